/*
 * Registers two scenes that play the game by clicks against a development server whose accounts
 * the code can change, and report through console lines and screenshots. The composition scene
 * adds its archers while the account is being seeded and leaves the id of the first in
 * ComposeWalk.Target, which the walk later uses to pick its hero and to tell materials from it.
 * The friend scene needs no seeding, because its walk creates and links the second account itself
 * before its first click. Both walks are coroutines in which a click is generally followed by a
 * wait for the screen, popup or state it should lead to, so the order of the steps matters.
 */
using System.Collections;
using Engine.Core;
using Engine.Scenes;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;
using Game.Screens.Heroes;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Lists;
using Game.UI.Framework.Popups.Lists;
using Game.Screens.Social;
using DevServer;
using Grid = Game.Screens.Social.FriendManagement.eGridList;
using Btn = Game.Screens.Social.GameFriendList.ListBtnType;

namespace WindowHost;

public static partial class TestScenes
{
    /// <summary>
    /// "Walk-Compose": the veteran composes a free Lv.30 archer with two more, reads the result popup
    /// (walk-compose-result.png), confirms and goes back to the hero list, whose highlighted row must be the made hero
    /// shown in the detail (walk-compose-list.png).
    /// </summary>
    private static void RegisterHeroFollowWalks(SceneSet scenes)
    {
        scenes.Register("Walk-FriendNoTeam", _ => StartWalk<FriendNoTeamWalk>());
        scenes.Register("Walk-Compose", _ =>
        {
            // RoadServer is dereferenced right after this call, so the walk is started first and
            // the seeding handler attached to its server afterwards.
            StartWalk<ComposeWalk>();
            // three more Lv.30 archers, outside every team: one composed with the other two
            RoadServer!.Accounts.Seeding += account =>
            {
                // The handler runs for whichever account is being seeded; without this test
                // another account would get the archers too and overwrite Target with an id from
                // its own heroes.
                if (account.Lobby.primeInfo?.nickname != "Veteran") return;
                // New ids count up from the highest one owned, so they cannot collide. If that is
                // 40, Target becomes 41, the Lv.30 archers are 41 to 43 and the young ones 44 and
                // 45. Max throws on an empty list, so the account must already own a hero.
                var next = account.Lobby.heroes.Max(h => h.m);
                ComposeWalk.Target = next + 1;
                for (var i = 1; i <= 3; i++)
                    account.Lobby.heroes.Add(new HeroCompanion.Packet(new HeroCompanion { manidx = next + i, idx = 1002, lv = 30, skillprimary = 10021, skillprimarylv = 1, skillsecondary = 20021, skillsecondarylv = 1 }));
                // and two young archers to feed the made hero
                for (var i = 4; i <= 5; i++)
                    account.Lobby.heroes.Add(new HeroCompanion.Packet(new HeroCompanion { manidx = next + i, idx = 1002, lv = 1, skillprimary = 10021, skillprimarylv = 1, skillsecondary = 20021, skillsecondarylv = 1 }));
            };
        });
    }
}

/// <summary>A composition played by clicks, its result popup read, and the hero list after it.</summary>
internal sealed class ComposeWalk : GrowthWalk
{
    /// <summary>
    /// Static because the seeding handler writes it without having the walk object; it has to be
    /// set before Play chooses its hero.
    /// </summary>
    public static long Target;

    /// <summary>
    /// Gives a dash for a label that is not shown, so the log tells a hidden label from one that
    /// shows empty text.
    /// </summary>
    private static string Text(UILabel? label) => label.Shown() ? Plain(label!.text) : "-";

    protected override IEnumerator Play()
    {
        yield return HeroList();
        // the list sorted by level, so that a level up moves the hero's row
        var sort = Current<UnitManagementUI>()!.SortingButton!;
        yield return Click(sort.Transform.Find("Button")!.GameObject.GetComponent<UIButton>(), "the sort button");
        yield return Wait(() => sort.OptionPanel.Shown(), "the sort panel", 120);
        yield return Click(sort.Transform.Find("OptionPanel/Level")!.GameObject.GetComponent<UIButton>(), "the sort Level");
        yield return Wait(() => !sort.OptionPanel.Shown(), "the sort panel closed", 120);
        yield return Frames(Settle);
        // Chosen by id, since the two material archers share its hero index and level.
        yield return ChooseHero(h => h.manidx == Target, "the free Lv.30 archer");
        yield return Click(Current<UnitManagementUI>()!.CompositionButton.button, "Compose");
        yield return Screen(UIState.HeroComposition);
        var growth = Current<HeroGrowthUI>()!;
        for (var n = 0; n < 2; n++)
        {
            Icon_HeroList? material = null;
            // The id bound leaves out Target and any Lv.30 archer owned before the seeding, which
            // leaves Target + 1 and Target + 2. The check against Materials makes the second pass
            // take the one not yet placed. The lambda stores the row it finds, so material is set
            // once Reveal succeeds.
            yield return Reveal(() => material = growth.HeroIconList.FirstOrDefault(i => i.HeroCompanionData is { idx: 1002, lv: 30 } h
                && h.manidx > Target && !growth.Materials.Exists(m => m.manidx == h.manidx)), "another free Lv.30 archer");
            yield return Click(material!.CallBack, "another free Lv.30 archer");
            yield return Frames(20);
        }
        yield return Wait(() => growth.Materials.Count == 2, "two archers in the slots");
        yield return Frames(Settle);
        yield return Click(growth.ExecuteButton, "Compose");
        yield return Confirm(ePopupType.Common);
        yield return Popup(ePopupType.HeroCompositionResult);
        var result = PopupManager.instance.Get<PopupHeroCompositionResult>(ePopupType.HeroCompositionResult)!;
        // The popup exists before its buttons accept input, so the walk waits for the lock to go
        // before it reads and clicks.
        yield return Wait(() => !result.bButtonLock, "the result's opening");
        yield return Frames(Settle);
        var icon = result.CompositionHero.icon!;
        var made = result.TargetHeroData!;
        Console.WriteLine($"[Compose] the result shows hero {made.idx} (manidx {made.manidx}): name {Text(icon.Name)}, level {Text(icon.Lv)}, "
                          + $"labels {string.Join(" | ", result.GetComponentsInChildren<UILabel>().Where(l => l.Shown()).Select(l => l.GameObject.Name + "=" + Plain(l.text)))}");
        yield return Shot("walk-compose-result");
        // one recomposition, paid in gems: the offered candidate is kept
        yield return Click(result.RecompositionButton, "Recompose");
        yield return Confirm(ePopupType.Common);
        // Both conditions are needed: the lock alone may still be open just after the
        // confirmation, and the flag alone does not say that the buttons work again.
        yield return Wait(() => result.bRecomposition && !result.bButtonLock, "the recomposition's candidate");
        yield return Frames(Settle);
        // Read again because the popup now holds the candidate; the later comparison with the list
        // must use this hero and not the first result.
        made = result.TargetHeroData!;
        Console.WriteLine($"[Compose] the recomposition offers hero {made.idx} (manidx {made.manidx}): "
                          + $"labels {string.Join(" | ", result.GetComponentsInChildren<UILabel>().Where(l => l.Shown()).Select(l => l.GameObject.Name + "=" + Plain(l.text)))}");
        yield return Shot("walk-compose-recomposed");
        yield return Click("OK", within: result.GameObject);
        yield return Screen(UIState.HeroExpObtain);
        yield return ClickAny("Back", "BackBtn", "BackButton");
        yield return Screen(UIState.UnitManagement);
        var list = Current<UnitManagementUI>()!;
        yield return Frames(Settle);
        // Collects the ids of all visible rows with a target frame instead of the first, so a
        // second highlighted row or a missing one shows in the log.
        var highlighted = list.HeroIconList.Where(r => r.GameObject.ActiveInHierarchy && r.TargetFrame.Shown()).Select(r => r.HeroCompanionData?.manidx).ToList();
        // Prints the detail's hero, the scroll view's target and the framed rows separately,
        // because they are held in different places; all should equal the made id.
        Console.WriteLine($"[Compose] the list shows {list.HeroCompanionData?.manidx}; targeted {list.HeroListScrollView?.GetTargetData<Icon_HeroList>()?.HeroCompanionData?.manidx}; "
                          + $"highlighted {string.Join(",", highlighted)}; made {made.manidx}");
        yield return Shot("walk-compose-list");

        // the made hero levelled up with both young archers, and the list once more
        yield return Click(list.ExpObtainButton.button, "Level up");
        yield return Screen(UIState.HeroExpObtain);
        // The same screen class serves composition and levelling, so it is fetched anew for this
        // state.
        var feed = Current<HeroGrowthUI>()!;
        for (var n = 0; n < 2; n++)
        {
            Icon_HeroList? material = null;
            // Any Lv.1 archer will do here, so there is no id bound; the Materials check alone
            // keeps the second pass from picking the first one again.
            yield return Reveal(() => material = feed.HeroIconList.FirstOrDefault(i => i.HeroCompanionData is { idx: 1002, lv: 1 } h
                && !feed.Materials.Exists(m => m.manidx == h.manidx)), "a young archer");
            yield return Click(material!.CallBack, "a young archer");
            yield return Frames(20);
        }
        yield return Click(feed.ExecuteButton, "Level up");
        yield return Confirm(ePopupType.Common);
        // Emptied slots alone do not end the level up: the lock panel must also be gone and no
        // server answer outstanding before the screen is read.
        yield return Wait(() => feed.Materials.Count == 0 && !feed.UILockPanel.Shown() && !Game.Net.NetworkConnection.instance.IsAwaitingAnswer, "the level up", 60 * 10);
        yield return Frames(Settle);
        // an archer fed to an archer's line adds its imprint, with its own result
        if (PopupManager.instance.CurrentPopup is PopupHeroImprintResult imprint) yield return Click("OK", within: imprint.GameObject);
        yield return Frames(Settle);
        var marked = feed.HeroIconList.Where(r => r.GameObject.ActiveInHierarchy && r.TargetFrame.Shown()).Select(r => r.HeroCompanionData?.manidx).ToList();
        Console.WriteLine($"[Compose] the growth screen shows {feed.HeroCompanionData?.manidx} lv{feed.HeroCompanionData?.lv}; highlighted {string.Join(",", marked)}");
        yield return Shot("walk-levelup-growth");
        yield return ClickAny("Back", "BackBtn", "BackButton");
        yield return Screen(UIState.UnitManagement);
        list = Current<UnitManagementUI>()!;
        yield return Frames(Settle);
        // With the list sorted by level, the new level can move the hero's row, so the highlight
        // is gathered afresh to see whether it followed.
        highlighted = list.HeroIconList.Where(r => r.GameObject.ActiveInHierarchy && r.TargetFrame.Shown()).Select(r => r.HeroCompanionData?.manidx).ToList();
        Console.WriteLine($"[Compose] after the level up the list shows {list.HeroCompanionData?.manidx} lv{list.HeroCompanionData?.lv}; targeted {list.HeroListScrollView?.GetTargetData<Icon_HeroList>()?.HeroCompanionData?.manidx}; "
                          + $"highlighted {string.Join(",", highlighted)}");
        yield return Shot("walk-levelup-list");
    }
}

/// <summary>A befriended account that has never set a team (no hero in any slot) visited from the friend list.</summary>
internal sealed class FriendNoTeamWalk : GrowthWalk
{
    /// <summary>
    /// Used both to create the account and to find its row, so the two always match.
    /// </summary>
    private const string FriendName = "Emptyhall";

    /// <summary>
    /// False for a missing or inactive button or one without a widget. A button outside a scroll
    /// view, or in one without a panel, counts as in view; otherwise the panel's clipping decides.
    /// </summary>
    private static bool InView(Component? button) =>
        button is not null && button.GameObject.ActiveInHierarchy && button.GetComponent<UIWidget>() is { } w
        && (w.GetComponentInParent<UIScrollView>()?.panel is not { } clip || clip.IsVisible(w));

    protected override IEnumerator Play()
    {
        var me = GameData.EnterLobby!.primeInfo.accidx;
        var friend = Server.Accounts.NextAccountNumber();
        Server.Accounts.Create(friend, DevAccountKind.New, FriendName);
        // Only the team slots are emptied and null teams are skipped; the heroes stay owned, so
        // the hero list visited later still has something to show.
        Server.Accounts.Change(friend, a => { foreach (var t in a.Lobby.teams) t?.herolist.Clear(); });
        // Friendship is stored per account, so it is written on both sides.
        Server.Accounts.Change(me, a => a.Part<SocialHandlers.SocialState>().friends.Add(friend));
        Server.Accounts.Change(friend, a => a.Part<SocialHandlers.SocialState>().friends.Add(me));
        Console.WriteLine("[Friend] the friend owns " + Server.Accounts.Read(friend).Lobby.heroes.Count + " heroes, team slots "
                          + Server.Accounts.Read(friend).Lobby.teams.Sum(t => t?.herolist.Count ?? 0));
        yield return ClickCalling("OnClickPopupMenuBtn");
        yield return Popup(ePopupType.Menu);
        var menu = PopupManager.instance.Get<PopupMenu>(ePopupType.Menu)!;
        yield return Click(menu.ContentsBtnList.Find(b => b.Contents == eMainLobbyContents.Friend_EnterLimit)?.Btn, "the menu's Friends");
        yield return Screen(UIState.FriendManagement);
        var screen = Current<FriendManagement>()!;
        GameFriendList? row = null;
        yield return Wait(() => (row = screen.Rows(Grid.FriendList).FirstOrDefault(r => r.Nickname == FriendName)) is not null, "the friend's row", 300);
        // Tries at most six drags and stops early once the Visit button is in view. The row is
        // already known to exist from the wait above, but it may lie outside the clipped area.
        for (var drag = 0; drag < 6 && !InView(row!.ListBtns[(int)Btn.Visit]); drag++)
        {
            // Measured again on each pass, since the previous drag may have changed which row is
            // first and where it lies.
            var first = screen.Rows(Grid.FriendList).First(r => r.GameObject.ActiveInHierarchy).GetComponentInChildren<UIWidget>()!;
            var rect = UIGeometry.ScreenRect(first.worldCorners);
            // Each drag covers nine tenths of that widget's height: at a height of 100 it moves
            // 90, so six drags move at most 540.
            yield return Drag(rect.Center, new System.Numerics.Vector2(0, -0.9f * rect.Height));
            yield return Frames(Settle);
        }
        yield return Shot("walk-friend-no-team-row");
        yield return Click(row!.ListBtns[(int)Btn.Visit], "Visit");
        yield return Popup(ePopupType.Common);
        // Visit asks for confirmation first; the search is limited to the current popup so that a
        // button with the same handler elsewhere is not pressed.
        yield return ClickCalling("CallBackButton", PopupManager.instance.CurrentPopup!.GameObject);
        yield return Screen(UIState.FriendLobby);
        yield return Frames(Settle);
        Console.WriteLine("[Friend] the visited lobby shows " + Ui?.State + ", popup " + PopupManager.instance.CurrentPopup?.GetType().Name);
        yield return Shot("walk-friend-no-team");
        yield return Click("Heroes");
        yield return Screen(UIState.FriendUnitManagement);
        yield return Frames(Settle);
        // This count can be held against the number of owned heroes logged at the start.
        Console.WriteLine("[Friend] the friend's hero list holds " + Current<FriendUnitManagementUI>()!.HeroIconList.Count + " rows");
        yield return Shot("walk-friend-no-team-heroes");
    }
}
