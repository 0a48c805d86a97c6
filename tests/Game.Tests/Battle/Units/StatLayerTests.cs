/*
 * Checks how a hero's stat changes land in two additive layers, ObjectAdapterData and
 * ExternalAdapterData, which share one cap. Each test takes a hero from the bench, seeds the
 * layers where the starting values matter, calls a change method and reads the layer fields back.
 * The capped call adds to what the layer holds, while the call without a cap argument replaces it.
 */
using Game.Battle.Stage.Records;

namespace Game.Tests.Battle.Units;

/// <summary>The two adapter layers and the cap rule.</summary>
public sealed class StatLayerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no layer values carry over
    /// from one row to the next.
    /// </summary>
    private readonly HeroBench _b = new();

    public void Dispose() => _b.Dispose();

    [Theory]
    // cap, this layer, other layer, amounts in order, the result after each
    [InlineData(20f, 15f, 0f, new[] { 10f, 10f }, new[] { 25f, 20f })]  // tested before adding: one overshoot, then the cap
    [InlineData(20f, 5f, 18f, new[] { 10f }, new[] { 2f })]             // 23 is at the cap: this layer takes what is left
    [InlineData(20f, 12f, 8f, new[] { 5f }, new[] { 12f })]             // exactly at the cap counts as at it: nothing more
    [InlineData(0f, 15f, 0f, new[] { 10f, 10f }, new[] { 25f, 35f })]   // no cap
    [InlineData(20f, 15f, 0f, new[] { -5f }, new[] { 10f })]            // below the cap either sign adds
    [InlineData(20f, 25f, 0f, new[] { -10f }, new[] { 15f })]           // a take-back at the cap is subtracted
    [InlineData(20f, 12.345f, 0f, new[] { 0f }, new[] { 12.34f })]      // two decimals, floored
    public void The_cap_rule_is_tested_before_adding(float cap, float mine, float theirs, float[] amounts, float[] after)
    {
        var hero = _b.Hero();
        var data = hero.pLeaderData!;
        data.ObjectAdapterData!.atkPW = mine;
        data.ExternalAdapterData!.atkPW = theirs;
        for (var i = 0; i < amounts.Length; i++)
        {
            // Amounts run against the same hero, so each result feeds the next. With cap 20 and
            // layers 15 and 0, the sum 15 is below the cap and 10 is added in full, giving 25; the
            // next call finds 25 at or over the cap and sets 20 - 0 = 20.
            hero.ChangeStat(THIRDSKILL_STAT_OPTION.ATK_POWER, amounts[i], cap);
            Assert.Equal(after[i], data.ObjectAdapterData.atkPW, 2);
        }
        // The other layer counts towards the sum but is only read, even when this layer is cut
        // back.
        Assert.Equal(theirs, data.ExternalAdapterData.atkPW);
        Assert.Equal(1000f, data.Datas!.atkPW); // the base record never takes part
    }

    [Fact]
    public void The_aura_layer_follows_the_same_rule_against_the_passive_layer()
    {
        var hero = _b.Hero();
        var data = hero.pLeaderData!;
        data.ObjectAdapterData!.movSPD = 18;
        data.ExternalAdapterData!.movSPD = 5;
        // The roles swap here: 5 + 18 = 23 has reached the cap of 20, so the aura layer drops to
        // 20 - 18 = 2.
        hero.ChangeExternalAdaptDataStat(THIRDSKILL_STAT_OPTION.MOVE_SPEED, 10, 20);
        Assert.Equal(2f, data.ExternalAdapterData.movSPD);
    }

    [Fact]
    public void Critical_damage_changes_both_bounds_each_on_its_own()
    {
        var hero = _b.Hero();
        var layer = hero.pLeaderData!.ObjectAdapterData!;
        layer.minCriD = 45;
        layer.maxCriD = 60;
        // The bounds are tested separately: 45 is under 50 and becomes 55, while 60 is over it and
        // becomes 50.
        hero.ChangeStat(THIRDSKILL_STAT_OPTION.CRI_DAMAGE, 10, 50);
        Assert.Equal((55f, 50f), (layer.minCriD, layer.maxCriD));
        // Without a cap argument the value overwrites both bounds, so 7 is the result and not 62
        // and 57.
        hero.ChangeStat(THIRDSKILL_STAT_OPTION.CRI_DAMAGE, 7);
        Assert.Equal((7f, 7f), (layer.minCriD, layer.maxCriD));
    }

    [Theory]
    [InlineData(THIRDSKILL_STAT_OPTION.NONE)]
    [InlineData(THIRDSKILL_STAT_OPTION.TEMP_DATA)]
    [InlineData(THIRDSKILL_STAT_OPTION.REVIVAL_HERO)]
    [InlineData(THIRDSKILL_STAT_OPTION.INVINCIBLE)]
    public void Options_without_a_field_change_nothing(THIRDSKILL_STAT_OPTION option)
    {
        var hero = _b.Hero();
        hero.ChangeStat(option, 100);
        // A cap of 0 means no cap, so an option that had a field would take the full 100 here.
        hero.ChangeStat(option, 100, 0);
        var empty = new CombatUnitAbilities_Client();
        // Comparing every named stat with a fresh record also catches a write to the wrong field.
        Assert.All(CombatUnitAbilities_Client.StatNames, n =>
            Assert.Equal(empty.GetStatInfoValue(n), hero.pLeaderData!.ObjectAdapterData!.GetStatInfoValue(n)));
    }

    [Theory]
    [InlineData(THIRDSKILL_STAT_OPTION.DEF_POWER, "defPW")]
    [InlineData(THIRDSKILL_STAT_OPTION.CURRENT_HP, "curHpPersent")]
    [InlineData(THIRDSKILL_STAT_OPTION.MAX_HP, "maxHp")]
    [InlineData(THIRDSKILL_STAT_OPTION.ATK_SPEED, "atkSPD")]
    [InlineData(THIRDSKILL_STAT_OPTION.SKILL_COOLDOWN, "decSkillCool")]
    [InlineData(THIRDSKILL_STAT_OPTION.SUPPORT_LIFETIME, "summontime")]
    [InlineData(THIRDSKILL_STAT_OPTION.SP_POWER, "spPW")]
    [InlineData(THIRDSKILL_STAT_OPTION.CRI_CHANCE, "criC")]
    [InlineData(THIRDSKILL_STAT_OPTION.HIT_CHANCE, "HitChance")]
    [InlineData(THIRDSKILL_STAT_OPTION.DOD_CHANCE, "dodgeC")]
    [InlineData(THIRDSKILL_STAT_OPTION.EFFECT_HIT, "EffectHit")]
    [InlineData(THIRDSKILL_STAT_OPTION.CC_RSE, "ccRes")]
    [InlineData(THIRDSKILL_STAT_OPTION.DOT_RES, "dotRes")]
    [InlineData(THIRDSKILL_STAT_OPTION.DE_RES, "deRes")]
    public void Each_option_writes_its_field(THIRDSKILL_STAT_OPTION option, string field)
    {
        var hero = _b.Hero();
        hero.ChangeStat(option, 12.5f);
        // 12.5 is exact in binary, so the comparison needs no tolerance.
        Assert.Equal(12.5f, hero.pLeaderData!.ObjectAdapterData!.GetStatInfoValue(field));
    }
}
