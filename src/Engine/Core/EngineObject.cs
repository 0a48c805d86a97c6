using System.Diagnostics.CodeAnalysis;
using Engine.Runtime;

namespace Engine.Core;

/// <summary>
/// Base of everything that lives in the object world (game objects and components).
/// A destroyed object stays a valid C# reference; test it with <see cref="EngineObjectExtensions.Alive"/>.
/// </summary>
public abstract class EngineObject
{
    private static int _nextId;

    protected EngineObject() => InstanceId = Interlocked.Increment(ref _nextId);

    public int InstanceId { get; }

    /// <summary>True once the object has really been destroyed (at the end of the frame it was asked for).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Destroy was asked for; the object goes at the end of the frame.</summary>
    public bool IsDestroyQueued { get; internal set; }

    /// <summary>Destroys a game object (with its children) or a component at the end of this frame, or after a scaled delay.</summary>
    public static void Destroy(EngineObject? target, float delaySeconds = 0f)
    {
        if (target is null || target.IsDestroyed) return;
        var runtime = EngineRuntime.Current;
        if (runtime is null)
        {
            // No frame loop: nothing can be deferred, so tear it down at once.
            ObjectLifecycle.DestroyNow(target);
            return;
        }
        runtime.QueueDestroy(target, delaySeconds);
    }

    /// <summary>Destroys at once, running the disable and destroy hooks now. Prefer <see cref="Destroy"/>.</summary>
    public static void DestroyImmediate(EngineObject? target)
    {
        if (target is null || target.IsDestroyed) return;
        ObjectLifecycle.DestroyNow(target);
    }

    /// <summary>Deep copy of a game object tree (or of the tree holding a component) placed in the active scene.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false) where T : EngineObject =>
        ObjectCloner.Instantiate(original, null, null, parent, worldPositionStays);

    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) where T : EngineObject =>
        ObjectCloner.Instantiate(original, position, rotation, parent, true);

    /// <summary>
    /// Builds on a worker thread, ahead of the first copies of a template, the copy routines they will use (see
    /// <see cref="ObjectCloner.PrepareCopies"/>); returns the routines queued. <see cref="CopiesPrepared"/> is done
    /// when they are built.
    /// </summary>
    public static int PrepareCopies(GameObject? template) => ObjectCloner.PrepareCopies(template);

    /// <summary>Done when every copy routine queued by <see cref="PrepareCopies"/> so far is built.</summary>
    public static Task CopiesPrepared => ObjectCloner.CopiesPrepared;

    /// <summary>
    /// Compiles on a worker thread, ahead of a template's first open, the code of its components' namespaces (see
    /// <see cref="CodeWarmUp"/>); returns the namespaces queued. <see cref="CodePrepared"/> is done when they are compiled.
    /// </summary>
    public static int PrepareCode(GameObject? template) => CodeWarmUp.PrepareCode(template);

    /// <summary>Done when every namespace queued by <see cref="PrepareCode"/> so far is compiled.</summary>
    public static Task CodePrepared => CodeWarmUp.Done;

    /// <summary>Told the type of each copy routine a copy builds itself, not found built ahead (a maintainer's trace; tests watch it).</summary>
    public static Action<Type>? CopyRoutineBuiltInCopy
    {
        get => ObjectCloner.CopierBuiltInCopy;
        set => ObjectCloner.CopierBuiltInCopy = value;
    }

    public override string ToString() => $"{GetType().Name}#{InstanceId}";
}

public static class EngineObjectExtensions
{
    /// <summary>Not null and not destroyed.</summary>
    public static bool Alive([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
