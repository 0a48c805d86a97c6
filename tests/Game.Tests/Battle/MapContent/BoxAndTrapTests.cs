/*
 * Exercises treasure boxes, outbreak boxes and boss traps on a clock stepped by hand. The
 * constructor puts the shared hub into adventure mode with an empty gain list, the helpers build
 * boxes, markers, trap managers and pattern rows, and the tests then strike the objects or let
 * time pass through Seconds. A trap manager needs its markers before it wakes, then SetTrapPattern
 * for the boss and rows, and SetTrapPlay to start the schedule.
 */
using System.Numerics;
using Engine.Core;
using Engine.World;
using Game.Battle.Stage;
using Game.Battle.Stage.Content;
using Game.Battle.Stage.Records;
using Game.Battle.Stage.Run;
using Game.Battle.Units.Monster;
using Game.Net.Messages.Records;
using Game.Tests.Core;
using TowerRush = Game.Net.Messages.Records.TowerRush;

namespace Game.Tests.Battle.MapContent;

/// <summary>Treasure boxes opening once, outbreak boxes' HP, and the boss traps' markers, rows, schedule and hits.</summary>
public sealed class BoxAndTrapTests : CoreTest
{
    /// <summary>
    /// Twenty frames a second; the time checks stand at least one such step before or after the
    /// moment they test.
    /// </summary>
    private const float Dt = 0.05f;

    /// <summary>
    /// xUnit builds a new instance for each test, so the hub is set again before each one and no
    /// opened box carries over.
    /// </summary>
    public BoxAndTrapTests()
    {
        Hub.GameType = GAME_TYPE.ADVENTURE_GAME_TYPE;
        Hub.GainBox_List = new List<GainBoxInfo>();
    }

    /// <summary>
    /// Rounds to the nearest whole frame count, since a plain cast could lose a frame to float
    /// error: 14.9 s is 298 frames.
    /// </summary>
    private void Seconds(float s) => E.Frames((int)MathF.Round(s / Dt), Dt);

    /// <summary>
    /// The init must report success; posidx comes back as PositionIndex in the record made when the
    /// box opens.
    /// </summary>
    private static BoxAction Box(int posidx = 2)
    {
        var go = new GameObject("e_Treasure_Box");
        new GameObject("e_Treasure_Box").Transform.SetParent(go.Transform, false);
        var box = go.AddComponent<BoxAction>();
        Assert.True(box.InitTreasureBox(new TreasureBoxParameter { stgno = 1, posidx = posidx, rt = 3, rv1 = 100 }));
        return box;
    }

    [Fact]
    public void A_box_opens_at_its_first_hit_only_blinks_and_is_removed()
    {
        var box = Box();
        Assert.Equal("TREASUREBOX", box.GameObject.Tag);
        // Two hits in one frame and a third in the next must count as one opening, with a single
        // record in the gain list.
        box.setHit();
        box.setHit();
        E.Frames(1, Dt);
        box.setHit();
        Assert.True(box.IsBoxOpen);
        Assert.Equal(BoxAction.Blinking, box.BoxState);
        var opened = Assert.Single(Hub.GainBox_List!);
        Assert.Equal((1, 2), (opened.StageNo, opened.PositionIndex));
        Seconds(0.3f);
        Assert.True(box.Alive()); // four blink steps of 0.1 s
        // Together with the earlier frame this makes 0.85 s since the first hit, past the
        // blinking, and the removal has added no second record.
        Seconds(0.5f);
        Assert.False(box.Alive());
        Assert.Single(Hub.GainBox_List!);
    }

    [Fact]
    public void An_outbreak_box_takes_a_share_of_its_monsters_hp_and_lets_it_out_when_broken()
    {
        var monster = new GameObject("mon_goblin");
        var go = new GameObject("e_Outbreak_Box");
        var box = go.AddComponent<OutbreakBoxAction>();
        // A normal monster with 1000 HP gives the box 300, three tenths of it.
        box.InitBoxAction(100000, null, monster, MONSTER_TYPE.NORMAL_MONSTER_TYPE, 1000f);
        monster.Transform.SetParent(go.Transform, true);
        // The monster waits inactive inside the box until the box lets it out.
        monster.SetActive(false);
        Assert.Equal(300f, box.BoxMaxHP);
        box.setHit(new CombatData { atkPW = 1f });
        Assert.Equal(299f, box.BoxHP);
        // This hit far exceeds the 299 HP left. The box opens at once, but the monster appears
        // only between 0.5 and 0.7 s later.
        box.setHit(new CombatData { atkPW = 1000f });
        Assert.True(box.IsBoxOpen);
        Seconds(0.5f);
        Assert.False(monster.ActiveSelf);
        Seconds(0.2f);
        Assert.True(monster.ActiveSelf);
        // The monster must be detached before the box object goes, or it would be destroyed along
        // with its parent.
        Assert.Null(monster.Transform.Parent);
        Assert.False(go.Alive());
    }

    [Theory]
    [InlineData("TrapPattern_7", 7)]
    [InlineData("TrapPattern_ 12 ", 12)]
    [InlineData("TrapPattern_x", null)]
    [InlineData("TrapPattern_", null)]
    [InlineData("TrapPattern_3b", null)]
    [InlineData("BoxPattern_3", null)]
    public void Trap_markers_are_numbered_by_their_names(string name, int? expected) => Assert.Equal(expected, TrapPatternManager.MarkerNumber(name));

    /// <summary>
    /// The renderer is there so a test can see the manager hide it. The world position is set after
    /// parenting, so it holds whatever the parent's own placement.
    /// </summary>
    private static GameObject Marker(Transform parent, string name, Vector3 at)
    {
        var m = new GameObject(name);
        m.AddComponent<MeshRenderer>();
        m.Transform.SetParent(parent, false);
        m.Transform.Position = at;
        return m;
    }

    /// <summary>
    /// The root stays inactive until the type and the markers are in place, because the manager
    /// collects its markers on waking. Each numbered marker stands at X equal to its number, so a
    /// trap's position tells which marker it took.
    /// </summary>
    private static TrapPatternManager Traps(TRAP_TYPE type, int markers, params string[] extra)
    {
        var go = new GameObject("MonsterPatternList");
        go.SetActive(false);
        var traps = go.AddComponent<TrapPatternManager>();
        traps.TrapType = type;
        for (var i = 1; i <= markers; i++) Marker(go.Transform, "TrapPattern_" + i, new Vector3(i, 0, 0));
        foreach (var n in extra) Marker(go.Transform, n, Vector3.Zero);
        go.SetActive(true);
        return traps;
    }

    [Fact]
    public void A_marker_whose_name_is_no_number_is_logged_and_left_out()
    {
        var traps = Traps(TRAP_TYPE.TRAP_ICE_TYPE, 3, "TrapPattern_left");
        Assert.Equal([1, 2, 3], traps.TrapPositionDictionary.Keys.Order());
        Assert.True(E.Log.Contains("'TrapPattern_left' has no number; skipped"));
        Assert.All(traps.GetComponentsInChildren<MeshRenderer>(true), r => Assert.False(r.Enabled));
    }

    /// <summary>
    /// The rows stand at 100, 70 and 30 percent. At 50 percent HP the rates 100 and 70 are not
    /// below it, so the last of those, index 1, is chosen; at 20 all three qualify and index 2
    /// wins.
    /// </summary>
    [Theory]
    [InlineData(50f, 1)]
    [InlineData(20f, 2)]
    [InlineData(100f, 0)]
    public void The_row_is_the_last_whose_hp_rate_is_not_below_the_bosss_hp(float hpPercent, int expected)
    {
        var traps = Traps(TRAP_TYPE.TRAP_ICE_TYPE, 0);
        var boss = new GameObject("boss").AddComponent<MonsterAction>();
        boss.Datas = new CombatUnitAbilities_Client { maxHp = 100f };
        boss.MonsterHP = hpPercent;
        traps.SetTrapPattern(boss.GameObject, [Row(100), Row(70), Row(30)]);
        Assert.Equal(expected, traps.ChooseRow());
    }

    [Fact]
    public void In_the_guild_raid_the_row_follows_the_battle_time()
    {
        Hub.GameType = GAME_TYPE.GUILDRAID_GAME_TYPE;
        // At 90 s the rows for 0 and 60 s have been reached and the one for 120 s has not, so
        // index 1 applies. The equal HP rates and the missing boss leave time as the only guide.
        Hub.clrtimesecs = 90f;
        var traps = Traps(TRAP_TYPE.TRAP_ICE_TYPE, 0);
        traps.SetTrapPattern(null, [Row(100, time: 0), Row(100, time: 60), Row(100, time: 120)]);
        Assert.Equal(1, traps.ChooseRow());
    }

    /// <summary>
    /// Attack power is given in hundredths: the default 12345 arrives on the trap as 123.45.
    /// </summary>
    private static TowerRush.TrapDesc Row(int hp, int time = 0, int count = 2, int delay = 6, int power = 12345) =>
        new() { hpRate = hp, timeSecs = time, actCnt = count, firstDelay = delay, attackPower = power };

    [Fact]
    public void Patterns_come_fifteen_seconds_after_the_start_then_every_interval_until_the_boss_dies()
    {
        var template = new GameObject("big_boss_ice_effect");
        template.SetActive(false);
        var traps = Traps(TRAP_TYPE.TRAP_ICE_TYPE, 40);
        traps.TrapResourceList = [template];
        var boss = new GameObject("boss").AddComponent<MonsterAction>();
        boss.Datas = new CombatUnitAbilities_Client { maxHp = 100f };
        boss.MonsterHP = 100f;
        traps.SetTrapPattern(boss.GameObject, [Row(100, count: 2, delay: 6)]);
        traps.SetTrapPlay(true);
        // Just short of the fixed 15 s lead; the row's firstDelay of 6 is the interval between
        // patterns, not the wait before the first one.
        Seconds(14.9f);
        Assert.Empty(traps.PlacedTraps);
        Seconds(0.2f);
        Assert.Equal(2, traps.PlacedTraps.Count);
        var trap = traps.PlacedTraps[0].GetComponent<TrapAction>()!;
        Assert.Equal("BOSS_TRAP", trap.GameObject.Tag);
        Assert.Equal(123.45f, trap.pCombatData!.atkPW, 2);
        var markers = traps.PlacedTraps.Select(t => (int)t.Transform.Position.X).ToList();
        Assert.Equal(markers[0] + 1, markers[1]); // consecutive markers from a start of 4k + 1
        // Holds for starts 1, 5, 9 and so on: a start of 5 places traps at 5 and 6.
        Assert.Equal(1, (markers[0] - 1) % 4 + 1);
        Seconds(3.1f);
        Assert.All(traps.PlacedTraps, t => Assert.False(t.Alive())); // an ice trap lives its wait and play: 3 s
        // The clock now stands at 21.1 s, just past the second pattern at 21 s.
        Seconds(2.9f); // 6 s after the first pattern
        Assert.Equal(2, traps.PlacedTraps.Count(t => t.Alive()));
        boss.MonsterHP = 0;
        // Seven seconds reach beyond the next pattern's time at 27 s, so a schedule that ignored
        // the boss's death would show up as live traps.
        Seconds(7f);
        Assert.False(traps.IsStart);
        Assert.DoesNotContain(traps.PlacedTraps, t => t.Alive());
    }

    [Fact]
    public void A_poison_pattern_lays_its_traps_half_a_second_apart_each_drawing_a_template_not_drawn_yet_when_it_is_laid()
    {
        // No markers are made: a poison pattern lays its traps without them.
        var traps = Traps(TRAP_TYPE.TRAP_POISON_TYPE, 0);
        traps.TrapResourceList = Enumerable.Range(1, 4).Select(i =>
        {
            var t = new GameObject("big_boss_poison_effect0" + i);
            t.SetActive(false);
            return (GameObject?)t;
        }).ToList();
        traps.SetTrapPattern(null, [Row(100, count: 3, delay: 6)]);
        traps.SetTrapPlay(true);
        Seconds(14.9f);
        // Installed just before the first pattern, so the scripted values go to the trap draws.
        // Each picks from the templates still left: index 3 of four gives 04, index 0 of 01, 02,
        // 03 gives 01, and index 1 of 02, 03 gives 03.
        using var draws = ScriptedRandom.Install(3, 0, 1);
        Seconds(0.05f);
        Assert.Equal(0, draws.Draws);
        Seconds(0.1f);
        Assert.Single(traps.PlacedTraps);
        Assert.Equal(1, draws.Draws); // the later traps draw when they are laid
        Seconds(0.5f);
        Assert.Equal(2, traps.PlacedTraps.Count);
        Assert.Equal(2, draws.Draws);
        Seconds(0.5f);
        Assert.Equal(["04", "01", "03"], traps.PlacedTraps.Select(t => t.Name.Replace("(Clone)", "")[^2..]));
        var trap = traps.PlacedTraps[0].GetComponent<TrapAction>()!;
        Assert.Equal(2f, trap.CollisionPlayTime);
    }

    [Fact]
    public void A_trap_hits_a_leader_standing_in_it_once_per_second_while_it_is_live()
    {
        var trap = new GameObject("big_boss_lightning_effect");
        var volume = trap.AddComponent<TrapCollision>();
        var action = trap.AddComponent<TrapAction>();
        // The volume turns live after 1 s and stays so for 2.5 s, which leaves room for hits at
        // about 1, 2 and 3 s.
        action.SetTrapAction(1000, 1f, 5f, 2.5f);
        Assert.False(volume.IsActive);
        Seconds(1.05f);
        Assert.True(volume.IsActive);
        var hits = 0;
        for (var i = 0; i < 60; i++) // 3 s of standing in it
        {
            // The volume clears IsAttacked itself once a second has passed; the loop only sets it,
            // so each clearing counts as one more hit.
            if (volume.IsActive && !volume.IsAttacked)
            {
                volume.IsAttacked = true; // what a hit on the leader does
                hits++;
            }
            E.Frames(1, Dt);
        }
        Assert.Equal(3, hits);
        Assert.False(volume.IsActive);
    }
}
