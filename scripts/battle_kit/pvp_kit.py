"""The PvP battle's pieces of the effect pack: the formation's slot markers "Prefab/PvpFormation" (children
"formation1" to "formation4" and "formationGuild", six markers each, the front row nearest the middle), the start
banner "Prefab/Etc/e_arena_combat_start" (a large word floating up over the middle of the field) and the intro
camera "Re_Effect/event/PVP_Camera" (a camera framing both formations, held still until played, then gliding in on
the middle)."""

# six slots: the front row of three, then the back row between and beside them (x grows away from the middle)
SLOTS = [(0, 0, 0), (0, 0, 2.4), (0, 0, -2.4), (2.6, 0, 1.2), (2.6, 0, -1.2), (2.6, 0, 3.6)]


def write_pvp(effect_root, write_json, write_clip, label, float_up):
    def markers(name, spread):
        return {"name": name, "children": [
            {"name": f"slot{k + 1}", "position": [round(x * spread, 2), y, round(z * spread, 2)]} for k, (x, y, z) in enumerate(SLOTS)]}

    write_json(effect_root / "Prefab" / "PvpFormation.tmpl", {"name": "PvpFormation", "children": [
        markers("formation1", 1.0), markers("formation2", 1.1), markers("formation3", 1.2), markers("formation4", 1.3),
        markers("formationGuild", 1.5)]})

    banner = label("e_arena_combat_start", "[b]FIGHT![/b]", 64, "ffd34a", outline="5a2a00", depth=40, offset=(0, 2.2, 0))
    banner["components"].append(float_up(1.2, 1.6))
    banner["components"].append({"type": "EffectDestroy", "fields": {"DestroyTime": 1.8}})
    write_json(effect_root / "Prefab" / "Etc" / "e_arena_combat_start.tmpl", banner)

    clip = "Re_Effect/event/Clips/PVP_Camera.json"
    # the formations stand 15 to 18 either side of the middle, the player's at +x; the camera looks from +z as the
    # battle camera does (the player's side on the left, under its banner): it opens on both formations whole, in the
    # middle of the picture between the banners and the skill bar, and glides in on the middle where they meet
    # (a clip's keys are offsets from the camera's rest pose, which is the opening view)
    start, end = ([4.5, 14, 33], [21, 188, 0]), ([-3, 9, 19], [23, 171, 0])
    glide = [round(e - s, 2) for s, e in zip(start[0], end[0])], [round(e - s, 2) for s, e in zip(start[1], end[1])]
    write_clip(effect_root / clip, {"name": "PVP_Camera", "length": 2.6, "wrap": "ClampForever", "tracks": [
        {"bone": "Camera", "keys": [{"time": 0, "position": [0, 0, 0], "rotation": [0, 0, 0]},
                                    {"time": 2.6, "position": glide[0], "rotation": glide[1]}]}]})
    write_json(effect_root / "Re_Effect" / "event" / "PVP_Camera.tmpl", {"name": "PVP_Camera", "components": [
        {"type": "Animation", "fields": {"Clip": {"asset": clip}, "PlayAutomatically": False,
                                         "_clips": [{"Name": "PVP_Camera", "Clip": {"asset": clip}}]}}],
        "children": [{"name": "Camera", "position": start[0], "rotation": start[1], "components": [
            {"type": "Camera", "fields": {"FieldOfView": 36, "Depth": 5, "BackgroundColor": "1d2433"}}]}]})
