using Engine.Core;
using Engine.Tests.Core.WarmUpSamples;

namespace Engine.Tests.Core;

public class CodeWarmUpTests : IDisposable
{
    private readonly TestEngine _e = new();

    public void Dispose() => _e.Dispose();

    [Fact]
    public void A_templates_code_is_compiled_once_on_a_worker_without_running_any_of_it()
    {
        var root = GameObject.NewTemplate("Screen");
        root.AddComponent<SampleScreen>();
        var child = GameObject.NewTemplate("Part");
        child.Transform.SetParent(root.Transform);
        child.AddComponent<SampleScreen>();
        var before = CodeWarmUp.MethodsCompiled;

        // one namespace: the sample's (the engine's own components, the transforms, are left out)
        Assert.Equal(1, EngineObject.PrepareCode(root));
        var prepared = EngineObject.CodePrepared;
        SpinWait.SpinUntil(() => prepared.IsCompleted);
        Assert.Equal(0, EngineObject.PrepareCode(root)); // queued once a process
        Assert.Equal(0, EngineObject.PrepareCode(child));
        Assert.Equal(0, EngineObject.PrepareCode(null));

        // the component's, the helper's, the generic helper's and their lambdas' methods, at the least
        Assert.True(CodeWarmUp.MethodsCompiled - before >= 6, $"{CodeWarmUp.MethodsCompiled - before} methods compiled");
        Assert.Equal(0, SampleScreen.Runs);
        Assert.Equal(0, WarmUpProbe.HelperStarted);
    }
}

/// <summary>What the samples' code did when it ran (outside their namespace, so reading it runs none of theirs).</summary>
internal static class WarmUpProbe
{
    public static int HelperStarted;
}
