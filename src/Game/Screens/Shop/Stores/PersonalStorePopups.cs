/*
 * BuildRows clones one template row per offer and gives it BuyProduct as callback. A click on a
 * row opens a payment question, whose confirm runs BuyProduct: it checks cost and storage,
 * remembers the row in SelectItem and calls the store's own SendBuy. Both stores pass their answer
 * to Bought, which merges it into the account and lets ApplyPurchase show the reward and mark the
 * remembered row sold. The two product records are told apart by type switches in the row class,
 * so another store needs a case in each. Closing reports mission changes through IsRefreshMission.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.Screens.Shop.Equipment;
using Game.App.Sound;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Lobby.Services;
using Game.Screens.Story;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Popups.Rewards;
using PV = Game.Net.Messages.Records.PersonalVendor;
using PV2 = Game.Net.Messages.Records.PersonalVendor2;

namespace Game.Screens.Shop.Stores;

/// <summary>
/// What the two personal stores share: a grid of single offers with the player's gold and gems, a remaining-time
/// label, the buy question for each offer, and the purchase answer (finance, missions, the bought reward, the row
/// marked sold). The hidden store renews on the server after a cool time and can be renewed early for gems; the
/// fortune-pig store is open for a server-given time.
/// </summary>
public abstract class PersonalStorePopup<TProduct, TRow> : PopupBase where TProduct : class where TRow : PersonalStoreRow<TProduct>
{
    /// <summary>
    /// The template row: hidden in Awake and cloned by BuildRows, so it must carry a TRow component
    /// for its copies to become rows.
    /// </summary>
    public GameObject? ItemListObj;
    public UIGrid? ItemGrid;
    public UILabel? TimeLabel;
    public UILabel? GoldValue;
    public UILabel? DiaValue;

    /// <summary>
    /// The row whose purchase was last sent. It is set before the request and read when the answer
    /// arrives; it can be null or already destroyed by then.
    /// </summary>
    [NotCopied] public TRow? SelectItem;
    [NotCopied] public readonly List<TRow> Rows = new();
    /// <summary>
    /// Set once a purchase or an early renewal has gone through, and read on closing to decide
    /// whether the mission data must be refreshed.
    /// </summary>
    [NotCopied] public bool IsRefreshMission;

    protected static ManagerCS Hub => ManagerCS.instance;

    protected override void Awake()
    {
        base.Awake();
        StartBlock();
        ItemListObj.Show(false);
    }

    /// <summary>
    /// Replaces the whole grid, so it serves both the first display and a renewed list. References
    /// to earlier rows are dead afterwards.
    /// </summary>
    protected void BuildRows(IEnumerable<TProduct> products)
    {
        // Old rows are destroyed immediately rather than at the end of the frame, so that they no
        // longer take up grid places when Reposition runs below.
        foreach (var row in Rows)
            if (row.Alive()) DestroyImmediate(row.GameObject);
        Rows.Clear();
        foreach (var product in products)
        {
            if (product is null || ItemListObj is null || ItemGrid is null) continue;
            var copy = UITools.AddChild(ItemGrid.GameObject, ItemListObj);
            // The template is inactive, so its copy has to be switched on.
            copy.SetActive(true);
            if (copy.GetComponent<TRow>() is not { } row) continue;
            row.SetData(product, BuyProduct);
            Rows.Add(row);
        }
        ItemGrid?.Reposition();
    }

    /// <summary>
    /// Reads the lobby's finance, so it must run after an answer has been merged; with no lobby or
    /// finance both labels show 0.
    /// </summary>
    protected void SetFinance()
    {
        var finance = GameData.EnterLobby?.finance;
        if (GoldValue is not null) GoldValue.text = (finance?.gold ?? 0).ToString(CultureInfo.InvariantCulture);
        if (DiaValue is not null) DiaValue.text = (finance?.totalCash ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The offer's cost checks passed by the question: the storage check, then the purchase request.</summary>
    public void BuyProduct(TProduct product)
    {
        // The row is looked up by product number because the callback passes only the product. No
        // match gives null, which the sold step later tolerates.
        var row = Rows.Find(r => r.ProductNo == PersonalStoreRow<TProduct>.NoOf(product));
        var (type, cost) = PersonalStoreRow<TProduct>.PriceOf(product);
        if (!Hub.CheckEnoughCost(type, cost, 0)) return;
        if (!Hub.CheckInventory(PersonalStoreRow<TProduct>.RewardOf(product).type)) return;
        // Recorded only once both checks have passed, so a refused attempt does not change which
        // row an outstanding answer will mark.
        SelectItem = row;
        SendBuy(product);
    }

    /// <summary>
    /// Sends the store's own request type; the implementation must route the answer to Bought, or
    /// nothing is merged and no row is marked sold.
    /// </summary>
    protected abstract void SendBuy(TProduct product);

    /// <summary>A purchase answer, in the stores' order: merges, the purchase, the labels, the marks.</summary>
    protected internal void Bought(bool refresh, RewardValueDesc boughtProduct, FinanceParameter finance, List<Numeric32> missions, List<int> guildMissions,
        List<HeroCompanion> heroes, List<EquipItemContext> equips, List<ItemArticle> materials, List<ItemArticle> secFinances, bool rewardMessage)
    {
        // Account merges run whether or not the popup is still open, since the purchase has
        // already happened on the server.
        Hub.SetReceiveFinaceDataToUI(finance);
        Hub.SetReceiveMissionDataToUI(missions);
        Hub.SetReceiveGuildMissionDataToUI(guildMissions);
        ApplyPurchase(refresh, boughtProduct, heroes, equips, materials);
        // The answer may arrive after the popup was closed, and only the labels depend on it being
        // alive.
        if (this.Alive()) SetFinance();
        Hub.SetPostBoxNewMark(rewardMessage, false);
        Hub.Notify_OnUpdateContentsNewMark();
        if (secFinances is { Count: > 0 }) Hub.uiController?.GetSecondFinanceItem(secFinances);
    }

    private void ApplyPurchase(bool refresh, RewardValueDesc bought, List<HeroCompanion> heroes, List<EquipItemContext> equips, List<ItemArticle> materials)
    {
        var popups = PopupManager.instance;
        // With refresh set, only a one-button notice appears: no goods are merged, no row is
        // marked sold and IsRefreshMission stays as it was. Bought still carries on with its
        // labels and marks.
        if (refresh)
        {
            popups.MakePopup<PopupCommon>(ePopupType.Common, false, true)?.Set(PopupCommon.Type.OneBtn, QMLocalization.Get("Shop", 190), null, null);
            return;
        }
        var ui = Hub.uiController;
        // Merges the goods into the account by reward type. Types without a case need nothing here
        // and go straight to the popup below.
        switch (bought.type)
        {
            case RewardType.Hero:
                ui?.GetHero(heroes);
                break;
            case RewardType.Equip:
                ui?.GetEquipItem(equips);
                break;
            case RewardType.RandomCoupon:
                // A coupon's real content is known only from which list came back filled, tried in
                // the order heroes, equipment, materials. For the last two the type is rewritten,
                // so the code below presents what was received; a hero leaves it as RandomCoupon.
                if (heroes.Count > 0)
                {
                    ui?.GetHero(heroes);
                }
                else if (equips.Count > 0)
                {
                    ui?.GetEquipItem(equips);
                    bought.type = RewardType.Equip;
                }
                else if (materials.Count > 0)
                {
                    ui?.GetCraftMaterial(materials);
                    bought.type = RewardType.CraftMaterial;
                }
                break;
            case RewardType.PlayerBuffProducts:
                if (GameData.EnterLobby is { } lobby)
                {
                    var buff = lobby.playerbufflist.Find(b => b is not null && b.no == bought.v1);
                    // The bought seconds extend a buff already owned: 3600 left plus 86400 bought
                    // gives 90000. A new buff starts with the bought seconds alone.
                    if (buff is not null) buff.remainsecs += bought.v2;
                    else lobby.playerbufflist.Add(new PlayerBuffDesc { no = bought.v1, remainsecs = bought.v2 });
                }
                Hub.Notify_MainLobbyRefresh();
                break;
            case RewardType.CraftMaterial:
                if (materials.Count > 0) ui?.GetCraftMaterial(materials);
                break;
        }
        // Tested after the switch on purpose, so a coupon that was rewritten to Equip gets the
        // equipment display too.
        if (bought.type == RewardType.Equip)
        {
            foreach (var piece in equips)
            {
                if (piece is null) continue;
                var ability = TableManagerCS.instance.EquipItemTable?.FindAbility(piece.idx);
                // Enchant items get the simple reward popup and an immediate mission notice. A
                // piece with no ability row fails this test and goes on to the detail popup.
                if (ability is not null && ability.IsEnchantItem)
                {
                    popups.MakePopup<PopupSimpleReward>(ePopupType.SimpleReward)?.Set(bought, null);
                    Hub.MissionNoticePopup();
                    continue;
                }
                // the new piece is shown with its reveal, as after crafting: the sound a little later, the missions after it
                popups.MakePopup<PopupEquipmentDetailInfo>(ePopupType.EquipmentDetailInfo, false, true)?.InitEquipmentDetail(ability, piece, true);
                // The wait is started on the hub, not on this popup, and lets the reveal play
                // before mission notices cover it.
                Hub.StartStep(MissionNoticeAfter(RevealMissionDelay));
                SoundPlay.instance.SetSoundPlay(RevealSound, SOUND_TYPE.EFFECT_TYPE, RevealSoundDelay);
            }
            Hub.Notify_OnUpdateEquipmentList();
        }
        else
        {
            popups.MakePopup<PopupSimpleReward>(ePopupType.SimpleReward)?.Set(bought, null);
            Hub.MissionNoticePopup();
        }

        // The row may have been destroyed with the popup or never found, hence the test before the
        // cover is shown.
        if (SelectItem.Alive()) SelectItem!.SetSold();
        IsRefreshMission = true;
    }

    public const int RevealSound = 2026;
    public const float RevealSoundDelay = 0.65f;
    /// <summary>
    /// Seconds from the reveal to the mission notice. It is longer than RevealSoundDelay, so the
    /// notice comes 0.75 seconds after the sound starts.
    /// </summary>
    public const float RevealMissionDelay = 1.4f;

    /// <summary>
    /// Returns at once when started; the notice runs only when the wait is over.
    /// </summary>
    private static System.Collections.IEnumerator MissionNoticeAfter(float seconds)
    {
        yield return new Engine.Steps.WaitSeconds(seconds);
        Hub.MissionNoticePopup();
    }

    public void OnClickHelpButton() => Hub.OpenHelpPopup(HelpPopupCheckType.Popup);

    /// <summary>
    /// Money may have changed while another popup was in front, so only the gold and gem labels are
    /// redrawn and the rows stay.
    /// </summary>
    public override void PopupRefresh() => SetFinance();

    /// <summary>
    /// The stores' ClosePopup overrides end here after clearing their own new mark. The auto-open
    /// notification follows the base close, so whatever opens next does so after this popup has
    /// closed.
    /// </summary>
    protected void Closing()
    {
        if (IsRefreshMission) Hub.Notify_OnUpdateRefreshMissionData();
        base.ClosePopup();
        Hub.Notify_OnUpdateAutoOpenPopup();
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickHelpButton", OnClickHelpButton);
    }
}

/// <summary>One offer of a personal store: the reward's icon, title and explanation, its price and the sold-out cover.</summary>
public abstract class PersonalStoreRow<TProduct> : Behaviour where TProduct : class
{
    public GameObject? IconPosition;
    public UILabel? TitleLabel;
    public UILabel? NameLabel;
    public UISprite? PriceSprite;
    public UILabel? PriceLabel;
    public GameObject? RecommendObject;
    public GameObject? SoldOutObject;

    [NotCopied] public TProduct? ProductData;
    [NotCopied] public Action<TProduct>? BuyProductDlg;

    /// <summary>
    /// Gives 0 for a row without data, which lets BuyProduct search the rows without a null test.
    /// </summary>
    public int ProductNo => ProductData is null ? 0 : NoOf(ProductData);

    /// <summary>
    /// The type switch stands in for a shared interface on the two product records; an unknown type
    /// yields 0.
    /// </summary>
    public static int NoOf(TProduct p) => p switch { Game.Net.Messages.Records.PersonalVendor.PersonalVendorProduct a => a.no, Game.Net.Messages.Records.PersonalVendor2.PersonalVendor2Product b => b.no, _ => 0 };

    /// <summary>
    /// The fallback covers the whole switch, so a product whose rvd is null also gives an empty
    /// reward and callers need no null test.
    /// </summary>
    public static RewardValueDesc RewardOf(TProduct p) => p switch { Game.Net.Messages.Records.PersonalVendor.PersonalVendorProduct a => a.rvd, Game.Net.Messages.Records.PersonalVendor2.PersonalVendor2Product b => b.rvd, _ => new() } ?? new();

    /// <summary>
    /// A missing price becomes type None with cost 0. The second record keeps its amount in
    /// cost_v1, where the first uses cost.
    /// </summary>
    public static (RewardType Type, int Cost) PriceOf(TProduct p) => p switch
    {
        Game.Net.Messages.Records.PersonalVendor.PersonalVendorProduct a => (a.price?.type ?? RewardType.None, a.price?.cost ?? 0),
        Game.Net.Messages.Records.PersonalVendor2.PersonalVendor2Product b => (b.price?.type ?? RewardType.None, b.price?.cost_v1 ?? 0),
        _ => (RewardType.None, 0),
    };

    private static bool SoldOf(TProduct p) => p switch { Game.Net.Messages.Records.PersonalVendor.PersonalVendorProduct a => a.bSold, Game.Net.Messages.Records.PersonalVendor2.PersonalVendor2Product b => b.bSold, _ => false };

    /// <summary>
    /// Can be called again on the same row: the old icon is removed before the new one is made, and
    /// the labels and cover are overwritten.
    /// </summary>
    public void SetData(TProduct product, Action<TProduct> callback)
    {
        ProductData = product;
        BuyProductDlg = callback;
        var hub = ManagerCS.instance;
        var rvd = RewardOf(product);
        if (IconPosition is not null)
        {
            UITools.DestroyChildren(IconPosition.Transform);
            if (hub.MakeRewardIcon(IconPosition, rvd) is { } icon)
            {
                icon.SetPopup();
                icon.AddDragScrollview();
            }
        }
        if (TitleLabel is not null) TitleLabel.text = hub.GetPressPopupTitle(rvd);
        if (NameLabel is not null) NameLabel.text = hub.GetRewardExplain(rvd.type, rvd.v1, rvd.v2, rvd.v3, false);
        var (type, cost) = PriceOf(product);
        if (PriceSprite is not null) PriceSprite.spriteName = hub.FindSpriteIconName(type);
        if (PriceLabel is not null) PriceLabel.text = cost.ToString(CultureInfo.InvariantCulture);
        SoldOutObject.Show(SoldOf(product));
    }

    /// <summary>
    /// Changes only the cover; the product's own bSold is left alone.
    /// </summary>
    public void SetSold() => SoldOutObject.Show(true);

    /// <summary>The buy question with the offer's cost; its confirm passes the question's own cost check first.</summary>
    public void OnClickBuyButton()
    {
        if (ProductData is not { } product) return;
        var (type, cost) = PriceOf(product);
        var rvd = RewardOf(product);
        // Only gold and gem prices have a text: a price of 300 gems puts 300 into Shop text 371.
        // Another currency leaves this part of the question empty, though SetPayment below still
        // receives its type and cost.
        var price = type switch
        {
            RewardType.Gold => QMLocalization.Format("Shop", 372, cost),
            RewardType.Gems => QMLocalization.Format("Shop", 371, cost),
            _ => "",
        };
        var text = QMLocalization.Format("Shop", 373, price, ManagerCS.instance.GetRewardExplain(rvd.type, rvd.v1, rvd.v2, rvd.v3, false));
        var popup = PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common, false, true);
        popup?.SetPayment(type, cost, 0);
        // The confirm holds the product captured at the click, so it buys that offer even if the
        // row is given other data meanwhile.
        popup?.Set(PopupCommon.Type.Payment, text, () => BuyProductDlg?.Invoke(product), null);
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickBuyButton", OnClickBuyButton);
    }
}

/// <summary>
/// An empty class is enough: it gives the generic row a concrete type that can sit on the template
/// and be found by GetComponent.
/// </summary>
public sealed class HiddenStoreItemList : PersonalStoreRow<Game.Net.Messages.Records.PersonalVendor.PersonalVendorProduct> { }

public sealed class FortunePigStoreItemList : PersonalStoreRow<Game.Net.Messages.Records.PersonalVendor2.PersonalVendor2Product> { }

/// <summary>The hidden store: its offers, the time to the server's renewal and the early renewal for gems.</summary>
public sealed partial class PopupHiddenStore : PersonalStorePopup<Game.Net.Messages.Records.PersonalVendor.PersonalVendorProduct, HiddenStoreItemList>
{
    public UILabel? RefreshPriceLabel;
    public UILabel? RefreshCountLabel;
    public UIButton? RefreshBtn;

    /// <summary>
    /// The last product answer. Refresh writes renewed values into this same object, and Setup
    /// draws from it.
    /// </summary>
    [NotCopied] public PersonalVendor_GetProductListResultParameter? HiddenStoreData;

    protected override void Awake()
    {
        base.Awake();
        TutorialManager.instance.StartTutorial(TutorialID.HiddenStore);
    }

    public void SetHiddenStore(PersonalVendor_GetProductListResultParameter info)
    {
        HiddenStoreData = info;
        Setup();
    }

    /// <summary>
    /// Draws everything from HiddenStoreData, on opening and again after an early renewal, so the
    /// data must be updated before the call.
    /// </summary>
    private void Setup()
    {
        if (HiddenStoreData is not { } info) return;
        BuildRows(info.products);
        SetFinance();
        if (RefreshPriceLabel is not null) RefreshPriceLabel.text = string.Format(CultureInfo.InvariantCulture, "[b]{0}", info.refreshDia);
        if (RefreshCountLabel is not null) RefreshCountLabel.text = QMLocalization.Format("Shop", 472, info.refreshRemainCount, GameConstraints.PersonalVendor_RefreshCount);
        // With no renewals left the button is disabled, so the gem question cannot be opened from
        // it.
        if (RefreshBtn is not null) RefreshBtn.isEnabled = info.refreshRemainCount > 0;
        SetTime();
        // Showing the offers counts as having seen them. The flag is cleared before the
        // notification, because listeners would otherwise still find it set.
        if (GameData.EnterLobby is { } lobby) lobby.bNewPersonalVendorProduct = false;
        Hub.Notify_OnUpdateContentsNewMark();
    }

    private void SetTime()
    {
        // A negative or missing cool time is shown as zero. The rest is split into hours, minutes
        // and seconds: 3725 gives 01, 02 and 05.
        var t = Math.Max(0, GameData.EnterLobby?.personlVendor_cooltimesecs ?? 0);
        if (TimeLabel is not null)
        {
            TimeLabel.text = QMLocalization.Format("Shop", 171, (t / 3600 % 24).ToString("00", CultureInfo.InvariantCulture),
                (t / 60 % 60).ToString("00", CultureInfo.InvariantCulture), (t % 60).ToString("00", CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// The popup keeps no clock of its own; it only redraws the lobby's cool time when the contents
    /// timer reports a change.
    /// </summary>
    public override void OnUpdateGameContentsTimer() => SetTime();

    /// <summary>
    /// A renewal from outside does not touch the rows here: popups are removed first, then the hub
    /// is asked to open the store again.
    /// </summary>
    public override void OnUpdateHiddenStore()
    {
        PopupManager.instance.RemoveAllPopupWithOutSavePopup([ePopupType.HiddenStore]);
        Hub.OpenHiddenStorePopup();
    }

    /// <summary>
    /// The whole product record is sent back, not just its number.
    /// </summary>
    protected override void SendBuy(Game.Net.Messages.Records.PersonalVendor.PersonalVendorProduct product) =>
        NetworkConnection.instance.Send(new PersonalVendor_BuyProductRequestParameter { buyproduct = product }, a =>
            Bought(a.bRefresh, a.boughtProduct, a.finance, a.successMissionList, a.successGuildMissionList, a.addheroes, a.addEquips, a.sync_Materials, a.sync_SecFinances, a.bRewardMessage));

    public void OnClickRefreshProductListBtn()
    {
        if (HiddenStoreData is not { } info) return;
        var popup = PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common, false, true);
        // The payment is set before the text, with the price from the last answer; the confirm
        // leads to Refresh.
        popup?.SetPayment(RewardType.Gems, info.refreshDia, 0);
        popup?.Set(PopupCommon.Type.Payment, QMLocalization.Format("Shop", 191, info.refreshDia), Refresh, null);
    }

    private void Refresh()
    {
        // The cost is checked when the player confirms, against the gems held at that moment.
        if (HiddenStoreData is not { } info || !Hub.CheckEnoughCost(RewardType.Gems, info.refreshDia, 0)) return;
        NetworkConnection.instance.Send(new PersonalVendor_RefreshProductListRequestParameter(), a =>
        {
            Hub.SetReceiveFinaceDataToUI(a.finance);
            // The new cool time is stored before the timer is added, so the countdown has the new
            // value to work from.
            if (GameData.EnterLobby is { } lobby) lobby.personlVendor_cooltimesecs = a.remainRefreshCoolTimesecs;
            Hub.AddGameContentsTimer(Hub.HiddenStoreTimer);
            // The stored answer is updated even if the popup has closed; only the redraw needs it
            // alive. Price and remaining count come from the server too, so the next question uses
            // the new price.
            info.products = a.products;
            info.refreshDia = a.refreshDia;
            info.refreshRemainCount = a.refreshRemainCount;
            if (this.Alive()) Setup();
            Hub.MissionNoticePopup();
            IsRefreshMission = true;
        });
    }

    public override void ClosePopup()
    {
        // Cleared again on closing, which covers a mark that was set while the popup was open.
        if (GameData.EnterLobby is { } lobby) lobby.bNewPersonalVendorProduct = false;
        Hub.Notify_OnUpdateContentsNewMark();
        Closing();
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickRefreshProductListBtn", OnClickRefreshProductListBtn);
    }
}

/// <summary>The fortune-pig store: its offers and the time until it closes (days, hours, minutes), written every frame.</summary>
public sealed partial class PopupFortunePigStore : PersonalStorePopup<Game.Net.Messages.Records.PersonalVendor2.PersonalVendor2Product, FortunePigStoreItemList>
{
    [NotCopied] public PersonalVendor2_GetProductListResultParameter? ProductListData;

    /// <summary>
    /// Needs no renewal handling: the offers are drawn once from the answer, and afterwards only
    /// the time label and money change, apart from sold covers.
    /// </summary>
    public void SetFortunePigStore(PersonalVendor2_GetProductListResultParameter info)
    {
        ProductListData = info;
        BuildRows(info.products);
        SetFinance();
        SetTime();
    }

    private void SetTime()
    {
        // The remaining seconds come from the hub and are held at zero or above. For 93784 the
        // label gets 1 day, 02 hours and 03 minutes; the 4 seconds left over are dropped.
        var t = Math.Max(0, Hub.rt_FortunePigStore);
        if (TimeLabel is not null)
        {
            TimeLabel.text = QMLocalization.Format("Shop", 480, (t / 86400).ToString(CultureInfo.InvariantCulture),
                (t / 3600 % 24).ToString("00", CultureInfo.InvariantCulture), (t / 60 % 60).ToString("00", CultureInfo.InvariantCulture));
        }
    }

    protected override void Update() => SetTime();

    /// <summary>
    /// The store's time has run out: a one-button notice is put up after the removal, and its
    /// confirm removes the remaining popups.
    /// </summary>
    public override void OnFinishFortunePigStore()
    {
        PopupManager.instance.RemoveAllPopupWithOutSavePopup([ePopupType.HiddenStore]);
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common, false, true)?.Set(PopupCommon.Type.OneBtn, QMLocalization.Get("Shop", 489),
            PopupManager.instance.RemoveAllPopup, null);
    }

    /// <summary>
    /// Differs from the hidden store only in the request and record types; the answer carries the
    /// same fields and takes the same path through Bought.
    /// </summary>
    protected override void SendBuy(Game.Net.Messages.Records.PersonalVendor2.PersonalVendor2Product product) =>
        NetworkConnection.instance.Send(new PersonalVendor2_BuyProductRequestParameter { buyproduct = product }, a =>
            Bought(a.bRefresh, a.boughtProduct, a.finance, a.successMissionList, a.successGuildMissionList, a.addheroes, a.addEquips, a.sync_Materials, a.sync_SecFinances, a.bRewardMessage));

    public override void ClosePopup()
    {
        // The new mark is cleared before the notification so that listeners read the cleared
        // value, and Closing comes last because it closes the popup.
        Hub.bFortunePigStoreNew = false;
        Hub.Notify_OnUpdateContentsNewMark();
        Closing();
    }
}
