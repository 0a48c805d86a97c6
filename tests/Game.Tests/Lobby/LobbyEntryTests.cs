/*
 * Checks what the hub makes of the server's lobby entry answer and of team saves, using the dev
 * server's sample account. The constructor resets the account, fills the hero table and attaches
 * the broadcast listener before any request goes out. Each test then calls Enter, which sends the
 * entry request and pumps frames until the log shows that it ended, and reads the result from
 * GameData, the hub and the UI. The team tests enter first because the saved teams and the heroes'
 * team marks come from that answer. Failures are played by registering an error answer over the
 * server's usual one.
 */
using DevServer;
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Social;
using Game.Tests.Net;
using Game.UI.Framework;

namespace Game.Tests.Lobby;

/// <summary>
/// xUnit builds a new instance for each test, so the fixture, the controller and the listener are
/// fresh, while the hub, GameData and the tables are shared. That is why the constructor begins
/// with a reset.
/// </summary>
public sealed class LobbyEntryTests : IDisposable
{
    private readonly LinkFixture f = new();
    private readonly ManagerCS hub;
    private readonly UIController ui;
    private readonly HeardBroadcasts heard;

    public LobbyEntryTests()
    {
        LobbyState.ResetAccount();
        hub = ManagerCS.instance;
        var heroes = TableManagerCS.instance.HeroTable!;
        // The gap between 1002 and 1004 leaves the sample's third hero, 5003, without a table row,
        // a case the first test checks.
        heroes.bases = [new HeroBases { uidx = 1001 }, new HeroBases { uidx = 1002 }, new HeroBases { uidx = 1004 }, new HeroBases { uidx = 1005 }];
        ui = new GameObject("UIController").AddComponent<UIController>();
        heard = HeardBroadcasts.Attach(f.E);
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The end line is also logged when the server answers with an error, so Enter can be used for
    /// failed entries as well.
    /// </summary>
    private int Ends => f.E.Log.Lines.Count(l => l.Message.Contains("----- Enter Lobby End -----", StringComparison.Ordinal));

    private void Enter()
    {
        // Counted before the request goes out. On a second entry the log already holds one end
        // line, so the wait has to be for the second and not just for any.
        var before = Ends;
        hub.Send_EnterLobbyRequest();
        f.Pump(() => Ends > before, what: "lobby entry");
    }

    /// <summary>
    /// Reads bFirst from the nth entry request, counting from 0 over that packet type alone.
    /// ElementAt throws when fewer have been sent.
    /// </summary>
    private bool SentFirst(int nth) =>
        CatalogueJson.Deserialize<EnterLobbyRequestParameter>(f.Requests.Where(r => r.Type == 104).ElementAt(nth).Json)!.bFirst;

    [Fact]
    public void The_sample_account_becomes_the_account_copy_with_prepared_heroes()
    {
        (int Team, bool Lock, bool Row)[]? seenByScreens = null;
        // ToArray takes the values while the broadcast is running. A lazy query would read the
        // heroes only at the assertion, when they are prepared in any case, and would prove
        // nothing about the order.
        heard.OnEnterLobbyData = () => seenByScreens = GameData.Heroes.Select(h => (h.c_jointeam, h.c_lock, h.c_base is not null)).ToArray();
        var asked = new List<string>();
        ChattingConnection.instance.Asked += a => asked.Add(a);

        var overlay = ManagerCS.instance.LoadSceneObj = new GameObject("LoadScene");
        Enter();

        Assert.Equal(new long[] { 5001, 5002, 5003, 5004, 5005 }, GameData.Heroes.Select(h => h.manidx));
        Assert.Equal(new int?[] { 1001, 1002, null, 1004, 1005 }, GameData.Heroes.Select(h => h.c_base?.uidx));
        Assert.Null(GameData.Heroes[2].c_base); // no table row: none, and no crash
        Assert.Equal(new[] { true, false, false, false, false }, GameData.Heroes.Select(h => h.c_lock));
        // Heroes 5001 to 5003 fill slots 1 to 3 of team 1, and 5004 and 5005 slots 1 and 2 of team
        // 2. Later tests compare against these same marks.
        Assert.Equal(new[] { (1, 1), (1, 2), (1, 3), (2, 1), (2, 2) }, GameData.Heroes.Select(h => (h.c_jointeam, h.c_joinslot)));
        // the screens hear of the new data only once the heroes are prepared
        Assert.Equal(new[] { (1, true, true), (1, false, true), (1, false, false), (2, false, true), (2, false, true) }, seenByScreens);
        Assert.Equal(2, GameData.Items.Count);
        Assert.Equal(25, GameData.CraftMaterialList.Single(i => i.idx == 500).cnt);
        Assert.Equal(125000, GameData.EnterLobby!.finance.gold);
        Assert.Equal(12, hub.curPlayerLevelStatus.curLv);
        Assert.True(f.Link.bHeartBeatStart);
        Assert.Equal(UIState.MainLobby, ui.State);
        var bar = ui.UIFinance!;
        Assert.Equal(("[b]125000", "[b]4/52[-]"), (bar.FindRewardIconObjectsText(UIFinaceController.ProductType.Gold)!.text,
            bar.FindRewardIconObjectsText(UIFinaceController.ProductType.PVEKey)!.text));
        // Sequence equality checks the order of the handlers as well as their names.
        Assert.Equal(new[] { "ExploreArmesTimer", "BlessedSanctuaryTimer", "SummonStoreTimer", "LuckyDiceTimer", "HiddenStoreTimer",
            "PVEEnergyTimer", "PVPEnergyTimer", "TowerInfiniteTimer", "GuildRaidTicketTimer", "MissionTimer" },
            hub.GameContentsTimerUpdate.Select(d => d.Method.Name));
        Assert.NotNull(ServerTime.instance!.GetRenewValue(RenewValue.RenewValueType.ServerTime));
        f.E.Frames(1);
        Assert.False(overlay.Alive()); // the loading overlay is taken down
        Assert.True(SentFirst(0));

        // a second entry in the same process: not first, no handler twice, no second chat link
        Enter();
        Assert.False(SentFirst(1));
        // Handlers registered again by the second entry would make this 20.
        Assert.Equal(10, hub.GameContentsTimerUpdate.Count);
        // The list gathers what both entries asked of the chat connection, so a single Init means
        // the second entry kept the link.
        Assert.Single(asked, a => a.StartsWith("Init ", StringComparison.Ordinal));
        Assert.DoesNotContain("ReconnectChat", asked);
    }

    [Fact]
    public void An_error_answer_takes_the_overlay_down_and_its_popup_leads_back_to_the_title()
    {
        // This row ties SrvError to the Common popup type, which is why a PopupCommon is expected
        // below.
        TableManagerCS.instance.ErrorMsgTable!.list!.Add(new ErrorMsgTable.Node
        {
            errCode = "SrvError",
            ierCode = (int)ErrorCode.SrvError,
            noticesCSV = 7000,
            pType = (int)NetworkCS.NetworkErrorPopupType.Common,
        });
        f.Server.Register<EnterLobbyRequestParameter, EnterLobbyResultParameter>((_, _) => DevReply.Error(ErrorCode.SrvError));

        var overlay = ManagerCS.instance.LoadSceneObj = new GameObject("LoadScene");
        Enter();

        Assert.Null(GameData.EnterLobby);
        Assert.False(f.Link.bHeartBeatStart);
        Assert.True(NetworkCS.bEnterLobby); // the next try still counts as the first entry
        f.E.Frames(1);
        Assert.False(overlay.Alive()); // the loading overlay is taken down
        Assert.Empty(hub.GameContentsTimerUpdate);
        // Single also demands that the failed entry made exactly one popup.
        var popup = Assert.IsType<PopupCommon>(Game.Tests.Net.LinkFixture.Made().Single().Popup);
        popup.CallBackButton();
        Assert.True(f.E.Log.Contains("[ManagerCS] RestartGame"));
    }

    [Fact]
    public void A_team_save_round_trips_through_the_server_and_comes_back_with_the_next_entry()
    {
        Enter();
        // Hero 5001 stands in both Adventure teams, and 5002 in an Adventure and an Arena team.
        // The marks below show which place counts: 5001 gets (1, 1) and not (2, 2), and 5002 gets
        // (1, 2) and not (3, 1).
        var teams = new List<TeamSquadParameter>
        {
            Team(1, TeamType.Adventure, (1, 5001), (2, 5002)),
            Team(2, TeamType.Adventure, (1, 5003), (2, 5001)),
            Team(3, TeamType.Arena, (1, 5002)),
        };

        hub.Send_SaveTeamSquadRequest(2, teams);
        f.Pump(() => heard.Heard.Contains("SaveTeam"), what: "save answer");

        Assert.Equal(2, hub.UsingTeamSquadIdx);
        Assert.Equal(new[] { 1, 2, 3 }, hub.TeamSquad.Select(t => t.teamidx));
        // Heroes 5004 and 5005 are in none of the saved teams, so their marks from the entry, (2,
        // 1) and (2, 2), must fall back to (0, 0).
        Assert.Equal(new[] { (1, 1), (1, 2), (2, 1), (0, 0), (0, 0) }, GameData.Heroes.Select(h => (h.c_jointeam, h.c_joinslot)));

        Enter();
        Assert.Equal(2, hub.UsingTeamSquadIdx);
        // Team 2 begins with 5003 and team 1 with 5001, so this tells the team in use from the
        // first in the list.
        Assert.Equal(5003, hub.GetUsingTeamSquad()!.herolist[0].hsidx);
        Assert.Equal(new[] { (1, 1), (1, 2), (2, 1), (0, 0), (0, 0) }, GameData.Heroes.Select(h => (h.c_jointeam, h.c_joinslot)));
    }

    [Fact]
    public void A_failed_save_keeps_the_saved_teams_and_puts_the_marks_back_on_them()
    {
        Enter();
        // Registered only after the entry, which has to succeed for there to be saved teams to
        // return to.
        f.Server.Register<SaveTeamSquadRequestParameter, SaveTeamSquadResultParameter>((_, _) => DevReply.Error(ErrorCode.SrvError));
        // the formation screen marks its unsaved edits
        var edited = new List<TeamSquadParameter> { Team(1, TeamType.Adventure, (1, 5003)) };
        // Marks the heroes from the edited list without saving it. Hero 5001 is not in that list,
        // so its mark drops to 0, and the next line makes sure there really is something to put
        // back.
        hub.SetHeroJoinTeamData(edited);
        Assert.Equal(0, GameData.Heroes[0].c_jointeam);

        hub.Send_SaveTeamSquadRequest(1, edited);
        f.Pump(() => Game.Tests.Net.LinkFixture.Made().Count == 1, what: "error popup");

        // The saved team 1 has three heroes and the edited one a single hero, so 3 shows that the
        // failed save did not replace it.
        Assert.Equal(3, hub.TeamSquad[0].herolist.Count);
        Assert.Equal(new[] { (1, 1), (1, 2), (1, 3), (2, 1), (2, 2) }, GameData.Heroes.Select(h => (h.c_jointeam, h.c_joinslot)));
        Assert.DoesNotContain("SaveTeam", heard.Heard);
    }

    [Fact]
    public void Twist_teams_are_kept_apart_from_the_account_teams()
    {
        Enter();
        // The test reads the saved twist teams from this object's settings, so one is put in place
        // before the save.
        GameData.EnterTwistDungeonResult = new EnterSpecialDungeonModeResultParameter();
        var twist = new List<TeamSquadParameter> { Team(1, TeamType.TwistDungeon, (1, 5003)) };
        // The answer returns the settings it was sent, so the teams checked below are the ones the
        // client put in its request.
        f.Server.Register<TwistDungeon_TeamSquadSetupRequestParameter, TwistDungeon_TeamSquadSetupResultParameter>((_, r) =>
            DevReply.Ok(new TwistDungeon_TeamSquadSetupResultParameter { settings = CatalogueJson.Deserialize<TwistDungeon_TeamSquadSetupRequestParameter>(r.Json)!.settings }));

        hub.Send_SaveTwistTeamSquadRequest(1, twist);
        f.Pump(() => heard.Heard.Contains("SaveTeam"), what: "twist save");

        Assert.Equal(5003, GameData.EnterTwistDungeonResult.settings.Single().herolist.Single().hsidx);
        // The twist team also has index 1 but holds one hero. Three heroes here mean it did not
        // overwrite the account's team 1.
        Assert.Equal(3, hub.TeamSquad[0].herolist.Count);

        // a failed twist save puts the marks back on the account's teams
        f.Server.Register<TwistDungeon_TeamSquadSetupRequestParameter, TwistDungeon_TeamSquadSetupResultParameter>((_, _) => DevReply.Error(ErrorCode.SrvError));
        // Given the Adventure type, the twist team moves the marks: 5003 goes from (1, 3) to (1,
        // 1) and the other heroes lose theirs. The last check can then pass only if the failed
        // save restores them.
        hub.SetHeroJoinTeamData(twist.Select(t => { t.CopyTo(out var c); c.teamType = TeamType.Adventure; return c; }).ToList());
        hub.Send_SaveTwistTeamSquadRequest(1, twist);
        f.Pump(() => Game.Tests.Net.LinkFixture.Made().Count == 1, what: "error popup");
        Assert.Equal(new[] { (1, 1), (1, 2), (1, 3), (2, 1), (2, 2) }, GameData.Heroes.Select(h => (h.c_jointeam, h.c_joinslot)));
    }

    [Fact]
    public void A_worn_costume_counts_in_its_heros_battle_power_from_the_first_entry_of_a_run()
    {
        // the sample tables the knight's power and its costume come from
        var heroes = TableManagerCS.instance.HeroTable!;
        heroes.bases = Dispatch.DispatchKit.Csv<HeroBases>("DataTable_Hero_bases");
        heroes.star3m = Dispatch.DispatchKit.Csv<HeroStats>("DataTable_Hero_Stats_star3m");
        heroes.star3r = Dispatch.DispatchKit.Csv<HeroStats>("DataTable_Hero_Stats_star3r");
        // Builds the stat data from the star lists just loaded, so it has to follow them. The
        // clean-up calls it again after emptying the lists for the same reason.
        heroes.MakeStatData();
        var costumes = TableManagerCS.instance.CostumeListTable!;
        costumes.Skin_List = Dispatch.DispatchKit.Csv<Game.Data.Tables.SkinList>("DataTable_CostumeList_Skin_List");
        costumes.Group_List = Dispatch.DispatchKit.Csv<Game.Data.Tables.GroupList>("DataTable_CostumeList_Group_List");
        TableManagerCS.instance.CostumeStatTable!.Stat_1 = Dispatch.DispatchKit.Csv<CostumeStatDesc>("DataTable_CostumeStat_Stat_1");
        // the knight wears the costume it was bought; the client is started anew, so it knows no costume yet
        f.Server.Accounts.Change(0, account =>
        {
            // Two numbers are in play: 30001 is the account's own article, which the knight's
            // cosmanidx points to, and 10012 is the costume's row in the tables.
            account.Lobby.costumeList.Add(new CostumeArticle { manidx = 30001, cosidx = 10012 });
            var at = account.Lobby.heroes.FindIndex(h => h.m == 5001);
            // The account stores heroes as packets, so the knight is unpacked, changed and put
            // back as a new packet at the same index.
            var knight = account.Lobby.heroes[at].Get();
            knight.cosmanidx = 30001;
            account.Lobby.heroes[at] = new HeroCompanion.Packet(knight);
            return DevReply.Ok(new object());
        });
        hub.MyCostumeArticleList = null;
        try
        {
            Enter();

            var worn = GameData.Heroes.Single(h => h.manidx == 5001);
            // The same hero and level with cosmanidx left unset, as the measure of what the
            // costume adds.
            var bare = new HeroCompanion { manidx = worn.manidx, idx = worn.idx, lv = worn.lv };
            var stats = HeroStatusManager.instance;
            Assert.True(stats.Calc_BattlePower(worn) > stats.Calc_BattlePower(bare), "the costume adds nothing to the knight's power");
            // c_battlepower was stored during the entry. Had it been worked out before the costume
            // list was taken in, it would lack the costume's share and differ from this fresh
            // calculation.
            Assert.Equal(stats.Calc_BattlePower(worn), worn.c_battlepower);
        }
        finally
        {
            // the shared tables as the other tests expect them
            heroes.star3m = new();
            heroes.star3r = new();
            heroes.MakeStatData();
            costumes.Skin_List = new();
            costumes.Group_List = new();
            TableManagerCS.instance.CostumeStatTable!.Stat_1 = new();
        }
    }

    /// <summary>
    /// Builds a team from (slot, hero) pairs. They are added in the order given, so herolist[0] is
    /// the first pair, which the round-trip test relies on.
    /// </summary>
    internal static TeamSquadParameter Team(int idx, TeamType type, params (int Slot, long Hero)[] nodes)
    {
        var team = new TeamSquadParameter { teamidx = idx, teamType = type };
        foreach (var (slot, hero) in nodes) team.herolist.Add(new TeamSquadParameter.TeamNode { slotidx = slot, hsidx = hero });
        return team;
    }
}
