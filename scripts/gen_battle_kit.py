#!/usr/bin/env python3
"""Writes the battle content kit into the pack sources: stand-in units built from primitives (the unit templates of
pack 151, the bone objects with their clips and the skins of the hero model packs), the unit billboard, floating
number, nickname and talk-balloon templates and one stand-in for every battle effect path (pack 154), and a boss
camera per sample boss (pack 150). The units' colours are small built-in textures under content/Resources/Kit/Colors,
so a debuff tint on a unit's "_Color" multiplies its look instead of replacing it.
The units are in scripts/battle_kit/units.py, their clips in scripts/battle_kit/motions.py, the heroes' motion
timelines and swing effects in scripts/battle_kit/timelines.py, the monsters' and bosses' motion timelines and hit
volumes in scripts/battle_kit/monster_timelines.py, the effect paths in scripts/battle_kit/effects.txt;
docs/content.md tells how to add to them.
Run from the repository root: python3 scripts/gen_battle_kit.py
"""
import json
import math
import pathlib
import re
import shutil
import sys

sys.path.insert(0, str(pathlib.Path(__file__).resolve().parent))
from template_kit import png, root  # noqa: E402
from pack_sources import source_path  # noqa: E402
from battle_kit import map_kit, monster_timelines, motions, pvp_kit, skill_timelines, stage_assets, timelines  # noqa: E402
from battle_kit.units import UNITS, human_face, part, skin_parts  # noqa: E402

SOURCES = root / "content" / "PackSources"
PALETTE = root / "content" / "Resources" / "Kit" / "Colors"
KIT = pathlib.Path(__file__).resolve().parent / "battle_kit"

# pack folders this generator owns (their slot in packs.json); each is emptied and written again
UNIT_PACK, EFFECT_PACK, ETC_UI_PACK = "prefab_hero", "raid_effect", "etc_ui"
MODEL_PACKS = {1: "hero_model_01", 2: "hero_model_02", 3: "hero_model_03", 78: "hero_model_78"}

BASIC, ALPHA = "Toon/Basic", "Toon/Alpha"
used_colors = set()


# --- template pieces ---

def tex(hex6):
    used_colors.add(hex6)
    return "Kit/Colors/" + hex6


def material(name, hex6, shader=BASIC):
    """A toon material whose look is a colour texture, with "_Color" left white for tints."""
    return {"shader": shader, "name": name, "colors": {"_Color": "ffffff"}, "textures": {"_MainTex": tex(hex6)}}


def clear_material(name, rgba, shader=ALPHA):
    """A translucent material coloured by "_Color" alone (shadows, rings, zones)."""
    return {"shader": shader, "name": name, "colors": {"_Color": rgba}}


def shape(name, prim, pos, scale, mat, rot=(0, 0, 0), renderer="MeshRenderer", active=True):
    o = {"name": name, "position": list(pos), "scale": list(scale),
         "components": [{"type": renderer, "fields": {"Primitive": prim, "_sharedMaterials": [mat]}}]}
    if any(rot):
        o["rotation"] = list(rot)
    if not active:
        o["active"] = False
    return o


NUMBERS = re.compile(r"\[\s*(-?[\d.e-]+(?:,\s*-?[\d.e-]+)*)\s*\]")


def write_json(path, obj):
    """A template as indented JSON, with vectors and colours in numbers kept on one line."""
    path.parent.mkdir(parents=True, exist_ok=True)
    text = json.dumps(obj, ensure_ascii=False, indent=1)
    text = NUMBERS.sub(lambda m: "[" + ", ".join(x.strip() for x in m.group(1).split(",")) + "]", text)
    path.write_text(text + "\n", encoding="utf-8")


def r3(v):
    return [motions.num(x, 4) for x in v]


def scaled(p, k):
    return dict(p, pos=r3([c * k for c in p["pos"]]), scale=r3([c * k for c in p["scale"]]))


# --- units ---

def dims(u):
    b = dict(u["body"])
    b["hip"] = b["thigh"] + b["calf"] + 0.07  # the feet stand on the ground
    return b


def bone_list(u):
    """(name, parent, rest position, rest rotation) of the kit's bone tree, for a unit of scale 1."""
    b = dims(u)
    h = b["hunch"]
    out = [("Bip001", None, (0, 0, 0), (0, 0, 0)),
           ("Bip001 Pelvis", "Bip001", (0, b["hip"], 0), (0, 0, 0)),
           ("Bip001 Spine", "Bip001 Pelvis", (0, b["spine"], 0), (0, 0, 0)),
           ("Bip001 Spine1", "Bip001 Spine", (0, b["chest"], 0), (h, 0, 0)),
           ("Bip001 Neck", "Bip001 Spine1", (0, b["neck"], 0), (0, 0, 0)),
           ("Bip001 Head", "Bip001 Neck", (0, 0.06, 0), (-h * 0.8, 0, 0))]
    for side, x in (("L", -1), ("R", 1)):
        out += [(f"Bip001 {side} UpperArm", "Bip001 Spine1", (x * b["shoulder"], 0.2, 0), (0, 0, 0)),
                (f"Bip001 {side} Forearm", f"Bip001 {side} UpperArm", (0, -b["upper"], 0), (0, 0, 0)),
                (f"Bip001 {side} Hand", f"Bip001 {side} Forearm", (0, -b["fore"], 0), (0, 0, 0)),
                (f"Bip001 {side} Thigh", "Bip001 Pelvis", (x * 0.13 * b["torso"][0] / 0.5, -0.02, 0), (0, 0, 0)),
                (f"Bip001 {side} Calf", f"Bip001 {side} Thigh", (0, -b["thigh"], 0), (0, 0, 0)),
                (f"Bip001 {side} Foot", f"Bip001 {side} Calf", (0, -b["calf"], 0), (0, 0, 0))]
    # the weapon hand holds its weapon along the hand's forward; the off hand carries shields, bows and orbs
    out += [("Bip001 Prop1", "Bip001 R Hand", (0, -0.04, 0), (90, 0, 0)),
            ("Bip001 Prop2", "Bip001 L Hand", (0, -0.04, 0), (0, 0, 0))]
    return out


def body_parts(u):
    """The bare body on the bones: what a unit shows even without its skin."""
    b = dims(u)
    tw, th, td = b["torso"]
    hd, lf = b["head"], b["limb"]
    skin, suit, boots = u["skin_color"], u["suit"], u["boots"]
    trunk = suit if u["kind"] == "hero" else skin
    p = [part("Bip001 Pelvis", "hips", "Sphere", (0, 0, 0), (tw * 0.84, 0.28, td * 0.9), suit),
         part("Bip001 Spine1", "torso", "Capsule", (0, 0.02, 0), (tw, th, td), trunk),
         part("Bip001 Neck", "neck", "Cylinder", (0, 0.02, 0), (0.14 * lf, 0.06, 0.14 * lf), skin),
         part("Bip001 Head", "head", "Sphere", (0, hd * 0.43, 0), (hd, hd, hd), skin)]
    eyes = u.get("eyes", "2a2030")
    for side, x in (("L", -1), ("R", 1)):
        p += [part("Bip001 Head", f"eye_{side}", "Sphere", (x * 0.19 * hd, 0.47 * hd, 0.42 * hd), (0.16 * hd, 0.19 * hd, 0.11 * hd), eyes),
              part(f"Bip001 {side} UpperArm", "upper_arm", "Capsule", (0, -b["upper"] / 2, 0), (0.15 * lf, b["upper"] / 2, 0.15 * lf), trunk),
              part(f"Bip001 {side} Forearm", "forearm", "Capsule", (0, -b["fore"] / 2, 0), (0.13 * lf, b["fore"] / 2, 0.13 * lf), skin),
              part(f"Bip001 {side} Hand", "hand", "Sphere", (0, -0.02, 0), (0.15 * lf, 0.15 * lf, 0.15 * lf), skin),
              part(f"Bip001 {side} Thigh", "thigh", "Capsule", (0, -b["thigh"] / 2, 0), (0.19 * lf, b["thigh"] / 2, 0.19 * lf), suit),
              part(f"Bip001 {side} Calf", "calf", "Capsule", (0, -b["calf"] / 2, 0), (0.16 * lf, b["calf"] / 2, 0.16 * lf), suit if u["kind"] == "hero" else skin),
              part(f"Bip001 {side} Foot", "foot", "Cube", (0, -0.0, 0.05), (0.17 * lf, 0.1, 0.28 * lf), boots)]
    return p


def bone_object(u, clip_paths):
    """The bone object of a unit: the bone tree with the bare body on it, and the clip player with every clip."""
    k = u["k"]
    nodes = {}
    for name, parent, pos, rot in bone_list(u):
        node = {"name": name, "position": r3([c * k for c in pos]), "children": []}
        if any(rot):
            node["rotation"] = list(rot)
        nodes[name] = node
        if parent:
            nodes[parent]["children"].append(node)
    for p in body_parts(u):
        p = scaled(p, k)
        nodes[p["bone"]]["children"].insert(0, shape("body_" + p["name"], p["prim"], p["pos"], p["scale"],
                                                     material(u["bone"] + "_" + p["name"], p["color"]), p["rot"]))
    for n in nodes.values():
        if not n["children"]:
            del n["children"]
    clips = [{"Name": name, "Clip": {"asset": path}} for name, path in clip_paths.items()]
    return {"name": u["bone"],
            "components": [{"type": "Animation", "fields": {"Clip": {"asset": clip_paths["Battle_Idle"]}, "_clips": clips}}],
            "children": [nodes["Bip001"]]}


def skin_object(u, skin_name, alt):
    """A skin: one child per bone it dresses, named after that bone; dressing moves each child's parts under the bone."""
    groups = {}
    for p in skin_parts(u, alt):
        p = scaled(p, u["k"])
        groups.setdefault(p["bone"], []).append(
            shape(p["name"], p["prim"], p["pos"], p["scale"], material(skin_name + "_" + p["name"], p["color"]), p["rot"],
                  renderer="SkinnedMeshRenderer"))
    return {"name": skin_name, "children": [{"name": bone, "children": kids} for bone, kids in groups.items()]}


def unit_template(u, clips):
    """
    The unit template: its character collider, its navigation agent's settings, the "Shadow" blob and the brain
    anchor, and the unit with its motion timelines (heroes: the leader unit, whose authored fields the other hero
    classes read too; monsters and bosses: the monster unit and their brain).
    """
    k = u["k"]
    boss = u["kind"] == "boss"
    b = dims(u)
    # up to the top of the head (and over a boss's horns or crown), as wide as the shoulders
    top = b["hip"] + b["spine"] + b["chest"] + b["neck"] + 0.06 + 0.93 * b["head"] + (0.25 if boss else 0.05)
    radius, height = round(max(0.4, b["shoulder"] + 0.12) * k, 3), round(top * k, 3)
    brain = "AI_LEADER" if u["kind"] == "hero" else "AI_MONSTER"
    shadow = round(1.15 * k * (1.3 if boss else 1), 3)
    brain_node = {"name": brain}
    components, children = [], []
    if u["kind"] == "goblin":
        # the treasure goblin does not fight: no brain, its own unit (it plays its clips by their names)
        components = [{"type": "Game.Battle.Stage.Content.GoblinAction", "fields": {"MoveSpeed": 1.0}}]
    elif u["kind"] != "hero":
        brain_node["components"] = [{"type": "AI_Monster"}]
        components, children = monster_timelines.monster_parts(u, clips, motions.num)
    else:
        components = [timelines.hero_unit(u)]
    template = {"name": u["name"], "components": [
        {"type": "CharacterBody", "fields": {"Radius": radius, "Height": height, "Center": [0, round(height / 2, 3), 0]}},
        {"type": "NavMeshAgent", "fields": {"Radius": radius, "Height": height, "Speed": 3.5, "Acceleration": 100,
                                            "AngularSpeed": 360, "StoppingDistance": 0,
                                            "AvoidancePriority": 40 if u["kind"] == "hero" else 50}}, *components],
        "children": [
            shape("Shadow", "Cylinder", (0, 0.015, 0), (shadow, 0.004, shadow), clear_material("Shadow", "00000070")),
            {"name": "AI_DATA", "children": [brain_node]},
            *(timelines.hero_timelines(u) if u["kind"] == "hero" else []), *children]}
    skill_timelines.attach(u, template, lambda unit, motion: skill_clip_length(unit, motion, clips), motions.num)
    return template


def skill_clip_length(u, motion, clips):
    """The length of the clip a skill motion plays: a hero's from its role's swings, a monster's from its clips."""
    if u["kind"] == "hero":
        return timelines.clip_lengths(u["role"])[timelines.ATTACKS.index(motion)]
    return clips[monster_timelines.MOTIONS[motion][0]]["length"]


def swing_effect(name, missile, color):
    """A hero's swing: the trigger sphere with the hit volume and the mover, and its look (a slash arc or a bolt)."""
    swing = timelines.MISSILE if missile else timelines.MELEE
    comps = [{"type": "SphereCollider", "fields": {"IsTrigger": True, "Radius": swing["radius"]}},
             {"type": "EffectCollision"}, {"type": "EffectAction"}]
    if missile:
        kids = [shape("bolt", "Sphere", (0, 0, 0), (0.32, 0.32, 0.5), clear_material(name + "_bolt", rgba(color, 0.92))),
                {"name": "trail", "components": [emitter(StartColor=color, Looping=True, RateOverTime=0, RateOverDistance=10,
                                                         StartSpeed=0.2, StartLifetime=0.35, StartSize=0.18, StopAction="None")]}]
    else:
        kids = [shape("arc", "Cylinder", (0, 0, 0.2), (2.4, 0.02, 0.8), clear_material(name + "_arc", rgba(color, 0.38)), rot=(0, 0, -22)),
                {"name": "sparks", "components": [emitter(StartColor=color, RateOverTime=60, StartSpeed=3.5, StartLifetime=0.35,
                                                          StartSize=0.12, LengthScale=0.1, SpreadAngle=70)]}]
    return {"name": name, "components": comps, "children": kids}


def write_units():
    for u in UNITS:
        pack = SOURCES / MODEL_PACKS[u["model"]]
        clip_paths = {}
        clips = motions.clips(u["role"], u["k"], slow=u["kind"] == "boss")
        for name, clip in clips.items():
            rel = f"Clips/{u['bone']}/{u['bone']}@{name}.json"  # unique by bare name too
            write_clip(pack / rel, clip)
            clip_paths[name] = rel
        write_json(pack / "Models" / (u["bone"] + ".tmpl"), bone_object(u, clip_paths))
        for i, skin in enumerate(u["skins"]):
            write_json(pack / "Skins" / (skin + ".tmpl"), skin_object(u, skin, alt=i > 0))
        write_json(SOURCES / UNIT_PACK / ("Heroes" if u["kind"] == "hero" else "Monsters") / (u["name"] + ".tmpl"), unit_template(u, clips))
        if u["kind"] == "hero":
            for name, (missile, color) in timelines.hero_effects(u).items():
                write_json(SOURCES / UNIT_PACK / "Effects" / (name + ".tmpl"), swing_effect(name, missile, color))
    for name, volume in monster_timelines.volume_templates().items():
        write_json(SOURCES / UNIT_PACK / "Effects" / (name + ".tmpl"), volume)
    for name, skill in skill_timelines.effect_templates(shape, clear_material, emitter, rgba).items():
        write_json(SOURCES / UNIT_PACK / "Effects" / (name + ".tmpl"), skill)


def write_clip(path, clip):
    """A clip file, one key per line so that a change reads well in a diff."""
    path.parent.mkdir(parents=True, exist_ok=True)
    lines = ["{", f' "name": "{clip["name"]}", "length": {clip["length"]}, "wrap": "{clip["wrap"]}",', ' "tracks": [']
    for i, t in enumerate(clip["tracks"]):
        keys = ",\n".join("   " + json.dumps(key, separators=(",", ":")) for key in t["keys"])
        lines.append(f'  {{"bone": "{t["bone"]}", "keys": [\n{keys}]}}' + ("," if i < len(clip["tracks"]) - 1 else ""))
    lines += [" ]", "}"]
    path.write_text("\n".join(lines) + "\n", encoding="utf-8")


# --- billboards and numbers (pack 154, "Prefab/Etc/") ---

def gauge(name, fill, size, screen_y, active=True, depth=0):
    o = {"name": name, "components": [{"type": "GaugeBillboard", "fields": {
        "Offset": [0, 0.35, 0], "ScreenOffset": [0, screen_y], "Size": size, "Fill": fill, "Back": "141414d0",
        "Border": "000000", "Depth": depth, "_value": 1}}]}
    if not active:
        o["active"] = False
    return o


def label(name, text, size, color, outline="000000", screen=(0, 0), depth=10, active=True, offset=(0, 0, 0)):
    o = {"name": name, "components": [{"type": "LabelBillboard", "fields": {
        "Text": text, "FontSize": size, "Color": color, "Outline": outline, "ScreenOffset": list(screen), "Depth": depth,
        "Offset": list(offset)}}]}
    if not active:
        o["active"] = False
    return o


def float_up(height, seconds):
    return {"type": "TweenPosition", "fields": {"from": [0, 0, 0], "to": [0, height, 0], "duration": seconds,
                                                "method": "easeOutQuad", "ignoreTimeScale": False}}


# the decision types a number is shown for, with their look (DamageDecisionType names)
NUMBER_STYLES = [
    ("Normal", "0", 26, "fff4e0", "1a0e08", None),
    ("Critical", "[b]0[/b]", 36, "ffb020", "3a1800", "Critical"),
    ("Crash", "[b]0[/b]", 32, "ff5038", "2a0000", "Crash"),
    ("Miss", "Miss", 24, "b8c8ff", "101828", None),
    ("Trouble", "0", 22, "d090ff", "200830", None),
    ("Heal", "+0", 28, "6cff7c", "002a08", None),
]


def write_main_camera(etc):
    """The battle's main camera: the camera with its body, the battle camera and its shake and zoom, the skill
    close-up, and the two cameras riding on it (world-space billboards; the map layer, off until a close-up)."""
    write_json(etc / "Main Camera.tmpl", {"name": "Main Camera", "tag": "MainCamera", "components": [
        {"type": "Camera", "fields": {"FieldOfView": 32, "NearClipPlane": 1.0, "FarClipPlane": 300, "BackgroundColor": "1d2433",
                                      "Depth": 0}},
        {"type": "CharacterBody", "fields": {"Radius": 0.2, "Height": 0.4}},
        {"type": "CameraAction", "fields": {"BillboardCamera": {"ref": "BillboardCamera", "component": "Camera"},
                                            "MapCamera": {"ref": "MapCamera", "component": "Camera"}}},
        {"type": "ShakeCamera"}, {"type": "ZoomCamera"}, {"type": "DarkSkillCameraAction", "fields": map_kit.close_up_fields()}],
        "children": [*map_kit.close_up_children(clear_material),
            {"name": "BillboardCamera", "components": [{"type": "Camera", "fields": {
                "FieldOfView": 32, "Depth": 1, "ClearFlags": "Depth"}}]},
            {"name": "MapCamera", "components": [{"type": "Camera", "enabled": False, "fields": {
                "FieldOfView": 32, "Depth": -1, "BackgroundColor": "1d2433"}}]}]})


def write_billboards():
    etc = SOURCES / EFFECT_PACK / "Prefab" / "Etc"
    write_main_camera(etc)
    write_json(etc / "UI_Billboard.tmpl", {"name": "UI_Billboard", "children": [
        gauge("E_HP_Gauge", "ff4a3a", [74, 9], -12),
        gauge("L_HP_Gauge", "46d85a", [92, 11], -12),
        gauge("S_HP_Gauge", "9fe0ff", [92, 5], -3, depth=1),
        gauge("D_HP_Gauge", "e8c23a", [92, 11], -12, active=False)]})
    write_json(etc / "UI_Billboard_Number.tmpl", {"name": "UI_Billboard_Number"})
    write_json(etc / "UI_Billboard_NickName.tmpl", {"name": "UI_Billboard_NickName"})
    # the invisible target a meteor cast places where it finds no unit
    write_json(etc / "DummyTarget.tmpl", {"name": "DummyTarget"})
    write_json(etc / "NickNameText.tmpl", label("NickNameText", "", 18, "ffffff", screen=(0, -34), depth=5))
    kids, infos = [], []
    for name, text, size, color, outline, tag in NUMBER_STYLES:
        o = label(name, text, size, color, outline, depth=10, active=False)
        labels = [{"ref": name, "component": "LabelBillboard"}]
        if tag:
            o["children"] = [label("Tag", tag, 15, color, outline, screen=(0, -size * 0.8), depth=10)]
            labels.append({"ref": name + "/Tag", "component": "LabelBillboard"})
        kids.append(o)
        # each decision type binds its labels and the rise tween through the number's list, not by child name
        infos.append({"NumberLabels": labels, "DecisionType": name, "PlayTweener": {"ref": "", "component": "TweenPosition"}})
    write_json(etc / "NumberText.tmpl", {"name": "NumberText", "components": [
        {"type": "NumberText", "fields": {"NumberInfos": infos}}, float_up(0.9, 0.7)], "children": kids})
    write_json(etc / "ActorTalkBallon.tmpl", {"name": "ActorTalkBallon", "children": [
        {"name": "Box", "components": [{"type": "SpriteBillboard", "fields": {
            "Offset": [0, 0.35, 0], "ScreenOffset": [0, -58], "Size": [230, 44], "Color": "fffdf4ee", "Depth": 20}}]},
        {"name": "Tail", "components": [{"type": "SpriteBillboard", "fields": {
            "Offset": [0, 0.35, 0], "ScreenOffset": [0, -32], "Size": [12, 10], "Color": "fffdf4ee", "Depth": 20}}]},
        label("Label", "", 18, "2a2430", outline="00000000", screen=(0, -58), depth=21, offset=(0, 0.35, 0))]})


# --- effects (pack 154) ---

FOLDER_COLORS = {"buff": "ffd84a", "re_condition": "b36bff", "passive": "4fe3ff", "hp": "5dff7a", "damage": "ff6a3d",
                 "event": "fff1b0", "call": "8ec9ff", "explosion": "ffa040", "shadow": "000000", "snow": "ffffff",
                 "specail_skills": "ff9ae0", "Outbreak": "ff5ad0", "SkillCutIn": "ffffff", "UI": "ffffff", "Door": "a0ffd0"}
# status words shown for the condition texts whose file names are not plain words
TEXT_WORDS = {"Magic Shild": "Magic Shield", "Branding_icon": "Branded", "NewFrozen": "Frostbite", "NewBleeding": "Bleeding",
              "Internalinjury": "Internal Injury", "Typhooneye": "Storm Prison", "Healpulse": "Heal Pulse",
              "WideGuard": "Wide Guard", "Revengeshield": "Revenge Shield", "Holyfield": "Holy Field",
              "Vampirearea": "Vampire Area", "shield_buff": "CC Resist Up", "shield_element4": "Resist Up",
              "physical_immunity": "Physical Immunity", "Electric_armor": "Electric Armor", "Life_Steal": "Life Steal",
              "Recovery impossible": "No Recovery", "Skill weakening": "Skill Weakened", "Damage_reduction": "Damage Down",
              "Chaos": "Confusion", "Shocked": "Shock"}
GOOD_WORDS = {"ATK Speed Up", "Speed Up", "ATK Up", "DEF Up", "Critical Up", "Invincible", "Magic Shield", "Life Steal", "Hide",
              "Electric Armor", "Weakness", "Vampire Area", "Revenge Shield", "Holy Field", "Heal Pulse", "Wide Guard",
              "CC Resist Up", "Resist Up", "Physical Immunity", "Damage Down", "Ignore DEF"}
CALM_WORDS = {"Evade", "Resist"}


def read_effects():
    rows = []
    for line in (KIT / "effects.txt").read_text(encoding="utf-8").splitlines():
        if not line.strip() or line.startswith("#"):
            continue
        path, kind = line.split("\t")
        rows.append((path.strip(), kind.strip()))
    stems = [p.rsplit("/", 1)[1] for p, _ in rows] + stage_assets.names()
    dupes = {s for s in stems if stems.count(s) > 1}
    if dupes:
        raise SystemExit(f"effect names must be unique by their last part: {sorted(dupes)}")
    return rows


# effects whose own colour reads better than their folder's (the zones of the skill families and their hit bursts)
EFFECT_COLORS = {"e_burning_zone": "ff6a24", "e_burning_zone_D": "ff8a3a", "e_thunderstorm": "ffe04a", "e_thunderstorm_D": "fff3a0",
                 "e_vampirearea": "e0304a"}


def folder_color(path):
    parts = path.split("/")
    if parts[-1] in EFFECT_COLORS:
        return EFFECT_COLORS[parts[-1]]
    for p in reversed(parts[:-1]):
        if p in FOLDER_COLORS:
            return FOLDER_COLORS[p]
    return "ff6a6a" if parts[0] == "Raid_Effect" else "ffffff"


def emitter(**f):
    base = {"Looping": False, "Duration": 0.25, "RateOverTime": 60, "StartLifetime": 0.6, "StartSpeed": 2.5, "StartSize": 0.22,
            "SpreadAngle": 60, "StopAction": "Destroy"}
    base.update(f)
    return {"type": "ParticleEmitter", "fields": base}


def rgba(hex6, a):
    return hex6 + format(int(a * 255), "02x")


def effect(name, kind, color):
    """The stand-in object of one effect path."""
    soft = rgba(color, 0.35)
    if kind == "burst":
        return {"name": name, "components": [emitter(StartColor=color)], "children": [
            {"name": "sparks", "components": [emitter(StartColor="ffffff", RateOverTime=30, StartSpeed=4, StartLifetime=0.35,
                                                      StartSize=0.06, LengthScale=0.1, SpreadAngle=80)]}]}
    if kind == "flash":
        return {"name": name, "components": [emitter(StartColor=color, StopAction="None")]}
    if kind == "aura":
        return {"name": name, "children": [
            shape("ring", "Cylinder", (0, 0.02, 0), (1.3, 0.005, 1.3), clear_material(name + "_ring", soft)),
            {"name": "rise", "components": [emitter(StartColor=color, Looping=True, RateOverTime=14, StartSpeed=0.9,
                                                    StartLifetime=1.0, StartSize=0.16, SpreadAngle=12, StopAction="None")]}]}
    if kind == "halo":
        return {"name": name, "components": [emitter(StartColor=color, Looping=True, RateOverTime=18, StartSpeed=0.7,
                                                     StartLifetime=0.9, StartSize=0.2, SpreadAngle=90, StopAction="None")]}
    if kind == "zone":
        # the trigger volume of the disc: the area rule the unit code adds reaches the units inside it
        return {"name": name, "components": [{"type": "SphereCollider", "fields": {"IsTrigger": True, "Radius": 3}}], "children": [
            shape("area", "Cylinder", (0, 0.02, 0), (6, 0.005, 6), clear_material(name + "_area", rgba(color, 0.4))),
            {"name": "motes", "components": [emitter(StartColor=color, Looping=True, RateOverTime=30, StartSpeed=1.2,
                                                     StartLifetime=1.2, StartSize=0.2, SpreadAngle=70, StopAction="None")]}]}
    if kind == "loop":
        return {"name": name, "components": [emitter(StartColor=color, Looping=True, RateOverTime=24, StartSpeed=1.5,
                                                     StartLifetime=0.8, StartSize=0.12, LengthScale=0.08, StopAction="None")]}
    if kind == "shadow":
        disc = "00000070" if name != "e_shadow_monster" else "ff303060"
        o = {"name": name, "children": [shape("disc", "Cylinder", (0, 0.01, 0), (1.4, 0.004, 1.4), clear_material(name, disc))]}
        if name == "e_shadow_leader":
            o["children"].append(shape("DarkPlane", "Quad", (0, 0.05, 0), (60, 1, 60), clear_material("DarkPlane", "000000a0"),
                                       active=False))
        return o
    if kind == "marker":
        return {"name": name, "components": [{"type": "TweenPosition", "fields": {
            "from": [0, 2.4, 0], "to": [0, 2.7, 0], "duration": 0.6, "style": "PingPong", "method": "easeInOutQuad",
            "ignoreTimeScale": False}}],
            "position": [0, 2.4, 0], "children": [
            shape("arrow", "Cone", (0, 0, 0), (0.35, 0.45, 0.35), clear_material("arrow", "ff3030ff", BASIC), rot=(180, 0, 0))]}
    if kind == "arrow":
        # lies at the leader's feet and points along its forward axis (the code turns it toward the exit)
        return {"name": name, "children": [{"name": "point", "position": [0, 0.12, 1.6], "components": [{
            "type": "TweenPosition", "fields": {"from": [0, 0.12, 1.5], "to": [0, 0.12, 1.9], "duration": 0.5,
                                                "style": "PingPong", "method": "easeInOutQuad", "ignoreTimeScale": False}}],
            "children": [shape("head", "Cone", (0, 0, 0), (0.7, 0.8, 0.12), clear_material("arrow_head", "ffd84af0", BASIC), rot=(90, 0, 0)),
                         shape("tail", "Cube", (0, 0, -0.55), (0.26, 0.06, 0.5), clear_material("arrow_tail", "ffd84ad0", BASIC))]}]}
    if kind == "orb":
        return {"name": name, "children": [
            shape("orb", "Sphere", (0, 0, 0), (0.3, 0.3, 0.3), clear_material("orb", "ff2a3af0")),
            {"name": "trail", "components": [emitter(StartColor="ff4050", Looping=True, RateOverTime=0, RateOverDistance=12,
                                                     StartSpeed=0.1, StartLifetime=0.4, StartSize=0.16, StopAction="None")]}]}
    if kind == "pickup":
        return {"name": name, "components": [{"type": "TweenRotation", "fields": {
            "from": [0, 0, 0], "to": [0, 360, 0], "duration": 1.6, "style": "Loop", "ignoreTimeScale": False}}],
            "children": [shape("token", "Cylinder", (0, 0.35, 0), (0.36, 0.03, 0.36), clear_material("token", color + "ff", BASIC),
                               rot=(90, 0, 0)),
                         {"name": "glint", "components": [emitter(StartColor=color, Looping=True, RateOverTime=6, StartSpeed=0.6,
                                                                  StartLifetime=0.6, StartSize=0.1, StopAction="None")]}]}
    raise SystemExit(f"unknown effect kind '{kind}' for {name}")


def status_text(name):
    words = name[:-5] if name.lower().endswith("_text") else name
    words = TEXT_WORDS.get(words, words).replace("_", " ")
    color = "7dff8a" if words in GOOD_WORDS else "d8e4ff" if words in CALM_WORDS else "ff7a6a"
    o = label(name, "[b]" + words + "[/b]", 20, color, outline="101010", depth=30)
    # the word shows once it has taken a start clear of the numbers and words already floating
    o["components"][0]["enabled"] = False
    o["components"].append(float_up(0.8, 1.5))
    o["components"].append({"type": "StatusText"})
    return o


def stone_texture():
    """A grey stone picture with a few darker flecks (the petrify look)."""
    rows = []
    for y in range(32):
        row = []
        for x in range(32):
            v = 150 + ((x * 7 + y * 13) % 23) - 11 - (40 if (x * 3 + y * 5) % 17 == 0 else 0)
            row += [v, v, max(0, v - 6), 255]
        rows.append(row)
    return png(32, 32, rows, 9)


def write_effects():
    for path, kind in read_effects():
        name = path.rsplit("/", 1)[1]
        # the source file of the asset: packs.json may keep it under a tidier name than the path the game loads
        out = pathlib.Path(source_path(EFFECT_PACK, path + (".png" if kind == "texture" else ".tmpl")))
        out.parent.mkdir(parents=True, exist_ok=True)
        if kind == "texture":
            out.write_bytes(stone_texture())
        elif kind == "text":
            write_json(out, status_text(name))
        else:
            write_json(out, effect(name, kind, folder_color(path)))


# --- boss cameras (pack 150) ---

def write_boss_cameras():
    base = SOURCES / ETC_UI_PACK / "Etc_UI" / "BossCamera"
    for u in (u for u in UNITS if u["kind"] == "boss"):
        name = u["name"]
        clip = f"Etc_UI/BossCamera/Clips/{name}_camera.json"
        h = round(u["k"] * 1.6, 2)
        write_clip(SOURCES / ETC_UI_PACK / clip, {"name": "BossCamera", "length": 3.0, "wrap": "ClampForever", "tracks": [
            {"bone": "Camera", "keys": [{"time": 0, "rotation": [0, -12, 0], "position": [-1.5, 1.2, 4]},
                                        {"time": 3.0, "rotation": [4, 6, 0], "position": [0.5, 0, 0]}]}]})
        write_json(base / f"{name}.tmpl", {"name": name, "components": [
            {"type": "Animation", "fields": {"Clip": {"asset": clip}, "_clips": [{"Name": "BossCamera", "Clip": {"asset": clip}}]}}],
            "children": [{"name": "Camera", "position": [0, h, 7], "rotation": [8, 180, 0], "components": [
                {"type": "Camera", "fields": {"FieldOfView": 38, "Depth": 5, "BackgroundColor": "1d2433"}}]}]})
        write_json(base / f"{name}_Text.tmpl", {"name": f"{name}_Text", "layer": "UI", "components": [
            {"type": "UIPanel", "fields": {"depth": 40}}], "children": [
            {"name": "Band", "position": [0, -170, 0], "components": [{"type": "UITexture", "fields": {
                "mainTexture": {"asset": "UI/Textures/white.png"}, "width": 1400, "height": 84, "color": "5a0a0ad0", "depth": 1}}]},
            {"name": "Title", "position": [0, -170, 0], "components": [{"type": "UILabel", "fields": {
                "text": "[ff6a50][b]WARNING[/b][-]", "fontSize": 44, "width": 900, "height": 60, "depth": 2}}]}]})


# --- palette and packs ---

def write_palette():
    if PALETTE.exists():
        shutil.rmtree(PALETTE)
    PALETTE.mkdir(parents=True)
    for hex6 in sorted(used_colors):
        r, g, b = (int(hex6[i:i + 2], 16) for i in (0, 2, 4))
        (PALETTE / (hex6 + ".png")).write_bytes(png(4, 4, [[r, g, b, 255] * 4] * 4, 9))


def check_manifest():
    manifest = json.loads((SOURCES / "packs.json").read_text(encoding="utf-8"))
    folders = {p["folder"]: p["slot"] for p in manifest["packs"]}
    wanted = {UNIT_PACK: 151, EFFECT_PACK: 154, ETC_UI_PACK: 150, **{f: m - 1 for m, f in MODEL_PACKS.items()}}
    wrong = {f: s for f, s in wanted.items() if folders.get(f) != s}
    if wrong:
        raise SystemExit(f"content/PackSources/packs.json must list these folders at these slots: {wrong}")


# Every file the kit wrote on its last run (relative to the repository), so that a run removes the kit's own files it no
# longer writes and never the files other generators keep in the same pack folders (the boss camera rig of the HUD).
WRITTEN = pathlib.Path(__file__).resolve().parent / "battle_kit" / "written.txt"


def kit_files():
    return [f for folder in [UNIT_PACK, EFFECT_PACK, ETC_UI_PACK, *MODEL_PACKS.values()] if (SOURCES / folder).exists()
            for f in (SOURCES / folder).rglob("*") if f.is_file()]


def remove_stale(start_ns):
    """Writes the list of the files this run wrote (changed since start_ns) and deletes those of the last run's list
    that this run did not write."""
    written = sorted(f.relative_to(root).as_posix() for f in kit_files() if f.stat().st_mtime_ns >= start_ns)
    before = WRITTEN.read_text(encoding="utf-8").split() if WRITTEN.exists() else []
    for stale in sorted(set(before) - set(written)):
        (root / stale).unlink(missing_ok=True)
    WRITTEN.write_text("".join(f + "\n" for f in written), encoding="utf-8")


def main():
    check_manifest()
    marker = WRITTEN.with_suffix(".start")
    marker.write_text("", encoding="utf-8")
    start_ns = marker.stat().st_mtime_ns  # the file system's own clock, as the written files' times are
    marker.unlink()
    write_units()
    write_billboards()
    write_effects()
    pvp_kit.write_pvp(SOURCES / EFFECT_PACK, write_json, write_clip, label, float_up)
    write_boss_cameras()
    stage_assets.write(SOURCES / EFFECT_PACK, write_json, png, shape, material)
    map_kit.write(SOURCES / EFFECT_PACK, SOURCES / "icon_hero", write_json, png, shape, material, clear_material, emitter)
    map_kit.write_box(SOURCES / EFFECT_PACK, write_json, shape, material)  # the chest with its opening lid, over the plain one
    write_palette()
    remove_stale(start_ns)
    print(f"{len(UNITS)} units, {len(read_effects())} effect paths, {len(used_colors)} colours")


if __name__ == "__main__":
    main()
