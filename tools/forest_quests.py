#!/usr/bin/env python3
"""Writes content/levels/fragments/forest-quests.json: the forest's story, quests F0-F39, for merging into
content/levels/forest.json (tools/forest_layout.py does the merge).

The fragment has the level file's own shape: "objects" to append to the level's objects and "initializers" to put
in the start-up list (second, right after the survivor: the quests' saved flags are loaded before the wing, the
survivors and the boxes read them). The quests are the objects under the controller, in order; each one's saved
id is "Quest_DarkForrest" + its position, so the chain's order is frozen once a game has been saved: a new quest
goes at the end. A quest's object stands at its target, where the marker arrow and the camera's visit go; its
start callbacks are the objects under it. Types whose world objects come later load as stand-ins that go live and
rest there; "later" notes what each will bind to once its objects exist.

The fragment names no object of the other files, so it checks on its own: a shelter quest raises the level's main
shelter, a path quest names its obstacle by index (its saved id is "InteractiveObstacle" + index), a survivor's quest
names its survivor by index (saved as "NpcInDistress" + index), a lamp's quest names its lamp by its saved id
(Area0_Bonefire2 …), a plane part's quest names its part by index (saved as "PlanePart" + index), the plane's and
the sling's quests bind to the level's plane and sling, and the exit quest listens to the level's exit tile. The
sling's and the exit's start callbacks (switching them on) come with their objects, from tools/forest_plane.py and
tools/forest_layout.py.
"""
import json, pathlib

LOCATION = "DarkForrest"
MAIN_QUEST = "SURVIVE THE NIGHT"

# (type, parameters, card text (None: generated), target (x, z), reward, icon, camera swing, start callbacks, later)
# A start callback is (kind, parameters).
chain = [
    ("CollectXResourcesQuest", {"type": "Wood", "goal": 5}, None, (6, -18), 5, "icon:Wood", False, [], None),
    ("CraftTorchQuest", {}, "Make a torch", (17, -9), 10, "icon:Torch", True, [], None),
    ("UpgradeShelter", {"tier": "Tent"}, "Build a tent", (10, 2), 15, "icon:Shelter", True, [], None),
    ("CollectXResourcesQuest", {"type": "Grass", "goal": 10}, None, (24, 3), 10, "icon:Grass", True, [], None),
    ("CraftResourcesQuest", {"type": "Plank"}, None, (14, 9), 10, "icon:Plank", False, [], None),
    ("SellResourcesQuest", {}, "Sell something for coins", (2, 10), 10, "icon:Coin", False, [], "the world shop"),
    ("UpgradeQuest", {"upgrade": "Torch"}, "Upgrade your torch at the shop", (2, 10), 15, "icon:Torch", True, [], "the shop"),
    ("UpgradeShelter", {"tier": "LuxuryTent"}, "Upgrade the tent", (10, 2), 20, "icon:Shelter", True, [], None),
    ("CraftResourcesQuest", {"type": "Rope"}, None, (0, 2), 10, "icon:Rope", False, [], None),
    ("SaveNpcQuest", {"bindedNpc": 0}, "Free Maya", (-16, 14), 20, "icon:Survivor", True, [], None),
    ("BuildGazeboQuest", {"bindedNpc": 0}, "Build Maya a shelter", (-14, 10), 20, "icon:Survivor", True, [], None),
    ("BuildASpotForSearchlightQuest", {"bindedSpot": "Area0_Bonefire2"}, "Rebuild the north lamp", (8, 28), 15, "icon:Lamp", True, [], None),
    ("ActivateSearchlightQuest", {"bindedSpot": "Area0_Bonefire2"}, "Light the north lamp", (8, 28), 20, "icon:Lamp", True, [], None),
    ("UpgradeShelter", {"tier": "Hut"}, "Build a hut", (10, 2), 30, "icon:Shelter", True, [], None),
    ("CraftTheBowQuest", {}, "Craft a bow", (4, 16), 20, "icon:Bow", True, [], "the weapon table's bow pop-up"),
    ("ClearThePathQuest", {"obstacle": 0}, "Clear the fallen pine", (8, 36), 20, "icon:Lock", True, [], None),
    ("UpgradeWeaponQuest", {}, "Upgrade your bow", (4, 16), 20, "icon:Bow", True, [], "the weapon-upgrading screen"),
    ("CollectXResourcesQuest", {"type": "Ore", "goal": 12}, None, (20, 50), 15, "icon:Ore", True, [], None),
    ("CraftResourcesQuest", {"type": "Ingot"}, None, (16, 14), 15, "icon:Ingot", False, [], None),
    ("BuildASpotForSearchlightQuest", {"bindedSpot": "Area1_Bonefire1"}, "Rebuild the clearing lamp", (16, 56), 15, "icon:Lamp", True, [], None),
    ("ActivateSearchlightQuest", {"bindedSpot": "Area1_Bonefire1"}, "Light the clearing lamp", (16, 56), 20, "icon:Lamp", True, [], None),
    ("FixThePlaneQuest", {"planePart": 0}, "Find the plane's wing", (26, 56), 20, "icon:Wing", True,
        [("SetMainQuestCallback", {"mainQuestDescription": "FIX THE PLANE"})], None),
    ("BringBackPartOfAPlaneQuest", {"state": "WingAttached"}, "Fit the wing", (20, -13), 30, "icon:Wing", True, [], None),
    ("UpgradeShelter", {"tier": "House"}, "Build a house", (10, 2), 40, "icon:Shelter", True, [], None),
    ("BuildASpotForSearchlightQuest", {"bindedSpot": "Area0_Bonefire1"}, "Rebuild the east lamp", (32, 18), 15, "icon:Lamp", True, [], None),
    ("ActivateSearchlightQuest", {"bindedSpot": "Area0_Bonefire1"}, "Light the east lamp", (32, 18), 20, "icon:Lamp", True, [], None),
    ("ClearThePathQuest", {"obstacle": 1}, "Clear the rockslide", (40, 18), 20, "icon:Lock", True, [], None),
    ("SaveNpcQuest", {"bindedNpc": 1}, "Free Tom", (52, 24), 20, "icon:Survivor", True, [], None),
    ("FixThePlaneQuest", {"planePart": 1}, "Find the landing wheel", (64, 34), 20, "icon:Wheel", True, [], None),
    ("BringBackPartOfAPlaneQuest", {"state": "WheelAttached"}, "Fit the wheel", (20, -13), 30, "icon:Wheel", True, [], None),
    ("UpgradeQuest", {"upgrade": "Tools"}, "Sharpen your tools at the shop", (2, 10), 15, "icon:Coin", True, [], "the shop"),
    ("BuildASpotForSearchlightQuest", {"bindedSpot": "Area1_Bonefire0"}, "Rebuild the quarry lamp", (-4, 62), 15, "icon:Lamp", True, [], None),
    ("ActivateSearchlightQuest", {"bindedSpot": "Area1_Bonefire0"}, "Light the quarry lamp", (-4, 62), 20, "icon:Lamp", True, [], None),
    ("FixThePlaneQuest", {"planePart": 2}, "Find the propeller", (-18, 76), 20, "icon:Propeller", True, [], None),
    ("BringBackPartOfAPlaneQuest", {"state": "PropellerAttached"}, "Fit the propeller", (20, -13), 30, "icon:Propeller", True, [], None),
    ("UpgradeShelter", {"tier": "SurvivalistHouse"}, "Finish the lodge", (10, 2), 50, "icon:Shelter", True,
        [("ShowRateUsCallback", {})], None),
    ("FixThePlaneQuest", {"planePart": 3}, "Find the tail", (24, 82), 20, "icon:Tail", True, [], None),
    ("BringBackPartOfAPlaneQuest", {"state": "TrailAttached"}, "Fit the tail", (20, -13), 40, "icon:Tail", True, [], None),
    ("FinalQuest", {}, "Build the launch sling", (32, -14), 50, "icon:Plane", True,
        [("SetMainQuestCallback", {"mainQuestDescription": "GET OUT OF HERE"})],
        None),
    # The win ends the level at once, so no coins are promised.
    ("LeaveForrestQuest", {}, "Fly out of the forest", (19, -17), 0, "icon:Plane", True, [], None),
]

assert len(chain) == 40, "the forest's chain has forty quests"
assert sum(q[4] for q in chain) == 810, "the forest's quests pay 810 coins"

objects = [{
    "kind": "QuestsController",
    "name": "QuestsController",
    "position": [0, 0, 0],
    "params": {"locationType": LOCATION, "initialMainQuest": MAIN_QUEST, "delay": 1},
}]
for i, (kind, params, text, (x, z), reward, icon, swing, callbacks, later) in enumerate(chain):
    name = f"Quest_{LOCATION}{i}"
    p = dict(params)
    if text is not None: p["questString"] = text
    p["reward"] = reward
    p["questSprite"] = icon
    if not swing: p["camOverlook"] = False
    objects.append({"kind": kind, "name": name, "parent": "QuestsController", "position": [x, 0, z], "params": p})
    for j, (callback, cp) in enumerate(callbacks):
        o = {"kind": callback, "name": f"{name}.{callback}{j}", "parent": name}
        if cp: o["params"] = cp
        objects.append(o)

fragment = {"objects": objects, "initializers": ["QuestsController"]}
out = pathlib.Path(__file__).resolve().parent.parent / "content" / "levels" / "fragments" / "forest-quests.json"
out.parent.mkdir(parents=True, exist_ok=True)
out.write_text(json.dumps(fragment, indent=1, ensure_ascii=False) + "\n")
print(f"{out}: {len(chain)} quests")
