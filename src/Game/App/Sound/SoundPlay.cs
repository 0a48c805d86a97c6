/*
 * Plays numbered sounds by turning a number into a table name, the name into a clip, and the clip
 * into a pooled source on this object. Play applies the refusals and lookups, Assign picks an idle
 * entry of the same number or makes a new one, and Start sets up the source. Timed loops end in
 * Update, which compares the clock with the start time kept in each entry. PlayResources is the
 * shared state: the stop, pause, resume and volume methods all walk it, and idle entries stay
 * there for reuse until a trim or a full Stop.
 */
using System.Collections;
using System.Globalization;
using Engine.Audio;
using Engine.Core;
using Engine.Platform;
using Engine.Runtime;
using Engine.Steps;
using Game.Core;
using Game.Data;

namespace Game.App.Sound;

/// <summary>How a play of a numbered sound behaves.</summary>
public enum SOUND_TYPE
{
    NONE_TYPE = 0,
    EFFECT_TYPE = 1,
    /// <summary>
    /// For the two hit types, a play is dropped while the same number with the same type is still
    /// sounding.
    /// </summary>
    HERO_HIT_TYPE = 2,
    MONSTER_HIT_TYPE = 3,
    /// <summary>
    /// Coin plays are held back by CoinDropLimit in Assign.
    /// </summary>
    COIN_DROP_TYPE = 4,
}

/// <summary>One pooled audio source of the effect player.</summary>
public sealed class SoundResource
{
    public AudioSource? _SoundSource;
    public SOUND_TYPE _SoundType;
    public int _SoundNumber;
    public bool _IsLoopType;
    /// <summary>
    /// The start time and length are written only for loops; for other plays they keep older
    /// values, so _IsLoopType has to be tested first.
    /// </summary>
    public float _LoopStartTime;
    public float _LoopTime;

    /// <summary>
    /// The Alive test comes first because an entry can outlast its destroyed source; such an entry
    /// counts as not playing.
    /// </summary>
    public bool IsPlaying => _SoundSource.Alive() && _SoundSource.IsPlaying;
}

/// <summary>
/// Plays every short sound (interface effects, attacks, hits, coins, voices) by sound number on pooled sources at
/// the effect volume. One per scene: a scene load ends it with its pool and pending plays.
/// </summary>
public sealed partial class SoundPlay : Behaviour
{
    public const int CoinDropLimit = 4;
    /// <summary>
    /// Trimming happens only when a new entry is needed and the pool already holds 11 or more. It
    /// is not a cap, since playing entries are kept.
    /// </summary>
    public const int PoolTrimAbove = 10;
    public const string MissingClipWarning = ":: PlaySound NULL ERROR!!!";

    private static SoundPlay? s_Instance;

    /// <summary>The roll 0..99 that picks a variant; replaceable so tests can choose.</summary>
    public static Func<int> Roll = () => Rand.Range(0, 100);

    public readonly List<SoundResource> PlayResources = new();
    public float SoundVolume = 1f;

    /// <summary>
    /// Only a player built here reads the saved effect volume; one found in the scene keeps its own
    /// SoundVolume.
    /// </summary>
    public static SoundPlay instance
    {
        get
        {
            if (s_Instance.Alive()) return s_Instance;
            s_Instance = GameObject.FindFirstComponent<SoundPlay>();
            if (s_Instance.Alive()) return s_Instance;
            var go = new GameObject("SoundPlay");
            s_Instance = go.AddComponent<SoundPlay>();
            s_Instance.SoundVolume = ManagerCS.instance.GetSettingFloatValue(SettingType.ST_Sound_Effect);
            return s_Instance;
        }
    }

    private static float Now => Time.TimeSinceStart;

    /// <summary>
    /// A _LoopTime above zero loops the clip for that long; zero plays it once.
    /// </summary>
    public void Play(int _SoundNumber, SOUND_TYPE _type, float _LoopTime)
    {
        if (_type is SOUND_TYPE.HERO_HIT_TYPE or SOUND_TYPE.MONSTER_HIT_TYPE
            && PlayResources.Exists(r => r._SoundType == _type && r._SoundNumber == _SoundNumber && r.IsPlaying))
        {
            return;
        }

        var roll = Roll();
        if (ApplicationData.bChinaUser && _SoundNumber >= 3000) return;
        // A number with no table entry ends quietly here, while a known name without a clip
        // reaches the warning below.
        if (!TryFindClip(_SoundNumber, roll, out var clip)) return;
        if (clip is null)
        {
            Debug.LogWarning(_SoundNumber.ToString(CultureInfo.InvariantCulture) + MissingClipWarning);
            return;
        }
        Assign(clip, _SoundNumber, _type, _LoopTime);
    }

    /// <summary>The table entry of a sound number, or none when the number falls outside its table.</summary>
    public string? EntryName(int number)
    {
        // The arms are tested from the highest start down, so 3650 takes the 3600 table at
        // position 50. A negative number falls to the last arm and fails the range check below.
        var (table, start) = number switch
        {
            >= 4000 => (Sound_Names_4000, 4000),
            >= 3800 => (Sound_Names_3800, 3800),
            >= 3700 => (Sound_Names_3700, 3700),
            >= 3600 => (Sound_Names_3600, 3600),
            >= 3500 => (Sound_Names_3500, 3500),
            >= 3400 => (Sound_Names_3400, 3400),
            >= 3300 => (Sound_Names_3300, 3300),
            >= 3200 => (Sound_Names_3200, 3200),
            >= 3100 => (Sound_Names_3100, 3100),
            >= 3000 => (Sound_Names_3000, 3000),
            >= 2000 => (Sound_Names_2000, 2000),
            >= 1000 => (Sound_Names_1000, 1000),
            _ => (Sound_Names_0, 0),
        };
        var position = number - start;
        return position >= 0 && position < table.Length ? table[position] : null;
    }

    /// <summary>The asset name an effect number loads with a roll: the two- and three-band variants.</summary>
    public static string VariantName(int number, string name, int roll) => number switch
    {
        96 or 98 or 100 or 102 or 107 or 109 => name + (roll <= 49 ? "1" : "2"),
        113 => name + (roll is >= 33 and <= 65 ? "2" : "3"),
        _ => name,
    };

    // False: the number plays nothing and says nothing (outside its table). True with no clip: the warning.
    private bool TryFindClip(int number, int roll, out AudioClip? clip)
    {
        clip = null;
        if (EntryName(number) is not { } name) return false;
        if (number < 3000)
        {
            var asset = number < 1000 ? VariantName(number, name, roll) : name;
            clip = SoundClips.FromPack(ASSET_TYPE.SOUND_EFFECT, asset);
            return true;
        }
        // Voices are tried from most to least specific: the language's own pack with its suffix,
        // then the common voice pack, then the Korean pack under the plain name. Other languages
        // start at the second step.
        clip = ApplicationData.ClientLanguage switch
        {
            "KR" => SoundClips.FromPack(ASSET_TYPE.SOUND_VOICE_KR, name + "_KR"),
            "JP" => SoundClips.FromPack(ASSET_TYPE.SOUND_VOICE_JP, name + "_JP"),
            _ => null,
        };
        clip ??= SoundClips.FromPack(ASSET_TYPE.SOUND_VOICE, name);
        clip ??= SoundClips.FromPack(ASSET_TYPE.SOUND_VOICE_KR, name);
        return true;
    }

    /// <summary>
    /// One pass over the pool both counts playing coins and looks for an idle entry of this number,
    /// and it ends at whichever comes first.
    /// </summary>
    private void Assign(AudioClip clip, int number, SOUND_TYPE type, float loopTime)
    {
        var coins = 0;
        foreach (var entry in PlayResources)
        {
            var playing = entry.IsPlaying;
            // With three coins sounding a fourth may still start; meeting a fourth one that is
            // playing drops the new play.
            if (type == SOUND_TYPE.COIN_DROP_TYPE && playing && entry._SoundType == SOUND_TYPE.COIN_DROP_TYPE && ++coins >= CoinDropLimit)
                return;
            if (entry._SoundNumber != number || playing || !entry._SoundSource.Alive()) continue;
            Start(entry, clip, loopTime);
            return;
        }
        if (PlayResources.Count > PoolTrimAbove)
        {
            // Walking backwards keeps the indexes still to be visited valid after RemoveAt.
            // Entries whose source is gone count as idle and are removed too.
            for (var i = PlayResources.Count - 1; i >= 0; i--)
            {
                if (PlayResources[i].IsPlaying) continue;
                if (PlayResources[i]._SoundSource.Alive()) Destroy(PlayResources[i]._SoundSource);
                PlayResources.RemoveAt(i);
            }
        }
        var created = new SoundResource { _SoundSource = GameObject.AddComponent<AudioSource>(), _SoundType = type, _SoundNumber = number };
        PlayResources.Add(created);
        Start(created, clip, loopTime);
    }

    private void Start(SoundResource entry, AudioClip clip, float loopTime)
    {
        var source = entry._SoundSource!;
        source.Clip = clip;
        entry._IsLoopType = loopTime > 0;
        source.Loop = entry._IsLoopType;
        if (entry._IsLoopType)
        {
            entry._LoopTime = loopTime;
            entry._LoopStartTime = Now;
        }
        // The volume is set at each start, so a reused source follows the current SoundVolume.
        source.Volume = SoundVolume;
        source.Stop();
        source.Play();
    }

    protected override void Update()
    {
        foreach (var entry in PlayResources)
        {
            // A loop of length 3 started at 10 stops in the first update after 13. Its entry stays
            // in the pool for reuse.
            if (entry._IsLoopType && entry.IsPlaying && Now - entry._LoopStartTime > entry._LoopTime) entry._SoundSource!.Stop();
        }
    }

    /// <summary>
    /// The wait ends in a normal Play, so the hit and coin limits are judged when the sound is due,
    /// not when it is requested. The delayed sound never loops.
    /// </summary>
    public void SetSoundPlay(int _SoundNumber, SOUND_TYPE _type, float _waitTime) => StartStep(DelayedPlay(_SoundNumber, _type, _waitTime));

    private IEnumerator DelayedPlay(int number, SOUND_TYPE type, float wait)
    {
        yield return new WaitSeconds(wait);
        Play(number, type, 0);
    }

    /// <summary>
    /// Destroys the sources and empties the pool, so the next play builds a new one. Stop by number
    /// only silences its entries and leaves them reusable.
    /// </summary>
    public void Stop()
    {
        foreach (var entry in PlayResources)
        {
            if (!entry._SoundSource.Alive()) continue;
            entry._SoundSource.Stop();
            Destroy(entry._SoundSource);
        }
        PlayResources.Clear();
    }

    public void Stop(int _SoundNumber)
    {
        foreach (var entry in PlayResources)
        {
            if (entry._SoundNumber == _SoundNumber && entry.IsPlaying) entry._SoundSource!.Stop();
        }
    }

    /// <summary>
    /// Only loops are stopped; one-shot sounds play out to their end.
    /// </summary>
    public void Pause()
    {
        foreach (var entry in PlayResources)
        {
            if (entry._IsLoopType && entry._SoundSource.Alive()) entry._SoundSource.Stop();
        }
    }

    public void Resume()
    {
        foreach (var entry in PlayResources)
        {
            // The start time is not moved, so a pause uses up loop time: a loop of 10 paused at 4
            // and resumed at 7 has 3 left. One whose time has run out stays silent.
            if (entry._IsLoopType && entry._SoundSource.Alive() && Now - entry._LoopStartTime < entry._LoopTime) entry._SoundSource.Play();
        }
    }

    public void SetVolume(float _VolumeNumber)
    {
        // Kept for sounds started later; the loop below changes the sources that already exist.
        SoundVolume = _VolumeNumber;
        foreach (var entry in PlayResources)
        {
            if (entry._SoundSource.Alive()) entry._SoundSource.Volume = _VolumeNumber;
        }
    }

    public void BtnSoundPlay() { }

    protected override void OnApplicationQuit()
    {
        PlayResources.Clear();
        s_Instance = null;
    }

    protected override void OnDestroy()
    {
        // Clears the reference only when it points to this player, so destroying a duplicate
        // leaves the active one reachable.
        if (ReferenceEquals(s_Instance, this)) s_Instance = null;
    }
}
