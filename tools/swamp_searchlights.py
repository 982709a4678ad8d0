#!/usr/bin/env python3
"""Writes content/levels/fragments/swamp-searchlights.json: the swamp's three lamps in one area round the camp and
their initializer, for merging into content/levels/swamp.json by tools/swamp_layout.py.

The area prices its lamps by their distance from the camp along one curve; the lamps are listed farthest first and
named after the area ("Area0_Bonefire0" is the farthest). A lamp's name is its saved id.
"""
import pathlib, sys

sys.path.insert(0, str(pathlib.Path(__file__).resolve().parent))
import level_common

MAIN_SHELTER = (10, -8)
CURVE = [[0, 0], [0.6, 0.2], [0.8, 0.5], [1, 1]]

# id, first tier (types, min, max), second tier (types, min, max), lamps (x, z) farthest first
AREAS = [
    ("Area0", (["Wood", "Clay"], [10, 10], [30, 20]), (["Plank", "Rope"], [10, 5], [25, 15]),
     [(6, 42), (-14, -30), (28, 4)]),
]

objects = level_common.searchlight_objects(AREAS, MAIN_SHELTER, CURVE)
fragment = {"objects": objects, "initializers": ["SearchlightsInitializer"]}
out = level_common.write_fragment("swamp-searchlights", fragment)
print(f"{out}: {len(objects)} objects")
