/*
 * Keeps a clock for each source and steers the device's voices from it. Play and PlayOneShot start
 * voices, and UpdateAll then ticks the world's sources with unscaled time. Tick passes on a change
 * of the listener's pause, moves Time, ends or wraps the clip, sends changed volume and pitch, and
 * counts down the one-shots. AudioListener's static volume and pause are shared by all sources.
 * Voice 0 means the device has none, yet the clock still runs.
 */
using Engine.Core;
using Engine.Logging;
using Engine.Runtime;
using Engine.World;

namespace Engine.Audio;

/// <summary>The ears of the world: one master volume and a pause for every source.</summary>
public sealed class AudioListener : Behaviour
{
    private static float _volume = 1f;

    /// <summary>Master volume 0..1 over every source.</summary>
    public static float Volume
    {
        get => _volume;
        // Clamp lets NaN through, so it is turned into silence first.
        set => _volume = System.Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f);
    }

    /// <summary>Pauses every source (sources keep their place).</summary>
    public static bool Pause { get; set; }

    protected override void Awake() => _ = WorldSystem.Current;
}

/// <summary>
/// Plays a clip on its object: loop, volume, pitch, play, stop, pause and one-shots. Several sources on one
/// object make a pool (<see cref="GetFreeSource"/>). Sounds run on real time, whatever the time scale.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? Clip;
    public bool Loop;
    public bool PlayOnAwake;
    public bool Mute;
    [Authored] private float _volume = 1f;
    [Authored] private float _pitch = 1f;

    /// <summary>
    /// Can be 0 while _playing is true, when there is no device or it could not play the clip.
    /// </summary>
    private int _voice;
    private bool _playing;
    private bool _paused;
    /// <summary>
    /// The listener pause this source last acted on; Tick compares against it to act only on a
    /// change.
    /// </summary>
    private bool _listenerPaused;
    /// <summary>
    /// Volume and pitch last sent to the device, so Tick calls it only when they differ.
    /// </summary>
    private float _appliedVolume = -1f;
    private float _appliedPitch = -1f;
    /// <summary>
    /// Left is in seconds of real time, with the pitch already worked in at the start.
    /// </summary>
    private readonly List<(int Voice, float Left)> _oneShots = new();

    public float Volume
    {
        get => _volume;
        set => _volume = System.Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f);
    }

    /// <summary>Playback speed; 0 holds the sound in place.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = System.Math.Clamp(float.IsNaN(value) ? 1 : value, 0f, 3f);
    }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; set; }

    /// <summary>
    /// The listener's pause does not show here: a source it holds still counts as playing.
    /// </summary>
    public bool IsPlaying => _playing && !_paused;

    public bool IsPaused => _paused;

    /// <summary>One-shots still sounding.</summary>
    public int OneShotCount => _oneShots.Count;

    private static IAudioDevice? Device => EngineRuntime.Current?.Backend.Audio;

    protected override void Awake() => _ = WorldSystem.Current;

    protected override void OnEnable()
    {
        // Disabling stops the voices, so enabling the source again starts the clip from the
        // beginning.
        if (PlayOnAwake && Clip is not null && !_playing) Play();
    }

    protected override void OnDisable() => StopAllVoices();

    protected override void OnDestroy() => StopAllVoices();

    private float EffectiveVolume => Mute ? 0f : _volume * AudioListener.Volume;

    /// <summary>
    /// Restarts from zero if already playing. The old voice is stopped even when there is no clip
    /// to replace it.
    /// </summary>
    public void Play()
    {
        StopVoice();
        if (Clip is null)
        {
            EngineLog.Warning($"audio source on '{Name}' has no clip to play");
            return;
        }
        _playing = true;
        _paused = false;
        Time = 0;
        _voice = Device?.Play(Clip, EffectiveVolume, _pitch, Loop) ?? 0;
        _appliedVolume = EffectiveVolume;
        _appliedPitch = _pitch;
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null) return;
        // One-shots keep the volume and pitch they start with; Tick adjusts only the main voice.
        var v = Device?.Play(clip, EffectiveVolume * System.Math.Clamp(volumeScale, 0f, 1f), _pitch, false) ?? 0;
        // A 3-second clip at pitch 1.5 lasts 2 seconds; pitch 0 would divide by zero, so the plain
        // length is used.
        _oneShots.Add((v, _pitch > 0 ? clip.Length / _pitch : clip.Length));
    }

    public void Stop()
    {
        StopVoice();
        Time = 0;
    }

    public void Pause()
    {
        if (!_playing || _paused) return;
        _paused = true;
        if (_voice != 0) Device?.Pause(_voice);
    }

    public void UnPause()
    {
        if (!_paused) return;
        _paused = false;
        if (_voice != 0) Device?.Resume(_voice);
    }

    /// <summary>
    /// Leaves Time and the one-shots alone; Stop and Tick reset Time themselves.
    /// </summary>
    private void StopVoice()
    {
        if (_voice != 0) Device?.Stop(_voice);
        _voice = 0;
        _playing = false;
        _paused = false;
    }

    private void StopAllVoices()
    {
        StopVoice();
        foreach (var (v, _) in _oneShots)
        {
            if (v != 0) Device?.Stop(v);
        }
        _oneShots.Clear();
    }

    private void Tick(float dt, IAudioDevice? device)
    {
        if (AudioListener.Pause != _listenerPaused)
        {
            _listenerPaused = AudioListener.Pause;
            // A source paused on its own is left out, so lifting the listener's pause does not
            // resume it.
            if (_voice != 0 && !_paused)
            {
                if (_listenerPaused) device?.Pause(_voice);
                else device?.Resume(_voice);
            }
        }
        // Time and the one-shot countdowns stand still while the listener is paused, and volume or
        // pitch changes wait until it ends.
        if (_listenerPaused) return;
        if (_playing && !_paused && Clip is not null)
        {
            Time += dt * _pitch;
            if (Time >= Clip.Length)
            {
                if (Loop && Clip.Length > 0)
                {
                    // The remainder keeps the overshoot: a 2-second clip at 2.1 continues at about
                    // 0.1. The length check above avoids a remainder by zero, which would be NaN.
                    Time %= Clip.Length;
                }
                else
                {
                    StopVoice();
                    Time = 0;
                }
            }
        }
        if (_voice != 0)
        {
            // The assignment inside the call records what was sent; differences up to 0.0001 are
            // ignored.
            if (MathF.Abs(_appliedVolume - EffectiveVolume) > 1e-4f) device?.SetVolume(_voice, _appliedVolume = EffectiveVolume);
            if (MathF.Abs(_appliedPitch - _pitch) > 1e-4f) device?.SetPitch(_voice, _appliedPitch = _pitch);
        }
        // Going backwards lets RemoveAt drop an entry without shifting those still to visit. The
        // voice is not stopped here, only forgotten.
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            var (v, left) = _oneShots[i];
            left -= dt;
            if (left <= 0) _oneShots.RemoveAt(i);
            else _oneShots[i] = (v, left);
        }
    }

    /// <summary>A source of the object that is not playing, adding one when all are busy.</summary>
    public static AudioSource GetFreeSource(GameObject owner)
    {
        foreach (var s in owner.GetComponents<AudioSource>())
        {
            // A paused source still has _playing set, so it is not handed out and keeps its place.
            if (!s._playing && s._oneShots.Count == 0) return s;
        }
        return owner.AddComponent<AudioSource>();
    }

    internal static void UpdateAll(WorldSystem world)
    {
        var device = world.Runtime.Backend.Audio;
        var dt = Engine.Runtime.Time.UnscaledDeltaTime;
        foreach (var s in world.ActiveView<AudioSource>()) s.Tick(dt, device);
    }

    /// <summary>
    /// Silences main voices and one-shots but keeps each source's Time, which StopAllVoices does
    /// not reset.
    /// </summary>
    internal static void StopAll(WorldSystem world)
    {
        foreach (var s in world.ActiveView<AudioSource>()) s.StopAllVoices();
    }
}
