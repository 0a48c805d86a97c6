#!/usr/bin/env python3
"""Writes the screen framework's further stand-in templates into content/Resources: the purchase confirmation
popup (PopupCheckCost). Run from the repository root: python3 scripts/gen_scr_templates.py
(then python3 scripts/gen_ui_templates.py to refresh the popup path table from scripts/popup_paths/)."""
from template_kit import *  # noqa: F401,F403

F = "Board/Frame/"
write("UI/Popup/PopupCheckCost", popup("PopupCheckCost", {
    "PopupText": ref(F + "Text", "UILabel"),
    "TwoButton_Ok": ref(F + "Ok"), "TwoButton_Cancel": ref(F + "Cancel"),
    "discountLabel": ref(F + "Discount", "UILabel"),
    "costLabel": ref(F + "Ok/Cost", "UILabel"),
    "costSprite": ref(F + "Ok/CostIcon", "UISprite"),
}, [
    label("Text", "", 600, 160, 26, 2, (0, 60, 0)),
    label("Discount", "", 400, 36, 22, 2, (0, -40, 0)),
    {**button("Ok", "", "PopupCheckCost", "CallBackButton", (-130, -120, 0)),
     "children": [
         {"name": "CostIcon", "position": [-60, 0, 0],
          "components": [{"type": "UISprite", "fields": {"width": 40, "height": 40, "depth": 4}}]},
         label("Cost", "", 120, 54, 26, 4, (30, 0, 0))]},
    button("Cancel", "Cancel", "PopupCheckCost", "ClosePopup", (130, -120, 0), color="7a3c3cff"),
]))

# the lobby scene's black cover: clear until a screen change plays its alpha tween back from opaque
write("UI/15_Lobby/BlackCover", {"name": "BlackCover", "layer": "UI", "components": [{"type": "UIRoot", "fields": {}}],
    "children": [
        {"name": "Camera", "components": [{"type": "UICamera", "fields": {"depth": 97}}]},
        {"name": "Panel", "components": [{"type": "UIPanel", "fields": {"depth": 90}}], "children": [
            {"name": "Cover", "components": [
                {"type": "UITexture", "fields": {"mainTexture": {"asset": WHITE}, "width": 4000, "height": 4000,
                                                 "color": "00000000", "depth": 0}},
                {"type": "TweenAlpha", "enabled": False, "fields": {"from": 0, "to": 1, "duration": 0.25}}]}]}]})
