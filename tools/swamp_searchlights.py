#!/usr/bin/env python3
"""Writes content/levels/fragments/swamp-searchlights.json: the swamp's three lamps in one area round the camp and
their initializer, for merging into content/levels/swamp.json by tools/swamp_layout.py.

The area prices its lamps by their distance from the camp along one curve; the lamps are listed farthest first and
named after the area ("Area0_Bonefire0" is the farthest). A lamp's name is its saved id.
"""
import json, math, pathlib

MAIN_SHELTER = (10, -8)
CURVE = [[0, 0], [0.6, 0.2], [0.8, 0.5], [1, 1]]

# id, first tier (types, min, max), second tier (types, min, max), lamps (x, z) farthest first
AREAS = [
    ("Area0", (["Wood", "Clay"], [10, 10], [30, 20]), (["Plank", "Rope"], [10, 5], [25, 15]),
     [(6, 42), (-14, -30), (28, 4)]),
]

objects, setters = [], []
for area, (t1, min1, max1), (t2, min2, max2), lamps in AREAS:
    distances = [math.dist(p, MAIN_SHELTER) for p in lamps]
    assert distances == sorted(distances, reverse=True), f"{area}: lamps are listed farthest first"
    names = []
    for i, (x, z) in enumerate(lamps):
        name = f"{area}_Bonefire{i}"
        objects.append({"kind": "SearchlightSpot", "name": name, "position": [x, 0.0, z], "params": {"id": name, "xp": 20}})
        names.append(name)
    objects.append({"kind": "SearchlightsSetter", "name": area, "position": [MAIN_SHELTER[0], 0.0, MAIN_SHELTER[1]],
                    "params": {"id": area, "firstTier": t1, "minAmountsForFirstTier": min1, "maxAmountsForFirstTier": max1,
                               "secondTier": t2, "minAmountsForSecondTier": min2, "maxAmountsForSecondTier": max2,
                               "curve": CURVE, "mainShelter": [MAIN_SHELTER[0], 0.0, MAIN_SHELTER[1]], "spots": names}})
    setters.append(area)
objects.append({"kind": "SearchlightsInitializer", "name": "SearchlightsInitializer", "position": [0, 0.0, 0],
                "params": {"setters": setters}})

fragment = {"objects": objects, "initializers": ["SearchlightsInitializer"]}
out = pathlib.Path(__file__).resolve().parent.parent / "content" / "levels" / "fragments" / "swamp-searchlights.json"
out.parent.mkdir(parents=True, exist_ok=True)
out.write_text(json.dumps(fragment, indent=1) + "\n")
print(f"{out}: {len(objects)} objects")
