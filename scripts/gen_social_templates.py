#!/usr/bin/env python3
"""Writes the friends-and-rewards templates into content/Resources, with their texts and sample table rows:

- the post box "UI/Popup/PopupPostBox" (four tabs with their scroll areas, the empty notice, the take-all button) and its
  mail row "UI/10_Post/PostBoxList";
- the friend management screen "UI/11_CollectionMenu/04_ManageFriends/FriendManagementUI" (three tabs, their lists,
  the search input) and its row "UI/11_CollectionMenu/04_ManageFriends/GameFriendList";
- the visited lobby "UI/11_CollectionMenu/04_ManageFriends/FriendLobby" (name, level, arena mark, picture, the
  friendship buttons and one hero panel per team slot);
- the daily attendance board "UI/Popup/PopupAttendance" (seven day cells);
- the lucky-dice board "UI/Popup/PopupLuckyDice" (nineteen nodes on a zigzag path, three dice, the number display,
  the marker's model view and the node effects);
- the returning-player board "UI/Popup/PopupReturnAttendance" (seven day cells that show their rewards' lines when
  tapped).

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
        {"type": "UIWidget", "fields": {"width": w, "height": h, "hitTest": True, "depth": 0}},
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
# the post box opens under the top bar, whose purse its takings change
write("UI/Popup/PopupPostBox", under_top_bar(popup("PopupPostBox", {
    "Scrolls": [ref(PB + "Scroll%d" % i) for i in range(4)],
    "Grids": [ref(PB + "Scroll%d/Grid" % i, "UIGrid") for i in range(4)],
    "Tabs": [ref(PB + n) for n, _ in POST_TABS],
    "NoItemObj": ref(PB + "NoItem"), "AllReceiveBtn": ref(PB + "AllReceive")}, post_children, w=860, h=520), 520))

write("UI/10_Post/PostBoxList", row_root("PostBoxList", 790, 94, {
    "SenderTexture": ref("Sender", "UITexture"), "VokTexture": ref("Vok"), "ItemTexture": ref("Item"),
    "TitleText": ref("Title", "UILabel"), "ContentText": ref("Content", "UILabel"), "TimeText": ref("Time", "UILabel")}, [
    cap_button("Receive", "", "PostBoxList", "DelegateReceiveButton", (320, 0, 0), 120, 52, sheet="Mail", key=10, depth=6),
    sprite("Back", 784, 88, "row", 0),
    obj("Sender", (-350, 0, 0), [{"type": "UITexture", "fields": {"width": 70, "height": 70, "depth": 6}}], active=False),
    icon("Vok", "mark_user", 64, 64, 6, (-350, 0, 0), atlas=ATLAS),
    {**obj("Item", (-260, 0, 0)), "scale": [0.72, 0.72, 1]},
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
    (40, "우편함에 도착", "In your post box", "ポストに届きました"),
    (41, "첫 구매 보상이 우편함에 도착했습니다.", "Your first-purchase bonus is in your post box.", "初回購入ボーナスがポストに届きました。"),
])
upsert_sheet("MessageBoxTitle", [
    (1, "보상 도착", "A reward arrived", "報酬が届きました"),
    (2, "선물 도착", "A gift arrived", "プレゼントが届きました"),
    (390, "길드원의 경의", "Guild admiration", "ギルドの敬意"),
])
upsert_sheet("MessageBoxContents", [(3, "{0}님이 경의를 보냈습니다", "{0} sends their admiration", "{0}さんから敬意が届きました")])
upsert_table("DataTable_MessageBoxContents_list.csv", ["category", "formatCSV"], [[390, 3]])
upsert_sheet("popupCS", [(272, "지금 버프를 사용할까요?", "Use the boost now?", "今すぐブーストを使いますか？")])


# ---- the friend management screen ----

def screen(cls, fields, children, background="18202bff"):
    back = []
    if background:
        back = [{"name": "Background", "position": [0, 0, 0], "components": [
            {"type": "UITexture", "fields": {"mainTexture": {"asset": WHITE}, "width": 1024, "height": 576, "color": background, "depth": 0,
                                             **{s + "Anchor": {"target": {"ref": ""}, "relative": r, "absolute": 0}
                                                for s, r in (("left", 0), ("right", 1), ("bottom", 0), ("top", 1))}}}]}]
    return {"name": cls, "layer": "UI", "components": [{"type": "UIRoot", "fields": {}}, {"type": cls, "fields": fields}],
            "children": [
                {"name": "Camera", "components": [{"type": "UICamera", "fields": {"depth": 1}}]},
                {"name": "Panel", "components": [{"type": "UIPanel", "fields": {"depth": 0}}], "children": [*back, *children]}]}


FM = "Panel/Board/"
FM_TABS = [("FriendList", 1), ("FindFriend", 2), ("RequestFriend", 3)]


def fm_panel(i):
    kids = [scroll("Scroll", (0, -34, 0), 880, 300, 3, 88),
            hidden(text("Empty", 600, 40, 22, 4, (0, -30, 0), color="c8d0dcff", sheet="friendManagement", key=7 + i))]
    if i in (0, 2):
        kids.append(text("num", 200, 30, 20, 4, (360, 144, 0), "0 / 50", align="Right", color="f2c862ff"))
    if i == 0:
        kids.append(cap_button("SendAll", "", "FriendManagement", "SelectSendCloverAll", (330, -200, 0), 240, 52, kind="gold",
                               sheet="friendManagement", key=4))
    if i == 1:
        kids += [
            sprite("Search", 420, 46, "panel_inset", 3, (-190, -200, 0), [
                text("Label", 400, 34, 20, 5, value="", align="Left", color="e6ecf4ff")],
                [{"type": "UIWidget", "fields": {"width": 420, "height": 46, "hitTest": True, "depth": 3}},
                 {"type": "UIInput", "fields": {"label": ref(FM + "Panel1/Search/Label", "UILabel"), "characterLimit": 16}}]),
            cap_button("Find", "", "FriendManagement", "SelectFindFriendBtn", (110, -200, 0), 150, 50, sheet="friendManagement", key=6),
            cap_button("Refresh", "", "FriendManagement", "SelectRefreshBtn", (330, -200, 0), 200, 50, kind="blue", sheet="friendManagement", key=5),
        ]
    return obj("Panel%d" % i, children=kids, active=(i == 0))


write("UI/11_CollectionMenu/04_ManageFriends/FriendManagementUI", screen("FriendManagement", {
    "TabBtns": [ref(FM + n) for n, _ in FM_TABS],
    "TabPanels": [ref(FM + "Panel%d" % i) for i in range(3)],
    "Grids": [ref(FM + "Panel%d/Scroll/Grid" % i, "UIGrid") for i in range(3)],
    "EmptyObj": [ref(FM + "Panel%d/Empty" % i) for i in range(3)],
    "RequestFriendTabNewMark": ref(FM + "RequestFriend/new"),
    "ChatInput": ref(FM + "Panel1/Search", "UIInput"), "ChatInputLabel": ref(FM + "Panel1/Search/Label", "UILabel")}, [
    panel("Board", 940, 500, 1, (0, -36, 0), [
        *[tab_button(n, "", "FriendManagement", "SelectTabBtn", (-300 + i * 230, 200, 0), 220, "friendManagement", k, new_mark=(n == "RequestFriend"))
          for i, (n, k) in enumerate(FM_TABS)],
        *[fm_panel(i) for i in range(3)]], kind="popup_frame")]))


def row_button(name, kind, key, w=104):
    """A row button; the screen binds its click when it fills the row."""
    b = button(name, "", "", "", (0, 0, 0), w, 48, kind=kind, size=18)
    b["components"][0]["fields"]["depth"] = 6
    b["children"][0]["components"][0]["fields"]["depth"] = 7
    if key is not None:
        loc(b["children"][0], "friendManagement", key)
    return b


gift = row_button("GiftClover", "gold", None, 130)
gift["children"] = [
    icon("Reward", "Clover", 30, 30, 7, (-34, 0, 0)),
    text("Value", 60, 30, 20, 7, (12, 0, 0), "", align="Left"),
    hidden(text("Remain", 120, 30, 16, 8, (0, 0, 0), "", color="e6ecf4ff"))]
write("UI/11_CollectionMenu/04_ManageFriends/GameFriendList", row_root("GameFriendList", 870, 84, {
    "IconPos": ref("IconPos"), "NickName": ref("NickName", "UILabel"), "UserLv": ref("UserLv", "UILabel"),
    "LastConnectTime": ref("LastConnectTime", "UILabel"),
    "ListBtns": [ref("Buttons/" + n, "UIButton") for n in ("Delete", "Accept", "Visit", "GiftClover", "Plus")],
    "GiftRemainTimeLabel": ref("Buttons/GiftClover/Remain", "UILabel"), "GiftRewardImg": ref("Buttons/GiftClover/Reward", "UISprite"),
    "GiftRewardValue": ref("Buttons/GiftClover/Value", "UILabel"), "BtnTable": ref("Buttons", "UITable")}, [
    sprite("Back", 864, 80, "row", 0),
    obj("IconPos", (-390, 0, 0), [{"type": "UITexture", "fields": {"width": 64, "height": 64, "depth": 6}}]),
    text("NickName", 260, 30, 22, 6, (-210, 14, 0), align="Left"),
    text("UserLv", 120, 26, 18, 6, (-290, -18, 0), align="Left", color="f2c862ff"),
    text("LastConnectTime", 200, 26, 16, 6, (-160, -18, 0), align="Left", color="9fb0c8ff"),
    obj("Buttons", (20, 0, 0), [{"type": "UITable", "fields": {"columns": 5, "padding": [6, 0]}}], [
        row_button("Delete", "red", 20), row_button("Accept", "green", 21), row_button("Visit", "blue", 22), gift,
        row_button("Plus", "green", 23)]),
]))

upsert_sheet("friendManagement", [
    (1, "친구", "Friends", "フレンド"),
    (2, "친구 찾기", "Find", "探す"),
    (3, "받은 요청", "Requests", "申請"),
    (4, "모두에게 클로버", "Clovers to all", "全員にクローバー"),
    (5, "새로고침", "Refresh", "更新"),
    (6, "검색", "Search", "検索"),
    (7, "아직 친구가 없습니다.", "No friends yet.", "まだフレンドがいません。"),
    (8, "추천할 플레이어가 없습니다.", "No players to suggest.", "おすすめのプレイヤーがいません。"),
    (9, "받은 친구 요청이 없습니다.", "No friend requests.", "フレンド申請はありません。"),
    # the clover gift's wait on a friend's row: days, else hours, else minutes, else seconds
    (12, "{0}시간", "{0} h", "{0}時間"),
    (13, "{0}분", "{0} min", "{0}分"),
    (45, "{0}일", "{0} d", "{0}日"),
    (46, "{0}초", "{0} s", "{0}秒"),
    (15, "{0}분 전", "{0} min ago", "{0}分前"),
    (16, "{0}시간 {1}분 전", "{0} h {1} min ago", "{0}時間{1}分前"),
    (17, "{0}일 전", "{0} d ago", "{0}日前"),
    (18, "{0}님을 친구에서 삭제할까요?", "Remove {0} from your friends?", "{0}さんをフレンドから削除しますか？"),
    (20, "삭제", "Remove", "削除"),
    (21, "수락", "Accept", "承認"),
    (22, "방문", "Visit", "訪問"),
    (23, "요청", "Invite", "申請"),
    (24, "{0}님의 요청을 거절할까요?", "Decline {0}'s request?", "{0}さんの申請を断りますか？"),
    # a friend request's turning down (its row's button left of Accept)
    (27, "거절", "Decline", "拒否"),
    (25, "{0}님의 요청을 수락할까요?", "Accept {0}'s request?", "{0}さんの申請を承認しますか？"),
    (26, "{0}님에게 친구 요청을 보낼까요?", "Send {0} a friend request?", "{0}さんにフレンド申請を送りますか？"),
    (40, "클로버를 보낼 친구가 없습니다.", "No friend is waiting for a clover.", "クローバーを送れるフレンドがいません。"),
    (73, "닉네임을 입력하세요", "Type a nickname", "ニックネームを入力"),
    (79, "친구 요청을 보냈습니다.", "Friend request sent.", "フレンド申請を送りました。"),
    (80, "친구가 되었습니다.", "You are friends now.", "フレンドになりました。"),
    (81, "요청을 거절했습니다.", "Request declined.", "申請を断りました。"),
])
upsert_sheet("popupCS", [
    (235, "친구 {0}명에게 클로버를 보냈습니다.", "Clovers sent. Friends who got one: {0}", "{0}人のフレンドにクローバーを送りました。"),
    (236, "{0}님에게 클로버를 보냈습니다.", "A clover was sent to {0}.", "{0}さんにクローバーを送りました。"),
])
upsert_sheet("Arena", [(148, "Lv.{0}", "Lv. {0}", "Lv.{0}")])


# ---- the visited lobby ----

FL = "Panel/"


def hero_panel(i):
    return obj("Hero%d" % i, (-200 + i * 150, -200, 0), [{"type": "LobbyHeroInfo", "fields": {
        "MainUINameLabel": ref(FL + "Heroes/Hero%d/Name" % i, "UILabel")}}], [
        panel("Back", 146, 40, 2, kind="panel_dark"),
        text("Name", 140, 30, 16, 3)], active=False)


write("UI/11_CollectionMenu/04_ManageFriends/FriendLobby", screen("FriendLobby", {
    "ProfileImg": ref(FL + "Info/Picture", "UITexture"), "AddFriendBtn": ref(FL + "Info/AddFriend"),
    "AcceptFriendBtn": ref(FL + "Info/AcceptFriend"), "AddFriendNotiObject": ref(FL + "Info/OtherChannel"),
    "friendLv": ref(FL + "Info/Level", "UILabel"), "friendName": ref(FL + "Info/Name", "UILabel"),
    "ArenaMark": ref(FL + "Info/ArenaMark", "UISprite"),
    "HeroInfo": [ref(FL + "Heroes/Hero%d" % i, "LobbyHeroInfo") for i in range(5)]}, [
    panel("Info", 330, 250, 1, (-330, 80, 0), [
        obj("Picture", (-100, 50, 0), [{"type": "UITexture", "fields": {"width": 96, "height": 96, "depth": 3}}]),
        text("Name", 200, 32, 24, 3, (50, 70, 0), align="Left"),
        text("Level", 200, 28, 20, 3, (50, 36, 0), align="Left", color="f2c862ff"),
        hidden(sprite("ArenaMark", 40, 40, "mark_crown", 3, (130, 70, 0), sliced=False)),
        hidden(cap_button("AddFriend", "", "FriendLobby", "SendFriendRequestBtn", (-70, -40, 0), 160, 50, sheet="friendVisit", key=1)),
        hidden(cap_button("AcceptFriend", "", "FriendLobby", "SendFriendAcceptBtn", (-70, -40, 0), 160, 50, kind="gold", sheet="friendVisit", key=2)),
        hidden(text("OtherChannel", 300, 28, 16, 3, (0, -40, 0), color="c8d0dcff", sheet="friendVisit", key=4)),
        cap_button("Heroes", "", "FriendLobby", "GetTeamInfo", (90, -40, 0), 130, 50, kind="blue", sheet="friendVisit", key=3),
        cap_button("Back", "", "FriendLobby", "SelectBackBtn", (0, -96, 0), 200, 44, kind="red", sheet="friendVisit", key=6)], kind="panel"),
    obj("Heroes", children=[hero_panel(i) for i in range(5)]),
], background=None))

upsert_sheet("friendVisit", [
    (1, "친구 요청", "Add friend", "フレンド申請"),
    (2, "요청 수락", "Answer request", "申請に答える"),
    (3, "영웅 보기", "Heroes", "英雄を見る"),
    (4, "다른 채널에 있습니다", "On another channel", "別のチャンネルにいます"),
    (5, "Lv.{0}", "Lv. {0}", "Lv.{0}"),
    (6, "돌아가기", "Back", "戻る"),
    (18, "{0}님에게 친구 요청을 보낼까요?", "Send {0} a friend request?", "{0}さんにフレンド申請を送りますか？"),
    (19, "{0}님이 친구 요청을 보냈습니다. 수락할까요?", "{0} asked to be your friend. Accept?", "{0}さんからフレンド申請が届きました。承認しますか？"),
])


# ---- the daily attendance board ----

AT = "Board/Frame/"


def day_cell(i):
    p = AT + "Days/Day%d/" % (i + 1)
    return obj("Day%d" % (i + 1), (-330 + i * 110, -10, 0), [{"type": "AttendanceItemList", "fields": {
        "itemPos": ref(p + "Item"), "nameLabel": ref(p + "Count", "UILabel"), "dayLabel": ref(p + "Day", "UILabel"),
        "checkObj": ref(p + "Check"), "checkEffect": ref(p + "Check/Glow")}}], [
        panel("Back", 100, 160, 2, kind="panel_dark"),
        text("Day", 96, 28, 18, 4, (0, 58, 0), color="f2c862ff"),
        {**obj("Item", (0, 6, 0)), "scale": [0.8, 0.8, 1]},
        text("Count", 96, 26, 18, 6, (0, -44, 0)),
        hidden(obj("Check", (0, 0, 0), [{"type": "UIWidget", "fields": {"width": 90, "height": 90, "depth": 7}},
                                         {"type": "TweenAlpha", "fields": {"from": 0, "to": 1, "duration": 0.6, "style": "Once"}}], [
            obj("Glow", comps=[{"type": "UISprite", "fields": {"atlas": {"asset": ATLAS}, "spriteName": "glow", "width": 100, "height": 100,
                                                                "depth": 7, "color": "ffe08a90"}}]),
            sprite("Mark", 64, 64, "icon_check", 8, sliced=False, color="7ee07aff")]))])


write("UI/Popup/PopupAttendance", popup("PopupAttendance", {
    "TakeRewardCount": ref(AT + "Count", "UILabel"), "itemList": [ref(AT + "Days/Day%d" % (i + 1), "AttendanceItemList") for i in range(7)]}, [
    text("Title", 500, 44, 28, 4, (0, 150, 0), sheet="dailyCheck", key=1),
    text("Count", 500, 30, 20, 4, (0, 108, 0), color="c8d0dcff"),
    obj("Days", children=[day_cell(i) for i in range(7)]),
    cap_button("Close", "", "PopupAttendance", "ClosePopup", (0, -150, 0), 200, 54, kind="red", sheet="dailyCheck", key=2)], w=820, h=400))

# the returning player's board: the same cells without their day captions, each showing its rewards' lines when
# tapped (a plain number names each day instead)
RA = "Board/Frame/"


def return_cell(i):
    p = RA + "Days/Day%d/" % (i + 1)
    cell = day_cell(i)
    cell["name"] = "Day%d" % (i + 1)
    cell["components"][0]["fields"] = {"itemPos": ref(p + "Item"), "nameLabel": ref(p + "Count", "UILabel"), "dayLabel": ref(p + "Day", "UILabel"),
                                       "checkObj": ref(p + "Check"), "checkEffect": ref(p + "Check/Glow")}
    cell["components"] += [{"type": "UIWidget", "fields": {"width": 100, "height": 160, "hitTest": True, "depth": 2}},
                           {"type": "UIButton", "fields": {"onClick": [{"target": ref(p[:-1], "AttendanceItemList"), "method": "OnClickReward"}]}}]
    # the returning board names its days by their place, not by a caption of the cell
    cell["children"][1] = text("Day", 96, 28, 18, 4, (0, 58, 0), "%d" % (i + 1), color="9fe0ffff")
    return cell


write("UI/Popup/PopupReturnAttendance", popup("PopupReturnAttendance", {
    "DayCntLabel": ref(RA + "DayCount", "UILabel"), "itemList": [ref(RA + "Days/Day%d" % (i + 1), "AttendanceItemList") for i in range(7)]}, [
    text("Title", 500, 44, 28, 4, (0, 150, 0), sheet="dailyCheck", key=3),
    text("DayCount", 500, 30, 20, 4, (0, 108, 0), color="c8d0dcff"),
    obj("Days", children=[return_cell(i) for i in range(7)]),
    text("Hint", 500, 26, 16, 4, (0, -112, 0), color="9aa4b4ff", sheet="dailyCheck", key=50),
    cap_button("Close", "", "PopupReturnAttendance", "Close", (0, -150, 0), 200, 54, kind="red", sheet="dailyCheck", key=2)], w=820, h=400,
    camera_depth=5))  # a board of its own over the lobby, under the popups it opens

upsert_sheet("dailyCheck", [
    (1, "출석 체크", "Daily check-in", "出席チェック"),
    (2, "닫기", "Close", "閉じる"),
    (3, "돌아온 모험가 출석", "Welcome back: attendance", "おかえり出席"),
    (4, "골드 {0}", "{0} gold", "ゴールド{0}"),
    (5, "보석 {0}", "{0} gems", "ジェム{0}"),
    (6, "행동력 {0}", "{0} energy", "行動力{0}"),
    (44, "루비 {0}", "{0} rubies", "ルビー{0}"),
    (47, "클로버 {0}", "{0} clovers", "クローバー{0}"),
    (48, "{0}성 {1}", "{0}-star {1}", "{0}つ星 {1}"),
    (49, "돌아온 뒤 {0}일째 출석", "Day {0} since your return", "復帰{0}日目"),
    (50, "보상을 누르면 무엇이 들었는지 보여 줍니다.", "Tap a day to see what it holds.", "日をタップすると中身が見られます。"),
    (56, "{0}일", "{0} d", "{0}日"),
    (57, "{0}시간", "{0} h", "{0}時間"),
    (78, "{1}일 중 {0}일 출석", "Checked in {0} of {1} days", "{1}日中{0}日出席"),
    (79, "{0}일차", "Day {0}", "{0}日目"),
])
upsert_sheet("mainlobby", [(202, "{0}:{1}", "{0}:{1}", "{0}:{1}")])
# the chat name menu's friend request: its answer
upsert_sheet("chat", [(12, "친구 요청을 보냈습니다.", "Your friend request was sent.", "フレンド申請を送りました。")])


# ---- the lucky-dice board ----

LD = "Board/Frame/"


# The path climbs the board in a zigzag: each step goes one cell right or left and one up or down, so the marker,
# which turns where the path turns (45 degrees: up and right, -45: up and left, 135: down and right, -135: down and
# left), always faces the way it walks.
PATH_STEPS = "RU RU RU LU LU LU RU RD RU RD RD RU RD RU RD RD LD LD".split()


def path_cells():
    cells, x, y = [(0, 0)], 0, 0
    for step in PATH_STEPS:
        x += 1 if step[0] == "R" else -1
        y += 1 if step[1] == "U" else -1
        cells.append((x, y))
    return cells


CELLS = path_cells()
CELL_W, CELL_H = 76, 46


def node_pos(n):
    x, y = CELLS[n]
    return ((x - 5) * CELL_W, (y - 3.5) * CELL_H - 4)


def dice_node(n):
    p = LD + "Nodes/Node%d/" % n
    x, y = node_pos(n)
    return obj("Node%d" % n, (x, y, 0), [
        {"type": "UIWidget", "fields": {"width": 74, "height": 74, "hitTest": True, "depth": 3}},
        {"type": "UIEventTrigger", "fields": {}},
        {"type": "LuckyDiceNode", "fields": {
            "rewardSprite": ref(p + "Reward", "UISprite"), "rewardTrigger": ref(p[:-1], "UIEventTrigger"), "pedalObj": ref(p + "Plate"),
            "countObj": ref(p + "Count"), "countLabel": ref(p + "Count/Label", "UILabel")}}], [
        sprite("Plate", 72, 72, "slot", 3, color="8a94a6ff"),
        icon("Reward", "Gold2", 40, 40, 5, (0, 6, 0)),
        text("No", 34, 20, 14, 6, (-24, 26, 0), str(n), color="ffffffff"),
        hidden(sprite("Count", 66, 22, "badge_round", 6, (0, -25, 0), [text("Label", 62, 20, 14, 7)]))])


def die(i):
    return hidden(obj("Die%d" % i, (-110 + i * 110, 0, 0), children=[
        obj("Body", comps=[{"type": "UITexture", "fields": {"mainTexture": {"asset": WHITE}, "width": 88, "height": 88, "depth": 12,
                                                            "color": "f4f1e8ff"}}]),
        text("Face", 80, 70, 54, 13, value="1", color="b02828ff")]))


write("UI/Popup/PopupLuckyDice", popup("PopupLuckyDice", {
    "PushButton": ref(LD + "Throw", "UIButton"), "spendLabel": ref(LD + "Spend", "UILabel"), "timeLabel": ref(LD + "Time", "UILabel"),
    "NodeList": [ref(LD + "Nodes/Node%d" % n, "LuckyDiceNode") for n in range(19)],
    "DiceObj": [ref(LD + "Dice/Die%d" % i) for i in range(3)],
    "DiceFace": [ref(LD + "Dice/Die%d/Face" % i, "UILabel") for i in range(3)],
    "ResultObject": ref(LD + "Result"), "ResultNumber": ref(LD + "Result/Number", "UILabel"),
    "LeaderObject": ref(LD + "Marker"), "EffectPlatform": ref(LD + "Effects/Platform"), "EffectDestination": ref(LD + "Effects/Destination")}, [
    text("Title", 500, 44, 28, 4, (0, 220, 0), sheet="mainlobby", key=5020),
    obj("Nodes", children=[dice_node(n) for n in range(19)]),
    # the marker: the leading hero's model in a view of its own, its feet on the node, the board showing around it
    obj("Marker", (0, 0, 0), [{"type": "UIWidget", "fields": {"width": 60, "height": 60, "depth": 9}}], [
        obj("View", (0, 30, 0), [
            {"type": "UIModelView", "fields": {"width": 84, "height": 112, "depth": 10}},
            {"type": "CharModelViewUI", "fields": {"View": ref(LD + "Marker/View", "UIModelView")}}])]),
    obj("Dice", (0, 10, 0), children=[die(i) for i in range(3)]),
    hidden(obj("Result", (0, 10, 0), [{"type": "TweenScale", "fields": {"from": [0.4, 0.4, 1], "to": [1, 1, 1], "duration": 0.4, "style": "Once"}}], [
        sprite("Back", 160, 160, "badge_round", 12, sliced=False, color="20283aee"),
        text("Number", 150, 120, 80, 13, value="", color="ffe08aff")])),
    obj("Effects", children=[
        hidden(sprite("Platform", 96, 96, "glow", 4, sliced=False, color="9fe0ff90")),
        hidden(sprite("Destination", 120, 120, "glow", 4, sliced=False, color="ffd24aff"))]),
    text("Spend", 160, 30, 22, 4, (-110, -192, 0), align="Right", color="f2c862ff"),
    text("Time", 200, 30, 20, 4, (-110, -222, 0), align="Right", color="c8d0dcff"),
    cap_button("Throw", "", "PopupLuckyDice", "SelectPushBtn", (110, -206, 0), 200, 60, kind="gold", sheet="mainlobby", key=886),
    cap_button("Close", "", "PopupLuckyDice", "ClosePopup", (380, 220, 0), 110, 48, kind="red", sheet="dailyCheck", key=2),
    cap_button("Help", "", "PopupLuckyDice", "OnClickHelpButton", (-380, 220, 0), 60, 48, kind="blue", value="?")], w=900, h=500))

upsert_sheet("mainlobby", [
    (882, "오늘의 주사위를 모두 던졌습니다.", "All of today's throws are used.", "本日のダイスはすべて使いました。"),
    (883, "다음 주사위까지 {0}:{1:00}:{2:00}", "Next throw in {0}:{1:00}:{2:00}", "次のダイスまで{0}:{1:00}:{2:00}"),
    (884, "다음 주사위까지 {0}:{1:00}", "Next throw in {0}:{1:00}", "次のダイスまで{0}:{1:00}"),
    (886, "던지기", "Throw", "振る"),
])
COLORS = ["#8a94a6", "#5aa0e6", "#6ccf7a", "#e6b35a", "#c77ae6", "#e66a6a"]
upsert_table("DataTable_LuckyDiceColor_bases.csv", ["step", "color"],
             [[n, "#f2c862" if n in (0, 18) else COLORS[n % len(COLORS)]] for n in range(19)])
