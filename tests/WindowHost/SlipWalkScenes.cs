using System.Collections;
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Math;
using Engine.Runtime;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using Game.App;
using Game.Battle.Stage.Pve;
using Game.Core;
using Game.Net;
using Game.Net.Messages;
using Game.Screens.Lobby.WorldMap;
using Game.Screens.Pvp.Arena;
using Game.Screens.Result;
using Game.Screens.Social;
using Game.Screens.Story;
using Game.Screens.Team;
using Game.UI.Framework;
using Game.UI.Framework.Lists;
using TestSupport;

namespace WindowHost;

public static partial class TestScenes
{
    /// <summary>
    /// The walks of the small things a player meets on the screens, every step a click (or the mouse wheel) where the
    /// widget is drawn: "Walk-Slips-Lists" (the veteran: a long list scrolled by the wheel, the arena's challenge button,
    /// the settings' server choice, the store's buy popup, the chat ticker and the block list), "Walk-Slips-Battle" (the
    /// veteran: the friends' rests, AUTO through the start banner and a paid continue, a defeat's result) and
    /// "Walk-Slips-Fresh" (a new account: the intro's skip, a refused name, the tutorial's ring and party card, the
    /// first lobby's own popups and the bag's worn tab). "Slip-Glyphs" draws a player's notice with emoji.
    /// </summary>
    static partial void RegisterSlipWalks(SceneSet scenes)
    {
        scenes.Register("Walk-Slips-Lists", _ => StartWalk<SlipListsWalk>(openEvents: true));
        scenes.Register("Walk-Slips-Battle", _ => StartWalk<SlipBattleWalk>());
        scenes.Register("Walk-Slips-Fresh", _ => StartWalk<SlipFreshWalk>(newAccount: true, openEvents: true, newDay: true));
        scenes.Register("Walk-Slips-Summon", _ => StartWalk<SlipSummonWalk>());
        scenes.Register("Slip-Glyphs", _ => BuildGlyphNotice());
    }

    /// <summary>A guild notice as a player typed it, emoji and all, drawn with the labels' font chain ("slip-glyphs.png").</summary>
    private static void BuildGlyphNotice()
    {
        var root = new GameObject("UI Root") { Layer = Layers.UI };
        root.AddComponent<UIRoot>();
        Child(root, "Camera").AddComponent<UICamera>().cullingMask = 1 << Layers.UI;
        var window = Child(root, "Notice");
        window.AddComponent<UIPanel>().depth = 1;
        var bg = window.AddComponent<UITexture>();
        bg.mainTexture = new ImageAsset("frame.png", PngWriter.Solid(32, 32, new Color(0.16f, 0.2f, 0.3f), new Color(0.85f, 0.7f, 0.3f), 3));
        bg.type = SpriteType.Sliced;
        bg.textureBorder = new Vector4(4, 4, 4, 4);
        bg.SetDimensions(860, 360);
        string[] lines =
        [
            "Guild notice",
            "Raid tonight at nine \U0001F525\U0001F44D see you there \U0001F600",
            "We love our guild \u2764\uFE0F and thumbs up \U0001F44D\U0001F3FD",
            "Stars \u2605 \u2600 and a smile \u263A stay as they are",
        ];
        for (var i = 0; i < lines.Length; i++)
        {
            var label = Child(window, "Line" + i).AddComponent<UILabel>();
            label.Transform.LocalPosition = new Vector3(0, 110 - 70 * i, 0);
            label.SetDimensions(800, 50);
            label.fontSize = i == 0 ? 34 : 28;
            label.supportEncoding = false;
            label.text = lines[i];
        }
        new GameObject("GlyphShot").AddComponent<GlyphShot>();
    }

    /// <summary>Writes the notice's picture after a few frames and ends the run.</summary>
    private sealed class GlyphShot : Behaviour
    {
        protected override void Start() => StartStep(Shoot());

        private static IEnumerator Shoot()
        {
            for (var i = 0; i < 20; i++) yield return null;
            if (ShotsFolder is { } dir) EngineRuntime.Current!.RequestScreenshot(Path.Combine(dir, "slip-glyphs.png"));
            for (var i = 0; i < 3; i++) yield return null;
            Console.WriteLine("[Road] step slip-glyphs");
            Engine.Platform.AppEnvironment.Quit();
        }
    }
}

/// <summary>The helpers the slip walks share.</summary>
internal static class SlipSteps
{
    /// <summary>Every popup on the stack, bottom first, by type.</summary>
    public static string Popups() => string.Join(", ", PopupManager.instance.PopupStack.Reverse().Where(p => p.Alive()).Select(p => p.pType.ToString()));

    /// <summary>The chat window, once it exists.</summary>
    public static ChatUI? Chat => GameObject.FindFirstComponent<ChatUI>();

    /// <summary>The plain text of a label (no markup), or "(none)".</summary>
    public static string Text(UILabel? label) => label.Alive() ? Markup.Strip(label!.text) : "(none)";
}

/// <summary>
/// The veteran's lists and small widgets: the arena's ranking scrolled by the mouse wheel (walk-wheel-scroll.png), the
/// attack editor's challenge button with its ticket count, the settings' server choice, the store's buy popup, a chat
/// line running along the foot of the screen and the block list's tick.
/// </summary>
internal sealed class SlipListsWalk : VeteranWalk
{
    protected override IEnumerator Play()
    {
        // the arena's ranking: the top fifty, far more than a page, moved by the wheel over its rows
        yield return ToWorldMapByClick();
        yield return Click("Arena");
        yield return Screen(UIState.ArenaLobby);
        yield return ClosePopups();
        yield return Click("RankingTab");
        var lobby = Ui!.CurStateObject!.GetComponent<ArenaLobbyUI>()!;
        var ranking = lobby.ArenaLobbyMenuObjs[3].GetComponent<ArenaRankingInfo>()!;
        yield return Wait(() => ranking.RankListScroll is { } s && s.GameObject.ActiveInHierarchy && !NetworkConnection.instance.IsAwaitingAnswer
                                && VisibleRows(ranking).Count > 3, "the ranking's rows");
        yield return Frames(Settle);
        var view = ranking.RankListScroll!;
        var before = view.Transform.LocalPosition.Y;
        var firstShown = VisibleRows(ranking).Min();
        Console.WriteLine("[Road] the ranking shows rows " + string.Join(",", VisibleRows(ranking)) + " of " + RowCount(ranking));
        var over = VisibleRows(ranking).Count > 1 ? RowLabel(ranking, firstShown + 1) : null;
        Vector2? at = null;
        yield return PlayerClicks.Wheel(over, -6, p => at = p);
        yield return Frames(90);
        var moved = view.Transform.LocalPosition.Y - before;
        Console.WriteLine("[Road] the wheel at " + at + " moved the ranking by " + moved.ToString("0", System.Globalization.CultureInfo.InvariantCulture)
                          + ": it shows rows " + string.Join(",", VisibleRows(ranking)));
        Console.WriteLine("[Road] rows beyond the first page drawn: " + (VisibleRows(ranking).Max() > firstShown + 6 ? "yes" : "no"));
        yield return Shot("walk-wheel-scroll");

        // the attack editor: the challenge button's ticket picture and its count side by side
        yield return Click("RankTab");
        yield return Frames(Settle);
        var rank = lobby.ArenaLobbyMenuObjs[0].GetComponent<ArenaRankBattleInfo>()!;
        yield return Click(rank.Rows.First(r => r.ChallengeObj.Button?.isEnabled == true).ChallengeObj.Button, "the first opponent's challenge");
        yield return Screen(UIState.ArenaChallenge);
        var challenge = Ui!.CurStateObject!.GetComponent<ArenaChallengeUI>()!.ChallengeBtn!.Transform;
        var icon = challenge.Find("CostIcon")?.GameObject.GetComponent<UIWidget>();
        var count = challenge.Find("Cost")?.GameObject.GetComponent<UILabel>();
        Console.WriteLine("[Road] the challenge button's ticket: " + SlipSteps.Text(count) + ", the count's text begins "
                          + (count is not null && icon is not null && count.Transform.Position.X - count.width * 0.5f >= icon.Transform.Position.X + icon.width * 0.5f
                              ? "after the picture" : "over the picture"));
        yield return Shot("slip-arena-challenge");
        yield return Click("BackButton");
        yield return Screen(UIState.ArenaLobby);
        yield return ClosePopups();
        // the defence editor shows the team's heroes (and leaves their team marks at its own squad's 0)
        yield return Click("Defence team");
        yield return Screen(UIState.ArenaDefenseSetting);
        yield return Click("BackButton");
        yield return Screen(UIState.ArenaLobby);
        yield return ClosePopups();
        yield return Click("BackButton");
        yield return Screen(UIState.WorldMap);
        yield return Click("BackButton");
        yield return Screen(UIState.MainLobby);

        // the bag's worn tab still lists every hero of the first team after the arena's editors
        yield return Click("Bag");
        yield return Popup(ePopupType.ItemInventory);
        yield return Click("Worn");
        yield return Frames(Settle);
        var bag = PopupManager.instance.Get<Game.Screens.Shop.Inventory.PopupItemInventory>(ePopupType.ItemInventory)!;
        Console.WriteLine("[Road] after the arena's editors the worn tab lists " + (bag.WearTab?.Rows.Count(r => r.Alive()) ?? 0) + " hero(es); team marks left on "
                          + GameData.Heroes.Count(h => h.c_jointeam > 0) + " of " + GameData.Heroes.Count + ", wearing a piece " + GameData.Heroes.Count(h => h.isWearEquipment));
        yield return Shot("slip-bag-worn-veteran");
        yield return ClickAny(ClosingButtons, bag.GameObject);
        yield return Frames(30);

        // the settings' server choice names the published servers, the account panel the channel played on
        yield return ClickCalling("OnClickOptionBtn");
        yield return Popup(ePopupType.GameSetting);
        var settings = PopupManager.instance.Get<Game.App.Settings.PopupGameSetting>(ePopupType.GameSetting)!;
        Console.WriteLine("[Road] the settings' account panel plays on " + SlipSteps.Text(settings.gameServer));
        yield return Click("Server", within: settings.GameObject);
        // the development server has no other server to change to: a message says so instead of a choice
        yield return Wait(() => PopupManager.instance.CurrentPopup is PopupCommon, "the server button's answer");
        yield return Frames(Settle);
        var message = (PopupCommon)PopupManager.instance.CurrentPopup!;
        Console.WriteLine("[Road] the server button on the development server: " + SlipSteps.Text(message.MainText));
        yield return Shot("slip-settings-server");
        yield return Click("OK", within: message.GameObject);
        yield return Frames(30);
        yield return ClosePopups();
        yield return Frames(30);

        // the challenge boards: a board with a red dot is open, a locked one says what opens it
        yield return Click("Menu");
        yield return Frames(Settle);
        yield return Click("Challenges");
        yield return Screen(UIState.ChallengeMission);
        yield return ClosePopups();
        var boards = Ui!.CurStateObject!.GetComponent<Game.Screens.Missions.ChallengeMissionUI>()!.ChallengeMissionQuestGroupList;
        Console.WriteLine("[Road] the challenge boards: " + string.Join("; ", boards.Select(b => SlipSteps.Text(b.TitleLabel) + " "
            + (b.IsOpen ? "open" : "locked") + (b.NewMark is { ActiveSelf: true } ? " with a red dot" : ""))));
        yield return Shot("slip-challenges");
        foreach (var locked in boards.Where(b => !b.IsOpen))
        {
            yield return Click(locked.OpenTrigger, "the locked board " + SlipSteps.Text(locked.TitleLabel));
            yield return Wait(() => PopupManager.instance.CurrentPopup is PopupCommon, "the locked board's message");
            Console.WriteLine("[Road] the locked board " + SlipSteps.Text(locked.TitleLabel) + " says: "
                              + SlipSteps.Text(((PopupCommon)PopupManager.instance.CurrentPopup!).MainText));
            yield return Click("OK", within: PopupManager.instance.CurrentPopup!.GameObject);
            yield return Frames(30);
        }
        yield return Click("BackButton");
        yield return Screen(UIState.MainLobby);

        // the event missions: the received row stays under the pointer, never the next row's go button
        yield return Click("Events");
        yield return Popup(ePopupType.Event);
        yield return Click("Event missions", within: PopupManager.instance.CurrentPopup!.GameObject);
        yield return Screen(UIState.EventMission);
        string Order() => string.Join(", ", Ui!.CurStateObject!.GetComponentsInChildren<Game.Screens.Missions.EventMissionList>()
            .OrderByDescending(r => r.Transform.Position.Y).Select(r => r.missionInfo!.uidx + " " + r.missionState));
        Console.WriteLine("[Road] the event missions: " + Order());
        if (Ui!.CurStateObject!.GetComponentsInChildren<Game.Screens.Missions.EventMissionList>().FirstOrDefault(r => r.missionState == Game.Screens.Missions.MissionAchieveList.eState.Done) is { } ready)
        {
            yield return Click(ready.receiveButton, "the ready mission's receive");
            var pressedAt = PlayerClicks.LastPoint;
            Game.UI.Framework.Popups.Rewards.PopupSimpleReward? Toast() =>
                GameObject.FindFirstComponent<Game.UI.Framework.Popups.Rewards.PopupSimpleReward>() is { } t && t.Alive() && t.GameObject.ActiveInHierarchy ? t : null;
            yield return Wait(() => Toast() is not null, "the reward's toast");
            yield return Frames(20);
            if (Toast() is { } toast) Console.WriteLine("[Road] the reward toast reads " + SlipSteps.Text(toast.TitleLabel) + " / " + SlipSteps.Text(toast.NameLabel));
            yield return Shot("slip-reward-toast");
            yield return Wait(() => Toast() is null && !NetworkConnection.instance.IsAwaitingAnswer, "the toast's end", 600);
            yield return Frames(Settle);
            Console.WriteLine("[Road] the event missions after the receive: " + Order());
            var under = (UISystem.Instance?.HitTest(pressedAt) is { } hit ? PlayerClicks.Describe(hit) : "nothing");
            Console.WriteLine("[Road] under the pointer after the receive: " + under);
            yield return Shot("slip-event-missions-received");
        }
        yield return Click("BackButton");
        yield return Wait(() => Ui?.State == UIState.MainLobby, "the lobby");
        yield return Frames(Settle);
        yield return ClosePopups();

        // the store's buy popup: its buy button where every confirmation has its confirm, cancel on the right
        yield return Click("Store");
        yield return Screen(UIState.GeneralStore);
        yield return ClosePopups();
        yield return Click("General");
        yield return Frames(Settle);
        yield return ClickCalling("OnClickBuyBtn");
        yield return Popup(ePopupType.BuyProduct);
        var buy = PopupManager.instance.CurrentPopup!.GameObject;
        float X(string name) => buy.GetComponentsInChildren<UIWidget>().FirstOrDefault(w => w.GameObject.Name == name)?.Transform.Position.X ?? float.NaN;
        Console.WriteLine("[Road] the buy popup's buttons: " + (X("Buy") < X("Cancel") ? "buy on the left, cancel on the right" : "cancel on the left, buy on the right"));
        yield return Shot("slip-store-buy");
        yield return Click("Cancel", within: buy);
        yield return Frames(30);
        yield return Click("BackButton");
        yield return Screen(UIState.MainLobby);

        // a chat line runs along the foot of the screen for five seconds once the window is closed
        yield return Click("Chat");
        yield return Wait(() => SlipSteps.Chat is { isOnChat: true }, "the chat window");
        yield return Frames(30);
        // a line of 180 characters: the box keeps what the chat spreads, in letters of their size, and the chat says so
        var longLine = string.Concat(Enumerable.Range(0, 12).Select(i => "Meet at the gate " + (char)('a' + i) + "! "));
        yield return TypeInto("Input", longLine[..180]);
        yield return Frames(30);
        var chat = SlipSteps.Chat!;
        Console.WriteLine("[Road] a 180-character line leaves " + chat.mInput!.value.Length + " in the box, its letters at "
                          + chat.mInput.label!.finalScale.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + " of their size; the chat says: "
                          + string.Join(" / ", chat.Lines(false).TakeLast(1).SelectMany(l => l.GameObject.GetComponentsInChildren<UILabel>()).Select(SlipSteps.Text)));
        yield return Shot("slip-chat-long-line");
        yield return Click("Send");
        yield return Frames(30);
        yield return TypeInto("Input", "Who is up for the tower");
        yield return Click("Send");
        yield return Frames(30);
        // a player blocked on this computer earlier: the window offers the block list
        NetworkCS.BanList.Add(new BanData { accidx = 909001, nickname = "Grumble", server = ApplicationData.ServerID, myaccidx = NetworkCS.UserAccount.pid });
        BanList.Save();
        yield return Click("CloseBtn");
        yield return Wait(() => SlipSteps.Chat is { isOnChat: false }, "the chat window closed");
        var ticker = GameObject.FindFirstComponent<ChatView>();
        yield return Wait(() => ticker is { Showing: true }, "the chat ticker", 600);
        yield return Frames(30);
        Console.WriteLine("[Road] the ticker reads \"" + SlipSteps.Text(ticker!._MainChat) + "\" at the foot: "
                          + (Drawn(ticker._ChatSprite!) is { } r && r.Y > EngineRuntime.Current!.Backend.Height * 0.9f ? "yes" : "no"));
        yield return Shot("slip-chat-ticker");

        // the block list's tick is the atlas's check mark
        yield return Click("Chat");
        yield return Wait(() => SlipSteps.Chat is { isOnChat: true }, "the chat window again");
        yield return Frames(30);
        yield return Click("BanListBtn");
        yield return Popup(ePopupType.ChatInvolve);
        var involve = PopupManager.instance.CurrentPopup!.GameObject;
        yield return Click("check_box", within: involve);
        yield return Frames(20);
        var tick = involve.GetComponentsInChildren<UISprite>().FirstOrDefault(s => s.GameObject.Name == "Tick" && s.GameObject.ActiveInHierarchy);
        Console.WriteLine("[Road] the block list's tick: " + (tick is null ? "none" : "the picture " + tick.spriteName));
        yield return Shot("slip-block-list");
        yield return ClosePopups();
    }

    /// <summary>The drawn rectangle of a widget in the last frame, in window pixels.</summary>
    private static RectF? Drawn(UIWidget w) =>
        (UISystem.Instance?.DrawList ?? []).Where(i => i.Widget == w).Select(i => (RectF?)i.Rect).FirstOrDefault();

    private static IEnumerable<UILabel> Rows(ArenaRankingInfo ranking) =>
        ranking.RankListScroll!.GetComponentsInChildren<UILabel>().Where(l => l.GameObject.Name == "Rank" && l.GameObject.ActiveInHierarchy);

    private static int RowCount(ArenaRankingInfo ranking) => Rows(ranking).Count();

    /// <summary>The rank numbers of the rows drawn inside the list's clip now.</summary>
    private static List<int> VisibleRows(ArenaRankingInfo ranking)
    {
        var clip = (UISystem.Instance?.DrawList ?? []).Where(i => i.Widget is UILabel { } l && l.GameObject.Name == "Rank" && l.Transform.IsChildOf(ranking.RankListScroll!.Transform))
            .Where(i => i.Clip is not { } c || c.Intersect(i.Rect).Height > i.Rect.Height * 0.5f)
            .Select(i => RankOf((UILabel)i.Widget)).Where(n => n > 0).OrderBy(n => n).ToList();
        return clip;
    }

    private static UILabel? RowLabel(ArenaRankingInfo ranking, int rank) => Rows(ranking).FirstOrDefault(l => RankOf(l) == rank);

    /// <summary>The number of a row's rank text ("12th" is 12), or -1.</summary>
    private static int RankOf(UILabel label) =>
        System.Text.RegularExpressions.Regex.Match(Markup.Strip(label.text), "[0-9]+") is { Success: true } m ? int.Parse(m.Value, System.Globalization.CultureInfo.InvariantCulture) : -1;
}

/// <summary>
/// The veteran's summon reveal by clicks: a single summon's card, a click beside it where the store's x10 button stands
/// behind the result (nothing behind it opens), the card's OK, then a ten-summon with its super rare cards tapped: the
/// grid shows with no button of the single card left under it (walk-summon-reveal-click.png).
/// </summary>
internal sealed class SlipSummonWalk : VeteranWalk
{
    protected override IEnumerator Play()
    {
        yield return Click("Summon");
        yield return Screen(UIState.SummonStore);
        yield return ClosePopups();
        var store = Ui!.CurStateObject!.GetComponent<Game.Screens.Shop.Summon.SummonStoreUI>()!;
        var result = store.SummonResult!;
        var ten = DrawnCalling("OnClickConsecutiveAdvancedSummonBtn");

        // the single summon: its card and its Again and OK
        yield return ClickCalling("OnClickAdvancedSummonBtn");
        yield return Wait(() => PopupManager.instance.CurrentPopup is PopupCommon, "the single summon's confirmation");
        Console.WriteLine("[Road] the single summon asks: " + SlipSteps.Text(((PopupCommon)PopupManager.instance.CurrentPopup!).MainText));
        yield return Click("OK", within: PopupManager.instance.CurrentPopup!.GameObject);
        yield return Wait(() => result.SummonResultTween is { } t && t.GameObject.ActiveSelf && result.BtnTween is { Enabled: false, tweenFactor: >= 1f }
                                && !NetworkConnection.instance.IsAwaitingAnswer, "the single card's buttons", 60 * 20);
        yield return Frames(Settle);
        TopBarFollows("the single summon");

        // a click beside the card, on the x10 button behind the result
        var beside = PlayerClicks.DrawnCentre(ten);
        GameObject? took = null;
        if (beside is { } point) yield return PlayerClicks.ClickAt(point, t => took = t);
        yield return Frames(60);
        Console.WriteLine("[Road] a click beside the card, over the store's x10 button, reached " + (took is null ? "nothing" : PlayerClicks.Describe(took))
                          + "; popups open: " + (SlipSteps.Popups() is { Length: > 0 } open ? open : "none"));
        yield return Click("OK", within: result.SummonResultTween!.GameObject);
        yield return Wait(() => result.summonType == Game.Screens.Shop.Summon.SummonResultUI.eSummonType.None && !NetworkConnection.instance.IsAwaitingAnswer,
            "the stage at rest");
        yield return Frames(Settle);

        // the ten: its grid, the super rare cards tapped, and nothing of the single card under it
        yield return ClickCalling("OnClickConsecutiveAdvancedSummonBtn");
        yield return Wait(() => PopupManager.instance.CurrentPopup is PopupCommon, "the ten's confirmation");
        yield return Click("OK", within: PopupManager.instance.CurrentPopup!.GameObject);
        yield return Wait(() => result.ConsecutiveSummonResultTween is { } g && g.GameObject.ActiveSelf
                                && result.ConsecutiveResultHeroIconList.Where(c => c.GameObject.ActiveSelf).All(c => c.isOpened
                                    || c.SummonGrade == Game.Screens.Shop.Summon.SummonResultUI.eSummonGradeType.SuperRare), "the grid's cards", 60 * 20);
        foreach (var card in result.ConsecutiveResultHeroIconList.Where(c => c.GameObject.ActiveSelf && !c.isOpened).ToList())
            yield return Click(card.HeroIcon, "a super rare card");
        yield return Wait(() => result.ConsecutiveBtnTween is { Enabled: false, tweenFactor: >= 1f }, "the grid's buttons", 60 * 20);
        yield return Frames(Settle);
        var single = result.SummonResultTween.GameObject;
        Console.WriteLine("[Road] after the ten the single card's buttons: "
                          + (PlayerClicks.IsDrawn("Again", single) || PlayerClicks.IsDrawn("OK", single) ? "still drawn" : "none drawn")
                          + "; the grid's: " + string.Join(", ", new[] { "Again", "OK" }.Where(n => PlayerClicks.IsDrawn(n, result.ConsecutiveSummonResultTween!.GameObject))));
        TopBarFollows("the ten-summon");
        yield return Shot("walk-summon-reveal-click");
        yield return Click("OK", within: result.ConsecutiveSummonResultTween!.GameObject);
        yield return Screen(UIState.SummonStore);
    }
}

/// <summary>
/// The veteran's battle: the team screen's friends with their rests, AUTO pressed while the start banner shows and
/// after it, a paid continue by its button with AUTO still on (slip-continued-auto.png), a second fall to a defeat
/// (slip-defeat-result.png) and the lent friend resting on the team screen afterwards (slip-team-friend-resting.png).
/// </summary>
internal sealed class SlipBattleWalk : VeteranWalk
{
    private static TeamSettingUI? Team => Ui?.CurStateObject?.GetComponent<TeamSettingUI>();

    private static string Friends() => string.Join(", ", (Team?.FriendIconList ?? []).Where(r => r.Alive() && r.HelperData is not null)
        .Select(r => r.HelperData!.nickname + (r.isDisabled ? " resting " + SlipSteps.Text(r.CoolTimeLabel) : " ready")));

    protected override IEnumerator Play()
    {
        yield return ToWorldMapByClick();
        yield return Click(Map!.worldMapBtns[0].button, "the first world");
        yield return Popup(ePopupType.StoryDungeon);
        var story = PopupManager.instance.Get<PopupStoryDungeon>(ePopupType.StoryDungeon)!;
        yield return Click(story.StageList.First(r => r.stageidx == 1).EventTrigger, "the first stage");
        yield return Frames(Settle);
        yield return Click(story.ChallengeBtn, "Challenge");
        yield return Screen(UIState.StoryModeChallenge);
        Console.WriteLine("[Road] the team screen's friends: " + Friends());
        var lent = Team!.SelectFriendAccidx;
        var lentName = Team.FriendIconList.FirstOrDefault(r => r.HelperData?.accidx == lent)?.HelperData?.nickname ?? "nobody";
        Console.WriteLine("[Road] the friend chosen: " + lentName);
        yield return Shot("slip-team-friends");

        // AUTO while the start banner shows: the ready phase's touch blocker takes the press
        yield return Click("StartButton");
        yield return Wait(() => BattleSteering.Stage is { IsGameReady: true } stage && stage.AutoMoveBtn is { } b && b.ActiveInHierarchy, "the start banner", 6000);
        ClickResult? early = null;
        yield return PlayerClicks.Click(BattleSteering.Stage!.AutoMoveBtn!.GetComponent<UIButton>(), "AutoMove", r => early = r, 20);
        Console.WriteLine("[Road] AUTO during the start banner: " + (early!.Ok ? "taken" : early.Failure));
        yield return Wait(() => BattleSteering.Stage is { IsGameReady: false } && BattleSteering.Leader is { IsGameReady: false }, "the release", 6000);
        yield return Click("AutoMove");
        yield return Frames(30);
        Console.WriteLine("[Road] AUTO after the banner: " + AutoShown());
        yield return Frames(120);

        // the leader falls: the paid continue by its button, and AUTO is what it was
        ManagerCS.instance.NowCash = Math.Max(ManagerCS.instance.NowCash, 100);
        BattleSteering.Leader!.pLeaderData!.CurrentHP = 0;
        yield return Wait(() => BattleSteering.Stage is { } s && s.ContinueUI.activeSelf(), "the continue panel", 600);
        yield return Frames(60);
        yield return Click("Reborn");
        yield return Wait(() => BattleSteering.Stage is { } s && !s.ContinueUI.activeSelf() && BattleSteering.Leader is { pLeaderData.CurrentHP: > 0 }, "the continue's answer", 1200);
        yield return Frames(120);
        var leader = BattleSteering.Leader!;
        var at = leader.Transform.Position;
        yield return Frames(180);
        Console.WriteLine("[Road] AUTO after the continue: " + AutoShown() + ", the leader "
                          + (Vector3.Distance(at, leader.Transform.Position) > 0.5f ? "moves by itself" : "stands still"));
        yield return Shot("slip-continued-auto");

        // a second fall: no second offer, the defeat's result with the battle's time
        BattleSteering.Leader!.pLeaderData!.CurrentHP = 0;
        yield return Wait(() => BattleSteering.Stage?.ResultScreen is { Phase: "Result" }, "the defeat's result", 60 * 60);
        yield return Frames(Settle);
        var result = BattleSteering.Stage!.ResultScreen!;
        Console.WriteLine("[Road] the defeat's result: " + (result.IsSuccess ? "VICTORY" : "defeat") + ", " + SlipSteps.Text(result.ClearTimeLabel));
        yield return Shot("slip-defeat-result");

        // the friend who lent its hero rests on the team screen now
        yield return Click(result.ButtonInfo_All[(int)ResultUI.ButtonType.World].NavButton, "the result's world map button");
        yield return Wait(() => Ui is { State: UIState.WorldMap } && ManagerCS.instance.pveManager is null && !ManagerCS.instance.LoadSceneObj.Alive()
                                && !NetworkConnection.instance.IsAwaitingAnswer, "the world map after the result", 6000);
        yield return Frames(Settle);
        if (PopupManager.instance.Get<PopupStoryDungeon>(ePopupType.StoryDungeon) is not { } again)
        {
            yield return Click(Map!.worldMapBtns[0].button, "the first world");
            yield return Popup(ePopupType.StoryDungeon);
            again = PopupManager.instance.Get<PopupStoryDungeon>(ePopupType.StoryDungeon)!;
        }
        yield return Click(again.ChallengeBtn, "Challenge");
        yield return Screen(UIState.StoryModeChallenge);
        Console.WriteLine("[Road] the team screen's friends after the battle: " + Friends());
        yield return Shot("slip-team-friend-resting");
    }

    private static string AutoShown() =>
        (GameData.IsAutoMoveMode ? "on" : "off") + " (its mark " + (BattleSteering.Stage?.AutoMoveBtn?.Transform.Find("Sprite1")?.GameObject.ActiveSelf == true ? "lit" : "dark") + ")";
}

/// <summary>
/// A new account: the intro's skip inside the window (slip-intro-skip.png), a name with a space refused by a message
/// that stays until its OK (slip-name-refused.png), the tutorial's ring round ATTACK (slip-tutorial-ring.png) and its
/// party card (slip-tutorial-party.png), the first stage, the popups the first lobby opens by itself, in order, and the
/// bag's worn tab with the starting hero (slip-bag-worn.png).
/// </summary>
internal sealed class SlipFreshWalk : Walk
{
    private static StoryBoard? Board => StoryBoard.Live;

    protected override IEnumerator Walk()
    {
        yield return TitleAsGuest();

        // the intro's skip stands inside the window's bottom right corner
        IntroTimeLine? intro = null;
        yield return Wait(() => (intro = GameObject.FindFirstComponent<IntroTimeLine>()) is not null, "the intro", 20000);
        yield return Wait(() => intro!.SkipObject?.ActiveSelf == true, "the intro's skip button", 60 * 20);
        yield return Frames(30);
        var skip = intro!.SkipObject!.GetComponentInChildren<UIButton>(true)!;
        var drawn = (UISystem.Instance?.DrawList ?? []).Where(i => i.Widget.GameObject == skip.GameObject).Select(i => i.Rect).FirstOrDefault();
        var backend = EngineRuntime.Current!.Backend;
        Console.WriteLine("[Road] the intro's skip is drawn " + (drawn.Width > 0 && drawn.X >= 0 && drawn.Y >= 0 && drawn.X + drawn.Width <= backend.Width
                                                                  && drawn.Y + drawn.Height <= backend.Height ? "whole inside the window" : "cut by the window's edge"));
        yield return Shot("slip-intro-skip");
        yield return Click(skip, "the intro's skip");

        // a name with a space: the reason stays on the screen until it is read and confirmed
        PopupCharacterSelect? select = null;
        yield return Wait(() => (select = PopupManager.instance.CurrentPopup as PopupCharacterSelect) is not null, "the character selection", 20000);
        var field = PlayerClicks.Describe(select!.NicknameInput!.GameObject).Split('/')[^1];
        yield return TypeInto(field, "Mi ra");
        yield return Click("Ok", within: select.NicknameObj);
        yield return Wait(() => PopupManager.instance.CurrentPopup is PopupCommon, "the name's refusal");
        var refusal = (PopupCommon)PopupManager.instance.CurrentPopup!;
        yield return Frames(240);
        Console.WriteLine("[Road] four seconds after the refused name the message " + (refusal.Alive() && refusal.GameObject.ActiveInHierarchy ? "still reads: " + SlipSteps.Text(refusal.MainText) : "is gone"));
        yield return Shot("slip-name-refused");
        yield return Click("OK", within: refusal.GameObject);
        yield return Frames(30);
        select.NicknameInput!.value = "";
        yield return TypeInto(field, "Mira");
        yield return Click("Ok", within: select.NicknameObj);
        yield return Wait(() => select.NicknameObj?.ActiveSelf != true, "the name to be taken");
        yield return Click("the Knight");
        yield return ClickAny("Start with this hero", "StartBtn");
        yield return Wait(() => PopupManager.instance.CurrentPopup is PopupCommon, "the choice's confirmation");
        yield return Click("OK", within: PopupManager.instance.CurrentPopup!.GameObject);

        // the tutorial battle: the ring round ATTACK, and the party card near its end
        yield return Wait(() => TutorialManager.instance.CurrentTutorial == TutorialID.InGameBasicPlay && Board is not null, "the tutorial battle", 20000);
        yield return Wait(() => Board is { TalkBox.ActiveSelf: true }, "the first talk box", 60 * 60);
        StartStep(WatchPartyCard());
        // the battle is played by the first-start walk's player; this walk looks on at the guided attack
        StartStep(FreshWalk.PlayTutorialBattle());
        yield return Wait(() => Board is { CurrentRow.target: "attackBtn" } b && b.clonetarget.Alive(), "the guided attack", 60 * 120);
        yield return Frames(30);
        var ring = Board!.CircleEffect.FirstOrDefault(c => c.Alive() && c.ActiveInHierarchy)?.GetComponent<UIWidget>();
        var ringRect = ring is null ? default : (UISystem.Instance?.DrawList ?? []).Where(i => i.Widget == ring).Select(i => i.Rect).FirstOrDefault();
        Console.WriteLine("[Road] the ring round ATTACK is drawn " + (ring is null ? "nowhere" : ringRect.X + ringRect.Width <= backend.Width && ringRect.Y + ringRect.Height <= backend.Height
            ? "whole inside the window" : "cut by the window's edge"));
        yield return Shot("slip-tutorial-ring");
        yield return Wait(() => TutorialManager.instance.CurrentTutorial != TutorialID.InGameBasicPlay, "the tutorial battle's end", 60 * 600);
        yield return Wait(() => _partyShot, "the party card's picture", 600);

        // the lobby's guide to the world map, the first stage to its result and the result's lobby button
        yield return FreshWalk.PlayScript(() => Ui is { State: UIState.WorldMap });
        yield return Wait(() => Ui is { State: UIState.WorldMap } && Map is not null && !NetworkConnection.instance.IsAwaitingAnswer, "the world map");
        yield return Frames(Settle);
        yield return FreshWalk.PlayScript(() => PopupManager.instance.IsContain(ePopupType.StoryDungeon) || Board is null);
        if (!PopupManager.instance.IsContain(ePopupType.StoryDungeon)) yield return Click(Map!.worldMapBtns.FirstOrDefault()?.button, "the first world");
        yield return Wait(() => PopupManager.instance.Get<PopupStoryDungeon>(ePopupType.StoryDungeon) is not null, "the story popup");
        yield return Frames(Settle);
        yield return FreshWalk.PlayScript(() => Ui is { State: UIState.StoryModeChallenge } || Board is null || !PopupManager.instance.IsContain(ePopupType.StoryDungeon));
        if (Ui is not { State: UIState.StoryModeChallenge })
            yield return Click(PopupManager.instance.Get<PopupStoryDungeon>(ePopupType.StoryDungeon)?.ChallengeBtn, "Challenge");
        yield return Wait(() => Ui is { State: UIState.StoryModeChallenge } && Ui.CurStateObject?.GetComponent<TeamSettingUI>() is not null, "the team screen");
        yield return Frames(Settle);
        yield return FreshWalk.PlayScript(() => BattleSteering.Stage is not null || Board is null);
        if (BattleSteering.Stage is null) yield return Click("StartButton");
        var won = false;
        yield return PlayFirstStageBattle("walk", null, r => won = r);
        if (!won) yield break;
        EngineRuntime.Current!.ScriptedInput = null;
        yield return Frames(Settle);
        var result = BattleSteering.Stage!.ResultScreen!;
        yield return Click(result.ButtonInfo_All[(int)ResultUI.ButtonType.Lobby].NavButton, "the result's lobby button");
        yield return Wait(() => Ui is { State: UIState.MainLobby, MainLobbyObj: { } lobby } && lobby.GameObject.ActiveSelf
                                && !ManagerCS.instance.LoadSceneObj.Alive() && ManagerCS.instance.pveManager is null, "the lobby after the result");

        yield return Frames(Settle);
        yield return EntryPopups("the lobby after the first stage");
        yield return WornTab("slip-bag-worn");

        // the game started again: the day's first lobby entry without a tutorial running opens its popups
        ManagerCS.instance.RestartGame();
        yield return Wait(() => GameObject.FindFirstComponent<Title>() is { IsTapArmed: true }, "the tap to start after the restart", 20000);
        yield return Click("EnterTitle");
        yield return Wait(() => Ui is { State: UIState.MainLobby, MainLobbyObj: { } again } && again.GameObject.ActiveSelf
                                && !ManagerCS.instance.LoadSceneObj.Alive(), "the lobby after the restart", 6000);
        yield return EntryPopups("the first lobby after the restart");
        yield return WornTab("slip-bag-worn-restarted");
        Finish();
    }

    /// <summary>Lists the popups the lobby opens by itself, one after another (a picture of each), each closed by its own button.</summary>
    private static IEnumerator EntryPopups(string where)
    {
        var opened = new List<string>();
        for (var quiet = 0; quiet < 300;)
        {
            if (PopupManager.instance.CurrentPopup is not { } popup || NetworkConnection.instance.IsAwaitingAnswer)
            {
                quiet++;
                yield return null;
                continue;
            }
            quiet = 0;
            yield return Frames(Settle);
            opened.Add(popup.pType.ToString());
            yield return Shot("slip-entry-" + opened.Count + "-" + popup.pType);
            yield return ClickAny(ClosingButtons, popup.GameObject);
            yield return Frames(30);
        }
        Console.WriteLine("[Road] " + where + " opened by itself: " + (opened.Count == 0 ? "nothing" : string.Join(", ", opened)));
    }

    /// <summary>The bag's worn tab: the starting hero leads team 1, so it has a row.</summary>
    private static IEnumerator WornTab(string shot)
    {
        yield return Click("Bag");
        yield return Wait(() => PopupManager.instance.CurrentPopup?.pType == ePopupType.ItemInventory && !NetworkConnection.instance.IsAwaitingAnswer, "the bag");
        yield return Frames(Settle);
        yield return Click("Worn");
        yield return Frames(Settle);
        var bag = PopupManager.instance.Get<Game.Screens.Shop.Inventory.PopupItemInventory>(ePopupType.ItemInventory)!;
        var rows = bag.WearTab?.Rows.Count(r => r.Alive()) ?? 0;
        Console.WriteLine("[Road] the worn tab lists " + rows + " hero(es); the empty notice " + (bag.WearTab?.EmptyObj?.Obj?.ActiveSelf == true ? "shows" : "is hidden"));
        yield return Shot(shot);
        yield return ClickAny(ClosingButtons, bag.GameObject);
        yield return Frames(30);
    }

    private bool _partyShot;

    /// <summary>Keeps the party card's picture the first time it shows, and what it names.</summary>
    private IEnumerator WatchPartyCard()
    {
        while (BattleSteering.Stage?.TutorialResultObject is not { ActiveInHierarchy: true }) yield return null;
        for (var i = 0; i < 30; i++) yield return null;
        if (BattleSteering.Stage?.TutorialResultObject?.GetComponent<TutorialResultUI>() is not { } card) yield break;
        var title = card.GameObject.GetComponentsInChildren<UILabel>().FirstOrDefault(l => l.GameObject.Name == "Title");
        Console.WriteLine("[Road] the party card: " + SlipSteps.Text(title) + ": " + string.Join(", ", card.CharacterName.Select(SlipSteps.Text))
                          + "; the battle's supporters: " + BattleSteering.Stage!.SupportList.Count(s => s.Alive()));
        yield return Shot("slip-tutorial-party");
        _partyShot = true;
    }
}
