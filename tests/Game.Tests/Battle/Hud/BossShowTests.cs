/*
 * Exercises the boss entrance show on a monster bench: which camera entry a mode picks, how the
 * show runs on frame time, how a skip pulls waiting monsters forward, and how the boss gauge and
 * edge markers are worked out. Tests write the mode and the fortress record into the hub first,
 * because the show's name, length and sound are looked up from them. The running show lives in the
 * stage's EventCamInfo, which tests fill by hand and then advance with UpdateEventMode or by
 * running frames. xUnit builds a new instance per case, so each case starts on its own bench.
 */
using System.Numerics;
using Engine.Core;
using Engine.Logging;
using Engine.Math;
using Game.Battle.Stage;
using Game.Battle.Stage.Content;
using Game.Battle.Stage.Pve;
using Game.Battle.Units.Monster;
using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;
using Game.Tests.Battle.Monsters;

namespace Game.Tests.Battle.Hud;

/// <summary>The boss show's tables, its clock and skip, the boss gauge, and the off-screen markers' maths.</summary>
public sealed class BossShowTests : IDisposable
{
    private readonly MonsterBench _b = new();

    public void Dispose()
    {
        // Reached through a static instance, the fortress record could outlive this test and
        // choose a show in a later one, so it is cleared before the bench goes.
        ManagerCS.instance.DevilFortressEndData = null;
        _b.Dispose();
    }

    [Theory]
    [InlineData(101, "Boss_Camera_Tyrant", 5.76f, 2040)]
    [InlineData(102, "Boss_Camera_Demolish", 7.26f, 2041)] // the number decides, not the boss word of its name
    [InlineData(104, "Boss_Camera_Despair", 7.7f, 2043)]
    [InlineData(1002, "Boss_Camera_Demolish_7star", 6.1f, 2101)]
    [InlineData(2, "Boss_Camera_Tyrant", 5.76f, 0)] // not in the table: the first show, silent
    public void A_devil_fortress_show_is_chosen_by_its_tower_number(int type, string name, float length, int sound)
    {
        _b.Hub.GameType = GAME_TYPE.DEVILFORTRESS_GAME_TYPE;
        _b.Hub.DevilFortressEndData = new EndDevilFortressRequestParameter { deviltype = type };
        Assert.Equal(new BossShow.Entry(name, length, sound), BossShow.Of(GAME_TYPE.DEVILFORTRESS_GAME_TYPE));
        // a skipped fortress show brings the monsters forward by the time they were told to wait
        Assert.Equal(length, BossShow.SkipSeconds(GAME_TYPE.DEVILFORTRESS_GAME_TYPE));
    }

    [Fact]
    public void The_adventure_skip_table_differs_from_the_camera_table_at_world_8_and_is_a_fresh_copy_each_time()
    {
        // Index 7 is world 8. Its camera runs 10.667 s while its skip entry is 6.0 s, so neither
        // table can be derived from the other.
        Assert.Equal(("Boss_Camera_Millsgolem", 10.667f, 2078), (BossShow.Adventure[7].Name, BossShow.Adventure[7].Length, BossShow.Adventure[7].Sound));
        var table = BossShow.SkipTable(GAME_TYPE.ADVENTURE_GAME_TYPE);
        Assert.Equal(14, table.Length);
        Assert.Equal(6.0f, table[7]);
        // Spoiling the returned array and asking again shows that a caller's write does not reach
        // the next caller.
        table[0] = 99f;
        Assert.Equal(6.53f, BossShow.SkipTable(GAME_TYPE.ADVENTURE_GAME_TYPE)[0]);
        Assert.Equal(8, BossShow.SkipTable(GAME_TYPE.GUILDRAID_GAME_TYPE).Length);
    }

    [Fact]
    public void A_skip_ends_the_show_on_the_next_frame_and_brings_waiting_monsters_forward()
    {
        _b.Hub.GameType = GAME_TYPE.DEVILFORTRESS_GAME_TYPE;
        _b.Hub.DevilFortressEndData = new EndDevilFortressRequestParameter { deviltype = 101 }; // 5.76 s
        // The two waits lie on either side of the 5.76 s skipped. 3 − 5.76 falls below zero and is
        // cut to 0, while 8 − 5.76 leaves 2.24 s, which SpawnStartTime holds as a negative number.
        var soon = _b.Spawn(MonsterBench.Entry(MONSTER_TYPE.NORMAL_MONSTER_TYPE), new Vector3(2, 0, 0), delayed: true, wait: 3f);
        var late = _b.Spawn(MonsterBench.Entry(MONSTER_TYPE.NORMAL_MONSTER_TYPE), new Vector3(-2, 0, 0), delayed: true, wait: 8f);
        var info = _b.Stage.EventCamInfo;
        info.IsEventMode = true;
        info.EventModeTime = 0f;
        info.EventModeEndTime = 5.76f;
        // True means the show is still running. Checking it before the skip makes sure that the
        // later false comes from the skip.
        Assert.True(_b.Stage.UpdateEventMode());

        _b.Stage.SkipEventBtn();
        Assert.Equal(0f, soon.SpawnStartTime, 3);     // 3 s left: starts at once
        Assert.Equal(-2.24f, late.SpawnStartTime, 3); // 8 s left: after 2.24 s
        Assert.True(info.IsEventMode);                 // not at once …
        Assert.False(_b.Stage.UpdateEventMode());      // … but on the next frame
        Assert.False(info.IsEventMode);
    }

    [Fact]
    public void A_show_runs_its_length_of_frame_time_and_ends_on_the_first_frame_past_it()
    {
        var info = _b.Stage.EventCamInfo;
        info.IsEventMode = true;
        info.EventModeEndTime = 0.5f;
        // The first frame is judged at time 0, so the fifth stands exactly on 0.5, which still
        // counts as running; the sixth, at 0.625, is past it. Steps of 0.125 are exact in binary,
        // so no rounding blurs the limit.
        _b.E.Frames(5, 0.125f); // 0 … 0.5: still running
        Assert.True(info.IsEventMode);
        _b.E.Frames(1, 0.125f);
        Assert.False(info.IsEventMode);
    }

    [Fact]
    public void A_boss_map_without_its_camera_rig_skips_the_show_and_releases_the_monsters()
    {
        _b.Hub.GameType = GAME_TYPE.DEVILFORTRESS_GAME_TYPE;
        _b.Hub.DevilFortressEndData = new EndDevilFortressRequestParameter { deviltype = 103 };
        var m = _b.Spawn(MonsterBench.Entry(MONSTER_TYPE.BOSS_MONSTER_TYPE), new Vector3(0, 0, 5));
        // True here means the monster is held. It is set by hand so that the false below can only
        // come from SetEventMode giving up the show.
        m.IsGameReady = true;
        _b.Stage.EventCamInfo.IsEventMode = true;
        _b.Stage.SetEventMode();
        Assert.False(_b.Stage.EventCamInfo.IsEventMode);
        Assert.False(m.IsGameReady);
        Assert.True(_b.E.Log.Contains("no boss camera rig Boss_Camera_Chaos", LogLevel.Warning));
    }

    [Theory]
    [InlineData(640f, 360f, 5f, 640f, 360f, false)]
    [InlineData(0f, 360f, 5f, 6f, 360f, true)]       // exactly at the left edge counts as off screen
    [InlineData(1400f, -20f, 5f, 1274f, 6f, true)]
    [InlineData(300f, 800f, 5f, 300f, 714f, true)]
    [InlineData(300f, 200f, -5f, 980f, 520f, false)]  // behind the camera: mirrored through the centre
    [InlineData(-100f, 200f, -5f, 1274f, 520f, true)] // behind and off: mirrored, then kept 6 px inside
    public void An_off_screen_marker_keeps_6_pixels_inside_the_edges_and_a_point_behind_the_camera_is_mirrored(
        float x, float y, float z, float mx, float my, bool off)
    {
        // Mirroring subtracts from the screen size: (300, 200) becomes (1280 − 300, 720 − 200) =
        // (980, 520). The edge test comes after it: (−100, 200) becomes (1380, 520), is off
        // screen, and x is held at 1280 − 6 = 1274.
        Assert.Equal((mx, my, off), PveManager.MarkerScreenPoint(new Vector3(x, y, z), 1280f, 720f));
    }

    [Fact]
    public void The_boss_gauge_reads_the_first_boss_and_its_trailing_bar_catches_up_in_0_3_s()
    {
        var boss = _b.Spawn(MonsterBench.Entry(MONSTER_TYPE.BOSS_MONSTER_TYPE, hp: 5000f), new Vector3(0, 0, 5));
        var ui = new PveManager.BossInfo
        {
            SyanstryBackground = new GameObject("BossInfo").AddComponent<Engine.UI.UISprite>(),
            HPProgress = new GameObject("Bar").AddComponent<Engine.UI.UIProgressBar>(),
            HPBackProgress = new GameObject("Back").AddComponent<Engine.UI.UIProgressBar>(),
            HpVale = new GameObject("HpValue").AddComponent<Engine.UI.UILabel>(),
        };
        _b.Stage.BossInfo_UI = ui;
        ui.SetActive(true);
        // The trailing bar starts full, so it has a way to fall: from 1 to 1234.9 / 5000, about
        // 0.247.
        ui.HPBackProgress.value = 1f;
        boss.MonsterHP = 1234.9f;
        _b.E.Frames(1, 0.1f); // the stage's frame updates the gauge
        // The label cuts the fraction off, while the bar below divides the uncut hit points.
        Assert.Equal("1234 / 5000", ui.HpVale.text);
        Assert.Equal(1234.9f / 5000f, ui.HPProgress.value, 4);
        _b.E.Frames(1, 0.1f);
        Assert.True(ui.HPBackProgress.value > ui.HPProgress.value + 0.01f);
        // The frames now add up to 0.35 s, past the 0.3 s catch-up; at 0.2 s the bar was still
        // behind.
        _b.E.Frames(1, 0.15f);
        Assert.Equal(ui.HPProgress.value, ui.HPBackProgress.value, 4);
        boss.MonsterHP = -5f;
        _b.E.Frames(1, 0.1f);
        Assert.Equal("0 / 5000", ui.HpVale.text);
    }

    [Theory]
    [InlineData(7, true)]
    [InlineData(8, false)]   // a group the table has no rows for: no button
    public void The_boss_gauge_shows_the_resistance_button_in_the_bosss_colour_only_for_a_boss_with_resistance_groups(int group, bool shown)
    {
        var table = TableManagerCS.instance.MonsterResGroupTable!;
        var rows = table.monResGroup;
        // The table is shared by the whole test run, so its rows are swapped for a single group 7
        // row and put back in the finally block even when an assertion fails.
        table.monResGroup = [new() { monResGroup = 7, skillType = SECONDARYSKILL_TYPE.STUN_TYPE, value = 4000 }];
        try
        {
            var entry = MonsterBench.Entry(MONSTER_TYPE.BOSS_MONSTER_TYPE, hp: 5000f);
            entry.MonsterStatData.monResGroup = group;
            entry.MonsterStatData.synastry = 2;
            _b.Spawn(entry, new Vector3(0, 0, 5));
            var button = new GameObject("Resist");
            button.AddComponent<Engine.UI.UISprite>();
            var ui = new PveManager.BossInfo
            {
                SyanstryBackground = new GameObject("BossInfo").AddComponent<Engine.UI.UISprite>(),
                EffectResTrigger = button.AddComponent<Engine.UI.UIEventTrigger>(),
            };
            _b.Stage.BossInfo_UI = ui;
            // A delay of 0 lets one frame carry the routine far enough to set up the button.
            _b.Stage.StartStep(_b.Stage.CorutineBossUI(0f));
            _b.E.Frames(1);
            var colour = GameUtils.GetSynastryColorDungeonUserInfo((SynastryType)2);
            // The colour is checked in both cases: it follows the boss's synastry even when the
            // button ends up hidden.
            Assert.Equal(colour, button.GetComponent<Engine.UI.UISprite>()!.color);
            Assert.Equal(shown, button.ActiveSelf);
            Assert.Equal(shown ? 1 : 0, ui.EffectResTrigger.onPress.Count); // its press opens the resistance popup
        }
        finally
        {
            table.monResGroup = rows;
        }
    }
}
