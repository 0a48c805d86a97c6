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
