#!/usr/bin/env python3
"""Writes the battle screen's joystick template content/Resources/UI/12_IngameBattle/JoystickManager.tmpl: the
`Joypad` on the object "JoystickManager" (its local space is the joystick's UI space, origin at the lower-left
corner), the button at its home position with the ring and the stick of the interface atlas under it.
Run from the repository root: python3 scripts/gen_joystick_template.py
"""
from template_kit import ref, sprite, write

HOME = (150, 150, 0)   # the button's home position, inside the touch area (the left 1/3.5, the lower half)
RING = 200             # the ring around the stick's reach of 60 UI units
STICK = 84

write("UI/12_IngameBattle/JoystickManager", {
    "name": "JoystickManager", "layer": "UI",
    "components": [
        {"type": "UIPanel", "fields": {"depth": 6}},
        {"type": "Joypad", "fields": {
            "JoyStickButton": ref("JoyStickButton"),
            "JoyStickBackground": ref("JoyStickButton/JoyStickBackground"),
            "StickObject": ref("JoyStickButton/StickObject"),
            "IsLockStartPosition": True}}],
    "children": [
        {"name": "JoyStickButton", "position": list(HOME), "children": [
            sprite("JoyStickBackground", RING, RING, "joystick_ring", 1, sliced=False),
            sprite("StickObject", STICK, STICK, "joystick_stick", 2, sliced=False)]}]})
