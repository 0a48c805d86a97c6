using System.Globalization;
using Engine;
using Engine.UI;

namespace Game;

public partial class ShopExTable
{
    public partial class SummonInfo
    {
        /// <summary>The store template of the row ("UI/05_Store/" + name): an event's figure or a confirm row; empty for the default row.</summary>
        public string prefabName = "";
    }
}

/// <summary>One offer of the confirm tab: a toggle with its price; switching it on tells the store which offer to show.</summary>
public sealed partial class ConfirmSummonList : Behaviour
{
    public const string DefaultTemplate = "ConfirmSummonList";

    public delegate void OnChangeDel(ShopExTable.SummonInfo info);

    public UILabel? PriceLabel;
    public UILabel? NameLabel;
    public UISprite? PriceSprite;
    public UIToggle? Toggle;
    [NotCopied] public ShopExTable.SummonInfo? HeroInfo;
    [NotCopied] public OnChangeDel? OnChangeItem;

    public void SetData(ShopExTable.SummonInfo info, OnChangeDel? onChange)
    {
        HeroInfo = info;
        OnChangeItem = onChange;
        NameLabel.SetText(QMLocalization.Get("Shop", info.titleCSV));
        PriceSprite.SetSprite(ManagerCS.instance.FindSpriteIconName((RewardType)info.spendType, info.spend_v1));
    }

    protected override void Start()
    {
        if (HeroInfo is not null && PriceLabel is not null)
            PriceLabel.text = SummonStoreUI.PriceAmount(HeroInfo).ToString(CultureInfo.InvariantCulture);
    }

    public void OnChangeSummonList()
    {
        if (UIToggle.current is { value: true } && OnChangeItem is not null && HeroInfo is not null) OnChangeItem(HeroInfo);
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnChangeSummonList", OnChangeSummonList);
    }
}

public sealed partial class ManagerCS
{
    /// <summary>The tab the next summon store opens on (consumed by the store's first set-up).</summary>
    public SummonStoreUI.TabType eSummonStoreTab;

    /// <summary>A cash-shop answer: it replaces the store state and restarts the product countdowns.</summary>
    public void StoreCashShop(GetShopCashProudctResult answer)
    {
        GetShopCashProduct = answer;
        foreach (var free in answer.freelist ?? new())
            if (free is not null) SetStorePurchaseTimer_Free(free.pidx, free.remainsec);
        foreach (var limited in answer.srpilist ?? new())
            if (limited is not null) SetStorePurchaseTimer(limited.pidx, limited.remainsec);
    }
}
