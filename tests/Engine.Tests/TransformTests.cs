/*
 * Checks transforms: conversion between local and world space, parenting, sibling order among
 * scene roots, Euler angles, and world rotation and scale after changes higher in the chain. Each
 * test builds its objects inside a fresh TestEngine, which Dispose closes. The last two theories
 * compare the getters with Fresh, which recomputes the values from the locals alone. They read
 * world values between changes, so a value remembered from before a change would show up as a
 * mismatch.
 */
using System.Numerics;
using Engine.Core;
using Engine.Math;

namespace Engine.Tests;

public class TransformTests : IDisposable
{
    private readonly TestEngine _e = new();

    public void Dispose() => _e.Dispose();

    /// <summary>
    /// Passes when the distance between the points is below eps, which absorbs the rounding of
    /// rotations.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void World_points_go_through_scale_rotation_and_position_and_back()
    {
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").Transform;
        // With false the child's local values stay as they are, so the parent's scale and yaw act
        // on the offset set next.
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(0, 0, 1);

        // +90° yaw turns forward (+Z) to the right (+X); scale doubles the offset
        Near(new Vector3(12, 0, 0), child.Position);
        Near(new Vector3(1, 0, 0), parent.Forward);
        // The way back undoes the steps in reverse: (12, 0, 0) less the position is (2, 0, 0),
        // unturned it is (0, 0, 2), and halved it is (0, 0, 1).
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(new Vector3(12, 0, 0)) / 1f * 1f);
        var p = new Vector3(3, -2, 5);
        Near(p, parent.InverseTransformPoint(parent.TransformPoint(p)));
    }

    [Fact]
    public void SetParent_keeps_the_world_pose_or_the_locals_as_asked()
    {
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(5, 0, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var a = new GameObject("a").Transform;
        a.Position = new Vector3(7, 0, 0);
        a.SetParent(parent, worldPositionStays: true);
        Near(new Vector3(7, 0, 0), a.Position);
        // Keeping the world pose means new locals: (7 - 5) / 2 = 1 for the position, and 1 / 2 =
        // 0.5 for the scale.
        Near(new Vector3(1, 0, 0), a.LocalPosition);
        Near(new Vector3(0.5f, 0.5f, 0.5f), a.LocalScale);

        var b = new GameObject("b").Transform;
        b.LocalPosition = new Vector3(1, 0, 0);
        b.SetParent(parent, worldPositionStays: false);
        Near(new Vector3(1, 0, 0), b.LocalPosition);
        // Here the local 1 is kept and the world position follows from it: 5 + 2 * 1 = 7.
        Near(new Vector3(7, 0, 0), b.Position);
        // Children are appended, so b comes after a, which was attached first.
        Assert.Equal(1, b.GetSiblingIndex());
        b.SetAsFirstSibling();
        Assert.Same(b, parent.GetChild(0));
    }

    [Fact]
    public void A_scene_keeps_its_roots_in_order_through_reparenting_sibling_moves_and_destroys()
    {
        var scene = _e.Runtime.Scenes.Active;
        var (a, b, c, d) = (new GameObject("a"), new GameObject("b"), new GameObject("c"), new GameObject("d"));
        GameObject[] mine = [a, b, c, d];
        // Looks only at this test's own live objects, so other roots in the scene cannot upset the
        // expected strings.
        string Roots() => string.Join(",", scene.Roots.Where(r => mine.Contains(r) && !r.IsDestroyed).Select(r => r.Name));
        Assert.Equal("a,b,c,d", Roots());

        b.Transform.SetParent(a.Transform);
        c.Transform.SetParent(b.Transform); // neither a root before nor after: the roots stay as they are
        Assert.Equal("a,d", Roots());
        Assert.Equal(0, c.Transform.GetSiblingIndex());
        // A detached object joins the end of the root list instead of returning to its old place
        // between a and d.
        b.Transform.SetParent(null);
        Assert.Equal("a,d,b", Roots());
        Assert.Equal(scene.Roots.Count - 1, b.Transform.GetSiblingIndex());
        b.Transform.SetAsFirstSibling();
        Assert.Equal("b,a,d", Roots());
        // The index counts scene roots: b holds 0, so d takes 1 and a moves back.
        d.Transform.SetSiblingIndex(1);
        Assert.Equal("b,d,a", Roots());
        EngineObject.DestroyImmediate(a);
        Assert.Equal("b,d", Roots());
        Assert.Equal(1, d.Transform.GetSiblingIndex());
        // b left the roots and came back, so this makes sure that it is listed once and not twice.
        Assert.Single(scene.Roots, r => ReferenceEquals(r, b));
        Assert.DoesNotContain(scene.Roots, r => ReferenceEquals(r, c));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(350, 270, 10)]
    [InlineData(0, 180, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var t = new GameObject("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        var back = MathUtil.Euler(t.EulerAngles);
        // The angles may come back as a different triple for the same turn, so the rotations are
        // compared. A quaternion and its negative are the same rotation, hence the absolute value
        // of the dot product.
        Assert.True(MathF.Abs(Quaternion.Dot(back, MathUtil.Euler(x, y, z))) > 0.9999f);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target_and_Rotate_turns_about_the_axes()
    {
        var t = new GameObject("t").Transform;
        t.Position = new Vector3(1, 1, 1);
        // The target differs only in Z, by -5, so forward must become (0, 0, -1) while up stays
        // put.
        t.LookAt(new Vector3(1, 1, -4));
        Near(new Vector3(0, 0, -1), t.Forward);
        Near(Vector3.UnitY, t.Up);

        var r = new GameObject("r").Transform;
        r.Rotate(new Vector3(0, 90, 0));
        Near(Vector3.UnitX, r.Forward);
        // A world yaw of -90 cancels the first turn and brings forward back to +Z.
        r.Rotate(Vector3.UnitY, -90f, Space.World);
        Near(Vector3.UnitZ, r.Forward);
    }

    [Fact]
    public void A_parent_cannot_become_its_own_descendant()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        b.SetParent(a);
        // b is already a child of a, so this call would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }
    /// <summary>The world rotation and scale worked out afresh up the chain, as the getters define them.</summary>
    private static (Quaternion Rotation, Vector3 Scale) Fresh(Transform t)
    {
        // A root's world values are its locals. Below that, the parent's result is worked out
        // first, then the rotation is multiplied on and normalized at each level, and the scale is
        // multiplied per component. The callers compare exactly, so the order of operations
        // matters.
        if (t.Parent is null) return (t.LocalRotation, t.LocalScale);
        var (r, s) = Fresh(t.Parent);
        return (Transform.Normalize(r * t.LocalRotation), s * t.LocalScale);
    }

    [Theory]
    [InlineData("turn root, read leaf, turn root, read leaf")]
    [InlineData("turn root, read root, turn root, read leaf, turn root, read root, read leaf")]
    [InlineData("turn root, read middle, turn root, read leaf, turn middle, read root, turn root, read middle")]
    [InlineData("scale root, read leaf, scale root, read root, scale middle, read leaf")]
    [InlineData("turn root, read leaf, leaf to other, turn other, read leaf, turn root, read other, turn other, read leaf")]
    [InlineData("turn root, read root, leaf to other, read leaf, leaf to middle, turn root, read root, read leaf")]
    public void Parts_read_between_the_turns_of_a_unit_follow_every_turn(string steps)
    {
        var root = new GameObject("root").Transform;
        var middle = new GameObject("middle").Transform;
        var leaf = new GameObject("leaf").Transform;
        var other = new GameObject("other").Transform;
        middle.SetParent(root, false);
        leaf.SetParent(middle, false);
        middle.LocalRotation = Quaternion.CreateFromYawPitchRoll(-0.7f, 0.4f, 0f);
        middle.LocalScale = new Vector3(2f, 0.5f, 3f);
        leaf.LocalRotation = Quaternion.CreateFromYawPitchRoll(1.1f, 0f, -0.2f);
        var parts = new Dictionary<string, Transform> { ["root"] = root, ["middle"] = middle, ["leaf"] = leaf, ["other"] = other };
        var turn = 0f;
        foreach (var step in steps.Split(", "))
        {
            // The first word picks the action and the last word names the part: "leaf to other"
            // gives the verb "leaf" and the part "other", which becomes the leaf's new parent.
            var (verb, name) = (step.Split(' ')[0], step.Split(' ')[^1]);
            var part = parts[name];
            // Grows on every step, reads included, so no two steps set the same value. In "turn
            // root, read leaf, turn root" the root gets 0.37 and then 1.11, and a stale read
            // cannot pass by chance.
            turn += 0.37f;
            switch (verb)
            {
                case "turn": part.LocalRotation = Quaternion.CreateFromYawPitchRoll(turn, turn * 0.5f, 0.1f); break;
                case "scale": part.LocalScale = new Vector3(1f + turn, 2f - turn * 0.3f, 0.5f + turn); break;
                case "leaf": leaf.SetParent(part, false); break;
                // Any other verb, here "read", compares the getters with fresh values. Reading is
                // also a step under test, since it may leave some parts of the chain up to date
                // and others not.
                default:
                    var (rotation, scale) = Fresh(part);
                    Assert.Equal(rotation, part.Rotation);
                    Assert.Equal(scale, part.LossyScale);
                    break;
            }
        }
        // Ends by reading all four parts, including those the steps never read.
        foreach (var part in parts.Values) Assert.Equal(Fresh(part), (part.Rotation, part.LossyScale));
    }

    [Theory]
    [InlineData("root turned")]
    [InlineData("middle scaled")]
    [InlineData("middle euler")]
    [InlineData("middle world rotation")]
    [InlineData("leaf moved to another parent")]
    [InlineData("middle detached")]
    [InlineData("root copied")]
    public void Kept_world_rotation_and_scale_follow_every_change_above(string change)
    {
        var root = new GameObject("root").Transform;
        var middle = new GameObject("middle").Transform;
        var leaf = new GameObject("leaf").Transform;
        var other = new GameObject("other").Transform;
        middle.SetParent(root, false);
        leaf.SetParent(middle, false);
        root.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
        middle.LocalRotation = Quaternion.CreateFromYawPitchRoll(-0.7f, 0.4f, 0f);
        middle.LocalScale = new Vector3(2f, 0.5f, 3f);
        leaf.LocalRotation = Quaternion.CreateFromYawPitchRoll(1.1f, 0f, -0.2f);
        other.LocalRotation = Quaternion.CreateFromYawPitchRoll(2f, 1f, 0.5f);
        other.LocalScale = new Vector3(0.25f, 4f, 1f);
        _ = (leaf.Rotation, leaf.LossyScale); // the chain is kept from here on

        switch (change)
        {
            case "root turned": root.LocalRotation = Quaternion.CreateFromYawPitchRoll(-1.3f, 0.1f, 0.9f); break;
            case "middle scaled": middle.LocalScale = new Vector3(0.1f, 7f, 1f); break;
            case "middle euler": middle.LocalEulerAngles = new Vector3(10f, 20f, 30f); break;
            case "middle world rotation": middle.Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0.5f, 0.5f); break;
            case "leaf moved to another parent": leaf.SetParent(other, false); break;
            case "middle detached": middle.SetParent(null, false); break;
            case "root copied":
                // The copy of root hangs under other, and its first child's first child is the
                // copied leaf. The checks below then run on that copy, whose chain now includes
                // other.
                leaf = EngineObject.Instantiate(root.GameObject, other).Transform.GetChild(0).GetChild(0);
                break;
        }

        var (rotation, scale) = Fresh(leaf);
        Assert.Equal(rotation, leaf.Rotation);
        Assert.Equal(scale, leaf.LossyScale);
        // a point goes through the same rotations and scales as before the change
        var p = new Vector3(1f, 2f, 3f);
        // The expected vector uses the rotation alone, so neither scale nor position may enter
        // TransformDirection.
        Assert.Equal(Vector3.Transform(p, rotation), leaf.TransformDirection(p));
    }
}
