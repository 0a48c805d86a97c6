using System.Numerics;
using Engine.Core;
using Game.Battle.Stage.Content;
using Game.Battle.Units.Monster;
using Game.Core;

namespace Game.Tests.Battle.Monsters;

/// <summary>
/// Whether a pattern's monsters count as dead, and with them the outbreak's end test: a stalker counts only while it
/// plays its heart animation, any other monster while its HP is above 0.
/// </summary>
public sealed class PatternDeathTests : IDisposable
{
    private readonly MonsterBench _b = new();

    public void Dispose() => _b.Dispose();

    [Theory]
    // the pattern's monster, whether it plays its heart animation, its HP -> the pattern's monsters all dead
    [InlineData(MONSTER_TYPE.STALKER_MONSTER_TYPE, false, 500f, true)] // a stalker outside its heart animation is no foe left
    [InlineData(MONSTER_TYPE.STALKER_MONSTER_TYPE, true, 500f, false)] // in it, it is to be beaten
    [InlineData(MONSTER_TYPE.STALKER_MONSTER_TYPE, true, 0f, true)]
    [InlineData(MONSTER_TYPE.NORMAL_MONSTER_TYPE, false, 500f, false)]
    [InlineData(MONSTER_TYPE.NORMAL_MONSTER_TYPE, false, 0f, true)]
    public void The_outbreak_ends_only_once_no_pattern_holds_a_monster_to_beat(MONSTER_TYPE kind, bool heart, float hp, bool dead)
    {
        var manager = new GameObject("MobPatternManager");
        var pattern = new GameObject("Pattern").AddComponent<MonsterPattern>();
        pattern.Transform.SetParent(manager.Transform, false);
        var patterns = manager.AddComponent<MobPatternManager>();
        patterns.MonsterPatternList = [pattern];
        patterns.bFirstCreateFinish = true;
        var m = _b.Spawn(MonsterBench.Entry(kind), Vector3.Zero);
        m.IsStalkerHeartPlay = heart;
        m.MonsterHP = hp;
        pattern.CreateMonsterList = [m.GameObject, null];
        pattern.IsPatternEnd = true;

        Assert.Equal(dead, pattern.IsMonsterDie());
        Assert.Equal(dead, patterns.CheckAllPatternMonsterDeath());
        pattern.IsPatternPause = true; // a paused pattern holds the end back whatever its monsters
        Assert.False(patterns.CheckAllPatternMonsterDeath());
    }
}
