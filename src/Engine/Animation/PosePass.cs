using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// The frame's poses. A clip player moves its clips on (times, fades, events) in its update and is queued here; once
/// every update, step and invoke of the frame has run, and before the late updates, the queued players that still
/// live and are enabled apply their poses. Each writes only its own bones, so a large queue is split into runs of
/// players posed on the frame workers and the main thread at once (each bone ends the same as posed one after
/// another). A pose that must bind a track anew or read its bones' destroyed marks, or that shares bones with another
/// player, writes nothing on a worker: those are posed after the others on the main thread, in the queue's order.
/// </summary>
internal sealed class PosePass
{
    /// <summary>Fewer queued players than this are posed on the main thread alone (handing them out costs more).</summary>
    internal const int ParallelFrom = 48;

    /// <summary>Players of the queue a thread takes at a time.</summary>
    private const int RunLength = 24;

    private Animation?[] _queued = new Animation?[64];
    private bool[] _left = new bool[64];
    private Exception?[] _faults = new Exception?[64];
    private int _count;
    private int _posing;
    private readonly Action<int> _poseRun;

    internal PosePass() => _poseRun = PoseRun;

    /// <summary>Whether a large queue is posed on the frame workers too (the main thread alone when off).</summary>
    internal bool Parallel { get; set; } = true;

    /// <summary>Poses made on a worker so far.</summary>
    internal long PosedOnWorkers { get; private set; }

    private bool Splits(int count) => Parallel && count >= ParallelFrom && FrameWorkers.Helpers > 0;

    internal void Queue(Animation player)
    {
        if (_count == _queued.Length)
        {
            Array.Resize(ref _queued, _count * 2);
            Array.Resize(ref _left, _count * 2);
            Array.Resize(ref _faults, _count * 2);
        }
        _queued[_count++] = player;
    }

    /// <summary>Called once the updates have queued the frame's players: wakes the workers when the queue will be split.</summary>
    internal void Prepare()
    {
        if (Splits(_count)) FrameWorkers.Prepare();
    }

    /// <summary>Poses every queued player that still lives and is enabled, and empties the queue.</summary>
    internal void Run()
    {
        var count = _count;
        if (count == 0) return;
        var queued = _queued;
        if (!Splits(count))
        {
            for (var i = 0; i < count; i++) PoseOnMain(queued[i]!);
        }
        else
        {
            _posing = count;
            FrameWorkers.Run((count + RunLength - 1) / RunLength, _poseRun);
            var left = _left;
            var faults = _faults;
            var onMain = 0;
            for (var i = 0; i < count; i++)
            {
                if (faults[i] is { } fault)
                {
                    faults[i] = null;
                    ObjectLifecycle.LogFault(queued[i]!, "Pose", fault);
                }
                if (!left[i]) continue;
                left[i] = false;
                onMain++;
                PoseOnMain(queued[i]!);
            }
            PosedOnWorkers += count - onMain;
        }
        Array.Clear(queued, 0, count);
        _count = 0;
    }

    /// <summary>Poses one run of the queue on a worker, noting each pose left for the main thread and each fault.</summary>
    private void PoseRun(int run)
    {
        var queued = _queued;
        var end = System.Math.Min(_posing, (run + 1) * RunLength);
        for (var i = run * RunLength; i < end; i++)
        {
            var player = queued[i]!;
            try
            {
                _left[i] = Posable(player) && !player.PoseFrame(onWorker: true);
            }
            catch (Exception ex)
            {
                _faults[i] = ex;
            }
        }
        Animation.LeaveThread();
    }

    private static bool Posable(Animation player) => !player.IsDestroyed && player.IsActiveAndEnabled;

    private static void PoseOnMain(Animation player)
    {
        if (!Posable(player)) return;
        try
        {
            player.PoseFrame(onWorker: false);
        }
        catch (Exception ex)
        {
            ObjectLifecycle.LogFault(player, "Pose", ex);
        }
    }
}
