/*
 * Tests the drop-down list controller that serves story difficulties, twist difficulties, ruin
 * categories and teams. Each test builds a bare controller with an upward or downward pivot, fills
 * it through one of the SetSelect methods, then reads the rows' texts, positions and check marks
 * and taps them through their event triggers. The constructor supplies the table rows and sheets
 * from which the row texts come, and these must be in place before a list is filled. Opening and
 * closing also act on a shared arrow transform, which is flipped only for downward lists.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.Net.Messages.Records;
using Game.Screens.Lobby.WorldMap;
using Game.Tests.Core;
using Game.UI.Framework;
using Game.UI.Framework.Popups.Lists;

namespace Game.Tests.Popups.Lists;

public sealed class SelectListTests : CoreTest
{
    private readonly Transform arrow = new GameObject("Arrow").Transform;

    /// <summary>
    /// The base rows tie categories 100, 200 and 300 to text keys 1, 2 and 3, so category 300 reads
    /// "Hell" in the Map sheet. Ruins take their names from TowerIngame 41 and 42, and team names
    /// put the team number into Hero_Equip 118.
    /// </summary>
    public SelectListTests()
    {
        var map = TableManagerCS.instance.WorldMapTable!;
        map.bases = [
            new AdventureLevelBaseInfo { uidx = 1, category = 100, difficultCSV = 1 },
            new AdventureLevelBaseInfo { uidx = 2, category = 200, difficultCSV = 2 },
            new AdventureLevelBaseInfo { uidx = 3, category = 300, difficultCSV = 3 }];
        Sheet("Map", "KEY,US\n1,Normal\n2,Hard\n3,Hell\n");
        Sheet("TwistDungeon", "KEY,US\n1,Twist normal\n2,Twist hard\n3,Twist hell\n");
        Sheet("TowerIngame", "KEY,US\n41,Ruins A\n42,Ruins B\n");
        Sheet("Hero_Equip", "KEY,US\n118,Team {0}\n");
    }

    /// <summary>
    /// Sets up only the pivot, the panel and a catcher inside it. The back board and the row lists
    /// are not assigned here; tests read them after a SetSelect call.
    /// </summary>
    private static SelectListObjectController Controller(SelectListObjectController.ListItemPivot pivot)
    {
        var root = new GameObject("Selector");
        var controller = root.AddComponent<SelectListObjectController>();
        controller.Pivot = pivot;
        controller.Panel = new GameObject("Panel");
        controller.Panel.Transform.SetParent(root.Transform, false);
        controller.CloseCollider = new GameObject("Catcher");
        controller.CloseCollider.Transform.SetParent(controller.Panel.Transform, false);
        return controller;
    }

    /// <summary>
    /// Listed hardest first and out of order, so the ascending rows in the tests must come from the
    /// controller's own sorting.
    /// </summary>
    private static List<Worldlist> World() => [
        new Worldlist { world = 1, diffcult = 3, category = 300 },
        new Worldlist { world = 1, diffcult = 1, category = 100 },
        new Worldlist { world = 1, diffcult = 2, category = 200 }];

    private static List<float> Ys(SelectListObjectController c) => c.SelectDifficultyObj!.ObjectList.Select(r => r.Transform.LocalPosition.Y).ToList();

    private static List<string> Names(SelectListObjectController c) => c.SelectDifficultyObj!.ObjectList.Select(r => r.DifficultyName!.text).ToList();

    [Fact]
    public void Story_difficulties_open_upwards_easiest_on_top_and_the_board_fits_them()
    {
        var c = Controller(SelectListObjectController.ListItemPivot.Up);
        var chosen = new List<int>();
        c.SetSelectDifficultyObject(World(), w => chosen.Add(w.diffcult), arrow);
        Assert.Equal(["Normal", "Hard", "Hell"], Names(c));
        // Rows are 50 apart and the lowest sits at 30, so three rows give 130, 80, 30 from the
        // top. The board is 3 * 50 plus a margin of 10, and its bottom pivot makes it extend
        // upwards.
        Assert.Equal([130f, 80f, 30f], Ys(c));
        Assert.Equal(160, c.BackBoard!.height);
        Assert.Equal(Pivot.Bottom, c.BackBoard.pivot);
        Assert.False(c.IsOpen); // starts closed

        c.OpenPanelButton();
        Assert.Equal(Vector3.One, arrow.LocalScale); // an upward list keeps the arrow
        // Row 1 is "Hard", and the callback receives that row's Worldlist entry with difficulty 2,
        // although the entry was last in the input.
        c.SelectDifficultyObj!.ObjectList[1].EventTrigger!.OnClick();
        Assert.Equal([2], chosen);
    }

    [Fact]
    public void A_downward_list_flips_the_arrow_while_open_and_the_tap_catcher_closes_it()
    {
        var c = Controller(SelectListObjectController.ListItemPivot.Down);
        c.SetSelectDifficultyObject(World(), null, arrow);
        // The upward layout mirrored: the easiest row is still on top, now at -30, and each
        // further row lies 50 lower.
        Assert.Equal([-30f, -80f, -130f], Ys(c));
        c.OpenPanel(true);
        Assert.Equal(new Vector3(1, -1, 1), arrow.LocalScale);
        // The catcher was created without any component, so the button clicked here was added by
        // the controller.
        ListsKit.Click(c.CloseCollider!.GetComponent<UIButton>()!);
        Assert.False(c.IsOpen);
        Assert.Equal(Vector3.One, arrow.LocalScale);
    }

    [Fact]
    public void Marking_a_twist_difficulty_checks_only_its_row()
    {
        var c = Controller(SelectListObjectController.ListItemPivot.Up);
        // Given as Hell, Normal, Hard and shown in ascending order, so the mark for Hell belongs
        // on the third row, not the first.
        c.SetSelectDifficultyObject_Twist([TwistDungeonDifficulty.Hell, TwistDungeonDifficulty.Normal, TwistDungeonDifficulty.Hard], null, arrow);
        Assert.Equal(["Twist normal", "Twist hard", "Twist hell"], Names(c));
        c.ActiveCheckObject_Twist(TwistDungeonDifficulty.Hell);
        Assert.Equal([false, false, true], c.SelectDifficultyObj!.ObjectList.Select(r => r.CheckObject!.GameObject.ActiveSelf));
        c.SetSelectDifficultyObject_Twist([], null, arrow); // a new list replaces the old one
        Assert.Empty(c.SelectDifficultyObj!.ObjectList);
    }

    [Fact]
    public void A_ruin_category_without_floors_gets_no_row_and_a_tap_sets_the_ruins_tab_first()
    {
        // Category 1 has a name but no floor in towerlist, so it is left out. Category 2 has one
        // floor and becomes the only row.
        var ruins = TableManagerCS.instance.ForgottenRuinsTable!;
        ruins.frcate = [new ForgottenRuinsTable.Frcate { frcate = 1, frcateCSV = 41 }, new ForgottenRuinsTable.Frcate { frcate = 2, frcateCSV = 42 }];
        ruins.towerlist = [new ForgottenRuinsTable.FloorInfo { frcate = 2, frfloor = 1 }];
        ListsKit.Template<PopupForgottenRuins>(ePopupType.ForgottenRuins);
        var popup = PopupManager.instance.MakePopup<PopupForgottenRuins>(ePopupType.ForgottenRuins)!;
        var c = Controller(SelectListObjectController.ListItemPivot.Down);
        ForgottenRuinsRankingTab? seen = null;
        // The callback reads the popup's tab at the moment it runs. Seeing hard there shows the
        // tab was switched before the callback, not after it.
        c.SetSelectDifficultyObjectFR(() => seen = popup.CurTab, arrow);
        Assert.Equal(["Ruins B"], Names(c));
        c.SelectDifficultyObj!.ObjectList[0].EventTrigger!.OnClick();
        Assert.Equal(ForgottenRuinsRankingTab.hard, seen);
        // Takes the category number, not the row index: category 2 marks row 0 here.
        c.ActiveCheckObjectFR(2);
        Assert.True(c.SelectDifficultyObj.ObjectList[0].CheckObject!.GameObject.ActiveSelf);
        Engine.Templates.TemplateLibrary.Reset();
    }

    [Fact]
    public void The_team_list_starts_on_the_current_team_and_a_tap_picks_another()
    {
        EnterLobby(1);
        // Has to be set before the list is filled, because filling it reports the current team at
        // once and writes its name to the label.
        GameData.EnterLobby!.usingTeamIdx = 2;
        var c = Controller(SelectListObjectController.ListItemPivot.Up);
        var label = new GameObject("Label").AddComponent<UILabel>();
        var picked = new List<int>();
        c.SetSelectTeamObject(picked.Add, arrow, label);
        var buttons = c.SelectTeamObj!.teamselectBtns;
        Assert.Equal([1, 2, 3, 4, 5], buttons.Select(b => b.selectTeamIdx));
        Assert.Equal([2], picked); // run once with the current team
        Assert.Equal("Team 2", label.text);
        // Five teams at 50 each give 250. The fifth is the lowest row and its centre lies at half
        // a row height, 25.
        Assert.Equal(250, c.BackBoard!.height); // no extra margin for teams
        Assert.Equal(25f, buttons[4].listItemObj!.Transform.LocalPosition.Y);

        // Opened first, so the closed state at the end is the work of the tap. Button 3 holds team
        // 4, since team numbers start at 1.
        c.OpenPanel(true);
        buttons[3].trigger!.OnClick();
        Assert.Equal([2, 4], picked);
        Assert.Equal([false, false, false, true, false], buttons.Select(b => b.selectObj!.GameObject.ActiveSelf));
        Assert.False(c.IsOpen);
    }
}
