#!/usr/bin/env python3
"""Writes content/levels/forest.json: the forest's ground, its walls of trees and cliffs, the crash site and camp.

The designer edits the tables below and runs this script; the level file is its output. Object names are stable
(they seed each prop's look), so re-running with the same tables gives the same file.
"""
import json, math, random, pathlib

random.seed(1)
objects = []

def add(kind, name, x, z, y=0.0, rot=None, params=None, parent=None, active=True):
    o = {"kind": kind, "name": name, "position": [round(x, 2), round(y, 2), round(z, 2)]}
    if rot is not None: o["rotation"] = [0, round(rot, 1), 0]
    if parent: o["parent"] = parent
    if params: o["params"] = params
    if not active: o["active"] = False
    objects.append(o)

# Ground x -40…80, z -40…100.
add("Ground", "Ground", 20, 30, params={"size": [120, 140]})
add("PlayerStart", "PlayerStart", 14, -15)
# The survivor; its start-up places it at the saved respawn point.
add("Player", "Player", 14, -15)

# The crash site: the fuselage; the burning wing, the wreck barrier and the torch table come from tools/forest_opening.py.
add("PlaneWreck", "CrashedPlane", 22, -18, rot=-20)
opening = json.loads((pathlib.Path(__file__).resolve().parent.parent / "content" / "levels" / "fragments" / "forest-opening.json").read_text())
objects.extend(opening["objects"])

# Walls: a double band of pines with cliffs at the corners, just inside the ground's edge.
def wall(x0, z0, x1, z1, prefix):
    length = math.hypot(x1 - x0, z1 - z0)
    n = int(length / 3.2)
    for i in range(n + 1):
        t = i / max(n, 1)
        x = x0 + (x1 - x0) * t + random.uniform(-0.8, 0.8)
        z = z0 + (z1 - z0) * t + random.uniform(-0.8, 0.8)
        if i % 7 == 3:
            add("Cliff", f"{prefix}Cliff{i}", x, z, rot=random.uniform(0, 90),
                params={"size": [round(random.uniform(3.5, 5), 1), round(random.uniform(4, 7), 1), round(random.uniform(3.5, 5), 1)]})
        else:
            add("Pine", f"{prefix}Pine{i}", x, z, params={"height": round(random.uniform(6.5, 9), 1)})

wall(-38, -38, 78, -38, "SouthWall")
wall(-38, 98, 78, 98, "NorthWall")
wall(-38, -35, -38, 95, "WestWall")
wall(78, -35, 78, 95, "EastWall")

# The thicket ring round the burning wing (12, -17), radius 14, open to the north between x 6 and 20.
for i in range(40):
    a = i / 40 * 2 * math.pi
    x, z = 12 + 14 * math.cos(a), -17 + 14 * math.sin(a)
    if z > -8 and 4 <= x <= 22:
        continue
    if x < -37 or z < -37:
        continue
    kind = "Bush" if i % 3 else "Pine"
    params = {"size": round(random.uniform(1.6, 2.2), 1)} if kind == "Bush" else {"height": round(random.uniform(5, 7), 1)}
    add(kind, f"Thicket{i}", x + random.uniform(-0.5, 0.5), z + random.uniform(-0.5, 0.5), params=params)
ring = [o for o in objects if o["name"].startswith("Thicket")]

# The ring's jitter leaves gaps a survivor slips through; a bush between two neighbours too far apart closes each
# (the wreck barrier closes the one gap left open on purpose). No random draws: the objects after keep their looks.
def reach(o):
    return o["params"]["size"] * 0.58 if o["kind"] == "Bush" else 0.45
for a, b in zip(ring, ring[1:] + ring[:1]):
    (ax, _, az), (bx, _, bz) = a["position"], b["position"]
    gap = math.hypot(bx - ax, bz - az) - reach(a) - reach(b)
    if 0.6 < gap < 4:
        add("Bush", f"ThicketFill{a['name'][7:]}", (ax + bx) / 2, (az + bz) / 2, params={"size": 1.8})

# Gates, roofs and the exit. The obstacles' sites take their one stage from the cost table. An obstacle's and a
# tile's "index" is its saved id: a new one takes an unused index, and an index never moves to another object.
add("InteractiveObstacle", "FallenPineGate", 8, 38, params={"model": "FallenPine", "index": 0, "sitePosition": [8, 0, 36],
    "stages": [{"Wood": 40, "Rope": 10}], "xp": 30})
add("InteractiveObstacle", "RockslideGate", 42, 18, rot=90, params={"model": "Rockslide", "index": 1, "sitePosition": [40, 0, 18],
    "stages": [{"Wood": 30, "Plank": 20, "Rope": 20}], "xp": 30})
add("InteractiveObstaclesInitializer", "InteractiveObstaclesInitializer", 0, 0, params={"obstacles": ["FallenPineGate", "RockslideGate"]})
add("RoofedHouse", "RangerCabin", 52, 24, params={"size": [6, 5]})
add("RoofedHouse", "QuarryShack", -22, 64, params={"size": [5, 4]})
add("RoofedHouse", "LumberShed", -22, 30, params={"size": [7, 5]})
# The exit: just west of the fuselage (its listed spot is inside the wreck's body); off until the last quest.
add("ExitTile", "ExitTile", 19, -17, params={"radius": 2}, active=False)
for i in range(6):
    add("Tile", f"Tile{i}", 0, 0, params={"index": i, "isUnlocked": True})
add("TilesManager", "TilesManager", 0, 0)
add("Water", "Lake", 26, 92.5, params={"size": [36, 10]})

# Scattered rocks and bushes where no path, camp or node will stand.
for i, (x, z) in enumerate([(-30, -20), (-24, -30), (-32, 40), (-28, 52), (-34, 84), (66, -24), (70, 10), (72, 60),
                            (60, 88), (-2, 92), (50, 92), (-20, -10), (44, -28), (64, 70), (6, 76)]):
    add("Rock", f"Rock{i}", x, z, params={"size": round(random.uniform(1.2, 2.4), 1)})
for i, (x, z) in enumerate([(-26, -18), (-30, 10), (-24, 46), (68, -10), (58, 60), (-8, 84), (10, 64), (36, 54)]):
    add("Bush", f"Bush{i}", x, z, params={"size": round(random.uniform(1.4, 2.0), 1)})

# The renewable resource nodes, their initializer and the resource bar come from tools/forest_resources.py.
fragment = json.loads((pathlib.Path(__file__).resolve().parent.parent / "content" / "levels" / "fragments" / "forest-resources.json").read_text())
objects.extend(fragment["objects"])
# The camp's shelter (its build site, tiers, fire, light and fittings) comes from tools/forest_building.py.
building = json.loads((pathlib.Path(__file__).resolve().parent.parent / "content" / "levels" / "fragments" / "forest-building.json").read_text())
objects.extend(building["objects"])

# The story, quests F0-F39, comes from tools/forest_quests.py. Its start-up comes right after the survivor's: the
# quests' saved flags are loaded before anything that reads them.
quests = json.loads((pathlib.Path(__file__).resolve().parent.parent / "content" / "levels" / "fragments" / "forest-quests.json").read_text())
objects.extend(quests["objects"])
# The last quest switches the exit tile on.
objects.append({"kind": "ActivateObjectCallback", "name": "Quest_DarkForrest39.ShowExit", "parent": "Quest_DarkForrest39",
                "params": {"objectToActivate": "ExitTile"}})

level = {
    "name": "Forest",
    "location": "DarkForrest",
    "objects": objects,
    "initializers": ["Player"] + quests["initializers"] + fragment["initializers"] + building["initializers"]
                    + opening["initializers"] + ["InteractiveObstaclesInitializer"],
}
out = pathlib.Path(__file__).resolve().parent.parent / "content" / "levels" / "forest.json"
out.write_text(json.dumps(level, indent=1) + "\n")
print(f"{out}: {len(objects)} objects")
