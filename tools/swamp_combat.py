#!/usr/bin/env python3
"""Writes content/levels/fragments/swamp-combat.json: the swamp's four encounters (shore frogs, rig frogs, trail
snakes, marsh wolves), the marker through which the island lamp banishes the first and third, and the encounters'
initializer, for merging into content/levels/swamp.json by tools/swamp_layout.py.

An encounter's "index" is its saved id (CombatInstance + index); a won forest empties the encounters' record, so the
swamp's numbers start again at 0. The initializer starts them in index order.
"""
import json, pathlib

# index, name, enemy kind, spawn points, zone centre, zone radius, revive delay, destroyer (or None)
ENCOUNTERS = [
    (0, "Shore frogs", "Frog", [(18, 34), (22, 36)], (20, 35), 8, 60, (16, 38)),
    (1, "Rig frogs", "Frog", [(62, 54), (66, 52), (60, 58)], (63, 55), 10, 60, None),
    (2, "Trail snakes", "MarshSnake", [(-4, 52), (0, 54)], (-2, 52), 5, 60, (-2, 52)),
    (3, "Marsh wolves", "MarshWolf", [(-26, 66), (-22, 70)], (-24, 68), 9, 90, None),
]

objects = []
for index, title, kind, spawns, (cx, cz), radius, delay, destroyer in ENCOUNTERS:
    encounter = f"CombatInstance{index}"
    names = []
    for i, (x, z) in enumerate(spawns):
        name = f"{encounter}.{kind}{i}"
        objects.append({"kind": "Enemy", "name": name, "position": [x, 0.0, z], "params": {"kind": kind}})
        names.append(name)
    objects.append({"kind": "CombatInstance", "name": encounter, "position": [cx, 0.0, cz],
                    "params": {"index": index, "title": title, "enemies": names, "zoneRadius": radius, "reviveDelay": delay}})
    if destroyer:
        objects.append({"kind": "CombatInstanceDestroyer", "name": f"{encounter}.Destroyer",
                        "position": [destroyer[0], 0.0, destroyer[1]], "params": {"encounter": encounter}})
objects.append({"kind": "CombatInstancesInitializer", "name": "CombatInstancesInitializer", "position": [0, 0.0, 0]})

fragment = {"objects": objects, "initializers": ["CombatInstancesInitializer"]}
out = pathlib.Path(__file__).resolve().parent.parent / "content" / "levels" / "fragments" / "swamp-combat.json"
out.parent.mkdir(parents=True, exist_ok=True)
out.write_text(json.dumps(fragment, indent=1) + "\n")
print(f"{out}: {len(ENCOUNTERS)} encounters")
