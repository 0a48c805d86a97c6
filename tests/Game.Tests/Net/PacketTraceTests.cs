/*
 * Checks what PacketTrace puts in the log for requests and answers: one line with a marker, the
 * packet type and the JSON with its secret fields replaced by ****. Some tests call MaskSecrets
 * directly, others go through Write and look in the engine's log, and the last one sends a real
 * request through the link. Debug.bShowDebug switches the trace; it is static, so a test that
 * turns it off must turn it on again.
 */
using DevServer;
using Game.Core;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Tests.Net;

public class PacketTraceTests
{
    [Theory]
    [InlineData("ctoken")]
    [InlineData("sessionkey")]
    [InlineData("sessionKey")]
    [InlineData("firebasetoken")]
    [InlineData("pushToken")]
    [InlineData("customtoken")]
    [InlineData("password")]
    [InlineData("pwd")]
    [InlineData("Signature")]
    [InlineData("Salt")]
    [InlineData("key")]
    [InlineData("iv")]
    [InlineData("ios_data")]
    [InlineData("google_data")]
    [InlineData("onestore_data")]
    [InlineData("receipt")]
    [InlineData("apiKey")]
    public void Secret_fields_are_masked_at_any_depth(string name)
    {
        // The name stands at three depths: top level, a nested object, and an object in an array,
        // where its value is the number 42. Masking therefore has to cover numbers as well as
        // strings.
        var json = $"{{\"a\":1,\"{name}\":\"s3cr3t\",\"inner\":{{\"{name}\":\"s3cr3t\"}},\"list\":[{{\"{name}\":42}}]}}";
        var masked = PacketTrace.MaskSecrets(json);
        Assert.DoesNotContain("s3cr3t", masked);
        Assert.DoesNotContain("42", masked);
        Assert.Contains("\"a\":1", masked);
    }

    /// <summary>
    /// The names "active" and "divide" contain the letters "iv", which is a secret name on its own.
    /// A plain substring match would mask them and make the trace useless for reading.
    /// </summary>
    [Theory]
    [InlineData("version")]
    [InlineData("langCode")]
    [InlineData("active")]
    [InlineData("divide")]
    [InlineData("stageidx")]
    public void Ordinary_fields_stay_readable(string name)
    {
        var masked = PacketTrace.MaskSecrets($"{{\"{name}\":\"visible\"}}");
        Assert.Contains("visible", masked);
    }

    [Fact]
    public void Trace_line_has_the_type_the_marker_and_the_masked_json()
    {
        using var e = new TestEngine();
        PacketTrace.Write(PacketTrace.Request, PacketType.GameLogInRequestParameter, "{\"ctoken\":\"abc\",\"sq\":4}");
        Assert.True(e.Log.Contains("<color=#1312FF>[Req] GameLogInRequestParameter,  // {\"ctoken\":\"****\",\"sq\":4}</color>"));
        // The y's alone reach MaxAnswerTrace and the JSON around them adds 8 characters, so this
        // answer is over the limit and leaves no [Rsp] line.
        PacketTrace.Write(PacketTrace.Answer, PacketType.GameLogInRequestParameter, "{\"x\":\"" + new string('y', PacketTrace.MaxAnswerTrace) + "\"}");
        Assert.False(e.Log.Contains("[Rsp]"));
        Assert.Equal("(not JSON)", PacketTrace.MaskSecrets("{broken"));
    }

    [Fact]
    public void A_key_given_twice_is_masked_both_times_and_the_rest_kept_as_it_stands()
    {
        // The masked text keeps the order, the repeated keys and the spelling of 1.50, and loses
        // only the blanks after the commas. An object under a secret key is replaced whole, so
        // nothing inside it shows.
        Assert.Equal("{\"ctoken\":\"****\",\"x\":1.50,\"ctoken\":\"****\",\"x\":[true,null,\"t\"],\"key\":\"****\"}",
            PacketTrace.MaskSecrets("{\"ctoken\":\"a\", \"x\":1.50, \"ctoken\":\"b\", \"x\":[true,null,\"t\"], \"key\":{\"deep\":[1,2]}}"));
    }

    [Fact]
    public void Nothing_is_masked_or_formatted_while_the_trace_is_off()
    {
        using var e = new TestEngine();
        var json = "{\"ctoken\":\"abc\",\"items\":[" + string.Join(",", Enumerable.Range(0, 50)) + "]}";
        // The first call pays for one-time work such as compiling the method, which would
        // otherwise count as allocation below.
        PacketTrace.Write(PacketTrace.Request, PacketType.GetPlayerFinanceRequestParameter, json); // warm
        Debug.bShowDebug = false;
        try
        {
            // The counter covers this thread only, so work on other threads cannot disturb the
            // expected difference of exactly 0.
            var before = GC.GetAllocatedBytesForCurrentThread();
            PacketTrace.Write(PacketTrace.Request, PacketType.GetPlayerFinanceRequestParameter, json);
            PacketTrace.Write(PacketTrace.Answer, PacketType.GetPlayerFinanceRequestParameter, json);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        finally
        {
            Debug.bShowDebug = true;
        }
    }

    [Fact]
    public void An_answer_holding_a_key_twice_reaches_its_callback_and_is_traced()
    {
        using var f = new LinkFixture();
        // The answer is given as raw text because a serialized record could not hold "n" twice.
        f.Server.Register<GetPlayerFinanceRequestParameter, GetPlayerFinanceResultParameter>((_, _) => DevReply<GetPlayerFinanceResultParameter>.Text("{\"ctoken\":\"a\",\"n\":1,\"n\":2}"));
        string? json = null;
        f.Link.NetCommand(PacketType.GetPlayerFinanceRequestParameter, new GetPlayerFinanceRequestParameter(), j => json = j);
        f.Pump(() => json is not null, what: "answer");
        // The callback gets the answer unmasked and with both "n" values; masking touches only the
        // copy that goes to the log.
        Assert.Equal("{\"ctoken\":\"a\",\"n\":1,\"n\":2}", json);
        Assert.True(f.E.Log.Contains("[Rsp] GetPlayerFinanceRequestParameter,  // {\"ctoken\":\"****\",\"n\":1,\"n\":2}"));
    }
}
