using System.Numerics;
using Game.Core;

namespace Game.Screens.Missions.Events;

/// <summary>
/// One spin of the roulette wheel: the wheel makes the whole turns of an even slow-down from the starting speed over
/// the spin time and comes to rest at a stop angle drawn uniformly from 1 to 89 degrees; each frame shows the eased
/// angle of the elapsed fraction.
/// </summary>
public sealed class RouletteSpin
{
    public float TotalAngle { get; private set; }
    public float Elapsed { get; private set; }
    public bool Rotating { get; private set; }

    /// <summary>The total angle of a new spin (degrees); <paramref name="stop"/> in [1, 89].</summary>
    public static float TotalFor(float velocity, float time, float stop)
    {
        var braking = velocity * time - 0.5f * time * time * (time > 0 ? velocity / time : 0f);
        return braking - braking % 360f + stop;
    }

    /// <summary>A stop angle uniform in [1, 89] degrees, both ends included.</summary>
    public static float StopAngle(Random random) => 1f + 88f * (float)(random.Next(0, int.MaxValue) / (double)(int.MaxValue - 1));

    /// <summary>Starts a spin; ignored (false) while one runs.</summary>
    public bool Start(float velocity, float time, Random random)
    {
        if (Rotating) return false;
        Rotating = true;
        Elapsed = 0f;
        TotalAngle = TotalFor(velocity, time, StopAngle(random));
        return true;
    }

    /// <summary>One frame: the angle to show; the spin ends on the frame its time is reached, at exactly the total.</summary>
    public float Step(float dt, float time, EaseType ease)
    {
        if (!Rotating) return TotalAngle;
        Elapsed += dt;
        var t = time > 0 ? Elapsed / time : 1f;
        if (t >= 1f)
        {
            Rotating = false;
            return TotalAngle;
        }
        return ManagerCS.instance.GetEaseCurve(Vector3.Zero, new Vector3(0f, 0f, TotalAngle), t, ease).Z;
    }
}
