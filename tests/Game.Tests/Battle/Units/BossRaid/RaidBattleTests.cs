/*
 * Runs raid battle rules on a bench stage and checks both the heroes' state and the messages they
 * send to the room. The constructor puts the hub in the raid game type with both auto modes off,
 * puts the stage in its game phase and attaches a tap that collects outgoing messages in Sent.
 * Each test then builds its units with Hero and RaidBoss, which enter them in the stage's party
 * lists or the hub's enemy list, and either calls a unit directly or hands the stage a message.
 * Timed effects move on only when a test steps the bench with Frames.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Battle.Stage;
using Game.Battle.Stage.Pve;
using Game.Battle.Stage.Records;
using Game.Battle.Units.Hero;
using Game.Battle.Units.Monster;
using Game.BossRaid;
using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;
using Game.Tests.BossRaid;
using Game.UI.Framework.Popups.Lists;

namespace Game.Tests.Battle.Units.BossRaid;

/// <summary>
/// The raid battle on the stage: room messages handed to the heroes they name, the player's own hero reporting its
/// skills in the room's game phase, raid skills asking the room for their effects, and the brain's raid target and heal.
/// </summary>
public sealed class RaidBattleTests : IDisposable
{
    private readonly LeaderBench _b = new();
    private readonly RoomSendTap _tap;

    /// <summary>
    /// The test framework builds a new instance for each test and each data row, so each case
    /// starts from these settings and with its own bench and tap.
    /// </summary>
    public RaidBattleTests()
    {
        _b.Hub.GameType = GAME_TYPE.MODUNGEON_GAME_TYPE;
        _b.Hub.IsMO_AutoMoveMode = _b.Hub.IsMO_AutoSkillMode = false;
        _b.Stage.Mostate = MO_STATE.GAME_STATE;
        _tap = RoomSendTap.Attach();
    }

    /// <summary>
    /// The hub settings go back to adventure with both autos off before the bench is disposed,
    /// because the hub is reached through the bench.
    /// </summary>
    public void Dispose()
    {
        _b.Hub.GameType = GAME_TYPE.ADVENTURE_GAME_TYPE;
        _b.Hub.IsMO_AutoMoveMode = _b.Hub.IsMO_AutoSkillMode = false;
        _b.Dispose();
    }

    /// <summary>A party hero of the stage with its room unit id (the player's own or another member's).</summary>
    private RecordingLeader Hero(int cu_id, bool local, Vector3 at = default, int slot = 0)
    {
        // The order of calls matters: each hero is appended to the party lists, so the first one
        // built is row 0 and comes first wherever the party is walked. A second hero needs its own
        // slot and cu_id.
        var l = _b.Leader(at, slot: slot);
        l.IsMMO_player = local;
        l.SetCuID(cu_id, cu_id);
        _b.Stage.MoLeaderDataList.Add(new MoSaveData { cu_id = cu_id, unitType = UnitCategory.PC_Leader, MoPlayObject = l.GameObject });
        _b.Stage.RaidUserInfoIdx.Add(cu_id);
        return l;
    }

    /// <summary>
    /// Builds a ground position from x and z with the height fixed at 0, so P(3, 3) is expected
    /// back as the vector (3, 0, 3).
    /// </summary>
    private static Position3D P(float x, float z) => new(x, 0f, z);

    /// <summary>
    /// Flattens the state a room message may touch into one string, so a row that expects one
    /// change also proves that the other values stayed put.
    /// </summary>
    private static string State(LeaderAction l) =>
        $"{l.CurrentAnimationData?.Animation_Name}|atk {l.bAttackMode}|skill {l.bSkillMode}|hp {l.pLeaderData!.CurrentHP}|dead {l.IsHeroDeath}|kb {l.IsKnockBack}";

    /// <summary>
    /// Each row builds one message, passes it through the stage and compares the whole state of
    /// hero 41. The last row takes the switch's default arm, which names unit 99, so hero 41 must
    /// keep the state it was given.
    /// </summary>
    [Theory]
    [InlineData("move", "Run|atk False|skill False|hp 5000|dead False|kb False")]
    [InlineData("stop", "Battle_Idle|atk False|skill False|hp 5000|dead False|kb False")]
    [InlineData("swing", "Attack02|atk True|skill False|hp 5000|dead False|kb False")]
    [InlineData("skill", "Skill01|atk False|skill True|hp 5000|dead False|kb False")]
    [InlineData("damage", "Battle_Idle|atk False|skill False|hp 3000|dead False|kb False")]
    [InlineData("death", "Die|atk False|skill False|hp 0|dead True|kb False")]
    [InlineData("knock-back", "Battle_Idle|atk False|skill False|hp 5000|dead False|kb True")]
    [InlineData("another unit's swing", "Battle_Idle|atk False|skill False|hp 5000|dead False|kb False")]
    public void Each_room_message_changes_the_hero_it_names(string what, string after)
    {
        var hero = Hero(41, local: false);
        // Gives every row the same starting clip, so Battle_Idle in an expected string means that
        // the message left the animation alone or returned to it.
        hero.SetAnimation(hero.BATTLE_IDLE_DATA, false);
        ProtocolHeader message = what switch
        {
            "move" => new Game.BossRaid.MoveForward { cu_id = 41, curPos = P(0, 0), destPos = P(3, 3), speedScalar = 1f },
            "stop" => new Game.BossRaid.MoveStop { cu_id = 41 },
            "swing" => new Game.BossRaid.UsingSkill { cu_id = 41, actType = (int)ActType.CommonAttack, skillNo = 1 },
            "skill" => new Game.BossRaid.UsingSkill { cu_id = 41, actType = (int)ActType.ActiveSkill, skillNo = 1001 },
            "damage" => new HitSkillEffects.DealtDamage { target_cu_id = 41, damage = 2000, curHP = 3000 },
            "death" => new HitSkillEffects.HaveDeath { target_cu_id = 41 },
            "knock-back" => new HitSkillEffects.KNockBack { target_cu_id = 41, curPos = P(0, 0), dstPos = P(0, 4), speed = 8f },
            _ => new Game.BossRaid.UsingSkill { cu_id = 99, actType = (int)ActType.CommonAttack, skillNo = 1 },
        };
        _b.Stage.ApplyRoomEvent(message);
        Assert.Equal(after, State(hero));
        if (what == "move") Assert.Equal(new Vector3(3, 0, 3), hero.Mo_DestPosition);
        if (what != "knock-back") return;
        _b.Frames(12);                                                  // 4 units at 8 a second: half a second
        Assert.False(hero.IsKnockBack);
        Assert.Equal(4f, hero.Transform.Position.Z, 1);
    }

    /// <summary>
    /// Both rows must reach the same point, a pressed skill that is held until the game phase, but
    /// they get there differently: the heal is accepted through the AI entry, while the attack is
    /// refused there and goes through the button.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_skill_the_own_hero_accepts_is_reported_in_the_game_phase_and_waits_outside_it(bool heal)
    {
        var me = Hero(41, local: true);
        if (heal) me.pLeaderData!.PrimarySkillData!.SkillType = SKILL_TYPE.INSTANTLY_HEAL_TYPE;
        // Leaves the game phase before the skill is requested; otherwise the report could go out
        // during the three frames and the waiting would not be tested.
        _b.Stage.Mostate = MO_STATE.READY_STATE;
        _b.Hub.IsMO_AutoMoveMode = _b.Hub.IsMO_AutoSkillMode = true;
        Assert.True(me.SetHeroSkill_AI(SKILL_KIND.PRIMARY) == heal);     // an attack skill on auto needs the boss in reach; a heal no HP rule
        if (!heal) me.SetHeroSkill_btn();
        Assert.True(me.bPressSkill);
        _b.Frames(3);
        Assert.Empty(_tap.Sent);                                       // nothing leaves before the game phase
        Assert.True(me.bPressSkill);
        // Only the phase changes here, so the single message on the next frame comes from the
        // request already held, and sending it clears bPressSkill and starts the cooldown wait.
        _b.Stage.Mostate = MO_STATE.GAME_STATE;
        _b.Frames(1);
        var skill = Assert.IsType<Game.BossRaid.UsingSkill>(Assert.Single(_tap.Sent));
        Assert.Equal((41, (int)ActType.ActiveSkill), (skill.cu_id, skill.actType));
        Assert.False(me.bPressSkill);
        Assert.True(_b.Stage.IsMoWaitCoolTime);

        var other = Hero(42, local: false, slot: 1);
        Assert.False(other.StartMOLeaderSkill(true));                  // another member's hero takes no requests
    }

    /// <summary>
    /// Skill 7 targets the full party and lists rows 70 and 71. Row 72 is reached only because the
    /// test passes its id as well. In the test, row 70 produces the heals, row 71 the provoke, and
    /// row 72 has a chance of 0.
    /// </summary>
    private static BossRaidSkillTable Skills() => new()
    {
        skilllist = [new BossRaidSkillTable.ListInfo { suidx = 7, targetType = (int)Game.Net.Messages.BossRaidTargetType.FullAlly, makeidx1 = 70, makeidx2 = 71 }],
        makelist =
        [
            new BossRaidSkillTable.MakeListInfo { uidx = 70, optionidx = 10002, skillchance = 100, skillpowerP = 20, useEffect = "null" },
            new BossRaidSkillTable.MakeListInfo { uidx = 71, optionidx = 10006, skillchance = 100, skillpowerP = 50, skilltime = 3000 },
            new BossRaidSkillTable.MakeListInfo { uidx = 72, optionidx = 1, skillchance = 0, skilltime = 3000 },
        ],
    };

    /// <summary>
    /// Makes a bare boss with only what these tests read: a tag, a body of radius 1, a type, 1000
    /// HP and an entry in the enemy list. It is not the stage's boss until a test assigns
    /// MoBossObject.
    /// </summary>
    private MonsterAction RaidBoss(Vector3 at, int cu_id = 900)
    {
        var go = new GameObject("raid_boss") { Tag = "MONSTER" };
        go.Transform.Position = at;
        go.AddComponent<CharacterBody>().Radius = 1f;
        var boss = go.AddComponent<MonsterAction>();
        (boss.cu_id, boss.MonsterType, boss.MonsterHP, boss.AnimationObject) = (cu_id, MONSTER_TYPE.MO_BOSS_MONSTER_TYPE, 1000f, go);
        _b.Hub.EnemyList!.Add(go);
        return boss;
    }

    [Fact]
    public void A_raid_skill_asks_the_room_for_each_effect_that_rolls_and_a_held_hero_casts_none()
    {
        var me = Hero(41, local: true);
        Hero(42, local: false, at: new Vector3(2, 0, 0), slot: 1);
        // The provoke is aimed at the stage's boss, unit 900, so the boss has to be set before the
        // cast.
        _b.Stage.MoBossObject = RaidBoss(new Vector3(0, 0, 6)).GameObject;
        Assert.True(me.ActiveMoRaidSkill(7, 41, [70, 71, 72], 0, Skills()));
        var heals = _tap.Sent.OfType<HitSkillEffects.TryHealing>().Select(h => (h.target_cu_id, h.heal)).ToList();
        Assert.Equal([(41, 1000), (42, 1000)], heals);                  // the party, by max HP × 20 %
        var provoke = Assert.Single(_tap.Sent.OfType<HitSkillEffects.TryProvoke>());
        Assert.Equal((900, 50, 3000), (provoke.target_cu_id, provoke.power, provoke.duration));
        Assert.Empty(_tap.Sent.OfType<HitSkillEffects.TryApplyBuff>()); // a chance of 0 never fires
        Assert.True(me.bRaidSkillMode);

        // The tap and the raid skill mode are reset so that the stun alone, and after it the
        // finished game phase alone, can be the cause of a refusal. The tap staying empty shows
        // that a refused cast sends nothing.
        _tap.Sent.Clear();
        me.bRaidSkillMode = false;
        me.IsStunMode = true;
        Assert.False(me.ActiveMoRaidSkill(7, 41, null, 0, Skills()));
        me.IsStunMode = false;
        _b.Stage.Mostate = MO_STATE.WIN_STATE;
        Assert.False(me.ActiveMoRaidSkill(7, 41, null, 0, Skills()));
        Assert.Empty(_tap.Sent);
    }

    /// <summary>
    /// The harmful numbers do not form one plain range: 16 and 20 are harmful while 18 between them
    /// is not. Each number also goes through the receive method with no boss on the stage, which
    /// must not throw.
    /// </summary>
    [Theory]
    [InlineData(8, true)]
    [InlineData(16, true)]
    [InlineData(20, true)]
    [InlineData(49, true)]
    [InlineData(3, false)]     // a buff is nothing to resist
    [InlineData(18, false)]
    [InlineData(51, false)]
    public void Only_harmful_room_effects_are_resisted_with_the_bosss_defence_looks(int sType, bool harmful)
    {
        Assert.Equal(harmful, LeaderAction.IsHarmfulRoomEffect(sType));
        var me = Hero(41, local: true);
        me.ReceiveResistHitSkillEffects(new SuccessResistHitSkillEffects { cu_id = 41, sType = sType }); // no boss: nothing shown, no fault
    }

    /// <summary>
    /// Two states are involved: the stage stays in its game phase throughout, and the room's own
    /// state decides whether the revival counts. The same message is ignored at GAME_END and
    /// accepted at GAME_START.
    /// </summary>
    [Fact]
    public void A_revival_comes_only_while_the_room_plays_and_brings_the_rooms_hp()
    {
        var me = Hero(41, local: true);
        me.ReceiveSetDeath();
        _b.Hub.GetBossRaidRoom().BossRaidRoomState = BossRaidRoomState.GAME_END;
        me.ReceiveResurrection(new HitSkillEffects.Resurrection { target_cu_id = 41, curHP = 2500 });
        Assert.True(me.IsHeroDeath);
        _b.Hub.GetBossRaidRoom().BossRaidRoomState = BossRaidRoomState.GAME_START;
        // The hero comes back with the 2500 HP named in the message, not with its full 5000, and
        // the duration of 3000 ms starts its protection.
        me.ReceiveResurrection(new HitSkillEffects.Resurrection { target_cu_id = 41, curHP = 2500, duration = 3000 });
        Assert.Equal((false, 2500f, true), (me.IsHeroDeath, me.pLeaderData!.CurrentHP, me.IsInvincible));
        _b.Frames(41);                                                 // protected until a second before its 3 s end
        Assert.False(me.IsInvincible);
    }

    /// <summary>
    /// Three monsters stand straight ahead at 2, 6 and 9 units. The one at 2 has the wrong type, so
    /// the boss at 6 wins, and the brain takes over that boss's body radius of 1.
    /// </summary>
    [Fact]
    public void The_brain_targets_the_nearest_shown_raid_boss_only()
    {
        var me = Hero(41, local: true);
        var brain = me.GetAiModule()!;
        var add = RaidBoss(new Vector3(0, 0, 2), 901);
        add.MonsterType = MONSTER_TYPE.NORMAL_MONSTER_TYPE;             // a nearer monster of another kind is passed over
        var far = RaidBoss(new Vector3(0, 0, 9), 902);
        var near = RaidBoss(new Vector3(0, 0, 6));
        Assert.Same(near.GameObject, brain.Find_MO_TargetObject_InRange(100f));
        Assert.Equal(1f, brain.targetRadius);
        near.bBossRaidInvisible = true;                                // a boss in the sky is no target
        Assert.Same(far.GameObject, brain.Find_MO_TargetObject_InRange(100f));
        // With the boss at 6 hidden and the other at 9, a range of 5 leaves no candidate and the
        // result is null.
        Assert.Null(brain.Find_MO_TargetObject_InRange(5f));
    }

    /// <summary>
    /// Of 5000 HP, 3500 fires and 3550 does not, so the limit itself is included. The last two rows
    /// are well below it and fail for one reason each: no heal skill, or a stun.
    /// </summary>
    [Theory]
    // HP share, heal skill, move-locked → the brain's own heal fires
    [InlineData(0.7f, true, false, true)]
    [InlineData(0.71f, true, false, false)]
    [InlineData(0.3f, false, false, false)]
    [InlineData(0.3f, true, true, false)]
    public void The_brain_heals_its_hero_at_seventy_percent_or_less(float share, bool healSkill, bool stunned, bool fires)
    {
        var me = Hero(41, local: true);
        _b.Hub.IsMO_AutoMoveMode = _b.Hub.IsMO_AutoSkillMode = true;
        if (healSkill) me.pLeaderData!.PrimarySkillData!.SkillType = SKILL_TYPE.INSTANTLY_HEAL_TYPE;
        me.pLeaderData!.CurrentHP = 5000f * share;
        me.IsStunMode = stunned;
        Assert.Equal(fires, me.GetAiModule()!.MO_Dealer_HealSelfSkillCheck(me));
        Assert.Equal(fires, me.bPressSkill);
    }

    /// <summary>
    /// Half of 5000 is 2500, again included: 2500 fires and 2550 does not. In the second row the
    /// friend is worse off with 1500, yet the healer at 2500 is chosen, so party order outranks the
    /// lower HP.
    /// </summary>
    [Theory]
    // HP shares of the healer (first in the party) and of the other party hero → the heal fires, and the heal mark the player set on row 0 moves to
    [InlineData(0.9f, 0.5f, true, 1)]    // the other hero at half its HP
    [InlineData(0.5f, 0.3f, true, 0)]    // the first in the party's order comes first
    [InlineData(0.9f, 0.51f, false, 0)]  // nobody at half or less
    public void The_raid_healers_brain_heals_the_first_party_hero_at_half_HP_or_less_and_moves_the_heal_mark_to_it(float mine, float other, bool fires, int marked)
    {
        var me = Hero(41, local: true);
        var friend = Hero(42, local: false, at: new Vector3(2, 0, 0), slot: 1);
        _b.Hub.IsMO_AutoMoveMode = _b.Hub.IsMO_AutoSkillMode = true;
        me.pLeaderData!.PrimarySkillData!.SkillType = SKILL_TYPE.INSTANTLY_HEAL_TYPE;
        me.pLeaderData.CurrentHP = 5000f * mine;
        friend.pLeaderData!.CurrentHP = 5000f * other;
        _b.Stage.HealTarget = 0;
        Assert.Equal(fires, me.GetAiModule()!.MO_Healer_HealSkillCheck(me));
        Assert.Equal(fires, me.bPressSkill);
        Assert.Equal(marked, _b.Stage.HealTarget);
    }

    /// <summary>
    /// At 1000 of 5000 HP the hero is far below half, so the refusal can only come from its primary
    /// skill, which is left as the bench made it and not turned into a heal.
    /// </summary>
    [Fact]
    public void The_raid_healers_brain_casts_only_a_heal_skill()
    {
        var me = Hero(41, local: true);
        _b.Hub.IsMO_AutoMoveMode = _b.Hub.IsMO_AutoSkillMode = true;
        me.pLeaderData!.CurrentHP = 1000f;
        Assert.False(me.GetAiModule()!.MO_Healer_HealSkillCheck(me));
        Assert.False(me.bPressSkill);
    }
}
