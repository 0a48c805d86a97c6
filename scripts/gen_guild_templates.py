#!/usr/bin/env python3
"""The guild screens' templates and art:

- the atlas "Atlas/Guild": the twenty guild emblems "guild_emblem1" to "guild_emblem20", the guild shop point medal
  "top_Medal_of_Bond", the master's and the elders' badges, the raid badges of the first three places, the donation
  card pictures, the accumulated reward boxes and the mission pictures;
- the guild lobby "UI/11_CollectionMenu/01_Guild/GuildLobbyUI" with its five tabs (information, donations, missions,
  guild shop, master shop), and the screen of a player without a guild "GuildCreateUI";
- the rows (guild, member, mission, shop products, posts, history lines, check-in and donation rewards);
- the guild popups (check-in rewards, donation, donation rewards, members, member menu, settings, guild card, own
  requests, founding, emblems, level up, notice board, post editor, history), listed in scripts/popup_paths/guild.txt.

Texts come from the sheets "GuildUI", "GuildShop" and "Mission" (scripts/guild_content.py). Run after
gen_icon_templates.py and gen_ui_atlas.py.

Usage: python3 scripts/gen_guild_templates.py   (from the repository root)
"""
import json
import math
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from template_kit import ATLAS, WHITE, button_fields, ref, res, write  # noqa: E402
from ui_art import Canvas, circle, grow, hexc, pack_atlas, polygon, rrect, ring, union, vgrad  # noqa: E402

ART = "Atlas/Guild"
ICONS = "Atlas/Icons"
G = "UI/11_CollectionMenu/01_Guild/"

# ---- art ----

SPRITES = []

EMBLEM_COLOURS = ["c0392b", "2e86c1", "27ae60", "8e44ad", "d68910", "16a085", "cb4335", "2874a6", "7d3c98", "b9770e",
                  "148f77", "a93226", "1f618d", "6c3483", "ca6f1e", "117864", "922b21", "1a5276", "5b2c6f", "9c640c"]


def shield(cx, top, w, h):
    return polygon([(cx - w, top), (cx + w, top), (cx + w, top + h * 0.55), (cx, top + h), (cx - w, top + h * 0.55)])


def star(cx, cy, r, points=5):
    pts = []
    for k in range(points * 2):
        a = -math.pi / 2 + k * math.pi / points
        rr = r if k % 2 == 0 else r * 0.45
        pts.append((cx + rr * math.cos(a), cy + rr * math.sin(a)))
    return polygon(pts)


def draw_emblem(n):
    s = 72
    c = Canvas(s, s)
    colour = EMBLEM_COLOURS[(n - 1) % len(EMBLEM_COLOURS)]
    body = shield(36, 6, 28, 62)
    c.draw(grow(body, 3), hexc("f2d27a"))
    c.draw(body, vgrad(6, 68, hexc(colour), hexc("1a1c24")))
    kind = (n - 1) % 5
    light = hexc("f4f0e0")
    if kind == 0:
        c.draw(star(36, 34, 16), light)
    elif kind == 1:
        c.draw(circle(36, 33, 13), light)
        c.draw(circle(36, 33, 7), hexc(colour))
    elif kind == 2:
        c.draw(polygon([(36, 16), (50, 44), (22, 44)]), light)
    elif kind == 3:
        c.draw(union(rrect(36, 34, 4, 16, 1), rrect(36, 30, 14, 4, 1)), light)
    else:
        c.draw(polygon([(36, 16), (50, 32), (36, 50), (22, 32)]), light)
    if n > 10:
        c.draw(ring(circle(36, 33, 22), 2), hexc("f2d27a", 0.9))
    SPRITES.append((f"guild_emblem{n}", c))


def draw_medal():
    c = Canvas(40, 40)
    c.draw(polygon([(12, 2), (20, 14), (28, 2)]), hexc("3a8ad8"))
    c.draw(circle(20, 24, 14), hexc("8a5a12"))
    c.draw(circle(20, 24, 12), vgrad(12, 36, hexc("ffe08a"), hexc("d49a28")))
    c.draw(star(20, 24, 7), hexc("fff6d0"))
    SPRITES.append(("top_Medal_of_Bond", c))
    big = Canvas(80, 80)
    big.draw(polygon([(24, 4), (40, 28), (56, 4)]), hexc("3a8ad8"))
    big.draw(circle(40, 48, 28), hexc("8a5a12"))
    big.draw(circle(40, 48, 24), vgrad(24, 72, hexc("ffe08a"), hexc("d49a28")))
    big.draw(star(40, 48, 14), hexc("fff6d0"))
    SPRITES.append(("Medal_of_Bond", big))


def draw_crown(name, light, dark):
    c = Canvas(40, 32)
    crown = polygon([(4, 28), (4, 10), (12, 18), (20, 4), (28, 18), (36, 10), (36, 28)])
    c.draw(grow(crown, 2), hexc("201408"))
    c.draw(crown, vgrad(4, 28, hexc(light), hexc(dark)))
    for x in (4, 20, 36):
        c.draw(circle(x, 8 if x == 20 else 10, 3), hexc("ffffff", 0.9))
    SPRITES.append((name, c))


def draw_raid_badge(name, colour, rank):
    c = Canvas(44, 44)
    c.draw(circle(22, 22, 20), hexc("1a1c24"))
    c.draw(circle(22, 22, 18), vgrad(4, 40, hexc(colour), hexc("3a2a10")))
    for k in range(rank):
        c.draw(star(22 + (k - (rank - 1) / 2) * 11, 22, 6), hexc("fff3c0"))
    SPRITES.append((name, c))


def draw_card(name, top, bottom, coin):
    w, h = 120, 90
    c = Canvas(w, h)
    c.draw(rrect(60, 45, 58, 43, 10), vgrad(2, 88, hexc(top), hexc(bottom)))
    for k, (dx, dy) in enumerate(((-18, 12), (0, 2), (18, 12), (-9, -10), (9, -10))):
        c.draw(circle(60 + dx, 50 - dy, 14), hexc("1a1208", 0.5))
        c.draw(circle(60 + dx, 48 - dy, 13), vgrad(30, 70, hexc(coin), hexc("7a5210")))
    SPRITES.append((name, c))


def draw_box(name, open_):
    c = Canvas(56, 56)
    c.draw(rrect(28, 38, 22, 14, 3), vgrad(24, 52, hexc("a8702a"), hexc("5a3610")))
    c.draw(rrect(28, 38, 3, 14, 1), hexc("f2d070"))
    if open_:
        c.draw(polygon([(6, 22), (50, 22), (44, 6), (12, 6)]), vgrad(6, 22, hexc("c88a3a"), hexc("7a4c18")))
        c.glow(circle(28, 26, 6), hexc("fff0a0", 0.8), 12)
    else:
        c.draw(rrect(28, 22, 24, 8, 4), vgrad(14, 30, hexc("c88a3a"), hexc("7a4c18")))
        c.draw(rrect(28, 26, 5, 5, 1), hexc("f2d070"))
    SPRITES.append((name, c))


def draw_mission(name, colour, kind):
    c = Canvas(64, 64)
    c.draw(rrect(32, 32, 30, 30, 8), vgrad(2, 62, hexc(colour), hexc("1a1c24")))
    if kind == "sword":
        c.draw(polygon([(44, 12), (50, 14), (26, 42), (22, 40)]), hexc("e8ecf4"))
        c.draw(rrect(22, 44, 8, 3, 1), hexc("d4a040"))
    else:
        c.draw(circle(32, 34, 14), hexc("ffd860"))
        c.draw(circle(32, 34, 10), hexc("e0a020"))
    SPRITES.append((name, c))


def write_atlas():
    for n in range(1, 21):
        draw_emblem(n)
    draw_medal()
    draw_crown("i_guildmaster", "ffe070", "c08a20")
    draw_crown("i_guildmaster_sub", "e8ecf4", "8a94a8")
    for rank in (1, 2, 3):
        draw_raid_badge(f"GuildraidGrade_Normal{rank}", "3a7ac8", rank)
        draw_raid_badge(f"GuildraidGrade_Hard{rank}", "c83a3a", rank)
    draw_card("donate_gold", "f2c24a", "8a5a12", "ffe08a")
    draw_card("donate_gems", "5ab0f0", "1a3a78", "c8e8ff")
    draw_box("box_closed", False)
    draw_box("box_open", True)
    draw_mission("gm_clear", "3a6ab0", "sword")
    draw_mission("gm_donate", "b08a2a", "coin")
    pack_atlas(SPRITES, 512, res / "Atlas", "Guild")


# ---- builders ----

def o(name, pos=(0, 0), comps=(), kids=(), active=True, scale=None):
    n = {"name": name, "position": [pos[0], pos[1], 0], "components": list(comps), "children": list(kids)}
    if not active:
        n["active"] = False
    if scale:
        n["scale"] = [scale, scale, 1]
    return n


def t(name, w, h, size, depth, pos=(0, 0), value="", color="ffffffff", align="Center", key=None, sheet="GuildUI", active=True, lines=0):
    f = {"text": value, "width": w, "height": h, "fontSize": size, "depth": depth, "color": color, "alignment": align, "effectStyle": "Shadow"}
    if lines:
        f["maxLineCount"] = lines
    comps = [{"type": "UILabel", "fields": f}]
    if key is not None:
        comps.append({"type": "QMLocalize", "fields": {"LocalFileName": sheet, "key": str(key)}})
    return o(name, pos, comps, active=active)


def s(name, sprite_name, w, h, depth, pos=(0, 0), atlas=ART, color="ffffffff", active=True, sliced=False, kids=(), hit=False):
    f = {"atlas": {"asset": atlas}, "spriteName": sprite_name, "width": w, "height": h, "depth": depth, "color": color}
    if sliced:
        f["type"] = "Sliced"
    if hit:
        f["hitTest"] = True
    return o(name, pos, [{"type": "UISprite", "fields": f}], kids, active)


def board(name, w, h, depth, pos=(0, 0), kind="panel", kids=(), active=True):
    return s(name, kind, w, h, depth, pos, ATLAS, sliced=True, kids=kids, active=active)


def b(name, target, comp, method, pos, w, h, kind="green", key=None, sheet="GuildUI", arg=None, size=18, kids=(), active=True, caption=""):
    """A button calling `method` of the component `comp` on the object at path `target`."""
    f = button_fields(comp, method, kind)["fields"]
    if method:
        f["onClick"] = [{"target": {"ref": target, "component": comp}, "method": method, **({"argument": arg} if arg is not None else {})}]
    node = s(name, "btn_" + kind, w, h, depth=5, pos=pos, atlas=ATLAS, sliced=True, hit=True, active=active,
             kids=[t("Label", w - 12, h - 10, size, 6, (0, 1), caption, key=key, sheet=sheet), *kids])
    node["components"].append({"type": "UIButton", "fields": f})
    return node


def dot(name, pos, active=False):
    return s(name, "dot", 16, 16, 9, pos, ATLAS, "ff4040ff", active=active)


def gauge(name, path, w, h, depth, pos, color="f2c862ff"):
    fill = s("Fill", "gauge_fill", w - 4, h - 4, depth + 1, (-(w - 4) / 2, 0), ATLAS, color, sliced=True)
    fill["components"][0]["fields"]["pivot"] = "Left"
    node = s(name, "gauge_back", w, h, depth, pos, ATLAS, sliced=True, kids=[fill])
    node["components"].append({"type": "UIProgressBar", "fields": {"foregroundWidget": ref(path + "/Fill", "UISprite")}})
    return node


def donation_gauge(path, w, left):
    """The accumulated donations' gauge: it grows to the right from its left end, whatever length the tab gives it (the
    fill is a filled sprite, so it follows the length the tab sets)."""
    h = 18
    fill = s("Fill", "gauge_fill", w - 4, h - 4, 5, (2, 0), ATLAS, "f2c862ff")
    fill["components"][0]["fields"].update({"pivot": "Left", "type": "Filled"})
    node = s("Gauge", "gauge_back", w, h, 4, left, ATLAS, sliced=True, kids=[fill])
    node["components"][0]["fields"]["pivot"] = "Left"
    node["components"].append({"type": "UIProgressBar", "fields": {"foregroundWidget": ref(path + "/Fill", "UISprite")}})
    return node


def view(name, pos, w, h, depth, cell_w, cell_h, per_line=0, arrangement="Vertical"):
    """A clipped vertical scroll view with its grid "Grid" starting at the top."""
    grid = {"arrangement": "Horizontal" if per_line else arrangement, "cellWidth": cell_w, "cellHeight": cell_h, "pivot": "Top", "hideInactive": True}
    if per_line:
        grid["maxPerLine"] = per_line
    return o(name, pos, [{"type": "UIPanel", "fields": {"depth": depth, "clipping": "SoftClip", "baseClipRegion": [0, 0, w, h]}},
                        {"type": "UIScrollView", "fields": {"movement": "Vertical", "dragEffect": "MomentumAndSpring", "disableDragIfFits": True}}],
             [o("Grid", (0, h / 2 - cell_h / 2), [{"type": "UIGrid", "fields": grid}])])


def text_input(name, path, pos, w, comp, method=None, limit=20, hint_key=None):
    f = {"label": ref(path + "/Text", "UILabel"), "characterLimit": limit}
    if method:
        f["onChange"] = [{"target": {"ref": "", "component": comp}, "method": method}]
    return o(name, pos, [{"type": "UITexture", "fields": {"mainTexture": {"asset": WHITE}, "width": w, "height": 42, "color": "11161cff", "depth": 4, "hitTest": True}},
                         {"type": "UIInput", "fields": f}],
             [o("Text", (0, 0), [{"type": "UILabel", "fields": {"text": "", "width": w - 16, "height": 36, "fontSize": 20, "depth": 5, "supportEncoding": False}}])])


def root(cls, fields, kids, w, h, comps=()):
    """A popup: a dimmed window and a framed board with the popup's close button."""
    close = b("Close", "", cls, "ClosePopup", (w / 2 - 26, h / 2 - 26), 40, 40, "red", caption="X", size=18)
    return {"name": cls, "layer": "UI", "components": [{"type": "UIRoot", "fields": {}}, {"type": cls, "fields": fields}, *comps], "children": [
        {"name": "Camera", "components": [{"type": "UICamera", "fields": {"depth": 0}}]},
        {"name": "Dim", "components": [{"type": "UIPanel", "fields": {"depth": 1}},
                                       {"type": "UITexture", "fields": {"mainTexture": {"asset": WHITE}, "width": 4000, "height": 4000, "color": "000000a0", "depth": 0, "hitTest": True}}]},
        {"name": "Board", "components": [{"type": "UIPanel", "fields": {"depth": 2}}], "children": [
            board("Frame", w, h, 1, kind="popup_frame", kids=[*kids, close])]}]}


def row_root(cls, w, h, fields, kids, kind="row"):
    return o(cls, comps=[{"type": "UISprite", "fields": {"atlas": {"asset": ATLAS}, "spriteName": kind, "type": "Sliced", "width": w, "height": h, "depth": 3}},
                         {"type": "UIDragScrollView", "fields": {}}, {"type": cls, "fields": fields}], kids=kids)


F = "Board/Frame/"

# an icon holder's own panel, above the boards and rows of its screen or popup (the icons' widgets have low depths)
ICON_PANEL = {"type": "UIPanel", "fields": {"depth": 12}}

# ---- rows ----


def attendance_cell():
    c = "GuildAttendanceIconPos"
    return row_root(c, 120, 150, {
        "IconObj": ref("Icon"), "TakeExplain": ref("Explain", "UILabel"),
        "TakeSuccessEffect": [ref("Marks/Glow")], "TakeSuccessObj": [ref("Marks/Taken"), ref("Marks/Dim")]}, [
        o("Icon", (0, 18), [ICON_PANEL], scale=0.8),
        t("Explain", 110, 26, 16, 6, (0, -52), color="ffe9a8ff"),
        o("Marks", comps=[{"type": "UIPanel", "fields": {"depth": 13}}], kids=[
            s("Dim", "panel_dark", 110, 140, 1, (0, 0), ATLAS, "000000a0", sliced=True),
            s("Taken", "icon_check", 48, 48, 3, (0, 18), ATLAS, "7cff8cff"),
            s("Glow", "glow", 120, 120, 2, (0, 18), ATLAS, "fff0a0a0")]),
    ], kind="panel_inset")


def mission_row():
    c = "GuildMissionList"
    return row_root(c, 640, 96, {
        "TitleLabel": ref("Title", "UILabel"), "ExplainLabel": ref("Explain", "UILabel"), "RewardTargetGrid": ref("Rewards", "UIGrid"),
        "GaugeBar": ref("Gauge", "UIProgressBar"), "RateLabel": ref("Rate", "UILabel"), "ReceiveBtn": ref("Receive", "UIButton"),
        "ReceiveBtnAlarm": ref("Receive/Alarm"), "NaviBtnObj": ref("Navi"), "BtnLabel": ref("Receive/Label", "UILabel"), "ClearObj": ref("Clear")}, [
        t("Title", 300, 28, 20, 5, (-150, 26), align="Left"),
        t("Explain", 300, 24, 15, 5, (-150, 2), color="c8d0dcff", align="Left"),
        gauge("Gauge", "Gauge", 240, 20, 5, (-180, -28)),
        # the count stands on its bar, as on the other mission screens
        t("Rate", 220, 20, 15, 7, (-180, -28)),
        o("Rewards", (110, 0), [{"type": "UIGrid", "fields": {"arrangement": "Horizontal", "cellWidth": 110, "cellHeight": 110, "pivot": "Center"}}, ICON_PANEL], scale=0.55),
        b("Receive", "", c, "OnClickReceiveBtn", (250, 0), 110, 50, "gold", kids=[dot("Alarm", (50, 20))]),
        b("Navi", "", c, "OnClickNaviBtn", (250, 0), 110, 50, "blue", key=41, sheet="Mission", active=False),
        # a taken mission is dimmed as on the other mission screens, its check over the rewards it gave (on a panel
        # above the reward icons' own)
        o("Clear", comps=[{"type": "UIPanel", "fields": {"depth": 13}}], active=False, kids=[
            s("Dim", "row", 640, 96, 1, (0, 0), ATLAS, "00000060", sliced=True),
            s("Check", "icon_check", 56, 56, 2, (110, 0), ATLAS, "7cff8cff")]),
    ])


def shop_row(c, master):
    kids = [
        s("Picture", "Dia1", 64, 64, 5, (-260, 0), ICONS, hit=True),
        t("Name", 300, 28, 20, 5, (-70, 16), align="Left"),
        t("Explain", 300, 24, 15, 5, (-70, -14), color="c8d0dcff", align="Left"),
        s("Price", "top_gold", 26, 26, 6, (150, 18), ICONS),
        t("PriceValue", 80, 26, 18, 6, (200, 18), color="ffe9a8ff", align="Left"),
        b("Buy", "", c, "OnClickBuyBtn", (210, -16), 130, 40, "green", key=627),
    ]
    kids[0]["components"].append({"type": "UIEventTrigger"})  # the product preview: a click or a press on the picture
    fields = {"RewardSprite": ref("Picture", "UISprite"), "RewardTrigger": ref("Picture", "UIEventTrigger"), "SpendSprite": ref("Price", "UISprite"), "SpendValue": ref("PriceValue", "UILabel"),
              "ItemName": ref("Name", "UILabel"), "ItemExplain": ref("Explain", "UILabel"), "BuyBtn": ref("Buy", "UIButton")}
    if master:
        kids.append(board("Restriction", 130, 40, 5, (210, -16), kind="panel_dark", active=False,
                          kids=[t("Label", 124, 34, 14, 6, (0, 0), color="ff9a8aff")]))
        fields.update({"LvRestrictionBtn": ref("Restriction"), "LvRestrictionLabel": ref("Restriction/Label", "UILabel")})
    return row_root(c, 640, 84, fields, kids)


def member_row():
    c = "GuildMemberList"
    return row_root(c, 600, 84, {
        "UserLv": ref("Level", "UILabel"), "NickName": ref("Name", "UILabel"), "LastLoginTime": ref("Login", "UILabel"), "IconPos": ref("Icon"),
        "MasterMark": ref("Grade", "UISprite"), "GuildMemberObj": ref("Member"), "ManageBtn": ref("Member/Manage", "UIButton"),
        "MemberVisitBtn": ref("Member/Visit", "UIButton"), "JoinRequestMemberObj": ref("Request"), "JoinApplyBtn": ref("Request/Accept", "UIButton"),
        "JoinRejectBtn": ref("Request/Refuse", "UIButton")}, [
        o("Icon", (-250, 0), [ICON_PANEL], scale=0.6),
        s("Grade", "i_guildmaster", 30, 24, 8, (-180, 16)),
        t("Name", 200, 28, 20, 5, (-60, 14), align="Left"),
        t("Level", 100, 24, 16, 5, (-130, -16), color="ffe9a8ff", align="Left"),
        t("Login", 140, 24, 15, 5, (0, -16), color="c8d0dcff", align="Left"),
        o("Member", (0, 0), kids=[b("Manage", "", c, "OnClickMemberManage", (160, 0), 100, 40, "blue", key=636),
                                  b("Visit", "", c, "OnClickMemberVisitButton", (250, 0), 80, 40, "green", key=637)]),
        o("Request", (0, 0), active=False, kids=[b("Accept", "", c, "OnClickJoinApplyBtn", (160, 0), 100, 40, "green", key=638),
                                                 b("Refuse", "", c, "OnClickJoinRejectBtn", (250, 0), 80, 40, "red", key=639)]),
    ])


def info_member_row():
    c = "GuildInfoMemberList"
    return row_root(c, 380, 64, {
        "UserLv": ref("Level", "UILabel"), "NickName": ref("Name", "UILabel"), "MasterMark": ref("Grade", "UISprite"),
        "LastLoginTime": ref("Login", "UILabel"), "IconPos": ref("Icon")}, [
        o("Icon", (-160, 0), [ICON_PANEL], scale=0.5),
        s("Grade", "i_guildmaster", 26, 20, 8, (-136, 20), active=True),
        t("Name", 160, 26, 18, 5, (-30, 10), align="Left"),
        t("Level", 80, 22, 15, 5, (-70, -14), color="ffe9a8ff", align="Left"),
        t("Login", 120, 22, 14, 5, (110, -14), color="c8d0dcff"),
    ])


def guild_row():
    c = "GuildList"
    return row_root(c, 620, 84, {
        "GuildEmblem": ref("Emblem", "UISprite"), "GuildName": ref("Name", "UILabel"), "GuildMasterName": ref("Master", "UILabel"),
        "GuildMember": ref("Members", "UILabel"), "GuildJoinCondition": ref("Join", "UILabel"), "GuildRaidRankingIcon": ref("Raid", "UISprite"),
        "InfomationBtn": ref("Info"), "TwoBtnInfomationBtn": ref("Info2"), "TwoBtnJoinCancelBtn": ref("Cancel")}, [
        s("Emblem", "guild_emblem1", 60, 60, 5, (-270, 0)),
        s("Raid", "GuildraidGrade_Normal1", 30, 30, 7, (-245, -24), active=False),
        t("Name", 220, 28, 20, 5, (-120, 16), align="Left"),
        t("Master", 160, 22, 15, 5, (-150, -14), color="c8d0dcff", align="Left"),
        t("Members", 120, 22, 15, 5, (40, 16), color="ffe9a8ff"),
        t("Join", 160, 22, 15, 5, (40, -14), color="c8d0dcff"),
        b("Info", "", c, "OnClickGuildInfo", (240, 0), 110, 42, "blue", key=620),
        b("Info2", "", c, "OnClickGuildInfo", (158, 0), 96, 42, "blue", key=620, active=False),
        b("Cancel", "", c, "OnClickGuildJoinCancel", (258, 0), 96, 42, "red", key=621, active=False),
    ])


def post_row():
    c = "GuildNoticeBoardList"
    return row_root(c, 600, 84, {"NoticeTimeLabel": ref("Time", "UILabel"), "NoticeMainLabel": ref("Text", "UILabel"), "ToolsObj": ref("Tools")}, [
        t("Time", 200, 22, 14, 5, (-190, 26), color="9aa6b4ff", align="Left"),
        t("Text", 330, 44, 17, 5, (-125, -8), align="Left", lines=2),
        # the post's tools, each named by its word: announce in the guild chat, edit, delete
        o("Tools", (0, 0), kids=[
            b("Announce", "", c, "OnClickNotice", (92, 0), 80, 38, "blue", key=663, size=15),
            b("Modify", "", c, "OnClickModify", (176, 0), 80, 38, "green", key=664, size=15),
            b("Delete", "", c, "OnClickDelete", (260, 0), 80, 38, "red", key=665, size=15)]),
    ])


def history_row():
    c = "GuildHistoryList"
    return row_root(c, 600, 44, {"TimeLabel": ref("Time", "UILabel"), "ExplainLabel": ref("Text", "UILabel")}, [
        t("Text", 440, 30, 16, 5, (-70, 0), align="Left"),
        t("Time", 130, 26, 14, 5, (225, 0), color="9aa6b4ff"),
    ])


def donation_info_row():
    c = "GuildDonationInfoMemberList"
    return row_root(c, 460, 74, {"RewardTarget": ref("Icon"), "CheckObj": ref("Check"), "TitleLabel": ref("Title", "UILabel"), "CntLabel": ref("Need", "UILabel")}, [
        o("Icon", (-190, 0), [ICON_PANEL], scale=0.55),
        t("Title", 200, 26, 18, 5, (-40, 12), align="Left"),
        t("Need", 200, 22, 15, 5, (-40, -14), color="ffe9a8ff", align="Left"),
        s("Check", "icon_check", 40, 40, 8, (190, 0), ATLAS, "7cff8cff", active=False),
    ])


# ---- the guild lobby ----

L = "Panel/"


def lobby():
    c = "GuildLobbyUI"
    H = L + "Header/"
    tabs = L + "Tabs/"
    pages = L + "Pages/"
    tab_names = [(600, "Info"), (601, "Donation"), (602, "Mission"), (603, "Store"), (604, "MasterShop")]
    tab_buttons = [b(n, "", c, "OnChangeToggle", (-256 + i * 128, 0), 122, 36, "blue", key=k, arg=str(i), kids=[dot("NewMark", (52, 14))])
                   for i, (k, n) in enumerate(tab_names)]
    info = pages + "Info/"
    info_page = o("Info", (0, 0), kids=[
        board("NoticeBoard", 620, 110, 3, (0, 120), kind="panel_inset", kids=[
            t("Caption", 200, 24, 16, 5, (-200, 38), color="f2c862ff", align="Left", key=613),
            t("Notice", 580, 60, 18, 5, (0, -6), lines=2)]),
        board("IntroBoard", 620, 90, 3, (0, 14), kind="panel_inset", kids=[
            t("Caption", 200, 24, 16, 5, (-200, 28), color="f2c862ff", align="Left", key=614),
            t("Intro", 580, 40, 18, 5, (0, -8))]),
        b("Setting", "", c, "OnClickGuildSetting", (-210, -84), 190, 52, "blue", key=605),
        b("CheckIn", "", c, "OnClickAttendanceReward", (0, -84), 190, 52, "green", key=606, kids=[dot("NewMark", (86, 18))]),
        b("Members", "", c, "OnClickGuildMember", (210, -84), 190, 52, "green", key=607, kids=[dot("NewMark", (86, 18))]),
        b("History", "", c, "OnClickGuildHistory", (-210, -148), 190, 52, "blue", key=608),
        b("Board", "", c, "OnClickGuildNoticeBoard", (0, -148), 190, 52, "blue", key=609),
        b("Raid", "", c, "OnClickGuildRaidButton", (210, -148), 190, 52, "gold", key=611, kids=[dot("NewMark", (86, 18))]),
    ])
    d = pages + "Donation/"

    def card(i, kind, x):
        p = f"{d}Card{i}/"
        node = board(f"Card{i}", 300, 270, 3, (x, 40), kind="panel_inset", kids=[
            s("Picture", "donate_gold" if kind == 1 else "donate_gems", 120, 90, 5, (-70, 70)),
            s("Price", "top_gold", 28, 28, 5, (40, 92), ICONS), t("PriceValue", 90, 28, 20, 5, (100, 92), color="ffe9a8ff", align="Left"),
            t("Left", 130, 24, 16, 5, (70, 58), color="c8d0dcff"),
            t("ExpCaption", 170, 24, 16, 5, (-40, 6), color="c8d0dcff", align="Left", key=660), t("Exp", 80, 24, 16, 5, (100, 6), color="9fe0ffff", align="Right"),
            t("ShopCaption", 170, 24, 16, 5, (-40, -20), color="c8d0dcff", align="Left", key=661), t("Shop", 80, 24, 16, 5, (100, -20), color="9fe0ffff", align="Right"),
            o("Reward", (-100, -62), [ICON_PANEL], scale=0.5), t("RewardName", 150, 24, 16, 5, (10, -52), align="Left"),
            t("RewardCount", 150, 24, 16, 5, (10, -76), color="ffe9a8ff", align="Left"),
            b("Donate", d.rstrip("/"), "GuildDonation", "OnClickDonationCard", (0, -112), 160, 42, "gold", key=624, arg=str(i)),
        ])
        fields = {"DonationType": kind, "RepSprite": ref(p + "Picture", "UISprite"), "DonaSprite": ref(p + "Price", "UISprite"),
                  "DonaValueLabel": ref(p + "PriceValue", "UILabel"), "DonaRemainLabel": ref(p + "Left", "UILabel"), "DonaBtn": ref(p + "Donate", "UIButton"),
                  "ExpReward": ref(p + "Exp", "UILabel"), "ShopReward": ref(p + "Shop", "UILabel"), "RewardIconTarget": ref(p + "Reward"),
                  "RewardLabel": ref(p + "RewardName", "UILabel"), "RewardCntLabel": ref(p + "RewardCount", "UILabel")}
        return node, fields

    c0, f0 = card(0, 1, -160)
    c1, f1 = card(1, 2, 160)
    box = o("BoxTemplate", (-260, -150), [{"type": "UIWidget", "fields": {"width": 56, "height": 56, "hitTest": True, "depth": 8}},
                                           {"type": "AccumGuildDonationRewardBox", "fields": {"BoxSprite": ref(d + "BoxTemplate/Box", "UISprite"), "CntLabel": ref(d + "BoxTemplate/Count", "UILabel"),
                                                                                  "EffObj": ref(d + "BoxTemplate/Glow")}},
                                           {"type": "UIButton", "fields": {"onClick": [{"target": {"ref": d + "BoxTemplate", "component": "AccumGuildDonationRewardBox"}, "method": "OnClickIcon"}]}}],
            [s("Glow", "glow", 80, 80, 7, (0, 0), ATLAS, "fff0a0c0", active=False), s("Box", "box_closed", 48, 48, 8, (0, 0)),
             t("Count", 60, 22, 14, 9, (0, -30), color="ffe9a8ff")], active=False)
    donation_page = o("Donation", (0, 0), [{"type": "GuildDonation", "fields": {
        "RemainTimeLabel": ref(d + "Remain/Time", "UILabel"), "DonationUIList": [f0, f1], "AccumDonaCntBar": ref(d + "Gauge", "UIProgressBar"),
        "AccumDonaCntBack": ref(d + "Gauge", "UISprite"), "AccumRewardBoxTarget": ref(d + "Boxes"), "AccumRewardBoxObj": ref(d + "BoxTemplate")}}],
        [c0, c1,
         o("Remain", (0, 196), kids=[t("Caption", 200, 24, 16, 5, (-80, 0), color="c8d0dcff", key=656), t("Time", 140, 24, 18, 5, (80, 0), color="ffe9a8ff")]),
         t("GaugeCaption", 260, 24, 16, 5, (-170, -124), color="f2c862ff", align="Left", key=653),
         b("Rewards", d.rstrip("/"), "GuildDonation", "OnClickAccumDonationInfo", (240, -124), 140, 34, "blue", key=654, size=15),
         donation_gauge(d + "Gauge", 520, (-260, -150)),
         o("Boxes", (0, 0)), box], active=False)
    m = pages + "Mission/"
    mission_page = o("Mission", (0, 0), [{"type": "GuildMissionInfo", "fields": {
        "MissionScrollView": ref(m + "List", "UIScrollView"), "MissionGrid": ref(m + "List/Grid", "UIGrid"), "RemainTimeLabel": ref(m + "Remain/Time", "UILabel")}}],
        [o("Remain", (0, 196), kids=[t("Caption", 200, 24, 16, 5, (-80, 0), color="c8d0dcff", key=656), t("Time", 140, 24, 18, 5, (80, 0), color="ffe9a8ff")]),
         view("List", (0, -16), 660, 400, 6, 660, 100)], active=False)
    st = pages + "Store/"
    store_page = o("Store", (0, 0), [{"type": "GuildShopInfo", "fields": {"ItemScrollView": ref(st + "List", "UIScrollView"), "ItemGrid": ref(st + "List/Grid", "UIGrid")}}],
                   [view("List", (0, 0), 660, 430, 6, 660, 88)], active=False)
    ms = pages + "MasterShop/"
    master_page = o("MasterShop", (0, 0), [{"type": "GuildMasterShop", "fields": {"ItemScrollView": ref(ms + "List", "UIScrollView"), "ItemGrid": ref(ms + "List/Grid", "UIGrid"),
                                                                           "RightsNote": ref(ms + "Rights", "UILabel")}}],
                    [view("List", (0, 20), 660, 390, 6, 660, 88),
                     t("Rights", 640, 26, 16, 7, (0, -192), color="f2c862ff", key=491, active=False)], active=False)
    header = board("Header", 300, 470, 2, (-352, -36), kind="panel_dark", kids=[
        s("Emblem", "guild_emblem1", 88, 88, 4, (0, 170)),
        t("Name", 280, 34, 24, 4, (0, 106)),
        t("Level", 120, 26, 20, 4, (-70, 72), color="f2c862ff"),
        gauge("Exp", H + "Exp", 200, 18, 4, (30, 44)),
        t("ExpLabel", 200, 22, 15, 6, (30, 44), color="ffffffff"),
        t("Members", 260, 24, 17, 4, (0, 12), color="c8d0dcff"),
        t("Join", 260, 24, 17, 4, (0, -14), color="c8d0dcff"),
        t("CheckIns", 260, 24, 17, 4, (0, -40), color="c8d0dcff"),
        s("Medal", "top_Medal_of_Bond", 28, 28, 4, (-40, -70)), t("ShopPoints", 100, 26, 19, 4, (76, -70), color="ffe9a8ff", align="Left"),
        t("MasterCaption", 100, 22, 15, 4, (40, -112), color="f2c862ff", align="Left", key=612),
        o("MasterIcon", (-80, -130), [ICON_PANEL], scale=0.55),
        t("Master", 160, 26, 19, 4, (60, -138), align="Left"),
        b("LevelUp", "", c, "OnClickGuildLevelUp", (0, -196), 180, 46, "gold", key=610, active=False, kids=[dot("NewMark", (80, 16))]),
    ])
    fields = {
        "GuildToggleTabs": [ref(tabs + n, "UIButton") for _, n in tab_names], "TabPanels": [ref(pages + n) for _, n in tab_names],
        "GuildEmblem": ref(H + "Emblem", "UISprite"), "GuildName": ref(H + "Name", "UILabel"), "GuildLv": ref(H + "Level", "UILabel"),
        "GuildExpBar": ref(H + "Exp", "UIProgressBar"), "GuildExpLabel": ref(H + "ExpLabel", "UILabel"), "GuildMember": ref(H + "Members", "UILabel"),
        "GuildJoinCondition": ref(H + "Join", "UILabel"), "GuildAttendanceMember": ref(H + "CheckIns", "UILabel"),
        "GuildShopPointLabel": ref(H + "ShopPoints", "UILabel"), "GuildLevelUpBtnObj": ref(H + "LevelUp"), "GuildMasterHeroIconPos": ref(H + "MasterIcon"),
        "GuildMasterName": ref(H + "Master", "UILabel"), "GuildNotice": ref(info + "NoticeBoard/Notice", "UILabel"), "GuildIntro": ref(info + "IntroBoard/Intro", "UILabel"),
        "GuildSettingBtn": ref(info + "Setting", "UIButton"), "GuildNoticeBoardBtn": ref(info + "Board", "UIButton"),
        "NewMarkObjs": [ref(tabs + "Info/NewMark"), ref(info + "CheckIn/NewMark"), ref(info + "Members/NewMark"), ref(tabs + "Mission/NewMark"),
                        ref(tabs + "Store/NewMark"), ref(info + "Raid/NewMark"), ref(tabs + "Donation/NewMark"), ref(tabs + "MasterShop/NewMark"),
                        ref(H + "LevelUp/NewMark")],
    }
    children = [
        o("Background", comps=[{"type": "UITexture", "fields": {"mainTexture": {"asset": "UI/Textures/LobbyBackground.png"}, "width": 1024, "height": 576, "color": "4a5262ff", "depth": 0,
                                                                 **{side + "Anchor": {"target": {"ref": ""}, "relative": rel, "absolute": 0}
                                                                    for side, rel in (("left", 0), ("right", 1), ("bottom", 0), ("top", 1))}}}]),
        header,
        # the tabs stand just under the chat ticker's strip (the top bar's edge to 208.5) and over the page board
        o("Tabs", (156, 188), kids=tab_buttons),
        board("PageBoard", 680, 440, 2, (156, -52), kind="panel_dark"),
        o("Pages", (156, -52), kids=[info_page, donation_page, mission_page, store_page, master_page]),
    ]
    return {"name": c, "layer": "UI", "components": [{"type": "UIRoot", "fields": {}}, {"type": c, "fields": fields}], "children": [
        {"name": "Camera", "components": [{"type": "UICamera", "fields": {"depth": 1}}]},
        {"name": "Panel", "components": [{"type": "UIPanel", "fields": {"depth": 0}}], "children": children}]}


def create_screen():
    c = "GuildCreateUI"
    p = L
    fields = {
        "GuildEmblem": ref(p + "Found/Emblem", "UISprite"), "GuildCreateCondition": ref(p + "Found/Condition", "UILabel"),
        "GuildCreateRewardValue": ref(p + "Found/Price", "UILabel"), "GuildCreateBtn": ref(p + "Found/Create", "UIButton"),
        "GuildSearch": ref(p + "Search/Input", "UIInput"), "RecommendGuildScrollview": ref(p + "List", "UIScrollView"),
        "RecommendGuildSGrid": ref(p + "List/Grid", "UIGrid"), "EmptyObj": ref(p + "Empty"), "GuildJoinRequestBtn": ref(p + "Search/Requests", "UIButton"),
    }
    children = [
        o("Background", comps=[{"type": "UITexture", "fields": {"mainTexture": {"asset": "UI/Textures/LobbyBackground.png"}, "width": 1024, "height": 576, "color": "4a5262ff", "depth": 0,
                                                                 **{side + "Anchor": {"target": {"ref": ""}, "relative": rel, "absolute": 0}
                                                                    for side, rel in (("left", 0), ("right", 1), ("bottom", 0), ("top", 1))}}}]),
        board("Found", 280, 440, 2, (-362, -52), kind="panel_dark", kids=[
            s("Emblem", "guild_emblem1", 96, 96, 4, (0, 140)),
            t("Condition", 250, 60, 17, 4, (0, 56), color="c8d0dcff", lines=2),
            s("Gold", "top_gold", 28, 28, 4, (-50, 6), ICONS), t("Price", 120, 28, 20, 4, (20, 6), color="ffe9a8ff", align="Left"),
            b("Create", "", c, "OnClickCreateGuild", (0, -60), 200, 56, "gold", key=615, size=20),
        ]),
        board("SearchBoard", 660, 64, 2, (140, 190), kind="panel_inset"),
        o("Search", (140, 190), kids=[
            text_input("Input", p + "Search/Input", (-160, 0), 280, c, limit=14),
            b("Find", "", c, "OnClickFindGuild", (45, 0), 100, 44, "blue", key=617),
            b("Refresh", "", c, "OnClickRefreshRecommendGuild", (158, 0), 110, 44, "blue", key=616, size=16),
            b("Requests", "", c, "OnClickJoinRequestGuild", (273, 0), 110, 44, "green", key=618, size=16),
        ]),
        board("ListBoard", 660, 400, 2, (140, -72), kind="panel_dark"),
        view("List", (140, -72), 640, 380, 6, 640, 90),
        t("Empty", 400, 40, 20, 7, (140, -40), color="9aa6b4ff", key=619, active=False),
    ]
    return {"name": c, "layer": "UI", "components": [{"type": "UIRoot", "fields": {}}, {"type": c, "fields": fields}], "children": [
        {"name": "Camera", "components": [{"type": "UICamera", "fields": {"depth": 1}}]},
        {"name": "Panel", "components": [{"type": "UIPanel", "fields": {"depth": 0}}], "children": children}]}


# ---- popups ----

def attendance_popup():
    c = "PopupGuildAttendanceReward"
    return root(c, {"AttendanceMemberCount": ref(F + "Count", "UILabel"), "AttendanceRewardGrid": ref(F + "Grid", "UIGrid"),
                    "TakeRewardBtn": ref(F + "Two/Collect", "UIButton"), "OneBtnObj": ref(F + "One"), "TwoBtnObj": ref(F + "Two")}, [
        t("Title", 400, 36, 26, 3, (0, 150), key=77),
        t("Count", 500, 28, 18, 3, (0, 112), color="ffe9a8ff"),
        o("Grid", (0, 10), [{"type": "UIGrid", "fields": {"arrangement": "Horizontal", "cellWidth": 130, "cellHeight": 150, "pivot": "Center", "hideInactive": True}}]),
        o("Two", (0, -140), kids=[b("Collect", "", c, "OnClickCollect", (0, 0), 180, 50, "gold", key=622)]),
        o("One", (0, -140), active=False, kids=[b("Ok", "", c, "ClosePopup", (0, 0), 180, 50, "blue", key=623)]),
    ], 620, 380)


def donation_popup():
    c = "PopupGuildDonation"
    return root(c, {"DonaSprite": ref(F + "Price", "UISprite"), "ValueLabel": ref(F + "Value", "UILabel"), "CntLabel": ref(F + "Count", "UILabel"),
                    "CntSlider": ref(F + "Slider", "UISlider"), "RewardTarget": ref(F + "Reward")}, [
        t("Title", 400, 36, 26, 3, (0, 130), key=601),
        o("Reward", (0, 60), [ICON_PANEL], scale=0.8),
        s("Price", "top_gold", 28, 28, 4, (-90, -8), ICONS), t("Value", 200, 28, 20, 4, (10, -8), color="ffe9a8ff"),
        o("Slider", (0, -50), [{"type": "UISlider", "fields": {"foregroundWidget": ref(F + "Slider/Fill", "UITexture"),
                                                               "onChange": [{"target": {"ref": "", "component": c}, "method": "OnChangeSlider"}]}},
                               {"type": "UIWidget", "fields": {"width": 280, "height": 24, "hitTest": True, "depth": 5}}],
          [o("Back", comps=[{"type": "UITexture", "fields": {"mainTexture": {"asset": WHITE}, "width": 280, "height": 16, "color": "10161eff", "depth": 4}}]),
           o("Fill", (-140, 0), [{"type": "UITexture", "fields": {"mainTexture": {"asset": WHITE}, "width": 280, "height": 16, "color": "e0b44cff", "depth": 5, "pivot": "Left"}}])]),
        b("Sub", "", c, "OnClickSub", (-180, -50), 44, 44, "blue", caption="-", size=24),
        b("Add", "", c, "OnClickAdd", (180, -50), 44, 44, "blue", caption="+", size=24),
        t("Count", 200, 26, 18, 4, (0, -84), color="c8d0dcff"),
        b("Donate", "", c, "OnClickDonation", (0, -130), 180, 48, "gold", key=624),
    ], 520, 340)


def donation_info_popup():
    c = "PopupGuildDonationInfo"
    return root(c, {"ListTarget": ref(F + "List/Grid", "UIGrid"), "DonationCntLabel": ref(F + "Count", "UILabel"), "RemainTimeLabel": ref(F + "Remain", "UILabel")}, [
        t("Title", 400, 36, 26, 3, (0, 160), key=653),
        t("Count", 300, 26, 18, 3, (-80, 126), color="ffe9a8ff", align="Left"),
        t("Remain", 160, 26, 18, 3, (160, 126), color="c8d0dcff"),
        view("List", (0, -30), 480, 300, 4, 480, 80),
    ], 540, 400)


def member_popup():
    c = "PopupGuildMember"
    tabs = [(607, "Members"), (640, "Requests"), (102, "Leave")]
    return root(c, {
        "GuildMemberObj": [ref(F + "Pages/" + n) for _, n in tabs], "GuildMemberTabToggle": [ref(F + "Tabs/" + n, "UIButton") for _, n in tabs],
        "GuildDisjoinLabels": [ref(F + "Tabs/Leave/Label", "UILabel"), ref(F + "Pages/Leave/Title", "UILabel")],
        "MemberGrid": ref(F + "Pages/Members/List/Grid", "UIGrid"), "RequestGrid": ref(F + "Pages/Requests/List/Grid", "UIGrid"),
        "JoinRequestMemberEmpty": ref(F + "Pages/Requests/Empty"), "JoinRequestMemberNewMark": ref(F + "Tabs/Requests/NewMark"),
        "GuildEmblem": ref(F + "Head/Emblem", "UISprite"), "GuildName": ref(F + "Head/Name", "UILabel"), "GuildLv": ref(F + "Head/Level", "UILabel"),
        "GuildMember": ref(F + "Head/Members", "UILabel"), "GuildJoinCondition": ref(F + "Head/Join", "UILabel"),
        "GuildDisJoinMsg": ref(F + "Pages/Leave/Text", "UILabel"), "GuildDisJoinBtnMsg": ref(F + "Pages/Leave/Button/Label", "UILabel")}, [
        o("Head", (0, 200), kids=[s("Emblem", "guild_emblem1", 48, 48, 4, (-300, 0)), t("Name", 220, 30, 22, 4, (-150, 0), align="Left"),
                                  t("Level", 80, 26, 18, 4, (-20, 0), color="f2c862ff"), t("Members", 140, 26, 17, 4, (80, 0), color="c8d0dcff"),
                                  t("Join", 160, 26, 16, 4, (220, 0), color="c8d0dcff")]),
        o("Tabs", (0, 150), kids=[b(n, "", c, "OnTabChanged", (-210 + i * 210, 0), 200, 42, "blue", key=None if n == "Leave" else k, arg=str(i),
                                    kids=[dot("NewMark", (90, 14))] if n == "Requests" else []) for i, (k, n) in enumerate(tabs)]),
        o("Pages", (0, -40), kids=[
            o("Members", kids=[view("List", (0, 0), 620, 330, 4, 620, 88)]),
            o("Requests", active=False, kids=[view("List", (0, 0), 620, 330, 4, 620, 88), t("Empty", 400, 40, 20, 5, (0, 0), color="9aa6b4ff", key=641, active=False)]),
            o("Leave", active=False, kids=[t("Title", 400, 36, 26, 4, (0, 100)), t("Text", 540, 90, 19, 4, (0, 20), lines=3),
                                           b("Button", "", c, "OnClickDisjoinButton", (0, -90), 220, 52, "red")]),
        ]),
    ], 700, 480)


def member_manage_popup():
    c = "PopupGuildMemberManage"
    P = "Board/Frame/Menu/"
    popup = {"name": c, "layer": "UI", "components": [{"type": "UIRoot", "fields": {}}, {"type": c, "fields": {
        "Popup": ref("Board/Frame/Menu"), "PopupBoard": ref(P + "Back", "UISprite"), "DemotionElderObj": ref(P + "Demote"), "ElderObj": ref(P + "Promote")}}], "children": [
        {"name": "Camera", "components": [{"type": "UICamera", "fields": {"depth": 0}}]},
        {"name": "Dim", "components": [{"type": "UIPanel", "fields": {"depth": 1}},
                                       {"type": "UITexture", "fields": {"mainTexture": {"asset": WHITE}, "width": 4000, "height": 4000, "color": "00000060", "depth": 0, "hitTest": True}},
                                       {"type": "UIButton", "fields": {"onClick": [{"target": {"ref": "", "component": c}, "method": "ClosePopup"}]}}]},
        {"name": "Board", "components": [{"type": "UIPanel", "fields": {"depth": 2}}], "children": [
            o("Frame", kids=[o("Menu", kids=[
                board("Back", 240, 250, 1, kind="popup_frame"),
                b("Promote", "", c, "OnClickSetElder", (0, 80), 200, 48, "green", key=642),
                b("Demote", "", c, "OnClickSetElder", (0, 80), 200, 48, "blue", key=643, active=False),
                b("Banish", "", c, "OnClickBanish", (0, 20), 200, 48, "red", key=644),
                b("Master", "", c, "OnClickChangeMaster", (0, -40), 200, 48, "gold", key=645),
                b("Close", "", c, "ClosePopup", (0, -96), 200, 40, "blue", key=623),
            ])])]}]}
    return popup


def manage_popup():
    c = "PopupGuildManage"
    return root(c, {"IntroInput": ref(F + "Intro", "UIInput"), "NoticeInput": ref(F + "Notice", "UIInput"),
                    "JoinTypeCheck": [ref(F + "Join/Free"), ref(F + "Join/Ask")]}, [
        t("Title", 400, 36, 26, 3, (0, 150), key=605),
        t("IntroCaption", 200, 24, 16, 4, (-170, 104), color="f2c862ff", align="Left", key=614),
        text_input("Intro", F + "Intro", (0, 70), 500, c, limit=20),
        t("NoticeCaption", 200, 24, 16, 4, (-170, 30), color="f2c862ff", align="Left", key=613),
        text_input("Notice", F + "Notice", (0, -4), 500, c, limit=66),
        o("Join", (0, -60), kids=[t("Caption", 200, 24, 16, 4, (-150, 0), color="f2c862ff", align="Left", key=650),
                                  b("Toggle", "", c, "OnClickJoinType", (60, 0), 180, 42, "blue", key=650, size=15),
                                  t("Free", 120, 24, 16, 4, (210, 0), color="7cff8cff", key=389, active=False),
                                  t("Ask", 120, 24, 16, 4, (210, 0), color="7cff8cff", key=390, active=False)]),
        b("Save", "", c, "OnClickSave", (0, -130), 180, 48, "gold", key=649),
    ], 600, 380)


def top_pivot(node):
    """The node's widget grows downward from its position (its height can change at run time)."""
    node["components"][0]["fields"]["pivot"] = "Top"
    return node


def info_popup():
    c = "PopupGuildInfo"
    return root(c, {
        "GuildEmblem": ref(F + "Emblem", "UISprite"), "GuildName": ref(F + "Name", "UILabel"), "GuildLv": ref(F + "Level", "UILabel"),
        "GuildMember": ref(F + "Members", "UILabel"), "GuildJoinCondition": ref(F + "Join", "UILabel"), "GuildRankingIcon": ref(F + "Raid", "UISprite"),
        "IconPos": ref(F + "MasterIcon"), "GuildMasterName": ref(F + "Master", "UILabel"), "GuildIntro": ref(F + "Intro", "UILabel"),
        "GuildJoinBtnMsg": ref(F + "JoinBtn/Label", "UILabel"), "GuildJoinBtn": ref(F + "JoinBtn", "UIButton"), "GuildDisJoinBtn": ref(F + "Withdraw", "UIButton"),
        "MemberGrid": ref(F + "List/Grid", "UIGrid"), "MemberBoard": ref(F + "MemberBoard", "UISprite")}, [
        s("Emblem", "guild_emblem1", 80, 80, 4, (-250, 150)),
        s("Raid", "GuildraidGrade_Normal1", 34, 34, 6, (-220, 120), active=False),
        t("Name", 260, 32, 24, 4, (-70, 170), align="Left"),
        t("Level", 80, 26, 18, 4, (-130, 136), color="f2c862ff", align="Left"),
        t("Members", 160, 26, 17, 4, (0, 136), color="c8d0dcff", align="Left"),
        t("Join", 200, 26, 16, 4, (-40, 106), color="c8d0dcff", align="Left"),
        o("MasterIcon", (230, 150), [ICON_PANEL], scale=0.5),
        t("Master", 160, 26, 17, 4, (200, 106)),
        t("Intro", 540, 40, 17, 4, (0, 66)),
        # the member board hangs from under the introduction: down to the join buttons, or to the frame's foot without them
        top_pivot(board("MemberBoard", 420, 244, 3, (0, 44), kind="panel_inset")),
        view("List", (0, -80), 400, 228, 5, 400, 70),
        b("JoinBtn", "", c, "OnClickGuildJoinButton", (0, -230), 200, 48, "gold", active=False),
        b("Withdraw", "", c, "OnClickGuildJoinCancel", (0, -230), 200, 48, "red", key=621, active=False),
    ], 620, 520)


def join_ask_popup():
    c = "PopupGuildJoinAsk"
    return root(c, {"EmptyObj": ref(F + "Empty"), "JoinRequestScrollview": ref(F + "List", "UIScrollView"), "JoinRequestGrid": ref(F + "List/Grid", "UIGrid"),
                    "JoinRquestCount": ref(F + "Count", "UILabel")}, [
        t("Title", 400, 36, 26, 3, (0, 170), key=618),
        t("Count", 200, 26, 18, 3, (0, 134), color="ffe9a8ff"),
        view("List", (0, -30), 640, 300, 4, 640, 90),
        t("Empty", 400, 40, 20, 5, (0, -20), color="9aa6b4ff", key=619, active=False),
    ], 680, 420)


def create_popup():
    c = "PopupGuildCreate"
    return root(c, {"GuildNameInput": ref(F + "Name", "UIInput"), "GuildIntroInput": ref(F + "Intro", "UIInput"), "DiscountObj": ref(F + "Discount"),
                    # the price line the discount service keeps at the sale or the full price is the shown price itself
                    "DiscountLabel": ref(F + "Price", "UILabel"), "GuildCreateRewardValue": ref(F + "Price", "UILabel"), "GuildEmblem": ref(F + "Emblem", "UISprite"), "GuildCreateBtn": ref(F + "Create", "UIButton")}, [
        t("Title", 400, 36, 26, 3, (0, 160), key=615),
        s("Emblem", "guild_emblem1", 88, 88, 4, (-200, 60)),
        b("Emblems", "", c, "OnClickEmblemSelectorBtn", (-200, -20), 130, 40, "blue", key=647, size=16),
        t("NameCaption", 200, 24, 16, 4, (40, 110), color="f2c862ff", align="Left", key=655),
        text_input("Name", F + "Name", (40, 76), 260, c, "OnChangeGuildName", limit=14),
        b("Check", "", c, "OnClickCheckGuildName", (220, 76), 80, 40, "blue", key=646, size=15),
        t("IntroCaption", 200, 24, 16, 4, (40, 36), color="f2c862ff", align="Left", key=614),
        text_input("Intro", F + "Intro", (80, 0), 340, c, "OnChangeGuildIntro", limit=20),
        s("Discount", "panel_dark", 110, 30, 4, (140, -90), ATLAS, sliced=True, active=False,
          kids=[t("Label", 104, 24, 16, 5, (0, 0), color="7cff8cff")]),
        s("Gold", "top_gold", 28, 28, 4, (-60, -90), ICONS), t("Price", 140, 28, 20, 4, (20, -90), color="ffe9a8ff", align="Left"),
        b("Create", "", c, "OnClickCreatGuild", (0, -150), 200, 50, "gold", key=648),
    ], 600, 400)


def emblem_popup():
    c = "PopupGuildEmblemSelector"
    cell = o("Cell", (0, 0), [{"type": "UIWidget", "fields": {"width": 76, "height": 76, "hitTest": True, "depth": 5}},
                             {"type": "GuildEmblemList", "fields": {"btnEmblem": ref(F + "Cell/Emblem", "UISprite"), "objSelected": ref(F + "Cell/Selected")}},
                             {"type": "UIButton", "fields": {"onClick": [{"target": {"ref": F + "Cell", "component": "GuildEmblemList"}, "method": "OnClickEmblem"}]}}],
             [s("Selected", "row_selected", 80, 80, 4, (0, 0), ATLAS, sliced=True, active=False), s("Emblem", "guild_emblem1", 64, 64, 6)], active=False)
    return root(c, {"objEmblemItem": ref(F + "Cell"), "grid": ref(F + "Grid", "UIGrid")}, [
        t("Title", 400, 36, 26, 3, (0, 180), key=647),
        o("Grid", (-190, 110), [{"type": "UIGrid", "fields": {"arrangement": "Horizontal", "cellWidth": 84, "cellHeight": 84, "maxPerLine": 5, "pivot": "TopLeft", "hideInactive": True}}]),
        cell,
        b("Ok", "", c, "ClosePopup", (0, -200), 160, 44, "gold", key=623),
    ], 520, 460)


def levelup_popup():
    c = "PopupGuildLevelUP"
    return root(c, {"Bef_LevelLabel": ref(F + "Level/Before", "UILabel"), "Aft_LevelLabel": ref(F + "Level/After", "UILabel"),
                    "Bef_MemberLabel": ref(F + "Members/Before", "UILabel"), "Aft_MemberLabel": ref(F + "Members/After", "UILabel")}, [
        t("Title", 400, 40, 28, 3, (0, 100), color="f2c862ff", key=651),
        o("Level", (0, 30), kids=[t("Caption", 140, 28, 18, 4, (-150, 0), color="c8d0dcff", value="Lv."), t("Before", 80, 32, 24, 4, (-40, 0)),
                                  t("Arrow", 40, 32, 24, 4, (20, 0), value=">"), t("After", 80, 32, 24, 4, (80, 0), color="7cff8cff")]),
        o("Members", (0, -20), kids=[t("Caption", 140, 28, 18, 4, (-150, 0), color="c8d0dcff", key=652), t("Before", 80, 32, 24, 4, (-40, 0)),
                                     t("Arrow", 40, 32, 24, 4, (20, 0), value=">"), t("After", 80, 32, 24, 4, (80, 0), color="7cff8cff")]),
        b("Ok", "", c, "ClosePopup", (0, -90), 160, 44, "gold", key=623),
    ], 480, 280)


def board_popup():
    c = "PopupGuildNoticeBoard"
    return root(c, {"NoticeListGrid": ref(F + "List/Grid", "UIGrid"), "NoticeListScrollView": ref(F + "List", "UIScrollView"), "ListEmptyObject": ref(F + "Empty"),
                    "PostNoticeBtn": ref(F + "New")}, [
        t("Title", 400, 36, 26, 3, (0, 190), key=609),
        view("List", (0, 0), 620, 330, 4, 620, 90),
        t("Empty", 400, 40, 20, 5, (0, 0), color="9aa6b4ff", key=633, active=False),
        b("New", "", c, "OnClickPostNotice", (0, -200), 180, 46, "gold", key=628),
    ], 680, 460)


def post_popup():
    c = "PopupGuildNoticeCreate"
    return root(c, {"PostTitle": ref(F + "PostTitle"), "PostButton": ref(F + "PostButton"), "ModifyTitle": ref(F + "ModifyTitle"),
                    "ModifyButton": ref(F + "ModifyButton"), "NoticeInput": ref(F + "Input", "UIInput")}, [
        t("PostTitle", 400, 36, 26, 3, (0, 100), key=629),
        t("ModifyTitle", 400, 36, 26, 3, (0, 100), key=630, active=False),
        {**text_input("Input", F + "Input", (0, 20), 540, c, limit=70),
         "components": [{"type": "UITexture", "fields": {"mainTexture": {"asset": WHITE}, "width": 540, "height": 42, "color": "11161cff", "depth": 4, "hitTest": True}},
                        {"type": "UIInput", "fields": {"label": ref(F + "Input/Text", "UILabel"), "characterLimit": 70,
                                                       "onSubmit": [{"target": {"ref": "", "component": c}, "method": "OnClickEditNotice"}]}}]},
        b("PostButton", "", c, "OnClickSave", (0, -70), 180, 46, "gold", key=631),
        b("ModifyButton", "", c, "OnClickSave", (0, -70), 180, 46, "gold", key=632, active=False),
    ], 620, 280)


def history_popup():
    c = "PopupGuildHistory"
    return root(c, {"EmblemSprite": ref(F + "Head/Emblem", "UISprite"), "LvLabel": ref(F + "Head/Level", "UILabel"), "NameLabel": ref(F + "Head/Name", "UILabel"),
                    "MemberLabel": ref(F + "Head/Members", "UILabel"), "AttendLabel": ref(F + "Head/CheckIns", "UILabel"),
                    "GuildHistoryTable": ref(F + "Guild/Grid", "UIGrid"), "RaidHistoryTable": ref(F + "Raid/Grid", "UIGrid"),
                    "TableTabs": [ref(F + "Tabs/Guild", "UIButton"), ref(F + "Tabs/Raid", "UIButton")]}, [
        t("Title", 400, 36, 26, 3, (0, 210), key=608),
        o("Head", (0, 170), kids=[s("Emblem", "guild_emblem1", 44, 44, 4, (-280, 0)), t("Name", 200, 28, 20, 4, (-150, 0), align="Left"),
                                  t("Level", 80, 26, 18, 4, (-10, 0), color="f2c862ff"), t("Members", 140, 26, 16, 4, (100, 0), color="c8d0dcff"),
                                  t("CheckIns", 160, 26, 16, 4, (240, 0), color="c8d0dcff")]),
        o("Tabs", (0, 124), kids=[b("Guild", "", c, "OnClickTable", (-110, 0), 200, 40, "blue", key=634, arg="0"),
                                  b("Raid", "", c, "OnClickTable", (110, 0), 200, 40, "blue", key=635, arg="1")]),
        view("Guild", (0, -50), 620, 320, 4, 620, 48),
        view("Raid", (0, -50), 620, 320, 4, 620, 48),
    ], 680, 500)


def main():
    write_atlas()
    write(G + "GuildLobbyUI", lobby())
    write(G + "GuildCreateUI", create_screen())
    for path, tree in [("GuildAttendanceIconPos", attendance_cell()), ("GuildMissionList", mission_row()),
                       ("GuildShopList", shop_row("GuildShopList", False)), ("GuildMasterShopList", shop_row("GuildMasterShopList", True)),
                       ("GuildMemberList", member_row()), ("GuildInfoMemberList", info_member_row()), ("GuildList", guild_row()),
                       ("GuildNoticeBoardList", post_row()), ("GuildHistoryList", history_row()), ("GuildDonationInfoMemberList", donation_info_row())]:
        write(G + path, tree)
    for path, tree in [("PopupGuildAttendanceReward", attendance_popup()), ("PopupGuildDonation", donation_popup()),
                       ("PopupGuildDonationInfo", donation_info_popup()), ("PopupGuildMember", member_popup()),
                       ("PopupGuildMemberManage", member_manage_popup()), ("PopupGuildManage", manage_popup()), ("PopupGuildInfo", info_popup()),
                       ("PopupGuildJoinAsk", join_ask_popup()), ("PopupGuildCreate", create_popup()), ("PopupGuildEmblemSelector", emblem_popup()),
                       ("PopupGuildLevelUP", levelup_popup()), ("PopupGuildNoticeBoard", board_popup()), ("PopupGuildNoticeCreate", post_popup()),
                       ("PopupGuildHistory", history_popup())]:
        write("UI/Popup/Guild/" + path, tree)
    print("guild templates and atlas written")


if __name__ == "__main__":
    main()
