/*
 * Turns off parallel test collections for the whole assembly and supplies a behaviour that writes
 * "Label:hook" entries, so tests can compare the order of lifecycle calls.
 */
using Engine.Core;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Engine.Tests;

/// <summary>Records its hooks into a shared journal.</summary>
public class Recorder : Behaviour
{
    /// <summary>
    /// Static, so entries from different objects interleave in call order and outlast a single
    /// test.
    /// </summary>
    public static readonly List<string> Journal = new();
    public string Label = "";

    protected override void Awake() => Journal.Add(Label + ":awake");
    protected override void OnEnable() => Journal.Add(Label + ":enable");
    protected override void Start() => Journal.Add(Label + ":start");
    protected override void Update() => Journal.Add(Label + ":update");
    protected override void OnDisable() => Journal.Add(Label + ":disable");
    protected override void OnDestroy() => Journal.Add(Label + ":destroy");
}
