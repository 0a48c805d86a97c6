/*
 * Ties one summon offer to a toggle row. SetData stores the offer and its callback and fills in
 * name and currency icon, Start writes the price, and the toggle's registered operation hands the
 * offer to the callback. SetData has to run before Start, because Start writes a price only if an
 * offer is already stored.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Widgets;
using UIToggle = Game.UI.Framework.Widgets.UIToggle;

namespace Game.Screens.Shop.Summon;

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
        // Acts only while the current toggle is on, so a change to off reports nothing and the
        // callback hears just the newly chosen offer.
        if (UIToggle.current is { value: true } && OnChangeItem is not null && HeroInfo is not null) OnChangeItem(HeroInfo);
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnChangeSummonList", OnChangeSummonList);
    }
}
