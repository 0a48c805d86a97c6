/*
 * Runs the client from the title, or from the start scene, to the main lobby and checks what the
 * player has on arrival. TitleFixture supplies the engine, the service that answers and the record
 * of requests sent; GameBoot.Install prepares its runtime before any scene or title starts. Each
 * test then makes the clicks or lets the prompts answer themselves, pumps until a condition holds,
 * and reads the results from GameData, NetworkCS and the lobby screens. Much of that state is
 * static, so preferences, account data and the login hook are set before the title runs.
 */
using Engine.Core;
using Engine.Storage;
using Game.App;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Story;
using Game.Tests.App;
using Game.UI.Framework;

namespace Game.Tests.Lobby;

public class WholeRoadTests
{
    [Fact]
    public void An_existing_account_goes_from_the_title_to_the_main_lobby_with_its_money()
    {
        using var f = new TitleFixture();
        LobbyState.ResetAccount();
        GameBoot.Install(f.E.Runtime);
        // With the intro marked as seen, the title goes on to sign-in without playing it.
        Prefs.SetString(Title.ViewIntroKey, "true");
        // GameLoginDone is a static hook, so it must be set before the title reaches the end of
        // its game login. Here it carries on into the store setup, the step that leads to the
        // lobby.
        Title.GameLoginDone = t => t.BeginStoreSetup();
        var title = f.Start();
        f.SignInAsGuest();
        f.UntilTap();
        title.OnClickPressAnyKey();
        title.SelectedAccountRow = 1;
        title.OnClickSelectAccountOK();
        title.OnClickSelectAccountCheckOK();
        // The account list arrives with an answer from the service, so the test has to pump until
        // exactly one account is there. Only then does the next press of the title mean entering
        // the game.
        f.Pump(() => title.CurChannelData.AccountInfos.Count == 1, "account choice answer");
        title.OnClickPressAnyKey();

        // The wait also ends when the panel appears. The assertion after it then fails with the
        // panel's own text, which says more than a lobby that never came.
        f.Pump(() => UIController.instance?.MainLobbyObj is not null || f.Panel.IsShown, "main lobby");
        Assert.False(f.Panel.IsShown, f.Panel.Text);
        Assert.Equal(ManagerCS.LobbySceneName, f.E.Runtime.Scenes.Active?.Name);
        Assert.False(title.Alive());
        var ui = UIController.instance!;
        Assert.Equal(UIState.MainLobby, ui.State);
        // Exactly one lobby request: a second would mean that the entry step ran twice.
        Assert.Equal(1, f.RequestsOf(PacketType.EnterLobbyRequestParameter));
        var lobby = GameData.EnterLobby;
        Assert.NotNull(lobby);
        // the lobby answer is the chosen account's, under the name the login gave it
        Assert.Equal(("Lantern", NetworkCS.UserAccount.pid), (lobby.primeInfo.nickname, lobby.primeInfo.accidx));
        Assert.Equal("Lantern", NetworkCS.UserNickName);
        Assert.NotEmpty(GameData.Heroes);
        Assert.Contains(GameData.Heroes, h => h.c_base is not null); // prepared before the screens heard of them
        Assert.True(NetworkConnection.instance.bHeartBeatStart);
        Assert.False(ManagerCS.instance.LoadSceneObj.Alive());
        Assert.NotNull(ManagerCS.instance.ChatModule());
        f.E.Frames(1, 0.05f);
        // MoneyText groups thousands and gives energy as held over maximum, so 125000 gold reads
        // "125,000" and 4 of 52 reads "4/52".
        Assert.Equal("Gold 125,000   Gems 550   Ruby 40   Energy 4/52", ui.UIFinance!.MoneyText);
    }

    [Fact]
    public void A_new_start_goes_from_the_start_scene_to_the_main_lobby_with_the_top_bar_money()
    {
        using var f = new TitleFixture();
        LobbyState.ResetAccount();
        Prefs.DeleteKey("AcceptTerms"); // a first start: the terms are asked for and answered
        Prefs.DeleteKey(Title.ViewIntroKey); // and the intro plays once
        // This switch and HostAddresses below are static, so the finally block puts both back even
        // when an assertion fails.
        Title.AutoAnswerPrompts = true;
        Title.GameLoginDone = t => t.BeginStoreSetup(); // what the program does after the game login
        // With the loopback address given here, the start scene does not depend on how the machine
        // running the test resolves its own host name.
        SceneStarter.HostAddresses = () => [System.Net.IPAddress.Loopback];
        try
        {
            GameBoot.Install(f.E.Runtime);
            // No title is started by hand here: the start scene has to bring it up itself, which
            // is why the test makes no clicks.
            f.E.Runtime.Scenes.Load(GameBoot.StartScene);
            f.Pump(() => UIController.instance?.MainLobbyObj is not null || f.Panel.IsShown, "main lobby");
            Assert.False(f.Panel.IsShown, f.Panel.Text);
            f.E.Frames(2, 0.05f);

            Assert.Equal(ManagerCS.LobbySceneName, f.E.Runtime.Scenes.Active?.Name);
            Assert.Null(GameObject.Find("Title"));
            // The key was deleted at the beginning, so "true" here can only have been written
            // during this run.
            Assert.Equal("true", Prefs.GetString(Title.ViewIntroKey));
            var ui = UIController.instance!;
            Assert.Equal(UIState.MainLobby, ui.State);
            Assert.Equal(1, f.RequestsOf(PacketType.GameLogInRequestParameter));
            Assert.Equal(1, f.RequestsOf(PacketType.EnterLobbyRequestParameter));
            // Message 104 is the lobby entry request. Single throws on none or on several, so this
            // also holds the run to one such request.
            Assert.True(CatalogueJson.Deserialize<EnterLobbyRequestParameter>(f.Requests.Single(r => r.Type == 104).Json)!.bFirst);
            Assert.True(NetworkConnection.instance.bHeartBeatStart);
            Assert.False(ManagerCS.instance.LoadSceneObj.Alive());

            // the top bar: the main lobby's layout with the account's money
            var bar = ui.UIFinance!;
            Assert.Equal(UIState.MainLobby, bar.ShownState);
            Assert.True(bar.LobbyUI!.ActiveSelf);
            Assert.False(bar.BackButton!.ActiveSelf);
            string Text(UIFinaceController.ProductType t) => bar.FindRewardIconObjectsText(t)!.text;
            // The labels hold raw text with bracket markup and no thousands separators, unlike
            // MoneyText: the same gold is "[b]125000" here and "125,000" there.
            Assert.Equal(("[b]125000", "[b]550", "[b]4/52[-]"),
                (Text(UIFinaceController.ProductType.Gold), Text(UIFinaceController.ProductType.Dia), Text(UIFinaceController.ProductType.PVEKey)));
            Assert.Equal("Gold 125,000   Gems 550   Ruby 40   Energy 4/52", bar.MoneyText);
            Assert.Equal(NetworkCS.UserNickName, ui.MainLobbyObj!.UserNameLabel!.text);
            Assert.Equal(("Wanderer", "Wanderer"), (NetworkCS.UserNickName, GameData.EnterLobby!.primeInfo.nickname));
            // The name must be shown as typed, so bracket markup is off for this label, although
            // the money labels rely on it.
            Assert.False(ui.MainLobbyObj.UserNameLabel.supportEncoding);
        }
        finally
        {
            Title.AutoAnswerPrompts = false;
            SceneStarter.HostAddresses = () => System.Net.Dns.GetHostAddresses(System.Net.Dns.GetHostName());
        }
    }

    [Fact]
    public void A_new_account_starts_at_level_one_with_the_starting_money_and_the_hero_it_picked()
    {
        using var f = new TitleFixture();
        LobbyState.ResetAccount();
        f.Service.GiveSampleAccounts = false; // a guest without an account: the game login makes one
        Prefs.SetString(Title.ViewIntroKey, "true");
        Title.GameLoginDone = t => t.BeginStoreSetup();
        GameBoot.Install(f.E.Runtime);
        var title = f.Start();
        f.SignInAsGuest();
        f.UntilTap();
        title.OnClickPressAnyKey();
        // HasInstance is asked first so that the popup manager is not read before it exists. The
        // && binds tighter than the ||, so a shown panel ends the wait by itself.
        f.Pump(() => PopupManager.HasInstance && PopupManager.instance.CurrentPopup is PopupCharacterSelect || f.Panel.IsShown, "character selection");
        // No frame runs between the two popup calls below. Choosing the left hero must therefore
        // make a PopupCommon current at once, or the second cast throws.
        Assert.Equal(1, NetworkCS.VariationProcessData);
        // the tutorial switch on: the new player goes from the selection straight to the lobby
        TutorialManager.bSkip = true;
        ((PopupCharacterSelect)PopupManager.instance.CurrentPopup!).OnClickStartLeftHero();
        ((PopupCommon)PopupManager.instance.CurrentPopup!).CallBackButton();

        f.Pump(() => UIController.instance?.MainLobbyObj is not null || f.Panel.IsShown, "main lobby");
        Assert.False(f.Panel.IsShown, f.Panel.Text);
        f.E.Frames(2, 0.05f);
        // the first lobby entry is the new player's first check-in: the starting gold and the first day's reward
        f.Pump(() => ManagerCS.instance.AttendanceSwitch != DateTime.MinValue && !NetworkConnection.instance.IsAwaitingAnswer, "the first check-in");
        Assert.Equal(1, ManagerCS.instance.curPlayerLevelStatus?.curLv);
        // The expected reward comes from the server's own attendance data, the one entry with cnt
        // 1, so changing that table does not break the test.
        var firstDay = DevServer.SettingsHandlers.Attendance().dailyrewardinfo.Single(d => d.cnt == 1).reward.Single();
        // The type is compared too, because v1 may be added to the gold only if the reward is
        // gold. With a v1 of 500 the account would have to hold 10500.
        Assert.Equal((RewardType.Gold, 10000 + firstDay.v1), (firstDay.type, GameData.EnterLobby!.finance!.gold));
        var hero = Assert.Single(GameData.Heroes);
        Assert.Equal(DevServer.LobbyHandlers.StarterHeroes()[0], hero.idx);
        Assert.Equal(1, hero.lv);
        // its own skills from the hero table, whose pictures the hero screens show
        var row = TableManagerCS.instance.HeroTable!.FindHeroBase(hero.idx)!;
        Assert.Equal((row.skillprimary, 1, row.skillsecondary, 1), (hero.skillprimary, hero.skillprimarylv, hero.skillsecondary, hero.skillsecondarylv));
        // Without this, the comparison above would also pass if the table row and the hero both
        // held zero.
        Assert.NotEqual(0, hero.skillprimary);
        Assert.Equal("Newcomer", NetworkCS.UserNickName);
        TutorialManager.bSkip = false;
    }
}
