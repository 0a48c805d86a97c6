/*
 * Runs popups against a development server and checks both the request they send and what they do
 * with the answer. LinkFixture provides the link and has to be created first; Lobby then loads the
 * purse and the texts, and a test adds its own table rows. Answers arrive only while frames are
 * pumped, so tests press a button, pump until a visible effect appears and then compare the
 * request, the purse and the popup stack. Refused and unreadable answers must leave the purse as
 * it was.
 */
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Tests.Net;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Popups;
using Game.UI.Framework.Popups.Rewards;

namespace Game.Tests.Popups.Rewards;

/// <summary>The popups' requests against the development server and their handling of its answers.</summary>
public sealed class RewardRequestTests
{
    private static void Lobby()
    {
        // The starting amounts matter: later checks are sums on 125000 gold, 350 free gems and 4
        // energy.
        GameData.SetEnterLobbyData(new EnterLobbyResultParameter
        {
            primeInfo = new PlayerPrimeDesc { accidx = 1 },
            finance = new FinanceParameter { gold = 125000, cash = 200, freecash = 350, deinfo = new DungeonEnergy { freeCurE = 4 } },
        });
        QMLocalization.LoadAllCSV("Hero_Equip", "KEY,US\n38,Sell {0} for {1} gold?\n");
        QMLocalization.LoadAllCSV("popupCS", "KEY,US\n230,Energy bought\n");
        QMLocalization.LocalizeFilesLoad = true;
        ApplicationData.ClientLanguage = "US";
        GameConstraints.PopupBlockDefaultTime = 50;
    }

    /// <summary>
    /// Opens the sell popup for a stack of the given size. The item row must be in the table before
    /// Find, as the sale price of 50 comes from it.
    /// </summary>
    private static PopupMaterialItem MaterialPopup(int owned)
    {
        TableManagerCS.instance.ItemTable!.items = [new Item { uidx = 50001, sellprice = 50 }];
        var source = new Engine.Core.GameObject("source").AddComponent<Icon_ETC>();
        source.Article = new ItemArticle { manidx = 7001, idx = 50001, cnt = owned };
        source.ItemData = TableManagerCS.instance.ItemTable.Find(50001);
        var popup = PopupManager.instance.MakePopup<PopupMaterialItem>(ePopupType.MaterialItem)!;
        popup.SetMaterialInfo(source);
        return popup;
    }

    [Fact]
    public void Selling_three_asks_for_the_table_price_then_shows_the_gold_the_server_credited()
    {
        using var f = new LinkFixture();
        Lobby();
        var popup = MaterialPopup(10);
        ItemArticle? updated = null;
        // Registers the inventory's callback; it is how the test notices that the sale answer has
        // been handled.
        popup.ItemInventoryUIFunc(a => updated = a);
        popup.SellCountUp();
        popup.SellCountUp();
        Assert.Equal("3", popup.sellCountLabel!.text);
        popup.MakeSellItemPopup();
        var confirm = Assert.IsType<PopupCommon>(PopupManager.instance.CurrentPopup);
        // The counter went from 1 to 3 with two presses, and 3 pieces at 50 gold make 150. The
        // item name is left out of the comparison.
        Assert.EndsWith(" for 150 gold?", confirm.MainText!.text);
        confirm.CallBackButton();
        f.Pump(() => updated is not null, what: "sale answer");

        var sent = f.Requests.Single(r => r.Type == (int)PacketType.SellMaterialItemRequestParameter);
        var ask = CatalogueJson.Deserialize<SellMaterialItemRequestParameter>(sent.Json)!;
        // The request names the stack by its manidx and carries the count; the price is not among
        // the values checked.
        Assert.Equal((7001L, 3), (ask.manidx, ask.cnt));
        // The callback receives the same stack with what is left: 10 - 3 = 7.
        Assert.Equal((7001L, 7), (updated!.manidx, updated.cnt));
        Assert.False(popup.Alive() && PopupManager.instance.PopupStack.Contains(popup));
        // 125000 + 150 credited by the server.
        Assert.Equal(125150L, GameData.EnterLobby!.finance.gold);
        // The reward toast may already be showing or still be waiting in the queue, depending on
        // how many frames were pumped.
        var toast = PopupManager.instance.SimpleRewardPopup ?? Assert.Single(PopupManager.instance.SimpleRewardPopupQueue);
        Assert.Equal(Hub().GetPressPopupName(new RewardValueDesc(RewardType.Gold, 150, 0, 0)), toast.NameLabel!.text);
    }

    [Fact]
    public void A_refused_sale_shows_the_error_and_keeps_the_popup_with_its_counter()
    {
        using var f = new LinkFixture();
        Lobby();
        // Gives the error code its text and the notice style, so that the refusal appears as a
        // notice popup that the test can wait for.
        LinkFixture.ErrorRow((int)ErrorCode.NotEnoughMaterial, NetworkCS.NetworkErrorPopupType.Notice, "not enough material");
        var popup = MaterialPopup(20); // the client believes in more pieces than the server holds
        popup.SellCountDown(); // 1 wraps to the owned count
        Assert.Equal(20, popup.sellCount);
        // Sends the sale straight away, skipping the confirmation popup.
        popup.SelectSellBtn();
        f.Pump(() => PopupManager.instance.NoticePopup.Alive(), what: "error notice");
        Assert.Equal("not enough material", PopupManager.instance.NoticePopup!.MainText);
        Assert.Same(popup, PopupManager.instance.CurrentPopup);
        Assert.Equal("20", popup.sellCountLabel!.text);
        Assert.Empty(PopupManager.instance.SimpleRewardPopupQueue);
        Assert.Equal(125000L, GameData.EnterLobby!.finance.gold);
    }

    /// <summary>
    /// The first text is valid JSON that yields no object, the second breaks off in the middle;
    /// both have to end in the same exception.
    /// </summary>
    [Theory]
    [InlineData("null")]
    [InlineData("{\"addGold\":")]
    public void A_sale_answer_that_cannot_be_read_is_left_to_the_retry_popup_and_changes_nothing(string json)
    {
        using var f = new LinkFixture();
        Lobby();
        var popup = MaterialPopup(10);
        ItemArticle? updated = null;
        popup.ItemInventoryUIFunc(a => updated = a);
        // The error code is shared static state. It is set to Success so that the answer gets as
        // far as being read.
        NetworkCS.CurErrorCode = ErrorCode.Success;
        // the link turns the throw into its retry popup with the request kept
        Assert.Throws<UnreadableAnswerException>(() => popup.ReceiveSellResult(json));
        Assert.Null(updated); // the inventory keeps its stack
        Assert.Equal(125000L, GameData.EnterLobby!.finance.gold);
        Assert.Same(popup, PopupManager.instance.CurrentPopup);
        Assert.Empty(PopupManager.instance.SimpleRewardPopupQueue);
    }

    [Fact]
    public void An_energy_purchase_merges_the_purse_and_the_missions_then_tells_the_player()
    {
        using var f = new LinkFixture();
        Lobby();
        TableManagerCS.instance.BuyEnergyTable!.list = [
            new() { idx = 1, spendType = RewardType.Gems, spend_v1 = 50, rewardType = RewardType.DPlayEnergy, reward_v1 = 30 },
            new() { idx = 2, spendType = RewardType.Gold, spend_v1 = 20000, rewardType = RewardType.DPlayEnergy, reward_v1 = 10 }];
        var popup = PopupManager.instance.MakePopup<PopupNotEnoughEnergy>(ePopupType.NotEnoughEnergy, false, true)!;
        // The first offer is preselected, so confirming without a tap buys idx 1.
        popup.Set();
        Assert.Equal(PopupNotEnoughEnergy.SpendFinanceType.type1, popup.eSelectType);
        Assert.NotEmpty(popup.BuyTypeBoxList[0].spend_finance!.Transform.Children);
        popup.CallBackButton();
        // The popup leaves the stack on confirming, before the answer arrives.
        Assert.False(PopupManager.instance.PopupStack.Contains(popup));
        f.Pump(() => PopupManager.instance.NoticePopup.Alive(), what: "purchase notice");

        var ask = CatalogueJson.Deserialize<BuyEnergyRequestParameter>(f.Requests.Single(r => r.Type == (int)PacketType.BuyEnergyRequestParameter).Json)!;
        Assert.Equal(1, ask.idx);
        var purse = GameData.EnterLobby!.finance;
        // Energy goes from 4 to 4 + 30 = 34, and the 50 gems come out of the free ones: 350 - 50 =
        // 300.
        Assert.Equal((34, 300), (purse.deinfo.freeCurE, purse.freecash));
        Assert.Contains("SetReceiveMissionDataToUI 1", LinkFixture.HubActions(f.E)); // the sample's one completed mission
        Assert.Equal("Energy bought", PopupManager.instance.NoticePopup!.MainText);
    }

    [Fact]
    public void A_refused_energy_purchase_shows_the_error_and_changes_nothing()
    {
        using var f = new LinkFixture();
        Lobby();
        LinkFixture.ErrorRow((int)ErrorCode.NotEnoughGem, NetworkCS.NetworkErrorPopupType.Notice, "not enough gems");
        // Replaces the server's handler for this request, since the purse set up by Lobby could
        // pay the 50 gems.
        f.Server.Register<BuyEnergyRequestParameter, BuyEnergyResultParameter>((_, _) => DevServer.DevReply.Error(ErrorCode.NotEnoughGem)); // spent elsewhere meanwhile
        TableManagerCS.instance.BuyEnergyTable!.list = [
            new() { idx = 1, spendType = RewardType.Gems, spend_v1 = 50, rewardType = RewardType.DPlayEnergy, reward_v1 = 30 }];
        var popup = PopupManager.instance.MakePopup<PopupNotEnoughEnergy>(ePopupType.NotEnoughEnergy, false, true)!;
        popup.Set();
        popup.CallBackButton();
        f.Pump(() => PopupManager.instance.NoticePopup.Alive(), what: "error notice");
        Assert.Equal("not enough gems", PopupManager.instance.NoticePopup!.MainText);
        var purse = GameData.EnterLobby!.finance;
        Assert.Equal((4, 350), (purse.deinfo.freeCurE, purse.freecash));
        // A refusal must not pass mission data on to the UI either.
        Assert.DoesNotContain(LinkFixture.HubActions(f.E), a => a.StartsWith("SetReceiveMissionDataToUI", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Hero123", true)]
    [InlineData("xxBadWordxx", false)] // refused on the client: nothing is sent
    public void A_checked_nickname_goes_to_the_server_and_its_answer_to_the_openers_handler(string name, bool sent)
    {
        using var f = new LinkFixture();
        Lobby();
        // The filter ignores case and position: "badword" is found inside "xxBadWordxx".
        TableManagerCS.instance.AbuseTextTable!.nameList = [new AbuseTextFilter { ftext = "ftext" }, new AbuseTextFilter { ftext = "badword" }];
        string? answer = null;
        var popup = PopupManager.instance.MakePopup<PopupNicknameChange>(ePopupType.NicknameChange, false, true)!;
        // The popup hands the raw answer to its opener, and the opener's handler does the error
        // check itself.
        popup.SetPopup(json => answer = NetworkCS.CheckNetworkError(null) ? json : "error");
        Assert.False(popup.nicknameLabel!.supportEncoding); // a typed name shows literally, markup and all
        var input = popup.nicknameLabel.GetComponentInParent<Engine.UI.UIInput>()!;
        Assert.Equal(QMLocalization.Format("Shop", 262), input.defaultText); // what the empty input shows
        input.value = name;
        // The label now reads "Hero123|" while the input's value is still "Hero123". The name must
        // be taken from the input, or the caret would be sent along.
        popup.nicknameLabel.text = name + "|"; // a frame of the blinking caret while the field is selected
        popup.OnCheckNickNameButton();
        Assert.Same(popup, PopupManager.instance.CurrentPopup); // open until the answer
        if (!sent)
        {
            Assert.True(PopupManager.instance.NoticePopup.Alive());
            // Gives a wrongly sent request a few frames to go out before the count is checked.
            f.E.Frames(5);
            Assert.Equal(0, f.RequestsOf(PacketType.Rename_AccountNickNameRequestParameter));
            return;
        }
        f.Pump(() => answer is not null, what: "rename answer");
        var result = CatalogueJson.Deserialize<Rename_AccountNickNameResultParameter>(answer!)!;
        Assert.Equal("Hero123", result.newnickname);
        Assert.Equal(250, result.finance.freecash); // the sample's gem cost, free gems first
    }

    private static ManagerCS Hub() => ManagerCS.instance;
}
