/*
 * Checks when TableManagerCS builds, caches and forgets its table containers, and what it logs
 * when a file is missing. TableHubTests goes through the hub's properties, partly by hand-made
 * packs and partly by walking scripts/families.json and matching it against the hub by reflection.
 * TableCacheRuleTests calls BuildTable directly with a small container to separate the caching
 * rules: cached before loading, cached after loading, and guarded or not. Log content is evidence
 * in many of these tests, so the order of setup, clearing the log and reading a property matters.
 */
using System.Reflection;
using System.Text.Json;
using Game.App;
using Game.Data;
using Game.Data.Tables;

namespace Game.Tests.Data;

public class TableHubTests
{
    [Fact]
    public void A_family_is_built_on_first_read_and_cached()
    {
        using var kit = new TableTestKit();
        kit.LoadPack(("DataTable_ServerList_list.csv", "channelidx,nameCSV\n3,12\n"));

        var first = kit.Hub.ServerListTable;
        kit.LoadPack(); // the files are gone; the cached container does not read them again

        Assert.NotNull(first);
        Assert.Same(first, kit.Hub.ServerListTable);
        Assert.Equal([3], first.list!.Select(r => r.channelidx));
    }

    [Fact]
    public void Read_before_the_pack_is_loaded_a_family_keeps_null_lists_and_stays_cached()
    {
        using var kit = new TableTestKit();

        // Both properties are read before any pack exists. A missing list doesn't throw but leaves
        // its field null, so the build completes and the container is cached under either rule.
        var before = kit.Hub.LoadingListTable; // cached before its lists load
        var after = kit.Hub.HelpTable; // cached after its lists load
        kit.LoadPack(("DataTable_Help_list.csv", "idx,type,state,menuTab,detailTab\n1,1,MainLobby,1,1\n"));

        Assert.NotNull(before);
        Assert.Null(before.info);
        Assert.Null(before.groupList);
        Assert.NotNull(after);
        Assert.Null(after.list);
        // The pack loaded in between does hold the help file, so getting the same object back
        // shows that a cached container is not filled later.
        Assert.Same(after, kit.Hub.HelpTable);
    }

    [Fact]
    public void DestroyInstance_rebuilds_the_forgotten_families_only()
    {
        using var kit = new TableTestKit();
        kit.LoadPack();
        var hero = kit.Hub.HeroTable;
        var settings = kit.Hub.SettingTable;

        kit.Hub.DestroyInstance();

        // DestroyInstance clears the cached hero table, so the next read builds a new one, but
        // leaves the settings container alone.
        Assert.NotSame(hero, kit.Hub.HeroTable);
        Assert.Same(settings, kit.Hub.SettingTable);
    }

    [Fact]
    public void The_settings_lists_load_from_the_built_in_resources_without_any_pack()
    {
        using var kit = new TableTestKit();

        var settings = kit.Hub.SettingTable!;

        Assert.NotEmpty(settings.settingInfoList!);
        Assert.Contains(settings.useableLanguageList!, l => l.languageType == LanguageType.KR);
        Assert.Contains(settings.connectablePlatformInfoList!, a => a.platform == "Android" && a.loginType == VokAuth.eLoginType.Google);
        Assert.NotEmpty(settings.loginPlatformInfoList!);
        Assert.NotEmpty(settings.languageInfoList!);
        Assert.False(kit.Log.Contains("textAsset is null"));
    }

    [Fact]
    public void A_missing_built_in_list_is_logged_under_its_resource_path()
    {
        using var kit = new TableTestKit();
        // The folder exists but is empty, so the lookup fails on the missing resource. The path
        // must be changed before SettingTable is read for the first time.
        var empty = Path.Combine(kit.Engine.DataDir, "no-content");
        Directory.CreateDirectory(empty);
        Engine.Platform.AppEnvironment.ContentPath = empty;

        var settings = kit.Hub.SettingTable!;

        Assert.Null(settings.settingInfoList);
        Assert.True(kit.Log.Contains("textAsset is null DataTables/DataTable_GameOptionlist_settingInfoList", Engine.Logging.LogLevel.Error));
        Assert.True(kit.Log.Contains("<color=red>DataTables/DataTable_GameOptionlist_settingInfoList</color>\n"));
    }

    [Fact]
    public void A_json_family_is_cached_only_once_it_loads()
    {
        using var kit = new TableTestKit();

        // Unlike a CSV family, which stays cached with null lists, a JSON family that fails to
        // load leaves its cache empty, so the next read tries again. An empty JSON object is
        // enough to count as loaded.
        Assert.Null(kit.Hub.PetStatTable); // no pack yet: logged, not cached
        kit.LoadPack(("DataTable_Pet_Stats.xlsx.json", "{}"));
        var loaded = kit.Hub.PetStatTable;

        Assert.NotNull(loaded);
        Assert.Same(loaded, kit.Hub.PetStatTable);
    }

    [Fact]
    public void The_hub_has_a_property_and_cache_field_for_every_family()
    {
        var families = JsonDocument.Parse(File.ReadAllText(RepoFile("scripts/families.json"))).RootElement;
        var type = typeof(TableManagerCS);
        foreach (var f in families.EnumerateArray())
        {
            var prop = type.GetProperty(f.GetProperty("property").GetString()!);
            Assert.True(prop is not null, f.GetProperty("property").GetString());
            // The JSON gives only the container's simple name, so Type.Name is compared; the cache
            // field must then have exactly the property's type.
            Assert.Equal(f.GetProperty("container").GetString(), prop.PropertyType.Name);
            var field = type.GetField(f.GetProperty("field").GetString()!, BindingFlags.NonPublic | BindingFlags.Instance);
            Assert.True(field is not null && field.FieldType == prop.PropertyType, f.GetProperty("field").GetString());
        }
    }

    [Fact]
    public void Every_family_reads_its_files_in_the_order_its_lists_are_given()
    {
        var families = JsonDocument.Parse(File.ReadAllText(RepoFile("scripts/families.json"))).RootElement;
        var faults = new List<string>();
        foreach (var f in families.EnumerateArray())
        {
            // Families with a JSON source are left out. The entry counts as a CSV family when
            // "json" is absent, null or false.
            if (f.TryGetProperty("json", out var json) && json.ValueKind != JsonValueKind.Null && json.ValueKind != JsonValueKind.False) continue;
            // These names are built in the form the loader logs: a built-in list as
            // DataTables/name without an extension, a pack file as name.csv.
            var files = f.GetProperty("lists").EnumerateArray()
                .Select(l => l.GetProperty("res").GetBoolean() ? "DataTables/" + l.GetProperty("file").GetString() : l.GetProperty("file").GetString() + ".csv").ToList();
            // (the world map rewards read their sheets in their own post-step; the settings come from the built-in resources)
            if (files.Count == 0 || f.GetProperty("property").GetString() is "WorldMapRewardTable" or "SettingTable") continue;
            // a data-table pack that holds none of the files: each is missed, and logged, in the order it is read
            using var kit = new TableTestKit();
            kit.LoadPack(("unrelated.csv", "x\n"));
            Engine.Platform.AppEnvironment.ContentPath = Path.Combine(kit.Engine.DataDir, "no-content");
            // Clearing comes after the setup and just before the read, so only messages caused by
            // this one property are examined.
            kit.Log.Clear();
            // Reading the property is what triggers the build; its value is ignored because the
            // log holds the answer.
            _ = typeof(TableManagerCS).GetProperty(f.GetProperty("property").GetString()!)!.GetValue(kit.Hub);
            // Takes the text between the colour tags, so "<color=red>A.csv</color>" gives A.csv.
            // Names that are not among the family's own files are dropped, and the rest must match
            // in order and number.
            var read = kit.Log.Lines.Select(l => l.Message).Where(m => m.Contains("<color=red>", StringComparison.Ordinal) && m.Contains("</color>", StringComparison.Ordinal))
                .Select(m => m[(m.IndexOf("<color=red>", StringComparison.Ordinal) + "<color=red>".Length)..m.IndexOf("</color>", StringComparison.Ordinal)])
                .Where(files.Contains).ToList();
            // Faults are gathered instead of asserted at once, so one run names every family that
            // reads out of order.
            if (!read.SequenceEqual(files)) faults.Add(f.GetProperty("property").GetString() + ": read " + string.Join(", ", read));
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    internal static string RepoFile(string relative)
    {
        // Climbs from the folder of the test binaries towards the root and takes the nearest
        // ancestor that holds the relative path, as a file or a folder. Past the root it throws,
        // so callers never get null.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, relative);
            if (File.Exists(candidate) || Directory.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException(relative);
    }
}

public class TableCacheRuleTests
{
    public sealed class Box
    {
        /// <summary>
        /// Starts as a list so that a null found later proves the loading step ran before the
        /// error.
        /// </summary>
        public List<int>? list = new();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_failing_build_returns_null_and_keeps_only_what_was_cached_before_the_error(bool cacheBefore)
    {
        var when = cacheBefore ? TableManagerCS.CacheWhen.Before : TableManagerCS.CacheWhen.After;
        var keptAfterError = cacheBefore;
        using var engine = new TestEngine();
        Box? cache = null;
        var loads = 0;

        // The second list of the container fails to load.
        var first = TableManagerCS.BuildTable(ref cache, when, b => { loads++; b.list = null; _ = b.list!.Count; });
        // With Before, the first call stored the box ahead of the failing step, so this call
        // returns that box and loads stays 1. With After, nothing was stored, so this call builds
        // again and loads reaches 2.
        var second = TableManagerCS.BuildTable(ref cache, when, b => loads++);

        Assert.Null(first);
        Assert.Equal(keptAfterError, cache is not null && cache.list is null);
        Assert.Equal(keptAfterError ? 1 : 2, loads); // a kept container is not built again
        Assert.NotNull(second);
        Assert.True(engine.Log.Contains("NullReferenceException", Engine.Logging.LogLevel.Info));
    }

    [Fact]
    public void A_failing_post_step_leaves_the_after_cached_container_too()
    {
        using var engine = new TestEngine();
        Box? cache = null;

        // The fourth argument is a step that runs after loading. With After, the container is
        // stored between the two, so an error in the later step makes this call return null while
        // the cache is already filled.
        Assert.Null(TableManagerCS.BuildTable(ref cache, TableManagerCS.CacheWhen.After, b => b.list = null, b => _ = b.list!.Count));
        Assert.NotNull(cache);
    }

    [Fact]
    public void A_prefixed_family_logs_its_error_as_an_error_and_an_unguarded_one_throws()
    {
        using var engine = new TestEngine();
        Box? a = null, b = null;

        // Giving a prefix raises the log level to Error and puts the prefix before the exception
        // text; the failing builds above, without one, are logged as Info.
        Assert.Null(TableManagerCS.BuildTable(ref a, TableManagerCS.CacheWhen.Before, _ => throw new InvalidDataException("broken"),
            errorPrefix: "worldmaptable load error : "));
        Assert.True(engine.Log.Contains("worldmaptable load error : System.IO.InvalidDataException: broken", Engine.Logging.LogLevel.Error));
        Assert.Throws<InvalidDataException>(() =>
            TableManagerCS.BuildTable(ref b, TableManagerCS.CacheWhen.Before, _ => throw new InvalidDataException("broken"), guarded: false));
        // Being unguarded changes only whether the exception reaches the caller: under Before, the
        // container was already stored and stays.
        Assert.NotNull(b);
    }
}
