/*
 * Runs small PvP battles on a PvpBench, which builds units for either side and steps frames. Most
 * tests place units, set HP or manager fields, run a few frames so that the brains and the
 * PvpManager act, and then read who was targeted, who cast, or which end request was sent. Others
 * call a single method directly, such as the target search, the clock or the HP bar. Frames last
 * 0.05 s unless a step is given, so frame counts stand for battle time: 40 frames are 2 s.
 */
using System.Numerics;
using Engine.Core;
using Game.App;
using Game.App.Tracking;
using Game.Battle.Pvp;
using Game.Battle.Stage;
using Game.Battle.Stage.Records;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Tests.Battle.Pvp;

/// <summary>The PvP battle on its bench: targets, heal targets, the skill orders and team cool time, and the end rules.</summary>
public class PvpBattleTests
{
    /// <summary>
    /// The player's side stands at x 5 and faces opponents at lower x. Where a test uses -Origin *
    /// 4 the opponent is at x -20, 25 away.
    /// </summary>
    private static readonly Vector3 Origin = new(5, 0, 0);

    /// <summary>Opponents at these centre distances along x from the unit; which one the brain picks within 100.</summary>
    [Theory]
    [InlineData(new[] { 10f, 4f, 7f }, 1)]
    [InlineData(new[] { 4f, 4f, 9f }, 0)] // a tie: the first in array order
    [InlineData(new[] { 100f, 100.01f }, 0)] // exactly 100 counts as within 100
    [InlineData(new[] { 150f, 120f }, 1)] // nobody within 100: the nearest anywhere
    public void The_brain_targets_the_nearest_opponent_first_in_array_order_on_ties(float[] distances, int expected)
    {
        using var b = new PvpBench();
        var me = b.Unit(CREATURE_TYPE.PVP_MYTEAM, 0, Origin);
        var foes = distances.Select((d, i) => b.Unit(CREATURE_TYPE.PVP_ENEMYTEAM, i, Origin - new Vector3(d, 0, 0))).ToList();
        // The range is a preference, not a cut-off: with opponents at 150 and 120 the search for
        // 100 still returns the one at 120.
        Assert.Same(foes[expected].GameObject, me.AI_Module!.Find_TargetObject(100f));
    }

    /// <summary>
    /// The opening advance ends at a line near the middle: x 1 with more than four opponents, else x 5.5 (the
    /// enemy side at the mirrored line); the opponents stand far off, so no reach ends it first.
    /// </summary>
    [Theory]
    [InlineData(CREATURE_TYPE.PVP_MYTEAM, 5, 3f, false)]
    [InlineData(CREATURE_TYPE.PVP_MYTEAM, 4, 3f, true)]
    [InlineData(CREATURE_TYPE.PVP_MYTEAM, 5, 0.5f, true)]
    [InlineData(CREATURE_TYPE.PVP_MYTEAM, 1, 6f, false)]
    [InlineData(CREATURE_TYPE.PVP_ENEMYTEAM, 5, -3f, false)]
    [InlineData(CREATURE_TYPE.PVP_ENEMYTEAM, 4, -3f, true)]
    [InlineData(CREATURE_TYPE.PVP_ENEMYTEAM, 5, -0.5f, true)]
    public void The_opening_advance_ends_at_the_middle_line_set_by_the_number_of_opponents(CREATURE_TYPE side, int opponents, float x, bool over)
    {
        using var b = new PvpBench();
        var me = b.Unit(side, 0, new Vector3(x, 0, 0));
        var other = side == CREATURE_TYPE.PVP_MYTEAM ? CREATURE_TYPE.PVP_ENEMYTEAM : CREATURE_TYPE.PVP_MYTEAM;
        var far = side == CREATURE_TYPE.PVP_MYTEAM ? -200f : 200f;
        // Five opponents put the line at x 1, so a hero at x 3 has not reached it; four put it at
        // 5.5, which x 3 is already past. The enemy side walks the other way, towards -1 or -5.5.
        for (var i = 0; i < opponents; i++) b.Unit(other, i, new Vector3(far, 0, 3f * i));
        b.Frames(1);
        Assert.Equal(over, me.AI_Module!.FirstTargetingDone);
    }

    [Fact]
    public void Each_brain_walks_its_hero_to_the_opponent_and_asks_for_its_attacks()
    {
        using var b = new PvpBench();
        var me = b.Unit(CREATURE_TYPE.PVP_MYTEAM, 0, Origin);
        var foe = b.Unit(CREATURE_TYPE.PVP_ENEMYTEAM, 0, Origin - new Vector3(8, 0, 0));
        var start = Vector3.Distance(me.Transform.Position, foe.Transform.Position);
        var swings = new HashSet<string>();
        for (var i = 0; i < 200; i++)
        {
            b.Frames(1);
            // Looked at after every frame, because a swing can begin and end between the start and
            // the end of the run; the set keeps each motion once per hero.
            foreach (var u in new[] { me, foe })
                if (u.CurrentAnimationData?.Animation_Name is { } n && n.StartsWith("Attack", StringComparison.Ordinal)) swings.Add(u.Name + " " + n);
        }
        // They start 8 apart and must close more than 4 of it.
        Assert.True(Vector3.Distance(me.Transform.Position, foe.Transform.Position) < start - 4f);
        // Only the first swing of each hero is compared, so later swings may differ; sorting is
        // needed because a set promises no order.
        Assert.Equal(["hero_PVP_ENEMYTEAM0 Attack_01", "hero_PVP_MYTEAM0 Attack_01"], swings.Where(x => x.EndsWith("_01", StringComparison.Ordinal)).Order());
    }

    [Fact]
    public void Fallen_hidden_and_reviving_opponents_are_never_targets()
    {
        using var b = new PvpBench();
        var me = b.Unit(CREATURE_TYPE.PVP_MYTEAM, 0, Origin);
        // The three barred opponents stand at 1, 2 and 3, all nearer than the valid one at 30, so
        // dropping any of the three rules would change the answer.
        var dead = b.Unit(CREATURE_TYPE.PVP_ENEMYTEAM, 0, Origin - new Vector3(1, 0, 0));
        var shadow = b.Unit(CREATURE_TYPE.PVP_ENEMYTEAM, 1, Origin - new Vector3(2, 0, 0));
        var reviving = b.Unit(CREATURE_TYPE.PVP_ENEMYTEAM, 2, Origin - new Vector3(3, 0, 0));
        var far = b.Unit(CREATURE_TYPE.PVP_ENEMYTEAM, 3, Origin - new Vector3(30, 0, 0));
        dead.pLeaderData!.CurrentHP = 0f;
        shadow.IsShadowMode = true;
        reviving.IsReservationReady = true;
        Assert.Same(far.GameObject, me.AI_Module!.Find_TargetObject(100f));
        far.IsHeroDeath = true;
        far.pLeaderData!.CurrentHP = 0f;
        // With the last one fallen there is no fallback to a barred opponent, not even to the
        // nearest: the result is null.
        Assert.Null(me.AI_Module.Find_TargetObject(100f));
    }

    /// <summary>
    /// The number is the expected ally's index, or -1 when nobody qualifies. Each winner sits at
    /// index 1, so simply taking the first ally would fail these cases.
    /// </summary>
    public static TheoryData<(float Bar, int Grade, HeroAttackType Kind, HeroCombatRoleType Role)[], int> HealCases => new()
    {
        // grade first, then melee before ranged, then attack, defence, versatile, support
        { [(0.5f, 3, HeroAttackType.range, HeroCombatRoleType.atk), (0.5f, 4, HeroAttackType.range, HeroCombatRoleType.sup)], 1 },
        { [(0.5f, 3, HeroAttackType.range, HeroCombatRoleType.atk), (0.5f, 3, HeroAttackType.melee, HeroCombatRoleType.sup)], 1 },
        { [(0.5f, 3, HeroAttackType.melee, HeroCombatRoleType.sup), (0.5f, 3, HeroAttackType.melee, HeroCombatRoleType.def), (0.6f, 3, HeroAttackType.range, HeroCombatRoleType.atk)], 1 },
        { [(0.5f, 3, HeroAttackType.melee, HeroCombatRoleType.sup), (0.5f, 3, HeroAttackType.melee, HeroCombatRoleType.all)], 1 },
        // at 0.7 of its bar a hero qualifies, at 0.71 not
        { [(0.71f, 3, HeroAttackType.melee, HeroCombatRoleType.atk), (0.7f, 3, HeroAttackType.range, HeroCombatRoleType.sup)], 1 },
        { [(0.71f, 3, HeroAttackType.melee, HeroCombatRoleType.atk), (1f, 3, HeroAttackType.range, HeroCombatRoleType.sup)], -1 },
    };

    [Theory]
    [MemberData(nameof(HealCases))]
    public void The_heal_goes_to_the_injured_ally_of_highest_grade_melee_first_then_by_role(
        (float Bar, int Grade, HeroAttackType Kind, HeroCombatRoleType Role)[] allies, int expected)
    {
        using var b = new PvpBench();
        var units = allies.Select((a, i) =>
        {
            // Allies take slots from 1 up because the healer takes slot 0, so ally i of the case
            // is the unit in slot i + 1.
            var u = b.Unit(CREATURE_TYPE.PVP_MYTEAM, i + 1, Origin + new Vector3(0, 0, i * 2f), grade: a.Grade, kind: a.Kind, role: a.Role);
            u.pLeaderData!.CurrentHP = u.pLeaderData.Datas!.maxHp * a.Bar;
            return u;
        }).ToList();
        var healer = b.Unit(CREATURE_TYPE.PVP_MYTEAM, 0, Origin - new Vector3(0, 0, 3), skill: SKILL_TYPE.TICK_HEAL_TYPE);
        b.Frames(1);
        // The search returns whether it found an ally and keeps that ally for GetHealTarget, which
        // must give null when it found none.
        Assert.Equal(expected >= 0, healer.SetHealSkillTargetData());
        Assert.Same(expected >= 0 ? units[expected].GameObject : null, healer.GetHealTarget());
    }

    [Fact]
    public void The_automatic_order_asks_the_healer_first_and_a_side_casts_once_per_team_cool_time()
    {
        using var b = new PvpBench();
        var attackers = Enumerable.Range(0, 3).Select(i => b.Unit(CREATURE_TYPE.PVP_MYTEAM, i, Origin + new Vector3(0, 0, i))).ToList();
        // The healer is in the last slot, so its casting first cannot come from slot order.
        var healer = b.Unit(CREATURE_TYPE.PVP_MYTEAM, 3, Origin + new Vector3(0, 0, 3), skill: SKILL_TYPE.TICK_HEAL_TYPE);
        var foe = b.Unit(CREATURE_TYPE.PVP_ENEMYTEAM, 0, Origin - new Vector3(1.5f, 0, 0));
        attackers[1].pLeaderData!.CurrentHP = 1000f; // an injured ally: the healer has a use for its skill
        // The gauge is set along with the HP so that both tell the same story: 1000 of 5000 is
        // 0.2.
        attackers[1].HP_Gauge!.Value = 0.2f;
        b.Frames(1);
        // A cast shows either as a skill still pressed or as a cool-down already running,
        // depending on how far the frame got, so either is accepted.
        Assert.True(healer.GetPressSkill() || healer.pLeaderData!.IsSkillCoolTime, "the healer was asked first and cast");
        Assert.True(b.Manager.IsMyTeamTotalCoolTime);
        Assert.All(attackers, a => Assert.False(a.pLeaderData!.IsSkillCoolTime));

        // an enemy skill does not wait for the player's side, and the player's side waits 3 s whatever the cool-downs
        b.Frames(40); // 2 s
        Assert.All(attackers, a => Assert.False(a.pLeaderData!.IsSkillCoolTime));
        Assert.True(foe.pLeaderData!.IsSkillCoolTime, "the enemy cast in its own time");
        b.Frames(21); // past 3 s
        // The next cast starts the team cool time again, so the flag may rightly be on here. What
        // must not happen is the flag staying on with its own clock beyond 3 s.
        Assert.False(b.Manager.IsMyTeamTotalCoolTime && b.Manager.MyTeamTotalCoolStartTime > 3f);
        // Exactly one attacker has cast, since that cast closes the side's turn for the other two.
        Assert.Single(attackers, a => a.pLeaderData!.IsSkillCoolTime);
    }

    [Theory]
    // the first entry's HP bar → the healer further down the order casts, the first entry casts
    [InlineData(0.5f, true, false)]    // a low bar: the first ready healer jumps the queue and heals
    [InlineData(0.7f, false, false)]   // at 0.7 the healer is asked first; it keeps its skill above 0.6 (its own custom-order rule), and holds the turn
    [InlineData(0.71f, false, true)]   // above 0.7 the order holds
    public void Under_a_custom_order_a_low_HP_bar_puts_the_first_ready_healer_first(float bar, bool healerCasts, bool attackerCasts)
    {
        using var b = new PvpBench();
        var attacker = b.Unit(CREATURE_TYPE.PVP_MYTEAM, 0, Origin);
        var healer = b.Unit(CREATURE_TYPE.PVP_MYTEAM, 1, Origin + new Vector3(0, 0, 0.5f), skill: SKILL_TYPE.TICK_HEAL_TYPE);
        b.Unit(CREATURE_TYPE.PVP_ENEMYTEAM, 0, Origin - new Vector3(1.5f, 0, 0));
        attacker.pLeaderData!.CurrentHP = 5000f * bar;
        attacker.HP_Gauge!.Value = bar;
        b.Manager.bCustomSkillOrder = true;
        // The entries are slot numbers, with the attacker ahead of the healer, so a cast by the
        // healer means it was moved forward.
        b.Manager.CustomSkillOrder = [0, 1];
        b.Manager.bEnemyCustomSkillOrder = true; // the enemy's empty order never casts
        b.Frames(2);
        Assert.Equal((healerCasts, attackerCasts), (healer.GetPressSkill() || healer.pLeaderData!.IsSkillCoolTime, attacker.pLeaderData.IsSkillCoolTime));
    }

    [Fact]
    public void A_custom_order_fires_its_first_ready_entry_then_passes_the_turn_to_the_next_while_it_cools()
    {
        using var b = new PvpBench();
        var heroes = Enumerable.Range(0, 3).Select(i => b.Unit(CREATURE_TYPE.PVP_MYTEAM, i, Origin + new Vector3(0, 0, i * 0.5f))).ToList();
        b.Unit(CREATURE_TYPE.PVP_ENEMYTEAM, 0, Origin - new Vector3(1.5f, 0, 0));
        b.Manager.bCustomSkillOrder = true;
        // Slot 2 leads, so neither slot order nor reversed slot order would give the expected
        // sequence 2, 0.
        b.Manager.CustomSkillOrder = [2, 0, 1];
        b.Manager.bEnemyCustomSkillOrder = true; // the enemy never finds its turn: its order is empty
        b.Frames(2);
        Assert.True(heroes[2].pLeaderData!.IsSkillCoolTime);
        Assert.False(heroes[0].pLeaderData!.IsSkillCoolTime);
        b.Frames(62); // past the 3 s team cool time; hero 2 still cools for 10 s
        Assert.True(heroes[0].pLeaderData!.IsSkillCoolTime, "hero 0 took the turn");
        // Hero 0's cast started the team cool time again, so hero 1, last in the order, is still
        // waiting.
        Assert.False(heroes[1].pLeaderData!.IsSkillCoolTime);
    }

    [Theory]
    [InlineData(5000f, 5000f, false)]
    [InlineData(5001f, 5000f, true)]
    public void An_arena_time_out_is_a_win_only_with_more_living_hp_and_reports_the_seconds_played(float mine, float theirs, bool win)
    {
        using var b = new PvpBench();
        b.Hub.ArenaBattleType = ArenaBattleState.Challenge;
        b.Hub.ArenaData.wincode = "W1";
        b.Unit(CREATURE_TYPE.PVP_MYTEAM, 0, Origin, hp: mine);
        b.Unit(CREATURE_TYPE.PVP_ENEMYTEAM, 0, -Origin * 4, hp: theirs);
        // PvpStartTime holds the seconds left and counts down; setting PvpPlayTime to the same
        // value makes the battle begin with no time played. The 60 frames of 0.05 s below cover
        // these 3 s.
        b.Manager.PvpStartTime = b.Manager.PvpPlayTime = 3f;
        b.Manager.IsStart = true;
        b.Manager.SetGameReady(); // nobody fights: the clock decides
        b.Frames(60, 0.05f);
        Assert.True(b.Manager.bEndPvp);
        var request = Assert.IsType<WorldArena_EndChallengeRequestParameter>(b.Manager.LastEndRequest);
        // Equal HP is not enough to win: 5000 against 5000 loses and 5001 wins. The win code set
        // above must come back unchanged.
        Assert.Equal((win, "W1", 2), (request.bWin, request.wincode, request.playtimesec));
    }

    [Theory]
    // seconds left, clock running → the label, red
    [InlineData(10.9f, true, "10", false)]
    [InlineData(9.99f, true, "9", true)]   // below 10 seconds the running clock is red
    [InlineData(5.5f, false, "5", false)]  // before the start it stays white
    public void The_clock_shows_the_whole_seconds_left_red_below_ten_once_it_runs(float left, bool running, string text, bool red)
    {
        using var b = new PvpBench();
        b.Unit(CREATURE_TYPE.PVP_MYTEAM, 0, Origin);
        b.Unit(CREATURE_TYPE.PVP_ENEMYTEAM, 0, -Origin * 4);
        var label = new GameObject("clock").AddComponent<Engine.UI.UILabel>();
        b.Manager.PvpRemainTime = label;
        b.Manager.PvpStartTime = left;
        b.Manager.IsStart = running;
        // Called directly rather than through a frame, so no time is taken off first. The label
        // drops the fraction, 10.9 giving "10", while the colour goes by the unrounded time.
        b.Manager.UpdatePvpTime();
        Assert.Equal((text, red ? PvpManager.ClockRed : Engine.Math.Color.White), (label.text, label.color));
    }

    [Fact]
    public void An_occupation_time_out_is_always_a_loss()
    {
        using var b = new PvpBench(GAME_TYPE.OCCUPATION_GAME_TYPE);
        // With 9000 HP against 10 this side would win an arena time-out, so the loss can only come
        // from the game type.
        b.Unit(CREATURE_TYPE.PVP_MYTEAM, 0, Origin, hp: 9000f);
        b.Unit(CREATURE_TYPE.PVP_ENEMYTEAM, 0, -Origin * 4, hp: 10f);
        b.Manager.PvpStartTime = b.Manager.PvpPlayTime = 1.5f;
        b.Manager.IsStart = true;
        b.Manager.SetGameReady();
        b.Frames(40, 0.05f);
        // In this game type the recorded request is the bare result, false, and not a request
        // object as in the arena.
        Assert.Equal(false, b.Manager.LastEndRequest);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    [InlineData(true, true, false)] // both sides down in one frame: a loss
    public void A_wiped_out_side_ends_the_battle_with_the_end_request(bool enemyDown, bool mineDown, bool win)
    {
        using var b = new PvpBench();
        b.Hub.ArenaBattleType = ArenaBattleState.NPC;
        b.Hub.ArenaNPCMatchNode.TimeGroup = 4;
        var mine = b.Unit(CREATURE_TYPE.PVP_MYTEAM, 0, Origin);
        var theirs = b.Unit(CREATURE_TYPE.PVP_ENEMYTEAM, 0, -Origin * 4);
        // A full minute on the clock keeps a time-out from ending the battle before the wipe-out
        // does.
        b.Manager.PvpStartTime = b.Manager.PvpPlayTime = 60f;
        // One frame runs with both sides standing, so the HP drop below happens in a battle
        // already under way.
        b.Frames(1);
        if (enemyDown) theirs.pLeaderData!.CurrentHP = 0f;
        if (mineDown) mine.pLeaderData!.CurrentHP = 0f;
        b.Frames(3);
        Assert.True(b.Manager.bEndPvp);
        var request = Assert.IsType<WorldArena_EndNpcBattleRequestParameter>(b.Manager.LastEndRequest);
        Assert.Equal((win, 4), (request.bWin, request.target_timegroup));
        // At the end the survivors of either side are back in the ready state, in which nobody
        // fights. With both sides down there is nobody to check and this passes.
        Assert.All(PvpManager.Units(b.Manager.MyTeam).Concat(PvpManager.Units(b.Manager.EnemyTeam)).Where(u => !u.IsHeroDeath), u => Assert.True(u.IsGameReady));
    }

    [Fact]
    public void The_team_bar_sums_the_living_leaves_a_reviving_hero_out_and_writes_a_fallen_ones_HP_back_as_0()
    {
        using var b = new PvpBench();
        b.Unit(CREATURE_TYPE.PVP_MYTEAM, 0, Origin, hp: 4000f);
        var reviving = b.Unit(CREATURE_TYPE.PVP_MYTEAM, 1, Origin + Vector3.UnitZ, hp: 3000f);
        // An active passive of this type is what marks the hero as reviving; its 3000 HP must then
        // stay out of the sum.
        reviving.pLeaderData!.ThirdSkillData = new PassiveData { PassiveType = THIRDSKILL_TYPE.RESERVATION_TYPE, IsPassiveActive = true };
        var fallen = b.Unit(CREATURE_TYPE.PVP_MYTEAM, 2, Origin - Vector3.UnitZ, hp: 2000f);
        // Summed as it is, this would pull the bar down to 3964.5; it has to count as 0 and be
        // stored as 0.
        fallen.pLeaderData!.CurrentHP = -35.5f;
        var bar = new GameObject("my banner").AddComponent<UserInfo>();
        bar.HPProgress = new GameObject("bar").AddComponent<Engine.UI.UIProgressBar>();
        bar.HPValue = new GameObject("value").AddComponent<Engine.UI.UILabel>();
        b.Manager.MyUserInfo = bar;
        // The fraction shows the two uses apart: the text cuts the maximum to 9000, while the bar
        // divides by the full 9000.7.
        b.Manager.MyTeam_MaxHp = 9000.7f;
        b.Manager.UpdateHpGauge();
        Assert.Equal(4000f, b.Manager.MyTeam_Hp);
        Assert.Equal(0f, fallen.pLeaderData.CurrentHP);
        Assert.Equal("4000 / 9000", bar.HPValue.text);
        Assert.Equal(4000f / 9000.7f, bar.HPProgress.value, 4);
    }

    [Fact]
    public void A_side_whose_last_hero_revives_in_its_reservation_still_stands()
    {
        using var b = new PvpBench();
        b.Unit(CREATURE_TYPE.PVP_MYTEAM, 0, Origin);
        var theirs = b.Unit(CREATURE_TYPE.PVP_ENEMYTEAM, 0, -Origin * 4);
        // The hero is marked dead below, but the active reservation keeps its side from counting
        // as wiped out, so no end may be declared although nobody else stands there.
        theirs.pLeaderData!.ThirdSkillData = new PassiveData { PassiveType = THIRDSKILL_TYPE.RESERVATION_TYPE, IsPassiveActive = true };
        theirs.IsHeroDeath = true;
        b.Frames(2);
        Assert.False(b.Manager.bEndPvp);
    }

    /// <summary>
    /// A leaderboard service with a fixed sign-in state that records each report and confirms it at
    /// once.
    /// </summary>
    private sealed class Board(bool signedIn) : PlatformGameService.IService
    {
        public readonly List<(string Board, long Score)> Reports = new();

        public bool IsSignedIn => signedIn;

        public void ReportScore(string board, long score, Action<bool> done)
        {
            Reports.Add((board, score));
            done(true);
        }
    }

    [Theory]
    [InlineData(1, true, true)]
    [InlineData(0, true, false)]    // the service not in use
    [InlineData(1, false, false)]   // not signed in to it
    public void An_arena_result_reports_its_points_to_the_leaderboard_only_when_the_service_is_used_and_signed_in(int useService, bool signedIn, bool reported)
    {
        var board = new Board(signedIn);
        // These settings and the service in use are static and shared with other tests, so the old
        // settings are kept here and put back in the finally block even when the assertion fails.
        var (use, id) = (GameConstraints.bUseGPGS, FacadeSettings.ArenaPointsLeaderboard);
        (GameConstraints.bUseGPGS, FacadeSettings.ArenaPointsLeaderboard) = (useService, "arena-points");
        PlatformGameService.Use(board);
        try
        {
            PvpManager.ReportArenaPoints(1234);
            // When reporting is off the list must be empty: no call at all, rather than a call
            // with a score of 0.
            Assert.Equal(reported ? [("arena-points", 1234L)] : [], board.Reports);
        }
        finally
        {
            PlatformGameService.Use(null);
            (GameConstraints.bUseGPGS, FacadeSettings.ArenaPointsLeaderboard) = (use, id);
        }
    }
}
