#!/usr/bin/env python3
"""Writes content/levels/fragments/forest-boxes.json: the forest's five rewarded boxes (a coin stash and four
resource boxes by the camp, each brought out by its quest), for merging into content/levels/forest.json by
tools/forest_layout.py. The boxes' table is in tools/rw_boxes.py, beside the swamp's.
"""
import json, pathlib, sys

sys.path.insert(0, str(pathlib.Path(__file__).resolve().parent))
import rw_boxes

root = pathlib.Path(__file__).resolve().parent.parent
out = root / "content" / "levels" / "fragments" / "forest-boxes.json"
out.parent.mkdir(parents=True, exist_ok=True)
out.write_text(json.dumps(rw_boxes.fragment(rw_boxes.FOREST_BOXES, "DarkForrest"), indent=1) + "\n")
print(f"{out}: {len(rw_boxes.FOREST_BOXES)} box(es)")
