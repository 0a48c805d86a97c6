/*
 * Checks what the icon widgets display once they are filled with data, and which popups they open.
 * Most tests run the same path: IconKit adds a table row, the hub makes an icon under the kit's
 * root, the icon is filled from a record, a layout or mode is chosen, and the active flags and
 * texts are read back. The popup tests go further and move a simulated mouse through engine
 * frames, then look at the list of open popups. xUnit builds a new class instance, and so a new
 * kit, for each test case, which keeps the static tables and player data from leaking between
 * cases.
 */
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Screens.Shop.Equipment;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Lists;
using Game.UI.Framework.Popups.Info;

namespace Game.Tests.Icons;

/// <summary>Which parts each icon kind shows per layout, and the hero list row's fills, marks, modes and helper cool time.</summary>
public class IconLayoutTests : IDisposable
{
    private readonly IconKit _kit = new();

    public void Dispose() => _kit.Dispose();

    private Icon_Equipment EquipIcon() => IconKit.Hub.MakeIcon<Icon_Equipment>(_kit.Root, ManagerCS.eIconType.Equipment, false)!;

    /// <summary>
    /// Each digit of the expected string is one part, in the order Parts reads them. In A_Type,
    /// step 3 with a lock gives "111111111"; step 0 without a lock clears the third and fifth
    /// digits, giving "110101111".
    /// </summary>
    [Theory]
    // layout, owned enchant step, locked, set: picture, stars, enchant, tier back, lock, set, main mark, main value, outer frame
    [InlineData(ManagerCS.eSettingType.A_Type, 3, true, 4, "111111111")]
    [InlineData(ManagerCS.eSettingType.A_Type, 0, false, 4, "110101111")]
    [InlineData(ManagerCS.eSettingType.B_Type, 3, true, 4, "111111000")]
    [InlineData(ManagerCS.eSettingType.B_Type, 0, true, 4, "110111000")]
    [InlineData(ManagerCS.eSettingType.B_Type, 0, true, 0, "110110000")] // a piece outside every set has no set mark
    [InlineData(ManagerCS.eSettingType.C_Type, 3, true, 4, "110010000")] // the fill itself shows the lock of a locked piece
    [InlineData(ManagerCS.eSettingType.Reward_Type, 3, true, 4, "110110000")]
    [InlineData(ManagerCS.eSettingType.Reward_Type, 0, false, 4, "110100000")]
    [InlineData(ManagerCS.eSettingType.D_Type, 3, true, 4, "110010000")] // the picture and the stars of a graded piece stay
    public void Equipment_layouts(ManagerCS.eSettingType layout, int entStep, bool locked, int set, string shown)
    {
        var row = IconKit.Equip(2001, grade: 4);
        row.setIndex = set;
        var icon = EquipIcon();
        // The table row supplies grade and set, the owned record supplies enchant step and lock.
        // The layout is applied after the fill, so it is judged on a filled icon.
        icon.SetEquipmentIcon(row, new EquipItemContext { idx = 2001, entStep = entStep, tlock = (short)(locked ? 1 : 0) });
        icon.SettingType(layout);
        Assert.Equal(shown, Parts(icon));
        // The enchant text is written even where the layout hides it: the Reward_Type case has 0
        // as its third digit and must still read +3. The literal holds because the cases use only
        // the steps 0 and 3.
        if (entStep > 0) Assert.Equal("[b]+3[/b]", icon.Enchant!.text);
    }

    /// <summary>
    /// No row 999999 is in the table, so the overload that takes only the owned record finds
    /// nothing to draw. Step 2 and the lock are set on purpose: they would give two marks a reason
    /// to appear. One icon goes through every layout value, so no layout may bring a part back.
    /// </summary>
    [Fact]
    public void A_piece_the_tables_do_not_know_shows_none_of_its_parts_in_any_layout()
    {
        var icon = EquipIcon();
        icon.SetEquipmentIcon(new EquipItemContext { idx = 999_999, entStep = 2, tlock = 1 });
        foreach (var layout in Enum.GetValues<ManagerCS.eSettingType>())
        {
            icon.SettingType(layout);
            Assert.Equal("000000000", Parts(icon));
        }
    }

    /// <summary>
    /// The atlas is assigned first and SetSprite then settles where the name is found. "top_gold"
    /// moves the widget from Atlas/UI to Atlas/Icons, while "btn_gold" is found in Atlas/UI and
    /// stays. The sprite name is kept in all four cases, even when no atlas has it.
    /// </summary>
    [Theory]
    // the widget's atlas, the sprite asked for: the atlas it draws from then (the asked one lies in no atlas: kept)
    [InlineData("Atlas/UI", "top_gold", "Atlas/Icons")]
    [InlineData("Atlas/Icons", "btn_blue", "Atlas/UI")]
    [InlineData("Atlas/UI", "btn_gold", "Atlas/UI")]
    [InlineData("Atlas/UI", "no_such_sprite", "Atlas/UI")]
    public void A_sprite_its_atlas_lacks_is_drawn_from_the_shared_atlas_that_has_it(string atlas, string name, string drawnFrom)
    {
        var sprite = new GameObject("Cost").AddComponent<Engine.UI.UISprite>();
        sprite.atlas = Engine.UI.UIAtlas.Load(atlas);
        sprite.SetSprite(name);
        Assert.Equal((drawnFrom, name), (sprite.atlas!.Name, sprite.spriteName));
    }

    /// <summary>
    /// The array order fixes the meaning of each digit, so a part that is moved or added here
    /// changes every expected string in the tests above and below. A part that is null counts as 0,
    /// like a hidden one.
    /// </summary>
    private static string Parts(Icon_Equipment i) => string.Concat(new[]
    {
        IconKit.Shown(i.EquipmentImage), IconKit.Shown(i.GradeObject), IconKit.Shown(i.Enchant), IconKit.Shown(i.TierBackground),
        IconKit.Shown(i.LockObj), IconKit.Shown(i.EquipmentSetIcon), IconKit.Shown(i.MainOptionIcon), IconKit.Shown(i.MainOptionValue),
        IconKit.Shown(i.OutFrameObj),
    }.Select(b => b ? '1' : '0'));

    /// <summary>
    /// For a material the main value label carries the name instead of a stat, found through
    /// inventoryCSV 40 in the EquipItem_name sheet. "100100011" therefore means picture, tier back,
    /// name and outer frame, with stars, enchant, lock, set and main mark off.
    /// </summary>
    [Fact]
    public void An_enchant_material_shows_its_name_at_x_0_and_none_of_the_piece_marks()
    {
        _kit.Text("EquipItem_name", 40, "Enchant Stone");
        var row = IconKit.Equip(2002, grade: 2, material: true);
        row.inventoryCSV = 40;
        var icon = EquipIcon();
        icon.SetEquipmentIcon(row, null);
        icon.SettingType(ManagerCS.eSettingType.A_Type);
        Assert.Equal("100100011", Parts(icon));
        Assert.Equal("Enchant Stone", icon.MainOptionValue!.text);
        Assert.Equal(0f, icon.MainOptionValue.Transform.LocalPosition.X);
    }

    /// <summary>
    /// Walks one icon through several states in order: the category is -1 until a default picture
    /// is set, then the fill with a locked piece prepares the batch sell checks, and its manidx 9
    /// is what the new mark is looked up by.
    /// </summary>
    [Fact]
    public void Equipment_masks_default_pictures_and_batch_sell()
    {
        var row = IconKit.Equip(2001);
        var icon = EquipIcon();
        Assert.Equal(-1, icon.GetDefaultCategory());
        icon.SetDefaultIcon(EquipCategory.Weapon);
        Assert.Equal((1, "Weapon_Default"), (icon.GetDefaultCategory(), icon.EquipmentImage!.textureName));

        icon.SetEquipmentIcon(row, new EquipItemContext { idx = 2001, tlock = 1, manidx = 9 });
        icon.SettingType(ManagerCS.eSettingType.A_Type);
        // In A_Type the outer frame is the one shown, so the outer mask has to cover it and the
        // inner one stays off. The locked piece cannot be selected while the mode is on and can be
        // again once it is off.
        icon.IsBatchSellMode = true;
        Assert.True(IconKit.Shown(icon.OutFrameMaskObj) && !IconKit.Shown(icon.InnerMaskObj));
        Assert.False(icon.IsSelectPossible);
        icon.IsBatchSellMode = false;
        Assert.True(icon.IsSelectPossible);

        IconKit.Hub.GetEquipmentList.Add(9);
        icon.SetNewMark();
        Assert.True(IconKit.Shown(icon.NewMarkObj));
        // The icon does not notice the cleared list by itself; the update call makes it look
        // again. Clearing also matters for later tests, since the hub is static and the kit does
        // not reset this list.
        IconKit.Hub.GetEquipmentList.Clear();
        icon.OnUpdateGetEquipmentNewMark();
        Assert.False(IconKit.Shown(icon.NewMarkObj));
    }

    /// <summary>
    /// Level text, grade and arousal come from the fill and not from the layout, so the last
    /// assertion holds in C_Type too, where all five parts are hidden.
    /// </summary>
    [Theory]
    // picture, level, role, element back, stars
    [InlineData(ManagerCS.eSettingType.A_Type, "11111")]
    [InlineData(ManagerCS.eSettingType.B_Type, "10010")]
    [InlineData(ManagerCS.eSettingType.Reward_Type, "10111")]
    [InlineData(ManagerCS.eSettingType.C_Type, "00000")]
    public void Hero_layouts(ManagerCS.eSettingType layout, string shown)
    {
        IconKit.Hero(1001, grade: 5);
        var owned = IconKit.Owned(1001, 3, lv: 42);
        owned.arousalStep = 2;
        var icon = IconKit.Hub.MakeIcon<Icon_Hero>(_kit.Root, ManagerCS.eIconType.Hero, false)!;
        icon.SetHeroIcon(owned);
        icon.SettingType(layout);
        // The cast gives the array a common element type; without it the compiler could not infer
        // one from the different widget classes.
        Assert.Equal(shown, string.Concat(new[] { icon.HeroImage, (Engine.Core.Component?)icon.HeroLv, icon.HeroType, icon.SynastryBack, icon.Grade }
            .Select(c => IconKit.Shown(c) ? '1' : '0')));
        Assert.Equal(("[b]Lv.42[/b]", 5, 2), (icon.HeroLv!.text, icon.Grade!.Grade, icon.Grade.Arousal));
    }

    /// <summary>
    /// The level label has to move down when a ribbon is shown and return to its place when there
    /// is none. Its starting position is read before the first fill, as that is the only moment it
    /// is sure to be untouched.
    /// </summary>
    [Theory]
    [InlineData(RibbonType.RT_Join, true)]
    [InlineData(RibbonType.RT_None, false)]
    public void The_wardrobe_hero_icon_keeps_its_level_clear_of_the_team_ribbon_and_frames_the_chosen_hero(RibbonType ribbon, bool ribbonShown)
    {
        IconKit.Hero(1001, grade: 5);
        var icon = IconKit.Hub.MakeIcon<IconManage_Hero>(_kit.Root, ManagerCS.eIconType.Hero, false)!;
        var home = icon.HeroLevel!.Transform.LocalPosition;
        // the same icon is set up again as the list is rebuilt: the level must not creep down, nor stay down
        foreach (var first in new[] { RibbonType.RT_Join, ribbon, ribbon })
            icon.SetCostumeEquipHeroIcon(IconKit.Owned(1001, 3, lv: 12), null, first, true);
        Assert.Equal(ribbonShown, IconKit.Shown(icon.RibbonSprite));
        // the chosen hero is framed, not masked as an unavailable one
        Assert.Equal((true, false), (IconKit.Shown(icon.SelectObject), IconKit.Shown(icon.MaskObject)));
        var level = icon.HeroLevel.Transform.LocalPosition.Y;
        if (!ribbonShown)
        {
            Assert.Equal(home, icon.HeroLevel.Transform.LocalPosition);
            return;
        }
        var band = icon.RibbonSprite!;
        // Positions are treated as centres, so an edge is the centre plus or minus half the
        // height. A ribbon centred at 30 and 20 high ends at 20, and a label 20 high may then sit
        // at 10 or lower, but not under -40, where its bottom edge would pass -50.
        var ribbonBottom = band.Transform.LocalPosition.Y - band.height / 2f;
        Assert.True(level + icon.HeroLevel.height / 2f <= ribbonBottom, $"level {level} under a ribbon from {ribbonBottom}");
        Assert.True(level - icon.HeroLevel.height / 2f >= -50, "the level stays inside the icon");
    }

    /// <summary>
    /// A maximum of 0 means that no range is given, so 5 and 0 read as a plain 5. Both count labels
    /// get the text whichever frame is shown. The two-number form has no closing tag, unlike the
    /// single count "[b]7[/b]" in the next test.
    /// </summary>
    [Theory]
    [InlineData(5, 10, "[b]5~10")]
    [InlineData(5, 1, "[b]5~1")] // a maximum of 1 is a range too
    [InlineData(5, 0, "[b]5")]
    [InlineData(0, 3, "[b]0~3")]
    public void A_count_range_reads_min_to_max_when_a_maximum_is_given(int min, int max, string text)
    {
        var icon = IconKit.Hub.MakeIcon<Icon_ETC>(_kit.Root, ManagerCS.eIconType.ETC, false)!;
        icon.SetHaveCount(min, max);
        Assert.Equal((text, text), (icon.InnerCount!.text, icon.OutCount!.text));
    }

    /// <summary>
    /// In A_Type the outer count and the outer mask are used and their inner twins stay hidden. The
    /// inner label is still written, which is why the count of 7 can be read from it.
    /// </summary>
    [Fact]
    public void Item_icon_counts_follow_the_shown_frame()
    {
        var icon = IconKit.Hub.MakeIcon<Icon_ETC>(_kit.Root, ManagerCS.eIconType.ETC, false)!;
        icon.SetRewardETCInfo(RewardType.Gold, 5, 10, 0);
        icon.SettingType(ManagerCS.eSettingType.A_Type);
        Assert.Equal(("[b]5~10", true, false), (icon.OutCount!.text, IconKit.Shown(icon.OutCount), IconKit.Shown(icon.InnerCount)));
        icon.SetActiveMaskObj(true);
        Assert.True(IconKit.Shown(icon.OutMaskObj) && !IconKit.Shown(icon.InnerMaskObj));
        icon.SetHaveCount(7);
        Assert.Equal("[b]7[/b]", icon.InnerCount!.text);
        _kit.Text("OccupationPvP", 45, "{0}/h");
        // Builds the label again from the count set just before, 7, and the sheet text "{0}/h", so
        // the count and the text must both be in place before this call. The bold tag is gone
        // afterwards.
        icon.ReplaceCountPerHour();
        Assert.Equal("7/h", icon.OutCount.text);
    }

    /// <summary>
    /// Records of other kinds are turned into a HeroCompanion that the icon holds for itself. The
    /// team entry passes on its own heromanidx 55; the NPC entry is filled without one, and its
    /// heroidx 1001 serves as manidx. The player's hero list must stay empty, or borrowed heroes
    /// would count as owned.
    /// </summary>
    [Fact]
    public void Team_entry_and_opponent_fills_build_the_icons_own_records()
    {
        IconKit.Hero(1001, grade: 5);
        var icon = IconKit.Hub.MakeIcon<Icon_Hero>(_kit.Root, ManagerCS.eIconType.Hero, false)!;
        icon.SetHeroIcon(new WorldArenaTeamOverviewNode { heroidx = 1001, heromanidx = 55, lv = 30, arousalstep = 2, costidx = 0 });
        Assert.Equal((55L, 30, 2), (icon.HeroCompanionData!.manidx, icon.HeroCompanionData.lv, icon.Grade!.Arousal));
        Assert.Empty(GameData.Heroes);
        icon.SetHeroIcon(new OccupationNPCAbility { heroidx = 1001, lv = 9 });
        Assert.Equal((1001L, "[b]Lv.9[/b]"), (icon.HeroCompanionData!.manidx, icon.HeroLv!.text));

        var etc = IconKit.Hub.MakeIcon<Icon_ETC>(_kit.Root, ManagerCS.eIconType.ETC, false)!;
        etc.SetIconName("Medal_of_Bond", Icon_ETC.ETC_ItemType.MedalOfBond); // no texture of that name: the sprite
        Assert.Equal(("Medal_of_Bond", "", Icon_ETC.ETC_ItemType.MedalOfBond), (etc.EtcItemSprite!.spriteName, etc.EtcItemImage!.textureName, etc.ItemType));
    }

    private Icon_HeroList Row() => IconKit.Hub.MakeIcon<Icon_HeroList>(_kit.Root, ManagerCS.eIconType.HeroList, false)!;

    /// <summary>
    /// Each skill counts the levels above 1 and the results are added: 3, 2 and 1 give 2 + 1 + 0,
    /// shown as "+3". A total of 0 hides the label, and so does a third skill at level 0, where the
    /// plain sum would be -1.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 1, "+3")]
    [InlineData(1, 1, 2, "+1")]
    [InlineData(1, 1, 0, "")]
    [InlineData(1, 1, 1, "")]
    public void Skill_enchant_total_of_an_owned_hero(int primary, int secondary, int third, string text)
    {
        IconKit.Hero(1);
        var hero = IconKit.Owned(1, 1);
        (hero.skillprimarylv, hero.skillsecondarylv, hero.skillthirdlv) = (primary, secondary, third);
        var row = Row();
        row.SetIcon(hero, false);
        Assert.Equal(text.Length > 0, IconKit.Shown(row.SkillEnchantLv));
        if (text.Length > 0) Assert.Equal(text, row.SkillEnchantLv!.text);
    }

    /// <summary>
    /// The name is found through nameCSV 5 in the Hero_name sheet and the level is put into the
    /// heroinfo text, so both sheets must be loaded before the fill. The hero has slot 1 but team
    /// 0, and the slot alone is enough for the team mark, here "L" with its own colour.
    /// </summary>
    [Fact]
    public void Owned_hero_row_texts_and_marks()
    {
        _kit.Text("Hero_name", 5, "Ash");
        _kit.Text("heroinfo", 1, "Lv.{0}");
        var rowData = IconKit.Hero(1, grade: 4, element: SynastryType.Tree, role: HeroCombatRoleType.sup);
        rowData.nameCSV = 5;
        var hero = IconKit.Owned(1, 1, lv: 33);
        hero.c_lock = true;
        hero.c_joinslot = 1;
        var row = Row();
        row.SetIcon(hero, true);
        Assert.Equal(("[b]Ash[/b]", "[b]Lv.33[/b]", "type_heal", "type_tree"), (row.Name!.text, row.Lv!.text, row.HeroType!.spriteName, row.SynastryIcon!.spriteName));
        Assert.Equal(GameUtils.GetSynastryColorWithAlpha(SynastryType.Tree), row.SynastryBack!.color);
        Assert.True(IconKit.Shown(row.Lock) && IconKit.Shown(row.TeamIcon));
        Assert.Equal(("[b]L[/b]", GameUtils.GetColor("C55814")), (row.TeamLabel!.text, row.TeamIcon!.color));
        Assert.Equal("hero_1", row.Icon!.textureName);
    }

    /// <summary>
    /// SetJoinTeam writes to the hero record as well as to the mark, so the record is checked after
    /// each call. Team 2 is refused while the hero is in team 1, slot 3; team 0 with slot 0 clears
    /// both the record and the mark.
    /// </summary>
    [Fact]
    public void Team_marks_keep_the_lower_team_and_a_negative_slot_changes_nothing()
    {
        IconKit.Hero(1);
        var hero = IconKit.Owned(1, 1, team: 1, slot: 3);
        var row = Row();
        row.SetIcon(hero, true);
        row.SetJoinTeam(2, 1);
        Assert.Equal((1, 3), (hero.c_jointeam, hero.c_joinslot));
        Assert.Equal(("[b]S[/b]", GameUtils.GetColor("52963b")), (row.TeamLabel!.text, row.TeamIcon!.color));
        // A slot of -1 leaves the mark as it was, still shown from the earlier fill; it does not
        // hide it.
        row.SetJoinTeamIcon(-1);
        Assert.True(IconKit.Shown(row.TeamIcon));
        row.SetJoinTeam(0, 0);
        Assert.Equal((0, 0), (hero.c_jointeam, hero.c_joinslot));
        Assert.False(IconKit.Shown(row.TeamIcon));

        var controller = new GameObject("ui").AddComponent<UIController>();
        controller.State = UIState.TwistDungeonChallenge;
        // The row looks at this static controller to learn the current screen. In the
        // TwistDungeonChallenge state, SetJoinTeam(1, 1) shows the mark but leaves the record at
        // (0, 0). The kit's Dispose sets the instance back to null.
        UIController.instance = controller;
        row.SetJoinTeam(1, 1);
        Assert.Equal((0, 0), (hero.c_jointeam, hero.c_joinslot)); // only the mark changes there
        Assert.True(IconKit.Shown(row.TeamIcon));
    }

    /// <summary>
    /// One row passes through the modes in turn, each followed by OnTarget, since the mode decides
    /// which frame and button light up. Entering a mode also has to turn off the frame of the one
    /// before: the normal frame goes dark in buff mode, and the buff frame in imprint mode. A
    /// disabled row shows its state by the back colour.
    /// </summary>
    [Fact]
    public void Target_states_by_mode()
    {
        IconKit.Hero(1);
        var row = Row();
        row.SetIcon(IconKit.Owned(1, 1), true);
        row.OnTarget(true);
        Assert.Equal((true, true, GameUtils.GetColor("0C4960")), (IconKit.Shown(row.TargetFrame), IconKit.Shown(row.SelectBtn), row.BackImg!.color));
        row.SetBuff();
        row.OnTarget(true);
        Assert.Equal((false, true, false, true), (IconKit.Shown(row.TargetFrame), IconKit.Shown(row.BuffTargetFrame), IconKit.Shown(row.SelectBtn), IconKit.Shown(row.BuffSelectBtn)));
        row.SetEnableImprint();
        row.OnTarget(true);
        Assert.Equal((true, false), (IconKit.Shown(row.ImprintTargetFrame), IconKit.Shown(row.BuffTargetFrame)));
        row.SetDisable(true);
        row.OnTarget(true);
        Assert.Equal(GameUtils.GetColor("22292C"), row.BackImg.color);
    }

    /// <summary>
    /// Follows a cool time of 3700 seconds to its end on the kit's clock, which moves only with the
    /// frames that are run. No real waiting is involved, so the seconds are exact.
    /// </summary>
    [Fact]
    public void A_helper_cools_down_on_the_real_time_clock()
    {
        foreach (var (key, text) in new[] { (47, "{0}h"), (48, "{0}m"), (49, "{0}s") }) _kit.Text("battleReady", key, text);
        IconKit.Hero(1);
        var row = Row();
        // A helper's total leaves out the third skill: levels 2, 2 and 9 give 1 + 1, shown as
        // "+2". A remaining cool time also makes the row disabled from the start.
        var helper = new GetHelperListResultParameter.HelperNode { hero_idx = 1, hero_lv = 20, nickname = "Friend", skillprimarylv = 2, skillsecondarylv = 2, skillthirdlv = 9, useCoolTime = 3700 };
        row.SetHelperIcon(helper, false);
        Assert.Equal(("Friend", "+2", true, true), (row.Name!.text, row.SkillEnchantLv!.text, row.isDisabled, IconKit.Shown(row.CoolTimeObj)));
        row.OnTarget(true);
        Assert.False(IconKit.Shown(row.SelectBtn)); // disabled helpers cannot be picked

        string Label(float after)
        {
            // Runs one frame that lasts the given seconds, then refreshes the label. The steps
            // land on the unit limits: 3700 - 100 = 3600 reads "1h", 3600 - 3540 = 60 reads "1m",
            // and one second less reads "59s".
            _kit.E.Frames(1, after);
            Assert.True(row.UpdateHelperTimer());
            return row.CoolTimeLabel!.text;
        }
        Assert.Equal("1h", Label(100f)); // 3600 left
        Assert.Equal("1m", Label(3540f)); // 60 left
        Assert.Equal("59s", Label(1f));
        Assert.Equal(59, row.HelperCoolTimeSec);
        // The last 59 seconds bring the time to 0. The call that ends the cool time still returns
        // true, enables the row and hides the timer; the call after it returns false, as nothing
        // is left to update.
        _kit.E.Frames(1, 59f);
        Assert.True(row.UpdateHelperTimer());
        Assert.Equal((false, false, 0), (row.isDisabled, IconKit.Shown(row.CoolTimeObj), row.HelperCoolTimeSec));
        Assert.False(row.UpdateHelperTimer());
        row.OnTarget(true);
        Assert.True(IconKit.Shown(row.SelectBtn));
    }

    /// <summary>
    /// The hero gets a lock, a team slot and a skill level of 5 because an owned row would show a
    /// mark for each of them; a summon row must show none.
    /// </summary>
    [Fact]
    public void A_summon_row_hides_the_marks_of_owned_rows()
    {
        IconKit.Hero(1);
        var hero = IconKit.Owned(1, 1);
        hero.c_lock = true;
        hero.c_joinslot = 2;
        hero.skillprimarylv = 5;
        var row = Row();
        row.SetSummonIcon(hero);
        Assert.False(IconKit.Shown(row.Lock) || IconKit.Shown(row.TeamIcon) || IconKit.Shown(row.SkillEnchantLv) || IconKit.Shown(row.TargetFrame));
        hero.wpn = new EquipItemContext { idx = 2001 };
        // The weapon is added after the fill, and this call alone brings up its picture: the row
        // keeps the hero object it was given and reads it again.
        row.SetEquipmentImg();
        Assert.True(IconKit.Shown(row.EquipmentImg));
    }
}

/// <summary>The growth and collection hero icon that shares the hero template.</summary>
public class ManagedHeroIconTests : IDisposable
{
    private readonly IconKit _kit = new();

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// Uses one icon for several fills in a row, so it also shows what a new fill resets and what
    /// it leaves alone.
    /// </summary>
    [Fact]
    public void Team_number_keeps_the_lowest_team_and_fills_show_level_lock_and_ribbon()
    {
        IconKit.Hero(7, grade: 3, role: HeroCombatRoleType.all);
        var icon = IconKit.Hub.MakeIcon<IconManage_Hero>(_kit.Root, ManagerCS.eIconType.Hero, false)!;
        var hero = IconKit.Owned(7, 70, lv: 12);
        hero.c_lock = true;
        hero.wpn = new EquipItemContext { idx = 1 };
        icon.SetHeroIcon(hero, 0.5f);
        Assert.Equal(("[b]Lv.12[/b]", true, true, true, 0.5f), (icon.HeroLevel!.text, IconKit.Shown(icon.LockImg), icon.IsLock, icon.bEquipment, icon.Transform.LocalScale.X));
        Assert.Equal("type_all", icon.TypeIcon!.spriteName);

        icon.SetTeamSquadState(1, 2, true);
        // Team 3 is ignored while the lower team 1 is held, and slot 2 stays with it. After the
        // state is cleared with false, the same call is accepted and the number becomes 3.
        icon.SetTeamSquadState(3, 1, true);
        Assert.Equal((1, 2, "[b]1[/b]"), (icon.JoinTeamIdx, icon.JoinTeamSlotIdx, icon.SquadNumber!.text));
        icon.SetTeamSquadState(0, 0, false);
        Assert.False(icon.IsTeamSquadState || IconKit.Shown(icon.SquadNumber));
        icon.SetTeamSquadState(3, 1, true);
        Assert.Equal(3, icon.JoinTeamIdx);

        icon.SetSelectState(true);
        Assert.True(icon.IsSelect && IconKit.Shown(icon.MaskObject) && IconKit.Shown(icon.SelectObject));
        // A new fill drops the selection, but with -1 the scale stays at the 0.5 set by the first
        // fill.
        icon.SetHeroIcon(hero, -1f); // a negative scale leaves the scale
        Assert.Equal((false, false, 0.5f), (icon.IsSelect, IconKit.Shown(icon.SelectObject), icon.Transform.LocalScale.X));

        _kit.Text("Map", 19, "BOSS");
        // The dungeon fill takes only a hero number and no owned record, so the level is hidden
        // and the record from the earlier fill must be let go. The ribbon text is key 19 of the
        // Map sheet, which has to be loaded first.
        icon.SetDungeonHeroIcon(7, true, 1f);
        Assert.Equal((true, "BOSS", false), (IconKit.Shown(icon.RibbonSprite), icon.RibbonLabel!.text, IconKit.Shown(icon.HeroLevel)));
        Assert.Null(icon.HeroCompanionData);
    }

    /// <summary>
    /// The cases combine four inputs: whether the hero is owned, whether it is new, how much
    /// material there is, and whether it is hidden. A count is shown only in the two cases with
    /// material, and the picture stays in colour only for an owned hero with material.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 2, false, true, false, "hero_7")] // owned with material: count in colour, no mask
    [InlineData(0, 0, 2, false, true, true, "hero_7")] // not owned: masked and grey
    [InlineData(1, 1, 0, true, false, true, "00_unknown")] // hidden: only the unknown picture in grey
    [InlineData(1, 0, 0, false, false, true, "hero_7")] // no material: the hero's own picture over the unknown one, grey
    public void Collection_book_icons(byte got, byte isNew, int material, bool hide, bool countShown, bool grey, string picture)
    {
        _kit.Text("Dictionary", 82, "x{0}");
        IconKit.Hero(7);
        var icon = IconKit.Hub.MakeIcon<IconManage_Hero>(_kit.Root, ManagerCS.eIconType.Hero, false)!;
        icon.SetDictionaryHeroIcon(new HeroCommonCollectionCatalog.HeroNode { heroidx = 7, got = got, bnew = isNew }, material, hide, 1f);
        Assert.Equal((countShown, grey), (IconKit.Shown(icon.HeroMaterialNumber), icon.HeroImage!.greyscale));
        // With material and no hiding, the main picture is the unknown one whatever the picture
        // column says, so that column decides only the last two cases.
        Assert.Equal(material >= 1 && !hide ? "00_unknown" : picture, icon.HeroImage.textureName);
        // The mask has to be off exactly when the hero is owned: got 1 expects it hidden, got 0
        // expects it shown.
        if (countShown) Assert.Equal(("x2", got == 1), (icon.HeroMaterialNumber!.text, !IconKit.Shown(icon.MaskObject)));
        if (hide) Assert.True(IconKit.Shown(icon.MaskObject) && IconKit.Shown(icon.FrameObj) && !IconKit.Shown(icon.GradeObject!.GameObject));
    }
}

/// <summary>
/// Checks the imprint box with hand-made child objects, giving it only the widgets that each test
/// reads.
/// </summary>
public class ImprintInfoBoxTests : IDisposable
{
    private readonly IconKit _kit = new();

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// The same box is opened twice. The first hero has no imprint step set, so no icon is made
    /// under the holder; the second has step 2 and gets exactly one Icon_Hero there. Option and
    /// Value are left unset, so opening must work without them.
    /// </summary>
    [Fact]
    public void Opens_only_for_an_imprinted_hero_with_its_icon_and_level()
    {
        var row = IconKit.Hero(7, grade: 5);
        row.imprintGroup = 3;
        row.bornGrade = 5;
        var go = new GameObject("box") { Layer = Layers.UI };
        go.Transform.SetParent(_kit.Root.Transform, false);
        var holder = new GameObject("pos") { Layer = Layers.UI };
        holder.Transform.SetParent(go.Transform, false);
        var level = new GameObject("level") { Layer = Layers.UI };
        level.Transform.SetParent(go.Transform, false);
        var box = go.AddComponent<ImprintInfoBox>();
        box.HeroIconPos = holder;
        box.Level = level.AddComponent<Engine.UI.UILabel>();

        box.Open(IconKit.Owned(7, 1));
        Assert.Equal(0, holder.Transform.ChildCount);

        var hero = IconKit.Owned(7, 2);
        hero.imprintStep = 2;
        box.Open(hero);
        Assert.Equal(1, holder.Transform.ChildCount);
        Assert.NotNull(holder.GetComponentInChildren<Icon_Hero>());
        Assert.NotEqual("", box.Level.text);
    }

    [Fact]
    public void The_box_shows_the_option_value_without_its_plus_sign_in_the_steps_colour()
    {
        var row = IconKit.Hero(7, grade: 5);
        row.imprintGroup = 3;
        row.bornGrade = 5;
        var table = TableManagerCS.instance.HeroImprintTable!;
        // The kit does not reset the imprint table, so its three lists are kept here and put back
        // in the finally block, even when an assertion fails. Otherwise later tests would read
        // these hand-made rows.
        var kept = (table.imprintGroup, table.optiontooltip, table.info);
        // The rows are joined by number: gidx 3 is the hero's imprintGroup, level 2 its
        // imprintStep and born 5 its bornGrade. If one differs, the box finds no matching row.
        table.imprintGroup = [new ImprintStatusData { gidx = 3, level = 2, mainstats = "attackpower", attackpower = 250 }];
        table.optiontooltip = [new ImprintOptionDesc { optidx = 1, names = "attackpower", tooltipsCSV = 7001 }];
        table.info = [new ImprintInfo { born = 5, level = 2, explain = "B" }];
        QMLocalization.LoadAllCSV("EquipItem_tooltips", "KEY,US\n7001,Attack■+{0}%\n");
        QMLocalization.LocalizeFilesLoad = true;
        try
        {
            var go = new GameObject("box") { Layer = Layers.UI };
            go.Transform.SetParent(_kit.Root.Transform, false);
            UILabel Label(string name)
            {
                var o = new GameObject(name) { Layer = Layers.UI };
                o.Transform.SetParent(go.Transform, false);
                return o.AddComponent<UILabel>();
            }
            var box = go.AddComponent<ImprintInfoBox>();
            (box.Level, box.Option, box.Value) = (Label("level"), Label("option"), Label("value"));
            var hero = IconKit.Owned(7, 2);
            hero.imprintStep = 2;
            box.Open(hero);
            // The tooltip "Attack■+{0}%" is cut at the square into name and value. The stored 250
            // is divided by 100 to give 2.5, and the plus sign is dropped, leaving "2.5%". The
            // level text is the info row's explain value after a bold tag.
            Assert.Equal(("Attack", "2.5%", "[b]B"), (box.Option.text, box.Value.text, box.Level.text));
            Assert.Equal(GameUtils.GetColor("187FE0"), box.Value.color);
        }
        finally { (table.imprintGroup, table.optiontooltip, table.info) = kept; }
    }
}

/// <summary>What a press or click on an icon opens, and where the press boards open.</summary>
public class IconPopupTests : IDisposable
{
    private readonly IconKit _kit = new();

    public void Dispose() => _kit.Dispose();

    /// <summary>The popups open now, oldest first.</summary>
    private static List<(ePopupType Type, PopupBase Popup, bool ChatFront)> Made => Game.Tests.Net.LinkFixture.Made();

    /// <summary>
    /// Only for icons directly under the kit's root, where one local unit is one window pixel from
    /// the centre. The same x can then be given to Press or Click to hit the icon.
    /// </summary>
    private T Place<T>(T icon, float x) where T : Component
    {
        icon.Transform.LocalPosition = new System.Numerics.Vector3(x, 0, 0);
        return icon;
    }

    /// <summary>Presses at x and keeps the finger down (lifting it closes a press board).</summary>
    private void Press(float x)
    {
        var input = _kit.E.Backend.Input;
        // The centre of the 1024 x 576 window is (512, 288), so an x of -300 puts the mouse at
        // pixel 212, on the middle line where Place sets the icons.
        input.MousePosition = new System.Numerics.Vector2(512 + x, 288);
        input.MouseButtons[0] = true;
        _kit.E.Frames(2);
    }

    /// <summary>Presses at x and lifts the finger again.</summary>
    private void Click(float x)
    {
        Press(x);
        _kit.E.Backend.Input.MouseButtons[0] = false;
        // The release is seen only when a frame runs, so without this one the click would not be
        // complete.
        _kit.E.Frames(1);
    }

    /// <summary>
    /// The offset is measured from the icon: at -300 the board is moved 210 to the right, at 300 it
    /// is moved 210 to the left, both towards the middle of the window. The popup must also hold
    /// this icon's own trigger, which ties it to the press that opened it.
    /// </summary>
    [Theory]
    [InlineData(-300f, 210f)] // left half: the board opens to the right
    [InlineData(300f, -210f)] // right half: to the left
    public void An_item_board_opens_beside_the_icon_away_from_the_finger(float x, float offset)
    {
        var icon = Place(Assert.IsType<Icon_ETC>(IconKit.Hub.MakeRewardIcon(_kit.Root, RewardType.Gold, 10)), x);
        icon.SetPopup();
        _kit.E.Frames(1);
        Press(x);
        var (type, popup, _) = Assert.Single(Made);
        var info = Assert.IsType<PopupItemInfo>(popup);
        Assert.Equal((ePopupType.ItemInfo, offset, RewardType.Gold), (type, info.PressOffset.X, info.Reward!.type));
        Assert.Same(icon.EventTrigger, info.PressTrigger);
    }

    /// <summary>
    /// Covers three icons in one run: an owned piece opens the detail board, a piece with no owned
    /// record opens the unknown-piece popup in the reward layout, and occupation points open
    /// nothing.
    /// </summary>
    [Fact]
    public void Equipment_boards_by_piece_and_occupation_points_open_nothing()
    {
        var row = IconKit.Equip(2001);
        var owned = Place(IconKit.Hub.MakeIcon<Icon_Equipment>(_kit.Root, ManagerCS.eIconType.Equipment, false)!, -300);
        owned.SetEquipmentIcon(row, new EquipItemContext { idx = 2001, manidx = 44 });
        owned.SetPopup();
        // Marks piece 44 as new before the press, so that the callback has something to remove;
        // this also leaves the static hub list without it.
        IconKit.Hub.AddGetEquipment(44);
        _kit.E.Frames(1);
        Press(-300);
        var detail = Assert.IsType<PopupEquipmentDetailInfo>(Made[^1].Popup);
        Assert.Equal((190f, 44L), (detail.PressOffset.X, detail.ShownPiece!.manidx)); // half the board of 380 beside the icon
        detail.PressCallback!();
        Assert.False(IconKit.Hub.CheckGetEquipment(44)); // seen: no longer new

        var shop = IconKit.Hub.MakeIcon<Icon_Equipment>(_kit.Root, ManagerCS.eIconType.Equipment, false)!;
        shop.SetEquipmentIcon(row, null);
        shop.OpenPopupEquipmentUnknownInfo();
        Assert.Equal(ManagerCS.eSettingType.Reward_Type, Assert.IsType<PopupEquipmentUnknownInfo>(Made[^1].Popup).ShownLayout);

        var points = Place(IconKit.Hub.MakeIcon<Icon_ETC>(_kit.Root, ManagerCS.eIconType.ETC, false)!, 300);
        points.SetOccupationPointIcon();
        points.SetPopup();
        // The unknown-piece popup was opened before this, so the list need not be empty; comparing
        // the counts shows that this press added nothing.
        var before = Made.Count;
        _kit.E.Frames(1);
        Press(300);
        Assert.Equal(before, Made.Count);
    }

    /// <summary>
    /// Here the popup is checked after the finger is lifted, unlike the boards above. For a hero
    /// reward the number 1001 is the hero's table key and not an amount. The popup has to stand 5
    /// world units above the root.
    /// </summary>
    [Fact]
    public void A_click_on_a_hero_icon_opens_its_info_above_the_ui_root()
    {
        IconKit.Hero(1001);
        var icon = Place(Assert.IsType<Icon_Hero>(IconKit.Hub.MakeRewardIcon(_kit.Root, RewardType.Hero, 1001)), 0);
        icon.SetPopup();
        _kit.E.Frames(1);
        Click(0);
        var (type, popup, _) = Made[^1];
        var info = Assert.IsType<PopupHeroInfo>(popup);
        Assert.Equal(ePopupType.HeroInfo, type);
        Assert.Equal(_kit.Root.Transform.Position.Y + 5, info.Transform.Position.Y);
        Assert.Equal(1001, info.ShownHero!.idx);
    }
}
