#!/usr/bin/env python3
"""Writes the friends-and-rewards templates into content/Resources, with their texts and sample table rows:

- the post box "UI/Popup/PopupPostBox" (four tabs with their scroll areas, the empty notice, the take-all button) and its
  mail row "UI/10_Post/PostBoxList";
- the friend management screen "UI/11_CollectionMenu/04_ManageFriends/FriendManagementUI" (three tabs, their lists,
  the search input) and its row "UI/11_CollectionMenu/04_ManageFriends/GameFriendList";
- the visited lobby "UI/11_CollectionMenu/04_ManageFriends/FriendLobby" (name, level, arena mark, picture, the
  friendship buttons and one hero panel per team slot);
- the daily attendance board "UI/Popup/PopupAttendance" (seven day cells);
- the lucky-dice board "UI/Popup/PopupLuckyDice" (nineteen nodes on a path, three dice, the number display, the
  marker holder and the node effects).

Popup paths are in scripts/popup_paths/social.txt (run scripts/gen_ui_templates.py after changing that list). Texts go
to the sheets "Mail", "MessageBoxTitle", "MessageBoxContents", "friendManagement", "friendVisit", "dailyCheck",
"popupCS" and "mainlobby"; node colours to the lucky-dice colour table and the guild-worship mail's row to the mail
contents table. Run after gen_ui_templates.py and gen_ui_atlas.py.
Run from the repository root: python3 scripts/gen_social_templates.py
"""
from sheet_kit import upsert_sheet, upsert_table
from template_kit import *  # noqa: F401,F403

ICONS = "Atlas/Icons"


def obj(name, pos=(0, 0, 0), comps=(), children=(), active=True):
    o = {"name": name, "position": list(pos), "components": list(comps), "children": list(children)}
    if not active:
        o["active"] = False
    return o


def hidden(node):
    node["active"] = False
    return node


def loc(node, sheet, key):
    node["components"].append({"type": "QMLocalize", "fields": {"LocalFileName": sheet, "key": str(key)}})
    return node


def text(name, w, h, size, depth, pos=(0, 0, 0), value="", color="ffffffff", align="Center", sheet=None, key=None, **fields):
    n = label(name, value, w, h, size, depth, pos, color=color, alignment=align, effectStyle="Shadow", **fields)
    if key is not None:
        loc(n, sheet, key)
    return n


def cap_button(name, target_path, target, method, pos, w, h, kind="green", sheet=None, key=None, value="", size=20, depth=3):
    b = button(name, value, target, method, pos, w, h, kind=kind, size=size)
    for c in b["components"]:
        for d in c["fields"].get("onClick", []):
            d["target"]["ref"] = target_path
    b["components"][0]["fields"]["depth"] = depth
    b["children"][0]["components"][0]["fields"]["depth"] = depth + 1
    if key is not None:
        loc(b["children"][0], sheet, key)
    return b


def icon(name, sprite_name, w, h, depth, pos=(0, 0, 0), atlas=ICONS, color="ffffffff", active=True):
    return obj(name, pos, [{"type": "UISprite", "fields": {"atlas": {"asset": atlas}, "spriteName": sprite_name, "width": w, "height": h,
                                                           "depth": depth, "color": color}}], active=active)


def scroll(name, pos, w, h, depth, cell_h, active=True, sorting="None"):
    """A clipped vertical scroll view holding a one-column grid "Grid" whose first cell stands at the top."""
    return obj(name, pos, [
        {"type": "UIPanel", "fields": {"depth": depth, "clipping": "SoftClip", "baseClipRegion": [0, 0, w, h]}},
        {"type": "UIScrollView", "fields": {"movement": "Vertical", "disableDragIfFits": True}}], [
        obj("Grid", (0, h / 2 - cell_h / 2 - 4, 0), [{"type": "UIGrid", "fields": {
            "arrangement": "Vertical", "cellWidth": w, "cellHeight": cell_h, "pivot": "Top", "sorting": sorting}}])], active)


def tab_button(name, path, target, method, pos, w, sheet, key, new_mark=True):
    """A tab: its "active" and "inactive" looks (each with the caption) and, for the post box, a "new" mark."""
    kids = [sprite("active", w, 52, "btn_gold", 3, children=[loc(text("Label", w - 12, 40, 20, 4), sheet, key)]),
            sprite("inactive", w, 52, "btn_blue", 3, children=[loc(text("Label", w - 12, 40, 20, 4, color="c8d4e6ff"), sheet, key)])]
    if new_mark:
        kids.append(hidden(icon("new", "mark_new", 26, 26, 6, (w / 2 - 10, 18, 0), atlas=ATLAS)))
    return obj(name, pos, [{"type": "UIWidget", "fields": {"width": w, "height": 52, "hitTest": True, "depth": 3}},
                           {"type": "UIButton", "fields": {"onClick": [{"target": ref(path, target), "method": method}]}}], kids)


def row_root(cls, w, h, fields, children):
    return {"name": cls, "layer": "UI", "components": [
        {"type": "UIWidget", "fields": {"width": w, "height": h, "hitTest": True, "depth": 4}},
        {"type": "UIDragScrollView", "fields": {}},
        {"type": cls, "fields": fields}], "children": children}


# ---- the post box ----

PB = "Board/Frame/"
POST_TABS = [("Clover", 2), ("Gold", 3), ("Ticket", 4), ("Etc", 5)]
post_children = [
    text("Title", 400, 44, 28, 4, (0, 222, 0), sheet="Mail", key=1),
    *[tab_button(n, "", "PopupPostBox", "OnClickTabButton", (-300 + i * 200, 166, 0), 188, "Mail", k) for i, (n, k) in enumerate(POST_TABS)],
    *[scroll("Scroll%d" % i, (0, -30, 0), 800, 330, 3, 100, active=(i == 0)) for i in range(4)],
    hidden(text("NoItem", 500, 40, 22, 4, (0, -30, 0), color="c8d0dcff", sheet="Mail", key=7)),
    hidden(cap_button("AllReceive", "", "PopupPostBox", "OnClickAllReceiveButton", (-110, -224, 0), 200, 54, sheet="Mail", key=6)),
    cap_button("Close", "", "PopupPostBox", "ClosePopup", (110, -224, 0), 200, 54, kind="red", sheet="Mail", key=11),
]
write("UI/Popup/PopupPostBox", popup("PopupPostBox", {
    "Scrolls": [ref(PB + "Scroll%d" % i) for i in range(4)],
    "Grids": [ref(PB + "Scroll%d/Grid" % i, "UIGrid") for i in range(4)],
    "Tabs": [ref(PB + n) for n, _ in POST_TABS],
    "NoItemObj": ref(PB + "NoItem"), "AllReceiveBtn": ref(PB + "AllReceive")}, post_children, w=860, h=520))

write("UI/10_Post/PostBoxList", row_root("PostBoxList", 790, 94, {
    "SenderTexture": ref("Sender", "UITexture"), "VokTexture": ref("Vok"), "ItemTexture": ref("Item"),
    "TitleText": ref("Title", "UILabel"), "ContentText": ref("Content", "UILabel"), "TimeText": ref("Time", "UILabel")}, [
    cap_button("Receive", "", "PostBoxList", "DelegateReceiveButton", (320, 0, 0), 120, 52, sheet="Mail", key=10, depth=6),
    sprite("Back", 784, 88, "row", 4),
    obj("Sender", (-350, 0, 0), [{"type": "UITexture", "fields": {"width": 70, "height": 70, "depth": 6}}], active=False),
    icon("Vok", "mark_user", 64, 64, 6, (-350, 0, 0), atlas=ATLAS),
    obj("Item", (-260, 0, 0)),
    text("Title", 360, 28, 20, 6, (-20, 22, 0), align="Left", color="f2c862ff"),
    text("Content", 360, 28, 18, 6, (-20, -6, 0), align="Left"),
    text("Time", 360, 24, 16, 6, (-20, -32, 0), align="Left", color="9fb0c8ff"),
]))

upsert_sheet("Mail", [
    (1, "우편함", "Post box", "ポスト"),
    (2, "클로버", "Clovers", "クローバー"),
    (3, "재화", "Currency", "通貨"),
    (4, "아이템", "Items", "アイテム"),
    (5, "기타", "Other", "その他"),
    (6, "모두 받기", "Take all", "すべて受取"),
    (7, "받은 우편이 없습니다.", "No mail here.", "郵便はありません。"),
    (8, "{0}일 {1}시간 남음", "{0} d {1} h left", "残り{0}日{1}時間"),
    (9, "{0}시간 {1}분 남음", "{0} h {1} min left", "残り{0}時間{1}分"),
    (10, "받기", "Take", "受取"),
    (11, "닫기", "Close", "閉じる"),
    (16, "기한 없음", "No time limit", "期限なし"),
])
upsert_sheet("MessageBoxTitle", [
    (1, "보상 도착", "A reward arrived", "報酬が届きました"),
    (2, "선물 도착", "A gift arrived", "プレゼントが届きました"),
    (390, "길드원의 경의", "Guild admiration", "ギルドの敬意"),
])
upsert_sheet("MessageBoxContents", [(3, "{0}님이 경의를 보냈습니다", "{0} sends their admiration", "{0}さんから敬意が届きました")])
upsert_table("DataTable_MessageBoxContents_list.csv", ["category", "formatCSV"], [[390, 3]])
upsert_sheet("popupCS", [(272, "지금 버프를 사용할까요?", "Use the boost now?", "今すぐブーストを使いますか？")])
