using Engine.Core;
using Game.Battle.Stage.Records;
using Game.BossRaid;

namespace Game.Battle.Units;

/// <summary>
/// One effect the boss-raid room granted a unit (the raid boss's buffs, a raid hero's buffs, crowd control, damage over
/// time and debuffs): the room's id, the kind, its stat changes, the looks it made and its length in milliseconds.
/// </summary>
public sealed class GetBuffData
{
    public int seqid;
    public int sType;
    public List<DataClass.PlayerAbilityDesc> ablist = new();
    public BuffEffectData? effObj;
    public float duration;

    /// <summary>Destroys the looks the entry made (effect objects only; tints are the owner's).</summary>
    public void DestroyLooks()
    {
        if (effObj?.BuffEffectList is not { } list) return;
        foreach (var o in list)
        {
            if (o.Alive()) EngineObject.Destroy(o);
        }
        list.Clear();
    }
}
