using System.Collections;
using Engine.Core;
using Engine.Runtime;
using Engine.Scenes;
using Engine.UI;
using Game.App;
using Game.Core;
using Game.Net;
using Game.Net.Messages;
using Game.Screens.Story;
using Game.UI.Framework;

namespace WindowHost;

/// <summary>
/// "FirstStart": a new account's first start against the development server in this process. The intro plays
/// (intro.png) and is skipped with its button; the character selection shows its two heroes (hero-pick.png), the right
/// one is chosen and confirmed; the first-game tutorial battle talks over the frozen battle (tutorial-battle-talk.png),
/// and each talk row is tapped; the attack button is guided with a highlighted copy and its arrow (tutorial-guide.png),
/// whose tap hands the battle back to the player. Frames are counted, never wall-clock time.
/// </summary>
public static partial class TestScenes
{
    static partial void RegisterFirstStart(SceneSet scenes) => scenes.Register("FirstStart", _ => StartServerRoad<FirstStartDriver>(newAccount: true));

    private sealed class FirstStartDriver : ServerRoadDriver
    {
        private static StoryBoard? Board => StoryBoard.Live;

        public override IEnumerator Drive()
        {
            IntroTimeLine? intro = null;
            yield return Until(() => (intro = GameObject.FindFirstComponent<IntroTimeLine>()) is not null, 20000, "the intro");
            yield return Frames(150);
            Console.WriteLine("intro: at " + intro!.CurrentTime.ToString("0.0") + " s of " + intro.Duration + " s; skip " + (intro.SkipObject?.ActiveSelf == true ? "shown" : "hidden"));
            Shot("intro.png");
            yield return Frames(3);
            yield return Until(() => intro.SkipObject?.ActiveSelf == true, 60 * 20, "the intro's skip button");
            Press(intro.SkipObject!.GetComponentInChildren<UIButton>(true));
            yield return Until(() => !intro.Alive() || intro.GameObject.ActiveSelf == false, 60 * 20, "the intro's end");
            Console.WriteLine("intro: ended");

            PopupCharacterSelect? select = null;
            yield return Until(() => (select = PopupManager.instance.CurrentPopup as PopupCharacterSelect) is not null, 20000, "the character selection");
            yield return Frames(60);
            Console.WriteLine("pick: " + select!.HeroSelectState);
            Shot("hero-pick.png");
            yield return Frames(3);
            select.OnClickRightHero();
            yield return Frames(60);
            Shot("hero-pick-right.png");
            yield return Frames(3);
            select.OnClickStartRightHero();
            yield return Frames(10);
            if (PopupManager.instance.CurrentPopup is PopupCommon confirm) confirm.CallBackButton();
            yield return Until(() => TutorialManager.instance.CurrentTutorial == TutorialID.InGameBasicPlay && Board is not null, 20000, "the tutorial battle");
            Console.WriteLine("battle: nickname " + NetworkCS.UserNickName + "; leader " + ManagerCS.instance.LFData?[0].Index);

            yield return Until(() => Board is { TalkBox.ActiveSelf: true }, 60 * 60, "the first talk box");
            yield return Frames(90);
            Console.WriteLine("talk: " + Board!.TalkBox_Name?.text + ": " + Board.TalkBox_Msg?.text);
            Shot("tutorial-battle-talk.png");
            yield return Frames(3);

            var guided = false;
            var lastRow = "";
            var rowFrames = 0;
            for (var f = 0; f < 60 * 600 && UIController.instance is not { State: UIState.MainLobby }; f++)
            {
                var board = Board;
                if (board is null) { yield return null; continue; }
                var rowName = board.storyIdx_Current + " " + board.CurrentRow?.action;
                if (rowName != lastRow)
                {
                    Console.WriteLine("at row " + (lastRow = rowName) + " (frame " + f + ")");
                    rowFrames = 0;
                }
                rowFrames++;
                if (board.CurrentRow?.action == "talkbox_target" && board.clonetarget.Alive() && rowFrames > 90)
                {
                    // the guided tap: the highlighted copy of the attack button, under its arrow
                    var copy = board.clonetarget!;
                    Console.WriteLine("guide: " + copy.Name + "; arrow " + (board.ArrowObj?.ActiveSelf == true || board.GuideArrow?.ActiveSelf == true ? "shown" : "hidden")
                                      + "; " + board.TalkBox_Msg?.text);
                    if (!guided)
                    {
                        guided = true;
                        Shot(FinalShot);
                        yield return Frames(3);
                    }
                    if (copy.GetComponentInChildren<UIButton>() is { } button) Press(button);
                    else EventDelegate.Execute(copy.GetComponentInChildren<UIEventTrigger>()?.onClick ?? []);
                    yield return Frames(30);
                    continue;
                }
                if (board.CurrentRow?.action is "talkbox" or "left" or "right" && rowFrames > 90)
                {
                    // a talk row: the player taps the board
                    if (board.TalkBox?.ActiveSelf == true && board.TalkBox.GetComponentInChildren<UIButton>() is { } check) Press(check);
                    else if (board.StoryCollider?.ActiveSelf == true && board.StoryCollider.GetComponentInChildren<UIButton>() is { } next) Press(next);
                    else board.SelectNextTutorialTalk();
                    yield return Frames(30);
                    continue;
                }
                if (board.CurrentRow?.action == "battlewait")
                {
                    // the tapped copy handed the battle back to the player: the walk ends here
                    Console.WriteLine("battle: resumed after the guided tap");
                    break;
                }
                yield return null;
            }
            yield return Frames(3);
            EngineRuntime.Current!.RequestQuit();
        }

        private static void Press(UIButton? button) => button?.OnClick();

        private static string FinalShot => Path.GetFileName(ScreenshotPath ?? "tutorial-guide.png");

        private static void Shot(string name)
        {
            if (ScreenshotPath is { } final) EngineRuntime.Current!.RequestScreenshot(Path.Combine(Path.GetDirectoryName(final) ?? ".", name));
        }
    }
}
