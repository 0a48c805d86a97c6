/*
 * Checks that GatheredRenderers never hands out a stale list. Each case builds a small object
 * tree, asks once so that there is a list to keep, makes one change, and compares the second
 * answer with a fresh GetComponentsInChildren walk.
 */
using Engine.Core;
using Engine.World;
using Game.Battle.Units;

namespace Game.Tests.Battle.Units;

/// <summary>The renderers kept for a model's look: after any change to the objects, the same as a fresh walk finds.</summary>
public sealed class GatheredRenderersTests : IDisposable
{
    private readonly TestEngine _e = new();

    public void Dispose() => _e.Dispose();

    private static GameObject Child(GameObject parent, string name, bool renderer = true)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        if (renderer) go.AddComponent<MeshRenderer>();
        return go;
    }

    [Theory]
    [InlineData("nothing")]
    [InlineData("a renderer added")]
    [InlineData("a child switched off")]
    [InlineData("a switched-off child switched on")]
    [InlineData("a child made under the model")]
    [InlineData("a child moved away")]
    [InlineData("a renderer destroyed")]
    [InlineData("a child destroyed")]
    [InlineData("another model")]
    public void After_a_change_it_gives_what_a_fresh_walk_finds(string change)
    {
        var model = new GameObject("model");
        var body = Child(model, "body");
        var arm = Child(body, "arm");
        var hidden = Child(model, "hidden");
        hidden.SetActive(false);
        // Already in the tree but without a renderer, so that case changes only a component and
        // not the hierarchy.
        var bare = Child(model, "bare", renderer: false);
        var elsewhere = new GameObject("elsewhere");
        Child(elsewhere, "leg");
        var gathered = new GatheredRenderers();
        // This first request has to come before the change; without it the later answer would be a
        // first walk and prove nothing about a kept one.
        Assert.Equal(model.GetComponentsInChildren<Renderer>(), gathered.Of(model));

        var asked = model;
        // "nothing" has no case on purpose: the repeated request must match as well.
        switch (change)
        {
            case "a renderer added": bare.AddComponent<MeshRenderer>(); break;
            case "a child switched off": arm.SetActive(false); break;
            case "a switched-off child switched on": hidden.SetActive(true); break;
            case "a child made under the model": Child(arm, "hand"); break;
            case "a child moved away": arm.Transform.SetParent(elsewhere.Transform, false); break;
            // Immediate destruction, because no frame runs before the comparison.
            case "a renderer destroyed": EngineObject.DestroyImmediate(body.GetComponent<MeshRenderer>()!); break;
            case "a child destroyed": EngineObject.DestroyImmediate(arm); break;
            // The same instance is asked about a second root, so the list kept for the first must
            // not come back.
            case "another model": asked = elsewhere; break;
        }
        // The expected side is walked after the change, and the order of the renderers counts too.
        Assert.Equal(asked.GetComponentsInChildren<Renderer>(), gathered.Of(asked));
    }
}
