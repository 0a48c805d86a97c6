using Engine.Core;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Records;

namespace Game.Tests.Battle.Effects;

/// <summary>The unit lookups the hit volumes make on a collider's object and its parents.</summary>
public sealed class BattleUnitLookupTests : IDisposable
{
    private readonly TestEngine _e = new();

    public void Dispose() => _e.Dispose();

    private sealed class Unit : Behaviour, IBattleUnit
    {
        public CREATURE_TYPE Kind;

        public CREATURE_TYPE BattleUnitType => Kind;

        public GameObject? BattleUnitModel => null;
    }

    private static Unit Add(GameObject on, CREATURE_TYPE kind, bool enabled = true)
    {
        var u = on.AddComponent<Unit>();
        u.Kind = kind;
        u.Enabled = enabled;
        return u;
    }

    /// <summary>
    /// A hero object with a PvP unit and a pet unit, and a body under it with a switched-off supporter unit and a
    /// monster unit: the lookup from the body takes the first enabled unit of an asked kind, the body before its parent.
    /// </summary>
    [Theory]
    [InlineData(new CREATURE_TYPE[0], "body monster")]
    [InlineData(new[] { CREATURE_TYPE.PET_TYPE }, "hero pet")]
    [InlineData(new[] { CREATURE_TYPE.SUPPORTER_TYPE }, null)]
    [InlineData(new[] { CREATURE_TYPE.LEADER_TYPE }, null)]
    [InlineData(new[] { CREATURE_TYPE.PVP_ENEMYTEAM, CREATURE_TYPE.PVP_MYTEAM }, "hero pvp")]
    [InlineData(new[] { CREATURE_TYPE.PET_TYPE, CREATURE_TYPE.MONSTER_TYPE }, "body monster")]
    [InlineData(new[] { CREATURE_TYPE.LEADER_TYPE, CREATURE_TYPE.SUPPORTER_TYPE, CREATURE_TYPE.PET_TYPE }, "hero pet")]
    public void A_unit_is_found_by_kind_on_the_object_or_a_parent(CREATURE_TYPE[] kinds, string? expected)
    {
        var hero = new GameObject("hero");
        var body = new GameObject("body");
        body.Transform.SetParent(hero.Transform);
        var units = new Dictionary<Unit, string>
        {
            [Add(hero, CREATURE_TYPE.PVP_MYTEAM)] = "hero pvp",
            [Add(hero, CREATURE_TYPE.PET_TYPE)] = "hero pet",
            [Add(body, CREATURE_TYPE.SUPPORTER_TYPE, enabled: false)] = "body supporter",
            [Add(body, CREATURE_TYPE.MONSTER_TYPE)] = "body monster",
        };
        string? Name(IBattleUnit? u) => u is Unit unit ? units[unit] : null;

        // the one- and two-kind forms answer as the form with a list of kinds does
        Assert.Equal(expected, Name(BattleUnitLookup.Unit<IBattleUnit>(body, kinds)));
        if (kinds.Length == 1) Assert.Equal(expected, Name(BattleUnitLookup.Unit<IBattleUnit>(body, kinds[0])));
        if (kinds.Length == 2) Assert.Equal(expected, Name(BattleUnitLookup.Unit<IBattleUnit>(body, kinds[0], kinds[1])));
        Assert.Null(BattleUnitLookup.Unit<IBattleUnit>(null, kinds));
    }
}
