using System.Text.RegularExpressions;

namespace Client.Tests;

/// <summary>
/// The rewards a screen shows reach the account and the top bar at once, walked by clicks as the veteran: the day's
/// check-in and the lucky dice, the first cash purchase and its bonus from the mail.
/// </summary>
public class RewardWalkWindowTests
{
    [Fact]
    public void The_days_check_in_and_the_dice_throw_put_their_gold_in_the_top_bar_at_once()
    {
        var output = RoadWindowTests.Walk("Walk-CheckIn", ["walk-checkin-gold", "walk-dice-reward"]);
        // the veteran's 480000 gold and the third day's 3000
        Assert.Contains("[Road] check-in: Checked in 3 of 7 days; today Gold 3000; the top bar shows [b]483000 [b]1700; the server keeps 483000 gold", output);
        Assert.Contains("[Road] after the day's check-in the top bar shows the server's purse", output);
        // the seeded first throw: node 7's 2000 gold, its popup, the top bar at once
        Assert.Contains("[Road] dice: node 7 (Gold 2000), the marker at node 0; a reward popup shows; the top bar went from [b]483000 [b]1700 to [b]485000 [b]1700", output);
        Assert.Contains("[Road] after the dice's throw the top bar shows the server's purse", output);
        Assert.DoesNotContain("the top bar differs", output);
    }

    [Fact]
    public void The_first_purchase_s_bonus_and_an_admiration_arrive_in_the_mail_and_their_gold_and_gems_reach_the_top_bar()
    {
        var output = RoadWindowTests.Walk("Walk-FirstPurchase", ["walk-admiration-taken", "walk-first-purchase-bonus"]);
        Assert.Contains("[Road] first purchase made: True", output);
        // a guild member's admiration: its toast, its row gone, its 300 gold in the top bar
        Assert.Contains("[Road] admiration taken: Iron Fang paid you their admiration!; rows 7 -> 6; the top bar went from [b]480000 [b]3100 to [b]480300 [b]3100", output);
        // the rest of the tab with the bonus: 30000 gold and 300 gems more than the sample mail's 3500 gold and 50 gems
        Assert.Contains("[Road] bonus taken: the top bar went from [b]480300 [b]3100 to [b]513800 [b]3450", output);
        Assert.Contains("[Road] after the first-purchase bonus the top bar shows the server's purse", output);
        Assert.DoesNotContain("the top bar differs", output);
    }

    [Fact]
    public void The_growth_package_bought_through_the_sandbox_store_pays_every_step_it_shows_into_the_top_bar()
    {
        var output = RoadWindowTests.Walk("Walk-GrowthPackage", ["walk-growth-package-taken", "walk-growth-package-purse"]);
        // the veteran's first purchase: its bonus goes to the post box, and the message says so
        Assert.Contains("[Road] growth package bought: Growth Pack bought! Your first-purchase bonus is in your post box.", output);
        Assert.Contains("[Road] growth steps: Gems x100 At once ready, Gems x200 At Lv.5 ready, Gold x50,000 At Lv.10 ready, Gems x500 At Lv.20 ready", output);
        // each step's reward in the top bar as its toast shows it, the row taken
        Assert.Contains("the top bar went from [b]480000 [b]1700 to [b]480000 [b]1800; the row reads Taken", output);
        Assert.Contains("the top bar went from [b]480000 [b]2000 to [b]530000 [b]2000; the row reads Taken", output);
        Assert.Contains("[Road] growth package taken: the top bar went from [b]480000 [b]1700 to [b]530000 [b]2500", output);
        Assert.Contains("[Road] the growth package's rows: Gems x100 Taken, Gems x200 Taken, Gold x50,000 Taken, Gems x500 Taken", output);
        Assert.Equal(7, Regex.Matches(output, "the top bar shows the server's purse").Count); // the purchase, each step, after them, the shop closed
        Assert.DoesNotContain("the top bar differs", output);
    }

    [Fact]
    public void A_mileage_claim_and_the_first_purchase_bonus_say_they_went_to_the_post_box()
    {
        var output = RoadWindowTests.Walk("Walk-MileageMail", ["walk-mileage-mail-notice", "walk-first-purchase-mail-notice"]);
        // the mileage's 50 gems wait in the post box: the toast says so and the top bar stays
        Assert.Contains("[Road] mileage claimed: the toast reads In your post box / Gems; the top bar went from [b]480000 [b]1700 to [b]480000 [b]1700; mail waiting True", output);
        Assert.Contains("[Road] first purchase: the message reads Your gems have arrived. / Your first-purchase bonus is in your post box.", output);
        Assert.Contains("[Road] the post box's currency tab holds: Summoning Hall Gems 50, First Purchase Gems 300, First Purchase Gold 30000", output);
        Assert.DoesNotContain("the top bar differs", output);
    }

    [Fact]
    public void A_new_accounts_check_in_gold_is_in_the_top_bar_and_its_blacksmith_crafts_with_the_mailed_ore()
    {
        var output = RoadWindowTests.Walk("Walk-NewAccountCraft", ["walk-new-account-checkin", "walk-new-account-blacksmith", "walk-new-account-craft"]);
        // the new account's 10,000 gold and its first day's 1,000
        Assert.Contains("[Road] the new account's check-in: Checked in 1 of 7 days; today Gold 1000; the top bar shows [b]11000 [b]300; the server keeps 11000 gold", output);
        Assert.Contains("[Road] the blacksmith's mail taken: the bag holds 3 of item 500", output);
        Assert.Contains("[Road] the Blacksmith's plan 1 needs 3 of item 500 and 1005 gold; the bag holds 3; the top bar shows 3 ore; craft enabled", output);
        Assert.Contains("[Road] crafted: pieces 0 -> 1; the server keeps 0 of item 500 and 9995 gold", output);
        Assert.Contains("[Road] after the new account's check-in the top bar shows the server's purse", output);
        Assert.Contains("[Road] after the craft the top bar shows the server's purse", output);
        Assert.DoesNotContain("the top bar differs", output);
    }
}
