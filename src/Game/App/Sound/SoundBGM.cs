/*
 * Runs looping music and looping announcements on two separate sources, each reached through an
 * instance property that finds the scene's component or builds one. A play stops the old clip,
 * loads the new one through SoundClips and stores its number and name once the start is accepted.
 * Resume works from those stored values and plays the track again, while Stop sets the number to
 * -1 so that Resume has nothing to bring back. The music copies the ST_Sound_BGM setting when its
 * object is built; the announcer reads it again at each play.
 */
using System.Globalization;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Platform;
using Game.Core;
using Game.Data;

namespace Game.App.Sound;

/// <summary>
/// The one background-music source: one looping track at a time, replaced by a hard cut. It remembers what it
/// plays so the track can start again when the app comes back. One per scene.
/// </summary>
public sealed partial class SoundBGM : Behaviour
{
    /// <summary>
    /// Stored in NowSoundNumber for a track started by name, so that Resume goes by NowSoundName
    /// and does not index BGM_Names.
    /// </summary>
    public const int ByName = 10000;
    public const string LoadError = ":: BGM LOAD ERROR!!!";
    public const string ResourceFolder = "Starter/";

    private static SoundBGM? s_Instance;

    /// <summary>The fallback pick 0..5 for a missing dungeon track; replaceable so tests can choose.</summary>
    public static Func<int> Roll = () => Rand.Range(0, 6);

    public AudioSource? SoundSource;
    public Transform? SoundTransform;
    /// <summary>
    /// An index into BGM_Names, ByName for a track started by name, or -1 when there is nothing to
    /// resume.
    /// </summary>
    public int NowSoundNumber = -1;
    public string NowSoundName = "";
    public bool Is3DSound;
    public Vector3 PlayPosition;
    public float SoundVolume = 1f;

    /// <summary>
    /// A component already in the scene keeps its own source and volume; only one built here gets a
    /// new source and the saved music volume.
    /// </summary>
    public static SoundBGM instance
    {
        get
        {
            if (s_Instance.Alive()) return s_Instance;
            s_Instance = GameObject.FindFirstComponent<SoundBGM>();
            if (s_Instance.Alive()) return s_Instance;
            var go = new GameObject("SoundBGM");
            var bgm = go.AddComponent<SoundBGM>();
            bgm.SoundSource = go.AddComponent<AudioSource>();
            bgm.SoundSource.Volume = 1f;
            bgm.SoundTransform = go.Transform;
            bgm.SoundVolume = ManagerCS.instance.GetSettingFloatValue(SettingType.ST_Sound_BGM);
            return s_Instance = bgm;
        }
    }

    private static AudioClip? LoadTrack(string name)
    {
        var clip = SoundClips.FromPack(ASSET_TYPE.SOUND_BGM, name);
        if (clip is null) Debug.LogWarning("SoundBGM AudioClip Null " + name);
        return clip;
    }

    // A missing special or event dungeon track is replaced by one of the six cave, forest and ruins tracks.
    private AudioClip? LoadWithDungeonFallback(string name, out bool fellBack)
    {
        fellBack = false;
        var clip = LoadTrack(name);
        if (clip is not null || !(name.Contains("MapBGM_Special_Dungeon", StringComparison.Ordinal) || name.Contains("MapBGM_Event_Dungeon", StringComparison.Ordinal)))
            return clip;
        fellBack = true;
        var names = ManagerCS.instance.BGM_Names;
        // The clamp keeps a replaced Roll inside the six tracks: a roll of 7 picks entry 5.
        return LoadTrack(names[Math.Clamp(Roll(), 0, 5)]);
    }

    /// <summary>
    /// A null clip leaves the source set up but silent.
    /// </summary>
    private void Start(AudioClip? clip)
    {
        if (SoundSource is null) return;
        SoundSource.Clip = clip;
        SoundSource.Loop = true;
        SoundSource.Volume = SoundVolume;
        if (clip is not null) SoundSource.Play();
    }

    /// <summary>
    /// Clearing the clip as well as stopping matters to SetVolume, which starts whatever clip an
    /// idle source still holds.
    /// </summary>
    private void Release()
    {
        if (SoundSource is null) return;
        SoundSource.Stop();
        SoundSource.Clip = null;
    }

    /// <summary>
    /// A number outside the table leaves the current track playing. A valid number cuts it before
    /// loading, so a missing clip ends in silence with the remembered track unchanged.
    /// </summary>
    public void Play(int _SoundNumber)
    {
        var names = ManagerCS.instance.BGM_Names;
        if (_SoundNumber < 0 || _SoundNumber >= names.Length)
        {
            Debug.Log(_SoundNumber.ToString(CultureInfo.InvariantCulture) + "::" + LoadError);
            return;
        }
        Release();
        var name = names[_SoundNumber];
        var clip = LoadWithDungeonFallback(name, out var fellBack);
        // When even the replacement track is missing, the number is still stored below, so a later
        // Resume rolls for a replacement again.
        if (clip is null && !fellBack)
        {
            Debug.Log(_SoundNumber.ToString(CultureInfo.InvariantCulture) + ":" + name + LoadError);
            return;
        }
        Start(clip);
        NowSoundNumber = _SoundNumber;
        // After a fallback this is the replacement's name, while NowSoundNumber stays the
        // requested number.
        NowSoundName = clip?.Name ?? name;
        Is3DSound = false;
        PlayPosition = Vector3.Zero;
    }

    public void Play(int _SoundNumber, Vector3 _PlayPosition)
    {
        // This call resets Is3DSound and PlayPosition, so both have to be set after it.
        Play(_SoundNumber);
        if (SoundTransform is not null) SoundTransform.Position = _PlayPosition;
        Is3DSound = true;
        PlayPosition = _PlayPosition;
    }

    public void Play(string _SoundName)
    {
        // Asking for the track that is already sounding lets it run on instead of restarting it.
        if (NowSoundName == _SoundName && IsPlaying()) return;
        if (SoundSource is not null) SoundSource.Volume = SoundVolume;
        Release();
        // The requested name is remembered even when a replacement plays, so asking for it again
        // still matches the check above.
        StartNamed(_SoundName, LoadWithDungeonFallback(_SoundName, out _));
    }

    // A track started by name (from the pack or the built-in resources) is remembered by that name.
    private void StartNamed(string name, AudioClip? clip)
    {
        if (clip is null)
        {
            Debug.Log(name + LoadError);
            return;
        }
        Start(clip);
        NowSoundName = name;
        Is3DSound = false;
        NowSoundNumber = ByName;
        PlayPosition = Vector3.Zero;
    }

    /// <summary>
    /// Has no check for a track already playing, so each call starts the clip from its beginning.
    /// </summary>
    public void PlayResources(string _SoundName)
    {
        if (SoundSource is null) return;
        Release();
        StartNamed(_SoundName, SoundClips.FromResources(ResourceFolder + _SoundName));
    }

    public void Stop()
    {
        SoundSource?.Stop();
        NowSoundNumber = -1;
    }

    public void Pause() => SoundSource?.Pause();

    public void UnPause() => SoundSource?.UnPause();

    public bool IsPlaying() => SoundSource.Alive() && SoundSource.IsPlaying;

    /// <summary>
    /// Goes through Play, not UnPause, so a numbered track restarts from its beginning even if it
    /// is still sounding; a named one is left alone while it plays.
    /// </summary>
    public void Resume()
    {
        if (SoundSource is null) return;
        if (NowSoundNumber == ByName) Play(NowSoundName);
        else if (NowSoundNumber < 0) return;
        else if (Is3DSound) Play(NowSoundNumber, PlayPosition);
        else Play(NowSoundNumber);
    }

    public void SetVolume(float _VolumeNumber)
    {
        SoundVolume = _VolumeNumber;
        if (SoundSource is null) return;
        SoundSource.Volume = _VolumeNumber;
        // A playing source only needs the new volume. A paused one continues where it was, and an
        // idle one that still holds a clip is started.
        if (SoundSource.IsPlaying) return;
        if (SoundSource.IsPaused) SoundSource.UnPause();
        else if (SoundSource.Clip is not null) SoundSource.Play();
    }

    /// <summary>The music index of a map scene: boss maps stop the music and take the last entry.</summary>
    public int GetBgmNumber(string _MapName)
    {
        var hub = ManagerCS.instance;
        if (_MapName.Contains("_boss", StringComparison.Ordinal))
        {
            Stop();
            return hub.BGM_Names.Length - 1;
        }
        // The first folder contained in the map name wins, so the order of MapFolders matters: a
        // match at position 2 gives track 2, and no match gives track 0.
        var index = Array.FindIndex(hub.MapFolders, f => _MapName.Contains(f, StringComparison.Ordinal));
        return index < 0 ? 0 : index;
    }

    public bool CheckMusicPlay() => false;

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) return;
        // The title track comes from the built-in resources, whereas Resume would look up its name
        // in the sound pack.
        if (NowSoundName == "title_bg") PlayResources("title_bg");
        else Resume();
    }

    protected override void OnDestroy()
    {
        // The comparison keeps a second SoundBGM from clearing the reference to the one in use
        // when it is destroyed.
        if (ReferenceEquals(s_Instance, this)) s_Instance = null;
    }
}

/// <summary>A second looping source for announcements, with the music's loading rules and volume setting.</summary>
public sealed partial class SoundAnnounce : Behaviour
{
    private static SoundAnnounce? s_Instance;

    public AudioSource? SoundSource;
    public int NowSoundNumber = -1;
    public string NowSoundName = "";

    public static SoundAnnounce instance
    {
        get
        {
            if (s_Instance.Alive()) return s_Instance;
            // the announcer of the scene, when it has one, before a new one is made
            s_Instance = GameObject.FindFirstComponent<SoundAnnounce>();
            if (s_Instance.Alive())
            {
                // Play returns at once without a source, so an announcer found in the scene is
                // given one here.
                s_Instance.SoundSource ??= s_Instance.GetComponent<AudioSource>() ?? s_Instance.GameObject.AddComponent<AudioSource>();
                return s_Instance;
            }
            var go = new GameObject("SoundAnnounce");
            var announce = go.AddComponent<SoundAnnounce>();
            announce.SoundSource = go.AddComponent<AudioSource>();
            return s_Instance = announce;
        }
    }

    private static float MusicSetting => ManagerCS.instance.GetSettingFloatValue(SettingType.ST_Sound_BGM);

    public void Play(string _SoundName)
    {
        if (SoundSource is null) return;
        SoundSource.Volume = MusicSetting;
        SoundSource.Stop();
        SoundSource.Clip = null;
        var clip = SoundClips.FromPack(ASSET_TYPE.SOUND_BGM, _SoundName);
        // The old announcement is already stopped at this point, so a missing clip leaves silence
        // and keeps the earlier number and name.
        if (clip is null)
        {
            Debug.LogError("SoundAnnounce AudioClip Null " + _SoundName);
            Debug.Log(_SoundName + SoundBGM.LoadError);
            return;
        }
        SoundSource.Clip = clip;
        SoundSource.Loop = true;
        SoundSource.Play();
        NowSoundNumber = SoundBGM.ByName;
        NowSoundName = _SoundName;
    }

    public void Stop()
    {
        SoundSource?.Stop();
        NowSoundNumber = -1;
    }

    public bool IsPlaying() => SoundSource.Alive() && SoundSource.IsPlaying;

    public void Pause() => SoundSource?.Pause();

    public void Resume()
    {
        // Starts the announcement from its beginning; after Stop the number is -1 and nothing
        // plays.
        if (NowSoundNumber >= 0) Play(NowSoundName);
    }

    public void SetVolume(float _VolumeNumber)
    {
        // With the music setting at zero the given volume is ignored, so a silenced announcer
        // stays silent.
        if (SoundSource is not null && MusicSetting > 0) SoundSource.Volume = _VolumeNumber;
    }

    public void SetMute(bool bmute)
    {
        // Unmuting returns to the saved music setting, not to the value last passed to SetVolume.
        if (SoundSource is not null) SoundSource.Volume = bmute ? 0f : MusicSetting;
    }

    public float GetVolume() => SoundSource?.Volume ?? 0f;

    protected override void OnApplicationQuit()
    {
        SoundSource = null;
        s_Instance = null;
    }
}
