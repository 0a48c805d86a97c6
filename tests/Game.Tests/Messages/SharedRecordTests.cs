/*
 * Covers records shared by many messages: heroes, runes, items, teams, pets, stat blocks, jewels
 * and event templates. Most tests build a filled record, send it through a compact form, a copy or
 * a byte buffer, and compare the JSON of both ends, so that many fields are checked at once.
 * Reference checks then show which parts are copied and which are shared. The rest cover lookups,
 * price arithmetic and defaults, including what comes back when nothing matches.
 */
using System.Text.Json;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Net.Messages.Records.Pets;

namespace Game.Tests.Messages;

public class SharedRecordTests
{
    /// <summary>
    /// Returns a new object on each call, so a test can alter its expected copy without touching
    /// the source. The id 1L &lt;&lt; 40 does not fit in 32 bits and would expose a narrowing
    /// conversion. One piece is null and another has index 0, which covers an absent piece beside
    /// one that is present but nearly empty.
    /// </summary>
    static HeroCompanion SampleHero() => new()
    {
        c_state = 3, c_jointeam = 2, c_joinslot = 1, c_lock = true,
        manidx = 1L << 40, idx = 1001, exp = 50, lv = 12, arousalStep = 2, imprintStep = 1,
        wpn = null,
        amr = new EquipItemContext { manidx = 77, idx = 3001, slot = 2, tlock = 1, entExp = 9, entStep = 4, tier = 3 },
        asr1 = new EquipItemContext { manidx = 78, idx = 0 },
        sprt1 = 5, sprt2 = 6,
        runeslots = { new RuneSlotDesc { manidx = 1, heromanidx = 1L << 40, slotno = 1, equip_rune_manidx = 42, category = 2 } },
        skillprimary = 11, skillprimarylv = 2, skillsecondary = 12, skillsecondarylv = 3, skillthird = 13, skillthirdlv = 4,
        cosmanidx = 900, costidx = 91, maxlv = 60, growth = """{"list":[{"idx":1,"lv":5}]}""",
    };

    [Fact]
    public void Compact_hero_keeps_its_paired_fields_but_no_client_state_or_gem_slots()
    {
        var hero = SampleHero();
        var packet = new HeroCompanion.Packet(hero);
        Assert.Null(packet.wp);
        Assert.Equal(0, packet.ee);
        // The compact form travels and comes back.
        var back = CatalogueJson.Deserialize<HeroCompanion.Packet>(CatalogueJson.Serialize(packet))!.Get();

        // Starts from a fresh sample and clears just the fields that the compact form leaves out.
        // The comparison of JSON texts then covers the remaining serialized fields.
        var expected = SampleHero();
        expected.c_state = 0; expected.c_jointeam = 0; expected.c_joinslot = 0; expected.c_lock = false;
        // The compact form has no support-gem slots.
        expected.sprt1 = 0; expected.sprt2 = 0;
        Assert.Equal(CatalogueJson.Serialize(expected), CatalogueJson.Serialize(back));
        Assert.Null(back.wpn);
        // The piece must be rebuilt, since sharing it would let a change to one hero show up in
        // the other.
        Assert.NotSame(hero.amr, back.amr);
    }

    [Fact]
    public void Compact_rune_drops_level_and_experience()
    {
        var rune = new RuneArticle
        {
            primeInfo = new RunePrimeDesc { manidx = 5, accidx = 6, equip_runeslot_manidx = 7, runeidx = 8, runelv = 9, runeexp = 10, category = 2, tlock = 1 },
            optionList = { new RuneOptionDesc { manidx = 1, runeprime_manidx = 5, optgroupno = 2, optidx = 3, optv1 = 4, optv2 = 5 } },
        };
        var back = new RuneArticle.Packet(rune).Get();
        Assert.Equal(0, back.primeInfo.runelv);
        Assert.Equal(0, back.primeInfo.runeexp);
        // The source is adjusted only after the packet was read back, so level and experience are
        // the sole differences being excused.
        rune.primeInfo.runelv = 0;
        rune.primeInfo.runeexp = 0;
        Assert.Equal(CatalogueJson.Serialize(rune), CatalogueJson.Serialize(back));
        Assert.Equal(5, back.MANIDX);
        Assert.Single(back.GetOptionListByGroup(2));
        // A group without options gives an empty list, not null.
        Assert.Empty(back.GetOptionListByGroup(1));
    }

    [Fact]
    public void Compact_item_and_equipment_round_trip()
    {
        var item = new ItemArticle { manidx = 3, idx = 4, cnt = 5 };
        Assert.Equal(CatalogueJson.Serialize(item), CatalogueJson.Serialize(new ItemArticle.Packet(item).Get()));
        // The fields hold different values, so two of them swapped on the way would change the
        // text.
        var piece = new EquipItemContext { manidx = 1, idx = 2, slot = 3, tlock = 1, entExp = 5, entStep = 6, tier = 7 };
        Assert.Equal(CatalogueJson.Serialize(piece), CatalogueJson.Serialize(new EquipItemContext.Packet(piece).Get()));
    }

    [Fact]
    public void Hero_copy_appends_rune_slots_and_copies_pieces()
    {
        // The target starts with a rune slot and a team number of its own, to show what a copy
        // leaves alone.
        var target = new HeroCompanion { runeslots = { new RuneSlotDesc { manidx = 99 } }, c_jointeam = 4 };
        var source = SampleHero();
        target.CopyFrom(source);
        // Slots are appended and not replaced, so a reused target keeps its old ones in front.
        // Each added slot is a new object.
        Assert.Equal(new long[] { 99, 1 }, target.runeslots.Select(r => r.manidx));
        Assert.NotSame(source.runeslots[0], target.runeslots[1]);
        Assert.NotSame(source.amr, target.amr);
        Assert.Equal(source.amr!.tier, target.amr!.tier);
        Assert.Null(target.wpn);
        // The source has 2 here, so the client-side state is not taken over.
        Assert.Equal(4, target.c_jointeam);
        Assert.Same(source.growth, target.growth);
    }

    /// <summary>
    /// Null, blank and malformed texts give null without an exception. Valid JSON with an empty
    /// list gives an object, so callers can tell the two cases apart.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(" ", false)]
    [InlineData("not json", false)]
    [InlineData("""{"list":[]}""", true)]
    public void Hero_growth_text(string? text, bool parses)
    {
        var growth = new HeroCompanion { growth = text }.GetHeroGrowth();
        Assert.Equal(parses, growth is not null);
        if (growth is not null)
            Assert.Empty(growth.list);
    }

    [Fact]
    public void Finance_copy_keeps_the_receivers_energy_record()
    {
        var mine = new FinanceParameter();
        var energy = mine.deinfo;
        mine.CopyFrom(new FinanceParameter
        {
            gold = 1L << 35, cash = 2, freecash = 3, ruby = 4, curClovers = 5, maxClovers = 6,
            deinfo = new DungeonEnergy { freeCurE = 7, freeMaxE = 8, remainSecRegenFreeE = 9 }
        });
        // The energy record is overwritten in place, so code that already holds a reference to it
        // sees the new numbers.
        Assert.Same(energy, mine.deinfo);
        Assert.Equal((7, 8, 9), (energy.freeCurE, energy.freeMaxE, energy.remainSecRegenFreeE));
        Assert.Equal(1L << 35, mine.gold);
        // The total is derived from paid and free cash, here 2 + 3.
        Assert.Equal(5, mine.totalCash);
        Assert.Equal(GameConstraints.MaxPlayingEnergyByRegen, new DungeonEnergy().freeMaxE);
    }

    /// <summary>
    /// The rate is in thousandths, and the discount is truncated before it is subtracted. For 15 at
    /// 300 the discount is 4.5, cut to 4, which leaves 11; truncating the price itself would give
    /// 10. The last two rows overflow if the product is formed in 32 bits.
    /// </summary>
    [Theory]
    [InlineData(1000L, 300, 700L)]
    [InlineData(15L, 300, 11L)]
    [InlineData(999L, 0, 999L)]
    [InlineData(7L, 1000, 0L)]
    [InlineData(3_000_000_000L, 333, 2_001_000_000L)]
    [InlineData(9_000_000_000_000L, 999, 9_000_000_000L)]
    public void Discount_price_truncates_in_64_bits(long cost, int rate, long price)
    {
        Assert.Equal(price, DiscountContent.DiscountPrice(cost, rate));
        Assert.Equal(price, new DiscountContent { discountrate = rate }.GetPrice(cost));
    }

    [Fact]
    public void Team_copy_is_deep()
    {
        var team = new TeamSquadParameter
        {
            teamidx = 3, teamType = TeamType.Arena, alias = "A", bupdatename = true,
            herolist = { new() { slotidx = 1, hsidx = 10 }, new() { slotidx = 2, hsidx = 20 } }
        };
        team.CopyTo(out var copy);
        Assert.NotSame(team.herolist, copy.herolist);
        // Zip stops at the shorter list, so a missing entry would pass here; the text comparison
        // below catches it.
        Assert.All(copy.herolist.Zip(team.herolist), p => Assert.NotSame(p.First, p.Second));
        Assert.Equal(CatalogueJson.Serialize(team), CatalogueJson.Serialize(copy));
        Assert.Empty(copy.petList);
        // The default alias is a single space, not an empty string.
        Assert.Equal(" ", new TeamSquadParameter().alias);
    }

    [Fact]
    public void Pet_binary_form_is_forty_bytes()
    {
        var pet = new Game.Net.Messages.Records.Pets.PetCompanion { manidx = -2, idx = 1, exp = 2, lv = 3, maxlv = 4, entExp = 5, entStep = 6, petpassive1 = 7, petpassive2 = 8 };
        // Eight bytes more than needed, so the position shows what was written and not merely a
        // full buffer.
        var buffer = new byte[48];
        int pos = 0;
        pet.SerializeToBytes(buffer, ref pos, buffer.Length);
        // One 8-byte id and eight 4-byte numbers make 40.
        Assert.Equal(40, pos);
        // The id -2 appears as 0xFE followed by seven 0xFF, which is little-endian two's
        // complement; index 1 follows as four bytes.
        Assert.Equal(new byte[] { 0xFE, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0 }, buffer[..12]);
        // Byte 36 starts the last number, so the second passive skill has to come last.
        Assert.Equal(8, buffer[36]);
        // Both directions advance the position, so it has to go back to the start before reading.
        pos = 0;
        var back = Game.Net.Messages.Records.Pets.PetCompanion.DeserializeFromBytes(buffer, ref pos, 40);
        Assert.Equal(40, pos);
        Assert.Equal(CatalogueJson.Serialize(pet), CatalogueJson.Serialize(back));
        Assert.Equal(CatalogueJson.Serialize(pet), CatalogueJson.Serialize(pet.Clone()));
    }

    [Fact]
    public void Stat_block_sum_and_copy_keep_identity_and_skills()
    {
        var a = new CombatUnitAbilities
        {
            idx = 1, grade = 2, curHp = 3, maxHp = 100, atkPW = 10, skillprimary = 5, skillsecondaryChance = 4,
            race = RaceType.devil, petpassive1 = 6, curHpPersent = 0.5f, g3 = 1, resname = "a"
        };
        var b = new CombatUnitAbilities
        {
            idx = 9, grade = 9, curHp = 9, maxHp = 50, atkPW = int.MaxValue, skillprimary = 7, skillsecondaryChance = 1,
            race = RaceType.human, petpassive1 = 8, curHpPersent = 0.25f, g3 = 2, resname = "b", atkType = HeroAttackType.range
        };
        // The sum is made on a clone because a is needed unchanged for the copy below.
        var sum = a.Clone();
        sum.Add(b);
        // Adding leaves identity, current health, skill ids and race as they were in the receiver.
        Assert.Equal((1, 2, 3, 5, RaceType.devil, 6, "a"), (sum.idx, sum.grade, sum.curHp, sum.skillprimary, sum.race, sum.petpassive1, sum.resname));
        // Quantities are added, and integer overflow wraps around without an exception, as 10 +
        // int.MaxValue shows.
        Assert.Equal((150, unchecked(10 + int.MaxValue), 5, 0.75f, 3), (sum.maxHp, sum.atkPW, sum.skillsecondaryChance, sum.curHpPersent, sum.g3));

        var copy = a.Clone();
        copy.CopyFrom(b);
        Assert.Equal((1, 2, 3, "a", HeroAttackType.melee), (copy.idx, copy.grade, copy.curHp, copy.resname, copy.atkType));
        // Copying goes further than adding: skill ids and race are taken over too, while index,
        // grade, current health, resource name and attack type stay.
        Assert.Equal((50, 7, RaceType.human, 8, 0.25f), (copy.maxHp, copy.skillprimary, copy.race, copy.petpassive1, copy.curHpPersent));
        Assert.Equal((HeroAttackType.melee, HeroCombatRoleType.atk), (new CombatUnitAbilities().atkType, new CombatUnitAbilities().heroType));
    }

    [Fact]
    public void Stat_modifiers_add_to_themselves_and_copy_by_value()
    {
        // every one of the twelve modifiers takes part in the sum and the copy
        var m = new CombatUnitAbilityMods
        {
            maxHPRate = 1.5f, atkPWRate = 2.5f, defPWRate = 3.5f, allPWRate = 3, minCriDRate = 5, maxCriDRate = 6,
            sprtAtkRate = 7, sprtDefRate = 8, sprtHPRate = 9, sprtAllRate = 10, criCRate = 11, SkillPowIncRate = -2,
        };
        var doubled = new CombatUnitAbilityMods
        {
            maxHPRate = 3f, atkPWRate = 5f, defPWRate = 7f, allPWRate = 6, minCriDRate = 10, maxCriDRate = 12,
            sprtAtkRate = 14, sprtDefRate = 16, sprtHPRate = 18, sprtAllRate = 20, criCRate = 22, SkillPowIncRate = -4,
        };
        // Source and receiver are the same object, so each field has to be read before it is
        // written; 1.5 becomes 3 and -2 becomes -4.
        m.Add(m);
        Assert.Equal(CatalogueJson.Serialize(doubled), CatalogueJson.Serialize(m));
        var c = new CombatUnitAbilityMods();
        c.CopyFrom(m);
        Assert.Equal(CatalogueJson.Serialize(doubled), CatalogueJson.Serialize(c));
        // Changing the source after the copy must leave the copy at 6.
        m.allPWRate = 100;
        Assert.Equal(6, c.allPWRate);

        var month = new MonthOfHeroInfo { remainTimeSecs = 9 };
        var old = month.heroIdList;
        old.Add(new Numeric32(1));
        month.Init();
        // Init puts a new list in place and does not clear the old one, so an earlier holder keeps
        // its entry. The remaining time is left alone.
        Assert.Single(old);
        Assert.Empty(month.heroIdList);
        Assert.Equal(9, month.remainTimeSecs);
    }

    [Fact]
    public void Jewel_copies_are_deep_and_options_found_by_kind()
    {
        var jewel = new JewelPrime
        {
            manidx = 1, jidx = 2,
            optlist = { new JewelOptionDesc(JewelApplyType.ARMOR, 5), new JewelOptionDesc(JewelApplyType.WEAPON, 6), new JewelOptionDesc(JewelApplyType.WEAPON, 7) },
        };
        // Two weapon options exist, and the first in list order is returned.
        Assert.Equal(6, jewel.GetJewelOption(JewelApplyType.WEAPON)!.idx);
        Assert.Null(jewel.GetJewelOption(JewelApplyType.ACCESSORY));
        var bare = new JewelPrime();
        // A source without an option list must still leave the target with a usable one.
        bare.CopyFrom(new JewelPrime { optlist = null! });
        Assert.NotNull(bare.optlist);

        var slot = new JewelSlotContext();
        slot.CopyFrom(new JewelSlotContext { no = 2, jp = jewel });
        Assert.NotSame(jewel, slot.jp);
        Assert.Equal(CatalogueJson.Serialize(jewel), CatalogueJson.Serialize(slot.jp));
        // The target still holds a jewel from the copy above, so an empty source has to remove it.
        slot.CopyFrom(new JewelSlotContext { no = 3 });
        Assert.Null(slot.jp);
    }

    [Fact]
    public void Treasure_boxes_are_found_by_stage_and_position()
    {
        var start = new StartDungeonResultParameter
        {
            rndboxlist = { new() { stgno = 1, posidx = 2, rt = 3, rv1 = 4, rv2 = 5 }, new() { stgno = 2, posidx = 7, rt = 22, rv1 = 8, rv2 = 9 } },
        };
        // Stage 1 and position 7 both occur, but in different boxes, so matching on either one
        // alone would wrongly find something.
        Assert.Null(start.FindRndTreasureBox(new GainTreasureBoxID { stgno = 1, posidx = 7 }));
        var box = start.FindRndTreasureBox(new GainTreasureBoxID { stgno = 2, posidx = 7 })!;
        var reward = box.ToRewardValueDesc();
        // The box type 22 becomes Ruby, and the third value, which the box does not set, is 0.
        Assert.Equal((RewardType.Ruby, 8, 9, 0), (reward.type, reward.v1, reward.v2, reward.v3));
        Assert.False(start.bAppearGoblin);
        Assert.Null(start.goblin);
    }

    [Fact]
    public void Tower_friends_who_reached_a_floor()
    {
        var answer = new EnterTowerRushWorldResultParameter
        {
            friendlist = new()
            {
                new() { accidx = 1, recordlist = { new() { tcate = 1, lv = 5 }, new() { tcate = 1, lv = 5 } } },
                new() { accidx = 2, recordlist = { new() { tcate = 2, lv = 5 } } },
                new() { accidx = 3, recordlist = { new() { tcate = 1, lv = 7 } } }, // a higher floor is not that floor
            },
        };
        // The first friend has two matching records yet appears once. Category and floor must both
        // match exactly.
        Assert.Equal(new long[] { 1 }, answer.GatherList(1, 5).Select(f => f.accidx));
        Assert.Empty(answer.GatherList(1, 6));
        // With no friends at all the answer is an empty list, not null.
        Assert.Empty(new EnterTowerRushWorldResultParameter().GatherList(1, 5));
    }

    [Fact]
    public void Event_template_clone_is_deep_and_drops_milliseconds()
    {
        var e = new PurchaseAccumulationEventData
        {
            startdate = new DateTime(2026, 1, 1, 1, 2, 3, 456), titleKR = "t",
            rewadinfo = { new() { orderid = 1, rlist = { new RewardValueDesc(RewardType.Gold, 1, 2, 3) } } }
        };
        var c = e.GetClone();
        // The 456 milliseconds are gone, so a clone's date may differ slightly from its source.
        Assert.Equal(new DateTime(2026, 1, 1, 1, 2, 3), c.startdate);
        // Changes the innermost level, a reward inside a list inside a list, so a clone that
        // stopped one level higher would fail.
        c.rewadinfo[0].rlist[0].v1 = 100;
        Assert.Equal(1, e.rewadinfo[0].rlist[0].v1);
        Assert.Same(e.titleKR, c.titleKR);

        var comp = new CompositionEvent_GetInfoResultParameter { heroes = { [3] = new() { new Numeric32(1) }, [4] = new() } };
        Assert.Null(comp.GetHeroes(5));
        // The stored list itself is returned, so changes made by a caller reach the record; an
        // unknown key gives null.
        Assert.Same(comp.heroes[3], comp.GetHeroes(3));
    }
}
