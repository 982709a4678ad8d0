#!/usr/bin/env python3
"""Writes content/levels/fragments/forest-warehouses.json: the forest's warehouses, for merging into
content/levels/forest.json by tools/forest_layout.py.

Warehouse0 is the lumber shed west of the camp: undiscovered until the survivor walks in, founded at the site before
its door, then it makes wood into its own store; its tier site by the south-east corner raises the capacity. A
warehouse's "index" is its saved id ("Warehouse" + index): a new warehouse takes an unused index, never a used one.
The warehouses' start-up is the last initializer of the level.
"""
import json, pathlib

root = pathlib.Path(__file__).resolve().parent.parent
fragments = root / "content" / "levels" / "fragments"

warehouses = [
    # (object name, index, position, floor size, asset, type, cooldown, capacity per tier,
    #  founding stages, founding XP, tier stages, tier XP)
    ("LumberShed", 0, (-22, 30), (7, 5), "LumberShed", "Wood", 6, [20, 35, 50],
     [{"Plank": 20, "Rope": 10}], 25, [{"Plank": 20, "Brick": 10}, {"Plank": 30, "Ingot": 10}], 30),
]

objects = []
for name, index, (x, z), size, asset, type_, cooldown, capacities, founding, founding_xp, tiers, tier_xp in warehouses:
    objects.append({"kind": "Warehouse", "name": name, "position": [x, 0.0, z], "params": {
        "index": index, "state": "NotActive", "model": "LumberShed", "size": list(size), "asset": asset, "type": type_,
        "cooldown": cooldown, "perTierCapacity": capacities, "foundingStages": founding, "foundingXp": founding_xp,
        "tierStages": tiers, "tierXp": tier_xp}})
objects.append({"kind": "WarehousesInitializer", "name": "WarehousesInitializer", "position": [0, 0.0, 0],
                "params": {"warehouses": [w[0] for w in warehouses]}})

fragment = {"objects": objects, "initializers": ["WarehousesInitializer"]}
out = fragments / "forest-warehouses.json"
out.parent.mkdir(parents=True, exist_ok=True)
out.write_text(json.dumps(fragment, indent=1) + "\n")
print(f"{out}: {len(warehouses)} warehouse(s)")
