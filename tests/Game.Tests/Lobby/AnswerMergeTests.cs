using Engine.Core;
using Game.Core;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using P = Game.UI.Framework.UIFinaceController.ProductType;

namespace Game.Tests.Lobby;

/// <summary>The one merge path of answers' money and tickets, read off the top bar.</summary>
public sealed class AnswerMergeTests : IDisposable
{
    private readonly TestEngine e = new();
    private readonly UIFinaceController bar;

    public AnswerMergeTests()
    {
        LobbyState.Reset();
        GameData.EnterLobby = new EnterLobbyResultParameter
        {
            finance = new FinanceParameter { gold = 5000, cash = 30, freecash = 20, curClovers = 3, maxClovers = 10, deinfo = new() { freeCurE = 7, freeMaxE = 9 } },
            arena_finance = new WorldArenaFinanceParameter { curMatchTicket = 5, maxMatchTicket = 5 },
            gr_status = new GuildRaidTicketStatus { curTicket = 3, maxTicket = 3 },
            tower_status = new PlayerTowerRushStatus { curTicket = 2, maxTicket = 5 },
        };
        GameData.SecondFinanceList.Add(new ItemArticle { manidx = 77, idx = 101, cnt = 40 });
        var ui = new GameObject("UIController").AddComponent<UIController>();
        e.Frames(1);
        bar = ui.UIFinance!;
        ManagerCS.instance.MergeAnswer(GameData.EnterLobby); // the bar shows the lobby entry's values
        foreach (var (type, text) in new[] { (P.Gold, "[b]5000"), (P.Dia, "[b]50"), (P.PVPKey, "[b]5/5[-]"), (P.GuildRaidTicket, "[b]3"), (P.TowerInfiniteTicket, "[b]2") })
            bar.FindRewardIconObjectsText(type)!.text = text;
        bar.SetSecondFinanceData();
    }

    public void Dispose() => e.Dispose();

    private string Text(P type) => bar.FindRewardIconObjectsText(type)!.text;

    [Theory]
    // answer, its text -> the entry and what it shows after the link merged it
    [InlineData(PacketType.EndDungeonResultParameter, """{"addfinance":{"gold":500},"syncfinance":{"gold":5500,"cash":30,"freecash":20,"deinfo":{"freeCurE":4,"freeMaxE":9}}}""", P.Gold, "[b]5500")]
    [InlineData(PacketType.EndDungeonResultParameter, """{"addfinance":{"gold":500},"syncfinance":{"gold":5500,"cash":30,"freecash":20,"deinfo":{"freeCurE":4,"freeMaxE":9}}}""", P.PVEKey, "[b]4/9[-]")]
    [InlineData(PacketType.BuyEnergyResultParameter, """{"finance":{"gold":5000,"cash":30,"freecash":0,"deinfo":{"freeCurE":9,"freeMaxE":9}}}""", P.Dia, "[b]30")]
    // an arena start carries its purse one record down
    [InlineData(PacketType.WorldArena_StartChallengeResultParameter, """{"info":{"wincode":"x","arena_finance":{"curMatchTicket":4,"maxMatchTicket":5,"remainTimeChargeMatchTicket":1800}}}""", P.PVPKey, "[b]4/5[-]")]
    [InlineData(PacketType.GuildShopBuyProductResultParameter, """{"sync_SecFinances":[{"manidx":77,"idx":101,"cnt":25}]}""", P.HonorMedal, "[b]25")]
    [InlineData(PacketType.StartGuildRaidCombatResultParameter, """{"gr_status":{"curTicket":2,"maxTicket":3}}""", P.GuildRaidTicket, "[b]2")]
    [InlineData(PacketType.TowerRushV2SweepResultParameter, """{"status":{"curTicket":0,"maxTicket":5,"remainsecsRecharge":600}}""", P.TowerInfiniteTicket, "[b]0")]
    // a star reward names what it gave and no purse: the grants are added, unless they went to the post box
    [InlineData(PacketType.TakeStarGradeRewardResultParameter, """{"sRewards":[{"type":5,"v1":100},{"type":3,"v1":700}],"bRewardMessage":false}""", P.Dia, "[b]150")]
    [InlineData(PacketType.TakeStarGradeRewardResultParameter, """{"sRewards":[{"type":5,"v1":100},{"type":3,"v1":700}],"bRewardMessage":false}""", P.Gold, "[b]5700")]
    [InlineData(PacketType.TakeStarGradeRewardResultParameter, """{"sRewards":[{"type":5,"v1":100}],"bRewardMessage":true}""", P.Dia, "[b]50")]
    // what the answer's text leaves out is not taken for an empty purse
    [InlineData(PacketType.EndDungeonResultParameter, """{"addfinance":{"gold":500}}""", P.Gold, "[b]5000")]
    [InlineData(PacketType.WorldArena_StartChallengeResultParameter, """{"info":{"wincode":"x"}}""", P.PVPKey, "[b]5/5[-]")]
    // nor is a record the server wrote empty, as it writes a field it had nothing for
    [InlineData(PacketType.GetHelperListResultParameter, """{"finance":{"deinfo":{"freeCurE":0,"freeMaxE":5,"remainSecRegenFreeE":0},"gold":0,"curClovers":0,"maxClovers":0,"cash":0,"freecash":0,"ruby":0}}""", P.Gold, "[b]5000")]
    [InlineData(PacketType.EnterGuildRaidWorldResultParameter, """{"fiance":{}}""", P.Gold, "[b]5000")]
    [InlineData(PacketType.GuildShopBuyProductResultParameter, """{"arena_finance":{"worldArenaHonorPoint":0,"curMatchTicket":0,"maxMatchTicket":5}}""", P.PVPKey, "[b]5/5[-]")]
    // the lobby entry replaces the account copy itself
    [InlineData(PacketType.EnterLobbyResultParameter, """{"finance":{"gold":1,"deinfo":{"freeMaxE":9}}}""", P.Gold, "[b]5000")]
    public void The_totals_an_answer_carries_replace_the_account_copys_and_show_in_the_top_bar(PacketType answer, string json, P entry, string shown)
    {
        ManagerCS.instance.MergeAnswerJson(answer, json);
        Assert.Equal(shown, Text(entry));
    }

    [Fact]
    public void A_purse_the_copy_already_holds_changes_nothing_and_a_new_one_is_the_account_copys()
    {
        var heard = new GameObject("heard").AddComponent<FinanceHeard>();
        e.Frames(1);
        ManagerCS.instance.MergeAnswerJson(PacketType.BuyEnergyResultParameter,
            """{"finance":{"gold":5000,"cash":30,"freecash":20,"curClovers":3,"maxClovers":10,"deinfo":{"freeCurE":7,"freeMaxE":9}}}""");
        Assert.Equal(0, heard.Heard);

        ManagerCS.instance.MergeAnswerJson(PacketType.BuyEnergyResultParameter,
            """{"finance":{"gold":4000,"cash":30,"freecash":20,"curClovers":3,"maxClovers":10,"deinfo":{"freeCurE":7,"freeMaxE":9}}}""");
        Assert.Equal(4000, GameData.EnterLobby!.finance.gold);
        Assert.NotEqual(0, heard.Heard);
    }

    [Theory]
    // a reward given straight to the account -> the entry and what it shows
    [InlineData(RewardType.Gold, 1500, 0, P.Gold, "[b]6500")]
    [InlineData(RewardType.Gems, 100, 0, P.Dia, "[b]150")]
    [InlineData(RewardType.Clover, 2, 0, P.Clover, "[b]5/10")]
    [InlineData(RewardType.DPlayEnergy, 30, 0, P.PVEKey, "[b]37/9[-]")]
    [InlineData(RewardType.WorldArenaTicket, 1, 0, P.PVPKey, "[b]6/5[-]")]
    [InlineData(RewardType.GuildRaidTicket, 2, 0, P.GuildRaidTicket, "[b]5")]
    [InlineData(RewardType.FinanceItem, 101, 15, P.HonorMedal, "[b]55")]
    public void A_grant_adds_to_the_account_copy_and_shows_at_once(RewardType type, int v1, int v2, P entry, string shown)
    {
        ManagerCS.instance.MergeGrants([new RewardValueDesc(type, v1, v2, 0)]);
        Assert.Equal(shown, Text(entry));
        // and the link's merge of the same answer afterwards finds nothing left to change
        ManagerCS.instance.MergeAnswerJson(PacketType.GiftBox_ChoiceResultParameter, """{"reward":{"type":3,"v1":1500}}""");
        Assert.Equal(shown, Text(entry));
    }

    private sealed class FinanceHeard : GameNotification
    {
        public int Heard;

        public override void OnUpdateFinanceData() => Heard++;
    }
}
