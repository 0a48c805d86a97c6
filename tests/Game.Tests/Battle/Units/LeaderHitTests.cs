/*
 * Sends hits at a leader through setHit and compares the HP it loses. Fight puts a goblin opposite
 * the leader, and Loss measures one hit; where an effect scales damage, a plain hit is measured
 * first and the expected loss is built from it, so the tests don't depend on the damage formula
 * itself. The volume tests work through frames instead: they place a tagged trigger box on the
 * leader's path, walk it in with the W key and look at what the volume's component did. Some tests
 * script the shared random generator, which Dispose replaces before the bench goes.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Platform;
using Game.App.Sound;
using Game.Battle.Stage.Content;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Records;
using Game.Battle.Units.Hero;
using Game.Battle.Units.Monster;
using Game.Data;
using Game.Screens.Story;

namespace Game.Tests.Battle.Units;

/// <summary>Hits on the leader (stone, shield of revenge, grudge, blindness, knock-back, the divine shield) and the map's trigger volumes.</summary>
public sealed class LeaderHitTests : IDisposable
{
    private readonly LeaderBench _b = new();

    /// <summary>
    /// Rand is static, so a script left installed by a test would feed its draws to the next one. A
    /// fresh Random is put in whether or not the test scripted anything.
    /// </summary>
    public void Dispose()
    {
        Rand.Use(new Random());
        _b.Dispose();
    }

    /// <summary>
    /// Shared by many tests and only read. It has no move time, so a hit through it takes HP but
    /// doesn't knock the leader back, and a second hit meets the leader in the same place.
    /// </summary>
    private static readonly AttackData Window = new() { Attack_HitDirection = HIT_DIRECTION_TYPE.ATTACKER_DIRECTION_TYPE };

    /// <summary>
    /// Places the attacker two units ahead of the leader, turned by 180 degrees so that it looks
    /// along −Z at it. The 1000 HP give the grudge test a known start. One frame is run before
    /// returning, so tests begin with a leader already in play.
    /// </summary>
    private (RecordingLeader Leader, MonsterAction Attacker) Fight(Vector3? attackerAt = null)
    {
        var leader = _b.Leader();
        var go = new GameObject("goblin") { Tag = "MONSTER" };
        go.Transform.Position = attackerAt ?? new Vector3(0, 0, 2);
        go.Transform.EulerAngles = new Vector3(0, 180, 0);
        var monster = go.AddComponent<MonsterAction>();
        monster.MonsterHP = 1000;
        monster.Datas = new CombatUnitAbilities_Client { maxHp = 1000 };
        _b.Frames(1);
        return (leader, monster);
    }

    /// <summary>
    /// HP before minus HP after, so a dropped hit gives exactly 0. The hits passed in run no
    /// frames, which keeps debuff ticks and other timed changes out of the figure.
    /// </summary>
    private static float Loss(LeaderAction leader, Action hit)
    {
        var before = leader.pLeaderData!.CurrentHP;
        hit();
        return before - leader.pLeaderData.CurrentHP;
    }

    [Fact]
    public void A_petrified_leader_only_cracks_for_three_hits_and_the_fourth_breaks_the_stone_with_its_burst_before_the_hit()
    {
        var (leader, monster) = Fight();
        var attack = LeaderBench.Attack(1000);
        var plain = Loss(leader, () => leader.setHit(Window, monster.Transform, attack, null));
        // HP is filled up again after the reference hit, so the later losses start from the same
        // state as the first.
        leader.pLeaderData!.CurrentHP = leader.pLeaderData.Datas!.maxHp;
        var stone = new BuffObjectData { SkillType = SECONDARYSKILL_TYPE.STONE_DAMAGE_TYPE, BuffSkillTime = 5 };
        // The stone is both an entry in the debuff list and a flag on the leader. The test sets
        // the two together, since the breaking hit also changes the entry's start time.
        leader.pLeaderData.TroubleDataList!.Add(stone);
        leader.IsStoneMode = true;
        for (var i = 1; i <= 3; i++)
        {
            Assert.Equal(0f, Loss(leader, () => leader.setHit(Window, monster.Transform, attack, null)));
            Assert.Equal(i, leader.StoneCount);
        }
        // The fourth hit sets the count back to 0 and costs two amounts: the burst, worked out
        // from the attacker's 1000 and the leader's StoneDamege, and then the hit itself at its
        // plain value.
        var fourth = Loss(leader, () => leader.setHit(Window, monster.Transform, attack, null));
        Assert.Equal(0, leader.StoneCount);
        Assert.True(stone.BuffStartTime >= 100000f); // the stone ends at the next debuff update
        Assert.Equal(leader.GetSecondaryDamage(1000) * leader.StoneDamege + plain, fourth, 1);
    }

    [Fact]
    public void The_shield_of_revenge_takes_its_share_off_a_hit()
    {
        var (leader, monster) = Fight();
        var attack = LeaderBench.Attack(1000);
        var plain = Loss(leader, () => leader.setHit(Window, monster.Transform, attack, null));
        leader.IsShieldOfRevenge = true;
        leader.ShieldOfRevenge_DamageReductionPW = 40f;
        var shielded = Loss(leader, () => leader.setHit(Window, monster.Transform, attack, null));
        // Guards the comparison below: with a plain loss of 0, any reduction would seem to fit.
        // The power is a percentage, so 40 leaves 0.6 of the hit.
        Assert.True(plain > 20f);
        Assert.Equal(plain * 0.6f, shielded, 1);
    }

    [Fact]
    public void A_grudging_attacker_suffers_its_share_of_what_it_dealt_as_debuff_damage()
    {
        var (leader, monster) = Fight();
        monster.IsGrudgeMode = true;
        monster.GrudgePower = 50f;
        var dealt = Loss(leader, () => leader.setHit(Window, monster.Transform, LeaderBench.Attack(1000), null));
        Assert.True(dealt > 20f);
        // The share is taken from the HP the leader really lost, not from the attack's power. If
        // the hit cost 100, a GrudgePower of 50 would take 50 and leave the goblin 950.
        Assert.Equal(1000f - dealt * 0.5f, monster.MonsterHP, 1);
    }

    [Theory]
    [InlineData(0.80, true)]  // 80 ≥ 100 − 30: evaded
    [InlineData(0.60, false)]
    public void A_blind_attacker_misses_when_the_roll_lands_in_its_blind_share(double roll, bool evaded)
    {
        var (leader, monster) = Fight();
        monster.IsBlindnessMode = true;
        monster.BlindnessPower = 30f;
        // The script takes raw integers, so the share is scaled over the int range: 0.80 comes out
        // as a roll of about 80, which is past 70 and evades, and 0.60 as about 60, which hits.
        ScriptedRandom.Install((int)(roll * (int.MaxValue - 1)));
        var loss = Loss(leader, () => leader.setHit(Window, monster.Transform, LeaderBench.Attack(1000), null));
        Assert.Equal(evaded, loss == 0f);
    }

    /// <summary>
    /// Both conditions are needed: the second row has the attack skill without a move time, the
    /// third the time without the skill.
    /// </summary>
    [Theory]
    [InlineData(SKILL_TYPE.ATTACK_SKILL_TYPE, 0.2f, true)]
    [InlineData(SKILL_TYPE.ATTACK_SKILL_TYPE, 0f, false)]
    [InlineData(SKILL_TYPE.NONE_TYPE, 0.2f, false)]
    public void Only_an_attack_skill_with_a_move_time_knocks_the_leader_back_facing_the_attacker(SKILL_TYPE skill, float time, bool knocked)
    {
        var (leader, monster) = Fight();
        var window = new AttackData { Attack_HitDirection = HIT_DIRECTION_TYPE.ATTACKER_DIRECTION_TYPE, Attack_HitDistance = -1f, Attack_HitDistanceTime = time };
        leader.setHit(window, monster.Transform, LeaderBench.Attack(1000, skill), null);
        Assert.Equal(knocked, leader.IsKnockBack);
        if (!knocked) return;
        Assert.Equal(0f, leader.Transform.EulerAngles.Y, 1); // the attacker looks along −Z: the leader turns to face it
        // Ten frames are 0.5 s, longer than the 0.2 s of the move, so the slide is over and the
        // flag is down again.
        _b.Frames(10);
        // The leader faces +Z and the distance is −1, so the slide is 2 × −1 = −2 along Z:
        // backwards, away from the attacker.
        Assert.Equal(-2f, leader.Transform.Position.Z, 2);     // 2 × the window's distance along the facing
        Assert.False(leader.IsKnockBack);
    }

    [Theory]
    [InlineData(COLLISION_AFTER_SPECIAL_SKILL.NONE, COLLISION_AFTER_SPECIAL_SKILL.NONE, false)]
    [InlineData(COLLISION_AFTER_SPECIAL_SKILL.AWAKEN_FATAL_BLOW, COLLISION_AFTER_SPECIAL_SKILL.NONE, true)]
    [InlineData(COLLISION_AFTER_SPECIAL_SKILL.NONE, COLLISION_AFTER_SPECIAL_SKILL.AWAKEN_FATAL_BLOW, true)] // the blow carries none: the leader's own special stands in
    public void An_awakened_fatal_blow_pierces_the_divine_shield(COLLISION_AFTER_SPECIAL_SKILL blowSpecial, COLLISION_AFTER_SPECIAL_SKILL own, bool pierced)
    {
        var (leader, monster) = Fight();
        // The shield holds 100000 against an attack of 1000, so it can't be used up by the blow.
        // HP lost here can only mean that the blow went through it.
        leader.pLeaderData!.ThirdSkillData = new PassiveData { PassiveType = THIRDSKILL_TYPE.DIVINE_SHIELD_TYPE, IsPassiveActive = true, fShieldHP = 100000 };
        leader.bDivineShield = true;
        leader.PlayCombatData!.CollisionAfterSpecialSkillType = own;
        var blow = LeaderBench.Attack(1000);
        blow.CollisionAfterSpecialSkillType = blowSpecial;
        Assert.Equal(pierced, Loss(leader, () => leader.setHit(Window, monster.Transform, blow, null)) > 0f);
    }

    [Theory]
    [InlineData(COLLISION_AFTER_SPECIAL_SKILL.NONE, false)]
    [InlineData(COLLISION_AFTER_SPECIAL_SKILL.AWAKEN_FATAL_BLOW, true)]
    public void A_protection_pledge_is_asked_on_every_skill_hit_and_blocks_all_but_an_awakened_fatal_blow(COLLISION_AFTER_SPECIAL_SKILL special, bool lands)
    {
        var (leader, monster) = Fight();
        // A chance of 100 makes the pledge's roll succeed, so when the fatal blow lands it has
        // beaten a pledge that did answer.
        leader.pLeaderData!.ThirdSkillData = new PassiveData { PassiveType = THIRDSKILL_TYPE.PROTECTION_PLEDGE_TYPE, SkillChance = 100 };
        var pledge = new SkillThird10();
        // The pledge is bound to the leader's data and object before it joins the list that a hit
        // goes through.
        pledge.InitTargetData(leader.pLeaderData, leader.GameObject);
        leader.skillThirdList.Add(pledge);
        var blow = LeaderBench.Attack(1000, SKILL_TYPE.ATTACK_SKILL_TYPE);
        blow.CollisionAfterSpecialSkillType = special;
        Assert.Equal(lands, Loss(leader, () => leader.setHit(Window, monster.Transform, blow, null)) > 0f);
        // Checked in both rows: the effect hangs on the leader even when the blow lands, which
        // shows that the pledge was asked first and overruled afterwards.
        Assert.Contains(leader.Transform.Children, c => c.GameObject.Name.StartsWith("e_protection_vow", StringComparison.Ordinal)); // its roll flashed
    }

    [Theory]
    // debuffs on the leader (kind, Value2), the hit's skill kind → the loss as a share of the same hit without them
    [InlineData(SECONDARYSKILL_TYPE.SHOCK_DAMAGE_TYPE, 0.5f, SKILL_TYPE.NONE_TYPE, 1.5f)]
    [InlineData(SECONDARYSKILL_TYPE.BLEEDING_TYPE, 0.25f, SKILL_TYPE.NONE_TYPE, 1.25f)]
    [InlineData(SECONDARYSKILL_TYPE.BURN_DAMAGE_TYPE, 0.5f, SKILL_TYPE.NONE_TYPE, 1f)]       // other debuffs add nothing
    [InlineData(SECONDARYSKILL_TYPE.SHOCK_DAMAGE_TYPE, 0.5f, SKILL_TYPE.ATTACK_SKILL_TYPE, 1f)] // nor on a skill hit
    public void Shock_and_bleeding_repeat_their_share_of_each_normal_hit(SECONDARYSKILL_TYPE kind, float share, SKILL_TYPE skill, float factor)
    {
        var (leader, monster) = Fight();
        var attack = LeaderBench.Attack(1000, skill);
        var plain = Loss(leader, () => leader.setHit(Window, monster.Transform, attack, null));
        leader.pLeaderData!.CurrentHP = leader.pLeaderData.Datas!.maxHp;
        // Value2 is a fraction of the hit, not a percentage: 0.5 turns a loss of 100 into 150. The
        // entry is added after the plain hit, so the reference is free of it.
        leader.pLeaderData.TroubleDataList!.Add(new BuffObjectData { SkillType = kind, Value2 = share, BuffSkillTime = 5 });
        Assert.Equal(plain * factor, Loss(leader, () => leader.setHit(Window, monster.Transform, attack, null)), 1);
    }

    [Theory]
    [InlineData("human", "M", 3217, 3221)]
    [InlineData("ancient", "F", 3243, 3247)]
    [InlineData("human", "F", 3243, 3247)]
    [InlineData("furry", "M", 3209, 3211)]
    [InlineData("furry", "F", 3237, 3239)]
    [InlineData("devil", "M", 3212, 3216)]
    [InlineData("devil", "F", 3240, 3242)]
    [InlineData("spirit", "M", 3222, 3224)]
    [InlineData("spirit", "", 0, 0)]     // no sex: no voice
    [InlineData("dragon", "M", 0, 0)]    // another race: no voice
    public void The_hurt_voice_comes_from_the_range_of_the_heros_race_and_sex(string race, string sex, int first, int last)
    {
        var range = LeaderAction.HurtVoiceRange(new HeroBases { race = race, sexual = sex });
        // An attribute can't hold a nullable tuple, so a first number of 0 in a row stands for a
        // null range.
        Assert.Equal(first == 0 ? null : (first, last), range);
    }

    [Theory]
    [InlineData(34, true)]
    [InlineData(35, false)]
    public void The_hurt_voice_sounds_on_draws_up_to_34_of_100(int draw, bool sounds)
    {
        var leader = _b.Leader();
        leader.HeroBasesData = new HeroBases { race = "spirit", sexual = "M" };
        // Two draws are used, in this order: the voice out of the hero's range, here 3224, the
        // last one for a male spirit, and then the chance out of 100.
        using (ScriptedRandom.Install(3224, draw))
        {
            leader.SetHitSound();
        }
        // The clip isn't there on the bench, so an attempt to play it leaves a warning with its
        // number, and that warning counts as the sound.
        Assert.Equal(sounds, _b.E.Log.Contains("3224" + SoundPlay.MissingClipWarning));
    }

    [Fact]
    public void Hits_are_dropped_while_the_leader_is_invincible_hidden_out_of_play_or_after_the_stage_ended()
    {
        var (leader, monster) = Fight();
        var attack = LeaderBench.Attack(1000);
        // Each entry closes its gate on true and opens it on false. IsActionStart works the other
        // way round, as true means in play, hence the inverted value. Every gate is opened again
        // before the next, so each one is tested alone.
        foreach (var gate in new Action<bool>[] { v => leader.IsInvincible = v, v => leader.IsHide = v, v => leader.IsActionStart = v == false })
        {
            gate(true);
            Assert.Equal(0f, Loss(leader, () => leader.setHit(Window, monster.Transform, attack, null)));
            gate(false);
        }
        // Comes last because the end of the stage isn't taken back, and would hide what the other
        // gates do.
        _b.Stage.SetGameEnd(false);
        Assert.Equal(0f, Loss(leader, () => leader.setHit(Window, monster.Transform, attack, null)));
    }

    // ---- trigger volumes ----

    private static GameObject Volume(string tag, Vector3 at, string name = "volume")
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // The box is 3 wide, 2 high and 2 deep around its position, so a volume at z = 3 reaches
        // from 2 to 4, and one at y = 1 stands on the ground.
        box.Size = new Vector3(3, 2, 2);
        return go;
    }

    /// <summary>
    /// Holds W for the given frames, about 0.2 units each, then runs one more with the key up so
    /// the leader has stopped before anything is checked.
    /// </summary>
    private void WalkForward(int frames)
    {
        _b.Key(Key.W, true);
        _b.Frames(frames);
        _b.Key(Key.W, false);
        _b.Frames(1);
    }

    [Fact]
    public void Walking_into_a_spawn_volume_starts_its_pattern_once_however_long_the_leader_stays()
    {
        var leader = _b.Leader();
        _b.Enemy(new Vector3(15, 0, -15));
        var volume = Volume(LeaderAction.SpawnTag, new Vector3(0, 1, 3));
        var pattern = volume.AddComponent<MonsterPattern>();
        pattern.IsSetPatternData = true; // bound to an entry with nothing to make
        _b.Frames(1);
        WalkForward(14); // about 2.8 units: inside
        // Makes sure the leader is really standing in the box, which spans z 2 to 4; otherwise the
        // check on staying inside would prove nothing.
        Assert.InRange(leader.Transform.Position.Z, 2.2f, 3.8f);
        Assert.True(pattern.IsSetPatternTrigger);
        _b.Frames(30);
        Assert.False(pattern.IsPatternCreate); // created once, and not asked again while the leader stays
        Assert.False(pattern.IsSetPatternData);
    }

    [Fact]
    public void A_portal_starts_the_move_to_the_next_map_once_but_not_during_the_start_banner()
    {
        var leader = _b.Leader();
        _b.Enemy(new Vector3(15, 0, -15));
        var door = new GameObject("Portal_01");
        var portal = door.AddComponent<PortalManager>();
        // The tagged box is a child of the door and the PortalManager sits on the door, so the
        // portal has to be found from the volume's parent. Passing true keeps the box at its world
        // position.
        Volume(LeaderAction.PortalTag, new Vector3(0, 1, 3)).Transform.SetParent(door.Transform, true);
        _b.Frames(1);
        WalkForward(14);
        _b.Frames(10);
        Assert.True(portal.IsIncommingPortal);
        Assert.True(_b.Stage.IsNextSceneStart);

        // walked out and back in during a start banner: nothing
        leader.pNavMesh!.Warp(Vector3.Zero);
        // The frames outside let the volume notice that the leader has left. Without them the
        // return would not count as a new entry, and the check would pass for the wrong reason.
        _b.Frames(2);
        // Put back by hand, so that a second start would show.
        portal.IsIncommingPortal = false;
        leader.IsGameReady = true;
        leader.pNavMesh.Warp(new Vector3(0, 0, 3));
        _b.Frames(3);
        Assert.False(portal.IsIncommingPortal);
    }

    [Fact]
    public void A_volume_without_what_its_tag_needs_is_logged_and_passed_over_and_a_tutorial_volume_always_goes()
    {
        var leader = _b.Leader();
        _b.Enemy(new Vector3(15, 0, -15));
        // This box covers z 0.5 to 2.5 and the tutorial's 2.5 to 4.5. Eighteen frames carry the
        // leader about 3.6 units, through the first and into the second, so the bad volume is
        // shown not to stop what comes after it.
        Volume(LeaderAction.SpawnTag, new Vector3(0, 1, 1.5f), "bare_spawn");
        var tutorial = Volume(LeaderAction.TutorialTag, new Vector3(0, 1, 3.5f), "tutorial");
        tutorial.AddComponent<TutorialObject>().Key = "no such spawn";
        // a script waiting on its first row: a matched volume would advance it
        var board = new GameObject("StoryBoard").AddComponent<StoryBoard>();
        board.story = [new ScenarioEventScript { action = "control" }, new ScenarioEventScript { action = "waitmonster" }];
        board.storyIdx_Max = 2;
        _b.Frames(1);
        WalkForward(18);
        Assert.Contains(_b.E.Log.Lines, l => l.Message.Contains("trigger 'bare_spawn' (ENEMYSPAWN) has no MonsterPattern"));
        // The tutorial volume is used up on entry even though its key matches no spawn; only the
        // script's row depends on a match.
        Assert.False(tutorial.Alive());
        Assert.Equal(0, StoryBoard.storyIdx); // no spawn matched its key
        Assert.True(leader.IsActionStart);
    }
}
