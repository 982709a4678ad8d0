#!/usr/bin/env python3
"""Writes content/levels/fragments/forest-combat.json: the forest's four encounters (their enemies, zones and
revive delays), the markers through which the clearing and quarry lamps banish two of them, and the encounters'
initializer, for merging into content/levels/forest.json by tools/forest_layout.py.

An encounter's "index" is its saved id (CombatInstance + index): a new encounter takes an unused index, and an
index never moves to another encounter. The initializer starts them in index order.
"""
import json, pathlib

root = pathlib.Path(__file__).resolve().parent.parent
out = root / "content" / "levels" / "fragments" / "forest-combat.json"

# index, name, kind, tutorial, spawn points, zone centre, zone radius, revive delay, destroyer (or None)
ENCOUNTERS = [
    (0, "Lone wolf", "Wolf", True, [(8, 46)], (8, 46), 8, 120, (10, 48)),
    (1, "Wolf den", "Wolf", False, [(60, 30), (64, 28)], (62, 30), 10, 90, None),
    (2, "Lake snakes", "Snake", False, [(20, 84), (26, 86), (24, 80)], (23, 83), 8, 60, None),
    (3, "Quarry wolves", "Wolf", False, [(-14, 72), (-10, 74)], (-12, 72), 9, 90, (-10, 70)),
]

objects = []
for index, title, kind, tutorial, spawns, (cx, cz), radius, delay, destroyer in ENCOUNTERS:
    encounter = f"CombatInstance{index}"
    names = []
    for i, (x, z) in enumerate(spawns):
        name = f"{encounter}.{kind}{i}"
        params = {"kind": kind}
        if tutorial:
            params["isTutorialEnemy"] = True
        objects.append({"kind": "Enemy", "name": name, "position": [x, 0.0, z], "params": params})
        names.append(name)
    objects.append({"kind": "CombatInstance", "name": encounter, "position": [cx, 0.0, cz],
                    "params": {"index": index, "title": title, "enemies": names, "zoneRadius": radius, "reviveDelay": delay}})
    if destroyer:
        dx, dz = destroyer
        objects.append({"kind": "CombatInstanceDestroyer", "name": f"{encounter}.Destroyer", "position": [dx, 0.0, dz],
                        "params": {"encounter": encounter}})
objects.append({"kind": "CombatInstancesInitializer", "name": "CombatInstancesInitializer", "position": [0, 0.0, 0]})

fragment = {"objects": objects, "initializers": ["CombatInstancesInitializer"]}
out.parent.mkdir(parents=True, exist_ok=True)
out.write_text(json.dumps(fragment, indent=1) + "\n")
print(f"{out}: {len(objects)} objects")
