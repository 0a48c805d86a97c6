#!/usr/bin/env python3
"""The battle HUD inside the battle screen "UI/12_IngameBattle/InGameUI" (the screen itself is written by
gen_stage_content.py, which asks this script for the HUD), its texts, and the boss camera rig of the sample boss
("Etc_UI/BossCamera/Boss_Camera_Tiger" with its title "_Text", in the effect-and-interface pack 150).

The layout is for the 576-unit reference height (1024 units across at 16:9): the stage or wave line and the goblin
focus top left, the countdown and the boss gauge top centre, gold, pause, speed and camera top right, the leader
panel and the friend button bottom left, the auto toggles bottom centre, the attack button with the five skill
buttons bottom right (their manual places, and a row for the auto layout).

Run from the repository root: python3 scripts/gen_hud_templates.py (gen_stage_content.py runs it too).
"""
import json
import sys
import pathlib

sys.path.insert(0, str(pathlib.Path(__file__).resolve().parent))
from template_kit import WHITE, box, button, label, panel, popup, ref, root, sprite, write  # noqa: E402

TEXT_SHEET = "InGameUI"
# key, Korean, English, Japanese
HUD_TEXTS = [(1, "공격", "ATTACK", "攻撃"), (2, "자동", "AUTO", "オート"), (3, "스킬", "SKILL", "スキル"), (4, "고블린", "Goblin", "ゴブリン"),
             (5, "보스", "BOSS", "ボス"), (6, "건너뛰기", "SKIP", "スキップ"), (7, "x1.5", "x1.5", "x1.5"), (8, "시점", "VIEW", "視点"),
             (9, "친구", "Friend", "フレンド"), (10, "전투 기여도", "Battle contribution", "戦闘貢献度"), (11, "공격", "Attack", "攻撃"),
             (12, "회복", "Heal", "回復"), (13, "받은 피해", "Taken", "被ダメージ"), (14, "내 팀", "My team", "味方"), (15, "상대 팀", "Opponents", "相手"),
             (16, "보호막", "SHIELD", "シールド"), (17, "차단됨!", "Interrupted!", "中断！"), (18, "방어 감소", "DEF down", "防御低下"),
             (19, "레이드 보스", "RAID BOSS", "レイドボス"), (20, "고정", "LOCK", "固定"), (50, "피버", "FEVER", "フィーバー")]
OTHER_TEXTS = {
    "InScenario": [(151, "리더", "Leader", "リーダー"), (6, "지금은 대화할 수 없어요!", "No time to chat now!", "今は話せません！")],
    "TowerIngame": [(6, "웨이브 {0}/{1}", "Wave {0}/{1}", "ウェーブ {0}/{1}")],
    "Arena": [(527, "{0}%", "{0}%", "{0}%")],
}

# the skill buttons' manual places around the attack button (button 0 the controlled hero, 1 to 4 the supporters),
# and their row in the auto layout (button 0 at the right end), all under the bottom-right anchor
ATTACK_AT = (-64, 66)
MANUAL = [(-172, 58), (-276, 66), (-262, 172), (-160, 204), (-58, 178)]
AUTO_ROW = (0, 60)
AUTO_STEP = 96
KEY_HINT = "E"  # the hero's desktop key (also 5); the supporters answer 1 to 4, as their labels read


def hide(o):
    o["active"] = False
    return o


def text(name, key, w, h, size, depth, pos=(0, 0, 0), **fields):
    """A label whose text is the battle screen's sheet text of the key."""
    o = label(name, "", w, h, size, depth, pos, effectStyle="Shadow", **fields)
    o["components"].append({"type": "QMLocalize", "fields": {"LocalFileName": TEXT_SHEET, "key": str(key)}})
    return o


def fill(name, w, h, sprite_name, depth, pos, color="ffffffff"):
    """A bar's fill: pinned at its left end, so the bar shortens to the right."""
    o = sprite(name, w, h, sprite_name, depth, pos, color=color)
    o["components"][0]["fields"]["pivot"] = "Left"
    return o


def bar(name, w, h, depth, pos, fill_path, color, back=True, extra=()):
    """A progress bar: the atlas's gauge back (or none, for a bar laid over another) and a fill pinned left."""
    f = fill("Fill", w - 4, h - 4, "gauge_fill", depth + 1, (-(w - 4) / 2, 0, 0), color)
    comps = [{"type": "UIProgressBar", "fields": {"foregroundWidget": ref(fill_path, "UISprite")}}]
    if back:
        return sprite(name, w, h, "gauge_back", depth, pos, [f, *extra], comps)
    return {"name": name, "position": list(pos), "components": comps, "children": [f, *extra]}


def on_click(target, method):
    return {"type": "UIButton", "fields": {"hover": "f4f4f4ff", "pressed": "d8d8d8ff", "onClick": [{"target": target, "method": method}]}}


def pie(name, w, h, color, depth):
    """A filled sprite without a picture: a clockwise pie in its tint (the cool-down cover)."""
    return {"name": name, "components": [{"type": "UISprite", "fields": {
        "width": w, "height": h, "color": color, "depth": depth, "type": "Filled", "fillDirection": "Radial360", "fillAmount": 0}}]}


def skill_button(i, path, key_hint=True):
    """One skill button: icon, cool-down pie and seconds, owner label, summon overlay with the portrait, empty mark
    and the blocked flash (its tweens under "Block")."""
    p = path + f"SkillButton{i}/"
    block = {"name": "Block", "children": [
        box("Flash", 80, 80, "ff3030a0", 12, extra=[{"type": "TweenAlpha", "fields": {
            "from": 0.2, "to": 1, "duration": 0.12, "ignoreTimeScale": False}, "enabled": False}]),
        sprite("Lock", 30, 30, "icon_lock", 13, (0, 0, 0), sliced=False)]}  # shown: set-up collects its tweens, then hides it
    children = [
        sprite("Ready", 104, 104, "glow", 3, color="ffe08080", sliced=False),
        {"name": "Icon", "components": [{"type": "UITexture", "fields": {"width": 76, "height": 76, "depth": 5, "color": "ffffffff"}}]},
        hide({"name": "Hero", "children": [
            {"name": "Portrait", "components": [{"type": "UITexture", "fields": {"width": 76, "height": 76, "depth": 5}}]}]}),
        hide({"name": "Summon", "children": [pie("Fill", 76, 76, "1d6fd0b0", 7)]}),
        pie("Cool", 76, 76, "000000b0", 8),
        label("Seconds", "", 76, 40, 30, 9, (0, 0, 0), effectStyle="Outline"),
        hide(box("Empty", 76, 76, "141a26e0", 10, children=[label("Dash", "—", 60, 30, 24, 11, color="5a6478ff")])),
        box("Owner", 54, 22, "0d1320d0", 14, (-14, 34, 0), children=[label("Label", "", 52, 20, 13, 15)]),
        block,
    ]
    if i == 0 and key_hint:
        children.append(box("Key", 22, 22, "ffffffd0", 14, (34, -34, 0),
                            children=[label("Label", "[1d2433]" + KEY_HINT + "[-]", 20, 20, 14, 15)]))
    o = sprite(f"SkillButton{i}", 88, 88, "slot", 4, (0, 0, 0), children, [
        {"type": "UIEventTrigger", "fields": {}},
        {"type": "Game.Battle.Hud.InGameSkillButtonBase", "fields": {
            "EventTrigger": ref(p[:-1], "UIEventTrigger"), "SkillIcon": ref(p + "Icon", "UITexture"),
            "SkillOwnerMark": ref(p + "Owner"), "SkillOwnerName": ref(p + "Owner/Label", "UILabel"),
            "SkillCoolTimeActiveEffect": ref(p + "Ready"), "SkillCoolTime": ref(p + "Seconds", "UILabel"),
            "SkillCoolTimeImg": ref(p + "Cool", "UISprite"), "SkillEmptyObj": ref(p + "Empty"),
            "SummonTimeObj": ref(p + "Summon"), "SummonTimeImg": ref(p + "Summon/Fill", "UISprite"),
            "BlockObj": ref(p + "Block"), "HeroObj": ref(p + "Hero"), "HeroImg": ref(p + "Hero/Portrait", "UITexture")}}], hit=True)
    return o


def hud(ui, pve):
    """The HUD's children (under `ui` + "HUD/"), the screen's own extra children and the stage manager's HUD fields.
    `pve` is the stage manager's reference ({"ref": …, "component": "Game.Battle.Stage.Pve.PveManager"})."""
    h = ui + "HUD/"
    anchors = {"AnchorTopLeft": (-500, 262), "AnchorTopCenter": (0, 262), "AnchorTopRight": (500, 262),
               "AnchorBottomLeft": (-500, -262), "AnchorBottomCenter": (0, -262), "AnchorBottomRight": (500, -262)}
    # top left: the stage line (adventure, event dungeon) or the wave line (the other modes) and the goblin focus
    top_left = [
        panel("StageNumber", 300, 46, 2, (160, -8, 0), [label("Label", "", 280, 36, 22, 3, effectStyle="Shadow")], kind="panel_dark"),
        hide(panel("WaveNumber", 300, 46, 2, (160, -8, 0), [label("Label", "", 280, 36, 22, 3, effectStyle="Shadow")], kind="panel_dark")),
        hide(sprite("GoblinFocus", 120, 40, "btn_gold", 4, (70, -62, 0), [
            text("Label", 4, 90, 30, 16, 5, (-10, 0, 0)),
            hide(sprite("Sprite1", 20, 20, "icon_check", 6, (44, 0, 0), sliced=False))],
            [on_click(pve, "SetGoblinButton")], hit=True)),
    ]
    # top centre: the countdown of the timed modes, and in its place the outbreak's run clock
    top_center = [hide(label("TimeNumber", "", 220, 40, 30, 3, (0, -10, 0), effectStyle="Outline")),
                  hide(label("OutbreakTime", "", 220, 40, 30, 3, (0, -10, 0), effectStyle="Outline")),
                  # the outbreak's fever gauge under its clock: the glow while the fever runs, the gauge (its caption
                  # and bar) until the fever ends, its dimmed plate after, and the fever's own clock beside it
                  hide(sprite("FeverGlow", 300, 44, "glow", 2, (0, -54, 0), color="ff9a30c0", sliced=False)),
                  hide(panel("FeverGauge", 280, 34, 3, (0, -54, 0), [
                      text("Label", 50, 70, 26, 16, 4, (-96, 0, 0)),
                      bar("Bar", 180, 16, 4, (36, 0, 0), h + "AnchorTopCenter/FeverGauge/Bar/Fill", "ff8a20ff")], kind="panel_dark")),
                  hide(panel("FeverDone", 280, 34, 3, (0, -54, 0), [
                      text("Label", 50, 70, 26, 16, 4, (-96, 0, 0), color="7a8292ff"),
                      box("Bar", 180, 16, "3a404cff", 4, (36, 0, 0))], kind="panel_dark")),
                  hide(label("FeverTime", "", 160, 30, 20, 4, (0, -88, 0), color="ffb040ff", effectStyle="Outline"))]
    # top right: gold, pause, and below them the speed and camera toggles
    speed = h + "AnchorTopRight/Speed/"
    top_right = [
        panel("GoldNumber", 170, 44, 2, (-150, -8, 0), [
            sprite("Coin", 32, 32, "cur_gold", 3, (-62, 0, 0), sliced=False),
            label("Label", "0", 110, 32, 22, 3, (14, 0, 0), effectStyle="Shadow")], kind="panel_dark"),
        # the outbreak's reward panel takes the gold counter's place: the gold and mana stones picked up
        hide(panel("RewardInfo", 250, 44, 2, (-190, -8, 0), [
            sprite("Coin", 30, 30, "cur_gold", 3, (-104, 0, 0), sliced=False),
            label("GoldText", "0", 90, 32, 20, 3, (-44, 0, 0), effectStyle="Shadow"),
            {"name": "ManaStone", "position": [62, 0, 0], "children": [
                sprite("Stone", 30, 30, "cur_mp", 3, (-38, 0, 0), sliced=False),
                label("ManaStoneText", "0", 70, 32, 20, 3, (16, 0, 0), effectStyle="Shadow")]}], kind="panel_dark")),
        sprite("PauseButton", 52, 44, "btn_blue", 3, (-30, -8, 0), [label("Label", "[b]II[/b]", 40, 32, 20, 4)],
               [on_click(pve, "SetPause")], hit=True),
        hide(sprite("Speed", 90, 40, "btn_blue", 3, (-186, -60, 0), [
            text("Label", 7, 70, 30, 18, 4, (-8, 0, 0)),
            hide(sprite("On", 18, 18, "icon_check", 5, (32, 0, 0), sliced=False)),
            hide(sprite("Lock", 22, 22, "icon_lock", 6, (32, 0, 0), sliced=False,
                        extra=[{"type": "TweenAlpha", "fields": {"from": 0.2, "to": 1, "duration": 0.6, "ignoreTimeScale": True},
                                                                 "enabled": False}]))],
            [on_click(pve, "OnClickDoubleSpeed")], hit=True)),
        sprite("CameraView", 90, 40, "btn_blue", 3, (-88, -60, 0), [text("Label", 8, 80, 30, 18, 4)],
               [on_click(pve, "OnClickConversionCameraMode")], hit=True),
        # the boss raid's camera lock (shown by the raid's start): the lit lock while locked, the dim one while free
        hide(sprite("viewlockbtn", 90, 40, "btn_blue", 3, (-88, -108, 0), [
            text("Label", 20, 60, 30, 16, 4, (-12, 0, 0)),
            hide(sprite("eye_on", 22, 22, "icon_lock", 5, (30, 0, 0), sliced=False)),
            sprite("eye_off", 22, 22, "icon_lock", 5, (30, 0, 0), sliced=False, color="ffffff50")],
            [on_click(pve, "SetCameraLockBtn")], hit=True)),
    ]
    # bottom left: the leader panel and the friend button above the joystick's ring
    leader = h + "AnchorBottomLeft/LeaderPanel/"
    friend = h + "AnchorBottomLeft/FriendButton/"
    bottom_left = [
        panel("LeaderPanel", 330, 76, 2, (170, 52, 0), [
            sprite("Synastry", 52, 52, "badge_round", 3, (-130, 6, 0), [sprite("Crown", 30, 30, "mark_crown", 4)],
                   color="8f51ceff", sliced=False),
            label("Level", "Lv.1", 64, 26, 16, 5, (-130, -26, 0), effectStyle="Outline"),
            sprite("HPBack", 224, 20, "gauge_back", 3, (32, 12, 0)),
            bar("ShieldBar", 224, 20, 3, (32, 12, 0), leader + "ShieldBar/Fill", "fff0a0ff", back=False),
            bar("HPBar", 224, 20, 5, (32, 12, 0), leader + "HPBar/Fill", "5ae06aff", back=False),
            hide(bar("ReserveBar", 224, 20, 7, (32, 12, 0), leader + "ReserveBar/Fill", "b070ffff", back=False)),
            label("HpValue", "0 / 0", 220, 26, 16, 8, (32, -16, 0), effectStyle="Shadow"),
        ], kind="panel_dark"),
        # the friend's hero icon (made at the battle's start, drawn at 0.78 of its size) and the cover and seconds over it
        hide(sprite("FriendButton", 84, 84, "slot", 2, (46, 290, 0), [
            {"name": "Icon", "scale": [0.78, 0.78, 1]},
            hide(box("TimerFill", 84, 84, "000000a0", 40)),
            hide(label("Timer", "", 80, 40, 28, 41, (0, 6, 0), effectStyle="Outline"))],
            [on_click(pve, "SetChangeLeaderButton")], hit=True)),
    ]
    # bottom centre: the auto toggles, left of the skill row of the auto layout
    def toggle(name, key, x, method):
        return {"name": name + "Home", "position": [x, 24, 0], "children": [
            sprite(name, 104, 44, "btn_green", 4, (0, 0, 0), [
                text("Label", key, 76, 30, 16, 5, (-10, 0, 0)),
                hide(sprite("Sprite1", 20, 20, "icon_check", 6, (38, 0, 0), sliced=False)),
                *([hide(sprite("Lock", 22, 22, "icon_lock", 7, (38, 0, 0), sliced=False,
                               extra=[{"type": "TweenAlpha", "fields": {"from": 0.2, "to": 1, "duration": 0.6, "ignoreTimeScale": True},
                                                                        "enabled": False}]))] if name == "AutoSkill" else [])],
                [on_click(pve, method)], hit=True)]}
    bottom_center = [toggle("AutoMove", 2, -176, "SetAIButton"), toggle("AutoSkill", 3, -64, "SetAISkillButton")]
    # bottom right: the attack button, the skill buttons at their manual places, the auto row
    br = h + "AnchorBottomRight/"
    bottom_right = [
        sprite("AttackButton", 118, 118, "btn_red", 4, (*ATTACK_AT, 0), [text("Label", 1, 110, 40, 20, 6)],
               [{"type": "UIEventTrigger", "fields": {}}], hit=True),
        *[{"name": f"SkillPos{i}", "position": [x, y, 0], "children": [skill_button(i, br + f"SkillPos{i}/")]}
          for i, (x, y) in enumerate(MANUAL)],
        {"name": "AutoSkillGrid", "position": [*AUTO_ROW, 0], "children": [
            {"name": f"AutoPos{i}", "position": [-60 - AUTO_STEP * i, 0, 0]} for i in range(5)]},
    ]
    children = {"AnchorTopLeft": top_left, "AnchorTopCenter": top_center, "AnchorTopRight": top_right,
                "AnchorBottomLeft": bottom_left, "AnchorBottomCenter": bottom_center, "AnchorBottomRight": bottom_right}
    nodes = [{"name": n, "position": [x, y, 0], "children": children[n]} for n, (x, y) in anchors.items()]
    boss = h + "BossInfo/"
    nodes.append(hide(panel("BossInfo", 460, 48, 6, (0, 206, 0), [
        text("Name", 5, 90, 26, 16, 8, (-178, 0, 0)),
        bar("Back", 340, 20, 7, (44, 0, 0), boss + "Back/Fill", "a01010ff"),
        bar("Bar", 340, 20, 9, (44, 0, 0), boss + "Bar/Fill", "e8281cff", back=False),
        label("HpValue", "", 330, 20, 13, 11, (44, 0, 0), effectStyle="Outline"),
        hide(box("Flash", 340, 20, "ffffffff", 12, (44, 0, 0), extra=[{"type": "TweenAlpha", "fields": {
            "from": 0.5, "to": 0, "duration": 0.25, "ignoreTimeScale": False}}])),
        hide(sprite("Resist", 30, 30, "dot", 8, (212, 0, 0), sliced=False, extra=[{"type": "UIEventTrigger", "fields": {}}], hit=True)),
        hide(label("DefCrash", "", 80, 24, 16, 12, (-178, -30, 0), effectStyle="Outline")),
    ], kind="panel_dark")))
    # the boss raid: the boss's four layered HP bars with its layer count and HP, the casting bar with the skill's name
    # and the interrupted mark, the shield mark and the defence-down countdown; the party's rows on the left
    raid = h + "RaidBossInfo/"
    layer_colors = ["e8281cff", "f08a1cff", "e8d21cff", "9a3ce8ff"]
    nodes.append(hide(panel("RaidBossInfo", 560, 58, 6, (0, 224, 0), [
        text("Name", 19, 110, 22, 14, 8, (-212, 10, 0)),
        sprite("HPBack", 380, 22, "gauge_back", 7, (10, 10, 0)),
        *[bar(f"Bar{i}", 380, 22, 8 + 2 * i, (10, 10, 0), raid + f"Bar{i}/Fill", c, back=False) for i, c in enumerate(layer_colors)],
        label("Layer", "X4", 50, 24, 18, 18, (238, 10, 0), color="ffd860ff", effectStyle="Outline"),
        label("HpValue", "", 370, 20, 13, 18, (10, 10, 0), effectStyle="Outline"),
        hide(bar("Casting", 300, 14, 8, (10, -14, 0), raid + "Casting/Fill", "3ca0ffff",
                 extra=[label("CastingName", "", 290, 16, 12, 12, (0, 0, 0), effectStyle="Outline")])),
        hide(text("Interrupt", 17, 200, 18, 14, 12, (10, -14, 0), color="ff6060ff")),
        hide(sprite("Shield", 84, 20, "btn_blue", 9, (-230, -14, 0), [text("Label", 16, 80, 16, 12, 10)])),
        hide(sprite("DefDown", 96, 20, "btn_red", 9, (228, -14, 0), [
            text("Label", 18, 64, 16, 12, 10, (-14, 0, 0)),
            label("Seconds", "", 26, 16, 13, 10, (34, 0, 0), color="ffd860ff", effectStyle="Outline")])),
    ], kind="panel_dark")))
    party = h + "RaidParty/"
    # four rows of 50 a step of 54 apart, the last one ending above the joystick's ring
    nodes.append(hide({"name": "RaidParty", "position": [-400, 156, 0], "children": [
        panel(f"Row{i}", 200, 50, 3, (0, -54 * i, 0), [
            label("name", "", 180, 18, 13, 5, (0, 13, 0), effectStyle="Shadow"),
            sprite("hp_back", 180, 12, "gauge_back", 4, (0, -4, 0)),
            bar("hp", 180, 12, 5, (0, -4, 0), party + f"Row{i}/hp/Fill", "5ae06aff", back=False),
            label("hp_num", "", 180, 12, 10, 8, (0, -4, 0), effectStyle="Outline"),
            bar("assume", 180, 8, 5, (0, -17, 0), party + f"Row{i}/assume/Fill", "ff7a30ff"),
            hide(sprite("e_fire", 16, 16, "dot", 9, (96, -17, 0), sliced=False, color="ff5020ff")),
            hide(sprite("heal_target", 16, 16, "dot", 9, (-96, 13, 0), sliced=False, color="60ff80ff")),
            # a tap on the row picks its hero as the heal target: the trigger is named by the row's number from 1
            box(str(i + 1), 200, 50, "ffffff00", 10, extra=[
                {"type": "UIEventTrigger", "fields": {"onClick": [{"target": pve, "method": "SelectHealTarget"}]}}]),
        ], kind="panel_dark") for i in range(4)]}))
    # the guild raid's boss floor: the boss's picture, its name and the points scored on it
    nodes.append(hide(panel("GuildRaidBossInfo", 440, 64, 6, (0, 196, 0), [
        sprite("Frame", 60, 60, "slot", 7, (-186, 0, 0), [
            {"name": "Picture", "components": [{"type": "UITexture", "fields": {"width": 54, "height": 54, "depth": 8}}]}]),
        label("Name", "", 220, 28, 20, 8, (-30, 12, 0), effectStyle="Shadow"),
        label("Point", "", 220, 26, 18, 8, (-30, -14, 0), color="ffd860ff", effectStyle="Outline")], kind="panel_dark")))
    # the skip button of the boss show lives beside the HUD, which the show hides
    extra = [hide(sprite("EventSkip", 120, 44, "btn_blue", 3, (430, 230, 0), [text("Label", 6, 110, 32, 18, 4)],
                         [{"type": "UIPanel", "fields": {"depth": 12}}, on_click(pve, "SkipEventBtn")], hit=True))]
    toggles = h + "AnchorBottomCenter/"
    fields = {
        "IngameAnchor": {n: ref(h + n) for n in anchors},
        "StageNumber": ref(h + "AnchorTopLeft/StageNumber"),
        "WaveNumber": ref(h + "AnchorTopLeft/WaveNumber"),
        "GoldNumber": ref(h + "AnchorTopRight/GoldNumber"),
        "TimeNumber": ref(h + "AnchorTopCenter/TimeNumber", "UILabel"),
        "OutbreakDungeonTimeLabel": ref(h + "AnchorTopCenter/OutbreakTime"),
        "FeverInfo": {"ProgressObj": ref(h + "AnchorTopCenter/FeverGauge"),
                      "Progress": ref(h + "AnchorTopCenter/FeverGauge/Bar", "UIProgressBar"),
                      "DisableObj": ref(h + "AnchorTopCenter/FeverDone"),
                      "FeverTimeLabel": ref(h + "AnchorTopCenter/FeverTime", "UILabel"),
                      "FeverEffects": [ref(h + "AnchorTopCenter/FeverGlow")]},
        "UserLeaderInfo_UI": {
            "LeaderSyanstryBackground": ref(leader + "Synastry", "UISprite"),
            "HPProgress": ref(leader + "HPBar", "UIProgressBar"),
            "ShieldProgress": ref(leader + "ShieldBar", "UIProgressBar"),
            "ReservationProgress": ref(leader + "ReserveBar", "UIProgressBar"),
            "HpVale": ref(leader + "HpValue", "UILabel"),
            "UserLevel": ref(leader + "Level", "UILabel")},
        "AttackButton": ref(br + "AttackButton", "UIEventTrigger"),
        "SkillButtons": [ref(br + f"SkillPos{i}/SkillButton{i}", "Game.Battle.Hud.InGameSkillButtonBase") for i in range(5)],
        "OriginalSkillIconPosition": [ref(br + f"SkillPos{i}") for i in range(5)],
        "AutoSkillIconPosition": [ref(br + f"AutoSkillGrid/AutoPos{i}") for i in range(5)],
        "AutoSkillButtonGrid": ref(br + "AutoSkillGrid"),
        "AutoMoveBtn": ref(toggles + "AutoMoveHome/AutoMove"),
        "AutoSkillBtn": ref(toggles + "AutoSkillHome/AutoSkill"),
        "AutoSkillLockObj": ref(toggles + "AutoSkillHome/AutoSkill/Lock"),
        "AutoSkillLockTween": ref(toggles + "AutoSkillHome/AutoSkill/Lock", "TweenAlpha"),
        "AutoSpeedMode": {"AutoSpeedUpObj": ref(speed[:-1]), "AutoSpeedLockObj": ref(speed + "Lock"),
                          "AutoSpeedActiveObj": ref(speed + "On"), "AutoSpeedLockTween": ref(speed + "Lock", "TweenAlpha")},
        "FriendBtn": {"Obj": ref(friend[:-1]), "TimerText": ref(friend + "Timer", "UILabel"),
                      "IconPos": ref(friend + "Icon"), "TimerFillImg": ref(friend + "TimerFill")},
        "BossInfo_UI": {"SyanstryBackground": ref(boss[:-1], "UISprite"), "HPProgress": ref(boss + "Bar", "UIProgressBar"),
                        "HPBackProgress": ref(boss + "Back", "UIProgressBar"), "HitEffectObj": ref(boss + "Flash"),
                        "HpVale": ref(boss + "HpValue", "UILabel"), "EffectResTrigger": ref(boss + "Resist", "UIEventTrigger")},
        "BossDefCrash": ref(boss + "DefCrash", "UILabel"),
        "RaidBossInfo_UI": ref(raid[:-1]),
        "BossHPBar": [ref(raid + f"Bar{i}", "UIProgressBar") for i in range(4)],
        "BossHPLayer": ref(raid + "Layer", "UILabel"),
        "BossHPLabel": ref(raid + "HpValue", "UILabel"),
        "BossCastingBar": ref(raid + "Casting", "UIProgressBar"),
        "BossCastingLabel": ref(raid + "Casting/CastingName", "UILabel"),
        "BossCastingInterrupt": ref(raid + "Interrupt"),
        "BossShieldMark": ref(raid + "Shield"),
        "RaidDefDown": ref(raid + "DefDown"),
        "RaidDefDownSeconds": ref(raid + "DefDown/Seconds", "UILabel"),
        "RaidParty_UI": ref(party[:-1]),
        "RaidUserInfo": [ref(party + f"Row{i}") for i in range(4)],
        "GuildRaidBossInfo_UI": ref(h + "GuildRaidBossInfo"),
        "OutBreakRewardInfo": {"RewardObj": ref(h + "AnchorTopRight/RewardInfo"),
                               "GoldText": ref(h + "AnchorTopRight/RewardInfo/GoldText", "UILabel"),
                               "ManaStoneText": ref(h + "AnchorTopRight/RewardInfo/ManaStone/ManaStoneText", "UILabel")},
        "EventSkipBtn": ref(ui + "EventSkip"),
    }
    return nodes, extra, fields


# --- the boss camera rig of the sample boss (the first world's show) ---

SOURCES = root / "content" / "PackSources"
RIGS = SOURCES / "etc_ui" / "Etc_UI" / "BossCamera"
# the first stage's boss stands at the middle of its clearing on map 2, looking down the road (−z)
BOSS_AT = (0.0, 0.0, 16.0)
# each show: rig name, length, title, and the boss's body and skin the rig stands in its clearing
SHOWS = [("Boss_Camera_Tiger", 6.53, "OGRE", "hero_model_03", "ogre_body", "ogre_skin_01")]


def find_bone(node, name):
    if node["name"] == name:
        return node
    for child in node.get("children", []):
        if (found := find_bone(child, name)) is not None:
            return found
    return None


def boss_figure(pack, body, skin):
    """The boss as the show sees it: its body's bones and parts with the skin's parts hung on their bones, standing still
    (the rig's own copy: the fighting boss comes out when the show ends) and facing the camera down the road."""
    figure = json.loads((SOURCES / pack / "Models" / f"{body}.tmpl").read_text(encoding="utf-8"))
    dressing = json.loads((SOURCES / pack / "Skins" / f"{skin}.tmpl").read_text(encoding="utf-8"))
    for holder in dressing["children"]:
        bone = find_bone(figure, holder["name"])
        if bone is None:
            raise SystemExit(f"{skin}: no bone {holder['name']} in {body}")
        bone.setdefault("children", []).extend(holder.get("children", []))
    figure["components"] = [c for c in figure.get("components", []) if c["type"] != "Animation"]
    figure["name"] = "BossFigure"
    figure["rotation"] = [0, 180, 0]
    return figure


def write_json(path, obj):
    path.parent.mkdir(parents=True, exist_ok=True)
    path.write_text(json.dumps(obj, ensure_ascii=False, indent=1) + "\n", encoding="utf-8")


def write_rigs():
    for name, length, title, pack, body, skin in SHOWS:
        clip = f"Etc_UI/BossCamera/Clips/{name}.json"
        # a slow push-in from low on the left to the boss's face, then a hold
        keys = [{"time": 0, "position": [-4.5, 1.0, -11.0], "rotation": [-2, 22, 0]},
                {"time": round(length * 0.55, 2), "position": [-1.2, 2.0, -7.0], "rotation": [6, 8, 0]},
                {"time": length, "position": [0.0, 2.6, -5.6], "rotation": [10, 0, 0]}]
        write_json(SOURCES / "etc_ui" / clip, {"name": "BossCamera", "length": length, "wrap": "ClampForever",
                                               "tracks": [{"bone": "Camera", "keys": keys}]})
        write_json(RIGS / f"{name}.tmpl", {"name": name, "position": list(BOSS_AT), "components": [
            {"type": "Animation", "fields": {"Clip": {"asset": clip}, "_clips": [{"Name": "BossCamera", "Clip": {"asset": clip}}]}}],
            "children": [{"name": "Camera", "position": keys[0]["position"], "rotation": keys[0]["rotation"], "components": [
                {"type": "Camera", "fields": {"FieldOfView": 40, "Depth": 5, "BackgroundColor": "1d2433"}}]},
                boss_figure(pack, body, skin)]})
        write_json(RIGS / f"{name}_Text.tmpl", {"name": f"{name}_Text", "layer": "UI", "components": [
            {"type": "UIPanel", "fields": {"depth": 40}}], "children": [
            {"name": "Band", "position": [0, -170, 0], "components": [{"type": "UITexture", "fields": {
                "mainTexture": {"asset": WHITE}, "width": 1400, "height": 84, "color": "5a0a0ad0", "depth": 1}}]},
            {"name": "Title", "position": [0, -170, 0], "components": [{"type": "UILabel", "fields": {
                "text": f"[ff6a50][b]{title}[/b][-]", "fontSize": 44, "width": 900, "height": 60, "depth": 2,
                "effectStyle": "Outline"}}]}]})


# --- the contribution popups ---

def gauge_row(path, name, key, y, color):
    """A horizontal gauge with its caption and a number riding on its fill's end."""
    bar_path = path + name + "Gauge/"
    return [text(name + "Caption", key, 70, 22, 14, 6, (-100, y, 0)),
            bar(name + "Gauge", 220, 16, 5, (60, y, 0), bar_path + "Fill", color),
            label(name + "Value", "", 80, 20, 14, 8, (60, y, 0), effectStyle="Outline")]


def contribution_row(path, i, kinds, w):
    """Row i: the hero icon's anchor and one gauge per kind (name, caption key, colour)."""
    p = path + f"Row{i}/"
    step = 22
    top = (len(kinds) - 1) * step / 2
    children = [{"name": "Icon", "position": [-w / 2 + 44, 0, 0]}]
    for k, (name, key, color) in enumerate(kinds):
        children += gauge_row(p, name, key, top - k * step, color)
    return panel(f"Row{i}", w, 78, 3, (0, 0, 0), children, kind="row")


def row_fields(p, kinds):
    f = {"ContibutionObj": ref(p[:-1]), "IconInstantiatePos": ref(p + "Icon")}
    names = {"Atk": ("ContributionAtkGauge", "AtkValueLabel"), "Def": ("ContributionDefGauge", "DefValueLabel"),
             "Heal": ("ContributionHealGauge", "HealValueLabel")}
    for name, _, _ in kinds:
        g, v = names[name]
        f[g] = ref(p + name + "Gauge", "UIProgressBar")
        f[v] = ref(p + name + "Value", "UILabel")
    return f


def write_popups():
    pve_kinds = [("Atk", 11, "ff7a50ff"), ("Heal", 12, "6cff7cff")]
    rows = 5
    board = "Board/Frame/"
    grid = []
    for i in range(rows):
        r = contribution_row(board + "Rows/", i, pve_kinds, 420)
        r["position"] = [0, 150 - 84 * i, 0]
        grid.append(r)
    cls = "Game.Battle.Hud.PopupBattleContribution"
    fields = {"Contribution": [row_fields(board + f"Rows/Row{i}/", pve_kinds) for i in range(rows)]}
    write("UI/Popup/PopupBattleContribution", popup(cls, fields, [
        text("Title", 10, 400, 36, 24, 4, (0, 225, 0)),
        {"name": "Rows", "position": [0, -20, 0], "children": grid},
        button("Close", "OK", cls, "ClosePopup", (0, -225, 0), w=160, h=48, kind="blue")], w=480, h=520))

    pvp_kinds = [("Atk", 11, "ff7a50ff"), ("Def", 13, "a0b8ffff"), ("Heal", 12, "6cff7cff")]
    cls = "Game.Battle.Hud.PopupArenaBattleContribution"
    sides = {}
    children = [text("Title", 10, 400, 36, 24, 4, (0, 240, 0))]
    for side, x, key in (("MyTeam", -225, 14), ("EnemyTeam", 225, 15)):
        side_rows = []
        for i in range(rows):
            r = contribution_row(board + side + "/", i, pvp_kinds, 420)
            r["position"] = [0, 150 - 84 * i, 0]
            side_rows.append(r)
        children.append({"name": side, "position": [x, -10, 0], "children": [text("Caption", key, 200, 26, 18, 4, (0, 200, 0)), *side_rows]})
        sides[side + "Contribution"] = [row_fields(board + side + f"/Row{i}/", pvp_kinds) for i in range(rows)]
    children.append(button("Close", "OK", cls, "ClosePopup", (0, -250, 0), w=160, h=48, kind="blue"))
    write("UI/Popup/PopupArenaBattleContribution", popup(cls, sides, children, w=930, h=560))


def write_texts(text_rows):
    text_rows(TEXT_SHEET, HUD_TEXTS)
    for sheet, rows in OTHER_TEXTS.items():
        text_rows(sheet, rows)


if __name__ == "__main__":
    write_rigs()
    write_popups()
    print("boss camera rigs written; run gen_stage_content.py for the battle screen")
