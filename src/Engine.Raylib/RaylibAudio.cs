/*
 * Plays clips as numbered voices: Play opens the device on first use, decodes a clip once into a
 * cached sound, and starts an alias of it under a new id. The other voice calls look that id up
 * and do nothing once it is gone. Update has to run regularly, because it is what restarts looping
 * voices and frees the finished ones.
 */
using Engine.Audio;
using Engine.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.RaylibBackend;

/// <summary>Plays WAV and OGG clips through Raylib's audio device: one loaded sound per clip, an alias per voice.</summary>
internal sealed class RaylibAudio : IAudioDevice, IDisposable
{
    /// <summary>
    /// A null value records a clip that could not be decoded, so later plays return 0 without
    /// decoding or warning again.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound?> _sounds = new();
    private readonly Dictionary<int, (Sound Alias, bool Loop, bool Paused)> _voices = new();
    private int _next;
    private bool _opened;
    private bool _failed;

    /// <summary>
    /// Either outcome is remembered, so the probe and its warning are not repeated on every Play.
    /// </summary>
    private bool Open()
    {
        if (_opened) return true;
        if (_failed) return false;
        if (!SoundOutputLikely)
        {
            // opening the device anyway only fills the error output with the sound library's complaints
            _failed = true;
            EngineLog.Warning("no audio device (no sound card or sound server); sounds are silent");
            return false;
        }
        RL.InitAudioDevice();
        _opened = RL.IsAudioDeviceReady();
        if (!_opened)
        {
            _failed = true;
            EngineLog.Warning("no audio device; sounds are silent");
        }
        return _opened;
    }

    /// <summary>
    /// False on a Linux machine with neither a sound card (/proc/asound) nor a sound server (PulseAudio or
    /// PipeWire): a container or a build machine. Elsewhere the device is tried.
    /// </summary>
    public static bool SoundOutputLikely
    {
        get
        {
            if (!OperatingSystem.IsLinux()) return true;
            const string cards = "/proc/asound/cards";
            // The file can exist on a machine without cards and then says "no soundcards", so its
            // text is checked too.
            if (File.Exists(cards) && !File.ReadAllText(cards).Contains("no soundcards", StringComparison.Ordinal)) return true;
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
            var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
            return !string.IsNullOrEmpty(runtime)
                && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
        }
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (!Open()) return 0;
        if (!_sounds.TryGetValue(clip, out var sound))
        {
            // Raylib picks the decoder by file extension with its dot, so a Format of "wav" is
            // passed as ".wav".
            var wave = RL.LoadWaveFromMemory("." + clip.Format, clip.Data);
            sound = wave.SampleCount > 0 ? RL.LoadSoundFromWave(wave) : null;
            RL.UnloadWave(wave);
            if (sound is null) EngineLog.Warning($"sound '{clip.Name}' could not be decoded");
            _sounds[clip] = sound;
        }
        if (sound is not { } s) return 0;
        var alias = RL.LoadSoundAlias(s);
        RL.SetSoundVolume(alias, volume);
        // The playback rate must stay above zero: a pitch of 0 or -1 becomes 0.01.
        RL.SetSoundPitch(alias, pitch <= 0 ? 0.01f : pitch);
        RL.PlaySound(alias);
        // Incremented before use, so the first voice is 1 and 0 stays free to mean "nothing was
        // started".
        var id = ++_next;
        _voices[id] = (alias, loop, false);
        return id;
    }

    public void Stop(int voice)
    {
        // Removing the entry first means a repeated Stop returns here and the alias is unloaded
        // only once.
        if (!_voices.Remove(voice, out var v)) return;
        RL.StopSound(v.Alias);
        RL.UnloadSoundAlias(v.Alias);
    }

    public void Pause(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        RL.PauseSound(v.Alias);
        _voices[voice] = v with { Paused = true };
    }

    public void Resume(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        RL.ResumeSound(v.Alias);
        _voices[voice] = v with { Paused = false };
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) RL.SetSoundVolume(v.Alias, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out var v)) RL.SetSoundPitch(v.Alias, pitch <= 0 ? 0.01f : pitch);
    }

    public void Update()
    {
        // Loops over a copy, since Stop removes entries from _voices.
        foreach (var (id, v) in _voices.ToArray())
        {
            // A paused sound also reports as not playing; without the flag it would be restarted
            // or freed here.
            if (v.Paused || RL.IsSoundPlaying(v.Alias)) continue;
            if (v.Loop) RL.PlaySound(v.Alias);
            else Stop(id);
        }
    }

    public void Dispose()
    {
        // Aliases share their sound's sample data, so voices go before the sounds are unloaded.
        foreach (var id in _voices.Keys.ToArray()) Stop(id);
        foreach (var s in _sounds.Values)
        {
            if (s is { } sound) RL.UnloadSound(sound);
        }
        _sounds.Clear();
        if (_opened) RL.CloseAudioDevice();
        _opened = false;
    }
}
