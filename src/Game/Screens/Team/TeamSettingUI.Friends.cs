/*
 * Builds one row per helper, then keeps two separate things: the row the list points at and the
 * friend chosen for battle. SetFriendList makes the rows and starts the cool-down step;
 * SortFriendList orders them and, through SetTargetFriend, decides which row is targeted. Where
 * scrolling stops sets targetHelperData, while OnClickSelectFriendButton writes SelectFriendAccidx
 * and rebuilds the icon under FriendIconPosition. Sorting, targeting and the automatic choice work
 * on FriendIconList, so they come after the rows are made.
 */
using System.Collections;
using Engine.Core;
using Engine.Tweens;
using Engine.UI;
using Game.Core;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Story;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Lists;

namespace Game.Screens.Team;

// The friend heroes before a story stage: the friends' and the game's helpers, sorted with those on cool-down
// last, one of which can be chosen (or chosen automatically) to join the battle.
public sealed partial class TeamSettingUI
{
    public GameObject? FriendIcon;
    public GameObject? FriendIconPosition;
    public GameObject? FriendSlotEffect;
    public UnitListScrollView? FriendListScrollView;
    public HeroSortingButton? FriendListSortingButton;
    public GameObject? FriendListEmptyObj;
    [NotCopied] public List<Icon_HeroList> FriendIconList = new();
    /// <summary>
    /// 0 means that no friend is chosen.
    /// </summary>
    [NotCopied] public long SelectFriendAccidx;
    /// <summary>
    /// The helper of the row where the list last came to rest; SetTargetFriend looks it up by
    /// reference to stay on the same row after a re-sort.
    /// </summary>
    [NotCopied] public GetHelperListResultParameter.HelperNode? targetHelperData;

    /// <summary>The chosen friend's icon under <see cref="FriendIconPosition"/>, or none.</summary>
    [NotCopied] public Icon_Hero? SelectedFriendIcon;

    public void SetFriendList()
    {
        // Until CheckTutorial(HelperHero) holds, no rows are made here; SetHelperTutorial makes
        // its own. A missing helper list counts as empty.
        if (GameData.GetHelperListResult is { } helpers && TutorialManager.instance.CheckTutorial(TutorialID.HelperHero))
        {
            foreach (var node in helpers.socialhelperlist ?? new()) MakeFriendRow(node, false);
            foreach (var node in helpers.gamehelperlist ?? new()) MakeFriendRow(node, true);
        }
        if (FriendListScrollView is { } view)
        {
            view.SetCompare(SortingClass.CompareFriendList);
            view.onStoppedMoving = () =>
            {
                if (view.GetTargetData<Icon_HeroList>() is { HelperData: { } node }) targetHelperData = node;
            };
        }
        FriendListEmptyObj.Show(FriendIconList.Count == 0);
        // Started after the rows exist, because the step ends on its first pass when it finds no
        // running cool-down.
        StartStep(UpdateFriendTimer());
    }

    /// <summary>
    /// Returns null when the node, the grid or the icon is missing; only a finished row joins
    /// FriendIconList.
    /// </summary>
    private Icon_HeroList? MakeFriendRow(GetHelperListResultParameter.HelperNode? node, bool isNPC)
    {
        if (node is null || FriendListScrollView?.grid is not { } grid) return null;
        if (Hub.MakeIcon<Icon_HeroList>(grid, ManagerCS.eIconType.HeroList, true) is not { } row) return null;
        row.SetHelperIcon(node, isNPC);
        row.SetCallBack(OnClickFriendIcon);
        row.SetSelectButton(OnClickSelectFriendButton);
        FriendIconList.Add(row);
        return row;
    }

    /// <summary>Counts the friends' cool-downs down until none is left; a friend whose time is up can be chosen.</summary>
    public IEnumerator UpdateFriendTimer()
    {
        while (true)
        {
            // Set by any row still counting. The loop does not stop at the first such row, since
            // each living row needs its own update in the pass.
            var any = false;
            foreach (var row in FriendIconList)
                if (row.Alive() && row.UpdateHelperTimer()) any = true;
            if (!any) yield break;
            yield return null;
        }
    }

    public void SetFriendListSortingButton()
    {
        if (FriendListSortingButton is not { } button)
        {
            // Without a sorting button the list is still ordered, by grade and with the scroll
            // reset.
            SortFriendList(HeroSortingOption.Grade, false, true);
            return;
        }
        button.Init(SortFriendList);
        button.Sort();
    }

    public void SortFriendList(HeroSortingOption option, bool bCompressionMode, bool bResetScroll)
    {
        SortingClass.SetHeroSortingOption(option);
        FriendListScrollView?.SetList(bCompressionMode);
        SetTargetFriend(bResetScroll);
    }

    public void SetTargetFriend(bool bResetScroll)
    {
        if (FriendIconList.Count == 0) return;
        Icon_HeroList? row = null;
        // Without a reset the remembered helper's row stays the target, wherever sorting has put
        // it. On a reset, or when that row is not found, the first row after sorting is taken.
        if (!bResetScroll && targetHelperData is { } node) row = FriendIconList.Find(r => ReferenceEquals(r.HelperData, node));
        if (row is null)
        {
            // Sorts the shared list in place, which also sets the order AutoSetFriendHero searches
            // in.
            FriendIconList.Sort(SortingClass.CompareFriendList);
            row = FriendIconList[0];
        }
        FriendListScrollView?.TargetOn(row.Transform, true);
    }

    public void OnClickFriendIcon(Icon_HeroList target)
    {
        if (ReferenceEquals(FriendListScrollView?.TargetObject, target.GameObject)) return;
        FriendListScrollView?.TargetOn(target.Transform, false);
    }

    /// <summary>The layer the chosen friend's icon and its children are moved to.</summary>
    public const string FriendIconLayer = "3DUICamera_Layer";

    public void OnClickSelectFriendButton(Icon_HeroList target)
    {
        if (target.HelperData is not { } node)
        {
            Debug.Log("OnClickSelectFriendButton() -> FriendData is Null !");
            return;
        }
        // Choosing the same friend again keeps the icon and its tweens undisturbed. Id 0 is
        // excluded because it equals the "none" value.
        if (node.accidx == SelectFriendAccidx && SelectFriendAccidx != 0) return;
        ClearFriendIcon();
        // Recorded before the icon is made, so the choice holds even when no icon can be shown.
        SelectFriendAccidx = node.accidx;
        if (FriendIconPosition is { } at && Hub.MakeIcon<Icon_Hero>(at, ManagerCS.eIconType.Hero, false) is { } icon)
        {
            // A temporary hero made from the helper's fields, only to feed the icon; it is not one
            // of the player's heroes.
            var hero = new HeroCompanion { idx = node.hero_idx, lv = node.hero_lv, arousalStep = node.hero_arousalstep, costidx = node.leaderHero_cosidx };
            icon.SetHeroIcon(hero);
            icon.SettingType(ManagerCS.eSettingType.A_Type);
            // drawn by the camera of the screen's 3D parts, over the friend slot's effect
            icon.GameObject.SetLayerRecursively(Layers.Register(FriendIconLayer));
            icon.SetCallBack(_ => ClearFriendChoice());
            SelectedFriendIcon = icon;
            PlayFriendTweens(at);
        }
    }

    /// <summary>A tap on the chosen friend's icon: the next start goes without a friend.</summary>
    public void ClearFriendChoice()
    {
        SelectFriendAccidx = 0;
        ClearFriendIcon();
        FriendSlotEffect.Show(false);
    }

    private void ClearFriendIcon()
    {
        if (FriendIconPosition is null) return;
        // ToList takes a copy, so that destroying children cannot disturb the enumeration.
        foreach (var child in FriendIconPosition.Transform.Children.ToList()) Destroy(child.GameObject);
        SelectedFriendIcon = null;
    }

    private void PlayFriendTweens(GameObject at)
    {
        var position = at.GetComponent<TweenPosition>();
        foreach (var tween in at.GetComponents<UITweener>())
        {
            tween.ResetToBeginning();
            tween.PlayForward();
        }
        // With no position tween there is no end to wait for, so the effect starts at once.
        if (position is null)
        {
            RestartFriendEffect();
            return;
        }
        // Drops a callback left by an earlier choice whose tween had not finished; otherwise the
        // effect would restart once for each.
        position.onFinished.Clear();
        EventDelegate.Add(position.onFinished, RestartFriendEffect, oneShot: true);
    }

    private void RestartFriendEffect()
    {
        // Hidden first so that showing it is a real change from off to on and the effect plays
        // from its start.
        if (FriendSlotEffect.Shown()) FriendSlotEffect.Show(false);
        FriendSlotEffect.Show(true);
    }

    /// <summary>Chooses the first ready friend (a friend before a game helper), if any.</summary>
    public void AutoSetFriendHero()
    {
        // For a disabled friend, a ready game helper and a ready friend, in that order, the first
        // search passes over two rows and takes the third. The second search runs only when no
        // friend is ready.
        var row = FriendIconList.Find(r => r.Alive() && !r.isDisabled && !r.isHelperNPC)
                  ?? FriendIconList.Find(r => r.Alive() && !r.isDisabled && r.isHelperNPC);
        if (row is null) return;
        OnClickFriendIcon(row);
        OnClickSelectFriendButton(row);
    }

    /// <summary>The helper tutorial's list: the game helpers only, the first one marked for the tutorial.</summary>
    public void SetHelperTutorial()
    {
        Hub.macroSystem.MacroStop();
        Icon_HeroList? first = null;
        foreach (var node in GameData.GetHelperListResult?.gamehelperlist ?? new())
        {
            var row = MakeFriendRow(node, true);
            // Keeps the first row that was really made; a helper without a row is passed over. If
            // there is none, the tutorial is not started.
            first ??= row;
        }
        if (first is null) return;
        FriendListEmptyObj.Show(false);
        TutorialMarker.Mark(first.GameObject, "helperListIcon");
        if (first.SelectBtn is { } select) TutorialMarker.Mark(select.GameObject, "selectBtn");
        FriendListScrollView?.Refresh();
        FriendListScrollView?.TargetOn(first.Transform, true);
        TutorialManager.instance.StartTutorial(TutorialID.HelperHero);
    }
}
