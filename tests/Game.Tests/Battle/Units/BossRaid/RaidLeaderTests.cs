using System.Numerics;
using Game.Battle.Stage;
using Game.Battle.Stage.Records;
using Game.BossRaid;
using Game.Data;
using Game.Tests.BossRaid;

namespace Game.Tests.Battle.Units.BossRaid;

/// <summary>
/// The leader's boss-raid room side through its own entries (a boss-raid battle creates no leader): the reports it
/// builds and how often, the room's heal formulas, and room effects that hold, change and leave a hero.
/// </summary>
public sealed class RaidLeaderTests : IDisposable
{
    private readonly LeaderBench _b = new();

    public RaidLeaderTests()
    {
        _b.Hub.GameType = GAME_TYPE.MODUNGEON_GAME_TYPE;
        _tap = RoomSendTap.Attach();
    }

    public void Dispose()
    {
        _b.Hub.GameType = GAME_TYPE.ADVENTURE_GAME_TYPE;
        _b.Dispose();
    }

    private RecordingLeader Leader(bool local = true)
    {
        var l = _b.Leader(new Vector3(1, 0, 2));
        l.IsMMO_player = local;
        l.SetCuID(41, 0);
        return l;
    }

    private readonly RoomSendTap _tap;

    private List<ProtocolHeader> Sent => _tap.Sent;

    [Theory]
    // standing?, seconds since the last report → a stop report is sent
    [InlineData(true, 0.1f, false)]   // a standing hero reports at most once per 0.3 s
    [InlineData(true, 0.3f, true)]
    [InlineData(false, 0f, true)]     // a moving one reports at once
    public void A_stop_is_reported_at_most_once_per_interval_while_standing(bool standing, float since, bool sends)
    {
        var l = Leader();
        l.SetAnimation(standing ? l.BATTLE_IDLE_DATA : l.RUN_DATA, false);
        l.Mo_TicTimer = since;
        l.OrderMoStop();
        Assert.Equal(sends ? 1 : 0, Sent.Count);
        if (!sends) return;
        var stop = Assert.IsType<Game.BossRaid.MoveStop>(Sent[0]);
        Assert.Equal((41, 1f, 2f), (stop.cu_id, stop.curPos.x, stop.curPos.z));
        Assert.Equal(0f, l.Mo_TicTimer);
    }

    [Theory]
    // running?, seconds since the last report → a move report is sent
    [InlineData(true, 0.1f, false)]   // a running hero reports at most once per 0.3 s
    [InlineData(true, 0.3f, true)]
    [InlineData(false, 0f, true)]     // a hero that starts to run reports at once
    public void A_move_is_reported_at_most_once_per_interval_while_running(bool running, float since, bool sends)
    {
        var l = Leader();
        l.SetAnimation(running ? l.RUN_DATA : l.BATTLE_IDLE_DATA, false);
        l.Mo_TicTimer = since;
        l.OrderMoMove(Vector3.UnitZ, 1f);
        Assert.Equal(sends ? 1 : 0, Sent.Count);
        Assert.Equal(sends ? 0f : since, l.Mo_TicTimer);
    }

    [Fact]
    public void Moves_attacks_and_skills_are_built_from_the_hero_and_remote_or_held_heroes_send_nothing()
    {
        var l = Leader();
        l.OrderMoMove(new Vector3(0, 0, 3), 1.5f);
        var move = Assert.IsType<Game.BossRaid.MoveForward>(Sent[^1]);
        Assert.Equal((1f, 5f, 1.5f), (move.destPos.x, move.destPos.z, move.speedScalar));
        l.CurrentAttackNumber = 2;
        l.OrderMoAttack();
        var swing = Assert.IsType<Game.BossRaid.UsingSkill>(Sent[^1]);
        Assert.Equal((41, (int)ActType.CommonAttack, 2, 0), (swing.cu_id, swing.actType, swing.skillNo, swing.target_cuid));
        Assert.Equal((41, 0, 3, 1), (l.PlayCombatData!.MoTryDealtDamage!.giver_cu_id, l.PlayCombatData.MoTryDealtDamage.actType,
            l.PlayCombatData.MoTryDealtDamage.skillNo, l.PlayCombatData.MoTryDealtDamage.dmgAttackType));
        l.OrderMoSkill();
        var skill = Assert.IsType<Game.BossRaid.UsingSkill>(Sent[^1]);
        Assert.Equal(((int)ActType.ActiveSkill, l.pLeaderData!.Index), (skill.actType, skill.skillNo));
        Assert.True(_b.Stage.IsMoWaitCoolTime && _b.Stage.IsTotalCoolTime); // the shared cool time in its raid form

        var count = Sent.Count;
        l.IsStunMode = true;
        l.OrderMoMove(Vector3.UnitZ, 1f);
        l.OrderMoAttack();
        l.IsStunMode = false;
        l.IsMMO_player = false;
        l.OrderMoAttack();
        l.OrderMoSkill();
        _b.Hub.GameType = GAME_TYPE.ADVENTURE_GAME_TYPE;
        l.IsMMO_player = true;
        l.OrderMoAttack();
        l.OrderMoUpdatePosition(Vector3.One, 1f);
        Assert.Equal(count, Sent.Count);
    }

    [Theory]
    // an enemy present → the stick's report: one interval of travel at the move factor (× the dash when none), at the dash's speed
    [InlineData(true, 1f)]
    [InlineData(false, 1.2f)]
    public void The_stick_reports_one_interval_of_travel_to_the_room(bool enemy, float dash)
    {
        var l = Leader();
        l.pLeaderData!.Datas!.movSPD = 130f;                  // factor 1.1
        if (enemy) _b.Enemy(new Vector3(15, 0, 15));
        _b.Key(Engine.Input.Key.D, true);
        _b.Frames(1);
        Sent.Clear();
        l.Mo_TicTimer = l.MaxTicTime;                          // a report is due
        l.MoveAccel = 0.2f;
        l.MoveAccelStartTime = Engine.Runtime.Time.TimeSinceStart; // no speed-up step this frame
        l.UpdateJoystickMove(l.MoveSpeed);
        var here = l.Transform.Position;                       // the report leaves from where the step ended
        var move = Assert.IsType<Game.BossRaid.MoveForward>(Assert.Single(Sent));
        var travel = l.MoveSpeed * dash * 1.1f * l.MaxTicTime;
        Assert.Equal((here.X, here.Z), (move.curPos.x, move.curPos.z));
        Assert.Equal(here.X + travel, move.destPos.x, 3);   // the stick points right
        Assert.Equal(here.Z, move.destPos.z, 3);
        Assert.Equal(enemy ? 1.1f : 1.1f * 1.2f, move.speedScalar, 3);
        _b.Key(Engine.Input.Key.D, false);
    }

    [Theory]
    [InlineData(false, 90f)]   // the stick points right: the swing turns with it
    [InlineData(true, 0f)]     // under the raid's auto move the stick does not turn it
    public void A_swing_turns_by_the_stick_unless_the_raid_auto_move_is_on(bool auto, float yaw)
    {
        var l = Leader();
        _b.Hub.IsMO_AutoMoveMode = auto;
        try
        {
            _b.Key(Engine.Input.Key.D, true);
            _b.Frames(1);
            l.Transform.EulerAngles = Vector3.Zero;
            l.OrderMoAttack();
            Assert.IsType<Game.BossRaid.UsingSkill>(Sent[^1]);
            Assert.Equal(yaw, l.Transform.EulerAngles.Y, 1);
        }
        finally
        {
            _b.Key(Engine.Input.Key.D, false);
            _b.Hub.IsMO_AutoMoveMode = false;
        }
    }

    [Fact]
    public void The_skill_dashes_report_where_they_go()
    {
        var l = Leader();
        l.SetTarget_Move(6f);                                 // no target: the exit, which in a raid is where the hero stands
        var dash = Assert.IsType<Game.BossRaid.UpdatePosition>(Assert.Single(Sent));
        Assert.Equal((41, l.ExitPosition.X, l.ExitPosition.Z, 6f), (dash.cu_id, dash.destPos.x, dash.destPos.z, dash.speedScalar));

        _b.Key(Engine.Input.Key.D, true);
        _b.Frames(1);
        Sent.Clear();
        var from = l.Transform.Position;
        l.UpdateTargetSkillMove(6f);                          // the stick steers the dash: right, one frame's step
        var steered = Assert.IsType<Game.BossRaid.UpdatePosition>(Assert.Single(Sent));
        Assert.Equal(from.X + 6f * Engine.Runtime.Time.DeltaTime, steered.destPos.x, 3);
        Assert.Equal(l.Transform.Position.X, steered.destPos.x, 3);
        Assert.Equal(6f, steered.speedScalar);
        _b.Key(Engine.Input.Key.D, false);
    }

    [Theory]
    // raid auto move, phantom shown, raid boss gone → the auto walk's step goes to the room
    [InlineData(true, false, false, true)]
    [InlineData(false, false, false, false)]
    [InlineData(true, true, false, false)]
    [InlineData(true, false, true, false)]
    public void The_auto_walk_reports_one_interval_of_steps_at_the_move_factor(bool auto, bool phantom, bool bossGone, bool sends)
    {
        var l = Leader();
        l.pLeaderData!.Datas!.movSPD = 130f;                  // factor 1.1
        l.MoveAccel = 0.2f;
        _b.Hub.IsMO_AutoMoveMode = auto;
        var shadow = phantom ? new Engine.Core.GameObject("Phantom") : null;
        _b.Hub.PhantomObject = shadow;
        l.MO_DungeonBossDisappear = bossGone;
        try
        {
            l.UpdateAIMove(4f);
            if (!sends)
            {
                Assert.Empty(Sent);
                return;
            }
            var move = Assert.IsType<Game.BossRaid.MoveForward>(Assert.Single(Sent));
            var step = l.Transform.Forward * 4f * 1.1f * l.MaxTicTime;
            Assert.Equal(41, move.cu_id);
            Assert.Equal((1f, 2f), (move.curPos.x, move.curPos.z));
            Assert.Equal(1f + step.X, move.destPos.x, 3);
            Assert.Equal(2f + step.Z, move.destPos.z, 3);
            Assert.Equal(1.1f * 1.2f, move.speedScalar, 3);
        }
        finally
        {
            _b.Hub.IsMO_AutoMoveMode = false;
            _b.Hub.PhantomObject = null;
            if (shadow is not null) Engine.Core.EngineObject.Destroy(shadow);
        }
    }

    [Theory]
    // skill power, spPW, a2, max HP, n1, n2 → CalcHeal, then CalcHealv2 of it
    [InlineData(150f, 0f, 0f, 5000f, 0f, 0f, 7500f, 7500f)]
    [InlineData(100f, 20f, 1000f, 5000f, 0f, 0f, 6500f, 6500f)]    // (100 + 100 × (20 + 10) × 0.01) × 50
    [InlineData(100f, 0f, 0f, 5000f, -20f, 10f, 5000f, 4500f)]     // a cut of n1 and a raise of n2 both count
    [InlineData(100f, 0f, 0f, 5000f, 20f, -10f, 5000f, 5000f)]     // a raise of n1 or a cut of n2 does not
    public void The_room_heal_takes_the_skill_power_and_only_the_heros_cut_and_raise(float power, float spPW, float a2, float maxHp, float n1,
        float n2, float heal, float after)
    {
        var l = Leader();
        var d = l.pLeaderData!.Datas!;
        (d.spPW, d.a2, d.maxHp, d.n1, d.n2) = (spPW, a2, maxHp, n1, n2);
        l.pLeaderData.PrimarySkillData!.SkillPowerPersent = power;
        Assert.Equal(heal, l.CalcHeal(ActType.ActiveSkill), 1);
        Assert.Equal(0f, l.CalcHeal(ActType.CommonAttack));
        Assert.Equal(after, l.CalcHealv2(heal), 1);
    }

    [Fact]
    public void A_room_stun_holds_the_hero_until_its_time_is_up_and_stat_changes_come_and_go_by_name()
    {
        var l = Leader();
        l.ReceiveBuff(new HitSkillEffects.HaveBuff { seqid = 9, sType = (int)SECONDARYSKILL_TYPE.STUN_TYPE, duration = 1000 });
        Assert.True(l.IsStunMode);
        Assert.Same(l.STUN_DATA, l.CurrentAnimationData);
        l.ReceiveMoMove(Vector3.Zero, new Vector3(5, 0, 5), 1f);     // a held hero does not follow the room's moves
        Assert.NotEqual(new Vector3(5, 0, 5), l.Mo_DestPosition);
        _b.Frames(31);                                               // 1 s + 0.5 s at 20 frames a second
        Assert.False(l.IsStunMode);
        Assert.Empty(l.GetBuffList);

        l.ReceiveBuff(new HitSkillEffects.HaveBuff
        {
            seqid = 3, sType = (int)SECONDARYSKILL_TYPE.ATK_POWER_UP_TYPE, duration = 60000,
            ablist = [new() { attr = "atkPW", v1 = 1200 }, new() { attr = "movSPD", v1 = 15 }, new() { attr = "no_such", v1 = 1 }],
        });
        Assert.Equal((1200f, 15f), (l.pLeaderData!.Datas!.atkPW, l.IncreaseMoMoveSpeedPersent));
        l.ReceiveRemoveBuff(new HitSkillEffects.RemoveBuff { seqid = 3, abilitylist = [new() { attr = "atkPW", v1 = 1000 }] });
        Assert.Equal(1000f, l.pLeaderData.Datas.atkPW);
        Assert.Empty(l.GetBuffList);

        l.ReceiveBuff(new HitSkillEffects.HaveCC { seqid = 5, sType = (int)SECONDARYSKILL_TYPE.STUN_TYPE, duration = 60000 });
        l.ReceiveRemoveBuff(new HitSkillEffects.RemoveCC { seqidList = [5, 8] }); // crowd control: the last listed id that has an entry
        Assert.False(l.IsStunMode);
        Assert.Empty(l.GetBuffList);

        l.ReceiveSetDeath();
        Assert.Equal((0f, true), (l.pLeaderData.CurrentHP, l.IsHeroDeath));
        Assert.Same(l.DIE_DATA, l.CurrentAnimationData);
    }
}
