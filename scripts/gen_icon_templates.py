#!/usr/bin/env python3
"""Writes the stand-in icon and hero-list templates into content/Resources (run from the repo root).

Each template carries the component its kind needs and every part that component names, so the icons fill
and lay out without authored art; sprites without an atlas draw as the widget kit's named placeholder boxes."""
import json, os

OUT = "content/Resources/UI"
depth = [0]

def nd():
    depth[0] += 1
    return depth[0]

def obj(name, pos=(0, 0), comps=(), children=(), active=True):
    o = {"name": name, "layer": "UI", "position": [pos[0], pos[1], 0], "components": list(comps), "children": list(children)}
    if not active:
        o["active"] = False
    return o

def sprite(name, w, h, color="ffffff", pos=(0, 0), children=(), active=True, extra=(), hit=False):
    f = {"atlas": {"asset": "Atlas/Icons"}, "spriteName": name, "width": w, "height": h, "color": color, "depth": nd()}
    if hit:
        f["hitTest"] = True
    return obj(name if not isinstance(name, str) else name, pos, [{"type": "UISprite", "fields": f}, *extra], children, active)

def named_sprite(obj_name, sprite_name, w, h, color="ffffff", pos=(0, 0), children=(), active=True, extra=(), hit=False):
    o = sprite(sprite_name, w, h, color, pos, children, active, extra, hit)
    o["name"] = obj_name
    return o

def label(obj_name, text, size=18, w=160, h=24, pos=(0, 0), color="ffffff", active=True, align="Center", loc=None,
          outline=False):
    """A label; with `loc` (sheet, key) its text comes from that sheet in the player's language; `outline` keeps a
    label drawn over a portrait readable."""
    fields = {"text": "" if loc else text, "fontSize": size, "width": w, "height": h,
              "color": color, "depth": nd() + 50, "alignment": align}
    if outline:
        fields.update({"effectStyle": "Outline", "effectColor": "000000"})
    comps = [{"type": "UILabel", "fields": fields}]
    if loc:
        comps.append({"type": "QMLocalize", "fields": {"LocalFileName": loc[0], "key": str(loc[1])}})
    return obj(obj_name, pos, comps, active=active)

def texture(obj_name, w, h, pos=(0, 0)):
    return obj(obj_name, pos, [{"type": "UITexture", "fields": {"width": w, "height": h, "depth": nd()}}])

def grade(obj_name, pos, count=6, step=14, size=14):
    stars = [named_sprite(f"Star{i + 1}", "star_1", size, size, "ffd23c", (i * step - (count - 1) * step / 2, 0)) for i in range(count)]
    first_depth = stars[0]["components"][0]["fields"]["depth"]
    return obj(obj_name, pos, [{"type": "GradeObject", "fields": {
        "StarList": [{"ref": f"{obj_name}/Star{i + 1}"} for i in range(count)],
        "StarSizePixel": size, "StarInterval": step, "SpriteDepth": first_depth}}], stars)

def ribbon(pos, w=56):
    return named_sprite("Ribbon", "ribbon", w, 18, "f8581d", pos, [label("Label", "", 12, w, 16)], active=False)

def hit_root(w, h):
    """The touch area of an icon: a plain widget on the root at the lowest depth (parts drawn above it pass touches
    through, buttons above it take their own) with the event trigger, so drags and presses work in every layout."""
    return [{"type": "UIWidget", "fields": {"width": w, "height": h, "hitTest": True, "depth": 0}}, {"type": "UIEventTrigger"}]

def write(path, root):
    full = os.path.join(OUT, path + ".tmpl")
    os.makedirs(os.path.dirname(full), exist_ok=True)
    with open(full, "w", encoding="utf-8") as f:
        json.dump(root, f, ensure_ascii=False, indent=1)
        f.write("\n")

def base_parts(size, band=False):
    """The parts every icon kind shares; `band` lays the ribbon along the top edge inside the frame, clear of the role
    mark in the top-right corner (the hero icon's, whose level then moves under it), instead of in the top-left corner."""
    half = size / 2
    return [
        ribbon((-13, half - 13), size - 38) if band else ribbon((-half + 28, half - 9)),
        label("AddedExplain", "", 14, size, 18, (0, -half - 12), active=False),
        obj("TopExplain", (0, half + 12), [], [label("Label", "", 14, size, 18)], active=False),
        named_sprite("Select", "icon_select", size + 4, size + 4, "ffe040", active=False),
        named_sprite("Mask", "icon_mask", size, size, "00000099", active=False),
    ]

def base_fields():
    return {"RibbonSprite": {"ref": "Ribbon"}, "RibbonLabel": {"ref": "Ribbon/Label"}, "AddedExplain": {"ref": "AddedExplain"},
            "TopExplainObj": {"ref": "TopExplain"}, "TopExplainLabel": {"ref": "TopExplain/Label"},
            "InnerSelectObj": {"ref": "Select"}, "InnerMaskObj": {"ref": "Mask"}, "EventTrigger": {"ref": ""}}

def icon_hero():
    depth[0] = 0
    s = 100
    kids = [
        named_sprite("Back", "hero_back", s, s, "ffffff"),
        texture("HeroImage", s - 6, s - 6),
        named_sprite("Frame", "icon_frame", s, s, "c0c0c0"),
        grade("Grade", (0, -s / 2 + 10)),
        label("Lv", "", 16, 70, 20, (-10, s / 2 - 14), align="Left", outline=True),
        named_sprite("Type", "type", 24, 24, "ffffff", (s / 2 - 14, s / 2 - 14)),
        named_sprite("Lock", "icon_lock", 22, 22, "ffffff", (s / 2 - 14, -s / 2 + 26), active=False),
        named_sprite("Equip", "icon_equip", 22, 22, "ffffff", (-s / 2 + 14, -s / 2 + 26), active=False),
        obj("Imprint", (-s / 2 + 16, 0), [], [named_sprite("Icon", "imprint", 22, 22), label("Level", "", 12, 30, 16)], active=False),
        # the monster's level along the bottom edge (a monster's icon shows no stars), clear of its face and of the boss
        # ribbon on the top edge
        obj("MonsterLevel", (0, -s / 2 + 22), [{"type": "UILabel", "fields": {"text": "", "fontSize": 18, "width": s - 8, "height": 22,
                                                                          "color": "ffffff", "depth": nd() + 50, "alignment": "Center",
                                                                          "effectStyle": "Outline", "effectColor": "000000"}}],
            active=False),
        named_sprite("Connection", "relation_progress", 30, 30, "ffffff", (0, 0), active=False),
        named_sprite("Complete", "relation_picked", 30, 30, "ffffff", (0, 0), active=False),
        label("MaterialNumber", "", 16, s - 10, 20, (0, -s / 2 + 26), active=False, align="Right"),
        label("Enchant", "", 16, 40, 20, (s / 2 - 22, -s / 2 + 26), active=False),
        label("Squad", "", 20, 30, 24, (-s / 2 + 16, 0), color="ffe060", active=False),
        named_sprite("SelectLock", "icon_lock", 30, 30, "ffffff", active=False),
        named_sprite("FirstMaxLv", "icon_new", 30, 14, "60c0ff", (0, s / 2 - 10), active=False),
        named_sprite("NewMark", "icon_new", 30, 14, "ff4040", (s / 2 - 18, s / 2 - 30), active=False),
        *base_parts(s, band=True),
    ]
    f = base_fields()
    f.update({"HeroImage": {"ref": "HeroImage"}, "Grade": {"ref": "Grade"}, "HeroLv": {"ref": "Lv"}, "HeroType": {"ref": "Type"},
              "SynastryBack": {"ref": "Back"}, "LockImg": {"ref": "Lock"}, "EquipmentImg": {"ref": "Equip"}, "FrameObj": {"ref": "Frame"},
              "ImprintObj": {"ref": "Imprint"}, "ImprintIcon": {"ref": "Imprint/Icon"}, "ImprintLevel": {"ref": "Imprint/Level"},
              "MonsterLevel": {"ref": "MonsterLevel"}, "ConnectionImgObj": {"ref": "Connection"}, "InnerCompleteObj": {"ref": "Complete"}})
    m = base_fields()
    m.update({"HeroImage": {"ref": "HeroImage"}, "HeroLevel": {"ref": "Lv"}, "HeroMaterialNumber": {"ref": "MaterialNumber"},
              "HeroEnchant": {"ref": "Enchant"}, "GradeObject": {"ref": "Grade"}, "TypeIcon": {"ref": "Type"}, "SquadNumber": {"ref": "Squad"},
              "MaskObject": {"ref": "Mask"}, "SelectObject": {"ref": "Select"}, "SelectLockObject": {"ref": "SelectLock"},
              "FrameObj": {"ref": "Frame"}, "BackObj": {"ref": "Back"}, "FirstMaxLvObj": {"ref": "FirstMaxLv"}, "NewMarkObj": {"ref": "NewMark"},
              "LockImg": {"ref": "Lock"}})
    write("13_Common/Icon_Hero", obj("Icon_Hero", comps=[*hit_root(s, s), {"type": "Icon_Hero", "fields": f}, {"type": "IconManage_Hero", "fields": m}], children=kids))

def icon_equipment():
    depth[0] = 0
    s = 100
    kids = [
        named_sprite("Back", "equip_back", s, s, "8793b1"),
        texture("Image", s - 8, s - 8),
        named_sprite("InnerFrame", "icon_frame", s, s, "c0c0c0"),
        named_sprite("OutFrame", "icon_outframe", s + 8, s + 8, "d0d0d0", active=False),
        named_sprite("OutFrameMask", "icon_mask", s + 8, s + 8, "00000099", active=False),
        label("Enchant", "", 16, 50, 20, (s / 2 - 22, s / 2 - 14)),
        named_sprite("SetIcon", "SetIcon", 22, 22, "ffffff", (-s / 2 + 14, s / 2 - 14)),
        named_sprite("MainOption", "i_attack", 20, 20, "ffffff", (-s / 2 + 14, -s / 2 + 30)),
        label("MainOptionValue", "", 14, 60, 18, (10, -s / 2 + 30), outline=True),
        named_sprite("Lock", "icon_lock", 22, 22, "ffffff", (s / 2 - 14, -s / 2 + 30), active=False),
        grade("Grade", (0, -s / 2 + 10)),
        named_sprite("New", "icon_new", 30, 16, "ff4040", (s / 2 - 18, s / 2 - 30), active=False),
        *base_parts(s),
    ]
    f = base_fields()
    f.update({"EquipmentImage": {"ref": "Image"}, "Enchant": {"ref": "Enchant"}, "TierBackground": {"ref": "Back"},
              "EquipmentSetIcon": {"ref": "SetIcon"}, "MainOptionIcon": {"ref": "MainOption"}, "MainOptionValue": {"ref": "MainOptionValue"},
              "OutFrameMaskObj": {"ref": "OutFrameMask"}, "LockObj": {"ref": "Lock"}, "GradeObject": {"ref": "Grade"},
              "NewMarkObj": {"ref": "New"}, "InnerFrameObj": {"ref": "InnerFrame"}, "OutFrameObj": {"ref": "OutFrame"}})
    write("13_Common/Icon_Equipment", obj("Icon_Equipment", comps=[*hit_root(s, s), {"type": "Icon_Equipment", "fields": f}], children=kids))

def icon_etc():
    depth[0] = 0
    s = 100
    kids = [
        named_sprite("Back", "etc_back", s, s, "8793b1"),
        texture("Image", s - 10, s - 10),
        named_sprite("Sprite", "", s - 16, s - 16, "ffffff"),
        named_sprite("InnerFrame", "icon_frame", s, s, "c0c0c0"),
        named_sprite("OutFrame", "icon_outframe", s + 8, s + 8, "d0d0d0", active=False),
        named_sprite("OutMask", "icon_mask", s + 8, s + 8, "00000099", active=False),
        label("InnerCount", "", 16, s - 20, 20, (0, -s / 2 + 14), align="Right", outline=True),  # inside the frame, readable on any picture
        label("OutCount", "", 16, s, 20, (0, -s / 2 - 14)),
        named_sprite("NotEnough", "not_enough", 60, 20, "ff3030", active=False),
        *base_parts(s),
    ]
    f = base_fields()
    f.update({"EtcItemImage": {"ref": "Image"}, "EtcItemSprite": {"ref": "Sprite"}, "Background": {"ref": "Back"},
              "InnerCount": {"ref": "InnerCount"}, "OutCount": {"ref": "OutCount"}, "NotEnoughMsgObj": {"ref": "NotEnough"},
              "OutMaskObj": {"ref": "OutMask"}, "InnerFrameObj": {"ref": "InnerFrame"}, "OutFrameObj": {"ref": "OutFrame"}})
    write("13_Common/Icon_ETC", obj("Icon_ETC", comps=[*hit_root(s, s), {"type": "Icon_ETC", "fields": f}], children=kids))

def icon_small():
    depth[0] = 0
    s = 60
    kids = [
        named_sprite("Back", "small_back", s, s, "3a4660"),
        texture("Texture", s - 6, s - 6),
        named_sprite("Sprite", "", s - 10, s - 10, "ffffff", active=False),
        named_sprite("Type", "type", 18, 18, "ffffff", (s / 2 - 10, s / 2 - 10)),
        ribbon((-s / 2 + 28, s / 2 - 9)),
    ]
    f = {"IconTexture": {"ref": "Texture"}, "IconSprite": {"ref": "Sprite"}, "TypeIcon": {"ref": "Type"}, "ribbonSprite": {"ref": "Ribbon"}, "ribbonLabel": {"ref": "Ribbon/Label"}}
    f["EventTrigger"] = {"ref": ""}
    write("13_Common/Icon_Small", obj("Icon_Small", comps=[*hit_root(s, s), {"type": "IconManage_Small", "fields": f}], children=kids))

def icon_c():
    depth[0] = 0
    kids = [texture("texture", 80, 80), named_sprite("sprite", "", 80, 80, "ffffff"), label("amount", "", 16, 80, 20, (0, -30), align="Right")]
    write("Icon/IconC", obj("IconC", children=kids))

def icon_hero_list():
    depth[0] = 0
    w, h = 340, 104
    kids = [
        named_sprite("BackImg", "list_back", w, h, "22292c"),
        named_sprite("BuffBackImg", "list_buff_back", w, h, "2c3a22", active=False),
        named_sprite("ImprintBackImg", "list_imprint_back", w, h, "3a2c22", active=False),
        named_sprite("SynastryBack", "hero_back", 92, 92, "ffffff", (-118, 0)),
        texture("Icon", 86, 86, (-118, 0)),
        grade("Grade", (-118, -38), step=13, size=12),
        named_sprite("HeroType", "type", 24, 24, "ffffff", (-150, 34)),
        named_sprite("SynastryIcon", "type", 24, 24, "ffffff", (-86, 34)),
        label("Name", "", 20, 170, 26, (25, 22), align="Left"),
        label("Lv", "", 18, 170, 24, (25, -10), align="Left"),
        label("SkillEnchantLv", "", 18, 50, 24, (140, 30), color="7cff6a"),
        named_sprite("TeamIcon", "team_mark", 30, 30, "c55814", (140, -28), [label("Label", "", 16, 30, 20)], active=False),
        named_sprite("Lock", "icon_lock", 22, 22, "ffffff", (100, 30), active=False),
        named_sprite("Alarm", "icon_alarm", 18, 18, "ff4040", (-70, 40), active=False),
        named_sprite("EquipmentImg", "icon_equip", 22, 22, "ffffff", (-70, -36), active=False),
        label("ImprintLvLabel", "", 14, 40, 18, (-150, -20), active=False),
        named_sprite("TargetFrame", "list_target", w + 4, h + 4, "39c0ff80", active=False),
        # the parts over the row that take their own touches pass a drag on to the list, as the row does
        named_sprite("SelectBtn", "btn_select", 80, 34, "2f8f4f", (66, -28), [label("Label", "Select", 16, 80, 20, loc=("Hero_Equip", 5039))],
                     active=False, extra=[{"type": "UIButton"}, {"type": "UIDragScrollView"}], hit=True),
        named_sprite("BuffTargetFrame", "list_buff_target", w + 4, h + 4, "9cff3980", active=False),
        named_sprite("BuffSelectBtn", "btn_buff", 80, 34, "8f7f2f", (66, -28), [label("Label", "Buff", 16, 80, 20, loc=("Hero_Equip", 5040))],
                     active=False, extra=[{"type": "UIButton"}, {"type": "UIDragScrollView"}], hit=True),
        named_sprite("ImprintTargetFrame", "list_imprint_target", w + 4, h + 4, "ff9c3980", active=False),
        named_sprite("DisableMask", "list_mask", w, h, "000000a0", active=False, extra=[{"type": "UIEventTrigger"}, {"type": "UIDragScrollView"}], hit=True),
        obj("CoolTime", (96, -28), [], [label("Label", "", 20, 130, 28, color="ffd070")], active=False),
        # the mark of a hero that cannot go into the team shown (in the twist dungeon: it already fought there)
        named_sprite("Notavailable", "not_available", 120, 30, "a02828", (60, 0),
                     [label("Label", "Already fought", 15, 116, 24, loc=("TwistDungeon", 110), outline=True)], active=False),
    ]
    f = {n: {"ref": n} for n in ["Icon", "Name", "Lv", "Grade", "HeroType", "SynastryIcon", "SynastryBack", "SkillEnchantLv", "TeamIcon",
                                 "Lock", "Alarm", "EquipmentImg", "ImprintLvLabel", "BackImg", "TargetFrame", "SelectBtn", "BuffBackImg",
                                 "BuffTargetFrame", "BuffSelectBtn", "ImprintBackImg", "ImprintTargetFrame", "DisableMask", "Notavailable"]}
    f.update({"TeamLabel": {"ref": "TeamIcon/Label"}, "CoolTimeObj": {"ref": "CoolTime"}, "CoolTimeLabel": {"ref": "CoolTime/Label"},
              "CallBack": {"ref": ""}, "DisableCallBack": {"ref": "DisableMask"}})
    root = obj("Icon_HeroList", comps=[{"type": "UIPanel", "fields": {"depth": 30}}, *hit_root(w, h), {"type": "UIDragScrollView"}, {"type": "Icon_HeroList", "fields": f}], children=kids)
    write("13_Common/Icon_HeroList", root)

def unit_list():
    depth[0] = 0
    grid = obj("ListGrid", comps=[{"type": "UIGrid", "enabled": False, "fields": {"arrangement": "Vertical", "pivot": "TopRight"}},
                                  {"type": "UnitListScrollViewSupport", "fields": {"mUnitListScrollView": {"ref": ""}, "mUIGrid": {"ref": "ListGrid"}}}])
    # the lists rest with their targeted row in the top row of the view, in both row sizes, so a list's first row starts
    # at its top edge
    root = obj("UnitListScrollView", comps=[
        {"type": "UIPanel", "fields": {"clipping": "SoftClip", "baseClipRegion": [0, 0, 345, 440], "depth": 10}},
        {"type": "UnitListScrollView", "fields": {"mUnitListScrollViewSupport": {"ref": "ListGrid"}, "movement": "Vertical",
                                                  "dragEffect": "MomentumAndSpring", "momentumAmount": 120, "iOSDragEmulation": False,
                                                  "contentPivot": "TopRight", "smoothDragStart": False,
                                                  "focus_nSlot": 1, "focus_cSlot": 1}}], children=[grid])
    write("13_Common/UnitListScrollView", root)

def sorting_button():
    depth[0] = 0
    # the invisible closer behind the open panel covers the screen: a tap beside the panel closes it instead of
    # reaching the list under it (made first, so the panel's rows are drawn over it)
    closer = named_sprite("ClosePanel", "closer", 4000, 4000, "00000001", hit=True,
                          extra=[{"type": "UIButton", "fields": {"onClick": [{"target": {"ref": "", "component": "HeroSortingButton"}, "method": "OnClickClosePanelButton"}]}}])
    cats = [("Level", 107), ("Grade", 93), ("BattlePower", 109), ("Synastry", 108), ("HeroType", 92)]
    rows = []
    for i, (cat, key) in enumerate(cats):
        y = 90 - i * 40
        rows.append(named_sprite(cat, "sort_row", 200, 36, "2a3344", (0, y), [
            label("Label", str(key), 18, 120, 24, (-20, 0), loc=("popupCS", key)),
            named_sprite("Select", "sort_select", 200, 36, "ffd04030", active=False),
            named_sprite("Arrow", "arrow", 18, 18, "ffffff", (80, 0)),
        ], extra=[{"type": "UIButton", "fields": {"onClick": [{"target": {"ref": "", "component": "HeroSortingButton"}, "method": f"OnClick{cat}Button"}]}}], hit=True))
    # the two switches: an empty box while off, the box filled while on
    for j, (name, method, key) in enumerate([("JoinTeam", "OnClickJoinTeamOptionCheck", 5034), ("Compression", "OnClickCompressionModeCheck", 5035)]):
        rows.append(named_sprite(name, "sort_row", 200, 32, "223040", (0, -110 - j * 36), [
            label("Label", name, 16, 140, 22, (10, 0), loc=("Hero_Equip", key)),
            named_sprite("Box", "check_box", 24, 24, "c8d2dc", (-85, 0)),
            named_sprite("Check", "check", 16, 16, "7cff6a", (-85, 0), active=False),
        ], extra=[{"type": "UIButton", "fields": {"onClick": [{"target": {"ref": "", "component": "HeroSortingButton"}, "method": method}]}}], hit=True))
    # the open panel lies over the list beneath the button: a panel of its own draws it (and takes its taps) above the
    # rows, whose own panels sit above the list's
    panel = obj("OptionPanel", (0, -190), [{"type": "UIPanel", "fields": {"depth": 60}}], [closer] + rows, active=False)
    kids = [
        # the sort's name, and under it, while team heroes come first, a line that says so
        named_sprite("Button", "sort_button", 200, 40, "34485f", [0, 0], [
            label("Text", "", 20, 150, 26, (-10, 4)),
            label("TeamFirst", "Team first", 13, 150, 15, (-10, -12), color="7cff6a", active=False, loc=("Hero_Equip", 5034)),
            named_sprite("Arrow", "arrow", 20, 20, "ffffff", (80, 0)),
        ], extra=[{"type": "UIButton", "fields": {"onClick": [{"target": {"ref": "", "component": "HeroSortingButton"}, "method": "OnClickOptionButton"}]}}], hit=True),
        panel,
    ]
    # a background is made after its children (its call takes them as arguments), so its depth is later: the marks on
    # the rows and the button (selection, arrows, boxes) are put over their background
    for back in rows + [kids[0]]:
        under = back["components"][0]["fields"]["depth"]
        for k, child in enumerate(c for c in back["children"] if c["components"][0]["type"] == "UISprite"):
            child["components"][0]["fields"]["depth"] = under + 1 + k
    f = {"ButtonText": {"ref": "Button/Text"}, "ButtonArrow": {"ref": "Button/Arrow"}, "OptionPanel": {"ref": "OptionPanel"},
         "Select": [{"ref": f"OptionPanel/{c}/Select"} for c, _ in cats], "Arrow": [{"ref": f"OptionPanel/{c}/Arrow"} for c, _ in cats],
         "JoinTeamOptionCheck": {"ref": "OptionPanel/JoinTeam/Check"}, "CompressionModeCheck": {"ref": "OptionPanel/Compression/Check"},
         "JoinTeamButtonMark": {"ref": "Button/TeamFirst"},
         "ClosePanel": {"ref": "OptionPanel/ClosePanel"}}
    write("13_Common/HeroSortingButton", obj("HeroSortingButton", comps=[{"type": "HeroSortingButton", "fields": f}], children=kids))

if __name__ == "__main__":
    icon_hero(); icon_equipment(); icon_etc(); icon_small(); icon_c(); icon_hero_list(); unit_list(); sorting_button()
