/*
 * Drives the skill-order popup through a real popup manager, rendered frames and mouse input. One
 * test picks a row, swaps it with another, closes the popup and reads the order back through
 * ArenaBattleStart; the other checks level labels and the card opened by holding a skill. TeamKit
 * supplies the engine and the owned heroes, which must exist before the popup is initialised with
 * a team.
 */
using Engine.UI;
using Game.Core;
using Game.Screens.Pvp.Arena;
using Game.Tests.TeamScreen;
using Game.UI.Framework;
using Game.UI.Framework.Popups.Lists;

namespace Game.Tests.Arena;

/// <summary>The skill-order popup on its real templates: a picked row offers its captioned Swap on the other heroes' rows, and a swap is what the order keeps.</summary>
public sealed class ArenaSkillOrderTests : IDisposable
{
    private readonly TeamKit k = new();

    public ArenaSkillOrderTests()
    {
        ApplicationData.ClientLanguage = "US";
        ShippedSheets.Load("Arena");
    }

    public void Dispose() => k.Dispose();

    private static UIButton SwapOf(SkillOrderList row) => row.SwitchObj!.GetComponentsInChildren<UIButton>(true).Single();

    [Fact]
    public void A_picked_row_offers_a_captioned_swap_on_the_other_heroes_rows_and_the_swap_is_kept()
    {
        // Ids 5001 to 5003 take table rows numbered 1001 to 1003, as 1000 + (5001 - 5000) = 1001.
        foreach (var id in new long[] { 5001, 5002, 5003 }) k.Own(id, TeamKit.Row(1000 + (int)(id - 5000), (int)id), 100);
        var popup = PopupManager.instance.MakePopup<PopupSkillOrder>(ePopupType.SkillOrder)!;
        popup.InitArenaAttackSkillOrder(TeamKit.Team(2, 5001, 5002, 5003));
        k.F.E.Frames(2);
        popup.OnClickSkillOrderStart(); // the custom order on
        var rows = popup.Rows.OrderBy(r => r.SlotIndex).ToList();
        popup.OnClickSkillOrderSelect(rows[0]);
        k.F.E.Frames(2);
        // Five rows for a team of three: the picked row offers no swap with itself, and the last
        // two have no hero to swap with.
        Assert.Equal([false, true, true, false, false], rows.Select(r => r.SwitchObj!.ActiveSelf));
        Assert.All(rows.Skip(1).Take(2), r => Assert.Equal("Swap", SwapOf(r).GetComponentInChildren<UILabel>()!.text));

        SwapOf(rows[2]).Click();
        // The list was sorted before the swap and isn't sorted again, so the first and third row
        // objects now report each other's slot.
        Assert.Equal([3, 2, 1], rows.Take(3).Select(r => r.SlotIndex));
        Assert.All(rows, r => Assert.False(r.SwitchObj!.ActiveSelf));
        Assert.Equal([5003L, 5002, 5001], popup.MakeArenaSkillOrderInfo().skillOrders.Select(o => o.value));
        popup.ClosePopup();
        var stored = ArenaBattleStart.ReadAttackSkillOrder(ManagerCS.instance, 2);
        Assert.True(stored.bUseSO);
        Assert.Equal([5003L, 5002, 5001], stored.skillOrders.Select(o => o.value));
    }

    [Theory]
    // the popup's place across the window, the two skills' levels -> the side the held skill's card opens to
    [InlineData(-300f, 1, 3, 220f)] // the finger on the left half: the card to its right
    [InlineData(300f, 2, 1, -220f)] // on the right half: toward the middle, to its left
    public void A_rows_skill_levels_show_from_the_second_on_and_a_held_skill_opens_toward_the_middle(float shift, int primaryLv, int secondaryLv, float side)
    {
        // The sheet holds one format, "+{0}", filled with the level minus one: level 3 shows +2,
        // while level 1 hides its label.
        QMLocalization.LoadAllCSV("heroinfo", "KEY,US\n1,+{0}\n");
        QMLocalization.LocalizeFilesLoad = true;
        var hero = k.Own(5001, TeamKit.Row(1001, 1001), 100);
        (hero.skillprimarylv, hero.skillsecondarylv) = (primaryLv, secondaryLv);
        var popup = PopupManager.instance.MakePopup<PopupSkillOrder>(ePopupType.SkillOrder)!;
        popup.InitArenaAttackSkillOrder(TeamKit.Team(2, 5001));
        k.F.E.Frames(2);
        var row = popup.Rows.Single(r => r.HeroCompanionData is not null);
        string Level(UILabel label) => label.GameObject.ActiveSelf ? label.text : "hidden";
        Assert.Equal((primaryLv >= 2 ? "+" + (primaryLv - 1) : "hidden", secondaryLv >= 2 ? "+" + (secondaryLv - 1) : "hidden"),
            (Level(row.PrimaryLevel!), Level(row.SecondaryLevel!)));

        var board = popup.Transform.Position;
        popup.Transform.Position = new System.Numerics.Vector3(board.X + shift, board.Y, board.Z);
        k.F.E.Frames(1);
        var input = k.F.E.Backend.Input;
        // The trigger's screen point is taken after the popup has moved and a frame has run, so
        // the press lands on the shifted row.
        input.MousePosition = UIGeometry.WorldToScreen(row.PrimaryTrigger!.Transform.Position);
        input.MouseButtons[0] = true;
        k.F.E.Frames(2);
        var card = PopupManager.instance.Get<PopupSkillInfo>(ePopupType.SkillInfo);
        // The card is fetched while the button is down. Releasing it here runs no frame, so the
        // checks below still see the card as it opened; two frames later it must be gone.
        input.MouseButtons[0] = false;
        Assert.NotNull(card);
        Assert.Same(row.PrimaryTrigger, card!.PressTrigger);
        Assert.Equal(side, card.PressOffset.X);
        k.F.E.Frames(2);
        Assert.False(PopupManager.instance.IsContain(ePopupType.SkillInfo));
    }
}
