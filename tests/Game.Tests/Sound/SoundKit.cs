using Engine.Assets;
using Engine.Audio;
using Engine.Platform;
using Game.App.Sound;
using Game.Core;

namespace Game.Tests.Sound;

/// <summary>A test engine whose sound packs hold generated clips of chosen names and lengths.</summary>
internal sealed class SoundKit : IDisposable
{
    public SoundKit()
    {
        E = new TestEngine();
        Game.Tests.Lobby.LobbyState.Reset();
        ManagerCS.instance.Asset_Datas = new AssetPack?[160];
        ApplicationData.ClientLanguage = "US";
        ApplicationData.bChinaUser = false;
        SoundPlay.Roll = () => 0;
        SoundBGM.Roll = () => 0;
    }

    public TestEngine E { get; }

    public IReadOnlyList<Engine.Audio.RecordedVoice> Voices => E.Backend.Sound.Voices;

    public string[] Played => E.Backend.Sound.PlayedClips.ToArray();

    /// <summary>Fills a pack slot with clips of the given names, each lasting <paramref name="seconds"/>.</summary>
    public void Pack(ASSET_TYPE slot, float seconds, params string[] names)
    {
        var samples = new float[(int)(22050 * seconds)];
        var files = names.Select(n => (n + ".wav", AudioClip.FromSamples(n, samples).Data)).ToList();
        ManagerCS.instance.Asset_Datas![(int)slot] = AssetPack.FromBytes(slot.ToString(), AssetPackWriter.ToBytes(files));
    }

    public void Dispose()
    {
        SoundPlay.Roll = () => Rand.Range(0, 100);
        SoundBGM.Roll = () => Rand.Range(0, 6);
        E.Dispose();
    }
}
