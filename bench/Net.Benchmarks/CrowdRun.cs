using System.Diagnostics;
using System.Globalization;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Net.Benchmarks;

/// <summary>
/// A crowd at the door: on a server of <c>accounts</c> accounts made by earlier guests, <c>newGuests</c> guests never
/// seen sign in at once (each on its own connections, as <see cref="SignInRig.SignIn"/> does), while returning players
/// sign in again and again beside them and players already in the lobby keep sending lobby entries, until the last new
/// guest is answered. One line each: how many were answered, the median and the slowest (a sign-in to its lobby entry),
/// and the time the whole crowd took.
/// <code>dotnet run -c Release --project bench/Net.Benchmarks -- --crowd [accounts] [new guests]</code>
/// </summary>
public static class CrowdRun
{
    /// <summary>How long one answer may take before that sign-in counts as failed (the client gives up after 15 s).</summary>
    public static readonly TimeSpan AnswerTimeout = TimeSpan.FromSeconds(120);

    public static int Print(TextWriter output, string[] args)
    {
        var at = Array.IndexOf(args, "--crowd");
        int Number(int i, int fallback) => at + i < args.Length && int.TryParse(args[at + i], NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : fallback;
        var accounts = Number(1, 150);
        var newGuests = Number(2, 100);
        const int returning = 20, inLobby = 10;
        using var rig = new SignInRig(accounts);
        var first = rig.Server.Accounts.Read(rig.Made[0]);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"accounts made: {rig.Made.Count}, the first {first.Lobby.primeInfo.nickname} at level {first.Lobby.curPlayerLevelInfo?.curLv} with {first.Finance.gold} gold and {first.Lobby.heroes.Count} heroes"));
        // the code the sign-ins run is made ready first: one new guest and one returning player
        rig.SignIn(rig.NewGuest(), AnswerTimeout);
        rig.SignIn(SignInRig.Returning(0), AnswerTimeout);

        var transport = new Cryption(TransportSettings.DefaultKey, TransportSettings.DefaultIV);
        // the players in the lobby: sessions of their own on accounts of the store
        var lobby = Enumerable.Range(0, inLobby).Select(i =>
        {
            // the second copy of a guest's, which no returning player's sign-in chooses
            var accidx = rig.Made[(3 * (returning + 1 + i) + 1) % rig.Made.Count];
            rig.Server.Sessions.Issue("crowd-lobby-" + i, "crowd-token-" + i, accidx, "");
            return (Key: "crowd-lobby-" + i, Token: "crowd-token-" + i);
        }).ToList();

        var news = new List<double>();
        var again = new List<double>();
        var entries = new List<double>();
        int newFailed = 0, againFailed = 0, entriesFailed = 0;
        var failures = new List<string>();
        var done = new ManualResetEventSlim();
        var go = new ManualResetEventSlim();
        void Record(List<double> into, double seconds) { lock (into) into.Add(seconds); }
        void Failed(ref int count, Exception ex) { Interlocked.Increment(ref count); lock (failures) if (failures.Count < 5) failures.Add(ex.Message); }

        var threads = new List<Thread>();
        var remaining = newGuests;
        for (var i = 0; i < newGuests; i++)
        {
            threads.Add(new Thread(() =>
            {
                var guest = rig.NewGuest();
                go.Wait();
                try
                {
                    Record(news, rig.SignIn(guest, AnswerTimeout).Lobby);
                }
                catch (Exception ex) when (ex is IOException or InvalidOperationException or System.Net.Sockets.SocketException)
                {
                    Failed(ref newFailed, ex);
                }
                if (Interlocked.Decrement(ref remaining) == 0) done.Set();
            }));
        }
        var helpers = new List<Thread>();
        for (var i = 0; i < returning; i++)
        {
            var guest = SignInRig.Returning(1 + i % Math.Max(1, rig.Guests - 1));
            helpers.Add(new Thread(() =>
            {
                go.Wait();
                while (!done.IsSet)
                {
                    try
                    {
                        Record(again, rig.SignIn(guest, AnswerTimeout).Lobby);
                    }
                    catch (Exception ex) when (ex is IOException or InvalidOperationException or System.Net.Sockets.SocketException)
                    {
                        Failed(ref againFailed, ex);
                    }
                    done.Wait(100);
                }
            }));
        }
        foreach (var (key, token) in lobby)
        {
            helpers.Add(new Thread(() =>
            {
                go.Wait();
                var sq = 1000;
                using var link = new SignInRig.Link(rig.Server.GamePort, transport, AnswerTimeout);
                while (!done.IsSet)
                {
                    var start = Stopwatch.GetTimestamp();
                    try
                    {
                        link.Ask<EnterLobbyResultParameter>(PacketType.EnterLobbyRequestParameter, new EnterLobbyRequestParameter { sessionkey = key, ctoken = token, sq = ++sq, channelidx = 1 });
                        Record(entries, SignInRig.Seconds(Stopwatch.GetTimestamp() - start));
                    }
                    catch (Exception ex) when (ex is IOException or InvalidOperationException or System.Net.Sockets.SocketException)
                    {
                        Failed(ref entriesFailed, ex);
                        return;
                    }
                    done.Wait(50);
                }
            }));
        }
        foreach (var t in threads.Concat(helpers)) t.Start();
        var crowdStart = Stopwatch.GetTimestamp();
        go.Set();
        done.Wait();
        var crowd = SignInRig.Seconds(Stopwatch.GetTimestamp() - crowdStart);
        foreach (var t in threads.Concat(helpers)) t.Join();

        static string Figures(List<double> all)
        {
            if (all.Count == 0) return "none answered";
            var sorted = all.Order().ToList();
            return string.Create(CultureInfo.InvariantCulture, $"median {sorted[sorted.Count / 2]:0.000} s, 95th percentile {sorted[(int)(0.95 * (sorted.Count - 1))]:0.000} s, slowest {sorted[^1]:0.000} s");
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"crowd of {newGuests} new guests on a server of {accounts} accounts: the crowd took {crowd:0.00} s (until its last new guest was answered or gave up)"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  new guests: {news.Count} answered, {newFailed} failed; {Figures(news)}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  returning players ({returning}, signing in again and again): {again.Count} sign-ins, {againFailed} failed; {Figures(again)}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  players in the lobby ({inLobby}, entering again and again): {entries.Count} entries, {entriesFailed} failed; {Figures(entries)}"));
        foreach (var line in failures) output.WriteLine("  failure: " + line);
        return newFailed + againFailed + entriesFailed == 0 ? 0 : 1;
    }
}
