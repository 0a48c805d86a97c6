#!/usr/bin/env python3
"""Writes the stores' templates into content/Resources:

* "UI/05_Store/SandboxStoreSheet": the sandbox store's payment sheet, drawn above every screen and popup (its own camera
  at depth 50), clearly marked as a sandbox, with the product, its price and the answers "Pay", "Decline" and "Fail";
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


def screen(root, cls, fields, children):
    return {"name": root, "layer": "UI", "components": [{"type": "UIRoot", "fields": {}}, {"type": cls, "fields": fields}], "children": [
        {"name": "Camera", "components": [{"type": "UICamera", "fields": {"depth": 1}}]},
        {"name": "Panel", "components": [{"type": "UIPanel", "fields": {"depth": 0}}], "children": children}]}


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
], w=560, h=320, camera_depth=50))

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


def row_template():
    p = G + "ProductObj/"
    r = panel("ProductObj", 270, 236, 3, (0, 0, 0), [
        icon("Icon", "Gold2", 84, 84, 5, (0, 56, 0)),
        label("Title", "", 250, 30, 22, 5, (0, 0, 0), effectStyle="Shadow"),
        label("Explain", "", 250, 44, 16, 5, (0, -34, 0), color="d8e4f0ff"),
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
        "GoldenCouponObj": ref(p + "Coupon"), "GoldenCouponPercent": ref(p + "Coupon/Badge/Percent", "UILabel"),
        "GoldenCouponDiaValue": ref(p + "Coupon/Bonus", "UILabel")}}])
    r["active"] = False
    return r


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
        sprite("Bubble", 270, 130, "panel_inset", 2, (0, 10, 0), [label("Speech", "", 250, 110, 20, 3)]),
        label("CouponTitle", "Golden coupons", 260, 30, 20, 3, (0, -110, 0), color="ffd75aff"),
        obj("Coupons", (0, -160, 0), [], coupons),
        button("CouponButton", "Use a coupon", "GeneralStoreUI", "OnClickGoldenCouponButton", (0, -226, 0), 220, 56, kind="gold"),
    ]),
    grid("Tabs", (-40, 250, 0), 200, 60, pivot="Left"),
    obj("DiaTab", (160, -60, 0), [], [scrolled("View", (0, 0, 0), 900, 480, 2, grid("Grid", (0, 0, 0), 290, 250, per_line=3))]),
    obj("GeneralTab", (160, -60, 0), [], [scrolled("View", (0, 0, 0), 900, 480, 2, grid("Grid", (0, 110, 0), 290, 250, per_line=3))]),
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
    sprite("Buy", 220, 60, "btn_green", 3, (110, -110, 0), [
        icon("Spend", "Dia1", 34, 34, 5, (-66, 0, 0)),
        label("Price", "", 150, 36, 24, 5, (14, 0, 0), effectStyle="Shadow"),
    ], [button_fields("PopupBuyProduct", "OnClickBuyBtn", "green")]),
    button("Cancel", "Cancel", "PopupBuyProduct", "ClosePopup", (-130, -110, 0), 180, 60, kind="red"),
], w=560, h=340))
