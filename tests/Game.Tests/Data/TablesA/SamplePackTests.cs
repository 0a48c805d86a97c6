/*
 * Loads the sample pack into a TableTestKit and checks that its tables build without logged
 * failures or exceptions, and that their rows refer to each other correctly. Reading a property of
 * the hub is what brings its table in, so each test loads the pack first, then reads properties,
 * and looks at the log or the exception count last.
 */
using Game.Data;
using Game.Net.Messages;

namespace Game.Tests.Data.TablesA;

public class SamplePackTests
{
    [Fact]
    public void The_preloaded_families_of_the_first_half_build_from_the_sample_pack_with_rows()
    {
        using var kit = new TableTestKit();
        SamplePack.Load(kit);
        var hub = kit.Hub;

        // Read in the preload's order; each must come back with rows.
        Assert.NotEmpty(hub.HeroTable!.bases!);
        Assert.NotEmpty(hub.HeroTable.stats!);
        Assert.NotEmpty(hub.EquipItemTable!.ItemAbilities!);
        Assert.NotEmpty(hub.SkillSecondaryMonsterTable!.skillList!);
        Assert.NotEmpty(hub.WorldMapRewardTable!.rewardList!);
        Assert.NotEmpty(hub.GuildTable!.levelList!);
        Assert.NotEmpty(hub.SkillThirdHeroTable!.skillList!);
        Assert.NotEmpty(hub.ItemTable!.items!);
        Assert.NotEmpty(hub.WorldMapTable!.bases!);
        // These checks must follow the reads above, since it is the reads that could log a
        // failure.
        Assert.False(kit.Log.Contains("textAsset is null"));
        Assert.False(kit.Log.Contains("</color>\n")); // no file of them failed
    }

    [Fact]
    public void Every_family_loads_from_the_sample_content_without_raising_an_exception()
    {
        using var kit = new TableTestKit();
        SamplePack.Load(kit);
        // ToList finishes the JSON work before the counter below starts, so only the table reads
        // are counted.
        var families = System.Text.Json.JsonDocument.Parse(File.ReadAllText(TableHubTests.RepoFile("scripts/families.json"))).RootElement
            .EnumerateArray().Select(f => f.GetProperty("property").GetString()!).ToList();

        // First-chance exceptions are seen before any handler runs, so one that a loader catches
        // and hides still fails the test.
        using var thrown = new FirstChanceCounter();
        // A name in the JSON file that matches no hub property gives null here and fails the test
        // at once.
        foreach (var family in families) typeof(TableManagerCS).GetProperty(family)!.GetValue(kit.Hub);

        Assert.True(thrown.Count == 0, string.Join("\n", thrown.Seen.Distinct()));
        // This line proves that the log was written, so the absence of a stack trace below means
        // something.
        Assert.True(kit.Log.Contains("ReadLine : 1 header row dropped"));
        Assert.False(kit.Log.Contains("   at "), "a stack trace was logged");
    }

    [Fact]
    public void The_sample_rows_fit_together_for_the_first_stages()
    {
        using var kit = new TableTestKit();
        SamplePack.Load(kit);
        var hub = kit.Hub;
        var heroes = hub.HeroTable!;
        var scales = hub.HeroScale_Table!.heroScale!;

        // Every unit of the first world, and every player hero, has a hero row, stats and a visible scale.
        var units = hub.WorldMapTable!.monsterinfo!.Select(m => m.heroidx).Concat([1001, 1002]).Distinct();
        foreach (var id in units)
        {
            var hero = heroes.FindHeroBase(id);
            Assert.True(hero is not null, $"hero {id}");
            Assert.NotNull(heroes.FindHeroStats(id, 1));
            // The pattern is false for a missing row as well as for a scale of 0, and the message
            // names the id.
            Assert.True(scales.Find(s => s.uidx == id) is { Igs: > 0f, Lbs: > 0f }, $"scale {id}");
        }
        // The loop would pass even with no monsters, thanks to the two added heroes; this asks for
        // a real boss.
        Assert.Contains(hub.WorldMapTable.monsterinfo!, m => m.bBoss && heroes.FindHeroBase(m.heroidx) is not null);
        Assert.NotNull(hub.SkillThirdHeroTable!.FindBasicInfo(heroes.FindHeroBase(1001)!.skillthird));
        Assert.NotNull(hub.SkillThirdHeroTable.FindBasicInfo(heroes.FindHeroBase(1002)!.skillthird));
        Assert.Equal(HeroCombatRoleType.sup, heroes.FindHeroBase(1002)!.herotype);
        Assert.True(hub.IsEquipable(1001, 11001));
        Assert.False(hub.IsEquipable(1001, 13001)); // a furry charm on a human
        // The same charm fits hero 1002, so the refusal above comes from the hero and not from a
        // broken item row.
        Assert.True(hub.IsEquipable(1002, 13001));
    }
}
