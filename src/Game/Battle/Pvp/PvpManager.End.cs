using System.Globalization;
using Engine.Core;
using Engine.Math;
using Engine.Runtime;
using Game.App;
using Game.App.Sound;
using Game.App.Tracking;
using Game.Battle.Hud;
using Game.Battle.Stage;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Lobby.Services;
using Game.Screens.Story;
using Game.UI.Framework;

namespace Game.Battle.Pvp;

/// <summary>
/// The end of a PvP battle: the wipe-out rule, the battle clock and its time-out rule, giving up, the mode's end
/// request and its answer (merged, then the result panel), and the buttons that leave the battle screen.
/// </summary>
public partial class PvpManager
{
    /// <summary>The remaining time below which the clock shows red.</summary>
    public const int RedSeconds = 10;

    /// <summary>Red clock digits for the last seconds.</summary>
    public static readonly Color ClockRed = GameUtils.GetColor("ff3c32");

    /// <summary>The end request sent last (for tests and the log).</summary>
    public object? LastEndRequest { get; private set; }

    /// <summary>A side stands while one of its heroes is alive or reviving in its reservation.</summary>
    private static bool SideAlive(GameObject?[] team)
    {
        foreach (var u in new TeamUnits(team))
        {
            if (!u.IsHeroDeath || u.ReservationRunning) return true;
        }
        return false;
    }

    /// <summary>The wipe-out rule: the player's side down is a loss (even when both fall in one frame); the opponent down is a win.</summary>
    public void UpdateCheckResult()
    {
        if (bEndPvp) return;
        var mine = SideAlive(MyTeam);
        var theirs = SideAlive(EnemyTeam);
        if (mine && theirs) return;
        EndBattle(mine);
    }

    /// <summary>
    /// The clock: the label shows the whole seconds left (red below 10 once it runs); the first frame that starts
    /// below one second ends the battle by time-out: occupation is a loss, the arena a win only with more living HP.
    /// </summary>
    public void UpdatePvpTime()
    {
        if (bEndPvp) return;
        var s = (int)PvpStartTime;
        if (!IsStart)
        {
            ShowClock(s, Color.White);
            return;
        }
        PvpStartTime -= Time.DeltaTime;
        ShowClock(s, s < RedSeconds ? ClockRed : Color.White);
        if (s > 0) return;
        if (Hub.GameType == GAME_TYPE.OCCUPATION_GAME_TYPE)
        {
            EndBattle(false);
            return;
        }
        EndBattle(LivingHp(MyTeam) > LivingHp(EnemyTeam));
    }

    private static float LivingHp(GameObject?[] team) =>
        Units(team).Where(u => !u.IsHeroDeath && !u.ReservationRunning && (u.pLeaderData?.CurrentHP ?? 0f) > 0f).Sum(u => u.pLeaderData!.CurrentHP);

    // the clock's text, made again only when its second changes
    private int _clockSeconds;
    private string? _clockText;

    private void ShowClock(int seconds, Color color)
    {
        if (PvpRemainTime is null) return;
        if (_clockText is null || _clockSeconds != seconds) (_clockSeconds, _clockText) = (seconds, seconds.ToString(CultureInfo.InvariantCulture));
        PvpRemainTime.text = _clockText;
        PvpRemainTime.color = color;
    }

    /// <summary>The same four steps for every end: both sides frozen, the end request, the end flag, the music stopped.</summary>
    private void EndBattle(bool win)
    {
        SetPvpTeamReady();
        SendEndPvp(win);
        bEndPvp = true;
        SoundBGM.instance.Stop();
    }

    /// <summary>Freezes every living hero of both sides.</summary>
    public void SetPvpTeamReady()
    {
        foreach (var u in Units(MyTeam).Concat(Units(EnemyTeam)))
        {
            if (!u.IsHeroDeath) u.IsGameReady = true;
        }
    }

    public void SendEndPvp(bool bWin)
    {
        switch (Hub.GameType)
        {
            case GAME_TYPE.OCCUPATION_GAME_TYPE:
                SendEndOccupation(bWin);
                break;
            case GAME_TYPE.PVP_GAME_TYPE:
                SendEndArena(bWin);
                break;
        }
    }

    /// <summary>The arena end of the battle's kind: challenge and revenge report the seconds played, a computer opponent its groups.</summary>
    public void SendEndArena(bool _bWin)
    {
        isWin = _bWin;
        var played = (int)MathF.Min(PvpPlayTime, PvpPlayTime - PvpStartTime);
        switch (Hub.ArenaBattleType)
        {
            case ArenaBattleState.Challenge:
                var challenge = new WorldArena_EndChallengeRequestParameter
                {
                    wincode = Hub.ArenaData.wincode, target_manidx = Hub.ArenaEnemyMatchNode.manidx, bWin = _bWin, playtimesec = played,
                };
                if (Ending(challenge, 1) is { } challenged) RevWorldArena_EndChallenge(challenged);
                else NetworkConnection.instance.Send(challenge, RevWorldArena_EndChallenge);
                break;
            case ArenaBattleState.Revenge:
                var revenge = new WorldArena_EndRevengeRequestParameter
                {
                    wincode = Hub.ArenaData.wincode, target_manidx = Hub.ArenaEnemyMatchNode.manidx, bWin = _bWin, playtimesec = played,
                };
                if (Ending(revenge, 2) is { } revenged) RevWorldArena_EndRevenge(revenged);
                else NetworkConnection.instance.Send(revenge, RevWorldArena_EndRevenge);
                break;
            case ArenaBattleState.NPC:
                var npc = new WorldArena_EndNpcBattleRequestParameter
                {
                    target_timegroup = Hub.ArenaNPCMatchNode.TimeGroup, difficult_group = Hub.ArenaNPCMatchNode.DifficultGroup, bWin = _bWin,
                };
                if (Ending(npc, 3) is { } fought) RevWorldArena_EndNPC(fought);
                else NetworkConnection.instance.Send(npc, RevWorldArena_EndNPC);
                break;
        }

        // the end is recorded and tracked; a scene that plays the arena without a server answers it at once
        string? Ending(IRequest request, int kind)
        {
            LastEndRequest = request;
            Debug.Log("[PvP] end request " + (int)request.Type + " win " + _bWin);
            VokTracking.instance.SendTrackingLog(VokTracking.eTrackingLogType.activity_arena, kind, _bWin);
            if (PvpTestStart.LocalEndAnswer?.Invoke(request) is not { } local) return null;
            NetworkCS.CurErrorCode = ErrorCode.Success;
            return local;
        }
    }

    /// <summary>The occupation end through the hub; the panel shows the server's outcome.</summary>
    public void SendEndOccupation(bool bWin)
    {
        isWin = bWin;
        LastEndRequest = bWin;
        Hub.EndOccupationCombatRequest(bWin, answer =>
        {
            ResultObj?.InitOccupationResult(answer.bwin);
            ShowResult();
        });
    }

    public void RevWorldArena_EndChallenge(string result)
    {
        if (!AnswerReader.Read<WorldArena_EndChallengeResultParameter>(result, out var answer, ArenaEndRefused, () => Hub.StartNavigation(NavigationType.MainLobby))) return;
        Hub.SetReceiveMissionDataToUI(answer.info.successMissionList);
        Hub.SetReceiveGuildMissionDataToUI(answer.info.successGuildMissionList);
        Hub.SetReceiveFinaceDataToUI(answer.finance);
        ResultObj?.InitArenaResult(isWin, answer);
        ReportArenaPoints(answer.info.myPoint);
        ShowResult();
    }

    /// <summary>A challenge's or revenge's arena points go to the platform's leaderboard when the service is in use and signed in.</summary>
    public static void ReportArenaPoints(int myPoint)
    {
        if (GameConstraints.bUseGPGS <= 0 || !PlatformGameService.IsSignedIn) return;
        PlatformGameService.ReportScore(FacadeSettings.ArenaPointsLeaderboard, myPoint);
    }

    public void RevWorldArena_EndRevenge(string result)
    {
        if (!AnswerReader.Read<WorldArena_EndRevengeResultParameter>(result, out var answer, ArenaEndRefused, () => Hub.StartNavigation(NavigationType.MainLobby))) return;
        Hub.SetReceiveMissionDataToUI(answer.info.successMissionList);
        Hub.SetReceiveGuildMissionDataToUI(answer.info.successGuildMissionList);
        ResultObj?.InitArenaResult(isWin, answer);
        ReportArenaPoints(answer.info.myPoint);
        ShowResult();
    }

    public void RevWorldArena_EndNPC(string result)
    {
        if (!AnswerReader.Read<WorldArena_EndNpcBattleResultParameter>(result, out var answer, ArenaEndRefused, () => Hub.StartNavigation(NavigationType.MainLobby))) return;
        Hub.SetReceiveMissionDataToUI(answer.successMissionList);
        Hub.SetReceiveFinaceDataToUI(answer.finance);
        ResultObj?.InitArenaResult(isWin, answer);
        ShowResult();
    }

    /// <summary>
    /// An arena end's refusal: the season's end is the common error popup, whose button goes to the main lobby; any other
    /// shows its message here, then the lobby.
    /// </summary>
    private bool ArenaEndRefused(ErrorCode code)
    {
        if (code == ErrorCode.WorldArena_NotSeason) return false;
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common)
            ?.Set(PopupCommon.Type.OneBtn, TableManagerCS.instance.GetErrorMsg((int)code), SelectLobbyBtn, null);
        return true;
    }

    private void ShowResult()
    {
        ResultObj?.GameObject.SetActive(true);
        isOnResultUI = true;
    }

    /// <summary>The pause panel's give-up: after the confirmation the battle ends as a loss at once.</summary>
    public void OnClickPvpCombatFail()
    {
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common)
            ?.Set(PopupCommon.Type.TwoBtn, QMLocalization.Get("popupCS", 202), GiveUp, null);
    }

    /// <summary>The confirmed give-up.</summary>
    public void GiveUp()
    {
        SetPvpTeamReady();
        SendEndPvp(false);
        bEndPvp = true;
        SoundBGM.instance.Stop();
        Time.TimeScale = 1f;
        GamePauseUI?.SetActive(false);
    }

    /// <summary>The result's return: the occupation map, or the arena lobby (after the time group's "clear" scene for a computer opponent).</summary>
    public void OnClickPvpLobbyBtn()
    {
        switch (Hub.GameType)
        {
            case GAME_TYPE.OCCUPATION_GAME_TYPE:
                StartOccupationAreaSceneChange();
                break;
            case GAME_TYPE.PVP_GAME_TYPE:
                var group = Hub.ArenaBattleType == ArenaBattleState.NPC ? Hub.ArenaNPCMatchNode.TimeGroup : 0;
                if (TableManagerCS.instance.ScenarioTable?.FindArenaDesc(group, "clear") is not null)
                {
                    StoryBoard.StartArenaStory(group, "clear", StartArenaLobbySceneChange);
                }
                else
                {
                    StartArenaLobbySceneChange();
                }
                break;
        }
    }

    public void OnClickOccupationAreaBtn() => StartOccupationAreaSceneChange();

    public void StartArenaLobbySceneChange() => LeaveFor(NavigationType.Arena);

    public void StartOccupationAreaSceneChange() => LeaveFor(NavigationType.OccupationArea);

    private void LeaveFor(NavigationType target)
    {
        DestroyAllTeams();
        IsManagerStart = false;
        Hub.StartNavigation(target);
        SelectLobbyBtn();
    }

    /// <summary>Back to the main lobby scene, once.</summary>
    public void SelectLobbyBtn()
    {
        if (bGoLobby) return;
        bGoLobby = true;
        Hub.bArenaLobby = false;
        DestroyAllTeams();
        IsManagerStart = false;
        Hub.StartMainLobbyLoad();
    }

    /// <summary>The contribution popup over the result.</summary>
    public void OnClickContribution() => PopupArenaBattleContribution.Open(MyTeam, EnemyTeam);

    /// <summary>Every unit of both sides goes, and both taunt lists empty.</summary>
    public void DestroyAllTeams()
    {
        foreach (var team in new[] { MyTeam, EnemyTeam, MyPet, EnemyPet })
        {
            foreach (var o in team) if (o.Alive()) Destroy(o!);
        }
        MyTeam = [];
        EnemyTeam = [];
        MyEyeCatchingSkillType_List.Clear();
        EnemyEyeCatchingSkillType_List.Clear();
    }
}
