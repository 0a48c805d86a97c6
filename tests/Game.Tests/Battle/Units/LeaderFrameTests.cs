/*
 * Runs a leader on a LeaderBench frame by frame and checks how far its frame gets. LastFrameStep
 * holds the step at which the last frame ended: 23 when nothing cut it short, less when a gate,
 * death or a friend summon stopped it. Calls logs the buff, debuff, heal and passive engines as
 * they run, so a test clears it just before the frames it judges. State is written straight onto
 * the leader, the stage or static game data, and a further frame is run to see the effect, because
 * the leader reacts inside its frame and not at the assignment.
 */
using System.Numerics;
using Engine.Core;
using Engine.Runtime;
using Game.Battle.Stage.Records;
using Game.Battle.Units.Hero;
using Game.Battle.Units.Monster;
using Game.Core;
using Game.Net.Messages;
using Game.Screens.Story;
using Game.UI.Framework.Popups.Lists;

namespace Game.Tests.Battle.Units;

/// <summary>The leader's set-up and its frame: the order that carries rules, the gates, death and the reservation revive.</summary>
public sealed class LeaderFrameTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees another's bench, and
    /// Dispose tears it down afterwards.
    /// </summary>
    private readonly LeaderBench _b = new();

    public void Dispose() => _b.Dispose();

    [Fact]
    public void Set_up_names_tags_and_links_the_leader_and_puts_it_in_play_in_battle_idle()
    {
        var leader = _b.Leader();
        Assert.Equal(("hero_test", "LEADER", LeaderAction.CharacterLayer), (leader.Name, leader.GameObject.Tag, leader.GameObject.LayerName));
        Assert.Equal((1000, CREATURE_TYPE.LEADER_TYPE, ObjectActionManagerType.LeaderAction), (leader.HeroID, leader.CreatureType, leader._ObjectActionManagerType));
        Assert.Same(_b.Stage, leader._PveManager);
        Assert.Same(_b.Joystick, leader.pJoyStickManager);
        Assert.NotNull(leader.AI_Module);
        Assert.True(leader.IsActionStart && leader.IsMMO_player);
        Assert.Same(leader.BATTLE_IDLE_DATA, leader.CurrentAnimationData);
        Assert.NotNull(leader.HP_Gauge);
        Assert.True(leader.UI_BillboardObject!.Transform.Find(LeaderAction.LeaderGauge)!.GameObject.ActiveSelf);

        // Slot 1 without a view is a friend waiting for its summon: fully set up, but with its
        // model and nav mesh off, so its frame ends at step 2.
        var hidden = _b.Leader(new Vector3(3, 0, 0), slot: 1, view: false);
        Assert.Equal(1001, hidden.HeroID); // the friend's seed
        Assert.False(hidden.IsActionStart || hidden.AnimationObject!.ActiveSelf || hidden.pNavMesh!.Enabled);
        _b.Frames(2);
        Assert.Equal(2, hidden.LastFrameStep); // out of the battle: nothing runs
    }

    [Fact]
    public void The_engines_run_buff_debuff_heal_passive_once_a_frame_after_the_motion_events()
    {
        var leader = _b.Leader();
        // The first frame is run and its calls thrown away, so the log holds exactly the two
        // frames that follow: four engines, twice, in order.
        _b.Frames(1);
        leader.Calls.Clear();
        _b.Frames(2);
        Assert.Equal(["buff", "debuff", "heal", "passive", "buff", "debuff", "heal", "passive"], leader.Calls);
        Assert.Equal(23, leader.LastFrameStep);
    }

    [Fact]
    public void When_the_leaders_eye_catching_ends_its_frame_has_the_stage_take_the_marks_and_the_provocation_off_the_monsters()
    {
        var leader = _b.Leader();
        var enemy = new GameObject("Goblin") { Tag = "MONSTER" };
        var monster = enemy.AddComponent<MonsterAction>();
        monster.Enabled = false; // held: only its marks and its provoked target matter here
        var mark = new GameObject("e_Attention_D");
        monster.TargetThirdSkillEffectObjectList.Add(mark);
        // Gives the monster a provoked target, so that the null EnemyObject at the end shows a
        // real change and not an untouched field.
        monster.ProvocationObject(true, leader.GameObject);
        _b.Hub.EnemyList = [enemy];
        _b.Frames(1);
        Assert.Single(monster.TargetThirdSkillEffectObjectList); // nothing ends while the passive runs

        leader.bEyeCatchingActiveEnd = true; // the passive's time ran out
        _b.Frames(1);
        // The frame takes the end flag down itself; left up, it would ask for the same clean-up
        // again on the next frame.
        Assert.False(leader.GetBEyeCatchingActiveEnd());
        Assert.Empty(monster.TargetThirdSkillEffectObjectList);
        Assert.False(mark.Alive());
        Assert.Equal((null, false), (monster.EnemyObject, monster.bEyeCatchingActive));
    }

    /// <summary>
    /// Gate name and the step at which it must end the frame. The name has to match a case in the
    /// test's switch: an unknown one opens no gate, and the frame then runs on past the expected
    /// step.
    /// </summary>
    public static TheoryData<string, int> Gates => new()
    {
        { "event camera", 6 },
        { "start banner", 13 },
        { "tutorial hold", 13 },
        { "stunned", 21 },
        { "knocked back", 21 },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void A_gate_ends_the_frame_at_its_step_before_the_engines_or_the_controls_can_act(string gate, int step)
    {
        var leader = _b.Leader();
        _b.Frames(1);
        switch (gate)
        {
            case "event camera": _b.Stage.EventCamInfo.IsEventMode = true; break;
            case "start banner": leader.IsGameReady = true; break;
            case "tutorial hold": leader.IsTutorialPause = true; break;
            case "stunned": leader.IsStunMode = true; break;
            case "knocked back": leader.SetKnockBack(0, 0, 5f, -3f, EaseType.linear, false); break;
        }
        // The request is placed before the frame, so a gate that let the controls run would use it
        // up and clear bPressSkill.
        leader.bPressSkill = true;
        leader.eSkillKind = SKILL_KIND.PRIMARY;
        leader.Calls.Clear();
        _b.Frames(1);
        Assert.Equal(step, leader.LastFrameStep);
        Assert.True(leader.bPressSkill); // the skill request waits through the gate
        // The engines run between steps 13 and 21. The gates at 6 and 13 must therefore leave the
        // log empty, while a stunned or knocked-back leader, stopped at 21, still has its buffs
        // and debuffs updated.
        Assert.Equal(step > 13, leader.Calls.Count > 0);
    }

    [Fact]
    public void A_skill_pressed_a_frame_before_a_stun_starts_on_the_first_frame_after_it()
    {
        var leader = _b.Leader();
        _b.Frames(1);
        // The press only leaves a request in bPressSkill; the motion starts in the next frame that
        // gets as far as the controls. This is why the request can outlast the stun.
        _b.Stage.StartLeaderSkill(leader);
        Assert.True(leader.bPressSkill);
        leader.IsStunMode = true;
        _b.Frames(3);
        Assert.False(leader.bSkillMode);
        leader.IsStunMode = false;
        _b.Frames(1);
        Assert.True(leader.bSkillMode);
        Assert.Same(leader.SKILL_DATA[0], leader.CurrentAnimationData);
        Assert.False(leader.bPressSkill);
        Assert.True(_b.Hub.IsLeaderMove);
    }

    [Fact]
    public void At_no_HP_the_leader_dies_once_ends_the_stage_and_slides_back_while_its_frame_stops_before_the_engines()
    {
        var leader = _b.Leader();
        _b.Frames(1);
        // No hit is involved: the frame itself finds HP at 0 and starts the death, so any way of
        // reaching 0 ends here.
        leader.pLeaderData!.CurrentHP = 0f;
        _b.Frames(1);
        Assert.True(leader.IsHeroDeath);
        Assert.Equal(false, _b.Stage.GameEndCleared);
        Assert.Same(leader.DIE_DATA, leader.CurrentAnimationData);
        Assert.False(leader.UI_BillboardObject!.Transform.Find(LeaderAction.LeaderGauge)!.GameObject.ActiveSelf);
        var fell = leader.Transform.Position;
        leader.Calls.Clear();
        // Waits by game time, not by a frame count, as the time scale changes at death. At half
        // speed a frame of 0.05 s advances 0.025 s, so 1.25 s takes about 50 frames, well under
        // the limit of 100. The 1e-4 keeps float rounding from costing an extra frame.
        var start = Time.TimeSinceStart;
        _b.E.FramesUntil(() => Time.TimeSinceStart - start >= 1.25f - 1e-4f, 100, LeaderBench.Dt); // game time: the fail runs at half speed
        Assert.Equal(9, leader.LastFrameStep);
        Assert.Empty(leader.Calls);
        Assert.Equal(-2f, leader.Transform.Position.Z - fell.Z, 2); // the death slide, one second backwards
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_reservation_passive_takes_over_at_no_HP_once_when_its_roll_passes(bool rollPasses, bool dies)
    {
        var leader = _b.Leader();
        leader.pLeaderData!.ThirdSkillData = new PassiveData { PassiveType = THIRDSKILL_TYPE.RESERVATION_TYPE };
        // Settles the passive's roll in advance, so both outcomes can be tested without chance.
        leader.ReservationRollPasses = rollPasses;
        _b.Frames(1);
        leader.pLeaderData.CurrentHP = 0f;
        _b.Frames(2);
        Assert.Equal(dies, leader.IsHeroDeath);
        if (dies) return;
        Assert.Equal(23, leader.LastFrameStep); // it plays on at 0 HP while the reservation runs

        // used once: the next time HP reaches 0 the leader dies
        leader.pLeaderData.ThirdSkillData.IsPassiveActive = false;
        // The passive was ended by hand and the roll is still set to pass, so the death that
        // follows comes from the single use being spent, not from a failed roll.
        leader.pLeaderData.CurrentHP = 0f;
        _b.Frames(1);
        Assert.True(leader.IsHeroDeath);
    }

    [Fact]
    public void In_the_basic_play_tutorial_the_leader_goes_on_at_no_HP()
    {
        // The tutorial manager is a shared instance, so the finally block sets it back to None;
        // otherwise later tests would run with a leader that can't die.
        TutorialManager.instance.CurrentTutorial = TutorialID.InGameBasicPlay;
        try
        {
            var leader = _b.Leader();
            _b.Frames(1);
            leader.pLeaderData!.CurrentHP = 0f;
            _b.Frames(2);
            Assert.False(leader.IsHeroDeath);
        }
        finally
        {
            TutorialManager.instance.CurrentTutorial = TutorialID.None;
        }
    }

    /// <summary>
    /// The limit is inclusive. Of 5000 HP, 30 % is 1500: at 1550 the leader plays on to step 23, at
    /// 1500 the friend is called and the frame ends at step 14.
    /// </summary>
    [Theory]
    [InlineData(30, 0.31f, false)]
    [InlineData(30, 0.30f, true)]
    public void The_friend_is_summoned_by_itself_when_the_HP_bar_falls_to_the_setting(int setting, float hpShare, bool summoned)
    {
        var leader = _b.Leader();
        // The summon needs a friend standing ready in slot 1; without one the swap does nothing.
        _b.Leader(new Vector3(2, 0, 0), slot: 1, view: false);
        GameData.RecallType = HERO_RECALL_TYPE.HERO_TYPE;
        _b.Stage.AutoFriendSummon = true;
        _b.Stage.AutoFriendSummonHP = setting / 100f;
        leader.pLeaderData!.CurrentHP = leader.pLeaderData.Datas!.maxHp * hpShare;
        _b.Frames(1);
        Assert.Equal(summoned, GameData.RecallType == HERO_RECALL_TYPE.FRIEND_TYPE);
        Assert.Equal(summoned ? 14 : 23, leader.LastFrameStep);
    }

    [Theory]
    // HP of 5000 → the flash pulses
    [InlineData(500f, true)]    // 10 %
    [InlineData(750f, true)]    // 15 %: still low
    [InlineData(800f, false)]   // 16 %
    public void The_red_flash_pulses_at_most_every_0_4_s_at_15_percent_HP_or_below_and_logs_without_its_panel(float hp, bool pulsing)
    {
        var leader = _b.Leader();
        // Pins the maximum that the percentages in the rows are worked out from: 750 of 5000 is 15
        // %.
        Assert.Equal(5000f, leader.pLeaderData!.Datas!.maxHp);
        leader.pLeaderData.CurrentHP = hp;
        _b.Frames(20); // one second
        // The bench has no red screen panel, so a pulse shows as a load error in the log and
        // counting those lines counts the pulses. With 0.4 s between them, one second holds pulses
        // at 0, 0.4 and 0.8 s, or two if the first comes later.
        var pulses = _b.E.Log.Lines.Count(l => l.Message.Contains("RedScreen Panel Load ERROR!!"));
        if (pulsing) Assert.InRange(pulses, 2, 3);
        else Assert.Equal(0, pulses);
    }
}
