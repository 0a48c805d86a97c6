#!/usr/bin/env python3
"""Writes the equipment screens' templates into content/Resources:

- the crafting screen "UI/03_EquipmentManagement/EquipmentCraftUI" (five boss tabs, one craft list per tab, the category
  filter, the set icons with the held set button, the mastery header and the mastery and composition buttons) and its
  craft row "UI/03_EquipmentManagement/EquipmentCraftList";
- the wearing screen "UI/03_EquipmentManagement/EquipmentWearUI" (the worn and the chosen piece side by side, the list of
  owned pieces of the slot, the sort button, the storage count) and the list row "UI/03_EquipmentManagement/EquipmentCommonList";
- the enchanting screen "UI/03_EquipmentManagement/EquipmentEnchantUI" (the target with its options and gauge, five
  material slots, the list of pieces it may eat, the price and the enchant button);
- the popups: the piece's detail "UI/Popup/PopupEquipmentDetailInfo", the set bonuses "UI/Popup/PopupSetOptionInfo" with
  its row "UI/13_Common/SetOptionInfoList", the material composition "UI/Popup/PopupEquipCraftComposition" and the
  crafting mastery "UI/Popup/PopupEquipmentCraftMasteryLevelInfo" (popup paths in scripts/popup_paths/equipment.txt).

Texts come from the sheets "equipcraft" and "equipment" (scripts/equipment_content.py). Run after gen_ui_templates.py
and gen_icon_templates.py. Run from the repository root: python3 scripts/gen_equipment_templates.py
"""
from template_kit import *  # noqa: F401,F403

from equipment_kit import *  # noqa: F401,F403,E402

# ---- the list row ----

def common_list():
    # The row's own area takes a tap anywhere on the row as a tap on its piece. It lies at the bottom of the row (depth
    # 0, drawn before its children), so the piece's icon above it still takes its own tap and hold.
    return {"name": "EquipmentCommonList", "layer": "UI", "position": [0, 0, 0], "components": [
        {"type": "UIWidget", "fields": {"width": 300, "height": 96, "depth": 0}},
        {"type": "UIEventTrigger", "fields": {"onClick": [{"target": {"ref": "", "component": "EquipmentCommonList"}, "method": "OnClickEquiomentIcon"}]}},
        {"type": "EquipmentCommonList", "fields": {"DetailInfo": ref("Detail", "Game.Screens.Shop.Equipment.EquipmentDetailInfo")}}],
        "children": [detail_panel("Detail", "Detail", (0, 0), 296, 92, options=2, compact=True)]}


write(EQ + "EquipmentCommonList", common_list())




# ---- the crafting screen ----

C = "Panel/"
TREES = 5
SET_ICONS = 8


def craft_row():
    craft = btn("Craft", "EquipmentCraftList", "OnClickEquipmentCrafting", (215, 0), 150, 70, "gold", 110, "equipcraft", 18)
    craft["children"][0]["position"] = [0, 14, 0]
    # the price starts right of its gold coin
    craft["children"] += [icon("Cost", "Gold2", 22, 22, 5, (-40, -14)), text("Price", 90, 24, 17, 5, (22, -14), align="Left"),
                          obj("Short", (0, -14), children=[box("Shade", 140, 26, "00000080", 6)], active=False)]
    return {"name": "EquipmentCraftList", "layer": "UI", "position": [0, 0, 0], "components": [
        # the row's drag area lies under its icons (depth 0), which keep their own holds
        {"type": "UIWidget", "fields": {"width": 600, "height": 108, "depth": 0}},
        {"type": "UIDragScrollView", "fields": {}},
        {"type": "EquipmentCraftList", "fields": {
            "EquipmentItemName": ref("Name", "UILabel"), "OptionIcon": ref("OptionIcon", "UISprite"),
            "OptionValue": ref("OptionValue", "UILabel"), "RewardTypeIcon": ref("Craft/Cost", "UISprite"),
            "RewardValue": ref("Craft/Price", "UILabel"), "RewardValueMaskObj": ref("Craft/Short"),
            "CraftBtn": ref("Craft", "UIButton"), "EquipmentIconInstantiateObj": ref("Product"),
            "MaterialIconInstantiateObj": ref("Material"), "DiscountObject": ref("Discount")}}],
        "children": [
            panel("Frame", 596, 104, 1, kind="panel_dark"),
            obj("Product", (-240, 0), scale=0.85),
            text("Name", 220, 28, 19, 5, (-70, 22), align="Left"),
            icon("OptionIcon", "i_attack", 22, 22, 5, (-168, -14)),
            text("OptionValue", 120, 24, 17, 5, (-95, -14), align="Left", color="ffd27aff"),
            obj("Material", (60, 0), scale=0.7),
            craft,
            obj("Discount", (215, 44), children=[sprite("Back", 90, 24, "btn_red", 7), text("Label", 86, 20, 14, 8)], active=False),
        ]}


write(EQ + "EquipmentCraftList", craft_row())


def craft_list(i):
    L = C + f"Lists/Tree{i}/"
    return obj(f"Tree{i}", (0, 0), [{"type": "MakeEquipmentCraftList", "fields": {"ItemGrid": ref(L + "Scroll/Grid", "UIGrid")}}],
               [scroll("Scroll", (0, 0), 610, 380, 5, 610, 112)], active=i == 0)


set_scroll = scroll("Icons", (0, -40), 184, 100, 6, 46, 46, per_line=4, arrangement="Horizontal")
set_scroll["children"][0]["children"] = [icon(f"Set{i}", "SetIcon_1", 40, 40, 7, active=False) for i in range(SET_ICONS)]
set_label = text("Label", 166, 30, 16, 5, key=117, sheet="equipcraft")
set_label["components"][0]["fields"].pop("overflowMethod")
set_button = sprite("SetButton", 170, 40, "btn_gold", 3, (0, 40, 0), [set_label], hit=True)
set_button["components"].append({"type": "UIEventTrigger", "fields": {}})
categories = [(113, -195), (114, -65), (115, 65), (116, 195)]
write(EQ + "EquipmentCraftUI", screen("EquipmentCraftUI", {
    "CraftBossToggleTabs": [ref(C + f"Tabs/Boss{i}", "Engine.UI.UIToggle") for i in range(TREES)],
    "CraftBossToggleTabLabels": [{"TabName1": ref(C + f"Tabs/Boss{i}/Label1", "UILabel"), "TabName2": ref(C + f"Tabs/Boss{i}/Label2", "UILabel")}
                                 for i in range(TREES)],
    "CraftItemDatas": [ref(C + f"Lists/Tree{i}", "MakeEquipmentCraftList") for i in range(TREES)],
    "CraftEquiCategoryTabs": [ref(C + f"Categories/Cat{i}", "Engine.UI.UIToggle") for i in range(4)],
    "CraftSetIconGrid": ref(C + "Sets/Icons/Grid", "UIGrid"), "CraftSetIconScrollView": ref(C + "Sets/Icons", "UIScrollView"),
    "CraftSetIcons": [ref(C + f"Sets/Icons/Grid/Set{i}", "UISprite") for i in range(SET_ICONS)],
    "CraftMasteryLevel": ref(C + "Mastery/Level", "UILabel"), "CraftMasteryExpProgress": ref(C + "Mastery/Gauge", "UIProgressBar"),
    "CraftMasteryExp": ref(C + "Mastery/Exp", "UILabel"), "SetItemInfoTrigger": ref(C + "Sets/SetButton", "UIEventTrigger"),
}, [
    panel("TabsBack", 170, 440, 1, (-420, -40), kind="panel"),
    obj("Tabs", (-420, 124), children=[toggle(f"Boss{i}", (0, -i * 70), 150, 60, 1, C + f"Tabs/Boss{i}", ("EquipmentCraftUI", "BossTabChanged"),
                                              captions=2, starts=i == 0) for i in range(TREES)]),
    obj("Categories", (0, 196), children=[toggle(f"Cat{i}", (x, 0), 120, 40, 2, C + f"Categories/Cat{i}", ("EquipmentCraftUI", "EquiCategoryChanged"),
                                                 caption_key=k, starts=i == 0) for i, (k, x) in enumerate(categories)]),
    panel("ListBack", 630, 400, 1, (0, -30), kind="panel_inset"),
    obj("Lists", (0, -30), children=[craft_list(i) for i in range(TREES)]),
    # the side column fits between the list and the screen's right edge
    panel("SideBack", 190, 440, 1, (415, -40), kind="panel"),
    obj("Mastery", (415, 140), children=[
        text("Caption", 180, 24, 16, 5, (0, 22), key=119, sheet="equipcraft", color="c8d2dcff"),
        text("Level", 180, 28, 20, 5, (0, -4), color="ffd27aff"),
        obj("Gauge", (0, -32), [{"type": "UIProgressBar", "fields": {"foregroundWidget": ref(C + "Mastery/Gauge/Fill", "UITexture")}}], [
            box("Back", 166, 14, "10161eff", 4), fill("Fill", 166, 14, "e0b44cff", 5)]),
        text("Exp", 166, 20, 14, 7, (0, -32)),
        btn("Info", "EquipmentCraftUI", "OnClickEquipmentCraftMasteryInfo", (0, -74), 170, 40, "blue", 112, "equipcraft", 16)]),
    btn("Compose", "EquipmentCraftUI", "OnClickEquipCraftComposition", (415, 10), 170, 46, "green", 111, "equipcraft", 16),
    obj("Sets", (415, -110), children=[set_button, set_scroll]),
]))


# ---- the wearing screen ----

W = "Panel/"


def piece_side(name, root, x, caption, empty, action):
    return obj(name, (x, -20), children=[
        text("Caption", 300, 26, 18, 5, (0, 200), key=caption, color="ffd27aff"),
        detail_panel("Detail", root + "/Detail", (0, 10), 320, 350),
        obj("Empty", (0, 10), children=[panel("Frame", 320, 350, 1, kind="panel_dark"), text("Label", 280, 30, 18, 5, key=empty, color="8a9ab8ff")]),
        action,
    ])


def piece_list(root, cls, lock):
    return obj("List", (345, -40), children=[
        panel("Back", 320, 400, 1, (0, -10), kind="panel_inset"),
        scroll("Scroll", (0, -10), 310, 390, 5, 310, 100),
        text("None", 280, 30, 17, 5, (0, 0), key=28, color="8a9ab8ff"),
        text("Capacity", 120, 26, 17, 5, (-40, -230), align="Left"),
        plus("Expand", cls, "OnClickEquipmentCapacityExtendBtn", (60, -230)),
        sort_button("Sort", root + "/Sort", (-88, 218), lock=lock),
    ])


write(EQ + "EquipmentWearUI", screen("EquipmentWearUI", {
    "DetailInfos": [ref(W + "Worn/Detail", "Game.Screens.Shop.Equipment.EquipmentDetailInfo"),
                    ref(W + "Chosen/Detail", "Game.Screens.Shop.Equipment.EquipmentDetailInfo")],
    "EmpltyObjs": [ref(W + "Worn/Empty"), ref(W + "Chosen/Empty")],
    "ItemScroll": ref(W + "List/Scroll", "UIScrollView"), "ItemGrid": ref(W + "List/Scroll/Grid", "UIGrid"),
    "SortObj": ref(W + "List/Sort", "EquipmentSortingButton"), "EquipmentCapacityLabel": ref(W + "List/Capacity", "UILabel"),
    "EmptyObj": ref(W + "List/None"),
}, [
    piece_side("Worn", W + "Worn", -340, 24, 26, btn("TakeOff", "EquipmentWearUI", "OnClickClearEquipment", (0, -200), 180, 46, "red", 23)),
    piece_side("Chosen", W + "Chosen", 0, 25, 27, btn("Wear", "EquipmentWearUI", "OnClickWearEquipment", (0, -200), 180, 46, "gold", 22)),
    piece_list(W + "List", "EquipmentWearUI", True),
]))


# ---- the enchanting screen ----

N = "Panel/"
SLOTS = 5
OPTIONS = 4
enchant_button = btn("Enchant", "EquipmentEnchantUI", "OnClickEnchant", (0, -205), 200, 62, "gold", 20, size=18)
enchant_button["children"][0]["position"] = [0, 12, 0]
enchant_button["children"] += [icon("Cost", "Gold2", 22, 22, 5, (-40, -14)), text("Price", 100, 24, 17, 5, (26, -14), align="Left"),
                               obj("Discount", (70, 36), children=[sprite("Back", 90, 24, "btn_red", 7), text("Label", 86, 20, 14, 8)], active=False)]
# the new values stand right of the target's option lines, which are kept narrow for them (the lines start 120 below
# the panel's top; the panel stands 10 above the side's middle and is 350 high)
LINE_Y = 10 + 350 / 2 - 120
compare = [text(f"New{i}", 70, 22, 15, 8, (125, LINE_Y - i * 22), color="77de32ff", align="Left") for i in range(OPTIONS)]
ups = [icon(f"Up{i}", "arrow", 14, 14, 8, (100, LINE_Y - i * 22), "77de32ff", active=False) for i in range(OPTIONS)]
write(EQ + "EquipmentEnchantUI", screen("EquipmentEnchantUI", {
    "ItemGrid": ref(N + "List/Scroll/Grid", "UIGrid"), "ItemScrollview": ref(N + "List/Scroll", "UIScrollView"),
    "TargetItemDetailInfo": ref(N + "Target/Detail", "Game.Screens.Shop.Equipment.EquipmentDetailInfo"),
    "TargetItemCenterIconPos": ref(N + "Center/Icon"),
    "MaterialIconInstantiatObj": [ref(N + f"Slots/Slot{i}/Pos") for i in range(SLOTS)],
    "SortObj": ref(N + "List/Sort", "EquipmentSortingButton"), "EquipmentCapacityLabel": ref(N + "List/Capacity", "UILabel"),
    "TotalExpLabel": ref(N + "Center/Gauge/Total", "UILabel"), "ExpLabel": ref(N + "Center/Exp", "UILabel"),
    "EnchantLvLabel": ref(N + "Center/Gain", "UILabel"), "CurEnchantLvLabel": ref(N + "Center/Now", "UILabel"),
    "RewardValueLabel": ref(N + "Enchant/Price", "UILabel"), "DiscountObject": ref(N + "Enchant/Discount"),
    "CenterObject": ref(N + "Center"), "OptionCompare": [ref(N + f"Target/New{i}", "UILabel") for i in range(OPTIONS)],
    "EnchantBtn": ref(N + "Enchant", "UIButton"), "ExpGauge": ref(N + "Center/Gauge", "UISlider"),
    "ExpGaugeAnimator": ref(N + "Center/Gauge", "ExpGaugeAnimator"), "UILockPanel": ref("Lock"),
    "SlotEffect": [ref(N + f"Slots/Slot{i}/Effect") for i in range(SLOTS)],
    "StatusUpEffect": [ref(N + f"Target/Up{i}") for i in range(OPTIONS)],
    "EmptyObj": ref(N + "List/None"),
}, [
    obj("Target", (-340, -20), children=[
        text("Caption", 300, 26, 18, 5, (0, 200), key=30, color="ffd27aff"),
        detail_panel("Detail", N + "Target/Detail", (0, 10), 320, 350, options=OPTIONS, opt_w=220, opt_x=-35),
        *compare, *ups]),
    obj("Center", (0, 80), children=[
        panel("Back", 300, 230, 1, kind="panel"),
        obj("Icon", (0, 55), scale=0.9),
        text("Now", 200, 24, 17, 5, (0, -10), color="c8d2dcff"),
        text("Gain", 120, 34, 26, 5, (0, -38), color="f6ce64ff"),
        text("Exp", 260, 24, 16, 5, (0, -64), color="9fd4ffff"),
        obj("Gauge", (0, -92), [{"type": "UISlider", "fields": {"foregroundWidget": ref(N + "Center/Gauge/Fill", "UITexture")}},
                                {"type": "ExpGaugeAnimator", "fields": {"exp": ref(N + "Center/Gauge/Total", "UILabel"),
                                                                         "gauge": ref(N + "Center/Gauge", "UISlider"), "gaugeTime": 0.8}}], [
            box("Back", 250, 16, "10161eff", 4), fill("Fill", 250, 16, "e0b44cff", 5), text("Total", 250, 18, 13, 7)]),
    ]),
    obj("Slots", (0, -100), children=[
        text("Caption", 300, 24, 16, 5, (0, 46), key=29, color="c8d2dcff"),
        *[obj(f"Slot{i}", (-120 + i * 60, 0), children=[
            sprite("Frame", 56, 56, "panel_inset", 2),
            obj("Pos", scale=0.52),
            obj("Effect", children=[sprite("Glow", 62, 62, "btn_gold", 9, color="ffffff90")], active=False)]) for i in range(SLOTS)],
        btn("Clear", "EquipmentEnchantUI", "OnClickClearMaterialSlot", (0, -54), 120, 36, "blue", 21, size=16)]),
    enchant_button,
    piece_list(N + "List", "EquipmentEnchantUI", False),
], extra=[lock_panel()]))


# ---- popups ----

# the piece's detail: a normal popup (closed by its button or a tap beside it) or, while an icon is held, a press popup
detail = board_popup("PopupEquipmentDetailInfo", {
    "Popup": ref("Board"), "PopupBoard": ref("Board/Frame", "UISprite"), "UIBoardWidget": ref("Board/Frame", "UISprite"),
    "equipmentDetailInfo": ref("Board/Detail", "Game.Screens.Shop.Equipment.EquipmentDetailInfo"),
    "CloseBtnObjs": [ref("Board/Close"), ref("Dim")], "EquipCraftEffectObj": ref("Board/Reveal"),
}, [detail_panel("Detail", "Board/Detail", (0, 0), 340, 300, options=3),
    obj("Reveal", (0, 0), children=[sprite("Glow", 360, 320, "btn_gold", 0, color="ffffff50")], active=False)], 380, 340)


def fit_to_lines(popup):
    """The board's top stays over the title and its bottom edge is anchored under a line (the popup re-targets it to the last
    line it shows); the panel's frame and the reveal glow keep their margins inside the board."""
    board = popup["children"][2]
    frame = board["children"][0]
    frame["components"][0]["fields"].update({
        "topAnchor": {"target": {"ref": "Board/Detail/Title"}, "relative": 1, "absolute": 31},
        "bottomAnchor": {"target": {"ref": "Board/Detail/Set/Lines/Opt2/Value"}, "relative": 0, "absolute": -39}})
    inside = {"topAnchor": {"target": {"ref": "Board/Frame"}, "relative": 1, "absolute": -20},
              "bottomAnchor": {"target": {"ref": "Board/Frame"}, "relative": 0, "absolute": 20}}
    detail_frame = next(c for c in board["children"] if c["name"] == "Detail")["children"][0]
    glow = next(c for c in board["children"] if c["name"] == "Reveal")["children"][0]
    for widget in (detail_frame, glow):
        widget["components"][0]["fields"].update(inside)
    return popup


write("UI/Popup/PopupEquipmentDetailInfo", fit_to_lines(detail))


def set_option_row():
    lines, refs = option_lines("Lines/", 3, 0, 0, 20, 300, 14)
    return {"name": "SetOptionInfoList", "layer": "UI", "position": [0, 0, 0], "components": [
        {"type": "UIWidget", "fields": {"width": 320, "height": 100, "depth": 1}},
        {"type": "SetOptionInfoList", "fields": {"SetNames": ref("Name", "UILabel"), "SetIcon": ref("Icon", "UISprite"), "SetOptionTolltips": refs}}],
        "children": [icon("Icon", "SetIcon_1", 24, 24, 45, (-140, 30)), text("Name", 260, 24, 17, 45, (10, 30), align="Left", color="a2db27ff"),
                     obj("Lines", (0, 4), children=[{**l, "children": [{**c, "components": [{**c["components"][0], "fields": {**c["components"][0]["fields"], "depth": 45}}]}
                                                                        for c in l["children"]]} for l in lines])]}


write("UI/13_Common/SetOptionInfoList", set_option_row())


def anchored_frame():
    f = panel("Frame", 350, 240, 41, (0, 0), kind="popup_frame")
    f["components"][0]["fields"].update({
        "topAnchor": {"target": {"ref": "Board/Title"}, "relative": 1, "absolute": 22},
        "bottomAnchor": {"target": {"ref": "Board/Title"}, "relative": 0, "absolute": -20}})
    return f
write("UI/Popup/PopupSetOptionInfo", {"name": "PopupSetOptionInfo", "layer": "UI", "components": [
    {"type": "UIRoot", "fields": {}},
    {"type": "PopupSetOptionInfo", "fields": {"Popup": ref("Board"), "PopupBoard": ref("Board/Frame", "UISprite"),
                                              "UIBoardWidget": ref("Board/Frame", "UISprite"), "SetItemListGrid": ref("Board/Grid", "UIGrid")}}],
    "children": [
        {"name": "Camera", "components": [{"type": "UICamera", "fields": {"depth": 0}}]},
        {"name": "Board", "components": [{"type": "UIPanel", "fields": {"depth": 40}}], "children": [
            anchored_frame(),
            text("Title", 320, 26, 18, 45, (0, 92), key=39, color="ffd27aff"),
            obj("Grid", (0, 40), [{"type": "UIGrid", "fields": {"arrangement": "Vertical", "cellWidth": 320, "cellHeight": 100, "pivot": "Top"}}])]}]})


# the material composition: the tab's material slots on top, the picked composition below
K = "Board/"
SLOT_COUNT = 4
slots = [obj(f"Slot{i}", (-150 + i * 100, 130), children=[
    # the material's icon on a layer of its own, above the slot's back
    sprite("Back", 86, 86, "panel_inset", 3), obj("Pos", comps=[{"type": "UIPanel", "fields": {"depth": 3}}], scale=0.8),
    icon("Select", "icon_select", 92, 92, 12, active=False),
    text("Count", 100, 20, 14, 12, (0, -56))]) for i in range(SLOT_COUNT)]
slider = obj("Slider", (0, -56), [
    {"type": "UITexture", "fields": {"mainTexture": {"asset": WHITE}, "width": 260, "height": 20, "color": "10161eff", "depth": 4, "hitTest": True}},
    {"type": "UISlider", "fields": {"foregroundWidget": ref(K + "Info/Slider/Fill", "UITexture"), "thumb": ref(K + "Info/Slider/Thumb"),
                                    "onDragFinished": [{"target": {"ref": "", "component": "PopupEquipCraftComposition"}, "method": "SetDragFinish"}]}}],
    [fill("Fill", 260, 20, "e0b44cff", 5), sprite("Thumb", 26, 30, "btn_gold", 6, (130, 0, 0))])


def count_button(name, text_value, x):
    b = sprite(name, 44, 40, "btn_blue", 4, (x, -56, 0), [text("Label", 40, 30, 20, 6, value=text_value)], hit=True)
    b["components"] += [button_fields("PopupEquipCraftComposition", "", "blue"), {"type": "UIEventTrigger", "fields": {}}]
    return b


prev_btn = count_button("Prev", "-", -175)
next_btn = count_button("Next", "+", 175)
min_btn = btn("Min", "PopupEquipCraftComposition", "", (-230, -56), 56, 40, "blue", size=16)
min_btn["children"][0]["components"][0]["fields"]["text"] = "1"
max_btn = btn("Max", "PopupEquipCraftComposition", "", (230, -56), 56, 40, "blue", size=16)
max_btn["children"][0]["components"][0]["fields"]["text"] = "MAX"
confirm = btn("Compose", "PopupEquipCraftComposition", "OnClickCompositionButton", (0, -140), 200, 54, "gold", 111, "equipcraft", 18)
confirm["children"][0]["position"] = [0, 10, 0]
confirm["children"] += [icon("Cost", "Gold2", 20, 20, 6, (-34, -13)), text("Price", 90, 22, 15, 6, (26, -13), align="Left")]
write("UI/Popup/PopupEquipCraftComposition", board_popup("PopupEquipCraftComposition", {
    "CraftMaterialSlot": [{"IconPos": ref(K + f"Slot{i}/Pos"), "Select": ref(K + f"Slot{i}/Select"), "Count": ref(K + f"Slot{i}/Count", "UILabel")}
                          for i in range(SLOT_COUNT)],
    "NoSelectText": ref(K + "NoSelect"), "CompositionInfo": ref(K + "Info"),
    "MaterialIcon": ref(K + "Info/From/Icon", "UITexture"), "MaterialNameLabel": ref(K + "Info/From/Name", "UILabel"),
    "MaterialCountLabel": ref(K + "Info/From/Count", "UILabel"), "ResultIcon": ref(K + "Info/To/Icon", "UITexture"),
    "ResultNameLabel": ref(K + "Info/To/Name", "UILabel"), "ResultCountLabel": ref(K + "Info/To/Count", "UILabel"),
    "MakeCountLabel": ref(K + "Info/Count", "UILabel"), "ExplainLabel": ref(K + "Info/Explain", "UILabel"),
    "CompositionSlider": ref(K + "Info/Slider", "UISlider"), "PrevTrigger": ref(K + "Info/Prev", "UIEventTrigger"),
    "NextTrigger": ref(K + "Info/Next", "UIEventTrigger"), "MinBtn": ref(K + "Info/Min", "UIButton"), "MaxBtn": ref(K + "Info/Max", "UIButton"),
    "CostTypeIcon": ref(K + "Info/Compose/Cost", "UISprite"), "CostValueLabel": ref(K + "Info/Compose/Price", "UILabel"),
    "CompositionBtn": ref(K + "Info/Compose", "UIButton"),
}, [
    text("Title", 400, 30, 22, 5, (0, 200), key=118, sheet="equipcraft", color="ffd27aff"),
    *slots,
    text("NoSelect", 440, 30, 18, 5, (0, -10), key=319, sheet="popupCS", color="8a9ab8ff", active=False),
    obj("Info", (0, 0), children=[
        obj("From", (-120, 20), children=[picture_node := {"name": "Icon", "position": [0, 14, 0], "components": [
            {"type": "UITexture", "fields": {"width": 56, "height": 56, "depth": 5}}], "children": []},
            text("Name", 160, 22, 15, 5, (0, -26)), text("Count", 80, 22, 15, 5, (30, 0), color="ffd27aff")]),
        text("Arrow", 40, 34, 30, 5, (0, 34), value="\u2192", color="ffd27aff"),  # from the input to the made material
        obj("To", (120, 20), children=[{**picture_node, "name": "Icon"}, text("Name", 160, 22, 15, 5, (0, -26)),
                                       text("Count", 80, 22, 15, 5, (30, 0), color="ffd27aff")]),
        text("Explain", 440, 22, 15, 5, (0, -22), color="c8d2dcff"),
        text("Count", 120, 24, 17, 7, (0, -84)),
        slider, prev_btn, next_btn, min_btn, max_btn, confirm]),
], 520, 460))


# the crafting mastery: the levels as toggles on the left, the picked level's grants on the right
M = "Board/"
level_row = obj("LevelRow", (0, 0), [
    {"type": "UISprite", "fields": {"atlas": {"asset": ATLAS}, "spriteName": "btn_blue", "width": 120, "height": 44, "depth": 3, "hitTest": True}},
    {"type": "Engine.UI.UIToggle", "fields": {"group": 3, "activeSprite": {"ref": M + "Levels/LevelRow/On", "component": "UISprite"}}},
    {"type": "EquipmentCraftMasteryLevelList", "fields": {"LevelLabel_active": ref(M + "Levels/LevelRow/On/Label", "UILabel"),
                                                          "LevelLabel_deactive": ref(M + "Levels/LevelRow/Label", "UILabel")}}],
    [sprite("On", 120, 44, "btn_gold", 4, children=[text("Label", 110, 30, 18, 6)]), text("Label", 110, 30, 18, 5)], active=False)
grant_row = obj("GrantRow", (0, 0), [
    {"type": "UIWidget", "fields": {"width": 320, "height": 70, "depth": 3}},
    {"type": "EquipmentCraftMasteryLevelInfoList", "fields": {"IconSprite": ref(M + "Grants/GrantRow/Icon", "UISprite"),
                                                              "TitleLabel": ref(M + "Grants/GrantRow/Title", "UILabel"),
                                                              "ExplainLabel": ref(M + "Grants/GrantRow/Explain", "UILabel")}}],
    [panel("Back", 316, 64, 3, kind="panel_dark"), icon("Icon", "top_gold", 36, 36, 5, (-130, 0)),
     text("Title", 240, 24, 17, 5, (20, 14), align="Left", color="ffd27aff"), text("Explain", 240, 22, 14, 5, (20, -12), align="Left")],
    active=False)
write("UI/Popup/PopupEquipmentCraftMasteryLevelInfo", board_popup("PopupEquipmentCraftMasteryLevelInfo", {
    "LevelObj": ref(M + "Levels/LevelRow"), "LevelInfoObj": ref(M + "Grants/GrantRow"),
    "LevelGridObj": ref(M + "Levels/Grid"), "LevelInfoGrid": ref(M + "Grants/Grid", "UIGrid"),
}, [
    text("Title", 400, 30, 22, 5, (0, 170), key=119, sheet="equipcraft", color="ffd27aff"),
    obj("Levels", (-170, 0), children=[level_row, obj("Grid", (0, 110), [{"type": "UIGrid", "fields": {
        "arrangement": "Vertical", "cellWidth": 120, "cellHeight": 52, "pivot": "Top"}}])]),
    obj("Grants", (70, 0), children=[grant_row, obj("Grid", (0, 100), [{"type": "UIGrid", "fields": {
        "arrangement": "Vertical", "cellWidth": 320, "cellHeight": 74, "pivot": "Top"}}])]),
], 560, 400))
