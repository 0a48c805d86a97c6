using System.Numerics;
using Engine.Navigation;
using Game.Battle.Stage;
using Game.Battle.Stage.Pve;
using Game.Battle.Stage.Records;
using Game.Battle.Units.Pets;
using Game.Battle.Units.Supporter;
using Game.BossRaid;
using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;
using Game.Tests.Battle.Stage;
using Game.Tests.BossRaid;

namespace Game.Tests.Battle.Supporters;

/// <summary>
/// A pet handed to stage 1 through the test-only entry (no battle flow supplies pet records): it is made, shares its
/// buff skills with the party, stays without a summon clock and is held near the leader by its leash.
/// </summary>
public sealed class PetTests : IDisposable
{
    private readonly StageBench _b = new();

    public void Dispose() => _b.Dispose();

    private static readonly PetBuffData Buff = new() { BuffIndex = SECONDARYSKILL_TYPE.ATK_POWER_UP_TYPE, BuffSkillChance = 100, BuffSkillPower = 12, BuffSkillTime = 3 };

    private (PveManager Stage, SupporterAction Pet, List<PetBuffData> Buffs) Start()
    {
        var hub = ManagerCS.instance;
        var buffs = new List<PetBuffData> { Buff };
        var answer = _b.Answer(1);
        Assert.True(hub.StartAdventureRun(answer, 1));
        // the start answer's party is in the run record now; the pet rides on the leader's own template
        PetTestStart.AddPet(hub.LFData![0].PrefabData, hub.LFData[0].ResourceData, buffs);
        _b.Until(() => hub.pveManager is not null, "the stage manager");
        _b.UntilReleased();
        _b.Frames(2);
        var stage = _b.Stage;
        return (stage, stage.PetList.Single().GetComponent<SupporterAction>()!, buffs);
    }

    [Fact]
    public void A_supplied_pet_is_made_in_view_and_its_buff_list_is_shared_with_the_leader_and_every_supporter()
    {
        var (stage, pet, buffs) = Start();
        Assert.Equal("PET", pet.GameObject.Tag);
        Assert.Equal(CREATURE_TYPE.PET_TYPE, pet.CreatureType);
        Assert.True(pet.AnimationObject!.ActiveSelf);
        Assert.True(ManagerCS.instance.IsPetStart![0]);
        Assert.Same(buffs, _b.Leader.pLeaderData!.PetBuffSkillData);
        Assert.All(stage.SupportList, s => Assert.Same(buffs, s.GetComponent<SupporterAction>()!.pSupporterData!.PetBuffSkillData));

        // an attack snapshot carries a copy of the buffs to the victim, never the list itself
        var supporter = stage.SupporterOfSlot(0)!;
        supporter.SetAttackData(false, 1, ATTACK_KIND.NORMAL);
        var carried = Assert.Single(supporter.PlayCombatData.PetBuffSkillData!);
        Assert.NotSame(Buff, carried);
        Assert.Equal((Buff.BuffIndex, Buff.BuffSkillPower), (carried.BuffIndex, carried.BuffSkillPower));
    }

    [Fact]
    public void A_pet_never_expires_asks_for_nothing_when_its_skill_is_requested_and_is_leashed_at_the_search_distance()
    {
        var (_, pet, _) = Start();
        var data = pet.pSupporterData!;
        _b.Engine.FramesUntil(() => data.SummonStartTime > data.Datas!.summontime + 1f, 200, what: "past its summon time");
        Assert.True(data.IsSummonMode && pet.AnimationObject!.ActiveSelf);

        pet.IsSkillStart = true;
        ManagerCS.instance.IsLeaderMove = false;
        _b.Frames(1);
        Assert.False(pet.IsSkillStart);
        Assert.True(ManagerCS.instance.IsLeaderMove);
        Assert.False(pet.IsSkillMode);

        var follow = pet.GetSupporterPosition();
        pet.PetTargetType = PET_TARGET_TYPE.MONSTER_TYPE;
        pet.Transform.Position = follow + new Vector3(10.9f, 0, 0);
        Assert.False(pet.GetPetMaxDistance(GameConstraints.Scenario_Pet_Search));
        pet.Transform.Position = follow + new Vector3(11.5f, 0, 0);
        pet.PetTargetType = PET_TARGET_TYPE.GOBLIN_TYPE;
        Assert.False(pet.GetPetMaxDistance(GameConstraints.Scenario_Pet_Search)); // chasing the goblin, never leashed
        pet.PetTargetType = PET_TARGET_TYPE.MONSTER_TYPE;
        pet.IsAttackMode = true;
        Assert.True(pet.GetPetMaxDistance(GameConstraints.Scenario_Pet_Search));
        Assert.False(pet.IsAttackMode);
        Assert.Equal("Run", pet.CurrentAnimationData!.Animation_Name);
    }

    /// <summary>
    /// Puts <paramref name="moved"/> on the x axis from <paramref name="origin"/> so that <paramref name="measure"/> gives
    /// exactly <paramref name="distance"/>, or the next float beyond it.
    /// </summary>
    private static void PlaceAt(Engine.Core.Transform moved, Vector3 origin, float distance, bool beyond, Func<float> measure)
    {
        var want = beyond ? MathF.BitIncrement(distance) : distance;
        var x = origin.X + want;
        for (var i = 0; i < 64; i++)
        {
            moved.Position = origin with { X = x };
            var d = measure();
            if (d == want) return;
            x = d < want ? MathF.BitIncrement(x) : MathF.BitDecrement(x);
        }
        Assert.Fail($"no place at exactly {want}");
    }

    [Fact]
    public void A_pet_is_leashed_from_exactly_the_search_distance_on()
    {
        var (_, pet, _) = Start();
        var follow = pet.GetSupporterPosition();
        pet.PetTargetType = PET_TARGET_TYPE.MONSTER_TYPE;
        float Strayed() => Vector3.Distance(pet.Transform.Position, pet.GetSupporterPosition());
        PlaceAt(pet.Transform, follow, MathF.BitDecrement(GameConstraints.Scenario_Pet_Search), false, Strayed);
        Assert.False(pet.GetPetMaxDistance(GameConstraints.Scenario_Pet_Search)); // just inside
        PlaceAt(pet.Transform, follow, GameConstraints.Scenario_Pet_Search, false, Strayed);
        Assert.True(pet.GetPetMaxDistance(GameConstraints.Scenario_Pet_Search)); // exactly the search distance away
    }

    [Theory]
    [InlineData(false, true)] // an enemy exactly the search distance + 0.3 from the leader: the pet may fight
    [InlineData(true, false)] // any farther: it follows the leader
    public void In_the_raid_a_pet_follows_its_leader_once_an_enemy_is_beyond_the_search_distance_and_its_margin(bool beyond, bool mayFight)
    {
        var (_, pet, _) = Start();
        ManagerCS.instance.IsMO_AutoMoveMode = false;
        pet.PetTargetType = PET_TARGET_TYPE.MONSTER_TYPE;
        pet.Transform.Position = pet.GetSupporterPosition(); // at its place: not leashed
        pet.bObjectCreation = true; // the raid boss's object phase: its shield is the enemy
        var shield = new Engine.Core.GameObject("Shield");
        var leader = _b.Leader;
        PlaceAt(shield.Transform, leader.Transform.Position, GameConstraints.BossRaid_Pet_Search + 0.3f, beyond,
            () => pet.GetLeaderToEnemyDistance(leader, shield));
        Assert.Equal(mayFight, pet.PetMoveToLeader());
    }
}

/// <summary>
/// The boss-raid synchronisation through its test-only entries (no raid battle makes supporters or pets): the report
/// throttle, the heal formulas and the heal request, and a mirrored swing's walk-or-warp rule.
/// </summary>
public sealed class SupporterBossRaidTests : IDisposable
{
    private readonly StageBench _b = new();
    private readonly SupporterAction _s;

    public SupporterBossRaidTests()
    {
        _b.Start(1);
        _b.UntilReleased();
        _b.Frames(2);
        _s = _b.Stage.SupporterOfSlot(0)!;
        _s.SetCuID(77, 5);
        _tap = RoomSendTap.Attach();
    }

    public void Dispose()
    {
        ManagerCS.instance.GameType = GAME_TYPE.ADVENTURE_GAME_TYPE;
        _b.Dispose();
    }

    private readonly RoomSendTap _tap;

    private List<ProtocolHeader> Sent => _tap.Sent;

    [Fact]
    public void In_the_raid_a_supporter_follows_the_player_its_owner_s_account_names_in_the_stage_s_leader_list()
    {
        ManagerCS.instance.GameType = GAME_TYPE.MODUNGEON_GAME_TYPE;
        var stranger = new Engine.Core.GameObject("another player");
        stranger.Transform.Position = _b.Leader.Transform.Position + new Vector3(30, 0, 30);
        _b.Leader.IsMMO_player = true;
        var list = _b.Stage.MoLeaderDataList;
        list.Add(new MoSaveData { cu_id = 1, accidx = 4, MoPlayObject = stranger });
        list.Add(new MoSaveData { cu_id = 2, accidx = 5, MoPlayObject = _b.Leader.GameObject }); // the owner, account 5
        _s.SetMoOwner(null);
        Assert.True(_s.IsMOSupporter); // the local player's own unit
        // its follow point lies by its owner (within a formation step), not by the other player 42 away
        var by = _b.Leader.Transform.Position;
        Assert.InRange(Vector3.Distance(_s.GetSupporterPosition() with { Y = 0 }, by with { Y = 0 }), 0f, 2.5f);
        _b.Leader.IsMMO_player = false;
        _s.SetMoOwner(null);
        Assert.False(_s.IsMOSupporter); // another player's unit
    }

    [Fact]
    public void A_running_pet_reports_its_moves_once_per_half_second_and_a_standing_one_its_stops_as_seldom()
    {
        _s.GameObject.Tag = "PET";
        _s.SetAnimation(_s.RUN_DATA, false);
        ManagerCS.instance.GameType = GAME_TYPE.MODUNGEON_GAME_TYPE;
        _s.Mo_TicTimer = 0.6f;
        _s.OrderMoPetMove(Vector3.One, 3f);
        _s.Mo_TicTimer = 0.2f;
        _s.OrderMoPetMove(Vector3.One, 3f);
        Assert.Single(Sent.OfType<Game.BossRaid.MoveForward>());
        Assert.Equal(77, Sent.OfType<Game.BossRaid.MoveForward>().Single().cu_id);

        _s.SetAnimation(_s.BATTLE_IDLE_DATA, false);
        _s.OrderMoPetMove(Vector3.One, 1f); // not running: at once
        Assert.Equal(2, Sent.OfType<Game.BossRaid.MoveForward>().Count());
        _s.Mo_TicTimer = 0.1f;
        _s.OrderMoPetStop();
        Assert.Empty(Sent.OfType<Game.BossRaid.MoveStop>());
        _s.SetAnimation(_s.ATTACK_DATA[0], true);
        _s.OrderMoPetStop();
        Assert.Single(Sent.OfType<Game.BossRaid.MoveStop>());

        // a displacement's position reports go at most once per period, whatever the motion
        _s.Mo_TicTimer = 0.6f;
        _s.OrderMoUpdatePosition(Vector3.One, 1f);
        _s.OrderMoUpdatePosition(Vector3.One, 1f);
        var put = Assert.Single(Sent.OfType<Game.BossRaid.UpdatePosition>());
        Assert.Equal(77, put.cu_id);
    }

    [Fact]
    public void A_raid_pet_s_swing_is_reported_as_a_common_attack_with_its_swing_number()
    {
        _s.GameObject.Tag = "PET";
        ManagerCS.instance.GameType = GAME_TYPE.MODUNGEON_GAME_TYPE;
        _s.CurAttackNumber = 2;
        _s.OrderMoPetAttack();
        var swing = Assert.Single(Sent.OfType<Game.BossRaid.UsingSkill>());
        Assert.Equal((77, (int)ActType.CommonAttack, 2), (swing.cu_id, swing.actType, swing.skillNo));
    }

    [Theory]
    [InlineData(10f, -10f, 100f)]
    [InlineData(-10f, 20f, 110f)]
    [InlineData(-10f, 0f, 90f)]
    public void The_second_heal_formula_counts_n1_only_when_negative_and_n2_only_when_positive(float n1, float n2, float healed)
    {
        var stats = _s.pSupporterData!.Datas!;
        stats.n1 = n1;
        stats.n2 = n2;
        Assert.Equal(healed, _s.CalcHealv2(100f), 3);
    }

    [Fact]
    public void A_heal_request_names_the_giver_truncates_the_heal_and_counts_the_ticks_of_a_ticking_heal()
    {
        var data = _s.pSupporterData!;
        data.cu_id = 31;
        data.PrimarySkillData!.SkillType = SKILL_TYPE.TICK_HEAL_TYPE;
        data.PrimarySkillData.SkillMaxTime = 5.9f;
        _s.OrderTryHealing(9, data, 123.9f, 1002, ActType.ActiveSkill);
        var sent = Assert.Single(Sent.OfType<HitSkillEffects.TryHealing>());
        Assert.Equal((31, 9, 123, 1, 5), (sent.giver_cu_id, sent.target_cu_id, sent.heal, sent.actType, sent.tickcnt));
    }

    [Fact]
    public void A_raid_heal_goes_to_the_stage_s_heal_target_else_to_the_leader_s_own_row_and_needs_its_living_hero()
    {
        var stage = _b.Stage;
        var data = _s.pSupporterData!;
        ManagerCS.instance.GameType = GAME_TYPE.MODUNGEON_GAME_TYPE;
        stage.Mostate = MO_STATE.GAME_STATE;
        data.IsSkillCoolTime = false;
        data.PrimarySkillData!.SkillType = SKILL_TYPE.INSTANTLY_HEAL_TYPE;
        data.PrimarySkillData.SkillPowerPersent = 50f;
        var stats = data.Datas!;
        (stats.maxHp, stats.spPW, stats.a2, stats.n1, stats.n2) = (1000f, 0f, 0f, 0f, 0f); // the heal: 500
        var leader = _b.Leader;
        leader.cu_id = 12;
        leader.pLeaderData!.Datas!.addHealingRate = 20f;
        stage.HealTarget = -1;
        stage.RaidUserInfoIdx = [11, 12];
        stage.MoSaveDataList.Clear();

        Assert.False(_s.StartSupporterSkill(true)); // the leader's row names a unit the stage does not hold
        stage.MoSaveDataList.Add(new MoSaveData { cu_id = 12, MoPlayObject = leader.GameObject });
        Assert.True(_s.StartSupporterSkill(true));

        _s.receiveUsingSkillAck_MoHeal(ActType.ActiveSkill); // no chosen target: the leader's own row, raised by its healing rate
        var own = Assert.Single(Sent.OfType<HitSkillEffects.TryHealing>());
        Assert.Equal((12, 600), (own.target_cu_id, own.heal));

        stage.HealTarget = 0; // the first raid player, whose unit the stage does not hold: the plain heal
        _s.receiveUsingSkillAck_MoHeal(ActType.ActiveSkill);
        var chosen = Sent.OfType<HitSkillEffects.TryHealing>().Last();
        Assert.Equal((11, 500), (chosen.target_cu_id, chosen.heal));
    }

    [Fact]
    public void A_mirrored_swing_walks_to_a_point_5_away_and_is_put_at_one_farther()
    {
        var agent = _s.GetNavMesh()!;
        agent.Enabled = true;
        var here = _s.Transform.Position;
        var near = here + new Vector3(0, 0, 5f);
        _s.ReceiveMoAttack(0, near, Vector3.Zero);
        Assert.True(_s.IsAttackMode);
        Assert.True(Vector3.Distance(_s.Transform.Position, here) < 0.01f);
        var far = here + new Vector3(0, 0, 5.01f);
        _s.ReceiveMoAttack(0, far, Vector3.Zero);
        Assert.True(Vector3.Distance(_s.Transform.Position with { Y = 0 }, far with { Y = 0 }) < 0.05f);
    }
    [Fact]
    public void The_local_player_s_supporter_asks_the_room_for_its_skill_and_the_room_s_answer_summons_it_once()
    {
        ManagerCS.instance.GameType = GAME_TYPE.MODUNGEON_GAME_TYPE;
        _b.Leader.IsMMO_player = true;
        _s.SetMoOwner(_b.Leader.GameObject);
        Assert.True(_s.IsMOSupporter);
        var data = _s.pSupporterData!;
        data.cu_id = 41;
        _b.Stage.IsMoWaitCoolTime = false;
        _s.OrderMoAttackSkill();
        var asked = Assert.Single(Sent.OfType<Game.BossRaid.UsingSkill>());
        Assert.Equal((41, (int)ActType.ActiveSkill, data.Index), (asked.cu_id, asked.actType, asked.skillNo));
        Assert.True(_b.Stage.IsMoWaitCoolTime); // the shared cool time in its raid form
        Assert.Equal(77, _s.PlayCombatData.MoTryDealtDamage!.giver_cu_id);
        Assert.False(data.IsSummonMode); // the summon waits for the room

        _s.ReceiveMoSummon(true, ActType.ActiveSkill);
        Assert.True(data.IsSummonMode && _s.IsSkillMode && _s.IsMoSupporterUse && _s.IsAttackSkill);
        Assert.True(data.IsSkillCoolTime && _b.Stage.IsTotalCoolTime && _b.Leader.IsLeaderMoveLock);
        Assert.True(_s.AnimationObject!.ActiveSelf);
        _s.OrderMoAttackSkill(); // in use: no second report
        Assert.Single(Sent.OfType<Game.BossRaid.UsingSkill>());
        data.SkillCoolStartTime = 3f;
        _s.ReceiveMoSummon(true, ActType.ActiveSkill); // already summoned: ignored
        Assert.Equal(3f, data.SkillCoolStartTime);
    }
}
