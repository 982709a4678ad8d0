"""What the level scripts share: the level object's shape, the fragment file a script writes, and the tables that
both locations lay out the same way (the quest chain, the lamp areas round the camp)."""
import json, math, pathlib

ROOT = pathlib.Path(__file__).resolve().parent.parent
LEVELS = ROOT / "content" / "levels"
FRAGMENTS = LEVELS / "fragments"


def level_object(kind, name, x, z, y=0.0, rot=None, params=None, parent=None, active=True):
    """One level object; positions and turns rounded so re-running a script gives the same file."""
    o = {"kind": kind, "name": name, "position": [round(x, 2), round(y, 2), round(z, 2)]}
    if rot is not None: o["rotation"] = [0, round(rot, 1), 0]
    if parent: o["parent"] = parent
    if params: o["params"] = params
    if not active: o["active"] = False
    return o


def write_fragment(name, fragment, ensure_ascii=True):
    """Writes content/levels/fragments/<name>.json and gives its path."""
    out = FRAGMENTS / f"{name}.json"
    out.parent.mkdir(parents=True, exist_ok=True)
    out.write_text(json.dumps(fragment, indent=1, ensure_ascii=ensure_ascii) + "\n")
    return out


def quest_chain_objects(location, main_quest, chain):
    """The chain's controller, its quests in order ("Quest_<location><index>", the saved ids) and each quest's start
    callbacks under it. A row starts (type, parameters, card text or None, target (x, z), reward, icon, camera
    swing, start callbacks); anything after that is the script's own note."""
    objects = [{
        "kind": "QuestsController",
        "name": "QuestsController",
        "position": [0, 0, 0],
        "params": {"locationType": location, "initialMainQuest": main_quest, "delay": 1},
    }]
    for i, (kind, params, text, (x, z), reward, icon, swing, callbacks, *_) in enumerate(chain):
        name = f"Quest_{location}{i}"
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
    return objects


def searchlight_objects(areas, main_shelter, curve):
    """The lamp areas round the camp and their initializer. An area is (id, first tier (types, min, max), second tier
    (types, min, max), lamps (x, z) farthest first); its lamps are named after it ("Area0_Bonefire0" the farthest),
    and a lamp's name is its saved id."""
    objects, setters = [], []
    for area, (t1, min1, max1), (t2, min2, max2), lamps in areas:
        distances = [math.dist(p, main_shelter) for p in lamps]
        assert distances == sorted(distances, reverse=True), f"{area}: lamps are listed farthest first"
        names = []
        for i, (x, z) in enumerate(lamps):
            name = f"{area}_Bonefire{i}"
            objects.append({"kind": "SearchlightSpot", "name": name, "position": [x, 0.0, z],
                            "params": {"id": name, "xp": 20}})
            names.append(name)
        objects.append({"kind": "SearchlightsSetter", "name": area, "position": [main_shelter[0], 0.0, main_shelter[1]],
                        "params": {"id": area, "firstTier": t1, "minAmountsForFirstTier": min1, "maxAmountsForFirstTier": max1,
                                   "secondTier": t2, "minAmountsForSecondTier": min2, "maxAmountsForSecondTier": max2,
                                   "curve": curve, "mainShelter": [main_shelter[0], 0.0, main_shelter[1]], "spots": names}})
        setters.append(area)
    objects.append({"kind": "SearchlightsInitializer", "name": "SearchlightsInitializer", "position": [0, 0.0, 0],
                    "params": {"setters": setters}})
    return objects


def survivor_objects(survivors, attributes):
    """The survivors in distress and their initializer. A survivor is (index, name, pinned at, rescue site, rescue
    costs, gazebo, gazebo costs, hand-down point, upgrade table, nodes, line); its "index" is its saved id
    ("NpcInDistress" + index). Each location gives its own attribute values (start, step, price, price step)."""
    objects = []
    for index, name, (x, z), (rx, rz), rescue, (gx, gz), gazebo, (hx, hz), (tx, tz), nodes, line in survivors:
        objects.append({
            "kind": "NpcInDistress",
            "name": f"NpcInDistress{index}",
            "position": [x, 0, z],
            "params": {
                "index": index,
                "name": name,
                "state": "WaitingToBeFound",
                "rescueSite": [rx, 0, rz],
                "rescueStages": [rescue],
                "rescueXp": 25,
                "gazebo": [gx, 0, gz],
                "gazeboStages": [gazebo],
                "gazeboXp": 30,
                "handDownPoint": [hx, 0, hz],
                "upgradeTable": [tx, 0, tz],
                "nodes": nodes,
                "line": line,
                "popupTime": 1.0,
                "attributes": attributes,
            },
        })
    objects.append({
        "kind": "NpcsToResqueInitializer",
        "name": "NpcsToResqueInitializer",
        "position": [0, 0, 0],
        "params": {"npcs": [f"NpcInDistress{s[0]}" for s in survivors]},
    })
    return objects
