using System.Collections;
using DevServer;
using Engine.Core;
using Engine.Runtime;
using Engine.Scenes;
using Game.Core;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Pvp.Arena;
using Game.Screens.Pvp.Occupation;
using Game.UI.Framework;
using TestSupport;

namespace WindowHost;

public static partial class TestScenes
{
    /// <summary>Two players of one server meeting in the arena and on the territory map ("Walk-ArenaMeet").</summary>
    static partial void RegisterArenaMeetWalks(SceneSet scenes)
    {
        scenes.Register("Walk-ArenaMeet", _ => StartWalk<ArenaMeetWalk>());
        RegisterPanelWalks(scenes);
    }
}

/// <summary>
/// The veteran meets another player of its server: Kestrel, an account of the server's store that plays its own
/// requests (it enters the arena and sets its defence team, opens the territories and sets the defence of its spot).
/// The veteran finds Kestrel in the arena's match list (walk-arena-real-opponent.png) and ranking, beats its defence
/// team to the result (its tenth battle: the row's entry reward and the repeat reward paid) and sees the row marked
/// won; takes its revenge on the sample player who beat its own defence (the record keeps the lost points and the used
/// revenge ticket counts down); then finds Kestrel's spot on the territory map, is told why an empty team cannot
/// attack it, attacks with a full team and takes it. After each battle the walk reads Kestrel's side on the server:
/// the lost defence in its record, the spot gone from its map.
/// </summary>
internal sealed class ArenaMeetWalk : VeteranWalk
{
    private const string Rival = "Kestrel";
    private const string RivalSession = "walk-rival-session";
    private const int RivalSpot = 5;
    private static int number;
    private static long rival;

    /// <summary>One request of the other player, answered by the server as it answers every player.</summary>
    private static T AsRival<T>(PacketType type, ClientProtocolGenenal request) where T : class
    {
        request.sessionkey = RivalSession;
        request.ctoken = "walk-rival-token";
        request.sq = ++number;
        var reply = Server.Game.Answer(type, CatalogueJson.Serialize(request));
        if (reply.ErrorCode != 0 || reply.Json is null) throw new InvalidOperationException($"{Rival}'s {type} was refused: {(ErrorCode)reply.ErrorCode}");
        return CatalogueJson.Deserialize<T>(reply.Json)!;
    }

    /// <summary>Kestrel: a new account of the store under the next number, signed in, with its arena defence and its territory's defence set.</summary>
    private static void MakeRival()
    {
        rival = Server.Accounts.NextAccountNumber();
        Server.Accounts.Create(rival, DevAccountKind.Sample, Rival);
        Server.Sessions.Issue(RivalSession, "walk-rival-token", rival, Rival);
        AsRival<WorldArena_EnterResultParameter>(PacketType.WorldArena_EnterRequestParameter, new WorldArena_EnterRequestParameter());
        var arena = new TeamSquadParameter { herolist = [new() { slotidx = 1, hsidx = 5004 }, new() { slotidx = 2, hsidx = 5001 }, new() { slotidx = 3, hsidx = 5002 }] };
        AsRival<WorldArena_SetDefenseTeamResultParameter>(PacketType.WorldArena_SetDefenseTeamRequestParameter, new WorldArena_SetDefenseTeamRequestParameter { settings = arena });
        var field = AsRival<GetOccupationPVPInfoResultParameter>(PacketType.GetOccupationPVPInfoRequestParameter, new GetOccupationPVPInfoRequestParameter());
        var spot = new TeamSquadParameter { herolist = [new() { slotidx = 1, hsidx = 5005 }, new() { slotidx = 2, hsidx = 5003 }] };
        AsRival<SetOccupationDefenseTeamResultParameter>(PacketType.SetOccupationDefenseTeamRequestParameter, new SetOccupationDefenseTeamRequestParameter { spotno = RivalSpot, settings = spot });
        Console.WriteLine($"[Road] {Rival} is account {rival} of the server: arena defence 5004,5001,5002; territories held {string.Join(",", field.occupiedspot.Keys)}");
    }

    private static ArenaLobbyUI Lobby => Ui!.CurStateObject!.GetComponent<ArenaLobbyUI>()!;

    private static ArenaRankBattleInfo RankTab => Lobby.ArenaLobbyMenuObjs[0].GetComponent<ArenaRankBattleInfo>()!;

    private static ArenaMatchList? RivalRow() => RankTab.Rows.FirstOrDefault(r => r.NickNameLabel?.text == Rival);

    private static ArenaBattleRecordInfo RecordTab => Lobby.ArenaLobbyMenuObjs[2].GetComponent<ArenaBattleRecordInfo>()!;

    private static string Rows(IEnumerable<ArenaMatchList> rows) =>
        string.Join("; ", rows.Select(r => r.NickNameLabel?.text + " " + r.ChallengeObj.CenterChallengeLabel?.text + "/" + r.ChallengeObj.GetRankPointLabel?.text
                                           + (r.ChallengeObj.Button?.isEnabled == true ? "" : " (off)")));

    /// <summary>Plays the PvP battle that has started to its result at three times speed.</summary>
    private static IEnumerator Fight(string what)
    {
        yield return Wait(() => ManagerCS.instance.pvpManager is { IsStart: true }, what);
        var battle = ManagerCS.instance.pvpManager!;
        Time.TimeScale = 3f;
        yield return Wait(() => battle.isOnResultUI, "the result of " + what, 60 * 120);
        Time.TimeScale = 1f;
        yield return Frames(Settle);
    }

    protected override IEnumerator Play()
    {
        MakeRival();
        // the veteran has nine battles counted: the next one fills the repeat reward's count
        var veteran = NetworkCS.UserAccount.pid;
        if (Server.Accounts.Read(veteran).Parts[nameof(ArenaHandlers.ArenaState)] is null)
        {
            Fail("the veteran has no arena yet");
            yield break;
        }
        Server.Accounts.Change(veteran, a => a.Part<ArenaHandlers.ArenaState>().attendcount = 9);
        yield return ToWorldMapByClick();
        yield return Click("Arena");
        yield return Screen(UIState.ArenaLobby);
        yield return ClosePopups();
        yield return Wait(() => RivalRow() is not null, Rival + " in the match list");
        Console.WriteLine("[Road] opponents: " + string.Join("; ", RankTab.Rows.Select(r => r.NickNameLabel?.text + " " + r.RankPointLabel?.text)));
        yield return Shot("walk-arena-real-opponent");

        // the ranking: the other player beside the sample ones
        yield return Click("Ranking");
        var ranking = Lobby.ArenaLobbyMenuObjs[3].GetComponent<ArenaRankingInfo>()!;
        yield return Wait(() => ranking.Rows.GetValueOrDefault(ranking.CurTab) is { Count: > 0 } && !Game.Net.NetworkConnection.instance.IsAwaitingAnswer, "the ranking");
        yield return Frames(Settle);
        Console.WriteLine("[Road] ranking: " + string.Join("; ", ranking.Rows[ranking.CurTab].Select(r => r.RankNo?.text + " " + r.NickNameLabel?.text + " " + r.RankPointLabel?.text)));
        // the league's own ranking: the two players side by side
        yield return Click("League");
        yield return Wait(() => ranking.Rows.GetValueOrDefault(ArenaRankingInfo.ArenaRakingInfoTab.League) is { Count: > 0 }, "the league's ranking");
        yield return Frames(Settle);
        Console.WriteLine("[Road] league: " + string.Join("; ", ranking.Rows[ranking.CurTab].Select(r => r.RankNo?.text + " " + r.NickNameLabel?.text + " " + r.RankPointLabel?.text)));
        // the list dragged up by two rows, as a player scrolls to the rows below
        var top = MouseWalk.CentreOf(ranking.Rows[ranking.CurTab][0].GameObject);
        if (top is { } from)
        {
            MouseWalk.Install();
            yield return MouseWalk.Drag(from, new System.Numerics.Vector2(0, -190));
            MouseWalk.Uninstall();
            yield return Frames(Settle);
        }
        yield return Shot("walk-arena-meet-ranking");

        // the battle against the other player's defence team
        yield return Click("Rank battle");
        yield return Wait(() => RivalRow() is { ChallengeObj.Button.isEnabled: true }, Rival + "'s challenge");
        yield return Click(RivalRow()!.ChallengeObj.Button, Rival + "'s challenge");
        yield return Screen(UIState.ArenaChallenge);
        var editor = Ui!.CurStateObject!.GetComponent<ArenaChallengeUI>()!;
        Console.WriteLine("[Road] editor: against " + editor.EnemyNickName?.text + " " + editor.EnemyRankPoint?.text + "; theirs "
                          + string.Join(",", editor.EnemyHeroes().Select(h => h?.idx ?? 0)));
        yield return Shot("walk-arena-meet-editor");
        yield return ClickCalling("OnClickChallenge");
        yield return Fight("the battle against " + Rival);
        Console.WriteLine("[Road] battle: " + string.Join(",", ManagerCS.instance.ArenaData.enemy_team.armyForces.Select(h => h.owninfo.manidx)) + " of " + Rival);
        var result = ManagerCS.instance.pvpManager!.ResultObj!;
        Console.WriteLine("[Road] result: " + (result.VictoryObj?.ActiveSelf == true ? "victory" : "defeat") + " " + result.VictoryRankPoint?.text + "; points " + result.MyRankPoint?.text
                          + "; rewards " + string.Join(", ", result.RewardIconGrid!.GameObject.GetComponentsInChildren<Game.UI.Framework.Icons.IconManageBase>().Select(i => i.GameObject.GetComponentsInChildren<Engine.UI.UILabel>().Where(l => l.GameObject.ActiveInHierarchy).Select(l => l.text).FirstOrDefault(t => t.Length > 0))));
        yield return Shot("walk-arena-meet-result");
        yield return ClickCalling("OnClickPvpLobbyBtn");
        yield return Screen(UIState.ArenaLobby);
        yield return ClosePopups();
        TopBarFollows("the battle against " + Rival);
        yield return Wait(() => RivalRow() is not null, Rival + "'s row after the battle");
        Console.WriteLine("[Road] " + Rival + "'s row: " + RivalRow()!.ChallengeObj.DownChallengeLabel?.text);
        var record = Server.Accounts.Read(rival).Part<ArenaHandlers.ArenaState>();
        var defence = record.history.Last();
        Console.WriteLine($"[Road] {Rival}'s record: {defence.ctype} {(defence.bWin == 2 ? "lost" : "won")} to {defence.matchuserifo.nickname}, "
                          + $"-{defence.changpoint}, revenge {(defence.brevenge == 1 ? "open" : "closed")}; points {record.points}");
        Console.WriteLine("[Road] repeat reward: " + Lobby.RepeatRewardValue?.text);
        yield return Shot("walk-arena-meet-back");

        // revenge on the sample player who beat the veteran's defence: the record and the revenge ticket follow
        yield return Click("Battle record");
        yield return Wait(() => RecordTab.Rows.Count > 0 && !Game.Net.NetworkConnection.instance.IsAwaitingAnswer, "the battle record");
        yield return Frames(Settle);
        Console.WriteLine("[Road] record: " + Rows(RecordTab.Rows) + "; ticket " + RecordTab.ExtendTimerText?.text);
        var open = RecordTab.Rows.First(r => r.ChallengeObj.Button?.isEnabled == true);
        var avenged = open.NickNameLabel?.text;
        yield return Click(open.ChallengeObj.Button, "the revenge on " + avenged);
        yield return Screen(UIState.ArenaChallenge);
        yield return ClickCalling("OnClickChallenge");
        yield return Fight("the revenge on " + avenged);
        yield return ClickCalling("OnClickPvpLobbyBtn");
        yield return Screen(UIState.ArenaLobby);
        yield return ClosePopups();
        yield return Wait(() => RecordTab.Rows.Count > 0 && RecordTab.GameObject.ActiveInHierarchy, "the battle record after the revenge");
        yield return Frames(Settle);
        Console.WriteLine("[Road] record after the revenge: " + Rows(RecordTab.Rows) + "; ticket " + RecordTab.ExtendTimerText?.text);
        yield return Shot("walk-arena-meet-revenge");

        // the territory map: the other player's spot
        yield return ClickCalling("OnClickBackBtn");
        yield return Screen(UIState.WorldMap);
        yield return ClickAny("Territory", "Occupation");
        yield return Screen(UIState.OccupationArea);
        yield return ClosePopups();
        var held = GameData.GetOccupationPVPInfoResult!.spotstate[RivalSpot];
        Console.WriteLine($"[Road] territory {RivalSpot}: held by {held.nick} ({held.occupationpid})");
        yield return Shot("walk-territory-meet-map");
        yield return Click($"Spot{RivalSpot}/Marker");
        yield return Popup(ePopupType.OccupationSpotInfo);
        yield return ClickAny("Challenge", "Attack");
        yield return Screen(UIState.OccupationChallenge);
        // the empty team is refused with its reason
        yield return ClickCalling("OnClickChallenge");
        yield return Wait(() => PopupManager.instance.NoticePopup.Alive() && PopupManager.instance.NoticePopup!.NoticeText?.text.Length > 0, "the empty team's notice");
        Console.WriteLine("[Road] empty team: " + PopupManager.instance.NoticePopup!.NoticeText!.text);
        yield return Frames(20);
        yield return Shot("walk-territory-meet-empty");
        yield return Wait(() => !PopupManager.instance.NoticePopup.Alive(), "the notice to go", 900);
        yield return Click("Edit team");
        yield return Frames(30);
        yield return ClickAny("Auto", "AutoButton", "AutoTeam");
        yield return Frames(30);
        yield return ClickAny("Done", "Edit team", "TeamSettingButton");
        yield return Frames(30);
        yield return ClickCalling("OnClickChallenge");
        yield return Fight("the battle for " + Rival + "'s territory");
        Console.WriteLine("[Road] defenders: " + string.Join(",", ManagerCS.instance.OccupationBattleInfo.enemy_team.occupationTeam.Select(h => h.owninfo.manidx)));
        yield return ClickCalling("OnClickOccupationAreaBtn");
        yield return Screen(UIState.OccupationArea);
        yield return ClosePopups();
        TopBarFollows("the battle for " + Rival + "'s territory");
        var now = GameData.GetOccupationPVPInfoResult!.spotstate[RivalSpot];
        var theirs = Server.Accounts.Read(rival).Part<OccupationHandlers.OccupationState>();
        Console.WriteLine($"[Road] territory {RivalSpot} now: {now.nick}; {Rival} holds {theirs.spots.Count(s => s.pid == rival)} spots, its log: "
                          + string.Join("; ", theirs.log.Select(l => $"{l.attacknick} on {l.spotno} {(l.result == 1 ? "took it" : "was held off")}")));
        yield return Shot("walk-territory-meet-taken");
    }
}
