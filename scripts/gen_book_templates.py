#!/usr/bin/env python3
"""Writes the collection book's templates into content/Resources and its texts: the book screen with its element tabs,
hero-type lists, hero icon, grade filter and stories page (chapter and story entries), the hero detail screen, the
arousal info screen, the status popup, the growth rewards popup and its row, the evolution steps popup and the
stepped skill row. Popup paths: scripts/popup_paths/book.txt.
Run from the repository root: python3 scripts/gen_book_templates.py
"""
from sheet_kit import upsert_sheet
from template_kit import *  # noqa: F401,F403

ICONS = {"asset": "Atlas/Icons"}
AROUSAL_ATLAS = {"asset": "Atlas/Arousal"}
B = "UI/11_CollectionMenu/07_Book/"
P = "Panel/"


def obj(name, pos=(0, 0), comps=(), children=(), active=True):
    o = {"name": name, "position": [pos[0], pos[1], 0], "components": list(comps), "children": list(children)}
    if not active:
        o["active"] = False
    return o


def text(name, value, w, h, size, depth, pos=(0, 0), align="Center", color="ffffff", active=True, **extra):
    return obj(name, pos, [{"type": "UILabel", "fields": {"text": value, "width": w, "height": h, "fontSize": size, "depth": depth,
                                                          "alignment": align, "color": color, **extra}}], active=active)


def icon(name, sprite_name, w, h, depth, pos=(0, 0), color="ffffff", active=True, atlas=ICONS):
    return obj(name, pos, [{"type": "UISprite", "fields": {"atlas": atlas, "spriteName": sprite_name, "width": w, "height": h,
                                                            "depth": depth, "color": color}}], active=active)


def picture(name, w, h, depth, pos=(0, 0)):
    return obj(name, pos, [{"type": "UITexture", "fields": {"width": w, "height": h, "depth": depth}}])


def touch(name, w, h, depth, pos=(0, 0), color="00000001", children=(), extra=()):
    b = box(name, w, h, color, depth, (pos[0], pos[1], 0), children, [{"type": "UIEventTrigger", "fields": {}}, *extra])
    b["components"][0]["fields"]["hitTest"] = True
    return b


def stars(name, root, pos, size=18):
    kids = [icon(f"Star{i + 1}", "star_1", size, size, 7, (i * (size + 2), 0), "ffd23c") for i in range(6)]
    return obj(name, pos, [{"type": "GradeObject", "fields": {
        "StarList": [ref(f"{root}/Star{i + 1}", "UISprite") for i in range(6)], "Pivot": "Left",
        "StarSizePixel": size, "StarInterval": size + 2, "SpriteDepth": 7}}], kids)


def grid(name, pos, cell_w, cell_h, per_line=0, arrangement="Horizontal", depth=None):
    comps = [{"type": "UIGrid", "fields": {"arrangement": arrangement, "cellWidth": cell_w, "cellHeight": cell_h, "pivot": "TopLeft",
                                           "maxPerLine": per_line, "hideInactive": True}}]
    if depth is not None:
        comps.append({"type": "UIPanel", "fields": {"depth": depth}})
    return obj(name, pos, comps)


def scroll(name, pos, w, h, depth, children):
    return obj(name, pos, [{"type": "UIPanel", "fields": {"depth": depth, "clipping": "SoftClip", "baseClipRegion": [0, 0, w, h]}},
                           {"type": "UIScrollView", "fields": {"movement": "Vertical", "dragEffect": "MomentumAndSpring", "disableDragIfFits": True}}],
               children)


def btn(name, caption, cls, method, pos, w=150, h=50, kind="blue", size=None, trigger=False):
    b = {**button(name, caption, cls, method, (pos[0], pos[1], 0), w=w, h=h, kind=kind, size=size), "name": name}
    if trigger:
        b["components"].append({"type": "UIEventTrigger", "fields": {}})
    return b


def aimed(button_tree, path):
    """A button whose handler's component stands on the object at `path` of the template rather than on its root."""
    for comp in button_tree["components"]:
        for handler in comp.get("fields", {}).get("onClick", []):
            handler["target"]["ref"] = path
    return button_tree


def screen(cls, fields, children):
    return {"name": cls, "layer": "UI", "components": [{"type": "UIRoot", "fields": {}}, {"type": cls, "fields": fields}],
            "children": [
                {"name": "Camera", "components": [{"type": "UICamera", "fields": {"depth": 1}}]},
                {"name": "Panel", "components": [{"type": "UIPanel", "fields": {"depth": 0}}], "children": [
                    {"name": "Background", "position": [0, 0, 0], "components": [
                        {"type": "UITexture", "fields": {"mainTexture": {"asset": WHITE}, "width": 1024, "height": 576, "color": "18202bff", "depth": 0,
                                                         **{s + "Anchor": {"target": {"ref": ""}, "relative": r, "absolute": 0}
                                                            for s, r in (("left", 0), ("right", 1), ("bottom", 0), ("top", 1))}}}]},
                    *children]}]}


STAT_NAMES = ["Attack", "Defence", "HP", "Attack speed", "Move speed", "Critical", "Crit. dmg", "Hit", "Dodge",
              "Effect hit", "CC resist", "DoT resist", "Debuff resist"]


# the stats' captions are the hero screens' (sheet "heroInfo" from STAT_TEXT on, scripts/gen_hero_templates.py)
STAT_TEXT = 370


def localized(node, sheet, key):
    """The label `node` (or a button's caption label) reads its text from the sheet in the player's language."""
    target = node if any(c["type"] == "UILabel" for c in node["components"]) else next(
        ch for ch in node["children"] if any(c["type"] == "UILabel" for c in ch["components"]))
    target["components"].append({"type": "QMLocalize", "fields": {"LocalFileName": sheet, "key": str(key)}})
    return node


def stat_block(pitch=22, column=200, extra=False):
    rows = []
    for i, n in enumerate(STAT_NAMES):
        x, y = (i // 7) * column, -(i % 7) * pitch
        rows += [localized(text(f"N{i}", n, 96, pitch, 15, 5, (x + 48, y), "Left", "9aa6b4"), "heroInfo", STAT_TEXT + i),
                 text(f"S{i}", "", 70, pitch, 15, 5, (x + 130, y), "Right")]
        if extra:
            rows.append(text(f"A{i}", "", 64, pitch, 14, 6, (x + 198, y), "Right", "7fd07f"))
    return rows


# ---------------------------------------------------------------- the book screen and its pieces

def hero_icon():
    return {"name": "Icon_DictinaryHeroList", "layer": "UI", "components": [
        {"type": "UIWidget", "fields": {"width": 104, "height": 128, "hitTest": True}}, {"type": "UIEventTrigger", "fields": {}},
        {"type": "Icon_DictinaryHeroList", "fields": {
            "Icon": ref("Icon", "UITexture"), "HeroTitleName": ref("Title", "UILabel"), "Name": ref("Name", "UILabel"),
            "Grade": ref("Grade", "GradeObject"), "SynastryBack": ref("Back", "UISprite"), "NewMark": ref("New"),
            "CallBack": ref("", "UIEventTrigger"), "NotHaveObj": ref("NotHave"), "BackImg": ref("Frame", "UISprite")}}],
        "children": [
            icon("Back", "hero_back", 88, 88, 2, (0, 16)),
            picture("Icon", 82, 82, 3, (0, 16)),
            icon("Frame", "icon_frame", 90, 90, 4, (0, 16), "d0d0d0"),
            obj("NotHave", (0, 16), children=[icon("Mask", "icon_mask", 88, 88, 5, color="00000070"),
                                               text("Q", "?", 40, 40, 30, 6, (0, 0), color="c8d0dc", effectStyle="Outline")]),
            stars("Grade", "Grade", (-30, -22), 10),
            icon("New", "icon_alarm", 22, 22, 8, (38, 54), "ff4a4a"),
            text("Title", "", 104, 16, 11, 8, (0, -38), color="c8d2dc", overflowMethod="ShrinkContent"),
            text("Name", "", 104, 20, 15, 8, (0, -54), overflowMethod="ShrinkContent"),
        ]}


def tab_button():
    return {"name": "DictionaryTabButton", "layer": "UI", "components": [
        {"type": "UISprite", "fields": {"atlas": {"asset": ATLAS}, "spriteName": "row", "type": "Sliced", "width": 120, "height": 58,
                                        "depth": 3, "hitTest": True}},
        {"type": "Engine.UI.UIToggle", "fields": {"group": 72, "activeSprite": ref("On", "UISprite")}},
        {"type": "UIEventTrigger", "fields": {}},
        {"type": "DictionaryTabButton", "fields": {
            "toggle": ref("", "Engine.UI.UIToggle"), "trigger": ref("", "UIEventTrigger"), "onSynastryImg": ref("Icon", "UISprite"),
            "offSynastryImg": ref("Icon", "UISprite"), "tabName": ref("Name", "UILabel"), "newMark": ref("New")}}],
        "children": [
            sprite("On", 120, 58, "row_selected", 4),
            icon("Icon", "type_fire", 32, 32, 5, (-34, 0)),
            text("Name", "", 70, 28, 17, 5, (18, 0), "Left", effectStyle="Shadow"),
            icon("New", "icon_alarm", 18, 18, 6, (52, 22), "ff4a4a", active=False),
        ]}


def type_list():
    return {"name": "DictionaryHeroTypeList", "layer": "UI", "components": [
        {"type": "DictionaryHeroTypeList", "fields": {
            "HeroListGrid": ref("Grid", "UIGrid"), "HeroTypeName": ref("Header/Name", "UILabel"),
            "HeroTypeHaveCount": ref("Header/Count", "UILabel"), "HeroTypeSprite": ref("Header/Icon", "UISprite"), "TopLine": ref("TopLine")}}],
        "children": [
            box("TopLine", 820, 2, "3a4a5cff", 2, (410, -2, 0)),
            obj("Header", (0, -24), children=[
                sprite("Plate", 820, 36, "panel_header", 2, (410, 0, 0)),
                icon("Icon", "type_attack", 26, 26, 4, (24, 0)),
                text("Name", "", 300, 28, 18, 4, (194, 0), "Left", effectStyle="Shadow"),
                text("Count", "", 300, 28, 16, 4, (650, 0), "Right", "c8d2dc"),
            ]),
            grid("Grid", (62, -112), 116, 138, per_line=7),
        ]}


def chapter_entry():
    return {"name": "DictionaryStoryChapterList", "layer": "UI", "components": [
        {"type": "DictionaryStoryChapterList", "fields": {"title": ref("Title", "UILabel"), "grid": ref("Grid", "UIGrid")}}],
        "children": [
            sprite("Plate", 820, 40, "panel_header", 2, (410, -22, 0)),
            text("Title", "", 780, 30, 19, 4, (410, -22), "Left", effectStyle="Shadow"),
            grid("Grid", (210, -80), 410, 70, per_line=2),
        ]}


def story_entry():
    return {"name": "DictionaryStoryList", "layer": "UI", "components": [
        {"type": "UISprite", "fields": {"atlas": {"asset": ATLAS}, "spriteName": "row", "type": "Sliced", "width": 396, "height": 60,
                                        "depth": 3, "hitTest": True}},
        {"type": "UIButton", "fields": {"onClick": [{"target": {"ref": "", "component": "DictionaryStoryList"}, "method": "OnClickStory"}]}},
        {"type": "UIDragScrollView", "fields": {}},
        {"type": "DictionaryStoryList", "fields": {"title": ref("Title", "UILabel"), "lockObj": ref("Lock")}}],
        "children": [
            text("Title", "", 340, 30, 18, 5, (0, 0)),
            obj("Lock", (0, 0), children=[icon("Icon", "icon_lock", 26, 26, 5, (-120, 0)),
                                           localized(text("Caption", "Locked", 200, 28, 17, 5, (10, 0), color="9aa6b4"), "Dictionary", 148)]),
        ]}


def book_screen():
    H = P + "Heroes/"
    S = P + "Stories/"
    F = P + "Filter/"
    boxes = []
    for i in range(5):
        boxes.append(touch(str(i), 90, 48, 4, (-200 + i * 100, 20), "26303cff", children=[
            icon("Box", "check_box", 26, 26, 5, (-26, 0), "3a4a66"), {**sprite("Mark", 24, 24, "icon_check", 6, (-26, 0, 0), color="7fd07fff", sliced=False), "active": False},
            text("Caption", f"{i + 1}", 40, 28, 20, 6, (12, 0)),
            icon("Star", "star_1", 18, 18, 6, (32, 0), "ffd23c")]))
    fields = {
        "HeroListScrollView": ref(H + "Scroll", "UIScrollView"), "HeroTabGrid": ref(H + "Tabs", "UIGrid"), "HeroGroupList": ref(H + "Scroll/Groups"),
        "HeroTabNewMark": ref(P + "HeroesPage/New"), "HeroHaveCount": ref(H + "Count", "UILabel"),
        "StoryListScrollView": ref(S + "Scroll", "UIScrollView"), "StoryTable": ref(S + "Scroll/Table", "UITable"),
        "StoryOpenCount": ref(S + "Count", "UILabel"), "FictionLinkBanner": ref(S + "Banner"), "Filtering": ref(F[:-1], "DictionaryHeroFiltering"),
    }
    page = lambda name, caption, key, x, own, on: sprite(name, 150, 46, "row", 3, (x, 180, 0), [
        sprite("On", 150, 46, "row_selected", 4),
        localized(text("Label", caption, 138, 36, 19, 5, (0, 0), effectStyle="Shadow"), "Dictionary", key),
    ] + ([icon("New", "icon_alarm", 18, 18, 6, (66, 16), "ff4a4a", active=False)] if name == "HeroesPage" else []),
        [{"type": "Engine.UI.UIToggle", "fields": {"group": 71, "startsActive": on, "activeSprite": ref(own + "/On", "UISprite")}},
         {"type": "UIToggledObjects", "fields": {"activate": [ref(P + ("Heroes" if name == "HeroesPage" else "Stories"))]}}], hit=True)
    return screen("DictionaryUI", fields, [
        page("HeroesPage", "Heroes", 140, -420, P + "HeroesPage", True),
        page("StoriesPage", "Stories", 141, -262, P + "StoriesPage", False),
        obj("Heroes", (0, 0), children=[
            grid("Tabs", (-450, 110), 120, 66, arrangement="Vertical", depth=3),
            text("Count", "", 300, 34, 22, 4, (20, 180), "Left", effectStyle="Shadow"),
            localized(btn("FilterButton", "Filter", "DictionaryUI", "OpenFilteringPanel", (300, 180), w=120, h=46), "Dictionary", 142),
            localized(btn("ElementButton", "Elements", "DictionaryUI", "OnClickSynastryInfo", (430, 180), w=120, h=46), "Dictionary", 143),
            panel("Frame", 860, 400, 1, (56, -66, 0), kind="panel_dark"),
            scroll("Scroll", (56, -66), 850, 390, 4, [obj("Groups", (-420, 190))]),
        ]),
        obj("Stories", (0, 0), active=False, children=[
            text("Count", "", 300, 34, 22, 4, (20, 180), "Left", effectStyle="Shadow"),
            panel("Frame", 860, 400, 1, (56, -66, 0), kind="panel_dark"),
            scroll("Scroll", (56, -66), 850, 390, 4, [obj("Table", (-420, 190), [
                {"type": "UITable", "fields": {"columns": 1, "padding": [0, 6], "hideInactive": True}}])]),
            obj("Banner", (300, 180), active=False, children=[sprite("Plate", 240, 46, "plaque", 3),
                                                              localized(text("Caption", "Story link", 220, 30, 18, 4), "Dictionary", 147)]),
        ]),
        obj("Filter", (0, 0), [{"type": "DictionaryHeroFiltering", "fields": {
            "FilteringOption_CheckBoxButton": [ref(F + f"Board/Options/{i}", "UIEventTrigger") for i in range(5)],
            "FilteringOption_CheckMark": [ref(F + f"Board/Options/{i}/Mark") for i in range(5)], "ClosePanel": ref(F + "Close")}},
            {"type": "UIPanel", "fields": {"depth": 20}}], [
            touch("Close", 4000, 4000, 0, color="000000a0", extra=[{"type": "UIButton", "fields": {
                "onClick": [{"target": {"ref": F[:-1], "component": "DictionaryHeroFiltering"}, "method": "CloseFilteringPanel"}]}}]),
            panel("Board", 600, 260, 1, (0, 0, 0), kind="popup_frame", children=[
                localized(text("Title", "Show grades", 400, 36, 24, 4, (0, 96), effectStyle="Shadow"), "Dictionary", 144),
                obj("Options", (0, 10), children=boxes),
                localized(aimed(btn("Reset", "Reset", "DictionaryHeroFiltering", "FilteringInitialize", (-110, -80), w=170, h=52, kind="red"), F[:-1]),
                          "Dictionary", 145),
                localized(aimed(btn("Apply", "Apply", "DictionaryHeroFiltering", "ApplyFilteringOption", (110, -80), w=170, h=52, kind="green"), F[:-1]),
                          "Dictionary", 146),
            ]),
        ]),
    ])


# ---------------------------------------------------------------- the hero detail

def detail_screen():
    D = P + "Detail/"
    cls = "DictionaryHeroDetailUI"
    skills = []
    for n, x in (("Primary", 0), ("Secondary", 56), ("Third", 112)):
        kids = [picture("Icon", 48, 48, 6), text("Lv", "", 52, 18, 13, 7, (0, -34))]
        if n == "Third":
            kids.append(obj("Default", (0, 0), children=[text("Cap", "III", 52, 26, 18, 7, color="8a9ab8")]))
        skills.append(obj(n, (x, 0), [{"type": "UITexture", "fields": {"mainTexture": {"asset": WHITE}, "width": 48, "height": 48, "depth": 5,
                                                                        "color": "3a4a66ff", "hitTest": True}},
                                       {"type": "UIEventTrigger", "fields": {}}], kids))
    for n, x, c in (("Leader", 180, "mark_crown"), ("Supporter", 236, "role_support"), ("Unique", 292, "star_1")):
        skills.append(obj(n, (x, 0), [{"type": "UITexture", "fields": {"mainTexture": {"asset": WHITE}, "width": 48, "height": 48, "depth": 5,
                                                                        "color": "3a4a66ff", "hitTest": True}}, {"type": "UIEventTrigger", "fields": {}}],
                          [sprite("Mark", 30, 30, c, 6, sliced=False)]))
    f = {
        "SynastryIcon": ref(D + "Synastry/Icon", "UISprite"), "SynastryLabel": ref(D + "Synastry/Label", "UILabel"),
        "HeroTypeIcon": ref(D + "HeroType/Icon", "UISprite"), "HeroTypeLabel": ref(D + "HeroType/Label", "UILabel"),
        "Title": ref(D + "Title", "UILabel"), "Name": ref(D + "Name", "UILabel"), "Level": ref(D + "Level", "UILabel"),
        "Grade": ref(D + "Grade", "GradeObject"), "HeroStatus": [ref(D + f"Stats/S{i}", "UILabel") for i in range(13)],
        "CharacterModelView": ref(P + "ModelView", "CharModelViewUI"),
        "ImprintSlotObject": ref(D + "Imprint"), "ImprintIcon": ref(D + "Imprint/Icon", "UISprite"),
        "ImprintLevel": ref(D + "Imprint/Level", "UILabel"), "ImprintLockIcon": ref(D + "Imprint/Lock"), "ImprintOption": ref(D + "Imprint/Option", "UILabel"),
        "HeroSpeech": ref(D + "Speech", "UILabel"), "HeroStory": ref(D + "Story", "UILabel"),
        "GrowRewardBtn": ref(P + "Buttons/Rewards", "UIButton"), "GrowRewardNewMark": ref(P + "Buttons/Rewards/New"),
        "ThirdDefaultObj": ref(D + "Skills/Third/Default"),
    }
    for n in ("Primary", "Secondary", "Third"):
        f[n + "Trigger"] = ref(D + f"Skills/{n}", "UIEventTrigger")
        f[n + "Icon"] = ref(D + f"Skills/{n}/Icon", "UITexture")
        f[n + "Level"] = ref(D + f"Skills/{n}/Lv", "UILabel")
    for n, key in (("Leader", "LeaderAbilityIcon"), ("Supporter", "SupporterAbilityIcon"), ("Unique", "UniqueAbilityIcon")):
        f[key] = ref(D + f"Skills/{n}", "UIEventTrigger")
    rewards = localized(btn("Rewards", "Rewards", cls, "OnClickHeroGrowRewardInfo", (75, 0), w=140, h=46, kind="gold"), "Dictionary", 132)
    rewards["children"].append(icon("New", "icon_alarm", 20, 20, 6, (62, 18), "ff4a4a", active=False))
    return screen(cls, f, [
        panel("ModelFrame", 330, 410, 1, (-320, -10, 0), kind="panel_inset"),
        obj("ModelView", (-320, -10), [
            {"type": "UIModelView", "fields": {"width": 320, "height": 400, "depth": 3}},
            {"type": "CharModelViewUI", "fields": {"View": ref(P + "ModelView", "UIModelView")}}]),
        touch("ModelDrag", 320, 400, 4, (-320, -10), extra=[{"type": "ModelTurnByDrag", "fields": {"View": ref(P + "ModelView", "CharModelViewUI")}}]),
        localized(text("DragHint", "Drag to turn", 300, 24, 15, 5, (-320, -196), color="8a9ab8"), "Dictionary", 134),
        panel("InfoFrame", 620, 410, 1, (170, -10, 0), kind="panel_dark"),
        obj("Detail", (-130, 0), children=[
            text("Title", "", 340, 24, 17, 5, (170, 176), "Left", "c8d2dc"),
            text("Name", "", 340, 36, 28, 5, (170, 148), "Left"),
            text("Level", "", 120, 26, 18, 5, (60, 116), "Left"),
            stars("Grade", P + "Detail/Grade", (130, 116)),
            obj("Synastry", (380, 148), children=[icon("Icon", "type_fire", 28, 28, 5), text("Label", "", 110, 26, 18, 5, (70, 0), "Left")]),
            obj("HeroType", (380, 116), children=[icon("Icon", "type_attack", 28, 28, 5), text("Label", "", 110, 26, 18, 5, (70, 0), "Left")]),
            obj("Stats", (10, 82), children=stat_block()),
            obj("Skills", (44, -90), children=skills),
            obj("Imprint", (400, -90), children=[icon("Icon", "imprint", 30, 30, 6, (0, 10)), text("Level", "", 60, 20, 14, 6, (0, -18)),
                                                  icon("Lock", "icon_lock", 16, 16, 7, (14, 22)),
                                                  text("Option", "", 110, 40, 13, 6, (80, 0), "Left"),
                                                  btn("Info", "?", cls, "OnClickImprintInfoButton", (160, 0), w=34, h=34, kind="blue", size=18)]),
            text("Speech", "", 570, 26, 16, 5, (285, -140), "Left", "ffd27a", overflowMethod="ShrinkContent"),
            text("Story", "", 570, 44, 14, 5, (285, -176), "Left", "c8d2dc", overflowMethod="ShrinkContent"),
        ]),
        obj("Buttons", (170, -248), children=[
            localized(btn("Status", "Status", cls, "OnClickStatusInfo", (-225, 0), w=140, h=46), "Dictionary", 130),
            localized(btn("Arousal", "Arousal", cls, "OnClickArousalInfo", (-75, 0), w=140, h=46), "Dictionary", 131),
            rewards,
            localized(btn("Preview", "Preview", cls, "OnClickPrevHero", (225, 0), w=140, h=46, kind="green"), "Dictionary", 133),
        ]),
    ])


# ---------------------------------------------------------------- the status popup

def status_popup():
    F = "Board/Frame/"
    cls = "PopupDictionaryStatusInfo"
    fields = {
        "BattlePw": ref(F + "Power", "UILabel"), "ArousalCheck": ref(F + "Arousal/Mark"),
        "HeroStatus": [ref(F + f"Stats/S{i}", "UILabel") for i in range(13)],
        "HeroArousalStatus": [ref(F + f"Stats/A{i}", "UILabel") for i in range(13)],
        "Grade": ref(F + "Grade", "GradeObject"),
        "NextGradeTrigger": ref(F + "NextGrade", "UIEventTrigger"), "PrevGradeTrigger": ref(F + "PrevGrade", "UIEventTrigger"),
        "NextLvTrigger": ref(F + "Level/Next", "UIEventTrigger"), "PrevLvTrigger": ref(F + "Level/Prev", "UIEventTrigger"),
        "LvValue": ref(F + "Level/Value", "UILabel"), "LvSlider": ref(F + "Level/Slider", "UISlider"),
    }
    slider = obj("Slider", (0, 0), [{"type": "UISlider", "fields": {"foregroundWidget": ref(F + "Level/Slider/Fill", "UITexture"),
                                                                      "thumb": ref(F + "Level/Slider/Fill/Thumb")}},
                                      {"type": "UIWidget", "fields": {"width": 360, "height": 30, "hitTest": True}}], [
        box("Back", 360, 16, "10161eff", 3),
        {**box("Fill", 360, 16, "e0b44cff", 4, (-180, 0, 0)), "components": [{"type": "UITexture", "fields": {
            "mainTexture": {"asset": WHITE}, "width": 360, "height": 16, "color": "e0b44cff", "depth": 4, "pivot": "Left"}}],
         "children": [obj("Thumb", (360, 0), children=[icon("Knob", "icon_select", 26, 26, 6)])]},
    ])
    return popup(cls, fields, [
        text("Title", "Status", 300, 36, 26, 3, (0, 200), effectStyle="Shadow"),
        btn("Close", "X", "PopupDictionaryStatusInfo", "ClosePopup", (320, 196), w=52, h=52, kind="red", size=24),
        btn("PrevGrade", "<", "", "", (-110, 150), w=48, h=44, trigger=True),
        stars("Grade", F + "Grade", (-60, 150), 20),
        btn("NextGrade", ">", "", "", (110, 150), w=48, h=44, trigger=True),
        text("Power", "", 400, 30, 20, 3, (0, 112), color="ffd27a"),
        obj("Stats", (-300, 78), children=stat_block(pitch=24, column=310, extra=True)),
        obj("Level", (0, -118), children=[
            btn("Prev", "-", "", "", (-230, 0), w=48, h=44, trigger=True),
            slider,
            btn("Next", "+", "", "", (230, 0), w=48, h=44, trigger=True),
            text("Value", "", 160, 28, 20, 4, (0, 30)),
        ]),
        obj("Arousal", (0, -180), [{"type": "UIWidget", "fields": {"width": 240, "height": 44, "hitTest": True}},
                                    {"type": "UIButton", "fields": {"onClick": [{"target": {"ref": "", "component": cls}, "method": "OnClickArousalInfo"}]}}],
            [icon("Box", "check_box", 30, 30, 4, (-90, 0), "3a4a66"), {**sprite("Mark", 28, 28, "icon_check", 5, (-90, 0, 0), color="7fd07fff", sliced=False), "active": False},
             text("Caption", "Full arousal", 180, 30, 19, 4, (20, 0), "Left")]),
    ], w=720, h=470)


# ---------------------------------------------------------------- the growth rewards

def reward_row():
    cls = "DictionaryGrowRewardList"
    return {"name": cls, "layer": "UI", "components": [
        {"type": "UISprite", "fields": {"atlas": {"asset": ATLAS}, "spriteName": "row", "type": "Sliced", "width": 560, "height": 70, "depth": 3}},
        {"type": cls, "fields": {"GrowInfoLabel": ref("Level", "UILabel"), "RewardImg": ref("Reward/Icon", "UISprite"),
                                 "RewardValue": ref("Reward/Value", "UILabel"), "TakeRewardBtn": ref("Take", "UIButton"),
                                 "TakeRewardBtnExplain": ref("Take/Label", "UILabel"), "TakeCompleteObj": ref("Taken")}}],
        "children": [
            text("Level", "", 180, 30, 19, 5, (-170, 0), "Left"),
            obj("Reward", (10, 0), children=[icon("Icon", "Dia1", 40, 40, 5, (-30, 0)), text("Value", "", 90, 30, 20, 5, (30, 0), "Left", "ffd27a")]),
            btn("Take", "", cls, "OnClickTakeGrowReward", (190, 0), w=150, h=50, kind="gold", size=18),
            obj("Taken", (190, 0), active=False, children=[
                sprite("Plate", 150, 50, "plaque", 8), sprite("Check", 26, 26, "icon_check", 9, (-40, 0, 0), color="7fd07fff", sliced=False),
                text("Label", "Taken", 90, 30, 18, 9, (14, 0), effectStyle="Shadow")]),
        ]}


def reward_popup():
    return popup("PopupDictionaryGrowReward", {"GrowRewardListGrid": ref("Board/Frame/Rows", "UIGrid")}, [
        text("Title", "Growth rewards", 400, 36, 26, 3, (0, 170), effectStyle="Shadow"),
        btn("Close", "X", "PopupDictionaryGrowReward", "ClosePopup", (276, 166), w=52, h=52, kind="red", size=24),
        text("Hint", "Raise each form to its highest level for its reward", 540, 26, 16, 3, (0, 132), color="c8d2dc"),
        grid("Rows", (0, 80), 560, 80, arrangement="Vertical", depth=3),
    ], w=640, h=420)


def grow_info_popup():
    """The evolution steps of a line: three rows of before, the item and hero materials, and after."""
    rows, fields = [], []
    for i in range(3):
        y = 92 - i * 112
        r = f"Board/Frame/Step{i + 1}/"
        slots = []
        for name, x in (("Before", -230), ("Item", -80), ("Hero", 30), ("After", 200)):
            slots.append(obj(name, (x, 0), children=[icon("Slot", "icon_frame", 92, 92, 3, color="5a6470")]))
        rows.append(obj(f"Step{i + 1}", (0, y), children=[
            box("Back", 600, 104, "222c38ff", 2),
            *slots,
            text("Plus", "+", 30, 40, 28, 4, (-25, 0), color="c8d2dc"),
            text("Arrow", ">", 40, 40, 30, 4, (115, 0), color="ffd27a", effectStyle="Shadow"),
        ]))
        fields.append({"beforeIcon": ref(r + "Before"), "materialItemIcon": ref(r + "Item"), "materialHeroIcon": ref(r + "Hero"),
                       "afterIcon": ref(r + "After")})
    return popup("PopupDictionaryGrowInfo", {"growInfoIcons": fields}, [
        text("Title", "Evolution", 400, 36, 26, 3, (0, 186), effectStyle="Shadow"),
        btn("Close", "X", "PopupDictionaryGrowInfo", "ClosePopup", (296, 182), w=52, h=52, kind="red", size=24),
        text("Before", "Before", 100, 24, 16, 3, (-230, 150), color="c8d2dc"),
        text("Materials", "Materials", 200, 24, 16, 3, (-25, 150), color="c8d2dc"),
        text("After", "After", 100, 24, 16, 3, (200, 150), color="c8d2dc"),
        *rows,
    ], w=680, h=440)


def skill_row():
    """A skill at a level with its step buttons (the row binds them itself), or a supporter ability."""
    cls = "ListDicSkillInfoListItem"
    return {"name": cls, "layer": "UI", "components": [
        {"type": "UISprite", "fields": {"atlas": {"asset": ATLAS}, "spriteName": "row", "type": "Sliced", "width": 640, "height": 96, "depth": 3}},
        {"type": cls, "fields": {"Icon": ref("Icon", "UITexture"), "Level": ref("Level", "UILabel"), "Name": ref("Name", "UILabel"),
                                 "Explain": ref("Explain", "UILabel"), "CoolTime": ref("CoolTime", "UILabel"),
                                 "LevelUpButton": ref("Up", "UIButton"), "LevelDownButton": ref("Down", "UIButton")}}],
        "children": [
            icon("IconBack", "icon_frame", 76, 76, 4, (-270, 0), "5a6470"),
            picture("Icon", 70, 70, 5, (-270, 0)),
            text("Name", "", 260, 26, 19, 5, (-85, 26), "Left", effectStyle="Shadow"),
            text("Level", "", 80, 24, 16, 5, (100, 26), "Left", "ffd27a"),
            text("Explain", "", 380, 46, 14, 5, (-35, -14), "Left", "c8d2dc", overflowMethod="ShrinkContent"),
            text("CoolTime", "", 120, 22, 14, 5, (230, -30), "Right", "9aa6b4"),
            sprite("Down", 44, 40, "btn_blue", 5, (200, 18, 0), [label("Label", "-", 30, 30, 22, 6, (0, 1, 0), effectStyle="Shadow")],
                   [button_fields(cls, None, "blue")]),
            sprite("Up", 44, 40, "btn_blue", 5, (262, 18, 0), [label("Label", "+", 30, 30, 22, 6, (0, 1, 0), effectStyle="Shadow")],
                   [button_fields(cls, None, "blue")]),
        ]}


# ---------------------------------------------------------------- the arousal info

def arousal_screen():
    cls = "DictionaryArousalInfoUI"
    A = P + "Info/"
    slots = []
    positions = [(-250 + 100 * i, 0) for i in range(6)]
    for i, (x, y) in enumerate(positions):
        s = A + f"Slots/Slot{i}/"
        slots.append(obj(f"Slot{i}", (x, y), children=[
            touch("Touch", 88, 88, 2),
            sprite("Face", 84, 84, "panel_inset", 3),
            icon("Number", "star_2", 30, 30, 5, (0, 10)),
            text("Digit", str(i + 1), 40, 24, 18, 6, (0, -22), effectStyle="Outline"),
            box("Possible", 84, 6, "7fd07fff", 6, (0, -39, 0)),
            icon("Lock", "icon_lock", 24, 24, 7, (26, 26), active=False),
            icon("Select", "icon_select", 98, 98, 8, color="ffd23c", active=False),
            obj("Effect", (0, 0)),
        ]))
    slot_fields = [{"SlotImg": ref(A + f"Slots/Slot{i}/Face", "UISprite"), "SlotNumberImg": ref(A + f"Slots/Slot{i}/Number", "UISprite"),
                    "PossibleObj": ref(A + f"Slots/Slot{i}/Possible"), "LockObj": ref(A + f"Slots/Slot{i}/Lock"),
                    "SelectObj": ref(A + f"Slots/Slot{i}/Select"), "EffectObj": ref(A + f"Slots/Slot{i}/Effect"),
                    "CallBack": ref(A + f"Slots/Slot{i}/Touch", "UIEventTrigger")} for i in range(6)]
    fields = {
        "ArousalSlotList": slot_fields,
        "SynastryIcon": ref(A + "Synastry/Icon", "UISprite"), "SynastryLabel": ref(A + "Synastry/Label", "UILabel"),
        "HeroTypeIcon": ref(A + "HeroType/Icon", "UISprite"), "HeroTypeLabel": ref(A + "HeroType/Label", "UILabel"),
        "NextArousalBtn": ref(A + "Grade/Next", "UIButton"), "PrevArousalBtn": ref(A + "Grade/Prev", "UIButton"),
        "Title": ref(A + "Title", "UILabel"), "Name": ref(A + "Name", "UILabel"), "Grade": ref(A + "Stars", "GradeObject"),
        "MaterialGroupListGrid": ref(A + "Owned/Grid", "UIGrid"), "ArousalGradeText": ref(A + "Grade/Badge", "UISprite"),
        "ArousalGrade": ref(A + "Grade/Stars", "GradeObject"),
        "MainStatus_Icon": ref(A + "Grade/Main/Icon", "UISprite"), "MainStatus_Name": ref(A + "Grade/Main/Name", "UILabel"),
        "MainStatus_Value": ref(A + "Grade/Main/Value", "UILabel"),
        "SubStatus1": ref(A + "Grade/Sub1"), "SubStatus1_Icon": ref(A + "Grade/Sub1/Icon", "UISprite"),
        "SubStatus1_Name": ref(A + "Grade/Sub1/Name", "UILabel"), "SubStatus1_Value": ref(A + "Grade/Sub1/Value", "UILabel"),
        "SubStatus2": ref(A + "Grade/Sub2"), "SubStatus2_Icon": ref(A + "Grade/Sub2/Icon", "UISprite"),
        "SubStatus2_Name": ref(A + "Grade/Sub2/Name", "UILabel"), "SubStatus2_Value": ref(A + "Grade/Sub2/Value", "UILabel"),
        "CostMaterialListGrid": ref(A + "Grade/Cost/Grid", "UIGrid"), "EffectTransform": ref(A + "Effects"),
    }

    def stat_row(name, y, icon_name, active=True):
        return obj(name, (0, y), active=active, children=[
            icon("Icon", icon_name, 28, 28, 6, (-150, 0)),
            text("Name", "", 180, 26, 17, 6, (-40, 0), "Left", "c8d2dc"),
            text("Value", "", 120, 26, 19, 6, (130, 0), "Right", "7fd07f")])

    return screen(cls, fields, [obj("Info", (0, 0), children=[
        panel("HeaderFrame", 960, 96, 1, (0, 170, 0), kind="panel_dark"),
        text("Title", "", 300, 24, 17, 5, (-290, 190), "Left", "c8d2dc"),
        text("Name", "", 300, 36, 28, 5, (-290, 160), "Left"),
        stars("Stars", A + "Stars", (-20, 160), 20),
        obj("Synastry", (200, 178), children=[icon("Icon", "type_fire", 28, 28, 5), text("Label", "", 110, 26, 18, 5, (70, 0), "Left")]),
        obj("HeroType", (200, 146), children=[icon("Icon", "type_attack", 28, 28, 5), text("Label", "", 110, 26, 18, 5, (70, 0), "Left")]),
        obj("Slots", (0, 66), children=slots),
        obj("Effects", (0, 66)),
        panel("GradeFrame", 560, 260, 1, (-190, -150, 0), kind="panel_dark"),
        obj("Grade", (-190, -150), children=[
            {**btn("Prev", "<", cls, "OnClickPrevArousalInfo", (-240, 100), w=48, h=44), "name": "Prev"},
            obj("Badge", (-100, 100), [{"type": "UISprite", "fields": {"atlas": AROUSAL_ATLAS, "spriteName": "HeroWakeUpSlot1", "width": 132,
                                                                        "height": 40, "depth": 5}}]),
            stars("Stars", A + "Grade/Stars", (10, 100), 18),
            {**btn("Next", ">", cls, "OnClickNextArousalInfo", (240, 100), w=48, h=44), "name": "Next"},
            stat_row("Main", 50, "i_attack"),
            stat_row("Sub1", 18, "i_strength", active=False),
            stat_row("Sub2", -14, "i_defense", active=False),
            text("CostCaption", "Materials", 200, 24, 16, 5, (-150, -48), "Left", "9aa6b4"),
            obj("Cost", (-200, -94), children=[{**grid("Grid", (0, 0), 120, 120, depth=6), "scale": [0.65, 0.65, 1]}]),
        ]),
        panel("OwnedFrame", 380, 260, 1, (290, -150, 0), kind="panel_dark"),
        obj("Owned", (290, -150), children=[
            text("Caption", "Owned materials", 300, 26, 17, 5, (0, 104), color="9aa6b4"),
            {**grid("Grid", (-126, 46), 120, 120, per_line=4, depth=6), "scale": [0.7, 0.7, 1]},
        ]),
    ])])


TEXTS = {
    "Dictionary": [
        (91, "전투력 {0}", "Battle power {0}", "戦闘力 {0}"),
        (101, "불", "Fire", "火"), (102, "얼음", "Ice", "氷"), (103, "숲", "Forest", "森"), (104, "빛", "Light", "光"), (105, "어둠", "Dark", "闇"),
        (109, "{0}/{1}", "{0}/{1}", "{0}/{1}"),
        (112, "열린 이야기 {0}/{1}", "Stories open {0}/{1}", "解放ストーリー {0}/{1}"),
        (113, "모험 {0}지역 {1}단계를 클리어하면 열립니다.", "Clear stage {0}-{1} of the adventure to open this story.",
         "冒険{0}-{1}をクリアすると解放されます。"),
        (120, "미리보기 전장이 준비되지 않았습니다.", "The preview battlefield is not ready yet.", "プレビュー戦場はまだ準備中です。"),
        # the hero page's buttons and its model's hint
        (130, "능력치", "Status", "ステータス"), (131, "각성", "Arousal", "覚醒"), (132, "성장 보상", "Rewards", "成長報酬"),
        (133, "미리보기", "Preview", "プレビュー"), (134, "드래그하여 회전", "Drag to turn", "ドラッグで回転"),
        # the book screen's own captions: its pages, its buttons, the grade filter and a locked story
        (140, "영웅", "Heroes", "英雄"), (141, "이야기", "Stories", "ストーリー"), (142, "필터", "Filter", "フィルター"),
        (143, "속성", "Elements", "属性"), (144, "표시할 등급", "Show grades", "表示する等級"), (145, "초기화", "Reset", "リセット"),
        (146, "적용", "Apply", "適用"), (147, "이야기 링크", "Story link", "ストーリーリンク"), (148, "잠김", "Locked", "ロック中"),
    ],
    "Collection_group": [
        (1, "공격형", "Attackers", "攻撃型"), (2, "공격형", "Attackers", "攻撃型"), (3, "전설", "Legends", "伝説"),
        (4, "지원형", "Supporters", "支援型"), (5, "방어형", "Defenders", "防御型"), (6, "공격형", "Attackers", "攻撃型"),
    ],
    "Collection_explain": [
        (10011, "\"내 방패가 너를 지킨다!\"", "\"My shield stands before you!\"", "「この盾が君を守る!」"),
        (10012, "왕국의 성문을 지키던 기사. 오래된 맹세를 지키기 위해 모험에 나섰다.",
         "A knight of the realm's gate who set out to keep an old oath.", "王国の門を守っていた騎士。古い誓いを果たすため旅に出た。"),
        (10031, "\"얼음처럼 차갑게, 불꽃처럼 뜨겁게.\"", "\"Cold as ice, sharp as a spark.\"", "「氷のように冷たく、火花のように鋭く」"),
        (10032, "탑에서 홀로 공부하던 마법사. 잊힌 주문을 찾아 세상에 나왔다.",
         "A mage who studied alone in a tower and came out to find a forgotten spell.", "塔で独り学んだ魔法使い。忘れられた呪文を求めて旅立った。"),
        (90061, "\"겨울은 끝나지 않는다.\"", "\"Winter never ends.\"", "「冬は終わらない」"),
        (90062, "북쪽 성채의 주인. 그가 지나간 길에는 서리가 내린다.",
         "Lord of the northern keep: frost falls wherever he walks.", "北の城塞の主。彼の歩いた道には霜が降りる。"),
        (10021, "\"바람이 화살을 이끈다.\"", "\"The wind guides my arrows.\"", "「風が矢を導く」"),
        (10022, "숲의 파수꾼. 먼 곳의 적도 놓치지 않는다.", "A warden of the forest who misses no foe, however far.", "森の番人。遠くの敵も見逃さない。"),
        (10041, "\"여기서 한 걸음도 물러서지 않는다.\"", "\"Not one step back.\"", "「一歩も退かない」"),
        (10042, "빛의 신전을 지키는 수호자. 그의 방패는 부서진 적이 없다.",
         "Guardian of the temple of light, whose shield has never broken.", "光の神殿の守護者。その盾は一度も砕けたことがない。"),
        (10051, "\"창끝이 길을 연다.\"", "\"The spear's point opens the way.\"", "「槍の穂先が道を開く」"),
        (10052, "어둠의 골짜기에서 온 창술사. 누구보다 먼저 적진에 뛰어든다.",
         "A lancer from the dark valley, always first into the enemy lines.", "闇の谷から来た槍使い。誰よりも先に敵陣へ飛び込む。"),
        (90021, "\"이 골짜기는 내 것이다.\"", "\"This valley is mine.\"", "「この谷は俺のものだ」"),
        (90022, "안개 낀 골짜기의 거인. 돌처럼 단단한 몸으로 동료를 지킨다.",
         "The giant of the misty valley, whose stone-hard hide shields his friends.", "霧の谷の巨人。岩のように硬い体で仲間を守る。"),
    ],
    "Collection_story": [
        (1, "숲의 길", "The Forest Road", "森の道"),
        (11, "출발", "Setting out", "出発"),
        (12, "오우거의 굴", "The ogre's den", "オーガの巣"),
    ],
    "Hero_title": [
        (101101, "기사단장", "Knight captain", "騎士団長"),
        (102101, "왕국의 검", "Sword of the realm", "王国の剣"),
        (101201, "숲의 사냥꾼", "Hunter of the forest", "森の狩人"),
    ],
    # the stepped skill row's name of a supporter ability
    "heroInfo": [(46, "서포터 능력", "Supporter ability", "サポーター能力"),
                 # the archer's supporter ability (sample row 5101: attack, defence and HP raised by percent)
                 (5101, "서포터일 때 아군 공격력 +{0}%, 최대 HP +{2}%", "As a supporter: the party's attack +{0}%, maximum HP +{2}%",
                  "サポーター時、味方の攻撃力+{0}%、最大HP+{2}%")],
    "popupCS": [
        (191, "Lv.{0} 달성", "Reach Lv.{0}", "Lv.{0}達成"),
        (192, "보상 받기", "Take reward", "報酬受取"),
        (193, "미달성", "Not reached", "未達成"),
        (196, "Lv.{0}/{1}", "Lv.{0}/{1}", "Lv.{0}/{1}"),
    ],
}


def main():
    write(B + "Icon_DictinaryHeroList", hero_icon())
    write(B + "DictionaryTabButton", tab_button())
    write(B + "DictionaryHeroTypeList", type_list())
    write(B + "DictionaryStoryChapterList", chapter_entry())
    write(B + "DictionaryStoryList", story_entry())
    write(B + "DictionaryUI", book_screen())
    write(B + "DictionaryHeroDetailUI", detail_screen())
    write(B + "DictionaryArousalInfoUI", arousal_screen())
    write(B + "DictionaryGrowRewardList", reward_row())
    write("UI/Popup/PopupDictionaryStatusInfo", status_popup())
    write("UI/Popup/PopupDictionaryGrowReward", reward_popup())
    write("UI/Popup/PopupDictionaryGrowInfo", grow_info_popup())
    write(B + "ListDicSkillInfoListItem", skill_row())
    for sheet, rows in TEXTS.items():
        upsert_sheet(sheet, rows)
    print("collection book templates and texts written")


if __name__ == "__main__":
    main()
