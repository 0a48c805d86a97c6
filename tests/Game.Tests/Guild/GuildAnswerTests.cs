using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Screens.Pvp.Guild;
using Game.Screens.Shop.Stores;
using Game.Tests.Lobby;
using Game.Tests.Net;
using Game.UI.Framework;

namespace Game.Tests.Guild;

/// <summary>What a click in the guild screens answers with: a notice that can be read, tools named by words, and a confirmation laid out as every other.</summary>
public sealed class GuildAnswerTests : IDisposable
{
    private readonly LinkFixture f = new();

    public GuildAnswerTests()
    {
        LobbyState.ResetAccount();
        GameData.GetMyGuildInfoResult = null;
        GameData.GetRecommenderGuildResult = null;
    }

    public void Dispose() => f.Dispose();

    [Fact]
    public void The_name_checks_answer_stays_long_enough_to_be_read_and_then_goes()
    {
        var founding = PopupManager.instance.MakePopup<PopupGuildCreate>(ePopupType.GuildCreate, false, true)!;
        f.E.Frames(2);
        founding.GuildNameInput!.SetValue("FreshName", true);
        f.Send(founding.OnClickCheckGuildName);
        f.E.Frames(2);
        Assert.Equal(QMLocalization.Get("GuildUI", 40), PopupManager.instance.NoticePopup?.NoticeText?.text);
        f.E.Frames(150); // two and a half seconds of the game's clock
        Assert.True(PopupManager.instance.NoticePopup.Alive(), "the answer went before it could be read");
        f.E.Frames(40);
        Assert.False(PopupManager.instance.NoticePopup.Alive());
    }

    [Fact]
    public void A_posts_tools_are_named_by_words_the_player_reads()
    {
        var grid = new GameObject("Grid").AddComponent<UIGrid>();
        GameObject? template = null;
        var row = GuildView.AddRow<GuildNoticeBoardList>(grid, ref template, PopupGuildNoticeBoard.RowPath)!;
        f.E.Frames(2);
        var captions = new[] { "Announce", "Modify", "Delete" }.Select(n => row.Transform.Find("Tools/" + n)!.GameObject.GetComponentInChildren<UILabel>()!.text).ToList();
        Assert.Equal([QMLocalization.Get("GuildUI", 663), QMLocalization.Get("GuildUI", 664), QMLocalization.Get("GuildUI", 665)], captions);
        Assert.All(captions, c => Assert.True(c.Length > 1, $"the tool reads \"{c}\""));
    }

    [Fact]
    public void The_guild_shops_buy_confirmation_puts_its_buy_where_every_other_confirmation_puts_its_OK()
    {
        var buy = PopupManager.instance.MakePopup<PopupBuyProduct>(ePopupType.BuyProduct, false, true)!;
        buy.SetData(new GuildShopTable.ShopList { pIdx = 1, spendType = RewardType.Gold, spend_v1 = 1000, rewardType = RewardType.Gems, reward_v1 = 10, iconName = "Dia1", titleCSV = 1 }, "");
        f.E.Frames(2);
        // the drawn button whose click calls the method
        float X(GameObject root, string method) => root.GetComponentsInChildren<UIButton>().Single(b => b.onClick.Exists(d => d.method == method)).Transform.Position.X;
        var (ok, cancel) = (X(buy.GameObject, "OnClickBuyBtn"), X(buy.GameObject, "ClosePopup"));
        buy.ClosePopup();
        var common = PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common, false, true)!;
        common.Set(PopupCommon.Type.TwoBtn, "?", null, null);
        f.E.Frames(2);
        Assert.Equal(X(common.GameObject, "CallBackButton") < X(common.GameObject, "ClosePopup"), ok < cancel);
    }
}
