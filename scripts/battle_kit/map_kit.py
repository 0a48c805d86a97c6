"""The map content's pieces of the kit, written by gen_battle_kit.py: the skill cut-in panels (battle-screen widgets
with a hero portrait, one per element), the close-up's camera and black plane (children of "Prefab/Etc/Main Camera"),
the devil-gate row and its door model, the boss traps of the five kinds, and the cut-in portrait of every hero whose
row allows a cut-in (the hero icon pack).

The cut-in panels hang under the battle screen's "CutIn" anchor, so they are UI widgets in its units (window pixels at
the reference height of 576)."""
import math

WHITE = "UI/Textures/white.png"
ELEMENTS = [("Normal", 0, "c8c8c8"), ("Fire", 1, "ff5a2a"), ("Ice", 2, "5ac8ff"), ("Tree", 3, "6ad050"), ("Light", 4, "ffd84a"),
            ("Dark", 5, "a060ff")]
CUT_IN_HEROES = {"hero_knight": ("d8402c", "e8c23a", "b8bcc4")}  # the heroes with a cut-in: tabard, trim, metal
PORTRAIT = (320, 160)


def _texture(name, w, h, color, depth, pos=(0, 0, 0), texture=WHITE):
    fields = {"width": w, "height": h, "color": color, "depth": depth}
    if texture:
        fields["mainTexture"] = {"asset": texture}
    return {"name": name, "position": list(pos), "components": [{"type": "UITexture", "fields": fields}]}


def _label(name, text, size, w, h, depth, pos=(0, 0, 0)):
    return {"name": name, "position": list(pos), "components": [{"type": "UILabel", "fields": {
        "text": text, "fontSize": size, "width": w, "height": h, "depth": depth, "effectStyle": "Outline"}}]}


def cut_in(element, number, color):
    """One element's panel: a band in the element's colour slides in from the left with the hero's portrait, holds,
    and fades (the panel restarts these tweens each time it shows)."""
    name = f"e_SkillCutIn_{element}_Effect"
    return {"name": name, "layer": "UI", "components": [
        {"type": "UIPanel", "fields": {"depth": 41}},
        {"type": "Game.Battle.Stage.Cameras.CutInAction", "fields": {"HeroSynastry": element if element != "Normal" else "None", "HeroImg": {"ref": "Slide/Hero", "component": "UITexture"},
                                                "TitleLabel": {"ref": "Slide/Title", "component": "UILabel"},
                                                "ElementLabel": {"ref": "Slide/Element", "component": "UILabel"}}},
        {"type": "TweenAlpha", "fields": {"from": 1, "to": 0, "delay": 1.3, "duration": 0.35, "ignoreTimeScale": True}}],
        # a band along the left of the screen's upper half: clear of the top labels and the boss gauge, and of the
        # middle, where the hero and its foes stand
        "children": [{"name": "Slide", "position": [-297, 130, 0], "components": [
            {"type": "TweenPosition", "fields": {"from": [-900, 130, 0], "to": [-297, 130, 0], "duration": 0.22,
                                                 "method": "easeOutQuad", "ignoreTimeScale": True}}],
            "children": [
                _texture("Band", 430, 96, color + "e0", 1),
                _texture("Edge", 430, 4, "ffffffff", 2, (0, 50, 0)),
                _texture("EdgeLow", 430, 4, "ffffffff", 2, (0, -50, 0)),
                _texture("Hero", 160, 80, "ffffffff", 3, (-125, 0, 0), texture=None),
                # the panel fills both texts from the sheets when it shows (the battle screen's "skill", the element's name)
                _label("Title", "", 36, 240, 46, 4, (80, 10, 0)),
                _label("Element", "", 16, 240, 22, 4, (80, -26, 0))]}]}


def close_up_children(clear_material):
    """The close-up camera (between the map camera and the main camera) and the black plane it draws over the map."""
    plane = {"name": "BlackPlane", "position": [0, 0, 4], "scale": [60, 40, 0.01], "components": [
        {"type": "MeshRenderer", "fields": {"Primitive": "Cube", "_sharedMaterials": [clear_material("BlackPlane", "00000000")]}},
        {"type": "TweenAlpha", "fields": {"from": 0, "to": 0.72, "duration": 0.3, "ignoreTimeScale": False}}]}
    return [{"name": "DarkSkillCamera", "components": [{"type": "Camera", "enabled": False, "fields": {
        "FieldOfView": 32, "Depth": -0.5, "ClearFlags": "Depth"}}], "children": [plane]}]


def close_up_fields():
    return {"DarkSkillCamera": {"ref": "DarkSkillCamera", "component": "Camera"}, "BlackPlane": {"ref": "DarkSkillCamera/BlackPlane"}}


def _emitter(emitter, color, **f):
    base = dict(StartColor=color, Looping=True, RateOverTime=18, StartSpeed=1.0, StartLifetime=0.9, StartSize=0.18, StopAction="None")
    base.update(f)
    return {"components": [emitter(**base)]}


def door_model(shape, material, clear_material, emitter):
    """The door placed under each anchor: an arch with its portal surface "Tower_Gate" (the colour the stage sets), and
    the effect children the states show."""
    arch = [shape("PillarL", "Cube", (-1.1, 1.4, 0), (0.45, 2.8, 0.45), material("gate_stone", "4a4048")),
            shape("PillarR", "Cube", (1.1, 1.4, 0), (0.45, 2.8, 0.45), material("gate_stone", "4a4048")),
            shape("Lintel", "Cube", (0, 2.95, 0), (2.9, 0.4, 0.55), material("gate_top", "3a3038")),
            shape("HornL", "Cone", (-1.25, 3.4, 0), (0.3, 0.6, 0.3), material("gate_horn", "d8d0c0"), rot=(0, 0, 20)),
            shape("HornR", "Cone", (1.25, 3.4, 0), (0.3, 0.6, 0.3), material("gate_horn", "d8d0c0"), rot=(0, 0, -20)),
            shape("Tower_Gate", "Cube", (0, 1.35, 0), (1.75, 2.6, 0.08), clear_material("gate_portal", "8a40d0d0"))]
    return {"name": "devil_gate_prefab", "children": [
        {"name": "Stay", **_emitter(emitter, "c070ff", RateOverTime=10, StartSpeed=0.5)},
        {"name": "Access", "active": False, **_emitter(emitter, "ffd84a", RateOverTime=40, StartSpeed=1.6)},
        {"name": "Enter", "active": False, **_emitter(emitter, "ffffff", RateOverTime=80, StartSpeed=3)},
        {"name": "Fail", "active": False, "children": [
            shape("Bar1", "Cube", (0, 1.4, -0.1), (2.2, 0.22, 0.1), clear_material("gate_fail", "ff3030e0"), rot=(0, 0, 45)),
            shape("Bar2", "Cube", (0, 1.4, -0.1), (2.2, 0.22, 0.1), clear_material("gate_fail", "ff3030e0"), rot=(0, 0, -45))]},
        {"name": "devil_gate_oj", "components": [{"type": "Animation", "fields": {"PlayAutomatically": False}}], "children": arch}]}


# the doors stand this far apart: the row of five fits the forest road's clearing (14 wide), so every door stands on
# the walkable ground where it was placed, and the arches (2.9 wide) keep a narrow gap between them
GATE_SPACING = 3.2


def gate_row(shape, clear_material):
    """The row of five door anchors across the road, each with the arrow over it and the two volumes the leader
    reports ("Access" near the door, "Enter" in it)."""
    doors = []
    for i in range(5):
        x = round((i - 2) * GATE_SPACING, 2)
        doors.append({"name": f"Door{i + 1}", "position": [x, 0, 0], "children": [
            {"name": "Arrow", "position": [0, 4.4, 0], "children": [
                shape("Head", "Cone", (0, 0, 0), (0.6, 0.7, 0.6), clear_material("gate_arrow", "ffd84aff", "Toon/Basic"), rot=(180, 0, 0))]},
            {"name": "Access", "tag": "DEVILGATE", "position": [0, 1, -2.6], "components": [
                {"type": "BoxCollider", "fields": {"Size": [3.0, 2, 3], "IsTrigger": True}}]},  # in front of the door, apart from "Enter"
            {"name": "Enter", "tag": "DEVILGATE", "position": [0, 1, 0], "components": [
                {"type": "BoxCollider", "fields": {"Size": [1.6, 2, 0.8], "IsTrigger": True}}]}]})
    return {"name": "devil_gate", "position": [0, 0, 14], "components": [{"type": "Game.Battle.Stage.Content.DevilGate", "fields": {
        "Door": [{"ref": f"Door{i + 1}"} for i in range(5)], "CreateTime": 0.25}}], "children": doors}


TRAPS = {  # kind -> [(name, position of a template that stands where it lays)]; the marker kinds stand at their markers
    "flame": [(f"big_boss_flame_effect0{i + 1}", (round(5 * math.cos(i * 1.2566), 2), 0, round(10 + 5 * math.sin(i * 1.2566), 2)))
              for i in range(5)],
    "poison": [(f"big_boss_poison_effect0{i + 1}", ((-4, 0, 6), (4, 0, 6), (-4, 0, 14), (4, 0, 14))[i]) for i in range(4)],
    "ice": [("big_boss_ice_effect", (0, 0, 0))],
    "lightning": [("big_boss_lightning_effect", (0, 0, 0))],
    "curse": [("big_boss_curse_effect", (0, 0, 0))],
}
TRAP_COLORS = {"flame": "ff6a20", "poison": "7ae040", "ice": "8ad8ff", "lightning": "fff070", "curse": "b060ff"}


def trap(name, kind, pos, shape, clear_material, emitter):
    """One trap: a disc on the ground with its trigger volume (radius 1.5), its hit window and rising motes."""
    color = TRAP_COLORS[kind]
    return {"name": name, "position": list(pos), "components": [
        {"type": "SphereCollider", "fields": {"IsTrigger": True, "Radius": 1.5, "Center": [0, 0.5, 0]}},
        {"type": "Game.Battle.Stage.Content.TrapAction", "fields": {"TrapAttackData": {"Attack_StartTime": 0, "Attack_EndTime": 10, "Attack_HitAction": "HIT_TYPE",
                                                                  "Attack_HitDirection": "NONE_TYPE"}}},
        {"type": "Game.Battle.Stage.Content.TrapCollision"}],
        "children": [shape("disc", "Cylinder", (0, 0.03, 0), (3, 0.006, 3), clear_material(name + "_disc", color + "70")),
                     {"name": "motes", **_emitter(emitter, color, RateOverTime=30, StartSpeed=1.8, StartLifetime=0.7, SpreadAngle=25)}]}


def portrait(png, tabard, trim, metal):
    """A knight's bust for the cut-in: helmet with a visor slit and a plume, shoulders in the tabard, on a warm glow."""
    w, h = PORTRAIT
    hexc = lambda s: tuple(int(s[i:i + 2], 16) for i in (0, 2, 4))
    tab, tr, mt = hexc(tabard), hexc(trim), hexc(metal)
    rows = []
    for y in range(h):
        row = []
        for x in range(w):
            glow = max(0.0, 1 - math.hypot((x - 150) / 170, (y - 80) / 110))
            c = (int(90 + 150 * glow), int(30 + 80 * glow), int(20 + 30 * glow))
            a = int(255 * min(1.0, 0.35 + glow))
            hx, hy = (x - 160) / 46, (y - 62) / 52  # helmet
            if hx * hx + hy * hy <= 1 and y < 104:
                shade = 0.75 + 0.25 * (1 - hx)
                c, a = tuple(int(v * shade) for v in mt), 255
                if 56 <= y <= 64 and abs(x - 160) < 34:
                    c = (20, 16, 24)  # the visor slit
                if abs(x - 160) < 4 and 30 < y < 100:
                    c = tr  # the crest line
            px, py = (x - 168) / 30, (y - 12) / 22  # plume sweeping back
            if px * px + py * py <= 1 and y < 30:
                c, a = (230, 40, 40), 255
            sx = abs(x - 160)
            if y >= 100 and sx < 120 - (y - 100) * -0.6:  # shoulders
                c, a = (tab if sx < 70 else mt), 255
                if abs(sx - 70) < 4 or abs(y - 104) < 3:
                    c = tr
            row += [*c, a]
        rows.append(row)
    return png(w, h, rows, 9)


def goblin_portal(shape, clear_material, emitter):
    """The treasure goblin's way out: an upright swirl of violet light on a glowing patch of ground."""
    return {"name": "e_portal", "children": [
        shape("Glow", "Cylinder", (0, 0.03, 0), (2.6, 0.005, 1.4), clear_material("portal_glow", "b070ff60")),
        {"name": "Ring", "position": [0, 1.25, 0], "rotation": [90, 0, 0], "children": [
            shape("Rim", "Cylinder", (0, 0.01, 0), (1.9, 0.02, 2.5), clear_material("portal_rim", "5a20a0e0")),
            {"name": "Swirl", "components": [{"type": "TweenRotation", "fields": {
                "from": [0, 0, 0], "to": [0, 360, 0], "duration": 1.2, "style": "Loop", "ignoreTimeScale": False}}],
             "children": [shape("Core", "Cylinder", (0, 0.02, 0), (1.5, 0.02, 2.1), clear_material("portal_core", "d8a0ffd0")),
                          shape("Arm1", "Cube", (0, 0.03, 0), (1.4, 0.02, 0.12), clear_material("portal_arm", "ffffffc0")),
                          shape("Arm2", "Cube", (0, 0.03, 0), (0.12, 0.02, 1.9), clear_material("portal_arm", "ffffffc0"))]}]},
        {"name": "Motes", "position": [0, 1.2, 0], **_emitter(emitter, "e0b0ff", RateOverTime=36, StartSpeed=1.4, StartLifetime=0.8,
                                                               SpreadAngle=90)}]}


def names():
    """Every asset name this module writes into the effect pack (names there must be unique)."""
    return [f"e_SkillCutIn_{e}_Effect" for e, _, _ in ELEMENTS] + ["devil_gate", "devil_gate_prefab", "e_portal"] + \
        [n for items in TRAPS.values() for n, _ in items]


def write(effect_pack, icon_pack, write_json, png, shape, material, clear_material, emitter):
    for element, number, color in ELEMENTS:
        write_json(effect_pack / "Re_Effect" / "SkillCutIn" / f"e_SkillCutIn_{element}_Effect.tmpl", cut_in(element, number, color))
    write_json(effect_pack / "Re_Effect" / "event" / "e_portal.tmpl", goblin_portal(shape, clear_material, emitter))
    gate = effect_pack / "Prefab" / "Devil_gate"
    write_json(gate / "devil_gate.tmpl", gate_row(shape, clear_material))
    write_json(gate / "devil_gate_prefab.tmpl", door_model(shape, material, clear_material, emitter))
    for kind, items in TRAPS.items():
        for name, pos in items:
            write_json(effect_pack / "Re_Effect" / "trap" / f"{name}.tmpl", trap(name, kind, pos, shape, clear_material, emitter))
    icon_pack.mkdir(parents=True, exist_ok=True)
    for hero, colors in CUT_IN_HEROES.items():
        (icon_pack / f"{hero}_CutIn.png").write_bytes(portrait(png, *colors))


BOX_CLIPS = {  # the chest's clips: the lid on its hinge at the back edge (x rotation lifts the front edge)
    "Idle": (1.6, "Loop", [(0, 0), (0.8, 4), (1.6, 0)]),
    "Attack_01": (0.45, "Once", [(0, 0), (0.12, 30), (0.3, 118), (0.45, 105)]),
    "Die": (0.4, "Loop", [(0, 105), (0.4, 105)]),
}


def treasure_box(shape, material):
    """A chest on the ground whose lid opens on a hinge, with gold inside; its model child is named like the box (the
    box code looks for it) and plays the clips "Idle", "Attack_01" (the opening) and "Die" (held open while it blinks).
    A trigger volume around it takes the heroes' hits."""
    clips = [{"Name": n, "Clip": {"asset": f"Clips/e_Treasure_Box/e_Treasure_Box@{n}.json"}} for n in BOX_CLIPS]
    return {"name": "e_Treasure_Box",
            "components": [{"type": "BoxCollider", "fields": {"Size": [1.0, 0.9, 0.7], "Center": [0, 0.45, 0], "IsTrigger": True}}],
            "children": [
        {"name": "e_Treasure_Box", "components": [{"type": "Animation", "fields": {
            "Clip": {"asset": clips[0]["Clip"]["asset"]}, "_clips": clips}}], "children": [
            shape("Chest", "Cube", (0, 0.3, 0), (0.9, 0.6, 0.6), material("chest", "8a5a2a")),
            shape("Gold", "Cube", (0, 0.57, 0), (0.8, 0.08, 0.5), material("chest_gold", "ffd040")),
            shape("Coin1", "Cylinder", (-0.2, 0.63, -0.05), (0.16, 0.02, 0.16), material("chest_coin", "ffe070")),
            shape("Coin2", "Cylinder", (0.18, 0.64, 0.08), (0.16, 0.02, 0.16), material("chest_coin", "ffe070")),
            shape("Lock", "Cube", (0, 0.45, -0.31), (0.16, 0.2, 0.04), material("chest_lock", "e8c23a")),
            {"name": "LidHinge", "position": [0, 0.6, 0.3], "children": [
                shape("Lid", "Cube", (0, 0.08, -0.32), (0.94, 0.16, 0.64), material("chest_lid", "a87038")),
                shape("LidBand", "Cube", (0, 0.08, -0.64), (0.96, 0.17, 0.04), material("chest_lock", "e8c23a"))]}]}]}


def box_clip(name):
    length, wrap, keys = BOX_CLIPS[name]
    return {"name": name, "length": length, "wrap": wrap,
            "tracks": [{"bone": "LidHinge", "keys": [{"time": t, "rotation": [a, 0, 0]} for t, a in keys]}]}


def write_box(effect_pack, write_json, shape, material):
    write_json(effect_pack / "Prefab" / "Etc" / "e_Treasure_Box.tmpl", treasure_box(shape, material))
    for name in BOX_CLIPS:
        write_json(effect_pack / "Clips" / "e_Treasure_Box" / f"e_Treasure_Box@{name}.json", box_clip(name))
