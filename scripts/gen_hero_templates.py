#!/usr/bin/env python3
"""Writes the stand-in templates of the hero screens into content/Resources: the hero list and detail screen (and the
friend's read-only view), the growth screen of the experience, evolution and composition modes, the extraction
screen, and the storage, filter, imprint, evolution-result and composition-result popups. The hero list and its sort
button are copied in from the common list templates (run gen_icon_templates.py first).
Run from the repository root: python3 scripts/gen_hero_templates.py
"""
import copy
import json

from template_kit import *  # noqa: F401,F403
from sheet_kit import upsert_sheet

ICONS = {"asset": "Atlas/Icons"}
_write = write


def write(path, tree):
    """Writes a template, with every two-value position given its z of 0."""
    def fix(node):
        if isinstance(node.get("position"), list) and len(node["position"]) == 2:
            node["position"] = node["position"] + [0]
    walk_dicts(tree, fix)
    _write(path, tree)


def obj(name, pos=(0, 0), comps=(), children=(), active=True):
    o = {"name": name, "position": [pos[0], pos[1], 0], "components": list(comps), "children": list(children)}
    if not active:
        o["active"] = False
    return o


def text(name, value, w, h, size, depth, pos=(0, 0), align="Center", color="ffffff", active=True):
    return obj(name, pos, [{"type": "UILabel", "fields": {"text": value, "width": w, "height": h, "fontSize": size, "depth": depth,
                                                          "alignment": align, "color": color}}], active=active)


def icon_sprite(name, sprite_name, w, h, depth, pos=(0, 0), color="ffffff", active=True):
    return obj(name, pos, [{"type": "UISprite", "fields": {"atlas": ICONS, "spriteName": sprite_name, "width": w, "height": h,
                                                            "depth": depth, "color": color}}], active=active)


def embedded(path, name, prefix, pos):
    """Another template copied in as a child; its references are re-pointed from this template's root."""
    tree = rebase_refs(copy.deepcopy(json.loads((res / (path + ".tmpl")).read_text(encoding="utf-8"))), prefix)
    tree["name"] = name
    tree["position"] = [pos[0], pos[1], 0]
    return tree


def grade(name, root, pos, size=20):
    stars = [icon_sprite(f"Star{i + 1}", "star_1", size, size, 6, (i * (size + 2), 0), "ffd23c") for i in range(6)]
    return obj(name, pos, [{"type": "GradeObject", "fields": {
        "StarList": [ref(f"{root}/Star{i + 1}", "UISprite") for i in range(6)], "Pivot": "Left",
        "StarSizePixel": size, "StarInterval": size + 2, "SpriteDepth": 6}}], stars)


def gauge(name, root, w, pos, depth=4):
    """A slider drawn as a dark bar with a gold fill."""
    return obj(name, pos, [{"type": "UISlider", "fields": {"foregroundWidget": ref(root + "/Fill", "UITexture")}}], [
        box("Back", w, 14, "10161eff", depth),
        fill_bar(w, depth + 1),
    ])


def fill_bar(w, depth):
    """The gauge's fill: grows from the bar's left end."""
    b = box("Fill", w, 14, "e0b44cff", depth)
    b["position"] = [-w / 2, 0, 0]
    b["components"][0]["fields"]["pivot"] = "Left"
    return b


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


P = "Panel/"


def list_side(root_cls, x=-328, expand=True):
    """The hero list with its sort, filter and storage controls, on the left of a screen (a friend's list shows its
    storage count without the expansion button: nobody buys storage for another player)."""
    L = P + "List/"
    return obj("List", (x, -30), [], [c for c in [
        panel("Frame", 352, 456, 1, (0, 8), kind="panel_dark"),
        embedded("UI/13_Common/UnitListScrollView", "Scroll", L + "Scroll", (0, -10)),
        # the sort and filter buttons sit over the frame's top edge, clear of the top bar the screens are shown under
        embedded("UI/13_Common/HeroSortingButton", "Sort", L + "Sort", (-80, 234)),
        {**button("Filter", "Filter", root_cls, "OnClickHeroFilteringButton", (110, 234, 0), w=96, h=40, kind="blue"), "name": "Filter"},
        text("Storage", "", 150, 30, 18, 5, (-60, -244), color="c8d2dc"),
        {**button("Expand", "+", root_cls, "OnClickExpandHeroStorageButton", (40, -244, 0), w=40, h=32, kind="green"), "name": "Expand"}
        if expand else None,
    ] if c is not None])


def list_fields():
    L = P + "List/"
    return {"HeroListScrollView": ref(L + "Scroll", "UnitListScrollView"), "SortingButton": ref(L + "Sort", "HeroSortingButton"),
            "FilteringButton": ref(L + "Filter", "UIButton"), "HeroStorageCount": ref(L + "Storage", "UILabel")}


STAT_NAMES = ["Attack", "Defence", "HP", "Attack speed", "Move speed", "Critical", "Crit. dmg", "Hit", "Dodge",
              "Effect hit", "CC resist", "DoT resist", "Debuff resist"]
STAT_ROWS = 7  # rows of the first column; the other six stand beside them
# the thirteen stats' captions in the player's language (sheet "heroInfo", from STAT_TEXT on; the collection book's
# pages read the same rows)
STAT_TEXT = 370
STAT_TEXTS = [
    ("공격력", "攻撃力"), ("방어력", "防御力"), ("생명력", "HP"), ("공격 속도", "攻撃速度"), ("이동 속도", "移動速度"),
    ("치명타", "クリティカル"), ("치명타 피해", "クリティカル威力"), ("명중", "命中"), ("회피", "回避"), ("효과 적중", "効果命中"),
    ("상태이상 저항", "状態異常耐性"), ("지속 피해 저항", "持続ダメージ耐性"), ("약화 저항", "弱体耐性")]


def stat_caption(name, i, w, h, size, depth, pos):
    """Stat i's caption, in the player's language."""
    caption = text(name, STAT_NAMES[i], w, h, size, depth, pos, "Left", "9aa6b4")
    caption["components"].append({"type": "QMLocalize", "fields": {"LocalFileName": "heroInfo", "key": str(STAT_TEXT + i)}})
    return caption


def stat_cell(i, pitch, column):
    """Left edge and middle height of stat i in a two-column block of `column` wide columns."""
    return (i // STAT_ROWS) * column, -(i % STAT_ROWS) * pitch


def stat_rows(prefix_value, prefix_extra, extra_color, size=15, pitch=21, column=170, extra_size=None):
    """Thirteen stat rows: caption, value (right-aligned) and an extra value after it (bonus or preview)."""
    rows = []
    for i, n in enumerate(STAT_NAMES):
        x, y = stat_cell(i, pitch, column)
        rows += [stat_caption(f"N{i}", i, 76, pitch, size, 5, (x + 38, y)),
                 text(f"{prefix_value}{i}", "", 46, pitch, size, 5, (x + 99, y), "Right"),
                 text(f"{prefix_extra}{i}", "", 42, pitch, extra_size or size, 6, (x + 149, y), "Left", extra_color)]
    return rows


def detail_side(cls, full):
    """The detail panel: model, header, gauge, power, stats, skills, imprint and equipment slots."""
    D = P + "Detail/"
    stats = stat_rows("S", "A", "7fd07f", extra_size=12)
    children = [
        obj("ModelView", (-170, 20), [
            {"type": "UIModelView", "fields": {"width": 250, "height": 360, "depth": 3}},
            {"type": "CharModelViewUI", "fields": {"View": ref(D + "ModelView", "UIModelView")}}]),
        text("Title", "", 300, 26, 18, 5, (140, 205), "Left", "c8d2dc"),
        text("Name", "", 300, 36, 28, 5, (140, 176), "Left"),
        text("Level", "", 200, 26, 18, 5, (90, 144), "Left"),
        grade("Grade", D + "Grade", (200, 144)),
        obj("Synastry", (20, 112), children=[icon_sprite("Icon", "type_fire", 28, 28, 5), text("Label", "", 110, 26, 18, 5, (72, 0), "Left")]),
        obj("HeroType", (170, 112), children=[icon_sprite("Icon", "type_attack", 28, 28, 5), text("Label", "", 110, 26, 18, 5, (72, 0), "Left")]),
        gauge("ExpGauge", D + "ExpGauge", 290, (140, 84)),
        text("Exp", "", 290, 20, 14, 7, (140, 84)),
        obj("Power", (150, 54), children=[text("Caption", "Battle power", 150, 26, 18, 5, (-75, 0), "Left", "c8d2dc"),
                                          text("Value", "", 150, 30, 24, 5, (70, 0), "Left", "ffd27a")]),
        obj("Stats", (-10, 28), children=stats),
        # the skill slots: a dark square that takes the presses, the skill's picture (untinted) over it, and for the
        # third skill the mark shown while the hero has none; then the ability marks
        obj("Skills", (140, -180), children=[
            obj(n, (x, 0), [{"type": "UITexture", "fields": {"mainTexture": {"asset": WHITE}, "width": 46, "height": 46, "depth": 5,
                                                             "color": "3a4a66ff", "hitTest": True}},
                            {"type": "UIEventTrigger", "fields": {}}],
                [obj("Icon", (0, 0), [{"type": "UITexture", "fields": {"width": 46, "height": 46, "depth": 6}}]),
                 text("Lv", "", 52, 18, 13, 7, (0, -34))]
                + ([obj("Default", (0, 0), children=[text("Cap", "III", 52, 26, 18, 7, color="8a9ab8")])] if n == "Third" else []))
            for n, x in (("Primary", -115), ("Secondary", -61), ("Third", -7))] + [
            obj(n, (x, 0), [{"type": "UITexture", "fields": {"mainTexture": {"asset": WHITE}, "width": 46, "height": 46, "depth": 5,
                                                             "color": "3a4a66ff", "hitTest": True}}, {"type": "UIEventTrigger", "fields": {}}],
                [text("Lv", "", 52, 18, 13, 6, (0, -34)), sprite("Mark", 30, 30, c, 6, sliced=False)])
            # the ability marks: a crown for the leader's, the support sign for the supporter's, a star for the unique one
            for n, x, c in (("Leader", 47, "mark_crown"), ("Supporter", 101, "role_support"), ("Unique", 155, "star_1"))]),
        # the imprint between the stats and the skills, the worn equipment under the model: the slots hold the
        # 100-unit equipment icons at half size
        obj("Imprint", (60, -138), children=[icon_sprite("Icon", "imprint", 30, 30, 6, (-30, 0)), text("Level", "", 80, 24, 14, 6, (30, 0)),
                                             icon_sprite("Lock", "icon_lock", 18, 18, 7, (-30, 0)), text("Option", "", 170, 36, 14, 6, (160, 0), "Left")]),
        obj("Equipment", (-170, -192), children=[{**obj(f"Slot{i}", (x, 0), children=[
            {**button("Empty", "+", cls, "", (0, 0, 0), w=100, h=100, kind="blue", size=44), "name": "Empty"}]), "scale": [0.5, 0.5, 1]}
            for i, x in enumerate((-60, 0, 60))]),
        text("ImprintNotice", "Imprint material: feed it to imprint a hero", 320, 50, 18, 5, (150, 0), color="ffd27a", active=False),
    ]
    f = {
        "SynastryIcon": ref(D + "Synastry/Icon", "UISprite"), "SynastryLabel": ref(D + "Synastry/Label", "UILabel"),
        "HeroTypeIcon": ref(D + "HeroType/Icon", "UISprite"), "HeroTypeLabel": ref(D + "HeroType/Label", "UILabel"),
        "Title": ref(D + "Title", "UILabel"), "Name": ref(D + "Name", "UILabel"), "Level": ref(D + "Level", "UILabel"),
        "Grade": ref(D + "Grade", "GradeObject"), "ExpGauge": ref(D + "ExpGauge", "UISlider"), "Exp": ref(D + "Exp", "UILabel"),
        "BattlePower": ref(D + "Power/Value", "UILabel"), "BattlePowerObj": ref(D + "Power"), "MainStatusObj": ref(D + "Stats"),
        "DetailInfoObj": ref(D + "Skills"), "ImprintNoticeObj": ref(D + "ImprintNotice"),
        "HeroStatus": [ref(D + f"Stats/S{i}", "UILabel") for i in range(13)],
        "AddedStatus": [ref(D + f"Stats/A{i}", "UILabel") for i in range(13)],
        "CharacterModelView": ref(D + "ModelView", "CharModelViewUI"),
        "ImprintSlotObject": ref(D + "Imprint"), "ImprintIcon": ref(D + "Imprint/Icon", "UISprite"),
        "ImprintLevel": ref(D + "Imprint/Level", "UILabel"), "ImprintLockIcon": ref(D + "Imprint/Lock"),
        "ImprintOption": ref(D + "Imprint/Option", "UILabel"),
        "EquipmentIconPosition": [ref(D + f"Equipment/Slot{i}") for i in range(3)],
        "EquipmentDefaultIcon": [ref(D + f"Equipment/Slot{i}/Empty", "UIButton") for i in range(3)],
    }
    for n in ("Primary", "Secondary", "Third"):
        f[n + "Trigger"] = ref(D + "Skills/" + n, "UIEventTrigger")
        f[n + "Icon"] = ref(D + "Skills/" + n + "/Icon", "UITexture")
        f[n + "Level"] = ref(D + "Skills/" + n + "/Lv", "UILabel")
    f["ThirdDefaultObj"] = ref(D + "Skills/Third/Default")
    f["DetailRoot"] = ref(P + "Detail")
    for n in ("Leader", "Supporter", "Unique"):
        f[n + "AbilityIcon"] = ref(D + "Skills/" + n, "UIEventTrigger")
    return obj("Detail", (180, -10), children=children), f


# ---- the hero list and detail screen ----

def growth_button(name, label, method, pos, kind="green", loc=None):
    """A growth button with its lock and alarm marks; a tap on it while it is greyed out tells why (the screen's
    OnClickDisabledGrowthButton with the button's name), and `loc` (sheet, key) gives its caption in the player's
    language."""
    b = button(name, label, "UnitManagementUI", method, (pos[0], pos[1], 0), w=112, h=44, kind=kind, size=17)
    b["components"].append({"type": "UIEventTrigger", "fields": {"onClick": [
        {"target": {"ref": "", "component": "UnitManagementUI"}, "method": "OnClickDisabledGrowthButton", "argument": name}]}})
    if loc:
        b["children"][0]["components"].append({"type": "QMLocalize", "fields": {"LocalFileName": loc[0], "key": str(loc[1])}})
    b["children"] += [icon_sprite("Lock", "icon_lock", 18, 18, 6, (44, 12), active=False), icon_sprite("Alarm", "icon_alarm", 14, 14, 6, (48, 16), active=False)]
    return b


detail, detail_fields = detail_side("UnitManagementUI", True)
# the hero's wardrobe, in the model view's top-right corner (the worn equipment's slots lie under the model)
costume = button("Costume", "", "UnitManagementUI", "OnClickCostumeButton", (-109, 178, 0), w=120, h=36, kind="gold", size=16)
costume["children"][0]["components"].append({"type": "QMLocalize", "fields": {"LocalFileName": "costume", "key": "1014"}})
detail["children"].append(costume)
B = P + "Buttons/"
buttons = obj("Buttons", (180, -262), children=[
    growth_button("Exp", "Level up", "OnClickHeroExpObtainButton", (-240, 0), loc=("heroInfo", 360)),
    growth_button("Evolution", "Evolve", "OnClickHeroEvolutionButton", (-240, 0), "gold", loc=("heroInfo", 130)),
    growth_button("Imprint", "Imprint", "OnClickImprintInfoButton", (-240, 0), "gold", loc=("heroInfo", 361)),
    growth_button("Composition", "Compose", "OnClickHeroCompositionButton", (-120, 0), "blue", loc=("heroInfo", 129)),
    growth_button("Arousal", "Arouse", "OnClickHeroArousalButton", (0, 0), "blue", loc=("heroInfo", 362)),
    growth_button("SkillEnchant", "Skills", "OnClickSkillEnchantButton", (120, 0), "blue", loc=("heroInfo", 363)),
    growth_button("Extraction", "Extract", "OnClickHeroExtractionButton", (240, 0), "red", loc=("heroInfo", 364)),
])
def open_padlock(name, color, depth):
    """An open padlock drawn from boxes: the body with the shackle lifted off it on the right."""
    return obj(name, (0, 0), children=[
        box("Body", 22, 16, color, depth, (0, -7)), box("Post", 4, 13, color, depth, (-7, 7)),
        box("Bow", 14, 4, color, depth, (-2, 14)), box("Free", 4, 6, color, depth, (3, 11))])


# unlocked: a grey open padlock; locked: the gold padlock on a backing that hides the open one
lock_back = box("Lock", 44, 44, "2a3444ff", 5, (462, 176))
lock_back["components"][0]["fields"]["hitTest"] = True
lock_back["components"].append(
    {"type": "UIButton", "fields": {"onClick": [{"target": {"ref": "", "component": "UnitManagementUI"}, "method": "OnClickLockButton"}]}})
# the switch sits on a child without a touch area, so only the lock answer moves it
lock_back["children"] = [
    open_padlock("Open", "8a96a6ff", 6),
    obj("State", (0, 0), [{"type": "Game.UI.Framework.Widgets.UIToggle", "fields": {"activate": [ref(P + "Lock/State/On")]}}],
        [obj("On", (0, 0), children=[box("Back", 44, 44, "4a3c1cff", 7), icon_sprite("Icon", "icon_lock", 34, 34, 8, color="ffd23c")], active=False)])]
lock = lock_back


def button_set(name):
    return {"button": ref(B + name, "UIButton"), "lockIcon": ref(B + name + "/Lock"), "alarmIcon": ref(B + name + "/Alarm")}


write("UI/02_UnitManagement/UnitManagementUI", screen("UnitManagementUI", {
    **list_fields(), **detail_fields, "ExtractionBtnObj": ref(B + "Extraction"),
    "LockToggle": ref(P + "Lock/State", "Game.UI.Framework.Widgets.UIToggle"),
    **{k: button_set(v) for k, v in (("ExpObtainButton", "Exp"), ("EvolutionButton", "Evolution"), ("ImprintButton", "Imprint"),
                                     ("ArousalButton", "Arousal"), ("SkillEnchantButton", "SkillEnchant"), ("CompositionButton", "Composition"))},
}, [list_side("UnitManagementUI"), detail, buttons, lock]))

fdetail, ffields = detail_side("FriendUnitManagementUI", False)
write("UI/11_CollectionMenu/04_ManageFriends/FriendUnitManagementUI", screen("FriendUnitManagementUI", {**list_fields(), **ffields},
                                                                             [list_side("FriendUnitManagementUI", expand=False), fdetail]))

# ---- the growth screen ----


def execute_button():
    b = {**button("Execute", "", "HeroGrowthUI", "", (240, -110, 0), w=150, h=52, kind="gold"), "name": "Execute"}
    b["components"].insert(1, {"type": "UIEventTrigger", "fields": {"onClick": [
        {"target": {"ref": "", "component": "HeroGrowthUI"}, "method": "OnClickDisabledExecuteButton"}]}})
    return b


G = P + "Growth/"
slots = [obj(f"Slot{i}", (-106 + (i % 3) * 106, 60 - (i // 3) * 106), children=[
    sprite("Frame", 100, 100, "panel_inset", 3),
    obj("Pos", (0, 0)),
    box("Warning", 96, 5, "e05a4aff", 8, (0, -47)),
    box("Imprint", 96, 5, "8f6ae0ff", 8, (0, -47)),
    box("Consume", 100, 100, "ffffff40", 9),
]) for i in range(6)]
growth_stats = stat_rows("B", "R", "7fd07f", size=14, pitch=20, column=172)
growth = obj("Growth", (180, -10), children=[
    obj("Target", (-140, 150), children=[
        obj("Icon", (-120, 0)),
        text("Title", "", 230, 24, 16, 5, (80, 38), "Left", "c8d2dc"),
        text("Name", "", 230, 32, 24, 5, (80, 12), "Left"),
        grade("Grade", G + "Target/Grade", (-30, -16)),
        obj("Synastry", (-40, -46), children=[icon_sprite("Icon", "type_fire", 24, 24, 5), text("Label", "", 90, 24, 16, 5, (60, 0), "Left")]),
        obj("HeroType", (60, -46), children=[icon_sprite("Icon", "type_attack", 24, 24, 5), text("Label", "", 90, 24, 16, 5, (60, 0), "Left")]),
    ]),
    obj("Levels", (-140, 70), children=[
        text("Base", "", 100, 26, 20, 5, (-80, 0), "Left"), text("Arrow", ">", 20, 26, 20, 5, (-12, 0)),
        text("Result", "", 100, 26, 20, 5, (50, 0), "Left", "7fd07f"),
        text("MaxCaption", "Max", 40, 24, 15, 5, (-110, -26), "Left", "9aa6b4"), text("Max", "", 70, 24, 18, 5, (-55, -26), "Left", "c8d2dc"),
        text("ResultMax", "", 80, 24, 18, 5, (40, -26), "Left", "7fd07f"), text("Increase", "", 60, 26, 20, 5, (150, 0), "Left", "ffd27a"),
        grade("ResultGrade", G + "Levels/ResultGrade", (90, -26), 12),
    ]),
    obj("Exp", (-150, 20), children=[gauge("Bar", G + "Exp/Bar", 280, (0, 0)), text("Label", "", 280, 20, 14, 7, (0, 0)),
                                     text("Obtain", "", 200, 22, 16, 6, (0, -20), color="ffd27a"), box("StatusUp", 280, 18, "ffd27a60", 8, (0, 0))]),
    obj("Power", (-140, -20), children=[text("Caption", "Battle power", 130, 24, 16, 5, (-95, 0), "Left", "c8d2dc"),
                                        text("Base", "", 110, 26, 20, 5, (20, 0), "Left", "ffd27a"), text("Result", "", 110, 26, 20, 5, (120, 0), "Left", "7fd07f")]),
    obj("Stats", (-330, -50), children=growth_stats),
    # the imprint on the free line under the target's icon and its element, its level text (a letter, or the words
    # of a hero without an imprint yet) beside its mark; the preview's, shown with its mark only when the imprint rises
    obj("ImprintSlot", (-300, 88), children=[
        icon_sprite("Icon", "imprint", 20, 20, 6), text("Level", "", 120, 20, 14, 6, (74, 0), "Left"), icon_sprite("Lock", "icon_lock", 14, 14, 7),
        {**icon_sprite("ResultIcon", "imprint", 18, 18, 6, (150, 0)), "children": [text("ResultLevel", "", 120, 20, 14, 6, (72, 0), "Left", "7fd07f")]}]),
    obj("Slots", (170, 80), children=slots),
    {**button("Clear", "Clear", "HeroGrowthUI", "OnClickClearSlotButton", (80, -150, 0), w=110, h=44, kind="blue"), "name": "Clear"},
    # what the mode's slots want, under them; a tap on the greyed execute button says what is still missing (its
    # answer runs before the button's own work, which it leaves alone while the button is enabled)
    text("Needs", "", 330, 24, 16, 6, (170, -45), color="ffd27a"),
    execute_button(),
    obj("Cost", (240, -160), children=[icon_sprite("Icon", "Gold2", 26, 26, 6, (-40, 0)), text("Value", "0", 120, 26, 20, 6, (40, 0), "Left")]),
    box("Empty", 1, 1, "00000000", 0, (0, 0)),
])
GL = P + "List/"
empty_note = text("EmptyNote", "No hero to use", 300, 40, 20, 12, (-338, 0), color="9aa6b4")
lock_panel = box("LockPanel", 4000, 4000, "00000001", 50, extra=[])
lock_panel["components"][0]["fields"]["hitTest"] = True
write("UI/02_UnitManagement/HeroGrowthUI", screen("HeroGrowthUI", {
    **list_fields(),
    "Title": ref(G + "Target/Title", "UILabel"), "Name": ref(G + "Target/Name", "UILabel"),
    "SynastryIcon": ref(G + "Target/Synastry/Icon", "UISprite"), "SynastryLabel": ref(G + "Target/Synastry/Label", "UILabel"),
    "HeroTypeIcon": ref(G + "Target/HeroType/Icon", "UISprite"), "HeroTypeLabel": ref(G + "Target/HeroType/Label", "UILabel"),
    "Base_Level": ref(G + "Levels/Base", "UILabel"), "Base_MaxLevel": ref(G + "Levels/Max", "UILabel"),
    "Base_Grade": ref(G + "Target/Grade", "GradeObject"), "Base_BattlePower": ref(G + "Power/Base", "UILabel"),
    "Base_Status": [ref(G + f"Stats/B{i}", "UILabel") for i in range(13)],
    "Result_Status": [ref(G + f"Stats/R{i}", "UILabel") for i in range(13)],
    "ImprintSlotObject": ref(G + "ImprintSlot"), "Base_ImprintIcon": ref(G + "ImprintSlot/Icon", "UISprite"),
    "Base_ImprintLevel": ref(G + "ImprintSlot/Level", "UILabel"), "Base_ImprintLockIcon": ref(G + "ImprintSlot/Lock"),
    "Result_ImprintIcon": ref(G + "ImprintSlot/ResultIcon", "UISprite"), "Result_ImprintLevel": ref(G + "ImprintSlot/ResultIcon/ResultLevel", "UILabel"),
    "TargetHeroSlot": ref(G + "Target/Icon"),
    "Result_Level": ref(G + "Levels/Result", "UILabel"), "Result_MaxLevel": ref(G + "Levels/ResultMax", "UILabel"),
    "Result_Grade": ref(G + "Levels/ResultGrade", "GradeObject"), "Result_BattlePower": ref(G + "Power/Result", "UILabel"),
    "ExpBar": ref(G + "Exp/Bar", "UISlider"), "ExpLabel": ref(G + "Exp/Label", "UILabel"), "ObtainExpLabel": ref(G + "Exp/Obtain", "UILabel"),
    "IncreaseLevelLabel": ref(G + "Levels/Increase", "UILabel"), "StatusUpEffect": ref(G + "Exp/StatusUp"),
    "ExpGaugeAnimator": ref(G + "Exp", "ExpGaugeAnimator"),
    "ClearButton": ref(G + "Clear", "UIButton"), "ExecuteButton": ref(G + "Execute", "UIButton"), "ButtonLabel": ref(G + "Execute/Label", "UILabel"),
    "NeedsLabel": ref(G + "Needs", "UILabel"),
    "CostTypeIcon": ref(G + "Cost/Icon", "UISprite"), "CostValueLabel": ref(G + "Cost/Value", "UILabel"),
    "EmptyObj": ref(P + "EmptyNote"), "UILockPanel": ref(P + "LockPanel"),
    "SlotList": [{"SlotPos": ref(G + f"Slots/Slot{i}/Pos"), "SlotImg": ref(G + f"Slots/Slot{i}/Frame", "UISprite"),
                  "WarningEffect": ref(G + f"Slots/Slot{i}/Warning"), "ImprintEffect": ref(G + f"Slots/Slot{i}/Imprint"),
                  "ConsumeEffect": ref(G + f"Slots/Slot{i}/Consume")} for i in range(6)],
}, [list_side("HeroGrowthUI"), growth, empty_note, lock_panel]))
# the gauge animator sits on the experience block
g = json.loads((res / "UI/02_UnitManagement/HeroGrowthUI.tmpl").read_text(encoding="utf-8"))


def find(node, name):
    for c in node.get("children", []):
        if c["name"] == name:
            return c
    return None


exp_block = find(find(find(g, "Panel"), "Growth"), "Exp")
exp_block["components"].append({"type": "ExpGaugeAnimator", "fields": {"exp": ref(G + "Exp/Label", "UILabel"), "gauge": ref(G + "Exp/Bar", "UISlider"),
                                                                        "effect": ref(G + "Exp/StatusUp")}})
write("UI/02_UnitManagement/HeroGrowthUI", g)

# ---- extraction ----

E = P + "Extraction/"
# a slotted hero is a list row (345 x 110): the slots are row-shaped, two columns of five, and each holds its row at
# half size, so the row fits its frame and never lies over the next slot
ROW_SCALE = 0.48
eslots = [obj(f"Slot{i}", (-95 + (i % 2) * 190, 140 - (i // 2) * 56), children=[
    sprite("Frame", 174, 54, "panel_inset", 3), {**obj("Pos", (0, 0)), "scale": [ROW_SCALE, ROW_SCALE, 1]},
    box("Effect", 174, 54, "ffd27a30", 8), box("Extract", 174, 54, "ffffff50", 9), box("Warning", 174, 4, "e05a4aff", 9, (0, -25))])
    for i in range(10)]
write("UI/02_UnitManagement/HeroExtractionUI", screen("HeroExtractionUI", {
    **list_fields(),
    "ExtractionSlotList": [{"slot": ref(E + f"Slots/Slot{i}/Pos"), "slotEffect": ref(E + f"Slots/Slot{i}/Effect"),
                            "extractionEffect": ref(E + f"Slots/Slot{i}/Extract"), "warningEffect": ref(E + f"Slots/Slot{i}/Warning")} for i in range(10)],
    "GetRewardListGrid": ref(E + "Rewards", "UIGrid"), "ExtractionButton": ref(E + "Extract", "UIButton"), "UILockPanel": ref(P + "LockPanel"),
}, [list_side("HeroExtractionUI"), obj("Extraction", (180, 0), children=[
    text("Caption", "Extraction", 400, 34, 26, 5, (0, 215)),
    obj("Slots", (0, 30), children=eslots),
    text("RewardCaption", "Rewards", 200, 26, 18, 5, (-150, -110), "Left", "c8d2dc"),
    obj("Rewards", (-180, -160), [{"type": "UIGrid", "fields": {"cellWidth": 90, "cellHeight": 90}}]),
    {**button("Clear", "Clear", "HeroExtractionUI", "OnClickClearSlotButton", (60, -245, 0), w=120, h=48, kind="blue"), "name": "Clear"},
    {**button("Extract", "Extract", "HeroExtractionUI", "OnClickExtractionButton", (210, -245, 0), w=150, h=52, kind="red"), "name": "Extract"},
]), lock_panel]))
# the extraction screen's lock panel starts hidden by the screen itself

# ---- popups ----

F = "Board/Frame/"


def pressable(o):
    """A button the popup drives by press and release (held, it repeats): an event trigger beside its button."""
    o["components"].append({"type": "UIEventTrigger"})
    return o


write("UI/Popup/PopupExpandHeroStorage", popup("PopupExpandHeroStorage", {
    "Explain": ref(F + "Explain", "UILabel"), "CurExpandNumber": ref(F + "Cur", "UILabel"), "ExpandNumber": ref(F + "Number", "UILabel"),
    "Price": ref(F + "Buy/Price", "UILabel"), "ExpandSlider": ref(F + "Slider", "UISlider"),
    "LeftTrigger": ref(F + "Minus", "UIEventTrigger"), "RightTrigger": ref(F + "Plus", "UIEventTrigger"),
    "LeftLabel": ref(F + "Minus/Label", "UILabel"), "RightLabel": ref(F + "Plus/Label", "UILabel"), "ConfirmBtn": ref(F + "Buy", "UIButton"),
}, [
    label("Title", "Hero storage", 500, 40, 28, 2, (0, 140, 0)),
    label("Explain", "", 520, 40, 22, 2, (0, 90, 0)),
    label("Cur", "", 200, 34, 24, 2, (0, 40, 0), color="ffd27aff"),
    pressable({**button("Minus", "-", "", "", (-220, -10, 0), w=56, h=48, kind="blue"), "name": "Minus"}),
    pressable({**button("Plus", "+", "", "", (220, -10, 0), w=56, h=48, kind="blue"), "name": "Plus"}),
    obj("Slider", (0, -10), [{"type": "UISlider", "fields": {"foregroundWidget": ref(F + "Slider/Fill", "UITexture")}}],
        [box("Back", 340, 18, "10161eff", 3, extra=[]), box("Fill", 340, 18, "e0b44cff", 4)]),
    label("Number", "", 520, 32, 20, 2, (0, -55, 0)),
    {**button("Buy", "", "PopupExpandHeroStorage", "OnClickExpandBtn", (-120, -125, 0), w=200, h=58, kind="gold"),
     "children": [icon_sprite("Gem", "Dia1", 30, 30, 5, (-50, 0)), label("Price", "", 120, 40, 24, 5, (20, 0, 0))], "name": "Buy"},
    button("Close", "Close", "PopupExpandHeroStorage", "ClosePopup", (120, -125, 0), w=180, h=58, kind="red"),
], w=640, h=360))
# the slider's back must take touches
sl = json.loads((res / "UI/Popup/PopupExpandHeroStorage.tmpl").read_text(encoding="utf-8"))
write("UI/Popup/PopupExpandHeroStorage", sl)

OPTION_NAMES = ["Fire", "Ice", "Forest", "Light", "Dark", "Attack", "Defence", "Support", "All-round", "6", "5", "4", "3", "2", "1"]
# the elements' names are the hero pages' own (sheet "heroInfo" from 212: fire, ice, forest, light, dark)
ELEMENT_TEXT = 212


def check(name, caption, pos, w=120):
    return obj(name, pos, [
        {"type": "UITexture", "fields": {"mainTexture": {"asset": WHITE}, "width": w, "height": 40, "depth": 3, "color": "2c3a4cff", "hitTest": True}},
        {"type": "UIEventTrigger", "fields": {}}], [box("Mark", w, 40, "e0b44cff", 4), label("Label", caption, w - 8, 36, 18, 5)])


rows = [("Element", 0, 5, 110), ("Role", 5, 9, 62), ("Grade", 9, 15, 14)]
children = [label("Title", "Filter", 500, 40, 28, 2, (0, 185, 0))]
opt_refs = {}
cat_refs = []
for ci, (cap, a, b, y) in enumerate(rows):
    children.append(check(f"Cat{ci}", cap, (-290, y)))
    cat_refs.append({"checkBox": ref(F + f"Cat{ci}", "UIEventTrigger"), "checkMark": ref(F + f"Cat{ci}/Mark")})
    for k, i in enumerate(range(a, b)):
        w = 84 if b - a > 5 else 100
        option = check(f"Opt{i}", OPTION_NAMES[i] if i < 9 else "\u2605" + OPTION_NAMES[i], (-185 + k * (w + 6) + w / 2, y), w)
        if i < 5:
            option["children"][1]["components"].append({"type": "QMLocalize", "fields": {"LocalFileName": "heroInfo", "key": str(ELEMENT_TEXT + i)}})
        children.append(option)
        opt_refs[i] = {"checkBox": ref(F + f"Opt{i}", "UIEventTrigger"), "checkMark": ref(F + f"Opt{i}/Mark")}
children += [
    button("Reset", "Reset", "PopupHeroFiltering", "OnClickInitializeButton", (-200, -150, 0), w=160, h=52, kind="blue"),
    button("Apply", "Apply", "PopupHeroFiltering", "OnClickApplyButton", (0, -150, 0), w=160, h=52, kind="gold"),
    button("Close", "Close", "PopupHeroFiltering", "ClosePopup", (200, -150, 0), w=160, h=52, kind="red"),
]
write("UI/Popup/PopupHeroFiltering", popup("PopupHeroFiltering", {
    "OptionButtonList": [opt_refs[i] for i in range(15)], "CategoryAllButton": cat_refs}, children, w=760, h=440))

levels = [obj(f"Lv{lv}", (0, 120 - lv * 40), children=[icon_sprite("Icon", "imprint", 26, 26, 4, (-220, 0)),
                                                       label("Name", "", 80, 30, 20, 4, (-160, 0, 0)), label("Option", "", 300, 30, 18, 4, (60, 0, 0))])
          for lv in range(1, 6)]
write("UI/Popup/PopupHeroImprintInfo", popup("PopupHeroImprintInfo", {
    "LevelList": [{"level": lv, "slot": ref(F + f"Levels/Lv{lv}"), "icon": ref(F + f"Levels/Lv{lv}/Icon", "UISprite"),
                   "name": ref(F + f"Levels/Lv{lv}/Name", "UILabel"), "option": ref(F + f"Levels/Lv{lv}/Option", "UILabel")} for lv in range(1, 6)],
    "TargetLevel": ref(F + "Levels/Marker"),
}, [label("Title", "Imprint", 400, 40, 28, 2, (0, 140, 0)), obj("Levels", (0, 0), children=[*levels, box("Marker", 560, 36, "e0b44c40", 3)]),
    button("Close", "Close", "PopupHeroImprintInfo", "ClosePopup", (0, -145, 0), w=180, h=52, kind="red")], w=640, h=380))

write("UI/Popup/PopupHeroImprintResult", popup("PopupHeroImprintResult", {
    "Base_Icon": ref(F + "Base/Icon", "UISprite"), "Base_Level": ref(F + "Base/Level", "UILabel"), "Base_Option": ref(F + "Base/Option", "UILabel"),
    "Base_LockIcon": ref(F + "Base/Lock"), "Result_Icon": ref(F + "Result/Icon", "UISprite"), "Result_Level": ref(F + "Result/Level", "UILabel"),
    "Result_Option": ref(F + "Result/Option", "UILabel"),
}, [label("Title", "Imprint raised", 400, 40, 28, 2, (0, 120, 0)),
    obj("Base", (-150, 20), children=[icon_sprite("Icon", "imprint", 48, 48, 4, (0, 30)), icon_sprite("Lock", "icon_lock", 24, 24, 5, (0, 30)),
                                      label("Level", "", 120, 30, 22, 4, (0, -10, 0)), label("Option", "", 240, 50, 18, 4, (0, -50, 0))]),
    label("Arrow", ">", 40, 40, 30, 3, (0, 20, 0)),
    obj("Result", (150, 20), children=[icon_sprite("Icon", "imprint", 48, 48, 4, (0, 30)),
                                       label("Level", "", 120, 30, 22, 4, (0, -10, 0)), label("Option", "", 240, 50, 18, 4, (0, -50, 0))]),
    button("Ok", "OK", "PopupHeroImprintResult", "ClosePopup", (0, -120, 0), w=180, h=52)], w=600, h=320))

# one row per team place: the leader and four supporters; the hero's icon (100 wide) sits at 60 % in its row, in a
# panel of its own so that its picture is drawn over the row's back
TEAM_PLACES = 5


def team_icon_place():
    place = obj("Pos", (-250, 0), [{"type": "UIPanel", "fields": {"depth": 4}}])
    place["scale"] = [0.6, 0.6, 1]
    return place


def touch_box(name, w, h, color, depth):
    """A box that takes taps (its event trigger's click list is set by the screen)."""
    b = box(name, w, h, color, depth, extra=[{"type": "UIEventTrigger", "fields": {}}])
    b["components"][0]["fields"]["hitTest"] = True
    return b


# the row's back takes the taps: a tap on a hero's row opens its imprint levels
team_rows = [obj(f"Slot{i}", (0, -70 * i), children=[
    touch_box("Back", 600, 64, "1c2430ff", 3), team_icon_place(),
    icon_sprite("Icon", "imprint", 30, 30, 5, (-170, 0)), icon_sprite("Lock", "icon_lock", 16, 16, 6, (-170, 0)),
    label("Level", "", 60, 30, 20, 5, (-115, 0, 0)), label("Arrow", ">", 30, 30, 20, 5, (-70, 0, 0), color="9aa6b4ff"),
    label("OptionName", "", 200, 30, 18, 5, (40, 0, 0), alignment="Left"),
    label("OptionValue", "", 120, 30, 18, 5, (220, 0, 0), alignment="Right")]) for i in range(TEAM_PLACES)]
write("UI/Popup/PopupTeamImprintInfo", popup("PopupTeamImprintInfo", {
    "ImprintSlotList": [{"slot": ref(F + f"Slots/Slot{i}"), "position": ref(F + f"Slots/Slot{i}/Pos"),
                         "icon": ref(F + f"Slots/Slot{i}/Icon", "UISprite"), "level": ref(F + f"Slots/Slot{i}/Level", "UILabel"),
                         "optionName": ref(F + f"Slots/Slot{i}/OptionName", "UILabel"),
                         "optionValue": ref(F + f"Slots/Slot{i}/OptionValue", "UILabel"),
                         "lockIcon": ref(F + f"Slots/Slot{i}/Lock"), "arrowIcon": ref(F + f"Slots/Slot{i}/Arrow"),
                         "touch": ref(F + f"Slots/Slot{i}/Back", "UIEventTrigger")} for i in range(TEAM_PLACES)],
    "ImprintSlotListGrid": ref(F + "Slots", "UIGrid"),
}, [label("Title", "Team imprint", 400, 40, 28, 2, (0, 205, 0)),
    obj("Slots", (0, 150), [{"type": "UIGrid", "fields": {"arrangement": "Vertical", "cellWidth": 600, "cellHeight": 70, "pivot": "Top"}}], team_rows),
    button("Close", "Close", "PopupTeamImprintInfo", "ClosePopup", (0, -205, 0), w=180, h=52, kind="red")], w=660, h=490))

write("UI/Popup/PopupHeroEvolutionResult", popup("PopupHeroEvolutionResult", {
    **{f"{side}_{n}": ref(F + f"{side}{n}", "UILabel") for side in ("Base", "Result") for n in ("MaxLv", "AtkPower", "DefPower", "MaxHP")},
}, [label("Title", "Evolution complete", 500, 40, 28, 2, (0, 140, 0)),
    *[label(f"Cap{n}", c, 160, 30, 20, 2, (-170, 80 - k * 40, 0), color="9aa6b4ff") for k, (n, c) in
      enumerate((("MaxLv", "Max level"), ("AtkPower", "Attack"), ("DefPower", "Defence"), ("MaxHP", "HP")))],
    *[label(f"Base{n}", "", 120, 30, 22, 2, (0, 80 - k * 40, 0)) for k, n in enumerate(("MaxLv", "AtkPower", "DefPower", "MaxHP"))],
    *[label(f"Result{n}", "", 120, 30, 22, 2, (150, 80 - k * 40, 0), color="7fd07fff") for k, n in enumerate(("MaxLv", "AtkPower", "DefPower", "MaxHP"))],
    button("Ok", "OK", "PopupHeroEvolutionResult", "CallBackButton", (0, -130, 0), w=180, h=52)], w=600, h=360))


def result_set(name, pos, parent=F):
    """A result hero's set under `parent` (the path its embedded icon's references are re-pointed to)."""
    return obj(name, pos, [{"type": "TweenPosition", "enabled": False, "fields": {"from": [0, 0, 0], "to": [0, 20, 0], "duration": 0.2}}],
               [box("Effect", 360, 120, "e0b44c40", 3), embedded("UI/13_Common/Icon_HeroList", "Icon", parent + name + "/Icon", (0, 0))])


write("UI/Popup/PopupHeroCompositionResult", popup("PopupHeroCompositionResult", {
    "CompositionHero": {"icon": ref(F + "One/Icon", "Icon_HeroList"), "effect": ref(F + "One/Effect"), "tween": ref(F + "One", "TweenPosition")},
    "RecompositionHero": {"icon": ref(F + "Two/Set/Icon", "Icon_HeroList"), "effect": ref(F + "Two/Set/Effect"), "tween": ref(F + "Two/Set", "TweenPosition")},
    "CompositionSetObj": ref(F + "One"), "RecompositionSetObj": ref(F + "Two"),
    "RecompositionButton": ref(F + "Again", "UIButton"), "RecompositionCostTypeIcon": ref(F + "Again/Cost", "UISprite"),
    "RecompositionCostValueLabel": ref(F + "Again/Price", "UILabel"),
}, [label("Title", "Composition", 400, 40, 28, 2, (0, 150, 0)),
    result_set("One", (0, 40)),
    obj("Two", (0, 40), children=[result_set("Set", (0, -70), F + "Two/")]),
    {**button("Again", "", "PopupHeroCompositionResult", "OnClickRecompositionButton", (-130, -135, 0), w=200, h=56, kind="blue"),
     "children": [icon_sprite("Cost", "Dia1", 28, 28, 5, (-60, 0)), label("Price", "", 120, 36, 22, 5, (10, 0, 0))], "name": "Again"},
    button("Ok", "OK", "PopupHeroCompositionResult", "OnClickConfirmButton", (130, -135, 0), w=180, h=56)], w=640, h=400))


# the texts of the hero screens: the stats' captions, the growth buttons' captions, and what a greyed-out growth
# button answers to a tap
upsert_sheet("heroInfo", [(STAT_TEXT + i, kr, us, jp) for i, ((kr, jp), us) in enumerate(zip(STAT_TEXTS, STAT_NAMES))] + [
    (350, "더 이상 진화할 수 없는 영웅입니다.", "This hero has no further form to evolve into.", "これ以上進化できない英雄です。"),
    (351, "최대 레벨(Lv.{0})에 도달한 영웅만 합성할 수 있습니다.", "Only a hero at its maximum level (Lv.{0}) can be composed.",
     "最大レベル（Lv.{0}）に達した英雄だけが合成できます。"),
    (352, "이 등급의 영웅은 합성할 수 없습니다.", "Heroes of this grade cannot be composed.", "この等級の英雄は合成できません。"),
    (353, "성장 재료 영웅은 이렇게 키울 수 없습니다.", "A growth material hero cannot grow this way.", "成長素材の英雄はこの方法で育てられません。"),
    # the growth screen's slots: what the evolution or composition wants, and a greyed execute button's answer
    (385, "{1}성 영웅 {0}명 필요 ({2}/{0})", "Materials: {1}-star heroes, {2} of {0} chosen", "{1}つ星の英雄が{0}体必要（{2}/{0}）"),
    (386, "목록에서 {1}성 영웅을 {0}명 더 고르세요.", "Choose {1}-star heroes from the list: {0} more to go.", "リストから{1}つ星の英雄をあと{0}体選んでください。"),
    (387, "목록에서 재료로 쓸 영웅을 고르세요.", "Choose the heroes to feed from the list first.", "リストから素材にする英雄を選んでください。"),
    (360, "레벨 업", "Level up", "レベルアップ"),
    (361, "각인", "Imprint", "刻印"),
    (362, "각성", "Arouse", "覚醒"),
    (363, "스킬", "Skills", "スキル"),
    (364, "추출", "Extract", "抽出"),
])

# the imprint's option (the imprint option tooltip row names this text): the bonus goes to the hero's team, every member
# of a team the imprinted hero stands in gains it (the hero screens' own totals do not hold it)
upsert_sheet("EquipItem_tooltips", [(7001, "팀 공격력■+{0}", "Team attack■+{0}", "チーム攻撃力■+{0}")])
