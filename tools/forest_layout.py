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
# The survivor; its start-up places it at the saved respawn point. He wakes up facing the burning wing, so he lies
# on his back away from it and gets up towards its light.
add("Player", "Player", 14, -15, params={"lookAtOnStart": [12, 0, -17]})

# The crash site: the burning wing, the wreck barrier and the torch table come from tools/forest_opening.py; the plane
# itself (the fuselage that becomes the repair site), its parts and the launch sling from tools/forest_plane.py below.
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

# The walls that make the gates gate. They draw from their own random stream, so everything placed above stays put
# however they change. A wall's core has no gap the survivor (body radius 0.4) fits through: cliffs at most 2.8
# apart (each at least 3.4 across, whatever its turn) or bushes at most 1.8 apart (collider radius at least 0.85);
# pines stand behind them for the forest's look. Every wall runs past the ground's edge or into a gate's blocker.
walls = random.Random(13)

def stations(points, spacing):
    """Points every `spacing` units along a polyline (its ends included), each with the unit direction there."""
    out = []
    carry = 0.0
    for (x0, z0), (x1, z1) in zip(points, points[1:]):
        length = math.hypot(x1 - x0, z1 - z0)
        dx, dz = (x1 - x0) / length, (z1 - z0) / length
        t = carry
        while t <= length + 1e-6:
            out.append((x0 + dx * t, z0 + dz * t, dx, dz))
            t += spacing
        carry = t - length
    end = points[-1]
    if math.hypot(out[-1][0] - end[0], out[-1][1] - end[1]) > 0.3:
        out.append((end[0], end[1], out[-1][2], out[-1][3]))
    return out

def cliff_wall(points, prefix, pine_side=1, low_first=0):
    """Cliffs along the line; the first `low_first` stay low, so the camera (south, looking north) sees past them."""
    for i, (x, z, dx, dz) in enumerate(stations(points, 2.8)):
        side = walls.uniform(-0.25, 0.25)
        height = walls.uniform(2.2, 3) if i < low_first else walls.uniform(4, 7)
        add("Cliff", f"{prefix}Cliff{i}", x - dz * side, z + dx * side, rot=walls.uniform(0, 90),
            params={"size": [round(walls.uniform(3.4, 4.4), 1), round(height, 1), round(walls.uniform(3.4, 4.4), 1)]})
        if i % 2 == 1:
            off = pine_side * walls.uniform(2.4, 3.0)
            add("Pine", f"{prefix}Pine{i}", x - dz * off, z + dx * off, params={"height": round(walls.uniform(6.5, 9), 1)})

def thicket_wall(points, prefix, cliff_every=6):
    for i, (x, z, dx, dz) in enumerate(stations(points, 1.8)):
        side = walls.uniform(-0.25, 0.25)
        add("Bush", f"{prefix}Bush{i}", x - dz * side, z + dx * side, params={"size": round(walls.uniform(2.0, 2.4), 1)})
        if i % 2 == 0:
            off = walls.choice((-1, 1)) * walls.uniform(1.3, 1.8)
            add("Pine", f"{prefix}Pine{i}", x - dz * off, z + dx * off, params={"height": round(walls.uniform(6, 8.5), 1)})
        if i % cliff_every == cliff_every // 2:
            add("Cliff", f"{prefix}Cliff{i}", x, z, rot=walls.uniform(0, 90),
                params={"size": [round(walls.uniform(3.4, 4.2), 1), round(walls.uniform(3, 5), 1), round(walls.uniform(3.4, 4.2), 1)]})

# North woods edge (z 38…41): from the west edge of the ground to the fallen pine, whose trunk lies between two
# cliffs, then on to the ridge's corner (41, 41). The pine's blocker runs x 2.5…13.5.
add("Cliff", "PineGateCliffWest", 1.5, 38.3, rot=20, params={"size": [3.8, 5.5, 3.8]})
add("Cliff", "PineGateCliffEast", 14.5, 38.3, rot=65, params={"size": [3.8, 6, 3.8]})
thicket_wall([(-0.5, 38.6), (-20, 39.2), (-40.8, 39)], "NorthEdgeWest")
thicket_wall([(16.5, 38.8), (19, 40.6), (39.5, 41)], "NorthEdgeEast")
# The ridge (east of x 41): north from the rockslide to the corner, south round the east meadow to the ground's
# south edge, and its north side east to the ground's east edge. The slide's blocker runs z 13.5…22.5 at x 40…44.
cliff_wall([(42, 23.8), (41, 30), (41, 41), (44, 46), (62, 47), (80.8, 47.5)], "RidgeNorth", pine_side=-1)
cliff_wall([(42, 12.2), (46, 12.6), (49.5, 10), (49.5, -40.8)], "RidgeSouth", pine_side=-1, low_first=4)
# The thicket ring's own gaps closed: a bush between every two of its pieces, and its two ends drawn on to the ends
# of the wreck barrier's line (6, -6) → (20, -6), which closes the rest.
ring = [(12 + 14 * math.cos(i / 40 * 2 * math.pi), -17 + 14 * math.sin(i / 40 * 2 * math.pi)) for i in range(40)]
kept = [i for i, (x, z) in enumerate(ring) if not (z > -8 and 4 <= x <= 22) and x >= -37 and z >= -37]
for i in kept:
    if (i + 1) % 40 not in kept:
        continue
    a = (i + 0.5) / 40 * 2 * math.pi
    add("Bush", f"ThicketFill{i}", 12 + 14 * math.cos(a), -17 + 14 * math.sin(a), params={"size": round(walls.uniform(1.9, 2.3), 1)})
for prefix, line in (("ThicketEndWest", [(3.8, -5.7), (6.4, -6)]), ("ThicketEndEast", [(23.3, -8.8), (21.6, -6.6), (19.6, -6)])):
    for i, (x, z, _, _) in enumerate(stations(line, 1.4)):
        add("Bush", f"{prefix}{i}", x, z, params={"size": round(walls.uniform(1.9, 2.3), 1)})

# Gates, roofs and the exit. The obstacles' sites take their one stage from the cost table. An obstacle's and a
# tile's "index" is its saved id: a new one takes an unused index, and an index never moves to another object.
add("InteractiveObstacle", "FallenPineGate", 8, 38, params={"model": "FallenPine", "index": 0, "sitePosition": [8, 0, 36],
    "stages": [{"Wood": 40, "Rope": 10}], "xp": 30})
add("InteractiveObstacle", "RockslideGate", 42, 18, rot=90, params={"model": "Rockslide", "index": 1, "sitePosition": [40, 0, 18],
    "stages": [{"Wood": 30, "Plank": 20, "Rope": 20}], "xp": 30})
add("InteractiveObstaclesInitializer", "InteractiveObstaclesInitializer", 0, 0, params={"obstacles": ["FallenPineGate", "RockslideGate"]})
add("RoofedHouse", "RangerCabin", 52, 24, params={"size": [6, 5]})
add("RoofedHouse", "QuarryShack", -22, 64, params={"size": [5, 4]})
# The lumber shed is Warehouse0 (its own roof comes off too), from tools/forest_warehouses.py below.
# The exit: just west of the fuselage (its listed spot is inside the wreck's body); off until the last quest.
# Pressing "FLY" there launches the plane from the sling; the location is left once it is away.
add("ExitTile", "ExitTile", 19, -17, params={"radius": 2, "departure": "LaunchSling"}, active=False)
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

# The survivors in distress (Maya, Tom, Ben) and their initializer come from tools/forest_workers.py.
workers = json.loads((pathlib.Path(__file__).resolve().parent.parent / "content" / "levels" / "fragments" / "forest-workers.json").read_text())
objects.extend(workers["objects"])

# The story, quests F0-F39, comes from tools/forest_quests.py. Its start-up comes right after the survivor's: the
# quests' saved flags are loaded before anything that reads them.
quests = json.loads((pathlib.Path(__file__).resolve().parent.parent / "content" / "levels" / "fragments" / "forest-quests.json").read_text())
objects.extend(quests["objects"])
# The four encounters and their initializer come from tools/forest_combat.py.
combat = json.loads((pathlib.Path(__file__).resolve().parent.parent / "content" / "levels" / "fragments" / "forest-combat.json").read_text())
objects.extend(combat["objects"])
# The last quest switches the exit tile on.
objects.append({"kind": "ActivateObjectCallback", "name": "Quest_DarkForrest39.ShowExit", "parent": "Quest_DarkForrest39",
                "params": {"objectToActivate": "ExitTile"}})

# The lamps round the camp and their initializer come from tools/forest_searchlights.py.
searchlights = json.loads((pathlib.Path(__file__).resolve().parent.parent / "content" / "levels" / "fragments" / "forest-searchlights.json").read_text())
objects.extend(searchlights["objects"])

# The crashed plane, its four parts, their initializer and the launch sling come from tools/forest_plane.py.
plane = json.loads((pathlib.Path(__file__).resolve().parent.parent / "content" / "levels" / "fragments" / "forest-plane.json").read_text())
objects.extend(plane["objects"])

# The warehouses (the lumber shed) come from tools/forest_warehouses.py; their start-up runs after every other.
warehouses = json.loads((pathlib.Path(__file__).resolve().parent.parent / "content" / "levels" / "fragments" / "forest-warehouses.json").read_text())
objects.extend(warehouses["objects"])

# The rewarded boxes come from tools/forest_boxes.py; their start-up comes after the encounters', the quests' flags loaded.
boxes = json.loads((pathlib.Path(__file__).resolve().parent.parent / "content" / "levels" / "fragments" / "forest-boxes.json").read_text())
objects.extend(boxes["objects"])

level = {
    "name": "Forest",
    "location": "DarkForrest",
    "objects": objects,
    "initializers": ["Player"] + quests["initializers"] + fragment["initializers"] + building["initializers"]
                    + workers["initializers"] + opening["initializers"] + searchlights["initializers"] + ["InteractiveObstaclesInitializer"] + plane["initializers"]
                    + warehouses["initializers"]
                    + combat["initializers"] + boxes["initializers"],
}
out = pathlib.Path(__file__).resolve().parent.parent / "content" / "levels" / "forest.json"
out.write_text(json.dumps(level, indent=1) + "\n")
print(f"{out}: {len(objects)} objects")
