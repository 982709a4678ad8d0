#!/usr/bin/env python3
"""Writes content/levels/fragments/forest-opening.json: the crash site's story pieces, for merging into
content/levels/forest.json: the burning wing (the first light and respawn point) with its quests, the wreckage across
the only way out of its clearing, and the torch table. The burning wing starts with the level's initializers, after
the quest chain (whose fragment must come earlier in the list).

The wing is bound to the forest chain's quests by their ids (Quest_DarkForrest0: collect the wood, 1: the torch, 22:
the wing fitted back). Their objects come from fragments/forest-quests.json; run tools/forest_quests.py first. A quest
that fragment does not hold is left unbound: the wing then burns on and runs no opening, and the barrier and the
torch table keep their level defaults (off).
"""
import json, math, pathlib

root = pathlib.Path(__file__).resolve().parent.parent
fragments = root / "content" / "levels" / "fragments"

def quest_objects():
    """Quest object names by quest id, from the quest chain's fragment when there is one."""
    path = fragments / "forest-quests.json"
    if not path.exists():
        return {}
    names = {}
    for o in json.loads(path.read_text())["objects"]:
        quest_id = (o.get("params") or {}).get("id", o["name"])
        names[quest_id] = o["name"]
    return names

quests = quest_objects()
collect_wood, torch, restore_wing = (quests.get(f"Quest_DarkForrest{i}") for i in (0, 1, 22))

# The wreckage: across the gap the thicket ring round the wing leaves to the north, from bush to bush.
barrier_from, barrier_to = (4.6, -5.0), (23.6, -8.0)
dx, dz = barrier_to[0] - barrier_from[0], barrier_to[1] - barrier_from[1]
barrier_length = round(math.hypot(dx, dz), 2)
barrier_yaw = round(math.degrees(math.atan2(-dz, dx)), 1)  # turns the barrier's local x axis onto the line

wing = {"lightScale": 20, "respawnPoint": [14, 0, -15]}
if torch:
    wing.update({"bindedQuest": torch, "toarchQuest": torch, "improvePoint": "MainShelter", "obstacles": "WreckBarrier",
                 "toarchCraftSpot": "TorchTable"})
if collect_wood:
    wing["collect5WoodQuest"] = collect_wood
if restore_wing:
    wing["restoreWingQuest"] = restore_wing

objects = [
    # The fire is the first light (scale 20, lit radius 10) until the wing is fitted back on the plane.
    {"kind": "BurningWing", "name": "BurningWing", "position": [12, 0.0, -17], "rotation": [0, 15, 0], "params": wing},
    # Off by default: the opening puts it up on a new game and takes it away when the torch is lit.
    {"kind": "WreckBarrier", "name": "WreckBarrier",
     "position": [round((barrier_from[0] + barrier_to[0]) / 2, 2), 0.0, round((barrier_from[1] + barrier_to[1]) / 2, 2)],
     "rotation": [0, barrier_yaw, 0], "params": {"length": barrier_length}, "active": False},
    # Off by default: the opening shows it once the first wood is in.
    {"kind": "TorachCraftingTutorialTable", "name": "TorchTable", "position": [17, 0.0, -9], "rotation": [0, -20, 0],
     "params": {"image": "icon:Torch"}, "active": False},
]

fragment = {"objects": objects, "initializers": ["BurningWing"]}
out = fragments / "forest-opening.json"
out.parent.mkdir(parents=True, exist_ok=True)
out.write_text(json.dumps(fragment, indent=1) + "\n")
bound = [name for name in (collect_wood, torch, restore_wing) if name]
print(f"{out}: wing, barrier ({barrier_length} u), torch table; {len(bound)} of 3 quests bound")
