using Game;

namespace DevServer;

/// <summary>
/// The development server's answers to the settings popup: account reset and withdrawal, the daily attendance
/// board, coupons and the rewarded-ad payout (a few views a day). The game notices and nickname changes are
/// answered by the list and reward popups' handlers.
/// </summary>
public sealed class SettingsHandlers
{
    /// <summary>Rewarded-ad views paid per day.</summary>
    public const int AdViewsPerDay = 5;

    /// <summary>Gems paid for one ad view.</summary>
    public const int AdRewardCash = 10;

    /// <summary>Coupon codes the server knows: the code, the kind it belongs to (1 promotion, 2 event) and its rewards.</summary>
    public static readonly IReadOnlyDictionary<string, (int CodeType, RewardValueDesc[] Rewards)> Coupons =
        new Dictionary<string, (int, RewardValueDesc[])>(StringComparer.Ordinal)
        {
            ["WELCOME"] = (1, [new RewardValueDesc { type = RewardType.Gold, v1 = 5000 }]),
            ["FESTIVAL"] = (2, [new RewardValueDesc { type = RewardType.Gold, v1 = 1000 }, new RewardValueDesc { type = RewardType.Gems, v1 = 50 }]),
        };

    private readonly object gate = new();
    private readonly HashSet<string> usedCoupons = new(StringComparer.Ordinal);
    private int adViews;

    public void RegisterAll(DevGameServer server)
    {
        server.Register(PacketType.AccountResetRequestParameter, (_, _) =>
        {
            lock (gate)
            {
                usedCoupons.Clear();
                adViews = 0;
            }
            return DevReply.Ok(new AccountResetResultParameter());
        });
        server.Register(PacketType.LeaveAccountRequestParameter, (_, _) => DevReply.Ok(new LeaveAccountResultParameter()));
        server.Register(PacketType.GetDailyConnectRewardRequestParameter, (_, _) => DevReply.Ok(Attendance()));
        server.Register(PacketType.CouponCode_UseRequestParameter, (_, request) => UseCoupon(request.Json));
        server.Register(PacketType.TakeAdvertisingVideoRewardsRequestParameter, (_, _) => TakeAdReward());
    }

    /// <summary>A seven-day board on its third day.</summary>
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

    private DevReply UseCoupon(string json)
    {
        if (!CatalogueJson.TryDeserialize<CouponCode_UseRequestParameter>(json, out var use)) return DevReply.Error(ErrorCode.SrvError);
        var code = use.code ?? "";
        if (!Coupons.TryGetValue(code, out var coupon) || coupon.CodeType != use.codetype) return DevReply.Error(ErrorCode.NotExist_Coupon);
        lock (gate)
        {
            if (!usedCoupons.Add(code)) return DevReply.Error(ErrorCode.Coupon_AlreadyUsed);
        }
        return DevReply.Ok(new CouponCode_UseResultParameter { rewards = coupon.Rewards.ToList(), bRewardMessage = coupon.Rewards.Length > 1 });
    }

    private DevReply TakeAdReward()
    {
        int views;
        lock (gate)
        {
            if (adViews >= AdViewsPerDay) return DevReply.Error(ErrorCode.TakeAdvertisingReward_NotEnoughCount);
            views = ++adViews;
        }
        return DevReply.Ok(new TakeAdvertisingVideoRewardsResultParameter
        {
            advertisinginfo = new AdvertisingVideoDesc { curCount = views, maxCount = AdViewsPerDay, remainsecsReset = 86400 },
            rwd = new RewardValueDesc { type = RewardType.Gems, v1 = AdRewardCash },
        });
    }
}
