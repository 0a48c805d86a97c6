using System.Security.Cryptography;
using Game.Net.Messages;

namespace DevServer;

/// <summary>One battle a start allowed: for one session and stage, ended once; the end's answer is kept for a repeat.</summary>
public sealed class DevTicket
{
    public long ticket;
    public string clrcode = "";

    /// <summary>The start request that issued it.</summary>
    public int start;

    public int stage;
    public string session = "";
    public DateTime issued;

    /// <summary>The answer of the accepted end, given again to a repeated end; null while the battle runs.</summary>
    public string? endAnswer;
}

/// <summary>
/// An account's battle tickets (a part of the account): numbers and 96-bit clear codes drawn at random, so no client can
/// guess one, and each good for one end of its own stage by the session it was issued to.
/// </summary>
public sealed class DevTickets
{
    /// <summary>How many tickets an account keeps (the oldest go first).</summary>
    public const int Kept = 16;

    public List<DevTicket> list = new();

    /// <summary>A new ticket of the account for a stage, issued to the session of its start.</summary>
    public static DevTicket Issue(DevAccount account, PacketType start, int stage)
    {
        var tickets = account.Part<DevTickets>().list;
        var ticket = new DevTicket
        {
            // a positive 64-bit number past the 32-bit range, so a client that narrowed it would send back another number
            ticket = ((long)RandomNumberGenerator.GetInt32(1, int.MaxValue) << 31) | (uint)RandomNumberGenerator.GetInt32(int.MaxValue),
            clrcode = Convert.ToHexString(RandomNumberGenerator.GetBytes(12)),
            start = (int)start,
            stage = stage,
            session = account.Session,
            issued = account.Clock,
        };
        tickets.Add(ticket);
        if (tickets.Count > Kept) tickets.RemoveRange(0, tickets.Count - Kept);
        return ticket;
    }

    /// <summary>The account's ticket of this number and clear code issued to this session by this start, or null.</summary>
    public static DevTicket? Find(DevAccount account, PacketType start, long number, string? clrcode) =>
        account.Part<DevTickets>().list.Find(t => t.ticket == number && t.clrcode == clrcode && t.start == (int)start && t.session == account.Session);

    /// <summary>
    /// The account's ticket of this clear code issued to this session by this start, or null: for the ends that send back
    /// only the clear code (the twisted dungeon's), which is as hard to guess as number and code together.
    /// </summary>
    public static DevTicket? FindByCode(DevAccount account, PacketType start, string? clrcode) =>
        string.IsNullOrEmpty(clrcode) ? null
            : account.Part<DevTickets>().list.Find(t => t.clrcode == clrcode && t.start == (int)start && t.session == account.Session);

    /// <summary>The accepted end's answer, kept on its ticket so that a repeated end gets the same one (<see cref="Again{T}"/>).</summary>
    public static DevReply<T> Ended<T>(DevTicket ticket, T answer) where T : class
    {
        var reply = DevReply.Ok(answer);
        ticket.endAnswer = reply.Reply.Json;
        return reply;
    }

    /// <summary>
    /// The answer an ended ticket kept, read back as its record, for a repeated end; null for a ticket not ended yet. A
    /// kept answer that no longer reads as the record is refused <c>SrvError</c>: the end is never granted twice.
    /// </summary>
    public static DevReply<T>? Again<T>(DevTicket ticket) where T : class =>
        ticket.endAnswer is not { } kept ? null
            : CatalogueJson.TryDeserialize<T>(kept, out var answer) ? DevReply.Ok(answer) : DevReply.Error(ErrorCode.SrvError);

    /// <summary>The running battle of a stage on this session (a ticket not ended yet), or null.</summary>
    public static DevTicket? Running(DevAccount account, PacketType start, int stage) =>
        account.Part<DevTickets>().list.FindLast(t => t.stage == stage && t.start == (int)start && t.session == account.Session && t.endAnswer is null);
}
