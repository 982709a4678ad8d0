#!/usr/bin/env python3
"""Writes content/levels/swamp.json: the swamp's ground, its black water (which no one walks), the creek and the
sunken log that shut the hunter's landing off, the clay and rig islands' houses and finds, the swamp's scenery, and
every fragment content/levels/fragments/swamp-*.json holds (sorted by name), merged in.

Run the fragment scripts first (any order), this one last:
    for t in resources camp workers combat searchlights warehouses quests; do python3 tools/swamp_$t.py; done
    python3 tools/swamp_layout.py
A fragment has the level file's own shape ("objects", "initializers"); the start-up list is put in the swamp's
order by each initializer's kind, so a new fragment drops in without an edit here. A quest's start callback whose
object no file holds yet is left out (and named), so the chain can be written ahead of its world.
"""
import json, sys, pathlib, random

sys.path.insert(0, str(pathlib.Path(__file__).resolve().parent))
import level_common

root = pathlib.Path(__file__).resolve().parent.parent
levels = root / "content" / "levels"
random.seed(19)
objects = []

def add(kind, name, x, z, y=0.0, rot=None, params=None, parent=None, active=True):
    objects.append(level_common.level_object(kind, name, x, z, y, rot, params, parent, active))

# Ground x -45…80, z -45…85; the survivor lands in the camp's light and faces the camp.
X0, X1, Z0, Z1 = -45, 80, -45, 85
# The ground is walked on everywhere but drawn only as the islands (below), over one sheet of black water.
add("Ground", "Ground", (X0 + X1) / 2, (Z0 + Z1) / 2, params={"size": [X1 - X0, Z1 - Z0], "surface": False})
add("PlayerStart", "PlayerStart", 14, -15)
# The torch was made in the forest; a swamp started any other way (--level 2) brings it too.
add("Player", "Player", 14, -15, params={"lookAtOnStart": [10, 0, -8], "torchCarried": True})

# The three islands, as (x0, x1, z0, z1): the camp island with the landing and the reed marsh, the clay island
# north of it, the rig island east of that. Everything else is deep water.
CAMP_ISLAND = (-37, 36, -43, 13)
CLAY_ISLAND = (-31, 35, 29, 79)
RIG_ISLAND = (45, 76, 29, 63)
# The crossings the bridges will span: the north channel at x 8…12, the east channel at z 42…46.
BRIDGE_GAPS = {"Bridge_0": (8, 12, 13, 29), "Bridge_1": (35, 45, 42, 46)}

def water(name, x0, x1, z0, z1, solid=True):
    """A stretch of water the survivor keeps out of (solid) or wades into; the sheet below draws it."""
    params = {"size": [x1 - x0, z1 - z0], "surface": False}
    if not solid: params["solid"] = False
    add("Water", name, (x0 + x1) / 2, (z0 + z1) / 2, params=params)
    if (x0, x1, z0, z1) not in [(X0, X1, Z0, CAMP_ISLAND[2])]: WATER_CUTS.append((x0, x1, z0, z1))

WATER_CUTS = []
# One sheet of water under the whole swamp, reaching well past its edge into the fog, so no seam shows anywhere
# (the bridges cross open water) and the look's water colour reaches all of it; the islands' mud lies on it.
add("Water", "SwampWater", (X0 + X1) / 2, (Z0 + Z1) / 2, y=-0.05,
    params={"size": [X1 - X0 + 60, Z1 - Z0 + 60], "solid": False})

def blocker(name, x0, x1, z0, z1, height=3):
    add("Blocker", name, (x0 + x1) / 2, (z0 + z1) / 2, params={"size": [x1 - x0, height, z1 - z0]})

# Deep water, in pieces that never overlap.
water("WaterSouth", X0, X1, Z0, CAMP_ISLAND[2])
water("WaterCampWest", X0, CAMP_ISLAND[0], CAMP_ISLAND[2], CAMP_ISLAND[3])
water("WaterCampEast", CAMP_ISLAND[1], X1, CAMP_ISLAND[2], CAMP_ISLAND[3])
# The north channel: solid either side of the north bridge's gap; the gap is open water with an unseen wall.
g = BRIDGE_GAPS["Bridge_0"]
water("WaterNorthChannelWest", X0, g[0], g[2], g[3])
water("WaterNorthChannelGap", g[0], g[1], g[2], g[3], solid=False)
water("WaterNorthChannelEast", g[1], X1, g[2], g[3])
water("WaterClayWest", X0, CLAY_ISLAND[0], CLAY_ISLAND[2], Z1)
g = BRIDGE_GAPS["Bridge_1"]
water("WaterEastChannelSouth", CLAY_ISLAND[1], RIG_ISLAND[0], CLAY_ISLAND[2], g[2])
water("WaterEastChannelGap", CLAY_ISLAND[1], RIG_ISLAND[0], g[2], g[3], solid=False)
water("WaterEastChannelNorth", CLAY_ISLAND[1], RIG_ISLAND[0], g[3], CLAY_ISLAND[3])
water("WaterRigEast", RIG_ISLAND[1], X1, RIG_ISLAND[2], RIG_ISLAND[3])
water("WaterRigNorth", RIG_ISLAND[0], X1, RIG_ISLAND[3], Z1)
water("WaterNorth", CLAY_ISLAND[0], RIG_ISLAND[0], CLAY_ISLAND[3], Z1)
# What blocks each crossing until its bridge is built, named as the bridge's saved id: the bridge takes this object
# over as its obstaclesCollider.
for bridge, (x0, x1, z0, z1) in BRIDGE_GAPS.items():
    blocker(bridge, x0, x1, z0, z1)
# The camp's harbour: an inlet of the east water where the boat lies by the jetty.
water("WaterHarbour", 25, CAMP_ISLAND[1], -16, -8)
add("Jetty", "Jetty", 29.5, -7.2, rot=90, params={"length": 13, "width": 1.8})

# The creek that shuts the hunter's landing off: south along x -11…-9 from the north channel, then west along
# z -23…-21 to the west water. The sunken log lies across its one crossing (z -9…1).
water("CreekNorth", -11, -9, 1, CAMP_ISLAND[3])
water("CreekSouth", -11, -9, -23, -9)
water("CreekWest", CAMP_ISLAND[0], -11, -23, -21)
add("InteractiveObstacle", "SunkenLog", -10, -4, rot=90, params={"model": "SunkenLog", "index": 0, "length": 9,
    "size": [10, 2.2], "sitePosition": [-8, 0, -4], "stages": [{"Wood": 20, "Reeds": 10}], "xp": 30})
add("InteractiveObstaclesInitializer", "InteractiveObstaclesInitializer", 0, 0, params={"obstacles": ["SunkenLog"]})
# The fishing shallows by the landing: open water the survivor wades into, ringed by the spots.
water("FishingShallows", CAMP_ISLAND[0], -28, -20, -8, solid=False)

# The islands' mud: each island's rectangle less the water cut into it (the harbour, the creek, the shallows),
# as flat rectangles, with a lumpy shore along every edge that meets water; a narrow creek gets small lumps.
def island_ground(name, rect):
    x0, x1, z0, z1 = rect
    cuts = [(max(a, x0), min(b, x1), max(c, z0), min(d, z1)) for a, b, c, d in WATER_CUTS]
    cuts = [c for c in cuts if c[0] < c[1] and c[2] < c[3]]
    xs = sorted({x0, x1, *[v for c in cuts for v in c[:2]]})
    zs = sorted({z0, z1, *[v for c in cuts for v in c[2:]]})
    def land(i, j):
        if not (0 <= i < len(xs) - 1 and 0 <= j < len(zs) - 1): return False
        cx, cz = (xs[i] + xs[i + 1]) / 2, (zs[j] + zs[j + 1]) / 2
        return not any(a < cx < b and c < cz < d for a, b, c, d in cuts)
    def cut_width(i, j):
        cx, cz = (xs[i] + xs[i + 1]) / 2 if 0 <= i < len(xs) - 1 else None, (zs[j] + zs[j + 1]) / 2 if 0 <= j < len(zs) - 1 else None
        for a, b, c, d in cuts:
            if cx is not None and cz is not None and a < cx < b and c < cz < d: return min(b - a, d - c)
        return None
    def reach(i, j):
        w = cut_width(i, j)
        return 1.2 if w is None else round(min(1.2, max(0.3, w * 0.2)), 2)
    # Rectangles: runs of land along x in each row, then rows with the same run merged.
    runs = {}
    for j in range(len(zs) - 1):
        i = 0
        while i < len(xs) - 1:
            if not land(i, j): i += 1; continue
            k = i
            while k < len(xs) - 1 and land(k, j): k += 1
            runs.setdefault((xs[i], xs[k]), []).append(j); i = k
    surfaces = []
    for (a, b), rows in sorted(runs.items()):
        start = prev = rows[0]
        for j in rows[1:] + [None]:
            if j is not None and j == prev + 1: prev = j; continue
            surfaces.append({"from": [a, zs[start]], "to": [b, zs[prev + 1]]})
            if j is not None: start = prev = j
    # Shores: each land cell's side that faces water, joined along a line while the reach stays the same.
    edges = []
    for i in range(len(xs) - 1):
        for j in range(len(zs) - 1):
            if not land(i, j): continue
            for di, dj, seg in [(0, -1, ((xs[i], zs[j]), (xs[i + 1], zs[j]))), (0, 1, ((xs[i], zs[j + 1]), (xs[i + 1], zs[j + 1]))),
                                (-1, 0, ((xs[i], zs[j]), (xs[i], zs[j + 1]))), (1, 0, ((xs[i + 1], zs[j]), (xs[i + 1], zs[j + 1])))]:
                if not land(i + di, j + dj): edges.append((seg[0], seg[1], reach(i + di, j + dj)))
    edges.sort()
    shores = []
    for a, b, r in edges:
        last = shores[-1] if shores else None
        if last and last[1] == a and last[2] == r and (last[0][0] == b[0] or last[0][1] == b[1]): shores[-1] = (last[0], b, r)
        else: shores.append((a, b, r))
    add("Island", name, 0, 0, params={"surfaces": surfaces,
        "shores": [{"from": list(a), "to": list(b), "reach": r} for a, b, r in shores]})

island_ground("CampIslandGround", CAMP_ISLAND)
island_ground("ClayIslandGround", CLAY_ISLAND)
island_ground("RigIslandGround", RIG_ISLAND)

# Tiles: ground sections only (the gates are the log, the bridges and the lamps).
TILES = [(0, "CampIsland"), (1, "HuntersLanding"), (2, "ReedMarsh"), (3, "ClayIsland"), (4, "RigIsland")]
for index, name in TILES:
    add("Tile", f"Tile{index}", 0, 0, params={"index": index, "isUnlocked": True})
add("TilesManager", "TilesManager", 0, 0)

# The clay island: the hunter's tracks to his house, the house whose roof lifts off, the toolbox inside it.
add("Footprints", "HuntersTracks", 4, 46, params={"to": [-8, 0, 56]})
add("Trails", "TrailsEnd", -8, 56, params={"radius": 2})
add("RoofedHouse", "HuntersHouse", -12, 60, params={"size": [5, 4]})
add("SwampSpecialResource", "SwampSpeciarResource0", -12, 61, params={"id": "SwampSpeciarResource0", "type": "Toolbox"})
# The rig island: the welder in its collapsed shed.
add("Stilts", "WeldingShed", 69, 37.5, rot=15, params={"size": [3, 3]})
add("SwampSpecialResource", "SwampSpeciarResource1", 66, 36, params={"id": "SwampSpeciarResource1", "type": "WeldingMachine"})

# The story's last scene: the boat under way from the jetty, east into the fog bank over open water.
add("Departure", "Departure", 30, -12, params={"heading": 90}, active=False)

# The forest's plane, parked on the mudflat south-east of the camp where it came down.
add("ParkedPlane", "ParkedPlane", 26, -25, rot=70)

# Scenery: dead trees along the shores, stilt ruins, fog lying on the water.
DEAD_TREES = [(-34, 8), (-35, -30), (-28, -41), (-6, -41), (20, -41), (33, -36), (34, -20), (34, 10), (20, 11.5), (-20, 10),
              (-28, 77), (-10, 77), (14, 77), (33, 76), (-29, 46), (-29, 58), (33, 30), (30, 64), (47, 61), (74, 60),
              (74, 30), (60, 30.5), (-18, 31), (-8, 30.5)]
for i, (x, z) in enumerate(DEAD_TREES):
    add("DeadTree", f"DeadTree{i}", x + random.uniform(-0.5, 0.5), z + random.uniform(-0.5, 0.5),
        params={"height": round(random.uniform(5, 8), 1)})
for i, (x, z, rot) in enumerate([(-30, -36, 20), (-26, 40, -10), (28, 72, 30), (72, 46, 5)]):
    add("Stilts", f"Stilts{i}", x, z, rot=rot, params={"size": [round(random.uniform(3, 4.5), 1), round(random.uniform(3, 4.5), 1)]})
for i, (x, z, w, d) in enumerate([(-41, -10, 7, 18), (-2, 21, 16, 6), (56, -20, 20, 10), (40, 70, 7, 14),
                                  (-40, 62, 7, 16), (60, 74, 18, 8), (24, 21, 14, 6)]):
    add("FogBank", f"FogBank{i}", x, z, params={"size": [w, d]})

# ---- the fragments -------------------------------------------------------------------------------------------
# The swamp's start-up order by initializer kind; a kind not listed starts after these, before the warehouses.
ORDER = ["Player", "QuestsController", "ResourcesInitializer", "BuildersInitializers", "SwampSheltersInitializer",
         "CraftTablesInitializers", "NpcsToResqueInitializer", "BridgeInitializer", "SearchlightsInitializer",
         "InteractiveObstaclesInitializer", "SwampProgressInitializer", "FishMan", "CombatInstancesInitializer",
         "RwBoxesInitializer", "QuestsRwInitializer"]
LAST = ["WarehousesInitializer"]

initializers = ["InteractiveObstaclesInitializer"]
for path in sorted((levels / "fragments").glob("swamp-*.json")):
    fragment = json.loads(path.read_text())
    objects.extend(fragment["objects"])
    initializers.extend(fragment.get("initializers", []))

names = {o["name"] for o in objects}
assert len(names) == len(objects), "an object name is used twice"
kinds = {o["name"]: o["kind"] for o in objects}
kinds["Player"] = "Player"

def rank(name):
    kind = kinds[name]
    if kind in ORDER: return ORDER.index(kind)
    if kind in LAST: return len(ORDER) + 1 + LAST.index(kind)
    return len(ORDER)

initializers = sorted(["Player"] + initializers, key=rank)

# Start callbacks waiting for an object that no file holds yet.
waiting = []
for o in list(objects):
    target = (o.get("params") or {}).get("objectToActivate") or (o.get("params") or {}).get("objectToDisActivate")
    if o["kind"] in ("ActivateObjectCallback", "DisactivateObjectCallback") and target not in names:
        objects.remove(o)
        waiting.append(f"{o['name']} -> {target}")

level = {"name": "Swamp", "location": "Swamp", "objects": objects, "initializers": initializers}
out = levels / "swamp.json"
out.write_text(json.dumps(level, indent=1, ensure_ascii=False) + "\n")
print(f"{out}: {len(objects)} objects, {len(initializers)} initializers")
for w in waiting:
    print(f"  left out until its object exists: {w}")
