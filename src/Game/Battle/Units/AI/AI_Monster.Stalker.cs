using Game.Battle.Units.Monster;

namespace Game.Battle.Units.AI;

/// <summary>A stalker's sub-brain: once freed from its box, the stalker follows the leader, <see cref="StalkerIdx"/> units behind it.</summary>
public class StalkerAI
{
    public MonsterAction? ActionData;

    /// <summary>The stalker's place in the line behind the leader, from 1.</summary>
    public int StalkerIdx;

    public void InitData(MonsterAction _ActionData, int _StalkerIdx)
    {
        ActionData = _ActionData;
        StalkerIdx = _StalkerIdx;
    }

    public void UpdateAI() => ActionData?.UpdateStalkerMove(StalkerIdx);
}
