using System.Numerics;
using Engine.Core;
using Engine.Storage;
using Engine.UI;
using Game.App;
using Game.Core;
using Game.Net;

namespace Game.Tests.App;

/// <summary>The title's template answered by the mouse alone: quick clicks on its buttons, rows and tap area.</summary>
public class TitleMouseTests
{
    /// <summary>A quick click (press and release between two frames) on the middle of an object's widget.</summary>
    private static void Click(TitleFixture f, GameObject? target)
    {
        Assert.NotNull(target);
        Assert.True(target.ActiveInHierarchy, target.Name + " is not shown");
        f.E.Frames(2); // drawn once, so the touch finds what the player sees
        var corners = target.GetComponent<UIWidget>()!.worldCorners;
        f.E.Backend.QuickClick(UIGeometry.WorldToScreen((corners[0] + corners[2]) / 2));
        f.E.Frames(3);
    }

    private static GameObject? Find(GameObject? root, string path) => root?.Transform.Find(path)?.GameObject;

    [Fact]
    public void The_whole_title_road_is_clicked_through_terms_guest_channels_accounts_and_the_tap()
    {
        using var f = new TitleFixture();
        ApplicationData.ClientLanguage = "US"; // what the start scene picks on an English system
        Prefs.DeleteKey("AcceptTerms");
        var title = f.Start();
        f.Pump(() => title.AcceptTermsPopup!.ActiveSelf, "terms");
        Click(f, Find(title.AcceptTermsPopup, "Board/Accept"));
        Assert.Equal("true", Prefs.GetString("AcceptTerms", "false"));

        f.Pump(() => title.LoginPopup!.ActiveSelf, "provider choice");
        Click(f, Find(title.LoginPopup, "Board/AndroidLoginGrid/Guest"));
        Assert.True(title.GuestLoginPopup!.ActiveSelf);
        Click(f, Find(title.GuestLoginPopup, "Board/OK"));

        f.UntilTap();
        Assert.False(f.Panel.IsShown, f.Panel.Text);
        // the channel button lists the open channels as readable rows
        Click(f, title.ServerSelectObj);
        Assert.True(title.SelectServerPopup!.ActiveSelf);
        var channelRows = title.SelectServerGrid!.Transform.Children.Select(c => c.GameObject.GetComponent<SelectServerList>()!).ToList();
        Assert.Equal(2, channelRows.Count);
        Assert.Equal(["Smooth", "Crowded"], channelRows.Select(r => r.ServerInfoLabel!.text));
        // each crowding in its own colour: the smooth channel green, the crowded one red
        var (smooth, crowded) = (channelRows[0].ServerInfoLabel!.color, channelRows[1].ServerInfoLabel!.color);
        Assert.True(smooth.G > smooth.R && crowded.R > crowded.G, $"crowding colours: smooth {smooth}, crowded {crowded}");
        Assert.True(channelRows[0].IsOn); // the current channel starts selected
        Assert.True(channelRows[0].UserInfoLabel!.fontSize >= 20);
        Click(f, Find(title.SelectServerPopup, "Board/Cancel"));
        Assert.False(title.SelectServerPopup.ActiveSelf);

        // the tap area: three accounts on the channel, so the account choice opens first
        f.E.Frames(2);
        f.E.Backend.QuickClick(new Vector2(200, 300));
        f.E.Frames(3);
        Assert.True(title.IsAccountChoiceShown);
        var accountRows = title.SelectAccountGrid!.Transform.Children.Select(c => c.GameObject.GetComponent<SelectAccountList>()!).ToList();
        Assert.Equal(["Lv.12  Wanderer", "Lv.12  Lantern", "Lv.30  Veteran"], accountRows.Select(r => r.UserInfoLabel!.text));
        Click(f, accountRows[1].GameObject);
        Assert.Equal(1, title.SelectedAccountRow);
        var lantern = title.CurChannelData.AccountInfos[1].accidx;
        Click(f, Find(title.SelectAccountPopup, "Board/OK"));
        Assert.True(title.SelectAccountCheckPopup!.ActiveSelf);
        Assert.Equal("Lv.12  Lantern", title.SelectAccountCheckLabel!.text);
        Click(f, Find(title.SelectAccountCheckPopup, "Board/OK"));
        f.Pump(() => title.CurChannelData.AccountInfos.Count == 1, "account choice answer");

        f.E.Backend.QuickClick(new Vector2(200, 300));
        f.Pump(() => title.LoggedInState is not null || f.Panel.IsShown, "game login");
        Assert.Equal(0, title.LoggedInState);
        Assert.Equal(lantern, NetworkCS.UserAccount.pid);
    }

    [Fact]
    public void The_tap_area_takes_no_clicks_until_the_tap_prompt_is_armed()
    {
        using var f = new TitleFixture();
        var title = f.Start();
        f.E.Frames(5);
        Assert.False(title.EnterTitle!.GetComponent<UIWidget>()!.hitTest);
        f.SignInAsGuest();
        f.UntilTap();
        Assert.True(title.EnterTitle.GetComponent<UIWidget>()!.hitTest);
        Assert.Equal(QMLocalization.Get("title", 7), title.StateText);
    }
}
