using System.Globalization;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Pvp.Guild;

namespace DevServer;

/// <summary>
/// The guild's two shops and its buffs. The guild shop lists every product of its table with the asking player's own
/// wait (a product bought waits its table's minutes for that player, in whatever guild the player stands); the master
/// shop lists every product of its table with the guild's wait, is paid with the guild's shop points and mails its
/// product to every member that is a player (the guild's gift to its members). A buff is
/// only one of the buff table's, raised one level at a time within the levels the table holds and the guild's level,
/// for the buff points a level costs, and switched on only at the level the guild owns; the master and the elders set
/// the buffs, as they spend the guild's other shared points.
/// </summary>
public sealed partial class GuildHandlers
{
    private void RegisterShops(DevGameServer server)
    {
        server.Register<GetGuildShopRequestParameter, GetGuildShopResultParameter>(Member<GetGuildShopRequestParameter, GetGuildShopResultParameter>(GuildAction.GuildShop, (who, _, _) =>
            DevReply.Ok(new GetGuildShopResultParameter { shoplist = ShopList(DailyOf(who).shopUntil) })));
        server.Register<GuildShopBuyProductRequestParameter, GuildShopBuyProductResultParameter>(PaidMember<GuildShopBuyProductRequestParameter, GuildShopBuyProductResultParameter>(GuildAction.GuildShop, BuyInShop));
        server.Register<GetGuildMasterShopRequestParameter, GetGuildMasterShopResultParameter>(Member<GetGuildMasterShopRequestParameter, GetGuildMasterShopResultParameter>(GuildAction.GuildShop, (_, g, _) =>
            DevReply.Ok(new GetGuildMasterShopResultParameter { shoplist = MasterShopList(g) })));
        server.Register<GuildMasterShopBuyProductRequestParameter, GuildMasterShopBuyProductResultParameter>(Member<GuildMasterShopBuyProductRequestParameter, GuildMasterShopBuyProductResultParameter>(GuildAction.MasterShop, (who, g, ask) => BuyInMasterShop(g, who, ask.pidx)));

        server.Register<GetGuildBuffListInfoRequestParameter, GetGuildBuffListInfoResultParameter>(Member<GetGuildBuffListInfoRequestParameter, GetGuildBuffListInfoResultParameter>(GuildAction.Mission, (_, g, _) => DevReply.Ok(g.Buffs)));
        server.Register<ActivateGuildBuffRequestParameter, ActivateGuildBuffResultParameter>(Member<ActivateGuildBuffRequestParameter, ActivateGuildBuffResultParameter>(GuildAction.Buffs, (_, g, ask) =>
        {
            var wanted = ask.buffinfo ?? new GuildBuffPrimeDesc();
            if (g.Buffs.ownList.Find(b => b.buffidx == wanted.buffidx) is not { } owned || owned.bufflv != wanted.bufflv || Level(owned.buffidx, owned.bufflv) is null)
                return DevReply.Error(ErrorCode.NoGuildBuffLv);
            if (g.Buffs.activatedList.Exists(b => b.buffidx == owned.buffidx)) return DevReply.Error(ErrorCode.AlreadyActiveGuildBuff);
            var on = new GuildBuffPrimeDesc { buffidx = owned.buffidx, bufflv = owned.bufflv };
            g.Buffs.activatedList.Add(on);
            g.Info.activatedGuildBuffList = g.Buffs.activatedList.ToList();
            return DevReply.Ok(new ActivateGuildBuffResultParameter { buffinfo = on, activatedList = g.Buffs.activatedList.ToList() });
        }));
        server.Register<DeactivateGuildBuffRequestParameter, DeactivateGuildBuffResultParameter>(Member<DeactivateGuildBuffRequestParameter, DeactivateGuildBuffResultParameter>(GuildAction.Buffs, (_, g, ask) =>
        {
            if (g.Buffs.activatedList.RemoveAll(b => b.buffidx == ask.buffinfo?.buffidx) == 0) return DevReply.Error(ErrorCode.NoActivatedGuildBuff);
            g.Info.activatedGuildBuffList = g.Buffs.activatedList.ToList();
            return DevReply.Ok(new DeactivateGuildBuffResultParameter { buffinfo = ask.buffinfo, activatedList = g.Buffs.activatedList.ToList() });
        }));
        server.Register<ReleaseAllGuildBuffRequestParameter, ReleaseAllGuildBuffResultParameter>(Member<ReleaseAllGuildBuffRequestParameter, ReleaseAllGuildBuffResultParameter>(GuildAction.Buffs, (_, g, _) =>
        {
            g.Buffs.activatedList.Clear();
            g.Info.activatedGuildBuffList = new();
            return DevReply.Ok(new ReleaseAllGuildBuffResultParameter());
        }));
        server.Register<UpgradeGuildBuffRequestParameter, UpgradeGuildBuffResultParameter>(Member<UpgradeGuildBuffRequestParameter, UpgradeGuildBuffResultParameter>(GuildAction.Buffs, (_, g, ask) =>
        {
            var buffs = g.Buffs;
            if (Level(ask.buffidx, 1) is null) return DevReply.Error(ErrorCode.NoGuildBuffLv);
            var owned = buffs.ownList.Find(b => b.buffidx == ask.buffidx);
            if (Level(ask.buffidx, (owned?.bufflv ?? 0) + 1) is not { } next) return DevReply.Error(ErrorCode.GuildBuffMaxLv);
            if (g.Desc.curlv < next.guildlv) return DevReply.Error(ErrorCode.NotEnoughGuildLv);
            if ((long)buffs.spendBuffPoint + next.spendPoint > buffs.maxBuffPoint) return DevReply.Error(ErrorCode.NotEnoughGuildBuffPoint);
            if (owned is null) buffs.ownList.Add(owned = new GuildBuffPrimeDesc { buffidx = ask.buffidx });
            owned.bufflv = next.bufflv;
            buffs.spendBuffPoint += next.spendPoint;
            // a buff switched on stays on at its new level
            foreach (var on in buffs.activatedList.Where(b => b.buffidx == owned.buffidx)) on.bufflv = owned.bufflv;
            g.Info.activatedGuildBuffList = buffs.activatedList.ToList();
            return DevReply.Ok(new UpgradeGuildBuffResultParameter { buffinfo = owned, spendBuffPoint = buffs.spendBuffPoint, maxBuffPoint = buffs.maxBuffPoint });
        }));
        server.Register<InitiateGuildBuffRequestParameter, InitiateGuildBuffResultParameter>(PaidMember<InitiateGuildBuffRequestParameter, InitiateGuildBuffResultParameter>(GuildAction.Buffs, (_, g, account, ask) =>
        {
            var buffs = g.Buffs;
            if (buffs.ownList.Find(b => b.buffidx == ask.buffidx) is not { } owned || Level(owned.buffidx, owned.bufflv) is not { } level)
                return DevReply.Error(ErrorCode.NoInitiateActivateGuildBuff);
            if (!account.Pay(RewardType.Gems, level.initiateDiamond)) return DevReply.Error(ErrorCode.NotEnoughGem);
            // the points of every level the buff had come back
            var refund = buffTable.Where(l => l.buffIdx == owned.buffidx && l.bufflv <= owned.bufflv).Sum(l => (long)l.spendPoint);
            buffs.ownList.Remove(owned);
            buffs.activatedList.RemoveAll(b => b.buffidx == ask.buffidx);
            buffs.spendBuffPoint = (int)Math.Max(0, buffs.spendBuffPoint - refund);
            g.Info.activatedGuildBuffList = buffs.activatedList.ToList();
            return DevReply.Ok(new InitiateGuildBuffResultParameter { finance = account.Finance, buffinfo = owned, spendBuffPoint = buffs.spendBuffPoint, maxBuffPoint = buffs.maxBuffPoint });
        }));
    }

    /// <summary>A level of a buff in the buff table, or none.</summary>
    private BuffLevel? Level(int buffidx, int bufflv) => buffTable.Find(l => l.buffIdx == buffidx && l.bufflv == bufflv);

    /// <summary>Seconds from now to a wait's end (0: none left).</summary>
    private int Left(DateTime until) => until <= now() ? 0 : (int)Math.Ceiling((until - now()).TotalSeconds);

    /// <summary>Every product of the guild shop's table with the player's wait.</summary>
    private List<GuildShopDesc> ShopList(Dictionary<int, DateTime> until) => Table("DataTable_GuildShop_shoplist")
        .Select(p => Int(p, "pIdx")).Distinct().Select(pidx => new GuildShopDesc { pidx = pidx, remainsec = Left(until.GetValueOrDefault(pidx)) }).ToList();

    /// <summary>Every product of the master shop's table with the guild's wait.</summary>
    private List<GuildShopDesc> MasterShopList(GuildState g) => Table("DataTable_GuildMasterShop_shoplist")
        .Select(p => Int(p, "pIdx")).Distinct().Select(pidx => new GuildShopDesc { pidx = pidx, remainsec = Left(g.MasterShopUntil.GetValueOrDefault(pidx)) }).ToList();

    private DevReply<GuildShopBuyProductResultParameter> BuyInShop(Asker who, GuildState g, DevAccount account, GuildShopBuyProductRequestParameter ask)
    {
        if (Table("DataTable_GuildShop_shoplist").Find(p => Int(p, "pIdx") == ask.pidx) is not { } product) return DevReply.Error(ErrorCode.NoExistProduct);
        var mine = Daily(account);
        // the wait is the player's own: leaving the guild and buying in another waits the same
        if (Left(mine.shopUntil.GetValueOrDefault(ask.pidx)) > 0) return DevReply.Error(ErrorCode.ShopDailyBuyLimit_Over);
        var spend = (RewardType)Int(product, "spendType");
        var price = spend is RewardType.FinanceItem or RewardType.CraftMaterial ? Int(product, "spend_v2") : Int(product, "spend_v1");
        if (spend != RewardType.None && !account.Pay(spend, price)) return DevReply.Error(spend == RewardType.Gems ? ErrorCode.NotEnoughGem : ErrorCode.NotEnoughGold);
        var reward = new RewardValueDesc { type = (RewardType)Int(product, "rewardType"), v1 = Int(product, "reward_v1"), v2 = Int(product, "reward_v2") };
        account.Give([reward]);
        var wait = Int(product, "reBuyTimeLimit") * 60;
        if (wait > 0) mine.shopUntil[ask.pidx] = now().AddSeconds(wait);
        else mine.shopUntil.Remove(ask.pidx);
        return DevReply.Ok(new GuildShopBuyProductResultParameter { finance = account.Finance, remainsec = wait, rewards = [reward] });
    }

    private DevReply<GuildMasterShopBuyProductResultParameter> BuyInMasterShop(GuildState g, Asker who, int pidx)
    {
        if (Table("DataTable_GuildMasterShop_shoplist").Find(p => Int(p, "pIdx") == pidx) is not { } product) return DevReply.Error(ErrorCode.NoExistProduct);
        if (Left(g.MasterShopUntil.GetValueOrDefault(pidx)) > 0) return DevReply.Error(ErrorCode.NoUseTime);
        if (g.Desc.curlv < Int(product, "guildlvRestriction")) return DevReply.Error(ErrorCode.NotEnoughGuildLv);
        var price = Int(product, "shopPoint");
        if (g.Info.guildfinance.curSP < price) return DevReply.Error(ErrorCode.NotEnoughGuildShopPoint);
        g.Info.guildfinance.curSP -= price;
        var wait = Int(product, "reBuyTimeLimit") * 60;
        if (wait > 0) g.MasterShopUntil[pidx] = now().AddSeconds(wait);
        var type = (RewardType)Int(product, "rewardType");
        // the product is for every member: each player of the guild finds it in the post box
        var reward = new RewardValueDesc { type = type, v1 = Int(product, "reward_v1"), v2 = Int(product, "reward_v2") };
        MailLater(g.Members.Select(m => m.accidx), reward);
        Record(g, GuildLogCode.GuildMasterShop, RowOf(who)?.nickname, Int(product, "reward_v1").ToString(CultureInfo.InvariantCulture),
            Int(product, "reward_v2").ToString(CultureInfo.InvariantCulture), SubcodeOf(type));
        return DevReply.Ok(new GuildMasterShopBuyProductResultParameter { guildfinance = g.Info.guildfinance, remainsec = wait, rewards = [reward] });
    }

    /// <summary>The history's kind of a master-shop reward (the history line names the reward by it).</summary>
    private static GuildLogSubCode SubcodeOf(RewardType type) => type switch
    {
        RewardType.Gems => GuildLogSubCode.Cash,
        RewardType.Gold => GuildLogSubCode.Gold,
        RewardType.Clover => GuildLogSubCode.Clover,
        RewardType.DPlayEnergy => GuildLogSubCode.Energy,
        RewardType.Hero => GuildLogSubCode.Hero,
        RewardType.Equip => GuildLogSubCode.Equip,
        RewardType.RandomCoupon => GuildLogSubCode.RandomCoupon,
        RewardType.CraftMaterial => GuildLogSubCode.CraftMaterial,
        RewardType.FinanceItem => GuildLogSubCode.FinanceItem,
        RewardType.ArenaTicket => GuildLogSubCode.WorldArenaEnergy,
        RewardType.TowerRushTicket => GuildLogSubCode.TowerRushEnergy,
        _ => GuildLogSubCode.None,
    };
}
