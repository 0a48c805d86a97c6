#!/usr/bin/env python3
"""Writes the stores' templates into content/Resources: the sandbox store's payment sheet
"UI/05_Store/SandboxStoreSheet", drawn above every screen and popup (its own camera at depth 50), clearly marked as a
sandbox, with the product, its price and the answers "Pay", "Decline" and "Fail" bound to the sheet's operations.
Run from the repository root: python3 scripts/gen_store_templates.py
"""
from template_kit import *  # noqa: F401,F403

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
