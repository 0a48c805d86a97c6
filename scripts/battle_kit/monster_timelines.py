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
    "SKILL_03": ("Attack_03", "Once", False),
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


# --- skills and battle roles (what the monster brains need of a unit) ---
#
# Bosses cast three skills (a devil boss's rotation takes skill motions 0, 1 and 2; its third is the leap slam clip),
# monsters two. Every skill motion fires a wider hit volume at its strike. The brains give some kit units a role:
# the shaman heals (its heal motion is attack motion 0, a cast that hits nothing) and keeps close to the monster it
# protects; the shaman and the stalker carry a rigid body the unit makes kinematic.
HEALERS = {"mon_shaman"}
RIGID = {"mon_shaman", "mon_stalker"}
SKILL_VOLUMES = {"e_mon_skill": (1.6, None), "e_boss_skill": (2.8, None), "e_mon_fire_burst": (0.8, "ffb040")}
# the heal motion's clip
HEAL_CLIP = "Skill_01"


def skill_motions(u):
    return ["SKILL_01", "SKILL_02", "SKILL_03"] if u["kind"] == "boss" else ["SKILL_01", "SKILL_02"]


def is_healer(u):
    return u["name"] in HEALERS


def skill_spawner(u, motion, num):
    """The hit volume a skill fires: a wide sweep (a boss's knocks down), or the imp's big fireball."""
    k = u["k"]
    if is_ranged(u):
        fields = {"Effect_Object": {"asset": "Effects/e_mon_fire_burst"}, "Effect_EndTime": 1.6, "Effect_Position": [0, num(0.9 * k), 0.6],
                  "Effect_Scale": 0, "IsMove_Object": True, "Move_Speed": 7, "IsOneShot_Object": True,
                  "AttackSetting": [window(0, 1.6, "DOWN_S_TYPE", -1.0, 0.3)]}
    elif u["kind"] == "boss":
        fields = {"Effect_Object": {"asset": "Effects/e_boss_skill"}, "Effect_EndTime": 0.5, "Effect_Position": [0, num(0.4 * k), 1.2],
                  "Effect_Scale": 0, "AttackSetting": [window(0, 0.25, "DOWN_S_TYPE", -2.0, 0.4)]}
    else:
        fields = {"Effect_Object": {"asset": "Effects/e_mon_skill"}, "Effect_EndTime": 0.4, "Effect_Position": [0, num(0.5 * k), 0.9],
                  "Effect_Scale": 0, "AttackSetting": [window(0, 0.25)]}
    return {"name": motion, "components": [{"type": "EffectData", "fields": fields}]}


def role_parts(u):
    """The unit components a role adds (a rigid body for escorts and stalkers)."""
    return [{"type": "Rigidbody", "fields": {"UseGravity": False}}] if u["name"] in RIGID else []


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
    healer_cast = is_healer(u) and name == "ATTACK_1"
    if healer_cast:
        clip = HEAL_CLIP
    fields = {"Animation_Name": clip, "Animation_Wrap": wrap, "CrossFade_Mode": fade}
    components = []
    length = clips[clip]["length"]
    if name.startswith("ATTACK") and not healer_cast:
        fields["EffectSetting"] = [{"Effect_Data": ref("Effects/" + name), "Effect_StartTime": num(STRIKE * length, 3)}]
        components.append({"type": "ActionData", "fields": {"AttackCancelTime": num(CANCEL * length, 3)}})
        fields["ActionInfo"] = ref("Motions/" + name, "ActionData")
    elif name.startswith("SKILL") and not is_healer(u):
        fields["EffectSetting"] = [{"Effect_Data": ref("Effects/" + name), "Effect_StartTime": num(STRIKE * length, 3)}]
    components.insert(0, {"type": "AnimationData", "fields": fields})
    return {"name": name, "components": components}


def monster_parts(u, clips, num):
    """(components, children) a monster or boss unit template adds for its unit, motions, spawners and brain."""
    boss = u["kind"] == "boss"
    attacks = attack_motions(u)
    skills = skill_motions(u)
    names = [n for n in MOTIONS if (not n.startswith("ATTACK") or n in attacks) and (not n.startswith("SKILL") or n in skills)]
    unit = {f: ref("Motions/" + m) for f, m in SINGLE.items()}
    unit.update({
        "ATTACK_DATA": [ref("Motions/" + m) for m in attacks],
        "SKILL_DATA": [ref("Motions/" + m) for m in skills],
        "MaxDownTime": 0.5,
        "BattleWaitTime": 1.6 if boss else 1.2,
        "MoveSpeed": 2.0 if boss else 2.4,
        "AttackTargetDistance": 6 if is_ranged(u) else 2,
        "SkillTargetDistance": 6 if is_ranged(u) else 3,
    })
    components = [{"type": "MonsterAction", "fields": unit}, *role_parts(u)]
    spawners = [spawner(u, m, clips[MOTIONS[m][0]]["length"], num) for m in attacks if not (is_healer(u) and m == "ATTACK_1")]
    if not is_healer(u):
        spawners += [skill_spawner(u, m, num) for m in skills]
    children = [
        {"name": "Motions", "children": [motion(u, n, clips, num) for n in names]},
        {"name": "Effects", "children": spawners},
    ]
    return components, children


def volume_templates():
    """The hit volume templates of the unit pack: a trigger sphere, the hit volume and its mover (a fireball also shows)."""
    out = {}
    for name, (radius, color) in {**VOLUMES, **SKILL_VOLUMES}.items():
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
