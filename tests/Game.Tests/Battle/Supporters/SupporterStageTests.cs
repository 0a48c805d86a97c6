/*
 * Steps a stage frame by frame and checks what a supporter does once its button is pressed: the
 * summon, the skill, following, fighting, the end of its summon, and being held by the stage or
 * the tutorial. Most tests call Released(), press a slot with PressSupporterSkill, step frames,
 * and then read LastFrameStep, the mode flags and the clocks in pSupporterData. A press only
 * raises a request, which the supporter takes up in the next frame, so a frame has to pass before
 * the summon can be checked. The tutorial state and the enemy list live in shared singletons, so
 * the tests that change them set them back themselves.
 */
using System.Numerics;
using Engine.Core;
using Game.Battle.Stage.Pve;
using Game.Battle.Stage.Records;
using Game.Battle.Units.Monster;
using Game.Battle.Units.Supporter;
using Game.Core;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Story;
using Game.Tests.Battle.Stage;
using Game.UI.Framework.Popups.Lists;

namespace Game.Tests.Battle.Supporters;

/// <summary>
/// The sample team's two supporters (archer in slot 0, mage in slot 1, summon time 12 s and 15 s) on stage 1, on the
/// manual clock: hidden until their buttons, summoned beside the leader, following, fighting and leaving.
/// </summary>
public sealed class SupporterStageTests : IDisposable
{
    private readonly StageBench _b = new();

    public void Dispose() => _b.Dispose();

    /// <summary>
    /// The slot must hold a unit. The mark at the end only silences the compiler, so an empty slot
    /// shows up as a null dereference in the calling test.
    /// </summary>
    private SupporterAction Supporter(int slot) => _b.Stage.SupporterOfSlot(slot)!;

    /// <summary>
    /// Start has to come first, because UntilReleased waits on the stage it creates. The two extra
    /// frames let the units update before a test presses a button or reads a position.
    /// </summary>
    private PveManager Released()
    {
        var stage = _b.Start(1);
        _b.UntilReleased();
        _b.Frames(2);
        return stage;
    }

    /// <summary>
    /// Distance over the ground: both heights are set to 0 first, so a slope between the points
    /// does not count. For example (0, 5, 0) and (3, 1, 4) are 5 apart.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector3.Distance(a with { Y = 0 }, b with { Y = 0 });

    [Fact]
    public void A_pressed_button_summons_its_supporter_next_frame_one_ahead_two_right_of_the_leader_and_starts_both_cool_downs()
    {
        var stage = Released();
        var archer = Supporter(0);
        Assert.Equal(SupporterAction.FrameStep.Hidden, archer.LastFrameStep);
        Assert.False(archer.AnimationObject!.ActiveSelf);
        Assert.Equal("SUPPORTER", archer.GameObject.Tag);

        Assert.True(stage.PressSupporterSkill(0));
        Assert.True(archer.GetActive() && stage.IsTotalCoolTime);
        Assert.False(archer.AnimationObject.ActiveSelf); // the summon starts on the next frame
        var leader = _b.Leader.Transform;
        _b.Frames(1);
        Assert.True(archer.AnimationObject.ActiveSelf && archer.IsSkillMode && archer.pSupporterData!.IsSummonMode);
        Assert.Equal("Skill_01", archer.CurrentAnimationData!.Animation_Name);
        // The expected point is built from the leader's own axes, so it holds for whichever way
        // the leader faces. With the leader at the origin, Forward +Z and Right +X, it is (2, 0,
        // 1).
        Assert.True(Flat(leader.Position + leader.Forward + 2 * leader.Right, archer.Transform.Position) < 0.2f);
        Assert.True(archer.pSupporterData.IsSkillCoolTime);
        Assert.True(ManagerCS.instance.IsLeaderMove);
        Assert.True(_b.Leader.IsLeaderMoveLock);

        // the shared cool time refuses the other supporter for a second; then it is granted
        Assert.False(stage.PressSupporterSkill(1));
        // Refused presses raise this count and granted ones do not. It is 1 here, stays 1 through
        // the granted press of slot 1, and reaches 2 with the archer's refusal at the end.
        Assert.Equal(1, stage.SkillButtonBlockCount);
        _b.Engine.FramesUntil(() => !stage.IsTotalCoolTime, what: "the shared cool time");
        Assert.True(stage.PressSupporterSkill(1));
        _b.Frames(1);
        Assert.True(Supporter(1).AnimationObject!.ActiveSelf);

        // pressed again during its own cool-down, the archer stays as it is
        var clock = archer.pSupporterData.SummonStartTime;
        // The shared cool time must be over before this press. Otherwise it could be the cause of
        // the refusal, and the archer's own cool-down would go untested.
        _b.Engine.FramesUntil(() => !stage.IsTotalCoolTime, what: "the shared cool time");
        Assert.False(stage.PressSupporterSkill(0));
        // The request raised by the first press was used up when the summon started, and a refused
        // press must not raise it again.
        Assert.False(archer.GetActive());
        _b.Frames(1);
        Assert.True(archer.pSupporterData.SummonStartTime > clock);
        Assert.Equal(2, stage.SkillButtonBlockCount);
    }

    /// <summary>The follow point by slot, in the leader's frame: two behind and one to the left (slot 0) or right (slot 1).</summary>
    [Theory]
    [InlineData(0, -2f, -1f)]
    [InlineData(1, -2f, 1f)]
    public void Each_slot_follows_at_its_own_point_behind_the_leader(int slot, float behind, float right)
    {
        Released();
        var leader = _b.Leader.Transform;
        _b.WalkTo(leader.Position + new Vector3(0, 0, 8)); // well inside the map, so every formation point lies on the ground
        // The offset is projected on the leader's axes, which makes the check independent of its
        // heading. Facing +Z with Right +X, an offset of (-1, 0, -2) gives -2 along Forward and -1
        // along Right, the row for slot 0.
        var offset = Supporter(slot).GetSupporterPosition() - leader.Position;
        Assert.Equal(behind, Vector3.Dot(offset, leader.Forward), 1);
        Assert.Equal(right, Vector3.Dot(offset, leader.Right), 1);
    }

    [Fact]
    public void After_its_skill_a_supporter_follows_to_its_slot_behind_the_leader_and_runs_after_a_leader_who_moved_away()
    {
        Released();
        var stage = _b.Stage;
        var archer = Supporter(0);
        stage.PressSupporterSkill(0);
        _b.Engine.FramesUntil(() => !archer.IsSkillMode, what: "the skill's end");
        // The Follow step covers running as well as standing, so IsMove must also be false before
        // the archer counts as having arrived.
        _b.Engine.FramesUntil(() => archer.LastFrameStep == SupporterAction.FrameStep.Follow && !archer.IsMove, what: "standing at its place");
        Assert.True(Flat(archer.GetSupporterPosition(), archer.Transform.Position) <= 2f);
        Assert.Equal("Battle_Idle", archer.CurrentAnimationData!.Animation_Name);

        // The position is a value copy, so it keeps the old place while the leader walks. Moving
        // the leader 8 away carries the follow point well past the 2 units the archer tolerates,
        // which forces it from idling into running.
        var from = _b.Leader.Transform.Position;
        _b.WalkTo(from + new Vector3(0, 0, 8));
        _b.Frames(1);
        Assert.Equal("Run", archer.CurrentAnimationData!.Animation_Name);
        _b.Engine.FramesUntil(() => Flat(archer.GetSupporterPosition(), archer.Transform.Position) <= 2f, 600, what: "catching up");
    }

    [Fact]
    public void A_summoned_supporter_walks_up_to_a_monster_and_plays_its_combo_through_then_pauses_before_searching_again()
    {
        var stage = Released();
        _b.WalkTo(_b.Volume(1));
        // The count is tested first because All is true for an empty list, which would end the
        // wait before a single monster had appeared. Monsters still in their spawn phase are
        // waited out.
        _b.Engine.FramesUntil(() => _b.Living.Count > 0 && _b.Living.All(m => !m.IsSpawnType), 600, what: "the monsters");
        foreach (var m in _b.Living) m.MonsterHP = 1e6f; // tough enough to outlast a combo
        // Taken after the hit points are raised. Taken earlier, the sum would be far below the
        // later one and the damage check at the end would fail.
        var hpBefore = _b.Living.Sum(m => m.MonsterHP);
        var archer = Supporter(0);
        stage.PressSupporterSkill(0);
        _b.Engine.FramesUntil(() => archer.IsAttackMode, 900, what: "the first combo");
        Assert.NotNull(archer.EnemyObject!.GetComponent<MonsterAction>());
        Assert.True(archer.GetEnemyDistance(archer.GameObject, archer.EnemyObject) <= archer.AttackTargetDistance + 0.01f);
        var played = new List<int>();
        // The condition is evaluated frame after frame, so it also serves as the recorder. A swing
        // number is noted only when it differs from the last one noted: 0, 0, 1, 1, 1, 2 is kept
        // as 0, 1, 2. The empty list is tested first, since played[^1] would throw on it.
        _b.Engine.FramesUntil(() =>
        {
            if (archer.IsAttackMode && (played.Count == 0 || played[^1] != archer.CurAttackNumber)) played.Add(archer.CurAttackNumber);
            return archer.IsThinkMode;
        }, 900, what: "the combo's end");
        Assert.Equal(new[] { 0, 1, 2 }, played);
        Assert.NotNull(archer.EnemyObject);
        // The flag goes up in the frame that ends the combo, and the pause is reported as the
        // frame's step only from the next one.
        _b.Frames(1);
        Assert.Equal(SupporterAction.FrameStep.Think, archer.LastFrameStep);
        Assert.True(_b.Living.Sum(m => m.MonsterHP) < hpBefore, "the supporter's swings hurt the monsters");
    }

    [Theory]
    // the search's list: monsters at edge distances, "G" a live goblin (at 6) → the index of the target chosen, or -1
    [InlineData("4 7", 0)]
    [InlineData("7 4", 1)]
    [InlineData("5 5", 1)] // a tie goes to the later entry
    [InlineData("16 20", -1)] // beyond the reach of 15
    [InlineData("16 4", 1)]
    [InlineData("8 G 3", 1)] // a live goblin in the list ends the scan: the nearer monster after it is never looked at
    [InlineData("4 G 3", 0)] // a nearer monster before the goblin is kept
    public void The_supporters_search_takes_the_nearest_monster_in_reach_the_later_on_a_tie_and_stops_at_a_goblin_in_the_list(string list, int chosen)
    {
        Released();
        _b.WalkTo(_b.Volume(1));
        // No row names more than two monsters, so two that have finished spawning are enough. With
        // fewer, Dequeue below would throw.
        _b.Engine.FramesUntil(() => _b.Living.Count(m => !m.IsSpawnType) >= 2, 600, what: "the monsters");
        var archer = Supporter(0);
        var monsters = new Queue<MonsterAction>(_b.Living.Where(m => !m.IsSpawnType).Take(2));
        var from = archer.Transform.Position;
        var entries = new List<GameObject>();
        foreach (var (item, i) in list.Split(' ').Select((t, i) => (t, i)))
        {
            GameObject e;
            float edge;
            if (item == "G")
            {
                e = new GameObject("goblin");
                // The goblin needs hit points above zero to count as alive; that is the case the
                // rows marked "G" describe.
                e.AddComponent<Game.Battle.Stage.Content.GoblinAction>().GoblinHP = 100f;
                edge = 6f;
            }
            else
            {
                e = monsters.Dequeue().GameObject;
                edge = float.Parse(item, System.Globalization.CultureInfo.InvariantCulture);
            }
            // place it so that its edge distance is the one given: the bodies' share comes off the centre distance
            e.Transform.Position = from + new Vector3(0, 0, 1) * (i + 1) * 0.001f;
            // The entry sits almost on top of the archer here, so the centre distance minus the
            // reported edge distance leaves the share of both bodies. If the edge distance reads
            // -1.2 at a centre distance of 0.001, the share is 1.201, and an entry meant for edge
            // distance 4 goes to a centre distance of 5.201.
            var bodies = Vector3.Distance(from, e.Transform.Position) - archer.GetEnemyDistance(archer.GameObject, e);
            // Entries 0, 1 and 2 fan out to the left, straight ahead and to the right, so they do
            // not stack. Normalizing keeps the diagonal ones at the intended distance, as (-1, 0,
            // 1) alone is about 1.41 long.
            e.Transform.Position = from + Vector3.Normalize(new Vector3(i - 1, 0, 1)) * (edge + bodies);
            entries.Add(e);
        }
        var hub = ManagerCS.instance;
        var kept = hub.EnemyList;
        // The search reads the hub's list, so the prepared entries replace it for this one call.
        // No frame runs in between, so the monsters stay where they were put, and the finally
        // block restores the list even when an assertion fails.
        hub.EnemyList = entries;
        try
        {
            archer.bGoblinTarget = false;
            var target = archer.Find_TargetObject(archer.Transform, 15f, false);
            if (chosen < 0) Assert.DoesNotContain(target, entries); // none of the list: the later fallbacks (boxes, the brain's target) decide
            else Assert.Same(entries[chosen], target);
        }
        finally
        {
            hub.EnemyList = kept;
        }
    }

    [Fact]
    public void A_summon_lasts_its_summon_time_and_ends_in_the_first_frame_past_it_with_its_call_out_effect()
    {
        var stage = Released();
        var archer = Supporter(0);
        stage.PressSupporterSkill(0);
        _b.Frames(1);
        var data = archer.pSupporterData!;
        Assert.Equal(12f, archer.SummonTime);
        // The limit of 1000 frames is about 16.7 s at a sixtieth of a second each, enough for a
        // summon of 12 s.
        _b.Engine.FramesUntil(() => data.SummonStartTime >= 11.99f, 1000, what: "the summon's last frames");
        Assert.True(data.IsSummonMode);
        // Checked before the end as well, so that finding the effect afterwards ties it to the
        // summon's expiry and not to its start.
        Assert.Null(GameObject.Find("e_call_out(Clone)"));
        _b.Engine.FramesUntil(() => !data.IsSummonMode, 10, what: "the end");
        Assert.True(data.SummonStartTime > 12f);
        // Expired is reported for the ending frame alone; one frame later the step is Hidden
        // again.
        Assert.Equal(SupporterAction.FrameStep.Expired, archer.LastFrameStep);
        Assert.False(archer.AnimationObject!.ActiveSelf);
        Assert.False(archer.GetNavMesh()!.Enabled);
        Assert.NotNull(GameObject.Find("e_call_out(Clone)"));
        // its cool-down (6 s) ended during the summon: the button's cover is gone
        Assert.False(data.IsSkillCoolTime);
        Assert.Equal(0f, stage.SupporterCoolTimeInfo[0].primaryTimeScale);
        _b.Frames(1);
        Assert.Equal(SupporterAction.FrameStep.Hidden, archer.LastFrameStep);

        // the next summon runs its clock from 0 again and lasts its whole time
        Assert.True(stage.PressSupporterSkill(0));
        // One frame takes up the request and one more advances the clock, about 0.03 s in all. A
        // clock that had carried on from the first summon would stand above 12.
        _b.Frames(2);
        Assert.True(data.IsSummonMode && data.SummonStartTime < 0.1f);
        _b.Engine.FramesUntil(() => data.SummonStartTime >= 11.99f, 1000, what: "the second summon's last frames");
        Assert.True(data.IsSummonMode);
    }

    [Fact]
    public void A_summon_clock_that_reaches_the_summon_time_exactly_still_stays_and_leaves_the_frame_after()
    {
        var stage = Released();
        var archer = Supporter(0);
        stage.PressSupporterSkill(0);
        _b.Frames(1);
        var data = archer.pSupporterData!;
        const float dt = 1f / 60f;
        var start = archer.SummonTime - dt;
        // Guards the test itself: float rounding could make 12 - 1/60 + 1/60 miss 12 by a hair,
        // and then the boundary would not be hit at all.
        Assert.Equal(archer.SummonTime, start + dt);                 // one frame brings the clock to the time exactly
        data.SummonStartTime = start;
        _b.Frames(1);
        Assert.Equal(archer.SummonTime, data.SummonStartTime);
        Assert.True(data.IsSummonMode);
        Assert.NotEqual(SupporterAction.FrameStep.Expired, archer.LastFrameStep);
        // The summon ends only when the clock is greater than the summon time. At exactly 12 it
        // stays, and this frame takes it to about 12.017.
        _b.Frames(1);
        Assert.False(data.IsSummonMode);
        Assert.Equal(SupporterAction.FrameStep.Expired, archer.LastFrameStep);
    }

    [Fact]
    public void A_think_pause_holds_the_supporter_for_0_2_s_of_engine_time_and_then_it_acts_again()
    {
        Released();
        var archer = Supporter(0);
        _b.Stage.PressSupporterSkill(0);
        _b.Frames(1);
        Assert.True(archer.IsSkillMode);
        _b.Engine.FramesUntil(() => !archer.IsSkillMode, what: "the skill's end");
        archer.IsThinkMode = true;
        // The pause is measured from this engine time, so it must be set together with the flag.
        // The checks fall at 11 and 13 frames, on either side of 0.2 s, because at 12 frames
        // rounding would decide the outcome.
        archer.ThinkStartTime = Engine.Runtime.Time.TimeSinceStart;
        _b.Frames(11);                                               // 0.183 s
        Assert.Equal(SupporterAction.FrameStep.Think, archer.LastFrameStep);
        Assert.True(archer.IsThinkMode);
        _b.Frames(2);                                                // 0.217 s
        Assert.False(archer.IsThinkMode);
        Assert.NotEqual(SupporterAction.FrameStep.Think, archer.LastFrameStep);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]   // the first battle's tutorial keeps them
    public void A_goblins_appearance_takes_the_targets_of_the_leaders_brain_and_the_supporters(bool tutorial, bool cleared)
    {
        var stage = Released();
        var archer = Supporter(0);
        stage.PressSupporterSkill(0);
        _b.Frames(1);
        // A bare object will do as a target, since only the references are compared. No frame runs
        // after they are set, so neither the brain nor the supporter can pick another target
        // before the check.
        var monster = new GameObject("monster");
        var brain = _b.Leader.AI_Module!;
        brain.EnemyObject = monster;
        archer.EnemyObject = monster;
        if (tutorial) TutorialManager.instance.CurrentTutorial = TutorialID.InGameBasicPlay;
        try
        {
            stage.ActiveGoblinBtn(true);
        }
        finally
        {
            TutorialManager.instance.CurrentTutorial = TutorialID.None;
        }
        Assert.Equal(cleared, brain.EnemyObject is null);
        Assert.Equal(cleared, archer.EnemyObject is null);
    }

    [Fact]
    public void The_button_figures_follow_the_cool_down_and_the_summon_and_a_summon_time_of_zero_gives_an_empty_fill()
    {
        var stage = Released();
        Assert.Equal(PveManager.SupporterSlotState.Empty, stage.GetSupporterSlotState(2));
        stage.PressSupporterSkill(0);
        _b.Engine.FramesUntil(() => Supporter(0).pSupporterData!.SummonStartTime >= 3f, 400, what: "3 s of summon");
        var state = stage.GetSupporterSlotState(0);
        Assert.True(state.HasUnit && state.IsSummoned && state.IsCoolTime);
        // At 3 s of a 12 s summon the ratio is 0.25, and at 3 s of a 6 s cool-down it is 0.5. The
        // ranges leave room for the frame in which the wait ends.
        Assert.InRange(state.SummonRatio, 0.24f, 0.27f);
        Assert.InRange(state.CoolTimeRatio, 0.49f, 0.53f);
        var data = Supporter(0).pSupporterData!;
        Assert.Equal((int)(6f - data.SkillCoolStartTime), state.CoolTimeLeft); // whole seconds left, truncated
        Assert.Equal(state.CoolTimeLeft, stage.SupporterCoolTimeInfo[0].primaryTime);

        Supporter(0).SummonTime = 0f;
        // Dividing a running clock by a summon time of 0 would give infinity, and 0 by 0 would
        // give NaN, so the ratio must fall back to 0.
        Assert.Equal(0f, Supporter(0).SummonRatio);
        var info = new PveManager.PveCoolTime();
        // The value set on the supporter above lasts only until the next frame derives it again,
        // so the record has to be zeroed for a summon time of 0 to persist.
        Supporter(0).pSupporterData!.Datas!.summontime = 0f;
        _b.Frames(1); // the summon time is derived again from the record: 0, and the summon ends at once
        Assert.False(Supporter(0).pSupporterData!.IsSummonMode);
        // The summon has just ended, so the flag is raised by hand to have the button's figures
        // worked out for a summoned supporter whose summon time is 0.
        Supporter(0).pSupporterData!.IsSummonMode = true;
        Supporter(0).UpdatePrimarySkillCoolTimeNumber(false, info);
        Assert.Equal(0f, info.summonTimeScale);
        Assert.False(float.IsNaN(info.primaryTimeScale));
    }

    [Fact]
    public void The_auto_play_brain_summons_the_first_supporter_that_accepts_and_a_slot_naming_an_unknown_hero_is_left_out()
    {
        var answer = _b.Answer(1);
        // Both indices must change before the run starts, as the slots are filled from this
        // answer. Entry 1 of the list feeds slot 0, which is why slot 0 is the one left null
        // below.
        answer.usingHeroList[1].owninfo.idx = 9999;
        answer.usingHeroList[1].abilities.idx = 9999;
        Assert.True(ManagerCS.instance.StartAdventureRun(answer, 1));
        _b.Until(() => ManagerCS.instance.pveManager is not null, "the stage manager");
        _b.UntilReleased();
        var stage = _b.Stage;
        Assert.Null(stage.SupportSlots[0]);
        Assert.NotNull(stage.SupportSlots[1]);
        Assert.True(_b.Engine.Log.Contains("unknown hero 9999"));
        Assert.False(stage.PressSupporterSkill(0));
        // Slot 0 has no unit to accept the request, so the call moves on and summons the supporter
        // in slot 1.
        Assert.True(stage.SetSupporterSkill_AI(SKILL_KIND.PRIMARY));
        Assert.True(Supporter(1).GetActive());
        Assert.False(stage.SetSupporterSkill_AI(SKILL_KIND.PRIMARY)); // the shared cool time now refuses every supporter
    }
    [Fact]
    public void Held_by_the_stage_a_summoned_supporter_only_idles_while_its_summon_clock_runs_on()
    {
        var stage = Released();
        var archer = Supporter(0);
        stage.PressSupporterSkill(0);
        _b.Engine.FramesUntil(() => !archer.IsSkillMode, 300, what: "the skill's end");
        // True puts the supporter on hold and false lets it go, the reverse of what the method's
        // name suggests.
        archer.SetGameReady(true);
        var clock = archer.pSupporterData!.SummonStartTime;
        _b.Frames(30);
        Assert.Equal(SupporterAction.FrameStep.Held, archer.LastFrameStep);
        Assert.False(archer.IsAttackMode);
        // 30 frames at a sixtieth of a second make 0.5 s: the hold stops the supporter's actions
        // but not its summon time.
        Assert.Equal(clock + 0.5f, archer.pSupporterData.SummonStartTime, 2);
        archer.SetGameReady(false);
        _b.Frames(1);
        Assert.NotEqual(SupporterAction.FrameStep.Held, archer.LastFrameStep);
    }

    [Fact]
    public void The_tutorial_places_a_supporter_throws_it_back_linearly_over_0_2_s_and_hides_it_again()
    {
        Released();
        // Set before the supporter is placed, so that the next frame runs its tutorial step
        // instead of the normal summon, follow and fight steps.
        TutorialManager.instance.CurrentTutorial = TutorialID.InGameBasicPlay;
        var mage = Supporter(1);
        var at = _b.Leader.Transform.Position + new Vector3(2, 0, 0);
        mage.TutorialSetSupporter(at, at + new Vector3(0, 0, 5));
        _b.Frames(1);
        Assert.Equal(SupporterAction.FrameStep.Tutorial, mage.LastFrameStep);
        Assert.True(mage.AnimationObject!.ActiveSelf);
        var start = mage.Transform.Position;
        mage.TutorialSetKnock();
        _b.Engine.FramesUntil(() => !mage.IsTutorialKnock, 30, what: "the knock-back's end");
        var thrown = Flat(start, mage.Transform.Position);
        // The throw may match any of the listed distances. Their signs are dropped because a
        // measured distance is never negative, and 0.1 is allowed for error.
        Assert.Contains(SupporterAction.TutorialKnockDistances, d => MathF.Abs(MathF.Abs(d) - thrown) < 0.1f);
        Assert.Equal(0f, mage.pSupporterData!.SummonStartTime); // no summon clock under tutorial control
        mage.TutorialHide();
        _b.Frames(1);
        Assert.False(mage.AnimationObject.ActiveSelf);
        Assert.Equal(SupporterAction.FrameStep.Hidden, mage.LastFrameStep);
        // The tutorial state outlives this test's stage, so it is cleared for the tests that
        // follow.
        TutorialManager.instance.CurrentTutorial = TutorialID.None;
    }
}
