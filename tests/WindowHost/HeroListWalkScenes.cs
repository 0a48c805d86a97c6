using System.Collections;
using DevServer;
using Engine.Core;
using Engine.Scenes;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages.Records;
using Game.Screens.Heroes;
using Game.Screens.Social;
using Game.UI.Framework;
using Game.UI.Framework.Lists;
using Game.UI.Framework.Popups.Lists;
using Grid = Game.Screens.Social.FriendManagement.eGridList;
using Btn = Game.Screens.Social.GameFriendList.ListBtnType;

namespace WindowHost;

public static partial class TestScenes
{
    /// <summary>
    /// The hero list as the veteran meets it: "Walk-HeroSort" sorts the list by each of its sorts from the sort button's
    /// panel (walk-hero-sort.png); "Walk-FriendHeroes" visits a friend, another account of the server with five heroes,
    /// and opens the friend's hero list from the visit (walk-friend-heroes.png).
    /// </summary>
    static partial void RegisterHeroListWalks(SceneSet scenes)
    {
        scenes.Register("Walk-HeroSort", _ => StartWalk<HeroSortWalk>());
        scenes.Register("Walk-FriendHeroes", _ => StartWalk<FriendHeroesWalk>());
    }
}

/// <summary>The hero list sorted by each sort of its sort button, the rows read in the order they are drawn.</summary>
internal sealed class HeroSortWalk : GrowthWalk
{
    protected override IEnumerator Play()
    {
        yield return HeroList();
        var list = Current<UnitManagementUI>()!;
        Console.WriteLine("[Heroes] list: " + Order(list));
        yield return Shot("walk-hero-sort-start");
        foreach (var sort in new[] { "OnClickLevelButton", "OnClickGradeButton", "OnClickGradeButton", "OnClickBattlePowerButton", "OnClickSynastryButton", "OnClickHeroTypeButton" })
        {
            yield return Click(list.SortingButton!.GameObject.Transform.Find("Button")!.GameObject.GetComponent<Engine.UI.UIButton>(), "the sort button");
            yield return Frames(20);
            yield return ClickCalling(sort);
            yield return Frames(Settle);
            Console.WriteLine("[Heroes] " + sort + " " + SortingClass.heroSortingOption + ": " + Order(list) + " shown " + list.HeroCompanionData?.idx);
            yield return Shot("walk-hero-sort-" + sort);
        }
    }

    private static string Order(UnitManagementUI list) =>
        string.Join(", ", list.HeroListScrollView!.mUnitListScrollViewSupport!.SortedRows.Select(r => r.GameObject.GetComponent<Icon_HeroList>()?.HeroCompanionData)
            .Select(h => $"{h?.idx}/Lv{h?.lv}/g{h?.c_base?.grade}/bp{h?.c_battlepower}") .ToList());
}

/// <summary>A friend's lobby visited from the friend list and the friend's heroes from it.</summary>
internal sealed class FriendHeroesWalk : GrowthWalk
{
    private const string FriendName = "Briarwood";

    protected override IEnumerator Play()
    {
        var me = GameData.EnterLobby!.primeInfo.accidx;
        var friend = Server.Accounts.NextAccountNumber();
        Server.Accounts.Create(friend, DevAccountKind.Sample, FriendName);
        Server.Accounts.Change(me, a => a.Part<SocialHandlers.SocialState>().friends.Add(friend));
        Server.Accounts.Change(friend, a => a.Part<SocialHandlers.SocialState>().friends.Add(me));
        yield return ClickCalling("OnClickPopupMenuBtn");
        yield return Popup(ePopupType.Menu);
        var menu = PopupManager.instance.Get<PopupMenu>(ePopupType.Menu)!;
        yield return Click(menu.ContentsBtnList.Find(b => b.Contents == eMainLobbyContents.Friend_EnterLimit)?.Btn, "the menu's Friends");
        yield return Screen(UIState.FriendManagement);
        var screen = Current<FriendManagement>()!;
        Console.WriteLine("[Heroes] friends: " + string.Join(", ", screen.Rows(Grid.FriendList).Select(r => r.Nickname)));
        var row = screen.Rows(Grid.FriendList).First(r => r.Nickname == "Quietwood");
        yield return Click(row.ListBtns[(int)Btn.Visit], "Visit");
        yield return Popup(ePopupType.Common);
        yield return ClickCalling("CallBackButton", PopupManager.instance.CurrentPopup!.GameObject);
        yield return Screen(UIState.FriendLobby);
        yield return Click("Heroes");
        yield return Screen(UIState.FriendUnitManagement);
        var heroes = Current<FriendUnitManagementUI>()!;
        Console.WriteLine("[Heroes] friend's heroes: " + GameData.GetFriendsHeroList?.heroes.Count + " rows " + heroes.HeroIconList.Count
                          + " active " + heroes.HeroIconList.Count(r => r.GameObject.ActiveInHierarchy)
                          + " " + string.Join("; ", heroes.HeroIconList.Select(r => $"{r.HeroCompanionData?.idx} {r.GameObject.ActiveSelf} {r.Transform.LocalPosition}")));
        yield return Shot("walk-friend-heroes");
    }
}
