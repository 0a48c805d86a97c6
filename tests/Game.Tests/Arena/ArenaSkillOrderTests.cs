using Engine.UI;
using Game.Core;
using Game.Screens.Pvp.Arena;
using Game.Tests.Social;
using Game.Tests.TeamScreen;
using Game.UI.Framework;

namespace Game.Tests.Arena;

/// <summary>The skill-order popup on its real templates: a picked row offers its captioned Swap on the other heroes' rows, and a swap is what the order keeps.</summary>
public sealed class ArenaSkillOrderTests : IDisposable
{
    private readonly TeamKit k = new();

    public ArenaSkillOrderTests()
    {
        ApplicationData.ClientLanguage = "US";
        SocialKit.Sheets("Arena");
    }

    public void Dispose() => k.Dispose();

    private static UIButton SwapOf(SkillOrderList row) => row.SwitchObj!.GetComponentsInChildren<UIButton>(true).Single();

    [Fact]
    public void A_picked_row_offers_a_captioned_swap_on_the_other_heroes_rows_and_the_swap_is_kept()
    {
        foreach (var id in new long[] { 5001, 5002, 5003 }) k.Own(id, TeamKit.Row(1000 + (int)(id - 5000), (int)id), 100);
        var popup = PopupManager.instance.MakePopup<PopupSkillOrder>(ePopupType.SkillOrder)!;
        popup.InitArenaAttackSkillOrder(TeamKit.Team(2, 5001, 5002, 5003));
        k.F.E.Frames(2);
        popup.OnClickSkillOrderStart(); // the custom order on
        var rows = popup.Rows.OrderBy(r => r.SlotIndex).ToList();
        popup.OnClickSkillOrderSelect(rows[0]);
        k.F.E.Frames(2);
        Assert.Equal([false, true, true, false, false], rows.Select(r => r.SwitchObj!.ActiveSelf));
        Assert.All(rows.Skip(1).Take(2), r => Assert.Equal("Swap", SwapOf(r).GetComponentInChildren<UILabel>()!.text));

        SwapOf(rows[2]).Click();
        Assert.Equal([3, 2, 1], rows.Take(3).Select(r => r.SlotIndex));
        Assert.All(rows, r => Assert.False(r.SwitchObj!.ActiveSelf));
        Assert.Equal([5003L, 5002, 5001], popup.MakeArenaSkillOrderInfo().skillOrders.Select(o => o.value));
        popup.ClosePopup();
        var stored = ArenaBattleStart.ReadAttackSkillOrder(ManagerCS.instance, 2);
        Assert.True(stored.bUseSO);
        Assert.Equal([5003L, 5002, 5001], stored.skillOrders.Select(o => o.value));
    }
}
