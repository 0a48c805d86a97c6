#!/usr/bin/env python3
"""Writes the lobby's built-in templates into content/Resources and its sample texts into the localisation pack:
the top bar "UI/00_TopUI/TopUI" (title, back and help buttons, the lobby's top buttons with their new-marks, one
currency entry per currency the bar can show), the main lobby "UI/15_Lobby/MainLobbyUI" with its "Camera" child,
the 3D lobby "UI/15_Lobby/Lobby_3dScreen" with its three cinematic cameras, stand-in boards of the inventory and
post-box popups, and the sheet "topUI" (one title per
screen state, from scripts/ui_states.txt).
Run from the repository root: python3 scripts/gen_lobby_templates.py
"""
import csv
import io
import re

from template_kit import *  # noqa: F401,F403

BAR_Y = 256

# the currencies in the bar's display order (the template order is the order they are laid out in):
# (ProductType, short tag, colour, item number shown by the press popup)
CURRENCIES = [
    ("MarnipPoint", "MP", "b070e0ff", 0),
    *[(f"{boss}Craft0{i}", f"{boss[0]}{i}", "a08060ff", 0)
      for boss in ["Tyrant", "Despair", "Chaos", "Demolish", "Andria"] for i in range(1, 5)],
    ("HonorMedal", "HM", "d0a040ff", 101),
    ("AncientCoin", "AC", "c09050ff", 201),
    ("SoulCube", "SC", "60a0e0ff", 301),
    ("ManaStone", "MS", "5080f0ff", 401),
    ("DimensionFragment", "DF", "9060d0ff", 501),
    ("LightDark", "LD", "e0e0a0ff", 601),
    ("TokenValor", "TV", "d06040ff", 701),
    ("DiaOre", "DO", "70d0d0ff", 801),
    ("Clover", "CL", "50c050ff", 0),
    ("PVPKey", "PvP", "e06060ff", 0),
    ("PVEKey", "EN", "60c0f0ff", 0),
    ("TowerInfiniteTicket", "TW", "c0a0f0ff", 0),
    ("GuildRaidTicket", "GR", "f0a060ff", 0),
    ("Gold", "G", "f0c030ff", 0),
    ("Dia", "D", "80e0ffff", 0),
    ("AlwaysEventToken", "EV", "f080c0ff", 0),
]

ENTRY_W, ENTRY_H = 104, 40


def currency(name, tag, colour):
    return {"name": name, "active": False, "components": [
        {"type": "UITexture", "fields": {"mainTexture": {"asset": WHITE}, "width": ENTRY_W, "height": ENTRY_H,
                                         "color": "10161ee0", "depth": 3, "hitTest": True}},
        {"type": "UIEventTrigger", "fields": {"onClick": [{"target": {"ref": "", "component": "UIFinaceController"},
                                                           "method": "OnClickStoreBtn"}]}}],
        "children": [
            box("Icon", 30, 30, colour, 4, (-ENTRY_W / 2 + 19, 0, 0),
                [label("Tag", "[b]" + tag, 30, 24, 13, 5)]),
            {**label("PointText", "[b]0", ENTRY_W - 40, 30, 17, 5, (17, 0, 0))},
        ]}


def top_button(name, text, method, x, mark):
    b = box(name, 74, 50, "34506eff", 3, (x, 0, 0), [label("Label", text, 70, 40, 18, 4)],
            [{"type": "UIButton", "fields": {"onClick": [{"target": {"ref": "", "component": "UIFinaceController"},
                                                          "method": method}]}}] if method else
            [{"type": "UIButton", "fields": {}}])
    if mark:
        b["children"].append({**box("NewMark", 14, 14, "ff3030ff", 6, (30, 18, 0)), "active": False})
    return b


LOBBY_BUTTONS = [  # TopButton order: Inventory, MainQuest, Chatting, PostBox, Menu
    ("Inventory", "Bag", "OnClickInventoryBtn", True),
    ("MainQuest", "Quest", None, True),
    ("Chatting", "Chat", "OnClickChatBtn", False),
    ("PostBox", "Mail", "OnClickPostBoxBtn", True),
    ("Menu", "Menu", "OnClickPopupMenuBtn", True),
]
LB = "Panel/LobbyUI/"
MARKS = ["Inventory", "MainQuest", "PostBox", "Menu"]  # TopUINewMark order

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
            box("Bar", 1400, 60, "0c1118e8", 0, (0, BAR_Y, 0)),
            button("BackButton", "<", "UIFinaceController", "OnClickBackBtn", (-478, BAR_Y, 0), w=56, h=48),
            {"name": "MainUI", "position": [0, BAR_Y, 0], "children": [
                {**label("Title", "", 300, 40, 24, 4, (-290, 0, 0)), },
                {**button("HelpButton", "?", "UIFinaceController", "OnClickHelpButton", (-120, 0, 0), w=40, h=40),
                 "active": False},
            ]},
            {"name": "LobbyUI", "position": [0, BAR_Y, 0], "active": False, "children": [
                top_button(n, t, m, -470 + 80 * i, mark) for i, (n, t, m, mark) in enumerate(LOBBY_BUTTONS)]},
            {"name": "Rewards", "position": [-80, BAR_Y, 0],
             "components": [{"type": "UITable", "fields": {"columns": len(CURRENCIES), "padding": [3, 0]}}],
             "children": [currency(n, t, c) for n, t, c, _ in CURRENCIES]},
        ]},
    ]}
write("UI/00_TopUI/TopUI", top)

# the main lobby: the screen the lobby shows first, and its own camera ("Camera", off while a cinematic camera is used)
write("UI/15_Lobby/MainLobbyUI", {"name": "MainLobbyUI", "layer": "UI", "components": [
    {"type": "UIRoot", "fields": {}},
    {"type": "MainLobbyUI", "fields": {
        "NameLabel": ref("Panel/Name", "UILabel"), "LevelLabel": ref("Panel/Level", "UILabel"),
        "HeroInfo": ref("Panel/HeroInfo", "LobbyHeroInfo")}}],
    "children": [
        {"name": "Camera", "components": [{"type": "UICamera", "fields": {"depth": 1}}]},
        {"name": "Panel", "components": [{"type": "UIPanel", "fields": {"depth": 0}}], "children": [
            box("Background", 1400, 576, "1a2433ff", 0),
            label("Heading", "[b]Main lobby", 600, 50, 36, 2, (0, 150, 0)),
            label("Name", "", 600, 40, 28, 2, (0, 90, 0)),
            label("Level", "", 600, 34, 24, 2, (0, 50, 0)),
            button("Blacksmith", "Blacksmith", "MainLobbyUI", "OnClickEquipmentCraftBtn", (-260, -150, 0), w=220),
            button("Sanctuary", "Sanctuary", "MainLobbyUI", "OnClickBlessSanctuaryBtn", (0, -150, 0), w=220),
            button("Exploration", "Exploration", "MainLobbyUI", "OnClickExplorationBtn", (260, -150, 0), w=220),
            {"name": "HeroInfo", "components": [{"type": "LobbyHeroInfo", "fields": {"InfoObj": ref("Panel/HeroInfo/Info")}}],
             "children": [{**box("Info", 400, 200, "26303cf0", 5), "active": False}]},
        ]},
    ]})

# the 3D lobby behind the lobby screens: the team display and the three cinematic cameras
write("UI/15_Lobby/Lobby_3dScreen", {"name": "Lobby_3dScreen", "components": [
    {"type": "MakeModelTeam", "fields": {}},
    {"type": "LobbyCineCamera", "fields": {"CameraList": [ref("CineCameras/" + n) for n in
                                                          ["EquipmentCraft", "BlessSanctuary", "ExplorationArmes"]]}}],
    "children": [
        {"name": "CineCameras", "children": [{"name": n, "active": False} for n in
                                             ["EquipmentCraft", "BlessSanctuary", "ExplorationArmes"]]},
    ]})

# stand-in boards of the popups the top bar opens whose own areas have not built them yet (paths in popup_paths/lobby.txt)
for cls, title in [("PopupItemInventory", "Inventory"), ("PopupPostBox", "Post box")]:
    write("UI/Popup/" + cls, popup(cls, {}, [
        label("Title", title, 600, 44, 30, 2, (0, 60, 0)),
        button("Close", "Close", cls, "ClosePopup", (0, -100, 0))]))

# stand-in board of the character selection a new account starts on (its own area builds the real one)
write("UI/Popup/PopupCharacterSelect", popup("PopupCharacterSelect", {}, [
    label("Title", "Choose your first hero", 600, 44, 30, 2, (0, 100, 0)),
    button("LeftHero", "Left hero", "PopupCharacterSelect", "OnClickStartLeftHero", (-140, -40, 0), 240),
    button("RightHero", "Right hero", "PopupCharacterSelect", "OnClickStartRightHero", (140, -40, 0), 240)]))

# sample titles of the sheet "topUI": one per screen state, keyed by its number
states = [l.split("|") for l in (root / "scripts" / "ui_states.txt").read_text(encoding="utf-8").splitlines() if l.strip()]
out = io.StringIO()
w = csv.writer(out, lineterminator="\n")
w.writerow(["KEY", "KR", "US", "JP"])
for s in states:
    number, name = s[0], s[1]
    if name == "None":
        continue
    words = re.sub(r"(?<=[a-z])(?=[A-Z])|_", " ", name).strip()
    w.writerow([number, words, words, words])
(root / "content" / "PackSources" / "localization" / "topUI.csv").write_text(out.getvalue(), encoding="utf-8")
