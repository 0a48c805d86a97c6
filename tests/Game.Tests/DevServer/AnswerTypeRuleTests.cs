using System.Reflection;
using System.Text.RegularExpressions;
using DevServer;
using Game.Net.Messages;
using Game.Tests.Data;

namespace Game.Tests.LoopbackServer;

/// <summary>
/// The development server's answer type is a compile-time fact: a handler can only give the reply of its request's
/// pair. No conversion turns an untyped reply into a typed one, a reply without a record is a type of its own, every
/// method that takes a request record and gives a typed reply (the handlers' lambdas included, as compiled) gives the
/// reply of that record's pair, and no handler writes an answer's text by hand.
/// </summary>
public sealed class AnswerTypeRuleTests
{
    private static readonly Assembly Server = typeof(DevReply).Assembly;

    [Fact]
    public void No_conversion_makes_a_typed_reply_of_an_untyped_one()
    {
        var typed = typeof(DevReply<>);
        var conversions = typed.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static)
            .Where(m => m.Name is "op_Implicit" or "op_Explicit" && m.ReturnType.IsGenericType && m.ReturnType.GetGenericTypeDefinition() == typed)
            .Select(m => m.GetParameters()[0].ParameterType)
            .ToList();
        Assert.DoesNotContain(typeof(DevReply), conversions);
        // what fits every answer carries no record: a refusal, no answer, a dropped connection
        Assert.Equal([typeof(DevBareReply)], conversions);
        foreach (var bare in new[] { nameof(DevReply.Error), nameof(DevReply.NoAnswer), nameof(DevReply.CloseConnection) })
            Assert.Equal(typeof(DevBareReply), typeof(DevReply).GetMethod(bare)!.ReturnType);
    }

    /// <summary>The answer record a request record is paired with, or none for a type that is no request.</summary>
    private static Type? AnswerOf(Type request) =>
        request.GetInterfaces().FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IRequest<>))?.GetGenericArguments()[0];

    private static Type? ReplyOf(Type type) =>
        type.IsGenericType && type.GetGenericTypeDefinition() == typeof(DevReply<>) && !type.ContainsGenericParameters ? type.GetGenericArguments()[0] : null;

    private static IEnumerable<MethodInfo> Methods() => Server.GetTypes().SelectMany(t =>
        t.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly));

    [Fact]
    public void Every_method_that_answers_a_request_record_gives_the_reply_of_its_pair()
    {
        var checkedOnes = 0;
        var wrong = new List<string>();
        foreach (var method in Methods())
        {
            if (ReplyOf(method.ReturnType) is not { } given) continue;
            foreach (var p in method.GetParameters())
            {
                if (AnswerOf(p.ParameterType) is not { } paired) continue;
                checkedOnes++;
                if (paired != given) wrong.Add($"{method.DeclaringType!.Name}.{method.Name}: {p.ParameterType.Name} gives {given.Name}, not {paired.Name}");
            }
        }
        Assert.Empty(wrong);
        // the scan reaches the handlers' own lambdas (as the compiler made them), not only a few named methods
        Assert.True(checkedOnes > 100, $"only {checkedOnes} methods take a request record");
    }

    [Fact]
    public void A_change_takes_its_number_from_the_pairing_and_gives_a_typed_reply()
    {
        var changes = typeof(DevAccounts).GetMethods().Where(m => m.Name == nameof(DevAccounts.Change) && m.IsGenericMethodDefinition).ToList();
        Assert.NotEmpty(changes);
        foreach (var change in changes)
        {
            Assert.DoesNotContain(change.GetParameters(), p => p.ParameterType == typeof(PacketType));
            Assert.Equal(typeof(DevReply<>), change.ReturnType.GetGenericTypeDefinition());
            var (request, answer) = (change.GetGenericArguments()[0], change.GetGenericArguments()[1]);
            Assert.Contains(request.GetGenericParameterConstraints(), c => c.IsGenericType && c.GetGenericTypeDefinition() == typeof(IRequest<>) && c.GetGenericArguments()[0] == answer);
        }
    }

    [Fact]
    public void The_handler_classes_give_no_untyped_reply_but_their_in_process_answer()
    {
        var untyped = Methods()
            .Where(m => m.DeclaringType!.FullName!.Contains("Handlers") && m.ReturnType == typeof(DevReply))
            .Where(m => !(m.Name == "Answer" && m.GetParameters().Select(p => p.ParameterType).SequenceEqual([typeof(PacketType), typeof(string)])))
            // a change of an account outside any request (a scene's or a test's own step) answers nobody
            .Where(m => !m.GetParameters().Select(p => p.ParameterType).SequenceEqual([typeof(DevAccount)]))
            .Select(m => $"{m.DeclaringType!.Name}.{m.Name}")
            .ToList();
        Assert.Empty(untyped);
    }

    /// <summary>The answer's text written by hand, or a reply typed by fiat: only the store and the reply types themselves.</summary>
    private static readonly Regex ByHand = new(@"\bOkJson\(|\.Checked\(|new DevReply<|\bnew\(\s*\w+\.Reply\)", RegexOptions.Compiled);

    // the account store (DevAccounts.cs and its parts: a repeat's remembered answer, a change no request reads) and the
    // reply types themselves
    private static bool Plumbing(string file) =>
        file is "DevGameServer.cs" or "DevHandlers.cs" || file == "DevAccounts.cs" || file.StartsWith("DevAccounts.", StringComparison.Ordinal);

    public static TheoryData<string> ServerSources()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.EnumerateFiles(TableHubTests.RepoFile("tools/DevServer"), "*.cs").Order(StringComparer.Ordinal))
            if (!Plumbing(Path.GetFileName(file))) data.Add(Path.GetFileName(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(ServerSources))]
    public void No_handler_writes_an_answer_by_hand(string file)
    {
        var lines = File.ReadAllLines(Path.Combine(TableHubTests.RepoFile("tools/DevServer"), file));
        var found = lines.Select((l, i) => (Line: l, At: i + 1)).Where(x => ByHand.IsMatch(x.Line) && !x.Line.TrimStart().StartsWith("//", StringComparison.Ordinal))
            .Select(x => $"{file}:{x.At}: {x.Line.Trim()}").ToList();
        Assert.Empty(found);
    }

    [Theory]
    [InlineData("        return DevReply.OkJson(answer.ToJsonString());")]
    [InlineData("        return DevReply<GetPlayerFinanceResultParameter>.Checked(reply);")]
    [InlineData("        return !reply.Succeeded ? new(reply.Reply) : other;")]
    public void The_scan_finds_an_answer_written_by_hand(string line) => Assert.Matches(ByHand, line);
}
