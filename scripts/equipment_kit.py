"""The builders the equipment and inventory template generators share (on scripts/template_kit.py): objects, texts,
buttons, toggles, scroll views, screens, the equipment detail panel, the equipment sort button and the board popup."""
from template_kit import *  # noqa: F401,F403
from template_kit import write as _write

ICONS = {"asset": "Atlas/Icons"}
EQ = "UI/03_EquipmentManagement/"


def write(path, tree):
    """Writes a template, with every two-value position given its z of 0."""
    def fix(node):
        if isinstance(node.get("position"), list) and len(node["position"]) == 2:
            node["position"] = node["position"] + [0]
    walk_dicts(tree, fix)
    _write(path, tree)


def obj(name, pos=(0, 0), comps=(), children=(), active=True, scale=None):
    o = {"name": name, "position": [pos[0], pos[1], 0], "components": list(comps), "children": list(children)}
    if not active:
        o["active"] = False
    if scale:
        o["scale"] = [scale, scale, 1]
    return o


def loc(node, key, sheet="equipment"):
    node["components"].append({"type": "QMLocalize", "fields": {"LocalFileName": sheet, "key": str(key)}})
    return node


def text(name, w, h, size, depth, pos=(0, 0), value="", color="ffffffff", align="Center", key=None, sheet="equipment", active=True):
    n = label(name, value, w, h, size, depth, (pos[0], pos[1], 0), color=color, alignment=align, effectStyle="Shadow", overflowMethod="ShrinkContent")
    if key is not None:
        loc(n, key, sheet)
    if not active:
        n["active"] = False
    return n


def icon(name, sprite_name, w, h, depth, pos=(0, 0), color="ffffffff", active=True):
    return obj(name, pos, [{"type": "UISprite", "fields": {"atlas": ICONS, "spriteName": sprite_name, "width": w, "height": h,
                                                          "depth": depth, "color": color}}], active=active)


def btn(name, cls, method, pos, w, h, kind="green", key=None, sheet="equipment", size=18, at=""):
    b = button(name, "", cls, method, (pos[0], pos[1], 0), w, h, kind=kind, size=size)
    for c in b["components"]:
        for d in c["fields"].get("onClick", []):
            d["target"]["ref"] = at
    if key is not None:
        loc(b["children"][0], key, sheet)
    return b


def screen(cls, fields, children, extra=()):
    return {"name": cls, "layer": "UI", "components": [{"type": "UIRoot", "fields": {}}, {"type": cls, "fields": fields}],
            "children": [
                {"name": "Camera", "components": [{"type": "UICamera", "fields": {"depth": 1}}]},
                {"name": "Panel", "components": [{"type": "UIPanel", "fields": {"depth": 0}}], "children": [
                    {"name": "Background", "position": [0, 0, 0], "components": [
                        {"type": "UITexture", "fields": {"mainTexture": {"asset": "UI/Textures/LobbyBackground.png"}, "width": 1024, "height": 576,
                                                         "color": "3a4252ff", "depth": 0,
                                                         **{s + "Anchor": {"target": {"ref": ""}, "relative": r, "absolute": 0}
                                                            for s, r in (("left", 0), ("right", 1), ("bottom", 0), ("top", 1))}}}]},
                    *children]}, *extra]}


def fill(name, w, h, color, depth):
    """A gauge's fill: grows from the bar's left end."""
    b = box(name, w, h, color, depth)
    b["position"] = [-w / 2, 0, 0]
    b["components"][0]["fields"]["pivot"] = "Left"
    return b


def plus(name, cls, method, pos, at=""):
    b = btn(name, cls, method, pos, 40, 32, "green", size=20, at=at)
    b["children"][0]["components"][0]["fields"]["text"] = "+"
    return b


def lock_panel():
    """A layer above the screen that takes every touch while shown."""
    return obj("Lock", (0, 0), [{"type": "UIPanel", "fields": {"depth": 50}},
                                {"type": "UITexture", "fields": {"mainTexture": {"asset": WHITE}, "width": 4000, "height": 4000,
                                                                 "color": "00000001", "depth": 0, "hitTest": True}}], active=False)


def scroll(name, pos, w, h, depth, cell_w, cell_h, per_line=0, arrangement="Vertical"):
    """A clipped scroll view with a grid whose first cell sits at the top left."""
    grid = {"arrangement": arrangement, "cellWidth": cell_w, "cellHeight": cell_h, "pivot": "TopLeft", "maxPerLine": per_line}
    return obj(name, pos, [
        {"type": "UIPanel", "fields": {"depth": depth, "clipping": "SoftClip", "baseClipRegion": [0, 0, w, h]}},
        {"type": "UIScrollView", "fields": {"movement": "Vertical" if arrangement == "Vertical" or per_line else "Horizontal", "disableDragIfFits": True}}], [
        obj("Grid", (-w / 2 + cell_w / 2, h / 2 - cell_h / 2), [{"type": "UIGrid", "fields": grid}])])


def toggle(name, pos, w, h, group, at, method, caption_key=None, sheet="equipcraft", captions=1, starts=False):
    """A toggle drawn as a tab: a dark face, a gold face shown while on, and its caption(s)."""
    kids = [sprite("On", w, h, "btn_gold", 3), *[text(f"Label{i + 1}", w - 10, h - 8, 17, 5, key=caption_key, sheet=sheet) for i in range(captions)]]
    t = sprite(name, w, h, "btn_blue", 2, (pos[0], pos[1], 0), kids, hit=True)
    t["components"].append({"type": "Engine.UI.UIToggle", "fields": {
        "group": group, "startsActive": starts, "activeSprite": {"ref": at + "/On", "component": "UISprite"},
        "onChange": [{"target": {"ref": "", "component": method[0]}, "method": method[1]}]}})
    return t


# ---- the detail panel ----

def option_lines(prefix, count, x, y, pitch, w, size=15, name_w=None):
    name_w = name_w or w * 0.55
    lines = [obj(f"Opt{i}", (x, y - i * pitch), children=[
        text("Name", name_w, 22, size, 6, (-w / 2 + name_w / 2, 0), align="Left", color="d8e0ecff"),
        text("Value", w - name_w, 22, size, 6, (w / 2 - (w - name_w) / 2, 0), align="Right")]) for i in range(count)]
    refs = [{"optName": "", "name": ref(f"{prefix}Opt{i}/Name", "UILabel"), "value": ref(f"{prefix}Opt{i}/Value", "UILabel")} for i in range(count)]
    return lines, refs


def detail_panel(name, prefix, pos, w, h, options=4, sets=3, compact=False, opt_w=None, opt_x=0):
    """An equipment detail panel: its icon, title, name, main-option mark, option lines and (unless compact) the set area.
    A compact panel (a list row) shows the icon on the left and the name over two option lines beside it."""
    P = prefix + "/"
    if compact:
        opt_lines, opt_refs = option_lines(P + "Options/", options, 0, 0, 20, w - 120, 14)
        children = [
            panel("Frame", w, h, 1, kind="panel_dark"),
            obj("IconPos", (-w / 2 + 45, 0), scale=0.7),
            text("Name", w - 110, 26, 17, 5, (48, h / 2 - 20), align="Left"),
            obj("Options", (48, h / 2 - 46), children=opt_lines),
        ]
        fields = {"instantiate_ItemIconTrans": ref(P + "IconPos"), "itemNameLabel": ref(P + "Name", "UILabel"), "optionTooltips": opt_refs}
        return obj(name, pos, [{"type": "Game.Screens.Shop.Equipment.EquipmentDetailInfo", "fields": fields}], children)
    opt_w = opt_w or w - 30
    opt_lines, opt_refs = option_lines(P + "Options/", options, 0, 0, 22, opt_w, 15)
    children = [
        panel("Frame", w, h, 1, kind="panel_dark"),
        obj("IconPos", (-w / 2 + 60, h / 2 - 60), scale=0.8),
        text("Title", w - 140, 22, 14, 5, (50, h / 2 - 22), align="Left", color="c8d2dcff"),
        text("Name", w - 140, 28, 19, 5, (50, h / 2 - 48), align="Left"),
        icon("MainOption", "i_attack", 22, 22, 5, (-w / 2 + 125, h / 2 - 80)),
        obj("Options", (opt_x, h / 2 - 120), children=opt_lines),
    ]
    fields = {"instantiate_ItemIconTrans": ref(P + "IconPos"), "tierName": ref(P + "Title", "UILabel"), "itemNameLabel": ref(P + "Name", "UILabel"),
              "mainOptionIcon": ref(P + "MainOption", "UISprite"), "optionTooltips": opt_refs}
    set_lines, set_refs = option_lines(P + "Set/Lines/", sets, 0, 0, 20, w - 30, 13)
    children.append(obj("Set", (0, -h / 2 + 30 + sets * 20), children=[
        sprite("Line", w - 20, 2, "row", 2, (0, 22, 0)),
        icon("Icon", "SetIcon_1", 22, 22, 5, (-w / 2 + 25, 4)),
        text("Name", w - 70, 24, 16, 5, (15, 4), align="Left", color="a2db27ff"),
        obj("Lines", (0, -20), children=set_lines)]))
    fields.update({"setIcon": ref(P + "Set/Icon", "UISprite"), "setName": ref(P + "Set/Name", "UILabel"),
                   "setOptionTolltips": set_refs, "setItemObj": ref(P + "Set")})
    return obj(name, pos, [{"type": "Game.Screens.Shop.Equipment.EquipmentDetailInfo", "fields": fields}], children)


# ---- the sort button ----

SORT_KEYS = [32, 33, 34, 35, 36]
SORT_METHODS = ["OnClickTypeSort", "OnClickGradeSort", "OnClickTierSort", "OnClickSetSort", "OnClickEnchantSort"]


def sort_button(name, prefix, pos, lock=True):
    P = prefix + "/"
    at = prefix
    options = []
    for k, (key, method) in enumerate(zip(SORT_KEYS, SORT_METHODS)):
        b = btn(f"Kind{k}", "EquipmentSortingButton", method, (0, -40 - k * 42), 150, 38, "blue", key, size=16, at=at)
        b["children"] += [icon("Select", "sort_select", 146, 34, 5), icon("Arrow", "arrow", 16, 16, 6, (58, 0))]
        options.append(b)
    kids = [
        btn("Button", "EquipmentSortingButton", "OnClickSort", (0, 0), 140, 40, "blue", size=16, at=at),
        obj("Option", (0, 0), [{"type": "UIPanel", "fields": {"depth": 30}}], [
            panel("Back", 164, 222, 1, (0, -124), kind="panel"),
            *options], active=False),
        obj("Closer", (0, 0), active=True),
    ]
    kids[0]["children"] += [icon("Arrow", "arrow", 16, 16, 6, (54, 0))]
    if lock:
        kids.append(btn("Lock", "EquipmentSortingButton", "OnClickLockHide", (155, 0), 160, 40, "blue", 37, size=15, at=at))
        kids[-1]["children"].append(icon("Check", "check", 16, 16, 6, (-66, 0), active=False))
    fields = {"OptionObj": ref(P + "Option"), "SelectObj": [ref(P + f"Option/Kind{k}/Select") for k in range(5)],
              "ArrowObj": [ref(P + f"Option/Kind{k}/Arrow") for k in range(5)],
              "SelectLabel": [ref(P + f"Option/Kind{k}/Label", "UILabel") for k in range(5)],
              "CurrentLabel": ref(P + "Button/Label", "UILabel"), "CurrentArrowObj": ref(P + "Button/Arrow"),
              "ClosePanel": ref(P + "Closer")}
    if lock:
        fields["LockSelectObj"] = ref(P + "Lock/Check")
    return obj(name, pos, [{"type": "EquipmentSortingButton", "fields": fields}], kids)


def board_popup(cls, fields, children, w, h, close="ClosePopup", dim_close=True):
    """A popup on a dimmed screen with a framed board and a close button in its corner."""
    close_btn = btn("Close", cls, close, (w / 2 - 30, h / 2 - 30), 44, 44, "red", size=20)
    close_btn["children"] = [sprite("X", 24, 24, "icon_close", 5, sliced=False)]
    dim = {"name": "Dim", "components": [
        {"type": "UIPanel", "fields": {"depth": 1}},
        {"type": "UITexture", "fields": {"mainTexture": {"asset": WHITE}, "width": 4000, "height": 4000, "color": "000000a0", "depth": 0,
                                         "hitTest": True}}]}
    if dim_close:
        # a tap beside the board closes it (an event trigger: a button would tint the dim while the pointer is over it)
        dim["components"].append({"type": "UIEventTrigger", "fields": {"onClick": [{"target": {"ref": "", "component": cls}, "method": close}]}})
    return {"name": cls, "layer": "UI", "components": [{"type": "UIRoot", "fields": {}}, {"type": cls, "fields": fields}],
            "children": [
                {"name": "Camera", "components": [{"type": "UICamera", "fields": {"depth": 0}}]},
                dim,
                {"name": "Board", "components": [{"type": "UIPanel", "fields": {"depth": 2}}], "children": [
                    panel("Frame", w, h, 1, kind="popup_frame"), *children, close_btn]}]}
