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
            // the refusal's message stays until its OK
            var refusal = PopupManager.instance.CurrentPopup as PopupCommon;
            Console.WriteLine("nickname refused: " + refusal?.MainText?.text);
            yield return Frames(60);
            if (refusal is not null && refusal.Alive()) Press(refusal.OneButton?.GetComponentInChildren<UIButton>());
            yield return Until(() => PopupManager.instance.CurrentPopup is not PopupCommon, 600, "the refusal's message to close");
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
            yield return PlayBattle(() => guided = true);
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

        /// <summary>
        /// The first-game battle as a player who does not know the map plays it: the talks are tapped, the guided button
        /// pressed, and whenever the arrow at the leader's feet shows, the leader is steered the way it points (with the
        /// joystick keys); what comes is fought with the attack key (what stands too long is ended, so the length of the
        /// walk does not hang on the dice). Until the script ends and the battle leaves.
        /// </summary>
        private IEnumerator PlayBattle(Action guidedTap)
        {
            EngineRuntime.Current!.Time.MaximumDeltaTime = 1f / 60f;
            var steering = new BattleSteering();
            var shots = new HashSet<string>();
            var lastRow = "";
            var rowFrames = 0;
            var fightFrames = 0;
            for (var f = 0; f < 60 * 900 && TutorialManager.instance.CurrentTutorial == TutorialID.InGameBasicPlay; f++)
            {
                if (Board is not { CurrentRow: { } row } board)
                {
                    steering.Hold();
                    yield return null;
                    continue;
                }
                var name = board.storyIdx_Current + " " + row.action + " " + row.target;
                if (name != lastRow)
                {
                    Console.WriteLine("at row " + (lastRow = name) + " (frame " + f + ")");
                    rowFrames = 0;
                }
                rowFrames++;
                if (row.action == "talkbox" && !shots.Contains("talk-npc-eyes") && board.TalkBox_RefinaImg?.GetComponent<NPCViewer>() is { } viewer
                    && viewer.NPCEyeObject.Count > 1 && viewer.NPCEyeObject[1].ActiveSelf && rowFrames > 40)
                {
                    // the guide's eyes are shut: a blink
                    Console.WriteLine("talk: the guide blinks (" + viewer.NPCEyeObject.Count + " eye pictures)");
                    yield return Snap(shots, "talk-npc-eyes");
                }
                if (row.action is "talkbox" or "left" or "right" && rowFrames > 90 && (shots.Contains("talk-npc-eyes") || rowFrames > 60 * 12))
                {
                    if (BattleSteering.Stage?.TutorialResultObject is { ActiveSelf: true } party && !shots.Contains("tutorial-result"))
                    {
                        Console.WriteLine("result: " + string.Join(", ", party.GetComponentsInChildren<UILabel>().Select(l => l.text).Where(t => t.Length > 0)));
                        yield return Snap(shots, "tutorial-result");
                    }
                    board.SelectNextTutorialTalk();
                    yield return Frames(20);
                    continue;
                }
                if (row.action == "talkbox_target" && board.clonetarget.Alive() && rowFrames > 90)
                {
                    Console.WriteLine("guide: " + board.clonetarget!.Name + "; arrow " + (board.ArrowObj?.ActiveSelf == true ? "shown" : "hidden") + "; " + board.TalkBox_Msg?.text);
                    yield return Snap(shots, "tutorial-guide");
                    guidedTap();
                    if (board.clonetarget.Alive() && board.clonetarget!.GetComponentInChildren<UIButton>() is { } button) Press(button);
                    else if (board.clonetarget.Alive()) EventDelegate.Execute(board.clonetarget!.GetComponentInChildren<UIEventTrigger>()?.onClick ?? []);
                    Console.WriteLine("battle: resumed after the guided tap");
                    yield return Frames(20);
                    continue;
                }
                var monsters = BattleSteering.Monsters.Where(m => !m.GetMonsterDeath()).ToList();
                if (monsters.Count > 0)
                {
                    steering.Hold(Key.Space);
                    if (++fightFrames > 60 * 12 && monsters.All(m => !m.IsSpawnType))
                    {
                        // the dice were slow: what stands is ended, the boss brought to just under its mark
                        Console.WriteLine("first start: " + monsters.Count + " monster(s) still standing after the fight; they are ended");
                        foreach (var m in monsters)
                            m.MonsterHP = m.MonsterType == MONSTER_TYPE.DEVIL_MONSTER_TYPE ? (m.Datas?.maxHp ?? m.MonsterHP) * 0.25f : 0f;
                        fightFrames = 0;
                    }
                    yield return null;
                    continue;
                }
                fightFrames = 0;
                if (BattleSteering.Leader?.ArrowNavigatorObject is { ActiveSelf: true } arrow)
                {
                    if (row.action == "control" && rowFrames > 30 && !shots.Contains("tutorial-way"))
                    {
                        Console.WriteLine("way: the arrow points to " + row.target + "; marker " + (board.target?.Transform.GetChild(0).GameObject.ActiveSelf == true ? "shown" : "hidden"));
                        steering.Hold();
                        yield return Snap(shots, "tutorial-way");
                    }
                    // the joystick keys of the arrow's way (the battle camera looks along +z: W is forward, D is right)
                    var way = arrow.Transform.Forward;
                    var keys = new List<Key>();
                    if (way.Z > 0.35f) keys.Add(Key.W);
                    else if (way.Z < -0.35f) keys.Add(Key.S);
                    if (way.X > 0.35f) keys.Add(Key.D);
                    else if (way.X < -0.35f) keys.Add(Key.A);
                    steering.Hold(keys.ToArray());
                }
                else
                {
                    steering.Hold();
                }
                yield return null;
            }
            steering.Hold();
            Console.WriteLine("battle: the script ended (" + TutorialManager.instance.CurrentTutorial + ")");
        }

        private static IEnumerator Snap(HashSet<string> shots, string name)
        {
            if (!shots.Add(name)) yield break;
            Shot(name + ".png");
            yield return Frames(3);
        }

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
