#!/usr/bin/env python3
"""Writes the built-in stand-in templates of the lobby menu and message popups, the battle pause popup, the skill
information board, the selection lists, the coupon pickers, the game notice (with a stand-in notice board) and the
friend account popup into content/Resources, with the child names and fields their code looks up.
Run from the repository root: python3 scripts/gen_lists_templates.py
"""
import json

from template_kit import *  # noqa: F401,F403
import template_kit as kit
from sheet_kit import upsert_sheet, upsert_table

ATLAS = {"asset": "Atlas/Icons"}
F = "Board/Frame/"


def sprite(name, spr, w, h, color, depth, pos=(0, 0, 0), children=(), extra=(), fields=None):
    f = {"atlas": ATLAS, "spriteName": spr, "width": w, "height": h, "color": color, "depth": depth}
    f.update(fields or {})
    return {"name": name, "position": list(pos), "components": [{"type": "UISprite", "fields": f}, *extra],
            "children": list(children)}


def skin(name, spr, w, h, depth, pos=(0, 0, 0), children=(), fields=None, sliced=True):
    """A widget of the interface atlas the other panels are drawn with (boards nine-sliced, so they stretch)."""
    node = kit.sprite(name, w, h, spr, depth, pos, children, sliced=sliced)
    node["components"][0]["fields"].update(fields or {})
    return node


# the words of these popups in the player's language: the sheet "mainlobby" holds them (keys 5060 on are written here)
WORDS = {"Menu": 5014, "Blacksmith": 5015, "Sanctuary": 5016, "Exploration": 5017, "Lucky dice": 5020, "Hidden store": 5021,
         "Packages": 5022, "Fortune pig": 5023, "Settings": 5024, "Lobby": 5025, "Close": 5026, "Challenges": 5027, "Back": 5028,
         "Team": 5040, "Heroes": 5041, "Summon": 5042, "Store": 5043, "Missions": 5044, "Guild": 5045,
         "OK": 5060, "Cancel": 5061, "Extraction": 5062, "Collection": 5063, "Friends": 5064, "World map": 5065,
         "Paused": 5066, "Resume": 5067}
upsert_sheet("mainlobby", [
    (5060, "확인", "OK", "OK"), (5061, "취소", "Cancel", "キャンセル"), (5062, "추출", "Extraction", "抽出"),
    (5063, "도감", "Collection", "図鑑"), (5064, "친구", "Friends", "フレンド"), (5065, "월드맵", "World map", "ワールドマップ"),
    (5066, "일시 정지", "Paused", "一時停止"), (5067, "계속하기", "Resume", "再開"),
])


def words(node, text):
    """A label whose text is one of the shared words follows the language: the sheet's text replaces it when shown."""
    key = WORDS.get(text.replace("[b]", "").replace("[/b]", ""))
    if key is not None:
        node["components"].append({"type": "QMLocalize", "fields": {"LocalFileName": "mainlobby", "key": str(key)}})
    return node


def btn(name, text, pos, target=None, method=None, w=200, h=60, color="3c7a50ff", children=(), kind=None, size=24):
    """An atlas button of the colour's kind (red for cancel, blue for neutral, else green) with its pressed and
    disabled sprites; without a target its click actions are left to the code."""
    kind = kind or kit.button_kind(color)
    return kit.sprite(name, w, h, "btn_" + kind, 3, pos,
                      [words(label("Label", text, w - 14, h - 12, size, 4, (0, 1, 0), effectStyle="Shadow"), text), *children],
                      [kit.button_fields(target or "", method or "", kind)])


def markup_off(node):
    node["components"][0]["fields"]["supportEncoding"] = False
    return node


# ---- lobby menu and message popups ----

CONTENTS = ["Heroes", "Team", "Extraction", "Exploration", "Blacksmith", "Sanctuary", "Collection", "Missions",
            "Friends", "Store", "Summon", "Guild", "Lucky dice", "Hidden store", "Settings", "Packages",
            "Fortune pig", "Challenges"]
cells = []
entries = []
for i, text in enumerate(CONTENTS):
    x, y = -360 + (i % 6) * 144, 120 - (i // 6) * 90
    cells.append(btn("C%d" % i, text, (x, y, 0), w=136, h=76, kind="blue", size=20, children=[
        skin("Lock", "icon_lock", 26, 26, 5, (52, 22, 0), sliced=False),
        skin("New", "mark_new", 20, 20, 5, (56, 26, 0), sliced=False)]))
    base = F + "Grid/C%d" % i
    entries.append({"Contents": i, "Btn": ref(base, "UIButton"), "LockObj": ref(base + "/Lock"), "NewMarkObj": ref(base + "/New")})
write("UI/Popup/PopupMenu", popup("PopupMenu", {"ContentsBtnList": entries}, [
    words(label("Title", "[b]Menu[/b]", 600, 44, 30, 2, (0, 190, 0)), "Menu"),
    {"name": "Grid", "children": cells},
    btn("WorldMap", "World map", (-220, -170, 0), "PopupMenu", "OnClickWorldmapBtn", kind="blue"),
    btn("Home", "Lobby", (0, -170, 0), "PopupMenu", "OnClickMenuBtn"),
    btn("Close", "Close", (220, -170, 0), "PopupMenu", "ClosePopup", color="7a3c3cff"),
], w=900, h=440))

write("UI/Popup/PopupNormal", popup("PopupNormal", {
    "PopupText": ref(F + "Text", "UILabel"), "OneButton_Ok": ref(F + "OneOk", "UIButton"),
    "TwoButton_Ok": ref(F + "TwoOk", "UIButton"), "TwoButton_Cancel": ref(F + "TwoCancel", "UIButton")}, [
    label("Text", "", 580, 200, 26, 2, (0, 30, 0)),
    btn("OneOk", "OK", (0, -120, 0)),
    btn("TwoOk", "OK", (-130, -120, 0)),
    btn("TwoCancel", "Cancel", (130, -120, 0), color="7a3c3cff")]))

write("UI/Popup/PopupNormalHelp", popup("PopupNormalHelp", {"PopupText": ref(F + "Text", "UILabel")}, [
    label("Text", "", 580, 240, 24, 2, (0, 20, 0)),
    btn("Close", "Close", (0, -130, 0), "PopupNormalHelp", "ClosePopup")]))

# ---- battle pause ----

def ingame_settings_panel(at):
    """The battle sound and vibration panel (written by gen_settings_templates.py), re-rooted at `at`: its
    references, relative to its own root there, become relative to this popup's root."""
    return rebase_refs(json.loads((res / "UI/12_IngameBattle/PopupGameSettingIngame.tmpl").read_text(encoding="utf-8")), at)


write("UI/Popup/PopupIngamePause", popup("PopupIngamePause", {
    "WordmapBtn": ref(F + "Pause/WorldMap", "UIButton"), "LobbyBtn": ref(F + "Pause/Lobby", "UIButton"),
    "GamePausePanel": ref(F + "Pause"), "ConfigObj": ref(F + "Config", "PopupGameSettingIngame")}, [
    {"name": "Pause", "children": [
        words(label("Title", "[b]Paused[/b]", 600, 50, 34, 2, (0, 120, 0)), "Paused"),
        btn("WorldMap", "World map", (-130, 20, 0)),
        btn("Lobby", "Lobby", (130, 20, 0)),
        btn("Settings", "Settings", (-130, -100, 0), "PopupIngamePause", "OnClickConfigBtn", color="3c5a7aff"),
        btn("Resume", "Resume", (130, -100, 0), "PopupIngamePause", "ClosePopup")]},
    dict(ingame_settings_panel(F + "Config"), name="Config", active=False, children=[
        *ingame_settings_panel(F + "Config")["children"],
        words(label("Title", "[b]Settings[/b]", 600, 50, 34, 2, (0, 150, 0)), "Settings"),
        btn("Back", "Back", (240, -140, 0), "PopupIngamePause", "ClosePopup", w=140)]),
]))

# ---- skill information (a press board: no dimming, the board follows the finger) ----

write("UI/Popup/PopupSkillInfo", {"name": "PopupSkillInfo", "layer": "UI", "components": [
    {"type": "UIRoot", "fields": {}},
    {"type": "PopupSkillInfo", "fields": {
        "Popup": ref("Board"), "PopupBoard": ref("Board/Frame", "UISprite"), "UIBoardWidget": ref("Board/Frame", "UISprite"),
        "nameLabel": ref("Board/Frame/Name", "UILabel"), "explainLabel": ref("Board/Frame/Explain", "UILabel"),
        "cooltimeLabel": ref("Board/Frame/CoolTime", "UILabel"), "levelLabel": ref("Board/Frame/Level", "UILabel"),
        "enchantInfoObj": ref("Board/Frame/Enchant"), "enchantExplain": ref("Board/Frame/Enchant/Text", "UILabel")}}],
    "children": [
        {"name": "Camera", "components": [{"type": "UICamera", "fields": {"depth": 0}}]},
        {"name": "Board", "components": [{"type": "UIPanel", "fields": {"depth": 2}}], "children": [
            skin("Frame", "panel_dark", 440, 240, 1, fields={"pivot": "Top", "bottomAnchor": {"relative": 0, "absolute": -14}}, children=[
                label("Name", "", 300, 34, 26, 2, (-60, -26, 0)),
                label("Level", "", 70, 30, 24, 2, (170, -26, 0)),
                label("CoolTime", "", 400, 26, 20, 2, (0, -58, 0)),
                label("Explain", "", 410, 110, 20, 2, (0, -130, 0)),
                {"name": "Enchant", "position": [0, -196, 0], "children": [
                    {"name": "Text", "components": [{"type": "UILabel", "fields": {
                        "text": "", "width": 410, "height": 30, "fontSize": 20, "depth": 2, "pivot": "Top",
                        "overflowMethod": "ResizeHeight"}}]}]}])]}]})

# ---- selection lists ----

write("UI/13_Common/SelectDifficultyObject", {"name": "SelectDifficultyObject", "layer": "UI", "components": [
    {"type": "SelectDifficultyObject", "fields": {"BackBoard": ref("Board", "UISprite")}}],
    "children": [skin("Board", "panel_dark", 240, 160, 10)]})
write("UI/13_Common/SelectDifficultyObjectList", {"name": "SelectDifficultyObjectList", "layer": "UI", "components": [
    {"type": "UIWidget", "fields": {"width": 230, "height": 50, "hitTest": True, "depth": 11}},
    {"type": "UIEventTrigger", "fields": {}},
    {"type": "SelectDifficultyObjectList", "fields": {
        "DifficultyName": ref("Name", "UILabel"), "CheckObject": ref("Check", "UISprite"), "EventTrigger": ref("", "UIEventTrigger")}}],
    "children": [
        skin("Check", "row_selected", 230, 50, 12),
        label("Name", "", 200, 40, 22, 13)]})
teams = []
team_btns = []
for i in range(1, 6):
    teams.append({"name": "T%d" % i, "components": [
        {"type": "UIWidget", "fields": {"width": 200, "height": 50, "hitTest": True, "depth": 11}},
        {"type": "UIEventTrigger", "fields": {}}],
        "children": [skin("Select", "row_selected", 200, 50, 12), label("Label", "Team %d" % i, 180, 40, 22, 13)]})
    team_btns.append({"listItemObj": ref("T%d" % i), "selectObj": ref("T%d/Select" % i, "UISprite"),
                      "trigger": ref("T%d" % i, "UIEventTrigger"), "collider": ref("T%d" % i, "UIWidget")})
write("UI/13_Common/SelectTeamObject", {"name": "SelectTeamObject", "layer": "UI", "components": [
    {"type": "SelectTeamObject", "fields": {"BackBoard": ref("Board", "UISprite"), "teamselectBtns": team_btns}}],
    "children": [skin("Board", "panel_dark", 210, 250, 10), *teams]})

# ---- coupon pickers ----


def reward_cell(name, pos, size=100):
    return {"name": name, "position": list(pos), "children": [
        sprite("sprite", "etc_back", size, size, "ffffffff", 5),
        {"name": "texture", "components": [{"type": "UITexture", "fields": {"width": size, "height": size, "depth": 5}}]},
        label("amount", "", size, 24, 18, 6, (0, -size / 2 + 12, 0))]}


write("UI/Icon/New_IconPickSetEquip", {"name": "New_IconPickSetEquip", "layer": "UI", "components": [
    {"type": "UIWidget", "fields": {"width": 120, "height": 150, "hitTest": True, "depth": 4}},
    {"type": "UIButton", "fields": {}},
    {"type": "UIDragScrollView", "fields": {}}],
    "children": [
        reward_cell("item", (0, 14, 0)),
        {"name": "name_back", "position": [0, -56, 0], "children": [label("name", "", 120, 30, 16, 6)]},
        sprite("select", "icon_select", 116, 146, "a2db27ff", 7)]})


def picker(cls, prefix, grid, scroll, grid_field, scroll_field, icon_field, load_field, name_field):
    write("UI/Popup/" + cls, popup(cls, {
        icon_field: ref(F + "Selected/Icon"), load_field: ref(F + "Selected/Icon/texture", "UITexture"),
        name_field: ref(F + "Selected/Name", "UILabel"), "ExplainLabel": ref(F + "Explain", "UILabel"),
        scroll_field: ref(F + scroll, "UIScrollView"), grid_field: ref(F + scroll + "/" + grid, "UIGrid")}, [
        label("Explain", "", 760, 36, 22, 2, (0, 200, 0)),
        {"name": "Selected", "position": [-300, 60, 0], "children": [
            reward_cell("Icon", (0, 0, 0), 140), label("Name", "", 220, 60, 20, 3, (0, -100, 0))]},
        {"name": scroll, "position": [90, 60, 0], "components": [
            {"type": "UIPanel", "fields": {"depth": 3, "clipping": "SoftClip", "baseClipRegion": [0, 0, 540, 170]}},
            {"type": "UIScrollView", "fields": {"movement": "Horizontal"}}],
            "children": [{"name": grid, "position": [-210, 0, 0], "components": [
                {"type": "UIGrid", "fields": {"cellWidth": 130, "cellHeight": 160, "pivot": "Left"}}]}]},
        btn("Ok", "OK", (-130, -180, 0), cls, "SelectPopupOkBtn"),
        btn("Close", "Close", (130, -180, 0), cls, "SelectPopupCloseBtn", color="7a3c3cff")], w=820, h=460))


picker("PopupPickingEquipItem", "Equip", "Grid", "Scroll", "EquipItemGrid", "EquipItemScrollView",
       "SelectItemTrans", "SelectItemIconLoad", "SelectItemNameLabel")
picker("PopupPickingHeroMaterial", "Material", "Grid", "Scroll", "HeroMaterialGrid", "HeroMaterialScrollView",
       "SelectHeroMaterialTrans", "SelectHeroMaterialIconLoad", "SelectHeroMaterialNameLabel")
write("UI/Popup/PopupPickingSelectHero", popup("PopupPickingSelectHero", {
    "iconHolder": ref(F + "Icon"), "nameLabel": ref(F + "Name", "UILabel")}, [
    label("Title", "[b]Take this hero?[/b]", 600, 44, 30, 2, (0, 140, 0)),
    {"name": "Icon", "position": [0, 40, 0]},
    label("Name", "", 560, 40, 26, 2, (0, -50, 0)),
    btn("Ok", "OK", (-130, -130, 0), "PopupPickingSelectHero", "OnSelect"),
    btn("Close", "Close", (130, -130, 0), "PopupPickingSelectHero", "ClosePopup", color="7a3c3cff")]))


# ---- the hero picker of a choice coupon and the obtained-hero popup ----

def hero_icon(at):
    """A copy of the common hero icon (written by gen_icon_templates.py) placed at `at` of the popup."""
    tree = json.loads((kit.res / "UI/13_Common/Icon_Hero.tmpl").read_text(encoding="utf-8"))
    return kit.rebase_refs(tree, at)


shown = hero_icon(F + "Selected/Icon")
shown["name"] = "Icon"
write("UI/Popup/PopupPickingHero", popup("PopupPickingHero", {
    "HeroGrid": ref(F + "Choices/Grid", "UIGrid"), "ShownIcon": ref(F + "Selected/Icon", "IconManage_Hero")}, [
    label("Title", "[b]Choose one hero[/b]", 600, 44, 30, 2, (0, 190, 0)),
    label("Explain", "Tap a hero to see it, then pick it.", 700, 30, 20, 2, (0, 150, 0), color="c8d2dcff"),
    {"name": "Selected", "position": [-270, 30, 0], "children": [
        kit.panel("Back", 200, 200, 1, kind="panel_inset"),
        {**shown, "scale": [1.5, 1.5, 1]}]},
    {"name": "Choices", "position": [110, 30, 0], "children": [
        kit.panel("Back", 460, 200, 1, kind="panel_inset"),
        {"name": "Grid", "position": [-165, 0, 0], "components": [
            {"type": "UIGrid", "fields": {"cellWidth": 110, "cellHeight": 110, "pivot": "Left", "maxPerLine": 4}}]}]},
    btn("Pick", "Pick", (-130, -170, 0), "PopupPickingHero", "OpenPickPopup"),
    btn("Close", "Close", (130, -170, 0), "PopupPickingHero", "ClosePopup", color="7a3c3cff")], w=820, h=460))

# the sample hero coupon of the post box: group 310 (category 1, heroes), coupon 310; its choices are the dev server's
# and the event's supply coupon: group 300 (category 3, goods without a storage check), coupon 300
upsert_table("DataTable_OptionalCoupon_couponGroupList.csv", ["gidx", "g_index", "category", "nameCSV"],
             [(300, "coupon_goods", 3, 2), (310, "coupon_hero", 1, 1)])
upsert_table("DataTable_OptionalCoupon_couponList.csv", ["gidx", "uidx"], [(300, 300), (310, 310)], key_cols=(0, 1))
upsert_sheet("optionalCoupon", [(1, "영웅 선택권", "Hero choice coupon", "英雄選択券"), (2, "보급 선택권", "Supply choice coupon", "補給選択券")])

SUMMON = {"asset": "Atlas/Summon"}
G = F + "Grade/"
write("UI/Popup/PopupResultGetHero", popup("PopupResultGetHero", {
    "gradeObject": ref(F + "Grade", "GradeObject"), "NameLabel": ref(F + "Name", "UILabel"),
    "CharacterModel": ref(F + "ModelView", "CharModelViewUI"),
    "EffectObjs": [ref(F + "EffectLow"), ref(F + "EffectHigh")], "title": ref(F + "Title"), "closeButton": ref(F + "Close"),
    "PriceValueLabel": ref(F + "Price", "UILabel"), "SaleObj": ref(F + "Sale"), "SaleValueLabel": ref(F + "Sale/Value", "UILabel"),
    "FreeValueLabel": ref(F + "Free", "UILabel"),
    "LowGrade_ActiveSecond": {"Modeling_ActiveSec": 0.6, "UI_ActiveSec": 0.8},
    "HighGrade_ActiveSecond": {"Modeling_ActiveSec": 1.2, "UI_ActiveSec": 1.0}}, [
    sprite("EffectLow", "glow_rare", 460, 380, "ffffffff", 2, (0, 30, 0), fields={"atlas": SUMMON}),
    sprite("EffectHigh", "glow_super", 520, 420, "ffffffff", 2, (0, 30, 0),
           children=[sprite("Burst", "burst_super", 340, 340, "ffffffff", 3, fields={"atlas": SUMMON})], fields={"atlas": SUMMON}),
    {"name": "ModelView", "position": [0, 30, 0], "components": [
        {"type": "UIModelView", "fields": {"width": 280, "height": 300, "depth": 5}},
        {"type": "CharModelViewUI", "fields": {"View": ref(F + "ModelView", "UIModelView")}}]},
    label("Title", "[b]New hero![/b]", 500, 48, 34, 6, (0, 212, 0), effectStyle="Shadow"),
    label("Name", "", 560, 40, 28, 6, (0, -140, 0), effectStyle="Shadow"),
    {"name": "Grade", "position": [0, -176, 0], "components": [{"type": "GradeObject", "fields": {
        "StarList": [ref(G + "Star%d" % (i + 1), "UISprite") for i in range(6)], "Pivot": "Center",
        "StarSizePixel": 28, "StarInterval": 30, "SpriteDepth": 7}}],
     "children": [sprite("Star%d" % (i + 1), "star_1", 28, 28, "ffd23cff", 7) for i in range(6)]},
    label("Price", "", 200, 30, 20, 6, (0, -214, 0)),
    {"name": "Sale", "position": [160, -214, 0], "children": [label("Value", "", 100, 30, 18, 6)]},
    label("Free", "", 200, 30, 20, 6, (0, -214, 0)),
    btn("Close", "Close", (0, -222, 0), "PopupResultGetHero", "ClosePopup", w=180, h=50, color="34507aff")], w=640, h=530))

# ---- game notice: the popup, and a stand-in board until the notice pack brings its own ----

write("UI/Popup/PopupGameNotice", popup("PopupGameNotice", {
    "NoticeObjPos": ref(F + "BoardPos"), "LoadingObj": ref(F + "Loading")}, [
    {"name": "BoardPos", "position": [0, 10, 0]},
    label("Loading", "Loading…", 400, 40, 26, 6),
    btn("Close", "Close", (380, 220, 0), "PopupGameNotice", "ClosePopup", w=120, h=50, color="7a3c3cff")], w=900, h=500))
tabs, pages, toggles = [], [], []
for i, (tab, page, button) in enumerate([
        (10, "Welcome to the new season!", {"NavType": "MainLobby", "value": 0}),
        (20, "Event dungeon opens this week.", {"LocalFileName": "GameNotice", "Key": 1}),
        (30, "Maintenance notes.", {})]):
    tabs.append({"name": "Tab%d" % tab, "components": [
        {"type": "UIWidget", "fields": {"width": 180, "height": 56, "hitTest": True, "depth": 4}},
        {"type": "Engine.UI.UIToggle", "fields": {"group": 7, "activeSprite": ref("Tabs/Tab%d/On" % tab, "UISprite")}},
        {"type": "GameNoticeToggleObject", "fields": {
            "TabIdx": tab, "Toggle": ref("Tabs/Tab%d" % tab, "Engine.UI.UIToggle"), "NoticeExplainObj": ref("Pages/Page%d" % tab),
            "NoticeNavButton": ref("Pages/Page%d/Action" % tab, "GameNoticeButton")}}],
        "children": [sprite("Off", "check", 180, 56, "34404eff", 4), sprite("On", "check", 180, 56, "3c7a50ff", 5),
                     label("Label", "Notice %d" % (i + 1), 170, 40, 22, 6)]})
    action = box("Action", 220, 56, "3c5a7aff", 5, (120, -150, 0), [label("Label", "Go", 200, 40, 22, 6)], [
        {"type": "UIButton", "fields": {"onClick": [{"target": ref("Pages/Page%d/Action" % tab, "GameNoticeButton"), "method": "OnClickNoticeAction"}]}},
        {"type": "GameNoticeButton", "fields": button}])
    pages.append({"name": "Page%d" % tab, "active": False, "children": [
        label("Text", page, 560, 240, 26, 5, (120, 40, 0)), action]})
    toggles.append(ref("Tabs/Tab%d" % tab, "GameNoticeToggleObject"))
write("UI_GameNotice/GameNoticeList", {"name": "GameNoticeList", "layer": "UI", "components": [
    {"type": "GameNoticeList", "fields": {"ToggleGrid": ref("Tabs", "UIGrid"), "NoticeToggles": toggles}}],
    "children": [
        {"name": "Tabs", "position": [-330, 160, 0], "components": [
            {"type": "UIGrid", "fields": {"arrangement": "Vertical", "cellWidth": 190, "cellHeight": 66, "pivot": "Top"}}],
            "children": tabs},
        {"name": "Pages", "children": pages}]})

# ---- friend account (the name is player-written: markup off) ----

write("UI/Popup/PopupFriendAccount", popup("PopupFriendAccount", {"nameLabel": ref(F + "Name", "UILabel")}, [
    markup_off(label("Name", "", 440, 44, 30, 2, (0, 100, 0))),
    btn("Visit", "Visit lobby", (0, 30, 0), "PopupFriendAccount", "OnVisit", w=260),
    btn("Add", "Add friend", (0, -40, 0), "PopupFriendAccount", "OnAdd", w=260),
    btn("Block", "Block", (0, -110, 0), "PopupFriendAccount", "OnBlock", w=260, color="7a3c3cff"),
    btn("Close", "x", (200, 140, 0), "PopupFriendAccount", "ClosePopup", w=50, h=50, color="7a3c3cff")], w=480, h=340))
