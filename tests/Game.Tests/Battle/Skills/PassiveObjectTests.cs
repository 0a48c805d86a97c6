/*
 * Tests the passive skill objects and their factory on a bare TestEngine, without a stage. Unit
 * makes a game object and its player record, and InitTargetData ties a passive to both before it
 * is asked to block, fire or heal. No unit update runs here, so the pause test writes the heal's
 * times into the record itself and moves them by hand. The template library, the manager and the
 * random source are shared static state, which the constructor prepares and Dispose puts back.
 */
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Runtime;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Records;
using Game.Core;
using Game.Data;

namespace Game.Tests.Battle.Skills;

/// <summary>The passive objects: the factory's fixed list, the pledge's block roll, and Survival Instinct's firing, pause and resume.</summary>
public sealed class PassiveObjectTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the engine exists when the templates
    /// are registered.
    /// </summary>
    private readonly TestEngine _e = new();

    // the persistent visuals as the content has them: loops that stay until hidden
    private static readonly string[] Visuals = [SkillThird10.PersistentPath, SkillThird13.PersistentPath, SkillThird10.BlockPath];

    public PassiveObjectTests()
    {
        ManagerCS.instance.UnloadInGameResource();
        // A template is named by the part of its path after the last slash, or by the whole path
        // if it has none. The block test looks for its visual by the start of that name.
        foreach (var path in Visuals) Engine.Templates.TemplateLibrary.Register(path, GameObject.NewTemplate(path[(path.LastIndexOf('/') + 1)..]));
    }

    public void Dispose()
    {
        foreach (var path in Visuals) Engine.Templates.TemplateLibrary.Unregister(path);
        ManagerCS.instance.UnloadInGameResource();
        // Scripted draws must not reach later tests, so a new random source is installed.
        Rand.Use(new Random());
        _e.Dispose();
    }

    /// <summary>
    /// With 1000 maximum HP, a StandardHp of 30 puts the firing limit at 300 HP. The default chance
    /// of 100 makes each hit of a pledge a block.
    /// </summary>
    private static (GameObject Unit, PlayersData Data) Unit(THIRDSKILL_TYPE type, int chance = 100, float standardHp = 30f, float power = 30f, int time = 10)
    {
        var go = new GameObject("unit");
        var data = new PlayersData
        {
            CurrentHP = 1000f, Datas = new CombatUnitAbilities_Client { maxHp = 1000f },
            ThirdSkillData = new PassiveData { PassiveType = type, SkillChance = chance, StandardHp = standardHp, SkillPower = power, SkillTime = time },
        };
        return (go, data);
    }

    [Theory]
    [InlineData(THIRDSKILL_TYPE.PROTECTION_PLEDGE_TYPE, typeof(SkillThird10), THIRDSKILL_TYPE.PROTECTION_PLEDGE_TYPE)]
    [InlineData(THIRDSKILL_TYPE.SURVIVAL_INSTINCT_TYPE, typeof(SkillThird13), THIRDSKILL_TYPE.SURVIVAL_INSTINCT_TYPE)]
    [InlineData(THIRDSKILL_TYPE.BURNING_AREA_TYPE, typeof(BaseSkillThird), THIRDSKILL_TYPE.NONE_TYPE)]
    public void The_factory_makes_the_class_of_a_passive_by_its_name_and_a_plain_object_for_the_others(THIRDSKILL_TYPE type, Type cls, THIRDSKILL_TYPE kind)
    {
        var made = SkillThirdFactory.Create(type, 2)!;
        Assert.Equal(cls, made.GetType());
        // A passive without its own class still gives an object that carries the id, but its kind
        // reads NONE_TYPE and not the kind asked for.
        Assert.Equal((kind, 2), (made.GetSkillType(), made.GetHeroID()));
    }

    [Fact]
    public void A_name_outside_the_known_classes_or_a_number_that_is_no_passive_is_logged_and_makes_nothing()
    {
        Assert.Null(SkillThirdFactory.Create("SkillThird99"));
        // This is the name of a real .NET type, so the null shows that a name has to be in the
        // factory's list and that existing as a type is not enough.
        Assert.Null(SkillThirdFactory.Create("System.IO.File"));
        Assert.Null(SkillThirdFactory.Create((THIRDSKILL_TYPE)99, 0));
        Assert.Equal(3, _e.Log.Lines.Count(l => l.Message.Contains("SkillThirdFactory", StringComparison.Ordinal)));
        Assert.Equal(["SkillThird10", "SkillThird13"], SkillThirdFactory.KnownNames.Order());
    }

    [Fact]
    public void The_party_gets_one_object_per_slot_with_a_passive_keyed_by_the_slot()
    {
        var pledge = new PlayersData { ThirdSkillData = new PassiveData { PassiveType = THIRDSKILL_TYPE.PROTECTION_PLEDGE_TYPE } };
        var none = new PlayersData { ThirdSkillData = new PassiveData() };
        var rage = new PlayersData { ThirdSkillData = new PassiveData { PassiveType = THIRDSKILL_TYPE.RAGE_TYPE } };
        var list = SkillThirdFactory.ForParty([pledge, none, null, rage]);
        // Slots 1 (no passive) and 2 (no player) are skipped without renumbering, so the last
        // object keeps key 3. Rage has no class of its own but still gets a plain object.
        Assert.Equal([(0, THIRDSKILL_TYPE.PROTECTION_PLEDGE_TYPE), (3, THIRDSKILL_TYPE.NONE_TYPE)],
            list.Select(o => (o.GetHeroID(), o.GetSkillType())));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(100, 20)]
    [InlineData(30, 6)] // draws 0..99 cycled: 0, 5, …, 95 → below 30: 0, 5, …, 25
    public void The_pledge_blocks_hits_with_its_chance_in_percent(int chance, int blocked)
    {
        var (go, data) = Unit(THIRDSKILL_TYPE.PROTECTION_PLEDGE_TYPE, chance);
        var pledge = new SkillThird10();
        pledge.InitTargetData(data, go);
        // The draws also fix the comparison as strictly below: a draw of 0 does not block at
        // chance 0, and a draw of 30 does not at chance 30, or the count would be 7.
        using var draws = ScriptedRandom.Install(Enumerable.Range(0, 20).Select(i => i * 5).ToArray());
        Assert.Equal(blocked, Enumerable.Range(0, 20).Count(_ => pledge.Hited(Vector3.UnitX)));
        if (blocked > 0) Assert.Contains(go.Transform.Children, c => c.GameObject.Name.StartsWith("e_protection_vow", StringComparison.Ordinal));
    }

    [Fact]
    public void The_pledge_of_another_passive_kind_never_blocks()
    {
        // The chance is 100, so only the passive's kind can be the reason for not blocking.
        var (go, data) = Unit(THIRDSKILL_TYPE.RAGE_TYPE, 100);
        var pledge = new SkillThird10();
        pledge.InitTargetData(data, go);
        Assert.False(pledge.Hited(Vector3.UnitZ));
    }

    [Theory]
    [InlineData(300f, false)] // exactly 30 %
    [InlineData(299f, true)]  // 29.9 %
    public void Survival_instinct_fires_once_below_its_hp_share(float hp, bool fires)
    {
        var (go, data) = Unit(THIRDSKILL_TYPE.SURVIVAL_INSTINCT_TYPE);
        var survival = new SkillThird13();
        survival.InitTargetData(data, go);
        Assert.Equal(fires, survival.IsAct(hp));
        // IsAct changes state: a call that returns true also marks the passive as fired. The
        // second call is therefore false in both cases, once because it has fired and once because
        // the HP is not low enough.
        Assert.False(survival.IsAct(hp)); // once
        Assert.Equal(fires, survival.GetIsAct());
        // A missing visual counts as not shown, which covers the case that did not fire.
        Assert.Equal(fires, survival.GetEffectObject()?.ActiveSelf == true);
    }

    [Fact]
    public void Survival_instincts_heal_is_its_power_over_its_time_per_tick_for_its_time()
    {
        var (go, data) = Unit(THIRDSKILL_TYPE.SURVIVAL_INSTINCT_TYPE, power: 30f, time: 10);
        var survival = new SkillThird13();
        survival.InitTargetData(data, go);
        var heal = survival.GetHealValue().PrimarySkillData!;
        // Power 30 over 10 s gives 3 per tick.
        Assert.Equal((3f, SKILL_TYPE.TICK_HEAL_TYPE, 10f), (heal.SkillPowerPersent, heal.SkillType, heal.SkillMaxTime));
        // Both calls return one shared object, so a caller that changed it would change it for
        // later callers too.
        Assert.Same(survival.GetHealValue(), survival.GetHealValue());
    }

    [Fact]
    public void A_paused_heal_resumes_with_its_time_left_and_its_phase_and_its_visual_hides_when_the_time_is_up()
    {
        var (go, data) = Unit(THIRDSKILL_TYPE.SURVIVAL_INSTINCT_TYPE, power: 30f, time: 10);
        var survival = new SkillThird13();
        survival.InitTargetData(data, go);
        // Moves the clock off zero, so that a mix-up of clock time and elapsed time would show in
        // the results.
        _e.Frames(1, 0.5f);
        Assert.True(survival.IsAct(100f));
        var start = Time.TimeSinceStart;
        data.HealData13 = new HealObjectData { MaxTime = 10f, StartTime = start, TicStartTime = start };
        _e.Frames(30, 0.1f); // 3 s: ticks at 1, 2, 3 (the unit's heal update moves the tick start by 1 s each)
        data.HealData13.TicStartTime = start + 3f;
        _e.Frames(4, 0.1f); // 3.4 s in, 0.4 s after the last tick
        // Stopped 3.4 s into a 10 s heal: 6.6 s remain, and the next tick is 0.6 s away.
        survival.Stop();
        Assert.True(survival.bIsStop);
        Assert.False(survival.GetEffectObject()!.ActiveSelf);
        _e.Frames(20, 0.1f); // a pause of 2 s; a second stop keeps the first one's record
        // If this call overwrote the first record, the elapsed time would count as 5.4 s and only
        // 4.6 s would be left after the resumption.
        survival.Stop();
        _e.Frames(10, 0.1f);
        survival.ReStart();
        var now = Time.TimeSinceStart;
        var h = data.HealData13;
        Assert.False(survival.bIsStop);
        // Only the difference is checked, so the resumption may move the start or shorten the
        // maximum, as long as 6.6 s remain.
        Assert.Equal(6.6f, h.MaxTime - (now - h.StartTime), 3);  // time left
        Assert.Equal(0.6f, 1f - (now - h.TicStartTime), 3);      // next tick 0.6 s after the resumption
        var visual = survival.GetEffectObject()!;
        Assert.True(visual.ActiveSelf);
        // The two checks close in on the end: still visible after 6.4 s, hidden after 6.8 s.
        _e.Frames(64, 0.1f);
        Assert.True(visual.ActiveSelf);
        _e.Frames(4, 0.1f);
        Assert.False(visual.ActiveSelf); // 6.6 s after the resumption
    }

    [Fact]
    public void Death_ends_survival_instinct_so_it_can_fire_again_with_a_fresh_countdown()
    {
        var (go, data) = Unit(THIRDSKILL_TYPE.SURVIVAL_INSTINCT_TYPE);
        var survival = new SkillThird13();
        survival.InitTargetData(data, go);
        Assert.True(survival.IsAct(100f));
        _e.Frames(2);
        survival.Death();
        Assert.False(survival.GetIsAct());
        // Death removes the countdown component but keeps the visual object. A countdown left
        // behind could hide the visual of the next firing too early.
        Assert.Null(survival.GetEffectObject()!.GetComponent<EffectDestroy2>());
        // The same HP fires again because Death cleared the fired mark; without it this call would
        // return false.
        Assert.True(survival.IsAct(100f));
        Assert.NotNull(survival.GetEffectObject()!.GetComponent<EffectDestroy2>());
    }

    [Fact]
    public void A_heal_that_never_started_makes_stop_and_restart_do_nothing_and_missing_data_is_logged()
    {
        // InitTargetData is left out on purpose, so there is neither a record nor a heal to pause.
        var survival = new SkillThird13();
        survival.Stop();
        survival.ReStart();
        Assert.False(survival.bIsStop);
        Assert.Null(survival.GetTargetData());
        Assert.True(_e.Log.Contains(BaseSkillThird.MissingTargetMessage));
    }
}
