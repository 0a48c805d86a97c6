"""Helpers the template generators share: the built-in resources folder and small builders for boxes,
labels, buttons and popups in the engine's template format. Import it from a generator run at the repo root."""
import json
import pathlib
import struct
import zlib

root = pathlib.Path(__file__).resolve().parent.parent
res = root / "content" / "Resources"
WHITE = "UI/Textures/white.png"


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
    p = res / (path + ".tmpl")
    p.parent.mkdir(parents=True, exist_ok=True)
    p.write_text(json.dumps(obj, ensure_ascii=False, indent=1) + "\n", encoding="utf-8")


def box(name, w, h, color, depth, pos=(0, 0, 0), children=(), extra=()):
    return {"name": name, "position": list(pos), "components": [
        {"type": "UITexture", "fields": {"mainTexture": {"asset": WHITE}, "width": w, "height": h, "color": color, "depth": depth}},
        *extra], "children": list(children)}


def label(name, text, w, h, size, depth, pos=(0, 0, 0)):
    return {"name": name, "position": list(pos), "components": [
        {"type": "UILabel", "fields": {"text": text, "width": w, "height": h, "fontSize": size, "depth": depth}}]}


def button(name, text, target, method, pos, w=200, h=64, color="3c7a50ff"):
    return box(name, w, h, color, 3, pos, [label("Label", text, w - 10, h - 10, 26, 4)],
               [{"type": "UIButton", "fields": {"onClick": [{"target": {"ref": "", "component": target}, "method": method}]}}])


def popup(cls, fields, board_children, w=640, h=360, camera_depth=0):
    return {"name": cls, "layer": "UI", "components": [
        {"type": "UIRoot", "fields": {}},
        {"type": cls, "fields": fields}],
        "children": [
            {"name": "Camera", "components": [{"type": "UICamera", "fields": {"depth": camera_depth}}]},
            {"name": "Dim", "components": [
                {"type": "UIPanel", "fields": {"depth": 1}},
                {"type": "UITexture", "fields": {"mainTexture": {"asset": WHITE}, "width": 4000, "height": 4000, "color": "00000066", "depth": 0, "hitTest": True}}]},
            {"name": "Board", "components": [{"type": "UIPanel", "fields": {"depth": 2}}], "children": [
                box("Frame", w, h, "26303cf0", 1, children=board_children)]},
        ]}


def ref(path, comp=None):
    r = {"ref": path}
    if comp:
        r["component"] = comp
    return r


