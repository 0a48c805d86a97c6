/*
 * BuyGeneralProduct runs its checks, stores the product in BuyProductInfo and sends one request
 * with the handler for its answer; cash products go to PurchaseProduct instead. The four Rev
 * handlers parse the JSON through AnswerReader, with ShopRefused deciding what a refusal shows,
 * and stop if the read fails. On success they merge the finances first, then start the re-buy wait
 * and hand over the goods, and finally tell the screens. RestrictBought takes the product from
 * BuyProductInfo, so that field must still name the bought product when the answer arrives.
 */
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using Game.UI.Framework.Popups.Rewards;

namespace Game.Screens.Shop.Store;

/// <summary>
/// Buying a general-store product: the cost and storage checks, the request the row's function id names (or a cash
/// purchase for gem packs), and the answers: merges, the product's re-buy countdown, the rewards shown. A shop answer
/// refused because the client's daily-limit switch is out of date (32404) reloads the limits instead of an error.
/// </summary>
public sealed partial class StoreService(ManagerCS hub) : HubService(hub)
{
    /// <summary>The product of the purchase under way, kept until the next one.</summary>
    public ShopExTable.ProductInfo? BuyProductInfo;

    public void BuyGeneralProduct(ShopExTable.ProductInfo productInfo)
    {
        if (!CheckEnoughCost((RewardType)productInfo.spendType, productInfo.spend_v1, productInfo.spend_v2)) return;
        // A random coupon turns into its reward on the server, so room for one piece is checked
        // before the request leaves: coupontype 2 needs an equipment slot, 1 a hero slot. Other
        // types, or a coupon missing from the table, pass unchecked.
        if ((RewardType)productInfo.rewardType == RewardType.RandomCoupon)
        {
            var coupon = TableManagerCS.instance.RandomCouponTable?.couponlist.RowsOrEmpty().Find(c => c is not null && c.uidx == productInfo.reward_v1);
            if (coupon?.coupontype == 2 && !CheckEquipmentInventory(1)) return;
            if (coupon?.coupontype == 1 && !CheckHeroInventory(1)) return;
        }
        // Set only after the checks, so a purchase stopped above leaves the earlier product in
        // place, and before the send, because RestrictBought reads it when the answer comes.
        BuyProductInfo = productInfo;
        var link = NetworkConnection.instance;
        switch (productInfo.packetType)
        {
            case PacketType.BuyGoldByGemRequestParameter:
                link.Send(new BuyGoldByGemRequestParameter { buyProductNo = productInfo.pIdx, spendtype = productInfo.spendType }, RevBuyGoldByGem);
                break;
            case PacketType.BuyPlayingEnergyRequestParameter:
                link.Send(new BuyPlayingEnergyByGemRequestParameter { buyProductNo = productInfo.pIdx }, RevBuyPlayingKey);
                break;
            case PacketType.BuyVIPPackRequestParameter:
                link.Send(new BuyVIPPackRequestParameter { buyProductNo = productInfo.pIdx }, RevBuyVIPPack);
                break;
            case PacketType.DirectBuyShopCommonRequest:
                link.Send(new DirectBuyShopCommonRequest { pidx = productInfo.pIdx }, RevDirectBuyShopFunction);
                break;
            case PacketType.PreparePurchaseCashProductRequestParameter:
                // The cash purchase is keyed by manidx, unlike the requests above, which send
                // pIdx.
                PurchaseProduct(CashProductCategory.Basic, productInfo.manidx, 0);
                break;
            default:
                Debug.LogWarning("[ManagerCS] the product " + productInfo.pIdx + " names no purchase request: " + productInfo.funcid);
                break;
        }
    }

    /// <summary>
    /// The buy answers' reaction to a refusal: the daily limits reloaded when the client's switch was out of date, else
    /// the shop's popup of the code.
    /// </summary>
    private bool ShopRefused(ErrorCode code)
    {
        // The limit reload gets the first chance; the error popup appears only when it reports
        // nothing handled. Both paths return true.
        if (!Hub.HandleDailyActiveLimitDiffer(null)) Hub.setNetworkError(code);
        return true;
    }

    /// <summary>The bought product's re-buy entry: found or added with the product's tab, its seconds and its countdown.</summary>
    private void RestrictBought(int remainsec)
    {
        if (BuyProductInfo is not { } bought) return;
        // The cache is created when absent, so the wait has a list to live in even if the cash
        // products were not loaded yet.
        var cash = Hub.GetShopCashProduct ??= new GetShopCashProudctResult();
        var entry = cash.srpilist.Find(e => e is not null && e.pidx == bought.pIdx);
        if (entry is null)
        {
            entry = new ShopRestrictProductInfo { category = bought.category, pidx = bought.pIdx };
            cash.srpilist.Add(entry);
        }
        // The entry takes the seconds even when they are 0, while SetStorePurchaseTimer ignores
        // zero or less. With 600 a countdown starts and writes its remaining time into this same
        // entry, found by pidx, so the entry has to be in the list first.
        entry.remainsec = remainsec;
        SetStorePurchaseTimer(bought.pIdx, remainsec);
    }

    /// <summary>
    /// Null lists become empty and null elements are dropped before the popup manager sees them.
    /// </summary>
    private static void ShowRewards(List<RewardValueDesc>? rewards) =>
        PopupManager.instance.ShowRewards((rewards ?? new()).Where(r => r is not null).ToList());

    /// <summary>
    /// Does nothing for a null or empty list, so handlers can pass the answer's field directly.
    /// </summary>
    private void SecondFinances(List<ItemArticle>? items)
    {
        if (items is { Count: > 0 }) uiController?.GetSecondFinanceItem(items);
    }

    public void RevBuyGoldByGem(string json)
    {
        if (!AnswerReader.Read<BuyGoldByGemResultParameter>(json, out var a, ShopRefused)) return;
        SetReceiveFinaceDataToUI(a.finance);
        SetReceiveMissionDataToUI(a.successMissionList);
        RestrictBought(a.remainsec);
        SecondFinances(a.sync_SecFinances);
        ShowRewards(a.rewards);
        Notify_OnFinishBuyGeneralProduct();
    }

    /// <summary>
    /// Unlike the gold purchase, no missions are merged here.
    /// </summary>
    public void RevBuyPlayingKey(string json)
    {
        if (!AnswerReader.Read<BuyPlayingEnergyByGemResultParameter>(json, out var a, ShopRefused)) return;
        SetReceiveFinaceDataToUI(a.finance);
        RestrictBought(a.remainsec);
        SecondFinances(a.sync_SecFinances);
        ShowRewards(a.rewards);
        Notify_OnFinishBuyGeneralProduct();
    }

    public void RevBuyVIPPack(string json)
    {
        if (!AnswerReader.Read<BuyVIPPackResultParameter>(json, out var a, ShopRefused)) return;
        SetReceiveFinaceDataToUI(a.finance);
        SetReceiveMissionDataToUI(a.successMissionList);
        RestrictBought(a.remainsec);
        var buff = a.boughtbuff ?? new PlayerBuffDesc();
        PopupManager.instance.MakePopup<PopupSimpleReward>(ePopupType.SimpleReward)?.Set(new RewardValueDesc { type = RewardType.PlayerBuffProducts, v1 = buff.no }, null);
        if (GameData.EnterLobby is { } lobby)
        {
            // The answer's seconds replace those of an owned buff instead of being added: 100 left
            // and 700 in the answer gives 700.
            var owned = lobby.playerbufflist.Find(b => b is not null && b.no == buff.no);
            if (owned is not null) owned.remainsecs = buff.remainsecs;
            else lobby.playerbufflist.Add(buff);
        }
        // Sent after the buff list has changed, so a lobby that redraws on it reads the new buff.
        Notify_MainLobbyRefresh();
        SecondFinances(a.sync_SecFinances);
        Notify_OnFinishBuyGeneralProduct();
        SetPostBoxNewMark(a.bRewardMessage, false);
        Notify_OnUpdateContentsNewMark();
    }

    /// <summary>
    /// Heroes, equipment and materials are merged before ShowRewards, so the account already holds
    /// the goods when the popup opens.
    /// </summary>
    public void RevDirectBuyShopFunction(string json)
    {
        if (!AnswerReader.Read<DirectBuyShopCommonResult>(json, out var a, ShopRefused)) return;
        SetReceiveFinaceDataToUI(a.finance);
        SetReceiveArenaFinaceDataToUI(a.arena_finance);
        SetReceiveInfIniteTicketDataToUI(a.status);
        RestrictBought(a.remainsec);
        if (a.sync_Materials is { Count: > 0 }) uiController?.GetCraftMaterial(a.sync_Materials);
        SecondFinances(a.sync_SecFinances);
        uiController?.GetHero(a.addheroes);
        uiController?.GetEquipItem(a.addequip);
        ShowRewards(a.rewards);
        Notify_OnFinishBuyGeneralProduct();
    }
}
