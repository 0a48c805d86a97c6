using BenchmarkDotNet.Attributes;
using DevServer;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Net.Benchmarks;

/// <summary>
/// The development server's account store, which every request that reads or changes an account goes through: a
/// read (a copy of the sample account brought up to the clock), and a change of one request (copy, change, the account
/// and its answer stored in one transaction) in memory and in a database file.
/// </summary>
[MemoryDiagnoser]
public class AccountStoreBenchmarks
{
    private readonly string folder = Directory.CreateTempSubdirectory("account-bench-").FullName;
    private DevAccounts memory = null!;
    private DevAccounts file = null!;
    private int number;

    [GlobalSetup]
    public void Setup()
    {
        memory = DevAccounts.InMemory();
        file = DevAccounts.Open(Path.Combine(folder, "accounts.db"));
        memory.Read(1);
        file.Read(1);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        memory.Dispose();
        file.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private DevReply Buy(DevAccounts store) =>
        store.Change(new DevRequestKey(1, "session", (int)PacketType.BuyEnergyRequestParameter, number++), account =>
        {
            account.Give(RewardType.Gold, 1);
            return DevReply.Ok(new BuyEnergyResultParameter { finance = account.Finance });
        });

    [Benchmark(Baseline = true)]
    public long Read() => memory.Read(1).Finance.gold;

    [Benchmark]
    public int ChangeInMemory() => Buy(memory).ErrorCode;

    [Benchmark]
    public int ChangeInFile() => Buy(file).ErrorCode;
}
