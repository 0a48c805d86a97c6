/*
 * Tests the popups that let a player pick one reward from an optional coupon, from choosing a cell
 * to the server's answer. A picker is filled with choices, a tap sets or clears the pick, and OK
 * passes it through the open post box popup, which sends the request. The picker stays on the
 * popup stack until the answer arrives, so tests check the stack right after OK and again after
 * pumping the link. LinkFixture supplies the engine, the link and the server, and also counts
 * requests, which is how the tests show that nothing was sent. Lobby data, text sheets and
 * templates are shared static state, set up before each test.
 */
using Engine.Core;
using Game.Core;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Social;
using Game.Tests.Net;
using Game.UI.Framework;
using Game.UI.Framework.Popups.Lists;
using Choice = Game.Net.Messages.Records.DataTable_GetOptionalCouponDetailInfoResultParameter.OptionalCouponRewardDesc;

namespace Game.Tests.Popups.Lists;

public sealed class PickingTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the link and engine exist by the time
    /// the lobby data and sheets are set.
    /// </summary>
    private readonly LinkFixture f = new();

    /// <summary>
    /// An empty item list with a capacity of 100 leaves room for equipment, so the storage check
    /// lets a take through unless a test lowers the capacity. Mail 31 and 37 are the pickers'
    /// explanation texts, and popupCS 60 is the prompt shown when OK is pressed without a choice.
    /// </summary>
    public PickingTests()
    {
        GameData.EnterLobby = new EnterLobbyResultParameter();
        ApplicationData.ClientLanguage = "US";
        GameData.EnterLobby.itemMaxCapacity = 100;
        GameData.Items.Clear();
        ListsKit.Template<PopupPostBox>(ePopupType.PostBox);
        ListsKit.Sheet("Mail", "KEY,US\n31,{0} choices\n37,Pick a material\n");
        ListsKit.Sheet("popupCS", "KEY,US\n60,Choose one first\n");
    }

    public void Dispose()
    {
        // The post box template was registered in a static library, so it is dropped here before
        // the fixture goes.
        Engine.Templates.TemplateLibrary.Reset();
        f.Dispose();
    }

    /// <summary>
    /// Builds choices with a count of 1 each; the tests tell them apart by type and v1.
    /// </summary>
    private static List<Choice> Choices(params (RewardType Type, int V1)[] items) =>
        items.Select(i => new Choice { type = i.Type, v1 = i.V1, v2 = 1 }).ToList();

    private static PopupPickingEquipItem EquipPicker(long msg, List<Choice> choices)
    {
        var picker = PopupManager.instance.MakePopup<PopupPickingEquipItem>(ePopupType.PickingEquipItem)!;
        picker.Init(msg, choices);
        return picker;
    }

    /// <summary>
    /// Each cell is named after its choice's v1, so these names show both which choices were listed
    /// and in what order. Choose finds a cell by the same name.
    /// </summary>
    private static List<string> CellNames(PopupPickingEquipItem picker) =>
        picker.EquipItemGrid!.GetChildList().Select(t => t.GameObject.Name).ToList();

    private static void Choose(PopupPickingEquipItem picker, string cell) =>
        ListsKit.Click(picker.EquipItemGrid!, cell);

    [Fact]
    public void Equipment_cells_are_made_for_equipment_choices_only_in_name_order()
    {
        // Three choices go in and the hero is dropped, so the label counts 2, not 3. As text "100"
        // comes before "20", because "1" sorts before "2"; a numeric sort would reverse them.
        var picker = EquipPicker(7001, Choices((RewardType.Equip, 20), (RewardType.Hero, 5), (RewardType.Equip, 100)));
        Assert.Equal(["100", "20"], CellNames(picker)); // ordered as text
        Assert.Equal("2 choices", picker.ExplainLabel!.text);
    }

    [Fact]
    public void A_second_tap_on_the_chosen_cell_clears_the_choice_and_ok_then_asks_to_choose()
    {
        var picker = EquipPicker(7001, Choices((RewardType.Equip, 20), (RewardType.Equip, 100)));
        Choose(picker, "20");
        Assert.Equal(20, picker.selectedEquipPick!.v1);
        // Tapping another cell moves the choice from 20 to 100 and clears the old mark. Tapping
        // 100 again sets the pick back to null, which is the state OK refuses.
        Choose(picker, "100");
        Assert.Equal(100, picker.selectedEquipPick!.v1);
        Assert.False(picker.EquipItemGrid!.Transform.Find("20/select")!.GameObject.ActiveSelf); // one mark at a time
        Choose(picker, "100");
        Assert.Null(picker.selectedEquipPick);

        picker.SelectPopupOkBtn();
        var ask = Assert.IsType<PopupCommon>(PopupManager.instance.CurrentPopup);
        Assert.Equal("Choose one first", ask.MainText!.text);
        // The prompt comes before any sending, so the request count stays at zero.
        Assert.Equal(0, f.RequestsOf(PacketType.MessageBox_TakeOptionalCouponRequestParameter));
    }

    [Fact]
    public void A_cell_of_the_hero_material_picker_is_chosen_by_a_tap_and_cleared_by_a_second_one()
    {
        var picker = PopupManager.instance.MakePopup<PopupPickingHeroMaterial>(ePopupType.PickingHeroMaterial)!;
        picker.Init(7003, Choices((RewardType.CraftMaterial, 7), (RewardType.CraftMaterial, 8)));
        Assert.Empty(picker.HeroMaterialGrid!.GetChildList()); // it lists none itself: a cell per choice as a template would hold them
        // The cell's name has to be the choice's v1: a tap on "7" must lead to the choice with v1
        // 7. The select mark is switched off before the first tap, so an active mark later can
        // only come from the handler.
        foreach (var id in new[] { "7", "8" })
        {
            var cell = Engine.UI.UITools.AddChild(picker.HeroMaterialGrid.GameObject, picker.tIconPickHeroMaterial!);
            cell.Name = id;
            cell.Transform.Find("select")!.GameObject.SetActive(false);
            // Uses the button already on the cell if there is one and adds one otherwise, then
            // points its click at the picker's own handler.
            Engine.UI.EventDelegate.Set((cell.GetComponent<Engine.UI.UIButton>() ?? cell.AddComponent<Engine.UI.UIButton>()).onClick, picker.selectHeroMaterialBtn);
        }
        ListsKit.Click(picker.HeroMaterialGrid, "7");
        Assert.Equal(7, picker.SelectedHeroMaterialPick!.v1);
        Assert.True(picker.HeroMaterialGrid.Transform.Find("7/select")!.GameObject.ActiveSelf);
        ListsKit.Click(picker.HeroMaterialGrid, "8");
        Assert.Equal(8, picker.SelectedHeroMaterialPick!.v1);
        Assert.False(picker.HeroMaterialGrid.Transform.Find("7/select")!.GameObject.ActiveSelf); // one mark at a time
        ListsKit.Click(picker.HeroMaterialGrid, "8");
        Assert.Null(picker.SelectedHeroMaterialPick);
        Assert.False(picker.HeroMaterialGrid.Transform.Find("8/select")!.GameObject.ActiveSelf);
        picker.SelectPopupOkBtn();
        Assert.Equal("Choose one first", Assert.IsType<PopupCommon>(PopupManager.instance.CurrentPopup).MainText!.text);
    }

    [Fact]
    public void The_choice_is_sent_first_and_the_picker_closes_with_the_answer_while_the_post_box_stays()
    {
        var postBox = PopupManager.instance.MakePopup<PopupPostBox>(ePopupType.PostBox)!;
        var picker = EquipPicker(7001, Choices((RewardType.Equip, 20)));
        Choose(picker, "20");
        picker.SelectPopupOkBtn();
        // The message number is on the post box as soon as OK returns, before any answer, while
        // both popups are still on the stack.
        Assert.Equal(7001, postBox.Sendmanidx);
        Assert.Equal([ePopupType.PostBox, ePopupType.PickingEquipItem], ListsKit.Stack()); // still there until the answer

        // Pumping runs the link until the answer has been stored. By then the picker has closed
        // itself, and the post box is still active and holds the taken reward.
        f.Pump(() => postBox.TakenCoupon is not null, what: "take answer");
        Assert.Equal([ePopupType.PostBox], ListsKit.Stack());
        Assert.True(postBox.GameObject.ActiveSelf);
        Assert.Equal(7001, postBox.TakenCoupon!.manidx);
        Assert.Equal((RewardType.Equip, 20), (postBox.TakenCoupon.takedreward.type, postBox.TakenCoupon.takedreward.v1));
    }

    /// <summary>
    /// Requests a coupon's choices and pumps until the callback has run. A null result means the
    /// server answered with an error; the separate flag keeps that apart from no answer yet.
    /// </summary>
    private List<Choice>? AskCoupon(int uidx)
    {
        List<Choice>? choices = null;
        var answered = false;
        f.Link.NetCommand(PacketType.DataTable_GetOptionalCouponDetailInfoRequestParameter,
            new DataTable_GetOptionalCouponDetailInfoRequestParameter { uidx = uidx }, json =>
            {
                // Set before the error check, so a refused request also ends the pump.
                answered = true;
                // The body is read only when the error check passes; otherwise choices stays null.
                if (NetworkCS.CheckNetworkError(null)) choices = CatalogueJson.Deserialize<DataTable_GetOptionalCouponDetailInfoResultParameter>(json)!.contList;
            });
        f.Pump(() => answered, what: "coupon list");
        return choices;
    }

    [Fact]
    public void The_coupon_list_from_the_server_fills_the_picker_and_the_choice_is_taken_once()
    {
        var postBox = PopupManager.instance.MakePopup<PopupPostBox>(ePopupType.PostBox)!;
        var choices = AskCoupon(300)!;
        // The list keeps the server's order, 20, 5, 100, with the entry for 5 still in it. The
        // picker then drops that entry and sorts the other two as text.
        Assert.Equal([20, 5, 100], choices.Select(c => c.v1));
        var picker = EquipPicker(7002, choices);
        Assert.Equal(["100", "20"], CellNames(picker));
        Choose(picker, "100");
        picker.SelectPopupOkBtn();
        f.Pump(() => postBox.TakenCoupon is not null, what: "take answer");
        Assert.Equal((7002L, 100), (postBox.TakenCoupon!.manidx, postBox.TakenCoupon.takedreward.v1));
        Assert.Equal([ePopupType.PostBox], ListsKit.Stack());

        // The row has to exist before the request, since it ties the error code to a popup type
        // and the text the log is searched for.
        LinkFixture.ErrorRow((int)ErrorCode.NotExistItem, NetworkCS.NetworkErrorPopupType.Common, "No such coupon");
        Assert.Null(AskCoupon(404));
        f.Pump(() => f.E.Log.Contains("No such coupon"), what: "error popup");
    }

    [Fact]
    public void A_refused_take_keeps_the_picker_and_a_message_already_gone_closes_it()
    {
        var postBox = PopupManager.instance.MakePopup<PopupPostBox>(ePopupType.PostBox)!;
        LinkFixture.ErrorRow((int)ErrorCode.SrvError, NetworkCS.NetworkErrorPopupType.Common, "Server error");
        // Replaces the take handler with one that answers every request with a server error, until
        // it is unregistered further down.
        f.Server.Register<MessageBox_TakeOptionalCouponRequestParameter, MessageBox_TakeOptionalCouponResultParameter>((_, _) => DevServer.DevReply.Error(ErrorCode.SrvError));
        var picker = EquipPicker(7001, Choices((RewardType.Equip, 20)));
        Choose(picker, "20");
        picker.SelectPopupOkBtn();
        f.Pump(() => f.E.Log.Contains("Server error"), what: "error popup");
        Assert.Contains(ePopupType.PickingEquipItem, ListsKit.Stack()); // the choice is still on screen
        // The very same choice object is still selected, so OK can be pressed again without
        // another tap.
        Assert.Same(picker.selectedEquipPick, picker.equipPickList[0]);
        // The error box lies on top of the picker and has to close before the picker is the
        // current popup again.
        PopupManager.instance.CurrentPopup!.ClosePopup(); // the player reads the error
        Assert.Same(picker, PopupManager.instance.CurrentPopup);

        // The failing handler is removed before the list handlers are registered, so the second OK
        // gets the regular reply for an unknown message.
        f.Server.Unregister(PacketType.MessageBox_TakeOptionalCouponRequestParameter);
        new DevServer.ListPopupHandlers().RegisterAll(f.Server); // message 9999 is not takeable: answered 122
        // Only the message number changes; the earlier pick stays, so OK gets past the check for a
        // choice and really sends.
        picker.msgIdx = 9999;
        picker.SelectPopupOkBtn();
        f.Pump(() => !picker.Alive(), what: "picker closed");
        Assert.Equal([ePopupType.PostBox, ePopupType.Common], ListsKit.Stack()); // the box says the mail is gone
        // The picker closed because the mail is gone, not because of a take, so no coupon was
        // recorded.
        Assert.Null(postBox.TakenCoupon);
    }

    [Fact]
    public void Without_the_post_box_nothing_is_sent_and_the_picker_stays_open()
    {
        var picker = EquipPicker(7001, Choices((RewardType.Equip, 20)));
        Choose(picker, "20");
        picker.SelectPopupOkBtn();
        // There is no event to wait for when nothing is sent, so a few frames pass to give a stray
        // request the chance to show up.
        f.E.Frames(5);
        Assert.Equal(0, f.RequestsOf(PacketType.MessageBox_TakeOptionalCouponRequestParameter));
        Assert.Equal([ePopupType.PickingEquipItem], ListsKit.Stack());
        Assert.True(f.E.Log.Contains("the post box is not open"));
    }

    [Fact]
    public void A_full_equipment_storage_shows_its_prompt_and_keeps_the_picker()
    {
        // The item list is empty, so a capacity of 0 is already reached with no items at all. The
        // prompt then opens on top of the picker and no request leaves.
        GameData.EnterLobby!.itemMaxCapacity = 0; // a full equipment storage
        PopupManager.instance.MakePopup<PopupPostBox>(ePopupType.PostBox);
        var picker = EquipPicker(7001, Choices((RewardType.Equip, 20)));
        Choose(picker, "20");
        picker.SelectPopupOkBtn();
        Assert.Equal([ePopupType.PostBox, ePopupType.PickingEquipItem, ePopupType.NotEnoughInventory], ListsKit.Stack());
        Assert.Equal(0, f.RequestsOf(PacketType.MessageBox_TakeOptionalCouponRequestParameter));
    }

    [Fact]
    public void A_confirmed_hero_goes_out_before_the_hero_pickers_close_and_the_post_box_receives_it()
    {
        var postBox = PopupManager.instance.MakePopup<PopupPostBox>(ePopupType.PostBox)!;
        // A plain PopupBase stands in the hero list's place on the stack, so the test can see that
        // both hero popups close, not just the confirmation.
        PopupManager.instance.MakePopup<PopupBase>(ePopupType.PickingHero);
        var confirm = PopupManager.instance.MakePopup<PopupPickingSelectHero>(ePopupType.PickingSelectHero)!;
        var desc = new Choice { type = RewardType.Hero, v1 = 3, v2 = 1 };
        confirm.Set(7002, new HeroCompanion { idx = 3, lv = 1 }, desc);
        confirm.OnSelect();
        // All three popups are still open right after the confirmation; the two above the post box
        // go once the answer is in.
        Assert.Equal(3, ListsKit.Stack().Count);

        f.Pump(() => postBox.TakenCoupon is not null, what: "take answer");
        Assert.Equal([ePopupType.PostBox], ListsKit.Stack());
        Assert.Equal(7002, postBox.TakenCoupon!.manidx);
        // Single fails on a second take request, so this also shows that one confirmation sends
        // exactly one.
        var request = f.Requests.Single(r => r.Type == (int)PacketType.MessageBox_TakeOptionalCouponRequestParameter);
        Assert.Contains("\"manidx\":7002", request.Json);
    }

    [Fact]
    public void The_hero_material_picker_lists_nothing_and_asks_to_choose()
    {
        // With the post box open, the missing request can only be due to the missing choice, not
        // to the lack of a popup to send through.
        PopupManager.instance.MakePopup<PopupPostBox>(ePopupType.PostBox);
        var picker = PopupManager.instance.MakePopup<PopupPickingHeroMaterial>(ePopupType.PickingHeroMaterial)!;
        picker.Init(7001, Choices((RewardType.CraftMaterial, 4)));
        Assert.Empty(picker.HeroMaterialGrid!.GetChildList());
        Assert.Equal("Pick a material", picker.ExplainLabel!.text);
        picker.SelectPopupOkBtn();
        Assert.IsType<PopupCommon>(PopupManager.instance.CurrentPopup);
        Assert.Equal(0, f.RequestsOf(PacketType.MessageBox_TakeOptionalCouponRequestParameter));
    }
}
