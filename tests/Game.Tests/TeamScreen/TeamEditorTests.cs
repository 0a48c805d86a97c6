using Engine.Core;
using Engine.Templates;
using Game.Core;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Pvp.Occupation;
using Game.Screens.Team;
using Game.UI.Framework;
using Game.UI.Framework.Lists;

namespace Game.Tests.TeamScreen;

/// <summary>
/// The team editor's placing, moving, taking out and automatic fill, driven by the same player actions through two
/// editors on their real templates: the team screen (the last hero stays; every owned hero may join) and the
/// occupation attack editor (the team may be emptied; a spot defender is refused and never filled in).
/// </summary>
public sealed class TeamEditorTests : IDisposable
{
    private readonly TeamKit k = new();

    public void Dispose()
    {
        TeamKit.Hub.OccupationDefenseUnitList.Clear();
        TeamKit.Hub.OccupationSpotInfo = new ManagerCS.OccupationSpot();
        k.Dispose();
    }

    /// <summary>
    /// One editor as the player works it: a row's select button, a slot tap, the buttons a slot shows and a press on
    /// one, the auto button, its team's nodes.
    /// </summary>
    private sealed record Editor(Func<long, Icon_HeroList> Row, Action<Icon_HeroList> Pick, Action<int> Choose,
        Func<int, TeamSlot.ButtonType> Shows, Action<int, TeamSlot.ButtonType> Press, Action Fill, Func<long[]> Nodes);

    private const long A = 5001, B = 5002, C = 5003, S = 5004, D = 5005;

    // A and B in slots 1 and 2; C (power 300) and the support S (400) free; D (900) defends a spot
    private Editor Open(string editor)
    {
        k.Own(A, TeamKit.Row(1001, 11), 100);
        k.Own(B, TeamKit.Row(1002, 12), 200);
        k.Own(C, TeamKit.Row(1003, 13), 300);
        k.Own(S, TeamKit.Row(1004, 14, HeroCombatRoleType.sup), 400);
        k.Own(D, TeamKit.Row(1005, 15), 900);
        TeamKit.Hub.OccupationDefenseUnitList.Add(D);
        if (editor == "team")
        {
            TeamKit.Hub.TeamSquad = [TeamKit.Team(1, A, B)];
            var team = k.Open(UIState.TeamSetting);
            return new Editor(k.RowOf, team.OnClickSelectButton, n => team.SlotSelectCallBack(k.Slot(n)), n => k.Slot(n).Layout,
                (n, type) => team.SlotButtonCallBack(k.Slot(n), type), team.OnClickAutoTeamSetting, () => k.Nodes());
        }
        TeamKit.Hub.OccupationSpotIndex = 1;
        TeamKit.Hub.OccupationSpotInfo = new ManagerCS.OccupationSpot { spotidx = 1, state = OccupationPvPSpotState.Occupation_NPC };
        k.Ui.State = UIState.OccupationChallenge;
        var built = TemplateLibrary.Instantiate(UIStateInfo.TemplatePath(UIState.OccupationChallenge)!, null)!;
        k.Ui.CurStateObject = built;
        k.F.E.Frames(2);
        var attack = built.GetComponent<OccupationChallengeUI>()!;
        if (!attack.bTeamSettingMode) attack.OnClickTeamSettingButton();
        var opened = new Editor(m => attack.HeroIconList.Single(r => r.HeroCompanionData?.manidx == m), attack.Editor.PickRow,
            n => attack.SlotSelectCallBack(attack.MyTeamSlotList[n - 1]), n => attack.MyTeamSlotList[n - 1].Layout, (n, type) => attack.SlotButtonCallBack(attack.MyTeamSlotList[n - 1], type),
            attack.OnClickAutoTeamSetting, () => attack.LocalCurrentTeamSquad.herolist.OrderBy(n => n.slotidx).Select(n => n.hsidx).ToArray());
        // the attack team starts empty: A and B are placed as a player would
        Place(opened, A, 1);
        Place(opened, B, 2);
        return opened;
    }

    /// <summary>A row's select button, then the slot's join button where the slot shows one.</summary>
    private static void Place(Editor editor, long hero, int slot)
    {
        editor.Pick(editor.Row(hero));
        if (editor.Shows(slot) == TeamSlot.ButtonType.Join) editor.Press(slot, TeamSlot.ButtonType.Join);
    }

    [Theory]
    // editor, what the player does -> the team's five nodes afterwards, the message shown (a text is its key)
    [InlineData("team", "place C in empty slot 3", new[] { A, B, C, 0, 0 }, null)]
    [InlineData("occupation", "place C in empty slot 3", new[] { A, B, C, 0, 0 }, null)]
    [InlineData("team", "move B to empty slot 4", new[] { A, 0, 0, B, 0 }, null)]
    [InlineData("occupation", "move B to empty slot 4", new[] { A, 0, 0, B, 0 }, null)]
    [InlineData("team", "swap slots 1 and 2", new[] { B, A, 0, 0, 0 }, null)]
    [InlineData("occupation", "swap slots 1 and 2", new[] { B, A, 0, 0, 0 }, null)]
    [InlineData("team", "take A and B out", new[] { 0, B, 0, 0, 0 }, "148")] // the last hero stays
    [InlineData("occupation", "take A and B out", new[] { 0L, 0, 0, 0, 0 }, null)] // the attack team may be emptied
    [InlineData("team", "place the spot defender D in slot 3", new[] { A, B, D, 0, 0 }, null)]
    [InlineData("occupation", "place the spot defender D in slot 3", new[] { A, B, 0, 0, 0 }, "38")]
    // the support takes the last empty slot, the strongest others the rest in slot order
    [InlineData("team", "fill automatically", new[] { A, B, D, C, S }, null)]
    [InlineData("occupation", "fill automatically", new[] { A, B, C, 0, S }, null)] // a spot defender is never taken
    public void The_same_actions_follow_each_editors_rules(string editor, string action, long[] nodes, string? message)
    {
        var e = Open(editor);
        switch (action)
        {
            case "place C in empty slot 3":
                Place(e, C, 3);
                break;
            case "move B to empty slot 4":
                e.Choose(2);
                e.Press(4, TeamSlot.ButtonType.Switch);
                break;
            case "swap slots 1 and 2":
                e.Choose(1);
                e.Press(2, TeamSlot.ButtonType.Switch);
                break;
            case "take A and B out":
                foreach (var slot in new[] { 1, 2 })
                {
                    e.Choose(slot);
                    Assert.Equal(TeamSlot.ButtonType.Select, e.Shows(slot)); // the out and detail buttons
                    e.Press(slot, TeamSlot.ButtonType.Out);
                }
                break;
            case "place the spot defender D in slot 3":
                Place(e, D, 3);
                break;
            case "fill automatically":
                e.Fill();
                break;
        }
        Assert.Equal(nodes, e.Nodes());
        Assert.Equal(message, TeamKit.Notice() ?? TeamKit.Popup());
        // every placed hero's row is marked with its slot, and no other row is
        var marked = nodes.Select((m, i) => (m, slot: i + 1)).Where(p => p.m != 0).ToDictionary(p => p.m, p => p.slot);
        foreach (var hero in new[] { A, B, C, S, D }) Assert.Equal(marked.GetValueOrDefault(hero), e.Row(hero).HeroCompanionData!.c_joinslot);
    }
}
