#!/usr/bin/env python3
"""Writes the item inventory's templates into content/Resources and its texts:

- the inventory popup "UI/Popup/PopupItemInventory" with its three tabs: the worn equipment (one row per hero), the
  unworn equipment (categories, sort button with lock-hide, the filter panel with its twenty tick boxes, the storage
  count with the expansion button and the batch sale) and the materials with the currencies (six categories);
- the worn-equipment row "UI/03_EquipmentManagement/InventoryWearEquipmentList" (the hero and its three slots);
- the piece popup "UI/Popup/PopupInventoryEquipmentItem" (detail panel; lock, sell, take off, change, enchant);
- the storage expansion popup "UI/Popup/PopupExpandEquipmentStorage" (popup paths in scripts/popup_paths/inventory.txt).

Texts go to the sheets "inventory", "popupCS", "Hero_Equip" and "heroEquip"; the sample secondary currency (28001) gets
its table row and name, and the refusal of a locked piece's sale (error 32202) its error row and text. Run after
gen_equipment_templates.py,
gen_icon_templates.py and gen_lobby_templates.py. Run from the repository root: python3 scripts/gen_inventory_templates.py
"""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from equipment_kit import *  # noqa: F401,F403,E402
from sheet_kit import TABLES, upsert_sheet, upsert_table  # noqa: E402

SHEET = "inventory"

# ---- texts ----

TEXTS = [
    (1, "인벤토리", "Inventory", "インベントリ"),
    (2, "착용 장비", "Worn", "装備中"),
    (3, "장비", "Equipment", "装備"),
    (4, "재료", "Materials", "素材"),
    (10, "전체", "All", "すべて"),
    (11, "무기", "Weapons", "武器"),
    (12, "방어구", "Armour", "防具"),
    (13, "장신구", "Accessories", "アクセサリー"),
    (20, "스킬", "Skill", "スキル"),
    (21, "각성", "Arousal", "覚醒"),
    (22, "제작", "Crafting", "製作"),
    (23, "기타", "Other", "その他"),
    (24, "재화", "Currency", "通貨"),
    (30, "필터", "Filter", "フィルター"),
    (31, "등급", "Grade", "等級"),
    (32, "티어", "Tier", "ティア"),
    (33, "강화", "Enchant", "強化"),
    (34, "적용", "Apply", "適用"),
    (35, "취소", "Cancel", "キャンセル"),
    (36, "초기화", "Reset", "リセット"),
    (39, "잠금 해제", "Unlock", "ロック解除"),
    (40, "잠금", "Lock", "ロック"),
    (41, "판매", "Sell", "売却"),
    (42, "해제", "Take off", "外す"),
    (43, "교체", "Change", "交換"),
    (44, "강화", "Enchant", "強化"),
    (45, "무기", "Weapon", "武器"),
    (46, "방어구", "Armour", "防具"),
    (47, "장신구", "Accessory", "アクセサリー"),
    (48, "보관함", "Storage", "保管庫"),
    (50, "장비 보관함 확장", "Equipment storage", "装備保管庫の拡張"),
    (51, "확장", "Expand", "拡張"),
    (52, "닫기", "Close", "閉じる"),
    (53, "잠긴 장비는 판매할 수 없습니다. 먼저 잠금을 해제하세요.", "A locked piece cannot be sold. Unlock it first.",
     "ロック中の装備は売却できません。先にロックを解除してください。"),
]
GRADES = [(60 + g, f"{g}성", f"{g}★", f"{g}★") for g in range(1, 7)]
TIERS = [(70 + i, t, t, t) for i, t in enumerate(["C", "B", "A", "S", "SS"], 1)]
ENCHANTS = [(80, "+0", "+0", "+0"), (81, "+1~3", "+1–3", "+1~3"), (82, "+4~6", "+4–6", "+4~6"), (83, "+7~9", "+7–9", "+7~9"),
            (84, "+10~12", "+10–12", "+10~12"), (85, "+13~15", "+13–15", "+13~15")]
upsert_sheet(SHEET, TEXTS + GRADES + TIERS + ENCHANTS)
# the secondary currency the sample accounts hold (28001): its row with its picture and its name, so that the material
# tab and the reward texts show it
FINANCE = "DataTable_SecondaryFinance_pList"
upsert_table(FINANCE + ".csv", (TABLES / (FINANCE + ".csv")).read_text(encoding="utf-8").splitlines()[0].split(","),
             [[28001, "finance_token", "finance_token", 28001]])
upsert_sheet("SecondaryFinance", [(28001, "명예 주화", "Honour coin", "名誉コイン")])
# its board and reward toast texts (a hero extraction pays it)
upsert_sheet("pressPopupTitle", [(28001, "재화", "Currency", "通貨")])
upsert_sheet("pressPopupName", [(28001, "명예 주화", "Honour coin", "名誉コイン")])
upsert_sheet("pressPopupExplain", [(28001, "영웅을 추출하면 얻는 주화입니다.", "Coins a hero's extraction gives.", "英雄の抽出で得られるコインです。")])
# the server's refusal of a locked piece's sale, as its error popup words it
upsert_table("DataTable_ErrorMsg_list.csv", ["errCode", "ierCode", "noticesCSV", "pType"], [["Equip_Locked", 32202, 32202, 0]], key_cols=(1,))
upsert_sheet("ErrorMsg", [(32202, "잠긴 장비입니다. 잠금을 해제한 뒤 다시 시도하세요.", "This piece is locked. Unlock it first.",
                           "ロックされた装備です。ロックを解除してからお試しください。")])
upsert_sheet("popupCS", [
    (14, "장비 보관함을 {0}칸 확장합니다.", "Add {0} places to the equipment storage.", "装備保管庫を{0}枠拡張します。"),
    (97, "착용 중인 장비는 판매할 수 없습니다. 먼저 해제하세요.", "A worn piece cannot be sold. Take it off first.",
     "装備中の装備は売却できません。先に外してください。"),
    (111, "팀에 있거나 장비를 착용한 영웅이 없습니다.", "No hero is in a team or wears equipment.", "チームにいる、または装備中の英雄がいません。"),
    (112, "장비가 없습니다.", "No equipment here.", "装備がありません。"),
    (113, "재료가 없습니다.", "No materials here.", "素材がありません。"),
    (229, "장비 보관함이 확장되었습니다.", "The equipment storage has been expanded.", "装備保管庫を拡張しました。"),
    (237, "장비 안내를 먼저 마치세요.", "Finish the equipment guide first.", "先に装備のガイドを終えてください。"),
])
upsert_sheet("Hero_Equip", [(130, "일괄 판매", "Sell several", "一括売却"), (131, "판매", "Sell", "売却")])
upsert_sheet("heroEquip", [
    (13, "{0}을(를) {1} 골드에 판매할까요?", "Sell {0} for {1} gold?", "{0}を{1}ゴールドで売却しますか？"),
    (79, "장비 {0}개를 {1} 골드에 판매할까요?", "Sell {0} pieces for {1} gold?", "装備{0}個を{1}ゴールドで売却しますか？"),
    (144, "판매할 장비를 고르세요.", "Choose the pieces to sell.", "売却する装備を選んでください。"),
])


def cap(node, key):
    """The caption of a toggle or button (its first label) from the inventory sheet."""
    for child in node["children"]:
        if child["name"].startswith("Label"):
            loc(child, key, SHEET)
    return node


def tab(name, pos, w, h, group, parent, comp, key, at=""):
    """A toggle drawn as a tab (under the object path `parent`) whose change reaches the component `comp` on the object at `at`."""
    t = toggle(name, pos, w, h, group, parent + name, (comp, "TabChanged"))
    t["components"][-1]["fields"]["onChange"][0]["target"]["ref"] = at
    return cap(t, key)


def target(node, ref_path):
    """Points a button's click at the object at `ref_path` (its component keeps its name)."""
    for c in node["components"]:
        for d in c["fields"].get("onClick", []):
            d["target"]["ref"] = ref_path
    return node


def empty(name, key_hint=""):
    return text(name, 600, 34, 20, 8, (0, 0), value=key_hint, color="8a9ab8ff", active=False)


def empty_ref(path):
    return {"Obj": ref(path), "Label": ref(path, "UILabel")}


B = "Board/"
E = B + "EquipTab/"
WT = B + "WornTab/"
MT = B + "MaterialTab/"
FILTER = E + "Filter/"

# ---- the equipment tab ----

GROUPS = [(31, 0, [(10, 0)] + [(60 + g, g) for g in range(1, 7)]),
          (32, 7, [(10, 7)] + [(70 + i, 7 + i) for i in range(1, 6)]),
          (33, 13, [(10, 13)] + [(80 + i, 14 + i) for i in range(6)])]


def filter_panel():
    rows = []
    for r, (caption, _, boxes) in enumerate(GROUPS):
        y = 90 - r * 70
        rows.append(text(f"Group{r}", 90, 30, 18, 13, (-330, y), key=caption, sheet=SHEET, color="ffd27aff", align="Left"))
        for i, (key, index) in enumerate(boxes):
            x = -220 + i * 88
            rows.append(obj(str(index), (x, y), [
                {"type": "UISprite", "fields": {"atlas": {"asset": "Atlas/Icons"}, "spriteName": "check_box", "width": 82, "height": 36,
                                                "depth": 12, "color": "2c3a4cff", "hitTest": True}},
                {"type": "UIEventTrigger", "fields": {}}], [
                icon("Mark", "check", 16, 16, 14, (-28, 0), "77de32ff", active=False),
                text("Label", 56, 28, 16, 14, (8, 0), key=key, sheet=SHEET)]))
    buttons = [raise_depth(b, 10) for b in (target(cap(btn("Reset", "InventoryEquipmentFiltering", "FilteringInitialize", (-200, -135), 130, 42, "blue", size=16), 36), "Board/EquipTab/Filter"),
               target(cap(btn("Cancel", "InventoryEquipmentFiltering", "OnClickCancel", (0, -135), 130, 42, "red", size=16), 35), "Board/EquipTab/Filter"),
               target(cap(btn("Apply", "InventoryEquipmentFiltering", "OnClickApply", (200, -135), 130, 42, "gold", size=16), 34), "Board/EquipTab/Filter"))]
    indexes = [index for _, _, boxes in GROUPS for _, index in boxes]
    return obj("Filter", (0, 10), [
        {"type": "UIPanel", "fields": {"depth": 12}},
        {"type": "InventoryEquipmentFiltering", "fields": {
            "FilteringOption_CheckBoxButton": [ref(FILTER + str(i), "UIEventTrigger") for i in sorted(indexes)],
            "FilteringOption_CheckMark": [ref(FILTER + f"{i}/Mark") for i in sorted(indexes)],
            "OkBtn": ref(FILTER + "Apply", "UIButton")}}], [
        {"name": "Shade", "position": [0, 0, 0], "components": [
            {"type": "UITexture", "fields": {"mainTexture": {"asset": WHITE}, "width": 960, "height": 470, "color": "00000090", "depth": 10, "hitTest": True}}]},
        panel("Back", 760, 330, 11, (0, 0), kind="popup_frame"),
        text("Title", 300, 30, 20, 13, (0, 140), key=30, sheet=SHEET, color="ffd27aff"),
        *rows, *buttons], active=False)


def grid_scroll(name, pos, w, h, depth, cell_w, cell_h, per_line):
    """A scroll view of icons laid out in rows of `per_line`; the cells leave room for the icons' outer frames and counts."""
    return scroll(name, pos, w, h, depth, cell_w, cell_h, per_line=per_line, arrangement="Horizontal")


def raise_depth(node, by):
    """Lifts every widget of a subtree by `by`, so that it draws above the board it is laid on."""
    def lift(n):
        for c in n.get("components", []):
            if "depth" in c.get("fields", {}) and c["type"] != "UIPanel":
                c["fields"]["depth"] += by
    walk_dicts(node, lift)
    return node


def equipment_tab():
    root = "Board/EquipTab"
    cats = [tab(f"Cat{i}", (-400 + i * 115, 190), 110, 38, 12, E, "ItemInventory_Equipment", 10 + i, root) for i in range(4)]
    filter_btn = target(cap(btn("FilterBtn", "ItemInventory_Equipment", "OnClickFilter", (80, 190), 110, 38, "blue", size=16), 30), root)
    sell = target(btn("Sell", "ItemInventory_Equipment", "OnClickSell", (390, -205), 170, 46, "gold", size=17), root)
    cancel = target(cap(btn("Cancel", "ItemInventory_Equipment", "OnClickCancelSell", (190, 0), 130, 46, "red", size=16), 35), root)
    expand = target(plus("Expand", "ItemInventory_Equipment", "OnClickEquipmentCapacityExtendBtn", (0, 0)), root)
    fields = {
        "ToggleTabs": [ref(E + f"Cat{i}", "Engine.UI.UIToggle") for i in range(4)],
        "ItemScroll": ref(E + "Scroll", "UIScrollView"), "ItemGrid": ref(E + "Scroll/Grid", "UIGrid"),
        "InventoryCapacityLabel": ref(E + "Capacity/Count", "UILabel"), "SellLabel": ref(E + "Sell/Label", "UILabel"),
        "SellPriceLabel": ref(E + "SellMode/Price", "UILabel"), "SortObj": ref(E + "Sort", "EquipmentSortingButton"),
        "SellModeObject": ref(E + "SellMode"), "NormalModeObject": ref(E + "Capacity/Normal"),
        "EmptyObj": empty_ref(E + "Empty"), "FilterOption": ref(E + "Filter", "InventoryEquipmentFiltering"),
    }
    return obj("EquipTab", (0, -20), [{"type": "ItemInventory_Equipment", "fields": fields}], [
        *cats, filter_btn,
        sort_button("Sort", E + "Sort", (230, 190), lock=True),
        panel("ListBack", 950, 350, 1, (0, -2), kind="panel_inset"),
        grid_scroll("Scroll", (0, -2), 940, 340, 5, 116, 120, 8),
        empty("Empty"),
        obj("Capacity", (-420, -205), children=[
            icon("Bag", "icon_equip", 26, 26, 5, (0, 0)),
            text("Count", 120, 28, 18, 5, (80, 0), align="Left"),
            obj("Normal", (170, 0), children=[expand])]),
        obj("SellMode", (0, -205), children=[
            icon("Gold", "Gold2", 26, 26, 5, (-30, 0)),
            text("Price", 120, 28, 18, 5, (50, 0), align="Left", color="ffd27aff"),
            cancel], active=False),
        sell,
        filter_panel(),
    ])


# ---- the worn-equipment tab and its row ----

SLOT_X = [-200, -70, 60]


def wear_row():
    slots = []
    for i, (x, key) in enumerate(zip(SLOT_X, (45, 46, 47))):
        placeholder = sprite(f"Empty{i}", 96, 96, "panel_inset", 3, (x, -10, 0), [
            text("Plus", 60, 50, 40, 4, (0, 4), value="+", color="8a9ab8ff")], hit=True)
        placeholder["components"].append(button_fields("", "", "blue"))
        placeholder["components"][-1]["fields"].update({"normalSprite": "panel_inset", "pressedSprite": "panel_inset"})
        slots += [
            text(f"Caption{i}", 120, 20, 14, 4, (x, 52), key=key, sheet=SHEET, color="c8d2dcff"),
            placeholder,
            obj(f"Pos{i}", (x, -10), scale=0.9),
            obj(f"Set{i}", (x, -10), children=[sprite("Glow", 102, 102, "btn_gold", 9, color="ffffff70")], active=False),
        ]
    return {"name": "InventoryWearEquipmentList", "layer": "UI", "position": [0, 0, 0], "components": [
        # the row's drag area lies under the hero and the pieces (depth 0), which take their own taps
        {"type": "UIWidget", "fields": {"width": 920, "height": 134, "depth": 0}},
        {"type": "UIDragScrollView", "fields": {}},
        {"type": "InventoryWearEquipmentList", "fields": {
            "InstantiatePosObj": ref("Hero"), "EquipCategoryInstantiate": [ref(f"Pos{i}") for i in range(3)],
            "EquipCategoryEmptyObjects": [ref(f"Empty{i}") for i in range(3)],
            "EquipmentSlotEffect": [ref(f"Set{i}") for i in range(3)]}}],
        "children": [panel("Frame", 916, 130, 1, kind="panel_dark"), obj("Hero", (-390, 0), scale=0.9), *slots]}


write(EQ + "InventoryWearEquipmentList", wear_row())


def worn_tab():
    s = scroll("Scroll", (0, -10), 940, 420, 5, 930, 138)
    return obj("WornTab", (0, -20), [{"type": "ItemInventory_WearEquipment", "fields": {
        "ListScroll": ref(WT + "Scroll", "UIScrollView"), "ListGrid": ref(WT + "Scroll/Grid", "UIGrid"), "EmptyObj": empty_ref(WT + "Empty")}}], [
        panel("ListBack", 950, 430, 1, (0, -10), kind="panel_inset"), s, empty("Empty")], active=False)


# ---- the material tab ----

def material_tab():
    root = "Board/MaterialTab"
    cats = [tab(f"Cat{i}", (-400 + i * 120, 190), 114, 38, 13, MT, "ItemInventory_Material", k, root) for i, k in enumerate((10, 20, 21, 22, 23, 24))]
    return obj("MaterialTab", (0, -20), [{"type": "ItemInventory_Material", "fields": {
        "ToggleTabs": [ref(MT + f"Cat{i}", "Engine.UI.UIToggle") for i in range(6)],
        "ItemScroll": ref(MT + "Scroll", "UIScrollView"), "ItemGrid": ref(MT + "Scroll/Grid", "UIGrid"), "EmptyObj": empty_ref(MT + "Empty")}}], [
        *cats,
        panel("ListBack", 950, 400, 1, (0, -25), kind="panel_inset"),
        grid_scroll("Scroll", (0, -25), 940, 390, 5, 116, 140, 8),
        empty("Empty")], active=False)


# ---- the popup ----

tabs = [tab(f"Tab{i}", (-150 + i * 150, 240), 140, 44, 11, B, "PopupItemInventory", 2 + i) for i in range(3)]
help_btn = btn("Help", "PopupItemInventory", "OnClickHelpButton", (405, 240), 44, 44, "blue", size=22)
help_btn["children"][0]["components"][0]["fields"]["text"] = "?"
inventory = board_popup("PopupItemInventory", {
    "ToggleTabs": [ref(B + f"Tab{i}", "Engine.UI.UIToggle") for i in range(3)],
    "ObjTabItems": [ref(B + "WornTab"), ref(B + "EquipTab"), ref(B + "MaterialTab")],
}, [
    text("Title", 200, 34, 24, 5, (-380, 240), key=1, sheet=SHEET, color="ffd27aff", align="Left"),
    *tabs, help_btn,
    worn_tab(), equipment_tab(), material_tab(),
], 980, 560, dim_close=False)
# the bag opens under the top bar (its sales change the purse the bar shows)
under_top_bar(inventory, 560)
write("UI/Popup/PopupItemInventory", inventory)


# ---- the piece popup ----

P = "Board/"
lock_btn = btn("Lock", "PopupInventoryEquipmentItem", "OnClickItemLockBtn", (-150, -165), 110, 46, "blue", size=16)
# the caption names what a tap does (lock or unlock): the popup writes it from the piece's state
lock_btn["children"] = [icon("Icon", "i_lock_1", 26, 26, 5, (-30, 0)), text("Label", 66, 30, 16, 5, (14, 0))]
piece = board_popup("PopupInventoryEquipmentItem", {
    "equipmentDetailInfo": ref(P + "Detail", "Game.Screens.Shop.Equipment.EquipmentDetailInfo"),
    "lockBtn": ref(P + "Lock", "UIButton"), "lockImage": ref(P + "Lock/Icon", "UISprite"), "lockLabel": ref(P + "Lock/Label", "UILabel"),
    "sellBtn": ref(P + "Sell", "UIButton"),
    "changeWearEquipmentBtn": ref(P + "Change", "UIButton"), "clearWearEquipmentBtn": ref(P + "TakeOff", "UIButton"),
    "enchantEquipmentBtn": ref(P + "Enchant", "UIButton"), "closeBtn": ref(P + "Close", "UIButton"),
}, [
    detail_panel("Detail", P + "Detail", (0, 45), 360, 340),
    lock_btn,
    cap(btn("Sell", "PopupInventoryEquipmentItem", "OnClickSell", (-30, -165), 110, 46, "red", size=16), 41),
    cap(btn("TakeOff", "PopupInventoryEquipmentItem", "OnClickUnEquipBtn", (90, -165), 110, 46, "blue", size=16), 42),
    cap(btn("Change", "PopupInventoryEquipmentItem", "OnClickChange", (-90, -220), 160, 46, "blue", size=16), 43),
    cap(btn("Enchant", "PopupInventoryEquipmentItem", "OnClickEnchantBtn", (90, -220), 160, 46, "gold", size=16), 44),
], 420, 520)
under_top_bar(piece, 520)  # over the bag, under the top bar as the bag is
write("UI/Popup/PopupInventoryEquipmentItem", piece)


# ---- the storage expansion popup ----

X = "Board/"


def pressable(name, caption, x):
    b = btn(name, "", "", (x, -10), 56, 48, "blue", size=24)
    b["components"].append({"type": "UIEventTrigger", "fields": {}})
    b["children"][0]["components"][0]["fields"]["text"] = caption
    return b


buy = btn("Buy", "PopupExpandEquipmentStorage", "OnClickExpandBtn", (-110, -120), 200, 56, "gold", size=20)
buy["children"] = [icon("Gem", "Dia1", 30, 30, 5, (-50, 0)), text("Price", 120, 40, 22, 5, (20, 0))]
slider = obj("Slider", (0, -10), [
    {"type": "UITexture", "fields": {"mainTexture": {"asset": WHITE}, "width": 340, "height": 20, "color": "10161eff", "depth": 3, "hitTest": True}},
    {"type": "UISlider", "fields": {"foregroundWidget": ref(X + "Slider/Fill", "UITexture"), "thumb": ref(X + "Slider/Thumb")}}],
    [fill("Fill", 340, 20, "e0b44cff", 4), sprite("Thumb", 26, 32, "btn_gold", 5, (170, 0, 0))])
expand = board_popup("PopupExpandEquipmentStorage", {
    "Explain": ref(X + "Explain", "UILabel"), "CurExpandNumber": ref(X + "Cur", "UILabel"), "ExpandNumber": ref(X + "Number", "UILabel"),
    "Price": ref(X + "Buy/Price", "UILabel"), "ExpandSlider": ref(X + "Slider", "UISlider"),
    "LeftTrigger": ref(X + "Minus", "UIEventTrigger"), "RightTrigger": ref(X + "Plus", "UIEventTrigger"),
    "LeftLabel": ref(X + "Minus/Label", "UILabel"), "RightLabel": ref(X + "Plus/Label", "UILabel"), "ConfirmBtn": ref(X + "Buy", "UIButton"),
}, [
    text("Title", 500, 36, 24, 5, (0, 135), key=50, sheet=SHEET, color="ffd27aff"),
    text("Explain", 520, 34, 19, 5, (0, 90)),
    text("Cur", 200, 34, 24, 5, (0, 42), color="ffd27aff"),
    pressable("Minus", "-", -220), pressable("Plus", "+", 220), slider,
    text("Number", 520, 30, 19, 5, (0, -55)),
    buy,
    cap(btn("Cancel", "PopupExpandEquipmentStorage", "ClosePopup", (120, -120), 180, 56, "red", size=18), 52),
], 640, 360)
write("UI/Popup/PopupExpandEquipmentStorage", expand)
