/*
 * Checks that a template's component values reach its copies while the template itself stays idle.
 * One template is given seven components with chosen values, instantiated once and run for a
 * frame; the copy's components are then compared value by value.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Navigation;
using Engine.Particles;
using Engine.Physics;
using Engine.World;

namespace Engine.Tests.World;

public class TemplateCopyTests : IDisposable
{
    private readonly TestEngine _e = new();

    public void Dispose() => _e.Dispose();

    [Fact]
    public void World_components_keep_their_authored_values_in_copies_and_start_fresh()
    {
        // An object made as a template holds components that can be set up and read but do not
        // run.
        var t = GameObject.NewTemplate("monster");
        var body = t.AddComponent<CharacterBody>();
        body.Radius = 0.8f;
        body.Height = 3f;
        var hit = t.AddComponent<SphereCollider>();
        hit.IsTrigger = true;
        hit.Center = new Vector3(0, 1, 0);
        var sound = t.AddComponent<AudioSource>();
        sound.Volume = 0.3f;
        sound.Pitch = 1.5f;
        var gauge = t.AddComponent<GaugeBillboard>();
        gauge.Value = 0.4f;
        var anim = t.AddComponent<Engine.Animation.Animation>();
        anim.AddClip(new AnimationClip("idle", 1f, WrapMode.Loop));
        // The default clip is set from the animation's own entry, so it is one of the clips listed
        // there; the copy has to start it without a Play call.
        anim.Clip = anim["idle"]!.Clip;
        var fx = t.AddComponent<ParticleEmitter>();
        fx.RateOverTime = 33;
        var agent = t.AddComponent<NavMeshAgent>();
        agent.AvoidancePriority = 7;

        var copy = EngineObject.Instantiate(t);
        // One frame lets the copy's components start, which the IsPlaying check needs.
        _e.Frames(1);
        Assert.Equal((0.8f, 3f), (copy.GetComponent<CharacterBody>()!.Radius, copy.GetComponent<CharacterBody>()!.Height));
        Assert.Equal((true, new Vector3(0, 1, 0)), (copy.GetComponent<SphereCollider>()!.IsTrigger, copy.GetComponent<SphereCollider>()!.Center));
        Assert.Equal((0.3f, 1.5f), (copy.GetComponent<AudioSource>()!.Volume, copy.GetComponent<AudioSource>()!.Pitch));
        Assert.Equal(0.4f, copy.GetComponent<GaugeBillboard>()!.Value);
        Assert.True(copy.GetComponent<Engine.Animation.Animation>()!.IsPlaying("idle")); // the default clip plays on start
        Assert.Equal(33f, copy.GetComponent<ParticleEmitter>()!.RateOverTime);
        Assert.Equal(7, copy.GetComponent<NavMeshAgent>()!.AvoidancePriority);
        Assert.False(anim.IsPlaying("idle")); // the template itself never runs
    }
}
