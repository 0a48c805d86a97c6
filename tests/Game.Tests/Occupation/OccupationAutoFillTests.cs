/*
 * Runs OccupationTeams.AutoFill on a team of five slots, two of them taken, with seven candidates
 * of which the three strongest must be kept out. The method gets the slots, the icon rows and a
 * callback that puts a hero in a slot, and the test reads the team back from the slots. The list
 * of spot defenders belongs to the hub, so Dispose empties it before the base class cleans up.
 */
using Engine.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Pvp.Arena;
using Game.Screens.Pvp.Occupation;
using Game.Tests.Core;
using Game.UI.Framework.Lists;

namespace Game.Tests.Occupation;

/// <summary>The occupation attack team's automatic fill: strongest first, one support hero in the last empty slot, never a spot defender.</summary>
public sealed class OccupationAutoFillTests : CoreTest
{
    /// <summary>
    /// One number serves as manidx, idx and uidx, while the group is passed separately so that two
    /// different heroes can share one.
    /// </summary>
    private static HeroCompanion Hero(long manidx, HeroCombatRoleType role, int power, int group, HeroSpecialType special = HeroSpecialType.NormalType) =>
        new() { manidx = manidx, idx = (int)manidx, c_battlepower = power, c_base = new HeroBases { uidx = (int)manidx, herotype = role, limitGroup = group, bSpecial = special } };

    public override void Dispose()
    {
        Hub.OccupationDefenseUnitList.Clear();
        base.Dispose();
    }

    [Fact]
    public void The_strongest_support_takes_the_last_empty_slot_and_spot_defenders_imprint_material_and_a_second_of_a_group_stay_out()
    {
        var slots = Enumerable.Range(1, 5).Select(i => new ArenaChallengeUI.MyTeamSlotObject { slotidx = i }).ToList();
        slots[0].HeroCompanionData = Hero(10, HeroCombatRoleType.atk, 100, 10);
        slots[2].HeroCompanionData = Hero(11, HeroCombatRoleType.def, 100, 11);
        var listed = new[]
        {
            Hero(1, HeroCombatRoleType.atk, 900, 1), Hero(2, HeroCombatRoleType.sup, 800, 2), Hero(3, HeroCombatRoleType.def, 700, 3),
            Hero(4, HeroCombatRoleType.sup, 600, 4),
            Hero(5, HeroCombatRoleType.atk, 5000, 5), // defends a spot
            Hero(6, HeroCombatRoleType.atk, 4000, 6, HeroSpecialType.ImprintType),
            Hero(7, HeroCombatRoleType.atk, 3000, 10), // the group of the hero in slot 1
        };
        Hub.OccupationDefenseUnitList.Add(5);
        var icons = listed.Select(h =>
        {
            var icon = new GameObject("Row" + h.manidx).AddComponent<Icon_HeroList>();
            icon.HeroCompanionData = h;
            return icon;
        }).ToList();

        var done = OccupationTeams.AutoFill(slots, icons, (hero, slot) => slot.HeroCompanionData = hero);

        Assert.False(done);
        // Heroes 10 and 11 keep slots 1 and 3. Slot 5, the last empty one, goes to support 2 with
        // 800 over support 4 with 600, and slots 2 and 4 go to heroes 1 and 3 in order of power.
        Assert.Equal([10L, 1, 11, 3, 2], slots.Select(s => s.HeroCompanionData?.manidx ?? 0));
    }
}
