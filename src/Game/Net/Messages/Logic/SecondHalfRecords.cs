// Part of the ArenaTournamentEndCombatDesc hub: keeps the namespace Game.Net.Messages.Records of ArenaTournament.g.cs.
using System.Text.Json.Serialization;
using Game.Net.Messages.Records.PersonalVendor;
using Game.Net.Messages.Records.PersonalVendor2;

namespace Game.Net.Messages.Records
{
    public partial class MonsterAbilDesc
    {
        // Parsed once from the texts; client-side caches, never on the wire.
        int _race = -1;
        int _attacktype = -1;
        int _herotype = -1;

        // The parsed kinds are derived from texts that travel anyway; they are not written, so that writing
        // a record never fails on a text that names no member.
        [JsonIgnore]
        public int RACE => Parse<RaceType>(race, ref _race, nameof(race));

        [JsonIgnore]
        public int ATTACKTYPE => Parse<HeroAttackType>(attacktype, ref _attacktype, nameof(attacktype));

        [JsonIgnore]
        public int HEROTYPE => Parse<HeroCombatRoleType>(herotype, ref _herotype, nameof(herotype));

        /// <summary>The member's number for a text naming it (case-sensitive) or giving its number; an error otherwise.</summary>
        static int Parse<T>(string? text, ref int cache, string field) where T : struct, Enum
        {
            if (cache != -1)
                return cache;
            if (text is null || text.Contains(',') || !Enum.TryParse<T>(text, false, out var value) || !Enum.IsDefined(value))
                throw new FormatException($"{nameof(MonsterAbilDesc)}.{field}: '{text}' names no {typeof(T).Name} member");
            cache = Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture);
            return cache;
        }
    }

    public partial class ArenaTournamentEndCombatDesc
    {
        /// <summary>The costume's index when the leader wears one, otherwise the hero's.</summary>
        public int LeaderIdx => leader_costidx >= 1 ? leader_costidx : leader_hidx;
    }

    public partial class GetMyGuildInfoResultParameter
    {
        public int ElderCnt => memberList?.Count(m => m is not null && m.mgrade == GuildMemberGrade.Elder) ?? 0;
    }

    public partial class GetGuildWarSeasonRankingsResultParameter
    {
        public GuildMemberRankNodeDesc? MyRanking(long accidx) => memberRankings?.Find(r => r is not null && r.accidx == accidx);
    }

    public partial class WGW_GetGuildWarSeasonRankingsResultParameter
    {
        public GuildMemberRankNodeDesc? MyRanking(long accidx) => memberRankings?.Find(r => r is not null && r.accidx == accidx);
    }

    public partial class SocialFriendIDDesc : IEquatable<SocialFriendIDDesc>
    {
        public bool Equals(SocialFriendIDDesc? other) =>
            other is not null && string.Equals(vid, other.vid, StringComparison.Ordinal) && string.Equals(uid, other.uid, StringComparison.Ordinal);

        public override bool Equals(object? obj) => obj is SocialFriendIDDesc other && Equals(other);

        public override int GetHashCode() => HashCode.Combine(vid, uid);
    }

    public partial class PerformEventMissionTask
    {
        public int RemainTimeSec => CatalogueTime.SecondsUntil(endDate);
    }

    public partial class GetEventCashProductListResultParameter
    {
        /// <summary>The price of a product before the sale, or null.</summary>
        public BeforeEventPriceInfo? GetBeforePrice(BeforeEventPriceType type, int manidx) => CashPrices.Before(beforepriceiist, type, manidx);
    }

    public partial class GetLebiCashProductListResultParameter
    {
        public BeforeEventPriceInfo? GetBeforePrice(BeforeEventPriceType type, int manidx) => CashPrices.Before(beforepriceiist, type, manidx);
    }

    static class CashPrices
    {
        internal static BeforeEventPriceInfo? Before(List<BeforeEventPriceInfo>? list, BeforeEventPriceType type, int manidx) =>
            list?.Find(p => p is not null && p.type == type && p.manidx == manidx);
    }

    /// <summary>The prepare and confirm messages that buy a product of one purchase category.</summary>
    public readonly record struct CashPurchasePair(PacketType Prepare, PacketType Confirm)
    {
        /// <summary>The message that cancels any prepared purchase after a failed store purchase.</summary>
        public const PacketType Cancel = PacketType.CancelPurchaseCashProductRequestParameter;

        /// <summary>
        /// The pair for a category; <paramref name="bCheckAccount"/> is the cash-shop layout's flag that switches the
        /// common shop packages to their checked pair. Null for a category that has no pair.
        /// </summary>
        public static CashPurchasePair? For(CashProductCategory category, bool bCheckAccount = false) => category switch
        {
            CashProductCategory.Basic => new(PacketType.PreparePurchaseCashProductRequestParameter, PacketType.ConfirmPurchaseCashProductRequestParameter),
            CashProductCategory.Premium => new(PacketType.PreparePurchasePremiumPackProductRequestParameter, PacketType.ConfirmPurchasePremiumPackProductRequestParameter),
            CashProductCategory.NewUserCash => new(PacketType.NewUserCashPackProduct_PreparePurchaseRequestParameter, PacketType.NewUserCashPackProduct_ConfirmPurchaseRequestParameter),
            CashProductCategory.AwakeningCash => new(PacketType.AwakeningCashPackProduct_PreparePurchaseRequestParameter, PacketType.AwakeningCashPackProduct_ConfirmPurchaseRequestParameter),
            CashProductCategory.SpecialCash => new(PacketType.SpecialCashProduct_PreparePurchaseRequestParameter, PacketType.SpecialCashProduct_ConfirmPurchaseRequestParameter),
            CashProductCategory.GrowthCash => new(PacketType.GrowthCashPackages_PreparePurchaseRequestParameter, PacketType.GrowthCashPackages_ConfirmPurchaseRequestParameter),
            CashProductCategory.CommonShopCashPackage when bCheckAccount =>
                new(PacketType.CommonShopCashProductCheck_PreparePurchaseRequest, PacketType.CommonShopCashProductCheck_ConfirmPurchaseRequest),
            CashProductCategory.CommonShopCashPackage => new(PacketType.CommonShopCashProduct_PreparePurchaseRequest, PacketType.CommonShopCashProduct_ConfirmRequest),
            CashProductCategory.AwakeHeroCashPackage => new(PacketType.AwakeningHeroCashPackage_PreparePurchaesRequestParameter, PacketType.AwakeningHeroCashPackage_ConfirmPurchaesRequestParameter),
            CashProductCategory.DokiDokiCashPackage => new(PacketType.DokiDokiCashPackage_PreparePurchaseRequestParameter, PacketType.DokiDokiCashPackage_ConfirmPurchaseRequestParameter),
            CashProductCategory.MonthlyCashPackage => new(PacketType.MonthlyCashProductPackage_PrepareRequestParameter, PacketType.MonthlyCashProductPackage_ConfirmRequestParameter),
            CashProductCategory.GrowthCash2 => new(PacketType.GrowthCashPackages2_PreparePurchaseRequestParameter, PacketType.GrowthCashPackages2_ConfirmPurchaseRequestParameter),
            CashProductCategory.NewPremium => new(PacketType.PreparePurchaseNewPremiumPackProductRequestParameter, PacketType.ConfirmPurchaseNewPremiumPackProductRequestParameter),
            _ => null,
        };
    }
}

namespace Game.Net.Messages.Records.PersonalVendor
{
    public partial class PriceDescContext
    {
        /// <summary>
        /// Rolls a discounted price below the midpoint of the range and its discount in whole percent of that
        /// midpoint. A range whose maximum lies below its minimum is refused and the price is left as it was.
        /// </summary>
        public void ReCalcForDiscount(Random random)
        {
            int mid = (cost_min + cost_max) / 2;
            if (mid < cost_min)
                throw new InvalidOperationException($"price range {cost_min}..{cost_max} has its midpoint below its minimum");
            int rolled = mid == cost_min ? cost_min : random.Next(cost_min, mid);
            cost = rolled;
            cost_rate = mid == 0 ? 0 : (int)((long)(mid - rolled) * 100 / mid);
        }

        public PriceDesc ToPriceDesc() => new() { type = type, cost = cost };
    }
}

namespace Game.Net.Messages.Records.PersonalVendor2
{
    public partial class PriceDescContext
    {
        public PriceDesc ToPriceDesc() => new() { type = type, cost_v1 = cost_v1, cost_v2 = cost_v2 };
    }
}

namespace Game.Net.Messages.Records
{
    public partial class BossRaid_EnterBossRaidResultParameter
    {
        /// <summary>A new list of the skill slots of one role, in stored order.</summary>
        public List<BossRaidSkillSlot> GetSkillSlotByRoleType(long rolemanidx) =>
            skillSlotlist?.FindAll(s => s is not null && s.role_manidx == rolemanidx) ?? new List<BossRaidSkillSlot>();
    }
}

namespace Game.Net.Messages.Records
{
    /// <summary>Names of the package kinds.</summary>
    public static class PackageStyleString
    {
        public const string Guarrila = "GuarrilaPackage";
        public const string Event = "EventPackage";
        public const string Premium = "PremiumPackage";
        public const string NewUser = "NewUserPackage";
        public const string Awakening = "AwakeningPackage";
        public const string SpecialCash = "SpecialCashProduct";
        public const string GrowthCash = "GrowthCashPackages";
        public const string AwakeHeroCash = "AwakeHeroCashPackage";
        public const string CommonShopCash = "CommonShopCashPackage";
        public const string DokiDokiCash = "DokiDokiCashPackage";
        public const string MonthlyCash = "MonthlyCashPackage";
        public const string GrowthCash2 = "GrowthCashPackages2";
    }

    /// <summary>Names of the purchase kinds.</summary>
    public static class PurchaseProductStyleString
    {
        public const string Basic = "basic";
        public const string Guarrila = "guarrila";
        public const string Event = "event";
        public const string Premium = "premium";
        public const string NewUser = "newuser";
        public const string Awakening = "awakeningcash";
        public const string SpecialCash = "specialcash";
        public const string GrowthCash = "growthcash";
        public const string AwakeHeroCash = "AwakeHeroCash";
        public const string CommonShopCash = "CommonShopCash";
        public const string DokiDokiCash = "DokiDokiCash";
        public const string MonthlyCash = "MonthlyCash";
        public const string GrowthCash2 = "growthcash2";
    }
}

namespace Game.Net.Messages.Records
{
    public partial class GetArenaRankOfWorldRequestParameter
    {
        /// <summary>The most entries one page may ask for in <c>countperpage</c>; not a wire field.</summary>
        public const int MaxCountPerPage = 100;
    }
}
