using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Scenes;
using Engine.UI;
using Game.Battle.Units.Monster;
using Game.Core;
using Game.Net;
using Game.Net.Messages.Records;
using Game.Screens.Lobby.WorldMap;
using Game.Screens.Missions.Events;
using Game.Screens.Result;
using Game.Screens.Team;
using Game.UI.Framework;
using TestSupport;

namespace WindowHost;

public static partial class TestScenes
{
    /// <summary>
    /// The veteran's dungeon walks, every step a click: the event dungeon's first floor ("Walk-EventDungeon"), the arousal
    /// dungeon's flames adept ("Walk-ArousalDungeon") and the twisted dungeon's fire dungeon on hard ("Walk-TwistDungeon"),
    /// each fought on AUTO to its result and back, the top bar compared with the server's purse after it.
    /// </summary>
    static partial void RegisterDungeonWalks(SceneSet scenes)
    {
        scenes.Register("Walk-EventDungeon", _ => StartWalk<EventDungeonWalk>(openEvents: true));
        scenes.Register("Walk-ArousalDungeon", _ => StartWalk<ArousalDungeonWalk>());
        scenes.Register("Walk-TwistDungeon", _ => StartWalk<TwistDungeonWalk>());
    }
}

/// <summary>What the dungeon walks share: the battle on AUTO with its boss gauge watched, the result read out.</summary>
internal abstract class DungeonWalk : VeteranWalk
{
    private static MonsterAction? Boss() =>
        (ManagerCS.instance.EnemyList ?? []).Where(e => e.Alive()).Select(e => e.GetComponent<MonsterAction>())
        .FirstOrDefault(m => m is not null && MonsterKinds.IsBoss(m.MonsterType));

    /// <summary>
    /// The battle once its start went: AUTO switched on by its button, then every frame to the result screen. The boss
    /// gauge's text is reported the first time it shows, with the boss's own HP, and the lowest it read while the boss
    /// still lived; <paramref name="fight"/> is kept once the gauge has followed the boss part of the way.
    /// </summary>
    protected static IEnumerator FightOnAuto(string what, string? fight = null)
    {
        yield return Wait(() => BattleSteering.Stage is { IsGameReady: false } && BattleSteering.Leader is { IsGameReady: false }, what, 6000);
        yield return Frames(60);
        yield return Click("AutoMove");
        string? first = null;
        var lowest = "";
        var shot = fight is null;
        for (var f = 0; f < 60 * 300 && BattleSteering.Stage?.ResultScreen is not { Phase: "Result" }; f++)
        {
            var stage = BattleSteering.Stage;
            if (stage?.BossInfo_UI is { Shown: true, HpVale: { } gauge } && Boss() is { } boss)
            {
                if (first is null)
                {
                    first = gauge.text;
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"[Road] the boss gauge first read {first} with the boss at {boss.MonsterHP:0} of {boss.Datas?.maxHp:0}"));
                }
                if (!boss.GetMonsterDeath() && boss.MonsterHP >= 1) lowest = gauge.text;
                if (!shot && boss.Datas is { maxHp: > 0 } d && boss.MonsterHP < d.maxHp * 0.8f && boss.MonsterHP > d.maxHp * 0.2f)
                {
                    shot = true;
                    yield return Shot(fight!);
                }
            }
            yield return null;
        }
        Console.WriteLine("[Road] the boss gauge read " + (lowest.Length > 0 ? lowest : "nothing") + " while the boss still lived");
        yield return Wait(() => BattleSteering.Stage?.ResultScreen is { Phase: "Result" }, "the result of " + what, 600);
        yield return Frames(Settle);
        var result = BattleSteering.Stage!.ResultScreen!;
        Console.WriteLine("[Road] result " + (result.IsSuccess ? "VICTORY" : "DEFEAT") + ", " + result.ClearTimeLabel?.text + ", rewards "
                          + string.Join(", ", result.ShownRewards.Select(r => r.type + " " + r.v1 + (r.v2 > 0 ? "x" + r.v2 : ""))));
    }

    /// <summary>Clicks a navigation button of the result screen (the lobby, the world map).</summary>
    protected static IEnumerator ResultButton(ResultUI.ButtonType type) =>
        Click(BattleSteering.Stage!.ResultScreen!.ButtonInfo_All[(int)type].NavButton, "the result's " + type + " button");
}

/// <summary>
/// The event list's event dungeon, its first floor's Enter, the team screen's start, the fight on AUTO to its victory
/// (walk-event-dungeon-victory.png), the result's Retry to the floor's team screen (nothing taken), its back button to
/// the floor list with the floor cleared and one entry spent (walk-event-dungeon-cleared.png).
/// </summary>
internal sealed class EventDungeonWalk : DungeonWalk
{
    private static IEnumerator ToEventDungeon()
    {
        yield return Click("Events");
        yield return Popup(ePopupType.Event);
        yield return Click("Event dungeon", within: PopupManager.instance.CurrentPopup!.GameObject);
        yield return Screen(UIState.EventDungeon);
    }

    private static EventDungeonUI Floors => Ui!.CurStateObject!.GetComponent<EventDungeonUI>()!;

    protected override IEnumerator Play()
    {
        yield return ToEventDungeon();
        Console.WriteLine("[Road] tokens " + ManagerCS.instance.eventDungeonData?.tokenCnt + ", " + Floors.joinCountLabel?.text);
        yield return Click(Floors.Rows[0].enterButton, "the first floor's Enter");
        yield return Screen(UIState.EventDungeonChallenge);
        yield return Click("CommonChallenge/ChallengeButton");
        yield return FightOnAuto("the event floor's battle");
        yield return Shot("walk-event-dungeon-victory");
        // the result's Retry: the floor's team screen, no entry or key taken until its start; left by the back button
        yield return ResultButton(ResultUI.ButtonType.Restart);
        yield return Wait(() => Ui is { State: UIState.EventDungeonChallenge, CurStateObject: not null } && !ManagerCS.instance.LoadSceneObj.Alive()
                                && ManagerCS.instance.pveManager is null && !NetworkConnection.instance.IsAwaitingAnswer, "the floor's team screen after the Retry");
        yield return Frames(Settle);
        yield return ClosePopups();
        Console.WriteLine("[Road] the Retry opened the team screen of floor " + ManagerCS.instance.EventDungeonUidx + "; the server counts "
                          + Server.Accounts.Read(NetworkCS.UserAccount.pid).Lobby.finance.deinfo.freeCurE + " energy");
        TopBarFollows("the event floor and its Retry");
        var team = Ui!.CurStateObject!.GetComponent<TeamSettingUI>()!;
        Console.WriteLine("[Road] the floor's team screen lists " + string.Join(", ", team.MonsterIconGrid!.Transform.Children
            .Select(c => c.GameObject.GetComponent<Game.UI.Framework.Icons.Icon_Hero>()).Where(i => i is not null)
            .Select(i => i!.HeroBaseData?.heronameKR + (i.RibbonSprite is { GameObject.ActiveSelf: true } ? " (boss)" : ""))));
        yield return Shot("walk-event-dungeon-retry");
        yield return Click(Ui!.UIFinance!.Transform.Find("Panel/BackButton")!.GameObject.GetComponent<UIButton>(), "the top bar's back button");
        yield return Screen(UIState.EventDungeon);
        yield return ClosePopups();
        TopBarFollows("the event floor");
        Console.WriteLine("[Road] tokens " + ManagerCS.instance.eventDungeonData?.tokenCnt + ", " + Floors.joinCountLabel?.text
                          + "; the floors read " + string.Join(", ", Floors.Rows.Select(r => r.State)));
        yield return Shot("walk-event-dungeon-cleared");
    }
}

/// <summary>
/// The world map's arousal dungeon, the flames' adept level (the novice is cleared), the team screen's start, the fight
/// on AUTO to its victory with the level's essences (walk-arousal-rewards.png), the result's world-map button, and the
/// arousal dungeon again with the adept cleared and the master open (walk-arousal-recorded.png).
/// </summary>
internal sealed class ArousalDungeonWalk : DungeonWalk
{
    private static IEnumerator ToArousalPopup()
    {
        yield return ClickCalling("OnClickArousalDungeonBtn");
        yield return Popup(ePopupType.ArousalDungeonInfo);
        // the mode's guide comes over it the first time
        if (PopupManager.instance.CurrentPopup?.pType != ePopupType.ArousalDungeonInfo) yield return ClickAny(["OK", "Ok"], PopupManager.instance.CurrentPopup!.GameObject);
        yield return Frames(30);
    }

    private static PopupCommonDungeonInfo Levels => PopupManager.instance.Get<PopupCommonDungeonInfo>(ePopupType.ArousalDungeonInfo)!;

    private static string States() =>
        string.Join(", ", Levels.ChallengeRows.Select(r => r.DungeonName?.text + " " + r.DungeonClearState?.text));

    protected override IEnumerator Play()
    {
        yield return ToWorldMapByClick();
        yield return ToArousalPopup();
        yield return Click("Altar of flames", within: Levels.GameObject);
        yield return Frames(30);
        Console.WriteLine("[Road] the flames' levels read " + States());
        yield return Click(Levels.ChallengeRows.First(r => r.StageInfo?.didx == 102).ChallengeBtn, "the adept's Challenge");
        yield return Screen(UIState.ArousalChallenge);
        yield return Click("CommonChallenge/ChallengeButton");
        yield return FightOnAuto("the arousal battle");
        yield return Shot("walk-arousal-rewards");
        yield return ResultButton(ResultUI.ButtonType.World);
        yield return Wait(() => Ui is { State: UIState.WorldMap, CurStateObject: not null } && !ManagerCS.instance.LoadSceneObj.Alive()
                                && ManagerCS.instance.pveManager is null && !NetworkConnection.instance.IsAwaitingAnswer, "the world map after the result");
        yield return Frames(Settle);
        yield return ClosePopups();
        TopBarFollows("the arousal level");
        yield return ToArousalPopup();
        yield return Click("Altar of flames", within: Levels.GameObject);
        yield return Frames(30);
        Console.WriteLine("[Road] the flames' levels read " + States());
        yield return Shot("walk-arousal-recorded");
    }
}

/// <summary>
/// The world map's twisted dungeon: hard chosen from its difficulty list, the fire dungeon's Enter, its element team
/// filled by Auto in the editor, the dungeon entered and fought on AUTO (walk-twist-fight.png) to its result, the
/// result's lobby button, and the fire dungeon's team screen again with an entry spent, its heroes marked as having
/// fought and the automatic fill saying that no fire hero is left (walk-twist-used-heroes.png).
/// </summary>
internal sealed class TwistDungeonWalk : DungeonWalk
{
    private static IEnumerator ToFireTeam(bool hard)
    {
        yield return ToWorldMapByClick();
        yield return ClickCalling("OnClickTwistDungeonBtn");
        yield return Popup(ePopupType.TwistDungeonInfo);
        var popup = PopupManager.instance.CurrentPopup!;
        if (hard)
        {
            yield return Click("Kind", within: popup.GameObject);
            yield return Frames(30);
            yield return Click("Hard", within: popup.GameObject);
            yield return Frames(30);
            var chosen = popup.GetComponent<PopupTwistDungeonInfo>()!;
            Console.WriteLine("[Road] the difficulty reads " + chosen.DifficultLabel?.text + "; the rows are of "
                              + string.Join(", ", popup.GetComponentsInChildren<PopupTwistDungeonInfoList>().Select(r => r.difficulty).Distinct()));
        }
        var fire = popup.GetComponentsInChildren<PopupTwistDungeonInfoList>().First(r => r.type == TwistDungeonSynastryType.Fire);
        yield return Click(fire.GetComponentInChildren<UIButton>(), "the fire dungeon's Enter");
        yield return Screen(UIState.TwistDungeonChallenge);
    }

    private static string Panel()
    {
        var team = Ui!.CurStateObject!.GetComponent<TeamSettingUI>()!;
        return "entries " + team.TwistDungeonEnterCountLabel?.text + ", energy " + team.TwistDungeonNeedEnergyLabel?.text + ", " + team.TwistRemainingTimeText?.text + ", " + team.TeamBattlePower?.text
               + ", rewards " + (team.TwistDungeonRewardIconGrid?.Transform.Children.Count(c => c.GameObject.ActiveSelf) ?? 0);
    }

    protected override IEnumerator Play()
    {
        yield return ToFireTeam(hard: true);
        Console.WriteLine("[Road] the fire team screen: " + Panel());
        yield return Click("Edit team");
        yield return Frames(30);
        yield return Click("Auto");
        yield return Frames(30);
        yield return Click("TeamSettingButton");
        yield return Frames(60);
        Console.WriteLine("[Road] the fire team screen with its team: " + Panel());
        yield return Shot("walk-twist-team");
        yield return Click("TwistDungeonPanel/EnterButton");
        yield return FightOnAuto("the twisted battle", "walk-twist-fight");
        yield return Shot("walk-twist-result");
        yield return ResultButton(ResultUI.ButtonType.Lobby);
        yield return Wait(() => Ui is { State: UIState.MainLobby, MainLobbyObj: { } lobby } && lobby.GameObject.ActiveSelf
                                && !ManagerCS.instance.LoadSceneObj.Alive() && ManagerCS.instance.pveManager is null, "the lobby after the result");
        yield return Frames(Settle);
        yield return ClosePopups();
        TopBarFollows("the twisted dungeon");
        yield return ToFireTeam(hard: false);
        Console.WriteLine("[Road] the fire team screen again: " + Panel());
        // the heroes that fought are marked so in the editor, and the automatic fill, with no fire hero left, says why
        yield return Click("Edit team");
        yield return Frames(30);
        var team = Ui!.CurStateObject!.GetComponent<TeamSettingUI>()!;
        Console.WriteLine("[Road] the fire heroes read " + string.Join(", ", team.HeroIconList.Where(r => r.Alive()).Select(r =>
            r.HeroCompanionData?.c_base?.heronameKR + (r.Notavailable is { ActiveSelf: true } mark ? " " + mark.Transform.Find("Label")?.GameObject.GetComponent<UILabel>()?.text : ""))));
        yield return Click("Auto");
        yield return Frames(20);
        Console.WriteLine("[Road] the automatic fill says: " + (PopupManager.instance.NoticePopup is PopupNotice { } notice && notice.Alive() ? notice.MainText : "nothing"));
        yield return Shot("walk-twist-used-heroes");
    }
}
