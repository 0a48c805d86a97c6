"""The motion timelines of the kit's sample heroes: one motion record per clip, with the effect, move and sound
entries of their swings and the hit volumes those spawn, as data for gen_battle_kit.py.

Each hero's unit template gets two children: "Motions", one child per motion named after its clip, holding the
motion record (`AnimationData`) and, for attacks and skills, its action options (`ActionData`: the cancel time);
and "Effects", one child per effect entry holding its spawner (`EffectData`: the effect template, its life and its
hit windows). The effect templates (the hit volume with its look) go into the unit pack under "Effects/".

Times are seconds of the clip at speed 100 %; the hero code runs attack motions at its attack speed. A swing's
effect fires at the moment the clip strikes (the strike fractions below follow the swings of motions.py).
"""
from battle_kit import motions

# the combo swings and skills of a hero, in clip order
ATTACKS = ["Attack_01", "Attack_02", "Attack_03", "Skill_01", "Skill_02"]

# motions without entries: (clip, cross-fade)
PLAIN = [("Battle_Idle", True), ("Idle", True), ("Run", True), ("Walk", True), ("Stun", True), ("Die", False),
         ("Hit", False), ("Down_S", False), ("Down_L", True), ("Down_E", True)]

# by role, for each clip of ATTACKS: the strike moments as fractions of the clip, the forward step of the swing in
# units (negative: a hop back) and whether the strikes fly off as missiles
STRIKES = {
    "sword": [([0.5], 0.5, False), ([0.5], 0.5, False), ([0.3, 0.5], 0.3, False), ([0.58], 0.9, False),
              ([0.16, 0.49, 0.83], 0.6, False)],
    "bow": [([0.52], 0, True), ([0.52], 0, True), ([0.52], -0.5, True), ([0.52], 0, True), ([0.76], 0, True)],
    "staff": [([0.48], 0, True), ([0.5], 0, True), ([0.5], 0, True), ([0.5], 0, True), ([0.75], 0, True)],
    "shield": [([0.5], 0.4, False), ([0.5], 0.6, False), ([0.58], 0.8, False), ([0.52], 0.3, False), ([0.5], 1.2, False)],
    "spear": [([0.48], 0.6, False), ([0.5], 0.4, False), ([0.29, 0.74], 0.7, False), ([0.35, 0.55], 0.2, False),
              ([0.16, 0.49, 0.83], 0.7, False)],
}

# the swing sound: the attack sound of the sound table, played as each strike lands
SWING_SOUND = 113

# element colours of the swing looks (the hero table's element numbers)
ELEMENT_COLORS = {1: "ff7a3a", 2: "9fe8ff", 3: "8cff6a", 4: "fff08a", 5: "c890ff"}

MELEE = dict(radius=1.5, window=(0.0, 0.3), life=0.5, ahead=1.2)
MISSILE = dict(radius=0.6, window=(0.0, 0.8), life=0.8, ahead=0.8, speed=14.0)


def clip_lengths(role):
    """The lengths of a hero's attack and skill clips (not slowed)."""
    return [length for length, _ in motions.attacks(role, motions.guard(role), False)]


def effect_name(unit, clip, i):
    return f"{unit}_{clip}" + (f"_{i + 1}" if i else "")


def hit_window(missile):
    swing = MISSILE if missile else MELEE
    start, end = swing["window"]
    return {"Attack_StartTime": start, "Attack_EndTime": end, "Attack_HitTicTime": 0, "Attack_HitDistance": 0.3,
            "Attack_HitDistanceTime": 0.2, "Attack_HitDirection": "ATTACKER_DIRECTION_TYPE", "Attack_HitAction": "HIT_TYPE"}


def spawner(unit, clip, i, missile):
    """The spawner child of one effect entry: where the volume appears, how long it lives, its hit window."""
    swing = MISSILE if missile else MELEE
    fields = {"Effect_Object": {"asset": "Effects/" + effect_name(unit, clip, i)}, "Effect_EndTime": swing["life"],
              "Effect_Position": [0, 1, swing["ahead"]], "Effect_Scale": 0, "AttackSetting": [hit_window(missile)]}
    if missile:
        fields.update({"IsMove_Object": True, "Move_Speed": swing["speed"], "IsOneShot_Object": True})
    return {"name": effect_name(unit, clip, i), "components": [{"type": "EffectData", "fields": fields}]}


def motion(clip, wrap, crossfade, effects=(), moves=(), sounds=(), cancel=None):
    """The child of one motion: its record and, when it can be cancelled, its action options."""
    comps = []
    record = {"Animation_Name": clip, "Animation_Wrap": wrap, "CrossFade_Mode": crossfade}
    if cancel is not None:
        comps.append({"type": "ActionData", "fields": {"AttackCancelTime": cancel}})
        record["ActionInfo"] = {"ref": "Motions/" + clip, "component": "ActionData"}
    if effects:
        record["EffectSetting"] = [{"Effect_Data": {"ref": "Effects/" + name}, "Effect_StartTime": t} for name, t in effects]
    if moves:
        record["MoveSetting"] = list(moves)
    if sounds:
        record["SoundSetting"] = [{"Sound_Number": SWING_SOUND, "Sound_StartTime": t} for t in sounds]
    comps.append({"type": "AnimationData", "fields": record})
    return {"name": clip, "components": comps}


def hero_timelines(u):
    """The "Motions" and "Effects" children of a hero's unit template."""
    unit, role = u["name"], u["role"]
    kids, spawners = [], []
    for clip, crossfade in PLAIN:
        kids.append(motion(clip, motions.CLIPS[clip], crossfade))
    for clip, length, (fractions, step, missile) in zip(ATTACKS, clip_lengths(role), STRIKES[role]):
        times = [motions.num(f * length, 3) for f in fractions]
        entries = []
        for i, t in enumerate(times):
            spawners.append(spawner(unit, clip, i, missile))
            entries.append((effect_name(unit, clip, i), t))
        moves = []
        if step:
            first = times[0]
            moves.append({"Move_StartTime": motions.num(max(0.0, first - 0.12), 3), "Move_EndTime": first,
                          "Move_Length": step, "Move_EaseCurve": "easeOutQuad"})
        cancel = motions.num(min(times[-1] + 0.1, length - 0.05), 3)
        kids.append(motion(clip, "Once", True, entries, moves, times, cancel))
    return [{"name": "Motions", "children": kids}, {"name": "Effects", "children": spawners}]


def hero_effects(u):
    """The effect templates of a hero's swings: {name: template}; each a trigger sphere with the hit volume and the mover."""
    out = {}
    color = ELEMENT_COLORS.get(u["element"], "ffffff")
    for clip, (fractions, _, missile) in zip(ATTACKS, STRIKES[u["role"]]):
        for i in range(len(fractions)):
            out[effect_name(u["name"], clip, i)] = (missile, color)
    return out


# the roles whose strikes fly off: they attack from further away
RANGED_ROLES = {"bow", "staff"}


def hero_unit(u):
    """The hero's unit component with its authored fields: the motion slots on the "Motions" children, the walking
    speed and the reaches (the supporter and PvP heroes read the same fields from the template)."""
    def ref(clip):
        return {"ref": "Motions/" + clip}
    ranged = u["role"] in RANGED_ROLES
    return {"type": "LeaderAction", "fields": {
        "BATTLE_IDLE_DATA": ref("Battle_Idle"), "IDLE_DATA": ref("Idle"), "RUN_DATA": ref("Run"), "STUN_DATA": ref("Stun"),
        "DIE_DATA": ref("Die"), "HIT_DATA": ref("Hit"),
        "ATTACK_DATA": [ref("Attack_01"), ref("Attack_02"), ref("Attack_03")],
        "SKILL_DATA": [ref("Skill_01"), ref("Skill_02")],
        "MoveSpeed": 3.5,
        "AttackTargetDistance": 6.0 if ranged else 2.2,
        "SkillTargetDistance": 6.0 if ranged else 3.0,
        "AutoSkillTargetDistance": 6.0 if ranged else 3.0}}
