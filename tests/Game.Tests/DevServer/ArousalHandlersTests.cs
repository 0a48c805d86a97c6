/*
 * Sends serialized requests to ArousalHandlers and checks both the reply and the account that is
 * left behind. The constructor writes an account with three extra heroes and a stock of materials
 * to a temporary folder, then builds the handlers over it. ArousalHandlers works through
 * HeroHandlers on the same LobbyHandlers the tests read, so a change made by an answer is visible
 * in lobby.Account(). Random picks come from the draw field, which makes the rolled skills
 * repeatable.
 */
using DevServer;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Tests.LoopbackServer;

/// <summary>The development server's arousal, essence, third-skill and enchant answers change its account as the game server would.</summary>
public sealed class ArousalHandlersTests : IDisposable
{
    /// <summary>
    /// The Guid gives each test instance its own folder, so tests can't read or delete each other's
    /// files.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "arousal-handlers-" + Guid.NewGuid().ToString("N"));
    private readonly LobbyHandlers lobby;
    private readonly ArousalHandlers arousal;
    /// <summary>
    /// Stands in for the random number: 0 picks the lowest value of a range, and a test sets it
    /// before the request whose pick it wants to steer.
    /// </summary>
    private int draw;

    public ArousalHandlersTests()
    {
        Directory.CreateDirectory(dir);
        // Starting from the default account keeps the rest of the data complete; only the heroes
        // needed here are added.
        var account = CatalogueJson.Deserialize<EnterLobbyResultParameter>(File.ReadAllText(DevAccounts.DefaultAccountPath))!;
        // a knight at step 2 and an archer at the last step holding skill 6 at level 2
        account.heroes.Add(new HeroCompanion.Packet(new HeroCompanion { manidx = 6001, idx = 1001, lv = 20, arousalStep = 2, skillprimary = 10011, skillprimarylv = 2 }));
        account.heroes.Add(new HeroCompanion.Packet(new HeroCompanion { manidx = 6002, idx = 1002, lv = 30, arousalStep = 6, skillthird = 6, skillthirdlv = 2 }));
        // At the last step but without a third skill, as the first draw of one requires.
        account.heroes.Add(new HeroCompanion.Packet(new HeroCompanion { manidx = 6003, idx = 1001, lv = 30, arousalStep = 6 }));
        File.WriteAllText(Path.Combine(dir, LobbyHandlers.AccountFile), CatalogueJson.Serialize(account));
        // Pairs of item and count; the stack id is 70000 plus the item, so 32101 becomes 102101.
        // The two pieces of 32304 pay for exactly the two rerolls of the reroll test.
        File.WriteAllText(Path.Combine(dir, ArousalHandlers.SampleFile), CatalogueJson.Serialize(new ArousalHandlers.Sample
        {
            CraftMaterialList = new[] { (32101, 40), (32102, 12), (32104, 1), (32304, 2), (7001, 20), (7002, 10) }
                .Select(p => new ItemArticle.Packet { m = 70000 + p.Item1, i = p.Item1, c = p.Item2 }).ToList(),
        }));
        // Created only now, because the handlers are pointed at the files written above.
        lobby = new LobbyHandlers(Path.Combine(dir, LobbyHandlers.AccountFile));
        // The upper bound is exclusive and the remainder keeps the pick in range: for 0 to 5, draw
        // 1 gives 1 and draw 7 gives 2.
        arousal = new ArousalHandlers(new HeroHandlers(lobby), dir, (min, max) => min + draw % (max - min));
    }

    public void Dispose() => Directory.Delete(dir, true);

    private T Ok<T>(PacketType type, object request)
    {
        var reply = arousal.Answer(type, CatalogueJson.Serialize(request));
        Assert.Equal(0, reply.ErrorCode);
        return CatalogueJson.Deserialize<T>(reply.Json!)!;
    }

    private int Error(PacketType type, object request) => arousal.Answer(type, CatalogueJson.Serialize(request)).ErrorCode;

    /// <summary>
    /// A material missing from the list counts as 0, so it makes no difference whether a used-up
    /// stack is removed or kept at 0. Only the first stack of an item is counted.
    /// </summary>
    private static int Count(EnterLobbyResultParameter a, int item) => a.CraftMaterialList.Find(p => p.i == item)?.c ?? 0;

    /// <summary>
    /// Unpacks the hero from the account on each call, so it shows the stored state and not that of
    /// an earlier answer. Single throws when the id is missing or doubled.
    /// </summary>
    private HeroCompanion Hero(long manidx) => lobby.Account().heroes.Single(h => h.m == manidx).Get();

    [Fact]
    public void An_arousal_step_spends_its_gold_and_essences_and_the_next_lobby_entry_shows_the_step()
    {
        var gold = lobby.Account().finance.gold;
        var answer = Ok<ArousalHeroResultParameter>(PacketType.ArousalHeroRequestParameter, new ArousalHeroRequestParameter { heromanidx = 6001 });
        Assert.Equal((2, 3), (answer.hero_previnfo.arousalStep, answer.hero_postinfo.arousalStep));
        var after = lobby.Account();
        Assert.Equal(gold - 15000, after.finance.gold); // step 3 of line 1: 5 000 gold a step
        Assert.Equal((40 - 5, 12 - 1), (Count(after, 32101), Count(after, 32102)));
        Assert.Equal(3, Hero(6001).arousalStep);
        // The sync list carries the amount left, 40 - 5 = 35, not the amount spent.
        Assert.Contains(answer.sync_Materials, m => m.idx == 32101 && m.cnt == 35);
    }

    [Fact]
    public void A_step_above_the_heros_level_or_past_the_last_is_refused_and_nothing_changes()
    {
        // The hero of level 20 climbs from step 2 to 3 and then to 4, which its level just allows;
        // the third request asks for step 5 and fails on the level.
        Ok<ArousalHeroResultParameter>(PacketType.ArousalHeroRequestParameter, new ArousalHeroRequestParameter { heromanidx = 6001 });
        Ok<ArousalHeroResultParameter>(PacketType.ArousalHeroRequestParameter, new ArousalHeroRequestParameter { heromanidx = 6001 }); // step 4 needs 20
        Assert.Equal((int)ErrorCode.CanNot_Arousal, Error(PacketType.ArousalHeroRequestParameter, new ArousalHeroRequestParameter { heromanidx = 6001 }));
        // This hero already stands at step 6, the last one, and gets an error of its own.
        Assert.Equal((int)ErrorCode.MaxArousalStep, Error(PacketType.ArousalHeroRequestParameter, new ArousalHeroRequestParameter { heromanidx = 6002 }));
        Assert.Equal(4, Hero(6001).arousalStep);
    }

    [Fact]
    public void The_first_third_skill_comes_from_the_heros_group_and_only_once()
    {
        // Picks the second entry of the hero's group, 15.
        draw = 1;
        var answer = Ok<ArousalSkillHeroResultParameter>(PacketType.ArousalSkillHeroRequestParameter, new ArousalSkillHeroRequestParameter { heromanidx = 6003 });
        Assert.Equal((15, 1), (answer.hero_postinfo.skillthird, answer.hero_postinfo.skillthirdlv)); // group 3: 3, 15, 301, 302, 6
        Assert.Equal(15, Hero(6003).skillthird);
        // The hero holds a third skill now, so this request is refused; a change goes through the
        // reroll instead.
        Assert.Equal((int)ErrorCode.AlreadyDone, Error(PacketType.ArousalSkillHeroRequestParameter, new ArousalSkillHeroRequestParameter { heromanidx = 6003 }));
    }

    [Fact]
    public void A_reroll_charges_at_once_and_the_hero_keeps_the_held_skill_until_the_rolled_one_is_confirmed()
    {
        var gold = lobby.Account().finance.gold;
        var roll = Ok<ArousalSkill_ImbueResultParameter>(PacketType.ArousalSkill_ImbueRequestParameter, new ArousalSkill_ImbueRequestParameter { heromanidx = 6002 });
        // The roll must offer something other than the held skill 6.
        Assert.NotEqual(6, roll.ArousalSkillID);
        var after = lobby.Account();
        // The price is taken by the roll itself, before any confirmation: 20 000 gold and one of
        // the two pieces of 32304.
        Assert.Equal((gold - 20000, 1), (after.finance.gold, Count(after, 32304)));
        Assert.Equal((6, 2), (Hero(6002).skillthird, Hero(6002).skillthirdlv));
        // 999 is neither the held nor the rolled skill. The refusal leaves the roll waiting, as
        // the next confirmation still succeeds.
        Assert.Equal((int)ErrorCode.ArousalSkill_InvalidSkillID, Error(PacketType.ArousalSkill_ConfirmImbueRequestParameter,
            new ArousalSkill_ConfirmImbueRequestParameter { heromanidx = 6002, ArousalSkillID = 999 }));
        // Confirming the held skill declines the roll, and the level of 2 stays.
        var kept = Ok<ArousalSkill_ConfirmImbueResultParameter>(PacketType.ArousalSkill_ConfirmImbueRequestParameter,
            new ArousalSkill_ConfirmImbueRequestParameter { heromanidx = 6002, ArousalSkillID = 6 });
        Assert.Equal((6, 2), (kept.updatehero.skillthird, kept.updatehero.skillthirdlv));
        // Spends the last piece of 32304. The draw is still 0, so the same skill comes out as in
        // the first roll, which is why that answer's id can be confirmed next.
        Ok<ArousalSkill_ImbueResultParameter>(PacketType.ArousalSkill_ImbueRequestParameter, new ArousalSkill_ImbueRequestParameter { heromanidx = 6002 });
        var taken = Ok<ArousalSkill_ConfirmImbueResultParameter>(PacketType.ArousalSkill_ConfirmImbueRequestParameter,
            new ArousalSkill_ConfirmImbueRequestParameter { heromanidx = 6002, ArousalSkillID = roll.ArousalSkillID });
        // A newly taken skill starts at level 1; the level of the old one is not carried over.
        Assert.Equal((roll.ArousalSkillID, 1), (Hero(6002).skillthird, Hero(6002).skillthirdlv));
        Assert.Equal(taken.updatehero.skillthird, roll.ArousalSkillID);
    }

    [Fact]
    public void A_reroll_without_its_essence_is_refused_as_short_of_materials_and_nothing_is_spent_or_drawn()
    {
        // Only the essence is removed and the gold stays, so the refusal can come from nothing but
        // the material.
        lobby.Accounts.Change(0, account =>
        {
            account.Lobby.CraftMaterialList.RemoveAll(p => p.i == 32304);
            return DevReply.Ok(new object());
        });
        var gold = lobby.Account().finance.gold;
        Assert.Equal((int)ErrorCode.NotEnoughMaterial, Error(PacketType.ArousalSkill_ImbueRequestParameter, new ArousalSkill_ImbueRequestParameter { heromanidx = 6002 }));
        Assert.Equal(gold, lobby.Account().finance.gold);
        Assert.Equal((6, 2), (Hero(6002).skillthird, Hero(6002).skillthirdlv));
        // no draw waits for a confirmation
        Assert.Equal((int)ErrorCode.ArousalSkill_NotConfirm, Error(PacketType.ArousalSkill_ConfirmImbueRequestParameter,
            new ArousalSkill_ConfirmImbueRequestParameter { heromanidx = 6002, ArousalSkillID = 6 }));
    }

    [Fact]
    public void A_composition_turns_three_essences_into_one_of_the_next_tier_and_refuses_the_lowest()
    {
        var gold = lobby.Account().finance.gold;
        // The request names the essence to be made and how many: 4 of 32102 take 4 × 3 = 12 of
        // 32101 and 4 × 100 = 400 gold.
        var answer = Ok<CompositionAsousalMaterialResultParameter>(PacketType.CompositionAsousalMaterialRequestParameter,
            new CompositionAsousalMaterialRequestParameter { rewardidx = 32102, count = 4 });
        Assert.Equal((RewardType.CraftMaterial, 32102, 4), (answer.reward.type, answer.reward.v1, answer.reward.v2));
        var after = lobby.Account();
        Assert.Equal((40 - 12, 12 + 4, gold - 400), (Count(after, 32101), Count(after, 32102), after.finance.gold));
        // 32101 is the lowest tier, with nothing below it to be made from.
        Assert.Equal((int)ErrorCode.InvalidParameter, Error(PacketType.CompositionAsousalMaterialRequestParameter,
            new CompositionAsousalMaterialRequestParameter { rewardidx = 32101, count = 1 }));
        Assert.Equal((int)ErrorCode.NotEnoughMaterial, Error(PacketType.CompositionAsousalMaterialRequestParameter,
            new CompositionAsousalMaterialRequestParameter { rewardidx = 32102, count = 10 })); // 28 owned make 9 at most
    }

    [Fact]
    public void An_enchant_raises_the_named_skill_one_level_for_its_rows_price_and_refuses_a_skill_the_hero_lacks()
    {
        var gold = lobby.Account().finance.gold;
        var answer = Ok<EnchantingSkillResultParameter>(PacketType.EnchantingSkillRequestParameter,
            new EnchantingSkillRequestParameter { heromanidx = 6001, skillslot = 1, skillid = 10011 });
        Assert.Equal((2, 3), (answer.hero_previnfo.skillprimarylv, answer.hero_postinfo.skillprimarylv));
        var after = lobby.Account();
        // The step from level 2 to 3 costs 1 000 gold, three of 7001 and one of 7002.
        Assert.Equal((gold - 1000, 20 - 3, 10 - 1), (after.finance.gold, Count(after, 7001), Count(after, 7002)));
        var third = Ok<EnchantingSkillResultParameter>(PacketType.EnchantingSkillRequestParameter,
            new EnchantingSkillRequestParameter { heromanidx = 6002, skillslot = 3, skillid = 6 });
        Assert.Equal(3, third.hero_postinfo.skillthirdlv);
        // The id must be the skill in the named slot; this hero has 10011 there.
        Assert.Equal((int)ErrorCode.NoConditionEnchantSkillHero, Error(PacketType.EnchantingSkillRequestParameter,
            new EnchantingSkillRequestParameter { heromanidx = 6001, skillslot = 1, skillid = 10021 }));
        // The hero has no third skill, so its field is 0 and equals the id sent. An empty slot has
        // to be refused even though the two match.
        Assert.Equal((int)ErrorCode.NoConditionEnchantSkillHero, Error(PacketType.EnchantingSkillRequestParameter,
            new EnchantingSkillRequestParameter { heromanidx = 6001, skillslot = 3, skillid = 0 }));
    }
}
