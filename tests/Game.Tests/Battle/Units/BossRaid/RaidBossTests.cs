/*
 * Replays room events on a raid boss and checks its action state, HP, buffs and the stage's raid
 * HUD. The constructor selects the raid game type and attaches the HUD before any boss exists;
 * Boss then builds a complete unit with clips, animation entries and materials. Tests call the
 * boss's Receive methods as the room would and step the bench with Frames, since clips, casts,
 * heals and buffs advance only with the clock. Results show up on the boss itself and in shared
 * places, namely the stage's gauges and the hub's enemy list.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.World;
using Game.Battle.Stage;
using Game.Battle.Stage.Records;
using Game.Battle.Units.Monster;
using Game.BossRaid;
using Game.Data;
using Game.Tests.Battle.Units.Status;
using Game.Tests.BossRaid;

namespace Game.Tests.Battle.Units.BossRaid;

/// <summary>
/// The raid boss replaying its room: set up through its own entries (nothing in play creates one), then driven by
/// room events on the manual clock: the casting, flight and burrow states, the HP layers, heals, buffs and death.
/// </summary>
public sealed class RaidBossTests : IDisposable
{
    private readonly MonsterStatusBench _b = new();

    public RaidBossTests()
    {
        _b.Hub.GameType = GAME_TYPE.MODUNGEON_GAME_TYPE;
        RaidHudFixture.Attach(_b.Stage);
    }

    public void Dispose() => _b.Dispose();

    /// <summary>
    /// The names must match those Boss passes to M, which also repeats each wrap mode. The one-shot
    /// steps of skill and flight last 0.5 s, and the 36-frame waits in the tests are chosen to
    /// outlast them.
    /// </summary>
    private static readonly (string Name, float Length, WrapMode Wrap)[] Clips =
    [
        ("Battle_Idle", 1f, WrapMode.Loop), ("Walk", 1f, WrapMode.Loop), ("Die", 1f, WrapMode.ClampForever),
        ("Cast", 0.5f, WrapMode.Once), ("CastLoop", 1f, WrapMode.Loop), ("Act", 0.5f, WrapMode.Once),
        ("TakeOff", 0.5f, WrapMode.Once), ("Fly", 1f, WrapMode.Loop), ("Land", 0.5f, WrapMode.Once),
    ];

    /// <summary>A raid boss of 10 000 HP whose skill 1 casts, loops and acts, and whose flight entry takes off, flies and lands.</summary>
    private MonsterAction Boss(UnitCategory kind = UnitCategory.Enemy_Boss)
    {
        // Order matters: the body, clips, child objects and animation entries are all in place
        // before the two init calls at the end. The radius of 1.5 and height of 4 are the values
        // the landing must restore.
        var go = new GameObject("raid_boss");
        var body = go.AddComponent<CharacterBody>();
        (body.Radius, body.Height, body.Center) = (1.5f, 4f, new Vector3(0, 2, 0));
        go.AddComponent<NavMeshAgent>();
        var anim = go.AddComponent<Engine.Animation.Animation>();
        anim.PlayAutomatically = false;
        foreach (var (clip, length, wrap) in Clips) anim.AddClip(new AnimationClip(clip, length, wrap));
        new GameObject("Shadow").Transform.SetParent(go.Transform, false);
        var skin = new GameObject("Body");
        skin.AddComponent<MeshRenderer>().SharedMaterial = new Material("Toon/Basic", "boss_body");
        skin.Transform.SetParent(go.Transform, false);
        var boss = go.AddComponent<MonsterAction>();
        // Makes a child object holding one animation entry; the entry refers to its clip by name
        // only.
        AnimationData M(string clip, WrapMode wrap)
        {
            var g = new GameObject(clip);
            g.Transform.SetParent(go.Transform, false);
            var m = g.AddComponent<AnimationData>();
            (m.Animation_Name, m.Animation_Wrap) = (clip, wrap);
            return m;
        }
        boss.BATTLE_IDLE_DATA = M("Battle_Idle", WrapMode.Loop);
        boss.WALK_DATA = M("Walk", WrapMode.Loop);
        boss.DIE_DATA = M("Die", WrapMode.ClampForever);
        var skill = new MonsterAction.BossRaidSkill { BOSS_RAID_SKILL_DATA = [M("Cast", WrapMode.Once), M("CastLoop", WrapMode.Loop), M("Act", WrapMode.Once)] };
        var flight = new MonsterAction.BossRaidSkill { BOSS_RAID_SKILL_DATA = [M("TakeOff", WrapMode.Once), M("Fly", WrapMode.Loop), M("Land", WrapMode.Once)] };
        // Skill 1 is the entry at index 0. The flight entry sits at index 6 and the slots between
        // are empty, so a test that casts another skill must fill its slot first.
        boss.BOSS_RAID_SKILL_LIST = [skill, null, null, null, null, null, flight];
        boss.initObjectAction(10000);
        // The room id 77 is what hit reports are addressed to, and the kind decides whether this
        // unit drives the boss HP gauge.
        boss.InitMoMonsterAction(new MoSaveData { cu_id = 77, unitType = kind });
        _b.Hub.EnemyList!.Add(go);
        return boss;
    }

    /// <summary>
    /// The 1500 ms cover the whole cast, clip and loop together: 0.5 s of Cast, then CastLoop for
    /// the remaining second, then idle.
    /// </summary>
    [Fact]
    public void A_cast_plays_its_clip_then_loops_for_the_rooms_duration_and_returns_to_idle_with_the_gauge_following()
    {
        var boss = Boss();
        boss.ReceiveSkillCastingBossRaid(1, 1500, boss.Transform.Position, Vector3.UnitZ);
        Assert.Equal((ActionState.BOSS_RAID_SKILL_CASTING, true), (boss.CurrentActionState, _b.Stage.MoCastingShown));
        _b.Frames(36);                                               // the 0.5 s cast clip ends
        Assert.Equal(ActionState.BOSS_RAID_SKILL_CASTING_LOOP, boss.CurrentActionState);
        // The gauge fills with the elapsed share of the full duration. The bounds 0.3 and 0.45
        // stand for 0.45 s and 0.675 s out of 1.5 s, which is just around the end of the cast
        // clip.
        Assert.InRange(_b.Stage.MoCastingValue, 0.3f, 0.45f);
        _b.Frames(60);                                               // 1.5 s in all
        Assert.Equal(ActionState.BATTLE_IDLE, boss.CurrentActionState);
        Assert.False(_b.Stage.MoCastingShown || boss.BossSkillCastingNow());

        _b.Stage.bShieldOn = true;                                   // behind its shield only skill 9 casts
        boss.ReceiveSkillCastingBossRaid(1, 1500, boss.Transform.Position, Vector3.UnitZ);
        Assert.Equal(ActionState.BATTLE_IDLE, boss.CurrentActionState);
        // The shield is still up here, and skill number 0 leaves the boss idle as well.
        boss.ReceiveSkillCastingBossRaid(0, 1500, boss.Transform.Position, Vector3.UnitZ);
        Assert.Equal(ActionState.BATTLE_IDLE, boss.CurrentActionState);
    }

    /// <summary>
    /// Becoming untargetable takes two steps: the invisible flag and the zero radius come with the
    /// event, while leaving the enemy list and hiding the shadow are checked once the take-off clip
    /// is over. Landing reverses the list entry and body size at once, before its own clip has
    /// played.
    /// </summary>
    [Fact]
    public void In_the_sky_the_boss_is_untargetable_until_it_lands_and_an_interrupt_ends_a_cast()
    {
        var boss = Boss();
        boss.ReceiveMoveToSkyBossRaid(3, 2000, new Vector3(2, 0, 2));
        Assert.True(boss.bBossRaidInvisible);
        Assert.Equal(0f, boss.charController!.Radius);
        _b.Frames(36);
        Assert.Equal(ActionState.BOSS_RAID_FLYIDLE, boss.CurrentActionState);
        Assert.DoesNotContain(boss.GameObject, _b.Hub.EnemyList!);
        Assert.False(boss.MoBossShadowObj!.ActiveSelf);
        boss.ReceiveMoveToLandingBossRaid(3, 500, new Vector3(4, 0, 4), Vector3.Zero);
        Assert.Contains(boss.GameObject, _b.Hub.EnemyList!);
        Assert.Equal((1.5f, 4f), (boss.charController.Radius, boss.charController.Height));
        _b.Frames(36);
        Assert.Equal(ActionState.BATTLE_IDLE, boss.CurrentActionState);

        // Three seconds leave the cast far from its end, so being idle one frame after the
        // interrupt cannot be the cast simply running out.
        boss.ReceiveSkillCastingBossRaid(1, 3000, boss.Transform.Position, Vector3.UnitZ);
        // The fill is set by hand to give the interrupt mark a known place on the bar.
        _b.Stage.MoCastingValue = 0.75f;
        boss.ReceiveInterrupted();
        _b.Frames(1);
        Assert.Equal(ActionState.BATTLE_IDLE, boss.CurrentActionState);
        Assert.True(_b.Stage.MoCastingInterruptShown);
        Assert.False(_b.Stage.MoCastingShown);
        // the mark moves along the bar by its fill when cut: (0.75 − 0.5) × 20 right of the bar's centre
        var bar = _b.Stage.BossCastingBar!;
        Assert.Equal(bar.Transform.LocalPosition.X + 5f, _b.Stage.BossCastingInterrupt!.Transform.LocalPosition.X, 3);
    }

    /// <summary>
    /// For a turn about the vertical axis the y part is the sine of half the angle. At 135° that is
    /// sin 67.5°, about 0.92 and above 0.75; at 45° it is about 0.38; at -135° it is about -0.92,
    /// so the sign makes the left turn slow.
    /// </summary>
    [Theory]
    // where the boss's target lies -> how fast it turns toward it (per second of the frame's time): fast only while the
    // target rotation's y part is above 0.75 (a turn of more than about 97° one way)
    [InlineData(1f, -1f, 10f)]   // 135° to its right
    [InlineData(-1f, -1f, 5f)]   // 135° to its left: the rotation's y part is below -0.75
    [InlineData(1f, 1f, 5f)]     // 45°
    public void The_boss_turns_toward_its_target_at_10_per_second_only_past_the_fast_turn_threshold(float x, float z, float rate)
    {
        var boss = Boss();
        // The clock runs one frame before the rotation is reset, so the turn starts exactly from
        // identity and the expected value uses the same frame time.
        _b.Frames(1);
        boss.Transform.Rotation = Quaternion.Identity;
        boss.BossMovingEndPostion = boss.Transform.Position + new Vector3(x, 0, z);
        boss.UpdateBossLookAt();
        // Atan2 takes x before z because a yaw of 0 faces along +Z.
        var target = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(x, z), 0, 0);
        var expected = Quaternion.Slerp(Quaternion.Identity, target, rate * Engine.Runtime.Time.DeltaTime);
        // A quaternion and its negation describe the same rotation, hence the absolute value; a
        // dot product near 1 means the two agree.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, boss.Transform.Rotation)) > 0.99999f, boss.Transform.Rotation.ToString());
    }

    /// <summary>
    /// A quarter is 2500 HP. At 8000 HP, 3.2 quarters are left: four bars, the top one filled to
    /// 0.2. At exactly 7500 the label drops to X3 with a full top bar, not X4 with an empty one.
    /// </summary>
    [Theory]
    // HP fraction → bars shown, the top bar's fill, the layer label
    [InlineData(1f, 4, 1f, "X4")]
    [InlineData(0.8f, 4, 0.2f, "X4")]
    [InlineData(0.75f, 3, 1f, "X3")]
    [InlineData(0.3f, 2, 0.2f, "X2")]
    [InlineData(0.1f, 1, 0.4f, "X1")]
    [InlineData(0f, 0, 0f, "X0")]
    public void The_hp_gauge_shows_a_bar_per_quarter_left_with_the_top_one_partly_filled(float fraction, int layers, float top, string label)
    {
        var boss = Boss();
        boss.MonsterHP = 10000f * fraction;
        boss.UpdateMoBossHPGauge();
        var bars = RaidHudFixture.ShownBars(_b.Stage);
        // At 0 HP one bar is still shown, with a fill of 0, although the label says X0.
        Assert.Equal(Math.Max(layers, 1), bars.Length);
        Assert.Equal(top, bars[^1], 3);
        Assert.All(bars[..^1], b => Assert.Equal(1f, b));
        Assert.Equal(label, _b.Stage.BossHPLayer!.text);
        Assert.Equal((fraction > 0f ? boss.MonsterHP.ToString("#,##0", System.Globalization.CultureInfo.InvariantCulture) : "0") + " / 10,000", _b.Stage.BossHPLabel!.text);
    }

    /// <summary>
    /// Uses a normal enemy, so its gauge update must leave the layer label blank. The heal of 1000
    /// arrives in steps of 10: the first is applied at once, giving 5010, and the others follow
    /// with the frames.
    /// </summary>
    [Fact]
    public void A_gauge_is_only_the_raid_bosss_and_a_room_heal_comes_in_hundredths_until_the_whole_amount_is_in()
    {
        var add = Boss(UnitCategory.Enemy_Normal);
        add.MonsterHP = 5000f;
        add.UpdateMoBossHPGauge();
        Assert.Equal("", _b.Stage.BossHPLayer!.text);

        add.ReceiveHealing(new HitSkillEffects.Healing { heal = 1000 });
        Assert.Equal(5010f, add.MonsterHP, 2);
        // Running longer than the steps need also shows that the heal stops at 6000.
        _b.Frames(150);                                              // a step a frame at most: 100 frames here
        Assert.Equal(6000f, add.MonsterHP, 1);
        // Death sets the HP to 0, and a heal received afterwards neither raises it nor brings the
        // boss out of DIE.
        add.ReceiveSetDeath();
        add.ReceiveHealing(new HitSkillEffects.Healing { heal = 1000 });
        _b.Frames(5);
        Assert.Equal((0f, ActionState.DIE), (add.MonsterHP, add.CurrentActionState));
    }

    /// <summary>
    /// Both buffs get the same 1000 ms, so only their type can explain why the first expires and
    /// the fringe stays. Removal goes by seqid and must also take the texture off the materials.
    /// </summary>
    [Fact]
    public void Room_buffs_end_after_their_time_but_the_fringe_look_stays_until_removed()
    {
        var boss = Boss();
        boss.ReceiveBuff(new HitSkillEffects.HaveBuff { seqid = 1, sType = (int)SECONDARYSKILL_TYPE.ATK_POWER_UP_TYPE, duration = 1000 });
        boss.ReceiveBuff(new HitSkillEffects.HaveBuff { seqid = 2, sType = MonsterAction.BossRaidFringeType, duration = 1000 });
        Assert.Equal(2, boss.GetBuffList.Count);
        Assert.NotEmpty(MonsterStatusBench.Materials(boss));
        Assert.All(MonsterStatusBench.Materials(boss), m => Assert.Equal(MonsterAction.FringeTexture, m.GetTexture("_ToonShade")?.Name));
        _b.Frames(100);                                              // 1 s + 0.5 s
        Assert.Equal([2], boss.GetBuffList.Select(b => b.seqid));
        boss.ReceiveRemoveBuff(new HitSkillEffects.RemoveBuff { seqid = 2 });
        Assert.Empty(boss.GetBuffList);
        Assert.All(MonsterStatusBench.Materials(boss), m => Assert.NotEqual(MonsterAction.FringeTexture, m.GetTexture("_ToonShade")?.Name));

        // the look goes back to the map's own light: the scene's light texture, given to the hub and put on the model
        var mapLight = new Texture("ToonLighting/map_light");
        // The scene's light object is created before the next fringe buff, so that removing the
        // buff has a map texture to return to.
        new GameObject("ToonLightTextureData").AddComponent<Game.Battle.Stage.Models.ToonLightSetCS>().ToonLightTexture = mapLight;
        boss.ReceiveBuff(new HitSkillEffects.HaveBuff { seqid = 3, sType = MonsterAction.BossRaidFringeType, duration = 1000 });
        boss.ReceiveRemoveBuff(new HitSkillEffects.RemoveBuff { seqid = 3 });
        Assert.Same(mapLight, _b.Hub.ToonLightTexture);
        Assert.All(MonsterStatusBench.Materials(boss), m => Assert.Same(mapLight, m.GetTexture("_ToonShade")));

        // the room's defence-down on the boss counts down on the HUD, a second at a time, then hides
        var countdown = new List<string>();
        boss.ReceiveDeBuff(new HitSkillEffects.HaveDeBuff { sType = 15, duration = 3000 });
        // Samples the label before each frame and stores it only when it changes, with a dash for
        // hidden. The list therefore proves that 3 appears at once and that no 0 is shown before
        // the label hides; the 280 frames outlast the 3 s.
        for (var f = 0; f < 280; f++)
        {
            var shown = _b.Stage.BossDefCrash!.GameObject.ActiveSelf ? _b.Stage.BossDefCrash.text : "-";
            if (countdown.Count == 0 || countdown[^1] != shown) countdown.Add(shown);
            _b.Frames(1);
        }
        Assert.Equal(["3", "2", "1", "-"], countdown);
        boss.ReceiveDeBuff(new HitSkillEffects.HaveDeBuff { sType = 14, duration = 3000 }); // another debuff counts nothing
        _b.Frames(1);
        Assert.False(_b.Stage.BossDefCrash!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The attack arrives with only its giver, 5, filled in; the boss adds its own room id, 77, as
    /// the target before the report goes out.
    /// </summary>
    [Fact]
    public void A_hit_report_is_aimed_at_the_boss_and_a_settled_hit_sets_the_hp_from_the_room()
    {
        var boss = Boss();
        var tap = RoomSendTap.Attach();
        var attack = new CombatData { MoTryDealtDamage = new HitSkillEffects.TryDealtDamage { giver_cu_id = 5 } };
        boss.OrderTryDealtDamage(attack);
        var sent = Assert.IsType<HitSkillEffects.TryDealtDamage>(Assert.Single(tap.Sent));
        Assert.Equal((5, 77), (sent.giver_cu_id, sent.target_cu_id));
        Assert.Equal(77, boss.RoomUnitId);
        // The message carries the remaining HP, here 10000 less the 3000 damage, and a damage
        // number must become visible as well.
        boss.ReceiveDealtDamage(new HitSkillEffects.DealtDamage { curHP = 7000, damage = 3000 });
        Assert.Equal(7000f, boss.MonsterHP);
        Assert.Contains(boss.DamageCountObjectList, n => n.GameObject.ActiveSelf);
    }
}
