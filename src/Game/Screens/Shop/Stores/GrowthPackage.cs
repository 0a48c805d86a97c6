using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Popups.Rewards;

namespace Game.Screens.Shop.Stores;

/// <summary>
/// The growth package's view: before the purchase the table's steps as a preview with the purchase button; once
/// bought, the account's steps, each with its take button (enabled once the player's level reaches the step).
/// </summary>
public sealed class GrowthPackage : PackageProductBase
{
    public GameObject? ListItemGrid;
    public GameObject? listItem;

    [NotCopied] public GrowthProduct? SaleInfo;
    [NotCopied] public GrowthCashPackageRewardTakeState? TakeInfo;
    [NotCopied] public voidDelegate? RefreshCallback;
    [NotCopied] public readonly List<GrowthPackageList> Steps = new();

    protected override void Awake()
    {
        base.Awake();
        listItem.Show(false);
    }

    public void Init(GrowthProduct saleinfo, GrowthCashPackageRewardTakeState takeinfo, ReformCashShopOrderInfo orderInfo, TryPurchaseProductDelegate callback, voidDelegate refreshCallback)
    {
        SaleInfo = saleinfo;
        TakeInfo = takeinfo;
        RefreshCallback = refreshCallback;
        SetPackage(saleinfo, orderInfo, callback);
        if (PurchaseButtonList.Count > 0)
        {
            PurchaseButtonList[0].ProductButton?.GameObject.SetActive(!takeinfo.bBuy);
            PurchaseButtonList[0].Price.Show(!takeinfo.bBuy);
        }
        if (takeinfo.bBuy)
        {
            var level = GameData.EnterLobby?.curPlayerLevelInfo?.curLv ?? 0;
            takeinfo.tlist.Sort((a, b) => a.orderid.CompareTo(b.orderid));
            foreach (var step in takeinfo.tlist)
                if (step is not null) Add()?.SetListItem(step, level, CheckGetReward);
        }
        else
        {
            foreach (var row in (TableManagerCS.instance.ShopExGrowthPackageTable?.GetRewardList(saleinfo.pidx) ?? new()).OrderBy(r => r.orderid))
                Add()?.SetListItem(row);
        }
        ListItemGrid?.GetComponent<UIGrid>()?.Reposition();
    }

    private GrowthPackageList? Add()
    {
        if (ListItemGrid is null || listItem is null) return null;
        var copy = UITools.AddChild(ListItemGrid, listItem);
        copy.SetActive(true);
        var row = copy.GetComponent<GrowthPackageList>();
        if (row is not null) Steps.Add(row);
        return row;
    }

    /// <summary>A step was taken: marked in the account copy; the last one ends the package and rebuilds the shop.</summary>
    public void CheckGetReward(int orderid)
    {
        if (TakeInfo is not { } take) return;
        if (take.tlist.Find(s => s is not null && s.orderid == orderid) is { } step) step.bTake = true;
        if (!take.tlist.TrueForAll(s => s is null || s.bTake)) return;
        take.bTakeAll = true;
        RefreshCallback?.Invoke();
    }
}

/// <summary>One step of the growth package: reward icon and name, the level it needs, and its take button.</summary>
public sealed class GrowthPackageList : Behaviour
{
    public delegate void GetRewardDelegate(int orderid);

    public UISprite? icon;
    public UILabel? itemName;
    public UILabel? needLv;
    public UIButton? rewardBtn;
    public GameObject? gettext;
    public GameObject? complete;

    [NotCopied] public GrowthCashPackageRewardTakeDesc? TakeRewardData;
    [NotCopied] public int playerLv;
    [NotCopied] public GetRewardDelegate? GetRewardDel;

    private void Show(RewardType type, int v1, int v2, int v3, int level)
    {
        var hub = ManagerCS.instance;
        if (icon is not null) icon.spriteName = hub.FindSpriteIconName(type, v1, v2, v3);
        if (itemName is not null) itemName.text = hub.GetRewardExplain(type, v1, v2, v3, false);
        if (needLv is not null) needLv.text = level > 1 ? QMLocalization.Format("EventPackage", 106, level) : QMLocalization.Get("EventPackage", 105);
    }

    /// <summary>A preview row of the table: its take button stays disabled.</summary>
    public void SetListItem(ShopExGrowthPackageTable.RewardDesc row)
    {
        Show((RewardType)row.rewardtype, row.v1, row.v2, row.v3, row.playerlv);
        if (rewardBtn is not null) rewardBtn.isEnabled = false;
        gettext.Show(true);
        complete.Show(false);
    }

    public void SetListItem(GrowthCashPackageRewardTakeDesc step, int level, GetRewardDelegate callback)
    {
        TakeRewardData = step;
        playerLv = level;
        GetRewardDel = callback;
        Show(step.rewardtype, step.v1, step.v2, step.v3, step.playerlevel);
        if (rewardBtn is not null) rewardBtn.isEnabled = level >= step.playerlevel && !step.bTake;
        gettext.Show(!step.bTake);
        complete.Show(step.bTake);
    }

    public void GetReward()
    {
        if (TakeRewardData is not { bTake: false } step) return;
        NetworkConnection.instance.Send(new GrowthCashPackage_TakeRequestParameter { pmanidx = step.pmanidx, evtidx = step.evtidx, playerlevel = step.playerlevel, orderid = step.orderid }, answer =>
        {
            if (rewardBtn.Alive()) rewardBtn!.isEnabled = false;
            gettext.Show(false);
            complete.Show(true);
            GetRewardDel?.Invoke(step.orderid);
            var taken = answer.takelist.Where(r => r is not null).Select(r => new RewardValueDesc { type = r.rewardtype, v1 = r.v1, v2 = r.v2, v3 = r.v3 }).ToList();
            // the answer carries no totals: the step's reward is the account's at once (the top bar and the bag show it),
            // unless the server sent it to the post box, which the toast then says
            if (!answer.bRewardMessage) ManagerCS.instance.MergeGrants(taken);
            foreach (var r in taken) PopupSimpleReward.Show(r, answer.bRewardMessage);

            ManagerCS.instance.SetPostBoxNewMark(answer.bRewardMessage, false);
            ManagerCS.instance.Notify_OnUpdateContentsNewMark();
        });
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("GetReward", GetReward);
    }
}
