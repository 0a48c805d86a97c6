#!/usr/bin/env python3
"""Writes the chat window, its five line templates (with the announcement lines' grade badges, "Atlas/Chat") and the
block-list popup into content/Resources/UI/09_Chatting, the
texts of the sheet "chat" they and the chat code show, and the rows of the chat line table (which sender text and
which explanation each announcement kind shows). The window stands on the left of the screen; its banner and its
one-line ticker stand outside the window's part, so they show while it is closed.
Run from the repository root: python3 scripts/gen_chat_templates.py
"""
import math

from template_kit import box, label, ref, sprite, panel, button_fields, write
import template_kit as kit
from sheet_kit import upsert_sheet, upsert_table
from ui_art import Canvas, grow, hexc, pack_atlas, polygon, rrect, vgrad

D = "UI/09_Chatting/"
M = "Main/Board/"
CHAT_ART = "Atlas/Chat"

# the grade badges of the announcement lines ("s{grade}_b"): a gem of the grade's colour with a star on it
GRADE_COLOURS = {1: ("c8ccd4", "6a707c"), 2: ("8fe08a", "2f7a2c"), 3: ("7cc4ff", "1f5a9c"), 4: ("d49cff", "6a2fa0"),
                 5: ("ffd970", "a8741a"), 6: ("ff8a7a", "a02a22")}


def write_grade_badges():
    sprites = []
    for grade, (light, dark) in GRADE_COLOURS.items():
        c = Canvas(32, 32)
        gem = polygon([(16, 1), (30, 11), (25, 30), (7, 30), (2, 11)])
        c.draw(grow(gem, 1.5), hexc("0a0c12"))
        c.draw(gem, vgrad(1, 30, hexc(light), hexc(dark)))
        star = polygon([(16 + (8 if k % 2 == 0 else 3.4) * math.sin(k * math.pi / 5), 17 - (8 if k % 2 == 0 else 3.4) * math.cos(k * math.pi / 5))
                        for k in range(10)])
        c.draw(star, hexc("ffffff", 0.95))
        sprites.append((f"s{grade}_b", c))
    pack_atlas(sprites, 128, kit.res / "Atlas", "Chat")


write_grade_badges()


def text(name, value, w, h, size, depth, pos=(0, 0, 0), markup=True, align=None, color=None):
    node = label(name, value, w, h, size, depth, pos)
    f = node["components"][0]["fields"]
    if not markup:
        f["supportEncoding"] = False
    if align:
        f["alignment"] = align
    if color:
        f["color"] = color
    return node


def localized(node, key):
    node["components"].append({"type": "QMLocalize", "fields": {"LocalFileName": "chat", "key": str(key)}})
    return node


def btn(name, key, pos, target, method, w=140, h=48, kind="green"):
    return sprite(name, w, h, "btn_" + kind, 6, pos, [localized(text("Label", "", w - 12, h - 10, 20, 7, (0, 1, 0)), key)],
                  [button_fields(target, method, kind)])


def chat_input(name, pos, submit, limit, w=300):
    """A chat line's input: as long a line as the chat server spreads; typing past it says so (the `limit` operation),
    and its one line shows the end of a long line in the letters' own size."""
    label = text("Text", "", w - 16, 36, 20, 6, markup=False, align="Left")
    label["components"][0]["fields"]["maxLineCount"] = 1
    return {"name": name, "position": list(pos), "components": [
        {"type": "UITexture", "fields": {"mainTexture": {"asset": kit.WHITE}, "width": w, "height": 44, "color": "3a4656ff", "depth": 5,
                                         "hitTest": True}},
        {"type": "UIInput", "fields": {"label": ref(M + submit[0] + "/" + name + "/Text", "UILabel"), "characterLimit": 80,
                                       "onSubmit": [{"target": {"ref": "", "component": "ChatUI"}, "method": submit[1]}],
                                       "onLimit": [{"target": {"ref": "", "component": "ChatUI"}, "method": limit}]}}],
        "children": [label]}


def list_panel(name, grid, depth):
    """A clipped list of 280 units (six lines) below the notices area; its grid's first line stands at the top."""
    return {"name": name, "position": [0, -35, 0], "components": [
        {"type": "UIPanel", "fields": {"depth": depth, "clipping": "SoftClip", "baseClipRegion": [0, 0, 450, 280]}}],
        "children": [{"name": grid, "position": [0, 118, 0], "components": [
            {"type": "UIGrid", "fields": {"arrangement": "Vertical", "cellWidth": 440, "cellHeight": 44, "pivot": "Top"}}]}]}


def top_pivot(node):
    """A widget whose position is its top edge, so that it grows downwards."""
    node["components"][0]["fields"]["pivot"] = "Top"
    return node


# ---- the window ----

CHAT_WORLDS = (1, 2)


def world_selector():
    """The chat-world selector: a button with the chosen world's caption and an arrow that opens the list of worlds
    above it; each world's button is named with its world number."""
    worlds = [sprite(str(w), 140, 36, "btn_blue", 22, (0, 40 * (i + 1), 0),
                     [localized(text("Label", "", 128, 28, 18, 23), 306 + w)], [button_fields("ChatUI", "SelectNewServerBtn", "blue")])
              for i, w in enumerate(CHAT_WORLDS)]
    toggle = sprite("Global_btn1", 140, 36, "btn_blue", 20, (0, 0, 0), [
        sprite("Sprite", 16, 16, "arrow", 21, (55, 0, 0), sliced=False),
        {"name": "on", "children": [localized(text("Label", "", 100, 28, 18, 21, (-10, 0, 0)), 306 + CHAT_WORLDS[0])]}],
        [button_fields("ChatUI", "NewServerOnOffBtn", "blue")])
    return {"name": "Global", "active": False, "children": [toggle, {"name": "Global_list", "active": False, "children": worlds}]}



world_controls = {"name": "NormalChatObj", "children": [
    chat_input("Input", (-70, -205, 0), ("NormalChatObj", "OnSubmit"), "OnWorldLineLimit"),
    btn("Send", 302, (150, -205, 0), "ChatUI", "OnSubmit", w=120),
    {"name": "TopLeft", "position": [120, -250, 0], "children": [{"name": "btn1", "active": False}, world_selector()]}]}
guild_controls = {"name": "GuildChatObj", "active": False, "children": [
    chat_input("Input", (-70, -205, 0), ("GuildChatObj", "OnGuildSubmit"), "OnGuildLineLimit"),
    btn("Send", 302, (150, -205, 0), "ChatUI", "OnGuildSubmit", w=120),
    {"name": "TopLeft", "children": [{"name": "btn1", "active": False}, {"name": "Global", "active": False}]}]}

board = panel("Board", 470, 560, 1, (-270, 0, 0), [
    localized(text("TopNoticeText", "", 200, 36, 24, 5, (-100, 250, 0), align="Left"), 300),
    localized(text("TopGuildNoticeText", "", 200, 36, 24, 5, (-100, 250, 0), align="Left"), 301),
    btn("WorldTab", 300, (20, 250, 0), "ChatUI", "NormalBtn", w=100, h=40, kind="blue"),
    btn("GuildTab", 301, (125, 250, 0), "ChatUI", "GuildBtn", w=100, h=40, kind="blue"),
    sprite("CloseBtn", 40, 40, "btn_red", 6, (205, 250, 0), [text("Label", "x", 30, 30, 22, 7)], [button_fields("ChatUI", "CloseChat", "red")]),
    top_pivot(sprite("NoticeBack", 450, 45, "panel_inset", 2, (0, 225, 0))),
    # the notices in the order their line names give: server notices ("100"), public ("1000"), guild ("10000"), then the
    # rest by arrival (named by their arrival's ticks)
    {"name": "NoticeChatGrid", "position": [0, 203, 0], "components": [
        {"type": "UIGrid", "fields": {"arrangement": "Vertical", "cellWidth": 440, "cellHeight": 35, "pivot": "Top", "sorting": "Alphabetic"}}]},
    list_panel("NormalChat", "ChatList", 3),
    dict(list_panel("GuildChat", "GuildChatList", 4), active=False),
    world_controls, guild_controls,
    btn("BanListBtn", 303, (-135, -250, 0), "ChatUI", "OnPopupInvolve", w=160, h=36, kind="blue"),
], kind="panel_dark")
board["children"][-1]["active"] = False

banner = lambda name, lab: {"name": name, "active": False, "position": [0, 250, 0], "components": [
    {"type": "UIPanel", "fields": {"depth": 20}}], "children": [
    sprite("Back", 620, 50, "panel_header", 1), text(lab, "", 600, 40, 22, 2)]}

# The ticker is a thin strip along the foot of the screen, below the content buttons' and the battle controls' own
# pictures, so the 5-second line never covers the top bar, a screen's title or a battle result's banner and buttons.
ticker = {"name": "Ticker", "position": [0, -282, 0], "components": [
    {"type": "UIPanel", "fields": {"depth": 21}},
    {"type": "ChatView", "fields": {"_MainChat": ref("Ticker/Back/Label", "UILabel"), "_ChatSprite": ref("Ticker/Back", "UITexture"),
                                    "_ChatUI": ref("", "ChatUI")}}],
    "children": [box("Back", 380, 13, "000000b0", 1, children=[text("Label", "", 372, 13, 12, 2)])]}

write(D + "Chat", {"name": "Chat", "layer": "UI", "components": [
    {"type": "UIRoot", "fields": {}},
    {"type": "ChatUI", "fields": {
        "ChatCamera": ref("Camera", "UICamera"),
        "mInput": ref(M + "NormalChatObj/Input", "UIInput"), "mGuildInput": ref(M + "GuildChatObj/Input", "UIInput"),
        "ChatList": ref(M + "NormalChat/ChatList", "UIGrid"), "GuildChatList": ref(M + "GuildChat/GuildChatList", "UIGrid"),
        "NoticeChatGrid": ref(M + "NoticeChatGrid", "UIGrid"), "NoticeBack": ref(M + "NoticeBack", "UISprite"),
        "TopNoticeText": ref(M + "TopNoticeText"), "TopGuildNoticeText": ref(M + "TopGuildNoticeText"), "MainModule": ref("Main"),
        "NoticeModule": ref("NoticeModule"), "GuildNoticeModule": ref("GuildNoticeModule"),
        "NoticeText": ref("NoticeModule/NoticeText", "UILabel"), "GuildNoticeText": ref("GuildNoticeModule/GuildNoticeText", "UILabel"),
        "NormalChat": ref(M + "NormalChat"), "GuildChat": ref(M + "GuildChat"),
        "NormalChatObj": ref(M + "NormalChatObj"), "GuildChatObj": ref(M + "GuildChatObj"), "BanListBtnObj": ref(M + "BanListBtn"),
        "VisibleRows": 6}}],
    "children": [
        {"name": "Camera", "components": [{"type": "UICamera", "fields": {"depth": 10}}]},
        {"name": "Main", "components": [{"type": "UIPanel", "fields": {"depth": 2}}], "children": [board]},
        banner("NoticeModule", "NoticeText"), banner("GuildNoticeModule", "GuildNoticeText"), ticker]})

# ---- the line templates (the sender's name is the click area of the per-user menu) ----


def trigger(w, pos):
    return {"name": "UserInfoTrigger", "position": list(pos), "components": [
        {"type": "UITexture", "fields": {"mainTexture": {"asset": kit.WHITE}, "width": w, "height": 38, "color": "ffffff01", "depth": 9, "hitTest": True}},
        {"type": "UIButton", "fields": {"onClick": [{"target": {"ref": "", "component": "ChatObject"}, "method": "OnClickUserInfo"}]}}]}


def line(cls, fields, children):
    return {"name": cls, "components": [{"type": cls, "fields": fields}], "children": [
        box("Back", 436, 40, "1c2430cc", 2)] + children}


def rank_icons():
    """The sender's arena grade (with its top-rank frame) and guild-raid rank at the line's left, 40 units apart; both
    start hidden: the line shows the ones the sender has and moves its first text left for each it hides."""
    return [
        {"name": "ArenaTopRanker", "position": [-196, 0, 0], "active": False, "components": [
            {"type": "UISprite", "fields": {"atlas": {"asset": kit.ATLAS}, "spriteName": "row_selected", "type": "Sliced", "width": 38, "height": 38,
                                            "depth": 3, "color": "f2c862ff"}}]},
        {"name": "ArenaRank", "position": [-196, 0, 0], "active": False, "components": [
            {"type": "UISprite", "fields": {"atlas": {"asset": "Atlas/Arena"}, "spriteName": "arena_grade_c3", "width": 32, "height": 32, "depth": 4}}]},
        {"name": "GuildRaidRank", "position": [-156, 0, 0], "active": False, "components": [
            {"type": "UISprite", "fields": {"atlas": {"asset": "Atlas/Guild"}, "spriteName": "GuildraidGrade_Normal1", "width": 30, "height": 30, "depth": 4}}]},
    ]


RANK_FIELDS = {"ArenaRankMark": ref("ArenaRank", "UISprite"), "ArenaTopRankerObj": ref("ArenaTopRanker"), "GuildRaidRankMark": ref("GuildRaidRank", "UISprite")}


write(D + "ChatNormalMessage", line("ChatMessage_Normal", {
    "NickName": ref("NickName", "UILabel"), "Msg": ref("Msg", "UILabel"), "UserInfoTrigger": ref("UserInfoTrigger", "UIButton"), **RANK_FIELDS}, [
    *rank_icons(),
    text("NickName", "", 110, 34, 19, 3, (-81, 0, 0), markup=False, align="Left", color="ffd27aff"),
    text("Msg", "", 240, 34, 19, 3, (96, 0, 0), align="Left"),
    trigger(190, (-121, 0, 0))]))

write(D + "ChatNoticeMessage", line("ChatMessage_Notice", {"NotiMsg": ref("NotiMsg", "UILabel")}, [
    text("NotiMsg", "", 420, 34, 18, 3, align="Left", color="9fe0ffff")]))


def announcement(cls, name_field, info_method, grade_field=None):
    fields = {"Object": ref("Object", "UILabel"), name_field: ref(name_field, "UILabel"), "Explain": ref("Explain", "UILabel"),
              "UserInfoTrigger": ref("UserInfoTrigger", "UIButton"), **RANK_FIELDS}
    # the hero's or item's grade badge stands before its name
    grade = []
    if grade_field:
        fields[grade_field] = ref(grade_field, "UISprite")
        grade = [{"name": grade_field, "position": [10, 0, 0], "components": [
            {"type": "UISprite", "fields": {"atlas": {"asset": CHAT_ART}, "spriteName": "s3_b", "width": 22, "height": 22, "depth": 4}}]}]
    children = [
        *rank_icons(),
        text("Object", "", 130, 34, 18, 3, (-71, 0, 0), align="Left", color="ffd27aff"),
        *grade,
        text(name_field, "", 104 if grade_field else 120, 34, 18, 3, (76 if grade_field else 60, 0, 0), align="Left", color="ffe066ff"),
        text("Explain", "", 100, 34, 18, 3, (170, 0, 0), align="Left"),
        trigger(210, (-111, 0, 0))]
    if info_method:
        children.append({"name": name_field + "Trigger", "position": [60, 0, 0], "components": [
            {"type": "UITexture", "fields": {"mainTexture": {"asset": kit.WHITE}, "width": 120, "height": 38, "color": "ffffff01", "depth": 9, "hitTest": True}},
            {"type": "UIButton", "fields": {"onClick": [{"target": {"ref": "", "component": "ChatObject"}, "method": "OnClickObjectInfo"}]}}]})
    return line(cls, fields, children)


write(D + "ChatHeroMessage", announcement("ChatMessage_Hero", "HeroName", True, "HeroGrade"))
write(D + "ChatEquipmentMessage", announcement("ChatMessage_Equipment", "EquipItemName", True, "EquipmentGrade"))
write(D + "ChatETCMessage", announcement("ChatMessage_ETC", "ItemName", False))

# ---- the block-list popup ----

P = "Board/Frame/"
row = {"name": "Row", "active": False, "components": [
    {"type": "UITexture", "fields": {"mainTexture": {"asset": kit.WHITE}, "width": 380, "height": 44, "color": "1c2430ff", "depth": 3}}],
    "children": [
        text("name", "", 260, 36, 20, 4, (-50, 0, 0), markup=False, align="Left"),
        {"name": "check_box", "position": [150, 0, 0], "components": [
            {"type": "UISprite", "fields": {"atlas": {"asset": kit.ATLAS}, "spriteName": "btn_blue", "type": "Sliced", "width": 40, "height": 40,
                                            "depth": 4, "hitTest": True}},
            {"type": "Game.UI.Framework.Widgets.UIToggle", "fields": {"activate": [ref(P + "Row/check_box/Tick")]}}],
         "children": [dict(sprite("Tick", 30, 30, "icon_check", 5, sliced=False), active=False)]}]}
write(D + "ChatInvolve", kit.popup("ChatInvolveUI", {"grid": ref(P + "Grid", "UIGrid"), "listObj": ref(P + "Row")}, [
    localized(text("Title", "", 400, 40, 26, 2, (0, 150, 0)), 303),
    {"name": "Grid", "position": [0, 100, 0], "components": [
        {"type": "UIGrid", "fields": {"arrangement": "Vertical", "cellWidth": 380, "cellHeight": 50, "pivot": "Top"}}]},
    row,
    btn("Unblock", 304, (-80, -140, 0), "ChatInvolveUI", "OnBlockCancel", w=160),
    btn("Close", 306, (100, -140, 0), "ChatInvolveUI", "ClosePopup", w=140, kind="red")], w=480, h=360))

# ---- which sender text and explanation each announcement kind shows ----

KINDS = {
    "ChatSummonHero": ("from a summon", "소환으로", "召喚で"),
    "ChatAdventureRewardHero": ("as an adventure reward", "모험 보상으로", "冒険の報酬で"),
    "ChatEvolutionHero": ("by evolution", "진화로", "進化で"),
    "ChatMakeEquip": ("by crafting", "제작으로", "製作で"),
    "ChatEnchantEquip": ("enchanted to +{0}", "+{0} 강화", "+{0}に強化"),
    "ChatSummonEquip": ("from an equipment summon", "장비 소환으로", "装備召喚で"),
    "ChatAdventureRewardEquip": ("as an adventure reward", "모험 보상으로", "冒険の報酬で"),
    "ChatLuckyDice": ("on the lucky dice", "행운 주사위로", "ラッキーダイスで"),
    "ChatHeroImprintMax": ("at the highest imprint", "최고 각인", "最高の刻印"),
    "ChatHeroAwakenMax": ("at the highest arousal", "최고 각성", "最高の覚醒"),
    "ChatMakeEquipLegend": ("a legendary craft", "전설 제작", "伝説の製作"),
    "ChatAdventureRewardEquipLegend": ("a legendary reward", "전설 보상", "伝説の報酬"),
    "ChatSummonEquipLegend": ("a legendary summon", "전설 소환", "伝説の召喚"),
    "ChatCompositionHero": ("by composition", "합성으로", "合成で"),
}
rows, texts = [], []
for i, (kind, (us, kr, jp)) in enumerate(KINDS.items()):
    rows.append([kind, 100 + i, 200 + i])
    texts.append((100 + i, "{0}님이", "{0} got", "{0}さんが"))
    texts.append((200 + i, kr, us, jp))
upsert_table("DataTable_Chat_chat.csv", ["chatType", "objectCSV", "explainCSV"], rows)

upsert_sheet("chat", texts + [
    (1, "채널 {0}", "Channel {0}", "チャンネル {0}"),
    (6, "채팅 채널에 입장했습니다.", "You joined the chat.", "チャットに入りました。"),
    (11, "월드 채팅에는 이모지를 보낼 수 없습니다.", "Emoji cannot be sent in world chat.", "ワールドチャットに絵文字は送れません。"),
    (14, "채팅 한 줄은 {0}자까지입니다. 나머지는 입력되지 않았습니다.", "A chat line holds at most {0} characters; the rest was left out.",
     "チャットは1行{0}文字までです。残りは入力されませんでした。"),
    (19, "[공지] {0}", "[Notice] {0}", "[お知らせ] {0}"),
    (20, "채팅 서버에 연결하지 못했습니다.", "Could not sign in to the chat.", "チャットにログインできませんでした。"),
    (36, "{0}님이 {1}을(를) 얻었습니다!", "{0} got {1}!", "{0}さんが{1}を手に入れました！"),
    (38, "메시지를 보낼 수 없습니다.", "Your message could not be sent.", "メッセージを送れませんでした。"),
    (39, "[길드 공지] {0}", "[Guild notice] {0}", "[ギルドのお知らせ] {0}"),
    (40, "[길드] {0}", "[Guild] {0}", "[ギルド] {0}"),
    (41, "{0}님이 길드 레이드 {1}층에 도전합니다.", "{0} entered floor {1} of the guild raid.", "{0}さんがギルドレイド{1}階に挑戦します。"),
    (42, "{0}님이 길드 레이드 {1}층을 돌파했습니다.", "{0} cleared floor {1} of the guild raid.", "{0}さんがギルドレイド{1}階を突破しました。"),
    (43, "{0}님이 길드 레이드 {1}층에서 패배했습니다.", "{0} fell on floor {1} of the guild raid.", "{0}さんがギルドレイド{1}階で敗れました。"),
    (44, "{0}님이 길드 레이드 보스에 도전합니다.", "{0} challenged the guild raid boss.", "{0}さんがギルドレイドのボスに挑戦します。"),
    (45, "{0}님의 길드 레이드 보스 전투가 끝났습니다.", "{0} finished the guild raid boss battle.", "{0}さんのギルドレイドボス戦が終わりました。"),
    (68, "[서버] {0}", "[Server] {0}", "[サーバー] {0}"),
    (69, "축하합니다! {0}님이 ", "Congratulations! {0} got ", "おめでとうございます！{0}さんが"),
    (70, " 을(를) 소환했습니다!", " from a summon!", "を召喚しました！"),
    (71, " 을(를) 모험 보상으로 얻었습니다!", " as an adventure reward!", "を冒険の報酬で手に入れました！"),
    (72, " 을(를) 진화시켰습니다!", " by evolution!", "を進化させました！"),
    (73, " 을(를) 제작했습니다!", " by crafting!", "を製作しました！"),
    (74, " 을(를) +{0}까지 강화했습니다!", " enchanted to +{0}!", "を+{0}まで強化しました！"),
    (76, " 의 각인을 최고로 올렸습니다!", " at the highest imprint!", "の刻印を最高にしました！"),
    (77, " 의 각성을 최고로 올렸습니다!", " at the highest arousal!", "の覚醒を最高にしました！"),
    (78, " (전설 제작)!", " (a legendary craft)!", "（伝説の製作）！"),
    (79, " (전설 보상)!", " (a legendary reward)!", "（伝説の報酬）！"),
    (80, " (전설 소환)!", " (a legendary summon)!", "（伝説の召喚）！"),
    (81, "바른 채팅 문화를 지켜 주세요.", "Please keep the chat friendly.", "楽しいチャットを心がけましょう。"),
    (82, "계정 정보를 채팅으로 알려 주지 마세요.", "Never share your account details in the chat.", "アカウント情報をチャットで教えないでください。"),
    (83, " 을(를) 합성했습니다!", " by composition!", "を合成しました！"),
    (300, "월드", "World", "ワールド"),
    (301, "길드", "Guild", "ギルド"),
    (302, "보내기", "Send", "送信"),
    (303, "차단 목록", "Blocked players", "ブロックリスト"),
    (304, "차단 해제", "Unblock", "ブロック解除"),
    (305, "메시지를 입력하세요", "Type a message", "メッセージを入力"),
    (306, "닫기", "Close", "閉じる"),
    (307, "월드 1", "World 1", "ワールド1"),
    (308, "월드 2", "World 2", "ワールド2"),
])
