using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace DevServer;

/// <summary>
/// The development server's collection book on the requesting account: the collected heroes (80001) and the one-time
/// reward for a hero raised to its maximum level (80007). The book keeps every hero the account ever held: the heroes
/// held now join it on each request (a hero at its table's maximum level is marked so), and a sample account starts
/// with the records of SampleData/Collection.json (heroes held before, one of them raised to its maximum level). A
/// reward is the hero row's `firstmaxlvreward` in gems, sent once to the account's post box (the answer says a mail
/// waits); a hero never raised to its maximum level, or one whose reward was taken, is refused.
/// </summary>
public sealed class CollectionHandlers
{
    public const string SampleFile = "Collection.json";

    /// <summary>A growth reward's mail: its number is this plus the hero's, so each hero's reward is one mail.</summary>
    public const long MailBase = 7_700_000_000;

    public const string MailSender = "Collection book";

    private readonly Dictionary<string, List<Dictionary<string, string>>> tables = new();
    private readonly Sample? sample;

    /// <summary>The account's collection records (a part of the account).</summary>
    public sealed class Book
    {
        public List<CollectedHeroDesc> heroes = new();
    }

    /// <summary>The sample data: the records a sample account starts with.</summary>
    public sealed class Sample
    {
        public List<CollectedHeroDesc> collectedHerolist = new();
    }

    public CollectionHandlers(string? sampleDataPath = null)
    {
        var path = Path.Combine(sampleDataPath ?? SampleData.DefaultFolder, SampleFile);
        sample = File.Exists(path) ? CatalogueJson.Deserialize<Sample>(File.ReadAllText(path)) : null;
    }

    public void RegisterAll(DevGameServer server)
    {
        server.Accounts.Seeding += account =>
        {
            if (account.Kind != DevAccountKind.Sample) return;
            var book = account.Part<Book>();
            foreach (var record in sample?.collectedHerolist ?? [])
            {
                book.heroes.RemoveAll(r => r.idx == record.idx);
                book.heroes.Add(Copy(record));
            }
        };
        server.Register<GetHeroCollectionsRequestParameter, GetHeroCollectionsResultParameter>((_, request) =>
            server.Accounts.Change<GetHeroCollectionsRequestParameter, GetHeroCollectionsResultParameter>(request, (account, ask) => Collections(account, ask)));
        server.Register<TakeHeroMaxLevelRewardRequestParameter, TakeHeroMaxLevelRewardResultParameter>((_, request) =>
            server.Accounts.Change<TakeHeroMaxLevelRewardRequestParameter, TakeHeroMaxLevelRewardResultParameter>(request, (account, ask) => Take(account, ask)));
    }

    private Dictionary<string, string>? HeroRow(int idx) =>
        DevTables.Rows(tables, "DataTable_Hero_bases").Find(r => DevTables.Int(r, "uidx") == idx);

    private static CollectedHeroDesc Copy(CollectedHeroDesc r) => new() { idx = r.idx, maxlv = r.maxlv, takemaxlv = r.takemaxlv, newflag = r.newflag };

    /// <summary>The account's book with the heroes held now added (new ones marked new) and the maximum levels noted.</summary>
    public List<CollectedHeroDesc> Merge(DevAccount account)
    {
        var book = account.Part<Book>();
        foreach (var packet in account.Lobby.heroes)
        {
            if (packet is null || packet.i == 0) continue;
            var record = book.heroes.Find(r => r.idx == packet.i);
            if (record is null)
            {
                record = new CollectedHeroDesc { idx = packet.i, newflag = 1 };
                book.heroes.Add(record);
            }
            var top = DevTables.Int(HeroRow(packet.i), "maxlevel");
            if (top > 0 && packet.lv >= top) record.maxlv = 1;
        }
        return book.heroes;
    }

    private DevReply<GetHeroCollectionsResultParameter> Collections(DevAccount account, GetHeroCollectionsRequestParameter ask)
    {
        var heroes = Merge(account);
        var answer = new GetHeroCollectionsResultParameter { collectedHerolist = heroes.Select(Copy).ToList() };
        // the book has been opened: its heroes are no longer new, unless the client asks to keep them so
        if (!ask.bSetNoRead) heroes.ForEach(r => r.newflag = 0);
        return DevReply.Ok(answer);
    }

    private DevReply<TakeHeroMaxLevelRewardResultParameter> Take(DevAccount account, TakeHeroMaxLevelRewardRequestParameter ask)
    {
        var record = Merge(account).Find(r => r.idx == ask.heroidx);
        if (record is null || HeroRow(ask.heroidx) is not { } row) return DevReply.Error(ErrorCode.NotExistHero);
        if (record.maxlv != 1) return DevReply.Error(ErrorCode.InvalidParameter);
        if (record.takemaxlv != 0) return DevReply.Error(ErrorCode.Already_TakeReward);
        var reward = new RewardValueDesc { type = RewardType.Gems, v1 = DevTables.Int(row, "firstmaxlvreward") };
        var mail = account.Part<SocialHandlers.SocialState>().mail;
        mail.Add(new MessageBoxItem
        {
            // a reward mail of the server ("A reward arrived", its contents line naming the sender and the reward)
            manidx = MailBase + ask.heroidx, category = SocialHandlers.RewardCategory, heroidx = ask.heroidx, sender = MailSender,
            rewardtype = (int)reward.type, rewardv1 = reward.v1,
            expiredate = account.Clock.AddDays(30).ToLocalTime(), bNew = true,
        });
        record.takemaxlv = 1;
        return DevReply.Ok(new TakeHeroMaxLevelRewardResultParameter { desc = Copy(record), rwd = reward, bRewardMessage = true });
    }
}
