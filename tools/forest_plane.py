#!/usr/bin/env python3
"""Writes content/levels/fragments/forest-plane.json: the crashed plane at the crash site (its state models and its
repair site), the four parts the crash threw into the forest, the plane's initializer, and the launch sling, for
merging into content/levels/forest.json by tools/forest_layout.py.

The plane's site stage k pays for the step from state k to k + 1 (stage 0 belongs to the burning plane and is never
asked for): each part is brought (the part itself), then fitted (resources). A part's saved id is "PlanePart" + its
index in the initializer's list, so the list's order is frozen once a game has been saved: a new part goes at the end.

The sling stays switched off until the sling's quest goes live (Quest_DarkForrest38 switches it on); the quest
objects come from fragments/forest-quests.json, so run tools/forest_quests.py first. Without that quest the sling
stays off.
"""
import json, pathlib

root = pathlib.Path(__file__).resolve().parent.parent
fragments = root / "content" / "levels" / "fragments"

def quest_names():
    path = fragments / "forest-quests.json"
    if not path.exists():
        return set()
    return {o["name"] for o in json.loads(path.read_text())["objects"]}

PLANE = (22, -18)
PLANE_YAW = -20
SITE = (20, -13)
PLANE_STAGES = [
    {},
    {"Wing": 1}, {"Plank": 20, "Ingot": 10, "Rope": 10},
    {"Wheel": 1}, {"Ingot": 15, "Rope": 15, "Brick": 10},
    {"Propeller": 1}, {"Ingot": 20, "Plank": 20, "Rope": 10},
    {"Tail": 1}, {"Ingot": 25, "Plank": 25, "Rope": 20, "Brick": 10},
]

# name, type, (x, y, z): the wing hangs in the crown of a pine the plane snapped on its way down (low enough to be
# reached from the ground); the others lie on the ground.
PARTS = [
    ("PlanePart0", "Wing", (26, 2.8, 55.3)),
    ("PlanePart1", "Wheel", (64, 0, 34)),
    ("PlanePart2", "Propeller", (-18, 0, 76)),
    ("PlanePart3", "Tail", (24, 0, 82)),
]

SLING = (32, -14)
SLING_SITE = (29, -18)
SLING_STAGES = [{"Plank": 60, "Rope": 40, "Ingot": 20, "Wood": 50}]
LOOK_POINTS = [[32, 0, -14], [28, 0, -12]]
SLING_QUEST = "Quest_DarkForrest38"

objects = [
    {"kind": "DestroyedPlane", "name": "CrashedPlane", "position": [PLANE[0], 0.0, PLANE[1]], "rotation": [0, PLANE_YAW, 0],
     "params": {"stages": PLANE_STAGES, "marker": [SITE[0], 0, SITE[1]], "burningWing": "BurningWing", "buildDelay": 1,
                "vfxPoint": [22, 2, -17], "xp": 30}},
    # The pine the wing came down in: its crown snapped and hangs over, the wing caught in it.
    {"kind": "BrokenTreetop", "name": "WingTree", "position": [24.3, 0.0, 56]},
]
for name, kind, (x, y, z) in PARTS:
    objects.append({"kind": "PlanePart", "name": name, "position": [x, y, z], "params": {"type": kind}})
objects.append({"kind": "PlaneInitializer", "name": "PlaneInitializer", "position": [0, 0.0, 0],
                "params": {"destroyedPlane": "CrashedPlane", "planeParts": [p[0] for p in PARTS]}})
objects.append({"kind": "Sling", "name": "LaunchSling", "position": [SLING[0], 0.0, SLING[1]], "active": False,
                "params": {"stages": SLING_STAGES, "marker": [SLING_SITE[0], 0, SLING_SITE[1]], "lokPoints": LOOK_POINTS,
                           "xp": 100, "plane": "CrashedPlane"}})
if SLING_QUEST in quest_names():
    objects.append({"kind": "ActivateObjectCallback", "name": f"{SLING_QUEST}.ShowSling", "parent": SLING_QUEST,
                    "params": {"objectToActivate": "LaunchSling"}})

fragment = {"objects": objects, "initializers": ["PlaneInitializer"]}
out = fragments / "forest-plane.json"
out.parent.mkdir(parents=True, exist_ok=True)
out.write_text(json.dumps(fragment, indent=1) + "\n")
print(f"{out}: plane, {len(PARTS)} parts, sling")
