using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace DevServer;

/// <summary>
/// The development server's answers to the settings popup: account reset and withdrawal, the daily attendance
/// board's days (<see cref="Attendance"/>; the board of an account is answered by <see cref="SocialHandlers"/>), coupons
/// (a promotion code's rewards arrive on the account, an event code's in its post box, each code once per account) and
/// the rewarded-ad payout (the views the account has left today, its <c>advertisinginfo</c>, each paying gems on the account). The game notices and
/// nickname changes are answered by the list and reward popups' handlers.
/// </summary>
public sealed class SettingsHandlers
{

    /// <summary>Gems paid for one ad view.</summary>
    public const int AdRewardCash = 10;

    /// <summary>Coupon codes the server knows: the code, the kind it belongs to (1 promotion, 2 event) and its rewards.</summary>
    public static readonly IReadOnlyDictionary<string, (int CodeType, RewardValueDesc[] Rewards)> Coupons =
        new Dictionary<string, (int, RewardValueDesc[])>(StringComparer.Ordinal)
        {
            ["WELCOME"] = (1, [new RewardValueDesc { type = RewardType.Gold, v1 = 5000 }]),
            ["FESTIVAL"] = (2, [new RewardValueDesc { type = RewardType.Gold, v1 = 1000 }, new RewardValueDesc { type = RewardType.Gems, v1 = 50 }]),
        };

    /// <summary>The kind of an event code, whose rewards go to the post box, and their sender there.</summary>
    public const int EventCode = 2;

    public const string CouponSender = "Event";

    /// <summary>The coupon codes an account has used (a part of the account).</summary>
    public sealed class UsedCoupons
    {
        public List<string> codes = new();
    }

    public void RegisterAll(DevGameServer server)
    {
        var accounts = server.Accounts;
        server.Register<AccountResetRequestParameter, AccountResetResultParameter>((_, request) => accounts.Change<AccountResetRequestParameter, AccountResetResultParameter>(request, (account, _) =>
        {
            account.Part<UsedCoupons>().codes.Clear();
            return DevReply.Ok(new AccountResetResultParameter());
        }));
        server.Register<LeaveAccountRequestParameter, LeaveAccountResultParameter>((_, _) => DevReply.Ok(new LeaveAccountResultParameter()));
        server.Register<CouponCode_UseRequestParameter, CouponCode_UseResultParameter>((_, request) => accounts.Change<CouponCode_UseRequestParameter, CouponCode_UseResultParameter>(request, UseCoupon));
        server.Register<TakeAdvertisingVideoRewardsRequestParameter, TakeAdvertisingVideoRewardsResultParameter>((_, request) =>
            accounts.Change<TakeAdvertisingVideoRewardsRequestParameter, TakeAdvertisingVideoRewardsResultParameter>(request, (account, _) => TakeAdReward(account)));
    }

    /// <summary>The seven-day board, its days' rewards; the days attended are the account's (the sample's third day here).</summary>
    public static GetDailyConnectRewardResultParameter Attendance() => new()
    {
        evtidx = 1,
        count = 3,
        remainsec = 3600,
        dailyrewardinfo = Enumerable.Range(1, 7).Select(day => new DailyConnectRewardDesc
        {
            cnt = day,
            csvidx = day,
            iconname = "Gold",
            reward = [new RewardValueDesc { type = RewardType.Gold, v1 = 1000 * day }],
        }).ToList(),
    };

    private static DevReply<CouponCode_UseResultParameter> UseCoupon(DevAccount account, CouponCode_UseRequestParameter use)
    {
        var code = use.code ?? "";
        if (!Coupons.TryGetValue(code, out var coupon) || coupon.CodeType != use.codetype) return DevReply.Error(ErrorCode.NotExist_Coupon);
        var used = account.Part<UsedCoupons>().codes;
        if (used.Contains(code)) return DevReply.Error(ErrorCode.Coupon_AlreadyUsed);
        used.Add(code);
        // a promotion code's rewards are the account's at once (the client adds them); an event code's arrive by mail
        var mailed = coupon.CodeType == EventCode;
        if (mailed) SocialHandlers.Mail(account, coupon.Rewards, CouponSender);
        else account.Give(coupon.Rewards);
        return DevReply.Ok(new CouponCode_UseResultParameter { rewards = coupon.Rewards.ToList(), bRewardMessage = mailed });
    }

    /// <summary>One rewarded view of the ones left today: its gems on the account, whose purse and views left the answer carries.</summary>
    private static DevReply<TakeAdvertisingVideoRewardsResultParameter> TakeAdReward(DevAccount account)
    {
        var ads = account.Lobby.advertisinginfo ??= new AdvertisingVideoDesc();
        if (ads.curCount < 1) return DevReply.Error(ErrorCode.TakeAdvertisingReward_NotEnoughCount);
        ads.curCount--;
        var reward = new RewardValueDesc { type = RewardType.Gems, v1 = AdRewardCash };
        account.Give(reward.type, reward.v1);
        return DevReply.Ok(new TakeAdvertisingVideoRewardsResultParameter { advertisinginfo = ads, rwd = reward, finance = account.Finance });
    }
}
