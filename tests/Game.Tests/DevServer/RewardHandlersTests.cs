using DevServer;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Tests.LoopbackServer;

/// <summary>
/// The development server's rewards that a screen shows: each is on the account (or in its post box, as the answer
/// says) once, a repeat of the same request gets the first answer, and nothing is given twice.
/// </summary>
public sealed class RewardHandlersTests : IDisposable
{
    private readonly DevGameServer server;
    private int sq;

    public RewardHandlersTests() : this(newDay: false) { }

    private RewardHandlersTests(bool newDay) =>
        server = new DevGameServer(new DevServerOptions { StatusPort = 0, LoginPort = 0, GamePort = 0, ListenIPv6 = false, CheckSession = false, NewDay = newDay });

    public void Dispose() => server.Dispose();

    /// <summary>The account the requests name (the sample account 0 unless a test signs another in).</summary>
    private long account;

    private DevReply Raw(PacketType type, object? body, int? number)
    {
        var node = System.Text.Json.Nodes.JsonNode.Parse(CatalogueJson.Serialize(body ?? new ClientProtocolGenenal()))!.AsObject();
        node["sq"] = number ?? ++sq;
        if (account != 0)
        {
            node["sessionkey"] = "session-" + account;
            node["sessionKey"] = "session-" + account;
            node["ctoken"] = "token-" + account;
        }
        return server.Answer(type, node.ToJsonString());
    }

    /// <summary>Makes an account of that kind and names it in the requests from now on.</summary>
    private void SignIn(long accidx, DevAccountKind kind)
    {
        server.Accounts.Create(accidx, kind, "Mira");
        server.Sessions.Issue("session-" + accidx, "token-" + accidx, accidx);
        account = accidx;
    }

    private T Ok<T>(PacketType type, object? body = null, int? number = null) where T : class
    {
        var reply = Raw(type, body, number);
        Assert.True(reply.ErrorCode == 0, type + " answered " + (ErrorCode)reply.ErrorCode);
        return CatalogueJson.Deserialize<T>(reply.Json!)!;
    }

    private FinanceParameter Purse => server.Accounts.Read(account).Finance;

    private List<MessageBoxItem> Mail() => server.Accounts.Read(0).Part<SocialHandlers.SocialState>().mail;

    [Theory]
    // a server started on a new day, or on the day it was started: a new account has never checked in either way
    [InlineData(true)]
    [InlineData(false)]
    public void A_new_accounts_first_check_in_is_its_first_day_given_once_and_its_board_says_so(bool newDay)
    {
        using var fresh = new RewardHandlersTests(newDay: newDay);
        fresh.SignIn(4242, DevAccountKind.New);
        var gold = fresh.Purse.gold;
        var check = fresh.Ok<CheckDailyConnectResultParameter>(PacketType.CheckDailyConnectRequestParameter, number: 7);
        Assert.Equal((true, 1, false), (check.bCheckDaily, check.DailyInfo.count, check.bRewardMessage));
        var today = Assert.Single(check.DailyInfo.rewards);
        Assert.Equal(gold + today.v1, fresh.Purse.gold);
        // the same request again: its first answer, nothing more given; a new one the same day: already checked in
        Assert.Equal(1, fresh.Ok<CheckDailyConnectResultParameter>(PacketType.CheckDailyConnectRequestParameter, number: 7).DailyInfo.count);
        Assert.Equal((int)ErrorCode.NotDailyFirstConnect, fresh.Raw(PacketType.CheckDailyConnectRequestParameter, null, null).ErrorCode);
        Assert.Equal(gold + today.v1, fresh.Purse.gold);
        // the board shown after a tutorial reads the account's days, not a sample's
        Assert.Equal(1, fresh.Ok<GetDailyConnectRewardResultParameter>(PacketType.GetDailyConnectRewardRequestParameter).count);
    }

    [Fact]
    public void A_guild_members_admiration_is_taken_once_with_its_gold()
    {
        var gold = Purse.gold;
        var take = new TakeItemFromMessageBoxRequestParameter { manidx = 9109 };
        var first = Ok<TakeItemFromMessageBoxResultParameter>(PacketType.TakeItemFromMessageBoxRequestParameter, take, number: 40);
        Assert.Equal((RewardType.Gold, 300, gold + 300), (first.takedreward.type, first.takedreward.v1, first.finance.gold));
        Assert.Equal(gold + 300, Ok<TakeItemFromMessageBoxResultParameter>(PacketType.TakeItemFromMessageBoxRequestParameter, take, number: 40).finance.gold);
        Assert.Equal((int)ErrorCode.NoMessageBox, Raw(PacketType.TakeItemFromMessageBoxRequestParameter, take, null).ErrorCode);
        Assert.Equal(gold + 300, Purse.gold);
        Assert.DoesNotContain(Mail(), m => m.manidx == 9109);
    }

    [Fact]
    public void A_dice_throw_gives_its_nodes_reward_once_and_mails_clovers_the_box_has_no_room_for()
    {
        var now = server.Accounts.Read(0).Clock.Date.AddHours(9);
        server.Accounts.UtcNow = () => now;
        var gold = Purse.gold;
        var thrown = Ok<LuckyDice_GoGameResultParameter>(PacketType.LuckyDice_GoGameRequestParameter, number: 3); // the seeded first throw: node 7
        Assert.Equal((7, RewardType.Gold, 2000, false), (thrown.hitNode.no, thrown.hitNode.reward.type, thrown.hitNode.reward.v1, thrown.bRewardMessage));
        Assert.Equal(7, Ok<LuckyDice_GoGameResultParameter>(PacketType.LuckyDice_GoGameRequestParameter, number: 3).hitNode.no);
        Assert.Equal(gold + 2000, Purse.gold);

        // a clover box that is full: the node's clovers wait in the post box instead of being lost
        var clovers = new RewardValueDesc { type = RewardType.Clover, v1 = 5 };
        server.Accounts.Change(0, a => a.Finance.curClovers = a.Finance.maxClovers = 10);
        server.Accounts.Change(0, a => Assert.True(SocialHandlers.GiveOrMail(a, clovers, SocialHandlers.DiceSender)));
        Assert.Equal(10, Purse.curClovers);
        Assert.Contains(Mail(), m => m.sender == SocialHandlers.DiceSender && m.rewardtype == (int)RewardType.Clover && m.rewardv1 == 5);
        // with room, they are the account's at once
        server.Accounts.Change(0, a => a.Finance.curClovers = 2);
        server.Accounts.Change(0, a => Assert.False(SocialHandlers.GiveOrMail(a, clovers, SocialHandlers.DiceSender)));
        Assert.Equal(7, Purse.curClovers);
    }

    [Fact]
    public void A_level_reward_is_given_once_on_the_account()
    {
        var gems = Purse.totalCash;
        var take = new LevelAchievement_TakeRequestParameter { idx = 1 }; // level 5: 50 gems, the sample account is at 12
        var first = Ok<LevelAchievement_TakeResultParameter>(PacketType.LevelAchievement_TakeRequestParameter, take, number: 9);
        Assert.False(first.bRewardMessage);
        Assert.True(first.levellist.Find(l => l.idx == 1)!.bTaked);
        Ok<LevelAchievement_TakeResultParameter>(PacketType.LevelAchievement_TakeRequestParameter, take, number: 9);
        Assert.NotEqual(0, Raw(PacketType.LevelAchievement_TakeRequestParameter, take, null).ErrorCode);
        Assert.Equal(gems + 50, Purse.totalCash);
    }

    [Fact]
    public void Rewards_an_answer_says_went_to_the_post_box_are_there_to_be_taken()
    {
        var hero = new RewardValueDesc { type = RewardType.Hero, v1 = 1002 };
        var gold = new RewardValueDesc { type = RewardType.Gold, v1 = 500 };
        // one reward the account cannot take at once sends them all to the post box, so that the answer's flag speaks for all
        server.Accounts.Change(0, a => Assert.True(SocialHandlers.GiveOrMail(a, [gold, hero], MissionHandlers.MailSender)));
        var sent = Mail().Where(m => m.sender == MissionHandlers.MailSender).ToList();
        Assert.Equal([(RewardType.Gold, 500), (RewardType.Hero, 1002)], sent.Select(m => ((RewardType)m.rewardtype, m.rewardv1)));
        Assert.Equal(sent.Count, sent.Select(m => m.manidx).Distinct().Count());
        var listed = Ok<GetMessageBoxContentsResultParameter>(PacketType.GetMessageBoxContentsRequestParameter).list;
        Assert.All(sent, m => Assert.Contains(listed, l => l.manidx == m.manidx));
        var heroes = server.Accounts.Read(0).Lobby.heroes.Count;
        Ok<TakeItemFromMessageBoxResultParameter>(PacketType.TakeItemFromMessageBoxRequestParameter, new TakeItemFromMessageBoxRequestParameter { manidx = sent[1].manidx });
        Assert.Equal(heroes + 1, server.Accounts.Read(0).Lobby.heroes.Count);
    }
}
