namespace Game.Screens.Missions.Events;

/// <summary>
/// The motion of the lobby's endless banner strip, in UI units along x: the content offset a drag or a turn moves,
/// the snap that centres the nearest banner when the content is let go, the wrap that repeats the banners endlessly
/// and the automatic turn after an idle interval. Everything counts game time (the frame times it is given).
/// </summary>
public sealed class BannerCarousel
{
    /// <summary>Distance between two banners (one automatic turn).</summary>
    public float Pitch = 352f;

    /// <summary>Length of one automatic turn in seconds.</summary>
    public float TurnSec = 0.5f;

    /// <summary>Idle seconds between two automatic turns.</summary>
    public float TurnIntervalSec = 5f;

    /// <summary>Fraction of the distance to the snap target closed per second when the content springs back.</summary>
    public float SpringStrength = 12f;

    public int Count { get; private set; }

    /// <summary>The content offset: banner 0 sits at this x, banner i at x + i × pitch, wrapped into the strip.</summary>
    public float Offset { get; private set; }

    public bool Turning { get; private set; }

    /// <summary>A turn slide is running.</summary>
    public bool InTurn => turnElapsed >= 0f;

    private float waitTime;
    private float turnElapsed = -1f;
    private float turnMoved;
    private float? springTarget;

    /// <summary>Starts over with <paramref name="count"/> banners, the first centred, automatic turning on.</summary>
    public void Reset(int count)
    {
        Count = Math.Max(0, count);
        Offset = 0f;
        waitTime = 0f;
        turnElapsed = -1f;
        springTarget = null;
        Turning = Count > 0;
    }

    /// <summary>Automatic turning off (the strip is hidden); a running turn stops where it is.</summary>
    public void Stop()
    {
        Turning = false;
        turnElapsed = -1f;
    }

    /// <summary>Shown again: the idle time starts over.</summary>
    public void Shown() => waitTime = 0f;

    /// <summary>The banner nearest the centre for an offset: halves go to the even neighbour, indices wrap.</summary>
    public int CenteredIndex(float offset)
    {
        if (Count == 0) return -1;
        var steps = (long)Math.Round(-offset / Pitch, MidpointRounding.ToEven);
        return (int)(((steps % Count) + Count) % Count);
    }

    public int CenteredIndex() => CenteredIndex(springTarget ?? Offset);

    /// <summary>The offset that centres the banner nearest the centre.</summary>
    public float SnapOffset(float offset) => -(float)Math.Round(-offset / Pitch, MidpointRounding.ToEven) * Pitch;

    /// <summary>
    /// Where banner <paramref name="index"/> is drawn: its place on the endless strip folded into the window of
    /// <see cref="Count"/> pitches around the centre, so every banner shows once and the strip never ends.
    /// </summary>
    public float SlotX(int index)
    {
        if (Count == 0) return 0f;
        var span = Count * Pitch;
        var x = Offset + index * Pitch;
        var folded = (x + span / 2f) % span;
        if (folded < 0) folded += span;
        return folded - span / 2f;
    }

    /// <summary>A drag moves the content with the finger; the idle time and a running turn stop, the spring too.</summary>
    public void Drag(float dx)
    {
        if (Count == 0) return;
        Touch();
        springTarget = null;
        Offset += dx;
    }

    /// <summary>The strip is held: idle time back to 0, a running turn ends at once without a snap.</summary>
    public void Touch()
    {
        waitTime = 0f;
        turnElapsed = -1f;
    }

    /// <summary>The finger left the strip: the content springs to the nearest banner.</summary>
    public void Release()
    {
        if (Count == 0) return;
        springTarget = SnapOffset(Offset);
    }

    /// <summary>
    /// One frame: the spring moves towards its target, a running turn slides on, and idle time counts towards the next
    /// turn (a held strip starts it over). Returns true on the frame a turn starts.
    /// </summary>
    public bool Tick(float dt, bool touched)
    {
        if (Count == 0) return false;
        if (touched)
        {
            Touch();
            return false;
        }
        if (springTarget is { } target)
        {
            var step = Math.Min(1f, SpringStrength * dt);
            Offset += (target - Offset) * step;
            if (Math.Abs(target - Offset) < 0.5f)
            {
                Offset = target;
                springTarget = null;
            }
        }
        // the idle time counts on while a turn slides, so turns start every interval, not an interval after the last ended
        if (InTurn) StepTurn(dt);
        if (!Turning) return false;
        waitTime += dt;
        if (waitTime < TurnIntervalSec) return false;
        waitTime = 0f;
        return StartTurn();
    }

    /// <summary>Starts one slide of a pitch to the left; with fewer than two banners nothing moves.</summary>
    public bool StartTurn()
    {
        Turning = Count > 0;
        turnElapsed = -1f;
        if (Count < 2) return false;
        turnElapsed = 0f;
        turnMoved = 0f;
        return true;
    }

    private void StepTurn(float dt)
    {
        if (turnElapsed >= TurnSec)
        {
            turnElapsed = -1f;
            springTarget = SnapOffset(Offset);
            return;
        }
        var target = Pitch * (turnElapsed / TurnSec);
        Offset -= target - turnMoved;
        turnMoved = target;
        turnElapsed += dt;
    }
}
