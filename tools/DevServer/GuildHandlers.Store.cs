using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace DevServer;

/// <summary>
/// How the guild world is kept: each guild is one shared row of the account store ("guild/NUMBER"), the world's
/// counters and open requests another ("guild/world"). A request runs under the world's lock; what it changed is found
/// by comparing each row with what was last stored, and stored with the asking account's change in the same
/// transaction (a request that moves no money writes its rows at once). A request that is refused, or whose write the
/// file does not take, leaves the world as it found it, so the rows and the accounts never part. At start the stored
/// rows are read back: a restart finds every guild with its members, requests, board, notice, history, funds and waits.
/// </summary>
public sealed partial class GuildHandlers
{
    /// <summary>The prefix of the guild world's shared rows.</summary>
    public const string RowPrefix = "guild/";

    private const string WorldRow = RowPrefix + "world";

    /// <summary>The world's counters and what is asked of guilds that have not answered yet.</summary>
    private sealed class WorldState
    {
        public long NextNumber = 5000;
        public int NextGuild = FirstFoundedGuild;

        /// <summary>The guilds each account has asked to join (those that answer nobody too).</summary>
        public Dictionary<long, List<int>> Asked = new();

        /// <summary>Accounts whose join request a guild's master accepted while they were away (told on their next visit).</summary>
        public Dictionary<long, string> AcceptedAway = new();
    }

    private WorldState world = new();

    // the JSON of each row as the store holds it now (a row missing here was never stored)
    private readonly Dictionary<string, string> stored = new(StringComparer.Ordinal);

    // what a request does once the world's lock is let go: the guild chat's lines (the chat server reads the world too)
    // and the mail of other accounts (an account's change takes its own lock before the world's, never after it)
    private readonly List<Action> later = new();

    /// <summary>A post a guild's master announced: the chat server puts it in that guild's channel.</summary>
    public event Action<int, GuildNoticeBoardPostDesc>? Announced;

    private static string RowOf(GuildState g) => RowPrefix + g.Idx.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Every row of the world as it stands in memory now.</summary>
    private Dictionary<string, string> Rows()
    {
        var rows = new Dictionary<string, string>(StringComparer.Ordinal) { [WorldRow] = CatalogueJson.Serialize(world) };
        foreach (var g in guilds) rows[RowOf(g)] = CatalogueJson.Serialize(g);
        return rows;
    }

    /// <summary>The rows that differ from what the store holds.</summary>
    private List<(string Name, string Json)> Unstored(Dictionary<string, string> now) =>
        now.Where(r => !stored.TryGetValue(r.Key, out var old) || old != r.Value).Select(r => (r.Key, r.Value)).ToList();

    /// <summary>Puts the world back as it was at <paramref name="before"/> (a guild founded since is gone again).</summary>
    private void Restore(Dictionary<string, string> before)
    {
        world = CatalogueJson.Deserialize<WorldState>(before[WorldRow]) ?? new WorldState();
        var back = new List<GuildState>();
        foreach (var g in guilds)
            if (before.TryGetValue(RowOf(g), out var json) && CatalogueJson.Deserialize<GuildState>(json) is { } was) back.Add(was);
        guilds.Clear();
        guilds.AddRange(back);
    }

    /// <summary>
    /// After a request that is no account's change: a success writes what it changed at once, a refusal (or a write the
    /// file does not take) puts the world back as it was before the request.
    /// </summary>
    private DevReply<T> Settle<T>(Dictionary<string, string> before, DevReply<T> reply) where T : class => Settled(before, reply.Succeeded) ?? reply;

    /// <summary>
    /// <see cref="Settle{T}"/> for a request that succeeded or not: none once settled, the refusal when the file does
    /// not take the write.
    /// </summary>
    private DevBareReply? Settled(Dictionary<string, string> before, bool succeeded)
    {
        var now = Rows();
        if (!succeeded)
        {
            if (!SameRows(before, now)) Restore(before);
            return null;
        }
        var changed = Unstored(now);
        if (changed.Count == 0 || owner?.Accounts is not { } accounts) return null;
        try
        {
            accounts.Keep(changed);
        }
        catch (DevStoreException ex)
        {
            owner.Lines.Line($"guilds: a change could not be written ({ex.Message}); nothing changed");
            Restore(before);
            later.Clear();
            return DevReply.Error(ErrorCode.DBError);
        }
        foreach (var (name, json) in changed) stored[name] = json;
        return null;
    }

    private static bool SameRows(Dictionary<string, string> a, Dictionary<string, string> b) =>
        a.Count == b.Count && a.All(r => b.TryGetValue(r.Key, out var v) && v == r.Value);

    /// <summary>What the request left for after the lock, taken under it.</summary>
    private Action? TakeAnnouncements()
    {
        if (later.Count == 0) return null;
        var steps = later.ToList();
        later.Clear();
        return () =>
        {
            foreach (var step in steps) step();
        };
    }

    /// <summary>A post for the guild's chat, sent once the request's change stands.</summary>
    private void Announce(int guild, GuildNoticeBoardPostDesc post) => later.Add(() => Announced?.Invoke(guild, post));

    /// <summary>Mails rewards to each of the accounts once the request's change stands (members that are no player's account get none).</summary>
    private void MailLater(IEnumerable<long> accounts, RewardValueDesc reward)
    {
        var to = accounts.ToList();
        later.Add(() =>
        {
            if (owner?.Accounts is not { } store) return;
            foreach (var accidx in to.Where(a => a >= DevAccounts.FirstAccountNumber && store.Exists(a)))
                store.Change(accidx, account => SocialHandlers.Mail(account, [reward], MailSender));
        });
    }

    /// <summary>
    /// Reads the stored world back (a fresh store keeps the sample's): a stored guild replaces the sample's of its
    /// number, the others join it in number order.
    /// </summary>
    private void LoadStored(DevAccounts accounts)
    {
        foreach (var (name, json) in accounts.Shared(RowPrefix))
        {
            if (name == WorldRow)
            {
                if (CatalogueJson.TryDeserialize<WorldState>(json, out var w) && w is not null) world = w;
            }
            else if (CatalogueJson.TryDeserialize<GuildState>(json, out var g) && g?.Info?.guildPrimeInfo is not null)
            {
                var at = guilds.FindIndex(x => x.Idx == g.Idx);
                if (at >= 0) guilds[at] = g;
                else guilds.Add(g);
            }
            else
            {
                owner?.Lines.Line($"guilds: the stored row {name} does not read; it is passed over");
                continue;
            }
            stored[name] = json;
        }
        // a guild number is never given twice, whatever the counter says
        world.NextGuild = Math.Max(world.NextGuild, guilds.Select(g => g.Idx + 1).DefaultIfEmpty(FirstFoundedGuild).Max());
        var highest = guilds.SelectMany(g => g.Board.Select(p => p.manIdx).Concat(g.JoinAsks.Select(a => a.manidx))).DefaultIfEmpty(0).Max();
        world.NextNumber = Math.Max(world.NextNumber, highest + 1);
    }

    /// <summary>Stores what a scene driver's own step changed (outside any request).</summary>
    private void StoreNow(Dictionary<string, string> before) => Settled(before, succeeded: true);
}
