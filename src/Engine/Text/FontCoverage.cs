/*
 * Reads a font's binary tables to learn which code points it maps to a glyph and how tall its
 * lines are. Of is the cached entry point: it loads the file and hands the bytes to Parse, which
 * selects one character map, gathers its code points as ranges and merges them. Has then answers
 * by binary search over those ranges. The cache is static and shared, so it is used under a lock.
 */
using System.Buffers.Binary;
using Engine.Logging;

namespace Engine.Text;

/// <summary>
/// Which characters a TrueType or OpenType font file has, read from its character map (formats 4 and 12),
/// so a font chain asks each file only for glyphs it really holds.
/// </summary>
public sealed class FontCoverage
{
    /// <summary>
    /// Keyed by the path exactly as given, so two spellings of one path are parsed separately.
    /// Failures are stored as well, so a bad file is not retried.
    /// </summary>
    private static readonly Dictionary<string, FontCoverage> Cache = new(StringComparer.Ordinal);
    /// <summary>
    /// Inclusive ranges, sorted and not overlapping. Has depends on this order, and the constructor
    /// does not establish it; Parse does.
    /// </summary>
    private readonly List<(int Start, int End)> _ranges;

    private FontCoverage(List<(int, int)> ranges) => _ranges = ranges;

    /// <summary>Ascender minus descender over the em (how much taller than its em a font's line is).</summary>
    public float LineToEm { get; private init; } = 1.2f;

    /// <summary>Ascender over the em.</summary>
    public float AscentToEm { get; private init; } = 0.9f;

    public bool IsEmpty => _ranges.Count == 0;

    /// <summary>
    /// With ranges 32-126 and 160-255, looking up 130 first rejects the lower range, then the upper
    /// one, and the bounds cross, giving false. An empty list skips the loop.
    /// </summary>
    public bool Has(int codepoint)
    {
        int lo = 0, hi = _ranges.Count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            var (s, e) = _ranges[mid];
            if (codepoint < s) hi = mid - 1;
            else if (codepoint > e) lo = mid + 1;
            else return true;
        }
        return false;
    }

    /// <summary>The coverage of a font file (read once); an unreadable file covers nothing.</summary>
    public static FontCoverage Of(string file)
    {
        // The lock is held during reading and parsing, so a second thread asking for the same file
        // waits and then finds the cached result.
        lock (Cache)
        {
            if (Cache.TryGetValue(file, out var c)) return c;
            try
            {
                c = Parse(File.ReadAllBytes(file));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException or IndexOutOfRangeException)
            {
                EngineLog.Warning($"font '{file}': character map not readable ({ex.Message})");
                // Slicing or indexing beyond the data throws, so a truncated font ends here too,
                // with no ranges and the default line ratios.
                c = new FontCoverage(new List<(int, int)>());
            }
            Cache[file] = c;
            return c;
        }
    }

    /// <summary>
    /// Works on the whole file, big-endian throughout. Data that ends too early throws, which Of
    /// catches; a direct caller must handle it.
    /// </summary>
    public static FontCoverage Parse(ReadOnlySpan<byte> font)
    {
        var ranges = new List<(int, int)>();
        int numTables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        var cmap = -1;
        for (var i = 0; i < numTables; i++)
        {
            // Table records start at byte 12 and take 16 bytes each, so the third begins at 44.
            // The table's offset from the start of the file is at byte 8 of its record.
            var rec = font[(12 + i * 16)..];
            if (rec[0] == 'c' && rec[1] == 'm' && rec[2] == 'a' && rec[3] == 'p') cmap = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
        }
        // Metrics are read before the character map is checked, so a font without a usable map
        // still reports its proportions.
        var (lineToEm, ascentToEm) = VerticalMetrics(font, numTables);
        if (cmap < 0) return new FontCoverage(ranges) { LineToEm = lineToEm, AscentToEm = ascentToEm };
        int n = BinaryPrimitives.ReadUInt16BigEndian(font[(cmap + 2)..]);
        int best = -1, bestRank = -1;
        for (var i = 0; i < n; i++)
        {
            var rec = font[(cmap + 4 + i * 8)..];
            int platform = BinaryPrimitives.ReadUInt16BigEndian(rec), encoding = BinaryPrimitives.ReadUInt16BigEndian(rec[2..]);
            // Subtable offsets count from the start of the cmap table, not the file.
            var offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(rec[4..]);
            int format = BinaryPrimitives.ReadUInt16BigEndian(font[offset..]);
            // Full Unicode maps in format 12 outrank format 4, which stops at 0xFFFF. Unsupported
            // combinations get -1 and cannot beat the initial -1; on a tie the earlier subtable
            // stays.
            var rank = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 3,
                (3, 1, 4) or (0, 3, 4) => 2,
                (0, _, 4) => 1,
                _ => -1,
            };
            if (rank > bestRank)
            {
                bestRank = rank;
                best = offset;
            }
        }
        if (best < 0) return new FontCoverage(ranges) { LineToEm = lineToEm, AscentToEm = ascentToEm };
        var sub = font[best..];
        if (BinaryPrimitives.ReadUInt16BigEndian(sub) == 12)
        {
            var groups = (int)BinaryPrimitives.ReadUInt32BigEndian(sub[12..]);
            for (var g = 0; g < groups; g++)
            {
                var grp = sub[(16 + g * 12)..];
                Add(ranges, (int)BinaryPrimitives.ReadUInt32BigEndian(grp), (int)BinaryPrimitives.ReadUInt32BigEndian(grp[4..]));
            }
        }
        else
        {
            // The file stores twice the segment count. Four parallel arrays follow, with a
            // two-byte pad after the first: for 3 segments they start at 14, 22, 28 and 34.
            var segCount = BinaryPrimitives.ReadUInt16BigEndian(sub[6..]) / 2;
            int ends = 14, starts = ends + segCount * 2 + 2, deltas = starts + segCount * 2, rangeOffsets = deltas + segCount * 2;
            for (var s = 0; s < segCount; s++)
            {
                int end = BinaryPrimitives.ReadUInt16BigEndian(sub[(ends + s * 2)..]);
                int start = BinaryPrimitives.ReadUInt16BigEndian(sub[(starts + s * 2)..]);
                int delta = BinaryPrimitives.ReadInt16BigEndian(sub[(deltas + s * 2)..]);
                int ro = BinaryPrimitives.ReadUInt16BigEndian(sub[(rangeOffsets + s * 2)..]);
                // A segment starting at 0xFFFF is the end marker and holds no real character.
                if (start == 0xFFFF) continue;
                // Characters are tested singly because a segment can contain some that map to
                // glyph 0, meaning missing.
                for (var c = start; c <= end; c++)
                {
                    int glyph;
                    if (ro == 0)
                    {
                        // Glyph numbers wrap at 65536. Character 65 with delta -29 gives glyph 36.
                        glyph = (c + delta) & 0xFFFF;
                    }
                    else
                    {
                        // The range offset counts in bytes from its own position in the array.
                        // With the array at 34, segment 1, offset 10 and the third character, the
                        // glyph is read at 34 + 2 + 10 + 4 = 50.
                        var at = rangeOffsets + s * 2 + ro + (c - start) * 2;
                        if (at + 2 > sub.Length) break;
                        glyph = BinaryPrimitives.ReadUInt16BigEndian(sub[at..]);
                        // Zero must be tested before adding delta, or a missing glyph would turn
                        // into a valid number.
                        if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                    }
                    if (glyph != 0) Add(ranges, c, c);
                }
            }
        }
        // Add joins just neighbours that arrive in order, so sorting and merging establish what
        // Has needs. 65-90, 91-95 and 93-100 become 65-100; taking the larger end keeps a range
        // that encloses the next one.
        ranges.Sort();
        var merged = new List<(int, int)>();
        foreach (var r in ranges)
        {
            if (merged.Count > 0 && r.Item1 <= merged[^1].Item2 + 1) merged[^1] = (merged[^1].Item1, System.Math.Max(merged[^1].Item2, r.Item2));
            else merged.Add(r);
        }
        return new FontCoverage(merged) { LineToEm = lineToEm, AscentToEm = ascentToEm };
    }

    /// <summary>
    /// Returns line height and ascent as fractions of the em. Descent is normally negative, so
    /// subtracting it adds: 1000 units, ascent 900 and descent -300 give 1.2 and 0.9. Missing
    /// tables or non-positive sizes give the defaults, which also avoids dividing by zero.
    /// </summary>
    private static (float LineToEm, float AscentToEm) VerticalMetrics(ReadOnlySpan<byte> font, int numTables)
    {
        int head = -1, hhea = -1;
        for (var i = 0; i < numTables; i++)
        {
            var rec = font[(12 + i * 16)..];
            var tag = System.Text.Encoding.ASCII.GetString(rec[..4]);
            var off = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
            if (tag == "head") head = off;
            else if (tag == "hhea") hhea = off;
        }
        if (head < 0 || hhea < 0) return (1.2f, 0.9f);
        float upm = BinaryPrimitives.ReadUInt16BigEndian(font[(head + 18)..]);
        float ascent = BinaryPrimitives.ReadInt16BigEndian(font[(hhea + 4)..]);
        float descent = BinaryPrimitives.ReadInt16BigEndian(font[(hhea + 6)..]);
        if (upm <= 0 || ascent - descent <= 0) return (1.2f, 0.9f);
        return ((ascent - descent) / upm, ascent / upm);
    }

    /// <summary>
    /// Extends the last range when start directly follows it, so 65 then 66 is stored as 65-66.
    /// This keeps the list short when characters are added singly.
    /// </summary>
    private static void Add(List<(int, int)> ranges, int start, int end)
    {
        if (ranges.Count > 0 && ranges[^1].Item2 + 1 == start) ranges[^1] = (ranges[^1].Item1, end);
        else ranges.Add((start, end));
    }
}
