using System.Text.RegularExpressions;
using Game.Net.Messages;
using Game.Tests.Data;

namespace Game.Tests.Architecture;

/// <summary>
/// The client's one request path, held on its sources: outside the server link's own folder (src/Game/Net) nothing sends
/// a raw request or runs the error guard by hand, and every answer handler passed by name to <c>Send</c> reads the
/// answer record of the request it is sent with. The checks run over the sources as texts, so a planted raw call or a
/// handler reading another pair's answer shows what each finds.
/// </summary>
public sealed partial class RequestPathTests
{
    /// <summary>The answer record's name of each request record's name, from the catalogue's pairing.</summary>
    private static readonly Dictionary<string, string> Answers = typeof(IRequest).Assembly.GetTypes()
        .Select(t => (Request: t, Answer: t.GetInterfaces().FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IRequest<>))))
        .Where(p => p.Answer is not null && !p.Request.IsAbstract)
        .ToDictionary(p => p.Request.Name, p => p.Answer!.GetGenericArguments()[0].Name);

    [GeneratedRegex(@"\b(NetCommand\w*|SendText|CheckNetworkError)\s*\(")]
    private static partial Regex RawCall();

    /// <summary>The raw sends and hand-run error guards of one file outside the link's folder: "file:line: call".</summary>
    internal static IEnumerable<string> RawCalls(string file, string text)
    {
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var code = CodeOf(lines[i]);
            foreach (Match m in RawCall().Matches(code))
                yield return $"{file}:{i + 1}: {m.Groups[1].Value}";
        }
    }

    /// <summary>A line without its comment (a doc comment may name the raw calls it explains).</summary>
    private static string CodeOf(string line)
    {
        var at = line.IndexOf("//", StringComparison.Ordinal);
        return at < 0 ? line : line[..at];
    }

    [GeneratedRegex(@"\.Send\s*\(")]
    private static partial Regex SendCall();

    [GeneratedRegex(@"^new\s+(?:[\w]+\.)*(\w+)\s*[({]")]
    private static partial Regex NewRecord();

    [GeneratedRegex(@"AnswerReader\.Read<(?:[\w]+\.)*(\w+)>")]
    private static partial Regex AnswerRead();

    /// <summary>
    /// The sends of every file whose second argument is an answer handler named (a method group, not a lambda), with the
    /// request record's name where the text shows it (a <c>new</c> record, or a local made from one): (file, line,
    /// request, handler).
    /// </summary>
    internal static IEnumerable<(string File, int Line, string Request, string Handler)> NamedSends(string file, string text)
    {
        foreach (Match m in SendCall().Matches(text))
        {
            var args = Arguments(text, m.Index + m.Length);
            if (args.Count != 2 || !Regex.IsMatch(args[1], @"^\w+$")) continue;
            // a local made from a record: its nearest declaration before the send
            var request = NewRecord().Match(args[0]) is { Success: true } made ? made.Groups[1].Value
                : Regex.IsMatch(args[0], @"^\w+$") && Regex.Matches(text[..m.Index], $@"\b(?:var|(?:[\w]+\.)*\w+)\s+{args[0]}\s*=\s*new\s+(?:[\w]+\.)*(\w+)") is { Count: > 0 } locals
                    ? locals[^1].Groups[1].Value
                    : null;
            if (request is null) continue;
            yield return (file, text[..m.Index].Count(c => c == '\n') + 1, request, args[1]);
        }
    }

    /// <summary>The top-level arguments of a call whose opening parenthesis ends at <paramref name="start"/>.</summary>
    private static List<string> Arguments(string text, int start)
    {
        var args = new List<string>();
        var depth = 0;
        var from = start;
        for (var i = start; i < text.Length; i++)
        {
            var c = text[i];
            if (c is '(' or '{' or '[')
            {
                depth++;
            }
            else if (c is ')' or '}' or ']')
            {
                if (depth == 0)
                {
                    args.Add(text[from..i].Trim());
                    return args;
                }
                depth--;
            }
            else if (c == ',' && depth == 0)
            {
                args.Add(text[from..i].Trim());
                from = i + 1;
            }
            else if (c == '"')
            {
                // a text may hold any sign: skip it whole
                for (i++; i < text.Length && text[i] != '"'; i++)
                    if (text[i] == '\\') i++;
            }
        }
        return args;
    }

    /// <summary>
    /// The answer records each named handler of the sources reads, by file and name ("file|name") and by name alone
    /// (every file's methods of that name, for a handler of a partial class's other file).
    /// </summary>
    internal static Dictionary<string, HashSet<string>> HandlerReads(IEnumerable<(string File, string Text)> sources)
    {
        var reads = new Dictionary<string, HashSet<string>>();
        HashSet<string> Of(string key) => reads.TryGetValue(key, out var set) ? set : reads[key] = new HashSet<string>();
        foreach (var (file, text) in sources)
        {
            foreach (Match m in Regex.Matches(text, @"\bvoid\s+(\w+)\s*\(\s*string\s+\w+\s*\)"))
            {
                var body = Body(text, m.Index + m.Length);
                var (mine, any) = (Of(file + "|" + m.Groups[1].Value), Of(m.Groups[1].Value));
                foreach (Match read in AnswerRead().Matches(body))
                {
                    mine.Add(read.Groups[1].Value);
                    any.Add(read.Groups[1].Value);
                }
            }
        }
        return reads;
    }

    /// <summary>A method's body from the end of its parameter list: its braces, or its expression up to the semicolon.</summary>
    private static string Body(string text, int from)
    {
        var open = text.IndexOfAny(['{', ';', '='], from);
        if (open < 0) return "";
        if (text[open] != '{') return text[open..Math.Max(open, text.IndexOf(";\n", open, StringComparison.Ordinal))];
        var depth = 0;
        for (var i = open; i < text.Length; i++)
        {
            if (text[i] == '{') depth++;
            else if (text[i] == '}' && --depth == 0) return text[open..(i + 1)];
        }
        return text[open..];
    }

    /// <summary>
    /// The named sends whose handler does not read the answer of its request: "file:line: Request (answered by Answer)
    /// to Handler, which reads …". A handler that reads no answer record directly (it hands the text on) is not judged.
    /// </summary>
    internal static List<string> Mismatches(IReadOnlyList<(string File, string Text)> sources, out int judged)
    {
        var reads = HandlerReads(sources);
        var wrong = new List<string>();
        judged = 0;
        foreach (var (file, text) in sources)
        {
            foreach (var (_, line, request, handler) in NamedSends(file, text))
            {
                if (!Answers.TryGetValue(request, out var answer)) continue;
                // the handler of the sending file, else of that name anywhere (a partial class's other file)
                var read = reads.TryGetValue(file + "|" + handler, out var own) ? own : reads.GetValueOrDefault(handler);
                if (read is not { Count: > 0 }) continue;
                judged++;
                if (!read.Contains(answer))
                    wrong.Add($"{file}:{line}: {request} (answered by {answer}) to {handler}, which reads {string.Join(", ", read)}");
            }
        }
        return wrong;
    }

    private static List<(string File, string Text)> GameSources()
    {
        var root = TableHubTests.RepoFile("src/Game");
        return Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}"))
            .Order(StringComparer.Ordinal)
            .Select(f => (Path.GetRelativePath(root, f).Replace('\\', '/'), File.ReadAllText(f)))
            .ToList();
    }

    [Fact]
    public void Nothing_outside_the_link_sends_raw_or_runs_the_error_guard_by_hand()
    {
        var raw = GameSources().Where(s => !s.File.StartsWith("Net/", StringComparison.Ordinal)).SelectMany(s => RawCalls(s.File, s.Text)).ToList();
        Assert.Empty(raw);
    }

    [Theory]
    [InlineData("        NetworkCS.instance.NetCommand(PacketType.GetItemListRequestParameter, request, RevItems);")]
    [InlineData("        NetworkConnection.instance.NetCommandSized(type, request, done, tooLarge);")]
    [InlineData("        link.SendText(PacketType.GetItemListRequestParameter, \"{}\", RevItems);")]
    [InlineData("        if (!NetworkCS.CheckNetworkError(null)) return;")]
    public void A_planted_raw_call_is_found(string line)
    {
        Assert.Single(RawCalls("Screens/Planted.cs", "void A()\n{\n" + line + "\n}\n"));
        // the same words in a comment are no call
        Assert.Empty(RawCalls("Screens/Planted.cs", "// " + line.Trim() + "\n"));
    }

    [Fact]
    public void Every_handler_passed_by_name_reads_the_answer_of_its_request()
    {
        var wrong = Mismatches(GameSources(), out var judged);
        Assert.Empty(wrong);
        // the scan finds the named sends of the screens (a scan that finds none proves nothing)
        Assert.True(judged > 50, $"only {judged} named sends were judged");
    }

    [Theory]
    [InlineData("Link.Send(new GetItemListRequestParameter { cnt = 1 }, RevItems);", true)]
    [InlineData("Link.Send(new GetPlayerFinanceRequestParameter(), RevItems);", false)]
    [InlineData("var ask = new GetPlayerFinanceRequestParameter();\n        Link.Send(ask, RevItems);", false)]
    public void A_handler_reading_another_pairs_answer_is_found(string send, bool fits)
    {
        var planted = new List<(string, string)>
        {
            ("Screens/Planted.cs", $$"""
                void Open()
                {
                    {{send}}
                }

                private void RevItems(string json)
                {
                    if (!AnswerReader.Read<GetItemListResultParameter>(json, out var answer)) return;
                    Show(answer, "a text with a ) and a , in it");
                }
                """),
        };
        var wrong = Mismatches(planted, out var judged);
        Assert.Equal(1, judged);
        Assert.Equal(fits, wrong.Count == 0);
    }
}
