/*
 * Loads tables from the pack that WithSamplePack builds out of content/PackSources and checks them
 * against known sample values. The first test reads a long list of hub properties and then
 * searches the log for load errors; the others follow ids from table to table and compare single
 * cells. The expected numbers mirror the sample content, so a change to that content can fail
 * these tests without any change in the loading code. Each test builds its own pack and kit.
 */
using System.Text.RegularExpressions;
using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.Net.Messages;

namespace Game.Tests.Data.TablesB;

/// <summary>The second half of the families, loaded through the hub from the repository's sample pack.</summary>
public class SamplePackTests
{
    [Fact]
    public void Every_family_builds_and_no_sample_data_line_is_dropped()
    {
        using var kit = TablesBKit.WithSamplePack();
        var hub = kit.Hub;
        // Reading the properties is what loads the tables, so this array has to be filled before
        // the log is examined. A family that is not listed here is not covered by the checks
        // below.
        object?[] families =
        [
            hub.BossRaidBaseTable, hub.BossRaidSeasonTable, hub.BossRaidSkillTable, hub.BossRaidTacticsTable,
            hub.BossRaidStatusTable, hub.BossRaidAIHeroTable, hub.DamageDecisionTable, hub.MonsterResGroupTable,
            hub.MonsterAIOptionTable, hub.DevilFortressTable, hub.ArousalDungeonTable, hub.BlessedSanctuaryTable,
            hub.ContentsOpenTable, hub.CollectionPreviewTable, hub.ScenarioTable, hub.CollectionTable,
            hub.CollectionStoryTable, hub.PlayerStatusTable, hub.PlayerBuffTable, hub.NewTutorialTable, hub.ChatTable,
            hub.AbuseTextTable, hub.PackageCate, hub.SkillPrimaryHeroTable, hub.SkillPrimaryMonsterTable,
            hub.SkillSecondaryHeroTable, hub.AwakeningEquipOptionTable, hub.CostumeListTable, hub.CostumeStatTable,
            hub.RandomCouponTable, hub.OptionalCouponTable, hub.SetItemTable, hub.SecondaryFinanceTable,
            hub.NewUserQuestTable, hub.ChallengeMissionTable, hub.PetStatTable, hub.ArenaAngleTable,
            hub.OccupationPvPTable, hub.ShopExTable, hub.ShopExGrowthPackageTable, hub.BuyEnergyTable,
            hub.DirectBuyTable, hub.RelationTable, hub.PickHeroSelectTable,
        ];
        Assert.All(families, Assert.NotNull);
        Assert.False(kit.Log.Contains("textAsset is null"));
        Assert.False(kit.Log.Contains("</color>\n"));
        // Only column-name lines (line 1) may fail; every sample data line converts.
        var dropped = kit.Log.Lines.Select(l => Regex.Match(l.Message, @"ReadLine : (\d+)")).Where(m => m.Success);
        // The captured number is the line that failed to convert. A 1 is accepted because column
        // names do not convert to numbers, and a log without such lines passes too.
        Assert.All(dropped, m => Assert.Equal("1", m.Groups[1].Value));
    }

    [Fact]
    public void The_sample_heroes_and_monsters_have_their_skills()
    {
        using var kit = TablesBKit.WithSamplePack();
        var primary = kit.Hub.SkillPrimaryHeroTable!;
        // the three first heroes', the chapter's guardian, lancer and mage, and the frost king's and ogre's that the summons give
        Assert.Equal(8, primary.skillList!.Count);
        // Basic rows are found by skill id alone, detail rows by skill id and level, which is why
        // 10011 appears with levels 1 and 2 below.
        var slash = primary.FindBasicInfo(10011)!;
        Assert.Equal(SKILL_TYPE.ATTACK_SKILL_TYPE, slash.eSkilltype);
        Assert.Equal(2.5f, slash.feTime);
        Assert.Equal(150f, primary.FindDetailInfo(10011, 1)!.fPower);
        Assert.Equal(7.5f, primary.FindDetailInfo(10011, 2)!.fCoolTime);
        Assert.False(primary.FindBasicInfo(10031)!.isEnchantPossible);

        var materials = primary.GetCostMaterialList(10011, 2);
        // The comparison includes the order, so the materials must come back as listed: three of
        // 7001, then one of 7002.
        Assert.Equal([(RewardType.CraftMaterial, 7001, 3), (RewardType.CraftMaterial, 7002, 1)],
            materials.Select(m => (m.type, m.v1, m.v2)));
        Assert.Empty(primary.GetCostMaterialList(10011, 1)); // material group 0 has no rows

        Assert.Equal(12f, kit.Hub.SkillPrimaryMonsterTable!.FindSkill(51011)!.fCooltime);
        var secondary = kit.Hub.SkillSecondaryHeroTable!;
        Assert.Equal(SECONDARYSKILL_TYPE.STUN_TYPE, secondary.FindBasicInfo(20011)!.skilltype);
        // One skill type may have several resistance rows. Slowing is countered by both deRes and
        // ccRes, so a lookup that stopped at the first match would lose one.
        Assert.Equal([ManagerCS.EquipmentOptName.deRes, ManagerCS.EquipmentOptName.ccRes],
            secondary.restypelist!.Where(r => r.skilltype == SECONDARYSKILL_TYPE.MOV_SPEED_DOWN_TYPE).Select(r => r.restype));
        Assert.Equal(10f, secondary.absoluteres![0].fValue);

        // The rows are fetched straight through the loader by file name here, not from a hub
        // table. Single also fails if the id occurs twice.
        var monsterSecondary = kit.Rows<Secondary_Monster>("DataTable_SkillSecondaryMonster_skillList").Single(r => r.uidx == 60011);
        Assert.Equal((SECONDARYSKILL_TYPE.BURN_DAMAGE_TYPE, 15f, 2f), (monsterSecondary.skilltype, monsterSecondary.fChance, monsterSecondary.fTime));
    }

    [Fact]
    public void Player_levels_costumes_and_the_first_tutorial_read_from_the_sample()
    {
        using var kit = TablesBKit.WithSamplePack();
        var levels = kit.Hub.PlayerStatusTable!;
        Assert.Equal(30, levels.MaxLevel);
        Assert.Equal(34, levels.GetKeyMax(3));
        // Level 31 lies past the last level, 30, and reads as 0 instead of throwing.
        Assert.Equal(0, levels.GetKeyMax(31));

        var costumes = kit.Hub.CostumeListTable!;
        Assert.Equal([10012, 10022, 10032], costumes.GetCostumeList().Select(s => s.cosidx));
        Assert.Equal(1002, costumes.GetRepresentationHero(2));
        Assert.Equal(2.5f, kit.Hub.CostumeStatTable!.GetCostumeStat(10012, 1)!.fAtkRate);

        var scenario = kit.Hub.ScenarioTable!;
        var tutorial = scenario.FindTutorialDesc(1)!;
        // The tutorial row only points to its script: midx is the key under which the script lines
        // are gathered.
        var script = scenario.GetScriptList(tutorial.midx);
        // Requires the orders 1 to 20 without gap or repeat and already sorted, which the next
        // check relies on when it takes the last line as the end of the script.
        Assert.Equal(Enumerable.Range(1, 20), script.Select(l => l.order));
        Assert.Equal("tutoexit", script[^1].action); // the first battle's script ends the tutorial itself
        // Event names are matched by exact case: "Enter" finds nothing, while "enter" on the next
        // line finds the row.
        Assert.Null(scenario.FindEventDesc(1001, "Enter"));
        Assert.Equal("", scenario.FindEventDesc(1001, "enter")!.backImage); // "№" reads as no picture

        var dungeon = kit.Hub.NewTutorialTable!;
        Assert.Equal(2, dungeon.GetMonsterPosList(1).Count);
        var ogre = dungeon.monster!.Single(m => m.uidx == 5101);
        // These enum values come from text cells, so a renamed enum member or a misspelt cell
        // would show up here.
        Assert.Equal((RaceType.devil, HeroAttackType.melee, HeroCombatRoleType.def), (ogre.RACETYPE, ogre.ATTACKTYPE, ogre.HEROTYPE));
        Assert.Equal(eMainLobbyContents.Shop_EnterLimit,
            kit.Hub.ContentsOpenTable!.GetContentsDesc(eMainLobbyContents.Shop_EnterLimit)!.mainLobbyContents);
    }

    [Fact]
    public void Both_json_tables_load_from_the_sample()
    {
        using var kit = TablesBKit.WithSamplePack();
        var season = kit.Hub.BossRaidSeasonTable!;
        Assert.Equal("Forest_mist_dark_02", season.FindMapInfo(1, BossRaidDifficult.Normal));
        // Limited to the first two products, so products appended to the sample later do not break
        // the check.
        Assert.Equal([RewardType.BossRaidCurTicket, RewardType.HeroSoul], season.productlist.Take(2).Select(p => p.SpendType));
        var pets = kit.Hub.PetStatTable!;
        Assert.Equal(120, pets.FindPetStat(7, 2)!.AP);
        // A table that loaded well is kept: the second read returns the same object and does not
        // parse again.
        Assert.Same(pets, kit.Hub.PetStatTable);
    }
}
