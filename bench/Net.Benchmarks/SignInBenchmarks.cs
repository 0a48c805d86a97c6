using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Net.Benchmarks;

/// <summary>
/// One new guest's first sign-in over loopback (service information, channel list with its sample copies made, account
/// choice, game login, lobby entry) on a server already holding 10, 100 or 1,000 accounts that earlier guests' sign-ins
/// made. A cost that grows with the accounts shows as a row that grows with <see cref="Accounts"/>. Each iteration is
/// one sign-in of a guest never seen (it adds its three copies), so the iterations are few and measured one by one.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 10)]
public class SignInBenchmarks
{
    private SignInRig rig = null!;

    [Params(10, 100, 1000)]
    public int Accounts { get; set; }

    [GlobalSetup]
    public void Setup() => rig = new SignInRig(Accounts);

    [GlobalCleanup]
    public void Cleanup() => rig.Dispose();

    [Benchmark]
    public double NewGuest() => rig.SignIn(rig.NewGuest(), TimeSpan.FromMinutes(10)).Lobby;
}
