/*
 * Sends broken answers from a development server to the real link and checks which
 * ConnectErrorState results and that the retry panel opens. Cases pairs raw bytes with the
 * expected state, and the server replies with those bytes unchanged to one GetPlayerFinance
 * request. NONE and TIMEOUT rows take their own path through the test, because the first must not
 * fail and the second needs the clock moved.
 */
using System.Text;
using DevServer;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Tests.Net;

public class MalformedAnswerTests
{
    private const int Answer = 4; // answer to GetPlayerFinance (3)

    /// <summary>
    /// The length is written as given and need not match the bytes that follow, which is how the
    /// two false-length rows are made.
    /// </summary>
    private static byte[] Frame(int length, params byte[] rest)
    {
        var f = new List<byte>(BitConverter.GetBytes(length));
        f.AddRange(rest);
        return f.ToArray();
    }

    public static TheoryData<string, byte[], ConnectErrorState> Cases()
    {
        var good = WireVectors.Answer(Answer, 0, "{}");
        var badSum = (byte[])good.Clone();
        // Changes the lowest byte of the sum; even a wrap from 255 to 0 leaves it wrong.
        badSum[^4]++;
        var unread = FrameTests.UnreadableAnswers();
        // The 12-byte frame has a right sum but no room for a key block, so reading it fails. The
        // 5000-byte length leaves the link waiting for bytes that never come, hence the time-out.
        var data = new TheoryData<string, byte[], ConnectErrorState>
        {
            { "bad checksum", badSum, ConnectErrorState.VALIDCHECKSUM },
            { "frame of 12 bytes", WireVectors.Reseal(Frame(12, 4, 0, 0, 0, 0, 0, 0, 0)), ConnectErrorState.RESULTREAD_EXCEPTION },
            { "length under 12", Frame(8, 4, 0, 0, 0), ConnectErrorState.TIMEOUT },
            { "length past what is sent", Frame(5000, 4, 0, 0, 0, 1, 2, 3), ConnectErrorState.TIMEOUT },
            { "unsolicited answer type", WireVectors.Answer(777, 0, "{}"), ConnectErrorState.PACKETMATCHERROR },
            { "wrong JSON shape", WireVectors.Answer(Answer, 0, "[1,2]"), ConnectErrorState.NOTIFYMESSAGE_FAIL },
            { "two answers in one read, second unsolicited", [.. good, .. WireVectors.Answer(Answer, 0, "{}")], ConnectErrorState.NONE },
        };
        foreach (var row in unread)
        {
            var name = (string)row[0];
            var frame = (byte[])row[1];
            // The hand-built cases answer 400001; make them answer 3 and seal them again.
            BitConverter.GetBytes(Answer).CopyTo(frame, 4);
            // The type bytes count towards the sum, so sealing has to follow the type change;
            // otherwise these rows would end as VALIDCHECKSUM.
            data.Add(name, WireVectors.Reseal(frame), ConnectErrorState.RESULTREAD_EXCEPTION);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_malformed_answer_ends_in_the_link_failure_and_the_retry_panel(string what, byte[] bytes, ConnectErrorState expected)
    {
        using var f = new LinkFixture();
        f.Server.Register<GetPlayerFinanceRequestParameter, GetPlayerFinanceResultParameter>((_, _) => DevReply<GetPlayerFinanceResultParameter>.Bytes(bytes));
        var answered = 0;
        // The counter goes up before the JSON is read, so the row with the wrong JSON shape has
        // answered at 1 when deserializing fails.
        f.Link.NetCommand(PacketType.GetPlayerFinanceRequestParameter, null, json =>
        {
            answered++;
            if (NetworkCS.CheckNetworkError(null)) CatalogueJson.Deserialize<CheckServiceStatusResultParameter>(json);
        });
        f.Pump(() => f.Requests.Count == 1, what: what);

        if (expected == ConnectErrorState.NONE)
        {
            // The first answer is handled; the second, to a request no longer pending, is ignored while nothing is awaited.
            f.Pump(() => answered == 1, what: what);
            f.E.Frames(3);
            Assert.False(f.Panel.IsShown, what);
            return;
        }
        if (expected == ConnectErrorState.TIMEOUT)
        {
            // Pump moves the clock no faster than real time while an answer is owed, so the 3
            // seconds are stepped here as 12 quarter-second frames.
            f.Advance(LinkFixture.WaitTime + 1);
        }
        f.Pump(() => f.Panel.IsShown, what: what);
        Assert.Equal(expected, f.Link.ErrorState);
        // In the other failures the link breaks before the callback runs and leaves the Connected
        // state.
        if (expected != ConnectErrorState.NOTIFYMESSAGE_FAIL)
        {
            Assert.Equal(0, answered);
            Assert.NotEqual(NetState.Connected, f.Link.CurrentState);
        }
    }

    [Fact]
    public void A_frame_sent_in_pieces_is_reassembled()
    {
        using var f = new LinkFixture();
        // The JSON is 5 + 300 + 1 = 306 bytes, which pads to 320 and takes 428 Base64 characters,
        // for a frame of 132 + 428 + 4 = 564 bytes.
        var answer = WireVectors.Answer(Answer, 0, "{\"a\":" + new string('1', 300) + "}");
        f.Server.Register<GetPlayerFinanceRequestParameter, GetPlayerFinanceResultParameter>((c, _) => DevReply<GetPlayerFinanceResultParameter>.Bytes(answer));
        string? json = null;
        f.Link.NetCommand(PacketType.GetPlayerFinanceRequestParameter, null, j => json = j);
        f.Pump(() => json is not null);
        Assert.StartsWith("{\"a\":111", json);
        Assert.Equal(306, Encoding.UTF8.GetByteCount(json!));
    }
}
