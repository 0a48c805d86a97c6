using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.App.Sound;
using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.Net.Messages;
using Game.UI.Framework.Icons;

namespace Game.UI.Framework.Popups.Rewards;

/// <summary>
/// The player level-up popup: level, energy cap and current energy before and after; confirming leads to the
/// level-achievement reward of the new level when the table has one, else straight to the caller's continuation.
/// </summary>
public sealed partial class PopupUserLevelUP : PopupBase
{
    public const int LevelUpSound = 95;

    /// <summary>A before/after pair of labels.</summary>
    public sealed class UserInfo
    {
        public UILabel? Before;
        public UILabel? After;

        public void Set(int before, int after)
        {
            if (Before is not null) Before.text = before.ToString(CultureInfo.InvariantCulture);
            if (After is not null) After.text = after.ToString(CultureInfo.InvariantCulture);
        }
    }

    public UserInfo LevelInfo = new();
    public UserInfo MaxEnergyInfo = new();
    public UserInfo CurEnergyInfo = new();

    public void InitUserLevelUp(voidDelegate? callback)
    {
        var hub = ManagerCS.instance;
        var before = hub.prePlayerLevelStatus?.curLv ?? 0;
        var after = hub.curPlayerLevelStatus?.curLv ?? 0;
        var table = TableManagerCS.instance.PlayerStatusTable;
        LevelInfo.Set(before, after);
        MaxEnergyInfo.Set(KeyMax(table, before), KeyMax(table, after));
        var energy = hub.GetFinanceCount(RewardType.DPlayEnergy);
        CurEnergyInfo.Set(energy - EnergyGained(table, before, after), energy);
        SoundPlay.instance.Play(LevelUpSound, SOUND_TYPE.EFFECT_TYPE, 0);
        SetCallBackButtonDelegate(() => OpenLevelAchievement(after, callback));
    }

    /// <summary>The back key leads on like the confirm button, so the caller's continuation is never skipped.</summary>
    public override void ClosePopup() => CallBackButton();

    private static int KeyMax(PlayerStatusTable? table, int level)
    {
        var row = table?.levellist?.Find(r => r.uLv == level);
        if (row is null) Debug.LogWarning("PopupUserLevelUP: no player level row " + level);
        return row?.keyMax ?? 0;
    }

    /// <summary>
    /// The energy the level rewards gave from the level after <paramref name="before"/> up to <paramref name="after"/>: a
    /// level's reward of another kind (gems, gold) gives no energy, so it does not lower the energy shown before.
    /// </summary>
    public static int EnergyGained(PlayerStatusTable? table, int before, int after)
    {
        var sum = 0;
        for (var lv = before + 1; lv <= after; lv++)
            if (table?.levelrewards?.Find(r => r.uLv == lv) is { reward_type: RewardType.DPlayEnergy } row) sum += row.reward_v1;
        return sum;
    }

    private static void OpenLevelAchievement(int level, voidDelegate? callback)
    {
        var reward = TableManagerCS.instance.LevelAchievementMissionTable?.GetLevelAchievementMission(level);
        var popup = reward is null ? null : PopupManager.instance.MakePopup<PopupUserLevelUPMission>(ePopupType.UserLevelUPMission);
        if (popup is null)
        {
            callback?.Invoke();
            return;
        }
        popup.InitUserLevelUp(reward!, callback);
    }
}

/// <summary>The level-achievement reward that follows a level-up.</summary>
public sealed partial class PopupUserLevelUPMission : PopupBase
{
    public UILabel? BeforeLv;
    public UILabel? CurrentLv;
    public GameObject? RewardIconPos;
    [NotCopied] public IconManageBase? RewardIcon;

    public void InitUserLevelUp(RewardInfo info, voidDelegate? callback)
    {
        var hub = ManagerCS.instance;
        if (BeforeLv is not null) BeforeLv.text = (hub.prePlayerLevelStatus?.curLv ?? 0).ToString(CultureInfo.InvariantCulture);
        if (CurrentLv is not null) CurrentLv.text = (hub.curPlayerLevelStatus?.curLv ?? 0).ToString(CultureInfo.InvariantCulture);
        if (RewardIconPos is not null)
        {
            RewardIcon = hub.MakeRewardIcon(RewardIconPos, info.rType, info.v1, info.v2, info.v3);
            RewardIcon?.SetPopup();
        }
        // the confirm button takes the popup off the stack before the continuation runs
        SetCallBackButtonDelegate(callback);
    }

    /// <summary>The back key leads on like the confirm button, so the caller's continuation is never skipped.</summary>
    public override void ClosePopup() => CallBackButton();
}
