"""The stage's presentation pieces in the effect pack (slot 154), written by gen_battle_kit.py with the rest of the
kit: the start, boss, outbreak and wave banners (screen-space boards that remove themselves), the treasure and
outbreak boxes, the off-screen monster marker and the six death ramps.

Banners hang under the battle screen's "WarningCamera" object, so they are UI widgets in its units (window pixels
at the reference height of 576)."""
import math

WHITE = "UI/Textures/white.png"


def _texture(name, w, h, color, depth, pos=(0, 0, 0)):
    return {"name": name, "position": list(pos), "components": [{"type": "UITexture", "fields": {
        "mainTexture": {"asset": WHITE}, "width": w, "height": h, "color": color, "depth": depth}}]}


def _label(name, text, size, w, h, depth, pos=(0, 0, 0)):
    return {"name": name, "position": list(pos), "components": [{"type": "UILabel", "fields": {
        "text": text, "fontSize": size, "width": w, "height": h, "depth": depth}}]}


def banner(name, title, subtitle, band, accent, seconds=1.5):
    """A wide band with a big title that pops in, and a thin accent line above and below."""
    return {"name": name, "layer": "UI", "position": [0, 110, 0], "components": [
        {"type": "UIPanel", "fields": {"depth": 60}},
        {"type": "TweenScale", "fields": {"from": [1.35, 1.35, 1], "to": [1, 1, 1], "duration": 0.25,
                                          "method": "easeOutQuad", "ignoreTimeScale": False}},
        {"type": "Game.Battle.Stage.Effects.EffectDestroy", "fields": {"DestroyTime": seconds}}],
        "children": [
            _texture("Band", 1400, 104, band, 1),
            _texture("LineTop", 1400, 4, accent, 2, (0, 54, 0)),
            _texture("LineBottom", 1400, 4, accent, 2, (0, -54, 0)),
            _label("Title", f"[{accent[:6]}][b]{title}[/b][-]", 56, 900, 70, 3, (0, 10, 0)),
            _label("Subtitle", subtitle, 20, 900, 28, 3, (0, -32, 0)),
        ]}


def treasure_box(shape, material):
    """A chest on the ground: its model child is named like the box (the box code looks for it); a trigger volume
    around it takes the heroes' hits."""
    return {"name": "e_Treasure_Box",
            "components": [{"type": "BoxCollider", "fields": {"Size": [1.0, 0.9, 0.7], "Center": [0, 0.45, 0], "IsTrigger": True}}],
            "children": [
        {"name": "e_Treasure_Box", "children": [
            shape("Chest", "Cube", (0, 0.3, 0), (0.9, 0.6, 0.6), material("chest", "8a5a2a")),
            shape("Lid", "Cube", (0, 0.68, 0), (0.94, 0.16, 0.64), material("chest_lid", "a87038")),
            shape("Lock", "Cube", (0, 0.45, -0.31), (0.16, 0.2, 0.04), material("chest_lock", "e8c23a"))]}]}


def outbreak_box(shape, material):
    return {"name": "e_Outbreak_Box", "children": [
        {"name": "e_Outbreak_Box", "children": [
            shape("Crate", "Cube", (0, 0.5, 0), (1, 1, 1), material("crate", "6a4a8a")),
            shape("Band", "Cube", (0, 0.5, 0), (1.04, 0.14, 1.04), material("crate_band", "d060e0"))]}]}


def monster_icon():
    """The edge marker of a monster off screen: a small red tile with a mark, under the battle screen's "InGame" (made
    at half size, it stays inside the 6-pixel border the markers keep from the window's edge)."""
    return {"name": "MonsterIcon", "layer": "UI", "children": [
        _texture("Tile", 20, 20, "d02a2ae0", 20),
        _label("Mark", "[b]![/b]", 18, 20, 18, 21)]}


def ramp(png, index):
    """A 64 × 4 gradient, dark to a colour of the ramp's number."""
    hues = [(255, 120, 60), (255, 220, 90), (120, 200, 255), (180, 110, 255), (120, 255, 140), (255, 90, 170)]
    r, g, b = hues[index]
    rows = []
    for _ in range(4):
        row = []
        for x in range(64):
            t = x / 63
            row += [int(r * t), int(g * t), int(b * t), 255]
        rows.append(row)
    return png(64, 4, rows, 9)


BANNERS = {
    "e_combat_start": ("BATTLE START", "Clear the way to the portal", "1e3a26d8", "ffd860"),
    "e_boss_new": ("WARNING", "A powerful enemy approaches", "4a0a0ad8", "ff6a50"),
    "e_outbreak_start": ("OUTBREAK", "Hold out until the end", "3a0a4ad8", "e070ff"),
}
WAVES = 5


def names():
    """Every asset name this module writes (names in the effect pack must be unique)."""
    return [*BANNERS, *[f"e_wave{n}" for n in range(1, WAVES + 1)], "e_Treasure_Box", "e_Outbreak_Box",
            "MonsterIcon", *[f"sf_gradient_ramp_0{i}_vesk" for i in range(6)]]


def write(effect_pack, write_json, png, shape, material):
    etc = effect_pack / "Prefab" / "Etc"
    for name, (title, sub, band, accent) in BANNERS.items():
        write_json(etc / f"{name}.tmpl", banner(name, title, sub, band, accent))
    for n in range(1, WAVES + 1):
        write_json(etc / f"e_wave{n}.tmpl", banner(f"e_wave{n}", f"WAVE {n}", "Defeat every enemy", "1e2a4ad8", "80c8ff", 1.8))
    write_json(etc / "e_Treasure_Box.tmpl", treasure_box(shape, material))
    write_json(etc / "e_Outbreak_Box.tmpl", outbreak_box(shape, material))
    write_json(etc / "MonsterIcon.tmpl", monster_icon())
    ramps = effect_pack / "Textures"
    ramps.mkdir(parents=True, exist_ok=True)
    for i in range(6):
        (ramps / f"sf_gradient_ramp_0{i}_vesk.png").write_bytes(ramp(png, i))
