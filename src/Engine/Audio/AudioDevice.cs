namespace Engine.Audio;

/// <summary>
/// The sound output of a backend. Voices are numbered by the device; the engine keeps track of
/// time and looping itself, so a device only starts, stops, pauses and adjusts voices.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Starts a voice of a clip; 0 when the clip cannot be played.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);

    void Pause(int voice);

    void Resume(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    /// <summary>Per frame: lets the device restart looping voices and free finished ones.</summary>
    void Update();
}

/// <summary>One voice as the recording device saw it.</summary>
public sealed class RecordedVoice
{
    public required int Id { get; init; }
    public required string Clip { get; init; }
    public required bool Loop { get; init; }
    public float Volume { get; set; }
    public float Pitch { get; set; }
    public bool Paused { get; set; }
    public bool Stopped { get; set; }
}

/// <summary>Plays nothing and records every voice, for tests and headless runs.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly List<RecordedVoice> _voices = new();

    /// <summary>Every voice started so far, in order.</summary>
    public IReadOnlyList<RecordedVoice> Voices => _voices;

    public IEnumerable<string> PlayedClips => _voices.Select(v => v.Clip);

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var v = new RecordedVoice { Id = _voices.Count + 1, Clip = clip.Name, Loop = loop, Volume = volume, Pitch = pitch };
        _voices.Add(v);
        return v.Id;
    }

    private RecordedVoice? Find(int id) => id >= 1 && id <= _voices.Count ? _voices[id - 1] : null;

    public void Stop(int voice)
    {
        if (Find(voice) is { } v) v.Stopped = true;
    }

    public void Pause(int voice)
    {
        if (Find(voice) is { } v) v.Paused = true;
    }

    public void Resume(int voice)
    {
        if (Find(voice) is { } v) v.Paused = false;
    }

    public void SetVolume(int voice, float volume)
    {
        if (Find(voice) is { } v) v.Volume = volume;
    }

    public void SetPitch(int voice, float pitch)
    {
        if (Find(voice) is { } v) v.Pitch = pitch;
    }

    public void Update()
    {
    }
}
