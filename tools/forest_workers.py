#!/usr/bin/env python3
"""Writes content/levels/fragments/forest-workers.json: the forest's survivors in distress (Maya, Tom, Ben) and
their initializer, for merging into content/levels/forest.json (tools/forest_layout.py does the merge).

Each survivor names its saved id by "index" ("NpcInDistress" + index): a new survivor takes an unused index, and an
index never moves to another survivor. Its worker gathers from the resource nodes it names (tools/forest_resources.py
writes them). Every survivor takes the same attribute values: start, step, price and price step.
"""
import pathlib, sys

sys.path.insert(0, str(pathlib.Path(__file__).resolve().parent))
import level_common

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

objects = level_common.survivor_objects(survivors, ATTRIBUTES)
fragment = {"objects": objects, "initializers": ["NpcsToResqueInitializer"]}
out = level_common.write_fragment("forest-workers", fragment, ensure_ascii=False)
print(f"{out}: {len(survivors)} survivors")
