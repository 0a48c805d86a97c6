using System.Numerics;
using Engine.Core;
using Engine.Math;

namespace Engine.Tests;

public class TransformTests : IDisposable
{
    private readonly TestEngine _e = new();

    public void Dispose() => _e.Dispose();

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
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(0, 0, 1);

        // +90° yaw turns forward (+Z) to the right (+X); scale doubles the offset
        Near(new Vector3(12, 0, 0), child.Position);
        Near(new Vector3(1, 0, 0), parent.Forward);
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
        Near(new Vector3(1, 0, 0), a.LocalPosition);
        Near(new Vector3(0.5f, 0.5f, 0.5f), a.LocalScale);

        var b = new GameObject("b").Transform;
        b.LocalPosition = new Vector3(1, 0, 0);
        b.SetParent(parent, worldPositionStays: false);
        Near(new Vector3(1, 0, 0), b.LocalPosition);
        Near(new Vector3(7, 0, 0), b.Position);
        Assert.Equal(1, b.GetSiblingIndex());
        b.SetAsFirstSibling();
        Assert.Same(b, parent.GetChild(0));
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
        Assert.True(MathF.Abs(Quaternion.Dot(back, MathUtil.Euler(x, y, z))) > 0.9999f);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target_and_Rotate_turns_about_the_axes()
    {
        var t = new GameObject("t").Transform;
        t.Position = new Vector3(1, 1, 1);
        t.LookAt(new Vector3(1, 1, -4));
        Near(new Vector3(0, 0, -1), t.Forward);
        Near(Vector3.UnitY, t.Up);

        var r = new GameObject("r").Transform;
        r.Rotate(new Vector3(0, 90, 0));
        Near(Vector3.UnitX, r.Forward);
        r.Rotate(Vector3.UnitY, -90f, Space.World);
        Near(Vector3.UnitZ, r.Forward);
    }

    [Fact]
    public void A_parent_cannot_become_its_own_descendant()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        b.SetParent(a);
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }
}
