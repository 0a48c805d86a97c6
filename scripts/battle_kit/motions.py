"""The stand-in clips of the battle kit: every motion the battle units play, as pose keys on the kit's bone tree.

Angles are Euler degrees added to a bone's rest rotation (x pitches a limb that hangs down backwards, so a forward
swing is negative; z raises the right arm sideways when positive and the left one when negative; y turns right).
Positions are offsets of the root ("Bip001") or pelvis in world units for a unit of scale 1; `clips(role, k)`
scales them by the unit's size. Every clip keys every bone, so no pose is left behind when the next clip starts.
"""

ROOT, PEL, SP, SP1, NECK, HEAD = "Bip001", "Bip001 Pelvis", "Bip001 Spine", "Bip001 Spine1", "Bip001 Neck", "Bip001 Head"
LUA, LFA, LH, RUA, RFA, RH = ("Bip001 L UpperArm", "Bip001 L Forearm", "Bip001 L Hand",
                              "Bip001 R UpperArm", "Bip001 R Forearm", "Bip001 R Hand")
LTH, LCA, LFT, RTH, RCA, RFT = ("Bip001 L Thigh", "Bip001 L Calf", "Bip001 L Foot",
                                "Bip001 R Thigh", "Bip001 R Calf", "Bip001 R Foot")
ANIMATED = [ROOT, PEL, SP, SP1, NECK, HEAD, LUA, LFA, LH, RUA, RFA, RH, LTH, LCA, LFT, RTH, RCA, RFT]

# every clip a battle unit can be asked for, with its wrap mode
CLIPS = {
    "Battle_Idle": "Loop", "Idle": "Once", "Run": "Loop", "Walk": "Loop",
    "Attack_01": "Once", "Attack_02": "Once", "Attack_03": "Once", "Skill_01": "Once", "Skill_02": "Once",
    "Hit": "Once", "Down_S": "Once", "Down_L": "Loop", "Down_E": "Once", "Stun": "Loop", "Die": "ClampForever",
    "Spawn": "Once", "Spawn_Tuto": "Once", "Transform": "Once",
}

STANCE = {LTH: (-8, 0, -5), RTH: (6, 0, 5), LCA: (12, 0, 0), RCA: (14, 0, 0), LFT: (-4, 0, 0), RFT: (-8, 0, 0)}

# the ready stance of each role: how the arms hold the weapon between actions
GUARD = {
    "sword": {RUA: (-25, 0, 10), RFA: (-45, 0, 0), LUA: (-12, 0, -14), LFA: (-35, 0, 0), SP1: (0, -8, 0)},
    "bow": {LUA: (-30, 0, -8), LFA: (-25, 0, 0), RUA: (-10, 0, 12), RFA: (-40, 0, 0)},
    "staff": {RUA: (-12, 0, 12), RFA: (-70, 0, 0), LUA: (-8, 0, -10), LFA: (-30, 0, 0)},
    "shield": {LUA: (-28, 10, -16), LFA: (-75, 0, 0), RUA: (-20, 0, 12), RFA: (-50, 0, 0)},
    "spear": {RUA: (-30, 0, 10), RFA: (-55, 0, 0), LUA: (-45, 0, -2), LFA: (-45, 0, 0), SP1: (0, -15, 0)},
    "club": {RUA: (-20, 0, 16), RFA: (-65, 0, 0), LUA: (-10, 0, -14), LFA: (-20, 0, 0)},
    "caster": {LUA: (-35, 0, -12), LFA: (-55, 0, 0), RUA: (-10, 0, 16), RFA: (-30, 0, 0)},
    "totem": {RUA: (-12, 0, 12), RFA: (-70, 0, 0), LUA: (-8, 0, -10), LFA: (-30, 0, 0)},
    "claws": {LUA: (-45, 0, -18), LFA: (-25, 0, 0), RUA: (-45, 0, 18), RFA: (-25, 0, 0)},
    "axe": {RUA: (-25, 0, 12), RFA: (-60, 0, 0), LUA: (-20, 0, -10), LFA: (-40, 0, 0)},
}


class Pose:
    """Rotations and positions of the animated bones at one moment."""

    def __init__(self, rot=None, pos=None):
        self.rot = dict(rot or {})
        self.pos = dict(pos or {})

    def but(self, rot=None, pos=None):
        """This pose with some bones set to other values."""
        return Pose({**self.rot, **(rot or {})}, {**self.pos, **(pos or {})})

    def plus(self, rot=None, pos=None):
        """This pose with offsets added to some bones."""
        r = dict(self.rot)
        for b, d in (rot or {}).items():
            r[b] = tuple(a + c for a, c in zip(r.get(b, (0, 0, 0)), d))
        p = dict(self.pos)
        for b, d in (pos or {}).items():
            p[b] = tuple(a + c for a, c in zip(p.get(b, (0, 0, 0)), d))
        return Pose(r, p)

    def mirrored(self):
        """The same pose with left and right swapped (for the left-handed variants of a swing)."""
        def swap(name):
            return name.replace(" L ", " # ").replace(" R ", " L ").replace(" # ", " R ")
        rot = {swap(b): (x, -y, -z) for b, (x, y, z) in self.rot.items()}
        pos = {swap(b): (-x, y, z) for b, (x, y, z) in self.pos.items()}
        return Pose(rot, pos)


def guard(role):
    return Pose({**STANCE, **GUARD[role]}, {PEL: (0, -0.03, 0)})


def crouch(g):
    return g.but({LTH: (-75, 0, -6), LCA: (110, 0, 0), RTH: (-75, 0, 6), RCA: (110, 0, 0), LFT: (-30, 0, 0), RFT: (-30, 0, 0),
                  SP: (30, 0, 0)}, {PEL: (0, -0.36, 0)})


def lying(g):
    return g.but({ROOT: (-86, 0, 0), SP: (0, 0, 0), SP1: (0, 0, 0), HEAD: (10, 0, 0),
                  LUA: (-20, 0, -75), LFA: (-15, 0, 0), RUA: (-20, 0, 75), RFA: (-15, 0, 0),
                  LTH: (-25, 0, -6), LCA: (35, 0, 0), RTH: (-10, 0, 6), RCA: (15, 0, 0), LFT: (10, 0, 0), RFT: (10, 0, 0)},
                 {ROOT: (0, 0.2, -0.7), PEL: (0, 0, 0)})


# --- moves that every unit shares ---

def battle_idle(g, L=1.6):
    mid = g.plus({SP1: (4, 0, 0), HEAD: (-4, 0, 0), RUA: (-5, 0, 0), LUA: (-5, 0, 0), RFA: (-4, 0, 0), LFA: (-4, 0, 0)},
                 {PEL: (0, -0.035, 0)})
    return L, [(0, g), (L / 2, mid), (L, g)]


def idle(g, L=2.6):
    return L, [(0, g), (0.5, g.but({HEAD: (0, 38, 0), SP1: (0, 12, 0)})), (1.2, g.but({HEAD: (0, -38, 0), SP1: (0, -12, 0)})),
               (1.8, g.plus({HEAD: (-14, 0, 0), SP: (-8, 0, 0), LUA: (-25, 0, -30), RUA: (-25, 0, 30)})), (L, g)]


def stride(g, L, amp, bob, lean):
    def step(s):
        arm = amp * 0.6
        return g.but({LTH: (-amp * s, 0, -3), RTH: (amp * s, 0, 3),
                      LCA: (20 if s > 0 else amp * 1.7, 0, 0), RCA: (amp * 1.7 if s > 0 else 20, 0, 0),
                      LFT: (-10 * s, 0, 0), RFT: (10 * s, 0, 0), SP: (lean, 0, 0), SP1: (0, 6 * s, 0)},
                     {PEL: (0, -bob, 0)}).plus({LUA: (arm * s, 0, 0), RUA: (-arm * s * 0.5, 0, 0)})

    def passing(s):
        return g.but({LTH: (-amp * 0.2 * s, 0, -3), RTH: (amp * 0.2 * s, 0, 3), LCA: (20 if s < 0 else amp * 2, 0, 0),
                      RCA: (amp * 2 if s < 0 else 20, 0, 0), SP: (lean, 0, 0)}, {PEL: (0, bob * 0.6, 0)})
    return L, [(0, step(1)), (L / 4, passing(1)), (L / 2, step(-1)), (L * 3 / 4, passing(-1)), (L, step(1))]


def hit(g, L=0.45):
    recoil = g.plus({SP: (-20, 0, 0), SP1: (-12, 0, 0), HEAD: (-18, 0, 0), RUA: (0, 0, 16), LUA: (0, 0, -16)},
                    {ROOT: (0, 0, -0.16)})
    return L, [(0, g), (0.08, recoil), (0.22, g.plus({SP: (-8, 0, 0)}, {ROOT: (0, 0, -0.08)})), (L, g)]


def down_s(g, L=0.6):
    lift = g.but({ROOT: (-25, 0, 0), SP: (-15, 0, 0), LUA: (-30, 0, -45), RUA: (-30, 0, 45)}, {ROOT: (0, 0.15, -0.2)})
    fall = lying(g).but({ROOT: (-78, 0, 0), LTH: (-35, 0, 0), LCA: (45, 0, 0)}, {ROOT: (0, 0.3, -0.6)})
    return L, [(0, g), (0.15, lift), (0.4, fall), (L, lying(g))]


def down_l(g, L=1.2):
    lie = lying(g)
    return L, [(0, lie), (L / 2, lie.plus({HEAD: (0, 14, 0), LFA: (-20, 0, 0), RCA: (10, 0, 0)})), (L, lie)]


def down_e(g, L=0.8):
    sit = g.but({ROOT: (-40, 0, 0), SP: (40, 0, 0), LUA: (30, 0, -30), RUA: (30, 0, 30), LFA: (-10, 0, 0), RFA: (-10, 0, 0),
                 LTH: (-90, 0, -6), LCA: (110, 0, 0), RTH: (-90, 0, 6), RCA: (110, 0, 0)}, {ROOT: (0, 0.1, -0.45)})
    return L, [(0, lying(g)), (0.3, sit), (0.55, crouch(g).but(pos={ROOT: (0, 0, -0.25)})), (L, g)]


def stun(g, L=1.2):
    slump = g.but({SP1: (18, 0, 0), LUA: (0, 0, -6), LFA: (-10, 0, 0), RUA: (0, 0, 6), RFA: (-10, 0, 0)}, {PEL: (0, -0.07, 0)})
    return L, [(0, slump.but({HEAD: (15, 0, 14), ROOT: (0, 0, 4)})), (0.3, slump.but({HEAD: (24, 0, 0), ROOT: (0, 0, 0)})),
               (0.6, slump.but({HEAD: (15, 0, -14), ROOT: (0, 0, -4)})), (0.9, slump.but({HEAD: (8, 0, 0), ROOT: (0, 0, 0)})),
               (L, slump.but({HEAD: (15, 0, 14), ROOT: (0, 0, 4)}))]


def die(g, L=1.2):
    recoil = g.but({SP: (-28, 0, 0), HEAD: (-30, 0, 0), LUA: (-60, 0, -50), RUA: (-60, 0, 50)}, {ROOT: (0, 0, -0.12)})
    buckle = g.but({ROOT: (-35, 0, 0), SP: (-10, 0, 0), LTH: (-50, 0, -6), LCA: (70, 0, 0), RTH: (-40, 0, 6), RCA: (60, 0, 0),
                    LUA: (-40, 0, -60), RUA: (-40, 0, 60)}, {ROOT: (0, 0.05, -0.3), PEL: (0, -0.2, 0)})
    down = lying(g).but({HEAD: (25, 25, 0), LUA: (10, 0, -55), RUA: (10, 0, 80)})
    return L, [(0, g), (0.18, recoil), (0.55, buckle), (1.0, down.but(pos={ROOT: (0, 0.28, -0.7)})), (L, down)]


def spawn(g, L=1.1):
    c = crouch(g)
    up = g.but({LUA: (-160, 0, -30), RUA: (-160, 0, 30), LFA: (-10, 0, 0), RFA: (-10, 0, 0), SP: (-15, 0, 0)}, {ROOT: (0, 0.25, 0)})
    return L, [(0, c.but(pos={ROOT: (0, -1.7, 0)})), (0.5, c.but(pos={ROOT: (0, -0.2, 0)})), (0.7, up), (L, g)]


def roar(g, L=2.2):
    gather = g.but({SP: (28, 0, 0), HEAD: (20, 0, 0), LUA: (-30, 0, -20), RUA: (-30, 0, 20), LFA: (-90, 0, 0), RFA: (-90, 0, 0)},
                   {PEL: (0, -0.2, 0)})
    shout = g.but({SP: (-22, 0, 0), SP1: (-12, 0, 0), HEAD: (-35, 0, 0), LUA: (-40, 0, -110), RUA: (-40, 0, 110),
                   LFA: (-30, 0, 0), RFA: (-30, 0, 0)}, {PEL: (0, 0.05, 0)})
    return L, [(0, g), (0.4, gather), (0.8, shout), (1.0, shout.but({ROOT: (0, 0, 3)})), (1.2, shout.but({ROOT: (0, 0, -3)})),
               (1.4, shout.but({ROOT: (0, 0, 3)})), (1.6, shout), (L, g)]


def transform(g, L=2.6):
    curl = crouch(g).but({SP: (45, 0, 0), SP1: (15, 0, 0), HEAD: (25, 0, 0), LUA: (-70, 0, 25), RUA: (-70, 0, -25),
                          LFA: (-110, 0, 0), RFA: (-110, 0, 0)})
    burst = g.but({SP: (-30, 0, 0), SP1: (-10, 0, 0), HEAD: (-25, 0, 0), LUA: (-30, 0, -125), RUA: (-30, 0, 125),
                   LFA: (0, 0, 0), RFA: (0, 0, 0), LTH: (0, 0, -12), RTH: (0, 0, 12)}, {ROOT: (0, 0.35, 0)})
    return L, [(0, g), (0.5, curl), (0.8, curl.but({ROOT: (0, 0, 2)})), (1.1, curl.but({ROOT: (0, 0, -2)})), (1.4, curl),
               (1.7, burst), (2.0, burst.but(pos={ROOT: (0, 0, 0)})), (L, g)]


# --- swings: each winds up, strikes at about half its length and settles back ---

LUNGE_LEGS = {LTH: (-28, 0, -5), LCA: (22, 0, 0), RTH: (18, 0, 5), RCA: (18, 0, 0)}


def overhead(g, L, lunge=0.25):
    wind = g.but({SP: (-10, 0, 0), SP1: (-8, 12, 0), RUA: (-165, 0, 15), RFA: (-40, 0, 0), LUA: (-20, 0, -25), LFA: (-20, 0, 0),
                  HEAD: (-8, 0, 0)}, {PEL: (0, 0.02, 0)})
    strike = g.but({SP: (22, 0, 0), SP1: (10, -8, 0), RUA: (-20, 0, 8), RFA: (-5, 0, 0), LUA: (15, 0, -20), HEAD: (10, 0, 0),
                    **LUNGE_LEGS}, {PEL: (0, -0.12, 0), ROOT: (0, 0, lunge)})
    return L, [(0, g), (0.38 * L, wind), (0.5 * L, strike), (0.75 * L, strike.plus({SP: (-6, 0, 0)})), (L, g)]


def side_slash(g, L, lunge=0.2):
    wind = g.but({SP1: (0, 50, 0), RUA: (20, 0, 85), RFA: (-20, 0, 0), LUA: (-40, 0, -30), HEAD: (0, 20, 0)})
    strike = g.but({SP1: (0, -55, 0), RUA: (-85, 0, 30), RFA: (-8, 0, 0), LUA: (10, 0, -35), HEAD: (0, -15, 0), **LUNGE_LEGS},
                   {ROOT: (0, 0, lunge), PEL: (0, -0.08, 0)})
    return L, [(0, g), (0.35 * L, wind), (0.5 * L, strike), (0.75 * L, strike.plus({SP1: (0, 8, 0)})), (L, g)]


def thrust(g, L, lunge=0.35, two_hands=False):
    wind = g.but({RUA: (10, 0, 15), RFA: (-120, 0, 0), SP1: (0, 25, 0), LTH: (10, 0, -5), RTH: (-5, 0, 5)})
    strike = g.but({RUA: (-88, 0, 5), RFA: (-3, 0, 0), SP1: (0, -20, 0), **LUNGE_LEGS}, {ROOT: (0, 0, lunge), PEL: (0, -0.1, 0)})
    if two_hands:
        wind = wind.but({LUA: (-20, 0, -10), LFA: (-100, 0, 0)})
        strike = strike.but({LUA: (-75, 0, -8), LFA: (-30, 0, 0)})
    return L, [(0, g), (0.35 * L, wind), (0.48 * L, strike), (0.72 * L, strike), (L, g)]


def spin(g, L, arm=(-80, 0, 80)):
    out = g.but({RUA: arm, RFA: (-10, 0, 0), LUA: (-20, 0, -60), SP: (8, 0, 0)})
    return L, [(0, g), (0.15 * L, out), (0.35 * L, out.but({ROOT: (0, 150, 0)}, {ROOT: (0, 0.12, 0.1)})),
               (0.55 * L, out.but({ROOT: (0, 300, 0)}, {ROOT: (0, 0.12, 0.2)})), (0.65 * L, out.but({ROOT: (0, 360, 0)}, {ROOT: (0, 0, 0.2)})),
               (L, g.but({ROOT: (0, 360, 0)}))]


def leap_slam(g, L, both=True):
    c = crouch(g).but({RUA: (40, 0, 15), LUA: (40, 0, -15)})
    air = g.but({RUA: (-170, 0, 10), LUA: (-150 if both else -20, 0, -10), SP: (-12, 0, 0), LTH: (-50, 0, -6), LCA: (60, 0, 0),
                 RTH: (-20, 0, 6), RCA: (50, 0, 0)}, {ROOT: (0, 0.75, 0.4)})
    slam = g.but({RUA: (-10, 0, 10), LUA: (-10 if both else 10, 0, -10), SP: (35, 0, 0), LTH: (-50, 0, -6), LCA: (80, 0, 0),
                  RTH: (10, 0, 6), RCA: (60, 0, 0)}, {ROOT: (0, 0, 0.8), PEL: (0, -0.25, 0)})
    return L, [(0, g), (0.25 * L, c), (0.45 * L, air), (0.58 * L, slam), (0.8 * L, slam), (L, g)]


def draw_shot(g, L, aim=-90, hop=0.0):
    draw = g.but({LUA: (aim, 0, -5), LFA: (0, 0, 0), RUA: (aim + 2, 0, -30), RFA: (-140, 0, 0), SP1: (0, 55, 0), HEAD: (0, -45, 0)},
                 {ROOT: (0, hop * 0.4, -hop)})
    full = draw.but({RUA: (aim + 4, 0, -22), RFA: (-150, 0, 0)})
    loose = draw.but({RUA: (aim + 20, 0, 45), RFA: (-30, 0, 0)}, {ROOT: (0, 0, -hop)})
    return L, [(0, g), (0.3 * L, draw), (0.45 * L, full), (0.52 * L, loose), (0.8 * L, loose), (L, g)]


def cast(g, L):
    up = g.but({LUA: (-160, 0, -25), RUA: (-160, 0, 25), LFA: (-20, 0, 0), RFA: (-20, 0, 0), SP: (-15, 0, 0), HEAD: (-20, 0, 0)},
               {ROOT: (0, 0.1, 0)})
    push = g.but({LUA: (-95, 0, -10), RUA: (-95, 0, 10), LFA: (0, 0, 0), RFA: (0, 0, 0), SP: (18, 0, 0), **LUNGE_LEGS},
                 {PEL: (0, -0.08, 0)})
    return L, [(0, g), (0.35 * L, up), (0.5 * L, push), (0.8 * L, push), (L, g)]


def bash(g, L, lunge=0.4):
    wind = g.but({LUA: (-20, 30, -30), LFA: (-80, 0, 0), SP1: (0, 30, 0), RUA: (-10, 0, 20)})
    strike = g.but({LUA: (-85, 0, -5), LFA: (-60, 0, 0), SP1: (0, -25, 0), **LUNGE_LEGS}, {ROOT: (0, 0, lunge), PEL: (0, -0.1, 0)})
    return L, [(0, g), (0.35 * L, wind), (0.5 * L, strike), (0.75 * L, strike), (L, g)]


def throw(g, L, left=False):
    wind = g.but({RUA: (-160, 0, 25), RFA: (-100, 0, 0), SP1: (0, 35, 0), SP: (-10, 0, 0)})
    strike = g.but({RUA: (-50, 0, 10), RFA: (-5, 0, 0), SP1: (0, -30, 0), SP: (20, 0, 0), **LUNGE_LEGS}, {ROOT: (0, 0, 0.1)})
    if left:
        wind, strike = wind.mirrored(), strike.mirrored()
    return L, [(0, g), (0.4 * L, wind), (0.52 * L, strike), (0.75 * L, strike), (L, g)]


def claw(g, L, left=False):
    wind = g.but({RUA: (-120, 0, 60), RFA: (-30, 0, 0), SP1: (0, 30, 0)})
    strike = g.but({RUA: (-60, 0, -20), RFA: (-5, 0, 0), SP1: (0, -30, 0), **LUNGE_LEGS}, {ROOT: (0, 0, 0.2)})
    if left:
        wind, strike = wind.mirrored(), strike.mirrored()
    return L, [(0, g), (0.38 * L, wind), (0.5 * L, strike), (0.72 * L, strike), (L, g)]


def double_claw(g, L):
    up = g.but({LUA: (-150, 0, -30), RUA: (-150, 0, 30), SP: (-12, 0, 0)})
    down = g.but({LUA: (-30, 0, -10), RUA: (-30, 0, 10), SP: (30, 0, 0), **LUNGE_LEGS}, {ROOT: (0, 0, 0.5), PEL: (0, -0.12, 0)})
    return L, [(0, g), (0.4 * L, up), (0.52 * L, down), (0.75 * L, down), (L, g)]


def shield_slam(g, L):
    up = g.but({LUA: (-150, 0, -10), LFA: (-40, 0, 0), SP: (-12, 0, 0)}, {ROOT: (0, 0.2, 0)})
    down = crouch(g).but({LUA: (-40, 0, -10), LFA: (-60, 0, 0)})
    return L, [(0, g), (0.4 * L, up), (0.52 * L, down), (0.8 * L, down), (L, g)]


def chain(*parts):
    """Swings played one after another as one clip."""
    keys, t0 = [], 0.0
    for length, ks in parts:
        for t, pose in ks:
            if keys and t == 0:
                continue
            keys.append((t0 + t, pose))
        t0 += length
    return t0, keys


def attacks(role, g, slow):
    """The three combo swings and the two skills of a role."""
    s = 1.3 if slow else 1.0
    a1, a2, a3, s1, s2 = 0.6 * s, 0.65 * s, 0.9 * s, 1.3 * s, 1.4 * s
    if role == "sword":
        return [side_slash(g, a1), overhead(g, a2), spin(g, a3), leap_slam(g, s1, both=False),
                chain(thrust(g, s2 / 3, 0.2), thrust(g, s2 / 3, 0.3), thrust(g, s2 / 3, 0.4))]
    if role == "bow":
        return [draw_shot(g, a1 + 0.1), draw_shot(g, a2 - 0.1), draw_shot(g, a3, hop=0.5), draw_shot(g, s1, aim=-140),
                chain(spin(g, s2 / 2, (-90, 0, 20)), draw_shot(g, s2 / 2))]
    if role in ("staff", "totem"):
        return [thrust(g, a1, 0.2), side_slash(g, a2), overhead(g, a3, 0.3), cast(g, s1), chain(spin(g, s2 / 2), cast(g, s2 / 2))]
    if role == "shield":
        return [overhead(g, a1), bash(g, a2), leap_slam(g, a3, both=False), shield_slam(g, s1), bash(g, s2, lunge=0.9)]
    if role == "spear":
        return [thrust(g, a1, 0.35, True), side_slash(g, a2, 0.3), chain(leap_slam(g, a3 * 0.5), thrust(g, a3 * 0.5, 0.4, True)),
                spin(g, s1), chain(thrust(g, s2 / 3, 0.2, True), thrust(g, s2 / 3, 0.3, True), thrust(g, s2 / 3, 0.45, True))]
    if role in ("club", "axe"):
        return [overhead(g, a1), side_slash(g, a2), leap_slam(g, a3), spin(g, s1), chain(overhead(g, s2 / 2, 0.2), overhead(g, s2 / 2, 0.3))]
    if role == "caster":
        return [throw(g, a1, left=True), throw(g, a2), cast(g, a3), cast(g, s1), chain(spin(g, s2 / 2), cast(g, s2 / 2))]
    if role == "claws":
        return [claw(g, a1), claw(g, a2, left=True), double_claw(g, a3), spin(g, s1, (-60, 0, 70)), leap_slam(g, s2)]
    raise ValueError(role)


def clips(role, k, slow=False):
    """Every clip of a unit of that role and size: {name: clip file as a dict}."""
    g = guard(role)
    made = {
        "Battle_Idle": battle_idle(g), "Idle": idle(g), "Run": stride(g, 0.6, 42, 0.06, 14), "Walk": stride(g, 1.0, 22, 0.02, 4),
        "Hit": hit(g), "Down_S": down_s(g), "Down_L": down_l(g), "Down_E": down_e(g), "Stun": stun(g), "Die": die(g),
        "Spawn": spawn(g), "Spawn_Tuto": roar(g), "Transform": transform(g),
    }
    for name, move in zip(["Attack_01", "Attack_02", "Attack_03", "Skill_01", "Skill_02"], attacks(role, g, slow)):
        made[name] = move
    return {name: to_clip(name, CLIPS[name], *made[name], k) for name in CLIPS}


def to_clip(name, wrap, length, keys, k):
    def r(v):
        return [num(x) for x in v]
    tracks = []
    for bone in ANIMATED:
        rows, moved = [], False
        for t, pose in keys:
            rot = pose.rot.get(bone, (0, 0, 0))
            pos = tuple(c * k for c in pose.pos.get(bone, (0, 0, 0)))
            moved = moved or any(abs(c) > 1e-9 for c in pos)
            rows.append((num(t, 4), r(rot), r(pos)))
        if all(row[1:] == rows[0][1:] for row in rows):
            rows = rows[:1]  # a bone that holds still needs one key (it still sets the bone when the clip starts)
        keys_out = [dict(time=t, rotation=rot, **({"position": pos} if moved else {})) for t, rot, pos in rows]
        tracks.append(dict(bone=bone, keys=keys_out))
    return dict(name=name, length=num(length, 4), wrap=wrap, tracks=tracks)


def num(x, digits=3):
    """A number as short as it reads: whole numbers without a fraction."""
    v = round(x, digits)
    return int(v) if v == int(v) else v
