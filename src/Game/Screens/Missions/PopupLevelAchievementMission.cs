/*
 * Lists the level rewards and lets the player take them one at a time. Open asks the server for
 * the shop state and the achievement state; the second answer creates the popup and goes to Set,
 * which joins the reward table with the server's entries by idx and makes a row for each pair. A
 * row works out its state from the taken flag and the player's level, and sends its own take
 * request. The answer updates the alarm flags shared through GameData, then the row, then the
 * account's grants.
 */
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Shop.Stores;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Popups.Rewards;

namespace Game.Screens.Missions;

/// <summary>
/// The level achievements: one row per level of the reward table, lowest first, each taking its reward once the
/// player's level reaches it; the list scrolls to the first reward not taken, and the growth package is offered.
/// </summary>
public sealed partial class PopupLevelAchievementMission : PopupBase
{
    public GameObject? tMissionListObj;
    public UIScrollView? RewardListScrollView;
    public UIGrid? RewardListGrid;
    public UIButton? BuyGrowthPackageButton;
    [NotCopied] public List<LevelAchievementMissionList> MissionList = new();

    private static NetworkConnection Link => NetworkConnection.instance;

    /// <summary>The mission screen's button: the cash shop's state is stored, and the enter answer opens the popup.</summary>
    public static void Open()
    {
        // Set reads this stored product through GrowthPackageOffered, so the request goes out
        // ahead of the enter request. Until an answer is stored the package counts as not offered.
        Link.Send(new ReformCashShop_GetRequestParameter { mktType = (int)ApplicationData.MarketType }, a => GameData.PackageShopProduct = a);
        Link.Send(new LevelAchievement_EnterRequestParameter(), a =>
            PopupManager.instance.MakePopup<PopupLevelAchievementMission>(ePopupType.LevelAchievementMission, true, false)?.Set(a));
    }

    protected override void Awake()
    {
        base.Awake();
        if (BuyGrowthPackageButton is not null) EventDelegate.Set(BuyGrowthPackageButton.onClick, OnClickBuyGrowthPackageButton);
    }

    public void Set(LevelAchievement_EnterResultParameter answer)
    {
        var rows = TableManagerCS.instance.LevelAchievementMissionTable?.rewardinfo ?? new();
        // Sorts the list in place. Null rows compare as level 0 rather than failing, and the loop
        // below skips them.
        rows.Sort((a, b) => (a?.level ?? 0).CompareTo(b?.level ?? 0));
        MissionList.Clear();
        foreach (var row in rows)
        {
            if (row is null) continue;
            // Joined by idx, not by level, so the idx values in the table and in the server's list
            // must agree.
            var entry = answer.levellist?.Find(e => e is not null && e.idx == row.idx);
            if (entry is null)
            {
                // the row needs the server's taken flag; a level the server does not list is shown as not taken
                Debug.Log("[LevelAchievement] the server lists no entry for reward " + row.idx);
                entry = new LevelAchievementDesc { idx = row.idx, level = row.level };
            }
            if (tMissionListObj is null || RewardListGrid is null) continue;
            var made = (GameObject)EngineObject.Instantiate(tMissionListObj, RewardListGrid.Transform);
            made.SetActive(true);
            if (made.GetComponent<LevelAchievementMissionList>() is not { } item) continue;
            item.Set(row, entry);
            // Rows are added in the order they are placed in the grid, so an index in this list is
            // also a grid position; the scroll offset below relies on that.
            MissionList.Add(item);
        }
        RewardListGrid?.Reposition();
        // The result is -1 when every row is taken and 0 when the top row is still open; neither
        // needs scrolling, hence the test for more than 0.
        var first = MissionList.FindIndex(r => !r.isTakeReward);
        if (first > 0 && RewardListGrid is { maxPerLine: > 0 } grid && RewardListScrollView is not null)
        {
            RewardListScrollView.MoveRelative(new System.Numerics.Vector3(0, grid.cellHeight * (first / grid.maxPerLine), 0));
            RewardListScrollView.RestrictWithinBounds(true);
        }
        if (BuyGrowthPackageButton is not null) BuyGrowthPackageButton.isEnabled = GrowthPackageOffered();
    }

    /// <summary>
    /// True while the package can be bought, and also once it is bought with rewards still to take,
    /// so a buyer can get back to it. Without stored shop data it is false, whatever the take info
    /// says.
    /// </summary>
    public static bool GrowthPackageOffered()
    {
        var pack = GameData.PackageShopProduct?.growthpack;
        var take = GameData.EnterLobby?.growthcashtakeinfo;
        return pack is not null && (pack.bPossible || take is { bBuy: true, bTakeAll: false });
    }

    /// <summary>
    /// Opens the shop at once when its data is stored; otherwise it asks for the data and opens the
    /// shop from the answer, so the popup is not made before the product is in GameData.
    /// </summary>
    public void OnClickBuyGrowthPackageButton()
    {
        if (GameData.PackageShopProduct is not null)
        {
            PopupManager.instance.MakePopup<PopupPackageShop>(ePopupType.PackageShop, true);
            return;
        }
        Link.Send(new ReformCashShop_GetRequestParameter { mktType = (int)ApplicationData.MarketType }, a =>
        {
            GameData.PackageShopProduct = a;
            PopupManager.instance.MakePopup<PopupPackageShop>(ePopupType.PackageShop, true);
        });
    }
}

/// <summary>One level of the level achievements: its reward, and a take button once the level is reached.</summary>
public sealed partial class LevelAchievementMissionList : Behaviour
{
    /// <summary>
    /// TakeReward means the reward has already been taken; EnoughLv is the state in which it can be
    /// taken.
    /// </summary>
    public enum mState { NotEnoughLv = 0, EnoughLv = 1, TakeReward = 2 }

    public GameObject? iconPos;
    public UILabel? titleLabel;
    public UILabel? buttonLabel;
    public UIButton? takeButton;
    public GameObject? takeRewardEffect;
    public GameObject? clearObj;
    [NotCopied] public RewardInfo? rewardData;
    [NotCopied] public LevelAchievementDesc? missionData;
    /// <summary>
    /// Written by SetState, and checked again on a click, so set it through SetState to keep the
    /// button, effect and mark in agreement.
    /// </summary>
    [NotCopied] public mState curState;

    /// <summary>
    /// A row without data counts as not taken.
    /// </summary>
    public bool isTakeReward => missionData?.bTaked == true;

    protected override void Awake()
    {
        if (takeButton is not null) EventDelegate.Set(takeButton.onClick, OnClickTakeRewardButton);
    }

    public void Set(RewardInfo rData, LevelAchievementDesc mData)
    {
        rewardData = rData;
        missionData = mData;
        if (titleLabel is not null) titleLabel.text = QMLocalization.Format("Mission", 81, rData.level);
        if (iconPos is not null && ManagerCS.instance.MakeRewardIcon(iconPos, rData.rType, rData.v1, rData.v2, rData.v3) is { } icon)
        {
            // a press tells the reward, a drag scrolls the list; a coupon shows how many it gives
            icon.SetPopup();
            icon.AddDragScrollview();
            if (rData.rType == RewardType.RandomCoupon && icon is Icon_ETC etc) etc.SetHaveCount(rData.v2);
        }
        // Missing lobby data counts as level 0, which leaves rewards from level 1 up locked.
        var level = GameData.EnterLobby?.curPlayerLevelInfo?.curLv ?? 0;
        // The taken flag is tested before the level. For a reward at level 30, a player at 29 gets
        // NotEnoughLv and one at 30 gets EnoughLv.
        SetState(mData.bTaked ? mState.TakeReward : level >= rData.level ? mState.EnoughLv : mState.NotEnoughLv);
    }

    public void SetState(mState state)
    {
        curState = state;
        if (buttonLabel is not null) buttonLabel.text = QMLocalization.Get("Mission", state switch { mState.NotEnoughLv => 82, mState.EnoughLv => 83, _ => 84 });
        if (takeButton is not null) takeButton.isEnabled = state == mState.EnoughLv;
        takeRewardEffect.Show(state == mState.EnoughLv);
        clearObj.Show(state == mState.TakeReward);
    }

    public void OnClickTakeRewardButton()
    {
        // Repeats the state check, so a call that does not come through the enabled button sends
        // nothing either.
        if (missionData is not { } data || curState != mState.EnoughLv) return;
        NetworkConnection.instance.Send(new LevelAchievement_TakeRequestParameter { idx = data.idx }, RevTake);
    }

    /// <summary>
    /// Runs on the row that sent the request, which may be gone by the time the answer comes. The
    /// shared flags and the grants are therefore updated regardless, and only the row's display
    /// depends on it being alive.
    /// </summary>
    public void RevTake(LevelAchievement_TakeResultParameter answer)
    {
        var hub = ManagerCS.instance;
        hub.SetPostBoxNewMark(answer.bRewardMessage, false);
        hub.Notify_OnUpdateContentsNewMark();
        var level = GameData.EnterLobby?.curPlayerLevelInfo?.curLv ?? 0;
        // The alarm stays on while the answer lists a reached level that is not taken: at level
        // 30, with 10 taken and 20 not, it is true. A null list gives false.
        var more = (answer.levellist ?? new()).Exists(e => e is not null && level >= e.level && !e.bTaked);
        // Both stored copies of the flag are set before the alarm notification below, so its
        // listeners don't read the old value.
        if (GameData.GetMissionDailyList is { } daily) daily.bLevelAchievement = more;
        if (GameData.EnterLobby is { } lobby) lobby.bLevelAchievement = more;
        hub.Notify_OnUpdateMissionAlarm(eMissionTab.All);
        if (missionData is not null) missionData.bTaked = true;
        if (this.Alive()) SetState(mState.TakeReward);
        if (rewardData is { } r)
        {
            // the answer names no totals: a reward that did not go to the post box is the account's at once
            if (!answer.bRewardMessage) hub.MergeGrants([new RewardValueDesc { type = r.rType, v1 = r.v1, v2 = r.v2, v3 = r.v3 }]);
            // Shown in both cases, whether the reward was merged into the account or went to the
            // post box.
            PopupManager.instance.MakePopup<PopupSimpleReward>(ePopupType.SimpleReward, false, true)
                ?.Set(new RewardValueDesc { type = r.rType, v1 = r.v1, v2 = r.v2, v3 = r.v3 }, null);
        }
    }
}
