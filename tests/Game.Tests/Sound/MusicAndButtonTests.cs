/*
 * Drives the background music player and the button sound components on a headless engine and
 * checks which voices they start. A test usually fills a pack slot first, since a clip is looked
 * up there by name, then acts and compares the recorded plays in order. Volume, loop flag and
 * playing state are read from the recorded voices or from the player's own source. No real audio
 * or random roll is involved, because the kit records voices and pins the rolls.
 */
using Engine.Core;
using Engine.UI;
using Game.App.Sound;
using Game.Core;
using Game.Data;
using Game.UI.Framework.Widgets;
using UIToggle = Game.UI.Framework.Widgets.UIToggle;

namespace Game.Tests.Sound;

public sealed class MusicAndButtonTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the static settings and
    /// rolls that the kit sets start afresh.
    /// </summary>
    private readonly SoundKit k = new();

    public void Dispose() => k.Dispose();

    private static SoundBGM M => SoundBGM.instance;

    [Fact]
    public void A_named_track_is_not_restarted_while_it_plays_but_a_numbered_one_is()
    {
        k.Pack(ASSET_TYPE.SOUND_BGM, 2f, "UIBGM_Main_UI", "MapBGM_Forest_mist_dark");
        M.Play("UIBGM_Main_UI");
        M.Play("UIBGM_Main_UI");
        Assert.Equal((1, SoundBGM.ByName), (k.Voices.Count, M.NowSoundNumber));
        Assert.True(k.Voices[0].Loop);
        // Number 3 resolves to the forest track, and both calls start it, so the list holds three
        // plays: one by name and two by number.
        M.Play(3);
        M.Play(3);
        Assert.Equal(new[] { "UIBGM_Main_UI", "MapBGM_Forest_mist_dark", "MapBGM_Forest_mist_dark" }, k.Played);
        Assert.Equal((3, "MapBGM_Forest_mist_dark"), (M.NowSoundNumber, M.NowSoundName));
    }

    [Theory]
    [InlineData("Map_Forest_temple_boss", 37, true)]
    [InlineData("Stage_Forest_temple_03", 21, false)]
    [InlineData("Nowhere", 0, false)]
    public void Map_scenes_pick_their_track(string scene, int index, bool stops)
    {
        k.Pack(ASSET_TYPE.SOUND_BGM, 2f, "UIBGM_Main_UI");
        // A track has to be playing first, because looking up a scene's number can also stop the
        // music: the boss scene gives 37 and silence, while the other two rows leave the track
        // running.
        M.Play("UIBGM_Main_UI");
        Assert.Equal(index, M.GetBgmNumber(scene));
        Assert.Equal(!stops, M.IsPlaying());
    }

    [Fact]
    public void A_missing_dungeon_track_plays_one_of_the_six_field_tracks()
    {
        k.Pack(ASSET_TYPE.SOUND_BGM, 2f, "MapBGM_Forest_green_bright");
        SoundBGM.Roll = () => 2;
        M.Play(19);
        Assert.Equal(new[] { "MapBGM_Forest_green_bright" }, k.Played);
        // The number kept is the one asked for, 19, although the clip heard is the substitute
        // chosen by roll 2.
        Assert.Equal(19, M.NowSoundNumber);
        Assert.True(k.E.Log.Contains("SoundBGM AudioClip Null MapBGM_Special_Dungeon"));

        M.Play(0); // any other missing track just logs
        Assert.True(k.E.Log.Contains("0:MapBGM_Cave_blue_ice:: BGM LOAD ERROR!!!"));
    }

    [Fact]
    public void Coming_back_restarts_the_built_in_title_track_and_a_stopped_lobby_track()
    {
        M.PlayResources("title_bg");
        Assert.Equal(new[] { "title_bg" }, k.Played);
        Away();
        Assert.Equal(2, k.Played.Length);

        k.Pack(ASSET_TYPE.SOUND_BGM, 2f, "UIBGM_Main_UI");
        M.Play("UIBGM_Main_UI");
        Away(); // still playing: nothing new
        Assert.Equal(3, k.Played.Length);
        // The source is stopped directly, so the player still has the lobby track as its current
        // one and can start it again on return.
        M.SoundSource!.Stop();
        Away();
        // the stopped track starts again: one more play, of the lobby track, and it plays
        Assert.Equal(4, k.Played.Length);
        Assert.Equal("UIBGM_Main_UI", k.Played.Last());
        Assert.True(M.IsPlaying());
    }

    /// <summary>
    /// Pausing and then resuming stands for leaving the app and coming back; the order matters, as
    /// the return is what is tested.
    /// </summary>
    private void Away()
    {
        k.E.Runtime.SetPaused(true);
        k.E.Runtime.SetPaused(false);
    }

    [Fact]
    public void Setting_the_volume_starts_a_stopped_source_on_its_clip()
    {
        k.Pack(ASSET_TYPE.SOUND_BGM, 2f, "UIBGM_Main_UI");
        M.Play("UIBGM_Main_UI");
        M.Pause();
        M.SetVolume(0.5f);
        Assert.True(M.IsPlaying());
        Assert.Equal(0.5f, M.SoundSource!.Volume);
    }

    [Theory]
    [InlineData(2024, false, true, false)] // the click number never plays
    [InlineData(2160, false, true, true)]
    [InlineData(2160, false, false, false)] // a release
    [InlineData(2160, true, true, false)] // a toggle that is already on
    public void Numbered_button_sounds_play_on_press_down(int number, bool toggleOn, bool press, bool plays)
    {
        // Both clips are in the pack, so the silence of 2024 comes from its number and not from a
        // missing clip.
        k.Pack(ASSET_TYPE.SOUND_EFFECT, 1f, "E2024_click", "E2160_ArousalSlotActive");
        var go = new GameObject("Button");
        if (toggleOn) go.AddComponent<UIToggle>().value = true;
        var btn = go.AddComponent<SoundBtn>();
        btn.audioClipNum = number;
        k.E.Frames(1);
        btn.OnPress(press);
        Assert.Equal(plays ? new[] { "E2160_ArousalSlotActive" } : [], k.Played);
    }

    [Fact]
    public void Click_sounds_follow_the_effect_setting_and_the_button_but_hovers_keep_their_own_volume()
    {
        var go = new GameObject("Button");
        var button = go.AddComponent<UIButton>();
        var click = go.AddComponent<SndClick>();
        Assert.Equal("E2024_click", click.audioClip!.Name); // the built-in click
        Assert.Same(click.audioClip, new GameObject("Other").AddComponent<SndClick>().audioClip); // read once for every button
        click.OnClick();
        Assert.Single(k.Played);

        button.isEnabled = false;
        click.OnClick();
        // The button is enabled again before the setting drops to 0, so the second silent click
        // can only come from the setting.
        button.isEnabled = true;
        ManagerCS.instance.SetSettingFloatValue(SettingType.ST_Sound_Effect, 0);
        click.OnClick();
        Assert.Single(k.Played);

        click.trigger = SndClick.Trigger.OnMouseOver;
        click.volume = 0.7f;
        // The effect setting is still 0 here, yet the hover is heard at 0.7; the repeated hover
        // adds nothing, so the total is one click plus one hover.
        click.OnHover(true);
        click.OnHover(true);
        Assert.Equal(2, k.Played.Length);
        Assert.Equal(0.7f, k.Voices[1].Volume, 3);
    }
}
