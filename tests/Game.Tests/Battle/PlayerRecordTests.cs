using Game.Battle.Stage.Records;
using System.Globalization;
using Game.Data;

namespace Game.Tests.Battle;

/// <summary>A battle unit's live record: the buff condition the special monsters ask about, and its reset.</summary>
public sealed class PlayerRecordTests
{
    [Theory]
    // buffs in list order (kind, Value1), asked value → in force
    [InlineData("3:40 3:20", 0, true)]
    [InlineData("3:40 3:20", 30, false)] // the last buff of the kind decides
    [InlineData("3:20 3:40", 30, true)]
    [InlineData("4:90", 0, false)] // another kind
    [InlineData("", 0, false)]
    public void A_buff_condition_asks_whether_a_buff_of_the_kind_is_on_and_whether_the_last_one_reaches_the_value(string buffs, int value, bool inForce)
    {
        var unit = new PlayersData();
        unit.InitData();
        foreach (var b in buffs.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(s => s.Split(':')))
            unit.BuffDataList!.Add(new BuffObjectData { SkillType = (SECONDARYSKILL_TYPE)int.Parse(b[0], CultureInfo.InvariantCulture), Value1 = float.Parse(b[1], CultureInfo.InvariantCulture) });
        Assert.Equal(inForce, unit.IsBuffConditionInPlayer((int)SECONDARYSKILL_TYPE.ATK_POWER_UP_TYPE, value));
    }

    [Fact]
    public void A_reset_empties_the_old_buff_list_its_holders_see_and_gives_a_new_one()
    {
        var unit = new PlayersData();
        unit.InitData();
        var held = unit.BuffDataList!;
        held.Add(new BuffObjectData { SkillType = SECONDARYSKILL_TYPE.ATK_POWER_UP_TYPE });
        unit.InitData();
        Assert.Empty(held);
        Assert.NotSame(held, unit.BuffDataList);
        Assert.Empty(unit.BuffDataList!);
    }
}
