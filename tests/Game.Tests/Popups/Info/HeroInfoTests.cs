/*
 * Drives the hero popup through `InitHeroInfo`, given either a hero index or an owned hero record,
 * and checks its labels, model and skill boards. `Row` writes the hero, its skills and their texts
 * into the shared tables and must run before `InitHeroInfo` reads them; one test leaves it out to
 * get an unknown hero. Skill and ability boards are opened by executing a trigger's press
 * delegates and then taken from the end of `InfoKit.Made`, which lists the newest popup last.
 * Tests that depend on drawing or on objects going away run engine frames first.
 */
using Engine.Animation;
using Engine.Core;
using Engine.Math;
using Engine.UI;
using Engine.World;
using Game.Battle.Units.Hero;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Story;
using Game.Tests.Icons;
using Game.UI.Framework;
using Game.UI.Framework.Popups.Info;
using Game.UI.Framework.Popups.Lists;

namespace Game.Tests.Popups.Info;

/// <summary>What the hero information popup shows for a row-only hero, an owned hero and an imprint material, its model and its skill boards.</summary>
public class HeroInfoTests : IDisposable
{
    private readonly InfoKit _kit = new();

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// Makes a grade 4 ice hero with the three skill ids 101, 201 and 301. Only the first two get
    /// table rows and names here, so a test can open the primary and secondary boards by name,
    /// while the third id is just carried along.
    /// </summary>
    private HeroBases Row(int uidx = 1001, HeroSpecialType special = HeroSpecialType.NormalType)
    {
        var row = IconKit.Hero(uidx, grade: 4, element: SynastryType.Ice, role: HeroCombatRoleType.sup, special: special);
        (row.titleCSV, row.nameCSV, row.skillprimary, row.skillsecondary, row.skillthird, row.uEffectGroup) = (11, 12, 101, 201, 301, 7);
        // The angle brackets check that such characters reach the title label unchanged inside the
        // bold tags.
        _kit.Text("Hero_title", 11, "Frost <Warden>");
        _kit.Text("Hero_name", 12, "Ayla");
        _kit.Text("heroinfo", 1, "Lv {0}");
        // Skill 101 names text 21, which is "Frost Bite"; skill 201 leads to text 22 in the same
        // way.
        TableManagerCS.instance.SkillPrimaryHeroTable!.skillList = [new PrimaryBasicInfo { uidx = 101, nameCSV = 21 }];
        TableManagerCS.instance.SkillSecondaryHeroTable!.skillList = [new SecondaryBasicInfo { uidx = 201, nameCSV = 22 }];
        _kit.Text("Primary_name", 21, "Frost Bite");
        _kit.Text("Secondary_name", 22, "Cold Snap");
        return row;
    }

    private static PopupHeroInfo Open() => InfoKit.Make<PopupHeroInfo>(ePopupType.HeroInfo);

    [Fact]
    public void A_row_only_hero_shows_level_1_its_texts_and_level_1_skills()
    {
        var row = Row();
        // The power is given for level 1 because that is the level a hero opened by index alone is
        // shown at.
        Battle.PowerRows.Give(1001, 1, 1234567);
        var popup = Open();
        popup.InitHeroInfo(1001);

        Assert.Equal(("[b]Frost <Warden>[/b]", "[b]Ayla[/b]", "Lv 1"), (popup.Title!.text, popup.Name!.text, popup.Level!.text));
        Assert.Equal("[b]1,234,567[/b]", popup.BattlePower!.text);
        Assert.Equal((4, 0), (popup.Grade!.Grade, popup.Grade.Arousal));
        // The two icons come from different fields of the row: the element gives "type_ice" and
        // the `sup` role gives "type_heal".
        Assert.Equal(("type_ice", "type_heal"), (popup.SynastryIcon!.spriteName, popup.HeroTypeIcon!.spriteName));
        Assert.Equal(GameUtils.GetSynastryColor(SynastryType.Ice), popup.SynastryLabel!.color);
        Assert.Equal(GameUtils.GetSynastryText(SynastryType.Ice), popup.SynastryLabel.text);
        Assert.True(popup.HeroDetailInfo!.ActiveSelf);
        Assert.False(popup.ImprintNoticeObj!.ActiveSelf);

        // The popup builds its own hero record from the row: the skill ids are copied from it and
        // each skill level starts at 1.
        var hero = popup.ShownHero!;
        Assert.Same(row, hero.c_base);
        Assert.Equal((1001, 1, 101, 1, 201, 1, 301, 1), (hero.idx, hero.lv, hero.skillprimary, hero.skillprimarylv, hero.skillsecondary,
            hero.skillsecondarylv, hero.skillthird, hero.skillthirdlv));

        // Executing the delegates stands for a press without any mouse input, so no frames are
        // needed before the board exists.
        EventDelegate.Execute(popup.PrimaryTrigger!.onPress);
        var skill = Assert.IsType<PopupSkillInfo>(InfoKit.Made[^1].Popup);
        // the primary skill at level 1: its name, no enchant level, no enchant list
        Assert.Equal(("[b]Frost Bite[/b]", false, false), (skill.nameLabel!.text, skill.levelLabel!.GameObject.ActiveSelf, skill.enchantInfoObj!.ActiveSelf));
        // The board keeps the trigger that opened it and the offset to place itself by. Chat is
        // off in the kit, so it isn't raised in front of the chat.
        Assert.Same(popup.PrimaryTrigger, skill.PressTrigger);
        Assert.Equal(PopupHeroInfo.SkillPopupOffset, skill.PressOffset);
        Assert.False(InfoKit.Made[^1].ChatFront);
    }

    [Fact]
    public void An_owned_hero_shows_its_own_level_costume_model_and_power()
    {
        Row();
        Battle.PowerRows.Give(1001, 37, 3700);
        // The values differ from the level 1 defaults on purpose: level 37 selects the power row
        // above, and the costume fields 4 and 77 must reach the model view as index and instance.
        var owned = new HeroCompanion { idx = 1001, manidx = 5, lv = 37, costidx = 4, cosmanidx = 77, skillprimary = 101, skillprimarylv = 6, skillsecondary = 201, skillsecondarylv = 3 };
        var popup = Open();
        popup.InitHeroInfo(owned);

        Assert.Equal(("Lv 37", "[b]3,700[/b]"), (popup.Level!.text, popup.BattlePower!.text));
        var view = popup.CharacterModelView!;
        Assert.Equal((1001, 4, 77L, LOBBY_ANIMATION_TYPE.LOBBY_IDLE_IMM_TYPE), (view.HeroIndex, view.CostumeIndex, view.CostumeInstance, view.AnimationType));
        var layer = Layers.NameToLayer("Character_Layer");
        Assert.Equal(layer, view.GameObject.Layer);
        // A parent's layer does not pass to its children, so each renderer is checked, inactive
        // ones included through the `true` argument.
        Assert.All(view.Model!.GetComponentsInChildren<MeshRenderer>(true), r => Assert.Equal(layer, r.GameObject.Layer));
        Assert.True(view.Model.GetComponent<Animation>()!.IsPlaying(CharModelViewUI.IdleClipName));

        EventDelegate.Execute(popup.SecondaryTrigger!.onPress);
        // the secondary skill at the hero's own skill level 3: enchant level +2, no enchant list
        var skill = Assert.IsType<PopupSkillInfo>(InfoKit.Made[^1].Popup);
        // The enchant level shown is the skill level minus one: skill level 3 reads "+2", and the
        // level 1 skill of the row-only hero hides the label.
        Assert.Equal(("[b]Cold Snap[/b]", "+2", false), (skill.nameLabel!.text, skill.levelLabel!.text, skill.enchantInfoObj!.ActiveSelf));
        Assert.True(skill.levelLabel.GameObject.ActiveSelf);

        // showing another hero replaces the model rather than adding one
        var first = view.Model;
        // Even the same hero builds a new model. The old one is checked after a frame has passed,
        // which leaves time for its destruction to take effect.
        popup.InitHeroInfo(owned);
        _kit.E.Frames(1);
        Assert.False(first.Alive());
        Assert.True(view.Model.Alive());
    }

    [Fact]
    public void The_model_is_drawn_by_the_view_camera_inside_the_popup_and_not_by_the_world_pass()
    {
        Row();
        var popup = Open();
        popup.InitHeroInfo(1001);
        _kit.E.Frames(2);

        var world = _kit.E.Backend.World;
        // Exactly one world pass may exist, the view's own; a second one would mean that another
        // camera draws the world too.
        var pass = Assert.Single(world.Passes);
        var view = popup.CharacterModelView!.View!;
        // The view's corners are turned into a window rectangle so that they can be compared with
        // the camera's pixels; one pixel of tolerance absorbs rounding.
        var rect = UIGeometry.ScreenRect(view.worldCorners);
        Assert.Equal(rect.X, pass.PixelRect.X, 1f);
        Assert.Equal(rect.Width, pass.PixelRect.Width, 1f);
        Assert.Contains(world.Draws, d => d.What == "Capsule"); // the figure's body

        // once the popup is closed the stage goes with it: nothing is drawn any more
        popup.ClosePopup();
        _kit.E.Frames(2);
        // The camera is looked up by name in the global list, because the popup that held it has
        // been closed.
        Assert.DoesNotContain(Camera.AllCameras, c => c.Name == "ModelCamera");
    }

    [Fact]
    public void An_imprint_material_shows_the_notice_and_no_power_or_skills()
    {
        // The special type alone switches the popup to the notice; the rest of the row is the same
        // as for a normal hero.
        Row(special: HeroSpecialType.ImprintType);
        var popup = Open();
        popup.InitHeroInfo(1001);
        Assert.False(popup.HeroDetailInfo!.ActiveSelf);
        Assert.True(popup.ImprintNoticeObj!.ActiveSelf);
        Assert.Equal("", popup.BattlePower!.text);
        // With no delegates on the trigger, a press on the primary skill opens nothing.
        Assert.Empty(popup.PrimaryTrigger!.onPress);
    }

    [Fact]
    public void The_ability_boards_name_their_ability_and_open_in_front_of_an_open_chat()
    {
        Row();
        _kit.Text("heroInfo", 253, "Leader");
        _kit.Text("heroInfo", 254, "Supporter");
        _kit.Text("heroInfo", 255, "Unique");
        var popup = Open();
        popup.InitHeroInfo(1001);
        // The chat state is set before the press because it decides whether the board opens in
        // front; the kit's constructor turns it off again for the next test.
        ManagerCS.instance.ChatModule().isOnChat = true;

        EventDelegate.Execute(popup.SupporterAbilityIcon!.onPress);
        var (type, board, chatFront) = InfoKit.Made[^1];
        Assert.Equal((ePopupType.SkillInfo, true), (type, chatFront));
        var shown = Assert.IsType<PopupSkillInfo>(board);
        Assert.Equal("[b]Supporter[/b]", shown.nameLabel!.text);
        Assert.Equal(2, shown.explainLabel!.text.Split('\n').Length); // the element ability, then the supporter ability
        // Abilities have neither a cooldown nor a level to show, so both labels must be hidden on
        // the shared skill board.
        Assert.False(shown.cooltimeLabel!.GameObject.ActiveSelf || shown.levelLabel!.GameObject.ActiveSelf);

        // The newest popup is read again after each press, since the earlier board variable would
        // still point to the supporter text.
        EventDelegate.Execute(popup.LeaderAbilityIcon!.onPress);
        Assert.Equal("[b]Leader[/b]", ((PopupSkillInfo)InfoKit.Made[^1].Popup).nameLabel!.text);
        EventDelegate.Execute(popup.UniqueAbilityIcon!.onPress);
        Assert.Equal("[b]Unique[/b]", ((PopupSkillInfo)InfoKit.Made[^1].Popup).nameLabel!.text);
    }

    [Fact]
    public void A_hero_the_tables_do_not_know_opens_an_empty_popup_with_a_log_line()
    {
        var popup = Open();
        // No row was added for this index, so the popup must stay open without a hero instead of
        // throwing.
        popup.InitHeroInfo(424242);
        Assert.Null(popup.ShownHero);
        Assert.True(_kit.E.Log.Contains("no hero row"));
        // A frame on the empty popup checks that its updates also cope with a missing hero.
        _kit.E.Frames(1);
    }
}
