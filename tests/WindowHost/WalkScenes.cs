using System.Collections;
using DevServer;
using Engine.Core;
using Engine.Runtime;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;
using Game.App;
using Game.Core;
using Game.Net;
using Game.Net.Messages;
using Game.Screens.Result;
using Game.Screens.Story;
using Game.UI.Framework;
using TestSupport;

namespace WindowHost;

public static partial class TestScenes
{
    /// <summary>
    /// The walks: the client played as a player plays it, every step a click where the button is drawn, through the
    /// mouse input (<see cref="PlayerClicks"/>), against the development server in this process. "Walk-Fresh" starts
    /// from an empty data folder; "Walk-Veteran" signs in as the veteran sample account. Each writes its pictures to
    /// the --shots folder and reports them as "[Road] step NAME"; a click that cannot be made ends the walk with its name.
    /// </summary>
    static partial void RegisterWalks(SceneSet scenes)
    {
        scenes.Register("Walk-Fresh", _ => StartWalk<FreshWalk>(newAccount: true));
    }

    private static void StartWalk<T>(bool newAccount = false, bool openEvents = false, bool newDay = false, bool introSeen = false) where T : Walk, new()
    {
        EngineRuntime.Current!.Time.MaximumDeltaTime = 1f / 60f;
        if (newAccount && !introSeen) Prefs.DeleteKey(Title.ViewIntroKey);
        else Prefs.SetString(Title.ViewIntroKey, "true");
        // the title's prompts are clicked like every other button
        Title.AutoAnswerPrompts = false;
        _roadServer = EmbeddedServer.Start(openEvents: openEvents, newDay: newDay, newAccount: newAccount);
        ServerDay.Keep(_roadServer);
        SceneStarter.Boot = starter => (starter.ShowDebug, starter.VideoMode, starter.DebugLog_StackTrace) = (true, true, false); // the battles' frame-rate label stays hidden; lines without traces
        GameBoot.Install(EngineRuntime.Current!);
        var driver = new GameObject(typeof(T).Name).AddComponent<T>();
        Scenes.KeepAcrossLoads(driver.GameObject);
        Scenes.Load(GameBoot.StartScene);
    }
}

/// <summary>A walk: a scripted player whose every step is a click (see <see cref="ScriptedPlayer.Click(string, GameObject?, int)"/>).</summary>
internal abstract class Walk : ScriptedPlayer
{
    protected static EmbeddedServer Server => TestScenes.RoadServer!;

    /// <summary>Waits in frames until the condition holds; past <paramref name="limit"/> frames the walk fails, naming <paramref name="what"/>.</summary>
    protected static IEnumerator Wait(Func<bool> condition, string what, int limit = 3000)
    {
        var ok = false;
        yield return Until(condition, limit, r => ok = r);
        if (ok) yield break;
        Fail("gave up waiting for " + what + " (screen " + Ui?.State + ", popup " + PopupManager.instance.CurrentPopup?.pType + ", drawn: "
             + string.Join(", ", PlayerClicks.DrawnButtons().Take(20)) + ")");
        while (true) yield return null;
    }

    /// <summary>
    /// Compares the top bar's gold, gems and energy with the server's account after an action, on the screen where its
    /// answer came ("[Road] after WHAT the top bar shows the server's purse", or what differs).
    /// </summary>
    protected static void TopBarFollows(string what)
    {
        var bar = Ui!.UIFinance!;
        string Shown(UIFinaceController.ProductType type) => bar.FindRewardIconObjectsText(type)?.text ?? "";
        var f = Server.Accounts.Read(NetworkCS.UserAccount.pid).Finance;
        var shown = $"{Shown(UIFinaceController.ProductType.Gold)} {Shown(UIFinaceController.ProductType.Dia)} {Shown(UIFinaceController.ProductType.PVEKey)}";
        var kept = $"[b]{f.gold} [b]{f.totalCash} [b]{f.deinfo.freeCurE}/{f.deinfo.freeMaxE}[-]";
        Console.WriteLine(shown == kept
            ? "[Road] after " + what + " the top bar shows the server's purse " + kept
            : "[Road] after " + what + " the top bar differs: it shows " + shown + ", the server keeps " + kept);
    }

    /// <summary>Waits until no request is on its way.</summary>
    protected static IEnumerator Answered() => Wait(() => !NetworkConnection.instance.IsAwaitingAnswer, "the server's answer", 1200);

    /// <summary>Clicks the first button of <paramref name="names"/> that is drawn (names and labels differ between builds of a screen).</summary>
    protected static IEnumerator ClickAny(params string[] names) => ClickAny(names, null);

    /// <summary>Clicks the first button of <paramref name="names"/> drawn under <paramref name="within"/>.</summary>
    protected static IEnumerator ClickAny(string[] names, GameObject? within)
    {
        string? drawn = null;
        yield return Until(() => (drawn = names.FirstOrDefault(n => PlayerClicks.IsDrawn(n, within))) is not null, PlayerClicks.DefaultLimit, _ => { });
        yield return Click(drawn ?? names[0], within);
    }

    /// <summary>The title as a new guest meets it: the terms, the guest sign-in and its confirmation, then the tap to start.</summary>
    protected static IEnumerator TitleAsGuest()
    {
        yield return Click("Accept and play");
        yield return Click("Play as guest");
        yield return ClickAny("OK", "Ok");
        yield return Wait(() => GameObject.FindFirstComponent<Title>() is { IsTapArmed: true }, "the tap to start", 20000);
        yield return Click("EnterTitle");
    }

    /// <summary>The title as a returning guest meets it: the terms, the guest sign-in, the tap, the account of that name, the tap again.</summary>
    protected static IEnumerator SignIn(string account)
    {
        yield return TitleAsGuest();
        yield return Wait(() => GameObject.FindFirstComponent<Title>() is { SelectAccountPopup.ActiveSelf: true }, "the account choice", 3000);
        yield return Click(account);
        var title = GameObject.FindFirstComponent<Title>()!;
        yield return Click("OK", within: title.SelectAccountPopup);
        yield return Wait(() => title.SelectAccountCheckPopup?.ActiveSelf == true, "the account's confirmation");
        yield return Click("OK", within: title.SelectAccountCheckPopup);
        yield return Wait(() => !title.Alive() || title.IsTapArmed, "the tap to start again", 3000);
        if (title.Alive()) yield return Click("EnterTitle");
        yield return Wait(() => Ui is { State: UIState.MainLobby, MainLobbyObj: { } lobby } && lobby.GameObject.ActiveSelf, "the main lobby", 6000);
        yield return Frames(Settle);
    }

    /// <summary>Closes the popups the lobby opens by itself (its entry queue), each by its own close button.</summary>
    protected static IEnumerator CloseEntryPopups()
    {
        for (var guard = 0; guard < 12; guard++)
        {
            yield return Frames(30);
            if (PopupManager.instance.CurrentPopup is not { } popup) yield break;
            Console.WriteLine("[Road] the lobby opened " + popup.pType + ": " + string.Join(", ", PlayerClicks.DrawnButtons().Where(b => b.StartsWith(popup.GameObject.Name, StringComparison.Ordinal) || b.Contains('/' + popup.GameObject.Name + '/'))));
            yield return ClickAny(ClosingButtons);
            yield return Frames(30);
        }
    }

    /// <summary>What the popups' close buttons are called.</summary>
    protected static readonly string[] ClosingButtons = ["Close", "CloseBtn", "BtnClose", "CloseButton", "Exit", "OK", "Ok", "X"];

    /// <summary>The drawn button (or trigger) whose click list calls the operation <paramref name="method"/>, under <paramref name="within"/> when given.</summary>
    protected static Component? DrawnCalling(string method, GameObject? within = null)
    {
        foreach (var item in (UISystem.Instance?.DrawList ?? []).Reverse())
        {
            var go = item.Widget.Alive() ? item.Widget.GameObject : null;
            if (go is null || within is not null && !go.Transform.IsChildOf(within.Transform)) continue;
            if (go.GetComponent<UIButton>() is { } b && b.onClick.Any(d => d.method == method)) return b;
            if (go.GetComponent<UIEventTrigger>() is { } t && t.onClick.Any(d => d.method == method)) return t;
        }
        return null;
    }

    /// <summary>Clicks the drawn button that calls <paramref name="method"/> (a screen's own button whose caption the walk does not rely on).</summary>
    protected static IEnumerator ClickCalling(string method, GameObject? within = null)
    {
        Component? found = null;
        yield return Until(() => (found = DrawnCalling(method, within)) is not null, PlayerClicks.DefaultLimit, _ => { });
        if (found is null)
        {
            Fail($"click \"{method}\": no drawn button calls it (drawn: {string.Join(", ", PlayerClicks.DrawnButtons().Take(24))})");
            while (true) yield return null;
        }
        yield return Click(found, method);
    }

    /// <summary>Types into the text field the walk clicks first.</summary>
    protected static IEnumerator TypeInto(string field, string text)
    {
        yield return Click(field);
        yield return PlayerClicks.Type(text);
    }
}

/// <summary>
/// From an empty data folder: the terms, the guest sign-in, the tap to start, the intro skipped, the name typed, the
/// right-hand hero chosen and confirmed, the tutorial battle with its talk and its guided attack, the lobby's guided
/// adventure button, the first stage from the world map through the team screen to its result, and the result's lobby
/// button back to the lobby (walk-new-result-lobby.png).
/// </summary>
internal sealed class FreshWalk : Walk
{
    private static StoryBoard? Board => StoryBoard.Live;

    private static Game.Battle.Units.Monster.MonsterAction? TutorialBoss =>
        BattleSteering.Stage?.FindTutorialBossMonster() is { IsSpawnType: false } boss && !boss.GetMonsterDeath() ? boss : null;

    /// <summary>
    /// Plays the script's rows as a player does until <paramref name="until"/> holds: a talk row is clicked on its talk
    /// box (or the board under it), a guided row on the highlighted copy of the button the guide points at.
    /// </summary>
    internal static IEnumerator PlayScript(Func<bool> until)
    {
        var lastRow = "";
        var rowFrames = 0;
        for (var f = 0; f < 60 * 600 && !until(); f++)
        {
            if (Board is not { } board)
            {
                yield return null;
                continue;
            }
            var row = board.storyIdx_Current + " " + board.CurrentRow?.action;
            if (row != lastRow)
            {
                Console.WriteLine("[Road] script row " + (lastRow = row));
                rowFrames = 0;
            }
            rowFrames++;
            if (rowFrames < 60)
            {
                yield return null;
                continue;
            }
            if (board.CurrentRow?.action is "talkbox_target" or "action" && board.clonetarget.Alive())
            {
                var copy = board.clonetarget!;
                yield return Click((Component?)copy.GetComponentInChildren<UIButton>() ?? copy.GetComponentInChildren<UIEventTrigger>(), "the guided " + copy.Name);
                rowFrames = 0;
                continue;
            }
            if (board.CurrentRow?.action is "talkbox" or "left" or "right")
            {
                // a tap anywhere goes on: the board's blocking cover, its next button or the story's own cover
                yield return ClickAny("TutorialBlockCollider", "NextBtn", "StoryCollider");
                rowFrames = 0;
                continue;
            }
            yield return null;
        }
    }

    /// <summary>
    /// The first-game battle as a player who does not know the map plays it: each talk is clicked on, the guided button
    /// clicked where the guide points, and whenever the arrow at the leader's feet shows, the leader is steered the way
    /// it points with the joystick keys; what comes is fought with the attack key (what still stands after twelve
    /// seconds of game time is ended, the boss brought to just under its mark, so the walk does not hang on the dice).
    /// Until the battle's script ends.
    /// </summary>
    internal static IEnumerator PlayTutorialBattle()
    {
        var steering = new BattleSteering();
        var lastRow = "";
        var rowFrames = 0;
        var fightFrames = 0;
        for (var f = 0; f < 60 * 600 && TutorialManager.instance.CurrentTutorial == TutorialID.InGameBasicPlay; f++)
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
                Console.WriteLine("[Road] script row " + (lastRow = name));
                rowFrames = 0;
            }
            rowFrames++;
            if (rowFrames < 60 && row.action is "talkbox" or "left" or "right" or "talkbox_target")
            {
                steering.Hold();
                yield return null;
                continue;
            }
            if (row.action == "talkbox_target" && board.clonetarget.Alive())
            {
                var copy = board.clonetarget!;
                yield return Click((Component?)copy.GetComponentInChildren<UIButton>() ?? copy.GetComponentInChildren<UIEventTrigger>(), "the guided " + copy.Name);
                if (row.target == "attackBtn") Console.WriteLine("[Road] the battle goes on after the guided tap");
                rowFrames = 0;
                continue;
            }
            if (row.action is "talkbox" or "left" or "right")
            {
                // a tap anywhere goes on: the board's blocking cover, its next button or the story's own cover
                yield return ClickAny("TutorialBlockCollider", "NextBtn", "StoryCollider");
                rowFrames = 0;
                continue;
            }
            steering.FollowArrow(ref fightFrames, TutorialBoss, "walk");
            yield return null;
        }
        steering.Hold();
        EngineRuntime.Current!.ScriptedInput = null;
        Console.WriteLine("[Road] the tutorial battle's script ended (" + TutorialManager.instance.CurrentTutorial + ")");
    }

    protected override IEnumerator Walk()
    {
        yield return TitleAsGuest();

        // the intro plays; its skip button shows after a while
        IntroTimeLine? intro = null;
        yield return Wait(() => (intro = GameObject.FindFirstComponent<IntroTimeLine>()) is not null, "the intro", 20000);
        yield return Wait(() => intro!.SkipObject?.ActiveSelf == true, "the intro's skip button", 60 * 20);
        yield return Shot("walk-new-intro");
        yield return Click(intro!.SkipObject!.GetComponentInChildren<UIButton>(true), "the intro's skip");

        // the name, typed into its field, and the hero on the right, confirmed
        PopupCharacterSelect? select = null;
        yield return Wait(() => (select = PopupManager.instance.CurrentPopup as PopupCharacterSelect) is not null, "the character selection", 20000);
        yield return TypeInto(PlayerClicks.Describe(select!.NicknameInput!.GameObject).Split('/')[^1], "Mira");
        yield return Shot("walk-new-name");
        yield return Click("Ok", within: select.NicknameObj);
        yield return Wait(() => select.NicknameObj?.ActiveSelf != true, "the name to be taken");
        yield return Shot("walk-new-hero");
        yield return Click("the Archer");
        yield return ClickAny("Start with this hero", "StartBtn");
        yield return Wait(() => PopupManager.instance.CurrentPopup is PopupCommon, "the choice's confirmation");
        yield return Click("OK", within: PopupManager.instance.CurrentPopup!.GameObject);

        // the tutorial battle: its talk is clicked through, its guided button clicked where the guide points
        yield return Wait(() => TutorialManager.instance.CurrentTutorial == TutorialID.InGameBasicPlay && Board is not null, "the tutorial battle", 20000);
        yield return Wait(() => Board is { TalkBox.ActiveSelf: true }, "the first talk box", 60 * 60);
        yield return Frames(60);
        yield return Shot("walk-new-tutorial-talk");
        yield return PlayTutorialBattle();

        // the lobby's guide: its talk, then the adventure button it points at
        yield return PlayScript(() => Ui is { State: UIState.WorldMap });
        yield return Wait(() => Ui is { State: UIState.WorldMap } && Map is not null && !NetworkConnection.instance.IsAwaitingAnswer, "the world map");
        yield return Frames(Settle);
        yield return Shot("walk-new-worldmap");

        // the first stage: the guide's talk and pointer on the map lead to the story popup, its challenge to the team
        // screen, whose start button begins the battle
        yield return PlayScript(() => PopupManager.instance.IsContain(ePopupType.StoryDungeon) || Board is null);
        if (!PopupManager.instance.IsContain(ePopupType.StoryDungeon)) yield return Click(Map!.worldMapBtns.FirstOrDefault()?.button, "the first world");
        yield return Wait(() => PopupManager.instance.Get<Game.Screens.Lobby.WorldMap.PopupStoryDungeon>(ePopupType.StoryDungeon) is not null, "the story popup");
        yield return Frames(Settle);
        yield return Shot("walk-new-story-popup");
        yield return PlayScript(() => Ui is { State: UIState.StoryModeChallenge } || Board is null || !PopupManager.instance.IsContain(ePopupType.StoryDungeon));
        if (Ui is not { State: UIState.StoryModeChallenge })
            yield return Click(PopupManager.instance.Get<Game.Screens.Lobby.WorldMap.PopupStoryDungeon>(ePopupType.StoryDungeon)?.ChallengeBtn, "Challenge");
        yield return Wait(() => Ui is { State: UIState.StoryModeChallenge } && Ui.CurStateObject?.GetComponent<Game.Screens.Team.TeamSettingUI>() is not null, "the team screen");
        yield return Frames(Settle);
        yield return Shot("walk-new-team");
        yield return PlayScript(() => BattleSteering.Stage is not null || Board is null);
        if (BattleSteering.Stage is null) yield return Click("StartButton");

        // the battle across both maps to the boss's death and the result screen
        var won = false;
        yield return PlayFirstStageBattle("walk", null, r => won = r);
        if (!won) yield break;
        EngineRuntime.Current!.ScriptedInput = null;
        yield return Frames(Settle);
        yield return Shot("walk-new-result");

        // the result's lobby button, as the player presses it, back to the main lobby
        var result = BattleSteering.Stage!.ResultScreen!;
        yield return Click(result.ButtonInfo_All[(int)ResultUI.ButtonType.Lobby].NavButton, "the result's lobby button");
        yield return Wait(() => Ui is { State: UIState.MainLobby, MainLobbyObj: { } lobby } && lobby.GameObject.ActiveSelf
                                && !ManagerCS.instance.LoadSceneObj.Alive() && ManagerCS.instance.pveManager is null, "the lobby after the result");
        yield return Frames(Settle);
        yield return Shot("walk-new-result-lobby");
        // the first day's check-in, held back by the first lobby's guide, shows its board now: its gold is in the top bar
        yield return Wait(() => PopupManager.instance.IsContain(ePopupType.Attendance), "the held-back check-in board", 60 * 10);
        var board = PopupManager.instance.Get<Game.UI.Framework.Popups.PopupAttendance>(ePopupType.Attendance)!;
        var today = board.Dailyrewardinfo.Find(d => d.cnt == board.CheckCount)?.reward.FirstOrDefault();
        Console.WriteLine("[Road] the new player's check-in: " + board.TakeRewardCount?.text + "; today " + today?.type + " " + today?.v1);
        TopBarFollows("the new player's check-in");
        Finish();
    }
}
