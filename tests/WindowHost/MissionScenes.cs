/*
 * Registers the "Missions" scene and walks a scripted player through everything that hands out
 * mission rewards. MissionDriver.Walk is one long iterator: it clears the first stage, watches the
 * toast on the result screen, then visits the daily missions, the achievements, the challenge
 * boards and the event missions. A step presses a button or calls its handler, yields until the
 * screen shows the effect, prints a "[Road]" line and takes a picture. The order matters, since
 * the toast needs the result screen and the single reward must be taken before receive-all empties
 * the finished rows. MissionToast decides when the toast stands still enough to be pictured.
 */
using System.Collections;
using Engine.Core;
using Engine.Input;
using Engine.Scenes;
using Game.Battle.Units.Monster;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Screens.Lobby.WorldMap;
using Game.Screens.Missions;
using Game.Screens.Result;
using Game.Screens.Story;
using Game.Screens.Team;
using Game.UI.Framework;

namespace WindowHost;

/// <summary>
/// "Missions": the client's own start against the embedded development server, then the first stage played and
/// cleared; the result screen shows the mission toast sliding in (missions-toast.png). The lobby's Missions button opens the
/// daily tab (missions-daily.png); one row's reward is taken, then receive-all takes the rest; the achievement tab
/// (missions-achievements.png); the lobby's Quests button opens the challenge boards (missions-challenge.png), the first
/// board's quests and a quest's detail (missions-quest-detail.png), whose reward is taken; last the event missions
/// (missions-event.png). Frames are counted, never wall-clock time.
/// </summary>
public static partial class TestScenes
{
    static partial void RegisterMissions(SceneSet scenes) => scenes.Register("Missions", _ => StartRoad<MissionDriver>());
}

/// <summary>
/// Holds no fields: what the walk must remember lives in the locals of Walk, while ScriptedPlayer
/// supplies the waiting, pressing and picture steps.
/// </summary>
internal sealed class MissionDriver : ScriptedPlayer
{
    /// <summary>
    /// Gives null while there is no UI, no current state object, or one without a T, so the waits
    /// below can poll it until the wanted screen is up.
    /// </summary>
    private static T? Screen<T>() where T : class => Ui?.CurStateObject?.GetComponent<T>() as T;

    /// <summary>
    /// Lists the rows from top to bottom: Y is negated before the ascending sort, so rows at 0,
    /// -100 and -200 sort as 0, 100 and 200. A row with isPerfactMission prints as "all" in place
    /// of a mission index.
    /// </summary>
    private static string Rows(MissionUI screen) =>
        string.Join(", ", screen.Rows().OrderBy(r => r.Transform.LocalPosition.Y * -1)
            .Select(r => (r.isPerfactMission ? "all" : r.MissionTask?.uidx.ToString(System.Globalization.CultureInfo.InvariantCulture)) + " " + r.missionState));

    protected override IEnumerator Walk()
    {
        // One flag shared by the callbacks of the waits. The next wait overwrites it, so an
        // outcome has to be tested before another step is yielded.
        var ok = false;
        yield return ToLobby(r => ok = r);
        if (!ok)
        {
            Fail("the main lobby never came");
            yield break;
        }

        // the first stage, played to its clear
        yield return ToWorldMap(r => ok = r);
        if (!ok)
        {
            Fail("the world map never came");
            yield break;
        }
        yield return PlayFirstStage("missions", null, r => ok = r);
        if (!ok)
        {
            yield break;
        }
        // the result screen's mission toast: its rows slide in one a second, two at a time in the corner above the hero
        // rows; the picture waits until both of the first batch are in
        yield return Until(() => MissionToast.AtRest(MissionUpdated.CornerRows), 900, r => ok = r);
        if (!ok)
        {
            Fail("the mission toast never showed");
            yield break;
        }
        // Reads only the active children of the grid, as hidden ones are not on screen. It
        // dereferences Grid without a check, so call it after MissionToast.AtRest has succeeded
        // for at least one row, which cannot happen without a grid.
        static string Shown() => string.Join(" | ", MissionUpdated.instance.Grid!.Transform.Children.Where(c => c.GameObject.ActiveSelf)
            .Select(c => c.GameObject.GetComponent<MissionUpdatedPopupList>()?.Label_Title?.text));
        Console.WriteLine("[Road] toast: " + Shown());
        yield return Shot("missions-toast");
        // the next batch comes once the first has gone
        yield return Until(() => MissionUpdated.instance.MissionList.Count == 0 && MissionToast.AtRest(1), 900, r => ok = r);
        if (!ok)
        {
            Fail("the toast's next batch never showed");
            yield break;
        }
        // The wait asked for one row because the last batch may be short: three missions shown two
        // at a time leave a single row, and asking for CornerRows again would run out the limit.
        Console.WriteLine("[Road] toast then: " + Shown());
        Press(BattleSteering.Stage!.ResultScreen!.ButtonInfo_All[(int)ResultUI.ButtonType.Lobby].NavButton);
        // The lobby counts as back only when its state is set, its object is active, the loading
        // scene is gone and the battle's manager is cleared. Going by the state alone could open
        // the mission screen while the battle is still being taken down.
        yield return Until(() => Ui is { State: UIState.MainLobby, MainLobbyObj: { } lobby } && lobby.GameObject.ActiveSelf
                                 && !ManagerCS.instance.LoadSceneObj.Alive() && ManagerCS.instance.pveManager is null, 3000, r => ok = r);
        if (!ok)
        {
            Fail("the lobby never came back");
            yield break;
        }
        yield return Frames(Settle);
        yield return CloseAllPopups();

        // the mission screen on the daily tab
        Ui!.MainLobbyObj!.OnClickMissionBtn();
        yield return Until(() => Screen<MissionUI>() is { } s && s.Rows().Count > 0, 900, r => ok = r);
        if (!ok)
        {
            Fail("the mission screen never came");
            yield break;
        }
        yield return Frames(Settle);
        var screen = Screen<MissionUI>()!;
        Console.WriteLine("[Road] daily: " + Rows(screen) + "; receive-all " + (screen.ReceiveAllBtn?.isEnabled == true));
        yield return Shot("missions-daily");

        // one reward through its row, then the rest at once
        var first = screen.Rows().First(r => r.missionState == MissionAchieveList.eState.Done && !r.isPerfactMission);
        // Read before the press, so that the line printed later shows the difference: 1200 before
        // and 1500 after gives "+300". A reward that is not gold prints 0.
        var gold = GameData.EnterLobby?.finance.gold;
        Press(first.receiveBtn);
        // Polls the row object picked above instead of searching again, so it relies on the screen
        // updating that row in place.
        yield return Until(() => first.missionState == MissionAchieveList.eState.Taked, 600, r => ok = r);
        if (!ok)
        {
            Fail("the row's reward was not taken");
            yield break;
        }
        yield return Frames(30);
        yield return CloseAllPopups();
        Console.WriteLine("[Road] took " + first.MissionTask?.uidx + "; gold +" + (GameData.EnterLobby?.finance.gold - gold));
        Press(screen.ReceiveAllBtn);
        // Rows still in progress do not hold this up: only a row left in Done does.
        yield return Until(() => screen.Rows().TrueForAll(r => r.missionState != MissionAchieveList.eState.Done), 600, r => ok = r);
        if (!ok)
        {
            Fail("receive-all left finished rows");
            yield break;
        }
        yield return Frames(30);
        yield return CloseAllPopups();
        Console.WriteLine("[Road] after receive-all: " + Rows(screen) + "; receive-all " + (screen.ReceiveAllBtn?.isEnabled == true));

        // the achievements
        screen.TabArr[(int)eMissionTab.AchieveTab].value = true;
        yield return Frames(Settle);
        // The same screen object serves both tabs, so Rows reads the achievements only once the
        // toggle above has taken effect, hence the frames in between.
        Console.WriteLine("[Road] achievements: " + Rows(screen));
        PopupManager.instance.ClearSimpleRewardPopup();
        yield return Frames(10);
        yield return Shot("missions-achievements");
        Ui.UIFinance!.OnClickBackBtn();
        yield return Until(() => Ui.State == UIState.MainLobby, 600, r => ok = r);
        yield return Frames(30);

        // the challenge boards, the first group's quests and a quest's detail
        Ui.MainLobbyObj!.OnClickChallengeMissionBtn();
        yield return Until(() => Screen<ChallengeMissionUI>() is not null, 900, r => ok = r);
        if (!ok)
        {
            Fail("the challenge screen never came");
            yield break;
        }
        yield return Frames(Settle);
        var boards = Screen<ChallengeMissionUI>()!.ChallengeMissionQuestGroupList;
        // A board without a NewMark prints as not new, because a null compared with true is false.
        Console.WriteLine("[Road] boards: " + string.Join(", ", boards.Select(b => b.QuestGroupIdx + " " + b.ProgressLabel?.text + (b.IsOpen ? "" : " locked")
                                                                                + (b.NewMark?.ActiveSelf == true ? " new" : ""))));
        yield return Shot("missions-challenge");
        boards[0].OpenQuestPopup();
        yield return Until(() => PopupManager.instance.IsContain(ePopupType.ChallengeMission), 300, r => ok = r);
        yield return Frames(60);
        var group = PopupManager.instance.Get<PopupChallengeMission>(ePopupType.ChallengeMission)!;
        Console.WriteLine("[Road] quests: " + string.Join(", ", group.Rows.Select(r => r.QuestData?.QuestIdx + " " + r.QuestProgressLabel?.text
                                                                                        + (r.NewMark?.ActiveSelf == true ? " new" : ""))));
        // Picks the quest by its index and not by its place in the list; First throws if this
        // board has no quest 1.
        group.Rows.First(r => r.QuestData?.QuestIdx == 1).OpenQuestDetailPopup();
        yield return Until(() => PopupManager.instance.IsContain(ePopupType.ChallengeMissionDetail), 300, r => ok = r);
        yield return Frames(Settle);
        var detail = PopupManager.instance.Get<PopupChallengeMissionDetail>(ePopupType.ChallengeMissionDetail)!;
        // The reward can be taken only if the button is both shown and enabled; a missing button
        // prints False.
        Console.WriteLine("[Road] quest 1: take " + (detail.TakeRewardButton?.GameObject.ActiveSelf == true && detail.TakeRewardButton.isEnabled));
        yield return Shot("missions-quest-detail");
        Press(detail.TakeRewardButton);
        // Quest is read from the popup afresh at each check, and a null quest counts as not
        // cleared yet.
        yield return Until(() => detail.Quest is { isClearQuest: true }, 600, r => ok = r);
        if (!ok)
        {
            Fail("the quest's reward was not taken");
            yield break;
        }
        yield return Frames(60);
        // Still reads the detail popup, so the popups are closed only after this line.
        Console.WriteLine("[Road] quest 1 cleared: take enabled " + (detail.TakeRewardButton?.isEnabled == true) + "; new rewards " + GameData.EnterLobby?.newChallengeMissionReward);
        yield return CloseAllPopups();
        Ui.UIFinance!.OnClickBackBtn();
        yield return Until(() => Ui.State == UIState.MainLobby, 600, r => ok = r);
        yield return Frames(30);

        // the event missions
        ManagerCS.instance.OpenUI_Event(EventListType.EVENT_MISSION);
        yield return Until(() => Screen<EventMissionUI>() is not null, 900, r => ok = r);
        if (!ok)
        {
            Fail("the event mission screen never came");
            yield break;
        }
        yield return Frames(Settle);
        // Grid children without an EventMissionList are skipped, which is what allows the r! in
        // the projection.
        Console.WriteLine("[Road] event missions: " + string.Join(", ", Screen<EventMissionUI>()!.MissionGrid!.Transform.Children
            .Select(c => c.GameObject.GetComponent<EventMissionList>()).Where(r => r is not null).Select(r => r!.missionInfo?.uidx + " " + r.missionState)));
        yield return Shot("missions-event");
        // Reached only when no checked wait has failed, since those end the iterator with yield
        // break.
        Finish();
    }
}
