#!/usr/bin/env python3
"""Writes the stores' templates into content/Resources:

* "UI/05_Store/SandboxStoreSheet": the sandbox store's payment sheet, drawn above every screen, popup and the request
  cover that the purchase's prepare leaves up (its own camera at depth 115, between the cover's 110 and the link's error
  box at 120), as a platform store's sheet lies over the game; clearly marked as a sandbox, with the product's name, its
  price and the answers "Pay", "Decline" and "Fail";
* "UI/05_Store/GeneralStoreUI": the general store: the NPC board with its line and the golden coupons, the tabs, the
  gem list and the general list (scrolled, clipped grids) and, inactive under the screen, the tab and row templates;
* "UI/Popup/PopupBuyProduct": the buy confirmation.

Popup paths are in scripts/popup_paths/store.txt (run scripts/gen_ui_templates.py after changing that list).
Run from the repository root: python3 scripts/gen_store_templates.py
"""
from template_kit import *  # noqa: F401,F403

ICONS = "Atlas/Icons"


def obj(name, pos=(0, 0, 0), comps=(), children=(), active=True):
    o = {"name": name, "position": list(pos), "components": list(comps), "children": list(children)}
    if not active:
        o["active"] = False
    return o


def icon(name, sprite_name, w, h, depth, pos=(0, 0, 0)):
    return obj(name, pos, [{"type": "UISprite", "fields": {"atlas": {"asset": ICONS}, "spriteName": sprite_name, "width": w, "height": h, "depth": depth}}])


def grid(name, pos, cell_w, cell_h, per_line=0, arrangement="Horizontal", pivot="Center"):
    return obj(name, pos, [{"type": "UIGrid", "fields": {"arrangement": arrangement, "cellWidth": cell_w, "cellHeight": cell_h,
                                                         "maxPerLine": per_line, "pivot": pivot}}])


def scrolled(name, pos, w, h, depth, inner):
    """A clipped panel that scrolls vertically, holding `inner` (a grid)."""
    return obj(name, pos, [{"type": "UIPanel", "fields": {"depth": depth, "clipping": "SoftClip", "baseClipRegion": [0, 0, w, h]}},
                           {"type": "UIScrollView", "fields": {"movement": "Vertical", "dragEffect": "MomentumAndSpring", "disableDragIfFits": True}}],
               [inner])


def on(fields, path):
    """Button fields whose click goes to a component on the object at `path` (not the template's root)."""
    fields["fields"]["onClick"][0]["target"]["ref"] = path
    return fields


# the stores are laid out on a 1280 x 720 board and shown at 0.8, which fits the interface's 1024 x 576 units
FIT = [0.8, 0.8, 1]


def screen(root, cls, fields, children):
    return {"name": root, "layer": "UI", "components": [{"type": "UIRoot", "fields": {}}, {"type": cls, "fields": fields}], "children": [
        {"name": "Camera", "components": [{"type": "UICamera", "fields": {"depth": 1}}]},
        {"name": "Panel", "scale": FIT, "components": [{"type": "UIPanel", "fields": {"depth": 0}}], "children": children}]}


def fitted(tree):
    """A large popup's board shown at the stores' scale."""
    for c in tree["children"]:
        if c["name"] == "Board":
            c["scale"] = FIT
    return tree


# ---- the sandbox store's sheet ----

SHEET = "SandboxStoreSheet"
write("UI/05_Store/" + SHEET, popup(SHEET, {
    "ProductLabel": ref("Board/Frame/Product", "UILabel"),
    "PriceLabel": ref("Board/Frame/Price", "UILabel"),
}, [
    sprite("Banner", 520, 44, "panel_header", 2, (0, 128, 0), [
        label("Text", "[b]SANDBOX STORE[/b]  test payments, no real money", 500, 36, 20, 3, color="ffd75aff"),
    ]),
    label("Prompt", "Pay for this product?", 500, 36, 22, 2, (0, 70, 0)),
    label("Product", "", 500, 36, 24, 2, (0, 26, 0)),
    label("Price", "", 500, 36, 28, 2, (0, -18, 0), color="ffd75aff"),
    button("Pay", "Pay", SHEET, "OnClickPay", (-170, -100, 0), 150, 60, kind="green"),
    button("Decline", "Decline", SHEET, "OnClickDecline", (0, -100, 0), 150, 60, kind="blue"),
    button("Fail", "Fail", SHEET, "OnClickFail", (170, -100, 0), 150, 60, kind="red"),
], w=560, h=320, camera_depth=115))

# ---- the general store ----

G = "Panel/"
TAB = "GeneralStoreTabList"
ROW = "GeneralStoreProductList"


def tab_template():
    t = sprite("TabObj", 190, 56, "btn_blue", 3, (0, 0, 0), [
        sprite("Active", 190, 56, "btn_gold", 4),
        label("ActiveTitle", "", 176, 40, 22, 5, effectStyle="Shadow"),
        label("InactiveTitle", "", 176, 40, 22, 5, color="d8e4f0ff"),
    ], [on(button_fields(TAB, "OnChangeTab", "blue"), G + "TabObj"),
        {"type": TAB, "fields": {"AcitveTitleLabel": ref(G + "TabObj/ActiveTitle", "UILabel"),
                                 "InactiveTitleLabel": ref(G + "TabObj/InactiveTitle", "UILabel"),
                                 "ActiveObj": ref(G + "TabObj/Active")}}])
    t["active"] = False
    return t


def pressable(o):
    """An object that takes presses and clicks (the product's information)."""
    o["components"].append({"type": "UIEventTrigger", "fields": {}})
    return o


def row_template():
    p = G + "ProductObj/"
    r = panel("ProductObj", 270, 236, 3, (0, 0, 0), [
        pressable(icon("Icon", "Gold2", 84, 84, 5, (0, 56, 0))),
        label("Title", "", 250, 30, 22, 5, (0, 0, 0), effectStyle="Shadow"),
        label("Explain", "", 250, 40, 15, 5, (0, -32, 0), color="d8e4f0ff"),
        sprite("Buy", 200, 50, "btn_green", 5, (0, -86, 0), [
            icon("Spend", "Dia1", 30, 30, 7, (-56, 0, 0)),
            label("Price", "", 110, 34, 22, 7, (14, 0, 0), effectStyle="Shadow"),
            label("PriceDia", "", 180, 34, 22, 7, effectStyle="Shadow"),
        ], [on(button_fields(ROW, "OnClickBuyBtn", "green"), G + "ProductObj")]),
        obj("Coupon", (0, 0, 0), [], [
            sprite("Badge", 96, 40, "btn_gold", 8, (80, 96, 0), [label("Percent", "", 90, 30, 20, 9, effectStyle="Shadow")]),
            label("Bonus", "", 120, 28, 18, 8, (66, 30, 0), color="ffd75aff"),
        ], active=False),
    ], extra=[{"type": ROW, "fields": {
        "IconSprite": ref(p + "Icon", "UISprite"), "TitleLabel": ref(p + "Title", "UILabel"), "ExplainLabel": ref(p + "Explain", "UILabel"),
        "SpendSprite": ref(p + "Buy/Spend", "UISprite"), "PriceLabel": ref(p + "Buy/Price", "UILabel"),
        "PriceDiaLabel": ref(p + "Buy/PriceDia", "UILabel"), "BuyBtn": ref(p + "Buy", "UIButton"),
        "ProductInfoTrigger": ref(p + "Icon", "UIEventTrigger"),
        "GoldenCouponObj": ref(p + "Coupon"), "GoldenCouponPercent": ref(p + "Coupon/Badge/Percent", "UILabel"),
        "GoldenCouponDiaValue": ref(p + "Coupon/Bonus", "UILabel")}}])
    r["active"] = False
    return r


def costume_tab():
    """The costume tab after the two table tabs: it opens the costume store (captioned from the costume sheet)."""
    b = button("CostumeTab", "", "GeneralStoreUI", "OnClickCostumeTab", (360, 250, 0), 190, 56, kind="blue", size=22)
    caption = b["children"][0]["components"][0]["fields"]
    caption["color"], caption["effectStyle"] = "d8e4f0ff", "None"  # drawn as the tabs not chosen are
    b["children"][0]["components"].append({"type": "QMLocalize", "fields": {"LocalFileName": "costume", "key": "1009"}})
    return b


def coupon_button():
    """The coupon button slides up while the coupon mode is on and back down when it is off."""
    b = button("CouponButton", "Use a coupon", "GeneralStoreUI", "OnClickGoldenCouponButton", (0, -226, 0), 220, 56, kind="gold")
    b["components"].append({"type": "TweenPosition", "enabled": False, "fields": {"from": [0, -226, 0], "to": [0, -212, 0], "duration": 0.2}})
    return b


coupons = [icon(f"Coupon{i}", "Gold_coupon_B", 44, 44, 6, (-50 + 50 * i, 0, 0)) for i in range(3)]
write("UI/05_Store/GeneralStoreUI", screen("GeneralStoreUI", "GeneralStoreUI", {
    "TabObj": ref(G + "TabObj"), "ProductObj": ref(G + "ProductObj"), "TabGrid": ref(G + "Tabs", "UIGrid"),
    "DiaProductTab": ref(G + "DiaTab"), "DiaProductScroll": ref(G + "DiaTab/View", "UIScrollView"), "DiaProductGrid": ref(G + "DiaTab/View/Grid", "UIGrid"),
    "GeneralProductTab": ref(G + "GeneralTab"), "GeneralProductScroll": ref(G + "GeneralTab/View", "UIScrollView"),
    "GeneralProductGrid": ref(G + "GeneralTab/View/Grid", "UIGrid"), "NPCSpeechLabel": ref(G + "Npc/Bubble/Speech", "UILabel"),
    "GoldenCouponList": [ref(G + f"Npc/Coupons/Coupon{i}", "UISprite") for i in range(3)],
    "GoldenCouponBtn": ref(G + "Npc/CouponButton"),
}, [
    box("Background", 4000, 4000, "1b2330ff", 0),
    panel("Npc", 300, 540, 1, (-470, -40, 0), [
        icon("Merchant", "Dia1", 120, 120, 3, (0, 150, 0)),
        sprite("Bubble", 270, 130, "panel_inset", 2, (0, 10, 0), [label("Speech", "", 240, 100, 20, 3, overflowMethod="ResizeHeight")]),
        label("CouponTitle", "Golden coupons", 260, 30, 20, 3, (0, -110, 0), color="ffd75aff"),
        obj("Coupons", (0, -160, 0), [], coupons),
        coupon_button(),
    ]),
    grid("Tabs", (-40, 250, 0), 200, 60, pivot="Left"),
    costume_tab(),
    obj("DiaTab", (160, -60, 0), [], [scrolled("View", (0, 0, 0), 900, 480, 2, grid("Grid", (0, 0, 0), 290, 250, per_line=3))]),
    obj("GeneralTab", (160, -70, 0), [], [scrolled("View", (0, 0, 0), 900, 510, 2, grid("Grid", (0, 125, 0), 290, 250, per_line=3))]),
    tab_template(),
    row_template(),
]))

# ---- the buy confirmation ----

B = "Board/Frame/"
write("UI/Popup/PopupBuyProduct", popup("PopupBuyProduct", {
    "ExplainLabel": ref(B + "Explain", "UILabel"), "ProductSprite": ref(B + "Product", "UISprite"),
    "ProductLabel": ref(B + "Name", "UILabel"), "PriceSprite": ref(B + "Buy/Spend", "UISprite"), "PriceLabel": ref(B + "Buy/Price", "UILabel"),
}, [
    icon("Product", "Gold2", 96, 96, 3, (0, 90, 0)),
    label("Name", "", 480, 34, 26, 3, (0, 22, 0), effectStyle="Shadow"),
    label("Explain", "", 480, 40, 20, 3, (0, -22, 0)),
    # the buy button where every confirmation has its confirm, the cancel on the right
    sprite("Buy", 220, 60, "btn_green", 3, (-120, -110, 0), [
        icon("Spend", "Dia1", 34, 34, 5, (-66, 0, 0)),
        label("Price", "", 150, 36, 24, 5, (14, 0, 0), effectStyle="Shadow"),
    ], [button_fields("PopupBuyProduct", "OnClickBuyBtn", "green")]),
    button("Cancel", "Cancel", "PopupBuyProduct", "ClosePopup", (130, -110, 0), 180, 60, kind="red"),
], w=560, h=340))


def loc(node, sheet, key):
    node["components"].append({"type": "QMLocalize", "fields": {"LocalFileName": sheet, "key": str(key)}})
    return node


# ---- the package shop ----

K = "Board/Frame/"
PROW = "PackageShopList"
package_row = sprite("Row", 300, 96, "row", 3, (0, 0, 0), [
    icon("Icon", "Dia1", 64, 64, 5, (-104, 0, 0)),
    label("Name", "", 190, 34, 21, 5, (30, 12, 0), effectStyle="Shadow"),
    {**label("Adv", "", 90, 26, 16, 6, (86, -24, 0)), "children": [sprite("Badge", 96, 30, "btn_gold", 5)]},
    sprite("RewardMark", 28, 28, "btn_red", 6, (132, 34, 0), [label("Text", "!", 24, 24, 18, 7)]),
    sprite("Select", 308, 104, "popup_frame", 4, color="ffd75aff"),
], [{"type": "UIButton", "fields": {}},
    {"type": PROW, "fields": {"PackageIcon": ref(K + "List/View/Row/Icon", "UISprite"), "PackageName": ref(K + "List/View/Row/Name", "UILabel"),
                              "AdvLabel": ref(K + "List/View/Row/Adv", "UILabel"), "GetRewardMark": ref(K + "List/View/Row/RewardMark"),
                              "SelectFrame": ref(K + "List/View/Row/Select"), "EvtTrigger": ref(K + "List/View/Row", "UIButton")}}])
package_row["active"] = False
write("UI/06_PackageStore/PopupPackageShop", fitted(popup("PopupPackageShop", {
    "OpenPage": ref(K + "List"), "ClosePage": ref(K + "Closed"), "ListGrid": ref(K + "List/View/Grid", "UIGrid"),
    "ListScroll": ref(K + "List/View", "UIScrollView"), "RowTemplate": ref(K + "List/View/Row"), "PackageSlot": ref(K + "Slot"),
}, [
    sprite("Header", 980, 56, "panel_header", 2, (0, 292, 0), [label("Title", "[b]Packages[/b]", 600, 40, 28, 3)]),
    obj("List", (-330, -20, 0), [], [
        obj("View", (0, 0, 0), [{"type": "UIPanel", "fields": {"depth": 4, "clipping": "SoftClip", "baseClipRegion": [0, 0, 320, 500]}},
                                {"type": "UIScrollView", "fields": {"movement": "Vertical", "dragEffect": "MomentumAndSpring", "disableDragIfFits": True}}],
            [grid("Grid", (0, 200, 0), 300, 104, arrangement="Vertical"), package_row]),
    ]),
    obj("Closed", (0, 0, 0), [], [label("Text", "Everything on offer has been bought. Come back soon!", 600, 60, 24, 3)], active=False),
    obj("Slot", (170, -20, 0), [{"type": "UIPanel", "fields": {"depth": 5}}]),
    button("AutoOpen", "Not today", "PopupPackageShop", "AutoOpenOff", (-330, -270, 0), 200, 50, kind="blue", size=20),
    button("Close", "Close", "PopupPackageShop", "ClosePopup", (400, 292, 0), 140, 48, kind="red", size=20),
], w=1000, h=650)))


def price_button(path, name, pos):
    b = sprite(name, 240, 64, "btn_gold", 4, pos, [label("Price", "", 220, 40, 26, 6, effectStyle="Shadow")],
               [{"type": "UIButton", "fields": {"normalSprite": "btn_gold", "pressedSprite": "btn_gold_pressed", "disabledSprite": "btn_disabled"}}])
    return b, {"ProductButton": ref(path + name, "UIButton"), "Price": ref(path + name + "/Price", "UILabel")}


def view(name, title_key, detail_key, picture, extra_children=(), extra_fields=None, cls="PackageProductBase", count=True):
    buy, buy_fields = price_button("", "Buy", (0, -200, 0))
    fields = {"SalePeriod": [ref("Period", "UILabel")], "PurchaseButtonList": [buy_fields]}
    children = [
        panel("Card", 620, 500, 1, (0, 0, 0)),
        icon("Picture", picture, 120, 120, 3, (0, 150, 0)),
        loc(label("Title", "", 580, 40, 30, 3, (0, 60, 0), effectStyle="Shadow"), "newShop", title_key),
        loc(label("Detail", "", 580, 60, 22, 3, (0, 10, 0), color="d8e4f0ff"), "newShop", detail_key),
        label("Period", "", 580, 30, 20, 3, (0, -40, 0), color="ffd75aff"),
        buy,
        *extra_children,
    ]
    if count:
        children.append(label("Count", "", 300, 30, 20, 3, (0, -140, 0)))
        fields["PurchaseCount"] = ref("Count", "UILabel")
    fields.update(extra_fields or {})
    return {"name": name, "layer": "UI", "components": [{"type": cls, "fields": fields}], "children": children}


write("UI_Event/PackageStore/PackageProductCommon", view("PackageProductCommon", 5401, 5411, "Dia1"))
write("UI_Event/PackageStore/PackageProductPremium", view("PackageProductPremium", 5402, 5412, "EXPPotion", count=False))

STEP = "Steps/Step/"
step_row = sprite("Step", 560, 60, "row", 3, (0, 0, 0), [
    icon("Icon", "Gold2", 44, 44, 5, (-240, 0, 0)),
    label("Name", "", 260, 30, 20, 5, (-70, 0, 0)),
    label("Level", "", 120, 30, 18, 5, (110, 0, 0), color="ffd75aff"),
    sprite("Take", 100, 44, "btn_green", 5, (220, 0, 0), [
        obj("Get", (0, 0, 0), [], [label("Text", "Take", 90, 30, 18, 6)]),
        obj("Done", (0, 0, 0), [], [label("Text", "Taken", 90, 30, 18, 6, color="9fe8a0ff")]),
    ], [on(button_fields("GrowthPackageList", "GetReward", "green"), STEP[:-1])]),
], [{"type": "GrowthPackageList", "fields": {"icon": ref(STEP + "Icon", "UISprite"), "itemName": ref(STEP + "Name", "UILabel"),
                                             "needLv": ref(STEP + "Level", "UILabel"), "rewardBtn": ref(STEP + "Take", "UIButton"),
                                             "gettext": ref(STEP + "Take/Get"), "complete": ref(STEP + "Take/Done")}}])
step_row["active"] = False
growth = view("GrowthPackage", 5403, 5413, "Gold2", [obj("Steps", (0, -80, 0), [], [grid("Grid", (0, 40, 0), 560, 64, arrangement="Vertical"), step_row])],
              {"ListItemGrid": ref("Steps/Grid"), "listItem": ref("Steps/Step")}, cls="GrowthPackage", count=False)
# the bought steps take the room of the picture and the texts: the list sits high, the purchase button at the foot
for c in growth["children"]:
    if c["name"] == "Steps":
        c["position"] = [0, -40, 0]
    if c["name"] in ("Detail",):
        c["position"] = [0, 196, 0]
    if c["name"] == "Title":
        c["position"] = [0, 226, 0]
    if c["name"] == "Period":
        c["position"] = [0, -150, 0]
growth["children"] = [c for c in growth["children"] if c["name"] != "Picture"]
write("UI_Event/PackageStore/GrowthPackage", growth)

# ---- the first purchase ----

FP = "Board/Frame/"
write("UI/Popup/PopupFirstPurchase", popup("PopupFirstPurchase", {
    "CharacterModelView": ref(FP + "ModelView", "CharModelViewUI"), "RewardListGrid": ref(FP + "Rewards", "UIGrid")}, [
    sprite("Header", 780, 56, "panel_header", 2, (0, 170, 0), [label("Title", "[b]First purchase bonus[/b]", 700, 40, 26, 3)]),
    obj("ModelView", (-260, -10, 0), [
        {"type": "UIModelView", "fields": {"width": 220, "height": 300, "depth": 3}},
        {"type": "CharModelViewUI", "fields": {"View": ref(FP + "ModelView", "UIModelView")}}]),
    label("Text", "Make any purchase and these are yours as well:", 520, 34, 20, 3, (90, 110, 0)),
    grid("Rewards", (90, 20, 0), 130, 130),
    button("Go", "To the store", "PopupFirstPurchase", "OnClickPurchaseButton", (90, -130, 0), 240, 60, kind="gold"),
    button("Close", "Close", "PopupFirstPurchase", "ClosePopup", (340, 170, 0), 120, 44, kind="red", size=18),
], w=820, h=420))


# ---- the hidden store and the fortune pig ----

def store_row(cls, prefix):
    p = prefix + "Item/"
    r = panel("Item", 230, 250, 3, (0, 0, 0), [
        {**obj("Icon", (0, 64, 0)), "scale": [0.8, 0.8, 1]},
        label("Title", "", 210, 30, 20, 5, (0, 6, 0), effectStyle="Shadow"),
        label("Name", "", 210, 30, 16, 5, (0, -26, 0), color="d8e4f0ff"),
        sprite("Buy", 180, 50, "btn_green", 5, (0, -86, 0), [
            icon("Spend", "Dia1", 30, 30, 7, (-50, 0, 0)),
            label("Price", "", 110, 34, 22, 7, (14, 0, 0), effectStyle="Shadow"),
        ], [on(button_fields(cls, "OnClickBuyButton", "green"), prefix + "Item")]),
        obj("Recommend", (0, 0, 0), [], [sprite("Badge", 70, 28, "btn_gold", 8, (70, 108, 0), [label("Text", "Best", 64, 24, 16, 9)])], active=False),
        obj("SoldOut", (0, 0, 0), [], [box("Cover", 230, 250, "000000b0", 9), label("Text", "[b]SOLD[/b]", 200, 50, 36, 10, color="ff6a5aff")], active=False),
    ], extra=[{"type": cls, "fields": {
        "IconPosition": ref(p + "Icon"), "TitleLabel": ref(p + "Title", "UILabel"), "NameLabel": ref(p + "Name", "UILabel"),
        "PriceSprite": ref(p + "Buy/Spend", "UISprite"), "PriceLabel": ref(p + "Buy/Price", "UILabel"),
        "RecommendObject": ref(p + "Recommend"), "SoldOutObject": ref(p + "SoldOut")}}])
    r["active"] = False
    return r


def personal_store(cls, row_cls, title, extra_fields, extra_children):
    fields = {"ItemListObj": ref(K + "Item"), "ItemGrid": ref(K + "Grid", "UIGrid"), "TimeLabel": ref(K + "Time", "UILabel"),
              "GoldValue": ref(K + "Money/Gold/Value", "UILabel"), "DiaValue": ref(K + "Money/Gems/Value", "UILabel"), **extra_fields}
    return popup(cls, fields, [
        sprite("Header", 980, 56, "panel_header", 2, (0, 262, 0), [label("Title", title, 600, 40, 28, 3)]),
        label("Time", "", 420, 32, 22, 3, (-260, 206, 0), color="ffd75aff"),
        obj("Money", (200, 206, 0), [], [
            obj("Gold", (-90, 0, 0), [], [icon("Icon", "top_gold", 32, 32, 3, (-50, 0, 0)), label("Value", "", 120, 30, 20, 3, (20, 0, 0))]),
            obj("Gems", (90, 0, 0), [], [icon("Icon", "top_dia", 32, 32, 3, (-50, 0, 0)), label("Value", "", 120, 30, 20, 3, (20, 0, 0))]),
        ]),
        grid("Grid", (0, 20, 0), 240, 260, per_line=4),
        store_row(row_cls, K),
        button("Help", "?", cls, "OnClickHelpButton", (-440, 262, 0), 56, 48, kind="blue", size=22),
        button("Close", "Close", cls, "ClosePopup", (400, 262, 0), 140, 48, kind="red", size=20),
        *extra_children,
    ], w=1000, h=590)



write("UI/Popup/PopupHiddenStore", fitted(personal_store("PopupHiddenStore", "HiddenStoreItemList", "[b]Hidden Store[/b]", {
    "RefreshPriceLabel": ref(K + "Refresh/Button/Price", "UILabel"), "RefreshCountLabel": ref(K + "Refresh/Count", "UILabel"),
    "RefreshBtn": ref(K + "Refresh/Button", "UIButton"),
}, [obj("Refresh", (0, -250, 0), [], [
    label("Count", "", 300, 30, 20, 3, (-200, 0, 0)),
    sprite("Button", 220, 56, "btn_blue", 3, (120, 0, 0), [
        label("Text", "Refresh", 110, 30, 20, 5, (-40, 0, 0), effectStyle="Shadow"),
        icon("Spend", "top_dia", 28, 28, 5, (30, 0, 0)),
        label("Price", "", 60, 30, 20, 5, (74, 0, 0), effectStyle="Shadow"),
    ], [button_fields("PopupHiddenStore", "OnClickRefreshProductListBtn", "blue")]),
])])))
write("UI/Popup/PopupFortunePigStore", fitted(personal_store("PopupFortunePigStore", "FortunePigStoreItemList", "[b]Fortune Pig[/b]", {}, [])))
