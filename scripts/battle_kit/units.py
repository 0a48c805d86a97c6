"""The sample battle units of the content kit: body plans, looks and weapons, as data for gen_battle_kit.py.

A unit is three objects, as the battle code loads them: the unit template (pack 151, named by the hero table's
`g_index`), the bone object (`hero_bone`, in the hero model pack of its `modeltype`) and the skin (the costume's
`g_index`, in the same model pack). Sizes are in world units for a unit of scale 1; `k` scales the whole body.
"""
import math

# element colours (the element numbers of the hero table's `hero_synastry`)
FIRE, ICE, TREE, LIGHT, DARK = 1, 2, 3, 4, 5

# the human body plan: bone offsets from their parent bone, limb sizes
HUMAN = dict(hip=0.85, thigh=0.40, calf=0.38, spine=0.08, chest=0.25, neck=0.27, shoulder=0.28, upper=0.27, fore=0.25,
             head=0.46, torso=(0.50, 0.28, 0.34), limb=1.0, hunch=0)
SMALL = dict(HUMAN, hip=0.62, thigh=0.30, calf=0.28, chest=0.21, neck=0.24, shoulder=0.25, upper=0.22, fore=0.21,
             head=0.56, torso=(0.46, 0.24, 0.34))
STOOP = dict(HUMAN, hip=0.78, thigh=0.38, calf=0.36, upper=0.32, fore=0.32, head=0.40, torso=(0.40, 0.26, 0.30),
             limb=0.85, hunch=28)
BULK = dict(HUMAN, hip=0.80, thigh=0.36, calf=0.36, shoulder=0.36, upper=0.30, fore=0.28, head=0.44,
            torso=(0.70, 0.30, 0.50), limb=1.35)

STEEL, GOLD, LEATHER, WOOD, CLOTH_DARK, WHITE, BONE = "b8c0cc", "e8b84a", "8a5a32", "7a5230", "2a2433", "f4f0e0", "efe6cf"


def part(bone, name, prim, pos, scale, color, rot=(0, 0, 0), shader=None):
    """One shape of a skin or body: which bone it rides on, its primitive, placement and colour."""
    return dict(bone=bone, name=name, prim=prim, pos=pos, scale=scale, color=color, rot=rot, shader=shader)


def human_face(skin, eyes="2a2030", extra=()):
    """Head, eyes and hands of a body: the parts every body plan has on its bones."""
    return [part("Bip001 Head", "eye_L", "Sphere", (-0.09, 0.22, 0.2), (0.075, 0.09, 0.05), eyes),
            part("Bip001 Head", "eye_R", "Sphere", (0.09, 0.22, 0.2), (0.075, 0.09, 0.05), eyes), *extra]


UNITS = [
    # --- heroes (model type 1: pack slot 0) ---
    dict(name="hero_knight", kind="hero", role="sword", element=FIRE, body=HUMAN, k=1.0, model=1,
         bone="knight_body", skins=["knight_skin_01", "knight_skin_02"],
         skin_color="eebb94", suit="3a3a44", boots="4a3020",
         look=dict(main="d8402c", trim=GOLD, metal=STEEL, alt_main="2c4fd8")),
    dict(name="hero_archer", kind="hero", role="bow", element=TREE, body=HUMAN, k=1.0, model=1,
         bone="archer_body", skins=["archer_skin_01", "archer_skin_02"],
         skin_color="e8b084", suit="3c3428", boots="5a3a22",
         look=dict(main="3fae3a", trim=LEATHER, metal=WOOD, alt_main="b8862a")),
    dict(name="hero_mage", kind="hero", role="staff", element=ICE, body=HUMAN, k=1.0, model=1,
         bone="mage_body", skins=["mage_skin_01", "mage_skin_02"],
         skin_color="f0c09a", suit="2a3450", boots="2a2a3a",
         look=dict(main="3aa8e8", trim=WHITE, metal=WOOD, orb="9ff0ff", alt_main="c8407a")),
    dict(name="hero_guardian", kind="hero", role="shield", element=LIGHT, body=HUMAN, k=1.05, model=1,
         bone="guardian_body", skins=["guardian_skin_01"],
         skin_color="d8a07a", suit="4a4438", boots="4a3a28",
         look=dict(main="f0c63a", trim=WHITE, metal=STEEL)),
    dict(name="hero_lancer", kind="hero", role="spear", element=DARK, body=HUMAN, k=1.0, model=1,
         bone="lancer_body", skins=["lancer_skin_01"],
         skin_color="e2b08e", suit="241e2c", boots="1c1822",
         look=dict(main="9a44e0", trim=CLOTH_DARK, metal="d0d4dc")),
    # --- monsters (model type 2: pack slot 1) ---
    dict(name="mon_goblin", kind="monster", role="club", element=TREE, body=SMALL, k=0.92, model=2,
         bone="goblin_body", skins=["goblin_skin_01"],
         skin_color="7cbf3c", suit="5a4a2a", boots="4a3820", eyes="ffd830",
         look=dict(main="8a6a3a", trim=LEATHER, metal=WOOD)),
    # the treasure goblin (model type 78, the goblin's own model pack): a gold-clad goblin with a loot sack
    dict(name="goblin_treasure", kind="goblin", role="club", element=TREE, body=SMALL, k=0.85, model=78,
         bone="treasure_goblin_body", skins=["treasure_goblin_skin_01"],
         skin_color="9ad04a", suit="6a4a1a", boots="4a3010", eyes="ffffff",
         look=dict(main="e8b020", trim="fff0a0", metal="c89a20")),
    dict(name="mon_imp", kind="monster", role="caster", element=FIRE, body=SMALL, k=0.86, model=2,
         bone="imp_body", skins=["imp_skin_01"],
         skin_color="d84a30", suit="7a2018", boots="4a1810", eyes="ffe060",
         look=dict(main="5a1a14", trim="2a0a08", orb="ffa030")),
    dict(name="mon_shaman", kind="monster", role="totem", element=LIGHT, body=SMALL, k=0.98, model=2,
         bone="shaman_body", skins=["shaman_skin_01"],
         skin_color="c9a06a", suit="6a5030", boots="4a3420", eyes="3a2010",
         look=dict(main="f2c94c", trim="c83a2a", metal=WOOD, orb="fff6a0")),
    dict(name="mon_stalker", kind="monster", role="claws", element=DARK, body=STOOP, k=1.08, model=2,
         bone="stalker_body", skins=["stalker_skin_01"],
         skin_color="5a4a78", suit="1e1828", boots="1a1420", eyes="ff40e0",
         look=dict(main="2a2236", trim="6a2a8a", metal=BONE)),
    # --- bosses (model type 3: pack slot 2), about twice the size, with horns or a crown ---
    dict(name="boss_ogre", kind="boss", role="club", element=DARK, body=BULK, k=2.0, model=3,
         bone="ogre_body", skins=["ogre_skin_01"],
         skin_color="8a68b8", suit="4a3a2a", boots="3a2a1a", eyes="ffcc20",
         look=dict(main="6a4a2a", trim=LEATHER, metal=WOOD, horn=BONE)),
    dict(name="boss_frostking", kind="boss", role="axe", element=ICE, body=BULK, k=2.0, model=3,
         bone="frostking_body", skins=["frostking_skin_01"],
         skin_color="a8d4ee", suit="1e3060", boots="1a2440", eyes="e8ffff",
         look=dict(main="2a5ab8", trim=WHITE, metal="9fe8ff", crown=GOLD)),
]


def skin_parts(u, alt=False):
    """The costume of a unit: clothes, armour, headgear and weapon, each on a bone."""
    L = u["look"]
    main = L.get("alt_main", L["main"]) if alt else L["main"]
    trim, metal = L.get("trim", GOLD), L.get("metal", STEEL)
    b = u["body"]
    tw, th, td = b["torso"]
    role = u["role"]
    p = []
    chest = "Bip001 Spine1"
    # every costume covers the chest and hips; the role adds the rest
    p.append(part(chest, "chest", "Capsule", (0, 0.02, 0), (tw + 0.06, th - 0.01, td + 0.05), main))
    p.append(part("Bip001 Pelvis", "belt", "Cylinder", (0, 0.03, 0), (tw - 0.02, 0.05, td + 0.02), trim))
    if role == "sword":
        p += [part(chest, "tabard", "Cube", (0, -0.16, td / 2 + 0.03), (0.30, 0.46, 0.03), main),
              part(chest, "breastplate", "Capsule", (0, 0.08, 0.02), (tw + 0.02, 0.18, td + 0.04), metal),
              part("Bip001 L UpperArm", "pauldron", "Sphere", (0, -0.02, 0), (0.27, 0.2, 0.27), metal),
              part("Bip001 R UpperArm", "pauldron", "Sphere", (0, -0.02, 0), (0.27, 0.2, 0.27), metal),
              part("Bip001 Head", "helmet", "Sphere", (0, 0.29, -0.03), (0.52, 0.36, 0.52), metal),
              part("Bip001 Head", "plume", "Cone", (0, 0.52, -0.08), (0.12, 0.34, 0.16), main, rot=(-25, 0, 0)),
              part("Bip001 L Calf", "greave", "Cylinder", (0, -0.16, 0), (0.18, 0.1, 0.18), metal),
              part("Bip001 R Calf", "greave", "Cylinder", (0, -0.16, 0), (0.18, 0.1, 0.18), metal),
              part("Bip001 Prop1", "hilt", "Cylinder", (0, -0.02, 0), (0.06, 0.08, 0.06), LEATHER),
              part("Bip001 Prop1", "pommel", "Sphere", (0, -0.12, 0), (0.09, 0.09, 0.09), trim),
              part("Bip001 Prop1", "guard", "Cube", (0, 0.09, 0), (0.36, 0.07, 0.1), trim),
              part("Bip001 Prop1", "blade", "Cube", (0, 0.6, 0), (0.17, 0.94, 0.05), "e8eef6"),
              part("Bip001 Prop1", "tip", "Cone", (0, 1.13, 0), (0.17, 0.16, 0.05), "e8eef6")]
    elif role == "bow":
        p += [part("Bip001 Head", "hood", "Sphere", (0, 0.25, -0.07), (0.53, 0.5, 0.47), main),
              part("Bip001 Head", "hood_tail", "Cone", (0, 0.24, -0.3), (0.2, 0.3, 0.16), main, rot=(-105, 0, 0)),
              part(chest, "quiver", "Cylinder", (0.1, 0.06, -td / 2 - 0.06), (0.14, 0.22, 0.14), trim, rot=(0, 0, 18)),
              part(chest, "fletching", "Cube", (0.18, 0.3, -td / 2 - 0.06), (0.12, 0.1, 0.04), WHITE, rot=(0, 0, 18)),
              part("Bip001 L Forearm", "bracer", "Cylinder", (0, -0.12, 0), (0.15, 0.08, 0.15), trim),
              part("Bip001 Prop2", "grip", "Cylinder", (0, 0, 0), (0.06, 0.06, 0.06), trim, rot=(90, 0, 0)),
              part("Bip001 Prop2", "limb_up", "Cube", (0, 0.05, 0.3), (0.07, 0.07, 0.58), metal, rot=(-16, 0, 0)),
              part("Bip001 Prop2", "limb_down", "Cube", (0, 0.05, -0.3), (0.07, 0.07, 0.58), metal, rot=(16, 0, 0)),
              part("Bip001 Prop2", "string", "Cube", (0, 0.13, 0), (0.015, 0.015, 1.08), WHITE)]
    elif role == "staff":
        p += [part("Bip001 Pelvis", "robe", "Cone", (0, -0.34, 0), (0.74, 0.82, 0.62), main),
              part("Bip001 Pelvis", "robe_hem", "Cylinder", (0, -0.73, 0), (0.74, 0.025, 0.62), L["trim"]),
              part("Bip001 Head", "brim", "Cylinder", (0, 0.33, 0), (0.66, 0.02, 0.66), main),
              part("Bip001 Head", "hat", "Cone", (0, 0.66, -0.04), (0.44, 0.66, 0.44), main, rot=(-12, 0, 0)),
              part("Bip001 Head", "hat_band", "Cylinder", (0, 0.37, 0), (0.44, 0.03, 0.44), L["trim"]),
              part("Bip001 Prop1", "shaft", "Cylinder", (0, 0.3, 0), (0.075, 0.78, 0.075), metal),
              part("Bip001 Prop1", "orb", "Sphere", (0, 1.12, 0), (0.26, 0.26, 0.26), L["orb"]),
              part("Bip001 Prop1", "crystal", "Cone", (0, 1.3, 0), (0.1, 0.22, 0.1), L["orb"])]
    elif role == "shield":
        p += [part(chest, "armour", "Capsule", (0, 0.05, 0), (tw + 0.14, th + 0.02, td + 0.12), L["trim"]),
              part(chest, "sun", "Sphere", (0, 0.05, td / 2 + 0.06), (0.18, 0.18, 0.05), main),
              part("Bip001 L UpperArm", "pauldron", "Sphere", (0, -0.02, 0), (0.3, 0.22, 0.3), main),
              part("Bip001 R UpperArm", "pauldron", "Sphere", (0, -0.02, 0), (0.3, 0.22, 0.3), main),
              part("Bip001 Head", "helmet", "Sphere", (0, 0.26, -0.02), (0.53, 0.42, 0.53), main),
              part("Bip001 Head", "crest", "Cube", (0, 0.5, -0.04), (0.05, 0.16, 0.4), L["trim"]),
              part("Bip001 Prop2", "shield", "Cube", (0, -0.1, 0.06), (0.66, 0.08, 0.84), main),
              part("Bip001 Prop2", "shield_rim", "Cube", (0, -0.085, 0.06), (0.72, 0.05, 0.9), metal),
              part("Bip001 Prop2", "emblem", "Cube", (0, -0.15, 0.06), (0.16, 0.04, 0.5), L["trim"]),
              part("Bip001 Prop2", "emblem_bar", "Cube", (0, -0.15, 0.16), (0.42, 0.04, 0.12), L["trim"]),
              part("Bip001 Prop1", "handle", "Cylinder", (0, 0.22, 0), (0.06, 0.28, 0.06), LEATHER),
              part("Bip001 Prop1", "mace", "Sphere", (0, 0.56, 0), (0.24, 0.24, 0.24), metal),
              part("Bip001 Prop1", "flange", "Cube", (0, 0.56, 0), (0.32, 0.1, 0.06), metal)]
    elif role == "spear":
        p += [part(chest, "cape", "Cube", (0, -0.2, -td / 2 - 0.04), (0.5, 0.9, 0.03), main, rot=(8, 0, 0)),
              part(chest, "collar", "Cylinder", (0, 0.22, 0), (0.36, 0.05, 0.3), main),
              part("Bip001 Head", "hair", "Sphere", (0, 0.27, -0.04), (0.5, 0.38, 0.5), trim),
              part("Bip001 Head", "spike_a", "Cone", (0, 0.46, -0.08), (0.14, 0.26, 0.14), trim, rot=(-30, 0, 0)),
              part("Bip001 Head", "spike_b", "Cone", (-0.14, 0.42, -0.06), (0.12, 0.22, 0.12), trim, rot=(-20, 0, 28)),
              part("Bip001 Head", "spike_c", "Cone", (0.14, 0.42, -0.06), (0.12, 0.22, 0.12), trim, rot=(-20, 0, -28)),
              part("Bip001 Head", "mask", "Cube", (0, 0.1, 0.19), (0.3, 0.1, 0.06), main),
              part("Bip001 Prop1", "shaft", "Cylinder", (0, 0.45, 0), (0.075, 1.0, 0.075), CLOTH_DARK),
              part("Bip001 Prop1", "tassel", "Sphere", (0, 1.38, 0), (0.14, 0.18, 0.14), main),
              part("Bip001 Prop1", "point", "Cone", (0, 1.64, 0), (0.2, 0.4, 0.08), metal)]
    elif role == "club":
        p += [part("Bip001 Pelvis", "loincloth", "Cube", (0, -0.16, td / 2 - 0.02), (0.3, 0.3, 0.04), main),
              part("Bip001 Prop1", "handle", "Cylinder", (0, 0.2, 0), (0.07, 0.3, 0.07), metal),
              part("Bip001 Prop1", "club", "Capsule", (0, 0.62, 0), (0.2, 0.26, 0.2), metal)]
        if u["kind"] == "boss":
            p += [part("Bip001 Spine", "belly", "Sphere", (0, 0.12, 0.1), (0.74, 0.62, 0.6), u["skin_color"]),
                  part("Bip001 Head", "horn_L", "Cone", (-0.17, 0.4, 0.02), (0.14, 0.42, 0.14), L["horn"], rot=(0, 0, 28)),
                  part("Bip001 Head", "horn_R", "Cone", (0.17, 0.4, 0.02), (0.14, 0.42, 0.14), L["horn"], rot=(0, 0, -28)),
                  part("Bip001 Head", "tusk_L", "Cone", (-0.08, 0.08, 0.2), (0.05, 0.12, 0.05), L["horn"]),
                  part("Bip001 Head", "tusk_R", "Cone", (0.08, 0.08, 0.2), (0.05, 0.12, 0.05), L["horn"]),
                  part("Bip001 Prop1", "spike_a", "Cone", (0.14, 0.7, 0), (0.08, 0.16, 0.08), BONE, rot=(0, 0, -90)),
                  part("Bip001 Prop1", "spike_b", "Cone", (-0.14, 0.62, 0), (0.08, 0.16, 0.08), BONE, rot=(0, 0, 90)),
                  part("Bip001 Prop1", "spike_c", "Cone", (0, 0.66, 0.14), (0.08, 0.16, 0.08), BONE, rot=(90, 0, 0))]
        else:
            p += [part("Bip001 Head", "ear_L", "Cone", (-0.3, 0.26, 0), (0.1, 0.3, 0.08), u["skin_color"], rot=(0, 0, 75)),
                  part("Bip001 Head", "ear_R", "Cone", (0.3, 0.26, 0), (0.1, 0.3, 0.08), u["skin_color"], rot=(0, 0, -75)),
                  part("Bip001 Head", "nose", "Sphere", (0, 0.16, 0.26), (0.1, 0.09, 0.14), u["skin_color"])]
    elif role == "caster":
        p += [part(chest, "wing_L", "Cube", (-0.22, 0.1, -td / 2 - 0.05), (0.5, 0.34, 0.03), L["trim"], rot=(0, 30, 20)),
              part(chest, "wing_R", "Cube", (0.22, 0.1, -td / 2 - 0.05), (0.5, 0.34, 0.03), L["trim"], rot=(0, -30, -20)),
              part("Bip001 Head", "ear_L", "Cone", (-0.26, 0.32, 0), (0.08, 0.24, 0.07), u["skin_color"], rot=(0, 0, 50)),
              part("Bip001 Head", "ear_R", "Cone", (0.26, 0.32, 0), (0.08, 0.24, 0.07), u["skin_color"], rot=(0, 0, -50)),
              part("Bip001 Prop2", "fireball", "Sphere", (0, 0.12, 0), (0.3, 0.3, 0.3), L["orb"]),
              part("Bip001 Prop2", "core", "Sphere", (0, 0.12, 0.05), (0.2, 0.2, 0.2), "fff0a0")]
    elif role == "totem":
        p += [part("Bip001 Pelvis", "skirt", "Cone", (0, -0.22, 0), (0.62, 0.5, 0.56), main),
              part("Bip001 Head", "mask", "Cube", (0, 0.18, 0.24), (0.38, 0.42, 0.06), WHITE),
              part("Bip001 Head", "stripe", "Cube", (0, 0.22, 0.275), (0.38, 0.06, 0.02), L["trim"]),
              part("Bip001 Head", "feather_a", "Cube", (-0.16, 0.5, -0.06), (0.08, 0.34, 0.03), L["trim"], rot=(0, 0, 22)),
              part("Bip001 Head", "feather_b", "Cube", (0, 0.56, -0.08), (0.08, 0.38, 0.03), main),
              part("Bip001 Head", "feather_c", "Cube", (0.16, 0.5, -0.06), (0.08, 0.34, 0.03), L["trim"], rot=(0, 0, -22)),
              part("Bip001 Prop1", "shaft", "Cylinder", (0, 0.3, 0), (0.06, 0.7, 0.06), metal),
              part("Bip001 Prop1", "totem", "Cube", (0, 1.06, 0), (0.22, 0.26, 0.22), L["trim"]),
              part("Bip001 Prop1", "glow", "Sphere", (0, 1.3, 0), (0.18, 0.18, 0.18), L["orb"])]
    elif role == "claws":
        p += [part("Bip001 Head", "hood", "Sphere", (0, 0.24, -0.06), (0.5, 0.5, 0.5), main),
              part(chest, "cloak", "Cube", (0, -0.16, -td / 2 - 0.03), (0.46, 0.7, 0.03), main, rot=(12, 0, 0)),
              part(chest, "spines", "Cone", (0, 0.16, -td / 2 - 0.02), (0.12, 0.3, 0.12), L["trim"], rot=(-60, 0, 0))]
        for side in ("L", "R"):
            for i, x in enumerate((-0.06, 0, 0.06)):
                p.append(part(f"Bip001 {side} Hand", f"claw_{i}", "Cone", (x, -0.14, 0.04), (0.05, 0.26, 0.05), L["metal"],
                              rot=(20, 0, 0)))
    elif role == "axe":
        p += [part(chest, "cape", "Cube", (0, -0.26, -td / 2 - 0.05), (0.7, 1.0, 0.03), main, rot=(8, 0, 0)),
              part(chest, "fur", "Capsule", (0, 0.2, 0), (tw + 0.1, 0.1, td + 0.1), L["trim"]),
              part("Bip001 Head", "beard", "Cone", (0, -0.04, 0.16), (0.3, 0.36, 0.18), L["trim"], rot=(180, 0, 0)),
              part("Bip001 Head", "crown", "Cylinder", (0, 0.36, 0), (0.42, 0.05, 0.42), L["crown"])]
        for i in range(5):
            a = math.radians(i * 72)
            p.append(part("Bip001 Head", f"crown_spike_{i}", "Cone", (round(0.18 * math.sin(a), 3), 0.5, round(0.18 * math.cos(a), 3)),
                          (0.09, 0.22, 0.09), L["crown"]))
        p.append(part("Bip001 Head", "crown_gem", "Sphere", (0, 0.38, 0.21), (0.08, 0.08, 0.05), "e83a5a"))
        p += [part("Bip001 Prop1", "shaft", "Cylinder", (0, 0.3, 0), (0.07, 0.62, 0.07), WOOD),
              part("Bip001 Prop1", "blade", "Cube", (0.22, 0.8, 0), (0.4, 0.42, 0.07), L["metal"]),
              part("Bip001 Prop1", "edge", "Cylinder", (0.42, 0.8, 0), (0.2, 0.21, 0.07), L["metal"], rot=(90, 0, 0)),
              part("Bip001 Prop1", "cap", "Cone", (0, 1.0, 0), (0.1, 0.2, 0.1), L["metal"])]
    return p
