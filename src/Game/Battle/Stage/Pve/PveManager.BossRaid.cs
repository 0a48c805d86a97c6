using Engine.Core;
using Engine.Runtime;
using Engine.UI;
using Game.BossRaid;
using Game.Core;
using Game.Net;
using Game.Net.Messages;
using Game.Screens.BossRaid;

namespace Game.Battle.Stage.Pve;

/// <summary>A raid party member's link to the room.</summary>
public enum MoPlayerConnectState { NONE = 0, WAIT = 1, CONNECT = 2, DISCONNECT = 3 }

/// <summary>The boss raid's battle states.</summary>
public enum MO_STATE { NONE_STATE = 0, READY_STATE = 1, START_STATE = 2, GAME_STATE = 3, WIN_STATE = 4, LOSE_STATE = 5 }

/// <summary>
/// The boss raid's hooks of the stage manager: the raid party's records, the party list beside the screen (HP, aggro
/// and the heal-target mark of each member), the raid effects and the shared cool time's raid form. Outside a raid
/// the lists stay empty and the state stays <see cref="MO_STATE.NONE_STATE"/>.
/// </summary>
public sealed partial class PveManager
{
    [NotCopied] public MO_STATE Mostate = MO_STATE.NONE_STATE;

    /// <summary>One raid party member as its party row shows it.</summary>
    public sealed class MoUserData
    {
        public long accidx;
        public int cu_id, heroidx, costumeidx, maxhp;
        public string nickname = "";
        public bool bMaster;
        public BossRaidRoleType role;
        public MoPlayerConnectState MoPlayerConnectState;
    }

    /// <summary>An effect placed for a raid unit.</summary>
    public sealed class MoEffectData
    {
        public int cu_id;
        public List<GameObject> effectList = new();
        public System.Numerics.Vector3 eff_Pos;
        public float startTime, endTime;
    }

    [NotCopied] public List<MoUserData> MoUserDataList = new();
    [NotCopied] public List<MoSaveData> MoSaveDataList = new();
    [NotCopied] public List<MoSaveData> MoLeaderDataList = new();
    [NotCopied] public List<MoEffectData> MoEffectObjectList = new();

    /// <summary>The party rows and the unit id each row shows (same order).</summary>
    public List<GameObject> RaidUserInfo = new();
    [NotCopied] public List<int> RaidUserInfoIdx = new();

    public List<MoSaveData> GetMoSaveDataList() => MoSaveDataList;

    public List<MoUserData> GetMoUserDataList() => MoUserDataList;

    public List<MoSaveData> GetMoLeaderDataList() => MoLeaderDataList;

    /// <summary>The shared cool time's raid form: every skill button fully covered for its second, then clear at once.</summary>
    public void SetMoWaitCoolTime()
    {
        IsTotalCoolTime = true;
        TotalCoolStartTime = Time.TimeSinceStart;
        IsMoWaitCoolTime = true;
    }

    private void ShowHealMark(int row, bool on)
    {
        if (row >= 0 && row < RaidUserInfo.Count && RaidUserInfo[row].Alive()) RaidUserInfo[row].Transform.Find("heal_target")?.GameObject.SetActive(on);
    }

    /// <summary>The player's heal target, a toggle: another row moves the mark, the marked row again clears it.</summary>
    public void setBossRaidHealTarget(int targetIdx)
    {
        if (Mostate != MO_STATE.GAME_STATE) return;
        ShowHealMark(HealTarget, false);
        if (HealTarget == targetIdx)
        {
            HealTarget = -1;
            return;
        }
        ShowHealMark(targetIdx, true);
        HealTarget = targetIdx;
    }

    /// <summary>The auto-play brain's heal target: it moves a mark the player set, and never sets one of its own.</summary>
    public void BossRaidAIHealTarget(int targetIdx)
    {
        if (HealTarget < 0) return;
        ShowHealMark(HealTarget, false);
        ShowHealMark(targetIdx, true);
        HealTarget = targetIdx;
    }

    private GameObject? Row(int cu_id, out int index)
    {
        index = RaidUserInfoIdx.IndexOf(cu_id);
        return index >= 0 && index < RaidUserInfo.Count && RaidUserInfo[index].Alive() ? RaidUserInfo[index] : null;
    }

    /// <summary>A member's HP on its row ("cur/max" and the bar); nothing for a unit no row shows.</summary>
    public void SetUserHP_MO(int curhp, int cu_id)
    {
        if (Row(cu_id, out var i) is not { } row) return;
        var max = i < MoUserDataList.Count ? MoUserDataList[i].maxhp : 0;
        if (row.Transform.Find("hp_num")?.GetComponent<UILabel>() is { } label)
            label.text = curhp.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + max.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (row.Transform.Find("hp")?.GetComponent<UIProgressBar>() is { } bar) bar.value = max == 0 ? 0 : (float)curhp / max;
    }

    /// <summary>A member's aggro bar; its fire shows exactly at full aggro.</summary>
    public void SetUserAggro_MO(int aggro, int maxaggro, int cu_id)
    {
        if (Row(cu_id, out _) is not { } row) return;
        if (row.Transform.Find("assume")?.GetComponent<UIProgressBar>() is { } bar) bar.value = maxaggro == 0 ? 0 : (float)aggro / maxaggro;
        row.Transform.Find("e_fire")?.GameObject.SetActive(aggro == maxaggro);
    }

    /// <summary>After a won or lost raid the room is asked whether the party can play again; true when the question went out.</summary>
    public bool CheckBossRaidRestartForGoToParty(IRaidRoomSender room)
    {
        if (Mostate is not (MO_STATE.WIN_STATE or MO_STATE.LOSE_STATE)) return false;
        var accidx = GameData.EnterLobby?.primeInfo?.accidx is > 0 and var own ? own : NetworkCS.UserAccount.pid;
        return room.CheckTryAgainPlay(accidx);
    }

    /// <summary>A raid effect template of the effect pack by its trimmed name, or none.</summary>
    public GameObject? GetRaidEffect(string trim) => Resmanager.LoadEffectTemplate(trim.Trim());
}
