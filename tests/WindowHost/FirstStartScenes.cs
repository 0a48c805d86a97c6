using System.Collections;
using Engine.Core;
using Engine.Input;
using Engine.Runtime;
using Engine.Scenes;
using Engine.UI;
using Game.App;
using Game.Battle.Units.Monster;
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
            // the name panel first: a name with markup is refused on the spot, then the player types a good one
            select!.NicknameInput!.value = "[b]Mira";
            Press(select.NicknameObj!.GetComponentsInChildren<UIButton>().FirstOrDefault(b => b.GameObject.Name == "Ok"));
            yield return Frames(5);
            Console.WriteLine("nickname refused: " + PopupManager.instance.NoticePopup?.NoticeText?.text);
            yield return Until(() => PopupManager.instance.NoticePopup is null, 600, "the refusal's notice to close");
            select.NicknameInput.value = "Mira";
            yield return Frames(10);
            Shot("nickname.png");
            yield return Frames(3);
            if (select.NicknameObj!.GetComponentsInChildren<UIButton>().FirstOrDefault(b => b.GameObject.Name == "Ok") is { } ok) Press(ok);
            yield return Frames(10);
            Console.WriteLine("nickname: " + select.Nickname + "; panel " + (select.NicknameObj.ActiveSelf ? "shown" : "gone"));
            yield return Frames(30);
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
            yield return PlayRows(() => Board?.CurrentRow?.action is "battlewait" or "callmethod" or "waitmonsterremainhp", () => guided, g => guided = g);
            Console.WriteLine("battle: resumed after the guided tap");

            // the player fights: both groups of the first map, through the portal, then the boss down to its mark
            EngineRuntime.Current!.Time.MaximumDeltaTime = 1f / 60f;
            var steering = new BattleSteering();
            foreach (var volume in new[] { 1, 2 })
            {
                yield return steering.WalkTo(BattleSteering.Volume(volume) + new System.Numerics.Vector3(0, 0, volume == 1 ? 1.5f : 0f));
                yield return Until(() => BattleSteering.Monsters.Any(m => !m.GetMonsterDeath()) && BattleSteering.Monsters.All(m => !m.IsSpawnType), 600, "the first map's monsters");
                yield return steering.Fight(10f, "first start");
                yield return Frames(60);
            }
            yield return Until(() => BattleSteering.Stage is { IsClearMonster: true }, 600, "the first map's portal");
            var exit = BattleSteering.Stage!.PortalObjectManager!.PortalCollider_2!.Transform.Position with { Y = 0 };
            yield return steering.WalkTo(exit + new System.Numerics.Vector3(0, 0, 1f), 0.4f, () => BattleSteering.Stage is { IsNextSceneStart: true });
            yield return Until(() => ManagerCS.instance.CurrentSceneNumber == 1 && BattleSteering.Stage is { NextMapStep: null }
                                     && BattleSteering.Leader is { IsGameReady: false }, 3000, "the boss's map");
            Console.WriteLine("battle: on the boss's map");
            yield return steering.WalkTo(BattleSteering.Volume(2) + new System.Numerics.Vector3(0, 0, 2.5f), 0.8f, () => Boss is not null);
            yield return Until(() => Boss is not null, 600, "the boss");
            steering.Hold(Key.Space);
            var fought = 0;
            while (Board?.CurrentRow?.action == "waitmonsterremainhp" && fought++ < 60 * 15) yield return null;
            steering.Hold();
            if (Board?.CurrentRow?.action == "waitmonsterremainhp" && Boss is { } boss)
            {
                // the dice were slow: the boss is brought to just under its mark so the walk's length does not hang on them
                boss.MonsterHP = (boss.Datas?.maxHp ?? boss.MonsterHP) * 0.25f;
                Console.WriteLine("battle: the boss was brought down to a quarter of its health");
            }
            yield return Until(() => Board?.CurrentRow?.action != "waitmonsterremainhp", 600, "the boss's mark");
            Console.WriteLine("battle: the boss is down to its mark");
            // the lobby tutorial: its talk, then the guided tap on the adventure button
            yield return PlayRows(() => UIController.instance is { State: UIState.MainLobby } && Board is { CurrentRow.action: "action" } lobbyBoard && lobbyBoard.clonetarget.Alive(),
                () => guided, g => guided = g);
            yield return Frames(60);
            Console.WriteLine("lobby guide: " + Board?.clonetarget?.Name + "; arrow " + (Board?.GuideArrow?.ActiveSelf == true ? "shown" : "hidden"));
            Shot(FinalShot);
            Console.WriteLine("lobby: main hero " + GameData.Heroes.FirstOrDefault()?.idx + "; guide " + Board?.CurrentRow?.action);
            yield return Frames(3);
            EngineRuntime.Current!.RequestQuit();
        }

        private static MonsterAction? Boss => BattleSteering.Stage?.FindTutorialBossMonster() is { IsSpawnType: false } boss && !boss.GetMonsterDeath() ? boss : null;

        /// <summary>Plays the script's talk rows and guided taps as a player would, until <paramref name="until"/> holds.</summary>
        private IEnumerator PlayRows(Func<bool> until, Func<bool> guided, Action<bool> setGuided)
        {
            var lastRow = "";
            var rowFrames = 0;
            for (var f = 0; f < 60 * 600 && !until(); f++)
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
                if (board.CurrentRow?.action is "talkbox_target" or "action" && board.clonetarget.Alive() && rowFrames > 90)
                {
                    // the guided tap: the highlighted copy of a live button, under its arrow
                    var copy = board.clonetarget!;
                    Console.WriteLine("guide: " + copy.Name + "; arrow " + (board.ArrowObj?.ActiveSelf == true || board.GuideArrow?.ActiveSelf == true ? "shown" : "hidden")
                                      + "; " + board.TalkBox_Msg?.text);
                    if (!guided())
                    {
                        setGuided(true);
                        Shot("tutorial-guide.png");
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
                yield return null;
            }
        }

        private static void Press(UIButton? button) => button?.OnClick();

        private static string FinalShot => Path.GetFileName(ScreenshotPath ?? "tutorial-lobby.png");

        private static void Shot(string name)
        {
            if (ScreenshotPath is { } final) EngineRuntime.Current!.RequestScreenshot(Path.Combine(Path.GetDirectoryName(final) ?? ".", name));
        }
    }
}
