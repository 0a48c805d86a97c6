#!/usr/bin/env python3
"""Writes the built-in stand-in templates of the settings area into content/Resources: the settings popup
with its account, option, sound, push and language panels, the coupon, account-link and withdrawal popups,
the battle pause sound panel, the sixteen help popups, and plain boards for the game notice and attendance
popups until their own templates land. Child names and fields are the ones the popups look up.
Run from the repository root: python3 scripts/gen_settings_templates.py
"""
import json

from template_kit import *  # noqa: F401,F403


def settings_atlas():
    """The sprites of the settings screens: the switch knob ("button_blue_1" on, "button_gray" off) and the sign-in
    providers' marks (a rounded plate in the provider's colour), drawn with the interface art kit."""
    from ui_art import Canvas, hexc, rrect, vgrad, mix
    sprites = [("button_blue_1", "4a8fe0"), ("button_gray", "8a8f98"), ("icon_login_guest", "9a9a9a"),
               ("icon_login_google", "db4437"), ("icon_login_facebook", "3b5998"), ("icon_login_twitter", "1da1f2"),
               ("icon_login_apple", "303030")]
    w, h = 48, 24
    atlas = Canvas(w * len(sprites), h)
    entries = []
    for i, (name, colour) in enumerate(sprites):
        col = hexc(colour)
        c = Canvas(w, h)
        c.draw(rrect(w / 2, h / 2, w / 2, h / 2, 8), hexc("05080e"))
        c.draw(rrect(w / 2, h / 2, w / 2 - 1, h / 2 - 1, 7), vgrad(0, h, mix(col, (1, 1, 1, 1), 0.25), mix(col, (0, 0, 0, 1), 0.25)))
        c.draw(rrect(w / 2, h * 0.3, w / 2 - 4, h * 0.14, 3), (1, 1, 1, 0.18))
        atlas.blit(c, w * i, 0)
        entries.append({"name": name, "x": w * i, "y": 0, "width": w, "height": h,
                        "borderLeft": 10, "borderRight": 10, "borderTop": 10, "borderBottom": 10})
    (res / "Atlas").mkdir(parents=True, exist_ok=True)
    atlas.save(res / "Atlas" / "Settings.png")
    (res / "Atlas" / "Settings.atlas").write_text(json.dumps({"texture": "Settings.png", "sprites": entries}, indent=1) + "\n", encoding="utf-8")


settings_atlas()

F = "Board/Frame/"
GREY = "3a4250ff"
PANEL = "1e2630ff"

# the captions of the settings screens in Korean and Japanese; their "game_set" keys follow in this order from 5001
CAPTIONS = [
    ("Settings", "설정", "設定"), ("Close", "닫기", "閉じる"), ("Notice", "공지", "お知らせ"), ("Inquiry", "문의", "お問い合わせ"),
    ("Community", "커뮤니티", "コミュニティ"), ("Attendance", "출석", "出席"), ("Account", "계정", "アカウント"),
    ("Link account", "계정 연동", "アカウント連携"), ("Log out", "로그아웃", "ログアウト"), ("Withdraw", "회원 탈퇴", "退会"),
    ("Reset", "초기화", "初期化"), ("Nickname", "닉네임", "ニックネーム"), ("Server", "서버", "サーバー"), ("Coupon", "쿠폰", "クーポン"),
    ("Game", "게임", "ゲーム"), ("Camera effects", "카메라 효과", "カメラ演出"), ("Skill camera", "스킬 카메라", "スキルカメラ"),
    ("Skill cut-in", "스킬 컷인", "スキルカットイン"), ("Low quality", "저사양 모드", "低画質モード"),
    ("Screen may sleep", "화면 꺼짐 허용", "画面オフを許可"), ("Vibrate after battle", "전투 후 진동", "戦闘後に振動"),
    ("Target goblins", "고블린 우선 공격", "ゴブリンを優先攻撃"), ("Pick friend hero", "친구 영웅 자동 선택", "フレンド英雄を自動選択"),
    ("Summon friend hero", "친구 영웅 자동 소환", "フレンド英雄を自動召喚"), ("Summon at HP", "소환 HP", "召喚HP"),
    ("Sound", "사운드", "サウンド"), ("Music", "배경음", "BGM"), ("Effects", "효과음", "効果音"), ("Notifications", "알림", "通知"),
    ("All notifications", "모든 알림", "すべての通知"), ("Notices", "공지 알림", "お知らせ通知"), ("Energy full", "행동력 충전", "行動力回復"),
    ("Arena tickets", "아레나 입장권", "アリーナチケット"), ("Exploration done", "탐험 완료", "探索完了"),
    ("Sanctuary done", "성소 완료", "聖域完了"), ("Language", "언어", "言語"), ("Promotion", "프로모션", "プロモーション"),
    ("Event", "이벤트", "イベント"), ("Use", "사용", "使用"), ("Type the keyword to delete this account", "계정을 삭제하려면 단어를 입력하세요", "アカウントを削除するにはキーワードを入力してください"),
    ("Delete", "삭제", "削除"), ("Cancel", "취소", "キャンセル"), ("Game Center", "Game Center", "Game Center"),
    ("Vibrate", "진동", "振動"), ("Attendance board", "출석부", "出席簿"),
]
CAPTION_KEY = {en: 5001 + i for i, (en, _, _) in enumerate(CAPTIONS)}


def caption(node, text):
    """Puts the sheet key of a caption on a label node (the label shows the sheet's text once it is shown)."""
    if text in CAPTION_KEY:
        node["components"].append({"type": "QMLocalize", "fields": {"LocalFileName": "game_set", "key": str(CAPTION_KEY[text])}})
    return node


def write_caption_rows():
    """Puts the captions' rows into the "game_set" sheet."""
    from sheet_kit import upsert_sheet
    upsert_sheet("game_set", [(CAPTION_KEY[en], kr, en, jp) for en, kr, jp in CAPTIONS])
    # the server button's message on a server kind without another server to change to (PopupGameSetting.NoServerChoiceKey)
    upsert_sheet("game_set", [(5101, "이 서버에서는 바꿀 수 있는 서버가 없습니다. 채널은 타이틀 화면의 채널 버튼에서 고릅니다.",
                               "This server has no other server to change to. Channels are chosen with the channel button of the title screen.",
                               "このサーバーには切り替えられるサーバーがありません。チャンネルはタイトル画面のチャンネルボタンで選びます。")])


def on_click(comp, method, target=""):
    return {"type": "UIButton", "fields": {"onClick": [{"target": {"ref": target, "component": comp}, "method": method}]}}


def act(name, text, method, pos, w=150, h=44, color="3c7a50ff", comp="PopupGameSetting"):
    """A button calling an operation of the popup at the template root."""
    b = button(name, text, comp, method, pos, w, h, color=color, size=min(20, h - 22))
    caption(b["children"][0], text)
    return b


def switch(name, text, pos, path, w=300, caption_below=False):
    """A switch button: a box that takes the tap, an "on" mark child and a caption (left of it, or below)."""
    if caption_below:
        text_node = label("Caption", text, 50, 24, 16, 4, (0, -26, 0))
    else:
        text_node = caption({"name": "Caption", "position": [-(w - 70) / 2 - 36, 0, 0], "components": [
            {"type": "UILabel", "fields": {"text": text, "width": w - 70, "height": 30, "fontSize": 18, "depth": 4,
                                           "alignment": "Right"}}]}, text)
    return {"name": name, "position": list(pos), "components": [
        {"type": "UISprite", "fields": {"atlas": {"asset": ATLAS}, "spriteName": "slot", "type": "Sliced", "width": 58, "height": 30,
                                        "depth": 3, "hitTest": True}},
        {"type": "UISwitchButton", "fields": {"onMark": ref(path + name + "/On")}}],
        "children": [sprite("On", 26, 22, "btn_green", 5, (13, 0, 0)), text_node]}


def toggle(name, method, pos, path, comp="PopupGameSetting"):
    return {"name": name, "position": list(pos), "components": [
        {"type": "UISprite", "fields": {"atlas": {"asset": ATLAS}, "spriteName": "panel_inset", "type": "Sliced", "width": 36,
                                        "height": 36, "depth": 3, "hitTest": True}},
        {"type": "Game.UI.Framework.Widgets.UIToggle", "fields": {"activate": [ref(path + name + "/Check")],
                                        "onChange": [{"target": {"ref": "", "component": comp}, "method": method}]}}],
        "children": [sprite("Check", 28, 28, "icon_check", 5, color="7ce07aff", sliced=False)]}


def slider(name, method, pos, w=200, comp="PopupGameSetting", path=""):
    return {"name": name, "position": list(pos), "components": [
        {"type": "UISprite", "fields": {"atlas": {"asset": ATLAS}, "spriteName": "gauge_back", "type": "Sliced", "width": w,
                                        "height": 18, "depth": 3, "hitTest": True}},
        {"type": "UISlider", "fields": {"foregroundWidget": ref(path + name + "/Fill", "UISprite"),
                                        "backgroundWidget": ref(path + name, "UISprite"),
                                        "onChange": [{"target": {"ref": "", "component": comp}, "method": method}]}}],
        "children": [{"name": "Fill", "position": [-w / 2, 0, 0], "components": [
            {"type": "UISprite", "fields": {"atlas": {"asset": ATLAS}, "spriteName": "gauge_fill", "type": "Sliced", "width": w,
                                            "height": 18, "color": "5a9ce0ff", "depth": 4, "pivot": "Left"}}]}]}


def grid(name, pos, cell_w, cell_h, per_line, children, horizontal=True):
    return {"name": name, "position": list(pos), "components": [
        {"type": "UIGrid", "fields": {"arrangement": "Horizontal" if horizontal else "Vertical", "cellWidth": cell_w,
                                      "cellHeight": cell_h, "maxPerLine": per_line}}], "children": children}


def panel_box(name, title, w, h, pos, children):
    heading = caption(label("Heading", title, w - 20, 30, 22, 4, (0, h / 2 - 22, 0), effectStyle="Shadow"), title)
    return panel(name, w, h, 2, pos, [panel("HeadingBack", w - 16, 34, 3, (0, h / 2 - 22, 0), kind="panel_header"), heading, *children],
                 kind="panel_dark")


# ---- the settings popup ------------------------------------------------------------------------------
A = F + "Account/"
O = F + "Options/"
S = F + "Sound/"
P = F + "Push/"
L = F + "Language/"

account = panel_box("Account", "Account", 330, 470, (-370, 20, 0), [
    label("LoginType", "", 300, 28, 20, 4, (0, 180, 0)),
    {**box("CurrentPlatform", 40, 40, "d8b04fff", 4, (-130, 180, 0)),
     "components": [{"type": "UISprite", "fields": {"atlas": {"asset": "Atlas/Settings"}, "type": "Sliced", "width": 48, "height": 28, "depth": 4}}]},
    label("GameID", "", 300, 28, 22, 4, (0, 145, 0)),
    label("UserID", "", 300, 24, 18, 4, (0, 115, 0)),
    label("Version", "", 300, 24, 18, 4, (0, 88, 0)),
    label("Server", "", 300, 24, 18, 4, (0, 61, 0)),
    grid("Platforms", (-105, 25, 0), 105, 50, 3, [
        {"name": "AccountRow", "active": False, "components": [
            {"type": "UISprite", "fields": {"atlas": {"asset": "Atlas/Settings"}, "type": "Sliced", "width": 100, "height": 36, "depth": 4}},
            {"type": "PopupGameSettingAccountList", "fields": {"sprite": ref(A + "Platforms/AccountRow", "UISprite"),
                                                               "label": ref(A + "Platforms/AccountRow/Name", "UILabel")}}],
         "children": [label("Name", "", 92, 30, 16, 5, effectStyle="Shadow")]}]),
    grid("Buttons", (-75, -20, 0), 150, 52, 2, [
        act("Link", "Link account", "OnAccount", (0, 0, 0), w=140),
        act("Logout", "Log out", "OnLogout", (0, 0, 0), w=140),
        act("Leave", "Withdraw", "OnReaveAccount", (0, 0, 0), w=140, color="7a3c3cff"),
        act("Reset", "Reset", "OnGameReset", (0, 0, 0), w=140, color="7a3c3cff"),
        act("Nickname", "Nickname", "OnChangeNickName", (0, 0, 0), w=140),
        act("Server", "Server", "OnSelectServer", (0, 0, 0), w=140),
        act("Coupon", "Coupon", "OnCoupon", (0, 0, 0), w=140)]),
])

option_rows = [("CameraAction", "Camera effects"), ("LeaderSkill", "Skill camera"), ("LeaderCutIn", "Skill cut-in"),
               ("GameFrame", "Low quality"), ("ScreenSaver", "Screen may sleep"), ("Vibration", "Vibrate after battle"),
               ("GoblinTarget", "Target goblins"), ("AutoSelectFriend", "Pick friend hero"), ("AutoSummonFriend", "Summon friend hero")]
options = panel_box("Options", "Game", 330, 470, (0, 20, 0), [
    *[switch(n, t, (120, 180 - 38 * i, 0), O) for i, (n, t) in enumerate(option_rows)],
    # the three thresholds end where the switches above them end, inside the panel, with the caption clear on their left
    caption(label("ThresholdCaption", "Summon at HP", 150, 26, 18, 4, (-95, -165, 0)), "Summon at HP"),
    *[switch("Threshold%d" % v, "%d%%" % v, (60 * i, -165, 0), O, caption_below=True) for i, v in enumerate((10, 30, 50))],
    box("ThresholdMask", 190, 60, "1e2630bb", 6, (60, -178, 0)),
])

def sound_rows(path, comp):
    """Music and effect rows: a caption, a toggle, a slider and the percentage label under it."""
    rows = []
    for kind, text, y in (("Bgm", "Music", 40), ("Effect", "Effects", -30)):
        rows += [caption(label(kind + "Caption", text, 80, 26, 18, 4, (-110, y, 0)), text),
                 toggle(kind + "Toggle", "OnSound%sToggle" % kind, (-50, y, 0), path, comp=comp),
                 slider(kind + "Slider", "OnSound%sSlider" % kind, (70, y, 0), w=150, comp=comp, path=path),
                 label(kind + "Label", "", 150, 22, 16, 4, (70, y - 28, 0))]
    return rows


sound = panel_box("Sound", "Sound", 330, 200, (370, 155, 0), sound_rows(S, "PopupGameSetting"))

push_rows = [("All", "All notifications"), ("Notice", "Notices"), ("AdventureEnegy", "Energy full"), ("ArenaEnegy", "Arena tickets"),
             ("ExplorationArmes", "Exploration done"), ("MagicLibrary", "Sanctuary done")]
# clear of its heading above and of the language bar below
push = panel_box("Push", "Notifications", 330, 244, (370, -88, 0),
                 [switch(n, t, (120, 64 - 30 * i, 0), P) for i, (n, t) in enumerate(push_rows)])

language = panel("Language", 1040, 70, 2, (0, -250, 0), kind="panel_dark", children=[
    caption(label("Heading", "Language", 120, 30, 20, 4, (-450, 0, 0)), "Language"),
    grid("Grid", (-330, 0, 0), 110, 60, 8, [
        {"name": "LanguageRow", "active": False, "components": [
            {"type": "UISprite", "fields": {"atlas": {"asset": ATLAS}, "spriteName": "btn_blue", "type": "Sliced", "width": 100,
                                            "height": 44, "depth": 3, "hitTest": True}},
            {"type": "PopupGameSettingLanguageList", "fields": {
                "label": ref(L + "Grid/LanguageRow/Label", "UILabel"), "selected": ref(L + "Grid/LanguageRow/Selected")}},
            on_click("PopupGameSettingLanguageList", "OnChange", L + "Grid/LanguageRow")],
         "children": [sprite("Selected", 100, 44, "row_selected", 4, color="ffffffff"), label("Label", "", 92, 36, 18, 5, effectStyle="Shadow")]}]),
])

links = [act("Notice", "Notice", "OnNotice", (-330, 270, 0), w=120), act("Ask", "Inquiry", "OnAsk", (-200, 270, 0), w=120),
         act("Community", "Community", "OnHelp", (-70, 270, 0), w=120),
         act("Attendance", "Attendance", "OnAttendance", (60, 270, 0), w=120)]

fields = {
    "loginTypeLabel": ref(A + "LoginType", "UILabel"), "gameIDLabel": ref(A + "GameID", "UILabel"),
    "userIDLabel": ref(A + "UserID", "UILabel"), "gameVersionLabel": ref(A + "Version", "UILabel"),
    "gameServer": ref(A + "Server", "UILabel"), "connectablePlatformGrid": ref(A + "Platforms", "UIGrid"),
    "currentConnectPlatformSprite": ref(A + "CurrentPlatform", "UISprite"),
    "accountListObj": ref(A + "Platforms/AccountRow", "PopupGameSettingAccountList"),
    "logoutButtonGrid": ref(A + "Buttons", "UIGrid"), "AccountLinkButton": ref(A + "Buttons/Link"),
    "logoutButton": ref(A + "Buttons/Logout"), "LeaveAccountButton": ref(A + "Buttons/Leave"),
    "CouponRegistButton": ref(A + "Buttons/Coupon"),
    "soundBgmLabel": ref(S + "BgmLabel", "UILabel"), "soundEffectLabel": ref(S + "EffectLabel", "UILabel"),
    "soundBgmToggle": ref(S + "BgmToggle", "Game.UI.Framework.Widgets.UIToggle"), "soundEffectToggle": ref(S + "EffectToggle", "Game.UI.Framework.Widgets.UIToggle"),
    "soundBgmSlider": ref(S + "BgmSlider", "UISlider"), "soundEffectSlider": ref(S + "EffectSlider", "UISlider"),
    "pushAllButton": ref(P + "All", "UISwitchButton"), "pushNoticeButton": ref(P + "Notice", "UISwitchButton"),
    "pushAdventureEnegyButton": ref(P + "AdventureEnegy", "UISwitchButton"),
    "pushArenaEnegyButton": ref(P + "ArenaEnegy", "UISwitchButton"),
    "pushExplorationArmesButton": ref(P + "ExplorationArmes", "UISwitchButton"),
    "pushMagicLibraryButton": ref(P + "MagicLibrary", "UISwitchButton"),
    "gameCameraActionButton": ref(O + "CameraAction", "UISwitchButton"), "leaderSkillButton": ref(O + "LeaderSkill", "UISwitchButton"),
    "leaderCutInButton": ref(O + "LeaderCutIn", "UISwitchButton"), "gameframeButton": ref(O + "GameFrame", "UISwitchButton"),
    "gameScreenSaverButton": ref(O + "ScreenSaver", "UISwitchButton"),
    "vibrationAfterBattleButton": ref(O + "Vibration", "UISwitchButton"),
    "ingameGoblinTargetButton": ref(O + "GoblinTarget", "UISwitchButton"),
    "autoSelectFriendHeroButton": ref(O + "AutoSelectFriend", "UISwitchButton"),
    "autoSummonFriendHeroButton": ref(O + "AutoSummonFriend", "UISwitchButton"),
    "autoSummonFriendHero_10": ref(O + "Threshold10", "UISwitchButton"),
    "autoSummonFriendHero_30": ref(O + "Threshold30", "UISwitchButton"),
    "autoSummonFriendHero_50": ref(O + "Threshold50", "UISwitchButton"),
    "autoSummonFriendHero_mask": ref(O + "ThresholdMask"),
    "languageListObj": ref(L + "Grid/LanguageRow", "PopupGameSettingLanguageList"), "languageGrid": ref(L + "Grid", "UIGrid"),
}
setting = popup("PopupGameSetting", fields, [
    caption(label("Title", "Settings", 300, 44, 30, 4, (300, 270, 0), effectStyle="Shadow"), "Settings"),
    act("Close", "Close", "ClosePopup", (470, 270, 0), w=110, color="7a3c3cff"),
    *links, account, options, sound, push, language], w=1100, h=620)
# the board is laid out at 1100 x 620 and shown smaller so that it fits the room under the top bar
under_top_bar(setting, 620)
write("UI/Popup/PopupGameSetting", setting)

# ---- sub-popups --------------------------------------------------------------------------------------
def text_input(name, pos, w=420):
    return {"name": name, "position": list(pos), "components": [
        {"type": "UITexture", "fields": {"mainTexture": {"asset": WHITE}, "width": w, "height": 48, "color": "11161cff", "depth": 3}},
        {"type": "UIInput", "fields": {"label": ref(F + name + "/Text", "UILabel"), "characterLimit": 32,
                                       "onChange": [{"target": {"ref": "", "component": "PopupGameSettingCoupon"},
                                                     "method": "OnChangeInputValue"}]}}],
        "children": [{"name": "Text", "components": [
            {"type": "UILabel", "fields": {"text": "", "width": w - 20, "height": 40, "fontSize": 24, "depth": 4,
                                           "supportEncoding": False}}]}]}


write("UI/Popup/PopupGameSettingCoupon", popup("PopupGameSettingCoupon", {
    "input": ref(F + "Input", "UIInput"), "confirmBtn": ref(F + "Use", "UIButton"), "couponLabel": ref(F + "Kind", "UILabel")}, [
    act("Promotion", "Promotion", "OnChangePromotion", (-110, 120, 0), comp="PopupGameSettingCoupon"),
    act("Event", "Event", "OnChangeEvent", (60, 120, 0), comp="PopupGameSettingCoupon"),
    label("Kind", "", 560, 30, 22, 4, (0, 60, 0)),
    text_input("Input", (0, 0, 0)),
    act("Use", "Use", "OnUse", (-90, -110, 0), comp="PopupGameSettingCoupon"),
    act("Close", "Close", "ClosePopup", (90, -110, 0), color="7a3c3cff", comp="PopupGameSettingCoupon")]))

withdraw_input = text_input("Input", (0, 0, 0))
withdraw_input["components"][1]["fields"]["onChange"] = []
write("UI/Popup/PopupGameWithdraw", popup("PopupGameWithdraw", {"input": ref(F + "Input", "UIInput")}, [
    caption(label("Text", "Type the keyword to delete this account", 560, 60, 22, 4, (0, 80, 0)), "Type the keyword to delete this account"),
    withdraw_input,
    act("Ok", "Delete", "OnOkButton", (-90, -110, 0), color="7a3c3cff", comp="PopupGameWithdraw"),
    act("Close", "Cancel", "ClosePopup", (90, -110, 0), comp="PopupGameWithdraw")]))

write("UI/Popup/PopupGameSettingLogin", popup("PopupGameSettingLogin", {"GameCenterLoginObject": ref(F + "GameCenter")}, [
    caption(label("Title", "Link account", 560, 40, 28, 4, (0, 130, 0)), "Link account"),
    act("Google", "Google", "OnClickGoogleLink", (-180, 40, 0), comp="PopupGameSettingLogin"),
    act("Facebook", "Facebook", "OnClickFacebookLink", (0, 40, 0), comp="PopupGameSettingLogin"),
    act("Twitter", "Twitter", "OnClickTwittwrLink", (180, 40, 0), comp="PopupGameSettingLogin"),
    act("GameCenter", "Game Center", "OnClickGameCenterLink", (0, -30, 0), comp="PopupGameSettingLogin"),
    act("Close", "Close", "ClosePopup", (0, -120, 0), color="7a3c3cff", comp="PopupGameSettingLogin")]))

# the battle pause popup's sound panel (the pause popup places it in its own template)
ingame_sound = [
    *sound_rows("", "PopupGameSettingIngame"),
    caption(label("VibrationCaption", "Vibrate", 80, 26, 18, 4, (-110, -100, 0)), "Vibrate"),
    {"name": "Vibration", "position": [40, -100, 0], "components": [
        {"type": "UITexture", "fields": {"mainTexture": {"asset": WHITE}, "width": 80, "height": 34, "color": GREY, "depth": 3}},
        {"type": "Game.UI.Framework.Widgets.UIToggle", "fields": {"onChange": [{"target": {"ref": "", "component": "PopupGameSettingIngame"},
                                                      "method": "OnClickVibrate"}]}}],
     "children": [{"name": "Knob", "position": [20, 0, 0], "components": [
         {"type": "UISprite", "fields": {"atlas": {"asset": "Atlas/Settings"}, "width": 34, "height": 30, "depth": 5,
                                         "spriteName": "button_blue_1"}},
         {"type": "TweenPosition", "enabled": False, "fields": {"from": [20, 0, 0], "to": [-20, 0, 0], "duration": 0.15}}]}]},
]
write("UI/12_IngameBattle/PopupGameSettingIngame", {"name": "PopupGameSettingIngame", "layer": "UI", "components": [
    {"type": "PopupGameSettingIngame", "fields": {
        "soundBgmLabel": ref("BgmLabel", "UILabel"), "soundEffectLabel": ref("EffectLabel", "UILabel"),
        "soundBgmToggle": ref("BgmToggle", "Game.UI.Framework.Widgets.UIToggle"), "soundEffectToggle": ref("EffectToggle", "Game.UI.Framework.Widgets.UIToggle"),
        "soundBgmSlider": ref("BgmSlider", "UISlider"), "soundEffectSlider": ref("EffectSlider", "UISlider"),
        "vibrationAfterBattleButton": ref("Vibration", "Game.UI.Framework.Widgets.UIToggle"), "vibrationSprite": ref("Vibration/Knob", "UISprite")}}],
    "children": [box("Background", 330, 280, PANEL, 2, (0, -20, 0)), *ingame_sound]})

# ---- help popups: two title tabs, each with two detail tabs of two pages -------------------------------
HELP = ["HelpHero", "HelpSummonStore", "HelpGuild", "HelpHiddenStore", "HelpInventory", "HelpArmes", "HelpCraftEquipment",
        "HelpMagicLibrary", "HelpArena", "HelpWorldMap", "HelpBook", "HelpFriends", "HelpLuckyDice", "HelpFortunePigStore",
        "HelpGuildRaid", "HelpChallengeMission"]


def help_template(kind):
    """Two title tabs; under each, two detail tabs; under each detail tab, two pages."""
    def tab(name, pos, group, w, mark_color, caption, activate, method):
        return {"name": name, "position": list(pos), "components": [
            {"type": "UITexture", "fields": {"mainTexture": {"asset": WHITE}, "width": w, "height": 38, "color": GREY, "depth": 3}},
            {"type": "Game.UI.Framework.Widgets.UIToggle", "fields": {"group": group, "activate": activate,
                                            "onChange": [{"target": {"ref": "", "component": "PopupHelp"}, "method": method}]}}],
            "children": [box("Mark", w, 4, mark_color, 4, (0, -19, 0)), label("Label", caption, w - 10, 30, 18, 5)]}

    titles, containers = [], []
    for t in range(1, 3):
        titles.append(tab("Title%d" % t, (-220 + 160 * (t - 1), 0, 0), 10, 150, "d8b04fff", "Chapter %d" % t,
                          [ref(F + "MenuTab/Title%d/Mark" % t), ref(F + "Details%d" % t)], "OnChangeTitleMenuTab"))
        containers.append({"name": "Details%d" % t, "active": False, "position": [0, 90, 0], "children": [
            tab("Detail%d" % d, (-200 + 140 * (d - 1), 0, 0), 20 + t, 130, "5fd17aff", "Topic %d" % d,
                [ref(F + "Details%d/Detail%d/Mark" % (t, d)), ref(F + "Pages%d%d" % (t, d))], "OnChangeDetailMenuTab")
            for d in range(1, 3)]})
        for d in range(1, 3):
            containers.append({"name": "Pages%d%d" % (t, d), "active": False, "position": [0, -20, 0], "children": [
                label("Page%d" % p, "%s %d-%d, page %d" % (kind[4:], t, d, p), 520, 200, 24, 4) for p in range(1, 3)]})
    children = [{"name": "MenuTab", "position": [0, 140, 0], "children": titles}, *containers,
                label("PageLabel", "", 200, 30, 20, 4, (0, -140, 0)),
                act("Prev", "<", "OnClickPrevPageButton", (-150, -140, 0), w=60, comp="PopupHelp"),
                act("Next", ">", "OnClickNextPageButton", (150, -140, 0), w=60, comp="PopupHelp"),
                act("Close", "Close", "ClosePopup", (260, 180, 0), w=100, color="7a3c3cff", comp="PopupHelp")]
    return popup("PopupHelp", {"MenuTab": ref(F + "MenuTab"), "PageLabel": ref(F + "PageLabel", "UILabel")}, children, w=640, h=420)


for kind in HELP:
    write("UI/Popup/Help/Popup" + kind, help_template(kind))

# the attendance board's template is written by scripts/gen_social_templates.py

lines = ["# the settings area's popups: Type|Path",
         "GameSetting|UI/Popup/PopupGameSetting", "GameSettingCoupon|UI/Popup/PopupGameSettingCoupon",
         "GameSettingLogin|UI/Popup/PopupGameSettingLogin", "GameWithdraw|UI/Popup/PopupGameWithdraw"]
lines += ["%s|UI/Popup/Help/Popup%s" % (k, k) for k in HELP]
(root / "scripts" / "popup_paths" / "settings.txt").write_text("\n".join(lines) + "\n", encoding="utf-8")

# the touch effect pool: its own UI root and camera above every screen, and a small ring as the effect
# the desktop's placeholder rewarded ad: a card over everything that takes every touch while it is up
write("Starter/PlaceholderAd", {"name": "PlaceholderAd", "layer": "UI", "components": [{"type": "UIRoot", "fields": {}}],
    "children": [
        {"name": "Camera", "components": [{"type": "UICamera", "fields": {"depth": 95}}]},
        {"name": "Dim", "components": [
            {"type": "UIPanel", "fields": {"depth": 1}},
            {"type": "UITexture", "fields": {"mainTexture": {"asset": WHITE}, "width": 4000, "height": 4000, "color": "000000cc",
                                             "depth": 0, "hitTest": True}}]},
        {"name": "Board", "components": [{"type": "UIPanel", "fields": {"depth": 2}}], "children": [
            box("Frame", 520, 240, "2b3f5cff", 1, children=[
                label("Title", "Advertisement", 480, 50, 36, 2, (0, 50, 0)),
                label("Note", "A placeholder card: the reward follows.", 480, 40, 22, 2, (0, -30, 0))])]}]})

# a tap's mark: a soft round glow with a bright dot where the finger (the mouse) came down, never a square
write("Starter/TouchEffect", {"name": "TouchEffect", "active": False, "components": [
    {"type": "UISprite", "fields": {"atlas": {"asset": ATLAS}, "spriteName": "glow", "width": 48, "height": 48, "color": "fff2c8b0", "depth": 50}}],
    "children": [sprite("Core", 12, 12, "dot", 51, sliced=False, color="ffffffdd")]})
write("Starter/TouchEffectController", {"name": "TouchEffectController", "layer": "UI", "components": [
    {"type": "UIRoot", "fields": {}},
    {"type": "TouchEffectController", "fields": {"root": ref("", "UIRoot"), "resource": {"asset": "Starter/TouchEffect"},
                                                 "maxCount": 5}},
    {"type": "UITouchInput", "fields": {"onTouch": [{"target": ref("", "TouchEffectController"), "method": "OnTouch"}]}}],
    "children": [{"name": "Camera", "components": [{"type": "UICamera", "fields": {"depth": 90, "eventReceiverMask": 0}}]}]})

write_caption_rows()
