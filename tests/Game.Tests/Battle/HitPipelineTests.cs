/*
 * Plays whole battle hits on HitBench, a shared bench that builds the attacker, its effect entries
 * and the victims. A pipeline test sets up units and timed windows, starts a motion through Start,
 * steps time with Frames at 0.02 s a frame and reads what the victims recorded. The spawner tests
 * leave the motion out: they call the spawn methods on an effect entry and inspect GetObject, the
 * hub's effect list and the log. Entry settings, the game type and scripted random draws have to
 * be in place before the play or spawn that uses them.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Runtime;
using Game.Battle.Stage;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Records;
using Game.Core;
using Game.Data;

namespace Game.Tests.Battle;

/// <summary>
/// The road of one hit, headless: a motion's effect entry spawns an effect, its volume opens windows, a victim inside
/// gets one decision per motion play, and the dummy victim's handler sees the window, the snapshot and the decision.
/// </summary>
public sealed class HitPipelineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no hub state, clock or unit is
    /// meant to pass from one test to the next; Dispose ends the bench after the test.
    /// </summary>
    private readonly HitBench _b = new();

    public void Dispose() => _b.Dispose();

    /// <summary>
    /// Stamps the victims with the engine time just before the play, so that the elapsed times they
    /// record can be compared directly with window bounds. A second play stamps them again. A
    /// victim left out of the list keeps its old stamp.
    /// </summary>
    private static void Start(DummyAttacker unit, AnimationData motion, ATTACK_KIND kind, SecondaryData? secondary, params DummyVictim[] victims)
    {
        foreach (var v in victims) v.ArmedAt = Time.TimeSinceStart;
        unit.Play(motion, kind, secondary);
    }

    /// <summary>
    /// The tests compare the type alone; the chance of 100 and the time of 2 are not asserted.
    /// </summary>
    private static SecondaryData Stun() => new() { SecondaryType = SECONDARYSKILL_TYPE.STUN_TYPE, SecondaryChance = 100, SecondaryTime = 2 };

    [Fact]
    public void A_window_hits_a_victim_that_stays_inside_once()
    {
        // The window has no tick interval, and the 40 frames below (0.8 s) run well past its end
        // at 0.5 s, so a repeated hit would show up as a second entry.
        var (unit, fx) = _b.Attacker("LEADER", (HitBench.EffectTemplate(), [HitBench.Window(0.2f, 0.5f)]));
        var victim = _b.Victim(7, Vector3.Zero);
        Start(unit, HitBench.Motion(unit, (fx[0], 0f)), ATTACK_KIND.NORMAL, null, victim);
        _b.Frames(40);

        var hit = Assert.Single(victim.Hits);
        // Overlaps are found on physics steps, so the hit may come up to one step after the window
        // opens; 1e-4 absorbs float error.
        Assert.InRange(hit.Elapsed, 0.2f, 0.2f + HitBench.Step + 1e-4f);
        Assert.Equal(ManagerCS.DamageDecisionType.Normal, hit.Decision!.Type);
        Assert.Equal((CREATURE_TYPE.LEADER_TYPE, 1001), (hit.AttackerType, hit.Snapshot.idx));
        Assert.Same(unit.Transform, hit.From);
        Assert.True(unit.GetHitID(ATTACK_KIND.NORMAL, 7)); // the hero route records its victims
    }

    [Fact]
    public void A_tick_window_hits_again_after_each_interval_while_it_is_open()
    {
        var (unit, fx) = _b.Attacker("LEADER", (HitBench.EffectTemplate(), [HitBench.Window(0.2f, 0.5f, tic: 0.1f)]));
        var victim = _b.Victim(7, Vector3.Zero);
        Start(unit, HitBench.Motion(unit, (fx[0], 0f)), ATTACK_KIND.NORMAL, null, victim);
        _b.Frames(40);

        var times = victim.Hits.Select(h => h.Elapsed).ToList();
        // Hits fall near 0.2, 0.3, 0.4 and 0.5 s. The last one sits on the closing edge, and the
        // delay to the next step can push it out, hence three or four.
        Assert.InRange(times.Count, 3, 4);
        Assert.InRange(times[0], 0.2f, 0.2201f);
        // A repeat waits for the interval to pass and then for the next step: at least 0.1 s, at
        // most 0.1 + 0.02 s.
        for (var i = 1; i < times.Count; i++) Assert.InRange(times[i] - times[i - 1], 0.0999f, 0.1201f);
        Assert.All(times, t => Assert.True(t <= 0.5001f));
        Assert.Equal(1, victim.Rolls); // one decision for the whole play
    }

    [Fact]
    public void A_victim_that_arrives_after_the_window_is_never_hit()
    {
        var (unit, fx) = _b.Attacker("LEADER", (HitBench.EffectTemplate(), [HitBench.Window(0.2f, 0.5f)]));
        // Starts 50 units off, out of the volume's reach for as long as the window is open.
        var victim = _b.Victim(7, new Vector3(50, 0, 0));
        Start(unit, HitBench.Motion(unit, (fx[0], 0f)), ATTACK_KIND.NORMAL, null, victim);
        _b.Frames(30); // 0.6 s
        victim.Transform.Position = Vector3.Zero;
        // The position was written straight to the transform, so the body is told of the jump. If
        // it kept its old place, the empty hit list would prove nothing about the closed window.
        victim.GetComponent<CharacterBody>()!.Teleported();
        _b.Frames(20);
        Assert.Empty(victim.Hits);
    }

    [Fact]
    public void Every_effect_of_one_play_shares_one_decision_per_victim()
    {
        var (unit, fx) = _b.Attacker("LEADER",
            (HitBench.EffectTemplate("e_a"), [HitBench.Window(0f, 1f)]),
            (HitBench.EffectTemplate("e_b"), [HitBench.Window(0f, 1f)]));
        var victim = _b.Victim(7, Vector3.Zero);
        // An attacker whose element equals the row's superiority can miss. With a miss rate of 100
        // the scripted draw of 1 is under the threshold, so the roll ends there.
        victim.Synastry = new SynastryData { mySynastryData = new() { synastry_type = 1, superiority = 0, missrate = 100, missdmg = 2500 } };
        using var random = ScriptedRandom.Install(1); // a miss: one draw
        // The second effect starts 0.1 s after the first, so its hit comes on a later step and
        // still has to find the decision already made for this victim.
        Start(unit, HitBench.Motion(unit, (fx[0], 0f), (fx[1], 0.1f)), ATTACK_KIND.NORMAL, null, victim);
        _b.Frames(20);

        Assert.Equal(2, victim.Hits.Count);
        Assert.All(victim.Hits, h => Assert.Equal(ManagerCS.DamageDecisionType.Miss, h.Decision!.Type));
        Assert.Same(victim.Hits[0].Decision, victim.Hits[1].Decision);
        // Two hits, yet one decision and one random draw: the second hit looked the decision up
        // and did not roll.
        Assert.Equal((1, 1), (victim.Rolls, random.Draws));

        // the next play takes the next list of the ring and rolls anew
        random.Push(100, 100, 100);
        // A roll takes one to three draws depending on its branch, so the three queued values
        // cover whichever one it ends in. The same motion object is played again, which is what
        // makes the reuse of old decisions possible.
        Start(unit, unit.CurrentMotion!, ATTACK_KIND.NORMAL, null, victim);
        _b.Frames(20);
        Assert.Equal(2, victim.Rolls);
        Assert.NotSame(victim.Hits[0].Decision, victim.Hits[^1].Decision);
    }

    [Fact]
    public void A_skills_secondary_effect_goes_only_with_its_first_hit_on_a_victim()
    {
        // Two windows on one effect give two hits in one skill use, far enough apart to be
        // recorded in a known order.
        var (unit, fx) = _b.Attacker("LEADER", (HitBench.EffectTemplate(), [HitBench.Window(0f, 0.1f), HitBench.Window(0.2f, 0.3f)]));
        var victim = _b.Victim(7, Vector3.Zero);
        unit.FatalBlow = true;
        Start(unit, HitBench.Motion(unit, (fx[0], 0f)), ATTACK_KIND.PRIMARY1, Stun(), victim);
        _b.Frames(25);

        // The order matters: the first hit carries the stun, and by the second the victim counts
        // as already reached.
        Assert.Equal([SECONDARYSKILL_TYPE.STUN_TYPE, SECONDARYSKILL_TYPE.NONE_TYPE], victim.Hits.Select(h => h.Secondary));
        Assert.Equal([THIRDSKILL_TYPE.A_FATAL_BLOW_TYPE], victim.Shown); // the fatal-blow step runs on a skill's carrying hit only
    }

    [Fact]
    public void A_first_hit_that_misses_carries_no_secondary_and_neither_do_later_hits_of_the_skill()
    {
        var (unit, fx) = _b.Attacker("LEADER", (HitBench.EffectTemplate(), [HitBench.Window(0f, 0.1f), HitBench.Window(0.2f, 0.3f)]));
        var victim = _b.Victim(7, Vector3.Zero);
        victim.Synastry = new SynastryData { mySynastryData = new() { missrate = 100 } };
        using var random = ScriptedRandom.Install(1);
        Start(unit, HitBench.Motion(unit, (fx[0], 0f)), ATTACK_KIND.PRIMARY1, Stun(), victim);
        _b.Frames(25);
        // The second window gives no new chance: a missed first hit uses up the skill's secondary
        // effect for this victim.
        Assert.Equal([SECONDARYSKILL_TYPE.NONE_TYPE, SECONDARYSKILL_TYPE.NONE_TYPE], victim.Hits.Select(h => h.Secondary));
    }

    [Fact]
    public void Normal_hits_carry_their_secondary_only_to_a_victim_not_reached_since_the_last_skill_start()
    {
        var (unit, fx) = _b.Attacker("LEADER", (HitBench.EffectTemplate(), [HitBench.Window(0f, 0.1f)]));
        var victim = _b.Victim(7, Vector3.Zero);
        var motion = HitBench.Motion(unit, (fx[0], 0f));
        var burn = new SecondaryData { SecondaryType = SECONDARYSKILL_TYPE.BURN_DAMAGE_TYPE };

        void Attack(ATTACK_KIND kind)
        {
            // The same motion and secondary data serve all the plays, so the kind of attack and
            // the attacker's hit list are what differ between them.
            Start(unit, motion, kind, burn, victim);
            // Ten frames are 0.2 s, past the window's end at 0.1 s, so one play's hit is in before
            // the next begins.
            _b.Frames(10);
        }

        Attack(ATTACK_KIND.NORMAL);
        Attack(ATTACK_KIND.NORMAL);
        Attack(ATTACK_KIND.PRIMARY1); // a skill start empties the attacker's hit list
        Attack(ATTACK_KIND.NORMAL);
        // Play by play: the first normal hit finds the victim unrecorded and burns; the second
        // finds it recorded and does not; the skill burns after its start cleared the list; the
        // last normal hit burns again, so the skill's own hit did not count against it.
        Assert.Equal([SECONDARYSKILL_TYPE.BURN_DAMAGE_TYPE, SECONDARYSKILL_TYPE.NONE_TYPE, SECONDARYSKILL_TYPE.BURN_DAMAGE_TYPE, SECONDARYSKILL_TYPE.BURN_DAMAGE_TYPE],
            victim.Hits.Select(h => h.Secondary));
    }

    [Fact]
    public void A_one_shot_effect_hits_the_first_victim_processed_and_is_gone()
    {
        var (unit, fx) = _b.Attacker("LEADER", (HitBench.EffectTemplate(size: 4f), [HitBench.Window(0f, 1f)]));
        // Set on the entry before the motion starts, since the effect is spawned from the entry
        // during the play.
        fx[0].IsOneShot_Object = true;
        var a = _b.Victim(1, new Vector3(1, 0, 0));
        var b = _b.Victim(2, new Vector3(-1, 0, 0));
        Start(unit, HitBench.Motion(unit, (fx[0], 0f)), ATTACK_KIND.NORMAL, null, a, b);
        _b.Frames(10);
        // The sum is checked because the order in which the two overlapping victims are processed
        // is not part of the rule.
        Assert.Equal(1, a.Hits.Count + b.Hits.Count);
        Assert.False(fx[0].GetObject().Alive());
        // A destroyed effect must also leave the hub's list, or the list would go on holding a
        // dead object.
        Assert.DoesNotContain(fx[0].GetObject()!, _b.Hub.IngameGarbegeEffect);
    }

    [Fact]
    public void Monster_effects_hit_only_the_leader_and_always_record_it()
    {
        var (unit, fx) = _b.Attacker("MONSTER", (HitBench.EffectTemplate(size: 6f), [HitBench.Window(0f, 1f)]));
        var leader = _b.Victim(1001, new Vector3(1, 0, 0), "LEADER");
        var supporter = _b.Victim(1002, new Vector3(-1, 0, 0), "SUPPORTER");
        var other = _b.Victim(3, new Vector3(0, 0, 1));
        // All three stand one unit from the attacker inside a volume of size 6, so distance cannot
        // explain the empty hit lists; the tag decides.
        Start(unit, HitBench.Motion(unit, (fx[0], 0f)), ATTACK_KIND.NORMAL, null, leader, supporter, other);
        _b.Frames(10);
        Assert.Single(leader.Hits);
        Assert.Empty(supporter.Hits);
        Assert.Empty(other.Hits);
        Assert.True(unit.GetHitID(ATTACK_KIND.NORMAL, 1001));
    }

    [Fact]
    public void In_the_arena_an_effect_hits_only_heroes_of_the_other_side()
    {
        _b.Hub.GameType = GAME_TYPE.PVP_GAME_TYPE;
        // The window is written out by hand to set its hit direction. With ATTACKER_LOOK_TYPE the
        // victim receives the volume's transform, where the first test's window hands over the
        // attacker's.
        var (unit, fx) = _b.Attacker("PVP_MYTEAM", (HitBench.EffectTemplate(size: 6f), [new AttackData { Attack_EndTime = 1f, Attack_HitDirection = HIT_DIRECTION_TYPE.ATTACKER_LOOK_TYPE }]));
        var ally = _b.Victim(1001, new Vector3(1, 0, 0), "PVP_MYTEAM");
        var enemy = _b.Victim(2001, new Vector3(-1, 0, 0), "PVP_ENEMYTEAM");
        Start(unit, HitBench.Motion(unit, (fx[0], 0f)), ATTACK_KIND.NORMAL, null, ally, enemy);
        _b.Frames(10);
        Assert.Empty(ally.Hits);
        var hit = Assert.Single(enemy.Hits);
        Assert.Same(fx[0].GetObject()!.Transform, hit.From); // a look-at window hits from the effect volume
        Assert.True(unit.GetHitID(ATTACK_KIND.NORMAL, 2001));
    }

    [Fact]
    public void A_later_change_to_the_attacker_does_not_reach_an_armed_effect()
    {
        var (unit, fx) = _b.Attacker("LEADER", (HitBench.EffectTemplate(), [HitBench.Window(0.1f, 0.2f)]));
        var victim = _b.Victim(7, Vector3.Zero);
        Start(unit, HitBench.Motion(unit, (fx[0], 0f)), ATTACK_KIND.NORMAL, null, victim);
        // Written after the play has started but before any frame runs and before the window opens
        // at 0.1 s. If the effect read the unit's live data at hit time, the victim would see 9999
        // instead of 100.
        unit.PlayCombatData.atkPW = 9999f;
        _b.Frames(15);
        Assert.Equal(100f, Assert.Single(victim.Hits).Snapshot.atkPW);
    }

    [Fact]
    public void A_bombs_splash_hits_the_neighbours_once_shares_the_decisions_and_carries_the_first_hits_secondary()
    {
        var splash = HitBench.SplashTemplate(3f, HitBench.Window(0f, 3f));
        // The parent volume is small and closes after 0.05 s, so it reaches the victim at the
        // centre but not those two units away. They can be hit by the splash alone, which the
        // parent's hit sets off.
        var (unit, fx) = _b.Attacker("LEADER", (HitBench.EffectTemplate(size: 1f), [HitBench.Window(0f, 0.05f, 0f, splash)]));
        var first = _b.Victim(1, Vector3.Zero);
        var near = _b.Victim(2, new Vector3(2, 0, 0));
        var earlier = _b.Victim(3, new Vector3(-2, 0, 0));
        Start(unit, HitBench.Motion(unit, (fx[0], 0f)), ATTACK_KIND.PRIMARY1, Stun(), first, near, earlier);
        // Has to come after Start, because a skill start empties the attacker's hit list and would
        // wipe this entry.
        unit.SetHitID(ATTACK_KIND.PRIMARY1, 3); // reached by another effect of this skill use before the splash comes

        _b.Frames(100); // 2 s, the splash's window stays open

        Assert.Equal(2, first.Hits.Count);                       // the parent's hit and the splash's, one decision
        Assert.Same(first.Hits[0].Decision, first.Hits[1].Decision);
        Assert.Equal(1, first.Rolls);
        Assert.Equal(SECONDARYSKILL_TYPE.STUN_TYPE, first.Hits[0].Secondary);
        Assert.Equal(SECONDARYSKILL_TYPE.STUN_TYPE, Assert.Single(near.Hits).Secondary); // once for the splash's life
        // The victim recorded by hand is still hit by the splash, but without the stun, because
        // the attacker's list already names it.
        Assert.Equal(SECONDARYSKILL_TYPE.NONE_TYPE, Assert.Single(earlier.Hits).Secondary);
        Assert.False(unit.GetHitID(ATTACK_KIND.PRIMARY1, 2)); // a splash never records its victims
        Assert.Same(first.Hits[0].Snapshot, near.Hits[0].Snapshot); // the splash shares the parent's snapshot object
    }

    [Fact]
    public void Bombs_follow_when_marked_end_after_three_seconds_and_keep_the_chain_size_on_large_victims()
    {
        var chain = GameObject.NewTemplate(EffectHitVolume.ChainBombName);
        chain.Transform.LocalScale = new Vector3(3f);
        chain.Transform.LocalPosition = new Vector3(0, 1, 0);
        // The link component marks the bomb as one that follows: it becomes a child of the victim,
        // which is where the test looks for it below.
        chain.AddComponent<EffectLink>();
        chain.AddComponent<EffectAction>();
        var (unit, fx) = _b.Attacker("LEADER", (HitBench.EffectTemplate(size: 1f), [HitBench.Window(0f, 0.05f, 0f, chain)]));
        var big = _b.Victim(1, Vector3.Zero, radius: 1.0f);
        Start(unit, HitBench.Motion(unit, (fx[0], 0f)), ATTACK_KIND.NORMAL, null, big);
        _b.Frames(2);

        // Matched by the start of the name, so a suffix on the spawned copy does no harm. Single
        // also fails if two bombs were attached.
        var bomb = big.Transform.Children.Single(c => c.GameObject.Name.StartsWith(EffectHitVolume.ChainBombName)).GameObject;
        // The template's scale of 3 is replaced by 1 even though the victim's radius is 1.0.
        Assert.Equal(Vector3.One, bomb.Transform.LocalScale);
        // The height set on the template survives the attachment; the victim stands at 0, so the
        // bomb is at 0 + 1.
        Assert.Equal(1f, bomb.Transform.Position.Y, 3);
        Assert.DoesNotContain(bomb, _b.Hub.IngameGarbegeEffect);
        // With the two frames above this makes 162 frames, or 3.24 s, just past the bomb's three
        // seconds.
        _b.Frames(160);
        Assert.False(bomb.Alive());
    }

    /// <summary>
    /// Implements both box interfaces, so IsOutbreakBox decides which setHit overload the volume
    /// calls; a counter for each overload tells the two routes apart.
    /// </summary>
    private sealed class Box : Behaviour, IBoxHitTarget, IOutbreakBoxHitTarget
    {
        public bool Outbreak;
        public int Plain, Windowed;
        public bool IsOutbreakBox => Outbreak;
        public int BoxIndex => 40;
        public void setHit() => Plain++;
        public void setHit(CombatData _AttackCombatData) => Windowed++;
    }

    [Theory]
    [InlineData(false, 5, 0)]  // every physics step of the open window (0.02 … 0.10)
    [InlineData(true, 0, 1)]   // the window and re-hit rule by box index
    public void Treasure_boxes(bool outbreak, int plainHits, int windowHits)
    {
        // The end of 0.11 lies between two steps, so the step at 0.10 is inside whatever the
        // rounding. That gives steps 0.02, 0.04, 0.06, 0.08 and 0.10: five plain hits.
        var (unit, fx) = _b.Attacker("SUPPORTER", (HitBench.EffectTemplate(), [HitBench.Window(0f, 0.11f)]));
        var go = new GameObject("Box") { Tag = "TREASUREBOX" };
        go.AddComponent<BoxCollider>();
        var box = go.AddComponent<Box>();
        box.Outbreak = outbreak;
        Start(unit, HitBench.Motion(unit, (fx[0], 0f)), ATTACK_KIND.NORMAL, null);
        _b.Frames(10);
        Assert.Equal((plainHits, windowHits), (box.Plain, box.Windowed));
    }

    /// <summary>
    /// Keeps the window data of each hit, so that hits from two windows of one effect can be
    /// counted apart.
    /// </summary>
    private sealed class Goblin : Behaviour, IGoblinHitTarget
    {
        public readonly List<AttackData> Hits = new();
        public int GetGoblinID() => 900;
        public void setHit(AttackData _AD, Transform? _AttackTransform, CombatData _AttackCombatData) => Hits.Add(_AD);
    }

    [Fact]
    public void The_goblin_is_hit_by_window_and_re_hit_rule_without_a_decision()
    {
        // Both windows are open for the same time and differ in the tick interval, so one run
        // shows the repeating and the single hit side by side.
        var windows = new[] { HitBench.Window(0f, 0.3f, tic: 0.1f), HitBench.Window(0f, 0.3f) };
        var (unit, fx) = _b.Attacker("PET", (HitBench.EffectTemplate(), windows));
        var go = new GameObject("Goblin") { Tag = "GOBLIN" };
        go.AddComponent<SphereCollider>();
        var goblin = go.AddComponent<Goblin>();
        Start(unit, HitBench.Motion(unit, (fx[0], 0f)), ATTACK_KIND.NORMAL, null);
        _b.Frames(20);
        // Hits at 0.02, 0.12 and 0.22 s, for example, make three; the next, at 0.32 s, would be
        // past the window's end.
        Assert.InRange(goblin.Hits.Count(w => w == windows[0]), 2, 3);
        Assert.Equal(1, goblin.Hits.Count(w => w == windows[1]));
        Assert.Empty(unit.CurrentMotion!.GetCurrentDecisionData());
    }

    [Fact]
    public void An_unarmed_volume_logs_and_hits_nothing()
    {
        var template = HitBench.EffectTemplate();
        // Instantiated directly and not through an effect entry, so SetEffectCollision never gives
        // the volume its attack data.
        var fxObject = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var victim = _b.Victim(7, Vector3.Zero);
        _b.Frames(3);
        Assert.Empty(victim.Hits);
        Assert.Contains(_b.E.Log.Lines, l => l.Message.Contains("Not EfAttackData ERROR!"));
        // The missing data is reported but does not destroy the effect.
        Assert.True(fxObject.Alive());
    }
}

/// <summary>The effect spawner's placement, shaping, registration and arming.</summary>
public sealed class EffectSpawnerTests : IDisposable
{
    private readonly HitBench _b = new();

    public void Dispose() => _b.Dispose();

    [Theory]
    [InlineData(EFFECT_CREATE_TYPE.RANDOM_LOCATION_TYPE, 10f)]
    [InlineData(EFFECT_CREATE_TYPE.LEADER_LOCATION_TYPE, 1f)]
    public void Scattered_spawns_stay_within_their_range_at_the_anchors_height(EFFECT_CREATE_TYPE kind, float range)
    {
        var (unit, fx) = _b.Attacker("LEADER", (HitBench.EffectTemplate(), []));
        // Off the origin and at height 2, so a spawn that ignored the anchor or took its height
        // from elsewhere would fail the checks.
        unit.Transform.Position = new Vector3(5, 2, 5);
        _b.Hub.LeaderObject = unit.GameObject;
        fx[0].Effect_Create_Location = kind;
        fx[0].IsLink = true;
        // The offset is random, so one spawn could land in range by luck; twenty make a wrong
        // range likely to show.
        for (var i = 0; i < 20; i++)
        {
            fx[0].setNormalEffect();
            var p = fx[0].GetObject()!.Transform.Position;
            Assert.InRange(p.X, 5 - range, 5 + range);
            Assert.InRange(p.Z, 5 - range, 5 + range);
            Assert.Equal(2f, p.Y);
            Assert.Null(fx[0].GetObject()!.Transform.Parent);
        }
        Assert.False(fx[0].IsLink); // cleared for good

        fx[0].Effect_Create_Location = EFFECT_CREATE_TYPE.PARENT_LOCATION_TYPE;
        // Even an anchored spawn with an explicit parent stays unparented now, because the
        // scattered spawn cleared the link flag on the entry itself.
        fx[0].setPositionEffect(Vector3.Zero, Vector3.Zero, unit.GameObject);
        Assert.Null(fx[0].GetObject()!.Transform.Parent);
    }

    [Fact]
    public void An_anchored_spawn_is_placed_shaped_linked_and_registered()
    {
        var template = HitBench.EffectTemplate();
        template.Transform.LocalPosition = new Vector3(0, 1, 0);
        template.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var (unit, fx) = _b.Attacker("LEADER", (template, []));
        unit.Transform.Position = new Vector3(3, 0, 0);
        fx[0].IsLink = true;
        fx[0].Effect_Scale = 1f;
        fx[0].Effect_Position = new Vector3(0, 0, 2); // along the effect's own forward, turned by the template's 90°
        fx[0].setNormalEffect();

        var spawned = fx[0].GetObject()!;
        Assert.Same(unit.Transform, spawned.Transform.Parent);
        // The sum behind it: the unit at (3, 0, 0), plus the template's height (0, 1, 0), plus the
        // offset (0, 0, 2), which a 90° turn about Y makes (2, 0, 0).
        Assert.Equal(new Vector3(5, 1, 0), spawned.Transform.Position, new VectorComparer());
        Assert.Equal(new Vector3(2, 2, 2), spawned.Transform.LocalScale);
        Assert.Contains(spawned, _b.Hub.IngameGarbegeEffect);
        var mover = spawned.GetComponent<EffectAction>()!;
        Assert.Equal((true, 5f, true), (mover.IsEffectStart, mover.Effect_EndTime, mover.IsLink));

        fx[0].Effect_Scale = 0f;
        fx[0].setScaleEffect(Vector3.Zero, Vector3.Zero, Vector3.Zero);
        // A scale of 0 has to give size 1, not an effect shrunk to nothing.
        Assert.Equal(Vector3.One, fx[0].GetObject()!.Transform.LocalScale);
    }

    [Fact]
    public void Missing_parts_are_logged_and_abandon_the_spawn()
    {
        var (unit, fx) = _b.Attacker("LEADER", (HitBench.EffectTemplate(), []));
        fx[0].Effect_Create_Location = EFFECT_CREATE_TYPE.LEADER_LOCATION_TYPE;
        fx[0].setPositionEffect(Vector3.Zero, Vector3.Zero, null); // kind 1: nothing at all
        Assert.Null(fx[0].GetObject());
        var lines = _b.E.Log.Lines.Count;
        fx[0].Effect_Create_Location = EFFECT_CREATE_TYPE.PARENT_LOCATION_TYPE;
        // With the root transform ruled out, the anchor is looked up by Effect_Parent_Name. That
        // is unset, so both the missing name and the missing transform are logged.
        fx[0].IsParentRootTransform = false;
        fx[0].setNormalEffect();
        Assert.Contains(_b.E.Log.Lines, l => l.Message.Contains("FX0 : Effect_Parent_Name is NULL Error"));
        Assert.Contains(_b.E.Log.Lines, l => l.Message.Contains("FX0=  parent transform ERROR"));
        Assert.True(_b.E.Log.Lines.Count > lines);
        // Arming an entry that has spawned nothing logs an error and returns without throwing.
        fx[0].SetEffectCollision(unit.Transform, new CombatData(), null);
        Assert.Contains(_b.E.Log.Lines, l => l.Message.Contains("FX0= SetEffectCollision() Instantiate_Object ERROR!"));

        fx[0].Effect_Parent_Name = "Hand";
        var hand = new GameObject("Hand");
        // Parented without keeping its world position; the local height set next is then its
        // height above the unit.
        hand.Transform.SetParent(unit.Transform, false);
        hand.Transform.LocalPosition = new Vector3(0, 1.5f, 0);
        fx[0].setNormalEffect();
        Assert.Equal(1.5f, fx[0].GetObject()!.Transform.Position.Y);
        fx[0].Effect_Object = null;
        fx[0].setNormalEffect();
        Assert.Contains(_b.E.Log.Lines, l => l.Message.Contains("FX0 EFFECT OBJECT NULL!!!"));
    }

    [Fact]
    public void Two_quick_spawns_both_live_their_time_and_only_the_second_is_armed()
    {
        var (unit, fx) = _b.Attacker("LEADER", (HitBench.EffectTemplate(), [HitBench.Window(0f, 1f)]));
        fx[0].Effect_EndTime = 0.5f;
        fx[0].setNormalEffect();
        var first = fx[0].GetObject()!;
        // GetObject returns the latest spawn, so the first object had to be fetched before this
        // call.
        fx[0].setNormalEffect();
        var second = fx[0].GetObject()!;
        fx[0].SetEffectCollision(unit.Transform, new CombatData(), null);
        Assert.Null(first.GetComponent<EffectCollision>()!.EfAttackData);
        Assert.NotNull(second.GetComponent<EffectCollision>()!.EfAttackData);
        // Twenty frames are 0.4 s, short of the 0.5 s end time; the ten after them bring it to 0.6
        // s. The second spawn must neither cut the first one short nor leave it behind.
        _b.Frames(20);
        Assert.True(first.Alive() && second.Alive());
        _b.Frames(10);
        Assert.False(first.Alive() || second.Alive());
        Assert.Empty(_b.Hub.IngameGarbegeEffect);
    }

    /// <summary>
    /// Compares with a tolerance, since turning an offset by 90° in floats is not exact. The
    /// constant hash keeps the contract that equal vectors have equal hashes, which a hash of the
    /// raw components would break.
    /// </summary>
    private sealed class VectorComparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        public int GetHashCode(Vector3 v) => 0;
    }
}
