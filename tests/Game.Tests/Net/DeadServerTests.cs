using DevServer;
using Game.Core;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Tests.Net;

/// <summary>The game server goes away under a running client and comes back: the player sees why, and retry reconnects.</summary>
public class DeadServerTests
{
    [Fact]
    public void A_dead_server_shows_the_network_error_text_and_retry_reconnects_once_it_is_back()
    {
        using var f = new LinkFixture();
        QMLocalization.LoadAllCSV("managerCS", File.ReadAllText(Path.Combine(Engine.Platform.AppEnvironment.ContentPath,
            "PackSources", "localization", "managerCS.csv")));
        QMLocalization.LocalizeFilesLoad = true;
        ApplicationData.ClientLanguage = "US";
        var answers = 0;
        void Ask() => f.Link.NetCommand(PacketType.GetPlayerFinanceRequestParameter, new ClientProtocolGenenal(), _ => answers++);
        f.Server.Register<GetPlayerFinanceRequestParameter, GetPlayerFinanceResultParameter>((_, _) => DevReply<GetPlayerFinanceResultParameter>.Text("{}"));
        Ask();
        f.Pump(() => answers == 1, what: "first answer");
        Ask(); // a link in steady use (the first request also notes the network the device is on)
        f.Pump(() => answers == 2, what: "second answer");

        var port = f.Server.GamePort;
        f.Server.Dispose(); // the server process ends: its connections close and nothing listens
        var before = f.E.Runtime.Time.UnscaledTime;
        Ask();
        f.Pump(() => f.Panel.IsShown, dt: 0.05f, what: "the retry popup");
        Assert.True(f.E.Runtime.Time.UnscaledTime - before < LinkFixture.ConnectWait + 0.5, "the loss is told without waiting for the request's time-out");
        Assert.StartsWith("The connection to the server was lost.", f.Panel.Text); // the sheet's text, not its key
        Assert.Equal(2, answers);

        // nobody taps: the popup waits and nothing is retried by itself
        f.Advance(10);
        Assert.True(f.Panel.IsShown);
        Assert.Equal(2, answers);

        using var back = new DevGameServer(new DevServerOptions { StatusPort = 0, LoginPort = 0, GamePort = port, ListenIPv6 = false });
        back.Register<GetPlayerFinanceRequestParameter, GetPlayerFinanceResultParameter>((_, _) => DevReply<GetPlayerFinanceResultParameter>.Text("{}"));
        back.Start();
        f.Panel.OnClickButton(); // the player taps retry
        f.Pump(() => answers == 3, what: "the answer after the retry");
        Assert.False(f.Panel.IsShown, "still shown: " + f.Panel.Text + "\n" + string.Join("\n", f.E.Log.Lines.Select(l => l.Message).Where(m => m.Contains("Reconnect") || m.Contains("Release") || m.Contains("ErrorPopup")).TakeLast(20)));
        Assert.Equal(NetState.Connected, f.Link.CurrentState);
    }
}
