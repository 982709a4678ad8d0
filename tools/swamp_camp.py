#!/usr/bin/env python3
"""Writes content/levels/fragments/swamp-camp.json: the swamp camp (a traded shelter that starts at Tent) with its
fittings by tier, the landing fire, the hunter's hearth and the rig outpost (build-site shelters), the hunter Gus at
his trading spot, and the builders', shelters' and crafting tables' initializers, for merging into
content/levels/swamp.json by tools/swamp_layout.py.

Every builder's id is written here and saved games key its built flag by it: the swamp's builders take the numbers
from 100 up (other swamp structures keep below), a new structure takes the next unused number, and an id never moves
to another structure. A crafting table's id keys its running batches in the same way.
"""
import json, pathlib

root = pathlib.Path(__file__).resolve().parent.parent
out = root / "content" / "levels" / "fragments" / "swamp-camp.json"

next_builder = [100]

def builder():
    b = f"Builder{next_builder[0]}"
    next_builder[0] += 1
    return b

def builders(n):
    return [builder() for _ in range(n)]

def craft(table_id, raw):
    return {"kind": "CraftTable", "id": table_id, "bindedType": raw}

# The camp's fittings: (kind, first tier, x, z, yaw, table). The arrays are cumulative by tier.
CAMP_FITTINGS = [
    ("PlankBench", "Tent", 15, -3, -60, craft("CraftTable0", "Wood")),
    ("ShopStall", "Tent", 4, -3, 160, {"kind": "ResourceStore"}),
    ("WeaponTable", "Tent", 5, -13, 200, {"kind": "WeaponTable"}),
    ("RopeBench", "LuxuryTent", -1, -9, 110, craft("CraftTable1", "Reeds")),
    ("Kiln", "LuxuryTent", 19, -14, -40, craft("CraftTable2", "Clay")),
    ("Smelter", "Hut", 10, 5, 180, craft("CraftTable3", "SwampOre")),
    # House: lantern posts and the smoke rack.
    ("SignalMast", "House", 15.5, -8.5, 0, None),
    ("SignalMast", "House", 4.5, -8.5, 0, None),
    ("DryingRack", "House", 14, -0.5, -20, None),
]

def fittings(rows):
    fits, tables = [], []
    for kind, tier, x, z, yaw, table in rows:
        b = builder()
        fits.append({"kind": kind, "tier": tier, "position": [x, 0, z], "yaw": yaw, "builder": b})
        if table:
            tables.append(dict(fitting=b, **table))
    return fits, tables

camp_fittings, camp_tables = fittings(CAMP_FITTINGS)
objects = [{
    "kind": "SwampShelter",
    "name": "SwampCamp",
    "position": [10, 0.0, -8],
    "params": {
        "id": "SwampCamp",
        "tier": "Tent",
        # Far enough out that the stilt lodges and their porches stand clear of the fire pit.
        "fire": [10, 0, -11.4],
        "respawnPoint": [14, 0, -15],
        "bubbleTiers": [0, 16, 22, 28, 34, 40],
        "bonefireLitDelay": 0.4,
        "tablesBuildDelay": 1,
        "fittings": camp_fittings,
        "tables": camp_tables,
        "tierBuilders": builders(6),
        "bonfireBuilder": builder(),
    },
}]

# The additional shelters: (object name, id, position, starting tier, fire, marker, respawn, bubble scales, stages, xp)
ADDITIONAL = [
    # The hunter's fire: always lit; its site has one placeholder stage and loads finished.
    ("LandingFire", "AditionalShelter0", (-20, -10.5), "Tent", (-22, -6.5), None, (-20, -5), [0, 16, 16, 16, 16, 16],
     [{"Wood": 1}], 0),
    ("HuntersHearth", "AditionalShelter1", (-6.5, 62), "Ruins", (-8, 61), (-8, 59.5), (-8, 59), [0, 14, 20, 20, 20, 20],
     [{"Wood": 20, "Clay": 10}, {"Plank": 20, "Brick": 10}], 40),
    # Its fire burns on the rig's side of the shelter, so the rig frogs' zone reaches into its light: they can be
    # fought from where the light holds.
    ("RigOutpost", "AditionalShelter2", (50, 41.5), "Ruins", (53, 42), (52, 38), (51, 37.5), [0, 14, 20, 20, 20, 20],
     [{"Wood": 25, "Brick": 15}, {"Plank": 25, "Ingot": 10}], 40),
]
for name, sid, (x, z), tier, (fx, fz), marker, (rx, rz), bubbles, stages, xp in ADDITIONAL:
    params = {"id": sid, "tier": tier, "look": "Swamp", "xp": xp, "delay": 0.1, "handDownTime": 1, "fire": [fx, 0, fz],
              "respawnPoint": [rx, 0, rz], "bubbleTiers": bubbles, "stages": stages,
              "tierBuilders": builders(6), "bonfireBuilder": builder()}
    if marker:
        params["marker"] = [marker[0], 0, marker[1]]
    objects.append({"kind": "Shelter", "name": name, "position": [x, 0.0, z], "params": params})

# Gus, the hunter: his trading spot opens with the story (the feed-the-hunter quest's callback), and he stands in it.
objects.append({"kind": "TradingSpot", "name": "Hunter", "position": [-24, 0.0, -2], "params": {"isOpen": False, "line": "Bring me fish, stranger. Then we talk."}})
objects.append({"kind": "HunterFigure", "name": "Gus", "position": [-24, 0.0, -2], "rotation": [0, 120, 0]})

objects += [
    {"kind": "BuildersInitializers", "name": "BuildersInitializers"},
    {"kind": "SwampSheltersInitializer", "name": "SwampSheltersInitializer",
     "params": {"swampMainCamp": "SwampCamp", "aditionalShelters": [a[0] for a in ADDITIONAL]}},
    # After the shelters: the tables of the tier already built stand when they catch up on batches made while closed.
    {"kind": "CraftTablesInitializers", "name": "CraftTablesInitializers"},
]

ids = [b for o in objects if o["kind"] in ("SwampShelter", "Shelter") for b in o["params"]["tierBuilders"] + [o["params"]["bonfireBuilder"]]]
ids += [f["builder"] for f in camp_fittings]
assert len(set(ids)) == len(ids), "a builder id is used twice"

fragment = {"objects": objects, "initializers": ["BuildersInitializers", "SwampSheltersInitializer", "CraftTablesInitializers"]}
out.parent.mkdir(parents=True, exist_ok=True)
out.write_text(json.dumps(fragment, indent=1) + "\n")
print(f"{out}: camp with {len(camp_fittings)} fittings ({len(camp_tables)} tables), {len(ADDITIONAL)} more shelters, builders 100-{next_builder[0] - 1}")
