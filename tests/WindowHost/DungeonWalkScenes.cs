using System.Collections;
using Engine.Core;
using Engine.Scenes;
using Game.Core;
using Game.Net;
using Game.UI.Framework;
using TestSupport;

namespace WindowHost;

public static partial class TestScenes
{
    /// <summary>The veteran's dungeon walks: the event dungeon, the arousal dungeon and the twisted dungeon, by clicks.</summary>
    static partial void RegisterDungeonWalks(SceneSet scenes)
    {
        scenes.Register("Walk-EventDungeon", _ => StartWalk<EventDungeonWalk>(openEvents: true));
        scenes.Register("Walk-ArousalDungeon", _ => StartWalk<ArousalDungeonWalk>());
        scenes.Register("Walk-TwistDungeon", _ => StartWalk<TwistDungeonWalk>());
    }
}

/// <summary>The event dungeon's first floor from the event list, on AUTO, to its result.</summary>
internal sealed class EventDungeonWalk : VeteranWalk
{
    protected override IEnumerator Play()
    {
        yield return Click("Events");
        yield return Popup(ePopupType.Event);
        yield return Click("Event dungeon", within: PopupManager.instance.CurrentPopup!.GameObject);
        yield return Screen(UIState.EventDungeon);
        Console.WriteLine("[Road] popup " + PopupManager.instance.CurrentPopup?.pType);
        yield return Shot("walk-event-dungeon-list");
        Console.WriteLine("[Road] drawn: " + string.Join(", ", PlayerClicks.DrawnButtons()));
        var list = Ui!.CurStateObject!.GetComponent<Game.Screens.Missions.Events.EventDungeonUI>()!;
        yield return Click(list.Rows[0].enterButton, "the first floor's Enter");
        yield return Screen(UIState.EventDungeonChallenge);
        yield return Shot("walk-event-dungeon-team");
        yield return Click("CommonChallenge/ChallengeButton");
        yield return Wait(() => BattleSteering.Stage is { IsGameReady: false } && BattleSteering.Leader is { IsGameReady: false }, "the event battle", 6000);
        yield return Frames(60);
        Console.WriteLine("[Road] drawn: " + string.Join(", ", PlayerClicks.DrawnButtons()));
        yield return Click("AutoMove");
        yield return Frames(240);
        yield return Shot("walk-event-dungeon-fight");
        yield return Probe.ToResult("event");
        yield return Frames(Settle);
        yield return Shot("walk-event-dungeon-victory");
    }
}

internal sealed class ArousalDungeonWalk : VeteranWalk
{
    protected override IEnumerator Play()
    {
        yield return ToWorldMapByClick();
        Console.WriteLine("[Road] drawn: " + string.Join(", ", PlayerClicks.DrawnButtons()));
        yield return ClickCalling("OnClickArousalDungeonBtn");
        yield return Popup(ePopupType.ArousalDungeonInfo);
        yield return Shot("probe-arousal-popup");
        yield return Click("OK", within: PopupManager.instance.CurrentPopup!.GameObject);
        yield return Frames(30);
        var popup = PopupManager.instance.Get<Game.Screens.Lobby.WorldMap.PopupCommonDungeonInfo>(ePopupType.ArousalDungeonInfo)!;
        yield return Click("Frost cave", within: popup.GameObject);
        yield return Frames(30);
        var adept = popup.ChallengeRows.First(r => r.StageInfo?.didx == 201);
        yield return Click(adept.ChallengeBtn, "Novice's Challenge");
        yield return Screen(UIState.ArousalChallenge);
        yield return Shot("probe-arousal-team");
        yield return Click("CommonChallenge/ChallengeButton");
        yield return Wait(() => BattleSteering.Stage is { IsGameReady: false } && BattleSteering.Leader is { IsGameReady: false }, "the arousal battle", 6000);
        yield return Frames(60);
        yield return Click("AutoMove");
        yield return Probe.ToResult("arousal");
        yield return Frames(Settle);
        yield return Shot("probe-arousal-result");
        for (var run = 2; run <= 3; run++)
        {
            yield return Click("Retry");
            yield return Wait(() => Ui?.State == UIState.ArousalChallenge && Ui.CurStateObject is not null && !NetworkConnection.instance.IsAwaitingAnswer, "the team screen again", 6000);
            yield return Frames(Settle);
            yield return Shot("probe-arousal-team" + run);
            yield return Click("CommonChallenge/ChallengeButton");
            yield return Wait(() => BattleSteering.Stage is { IsGameReady: false } && BattleSteering.Leader is { IsGameReady: false }, "the arousal battle", 6000);
            yield return Frames(60);
            if (!Game.Core.GameData.IsAutoMoveMode) yield return Click("AutoMove");
            yield return Probe.ToResult("arousal-r" + run + "-");
            yield return Frames(Settle);
            yield return Shot("probe-arousal-result" + run);
        }
    }
}

internal sealed class TwistDungeonWalk : VeteranWalk
{
    protected override IEnumerator Play()
    {
        yield return ToWorldMapByClick();
        yield return ClickCalling("OnClickTwistDungeonBtn");
        yield return Popup(ePopupType.TwistDungeonInfo);
        yield return Shot("probe-twist-popup");
        Console.WriteLine("[Road] drawn: " + string.Join(", ", PlayerClicks.DrawnButtons()));
        var popup = PopupManager.instance.CurrentPopup!;
        yield return Click("Kind", within: popup.GameObject);
        yield return Frames(30);
        yield return Shot("probe-twist-kinds");
        Console.WriteLine("[Road] drawn: " + string.Join(", ", PlayerClicks.DrawnButtons()));
        yield return Click("Hard", within: popup.GameObject);
        yield return Frames(30);
        yield return Shot("probe-twist-hard");
        Console.WriteLine("[Road] drawn: " + string.Join(", ", PlayerClicks.DrawnButtons()));
        var fire = popup.GetComponentsInChildren<Game.Screens.Lobby.WorldMap.PopupTwistDungeonInfoList>().First(r => r.type == Game.Net.Messages.Records.TwistDungeonSynastryType.Fire);
        yield return Click(fire.GetComponentInChildren<Engine.UI.UIButton>(), "the fire dungeon's Enter");
        yield return Frames(120);
        Console.WriteLine("[Road] screen " + Ui?.State + " popup " + PopupManager.instance.CurrentPopup?.pType);
        yield return Shot("probe-twist-team");
        yield return Click("Edit team");
        yield return Frames(60);
        Console.WriteLine("[Road] drawn: " + string.Join(", ", PlayerClicks.DrawnButtons()));
        yield return Shot("probe-twist-edit");
        yield return ClickAny("Auto", "AutoButton", "AutoTeam");
        yield return Frames(60);
        yield return Shot("probe-twist-auto");
        yield return Click("TeamSettingButton");
        yield return Frames(90);
        Console.WriteLine("[Road] drawn: " + string.Join(", ", PlayerClicks.DrawnButtons()));
        yield return Shot("probe-twist-ready");
        yield return Click("TwistDungeonPanel/EnterButton");
        yield return Wait(() => BattleSteering.Stage is { IsGameReady: false } && BattleSteering.Leader is { IsGameReady: false }, "the twist battle", 6000);
        yield return Frames(60);
        yield return Click("AutoMove");
        yield return Probe.ToResult("twist");
        yield return Frames(Settle);
        yield return Shot("probe-twist-result");
    }
}

internal static class Probe
{
    public static IEnumerator ToResult(string tag)
    {
        for (var f = 0; f < 60 * 240 && BattleSteering.Stage?.ResultScreen is not { Phase: "Result" }; f++)
        {
            if (f % 30 == 0 && BattleSteering.Stage is { } st)
            {
                var bosses = string.Join("; ", (ManagerCS.instance.EnemyList ?? []).Where(e => e.Alive()).Select(e => e.GetComponent<Game.Battle.Units.Monster.MonsterAction>()).Where(m => m is not null)
                    .Select(m => m!.GameObject.Name + " t" + (int)m.MonsterType + " hp" + m.MonsterHP + "/" + m.Datas?.maxHp + (m.GetMonsterDeath() ? " dead" : "") + (m.IsSpawnType ? " spawn" : "")));
                Console.WriteLine($"[Probe] f{f} map{ManagerCS.instance.CurrentSceneNumber} gauge '{st.BossInfo_UI?.HpVale?.text}' shown {st.BossInfo_UI?.Shown} end {st.IsGameEnd} clear {st.IsGameClear} | {bosses}");
                if (f % 150 == 0 && f >= 900) Engine.Runtime.EngineRuntime.Current!.RequestScreenshot("/tmp/shots/probe-" + tag + f + ".png");
            }
            yield return null;
        }
    }
}
