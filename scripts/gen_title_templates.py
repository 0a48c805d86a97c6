#!/usr/bin/env python3
"""Writes the start-up's built-in templates into content/Resources (texts from the sheets through QMLocalize):
- "Starter/Title": the title screen over its picture, with every prompt of the way in as a popup with buttons
  (terms, sign-in choice, guest confirmation, data protection and its refusal, maintenance, service end, channel
  choice, account choice and its confirmation), the tap area, the channel button, the download bar and the state line;
- "Starter/SelectServerList" and "Starter/SelectAccountList": the rows of the channel and account choices;
- "Starter/NetworkLoading": the request overlay (a touch blocker at once, its spinner "e_loading_run" later);
- "UI/Lobby/LoadScene": the loading overlay (picture panel, progress bar, tip line);
- "IntroVideo/Paper_intro_Timeline": the intro card shown until a real intro exists;
and the loading pictures' templates into the loading-picture pack (content/PackSources/ui_loading).
Run from the repository root after gen_ui_atlas.py: python3 scripts/gen_title_templates.py
"""
import json

from template_kit import *  # noqa: F401,F403
from template_kit import button_fields
from sheet_kit import upsert_sheet

T = "title"


def obj(name, pos=(0, 0, 0), comps=(), children=(), active=True, layer=None):
    o = {"name": name, "position": list(pos), "components": list(comps), "children": list(children)}
    if not active:
        o["active"] = False
    if layer:
        o["layer"] = layer
    return o


def text(name, sheet, key, w, h, size, depth, pos=(0, 0, 0), **fields):
    """A label whose text comes from a sheet key when it first shows."""
    lab = label(name, "", w, h, size, depth, pos, **fields)
    lab["components"].append({"type": "QMLocalize", "fields": {"LocalFileName": sheet, "key": str(key)}})
    return lab


def anchors(target="", left=None, bottom=None, right=None, top=None):
    """Side anchors of a widget: (relative, absolute) per side, against the root (the whole window) by default."""
    f = {}
    for side, v in (("left", left), ("bottom", bottom), ("right", right), ("top", top)):
        if v is not None:
            f[side + "Anchor"] = {"target": {"ref": target}, "relative": v[0], "absolute": v[1]}
    return f


def tbutton(name, key, method, pos, w=220, h=60, kind="green", sheet=T, size=None, target="Title"):
    b = button(name, "", target, method, pos, w, h, kind=kind, size=size)
    b["children"][0]["components"].append({"type": "QMLocalize", "fields": {"LocalFileName": sheet, "key": str(key)}})
    return b


def dim(depth):
    """A full-screen dark blocker: what lies below a prompt takes no touches."""
    return {"name": "Dim", "position": [0, 0, 0], "components": [
        {"type": "UITexture", "fields": {"mainTexture": {"asset": WHITE}, "width": 4000, "height": 4000,
                                         "color": "000000a8", "depth": depth, "hitTest": True}}], "children": []}


def prompt(name, depth, w, h, title_key, body, buttons, active=False, extra_children=()):
    """A popup of the title: its own panel above the screen, a dim, a framed board, a heading and a body text."""
    board = [panel("Frame", w, h, 1, kind="popup_frame")]
    if title_key:
        board.append(panel("Header", w - 60, 44, 2, (0, h / 2 - 42, 0), kind="panel_header"))
        board.append(text("Title", T, title_key, w - 80, 40, 26, 3, (0, h / 2 - 42, 0), effectStyle="Shadow"))
    if body:
        key, bh, by = body
        board.append(text("Text", T, key, w - 80, bh, 22, 3, (0, by, 0), maxLineCount=6))
    return obj(name, (0, 0, -1), [{"type": "UIPanel", "fields": {"depth": depth}}],
               [dim(0), obj("Board", children=board + list(extra_children) + list(buttons))], active=active)


# ---------------------------------------------------------------- the title screen

BOTTOM = -288  # the screen's lower edge in the 576-unit space

TWINKLE = {"type": "TweenAlpha", "enabled": False, "fields": {"from": 1, "to": 0.35, "duration": 1.1, "style": "PingPong"}}
state_label = label("StateLabel", "", 820, 40, 26, 6, (0, -150, 0), effectStyle="Outline", effectColor="1a0e04ff")
state_label["components"].append(TWINKLE)
# the child repeats the text as a soft glow behind it
state_label["children"] = [label("Label", "", 828, 44, 26, 5, (0, 0, 0), color="ffd27a50")]
state_label["children"][0]["components"].append(TWINKLE)

progress = obj("DataTotalDownProgress", (0, -198, 0), [
    {"type": "UISprite", "fields": {"atlas": {"asset": ATLAS}, "spriteName": "gauge_back", "type": "Sliced",
                                    "width": 560, "height": 18, "depth": 6}},
    {"type": "UIProgressBar", "fields": {"foregroundWidget": {"ref": "Screen/DataTotalDownProgress/Fill", "component": "UISprite"}}}],
    [obj("Fill", (-280, 0, 0), [{"type": "UISprite", "fields": {
        "atlas": {"asset": ATLAS}, "spriteName": "gauge_fill", "type": "Sliced", "pivot": "Left",
        "width": 560, "height": 18, "depth": 7, "color": "f2c862ff"}}])], active=False)
down_text = {**label("DataDownText", "", 560, 28, 18, 7, (0, -224, 0), effectStyle="Shadow"), "active": False}
down_text["children"] = [label("Label", "", 560, 28, 18, 6, (1, -1, 0), color="00000000")]

server_button = obj("ServerSelectObj", (0, -236, 0), [
    {"type": "UISprite", "fields": {"atlas": {"asset": ATLAS}, "spriteName": "slot", "type": "Sliced", "width": 380,
                                    "height": 46, "depth": 8, "hitTest": True}},
    {"type": "UIEventTrigger", "fields": {"onRelease": [{"target": {"ref": "", "component": "Title"}, "method": "OnClickOpenSelectServerPopup"}]}},
    {"type": "UIButton", "fields": {"hover": "e8eef8ff", "pressed": "c8d0dcff"}}], [
    sprite("UserIcon", 28, 28, "mark_user", 9, (-166, 0, 0), sliced=False),
    label("ChannelNameLabel", "", 200, 34, 22, 9, (-46, 0, 0), alignment="Left", effectStyle="Shadow"),
    text("Change", T, 5016, 130, 30, 17, 9, (112, 0, 0), color="f2c862ff", alignment="Right"),
], active=False)

version = label("GameVersion", "", 420, 24, 15, 9, (0, 0, 0), alignment="Left", color="c8d0dcff", effectStyle="Shadow",
                **anchors(left=(0, 14), right=(0, 434), top=(1, -8), bottom=(1, -32)))

tutorial = {**tbutton("TutoBtn", 5031, "OnClickDevTutoBtn", (0, 0, 0), 150, 44, kind="blue", size=18), "active": False}
tutorial["components"][0]["fields"].update(anchors(left=(1, -166), right=(1, -14), top=(1, -10), bottom=(1, -54)))

tap_area = obj("EnterTitle", (0, 0, 0), [
    {"type": "UITexture", "fields": {"mainTexture": {"asset": WHITE}, "width": 4000, "height": 4000, "color": "00000000",
                                     "depth": 1, "hitTest": True}},
    {"type": "UIEventTrigger", "enabled": False, "fields": {}}])

screen = obj("Screen", comps=[{"type": "UIPanel", "fields": {"depth": 0}}], children=[
    {"name": "Backdrop", "position": [0, 0, 0], "components": [
        {"type": "UITexture", "fields": {"mainTexture": {"asset": "UI/Textures/TitleBackground.png"}, "width": 1024, "height": 576,
                                         "depth": -2, "color": "ffffffff", **anchors(left=(0, 0), right=(1, 0), bottom=(0, 0), top=(1, 0))}}],
     "children": []},
    {"name": "Picture", "position": [0, 0, 0], "components": [
        {"type": "UITexture", "fields": {"mainTexture": {"asset": "UI/Textures/TitleBackground.png"}, "width": 1024, "height": 576, "depth": -1}}],
     "children": []},
    tap_area,
    obj("QuillmarchLogo"), obj("KelpraLogo"), obj("Tarnelo_Global"), obj("Tarnelo_Japan"),
    sprite("TapBand", 760, 64, "tap_band", 4, (0, -150, 0), sliced=False),
    state_label, progress, down_text, server_button, version, tutorial,
])

P = "Popups/"


def B(path):
    return P + path + "/Board/"


# the texts the desktop shows itself: the terms and the privacy policy in a popup (it has no web view), and the
# notes that it has no provider sign-in or account link
TERMS = (
    "1. 퀼마치는 게임과 그 안의 재화, 영웅, 아이템을 플레이어에게 이용하도록 허락하며, 그 권리는 운영사에 있습니다.\n"
    "2. 계정은 한 사람이 사용하며, 부정한 프로그램, 버그 악용, 계정 거래는 금지됩니다.\n"
    "3. 유료 재화는 관련 법에 따라 환불될 수 있으며, 이벤트로 받은 재화는 환불되지 않습니다.\n"
    "4. 점검이나 업데이트 중에는 게임을 이용할 수 없으며, 미리 공지합니다.\n"
    "5. 약관이 바뀌면 적용 7일 전에 게임 안에서 알립니다.",
    "1. Quillmarch lets you use the game and the currencies, heroes and items in it; their rights stay with the publisher.\n"
    "2. An account is for one person. Cheating programs, exploiting bugs and trading accounts are not allowed.\n"
    "3. Paid currencies may be refunded as the law provides; currencies received from events are not.\n"
    "4. During maintenance or updates the game cannot be played; they are announced in advance.\n"
    "5. Changes to these terms are announced in the game 7 days before they apply.",
    "1. クィルマーチはゲームとその中の通貨・英雄・アイテムの利用をプレイヤーに許諾し、その権利は運営会社にあります。\n"
    "2. アカウントは一人で使用してください。不正なプログラム、バグの悪用、アカウントの売買は禁止です。\n"
    "3. 有料通貨は法令に従って返金される場合があります。イベントで得た通貨は返金されません。\n"
    "4. メンテナンスやアップデートの間はゲームを利用できません。事前にお知らせします。\n"
    "5. 規約の変更は適用の7日前にゲーム内でお知らせします。")
PRIVACY = (
    "1. 게임은 계정 번호, 닉네임, 게임 기록, 기기 언어만 저장합니다.\n"
    "2. 이 정보는 게임을 제공하고 부정 이용을 막는 데에만 씁니다.\n"
    "3. 법이 요구하는 경우가 아니면 다른 곳에 제공하지 않습니다.\n"
    "4. 계정을 삭제하면 그 정보도 30일 안에 지워집니다.\n"
    "5. 게스트 계정은 이 컴퓨터의 데이터 폴더에만 저장됩니다.",
    "1. The game keeps only your account number, nickname, game records and the language of your device.\n"
    "2. This data serves only to run the game and to stop cheating.\n"
    "3. It is not passed to anyone else unless the law requires it.\n"
    "4. When you delete your account, its data is erased within 30 days.\n"
    "5. A guest account is kept only in this computer's data folder.",
    "1. ゲームが保存するのはアカウント番号、ニックネーム、ゲーム記録、端末の言語だけです。\n"
    "2. これらの情報はゲームの提供と不正防止にのみ使います。\n"
    "3. 法令で求められる場合を除き、第三者に提供しません。\n"
    "4. アカウントを削除すると、その情報も30日以内に消去されます。\n"
    "5. ゲストアカウントはこのコンピューターのデータフォルダーにのみ保存されます。")
upsert_sheet(T, [
    (5060, *TERMS), (5061, *PRIVACY),
    (5062, "{0} 로그인은 데스크톱에서 사용할 수 없습니다. 게스트로 시작해 주세요.",
     "{0} sign-in is not available on the desktop. Please play as a guest.",
     "デスクトップでは{0}でサインインできません。ゲストで始めてください。"),
    # a server that could not save while the disk of the data folder is full
    (5066, "디스크가 가득 찼습니다. 공간을 비운 뒤 다시 시도하세요.",
     "The disk is full. Make some room on it, then try again.",
     "ディスクがいっぱいです。空き容量を作ってからもう一度お試しください。"),
])
upsert_sheet("game_set", [
    (109, "{0} 계정 연동은 데스크톱에서 사용할 수 없습니다. 계정은 게스트 계정으로 남습니다.",
     "Linking a {0} account is not available on the desktop. The account stays a guest account.",
     "デスクトップでは{0}アカウントを連携できません。アカウントはゲストのままです。"),
])

popups = obj("Popups", children=[
    prompt("AcceptTermsPopup", 20, 620, 330, 5001, (5002, 110, 30), [
        tbutton("Terms", 5003, "OnClickOpenTermsOfServicePage", (-150, -50, 0), 250, 50, kind="blue", size=19),
        tbutton("Privacy", 5004, "OnClickOpenPrivacyConsentPage", (150, -50, 0), 250, 50, kind="blue", size=19),
        tbutton("Accept", 5005, "OnClickAcceptTerms", (0, -120, 0), 300, 62, kind="gold")]),
    # the terms or the privacy policy over the terms prompt: its heading and text filled when it opens
    prompt("TermsTextPopup", 26, 820, 500, None, None, [
        panel("Header", 760, 44, 2, (0, 208, 0), kind="panel_header"),
        label("Heading", "", 740, 40, 26, 3, (0, 208, 0), effectStyle="Shadow"),
        panel("TextBack", 760, 330, 2, (0, 10, 0), kind="panel_inset"),
        label("Body", "", 720, 310, 19, 3, (0, 10, 0), alignment="Left", maxLineCount=14, supportEncoding=False),
        tbutton("Close", 81, "OnClickCloseTermsText", (0, -200, 0), 240, 58, kind="red")]),
    prompt("LoginPopup", 20, 560, 380, 5006, (5007, 40, 100), [
        obj("AndroidLoginGrid", children=[
            tbutton("Guest", 5008, "OnClickGuestLogin", (0, 36, 0), 320, 56, kind="gold", size=21),
            tbutton("Google", 52, "OnClickGoogleLogin", (-110, -36, 0), 200, 50, kind="blue", sheet="game_set", size=19),
            tbutton("Facebook", 53, "OnclickFacebookLogin", (110, -36, 0), 200, 50, kind="blue", sheet="game_set", size=19),
            tbutton("Twitter", 54, "OnClickTwitterLogin", (0, -100, 0), 200, 50, kind="blue", sheet="game_set", size=19)]),
        obj("IosLoginGrid", active=False, children=[
            tbutton("Guest", 5008, "OnClickGuestLogin", (0, 36, 0), 320, 56, kind="gold", size=21),
            tbutton("Apple", 55, "OnClickAppleLogin", (0, -36, 0), 200, 50, kind="blue", sheet="game_set", size=19)])]),
    prompt("GuestLoginPopup", 22, 620, 330, 5008, (5009, 150, 20), [
        tbutton("OK", 5010, "OnClickGuestLoginOK", (-130, -115, 0), 220, 58),
        tbutton("Cancel", 5011, "OnClickGuestLoginCancel", (130, -115, 0), 220, 58, kind="red")]),
    prompt("GDPRPopup", 20, 620, 320, 5022, (5023, 100, 30), [
        tbutton("ReadMore", 5026, "OnClickGDPR_ReadmoreKey", (0, -40, 0), 220, 46, kind="blue", size=18),
        tbutton("Agree", 5024, "OnClickGDPR_AgreeKey", (-130, -110, 0), 220, 58),
        tbutton("Decline", 5025, "OnClickGDPR_DisagreeKey", (130, -110, 0), 220, 58, kind="red")]),
    prompt("GDPRNoticePopup", 22, 600, 290, 5022, (5027, 100, 20), [
        tbutton("Yes", 5028, "OnClickGDPR_NoticeYesKey", (-130, -95, 0), 220, 58, kind="red"),
        tbutton("No", 5029, "OnClickGDPR_NoticnNoKey", (130, -95, 0), 220, 58)]),
    prompt("NoticePopup", 24, 620, 360, 5017, (5018, 80, 70), [
        obj("BackgroundImg", (0, 0, 0), [{"type": "UISprite", "fields": {"atlas": {"asset": ATLAS}, "spriteName": "panel_inset",
                                                                        "type": "Sliced", "width": 360, "height": 44, "depth": 2}}],
            [label("RemainTime", "", 340, 36, 22, 3, color="f2c862ff")]),
        obj("BtnGrid", (0, -62, 0), [{"type": "UIGrid", "fields": {"cellWidth": 170, "cellHeight": 50, "pivot": "Center"}}], [
            tbutton("NaverBtn", 5026, "OnClickNaverCafe", (0, 0, 0), 160, 44, kind="blue", size=17),
            tbutton("TwitterBtn", 54, "OnClickTwitter", (0, 0, 0), 160, 44, kind="blue", sheet="game_set", size=17),
            tbutton("FaceBookBtn", 53, "OnClickFaceBook", (0, 0, 0), 160, 44, kind="blue", sheet="game_set", size=17)]),
        tbutton("Quit", 5019, "OnClickNoticePopup", (0, -130, 0), 240, 58, kind="red"),
        # the developers' hidden sequence: three unmarked spots on the board and one to start over
        *[obj(n, (x, y, 0), [{"type": "UITexture", "fields": {"mainTexture": {"asset": WHITE}, "width": 70, "height": 50,
                                                              "color": "00000000", "depth": 4, "hitTest": True}},
                             {"type": "UIEventTrigger", "fields": {"onClick": [{"target": {"ref": "", "component": "Title"}, "method": m}]}}])
          for n, x, y, m in [("CheatLeft", -270, 150, "OnClickNoticeCheatLeft"), ("CheatRight", 270, 150, "OnClickNoticeCheatRight"),
                             ("CheatCenter", 0, -170, "OnClickNoticeCheatCenter"), ("CheatReset", -270, -150, "OnClickCheatInitialize")]]]),
    prompt("ServerEndPopup", 24, 600, 280, 5020, (5021, 90, 20), [
        tbutton("Quit", 5019, "OnClickNoticePopup", (0, -90, 0), 240, 58, kind="red")]),
    prompt("SelectServerPopup", 30, 640, 440, 5012, None, [
        panel("ListBack", 580, 290, 2, (0, 6, 0), kind="panel_inset"),
        obj("Scroll", (0, 6, 0), [
            {"type": "UIPanel", "fields": {"depth": 31, "clipping": "SoftClip", "baseClipRegion": [0, 0, 570, 280]}},
            {"type": "UIScrollView", "fields": {"movement": "Vertical", "disableDragIfFits": True}}], [
            obj("SelectServerGrid", (0, 105, 0), [{"type": "UIGrid", "fields": {"arrangement": "Vertical", "cellWidth": 560,
                                                                                "cellHeight": 70, "pivot": "Top"}}])]),
        tbutton("OK", 5010, "OnClickSelectServerOK", (-130, -180, 0), 220, 56),
        tbutton("Cancel", 5011, "OnClickSelectServerCancel", (130, -180, 0), 220, 56, kind="red")]),
    prompt("SelectAccountPopup", 40, 640, 470, 5013, (5014, 52, 138), [
        panel("ListBack", 580, 220, 2, (0, -8, 0), kind="panel_inset"),
        obj("Scroll", (0, -8, 0), [
            {"type": "UIPanel", "fields": {"depth": 41, "clipping": "SoftClip", "baseClipRegion": [0, 0, 570, 210]}},
            {"type": "UIScrollView", "fields": {"movement": "Vertical", "disableDragIfFits": True}}], [
            obj("SelectAccountGrid", (0, 70, 0), [{"type": "UIGrid", "fields": {"arrangement": "Vertical", "cellWidth": 560,
                                                                                 "cellHeight": 70, "pivot": "Top"}}])]),
        tbutton("OK", 5010, "OnClickSelectAccountOK", (-130, -190, 0), 220, 56),
        tbutton("Cancel", 5011, "OnClickSelectAccountCancel", (130, -190, 0), 220, 56, kind="red")]),
    prompt("SelectAccountCheckPopup", 50, 560, 260, 5013, (5015, 50, 40), [
        label("Account", "", 480, 36, 24, 3, (0, -10, 0), color="f2c862ff", supportEncoding=False),
        tbutton("OK", 5010, "OnClickSelectAccountCheckOK", (-120, -80, 0), 200, 56),
        tbutton("Cancel", 5011, "OnClickSelectAccountCheckCancel", (120, -80, 0), 200, 56, kind="red")]),
])

S = "Screen/"
title = {"name": "Title", "layer": "UI", "components": [
    {"type": "UIRoot", "fields": {}},
    {"type": "Title", "fields": {
        "StateLabel": ref(S + "StateLabel"), "GameVersion": ref(S + "GameVersion"),
        "KelpraLogo": ref(S + "KelpraLogo"), "QuillmarchLogo": ref(S + "QuillmarchLogo"),
        "Tarnelo_Japan": ref(S + "Tarnelo_Japan"), "Tarnelo_Global": ref(S + "Tarnelo_Global"),
        "NoticePopup": {"Object": ref(P + "NoticePopup"), "BackgroundImg": ref(B("NoticePopup") + "BackgroundImg"),
                        "RemainTime": ref(B("NoticePopup") + "BackgroundImg/RemainTime"), "BtnGrid": ref(B("NoticePopup") + "BtnGrid"),
                        "NaverBtnObj": ref(B("NoticePopup") + "BtnGrid/NaverBtn"), "TwitterBtnObj": ref(B("NoticePopup") + "BtnGrid/TwitterBtn"),
                        "FaceBookBtnObj": ref(B("NoticePopup") + "BtnGrid/FaceBookBtn")},
        "ServerEndPopup": ref(P + "ServerEndPopup"), "GDPRPopup": ref(P + "GDPRPopup"), "GDPRNoticePopup": ref(P + "GDPRNoticePopup"),
        "DataTotalDownProgress": ref(S + "DataTotalDownProgress"), "DataDownText": ref(S + "DataDownText"),
        "TermsTextPopup": ref(P + "TermsTextPopup"), "TermsTextHeading": ref(B("TermsTextPopup") + "Heading"),
        "TermsTextBody": ref(B("TermsTextPopup") + "Body"),
        "AcceptTermsPopup": ref(P + "AcceptTermsPopup"), "LoginPopup": ref(P + "LoginPopup"), "GuestLoginPopup": ref(P + "GuestLoginPopup"),
        "AndroidLoginGrid": ref(B("LoginPopup") + "AndroidLoginGrid"), "IosLoginGrid": ref(B("LoginPopup") + "IosLoginGrid"),
        "EnterTitle": ref(S + "EnterTitle"), "ServerSelectObj": ref(S + "ServerSelectObj"),
        "ServerSelectTrigger": ref(S + "ServerSelectObj"), "ChannelNameLabel": ref(S + "ServerSelectObj/ChannelNameLabel"),
        "UserIcon": ref(S + "ServerSelectObj/UserIcon"),
        "SelectServerPopup": ref(P + "SelectServerPopup"), "SelectServerGrid": ref(B("SelectServerPopup") + "Scroll/SelectServerGrid"),
        "SelectAccountPopup": ref(P + "SelectAccountPopup"), "SelectAccountGrid": ref(B("SelectAccountPopup") + "Scroll/SelectAccountGrid"),
        "SelectAccountCheckPopup": ref(P + "SelectAccountCheckPopup"), "SelectAccountCheckLabel": ref(B("SelectAccountCheckPopup") + "Account", "UILabel"),
        "TutoBtn": ref(S + "TutoBtn"),
    }}],
    "children": [
        {"name": "Camera", "components": [{"type": "UICamera", "fields": {"depth": 0}}]},
        screen, popups,
    ]}
write("Starter/Title", title)


# ---------------------------------------------------------------- list rows


def row(cls, fields, children, toggle_group):
    return {"name": cls, "layer": "UI", "components": [
        {"type": "UISprite", "fields": {"atlas": {"asset": ATLAS}, "spriteName": "row", "type": "Sliced", "width": 560,
                                        "height": 64, "depth": 32, "hitTest": True}},
        {"type": "Engine.UI.UIToggle", "fields": {"group": toggle_group, "activeSprite": ref("Selected", "UISprite")}},
        {"type": "UIDragScrollView", "fields": {}},
        {"type": cls, "fields": fields}],
        "children": [sprite("Selected", 560, 64, "row_selected", 33, color="ffffff00")] + children}


write("Starter/SelectServerList", row("SelectServerList", {
    "UserIcon": ref("UserIcon"), "RecommendIcon": ref("RecommendIcon"), "RecommendIconLabel": ref("RecommendIcon/Label", "UILabel"),
    "SelectServer": ref("SelectServer"), "UserInfoLabel": ref("UserInfoLabel", "UILabel"), "ServerInfoLabel": ref("ServerInfoLabel", "UILabel")}, [
    sprite("UserIcon", 30, 30, "mark_user", 35, (-250, 0, 0), sliced=False),
    label("UserInfoLabel", "", 260, 36, 23, 35, (-90, 0, 0), alignment="Left", effectStyle="Shadow"),
    sprite("RecommendIcon", 96, 30, "btn_gold", 35, (120, 0, 0), [label("Label", "", 90, 26, 16, 36, color="2a1606ff")]),
    label("ServerInfoLabel", "", 100, 32, 20, 35, (222, 0, 0), alignment="Right", color="a8f0a0ff"),
    {**sprite("SelectServer", 24, 24, "icon_check", 36, (258, 20, 0), sliced=False), "active": False},
], 71))

write("Starter/SelectAccountList", row("SelectAccountList", {
    "SelectAccount": ref("SelectAccount"), "UserInfoLabel": ref("UserInfoLabel", "UILabel")}, [
    sprite("Portrait", 40, 40, "mark_user", 35, (-240, 0, 0), sliced=False),
    label("UserInfoLabel", "", 420, 36, 24, 35, (10, 0, 0), alignment="Left", effectStyle="Shadow", supportEncoding=False),
    {**sprite("SelectAccount", 24, 24, "icon_check", 36, (258, 20, 0), sliced=False), "active": False},
], 72))


# ---------------------------------------------------------------- overlays

# the request overlay: shown at once as a touch blocker; its spinner appears only after a while
write("Starter/NetworkLoading", {"name": "NetworkLoading", "layer": "UI", "components": [{"type": "UIRoot", "fields": {}}], "children": [
    {"name": "Camera", "components": [{"type": "UICamera", "fields": {"depth": 110}}]},
    obj("Blocker", comps=[{"type": "UIPanel", "fields": {"depth": 0}},
                          {"type": "UITexture", "fields": {"mainTexture": {"asset": WHITE}, "width": 4000, "height": 4000,
                                                           "color": "00000000", "depth": 0, "hitTest": True}}]),
    obj("e_loading_run", comps=[{"type": "UIPanel", "fields": {"depth": 1}}], active=False, children=[
        {**dim(0), "components": [{"type": "UITexture", "fields": {"mainTexture": {"asset": WHITE}, "width": 4000, "height": 4000,
                                                                   "color": "00000060", "depth": 0}}]},
        obj("Spinner", comps=[
            {"type": "UISprite", "fields": {"atlas": {"asset": ATLAS}, "spriteName": "spinner", "width": 72, "height": 72, "depth": 2}},
            {"type": "TweenRotation", "fields": {"from": [0, 0, 0], "to": [0, 0, -360], "duration": 0.9, "style": "Loop", "method": "linear"}}]),
        text("Text", T, 5054, 300, 30, 18, 2, (0, -58, 0), effectStyle="Shadow"),
    ]),
]})

# the loading overlay across scene loads: the picture goes under "LoadingPanel"; a bar and a tip line below it
write("UI/Lobby/LoadScene", {"name": "LoadScene", "layer": "UI", "components": [
    {"type": "UIRoot", "fields": {}},
    {"type": "LoadSceneChanger", "fields": {}},
    {"type": "LoadSceneProgress", "fields": {"Bar": ref("Panel/Bar", "UIProgressBar"), "Tip": ref("Panel/Tip", "UILabel")}}], "children": [
    {"name": "Camera", "components": [{"type": "UICamera", "fields": {"depth": 100}}]},
    obj("LoadingPanel", comps=[{"type": "UIPanel", "fields": {"depth": 0}},
                               {"type": "UITexture", "fields": {"mainTexture": {"asset": WHITE}, "width": 4000, "height": 4000,
                                                                "color": "07090eff", "depth": 0, "hitTest": True}}]),
    obj("Panel", comps=[{"type": "UIPanel", "fields": {"depth": 10}}], children=[
        sprite("Shade", 1400, 120, "panel_dark", 0, (0, -236, 0)),
        obj("Bar", (0, -214, 0), [
            {"type": "UISprite", "fields": {"atlas": {"asset": ATLAS}, "spriteName": "gauge_back", "type": "Sliced",
                                            "width": 620, "height": 20, "depth": 1}},
            {"type": "UIProgressBar", "fields": {"foregroundWidget": {"ref": "Panel/Bar/Fill", "component": "UISprite"}}}],
            [obj("Fill", (-310, 0, 0), [{"type": "UISprite", "fields": {
                "atlas": {"asset": ATLAS}, "spriteName": "gauge_fill", "type": "Sliced", "pivot": "Left",
                "width": 620, "height": 20, "depth": 2, "color": "f2c862ff"}}])]),
        label("Tip", "", 900, 30, 20, 2, (0, -246, 0), effectStyle="Shadow"),
        text("Loading", T, 5054, 300, 28, 18, 2, (0, -186, 0), color="c8d0dcff", effectStyle="Shadow"),
    ]),
]})

# the intro: a timeline of shots (the title picture tinted per shot, lines fading in), 16 seconds; the skip button shows
# after ten seconds and jumps five seconds on
INTRO_SHOTS = [  # (name, start, end, tint, line keys)
    ("Shadow", 0, 4, "2a2438ff", [5042]),
    ("Army", 4, 8, "5a2020ff", [5063]),
    ("Heroes", 8, 12, "24405aff", [5064]),
    ("Awaken", 12, 16, "6a5a30ff", [5043, 5065]),
]


def intro_shot(name, tint, keys):
    lines = [text("Line%d" % i, T, k, 900, 60, 32 if i == 0 else 24, 2, (0, 30 - 70 * i, 0),
                  color="ffffffff" if i == 0 else "f2c862ff", effectStyle="Outline", effectColor="000000ff")
             for i, k in enumerate(keys)]
    return obj(name, comps=[{"type": "UIPanel", "fields": {"depth": 1}},
                            {"type": "UITexture", "fields": {"mainTexture": {"asset": "UI/Textures/TitleBackground.png"}, "width": 1280,
                                                             "height": 720, "depth": 0, "color": tint}},
                            {"type": "TweenAlpha", "fields": {"from": 0, "to": 1, "duration": 0.8}}],
               children=[sprite("Band", 1280, 180, "panel_dark", 1, (0, -10, 0), color="000000aa"), *lines], active=False)


write("IntroVideo/Paper_intro_Timeline", {"name": "Paper_intro_Timeline", "layer": "UI", "components": [
    {"type": "UIRoot", "fields": {}},
    {"type": "IntroTimeLine", "fields": {
        "Duration": 16, "SkipDelay": 10, "SkipObject": ref("Skip"),
        "Shots": [{"target": ref(n), "start": a, "end": b} for n, a, b, _, _ in INTRO_SHOTS]}}], "children": [
    {"name": "Camera", "components": [{"type": "UICamera", "fields": {"depth": 90}}]},
    obj("Back", comps=[{"type": "UIPanel", "fields": {"depth": 0}},
                       {"type": "UITexture", "fields": {"mainTexture": {"asset": WHITE}, "width": 4000, "height": 4000, "depth": 0,
                                                        "color": "000000ff", "hitTest": True}}]),
    *[intro_shot(n, tint, keys) for n, _, _, tint, keys in INTRO_SHOTS],
    # the bottom right corner of the 1024 x 576 interface, clear of its edges
    obj("Skip", (410, -244, 0), comps=[{"type": "UIPanel", "fields": {"depth": 5}}], children=[
        {**sprite("Button", 170, 52, "btn_blue", 1, children=[text("Label", T, 5044, 150, 40, 20, 2, effectStyle="Shadow")],
                  extra=[{"type": "UIButton", "fields": {"normalSprite": "btn_blue", "pressedSprite": "btn_blue_pressed",
                                                         "onClick": [{"target": {"ref": "", "component": "IntroTimeLine"}, "method": "OnClickSkip"}]}}])}],
        active=False),
]})
upsert_sheet(T, [
    (5044, "건너뛰기 ▶▶", "Skip ▶▶", "スキップ ▶▶"),
    (5063, "마왕의 군대가 마을들을 휩쓸었습니다.", "The demon lord's army swept over the villages.", "魔王の軍勢が村々を襲った。"),
    (5064, "오직 옛 영웅들만이 그 앞을 막아설 수 있었습니다.", "Only the heroes of old could stand against it.", "立ち向かえたのは古の英雄だけだった。"),
    (5065, "그리고 지금, 새로운 영웅이 눈을 뜹니다.", "And now, a new hero opens their eyes.", "そして今、新たな英雄が目を開く。"),
])

# the loading pictures of the loading-picture pack (slot 157): one template per picture name of the loading table
for name in ("loading_01", "loading_02"):
    path = root / "content" / "PackSources" / "ui_loading" / (name + ".tmpl")
    path.parent.mkdir(parents=True, exist_ok=True)
    path.write_text(json.dumps({"name": name, "layer": "UI", "components": [
        {"type": "UITexture", "fields": {"mainTexture": {"asset": "UI/Textures/" + name.capitalize() + ".png"},
                                         "width": 1024, "height": 576, "depth": 1}}], "children": []}, indent=1) + "\n", encoding="utf-8")
