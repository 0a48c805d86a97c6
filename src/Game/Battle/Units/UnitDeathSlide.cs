using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Runtime;
using Game.Core;

namespace Game.Battle.Units;

/// <summary>
/// A fallen unit's last move, shared by every kind of unit: it slides along its facing (backwards for a negative
/// distance) on the knock-back glide, through its navigation agent when that is on, and is removed a while after the
/// slide ends (never for a negative wait: a fallen leader stays where it lies).
/// </summary>
public sealed class UnitDeathSlide : Behaviour
{
    public ManagerCS.KnockBackData Slide = new();

    /// <summary>Seconds the unit lies after the slide before it is removed; negative: it is never removed.</summary>
    public float RemoveAfter = -1f;

    private float _lying;

    /// <summary>Whether the slide has ended.</summary>
    public bool Ended { get; private set; }

    /// <summary>Starts the slide on a unit (replacing one already running) and returns it.</summary>
    public static UnitDeathSlide Begin(GameObject unit, float distance, float seconds, EaseType ease, float removeAfter)
    {
        var slide = unit.GetComponent<UnitDeathSlide>() ?? unit.AddComponent<UnitDeathSlide>();
        slide.Slide.SetKnockBack(unit.Transform, 0f, 0f, seconds, distance, ease, KnockBackState.HitMove);
        slide.RemoveAfter = removeAfter;
        slide._lying = 0f;
        slide.Ended = !slide.Slide.IsKnockBack;
        return slide;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (!Ended)
        {
            if (Slide.Advance(dt, out var p)) MoveTo(p);
            Ended = !Slide.IsKnockBack;
            return;
        }
        if (RemoveAfter < 0f) return;
        _lying += dt;
        if (_lying >= RemoveAfter) Destroy(GameObject);
    }

    private void MoveTo(Vector3 p)
    {
        var agent = GetComponent<NavMeshAgent>();
        if (agent is { IsActiveAndEnabled: true, IsOnNavMesh: true }) agent.Move(p - Transform.Position);
        else Transform.Position = p;
    }
}
