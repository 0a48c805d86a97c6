"""Writes the costume screens' built-in templates, their sample rows, texts and the development server's offer:

- the costume store "UI/17_CostumeStore/CostumeUI" (tabs for packages, new and popular costumes and every group, the
  sale-buff control and the owned-first sort button), its default package tile "UI/17_CostumeStore/CostumePackageDefalt"
  and the package tile of the sample package (pack etc_ui, "Etc_UI/CostumePackage/CostumePackage_01");
- the wardrobe "UI/17_CostumeStore/CostumeEquipUI" (hero and costume grids, the model view, the information panel with
  its stat rows, buy and help buttons, and the hide button);
- the costume icon "UI/17_CostumeStore/Icon_Costume", the package popup "UI/Popup/PopupCostumePackage" and the sale-buff
  popup "UI/Popup/PopupCostumeSaleBuff" (paths in scripts/popup_paths/costume.txt);
- the costume rows of the sample heroes (scripts/costume_content.py), the sheets "costume" and "CostumeList", and
  tools/DevServer/SampleData/Costume.json.

Run after gen_stage_content.py (it writes the costume list's basic rows) and gen_ui_atlas.py.
Run from the repository root: python3 scripts/gen_costume_templates.py
"""
import json

from template_kit import *  # noqa: F401,F403
from sheet_kit import upsert_sheet, upsert_table
import costume_content as cc

ICONS = "Atlas/Icons"
SHEET = "costume"
ETC = root / "content" / "PackSources" / "etc_ui" / "Etc_UI" / "CostumePackage"


def obj(name, pos=(0, 0), comps=(), children=(), active=True):
    o = {"name": name, "position": [pos[0], pos[1], 0], "components": list(comps), "children": list(children)}
    if not active:
        o["active"] = False
    return o


def text(name, value, w, h, size, depth, pos=(0, 0), color="ffffffff", align="Center", key=None):
    n = label(name, value, w, h, size, depth, (pos[0], pos[1], 0), color=color, alignment=align, effectStyle="Shadow")
    if key is not None:
        n["components"].append({"type": "QMLocalize", "fields": {"LocalFileName": SHEET, "key": str(key)}})
    return n


def tex(name, w, h, color, depth, pos=(0, 0), hit=False, active=True):
    f = {"mainTexture": {"asset": WHITE}, "width": w, "height": h, "color": color, "depth": depth}
    if hit:
        f["hitTest"] = True
    return obj(name, pos, [{"type": "UITexture", "fields": f}], active=active)


def icon_sprite(name, sprite_name, w, h, depth, pos=(0, 0), active=True):
    return obj(name, pos, [{"type": "UISprite", "fields": {"atlas": {"asset": ICONS}, "spriteName": sprite_name, "width": w, "height": h, "depth": depth}}],
               active=active)


def ribbon():
    """The sale ribbon across the icon's top right corner: the icon atlas's plain band, tinted by the ribbon kind."""
    band = sprite("Ribbon", 84, 26, "ribbon", 6, (38, 84, 0), [text("Label", "", 80, 22, 14, 7)], sliced=False)
    band["components"][0]["fields"]["atlas"] = {"asset": ICONS}
    return band


def btn(name, value, target, method, pos, w=180, h=54, kind="green", size=20, key=None, ref_to=""):
    b = button(name, value, target, method, (pos[0], pos[1], 0), w, h, kind=kind, size=size)
    for c in b["components"]:
        for d in c["fields"].get("onClick", []):
            d["target"]["ref"] = ref_to
    if key is not None:
        b["children"][0]["components"].append({"type": "QMLocalize", "fields": {"LocalFileName": SHEET, "key": str(key)}})
    return b


def screen(cls, fields, children):
    """A full screen laid out on 1380 x 700 below the top bar, drawn at four fifths: a dark backdrop and the screen's children."""
    return {"name": cls, "layer": "UI", "components": [{"type": "UIRoot", "fields": {}}, {"type": cls, "fields": fields}], "children": [
        {"name": "Camera", "components": [{"type": "UICamera", "fields": {"depth": 1}}]},
        {"name": "Panel", "scale": [0.8, 0.8, 1], "components": [{"type": "UIPanel", "fields": {"depth": 0}}], "children": [
            tex("Back", 1700, 1000, "1c2230ff", 0), *children]}]}


def grid(name, pos, cell_w, cell_h, per_line=0, arrangement="Horizontal", pivot="TopLeft"):
    f = {"arrangement": arrangement, "cellWidth": cell_w, "cellHeight": cell_h, "pivot": pivot}
    if per_line:
        f["maxPerLine"] = per_line
    return obj(name, pos, [{"type": "UIGrid", "fields": f}])


# ---- the costume icon ----

def costume_icon():
    C = "Icon_Costume"
    fields = {"select": ref("select"), "state": ref("state"), "stateLabel": ref("stateLabel", "UILabel"), "costLabel": ref("cost", "UILabel"),
              "remainTimeLabel": ref("remainTime", "UILabel"), "nameLabel": ref("name", "UILabel"), "ribbonSprite": ref("Ribbon", "UISprite"),
              "ribbonLabel": ref("Ribbon/Label", "UILabel"), "heroTexture": ref("hero", "UITexture"), "packageTexture": ref("picture", "UITexture"),
              "button": ref("", "UIButton")}
    return {"name": C, "layer": "UI", "components": [
        {"type": "UISprite", "fields": {"atlas": {"asset": ATLAS}, "spriteName": "panel_inset", "type": "Sliced", "width": 150, "height": 196, "depth": 2,
                                        "hitTest": True}},
        {"type": "UIButton", "fields": {"hover": "f4f4f4ff", "pressed": "d8d8d8ff"}},
        {"type": C, "fields": fields}], "children": [
        obj("picture", (0, 22), [{"type": "UITexture", "fields": {"mainTexture": {"asset": WHITE}, "width": 128, "height": 128, "color": "ffffffff", "depth": 3}}]),
        # the wearer's badge: its picture over a plate the wardrobe colours by the wearer's grade
        obj("hero", (-50, 66), [{"type": "UITexture", "fields": {"mainTexture": {"asset": WHITE}, "width": 40, "height": 40, "color": "ffffffff", "depth": 6}}],
            [sprite("back", 44, 44, "panel_inset", 5, color="3a4150ff")], active=False),
        text("name", "", 144, 26, 16, 5, (0, -60)),
        text("stateLabel", "", 140, 24, 16, 7, (0, -84), "8fe08fff"),
        # the gem price of a costume on sale: the label carries its gem icon, so showing the label shows the price whole
        {**text("cost", "", 80, 24, 17, 7, (12, -84), "ffd27aff", "Left"), "active": False,
         "children": [sprite("Icon", 22, 22, "cur_dia", 6, (-54, 0, 0), sliced=False)]},
        text("remainTime", "", 144, 22, 14, 7, (0, -38), "f2c862ff"),
        {**ribbon(), "active": False},
        {**tex("state", 150, 196, "00000088", 8), "active": False,
         "children": [icon_sprite("Check", "check", 40, 40, 9, (0, 22))]},
        {**sprite("select", 158, 204, "row_selected", 1, sliced=True), "active": False},
    ]}


# ---- the costume store ----

def tab(name, key, y):
    t = sprite(name, 200, 60, "row", 2, (0, y, 0), [
        sprite("On", 200, 60, "row_selected", 3),
        text("Label", "", 184, 40, 20, 4, key=key),
    ], [{"type": "Game.UI.Framework.Widgets.UIToggle", "fields": {"group": 1, "activate": [ref("Panel/Tabs/" + name + "/On"), ref("Panel/" + name + "Page")],
                                                                  "onChange": [{"target": {"ref": "", "component": "CostumeStore"}, "method": "CheckCurrentTab"}]}}],
               hit=True)
    t["children"][0]["active"] = False
    return t


def store_screen():
    S = "CostumeStore"
    fields = {"GridList": [ref("Panel/packagePage/Grid", "UIGrid"), ref("Panel/newPage/Hot", "UIGrid"), ref("Panel/newPage/New", "UIGrid"),
                           ref("Panel/allPage/Grid", "UIGrid")],
              "TapPanel": ref("Panel/Tabs"), "SaleBuffObj": ref("Panel/SaleBuff"), "sortSwapBtn": ref("Panel/allPage/Sort"),
              "SaleBuffLabel": ref("Panel/SaleBuff/Label", "UILabel")}
    tabs = obj("Tabs", (-520, 150), children=[tab("package", 1001, 80), tab("new", 1002, 0), tab("all", 1003, -80)])
    buff = sprite("SaleBuff", 220, 110, "panel", 2, (-520, -170, 0), [
        text("Title", "", 200, 28, 18, 4, (0, 30), "ffd27aff", key=1006),
        text("Label", "", 204, 48, 15, 4, (0, -16)),
    ], [{"type": "UIButton", "fields": {"onClick": [{"target": {"ref": "", "component": S}, "method": "SelectCostumeSaleBuffBtn"}]}}], hit=True)
    package_page = obj("packagePage", (120, 0), children=[
        panel("Board", 1000, 560, 1, (0, -30, 0), kind="panel_dark"),
        text("Caption", "", 600, 34, 24, 3, (0, 215), key=1001),
        grid("Grid", (-300, 0), 330, 380, pivot="Left"),
    ], active=False)
    new_page = obj("newPage", (120, 0), children=[
        panel("Board", 1000, 560, 1, (0, -30, 0), kind="panel_dark"),
        text("HotCaption", "", 400, 30, 22, 3, (-280, 220), "ffb26bff", "Left", key=1004),
        grid("Hot", (-380, 110), 170, 210, pivot="Left"),
        text("NewCaption", "", 400, 30, 22, 3, (-280, -40), "8fd0ffff", "Left", key=1005),
        grid("New", (-380, -170), 170, 210, pivot="Left"),
    ], active=False)
    sort_btn = btn("Sort", "", S, "CostumeHaveHeroSortt", (400, 216), 190, 46, "blue", 17, key=66)
    sort_btn["children"][0]["name"] = "text"
    all_page = obj("allPage", (120, 0), children=[
        panel("Board", 1000, 560, 1, (0, -30, 0), kind="panel_dark"),
        text("Caption", "", 500, 34, 24, 3, (-200, 216), "ffffffff", "Left", key=1003),
        grid("Grid", (-400, 130), 120, 120, per_line=8, pivot="Left"),
        sort_btn,
    ], active=False)
    return screen(S, fields, [tabs, buff, package_page, new_page, all_page])


def package_tile(name, color, children=()):
    return {"name": name, "layer": "UI", "components": [
        {"type": "UISprite", "fields": {"atlas": {"asset": ATLAS}, "spriteName": "panel", "type": "Sliced", "width": 300, "height": 360, "depth": 2, "hitTest": True}},
        {"type": "UIButton", "fields": {"hover": "f4f4f4ff", "pressed": "d8d8d8ff"}}], "children": [
        tex("Picture", 268, 190, color, 3, (0, 40)), *children]}


def sample_package_tile():
    t = package_tile("CostumePackage_01", "3a5a8aff", [
        text("Caption", "", 250, 60, 26, 4, (0, 40), "ffffffff", key=1015),
        text("title", "", 280, 34, 22, 5, (0, -84)),
        sprite("dc", 120, 34, "btn_red", 5, (90, 150, 0), [text("Label", "", 116, 28, 16, 6)]),
        text("time", "", 280, 26, 16, 5, (0, -124), "f2c862ff"),
    ])
    return t


def default_package_tile():
    return package_tile("CostumePackageDefalt", "2a3444ff", [text("Label", "", 260, 60, 20, 5, (0, -90), "c8d2dcff", key=1007)])


# ---- the wardrobe ----

def wardrobe_screen():
    S = "CostumeEquip"
    I = "Panel/Info/"
    stat_rows = [icon_sprite(f"Stat{i}", "i_attack", 30, 30, 6, active=False) for i in range(3)]
    for r in stat_rows:
        r["children"].append(text("Label", "", 170, 28, 18, 6, (104, 0), "8fe08fff", "Left"))
    fields = {"ModelViewUI": ref("Panel/ModelView", "CharModelViewUI"), "CostumeInfoPanel": ref("Panel/Info"), "HeroGrid": ref("Panel/Heroes/Grid", "UIGrid"),
              "CostumeGrid": ref("Panel/Costumes/Grid", "UIGrid"), "CostumeHideBtn": ref(I + "Hide"), "SaleBuffLabel": ref("Panel/SaleBuff/Label", "UILabel")}
    heroes = obj("Heroes", (-500, 0), children=[
        panel("Board", 150, 560, 1, (0, -30, 0), kind="panel_dark"),
        text("Caption", "", 140, 30, 18, 3, (0, 220), key=1008),
        # the list starts under its caption and runs down (a centred column would push its first cards above the board)
        grid("Grid", (0, 150), 110, 110, arrangement="Vertical", pivot="Top"),
    ])
    model = obj("ModelView", (-200, -20), [
        {"type": "UIModelView", "fields": {"width": 380, "height": 500, "depth": 3}},
        {"type": "CharModelViewUI", "fields": {"View": ref("Panel/ModelView", "UIModelView")}}])
    info = obj("Info", (120, 110), children=[
        panel("Board", 250, 320, 1, kind="panel"),
        text("name", "", 230, 36, 22, 3, (0, 126)),
        obj("option", (0, 10), children=[obj("Grid", (-80, 40), [{"type": "UIGrid", "fields": {"arrangement": "Vertical", "cellWidth": 200, "cellHeight": 40, "pivot": "Center"}}],
                                             children=stat_rows)], active=False),
        {**btn("powerup", "", S, "OnClickBuyBtn", (0, -80), 200, 54, "gold", 20), "active": False},
        {**btn("help", "?", S, "OnClickHelpBtn", (100, 126), 40, 40, "blue", 20), "active": False},
        {**sprite("Hide", 200, 44, "btn_blue", 3, (0, -136, 0), [
            obj("off", children=[text("Label", "", 190, 30, 16, 4, key=1010)]),
            obj("on", children=[text("Label", "", 190, 30, 16, 4, color="f2c862ff", key=1011)], active=False)],
            [button_fields(S, "OnClickCostumeHideBtn", "blue")]), "active": False},
    ])
    buff = obj("SaleBuff", (135, -150), children=[panel("Board", 270, 80, 1, kind="panel_inset"),
                                                   text("Title", "", 250, 26, 16, 3, (0, 18), "ffd27aff", key=1006),
                                                   text("Label", "", 264, 26, 13, 3, (0, -14))])
    costumes = obj("Costumes", (450, 0), children=[
        panel("Board", 340, 560, 1, (0, -30, 0), kind="panel_dark"),
        text("Caption", "", 320, 30, 18, 3, (0, 220), key=1009),
        grid("Grid", (0, 100), 160, 206, per_line=2, pivot="Top"),
    ])
    store = btn("Store", "", S, "SelectGoldBtn", (120, -250), 220, 50, "green", 18, key=1012)
    return screen(S, fields, [heroes, model, info, buff, costumes, store])


# ---- the popups ----

def package_popup():
    P = "PopupCostumePackage"
    B = "Board/Frame/"
    stat_rows = [icon_sprite(f"Stat{i}", "i_attack", 26, 26, 6, active=False) for i in range(3)]
    for r in stat_rows:
        r["children"].append(text("Label", "", 160, 26, 16, 6, (91, 0), "8fe08fff", "Left"))
    fields = {"titleLabel": ref(B + "Title", "UILabel"), "oriDiaLabel": ref(B + "Prices/Regular", "UILabel"), "saledDiaLabel": ref(B + "Prices/Sale", "UILabel"),
              "totalDiscountLabel": ref(B + "Discount/Label", "UILabel"), "totalDiscount2Label": ref(B + "Prices/Rate", "UILabel"),
              "nameLabel": ref(B + "Name", "UILabel"), "grid": ref(B + "Icons", "UIGrid"), "statGrid": ref(B + "Stats", "UIGrid"),
              "charModelViewUI": ref(B + "ModelView", "CharModelViewUI"), "buyButton": ref(B + "Buy", "UIButton")}
    children = [
        text("Title", "", 600, 40, 28, 3, (0, 236)),
        sprite("Discount", 140, 36, "btn_red", 3, (300, 236, 0), [text("Label", "", 136, 30, 18, 4)]),
        obj("ModelView", (-200, 20), [
            {"type": "UIModelView", "fields": {"width": 300, "height": 360, "depth": 3}},
            {"type": "CharModelViewUI", "fields": {"View": ref(B + "ModelView", "UIModelView")}}]),
        text("Name", "", 300, 32, 22, 3, (-200, -180)),
        obj("Icons", (80, 120), [{"type": "UIGrid", "fields": {"arrangement": "Horizontal", "cellWidth": 116, "cellHeight": 116, "pivot": "Left"}}]),
        obj("Stats", (140, -10), [{"type": "UIGrid", "fields": {"arrangement": "Vertical", "cellWidth": 200, "cellHeight": 34, "pivot": "Center"}}], children=stat_rows),
        obj("Prices", (190, -120), children=[
            sprite("Gem1", 26, 26, "cur_dia", 3, (-150, 0, 0), sliced=False),
            text("Regular", "", 100, 30, 20, 3, (-90, 0), "9aa6b4ff", "Left"),
            text("Arrow", ">", 30, 30, 20, 3, (10, 0), "c8d2dcff"),
            sprite("Gem2", 26, 26, "cur_dia", 3, (40, 0, 0), sliced=False),
            text("Sale", "", 100, 30, 24, 3, (100, 0), "ffd27aff", "Left"),
            text("Rate", "", 200, 26, 16, 3, (-20, -34), "ff8a6aff"),
        ]),
        btn("Buy", "", P, "", (190, -220), 220, 56, "gold", 22, key=1013),
        {**button("Close", "X", P, "ClosePopup", (430, 236, 0), w=48, h=48, kind="red", size=22), "name": "Close"},
    ]
    return popup(P, fields, children, w=920, h=540)


def sale_buff_popup():
    P = "PopupCostumeSaleBuff"
    B = "Board/Frame/"
    fields = {"markLabel": ref(B + "Mark/Label", "UILabel"), "msgLabel": ref(B + "Message", "UILabel"), "remainTimeLabel": ref(B + "Time", "UILabel"),
              "discountLabel": ref(B + "Rate", "UILabel")}
    children = [
        text("Title", "", 400, 36, 26, 3, (0, 150), key=1006),
        sprite("Mark", 160, 36, "btn_red", 3, (0, 106, 0), [text("Label", "", 156, 30, 18, 4)]),
        text("Message", "", 520, 90, 20, 3, (0, 40)),
        text("Rate", "", 400, 36, 26, 3, (0, -34), "ffd27aff"),
        text("Time", "", 400, 30, 20, 3, (0, -76), "f2c862ff"),
        {**button("OK", "OK", P, "ClosePopup", (0, -140, 0), w=180, h=54, kind="green", size=22), "name": "OK"},
    ]
    return popup(P, fields, children, w=620, h=380)


# ---- texts ----

TEXTS = [
    (12, "구매", "Buy", "購入"),
    (19, "판매 안 함", "Not for sale", "非売品"),
    (20, "보유 중", "Owned", "所持中"),
    (21, "착용 중", "Wearing", "着用中"),
    (22, "NEW", "NEW", "NEW"),
    (23, "HOT", "HOT", "HOT"),
    (24, "기간 한정", "LIMITED", "期間限定"),
    (25, "판매 안 함", "NOT FOR SALE", "非売品"),
    (27, "{0}일 {1}시간", "{0} d {1} h", "{0}日{1}時間"),
    (28, "{0}시간 {1}분", "{0} h {1} min", "{0}時間{1}分"),
    (29, "{0}분 {1}초", "{0} min {1} s", "{0}分{1}秒"),
    (31, "판매하지 않는 코스튬입니다.", "This costume is not for sale.", "販売していないコスチュームです。"),
    (32, "{0}을(를) 구매했습니다.", "You bought {0}.", "{0}を購入しました。"),
    (33, "{0}을(를) 입을 영웅이 없습니다.", "None of your heroes can wear {0}.", "{0}を着られる英雄がいません。"),
    (38, "{0}% 할인", "{0}% off", "{0}%オフ"),
    (39, "{0}을(를) 구매하시겠습니까?", "Buy the package {0}?", "{0}を購入しますか？"),
    (40, "이 패키지의 코스튬을 모두 보유하고 있습니다.", "You already own every costume of this package.", "このパッケージのコスチュームはすべて所持しています。"),
    (41, "코스튬을 구매하면 영웅이 입을 수 있고, 입은 영웅의 기본 공격력, 방어력, 생명력이 표시된 비율만큼 올라갑니다.",
     "Buy a costume to dress its heroes in it: the hero who wears it gains the shown share of its base attack, defence and HP.",
     "コスチュームを購入すると英雄が着られ、着た英雄の基本攻撃力・防御力・HPが表示の割合だけ上がります。"),
    (42, "보유한 코스튬은 같은 그룹의 영웅이 입을 수 있습니다.", "A costume you own can be worn by a hero of its group; tap it again to wear it.",
     "所持しているコスチュームは同じグループの英雄が着られます。"),
    (46, "판매 기간이 끝났습니다.", "This sale has ended.", "販売期間が終了しました。"),
    (47, "보유", "OWNED", "所持"),
    (52, "{0}% 할인", "{0}% OFF", "{0}%オフ"),
    (53, "{0}을(를) 구매하시겠습니까?", "Buy {0}?", "{0}を購入しますか？"),
    (54, "{0}을(를) 구매하시겠습니까?\n패키지로 사면 {1}% 할인됩니다.", "Buy {0}?\nIn its package it costs {1}% less.",
     "{0}を購入しますか？\nパッケージなら{1}%オフです。"),
    (55, "이벤트", "EVENT", "イベント"),
    (57, "출전 중", "IN TEAM", "出撃中"),
    (58, "이벤트", "Event", "イベント"),
    (59, "이벤트 코스튬은 구매할 수 없습니다.", "Event costumes cannot be bought.", "イベントコスチュームは購入できません。"),
    (60, "{0}은(는) 7성 이상의 영웅만 입을 수 있습니다.", "Only heroes of grade 7 or more can wear {0}.", "{0}は7つ星以上の英雄のみ着られます。"),
    (61, "각성 코스튬 {0}을(를) 구매하시겠습니까?", "Buy the awakening costume {0}?", "覚醒コスチューム{0}を購入しますか？"),
    (62, "각성 코스튬 {0}을(를) 구매하시겠습니까?\n패키지로 사면 {1}% 할인됩니다.", "Buy the awakening costume {0}?\nIn its package it costs {1}% less.",
     "覚醒コスチューム{0}を購入しますか？\nパッケージなら{1}%オフです。"),
    (63, "각성 코스튬이 포함된 {0}을(를) 구매하시겠습니까?", "Buy the package {0}? It holds an awakening costume.", "覚醒コスチューム入りの{0}を購入しますか？"),
    (65, "보유 영웅 우선", "Owned heroes first", "所持英雄優先"),
    (66, "전체", "All in order", "すべて"),
    (73, "진행 중인 할인 없음", "No sale buff running", "セール中ではありません"),
    (74, "코스튬 할인이 진행 중입니다!", "A costume sale buff is running: every costume costs less for a while.", "コスチュームセール中です！"),
    (75, "코스튬을 구매하면 할인 버프를 받을 수 있습니다.", "Buy a costume to get a sale buff on the next ones.", "コスチュームを購入するとセールバフがもらえます。"),
    (76, "첫 구매 감사 할인이 시작되었습니다!", "Thanks for your purchase: a sale buff starts now!", "購入感謝セールが始まりました！"),
    (77, "할인 버프로 구매했습니다.", "You bought it with the sale buff.", "セールバフで購入しました。"),
    (78, "다음 코스튬 {0}% 할인", "{0}% off the next costumes", "次のコスチューム{0}%オフ"),
    (79, "{0}시간 {1}분 남음", "{0} h {1} min left", "残り{0}時間{1}分"),
    (80, "{0}초 남음", "{0} s left", "残り{0}秒"),
    (81, "할인 중", "SALE", "セール中"),
    (82, "새 버프", "NEW BUFF", "新バフ"),
    (83, "버프", "BUFF", "バフ"),
    (1001, "패키지", "Packages", "パッケージ"),
    (1002, "신규·인기", "New & popular", "新着・人気"),
    (1003, "전체", "All costumes", "すべて"),
    (1004, "인기 코스튬", "Popular", "人気"),
    (1005, "신규 코스튬", "New", "新着"),
    (1006, "코스튬 할인", "Sale buff", "セールバフ"),
    (1007, "판매 중인 패키지가 없습니다", "No package on sale now", "販売中のパッケージはありません"),
    (1008, "영웅", "Heroes", "英雄"),
    (1009, "코스튬", "Costumes", "コスチューム"),
    (1010, "코스튬 보이기", "Costume shown", "コスチューム表示"),
    (1011, "코스튬 숨김", "Costume hidden", "コスチューム非表示"),
    (1012, "상점으로", "Back to the store", "ショップへ"),
    (1013, "패키지 구매", "Buy the package", "パッケージ購入"),
    (1014, "코스튬", "Costume", "コスチューム"),
    (1015, "코스튬 2종 세트", "Two costumes in one", "コスチューム2着セット"),
    (1016, "이 영웅은 아직 코스튬이 없습니다.", "This hero has no costumes yet.", "この英雄にはまだコスチュームがありません。"),
    (1017, "기본 능력치의 +{0}%", "+{0}% of base", "基本値の+{0}%"),
]


def main():
    write("UI/17_CostumeStore/CostumeUI", store_screen())
    write("UI/17_CostumeStore/CostumeEquipUI", wardrobe_screen())
    write("UI/17_CostumeStore/Icon_Costume", costume_icon())
    write("UI/17_CostumeStore/CostumePackageDefalt", default_package_tile())
    write("UI/Popup/PopupCostumePackage", package_popup())
    write("UI/Popup/PopupCostumeSaleBuff", sale_buff_popup())
    ETC.mkdir(parents=True, exist_ok=True)
    (ETC / "CostumePackage_01.tmpl").write_text(json.dumps(sample_package_tile(), ensure_ascii=False, indent=1) + "\n", encoding="utf-8")

    head = ["cosidx", "group_idx", "g_index", "hero_bone", "type", "hero_icon", "list_icon", "nameCSV", "orderid", "CosOpen", "nAwaken", "nEvent", "Awaken_Prefab"]
    upsert_table("DataTable_CostumeList_Skin_List.csv", head,
                 [(c, g, skin, bone, "costume", icon, cc.LOOKS[c][1], c, order, 1, 0, 0, "№") for c, g, skin, bone, icon, _, order in cc.COSTUMES])
    upsert_table("DataTable_CostumeStat_Stat_1.csv", ["cosidx", "en_step", "needPoint", "costGoldPerPoint", "atkRate", "defRate", "hpRate", "atkSPD", "movSPD"],
                 [(c, step, need, gold, atk, dfn, hp, 0, 0) for c, step, need, gold, atk, dfn, hp in cc.STATS], key_cols=(0, 1))
    upsert_sheet("CostumeList", [(c, *names) for c, _, _, _, _, names, _ in cc.COSTUMES] + [(c, *names) for c, names in cc.BASIC.items()])
    upsert_sheet(SHEET, TEXTS)
    sample = {"shop": cc.SHOP, "grantedBuff": cc.GRANTED_BUFF}
    (root / "tools" / "DevServer" / "SampleData" / "Costume.json").write_text(json.dumps(sample, ensure_ascii=False, indent=1) + "\n", encoding="utf-8")


if __name__ == "__main__":
    main()
