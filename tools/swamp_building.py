#!/usr/bin/env python3
"""Writes content/levels/fragments/swamp-building.json: the swamp's structures, for merging into
content/levels/swamp.json by the swamp's layout script (it merges every swamp-*.json fragment).

The north and east bridges, the boat at the jetty with its fuel pump, the oil rig with its oil spot on the rig
island, and the fisherman by the hunter's landing, at the places and with the costs of the designer's brief.
A bridge's "index" is its saved id ("Bridge_" + index); the water that closes each bridge's gap is the level object
named in BLOCKERS (the layout puts it there under the bridge's id). The rig's root stays hidden until its quest
shows it. Start-up: BridgeInitializer, then SwampProgressInitializer (the collectibles, then the boat and the fuel
point), then FishMan; the rig and its extractor start themselves.
"""
import json, pathlib

root = pathlib.Path(__file__).resolve().parent.parent
fragments = root / "content" / "levels" / "fragments"

# The level objects (water) that block each bridge's gap until it is built.
BLOCKERS = {0: "Bridge_0", 1: "Bridge_1"}

bridges = [
    # (object name, index, first plank, last plank, planks, lanterns, site, stage, xp)
    ("NorthBridge", 0, (10, 14), (10, 30), 12, [(10, 16), (10, 22), (10, 28)], (10, 12), {"Plank": 20, "Rope": 10}, 40),
    ("EastBridge", 1, (32, 44), (46, 44), 14, [(34, 44), (39, 44), (44, 44)], (30, 44), {"Plank": 30, "Rope": 20, "Brick": 10}, 40),
]

def point(p):
    return [round(float(p[0]), 3), 0.0, round(float(p[1]), 3)]

objects = []
for name, index, first, last, planks, lanterns, site, stage, xp in bridges:
    # The deck runs half a plank past the first and the last plank's centre.
    half = [(b - a) / (planks - 1) / 2 for a, b in zip(first, last)]
    start = (first[0] - half[0], first[1] - half[1])
    end = (last[0] + half[0], last[1] + half[1])
    # Lanterns stand at the deck's side, not on its middle.
    side = [(x + 1.9, z) if first[0] == last[0] else (x, z + 1.9) for x, z in lanterns]
    objects.append({"kind": "Bridge", "name": name, "position": point(start), "params": {
        "index": index, "end": point(end), "planks": planks, "width": 3, "lanterns": [point(p) for p in side],
        "marker": point(site), "stages": [stage], "xp": xp, "combineDelay": 5, "obstaclesCollider": BLOCKERS[index]}})
objects.append({"kind": "BridgeInitializer", "name": "BridgeInitializer", "position": [0, 0.0, 0],
                "params": {"bridges": [b[0] for b in bridges]}})

# The boat lies along the jetty, bow to the east; the pump stands on the jetty beside it.
objects.append({"kind": "Boat", "name": "Boat", "position": [28.0, 0.0, -12.0], "rotation": [0, 90, 0]})
objects.append({"kind": "FuelPoint", "name": "FuelPoint", "position": [24.0, 0.0, -10.0], "params": {
    "marker": [24.0, 0.0, -13.0], "stages": [{"Fuel": 5}, {"Fuel": 10}], "xp": 30}})
objects.append({"kind": "SwampProgressInitializer", "name": "SwampProgressInitializer", "position": [0, 0.0, 0],
                "params": {"swampProgressMilestones": ["Boat", "FuelPoint"]}})

objects.append({"kind": "OilRig", "name": "OilRig", "position": [65.0, 0.0, 50.0], "active": False, "params": {
    "marker": [62.0, 0.0, 48.0], "stages": [{"Ingot": 20, "Plank": 30, "Rope": 20}], "xp": 60,
    "spot": [58.0, 0.0, 42.0], "spotId": "OilSpot", "maxAmount": 30}})

# Lio, the fisherman, faces the landing with his back to the fishing spots.
objects.append({"kind": "FishMan", "name": "FishMan", "position": [-26.0, 0.0, -10.0], "rotation": [0, 60, 0], "params": {
    "marker": [-23.5, 0.0, -11.5], "stages": [{"Wood": 15, "Reeds": 15}], "xp": 20}})

fragment = {"objects": objects, "initializers": ["BridgeInitializer", "SwampProgressInitializer", "FishMan"]}
out = fragments / "swamp-building.json"
out.parent.mkdir(parents=True, exist_ok=True)
out.write_text(json.dumps(fragment, indent=1) + "\n")
print(f"{out}: {len(bridges)} bridge(s), boat, fuel point, oil rig, fisherman")
