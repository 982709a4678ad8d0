#!/usr/bin/env python3
"""Writes content/levels/fragments/forest-workers.json: the forest's survivors in distress (Maya, Tom, Ben) and
their initializer, for merging into content/levels/forest.json (tools/forest_layout.py does the merge).

Each survivor names its saved id by "index" ("NpcInDistress" + index): a new survivor takes an unused index, and an
index never moves to another survivor. Its worker gathers from the resource nodes it names (tools/forest_resources.py
writes them). Every survivor takes the same attribute values: start, step, price and price step.
"""
import json, pathlib

ATTRIBUTES = {
    "capacity": 20, "capacityStep": 5, "capacityCost": 10, "capacityCostStep": 10,
    "movementSpeed": 2.0, "movementSpeedStep": 0.2, "movementSpeedCost": 10, "movementSpeedCostStep": 10,
    "toolPower": 0, "toolPowerStep": 0.25, "toolPowerCost": 20, "toolPowerCostStep": 20,
    "bagCapacity": 3, "bagCapacityStep": 1, "bagCapacityCost": 15, "bagCapacityCostStep": 15,
}

# (index, name, pinned at, rescue site, rescue costs, gazebo, gazebo costs, hand-down point, upgrade table, nodes, line)
survivors = [
    (0, "Maya", (-16, 14), (-15, 13), {"Plank": 10, "Rope": 5}, (-14, 10), {"Plank": 15, "Rock": 20}, (-13, 8), (-11, 14),
        [f"W1Tree{i}" for i in range(8)], "Store's full! Come and grab it."),
    # Tom is shut in the ranger cabin (52, 24); its door is on the south side.
    (1, "Tom", (52, 24.6), (52, 22.8), {"Plank": 15, "Ingot": 5}, (48, 28), {"Brick": 20, "Plank": 20}, (48, 26), (50, 28),
        [f"R3Boulder{i}" for i in range(6)], "No room left. Empty the store?"),
    (2, "Ben", (-22, 64.4), (-22, 62.8), {"Ingot": 10, "Rope": 10}, (-20, 60), {"Brick": 30, "Plank": 20}, (-19, 58), (-18, 60),
        [f"R2Boulder{i}" for i in range(6)], "I'm stacked up here!"),
]

objects = []
for index, name, (x, z), (rx, rz), rescue, (gx, gz), gazebo, (hx, hz), (tx, tz), nodes, line in survivors:
    objects.append({
        "kind": "NpcInDistress",
        "name": f"NpcInDistress{index}",
        "position": [x, 0, z],
        "params": {
            "index": index,
            "name": name,
            "state": "WaitingToBeFound",
            "rescueSite": [rx, 0, rz],
            "rescueStages": [rescue],
            "rescueXp": 25,
            "gazebo": [gx, 0, gz],
            "gazeboStages": [gazebo],
            "gazeboXp": 30,
            "handDownPoint": [hx, 0, hz],
            "upgradeTable": [tx, 0, tz],
            "nodes": nodes,
            "line": line,
            "popupTime": 1.0,
            "attributes": ATTRIBUTES,
        },
    })
objects.append({
    "kind": "NpcsToResqueInitializer",
    "name": "NpcsToResqueInitializer",
    "position": [0, 0, 0],
    "params": {"npcs": [f"NpcInDistress{s[0]}" for s in survivors]},
})

fragment = {"objects": objects, "initializers": ["NpcsToResqueInitializer"]}
out = pathlib.Path(__file__).resolve().parent.parent / "content" / "levels" / "fragments" / "forest-workers.json"
out.parent.mkdir(parents=True, exist_ok=True)
out.write_text(json.dumps(fragment, indent=1, ensure_ascii=False) + "\n")
print(f"{out}: {len(survivors)} survivors")
