using System.Collections.Concurrent;
using Engine.Logging;

namespace Engine.Runtime;

/// <summary>Work posted from other threads to run on the main thread at the start of the next frame.</summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> _queue = new();
    private int _mainThreadId = Environment.CurrentManagedThreadId;

    public bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    internal void BindToCurrentThread() => _mainThreadId = Environment.CurrentManagedThreadId;

    public void Post(Action work) => _queue.Enqueue(work);

    public int Pending => _queue.Count;

    internal void Drain()
    {
        // Only what was queued before the drain began runs now; work posted meanwhile waits a frame.
        var n = _queue.Count;
        for (var i = 0; i < n && _queue.TryDequeue(out var work); i++)
        {
            try
            {
                work();
            }
            catch (Exception ex)
            {
                EngineLog.Exception("posted main-thread work", ex);
            }
        }
    }
}

public static class MainThread
{
    /// <summary>Runs <paramref name="work"/> on the main thread in the next frame. Safe from any thread.</summary>
    public static void Post(Action work)
    {
        var rt = EngineRuntime.Current;
        if (rt is null)
        {
            EngineLog.Warning("no engine runtime: posted work dropped");
            return;
        }
        rt.Dispatcher.Post(work);
    }

    public static bool IsMainThread => EngineRuntime.Current?.Dispatcher.IsMainThread ?? true;
}
