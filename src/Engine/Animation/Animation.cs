using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Logging;
using Engine.Math;
using Engine.Runtime;
using Engine.World;

namespace Engine.Animation;

/// <summary>One clip in a clip player: its time, speed, wrap mode and blend weight.</summary>
public sealed class AnimationState
{
    internal AnimationState(string name, AnimationClip clip, Animation? player = null)
    {
        Name = name;
        Clip = clip;
        Player = player;
    }

    /// <summary>The player this state belongs to; null for a stand-in, or once the player removed or replaced it.</summary>
    internal Animation? Player;

    public string Name { get; }

    public AnimationClip Clip { get; }

    /// <summary>Playback speed; 0 freezes the clip where it is.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Seconds played (it runs past the length for looping clips; see <see cref="LocalTime"/>).</summary>
    public float Time
    {
        get => TimeValue;
        set
        {
            TimeValue = value;
            if (!Enabled) Player?.StateLeftAtRest();
        }
    }

    public WrapMode WrapMode { get; set; } = WrapMode.Default;

    public float Weight
    {
        get => WeightValue;
        set
        {
            WeightValue = value;
            if (!Enabled) Player?.StateLeftAtRest();
        }
    }

    /// <summary>Whether the clip plays; changed only by its player (see <see cref="Animation"/>'s playing list).</summary>
    public bool Enabled { get; internal set; }

    // the values under Time and Weight, for the player's own changes (a stopped state's values set from outside are
    // noted by the setters, so a stop knows to reset every state again)
    internal float TimeValue;
    internal float WeightValue;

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

    /// <summary>The bone each track of the clip was last bound to, by track position (see <see cref="Animation"/>'s pose).</summary>
    internal TrackBinding[] Bindings = [];
}

/// <summary>
/// A track bound to a bone of its player: the track and the bone name it was bound for, and the place of the bone's
/// slot among the player's slots (-1: no such bone). It holds while the track at that place and its name are the same
/// and the bone lives.
/// </summary>
internal struct TrackBinding
{
    public BoneTrack? Track;
    public string? Name;
    public int Slot;
}

/// <summary>
/// A bone posed by a clip player: its rest pose (taken when first posed) and the last turn worked out. The slots of a
/// player lie side by side in one array (its bones in another beside it), so a pose reads and writes them in one run.
/// </summary>
internal struct BoneSlot
{
    public bool HasRest;
    public Vector3 RestPosition;
    public Quaternion RestRotation;

    // the last turn worked out (the rest rotation times the turn of these angles, made a unit as the bone's setter
    // makes it): a bone held still by its clip, or by a track of one key, is turned by the same angles frame after frame
    private bool _hasTurn;
    private Vector3 _turnAngles;
    private Quaternion _turn;

    /// <summary>
    /// The rest rotation turned by <paramref name="angles"/>, as a unit quaternion (what the bone's rotation setter
    /// would keep of it), worked out again only when the angles differ in a bit.
    /// </summary>
    public Quaternion Turned(Vector3 angles, TurnTable.Entry[] table)
    {
        if (_hasTurn && Animation.SameBits(angles, _turnAngles)) return _turn;
        _turn = TurnTable.Turn(table, RestRotation, angles);
        _turnAngles = angles;
        _hasTurn = true;
        return _turn;
    }
}

/// <summary>
/// The turns worked out lately on this thread, by rest rotation and angles (one place a pair, the last one kept): the
/// units of a crowd are mostly of a few kinds that play the same clips at the same times, so most bones of a frame are
/// turned by a pair another unit's bone was turned by just before. A turn is a function of the pair's bits alone, so
/// the one kept is the one that would be worked out.
/// </summary>
internal static class TurnTable
{
    private const int Size = 1024; // places (a power of two); 48 KB, which stays in a core's own cache

    internal struct Entry
    {
        public Quaternion Rest;
        public Quaternion Turned;
        public Vector3 Angles;
        public bool Used;
    }

    [ThreadStatic] private static Entry[]? s_entries;

    /// <summary>This thread's table.</summary>
    public static Entry[] OfThread => s_entries ??= new Entry[Size];

    /// <summary>The rest rotation turned by <paramref name="angles"/> (degrees), made a unit as a rotation setter makes it.</summary>
    public static Quaternion Turn(Entry[] entries, Quaternion rest, Vector3 angles)
    {
        ref var e = ref entries[Place(rest, angles)];
        if (e.Used && Animation.SameBits(e.Rest, rest) && Animation.SameBits(e.Angles, angles)) return e.Turned;
        var turned = Transform.Normalize(rest * MathUtil.Euler(angles));
        e.Rest = rest;
        e.Angles = angles;
        e.Turned = turned;
        e.Used = true;
        return turned;
    }

    private static int Place(Quaternion rest, Vector3 angles)
    {
        var h = (uint)BitConverter.SingleToInt32Bits(rest.X) * 0x9E3779B1u;
        h = (h ^ (uint)BitConverter.SingleToInt32Bits(rest.Y)) * 0x85EBCA77u;
        h = (h ^ (uint)BitConverter.SingleToInt32Bits(rest.Z)) * 0xC2B2AE3Du;
        h = (h ^ (uint)BitConverter.SingleToInt32Bits(rest.W)) * 0x27D4EB2Fu;
        h = (h ^ (uint)BitConverter.SingleToInt32Bits(angles.X)) * 0x9E3779B1u;
        h = (h ^ (uint)BitConverter.SingleToInt32Bits(angles.Y)) * 0x85EBCA77u;
        h = (h ^ (uint)BitConverter.SingleToInt32Bits(angles.Z)) * 0xC2B2AE3Du;
        return (int)((h ^ (h >> 15)) & (Size - 1));
    }
}

/// <summary>
/// A bone's sums in one pose: the pose it belongs to, the weighted offsets and weights added so far, and the bone's
/// local position and rotation before the pose is written.
/// </summary>
internal struct PoseSum
{
    public int Number;
    public Vector3 P, R;
    public float W;
    public Vector3 WasPosition;
    public Quaternion WasRotation;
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

    /// <summary>The bones posed so far, one slot each (the first <see cref="_slotCount"/>), in the order first reached.</summary>
    private BoneSlot[] _slots = [];
    private Transform[] _slotBones = [];
    private int _slotCount;

    /// <summary>
    /// The sums of the pose being made, by slot place: one array for every player of a thread, so the sums stay in
    /// the cache from pose to pose. A pose takes a number no other pose of the thread had, and a sum of another
    /// number is empty.
    /// </summary>
    [ThreadStatic] private static PoseSum[]? s_sums;
    [ThreadStatic] private static int s_poseNumber;
    /// <summary>
    /// The player posed after this one on its thread the last time (players are posed in the same order frame after
    /// frame), and the last player posed on the thread: a pose asks for the memory the next players' poses will touch,
    /// a step further ahead for each level of what leads to it (see <see cref="FetchAhead"/>).
    /// </summary>
    private Animation? _nextPosed;
    /// <summary>The player that holds this one as its next (so a destroyed player can be let go of).</summary>
    private Animation? _previousPosed;
    [ThreadStatic] private static Animation? s_lastPosed;
    /// <summary>Each bone's slot, by place in <see cref="_slots"/>.</summary>
    private readonly Dictionary<Transform, int> _slotOf = new();

    /// <summary>
    /// Whether a pose must read every posed bone's destroyed mark: a bone of this player was destroyed since the last
    /// pose that read them all (a destroyed bone tells the player its runtime's registry notes it with, see
    /// <see cref="ObjectRegistry.PosedBones"/>), or a bone is posed by another player too (only one player is told),
    /// so this player is never told for sure.
    /// </summary>
    private bool _boneLost;
    private bool _boneShared;
    /// <summary>Where the bones are noted with the player told of their end (the runtime's, taken at the first bone).</summary>
    private Dictionary<Transform, Animation>? _boneWatch;

    /// <summary>Names asked for that are not a state's exact name, and the state they found ignoring case; cleared when the states change.</summary>
    private readonly Dictionary<string, AnimationState?> _foundIgnoringCase = new(StringComparer.Ordinal);

    /// <summary>Raised whenever the set of states changes (built, a clip added, replaced or removed).</summary>
    public int StatesVersion { get; private set; }

    /// <summary>
    /// The states in the order of <see cref="States"/>, as of <see cref="_orderedVersion"/>. A change of the states
    /// makes a new array (one is never changed in place), so a frame goes through the states it started with while
    /// events add or remove clips.
    /// </summary>
    private AnimationState[] _ordered = [];
    private int _orderedVersion = -1;

    /// <summary>
    /// The playing states, as their places in <see cref="_ordered"/> in its order (<see cref="_playingCount"/> of
    /// them), made again when <see cref="_playingChanges"/> has moved on from <see cref="_playingBuilt"/>. A frame,
    /// a play, a fade and a stop go through these rather than through every clip of the player.
    /// </summary>
    private int[] _playing = new int[4];
    private int _playingCount;
    /// <summary>Raised whenever a state starts or stops playing, and whenever the set of states changes.</summary>
    private int _playingChanges;
    private int _playingBuilt = -1;
    /// <summary>
    /// The one playing state when <see cref="_playing"/> was made for exactly one (else null), so that a play or fade
    /// of the state already playing alone (a walk asked for every frame) finds nothing to stop without reading the
    /// lists; valid with them.
    /// </summary>
    private AnimationState? _alone;

    /// <summary>
    /// Whether a stopped state may hold a time or weight set from outside since the last stop of every state; a play
    /// or stop that stops the others then goes through every state, as it resets them all.
    /// </summary>
    private bool _restLeft;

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
                _states[n] = new AnimationState(n, e.Clip, this);
            }
            if (Clip is not null && !_states.ContainsKey(Clip.Name)) _states[Clip.Name] = new AnimationState(Clip.Name, Clip, this);
            StatesChanged();
            return _states;
        }
    }

    public IEnumerable<AnimationState> AllStates => States.Values;

    /// <summary>The states now, in their order (see <see cref="_ordered"/>).</summary>
    private AnimationState[] Ordered
    {
        get
        {
            var states = States;
            if (_orderedVersion != StatesVersion)
            {
                _ordered = states.Values.ToArray();
                _orderedVersion = StatesVersion;
            }
            return _ordered;
        }
    }

    public int GetClipCount() => States.Count;

    public void AddClip(AnimationClip clip, string? name = null)
    {
        var n = name ?? clip.Name;
        _clips.RemoveAll(c => c.Name == n);
        _clips.Add(new NamedClip { Name = n, Clip = clip });
        var states = States;
        if (states.TryGetValue(n, out var old)) old.Player = null;
        states[n] = new AnimationState(n, clip, this);
        StatesChanged();
    }

    public void RemoveClip(string name)
    {
        _clips.RemoveAll(c => c.Name == name);
        if (States.Remove(name, out var old)) old.Player = null;
        StatesChanged();
    }

    private void StatesChanged()
    {
        _foundIgnoringCase.Clear();
        StatesVersion++;
        _playingChanges++;
    }

    /// <summary>A stopped state of this player was given a time or a weight.</summary>
    internal void StateLeftAtRest() => _restLeft = true;

    /// <summary>The states now in their order, with <see cref="_playing"/> made for them.</summary>
    private AnimationState[] WithPlaying()
    {
        var ordered = Ordered;
        if (_playingBuilt == _playingChanges) return ordered;
        var n = 0;
        for (var i = 0; i < ordered.Length; i++)
        {
            if (!ordered[i].Enabled) continue;
            if (n == _playing.Length) Array.Resize(ref _playing, n * 2);
            _playing[n++] = i;
        }
        _playingCount = n;
        _alone = n == 1 ? ordered[_playing[0]] : null;
        _playingBuilt = _playingChanges;
        return ordered;
    }

    /// <summary>The state of a clip by name (exact, then ignoring case); null when there is none.</summary>
    public AnimationState? this[string name] => Find(name);

    private AnimationState? Find(string? name)
    {
        if (name is null) return null;
        var states = States;
        if (states.TryGetValue(name, out var s)) return s;
        if (_foundIgnoringCase.TryGetValue(name, out s)) return s;
        foreach (var (k, v) in states)
        {
            if (!string.Equals(k, name, StringComparison.OrdinalIgnoreCase)) continue;
            s = v;
            break;
        }
        _foundIgnoringCase[name] = s;
        return s;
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
    public bool IsPlayingAny
    {
        get
        {
            WithPlaying();
            return _playingCount > 0;
        }
    }

    protected override void Start()
    {
        if (PlayAutomatically && Clip is not null && !IsPlayingAny) Play();
    }

    /// <summary>Plays the default clip.</summary>
    public bool Play()
    {
        if (Clip is null) return false;
        if (Find(Clip.Name) is null)
        {
            States[Clip.Name] = new AnimationState(Clip.Name, Clip, this);
            StatesChanged();
        }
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
        PlayState(s);
        return true;
    }

    private void PlayState(AnimationState s)
    {
        if (_restLeft)
        {
            foreach (var other in States.Values)
            {
                if (other != s) StopState(other);
            }
            _restLeft = false;
        }
        else
        {
            // every stopped state is at rest already: stopping the playing ones resets them all
            var ordered = WithPlaying();
            if (_alone != s)
            {
                var playing = _playing;
                for (var k = 0; k < _playingCount; k++)
                {
                    var other = ordered[playing[k]];
                    if (other != s) StopState(other);
                }
            }
        }
        if (!s.Enabled) Begin(s);
        s.WeightValue = s.TargetWeight = 1f;
        s.FadeRate = 0;
        s.StopWhenFaded = false;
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
        CrossFadeState(s, fadeLength);
        return true;
    }

    /// <summary>
    /// Fades in a state found before (see <see cref="this[string]"/>), as <see cref="CrossFade(string, float)"/> does
    /// by name; false (and logged) for a state this player does not hold (a stand-in, or removed or replaced since).
    /// </summary>
    public bool CrossFade(AnimationState state, float fadeLength = 0.3f)
    {
        if (state.Player != this)
        {
            MissingClip(state.Name);
            return false;
        }
        CrossFadeState(state, fadeLength);
        return true;
    }

    private void CrossFadeState(AnimationState s, float fadeLength)
    {
        if (fadeLength <= 0)
        {
            PlayState(s);
            return;
        }
        if (!s.Enabled)
        {
            Begin(s);
            s.WeightValue = 0;
        }
        s.TargetWeight = 1f;
        s.FadeRate = 1f / fadeLength;
        s.StopWhenFaded = false;
        var ordered = WithPlaying();
        if (_alone == s) return;
        var playing = _playing;
        for (var k = 0; k < _playingCount; k++)
        {
            var other = ordered[playing[k]];
            if (other == s || !other.Enabled) continue;
            other.TargetWeight = 0;
            other.FadeRate = 1f / fadeLength;
            other.StopWhenFaded = true;
        }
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
        if (_restLeft)
        {
            foreach (var s in States.Values) StopState(s);
            _restLeft = false;
            return;
        }
        var ordered = WithPlaying();
        var playing = _playing;
        for (var k = 0; k < _playingCount; k++) StopState(ordered[playing[k]]);
    }

    public void Stop(string name)
    {
        if (Find(name) is { } s) StopState(s);
    }

    private void Begin(AnimationState s)
    {
        s.Enabled = true;
        _playingChanges++;
        s.TimeValue = 0;
        s.FreshStart = true;
    }

    private void StopState(AnimationState s)
    {
        if (s.Enabled)
        {
            s.Enabled = false;
            _playingChanges++;
        }
        s.TimeValue = 0;
        s.WeightValue = 0;
        s.StopWhenFaded = false;
    }

    protected override void Update() => Advance(Time.DeltaTime);

    protected override void OnDestroy()
    {
        // the bones no longer tell this player of their end
        if (_boneWatch is { } watch)
        {
            for (var i = 0; i < _slotCount; i++)
            {
                if (watch.TryGetValue(_slotBones[i], out var p) && p == this) watch.Remove(_slotBones[i]);
            }
        }
        // a destroyed player is no longer held by the thread or by the player before it, nor holds the one after it
        if (s_lastPosed == this) s_lastPosed = null;
        if (_previousPosed is { } previous && previous._nextPosed == this) previous._nextPosed = null;
        if (_nextPosed is { } next && next._previousPosed == this) next._previousPosed = null;
        _previousPosed = _nextPosed = null;
    }

    /// <summary>
    /// Moves every playing clip on by <paramref name="dt"/> seconds (times their speed) and fires events; the pose is
    /// applied with the frame's other poses (<see cref="PosePass"/>), or at once outside a runtime.
    /// </summary>
    internal void Advance(float dt)
    {
        // the playing states while none starts or stops; once one does (by an event, a fade's end or a clip's end),
        // every state after that place is looked at, so one started by an event later in the order moves this frame
        var ordered = WithPlaying();
        var changes = _playingChanges;
        var playing = _playing;
        var count = _playingCount;
        var k = 0;
        var i = -1;
        while (true)
        {
            if (_playingChanges == changes)
            {
                if (k == count) break;
                i = playing[k++];
            }
            else if (++i == ordered.Length)
            {
                break;
            }
            var s = ordered[i];
            if (!s.Enabled) continue;
            var before = s.TimeValue;
            var fresh = s.FreshStart;
            s.FreshStart = false;
            s.TimeValue += dt * s.Speed;
            FireEvents(s, before, s.TimeValue, fresh);
            if (!s.Enabled) continue; // an event stopped it
            if (s.FadeRate > 0)
            {
                s.WeightValue = MoveTowards(s.WeightValue, s.TargetWeight, s.FadeRate * dt);
                if (s.WeightValue == s.TargetWeight)
                {
                    s.FadeRate = 0;
                    if (s.StopWhenFaded && s.WeightValue <= 0)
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
        // the pose of the frame is applied with every other player's, once the frame's updates and steps have run
        if (EngineRuntime.Current is { } runtime) runtime.Poses.Queue(this);
        else ApplyPose(null);
    }

    /// <summary>
    /// Applies the frame's pose (see <see cref="PosePass"/>). On a worker thread a pose that would bind a track or read
    /// the bones' destroyed marks writes nothing and answers false: it is then made on the main thread.
    /// </summary>
    internal bool PoseFrame(bool onWorker) => ApplyPose(null, onWorker);

    /// <summary>A run of poses on this thread ends: the next pose here is linked after no player, and none is held.</summary>
    internal static void LeaveThread() => s_lastPosed = null;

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

    private bool ApplyPose(AnimationState? finalState, bool onWorker = false)
    {
        if (!AnimateWhenOffscreen && !GameObject.GetComponentsInChildren<Renderer>().Any(r => r.IsVisible)) return true;
        // the bones' destroyed marks and bones shared with other players are the main thread's to read
        if (onWorker && (_boneLost || _boneShared)) return false;
        FetchAhead();
        if (!SumPose(finalState, checkBones: false, onWorker, out var number)) return false;
        // the sums took the bindings as they were; a posed bone that was destroyed since has its tracks bound again by
        // name and the pose summed again. This pass also reads every posed bone at once, ahead of the writes. Only
        // when a bone may have been destroyed since the last such check are the bones' destroyed marks read: they lie
        // on another cache line of the transform than what the pose reads and writes.
        var sums = s_sums!;
        var bones = _slotBones;
        var checkMarks = _boneLost || _boneShared;
        for (var i = 0; i < _slotCount; i++)
        {
            ref var sum = ref sums[i];
            if (sum.Number != number) continue;
            var bone = bones[i];
            sum.WasPosition = bone.LocalPosition;
            sum.WasRotation = bone.LocalRotation;
            if (!checkMarks || !bone.IsDestroyed) continue;
            SumPose(finalState, checkBones: true, onWorker: false, out number);
            sums = s_sums!;
            bones = _slotBones;
            i = -1; // read the bones of the new sums
        }
        // every bone the pose writes lives; those destroyed before have no sums (their tracks were bound anew)
        _boneLost = false;
        // the bones are written one by one; each write stands alone, so the order of the slots does not matter. A
        // value the bone holds already, bit for bit, is not written again: the bone stays as it was, and what was
        // worked out from it (its kept world values, shapes made from it) still holds
        var slots = _slots;
        var turns = TurnTable.OfThread;
        for (var i = 0; i < _slotCount; i++)
        {
            ref var sum = ref sums[i];
            if (sum.Number != number) continue;
            ref var slot = ref slots[i];
            if (!slot.HasRest)
            {
                slot.HasRest = true;
                slot.RestPosition = sum.WasPosition;
                slot.RestRotation = sum.WasRotation;
            }
            var norm = sum.W > 1f ? 1f / sum.W : 1f;
            var position = slot.RestPosition + sum.P * norm;
            var rotation = slot.Turned(sum.R * norm, turns);
            if (!SameBits(position, sum.WasPosition)) bones[i].LocalPosition = position;
            if (!SameBits(rotation, sum.WasRotation)) bones[i].SetUnitLocalRotation(rotation);
        }
        return true;
    }

    /// <summary>
    /// Links this player after the one posed before it on this thread and asks for what the next players' poses
    /// touch, each thing one pose after what leads to it was asked for, so no read here waits: the bones of the next
    /// player (its bone array was asked for one pose ago), the bone and slot arrays of the one after it (its object was
    /// asked for one pose ago), and the object of the third. Only hints: a player destroyed or changed since, or one
    /// posed out of the order, makes a hint miss and changes nothing.
    /// </summary>
    private void FetchAhead()
    {
        var last = s_lastPosed;
        if (last != this)
        {
            if (last is not null && last._nextPosed != this)
            {
                last._nextPosed = this;
                _previousPosed = last;
            }
            s_lastPosed = this;
        }
        var next = _nextPosed;
        if (next is null) return;
        var bones = next._slotBones;
        var count = System.Math.Min(next._slotCount, bones.Length);
        // the lines of the bones' destroyed marks are not asked for: few poses read them, and whether the next one
        // will lies on a line of its player that this pose does not read otherwise
        for (var i = 0; i < count; i++) bones[i]?.FetchPose();
        var after = next._nextPosed;
        if (after is null) return;
        var slots = after._slotCount;
        MemoryHint.Fetch(after._slotBones, (slots * 8 + 16 + 63) >> 6);
        MemoryHint.Fetch(after._slots, (slots * Unsafe.SizeOf<BoneSlot>() + 16 + 63) >> 6);
        MemoryHint.Fetch(after._nextPosed);
    }

    /// <summary>
    /// Sums the playing states' samples into the sums of their bones' slots (in the states' order, each weighted),
    /// under a new pose number (<paramref name="number"/>). With <paramref name="checkBones"/> off a binding is taken
    /// without asking whether its bone still lives (see <see cref="ApplyPose"/>). On a worker thread a track that
    /// is not bound yet stops the sums (binding notes the bone in the runtime's registry): false.
    /// </summary>
    private bool SumPose(AnimationState? finalState, bool checkBones, bool onWorker, out int number)
    {
        number = ++s_poseNumber;
        var sums = s_sums ??= new PoseSum[32];
        // a state ending this frame (finalState) still plays when it is posed, so the playing ones are all there is
        var ordered = WithPlaying();
        var playing = _playing;
        for (var k = 0; k < _playingCount; k++)
        {
            var s = ordered[playing[k]];
            if (!(s.Enabled || s == finalState) || s.Clip.Tracks.Count == 0) continue;
            var w = s == finalState ? 1f : s.Weight;
            if (w <= 0) continue;
            var t = s == finalState ? s.Length : s.LocalTime;
            var tracks = s.Clip.Tracks;
            if (s.Bindings.Length < tracks.Count) Array.Resize(ref s.Bindings, tracks.Count);
            var bindings = s.Bindings;
            for (var i = 0; i < tracks.Count; i++)
            {
                var track = tracks[i];
                ref var b = ref bindings[i];
                int index;
                if (ReferenceEquals(b.Track, track) && ReferenceEquals(b.Name, track.Bone)
                    && (!checkBones || b.Slot < 0 || !_slotBones[b.Slot].IsDestroyed))
                {
                    index = b.Slot;
                }
                else
                {
                    if (onWorker) return false;
                    index = Bind(ref b, track, tracks.Count);
                }
                if (index < 0) continue;
                var (p, r) = track.Sample(t);
                if (index >= sums.Length)
                {
                    Array.Resize(ref s_sums, System.Math.Max(sums.Length * 2, index + 1));
                    sums = s_sums;
                }
                ref var sum = ref sums[index];
                if (sum.Number != number)
                {
                    sum.Number = number;
                    sum.P = sum.R = Vector3.Zero;
                    sum.W = 0;
                }
                sum.P += p * w;
                sum.R += r * w;
                sum.W += w;
            }
        }
        return true;
    }

    /// <summary>
    /// Binds a state's track to its bone, looked up again by name: the place of the bone's slot, or -1 when there is no
    /// such bone. The first slots are made room for as many bones as the clip has tracks.
    /// </summary>
    private int Bind(ref TrackBinding b, BoneTrack track, int tracks)
    {
        b.Track = track;
        b.Name = track.Bone;
        b.Slot = -1;
        var bone = Bone(track.Bone);
        if (bone is null || bone.IsDestroyed) return -1;
        if (!_slotOf.TryGetValue(bone, out var index))
        {
            index = _slotCount;
            if (index == _slots.Length)
            {
                var room = System.Math.Max(tracks, index * 2);
                Array.Resize(ref _slots, room);
                Array.Resize(ref _slotBones, room);
                // the look-ups by bone and by name grow with the slots, not entry by entry (a burst binds hundreds of rigs)
                _slotOf.EnsureCapacity(room);
                _bones.EnsureCapacity(room);
            }
            _slots[index] = default;
            _slotBones[index] = bone;
            _slotCount++;
            _slotOf[bone] = index;
            // the bone tells its end to one player; a bone another live player poses as well is checked each pose, as
            // is every bone of a player outside a runtime
            _boneWatch ??= EngineRuntime.Current?.Objects.PosedBones;
            if (_boneWatch is not { } watch)
            {
                _boneShared = true;
            }
            else if (!watch.TryGetValue(bone, out var other) || other.IsDestroyed)
            {
                watch[bone] = this;
            }
            else if (other != this)
            {
                // both read the marks from now on, and both pose on the main thread, in the frame's order
                _boneShared = true;
                other._boneShared = true;
            }
        }
        b.Slot = index;
        return index;
    }

    private Transform? Bone(string name)
    {
        if (_bones.TryGetValue(name, out var t) && (t is null || !t.IsDestroyed)) return t;
        t = name.Contains('/') ? Transform.Find(name) : Transform.FindDeep(name);
        if (t is null && Transform.Name == name) t = Transform;
        _bones[name] = t;
        return t;
    }

    /// <summary>A bone this player poses was destroyed: the next pose reads every bone's destroyed mark.</summary>
    internal void BoneDestroyed() => _boneLost = true;

    internal static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    internal static bool SameBits(Quaternion a, Quaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    private static float MoveTowards(float a, float b, float d) => MathF.Abs(b - a) <= d ? b : a + MathF.Sign(b - a) * d;
}
