#!/usr/bin/env python3
"""The occupation and guild raid screens' templates and art:

- the atlas "Atlas/Occupation": the spot marker, the battle and protection marks, the ready-production bubble, the
  ranking frames "GuildRaidRank_1" to "_3", the occupation point "Occupation_Score", the unranked raid badge
  "GuildraidGrade_Unranked", the raid's score boxes and the tower floor tiles;
- the spot map "UI/07_BattleMode/02_OccupationPvP/OccupationAreaUI" (nine spots on a three-by-three field with the
  roads between bordering spots), its popups (spot, own spot, my spots with the reward table, battle log, ranking,
  success; paths in scripts/popup_paths/occupation.txt) and their rows;
- the attack editor "OccupationChallengeUI" and the defence editor "OccupationDefenseSettingUI", made from the arena's
  attack editor (its slots, hero list, sorting and buttons) with the occupation's own header and buttons;
- the guild raid screen "UI/11_CollectionMenu/01_Guild/GuildRaid/GuildRaidUI", the briefing, progress and box
  popups, and their rows.

Texts come from the sheets "OccupationPvP", "GuildRaidUI" and "GuildUI" (scripts/occupation_content.py). Run after
gen_arena_templates.py and gen_guild_templates.py.

Usage: python3 scripts/gen_occupation_templates.py   (from the repository root)
"""
import json
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from template_kit import ATLAS, WHITE, ref, res, walk_dicts, write  # noqa: E402
from ui_art import Canvas, circle, grow, hexc, pack_atlas, polygon, rrect, ring, vgrad  # noqa: E402
from gen_guild_templates import ICON_PANEL, b, board, gauge, o, s, t, view  # noqa: E402

ART = "Atlas/Occupation"
ICONS = "Atlas/Icons"
GUILD = "Atlas/Guild"
OC = "UI/07_BattleMode/02_OccupationPvP/"
GR = "UI/11_CollectionMenu/01_Guild/GuildRaid/"
F = "Board/Frame/"
OP, RAID = "OccupationPvP", "GuildRaidUI"

# ---- art ----

SPRITES = []


def star(cx, cy, r, points=5):
    import math
    pts = []
    for k in range(points * 2):
        a = -math.pi / 2 + k * math.pi / points
        rr = r if k % 2 == 0 else r * 0.45
        pts.append((cx + rr * math.cos(a), cy + rr * math.sin(a)))
    return polygon(pts)


def draw_art():
    c = Canvas(96, 96)  # the spot marker, tinted by its holder
    c.draw(circle(48, 48, 44), hexc("ffffff", 0.35))
    c.draw(circle(48, 48, 38), vgrad(10, 86, hexc("ffffff"), hexc("9aa0a8")))
    c.draw(ring(circle(48, 48, 38), 3), hexc("ffffff"))
    SPRITES.append(("spot", c))
    c = Canvas(56, 56)
    c.draw(polygon([(8, 8), (16, 8), (48, 40), (48, 48), (40, 48), (8, 16)]), hexc("e8ecf2"))
    c.draw(polygon([(48, 8), (40, 8), (8, 40), (8, 48), (16, 48), (48, 16)]), hexc("c8d0dc"))
    c.draw(circle(28, 28, 6), hexc("ff6040"))
    SPRITES.append(("swords", c))
    c = Canvas(56, 56)
    body = polygon([(8, 6), (48, 6), (48, 30), (28, 52), (8, 30)])
    c.draw(grow(body, 2), hexc("1a2a40"))
    c.draw(body, vgrad(6, 52, hexc("7ac8ff"), hexc("2a5aa0")))
    SPRITES.append(("shield", c))
    c = Canvas(52, 52)
    c.draw(circle(26, 24, 22), hexc("2a1a08"))
    c.draw(circle(26, 24, 20), vgrad(4, 44, hexc("ffe07a"), hexc("d08a18")))
    c.draw(polygon([(18, 40), (34, 40), (26, 50)]), hexc("d08a18"))
    c.draw(star(26, 24, 10), hexc("fff8d8"))
    SPRITES.append(("ready", c))
    for rank, colour in ((1, "f2c24a"), (2, "c8d0dc"), (3, "c8844a")):
        c = Canvas(60, 60)
        c.draw(ring(circle(30, 30, 26), 5), hexc(colour))
        c.draw(star(30, 6, 6), hexc(colour))
        SPRITES.append(("GuildRaidRank_%d" % rank, c))
    c = Canvas(48, 48)
    c.draw(polygon([(24, 2), (44, 16), (38, 44), (10, 44), (4, 16)]), vgrad(2, 44, hexc("ff9a5a"), hexc("a03a18")))
    c.draw(star(24, 25, 10), hexc("fff0d0"))
    SPRITES.append(("Occupation_Score", c))
    c = Canvas(44, 44)
    c.draw(circle(22, 22, 20), hexc("1a1c24"))
    c.draw(circle(22, 22, 18), hexc("4a505c"))
    c.draw(rrect(22, 22, 9, 3, 1), hexc("c8d0dc"))
    SPRITES.append(("GuildraidGrade_Unranked", c))
    for name, light, dark in (("GuildRaidBox_Bronze", "d89a5a", "6a3a18"), ("GuildRaidBox_Silver", "e8ecf4", "6a7484"), ("GuildRaidBox_Gold", "ffe07a", "a06a10")):
        c = Canvas(64, 64)
        c.draw(rrect(32, 42, 26, 16, 3), vgrad(26, 58, hexc(light), hexc(dark)))
        c.draw(rrect(32, 24, 28, 9, 4), vgrad(15, 33, hexc(light), hexc(dark)))
        c.draw(rrect(32, 36, 4, 22, 1), hexc("fff4c0"))
        SPRITES.append((name, c))
    for name, top, bottom in (("floor", "5a6a80", "2a3040"), ("floor_boss", "a04030", "401410")):
        c = Canvas(64, 64)
        c.draw(rrect(32, 32, 30, 30, 8), vgrad(2, 62, hexc(top), hexc(bottom)))
        c.draw(ring(rrect(32, 32, 30, 30, 8), 2), hexc("ffffff", 0.4))
        SPRITES.append((name, c))
    pack_atlas(SPRITES, 256, res / "Atlas", "Occupation", extra=lambda n: {"border": [20, 20, 20, 20]} if n.startswith("floor") else {})


# ---- builders ----

def trig(node):
    node["components"].append({"type": "UIEventTrigger", "fields": {}})
    return node


def holder(name, pos, scale=None):
    """An icon holder with its own panel above the boards."""
    return o(name, pos, [ICON_PANEL], scale=scale)


def tx(name, w, h, size, depth, pos=(0, 0), value="", color="ffffffff", align="Center", key=None, sheet=OP, active=True, lines=0):
    return t(name, w, h, size, depth, pos, value, color, align, key, sheet, active, lines)


def popup(cls, fields, kids, w, h):
    from gen_guild_templates import root
    return root(cls, fields, kids, w, h)


def screen(cls, fields, children, back="3e4658ff"):
    bg = {"name": "Background", "components": [
        {"type": "UITexture", "fields": {"mainTexture": {"asset": WHITE}, "width": 1024, "height": 576, "color": back, "depth": 0,
                                         **{side + "Anchor": {"target": {"ref": ""}, "relative": rel, "absolute": 0}
                                            for side, rel in (("left", 0), ("right", 1), ("bottom", 0), ("top", 1))}}}]}
    return {"name": cls, "layer": "UI", "components": [{"type": "UIRoot", "fields": {}}, {"type": cls, "fields": fields}], "children": [
        {"name": "Camera", "components": [{"type": "UICamera", "fields": {"depth": 1}}]},
        {"name": "Panel", "components": [{"type": "UIPanel", "fields": {"depth": 0}}], "children": [bg] + children}]}


def slots(prefix, n, pos, gap, scale=0.8):
    """Slot boards with an icon holder each ("SlotN/Icon", its own panel above the board)."""
    return o("Slots", pos, kids=[o("Slot%d" % (i + 1), (gap * (i - (n - 1) / 2), 0),
                                   kids=[s("Back", "slot", 86, 86, 3, atlas=ATLAS, sliced=True), holder("Icon", (0, 0))], scale=scale) for i in range(n)])


def slot_refs(path, n):
    return [ref(path + "Slots/Slot%d/Icon" % (i + 1)) for i in range(n)]


# ---- the spot map ----

SPOT_X = [-300, 0, 300]
SPOT_Y = [160, 20, -120]


def spot_pos(n):
    r, c = divmod(n - 1, 3)
    return SPOT_X[c], SPOT_Y[r] - 20


def area():
    c = "OccupationAreaUI"
    M = "Panel/Map/Content/"
    roads = []
    for n in range(1, 10):
        x, y = spot_pos(n)
        if n % 3:
            roads.append(o("Road%d_%d" % (n, n + 1), (x + 150, y), [{"type": "UITexture", "fields": {"mainTexture": {"asset": WHITE}, "width": 300, "height": 10, "color": "d8c89a80", "depth": 2}}]))
        if n <= 6:
            roads.append(o("Road%d_%d" % (n, n + 3), (x, y - 75), [{"type": "UITexture", "fields": {"mainTexture": {"asset": WHITE}, "width": 10, "height": 150, "color": "d8c89a80", "depth": 2}}]))
    spots, spot_fields = [], []
    for n in range(1, 10):
        p = M + "Spot%d/" % n
        spots.append(o("Spot%d" % n, spot_pos(n), kids=[
            trig(s("Marker", "spot", 96, 96, 4, hit=True, atlas=ART)),
            o("Number", kids=[tx("Label", 60, 40, 30, 6, (0, 2), str(n), color="1a1c24ff")]),
            s("Battle", "swords", 52, 52, 6, atlas=ART, active=False),
            s("Shield", "shield", 48, 48, 6, atlas=ART, active=False),
            s("RewardKind", "Gold2", 34, 34, 7, (36, -34), atlas=ICONS),
            trig(s("Ready", "ready", 52, 52, 8, (0, 66), atlas=ART, hit=True, active=False)),
            tx("Holder", 170, 24, 17, 7, (0, -62), color="ffffffff"),
        ]))
        spot_fields.append({"SpotIdx": n, "SpotStateSprite": ref(p + "Marker", "UISprite"), "SpotRewardSprite": ref(p + "RewardKind", "UISprite"),
                            "InOccupationObj": ref(p + "Battle"), "ProtectedObj": ref(p + "Shield"), "SpotNumberObj": ref(p + "Number"),
                            "SpotTrigger": ref(p + "Marker", "UIEventTrigger"), "SpotRewardTrigger": ref(p + "Ready", "UIEventTrigger"),
                            "HolderLabel": ref(p + "Holder", "UILabel")})
    fields = {"OccupationMap": ref("Panel/Map/Content"), "OccupationMapScrollView": ref("Panel/Map", "UIScrollView"), "SpotList": spot_fields,
              "RefreshButton": ref("Panel/Refresh", "UIButton"), "RefreshCoolTime": ref("Panel/Refresh/Label", "UILabel")}
    field_back = {"name": "Field", "components": [{"type": "UITexture", "fields": {"mainTexture": {"asset": WHITE}, "width": 900, "height": 450, "color": "2f5a3aff", "depth": 1}}]}
    return screen(c, fields, [
        o("Map", (0, -10), [{"type": "UIPanel", "fields": {"depth": 2, "clipping": "SoftClip", "baseClipRegion": [0, 0, 940, 470]}},
                            {"type": "UIScrollView", "fields": {"movement": "Unrestricted", "dragEffect": "MomentumAndSpring", "disableDragIfFits": True}}],
          [o("Content", kids=[field_back] + roads + spots)]),
        b("Log", "", c, "OnClickLogButton", (-330, -258), 160, 44, "blue", key=202, sheet=OP),
        b("MySpots", "", c, "OnClickSpotRewardListButton", (-160, -258), 160, 44, "green", key=203, sheet=OP),
        b("Ranking", "", c, "OnClickRankingListButton", (10, -258), 160, 44, "blue", key=204, sheet=OP),
        b("Refresh", "", c, "OnClickRefreshButton", (360, -258), 160, 44, "gold", sheet=OP),
    ], back="243028ff")


# ---- the spot popups ----

def spot_popup():
    c = "PopupOccupationSpotInfo"
    return popup(c, {"TitleLabel": ref(F + "Title", "UILabel"), "UserInfoObj": ref(F + "User"), "UserIconPos": ref(F + "User/Icon"),
                     "UserLevelLabel": ref(F + "User/Level", "UILabel"), "UserNameLabel": ref(F + "User/Name", "UILabel"),
                     "NotOccupiedAreaObj": ref(F + "Garrison"), "RewardGrid": ref(F + "Rewards", "UIGrid"), "DefenseTeamSlot": slot_refs(F + "Team/", 5)}, [
        tx("Title", 400, 36, 26, 3, (0, 170)),
        o("User", (0, 110), kids=[holder("Icon", (-200, 0), 0.7), tx("Level", 100, 26, 18, 4, (-120, 0), color="f2c862ff", align="Left"),
                                  tx("Name", 220, 28, 22, 4, (20, 0), align="Left"),
                                  b("Visit", "", c, "OnClickVisitButton", (200, 0), 120, 40, "blue", key=206, sheet=OP)]),
        o("Garrison", (0, 110), kids=[tx("Caption", 500, 30, 20, 4, (0, 0), key=208, color="c8d0dcff")], active=False),
        tx("TeamCaption", 200, 24, 16, 4, (-230, 56), key=218, color="f2c862ff", align="Left"),
        o("Team", (0, 6), kids=[slots("", 5, (0, 0), 96)]),
        tx("RewardCaption", 200, 24, 16, 4, (-230, -50), key=219, color="f2c862ff", align="Left"),
        o("Rewards", (-60, -100), [{"type": "UIGrid", "fields": {"arrangement": "Horizontal", "cellWidth": 140, "cellHeight": 90, "pivot": "Center"}}, ICON_PANEL],
          scale=0.7),
        b("Attack", "", c, "OnClickChallengeButton", (180, -150), 170, 48, "gold", key=205, sheet=OP),
    ], 620, 400)


def own_spot_popup():
    c = "PopupOccupationDefenseTeamInfo"
    return popup(c, {"TitleLabel": ref(F + "Title", "UILabel"), "DefenseTeamSlot": slot_refs(F + "Team/", 5)}, [
        tx("Title", 400, 36, 26, 3, (0, 110)),
        tx("TeamCaption", 200, 24, 16, 4, (-230, 66), key=218, color="f2c862ff", align="Left"),
        o("Team", (0, 6), kids=[slots("", 5, (0, 0), 96)]),
        b("Defence", "", c, "OnClickDefenseTeamSettingButton", (0, -96), 220, 48, "gold", key=207, sheet=OP),
    ], 620, 280)


def my_spots_popup():
    c = "PopupOccupationMySpotInfo"
    return popup(c, {"MySpotInfoListGrid": ref(F + "Mine/Grid", "UIGrid"), "RewardListGrid": ref(F + "Table/Grid", "UIGrid"),
                     "MySpotInfoEmptyObj": ref(F + "Empty")}, [
        tx("Title", 300, 34, 24, 3, (-170, 215), key=203),
        tx("TableTitle", 300, 34, 24, 3, (270, 215), key=210),
        view("Mine", (-170, -20), 500, 420, 4, 500, 120),
        tx("Empty", 400, 40, 20, 5, (-170, 0), key=211, color="9aa6b4ff", active=False),
        view("Table", (270, -20), 330, 420, 4, 330, 46),
    ], 900, 500)


def log_popup():
    c = "PopupOccupationBattleLog"
    return popup(c, {"BattleLogListGrid": ref(F + "List/Grid", "UIGrid"), "BattleLogEmptyObj": ref(F + "Empty")}, [
        tx("Title", 300, 34, 24, 3, (0, 190), key=202),
        view("List", (0, -10), 640, 360, 4, 640, 56),
        tx("Empty", 400, 40, 20, 5, (0, 0), key=212, color="9aa6b4ff", active=False),
    ], 700, 440)


def ranking_popup():
    c = "PopupOccupationRankingInfo"
    return popup(c, {"RankingListGrid": ref(F + "List/Grid", "UIGrid"), "RankingEmptyObj": ref(F + "Empty")}, [
        tx("Title", 300, 34, 24, 3, (0, 190), key=204),
        view("List", (0, -10), 640, 360, 4, 640, 74),
        tx("Empty", 400, 40, 20, 5, (0, 0), key=213, color="9aa6b4ff", active=False),
    ], 700, 440)


def success_popup():
    """Low on the screen, so that the spot just taken shows above it in its new colour."""
    c = "PopupOccupationSuccess"
    tree = popup(c, {"SpotOccupationLabel": ref(F + "Message", "UILabel")}, [
        s("Star", "Occupation_Score", 56, 56, 3, (-170, 14), atlas=ART),
        tx("Message", 360, 40, 24, 4, (30, 14), color="ffe08aff"),
        b("Ok", "", c, "ClosePopup", (0, -50), 160, 44, "green", key=220, sheet=OP),
    ], 500, 170)
    tree["children"][2]["children"][0]["position"] = [0, -150, 0]
    return tree


def row(cls, w, h, fields, kids):
    from gen_guild_templates import row_root
    return row_root(cls, w, h, fields, kids)


def log_row():
    c = "OccupationBattleLogList"
    return row(c, 630, 52, {"LogLabel": ref("Log", "UILabel"), "VisitButton": ref("Visit", "UIButton")}, [
        tx("Log", 480, 40, 17, 5, (-70, 0), align="Left", lines=2),
        b("Visit", "", c, "OnClickVisitButton", (250, 0), 100, 38, "blue", key=206, sheet=OP),
    ])


def my_spot_row():
    c = "OccupationMySpotInfoList"
    return row(c, 490, 114, {"SpotNumberLabel": ref("Number", "UILabel"), "DefenseTeamSlot": slot_refs("Team/", 5),
                             "RewardIcon": ref("RewardIcon", "UISprite"), "RewardProgressBar": ref("Bar", "UIProgressBar"),
                             "RewardCount": ref("Count", "UILabel"), "TakeRewardButton": ref("Take", "UIButton")}, [
        s("Mark", "spot", 44, 44, 4, (-216, 22), atlas=ART, color="5FD3FFff"),
        tx("Number", 40, 30, 22, 6, (-216, 22), color="1a1c24ff"),
        o("Team", (-30, 20), kids=[slots("", 5, (0, 0), 58, 0.55)]),
        b("Defence", "", c, "OnClickDefenseTeamSettingButton", (-190, -34), 120, 34, "blue", key=207, sheet=OP, size=14),
        s("RewardIcon", "Gold2", 30, 30, 5, (-90, -34), atlas=ICONS),
        gauge("Bar", "Bar", 150, 16, 5, (10, -34)),
        tx("Count", 120, 24, 16, 7, (10, -34)),
        b("Take", "", c, "OnClickTakeRewardButton", (170, -34), 110, 38, "gold", key=209, sheet=OP),
    ])


def ranking_row():
    c = "OccupationRankingInfoList"
    return row(c, 630, 70, {"ranking": ref("Rank", "UILabel"), "rankingFrame": ref("Frame", "UISprite"), "rankingPoint": ref("Points", "UILabel"),
                            "userIconPos": ref("Icon"), "userLv": ref("Level", "UILabel"), "userNick": ref("Nick", "UILabel"),
                            "VisitButton": ref("Visit", "UIButton")}, [
        s("Frame", "GuildRaidRank_1", 56, 56, 5, (-270, 0), atlas=ART),
        tx("Rank", 50, 30, 22, 6, (-270, 0)),
        holder("Icon", (-200, 0), 0.6),
        tx("Level", 80, 24, 16, 6, (-130, 0), color="f2c862ff", align="Left"),
        tx("Nick", 200, 28, 20, 6, (0, 0), align="Left"),
        s("PointIcon", "Occupation_Score", 26, 26, 6, (120, 0), atlas=ART),
        tx("Points", 80, 26, 20, 6, (170, 0), align="Left", color="ffe08aff"),
        b("Visit", "", c, "OnClickVisitButton", (260, 0), 90, 38, "blue", key=206, sheet=OP),
    ])


def reward_row():
    c = "OccupationRewardInfoList"
    return row(c, 322, 42, {"SpotNumberLabel": ref("Number", "UILabel"), "RewardIcon": ref("RewardIcon", "UISprite"),
                            "RewardExplainLabel": ref("Explain", "UILabel"), "RankingPointLabel": ref("Points", "UILabel")}, [
        tx("Number", 30, 24, 18, 5, (-140, 0)),
        s("RewardIcon", "Gold2", 26, 26, 5, (-108, 0), atlas=ICONS),
        tx("Explain", 170, 24, 14, 5, (-6, 0), align="Left"),
        s("PointIcon", "Occupation_Score", 20, 20, 5, (104, 0), atlas=ART),
        tx("Points", 50, 24, 15, 5, (134, 0), color="ffe08aff"),
    ])


# ---- the editors, from the arena's attack editor ----

ARENA = "UI/07_BattleMode/01_Arena/ArenaChallengeUI"
DROP_FIELDS = ("TeamButtonGrid", "MyRank", "MyRankPoint", "EnemyRank", "EnemyRankPoint", "RepeatRewardValue", "RepeatRewardIconPos",
               "RepeatRewardProgress", "BuffBtnLabel", "BuffEventTrigger", "ChallengeRewardValue")
# the arena's squad tabs, points, repeat reward, buff and ticket cost, and its leader mark (occupation teams have no leader)
DROP_NODES = ("Tabs", "Points", "PointIcon", "RepeatCaption", "RepeatIcon", "RepeatValue", "RepeatBar", "Buff", "CostIcon", "RevengeCostIcon", "Cost", "Leader")


def arena_editor(cls):
    tree = json.loads((res / (ARENA + ".tmpl")).read_text(encoding="utf-8"))
    tree["name"] = cls

    def visit(n):
        if n.get("type") == "ArenaChallengeUI":
            n["type"] = cls
        if n.get("component") == "ArenaChallengeUI":
            n["component"] = cls
        if isinstance(n.get("children"), list):
            n["children"] = [k for k in n["children"] if k.get("name") not in DROP_NODES]
        if n.get("spriteName") == "panel_inset":
            n["color"] = "ffffffff"
    walk_dicts(tree, visit)
    comp = next(c for c in tree["components"] if c["type"] == cls)
    for f in DROP_FIELDS:
        comp["fields"].pop(f, None)
    return tree, comp


def find(tree, path):
    node = tree
    for part in path.split("/"):
        node = next(k for k in node["children"] if k["name"] == part)
    return node


def challenge_editor():
    c = "OccupationChallengeUI"
    tree, comp = arena_editor(c)
    comp["fields"].update({"MyLevel": ref("Panel/MyPanel/Level", "UILabel"), "EnemyLevel": ref("Panel/EnemyPanel/Level", "UILabel")})
    for side in ("MyPanel", "EnemyPanel"):
        panel = find(tree, "Panel/" + side)
        panel["children"] = [k for k in panel["children"] if k["name"] != "Rank"]
        panel["children"].append(tx("Level", 80, 26, 18, 5, (-195, 0), align="Left", color="ffe08aff"))
    return tree


def defence_editor():
    c = "OccupationDefenseSettingUI"
    tree, comp = arena_editor(c)
    fields = comp["fields"]
    fields["SlotList"] = fields.pop("MyTeamSlotList")
    fields["TeamBattlePower"] = fields.pop("MyTeamBattlePower")
    for f in ("EnemyTeamSlotList", "MyNickName", "EnemyNickName", "TeamSettingButton", "AutoTeamSettingBtnObj", "SkillOrderBtn", "ChallengeBtn"):
        fields.pop(f, None)
    fields["TitleLabel"] = ref("Panel/Title", "UILabel")
    panel = find(tree, "Panel")
    panel["children"] = [k for k in panel["children"] if k["name"] not in ("TheirsBack", "Theirs", "EnemyPanel", "Versus", "MyPanel", "TeamSettingButton", "Challenge")]
    mine = find(tree, "Panel/Mine")
    # the team in the middle of the space the hero list leaves
    shift = 110
    mine["position"] = [shift, 0, 0]
    back = find(tree, "Panel/MineBack")
    back["position"][0] += shift
    status = find(tree, "Panel/Status")
    status["position"][0] += shift
    panel["children"].append(tx("Title", 300, 34, 24, 5, (-254 + shift, 170)))
    auto = find(tree, "Panel/AutoButton")
    auto["active"] = True
    auto["position"] = [-180, -222, 0]
    order = find(tree, "Panel/SkillOrder")
    order["position"] = [0, -222, 0]
    return tree


# ---- the guild raid ----

def raid_screen():
    c = "GuildRaidUI"
    P = "Panel/"
    places = []
    place_fields = []
    for i in range(3):
        p = P + "Fame/Place%d/" % (i + 1)
        places.append(board("Place%d" % (i + 1), 300, 56, 3, (0, 56 - i * 62), kind="panel_inset", kids=[
            s("Rank", "GuildraidGrade_Normal%d" % (i + 1), 40, 40, 5, (-126, 0), atlas=GUILD),
            s("Emblem", "guild_emblem1", 40, 40, 5, (-80, 0), atlas=GUILD),
            tx("Name", 130, 24, 17, 5, (0, 10), align="Left"),
            tx("Level", 80, 20, 14, 5, (-20, -14), color="c8d0dcff", align="Left"),
            tx("Score", 90, 22, 16, 5, (100, -12), color="ffe08aff"),
            tx("Empty", 140, 24, 17, 5, (20, 0), key=339, sheet=RAID, color="8090a0ff", active=False),
        ]))
        place_fields.append({"guild_name": ref(p + "Name", "UILabel"), "guild_lv": ref(p + "Level", "UILabel"), "guild_score": ref(p + "Score", "UILabel"),
                             "guild_emblem": ref(p + "Emblem", "UISprite"), "emptyObj": ref(p + "Empty")})
    towers, tower_fields = [], []
    for k in range(1, 6):
        p = P + "Towers/Tower%d/" % k
        towers.append(o("Tower%d" % k, (-180 + (k - 1) * 90, 0), kids=[
            s("Body", "floor_boss" if k == 1 else "floor", 76, 120, 3, atlas=ART, sliced=True),
            s("Effect", "glow", 110, 150, 2, atlas=ATLAS, color="ffd070a0"),
            board("Disable", 76, 120, 4, kind="panel_dark", kids=[]),
            tx("Time", 120, 26, 16, 6, (0, -78), color="ffe08aff"),
            tx("Note", 88, 40, 13, 6, (0, 0), color="c8d0dcff", lines=2),
        ]))
        tower_fields.append({"towerCategory": k, "towerObj": ref(p + "Body"), "effectObj": ref(p + "Effect"), "disableObj": ref(p + "Disable"),
                             "timeLabel": ref(p + "Time", "UILabel"), "notiLabel": ref(p + "Note", "UILabel")})
    back = s("Back", "row", 200, 44, 12, atlas=ATLAS, sliced=True, hit=True)
    back["components"].append({"type": "UIButton", "fields": {"onClick": [{"target": {"ref": P + "DifficultyPanel/Prefab", "component": "GuildRaidDifficultyList"},
                                                                            "method": "OnClickSelectDifficultyButton"}]}})
    prefab = o("DifficultyRow", kids=[
        back,
        tx("Title", 150, 26, 18, 13, (-10, 0)),
        s("Select", "icon_check", 26, 26, 13, (80, 0), atlas=ATLAS, active=False),
    ], active=False)
    prefab["components"] = [{"type": "GuildRaidDifficultyList", "fields": {"title": ref(P + "DifficultyPanel/Prefab/Title", "UILabel"),
                                                                          "select": ref(P + "DifficultyPanel/Prefab/Select")}}]
    prefab["name"] = "Prefab"
    fields = {"CurrentSeasonDifficultyLabel": ref(P + "Season/Difficulty", "UILabel"), "PrevSeasonDifficultyLabel": ref(P + "Fame/Difficulty", "UILabel"),
              "PrevSeasonMyGuildRankingLabel": ref(P + "Fame/Mine", "UILabel"), "PrevSeasonRankingList": place_fields,
              "DifficultyListPrefab": ref(P + "DifficultyPanel/Prefab"), "DifficultyListPanel": ref(P + "DifficultyPanel"),
              "DifficultyButtonGrid": ref(P + "DifficultyPanel/Grid", "UIGrid"), "DifficultyButtonBack": ref(P + "DifficultyPanel/Back", "UISprite"),
              "TakeRewardButton": ref(P + "Reward", "UIButton"), "TakeRewardNewMark": ref(P + "Reward/NewMark"), "TowerInfoList": tower_fields}
    return screen(c, fields, [
        board("SeasonBoard", 520, 330, 1, (-200, 20), kind="panel_dark"),
        o("Season", (-200, 20), kids=[
            tx("Caption", 200, 26, 18, 5, (-140, 140), key=331, sheet=RAID, color="f2c862ff", align="Left"),
            tx("Difficulty", 160, 30, 22, 5, (150, 140), color="ff9a6aff"),
        ]),
        o("Towers", (-200, 20), kids=towers),
        b("Info", "", c, "OnClickGuildRaidInfoButton", (-310, -130), 190, 52, "gold", key=335, sheet=RAID),
        b("Reward", "", c, "OnClickTakeRewardButton", (-100, -130), 190, 52, "green", key=334, sheet=RAID,
          kids=[s("NewMark", "dot", 16, 16, 9, (86, 18), atlas=ATLAS, color="ff4040ff", active=False)]),
        board("FameBoard", 340, 330, 1, (290, 20), kind="panel_dark"),
        o("Fame", (290, 20), kids=[
            tx("Caption", 300, 26, 17, 5, (0, 142), key=332, sheet=RAID, color="f2c862ff"),
            b("Before", "", c, "OnClickBeforeDiffRankingList", (-130, 110), 44, 36, "blue", caption="<", size=18),
            tx("Difficulty", 160, 28, 20, 5, (0, 110), color="ff9a6aff"),
            b("Next", "", c, "OnClickNextDiffRankingList", (130, 110), 44, 36, "blue", caption=">", size=18),
            *places,
            tx("Mine", 300, 26, 18, 5, (0, -136), color="ffe08aff"),
        ]),
        b("NextDifficulty", "", c, "OnClickSelectNextSeasonDifficultyButton", (290, -200), 220, 48, "blue", key=333, sheet=RAID),
        o("DifficultyPanel", (290, -60), [{"type": "UIPanel", "fields": {"depth": 10}}], [
            s("Back", "panel", 220, 150, 11, atlas=ATLAS, sliced=True, hit=True),
            o("Grid", (0, 50), [{"type": "UIGrid", "fields": {"arrangement": "Vertical", "cellWidth": 210, "cellHeight": 48, "pivot": "Top", "hideInactive": True}}]),
            prefab,
        ], active=False),
    ], back="2a2438ff")


def raid_info_popup():
    c = "PopupGuildRaidInfo"
    B, M = F + "Current/Boss/", F + "Current/"
    fields = {"DifficultyLabel": ref(F + "Head/Difficulty", "UILabel"), "FloorLabel": ref(F + "Head/Floor", "UILabel"),
              "TowerGird": ref(F + "Floors/Grid", "UIGrid"), "TowerScrollView": ref(F + "Floors", "UIScrollView"),
              "BossInfo": ref(B[:-1]), "BossName": ref(B + "Name", "UILabel"), "BossTexture": ref(B + "PictureHolder/Picture", "UITexture"),
              "BossGradation": ref(B + "Tint", "UISprite"), "BossLevel": ref(B + "Level", "UILabel"),
              "BossBuffTexture": [ref(B + "Buffs/Buff%d" % i, "UITexture") for i in range(1, 5)],
              "BossBuffTrigger": [ref(B + "Buffs/Buff%d" % i, "UIEventTrigger") for i in range(1, 5)],
              "MonsterInfo": ref(M + "Monsters"), "MonsterInfoGrid": ref(M + "Monsters/Grid", "UIGrid"),
              "ScoreTitle": ref(M + "ScoreTitle", "UILabel"), "GuildTotalScore": ref(M + "Score", "UILabel"), "GuildScoreGrade": ref(M + "Grade", "UILabel"),
              "ClearScoreTitle": ref(M + "ClearTitle", "UILabel"), "ClearScore": ref(M + "Clear", "UILabel"),
              "ClearMemberCountTitle": ref(M + "MembersTitle", "UILabel"), "ClearMemberCount": ref(M + "Members", "UILabel"),
              "LimitTime": ref(M + "Time", "UILabel"), "CostType": ref(M + "CostIcon", "UISprite"), "CostValue": ref(M + "Cost", "UILabel"),
              "RankingInfoGrid": ref(F + "Ranking/List/Grid", "UIGrid"), "RankingInfoScrollView": ref(F + "Ranking/List", "UIScrollView"),
              "MyGuildRanking": ref(F + "Ranking/Mine", "UILabel"),
              "MyGuildScore": ref(F + "Ranking/MyScore", "UILabel"), "RankingListEmptyObj": ref(F + "Ranking/Empty"),
              "RewardInfoGrid": ref(F + "Rewards/List/Grid", "UIGrid"), "RewardInfoScrollView": ref(F + "Rewards/List", "UIScrollView"),
              "RewardListTitle": ref(F + "Rewards/Title", "UILabel"), "TakeRewardConditionLabel": ref(F + "Rewards/Condition", "UILabel")}
    buffs = [o("Buff%d" % i, ((i - 1) * 46 - 69, 0), [{"type": "UITexture", "fields": {"width": 40, "height": 40, "depth": 6, "hitTest": True}},
                                                     {"type": "UIEventTrigger", "fields": {}}]) for i in range(1, 5)]
    return popup(c, fields, [
        o("Head", (0, 230), kids=[tx("Difficulty", 160, 30, 22, 4, (-330, 0), color="ff9a6aff", align="Left"),
                                  tx("Floor", 300, 30, 22, 4, (-80, 0), align="Left")]),
        board("FloorsBack", 230, 420, 2, (-350, -20), kind="panel_inset"),
        view("Floors", (-350, -20), 220, 410, 4, 220, 96),
        board("CurrentBack", 300, 420, 2, (-80, -20), kind="panel_inset"),
        o("Current", (-80, -20), kids=[
            o("Boss", (0, 120), kids=[s("Tint", "panel", 280, 140, 3, atlas=ATLAS, sliced=True), o("PictureHolder", kids=[
                {"name": "Picture", "components": [{"type": "UITexture", "fields": {"width": 120, "height": 120, "depth": 4}}]}]),
                tx("Name", 260, 26, 20, 5, (0, 56)), tx("Level", 100, 22, 16, 5, (90, -56), color="ffe08aff"),
                o("Buffs", (0, -92), [ICON_PANEL], buffs)], active=False),
            o("Monsters", (0, 120), kids=[o("Grid", (0, 0), [{"type": "UIGrid", "fields": {"arrangement": "Horizontal", "cellWidth": 86, "cellHeight": 86, "pivot": "Center"}},
                                                                 ICON_PANEL], scale=0.75)]),
            tx("ScoreTitle", 130, 24, 16, 4, (-70, 10), color="f2c862ff", align="Left"),
            tx("Score", 110, 24, 18, 4, (80, 10), align="Right"),
            tx("Grade", 260, 24, 16, 4, (0, -16), color="c8d0dcff"),
            tx("ClearTitle", 130, 24, 16, 4, (-70, -48), color="f2c862ff", align="Left"),
            tx("Clear", 110, 24, 18, 4, (80, -48), align="Right"),
            tx("MembersTitle", 130, 24, 16, 4, (-70, -76), color="f2c862ff", align="Left"),
            tx("Members", 110, 24, 18, 4, (80, -76), align="Right"),
            tx("TimeTitle", 130, 24, 16, 4, (-70, -104), key=340, sheet=RAID, color="f2c862ff", align="Left"),
            tx("Time", 150, 24, 16, 4, (60, -104), align="Right"),
            tx("CostTitle", 130, 24, 16, 4, (-70, -132), key=341, sheet=RAID, color="f2c862ff", align="Left"),
            s("CostIcon", "GuildRaidTicket", 26, 26, 5, (40, -132), atlas=ICONS),
            tx("Cost", 50, 24, 18, 5, (90, -132), align="Right"),
            b("Progress", "", c, "OnClickRaidProgressButton", (-70, -178), 130, 42, "blue", key=336, sheet=RAID),
            b("Start", "", c, "OnClickRaidStartButton", (70, -178), 130, 42, "gold", key=337, sheet=RAID),
        ]),
        board("RankingBack", 330, 200, 2, (250, 90), kind="panel_inset"),
        o("Ranking", (250, 90), kids=[tx("Title", 200, 24, 17, 4, (0, 84), key=338, sheet=RAID, color="f2c862ff"),
                                      view("List", (0, 0), 320, 130, 5, 320, 46),
                                      tx("Empty", 200, 24, 16, 6, (0, 0), key=183, sheet=RAID, color="8090a0ff", active=False),
                                      tx("Mine", 150, 22, 16, 4, (-70, -82), color="ffe08aff"), tx("MyScore", 120, 22, 16, 4, (90, -82))]),
        board("RewardsBack", 330, 210, 2, (250, -135), kind="panel_inset"),
        o("Rewards", (250, -135), kids=[
            b("Before", "", c, "OnClickBeforeDiffRewardList", (-140, 86), 36, 30, "blue", caption="<", size=16),
            tx("Title", 220, 24, 17, 4, (0, 86), color="f2c862ff"),
            b("Next", "", c, "OnClickNextDiffRewardList", (140, 86), 36, 30, "blue", caption=">", size=16),
            view("List", (0, -4), 320, 140, 5, 320, 48),
            tx("Condition", 320, 22, 13, 4, (0, -88), color="c8d0dcff")]),
    ], 960, 520)


def raid_progress_popup():
    c = "PopupGuildRaidProgress"
    return popup(c, {"MemberListGrid": ref(F + "List/Grid", "UIGrid")}, [
        tx("Title", 300, 34, 24, 3, (0, 190), key=342, sheet=RAID),
        view("List", (0, -10), 660, 360, 4, 660, 70),
    ], 720, 440)


def raid_box_popup():
    c = "PopupGuildRaidRewardInfo"
    return popup(c, {"RewardBoxImg": ref(F + "Box", "UISprite"), "RewardGradeLabel": ref(F + "Grade", "UILabel"), "RewardListGrid": ref(F + "List/Grid", "UIGrid")}, [
        tx("Title", 300, 34, 24, 3, (0, 150), key=343, sheet=RAID),
        s("Box", "GuildRaidBox_Bronze", 64, 64, 4, (-180, 90), atlas=ART),
        tx("Grade", 240, 28, 20, 4, (20, 90), color="ffe08aff"),
        view("List", (0, -50), 460, 200, 4, 460, 64),
    ], 520, 360)


def tower_row():
    return {"name": "GuildRaidTowerList", "components": [
        {"type": "UISprite", "fields": {"atlas": {"asset": ART}, "spriteName": "floor", "type": "Sliced", "width": 210, "height": 90, "depth": 3}},
        {"type": "UIDragScrollView", "fields": {}},
        {"type": "GuildRaidTowerList", "fields": {"MyIconPos": ref("Me"), "MemberIconGrid": ref("Members", "UIGrid"), "BossImg": ref("Boss"),
                                                  "BossTextImg": ref("BossText"), "ClearObj": ref("Clear"), "SelectObj": ref("Select"), "TopObj": ref("Top"),
                                                  "BottomObj": ref("Bottom"), "FloorLabel": ref("Floor", "UILabel")}}], "children": [
        s("Boss", "floor_boss", 210, 90, 4, atlas=ART, sliced=True, active=False),
        s("Select", "row_selected", 214, 94, 5, atlas=ATLAS, sliced=True, color="ffe08aff", active=False),
        tx("Floor", 120, 22, 16, 7, (-40, 30), align="Left"),
        s("BossText", "swords", 30, 30, 7, (60, 28), atlas=ART, active=False),
        holder("Me", (-70, -10), 0.5),
        o("Members", (10, -10), [{"type": "UIGrid", "fields": {"arrangement": "Horizontal", "cellWidth": 90, "cellHeight": 90, "pivot": "Left"}}, ICON_PANEL],
          scale=0.45),
        s("Clear", "icon_check", 26, 26, 8, (86, -28), atlas=ATLAS, active=False),
        s("Top", "star_1", 26, 26, 8, (86, 30), atlas=ATLAS, active=False),
        o("Bottom", (0, -46), [{"type": "UITexture", "fields": {"mainTexture": {"asset": WHITE}, "width": 210, "height": 4, "color": "d8c89aff", "depth": 8}}],
          active=False),
    ]}


def raid_ranking_row():
    c = "GuildRaidRankingList"
    return row(c, 314, 42, {"RankIcon": ref("RankIcon", "UISprite"), "Ranking": ref("Rank", "UILabel"), "GuildName": ref("Name", "UILabel"),
                            "GuildLevel": ref("Level", "UILabel"), "GuildScore": ref("Score", "UILabel"), "GuildEmblem": ref("Emblem", "UISprite")}, [
        s("RankIcon", "GuildraidGrade_Normal1", 32, 32, 5, (-136, 0), atlas=GUILD),
        tx("Rank", 60, 20, 13, 6, (-92, 0)),
        s("Emblem", "guild_emblem1", 30, 30, 5, (-52, 0), atlas=GUILD),
        tx("Name", 110, 22, 15, 5, (16, 6), align="Left"),
        tx("Level", 60, 18, 12, 5, (-4, -12), color="c8d0dcff", align="Left"),
        tx("Score", 70, 22, 15, 5, (110, 0), color="ffe08aff"),
        b("Visit", "", c, "OnClickVisitButton", (146, 0), 22, 22, "blue", caption="i", size=12),
    ])


def raid_reward_row():
    c = "GuildRaidRewardList"
    return row(c, 314, 44, {"RewardBoxImg": ref("Box", "UISprite"), "TargetScoreLabel": ref("Target", "UILabel"), "RewardGradeLabel": ref("Grade", "UILabel")}, [
        s("Box", "GuildRaidBox_Bronze", 36, 36, 5, (-132, 0), atlas=ART),
        tx("Grade", 100, 22, 15, 5, (-50, 0), color="ffe08aff"),
        tx("Target", 130, 22, 14, 5, (50, 0)),
        b("Detail", "", c, "OnClickDetailRewardInfo", (132, 0), 44, 30, "blue", key=345, sheet=RAID, size=11),
    ])


def raid_progress_row():
    c = "GuildRaidProgressList"
    return row(c, 650, 64, {"IconPos": ref("Icon"), "LevelLabel": ref("Level", "UILabel"), "NameLabel": ref("Name", "UILabel"),
                            "LastJoinTime": ref("Last", "UILabel"), "MasterMark": ref("Master"), "TicketCountLabel": ref("Tickets", "UILabel"),
                            "ScoreLabel": ref("Score", "UILabel"), "FloorLabel": ref("Floor", "UILabel"), "VisitButton": ref("Visit", "UIButton")}, [
        holder("Icon", (-290, 0), 0.55),
        {**s("Master", "i_guildmaster", 26, 22, 8, (-262, 24), atlas=GUILD, active=False),
         "components": [{"type": "UIPanel", "fields": {"depth": 14}}] + s("Master", "i_guildmaster", 26, 22, 8, atlas=GUILD)["components"]},
        tx("Level", 60, 22, 15, 5, (-210, 10), color="f2c862ff", align="Left"),
        tx("Name", 150, 24, 18, 5, (-100, 10), align="Left"),
        tx("Last", 160, 20, 13, 5, (-160, -14), color="9aa6b4ff", align="Left"),
        s("TicketIcon", "GuildRaidTicket", 24, 24, 5, (10, 0), atlas=ICONS),
        tx("Tickets", 70, 22, 16, 5, (56, 0)),
        tx("Score", 120, 22, 16, 5, (150, 0), color="ffe08aff"),
        tx("Floor", 90, 22, 16, 5, (240, 0)),
        b("Visit", "", c, "OnClickMemberVisitButton", (300, 0), 36, 34, "blue", caption="i", size=14),
    ])


def raid_detail_row():
    c = "GuildRaidDetailRewardList"
    return row(c, 450, 60, {"RewardIconPos": ref("Icon"), "RewardName": ref("Name", "UILabel"), "RewardValue": ref("Value", "UILabel")}, [
        holder("Icon", (-180, 0), 0.55),
        tx("Name", 200, 24, 18, 5, (-20, 0), align="Left"),
        tx("Value", 120, 24, 18, 5, (150, 0), color="ffe08aff", align="Right"),
    ])


def main():
    draw_art()
    write(OC + "OccupationAreaUI", area())
    write(OC + "OccupationChallengeUI", challenge_editor())
    write(OC + "OccupationDefenseSettingUI", defence_editor())
    for path, tree in [("OccupationBattleLogList", log_row()), ("OccupationMySpotInfoList", my_spot_row()),
                       ("OccupationRankingInfoList", ranking_row()), ("OccupationRewardInfoList", reward_row())]:
        write(OC + path, tree)
    for path, tree in [("PopupOccupationSpotInfo", spot_popup()), ("PopupOccupationDefenseTeamInfo", own_spot_popup()),
                       ("PopupOccupationMySpotInfo", my_spots_popup()), ("PopupOccupationBattleLog", log_popup()),
                       ("PopupOccupationRankingInfo", ranking_popup()), ("PopupOccupationSuccess", success_popup())]:
        write("UI/Popup/Occupation/" + path, tree)
    write(GR + "GuildRaidUI", raid_screen())
    for path, tree in [("GuildRaidTowerList", tower_row()), ("GuildRaidRankingList", raid_ranking_row()), ("GuildRaidRewardList", raid_reward_row()),
                       ("GuildRaidProgressList", raid_progress_row()), ("GuildRaidDetailRewardList", raid_detail_row())]:
        write(GR + path, tree)
    for path, tree in [("PopupGuildRaidInfo", raid_info_popup()), ("PopupGuildRaidProgress", raid_progress_popup()),
                       ("PopupGuildRaidRewardInfo", raid_box_popup())]:
        write("UI/Popup/GuildRaid/" + path, tree)
    print("occupation and guild raid templates and atlas written")


if __name__ == "__main__":
    main()
