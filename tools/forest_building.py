#!/usr/bin/env python3
"""Writes content/levels/fragments/forest-building.json: the camp's shelter with its build site, its five stages, its
light and its fittings (the benches, stall and rack working as their tables), and the builders', shelters' and
crafting tables' initializers, for merging into content/levels/forest.json.

The fragment has the level file's own shape: "objects" to append to the level's objects and "initializers" to append
to its start-up list (builders before shelters). Every builder's id is written here and saved games key its built flag
by it: a new structure takes a new id (the next unused "Builder" number), and an id never moves to another structure.
"""
import json, pathlib

# Stage k pays for tier k -> k + 1 (Ruins -> Tent ... House -> SurvivalistHouse), requests in order.
stages = [
    {"Wood": 20},
    {"Wood": 30, "Plank": 15, "Grass": 20},
    {"Wood": 30, "Plank": 30, "Rope": 20, "Brick": 15},
    {"Plank": 40, "Brick": 30, "Ingot": 10, "Rope": 20},
    {"Plank": 50, "Brick": 40, "Ingot": 20, "Rope": 30},
]

# Builder ids of the shelter's six tier models (sleeping bag first) and of its bonfire.
tier_builders = ["Builder0", "Builder1", "Builder2", "Builder3", "Builder4", "Builder5"]
bonfire_builder = "Builder6"

# (kind, first tier, x, z, yaw, builder id, table): where each fitting stands from its tier on and what it works as.
# A crafting table's id keys its running batches in the save: a new table takes the next unused "CraftTable" number,
# and an id never moves to another table.
def craft(table_id, raw):
    return {"kind": "CraftTable", "id": table_id, "bindedType": raw}

fittings = [
    ("PlankBench", "Tent", 14, 9, -70, "Builder7", craft("CraftTable0", "Wood")),
    ("ShopStall", "Tent", 2, 10, 160, "Builder8", {"kind": "ResourceStore"}),
    ("LogBench", "Tent", 5.2, 2.8, 90, "Builder9", None),
    ("LogBench", "Tent", 7.0, 0.4, 15, "Builder10", None),
    ("RopeBench", "LuxuryTent", 0, 2, 110, "Builder11", craft("CraftTable1", "Grass")),
    ("Kiln", "LuxuryTent", 15, 0, -40, "Builder12", craft("CraftTable2", "Rock")),
    ("WeaponTable", "Hut", 4, 16, 200, "Builder13", {"kind": "WeaponTable"}),
    ("Smelter", "Hut", 16, 14, -120, "Builder14", craft("CraftTable3", "Ore")),
    ("FenceRing", "House", 8, 7, 0, "Builder15", None),
    ("DryingRack", "House", 12.8, 11.5, -30, "Builder16", None),
    ("SignalMast", "SurvivalistHouse", 2.5, 5.5, 0, "Builder17", None),
]

def table(kind, tier, x, z, yaw, builder, table):
    return dict(fitting=builder, **table)

builder_ids = tier_builders + [bonfire_builder] + [f[5] for f in fittings]
assert len(set(builder_ids)) == len(builder_ids), "a builder id is used twice"
table_ids = [f[6]["id"] for f in fittings if f[6] and "id" in f[6]]
assert len(set(table_ids)) == len(table_ids), "a crafting table id is used twice"

objects = [
    {
        "kind": "Shelter",
        "name": "MainShelter",
        "position": [8, 0.0, 6],
        "params": {
            "id": "MainShelter",
            "tier": "Ruins",
            "xp": 50,
            "delay": 0.1,
            "handDownTime": 1,
            "marker": [10, 0, 2],
            "respawnPoint": [10, 0, 3],
            "bubbleTiers": [0, 16, 22, 28, 34, 40],
            "bonefireLitDelay": 0.4,
            "tablesBuildDelay": 1,
            "stages": stages,
            "fittings": [{"kind": k, "tier": t, "position": [x, 0, z], "yaw": yaw, "builder": b} for k, t, x, z, yaw, b, _ in fittings],
            "tables": [table(*f) for f in fittings if f[6]],
            "tierBuilders": tier_builders,
            "bonfireBuilder": bonfire_builder,
        },
    },
    {"kind": "BuildersInitializers", "name": "BuildersInitializers"},
    {"kind": "SheltersInitializer", "name": "SheltersInitializer", "params": {"mainShelter": "MainShelter", "aditionalShelters": []}},
    # After the shelters: the tables of the tier already built stand when they catch up on batches made while closed.
    {"kind": "CraftTablesInitializers", "name": "CraftTablesInitializers"},
]

fragment = {"objects": objects, "initializers": ["BuildersInitializers", "SheltersInitializer", "CraftTablesInitializers"]}
out = pathlib.Path(__file__).resolve().parent.parent / "content" / "levels" / "fragments" / "forest-building.json"
out.parent.mkdir(parents=True, exist_ok=True)
out.write_text(json.dumps(fragment, indent=1) + "\n")
tables = sum(1 for f in fittings if f[6])
print(f"{out}: {len(stages)} shelter stages, {len(fittings)} fittings ({tables} working as tables)")
