/*
 * Answers hero growth requests against an in-memory account, with prices and limits read from
 * string-valued tables by column name. RegisterAll binds each request type to a private method,
 * and OnAccount supplies the account that method works on. The methods that spend share one order:
 * look up the hero or recipe, check the rules, check materials with Covers, pay the money, then
 * change the account and let Take remove the materials while the result is built. A hero is edited
 * as a HeroCompanion and reaches the account through Store. Roll and Confirm are linked by a
 * pending draw kept in the account's Rolls part.
 */
using Engine.Platform;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace DevServer;

/// <summary>
/// The development server's arousal and skill answers on the requesting account: arousal steps (816601), the first third
/// skill (816603), the paid reroll and its confirmation (816605, 816607), essence composition (81901) and skill
/// enchanting (81801). They work on the hero answers' account (<see cref="HeroHandlers"/>), spend its gold and
/// materials as the sample tables price them and refuse what the game server would refuse, each by the code that says
/// why (a request no client sends, such as an unknown skill slot, is refused as a bad parameter): a level below the
/// step's limit, a step past the last, missing materials or money, a skill not the hero's, a confirmation of a skill
/// that was not drawn. SampleData/Arousal.json gives the sample account its essences and skill materials.
/// </summary>
public sealed class ArousalHandlers
{
    public const string SampleFile = "Arousal.json";

    private readonly HeroHandlers heroes;
    /// <summary>
    /// Picks list indexes for the skill draws. It is called with 0 and the list's count, so it must
    /// return a value from 0 to count - 1; anything else makes the indexing throw.
    /// </summary>
    private readonly Func<int, int, int> range;

    /// <summary>The third skills drawn and waiting for their confirmation, by hero (a part of the account).</summary>
    public sealed class Rolls
    {
        /// <summary>
        /// Keyed by the hero's manidx. Each value written by Roll is a pair: the skill held when
        /// the draw was made, then the drawn skill. Confirm relies on that order.
        /// </summary>
        public Dictionary<long, int[]> heroes = new();
    }

    /// <summary>The sample data: the craft materials the sample account holds at first.</summary>
    public sealed class Sample
    {
        public List<ItemArticle.Packet> CraftMaterialList = new();
    }

    /// <summary>
    /// Reads the sample file once and subscribes to the accounts' Seeding event, so only accounts
    /// seeded after this constructor has run get the sample materials. Passing a range of one's own
    /// makes the draws predictable.
    /// </summary>
    public ArousalHandlers(HeroHandlers heroes, string? sampleDataPath = null, Func<int, int, int>? range = null)
    {
        this.heroes = heroes;
        this.range = range ?? ((min, max) => Rand.Range(min, max));
        var path = Path.Combine(sampleDataPath ?? SampleData.DefaultFolder, SampleFile);
        // Without the file the sample stays null, and the loop below then runs over an empty list,
        // so seeding adds nothing.
        var sample = File.Exists(path) ? CatalogueJson.Deserialize<Sample>(File.ReadAllText(path)) : null;
        // the sample accounts start with the sample's essences and skill materials
        heroes.Accounts.Seeding += account =>
        {
            if (account.Kind != DevAccountKind.Sample) return;
            foreach (var item in sample?.CraftMaterialList ?? [])
            {
                // Removing the old entries first makes the sample's count replace an existing one
                // instead of adding to it. If the file names an item twice, the later entry wins.
                account.Lobby.CraftMaterialList.RemoveAll(p => p.i == item.i);
                // Each account needs its own packet because Take changes the count in place;
                // sharing the sample's object would let one account spend another's materials.
                account.Lobby.CraftMaterialList.Add(new ItemArticle.Packet { m = item.m, i = item.i, c = item.c });
            }
        };
    }

    /// <summary>
    /// Most handlers need just the account's Lobby and are wrapped to receive it. Roll and Confirm
    /// take the whole DevAccount, since the pending draw is a part of the account and not of the
    /// Lobby.
    /// </summary>
    public void RegisterAll(IDevHandlers server)
    {
        server.Register<ArousalHeroRequestParameter, ArousalHeroResultParameter>((_, request) => heroes.OnAccount<ArousalHeroRequestParameter, ArousalHeroResultParameter>(request.Json, (a, r) => Arouse(a.Lobby, r)));
        server.Register<ArousalSkillHeroRequestParameter, ArousalSkillHeroResultParameter>((_, request) => heroes.OnAccount<ArousalSkillHeroRequestParameter, ArousalSkillHeroResultParameter>(request.Json, (a, r) => FirstSkill(a.Lobby, r)));
        server.Register<ArousalSkill_ImbueRequestParameter, ArousalSkill_ImbueResultParameter>((_, request) => heroes.OnAccount<ArousalSkill_ImbueRequestParameter, ArousalSkill_ImbueResultParameter>(request.Json, Roll));
        server.Register<ArousalSkill_ConfirmImbueRequestParameter, ArousalSkill_ConfirmImbueResultParameter>((_, request) => heroes.OnAccount<ArousalSkill_ConfirmImbueRequestParameter, ArousalSkill_ConfirmImbueResultParameter>(request.Json, Confirm));
        server.Register<CompositionAsousalMaterialRequestParameter, CompositionAsousalMaterialResultParameter>((_, request) => heroes.OnAccount<CompositionAsousalMaterialRequestParameter, CompositionAsousalMaterialResultParameter>(request.Json, (a, r) => Compose(a.Lobby, r)));
        server.Register<EnchantingSkillRequestParameter, EnchantingSkillResultParameter>((_, request) => heroes.OnAccount<EnchantingSkillRequestParameter, EnchantingSkillResultParameter>(request.Json, (a, r) => Enchant(a.Lobby, r)));
    }

    /// <summary>The answer of these handlers alone to one request's JSON (an unknown request is refused as a bad parameter).</summary>
    public DevReply Answer(PacketType type, string json) => (alone ??= DevHandlerTable.Of(RegisterAll)).Answer(type, json);

    /// <summary>
    /// Built on the first Answer call and reused afterwards. It is filled by RegisterAll, so a
    /// handler added there is reachable both ways.
    /// </summary>
    private DevHandlerTable? alone;

    // ---- the sample tables ----

    private List<Dictionary<string, string>> T(string name) => heroes.Table(name);

    private static int I(Dictionary<string, string>? row, string column) => HeroHandlers.Int(row, column);

    /// <summary>
    /// Gives the first row in which every key column, read as an integer, equals its value, or null
    /// when there is none. Callers check for that null where a missing row must refuse the request.
    /// </summary>
    private Dictionary<string, string>? Row(string table, params (string Column, int Value)[] key) =>
        T(table).Find(r => key.All(k => I(r, k.Column) == k.Value));

    /// <summary>
    /// No match gives an empty list, not null. As a list of costs that means nothing is needed, and
    /// Covers accepts it.
    /// </summary>
    private List<Dictionary<string, string>> Rows(string table, string column, int value) => T(table).FindAll(r => I(r, column) == value);

    // ---- the account ----

    private static HeroCompanion? Hero(EnterLobbyResultParameter a, long manidx) => a.heroes.Find(h => h.m == manidx)?.Get();

    /// <summary>
    /// Puts a new packet built from the edited hero in the place of the old one, keeping the list
    /// order. A hero that is not in the account is ignored, not added.
    /// </summary>
    private static void Store(EnterLobbyResultParameter a, HeroCompanion hero)
    {
        var at = a.heroes.FindIndex(h => h.m == hero.manidx);
        if (at >= 0) a.heroes[at] = new HeroCompanion.Packet(hero);
    }

    /// <summary>
    /// An item without an entry counts as zero owned.
    /// </summary>
    private static int Owned(EnterLobbyResultParameter a, int item) => a.CraftMaterialList.Find(p => p.i == item)?.c ?? 0;

    /// <summary>Takes (or with a negative count gives) materials; the changed articles.</summary>
    private static List<ItemArticle> Take(EnterLobbyResultParameter a, IEnumerable<(int Item, int Count)> costs)
    {
        var changed = new List<ItemArticle>();
        foreach (var (item, count) in costs)
        {
            // Nothing here stops a count from going below zero, so callers run Covers first for
            // whatever they remove.
            var p = a.CraftMaterialList.Find(x => x.i == item);
            if (p is null)
            {
                // An item the account lacks gets an entry numbered from its item id, for example
                // item 12 gets m = 90012, and starts at 0 so the subtraction below sets its count.
                p = new ItemArticle.Packet { m = 90000 + item, i = item, c = 0 };
                a.CraftMaterialList.Add(p);
            }
            // Subtracting a negative count adds: 5 owned with a count of -3 becomes 8. An overflow
            // throws instead of wrapping round to a wrong count.
            p.c = checked(p.c - count);
            changed.Add(p.Get());
        }
        return changed;
    }

    private static bool Covers(EnterLobbyResultParameter a, IEnumerable<(int Item, int Count)> costs) => costs.All(c => Owned(a, c.Item) >= c.Count);

    private static DevBareReply Short(RewardType type) => HeroHandlers.Short(type);

    private static DevBareReply Refuse(ErrorCode code) => DevReply.Error(code);

    private Dictionary<string, string>? HeroRow(int idx) => Row("DataTable_Hero_bases", ("uidx", idx));

    // ---- arousal ----

    private DevReply<ArousalHeroResultParameter> Arouse(EnterLobbyResultParameter a, ArousalHeroRequestParameter r)
    {
        if (Hero(a, r.heromanidx) is not { } hero) return Refuse(ErrorCode.NotExistHero);
        var row = HeroRow(hero.idx);
        // Both lookups below use the step being reached, not the current one: a hero at step 2
        // needs the rows for step 3.
        var step = hero.arousalStep + 1;
        var line = I(row, "Arousalmaterial");
        var limit = Row("DataTable_HeroArousal_bases", ("Arousalgrade", step));
        var cost = Row("DataTable_HeroArousal_material", ("Arousalidx", line), ("level", step));
        // Tested before the missing rows, so a hero already at the top step is told so even when
        // the tables have no row beyond it.
        if (step > GameConstraints.MaxArousalStep) return Refuse(ErrorCode.MaxArousalStep);
        if (limit is null || cost is null || I(row, "bSpecial") != 0) return Refuse(ErrorCode.NoConditionArousalHero);
        // A level equal to the limit is enough.
        if (hero.lv < I(limit, "limitlevel")) return Refuse(ErrorCode.CanNot_Arousal);
        var materials = Rows("DataTable_HeroArousal_mgroup", "mGroup", I(cost, "mGroup")).Select(m => (I(m, "mitemidx"), I(m, "mValue"))).ToList();
        if (!Covers(a, materials)) return Refuse(ErrorCode.NotEnoughMaterial);
        var type = (RewardType)I(cost, "costtype");
        // Payment comes after the other checks, so no money is spent on a request that one of them
        // refuses.
        if (!HeroHandlers.Pay(a, type, I(cost, "cost_v1"))) return Short(type);
        // Must be read before Store replaces the packet, because the result reports the hero both
        // before and after the step.
        var before = Hero(a, r.heromanidx)!;
        hero.arousalStep = step;
        Store(a, hero);
        return DevReply.Ok(new ArousalHeroResultParameter { hero_previnfo = before, hero_postinfo = hero, finance = a.finance, sync_Materials = Take(a, materials) });
    }

    /// <summary>
    /// Lists the skill ids that can be drawn from one group; an unknown group gives an empty list,
    /// which the callers refuse before drawing.
    /// </summary>
    private List<int> Group(int group) => Rows("DataTable_SkillThirdHero_skillGroup", "thirdGroup", group).Select(r => I(r, "skillidx")).ToList();

    /// <summary>
    /// Costs nothing, but needs the last arousal step and a hero without a third skill. Changing an
    /// existing one goes through Roll and Confirm.
    /// </summary>
    private DevReply<ArousalSkillHeroResultParameter> FirstSkill(EnterLobbyResultParameter a, ArousalSkillHeroRequestParameter r)
    {
        if (Hero(a, r.heromanidx) is not { } hero) return Refuse(ErrorCode.NotExistHero);
        if (hero.arousalStep < GameConstraints.MaxArousalStep) return Refuse(ErrorCode.NoConditionArousalHero);
        if (hero.skillthird >= 1) return Refuse(ErrorCode.AlreadyDone);
        // The name skillthird has two meanings: in the hero's table row it is a group number,
        // while on the hero it is the id of the skill drawn from that group.
        var skills = Group(I(HeroRow(hero.idx), "skillthird"));
        if (skills.Count == 0) return Refuse(ErrorCode.FailMakeArousalSkill);
        var before = Hero(a, r.heromanidx)!;
        hero.skillthird = skills[range(0, skills.Count)];
        hero.skillthirdlv = 1;
        Store(a, hero);
        return DevReply.Ok(new ArousalSkillHeroResultParameter { hero_previnfo = before, hero_postinfo = hero, finance = a.finance });
    }

    /// <summary>
    /// Charges for the draw at once but leaves the hero unchanged; the outcome waits in Rolls until
    /// Confirm.
    /// </summary>
    private DevReply<ArousalSkill_ImbueResultParameter> Roll(DevAccount account, ArousalSkill_ImbueRequestParameter r)
    {
        var a = account.Lobby;
        if (Hero(a, r.heromanidx) is not { } hero) return Refuse(ErrorCode.NotExistHero);
        if (hero.skillthird < 1) return Refuse(ErrorCode.NoConditionArousalHero);
        var group = I(HeroRow(hero.idx), "skillthird");
        // Leaving out the held skill guarantees a different one. With skills 1, 2 and 3 and 2
        // held, the draw is between 1 and 3; a group with only the held skill is refused before
        // payment.
        var others = Group(group).Where(s => s != hero.skillthird).ToList();
        if (others.Count == 0) return Refuse(ErrorCode.FailMakeArousalSkill);
        var costs = Rows("DataTable_SkillThirdHero_materialGroup", "thirdGroup", group);
        // The group's rows mix two kinds of cost. Craft material rows hold the item in v1 and the
        // count in v2, whereas the money row read next holds its amount in v1.
        var materials = costs.Where(c => I(c, "costType") == (int)RewardType.CraftMaterial).Select(c => (I(c, "v1"), I(c, "v2"))).ToList();
        var price = costs.LastOrDefault(c => I(c, "costType") != (int)RewardType.CraftMaterial);
        if (!Covers(a, materials)) return Refuse(ErrorCode.NotEnoughMaterial);
        var type = (RewardType)I(price, "costType");
        if (!HeroHandlers.Pay(a, type, I(price, "v1"))) return Short(type);
        var rolled = others[range(0, others.Count)];
        // A further roll before confirming overwrites the pending pair, so just the latest draw
        // can be taken.
        account.Part<Rolls>().heroes[hero.manidx] = [hero.skillthird, rolled];
        return DevReply.Ok(new ArousalSkill_ImbueResultParameter { ArousalSkillID = rolled, finance = a.finance, sync_Materials = Take(a, materials) });
    }

    /// <summary>The hero keeps the held skill (with its level) or takes the rolled one at level 1; nothing else.</summary>
    private DevReply<ArousalSkill_ConfirmImbueResultParameter> Confirm(DevAccount account, ArousalSkill_ConfirmImbueRequestParameter r)
    {
        var a = account.Lobby;
        var rolls = account.Part<Rolls>().heroes;
        if (Hero(a, r.heromanidx) is not { } hero) return Refuse(ErrorCode.NotExistHero);
        if (!rolls.TryGetValue(hero.manidx, out var roll) || roll.Length != 2) return Refuse(ErrorCode.ArousalSkill_NotConfirm);
        var (held, rolled) = (roll[0], roll[1]);
        // This refusal comes before the removal below, so a wrong skill id leaves the draw pending
        // and the client can confirm again.
        if (r.ArousalSkillID != held && r.ArousalSkillID != rolled) return Refuse(ErrorCode.ArousalSkill_InvalidSkillID);
        // Removed whichever skill is chosen, so a draw is confirmed once; a repeated request gets
        // ArousalSkill_NotConfirm.
        rolls.Remove(hero.manidx);
        if (r.ArousalSkillID == rolled)
        {
            hero.skillthird = rolled;
            hero.skillthirdlv = 1;
            Store(a, hero);
        }
        return DevReply.Ok(new ArousalSkill_ConfirmImbueResultParameter { updatehero = hero });
    }

    // ---- essences ----

    private DevReply<CompositionAsousalMaterialResultParameter> Compose(EnterLobbyResultParameter a, CompositionAsousalMaterialRequestParameter r)
    {
        var row = Row("DataTable_HeroArousal_EssenceComposition", ("rewardidx", r.rewardidx));
        var item = Row("DataTable_Item_items", ("uidx", r.rewardidx));
        if (row is null || I(row, "needMaterial") == 0 || r.count < 1 || r.count > 100) return DevReply.Error(ErrorCode.InvalidParameter);
        // The recipe is priced per piece: at 10 materials each, a count of 3 needs 30.
        var need = (I(row, "needMaterial"), I(row, "needMaterialvalue") * r.count);
        if (!Covers(a, [need])) return Refuse(ErrorCode.NotEnoughMaterial);
        // Reaching the maximum exactly is allowed: with a limit of 100 and 95 owned, 5 more pass
        // and 6 are refused.
        if (Owned(a, r.rewardidx) + r.count > I(item, "maxquantities")) return Refuse(ErrorCode.AsousalMaterialCombin_OverMaxCount);
        var type = (RewardType)I(row, "costType");
        // The cast comes before the multiplication, so the total is computed as a long and cannot
        // overflow an int.
        if (!HeroHandlers.Pay(a, type, (long)I(row, "v1") * r.count)) return Short(type);
        // One call does both sides of the exchange: the negative count adds the composed essence,
        // and the returned list holds both changed articles for the client.
        var changed = Take(a, [need, (r.rewardidx, -r.count)]);
        return DevReply.Ok(new CompositionAsousalMaterialResultParameter
        {
            reward = new RewardValueDesc { type = RewardType.CraftMaterial, v1 = r.rewardidx, v2 = r.count }, finance = a.finance, sync_Materials = changed,
        });
    }

    // ---- skill enchant ----

    private DevReply<EnchantingSkillResultParameter> Enchant(EnterLobbyResultParameter a, EnchantingSkillRequestParameter r)
    {
        if (Hero(a, r.heromanidx) is not { } hero) return Refuse(ErrorCode.NotExistHero);
        if (r.skillslot is < 1 or > 3) return Refuse(ErrorCode.InvalidParameter);
        var (id, level) = r.skillslot switch
        {
            1 => (hero.skillprimary, hero.skillprimarylv),
            2 => (hero.skillsecondary, hero.skillsecondarylv),
            3 => (hero.skillthird, hero.skillthirdlv),
            _ => (0, 0),
        };
        // The client names both slot and skill, and they must agree with the hero. An id below 1
        // means the slot holds no skill.
        if (id < 1 || id != r.skillid) return Refuse(ErrorCode.NoConditionEnchantSkillHero);
        // Level 6 is the last, so next ranges up to 6.
        if (level >= 6) return Refuse(ErrorCode.MaxEnchantStep);
        var next = level + 1;
        Dictionary<string, string>? cost;
        List<(int, int)> materials;
        RewardType type;
        int amount;
        if (r.skillslot == 3)
        {
            // The third skill is priced by the hero's limitGroup and the level being reached,
            // whichever skill was drawn. The other two slots are priced by the skill's own id, and
            // their tables name the money column type instead of costType.
            cost = Row("DataTable_SkillThirdHero_minfo", ("limitGroup", I(HeroRow(hero.idx), "limitGroup")), ("skilllevel", next));
            materials = Rows("DataTable_SkillThirdHero_mitemgroup", "mGroup", I(cost, "mGroup")).Select(m => (I(m, "mitemidx"), I(m, "mValue"))).ToList();
            (type, amount) = ((RewardType)I(cost, "costType"), I(cost, "v1"));
        }
        else
        {
            var kind = r.skillslot == 1 ? "Primary" : "Secondary";
            cost = Row($"DataTable_Skill{kind}Hero_lvinfo", ("uidx", id), ("level", next));
            materials = Rows($"DataTable_Skill{kind}Hero_mitemgroup", "mGroup", I(cost, "mGroup")).Select(m => (I(m, "mitemidx"), I(m, "mValue"))).ToList();
            (type, amount) = ((RewardType)I(cost, "type"), I(cost, "v1"));
        }
        // A level without a price row is refused here, before anything is paid or taken, so the
        // values derived from the missing row are never used.
        if (cost is null) return Refuse(ErrorCode.NoConditionEnchantSkillHero);
        if (!Covers(a, materials)) return Refuse(ErrorCode.NotEnoughMaterial);
        if (!HeroHandlers.Pay(a, type, amount)) return Short(type);
        var before = Hero(a, r.heromanidx)!;
        switch (r.skillslot)
        {
            case 1: hero.skillprimarylv = next; break;
            case 2: hero.skillsecondarylv = next; break;
            default: hero.skillthirdlv = next; break;
        }
        Store(a, hero);
        return DevReply.Ok(new EnchantingSkillResultParameter { hero_previnfo = before, hero_postinfo = hero, finance = a.finance, sync_Materials = Take(a, materials) });
    }
}
