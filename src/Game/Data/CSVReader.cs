using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Engine.Assets;

namespace Game.Data;

/// <summary>
/// Reads a comma-separated data table line by line from its bytes.
/// Before each line every byte below 32 is skipped (blank lines, the LF of CR LF, leading tabs); a line ends at
/// CR or LF. The first line that yields a cell fixes the column count (its cells up to the first empty one).
/// Cells are cut at every comma, with no quoting; "\n" (backslash, n) is a line break, a cell "№" is the empty
/// text and an empty cell reads "0". The same cell list is cleared and refilled for every line.
/// </summary>
public sealed class CSVReader
{
    private const char EmptyTextMark = '№';

    private readonly byte[]? mBuffer;
    private int collumnCnt;
    private int mOffset;
    private readonly List<string> mTemp = new();
    private char[] mChars = new char[256];

    public CSVReader(byte[] bytes)
    {
        mBuffer = bytes;
        // A byte-order mark would otherwise stay in the first header cell.
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF) mOffset = 3;
    }

    /// <summary>A reader over a text asset's bytes; a missing asset fails here.</summary>
    public CSVReader(TextAsset? asset)
        : this((asset ?? throw new ArgumentNullException(nameof(asset), "no text asset to read")).bytes)
    {
    }

    /// <summary>At most how many lines are left to read (the line feeds ahead, plus one); rows can be sized by it.</summary>
    public int LinesLeftAtMost => mBuffer is null || mOffset >= mBuffer.Length ? 0 : mBuffer.AsSpan(mOffset).Count((byte)10) + 1;

    /// <summary>The column count fixed by the first line; 0 until a line has yielded a cell.</summary>
    public int ColumnCount => collumnCnt;

    private bool canRead => mBuffer is not null && mOffset < mBuffer.Length;

    /// <summary>The next line as text, or null at the end of the buffer.</summary>
    public string? ReadLine(bool skipEmptyLines)
    {
        if (!NextLine(skipEmptyLines, out var start, out var count)) return null;
        return new string(DecodeLine(start, count));
    }

    /// <summary>Finds the next line's byte range and moves past its end byte.</summary>
    private bool NextLine(bool skipEmptyLines, out int start, out int count)
    {
        start = count = 0;
        if (mBuffer is null) return false;
        if (skipEmptyLines)
            while (mOffset < mBuffer.Length && mBuffer[mOffset] < 32) mOffset++;
        if (!canRead)
        {
            mOffset = mBuffer.Length;
            return false;
        }
        start = mOffset;
        var rest = mBuffer.AsSpan(mOffset);
        var end = rest.IndexOfAny((byte)13, (byte)10);
        count = end < 0 ? rest.Length : end;
        mOffset = start + count + 1;
        return true;
    }

    /// <summary>
    /// The cells of the next line, or null at the end. A line with fewer cells than the column count is an error.
    /// The returned list is reused for the next line: copy what you keep.
    /// </summary>
    public List<string>? ReadCSVLine()
    {
        mTemp.Clear();
        if (!NextLine(true, out var start, out var count)) return null;
        var line = DecodeLine(start, count);

        var n = collumnCnt != 0 ? collumnCnt : line.Count(',') + 1;
        // the comma positions in one vectorised pass, then the cells between them; a backslash is looked for per
        // cell only on the rare line that holds one
        var commas = FindCommas(line, n);
        var lineEscaped = line.Contains('\\');
        var cache = t_cells ??= new string?[CellCacheSize];
        var taken = 0;
        var cellStart = 0;
        for (var k = 0; k <= commas && taken < n; k++)
        {
            var cellEnd = k < commas ? mCommas[k] : line.Length;
            var cell = line[cellStart..cellEnd];
            cellStart = cellEnd + 1;
            string text;
            if (cell.Length == 0)
            {
                if (collumnCnt == 0) break;
                text = "0";
            }
            else if (cell.Length == 1 && cell[0] == EmptyTextMark)
            {
                text = "";
            }
            else
            {
                text = lineEscaped && cell.Contains('\\') ? Unescape(cell) : Text(cell, cache);
            }
            mTemp.Add(text);
            taken++;
        }
        if (collumnCnt != 0 && taken < n)
            throw new InvalidDataException($"the line has {taken} cells but the table has {n} columns");
        if (collumnCnt == 0) collumnCnt = mTemp.Count;
        return mTemp;
    }

    private int[] mCommas = new int[64];

    // Short cells repeat all through the tables (numbers, flags, kinds, keys): each thread keeps the last string made
    // for a text in a small table by the text's hash, so a repeated cell is the same string again instead of a new
    // one. The text is compared whole before a string is taken again, so every cell reads exactly as before. A large
    // table whose cells seldom repeat (one in eight of its first CacheTrial cells) is read without it from then on.
    private const int CellCacheSize = 2048;
    private const int CachedCellLength = 24;
    private const int CacheTrial = 4096;
    [ThreadStatic] private static string?[]? t_cells;
    private int cacheLookups, cacheHits;
    private bool caching = true;

    /// <summary>The cell's text: the thread's string of the same text when it has one, else a new one (kept for the next).</summary>
    private string Text(ReadOnlySpan<char> cell, string?[] cache)
    {
        if (!caching || cell.Length > CachedCellLength) return new string(cell);
        if (++cacheLookups == CacheTrial) caching = cacheHits * 8 >= CacheTrial;
        var hash = 2166136261u ^ (uint)cell.Length;
        foreach (var c in cell) hash = (hash ^ c) * 16777619u;
        ref var slot = ref cache[(hash ^ (hash >> 15)) & (CellCacheSize - 1)];
        if (slot is { } kept && cell.SequenceEqual(kept))
        {
            cacheHits++;
            return kept;
        }
        return slot = new string(cell);
    }

    /// <summary>Notes the positions of the line's first <paramref name="cells"/> commas (the last cell ends at the next one) in mCommas; returns how many.</summary>
    private int FindCommas(ReadOnlySpan<char> line, int cells)
    {
        var wanted = Math.Max(0, cells);
        if (mCommas.Length < wanted) mCommas = new int[Math.Max(wanted, mCommas.Length * 2)];
        var found = 0;
        var i = 0;
        if (Vector256.IsHardwareAccelerated && line.Length >= Vector256<ushort>.Count)
        {
            ref var first = ref Unsafe.As<char, ushort>(ref MemoryMarshal.GetReference(line));
            var comma = Vector256.Create((ushort)',');
            for (; i <= line.Length - Vector256<ushort>.Count && found < wanted; i += Vector256<ushort>.Count)
            {
                var mask = Vector256.Equals(Vector256.LoadUnsafe(ref first, (nuint)i), comma).ExtractMostSignificantBits();
                while (mask != 0 && found < wanted)
                {
                    mCommas[found++] = i + BitOperations.TrailingZeroCount(mask);
                    mask &= mask - 1;
                }
            }
        }
        for (; i < line.Length && found < wanted; i++)
            if (line[i] == ',') mCommas[found++] = i;
        return found;
    }

    /// <summary>The cell with every backslash + n turned into a line feed.</summary>
    private static string Unescape(ReadOnlySpan<char> cell)
    {
        var buffer = cell.Length <= 256 ? stackalloc char[256] : new char[cell.Length];
        var w = 0;
        for (var r = 0; r < cell.Length; r++)
        {
            if (cell[r] == '\\' && r + 1 < cell.Length && cell[r + 1] == 'n')
            {
                buffer[w++] = '\n';
                r++;
            }
            else
            {
                buffer[w++] = cell[r];
            }
        }
        return new string(buffer[..w]);
    }

    /// <summary>The line's text in a reused buffer; a line that is not UTF-8 is an error.</summary>
    private ReadOnlySpan<char> DecodeLine(int start, int count)
    {
        if (mChars.Length < count) mChars = new char[Math.Max(count, mChars.Length * 2)];
        var status = System.Text.Unicode.Utf8.ToUtf16(mBuffer.AsSpan(start, count), mChars, out _, out var written,
            replaceInvalidSequences: false);
        if (status != System.Buffers.OperationStatus.Done)
            throw new InvalidDataException($"the text is not UTF-8 (bytes {start} to {start + count})");
        return mChars.AsSpan(0, written);
    }

    /// <summary>The asset's whole text split at every CR and LF, empty pieces dropped. No cell rules apply.</summary>
    public static List<string> ReadAllLine(TextAsset asset) =>
        asset.text.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries).ToList();
}
