/*
 * Runs guild actions against a development server whose accounts live in a SQLite file, then
 * closes it, opens a new server on the same file and checks what the new one reports. Each test
 * instance has its own temporary directory, which Dispose removes. Open builds a server and signs
 * its players in, Restart swaps the server field for a new one, and Ok and Mine send requests to
 * whichever server that field holds. The clock and the request counter belong to the test, so both
 * carry on across a restart.
 */
using DevServer;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Microsoft.Data.Sqlite;

namespace Game.Tests.LoopbackServer;

/// <summary>The guilds kept in the account store's file: a restart finds them as they were, and an older file still opens.</summary>
public sealed class GuildStoreTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the directory exists by the time Open
    /// needs its path.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("guilds-").FullName;
    private DateTime now = new(2026, 12, 28, 9, 0, 0, DateTimeKind.Utc);
    private int number;
    private DevGameServer server;

    public GuildStoreTests() => server = Open();

    /// <summary>
    /// Inside this class the name File means this path, not System.IO.File.
    /// </summary>
    private string File => Path.Combine(dir, "accounts.db");

    /// <summary>The server on the test's database file, with its players signed in (a new run signs them in again).</summary>
    private DevGameServer Open()
    {
        var opened = new DevGameServer(new DevServerOptions { StatusPort = 0, LoginPort = 0, GamePort = 0, ListenIPv6 = false, CheckSession = false, DatabasePath = File });
        // The lambda reads the field at each call, so changing now moves the clock of the running
        // server. A new server needs it set again.
        opened.Accounts.UtcNow = () => now;
        opened.Sessions.Issue("founder", "t", 8101, "Founder");
        opened.Sessions.Issue("joiner", "t", 8102, "Joiner");
        opened.Sessions.Issue("elder", "t", 2001, "Rowan");
        return opened;
    }

    /// <summary>
    /// The order matters: the old server is disposed first, then the pools are cleared, because
    /// Microsoft.Data.Sqlite can keep the file open in pooled connections after they are closed.
    /// Only then does a new server open the file, so what it knows must come from there.
    /// </summary>
    private void Restart()
    {
        server.Dispose();
        SqliteConnection.ClearAllPools();
        server = Open();
    }

    /// <summary>
    /// Pooled connections could still hold the database file, and on Windows an open file would
    /// make the directory's deletion fail, so the pools are cleared first.
    /// </summary>
    public void Dispose()
    {
        server.Dispose();
        SqliteConnection.ClearAllPools();
        Directory.Delete(dir, recursive: true);
    }

    private T Ok<T>(string who, PacketType type, ClientProtocolGenenal request)
    {
        request.sessionkey = who;
        request.ctoken = "t";
        request.sq = ++number;
        var reply = server.Answer(type, CatalogueJson.Serialize(request));
        Assert.True(reply.ErrorCode == 0, $"{type} by {who}: {(ErrorCode)reply.ErrorCode}");
        return CatalogueJson.Deserialize<T>(reply.Json!)!;
    }

    /// <summary>
    /// A player without a guild passes here too: the reply's error code is 0 and NotGuildMembership
    /// arrives in subcode.
    /// </summary>
    private GetMyGuildInfoResultParameter Mine(string who) => Ok<GetMyGuildInfoResultParameter>(who, PacketType.GetMyGuildInfoRequestParameter, new GetMyGuildInfoRequestParameter());

    [Fact]
    public void A_founded_guild_its_members_board_notice_history_donations_and_shop_waits_are_found_after_a_restart()
    {
        var guild = Ok<CreateGuildResultParameter>("founder", PacketType.CreateGuildRequestParameter, new CreateGuildRequestParameter { guildname = "Keepers", emblem = 5 }).guildinfo.guildIdx;
        Ok<JoinGuildResultParameter>("joiner", PacketType.JoinGuildRequestParameter, new JoinGuildRequestParameter { guildidx = guild });
        // Joining only leaves a request with the founder; its manidx is what the acceptance below
        // must name.
        var ask = Assert.Single(Mine("founder").askList);
        Ok<ReplyGuildJoinAskResultParameter>("founder", PacketType.ReplyGuildJoinAskRequestParameter, new ReplyGuildJoinAskRequestParameter { bAccept = true, reqmanidx = ask.manidx });
        Mine("joiner");
        Ok<PromotionToElderGuildMembershipResultParameter>("founder", PacketType.PromotionToElderGuildMembershipRequestParameter, new PromotionToElderGuildMembershipRequestParameter { targetaccidx = 8102 });
        Ok<ModifyGuildIntroWithNoticeResultParameter>("founder", PacketType.ModifyGuildIntroWithNoticeRequestParameter, new ModifyGuildIntroWithNoticeRequestParameter { introtext = "Hi", noticetext = "Raid at nine" });
        Ok<PostGuildNoticeBoardResultParameter>("founder", PacketType.PostGuildNoticeBoardRequestParameter, new PostGuildNoticeBoardRequestParameter { guildIdx = guild, cont = new() { bodys = "Welcome all" } });
        Ok<DonationGuildResultParameter>("joiner", PacketType.DonationGuildRequestParameter, new DonationGuildRequestParameter { selectdonation = 1, donationcnt = 2 });
        Ok<GuildShopBuyProductResultParameter>("joiner", PacketType.GuildShopBuyProductRequestParameter, new GuildShopBuyProductRequestParameter { pidx = 1 });
        Ok<GuildMasterShopBuyProductResultParameter>("elder", PacketType.GuildMasterShopBuyProductRequestParameter, new GuildMasterShopBuyProductRequestParameter { pidx = 1 });
        // Taken after the donation and the purchases, so the later comparison needs no fixed
        // amounts.
        var funds = Mine("founder").guildfinance;

        Restart();
        // Moving from 9:00 to 10:00 tells a wait that kept running from one that began again at
        // the restart, and stays within the same day, so the day's donations still count.
        now = now.AddHours(1);
        var mine = Mine("founder");
        Assert.Equal(("Keepers", 5, "Raid at nine", 8101L), (mine.guildPrimeInfo.name, mine.guildPrimeInfo.emblem, mine.guildPrimeInfo.noticestr, mine.guildPrimeInfo.gm_accidx));
        Assert.Equal([("Founder", GuildMemberGrade.Master), ("Joiner", GuildMemberGrade.Elder)], mine.memberList.Select(m => (m.nickname, m.mgrade)));
        Assert.Equal((funds.curGP, funds.donationcount), (mine.guildfinance.curGP, mine.guildfinance.donationcount));
        Assert.Equal(["Welcome all"], Ok<GetGuildNoticeBoardResultParameter>("joiner", PacketType.GetGuildNoticeBoardRequestParameter, new GetGuildNoticeBoardRequestParameter { guildIdx = guild })
            .contentList.Select(p => p.bodys));
        var history = Ok<GetGuildEventHistoryResultParameter>("joiner", PacketType.GetGuildEventHistoryRequestParameter, new GetGuildEventHistoryRequestParameter()).hlist;
        // Newest first. The exact match also shows that the notice change, the board post and the
        // shop purchases add no entries.
        Assert.Equal([GuildLogCode.GuildDonation, GuildLogCode.PromotionToElderGuildMembership, GuildLogCode.JoinGuild, GuildLogCode.CreateGuild], history.Select(h => h.logcode));
        // the joiner's donations of the day and the guild shop's wait are the joiner's own, an hour shorter now
        var joiner = Mine("joiner");
        // The single donation request carried a donationcnt of 2, yet goldcnt is expected to be 1.
        Assert.Equal(1, joiner.guildDonation.goldcnt);
        // Bought at 9:00 with a wait of 86400 seconds and read at 10:00, the product has 82800
        // left.
        Assert.Equal(86400 - 3600, Ok<GetGuildShopResultParameter>("joiner", PacketType.GetGuildShopRequestParameter, new GetGuildShopRequestParameter()).shoplist.Single(p => p.pidx == 1).remainsec);
        // the sample guild keeps its master shop's wait and the points it spent
        var sample = Ok<GetGuildMasterShopResultParameter>("elder", PacketType.GetGuildMasterShopRequestParameter, new GetGuildMasterShopRequestParameter());
        Assert.Equal(86400 - 3600, sample.shoplist.Single(p => p.pidx == 1).remainsec);
        Assert.Equal(600, Mine("elder").guildfinance.curSP);
        // a guild founded after the restart gets a number of its own
        server.Sessions.Issue("second", "t", 8103, "Second");
        // The new guild must follow the stored one, so numbering has to continue from the file
        // rather than start over.
        Assert.Equal(guild + 1, Ok<CreateGuildResultParameter>("second", PacketType.CreateGuildRequestParameter, new CreateGuildRequestParameter { guildname = "Seconds", emblem = 1 }).guildinfo.guildIdx);
    }

    [Fact]
    public void A_file_of_the_store_made_before_the_guilds_were_kept_opens_and_keeps_them_from_then_on()
    {
        Mine("founder");
        // The server and its pooled connections let go of the file before the test changes it
        // through a connection of its own.
        server.Dispose();
        SqliteConnection.ClearAllPools();
        using (var old = new SqliteConnection("Data Source=" + File))
        {
            old.Open();
            using var drop = old.CreateCommand();
            // Removing this table gives the file the shape it had before guilds were kept, while
            // the rest stays in place.
            drop.CommandText = "DROP TABLE shared";
            drop.ExecuteNonQuery();
        }
        // Disposing the test's own connection only returns it to the pool, so the pools are
        // cleared again. Open is called directly because the server is already disposed.
        SqliteConnection.ClearAllPools();
        server = Open();
        Assert.Equal(ErrorCode.NotGuildMembership, Mine("founder").subcode); // the account read as it was
        var guild = Ok<CreateGuildResultParameter>("founder", PacketType.CreateGuildRequestParameter, new CreateGuildRequestParameter { guildname = "Keepers", emblem = 5 }).guildinfo.guildIdx;
        // A second restart proves that the guild was written to the reopened file and not just
        // held in memory.
        Restart();
        Assert.Equal(guild, Mine("founder").guildPrimeInfo.guildIdx);
    }
}
