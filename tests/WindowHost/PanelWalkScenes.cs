using System.Collections;
using DevServer;
using Engine.Core;
using Engine.Runtime;
using Engine.Scenes;
using Engine.Storage;
using Game.App;
using Game.Core;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Pvp.Arena;
using Game.Screens.Pvp.Occupation;
using Game.Screens.Social;
using Game.UI.Framework;
using TestSupport;

namespace WindowHost;

public static partial class TestScenes
{
    /// <summary>
    /// What two players of one server see of each other: "Walk-TerritoryLog" (the veteran and an account of the
    /// server's store that plays its own requests), and the two windows "Walk-Panels-Host" and "Walk-Panels-Guest"
    /// (the second signs in to the first one's server).
    /// </summary>
    private static void RegisterPanelWalks(SceneSet scenes)
    {
        scenes.Register("Walk-TerritoryLog", _ => StartWalk<TerritoryLogWalk>());
        scenes.Register("Walk-Panels-Host", _ => StartWalk<PanelsHostWalk>());
        scenes.Register("Walk-Panels-Guest", _ => StartGuestWalk<PanelsGuestWalk>());
    }

    /// <summary>
    /// A walk in a second window against the development server another window runs: no server of its own starts, and
    /// the client's start-up addresses come from the environment (QM_ADDRESS_TABLE_URL, QM_DEVELOPER_STATUS_PORT,
    /// QM_DEVELOPER_LOGIN_PORT_BASE); the title's prompts are clicked like every other button.
    /// </summary>
    private static void StartGuestWalk<T>() where T : Walk, new()
    {
        EngineRuntime.Current!.Time.MaximumDeltaTime = 1f / 60f;
        Prefs.SetString(Title.ViewIntroKey, "true");
        Title.AutoAnswerPrompts = false;
        SceneStarter.Boot = starter => (starter.ShowDebug, starter.VideoMode) = (true, true);
        GameBoot.Install(EngineRuntime.Current!);
        var driver = new GameObject(typeof(T).Name).AddComponent<T>();
        Scenes.KeepAcrossLoads(driver.GameObject);
        Scenes.Load(GameBoot.StartScene);
    }
}

/// <summary>What the two windows of the panels walk share: the guild's name, the arena's screens and the long waits on the other window.</summary>
internal abstract class PanelsWalk : GuildWalkBase
{
    protected const string GuildName = "Hearth";

    /// <summary>The notice the master writes once the new member is in.</summary>
    protected const string Notice = "Raid at nine";

    /// <summary>A wait on the other window: long enough for its whole road on a loaded machine, counted in frames.</summary>
    protected const int OtherWindow = 60 * 60 * 8;

    protected static ArenaLobbyUI? Arena => Ui?.CurStateObject?.GetComponent<ArenaLobbyUI>();

    protected static ArenaMatchList? Opponent(string nickname) =>
        Arena?.ArenaLobbyMenuObjs[0].GetComponent<ArenaRankBattleInfo>()?.Rows.FirstOrDefault(r => r.NickNameLabel?.text == nickname);

    /// <summary>The arena lobby from the main lobby: the adventure's world map and its Arena.</summary>
    protected static IEnumerator OpenArena()
    {
        yield return ToWorldMapByClick();
        yield return Click("Arena");
        yield return Screen(UIState.ArenaLobby);
        yield return ClosePopups();
    }

    protected static string ArenaPanel() => $"points {Arena?.RankPoint?.text}, defence {Arena?.DefPoint?.text}";

    protected static string GuildPanel() => $"{Lobby?.GuildMember?.text}, {Lobby?.GuildAttendanceMember?.text}";

    /// <summary>Asks again every two seconds, as a player looks again, until the condition the answers feed holds.</summary>
    protected static IEnumerator Every(Func<bool> done, Action ask, string what)
    {
        for (var waited = 0; !done(); waited += 120)
        {
            if (waited > OtherWindow)
            {
                Fail("gave up waiting for " + what);
                while (true) yield return null;
            }
            ask();
            yield return Frames(120);
        }
    }
}

/// <summary>
/// The first window of two on one server ("Walk-Panels-Host", the veteran): it opens the arena (its squad in use
/// defends), founds the guild Hearth, accepts the other window's request from the member list (its panel then reads
/// two members), opens the check-in board once the new member checked in (walk-guild-two-panels.png: two members,
/// two check-ins), and, after the other player attacked its defence and lost, opens the arena again: its points with
/// the won defence, and in the ranking the other player's points as its own panel shows them (walk-arena-two-panels.png).
/// </summary>
internal sealed class PanelsHostWalk : PanelsWalk
{
    private static long guest;

    private static long Named(string nickname) =>
        Server.Accounts.Numbers().FirstOrDefault(n => n != 0 && Server.Accounts.Read(n).Lobby.primeInfo?.nickname == nickname);

    protected override IEnumerator Play()
    {
        var me = NetworkCS.UserAccount.pid;
        yield return OpenArena();
        Console.WriteLine("[Road] host's arena: " + ArenaPanel());
        yield return Click("BackButton");
        yield return Screen(UIState.WorldMap);
        yield return Click("BackButton");
        yield return Screen(UIState.MainLobby);

        yield return OpenGuild(UIState.GuildCreate);
        yield return FoundGuild(GuildName, "Come along");
        yield return Wait(() => PopupManager.instance.SimpleRewardPopupQueue.Count == 0 && !PopupManager.instance.SimpleRewardPopup.Alive(), "the check-in toast to go", 60 * 20);
        Console.WriteLine("[Road] host's guild founded: " + GuildPanel());

        // the other window asks to join: the member list's requests, its Accept
        var asked = false;
        yield return Every(() => asked, () => NetworkConnection.instance.Send(new GetGuildJoinAskListRequestParameter(), a => asked = a.askList.Count > 0), "the other player's request");
        guest = Named("Veteran2");
        Console.WriteLine("[Road] the other player is account " + guest);
        yield return Click("Members");
        yield return Popup(ePopupType.GuildMember);
        var members = PopupManager.instance.CurrentPopup!.GameObject;
        yield return Click("Tabs/Requests", within: members);
        yield return Frames(30);
        var request = members.GetComponent<Game.Screens.Pvp.Guild.PopupGuildMember>()!.RequestGrid!.GameObject.GetComponentsInChildren<Game.Screens.Pvp.Guild.GuildMemberList>().First();
        yield return Click(request.JoinApplyBtn, "the request's Accept");
        yield return ReadNotice("the accept");
        yield return NoticeGone();
        Console.WriteLine("[Road] host's member list: " + members.GetComponent<Game.Screens.Pvp.Guild.PopupGuildMember>()!.GuildMember?.text);
        yield return ClickAny(ClosingButtons, members);
        yield return Frames(30);
        Console.WriteLine("[Road] host's panel after the accept: " + GuildPanel());

        // the new member comes in and checks in: the check-in board counts it, and the panel with it
        yield return Wait(() => Server.Accounts.Read(guest).Part<DevServer.GuildHandlers.GuildPersonal>().checkedIn, "the new member's check-in", OtherWindow);
        yield return Click("Check-in");
        yield return Popup(ePopupType.GuildAttendanceReward);
        var board = PopupManager.instance.CurrentPopup!.GameObject;
        Console.WriteLine("[Road] host's check-in board: " + board.GetComponent<Game.Screens.Pvp.Guild.PopupGuildAttendanceReward>()!.AttendanceMemberCount?.text);
        yield return ClickAny(ClosingButtons, board);
        yield return Frames(30);
        yield return Click("History");
        yield return Popup(ePopupType.GuildHistory);
        var history = PopupManager.instance.CurrentPopup!.GetComponent<Game.Screens.Pvp.Guild.PopupGuildHistory>()!;
        Console.WriteLine($"[Road] host's history: {history.MemberLabel?.text}, {history.AttendLabel?.text}");
        yield return ClickAny(ClosingButtons, history.GameObject);
        yield return Frames(30);
        // the master writes the guild's notice: its own panel shows it at once
        yield return Click("Settings");
        yield return Popup(ePopupType.GuildManage);
        yield return TypeInto("Frame/Notice", Notice);
        yield return Click("Save", within: PopupManager.instance.CurrentPopup!.GameObject);
        yield return Answered();
        yield return Wait(() => PopupManager.instance.CurrentPopup?.pType != ePopupType.GuildManage, "the settings to close");
        yield return Frames(30);
        Console.WriteLine("[Road] host's notice: " + Lobby?.GuildNotice?.text);
        Console.WriteLine("[Road] host's panel: " + GuildPanel());
        yield return Shot("walk-guild-two-panels");

        // the other player attacks the host's defence and loses: the arena opened again shows both sides' points
        yield return Wait(() => Server.Accounts.Read(me).Part<ArenaHandlers.ArenaState>().history.Any(h => h.ctype == WorldArenaCombatHistoryType.Defense && h.matchuserifo.accidx == guest),
            "the other player's attack", OtherWindow);
        var record = Server.Accounts.Read(me).Part<ArenaHandlers.ArenaState>().history.Last();
        Console.WriteLine($"[Road] host's record: {(record.bWin == 1 ? "held" : "lost")} against {record.matchuserifo.nickname}, {record.changpoint}");
        yield return BackToLobby();
        yield return OpenArena();
        Console.WriteLine("[Road] host's arena after the defence: " + ArenaPanel());
        yield return Click("Ranking");
        var ranking = Arena!.ArenaLobbyMenuObjs[3].GetComponent<ArenaRankingInfo>()!;
        yield return Wait(() => ranking.Rows.GetValueOrDefault(ranking.CurTab) is { Count: > 0 } && !NetworkConnection.instance.IsAwaitingAnswer, "the ranking");
        yield return Frames(Settle);
        Console.WriteLine("[Road] host's ranking: " + string.Join("; ", ranking.Rows[ranking.CurTab].Where(r => r.NickNameLabel?.text is "Veteran" or "Veteran2")
            .Select(r => r.NickNameLabel?.text + " " + r.RankPointLabel?.text)));
        // the list dragged up by two rows, so the picture shows both players' rows
        if (MouseWalk.CentreOf(ranking.Rows[ranking.CurTab][0].GameObject) is { } top)
        {
            MouseWalk.Install();
            yield return MouseWalk.Drag(top, new System.Numerics.Vector2(0, -190));
            MouseWalk.Uninstall();
            yield return Frames(Settle);
        }
        yield return Shot("walk-arena-two-panels");

        // the server stays up until the other window has gone
        yield return Wait(() => Server.Game.ConnectionCount <= 1, "the other window to finish", OtherWindow);
    }
}

/// <summary>
/// The second window ("Walk-Panels-Guest", the second guest's veteran, Veteran2, on the first window's server): it
/// finds the guild Hearth in the finder (Refresh until it is there), asks to join, opens its guild once the master
/// said yes (walk-guild-two-panels-member.png: two members, two check-ins), then attacks the host's defence in the
/// arena with a squad of one hero and loses; back in the arena its own points and the host's row tell the battle the
/// same way the host's window does (walk-arena-two-panels-attacker.png).
/// </summary>
internal sealed class PanelsGuestWalk : PanelsWalk
{
    protected override IEnumerator Walk()
    {
        yield return SignIn("Lv.30 Veteran2");
        yield return CloseEntryPopups();
        yield return Play();
        Finish();
    }

    private static Game.Screens.Pvp.Guild.GuildList? HostGuild() =>
        Ui?.CurStateObject?.GetComponentsInChildren<Game.Screens.Pvp.Guild.GuildList>().FirstOrDefault(r => r.GuildBasicInfo?.guildname == GuildName);

    protected override IEnumerator Play()
    {
        yield return OpenGuild(UIState.GuildCreate);
        // a guild of the sample world first: its card lists the members it counts, each with its last play, and its introduction
        var keep = Ui!.CurStateObject!.GetComponentsInChildren<Game.Screens.Pvp.Guild.GuildList>().FirstOrDefault(r => r.GuildBasicInfo?.guildname == "Stone Keep");
        yield return Click(keep?.InfomationBtn?.GetComponent<Engine.UI.UIButton>(), "Stone Keep's Details");
        yield return Popup(ePopupType.GuildInfo);
        var info = PopupManager.instance.CurrentPopup!.GetComponent<Game.Screens.Pvp.Guild.PopupGuildInfo>()!;
        var rows = info.MemberGrid!.GameObject.GetComponentsInChildren<Game.Screens.Pvp.Guild.GuildInfoMemberList>().ToList();
        Console.WriteLine($"[Road] Stone Keep's card: {info.GuildMember?.text}, {rows.Count} rows, \"{info.GuildIntro?.text}\"; first seen "
                          + string.Join(", ", rows.Take(3).Select(r => r.NickName?.text + " " + r.LastLoginTime?.text)));
        yield return Shot("walk-guild-finder-card");
        yield return ClickAny(ClosingButtons, info.GameObject);
        yield return Frames(30);

        // the guild of the other window, once it stands: Refresh until the finder lists it
        for (var waited = 0; HostGuild() is null; waited += 120)
        {
            if (waited > OtherWindow)
            {
                Fail("gave up waiting for the guild " + GuildName);
                yield break;
            }
            yield return ClickCalling("OnClickRefreshRecommendGuild");
            yield return Answered();
            yield return Frames(120);
        }
        yield return Click(HostGuild()!.InfomationBtn?.GetComponent<Engine.UI.UIButton>(), GuildName + "'s Details");
        yield return Popup(ePopupType.GuildInfo);
        var card = PopupManager.instance.CurrentPopup!.GameObject;
        yield return Click("Ask to join", within: card);
        yield return ReadNotice("the request");
        yield return NoticeGone();
        yield return ClickAny(ClosingButtons, card);
        yield return Frames(30);
        yield return BackToLobby();

        // the master says yes in the other window: the request is gone from the player's requests
        var waiting = true;
        yield return Every(() => !waiting, () => NetworkConnection.instance.Send(new GetRecommenderGuildRequestParameter(),
            a => waiting = a.joinrequestList.Any(g => g.guildname == GuildName)), "the master's answer");
        yield return OpenGuild(UIState.GuildLobby);
        Console.WriteLine("[Road] member's panel: " + GuildPanel());
        yield return Shot("walk-guild-two-panels-member");

        // the master writes the notice in the other window: the open lobby shows what it read, the lobby opened again the notice
        var notice = "";
        yield return Every(() => notice.Length > 0, () => NetworkConnection.instance.Send(new GetMyGuildInfoRequestParameter(), a => notice = a.guildPrimeInfo?.noticestr ?? ""), "the master's notice");
        Console.WriteLine($"[Road] member's open lobby: notice '{Lobby?.GuildNotice?.text}'");
        yield return BackToLobby();
        yield return OpenGuild(UIState.GuildLobby);
        Console.WriteLine($"[Road] member's lobby opened again: notice '{Lobby?.GuildNotice?.text}'");

        // a squad of one hero, its second, for the arena; the host's defence is its squad in use of five
        var squads = ManagerCS.instance.TeamSquad.Select(Game.Screens.Pvp.Arena.ArenaChallengeUI.Copy).ToList();
        var lone = squads.First(t => t.teamidx == 2);
        lone.herolist = [new TeamSquadParameter.TeamNode { slotidx = 1, hsidx = squads.First(t => t.teamidx == 1).herolist.First(n => n.hsidx != 0).hsidx }];
        ManagerCS.instance.Send_SaveTeamSquadRequest(ManagerCS.instance.UsingTeamSquadIdx, squads);
        yield return Answered();
        yield return BackToLobby();
        yield return OpenArena();
        yield return Wait(() => Opponent("Veteran") is not null, "the host in the match list");
        Console.WriteLine("[Road] attacker's arena: " + ArenaPanel() + "; Veteran " + Opponent("Veteran")!.RankPointLabel?.text);
        yield return Click(Opponent("Veteran")!.ChallengeObj.Button, "the host's challenge");
        yield return Screen(UIState.ArenaChallenge);
        var editor = Ui!.CurStateObject!.GetComponent<Game.Screens.Pvp.Arena.ArenaChallengeUI>()!;
        yield return Click(editor.TeamButtons.First(t => t.teamidx == 2).trigger, "the second squad's tab");
        yield return Frames(30);
        yield return ClickCalling("OnClickChallenge");
        yield return Wait(() => ManagerCS.instance.pvpManager is { IsStart: true }, "the battle against the host");
        var battle = ManagerCS.instance.pvpManager!;
        Time.TimeScale = 3f;
        yield return Wait(() => battle.isOnResultUI, "the battle's result", 60 * 120);
        Time.TimeScale = 1f;
        yield return Frames(Settle);
        var result = battle.ResultObj!;
        Console.WriteLine("[Road] attacker's result: " + (result.VictoryObj?.ActiveSelf == true ? "victory" : "defeat") + "; points " + result.MyRankPoint?.text);
        yield return ClickCalling("OnClickPvpLobbyBtn");
        yield return Screen(UIState.ArenaLobby);
        yield return ClosePopups();
        yield return Wait(() => Opponent("Veteran") is not null, "the host's row after the battle");
        Console.WriteLine("[Road] attacker's arena after the battle: " + ArenaPanel() + "; Veteran " + Opponent("Veteran")!.RankPointLabel?.text);
        yield return Shot("walk-arena-two-panels-attacker");
    }
}

/// <summary>
/// The territory log after a lost and a held territory: the veteran opens the territories (spot 5 is its own);
/// Kestrel, another account of the server playing its own requests, takes spot 5 from it; the veteran takes it back by
/// a battle clicked through to its result; Kestrel attacks it again and is held off. The log then reads, newest first,
/// the held spot, the spot taken back and the spot lost (walk-territory-log.png); its Visit opens Kestrel's lobby
/// (walk-territory-log-visit.png), and the ranking's Visit a sample holder's (walk-territory-ranking-visit.png).
/// </summary>
internal sealed class TerritoryLogWalk : VeteranWalk
{
    private const string Rival = "Kestrel";
    private const string RivalSession = "walk-log-rival-session";
    private const int Spot = 5;
    private static int number;
    private static long rival;

    private static T AsRival<T>(PacketType type, ClientProtocolGenenal request) where T : class
    {
        request.sessionkey = RivalSession;
        request.ctoken = "walk-log-rival-token";
        request.sq = ++number;
        var reply = Server.Game.Answer(type, CatalogueJson.Serialize(request));
        if (reply.ErrorCode != 0 || reply.Json is null) throw new InvalidOperationException($"{Rival}'s {type} was refused: {(ErrorCode)reply.ErrorCode}");
        return CatalogueJson.Deserialize<T>(reply.Json)!;
    }

    /// <summary>Kestrel's battle for the spot, fought by its own requests to the end it is given.</summary>
    private static void RivalFights(bool win)
    {
        var team = new TeamSquadParameter { herolist = [new() { slotidx = 1, hsidx = 5001 }, new() { slotidx = 2, hsidx = 5002 }] };
        var start = AsRival<StartOccupationCombatResultParameter>(PacketType.StartOccupationCombatRequestParameter, new StartOccupationCombatRequestParameter { spotno = Spot, settings = team });
        AsRival<EndOccupationCombatResultParameter>(PacketType.EndOccupationCombatRequestParameter,
            new EndOccupationCombatRequestParameter { spotno = Spot, bwin = win, wincode = start.info.wincode });
        Console.WriteLine($"[Road] {Rival} attacked territory {Spot}: {(win ? "took it" : "was held off")}");
    }

    /// <summary>The map's Refresh: the field read again as it stands on the server.</summary>
    private static IEnumerator Refresh()
    {
        yield return ClickCalling("OnClickRefreshButton");
        yield return Answered();
        yield return Frames(30);
    }

    private static string Holder() => GameData.GetOccupationPVPInfoResult?.spotstate.GetValueOrDefault(Spot)?.nick ?? "";

    protected override IEnumerator Play()
    {
        yield return ToWorldMapByClick();
        yield return ClickAny("Territory", "Occupation");
        yield return Screen(UIState.OccupationArea);
        yield return ClosePopups();
        Console.WriteLine($"[Road] territory {Spot}: held by {Holder()}");

        // the other player takes the veteran's spot
        rival = Server.Accounts.NextAccountNumber();
        Server.Accounts.Create(rival, DevAccountKind.Sample, Rival);
        Server.Sessions.Issue(RivalSession, "walk-log-rival-token", rival, Rival);
        AsRival<GetOccupationPVPInfoResultParameter>(PacketType.GetOccupationPVPInfoRequestParameter, new GetOccupationPVPInfoRequestParameter());
        RivalFights(win: true);
        yield return Refresh();
        Console.WriteLine($"[Road] territory {Spot} after the refresh: held by {Holder()}");

        // the veteran takes it back: the spot's popup, the attack editor with the automatic team, the battle to its end
        yield return Click($"Spot{Spot}/Marker");
        yield return Popup(ePopupType.OccupationSpotInfo);
        yield return ClickAny("Challenge", "Attack");
        yield return Screen(UIState.OccupationChallenge);
        yield return Click("Edit team");
        yield return Frames(30);
        yield return ClickAny("Auto", "AutoButton", "AutoTeam");
        yield return Frames(30);
        yield return ClickAny("Done", "Edit team", "TeamSettingButton");
        yield return Frames(30);
        yield return ClickCalling("OnClickChallenge");
        yield return Wait(() => ManagerCS.instance.pvpManager is { IsStart: true }, "the battle for territory " + Spot);
        var battle = ManagerCS.instance.pvpManager!;
        Time.TimeScale = 3f;
        yield return Wait(() => battle.isOnResultUI, "the battle's result", 60 * 120);
        Time.TimeScale = 1f;
        yield return Frames(Settle);
        Console.WriteLine("[Road] the veteran's battle: " + (ManagerCS.instance.isOccupationBattleVictory ? "won" : "lost"));
        yield return ClickCalling("OnClickOccupationAreaBtn");
        yield return Screen(UIState.OccupationArea);
        yield return ClosePopups();
        Console.WriteLine($"[Road] territory {Spot} after the battle: held by {Holder()}");

        // the other player attacks again and is held off; the map read again shows it
        RivalFights(win: false);
        yield return Refresh();

        // the log: the held spot, the spot taken back, the spot lost
        yield return ClickCalling("OnClickLogButton");
        yield return Popup(ePopupType.OccupationBattleLog);
        var log = PopupManager.instance.CurrentPopup!.GameObject;
        var rows = log.GetComponentsInChildren<OccupationBattleLogList>().ToList();
        Console.WriteLine("[Road] territory log: " + string.Join(" / ", rows.Select(r => r.LogLabel?.text)));
        yield return Shot("walk-territory-log");
        var first = rows.FirstOrDefault(r => r.targetUserIdx == rival);
        yield return Click(first?.VisitButton, "the Visit of " + Rival + "'s line");
        yield return Visited("the log's Visit", "walk-territory-log-visit");

        // the ranking: a sample player's Visit
        yield return ClickCalling("OnClickRankingListButton");
        yield return Popup(ePopupType.OccupationRankingInfo);
        var ranking = PopupManager.instance.CurrentPopup!.GameObject.GetComponentsInChildren<OccupationRankingInfoList>().ToList();
        Console.WriteLine("[Road] territory ranking: " + string.Join("; ", ranking.Select(r => r.ranking?.text + " " + r.userNick?.text)));
        var sample = ranking.FirstOrDefault(r => r.rankingInfo is { useridx: > 0 } info && info.useridx != rival && info.useridx != NetworkCS.UserAccount.pid);
        yield return Click(sample?.VisitButton, "the Visit of " + sample?.rankingInfo?.nick);
        yield return Visited("the ranking's Visit", "walk-territory-ranking-visit");
    }

    /// <summary>The visited lobby after a Visit (or the notice that refused it), its picture, and back to the territories.</summary>
    private static IEnumerator Visited(string what, string shot)
    {
        yield return Wait(() => Ui?.State == UIState.FriendLobby && Ui.CurStateObject?.GetComponent<FriendLobby>() is { bSetLobby: true }
                                || PopupManager.instance.CurrentPopup is PopupCommon, "the lobby of " + what);
        yield return Frames(Settle);
        if (PopupManager.instance.CurrentPopup is PopupCommon refused)
        {
            Console.WriteLine("[Road] " + what + " refused: " + refused.MainText?.text);
            yield return Shot(shot);
            yield return ClickAny(["OK", "Ok"], refused.GameObject);
            yield break;
        }
        var lobby = Ui!.CurStateObject!.GetComponent<FriendLobby>()!;
        Console.WriteLine("[Road] " + what + ": " + lobby.friendName?.text + " " + lobby.friendLv?.text + "; heroes " + lobby.HeroInfo.Count(h => h.GameObject.ActiveSelf));
        yield return Shot(shot);
        yield return Click("BackButton");
        yield return Screen(UIState.OccupationArea);
        yield return ClosePopups();
    }
}
