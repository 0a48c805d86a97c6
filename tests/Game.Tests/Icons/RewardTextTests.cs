/*
 * Checks how the hub turns a reward, given as a type and up to three values, into an amount, a
 * display text, popup texts and an owned count. xUnit makes a new instance of the class for each
 * case, so the constructor fills the text and data tables first, the test adds what it needs, and
 * Dispose ends the case. The tables, the hub and the account data are reached through static
 * members, so tests share them and depend on that order. Expected strings are built from the short
 * templates and names set in the constructor, so changing one of those changes the expectations
 * below.
 */
using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Tests.Icons;

/// <summary>Reward amounts, reward texts, popup texts and owned counts over every reward type, on small rows and sheets.</summary>
public class RewardTextTests : IDisposable
{
    private readonly IconKit _kit = new();

    public RewardTextTests()
    {
        var k = _kit;
        // Each template's shape shows in the result which key was picked. Gold has 21 for a plain
        // amount and 67 for an amount with a bonus, so 1000 with 2500 must give "gold 1,000
        // +2,500". Key 51 serves several types: coupons, materials and master heroes.
        foreach (var (key, text) in new[]
                 {
                     (21, "gold {0}"), (67, "gold {0} +{1}"), (23, "gems {0}"), (68, "gems {0} +{1}"), (24, "energy {0}"),
                     (36, "clover {0}"), (232, "tower {0}"), (233, "arena {0}"), (39, "ruby {0}"), (51, "{0} x{1}"),
                     (65, "g{0} {1}"), (66, "g{0} {1} lv{2} st{3}"), (234, "{0} ({1})"),
                 })
        {
            k.Text("popupCS", key, text);
        }

        // Buff potions take their length from these two: 258 for whole days and 259 for hours. The
        // tests around 86400 seconds rely on the different suffixes.
        k.Text("Shop", 258, "{0} {1}d");
        k.Text("Shop", 259, "{0} {1}h");
        k.Text("Hero_title", 1, "Sir");
        k.Text("Hero_name", 2, "Ash");
        k.Text("EquipItem_name", 3, "Blade");
        k.Text("item_name", 4, "Ore");
        k.Text("item_name", 5, "Potion");
        k.Text("RandomCoupon", 6, "Box");
        k.Text("optionalCoupon", 7, "Pick");
        k.Text("SecondaryFinance", 8, "Medal");
        var hero = IconKit.Hero(1001, grade: 5);
        hero.titleCSV = 1;
        hero.nameCSV = 2;
        // The one number 3 is looked up in different text tables: EquipItem_name gives "Blade",
        // while the title and explanation find 3 in the press popup tables that a later test
        // fills.
        var equip = IconKit.Equip(2001, grade: 4);
        equip.nameCSV = 3;
        equip.titleCSV = 3;
        equip.explainCSV = 3;
        var t = IconKit.Tables;
        // The ids start at a different thousand for each table, so a lookup in the wrong table
        // finds no row instead of a wrong name. This ore row must stay the first item, because a
        // later test changes it by index 0.
        t.ItemTable!.items!.Add(new Item { uidx = 3001, nameCSV = 4, g_index = "ore" });
        t.RandomCouponTable!.couponlist!.Add(new RandomCouponInfo { uidx = 4001, namesCSV = 6, g_index = "box" });
        t.OptionalCouponTable!.couponGroupList!.Add(new OptionalCouponTable.CouponGroupDesc { gidx = 5001, nameCSV = 7, g_index = "pick" });
        t.SecondaryFinanceTable!.pList!.Add(new pListData { uidx = 6001, nameCSV = 8, resName = "medal", topResName = "top_medal" });
        t.PlayerBuffTable!.buffpotioninfo!.Add(new PlayerBuffPotionInfo { no = 1, nameCSV = 5 });
        // Step row 9 is what a master hero reward names in its second value. It supplies the "lv40
        // st2" of the guide text.
        t.MasterHeroTable!.mastersteplist!.Add(new MasterHeroTable.BaseInfo { uidx = 9, level = 40, enchantstep = 2 });
    }

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// The place of the amount depends on the type: v1 for currencies, v2 for coupons, materials
    /// and finance items, v3 for master heroes. A coupon with v2 = 1 counts as 0 and shows its bare
    /// name, while 3 gives "Box x3". An unknown id empties the text but not the amount: coupon 999
    /// still counts 3. Buff time is cut down to whole units, so 86399 seconds is 23h, 86400 is 1d
    /// and 3599 is 0h. Energy is printed without the thousands separator that gold, gems and ruby
    /// get.
    /// </summary>
    [Theory]
    [InlineData(RewardType.Hero, 1001, 0, 0, 0, "Sir Ash")]
    [InlineData(RewardType.Hero, 999, 0, 0, 0, "")]
    [InlineData(RewardType.Equip, 2001, 0, 0, 0, "Blade")]
    [InlineData(RewardType.Equip, 999, 0, 0, 0, "")]
    [InlineData(RewardType.Gold, 12345, 0, 0, 12345, "gold 12,345")]
    [InlineData(RewardType.Gold, 1000, 2500, 0, 1000, "gold 1,000 +2,500")]
    [InlineData(RewardType.Gems, 1500, 0, 0, 1500, "gems 1,500")]
    [InlineData(RewardType.Gems, 5, 1, 0, 5, "gems 5 +1")]
    [InlineData(RewardType.DPlayEnergy, 3000, 0, 0, 3000, "energy 3000")]
    [InlineData(RewardType.Clover, 4, 0, 0, 4, "clover 4")]
    [InlineData(RewardType.TowerRushTicket, 2, 0, 0, 2, "tower 2")]
    [InlineData(RewardType.WorldArenaTicket, 3, 0, 0, 3, "arena 3")]
    [InlineData(RewardType.Ruby, 1200, 0, 0, 1200, "ruby 1,200")]
    [InlineData(RewardType.AlwaysEventToken, 77, 0, 0, 0, "[A0FF30]77")]
    [InlineData(RewardType.RandomCoupon, 4001, 1, 0, 0, "Box")]
    [InlineData(RewardType.RandomCoupon, 4001, 3, 0, 3, "Box x3")]
    [InlineData(RewardType.RandomCoupon, 999, 3, 0, 3, "")]
    [InlineData(RewardType.OptionalCouponGroup, 5001, 2, 0, 2, "Pick x2")]
    [InlineData(RewardType.CraftMaterial, 3001, 6, 0, 6, "Ore x6")]
    [InlineData(RewardType.FinanceItem, 6001, 9, 0, 9, "Medal (9)")]
    [InlineData(RewardType.FinanceItem, 999, 9, 0, 9, "")]
    [InlineData(RewardType.PlayerBuffProducts, 1, 86399, 0, 0, "Potion 23h")]
    [InlineData(RewardType.PlayerBuffProducts, 1, 86400, 0, 0, "Potion 1d")]
    [InlineData(RewardType.PlayerBuffProducts, 1, 3599, 0, 0, "Potion 0h")]
    [InlineData(RewardType.MasterHero, 1001, 9, 4, 4, "Sir Ash x4")]
    [InlineData(RewardType.Rune, 1, 2, 3, 0, "")]
    [InlineData(RewardType.Costume, 1, 2, 3, 0, "")]
    [InlineData(RewardType.None, 1, 2, 3, 0, "")]
    public void Amount_and_text_of_each_reward_type(RewardType type, int v1, int v2, int v3, int count, string text)
    {
        Assert.Equal(count, IconKit.Hub.GetRewardCount(type, v1, v2, v3));
        Assert.Equal(text, IconKit.Hub.GetRewardExplain(type, v1, v2, v3, false));
        // The overload taking a descriptor must give the same text as the one with loose values
        // and the last flag off.
        Assert.Equal(text, IconKit.Hub.GetRewardExplain(new RewardValueDesc(type, v1, v2, v3)));
    }

    /// <summary>
    /// With the last argument true the text starts with the grade from the hero or equipment row.
    /// For a master hero v1 finds the hero and v2 the step row, so 1001 with 9 reads grade 5, level
    /// 40 and step 2. The amount in v3 then appears only when the step row is missing.
    /// </summary>
    [Theory]
    [InlineData(RewardType.Hero, 1001, 0, 0, "g5 Sir Ash")]
    [InlineData(RewardType.Equip, 2001, 0, 0, "g4 Blade")]
    [InlineData(RewardType.MasterHero, 1001, 9, 4, "g5 Sir Ash lv40 st2")]
    [InlineData(RewardType.MasterHero, 1001, 8, 4, "Sir Ash x4")] // no step row: the plain text
    public void Guide_texts_carry_the_grade(RewardType type, int v1, int v2, int v3, string text) =>
        Assert.Equal(text, IconKit.Hub.GetRewardExplain(type, v1, v2, v3, true));

    /// <summary>
    /// Gold, ruby and heroes use one key per type (3, 22 and 1), while finance items and materials
    /// use their own id. A missing hero therefore keeps its title and explanation and loses only
    /// the name, but missing equipment loses all three, since its keys come from the row. The hero
    /// name is built from the hero's own texts, with the title part in colour tags.
    /// </summary>
    [Theory]
    [InlineData(RewardType.Gold, 0, "title:3", "name:3", "explain:3", "nav:10001[nav:3]")]
    [InlineData(RewardType.FinanceItem, 6001, "title:6001", "name:6001", "explain:6001", "nav:10001[nav:6001]")]
    [InlineData(RewardType.CraftMaterial, 3001, "title:3001", "name:3001", "explain:3001", "")]
    [InlineData(RewardType.Hero, 1001, "title:1", "[FFBC00]Sir[-] Ash", "explain:1", "")]
    [InlineData(RewardType.Hero, 999, "title:1", "", "explain:1", "")]
    [InlineData(RewardType.Equip, 2001, "title:3", "Blade", "explain:3", "")] // the row's own title and explanation
    [InlineData(RewardType.Equip, 999, "", "", "", "")]
    [InlineData(RewardType.Ruby, 0, "title:22", "name:22", "explain:22", "")]
    public void Press_popup_texts_are_keyed_by_type_or_id(RewardType type, int v1, string title, string name, string explain, string nav)
    {
        // Every key gets a text in all four tables, so an empty result means that the hub chose to
        // show nothing. Material 3001 has a navigation text here, yet its expected navigation is
        // empty.
        foreach (var key in new[] { 1, 3, 22, 3001, 6001 })
        {
            _kit.Text("pressPopupTitle", key, "title:" + key);
            _kit.Text("pressPopupName", key, "name:" + key);
            _kit.Text("pressPopupExplain", key, "explain:" + key);
            _kit.Text("pressPopupNav", key, "nav:" + key);
        }
        // Key 10001 is the frame around a navigation text: gold's "nav:3" is put into it and
        // becomes "nav:10001[nav:3]".
        _kit.Text("pressPopupNav", 10001, "nav:10001[{0}]");
        var reward = new RewardValueDesc(type, v1, 0, 0);
        Assert.Equal(title, IconKit.Hub.GetPressPopupTitle(reward));
        Assert.Equal(name, IconKit.Hub.GetPressPopupName(reward));
        Assert.Equal(name, IconKit.Hub.GetPressPopupName(type, v1, 0, 0));
        Assert.Equal(explain, IconKit.Hub.GetPressPopupExplain(reward));
        Assert.Equal(nav, IconKit.Hub.GetPressPopupNavExplain(reward));
    }

    [Fact]
    public void Kind_explanations_use_the_item_row_for_materials()
    {
        _kit.Text("item_explain", 11, "shiny ore");
        _kit.Text("pressPopupExplain", 3, "gold kind");
        // Index 0 is the ore row added by the constructor. Its explanation key must be set before
        // the hub is asked, and id 999 then shows that a missing row gives an empty text, not the
        // text of the type.
        IconKit.Tables.ItemTable!.items![0].explainCSV = 11;
        Assert.Equal("shiny ore", IconKit.Hub.GetRewardExplain(RewardType.CraftMaterial, 3001));
        Assert.Equal("", IconKit.Hub.GetRewardExplain(RewardType.CraftMaterial, 999));
        Assert.Equal("gold kind", IconKit.Hub.GetRewardExplain(RewardType.Gold, 0));
    }

    /// <summary>
    /// Gems add paid and free cash, 100 + 30 = 130. Ruby expects 0 although the account holds 99,
    /// so this method does not report it. The other types each read one field, and all fields get
    /// different values so that a mix-up shows.
    /// </summary>
    [Theory]
    [InlineData(RewardType.Gold, int.MaxValue)] // beyond the int range: its end, not a wrapped negative amount
    [InlineData(RewardType.DPlayEnergy, 55L)]
    [InlineData(RewardType.Gems, 130L)]
    [InlineData(RewardType.Clover, 6L)]
    [InlineData(RewardType.TowerRushTicket, 2L)]
    [InlineData(RewardType.WorldArenaTicket, 8L)]
    [InlineData(RewardType.GuildRaidTicket, 1L)]
    [InlineData(RewardType.Ruby, 0L)]
    public void Finance_counts_read_the_account_copy(RewardType type, long expected)
    {
        Assert.Equal(0, IconKit.Hub.GetFinanceCount(type)); // before lobby entry
        IconKit.Lobby();
        var lobby = GameData.EnterLobby!;
        // Four billion is above int.MaxValue (2,147,483,647), which makes the gold case test the
        // upper limit.
        lobby.finance.gold = 4_000_000_000L;
        lobby.finance.deinfo.freeCurE = 55;
        lobby.finance.cash = 100;
        lobby.finance.freecash = 30;
        lobby.finance.curClovers = 6;
        lobby.finance.ruby = 99;
        lobby.tower_status.curTicket = 2;
        lobby.arena_finance.curMatchTicket = 8;
        lobby.gr_status.curTicket = 1;
        Assert.Equal(expected, IconKit.Hub.GetFinanceCount(type));
    }

    [Fact]
    public void Owned_counts_of_items_and_currencies()
    {
        IconKit.Lobby();
        GameData.EnterLobby!.finance.gold = 70;
        GameData.EnterLobby.finance.cash = 5;
        GameData.EnterLobby.finance.freecash = 6;
        // Id 6001 has two stacks, so the two counting methods can be told apart: one returns 2 + 3
        // = 5, the other 2. Id 10001 holds 9 but must still be reported as 0.
        GameData.SecondFinanceList.AddRange([new ItemArticle { idx = 6001, cnt = 2 }, new ItemArticle { idx = 6001, cnt = 3 }, new ItemArticle { idx = 10001, cnt = 9 }]);
        GameData.CraftMaterialList.Add(new ItemArticle { idx = 3001, cnt = 12 });
        var hub = IconKit.Hub;
        Assert.Equal(70, hub.GetHaveRewardCount(RewardType.Gold, 0));
        Assert.Equal(11, hub.GetHaveRewardCount(new RewardValueDesc(RewardType.Gems, 0, 0, 0)));
        Assert.Equal(5, hub.GetHaveRewardCount(RewardType.FinanceItem, 6001)); // every stack of the id
        Assert.Equal(0, hub.GetHaveRewardCount(RewardType.Clover, 0));
        Assert.Equal(2, hub.GetSecondaryFinanceCount(6001)); // the first stack only
        Assert.Equal(0, hub.GetSecondaryFinanceCount(10001)); // never counted
        Assert.Equal(12, hub.GetCraftMaterialCount(3001));
        Assert.Equal(0, hub.GetCraftMaterialCount(3002));
    }

    /// <summary>
    /// Currencies add up in v1, and finance items add up in v2 when their id in v1 matches: 6001
    /// gets 2 + 5 = 7 and 6002 stays apart. A merged entry keeps the place of its first part.
    /// Entries with amount 0 drop out, and the two equal heroes both remain, because heroes are not
    /// merged.
    /// </summary>
    [Fact]
    public void Merging_equal_rewards_builds_copies_and_leaves_the_input_as_it_was()
    {
        var gold1 = new RewardValueDesc(RewardType.Gold, 100, 0, 0);
        var gold2 = new RewardValueDesc(RewardType.Gold, 50, 0, 0);
        var hero = new RewardValueDesc(RewardType.Hero, 7, 0, 0);
        var input = new List<RewardValueDesc>
        {
            gold1, gold2, hero, new(RewardType.Gold, 0, 0, 0), new(RewardType.Gems, 3, 0, 0), new(RewardType.Gems, 4, 0, 0),
            new(RewardType.FinanceItem, 6001, 2, 0), new(RewardType.FinanceItem, 6002, 1, 0), new(RewardType.FinanceItem, 6001, 5, 0),
            new(RewardType.FinanceItem, 6003, 0, 0), new(RewardType.Hero, 7, 0, 0),
        };
        var merged = IconKit.Hub.GetCombineToEqaulRewardType(input);
        Assert.Equal(
            ["Gold 150 0", "Hero 7 0", "Gems 7 0", "FinanceItem 6001 7", "FinanceItem 6002 1", "Hero 7 0"],
            merged.Select(r => $"{r.type} {r.v1} {r.v2}"));
        // The sums must go into new objects. If the 150 were written into gold1, the caller's own
        // list would change and a second merge would count the 50 again.
        Assert.Equal(100, gold1.v1);
        Assert.Equal(50, gold2.v1);
        Assert.Equal(2, input[6].v2);
        Assert.Equal(11, input.Count);
        Assert.Same(hero, merged[1]); // kept rewards are not copied
    }
}
