/*
 * Builds a comma-separated table in memory from a seeded generator, a header row and then whole
 * data rows, and returns it as UTF-8 bytes that are equal for equal size and seed.
 */
using System.Globalization;
using System.Text;

namespace Data.Benchmarks;

/// <summary>A large generated table in the game's cell rules: numbers, texts, "№" cells, empty cells, "\n" escapes.</summary>
public static class TableData
{
    public const int Columns = 16;

    public static byte[] Generate(int targetBytes, int seed = 7)
    {
        var rnd = new Random(seed);
        var sb = new StringBuilder(targetBytes + 1024);
        sb.Append(string.Join(",", Enumerable.Range(0, Columns).Select(i => "col" + i))).Append("\r\n");
        string[] words = ["sword", "모험", "ぼうけん", "guard", "冒险", "fire", "ice"];
        // The length counts characters and is checked only between rows, so the last row is
        // complete and the byte array comes out above the target: "모험" is 2 characters but 6
        // bytes.
        for (var row = 1; sb.Length < targetBytes; row++)
        {
            for (var c = 0; c < Columns; c++)
            {
                if (c > 0) sb.Append(',');
                // The kinds repeat after eight columns, so columns 3 and 11 both hold icons or the
                // mark.
                switch (c % 8)
                {
                    case 0: sb.Append(row.ToString(CultureInfo.InvariantCulture)); break;
                    case 1: sb.Append(words[rnd.Next(words.Length)]).Append('_').Append(rnd.Next(1000)); break;
                    case 2: sb.Append(rnd.Next(-100000, 100000).ToString(CultureInfo.InvariantCulture)); break;
                    case 3: if (rnd.Next(4) == 0) sb.Append('№'); else sb.Append("icon_").Append(rnd.Next(500)); break;
                    case 4: if (rnd.Next(3) != 0) sb.Append(rnd.Next(100)); break; // often an empty cell
                    case 5: sb.Append((rnd.NextDouble() * 100).ToString("0.###", CultureInfo.InvariantCulture)); break;
                    // Writes a backslash and an n, not a line break, so the row stays on one line.
                    case 6: sb.Append("line one\\nline two ").Append(rnd.Next(10)); break;
                    default: sb.Append(rnd.Next(2)); break;
                }
            }
            sb.Append("\r\n");
        }
        return Encoding.UTF8.GetBytes(sb.ToString());
    }
}
