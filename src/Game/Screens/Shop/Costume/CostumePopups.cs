using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Story;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace Game.Screens.Shop.Costume;

/// <summary>One costume of the wardrobe and of the store's lists: its pictures, name, ribbon, state, price and time left.</summary>
public sealed class Icon_Costume : Behaviour
{
    public GameObject? select;
    public GameObject? state;
    public UILabel? stateLabel;
    public UILabel? costLabel;
    public UILabel? remainTimeLabel;
    public UILabel? nameLabel;
    public UISprite? ribbonSprite;
    public UILabel? ribbonLabel;
    public UITexture? heroTexture;
    public UITexture? packageTexture;
    public UIButton? button;

    /// <summary>The costume of the last set-up.</summary>
    [NotCopied] public SkinList? Costume;

    /// <summary>The ribbon of the last set-up.</summary>
    [NotCopied] public RibbonType Ribbon;

    public void Set(SkinList _SkinList, RibbonType _RibbonType, voidDelegate? _CB) => Set(_SkinList, _RibbonType, 0, _CB);

    /// <summary>The common set-up: pictures, name, ribbon (with the rate for a discount), the owned overlay and the tap.</summary>
    public void Set(SkinList _SkinList, RibbonType _RibbonType, int _DiscountRate, voidDelegate? _CB)
    {
        (Costume, Ribbon) = (_SkinList, _RibbonType);
        var icon = TableManagerCS.instance.CostumeListTable?.GetCostumeHeroIcon(_SkinList.cosidx) ?? "";
        heroTexture.LoadPicture(ASSET_TYPE.ASSET_ICON_HERO, icon);
        // a costume without a list picture of its own shows its hero picture there rather than an empty frame
        if (!packageTexture.LoadPicture(ASSET_TYPE.ASSET_ICON_HERO, _SkinList.list_icon)) packageTexture.LoadPicture(ASSET_TYPE.ASSET_ICON_HERO, icon);
        nameLabel.SetText(_SkinList.GetName());
        ManagerCS.instance.SetRibbon(_RibbonType, _DiscountRate, ribbonSprite, ribbonLabel);
        state.Show(_RibbonType == RibbonType.RT_Have);
        if (button is not null) EventDelegate.Set(button.onClick, () => _CB?.Invoke());
    }

    /// <summary>Runs the icon's tap as a click would.</summary>
    public void Tap()
    {
        if (button is not null) EventDelegate.Execute(button.onClick);
    }
}

/// <summary>The sale-buff popup: the mark, the message, the rate and the time left (or the no-buff text twice).</summary>
public sealed partial class PopupCostumeSaleBuff : PopupBase
{
    public UILabel? markLabel;
    public UILabel? msgLabel;
    public UILabel? remainTimeLabel;
    public UILabel? discountLabel;

    public void Set(string _SaleMsg, string _Msg, int _DiscountRate, string _RemainMsg)
    {
        markLabel.Show(!string.IsNullOrEmpty(_SaleMsg));
        if (!string.IsNullOrEmpty(_SaleMsg)) markLabel.SetText(_SaleMsg);
        msgLabel.SetText(_Msg);
        if (_DiscountRate < 1 && _RemainMsg is not null)
        {
            discountLabel.SetText(QMLocalization.Get("costume", 73));
            remainTimeLabel.SetText(QMLocalization.Get("costume", 73));
            return;
        }
        discountLabel.SetText(QMLocalization.Format("costume", 78, _DiscountRate));
        remainTimeLabel.SetText(_RemainMsg ?? "");
    }
}

/// <summary>
/// A costume package: its costumes as hero icons (owned ones marked), the regular and sale price of those still to
/// buy, a preview of the chosen costume on its group's hero with its highest stats, and the purchase.
/// </summary>
public sealed partial class PopupCostumePackage : PopupBase
{
    public UILabel? titleLabel;
    public UILabel? oriDiaLabel;
    public UILabel? saledDiaLabel;
    public UILabel? totalDiscountLabel;
    public UILabel? totalDiscount2Label;
    public UILabel? nameLabel;
    public UIGrid? grid;
    public UIGrid? statGrid;
    public CharModelViewUI? charModelViewUI;
    public UIButton? buyButton;
    [NotCopied] public IconManage_Hero? selectPackageCostumeIcon;
    [NotCopied] public readonly List<IconManage_Hero> heroIconList = new();
    [NotCopied] public CostumeProductPackages? Package;
    [NotCopied] public List<CostumePackageSaleProduct> StillToBuy = new();

    private static ManagerCS Hub => ManagerCS.instance;

    public void Set(CostumeProductPackages _CostumeProductPackages)
    {
        Package = _CostumeProductPackages;
        titleLabel.SetText(_CostumeProductPackages.packageName ?? "");
        StillToBuy = CostumeRules.StillToBuy(_CostumeProductPackages, GameData.EnterLobby?.costumeList);
        oriDiaLabel.SetText(StillToBuy.Sum(p => p.dia_regularcost).ToString(CultureInfo.InvariantCulture));
        saledDiaLabel.SetText(StillToBuy.Sum(p => p.dia_cost).ToString(CultureInfo.InvariantCulture));
        totalDiscountLabel.SetText(QMLocalization.Format("costume", 38, _CostumeProductPackages.dcRate));
        totalDiscount2Label.SetText(QMLocalization.Format("costume", 38, _CostumeProductPackages.dcRate));
        var table = TableManagerCS.instance.CostumeListTable;
        foreach (var product in _CostumeProductPackages.products.Where(p => p is not null))
        {
            var row = table?.FindSkinList(product.cosidx);
            if (grid is null || Hub.MakeIcon<IconManage_Hero>(grid.GameObject, ManagerCS.eIconType.Hero, false) is not { } icon) continue;
            var owned = CostumeRules.Owned(GameData.EnterLobby?.costumeList, product.cosidx) is not null;
            icon.SetCostumePackageHeroIcon(row?.hero_icon ?? "", owned, owned ? RibbonType.RT_Have : RibbonType.RT_None);
            icon.SetOnClickCallBack(() => Choose(icon, row));
            heroIconList.Add(icon);
        }
        grid?.Reposition();
        if (heroIconList.Count > 0 && heroIconList[0].EventTrigger is { } first) EventDelegate.Execute(first.onClick);
        if (buyButton is not null) EventDelegate.Set(buyButton.onClick, OnClickBuy);
    }

    private void Choose(IconManage_Hero icon, SkinList? row)
    {
        selectPackageCostumeIcon = icon;
        foreach (var i in heroIconList) i.SetSelectState(ReferenceEquals(i, icon));
        if (row is not null) SetModelViewer(row);
    }

    public void SetModelViewer(SkinList costume)
    {
        var hero = TableManagerCS.instance.CostumeListTable?.GetRepresentationHero(costume.group_idx) ?? 0;
        charModelViewUI?.MakeCostumeModel(hero, costume.cosidx);
        nameLabel.SetText(costume.GetName());
        var stats = TableManagerCS.instance.CostumeStatTable;
        // what the package gives: the first step its costumes start at once bought
        SetCostumeStat(statGrid, stats?.GetCostumeStat(costume.cosidx, 0), stats?.GetCostumeMaxStat(costume.cosidx));
    }

    /// <summary>Hides every row of the grid, then fills one row per kind the costume raises.</summary>
    public static void SetCostumeStat(UIGrid? _Grid, CostumeStatDesc? _Stat, CostumeStatDesc? _MaxStat)
    {
        if (_Grid is null) return;
        var children = _Grid.Transform.Children.ToList();
        foreach (var c in children) c.GameObject.SetActive(false);
        var rows = CostumeRules.StatRows(_Stat, _MaxStat);
        for (var i = 0; i < rows.Count && i < children.Count; i++)
        {
            var child = children[i].GameObject;
            child.SetActive(true);
            if (child.GetComponent<UISprite>() is { } sprite) sprite.spriteName = rows[i].Sprite;
            child.GetComponentInChildren<UILabel>(true).SetText(rows[i].Text);
        }
        _Grid.Reposition();
    }

    /// <summary>An expired package says so and refreshes the store; nothing left to buy says so; else the question and the request.</summary>
    public void OnClickBuy()
    {
        if (Package is not { } package) return;
        if (package.saleInfo.remainTimeSecs < 1)
        {
            PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common, true)?.Set(PopupCommon.Type.OneBtn, QMLocalization.Get("costume", 46), CostumeStore.RefreshStore, null);
            return;
        }
        if (StillToBuy.Count == 0)
        {
            PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common, true)?.Set(PopupCommon.Type.OneBtn, QMLocalization.Get("costume", 40), null, null);
            return;
        }
        var table = TableManagerCS.instance.CostumeListTable;
        var awakening = package.products.Exists(p => p is not null && table?.FindSkinList(p.cosidx) is { nAwaken: 1 });
        var question = QMLocalization.Format("costume", awakening ? 63 : 39, package.packageName ?? "");
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common, true)?.Set(PopupCommon.Type.TwoBtn, question, () =>
            NetworkConnection.instance.Send(new Costume_BuyPackageProductRequestParameter { buyWhat = package.saleInfo }, RevCostume_BuyPackageProduct), null);
    }

    public void RevCostume_BuyPackageProduct(string param)
    {
        if (!AnswerReader.Read<Costume_BuyPackageProductResultParameter>(param, out var answer)) return;
        Hub.SetReceiveFinaceDataToUI(answer.sync_Finance);
        Hub.uiController?.GetCostume(answer.sync_Costumes);
        if (GameData.EnterLobby is { } lobby) lobby.nCostumeShop_NewProduct = answer.nCostumeShop_NewProduct;
        var bought = GameData.Costume_EnterShopResult?.packages.Find(p => p?.saleInfo?.evtidx == answer.buyWhat?.evtidx);
        // the store is brought up to date once the message is read (the package closes with it)
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common)?.Set(PopupCommon.Type.OneBtn, QMLocalization.Format("costume", 32, bought?.packageName ?? ""), () =>
        {
            ClosePopup();
            CostumeStore.RefreshStore();
        }, null);
    }
}
