#!/usr/bin/env python3
"""Writes content/levels/fragments/swamp-workers.json: the swamp's two survivors in distress (Priya in the reed
marsh, Sam in the wolf woods; both optional, off the story's path) and their initializer, for merging into
content/levels/swamp.json by tools/swamp_layout.py.

A survivor's "index" is its saved id ("NpcInDistress" + index); a won forest empties the survivors' record, so the
swamp's numbers start again at 0. Its worker gathers from the nodes it names (tools/swamp_resources.py writes them).
"""
import json, pathlib

ATTRIBUTES = {
    "capacity": 20, "capacityStep": 5, "capacityCost": 10, "capacityCostStep": 10,
    "movementSpeed": 2.0, "movementSpeedStep": 0.2, "movementSpeedCost": 10, "movementSpeedCostStep": 10,
    "toolPower": 0, "toolPowerStep": 0.25, "toolPowerCost": 20, "toolPowerCostStep": 20,
    "bagCapacity": 3, "bagCapacityStep": 1, "bagCapacityCost": 15, "bagCapacityCostStep": 15,
}

# (index, name, pinned at, rescue site, rescue costs, gazebo, gazebo costs, hand-down point, upgrade table, nodes, line)
SURVIVORS = [
    (0, "Priya", (-22, -38), (-21, -36.5), {"Reeds": 20, "Wood": 10}, (-18, -40), {"Plank": 15, "Rope": 10}, (-17, -38),
        (-20, -41), [f"MarshReeds{i}" for i in range(6)], "Reeds are piling up here!"),
    (1, "Sam", (-30, 74), (-29, 72.5), {"Plank": 20, "Ingot": 5}, (-26, 76), {"Brick": 20, "Plank": 20}, (-25, 74),
        (-28, 77), [f"BogIron{i}" for i in range(5)], "The store's full, friend."),
]

objects = []
for index, name, (x, z), (rx, rz), rescue, (gx, gz), gazebo, (hx, hz), (tx, tz), nodes, line in SURVIVORS:
    objects.append({"kind": "NpcInDistress", "name": f"NpcInDistress{index}", "position": [x, 0, z], "params": {
        "index": index, "name": name, "state": "WaitingToBeFound",
        "rescueSite": [rx, 0, rz], "rescueStages": [rescue], "rescueXp": 25,
        "gazebo": [gx, 0, gz], "gazeboStages": [gazebo], "gazeboXp": 30,
        "handDownPoint": [hx, 0, hz], "upgradeTable": [tx, 0, tz],
        "nodes": nodes, "line": line, "popupTime": 1.0, "attributes": ATTRIBUTES}})
objects.append({"kind": "NpcsToResqueInitializer", "name": "NpcsToResqueInitializer", "position": [0, 0, 0],
                "params": {"npcs": [f"NpcInDistress{s[0]}" for s in SURVIVORS]}})

fragment = {"objects": objects, "initializers": ["NpcsToResqueInitializer"]}
out = pathlib.Path(__file__).resolve().parent.parent / "content" / "levels" / "fragments" / "swamp-workers.json"
out.parent.mkdir(parents=True, exist_ok=True)
out.write_text(json.dumps(fragment, indent=1, ensure_ascii=False) + "\n")
print(f"{out}: {len(SURVIVORS)} survivors")
