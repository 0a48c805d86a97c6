/*
 * Drives the scene manager through a test engine: scenes are registered with a delegate that
 * builds their objects, a load or unload is requested, and frames are then run so that it takes
 * effect. The tests look at what survives: a single load clears objects that were not marked as
 * kept, an additive one leaves the other scenes alone, and a failed one destroys nothing.
 */
using System.Collections;
using Engine.Core;
using Engine.Logging;
using Engine.Scenes;
using Engine.Steps;

namespace Engine.Tests;

public class SceneTests : IDisposable
{
    private readonly TestEngine _e = new();

    public void Dispose() => _e.Dispose();

    private sealed class Looper : Behaviour
    {
        /// <summary>
        /// Starts an endless step and keeps its handle, so the test can see whether destroying the
        /// object ended the step.
        /// </summary>
        public int Ticks;
        public StepHandle? Step;
        protected override void Start() => Step = StartStep(Loop());

        private IEnumerator Loop()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void A_single_load_finishes_next_frame_destroys_unkept_objects_and_ends_their_steps()
    {
        _e.Runtime.Scenes.Register("A", _ => new GameObject("fromA").AddComponent<Looper>());
        _e.Runtime.Scenes.Register("B", _ => new GameObject("fromB"));
        var opA = _e.Runtime.Scenes.Load("A");
        Assert.False(opA.IsDone);
        _e.Frames(1);
        Assert.True(opA.Succeeded);
        Assert.Equal("A", _e.Runtime.Scenes.Active.Name);

        var kept = new GameObject("kept");
        _e.Runtime.Scenes.KeepAcrossLoads(kept);
        // Start has to run before the handle exists; without these frames looper.Step would still
        // be null below.
        _e.Frames(2);
        var looper = GameObject.Find("fromA")!.GetComponent<Looper>()!;
        Assert.False(looper.Step!.IsDone);

        _e.Runtime.Scenes.Load("B");
        _e.Frames(1);

        Assert.False(looper.Alive());
        Assert.True(looper.Step.IsDone);
        Assert.True(kept.Alive());
        Assert.NotNull(GameObject.Find("fromB"));
        Assert.Equal(0, _e.Runtime.RunningStepCount);
    }

    [Fact]
    public void Additive_loads_and_unloads_keep_other_scenes()
    {
        _e.Runtime.Scenes.Register("Base", _ => new GameObject("base"));
        _e.Runtime.Scenes.Register("Map", _ => new GameObject("map"));
        _e.Runtime.Scenes.Load("Base");
        _e.Frames(1);
        var op = _e.Runtime.Scenes.Load("Map", LoadSceneMode.Additive);
        _e.Frames(1);
        Assert.Equal("Map", GameObject.Find("map")!.Scene!.Name);
        // An additive load does not take over as the active scene.
        Assert.Equal("Base", _e.Runtime.Scenes.Active.Name);

        _e.Runtime.Scenes.Unload("Map");
        _e.Frames(1);
        Assert.Null(GameObject.Find("map"));
        Assert.NotNull(GameObject.Find("base"));
        // The finished load still reads as succeeded after its scene has been unloaded.
        Assert.True(op.Succeeded);
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_nothing_is_destroyed()
    {
        // This object is not marked as kept, so a single load that went through would have
        // destroyed it.
        var go = new GameObject("stays");
        var op = _e.Runtime.Scenes.Load("Nowhere");
        _e.Frames(1);
        Assert.True(op.IsDone);
        Assert.False(op.Succeeded);
        Assert.True(go.Alive());
        Assert.True(_e.Log.Contains("scene 'Nowhere' is not registered", LogLevel.Error));
    }
}
