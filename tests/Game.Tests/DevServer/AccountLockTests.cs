using DevServer;
using Game.Net.Messages;

namespace Game.Tests.LoopbackServer;

/// <summary>
/// The account store's locks: one account's changes follow each other (none is lost), different accounts' changes run
/// side by side (in a file too, whose copies into the file run beside them), and two changes that each change the
/// other's account inside them both finish with every change made.
/// </summary>
public sealed class AccountLockTests : IDisposable
{
    private readonly DevAccounts store = DevAccounts.InMemory();

    // only a deadlock reaches this: every wait below is released by the other thread's progress, not by time
    private static readonly TimeSpan Stuck = TimeSpan.FromMinutes(2);

    private const long A = 8101, B = 8102;

    public void Dispose() => store.Dispose();

    private long Gold(long accidx) => store.Read(accidx).Finance.gold;

    private static DevReply Give(DevAccount account, int gold)
    {
        account.Give(RewardType.Gold, gold);
        return DevReply.OkJson("{}");
    }

    [Fact]
    public void Changes_of_one_account_from_many_threads_all_count()
    {
        var start = Gold(A);
        var threads = Enumerable.Range(0, 8).Select(_ => new Thread(() =>
        {
            for (var i = 0; i < 50; i++) store.Change(A, a => Give(a, 1));
        })).ToList();
        threads.ForEach(t => t.Start());
        Assert.All(threads, t => Assert.True(t.Join(Stuck)));
        Assert.Equal(start + 400, Gold(A));
    }

    private sealed class Trail
    {
        public List<int> steps = new();
    }

    [Fact]
    public void Changes_of_several_accounts_from_many_threads_on_a_file_are_all_there_when_it_opens_again_each_thread_s_in_its_order()
    {
        const int Threads = 8, Accounts = 4, Each = 40;
        var dir = Directory.CreateTempSubdirectory("account-locks-").FullName;
        try
        {
            var path = Path.Combine(dir, "accounts.db");
            using (var file = DevAccounts.Open(path))
            {
                var threads = Enumerable.Range(0, Threads).Select(t => new Thread(() =>
                {
                    for (var n = 0; n < Each; n++)
                    {
                        var step = t * 1000 + n;
                        Assert.Equal(0, file.Change(new DevRequestKey(A + (t + n) % Accounts, "s" + t, 1, n), a =>
                        {
                            a.Part<Trail>().steps.Add(step);
                            return DevReply.OkJson("{}");
                        }).ErrorCode);
                    }
                })).ToList();
                threads.ForEach(t => t.Start());
                Assert.All(threads, t => Assert.True(t.Join(Stuck)));
            }
            using var reopened = DevAccounts.Open(path);
            var trails = Enumerable.Range(0, Accounts).Select(i => reopened.Read(A + i).Part<Trail>().steps).ToList();
            Assert.Equal(Threads * Each, trails.Sum(t => t.Count));
            Assert.All(trails, trail => Assert.All(trail.GroupBy(step => step / 1000), mine => Assert.Equal(mine.Order(), mine)));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Of_several_accounts_that_claim_one_name_at_once_exactly_one_gets_it_and_the_others_change_nothing()
    {
        const int Claimers = 6;
        const string Name = "store-transaction:T-1";
        var dir = Directory.CreateTempSubdirectory("account-locks-").FullName;
        try
        {
            using var file = DevAccounts.Open(Path.Combine(dir, "accounts.db"));
            var gold = Enumerable.Range(0, Claimers).Select(i => file.Read(A + i).Finance.gold).ToList();
            using var allLooked = new Barrier(Claimers);
            var replies = new DevReply[Claimers];
            var threads = Enumerable.Range(0, Claimers).Select(i => new Thread(() => replies[i] = file.Change(A + i, a =>
            {
                var free = file.ClaimedBy(Name) is null;
                // every one of them has seen the name free before any stores its claim
                Assert.True(allLooked.SignalAndWait(Stuck));
                if (!free) return DevReply.Error(ErrorCode.InvalidParameter);
                file.Claim(Name, a.Accidx);
                return Give(a, 100);
            }))).ToList();
            threads.ForEach(t => t.Start());
            Assert.All(threads, t => Assert.True(t.Join(Stuck)));
            var winner = Assert.Single(Enumerable.Range(0, Claimers), i => replies[i].ErrorCode == 0);
            Assert.Equal(A + winner, file.ClaimedBy(Name));
            Assert.All(Enumerable.Range(0, Claimers), i => Assert.Equal(gold[i] + (i == winner ? 100 : 0), file.Read(A + i).Finance.gold));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_change_of_another_account_is_made_while_one_account_s_change_runs()
    {
        var (a, b) = (Gold(A), Gold(B));
        using var otherDone = new ManualResetEventSlim();
        var other = new Thread(() =>
        {
            store.Change(B, x => Give(x, 5));
            otherDone.Set();
        });
        // the change of A waits inside its own run for the change of B on another thread: one lock for all would never let it
        store.Change(A, x =>
        {
            other.Start();
            Assert.True(otherDone.Wait(Stuck), "the change of another account waited for this one");
            return Give(x, 1);
        });
        Assert.True(other.Join(Stuck));
        Assert.Equal((a + 1, b + 5), (Gold(A), Gold(B)));
    }

    [Fact]
    public void Two_changes_that_each_change_the_other_s_account_inside_them_both_finish()
    {
        var (a, b) = (Gold(A), Gold(B));
        using var bothInside = new Barrier(2);
        var met = 0;
        void Run(long mine, long theirs) => store.Change(mine, x =>
        {
            // both hold their own account here before each reaches for the other's
            if (bothInside.SignalAndWait(Stuck)) Interlocked.Increment(ref met);
            store.Change(theirs, y => { y.Give(RewardType.Gold, 10); });
            return Give(x, 1);
        });
        var first = new Thread(() => Run(A, B));
        var second = new Thread(() => Run(B, A));
        first.Start();
        second.Start();
        Assert.True(first.Join(Stuck) && second.Join(Stuck), "the two changes waited on each other");
        Assert.Equal((2, a + 11, b + 11), (met, Gold(A), Gold(B)));
    }
}
