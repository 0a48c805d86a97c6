/*
 * Pins how the client stat record stores, converts, merges and prints combat stats, using small
 * records built inside each test. A stat property floors to two decimals when written and again
 * when read, so an expected value can lie a hundredth or two below the plain decimal result.
 * Server records enter through CopyToServerCombatData as integer hundredths, while CopyTo and Add
 * bring one client record into another. The engine bench supplies the log that some tests search,
 * and the localisation table loaded by the text test is static, so Dispose clears it after each
 * test.
 */
using Game.Battle.Stage.Records;
using Game.Core;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Tests.Battle;

/// <summary>The client stat record: two-decimal floors in single precision, the converters, copy, add and texts.</summary>
public sealed class StatRecordTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose()
    {
        QMLocalization.Reset();
        _engine.Dispose();
    }

    /// <summary>
    /// The scaling by 100 is done in single precision before the floor: 1.06 is held slightly below
    /// itself, scales to about 105.99999 and floors to 1.05. Negative values go down too: -0.001
    /// scales to -0.1, floors to -1 and gives -0.01, where truncation would give 0.
    /// </summary>
    [Theory]
    [InlineData(12.345f, 12.34f)]
    [InlineData(-0.001f, -0.01f)]
    [InlineData(0.53f, 0.52f)]   // 0.53 is 0.529999971…, × 100 = 52.999996
    [InlineData(0.59f, 0.58f)]
    [InlineData(1.06f, 1.05f)]
    [InlineData(1.05f, 1.04f)]
    [InlineData(1.04f, 1.04f)]
    [InlineData(0.29f, 0.29f)]
    [InlineData(1.00f, 1.00f)]
    [InlineData(123.45f, 123.45f)]
    [InlineData(0f, 0f)]
    public void The_floor_is_single_precision_toward_minus_infinity(float value, float floored)
    {
        // Both entry points must agree on each row, so a change to one rounding needs the same
        // change in the other.
        Assert.Equal(floored, CombatUnitAbilities_Client.Floor2DecimalPlace(value));
        Assert.Equal(floored, GameUtils.Floor2DecimalPlace(value));
    }

    [Theory]
    [InlineData(0.53f, 0.52f)]
    [InlineData(1.06f, 1.04f)]   // stored floored (1.05), read floored again (1.04)
    [InlineData(-0.001f, -0.01f)]
    [InlineData(0.29f, 0.29f)]
    [InlineData(123.45f, 123.45f)]
    public void A_property_floors_on_set_and_on_get_and_is_then_stable(float written, float read)
    {
        var r = new CombatUnitAbilities_Client { atkPW = written };
        Assert.Equal(read, r.atkPW);
        // Each pass runs the getter and the setter once. For 1.06 the first read is already 1.04,
        // which floors to itself, so repeated passes lose nothing more.
        for (var i = 0; i < 3; i++) r.atkPW = r.atkPW;
        Assert.Equal(read, r.atkPW);
    }

    /// <summary>
    /// The division by 100 comes first, then the floor on store and the floor on read: 106 becomes
    /// 1.06, is stored as 1.05 and reads as 1.04.
    /// </summary>
    [Theory]
    [InlineData(53, 0.52f)]
    [InlineData(29, 0.29f)]
    [InlineData(0, 0f)]
    [InlineData(12345, 123.45f)]
    [InlineData(106, 1.04f)]
    [InlineData(-150, -1.5f)]
    [InlineData(-1, -0.01f)]
    public void Server_hundredths_become_floored_floats(int server, float client)
    {
        var r = new CombatUnitAbilities_Client();
        r.CopyToServerCombatData(new CombatUnitAbilities { maxCriD = server, g3 = server, summontime = server });
        Assert.Equal((client, client, client), (r.maxCriD, r.g3, r.summontime));
    }

    [Fact]
    public void The_server_conversion_copies_ids_marks_the_server_record_and_truncates_the_hp_percent()
    {
        var server = new CombatUnitAbilities
        {
            idx = 1001, grade = 5, resname = "Hero_1001", synastry = 3, atkType = HeroAttackType.range, race = RaceType.devil,
            monResGroup = 9, skillprimary = 11, skillprimarylv = 2, skillthirdlv = 4, petpassive2 = 8,
            heroType = HeroCombatRoleType.def, nAutoGameSpeed = 6, nKillEmAll = 2, nAutoSkill = 1, nHPFullResurrect = 3,
            curHpPersent = 55.9f, atkC = 777, healpw = 888,
        };
        // The target starts as sup and the server record as def, so the atk asserted below can
        // come from neither: the conversion sets it itself.
        var r = new CombatUnitAbilities_Client { heroType = HeroCombatRoleType.sup };
        r.CopyToServerCombatData(server);
        Assert.Equal((1001, 5, "Hero_1001", 3, HeroAttackType.range, RaceType.devil, 9), (r.idx, r.grade, r.resname, r.synastry, r.atkType, r.race, r.monResGroup));
        Assert.Equal((11, 2, 4, 8), (r.skillprimary, r.skillprimarylv, r.skillthirdlv, r.petpassive2));
        Assert.Equal((HeroCombatRoleType.atk, 0, 2, 1, 3), (r.heroType, r.nAutoGameSpeed, r.nKillEmAll, r.nAutoSkill, r.nHPFullResurrect));
        Assert.Equal((HeroCombatRoleType.atk, 0), (server.heroType, server.nAutoGameSpeed)); // the end requests send them back so
        // 55.9 percent loses its fraction and becomes the ratio 55 / 100.
        Assert.Equal(0.55f, r.curHpPersent);

        // NaN has to end as 0, else it would spread through later arithmetic on the ratio.
        r.CopyToServerCombatData(new CombatUnitAbilities { curHpPersent = float.NaN });
        Assert.Equal(0f, r.curHpPersent);
        r.CopyToServerCombatData(null); // logged, nothing changes
        Assert.Contains(_engine.Log.Lines, l => l.Message.Contains("no server record"));
    }

    [Fact]
    public void Copy_shares_the_name_and_unique_bonuses_marks_only_the_copy_and_leaves_the_options()
    {
        var source = new CombatUnitAbilities_Client
        {
            idx = 7, resname = "M_07", atkPW = 0.53f, summontime = 12.5f, monResGroup = 4, nAutoGameSpeed = 3, nKillEmAll = 2,
            heroType = HeroCombatRoleType.def, UniqueDmgEffect = new() { AtkPW = 5 },
        };
        source.AwOptData.Add(new AwakenEquipData { awOptidx = 1 });
        // Seeded with 9 while the source holds 3, so the 0 read back shows that the copy neither
        // keeps nor takes over this field.
        var copy = new CombatUnitAbilities_Client { nAutoGameSpeed = 9 };
        copy.CopyTo(source);

        Assert.Equal((7, 0.52f, 12.5f, 4, 0, 2), (copy.idx, copy.atkPW, copy.summontime, copy.monResGroup, copy.nAutoGameSpeed, copy.nKillEmAll));
        Assert.Same(source.resname, copy.resname);
        Assert.Same(source.UniqueDmgEffect, copy.UniqueDmgEffect);
        // A write through the copy reaches the source, because both hold the same bonus object.
        copy.UniqueDmgEffect!.AtkPW = 6;
        Assert.Equal(6, source.UniqueDmgEffect.AtkPW);
        Assert.Equal(HeroCombatRoleType.atk, copy.heroType);
        Assert.Equal((HeroCombatRoleType.def, 3), (source.heroType, source.nAutoGameSpeed)); // the source is only read
        Assert.Empty(copy.AwOptData);
    }

    /// <summary>
    /// Each operand is floored before the addition: 100.005 and -0.001 become 100 and -0.01, which
    /// sum to 99.99. Adding first would give 100.004 and a floor of 100.
    /// </summary>
    [Theory]
    [InlineData(0.53f, 0.53f, 1.04f)]
    [InlineData(0.1f, 0.2f, 0.3f)]
    [InlineData(100.005f, -0.001f, 99.99f)]
    [InlineData(1.06f, 0f, 1.04f)]
    public void Add_sums_the_floored_values_and_floors_the_sum(float a, float b, float sum)
    {
        var r = new CombatUnitAbilities_Client { defPW = a };
        r.Add(new CombatUnitAbilities_Client { defPW = b });
        Assert.Equal(sum, r.defPW);
    }

    [Fact]
    public void Add_sums_the_counters_takes_the_group_and_gathers_unique_bonuses()
    {
        var r = new CombatUnitAbilities_Client { idx = 1, nKillEmAll = 1, monResGroup = 3 };
        // Counters add up (1 + 2 = 3), the monster group is replaced by the argument's 8, and the
        // receiver keeps its own idx.
        r.Add(new CombatUnitAbilities_Client { idx = 2, nKillEmAll = 2, nAutoGameSpeed = 4, monResGroup = 8 });
        Assert.Equal((1, 3, 4, 8), (r.idx, r.nKillEmAll, r.nAutoGameSpeed, r.monResGroup));
        // The field stays null until an argument brings bonuses; from then on they sum stat by
        // stat, 1 + 1 = 2 for AtkPW.
        Assert.Null(r.UniqueDmgEffect);

        r.Add(new CombatUnitAbilities_Client { UniqueDmgEffect = new() { AtkPW = 1, DefPW = 2, HpPW = 3 } });
        r.Add(new CombatUnitAbilities_Client { UniqueDmgEffect = new() { AtkPW = 1 } });
        Assert.Equal((2f, 2f, 3f), (r.UniqueDmgEffect!.AtkPW, r.UniqueDmgEffect.DefPW, r.UniqueDmgEffect.HpPW));
    }

    [Fact]
    public void Revert_critical_total_and_lookup_by_name()
    {
        var r = new CombatUnitAbilities_Client { maxHp = 1234.5f, atkPW = 0.53f, maxCriD = 150f, criDmgInc = 25.5f };
        Assert.Equal(175.5f, r.GetMaxCriDamage());
        Assert.Equal(0.52f, r.GetStatInfoValue("atkPW"));
        // The lookup is case-sensitive: a wrong first letter yields 0 and a log line, not an
        // exception.
        Assert.Equal(0f, r.GetStatInfoValue("AtkPW"));
        Assert.Contains(_engine.Log.Lines, l => l.Message.Contains("no stat named 'AtkPW'"));
        Assert.Equal(75, CombatUnitAbilities_Client.StatNames.Length);

        // Runs last because it rewrites the record in place. It scales the floored value, so 0.53
        // turns into 52 and not 53.
        r.RevertToServerCombatData();
        Assert.Equal((123450f, 52f, 0f), (r.maxHp, r.atkPW, r.defPW));
    }

    [Theory]
    [InlineData(HeroStatusInfo.Atk, "12,346")]
    [InlineData(HeroStatusInfo.CritPower, "175.5%")]
    [InlineData(HeroStatusInfo.MoveSpeed, "3.5")]
    [InlineData(HeroStatusInfo.DecCoolTime, "1.3 sec")]
    [InlineData((HeroStatusInfo)19, "")]
    public void Stat_texts_are_culture_invariant(HeroStatusInfo stat, string text)
    {
        // Row 55 supplies the unit, leading space included, that ends the cool-time text; the 1.25
        // before it is shown rounded as 1.3.
        QMLocalization.LoadAllCSV("EquipItem_tooltips", "KEY,US\n55, sec\n");
        QMLocalization.LocalizeFilesLoad = true;
        ApplicationData.ClientLanguage = "US";
        var previous = System.Globalization.CultureInfo.CurrentCulture;
        System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.InvariantCulture;
        try
        {
            var r = new CombatUnitAbilities_Client { atkPW = 12345.67f, maxCriD = 150f, criDmgInc = 25.5f, movSPD = 3.5f, decSkillCool = 1.25f };
            Assert.Equal(text, r.GetStatusText(stat));
        }
        finally
        {
            // Put back even when the assertion fails, so later code does not run under the changed
            // culture.
            System.Globalization.CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void Stat_texts_by_property_name_and_the_unique_damage_marks()
    {
        var r = new CombatUnitAbilities_Client { criC = 12.34f };
        Assert.Equal(("12.3%", "", ""), (r.GetStatusText("criC"), r.GetStatusText("CriC"), r.GetStatusText((string?)null)));
        Assert.False(r.IsUniqueDmgEffect(HeroStatusInfo.Atk));
        // Without a bonus object nothing is marked; a DefPW of 1 marks only defence among the
        // three stats asked.
        r.UniqueDmgEffect = new() { DefPW = 1 };
        Assert.Equal((false, true, false), (r.IsUniqueDmgEffect(HeroStatusInfo.Atk), r.IsUniqueDmgEffect(HeroStatusInfo.Def), r.IsUniqueDmgEffect(HeroStatusInfo.CritRate)));
        Assert.StartsWith("<color=#DD3030>atkPW : 0 </color>", r.GetHeroStatusInfo());
    }
}
