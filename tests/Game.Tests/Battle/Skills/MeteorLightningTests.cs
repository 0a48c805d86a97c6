/*
 * Runs meteor and lightning skill scripts on a SkillBench in steps of 0.02 s and checks when,
 * where and on whom each effect appears. The meteor tests build a script with Meteor, start it
 * with SetSkill, step it with Landings and then read positions with Landed. Landings measures from
 * its own call, so it has to follow SetSkill directly for its times to match the entries' start
 * times. The lightning tests hand Lightning a list, and the BoltRecorder it places beside the
 * script fills that list while the bench steps frames.
 */
using System.Numerics;
using Engine.Core;
using Engine.Math;
using Engine.Runtime;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Records;
using Game.Battle.Stage.Skills;
using Game.Battle.Units.Monster;

namespace Game.Tests.Battle.Skills;

/// <summary>Meteor casts and lightning strikes on the deterministic clock: when each effect lands and on whom.</summary>
public sealed class MeteorLightningTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test gets its own bench and
    /// Dispose closes it.
    /// </summary>
    private readonly SkillBench _b = new();

    public void Dispose() => _b.Dispose();

    /// <summary>A caster's skill object with a meteor script and one spawner per start time (their effects live 5 s).</summary>
    private static FireMeteoSkill Meteor(Component caster, TARGET_TYPE mode, params float[] starts)
    {
        var skills = new GameObject("Skills");
        skills.Transform.SetParent(caster.Transform, false);
        var meteor = skills.AddComponent<FireMeteoSkill>();
        meteor.TargetType = mode;
        // Each entry has its own spawner, so GetObject answers per entry. The 5 s life outlasts
        // the longest window stepped here (1 s), so an effect is still there when its position is
        // read.
        meteor.EffectSetting = starts.Select((t, i) =>
        {
            var child = new GameObject("FX" + i);
            child.Transform.SetParent(skills.Transform, false);
            var spawner = child.AddComponent<EffectData>();
            spawner.Effect_Object = HitBench.EffectTemplate("e_meteor");
            spawner.Effect_EndTime = 5f;
            spawner.Effect_Scale = 0f;
            return new AnimationEffectData { Effect_Data = spawner, Effect_StartTime = t };
        }).ToArray();
        return meteor;
    }

    /// <summary>Steps frames and notes, per entry, the time its effect appeared.</summary>
    private float?[] Landings(FireMeteoSkill meteor, float seconds)
    {
        var start = Time.TimeSinceStart;
        var at = new float?[meteor.EffectSetting.Length];
        // The quotient is rounded because a float division can end just below a whole number, and
        // the cast alone would then drop a frame: 1 s gives 50 frames.
        for (var f = 0; f < (int)MathF.Round(seconds / SkillBench.Dt); f++)
        {
            _b.Frames(1);
            for (var i = 0; i < at.Length; i++)
            {
                // Only the first sighting is kept, and an entry that never spawns stays null. The
                // clock is read after the frame, so a time can be up to one step later than the
                // entry's start.
                if (at[i] is null && meteor.EffectSetting[i].Effect_Data!.GetObject() is not null) at[i] = Time.TimeSinceStart - start;
            }
        }
        return at;
    }

    /// <summary>
    /// Throws if the entry has no effect, so it may only be called after the landing and within the
    /// effect's life.
    /// </summary>
    private static Vector3 Landed(FireMeteoSkill meteor, int i) => meteor.EffectSetting[i].Effect_Data!.GetObject()!.Transform.Position;

    [Fact]
    public void A_one_target_meteor_without_an_enemy_drops_its_effects_on_a_dummy_ahead_of_the_caster_each_at_its_time()
    {
        var hero = _b.Hero(new Vector3(0, 0, -8));
        var meteor = Meteor(hero, TARGET_TYPE.ONE_TARGET_TYPE, 0.1f, 0.3f, 0.5f);
        // The random source is scripted before the cast, so the draws made from here on are the
        // same in each run.
        using var draws = ScriptedRandom.Install(0, 0);
        meteor.SetSkill();
        var dummy = meteor.OneTargetObject!;
        Assert.Equal(new Vector3(0, 0, -8 + 0.7f * HeroSkillCaster.DefaultReach), dummy.Transform.Position);
        var at = Landings(meteor, 1f);
        // The allowance is one step plus float error: the entry due at 0.3 s has to be seen
        // between 0.3 and 0.3201 s.
        for (var i = 0; i < 3; i++) Assert.InRange(at[i]!.Value, meteor.EffectSetting[i].Effect_StartTime, meteor.EffectSetting[i].Effect_StartTime + SkillBench.Dt + 1e-4f);
        // The first effect lands exactly on the dummy. Later ones may scatter by up to 2 units on
        // X and on Z, but keep its height.
        Assert.Equal(dummy.Transform.Position, Landed(meteor, 0));
        foreach (var i in new[] { 1, 2 })
        {
            var off = Landed(meteor, i) - dummy.Transform.Position;
            Assert.True(MathF.Abs(off.X) <= 2f && MathF.Abs(off.Z) <= 2f && off.Y == 0f, off.ToString());
        }
        // The last entry is due at 0.5 s, so by the end of the 1 s window the cast has ended by
        // itself.
        Assert.False(meteor.IsStart);
    }

    [Fact]
    public void An_overlap_meteor_drops_every_effect_on_the_target_the_caster_finds()
    {
        var hero = _b.Hero(new Vector3(0, 0, -8));
        var target = _b.Monster(new Vector3(1, 0, -4));
        var meteor = Meteor(hero, TARGET_TYPE.ONE_OVERLAP_TARGET_TYPE, 0f, 0.2f);
        meteor.SetSkill();
        // No frame has run yet, so the target is already chosen inside SetSkill.
        Assert.Same(target.GameObject, meteor.OneTargetObject);
        Landings(meteor, 0.4f);
        // Exact equality holds for both entries because the monster stands still and this mode
        // adds no scatter, unlike the later effects of a one-target cast.
        Assert.Equal(target.Transform.Position, Landed(meteor, 0));
        Assert.Equal(target.Transform.Position, Landed(meteor, 1));
    }

    [Fact]
    public void A_multi_target_meteor_fills_missing_targets_with_dummies_near_real_ones_and_spends_an_entry_whose_target_is_gone()
    {
        var hero = _b.Hero(new Vector3(0, 0, -8));
        var a = _b.Monster(new Vector3(-2, 0, -3));
        var b = _b.Monster(new Vector3(2, 0, -3));
        // Five entries against two monsters leave three places for dummies. Entry 1 has the latest
        // start, 0.5 s, which leaves time to remove its target before it is due.
        var meteor = Meteor(hero, TARGET_TYPE.MULTI_TARGET_TYPE, 0f, 0.5f, 0.1f, 0.1f, 0.1f);
        meteor.SetSkill();
        Assert.Equal(5, meteor.MultiTargetList.Count);
        // Sorted by X because the order of the two real targets in the list is left open; only
        // their place ahead of the dummies is checked.
        Assert.Equal([a.GameObject, b.GameObject], meteor.MultiTargetList.Take(2).Select(t => t.TargetObject).OrderBy(o => o!.Transform.Position.X));
        // each dummy stands near an entry listed before it (a real target or an earlier dummy): ahead −2 to 2, aside −5 to 5
        var places = meteor.MultiTargetList.Select(t => t.TargetObject!.Transform.Position).ToList();
        for (var k = 2; k < 5; k++)
        {
            // Only entries before k are compared, and the nearest of them must be within √(2² +
            // 5²) ≈ 5.39 units.
            var near = places.Take(k).Min(p => Vector3.Distance(p, places[k]));
            Assert.True(near <= MathF.Sqrt(2 * 2 + 5 * 5) + 1e-3f, near.ToString());
        }
        var second = meteor.MultiTargetList[1].TargetObject!;
        EngineObject.Destroy(second);
        var at = Landings(meteor, 1f);
        Assert.Null(at[1]); // its target was gone at its time: marked fired, nothing spawned
        // A null landing could also mean an entry that is still waiting. The flag shows that it
        // was used up, which fits the cast ending below.
        Assert.True(meteor.EffectSetting[1].isEffect);
        Assert.All(new[] { 0, 2, 3, 4 }, i => Assert.NotNull(at[i]));
        Assert.False(meteor.IsStart);
    }

    [Fact]
    public void A_missile_meteor_flies_each_effect_at_its_target_and_a_monsters_meteor_lands_on_its_enemy()
    {
        var hero = _b.Hero(new Vector3(0, 0, -8));
        var target = _b.Monster(new Vector3(0, 0, -2));
        var missiles = Meteor(hero, TARGET_TYPE.CHASE_MISSILE_TARGET_TYPE, 0f);
        missiles.SetSkill();
        Landings(missiles, 0.1f);
        // The mover sits on the spawned effect, not on the spawner, so at least one frame must
        // pass before it can be read.
        var mover = missiles.EffectSetting[0].Effect_Data!.GetObject()!.GetComponent<EffectAction>()!;
        Assert.Same(target.GameObject, mover.GetTargetObject());
        Assert.True(mover.IsChaseMissile);

        var monster = _b.Monster(new Vector3(5, 0, 5));
        // The other monster is nearer to this caster (about 8.6 units) than the hero (about 13.9),
        // yet the rock has to land on the hero set here as its enemy.
        monster.EnemyObject = hero.GameObject;
        var rocks = Meteor(monster, TARGET_TYPE.MULTI_TARGET_TYPE, 0f);
        rocks.SetSkill();
        Landings(rocks, 0.1f);
        Assert.Equal(hero.Transform.Position, Landed(rocks, 0));
    }

    /// <summary>A lightning script on the hero with one bolt spawner, and every bolt it spawns with the time and its start, heading and length.</summary>
    private static T Lightning<T>(Component hero, List<(float T, Vector3 From, float Degree, float Length)> bolts) where T : LightningSkillBase, new()
    {
        var skills = new GameObject("Skills");
        skills.Transform.SetParent(hero.Transform, false);
        var bolt = new GameObject("Bolt");
        bolt.Transform.SetParent(skills.Transform, false);
        var spawner = bolt.AddComponent<EffectData>();
        var template = HitBench.EffectTemplate("e_bolt");
        template.Transform.LocalScale = new Vector3(1, 1, 0);
        spawner.Effect_Object = template;
        spawner.Effect_EndTime = 0.3f;
        spawner.Effect_Scale = 0f;
        var script = skills.AddComponent<T>();
        script.EffectSetting = [spawner];
        // The recorder must sit on the same object as the script, since it finds it with
        // GetComponent. Start, heading and length are copied at once because the script's values
        // change with the next bolt.
        skills.AddComponent<BoltRecorder>().Record = s => bolts.Add((Time.TimeSinceStart, s.StartPosition, s.TargetDegree, s.TargetDestance));
        return script;
    }

    /// <summary>Notes a bolt each time the spawner's effect changes.</summary>
    private sealed class BoltRecorder : Behaviour
    {
        public Action<LightningSkillBase>? Record;
        private GameObject? _last;

        protected override void LateUpdate()
        {
            var script = GetComponent<LightningSkillBase>()!;
            var fx = script.EffectSetting[0].GetObject();
            // No effect, or the one already noted, adds nothing. Strikes are at least 0.15 s
            // apart, more than seven frames, so looking once per frame misses none.
            if (fx is null || fx == _last) return;
            _last = fx;
            Record?.Invoke(script);
        }
    }

    [Fact]
    public void A_nova_strikes_the_first_five_enemies_in_reach_in_list_order_0_15_s_apart_each_bolt_from_the_leader()
    {
        var hero = _b.Hero(Vector3.Zero);
        // Eight monsters stand on a circle of radius 6, one radian apart, so each has a different
        // heading but the same distance.
        var enemies = Enumerable.Range(0, 8).Select(i => _b.Monster(new Vector3(MathF.Cos(i) * 6f, 0, MathF.Sin(i) * 6f))).ToArray();
        var edge = _b.Monster(new Vector3(0, 0, -10)); // exactly 10 away: a target too (ninth in the list)
        var bolts = new List<(float T, Vector3 From, float Degree, float Length)>();
        var nova = Lightning<LightningNovaSkill>(hero, bolts);
        _b.Frames(1);
        var start = Time.TimeSinceStart;
        nova.SetSkill();
        Assert.Equal(9, nova.TargetMonster.Count);
        Assert.Same(edge.GameObject, nova.TargetMonster[8]);
        // At 0.15 s apart, 1.5 s would leave room for more than five strikes, so the count below
        // shows a limit and not a lack of time.
        _b.Seconds(1.5f);
        Assert.Equal(5, bolts.Count);
        for (var i = 0; i < 5; i++)
        {
            Assert.Equal(new Vector3(0, 0.5f, 0), bolts[i].From);
            // Eight frames (0.16 s) are the first whole number of steps beyond 0.15 s, hence the
            // 0.16 in the upper bound. The fifth bolt (i = 4) must come between 0.599 and 0.661 s.
            Assert.InRange(bolts[i].T - start, i * 0.15f - 1e-3f, i * 0.16f + 0.021f); // a strike once more than 0.15 s has passed
            // Length and heading run from the raised start to the enemy's own position: √(36 +
            // 0.25) ≈ 6.02 units. Heading 0 points along +Z and 90 along +X, so enemy 0 at (6, 0,
            // 0) gives 90.
            var to = enemies[i].Transform.Position - new Vector3(0, 0.5f, 0);
            Assert.Equal(to.Length(), bolts[i].Length, 3);
            Assert.Equal(MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg, bolts[i].Degree, 2);
        }
        Assert.False(nova.IsSetSkill);
    }

    [Fact]
    public void A_nova_without_an_enemy_in_reach_spawns_its_bolts_once_ten_units_long_along_the_leaders_facing()
    {
        var hero = _b.Hero(Vector3.Zero);
        hero.Transform.EulerAngles = new Vector3(0, 30, 0);
        // At 15 units this monster is outside the reach of 10, so the nova has no target.
        _b.Monster(new Vector3(0, 0, 15));
        var bolts = new List<(float T, Vector3 From, float Degree, float Length)>();
        var nova = Lightning<LightningNovaSkill>(hero, bolts);
        _b.Frames(1);
        nova.SetSkill();
        _b.Seconds(1f);
        // Without a target there is one strike, not a series of five. Its heading is the hero's
        // yaw of 30 degrees.
        var bolt = Assert.Single(bolts);
        Assert.Equal((30f, 10f), (MathF.Round(bolt.Degree, 3), bolt.Length));
        Assert.False(nova.EffectSetting[0].GetObject().Alive()); // the bolt has ended
    }

    [Fact]
    public void A_stroke_strikes_its_targets_1_1_s_apart_each_bolt_from_where_the_last_one_struck()
    {
        var hero = _b.Hero(Vector3.Zero);
        var a = _b.Monster(new Vector3(0, 0, 4));
        var b = _b.Monster(new Vector3(4, 0, 4));
        var bolts = new List<(float T, Vector3 From, float Degree, float Length)>();
        var stroke = Lightning<LightningStrokeSkill>(hero, bolts);
        _b.Frames(1);
        stroke.SetSkill();
        // Long enough for a third strike at about 2.2 s, so the count of 2 also shows that neither
        // monster is struck again in that time.
        _b.Seconds(3f);
        Assert.Equal(2, bolts.Count);
        Assert.Equal(Vector3.Zero, bolts[0].From);
        Assert.Equal(a.Transform.Position, bolts[1].From);
        Assert.InRange(bolts[1].T - bolts[0].T, 1.1f - 1e-3f, 1.1f + 0.021f);
        // From the first monster to the second is 4 units; measured from the hero it would be
        // about 5.66, so the length confirms the chain.
        Assert.Equal(4f, bolts[1].Length, 3);
    }
}
