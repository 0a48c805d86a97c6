using System.Collections;
using DevServer;
using Engine.Core;
using Engine.Scenes;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;
using Game.Screens.Heroes;
using Game.Screens.Social;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Lists;
using Game.UI.Framework.Popups.Lists;
using Grid = Game.Screens.Social.FriendManagement.eGridList;
using Btn = Game.Screens.Social.GameFriendList.ListBtnType;

namespace WindowHost;

public static partial class TestScenes
{
    /// <summary>
    /// The hero list as the veteran meets it: "Walk-HeroSort" sorts the list by each of its sorts from the sort button's
    /// panel (walk-hero-sort*.png); "Walk-FriendHeroes" befriends another account of the server, visits it and opens its
    /// hero list from the visit (walk-friend-heroes.png).
    /// </summary>
    static partial void RegisterHeroListWalks(SceneSet scenes)
    {
        scenes.Register("Walk-HeroSort", _ =>
        {
            StartWalk<HeroSortWalk>();
            // the veteran after a few summons: two young heroes beside the Lv.30 team, so every sort shows another order
            RoadServer!.Accounts.Seeding += account =>
            {
                if (account.Lobby.primeInfo?.nickname != "Veteran") return;
                var next = account.Lobby.heroes.Max(h => h.m);
                account.Lobby.heroes.Add(new HeroCompanion.Packet(new HeroCompanion { manidx = next + 1, idx = 1004, lv = 7, skillprimary = 10041, skillprimarylv = 1, skillsecondary = 20041, skillsecondarylv = 1 }));
                account.Lobby.heroes.Add(new HeroCompanion.Packet(new HeroCompanion { manidx = next + 2, idx = 1002, lv = 18, skillprimary = 10021, skillprimarylv = 1, skillsecondary = 20021, skillsecondarylv = 1 }));
            };
        });
        scenes.Register("Walk-FriendHeroes", _ => StartWalk<FriendHeroesWalk>());
        RegisterHeroFollowWalks(scenes);
        RegisterHeroListWheelWalks(scenes);
    }
}

/// <summary>The list's rows as they are drawn, from the top of the list down (one line for the walk's report).</summary>
internal static class HeroRows
{
    public static string Of(IEnumerable<Icon_HeroList> rows) => string.Join(", ", rows
        .OrderByDescending(r => r.Transform.LocalPosition.Y)
        .Select(r => r.HeroCompanionData)
        .Select(h => $"{h?.idx} lv{h?.lv} g{h?.c_base?.grade} bp{h?.c_battlepower} el{h?.c_base?.synastry} ty{(int)(h?.c_base?.herotype ?? 0)}"));
}

/// <summary>The hero list sorted by each sort of its sort button, the rows read in the order they are drawn.</summary>
internal sealed class HeroSortWalk : GrowthWalk
{
    protected override IEnumerator Play()
    {
        yield return HeroList();
        var list = Current<UnitManagementUI>()!;
        yield return Frames(Settle);
        Console.WriteLine("[Heroes] opened " + SortingClass.heroSortingOption + ": " + HeroRows.Of(list.HeroIconList));
        // each category clicked on the open panel (the level twice: its second click turns the order around)
        foreach (var (row, shot) in new[]
                 {
                     ("Level", "walk-hero-sort"), ("Level", "walk-hero-sort-level-reverse"), ("Grade", "walk-hero-sort-grade"),
                     ("BattlePower", "walk-hero-sort-power"), ("Synastry", "walk-hero-sort-element"), ("HeroType", "walk-hero-sort-type"),
                 })
        {
            var sort = list.SortingButton!;
            yield return Click(sort.Transform.Find("Button")!.GameObject.GetComponent<UIButton>(), "the sort button");
            yield return Wait(() => sort.OptionPanel.Shown(), "the sort panel", 120);
            yield return Click(sort.Transform.Find("OptionPanel/" + row)!.GameObject.GetComponent<UIButton>(), "the sort " + row);
            yield return Wait(() => !sort.OptionPanel.Shown(), "the sort panel closed", 120);
            yield return Frames(Settle);
            Console.WriteLine("[Heroes] sorted " + SortingClass.heroSortingOption + ": " + HeroRows.Of(list.HeroIconList)
                              + "; button " + sort.ButtonText?.text + "; shown " + list.HeroCompanionData?.idx + " lv" + list.HeroCompanionData?.lv
                              + "; targeted " + list.HeroListScrollView?.GetTargetData<Icon_HeroList>()?.HeroCompanionData?.manidx + " = " + list.HeroCompanionData?.manidx);
            yield return Shot(shot);
        }
    }
}

/// <summary>Another account of the server befriended, its lobby visited from the friend list and its heroes from it.</summary>
internal sealed class FriendHeroesWalk : GrowthWalk
{
    private const string FriendName = "Briarwood";

    /// <summary>Whether a button is drawn inside the clipping of the list panel it lies in.</summary>
    private static bool InView(Component? button) =>
        button is not null && button.GameObject.ActiveInHierarchy && button.GetComponent<UIWidget>() is { } w
        && (w.GetComponentInParent<UIScrollView>()?.panel is not { } clip || clip.IsVisible(w));

    protected override IEnumerator Play()
    {
        var me = GameData.EnterLobby!.primeInfo.accidx;
        var friend = Server.Accounts.NextAccountNumber();
        Server.Accounts.Create(friend, DevAccountKind.New, FriendName);
        // a young player with three heroes
        Server.Accounts.Change(friend, a =>
        {
            var next = a.Lobby.heroes.Count == 0 ? friend * 100 : a.Lobby.heroes.Max(h => h.m);
            a.Lobby.heroes.Add(new HeroCompanion.Packet(new HeroCompanion { manidx = next + 3, idx = 1001, lv = 9, skillprimary = 10011, skillprimarylv = 1, skillsecondary = 20011, skillsecondarylv = 1 }));
            a.Lobby.heroes.Add(new HeroCompanion.Packet(new HeroCompanion { manidx = next + 1, idx = 1003, lv = 6, skillprimary = 10061, skillprimarylv = 1, skillsecondary = 20061, skillsecondarylv = 1 }));
            a.Lobby.heroes.Add(new HeroCompanion.Packet(new HeroCompanion { manidx = next + 2, idx = 1002, lv = 4, skillprimary = 10021, skillprimarylv = 1, skillsecondary = 20021, skillsecondarylv = 1 }));
            // the knight leads its first team, the mage beside it; the archer waits outside the team
            if (a.Lobby.teams.FirstOrDefault() is { } team)
                team.herolist.AddRange([new TeamSquadParameter.TeamNode { slotidx = 1, hsidx = next + 3 }, new TeamSquadParameter.TeamNode { slotidx = 2, hsidx = next + 1 }]);
        });
        Server.Accounts.Change(me, a => a.Part<SocialHandlers.SocialState>().friends.Add(friend));
        Server.Accounts.Change(friend, a => a.Part<SocialHandlers.SocialState>().friends.Add(me));
        var owned = Server.Accounts.Read(friend).Lobby.heroes.Select(h => h.Get()).ToList();
        Console.WriteLine("[Heroes] the friend owns " + owned.Count + " heroes: " + string.Join(", ", owned.Select(h => h.idx)));
        yield return ClickCalling("OnClickPopupMenuBtn");
        yield return Popup(ePopupType.Menu);
        var menu = PopupManager.instance.Get<PopupMenu>(ePopupType.Menu)!;
        yield return Click(menu.ContentsBtnList.Find(b => b.Contents == eMainLobbyContents.Friend_EnterLimit)?.Btn, "the menu's Friends");
        yield return Screen(UIState.FriendManagement);
        var screen = Current<FriendManagement>()!;
        GameFriendList? row = null;
        yield return Wait(() => (row = screen.Rows(Grid.FriendList).FirstOrDefault(r => r.Nickname == FriendName)) is not null, "the friend's row", 300);
        // the new friend's row comes last: the list is dragged up, a row at a time, until its Visit button is in view
        for (var drag = 0; drag < 6 && !InView(row!.ListBtns[(int)Btn.Visit]); drag++)
        {
            var first = screen.Rows(Grid.FriendList).First(r => r.GameObject.ActiveInHierarchy).GetComponentInChildren<UIWidget>()!;
            var rect = UIGeometry.ScreenRect(first.worldCorners);
            yield return Drag(rect.Center, new System.Numerics.Vector2(0, -0.9f * rect.Height));
            yield return Frames(Settle);
        }
        yield return Click(row!.ListBtns[(int)Btn.Visit], "Visit");
        yield return Popup(ePopupType.Common);
        yield return ClickCalling("CallBackButton", PopupManager.instance.CurrentPopup!.GameObject);
        yield return Screen(UIState.FriendLobby);
        yield return Click("Heroes");
        yield return Screen(UIState.FriendUnitManagement);
        var heroes = Current<FriendUnitManagementUI>()!;
        yield return Frames(Settle);
        var clip = heroes.HeroListScrollView!.panel!;
        var inView = heroes.HeroIconList.Count(r => r.GameObject.ActiveInHierarchy && clip.IsVisible(r.Transform.Position));
        Console.WriteLine("[Heroes] the friend's hero list: " + heroes.HeroIconList.Count + " rows of " + owned.Count + " heroes, " + inView
                          + " in view; shown " + heroes.HeroCompanionData?.idx + "; skills " + heroes.HeroCompanionData?.skillprimary + "/"
                          + heroes.HeroCompanionData?.skillsecondary + "; " + HeroRows.Of(heroes.HeroIconList));
        yield return Shot("walk-friend-heroes");
    }
}
