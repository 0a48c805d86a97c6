"""Helpers the template generators share: the built-in resources folder and small builders for boxes,
labels, buttons and popups in the engine's template format. Import it from a generator run at the repo root."""
import json
import pathlib
import struct
import zlib

root = pathlib.Path(__file__).resolve().parent.parent
res = root / "content" / "Resources"
WHITE = "UI/Textures/white.png"
ATLAS = "Atlas/UI"  # the interface atlas written by gen_ui_atlas.py


def png(width, height, rows, level=-1):
    """The bytes of an RGBA PNG from its rows of pixel bytes (4 per pixel, top row first)."""
    raw = b"".join(b"\x00" + bytes(row) for row in rows)
    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)
    return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0)) \
        + chunk(b"IDAT", zlib.compress(raw, level)) + chunk(b"IEND", b"")


def png_white(path):
    path.parent.mkdir(parents=True, exist_ok=True)
    path.write_bytes(png(4, 4, [b"\xff\xff\xff\xff" * 4] * 4))


def write(path, obj):
    fit_window(obj)
    p = res / (path + ".tmpl")
    p.parent.mkdir(parents=True, exist_ok=True)
    p.write_text(json.dumps(obj, ensure_ascii=False, indent=1) + "\n", encoding="utf-8")


def box(name, w, h, color, depth, pos=(0, 0, 0), children=(), extra=()):
    return {"name": name, "position": list(pos), "components": [
        {"type": "UITexture", "fields": {"mainTexture": {"asset": WHITE}, "width": w, "height": h, "color": color, "depth": depth}},
        *extra], "children": list(children)}


def label(name, text, w, h, size, depth, pos=(0, 0, 0), **fields):
    return {"name": name, "position": list(pos), "components": [
        {"type": "UILabel", "fields": {"text": text, "width": w, "height": h, "fontSize": size, "depth": depth, **fields}}]}


def sprite(name, w, h, sprite_name, depth, pos=(0, 0, 0), children=(), extra=(), color="ffffffff", sliced=True, hit=False):
    """A widget showing one sprite of the interface atlas (nine-sliced by the sprite's borders unless `sliced` is off)."""
    f = {"atlas": {"asset": ATLAS}, "spriteName": sprite_name, "width": w, "height": h, "color": color, "depth": depth}
    if sliced:
        f["type"] = "Sliced"
    if hit:
        f["hitTest"] = True
    return {"name": name, "position": list(pos), "components": [{"type": "UISprite", "fields": f}, *extra],
            "children": list(children)}


def panel(name, w, h, depth, pos=(0, 0, 0), children=(), kind="panel", extra=()):
    """A board of the interface atlas: "panel", "panel_dark", "panel_inset", "popup_frame", "panel_header", "row"."""
    return sprite(name, w, h, kind, depth, pos, children, extra)


def button_kind(color):
    """The atlas button of an older flat colour: red for cancel, blue for neutral, gold for important, else green."""
    r, g, b = (int(color[i:i + 2], 16) for i in (0, 2, 4))
    if r > g and r > b and r - max(g, b) > 40:
        return "gold" if g > 150 else "red"
    if b > g and b > r:
        return "blue"
    return "green"


def button_fields(target, method, kind="green"):
    """A button that shows its kind's sprite, the pressed sprite while pressed, and the grey one when disabled."""
    f = {"hover": "f4f4f4ff", "pressed": "ffffffff", "disabledColor": "ffffffff",
         "normalSprite": "btn_" + kind, "pressedSprite": "btn_" + kind + "_pressed", "disabledSprite": "btn_disabled"}
    if method:
        f["onClick"] = [{"target": {"ref": "", "component": target}, "method": method}]
    return {"type": "UIButton", "fields": f}


def button(name, text, target, method, pos, w=200, h=64, color="3c7a50ff", kind=None, size=None):
    kind = kind or button_kind(color)
    size = size or min(26, max(14, h - 26))
    return sprite(name, w, h, "btn_" + kind, 3, pos,
                  [label("Label", text, w - 14, h - 12, size, 4, (0, 1, 0), effectStyle="Shadow")],
                  [button_fields(target, method, kind)])


def popup(cls, fields, board_children, w=640, h=360, camera_depth=0):
    return {"name": cls, "layer": "UI", "components": [
        {"type": "UIRoot", "fields": {}},
        {"type": cls, "fields": fields}],
        "children": [
            {"name": "Camera", "components": [{"type": "UICamera", "fields": {"depth": camera_depth}}]},
            {"name": "Dim", "components": [
                {"type": "UIPanel", "fields": {"depth": 1}},
                {"type": "UITexture", "fields": {"mainTexture": {"asset": WHITE}, "width": 4000, "height": 4000, "color": "000000a0", "depth": 0, "hitTest": True}}]},
            {"name": "Board", "components": [{"type": "UIPanel", "fields": {"depth": 2}}], "children": [
                panel("Frame", w, h, 1, children=board_children, kind="popup_frame")]},
        ]}


# The room a window has below the top bar: the bar takes the top 62 units of the 576-unit space (gen_lobby_templates.py),
# and a window keeps a few units clear of it and of the screen's foot.
WINDOW_TOP = 288 - 62 - 6
WINDOW_BOTTOM = -288 + 6


def under_top_bar(tree, h, board="Board"):
    """Places a window's board, laid out `h` units tall about its middle, in the room below the top bar: moved down just
    far enough to clear the bar, and shown evenly smaller when it is taller than that room. Changes the tree in place
    and gives it back."""
    room = WINDOW_TOP - WINDOW_BOTTOM
    scale = min(1.0, round(room / h, 3))
    node = next(c for c in tree["children"] if c["name"] == board)
    node["position"] = [0, round(min(0.0, WINDOW_TOP - h * scale / 2), 1), 0]
    if scale < 1:
        node["scale"] = [scale, scale, 1]
    return tree


def fit_window(tree):
    """A window (a root with its own UI root and a "Board" holding its "Frame") whose frame would reach over the top
    bar is moved down just far enough to clear it, and shown evenly smaller when it is taller than the room below the
    bar; a window already in that room is left as it is. Every window a generator writes passes through here, so no
    window opened over a screen covers the bar's purse, back button or title."""
    if not isinstance(tree, dict) or not any(c.get("type") == "UIRoot" for c in tree.get("components", [])):
        return tree
    board = next((c for c in tree.get("children", []) if c.get("name") == "Board"), None)
    frame = board and next((c for c in board.get("children", []) if c.get("name") == "Frame"), None)
    if not frame:
        return tree
    widget = next((c["fields"] for c in frame.get("components", []) if "height" in c.get("fields", {})), None)
    if not widget:
        return tree
    h = widget["height"]
    pos = list(board.get("position") or [0, 0, 0]) + [0, 0, 0]
    scale = (board.get("scale") or [1, 1, 1])[1]
    centre = (frame.get("position") or [0, 0, 0])[1]
    if pos[1] + (centre + h / 2) * scale <= WINDOW_TOP + 0.5:
        return tree
    scale = min(scale, round((WINDOW_TOP - WINDOW_BOTTOM) / h, 3))
    board["position"] = [pos[0], round(WINDOW_TOP - (centre + h / 2) * scale, 1), pos[2]]
    if scale < 1:
        board["scale"] = [scale, scale, 1]
    return tree


def ref(path, comp=None):
    r = {"ref": path}
    if comp:
        r["component"] = comp
    return r


def walk_dicts(node, visit):
    """Calls `visit` on every object (dict) of a template tree, depth first, parents before children."""
    if isinstance(node, dict):
        visit(node)
        for v in node.values():
            walk_dicts(v, visit)
    elif isinstance(node, list):
        for v in node:
            walk_dicts(v, visit)


def rebase_refs(tree, at):
    """Re-points the references of a template tree, written relative to its own root, to its place `at` in another
    template: "" (or ".") becomes `at`, anything else `at` + "/" + the path. Only reference objects ({"ref", and maybe
    "component"}) are touched. Changes the tree in place and gives it back."""
    def visit(node):
        if isinstance(node.get("ref"), str) and len(node) <= 2:
            node["ref"] = at + "/" + node["ref"] if node["ref"] not in ("", ".") else at
    walk_dicts(tree, visit)
    return tree
