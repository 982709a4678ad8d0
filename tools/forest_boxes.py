#!/usr/bin/env python3
"""Writes content/levels/fragments/forest-boxes.json: the forest's five rewarded boxes (a coin stash and four
resource boxes by the camp, each brought out by its quest), for merging into content/levels/forest.json by
tools/forest_layout.py. The boxes' table is in tools/rw_boxes.py, beside the swamp's.
"""
import pathlib, sys

sys.path.insert(0, str(pathlib.Path(__file__).resolve().parent))
import level_common, rw_boxes

out = level_common.write_fragment("forest-boxes", rw_boxes.fragment(rw_boxes.FOREST_BOXES, "DarkForrest"))
print(f"{out}: {len(rw_boxes.FOREST_BOXES)} box(es)")
