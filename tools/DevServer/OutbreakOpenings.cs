using Game.Net.Messages.Records;

namespace DevServer;

/// <summary>
/// The outbreak dungeons open to an account (a part of the account), as the game server opens them: a clear of an
/// adventure stage the player had cleared before (a stage played again) opens the server's outbreak dungeon for
/// <see cref="OpenSeconds"/>, unless one is open already; the stage's end answer names it (<c>obdi</c>), the adventure
/// entry lists every one still open with its seconds left (<c>outbreakdungeoninfos</c>), and a start takes the one it
/// names, once, while it is open. A dungeon whose time ran out is gone.
/// </summary>
public sealed class OutbreakOpenings
{
    /// <summary>How long an outbreak dungeon stays open once it appeared: half an hour.</summary>
    public const int OpenSeconds = 1800;

    /// <summary>One outbreak dungeon open to the account: the dungeon's row, the appearance's own number and its end.</summary>
    public sealed class Opening
    {
        public int didx;
        public int manidx;
        public DateTime until;
    }

    public List<Opening> open = new();

    /// <summary>The number the last appearance got (each gets the next).</summary>
    public int lastManidx;

    /// <summary>The account's open dungeons, those whose time ran out dropped.</summary>
    public static OutbreakOpenings Of(DevAccount account)
    {
        var part = account.Part<OutbreakOpenings>();
        part.open.RemoveAll(o => o.until <= account.Clock);
        return part;
    }

    /// <summary>The open dungeons as the adventure entry lists them, the soonest to close first.</summary>
    public static List<OutBreakDungeonInfo> Listed(DevAccount account) =>
        Of(account).open.OrderBy(o => o.until).Select(o => Info(account, o)).ToList();

    private static OutBreakDungeonInfo Info(DevAccount account, Opening o) => new()
    {
        didx = o.didx, manidx = o.manidx, remainsec = (int)Math.Min(OpenSeconds, Math.Ceiling((o.until - account.Clock).TotalSeconds)),
    };

    /// <summary>
    /// After an adventure stage's end: a clear of a stage cleared before opens dungeon <paramref name="didx"/> (0: the
    /// server has none to open) when no outbreak dungeon is open; the appearance, or none.
    /// </summary>
    public static OutBreakDungeonInfo? AfterStage(DevAccount account, bool cleared, bool clearedBefore, int didx)
    {
        if (!cleared || !clearedBefore || didx == 0) return null;
        var part = Of(account);
        if (part.open.Count > 0) return null;
        var opening = new Opening { didx = didx, manidx = ++part.lastManidx, until = account.Clock.AddSeconds(OpenSeconds) };
        part.open.Add(opening);
        return Info(account, opening);
    }

    /// <summary>Whether the appearance is open to the account now (a start may take it).</summary>
    public static bool IsOpen(DevAccount account, int didx, int manidx) => Of(account).open.Exists(o => o.didx == didx && o.manidx == manidx);

    /// <summary>A start takes the appearance: it is played once.</summary>
    public static void Take(DevAccount account, int manidx) => Of(account).open.RemoveAll(o => o.manidx == manidx);
}
