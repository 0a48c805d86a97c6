namespace Game;

// Small stand-in: the boss-raid room's in-game records as the units build and read them, until the boss-raid room
// protocol brings its messages and their dispatch. The senders keep what they would send in SentRoomRequests.
public partial class HitSkillEffects
{
    /// <summary>One stat change a room effect carries: the stat's name in the combat record and its new value.</summary>
    public partial class Ability { public string name = ""; public float value; }

    /// <summary>A hit the room server settled: the victim's HP after it, the number, its kind (0 normal, 1 critical, 3 stone break) and flags.</summary>
    public partial class DealtDamage { public int giver_cu_id, target_cu_id, curHP, damage, addType, dmgFlag, actType, skillNo; }

    /// <summary>A room effect granted (buff, crowd control, damage over time or debuff); the duration in milliseconds.</summary>
    public partial class HaveBuff { public int target_cu_id, seqid, sType, actType, duration; public List<Ability> ablist = new(); }

    /// <summary>A room effect removed; crowd control and damage over time name their ids in <see cref="seqidList"/>.</summary>
    public partial class RemoveBuff { public int target_cu_id, seqid, sType; public List<int> seqidList = new(); public List<Ability> ablist = new(); }

    /// <summary>The room's new values of some of a unit's stats.</summary>
    public partial class RefreshInfo { public int target_cu_id; public List<Ability> ablist = new(); }
}

/// <summary>Small stand-in: what the room tells of a unit it creates (its unit id and category).</summary>
public sealed class MoSaveData
{
    public int cu_id;
    public UnitCategory unitType;
}

public sealed partial class MOConnection
{
    public void MoveForward(MoRoom.MoveForward param) => Send(param);
    public void MoveStop(MoRoom.MoveStop param) => Send(param);
    public void UpdatePosition(MoRoom.UpdatePosition param) => Send(param);
    public void UsingSkill(MoRoom.UsingSkill param) => Send(param);
    public void HitSkillEffects_TryDealtDamage(HitSkillEffects.TryDealtDamage param) => Send(param);
}
