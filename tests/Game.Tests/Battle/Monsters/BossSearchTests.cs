/*
 * Spawns three normal monsters in a bench battle, changes their kinds or destroys one, and checks
 * which monster the stage then gives as the boss. Each theory row names the change and the
 * expected index in spawn order, with -1 for no boss. The bench is built anew for each row and
 * disposed after it, because xUnit makes a new instance of the class for each case.
 */
using System.Numerics;
using Engine.Core;
using Game.Battle.Units.Monster;
using Game.Data;

namespace Game.Tests.Battle.Monsters;

/// <summary>The stage's search for the boss of the enemy list follows every change of the monsters' kinds.</summary>
public sealed class BossSearchTests : IDisposable
{
    private readonly MonsterBench _b = new();

    public void Dispose() => _b.Dispose();

    [Theory]
    [InlineData("none", -1)]
    [InlineData("a normal one turned boss", 1)]
    [InlineData("the boss destroyed, another turned boss", 2)]
    [InlineData("the boss turned normal", -1)]
    [InlineData("the boss turned normal, another turned devil", 0)]
    [InlineData("the boss turned devil", 1)]
    public void It_finds_the_first_boss_kind_of_the_list(string change, int expected)
    {
        var monsters = Enumerable.Range(0, 3)
            .Select(i => _b.Spawn(MonsterBench.Entry(MONSTER_TYPE.NORMAL_MONSTER_TYPE, posindex: i), new Vector3(2f * i, 0f, 0f)))
            .ToList();
        // Searching once before the change matters: had the stage remembered this null, the rows
        // that expect a boss would fail.
        Assert.Null(_b.Stage.FindBossMonster());
        switch (change)
        {
            case "a normal one turned boss":
                monsters[1].MonsterType = MONSTER_TYPE.BOSS_MONSTER_TYPE;
                break;
            case "the boss destroyed, another turned boss":
                monsters[1].MonsterType = MONSTER_TYPE.BOSS_MONSTER_TYPE;
                // The monster is destroyed while still a boss, so the search must pass over it to
                // reach index 2.
                EngineObject.DestroyImmediate(monsters[1].GameObject);
                monsters[2].MonsterType = MONSTER_TYPE.BOSS_MONSTER_TYPE;
                break;
            case "the boss turned normal":
                monsters[1].MonsterType = MONSTER_TYPE.BOSS_MONSTER_TYPE;
                monsters[1].MonsterType = MONSTER_TYPE.NORMAL_MONSTER_TYPE;
                break;
            case "the boss turned normal, another turned devil":
                monsters[1].MonsterType = MONSTER_TYPE.BOSS_MONSTER_TYPE;
                monsters[1].MonsterType = MONSTER_TYPE.NORMAL_MONSTER_TYPE;
                // With monster 1 back to normal, the devil at index 0 is the one left to find, so
                // both the devil and the boss kind count.
                monsters[0].MonsterType = MONSTER_TYPE.DEVIL_MONSTER_TYPE;
                break;
            case "the boss turned devil":
                monsters[1].MonsterType = MONSTER_TYPE.BOSS_MONSTER_TYPE;
                monsters[1].MonsterType = MONSTER_TYPE.DEVIL_MONSTER_TYPE;
                break;
        }
        // A negative index is turned into null first, since indexing the list with -1 would throw.
        Assert.Same(expected < 0 ? null : monsters[expected], _b.Stage.FindBossMonster());
    }
}
