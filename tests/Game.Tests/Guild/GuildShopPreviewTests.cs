/*
 * Checks which popup a guild shop product opens, and how the guild founding popup prices itself
 * while a discount runs and after it ends. The constructor puts one hero and two equipment rows
 * into the shared table manager, and the theory then builds a row of each shop from its template,
 * fires its trigger and compares the popup types recorded by the fixture. The founding test places
 * a discount festival in the lobby data before opening its popup, then lets the game clock run it
 * out. Tables and discounts live in singletons, so Dispose clears them for the next test.
 */
using Engine.Core;
using Engine.Templates;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Pvp.Guild;
using Game.Tests.Lobby;
using Game.Tests.Net;
using Game.UI.Framework;

namespace Game.Tests.Guild;

/// <summary>The shop rows' product preview on their picture, and the founding popup's discount badge and price line.</summary>
public sealed class GuildShopPreviewTests : IDisposable
{
    private readonly LinkFixture f = new();

    public GuildShopPreviewTests()
    {
        // The account state is reset before the rows go in. Id 4040 is left out of both tables on
        // purpose: it stands for a product without data and must give no preview.
        LobbyState.ResetAccount();
        var tables = TableManagerCS.instance;
        tables.HeroTable!.bases = [new HeroBases { uidx = 1003, grade = 3 }];
        tables.EquipItemTable!.ItemAbilities = [new EquipItemAbility { uidx = 11001, grade = 3 }, new EquipItemAbility { uidx = 11002, grade = 2, bSpecial = 1 }];
    }

    public void Dispose()
    {
        var tables = TableManagerCS.instance;
        tables.HeroTable!.bases = [];
        tables.EquipItemTable!.ItemAbilities = [];
        // The discount sits in the manager singleton, so a festival left there would lower prices
        // in later tests.
        ManagerCS.instance.RemoveDiscountCache();
        ManagerCS.instance.RemoveDiscountFestival();
        f.Dispose();
    }

    private static List<ePopupType> Opened() => LinkFixture.Made().Select(m => m.Type).ToList();

    [Theory]
    // reward kind, its first value, whether a click (else a press) opens it, the popup (none: no preview)
    [InlineData(RewardType.Hero, 1003, true, ePopupType.HeroInfo)]
    [InlineData(RewardType.Equip, 11001, false, ePopupType.EquipmentUnknownInfo)]
    [InlineData(RewardType.Equip, 11002, false, ePopupType.ItemInfo)] // an enchant material
    [InlineData(RewardType.Gold, 5000, false, ePopupType.ItemInfo)]
    [InlineData(RewardType.Hero, 4040, true, null)] // a hero the tables lack
    [InlineData(RewardType.Equip, 4040, false, null)]
    [InlineData(RewardType.None, 0, false, null)]
    public void Each_shop_row_previews_its_product_by_kind(RewardType kind, int value, bool click, ePopupType? popup)
    {
        // Both shops sell the same reward under pIdx 1, so a single expectation covers the two row
        // classes.
        TableManagerCS.instance.GuildShopTable!.shoplist = [new GuildShopTable.ShopList { pIdx = 1, spendType = RewardType.Gold, spend_v1 = 100, rewardType = kind, reward_v1 = value, reward_v2 = 1 }];
        TableManagerCS.instance.GuildMasterShopTable!.shoplist = [new GuildMasterShopTable.ShopList { pIdx = 1, shopPoint = 10, rewardType = kind, reward_v1 = value, reward_v2 = 1 }];
        var shop = TemplateLibrary.Instantiate(GuildShopInfo.RowPath, null)!.GetComponent<GuildShopList>()!;
        var master = TemplateLibrary.Instantiate(GuildMasterShop.RowPath, null)!.GetComponent<GuildMasterShopList>()!;
        foreach (var row in new GuildShopRowBase[] { shop, master })
        {
            if (row is GuildShopList s) s.Set(new GuildShopDesc { pidx = 1 });
            else ((GuildMasterShopList)row).Set(new GuildShopDesc { pidx = 1 });
            // a second set-up replaces the bindings instead of adding to them
            row.SetPressPopup(kind, value, 1);
            // Click and press bindings are counted together: a previewable product has exactly
            // one, on one of the two lists. Set followed by SetPressPopup would give 2 if bindings
            // piled up.
            var trigger = row.RewardTrigger!;
            Assert.Equal(popup is null ? 0 : 1, trigger.onClick.Count + trigger.onPress.Count);
            EventDelegate.Execute(click ? trigger.onClick : trigger.onPress);
            f.E.Frames(1);
            if (popup is null) Assert.Empty(Opened());
            else Assert.Equal([popup.Value], Opened());
            // Without this, the first row's popup would still be there when the second row is
            // checked for exactly one.
            PopupManager.instance.RemoveAllPopup();
            f.E.Frames(1);
        }
    }

    [Fact]
    public void The_founding_popup_shows_a_running_guild_discount_and_the_full_price_once_it_ends()
    {
        GameData.EnterLobby = new EnterLobbyResultParameter { disfestivals = [new DiscountFestival
        {
            evtidx = 5, RemainTimeSec = 2,
            contents = [new DiscountContent { evtidx = 5, category = DiscountCategory.GUILD, protocol_id = PacketType.CreateGuildRequestParameter, discountrate = 100 }],
        }] };
        var popup = PopupManager.instance.MakePopup<PopupGuildCreate>(ePopupType.GuildCreate, false, true)!;
        f.E.Frames(2);
        var full = GameConstraints.CreateGuild_NeedGold;
        // A discountrate of 100 takes off a tenth and the badge reads "10", so the rate counts
        // tenths of a percent. The division is on integers, so a fraction of the tenth is dropped
        // before it is subtracted.
        var sale = full - full / 10;
        Assert.Equal(sale.ToString(System.Globalization.CultureInfo.InvariantCulture), popup.GuildCreateRewardValue!.text);
        Assert.True(popup.DiscountObj!.ActiveSelf);
        Assert.Equal(QMLocalization.Format("heroEquip", 110, "10"), popup.DiscountObj.GetComponentInChildren<UILabel>()!.text);

        f.E.Frames(200); // the festival ends on the game clock: badge hidden, price line back at the full price
        f.E.Frames(2);
        Assert.False(popup.DiscountObj.ActiveSelf);
        Assert.Equal(full.ToString(System.Globalization.CultureInfo.InvariantCulture), popup.GuildCreateRewardValue.text);
    }
}
