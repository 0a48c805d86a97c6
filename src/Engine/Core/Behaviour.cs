using System.Collections;
using System.Reflection;
using Engine.Logging;
using Engine.Runtime;
using Engine.Steps;

namespace Engine.Core;

/// <summary>
/// A component that takes part in the frame loop. Override the hooks you need:
/// Awake (on creation), OnEnable, Start (once, before the first update), Update, LateUpdate,
/// FixedUpdate (50 Hz), OnDisable, OnDestroy, and the application pause, focus and quit hooks.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    internal bool EnableCalled;

    /// <summary>When it woke among the runtime's behaviours: the order of the per-frame loops.</summary>
    internal long WakeOrder;

    /// <summary>Steps of this behaviour not yet done (stopping the steps of a behaviour or object that has none is free).</summary>
    internal int RunningSteps;
    internal readonly FrameHooks Hooks;

    protected Behaviour() => Hooks = HookMask.For(GetType());

    /// <summary>Disabled behaviours get no updates; their steps keep running.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!IsDestroyed && GameObject.IsLive) ObjectLifecycle.EnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.IsLive && GameObject.ActiveInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationFocus(bool focused) { }
    protected virtual void OnApplicationQuit() { }

    internal void SetEnabledSilently(bool value) => _enabled = value;

    // The loop calls the hooks through these, so the hooks themselves stay protected.
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void CallOnApplicationFocus(bool focused) => OnApplicationFocus(focused);
    internal void CallOnApplicationQuit() => OnApplicationQuit();

    // ---- resumable steps ----

    /// <summary>
    /// Starts a resumable step owned by this behaviour. It runs at once up to its first wait.
    /// The name defaults to the iterator method's name, so <see cref="StopStep(string)"/> can find it.
    /// Returns null when the object is not active (nothing is started).
    /// </summary>
    public StepHandle? StartStep(IEnumerator routine, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var runtime = EngineRuntime.Current;
        if (runtime is null || !GameObject.IsLive || !GameObject.ActiveInHierarchy || IsDestroyed)
        {
            EngineLog.Warning($"step '{name ?? StepHandle.NameOf(routine)}' not started: '{Name}' is not active");
            return null;
        }
        return runtime.Steps.Start(this, routine, name);
    }

    public void StopStep(StepHandle? handle) => handle?.Stop();

    /// <summary>Stops every step of this behaviour with that name.</summary>
    public void StopStep(string name) => EngineRuntime.Current?.Steps.StopByName(this, name);

    public void StopAllSteps() => EngineRuntime.Current?.Steps.StopOwner(this);

    // ---- delayed and repeating calls by operation name ----

    /// <summary>Calls the named operation of this behaviour after a scaled delay.</summary>
    public void Invoke(string operation, float delaySeconds) =>
        EngineRuntime.Current?.Steps.AddInvoke(this, operation, delaySeconds, -1f);

    /// <summary>Calls the named operation after a delay and then every <paramref name="repeatSeconds"/>.</summary>
    public void InvokeRepeating(string operation, float delaySeconds, float repeatSeconds) =>
        EngineRuntime.Current?.Steps.AddInvoke(this, operation, delaySeconds, System.Math.Max(repeatSeconds, 0.0001f));

    public void CancelInvoke(string? operation = null) => EngineRuntime.Current?.Steps.CancelInvoke(this, operation);

    public bool IsInvoking(string? operation = null) => EngineRuntime.Current?.Steps.IsInvoking(this, operation) ?? false;
}

/// <summary>The per-frame hooks a behaviour type overrides.</summary>
[Flags]
internal enum FrameHooks : byte
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
}

/// <summary>Which per-frame hooks a behaviour type overrides, so the loop skips the empty ones.</summary>
internal static class HookMask
{
    // read without a lock: every behaviour made asks (a burst of effects makes thousands a frame), and a type is
    // worked out once
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, FrameHooks> Cache = new();

    public static FrameHooks For(Type type) => Cache.GetOrAdd(type, WorkOut);

    private static FrameHooks WorkOut(Type type) =>
        (Overrides(type, "Update") ? FrameHooks.Update : 0)
        | (Overrides(type, "LateUpdate") ? FrameHooks.LateUpdate : 0)
        | (Overrides(type, "FixedUpdate") ? FrameHooks.FixedUpdate : 0);

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
