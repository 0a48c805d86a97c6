using Engine.Core;

namespace Game.BossRaid;

/// <summary>What the battle stage keeps of one unit of a raid room: its room unit id, kind, account, whether an AI plays it, and its object.</summary>
public sealed class MoSaveData
{
    public int cu_id;
    public UnitCategory unitType;
    public long accidx;
    public bool bAIUnit;
    public GameObject? MoPlayObject;
}
