using Game.App.Sound;
using Game.Core;
using Game.Data;
using Game.Tests.Battle.Units.Status;
using Game.Tests.Core;

namespace Game.Tests.Content;

/// <summary>
/// The built sample sound packs hold a clip for every effect number the sound player knows by name (with each band
/// variant it rolls), every voice the sample heroes name and every music track the game plays: no play in a screen or
/// a battle ends in the missing-clip warning.
/// </summary>
public sealed class SampleSoundTests : CoreTest
{
    [Fact]
    public void Every_named_effect_and_every_sample_hero_voice_plays_a_clip_from_the_packs()
    {
        using var packs = new KitPacks(Hub, ASSET_TYPE.DATA_TABLES, ASSET_TYPE.SOUND_EFFECT, ASSET_TYPE.SOUND_VOICE);
        var player = SoundPlay.instance;
        var numbers = Enumerable.Range(0, 123).Concat(Enumerable.Range(1000, 100)).Concat(Enumerable.Range(2000, 161))
            .Where(n => player.EntryName(n) is { Length: > 0 }).ToList();
        var voices = TableManagerCS.instance.HeroTable!.bases!
            .Select(h => int.TryParse(h.voicesnd, out var v) ? v : 0).Where(v => v >= 3000).Distinct().ToList();
        Assert.True(numbers.Count > 350 && voices.Count >= 5, $"{numbers.Count} effects, {voices.Count} voices");

        var saved = SoundPlay.Roll;
        var missing = new List<string>();
        try
        {
            // the rolls 0, 40 and 99 reach every band of the two- and three-band effects
            foreach (var roll in new[] { 0, 40, 99 })
            {
                SoundPlay.Roll = () => roll;
                foreach (var number in numbers.Concat(voices))
                {
                    var before = E.Log.Lines.Count;
                    player.Play(number, SOUND_TYPE.EFFECT_TYPE, 0);
                    if (E.Log.Lines.Skip(before).Any(l => l.Message.Contains(SoundPlay.MissingClipWarning, StringComparison.Ordinal)))
                        missing.Add($"{number} {player.EntryName(number)} (roll {roll})");
                    player.Stop();
                }
            }
        }
        finally
        {
            SoundPlay.Roll = saved;
        }
        Assert.True(missing.Count == 0, "no clip for " + string.Join(", ", missing.Distinct()) + " (run scripts/gen_sample_sounds.py)");
    }

    [Fact]
    public void Every_music_track_of_the_game_is_in_the_music_pack()
    {
        using var packs = new KitPacks(Hub, ASSET_TYPE.SOUND_BGM);
        var tracks = Hub.BGM_Names.Append("UIBGM_Main_UI").Append("UIBGM_Worldmap").Distinct().ToList();
        var missing = tracks.Where(t => SoundClips.FromPack(ASSET_TYPE.SOUND_BGM, t) is null).ToList();
        Assert.True(missing.Count == 0, "no music for " + string.Join(", ", missing) + " (run scripts/gen_sample_sounds.py)");
        // a track loops: it lasts some seconds, not a blip
        Assert.All(tracks, t => Assert.True(SoundClips.FromPack(ASSET_TYPE.SOUND_BGM, t)!.Length >= 3f, t));
    }
}
