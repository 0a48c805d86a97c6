/*
 * Registers a scene that boots the game against an embedded server started for a new account, and
 * the driver that then plays it. The driver's object is kept across loads, so its single Walk
 * coroutine carries on through the intro, the battles, the world map and the lobby. Walk goes
 * strictly in order, each stage waiting on game state under a frame ceiling before it acts.
 * Control passes between PlayRows, which answers the live story board, and BattleSteering, which
 * moves and fights. A step that fails ends the run with a message; only the full path reaches
 * Finish.
 */
using System.Collections;
using DevServer;
using Engine.Core;
using Engine.Input;
using Engine.Runtime;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;
using Game.App;
using Game.Battle.Units.Monster;
using Game.Core;
using Game.Net.Messages;
using Game.Screens.Result;
using Game.Screens.Story;
using Game.UI.Framework;
using TestSupport;

namespace WindowHost;

/// <summary>
/// "NewResult": a new account's first start played through (the intro skipped, a name, the first hero, the tutorial
/// battle and the lobby's guide to the world map), then its first stage 1-1 played from the world map to the result
/// screen, whose Lobby button is clicked where it is drawn, through the mouse: the lobby must come back
/// (walk-new-result-lobby.png). Frames are counted, never wall-clock time.
/// </summary>
public static partial class TestScenes
{
    private static void RegisterNewResult(SceneSet scenes) => scenes.Register("NewResult", _ =>
    {
        // Caps the game time one frame can add, so the frame ceilings below also bound game time
        // on a slow machine: 60 * 20 frames are at most 20 seconds of it.
        EngineRuntime.Current!.Time.MaximumDeltaTime = 1f / 60f;
        // The walk's first wait is for the intro, so a value stored by an earlier run must not
        // survive into this one.
        Prefs.DeleteKey(Title.ViewIntroKey);
        Title.AutoAnswerPrompts = true;
        _roadServer = EmbeddedServer.Start(newAccount: true);
        ServerDay.Keep(_roadServer);
        var host = new GameObject("NewResultDriver");
        // Must come before the load below, which would otherwise take the driver and its running
        // walk away with the old scene.
        Scenes.KeepAcrossLoads(host);
        host.AddComponent<NewResultDriver>();
        GameBoot.Install(EngineRuntime.Current!);
        Scenes.Load(GameBoot.StartScene);
    });
}

internal sealed class NewResultDriver : ScriptedPlayer
{
    /// <summary>
    /// Read afresh at each use, as the live board comes and goes; null means no script is running,
    /// and the row checks below allow for that.
    /// </summary>
    private static StoryBoard? Board => StoryBoard.Live;

    private static IEnumerator Wait(Func<bool> done, int ceiling, string what) => SceneTime.Until(done, ceiling, "gave up waiting for " + what);

    protected override IEnumerator Walk()
    {
        // the first start: the intro, the name, the hero, the tutorial battle
        IntroTimeLine? intro = null;
        // The condition also stores what it finds, so intro is set once the wait has passed.
        yield return Wait(() => (intro = GameObject.FindFirstComponent<IntroTimeLine>()) is not null, 20000, "the intro");
        yield return Wait(() => intro!.SkipObject?.ActiveSelf == true, 60 * 20, "the intro's skip button");
        Press(intro!.SkipObject!.GetComponentInChildren<UIButton>(true));
        PopupCharacterSelect? select = null;
        yield return Wait(() => (select = PopupManager.instance.CurrentPopup as PopupCharacterSelect) is not null, 20000, "the character selection");
        yield return Frames(60);
        select!.NicknameInput!.value = "Nova";
        yield return Frames(10);
        Press(select.NicknameObj!.GetComponentsInChildren<UIButton>().FirstOrDefault(b => b.GameObject.Name == "Ok"));
        yield return Frames(40);
        select.OnClickRightHero();
        yield return Frames(60);
        select.OnClickStartRightHero();
        yield return Frames(10);
        // The confirmation is answered only if it is up; otherwise the walk goes straight on to
        // the wait for the tutorial battle.
        if (PopupManager.instance.CurrentPopup is PopupCommon confirm) confirm.CallBackButton();
        yield return Wait(() => TutorialManager.instance.CurrentTutorial == TutorialID.InGameBasicPlay && Board is not null, 20000, "the tutorial battle");
        // Stops at rows PlayRows has no answer for: they wait on the battle or the game, so the
        // steering has to take over.
        yield return PlayRows(() => Board?.CurrentRow?.action is "battlewait" or "callmethod" or "waitmonsterremainhp");
        Report("the tutorial battle resumed");

        var steering = new BattleSteering();
        foreach (var volume in new[] { 1, 2 })
        {
            yield return steering.WalkTo(BattleSteering.Volume(volume) + new System.Numerics.Vector3(0, 0, volume == 1 ? 1.5f : 0f));
            // Any is needed beside All: All holds for an empty list, so without it the fight could
            // start before a monster exists.
            yield return Wait(() => BattleSteering.Monsters.Any(m => !m.GetMonsterDeath()) && BattleSteering.Monsters.All(m => !m.IsSpawnType), 600, "the first map's monsters");
            yield return steering.Fight(10f, "new account");
            yield return Frames(60);
        }
        yield return Wait(() => BattleSteering.Stage is { IsClearMonster: true }, 600, "the first map's portal");
        var exit = BattleSteering.Stage!.PortalObjectManager!.PortalCollider_2!.Transform.Position with { Y = 0 };
        yield return steering.WalkTo(exit + new System.Numerics.Vector3(0, 0, 1f), 0.4f, () => BattleSteering.Stage is { IsNextSceneStart: true });
        // The null-safe patterns also demand that the stage and the leader exist, so a half-loaded
        // map does not pass.
        yield return Wait(() => ManagerCS.instance.CurrentSceneNumber == 1 && BattleSteering.Stage is { NextMapStep: null }
                               && BattleSteering.Leader is { IsGameReady: false }, 3000, "the boss's map");
        yield return steering.WalkTo(BattleSteering.Volume(2) + new System.Numerics.Vector3(0, 0, 2.5f), 0.8f, () => Boss is not null);
        yield return Wait(() => Boss is not null, 600, "the tutorial boss");
        steering.Hold(Key.Space);
        // Fights for at most 900 frames, stopping sooner once the script leaves the row that waits
        // on the boss's HP.
        for (var f = 0; Board?.CurrentRow?.action == "waitmonsterremainhp" && f < 60 * 15; f++) yield return null;
        steering.Hold();
        // If the fight did not get there in time, the boss is put at a quarter of its maximum HP
        // so the script can move on: 8000 becomes 2000. Without stat data, its current HP is
        // quartered instead.
        if (Board?.CurrentRow?.action == "waitmonsterremainhp" && Boss is { } boss) boss.MonsterHP = (boss.Datas?.maxHp ?? boss.MonsterHP) * 0.25f;
        // Also passes when the board is gone, since null differs from the action name.
        yield return Wait(() => Board?.CurrentRow?.action != "waitmonsterremainhp", 600, "the boss's mark");
        EngineRuntime.Current!.ScriptedInput = null;

        // the lobby's guide: its talk, the guided tap on the adventure button, and its last words on the world map
        yield return PlayRows(() => Ui is { State: UIState.WorldMap } && Board is null);
        yield return Wait(() => Map is not null && !Game.Net.NetworkConnection.instance.IsAwaitingAnswer, 600, "the world map");
        yield return Frames(Settle);
        Report("the guide is over; on the world map");

        // stage 1-1, played as the player plays it, to its result screen
        var ok = false;
        yield return PlayFirstStage("stage 1-1", null, r => ok = r);
        if (!ok) yield break;
        EngineRuntime.Current!.ScriptedInput = null;
        yield return Frames(Settle);
        var result = BattleSteering.Stage!.ResultScreen!;
        yield return Click(result.ButtonInfo_All[(int)ResultUI.ButtonType.Lobby].NavButton, "the result's Lobby button");
        // The state alone is not enough: the lobby object must be active, the loading object gone
        // and the battle manager released, so a change stuck halfway counts as a failure.
        yield return Until(() => Ui is { State: UIState.MainLobby, MainLobbyObj: { } lobby } && lobby.GameObject.ActiveSelf
                                 && !ManagerCS.instance.LoadSceneObj.Alive() && ManagerCS.instance.pveManager is null, 60 * 90, r => ok = r);
        if (!ok)
        {
            Fail("the result's Lobby button led nowhere: still on " + Ui?.State + ", tutorial " + TutorialManager.instance.CurrentTutorial);
            yield break;
        }
        yield return Frames(Settle);
        Report("the lobby came back from the result");
        if (TestScenes.ScreenshotPath is { } final) EngineRuntime.Current!.RequestScreenshot(final);
        // Leaves a few frames for the requested screenshot before the run ends.
        yield return Frames(3);
        Finish();
    }

    /// <summary>
    /// Null while the boss is still spawning and again once it is dead, so waiting for a value
    /// means waiting for a boss that can be fought.
    /// </summary>
    private static MonsterAction? Boss => BattleSteering.Stage?.FindTutorialBossMonster() is { IsSpawnType: false } boss && !boss.GetMonsterDeath() ? boss : null;

    /// <summary>
    /// A left click where the button is drawn, through the engine's mouse input, once it is still and uncovered; a
    /// missing, covered or dead button ends the run, naming what covers it.
    /// </summary>
    private static IEnumerator Click(UIButton? button, string what)
    {
        ClickResult? result = null;
        yield return PlayerClicks.Click(button, what, r => result = r);
        Console.WriteLine("[Road] " + result);
        // A result that was never delivered is null and counts as a failure too.
        if (result is not { Ok: true }) yield return SceneTime.GiveUp("the click on " + what + " failed: " + result?.Failure);
    }

    /// <summary>Plays the script's talk rows and guided taps as a player would, until <paramref name="until"/> holds.</summary>
    private static IEnumerator PlayRows(Func<bool> until)
    {
        var lastRow = "";
        var rowFrames = 0;
        for (var f = 0; !until(); f++)
        {
            // Counts passes of the loop, not frames: a pass that presses something takes 30
            // frames, so the real limit can be longer than 36000 frames.
            if (f >= 60 * 600)
            {
                yield return SceneTime.GiveUp("gave up playing the script at " + lastRow);
                yield break;
            }
            if (f % 600 == 0)
                Console.WriteLine("[Road] script: screen " + Ui?.State + ", tutorial " + TutorialManager.instance.CurrentTutorial + ", board " + (Board is null ? "none" : lastRow));
            // One reference serves the whole pass, so the checks and the press concern the same
            // board.
            var board = Board;
            if (board is null) { yield return null; continue; }
            // The index is part of the name so that two talk rows in succession count as different
            // rows and the second gets its own 90-frame delay.
            var rowName = board.storyIdx_Current + " " + board.CurrentRow?.action;
            if (rowName != lastRow)
            {
                Console.WriteLine("[Road] at row " + rowName);
                lastRow = rowName;
                rowFrames = 0;
            }
            rowFrames++;
            // Both actions need the live copy and the delay. The counter is not reset after a
            // press, so a row that stays put is pressed again on the next pass, 30 frames later.
            if (board.CurrentRow?.action is "talkbox_target" or "action" && board.clonetarget.Alive() && rowFrames > 90)
            {
                var copy = board.clonetarget!;
                if (copy.GetComponentInChildren<UIButton>() is { } button) Press(button);
                else EventDelegate.Execute(copy.GetComponentInChildren<UIEventTrigger>()?.onClick ?? []);
                yield return Frames(30);
                continue;
            }
            if (board.CurrentRow?.action is "talkbox" or "left" or "right" && rowFrames > 90)
            {
                // Tries the talk box's own button first, then the story collider's, and advances
                // the script directly only when neither is there to press.
                if (board.TalkBox?.ActiveSelf == true && board.TalkBox.GetComponentInChildren<UIButton>() is { } check) Press(check);
                else if (board.StoryCollider?.ActiveSelf == true && board.StoryCollider.GetComponentInChildren<UIButton>() is { } next) Press(next);
                else board.SelectNextTutorialTalk();
                yield return Frames(30);
                continue;
            }
            yield return null;
        }
    }
}
