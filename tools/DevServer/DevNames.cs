namespace DevServer;

/// <summary>
/// The nicknames of the account store's accounts, letter case aside: which accounts go by a name, and the name of each
/// account. A name is found taken or free here without reading any account, so a sign-in or a rename costs the same
/// whatever the number of accounts. The store builds it from its file when the file opens and follows every committed
/// write; a name handed out to an account being made (<see cref="Reserve"/>) counts as taken from then on. Account 0
/// (the sample account of requests that name no session) is nobody's and is never held here.
/// </summary>
internal sealed class DevNames
{
    private readonly object gate = new();
    private readonly Dictionary<string, HashSet<long>> holders = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<long, string> names = new();
    // for each name asked of Reserve, the first number below which every numbered form was found taken: the next search
    // starts there (forgotten whenever a name is let go, since a freed form may lie below it)
    private readonly Dictionary<string, int> searched = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Forgets every name (the store reads them again from its file).</summary>
    public void Clear()
    {
        lock (gate)
        {
            holders.Clear();
            names.Clear();
            searched.Clear();
        }
    }

    /// <summary>The account's name from now on (none or empty: it goes by none); its old name is let go.</summary>
    public void Set(long accidx, string? name)
    {
        if (accidx == 0) return;
        lock (gate)
        {
            if (names.TryGetValue(accidx, out var old))
            {
                if (string.Equals(old, name, StringComparison.Ordinal)) return;
                LetGo(accidx, old);
                names.Remove(accidx);
            }
            if (string.IsNullOrEmpty(name)) return;
            Hold(accidx, name);
            names[accidx] = name;
        }
    }

    /// <summary>Lets an account's name go (the account is no longer one of the store's).</summary>
    public void Remove(long accidx) => Set(accidx, null);

    /// <summary>The name the index holds for an account, or none.</summary>
    public string? NameOf(long accidx)
    {
        lock (gate) return names.GetValueOrDefault(accidx);
    }

    /// <summary>Whether an account other than <paramref name="except"/> (and other than account 0) goes by the name, letter case aside.</summary>
    public bool Taken(string name, long except)
    {
        lock (gate) return HolderOtherThan(name, except) is not null;
    }

    /// <summary>
    /// Before a write that gives an account a name: the account that holds the name already when it is not this one and
    /// the account did not go by it before (a name taken by another account since the change looked), else none, and
    /// then the name is held for this account until <see cref="Set"/> or <see cref="LetGoHeld"/> settles it. An account
    /// that keeps the name it had (even one another account shares from an older file) is never refused.
    /// </summary>
    public long? TryHold(long accidx, string? name)
    {
        if (accidx == 0 || string.IsNullOrEmpty(name)) return null;
        lock (gate)
        {
            if (names.TryGetValue(accidx, out var old) && string.Equals(old, name, StringComparison.OrdinalIgnoreCase)) return null;
            if (HolderOtherThan(name, accidx) is { } other) return other;
            Hold(accidx, name);
            return null;
        }
    }

    /// <summary>Lets go a name <see cref="TryHold"/> held for a write that was not made (unless the account goes by it).</summary>
    public void LetGoHeld(long accidx, string? name)
    {
        if (accidx == 0 || string.IsNullOrEmpty(name)) return;
        lock (gate)
        {
            if (names.TryGetValue(accidx, out var current) && string.Equals(current, name, StringComparison.OrdinalIgnoreCase)) return;
            LetGo(accidx, name);
        }
    }

    /// <summary>
    /// A name no account goes by, held for the account being made: <paramref name="name"/> itself when it is free, else it
    /// with the first number from 2 that makes it free (cut so that the whole stays within <paramref name="maxLength"/>).
    /// An empty name is given back as it is.
    /// </summary>
    public string Reserve(string name, long accidx, int maxLength)
    {
        if (name.Length == 0) return name;
        lock (gate)
        {
            var chosen = name;
            if (HolderOtherThan(name, accidx) is not null)
            {
                var n = Math.Max(2, searched.GetValueOrDefault(name, 2));
                for (; ; n++)
                {
                    var suffix = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
                    var stem = name.Length + suffix.Length > maxLength ? name[..Math.Max(1, maxLength - suffix.Length)] : name;
                    if (HolderOtherThan(stem + suffix, accidx) is null)
                    {
                        chosen = stem + suffix;
                        break;
                    }
                }
                // every form below n is taken now (this one too, once it is held below)
                searched[name] = n + 1;
            }
            Set(accidx, chosen);
            return chosen;
        }
    }

    /// <summary>Every account's name, by account (what a rebuild from the store is compared with).</summary>
    public Dictionary<long, string> Snapshot()
    {
        lock (gate) return new Dictionary<long, string>(names);
    }

    private long? HolderOtherThan(string name, long except)
    {
        if (!holders.TryGetValue(name, out var set)) return null;
        foreach (var a in set)
            if (a != except && a != 0) return a;
        return null;
    }

    private void Hold(long accidx, string name)
    {
        if (!holders.TryGetValue(name, out var set)) holders[name] = set = new HashSet<long>();
        set.Add(accidx);
    }

    private void LetGo(long accidx, string name)
    {
        if (!holders.TryGetValue(name, out var set)) return;
        set.Remove(accidx);
        if (set.Count == 0) holders.Remove(name);
        searched.Clear();
    }
}
