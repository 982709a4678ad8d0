#!/usr/bin/env python3
"""Writes content/levels/fragments/swamp-warehouses.json: the clay kiln on the clay island (optional), for merging
into content/levels/swamp.json by tools/swamp_layout.py. Its start-up is the last initializer of the level.

A warehouse's "index" is its saved id ("Warehouse" + index); a won forest empties the warehouses' record, so the
swamp's numbers start again at 0.
"""
import json, pathlib

# (object name, index, position, floor size, model, asset, type, cooldown, capacity per tier,
#  founding stages, founding XP, tier stages, tier XP)
WAREHOUSES = [
    ("ClayKiln", 0, (24, 62), (7, 5), "LumberShed", "ClayKiln", "Clay", 8, [20, 35, 50],
     [{"Plank": 20, "Rope": 10}], 25, [{"Plank": 20, "Brick": 10}, {"Ingot": 10, "Brick": 20}], 30),
]

objects = []
for name, index, (x, z), size, model, asset, type_, cooldown, caps, founding, fxp, tiers, txp in WAREHOUSES:
    objects.append({"kind": "Warehouse", "name": name, "position": [x, 0.0, z], "params": {
        "index": index, "state": "NotActive", "model": model, "size": list(size), "asset": asset, "type": type_,
        "cooldown": cooldown, "perTierCapacity": caps, "foundingStages": founding, "foundingXp": fxp,
        "tierStages": tiers, "tierXp": txp}})
objects.append({"kind": "WarehousesInitializer", "name": "WarehousesInitializer", "position": [0, 0.0, 0],
                "params": {"warehouses": [w[0] for w in WAREHOUSES]}})

fragment = {"objects": objects, "initializers": ["WarehousesInitializer"]}
out = pathlib.Path(__file__).resolve().parent.parent / "content" / "levels" / "fragments" / "swamp-warehouses.json"
out.parent.mkdir(parents=True, exist_ok=True)
out.write_text(json.dumps(fragment, indent=1) + "\n")
print(f"{out}: {len(WAREHOUSES)} warehouse(s)")
