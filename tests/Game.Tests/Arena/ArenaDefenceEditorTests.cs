using Engine.Core;
using Engine.Templates;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Pvp.Arena;
using Game.Tests.TeamScreen;
using Game.UI.Framework;

namespace Game.Tests.Arena;

/// <summary>
/// The defence editor on its real template against the development server: the squad it starts from, the save that
/// sends it as edited, every way out saving first (and refused while no slot holds a hero), the automatic fill's
/// candidates and the skill order opened after a save.
/// </summary>
public sealed class ArenaDefenceEditorTests : IDisposable
{
    private readonly TeamKit k = new();
    private ArenaDefenseSettingUI screen = null!;

    public void Dispose()
    {
        ManagerCS.instance.bJoinHeroUIWithDefenseSetting = false;
        GameData.WorldArena_EnterResult = null;
        k.Dispose();
    }

    private static string Overview(params long[] slots) => CatalogueJson.Serialize(new WorldArenaTeamOverview
    {
        list = slots.Select((m, i) => new WorldArenaTeamOverviewNode { slot = i + 1, heromanidx = m }).Where(n => n.heromanidx != 0).ToList(),
    });

    /// <summary>Five owned sample heroes (5001 strongest last), a normal squad 1 of 5001 and 5002, and the stored defence.</summary>
    private void Open(string? overview, WorldArenaTeamExtInfo? order = null)
    {
        foreach (var id in new long[] { 5001, 5002, 5003, 5004, 5005 }) k.Own(id, TeamKit.Row(1000 + (int)(id - 5000), (int)id), (int)(id - 5000) * 100);
        TeamKit.Hub.TeamSquad = [TeamKit.Team(1, 5001, 5002)];
        GameData.WorldArena_EnterResult = new WorldArena_EnterResultParameter { defenseteam_overview = overview, defenseTeamExtInfo = order ?? new WorldArenaTeamExtInfo() };
        k.Ui.State = UIState.ArenaDefenseSetting;
        var built = TemplateLibrary.Instantiate(UIStateInfo.TemplatePath(UIState.ArenaDefenseSetting)!, null)!;
        k.Ui.CurStateObject = built;
        k.F.E.Frames(2);
        screen = built.GetComponent<ArenaDefenseSettingUI>()!;
    }

    private long[] Slots() => screen.MyTeamSlotList.Select(s => s.midx).ToArray();

    private long[] Nodes() => screen.LocalCurrentTeamSquad!.herolist.OrderBy(n => n.slotidx).Select(n => n.hsidx).ToArray();

    private int Saves() => k.F.RequestsOf(PacketType.WorldArena_SetDefenseTeamRequestParameter);

    private void Answered(int saves) => k.F.Pump(() => Saves() == saves && screen.SaveTeamSquadCallBack is null, what: "the defence save");

    [Theory]
    [InlineData(new long[] { 0, 5003, 0, 5001, 0 }, new long[] { 0, 5003, 0, 5001, 0 })] // slot 1 empty: sent as it stands, nobody moves up
    [InlineData(new long[] { 5002, 9999, 5004, 0, 0 }, new long[] { 5002, 0, 5004, 0, 0 })] // a hero no longer owned is an empty slot
    public void The_stored_squad_is_shown_as_it_stands_and_saved_unchanged(long[] stored, long[] shown)
    {
        Open(Overview(stored));
        Assert.Equal(shown, Slots());
        Assert.True(screen.bTeamSettingMode);
        Assert.True(screen.TeamSettingPanel!.ActiveSelf);
        Assert.True(TeamKit.Hub.bJoinHeroUIWithDefenseSetting);

        screen.OnClickTeamSettingButton(); // edit mode off: saved, shown again, panel hidden
        Answered(1);
        var sent = k.Body<WorldArena_SetDefenseTeamRequestParameter>(PacketType.WorldArena_SetDefenseTeamRequestParameter);
        Assert.Equal(shown, sent.settings.herolist.OrderBy(n => n.slotidx).Select(n => n.hsidx));
        Assert.Equal([1, 2, 3, 4, 5], sent.settings.herolist.OrderBy(n => n.slotidx).Select(n => n.slotidx));
        Assert.False(screen.bTeamSettingMode);
        Assert.False(screen.TeamSettingPanel.ActiveSelf);
        // the answer is the stored defence from now on
        Assert.Equal(shown, TeamKit.Hub.GetArenaDefenseTeam().herolist.Select(n => n.hsidx));
    }

    [Fact]
    public void A_skill_order_naming_heroes_outside_the_squad_is_rebuilt_in_slot_order_and_switched_off()
    {
        Open(Overview(5001, 5002), new WorldArenaTeamExtInfo { bUseSO = true, skillOrders = [new Numeric64 { value = 5002 }, new Numeric64 { value = 5001 }] });
        screen.SlotSelectCallBack(screen.MyTeamSlotList[1]);
        screen.SlotButtonCallBack(screen.MyTeamSlotList[1], ArenaSquadEditor.MyTeamSlotObject.ButtonType.Out);
        screen.OnClickSkillOrder();
        Answered(1);
        var sent = k.Body<WorldArena_SetDefenseTeamRequestParameter>(PacketType.WorldArena_SetDefenseTeamRequestParameter);
        Assert.False(sent.arenaTeamExtInfo.bUseSO);
        Assert.Equal([5001L, 0, 0, 0, 0], sent.arenaTeamExtInfo.skillOrders.Select(o => o.value));
        // the popup opens after the save, over this screen, with the saved squad
        Assert.Contains(ePopupType.SkillOrder, TeamKit.Popups());
        Assert.Equal(UIState.ArenaDefenseSetting, k.Ui.State);
    }

    [Fact]
    public void Every_way_out_of_an_empty_squad_is_refused_and_a_placed_hero_then_lets_the_player_leave_after_one_save()
    {
        Open(null);
        Assert.Equal(new long[5], Slots());
        k.Ui.PreState.Push(UIState.UnitManagement);

        screen.OnClickTeamSettingBackButton();
        k.F.E.Frames(3);
        Assert.Equal("129", TeamKit.Notice());
        screen.OnClickSkillOrder();
        k.Ui.ChangeUI(UIState.UnitManagement);
        k.F.E.Frames(5);
        screen.OnClickTeamSettingButton();
        Assert.Equal(UIState.ArenaDefenseSetting, k.Ui.State);
        Assert.Equal(0, Saves());
        Assert.DoesNotContain(ePopupType.SkillOrder, TeamKit.Popups());
        Assert.True(screen.bTeamSettingMode); // the refused save kept the editor
        Assert.Equal([UIState.UnitManagement], k.Ui.PreState); // and the way back
        Assert.True(TeamKit.Hub.bJoinHeroUIWithDefenseSetting);

        screen.OnClickSelectButton(screen.HeroIconList.First(r => r.HeroCompanionData!.manidx == 5004));
        screen.SlotButtonCallBack(screen.MyTeamSlotList[2], ArenaSquadEditor.MyTeamSlotObject.ButtonType.Join);
        Assert.Equal([0L, 0, 5004, 0, 0], Nodes());
        screen.OnClickTeamSettingBackButton();
        k.F.Pump(() => k.Ui.State == UIState.UnitManagement, what: "leaving");
        Assert.Equal(1, Saves()); // the screen controller's own save before the change had nothing new to send
        Assert.False(TeamKit.Hub.bJoinHeroUIWithDefenseSetting);
    }

    [Fact]
    public void A_stored_overview_that_does_not_read_opens_five_empty_slots_and_a_placed_hero_is_saved_in_its_slot()
    {
        Open("[]");
        Assert.Empty(screen.LocalCurrentTeamSquad!.herolist); // the stored team comes without slots
        Assert.Equal(new long[5], Slots());

        screen.OnClickSelectButton(screen.HeroIconList.First(r => r.HeroCompanionData!.manidx == 5004));
        screen.SlotButtonCallBack(screen.MyTeamSlotList[2], ArenaSquadEditor.MyTeamSlotObject.ButtonType.Join);
        Assert.Equal([0L, 0, 5004, 0, 0], Slots());
        var placed = screen.HeroIconList.First(r => r.HeroCompanionData!.manidx == 5004).HeroCompanionData!;
        Assert.Equal((0, 3), (placed.c_jointeam, placed.c_joinslot)); // the defence marks its rows with team 0 and the slot
        screen.OnClickTeamSettingButton();
        Answered(1);
        var sent = k.Body<WorldArena_SetDefenseTeamRequestParameter>(PacketType.WorldArena_SetDefenseTeamRequestParameter);
        Assert.Equal([(3, 5004L)], sent.settings.herolist.Where(n => n.hsidx != 0).Select(n => (n.slotidx, n.hsidx)));
        // the answer's overview reads: the stored defence has its five slots again
        Assert.Equal([0L, 0, 5004, 0, 0], TeamKit.Hub.GetArenaDefenseTeam().herolist.Select(n => n.hsidx));
    }

    [Theory]
    [InlineData(5005L, new long[] { 5005, 5004, 5003, 5002, 5007 })] // the strongest support takes the last empty slot
    [InlineData(5006L, new long[] { 5006, 5005, 5004, 5003, 5002 })] // a support already placed: no second one
    public void The_automatic_fill_places_one_support_hero_at_most_in_the_last_empty_slot(long leader, long[] after)
    {
        k.Own(5006, TeamKit.Row(1006, 6, HeroCombatRoleType.sup), 50);
        k.Own(5007, TeamKit.Row(1007, 7, HeroCombatRoleType.sup), 900);
        Open(Overview(leader));
        screen.OnClickAutoTeamSetting();
        Assert.Equal(after, Nodes());
    }

    [Fact]
    public void The_automatic_fill_takes_heroes_of_normal_squads_but_never_one_already_placed_or_imprint_material()
    {
        k.Own(5009, TeamKit.Row(1009, 0, special: HeroSpecialType.ImprintType), 9000);
        k.Own(5008, TeamKit.Row(1008, 0), 50);
        Open(Overview(5008));
        Assert.True(screen.CanAutoFill());
        screen.OnClickAutoTeamSetting();
        // 5008 (no limit group) stays where it is and is not placed twice; 5001 and 5002 stand in squad 1 and still join
        Assert.Equal([5008L, 5005, 5004, 5003, 5002], Nodes());
        Assert.False(screen.CanAutoFill());
    }
}
