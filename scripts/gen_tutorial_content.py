#!/usr/bin/env python3
"""The script player's template and the sample tutorial content.

Writes:
- "UI/23_Tutorial/StoryBoard": the script player (dim background, tap blockers, dialogue board with speaker name,
  typewriter text and portraits, the talk box with the guide's picture, whose eyes blink, or a hero icon, the copy
  holder, the guide arrows, circles and the bobbing arrow, the skip buttons);
- the guide's picture and its eye pictures (content/Resources/UI/Tutorial);
- "UI/23_Tutorial/TutorialWayPoint": the place the first-game battle guides the leader to (a trigger volume and its
  ground marker);
- "UI/12_IngameBattle/TutorialResultUI": the first-game battle's overlay of the starting hero and its two companions,
  and the constants naming those heroes;
- the scenario tables' tutorial rows: the first-game tutorial battle (1) and the first lobby tutorial (2, which walks
  the player to the world map), and the stage stories of the sample stage 1001;
- the texts of the sheets "Scenario_msg", "Scenario_npc" and "Tutorial".
Run from the repository root (scripts/regen.py runs it).
"""
import csv
import io
import pathlib
import sys

sys.path.insert(0, str(pathlib.Path(__file__).resolve().parent))
from template_kit import WHITE, ATLAS, root, write, label, sprite, ref  # noqa: E402
from sheet_kit import TABLES, upsert_sheet, upsert_table, write_table, put_constants  # noqa: E402
from ui_art import Canvas, circle as disc, ellipse, grow, hexc, mix, polygon, rrect, segment, union, vgrad  # noqa: E402

SB = "StoryBoard"


def obj(name, pos=(0, 0, 0), comps=(), children=(), active=True):
    o = {"name": name, "position": list(pos), "components": list(comps), "children": list(children)}
    if not active:
        o["active"] = False
    return o


def call(method):
    return {"target": {"ref": "", "component": SB}, "method": method}


def full(name, color, depth, method=None, active=True, fade=False):
    """A full-screen texture; with a method its taps call it, with fade it fades in and out."""
    comps = [{"type": "UIPanel", "fields": {"depth": depth}},
             {"type": "UITexture", "fields": {"mainTexture": {"asset": WHITE}, "width": 4000, "height": 4000, "color": color,
                                              "depth": 0, "hitTest": True}}]
    if method:
        comps.append({"type": "UIEventTrigger", "fields": {"onClick": [call(method)]}})
    if fade:
        comps.append({"type": "TweenAlpha", "fields": {"from": 0, "to": 1, "duration": 0.25}})
    return obj(name, comps=comps, active=active)


def small_button(name, text, method, pos, w=150, h=52, kind="blue", active=False):
    return {**sprite(name, w, h, "btn_" + kind, 3, pos, [label("Label", text, w - 12, h - 10, 20, 4, effectStyle="Shadow")],
                     [{"type": "UIButton", "fields": {"normalSprite": "btn_" + kind, "pressedSprite": "btn_" + kind + "_pressed",
                                                      "onClick": [call(method)]}}]), "active": active}


def arrow(name, children=(), active=False):
    """A pointing arrow whose first child is its drawn part."""
    return obj(name, active=active, children=[sprite("e_tutorial_arrow", 56, 56, "icon_arrow_down", 3, (0, 70, 0), sliced=False,
                                                     color="ffd24aff"), *children])


def circle(name, size):
    return {**sprite(name, size, size, "joystick_ring", 2, sliced=False, color="ffd24aff"), "active": False}


# ---- the guide's picture: a face and three eye pictures laid over it for a blink ----
PIC = 128
SKIN = "f4d0b0"
EYE_Y = 60
PICTURES = root / "content" / "Resources" / "UI" / "Tutorial"
GUIDE_EYES = ["guide_eye_half", "guide_eye_shut", "guide_eye_open"]


def guide_face(c):
    c.draw(disc(PIC / 2, PIC / 2, PIC / 2 - 2), vgrad(0, PIC, hexc("8ec2ff"), hexc("2a5aa8")))
    for r in range(3):
        c.draw(disc(PIC / 2, PIC * 0.45, 34 + r * 12), (1, 1, 1, 0.05))
    # long hair behind the head, a white collar, the face, a fringe and a ribbon
    hair = union(ellipse(PIC / 2, 66, 38, 44), rrect(PIC / 2, 92, 36, 20, 12))
    c.draw(grow(hair, 2), hexc("0a0c12"))
    c.draw(hair, vgrad(20, 112, hexc("f2c26a"), hexc("b8803a")))
    body = union(ellipse(PIC / 2, PIC + 6, 50, 34), rrect(PIC / 2, PIC - 8, 34, 14, 8))
    c.draw(grow(body, 2), hexc("0a0c12"))
    c.draw(body, vgrad(PIC * 0.75, PIC, hexc("f4f6ff"), hexc("9aa6c8")))
    c.draw(disc(PIC / 2, 58, 28), hexc("0a0c12"))
    c.draw(disc(PIC / 2, 58, 26), vgrad(32, 84, mix(hexc(SKIN), (1, 1, 1, 1), 0.2), hexc(SKIN)))
    fringe = polygon([(PIC / 2 - 27, 52), (PIC / 2 - 22, 34), (PIC / 2, 28), (PIC / 2 + 22, 34), (PIC / 2 + 27, 52), (PIC / 2 + 12, 42),
                      (PIC / 2, 46), (PIC / 2 - 12, 42)])
    c.draw(fringe, vgrad(28, 52, hexc("f8d27a"), hexc("d09a48")))
    for sx in (-1, 1):
        c.draw(polygon([(PIC / 2 + sx * 18, 30), (PIC / 2 + sx * 34, 20), (PIC / 2 + sx * 32, 38)]), hexc("e84a6a"))
    c.draw(disc(PIC / 2, 30, 4), hexc("ff8aa0"))
    c.draw(segment(PIC / 2 - 5, 73, PIC / 2 + 5, 73, 1.2), hexc("b0504a"))
    for sx in (-1, 1):
        c.draw(ellipse(PIC / 2 + sx * 17, 68, 5, 2.5), (1, 0.5, 0.5, 0.25))
    open_eyes(c)


def open_eyes(c):
    for sx in (-1, 1):
        c.draw(ellipse(PIC / 2 + sx * 10, EYE_Y, 3.6, 4.8), hexc("1a2a5a"))
        c.draw(disc(PIC / 2 + sx * 10 + 1, EYE_Y - 2, 1.4), (1, 1, 1, 0.9))


def lids(c, closed):
    """Skin over the eyes, and the lid's line: half closed shows the lower half of each eye, shut only the line."""
    for sx in (-1, 1):
        x = PIC / 2 + sx * 10
        c.draw(ellipse(x, EYE_Y, 5.2, 6.2), hexc(SKIN))
        if not closed:
            c.draw(ellipse(x, EYE_Y + 2, 3.6, 2.6), hexc("1a2a5a"))
        c.draw(segment(x - 4.5, EYE_Y + (2.5 if closed else 0), x + 4.5, EYE_Y + (2.5 if closed else 0), 1.1), hexc("3a2418"))


face = Canvas(PIC, PIC)
guide_face(face)
face.save(PICTURES / "guide_face.png")
for name, paint in zip(GUIDE_EYES, [lambda c: lids(c, False), lambda c: lids(c, True), open_eyes]):
    eyes = Canvas(PIC, PIC)
    paint(eyes)
    eyes.save(PICTURES / (name + ".png"))


board = obj("Board", (0, -240, 0), [{"type": "UIPanel", "fields": {"depth": 30}},
                                    {"type": "TweenPosition", "fields": {"from": [0, -520, 0], "to": [0, -240, 0], "duration": 0.25}}], [
    sprite("Frame", 1120, 190, "panel_dark", 1, color="ffffffee"),
    sprite("NamePlate", 260, 44, "panel_header", 2, (-390, 92, 0)),
    label("char_name", "", 240, 36, 24, 3, (-390, 92, 0), effectStyle="Shadow"),
    {**label("text", "", 1040, 120, 24, 3, (0, -14, 0), alignment="Left", overflowMethod="ShrinkContent"),
     "components": [
         {"type": "UILabel", "fields": {"text": "", "width": 1040, "height": 120, "fontSize": 24, "depth": 3,
                                        "alignment": "Left", "pivot": "Center"}},
         {"type": "TweenAlpha", "fields": {"from": 0, "to": 1, "duration": 0.2}},
         {"type": "TypewriterEffect", "fields": {"label": ref("Board/text", "UILabel"), "charsPerSecond": 45}}]},
    small_button("NextBtn", "▶", "SelectNextTutorialTalk", (500, -70, 0), 80, 48, "gold"),
])

portraits = obj("Portraits", comps=[{"type": "UIPanel", "fields": {"depth": 29}}], children=[
    {**obj("char_left2D", (-420, -20, 0), [
        {"type": "UITexture", "fields": {"width": 320, "height": 420, "depth": 1}},
        {"type": "TweenPosition", "fields": {"from": [-900, -20, 0], "to": [-420, -20, 0], "duration": 0.25}}]), "active": False},
    {**obj("char_right2D", (420, -20, 0), [
        {"type": "UITexture", "fields": {"width": 320, "height": 420, "depth": 1}},
        {"type": "TweenPosition", "fields": {"from": [900, -20, 0], "to": [420, -20, 0], "duration": 0.25}}]), "active": False},
])

talk_box = obj("TalkBox", (180, 200, 0), [{"type": "UIPanel", "fields": {"depth": 40}},
                                          {"type": "TweenPosition", "fields": {"from": [-600, 200, 0], "to": [180, 200, 0], "duration": 0.3}}], [
    sprite("Frame", 700, 160, "panel", 1, (-20, 0, 0)),
    {**obj("UnitImg", (-300, 0, 0), [{"type": "UITexture", "fields": {"width": 120, "height": 120, "depth": 3}}]), "active": False},
    # the guide's picture; its eyes blink (NPCViewer lays the eye pictures over the face)
    obj("RefinaImg", (-300, 0, 0), [{"type": "NPCViewer", "fields": {
        "NPCTexture": ref("TalkBox/RefinaImg/Face", "UITexture"), "NPCEyeTexture": ref("TalkBox/RefinaImg/Eyes"), "_Type": "TYPE_1",
        "EyeAnimation": ["Tutorial/" + n for n in GUIDE_EYES], "EyeWaitTime": [2.6, 4.2, 1.8], "EyeFrame": 0.07,
        "TextureWidth": 120, "TextureHeight": 120, "TextureDepth": 3}}], [
        obj("Face", comps=[{"type": "UITexture", "fields": {"mainTexture": {"asset": "UI/Tutorial/guide_face.png"}, "width": 120, "height": 120,
                                                             "depth": 2}}]),
        obj("Eyes")]),
    sprite("NamePlate", 220, 36, "panel_header", 2, (-110, 58, 0)),
    label("Name", "", 200, 30, 20, 3, (-110, 58, 0), effectStyle="Shadow"),
    label("Msg", "", 500, 96, 21, 3, (40, -12, 0), alignment="Left", color="f2f4ffff"),
    {**obj("TutoCheck", (260, -52, 0), children=[small_button("Check", "OK", "SelectNextTutorial", (0, 0, 0), 110, 44, "green", True)]),
     "active": False},
])

effects = obj("Effects", comps=[{"type": "UIPanel", "fields": {"depth": 35}}], children=[
    arrow("GuideArrow"),
    obj("GuideArrowArray", children=[arrow("Arrow%d" % i, [sprite("e_tutorial_notice_new_shine", 90, 90, "glow", 1, sliced=False,
                                                                   color="ffe08a99")]) for i in range(4)]),
    obj("CircleEffect", children=[circle("circle1", 150), circle("circle2", 190), circle("circle3", 260)]),
    {**obj("ArrowObj", comps=[], children=[
        obj("Bob", (0, 80, 0), [{"type": "TweenPosition", "fields": {"from": [0, 80, 0], "to": [0, 50, 0], "duration": 0.5, "style": "PingPong"}}],
            [sprite("Arrow", 60, 60, "icon_arrow_down", 1, sliced=False, color="ffd24aff")])]), "active": False},
])

write("UI/23_Tutorial/StoryBoard", {"name": "StoryBoard", "layer": "UI", "components": [
    {"type": "UIRoot", "fields": {}},
    {"type": SB, "fields": {
        "BgImage": ref("Background", "UITexture"), "Board": ref("Board"), "char_name": ref("Board/char_name", "UILabel"),
        "text": ref("Board/text", "UILabel"), "StoryWriter": ref("Board/text", "TypewriterEffect"),
        "char_left2D": ref("Portraits/char_left2D", "UITexture"), "char_right2D": ref("Portraits/char_right2D", "UITexture"),
        "NextBtn": ref("Board/NextBtn"), "StoryCollider": ref("StoryCollider"), "TutorialBack": ref("TutorialBack"),
        "TutorialBlockCollider": ref("TutorialBlockCollider"), "CloneStorage": ref("CloneStorage"), "StoryExStorage": ref("StoryExStorage"),
        "GuideArrow": ref("Effects/GuideArrow"),
        "GuideArrowArray": [ref("Effects/GuideArrowArray/Arrow%d" % i) for i in range(4)],
        "CircleEffect": [ref("Effects/CircleEffect/circle%d" % i) for i in (1, 2, 3)],
        "ArrowObj": ref("Effects/ArrowObj"), "ArrowTween": ref("Effects/ArrowObj/Bob", "TweenPosition"),
        "TalkBox": ref("TalkBox"), "TalkBox_UnitImg": ref("TalkBox/UnitImg", "UITexture"),
        "TalkBox_RefinaImg": ref("TalkBox/RefinaImg"), "TalkBox_Name": ref("TalkBox/Name", "UILabel"),
        "TalkBox_Msg": ref("TalkBox/Msg", "UILabel"), "TalkBox_Tween": ref("TalkBox", "TweenPosition"),
        "TutoCheck": ref("TalkBox/TutoCheck"), "SkipButton": ref("Skip/SkipButton"), "SkipBtnObj": ref("Skip/SkipBtnObj")}}],
    "children": [
        obj("Camera", comps=[{"type": "UICamera", "fields": {"depth": 60}}]),
        obj("Background", comps=[{"type": "UIPanel", "fields": {"depth": 1}},
                                 {"type": "UITexture", "fields": {"width": 1280, "height": 720, "depth": 0}}]),
        full("TutorialBack", "00000099", 2, active=False, fade=True),
        full("StoryCollider", "00000001", 3, "SelectNextText", active=False),
        full("TutorialBlockCollider", "00000001", 4, "SelectNextTutorialTalk", active=False),
        obj("CloneStorage", comps=[{"type": "UIPanel", "fields": {"depth": 20}}]),
        obj("StoryExStorage", comps=[{"type": "UIPanel", "fields": {"depth": 21}}]),
        portraits, board, effects, talk_box,
        obj("Skip", comps=[{"type": "UIPanel", "fields": {"depth": 45}}], children=[
            {**small_button("SkipButton", "SKIP", "SkipTutorial", (560, 320, 0), 120, 44, "red"), "name": "SkipButton"},
            {**small_button("SkipBtnObj", "SKIP", "OnClickSkipBtn", (560, 320, 0), 120, 44, "red"), "name": "SkipBtnObj"}]),
    ]})

# ---- the scenario tables ----
# a row: midx, order, action, target, value1..value4, msgCSV, npcCSV, skip_btn, axisX..axisZ
GUIDE, HERO = 1, 2


def row(midx, order, action, target="null", v1="0", v2="0", v3="0", v4="0", msg=0, npc=0, skip=0):
    return [midx, order, action, target, v1, v2, v3, v4, msg, npc, skip, 0, 0, 0]


FIRST_GAME, LOBBY = 3, 4
# the first-game battle's guide places: one at each spawn volume ("Pattern_" and its number in the map data), keyed by
# the volume it opens, and one at the way out (PveManager.Tutorial.cs makes them)
WAY = "Pattern_"
WAY_OUT = "TutorialWayOut"
msg_rows = [
    # stage 1001: a short story before and after it
    row(1, 1, "left", "null", "null", "0", msg=1, npc=GUIDE),
    row(1, 2, "right", "null", "null", "0", msg=2, npc=HERO),
    row(2, 1, "left", "null", "null", "0", msg=3, npc=GUIDE),
    # the first-game battle: talk over the frozen battle, then the leader is guided (the arrow at its feet points at
    # the next place, whose marker glows) to each group of goblins, which come when the leader gets there, and on to
    # the way out; the battle goes on from the row after "battlewait" once the boss's map is loaded
    row(FIRST_GAME, 1, "battlestart"),
    row(FIRST_GAME, 2, "talkbox", "null", "top_tw", "guide", msg=10, npc=GUIDE, skip=1),
    row(FIRST_GAME, 3, "talkbox", "null", "top", "guide", msg=11, npc=GUIDE, skip=1),
    # the smallest ring: the attack button sits in the screen's bottom right corner, where a wider one is cut off
    row(FIRST_GAME, 4, "talkbox_target", "attackBtn", "top", "guide", "circle1", "top", msg=12, npc=GUIDE, skip=1),
    row(FIRST_GAME, 5, "talkbox", "null", "top", "guide", msg=14, npc=GUIDE, skip=1),
    row(FIRST_GAME, 6, "control", WAY + "1"),
    row(FIRST_GAME, 7, "waitmonster"),
    row(FIRST_GAME, 8, "control", WAY + "2"),
    row(FIRST_GAME, 9, "waitmonster"),
    # the way on opens once both groups are down (the first-game battle keeps its portals shut until told)
    row(FIRST_GAME, 10, "callmethod", "openPortal"),
    row(FIRST_GAME, 11, "control", WAY_OUT),
    row(FIRST_GAME, 12, "battlewait"),
    # the boss's map: to the boss, then the fight down to its mark
    row(FIRST_GAME, 13, "control", WAY + "2"),
    row(FIRST_GAME, 14, "waitmonsterremainhp", v1="30"),
    row(FIRST_GAME, 15, "battlestart"),
    row(FIRST_GAME, 16, "talkbox", "null", "top_tw", "guide", msg=13, npc=GUIDE),
    # the companions who fought beside the new player, before the battle is left for the village
    row(FIRST_GAME, 17, "callmethod", "tutorialresultui"),
    row(FIRST_GAME, 18, "talkbox", "null", "bot_tw", "guide", msg=15, npc=GUIDE),
    row(FIRST_GAME, 19, "callmethod", "closetutorialresult"),
    row(FIRST_GAME, 20, "tutoexit"),
    # the first lobby visit: the guide points at the adventure button and the world map opens
    row(LOBBY, 1, "talkbox", "null", "top_tw", "guide", msg=20, npc=GUIDE, skip=1),
    row(LOBBY, 2, "action", "worldMapBtn", msg=0, npc=0, skip=1),
    row(LOBBY, 3, "talkbox", "null", "bot_tw", "guide", msg=21, npc=GUIDE),
]
write_table("DataTable_Scenario_msglist.csv",
            ["midx", "order", "action", "target", "value1", "value2", "value3", "value4", "msgCSV", "npcCSV", "skip_btn",
             "axisX", "axisY", "axisZ"], msg_rows)
write_table("DataTable_Scenario_tutoriallist.csv", ["midx", "tutoidx", "skip"], [[FIRST_GAME, 1, 0], [LOBBY, 2, 0]])

upsert_sheet("Scenario_npc", [
    (GUIDE, "길잡이 리나", "Guide Rina", "案内役リナ"),
    (HERO, "용사", "Hero", "勇者"),
])
upsert_sheet("Scenario_msg", [
    (1, "이 숲 너머에 첫 번째 시련이 기다립니다.", "Beyond this forest waits your first trial.", "この森の先に最初の試練が待っています。"),
    (2, "준비됐어. 가자!", "I am ready. Let's go!", "準備はできた。行こう！"),
    (3, "훌륭해요! 다음 길도 함께해요.", "Well done! Let us take the next road together.", "お見事！次の道も一緒に行きましょう。"),
    (10, "●, 깨어났군요! 마물이 마을을 덮치고 있어요.", "●, you are awake! Monsters are falling on the village.",
     "●、目が覚めたのですね！魔物が村を襲っています。"),
    (11, "왼쪽 아래 스틱으로 움직이고, 가까이 가면 자동으로 공격해요.", "Move with the stick at the bottom left; near a foe you strike on your own.",
     "左下のスティックで移動し、近づくと自動で攻撃します。"),
    (12, "이 버튼을 누르면 강하게 공격해요. 눌러 보세요!", "This button strikes hard. Tap it!", "このボタンで強く攻撃します。押してみて！"),
    (13, "마왕이 도망쳤어요! 이제 마을로 돌아가요.", "The demon lord fled! Let us go back to the village.", "魔王が逃げました！村へ戻りましょう。"),
    (14, "발밑의 화살표를 따라가세요. 빛나는 곳에 고블린이 기다려요.", "Follow the arrow at your feet: goblins wait where the ground glows.",
     "足元の矢印について行って。光る場所でゴブリンが待っています。"),
    # the mage and the guardian were lent for this battle: the guide points to the summon, where heroes join for good
    (15, "이번 전투에 함께한 동료들이에요. 소환으로 새 동료를 모아 다음 모험을 떠나요!",
     "These heroes fought beside you in this battle. Summon heroes of your own and set out again!",
     "今回の戦いを共にした仲間です。召喚で自分の仲間を集めて、次の冒険へ！"),
    (20, "여기가 마을이에요, ●. 모험을 떠나 볼까요?", "This is the village, ●. Shall we set out on an adventure?",
     "ここが村です、●。冒険に出かけましょうか？"),
    (21, "첫 번째 스테이지를 골라 출발하세요!", "Pick the first stage and set out!", "最初のステージを選んで出発しましょう！"),
])
upsert_sheet("Tutorial", [
    (10, "{0}(으)로 시작할까요?", "Start with {0}?", "{0}で始めますか？"),
    (17, "길잡이 리나", "Guide Rina", "案内役リナ"),
    (18, "위험해요! 제가 치료해 드릴게요. 조심하세요!", "Careful! Let me heal you. Watch out!", "危ない！回復します。気をつけて！"),
    (152, "기사", "the Knight", "騎士"),
    (153, "(선봉)", "of the Vanguard", "（先鋒）"),
    (154, "궁수", "the Archer", "弓使い"),
    (155, "(숲의 수호자)", "of the Greenwood", "（森の守り手）"),
])

# ---- the character selection of a new account ----
CS = "PopupCharacterSelect"


def cs_call(method):
    return {"target": {"ref": "", "component": CS}, "method": method}


def cs_button(name, text_key, method, pos, w=220, h=60, kind="gold"):
    return sprite(name, w, h, "btn_" + kind, 6, pos, [
        {**label("Label", "", w - 14, h - 12, 24, 7, effectStyle="Shadow"),
         "components": [{"type": "UILabel", "fields": {"text": "", "width": w - 14, "height": h - 12, "fontSize": 24, "depth": 7,
                                                       "effectStyle": "Shadow"}},
                        {"type": "QMLocalize", "fields": {"LocalFileName": "Tutorial", "key": str(text_key)}}]}],
        [{"type": "UIButton", "fields": {"normalSprite": "btn_" + kind, "pressedSprite": "btn_" + kind + "_pressed", "onClick": [cs_call(method)]}}])


def localized(name, key, w, h, size, depth, pos, **fields):
    return {"name": name, "position": list(pos), "components": [
        {"type": "UILabel", "fields": {"text": "", "width": w, "height": h, "fontSize": size, "depth": depth, **fields}},
        {"type": "QMLocalize", "fields": {"LocalFileName": "Tutorial", "key": str(key)}}], "children": []}


def hero_card(name, pos, name_key, role, tint, method, children=()):
    return obj(name, pos, [], [
        sprite("Frame", 380, 500, "popup_frame", 1, hit=True, extra=[
            {"type": "UIButton", "fields": {"hover": "ffffffff", "pressed": "e0e0e0ff", "onClick": [cs_call(method)]}}]),
        sprite("Tint", 350, 470, "panel_inset", 2, color=tint),
        obj("Portrait", (0, 40, 0), [{"type": "UITexture", "fields": {"width": 300, "height": 300, "depth": 3}}]),
        sprite("Role", 56, 56, role, 4, (-140, 200, 0), sliced=False),
        *children])


def explain(name, title_key, line_keys, start_method):
    # drawn right of its origin, so that parked at the board's right edge it lies wholly outside the window
    return obj(name, (640, 0, 0), [], [
        sprite("Frame", 520, 420, "popup_frame", 4, (290, 0, 0)),
        localized("Title", title_key, 460, 44, 30, 5, (290, 160, 0), effectStyle="Shadow", color="f2c862ff"),
        *[localized("Line%d" % i, k, 460, 70, 21, 5, (290, 80 - 80 * i, 0), alignment="Left") for i, k in enumerate(line_keys)],
        # both buttons stand inside the frame (30 to 550), the way back left of the choice
        cs_button("Start", 160, start_method, (385, -160, 0)),
        cs_button("Cancel", 161, "OnClickCancelBtn", (165, -160, 0), 150, 52, "blue"),
    ])


# the board is laid out on a 1280 x 720 space (its picture fills the window), not the kit's 1024 x 576
write("UI/Popup/PopupCharacterSelect", {"name": CS, "layer": "UI", "components": [
    {"type": "UIRoot", "fields": {"manualWidth": 1280, "manualHeight": 720}},
    {"type": CS, "fields": {
        "BackgroundTexture": ref("Back", "UITexture"), "InfoObj": ref("Board/Info"), "LeftHeroInfoObj": ref("Board/LeftHero"),
        "LeftHeroExplainObj": ref("Board/LeftExplain"), "RightHeroInfoObj": ref("Board/RightHero"),
        "RightHeroExplainObj": ref("Board/RightExplain"), "RightHeroName_R_Obj": ref("Board/RightHero/Name_R"),
        "RightHeroName_L_Obj": ref("Board/RightHero/Name_L"), "RightHeroBottomEffect": ref("Board/BottomEffect"),
        "CenterTextEffect": ref("Board/CenterText"), "TopObj": ref("Board/Top", "TweenPosition"), "duration": 0.4,
        "HeroPictures": [ref("Board/LeftHero/Portrait", "UITexture"), ref("Board/RightHero/Portrait", "UITexture")],
        "HeroPictureNames": ["hero_knight", "hero_archer"],
        "NicknameObj": ref("Nickname"), "NicknameInput": ref("Nickname/Frame/Input", "UIInput")}}],
    "children": [
        obj("Camera", comps=[{"type": "UICamera", "fields": {"depth": 40}}]),
        obj("Back", comps=[{"type": "UIPanel", "fields": {"depth": 0}},
                           {"type": "UITexture", "fields": {"mainTexture": {"asset": "UI/Textures/TitleBackground.png"}, "width": 1280,
                                                            "height": 720, "depth": 0, "color": "3a4a6aff", "hitTest": True}}]),
        obj("Board", comps=[{"type": "UIPanel", "fields": {"depth": 1}}], children=[
            obj("Top", (0, 310, 0), [{"type": "TweenPosition", "enabled": False, "fields": {"from": [0, 310, 0], "to": [0, 670, 0], "duration": 0.4}}], [
                sprite("Bar", 1280, 76, "topbar", 1),
                localized("Title", 150, 800, 50, 32, 2, (0, 0, 0), effectStyle="Shadow")]),
            hero_card("LeftHero", (-300, -20, 0), 152, "role_attack", "5a3a2aff", "OnClickLeftHero", [
                localized("Name", 152, 340, 50, 34, 5, (0, -190, 0), effectStyle="Outline", effectColor="000000ff")]),
            hero_card("RightHero", (300, -20, 0), 154, "role_support", "2a4a3aff", "OnClickRightHero", [
                localized("Name_R", 154, 340, 50, 34, 5, (0, -190, 0), effectStyle="Outline", effectColor="000000ff"),
                {**localized("Name_L", 154, 340, 50, 34, 5, (0, -190, 0), effectStyle="Outline", effectColor="000000ff"), "active": False}]),
            sprite("BottomEffect", 900, 14, "gauge_fill", 1, (0, -290, 0), color="f2c86288"),
            obj("CenterText", (0, -20, 0), [], [sprite("VS", 90, 90, "badge_round", 3, sliced=False, color="f2c862ff"),
                                               label("Label", "VS", 80, 60, 34, 4, effectStyle="Outline", effectColor="000000ff")]),
            localized("Info", 151, 900, 40, 24, 3, (0, -320, 0), effectStyle="Shadow"),
            explain("LeftExplain", 152, [156, 157], "OnClickStartLeftHero"),
            explain("RightExplain", 154, [158, 159], "OnClickStartRightHero"),
        ]),
        # the name panel over the board, shown first: the typed name is drawn as typed (no markup)
        obj("Nickname", comps=[{"type": "UIPanel", "fields": {"depth": 5}}], children=[
            obj("Dim", comps=[{"type": "UITexture", "fields": {"mainTexture": {"asset": WHITE}, "width": 4000, "height": 4000,
                                                               "color": "000000b0", "depth": 0, "hitTest": True}}]),
            sprite("Frame", 640, 360, "popup_frame", 1, (0, 0, 0), [
                localized("Title", 170, 560, 50, 32, 2, (0, 120, 0), effectStyle="Shadow", color="f2c862ff"),
                localized("Hint", 171, 560, 36, 22, 2, (0, 60, 0)),
                {**sprite("Input", 420, 64, "panel_inset", 2, (0, -10, 0), [
                    {"name": "Text", "position": [0, 0, 0], "components": [
                        {"type": "UILabel", "fields": {"text": "", "width": 400, "height": 50, "fontSize": 28, "depth": 3,
                                                       "supportEncoding": False}}], "children": []}],
                    [{"type": "UIInput", "fields": {"label": ref("Nickname/Frame/Input/Text", "UILabel"), "characterLimit": 12}}],
                    hit=True)},
                cs_button("Ok", 172, "OnClickNicknameOk", (0, -110, 0)),
            ]),
        ]),
    ]})
upsert_sheet("Tutorial", [
    (150, "함께할 첫 영웅을 고르세요", "Choose your first hero", "最初の英雄を選んでください"),
    (151, "영웅을 눌러 자세히 보세요", "Tap a hero to learn more", "英雄をタップして詳しく見る"),
    (156, "든든한 방패와 검으로 앞장서는 전사입니다.", "A warrior who leads with a sturdy shield and sword.", "頑丈な盾と剣で先陣を切る戦士です。"),
    (157, "체력이 높아 처음 모험에 알맞습니다.", "High health makes the first adventure easy.", "体力が高く、最初の冒険に向いています。"),
    (158, "먼 곳에서 화살로 적을 쓰러뜨립니다.", "Brings foes down with arrows from afar.", "遠くから矢で敵を倒します。"),
    (159, "공격이 빨라 적을 빠르게 정리합니다.", "Quick shots clear foes fast.", "素早い攻撃で敵を一掃します。"),
    (160, "이 영웅으로 시작", "Start with this hero", "この英雄で始める"),
    (161, "취소", "Back", "戻る"),
    (170, "이름을 정하세요", "Choose your name", "名前を決めてください"),
    (171, "글자와 숫자로 12자까지", "Up to 12 letters and digits", "文字と数字で12文字まで"),
    (172, "확인", "OK", "決定"),
])

# ---- the first-game battle's guide places ----
# A trigger volume (off until a "control" row switches it on with its marker) and its marker: a glowing ring on the
# ground with a light standing in it, so the place reads from afar among the trees.
GLOW = {"shader": "Particles/Alpha Blended", "colors": {"_Color": "ffd24a66"}}
BEAM = {"shader": "Particles/Alpha Blended", "colors": {"_Color": "fff0a040"}}
write("UI/23_Tutorial/TutorialWayPoint", {"name": "TutorialWayPoint", "tag": "TUTORIAL", "components": [
    {"type": "BoxCollider", "enabled": False, "fields": {"Size": [12, 3, 4], "IsTrigger": True}},
    {"type": "TutorialObject", "fields": {"Key": ""}}], "children": [
    {"name": "Marker", "active": False, "children": [
        {"name": "Ring", "position": [0, 0.05, 0], "scale": [4.5, 0.02, 4.5], "components": [
            {"type": "MeshRenderer", "fields": {"Primitive": "Cylinder", "_sharedMaterials": [GLOW]}}]},
        {"name": "Light", "position": [0, 2.5, 0], "scale": [0.9, 2.5, 0.9], "components": [
            {"type": "MeshRenderer", "fields": {"Primitive": "Cylinder", "_sharedMaterials": [BEAM]}}]}]}]})

# ---- the first-game battle's result overlay: the starting hero and the two heroes who fought beside it ----
TR = "TutorialResultUI"


def hero_stars(path):
    return {"name": "Grade", "position": [0, -128, 0], "components": [{"type": "GradeObject", "fields": {
        "StarList": [ref(path + "/Grade/Star%d" % i, "UISprite") for i in range(6)], "Pivot": "Center", "StarSizePixel": 16, "StarInterval": 18,
        "SpriteDepth": 7}}], "children": [sprite("Star%d" % i, 16, 16, "star_1", 7, (i * 18, 0, 0), sliced=False, color="ffd23cff")
                                          for i in range(6)]}


def hero_card(i, x):
    p = "Board/Card%d" % i
    return obj("Card%d" % i, (x, -16, 0), [], [
        sprite("Back", 250, 290, "panel_inset", 2),
        obj("Model", (0, 20, 0), [{"type": "Engine.World.UIModelView", "fields": {"width": 220, "height": 220, "depth": 3}},
                                  {"type": "CharModelViewUI", "fields": {"View": ref(p + "/Model", "Engine.World.UIModelView")}}]),
        label("Name", "", 236, 30, 20, 5, (0, -104, 0), effectStyle="Shadow", overflowMethod="ShrinkContent"),
        hero_stars(p)])


def localized_title(name, key, pos):
    node = label(name, "", 700, 44, 28, 5, pos, effectStyle="Shadow", color="f2c862ff")
    node["components"].append({"type": "QMLocalize", "fields": {"LocalFileName": "Tutorial", "key": str(key)}})
    return node


# made hidden (filled the first time it shows); its own camera draws it above the script player's dimmed screen, where
# the talk box below it is not covered
write("UI/12_IngameBattle/" + TR, {"name": TR, "layer": "UI", "active": False, "components": [
    {"type": "UIPanel", "fields": {"depth": 50}},
    {"type": TR, "fields": {
        "CharacterModel": [ref("Board/Card%d/Model" % i, "CharModelViewUI") for i in range(3)],
        "CharacterName": [ref("Board/Card%d/Name" % i, "UILabel") for i in range(3)],
        "CharacterGradeObject": [ref("Board/Card%d/Grade" % i, "GradeObject") for i in range(3)]}}],
    "children": [
        obj("Camera", comps=[{"type": "UICamera", "fields": {"depth": 61}}]),
        # above the talk box the script shows at the bottom of the screen
        obj("Board", (0, 66, 0), [], [
            sprite("Frame", 860, 370, "popup_frame", 1),
            localized_title("Title", 180, (0, 150, 0)),
            *[hero_card(i, x) for i, x in enumerate((-280, 0, 280))]])]})

# the starting hero and the two lent for this battle only: the card names them as this battle's party, not the account's
upsert_sheet("Tutorial", [(180, "이번 전투의 영웅들", "This battle's party", "この戦いの英雄たち")])


# ---- the element lessons the tutorial script opens over a battle's result ("popupSynastryInfo" 1 and 2) ----
# the elements in the order of the sample's element table: each is strong against the next, the last against the first
ELEMENTS = [("type_fire", "ff7a4a"), ("type_ice", "7cc8ff"), ("type_tree", "8fdc6a"), ("type_light", "ffe27a"), ("type_dark", "b48aff")]
LESSONS = "Atlas/Lessons"
WHEEL_RADIUS = 78


def wheel_points():
    import math
    return [(math.sin(2 * math.pi * i / 5) * WHEEL_RADIUS, math.cos(2 * math.pi * i / 5) * WHEEL_RADIUS) for i in range(5)]


def arrow_canvas(angle):
    """A pointed arrow head of 28 pixels turned to `angle` degrees (0 right, counter-clockwise, y up as the screen's)."""
    import math
    c = Canvas(28, 28)
    a = math.radians(-angle)  # the picture's rows run downwards
    def at(dx, dy):
        return (14 + dx * math.cos(a) - dy * math.sin(a), 14 + dx * math.sin(a) + dy * math.cos(a))
    head = polygon([at(11, 0), at(-8, -9), at(-3, 0), at(-8, 9)])
    c.draw(grow(head, 1.5), hexc("0a0c12", 0.8))
    c.draw(head, hexc("ffffff"))
    return c


def write_lesson_atlas():
    """The lessons' arrows: one for each way round the wheel, and one pointing right."""
    import math
    from ui_art import pack_atlas
    points = wheel_points()
    sprites = [("arrow_right", arrow_canvas(0))]
    for i, (x, y) in enumerate(points):
        nx, ny = points[(i + 1) % 5]
        sprites.append(("arrow_wheel%d" % (i + 1), arrow_canvas(math.degrees(math.atan2(ny - y, nx - x)))))
    pack_atlas(sprites, 128, root / "content" / "Resources" / "Atlas", "Lessons")


def lesson(cls, title_key, body_keys, picture):
    """A plain popup (no class of its own) with a title, its picture, its lines and the close button."""
    lines = [localized("Line%d" % (i + 1), key, 580, 34, 21, 4, (0, -92 - 34 * i, 0)) for i, key in enumerate(body_keys)]
    return {"name": cls, "layer": "UI", "components": [{"type": "UIRoot", "fields": {}}, {"type": "PopupBase", "fields": {}}], "children": [
        {"name": "Camera", "components": [{"type": "UICamera", "fields": {"depth": 0}}]},
        {"name": "Dim", "components": [
            {"type": "UIPanel", "fields": {"depth": 1}},
            {"type": "UITexture", "fields": {"mainTexture": {"asset": WHITE}, "width": 4000, "height": 4000, "color": "000000a0", "depth": 0,
                                             "hitTest": True}}]},
        {"name": "Board", "components": [{"type": "UIPanel", "fields": {"depth": 2}}], "children": [
            sprite("Frame", 660, 470, "popup_frame", 1, children=[
                localized("Title", title_key, 600, 44, 30, 3, (0, 190, 0), effectStyle="Shadow"),
                obj("Picture", (0, 52, 0), children=picture),
                *lines,
                sprite("Close", 200, 56, "btn_gold", 6, (0, -192, 0), [
                    localized("Label", 195, 186, 44, 24, 7, (0, 0, 0), effectStyle="Shadow")],
                       [{"type": "UIButton", "fields": {"normalSprite": "btn_gold", "pressedSprite": "btn_gold_pressed",
                                                        "onClick": [{"target": {"ref": "", "component": "PopupBase"}, "method": "ClosePopup"}]}}]),
            ]),
        ]},
    ]}


def element_icon(name, element, pos, size=52):
    sprite_name, colour = element
    return sprite(name, size, size, sprite_name, 5, pos, color=colour + "ff", sliced=False)


def lesson_arrow(name, sprite_name, pos, colour):
    return {"name": name, "position": list(pos), "components": [
        {"type": "UISprite", "fields": {"atlas": {"asset": LESSONS}, "spriteName": sprite_name, "width": 26, "height": 26, "depth": 6,
                                        "color": colour}}]}


def wheel():
    """The five elements round a wheel, an arrow from each to the one it is strong against."""
    points = wheel_points()
    parts = []
    for i, (x, y) in enumerate(points):
        parts.append(element_icon("Element%d" % (i + 1), ELEMENTS[i], (round(x), round(y), 0)))
        nx, ny = points[(i + 1) % 5]
        parts.append(lesson_arrow("Arrow%d" % (i + 1), "arrow_wheel%d" % (i + 1), (round((x + nx) / 2), round((y + ny) / 2), 0), "f2c862ff"))
    return parts


def matchup():
    """A fire hero against an ice monster (strong), and against a dark one (weak)."""
    rows = []
    for n, (target, y, colour, key) in enumerate([(ELEMENTS[1], 34, "8fdc6aff", 193), (ELEMENTS[4], -40, "ff7060ff", 194)]):
        tag = ("Strong", "Weak")[n]
        rows += [element_icon(tag + "Hero", ELEMENTS[0], (-120, y, 0)), lesson_arrow(tag + "Arrow", "arrow_right", (-60, y, 0), colour),
                 element_icon(tag + "Target", target, (0, y, 0)), localized(tag + "Label", key, 160, 30, 22, 5, (120, y, 0), color=colour)]
    return rows


write_lesson_atlas()
write("UI/Popup/PopupTutorialSynastryInfo1", lesson("PopupTutorialSynastryInfo1", 190, [191], wheel()))
write("UI/Popup/PopupTutorialSynastryInfo2", lesson("PopupTutorialSynastryInfo2", 192, [196, 197], matchup()))
upsert_sheet("Tutorial", [
    (190, "속성의 상성", "Elements", "属性の相性"),
    (191, "속성마다 화살표 방향의 다음 속성에 강합니다.", "Each element is strong against the next one along the arrows.",
     "各属性は矢印の先の属性に強いです。"),
    (192, "유리한 속성, 불리한 속성", "Strong and weak matches", "有利な属性、不利な属性"),
    (193, "유리함", "Strong", "有利"),
    (194, "불리함", "Weak", "不利"),
    (195, "확인", "Got it", "確認"),
    (196, "유리한 상대에게는 피해와 치명타가 늘어납니다.", "Against an element it beats, a hero deals more damage and more criticals.",
     "有利な相手にはダメージとクリティカルが増えます。"),
    (197, "불리한 상대에게는 공격이 빗나가기도 합니다.", "Against an element that beats it, its hits may miss.",
     "不利な相手には攻撃が外れることもあります。"),
])

# the overlay's heroes: the left or the right starting hero, then the two who fought beside it (sample heroes)
put_constants([("ChooseFirstHeroAIdx", 1001), ("ChooseFirstHeroBIdx", 1002), ("FirstSuppoterHeroAIdx_01", 1003),
               ("FirstSuppoterHeroAIdx_02", 1004)])
