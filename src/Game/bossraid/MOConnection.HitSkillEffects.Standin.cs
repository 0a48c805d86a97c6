namespace Game;

// Small stand-in: the boss-raid room requests the hero units build, and their senders, until the boss-raid room
// protocol brings its messages. The senders only log what they would send.
public partial class HitSkillEffects
{
    public partial class TryHealing { public int giver_cu_id, target_cu_id, heal, actType, skillNo, tickcnt; }
    public partial class TryProvoke { public int giver_cu_id, target_cu_id, actType, skillNo, power, duration; }
    public partial class TryInterrupt { public int giver_cu_id, target_cu_id, actType, skillNo, sType, v1; }
    public partial class TryInflictDeBuff { public int giver_cu_id, target_cu_id, actType, skillNo, sType, v1, duration; }
    public partial class TryApplyBuff { public int giver_cu_id, target_cu_id, actType, skillNo, sType, v1, duration; }
    public partial class TryCureAilment { public int giver_cu_id, target_cu_id, actType, skillNo; }
    public partial class TryResurrection { public int giver_cu_id, target_cu_id, actType, skillNo, power; }

    /// <summary>A heal the room server reports.</summary>
    public partial class Healing { public int giver_cu_id, target_cu_id, heal, curHP, actType, skillNo, healCnt, maxHealCnt; }
}

public sealed partial class MOConnection
{
    /// <summary>The room requests handed to the link, in order (the stand-in keeps them instead of sending).</summary>
    public readonly List<object> SentRoomRequests = new();

    private void Send(object request)
    {
        SentRoomRequests.Add(request);
        Debug.Log("[MOConnection] " + request.GetType().Name);
    }

    public void HitSkillEffects_TryHealing(HitSkillEffects.TryHealing param) => Send(param);
    public void HitSkillEffects_TryProvoke(HitSkillEffects.TryProvoke param) => Send(param);
    public void HitSkillEffects_TryInterrupt(HitSkillEffects.TryInterrupt param) => Send(param);
    public void HitSkillEffects_TryInflictDeBuff(HitSkillEffects.TryInflictDeBuff param) => Send(param);
    public void HitSkillEffects_TryApplyBuff(HitSkillEffects.TryApplyBuff param) => Send(param);
    public void HitSkillEffects_TryCureAilment(HitSkillEffects.TryCureAilment param) => Send(param);
    public void HitSkillEffects_TryResurrection(HitSkillEffects.TryResurrection param) => Send(param);
}
