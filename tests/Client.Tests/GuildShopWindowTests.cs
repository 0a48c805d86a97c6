/*
 * Checks two guild walks by the report that RoadWindowTests.Walk returns for each: purchases in
 * the guild's two shops, and a guild that outlives a restart of its server. Each test is one run
 * followed by searches of its text.
 */
namespace Client.Tests;

public class GuildShopWindowTests
{
    [Fact]
    public void A_member_buys_in_the_guild_shop_and_the_master_in_the_master_shop_by_clicks()
    {
        var output = RoadWindowTests.Walk("Walk-GuildShop", ["walk-guild-shop-member", "walk-guild-shop"]);
        Assert.Contains("[Road] the request: Your request to join was sent.", output);
        Assert.Contains("[Road] member of Quill Guild as Member", output);
        Assert.Contains("[Road] after the guild shop's purchase the top bar shows the server's purse", output);
        // The dot does not cross a line end, so the countdown must stand in the shop's own line,
        // and it must be read within the first minute of the day's wait.
        Assert.Matches(@"\[Road\] guild shop: .*23:59:[0-9]{2} waits", output); // the bought product waits its day, the others stay on sale
        Assert.Contains("[Road] master shop as Master: shop points 800 -> 600", output);
        Assert.Contains("[Road] the guild's mail for the player: 1", output); // the product is every member's
        Assert.DoesNotContain("the top bar differs", output);
    }

    [Fact]
    public void A_guild_its_members_and_its_board_are_there_after_the_server_restarts_on_its_database()
    {
        var output = RoadWindowTests.Walk("Walk-GuildRestart", ["walk-guild-board", "walk-guild-after-restart", "walk-guild-members-after-restart", "walk-guild-board-after-restart"]);
        // The same words are looked for on the board after the restart, so this shows that they
        // were there before it.
        Assert.Contains("[Road] the guild chat's notice: Raid at nine tonight", output);
        Assert.Contains("[Road] the server restarted on its database", output);
        // The old session has to be refused before the new sign-in means anything.
        Assert.Contains("[Road] the old session's answer: Your sign-in has ended. Please sign in again.", output);
        Assert.Contains("[Road] signed in again as Veteran", output);
        Assert.Contains("[Road] after the restart: Keepers; Members: 1; master Veteran", output);
        Assert.Contains("[Road] members after the restart: Veteran", output);
        Assert.Contains("[Road] board after the restart: Raid at nine tonight", output);
        Assert.DoesNotContain("the top bar differs", output);
    }
}
