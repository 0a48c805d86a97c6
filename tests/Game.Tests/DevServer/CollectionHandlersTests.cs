using DevServer;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Tests.LoopbackServer;

/// <summary>The development server's collection book: the heroes ever held, and each maximum-level reward given once.</summary>
public sealed class CollectionHandlersTests : IDisposable
{
    private readonly DevGameServer server = new(new DevServerOptions
    {
        StatusPort = 0, LoginPort = 0, GamePort = 0, ListenIPv6 = false, PortRequestSets = false, CheckSession = false,
    });

    public void Dispose() => server.Dispose();

    private DevReply Ask(PacketType type, object request) => server.Answer(type, CatalogueJson.Serialize(request));

    private List<CollectedHeroDesc> Book(bool keepNew = false)
    {
        var reply = Ask(PacketType.GetHeroCollectionsRequestParameter, new GetHeroCollectionsRequestParameter { bSetNoRead = keepNew });
        Assert.Equal(0, reply.ErrorCode);
        return CatalogueJson.Deserialize<GetHeroCollectionsResultParameter>(reply.Json!)!.collectedHerolist;
    }

    private static string Show(IEnumerable<CollectedHeroDesc> book) =>
        string.Join(" ", book.OrderBy(r => r.idx).Select(r => r.idx + ":" + r.maxlv + r.takemaxlv + r.newflag));

    private void RaiseArcher() => server.Accounts.Change(0, account =>
    {
        var at = account.Lobby.heroes.FindIndex(h => h.i == 1002);
        var hero = account.Lobby.heroes[at].Get();
        hero.lv = 30;
        account.Lobby.heroes[at] = new HeroCompanion.Packet(hero);
        return DevReply.Ok(new object());
    });

    [Fact]
    public void The_book_holds_the_heroes_held_now_and_the_samples_earlier_ones_marks_a_hero_at_its_maximum_level_and_opening_it_clears_new()
    {
        // the sample account holds the five starting heroes below their maximum level, and once raised the knight's grade-4 form
        Assert.Equal("1001:001 1002:001 1003:001 1004:001 1005:001 1011:100", Show(Book(keepNew: true)));
        RaiseArcher();
        Assert.Equal("1001:001 1002:101 1003:001 1004:001 1005:001 1011:100", Show(Book()));
        Assert.Equal("1001:000 1002:100 1003:000 1004:000 1005:000 1011:100", Show(Book()));
    }

    [Theory]
    [InlineData(1011, ErrorCode.Success, 100)]          // raised to its maximum level before: its reward waits
    [InlineData(1002, ErrorCode.Success, 30)]           // held now at its maximum level
    [InlineData(1001, ErrorCode.InvalidParameter, 0)]   // held, below its maximum level
    [InlineData(9006, ErrorCode.NotExistHero, 0)]       // never held
    [InlineData(4242, ErrorCode.NotExistHero, 0)]       // no such hero
    public void A_reward_goes_to_the_post_box_once_for_a_hero_raised_to_its_maximum_level(int hero, ErrorCode expected, int gems)
    {
        RaiseArcher();
        var gemsBefore = server.Accounts.Read(0).Finance.totalCash;
        var reply = Ask(PacketType.TakeHeroMaxLevelRewardRequestParameter, new TakeHeroMaxLevelRewardRequestParameter { heroidx = hero });
        Assert.Equal((int)expected, reply.ErrorCode);
        var mail = server.Accounts.Read(0).Part<SocialHandlers.SocialState>().mail.Where(m => m.manidx == CollectionHandlers.MailBase + hero).ToList();
        Assert.Equal(gemsBefore, server.Accounts.Read(0).Finance.totalCash);
        if (expected != ErrorCode.Success)
        {
            Assert.Empty(mail);
            return;
        }
        var answer = CatalogueJson.Deserialize<TakeHeroMaxLevelRewardResultParameter>(reply.Json!)!;
        Assert.Equal((hero, 1, 1), (answer.desc.idx, (int)answer.desc.maxlv, (int)answer.desc.takemaxlv));
        Assert.Equal((RewardType.Gems, gems, true), (answer.rwd.type, answer.rwd.v1, answer.bRewardMessage));
        Assert.Equal((gems, (int)RewardType.Gems), (mail.Single().rewardv1, mail.Single().rewardtype));
        // a mail of a kind the post box knows: its title and the line naming its sender and reward, not "Unknown Mail"
        Assert.Contains(mail.Single().category, Dispatch.DispatchKit.Csv<MessageBoxContentsTable.Node>("DataTable_MessageBoxContents_list").Select(n => n.category));
        Assert.Equal(CollectionHandlers.MailSender, mail.Single().sender);
        Assert.Contains(Book(), r => r.idx == hero && r.takemaxlv == 1);
        // taken: a second request is refused and sends nothing more
        Assert.Equal((int)ErrorCode.Already_TakeReward, Ask(PacketType.TakeHeroMaxLevelRewardRequestParameter, new TakeHeroMaxLevelRewardRequestParameter { heroidx = hero }).ErrorCode);
        Assert.Single(server.Accounts.Read(0).Part<SocialHandlers.SocialState>().mail, m => m.manidx == CollectionHandlers.MailBase + hero);
    }
}
