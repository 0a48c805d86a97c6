using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Logging;
using Engine.Math;
using Engine.Runtime;
using Engine.World;

namespace Engine.Particles;

public enum EmitterStopAction { None, Disable, Destroy }

/// <summary>
/// Emits particles from its object: over time and over distance travelled, each living a while, drawn as
/// camera-facing squares or, with a <see cref="LengthScale"/>, as lines stretched along their motion.
/// A non-looping emitter stops emitting after <see cref="Duration"/>; once its last particle dies it is done
/// and takes its <see cref="StopAction"/>.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    public bool PlayOnAwake = true;
    public bool Looping = true;
    public float Duration = 1f;
    public float StartLifetime = 1f;
    public float StartSpeed = 2f;
    public float StartSize = 0.2f;
    public Color StartColor = Color.White;
    /// <summary>Colour the particles fade towards at the end of their life.</summary>
    public Color EndColor = new(1, 1, 1, 0);
    public float RateOverTime = 10f;
    public float RateOverDistance;
    public bool EmissionEnabled = true;
    /// <summary>Downward acceleration in world units per second squared.</summary>
    public float Gravity;
    /// <summary>0 draws squares; any other value draws lines as long as speed × its size (the sign only says which way they lean, so a negative scale is as long).</summary>
    public float LengthScale;
    /// <summary>Half-angle of the emission cone around the object's up axis, in degrees.</summary>
    public float SpreadAngle = 30f;
    public int MaxParticles = 400;
    public EmitterStopAction StopAction;

    private struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Life;
    }

    private readonly List<Particle> _particles = new();

    /// <summary>The particles a trail's list has room for when it starts.</summary>
    private const int TrailReserve = 64;
    private Random _random = new(1);
    private float _time;
    private float _timeCarry;
    private float _distanceCarry;
    private Vector3 _lastPosition;
    private bool _playing;
    private bool _finished;

    public int ParticleCount => _particles.Count;

    /// <summary>Emitting (within its duration, or looping).</summary>
    public bool IsPlaying => _playing;

    /// <summary>Playing or still showing particles.</summary>
    public bool IsAlive => _playing || _particles.Count > 0;

    public float PlaybackTime => _time;

    protected override void Awake()
    {
        _ = WorldSystem.Current;
        _random = new Random(InstanceId);
        _lastPosition = Transform.Position;
        if (PlayOnAwake) Play();
    }

    public void Play()
    {
        // room for what the emitter keeps alive at once, taken as it starts rather than by growing the list over its
        // later frames: the rate's particles over a lifetime, and for a trail (emitting by distance, at a speed not
        // known here) a fixed start
        var alive = MathF.Ceiling(MathF.Max(0, RateOverTime) * MathF.Max(0.01f, StartLifetime)) + (RateOverDistance > 0 ? TrailReserve : 1);
        var room = (int)MathF.Min(MathF.Max(0, MaxParticles), alive);
        if (_particles.Capacity < room) _particles.Capacity = room;
        _playing = true;
        _finished = false;
        _time = 0;
        _timeCarry = 0;
        _distanceCarry = 0;
        _lastPosition = Transform.Position;
    }

    /// <summary>Stops emitting; particles already out live on.</summary>
    public void Stop() => _playing = false;

    public void Clear() => _particles.Clear();

    /// <summary>Emits a number of particles at once.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count; i++) Spawn(Transform.Position);
    }

    private void Spawn(Vector3 at)
    {
        if (_particles.Count >= MaxParticles) return;
        var up = Transform.Up;
        var angle = SpreadAngle * MathUtil.Deg2Rad * (float)_random.NextDouble();
        var around = (float)(_random.NextDouble() * System.Math.PI * 2);
        var side = Vector3.Cross(up, MathF.Abs(up.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        side = Vector3.Normalize(side);
        var side2 = Vector3.Cross(up, side);
        var dir = up * MathF.Cos(angle) + (side * MathF.Cos(around) + side2 * MathF.Sin(around)) * MathF.Sin(angle);
        _particles.Add(new Particle { Position = at, Velocity = dir * StartSpeed, Age = 0, Life = MathF.Max(0.01f, StartLifetime) });
    }

    protected override void Update() => Simulate(Time.DeltaTime);

    internal void Simulate(float dt)
    {
        if (dt <= 0) return;
        if (_playing)
        {
            // the position counts only while emitting: Play takes it afresh before emitting starts again
            var pos = Transform.Position;
            _time += dt;
            var emitting = EmissionEnabled && (Looping || _time <= Duration + 1e-6f);
            if (emitting)
            {
                _timeCarry += MathF.Max(0, RateOverTime) * dt;
                while (_timeCarry >= 1f)
                {
                    _timeCarry -= 1f;
                    Spawn(pos);
                }
                if (RateOverDistance > 0)
                {
                    var moved = Vector3.Distance(pos, _lastPosition);
                    _distanceCarry += moved * RateOverDistance;
                    var n = (int)_distanceCarry;
                    for (var i = 0; i < n; i++) Spawn(Vector3.Lerp(_lastPosition, pos, (i + 1f) / n));
                    _distanceCarry -= n;
                }
            }
            if (!Looping && _time > Duration + 1e-5f) _playing = false;
            _lastPosition = pos;
        }

        // the living move on in place, in their order; the dead (mostly the oldest, at the front) drop out in one pass
        var particles = CollectionsMarshal.AsSpan(_particles);
        var kept = 0;
        for (var i = 0; i < particles.Length; i++)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Life) continue;
            p.Velocity.Y -= Gravity * dt;
            p.Position += p.Velocity * dt;
            particles[kept++] = p;
        }
        if (kept < particles.Length) CollectionsMarshal.SetCount(_particles, kept);

        if (!_playing && _particles.Count == 0 && !_finished && !Looping)
        {
            _finished = true;
            switch (StopAction)
            {
                case EmitterStopAction.Disable: GameObject.SetActive(false); break;
                case EmitterStopAction.Destroy: Destroy(GameObject); break;
            }
        }
    }

    internal void DrawParticles(IRenderer3D r)
    {
        foreach (var p in _particles)
        {
            var t = p.Age / p.Life;
            var c = Color.Lerp(StartColor, StartColor * EndColor, t);
            var stretch = MathF.Abs(LengthScale);
            if (stretch > 0 && p.Velocity.LengthSquared() > 1e-8f)
                r.DrawLine(p.Position - p.Velocity * stretch * 0.5f, p.Position + p.Velocity * stretch * 0.5f, StartSize * 0.5f, c);
            else r.DrawBillboard(p.Position, StartSize, c);
        }
    }

    /// <summary>Switches emission on or off for the emitters of an object and all its children.</summary>
    public static void SetEmission(GameObject root, bool enabled)
    {
        foreach (var e in root.GetComponentsInChildren<ParticleEmitter>(includeInactive: true)) e.EmissionEnabled = enabled;
    }

    /// <summary>Plays (or stops) the emitters of an object and all its children.</summary>
    public static void PlayAll(GameObject root, bool play = true)
    {
        foreach (var e in root.GetComponentsInChildren<ParticleEmitter>(includeInactive: true))
        {
            if (play) e.Play();
            else e.Stop();
        }
    }

    /// <summary>Longest time until the emitters of a tree are done (duration plus lifetime); infinite when one loops.</summary>
    public static float TotalDuration(GameObject root)
    {
        var max = 0f;
        foreach (var e in root.GetComponentsInChildren<ParticleEmitter>(includeInactive: true))
        {
            if (e.Looping) return float.PositiveInfinity;
            max = MathF.Max(max, e.Duration + e.StartLifetime);
        }
        return max;
    }
}

/// <summary>The generic effect shown for an effect path that has no content: a short burst that removes itself.</summary>
public static class PlaceholderEffect
{
    private static readonly HashSet<string> Logged = new(StringComparer.Ordinal);

    public static GameObject Create(string path, Vector3 position, Transform? parent = null)
    {
        var go = new GameObject(NameOf(path));
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.Transform.Position = position;
        Fill(path, go);
        return go;
    }

    /// <summary>The same burst as a template (outside every scene), for code that instantiates effects by template.</summary>
    public static GameObject CreateTemplate(string path)
    {
        var go = GameObject.NewTemplate(NameOf(path));
        Fill(path, go);
        return go;
    }

    private static string NameOf(string path)
    {
        var name = path.Contains('/') ? path[(path.LastIndexOf('/') + 1)..] : path;
        return string.IsNullOrEmpty(name) ? "effect" : name;
    }

    private static void Fill(string path, GameObject go)
    {
        lock (Logged)
        {
            if (Logged.Add(path)) EngineLog.Warning($"effect '{path}' has no content; a placeholder effect is shown");
        }
        var e = go.AddComponent<ParticleEmitter>();
        e.Looping = false;
        e.Duration = 0.3f;
        e.RateOverTime = 40f;
        e.StartLifetime = 0.5f;
        e.StartSpeed = 2.5f;
        e.StartSize = 0.15f;
        e.SpreadAngle = 70f;
        e.StartColor = new Color(1f, 0.8f, 0.3f);
        e.StopAction = EmitterStopAction.Destroy;
    }
}
