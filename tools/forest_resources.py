#!/usr/bin/env python3
"""Writes content/levels/fragments/forest-resources.json: the forest's renewable nodes, their initializer and the
resource bar of the screen, for merging into content/levels/forest.json.

The clusters are the designer's table, in its order; the initializer starts the nodes in that order. Object names are
stable (they seed each node's look), so re-running gives the same file. The fragment has the level file's own shape:
"objects" to append to the level's objects and "initializers" to append to its start-up list.
"""
import pathlib, sys

sys.path.insert(0, str(pathlib.Path(__file__).resolve().parent))
import level_common

clusters = [
    ("CrashTree", "Tree", [(4, -22), (6, -12), (3, -17), (17, -24), (8, -25)]),
    ("W1Tree", "Tree", [(-12, 2), (-10, 8), (-6, 2), (-4, 9), (-9, 12), (-13, 7), (-7, -2), (-3, 4)]),
    ("G1Grass", "GrassPatch", [(20, 0), (24, -2), (27, 2), (22, 5), (26, 6), (19, 4), (29, -1), (23, 9)]),
    ("R1Boulder", "Boulder", [(-10, 20), (-6, 25), (-2, 22), (-9, 26), (-4, 18), (-12, 24)]),
    ("W2Tree", "Tree", [(30, 30), (34, 28), (28, 34), (36, 33), (32, 36), (26, 30), (38, 30), (30, 38)]),
    ("G2Grass", "GrassPatch", [(40, 4), (44, 2), (42, 8), (46, 6), (38, 0), (45, 10)]),
    ("O1Vein", "IronVein", [(17, 47), (21, 46), (24, 50), (22, 54), (18, 53), (15, 50)]),
    ("W3Tree", "Tree", [(0, 44), (-4, 48), (2, 52), (-6, 42), (30, 66), (34, 62), (36, 68), (28, 70)]),
    ("R2Boulder", "Boulder", [(-14, 66), (-18, 68), (-12, 70), (-16, 64), (-20, 70), (-10, 66)]),
    ("R3Boulder", "Boulder", [(46, 34), (50, 36), (44, 38), (48, 40), (52, 32), (54, 36)]),
    ("O2Vein", "IronVein", [(40, 76), (44, 80), (38, 84), (42, 86)]),
]

objects = []
names = []
for prefix, kind, points in clusters:
    for i, (x, z) in enumerate(points):
        name = f"{prefix}{i}"
        names.append(name)
        objects.append({"kind": "ResourceNode", "name": name, "position": [x, 0.0, z], "params": {"node": kind}})

objects.append({"kind": "ResourcesInitializer", "name": "ResourcesInitializer", "params": {"nodes": names}})
objects.append({"kind": "ResourcesHud", "name": "ResourcesHud"})

fragment = {"objects": objects, "initializers": ["ResourcesInitializer"]}
out = level_common.write_fragment("forest-resources", fragment)
print(f"{out}: {len(names)} nodes")
