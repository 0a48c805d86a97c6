using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace DevServer;

/// <summary>How an account began: a copy of the sample account, or a new player's starting state.</summary>
public enum DevAccountKind { Sample, New }

/// <summary>
/// One account as the development server keeps it: the lobby record every screen is drawn from (money, energy, heroes,
/// teams, levels, progress) and the state each answer area keeps beside it (<see cref="Part{T}"/>). Handlers change it
/// only inside <see cref="DevAccounts.Change{TRequest, TAnswer}(GameFrame.Request, Func{DevAccount, TRequest, DevReply{TAnswer}})"/>; money moves only
/// through <see cref="Pay"/> and <see cref="Give(RewardType, long)"/>, which are checked: no overflow, no negative balance.
/// </summary>
public sealed class DevAccount
{
    /// <summary>The account's number (0: the account of requests that name no session, in-process tests).</summary>
    public long Accidx;

    public DevAccountKind Kind;

    /// <summary>What the lobby entry answers; every answer's finance is this record's.</summary>
    public EnterLobbyResultParameter Lobby = new();

    /// <summary>When the energy counter last moved (UTC); the recharge runs from here while energy is below its maximum.</summary>
    public DateTime EnergyAt;

    /// <summary>Each area's own state, by its type's name.</summary>
    public JsonObject Parts = new();

    // the live part objects of this copy, written back into Parts when the copy is stored
    private readonly Dictionary<string, object> live = new();

    /// <summary>The server's clock and the recharge period, set by the store for each copy it hands out.</summary>
    internal DateTime Now;
    internal string session = "";

    /// <summary>The recharge maximum of the account's level (the player-status table's), 0 to keep the record's own.</summary>
    internal int EnergyMax;
    internal int EnergyPeriod = 300;

    [JsonIgnore]
    public FinanceParameter Finance => Lobby.finance;

    /// <summary>The session key of the request this copy serves ("" outside a request).</summary>
    [JsonIgnore]
    public string Session => session;

    /// <summary>The server's time of this copy (UTC).</summary>
    [JsonIgnore]
    public DateTime Clock => Now;

    /// <summary>
    /// The state an area keeps on this account (tickets, dispatch slots, star rewards taken …), made by
    /// <paramref name="first"/> (else empty) the first time; changes made to it inside a change are stored with it.
    /// </summary>
    public T Part<T>(Func<T>? first = null) where T : class, new()
    {
        var name = typeof(T).Name;
        if (live.TryGetValue(name, out var found))
        {
            return found as T ?? throw new InvalidOperationException(
                $"two areas keep an account part under the name {name}: {found.GetType().FullName} and {typeof(T).FullName}; give one of them another name");
        }

        T value;
        if (Parts[name] is { } node) value = ReadPart<T>(node) ?? new T();
        else value = first?.Invoke() ?? new T();
        live[name] = value;
        return value;
    }

    /// <summary>A stored part read as its type: a generated record reads its own text, any other type straight from the node.</summary>
    private static T? ReadPart<T>(JsonNode node) =>
        CatalogueJsonCodec.Reader<T>.Read is null ? node.Deserialize<T>(CatalogueJson.Options) : CatalogueJson.Deserialize<T>(node.ToJsonString());

    /// <summary>
    /// Writes the live parts back into <see cref="Parts"/> (before the account is stored), without a text in between; a
    /// part whose JSON is the one it was read from keeps its node.
    /// </summary>
    internal void Flush()
    {
        foreach (var (name, value) in live)
        {
            if (value is ICatalogueJsonRecord)
            {
                Parts[name] = JsonNode.Parse(CatalogueJson.Serialize(value));
                continue;
            }
            var now = Written(ref partNow, writer => JsonSerializer.Serialize(writer, value, value.GetType(), CatalogueJson.Options));
            if (Parts[name] is { } node && Written(ref partBefore, writer => node.WriteTo(writer)).SequenceEqual(now)) continue;
            Parts[name] = JsonNode.Parse(now);
        }
    }

    // a part's JSON as it is now and as it was read, written into buffers each thread keeps for the next account
    [ThreadStatic]
    private static (System.Buffers.ArrayBufferWriter<byte> Output, Utf8JsonWriter Writer)? partNow, partBefore;

    private static ReadOnlySpan<byte> Written(ref (System.Buffers.ArrayBufferWriter<byte> Output, Utf8JsonWriter Writer)? kept, Action<Utf8JsonWriter> write)
    {
        kept ??= (new System.Buffers.ArrayBufferWriter<byte>(), new Utf8JsonWriter(Stream.Null));
        var (output, writer) = kept.Value;
        output.ResetWrittenCount();
        writer.Reset(output);
        write(writer);
        writer.Flush();
        return output.WrittenSpan;
    }

    // ---- money ----

    /// <summary>
    /// Takes a cost when the account can pay it (gems: the free ones first) and answers whether it did. A kind the
    /// account keeps no balance of costs nothing; a negative amount is a fault of the caller.
    /// </summary>
    public bool Pay(RewardType type, long amount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(amount);
        return type == RewardType.DPlayEnergy ? SpendEnergy(checked((int)amount)) : Pay(Finance, type, amount);
    }

    /// <summary>Takes a money cost from a purse when it covers it (gems: the free ones first); other kinds cost nothing here.</summary>
    public static bool Pay(FinanceParameter f, RewardType type, long amount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(amount);
        switch (type)
        {
            case RewardType.Gold:
                if (f.gold < amount) return false;
                f.gold -= amount;
                return true;
            case RewardType.Gems:
                if ((long)f.cash + f.freecash < amount) return false;
                var fromFree = (int)Math.Min(f.freecash, amount);
                f.freecash -= fromFree;
                f.cash -= (int)amount - fromFree;
                return true;
            case RewardType.Ruby:
                if (f.ruby < amount) return false;
                f.ruby -= amount;
                return true;
            default:
                return true;
        }
    }

    /// <summary>Adds a reward of a money kind (gems arrive as free gems); a sum that would overflow throws <see cref="OverflowException"/>.</summary>
    public void Give(RewardType type, long amount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(amount);
        var f = Finance;
        checked
        {
            switch (type)
            {
                case RewardType.Gold: f.gold += amount; break;
                case RewardType.Gems: f.freecash = (int)(f.freecash + amount); break;
                case RewardType.Ruby: f.ruby += amount; break;
                case RewardType.Clover: f.curClovers = (int)(f.curClovers + amount); break;
                case RewardType.DPlayEnergy:
                    f.deinfo.freeCurE = (int)(f.deinfo.freeCurE + amount);
                    ShowEnergyTimer();
                    break;
            }
        }
    }

    /// <summary>Adds each reward of a money kind (see <see cref="Give(RewardType, long)"/>).</summary>
    public void Give(IEnumerable<RewardValueDesc> rewards)
    {
        foreach (var r in rewards) Give(r.type, r.v1);
    }

    /// <summary>Adds craft materials (a new bag entry when the account has none of the kind); an overflow throws.</summary>
    public void GiveMaterial(int item, int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        var entry = Lobby.CraftMaterialList.Find(p => p?.i == item);
        if (entry is null) Lobby.CraftMaterialList.Add(new ItemArticle.Packet { m = 90000 + item, i = item, c = count });
        else entry.c = checked(entry.c + count);
    }

    /// <summary>Spends energy when there is enough; leaving the maximum starts the recharge timer now.</summary>
    public bool SpendEnergy(int amount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(amount);
        var e = Finance.deinfo;
        if (e.freeCurE < amount) return false;
        var wasFull = e.freeCurE >= e.freeMaxE;
        e.freeCurE -= amount;
        if (wasFull) EnergyAt = Now;
        ShowEnergyTimer();
        return true;
    }

    /// <summary>Brings the energy up to the server's clock: one point per period while below the maximum, never past it.</summary>
    internal void Recharge()
    {
        var e = Finance.deinfo;
        if (EnergyMax > 0) e.freeMaxE = EnergyMax;
        if (EnergyPeriod < 1) EnergyPeriod = 1;
        if (e.freeCurE >= e.freeMaxE || EnergyAt > Now)
        {
            EnergyAt = e.freeCurE >= e.freeMaxE ? Now : EnergyAt > Now ? Now : EnergyAt;
            ShowEnergyTimer();
            return;
        }
        var units = (long)((Now - EnergyAt).TotalSeconds / EnergyPeriod);
        if (units > 0)
        {
            e.freeCurE = (int)Math.Min(e.freeMaxE, e.freeCurE + units);
            EnergyAt = e.freeCurE >= e.freeMaxE ? Now : EnergyAt.AddSeconds(units * EnergyPeriod);
        }
        ShowEnergyTimer();
    }

    /// <summary>The seconds to the next point as the client counts them (0 at or above the maximum).</summary>
    private void ShowEnergyTimer()
    {
        var e = Finance.deinfo;
        e.remainSecRegenFreeE = e.freeCurE >= e.freeMaxE ? 0
            : Math.Clamp((int)Math.Ceiling(EnergyPeriod - (Now - EnergyAt).TotalSeconds), 1, EnergyPeriod);
    }

    /// <summary>What is wrong with the account after a change (a negative balance), or null.</summary>
    internal string? Fault()
    {
        var f = Finance;
        if (f.gold < 0 || f.cash < 0 || f.freecash < 0 || f.ruby < 0) return "a negative balance";
        if (f.deinfo.freeCurE < 0) return "negative energy";
        if (Lobby.FinanceItemlist.Exists(p => p?.c < 0) || Lobby.CraftMaterialList.Exists(p => p?.c < 0)) return "a negative item count";
        return null;
    }
}
