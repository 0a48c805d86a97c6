/*
 * Tests the path from a choice coupon to the hero it gives: the picker lists the choices, a tap
 * selects one, the confirmation sends the take request, and the result popup presents the hero.
 * The constructor fills the shared static tables that these popups read, so each test starts with
 * two known heroes, one master step and an empty hero list. Answers from the server arrive only
 * while the fixture is pumped, and presentations advance only through f.E.Frames.
 */
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Social;
using Game.Screens.Story;
using Game.Tests.Net;
using Game.UI.Framework;
using Game.UI.Framework.Popups.Lists;
using Choice = Game.Net.Messages.Records.DataTable_GetOptionalCouponDetailInfoResultParameter.OptionalCouponRewardDesc;

namespace Game.Tests.Popups.Lists;

/// <summary>The hero picker of a choice coupon and the obtained-hero popup, against the sample account's hero coupon.</summary>
public sealed class HeroPickTests : IDisposable
{
    /// <summary>
    /// The mail number given to the picker; the confirmation must carry the same one as msgIdx.
    /// </summary>
    private const long CouponMail = 9111;
    private readonly LinkFixture f = new();

    public HeroPickTests()
    {
        GameData.EnterLobby = new EnterLobbyResultParameter();
        GameData.Heroes.Clear();
        ApplicationData.ClientLanguage = "US";
        var heroes = TableManagerCS.instance.HeroTable!;
        // The two grades matter: 1004 with grade 4 and 1021 with grade 5 fall on either side of
        // the split between the two presentation effects.
        heroes.bases = [new HeroBases { uidx = 1004, grade = 4, g_index = "hero_1004" }, new HeroBases { uidx = 1021, grade = 5, g_index = "hero_1021" }];
        TableManagerCS.instance.MasterHeroTable!.mastersteplist = [new MasterHeroTable.BaseInfo { uidx = 7, level = 40 }];
        new GameObject("UIController").AddComponent<UIController>();
    }

    public void Dispose()
    {
        Engine.Templates.TemplateLibrary.Reset();
        f.Dispose();
    }

    /// <summary>
    /// v1 is the hero number and v2 the master step. v2 stays 0 here, so both heroes are shown at
    /// level 1.
    /// </summary>
    private static List<Choice> Coupon() =>
    [
        new Choice { type = RewardType.Hero, v1 = 1004, c_uidx = 310 },
        new Choice { type = RewardType.Hero, v1 = 1021, c_uidx = 310 },
    ];

    private static PopupPickingHero Picker(List<Choice> choices)
    {
        var picker = PopupManager.instance.MakePopup<PopupPickingHero>(ePopupType.PickingHero)!;
        picker.InitPickingHero(CouponMail, choices);
        return picker;
    }

    /// <summary>
    /// The grid names each icon after its hero number, so the number serves as the path.
    /// </summary>
    private static Game.UI.Framework.Icons.IconManage_Hero Icon(PopupPickingHero picker, string name) =>
        picker.HeroGrid!.Transform.Find(name)!.GameObject.GetComponent<Game.UI.Framework.Icons.IconManage_Hero>()!;

    [Fact]
    public void A_tapped_choice_shows_alone_and_its_confirmation_takes_that_hero_from_the_post_box()
    {
        // The answer to the take request lands in this popup's TakenCoupon, so the post box is
        // opened first and lies below the picker.
        var postBox = PopupManager.instance.MakePopup<PopupPostBox>(ePopupType.PostBox)!;
        postBox.PostBoxState = PopupPostBox.ePostBoxState.TICKET;
        var picker = Picker(Coupon());
        Assert.Equal(["1004", "1021"], picker.HeroGrid!.GetChildList().Select(t => t.GameObject.Name).ToList());
        Assert.False(picker.ShownIcon!.GameObject.ActiveSelf);

        picker.OpenPickPopup(); // nothing chosen yet
        Assert.Equal([ePopupType.PostBox, ePopupType.PickingHero], ListsKit.Stack());

        // The second tap has to move the selection: 1004 loses its mark, and the large icon,
        // hidden until now, shows 1021.
        ListsKit.Click(picker.HeroGrid!, "1004");
        ListsKit.Click(picker.HeroGrid!, "1021");
        ListsKit.Click(picker.HeroGrid!, "1021"); // the chosen one again changes nothing
        Assert.Equal(1021, picker.SelectedIcon);
        Assert.False(Icon(picker, "1004").IsSelect);
        Assert.True(Icon(picker, "1021").IsSelect);
        Assert.True(picker.ShownIcon.GameObject.ActiveSelf);
        Assert.Equal(1021, picker.ShownIcon.HeroCompanionData!.idx);

        picker.OpenPickPopup();
        var confirm = Assert.IsType<PopupPickingSelectHero>(PopupManager.instance.CurrentPopup);
        Assert.Equal((CouponMail, 1021, 1021), (confirm.msgIdx, confirm.heroCompanion!.idx, confirm.desc!.v1));
        confirm.OnSelect();
        // Once the answer is in, the picker and the confirmation have both left the stack, and the
        // result popup lies directly on the post box.
        f.Pump(() => postBox.TakenCoupon is not null, what: "take answer");
        Assert.Equal([ePopupType.PostBox, ePopupType.ResultGetHero], ListsKit.Stack());
        // Single also proves that the confirmation sent the request just once.
        var request = f.Requests.Single(r => r.Type == (int)PacketType.MessageBox_TakeOptionalCouponRequestParameter);
        Assert.Contains("\"v1\":1021", request.Json);
        Assert.Equal(1021, postBox.TakenCoupon!.addheroes.Single().idx);
    }

    [Theory]
    [InlineData(0, 1, false)] // no master step: level 1
    [InlineData(7, 40, false)] // the master step's level
    [InlineData(99, 1, true)] // a missing master step: level 1 and the error
    public void A_choice_is_shown_at_its_master_step_level(int step, int level, bool error)
    {
        var picker = Picker([new Choice { type = RewardType.Hero, v1 = 1004, v2 = step }]);
        Assert.Equal(level, Icon(picker, "1004").HeroCompanionData!.lv);
        Assert.Equal(error, f.E.Log.Contains("MasterInfo Null Error"));
    }

    [Fact]
    public void A_coupon_without_choices_shows_no_icons_and_leaves_the_large_icon_as_it_was()
    {
        var picker = Picker([]);
        Assert.Empty(picker.HeroGrid!.GetChildList());
        // With choices the picker hides this icon until a tap; with an empty list it stays active.
        Assert.True(picker.ShownIcon!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1004, PopupResultGetHero.eEffect.EffectHeroGrade1_4, 0.6f, 0.8f)]
    [InlineData(1021, PopupResultGetHero.eEffect.EffectHeroGrade5_6, 1.2f, 1.0f)]
    public void The_obtained_hero_cannot_be_closed_while_presented_and_joins_the_list_when_the_presentation_ends(
        int hero, PopupResultGetHero.eEffect effect, float toModel, float toTexts)
    {
        var popup = PopupManager.instance.MakePopup<PopupResultGetHero>(ePopupType.ResultGetHero)!;
        popup.Init(CallUIState.PostBox, new HeroCompanion { manidx = 77, idx = hero, lv = 1 }, false);
        f.E.Frames(1, 0.01f);
        Assert.True(popup.EffectObjs[(int)effect]!.ActiveSelf);
        // The two effects have the indices 0 and 1, so one minus the index is the other effect.
        Assert.False(popup.EffectObjs[1 - (int)effect]!.ActiveSelf);
        Assert.False(popup.closeButton!.ActiveSelf);

        // The times are seconds cut into steps of 0.05, with two frames to spare: 0.6 gives 12 + 2
        // = 14 frames, or 0.7 seconds. That is enough for the model but too early for the texts.
        f.E.Frames((int)(toModel / 0.05f) + 2, 0.05f);
        Assert.NotNull(popup.CharacterModel!.Model);
        Assert.False(popup.NameLabel!.GameObject.ActiveSelf);
        popup.ClosePopup(); // ignored while the presentation runs
        Assert.Equal([ePopupType.ResultGetHero], ListsKit.Stack());
        Assert.Empty(GameData.Heroes);

        f.E.Frames((int)(toTexts / 0.05f) + 2, 0.05f);
        Assert.True(popup.closeButton.ActiveSelf);
        Assert.True(popup.title!.ActiveSelf);
        Assert.Equal(hero == 1021 ? 5 : 4, popup.gradeObject!.Grade);
        // The hero joins GameData.Heroes only at the end of the presentation; the same list was
        // empty at the refused close above.
        Assert.Equal(77, Assert.Single(GameData.Heroes).manidx);
        popup.ClosePopup();
        Assert.Empty(ListsKit.Stack());
    }

    [Fact]
    public void Opened_without_a_caller_the_obtained_popup_stays_empty()
    {
        var popup = PopupManager.instance.MakePopup<PopupResultGetHero>(ePopupType.ResultGetHero)!;
        popup.Init(CallUIState.None, new HeroCompanion { manidx = 77, idx = 1004 }, false);
        // 60 frames of 0.05 are 3 seconds, longer than the 2.2 seconds of the longer presentation
        // above, so an empty hero list is not just a check made too early.
        f.E.Frames(60, 0.05f);
        Assert.Equal(CallUIState.None, popup.eCallState);
        Assert.Empty(GameData.Heroes);
    }
}
