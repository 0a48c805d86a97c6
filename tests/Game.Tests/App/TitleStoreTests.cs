using Engine.Audio;
using Engine.Core;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;
using Game.App;
using Game.App.Settings;
using Game.App.Tracking;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Story;
using Game.UI.Framework;

namespace Game.Tests.App;

public class TitleStoreTests
{
    private static TitleFixture LoggedIn(bool sampleAccounts, string? viewIntro)
    {
        var f = new TitleFixture();
        f.Service.GiveSampleAccounts = sampleAccounts;
        if (viewIntro is not null) Prefs.SetString(Title.ViewIntroKey, viewIntro);
        Scenes.Register(ManagerCS.LobbySceneName, _ => { });
        Title.GameLoginDone = t => t.BeginStoreSetup();
        VokTracking.instance.InitAppsFlayer();
        // the tracker is one for the process: the events an earlier start sent are not this road's
        VokTracking.instance.SentEvents.Clear();
        f.Start();
        f.SignInAsGuest();
        f.UntilTap();
        Assert.False(f.Panel.IsShown, f.Panel.Text);
        f.Title.OnClickPressAnyKey();
        if (sampleAccounts)
        {
            f.Title.SelectedAccountRow = 1;
            f.Title.OnClickSelectAccountOK();
            f.Title.OnClickSelectAccountCheckOK();
            f.Pump(() => f.Title.CurChannelData.AccountInfos.Count == 1, "account choice answer");
            f.Title.OnClickPressAnyKey();
        }
        return f;
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("true", false)]
    [InlineData("false", true)]
    [InlineData("1", false)] // only "false" (or no value) plays it
    public void An_existing_account_sets_up_the_store_and_loads_the_lobby(string? viewIntro, bool introPlays)
    {
        using var f = LoggedIn(true, viewIntro);
        var title = f.Title;
        var tracking = VokTracking.instance; // the lobby load may take it along; its record stays
        f.Pump(() => title.IsPurchaseInitOn || f.Panel.IsShown, "store answer");
        Assert.False(f.Panel.IsShown, f.Panel.Text);
        Assert.Equal(1, f.RequestsOf(PacketType.ReformCashShop_GetRequestParameter));
        Assert.Equal(1, f.RequestsOf(PacketType.GetBasicCashProductsRequestParameter));
        Assert.NotNull(GameData.PackageShopProduct);
        Assert.True(ManagerCS.instance.bVokPruchaseInit);
        Assert.Equal(ManagerCS.instance.BasicCashProductlist.Select(p => p.productid), title.PurchaseList);
        Assert.Equal(introPlays, title.IntroObj is not null);
        Assert.Equal(introPlays, AudioListener.Pause); // the hub's listener is off while the intro plays
        ManagerCS.instance.SetSettingBoolValue(SettingType.ST_GameScreenSaver, false);
        PopupGameSetting.ScreenMaySleep = true;

        f.Pump(() => f.E.Runtime.Scenes.Active?.Name == ManagerCS.LobbySceneName, "lobby scene");
        Assert.False(AudioListener.Pause);
        Assert.False(f.E.Log.Contains("title_bg:: BGM LOAD ERROR!!!")); // the title track after the intro is the built-in one
        Assert.False(PopupGameSetting.ScreenMaySleep); // the screen saver setting off: the lobby never sleeps
        Assert.Equal(introPlays ? "true" : viewIntro, Prefs.GetString(Title.ViewIntroKey, "false")); // the intro's end marks it seen
        // the road's first network steps, then the login
        Assert.Equal(["first_network_progress", "first_network_complete", "login"], tracking.SentEvents.Select(e => e.Name));
        var login = tracking.SentEvents[^1];
        Assert.Equal("guest", login.Parameters["LoginType"]);
        Assert.False(title.Alive());
    }

    [Fact]
    public void A_new_account_skips_the_shop_layout_and_opens_the_character_select()
    {
        using var f = LoggedIn(false, "true");
        var title = f.Title;
        f.Pump(() => !title.Alive() || f.Panel.IsShown, "hand-over");
        Assert.False(f.Panel.IsShown, f.Panel.Text);
        Assert.Equal(0, f.RequestsOf(PacketType.ReformCashShop_GetRequestParameter));
        Assert.Equal(["first_network_progress", "first_network_complete", "registration_complete", "login"], VokTracking.instance.SentEvents.Select(e => e.Name));
        Assert.NotEqual(ManagerCS.LobbySceneName, f.E.Runtime.Scenes.Active?.Name);

        // the character selection is up, with the back key closing nothing; choosing and confirming a side names the
        // account and starts the first-game tutorial battle with that side's hero
        var select = Assert.IsType<PopupCharacterSelect>(PopupManager.instance.CurrentPopup);
        // the name panel comes first: a name with markup is refused on the client, and the panel stays
        Assert.True(select.NicknameObj!.ActiveSelf);
        select.NicknameInput!.value = "[b]Mira";
        select.OnClickNicknameOk();
        // the reason stays up until the player has read it and pressed its OK (a notice would go after a second)
        var why = Assert.IsType<PopupCommon>(PopupManager.instance.CurrentPopup);
        Assert.Equal(TableManagerCS.instance.ErrorMsgTable!.Find(ErrorCode.NotAllowedName), why.MainText?.text);
        f.E.Frames(600);
        Assert.Same(why, PopupManager.instance.CurrentPopup);
        Assert.True(select.NicknameObj.ActiveSelf);
        Assert.Null(select.Nickname);
        why.CallBackButton();
        f.E.Frames(2);
        Assert.Same(select, PopupManager.instance.CurrentPopup);
        select.NicknameInput.value = "Mira";
        select.OnClickNicknameOk();
        Assert.False(select.NicknameObj.ActiveSelf);
        select.ClosePopup();
        Assert.Same(select, PopupManager.instance.CurrentPopup);
        select.OnClickRightHero();
        f.E.Frames(40);
        Assert.Equal(PopupCharacterSelect.FirstHeroSelectState.RightHero, select.HeroSelectState);
        select.OnClickStartRightHero();
        var confirm = Assert.IsType<PopupCommon>(PopupManager.instance.CurrentPopup);
        Assert.DoesNotContain(f.Requests, r => r.Type == (int)PacketType.MakeNickNameRequestParameter); // nothing before the confirm
        confirm.CallBackButton();
        f.Pump(() => TutorialManager.instance.CurrentTutorial == TutorialID.InGameBasicPlay || f.Panel.IsShown, "tutorial battle");
        Assert.False(f.Panel.IsShown, f.Panel.Text);
        var sent = CatalogueJson.Deserialize<MakeNickNameRequestParameter>(f.Requests.Single(r => r.Type == (int)PacketType.MakeNickNameRequestParameter).Json)!;
        Assert.Equal((1, "Mira"), (sent.selecthero, sent.nickname));
        Assert.Equal("Mira", NetworkCS.UserNickName);
        Assert.False(select.Alive());
        f.Pump(() => ManagerCS.instance.MapSceneName.Length > 0 || f.Panel.IsShown, "the tutorial map");
        Assert.False(f.Panel.IsShown, f.Panel.Text);
        Assert.Equal(1002, ManagerCS.instance.LFData?[0].Index); // the right side's hero leads
    }

    [Fact]
    public void The_store_time_out_goes_on_once_and_a_late_answer_only_marks_purchases_usable()
    {
        using var f = LoggedIn(true, "false");
        var title = f.Title;
        // hold the start-up at the store: the answer comes after the time-out
        f.Pump(() => title.PurchaseList.Count > 0 && title.IsPurchaseInitOn, "store answer");
        Assert.NotNull(title.IntroObj);
        var intro = title.IntroObj;
        // the time-out went on before the store answered: a late "ready" only marks purchases usable
        title.IsPurchaseInitOn = false;
        title.IsPurchasePass = true;
        ManagerCS.instance.bVokPruchaseInit = false;
        title.OnInitializedPurchase();
        Assert.True(ManagerCS.instance.bVokPruchaseInit);
        Assert.Same(intro, title.IntroObj); // no second intro
        Assert.True(title.IsPurchaseInitOn);
        // and a late "unavailable" only marks them unusable
        title.IsPurchaseInitOn = false;
        title.OnInitializeFailedPurchase("0");
        Assert.False(ManagerCS.instance.bVokPruchaseInit);
        Assert.Same(intro, title.IntroObj);
    }

    [Theory]
    [InlineData("1", "NoProductsAvailable")]
    [InlineData("2", "AppNotKnown")]
    public void A_store_failure_other_than_unavailable_names_its_reason_and_restarts(string reason, string name)
    {
        using var f = LoggedIn(true, "false");
        var title = f.Title;
        f.Pump(() => title.IntroObj is not null || f.Panel.IsShown, "intro");
        title.OnInitializeFailedPurchase(reason);
        Assert.True(f.Panel.IsShown);
        Assert.Equal(QMLocalization.Get("title", 64) + name, f.Panel.Text);
        Assert.True(title.IsPurchaseInitOn);
        f.Panel.OnClickButton();
        Assert.True(f.E.Log.Contains("[ManagerCS] RestartGame"));
    }
}
