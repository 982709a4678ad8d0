#!/usr/bin/env python3
"""Writes content/levels/fragments/swamp-resources.json: the swamp's renewable nodes (dead trees, reed beds, clay pits,
bog iron, fishing spots), their initializer and the resource bar of the screen, for merging into
content/levels/swamp.json by tools/swamp_layout.py.

The clusters are the designer's table in its order; the initializer starts the nodes in that order. Object names are
stable (they seed each node's look), so re-running gives the same file.
"""
import json, pathlib

# (name prefix, node kind, dead tree, positions)
CLUSTERS = [
    # Camp island and the hunter's landing
    ("CampTree", "Tree", True, [(-4, 2), (0, 6), (-8, 4), (2, 10), (-6, 8), (-1, -1)]),
    ("CampReeds", "ReedBed", False, [(0, -16), (-4, -20), (2, -22), (-2, -12), (4, -18), (-6, -16)]),
    ("FishingSpot", "FishingSpot", False, [(-32, -14), (-34, -10), (-30, -18), (-36, -16)]),
    ("MarshReeds", "ReedBed", False, [(-16, -30), (-12, -34), (-18, -36), (-10, -28), (-14, -38), (-20, -32)]),
    # Clay island
    ("ClayPit", "ClayPit", False, [(12, 40), (16, 44), (8, 36), (4, 40), (20, 36), (24, 38), (22, 42), (14, 34)]),
    ("BogIron", "BogIronVein", False, [(4, 50), (8, 54), (2, 56), (10, 50), (6, 58)]),
    ("IslandTree", "Tree", True, [(18, 52), (22, 50), (24, 56), (16, 58), (20, 60), (26, 52)]),
    ("ShoreReeds", "ReedBed", False, [(0, 34), (-4, 36), (-2, 32), (2, 30)]),
    # Rig island
    ("RigBogIron", "BogIronVein", False, [(52, 32), (56, 34), (54, 30), (58, 32)]),
    ("RigTree", "Tree", True, [(48, 50), (52, 54), (46, 56)]),
]

objects, names = [], []
for prefix, kind, dead, points in CLUSTERS:
    for i, (x, z) in enumerate(points):
        name = f"{prefix}{i}"
        names.append(name)
        params = {"node": kind}
        if dead:
            params["dead"] = True
        objects.append({"kind": "ResourceNode", "name": name, "position": [x, 0.0, z], "params": params})

def count(kind):
    return sum(len(c[3]) for c in CLUSTERS if c[1] == kind)

assert (count("Tree"), count("ReedBed"), count("ClayPit"), count("BogIronVein"), count("FishingSpot")) == (15, 16, 8, 9, 4), \
    "the swamp has 15 trees, 16 reed beds, 8 clay pits, 9 bog-iron veins and 4 fishing spots"

objects.append({"kind": "ResourcesInitializer", "name": "ResourcesInitializer", "params": {"nodes": names}})
objects.append({"kind": "ResourcesHud", "name": "ResourcesHud"})

fragment = {"objects": objects, "initializers": ["ResourcesInitializer"]}
out = pathlib.Path(__file__).resolve().parent.parent / "content" / "levels" / "fragments" / "swamp-resources.json"
out.parent.mkdir(parents=True, exist_ok=True)
out.write_text(json.dumps(fragment, indent=1) + "\n")
print(f"{out}: {len(names)} nodes")
