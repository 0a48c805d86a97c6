#!/usr/bin/env python3
"""Writes the sample adventure (scripts/stage_content/chapter1.py, with the later stages of scripts/stage_content/worlds.py)
into the content:

- the map scenes, "Maps/<scene>.json" in the pack of their map folder (Forest_green_bright: slot 112,
  Forest_mist_dark: slot 111, Cave_blue_ice: slot 109, the second world's frozen clearings): a forest road through trees, rocks, bushes and flowers, standing stones at each end, its
  walkable ground (the navigation mesh) and its light;
- the maps' pattern data, "<scene>.tmpl" in the map-data pack (slot 159): the spawn volumes tagged "ENEMYSPAWN"
  with their block lists under the wave manager, the two portal colliders tagged "PORTAL" under the portal manager,
  and the treasure-box markers;
- the collection book's preview map (scripts/stage_content/preview.py): pattern data that carries its clearing and
  walkable floor too, as the preview places no map scene, and the preview's stage, spawn pattern and monster tables;
- the development server's stages, tools/DevServer/SampleData/Adventure.json (every world's stages with their sets,
  costs, maps, spawn entries and boxes, the monster stat blocks, hero stats and the friend hero), from which it answers
  the start request; the later worlds and the hard difficulty are scripts/stage_content/worlds.py's, whose stage rows
  (sets, costs, first-clear rewards, text keys) this script writes into DataTable_Dungeons_bases, where the server reads
  a stage's cost and first-clear reward;
- the table rows the battle reads that live in hand-kept files (costumes, skills, error texts, constants, stage
  costs), each row put in by its key so the files' other rows stay; the hero, monster and scale rows are written by
  gen_sample_tables_A.py (scripts/stage_content/table_rows.py), which this script runs last;
- the texts of the battle screen and of the start errors;
- the battle screen template "UI/12_IngameBattle/InGameUI" (a plain HUD, the joystick of
  scripts/gen_joystick_template.py, which this script runs first, the battle keys and the stage manager's object).

Run from the repository root: python3 scripts/gen_stage_content.py
"""
import csv
import io
import json
import pathlib
import random
import shutil
import subprocess
import sys

sys.path.insert(0, str(pathlib.Path(__file__).resolve().parent))
from template_kit import WHITE, box, label, panel, ref, root, sprite, button  # noqa: E402
from stage_content import chapter1 as ch, map_content, worlds  # noqa: E402
from stage_content import modes  # noqa: E402
from stage_content import preview  # noqa: E402
from pack_sources import ensure_packs  # noqa: E402

map_content.extend(ch)  # the goblin, boxes, trap markers and gate place of scripts/stage_content/map_content.py
worlds.extend(ch)  # the first world's hard stages and the second world's (scripts/stage_content/worlds.py)

SOURCES = root / "content" / "PackSources"
TABLES = SOURCES / "datatables"
TEXTS = SOURCES / "localization"
MAP_DATA = "map_data"
# map folder name -> (pack folder, slot); the slot is the folder's ASSET_TYPE member
MAP_PACKS = {"Forest_green_bright": ("map_forest_green_bright", 112), "Forest_mist_dark": ("map_forest_mist_dark", 111),
             "Cave_blue_ice": ("map_cave_blue_ice", 109)}

PALETTES = {
    "Forest_green_bright": dict(grass="6f8f4c", grass2="7c9a56", path="a08a5c", trunk="6a4a2e", crowns=["3f6b34", "4a7a3a", "37602e", "52803e"],
                                rock="8a8478", rock2="7e786e", bush="4e7a38", flowers=["ffd24a", "f06a8a", "ffffff", "b88aff"],
                                arch="9a9284", light="fff0dc", ambient="6a6a80", sky=None, glow=None),
    "Forest_mist_dark": dict(grass="3e5a3a", grass2="476446", path="6a5a48", trunk="4a3424", crowns=["2a4a2e", "234030", "30543a", "1e3a28"],
                             rock="5a5a60", rock2="4e4e56", bush="2e4a2c", flowers=["7af0ff", "c0a0ff", "9af08a"],
                             arch="6a6a72", light="c8d0e8", ambient="40465a", sky=None, glow="9af0ff"),
    # the second world's frozen clearings: snow, frosted pines and shrubs, ice crystals, falling snow
    "Cave_blue_ice": dict(grass="d6e2ee", grass2="c2d2e2", path="97a9bc", trunk="4a3a30", crowns=["2e5a5a", "35666a", "28504e", "3e6e72"],
                          rock="a8b8c8", rock2="90a0b4", bush="b4ccd8", flowers=["ffffff", "a8e0ff", "d0f0ff"],
                          arch="8aa0b8", light="eef4ff", ambient="5a6a82", sky=None, glow="ffffff"),
}

HALF_W, HALF_L, PORTAL_Z = 7.0, 27.5, 26.0


def folder_of(scene):
    return next(f for f in MAP_PACKS if f in scene)


def r2(v):
    return round(v, 2)


# the map's own layer: the battle camera draws it, and a skill close-up hands it to the map camera under its dark plane
MAP_LAYER = "GameMap_Layer"


def prim(name, kind, pos, scale, color, solid=True, rot=None):
    o = {"name": name, "primitive": kind, "position": [r2(x) for x in pos], "scale": [r2(x) for x in scale], "color": color,
         "layer": MAP_LAYER}
    if rot:
        o["rotation"] = [r2(x) for x in rot]
    if not solid:
        o["solid"] = False
    return o


def tree(i, x, z, size, pal, rng):
    h = 1.0 + 0.35 * size
    crown = rng.choice(pal["crowns"])
    return [prim(f"Trunk{i:02}", "Cylinder", (x, h, z), (0.5 * size + 0.1, h, 0.5 * size + 0.1), pal["trunk"]),
            prim(f"Crown{i:02}", "Sphere", (x, 2 * h + 0.9 * size, z), (2.6 * size, 2.4 * size, 2.6 * size), crown, solid=False),
            prim(f"CrownTop{i:02}", "Sphere", (x + 0.3, 2 * h + 1.9 * size, z - 0.2), (1.6 * size, 1.5 * size, 1.6 * size), crown, solid=False)]


def forest_map(scene, seed):
    """One clearing: the path north between two lines of trees, rocks and bushes, a stone arch at each portal."""
    pal = PALETTES[folder_of(scene)]
    rng = random.Random(seed)
    walls, objects = [], []
    # ground cover sits a little above the ground, so the depth buffer keeps them apart at a distance
    walls.append(prim("Path", "Cube", (0, 0.03, 0), (3.6, 0.04, 2 * HALF_L + 2), pal["path"], solid=False))
    for k in range(9):
        x, z = rng.uniform(-6, 6), rng.uniform(-24, 24)
        if abs(x) < 2.4:
            x += 2.4 if x >= 0 else -2.4
        walls.append(prim(f"Grass{k}", "Cylinder", (x, 0.03, z), (rng.uniform(2, 4), 0.02, rng.uniform(2, 4)), pal["grass2"], solid=False))
    i = 0
    # (the start's side keeps clear of the camera behind the party)
    for side in (-1, 1):
        z = -30.0
        while z < 38:
            for row in range(3):
                x = side * (HALF_W + 2.0 + row * 4.5 + rng.uniform(-0.6, 0.8))
                walls += tree(i, x, z + rng.uniform(-1.2, 1.2) + row * 1.7, rng.uniform(0.8, 1.25), pal, rng)
                i += 1
            z += rng.uniform(3.6, 4.8)
    for end in (-1, 1):
        for x in range(-10, 11, 4):
            walls += tree(i, x + rng.uniform(-1, 1), 31 + rng.uniform(0, 3) if end > 0 else -42 - rng.uniform(0, 3), rng.uniform(0.9, 1.3), pal, rng)
            i += 1
    for k in range(16):
        side = rng.choice((-1, 1))
        x, z = side * rng.uniform(HALF_W + 0.8, HALF_W + 3.0), rng.uniform(-28, 28)
        s = rng.uniform(0.7, 1.8)
        walls.append(prim(f"Rock{k:02}", "Sphere", (x, 0.25 * s, z), (1.4 * s, 0.9 * s, 1.1 * s), rng.choice((pal["rock"], pal["rock2"])),
                          rot=(0, rng.uniform(0, 180), 0)))
    for k in range(20):
        side = rng.choice((-1, 1))
        x, z = side * rng.uniform(HALF_W - 1.2, HALF_W + 1.0), rng.uniform(-27, 27)
        s = rng.uniform(0.5, 1.0)
        walls.append(prim(f"Bush{k:02}", "Sphere", (x, 0.35 * s, z), (1.6 * s, 1.0 * s, 1.4 * s), pal["bush"], solid=False))
    for k in range(26):
        x, z = rng.uniform(-HALF_W + 0.5, HALF_W - 0.5), rng.uniform(-26, 26)
        if abs(x) < 2.2:
            continue
        walls.append(prim(f"Flower{k:02}", "Sphere", (x, 0.12, z), (0.22, 0.22, 0.22), rng.choice(pal["flowers"]), solid=False))
    log_z = rng.uniform(-4, 4)
    walls.append(prim("FallenLog", "Cylinder", (-(HALF_W + 1.2), 0.4, log_z), (0.7, 2.4, 0.7), pal["trunk"], rot=(90, 20, 0)))
    # a pair of standing stones marks each portal
    for end in (-1, 1):
        z = end * (PORTAL_Z + 0.8)
        for x in (-3.4, 3.4):
            walls.append(prim(f"GateStone{'S' if end < 0 else 'N'}{'L' if x < 0 else 'R'}", "Cube", (x, 0.9, z), (0.7, 1.8, 0.7),
                              pal["arch"], rot=(0, 12 * end * (1 if x < 0 else -1), 0)))
    if pal["glow"]:
        for k in range(8):
            objects.append({"name": f"Motes{k}", "position": [r2(rng.uniform(-9, 9)), 1.6, r2(rng.uniform(-24, 24))],
                            "components": [{"type": "ParticleEmitter", "rate": 3, "lifetime": 3.0, "speed": 0.25, "size": 0.08,
                                            "color": pal["glow"]}]})
    return {
        "name": scene,
        "light": {"color": pal["light"], "ambient": pal["ambient"], "direction": [-0.4, -1, 0.5]},
        "ground": {"name": "Ground", "primitive": "Cube", "position": [0, -0.5, 0], "scale": [80, 1, 90], "color": pal["grass"], "layer": MAP_LAYER},
        "walls": walls,
        "walkable": [{"points": [[-HALF_W, 0, -HALF_L], [HALF_W, 0, -HALF_L], [HALF_W, 0, HALF_L], [-HALF_W, 0, HALF_L]]}],
        "objects": objects,
    }


# --- pattern data ---

def placeholder(name, pos, color="ff00ff"):
    return {"name": name, "position": [r2(x) for x in pos], "scale": [0.6, 0.2, 0.6], "components": [
        {"type": "MeshRenderer", "fields": {"Primitive": "Cube", "_sharedMaterials": [{"shader": "Toon/Basic", "colors": {"_Color": color}}]}}]}


def pattern_data(m):
    """The map's spawn volumes (one per spawn entry number), portals and box markers."""
    patterns = []
    for v in m["volumes"]:
        name = f"Pattern_{v['number']}"
        blocks = [placeholder(f"Block_{k + 1}", (x, -1, dz)) for k, (x, dz) in enumerate(v["blocks"])]
        patterns.append({"name": name, "tag": "ENEMYSPAWN", "position": [0, 1, v["z"]], "components": [
            {"type": "BoxCollider", "fields": {"Size": [2 * HALF_W, 3, 6], "IsTrigger": True}},
            {"type": "Game.Battle.Stage.Content.MonsterPattern", "fields": {"patternNumber": v["number"], "mobMake_List": [{"mobPos_List": [
                {"mobPosBlock": ref(f"MonsterPatternList/{name}/Block_{k + 1}")} for k in range(len(blocks))]}]}}],
            "children": blocks})
    portals = [{"name": f"Portal_{n}", "tag": "PORTAL", "position": [0, 1.5, z], "components": [
        {"type": "BoxCollider", "fields": {"Size": [6, 3, 1.2]}}]} for n, z in ((1, -PORTAL_Z), (2, PORTAL_Z))]
    boxes = [placeholder(f"BoxPattern_{b['posidx']}", (b["x"], 0, b["z"]), "c89a40") for b in m["boxes"]]
    traps = m.get("traps", {"type": "TRAP_FIRE_TYPE", "markers": []})
    patterns += [placeholder(f"TrapPattern_{n}", (x, 0, z), "60c0ff") for n, x, z in traps["markers"]]
    if "gate_point" in m:
        x, z = m["gate_point"]
        patterns.append({"name": "MonsterPattern_10000", "children": [{"name": "GatePoint", "position": [x, 0, z]}]})
    return {"name": m["scene"], "children": [
        {"name": "MonsterPatternList", "components": [{"type": "Game.Battle.Stage.Content.MobPatternManager"},
                                                      {"type": "Game.Battle.Stage.Content.TrapPatternManager", "fields": {"TrapType": traps["type"]}}],
         "children": patterns},
        {"name": "PortalObjectList", "components": [{"type": "Game.Battle.Stage.Content.PortalManager", "fields": {
            "PortalCollider_1": ref("PortalObjectList/Portal_1", "BoxCollider"),
            "PortalCollider_2": ref("PortalObjectList/Portal_2", "BoxCollider")}}], "children": portals},
        {"name": "TreasureBoxPatternList", "components": [{"type": "Game.Battle.Stage.Content.BoxPatternManager"}], "children": boxes},
    ]}


def write_json(path, obj, indent=1):
    path.parent.mkdir(parents=True, exist_ok=True)
    path.write_text(json.dumps(obj, ensure_ascii=False, indent=indent) + "\n", encoding="utf-8")


def write_maps():
    for folder, _ in MAP_PACKS.values():
        if (SOURCES / folder).exists():
            shutil.rmtree(SOURCES / folder)
    if (SOURCES / MAP_DATA).exists():
        shutil.rmtree(SOURCES / MAP_DATA)
    for stage in ch.STAGES:
        for m in stage["maps"]:
            pack, _ = MAP_PACKS[folder_of(m["scene"])]
            write_json(SOURCES / pack / "Maps" / f"{m['scene']}.json", forest_map(m["scene"], m["seed"]), indent=None)
            write_json(SOURCES / MAP_DATA / f"{m['scene']}.tmpl", pattern_data(m))
    write_preview()


def write_preview():
    """The preview map's pattern data with its clearing, and the preview tables (written whole)."""
    scene = preview.SCENE
    clearing = forest_map(scene, preview.SEED)
    pattern = pattern_data({"scene": scene, "volumes": preview.VOLUMES, "boxes": []})
    write_json(SOURCES / MAP_DATA / f"{scene}.tmpl", preview.map_template(clearing, pattern))
    for name, rows in preview.tables().items():
        (TABLES / (name + ".csv")).write_text("\n".join([preview.HEADERS[name]] + [",".join(str(c) for c in r) for r in rows]) + "\n",
                                              encoding="utf-8")


def check_packs():
    """The map packs and the map-data pack are listed in packs.json at their slots (one line each, added when missing)."""
    wanted = {folder: slot for folder, slot in MAP_PACKS.values()}
    wanted[MAP_DATA] = 159
    ensure_packs(wanted)


# --- the development server's chapter ---

def write_dev_server():
    stages = []
    for s in ch.STAGES:
        maps = [{"no": m["no"], "startposidx": 0, "resname": m["scene"], "manualCamera": ch.CAMERA_MANUAL,
                 "autoCamera": ch.CAMERA_AUTO, "monlist": m["entries"]} for m in s["maps"]]
        boxes = [{"stgno": m["no"], "posidx": b["posidx"], "gname": "box", "rt": 3, "rv1": 200, "rv2": 0} for m in s["maps"] for b in m["boxes"]]
        # the stage's cost and first-clear reward are its table row's (write_stage_rows), which the server reads
        stages.append({"didx": s["didx"], "category": worlds.category_of(s["didx"]), "stagelist": maps, "rndboxlist": boxes})
    heroes = [{"idx": h["uidx"], "resname": h["g_index"], "synastry": h["element"], "hp": h["hp"], "atk": h["atk"], "def": h["dfn"],
               "atkSPD": 100, "movSPD": 100, "skillprimary": h["primary"], "skillsecondary": h["secondary"]} for h in ch.HEROES]
    write_json(root / "tools" / "DevServer" / "SampleData" / "Adventure.json",
               {"stages": stages, "monsters": ch.MONSTERS + worlds.monsters(ch), "heroes": heroes, "friend": ch.FRIEND})


# --- rows of hand-kept table files and texts, put in by key ---

def read_csv(path):
    if not path.exists():
        return None, []
    lines = path.read_text(encoding="utf-8").splitlines()
    return lines[0], [line.split(",") for line in lines[1:] if line]


def put_rows(file, header, rows, key_cols=(0,), folder=TABLES):
    """Replaces rows by their key columns where they stand and adds new ones at the end; the file's other rows keep
    their order (so running the script again changes nothing)."""
    path = folder / file
    old_header, out = read_csv(path)
    width = len((old_header or header).split(","))
    at = {tuple(r[c] for c in key_cols): i for i, r in enumerate(out)}
    for r in rows:
        r = r + ["0"] * (width - len(r)) if len(r) < width else r
        key = tuple(r[c] for c in key_cols)
        if key in at:
            out[at[key]] = r
        else:
            at[key] = len(out)
            out.append(r)
    path.write_text("\n".join([old_header or header] + [",".join(r) for r in out]) + "\n", encoding="utf-8")


def set_cells(file, key, cells, names=None):
    """Sets cells (column index -> value) of the row whose first column is key; optionally names header columns."""
    path = TABLES / file
    header, rows = read_csv(path)
    head = header.split(",")
    for i, n in (names or {}).items():
        head[i] = n
    for r in rows:
        if r[0] == str(key):
            for i, v in cells.items():
                r[i] = str(v)
    path.write_text("\n".join([",".join(head)] + [",".join(r) for r in rows]) + "\n", encoding="utf-8")


def write_stage_rows():
    """Every stage's row of DataTable_Dungeons_bases (scripts/stage_content/worlds.py), the file in stage order; rows of
    stages the content does not name stay as they are."""
    path = TABLES / "DataTable_Dungeons_bases.csv"
    header, rows = read_csv(path)
    head = header.split(",")
    for i, n in worlds.BASE_COLUMNS.items():
        head[i] = n
    mine = {str(d): worlds.base_row(ch, d, len(head)) for d in worlds.STAGE_ROWS}
    kept = [r for r in rows if r[0] not in mine]
    out = sorted(kept + list(mine.values()), key=lambda r: int(r[0]))
    path.write_text("\n".join([",".join(head)] + [",".join(r) for r in out]) + "\n", encoding="utf-8")


def text_rows(sheet, rows):
    """Localisation rows (key, Korean, English, Japanese) put in by key (through the sheets' one writer)."""
    from sheet_kit import upsert_sheet
    upsert_sheet(sheet, rows)


def write_rows():
    put_rows("DataTable_CostumeList_Skin_List.csv", "",
             [[str(c), str(g), skin, bone, "general", icon, "list_" + icon[5:], str(c), "1", "1", "0", "0", "№"]
              for c, g, skin, bone, icon in ch.COSTUMES])
    put_rows("DataTable_SkillPrimaryHero_skillList.csv", "",
             [[str(u), "1", "ATTACK_SKILL_TYPE", g, str(u % 100), str(100 + u % 100), "20"] for u, g in ch.PRIMARY_SKILLS])
    put_rows("DataTable_SkillPrimaryHero_lvinfo.csv", "",
             [[str(u), str(lv), "3", "0" if lv == 1 else "500", "0", "0" if lv == 1 else "1", str(14000 + 1000 * lv), "100",
               "700", str(lv), "0"] for u, _ in ch.PRIMARY_SKILLS for lv in (1, 2)], key_cols=(0, 1))
    put_rows("DataTable_SkillSecondaryHero_skillList.csv", "",
             [[str(u), "1", kind, g, str(u % 100), str(200 + u % 100)] for u, kind, g in ch.SECONDARY_SKILLS])
    put_rows("DataTable_SkillSecondaryHero_lvinfo.csv", "",
             [[str(u), "1", "3", "0", "0", "0", "2500", "300", "1500", "0", "0", "1"] for u, _, _ in ch.SECONDARY_SKILLS], key_cols=(0, 1))
    put_rows("DataTable_ErrorMsg_list.csv", "", [["SrvError", "3", "3", "0"], ["NotEnoughEnergy", "50", "50", "0"], ["NotMatchDungeonInfo", "104", "104", "0"],
                                                 ["EmptyTeam", "105", "105", "0"]])
    _, constants = read_csv(TABLES / "DataTable_Constraints_list.csv")
    used = {r[1]: r[0] for r in constants}
    next_idx = max([int(r[0]) for r in constants] + [0]) + 1
    rows = []
    # the energy recharge period: the client's counter and the development server's timer both read it
    for name, value in (("TutorialAutoPlay_InGame", 1004), ("TutorialHelperHero_InGame", 1005), ("AutoSkillUnlockStage", 1004),
                        ("PlayingEnergyRegenTimeSecs", 300)):
        idx = used.get(name) or str(next_idx)
        if name not in used:
            next_idx += 1
        rows.append([idx, name, str(value)])
    put_rows("DataTable_Constraints_list.csv", "idx,cname,values", rows, key_cols=(1,))
    write_stage_rows()
    text_rows("Map", worlds.TEXTS)
    text_rows("ErrorMsg", [(3, "서버가 요청을 처리하지 못했습니다.", "The server could not complete this request.", "サーバーが要求を処理できませんでした。"),
                           (50, "에너지가 부족합니다.", "Not enough energy.", "エネルギーが足りません。"),
                           (104, "던전 정보가 맞지 않습니다.", "This stage cannot be entered.", "このステージには入れません。"),
                           (105, "팀이 비어 있습니다.", "The team is empty.", "チームが空です。")])
    import gen_hud_templates
    gen_hud_templates.write_texts(text_rows)
    gen_hud_templates.write_rigs()
    gen_hud_templates.write_popups()
    text_rows("InScenario", [(5, "지금은 멈출 수 없어요!", "No time to stop now!", "今は止まれません！")])


def write_mode_tables():
    """The sample guild-raid floor's and outbreak dungeon's rows, put in after the generated sample tables (which leave
    those files empty)."""
    for file, row in modes.guild_rows():
        put_rows(file, "", [row])
    for file, header, rows, keys in modes.outbreak_rows():
        put_rows(file, header, rows, key_cols=keys)


def write_modes():
    """The other PvE modes' texts, the first battle's tutorial maps and monsters, and the dev server's mode samples."""
    for sheet, rows in modes.TEXTS.items():
        text_rows(sheet, rows)
    for file, header, rows in modes.tutorial_rows() + [modes.tutorial_monster_rows(), modes.tutorial_hero_rows()]:
        path = TABLES / file
        path.write_text("\n".join([header] + [",".join(r) for r in rows]) + "\n", encoding="utf-8")
    write_json(root / "tools" / "DevServer" / "SampleData" / "Modes.json", modes.sample())


# --- the battle screen ---

UI = "UI Root/"
HUD = UI + "HUD/"


def battle_screen():
    import gen_hud_templates  # the HUD: anchors, labels, gauges, buttons, the boss gauge and the skip button
    hide = gen_hud_templates.hide
    hud, extra, hud_fields = gen_hud_templates.hud(UI, ref(UI + "PVEManager", "Game.Battle.Stage.Pve.PveManager"))
    pve_fields = {
        **hud_fields,
        "InGameUI": ref(UI + "HUD"),
        "RootGameObject": ref("UI Root"),
        "InGameUICamera": ref(UI + "Camera"),
        "ContinueUI": ref(HUD + "ContinueUI"),
        "FadeInOutObject": ref(UI + "Fade"),
        "BlockButton": ref(UI + "BlockButton"),
        "PVEResultUI": ref(UI + "ResultUI"),
        "FpsObject": ref(UI + "FPS"),
        "CutInEffectPosition": ref(UI + "CutIn"),
    }
    hud.append(hide(panel("ContinueUI", 400, 200, 20, kind="popup_frame")))
    cover = lambda name, depth, color, hit=False: {"name": name, "components": [
        {"type": "UIPanel", "fields": {"depth": depth}},
        {"type": "UITexture", "fields": {"mainTexture": {"asset": WHITE}, "width": 4000, "height": 4000, "color": color, "depth": 0,
                                         **({"hitTest": True} if hit else {})}}]}
    # the frame-rate label of the developer servers (the battle hides it in video mode): under the top right's
    # speed and camera row and the raid's camera lock, so it covers none of their buttons
    fps = label("FPS", "", 160, 24, 14, 2, (412, 116, 0))
    fps["components"].append({"type": "Game.Core.FpsCS", "fields": {}})
    fade = cover("Fade", 50, "000000ff")
    fade["components"].append({"type": "TweenAlpha", "fields": {"from": 1, "to": 0, "duration": 0.05, "ignoreTimeScale": False}})
    return {"name": "InGameUI", "layer": "UI", "children": [{
        "name": "UI Root", "position": [0, -100, 0], "components": [{"type": "UIRoot", "fields": {}}], "children": [
            {"name": "Camera", "components": [{"type": "UICamera", "fields": {"depth": 1}}]},
            {"name": "PVEManager", "components": [{"type": "Game.Battle.Stage.Pve.PveManager", "fields": pve_fields},
                                                  {"type": "Game.Battle.Stage.Pve.AreaInfo", "fields": {"Camera_Distance": 16, "Camera_V": 40}}]},
            {"name": "HUD", "components": [{"type": "UIPanel", "fields": {"depth": 10}}], "children": hud},
            {"name": "InGame", "components": [{"type": "UIPanel", "fields": {"depth": 8}}]},
            {"name": "CutIn", "components": [{"type": "UIPanel", "fields": {"depth": 40}}]},
            {"name": "WarningCamera", "components": [{"type": "UIPanel", "fields": {"depth": 30}}]},
            *extra,
            {"name": "ResultUI", "active": False, "components": [{"type": "UIPanel", "fields": {"depth": 45}}]},
            fps,
            cover("BlockButton", 49, "00000000", hit=True),
            fade,
        ]}]}


JOYSTICK = root / "content" / "Resources" / "UI" / "12_IngameBattle" / "JoystickManager.tmpl"


def rebase_refs(node, prefix):
    """The references of a template moved under another root: every "ref" path gets the new path in front."""
    if isinstance(node, dict):
        if "ref" in node and isinstance(node["ref"], str):
            node["ref"] = prefix + node["ref"]
        for v in node.values():
            rebase_refs(v, prefix)
    elif isinstance(node, list):
        for v in node:
            rebase_refs(v, prefix)
    return node


def joystick():
    """The joystick template (scripts/gen_joystick_template.py) as the battle screen's child "JoystickManager"."""
    pad = json.loads(JOYSTICK.read_text(encoding="utf-8"))
    pad["name"] = "JoystickManager"
    return rebase_refs(pad, UI + "JoystickManager/")


def write_battle_screen():
    path = root / "content" / "Resources" / "UI" / "12_IngameBattle" / "InGameUI.tmpl"
    screen = battle_screen()
    ui_root = screen["children"][0]
    # the joystick goes before the stage manager's object, so the leader finds it when the stage sets it up
    at = next(i for i, c in enumerate(ui_root["children"]) if c["name"] == "PVEManager")
    ui_root["children"].insert(at, joystick())
    ui_root["children"].append({"name": "BattleKeyboard", "components": [{"type": "Game.Battle.Units.Hero.BattleKeyboard"}]})
    import gen_result_templates  # the continue panel, the grey cover and the result screen
    write_json(path, gen_result_templates.attach(screen))


def main():
    check_packs()
    subprocess.run([sys.executable, str(root / "scripts" / "gen_joystick_template.py")], check=True)
    write_maps()
    write_dev_server()
    write_rows()
    write_battle_screen()
    write_modes()
    subprocess.run([sys.executable, str(root / "scripts" / "gen_sample_tables_A.py")], check=True)
    write_mode_tables()
    print(f"{sum(len(s['maps']) for s in ch.STAGES)} maps of {len(ch.STAGES)} stages")


if __name__ == "__main__":
    main()
