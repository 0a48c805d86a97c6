using System.Reflection;
using System.Text.Json;
using Engine.Assets;
using Engine.Core;
using Engine.Scenes;
using Game.Core;

namespace Game.Data;

/// <summary>
/// The data-table hub: one cached container per table family, built the first time its property is read and
/// kept for the run. Each family's property and cache field live in the family's own file under data/tables/.
/// </summary>
public sealed partial class TableManagerCS : Behaviour
{
    private static TableManagerCS? s_Instance;

    /// <summary>The asset list, set by the start-up download; the hub itself never loads it.</summary>
    public AssetListTable? AssetListTable;

    /// <summary>The hub; found in the loaded scenes or created as the persistent object "TableManager".</summary>
    public static TableManagerCS instance
    {
        get
        {
            if (s_Instance.Alive()) return s_Instance;
            s_Instance = GameObject.FindFirstComponent<TableManagerCS>();
            if (s_Instance.Alive()) return s_Instance;
            var go = new GameObject("TableManager");
            s_Instance = go.AddComponent<TableManagerCS>();
            Scenes.KeepAcrossLoads(go);
            return s_Instance;
        }
    }

    /// <summary>When a property stores its new container: before its lists are loaded, or after.</summary>
    internal enum CacheWhen
    {
        Before,
        After,
    }

    /// <summary>
    /// The property pattern of every comma-separated family: return the cache when set; otherwise create the
    /// container, cache it before or after loading its lists, run the post-step and return the cache. An error
    /// is logged (Debug.Log, or Debug.LogError with <paramref name="errorPrefix"/>) and gives null; the cache
    /// keeps what was stored before the error. With <paramref name="guarded"/> false the error reaches the caller.
    /// </summary>
    internal static T? BuildTable<T>(ref T? cache, CacheWhen when, Action<T> load, Action<T>? post = null,
        string? errorPrefix = null, bool guarded = true) where T : class, new()
    {
        if (cache is not null) return cache;
        if (!guarded) return Build(ref cache, when, load, post);
        try
        {
            return Build(ref cache, when, load, post);
        }
        catch (Exception ex)
        {
            if (errorPrefix is null) Debug.Log(ex);
            else Debug.LogError(errorPrefix + ex);
            return null;
        }

        static T Build(ref T? cache, CacheWhen when, Action<T> load, Action<T>? post)
        {
            var table = new T();
            if (when == CacheWhen.Before) cache = table;
            load(table);
            if (when == CacheWhen.After) cache = table;
            post?.Invoke(table);
            return cache!;
        }
    }

    private static readonly JsonSerializerOptions JsonTableOptions = new() { IncludeFields = true };

    /// <summary>
    /// A JSON family: the named text asset of the data-table pack converted into the container (members by
    /// name). Cached only on success; a missing asset or pack logs and gives null, and the next read tries again.
    /// </summary>
    private static T? BuildJsonTable<T>(ref T? cache, string assetName) where T : class
    {
        if (cache is not null) return cache;
        try
        {
            if (!TryDataTablePack(out var pack, out var missing))
            {
                Debug.Log(missing);
                return null;
            }
            if (pack.LoadBytes(assetName) is not { } bytes)
            {
                Debug.Log($"FileNotFoundException: no asset '{assetName}' in the data-table pack");
                return null;
            }
            var start = bytes.Length - AssetPack.WithoutByteOrderMark(bytes).Length;
            // the families' containers have their own reader over the parsed document; another type is read by reflection
            cache = JsonTableReader.ByType.ContainsKey(typeof(T))
                ? (T?)JsonTableReader.Read(typeof(T), bytes.AsMemory(start))
                : JsonSerializer.Deserialize<T>(bytes.AsSpan(start), JsonTableOptions);
            if (cache is null) throw new InvalidDataException($"'{assetName}' holds no table");
            return cache;
        }
        catch (Exception ex)
        {
            Debug.Log(ex);
            return null;
        }
    }

    /// <summary>The loaded data-table pack (slot 108), or false with the reason when it is not loaded.</summary>
    private static bool TryDataTablePack([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out AssetPack? pack, out string missing)
    {
        const int slot = (int)ASSET_TYPE.DATA_TABLES;
        // a worker building tables ahead reads its own pack and never touches the hub
        var slots = t_tablePack is null ? ManagerCS.instance.Asset_Datas : null;
        pack = t_tablePack ?? (slots is not null && slots.Length > slot ? slots[slot] : null);
        missing = pack is null ? "InvalidOperationException: the data-table pack (slot 108) is not loaded" : "";
        return pack is not null;
    }

    /// <summary>Loads one table file from the data-table pack (name + ".csv"); null when the file fails.</summary>
    public List<T>? TableLoader<T>(string name) => TableLoader<T>(name, false);

    /// <summary>
    /// Loads one table file: from the built-in resources ("DataTables/" + name) when <paramref name="bResFolder"/>
    /// is set, else name + ".csv" from the data-table pack. One row per line through T's cell-list constructor,
    /// the header line included; a line whose row fails is logged and dropped; a file that fails (missing,
    /// pack not loaded, a short line, not UTF-8) is logged and gives null. A missing file or pack costs no exception.
    /// </summary>
    private List<T>? TableLoader<T>(string name, bool bResFolder)
    {
        var path = bResFolder ? $"DataTables/{name}" : $"{name}.csv";
        RowReaderWarmUp.Start();
        try
        {
            byte[]? text;
            if (bResFolder)
            {
                text = BuiltInResources.LoadBytes(path);
            }
            else if (TryDataTablePack(out var pack, out var missing))
            {
                text = pack.LoadBytes(path);
            }
            else
            {
                Debug.Log(string.Format("<color=red>{0}</color>\n{1}", path, missing));
                return null;
            }
            if (text is null)
            {
                Debug.LogError("textAsset is null " + path);
                Debug.Log(string.Format("<color=red>{0}</color>\n{1}", path, "FileNotFoundException: no table file " + path));
                return null;
            }
            return ReadRows(new CSVReader(text), path, RowFactory<T>.Make);
        }
        catch (Exception ex)
        {
            Debug.Log(string.Format("<color=red>{0}</color>\n{1}", path, ex));
            return null;
        }
    }

    /// <summary>
    /// Builds the rows of one file; a failure of the reader (a short line, bad text) escapes. A row whose cells do
    /// not convert is dropped without an exception: the header row, the usual case, with one short line; any other
    /// with the line number and the reason.
    /// </summary>
    internal static List<T> ReadRows<T>(CSVReader reader, string path, Func<List<string>, T> make)
    {
        // sized once: the header, which usually drops, is one place too many
        var result = new List<T>(reader.LinesLeftAtMost);
        var check = TableCell.BeginRows();
        try
        {
            var lineNo = 1;
            for (var line = reader.ReadCSVLine(); line is not null; line = reader.ReadCSVLine(), lineNo++)
            {
                check.Reset();
                T row;
                Exception? thrown = null;
                try
                {
                    row = make(line);
                }
                catch (Exception ex)
                {
                    row = default!;
                    thrown = ex;
                }
                if (!check.Failed && thrown is null)
                {
                    result.Add(row);
                }
                else if (!Debug.CheckDebug(""))
                {
                    // dropped without a line: the log is off
                }
                else if (lineNo == 1 && check.Failed)
                {
                    Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "<color=red>{0}</color> ReadLine : 1 header row dropped", path));
                }
                else
                {
                    // a row class that fails on a value it already could not convert fails for that reason
                    Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                        "<color=red>{0}</color> \nReadLine : {1}\n{2}", path, lineNo, check.Failed ? check.Error : thrown!.ToString()));
                }
            }
        }
        finally
        {
            TableCell.EndRows(check);
        }
        return result;
    }

    /// <summary>
    /// The cell-list constructor of a row class: the generated reader of a game row class (the row-readers generator of
    /// tools/CodeGen writes one for every class with the constructor, so nothing is made at run time); a class from outside the game
    /// (a test's) is called through its constructor by reflection, with its exceptions unwrapped as a direct call gives them.
    /// </summary>
    internal static class RowFactory<T>
    {
        public static readonly Func<List<string>, T> Make =
            TableRowReaders.ByType.TryGetValue(typeof(T), out var reader) ? (Func<List<string>, T>)reader : Reflected();

        private static Func<List<string>, T> Reflected()
        {
            var ctor = typeof(T).GetConstructor(BindingFlags.Public | BindingFlags.Instance, [typeof(List<string>)]);
            if (ctor is null)
                return _ => throw new MissingMethodException($"{typeof(T).Name} has no constructor taking the cell list");
            return cells => (T)ctor.Invoke(BindingFlags.DoNotWrapExceptions, null, [cells], null);
        }
    }
}
