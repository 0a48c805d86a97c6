#!/usr/bin/env python3
"""Writes the lobby's built-in templates into content/Resources and its sample texts into the localisation pack:
the top bar "UI/00_TopUI/TopUI" (title, back and help buttons, the lobby's top buttons with their new-marks, one
currency entry per currency the bar can show), the main lobby "UI/15_Lobby/MainLobbyUI" with its "Camera" child,
the 3D lobby "UI/15_Lobby/Lobby_3dScreen" with its three cinematic cameras, stand-in boards of the inventory and
post-box popups, and the sheet "topUI" (one title per
screen state of scripts/ui_states.txt, in Korean, English and Japanese).
Run from the repository root: python3 scripts/gen_lobby_templates.py
"""
import csv
import io
import json
import struct
import re

from template_kit import *  # noqa: F401,F403

def arena_mark(node):
    """A sprite node drawn from the arena's atlas (the grade emblems live there)."""
    node["components"][0]["fields"]["atlas"] = {"asset": "Atlas/Arena"}
    return node


BAR_Y = 258  # the bar's middle, 30 units below the top of the 576-unit space

# a boss tree's four crafting materials, each with a picture of its own (tinted by the boss)
CRAFT_MATERIAL_ICONS = ["cur_ore", "cur_core", "cur_ingot", "cur_crystal"]

# the currencies in the bar's display order (the template order is the order they are laid out in):
# (ProductType, icon sprite of the interface atlas, tint, item number shown by the press popup)
CURRENCIES = [
    ("MarnipPoint", "cur_mp", "ffffffff", 0),
    *[(f"{boss}Craft0{i}", CRAFT_MATERIAL_ICONS[i - 1], tint, 0)
      for boss, tint in [("Tyrant", "ffb0a0ff"), ("Despair", "b0c0ffff"), ("Chaos", "e0a0ffff"), ("Demolish", "ffe0a0ff"),
                         ("Andria", "a0ffc0ff")] for i in range(1, 5)],
    # every second currency has its own picture: never two gold coins or gems side by side
    ("HonorMedal", "cur_honor", "ffffffff", 101),
    ("AncientCoin", "cur_ancient", "ffffffff", 201),
    ("SoulCube", "cur_soulcube", "ffffffff", 301),
    ("ManaStone", "cur_manastone", "ffffffff", 401),
    ("DimensionFragment", "cur_fragment", "ffffffff", 501),
    ("LightDark", "cur_lightdark", "ffffffff", 601),
    ("TokenValor", "cur_valor", "ffffffff", 701),
    ("DiaOre", "cur_diaore", "ffffffff", 801),
    ("Clover", "cur_clover", "ffffffff", 0),
    ("PVPKey", "cur_pvp", "ffffffff", 0),
    ("PVEKey", "cur_energy", "ffffffff", 0),
    ("TowerInfiniteTicket", "cur_tower", "ffffffff", 0),
    ("GuildRaidTicket", "cur_guild", "ffffffff", 0),
    ("Gold", "cur_gold", "ffffffff", 0),
    ("Dia", "cur_dia", "ffffffff", 0),
    ("AlwaysEventToken", "cur_event", "ffffffff", 0),
]

ENTRY_W, ENTRY_H = 118, 40


def anchored(target, left=None, bottom=None, right=None, top=None):
    """Side anchors (relative, absolute) against a target ("" is the root: the whole window)."""
    f = {}
    for side, v in (("left", left), ("bottom", bottom), ("right", right), ("top", top)):
        if v is not None:
            f[side + "Anchor"] = {"target": {"ref": target}, "relative": v[0], "absolute": v[1]}
    return f


def holder(name, w, h, children, active=True, **anchor_fields):
    """An invisible widget that carries anchors, so the group under it follows a window edge."""
    o = {"name": name, "position": [0, BAR_Y, 0], "components": [
        {"type": "UIWidget", "fields": {"width": w, "height": h, "depth": 0, **anchor_fields}}], "children": children}
    if not active:
        o["active"] = False
    return o


def localized(node, sheet, key):
    node["components"].append({"type": "QMLocalize", "fields": {"LocalFileName": sheet, "key": str(key)}})
    return node


ATLAS_SPRITES = {e["name"]: e for e in json.loads((res / "Atlas" / "UI.atlas").read_text(encoding="utf-8"))["sprites"]}
# the atlas picture's size, read from its header (it grows as sprites are added)
ATLAS_W, ATLAS_H = struct.unpack(">II", (res / "Atlas" / "UI.png").read_bytes()[16:24])


def currency(name, icon, tint):
    # the icon is a texture widget (an item token's entry loads its own picture into it): the atlas picture cut
    # to the icon's sprite
    e = ATLAS_SPRITES[icon]
    uv = [e["x"] / ATLAS_W, e["y"] / ATLAS_H, e["width"] / ATLAS_W, e["height"] / ATLAS_H]
    picture = {"name": "Icon", "position": [-ENTRY_W / 2 + 20, 0, 0], "components": [
        {"type": "UITexture", "fields": {"mainTexture": {"asset": "Atlas/UI.png"}, "uvRect": uv, "width": 34, "height": 34,
                                         "color": tint, "depth": 5}}], "children": []}
    return {"name": name, "active": False, "components": [
        {"type": "UISprite", "fields": {"atlas": {"asset": ATLAS}, "spriteName": "slot", "type": "Sliced", "width": ENTRY_W,
                                        "height": ENTRY_H - 4, "depth": 3, "hitTest": True}},
        {"type": "UIEventTrigger", "fields": {"onClick": [{"target": {"ref": "", "component": "UIFinaceController"},
                                                           "method": "OnClickStoreBtn"}]}}],
        "children": [
            picture,
            # room for eight digits and more: long numbers shrink into the slot
            label("PointText", "[b]0", ENTRY_W - 46, 30, 17, 5, (14, 0, 0), alignment="Right", effectStyle="Shadow"),
        ]}


def top_button(name, key, method, x, mark):
    b = button(name, "", "UIFinaceController", method, (x, 0, 0), 68, 48, kind="blue", size=15)
    localized(b["children"][0], "mainlobby", key)
    if mark:
        b["children"].append({**sprite("NewMark", 18, 18, "mark_new", 6, (28, 17, 0), sliced=False), "active": False})
    return b


def building(name, method, x, kind, key):
    """A lobby building's button on the ground of the lobby picture."""
    b = button(name, "", "MainLobbyUI", method, (x, -200, 0), 230, 66, kind=kind, size=24)
    localized(b["children"][0], "mainlobby", key)
    return b


LOBBY_BUTTONS = [  # TopButton order: Inventory, MainQuest, Chatting, PostBox, Menu
    ("Inventory", 5010, "OnClickInventoryBtn", True),
    ("MainQuest", 5011, "OnClickMainQuestBtn", True),
    ("Chatting", 5012, "OnClickChatBtn", False),
    ("PostBox", 5013, "OnClickPostBoxBtn", True),
    ("Menu", 5014, "OnClickPopupMenuBtn", True),
]
LB = "Panel/LobbyUI/"
MARKS = ["Inventory", "MainQuest", "PostBox", "Menu"]  # TopUINewMark order

back = button("BackButton", "", "UIFinaceController", "OnClickBackBtn", (0, BAR_Y, 0), 60, 48, kind="blue")
back["children"] = [sprite("Arrow", 30, 30, "icon_back", 5, sliced=False)]
back["components"][0]["fields"].update(anchored("", left=(0, 8), right=(0, 68), top=(1, -6), bottom=(1, -54)))

top = {"name": "TopUI", "layer": "UI", "components": [
    {"type": "UIRoot", "fields": {}},
    {"type": "UIFinaceController", "fields": {
        "BackButton": ref("Panel/BackButton"),
        "TitleText": ref("Panel/MainUI/Title", "UILabel"),
        "HelpButton": ref("Panel/MainUI/HelpButton"),
        "LobbyUI": ref("Panel/LobbyUI"),
        "MainUI": ref("Panel/MainUI"),
        "TopUINewMarks": [ref(LB + m + "/NewMark") for m in MARKS],
        "RewardIconTable": ref("Panel/Rewards", "UITable"),
        "RewardIconObjects": [{"RewardIconType": n, "EntryObject": ref("Panel/Rewards/" + n), "v1": v1}
                              for n, _, _, v1 in CURRENCIES],
        "Buttons": [ref(LB + n, "UIButton") for n, _, _, _ in LOBBY_BUTTONS],
    }},
    {"type": "TweenPosition", "enabled": False, "fields": {"from": [0, 0, 0], "to": [0, -12, 0], "duration": 0.25}}],
    "children": [
        {"name": "Camera", "components": [{"type": "UICamera", "fields": {"depth": 5}}]},
        {"name": "Panel", "components": [{"type": "UIPanel", "fields": {"depth": 20}}], "children": [
            # the bar spans the window's width and keeps its height
            {"name": "Bar", "position": [0, BAR_Y, 0], "components": [
                {"type": "UISprite", "fields": {"atlas": {"asset": ATLAS}, "spriteName": "topbar", "type": "Sliced",
                                                "width": 1400, "height": 62, "depth": 0,
                                                **anchored("", left=(0, 0), right=(1, 0), top=(1, 0), bottom=(1, -62))}}],
             "children": []},
            back,
            # the screen's title and help button follow the back button at the left edge
            holder("MainUI", 420, 48, [
                label("Title", "", 380, 40, 24, 4, (0, 0, 0), alignment="Left", effectStyle="Shadow"),
                {**button("HelpButton", "?", "UIFinaceController", "OnClickHelpButton", (196, 0, 0), 40, 40, kind="gold", size=22),
                 "active": False},
            ], **anchored("", left=(0, 80), right=(0, 500), top=(1, -6), bottom=(1, -54))),
            # the main lobby's top buttons from the left edge
            holder("LobbyUI", 360, 48, [top_button(n, k, m, -144 + 72 * i, mark) for i, (n, k, m, mark) in enumerate(LOBBY_BUTTONS)],
                   active=False, **anchored("", left=(0, 8), right=(0, 368), top=(1, -7), bottom=(1, -55))),
            # the currencies end at the right edge, whichever of them are shown, on the bar's middle line whatever
            # the window's shape
            {"name": "Rewards", "position": [0, BAR_Y, 0],
             "components": [
                 {"type": "UIWidget", "fields": {"width": 2, "height": 2, "depth": 0,
                                                 **anchored("", left=(1, -12), right=(1, -10), top=(1, -30), bottom=(1, -32))}},
                 {"type": "UITable", "fields": {"columns": len(CURRENCIES), "padding": [3, 0], "alignRight": True}}],
             "children": [currency(n, icon, tint) for n, icon, tint, _ in CURRENCIES]},
        ]},
    ]}
write("UI/00_TopUI/TopUI", top)

# ---- the main lobby: the screen the lobby shows first, drawn over the 3D stage (its own camera "Camera" is off while
# a cinematic camera is used) ----

ML = "Panel/"


def obj(name, pos=(0, 0, 0), comps=(), children=(), active=True):
    o = {"name": name, "position": list(pos), "components": list(comps), "children": list(children)}
    if not active:
        o["active"] = False
    return o


def text(name, sheet, key, w, h, size, depth, pos=(0, 0, 0), **fields):
    return localized(label(name, "", w, h, size, depth, pos, **fields), sheet, key)


def on(target_path, component, method):
    return [{"target": {"ref": target_path, "component": component}, "method": method}]


def lobby_button(name, key, method, pos, w, h, kind, size=18, icon=None):
    b = button(name, "", "MainLobbyUI", method, pos, w, h, kind=kind, size=size)
    localized(b["children"][0], "mainlobby", key)
    if icon:
        b["children"][0]["position"] = [14, 1, 0]
        b["children"].insert(0, sprite("Icon", h - 16, h - 16, icon, 4, (-w / 2 + h / 2 + 2, 1, 0), sliced=False))
    return b


def content_button(name, key, method, icon, x):
    """A round content button with its caption, its lock and its new mark; the lock shows while the content is closed.
    The dispatch contents also carry a time badge above the button, shown while one of their dispatches runs."""
    children = [] if name not in TIMED else [
        # on the button's top edge, under its new mark, clear of the team slots above
        {**sprite("Time", 84, 22, "panel", 7, (0, 36, 0), color="1a2030f0"), "active": False,
         "children": [label("Text", "", 80, 20, 15, 8, color="f2c862ff", effectStyle="Outline", supportEncoding=False)]}]
    return obj(name, (x, 0, 0), [
        {"type": "UISprite", "fields": {"atlas": {"asset": ATLAS}, "spriteName": "node_stage", "width": 74, "height": 74, "depth": 3,
                                        "hitTest": True}},
        {**button_fields("MainLobbyUI", method, "blue"), "fields": {**button_fields("MainLobbyUI", method, "blue")["fields"],
                                                                       "normalSprite": "node_stage", "pressedSprite": "node_clear",
                                                                       "disabledSprite": "node_locked"}}], [
        sprite("Icon", 42, 42, icon, 5, (0, 4, 0), sliced=False),
        {**sprite("LockAlpha", 74, 74, "node_locked", 6, sliced=False, color="ffffffff"), "name": "Lock", "active": False,
         "children": [sprite("Padlock", 30, 30, "icon_lock", 7, (0, 4, 0), sliced=False)]},
        text("Caption", "mainlobby", key, 110, 26, 17, 8, (0, -46, 0), effectStyle="Outline"),
        {**sprite("NewMark", 20, 20, "mark_new", 9, (26, 26, 0), sliced=False), "active": False},
        *children,
    ])


# the contents whose buttons show the time left of their running dispatches
TIMED = ("Sanctuary", "Exploration")

# the content buttons along the bottom: (object, contents, caption key, handler, icon)
CONTENTS = [
    ("Team", "TeamSetting_EnterLimit", 5040, "OnClickTeamSquadSettingBtn", "role_defense"),
    ("Heroes", "HeroManagement_EnterLimit", 5041, "OnClickUnitManagementBtn", "role_attack"),
    ("Summon", "SummonShop_EnterLimit", 5042, "OnClickSummonStoreBtn", "cur_event"),
    ("Store", "Shop_EnterLimit", 5043, "OnClickStoreBtn", "cur_gold"),
    ("Mission", "Mission_EnterLimit", 5044, "OnClickMissionBtn", "icon_check"),
    ("Guild", "Guild_EnterLimit", 5045, "OnClickGuildBtn", "cur_guild"),
    ("Blacksmith", "Blacksmith_EnterLimit", 5015, "OnClickEquipmentCrafttButton", "cur_material"),
    ("Sanctuary", "MagicLibrary_EnterLimit", 5016, "OnClickBlessSanctuary", "role_support"),
    ("Exploration", "Exploration_EnterLimit", 5017, "OnClickExploreArmesBtn", "cur_tower"),
]
CB = ML + "Contents/Grid/"


def team_slot(i):
    """Slot i's toggle (named like the slot's position object of the 3D stage): a frame, the selection glow, marks."""
    name = str(i)
    return obj(name, ((i - 3) * 62, 0, 0), [
        {"type": "UISprite", "fields": {"atlas": {"asset": ATLAS}, "spriteName": "slot", "type": "Sliced", "width": 54, "height": 54,
                                        "depth": 3, "hitTest": True}},
        {"type": "Engine.UI.UIToggle", "fields": {"group": 17, "activeSprite": ref(ML + "Slots/" + name + "/Selected", "UISprite"),
                                                 "startsActive": i == 1}}], [
        sprite("Selected", 58, 58, "row_selected", 4),
        label("Number", name, 40, 30, 22, 5, (0, 0, 0), effectStyle="Outline"),
        {**sprite("Empty", 50, 50, "panel_dark", 6, color="ffffffc0"), "active": False},
        {**sprite("New", 18, 18, "mark_new", 7, (20, 20, 0), sliced=False), "active": False},
    ])


def buff_icon(name, icon, tint="ffffffff"):
    return obj(name, (0, 0, 0), [], [
        sprite("Icon", 40, 40, icon, 4, sliced=False, color=tint),
        obj("Background", (0, 0, 0), [{"type": "UIWidget", "fields": {"width": 44, "height": 44, "hitTest": True, "depth": 5}},
                                      {"type": "UIEventTrigger", "fields": {}}]),
    ], active=False)


def stat_row(name, key, y):
    return [text(name + "Caption", "mainlobby", key, 120, 26, 18, 7, (-70, y, 0), alignment="Left", color="c8d0e0ff"),
            label(name, "0", 150, 26, 19, 7, (60, y, 0), alignment="Right")]


def with_children(node, children):
    node["children"] += children
    return node


def costume_button():
    """The hero card's costume button, captioned from the costume sheet."""
    b = button("Costume", "", "", "", (68, -50, 0), 124, 30, kind="gold", size=15)
    localized(b["children"][0], "costume", 1014)
    return b


def localized_button(name, key, pos):
    b = button(name, "", "", "", pos, 140, 40, kind="blue", size=16)
    localized(b["children"][0], "mainlobby", key)
    return b


def adventure_button():
    b = button("Go", "", "MainLobbyUI", "OnClickAdventureBtn", (0, 0, 0), 200, 96, kind="gold", size=30)
    localized(b["children"][0], "mainlobby", 5019)
    b["children"][0]["position"] = [0, -22, 0]
    b["children"].insert(0, sprite("Map", 42, 42, "cur_tower", 4, (0, 21, 0), sliced=False))
    return b


def lift(nodes, by):
    """Raises the depth of every widget under the nodes: the detail board's parts draw over the board itself."""
    for node in nodes:
        for c in node.get("components", []):
            if "depth" in c.get("fields", {}):
                c["fields"]["depth"] += by
        lift(node.get("children") or [], by)
    return nodes


HI = ML + "HeroInfo/"
INFO = HI + "Info/"
hero_info = obj("HeroInfo", (0, 0, 0), [
    {"type": "UIWidget", "fields": {"width": 300, "height": 150, "depth": 1,
                                    **anchored("", left=(0, 12), right=(0, 312), top=(0.5, 52), bottom=(0.5, -98))}},
    {"type": "LobbyHeroInfo", "fields": {
        "InfoObj": ref(HI + "Info"), "MainUINameLabel": ref(HI + "Card/Name", "UILabel"), "GradeSprite": ref(HI + "Card/Grade", "GradeObject"),
        "BattlePowerLabel": ref(HI + "Card/Power", "UILabel"), "HeroNameLabel": ref(INFO + "Name", "UILabel"),
        "AtkLabel": ref(INFO + "Atk", "UILabel"), "DefLabel": ref(INFO + "Def", "UILabel"), "HpLabel": ref(INFO + "Hp", "UILabel"),
        "ExpObtainButton": ref(INFO + "ExpObtain", "UIButton"), "EvolutionButton": ref(INFO + "Evolution", "UIButton"),
        "ImprintButton": ref(INFO + "Imprint", "UIButton"), "ArousalButton": ref(INFO + "Arousal", "UIButton"),
        "SkillEnchantButton": ref(INFO + "SkillEnchant", "UIButton"), "EvolutionAlarmObj": ref(INFO + "Evolution/Alarm"),
        "ArousalLockObj": ref(INFO + "Arousal/Lock"), "ArousalAlarmObj": ref(INFO + "Arousal/Alarm")}}], [
    panel("Card", 300, 150, 2, (0, 0, 0), [
        label("Name", "", 270, 32, 21, 4, (0, 46, 0), effectStyle="Shadow"),
        obj("Grade", (0, 16, 0), [{"type": "GradeObject", "fields": {
            "StarList": [ref(HI + "Card/Grade/Star%d" % k) for k in range(1, 7)], "StarSizePixel": 20, "StarInterval": 21,
            "SpriteDepth": 5}}], [sprite("Star%d" % k, 20, 20, "star_1", 5, ((k - 1) * 21, 0, 0), sliced=False) for k in range(1, 7)]),
        text("PowerCaption", "mainlobby", 5046, 120, 24, 17, 4, (-64, -14, 0), alignment="Left", color="c8d0e0ff"),
        label("Power", "", 150, 28, 22, 4, (58, -14, 0), alignment="Right", color="f2c862ff"),
        {**lobby_button("Details", 5047, "", (-68, -50, 0), 124, 30, "blue", size=15),
         "components": [{"type": "UISprite", "fields": {"atlas": {"asset": ATLAS}, "spriteName": "btn_blue", "type": "Sliced",
                                                        "width": 124, "height": 30, "depth": 3}},
                        {**button_fields("LobbyHeroInfo", "", "blue"), "fields": {**button_fields("", "", "blue")["fields"],
                                                                                    "onClick": on("Panel/HeroInfo", "LobbyHeroInfo", "OnClickOpenInfoBtn")}}]},
        # the wardrobe of the selected hero
        {**costume_button(),
         "components": [{"type": "UISprite", "fields": {"atlas": {"asset": ATLAS}, "spriteName": "btn_gold", "type": "Sliced",
                                                        "width": 124, "height": 30, "depth": 3}},
                        {**button_fields("", "", "gold"), "fields": {**button_fields("", "", "gold")["fields"],
                                                                     "onClick": on("Panel/HeroInfo", "LobbyHeroInfo", "OnClickCostumeButton")}}]},
    ]),
    # the details: beside the card, between the top bar and the team slots
    {**panel("Info", 320, 300, 10, (330, 69, 0), lift([
        label("Name", "", 290, 30, 20, 2, (0, 124, 0), effectStyle="Shadow"),
        *stat_row("Atk", 5048, 86), *stat_row("Def", 5049, 58), *stat_row("Hp", 5050, 30),
        *[{**b, "components": [b["components"][0], {**button_fields("", "", k), "fields": {**button_fields("", "", k)["fields"],
                                                                                      "onClick": on("Panel/HeroInfo", "LobbyHeroInfo", m)}}]}
          for b, k, m in [
              (localized_button("ExpObtain", 5051, (-75, -14, 0)), "green", "OnClickExpObtainButton"),
              (localized_button("Evolution", 5052, (75, -14, 0)), "gold", "OnClickEvolutionButton"),
              (localized_button("Imprint", 5053, (-75, -14, 0)), "gold", "OnClickExpObtainButton"),
              (localized_button("Arousal", 5054, (-75, -62, 0)), "blue", "OnClickArousalButton"),
              (localized_button("SkillEnchant", 5055, (75, -62, 0)), "blue", "OnClickSkillEnchantButton"),
              (localized_button("UnitManagement", 5041, (-75, -110, 0)), "blue", "OnClickUnitManagementButton"),
              (localized_button("Close", 5026, (75, -110, 0)), "red", "OnClickCloseInfoBtn")]],
    ], 10)), "active": False},
])


def fix_info_marks(info):
    """The alarm and lock marks of the evolution and arousal buttons."""
    for b in info["children"][1]["children"]:
        if b["name"] == "Evolution":
            b["children"].append({**sprite("Alarm", 18, 18, "mark_new", 16, (60, 16, 0), sliced=False), "active": False})
        if b["name"] == "Arousal":
            b["children"].append({**sprite("Alarm", 18, 18, "mark_new", 16, (60, 16, 0), sliced=False), "active": False})
            b["children"].append({**sprite("Lock", 22, 22, "icon_lock", 16, (-56, 0, 0), sliced=False), "active": False})
    return info


write("UI/15_Lobby/MainLobbyUI", {"name": "MainLobbyUI", "layer": "UI", "components": [
    {"type": "UIRoot", "fields": {}},
    {"type": "MainLobbyUI", "fields": {
        "UserIconTexture": ref(ML + "Card/Portrait", "UITexture"), "UserNameLabel": ref(ML + "Card/Name", "UILabel"),
        "UserLevelLabel": ref(ML + "Card/Level", "UILabel"), "UserArenaRankSprite": ref(ML + "Card/ArenaRank", "UISprite"),
        "UserGuildRaidRankSprite": ref(ML + "Card/GuildRaidRank", "UISprite"),
        "BuffGrid": ref(ML + "Buffs", "UIGrid"), "HeroExpIconObj": ref(ML + "Buffs/HeroPotion"),
        "PlayerExpIconObj": ref(ML + "Buffs/PlayerPotion"),
        "PremiumPackageIconList": [ref(ML + "Buffs/Premium1"), ref(ML + "Buffs/Premium2")],
        "HeroTouch": ref(ML + "Stage", "MainLobbyAction"), "HeroInfo": ref(ML + "HeroInfo", "LobbyHeroInfo"),
        "HeroSlot": [{"toggle": ref(ML + "Slots/%d" % i, "Engine.UI.UIToggle"), "emptyImg": ref(ML + "Slots/%d/Empty" % i),
                      "newImg": ref(ML + "Slots/%d/New" % i)} for i in range(1, 6)],
        "ChallengeMissionNotification": ref(ML + "Right/ChallengeNotice"),
        "SelectionSummonBtn": ref(ML + "Right/Grid/SelectionSummon"), "SelectionSummonLock": ref(ML + "Right/Grid/SelectionSummon/Lock"),
        "SelectionSummonEffect": ref(ML + "Right/Grid/SelectionSummon/Glow"),
        "RightGrid": ref(ML + "Right/Grid", "UIGrid"), "FirstPurchaseRewardBtn": ref(ML + "Right/Grid/FirstPurchase"),
        "InAppAdsBtn": ref(ML + "Right/Grid/Ads"), "InAppAdsCount": ref(ML + "Right/Grid/Ads/Count", "UILabel"),
        "UILockPanel": ref(ML + "Lock")}},
    {"type": "LobbyContentsBtn", "fields": {"ContentsBtnList": [
        {"Contents": c, "Btn": ref(CB + n, "UIButton"), "IconObj": ref(CB + n + "/Icon"), "LockObj": ref(CB + n + "/Lock"),
         "LockAlphaSprite": ref(CB + n + "/Lock", "UISprite"), "NewMarkObj": ref(CB + n + "/NewMark"),
         **({"TimeObj": ref(CB + n + "/Time"), "TimeLabel": ref(CB + n + "/Time/Text", "UILabel")} if n in TIMED else {})}
        for n, c, _, _, _ in CONTENTS]}}],
    "children": [
        {"name": "Camera", "components": [{"type": "UICamera", "fields": {"depth": 1}}]},
        {"name": "Panel", "components": [{"type": "UIPanel", "fields": {"depth": 0}}], "children": [
            # the open ground: a tap finds the hero under it, a drag turns the selected one
            obj("Stage", (0, 0, 0), [
                {"type": "UIWidget", "fields": {"width": 4000, "height": 4000, "hitTest": True, "depth": -10}},
                {"type": "UIEventTrigger", "fields": {"onClick": on(ML + "Stage", "MainLobbyAction", "OnClickStage"),
                                                      "onDrag": on(ML + "HeroInfo", "LobbyHeroInfo", "OnDragSpin")}},
                {"type": "MainLobbyAction", "fields": {}}]),
            # the player's card below the bar, at the left edge
            {**panel("Card", 300, 96, 2, (0, 0, 0), [
                sprite("Frame", 68, 68, "grade_5", 5, (-108, 0, 0), sliced=False),
                {"name": "Portrait", "position": [-108, 0, 0], "components": [
                    {"type": "UITexture", "fields": {"width": 56, "height": 56, "depth": 4}}]},
                label("Name", "", 190, 34, 24, 4, (40, 16, 0), alignment="Left", effectStyle="Shadow", supportEncoding=False),
                label("Level", "", 120, 28, 19, 4, (-14, -20, 0), alignment="Left", color="f2c862ff"),
                # the player's arena grade: its emblem from the arena's own atlas (the chat lines' marks are the same)
                {**arena_mark(sprite("ArenaRank", 30, 30, "arena_grade_c3", 5, (92, -20, 0), sliced=False, hit=True,
                                     extra=[{"type": "UIButton", "fields": {"onClick": [{"target": {"ref": "", "component": "MainLobbyUI"},
                                                                                          "method": "OnClickArenaMarkBtn"}]}}])), "active": False},
                {**sprite("GuildRaidRank", 30, 30, "cur_guild", 5, (124, -20, 0), sliced=False), "active": False},
            # a tap on the card opens the settings with the account's details
            ])} | {"components": [{"type": "UISprite", "fields": {
                "atlas": {"asset": ATLAS}, "spriteName": "panel", "type": "Sliced", "width": 300, "height": 96, "depth": 2, "hitTest": True,
                **anchored("", left=(0, 12), right=(0, 312), top=(1, -70), bottom=(1, -166))}},
                {"type": "UIButton", "fields": {"onClick": [{"target": {"ref": "", "component": "MainLobbyUI"}, "method": "OnClickOptionBtn"}]}}]},
            # potions and premium packages under the card
            obj("Buffs", (0, 0, 0), [
                {"type": "UIWidget", "fields": {"width": 2, "height": 2, "depth": 0, **anchored("", left=(0, 40), right=(0, 42), top=(1, -190), bottom=(1, -192))}},
                {"type": "UIGrid", "fields": {"cellWidth": 50, "cellHeight": 50, "hideInactive": True, "pivot": "Left"}}], [
                buff_icon("HeroPotion", "role_support"), buff_icon("PlayerPotion", "role_all"),
                {**buff_icon("Premium1", "cur_dia"), "children": [sprite("Icon", 40, 40, "cur_dia", 4, sliced=False),
                                                                   buff_icon("x", "dot")["children"][1]]},
                {**buff_icon("Premium2", "cur_dia"), "children": [sprite("Icon", 40, 40, "cur_dia", 4, sliced=False),
                                                                   buff_icon("x", "dot")["children"][1]]},
            ]),
            fix_info_marks(hero_info),
            # the right-hand column: purchase and advertisement buttons
            obj("Right", (0, 0, 0), [{"type": "UIWidget", "fields": {"width": 2, "height": 2, "depth": 0,
                                                                     **anchored("", left=(1, -96), right=(1, -94), top=(1, -104), bottom=(1, -106))}}], [
                obj("Grid", (0, 0, 0), [{"type": "UIGrid", "fields": {"arrangement": "Vertical", "cellWidth": 160, "cellHeight": 62,
                                                                      "hideInactive": True, "pivot": "Top"}}], [
                    lobby_button("FirstPurchase", 5032, "OnClickFirstPurchaseBtn", (0, 0, 0), 160, 54, "gold", 17, "cur_dia"),
                with_children(lobby_button("Ads", 5033, "OnClickInAppAdsBtn", (0, 0, 0), 160, 54, "green", 17, "cur_dia"), [
                    label("Count", "", 60, 22, 14, 6, (52, -17, 0), color="f2c862ff", effectStyle="Outline")]),
                    lobby_button("Package", 5022, "OnClickPackageShopBtn", (0, 0, 0), 160, 54, "blue", 17, "cur_gold"),
                with_children(lobby_button("SelectionSummon", 5034, "OnClickSelectionSummonStoreBtn", (0, 0, 0), 160, 54, "blue", 17, "cur_event"), [
                    {**sprite("Glow", 190, 80, "glow", 2, sliced=False, color="a0c0ff70"), "active": False},
                    {**sprite("Lock", 28, 28, "icon_lock", 7, (62, 0, 0), sliced=False), "active": False}]),
                ]),
                {**text("ChallengeNotice", "mainlobby", 5035, 180, 28, 16, 9, (0, -260, 0), color="f2c862ff", effectStyle="Outline"),
                 "active": False},
            ]),
            # the team's slots, above the content buttons
            obj("Slots", (0, -150, 0), [], [
                button("Left", "<", "MainLobbyUI", "OnClickSlotLeftBtn", (-200, 0, 0), 40, 44, kind="blue", size=20),
                *[team_slot(i) for i in range(1, 6)],
                button("Right", ">", "MainLobbyUI", "OnClickSlotRightBtn", (200, 0, 0), 40, 44, kind="blue", size=20),
            ]),
            # the content buttons along the bottom edge and the way to the adventure
            obj("Contents", (0, 0, 0), [{"type": "UIWidget", "fields": {"width": 2, "height": 2, "depth": 0,
                                                                        **anchored("", left=(0.5, -110), right=(0.5, -108), bottom=(0, 64), top=(0, 66))}}], [
                panel("Bar", 820, 110, 1, (0, -10, 0), kind="panel_dark"),
                obj("Grid", (0, 0, 0), [{"type": "LobbyContentsGrid", "fields": {"cellWidth": 86, "cellHeight": 90, "maxPerLine": 9,
                                                                                 "pivot": "Center"}}],
                    [content_button(n, key, m, icon, 0) for n, _, key, m, icon in CONTENTS]),
            ]),
            obj("Adventure", (0, 0, 0), [{"type": "UIWidget", "fields": {"width": 2, "height": 2, "depth": 0,
                                                                         **anchored("", left=(1, -118), right=(1, -116), bottom=(0, 78), top=(0, 80))}}], [
                sprite("Glow", 230, 150, "glow", 2, (0, 6, 0), sliced=False, color="ffe08a90"),
                adventure_button(),
            ]),
            # while a tutorial runs, a blocker over the whole screen
            {**obj("Lock", (0, 0, 0), [{"type": "UIWidget", "fields": {"width": 4000, "height": 4000, "hitTest": True, "depth": 40}}]),
             "active": False},
        ]},
    ]})

# ---- the 3D lobby behind the lobby screens: the painted backdrop, the ground and a plaza, the five hero positions of
# the team (named like the lobby's slot toggles), a visited player's positions, the NPC groups and the three cinematic
# cameras ----


def mesh(name, primitive, pos, scale, colour, rot=(0, 0, 0), texture=None, shader="Toon/Basic", children=(), active=True):
    mat = {"shader": shader, "name": name, "colors": {"_Color": colour}}
    if texture:
        mat["textures"] = {"_MainTex": texture}
    o = {"name": name, "position": list(pos), "rotation": list(rot), "scale": list(scale),
         "components": [{"type": "MeshRenderer", "fields": {"Primitive": primitive, "_sharedMaterials": [mat]}}],
         "children": list(children)}
    if not active:
        o["active"] = False
    return o


def camera(name, pos, rot, fov, depth, active=True):
    o = {"name": name, "position": list(pos), "rotation": list(rot), "components": [
        {"type": "Camera", "fields": {"FieldOfView": fov, "Depth": depth, "BackgroundColor": "7aa8d8ff", "NearClipPlane": 0.3,
                                      "FarClipPlane": 200}}]}
    if not active:
        o["active"] = False
    return o


# slot positions in the team's own space (the team faces the camera, so its x runs right to left): the five stand in
# the free middle of the screen, between the player's card and hero panel on the left and the purchase column on the
# right, so the team (and the plaza under it) sits right of the camera's middle
SLOT_POS = {1: (0, 0, 0.4), 2: (1.45, 0, -0.4), 3: (-1.45, 0, -0.4), 4: (2.8, 0, -1.3), 5: (-2.8, 0, -1.3)}
TEAM_X = 0.95


def positions(name):
    return {"name": name, "position": [TEAM_X, 0, 0.4], "rotation": [0, 180, 0],
            "children": [{"name": str(i), "position": list(SLOT_POS[i])} for i in range(1, 6)]}


def banner(name, x, z, colour):
    return mesh(name, "Cylinder", (x, 1.6, z), (0.12, 1.6, 0.12), "6a4a2e", children=[
        mesh("Cloth", "Cube", (0.0, 0.35, 0.0), (6.0, 0.45, 0.3), colour),
        mesh("Top", "Sphere", (0, 1.0, 0), (2.2, 0.08, 2.2), "e8c26a")])


def crate(name, x, z, s=0.7):
    return mesh(name, "Cube", (x, s / 2, z), (s, s, s), "8a5a2a")


stall = mesh("Stall", "Cube", (-7.2, 0.8, 5.5), (2.4, 1.6, 1.4), "7a5230", children=[
    mesh("Roof", "Cone", (0, 0.78, 0), (1.35, 0.45, 1.5), "b83a3a"),
    mesh("Counter", "Cube", (0, 0.1, -0.55), (1.05, 0.12, 0.2), "c8a070")])
pig = mesh("FortunePig", "Sphere", (6.4, 0.55, 3.2), (1.1, 0.9, 1.4), "f0a0b8", active=False, children=[
    mesh("Snout", "Cylinder", (0, 0.05, -0.52), (0.35, 0.08, 0.3), "e07898", rot=(90, 0, 0)),
    mesh("EarL", "Cone", (-0.25, 0.48, -0.2), (0.25, 0.3, 0.25), "e07898"),
    mesh("EarR", "Cone", (0.25, 0.48, -0.2), (0.25, 0.3, 0.25), "e07898")])

CINE = ["EquipmentCraft", "BlessSanctuary", "ExplorationArmes"]
write("UI/15_Lobby/Lobby_3dScreen", {"name": "Lobby_3dScreen", "components": [
    {"type": "MakeModelTeam", "fields": {
        "HeroPositon": [ref("Team/%d" % i) for i in range(1, 6)],
        "FriendHeroPositon": [ref("FriendTeam/%d" % i) for i in range(1, 6)],
        "NPCObj": ref("NPC"), "NPCFortunePig": ref("NPC/FortunePig"),
        "CharacterObjs": [ref("Scenery/Main"), ref("Scenery/Friend")],
        "_3DCam": ref("HeroCamera", "Camera"), "_isCalcSize": True}},
    {"type": "LobbyCineCamera", "fields": {"CameraList": [ref("CineCameras/" + n) for n in CINE]}}],
    "children": [
        camera("HeroCamera", (0, 2.9, -12.5), (9, 0, 0), 32, 0),
        # the painted backdrop far behind, big enough for a 21:9 window; its hills meet the ground
        mesh("Backdrop", "Quad", (0, 5.0, 30), (48, 27, 1), "ffffff", rot=(0, 0, 0), texture="UI/Textures/LobbyBackground"),
        mesh("Ground", "Cube", (0, -0.5, 6), (90, 1, 26), "2f5a30"),
        mesh("Plaza", "Cylinder", (TEAM_X, 0.02, 0.0), (9, 0.03, 4.0), "8c7c66", children=[
            mesh("Rim", "Cylinder", (0, -0.3, 0), (1.04, 0.5, 1.04), "5c5040")]),
        positions("Team"),
        positions("FriendTeam"),
        {"name": "Scenery", "children": [
            {"name": "Main", "children": [banner("BannerL", -6.0, 2.5, "3a5aa8"), banner("BannerR", 6.0, 2.5, "a83a3a"),
                                          crate("Crate1", -8.4, 3.0), crate("Crate2", -7.7, 2.4, 0.5)]},
            {"name": "Friend", "active": False, "children": [banner("BannerF", -6.0, 2.5, "3a8a5a"), banner("BannerG", 6.0, 2.5, "3a8a5a")]},
        ]},
        {"name": "NPC", "children": [stall, pig]},
        {"name": "CineCameras", "children": [
            camera("EquipmentCraft", (-4.5, 2.0, -1.5), (8, -28, 0), 34, 3, active=False),
            camera("BlessSanctuary", (4.5, 2.6, -2.5), (10, 24, 0), 34, 3, active=False),
            camera("ExplorationArmes", (0, 5.5, -6.0), (22, 0, 0), 40, 3, active=False),
        ]},
    ]})

# the soft shadow under a lobby hero
write("UI/Lobby/e_LobbyShadow", {"name": "e_LobbyShadow", "children": [
    mesh("Disc", "Cylinder", (0, 0.02, 0), (1.1, 0.005, 1.1), "00000070", shader="Transparent")]})

# the titles of the sheet "topUI": one per screen state, keyed by its number (Korean, English, Japanese); a state
# missing here gets its name split into words in every column
TITLES = {
    "MainLobby": ("메인 로비", "Main lobby", "メインロビー"),
    "TeamSetting": ("팀 편성", "Team", "チーム編成"),
    "UnitManagement": ("영웅 관리", "Heroes", "英雄管理"),
    "HeroExpObtain": ("영웅 성장", "Hero growth", "英雄育成"),
    "HeroEvolution": ("영웅 진화", "Hero evolution", "英雄進化"),
    "HeroArousal": ("영웅 각성", "Hero arousal", "英雄覚醒"),
    "HeroSkillEnchant": ("스킬 강화", "Skill enchanting", "スキル強化"),
    "HeroExtraction": ("영웅 추출", "Hero extraction", "英雄抽出"),
    "HeroComposition": ("영웅 합성", "Hero fusion", "英雄合成"),
    "PetPowerUp": ("펫 강화", "Pet power-up", "ペット強化"),
    "PetFusion": ("펫 합성", "Pet fusion", "ペット合成"),
    "PetLimitUp": ("펫 한계 돌파", "Pet limit break", "ペット限界突破"),
    "EquipmentCraft": ("대장간", "Blacksmith", "鍛冶屋"),
    "EquipmentWear": ("장비 착용", "Equipment", "装備"),
    "EquipmentEnchant": ("장비 강화", "Equipment enchanting", "装備強化"),
    "RuneFusion": ("룬 합성", "Rune fusion", "ルーン合成"),
    "RuneChange": ("룬 변경", "Rune change", "ルーン変更"),
    "RuneOptionChange": ("룬 옵션 변경", "Rune options", "ルーンオプション変更"),
    "RuneUpgrade": ("룬 강화", "Rune upgrade", "ルーン強化"),
    "Mission": ("미션", "Missions", "ミッション"),
    "Dictionary": ("도감", "Collection book", "図鑑"),
    "DictionaryHeroDetail": ("영웅 도감", "Hero entry", "英雄図鑑"),
    "DictionaryArousalInfo": ("각성 정보", "Arousal details", "覚醒情報"),
    "BlessSanctuary": ("축복의 성소", "Blessed sanctuary", "祝福の聖域"),
    "ExplorationArmes": ("탐험", "Exploration", "探索"),
    "ExplorationArmesTeam": ("탐험대 편성", "Exploration team", "探索隊編成"),
    "DictionaryPreview": ("미리 보기", "Preview", "プレビュー"),
    "ChallengeMission": ("도전 과제", "Challenges", "チャレンジ"),
    "GuildLobby": ("길드", "Guild", "ギルド"),
    "GuildCreate": ("길드 찾기", "Find a guild", "ギルド検索"),
    "GuildRaid": ("길드 레이드", "Guild raid", "ギルドレイド"),
    "GuildTreasureHunter": ("보물 사냥", "Treasure hunt", "宝探し"),
    "GuildTowerBattle": ("길드 탑", "Guild tower", "ギルドタワー"),
    "GuildWarLobby": ("길드전", "Guild war", "ギルド戦"),
    "GeneralStore": ("상점", "Store", "ショップ"),
    "SummonStore": ("소환", "Summon", "召喚"),
    "CostumeStore": ("코스튬 상점", "Costume store", "コスチュームショップ"),
    "CostumeEquip": ("코스튬", "Costumes", "コスチューム"),
    "VortexDungeon": ("소용돌이 던전", "Vortex dungeon", "渦のダンジョン"),
    "BossRaidMenu": ("보스 레이드", "Boss raid", "ボスレイド"),
    "BossRaidReady": ("레이드 준비", "Raid preparation", "レイド準備"),
    "BossRaidTeamSetting": ("레이드 팀 편성", "Raid team", "レイドチーム編成"),
    "BossRaidParty": ("레이드 파티", "Raid party", "レイドパーティ"),
    "BossRaidStore": ("레이드 상점", "Raid store", "レイドショップ"),
    "TwistDungeonChallenge": ("뒤틀린 던전", "Twisted dungeon", "ねじれのダンジョン"),
    "ArenaLobby": ("아레나", "Arena", "アリーナ"),
    "ArenaDefenseSetting": ("아레나 방어 팀", "Arena defence", "アリーナ防衛チーム"),
    "ArenaChallenge": ("아레나 도전", "Arena challenge", "アリーナ挑戦"),
    "OccupationArea": ("점령전", "Territories", "占領戦"),
    "OccupationDefenseSetting": ("점령지 방어 팀", "Territory defence", "占領地防衛チーム"),
    "OccupationChallenge": ("점령 도전", "Territory challenge", "占領挑戦"),
    "WorldMap": ("모험", "Adventure", "冒険"),
    "StoryModeChallenge": ("스토리", "Story", "ストーリー"),
    "ArousalChallenge": ("각성 던전", "Arousal dungeon", "覚醒ダンジョン"),
    "TowerRush_InfiniteChallenge": ("무한의 탑", "Infinite tower", "無限の塔"),
    "TowerRush_DevilFortressChallenge": ("마왕의 요새", "Devil fortress", "魔王の要塞"),
    "EventDungeonChallenge": ("이벤트 던전", "Event dungeon", "イベントダンジョン"),
    "OutbreakDungeonChallenge": ("돌발 던전", "Outbreak dungeon", "突発ダンジョン"),
    "GuildRaidChallenge": ("길드 레이드 도전", "Guild raid challenge", "ギルドレイド挑戦"),
    "ForgottenRuinsChallenge": ("잊혀진 유적", "Forgotten ruins", "忘れられた遺跡"),
    "FriendManagement": ("친구", "Friends", "フレンド"),
    "FriendLobby": ("친구 로비", "Friend's lobby", "フレンドロビー"),
    "FriendUnitManagement": ("친구의 영웅", "Friend's heroes", "フレンドの英雄"),
    "EventNewUserQuest": ("신규 모험가 퀘스트", "Newcomer quests", "新人クエスト"),
    "EventDungeon": ("이벤트 던전", "Event dungeon", "イベントダンジョン"),
    "EventDungeonStore": ("이벤트 상점", "Event store", "イベントショップ"),
    "EventMission": ("이벤트 미션", "Event missions", "イベントミッション"),
    "EventGiftBox": ("선물 상자", "Gift box", "ギフトボックス"),
    "EventAccrueAttencance": ("누적 출석", "Attendance", "累計出席"),
    "TestRaidLobby": ("레이드 시험 로비", "Raid test lobby", "レイドテストロビー"),
    "TestRaidRoom": ("레이드 시험 방", "Raid test room", "レイドテストルーム"),
}
states = [l.split("|") for l in (root / "scripts" / "ui_states.txt").read_text(encoding="utf-8").splitlines() if l.strip()]
out = io.StringIO()
w = csv.writer(out, lineterminator="\n")
w.writerow(["KEY", "KR", "US", "JP"])
for s in states:
    number, name = s[0], s[1]
    if name == "None":
        continue
    words = re.sub(r"(?<=[a-z])(?=[A-Z])|_", " ", name).strip()
    w.writerow([number, *TITLES.get(name, (words, words, words))])
(root / "content" / "PackSources" / "localization" / "topUI.csv").write_text(out.getvalue(), encoding="utf-8")
