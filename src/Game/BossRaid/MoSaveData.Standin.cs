namespace Game.BossRaid;

/// <summary>Small stand-in: what the battle stage keeps of a raid room's unit (its unit id and kind), until the raid battle is built.</summary>
public sealed class MoSaveData
{
    public int cu_id;
    public UnitCategory unitType;
}
