/*
 * Checks that a PvP skill button follows the unit it is bound to. Button() assembles one from bare
 * widgets, InitAutoSkill ties it to a unit made by PvpBench, and a test then changes the unit's
 * data and runs frames, or calls UpdateCondition directly, before reading the widgets. The hub and
 * the tables are shared statics, so tests work inside a bench and put replaced table entries back
 * through Restore.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Battle.Hud;
using Game.Battle.Pvp;
using Game.Battle.Stage;
using Game.Battle.Stage.Records;
using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;
using Game.Tests.Battle.Pvp;

namespace Game.Tests.Battle.Hud;

/// <summary>The PvP skill button: binding, HP bar and death, condition icons, cover and seconds.</summary>
public sealed class PvpSkillButtonTests
{
    /// <summary>
    /// HeroImg and ConditionGrid stay unset; a test that needs them adds them itself. Of the four
    /// condition marks, C0 lights for a buff and C3 for damage over time, while C1 and C2 cover
    /// stat-down and crowd control.
    /// </summary>
    private static PVPAutoSkillButton Button()
    {
        var go = new GameObject("Skill0");
        var b = go.AddComponent<PVPAutoSkillButton>();
        b.SkillButton = HudKit.Button();
        b.SkillButton.Transform.SetParent(go.Transform, false);
        b.HPProgress = new GameObject("HPBar").AddComponent<UIProgressBar>();
        b.HPPercentValue = new GameObject("Percent").AddComponent<UILabel>();
        b.DeathObj = new GameObject("Death");
        b.ConditionObj = Enumerable.Range(0, 4).Select(i => new GameObject("C" + i)).ToList();
        return b;
    }

    private static BuffObjectData Status(SECONDARYSKILL_TYPE type) => new() { SkillType = type };

    /// <summary>
    /// A null text cannot name the expected label in the attribute, because the leader text comes
    /// from the localisation sheet at run time; the test looks it up instead.
    /// </summary>
    [Theory]
    // mode, slot → owner label (null: the localised leader text)
    [InlineData(GAME_TYPE.PVP_GAME_TYPE, 0, "[b]0")] // the arena and occupation battles always number their buttons
    [InlineData(GAME_TYPE.OCCUPATION_GAME_TYPE, 0, "[b]0")]
    [InlineData(GAME_TYPE.PVP_GAME_TYPE, 2, "[b]2")]
    [InlineData(GAME_TYPE.ADVENTURE_GAME_TYPE, 3, "[b]3")]
    [InlineData(GAME_TYPE.ADVENTURE_GAME_TYPE, 0, null)]
    public void The_owner_label_numbers_the_slot_and_names_the_leader_only_in_slot_0_outside_the_PvP_battles(GAME_TYPE mode, int slot, string? text)
    {
        using var bench = new PvpBench();
        ManagerCS.instance.GameType = mode;
        Assert.Equal(text ?? QMLocalization.Get(InGameSkillButtonBase.LeaderTextSheet, InGameSkillButtonBase.LeaderTextKey),
            InGameSkillButtonBase.OwnerText(slot));
    }

    [Fact]
    public void A_bound_button_follows_its_units_HP_and_conditions_and_marks_it_dead_at_0()
    {
        using var bench = new PvpBench();
        // The starting 4000 HP becomes the button's MaxHP, the divisor of the bar: 1000 HP later
        // reads 0.25 and 500 HP reads 0.125.
        var unit = bench.Unit(CREATURE_TYPE.PVP_MYTEAM, 0, new Vector3(20, 0, 0), hp: 4000f);
        var button = Button();
        Assert.True(button.IsDeath); // idle until bound
        button.InitAutoSkill(unit.GameObject, 1);
        Assert.False(button.IsDeath || button.DeathObj!.ActiveSelf);
        Assert.Equal(4000f, button.MaxHP);
        Assert.All(button.ConditionObj, c => Assert.False(c.ActiveSelf));

        var data = unit.pLeaderData!;
        // One trouble of each kind and no buff, so C1 to C3 light and C0 stays dark.
        data.TroubleDataList = [Status(SecondarySkillTypeSets.StatDown[0]), Status(SecondarySkillTypeSets.CrowdControl[0]),
            Status(SecondarySkillTypeSets.DamageOverTime[0])];
        data.BuffDataList = [];
        // the marks stand in a grid that closes up over the hidden ones, whenever a mark comes or goes
        var grid = new GameObject("Conditions").AddComponent<UIGrid>();
        grid.cellWidth = 10;
        grid.hideInactive = true;
        foreach (var c in button.ConditionObj) c.Transform.SetParent(grid.Transform, false);
        button.ConditionGrid = grid;
        // Joins name and local X, so one string checks both which marks are lit and that the grid
        // has closed the gaps: with cells 10 wide, a lone C3 moves from 20 to 0.
        string Shown() => string.Join(" ", button.ConditionObj.Where(c => c.ActiveSelf).Select(c => c.Name + "@" + c.Transform.LocalPosition.X));
        button.UpdateCondition(); // (the unit's own engines would drop these bare entries on its next frame)
        Assert.Equal([false, true, true, true], button.ConditionObj.Select(c => c.ActiveSelf));
        Assert.Equal("C1@0 C2@10 C3@20", Shown());
        data.TroubleDataList = [Status(SecondarySkillTypeSets.DamageOverTime[0])];
        button.UpdateCondition();
        // The second call sees unchanged data and must leave the same mark at the same place.
        button.UpdateCondition();
        Assert.Equal("C3@0", Shown());
        // An entry with default fields is enough: C0 depends on the buff list having an entry, not
        // on its type.
        data.BuffDataList = [new BuffObjectData()];
        button.UpdateCondition();
        Assert.Equal("C0@0 C3@10", Shown());
        data.TroubleDataList = [Status(SecondarySkillTypeSets.StatDown[0]), Status(SecondarySkillTypeSets.CrowdControl[0]),
            Status(SecondarySkillTypeSets.DamageOverTime[0])];
        data.BuffDataList = [];
        button.UpdateCondition();
        data.CurrentHP = 1000f;
        bench.Frames(1);
        Assert.Equal(0.25f, button.HPProgress!.value, 3);

        // Zero HP must do four things within one frame: set the death mark, empty the inner
        // button, zero the bar and hide the condition marks.
        data.CurrentHP = 0f;
        bench.Frames(1);
        Assert.True(button.IsDeath && button.DeathObj!.ActiveSelf && button.SkillButton!.IsEmptySkill());
        Assert.Equal(0f, button.HPProgress.value);
        Assert.All(button.ConditionObj, c => Assert.False(c.ActiveSelf));
        data.CurrentHP = 500f; // a revival: the owner lifts the mark, the refresh runs again
        button.SetDeath(false);
        bench.Frames(1);
        Assert.Equal(0.125f, button.HPProgress.value, 3);
    }

    [Fact]
    public void The_portrait_is_the_units_own_costume_not_a_costume_instance_left_in_its_record()
    {
        using var bench = new PvpBench();
        var costumes = TableManagerCS.instance.CostumeListTable!;
        var skins = costumes.Skin_List;
        // The two skins tell the lookups apart: the unit's own index 5 gives cos_five, while going
        // through instance 77 would reach index 9 and give cos_stale.
        costumes.Skin_List = [new() { cosidx = 5, hero_icon = "cos_five" }, new() { cosidx = 9, hero_icon = "cos_stale" }];
        // The costume table outlives the test, so its old list goes back even when an assertion
        // throws.
        using var restore = new Restore(() => (costumes.Skin_List, ManagerCS.instance.MyCostumeArticleList) = (skins, null));
        var unit = bench.Unit(CREATURE_TYPE.PVP_MYTEAM, 0, new Vector3(20, 0, 0), hp: 4000f);
        unit.CostumeIdx = 5;
        unit.pLeaderData!.CostumeManidx = 77;                 // an earlier battle's instance id that the PvP set-up never writes
        ManagerCS.instance.MyCostumeArticleList = [new CostumeArticle { manidx = 77, cosidx = 9 }];
        var button = Button();
        // The image must be set before InitAutoSkill, which writes the portrait; no frame runs
        // between that call and the check.
        button.HeroImg = new GameObject("Portrait").AddComponent<UITexture>();
        button.InitAutoSkill(unit.GameObject, 1);
        Assert.Equal("cos_five", button.HeroImg.textureName);
    }

    [Fact]
    public void The_cover_and_seconds_are_written_on_the_inner_button()
    {
        // No unit is bound here: both setters only pass their values to the inner button.
        var button = Button();
        button.SetCover(0.4f);
        button.SetCoolTimeLabel(true, 3);
        Assert.Equal((0.4f, "3"), (button.SkillButton!.CoverFill, button.SkillButton.CoolTimeText));
        // A NaN fill, as a division of zero by zero gives, must come out as an empty cover of 0.
        button.SetCover(float.NaN);
        button.SetCoolTimeLabel(false);
        Assert.Equal((0f, ""), (button.SkillButton.CoverFill, button.SkillButton.CoolTimeText));
    }
}

/// <summary>
/// Runs the given action at the end of a using scope, on success or on an exception.
/// </summary>
internal sealed class Restore(Action undo) : IDisposable
{
    public void Dispose() => undo();
}
