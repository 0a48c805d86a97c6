"""The motion timelines of the kit's monsters and bosses, as template pieces for gen_battle_kit.py.

Each monster or boss unit template gets the monster unit (`MonsterAction`) with one motion record (`AnimationData`)
per motion on a child of "Motions" named after the motion ("BATTLE_IDLE", "WALK", "SPAWN", "ATTACK_1", …; the
event camera looks for the record named "SPAWN"), the effect spawners (`EffectData` with their hit windows) that the
attack motions fire on children of "Effects", and the brain (`AI_Monster`) on "AI_DATA/AI_MONSTER". The hit volumes
the spawners place are templates of the unit pack ("Effects/…", found from the unit template's own pack).
"""

# motion record name → (clip, wrap, cross-fade)
MOTIONS = {
    "BATTLE_IDLE": ("Battle_Idle", "Loop", True),
    "IDLE": ("Idle", "Once", True),
    "WALK": ("Walk", "Loop", True),
    "SPAWN": ("Spawn", "Once", False),
    "ATTACK_1": ("Attack_01", "Once", False),
    "ATTACK_2": ("Attack_02", "Once", False),
    "ATTACK_3": ("Attack_03", "Once", False),
    "SKILL_01": ("Skill_01", "Once", False),
    "SKILL_02": ("Skill_02", "Once", False),
    "HIT": ("Hit", "Once", False),
    "DOWN_S": ("Down_S", "Once", False),
    "DOWN_L": ("Down_L", "Loop", False),
    "DOWN_E": ("Down_E", "Once", False),
    "STUN": ("Stun", "Loop", False),
    "DIE": ("Die", "ClampForever", False),
}
# unit field → motion record
SINGLE = {"BATTLE_IDLE_DATA": "BATTLE_IDLE", "IDLE_DATA": "IDLE", "WALK_DATA": "WALK", "SPAWN_DATA": "SPAWN",
          "HIT_DATA": "HIT", "DOWN_S_DATA": "DOWN_S", "DOWN_L_DATA": "DOWN_L", "DOWN_E_DATA": "DOWN_E",
          "STUN_DATA": "STUN", "DIE_DATA": "DIE"}

# the strike of a swing, as a share of its clip (the kit's swings strike at about half their length)
STRIKE = 0.45
# a boss's chain hands over to its next swing at this share of a swing
CANCEL = 0.85

# hit volumes of the unit pack: name → (trigger radius, visible ball colour or None)
VOLUMES = {"e_mon_melee": (1.1, None), "e_boss_melee": (2.0, None), "e_mon_fireball": (0.45, "ff8a30")}


def ref(path, component=None):
    r = {"ref": path}
    if component:
        r["component"] = component
    return r


def is_ranged(u):
    return u["role"] == "caster"


def attack_motions(u):
    """A boss chains its three swings; a monster plays its first swing at every attack."""
    return ["ATTACK_1", "ATTACK_2", "ATTACK_3"] if u["kind"] == "boss" else ["ATTACK_1", "ATTACK_2"]


def window(start, end, action="HIT_TYPE", distance=0.0, seconds=0.0, direction="NONE_TYPE"):
    return {"Attack_StartTime": start, "Attack_EndTime": end, "Attack_HitTicTime": 0, "Attack_HitAction": action,
            "Attack_HitDistance": distance, "Attack_HitDistanceTime": seconds, "Attack_HitDirection": direction}


def spawner(u, motion, length, num):
    """The effect spawner one attack motion fires: a melee sweep in front of the unit, or the imp's fireball."""
    boss = u["kind"] == "boss"
    k = u["k"]
    if is_ranged(u):
        fields = {"Effect_Object": {"asset": "Effects/e_mon_fireball"}, "Effect_EndTime": 1.4, "Effect_Position": [0, num(0.9 * k), 0.6],
                  "Effect_Scale": 0, "IsMove_Object": True, "Move_Speed": 9, "IsOneShot_Object": True,
                  "AttackSetting": [window(0, 1.4)]}
    else:
        last = motion == "ATTACK_3"
        hit = window(0, 0.2, "DOWN_S_TYPE", -1.5, 0.35) if last else window(0, 0.2)
        fields = {"Effect_Object": {"asset": "Effects/" + ("e_boss_melee" if boss else "e_mon_melee")}, "Effect_EndTime": 0.4,
                  "Effect_Position": [0, num(0.5 * k), 1.4 if boss else 0.8],
                  "Effect_Scale": 0, "AttackSetting": [hit]}
    return {"name": motion, "components": [{"type": "EffectData", "fields": fields}]}


def motion(u, name, clips, num):
    clip, wrap, fade = MOTIONS[name]
    fields = {"Animation_Name": clip, "Animation_Wrap": wrap, "CrossFade_Mode": fade}
    components = []
    if name.startswith("ATTACK"):
        length = clips[clip]["length"]
        fields["EffectSetting"] = [{"Effect_Data": ref("Effects/" + name), "Effect_StartTime": num(STRIKE * length, 3)}]
        components.append({"type": "ActionData", "fields": {"AttackCancelTime": num(CANCEL * length, 3)}})
        fields["ActionInfo"] = ref("Motions/" + name, "ActionData")
    components.insert(0, {"type": "AnimationData", "fields": fields})
    return {"name": name, "components": components}


def monster_parts(u, clips, num):
    """(components, children) a monster or boss unit template adds for its unit, motions, spawners and brain."""
    boss = u["kind"] == "boss"
    attacks = attack_motions(u)
    names = [n for n in MOTIONS if not n.startswith("ATTACK") or n in attacks]
    unit = {f: ref("Motions/" + m) for f, m in SINGLE.items()}
    unit.update({
        "ATTACK_DATA": [ref("Motions/" + m) for m in attacks],
        "SKILL_DATA": [ref("Motions/SKILL_01"), ref("Motions/SKILL_02")],
        "MaxDownTime": 0.5,
        "BattleWaitTime": 1.6 if boss else 1.2,
        "MoveSpeed": 2.0 if boss else 2.4,
        "AttackTargetDistance": 6 if is_ranged(u) else 2,
        "SkillTargetDistance": 6 if is_ranged(u) else 3,
    })
    components = [{"type": "MonsterAction", "fields": unit}]
    children = [
        {"name": "Motions", "children": [motion(u, n, clips, num) for n in names]},
        {"name": "Effects", "children": [spawner(u, m, clips[MOTIONS[m][0]]["length"], num) for m in attacks]},
    ]
    return components, children


def volume_templates():
    """The hit volume templates of the unit pack: a trigger sphere, the hit volume and its mover (a fireball also shows)."""
    out = {}
    for name, (radius, color) in VOLUMES.items():
        o = {"name": name, "components": [
            {"type": "SphereCollider", "fields": {"IsTrigger": True, "Radius": radius}},
            {"type": "EffectCollision"},
            {"type": "EffectAction"}]}
        if color:
            o["children"] = [{"name": "ball", "scale": [0.5, 0.5, 0.5], "components": [
                {"type": "MeshRenderer", "fields": {"Primitive": "Sphere", "_sharedMaterials": [
                    {"shader": "Toon/Basic", "name": name + "_ball", "colors": {"_Color": color}}]}}]}]
        out[name] = o
    return out
