using System.Collections;
using Engine.Core;
using Engine.Runtime;
using Engine.Scenes;
using Game.Battle.Units.Monster;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Screens.Lobby.WorldMap;
using Game.Screens.Result;
using Game.Screens.Story;
using Game.UI.Framework;
using TestSupport;

namespace WindowHost;

public static partial class TestScenes
{
    /// <summary>
    /// "Walk-Adventure": the veteran's world map, the tower's sweep, the hard road's star reward and its next stage played
    /// to its result; "Walk-Outbreak": a cleared stage played again, the outbreak dungeon it opens played to its result.
    /// </summary>
    static partial void RegisterAdventureWalks(SceneSet scenes)
    {
        scenes.Register("Walk-Adventure", _ => StartWalk<AdventureWalk>());
        scenes.Register("Walk-Outbreak", _ => StartWalk<OutbreakWalk>());
    }
}

/// <summary>
/// The adventure as the veteran plays it, every step a click: the world map with the second world open
/// (walk-adventure-map.png), the infinite tower's sweep of three tickets with the top bar following, the first world's
/// story popup switched to the hard difficulty (walk-hard-story.png), its star reward taken with the top bar following,
/// the next hard stage chosen, Challenge, the team screen's Start, the battle on AUTO (walk-hard-stage.png) to its
/// victory and result (walk-hard-result.png), and the result's world map button back to the map, whose top bar shows the
/// clear's gold and first-clear gems (walk-hard-back-story.png: the story popup the button leads to, the stage cleared;
/// walk-hard-back.png: the map); then the second world's story popup (walk-world2-story.png).
/// </summary>
internal sealed class AdventureWalk : VeteranWalk
{
    /// <summary>The hard stage the walk plays: the one after the veteran's cleared first hard stage.</summary>
    public const int Stage = 74;

    private static T? Open<T>(ePopupType type) where T : PopupBase => PopupManager.instance.Get<T>(type);

    protected override IEnumerator Play()
    {
        yield return ToWorldMapByClick();
        var map = Map!;
        Console.WriteLine("[Road] the worlds on the map: " + string.Join(", ", map.worldMapBtns.Select(b =>
            b.label?.text + (b.lockObj?.ActiveSelf == true ? " (locked)" : " (open)"))));
        yield return Shot("walk-adventure-map");

        // the infinite tower's sweep: three tickets, the climb, its rewards; the bar has them on the map
        yield return Click("Infinite tower");
        yield return Popup(ePopupType.TowerRush_Infinite);
        yield return Click("Sweep", within: PopupManager.instance.CurrentPopup!.GameObject);
        yield return Popup(ePopupType.TowerRushSweepCheck);
        var sweep = Open<PopupTowerRushSweepCheck>(ePopupType.TowerRushSweepCheck)!;
        while (sweep.useTicket > 3) yield return Click("Sub", within: sweep.GameObject);
        var before = Purse();
        yield return Click("OK", within: sweep.GameObject);
        yield return Wait(() => PopupManager.instance.CurrentPopup?.pType == ePopupType.DetailReward && !ManagerCS.instance.IsTopUILock, "the sweep's rewards", 60 * 20);
        yield return Frames(30);
        Console.WriteLine("[Road] the sweep: the top bar went from " + before + " to " + Purse());
        TopBarFollows("the tower sweep");
        yield return ClosePopupsDownTo(null);

        // the first world's plaque, then the hard difficulty from the drop-down
        yield return Click(map.worldMapBtns[0].button, "the first world");
        yield return Popup(ePopupType.StoryDungeon);
        var story = Open<PopupStoryDungeon>(ePopupType.StoryDungeon)!;
        yield return Click("Kind", within: story.GameObject);
        yield return Frames(20);
        yield return Click("Hard", within: story.GameObject);
        yield return Wait(() => story.StageList.Count > 0 && story.StageList[0].ScenarioBases?.difficult == 2, "the hard stages");
        yield return Frames(Settle);
        Console.WriteLine("[Road] the hard stages: " + string.Join(", ", story.StageList.Select(r => r.stageidx + " " + r.StageStateLabel?.text)));
        Console.WriteLine("[Road] the hard difficulty shows energy " + story.NeedEnergyLabel?.text + " and stars " + story.StarValue?.text);

        // its star reward: the first stage's three stars reach the first one
        yield return Click("StarReward", within: story.GameObject);
        yield return Popup(ePopupType.StoryStarReward);
        var rewards = Open<PopupStoryStarReward>(ePopupType.StoryStarReward)!;
        var due = rewards.RewardListGrid!.Transform.Children.Select(c => c.GetComponent<StoryStarRewardList>()).First(r => r is not null && r.IsTake())!;
        before = Purse();
        yield return Click(due.RewardBtn, "the star reward's Take");
        yield return Answered();
        yield return Frames(30);
        Console.WriteLine("[Road] the star reward: the top bar went from " + before + " to " + Purse());
        TopBarFollows("the star reward");
        yield return ClosePopupsDownTo(ePopupType.StoryDungeon);

        // the next hard stage, then Challenge
        var row = story.StageList.Single(r => r.stageidx == Stage);
        yield return Click(row.EventTrigger, "the hard stage " + Stage);
        yield return Wait(() => story.SelectStageInfo?.uidx == Stage, "the stage's choice");
        yield return Frames(Settle);
        Console.WriteLine("[Road] stage " + Stage + ": energy " + story.NeedEnergyLabel?.text + ", monsters " + story.MonsterIconGrid?.Transform.ChildCount
                          + ", rewards " + story.RewardIconGrid?.Transform.ChildCount + ", boss picture "
                          + (row.BossTexture?.mainTexture is null ? "none" : "shown"));
        yield return Shot("walk-hard-story");
        yield return Click(story.ChallengeBtn, "Challenge");
        yield return Screen(UIState.StoryModeChallenge);
        Console.WriteLine("[Road] the team screen's title: " + Ui!.UIFinance?.TitleText?.text);

        // the team screen's start, then the battle on AUTO to its victory
        yield return Click("StartButton");
        yield return Wait(() => BattleSteering.Stage is { IsGameReady: false } && BattleSteering.Leader is { IsGameReady: false }, "the battle", 6000);
        yield return Frames(60);
        yield return Click("AutoMove");
        Console.WriteLine("[Road] auto move " + (GameData.IsAutoMoveMode ? "on" : "off"));
        Time.TimeScale = 2f;
        yield return Wait(() => ManagerCS.instance.CurrentSceneNumber == 1 && BattleSteering.Monsters.Any(m => m.MonsterType == MONSTER_TYPE.BOSS_MONSTER_TYPE
                                                                                                         && !m.IsSpawnType && !m.GetMonsterDeath()),
            "the boss on the second map", 60 * 240);
        Time.TimeScale = 1f;
        yield return Frames(240);
        yield return Shot("walk-hard-stage");
        Time.TimeScale = 2f;
        yield return Wait(() => BattleSteering.Stage is { IsGameEnd: true }, "the battle's end", 60 * 240);
        Time.TimeScale = 1f;
        Console.WriteLine("[Road] the hard stage ended: " + (BattleSteering.Stage is { IsGameClear: true } ? "VICTORY" : "defeat"));
        yield return Wait(() => BattleSteering.Stage?.ResultScreen is { Phase: "Result" }, "the result", 60 * 60);
        yield return Frames(Settle);
        yield return Shot("walk-hard-result");

        // the result's world map button: the map's top bar shows the clear's gold and gems
        var result = BattleSteering.Stage!.ResultScreen!;
        yield return Click(result.ButtonInfo_All[(int)ResultUI.ButtonType.World].NavButton, "the result's world map button");
        yield return Wait(() => Ui is { State: UIState.WorldMap } && Map is not null && !ManagerCS.instance.LoadSceneObj.Alive()
                                && ManagerCS.instance.pveManager is null && !NetworkConnection.instance.IsAwaitingAnswer, "the world map after the result");
        yield return Frames(Settle);
        // the result's button leads back to the stage's story popup, on the stage played
        Console.WriteLine("[Road] back on the map with the story popup on stage " + Open<PopupStoryDungeon>(ePopupType.StoryDungeon)?.SelectStageInfo?.uidx);
        yield return Shot("walk-hard-back-story");
        yield return ClosePopupsDownTo(null);
        yield return Frames(Settle);
        var record = GameData.EnterAdventureModeResult?.advrecords?.Find(r => r.uidx == Stage);
        Console.WriteLine("[Road] stage " + Stage + " recorded with " + (record?.stargrade ?? 0) + " star(s)");
        TopBarFollows("the hard stage's clear");
        yield return Shot("walk-hard-back");

        // the second world's plaque: its story popup on its first stage, open to the veteran
        yield return Click(Map!.worldMapBtns[1].button, "the second world");
        yield return Popup(ePopupType.StoryDungeon);
        var second = Open<PopupStoryDungeon>(ePopupType.StoryDungeon)!;
        Console.WriteLine("[Road] the second world's stages: " + string.Join(", ", second.StageList.Select(r => r.stageidx + " " + r.StageStateLabel?.text))
                          + "; stage " + second.SelectStageInfo?.uidx + " shows energy " + second.NeedEnergyLabel?.text + ", monsters "
                          + second.MonsterIconGrid?.Transform.ChildCount);
        yield return Shot("walk-world2-story");
        yield return ClosePopupsDownTo(null);
    }

    /// <summary>The top bar's gold and gems, as it shows them.</summary>
    private static string Purse() =>
        Ui!.UIFinance!.FindRewardIconObjectsText(UIFinaceController.ProductType.Gold)?.text + " " + Ui.UIFinance.FindRewardIconObjectsText(UIFinaceController.ProductType.Dia)?.text;

    /// <summary>Closes the popups above one of <paramref name="type"/> (null: every popup), each by a close button of its own.</summary>
    private static IEnumerator ClosePopupsDownTo(ePopupType? type)
    {
        for (var guard = 0; guard < 8 && PopupManager.instance.CurrentPopup is { } popup && popup.pType != type; guard++)
        {
            yield return ClickAny(ClosingButtons, popup.GameObject);
            yield return Frames(30);
        }
    }
}

/// <summary>
/// The outbreak dungeon as the veteran meets it: the first world's first stage (cleared before) played again on AUTO to
/// its result, over which the outbreak dungeon it opened is announced (walk-outbreak-occur.png); its Move to the world
/// map's outbreak list with the dungeon's time left (walk-outbreak-list.png); its Go, the outbreak team screen's start
/// and the goblins fought on AUTO to the result (walk-outbreak-result.png); the lobby's top bar then shows the
/// server's purse, and the world map no longer offers the dungeon played.
/// </summary>
internal sealed class OutbreakWalk : VeteranWalk
{
    /// <summary>The battle once its start went: AUTO on where it is off, double speed, to the result screen.</summary>
    private static IEnumerator ToResult(string what)
    {
        yield return Wait(() => BattleSteering.Stage is { IsGameReady: false } && BattleSteering.Leader is { IsGameReady: false }, what, 6000);
        yield return Frames(60);
        if (!GameData.IsAutoMoveMode) yield return ClickCalling("SetAIButton");
        Time.TimeScale = 2f;
        yield return Wait(() => BattleSteering.Stage is { IsGameEnd: true }, "the end of " + what, 60 * 300);
        Time.TimeScale = 1f;
        yield return Wait(() => BattleSteering.Stage?.ResultScreen is { Phase: "Result" } && !NetworkConnection.instance.IsAwaitingAnswer, "the result of " + what, 60 * 60);
        yield return Frames(Settle);
        var result = BattleSteering.Stage!.ResultScreen!;
        Console.WriteLine("[Road] " + what + " ended " + (result.IsSuccess && result.VictoryObj is { ActiveSelf: true } ? "VICTORY" : "DEFEAT") + " with "
                          + string.Join(", ", result.ShownRewards.Select(r => r.type + " " + r.v1 + (r.v2 > 0 ? "x" + r.v2 : ""))));
    }

    private static string Listed() =>
        string.Join("; ", (GameData.EnterAdventureModeResult?.outbreakdungeoninfos ?? []).Select(o => o.didx + "/" + o.manidx + " " + o.remainsec + " s"));

    protected override IEnumerator Play()
    {
        yield return ToWorldMapByClick();
        Console.WriteLine("[Road] outbreak dungeons open at first: " + (Listed() is { Length: > 0 } l ? l : "none"));
        yield return Click(Map!.worldMapBtns[0].button, "the first world");
        yield return Popup(ePopupType.StoryDungeon);
        var story = PopupManager.instance.Get<PopupStoryDungeon>(ePopupType.StoryDungeon)!;
        yield return Wait(() => story.StageList.Count > 0, "the stages");
        var first = story.StageList.Single(r => r.stageidx == 1);
        Console.WriteLine("[Road] stage 1 reads " + first.StageStateLabel?.text);
        yield return Click(first.EventTrigger, "stage 1");
        yield return Wait(() => story.SelectStageInfo?.uidx == 1, "the stage's choice");
        yield return Frames(Settle);
        yield return Click(story.ChallengeBtn, "Challenge");
        yield return Screen(UIState.StoryModeChallenge);
        yield return Click("StartButton");
        yield return ToResult("stage 1 played again");

        // the outbreak dungeon the clear opened, announced over the result
        yield return Popup(ePopupType.OutbreakDungeonOccur);
        var occur = PopupManager.instance.CurrentPopup!;
        Console.WriteLine("[Road] over the result: " + occur.GetComponent<PopupOutbreakDungeonOccur>()?.Explain?.text);
        yield return Shot("walk-outbreak-occur");
        yield return Click("Move", within: occur.GameObject);
        yield return Wait(() => Ui is { State: UIState.WorldMap } && PopupManager.instance.CurrentPopup?.pType == ePopupType.OutbreakDungeonInfo
                                && ManagerCS.instance.pveManager is null && !NetworkConnection.instance.IsAwaitingAnswer, "the outbreak list on the world map");
        yield return Frames(Settle);
        var list = PopupManager.instance.Get<PopupOutbreakDungeonInfo>(ePopupType.OutbreakDungeonInfo)!;
        var row = list.Rows.First(r => r.ActiveObj is { ActiveSelf: true });
        Console.WriteLine("[Road] the outbreak list: " + row.OutBreakBases?.GetNameText() + ", " + row.DifficultLabel?.text + ", " + row.TakeExplainLabel?.text
                          + ", " + row.RemainTimeLabel?.text + " (open: " + Listed() + ")");
        yield return Shot("walk-outbreak-list");
        yield return Click("Go", within: row.GameObject);
        yield return Screen(UIState.OutbreakDungeonChallenge);
        Console.WriteLine("[Road] the outbreak's team screen: " + Ui!.UIFinance?.TitleText?.text + ", cost "
                          + Ui.CurStateObject!.GetComponent<Game.Screens.Team.TeamSettingUI>()?.CommonDungeonRewardValue?.text);
        yield return Click("CommonChallenge/ChallengeButton");
        yield return ToResult("the outbreak dungeon");
        yield return Shot("walk-outbreak-result");

        var result = BattleSteering.Stage!.ResultScreen!;
        yield return Click(result.ButtonInfo_All[(int)ResultUI.ButtonType.Lobby].NavButton, "the result's lobby button");
        yield return Wait(() => Ui is { State: UIState.MainLobby, MainLobbyObj: { } lobby } && lobby.GameObject.ActiveSelf
                                && !ManagerCS.instance.LoadSceneObj.Alive() && ManagerCS.instance.pveManager is null, "the lobby after the result");
        yield return Frames(Settle);
        yield return ClosePopups();
        TopBarFollows("the outbreak dungeon");
        yield return ToWorldMapByClick();
        Console.WriteLine("[Road] outbreak dungeons open after it: " + (Listed() is { Length: > 0 } after ? after : "none") + "; the map's outbreak button "
                          + (Map!.contentsBtns[WorldMapUI.OutbreakIndex].button is { GameObject.ActiveSelf: true } ? "shown" : "hidden"));
    }
}
