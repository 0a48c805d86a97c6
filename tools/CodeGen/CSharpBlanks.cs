/*
 * Blanks out comments and literals in C# source while keeping its length and line feeds, so an
 * offset or line number found in the result also fits the source. Run walks the text once, finds
 * where each comment or literal ends, and overwrites that span in a copy. SkipString and SkipHole
 * call each other, since an interpolated string can hold code that holds further strings.
 */
namespace CodeGen;

/// <summary>
/// C# source with its comments, string and character literals replaced by spaces (line ends kept), so that a brace
/// or a declaration inside them no longer counts when the code around them is scanned.
/// </summary>
public static class CSharpBlanks
{
    /// <summary>
    /// The source argument serves only to name the input in errors. A block comment or raw string
    /// that never closes throws InvalidDataException; an ordinary string left open is blanked to
    /// the end of the text.
    /// </summary>
    public static string BlankCode(string text, string source) => new Blanker(text, source).Run();

    private sealed class Blanker(string text, string source)
    {
        /// <summary>
        /// Blanks go into this copy while scanning reads the untouched text, so earlier blanking
        /// cannot affect later decisions.
        /// </summary>
        private readonly char[] _out = text.ToCharArray();
        private readonly int _n = text.Length;

        public string Run()
        {
            var i = 0;
            while (i < _n)
            {
                var c = text[i];
                int end;
                if (At(i, "//"))
                {
                    end = text.IndexOf('\n', i);
                    end = end < 0 ? _n : end;
                }
                else if (At(i, "/*"))
                {
                    end = text.IndexOf("*/", i + 2, StringComparison.Ordinal);
                    if (end < 0) throw new InvalidDataException($"{source}: a comment that never closes");
                    end += 2;
                }
                else if (c is '"' or '$' or '@' && StartsString(i))
                {
                    end = SkipString(i);
                }
                else if (c == '\'')
                {
                    end = SkipChar(i);
                }
                else
                {
                    i++;
                    continue;
                }
                Blank(i, end);
                i = end;
            }
            return new string(_out);
        }

        /// <summary>
        /// Near the end of the text a shorter remainder simply fails to match, so callers need no
        /// length check.
        /// </summary>
        private bool At(int i, string what) => string.CompareOrdinal(text, i, what, 0, what.Length) == 0;

        private void Blank(int from, int to)
        {
            // The bound on _n matters because an escape at the very end can push the end position
            // past the text.
            for (var k = from; k < to && k < _n; k++)
            {
                if (_out[k] != '\n') _out[k] = ' ';
            }
        }

        /// <summary>From the opening quote (after any $ and @ prefixes) to past the closing one; returns the end.</summary>
        private int SkipString(int i)
        {
            var j = i;
            bool interpolated = false, verbatim = false;
            // Needs no bounds check: StartsString has already found a quote after the prefixes.
            while (text[j] is '$' or '@')
            {
                interpolated |= text[j] == '$';
                verbatim |= text[j] == '@';
                j++;
            }
            if (At(j, "\"\"\""))
            {
                var quotes = 3;
                while (j + quotes < _n && text[j + quotes] == '"') quotes++;
                // The closing run must be as long as the opening one: after four quotes, three in
                // a row are still content.
                var end = text.IndexOf(new string('"', quotes), j + quotes, StringComparison.Ordinal);
                if (end < 0) throw new InvalidDataException($"{source}: a raw string that never closes");
                return end + quotes;
            }
            j++;
            while (j < _n)
            {
                var c = text[j];
                if (c == '\\' && !verbatim)
                {
                    j += 2;
                    continue;
                }
                if (c == '"')
                {
                    if (verbatim && At(j, "\"\""))
                    {
                        j += 2;
                        continue;
                    }
                    return j + 1;
                }
                if (interpolated && c == '{')
                {
                    if (At(j, "{{"))
                    {
                        j += 2;
                        continue;
                    }
                    // Quotes inside a hole belong to its code: in $"{d["a"]}" the quote before a
                    // must not end the outer string.
                    j = SkipHole(j + 1);
                    continue;
                }
                j++;
            }
            return j;
        }

        /// <summary>Inside an interpolation hole: to past its closing brace, over nested literals.</summary>
        private int SkipHole(int j)
        {
            // Starts at 1 for the brace the caller has stepped over. In {new { A = 1 }.A} it goes
            // to 2, back to 1, and reaches 0 at the last brace.
            var depth = 1;
            while (j < _n && depth > 0)
            {
                var c = text[j];
                if (c is '"' or '$' or '@' && StartsString(j))
                {
                    j = SkipString(j);
                    continue;
                }
                if (c == '\'')
                {
                    // Skipped whole so that a brace or quote in a literal such as '}' does not
                    // change the depth.
                    j = SkipChar(j);
                    continue;
                }
                if (c == '{') depth++;
                if (c == '}') depth--;
                j++;
            }
            return j;
        }

        private bool StartsString(int j)
        {
            var k = j;
            while (k < _n && text[k] is '$' or '@') k++;
            return k < _n && text[k] == '"' && (k == j || text[j] is '$' or '@');
        }

        /// <summary>From a character literal's opening quote to past its closing one (the rest of the text if none).</summary>
        private int SkipChar(int j)
        {
            var k = j + 1;
            if (text[k] == '\\') k++;
            var from = text[k] != '\'' ? k + 1 : k;
            var end = from <= _n ? text.IndexOf('\'', from) : -1;
            return end >= 0 ? end + 1 : _n;
        }
    }
}
