#!/usr/bin/env python3
"""Writes content/levels/fragments/swamp-quests.json: the swamp's story, quests S0-S28, for merging into
content/levels/swamp.json by tools/swamp_layout.py.

The quests are the objects under the controller, in order; each one's saved id is "Quest_Swamp" + its position, so
the chain's order is frozen once a game has been saved: a new quest goes at the end. A quest's object stands at its
target, where the marker arrow and the camera's visit go; its start callbacks are the objects under it. Each quest
names the object it follows under the field its type takes (objects of the other swamp fragments by name, a bridge
by its index: its saved id is "Bridge_" + index). A type
whose world is still to come loads as a stand-in that goes live and rests there; a callback whose object the level
does not hold yet is left out by the layout until that object arrives.
"""
import json, pathlib

LOCATION = "Swamp"
MAIN_QUEST = "FIND A WAY OUT"

# (type, parameters, card text (None: generated), target (x, z), reward, icon, camera swing, start callbacks)
# A start callback is (kind, parameters).
CHAIN = [
    ("CollectXResourcesQuest", {"type": "Reeds", "goal": 10}, None, (0, -17), 10, "icon:Reeds", False, []),
    ("ClearThePathQuest", {"obstacle": 0}, "Clear the sunken log", (-8, -4), 20, "icon:Lock", True, []),
    ("TalkToHunterQuest", {"tradingSpot": "Hunter"}, "Talk to the hunter", (-24, -2), 15, "icon:Survivor", True, []),
    ("ObtainFishingRodQuest", {"fishMan": "FishMan"}, "Get a fishing rod", (-26, -10), 20, "icon:Fish", True, []),
    ("CollectXResourcesQuest", {"type": "Fish", "goal": 8}, None, (-33, -14), 15, "icon:Fish", True, []),
    ("FeedHunter", {"hunter": "Hunter", "tradeRecipie": "feed_hunter"}, "Feed the hunter", (-24, -2), 25, "icon:Survivor", True,
        [("OpenShopCallback", {"tradingSpot": "Hunter"})]),
    ("UpgradeSwampCampQuest", {"swampShelter": "SwampCamp", "tradeRecipie": "camp_1"}, "Trade for camp supplies", (10, -8), 30, "icon:Shelter", True, []),
    ("CraftResourcesQuest", {"type": "Rope"}, None, (-1, -9), 15, "icon:Rope", False, []),
    ("BuildABridgeQuest", {"bridge": 0}, "Build the north bridge", (10, 12), 30, "icon:Plank", True, []),
    ("BuildASpotForSearchlightQuest", {"bindedSpot": "Area0_Bonefire0"}, "Rebuild the island lamp", (6, 42), 15, "icon:Lamp", True, []),
    ("ActivateSearchlightQuest", {"bindedSpot": "Area0_Bonefire0"}, "Light the island lamp", (6, 42), 20, "icon:Lamp", True, []),
    ("CraftResourcesQuest", {"type": "Brick"}, None, (19, -14), 15, "icon:Brick", False, []),
    ("FollowTrailsQuest", {"trails": "TrailsEnd"}, "Follow the hunter's tracks", (-8, 56), 15, "icon:Survivor", True, []),
    ("InspectHunterHouseQuest", {"roofRemover": "HuntersHouse"}, "Search the hunter's house", (-12, 60), 20, "icon:Shelter", True, []),
    ("FindAPartOfABoatQuest", {"swampSpecialResource": "SwampSpeciarResource0"}, "Find the toolbox", (-12, 61), 25, "icon:Toolbox", True, []),
    ("UpgradeShelter", {"bindedShelter": "HuntersHearth", "tier": "Tent"}, "Light the hearth", (-8, 62), 25, "icon:Shelter", True, []),
    ("UpgradeBoatQuest", {"boat": "Boat", "tradeRecipie": "boat_1"}, "Patch the boat", (28, -12), 35, "icon:Fuel", True,
        [("SetMainQuestCallback", {"mainQuestDescription": "READY THE BOAT"})]),
    ("UpgradeSwampCampQuest", {"swampShelter": "SwampCamp", "tradeRecipie": "camp_2"}, "Trade for a hut", (10, -8), 35, "icon:Shelter", True, []),
    ("BuildABridgeQuest", {"bridge": 1}, "Build the east bridge", (30, 44), 30, "icon:Plank", True, []),
    ("UpgradeShelter", {"bindedShelter": "RigOutpost", "tier": "Tent"}, "Light the rig outpost", (50, 40), 25, "icon:Shelter", True, []),
    ("CraftResourcesQuest", {"type": "Ingot"}, None, (10, 5), 15, "icon:Ingot", False, []),
    # The rig stays hidden until this quest: its quest completes on any upgrade of the rig.
    ("BuildOilRIgQuest", {"oilRig": "OilRig"}, "Repair the oil rig", (62, 48), 40, "icon:Oil", True,
        [("ActivateObjectCallback", {"objectToActivate": "OilRig"})]),
    ("FindAPartOfABoatQuest", {"swampSpecialResource": "SwampSpeciarResource1"}, "Find the welder", (66, 36), 25, "icon:WeldingMachine", True, []),
    ("UpgradeBoatQuest", {"boat": "Boat", "tradeRecipie": "boat_2"}, "Fix the boat engine", (28, -12), 40, "icon:Fuel", True, []),
    ("CollectXResourcesQuest", {"type": "Oil", "goal": 10}, None, (58, 42), 15, "icon:Oil", True, []),
    ("UpgradeSwampCampQuest", {"swampShelter": "SwampCamp", "tradeRecipie": "camp_3"}, "Trade for a stilt house", (10, -8), 45, "icon:Shelter", True, []),
    ("UpgradeBoatQuest", {"boat": "Boat", "tradeRecipie": "boat_3"}, "Paint the boat", (28, -12), 40, "icon:Fuel", True, []),
    ("RefilTheBoatQuest", {"fuelPoint": "FuelPoint"}, "Fuel the boat", (24, -10), 60, "icon:Fuel", True,
        [("AddFuelRecipie", {"recipie": "fuel"}), ("SetMainQuestCallback", {"mainQuestDescription": "SAIL FOR HELP"})]),
    # The epilogue: it never completes, so the chain rests here while the boat sails.
    ("UpgradePlane", {}, None, (28, -12), 0, "icon:Fuel", True,
        [("DisactivateObjectCallback", {"objectToDisActivate": "Boat"}), ("ActivateObjectCallback", {"objectToActivate": "Departure"}),
         ("ShowRateUsCallback", {})]),
]

assert len(CHAIN) == 29, "the swamp's chain has twenty-nine quests"
assert sum(q[4] for q in CHAIN) == 720, "the swamp's quests pay 720 coins"

objects = [{"kind": "QuestsController", "name": "QuestsController", "position": [0, 0, 0],
            "params": {"locationType": LOCATION, "initialMainQuest": MAIN_QUEST, "delay": 1}}]
for i, (kind, params, text, (x, z), reward, icon, swing, callbacks) in enumerate(CHAIN):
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
out = pathlib.Path(__file__).resolve().parent.parent / "content" / "levels" / "fragments" / "swamp-quests.json"
out.parent.mkdir(parents=True, exist_ok=True)
out.write_text(json.dumps(fragment, indent=1, ensure_ascii=False) + "\n")
print(f"{out}: {len(CHAIN)} quests")
