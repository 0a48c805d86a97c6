using System.Numerics;
using Engine.Core;
using Engine.Logging;
using Engine.Math;
using Engine.Runtime;
using Engine.World;

namespace Engine.Animation;

/// <summary>One clip in a clip player: its time, speed, wrap mode and blend weight.</summary>
public sealed class AnimationState
{
    internal AnimationState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    /// <summary>Playback speed; 0 freezes the clip where it is.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Seconds played (it runs past the length for looping clips; see <see cref="LocalTime"/>).</summary>
    public float Time { get; set; }

    public WrapMode WrapMode { get; set; } = WrapMode.Default;

    public float Weight { get; set; }

    public bool Enabled { get; internal set; }

    public float Length => Clip.Length;

    public float NormalizedTime
    {
        get => Length <= 0 ? 0 : Time / Length;
        set => Time = value * Length;
    }

    internal WrapMode EffectiveWrap
    {
        get
        {
            var w = WrapMode == WrapMode.Default ? Clip.WrapMode : WrapMode;
            return w == WrapMode.Default ? WrapMode.Once : w;
        }
    }

    /// <summary>The time within the clip that is shown, after wrapping.</summary>
    public float LocalTime
    {
        get
        {
            var len = Length;
            if (len <= 0) return 0;
            switch (EffectiveWrap)
            {
                case WrapMode.Loop:
                    var t = Time % len;
                    return t < 0 ? t + len : t;
                case WrapMode.PingPong:
                    var p = Time % (2 * len);
                    if (p < 0) p += 2 * len;
                    return p <= len ? p : 2 * len - p;
                default:
                    return System.Math.Clamp(Time, 0, len);
            }
        }
    }

    internal float TargetWeight;
    internal float FadeRate;
    internal bool StopWhenFaded;
    internal bool FreshStart;
}

/// <summary>A clip of a clip player and the name it is played under (the clip's own name when empty).</summary>
public sealed class NamedClip
{
    public string Name = "";
    public AnimationClip? Clip;
}

/// <summary>
/// The clip player: named clip states, play, cross-fade, stop and queue, speed per state, wrap modes, and timed
/// events sent as operations to its object. States are found by exact name first, then ignoring case.
/// Playing or cross-fading to a clip that is already playing leaves its time alone.
/// </summary>
public sealed class Animation : Behaviour
{
    /// <summary>The default clip (played by <see cref="Play()"/> and on start when <see cref="PlayAutomatically"/>).</summary>
    public AnimationClip? Clip;
    public bool PlayAutomatically = true;
    /// <summary>When off, poses are not applied while no renderer of the object was drawn (time and events go on).</summary>
    public bool AnimateWhenOffscreen = true;
    /// <summary>The clips by the names they are played under; templates author them as [{"Name", "Clip": {"asset": path}}].</summary>
    [Authored] private List<NamedClip> _clips = new();

    private Dictionary<string, AnimationState>? _states;
    private readonly List<(string Name, QueueMode Mode)> _queue = new();
    private readonly Dictionary<string, Transform?> _bones = new(StringComparer.Ordinal);
    private readonly Dictionary<Transform, (Vector3 Position, Quaternion Rotation)> _rest = new();

    /// <summary>The frame's summed offsets per bone (kept between frames so a pose makes no garbage).</summary>
    private readonly Dictionary<Transform, (Vector3 P, Vector3 R, float W)> _offsets = new();
    private readonly HashSet<string> _missingLogged = new(StringComparer.Ordinal);

    private Dictionary<string, AnimationState> States
    {
        get
        {
            if (_states is not null) return _states;
            _states = new Dictionary<string, AnimationState>(StringComparer.Ordinal);
            foreach (var e in _clips)
            {
                if (e.Clip is null) continue;
                var n = string.IsNullOrEmpty(e.Name) ? e.Clip.Name : e.Name;
                _states[n] = new AnimationState(n, e.Clip);
            }
            if (Clip is not null && !_states.ContainsKey(Clip.Name)) _states[Clip.Name] = new AnimationState(Clip.Name, Clip);
            return _states;
        }
    }

    public IEnumerable<AnimationState> AllStates => States.Values;

    public int GetClipCount() => States.Count;

    public void AddClip(AnimationClip clip, string? name = null)
    {
        var n = name ?? clip.Name;
        _clips.RemoveAll(c => c.Name == n);
        _clips.Add(new NamedClip { Name = n, Clip = clip });
        States[n] = new AnimationState(n, clip);
    }

    public void RemoveClip(string name)
    {
        _clips.RemoveAll(c => c.Name == name);
        States.Remove(name);
    }

    /// <summary>The state of a clip by name (exact, then ignoring case); null when there is none.</summary>
    public AnimationState? this[string name] => Find(name);

    private AnimationState? Find(string? name)
    {
        if (name is null) return null;
        if (States.TryGetValue(name, out var s)) return s;
        foreach (var (k, v) in States)
        {
            if (string.Equals(k, name, StringComparison.OrdinalIgnoreCase)) return v;
        }
        return null;
    }

    /// <summary>The state of a clip, or a zero-length stand-in (logged once) when the player has no such clip.</summary>
    public AnimationState GetState(string name)
    {
        var s = Find(name);
        if (s is not null) return s;
        MissingClip(name);
        return new AnimationState(name, AnimationClip.Placeholder(name));
    }

    private void MissingClip(string name)
    {
        if (_missingLogged.Add(name)) EngineLog.Warning($"'{Name}' has no clip '{name}'");
    }

    public bool IsPlaying(string name) => Find(name) is { Enabled: true };

    /// <summary>Whether any clip is playing.</summary>
    public bool IsPlayingAny => States.Values.Any(s => s.Enabled);

    protected override void Start()
    {
        if (PlayAutomatically && Clip is not null && !IsPlayingAny) Play();
    }

    /// <summary>Plays the default clip.</summary>
    public bool Play()
    {
        if (Clip is null) return false;
        if (Find(Clip.Name) is null) States[Clip.Name] = new AnimationState(Clip.Name, Clip);
        return Play(Clip.Name);
    }

    /// <summary>Plays a clip alone at full weight; other clips stop. A clip that is already playing keeps its time.</summary>
    public bool Play(string name)
    {
        var s = Find(name);
        if (s is null)
        {
            MissingClip(name);
            return false;
        }
        foreach (var other in States.Values)
        {
            if (other != s) StopState(other);
        }
        if (!s.Enabled) Begin(s);
        s.Weight = s.TargetWeight = 1f;
        s.FadeRate = 0;
        s.StopWhenFaded = false;
        return true;
    }

    /// <summary>Fades a clip in over <paramref name="fadeLength"/> seconds while the others fade out and stop.</summary>
    public bool CrossFade(string name, float fadeLength = 0.3f)
    {
        var s = Find(name);
        if (s is null)
        {
            MissingClip(name);
            return false;
        }
        if (fadeLength <= 0) return Play(name);
        if (!s.Enabled)
        {
            Begin(s);
            s.Weight = 0;
        }
        s.TargetWeight = 1f;
        s.FadeRate = 1f / fadeLength;
        s.StopWhenFaded = false;
        foreach (var other in States.Values)
        {
            if (other == s || !other.Enabled) continue;
            other.TargetWeight = 0;
            other.FadeRate = 1f / fadeLength;
            other.StopWhenFaded = true;
        }
        return true;
    }

    /// <summary>Plays a clip after the others finish (or at once with <see cref="QueueMode.PlayNow"/>).</summary>
    public bool PlayQueued(string name, QueueMode mode = QueueMode.CompleteOthers)
    {
        if (Find(name) is null)
        {
            MissingClip(name);
            return false;
        }
        if (mode == QueueMode.PlayNow) return Play(name);
        _queue.Add((name, mode));
        return true;
    }

    /// <summary>Stops every clip and rewinds them.</summary>
    public void Stop()
    {
        _queue.Clear();
        foreach (var s in States.Values) StopState(s);
    }

    public void Stop(string name)
    {
        if (Find(name) is { } s) StopState(s);
    }

    private static void Begin(AnimationState s)
    {
        s.Enabled = true;
        s.Time = 0;
        s.FreshStart = true;
    }

    private static void StopState(AnimationState s)
    {
        s.Enabled = false;
        s.Time = 0;
        s.Weight = 0;
        s.StopWhenFaded = false;
    }

    protected override void Update() => Advance(Time.DeltaTime);

    /// <summary>Moves every playing clip on by <paramref name="dt"/> seconds (times their speed), fires events and applies the pose.</summary>
    internal void Advance(float dt)
    {
        foreach (var s in States.Values.ToArray())
        {
            if (!s.Enabled) continue;
            var before = s.Time;
            var fresh = s.FreshStart;
            s.FreshStart = false;
            s.Time += dt * s.Speed;
            FireEvents(s, before, s.Time, fresh);
            if (!s.Enabled) continue; // an event stopped it
            if (s.FadeRate > 0)
            {
                s.Weight = MoveTowards(s.Weight, s.TargetWeight, s.FadeRate * dt);
                if (s.Weight == s.TargetWeight)
                {
                    s.FadeRate = 0;
                    if (s.StopWhenFaded && s.Weight <= 0)
                    {
                        StopState(s);
                        continue;
                    }
                }
            }
            if (s.EffectiveWrap == WrapMode.Once && s.Time >= s.Length - 1e-5f && s.Speed >= 0)
            {
                ApplyPose(finalState: s);
                StopState(s);
            }
        }
        if (_queue.Count > 0 && !IsPlayingAny)
        {
            var (name, _) = _queue[0];
            _queue.RemoveAt(0);
            Play(name);
        }
        ApplyPose(null);
    }

    private void FireEvents(AnimationState s, float from, float to, bool includeStart)
    {
        var events = s.Clip.Events;
        if (events.Count == 0 || to <= from) return;
        var len = s.Length;
        var wrap = s.EffectiveWrap;
        List<(float At, AnimationEvent E)>? hits = null;
        foreach (var e in events)
        {
            void Consider(float at)
            {
                if ((at > from || (includeStart && at >= from)) && at <= to) (hits ??= new()).Add((at, e));
            }
            if (wrap is WrapMode.Loop or WrapMode.PingPong && len > 0)
            {
                var period = wrap == WrapMode.Loop ? len : 2 * len;
                var k0 = (int)MathF.Floor(from / period) - 1;
                var k1 = (int)MathF.Floor(to / period) + 1;
                for (var k = k0; k <= k1; k++)
                {
                    Consider(k * period + e.Time);
                    if (wrap == WrapMode.PingPong && e.Time < len) Consider(k * period + 2 * len - e.Time);
                }
            }
            else if (e.Time <= len)
            {
                Consider(e.Time);
            }
        }
        if (hits is null) return;
        foreach (var (_, e) in hits.OrderBy(h => h.At))
        {
            if (!s.Enabled || IsDestroyed) break;
            GameObject.SendOperation(e.FunctionName, e.StringParameter);
        }
    }

    private void ApplyPose(AnimationState? finalState)
    {
        if (!AnimateWhenOffscreen && !GameObject.GetComponentsInChildren<Renderer>().Any(r => r.IsVisible)) return;
        var offsets = _offsets;
        offsets.Clear();
        foreach (var s in States.Values)
        {
            if (!(s.Enabled || s == finalState) || s.Clip.Tracks.Count == 0) continue;
            var w = s == finalState ? 1f : s.Weight;
            if (w <= 0) continue;
            var t = s == finalState ? s.Length : s.LocalTime;
            foreach (var track in s.Clip.Tracks)
            {
                var bone = Bone(track.Bone);
                if (bone is null) continue;
                var (p, r) = track.Sample(t);
                offsets.TryGetValue(bone, out var acc);
                offsets[bone] = (acc.P + p * w, acc.R + r * w, acc.W + w);
            }
        }
        foreach (var (bone, (p, r, w)) in offsets)
        {
            if (!_rest.TryGetValue(bone, out var rest)) _rest[bone] = rest = (bone.LocalPosition, bone.LocalRotation);
            var norm = w > 1f ? 1f / w : 1f;
            bone.LocalPosition = rest.Position + p * norm;
            bone.LocalRotation = rest.Rotation * MathUtil.Euler(r * norm);
        }
    }

    private Transform? Bone(string name)
    {
        if (_bones.TryGetValue(name, out var t) && (t is null || !t.IsDestroyed)) return t;
        t = name.Contains('/') ? Transform.Find(name) : Transform.FindDeep(name);
        if (t is null && Transform.Name == name) t = Transform;
        _bones[name] = t;
        return t;
    }

    private static float MoveTowards(float a, float b, float d) => MathF.Abs(b - a) <= d ? b : a + MathF.Sign(b - a) * d;
}
