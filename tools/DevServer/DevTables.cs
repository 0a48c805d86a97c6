using Engine.Platform;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace DevServer;

/// <summary>The sample data tables as the development server reads them: rows of column name to cell text.</summary>
public static class DevTables
{
    /// <summary>The rows of a table of content/PackSources/datatables (none when the file is missing), kept in <paramref name="cache"/>.</summary>
    public static List<Dictionary<string, string>> Rows(Dictionary<string, List<Dictionary<string, string>>> cache, string name)
    {
        lock (cache)
        {
            if (cache.TryGetValue(name, out var rows)) return rows;
            rows = new();
            var path = Path.Combine(AppEnvironment.ResolveContentPath(null), "PackSources", "datatables", name + ".csv");
            if (File.Exists(path))
            {
                var lines = File.ReadAllLines(path).Where(l => l.Length > 0).ToList();
                var head = lines.Count > 0 ? lines[0].Split(',') : [];
                foreach (var line in lines.Skip(1))
                {
                    var cells = line.Split(',');
                    // a column name given twice (the tables' "-" fillers) keeps its first column
                    var row = new Dictionary<string, string>();
                    for (var i = 0; i < head.Length; i++) row.TryAdd(head[i], i < cells.Length ? cells[i] : "");
                    rows.Add(row);
                }
            }
            return cache[name] = rows;
        }
    }

    public static int Int(Dictionary<string, string>? row, string column) =>
        row is not null && row.TryGetValue(column, out var v) && int.TryParse(v, out var n) ? n : 0;

    /// <summary>The reward a row names in its type column and its two value columns.</summary>
    public static RewardValueDesc Reward(Dictionary<string, string>? row, string typeColumn, string v1Column = "v1", string v2Column = "v2") =>
        new() { type = (RewardType)Int(row, typeColumn), v1 = Int(row, v1Column), v2 = Int(row, v2Column) };
}
