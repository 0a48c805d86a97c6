using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Math;
using Engine.Scenes;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;
using Game.Screens.Heroes;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Lists;
using TestSupport;

namespace WindowHost;

public static partial class TestScenes
{
    /// <summary>
    /// The hero lists by the mouse wheel and a drag: "Walk-HeroLists" goes through the hero screen, hero growth, the hero
    /// screen back from it and the compact rows; "Walk-GrowthLists" through skill enchant and the greyed evolution and
    /// composition buttons; "Walk-EditorLists" through the team screen, the arena's defence editor and the territory's
    /// attack and defence editors. Each list is wheeled to its last hero, which is then chosen, and dragged back.
    /// </summary>
    private static void RegisterHeroListWheelWalks(SceneSet scenes)
    {
        scenes.Register("Walk-HeroLists", _ =>
        {
            StartWalk<HeroListsWalk>();
            RoadServer!.Accounts.Seeding += ListWalk.SeedHeroes;
        });
        scenes.Register("Walk-GrowthLists", _ =>
        {
            StartWalk<GrowthListsWalk>();
            RoadServer!.Accounts.Seeding += ListWalk.SeedHeroes;
        });
        scenes.Register("Walk-ListScreens", _ => StartWalk<ListScreensWalk>());
        scenes.Register("Walk-EditorLists", _ =>
        {
            StartWalk<EditorListsWalk>();
            RoadServer!.Accounts.Seeding += ListWalk.SeedHeroes;
        });
    }
}

/// <summary>The hero lists' walks: the wheel to a list's end and the last hero chosen, a drag back, each list reported once.</summary>
internal abstract class ListWalk : GrowthWalk
{
    /// <summary>The veteran after a few summons: seven more heroes beside its Lv.30 team, young ones and a free Lv.30 mage.</summary>
    public static void SeedHeroes(DevServer.DevAccount account)
    {
        if (account.Lobby.primeInfo?.nickname != "Veteran") return;
        var next = account.Lobby.heroes.Max(h => h.m);
        var seeded = new[] { (1001, 5), (1002, 3), (1003, 12), (1004, 8), (1005, 20), (1003, 30), (1002, 1) };
        foreach (var (i, (idx, lv)) in seeded.Select((h, i) => (i, h)))
        {
            var skill = idx == 1003 ? 6 : idx - 1000;
            account.Lobby.heroes.Add(new HeroCompanion.Packet(new HeroCompanion
            {
                manidx = next + 1 + i, idx = idx, lv = lv, skillprimary = 10001 + skill * 10, skillprimarylv = 1, skillsecondary = 20001 + skill * 10, skillsecondarylv = 1,
            }));
        }
    }

    protected static string N(float v) => v.ToString("0", CultureInfo.InvariantCulture);

    /// <summary>The list shown on the current screen: the one whose rows are drawn.</summary>
    protected static UnitListScrollView? ShownList() => Ui?.CurStateObject?.GetComponentsInChildren<UnitListScrollView>()
        .FirstOrDefault(v => v.GameObject.ActiveInHierarchy && v.grid is { } g && g.Transform.ChildCount > 0);

    /// <summary>The list's rows in its order, top first.</summary>
    protected static List<Icon_HeroList> Rows(UnitListScrollView view) => view.mUnitListScrollViewSupport!.SortedRows
        .Where(t => !t.IsDestroyed).Select(t => t.GameObject.GetComponent<Icon_HeroList>()).OfType<Icon_HeroList>().ToList();

    /// <summary>A row's rectangle in window pixels, or null while it is not drawn.</summary>
    private static RectF? Rect(Icon_HeroList row) =>
        row.Alive() && row.GameObject.ActiveInHierarchy && row.GetComponent<UIWidget>() is { } w ? UIGeometry.ScreenRect(w.worldCorners) : null;

    private static RectF View(UnitListScrollView view) => UIGeometry.ScreenRect(view.panel!.worldCorners);

    /// <summary>Whether a row is drawn whole inside its list's view.</summary>
    protected static bool WholeInView(UnitListScrollView view, Icon_HeroList row) =>
        Rect(row) is { } r && r.Y >= View(view).Y - 1 && r.Y + r.Height <= View(view).Y + View(view).Height + 1;

    /// <summary>
    /// One line on where a list's rows stand in its view: how many are drawn whole, the blank above the first drawn row
    /// and below the last one (window pixels), and whether the list's first and last rows are among them.
    /// </summary>
    protected static string Standing(UnitListScrollView view)
    {
        var rows = Rows(view);
        var whole = rows.Where(r => WholeInView(view, r)).ToList();
        var v = View(view);
        // the rows the view shows, whole or cut by its edges
        var shown = rows.Select(Rect).OfType<RectF>().Where(r => r.Y + r.Height > v.Y + 1 && r.Y < v.Y + v.Height - 1).ToList();
        if (whole.Count == 0 || shown.Count == 0) return "no row drawn whole";
        var top = MathF.Max(0, shown.Min(r => r.Y) - v.Y);
        var bottom = MathF.Max(0, v.Y + v.Height - shown.Max(r => r.Y + r.Height));
        return $"{whole.Count} of {rows.Count} rows whole, blank above {N(top)} px, blank below {N(bottom)} px, first row {(whole[0] == rows[0] ? "in view" : "above")}, "
               + $"last row {(whole[^1] == rows[^1] ? "in view" : "below")}, row height {N(Rect(whole[^1])!.Value.Height)} px";
    }

    /// <summary>
    /// The list wheeled as a player wheels it, over a row, five notches and then ten at a time until its last row is
    /// drawn whole; each turn reported with how far it moved the list. Past a dozen turns the walk fails.
    /// </summary>
    protected static IEnumerator WheelToEnd(UnitListScrollView view, string name)
    {
        var rows = Rows(view);
        for (var turn = 0; turn < 12; turn++)
        {
            if (WholeInView(view, rows[^1]) && !view.isMoving) break;
            var over = rows.FirstOrDefault(r => WholeInView(view, r));
            var before = view.Transform.LocalPosition.Y;
            var notches = turn == 0 ? 5 : 10;
            Vector2? at = null;
            yield return PlayerClicks.Wheel(over?.GetComponent<UIWidget>(), -notches, p => at = p);
            yield return Wait(() => !view.isMoving, name + "'s list at rest after the wheel", 3000);
            Console.WriteLine($"[Lists] {name}: {notches} notches at {at} moved the list {N(view.Transform.LocalPosition.Y - before)} units");
        }
        if (!WholeInView(view, rows[^1]))
        {
            Fail($"the wheel never brought {name}'s last row into view");
            while (true) yield return null;
        }
        Console.WriteLine($"[Lists] {name} wheeled to its end: {Standing(view)}");
    }

    /// <summary>The list dragged back towards its top by two rows: it moves with the finger and rests inside its rows.</summary>
    protected static IEnumerator DragBack(UnitListScrollView view, string name)
    {
        var rows = Rows(view);
        var over = rows.LastOrDefault(r => WholeInView(view, r)) ?? rows[0];
        var r = Rect(over)!.Value;
        var before = view.Transform.LocalPosition.Y;
        yield return Drag(r.Center, new Vector2(0, 2f * r.Height));
        yield return Wait(() => !view.isMoving, name + "'s list at rest after the drag", 3000);
        Console.WriteLine($"[Lists] {name} dragged back: moved {N(view.Transform.LocalPosition.Y - before)} units; {Standing(view)}");
    }

    /// <summary>
    /// The list's last row clicked: the list targets it (the screen shows or takes that hero). A last row greyed for its
    /// hero's use elsewhere answers its tap with why; the last free row is then chosen.
    /// </summary>
    protected static IEnumerator ChooseLast(UnitListScrollView view, string name)
    {
        var rows = Rows(view);
        if (rows[^1].isDisabled)
        {
            yield return Click(rows[^1].DisableCallBack, name + "'s last hero, greyed");
            yield return Frames(30);
            Console.WriteLine($"[Lists] {name}'s last row {rows[^1].HeroCompanionData?.idx} is greyed; its tap answers with "
                              + (PopupManager.instance.CurrentPopup?.GetType().Name ?? "nothing"));
            yield return ClosePopups();
        }
        var last = rows.LastOrDefault(r => !r.isDisabled) ?? rows[^1];
        // the greyed rows come last: the last free one is brought back into view a notch at a time
        for (var notch = 0; notch < 12 && !WholeInView(view, last); notch++)
        {
            yield return PlayerClicks.Wheel(rows.FirstOrDefault(r => WholeInView(view, r))?.GetComponent<UIWidget>(), 1, _ => { });
            yield return Wait(() => !view.isMoving || WholeInView(view, last), name + "'s list after the wheel", 3000);
        }
        yield return Wait(() => !view.isMoving, name + "'s list at rest", 3000);
        var hero = last.HeroCompanionData;
        yield return Click(last.CallBack, name + "'s last hero");
        yield return Frames(Settle);
        Console.WriteLine($"[Lists] {name}'s last hero {hero?.idx} (manidx {hero?.manidx}) chosen: "
                          + (!last.Alive() ? "taken from the list"
                              : "targeted " + (view.GetTargetData<Icon_HeroList>()?.HeroCompanionData?.manidx == hero?.manidx ? "yes" : "no")
                                + $", in view {(WholeInView(view, last) ? "yes" : "no")}"));
    }

    /// <summary>
    /// The hero screen's row of a hero brought into view by the wheel, a notch at a time towards it, and clicked; the
    /// walk waits for the hero's details.
    /// </summary>
    protected static IEnumerator Pick(Func<HeroCompanion, bool> which, string name)
    {
        var screen = Current<UnitManagementUI>()!;
        var view = screen.HeroListScrollView!;
        var rows = Rows(view);
        var row = rows.FirstOrDefault(r => r.HeroCompanionData is { } h && which(h));
        if (row is null)
        {
            Fail("no row of the hero list shows " + name);
            while (true) yield return null;
        }
        for (var notch = 0; notch < 20 && !WholeInView(view, row); notch++)
        {
            var first = rows.FindIndex(r => WholeInView(view, r));
            yield return PlayerClicks.Wheel(rows[System.Math.Max(first, 0)].GetComponent<UIWidget>(), rows.IndexOf(row) < first ? 1 : -1, _ => { });
            yield return Wait(() => !view.isMoving || WholeInView(view, row), "the hero list after the wheel", 3000);
        }
        yield return Wait(() => !view.isMoving, "the hero list at rest", 3000);
        yield return Click(row.CallBack, name);
        yield return Wait(() => screen.HeroCompanionData is { } h && which(h), name + "'s details");
        yield return Frames(Settle);
    }

    /// <summary>A list's whole check: wheeled to its end, its last hero chosen, dragged back, with a picture at its end when named.</summary>
    protected static IEnumerator CheckList(string name, string? shot = null)
    {
        UnitListScrollView? view = null;
        yield return Wait(() => (view = ShownList()) is not null && !view.isMoving, name + "'s list");
        Console.WriteLine($"[Lists] {name} opened: {Standing(view!)}");
        yield return WheelToEnd(view!, name);
        yield return ChooseLast(view!, name);
        if (shot is not null) yield return Shot(shot);
        yield return DragBack(view!, name);
    }
}

/// <summary>The hero screens' lists by the wheel and a drag, the compact rows, and the greyed growth buttons' answers.</summary>
internal sealed class HeroListsWalk : ListWalk
{
    protected override IEnumerator Play()
    {
        yield return HeroList();
        yield return CheckList("the hero screen", "walk-hero-list-wheel-end");
        var heroes = Current<UnitManagementUI>()!;
        Console.WriteLine($"[Lists] the hero screen shows {heroes.HeroCompanionData?.manidx}, its list targets {heroes.HeroListScrollView?.GetTargetData<Icon_HeroList>()?.HeroCompanionData?.manidx}");

        // a young hero's growth: its material list wheeled to the end, the last row tapped (a team hero: the list says
        // why it is not free) and the last free one taken
        yield return Pick(h => h.idx == 1004 && h.lv == 8, "the Lv.8 guardian");
        yield return Click(Current<UnitManagementUI>()!.ExpObtainButton.button, "Level up");
        yield return Screen(UIState.HeroExpObtain);
        var growth = Current<HeroGrowthUI>()!;
        UnitListScrollView? list = null;
        yield return Wait(() => (list = ShownList()) is not null && !list.isMoving, "the growth list");
        Console.WriteLine($"[Lists] hero growth opened: {Standing(list!)}");
        yield return WheelToEnd(list!, "hero growth");
        yield return ChooseLast(list!, "hero growth");
        Console.WriteLine($"[Lists] hero growth's slots hold {string.Join(",", growth.Materials.Select(m => m.idx + " lv" + m.lv))}");
        yield return Shot("walk-growth-list-wheel-end");
        yield return DragBack(list!, "hero growth");

        // back on the hero screen: every row within reach, the view full
        yield return ClickAny("Back", "BackBtn", "BackButton");
        yield return Screen(UIState.UnitManagement);
        heroes = Current<UnitManagementUI>()!;
        var back = heroes.HeroListScrollView!;
        yield return Wait(() => !back.isMoving, "the hero list at rest");
        Console.WriteLine($"[Lists] the hero screen back from growth: {Standing(back)}; shows {heroes.HeroCompanionData?.idx} lv{heroes.HeroCompanionData?.lv}");
        yield return Shot("walk-hero-list-after-growth");
        yield return DragBack(back, "the hero screen back from growth");

        // the compact rows, chosen on the sort button's panel, wheeled to their end, and back to the normal ones
        yield return SortSwitch(heroes, "Compression");
        Console.WriteLine($"[Lists] compact: {Standing(back)}; {Overlaps(back)}");
        yield return Shot("walk-hero-compact");
        yield return WheelToEnd(back, "the compact hero list");
        yield return SortSwitch(heroes, "Compression");

        // the sort panel open over the list, its switches' boxes; team heroes first, said on the sort button
        var sort = heroes.SortingButton!;
        yield return Click(sort.Transform.Find("Button")!.GameObject.GetComponent<UIButton>(), "the sort button");
        yield return Wait(() => sort.OptionPanel.Shown(), "the sort panel", 120);
        yield return Frames(20);
        yield return Shot("walk-hero-sort-panel");
        yield return Click(sort.Transform.Find("OptionPanel/JoinTeam")!.GameObject.GetComponent<UIButton>(), "the switch Team first");
        yield return Wait(() => !sort.OptionPanel.Shown() && heroes.HeroListScrollView is { isMoving: false }, "the list laid out again", 3000);
        yield return Frames(Settle);
        Console.WriteLine($"[Lists] team first: the sort button shows {Plain(sort.ButtonText!.text)} with {(sort.JoinTeamButtonMark.Shown() ? Plain(sort.JoinTeamButtonMark!.GetComponent<UILabel>()!.text) : "nothing")}; "
                          + "rows from the top " + string.Join(",", Rows(heroes.HeroListScrollView!).Select(r => r.HeroCompanionData?.c_jointeam > 0 ? "T" : "-")));
        yield return Shot("walk-hero-team-first");
        yield return SortSwitch(heroes, "JoinTeam");
        Console.WriteLine($"[Lists] team first off: the sort button shows {(sort.JoinTeamButtonMark.Shown() ? "the team-first line" : "no team-first line")}");
    }

    /// <summary>One of the sort panel's switches clicked, as a player clicks it.</summary>
    private static IEnumerator SortSwitch(UnitManagementUI screen, string row)
    {
        var sort = screen.SortingButton!;
        yield return Click(sort.Transform.Find("Button")!.GameObject.GetComponent<UIButton>(), "the sort button");
        yield return Wait(() => sort.OptionPanel.Shown(), "the sort panel", 120);
        yield return Click(sort.Transform.Find("OptionPanel/" + row)!.GameObject.GetComponent<UIButton>(), "the switch " + row);
        yield return Wait(() => !sort.OptionPanel.Shown() && screen.HeroListScrollView is { isMoving: false }, "the list laid out again", 3000);
        yield return Frames(Settle);
    }

    /// <summary>Whether any two drawn rows of the list cover each other.</summary>
    private static string Overlaps(UnitListScrollView view)
    {
        var rects = Rows(view).Where(r => r.GameObject.ActiveInHierarchy).Select(r => UIGeometry.ScreenRect(r.GetComponent<UIWidget>()!.worldCorners)).ToList();
        var overlapping = rects.Zip(rects.Skip(1)).Count(p => p.First.Y + p.First.Height > p.Second.Y + 0.5f);
        var widths = rects.Select(r => N(r.Width)).Distinct();
        return $"{overlapping} rows overlap the next; row widths {string.Join("/", widths)} px";
    }
}

/// <summary>The skill enchant list by the wheel and a drag, and the greyed evolution and composition buttons' answers.</summary>
internal sealed class GrowthListsWalk : ListWalk
{
    protected override IEnumerator Play()
    {
        yield return HeroList();
        var heroes = Current<UnitManagementUI>()!;
        // skill enchant
        yield return Click(heroes.SkillEnchantButton.button, "Skills");
        yield return Screen(UIState.HeroSkillEnchant);
        yield return CheckList("skill enchant");
        yield return ClickAny("Back", "BackBtn", "BackButton");
        yield return Screen(UIState.UnitManagement);

        // the Lv.30 archer's evolution: the slots say what they want and the greyed Evolve why it is grey
        yield return Pick(h => h.idx == 1002 && h.lv == 30, "the Lv.30 archer");
        yield return Click(Current<UnitManagementUI>()!.EvolutionButton.button, "Evolve");
        yield return Screen(UIState.HeroEvolution);
        yield return GreyedExecute("the evolution", "walk-evolve-reason");
        yield return ClickAny("Back", "BackBtn", "BackButton");
        yield return Screen(UIState.UnitManagement);

        // the free Lv.30 mage's composition: its greyed Compose answers too
        yield return Pick(h => h.idx == 1003 && h.lv == 30 && h.c_jointeam == 0, "the free Lv.30 mage");
        yield return Click(Current<UnitManagementUI>()!.CompositionButton.button, "Compose");
        yield return Screen(UIState.HeroComposition);
        yield return GreyedExecute("the composition", null);
    }

    /// <summary>The growth screen's line under its slots, and a tap on its greyed execute button with the notice it brings.</summary>
    private static IEnumerator GreyedExecute(string name, string? shot)
    {
        var growth = Current<HeroGrowthUI>()!;
        yield return Frames(Settle);
        Console.WriteLine($"[Lists] {name}'s slots say: {(growth.NeedsLabel.Shown() ? Plain(growth.NeedsLabel!.text) : "nothing")}; its button is "
                          + (growth.ExecuteButton!.isEnabled ? "enabled" : "grey"));
        yield return Click(growth.ExecuteButton, name + "'s greyed button");
        string? notice = null;
        yield return Wait(() => (notice = PopupManager.instance.NoticePopup is { } n && n.Alive() ? n.MainText : null) is not null, name + "'s answer", 60);
        yield return Frames(20);
        Console.WriteLine($"[Lists] {name}'s greyed button answers: {Plain(notice!)}");
        if (shot is not null) yield return Shot(shot);
        yield return Wait(() => PopupManager.instance.NoticePopup is null || !PopupManager.instance.NoticePopup.Alive(), "the notice gone", 600);
    }
}

/// <summary>The team editors' lists by the wheel and a drag: the team screen, the arena's defence editor, the territory's editors.</summary>
internal sealed class EditorListsWalk : ListWalk
{
    protected override IEnumerator Play()
    {
        yield return ClickCalling("OnClickTeamSquadSettingBtn");
        yield return Screen(UIState.TeamSetting);
        yield return CheckList("the team screen", "walk-editor-list-wheel-end");
        yield return ClickAny("Back", "BackBtn", "BackButton");
        yield return Screen(UIState.MainLobby);

        yield return ToWorldMapByClick();
        yield return Click("Arena");
        yield return Screen(UIState.ArenaLobby);
        yield return ClosePopups();
        yield return Click("Defence team");
        yield return Screen(UIState.ArenaDefenseSetting);
        yield return EditorOpen();
        yield return CheckList("the arena's defence editor", "walk-arena-defence-list-wheel-end");
        yield return Click("BackButton");
        yield return Screen(UIState.ArenaLobby);
        yield return ClosePopups();
        yield return Click("BackButton");
        yield return Screen(UIState.WorldMap);

        yield return ClickAny("Territory", "Occupation");
        yield return Screen(UIState.OccupationArea);
        yield return ClosePopups();
        yield return Click("Spot2/Marker");
        yield return Popup(ePopupType.OccupationSpotInfo);
        yield return ClickAny("Challenge", "Attack");
        yield return Screen(UIState.OccupationChallenge);
        yield return EditorOpen();
        yield return CheckList("the territory's attack editor", "walk-territory-attack-list-wheel-end");
        yield return Click("BackButton");
        yield return Screen(UIState.OccupationArea);
        yield return ClosePopups();
        // the veteran's own spot: its defence team's editor
        yield return Click("Spot5/Marker");
        yield return Popup(ePopupType.OccupationDefenseTeamInfo);
        yield return ClickCalling("OnClickDefenseTeamSettingButton", PopupManager.instance.CurrentPopup!.GameObject);
        yield return Screen(UIState.OccupationDefenseSetting);
        yield return EditorOpen();
        yield return CheckList("the territory's defence editor");
    }

    /// <summary>An editor that shows its team first opens its hero list by its edit button.</summary>
    private static IEnumerator EditorOpen()
    {
        if (ShownList() is not null) yield break;
        yield return Click("Edit team");
        yield return Frames(Settle);
    }
}
