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
        var json = $"{{\"a\":1,\"{name}\":\"s3cr3t\",\"inner\":{{\"{name}\":\"s3cr3t\"}},\"list\":[{{\"{name}\":42}}]}}";
        var masked = PacketTrace.MaskSecrets(json);
        Assert.DoesNotContain("s3cr3t", masked);
        Assert.DoesNotContain("42", masked);
        Assert.Contains("\"a\":1", masked);
    }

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
        PacketTrace.Write(PacketTrace.Answer, PacketType.GameLogInRequestParameter, "{\"x\":\"" + new string('y', PacketTrace.MaxAnswerTrace) + "\"}");
        Assert.False(e.Log.Contains("[Rsp]"));
        Assert.Equal("(not JSON)", PacketTrace.MaskSecrets("{broken"));
    }
}
