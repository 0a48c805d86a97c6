/*
 * Covers when a leader's skill may start, and what revival, the friend swap and the movement lock
 * do over time. A press through the stage or an automatic choice through SetHeroSkill_AI only
 * places a request; the next frame starts the motion and both cool times. The tests therefore run
 * one frame after a request and then use Seconds to stop just before and just after a limit.
 * Timing depends on the bench's fixed frame length, and much of the state lies in the static
 * GameData, which the tests set before running frames.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.Runtime;
using Game.Battle.Stage.Content;
using Game.Battle.Stage.Records;
using Game.Battle.Units.Hero;
using Game.Core;
using Game.Data;
using Game.UI.Framework.Popups.Lists;

namespace Game.Tests.Battle.Units;

/// <summary>The leader's skill under its own and the shared cool time, the auto rules, revival, the friend swap and the movement lock.</summary>
public sealed class LeaderSkillTests : IDisposable
{
    private readonly LeaderBench _b = new();

    public void Dispose()
    {
        Rand.Use(new Random());
        _b.Dispose();
    }

    /// <summary>
    /// Turns seconds into whole frames. Rounding matters: a float quotient such as 0.7 / 0.05 may
    /// fall just below 14, and a plain cast would then lose a frame.
    /// </summary>
    private void Seconds(float s) => _b.Frames((int)MathF.Round(s / LeaderBench.Dt));

    [Fact]
    public void A_press_during_the_shared_second_is_refused_with_the_blocked_button_and_accepted_after_it()
    {
        var leader = _b.Leader();
        _b.Frames(1);
        _b.Stage.StartLeaderSkill(leader);
        _b.Frames(1);
        Assert.True(leader.bSkillMode && _b.Stage.IsTotalCoolTime);
        Assert.True(leader.pLeaderData!.IsSkillCoolTime);

        // The refused press raises the block count and leaves no request behind, so it can't fire
        // later by itself.
        Seconds(0.7f); // past the skill's cancel point, inside the shared second
        _b.Stage.StartLeaderSkill(leader);
        Assert.Equal(1, _b.Stage.SkillButtonBlockCount);
        Assert.False(leader.bPressSkill);

        // Now 1.1 s after the start. The count staying at 1 below shows that this press was not
        // refused.
        Seconds(0.4f);
        Assert.False(_b.Stage.IsTotalCoolTime);
        _b.Stage.StartLeaderSkill(leader);
        Assert.True(leader.bPressSkill);
        Assert.Equal(1, _b.Stage.SkillButtonBlockCount);
    }

    /// <summary>
    /// The limits are 20 s, and 20 × (1 − 0.30) = 14 s with the cut; the rows stop 0.1 s, or two
    /// frames, on either side.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 19.9f, false)]
    [InlineData(0, 0, 20.1f, true)]
    [InlineData(100, 30, 13.9f, false)] // the sagacity cut: 30 % of 20 s already spent
    [InlineData(100, 30, 14.1f, true)]
    public void The_own_cool_time_runs_its_seconds_less_the_sagacity_cut(int chance, float cut, float after, bool ready)
    {
        var stats = new CombatUnitAbilities_Client { atkPW = 1000, defPW = 500, maxHp = 5000, atkSPD = 100, movSPD = 100, skillcool = 20 };
        var leader = _b.Leader(stats: stats);
        if (chance > 0)
        {
            // A chance of 100 makes the passive's roll certain. It has to be in place before the
            // skill starts, as the cut is taken from the cool time begun there.
            leader.pLeaderData!.ThirdSkillData = new PassiveData
            {
                PassiveType = THIRDSKILL_TYPE.SAGACITY_TYPE, SkillChance = chance, ReductionIdx = THIRDSKILL_STAT_OPTION.SKILL_COOLDOWN, ReductionrRte = cut,
            };
        }
        _b.Frames(1);
        _b.Stage.StartLeaderSkill(leader);
        _b.Frames(1);
        // One frame length is taken off because the frame that started the skill has already been
        // run.
        Seconds(after - LeaderBench.Dt);
        Assert.Equal(ready, !leader.pLeaderData!.IsSkillCoolTime);
        Assert.Equal(ready, leader.StartLeaderSkill(true));
    }

    /// <summary>
    /// The limit is inclusive: 3550 of 5000 HP is 71 % and waits, 3500 is 70 % and heals. The heal
    /// is 10 % of the maximum, 500, which gives 4000.
    /// </summary>
    [Theory]
    [InlineData(0.71f, false)]
    [InlineData(0.70f, true)]
    public void In_full_auto_a_heal_skill_waits_until_HP_falls_to_70_percent_and_then_heals(float share, bool used)
    {
        var leader = _b.Leader();
        leader.pLeaderData!.PrimarySkillData = new PrimaryData { SkillType = SKILL_TYPE.INSTANTLY_HEAL_TYPE, SkillPowerPersent = 10 };
        GameData.IsAutoMoveMode = GameData.IsAutoSkillMode = true;
        _b.Frames(1);
        leader.pLeaderData.CurrentHP = 5000 * share;
        Assert.Equal(used, leader.SetHeroSkill_AI(SKILL_KIND.PRIMARY));
        _b.Frames(1);
        Assert.Equal(used, leader.bSkillMode);
        Assert.Equal(5000 * share + (used ? 500 : 0), leader.pLeaderData.CurrentHP, 1);
        Assert.True(leader.StartLeaderSkill(true) == !used); // a used skill is cooling or in its motion
    }

    [Fact]
    public void In_full_auto_an_attack_skill_needs_a_target_in_reach_that_is_not_a_treasure_box()
    {
        var leader = _b.Leader();
        GameData.IsAutoMoveMode = GameData.IsAutoSkillMode = true;
        _b.Frames(1);
        Assert.False(leader.SetHeroSkill_AI(SKILL_KIND.PRIMARY));
        var box = new GameObject("box") { Tag = "TREASUREBOX" };
        box.Transform.Position = new Vector3(1, 0, 0);
        box.AddComponent<BoxObjectAction>();
        _b.Stage.TresureBoxList.Add(box);
        // The box is only one unit away, closer than the enemy placed next at 1.5, so distance is
        // not what rules it out.
        Assert.False(leader.SetHeroSkill_AI(SKILL_KIND.PRIMARY));
        _b.Enemy(new Vector3(0, 0, 1.5f));
        Assert.True(leader.SetHeroSkill_AI(SKILL_KIND.PRIMARY));
        // No frame has run since the automatic choice, so the skill has not started and is not
        // cooling yet.
        Assert.True(leader.StartLeaderSkill(true)); // a press ignores the auto rules
    }

    [Fact]
    public void A_revived_leader_has_full_HP_no_statuses_a_ready_skill_and_ignores_hits_for_three_seconds()
    {
        var leader = _b.Leader();
        _b.Frames(1);
        // a cool time far from its end, so only the revival can make the skill ready
        (leader.pLeaderData!.Datas!.skillcool, leader.pLeaderData.SkillCoolStartTime, leader.pLeaderData.IsSkillCoolTime) = (600f, 0f, true);
        leader.pLeaderData.TroubleDataList!.Add(new BuffObjectData { SkillType = SECONDARYSKILL_TYPE.BURN_DAMAGE_TYPE });
        leader.pLeaderData.CurrentHP = 0f;
        _b.Frames(2);
        Assert.True(leader.IsHeroDeath);
        _b.Frames(1); // the fail's freeze has passed over the dead leader
        _b.Stage.IsGameEnd = false; // the continue answer takes the failed end back
        Time.TimeScale = 1f; // and the fail's slow motion is over by then
        // Confirms that the cool time outlived the death, so the cleared flag further down is the
        // revival's doing.
        Assert.True(leader.pLeaderData.IsSkillCoolTime);
        leader.SetLeaderResurrection();
        Assert.False(leader.IsHeroDeath);
        Assert.Equal(5000f, leader.pLeaderData.CurrentHP);
        // The entries stay in the list with their type set to none; they are not removed, so code
        // that walks the list has to pass over them.
        Assert.All(leader.pLeaderData.TroubleDataList!, t => Assert.Equal(SECONDARYSKILL_TYPE.NONE_TYPE, t.SkillType)); // neutralised
        Assert.False(leader.pLeaderData.IsSkillCoolTime);
        Assert.Equal(LeaderAction.CharacterLayer, leader.GameObject.LayerName);
        Assert.Same(leader.BATTLE_IDLE_DATA, leader.CurrentAnimationData);

        var attacker = new GameObject("goblin").Transform;
        var window = new AttackData();
        // The hit at 2.9 s costs nothing and the one at 3.1 s lands, which puts the end of the
        // protection at three seconds.
        Seconds(2.9f);
        leader.setHit(window, attacker, LeaderBench.Attack(1000), null);
        Assert.Equal(5000f, leader.pLeaderData.CurrentHP);
        Seconds(0.2f);
        leader.setHit(window, attacker, LeaderBench.Attack(1000), null);
        Assert.True(leader.pLeaderData.CurrentHP < 5000f);

        // The last hit left HP below full, so a second revival would show by filling it to 5000.
        leader.SetLeaderResurrection(); // a living leader is not revived
        Assert.False(leader.bSuperHeroMode && leader.pLeaderData.CurrentHP == 5000f);
    }

    [Fact]
    public void The_friend_swap_holds_the_leader_half_a_second_then_the_friend_plays_where_it_stood_until_its_time_is_up()
    {
        var leader = _b.Leader();
        // Waits far from the leader, so its arrival at the leader's place can't be mistaken for
        // its own starting point.
        var friend = _b.Leader(new Vector3(-6, 0, -6), slot: 1, view: false);
        _b.Hub.LeaderObject = leader.GameObject;
        GameData.RecallType = HERO_RECALL_TYPE.HERO_TYPE;
        GameData.FriendPlayTime = 2f;
        _b.Stage.IsGameReady = false; // the friend's time stands still in the ready phase
        _b.Frames(1);
        // Walks the leader off its starting point, so the friend has to take over the current
        // position and not the one from set-up.
        _b.Key(Key.D, true);
        _b.Frames(5);
        _b.Key(Key.D, false);
        _b.Frames(1);
        var stood = leader.Transform.Position;
        leader.pLeaderData!.CurrentHP = 1200f;

        _b.Stage.SetChangeLeaderButton();
        // During the hold the leader is still in play but can't be hurt, and the recall type has
        // already changed, although the friend only enters half a second later.
        Assert.True(leader.IsGameReady && leader.IsInvincible && leader.IsActionStart);
        Assert.Equal(HERO_RECALL_TYPE.FRIEND_TYPE, GameData.RecallType);
        // 0.45 s is still inside the hold; the 0.1 s added below passes its end at 0.5 s.
        Seconds(0.45f);
        Assert.True(leader.IsActionStart);
        Assert.False(friend.IsActionStart);
        Seconds(0.1f);
        Assert.False(leader.IsActionStart || leader.AnimationObject!.ActiveSelf || leader.pNavMesh!.Enabled);
        Assert.True(friend.IsActionStart && friend.AnimationObject!.ActiveSelf);
        Assert.Same(friend.GameObject, _b.Hub.LeaderObject);
        Assert.Equal(stood.X, friend.Transform.Position.X, 2);
        Assert.Equal(stood.Z, friend.Transform.Position.Z, 2);
        Assert.Same(friend.Transform, _b.Camera.FirstTargetObject!.Transform.Parent); // the camera follows the friend's camera target

        // The friend came in up to a frame before the last check, so 2.1 s more is past its 2 s of
        // play.
        Seconds(2.1f); // the friend's play time runs out: back to the leader, which kept its HP
        Assert.Equal(HERO_RECALL_TYPE.RECALL_END_TYPE, GameData.RecallType);
        Assert.Same(leader.GameObject, _b.Hub.LeaderObject);
        Assert.Same(leader.Transform, _b.Camera.FirstTargetObject!.Transform.Parent);
        Assert.True(leader.IsActionStart && !leader.IsGameReady && !leader.IsInvincible);
        Assert.False(friend.IsActionStart);
        Assert.Equal(1200f, leader.pLeaderData.CurrentHP);
        // The recall type goes one way, from HERO_TYPE through FRIEND_TYPE to RECALL_END_TYPE, and
        // a press in the last state changes nothing.
        _b.Stage.SetChangeLeaderButton(); // used up: no second swap
        Assert.Equal(HERO_RECALL_TYPE.RECALL_END_TYPE, GameData.RecallType);
    }

    [Fact]
    public void Without_a_friend_hero_the_swap_does_nothing_and_the_button_stays_disabled()
    {
        var leader = _b.Leader();
        GameData.RecallType = HERO_RECALL_TYPE.HERO_TYPE;
        _b.Frames(1);
        _b.Stage.SetUIFriendButton();
        Assert.False(_b.Stage.FriendButtonEnabled);
        _b.Stage.SetChangeLeaderButton();
        // 15 frames are 0.75 s, longer than the half-second hold, so a swap that had begun would
        // show by now.
        _b.Frames(15);
        Assert.Equal(HERO_RECALL_TYPE.HERO_TYPE, GameData.RecallType);
        Assert.True(leader.IsActionStart && !leader.IsGameReady);
        Assert.False(_b.Stage.FriendButtonEnabled);
    }

    [Fact]
    public void Two_supporter_skills_a_tenth_apart_lock_the_leader_until_a_quarter_second_after_the_first()
    {
        var leader = _b.Leader();
        _b.Frames(1);
        leader.SetLeaderMoveLock_On();
        Seconds(0.1f);
        // The second call must not restart the lock. Counted from the first call, it ends at 0.25
        // s, so it holds at 0.2 s and is gone at 0.3 s; counted from the second, it would last
        // until 0.35 s and the final check would fail.
        leader.SetLeaderMoveLock_On();
        Seconds(0.1f);
        Assert.True(leader.IsLeaderMoveLock);
        Seconds(0.1f);
        Assert.False(leader.IsLeaderMoveLock);
    }
}
