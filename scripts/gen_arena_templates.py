#!/usr/bin/env python3
"""Writes the world arena's templates and art into content/Resources:

- the arena lobby "UI/07_BattleMode/01_Arena/ArenaLobbyUI": the player's standing (grade emblem, league, rank,
  points, season countdown, repeat reward), the four tabs (rank battle with the buff and refresh buttons, computer
  opponents by difficulty, battle record with the revenge ticket countdown, ranking by league and in total), the
  not-info overlay and the reward-table and defence-team buttons;
- the rows "UI/07_BattleMode/01_Arena/ArenaMatchList" (opponent, computer group or battle record),
  "ArenaRankList" (a ranked player) and "ArenaRewardRankList" (a grade of the season reward table);
- the attack editor "UI/07_BattleMode/01_Arena/ArenaChallengeUI": the squad tabs, five slots on each side, the two
  sides' labels, the buff, the repeat reward, the battle power, the edit panel with the hero list, and the edit,
  automatic-fill, skill-order and challenge buttons;
- the defence editor "UI/07_BattleMode/01_Arena/ArenaDefenseSettingUI": the defence squad's tab, its five slots, the
  battle power, the edit panel with the hero list, and the edit, automatic-fill and skill-order buttons;
- the skill-order popup "UI/Popup/PopupSkillOrder" with its row "UI/07_BattleMode/01_Arena/SkillOrderList", the buff
  board "UI/Popup/PopupArenaBuffInfo", the league-change popups "UI/Popup/PopupArenaRankUp" and
  "UI/Popup/PopupArenaRankDown" and the reward table "UI/Popup/PopupArenaRankingReward" (popup paths in
  scripts/popup_paths/arena.txt; run scripts/gen_ui_templates.py after changing that list);
- the atlas "Atlas/Arena": the grade emblems and the league crests of scripts/arena_content.py.

Texts come from the sheet "Arena" (scripts/arena_content.py). Run after gen_icon_templates.py and gen_ui_atlas.py.
Run from the repository root: python3 scripts/gen_arena_templates.py
"""
import copy
import json

from template_kit import *  # noqa: F401,F403
from ui_art import Canvas, arc, circle, ellipse, grow, hexc, mix, pack_atlas, polygon, rrect, vgrad

ART = "Atlas/Arena"
ICONS = "Atlas/Icons"
A = "UI/07_BattleMode/01_Arena/"
UIToggle = "Game.UI.Framework.Widgets.UIToggle"


# ---- small builders ----

def obj(name, pos=(0, 0), comps=(), children=(), active=True, scale=None):
    o = {"name": name, "position": [pos[0], pos[1], 0], "components": list(comps), "children": list(children)}
    if not active:
        o["active"] = False
    if scale:
        o["scale"] = [scale, scale, 1]
    return o


def loc(node, key, sheet="Arena"):
    node["components"].append({"type": "QMLocalize", "fields": {"LocalFileName": sheet, "key": str(key)}})
    return node


def text(name, w, h, size, depth, pos=(0, 0), value="", color="ffffffff", align="Center", key=None, active=True, **extra):
    n = label(name, value, w, h, size, depth, (pos[0], pos[1], 0), color=color, alignment=align, effectStyle="Shadow", **extra)
    if key is not None:
        loc(n, key)
    if not active:
        n["active"] = False
    return n


def hidden(node):
    node["active"] = False
    return node


def art(name, sprite_name, w, h, depth, pos=(0, 0), atlas=ART, color="ffffffff"):
    return obj(name, pos, [{"type": "UISprite", "fields": {"atlas": {"asset": atlas}, "spriteName": sprite_name, "width": w, "height": h,
                                                          "depth": depth, "color": color}}])


def picture(name, w, h, depth, pos=(0, 0)):
    return obj(name, pos, [{"type": "UITexture", "fields": {"width": w, "height": h, "depth": depth}}])


def btn(name, target, method, pos, w, h, kind="green", key=None, size=20, root="", children=()):
    """An atlas button with a localised caption calling `method` of the `target` component on the object at `root`."""
    b = button(name, "", target, method, (pos[0], pos[1], 0), w, h, kind=kind, size=size)
    for c in b["components"]:
        for d in c["fields"].get("onClick", []):
            d["target"]["ref"] = root
    if method is None:
        for c in b["components"]:
            c["fields"].pop("onClick", None)
    if key is not None:
        loc(b["children"][0], key)
    b["children"].extend(children)
    return b


def grid(name, pos, cell_w, cell_h, arrangement="Horizontal", pivot="Left", per_line=0, panel_depth=None, scale=None):
    comps = [{"type": "UIGrid", "fields": {"arrangement": arrangement, "cellWidth": cell_w, "cellHeight": cell_h, "pivot": pivot,
                                           "maxPerLine": per_line, "hideInactive": True}}]
    if panel_depth is not None:
        comps.append({"type": "UIPanel", "fields": {"depth": panel_depth}})
    return obj(name, pos, comps, scale=scale)


def scroll(name, pos, w, h, depth, children):
    """A vertical list window: a clipped panel with a scroll view (its content placed from its top)."""
    return obj(name, pos, [{"type": "UIPanel", "fields": {"depth": depth, "clipping": "SoftClip", "baseClipRegion": [0, 0, w, h]}},
                           {"type": "UIScrollView", "fields": {"movement": "Vertical", "dragEffect": "MomentumAndSpring", "disableDragIfFits": True}}],
               children)


def toggle(name, key, target, method, pos, group, own, w=150, h=46, target_path=""):
    """A tab toggle at `own` (its path in the template): the row sprite, its highlighted "on" look, and the caption;
    its change calls `method` of `target` on the object at `target_path`."""
    return sprite(name, w, h, "row", 3, (pos[0], pos[1], 0), [
        hidden(sprite("On", w, h, "row_selected", 4)),
        loc(label("Label", "", w - 12, h - 10, 19, 5, (0, 0, 0), effectStyle="Shadow"), key),
    ], [{"type": UIToggle, "fields": {"group": group, "activate": [ref(own + "/On")],
                                      "onChange": [{"target": {"ref": target_path, "component": target}, "method": method}]}}], hit=True)


def embed(path, name, pos, prefix, changes=None):
    """A copy of another template as a child, its references re-pointed to its place in this template."""
    tree = rebase_refs(copy.deepcopy(json.loads((res / (path + ".tmpl")).read_text(encoding="utf-8"))), prefix)
    tree["name"] = name
    tree["position"] = [pos[0], pos[1], 0]
    for comp, fields in (changes or {}).items():
        for c in tree["components"]:
            if c["type"] == comp:
                c.setdefault("fields", {}).update(fields)
    return tree


def stretched(name, texture, color, depth):
    return {"name": name, "position": [0, 0, 0], "components": [
        {"type": "UITexture", "fields": {"mainTexture": {"asset": texture}, "width": 1024, "height": 576, "color": color, "depth": depth,
                                         **{side + "Anchor": {"target": {"ref": ""}, "relative": rel, "absolute": 0}
                                            for side, rel in (("left", 0), ("right", 1), ("bottom", 0), ("top", 1))}}}],
        "children": []}


def screen(root, component, fields, children):
    return {"name": root, "layer": "UI", "components": [{"type": "UIRoot", "fields": {}}, {"type": component, "fields": fields}],
            "children": [
                {"name": "Camera", "components": [{"type": "UICamera", "fields": {"depth": 1}}]},
                {"name": "Panel", "components": [{"type": "UIPanel", "fields": {"depth": 0}}], "children": [
                    stretched("Background", "UI/Textures/LobbyBackground.png", "3e4658ff", 0)] + children},
            ]}


def gauge(name, path, w, h, depth, pos, color="f2c862ff"):
    fill = sprite("Fill", w - 4, h - 4, "gauge_fill", depth + 1, (-(w - 4) / 2, 0, 0), color=color)
    fill["components"][0]["fields"]["pivot"] = "Left"
    return sprite(name, w, h, "gauge_back", depth, (pos[0], pos[1], 0), [fill],
                  [{"type": "UIProgressBar", "fields": {"foregroundWidget": ref(path + "/Fill", "UISprite")}}])


# ---- art: the grade emblems and league crests ----

SPRITES = []
GRADE_COLOURS = {"c3": ("8a6a48", "5a3e22"), "c2": ("b0b8c4", "6a7282"), "c1": ("f0c850", "a07818"),
                 "m2": ("7ac0ff", "2a5aa8"), "m1": ("b890ff", "5a2aa8"), "l": ("ff8a5a", "a82a2a")}


def emblem(name, light, dark, size, stars):
    c = Canvas(size, size)
    h = size / 2
    shield = polygon([(h, size * 0.06), (size * 0.9, size * 0.2), (size * 0.84, size * 0.62), (h, size * 0.95), (size * 0.16, size * 0.62), (size * 0.1, size * 0.2)])
    c.draw(grow(shield, size * 0.04), hexc("0a0c12"))
    c.draw(shield, vgrad(size * 0.06, size * 0.95, hexc(light), hexc(dark)))
    c.draw(circle(h, size * 0.46, size * 0.16), hexc("ffffff", 0.85))
    c.draw(circle(h, size * 0.46, size * 0.1), hexc(dark))
    for i in range(stars):
        x = h + (i - (stars - 1) / 2) * size * 0.16
        c.draw(circle(x, size * 0.78, size * 0.045), hexc("fff4c0"))
    SPRITES.append((name, c))


def crest(name, light, dark, size):
    c = Canvas(size, size)
    h = size / 2
    c.glow(circle(h, h, size * 0.3), hexc(light, 0.6), size * 0.18)
    c.draw(grow(circle(h, h, size * 0.36), size * 0.03), hexc("0a0c12"))
    c.draw(circle(h, h, size * 0.36), vgrad(size * 0.14, size * 0.86, hexc(light), hexc(dark)))
    c.draw(polygon([(h, size * 0.24), (size * 0.66, h), (h, size * 0.76), (size * 0.34, h)]), hexc("ffffff", 0.9))
    SPRITES.append((name, c))


def kind_icons():
    """The battle record's marks: crossed blades for an attack, a shield for a defence."""
    c = Canvas(48, 48)
    for a, b in (((8, 40), (40, 8)), ((8, 8), (40, 40))):
        blade = polygon([(a[0] - 3, a[1] - 3 if a[1] > b[1] else a[1] + 3), (b[0], b[1]), (a[0] + 3, a[1] + 3 if a[1] > b[1] else a[1] - 3)])
        c.draw(grow(blade, 2), hexc("0a0c12"))
        c.draw(blade, hexc("e8ecf2"))
    c.draw(circle(24, 24, 5), hexc("f2c862"))
    SPRITES.append(("i_battlepower", c))
    d = Canvas(48, 48)
    shield = polygon([(24, 4), (42, 10), (40, 28), (24, 44), (8, 28), (6, 10)])
    d.draw(grow(shield, 2), hexc("0a0c12"))
    d.draw(shield, vgrad(4, 44, hexc("7ac0ff"), hexc("2a5aa8")))
    d.draw(rrect(24, 22, 3, 12, 1), hexc("ffffff", 0.9))
    d.draw(rrect(24, 18, 10, 3, 1), hexc("ffffff", 0.9))
    SPRITES.append(("i_defense", d))
    # the revenge ticket a revenge spends: the arena ticket's badge in violet with a turning-back arrow
    r = Canvas(48, 48)
    col = hexc("7a3ab8")
    r.draw(circle(24, 24, 23), hexc("05080e"))
    r.draw(circle(24, 24, 21.5), mix(col, (1, 1, 1, 1), 0.35))
    r.draw(circle(24, 24, 19), vgrad(4, 44, mix(col, (1, 1, 1, 1), 0.15), mix(col, (0, 0, 0, 1), 0.45)))
    r.draw(arc(24, 25, 10, -40, 220, 2.6), (1, 1, 1, 0.95))
    r.draw(polygon([(20.5, 13.6), (19.2, 23.6), (10.8, 16.6)]), (1, 1, 1, 0.95))
    SPRITES.append(("arena_revenge_ticket", r))
    # rank points: a gold cup, so a player's points never read as the tickets a battle spends
    t = Canvas(48, 48)
    cup = polygon([(11, 6), (37, 6), (35, 20), (28, 28), (20, 28), (13, 20)])
    for handle_x in (10, 38):
        t.draw(arc(handle_x, 14, 6, 0, 360, 3.2), hexc("0a0c12"))
        t.draw(arc(handle_x, 14, 6, 0, 360, 1.8), hexc("e8b23a"))
    t.draw(grow(cup, 2), hexc("0a0c12"))
    t.draw(cup, vgrad(6, 28, hexc("ffe58a"), hexc("c8901e")))
    t.draw(rrect(24, 33, 4, 8, 1), hexc("0a0c12"))
    t.draw(rrect(24, 33, 2.5, 7, 1), hexc("d9a23a"))
    t.draw(rrect(24, 41, 12, 4, 1.5), hexc("0a0c12"))
    t.draw(rrect(24, 41, 10.5, 2.8, 1.2), hexc("e8b23a"))
    t.draw(ellipse(19, 12, 3, 5), (1, 1, 1, 0.45))
    SPRITES.append(("arena_rank_point", t))


def write_atlas():
    kind_icons()
    for key, (light, dark) in GRADE_COLOURS.items():
        emblem("arena_grade_" + key, light, dark, 96, {"c3": 1, "c2": 2, "c1": 3, "m2": 1, "m1": 2, "l": 3}[key])
    for key, colours in (("c", GRADE_COLOURS["c1"]), ("m", GRADE_COLOURS["m1"]), ("l", GRADE_COLOURS["l"])):
        crest("arena_league_" + key, colours[0], colours[1], 64)
        crest("arena_league_" + key + "_big", colours[0], colours[1], 128)
    pack_atlas(SPRITES, 512, res / "Atlas", "Arena")


# ---- the opponent row ----

def match_row():
    B = "Challenge/"
    return {"name": "ArenaMatchList", "layer": "UI", "components": [
        {"type": "UIWidget", "fields": {"width": 650, "height": 82, "depth": 1}},
        {"type": "ArenaMatchList", "fields": {
            "HeroIconGrid": ref("Heroes", "UIGrid"), "RewardIconPos": ref("Reward"), "RankPointLabel": ref("Points", "UILabel"),
            "NickNameLabel": ref("Nickname", "UILabel"),
            "ChallengeObj": {"Button": ref("Challenge", "UIButton"), "BattleIcon": ref("Kind", "UISprite"),
                             "GetRankPointLabel": ref(B + "Points", "UILabel"), "DownChallengeLabel": ref("Down", "UILabel"),
                             "CenterChallengeLabel": ref(B + "Center", "UILabel")}}}],
        "children": [
            panel("Back", 650, 82, 2, kind="row"),
            grid("Heroes", (-296, 0), 104, 104, panel_depth=6, scale=0.6),
            hidden(art("Kind", "i_battlepower", 26, 26, 5, (-6, 18))),
            # the name ends before the reward's picture (a long name shrinks rather than running under it)
            text("Nickname", 118, 26, 19, 5, (70, 18), align="Left", supportEncoding=True, overflowMethod="ShrinkContent"),
            # the points' picture goes with the points: a computer group, which has none, shows neither
            {**text("Points", 120, 24, 17, 5, (66, -14), color="ffe08aff", align="Left"),
             "children": [art("PointIcon", "arena_rank_point", 22, 22, 5, (-72, 0))]},
            obj("Reward", (162, 0), scale=0.55),
            sprite("Challenge", 132, 52, "btn_gold", 3, (258, 6, 0), [
                label("Center", "", 120, 30, 19, 4, (0, 1, 0), effectStyle="Shadow"),
                label("Points", "", 120, 30, 20, 4, (0, 1, 0), color="fff4c0ff", effectStyle="Shadow"),
            ], [button_fields("ArenaMatchList", None, "gold")]),
            text("Down", 132, 20, 14, 5, (258, -30), color="c8d0dcff"),
        ]}


def rank_row():
    return {"name": "ArenaRankList", "layer": "UI", "components": [
        {"type": "UIWidget", "fields": {"width": 650, "height": 72, "depth": 1}},
        {"type": "ArenaRankList", "fields": {"RankIcon": ref("Grade", "UISprite"), "RankNo": ref("Rank", "UILabel"),
                                             "HeroIconGrid": ref("Heroes", "UIGrid"), "RankPointLabel": ref("Points", "UILabel"),
                                             "NickNameLabel": ref("Nickname", "UILabel")}}],
        "children": [
            panel("Back", 650, 72, 2, kind="row"),
            text("Rank", 80, 28, 20, 5, (-280, 0), color="ffe08aff"),
            art("Grade", "arena_grade_c3", 50, 50, 5, (-212, 0)),
            text("Nickname", 170, 26, 19, 5, (-90, 10), align="Left", supportEncoding=True),
            art("PointIcon", "arena_rank_point", 20, 20, 5, (-170, -16)),
            text("Points", 120, 22, 16, 5, (-100, -16), color="ffe08aff", align="Left"),
            grid("Heroes", (20, 0), 104, 104, panel_depth=6, scale=0.55),
        ]}


# ---- the lobby ----

L = "ArenaLobbyUI"
P = "Panel/"
CONTENT_X = 160  # the middle of the tab content column
TOP_Y = 160


def header():
    return panel("Header", 300, 470, 2, (-352, -24, 0), [
        art("GradeIcon", "arena_grade_c3", 96, 96, 5, (0, 160)),
        text("League", 260, 30, 22, 5, (0, 96), color="ffe08aff"),
        text("RankNo", 260, 26, 20, 5, (0, 66)),
        text("PointsCaption", 150, 24, 17, 5, (-50, 30), align="Left", key=107, color="c8d0dcff"),
        text("RankPoint", 90, 24, 18, 5, (90, 30), align="Right"),
        text("AtkCaption", 150, 24, 17, 5, (-50, 4), align="Left", key=108, color="c8d0dcff"),
        text("AtkPoint", 90, 24, 18, 5, (90, 4), align="Right"),
        text("DefCaption", 150, 24, 17, 5, (-50, -22), align="Left", key=109, color="c8d0dcff"),
        text("DefPoint", 90, 24, 18, 5, (90, -22), align="Right"),
        text("Season", 280, 24, 16, 5, (0, -56), color="9ef0a0ff"),
        text("RepeatCaption", 150, 24, 17, 5, (-50, -92), align="Left", key=523, color="c8d0dcff"),
        obj("RepeatIcon", (-100, -134), scale=0.55),
        text("RepeatValue", 100, 24, 17, 5, (80, -122), align="Right"),
        gauge("RepeatBar", P + "Header/RepeatBar", 150, 16, 5, (40, -144)),
        btn("RewardInfo", L, "OnClickRewardInfo", (-68, -196), 124, 44, "blue", 105, 16),
        btn("DefenceTeam", L, "OnClickDefenseTeamSetting", (68, -196), 124, 44, "green", 106, 16),
    ], kind="panel_dark")


def rank_tab():
    R = P + "Tabs/Rank/"
    buff = sprite("Buff", 220, 46, "btn_blue", 3, (CONTENT_X - 200, TOP_Y, 0), [
        label("Label", "", 204, 34, 17, 4, (0, 1, 0), effectStyle="Shadow")], [{"type": "UIEventTrigger"}], hit=True)
    return obj("Rank", comps=[{"type": "ArenaRankBattleInfo", "fields": {
        "MatchListScroll": ref(R + "List", "UIScrollView"), "MatchListGrid": ref(R + "List/Grid", "UIGrid"),
        "BuffBtnLabel": ref(R + "Buff/Label", "UILabel"), "RefreshBtnLabel": ref(R + "Refresh/Label", "UILabel"),
        "BuffEventTrigger": ref(R + "Buff", "UIEventTrigger")}}], children=[
        buff,
        btn("Refresh", "ArenaRankBattleInfo", "OnClickRefresh", (CONTENT_X + 220, TOP_Y), 200, 46, "green", None, 17, root=R[:-1]),
        scroll("List", (CONTENT_X, -60), 660, 410, 6, [grid("Grid", (0, 160), 650, 86, "Vertical", "Top")]),
    ])


def npc_tab():
    N = P + "Tabs/Npc/"
    return obj("Npc", comps=[{"type": "ArenaNPCBattleInfo", "fields": {
        "NPCMenuTabs": [ref(N + "Menu/" + n, UIToggle) for n in ("Easy", "Normal", "Hard")],
        "NPCMatchListGrids": [ref(N + "List/" + n, "UIGrid") for n in ("Easy", "Normal", "Hard")],
        "NPCMatchListScroll": ref(N + "List", "UIScrollView")}}], children=[
        obj("Menu", children=[toggle(n, k, "ArenaNPCBattleInfo", "NPCTabChanged", (CONTENT_X - 160 + 160 * i, TOP_Y), 3, N + "Menu/" + n, target_path=N[:-1])
                              for i, (n, k) in enumerate((("Easy", 110), ("Normal", 111), ("Hard", 112)))]),
        scroll("List", (CONTENT_X, -60), 660, 410, 6, [grid(n, (0, 160), 650, 86, "Vertical", "Top") for n in ("Easy", "Normal", "Hard")]),
    ], active=False)


def record_tab():
    H = P + "Tabs/Record/"
    return obj("Record", comps=[{"type": "ArenaBattleRecordInfo", "fields": {
        "HistoryMatchListScroll": ref(H + "List", "UIScrollView"), "HistoryMatchListGrid": ref(H + "List/Grid", "UIGrid"),
        "ExtendTimerText": ref(H + "Ticket", "UILabel")}}], children=[
        text("Ticket", 400, 30, 18, 6, (CONTENT_X + 120, TOP_Y), color="9ef0a0ff", align="Right"),
        scroll("List", (CONTENT_X, -60), 660, 410, 6, [grid("Grid", (0, 160), 650, 86, "Vertical", "Top")]),
    ], active=False)


def ranking_tab():
    K = P + "Tabs/Ranking/"
    return obj("Ranking", comps=[{"type": "ArenaRankingInfo", "fields": {
        "ArenaRankMenuTabs": [ref(K + "Menu/" + n, UIToggle) for n in ("League", "Total")],
        "ArenaRankGrids": [ref(K + "List/" + n, "UIGrid") for n in ("League", "Total")],
        "RankListScroll": ref(K + "List", "UIScrollView")}}], children=[
        obj("Menu", children=[toggle(n, k, "ArenaRankingInfo", "TabChanged", (CONTENT_X - 80 + 160 * i, TOP_Y), 4, K + "Menu/" + n, target_path=K[:-1])
                              for i, (n, k) in enumerate((("League", 116), ("Total", 117)))]),
        scroll("List", (CONTENT_X, -60), 660, 410, 6, [grid(n, (0, 168), 650, 76, "Vertical", "Top") for n in ("League", "Total")]),
    ], active=False)


def write_lobby():
    tabs = [("RankTab", 101), ("NpcTab", 102), ("RecordTab", 103), ("RankingTab", 104)]
    fields = {
        "ArenaLobbyMenuTabs": [ref(P + "Menu/" + n, UIToggle) for n, _ in tabs],
        "ArenaLobbyMenuObjs": [ref(P + "Tabs/" + n) for n in ("Rank", "Npc", "Record", "Ranking")],
        "SeasonTimeLabel": ref(P + "Header/Season", "UILabel"), "MyRankIcon": ref(P + "Header/GradeIcon", "UISprite"),
        "MyLeagueName": ref(P + "Header/League", "UILabel"), "MyRankNo": ref(P + "Header/RankNo", "UILabel"),
        "RankPoint": ref(P + "Header/RankPoint", "UILabel"), "AtkPoint": ref(P + "Header/AtkPoint", "UILabel"),
        "DefPoint": ref(P + "Header/DefPoint", "UILabel"), "RepeatRewardIconPos": ref(P + "Header/RepeatIcon"),
        "RepeatRewardValue": ref(P + "Header/RepeatValue", "UILabel"), "RepeatRewardProgress": ref(P + "Header/RepeatBar", "UIProgressBar"),
        "NotInfoObj": ref(P + "NotInfo"), "NotInfoLabel": ref(P + "NotInfo/Label", "UILabel"),
    }
    write(A + "ArenaLobbyUI", screen("ArenaLobbyUI", L, fields, [
        header(),
        panel("ContentBack", 690, 470, 1, (CONTENT_X, -24, 0), kind="panel"),
        obj("Menu", children=[toggle(n, k, L, "TabChanged", (CONTENT_X - 255 + 170 * i, 200), 2, P + "Menu/" + n, w=160)
                              for i, (n, k) in enumerate(tabs)]),
        obj("Tabs", children=[rank_tab(), npc_tab(), record_tab(), ranking_tab()]),
        hidden(obj("NotInfo", (CONTENT_X, -40), children=[text("Label", 500, 40, 22, 40, value="", color="aab4c4ff")])),
    ]))
    write(A + "ArenaMatchList", match_row())
    write(A + "ArenaRankList", rank_row())


# ---- the attack editor ----

C = "ArenaChallengeUI"
MY_X = [-446 + 96 * i for i in range(5)]
EN_X = [62 + 96 * i for i in range(5)]
SLOT_Y = 20
RIGHT_X = 328


def slot_view(name, x, mine, leader):
    kids = [
        sprite("Frame", 90, 200, "panel_inset", 3, (0, 0, 0), hit=True, extra=[{"type": "UIEventTrigger"}],
               color="ffd79aff" if leader else "ffffffff"),
        obj("HeroInfo", children=[
            art("Back", "hero_back", 80, 80, 4, (0, 36), atlas=ICONS),
            picture("Icon", 74, 74, 5, (0, 36)),
            art("IconFrame", "icon_frame", 80, 80, 6, (0, 36), atlas=ICONS, color="d0d0d0ff"),
            art("Synastry", "type_fire", 22, 22, 7, (-30, 68), atlas=ICONS),
            art("HeroType", "type_attack", 22, 22, 7, (30, 68), atlas=ICONS),
            text("Level", 86, 20, 15, 7, (0, -16)),
            text("Name", 88, 20, 14, 7, (0, -36), color="e8ecf2ff", overflowMethod="ShrinkContent"),
        ]),
        text("Empty", 86, 22, 15, 5, (0, 36), value="-", color="8090a0ff"),
    ]
    if mine:
        kids += [
            hidden(sprite("SlotEffect", 96, 206, "row_selected", 8, (0, 0, 0), color="ffffffc0",
                          extra=[{"type": "TweenAlpha", "fields": {"from": 1, "to": 0, "duration": 0.6, "ignoreTimeScale": False}}])),
            hidden(btn("Join", C, None, (0, -76), 84, 34, "green", None, 15, children=[])),
            hidden(btn("Switch", C, None, (0, -76), 84, 34, "blue", None, 15)),
            hidden(btn("Out", C, None, (-22, -76), 42, 34, "red", None, 14)),
            hidden(btn("Detail", C, None, (22, -76), 42, 34, "blue", None, 14)),
        ]
        # the slot's buttons read as the team screen's do: Place, Swap, Out, Info
        for b, key in zip(kids[-4:], (5003, 5004, 5005, 5006)):
            loc(b["children"][0], key, "Hero_Equip")
    if leader:
        kids.append(text("Leader", 86, 20, 14, 8, (0, 86), value="L", color="f2c862ff"))
    return obj(name, (x, SLOT_Y), children=kids)


def slot_fields(side, n, mine):
    s = P + side + "/Slot" + str(n) + "/"
    f = {"HeroInfoObject": ref(s + "HeroInfo"), "HeroIcon": ref(s + "HeroInfo/Icon", "UITexture"),
         "HeroName": ref(s + "HeroInfo/Name", "UILabel"), "SynastryIcon": ref(s + "HeroInfo/Synastry", "UISprite"),
         "HeroTypeIcon": ref(s + "HeroInfo/HeroType", "UISprite"), "Level": ref(s + "HeroInfo/Level", "UILabel"),
         "SlotSelectTrigger": ref(s + "Frame", "UIEventTrigger"), "EmptyObj": ref(s + "Empty")}
    if mine:
        f.update({"SlotEffect": ref(s + "SlotEffect"), "JoinButton": ref(s + "Join", "UIButton"), "SwitchButton": ref(s + "Switch", "UIButton"),
                  "OutButton": ref(s + "Out", "UIButton"), "DetailInfoButton": ref(s + "Detail", "UIButton")})
    return f


def write_challenge():
    HL = P + "TeamSettingPanel/HeroList"
    buff = sprite("Buff", 200, 34, "btn_blue", 3, (-120, -120, 0), [
        label("Label", "", 190, 28, 16, 4, (0, 1, 0), effectStyle="Shadow")], [{"type": "UIEventTrigger"}], hit=True)
    fields = {
        "TeamButtonGrid": ref(P + "Tabs", "UIGrid"),
        "MyTeamSlotList": [slot_fields("Mine", n, True) for n in range(1, 6)],
        "EnemyTeamSlotList": [slot_fields("Theirs", n, False) for n in range(1, 6)],
        "MyRank": ref(P + "MyPanel/Rank", "UILabel"), "MyNickName": ref(P + "MyPanel/Nickname", "UILabel"),
        "MyRankPoint": ref(P + "MyPanel/Points", "UILabel"),
        "EnemyRank": ref(P + "EnemyPanel/Rank", "UILabel"), "EnemyNickName": ref(P + "EnemyPanel/Nickname", "UILabel"),
        "EnemyRankPoint": ref(P + "EnemyPanel/Points", "UILabel"),
        "RepeatRewardValue": ref(P + "Status/RepeatValue", "UILabel"), "RepeatRewardIconPos": ref(P + "Status/RepeatIcon"),
        "RepeatRewardProgress": ref(P + "Status/RepeatBar", "UIProgressBar"),
        "MyTeamBattlePower": ref(P + "Status/Power", "UILabel"), "BuffBtnLabel": ref(P + "Status/Buff/Label", "UILabel"),
        "BuffEventTrigger": ref(P + "Status/Buff", "UIEventTrigger"),
        "ChallengeRewardValue": ref(P + "Challenge/Cost", "UILabel"),
        "TeamSettingPanel": ref(P + "TeamSettingPanel"), "TeamSettingButton": ref(P + "TeamSettingButton"),
        "AutoTeamSettingBtnObj": ref(P + "AutoButton"), "AutoTeamSettingButtonEffect": ref(P + "AutoButton/Glow"),
        "SkillOrderBtn": ref(P + "SkillOrder", "UIButton"), "ChallengeBtn": ref(P + "Challenge"),
        "HeroListScrollView": ref(HL, "UnitListScrollView"),
        "HeroListSortingButton": ref(P + "TeamSettingPanel/SortButton", "HeroSortingButton"),
        "FilteringButton": ref(P + "TeamSettingPanel/FilterButton", "UIButton"),
        "HeroStorageCount": ref(P + "TeamSettingPanel/StorageCount", "UILabel"),
    }
    hero_list = embed("UI/13_Common/UnitListScrollView", "HeroList", (RIGHT_X, 0), HL, {"UIPanel": {"baseClipRegion": [0, 0, 345, 372], "depth": 10}})
    auto = btn("AutoButton", C, "OnClickAutoTeamSetting", (-150, -222), 140, 54, "green", 123, 19)
    auto["children"].insert(0, hidden(sprite("Glow", 154, 66, "row_selected", 2, (0, 0, 0), color="9cff6aff",
                                             extra=[{"type": "TweenAlpha", "fields": {"from": 1, "to": 0.2, "duration": 0.7, "style": "PingPong"}}])))
    auto["active"] = False
    challenge = btn("Challenge", C, "OnClickChallenge", (400, -222), 176, 64, "gold", 120, 24)
    challenge["children"][0]["position"] = [0, 10, 0]
    # the ticket's picture, then its count beginning clear of it (a left-aligned label starts at its box's left edge)
    # a revenge spends a revenge ticket: its own picture stands there instead (the editor shows the one its battle spends)
    challenge["children"] += [art("CostIcon", "pvp_energy", 22, 22, 5, (-20, -16), atlas=ICONS),
                              hidden(art("RevengeCostIcon", "arena_revenge_ticket", 22, 22, 5, (-20, -16))),
                              text("Cost", 50, 22, 18, 5, (22, -16), align="Left")]
    write(A + "ArenaChallengeUI", screen(C, C, fields, [
        panel("MineBack", 500, 290, 1, (-254, SLOT_Y + 20, 0), kind="panel"),
        panel("TheirsBack", 500, 290, 1, (254, SLOT_Y + 20, 0), kind="panel"),
        grid("Tabs", (-452, 196), 104, 40),
        obj("MyPanel", (-254, 155), children=[
            text("Rank", 70, 26, 18, 5, (-195, 0), align="Left", color="ffe08aff"),
            text("Nickname", 200, 26, 20, 5, (-50, 0), align="Left", supportEncoding=True),
            art("PointIcon", "arena_rank_point", 22, 22, 5, (150, 0)),
            text("Points", 70, 24, 18, 5, (198, 0), align="Left", color="ffe08aff")]),
        obj("EnemyPanel", (254, 155), children=[
            text("Rank", 70, 26, 18, 5, (-195, 0), align="Left", color="ffe08aff"),
            text("Nickname", 200, 26, 20, 5, (-50, 0), align="Left", supportEncoding=True),
            art("PointIcon", "arena_rank_point", 22, 22, 5, (150, 0)),
            text("Points", 70, 24, 18, 5, (198, 0), align="Left", color="ffe08aff")]),
        text("Versus", 60, 40, 30, 6, (0, SLOT_Y + 10), value="VS", color="ff7060ff"),
        obj("Mine", children=[slot_view("Slot" + str(i + 1), MY_X[i], True, i == 0) for i in range(5)]),
        obj("Theirs", children=[slot_view("Slot" + str(i + 1), EN_X[i], False, i == 0) for i in range(5)]),
        panel("Status", 500, 84, 2, (-254, -150, 0), [
            text("Power", 220, 26, 19, 6, (-120, 20), align="Left", color="ffe08aff"),
            {**buff, "position": [-126, -18, 0]},
            text("RepeatCaption", 110, 22, 15, 6, (90, 22), key=523, align="Left", color="c8d0dcff"),
            obj("RepeatIcon", (60, -16), scale=0.4),
            text("RepeatValue", 70, 22, 16, 6, (210, 22), align="Right"),
            gauge("RepeatBar", P + "Status/RepeatBar", 130, 14, 6, (160, -16)),
        ], kind="panel_dark"),
        btn("TeamSettingButton", C, "OnClickTeamSettingButton", (-320, -222), 150, 54, "gold", 122, 19),
        auto,
        btn("SkillOrder", C, "OnClickSkillOrder", (10, -222), 150, 54, "blue", 121, 19),
        challenge,
        hidden(obj("TeamSettingPanel", comps=[{"type": "UIPanel", "fields": {"depth": 5}}], children=[
            panel("Back", 360, 508, 1, (RIGHT_X, -26, 0), kind="panel_dark"),
            embed("UI/13_Common/HeroSortingButton", "SortButton", (RIGHT_X - 70, 204), P + "TeamSettingPanel/SortButton"),
            btn("FilterButton", C, "OnClickHeroFilteringButton", (RIGHT_X + 120, 204), 100, 40, "blue", None, 17),
            hero_list,
            text("StorageCount", 120, 26, 18, 14, (RIGHT_X - 10, -252), align="Left"),
            btn("Expand", C, "OnClickExpandHeroStorageButton", (RIGHT_X + 120, -252), 100, 34, "green", None, 16),
        ])),
    ]))
    # the filter and expand buttons' captions are the hero screens' own
    ch = json.loads((res / (A + "ArenaChallengeUI.tmpl")).read_text(encoding="utf-8"))

    def visit(n):
        if n.get("name") in ("FilterButton", "Expand") and n.get("children"):
            loc(n["children"][0], 5018 if n["name"] == "FilterButton" else 5037, "Hero_Equip")
    walk_dicts(ch, visit)
    write(A + "ArenaChallengeUI", ch)


# ---- the defence editor ----

D = "ArenaDefenseSettingUI"
DEF_X = [-440 + 118 * i for i in range(5)]


def write_defence():
    """The one defence squad: its tab, five slots (slot 1 the leader), the battle power, the edit panel with the hero
    list beside them, and the edit, automatic-fill and skill-order buttons; no opponent side and no challenge."""
    HL = P + "TeamSettingPanel/HeroList"
    fields = {
        "TeamButtonGrid": ref(P + "Tabs", "UIGrid"),
        "MyTeamSlotList": [slot_fields("Mine", n, True) for n in range(1, 6)],
        "TeamBattlePower": ref(P + "Status/Power", "UILabel"),
        "TeamSettingPanel": ref(P + "TeamSettingPanel"), "AutoTeamSettingButtonEffect": ref(P + "AutoButton/Glow"),
        "HeroListScrollView": ref(HL, "UnitListScrollView"),
        "HeroListSortingButton": ref(P + "TeamSettingPanel/SortButton", "HeroSortingButton"),
        "FilteringButton": ref(P + "TeamSettingPanel/FilterButton", "UIButton"),
        "HeroStorageCount": ref(P + "TeamSettingPanel/StorageCount", "UILabel"),
    }
    hero_list = embed("UI/13_Common/UnitListScrollView", "HeroList", (RIGHT_X, 0), HL, {"UIPanel": {"baseClipRegion": [0, 0, 345, 372], "depth": 10}})
    auto = btn("AutoButton", D, "OnClickAutoTeamSetting", (-200, -222), 150, 54, "green", 123, 19)
    auto["children"].insert(0, hidden(sprite("Glow", 164, 66, "row_selected", 2, (0, 0, 0), color="9cff6aff",
                                             extra=[{"type": "TweenAlpha", "fields": {"from": 1, "to": 0.2, "duration": 0.7, "style": "PingPong"}}])))
    mine = obj("Mine", children=[slot_view("Slot" + str(i + 1), DEF_X[i], True, i == 0) for i in range(5)])
    for slot in mine["children"]:
        for b in slot["children"]:
            for c in b.get("components", []):
                for d in c.get("fields", {}).get("onClick", []):
                    d["target"]["component"] = D
    write(A + D, screen(D, D, fields, [
        panel("MineBack", 610, 290, 1, (-200, SLOT_Y + 20, 0), kind="panel"),
        grid("Tabs", (-452, 196), 104, 40),
        text("Caption", 300, 28, 20, 5, (-235, 196), key=106, align="Left", color="ffe08aff"),
        mine,
        panel("Status", 610, 60, 2, (-200, -150, 0), [
            text("Power", 300, 26, 20, 6, (0, 0), color="ffe08aff"),
        ], kind="panel_dark"),
        btn("TeamSettingButton", D, "OnClickTeamSettingButton", (-400, -222), 150, 54, "gold", 122, 19),
        auto,
        btn("SkillOrder", D, "OnClickSkillOrder", (0, -222), 150, 54, "blue", 121, 19),
        obj("TeamSettingPanel", comps=[{"type": "UIPanel", "fields": {"depth": 5}}], children=[
            panel("Back", 360, 508, 1, (RIGHT_X, -26, 0), kind="panel_dark"),
            embed("UI/13_Common/HeroSortingButton", "SortButton", (RIGHT_X - 70, 204), P + "TeamSettingPanel/SortButton"),
            btn("FilterButton", D, "OnClickHeroFilteringButton", (RIGHT_X + 120, 204), 100, 40, "blue", None, 17),
            hero_list,
            text("StorageCount", 120, 26, 18, 14, (RIGHT_X - 10, -252), align="Left"),
            btn("Expand", D, "OnClickExpandHeroStorageButton", (RIGHT_X + 120, -252), 100, 34, "green", None, 16),
        ]),
    ]))
    # the filter and expand buttons' captions are the hero screens' own
    t = json.loads((res / (A + D + ".tmpl")).read_text(encoding="utf-8"))

    def visit(n):
        if n.get("name") in ("FilterButton", "Expand") and n.get("children"):
            loc(n["children"][0], 5018 if n["name"] == "FilterButton" else 5037, "Hero_Equip")
    walk_dicts(t, visit)
    write(A + D, t)


# ---- the skill order ----

def write_skill_order():
    write(A + "SkillOrderList", {"name": "SkillOrderList", "layer": "UI", "components": [
        {"type": "UIWidget", "fields": {"width": 560, "height": 66, "depth": 1, "hitTest": True}},
        {"type": "UIEventTrigger"},
        {"type": "SkillOrderList", "fields": {
            "SlotIndexLabel": ref("Index", "UILabel"), "SwitchObj": ref("Switch"), "SwitchEventTrigger": ref("", "UIEventTrigger"),
            "IconPos": ref("Hero"), "PrimaryTrigger": ref("Primary", "UIEventTrigger"), "PrimaryIcon": ref("Primary/Icon", "UITexture"),
            "PrimaryLevel": ref("Primary/Level", "UILabel"), "SecondaryTrigger": ref("Secondary", "UIEventTrigger"),
            "SecondaryIcon": ref("Secondary/Icon", "UITexture"), "SecondaryLevel": ref("Secondary/Level", "UILabel"),
            "SlotNoneObj": ref("None"), "SlotLockObj": ref("Lock")}}],
        "children": [
            panel("Back", 560, 66, 2, kind="row"),
            text("Index", 50, 34, 26, 5, (-246, 0), color="ffe08aff"),
            obj("Hero", (-176, 0), scale=0.55),
            obj("Primary", (-40, 0), [{"type": "UIWidget", "fields": {"width": 54, "height": 54, "depth": 4, "hitTest": True}}, {"type": "UIEventTrigger"}], [
                picture("Icon", 50, 50, 5), text("Level", 50, 20, 14, 6, (0, -22))]),
            obj("Secondary", (30, 0), [{"type": "UIWidget", "fields": {"width": 54, "height": 54, "depth": 4, "hitTest": True}}, {"type": "UIEventTrigger"}], [
                picture("Icon", 50, 50, 5), text("Level", 50, 20, 14, 6, (0, -22))]),
            hidden(obj("Switch", children=[
                sprite("Glow", 566, 72, "row_selected", 7, color="ffe070c0"),
                btn("Swap", "SkillOrderList", "OnClickSkillOrder", (210, 0), 100, 44, "gold", 541, 18),
            ])),
            hidden(obj("None", children=[box("Cover", 560, 66, "10141ccc", 8), text("Text", 200, 26, 17, 9, value="-", color="8090a0ff")])),
            hidden(obj("Lock", children=[box("Cover", 560, 66, "00000070", 10)])),
        ]})
    sw = "Board/Frame/Switch/"
    write("UI/Popup/PopupSkillOrder", popup("PopupSkillOrder", {
        "SkillOrderListGrid": ref("Board/Frame/Grid", "UIGrid"),
        "AutoSkillPos": ref(sw + "Knob", "TweenPosition"), "AutoSkillOn": ref(sw + "On", "TweenAlpha"),
        "AutoSkillOff": ref(sw + "Off", "TweenAlpha")}, [
        text("Title", 400, 34, 26, 4, (0, 226), key=121, color="ffe08aff"),
        text("SwitchCaption", 220, 26, 18, 4, (-80, 180), key=124, align="Right"),
        sprite("Switch", 110, 40, "panel_inset", 4, (90, 180, 0), [
            sprite("Knob", 48, 34, "btn_gold", 5, (-26, 0, 0), extra=[
                {"type": "TweenPosition", "enabled": False, "fields": {"from": [-26, 0, 0], "to": [26, 0, 0], "duration": 0.2, "ignoreTimeScale": True}}]),
            loc(label("On", "", 50, 24, 15, 6, (-26, 0, 0), color="9ef0a0ff",
                      **{}), 125),
            loc(label("Off", "", 50, 24, 15, 6, (26, 0, 0), color="c8d0dcff"), 126),
        ], [button_fields("PopupSkillOrder", "OnClickSkillOrderStart", "blue")], hit=True),
        grid("Grid", (0, 128), 560, 70, "Vertical", "Top", panel_depth=4),
        btn("Close", "PopupSkillOrder", "ClosePopup", (0, -228), 160, 46, "green", 127, 20),
    ], w=640, h=530))
    # the on/off captions fade: the "on" caption shows at the switch's end state, the "off" one at its start
    t = json.loads((res / "UI/Popup/PopupSkillOrder.tmpl").read_text(encoding="utf-8"))

    def visit(n):
        if n.get("name") == "On" and any(c["type"] == "UILabel" for c in n.get("components", [])):
            n["components"].append({"type": "TweenAlpha", "enabled": False, "fields": {"from": 0, "to": 1, "duration": 0.2, "ignoreTimeScale": True}})
        if n.get("name") == "Off" and any(c["type"] == "UILabel" for c in n.get("components", [])):
            n["components"].append({"type": "TweenAlpha", "enabled": False, "fields": {"from": 1, "to": 0, "duration": 0.2, "ignoreTimeScale": True}})
    walk_dicts(t, visit)
    write("UI/Popup/PopupSkillOrder", t)


# ---- the arena popups ----

def write_popups():
    # the buff board: shown while the buff button is held
    write("UI/Popup/PopupArenaBuffInfo", {"name": "PopupArenaBuffInfo", "layer": "UI", "components": [
        {"type": "UIRoot", "fields": {}},
        {"type": "PopupArenaBuffInfo", "fields": {
            "Popup": ref("Board"), "PopupBoard": ref("Board/Frame", "UISprite"),
            "BuffInfoObjs": [ref("Board/Frame/Empty"), ref("Board/Frame/Apply")],
            "AtkBuff": ref("Board/Frame/Apply/Atk", "UILabel"), "DefBuff": ref("Board/Frame/Apply/Def", "UILabel"),
            "HPBuff": ref("Board/Frame/Apply/HP", "UILabel"), "BuffTime": ref("Board/Frame/Time", "UILabel"),
            "NextBuffExplain": ref("Board/Frame/Next", "UILabel")}}],
        "children": [
            {"name": "Camera", "components": [{"type": "UICamera", "fields": {"depth": 0}}]},
            {"name": "Board", "components": [{"type": "UIPanel", "fields": {"depth": 30}}], "children": [
                panel("Frame", 360, 200, 1, kind="popup_frame", children=[
                    text("Title", 300, 28, 20, 3, (0, 74), key=129, color="ffe08aff"),
                    hidden(obj("Empty")),
                    hidden(obj("Apply", children=[
                        art("AtkIcon", "i_attack", 22, 22, 3, (-140, 36), atlas=ICONS), text("Atk", 70, 24, 17, 3, (-90, 36), align="Left"),
                        art("DefIcon", "i_defense", 22, 22, 3, (-30, 36), atlas=ICONS), text("Def", 70, 24, 17, 3, (20, 36), align="Left"),
                        art("HPIcon", "i_strength", 22, 22, 3, (80, 36), atlas=ICONS), text("HP", 70, 24, 17, 3, (130, 36), align="Left")])),
                    text("Time", 200, 24, 18, 3, (0, 6), color="9ef0a0ff"),
                    text("NextCaption", 300, 22, 15, 3, (0, -28), key=130, color="c8d0dcff"),
                    text("Next", 320, 56, 15, 3, (0, -64), maxLineCount=3, overflowMethod="ShrinkContent"),
                ])]},
        ]})

    def rank_change(name, big, animated):
        fields = {"AnimationPanel": ref("Board/Frame/Animation"), "MainPopupPanel": ref("Board/Frame/Main"),
                  "CloseCollider": ref("Board/Frame/Close", "UIEventTrigger"),
                  "Before_RankIcon": ref("Board/Frame/Main/Before", "UISprite"), "Current_RankIcon": ref("Board/Frame/Main/Current", "UISprite"),
                  "RankText": ref("Board/Frame/Main/Text", "UILabel")}
        size = 128 if big else 64
        close = obj("Close", (0, -150), [{"type": "UIWidget", "fields": {"width": 200, "height": 44, "depth": 6, "hitTest": True}},
                                         {"type": "UIEventTrigger", "fields": {} if animated else
                                          {"onClick": [{"target": {"ref": "", "component": "PopupArenaRankChange"}, "method": "ClosePopup"}]}}],
                    [sprite("Button", 200, 44, "btn_green", 5), text("Label", 190, 30, 19, 7, key=127)])
        main = obj("Main", children=[
            art("Before", "arena_league_c_big" if big else "arena_league_c", size, size, 4, (-130, 20)),
            text("Arrow", 60, 40, 34, 4, (0, 20), value=">", color="ffe08aff"),
            art("Current", "arena_league_m_big" if big else "arena_league_m", size, size, 4, (130, 20)),
            text("Text", 460, 56, 22, 4, (0, -84), color="ffffffff", maxLineCount=2),
        ])
        anim = obj("Animation", comps=[
            {"type": "TweenScale", "fields": {"from": [0.6, 0.6, 1], "to": [1, 1, 1], "duration": 0.6, "ignoreTimeScale": True,
                                              "onFinished": [{"target": {"ref": "", "component": "PopupArenaRankChange"}, "method": "OpenMainPopupPanel"},
                                                             {"target": {"ref": "", "component": "PopupArenaRankChange"}, "method": "OpenCloseCollider"}]}}],
            children=[text("Title", 400, 40, 30, 4, (0, 150), key=135, color="ffe08aff")]) if animated else obj("Animation", children=[
            text("Title", 400, 40, 30, 4, (0, 150), key=135, color="c8d0dcff")])
        return popup("PopupArenaRankChange", fields, [anim, main, close], w=560, h=380)

    write("UI/Popup/PopupArenaRankUp", rank_change("PopupArenaRankUp", True, True))
    write("UI/Popup/PopupArenaRankDown", rank_change("PopupArenaRankDown", False, False))

    R = "Board/Frame/"
    leagues = (("Legend", 613), ("Master", 612), ("Challenger", 611))
    write(A + "ArenaRewardRankList", {"name": "ArenaRewardRankList", "layer": "UI", "components": [
        {"type": "UIWidget", "fields": {"width": 540, "height": 70, "depth": 1}}], "children": [
        panel("Back", 540, 70, 2, kind="row"),
        art("mark", "arena_grade_c3", 56, 56, 5, (-236, 0)),
        text("title", 150, 56, 17, 5, (-120, 0), align="Left", maxLineCount=2),
        text("rank", 150, 24, 17, 5, (60, 12)),
        text("score", 150, 22, 15, 5, (60, -14), color="c8d0dcff"),
        text("limitscore", 200, 26, 16, 5, (60, 0), color="9ef0a0ff"),
        art("Gem", "cur_dia", 24, 24, 5, (190, 0), atlas=ATLAS),
        text("number", 70, 26, 18, 5, (236, 0), align="Left", color="ffe08aff"),
    ]})
    tabs = [toggle(n, k, "PopupArenaRankingReward", "ChangeRankingRewardTab", (-180 + 180 * i, 150), 5, R + "Tabs/" + n, w=170)
            for i, (n, k) in enumerate(leagues)]
    for i, t in enumerate(tabs):
        t["components"][-1]["fields"]["activate"].append(ref(R + "List/" + leagues[i][0]))
    write("UI/Popup/PopupArenaRankingReward", popup("PopupArenaRankingReward", {
        "RankingRewardInfoScrollView": ref(R + "List", "UIScrollView"),
        "RankingRewardInfoGrid": [ref(R + "List/" + n, "UIGrid") for n, _ in leagues],
        "RankingRewardTabBtn": [ref(R + "Tabs/" + n, UIToggle) for n, _ in leagues]}, [
        text("Title", 400, 34, 26, 4, (0, 206), key=134, color="ffe08aff"),
        obj("Tabs", children=tabs),
        scroll("List", (0, -40), 560, 300, 4, [hidden(grid(n, (0, 116), 540, 74, "Vertical", "Top")) for n, _ in leagues]),
        btn("Help", "PopupArenaRankingReward", "SelectRankingRewardHelpBtn", (250, 206), 44, 44, "blue", None, 20),
        btn("Close", "PopupArenaRankingReward", "ClosePopup", (0, -214), 160, 44, "green", 127, 19),
    ], w=640, h=480))
    t = json.loads((res / "UI/Popup/PopupArenaRankingReward.tmpl").read_text(encoding="utf-8"))

    def visit(n):
        if n.get("name") == "Help" and n.get("children"):
            n["children"][0]["components"][0]["fields"]["text"] = "?"
    walk_dicts(t, visit)
    write("UI/Popup/PopupArenaRankingReward", t)


if __name__ == "__main__":
    write_atlas()
    write_lobby()
    write_challenge()
    write_defence()
    write_skill_order()
    write_popups()
