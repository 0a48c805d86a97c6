/*
 * Compares a collider that has already been asked for its shape with a newly built one in the same
 * state. Each case builds a chain of three transforms with a collider on the lowest, asks once,
 * then applies one kind of change in two rounds. After each round a second chain is built, taken
 * through the same changes and asked for the first time, and both answers must be equal. This
 * works only because building and changing a chain are deterministic.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// A collider keeps its world shape between asks: whatever changes in its chain or its own sizes, the next ask gives
/// exactly the floats a collider that never kept one gives.
/// </summary>
public class KeptShapeTests : IDisposable
{
    private readonly TestEngine _e = new();

    public void Dispose() => _e.Dispose();

    /// <summary>
    /// Crosses 4 collider kinds with 14 changes, 56 cases in all. The change names must match the
    /// labels in Change exactly: a name without a label there changes nothing, and the case would
    /// still pass. The entry "nothing" relies on this to test an untouched chain.
    /// </summary>
    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var kind in new[] { "box", "sphere", "capsule", "body" })
        {
            foreach (var change in new[]
                     {
                         "nothing", "top moved", "top turned", "top scaled", "middle moved by world position", "middle turned by world rotation",
                         "leaf moved", "leaf turned by euler", "leaf scaled", "leaf moved under another", "middle made a root",
                         "middle's locals copied", "centre", "sizes",
                     })
            {
                data.Add(kind, change);
            }
        }
        return data;
    }

    private sealed record Chain(Transform Top, Transform Middle, Transform Leaf, Transform Other, Collider Collider);

    /// <summary>
    /// The same kind gives the same numbers on each call, which the comparison depends on. The
    /// uneven scale of the middle and the tilted leaf make the order in which the chain is combined
    /// matter to the shape.
    /// </summary>
    private static Chain Make(string kind)
    {
        var top = new GameObject("top").Transform;
        top.Position = new Vector3(3, 1, -2);
        top.Rotate(new Vector3(0, 30, 0));
        var middle = new GameObject("middle").Transform;
        middle.SetParent(top, false);
        middle.LocalPosition = new Vector3(0.5f, 0, 1);
        middle.LocalScale = new Vector3(1.5f, 1, 2);
        var leaf = new GameObject("leaf").Transform;
        leaf.SetParent(middle, false);
        leaf.LocalPosition = new Vector3(0, 0.25f, 0.75f);
        leaf.LocalEulerAngles = new Vector3(10, 0, 20);
        var other = new GameObject("other").Transform;
        other.Position = new Vector3(-4, 2, 7);
        other.LocalScale = new Vector3(0.5f, 3, 1);
        Collider collider = kind switch
        {
            "box" => leaf.GameObject.AddComponent<BoxCollider>(),
            "sphere" => leaf.GameObject.AddComponent<SphereCollider>(),
            "capsule" => leaf.GameObject.AddComponent<CapsuleCollider>(),
            _ => leaf.GameObject.AddComponent<CharacterBody>(),
        };
        collider.Center = new Vector3(0.1f, 0.2f, 0.3f);
        return new Chain(top, middle, leaf, other, collider);
    }

    /// <summary>
    /// The round k, 1 or 2, sets the size of the change: f is 0.37, then 0.74. Some changes add to
    /// the present state, so "top moved" takes X from 3 to 3.37 and then to 4.11; others set a
    /// value outright.
    /// </summary>
    private static void Change(Chain c, string change, int k)
    {
        var f = 0.37f * k;
        switch (change)
        {
            case "top moved": c.Top.Position += new Vector3(f, 0, -f); break;
            case "top turned": c.Top.Rotate(Vector3.UnitX, 25 * k); break;
            case "top scaled": c.Top.LocalScale = new Vector3(1 + f, 1, 2 - f); break;
            case "middle moved by world position": c.Middle.Position = new Vector3(f, 2 * f, 1); break;
            case "middle turned by world rotation": c.Middle.Rotation = Quaternion.CreateFromYawPitchRoll(f, 0.2f, -f); break;
            case "leaf moved": c.Leaf.LocalPosition += new Vector3(0, f, 0); break;
            case "leaf turned by euler": c.Leaf.LocalEulerAngles = new Vector3(5 * k, 40, 0); break;
            case "leaf scaled": c.Leaf.LocalScale = new Vector3(2, 0.5f + f, 1); break;
            // The first round moves the leaf under the other root and the second brings it back to
            // the middle.
            case "leaf moved under another": c.Leaf.SetParent(k == 1 ? c.Other : c.Middle); break;
            // Detaches with the flag true and reattaches with it false, so both forms of the call
            // are covered.
            case "middle made a root": c.Middle.SetParent(k == 1 ? null : c.Top, k == 1); break;
            case "middle's locals copied": c.Middle.CopyLocalsFrom(k == 1 ? c.Other : c.Top); break;
            case "centre": c.Collider.Center = new Vector3(-f, 0, k == 1 ? -0f : 0f); break;
            case "sizes":
                switch (c.Collider)
                {
                    case BoxCollider box: box.Size = new Vector3(1, 2 + f, 0.5f); break;
                    case SphereCollider sphere: sphere.Radius = 0.2f + f; break;
                    case CapsuleCollider capsule:
                        capsule.Height = 3 + f;
                        capsule.Direction = k == 1 ? 0 : 2;
                        break;
                    case CharacterBody body:
                        body.Radius = 0.3f + f;
                        body.Height = 1 + f;
                        break;
                }
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_kept_shape_follows_every_change_of_the_chain_and_the_sizes(string kind, string change)
    {
        var kept = Make(kind);
        // The answer is dropped; asking is the point. Without it the first round would compare two
        // first asks and say nothing about a kept shape.
        _ = kept.Collider.GetShape();
        for (var k = 1; k <= 2; k++)
        {
            // a fresh chain brought to the same state, asked for the first time
            var fresh = Make(kind);
            // Replays every round up to k, because additive changes make the state depend on the
            // earlier ones as well.
            for (var j = 1; j <= k; j++) Change(fresh, change, j);
            Change(kept, change, k);
            var expected = fresh.Collider.GetShape();
            Assert.Equal(expected, kept.Collider.GetShape());
            // The ask before this one had to notice the change; this one follows no change and
            // must give the same answer again.
            Assert.Equal(expected, kept.Collider.GetShape());
        }
    }
}
