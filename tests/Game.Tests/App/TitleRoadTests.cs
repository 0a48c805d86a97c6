using Engine.Storage;
using Game.App;
using Game.Core;
using Game.Net;
using Game.Net.Messages;

namespace Game.Tests.App;

public class TitleRoadTests
{
    // The start-up work (the embedded server's start) runs while the title waits: the address table is asked for at
    // the end of the wait when the work is done by then, and in the frame the work ends when it outlasts the wait.
    [Theory]
    [InlineData(1.0f, 2.4f)]
    [InlineData(3.5f, 3.5f)]
    public void The_address_table_waits_for_the_title_wait_and_the_start_up_work_together(float workDone, float asked)
    {
        using var f = new TitleFixture();
        var work = new TaskCompletionSource();
        Title.StartupWork = work.Task;
        try
        {
            f.Start();
            const float dt = 0.05f;
            var addressState = QMLocalization.Get("title", 6);
            float? seen = null;
            for (var t = dt; t < 5f && seen is null; t += dt)
            {
                if (t >= workDone - dt / 2) work.TrySetResult();
                f.E.Frames(1, dt);
                if (f.Title.StateText == addressState) seen = t;
            }
            Assert.NotNull(seen);
            Assert.InRange(seen.Value, asked - dt * 1.5f, asked + dt * 1.5f);
            // the road goes on from there as it always did
            f.Pump(() => f.RequestsOf(PacketType.CheckServiceStatusRequestParameter) > 0 || f.Panel.IsShown, "status check");
            Assert.False(f.Panel.IsShown, f.Panel.Text);
        }
        finally
        {
            Title.StartupWork = null;
        }
    }

    [Fact]
    public void Two_accounts_on_a_channel_are_chosen_before_the_login_of_an_existing_account()
    {
        using var f = new TitleFixture();
        f.Start();
        f.SignInAsGuest();
        f.UntilTap();
        Assert.False(f.Panel.IsShown, f.Panel.Text);
        var title = f.Title;
        // the recommended channel with the three sample accounts is first and preselected
        Assert.Equal([1, 2], title.ChannelList.Select(c => c.Info.channelidx));
        Assert.Equal(1, title.CurChannelData.Info.channelidx);
        Assert.Equal(3, title.CurChannelData.AccountInfos.Count);

        title.OnClickPressAnyKey();
        Assert.True(title.IsAccountChoiceShown);
        Assert.True(title.IsTapArmed);
        title.SelectedAccountRow = 1;
        var lantern = title.CurChannelData.AccountInfos[1].accidx; // the guest's own copy of the second sample account
        title.OnClickSelectAccountOK();
        title.OnClickSelectAccountCheckOK();
        f.Pump(() => title.CurChannelData.AccountInfos.Count == 1, "account choice answer");
        Assert.Equal(lantern, title.CurChannelData.AccountInfos[0].accidx);
        Assert.Equal(0, f.RequestsOf(PacketType.GameLogInRequestParameter));
        Assert.Equal(QMLocalization.Get("title", 7), title.StateText); // the tap is still awaited, and the prompt says so

        ApplicationData.phoneModel = "Desk Model 7";
        ApplicationData.osversion = "Linux 6.1";
        title.OnClickPressAnyKey();
        Assert.Equal(QMLocalization.Get("title", 8), title.StateText);
        f.Pump(() => title.LoggedInState is not null || f.Panel.IsShown, "game login");
        // the state label only ever showed the title sheet's texts, never a developer's progress line
        var sheet = Enumerable.Range(0, 300).Select(k => QMLocalization.Get("title", k)).Append("").ToHashSet();
        Assert.All(f.SeenStates, s => Assert.Contains(s, sheet));
        Assert.Contains(f.E.Log.Lines, l => l.Message.Contains("[Title] <SendGameLogin", StringComparison.Ordinal));
        Assert.Equal(0, title.LoggedInState);
        Assert.Equal(lantern, NetworkCS.UserAccount.pid);
        Assert.Equal(f.Server.GamePort, NetworkCS.instance.ConnectServerPort);
        Assert.Equal(1, Prefs.GetInt("ServerChannelNum", 0));
        Assert.StartsWith(TitleFixture.GuestId, ApplicationData.Sessionkey);
        // the login carries the device facts and no language code of its own
        var sent = System.Text.Json.JsonDocument.Parse(f.Requests.Single(r => r.Type == (int)PacketType.GameLogInRequestParameter).Json).RootElement;
        Assert.Equal(ApplicationData.phoneModel, sent.GetProperty("phoneModel").GetString());
        Assert.Equal(ApplicationData.osversion, sent.GetProperty("osver").GetString());
        Assert.Equal("", sent.GetProperty("langCode").GetString());
        Assert.Equal(ApplicationData.Sessionkey, sent.GetProperty("sessionkey").GetString());
        // the tokens travel, but no log line carries one
        Assert.DoesNotContain(f.E.Log.Lines, l => l.Message.Contains("guest." + TitleFixture.GuestId, StringComparison.Ordinal));
    }

    [Fact]
    public void A_player_without_accounts_logs_in_as_a_new_account()
    {
        using var f = new TitleFixture();
        f.Service.GiveSampleAccounts = false;
        f.Start();
        f.SignInAsGuest();
        f.UntilTap();
        Assert.False(f.Panel.IsShown, f.Panel.Text);
        f.Title.OnClickPressAnyKey();
        Assert.False(f.Title.IsTapArmed);
        f.Pump(() => f.Title.LoggedInState is not null || f.Panel.IsShown, "game login");
        Assert.Equal(1, f.Title.LoggedInState);
        Assert.Equal(1, NetworkCS.VariationProcessData);
    }
}
