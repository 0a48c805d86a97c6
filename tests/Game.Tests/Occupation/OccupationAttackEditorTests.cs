/*
 * Opens the occupation challenge screen from its template and checks what it shows for a given
 * spot. Each test describes a spot and hands it to Open, which stores it in the hub, builds the
 * screen, runs two frames and returns the component whose slots, header and buttons are then read.
 * The constructor puts a top bar and UIController.instance in place first, because the opening is
 * expected to act on them. The hub is reached through a static member, so Dispose replaces its
 * spot with an empty one before the kit is disposed.
 */
using Engine.Core;
using Engine.Templates;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Pvp.Occupation;
using Game.Screens.Team;
using Game.Tests.TeamScreen;
using Game.UI.Framework;

namespace Game.Tests.Occupation;

/// <summary>
/// The occupation attack editor on its real template: what its opening does to the top bar and the slots, and how it
/// shows the spot's defenders for each state of the spot.
/// </summary>
public sealed class OccupationAttackEditorTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each case, so every case starts with its own
    /// kit.
    /// </summary>
    private readonly TeamKit k = new();

    public OccupationAttackEditorTests()
    {
        k.Ui.UIFinance = new GameObject("TopBar").AddComponent<UIFinaceController>();
        UIController.instance = k.Ui;
        TeamKit.Hub.OccupationSpotIndex = 1;
    }

    public void Dispose()
    {
        TeamKit.Hub.OccupationSpotInfo = new ManagerCS.OccupationSpot();
        k.Dispose();
    }

    /// <summary>
    /// The spot goes into the hub before the template is instantiated, so whatever the screen reads
    /// while it starts up is this spot. The two frames run before the component is returned, so
    /// callers look at a screen that has already opened.
    /// </summary>
    private OccupationChallengeUI Open(ManagerCS.OccupationSpot spot)
    {
        TeamKit.Hub.OccupationSpotInfo = spot;
        k.Ui.State = UIState.OccupationChallenge;
        var built = TemplateLibrary.Instantiate(UIStateInfo.TemplatePath(UIState.OccupationChallenge)!, null)!;
        k.Ui.CurStateObject = built;
        k.F.E.Frames(2);
        return built.GetComponent<OccupationChallengeUI>()!;
    }

    /// <summary>
    /// Skill ids are derived from the hero id, so Npc(1003, 35) carries skills 10031, 10032 and
    /// 10033 at levels 2, 3 and 4. As all these numbers differ, a skill copied into the wrong field
    /// shows up in the comparison.
    /// </summary>
    private static OccupationNPCAbility Npc(int hero, int lv = 20) => new()
    {
        heroidx = hero, lv = lv, skillprimary = hero * 10 + 1, skillprimarylv = 2, skillsecondary = hero * 10 + 2, skillsecondarylv = 3,
        skillthird = hero * 10 + 3, skillthirdlv = 4,
    };

    [Fact]
    public void Opening_switches_off_the_top_bars_bag_quest_post_and_menu_buttons_and_leaves_team_setting_mode()
    {
        var editor = Open(new ManagerCS.OccupationSpot { spotidx = 1, state = OccupationPvPSpotState.Occupation_NPC });
        // Sorting makes the order in which the screen disables the buttons irrelevant, but the
        // expected list must then stand in the enum's order. The comparison is exact, so one
        // button more or less fails it.
        Assert.Equal([TopButton.Inventory, TopButton.MainQuest, TopButton.PostBox, TopButton.Menu], k.Ui.UIFinance!.DisabledButtons.Order());
        Assert.False(editor.bTeamSettingMode);
        Assert.False(editor.AutoTeamSettingBtnObj!.ActiveSelf);
        Assert.True(editor.ChallengeBtn!.ActiveSelf);
    }

    [Fact]
    public void A_garrisons_rows_with_a_hero_become_defenders_with_their_skills_and_its_header_is_hidden()
    {
        // The row without a hero sits in the middle on purpose: hero 1003 has to stay in the third
        // slot and not move up into the gap.
        var editor = Open(new ManagerCS.OccupationSpot
        {
            spotidx = 1, state = OccupationPvPSpotState.Occupation_NPC, playerNick = "Garrison", Enemy_NPCList = [Npc(1001), Npc(0), Npc(1003, 35)],
        });
        var shown = editor.EnemyTeamSlotList.Select(s => s.HeroCompanionData).ToList();
        Assert.Equal([1001, -1, 1003, -1, -1], shown.Select(h => h?.idx ?? -1)); // -1: an empty slot
        var third = shown[2]!;
        Assert.Equal((35, 10031, 2, 10032, 3, 10033, 4),
            (third.lv, third.skillprimary, third.skillprimarylv, third.skillsecondary, third.skillsecondarylv, third.skillthird, third.skillthirdlv));
        Assert.False(editor.EnemyLevel!.GameObject.ActiveSelf || editor.EnemyNickName!.GameObject.ActiveSelf);
    }

    [Theory]
    // the spot's state when it is drawn again -> whether the slots and the header show the new holder
    [InlineData(OccupationPvPSpotState.CanOccupation, true)]
    [InlineData(OccupationPvPSpotState.InOccupation, false)]
    [InlineData(OccupationPvPSpotState.Protected, false)]
    public void Drawn_again_a_holders_team_fills_its_slots_and_any_other_state_leaves_header_and_slots_as_they_were(OccupationPvPSpotState state, bool redrawn)
    {
        // Slot numbers in the rows count from 1 while the slot list counts from 0, so slots 1 and
        // 4 fill the entries 0 and 3.
        var editor = Open(new ManagerCS.OccupationSpot
        {
            spotidx = 1, state = OccupationPvPSpotState.CanOccupation, playerNick = "Kestrel", playerLv = 30,
            Enemy_UnitList = [new OccupationTeamSummary { slot = 1, heroidx = 1001, heromanidx = 71, lv = 30 }, new OccupationTeamSummary { slot = 4, heroidx = 1004, heromanidx = 74, lv = 30 }],
        });
        Assert.Equal([1001, 0, 0, 1004, 0], editor.EnemyTeamSlotList.Select(s => s.HeroCompanionData?.idx ?? 0));
        // Taken before the spot changes, so the later comparison can tell a redrawn header from an
        // untouched one.
        var header = (editor.EnemyLevel!.text, editor.EnemyNickName!.text);

        // the spot changed hands: a new holder with one hero in slot 2, and a slot the holder left empty
        TeamKit.Hub.OccupationSpotInfo = new ManagerCS.OccupationSpot
        {
            spotidx = 1, state = state, playerNick = "Mira", playerLv = 12,
            Enemy_UnitList = [new OccupationTeamSummary { slot = 2, heroidx = 1002, heromanidx = 82, lv = 12 }, new OccupationTeamSummary { slot = 4, heroidx = 0 }],
        };
        // The screen is already open, so the test asks for the second drawing itself after
        // swapping the hub's spot.
        editor.SetEnemyUserData();
        editor.SetEnemyTeamInterface();

        // A redraw adds to what is there and clears nothing: hero 1002 enters slot 2, while slot
        // 1, which has no row, and slot 4, whose row has hero 0, keep 1001 and 1004.
        Assert.Equal(redrawn ? [1001, 1002, 0, 1004, 0] : [1001, 0, 0, 1004, 0], editor.EnemyTeamSlotList.Select(s => s.HeroCompanionData?.idx ?? 0));
        Assert.Equal(redrawn, (editor.EnemyLevel.text, editor.EnemyNickName.text) != header);
        if (redrawn) Assert.Equal("Mira", editor.EnemyNickName.text);
    }

    [Fact]
    public void A_tap_on_a_filled_slot_chooses_it_only_in_team_setting_mode()
    {
        const long hero = 5001;
        k.Own(hero, TeamKit.Row(1001, 11), 100);
        var editor = Open(new ManagerCS.OccupationSpot { spotidx = 1, state = OccupationPvPSpotState.Occupation_NPC });
        editor.OnClickTeamSettingButton();
        // Placing a hero takes two steps: its row is picked first, then Join on a slot puts the
        // picked hero there. Single also fails the test if the owned hero is listed twice or not
        // at all.
        editor.Editor.PickRow(editor.HeroIconList.Single(r => r.HeroCompanionData?.manidx == hero));
        editor.SlotButtonCallBack(editor.MyTeamSlotList[0], TeamSlot.ButtonType.Join);
        editor.OnClickTeamSettingButton(); // back out of team-setting mode with the hero placed
        var slot = editor.MyTeamSlotList[0];
        Assert.Equal(hero, slot.midx);

        // The slot is filled but the mode is off, so the tap must change neither the select mode
        // nor the slot's layout. The same tap after the toggle below must change both.
        editor.SlotSelectCallBack(slot);
        Assert.Equal((OccupationChallengeUI.SelectMode.None, TeamSlot.ButtonType.None), (editor.CurrentSelectMode, slot.Layout));

        editor.OnClickTeamSettingButton();
        editor.SlotSelectCallBack(slot);
        Assert.Equal((OccupationChallengeUI.SelectMode.TeamSlot, TeamSlot.ButtonType.Select), (editor.CurrentSelectMode, slot.Layout));
    }
}
