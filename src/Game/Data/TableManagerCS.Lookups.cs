using Engine.UI;
using Game.Core;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Data;

/// <summary>
/// Small lookups that combine tables with localised texts for the screens: role and race icons and texts, drop
/// effects, mail titles, tower reward texts, supporter counts and equipment eligibility. Missing rows give an
/// empty text, 0 or the "Unknown" texts below; nothing here throws on absent data.
/// </summary>
public sealed partial class TableManagerCS
{
    /// <summary>A race by its member name (hero rows hold the name); any other text is no race.</summary>
    private static RaceType? Race(string? raceName) =>
        raceName is not null && Enum.GetNames<RaceType>().Contains(raceName, StringComparer.Ordinal) ? Enum.Parse<RaceType>(raceName) : null;

    /// <summary>The atlas sprite of a hero role; empty for none.</summary>
    internal static string RoleIconName(HeroCombatRoleType role) => role switch
    {
        HeroCombatRoleType.atk => "type_attack",
        HeroCombatRoleType.def => "type_shield",
        HeroCombatRoleType.sup => "type_heal",
        HeroCombatRoleType.all => "type_all",
        _ => "",
    };

    /// <summary>The atlas sprite of an element; empty for none.</summary>
    internal static string SynastryIconName(SynastryType synastry) => synastry switch
    {
        SynastryType.Fire => "type_fire",
        SynastryType.Ice => "type_ice",
        SynastryType.Tree => "type_tree",
        SynastryType.Light => "type_light",
        SynastryType.Dark => "type_dark",
        _ => "",
    };

    /// <summary>Sets a role (or, for role none, element) icon on the sprite and tints it with the element colour.</summary>
    public void SetTypeIcon(ref UISprite? sprite, HeroCombatRoleType role, SynastryType synastry)
    {
        if (sprite is null) return;
        var name = role == HeroCombatRoleType.none ? SynastryIconName(synastry) : RoleIconName(role);
        if (name.Length > 0) sprite.spriteName = name;
        sprite.color = GameUtils.GetSynastryColor(synastry);
    }

    public string FindIconType(HeroCombatRoleType role) => RoleIconName(role);

    public string FindIconType(int heroIdx) => HeroTable?.FindHeroBase(heroIdx) is { } h ? FindIconType(h.herotype) : "";

    public string FindIconTypeStr(HeroCombatRoleType role, bool bBold)
    {
        int? key = role switch
        {
            HeroCombatRoleType.atk => bBold ? 136 : 2,
            HeroCombatRoleType.def => bBold ? 137 : 3,
            HeroCombatRoleType.sup => bBold ? 138 : 4,
            HeroCombatRoleType.all => bBold ? 139 : 1,
            _ => null,
        };
        return key is { } k ? QMLocalization.Get(bBold ? "heroInfo" : "tableManager", k) : "";
    }

    public string FindIconTypeStr(int heroIdx) => HeroTable?.FindHeroBase(heroIdx) is { } h ? FindIconTypeStr(h.herotype, false) : "";

    public string FindIconModeStr(string race, bool bBold)
    {
        int? key = Race(race) switch
        {
            RaceType.human => bBold ? 144 : 5,
            RaceType.furry => bBold ? 145 : 7,
            RaceType.devil => bBold ? 147 : 6,
            RaceType.spirit => bBold ? 146 : 8,
            RaceType.ancient => bBold ? 148 : 9,
            _ => null,
        };
        return key is { } k ? QMLocalization.Get(bBold ? "heroInfo" : "tableManager", k) : "";
    }

    public string FindIconModeStr(int heroIdx) => HeroTable?.FindHeroBase(heroIdx) is { } h ? FindIconModeStr(h.race, false) : "";

    public string FindRoleInfoText(string race)
    {
        int? key = Race(race) switch
        {
            RaceType.human => 149,
            RaceType.furry => 150,
            RaceType.devil => 152,
            RaceType.spirit => 151,
            RaceType.ancient => 153,
            _ => null,
        };
        return key is { } k ? QMLocalization.Get("heroInfo", k) : "";
    }

    public string FindHeroTypeText(HeroCombatRoleType role)
    {
        int? key = role switch
        {
            HeroCombatRoleType.atk => 140,
            HeroCombatRoleType.def => 141,
            HeroCombatRoleType.sup => 142,
            HeroCombatRoleType.all => 143,
            _ => null,
        };
        return key is { } k ? QMLocalization.Get("heroInfo", k) : "";
    }

    public string FindIconMode(string race) => Race(race) switch
    {
        RaceType.human => "race_human_i",
        RaceType.furry => "race_beast_i",
        RaceType.devil => "race_devil_i",
        RaceType.spirit => "race_spirit_i",
        RaceType.ancient => "race_ancient_i",
        _ => "",
    };

    public string FindIconMode(int heroIdx) => HeroTable?.FindHeroBase(heroIdx) is { } h ? FindIconMode(h.race) : "";

    /// <summary>The glow effect shown for a dropped reward; empty for kinds without one.</summary>
    public string FindDropIconName(int rewardType, int value)
    {
        switch ((RewardType)rewardType)
        {
            case RewardType.Equip: return "Re_Effect/event/e_shine_armor";
            case RewardType.Gold: return "Re_Effect/event/e_shine_Gold_box";
            case RewardType.DPlayEnergy: return "Re_Effect/event/e_shine_DimensionShard_pieces";
            case RewardType.Gems:
            case RewardType.CraftMaterial: return "Re_Effect/event/e_shine_mineral";
            case RewardType.Clover: return "Re_Effect/event/e_shine_TimeShard_pieces";
            case RewardType.RandomCoupon:
                return RandomCouponTable?.couponlist?.Find(r => r.uidx == value) is { coupontype: 2 } ? "Re_Effect/event/e_shine_armor" : "";
            case RewardType.FinanceItem:
                if (SecondaryFinanceTable?.pList?.Find(r => r.uidx == value) is null) return "";
                return value == 401 ? "Re_Effect/event/e_Manastone" : "Re_Effect/event/e_shine_FissureShard_pieces";
            default: return "";
        }
    }

    private static string Unknown(string what, int id) => TableText.SafeFormat("Unknown " + what + " {0}", id);

    /// <summary>The title line of a post-box mail: its category's format filled with the sender and the reward.</summary>
    public string MakeMessageBoxTitle(MessageBoxItem item)
    {
        var node = MessageBoxContentsTable?.Find(item.category);
        if (node is null) return "Unknown Mail";
        var fmt = node.GetRewardMsgFormat();
        var v1 = item.rewardv1;
        switch ((RewardType)item.rewardtype)
        {
            case RewardType.Hero:
                return HeroTable?.FindHeroBase(v1) is { } hero ? TableText.SafeFormat(fmt, item.sender, hero.GetTotalName()) : Unknown("Hero", v1);
            case RewardType.Equip:
                return EquipItemTable?.FindAbility(v1) is { } equip ? TableText.SafeFormat(fmt, item.sender, equip.GetItemName()) : Unknown("EquipItem", v1);
            case RewardType.RandomCoupon:
                return RandomCouponTable?.couponlist?.Find(r => r.uidx == v1) is { } coupon
                    ? TableText.SafeFormat(fmt, item.sender, coupon.GetName()) : Unknown("Coupon", v1);
            case RewardType.PlayerBuffProducts:
            {
                var potion = PlayerBuffTable?.GetBuffPotionInfo(v1);
                if (potion is null) return Unknown("PlayerBuff", v1);
                var seconds = item.rewardv2;
                var duration = seconds >= 86400
                    ? TableText.Format("Shop", 258, potion.GetName(), seconds / 86400)
                    : TableText.Format("Shop", 259, potion.GetName(), seconds / 3600);
                return TableText.SafeFormat(fmt, item.sender, duration, "");
            }
            case RewardType.CraftMaterial:
                return ItemTable?.Find(v1) is { } it ? TableText.SafeFormat(fmt, item.sender, it.GetItemName(), item.rewardv2) : Unknown("CraftMaterial", v1);
            case RewardType.OptionalCoupon:
                return OptionalCouponTable?.FindCouponGroupDescUseUidx(v1) is { } group
                    ? TableText.SafeFormat(fmt, item.sender, group.GetName()) : Unknown("OptionalCoupon", v1);
            case RewardType.Costume:
                return CostumeListTable?.FindSkinList(v1) is { } skin ? TableText.SafeFormat(fmt, item.sender, skin.GetName()) : Unknown("Costume", v1);
            case RewardType.MasterHero:
            {
                var master = HeroTable?.FindHeroBase(v1);
                if (master is null) return Unknown("Hero", v1);
                var step = MasterHeroTable?.mastersteplist?.Find(r => r.uidx == item.rewardv2);
                return step is null ? Unknown("MasterHero", v1) : TableText.SafeFormat(fmt, step.level, master.GetTotalName());
            }
            default:
                return TableText.SafeFormat(fmt, item.sender, v1);
        }
    }

    /// <summary>The first-clear reward of a tower-rush floor as text; "unknown" for a floor without a row.</summary>
    public string GetTowerFloorFirstRewardValue(int twcate, int twfloor)
    {
        var floor = TowerRushTable?.towerlist?.Find(r => r.twcate == twcate && r.twfloor == twfloor);
        if (floor is null) return "unknown";
        return floor.CR_Type switch
        {
            RewardType.Hero => HeroTable?.FindHeroBase(floor.cr_v1)?.GetTotalName() ?? "",
            RewardType.Equip => EquipItemTable?.FindAbility(floor.cr_v1)?.GetItemName() ?? "",
            RewardType.RandomCoupon => floor.cr_v2 > 1 ? "" : RandomCouponTable?.couponlist?.Find(r => r.uidx == floor.cr_v1)?.GetName() ?? "",
            RewardType.CraftMaterial => TableText.SafeFormat("{0} {1}", ItemTable?.Find(floor.cr_v1)?.GetItemName() ?? "", floor.cr_v2),
            _ => TableText.SafeFormat("x {0}", floor.cr_v1),
        };
    }

    /// <summary>The supporter slots at a player level; the level-1 count for a level without a row; 0 without either.</summary>
    public int GetSupportCnt(int userLv)
    {
        var levels = PlayerStatusTable?.levellist;
        return (levels?.Find(r => r.uLv == userLv) ?? levels?.Find(r => r.uLv == 1))?.sprtCnt ?? 0;
    }

    /// <summary>
    /// The lowest player level with at least <paramref name="sprtcnt"/> supporter slots; 0 when no level has that
    /// many. The levels are ordered on a copy so the shared level list keeps its file order for every other caller.
    /// </summary>
    public int GetMinLvOfSupport(int sprtcnt) =>
        TableRows.Of(PlayerStatusTable?.levellist).OrderBy(r => r.uLv).FirstOrDefault(r => r.sprtCnt >= sprtcnt)?.uLv ?? 0;

    /// <summary>Whether the hero may wear the piece: by grade for weapons, armour and accessories, else by race.</summary>
    public bool IsEquipable(int heroidx, int equipidx)
    {
        var hero = HeroTable?.FindHeroBase(heroidx);
        var equip = EquipItemTable?.FindAbility(equipidx);
        if (hero is null || equip is null) return false;
        if ((int)equip.equiptype <= 3) return hero.grade >= equip.grade;
        return equip.race == "None" || equip.race == hero.race;
    }
}
