namespace Client.Tests;

public class SummonWindowTests
{
    [Fact]
    public void A_ten_summon_is_revealed_card_by_card_a_second_one_is_skipped_a_short_purse_is_offered_gems_and_the_new_heroes_join_the_hero_list()
    {
        var (output, heroes) = ClientProcess.RunSceneKept("Summon", 40000, "summon-heroes", "--size", "1280x720");
        Assert.DoesNotContain("gave up waiting", output);
        Assert.Contains("store: tab AdvancedSummon; single Free (1 free), ten 270; mileage Step 1 0/10", output);
        Assert.Contains("rates: Archer 40 %; Knight 13 %; Mage 13 %; Guardian 13 %; Lancer 13 %; Frost King 5 %; Ogre 3 %", output);
        // the sample's first ten holds the Frost King, so the stage plays its super rare form and the card waits for its tap
        Assert.Contains("ten: state Ani_Gacha_SuperRare_10; cards ", output);
        Assert.Contains("9006*", output);
        Assert.Contains("; gems 280", output);
        Assert.Contains("grid: opened 10; buttons True", output);
        Assert.Contains("again: state Ani_Gacha_Normal_10_1more", output);
        Assert.Contains("skipped: opened 10; gems 10", output);
        Assert.Contains("relation: 5 heroes; selected ", output);
        // the free equipment summon's opened card takes the touch and shows its details while held
        Assert.Contains("; touch takes the icon", output);
        Assert.Contains("details board: shown at offset ", output);
        Assert.Contains("released: details closed", output);
        // ten pieces cannot be paid with ten gems: the gem exchange of the general store is offered and bought
        Assert.Contains("buy: product 105 ", output);
        Assert.Contains("bought: gems 20", output);
        Assert.Contains("store result: Frost King; glow 1", output);
        // the event summon's row names its figure, the confirm rows their row template
        Assert.Contains("event: tab EventSummon; figure event_figure", output);
        Assert.Contains("confirm: rows 2", output);
        // a free general summon: the hero's own line under its stats, and Again still free with four free summons left
        Assert.Matches(@"general: \[b\][A-Za-z ]+\[/b\] says ""[^""0-9]+""; again Free; gold 125000", output);
        Assert.Contains("hero list: 26 heroes (21 new); rows 26; drawn listed 10", output);
        Assert.DoesNotContain("[QMLocalization] no ", output);
        Assert.DoesNotContain("template '", output);
        foreach (var name in new[] { "summon-store", "summon-reveal", "summon-result", "summon-general", "summon-rates", "relation-summon", "summon-equip-press", "summon-buy", "summon-store-result", "summon-event", "summon-confirm" })
            ClientProcess.AssertNotBlank(PngImage.Load(Path.Combine(ClientProcess.TestOutput, name + ".png")));
        ClientProcess.AssertNotBlank(heroes);
    }
}
