#!/usr/bin/env python3
"""Writes content/levels/fragments/forest-searchlights.json: the forest's five lamps in two areas round the camp and
their initializer, for merging into content/levels/forest.json by tools/forest_layout.py.

Each area prices its lamps by their distance from the camp's shelter along one curve; its lamps are listed
farthest first and named after the area ("Area0_Bonefire0" is the first area's farthest). A lamp's name is its
saved id: a new lamp takes a new name, and a name never moves to another lamp.
"""
import pathlib, sys

sys.path.insert(0, str(pathlib.Path(__file__).resolve().parent))
import level_common

MAIN_SHELTER = (8, 6)
CURVE = [[0, 0], [0.6, 0.2], [0.8, 0.5], [1, 1]]

# id, first tier (types, min, max), second tier (types, min, max), lamps (x, z) farthest first
AREAS = [
    ("Area0", (["Wood", "Rock"], [15, 10], [45, 30]), (["Plank", "Rope"], [10, 5], [30, 20]),
     [(-18, 24), (32, 18), (8, 28)]),
    ("Area1", (["Wood", "Ore"], [20, 10], [40, 25]), (["Plank", "Ingot"], [15, 5], [30, 15]),
     [(-4, 62), (16, 56)]),
]

objects = level_common.searchlight_objects(AREAS, MAIN_SHELTER, CURVE)
fragment = {"objects": objects, "initializers": ["SearchlightsInitializer"]}
out = level_common.write_fragment("forest-searchlights", fragment)
print(f"{out}: {len(objects)} objects")
