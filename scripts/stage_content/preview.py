"""The collection book's preview map: one forest clearing the book's hero fights on inside the lobby scene.

The preview places no map scene: the battle instantiates the map's pattern data only, so this map's pattern data
carries the clearing itself as well (its ground, trees and stones, and its walkable floor as a `WalkableArea`), beside
the usual spawn volumes and portals. The hero starts at the first portal inside the first volume, so its monsters come
at once; a second group waits halfway up the road. The preview's monsters take no damage and deal none (the battle's
preview rule), so the hero spars with them as long as the player likes.
"""

SCENE = "Forest_green_bright_preview"
SEED = 7

# camera of the preview (distance, horizontal and vertical angle), both auto and manual
CAMERA = (16, 0, 40)

# the spawn volumes (number, centre z, blocks (x, dz) around it): the first holds the start portal
VOLUMES = [
    {"number": 1, "z": -25, "blocks": [(-3.0, 4.0), (3.0, 4.0), (0.0, 5.5)]},
    {"number": 2, "z": -6, "blocks": [(-3.5, 3.0), (3.5, 3.0), (0.0, 4.5), (-5.0, -1.0)]},
]

# the preview's monsters: (monidx, model, attack, defence, attack and move speed in hundredths of a percent,
# critical chance, critical damage, attack type, role, element)
MONSTERS = [
    (901, "mon_goblin", 3000, 1000, 10000, 9000, 500, 15000, "melee", "atk", 3),
    (902, "mon_imp", 3500, 800, 10000, 10000, 500, 15000, "melee", "atk", 1),
]

# the spawn pattern: (volume number, monsters per block list, monster, scale in percent)
PATTERN = [(1, 3, 901, 100), (2, 4, 902, 100)]

HEADERS = {
    "DataTable_CollectionPreview_stage": "mapData,cameraDis,cameraH,cameraV",
    "DataTable_CollectionPreview_monsterPattern": "parttennumber,useaxis,monidx,scale",
    "DataTable_CollectionPreview_monsterData": "monidx,g_index,atkPW,defPW,atkSPD,movSPD,CriChance,CriDMG,attacktype,herotype,Synastry",
}


def tables():
    """The three preview tables, written whole: the one stage, its spawn pattern and its monsters."""
    return {
        "DataTable_CollectionPreview_stage": [[SCENE, *CAMERA]],
        "DataTable_CollectionPreview_monsterPattern": [list(p) for p in PATTERN],
        "DataTable_CollectionPreview_monsterData": [list(m) for m in MONSTERS],
    }


def as_template_object(o):
    """A map primitive of the scene format as a template object: the same shape, place and colour, on the default layer
    (a template can name only the layers known when its pack is read; the battle camera draws the default one)."""
    t = {"name": o["name"], "position": o["position"], "scale": o["scale"], "components": [
        {"type": "MeshRenderer", "fields": {"Primitive": o["primitive"],
                                            "_sharedMaterials": [{"shader": "Toon/Basic", "colors": {"_Color": o["color"]}}]}}]}
    if "rotation" in o:
        t["rotation"] = o["rotation"]
    return t


def map_template(clearing, pattern):
    """The preview's pattern data with the clearing inside it: the ground (solid, so a tap on it finds the floor),
    the scenery, the walkable floor, then the spawn volumes, portals and box markers."""
    ground = as_template_object(clearing["ground"])
    ground["components"].append({"type": "BoxCollider", "fields": {"Size": [1, 1, 1]}})
    floor = clearing["walkable"][0]["points"]
    scenery = {"name": "Scenery", "children": [as_template_object(w) for w in clearing["walls"]]}
    nav = {"name": "NavMesh", "components": [{"type": "WalkableArea", "fields": {"Points": floor}}]}
    return {"name": pattern["name"], "children": [ground, scenery, nav, *pattern["children"]]}
