"""The skill families of the kit's sample heroes and bosses, as template pieces for gen_battle_kit.py.

Each entry below gives one skill motion of a unit a skill script: the script sits on the motion's own child
("Motions/<clip>" of a hero, "Motions/<record>" of a monster or boss), next to the motion record, and the record's
call entry starts it by name (`SetSkill`) at the moment the clip casts. The script's effects are spawners on children
"Effects/<unit>_<motion>_skill[_n]" of the unit template, placing hit-volume templates of the unit pack ("Effects/sk_…"),
each a trigger volume with its hit volume (`EffectCollision`), its mover (`EffectAction`) and its look.

| unit | motion | family | script |
|---|---|---|---|
| archer | Skill_01 | meteor | `FireMeteoSkill`, five arrows falling on up to five targets (dummies fill the rest) |
| archer | Skill_02 | scripted | `FusilladeSkill`, a bolt every 0.1 s at the target while the clip plays |
| mage | Skill_01 | lightning | `LightningNovaSkill`, bolts to up to five enemies within 10 units, 0.15 s apart |
| mage | Skill_02 | distortion | `DistortionSkill`, a vortex ahead of the mage that pulls the enemies around it |
| lancer | Skill_01 | chain | `FireMeteoSkill` in missile mode: a spear at the nearest target that bounces on (`BounceSkill`) |
| ogre | SKILL_01 | meteor | `FireMeteoSkill`, three rocks on and around the enemy |
| frost king | SKILL_02 | chain | `FireMeteoSkill` in chase mode: an ice orb that chains between the heroes (`ChainLightningSkill`) |

The zones are passives: the guardian's burning zone and the frost king's thunder fury are table rows
(scripts/skill_content/table_rows.py); their zone effects are the kit's "Re_Effect/…" zones.
"""

# colours of the skill looks
GREEN, ICE, WHITE, VIOLET, ROCK, FROST = "8cff6a", "9fe8ff", "f4fbff", "c890ff", "8a6a4a", "bff4ff"


def ref(path, component=None):
    r = {"ref": path}
    if component:
        r["component"] = component
    return r


def window(start, end, tic=0.0, action="HIT_TYPE"):
    return {"Attack_StartTime": start, "Attack_EndTime": end, "Attack_HitTicTime": tic, "Attack_HitAction": action,
            "Attack_HitDistance": 0.2, "Attack_HitDistanceTime": 0.15, "Attack_HitDirection": "NONE_TYPE"}


def spawner(name, effect, life, windows, position=(0, 0, 0), **extra):
    """One spawner child of "Effects": the effect template, its life, where it appears and its hit windows."""
    fields = {"Effect_Object": {"asset": "Effects/" + effect}, "Effect_EndTime": life, "Effect_Position": list(position),
              "Effect_Scale": 0, "AttackSetting": windows}
    fields.update(extra)
    return {"name": name, "components": [{"type": "EffectData", "fields": fields}]}


def meteor(name, mode, effect, life, windows, starts, position=(0, 0, 0), **extra):
    """A meteor cast: the script's fields and the spawners of its entries."""
    names = [name if i == 0 else f"{name}_{i + 1}" for i in range(len(starts))]
    spawners = [spawner(n, effect, life, windows, position, **extra) for n in names]
    script = {"TargetType": mode, "EffectSetting": [{"Effect_Data": ref("Effects/" + n), "Effect_StartTime": t}
                                                     for n, t in zip(names, starts)]}
    return "FireMeteoSkill", script, spawners, None


def arrows(name):
    return meteor(name, "MULTI_TARGET_TYPE", "sk_arrow_rain", 0.9, [window(0.28, 0.45)], [0.1, 0.22, 0.34, 0.46, 0.58])


def spear(name):
    return meteor(name, "MISSILE_TARGET_TYPE", "sk_spear", 3.0, [window(0.0, 3.0)], [0.0], position=(0, 1, 0.8),
                  IsMove_Object=True, Move_Speed=14)


def rocks(name):
    return meteor(name, "MULTI_TARGET_TYPE", "sk_boss_rock", 1.2, [window(0.35, 0.55, action="DOWN_S_TYPE")], [0.1, 0.35, 0.6])


def frost_orb(name):
    return meteor(name, "CHASE_MISSILE_TARGET_TYPE", "sk_frost_orb", 3.0, [window(0.0, 3.0)], [0.0], position=(0, 2.4, 1.2),
                  IsMove_Object=True, Move_Speed=9)


def fusillade(name):
    return ("FusilladeSkill", {"TermTime": 0.1, "EffectSetting": {"Effect_Data": ref("Effects/" + name), "Effect_StartTime": 0}},
            [spawner(name, "sk_fusillade_bolt", 0.7, [window(0.0, 0.7)], (0, 1.1, 0.8), IsMove_Object=True, Move_Speed=18,
                     IsOneShot_Object=True)], None)


def nova(name):
    return ("LightningNovaSkill", {"SkillDelayTime": 0.15, "MaxTargetNumber": 5, "EffectSetting": [ref("Effects/" + name)]},
            [spawner(name, "sk_nova_bolt", 0.35, [window(0.0, 0.25)])], None)


def vortex(name):
    """The distortion pulls around the motion's own effect: the vortex replaces the skill's swing entries."""
    return ("DistortionSkill", {"AbsorbRange": 4.5, "AbsorbForce": 3.5, "DurationTime": 0.4, "AbsorbRadian": 3},
            [spawner(name, "sk_vortex", 1.8, [window(0.0, 1.8, tic=0.45)], (0, 0, 4.5))], [(name, 0.45)])


# unit → {motion child: (family builder, the call's time as a share of the clip)}
SKILLS = {
    "hero_archer": {"Skill_01": (arrows, 0.52), "Skill_02": (fusillade, 0.2)},
    "hero_mage": {"Skill_01": (nova, 0.5), "Skill_02": (vortex, 0.0)},
    "hero_lancer": {"Skill_01": (spear, 0.55)},
    "boss_ogre": {"SKILL_01": (rocks, 0.45)},
    "boss_frostking": {"SKILL_02": (frost_orb, 0.5)},
}


def attach(u, template, clip_length, num):
    """Adds the unit's skill scripts to its motion children and their spawners to its "Effects" child."""
    skills = SKILLS.get(u["name"])
    if not skills:
        return
    kids = {c["name"]: c for c in template["children"]}
    motions = {c["name"]: c for c in kids["Motions"]["children"]}
    effects = kids["Effects"]["children"]
    for child, (build, share) in skills.items():
        script, fields, spawners, entries = build(f"{u['name']}_{child}_skill")
        node = motions[child]
        node["components"].append({"type": script, "fields": fields})
        record = next(c for c in node["components"] if c["type"] == "AnimationData")["fields"]
        record["SendMsgList"] = [{"MethodObject": ref("Motions/" + child, script), "FunctionName": "SetSkill",
                                  "DelayTime": num(share * clip_length(u, child), 3)}]
        if entries is not None:
            record["EffectSetting"] = [{"Effect_Data": ref("Effects/" + n), "Effect_StartTime": t} for n, t in entries]
        effects.extend(spawners)


# --- the effect templates (unit pack "Effects/") ---

def volume(name, collider, comps, kids):
    return {"name": name, "components": [collider, {"type": "EffectCollision"}, {"type": "EffectAction"}, *comps], "children": kids}


def sphere(radius):
    return {"type": "SphereCollider", "fields": {"IsTrigger": True, "Radius": radius}}


def fall(height, land, seconds):
    return {"type": "TweenPosition", "fields": {"from": [0, height, 0], "to": [0, land, 0], "duration": seconds,
                                               "method": "easeInQuad", "ignoreTimeScale": False}}


def grow(delay, seconds, size):
    return {"type": "TweenScale", "fields": {"from": [0.01, 0.01, 0.01], "to": [size, 0.01, size], "delay": delay, "duration": seconds,
                                            "method": "easeOutQuad", "ignoreTimeScale": False}}


def spin(seconds, reverse=False):
    return {"type": "TweenRotation", "fields": {"from": [0, 0, 0], "to": [0, -360 if reverse else 360, 0], "duration": seconds,
                                               "style": "Loop", "ignoreTimeScale": False}}


def effect_templates(shape, clear_material, emitter, rgba):
    """{name: template} of the skill effects, built with the generator's shape, material and emitter helpers."""
    def mat(name, color, a):
        return clear_material(name, rgba(color, a))

    def trail(color, size=0.16):
        return {"name": "trail", "components": [emitter(StartColor=color, Looping=True, RateOverTime=0, RateOverDistance=12,
                                                        StartSpeed=0.2, StartLifetime=0.35, StartSize=size, StopAction="None")]}

    out = {}
    arrow = shape("arrow", "Cylinder", (0, 5.5, 0), (0.07, 0.45, 0.07), mat("sk_arrow", GREEN, 0.95))
    arrow["components"].append(fall(5.5, 0.45, 0.3))
    arrow["children"] = [trail(GREEN, 0.12)]
    ring = shape("ring", "Cylinder", (0, 0.03, 0), (0.01, 0.01, 0.01), mat("sk_arrow_ring", GREEN, 0.45))
    ring["components"].append(grow(0.28, 0.18, 2.2))
    out["sk_arrow_rain"] = volume("sk_arrow_rain", sphere(1.3), [], [arrow, ring])

    rock = shape("rock", "Sphere", (0, 7, 0), (0.9, 0.8, 0.9), mat("sk_rock", ROCK, 1.0))
    rock["components"].append(fall(7, 0.5, 0.35))
    rock["children"] = [trail("ffa040", 0.3)]
    crater = shape("crater", "Cylinder", (0, 0.03, 0), (0.01, 0.01, 0.01), mat("sk_rock_ring", "ffa040", 0.5))
    crater["components"].append(grow(0.35, 0.2, 3.6))
    out["sk_boss_rock"] = volume("sk_boss_rock", sphere(1.8), [], [rock, crater])

    bolt = shape("bolt", "Sphere", (0, 0, 0), (0.22, 0.22, 0.5), mat("sk_fusillade", GREEN, 0.95))
    out["sk_fusillade_bolt"] = volume("sk_fusillade_bolt", sphere(0.5), [], [bolt, trail(GREEN, 0.12)])

    shaft = shape("shaft", "Cylinder", (0, 0, 0), (0.14, 0.9, 0.14), mat("sk_spear", "e0b0ff", 1.0), rot=(90, 0, 0))
    head = shape("head", "Cone", (0, 0, 1.0), (0.32, 0.4, 0.32), mat("sk_spear_head", WHITE, 1.0), rot=(90, 0, 0))
    glow = shape("glow", "Sphere", (0, 0, 0.2), (0.6, 0.6, 1.6), mat("sk_spear_glow", VIOLET, 0.35))
    out["sk_spear"] = volume("sk_spear", sphere(0.7), [{"type": "BounceSkill"}], [shaft, head, glow, trail(VIOLET, 0.34)])

    orb = shape("orb", "Sphere", (0, 0, 0), (0.55, 0.55, 0.55), mat("sk_frost_orb", FROST, 0.9))
    sparks = {"name": "sparks", "components": [emitter(StartColor=ICE, Looping=True, RateOverTime=40, StartSpeed=1.5,
                                                       StartLifetime=0.35, StartSize=0.1, LengthScale=0.08, SpreadAngle=180,
                                                       StopAction="None")]}
    out["sk_frost_orb"] = volume("sk_frost_orb", sphere(0.7), [{"type": "ChainLightningSkill"}], [orb, sparks, trail(ICE, 0.3)])

    # the bolt lies along its forward axis from 0 to 1 and is stretched by the cast to the target's distance
    beam = shape("beam", "Cube", (0, 0, 0.5), (0.34, 0.34, 1), mat("sk_nova_beam", "5ac8ff", 0.6))
    core = shape("core", "Cube", (0, 0, 0.5), (0.11, 0.11, 1), mat("sk_nova_core", WHITE, 1.0))
    zag = shape("zag", "Cube", (0.16, 0.12, 0.5), (0.06, 0.06, 1), mat("sk_nova_zag", "e8f8ff", 0.9), rot=(0, 5, 0))
    nova = volume("sk_nova_bolt", {"type": "BoxCollider", "fields": {"IsTrigger": True, "Size": [0.9, 1.2, 1], "Center": [0, 0, 0.5]}},
                  [], [beam, core, zag])
    nova["scale"] = [1, 1, 0.01]
    out["sk_nova_bolt"] = nova

    swirl = shape("swirl", "Cylinder", (0, 0.04, 0), (4.6, 0.01, 4.6), mat("sk_vortex", "8a3ae0", 0.5))
    swirl["components"].append(spin(0.9))
    inner = shape("inner", "Cylinder", (0, 0.06, 0), (2.4, 0.01, 2.4), mat("sk_vortex_core", "5ac8ff", 0.6))
    inner["components"].append(spin(0.6, reverse=True))
    arms = {"name": "arms", "components": [spin(0.7)],
            "children": [shape(f"arm{i}", "Cube", (0, 0.08, 0), (0.16, 0.02, 4.2), mat("sk_vortex_arm", "f0e0ff", 0.8), rot=(0, 45 * i, 0))
                         for i in range(4)]}
    motes = {"name": "motes", "components": [emitter(StartColor=ICE, Looping=True, RateOverTime=50, StartSpeed=1.8,
                                                     StartLifetime=0.7, StartSize=0.16, SpreadAngle=90, StopAction="None")]}
    out["sk_vortex"] = volume("sk_vortex", sphere(2.4), [], [swirl, inner, arms, motes])
    return out
