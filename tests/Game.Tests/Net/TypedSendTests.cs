/*
 * Checks typed requests from the client link to the development server and back. The first test
 * sends one finance request through LinkFixture under five combinations of reply and caller,
 * pumping the fixture until the outcome shows. The second walks the request records by reflection
 * and checks how they pair with answer records. The last makes the server answer with a record of
 * the wrong pair and expects a refusal instead of an answer.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using DevServer;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Tests.Net;

public class TypedSendTests
{
    /// <summary>
    /// An answer is tried only without an own error handler, since that handler is for codes.
    /// Errors and unreadable replies run both ways, to show that it changes the first and not the
    /// second.
    /// </summary>
    public static TheoryData<string, bool> Replies() => new()
    {
        // reply, whether the caller deals with the code itself
        { "answer", false },
        { "error", false },
        { "error", true },
        { "unreadable", false },
        { "unreadable", true },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void An_answer_reaches_its_handler_as_its_record_a_refusal_passes_the_error_guard_first_and_an_unreadable_one_meets_the_retry(string reply, bool ownsCode)
    {
        using var f = new LinkFixture();
        // The unreadable case sends "[1]", which is valid JSON but an array where the record needs
        // an object, so it fails at reading the record.
        f.Server.Register<GetPlayerFinanceRequestParameter, GetPlayerFinanceResultParameter>((_, _) => reply switch
        {
            "answer" => DevReply.Ok(new GetPlayerFinanceResultParameter { finance = new FinanceParameter { gold = 77 } }),
            "error" => DevReply.Error(ErrorCode.NotEnoughGold),
            _ => DevReply<GetPlayerFinanceResultParameter>.Text("[1]"),
        });
        GetPlayerFinanceResultParameter? got = null;
        var seen = new List<string>();
        // ownError returns true to say that the code has been dealt with, which keeps both the
        // guard's popup and the refused callback away. With null, the guard handles the code and
        // refused is called afterwards.
        f.Link.Send(new GetPlayerFinanceRequestParameter(), a => got = a,
            ownError: ownsCode ? code => { seen.Add($"own {code}"); return true; } : null,
            refused: code => seen.Add($"refused {code}"));
        if (reply == "unreadable")
        {
            // the same step as every request: nothing reaches the caller, the request stays pending, the retry popup shows
            f.Pump(() => f.Panel.IsShown, what: "the retry popup");
            Assert.Null(got);
            Assert.Empty(seen);
            Assert.True(f.Link.CheckNetCommand(PacketType.GetPlayerFinanceRequestParameter));
            return;
        }
        // Waits for the callback and also for the request to leave the pending list, since the
        // checks below look at the state after both.
        f.Pump(() => (got is not null || seen.Count > 0) && !f.Link.CheckNetCommand(PacketType.GetPlayerFinanceRequestParameter), what: reply);

        // For an error, got stays null, so the whole chain gives null and matches the expected
        // null.
        Assert.Equal(reply == "answer" ? 77L : null, got?.finance?.gold);
        var expected = reply switch
        {
            "error" when ownsCode => "own NotEnoughGold",
            "error" => "refused NotEnoughGold",
            _ => "",
        };
        Assert.Equal(expected, string.Join(",", seen));
        // only a code the caller leaves to the guard shows its popup; a code is never left behind for the next answer
        Assert.Equal(reply == "error" && !ownsCode, LinkFixture.Made().Count == 1);
        Assert.Equal(ErrorCode.Success, NetworkCS.CurErrorCode);
        Assert.False(f.Panel.IsShown);
    }

    [Fact]
    public void Every_request_record_names_its_own_number_and_an_answer_record_no_other_request_takes()
    {
        // Found by reflection, so a new request record is covered without being listed here.
        // NotEmpty guards against a filter that matches nothing, which would let the loop pass
        // unchecked.
        var requests = typeof(IRequest).Assembly.GetTypes().Where(t => !t.IsAbstract && typeof(IRequest).IsAssignableFrom(t)).ToList();
        Assert.NotEmpty(requests);
        var answers = new Dictionary<Type, Type>();
        foreach (var request in requests)
        {
            var number = (PacketType)request.GetProperty(nameof(IRequest.Number), BindingFlags.Public | BindingFlags.Static)!.GetValue(null)!;
            // Creates the record without running a constructor, so types with constructor
            // arguments work too. Type must therefore not depend on anything a constructor sets.
            var record = (IRequest)RuntimeHelpers.GetUninitializedObject(request);
            Assert.Equal(number, record.Type);
            // An answer's number is its request's number plus one, so a request numbered 100 needs
            // 101 defined in PacketType.
            Assert.True(Enum.IsDefined((PacketType)((int)number + 1)), $"{request.Name}: no message {(int)number + 1}");
            var answer = DevGameServer.AnswerOf(request);
            // TryAdd fails when two requests share an answer record, and the message names both.
            Assert.True(answers.TryAdd(answer, request), $"{answer.Name} answers {request.Name} and {answers.GetValueOrDefault(answer)?.Name}");
            Assert.DoesNotContain("\"Type\":", Serialized(record));
        }
    }

    private static string Serialized(object record) => CatalogueJson.Serialize(record);

    [Fact]
    public void The_development_server_refuses_to_send_the_record_of_another_pair()
    {
        using var f = new LinkFixture();
        var logged = new List<string>();
        f.Server.Logged += logged.Add;
        // a reply made without its record's type (as a change's answer is) is checked when it is answered
        f.Server.Register<GetPlayerFinanceRequestParameter, GetPlayerFinanceResultParameter>((_, _) => DevReply<GetPlayerFinanceResultParameter>.Checked(DevReply.Ok(new GetItemListResultParameter())));
        // Success serves as "nothing yet": the pump below runs until the refused callback replaces
        // it.
        var refused = ErrorCode.Success;
        f.Link.Send(new GetPlayerFinanceRequestParameter(), _ => Assert.Fail("answered"), refused: code => refused = code);
        f.Pump(() => refused != ErrorCode.Success, what: "refusal");

        // The client sees the server's unknown-request code, while the log names the mismatched
        // pair for whoever wrote the handler.
        Assert.Equal(DevGameServer.UnknownRequestCode, refused);
        Assert.Contains(logged, l => l.Contains("GetPlayerFinanceRequestParameter answered with GetItemListResultParameter"));
    }
}
