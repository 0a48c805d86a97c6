using Engine.Core;
using Game.Screens.Shop.Equipment;
using Game.Tests.UI;

namespace Game.Tests.Shop;

/// <summary>The timed effect sequence on the manual clock: phases shown and hidden on time, the end callback once the end effects are over.</summary>
public sealed class EffectActiveTests : IDisposable
{
    private readonly UiKit k = new();

    public void Dispose() => k.Dispose();

    private static EffectActive.EffectObject Fx(string name, float show, float hide, EffectActive.EffectType type = EffectActive.EffectType.Once) =>
        new() { effectObj = new GameObject(name), effectStartTime = show, effectRemoveTime = hide, effectType = type };

    [Theory]
    [InlineData(0, false, true)]
    [InlineData(1, false, true)] // the first step effect's hide begins the end phase
    [InlineData(0, true, false)] // a looping last step effect is never hidden: no end phase, no callback
    public void The_end_callback_runs_when_the_end_effects_are_over(int count, bool lastLoops, bool ends)
    {
        var fx = new GameObject("Fx").AddComponent<EffectActive>();
        var root = new GameObject("Root");
        fx.effectRootObj = [root];
        fx.startEffect = [Fx("Start", 0.1f, 0.3f)];
        fx.stepEffect = [Fx("A", 0f, 0.2f), Fx("B", 0.1f, 0.4f, lastLoops ? EffectActive.EffectType.Loop : EffectActive.EffectType.Once)];
        fx.endEffect = [Fx("End", 0.1f, 0.3f)];
        k.E.Frames(1);
        fx.EffectAllOff();
        var done = 0;
        fx.StartEffect(count, () => done++);
        Assert.True(root.ActiveSelf);
        Assert.True(fx.stepEffect[0].effectObj!.ActiveSelf); // shown at once
        k.E.Frames(9); // 0.15 s
        Assert.True(fx.startEffect[0].effectObj!.ActiveSelf);
        k.E.Frames(60); // 1.15 s
        Assert.False(fx.startEffect[0].effectObj!.ActiveSelf);
        Assert.Equal(ends ? 1 : 0, done);
        Assert.False(fx.endEffect[0].effectObj!.ActiveSelf);
    }
}
