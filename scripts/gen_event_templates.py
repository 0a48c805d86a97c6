"""Writes the event screens' built-in templates, their sample table rows and their texts:

- the lobby's banner strip "UI_Event/EventBanner/LobbyEventBanner" with one banner per event kind
  ("UI_Event/EventBanner/banner_<kind>") and the page icon "UI_Event/EventBanner/BannerPageIcon";
- the event list "UI_Event/EventPopup/PopupEvent" with one row per kind ("UI_Event/EventPopupList/<prefab>");
- the event dungeon "UI_Event/EventUI/EventDungeonUI" and its shop "UI_Event/EventUI/EventDungeonStoreUI";
- the gift box "UI_Event/EventUI/EventGiftBoxUI" (four cards with their tweens tagged by stage), its reward list
  "UI_Event/EventPopup/PopupEventGiftBoxInfo" and the list row "UI/25_Event/EventGiftBoxInfoList";
- the new-user attendance "UI_Event/EventPopup/PopupEventNewUserAttendance", the accrued attendance
  "UI_Event/EventUI/EventAccrueAttendanceUI", the roulette "UI_Event/EventUI/EventRouletteUI" with its list row;
- the event list table's rows for every kind, the event dungeon's stages and rewards, and the texts of the sheets
  "Event", "popupCS" and "mainlobby" the screens show.

Popup paths are in scripts/popup_paths/events.txt. Run after gen_sample_tables_A.py and gen_ui_atlas.py.
Run from the repository root: python3 scripts/gen_event_templates.py
"""
import math

from template_kit import *  # noqa: F401,F403
from sheet_kit import upsert_sheet, upsert_table, write_table
from stage_content.modes import event_floor_monsters
from gen_event_pictures import ROULETTE_COLOURS, WHEEL_PICTURE

ICONS = "Atlas/Icons"

# kind, list row, banner picture, order, colour (of the banner picture, scripts/gen_event_pictures.py), title, subtitle
KINDS = [
    ("EVENT_DUNGEON", "EventDungeon", "banner_dungeon", 1, "7a3a3a", "Event dungeon", "Climb the stages, earn tokens"),
    ("EVENT_MISSION", "EventMission", "banner_mission", 2, "3a5a8a", "Event missions", "Clear missions for rewards"),
    ("EVENT_GIFTBOX", "EventGiftBox", "banner_giftbox", 3, "8a3a7a", "Gift box", "Pick a card, win a gift"),
    ("EVENT_SUMMON", "EventSummon", "banner_summon", 4, "6a4aa0", "Summon festival", "Better odds for a while"),
    ("EVENT_NEWUSER_QUEST", "EventNewUserQuest", "banner_newuserquest", 5, "3a7a4a", "Newcomer quests", "Daily goals for new players"),
    ("EVENT_NEWUSER_ATTENDANCE", "EventNewUserAttendance", "banner_newuserattendance", 6, "a0702a", "Newcomer attendance", "A reward every day"),
    ("EVENT_ACCRUE_ATTENDANCE", "EventAccrueAttendance", "banner_attendance", 7, "2a7a8a", "Attendance", "Check in, collect day rewards"),
]
BANNER_OF = {k[0]: k[2] for k in KINDS}


def banner_picture(name):
    """The built-in picture of a banner (scripts/gen_event_pictures.py paints them); a picture the lobby entry names
    from the event pack replaces it."""
    return f"UI/Textures/Events/{name}.png"


# the banners' and list rows' captions in every language (sheet "Event"): the title of kind n is key 3100 + 2n, its
# subtitle 3101 + 2n; the strip's button and the list's heading are 3100
CAPTION_SHEET = "Event"
EVENTS_KEY = 3100
CAPTIONS = {
    "Events": ("이벤트", "イベント"),
    "Event dungeon": ("이벤트 던전", "イベントダンジョン"), "Climb the stages, earn tokens": ("스테이지를 올라 토큰을 모으세요", "ステージを登ってトークンを集めよう"),
    "Event missions": ("이벤트 미션", "イベントミッション"), "Clear missions for rewards": ("미션을 완료하고 보상을 받으세요", "ミッションをクリアして報酬をもらおう"),
    "Gift box": ("선물 상자", "ギフトボックス"), "Pick a card, win a gift": ("카드를 골라 선물을 받으세요", "カードを選んでギフトをもらおう"),
    "Summon festival": ("소환 축제", "召喚フェスティバル"), "Better odds for a while": ("잠시 동안 확률 상승", "期間限定で確率アップ"),
    "Newcomer quests": ("신규 유저 퀘스트", "新規ユーザークエスト"), "Daily goals for new players": ("새 플레이어의 하루 목표", "新しいプレイヤーの毎日の目標"),
    "Newcomer attendance": ("신규 유저 출석", "新規ユーザー出席"), "A reward every day": ("매일 보상", "毎日もらえる報酬"),
    "Attendance": ("출석", "出席"), "Check in, collect day rewards": ("출석하고 일차 보상을 모으세요", "出席して日数報酬を集めよう"),
}


ORDER_OF = {k[0]: k[3] for k in KINDS}


def caption_key(order, subtitle=False):
    return EVENTS_KEY + 2 * order + (1 if subtitle else 0)


def localized(node, key):
    """Lets the label take its text from the caption sheet in the chosen language."""
    node["components"].append({"type": "QMLocalize", "fields": {"LocalFileName": CAPTION_SHEET, "key": str(key)}})
    return node


def obj(name, pos=(0, 0), comps=(), children=(), active=True):
    o = {"name": name, "position": [pos[0], pos[1], 0], "components": list(comps), "children": list(children)}
    if not active:
        o["active"] = False
    return o


def text(name, value, w, h, size, depth, pos=(0, 0), color="ffffffff", align="Center", **more):
    return label(name, value, w, h, size, depth, (pos[0], pos[1], 0), color=color, alignment=align, effectStyle="Shadow", **more)


def btn(name, value, target, method, pos, w=180, h=54, kind="green", size=20, ref_to=""):
    b = button(name, value, target, method, (pos[0], pos[1], 0), w, h, kind=kind, size=size)
    for c in b["components"]:
        for d in c["fields"].get("onClick", []):
            d["target"]["ref"] = ref_to
    return b


def tex(name, w, h, color, depth, pos=(0, 0), hit=False, asset=WHITE):
    f = {"mainTexture": {"asset": asset}, "width": w, "height": h, "color": color, "depth": depth}
    if hit:
        f["hitTest"] = True
    return obj(name, pos, [{"type": "UITexture", "fields": f}])


def mark(name, pos, depth=9):
    return {**sprite(name, 30, 30, "mark_new", depth, (pos[0], pos[1], 0), sliced=False), "active": False}


def screen(cls, fields, children, title):
    """A full screen laid out on 1280 x 720 and drawn at three quarters: a dark backdrop and the screen's children
    (the top bar shows the screen's name, `title` is for the reader)."""
    _ = title
    return {"name": cls, "layer": "UI", "components": [{"type": "UIRoot", "fields": {}}, {"type": cls, "fields": fields}], "children": [
        {"name": "Camera", "components": [{"type": "UICamera", "fields": {"depth": 1}}]},
        {"name": "Panel", "scale": [0.74, 0.74, 1], "components": [{"type": "UIPanel", "fields": {"depth": 0}}], "children": [
            tex("Back", 1400, 800, "1c2230ff", 0),
            *children]}]}


def upsert(sheet, rows):
    upsert_sheet(sheet, [(k, kr or us, us, jp or us) for k, kr, us, jp in rows])


# ---- the lobby's banner strip ----

STRIP_W, STRIP_H, PITCH = 180, 100, 352


def outlined(node):
    """A caption drawn over a picture: a dark rim all round its letters, so it reads wherever the picture is bright."""
    for c in node["components"]:
        if c["type"] == "UILabel":
            c["fields"]["effectStyle"] = "Outline"
    return node


def banner(kind, row, name, order, title, sub):
    return {"name": name, "layer": "UI", "components": [
        {"type": "LobbyEventBannerList", "fields": {"eventType": kind, "eventTexture": ref("Picture", "UITexture"),
                                                    "eventTitle1": ref("Title1", "UILabel"), "eventTitle2": ref("Title2", "UILabel")}}],
        "children": [
            tex("Picture", STRIP_W, STRIP_H, "ffffffff", 3, asset=banner_picture(name)),
            tex("Shade", STRIP_W, 36, "00000080", 4, (0, -31)),
            # the motif stands behind the title's right half: a lighter band keeps its letters clear of the motif's lines
            tex("TitleShade", STRIP_W, 30, "00000059", 4, (0, 14)),
            localized(outlined(text("Title1", title, STRIP_W - 12, 28, 19, 5, (0, 14))), caption_key(order)),
            localized(text("Title2", sub, STRIP_W - 12, 22, 12, 5, (0, -31), color="f2e0b0ff"), caption_key(order, True)),
        ]}


def strip():
    T = "LobbyEventBanner"
    fields = {"PageObj": ref("Pages"), "body": ref(""), "bannerGrid": ref("Clip/Banners"), "pageGrid": ref("Pages", "UIGrid"),
              "turnValue": PITCH, "newMarkObj": ref("New")}
    return {"name": T, "layer": "UI", "position": [0, -222, 0], "components": [
        {"type": "UIWidget", "fields": {"width": STRIP_W, "height": STRIP_H, "depth": 2, "hitTest": True}},
        {"type": T, "fields": fields}], "children": [
        panel("Frame", STRIP_W + 12, STRIP_H + 12, 1, kind="panel_dark"),
        obj("Clip", comps=[{"type": "UIPanel", "fields": {"depth": 3, "clipping": "SoftClip", "baseClipRegion": [0, 0, STRIP_W, STRIP_H],
                                                          "clipSoftness": [0, 0]}}], children=[obj("Banners")]),
        # seven page dots fit left of the Events button, inside the frame's width
        obj("Pages", (-42, -STRIP_H // 2 - 20), [{"type": "UIGrid", "fields": {"arrangement": "Horizontal", "cellWidth": 15, "cellHeight": 16, "pivot": "Center"}}]),
        mark("New", (STRIP_W // 2 - 16, STRIP_H // 2 - 16)),
        events_button(btn("All", "Events", T, "OpenTotalEventPopup", (STRIP_W // 2 - 34, -STRIP_H // 2 - 20), 70, 28, "blue", 13)),
    ]}


def btn_localized(name, value, target, method, pos, w, h, kind, size, key):
    """A button whose caption is a text of the event sheet."""
    b = btn(name, value, target, method, pos, w, h, kind, size, ref_to="")
    localized(b["children"][0], key)
    return b


def events_button(b):
    localized(b["children"][0], EVENTS_KEY)
    return b


def page_icon():
    return {"name": "BannerPageIcon", "layer": "UI", "components": [
        {"type": "LobbyEventBannerPageIcon", "fields": {"on": ref("On")}}], "children": [
        sprite("Off", 12, 12, "dot", 4, sliced=False, color="ffffff70"),
        {**sprite("On", 14, 14, "dot", 5, sliced=False, color="f2c862ff"), "active": False}]}


# ---- the event list ----

def list_row(kind, prefab, title, sub):
    T = "PopupEventList"
    return {"name": prefab, "layer": "UI", "components": [
        {"type": "UISprite", "fields": {"atlas": {"asset": ATLAS}, "spriteName": "row", "type": "Sliced", "width": 700, "height": 66, "depth": 3, "hitTest": True}},
        {"type": "UIButton", "fields": {"onClick": [{"target": {"ref": "", "component": T}, "method": "OnOpenEvent"}]}},
        {"type": T, "fields": {"type": kind, "image": ref("Picture", "UITexture"), "title1": ref("Title1", "UILabel"), "title2": ref("Title2", "UILabel"),
                               "expalin": ref("Explain", "UILabel"), "timerLabel": ref("Timer", "UILabel"), "newMarkObj": ref("New")}}],
        "children": [
            tex("Picture", 110, 54, "ffffffff", 4, (-280, 0), asset=banner_picture(BANNER_OF[kind])),
            localized(text("Title1", title, 360, 28, 20, 5, (-30, 15), align="Left"), caption_key(ORDER_OF[kind])),
            localized(text("Title2", sub, 360, 22, 14, 5, (-30, -6), color="f2e0b0ff", align="Left"), caption_key(ORDER_OF[kind], True)),
            text("Explain", "", 360, 20, 12, 5, (-30, -23), color="c8d0e0ff", align="Left"),
            text("Timer", "", 190, 24, 14, 5, (240, -17), color="f2c862ff", align="Right"),
            mark("New", (336, 20)),
        ]}


def event_popup():
    T = "PopupEvent"
    children = [localized(text("Title", "Events", 600, 36, 26, 3, (0, 228)), EVENTS_KEY),
                obj("Rows", (0, 180), [{"type": "UIGrid", "fields": {"arrangement": "Vertical", "cellWidth": 700, "cellHeight": 70, "pivot": "Top"}}]),
                btn("Close", "Close", T, "ClosePopup", (0, -232), 170, 40, "blue", 18)]
    p = under_top_bar(popup(T, {"grid": ref("Board/Frame/Rows", "UIGrid"), "PopupType": "Event"}, children, w=760, h=520), 520)
    for c in p["children"][2]["children"][0]["children"]:
        for comp in c.get("components", []):
            for d in comp.get("fields", {}).get("onClick", []):
                d["target"]["ref"] = ""
    return p


# ---- the event dungeon and its shop ----

def dungeon_screen():
    S = "EventDungeonUI"
    row = obj("Row", comps=[
        {"type": "EventDungeonList", "fields": {"BossTexture": ref("Panel/Row/Boss", "UITexture"), "StageLabel": ref("Panel/Row/Stage", "UILabel"),
                                                "StageStateLabel": ref("Panel/Row/State", "UILabel"), "RewardIconRoot": ref("Panel/Row/Reward"),
                                                "StarsRoot": ref("Panel/Row/Stars"), "SynastryIcon": ref("Panel/Row/Boss/Element", "UISprite"),
                                                "enterButton": ref("Panel/Row/Enter", "UIButton"), "lockedObj": ref("Panel/Row/Locked")}},
        # a drag on the row moves the stage list
        {"type": "UIWidget", "fields": {"width": 820, "height": 92, "depth": 2, "hitTest": True}}, {"type": "UIDragScrollView", "fields": {}}],
              children=[panel("Back", 820, 92, 2, kind="row"),
                        {**tex("Boss", 72, 72, "5a4a6aff", 3, (-360, 0)),
                         "children": [sprite("Element", 26, 26, "type_fire", 5, (26, -26, 0), sliced=False)]},
                        text("Stage", "", 380, 30, 20, 4, (-110, 14), align="Left"),
                        text("State", "", 200, 26, 16, 4, (-110, -18), color="f2c862ff", align="Left"),
                        obj("Stars", (10, -18), children=[sprite("Star%d" % k, 22, 22, "star_4", 4, (k * 24, 0, 0), sliced=False) for k in range(3)]),
                        {**obj("Reward", (130, 0)), "scale": [0.6, 0.6, 1]},
                        btn("Enter", "Enter", "EventDungeonList", "OnDungeon", (320, 0), 150, 52, "gold", 18, ref_to="Panel/Row"),
                        {**tex("Locked", 820, 92, "000000a0", 8), "active": False,
                         "children": [sprite("Lock", 36, 36, "icon_lock", 9, (320, 0, 0), sliced=False)]}],
              active=False)
    fields = {"levelListObj": ref("Panel/Row"), "levelGrid": ref("Panel/Levels/Grid", "UIGrid"), "levelScrollView": ref("Panel/Levels", "UIScrollView"),
              "eventTitleLabel": ref("Panel/Info/Title", "UILabel"),
              "timeLabel": ref("Panel/Info/Time", "UILabel"), "joinCountLabel": ref("Panel/Info/Join", "UILabel"), "eventTexture": ref("Panel/Info/Picture", "UITexture")}
    info = obj("Info", (-440, 40), children=[
        panel("Board", 340, 460, 1, kind="panel"),
        tex("Picture", 300, 170, "ffffffff", 2, (0, 120), asset=banner_picture(BANNER_OF["EVENT_DUNGEON"])),
        text("Title", "", 300, 34, 24, 3, (0, 10)),
        text("Time", "", 300, 26, 16, 3, (0, -30), color="f2c862ff"),
        text("Join", "", 300, 26, 16, 3, (0, -64)),
        btn("Store", "Event shop", S, "OnClickEventDungeonStoreButton", (0, -130), 220, 56, "blue", 20, ref_to=""),
        btn_localized("Events", "Events", S, "OpenTotalEventPopup", (0, -196), 220, 46, "green", 18, EVENTS_KEY),
    ])
    # the stage list scrolls when its stages do not fit: a clipped panel with the rows' grid inside
    levels = obj("Levels", (150, 0), [{"type": "UIPanel", "fields": {"depth": 4, "clipping": "SoftClip", "baseClipRegion": [0, 0, 840, 440]}},
                                      {"type": "UIScrollView", "fields": {"movement": "Vertical", "dragEffect": "MomentumAndSpring", "disableDragIfFits": True}}],
                 [obj("Grid", (0, 210), [{"type": "UIGrid", "fields": {"arrangement": "Vertical", "cellWidth": 820, "cellHeight": 100, "pivot": "Top"}}])])
    return screen(S, fields, [info, levels, row], "Event dungeon")


def shop_screen():
    S = "EventDungeonStoreUI"
    r = "Panel/Row/"
    row = obj("Row", comps=[
        {"type": "EventDungeonStoreList", "fields": {"buyButton": ref(r + "Buy", "UIButton"), "itemSpriteRoot": ref(r + "Icon"), "RewardTypeLabel": ref(r + "Type", "UILabel"),
                                                     "RewardNameLabel": ref(r + "Name", "UILabel"), "tokenTexture": ref(r + "Buy/Token", "UITexture"),
                                                     "costLabel": ref(r + "Buy/Cost", "UILabel"), "limitCntObj": ref(r + "Limit"), "limitCntLabel": ref(r + "Limit/Count", "UILabel"),
                                                     "BuyLabelTransform": ref(r + "Buy/Cost")}}],
              children=[panel("Back", 260, 300, 2, kind="panel"),
                        {**obj("Icon", (0, 70)), "scale": [0.8, 0.8, 1]},
                        text("Type", "", 240, 24, 15, 4, (0, -12), color="c8d0e0ff"),
                        text("Name", "", 240, 28, 19, 4, (0, -40)),
                        obj("Limit", (0, -72), children=[text("Count", "", 200, 22, 15, 4, color="f2c862ff")]),
                        {**btn("Buy", "", "EventDungeonStoreList", "OnBuy", (0, -116), 200, 52, "gold", 18, ref_to="Panel/Row"),
                         "children": [tex("Token", 30, 30, "ffffffff", 5, (-40, 0)),
                                      text("Cost", "", 100, 28, 20, 5, (20, 0))]}],
              active=False)
    fields = {"listObj": ref("Panel/Row"), "grid": ref("Panel/Products", "UIGrid"), "timeLabel": ref("Panel/Time", "UILabel"),
              "tokenCountLabel": ref("Panel/Tokens/Count", "UILabel"), "tokenTexture": ref("Panel/Tokens/Token", "UITexture")}
    return screen(S, fields, [
        text("Time", "", 500, 28, 18, 3, (0, 240), color="f2c862ff"),
        obj("Tokens", (460, 240), children=[panel("Back", 220, 44, 2, kind="panel_inset"), tex("Token", 26, 26, "ffffffff", 3, (-80, 0)),
                                            text("Count", "", 150, 28, 20, 4, (20, 0), align="Right")]),
        obj("Products", (-420, 30), [{"type": "UIGrid", "fields": {"arrangement": "Horizontal", "cellWidth": 280, "cellHeight": 320}}]),
        row], "Event shop")


# ---- the gift box ----

def tween(kind, frm, to, duration):
    return {"type": kind, "enabled": False, "fields": {"from": frm, "to": to, "duration": duration}}


def card(i):
    """A card: the root gathers to the centre, "Mover" spreads it back out, "Flip" turns it (the flip and the end
    turn), "Grow" lifts the chosen card and "Turn" turns it over; the face, back and touch area sit inside."""
    p = f"Panel/Cards/Card{i}"
    x = -330 + i * 220
    m, f, g, t = p + "/Mover", p + "/Mover/Flip", p + "/Mover/Flip/Grow", p + "/Mover/Flip/Grow/Turn"
    anims = [{"cardState": "Rotation", "tweenAni": ref(f, "TweenScale")}, {"cardState": "AtOnePlace", "tweenAni": ref(p, "TweenPosition")},
             {"cardState": "Return", "tweenAni": ref(m, "TweenPosition")}, {"cardState": "Select_Open_Start", "tweenAni": ref(g, "TweenScale")},
             {"cardState": "Select_Open_End", "tweenAni": ref(t, "TweenScale")}, {"cardState": "EndRotation", "tweenAni": ref(f, "TweenScale")}]
    inner = [
        {**sprite("Glow", 240, 320, "glow", 2, sliced=False, color="f2c862a0"), "active": False},
        obj("Face", children=[panel("Board", 190, 270, 3, kind="panel"), {**obj("Icon", (0, 30)), "scale": [0.9, 0.9, 1]},
                              text("Explain", "", 170, 50, 18, 5, (0, -80))]),
        {**obj("Back", children=[tex("Board", 190, 270, "8a3a7aff", 6), tex("Band", 34, 270, "f2c862ff", 7), tex("Ribbon", 190, 34, "f2c862ff", 7),
                                 sprite("Star", 40, 40, "mark_crown", 8, sliced=False)]), "active": False},
        {**sprite("Shine", 220, 300, "glow", 9, sliced=False, color="ffffff80"), "active": False},
        obj("Hit", comps=[{"type": "UIWidget", "fields": {"width": 190, "height": 270, "depth": 10, "hitTest": True}},
                          {"type": "UIButton", "fields": {"onClick": [{"target": ref(p, "EventGiftBoxList"), "method": "OnClickCardSelect"}]}}]),
    ]
    turn = obj("Turn", comps=[tween("TweenScale", [1, 1, 1], [0, 1, 1], 0.2)], children=inner)
    grow = obj("Grow", comps=[tween("TweenScale", [1, 1, 1], [1.15, 1.15, 1], 0.3)], children=[turn])
    flip = obj("Flip", comps=[tween("TweenScale", [1, 1, 1], [0, 1, 1], 0.18)], children=[grow])
    mover = obj("Mover", comps=[tween("TweenPosition", [0, 0, 0], [x, 0, 0], 0.35)], children=[flip])
    fields = {"rewardExplainLabel": ref(t + "/Face/Explain", "UILabel"), "iconPos": ref(t + "/Face/Icon"), "cardBackground": ref(t + "/Back"),
              "trigger": ref(t + "/Hit", "UIButton"), "endEffect": [ref(t + "/Glow"), ref(t + "/Shine")], "cardAnimations": anims}
    return obj(f"Card{i}", (x, 0), [{"type": "EventGiftBoxList", "fields": fields}, tween("TweenPosition", [x, 0, 0], [0, 0, 0], 0.35)], [mover])


def giftbox_screen():
    S = "EventGiftBoxUI"
    fields = {"GiftGrid": ref("Panel/Cards", "UIGrid"), "RemainTimeLabel": ref("Panel/Time", "UILabel"),
              "EventImpossibleObj": ref("Panel/Wait"), "EventImpossibleLabel": ref("Panel/Wait/Text", "UILabel")}
    cards = obj("Cards", (0, 10), [{"type": "UIGrid", "enabled": False, "fields": {"arrangement": "Horizontal", "cellWidth": 220, "cellHeight": 280}}],
                [card(i) for i in range(4)])
    return screen(S, fields, [
        text("Time", "", 500, 28, 18, 3, (0, 240), color="f2c862ff"),
        cards,
        {**obj("Wait", children=[panel("Board", 560, 220, 2, kind="panel"), text("Text", "", 520, 60, 22, 3, (0, 20)),
                                 sprite("Gift", 60, 60, "mark_crown", 3, (0, -50, 0), sliced=False)]), "active": False},
        btn("Rewards", "Reward list", S, "OnClickRewardInfo", (0, -250), 220, 54, "blue", 18, ref_to=""),
    ], "Gift box")


def giftbox_info_popup():
    T = "PopupEventGiftBoxInfo"
    children = [text("Title", "Gift box rewards", 600, 40, 26, 3, (0, 200)),
                obj("Rows", (0, 130), [{"type": "UIGrid", "fields": {"arrangement": "Vertical", "cellWidth": 520, "cellHeight": 64, "pivot": "Top"}}]),
                btn("Close", "Close", T, "ClosePopup", (0, -210), 180, 50, "blue")]
    return popup(T, {"giftRewardGrid": ref("Board/Frame/Rows", "UIGrid"), "PopupType": "EventGiftBoxInfo"}, children, w=600, h=500)


def giftbox_info_row():
    T = "EventGiftBoxInfoList"
    return {"name": T, "layer": "UI", "components": [
        {"type": T, "fields": {"iconPos": ref("Icon"), "titleLabel": ref("Title", "UILabel"), "explainLabel": ref("Explain", "UILabel")}}], "children": [
        panel("Back", 520, 58, 2, kind="row"), {**obj("Icon", (-220, 0)), "scale": [0.45, 0.45, 1]},
        text("Title", "", 200, 26, 16, 4, (-80, 0), color="c8d0e0ff", align="Left"),
        text("Explain", "", 220, 26, 18, 4, (140, 0), align="Left")]}


# ---- the gift box as a page of the event popup ----

GIFT_PAGE_CARDS = 4


def gift_card(i):
    """A card of the gift page: the base (drawn in its own panel, with the flip tweens by kind and order: two scale,
    three rotation, four position), the face, the back (the touch, with three fade tweens), and four effects: the
    opening spark, the glow, and the touched card's shine and burst."""
    p = f"Panel/Cards/Card{i}"
    b = p + "/Base"
    x = -330 + i * 220

    def t(kind, frm, to, duration):
        return {"type": kind, "enabled": False, "fields": {"from": frm, "to": to, "duration": duration}}

    base_tweens = [
        t("TweenScale", [1, 1, 1], [0.94, 0.94, 1], 0.3), t("TweenScale", [1, 1, 1], [1.12, 1.12, 1], 0.5),
        t("TweenRotation", [0, 0, 0], [0, 0, 0], 0.3), t("TweenRotation", [0, 0, 0], [0, 0, -6], 0.3), t("TweenRotation", [0, 0, 0], [0, 0, 360], 0.8),
        t("TweenPosition", [0, 0, 0], [0, 0, 0], 0.3), t("TweenPosition", [0, 0, 0], [0, 0, 0], 0.3), t("TweenPosition", [0, 0, 0], [0, 0, 0], 0.3),
        t("TweenPosition", [0, 0, 0], [0, -18, 0], 0.3)]
    back_tweens = [t("TweenAlpha", 1, 1, 0.3), t("TweenAlpha", 1, 0, 0.4), t("TweenAlpha", 1, 0, 0.8)]
    back = obj("Back", comps=[
        {"type": "UITexture", "fields": {"mainTexture": {"asset": WHITE}, "width": 190, "height": 270, "color": "8a3a7aff", "depth": 6, "hitTest": True}},
        {"type": "UIEventTrigger", "fields": {}}, *back_tweens], children=[
        tex("Band", 34, 270, "f2c862ff", 7), tex("Ribbon", 190, 34, "f2c862ff", 7), sprite("Star", 40, 40, "mark_crown", 8, sliced=False)])
    base = obj("Base", comps=[{"type": "UIPanel", "fields": {"depth": 4}}, *base_tweens], children=[
        {**sprite("Glow", 240, 320, "glow", 1, sliced=False, color="f2c862a0"), "active": False},
        obj("Face", children=[panel("Board", 190, 270, 3, kind="panel"), {**obj("Icon", (0, 30)), "scale": [0.9, 0.9, 1]},
                              text("Explain", "", 170, 50, 18, 5, (0, -80))]),
        back,
        {**sprite("Spark", 60, 60, "glow", 9, (0, 150, 0), sliced=False, color="fff0b0ff"), "active": False},
        {**sprite("Shine", 220, 300, "glow", 10, sliced=False, color="ffffff80"), "active": False},
        {**sprite("Burst", 300, 380, "glow", 0, sliced=False, color="f2c862c0"), "active": False},
    ])
    fields = {"baseObj": ref(b), "iconPos": ref(b + "/Face/Icon"), "explain": ref(b + "/Face/Explain", "UILabel"),
              "cardBack": ref(b + "/Back", "UIEventTrigger"),
              "effect": [ref(b + "/Spark"), ref(b + "/Glow"), ref(b + "/Shine"), ref(b + "/Burst")]}
    return obj(f"Card{i}", (x, 0), [{"type": "GiftIcon", "fields": fields}], [base])


def gift_page():
    S = "PopupGift"
    c = "Panel/Catalogue/"
    catalogue = {**obj("Catalogue", (900, 0), [tween("TweenPosition", [900, 0, 0], [330, 0, 0], 0.3)], [
        obj("board", children=[
            obj("Sprite", comps=[{"type": "UISprite", "fields": {"atlas": {"asset": ATLAS}, "spriteName": "popup_frame", "type": "Sliced",
                                                                 "width": 460, "height": 560, "depth": 20, "hitTest": True}}], children=[
                text("Title", "Gift box rewards", 400, 36, 24, 21, (0, 238)),
                obj("Scroll View", (0, 170), [{"type": "UIPanel", "fields": {"depth": 22}}], [
                    obj("Grid", comps=[{"type": "UIGrid", "fields": {"arrangement": "Vertical", "cellWidth": 420, "cellHeight": 70, "pivot": "Top"}}])]),
                btn("Close", "Close", S, "CloseRewardListBtn", (0, -240), 170, 46, "blue", 18, ref_to="")])])]), "active": False}
    fields = {"GiftIconTrans": ref("Panel/Cards"), "GiftIconList": [ref(f"Panel/Cards/Card{i}", "GiftIcon") for i in range(GIFT_PAGE_CARDS)],
              "rewardInfo": ref("Panel/Catalogue"), "rewardInfoButton": ref("Panel/Rewards", "UIButton"), "rewardBlind": ref("Panel/Blind"),
              "remain": ref("Panel/Remain"), "notRemain": ref("Panel/NotRemain"), "hold": ref("Panel/Hold"),
              "boardTweenPos": ref("Panel/Catalogue", "TweenPosition"), "remainTimeLabel": ref("Panel/Remain/Time", "UILabel"),
              "titleLabel": ref("Panel/Title", "UILabel"), "giftTexture": ref("Panel/Picture", "UITexture"),
              "closeRewardInfoButton": ref(c + "board/Sprite/Close", "UIButton")}
    return screen(S, fields, [
        tex("Picture", 1240, 150, "5a2a5aff", 1, (0, 262)),
        localized(text("Title", "Gift box", 600, 40, 30, 3, (0, 270)), caption_key(ORDER_OF["EVENT_GIFTBOX"])),
        obj("Cards", (0, 0), children=[gift_card(i) for i in range(GIFT_PAGE_CARDS)]),
        obj("NotRemain", (0, -212), children=[localized(text("Text", "Touch a card to open your gift", 600, 30, 20, 3, color="f2e0b0ff"), 3122)]),
        {**obj("Remain", (0, -212), children=[text("Time", "", 600, 30, 20, 3, color="f2c862ff")]), "active": False},
        btn("Rewards", "Reward list", S, "SelectRewardListBtn", (470, -262), 200, 50, "blue", 18, ref_to=""),
        {**tex("Blind", 1600, 900, "000000a0", 15, hit=True), "active": False},
        catalogue,
        {**obj("Hold", comps=[{"type": "UIWidget", "fields": {"width": 1600, "height": 900, "depth": 30, "hitTest": True}}]), "active": False},
    ], "Gift box page")


def gift_catalogue_row():
    return {"name": "GiftIcon", "layer": "UI", "components": [
        {"type": "GiftIcon", "fields": {"iconPos": ref("Icon"), "explain": ref("Explain", "UILabel")}}], "children": [
        panel("Back", 420, 62, 23, kind="row"), {**obj("Icon", (-170, 0)), "scale": [0.45, 0.45, 1]},
        text("Explain", "", 300, 28, 18, 25, (30, 0), align="Left")]}


# ---- the attendances ----

def newuser_popup():
    T = "PopupEventNewUserAttendance"
    r = "Board/Frame/Row/"
    row = obj("Row", comps=[
        {"type": "UIWidget", "fields": {"width": 100, "height": 150, "depth": 3, "hitTest": True}},
        {"type": "UIEventTrigger", "fields": {}},
        {"type": "EventNewUserAttendanceList", "fields": {"dayLabel": ref(r + "Day", "UILabel"), "rewardIconPos": ref(r + "Icon"),
                                                          "clearObj": ref(r + "Clear"), "enoughProgressEff": ref(r + "Ready"), "takeRewardEff": ref(r + "Taken"),
                                                          "trigger": ref(r.rstrip("/"), "UIEventTrigger")}}],
              children=[panel("Back", 96, 146, 3, kind="panel"), text("Day", "", 90, 24, 16, 5, (0, 52)),
                        {**obj("Icon", (0, 0)), "scale": [0.6, 0.6, 1]},
                        # the day to take today glows round its card: a wide halo behind it, seen in the gaps
                        {**sprite("Ready", 200, 250, "glow", 2, sliced=False, color="ffd24aff"), "active": False},
                        {**obj("Clear", children=[tex("Dim", 96, 146, "00000090", 7), sprite("Check", 48, 48, "icon_check", 8, sliced=False)]), "active": False},
                        {**sprite("Taken", 130, 170, "glow", 9, sliced=False, color="ffffffa0"), "active": False}],
              active=False)
    fields = {"BgTexture": ref("Board/Frame/Bg", "UITexture"), "NpcTexture": ref("Board/Frame/Npc", "UITexture"), "NpcScript": ref("Board/Frame/Bubble/Text", "UILabel"),
              "Explain1": ref("Board/Frame/Explain1", "UILabel"), "Expalin2": ref("Board/Frame/Explain2", "UILabel"), "RemainTimeLabel": ref("Board/Frame/Time", "UILabel"),
              "RewardListScrollView": ref("Board/Frame/List"), "RewardListGrid": ref("Board/Frame/List/Grid", "UIGrid"), "tEventNewUserAttendanceList": ref(r.rstrip("/")),
              "RewardListPanel": ref("Board/Frame/List"), "FinishObject": ref("Board/Frame/Finish"), "PrevPhaseButton": ref("Board/Frame/Prev"),
              "NextPhaseButton": ref("Board/Frame/Next"), "PhaseChangeEffect": ref("Board/Frame/Flash"), "PopupType": "EventNewUserAttendance"}
    children = [
        tex("Bg", 900, 500, "2a3450ff", 1),
        {**tex("Npc", 160, 220, "a0702aff", 2, (-340, 110)), "children": [
            sprite("Badge", 120, 120, "badge_round", 3, (0, 20, 0), sliced=False), sprite("Crown", 64, 64, "mark_crown", 4, (0, 20, 0), sliced=False)]},
        obj("Bubble", (-90, 180), children=[panel("Back", 340, 80, 2, kind="panel_inset"), text("Text", "", 320, 60, 17, 3)]),
        text("Explain1", "", 350, 28, 20, 3, (275, 200)),
        text("Explain2", "", 350, 24, 15, 3, (275, 168), color="c8d0e0ff"),
        text("Time", "", 350, 26, 16, 3, (275, 120), color="f2c862ff"),
        obj("List", (0, -60), [{"type": "UIPanel", "fields": {"depth": 4, "clipping": "SoftClip", "baseClipRegion": [0, 0, 760, 170], "clipSoftness": [0, 0]}}],
            [obj("Grid", (-324, 0), [{"type": "UIGrid", "fields": {"arrangement": "Horizontal", "cellWidth": 108, "cellHeight": 150}}])]),
        row,
        btn("Prev", "<", T, "OnClickPrevPhaseBtn", (-410, -60), 44, 60, "blue", 22),
        btn("Next", ">", T, "OnClickNextPhaseBtn", (410, -60), 44, 60, "blue", 22),
        {**obj("Finish", (0, -60), children=[text("Text", "Every day's reward has been taken. Thank you!", 600, 40, 22, 6)]), "active": False},
        {**sprite("Flash", 800, 200, "glow", 9, (0, -60, 0), sliced=False, color="ffffff60"), "active": False},
        btn("Close", "Close", T, "ClosePopup", (0, -214), 170, 44, "blue", 18),
    ]
    p = under_top_bar(popup(T, fields, children, w=920, h=520), 520)
    for c in p["children"][2]["children"][0]["children"]:
        for comp in c.get("components", []):
            for d in comp.get("fields", {}).get("onClick", []):
                d["target"]["ref"] = ""
    return p


def accrue_screen():
    S = "EventAccrueAttendanceUI"

    def item(path, day_title=True):
        return {"day": 0, "obj": ref(path), "iconPos": ref(path + "/Icon"), "title": ref(path + "/Title", "UILabel") if day_title else None,
                "explain": ref(path + "/Explain", "UILabel"), "rewardBtn": ref(path + "/Take", "UIButton"), "mask": ref(path + "/Mask"),
                "check": ref(path + "/Check"), "effect": ref(path + "/Glow")}

    def row_obj(name, pos, w=170, h=230, title=True):
        return obj(name, pos, children=[
            {**sprite("Glow", w + 30, h + 30, "glow", 1, sliced=False, color="f2c862a0"), "active": False},
            panel("Back", w, h, 2, kind="panel"),
            *([text("Title", "", w - 10, 26, 18, 4, (0, h // 2 - 24))] if title else [text("Daily", "Today's reward", w - 10, 26, 18, 4, (0, h // 2 - 24))]),
            {**obj("Icon", (0, 20)), "scale": [0.7, 0.7, 1]},
            text("Explain", "", w - 10, 24, 15, 4, (0, -36), color="c8d0e0ff"),
            btn("Take", "Take", S, "", (0, -h // 2 + 32), w - 40, 44, "gold", 16),
            {**tex("Mask", w, h, "00000090", 7), "active": False},
            {**sprite("Check", 56, 56, "icon_check", 8, (0, 20, 0), sliced=False), "active": False},
        ])
    days = [row_obj(f"Day{i + 1}", (-300 + (i % 3) * 190, 110 - (i // 3) * 250)) for i in range(6)]
    fields = {"DayCountLabel": ref("Panel/Count", "UILabel"), "RemainTimeLabel": ref("Panel/Time", "UILabel"),
              "DailyReward": {k: v for k, v in item("Panel/Daily", False).items() if v is not None},
              "DayRewardList": [item("Panel/Days/Day" + str(i + 1)) for i in range(6)]}
    daily = row_obj("Daily", (430, 20), 220, 300, title=False)
    return screen(S, fields, [
        text("Count", "", 400, 30, 22, 3, (430, 230), color="f2c862ff"),
        text("Time", "", 400, 26, 16, 3, (430, 196)),
        daily,
        obj("Days", (-120, 0), children=days),
    ], "Attendance")


# ---- the new-user quest ----

# the week's days and quests: (day, quest, goal, text key of sheet "NewUserQuest", navigation kind); the development
# server's journal uses the same quests and goals
QUEST_EVENT, QUEST_WEEK, QUEST_DAYS = 1, 1, 7
QUESTS = [
    (1, 101, 1, 1, 101), (1, 102, 3, 2, 302), (2, 201, 5, 3, 101), (2, 202, 2, 4, 301), (3, 301, 10, 5, 101), (3, 302, 1, 6, 303),
    (4, 401, 3, 7, 201), (5, 501, 3, 8, 101), (6, 601, 3, 9, 301), (7, 701, 3, 10, 201),
]
QUEST_TEXTS = {
    1: ("모험 스테이지 {0}회 클리어", "Clear {0} adventure stage", "冒険ステージを{0}回クリア"),
    2: ("팀 편성 {0}회 변경", "Change your team {0} times", "チーム編成を{0}回変更"),
    3: ("모험 스테이지 {0}회 클리어", "Clear {0} adventure stages", "冒険ステージを{0}回クリア"),
    4: ("영웅 {0}회 강화", "Level up heroes {0} times", "英雄を{0}回強化"),
    5: ("모험 스테이지 {0}회 클리어", "Clear {0} adventure stages", "冒険ステージを{0}回クリア"),
    6: ("영웅 {0}회 추출", "Extract a hero {0} time", "英雄を{0}回抽出"),
    7: ("투기장 {0}회 도전", "Fight {0} arena battles", "闘技場に{0}回挑戦"),
    8: ("모험 스테이지 {0}회 클리어", "Clear {0} adventure stages", "冒険ステージを{0}回クリア"),
    9: ("영웅 {0}회 강화", "Level up heroes {0} times", "英雄を{0}回強化"),
    10: ("투기장 {0}회 도전", "Fight {0} arena battles", "闘技場に{0}回挑戦"),
    100: ("신규 모험가의 첫 주", "A newcomer's first week", "新人冒険者の最初の週"),
}
QUEST_ROW_W = 660


def bar_fill(name, w, h, color, depth):
    """A gauge's fill: grows from the bar's left end."""
    f = tex(name, w, h, color, depth, (-w // 2, 0))
    f["components"][0]["fields"]["pivot"] = "Left"
    return f


def quest_row(path, name, pos, active=True, drag=False):
    """A quest row (or the day's all-clear row) at `path`: title, progress bar and count, reward icon, and the button
    its state shows: to the content, or the reward's (with its frame when the reward waits); a taken row is dimmed.
    A row of the scrolled list (`drag`) moves the list when dragged, on its back and on its reward's tap area."""
    r = path + "/"
    T = "EventNewUserQuestList"
    fields = {"Label_Title": ref(r + "Title", "UILabel"), "Label_Button": ref(r + "Reward/Label", "UILabel"),
              "progressBar": ref(r + "Bar", "UIProgressBar"), "stateLabel": ref(r + "Bar/Count", "UILabel"),
              "RewardIconPosition": ref(r + "Icon"), "Button_Navigation": ref(r + "Go", "UIButton"),
              "Button_Reward": ref(r + "Reward", "UIButton"), "OnRewardFrame": ref(r + "Frame"), "Object_Clear": ref(r + "Clear")}
    dragging = [{"type": "UIDragScrollView", "fields": {}}] if drag else []
    comps = [{"type": T, "fields": fields}]
    if drag:
        comps += [{"type": "UIWidget", "fields": {"width": QUEST_ROW_W, "height": 82, "depth": 2, "hitTest": True}}, *dragging]
    return obj(name, pos, comps, [
        panel("Back", QUEST_ROW_W, 82, 2, kind="row"),
        {**obj("Icon", (-285, 0)), "scale": [0.55, 0.55, 1]},
        obj("Info", (-285, 0), [{"type": "UIWidget", "fields": {"width": 70, "height": 70, "depth": 9, "hitTest": True}},
                                {"type": "UIButton", "fields": {"onClick": [{"target": ref(path, T), "method": "OnClick_RewardInfo"}]}}, *dragging]),
        text("Title", "", 380, 28, 18, 4, (-50, 16), align="Left"),
        obj("Bar", (-50, -18), [{"type": "UIProgressBar", "fields": {"foregroundWidget": ref(r + "Bar/Fill", "UITexture")}}], [
            tex("Back", 380, 14, "10161eff", 4), bar_fill("Fill", 380, 14, "e0b44cff", 5),
            text("Count", "", 120, 22, 14, 6, (140, 18), color="f2c862ff", align="Right")]),
        {**sprite("Frame", 186, 66, "glow", 3, (235, 0, 0), sliced=False, color="f2c862c0"), "active": False},
        btn("Go", "Go", T, "OnClick_Navigation", (235, 0), 150, 48, "blue", 17, ref_to=path),
        btn("Reward", "Take", T, "OnClick_Reward", (235, 0), 150, 48, "gold", 17, ref_to=path),
        {**tex("Clear", QUEST_ROW_W, 82, "00000080", 7), "active": False,
         "children": [sprite("Check", 54, 54, "icon_check", 10, (-285, 0, 0), sliced=False)]},
    ], active=active)


def quest_tab(i):
    path = f"Panel/Tabs/{i}"
    return {**sprite(str(i), 150, 54, "row", 2, (0, -i * 62, 0), [
        sprite("On", 150, 54, "btn_gold", 3, (0, 0, 0)),
        localized_day(text("Label", f"Day {i + 1}", 130, 36, 19, 4), i + 1),
        mark("New", (64, 18))], [{"type": "Engine.UI.UIToggle", "fields": {"group": 11, "activeSprite": ref(path + "/On", "UISprite")}}], hit=True)}


def localized_day(node, day):
    """The tab's "Day n" in the chosen language (sheet "mainlobby", one key per day)."""
    node["components"].append({"type": "QMLocalize", "fields": {"LocalFileName": "mainlobby", "key": str(720 + day)}})
    return node


def newuser_quest_screen():
    S = "EventNewUserQuestUI"
    slot = obj("Slot", comps=[], children=[panel("Back", 110, 110, 3, kind="panel_inset"), {**obj("IconPosition"), "scale": [0.8, 0.8, 1]}], active=False)
    lock = obj("Lock", (-40, 40), children=[
        panel("Board", QUEST_ROW_W, 440, 1, kind="panel"),
        text("Title1", "", 680, 34, 24, 3, (0, 180)),
        text("Title2", "", 680, 26, 17, 3, (0, 146), color="c8d0e0ff"),
        {**obj("DayReward", (0, 64)), "scale": [0.8, 0.8, 1]},
        text("Explain", "", 660, 28, 17, 3, (0, -10), color="f2c862ff"),
        obj("Slots", (0, -100), [{"type": "UIGrid", "fields": {"arrangement": "Horizontal", "cellWidth": 124, "cellHeight": 120, "pivot": "Center"}}]),
        sprite("Lock", 40, 40, "icon_lock", 4, (290, 180, 0), sliced=False),
    ])
    # the day's quests scroll when more than four do not fit above the day's all-clear row
    day = obj("Day", (-40, 40), children=[
        obj("Scroll", (0, 0), [{"type": "UIPanel", "fields": {"depth": 4, "clipping": "SoftClip", "baseClipRegion": [0, -5, QUEST_ROW_W + 20, 372]}},
                               {"type": "UIScrollView", "fields": {"movement": "Vertical", "dragEffect": "MomentumAndSpring", "disableDragIfFits": True}}], [
            obj("Grid", (0, 170), [{"type": "UIGrid", "fields": {"arrangement": "Vertical", "cellWidth": QUEST_ROW_W, "cellHeight": 92, "pivot": "Top"}}]),
        ]),
    ])
    final = obj("Final", (520, 60), children=[
        panel("Board", 300, 420, 1, kind="panel"),
        localized(text("Caption", "Final reward", 280, 30, 20, 3, (0, 180)), 3120),
        obj("Display", (0, 60)),
        obj("Bar", (0, -60), [{"type": "UIProgressBar", "fields": {"foregroundWidget": ref("Panel/Final/Bar/Fill", "UITexture")}}], [
            tex("Back", 240, 16, "10161eff", 2), bar_fill("Fill", 240, 16, "7ac070ff", 3)]),
        text("Count", "", 240, 28, 20, 3, (0, -90)),
        btn("Take", "Take", S, "OnClick_FinalReward", (0, -160), 200, 54, "gold", 18, ref_to=""),
    ])
    fields = {"FinalRewardPosition": ref("Panel/Final/Display"), "FinalRewardProgressBar": ref("Panel/Final/Bar", "UIProgressBar"),
              "FinalRewardText": ref("Panel/Final/Count", "UILabel"), "FinalRewardButton": ref("Panel/Final/Take", "UIButton"),
              "QuestRow": ref("Panel/Row"), "QuestGrid": ref("Panel/Day/Scroll/Grid", "UIGrid"),
              "QuestScrollView": ref("Panel/Day/Scroll", "UIScrollView"), "Object_Day": ref("Panel/Day"),
              "Object_AllDaily": ref("Panel/AllDaily", "EventNewUserQuestList"),
              "Button_Tab": [ref(f"Panel/Tabs/{i}", "Engine.UI.UIToggle") for i in range(QUEST_DAYS)],
              "Object_Lock": ref("Panel/Lock"), "Label_RewardTitle1": ref("Panel/Lock/Title1", "UILabel"),
              "Label_RewardTitle2": ref("Panel/Lock/Title2", "UILabel"), "Object_DayRewardIconPosition": ref("Panel/Lock/DayReward"),
              "PreviewSlot": ref("Panel/Slot"), "PreviewGrid": ref("Panel/Lock/Slots", "UIGrid"),
              "dayAllRewardExplainLabel": ref("Panel/Lock/Explain", "UILabel"), "RemainTimeLabel": ref("Panel/Time", "UILabel"),
              "SubTitleLabel": ref("Panel/SubTitle", "UILabel")}
    return screen(S, fields, [
        text("SubTitle", "", 660, 34, 24, 3, (-40, 290)),
        text("Time", "", 300, 26, 16, 3, (520, 290), color="f2c862ff"),
        obj("Tabs", (-520, 230), children=[quest_tab(i) for i in range(QUEST_DAYS)]),
        day, lock,
        quest_row("Panel/AllDaily", "AllDaily", (-40, -190)),
        final,
        quest_row("Panel/Row", "Row", (0, 0), active=False, drag=True),
        slot,
    ], "Newcomer quests")


def final_reward_display():
    return {"name": "PerfectReward", "layer": "UI", "components": [], "children": [
        sprite("Glow", 200, 200, "glow", 2, sliced=False, color="f2c862a0"),
        sprite("Crown", 90, 90, "mark_crown", 3, sliced=False),
        localized(text("Text", "500 gems", 240, 28, 20, 4, (0, -70), color="f2c862ff"), 3121)]}


# ---- the roulette ----

# the wheel's four slots, clockwise from the top right: colour, reward picture, reward name (sheet "Event")
ROULETTE_KEY = 3130
# slot k: its wedge's colour on the wheel, its reward's picture and the key of its reward's name
ROULETTE_SLOTS = [(c + "ff", pic, ROULETTE_KEY + 3 + k) for k, (c, pic) in enumerate(zip(ROULETTE_COLOURS, ["cur_gold", "cur_dia", "cur_energy", "cur_event"]))]
WHEEL_RADIUS = 160
# the missions beside the wheel: the key of its text, the text and the count shown; one row template holds them all and
# each row of the list shows the one of its place
ROULETTE_MISSIONS = [(ROULETTE_KEY + 7, "Clear 5 stages", "0/5"), (ROULETTE_KEY + 8, "Win 3 arena battles", "0/3"),
                     (ROULETTE_KEY + 9, "Summon 10 heroes", "0/10")]


def roulette_screen():
    """The wheel (its picture turned whole by the screen, each slot's reward icon in the middle of its wedge), the
    pointer above it at the top, the mission list and the reward button."""
    S = "EventRouletteUI"
    icons = []
    for k, (_colour, pic, _key) in enumerate(ROULETTE_SLOTS):
        a = math.radians(45 + 90 * k)
        icons.append(sprite(f"Icon{k}", 56, 56, pic, 4, (round(96 * math.cos(a), 1), round(96 * math.sin(a), 1), 0), sliced=False))
    wheel = obj("Wheel4", (-200, 0), [{"type": "UIWidget", "fields": {"width": 2 * WHEEL_RADIUS, "height": 2 * WHEEL_RADIUS, "depth": 2, "hitTest": True}},
                                       {"type": "UIButton", "fields": {"onClick": [{"target": {"ref": "", "component": S}, "method": "OnClickRoulette"}]}}],
                [tex("Face", 2 * WHEEL_RADIUS, 2 * WHEEL_RADIUS, "ffffffff", 3, asset=WHEEL_PICTURE), *icons,
                 sprite("Hub", 44, 44, "dot", 5, sliced=False, color="f2c862ff")])
    # the pointer's tip rests on the rim
    select = obj("Select4", (-200, WHEEL_RADIUS + 12), children=[sprite("Pointer", 40, 40, "icon_arrow_down", 6, sliced=False)])
    fields = {"MissionGrid": ref("Panel/Missions/Grid", "UIGrid"), "MissionScrollView": ref("Panel/Missions", "UIScrollView"),
              "RemainTimeLabel": ref("Panel/Time", "UILabel"), "Roulette": [ref("Panel/Wheel4")], "RouletteSelect": [ref("Panel/Select4")],
              "BackProgressType": "easeOutCubic", "RouletteTime": 3.0, "velocity": 900.0}
    missions = obj("Missions", (260, 20), [{"type": "UIPanel", "fields": {"depth": 4, "clipping": "SoftClip", "baseClipRegion": [0, 0, 460, 300]}},
                                          {"type": "UIScrollView", "fields": {"movement": "Vertical", "dragEffect": "MomentumAndSpring", "disableDragIfFits": True}}],
                   [obj("Grid", (0, 100), [{"type": "UIGrid", "fields": {"arrangement": "Vertical", "cellWidth": 440, "cellHeight": 90, "pivot": "Top"}}])])
    return screen(S, fields, [
        wheel, select, text("Time", "", 300, 26, 16, 3, (260, 200), color="f2c862ff"), missions,
        btn_localized("Rewards", "Rewards", S, "OnClickBtn", (260, -220), 200, 54, "gold", 18, ROULETTE_KEY),
    ], "Roulette")


def roulette_reward_popup():
    """What the wheel's slots hold: one row a slot, with the slot's colour, its reward's picture and name."""
    T = "PopupEventRouletteReward"
    rows = []
    for k, (colour, pic, key) in enumerate(ROULETTE_SLOTS):
        rows.append(obj("Slot%d" % k, (0, 110 - 70 * k), children=[
            panel("Back", 520, 62, 2, kind="row"), tex("Colour", 40, 40, colour, 3, (-220, 0)),
            sprite("Icon", 44, 44, pic, 4, (-150, 0, 0), sliced=False),
            localized(text("Name", "", 300, 30, 20, 4, (30, 0), align="Left"), key)]))
    children = [localized(text("Title", "Roulette rewards", 560, 40, 26, 3, (0, 200)), ROULETTE_KEY + 1), *rows,
                btn_localized("Close", "Close", T, "ClosePopup", (0, -205), 180, 50, "blue", 18, ROULETTE_KEY + 2)]
    for c in children[-1]["components"]:
        for d in c["fields"].get("onClick", []):
            d["target"]["ref"] = ""
    p = popup(T, {"PopupType": "EventRouletteReward"}, children, w=600, h=500)
    return p


def roulette_row():
    """A mission row: its board and one title and count per mission, of which the row shows the one of its place."""
    variants = [obj(f"Mission{k}", children=[
        localized(text("Title", title, 300, 28, 19, 3, (-40, 10), align="Left"), key),
        text("Count", count, 120, 24, 16, 3, (150, -16), color="f2c862ff", align="Right")]) for k, (key, title, count) in enumerate(ROULETTE_MISSIONS)]
    return {"name": "EventRouletteList", "layer": "UI",
            "components": [{"type": "UIVariantByPlace", "fields": {"variants": [ref(f"Mission{k}") for k in range(len(ROULETTE_MISSIONS))]}}],
            "children": [panel("Back", 430, 80, 2, kind="row"), *variants]}


def main():
    for kind, row, name, order, _colour, title, sub in KINDS:
        write("UI_Event/EventBanner/" + name, banner(kind, row, name, order, title, sub))
        write("UI_Event/EventPopupList/" + row, list_row(kind, row, title, sub))
    write("UI_Event/EventBanner/LobbyEventBanner", strip())
    write("UI_Event/EventBanner/BannerPageIcon", page_icon())
    write("UI_Event/EventPopup/PopupEvent", event_popup())
    write("UI_Event/EventUI/EventDungeonUI", dungeon_screen())
    write("UI_Event/EventUI/EventDungeonStoreUI", shop_screen())
    write("UI_Event/EventUI/EventGiftBoxUI", giftbox_screen())
    write("UI_Event/EventPopup/PopupEventGiftBoxInfo", giftbox_info_popup())
    write("UI/25_Event/EventGiftBoxInfoList", giftbox_info_row())
    write("UI_Event/EventGiftBox/PopupGift", gift_page())
    write("UI_Event/EventGiftBox/GiftIcon", gift_catalogue_row())
    write("UI_Event/EventPopup/PopupEventNewUserAttendance", newuser_popup())
    write("UI_Event/EventUI/EventAccrueAttendanceUI", accrue_screen())
    write("UI_Event/EventUI/EventNewUserQuestUI", newuser_quest_screen())
    write("UI_Event/EventNewUserQuestReward/PerfectReward", final_reward_display())
    write("UI_Event/EventUI/EventRouletteUI", roulette_screen())
    write("UI_Event/EventUI/EventRouletteList", roulette_row())
    write("UI_Event/EventPopup/PopupEventRouletteReward", roulette_reward_popup())

    captions = [(EVENTS_KEY, *CAPTIONS["Events"][:1], "Events", CAPTIONS["Events"][1])]
    for _, _, _, order, _, title, sub in KINDS:
        captions.append((caption_key(order), CAPTIONS[title][0], title, CAPTIONS[title][1]))
        captions.append((caption_key(order, True), CAPTIONS[sub][0], sub, CAPTIONS[sub][1]))
    upsert(CAPTION_SHEET, captions)
    upsert_table("DataTable_EventList_bases.csv", ["eventType", "prefab", "banner", "orderid"],
                 [(k, row, name, order) for k, row, name, order, *_ in KINDS])
    head = "uidx,type,unused2,unused3,unused4,unused5,unused6,unused7,unused8,unused9,monster1,monster2,monster3,monster4,monster5,monster6," \
           "firstRewardType,firstRewardv1,unused18,unused19,unused20,unused21,continueDia,difficult,unused24,needKey,unused26,unused27," \
           "addAtkSpeed,addMoveSpeed,explainCSV,titleCSV,battlePower,synRatio".split(",")
    # each floor's monsters are the looks its battle brings (scripts/stage_content/modes.py), the boss last: the stage
    # list shows the last as the floor's boss, the team screen lists them all
    stages = [(uidx, diff, event_floor_monsters(uidx)) for uidx, diff in ((9001, 1), (9002, 2), (9003, 3), (9004, 4))]
    rows = []
    for uidx, diff, monsters in stages:
        r = ["0"] * len(head)
        r[0], r[1], r[23], r[25] = uidx, 1, diff, 1
        for i, hero in enumerate(monsters[:6]):
            r[10 + i] = hero
        # the first clear of a floor gives gems once; the recommended battle power rises with the floor
        r[16], r[17] = 5, 30 * diff
        r[28], r[29], r[30], r[31], r[32] = diff * 5, diff * 3, 3000 + diff, 3000, 15000 * diff + 10000
        rows.append(r)
    upsert_table("EventTable_EventDungeon_DungeonList_dungeonList.csv", head, rows)
    # every clear of a floor: gems and the event's tokens, which its shop takes
    upsert_table("EventTable_EventDungeon_DungeonList_rewardlist.csv", ["uidx", "rewardtype", "v1", "v2"],
                 [row for uidx, diff, _ in stages for row in ((uidx, 5, 10 * diff, 0), (uidx, 21, 40 * diff, 0))], key_cols=(0, 1))
    # the monsters the team screen lists for a stage: its troops and its boss
    # (the table is this generator's alone: written whole, so no row of another monster is left behind)
    write_table("EventTable_EventDungeon_DungeonList_monsterinfo.csv", ["didx", "heroidx", "level", "bBoss"],
                [(uidx, hero, 5 * diff + (2 if hero == monsters[-1] else 0), 1 if hero == monsters[-1] else 0)
                 for uidx, diff, monsters in stages for hero in monsters])

    upsert_table("DataTable_NewUserQuest_InfoList.csv", ["evtidx", "weekno", "dailyno", "midx", "-", "progress", "explainCSV"],
                 [(QUEST_EVENT, QUEST_WEEK, d, m, 0, goal, t) for d, m, goal, t, _ in QUESTS], key_cols=(0, 1, 3))
    upsert_table("DataTable_NewUserQuest_SubTasks.csv", ["evtidx", "weekno", "midx", "tidx", "task_type", "task_v1", "task_v2"],
                 [(QUEST_EVENT, QUEST_WEEK, m, 1, 1, goal, 0) for _, m, goal, _, _ in QUESTS], key_cols=(0, 1, 2))
    upsert_table("DataTable_NewUserQuest_RewardList.csv", ["evtidx", "weekno", "midx", "rewardtype", "v1", "v2", "v3"],
                 [(QUEST_EVENT, QUEST_WEEK, m, 3, 1000, 0, 0) for _, m, _, _, _ in QUESTS], key_cols=(0, 1, 2))
    upsert_table("DataTable_NewUserQuest_DailyRewards.csv", ["evtidx", "weekno", "dailyno", "rewardtype", "v1", "v2", "v3", "-", "subtitlecsv", "explaincsv"],
                 [(QUEST_EVENT, QUEST_WEEK, d, 5, 20 * d, 0, 0, 0, 100, 200 + d) for d in range(1, QUEST_DAYS + 1)], key_cols=(0, 1, 2))
    upsert_table("DataTable_NewUserQuest_PerfectReward.csv", ["evtidx", "weekno", "rewardtype", "v1", "v2", "v3"], [(QUEST_EVENT, QUEST_WEEK, 5, 500, 0, 0)], key_cols=(0, 1))
    upsert_table("DataTable_NewUserQuest_NaviList.csv", ["midx", "-", "navi_v1", "navi_v2"], [(m, 0, navi, 0) for _, m, _, _, navi in QUESTS])
    upsert("NewUserQuest", [(k, *v) for k, v in QUEST_TEXTS.items()] + [
        (200 + d, f"{d}일차 퀘스트를 모두 완료하면 받을 수 있습니다.", f"Finish every quest of day {d} to earn this.", f"{d}日目のクエストを全て達成すると獲得できます。")
        for d in range(1, QUEST_DAYS + 1)])

    # the key purchase the event dungeon offers when the keys run short (the development server sells at these prices)
    upsert_table("DataTable_DirectBuy_buykey.csv", ["initcnt", "spenddia", "keys", "salepercent", "explains", "defalutdia"],
                 [(0, 30, 10, 50, "", 60), (1, 60, 10, 0, "", 60), (2, 100, 10, 0, "", 100)])
    upsert("battleReady", [
        (75, "보석 {1}개로 열쇠 {0}개를 구매하시겠습니까? ({2}% 할인)", "Buy {0} keys for {1} gems? ({2}% off)", "ジェム{1}個で鍵を{0}個購入しますか？（{2}%オフ）"),
    ])
    upsert("Event", [
        (26, "다음 선물까지 {0}", "Next gift in {0}", "次のギフトまで {0}"),
        (42, "{0}", "{0}", "{0}"),
        (45, "{0}/{1}", "{0}/{1}", "{0}/{1}"),
        (55, "남은 입장 {0}/{1}", "Entries left today: {0}/{1}", "本日の残り入場 {0}/{1}"),
        (76, "클리어", "Cleared", "クリア"),
        (77, "도전 가능", "Next stage", "挑戦可能"),
        (78, "잠김", "Locked", "ロック"),
        (97, "구매 한도에 도달했습니다.", "Purchase limit reached.", "購入上限に達しました。"),
        (98, "이벤트 토큰이 부족합니다.", "Not enough event tokens.", "イベントトークンが足りません。"),
        (99, "{0}을(를) 구매하시겠습니까?", "Buy {0}?", "{0}を購入しますか？"),
        (103, "{0}일 출석 보상", "{0}-day reward", "{0}日出席報酬"),
        (104, "출석 일수: {0}일", "Days attended: {0}", "出席日数: {0}日"),
        (105, "남은 기간 {0}일 {1}시간 {2}분", "Ends in {0} d {1} h {2} min", "残り {0}日{1}時間{2}分"),
        (128, "{0}일차", "Day {0}", "{0}日目"),
        (2001, "신규 모험가 퀘스트", "Newcomer quests", "新人クエスト"),
        (2002, "매일 목표를 달성하세요", "Daily goals for new players", "毎日の目標を達成しよう"),
        (2003, "7일 동안 퀘스트를 완료하고 보상을 받으세요.", "Finish the quests of seven days for a final reward.", "7日間のクエストで最終報酬を獲得しよう。"),
        (2011, "신규 출석 이벤트", "Newcomer attendance", "新人出席イベント"),
        (2012, "매일 보상을 받으세요", "A reward every day", "毎日報酬をもらおう"),
        (2013, "어서 오세요! 매일 들러 주세요.", "Welcome! Come back every day for a gift.", "ようこそ！毎日来てね。"),
        (2014, "매일 하루치 보상을 받을 수 있습니다.", "Take one day's reward each day.", "1日1回報酬を受け取れます。"),
        (2015, "7일마다 특별 보상이 있습니다.", "Every seventh day brings gems.", "7日ごとに特別報酬があります。"),
        (3122, "카드를 터치해 선물을 여세요", "Touch a card to open your gift", "カードをタッチしてギフトを開けよう"),
        (3130, "보상 보기", "Rewards", "報酬を見る"),
        (3131, "룰렛 보상", "Roulette rewards", "ルーレット報酬"),
        (3132, "닫기", "Close", "閉じる"),
        (3133, "골드 10,000", "Gold x10,000", "ゴールド 10,000"),
        (3134, "보석 100개", "Gems x100", "ジェム 100個"),
        (3135, "에너지 30", "Energy x30", "エネルギー 30"),
        (3136, "이벤트 토큰 50개", "Event tokens x50", "イベントトークン 50個"),
        (3137, "스테이지 5회 클리어", "Clear 5 stages", "ステージを5回クリア"),
        (3138, "아레나 전투 3회 승리", "Win 3 arena battles", "アリーナ戦闘で3回勝利"),
        (3139, "영웅 10회 소환", "Summon 10 heroes", "英雄を10回召喚"),
        (3120, "최종 보상", "Final reward", "最終報酬"),
        (3121, "보석 500개", "500 gems", "ジェム500個"),
        (3000, "어둠의 탑", "The Ember Spire", "闇の塔"),
        (3001, "1층: 입구", "Floor 1: the gate", "1階: 入口"),
        (3002, "2층: 회랑", "Floor 2: the hall", "2階: 回廊"),
        (3003, "3층: 제단", "Floor 3: the altar", "3階: 祭壇"),
        (3004, "4층: 정상", "Floor 4: the summit", "4階: 頂上"),
    ])
    upsert("popupCS", [
        (24, "에너지 {0}", "Energy x{0}", "エネルギー {0}"),
        (28, "판매 종료까지 {0}일 {1}시간 {2}분", "Shop closes in {0} d {1} h {2} min", "販売終了まで {0}日{1}時間{2}分"),
        (273, "종료까지 {0}", "Ends in {0}", "終了まで {0}"),
        (406, "상점 종료까지 {0}", "Shop open for {0}", "ショップ終了まで {0}"),
    ])
    upsert("mainlobby", [
        (266, "다음 선물까지 {0}일 {1}시간", "Next gift in {0} d {1} h", "次のギフトまで {0}日{1}時間"),
        (267, "다음 선물까지 {0}시간 {1}분", "Next gift in {0} h {1} min", "次のギフトまで {0}時間{1}分"),
        (268, "받을 수 있는 선물이 없습니다.", "There is no gift to take.", "受け取れるギフトがありません。"),
        (201, "받기", "Take", "受け取る"),
        (708, "{0}일차 보상", "Day {0} rewards", "{0}日目の報酬"),
        (709, "{0}일차가 되면 퀘스트가 열립니다", "The quests of day {0} open on that day", "{0}日目になるとクエストが開きます"),
        (711, "{0}일차 모든 퀘스트", "Every quest of day {0}", "{0}日目の全クエスト"),
        (716, "미완료", "Not yet", "未達成"),
        *[(720 + d, f"{d}일차", f"Day {d}", f"{d}日目") for d in range(1, QUEST_DAYS + 1)],
        (908, "모든 보상을 받았습니다. 다음 주차까지 {0}", "Every reward taken. The next week starts in {0}.", "全報酬を受け取りました。次の週まで {0}"),
        (909, "모든 보상을 받았습니다.", "Every reward has been taken.", "全ての報酬を受け取りました。"),
    ])


if __name__ == "__main__":
    main()
