/*
 * Fills the two guild shop tabs and runs their product rows. A tab asks GuildRequests for its
 * products when it is enabled and passes MakeStoreList as the callback, which rebuilds the grid
 * from the data held on ManagerCS.instance.Guild. Each row's Set finds the table record with the
 * product's pidx, fills the labels and sprites, starts the re-buy wait and binds the reward
 * preview. The shared base counts the wait down in FixedUpdate and, once it ends, has the row draw
 * itself again through Again. A buy click opens PopupBuyProduct, and the row redraws when the
 * matching purchase notification arrives.
 */
using System.Globalization;
using Engine.Core;
using Engine.Runtime;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Shop.Stores;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Popups.Info;

namespace Game.Screens.Pvp.Guild;

/// <summary>The guild shop tab: the product states are fetched each time the tab shows; a failed fetch keeps the rows.</summary>
public sealed partial class GuildShopInfo : Behaviour
{
    public const string RowPath = "UI/11_CollectionMenu/01_Guild/GuildShopList";

    public UIScrollView? ItemScrollView;
    public UIGrid? ItemGrid;
    public GameObject? GuildShopListResource;

    protected override void OnEnable()
    {
        // Without a ManagerCS instance nothing is requested; MakeStoreList, which reads
        // ManagerCS.instance, runs as the request's callback rather than from here.
        if (ManagerCS.HasInstance) GuildRequests.GetGuildShop(MakeStoreList);
    }

    public void MakeStoreList()
    {
        // The template is looked up while the field is still null and then kept for later
        // rebuilds. If none is found, the method leaves before ClearGrid, so the rows already on
        // screen stay.
        GuildShopListResource ??= Resmanager.LoadTemplateOrBuiltIn(RowPath);
        if (GuildShopListResource is null) return;
        GuildView.ClearGrid(ItemGrid);
        // The grid is already empty here, so missing shop data leaves the tab with no rows.
        if (ManagerCS.instance.Guild.GuildStoreData is not { } data) return;
        foreach (var desc in data.shoplist.Where(d => d is not null))
        {
            // AddRow takes the template by ref; handing it a local copy keeps whatever it assigns
            // out of the cached field.
            var template = GuildShopListResource;
            GuildView.AddRow<GuildShopList>(ItemGrid, ref template, RowPath)?.Set(desc);
        }
        ItemGrid?.Reposition();
        ItemScrollView?.ResetPosition();
    }
}

/// <summary>The guild-master shop tab: fetched each time it shows and when a purchase finds the shop stale.</summary>
public sealed partial class GuildMasterShop : GameNotification
{
    public const string RowPath = "UI/11_CollectionMenu/01_Guild/GuildMasterShopList";

    public UIScrollView? ItemScrollView;
    public UIGrid? ItemGrid;
    public GameObject? GuildShopListResource;
    /// <summary>Says who may buy here, shown to a member who may not.</summary>
    public UILabel? RightsNote;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (ManagerCS.HasInstance) InitUI();
    }

    /// <summary>
    /// Fetches the products again instead of redrawing from the held data; the rows are then
    /// rebuilt by MakeStoreList.
    /// </summary>
    public override void OnUpdateGuildMasterShopData() => InitUI();

    public override void OnUpdatedGuildMemberData() => RightsNote.Show(!GuildRules.Allowed(GuildRules.MyGrade(), GuildAction.MasterShop));

    public void InitUI() => GuildRequests.GetGuildMasterShop(MakeStoreList);

    public void MakeStoreList()
    {
        // Comes before the early returns below, so the rights note follows the player's grade even
        // when the template or the shop data is missing.
        OnUpdatedGuildMemberData();
        GuildShopListResource ??= Resmanager.LoadTemplateOrBuiltIn(RowPath);
        if (GuildShopListResource is null) return;
        GuildView.ClearGrid(ItemGrid);
        if (ManagerCS.instance.Guild.GuildMasterShopInfo is not { } data) return;
        foreach (var desc in data.shoplist.Where(d => d is not null))
        {
            var template = GuildShopListResource;
            GuildView.AddRow<GuildMasterShopList>(ItemGrid, ref template, RowPath)?.Set(desc);
        }
        ItemGrid?.Reposition();
        ItemScrollView?.ResetPosition();
    }
}

/// <summary>What the two shop rows share: the product's picture, name, text or re-buy countdown, and the buy button.</summary>
public abstract class GuildShopRowBase : GameNotification
{
    public UISprite? RewardSprite;
    public UIEventTrigger? RewardTrigger;
    public UISprite? SpendSprite;
    public UILabel? SpendValue;
    public UILabel? ItemName;
    public UILabel? ItemExplain;
    public UIButton? BuyBtn;
    /// <summary>
    /// Gate for FixedUpdate: set by StartWait when the record still has seconds to wait, and
    /// lowered when the countdown ends, so that a row with nothing to wait for does no work per
    /// tick.
    /// </summary>
    [NotCopied] public bool IsRestrictProduct;
    /// <summary>
    /// Null until StartWait has run; OnUpdateRestrictData and FixedUpdate both do nothing until
    /// then.
    /// </summary>
    [NotCopied] public RebuyCountdown? Countdown;

    protected abstract int ExplainCsv { get; }
    protected abstract int ReBuyTimeLimit { get; }

    /// <summary>Whether the player's grade may buy the row's product (the buy button stays grey otherwise).</summary>
    protected virtual bool MayBuy => true;

    /// <summary>
    /// Set calls this after storing the table record, because the product text is built from
    /// ExplainCsv and ReBuyTimeLimit, which read that record.
    /// </summary>
    protected void StartWait(GuildShopDesc desc)
    {
        Countdown = new RebuyCountdown(desc);
        // With remainsec at 0 the flag stays down and the product text shows at once; with 90 the
        // row starts in its waiting state and FixedUpdate takes over.
        IsRestrictProduct = desc.remainsec > 0;
        OnUpdateRestrictData();
    }

    public void OnUpdateRestrictData()
    {
        if (Countdown is null) return;
        // While the wait lasts the button is off whatever MayBuy says; the grade counts again once
        // the wait is over.
        if (Countdown.Waiting)
        {
            ItemExplain.SetText(ManagerCS.instance.RemainTimeToString(Countdown.Desc.remainsec));
            GuildView.Enable(BuyBtn, false);
            return;
        }
        ItemExplain.SetText(RebuyCountdown.ProductText(ExplainCsv, ReBuyTimeLimit));
        GuildView.Enable(BuyBtn, MayBuy);
    }

    protected override void FixedUpdate()
    {
        if (!IsRestrictProduct || Countdown is null) return;
        // Tick advances the countdown and tells whether a redraw is due, so the text is not
        // rebuilt on a tick for which it returns false.
        if (!Countdown.Tick(Time.DeltaTime)) return;
        OnUpdateRestrictData();
        if (!Countdown.Waiting)
        {
            // Lowered before Again, because Again leads through Set to StartWait, which sets the
            // flag anew from the record; clearing it afterwards would overwrite that result.
            IsRestrictProduct = false;
            Again();
        }
    }

    /// <summary>The row drawn again from its shared record.</summary>
    protected abstract void Again();

    /// <summary>
    /// Binds the product's preview to its picture, replacing earlier bindings: a hero opens the hero's information on a
    /// click; an enchant material the item information and other equipment the unknown-equipment information while
    /// held; any other reward the reward's item information while held. A product whose hero or equipment the tables
    /// lack, or that has no reward, gets none.
    /// </summary>
    public void SetPressPopup(RewardType type, int v1, int v2)
    {
        if (RewardTrigger is not { } trigger) return;
        // Set can run many times on one row. Clearing both lists before the switch means that the
        // cases which return early leave no preview from an earlier binding.
        trigger.onPress.Clear();
        trigger.onClick.Clear();
        var tables = TableManagerCS.instance;
        switch (type)
        {
            case RewardType.None:
                return;
            case RewardType.Hero:
                if (tables.HeroTable?.FindHeroBase(v1) is not { } hero) return;
                EventDelegate.Set(trigger.onClick, () =>
                {
                    var popup = PopupManager.instance.MakePopup<PopupHeroInfo>(ePopupType.HeroInfo, false, true);
                    if (popup is null) return;
                    // The popup takes the X and Y of the row's root transform but keeps its own Z,
                    // so its depth is unchanged.
                    var root = Transform.Root.Position;
                    popup.Transform.Position = new System.Numerics.Vector3(root.X, root.Y, popup.Transform.Position.Z);
                    popup.InitHeroInfo(hero);
                });
                return;
            case RewardType.Equip:
                if (tables.EquipItemTable?.FindAbility(v1) is not { } ability) return;
                // The ability is found when the preview is bound and captured by the handler, so a
                // press does no table lookup; the kind of popup is chosen at the press from
                // IsEnchantItem.
                EventDelegate.Set(trigger.onPress, () =>
                {
                    if (ability.IsEnchantItem) PressPopupPlacement.Open<PopupItemInfo>(Transform, trigger, ePopupType.ItemInfo, 30)?.InitItemInfo(ability);
                    else PressPopupPlacement.Open<PopupEquipmentUnknownInfo>(Transform, trigger, ePopupType.EquipmentUnknownInfo, 0)?.SetPress(ability, ManagerCS.eSettingType.Reward_Type);
                });
                return;
            default:
                var reward = new RewardValueDesc(type, v1, v2, 0);
                EventDelegate.Set(trigger.onPress, () => PressPopupPlacement.Open<PopupItemInfo>(Transform, trigger, ePopupType.ItemInfo, 30)?.InitItemInfo(reward));
                return;
        }
    }
}

/// <summary>A guild-shop product, bought with the member's own money.</summary>
public sealed partial class GuildShopList : GuildShopRowBase
{
    [NotCopied] public GuildShopDesc? ListData;
    /// <summary>
    /// Null when the table has no product with the row's pidx; the buy click then does nothing and
    /// the two text properties below fall back to 0.
    /// </summary>
    [NotCopied] public GuildShopTable.ShopList? ListInfo;

    protected override int ExplainCsv => ListInfo?.explainCSV ?? 0;
    protected override int ReBuyTimeLimit => ListInfo?.reBuyTimeLimit ?? 0;

    public void Set(GuildShopDesc data)
    {
        ListData = data;
        ListInfo = TableRows.Of(TableManagerCS.instance.GuildShopTable?.shoplist).Find(p => p.pIdx == data.pidx);
        // A product missing from the table gets blank texts and a disabled button, and returns
        // before a wait or a preview is set up.
        if (ListInfo is not { } info)
        {
            ItemName.SetText("");
            ItemExplain.SetText("");
            GuildView.Enable(BuyBtn, false);
            return;
        }
        RewardSprite.SetSprite(info.iconName);
        SpendSprite.Show(info.spendType != RewardType.None);
        // For a FinanceItem price spend_v1 says which item is paid, so it goes into the icon
        // lookup; for other types it is the amount, and -1 is passed instead.
        if (info.spendType != RewardType.None)
            SpendSprite.SetSprite(ManagerCS.instance.FindSpriteIconName(info.spendType, info.spendType == RewardType.FinanceItem ? info.spend_v1 : -1, -1, -1));
        // The amount sits in a different field by type: a FinanceItem price with spend_v1 7 and
        // spend_v2 30 shows 30, while another currency with spend_v1 500 shows 500.
        SpendValue.SetText(string.Format(CultureInfo.InvariantCulture, "[b]{0}", info.spendType == RewardType.FinanceItem ? info.spend_v2 : info.spend_v1));
        ItemName.SetText(string.Format(CultureInfo.InvariantCulture, "[b]{0}", QMLocalization.Get("GuildShop", info.titleCSV)));
        ItemExplain.SetText(QMLocalization.Get("Shop", 437));
        StartWait(data);
        SetPressPopup(info.rewardType, info.reward_v1, info.reward_v2);
    }

    protected override void Again()
    {
        if (ListData is not null) Set(ListData);
    }

    /// <summary>
    /// Searches the held shop list by pidx instead of reusing ListData. If the list is missing or
    /// no longer has the product, the row stays as it is.
    /// </summary>
    public override void OnFinishBuyGuildShopProduct()
    {
        // the purchase answer may have put a new record in the list: follow it
        if (ListData is not null && ManagerCS.instance.Guild.GuildStoreData?.shoplist.Find(p => p is not null && p.pidx == ListData.pidx) is { } fresh) Set(fresh);
    }

    public void OnClickBuyBtn()
    {
        // A greyed button stops the click here too, which covers products still waiting and grades
        // that may not buy. A row with no button assigned passes this test.
        if (ListInfo is null || BuyBtn is { isEnabled: false }) return;
        PopupManager.instance.MakePopup<PopupBuyProduct>(ePopupType.BuyProduct, false, true)?.SetData(ListInfo, QMLocalization.Get("Shop", 469));
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickBuyBtn", OnClickBuyBtn);
    }
}

/// <summary>A guild-master shop product, bought with the guild's shop points behind a guild level.</summary>
public sealed partial class GuildMasterShopList : GuildShopRowBase
{
    public GameObject? LvRestrictionBtn;
    public UILabel? LvRestrictionLabel;
    [NotCopied] public GuildShopDesc? ProductDesc;
    [NotCopied] public GuildMasterShopTable.ShopList? ProductData;

    protected override int ExplainCsv => ProductData?.explainCSV ?? 0;
    protected override int ReBuyTimeLimit => ProductData?.reBuyTimeLimit ?? 0;

    /// <summary>The guild's shop points are spent by the master and the elders only: a plain member sees the products, greyed.</summary>
    protected override bool MayBuy => GuildRules.Allowed(GuildRules.MyGrade(), GuildAction.MasterShop);

    public void Set(GuildShopDesc data)
    {
        ProductDesc = data;
        ProductData = TableRows.Of(TableManagerCS.instance.GuildMasterShopTable?.shoplist).Find(p => p.pIdx == data.pidx);
        if (ProductData is not { } info)
        {
            ItemName.SetText("");
            ItemExplain.SetText("");
            GuildView.Enable(BuyBtn, false);
            return;
        }
        RewardSprite.SetSprite(info.iconName);
        SpendSprite.SetSprite("top_Medal_of_Bond");
        SpendValue.SetText(string.Format(CultureInfo.InvariantCulture, "[b]{0}", info.shopPoint));
        ItemName.SetText(string.Format(CultureInfo.InvariantCulture, "[b]{0}", QMLocalization.Get("GuildShop", info.titleCSV)));
        ItemExplain.SetText(QMLocalization.Get("Shop", 437));
        LvRestrictionLabel.SetText(QMLocalization.Format("GuildShop", 16, info.guildlvRestriction));
        // Reaching the required level exactly is enough: with a restriction of 5, a level 4 guild
        // sees the restriction button and a level 5 guild the buy button. One of the two is shown
        // at a time.
        var reached = GameUtils.GetMyGuildLevel() >= info.guildlvRestriction;
        BuyBtn.Show(reached);
        LvRestrictionBtn.Show(!reached);
        // Decides whether the buy button is enabled, from the wait and MayBuy; that is separate
        // from the level test above, which decides whether it is visible.
        StartWait(data);
        SetPressPopup(info.rewardType, info.reward_v1, info.reward_v2);
    }

    protected override void Again()
    {
        if (ProductDesc is not null) Set(ProductDesc);
    }

    public override void OnFinishBuyGuildMasterShopProduct() => Again();

    /// <summary>
    /// The guild's level may have changed, so the whole row is drawn again and the level test
    /// repeated.
    /// </summary>
    public override void OnUpdatedGuildData() => Again();

    public void OnClickBuyBtn()
    {
        if (ProductData is null || BuyBtn is { isEnabled: false }) return;
        PopupManager.instance.MakePopup<PopupBuyProduct>(ePopupType.BuyProduct, false, true)?.SetData(ProductData, QMLocalization.Get("Shop", 469));
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickBuyBtn", OnClickBuyBtn);
    }
}
