/*
 * Holds the ready-made table readers to the results of slower reading that is worked out at run
 * time. For CSV tables, the tests walk scripts/families.json, find each list's row class by
 * reflection and pass the file's bytes to ReadBoth, which reads them twice and reports the first
 * difference. For JSON tables, the container the hub built is compared with one the serializer
 * deserializes by reflection, and Fill makes containers with numbered values for a round trip.
 * Results are compared as JSON text written with RowJson. The sample pack must be loaded before
 * the asset table or the hub is read.
 */
using System.Linq.Expressions;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Assets;
using Game.Core;
using Game.Data;
using Game.Tests.Data.TablesA;

namespace Game.Tests.Data;

public class RowReaderTests
{
    [Fact]
    public void Every_row_class_of_the_game_has_a_reader_that_builds_that_class()
    {
        // A row class is recognised by its shape alone: a concrete, closed type with a public
        // constructor taking one List<string>. A new class of that shape therefore fails this test
        // until ByType has an entry for it.
        var rowClasses = typeof(TableManagerCS).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && !t.ContainsGenericParameters && t.GetConstructor([typeof(List<string>)]) is not null)
            .ToList();

        Assert.NotEmpty(rowClasses);
        Assert.Empty(rowClasses.Where(t => !TableRowReaders.ByType.ContainsKey(t)).Select(t => t.FullName));
        // IsType compares the exact type, so a delegate declared to return a base class or object
        // fails here even if it builds the right row. ReadBoth depends on this when it casts the
        // entry to Func<List<string>, T>.
        foreach (var (type, reader) in TableRowReaders.ByType)
            Assert.IsType(typeof(Func<,>).MakeGenericType(typeof(List<string>), type), reader);
    }

    [Fact]
    public void The_warm_up_compiles_every_row_reader() =>
        // a reader the warm-up passed over would only cost its first read again, so this is where it shows
        Assert.Equal(TableRowReaders.ByType.Count, RowReaderWarmUp.Run());

    [Fact]
    public void The_readers_read_every_sample_table_as_the_constructor_compiled_at_run_time_read_it()
    {
        using var kit = new TableTestKit();
        SamplePack.Load(kit);
        var pack = ManagerCS.instance.Asset_Datas![(int)ASSET_TYPE.DATA_TABLES]!;
        var families = JsonDocument.Parse(File.ReadAllText(TableHubTests.RepoFile("scripts/families.json"))).RootElement;
        var compared = new List<string>();
        foreach (var family in families.EnumerateArray())
        {
            var container = typeof(TableManagerCS).GetProperty(family.GetProperty("property").GetString()!)!.PropertyType;
            foreach (var list in family.GetProperty("lists").EnumerateArray())
            {
                var field = container.GetField(list.GetProperty("field").GetString()!);
                // Entries whose field is absent or is not a List<T> have no row class to compare,
                // so they are passed over.
                if (field?.FieldType is not { IsGenericType: true } listType || listType.GetGenericTypeDefinition() != typeof(List<>)) continue;
                var row = listType.GetGenericArguments()[0];
                var file = list.GetProperty("file").GetString()!;
                // Built-in resources are asked for by path without an extension, while files in
                // the pack carry ".csv". A file that neither source holds gives null and is
                // skipped.
                var bytes = list.GetProperty("res").GetBoolean() ? BuiltInResources.LoadBytes("DataTables/" + file) : pack.LoadBytes(file + ".csv");
                if (bytes is null) continue;

                // The row class is known only at run time, so ReadBoth is closed over it by
                // reflection. Calling it through a delegate lets an exception inside it reach the
                // test as itself, where MethodInfo.Invoke would wrap it in a
                // TargetInvocationException.
                var read = (Func<byte[], string>)Delegate.CreateDelegate(typeof(Func<byte[], string>),
                    typeof(RowReaderTests).GetMethod(nameof(ReadBoth), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(row));
                var difference = read(bytes);
                Assert.True(difference == "", file + ": " + difference);
                compared.Add(file);
            }
        }

        // The loop skips whatever it can't find, so without this check it could pass having
        // compared nothing.
        Assert.Contains("DataTable_Hero_bases", compared);
    }

    [Fact]
    public void The_json_families_read_as_the_serializer_reading_by_reflection_read_them()
    {
        using var kit = new TableTestKit();
        SamplePack.Load(kit);
        var pack = ManagerCS.instance.Asset_Datas![(int)ASSET_TYPE.DATA_TABLES]!;
        var families = JsonDocument.Parse(File.ReadAllText(TableHubTests.RepoFile("scripts/families.json"))).RootElement;
        var compared = new List<string>();
        foreach (var family in families.EnumerateArray())
        {
            // GetString gives null for a JSON null, which marks a family that is read from CSV
            // lists instead.
            if (family.GetProperty("json").GetString() is not { } asset) continue;
            var property = typeof(TableManagerCS).GetProperty(family.GetProperty("property").GetString()!)!;
            var hub = property.GetValue(kit.Hub);
            Assert.True(hub is not null, asset);
            Assert.True(JsonTableReader.ByType.ContainsKey(property.PropertyType), asset);
            // The serializer rejects a UTF-8 byte order mark at the start of a byte span, so it is
            // cut off first. IncludeFields is needed because the tables keep their data in public
            // fields, which are ignored by default.
            var reflected = JsonSerializer.Deserialize(AssetPack.WithoutByteOrderMark(pack.LoadBytes(asset)!), property.PropertyType,
                new JsonSerializerOptions { IncludeFields = true });
            Assert.Equal(JsonSerializer.Serialize(reflected, RowJson), JsonSerializer.Serialize(hub, RowJson));
            compared.Add(asset);
        }

        Assert.Contains("DataTable_Pet_Stats.xlsx", compared);
    }

    [Theory]
    [InlineData(typeof(Game.Data.Tables.BossRaidSeasonTable))]
    [InlineData(typeof(Game.Data.Tables.PetStatTable))]
    public void A_json_family_reader_reads_every_member_the_serializer_writes(Type container)
    {
        // every member gets its own value, so a member the reader misses or mixes up shows
        var next = 0;
        // The counter runs by reference through the whole recursion, so numbers go on rising from
        // one row and one list to the next.
        var filled = Fill(container, ref next, 0)!;
        var text = JsonSerializer.SerializeToUtf8Bytes(filled, container, new JsonSerializerOptions { IncludeFields = true });
        var read = JsonTableReader.Read(container, text);
        Assert.Equal(JsonSerializer.Serialize(filled, container, RowJson), JsonSerializer.Serialize(read, container, RowJson));
    }

    /// <summary>An instance with every public field set to a distinct value; lists hold two filled rows and a null.</summary>
    private static object? Fill(Type type, ref int next, int depth)
    {
        // Each call takes a number, containers and lists included, so values have gaps but don't
        // repeat. With a list as the container's first field, the container takes 1, the list 2,
        // its first row 3, and an int leading that row becomes 4.
        next++;
        if (type == typeof(int)) return next;
        if (type == typeof(string)) return "t" + next;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (System.Collections.IList)Activator.CreateInstance(type)!;
            // Depth grows only on entering a list. Lists directly in the container are at depth 0
            // and get two rows; a list inside one of those rows is at depth 1 and starts with a
            // null, which the reader must keep in place.
            if (depth > 0) list.Add(null);
            list.Add(Fill(type.GetGenericArguments()[0], ref next, depth + 1));
            list.Add(Fill(type.GetGenericArguments()[0], ref next, depth + 1));
            return list;
        }
        // The List<> case has to come before this one, since a list is generic too and would be
        // left empty here.
        if (type.IsGenericType) return Activator.CreateInstance(type); // a dictionary the table groups into later
        if (type == typeof(bool)) return false;
        var row = Activator.CreateInstance(type)!;
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // The serializer doesn't write these fields, so a value set here could not come back
            // from the text.
            if (field.IsDefined(typeof(JsonIgnoreAttribute))) continue;
            field.SetValue(row, Fill(field.FieldType, ref next, depth));
        }
        return row;
    }

    /// <summary>
    /// Used only to write both sides of a comparison. Named literals let NaN and infinity be
    /// written instead of throwing, and IgnoreCycles writes null where an object refers back to one
    /// of its parents.
    /// </summary>
    private static readonly JsonSerializerOptions RowJson = new()
    {
        IncludeFields = true,
        ReferenceHandler = ReferenceHandler.IgnoreCycles,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    /// <summary>"" when both readers give the same rows, else the first difference.</summary>
    private static string ReadBoth<T>(byte[] bytes)
    {
        // Each pass gets its own CSVReader over the same bytes, so the second starts at the first
        // line whatever the first has consumed.
        var generated = TableManagerCS.ReadRows(new CSVReader(bytes), "t", (Func<List<string>, T>)TableRowReaders.ByType[typeof(T)]);
        // the reader the loader used to make: the constructor compiled from an expression tree
        var cells = Expression.Parameter(typeof(List<string>));
        // Builds the equivalent of cells => new T(cells), calling the constructor directly without
        // any generated code.
        var compiled = Expression.Lambda<Func<List<string>, T>>(Expression.New(typeof(T).GetConstructor([typeof(List<string>)])!, cells), cells).Compile();
        var old = TableManagerCS.ReadRows(new CSVReader(bytes), "t", compiled);
        // Equal counts are settled first, so the index below is valid in both lists.
        if (generated.Count != old.Count) return $"{generated.Count} rows, {old.Count} before";
        for (var i = 0; i < old.Count; i++)
        {
            var (a, b) = (JsonSerializer.Serialize(generated[i], RowJson), JsonSerializer.Serialize(old[i], RowJson));
            if (a != b) return $"row {i}: {a} / {b}";
        }
        return "";
    }
}
