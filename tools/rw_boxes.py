#!/usr/bin/env python3
"""The rewarded boxes of a level as level objects: each box, the group its quest brings out, and their two
initializers (boxes of no quest, then the quests' groups, which start after the quest chain).

Used by tools/forest_boxes.py; the swamp's level tools call `fragment(SWAMP_BOXES, "Swamp")` once the swamp's
quests exist. A box's "index" is its saved id (with the location): a new box takes an unused index of its kind,
and an index never moves to another box.
"""

# (kind, name, quest number, (x, z), reward type or None for coins, amount, resetTime, index)
FOREST_BOXES = [
    ("RWCoinsBox", "CoinStash", 5, (4, 12), None, 25, 600, 0),
    ("RwBox", "WoodBox", 7, (-4, 0), "Wood", 40, 300, 0),
    ("RwBox", "PlankBox", 13, (12, 14), "Plank", 25, 300, 1),
    ("RwBox", "IngotBox", 23, (14, 18), "Ingot", 15, 400, 2),
    ("RwBox", "RopeBox", 35, (2, 18), "Rope", 30, 400, 3),
]

SWAMP_BOXES = [
    ("RwBox", "ReedsBox", 6, (4, -14), "Reeds", 30, 300, 0),
    ("RwBox", "ClayBox", 11, (14, 46), "Clay", 30, 300, 1),
    ("RWCoinsBox", "SwampCoinStash", 17, (6, -2), None, 40, 600, 0),
    ("RwBox", "SwampOreBox", 23, (52, 36), "SwampOre", 30, 400, 2),
]

TWEEN_TIME = 0.3
END_POINT_OFFSET = 1.5
MID_POINT_OFFSET = 3


def fragment(boxes, location):
    """{"objects", "initializers"} for `boxes` of the level whose quests are named "Quest_" + location + number."""
    objects = []
    for kind, name, quest, (x, z), type_, amount, reset, index in boxes:
        params = {"index": index, "amount": amount, "resetTime": reset, "tweenTime": TWEEN_TIME,
                  "endPointOffset": END_POINT_OFFSET, "midPointOffset": MID_POINT_OFFSET}
        if type_ is not None:
            params["type"] = type_
        objects.append({"kind": kind, "name": name, "position": [x, 0.0, z], "params": params})
    for kind, name, quest, _, _, _, _, _ in boxes:
        objects.append({"kind": "ContextActivatedRw", "name": f"Quest_{location}{quest}.Rw", "position": [0, 0.0, 0],
                        "params": {"quest": f"Quest_{location}{quest}", "rwBoxes": [name]}})
    objects.append({"kind": "RwBoxesInitializer", "name": "RwBoxesInitializer", "position": [0, 0.0, 0], "params": {"boxes": []}})
    objects.append({"kind": "QuestsRwInitializer", "name": "QuestsRwInitializer", "position": [0, 0.0, 0],
                    "params": {"groups": [f"Quest_{location}{b[2]}.Rw" for b in boxes]}})
    return {"objects": objects, "initializers": ["RwBoxesInitializer", "QuestsRwInitializer"]}
