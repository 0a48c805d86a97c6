/*
 * Checks how the effect player turns a number into a clip and how it manages its pool of sources.
 * A number selects a table entry, a roll may pick a variant of that name, and the clip is then
 * sought in the effect pack or the voice packs. Playing sources stay in PlayResources, where
 * finished ones can be reused or trimmed. Time passes only through the frames a test runs, so clip
 * lengths and frame counts together decide what is still playing at each check.
 */
using Engine.Assets;
using Engine.Core;
using Engine.Runtime;
using Game.App.Sound;
using Game.Core;
using Game.Data;

namespace Game.Tests.Sound;

public sealed class SoundPlayTests : IDisposable
{
    private readonly SoundKit k = new();

    public void Dispose() => k.Dispose();

    private static SoundPlay P => SoundPlay.instance;

    /// <summary>
    /// The rows sit on the edges of the roll: 96 changes variant between 49 and 50, while 113 gives
    /// hit2 at 33 and 65 but hit3 at 0 and 66. Number 95 keeps its plain name.
    /// </summary>
    [Theory]
    [InlineData(96, 49, "E96_GreatSlash_normal1")]
    [InlineData(96, 50, "E96_GreatSlash_normal2")]
    [InlineData(113, 0, "E113_Attack_hit3")]
    [InlineData(113, 33, "E113_Attack_hit2")]
    [InlineData(113, 65, "E113_Attack_hit2")]
    [InlineData(113, 66, "E113_Attack_hit3")]
    [InlineData(95, 10, "E95_User_lv")]
    public void Effect_variants_follow_the_roll(int number, int roll, string asset) =>
        Assert.Equal(asset, SoundPlay.VariantName(number, P.EntryName(number)!, roll));

    /// <summary>
    /// An empty string means the entry exists without a name, and null means there is no entry. The
    /// 2000 table has 161 entries, so 2160 is its last number and 2200 is null; 4173 is the last of
    /// the 174 entries from 4000.
    /// </summary>
    [Theory]
    [InlineData(3002, "3004_HV004_Icys")] // the names stand at each other's numbers
    [InlineData(3004, "3002_HV003_Fury")]
    [InlineData(3874, "3874_Shout_Male_01")]
    [InlineData(4173, "4173_Shout_FeMale_03")]
    [InlineData(3230, "")]
    [InlineData(0, "")]
    [InlineData(2200, null)] // past the end of its table
    [InlineData(3014, null)]
    public void Numbers_select_their_table_entry(int number, string? name) => Assert.Equal(name, P.EntryName(number));

    [Fact]
    public void The_thirteen_tables_have_their_sizes()
    {
        // A table's length decides the last number that has an entry, so changing a size moves the
        // point where lookups turn to null.
        Assert.Equal(new[] { 123, 100, 161, 5, 100, 51, 14, 69, 44, 55, 14, 200, 174 },
            new[] { P.Sound_Names_0, P.Sound_Names_1000, P.Sound_Names_2000, P.Sound_Names_3000, P.Sound_Names_3100, P.Sound_Names_3200,
                P.Sound_Names_3300, P.Sound_Names_3400, P.Sound_Names_3500, P.Sound_Names_3600, P.Sound_Names_3700, P.Sound_Names_3800, P.Sound_Names_4000 }
                .Select(t => t.Length));
    }

    [Fact]
    public void A_hit_sound_does_not_stack_on_itself_but_an_effect_of_the_same_number_does()
    {
        // The kit pins the roll to 0, which makes 113 resolve to hit3, so that is the only clip
        // needed.
        k.Pack(ASSET_TYPE.SOUND_EFFECT, 1f, "E113_Attack_hit3");
        P.Play(113, SOUND_TYPE.MONSTER_HIT_TYPE, 0);
        P.Play(113, SOUND_TYPE.MONSTER_HIT_TYPE, 0);
        P.Play(113, SOUND_TYPE.EFFECT_TYPE, 0);
        Assert.Equal(2, P.PlayResources.Count);
        Assert.Equal(new[] { "E113_Attack_hit3", "E113_Attack_hit3" }, k.Played);
        Assert.Same(P.PlayResources[0]._SoundSource!.Clip, P.PlayResources[1]._SoundSource!.Clip); // one clip per pack entry
    }

    [Theory]
    [InlineData(3, 4)]
    [InlineData(4, 4)] // the fifth is dropped
    public void Coin_drops_are_capped_at_four_playing(int playing, int sourcesAfter)
    {
        k.Pack(ASSET_TYPE.SOUND_EFFECT, 1f, "E2012_GoldDrop");
        // No frames run between the plays, so the one-second clips all count as playing: three
        // plus one gives four, and four plus one stays at four.
        for (var i = 0; i < playing; i++) P.Play(2012, SOUND_TYPE.COIN_DROP_TYPE, 0);
        P.Play(2012, SOUND_TYPE.COIN_DROP_TYPE, 0);
        Assert.Equal(sourcesAfter, P.PlayResources.Count);
        Assert.Equal(sourcesAfter, k.Voices.Count);
    }

    [Fact]
    public void A_finished_source_is_reused_by_its_number_and_a_playing_one_is_not()
    {
        k.Pack(ASSET_TYPE.SOUND_EFFECT, 0.1f, "E2024_click");
        P.Play(2024, SOUND_TYPE.EFFECT_TYPE, 0);
        P.Play(2024, SOUND_TYPE.EFFECT_TYPE, 0);
        Assert.Equal(2, P.PlayResources.Count);
        // Twelve frames are 0.2 s, longer than the 0.1 s clips, so both sources are idle. The next
        // play takes one of them: the pool stays at two while the recorded voices rise to three.
        k.E.Frames(12, 1 / 60f);
        P.Play(2024, SOUND_TYPE.EFFECT_TYPE, 0);
        Assert.Equal(2, P.PlayResources.Count);
        Assert.Equal(3, k.Voices.Count);
    }

    [Fact]
    public void A_timed_loop_ends_on_game_time_and_a_later_one_shot_on_its_source_plays_out()
    {
        k.Pack(ASSET_TYPE.SOUND_EFFECT, 0.2f, "E1_Button");
        // A third argument above zero loops the clip for that many seconds, here 0.5 s with a clip
        // of 0.2 s.
        P.Play(1, SOUND_TYPE.EFFECT_TYPE, 0.5f);
        Assert.True(k.Voices[0].Loop);
        Time.TimeScale = 2;
        k.E.Frames(14, 1 / 60f); // 0.47 s of game time
        Assert.True(P.PlayResources[0].IsPlaying);
        // Sixteen frames at double speed make 0.53 s of game time, past the 0.5 s limit, though
        // only 0.27 s of unscaled time has gone by.
        k.E.Frames(2, 1 / 60f);
        Time.TimeScale = 1;
        Assert.False(P.PlayResources[0].IsPlaying);

        P.Play(1, SOUND_TYPE.EFFECT_TYPE, 0);
        Assert.Single(P.PlayResources);
        Assert.False(P.PlayResources[0]._IsLoopType);
        // Six frames are 0.1 s, half the clip, so the reused source must not be cut short by the
        // time limit of the earlier loop.
        k.E.Frames(6, 1 / 60f);
        Assert.True(P.PlayResources[0].IsPlaying);
    }

    [Fact]
    public void Past_ten_entries_the_idle_sources_are_trimmed_in_one_pass()
    {
        k.Pack(ASSET_TYPE.SOUND_EFFECT, 0.05f, "E1_Button", "E2_Gauge", "E3_HeroGet", "E4_BoxOpen");
        // Range takes a start and a count, so these are the names of numbers 5 to 12.
        var longNames = Enumerable.Range(5, 8).Select(n => P.EntryName(n)!).ToArray();
        var shortPack = ManagerCS.instance.Asset_Datas![(int)ASSET_TYPE.SOUND_EFFECT]!;
        k.Pack(ASSET_TYPE.SOUND_EFFECT, 5f, longNames);
        var longPack = ManagerCS.instance.Asset_Datas![(int)ASSET_TYPE.SOUND_EFFECT]!;
        // Filling a slot replaces its whole pack, so the two packs are swapped in turn to give
        // numbers 1 to 4 short clips and the later ones long clips.
        ManagerCS.instance.Asset_Datas[(int)ASSET_TYPE.SOUND_EFFECT] = shortPack;
        for (var n = 1; n <= 4; n++) P.Play(n, SOUND_TYPE.EFFECT_TYPE, 0);
        ManagerCS.instance.Asset_Datas[(int)ASSET_TYPE.SOUND_EFFECT] = longPack;
        for (var n = 5; n <= 11; n++) P.Play(n, SOUND_TYPE.EFFECT_TYPE, 0);
        // After 0.1 s the four 0.05 s clips are over, but time alone trims nothing: the pool still
        // holds eleven until the next play.
        k.E.Frames(6, 1 / 60f);
        Assert.Equal(11, P.PlayResources.Count);

        P.Play(12, SOUND_TYPE.EFFECT_TYPE, 0);

        // The play of 12 drops the four idle sources and adds its own, so 11 - 4 + 1 leaves eight,
        // still in order of number.
        Assert.Equal(Enumerable.Range(5, 8), P.PlayResources.Select(r => r._SoundNumber));
    }

    [Theory]
    [InlineData("JP", ASSET_TYPE.SOUND_VOICE_JP, "3000_HV001_Diel_JP")]
    [InlineData("JP", ASSET_TYPE.SOUND_VOICE, "3000_HV001_Diel")] // no Japanese clip: the plain voice
    [InlineData("JP", ASSET_TYPE.SOUND_VOICE_KR, "3000_HV001_Diel")] // and then the plain name in the Korean pack
    [InlineData("KR", ASSET_TYPE.SOUND_VOICE_KR, "3000_HV001_Diel_KR")]
    public void Voices_fall_back_from_the_language_pack(string language, ASSET_TYPE slot, string clip)
    {
        // Only one slot is filled per row, so the clip that plays shows which step of the fallback
        // was reached: the language pack, then the plain voice pack, then the plain name in the
        // Korean pack.
        ApplicationData.ClientLanguage = language;
        k.Pack(slot, 1f, clip);
        P.Play(3000, SOUND_TYPE.EFFECT_TYPE, 0);
        Assert.Equal(new[] { clip }, k.Played);
    }

    [Fact]
    public void Silent_cases_say_nothing_and_a_missing_clip_only_warns()
    {
        k.Pack(ASSET_TYPE.SOUND_VOICE, 1f, "3100_Shout001_Gobiln_01");
        ApplicationData.bChinaUser = true;
        P.Play(3100, SOUND_TYPE.EFFECT_TYPE, 0);
        // Number 2200 has no table entry and returns without a log line, unlike number 0 below,
        // whose empty name leads to the warning but adds no source to the pool.
        P.Play(2200, SOUND_TYPE.EFFECT_TYPE, 0);
        Assert.Empty(k.Played);
        Assert.False(k.E.Log.Contains("PlaySound NULL ERROR"));

        P.Play(0, SOUND_TYPE.EFFECT_TYPE, 0);
        Assert.True(k.E.Log.Contains("0:: PlaySound NULL ERROR!!!"));
        Assert.Empty(P.PlayResources);
    }

    [Fact]
    public void A_delayed_play_waits_on_game_time_and_dies_with_its_object()
    {
        k.Pack(ASSET_TYPE.SOUND_EFFECT, 1f, "E2024_click");
        // Here the third argument is a delay, not a loop time. Twenty frames are 0.33 s, too
        // early; twelve more make 0.53 s, and the sound has started.
        P.SetSoundPlay(2024, SOUND_TYPE.EFFECT_TYPE, 0.5f);
        k.E.Frames(20, 1 / 60f);
        Assert.Empty(k.Played);
        k.E.Frames(12, 1 / 60f);
        Assert.Single(k.Played);

        P.SetSoundPlay(2024, SOUND_TYPE.EFFECT_TYPE, 0.5f);
        EngineObject.Destroy(P.GameObject);
        // A full second is twice the delay, so the unchanged count shows that the pending play
        // ended with its object.
        k.E.Frames(60, 1 / 60f);
        Assert.Single(k.Played);
    }

    [Fact]
    public void Volume_and_stop_reach_every_pooled_source()
    {
        k.Pack(ASSET_TYPE.SOUND_EFFECT, 1f, "E1_Button", "E2_Gauge");
        // The setting is made before the plays because a new voice takes its volume from it;
        // SetVolume then changes sources that are already in the pool.
        ManagerCS.instance.SetSettingFloatValue(SettingType.ST_Sound_Effect, 0.5f);
        P.Play(1, SOUND_TYPE.EFFECT_TYPE, 0);
        P.Play(2, SOUND_TYPE.EFFECT_TYPE, 0);
        Assert.Equal(0.5f, k.Voices[0].Volume);
        P.SetVolume(0.25f);
        // Stopping by number silences that source but leaves it in the pool, which is why index 0
        // can still be read; Stop without a number empties the pool.
        P.Stop(1);
        Assert.Equal((false, true), (P.PlayResources[0].IsPlaying, P.PlayResources[1].IsPlaying));
        Assert.Equal(0.25f, P.PlayResources[1]._SoundSource!.Volume);
        P.Stop();
        Assert.Empty(P.PlayResources);
    }
}
