/*
 * Builds simple scene objects in code, so a world can be filled without model files. Create runs
 * two steps, a renderer and then an optional collider, and either can also be used alone on an
 * existing object. The unit builder nests empty bone objects and hangs drawn shapes from them
 * through the same renderer step, but gives them no colliders. The swing clip is tied to that unit
 * only by its bone names and is returned unattached. No state is kept between calls.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Math;
using Engine.Physics;

namespace Engine.World;

/// <summary>Ready-made world objects: primitives with a matching collider, and bone trees that stand in for unit models.</summary>
public static class Primitives
{
    public const string DefaultShader = "Toon/Basic";

    /// <summary>An object drawing a primitive in a colour, with a matching solid collider when asked.</summary>
    public static GameObject Create(PrimitiveType type, string? name = null, Color? color = null, bool collider = true, Transform? parent = null)
    {
        var go = new GameObject(name ?? type.ToString());
        if (parent is not null) go.Transform.SetParent(parent, false);
        AddRenderer(go, type, color ?? Color.White);
        if (collider) AddCollider(go, type);
        return go;
    }

    /// <summary>
    /// Makes a new Material on each call, so the colour set here reaches no other object.
    /// </summary>
    public static MeshRenderer AddRenderer(GameObject go, PrimitiveType type, Color color, string shader = DefaultShader)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Primitive = type;
        var m = new Material(shader, go.Name);
        m.Color = color;
        // Set as shared, not owned: the first read of the renderer's Material or Materials swaps
        // in a copy, and later changes to this instance no longer show.
        r.SharedMaterials = new[] { m };
        return r;
    }

    public static Collider AddCollider(GameObject go, PrimitiveType type)
    {
        switch (type)
        {
            case PrimitiveType.Sphere:
                return go.AddComponent<SphereCollider>();
            case PrimitiveType.Capsule:
            case PrimitiveType.Cylinder:
                var c = go.AddComponent<CapsuleCollider>();
                // Radius 0.5 and height 2 follow the drawn capsule and cylinder, which are 1
                // across and 2 high.
                c.Radius = 0.5f;
                c.Height = 2f;
                return c;
            case PrimitiveType.Plane:
            case PrimitiveType.Quad:
                var p = go.AddComponent<BoxCollider>();
                p.Size = new Vector3(1, 0.02f, 1);
                return p;
            default:
                // Cube and Cone end up here and keep the box's default size.
                return go.AddComponent<BoxCollider>();
        }
    }

    /// <summary>
    /// A unit stand-in: a root with a named bone tree of primitives ("Bip001", "Bip001 Pelvis", "Bip001 Spine",
    /// "Bip001 Head", "Bip001 L/R UpperArm", "Bip001 L/R Hand", "Bip001 L/R Thigh"), two world units tall,
    /// standing on its root's position and facing +Z. The right hand holds a blade.
    /// </summary>
    public static GameObject CreateUnitStandIn(string name, Color body, Transform? parent = null)
    {
        var root = new GameObject(name);
        if (parent is not null) root.Transform.SetParent(parent, false);
        var skin = new Color(0.95f, 0.8f, 0.65f);
        // Limbs take 60% of each body channel, so a red of 0.5 becomes 0.3; the body's alpha is
        // not passed on.
        var dark = new Color(body.R * 0.6f, body.G * 0.6f, body.B * 0.6f);
        // Bones are joints only: they carry a position and no scale, so offsets further down the
        // tree stay in plain units.
        GameObject Bone(string n, Transform p, Vector3 at)
        {
            var b = new GameObject(n);
            b.Transform.SetParent(p, false);
            b.Transform.LocalPosition = at;
            return b;
        }
        // The scale sits on a separate child of the bone. Put on the bone itself, it would also
        // stretch every bone below it.
        void Shape(Transform bone, PrimitiveType t, Vector3 at, Vector3 scale, Color c, string label)
        {
            var g = new GameObject(label);
            g.Transform.SetParent(bone, false);
            g.Transform.LocalPosition = at;
            g.Transform.LocalScale = scale;
            AddRenderer(g, t, c);
        }
        var bip = Bone("Bip001", root.Transform, Vector3.Zero);
        var pelvis = Bone("Bip001 Pelvis", bip.Transform, new Vector3(0, 0.95f, 0));
        var spine = Bone("Bip001 Spine", pelvis.Transform, new Vector3(0, 0.1f, 0));
        Shape(spine.Transform, PrimitiveType.Capsule, new Vector3(0, 0.3f, 0), new Vector3(0.55f, 0.4f, 0.4f), body, "body");
        // Head centre is 0.95 + 0.1 + 0.72 + 0.12 = 1.89 above the root; the sphere's 0.17 radius
        // brings the top to 2.06.
        var head = Bone("Bip001 Head", spine.Transform, new Vector3(0, 0.72f, 0));
        Shape(head.Transform, PrimitiveType.Sphere, new Vector3(0, 0.12f, 0), new Vector3(0.34f, 0.34f, 0.34f), skin, "head");
        // The factor x mirrors the sideways offsets: the left arm sits at -0.33, the right at
        // 0.33.
        foreach (var (side, x) in new[] { ("L", -1f), ("R", 1f) })
        {
            var arm = Bone($"Bip001 {side} UpperArm", spine.Transform, new Vector3(0.33f * x, 0.55f, 0));
            Shape(arm.Transform, PrimitiveType.Capsule, new Vector3(0, -0.22f, 0), new Vector3(0.15f, 0.25f, 0.15f), dark, "arm");
            var hand = Bone($"Bip001 {side} Hand", arm.Transform, new Vector3(0, -0.48f, 0));
            Shape(hand.Transform, PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.13f, 0.13f, 0.13f), skin, "hand");
            // The blade is 0.9 long and centred 0.45 ahead, so it runs from the hand's centre
            // forward along +Z.
            if (side == "R")
                Shape(hand.Transform, PrimitiveType.Cube, new Vector3(0, 0, 0.45f), new Vector3(0.06f, 0.06f, 0.9f), new Color(0.85f, 0.88f, 0.95f), "blade");
            // Thighs hang from the pelvis, not the spine, so the swing clip's spine turn leaves
            // the legs still.
            var thigh = Bone($"Bip001 {side} Thigh", pelvis.Transform, new Vector3(0.14f * x, 0, 0));
            Shape(thigh.Transform, PrimitiveType.Capsule, new Vector3(0, -0.45f, 0), new Vector3(0.18f, 0.47f, 0.18f), dark, "leg");
        }
        return root;
    }

    /// <summary>A stand-in attack clip: the right arm swings down and forward, with an event at the hit.</summary>
    public static AnimationClip CreateSwingClip(string name = "attack01", float length = 0.8f, string? hitOperation = null)
    {
        var clip = new AnimationClip(name, length, WrapMode.Once);
        // Key times are fractions of the length: at 0.8 they fall at 0, 0.28, 0.48 and 0.8. The
        // last key repeats the first, so the arm ends where it began.
        clip.AddTrack("Bip001 R UpperArm",
            (0f, Vector3.Zero, Vector3.Zero),
            (length * 0.35f, Vector3.Zero, new Vector3(-150, 0, -20)),
            (length * 0.6f, Vector3.Zero, new Vector3(-40, 0, 10)),
            (length, Vector3.Zero, Vector3.Zero));
        clip.AddTrack("Bip001 Spine",
            (0f, Vector3.Zero, Vector3.Zero),
            (length * 0.5f, Vector3.Zero, new Vector3(10, 25, 0)),
            (length, Vector3.Zero, Vector3.Zero));
        // Half the length lies between the arm's raised key (0.35) and its lowered one (0.6), and
        // matches the spine's furthest turn. A null operation adds no event.
        if (hitOperation is not null) clip.AddEvent(length * 0.5f, hitOperation);
        return clip;
    }
}
