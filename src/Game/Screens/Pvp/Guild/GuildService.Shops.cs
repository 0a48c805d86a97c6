/*
 * Sends the guild-buff requests and the purchases of the two guild shops, and works each answer
 * into the client's cached copies. The buff methods share one cached answer, reached through
 * Buffs, which holds the owned buffs, the active buffs and the buff points. Each handler changes
 * the cache first and then raises a Notify_ call, so whoever listens reads the new state. The
 * purchases check what they can on the client before anything is sent, then record the product's
 * new wait from the answer.
 */
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Lobby.Services;

namespace Game.Screens.Pvp.Guild;

// The guild's buffs (owned with their levels, switched on, buff points) and the purchases in the guild shop (members'
// own currencies) and the guild-master shop (the guild's shop points, master or elder only).
public sealed partial class GuildService
{
    /// <summary>The guild shop's re-buy waits per product (its screen's list request fills it).</summary>
    public GetGuildShopResultParameter? GuildStoreData;

    /// <summary>The guild-master shop's re-buy waits per product.</summary>
    public GetGuildMasterShopResultParameter? GuildMasterShopInfo;

    /// <summary>
    /// Created on first use and stored back in GameData, so a handler can edit the lists even if
    /// the buff list was never fetched, and its edits are kept.
    /// </summary>
    private static GetGuildBuffListInfoResultParameter Buffs => GameData.GetGuildBuffListInfoResult ??= new GetGuildBuffListInfoResultParameter();

    public void GetGuildBuffListInfoRequest(NetworkRspCallBack<GetGuildBuffListInfoResultParameter>? callback) =>
        NetworkConnection.instance.Send(new GetGuildBuffListInfoRequestParameter(), (a, json) =>
        {
            // The merge gets the previous copy and the raw JSON as well, because a parsed object
            // alone cannot show whether a list was sent empty or not sent.
            GameData.GetGuildBuffListInfoResult = ContentAnswers.KeepMissingLists(a, GameData.GetGuildBuffListInfoResult, json);
            Notify_OnUpdateGuildBuffData();
            callback?.Invoke(a);
        });

    public void ActivateGuildBuffRequest(int guildBuffIdx, int buffLv) =>
        NetworkConnection.instance.Send(new ActivateGuildBuffRequestParameter { buffinfo = new GuildBuffPrimeDesc { buffidx = guildBuffIdx, bufflv = buffLv } }, (a, _) =>
            {
                // a buff is on once, at the level the answer names
                Buffs.activatedList.RemoveAll(b => b is null || b.buffidx == a.buffinfo.buffidx);
                // With buff 3 on at level 1, an answer for buff 3 at level 2 has just dropped the
                // old entry, so one entry is left; adding without that removal would leave both.
                Buffs.activatedList.Add(a.buffinfo);
                Notify_OnChangedGuildActiveBuff();
            });

    public void DeactivateGuildBuffRequest(int guildBuffIdx, int buffLv) =>
        NetworkConnection.instance.Send(new DeactivateGuildBuffRequestParameter { buffinfo = new GuildBuffPrimeDesc { buffidx = guildBuffIdx, bufflv = buffLv } }, (a, _) =>
            {
                // Matched by index alone, so the buff goes off whatever level its entry holds;
                // null entries are swept out along with it.
                Buffs.activatedList.RemoveAll(b => b is null || b.buffidx == a.buffinfo.buffidx);
                Notify_OnChangedGuildActiveBuff();
            });

    public void ReleaseAllGuildBuffRequestParameter() =>
        NetworkConnection.instance.Send(new ReleaseAllGuildBuffRequestParameter(), (_, _) =>
        {
            // The answer carries nothing that is read here: its arrival is the signal to empty the
            // list.
            Buffs.activatedList.Clear();
            Notify_OnChangedGuildActiveBuff();
        });

    public void UpgradeGuildBuffRequest(int guildBuffIdx) =>
        NetworkConnection.instance.Send(new UpgradeGuildBuffRequestParameter { buffidx = guildBuffIdx }, (a, _) =>
        {
            // Read once, so the points and the owned list are written to the same object.
            var buffs = Buffs;
            buffs.spendBuffPoint = a.spendBuffPoint;
            buffs.maxBuffPoint = a.maxBuffPoint;
            // A buff already owned is replaced at its place, which keeps the list's order;
            // FindIndex gives -1 for a buff not owned yet, and that one is appended.
            var index = buffs.ownList.FindIndex(b => b is not null && b.buffidx == a.buffinfo.buffidx);
            if (index >= 0) buffs.ownList[index] = a.buffinfo;
            else buffs.ownList.Add(a.buffinfo);
            Notify_OnUpdateGuildBuffData();
        });

    /// <summary>
    /// Takes a buff out of the owned list. The points and the player's finance both come from the
    /// answer, so nothing is computed here.
    /// </summary>
    public void InitiateGuildBuffRequest(int guildBuffIdx) =>
        NetworkConnection.instance.Send(new InitiateGuildBuffRequestParameter { buffidx = guildBuffIdx }, (a, _) =>
        {
            var buffs = Buffs;
            buffs.spendBuffPoint = a.spendBuffPoint;
            buffs.maxBuffPoint = a.maxBuffPoint;
            buffs.ownList.RemoveAll(b => b is not null && b.buffidx == a.buffinfo.buffidx);
            if (GameData.EnterLobby is { } lobby) lobby.finance = a.finance;
            SetReceiveFinaceDataToUI(a.finance);
            Notify_OnUpdateGuildBuffData();
        });

    /// <summary>Buys a guild-shop product when its price is payable and, for a coupon, its hero or equipment has room.</summary>
    public void BuyGuildStoreProduct(GuildShopTable.ShopList shopListInfo)
    {
        // An unpayable price ends the purchase before a request exists.
        if (!CheckEnoughCost(shopListInfo.spendType, shopListInfo.spend_v1, shopListInfo.spend_v2)) return;
        // The room checks need the coupon's table row, because the shop row only holds the
        // coupon's index in reward_v1. Type 2 asks for one free equipment place and type 1 for one
        // free hero place; any other coupon type passes without a check.
        if (shopListInfo.rewardType == RewardType.RandomCoupon
            && TableManagerCS.instance.RandomCouponTable?.couponlist?.Find(c => c is not null && c.uidx == shopListInfo.reward_v1) is { } coupon)
        {
            if (coupon.coupontype == 2 && !CheckEquipmentInventory(1)) return;
            if (coupon.coupontype == 1 && !CheckHeroInventory(1)) return;
        }
        NetworkConnection.instance.Send(new GuildShopBuyProductRequestParameter { pidx = shopListInfo.pIdx }, (a, _) =>
        {
            SetReceiveFinaceDataToUI(a.finance);
            if (uiController is { } ui)
            {
                ui.GetSecondFinanceItem(a.sync_SecFinances);
                ui.UIFinance?.SetSecondFinanceData();
                ui.GetHero(a.addheroes);
                ui.GetEquipItem(a.addequip);
                ui.GetCraftMaterial(a.sync_Materials);
            }
            SetReceiveArenaFinaceDataToUI(a.arena_finance);
            SetReceiveInfIniteTicketDataToUI(a.status);
            // The waits may not have been fetched yet, and the product may have no entry, so both
            // are created when missing; otherwise the answered wait would have nowhere to go.
            var list = (GuildStoreData ??= new GetGuildShopResultParameter()).shoplist;
            var entry = list.Find(p => p is not null && p.pidx == shopListInfo.pIdx);
            if (entry is null) list.Add(entry = new GuildShopDesc { pidx = shopListInfo.pIdx });
            entry.remainsec = a.remainsec;
            ShowRewards(a.rewards.Where(r => r is not null).ToList(), "", false);
            SetPostBoxNewMark(a.bRewardMessage, false);
            Notify_OnUpdateContentsNewMark();
            // Raised last, when the finances, the granted items and the new wait are already in
            // place.
            Notify_OnFinishBuyGuildShopProduct();
        });
    }

    /// <summary>Buys a master-shop product for the guild: master or elder, the shop points and the guild level first.</summary>
    public void BuyGuildMasterShopProduct(GuildMasterShopTable.ShopList productData)
    {
        // The authority is tested first, so the points are not looked at for a member without it.
        if (!GameUtils.CheckGuildAuthority() || !GameUtils.CheckEnoughGuildFinance(productData.shopPoint)) return;
        // The restriction is a minimum that includes its own level: with a restriction of 5, a
        // level 5 guild passes and a level 4 guild gets the notice.
        if (GameUtils.GetMyGuildLevel() < productData.guildlvRestriction)
        {
            ShowNotice("need guild lv " + productData.guildlvRestriction);
            return;
        }
        NetworkConnection.instance.Send(new GuildMasterShopBuyProductRequestParameter { pidx = productData.pIdx }, a =>
        {
            if (GameData.GetMyGuildInfoResult is { } mine) mine.guildfinance = a.guildfinance;
            Notify_OnUpdateGuildFinanceData();
            // The wait is written only to an entry already in the fetched list; nothing is created
            // here.
            if (GuildMasterShopInfo?.shoplist.Find(p => p is not null && p.pidx == productData.pIdx) is { } entry) entry.remainsec = a.remainsec;
            Notify_OnFinishBuyGuildMasterShopProduct();
            ShowNotice(QMLocalization.Get("GuildUI", 551));
        }, ownError: code =>
        {
            // False passes every other code on to the connection's usual error handling; true at
            // the end marks the code as dealt with here.
            if (code is not (ErrorCode.NoUseTime or ErrorCode.NotEnoughGuildShopPoint)) return false;
            // stale shop or guild data: say why and let the screens fetch them again, without the error popup
            ShowNotice(TableManagerCS.instance.GetErrorMsg(code));
            // Each code refreshes what it proves out of date: the shop's waits for NoUseTime, the
            // guild's own data for missing shop points.
            if (code == ErrorCode.NoUseTime) Notify_OnUpdateGuildMasterShopData();
            else Notify_OnRefreshGuildInfo();
            return true;
        });
    }

    private const string ProductNameLanguage = "US";

    /// <summary>A guild-shop product's name in the US sheet (whatever the client's language), without its bold marks.</summary>
    public string GetGuildProductName(int csv) =>
        QMLocalization.Get(ProductNameLanguage, "GuildShop", csv).Replace("[b]", "", StringComparison.Ordinal).Replace("[/b]", "", StringComparison.Ordinal);
}
