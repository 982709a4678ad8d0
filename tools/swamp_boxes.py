#!/usr/bin/env python3
"""Writes content/levels/fragments/swamp-boxes.json: the swamp's rewarded boxes, for merging into
content/levels/swamp.json by tools/swamp_layout.py. The boxes' table is in tools/rw_boxes.py, beside the forest's.
"""
import pathlib, sys

sys.path.insert(0, str(pathlib.Path(__file__).resolve().parent))
import level_common, rw_boxes

out = level_common.write_fragment("swamp-boxes", rw_boxes.fragment(rw_boxes.SWAMP_BOXES, "Swamp"))
print(f"{out}: {len(rw_boxes.SWAMP_BOXES)} box(es)")
