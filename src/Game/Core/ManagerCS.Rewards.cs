/*
 * Turns a reward, given as a type and the numbers v1 to v3, into display texts and owned amounts.
 * What the three numbers mean depends on the type: v1 is the amount for currencies and tickets but
 * an id for heroes, equipment, coupons and items, whose amount, if any, sits in v2 or v3.
 * GetRewardCount holds that rule for the amount, and the long GetRewardExplain builds on it. The
 * popup texts go through PressKey, which picks the localisation key. The owned counts read the
 * lobby data in GameData and change nothing there, and GetCombineToEqaulRewardType works on the
 * list it is given.
 */
using System.Globalization;
using Game.Data;
using Game.Data.Tables;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Core;

/// <summary>
/// What screens ask about a reward: the short text naming it with its amount, the texts of the item
/// information popup, and how many of it the player owns. Read-only; missing table rows give empty texts.
/// </summary>
public sealed partial class ManagerCS
{
    /// <summary>
    /// Groups digits by thousands the same way under any system culture: 1234567 gives "1,234,567"
    /// and 0 gives "0".
    /// </summary>
    private static string N0(long v) => v.ToString("#,##0", CultureInfo.InvariantCulture);

    /// <summary>A stored amount as an int; amounts beyond the int range read as its end instead of wrapping round.</summary>
    private static int AsInt(long v) => (int)Math.Clamp(v, int.MinValue, int.MaxValue);

    private static string Text(string sheet, int key, params object?[] args) => QMLocalization.Format(sheet, key, args);

    /// <summary>The amount a reward of a type carries.</summary>
    public int GetRewardCount(RewardType _type, int _v1, int _v2, int _v3) => _type switch
    {
        RewardType.Gold or RewardType.DPlayEnergy or RewardType.Gems or RewardType.Clover or RewardType.TowerRushTicket
            or RewardType.Ruby or RewardType.WorldArenaTicket => _v1,
        RewardType.RandomCoupon or RewardType.OptionalCouponGroup => _v2 < 2 ? 0 : _v2,
        RewardType.CraftMaterial or RewardType.FinanceItem => _v2,
        RewardType.MasterHero => _v3,
        _ => 0,
    };

    /// <summary>
    /// Uses the short form without guide details, so a hero or an equipment piece shows its name
    /// without the grade.
    /// </summary>
    public string GetRewardExplain(RewardValueDesc reward) => GetRewardExplain(reward.type, reward.v1, reward.v2, reward.v3, false);

    /// <summary>The reward's name with its amount.</summary>
    public string GetRewardExplain(RewardType type, int v1, int v2, int v3, bool bGuide)
    {
        var tables = TableManagerCS.instance;
        // Types without an amount rule get 0 here, which is harmless because their cases below do
        // not read it.
        var amount = GetRewardCount(type, v1, v2, v3);
        switch (type)
        {
            // The name comes from the row with id v1; only the guide form adds the grade. No
            // amount is shown.
            case RewardType.Hero:
            {
                var hero = tables.HeroTable?.FindHeroBase(v1);
                if (hero is null) return "";
                return bGuide ? Text("popupCS", 65, hero.grade, hero.GetTotalName()) : hero.GetTotalName();
            }
            case RewardType.Equip:
            {
                var equip = tables.EquipItemTable?.FindAbility(v1);
                if (equip is null) return "";
                return bGuide ? Text("popupCS", 65, equip.grade, equip.GetItemName()) : equip.GetItemName();
            }
            // A v2 of 1 or more selects a text with two numbers. For example, v1 1000 and v2 200
            // fill text 67 with "1,000" and "200", while v2 0 fills text 21 with "1,000" alone.
            case RewardType.Gold:
                return v2 >= 1 ? Text("popupCS", 67, N0(amount), N0(v2)) : Text("popupCS", 21, N0(amount));
            case RewardType.Gems:
                return v2 >= 1 ? Text("popupCS", 68, N0(amount), N0(v2)) : Text("popupCS", 23, N0(amount));
            case RewardType.DPlayEnergy:
                return Text("popupCS", 24, amount);
            case RewardType.Clover:
                return Text("popupCS", 36, amount);
            case RewardType.TowerRushTicket:
                return Text("popupCS", 232, amount);
            case RewardType.WorldArenaTicket:
                return Text("popupCS", 233, amount);
            case RewardType.Ruby:
                return Text("popupCS", 39, N0(amount));
            // Needs no table or sheet: v1 is printed as it is behind a colour tag, so 5 gives
            // "[A0FF30]5".
            case RewardType.AlwaysEventToken:
                return string.Format(CultureInfo.InvariantCulture, "[A0FF30]{0}", v1);
            case RewardType.RandomCoupon:
            {
                var coupon = tables.RandomCouponTable?.Find(v1);
                if (coupon is null) return "";
                return WithCount(coupon.GetName(), amount);
            }
            case RewardType.OptionalCouponGroup:
            {
                // If the table is missing the whole chain yields null, so it ends in the same
                // empty text as an unknown group id.
                var group = tables.OptionalCouponTable?.couponGroupList.RowsOrEmpty().Find(g => g.gidx == v1);
                if (group is null) return "";
                return WithCount(group.GetName(), amount);
            }
            case RewardType.CraftMaterial:
            {
                // An unknown item does not end the case early: the text is still built, with a
                // blank name and the count v2.
                var item = tables.ItemTable?.Find(v1);
                return Text("popupCS", 51, item?.GetItemName() ?? "", v2);
            }
            case RewardType.FinanceItem:
            {
                var row = tables.SecondaryFinanceTable?.FindpListData(v1);
                if (row is null) return "";
                return Text("popupCS", 234, QMLocalization.Get("SecondaryFinance", row.nameCSV), v2);
            }
            // v2 is a duration in seconds, shown in whole days from 86400 up and in whole hours
            // below that. Integer division drops the rest: 172800 gives 2 with text 258, 90000
            // gives 1 with text 258, and 7200 gives 2 with text 259.
            case RewardType.PlayerBuffProducts:
            {
                var potion = tables.PlayerBuffTable?.GetBuffPotionInfo(v1);
                var name = potion?.GetName() ?? "";
                return v2 >= 86400 ? Text("Shop", 258, name, v2 / 86400) : Text("Shop", 259, name, v2 / 3600);
            }
            case RewardType.MasterHero:
            {
                var hero = tables.HeroTable?.FindHeroBase(v1);
                if (hero is null) return "";
                // Here v2 is the uidx of a master step, not an amount. The guide text shows that
                // step's level and enchant step and leaves out v3; without the guide flag, or when
                // no step matches, the plain name with the count v3 is used.
                if (bGuide && tables.MasterHeroTable?.mastersteplist?.Find(r => r.uidx == v2) is { } step)
                    return Text("popupCS", 66, hero.grade, hero.GetTotalName(), step.level, step.enchantstep);
                return Text("popupCS", 51, hero.GetTotalName(), v3);
            }
            default:
                return "";
        }
    }

    /// <summary>
    /// Shows a count only from 2 up, which fits GetRewardCount returning 0 for coupons below 2: an
    /// amount of 3 gives text 51 with the name and 3, while a single coupon gives the bare name.
    /// </summary>
    private static string WithCount(string name, int amount) => amount >= 2 ? Text("popupCS", 51, name, amount) : name;

    /// <summary>The explanation of a reward kind.</summary>
    public string GetRewardExplain(RewardType _Type, int _V1) =>
        _Type == RewardType.CraftMaterial
            ? TableManagerCS.instance.ItemTable?.Find(_V1)?.GetExplain() ?? ""
            : QMLocalization.Get("pressPopupExplain", (int)_Type);

    /// <summary>The key of the popup sheets: the item, coupon or finance id for those kinds, else the type's number.</summary>
    private static int PressKey(RewardValueDesc r) =>
        r.type is RewardType.RandomCoupon or RewardType.CraftMaterial or RewardType.FinanceItem ? r.v1 : (int)r.type;

    /// <summary>
    /// Equipment takes its title from its own table row, since PressKey would give one key for the
    /// whole type.
    /// </summary>
    public string GetPressPopupTitle(RewardValueDesc reward) =>
        reward.type == RewardType.Equip
            ? TableManagerCS.instance.EquipItemTable?.FindAbility(reward.v1)?.GetItemTitle() ?? ""
            : QMLocalization.Get("pressPopupTitle", PressKey(reward));

    /// <summary>
    /// Wraps the values in a record so that both overloads follow the same rules.
    /// </summary>
    public string GetPressPopupName(RewardType type, int v1, int v2, int v3) => GetPressPopupName(new RewardValueDesc(type, v1, v2, v3));

    public string GetPressPopupName(RewardValueDesc reward)
    {
        var tables = TableManagerCS.instance;
        switch (reward.type)
        {
            case RewardType.Hero:
                // A hero's title goes inside a colour tag that "[-]" closes, so the name after it
                // keeps the label's own colour.
                return tables.HeroTable?.FindHeroBase(reward.v1) is { } hero
                    ? string.Format(CultureInfo.InvariantCulture, "[FFBC00]{0}[-] {1}", hero.GetTitle(), hero.GetName())
                    : "";
            case RewardType.Equip:
                return tables.EquipItemTable?.FindAbility(reward.v1)?.GetItemName() ?? "";
            default:
                return QMLocalization.Get("pressPopupName", PressKey(reward));
        }
    }

    /// <summary>
    /// Equipment brings its own explanation, and a buff product fills a number from its buff row
    /// into text 13, or 0 when the row is missing. Other types use the fixed text under their
    /// PressKey.
    /// </summary>
    public string GetPressPopupExplain(RewardValueDesc reward)
    {
        var tables = TableManagerCS.instance;
        return reward.type switch
        {
            RewardType.Equip => tables.EquipItemTable?.FindAbility(reward.v1)?.GetItemExplain() ?? "",
            RewardType.PlayerBuffProducts => Text("pressPopupExplain", 13, tables.PlayerBuffTable?.GetBuffInfo(reward.v1)?.v1 ?? 0),
            _ => QMLocalization.Get("pressPopupExplain", PressKey(reward)),
        };
    }

    /// <summary>
    /// Two lookups: the inner one finds the text for this reward, by item id for a finance item and
    /// by type number for the others, and the outer one sets it into the shared text 10001. Types
    /// outside the list get an empty string.
    /// </summary>
    public string GetPressPopupNavExplain(RewardValueDesc reward) => reward.type switch
    {
        RewardType.Gold or RewardType.DPlayEnergy or RewardType.Gems or RewardType.Clover or RewardType.TowerRushTicket
            or RewardType.WorldArenaTicket or RewardType.FinanceItem =>
            Text("pressPopupNav", 10001, QMLocalization.Get("pressPopupNav", PressKey(reward))),
        _ => "",
    };

    /// <summary>
    /// Only the type and v1 matter for ownership, so v2 and v3 are left out.
    /// </summary>
    public int GetHaveRewardCount(RewardValueDesc reward) => GetHaveRewardCount(reward.type, reward.v1);

    /// <summary>How many of a reward the player owns.</summary>
    public int GetHaveRewardCount(RewardType type, int v1)
    {
        // Null before lobby entry, which makes the gold, energy and gem counts 0. Finance items do
        // not depend on it: they are summed over the entries of SecondFinanceList whose idx is v1.
        var finance = GameData.EnterLobby?.finance;
        return type switch
        {
            RewardType.Gold => AsInt(finance?.gold ?? 0),
            RewardType.DPlayEnergy => finance?.deinfo?.freeCurE ?? 0,
            RewardType.Gems => AsInt(finance?.totalCash ?? 0),
            RewardType.FinanceItem => GameData.SecondFinanceList.Where(i => i is not null && i.idx == v1).Sum(i => i.cnt),
            _ => 0,
        };
    }

    /// <summary>The player's current amount of a currency or ticket; 0 before lobby entry.</summary>
    public int GetFinanceCount(RewardType type)
    {
        // The early return covers only the missing lobby answer. Its sub-records can be null on
        // their own, so each case falls back to 0 separately.
        var lobby = GameData.EnterLobby;
        if (lobby is null) return 0;
        return type switch
        {
            RewardType.Gold => AsInt(lobby.finance?.gold ?? 0),
            RewardType.DPlayEnergy => lobby.finance?.deinfo?.freeCurE ?? 0,
            RewardType.Gems => AsInt(lobby.finance?.totalCash ?? 0),
            RewardType.Clover => lobby.finance?.curClovers ?? 0,
            RewardType.TowerRushTicket => lobby.tower_status?.curTicket ?? 0,
            RewardType.WorldArenaTicket => lobby.arena_finance?.curMatchTicket ?? 0,
            RewardType.GuildRaidTicket => lobby.gr_status?.curTicket ?? 0,
            _ => 0,
        };
    }

    /// <summary>The secondary finance item id that is never counted.</summary>
    private const int UncountedSecondaryFinance = 10001;

    /// <summary>
    /// Takes the first entry with this id instead of a sum, and gives 0 for an unknown id or for
    /// the uncounted one.
    /// </summary>
    public int GetSecondaryFinanceCount(int uIdx) =>
        GameData.SecondFinanceList.Find(i => i is not null && i.idx != UncountedSecondaryFinance && i.idx == uIdx)?.cnt ?? 0;

    /// <summary>
    /// Gives 0 when the list is missing or holds no entry with this id; otherwise the count of the
    /// first match.
    /// </summary>
    public int GetCraftMaterialCount(int uIdx) => GameData.CraftMaterialList?.Find(i => i is not null && i.idx == uIdx)?.cnt ?? 0;

    /// <summary>
    /// A new list in which each gold and gem reward, and each finance item, stands once with the amounts added up.
    /// Rewards without an amount are dropped; every other reward is kept as it is. The given records are not changed:
    /// a merged group is a copy carrying the sum.
    /// </summary>
    public List<RewardValueDesc> GetCombineToEqaulRewardType(List<RewardValueDesc> list)
    {
        var result = new List<RewardValueDesc>();
        foreach (var reward in list)
        {
            // v1 is the amount for gold and gems but an id for finance items, so those need the
            // further check on v2 below.
            if (reward is null || reward.v1 < 1) continue;
            switch (reward.type)
            {
                case RewardType.Gold or RewardType.Gems:
                {
                    // Merges into the entry already in the result, so the group keeps the place,
                    // v2 and v3 of its first reward: gold 100, a hero, then gold 50 give gold 150
                    // followed by the hero.
                    var first = result.Find(r => r.type == reward.type);
                    // Adding the given record itself would let a later sum write into the caller's
                    // list, hence the copy.
                    if (first is null) result.Add(new RewardValueDesc(reward.type, reward.v1, reward.v2, reward.v3));
                    else first.v1 += reward.v1;
                    break;
                }
                case RewardType.FinanceItem:
                {
                    // Leaves the switch, not the loop: this reward is dropped and the next one is
                    // read.
                    if (reward.v2 < 1) break;
                    // The id must match as well as the type: id 7 with 3 and id 7 with 4 become
                    // one entry of 7, while id 8 stays separate.
                    var first = result.Find(r => r.type == RewardType.FinanceItem && r.v1 == reward.v1);
                    if (first is null) result.Add(new RewardValueDesc(reward.type, reward.v1, reward.v2, reward.v3));
                    else first.v2 += reward.v2;
                    break;
                }
                default:
                    // The same object goes into the result, not a copy, so a caller that edits it
                    // there also changes the input record. Two equal heroes stay two entries.
                    result.Add(reward);
                    break;
            }
        }
        return result;
    }
}
