using Engine.Text;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Screens.Pvp.Guild;

/// <summary>What a guild member may ask for; the client greys its buttons by it and the development server refuses by it.</summary>
public enum GuildAction
{
    Settings,
    NoticeBoard,
    ManageMembers,
    ReplyJoinRequest,
    RaiseLevel,
    MasterShop,
    CheckIn,
    Donate,
    Mission,
    GuildShop,
    Leave,
    Dissolve,
    Buffs,
}

/// <summary>The guild's rules that the screens and the development server share: rights, counts, ages and player texts.</summary>
public static class GuildRules
{
    /// <summary>
    /// Whether a member of <paramref name="grade"/> may do <paramref name="action"/>: the master alone manages the
    /// guild, the master or an elder raises the level, buys in the master shop and sets the guild's buffs (the
    /// guild's shared points), every member does the daily things; the master cannot leave (only dissolve) and nobody
    /// else can dissolve.
    /// </summary>
    public static bool Allowed(GuildMemberGrade grade, GuildAction action) => action switch
    {
        GuildAction.Settings or GuildAction.NoticeBoard or GuildAction.ManageMembers or GuildAction.ReplyJoinRequest or GuildAction.Dissolve
            => grade == GuildMemberGrade.Master,
        GuildAction.RaiseLevel or GuildAction.MasterShop or GuildAction.Buffs => grade is GuildMemberGrade.Master or GuildMemberGrade.Elder,
        GuildAction.Leave => grade is GuildMemberGrade.Elder or GuildMemberGrade.Member,
        _ => grade is GuildMemberGrade.Master or GuildMemberGrade.Elder or GuildMemberGrade.Member,
    };

    /// <summary>The player's grade in the own guild: the master by the guild's master account, the others by the member list.</summary>
    public static GuildMemberGrade MyGrade(GetMyGuildInfoResultParameter? guild, long accidx)
    {
        if (guild?.guildPrimeInfo is not { } desc) return GuildMemberGrade.None;
        if (desc.gm_accidx == accidx) return GuildMemberGrade.Master;
        if (guild.memberList?.Find(m => m is not null && m.accidx == accidx) is not { } member) return GuildMemberGrade.None;
        // only the guild's master account is the master: a stale master grade on another row counts as a member
        return member.mgrade == GuildMemberGrade.Master ? GuildMemberGrade.Member : member.mgrade;
    }

    /// <summary>The signed-in player's grade in the client copy of the guild.</summary>
    public static GuildMemberGrade MyGrade() => MyGrade(GameData.GetMyGuildInfoResult, GameData.EnterLobby?.primeInfo?.accidx ?? 0);

    /// <summary>Donations of a kind the player has left: gold and gems from the guild copy, another kind its table count.</summary>
    public static int DonationsLeft(GuildDonationDesc? state, GuildDonationTable.DonationData data) => data.idx switch
    {
        1 => Math.Max(0, state?.goldcnt ?? 0),
        2 => Math.Max(0, state?.cashcnt ?? 0),
        _ => Math.Max(0, data.maxcount),
    };

    /// <summary>A chosen donation count kept between one and what is left (a kind with nothing left stays at its bound).</summary>
    public static int ClampDonation(int count, int left)
    {
        if (count < 2) count = 1;
        if (count > left) count = left;
        return count;
    }

    /// <summary>The count a slider position gives: position × what is left, to the nearest whole number with halves to the even one.</summary>
    public static int SliderCount(float value, int left) => ClampDonation((int)Math.Round(value * left, MidpointRounding.ToEven), left);

    /// <summary>A gauge length in whole pixels (hundredths of a pixel per point), halves to the even pixel.</summary>
    public static int GaugePixels(int points, int hundredthsPerPoint) => (int)Math.Round(points * (double)hundredthsPerPoint / 100.0, MidpointRounding.ToEven);

    /// <summary>The price of <paramref name="count"/> donations: the amount value of the price's kind times the count.</summary>
    public static (long v1, long v2) DonationCost(RewardType type, long v1, long v2, int count) => type switch
    {
        RewardType.Gold or RewardType.DPlayEnergy or RewardType.Gems or RewardType.Clover or RewardType.TowerRushTicket or RewardType.WorldArenaTicket
            => (v1 * count, v2),
        RewardType.CraftMaterial or RewardType.FinanceItem => (v1, v2 * count),
        _ => (v1, v2),
    };

    /// <summary>The age of a history entry: minutes under an hour, hours and minutes under a day, else whole days.</summary>
    public static string HistoryAge(DateTime serverTime, DateTime regdate)
    {
        var span = serverTime - regdate;
        if (span < TimeSpan.Zero) span = TimeSpan.Zero;
        if (span.TotalDays >= 1) return QMLocalization.Format("friendManagement", 17, (int)span.TotalDays);
        if (span.TotalHours >= 1) return QMLocalization.Format("friendManagement", 16, (int)span.TotalHours, span.Minutes);
        return QMLocalization.Format("friendManagement", 15, span.Minutes);
    }

    /// <summary>A notice-board post's time: year, month and day joined by points, then the 24-hour time.</summary>
    public static string PostTime(DateTime ondate) => ondate.ToString("yyyy.MM.dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Whether a text holds a control character (a line break included: every guild text is one line).</summary>
    public static bool HasControl(string? text) => (text ?? "").Any(char.IsControl);

    /// <summary>
    /// A player's text (guild name, introduction, notice, post, nickname) ready for a markup label: control characters
    /// dropped, cut to <paramref name="max"/> characters, markup shown as typed.
    /// </summary>
    public static string Shown(string? text, int max)
    {
        var clean = new string((text ?? "").Where(c => !char.IsControl(c)).ToArray());
        if (clean.Length > max) clean = clean[..max];
        return Markup.Escape(clean);
    }

    /// <summary>
    /// The guild missions' task kind a donation counts for (the shared task kinds name none): each donation made in a
    /// guild moves that guild's donation missions on by the count donated.
    /// </summary>
    public const int DonationMissionTask = 2;

    /// <summary>The guild missions' task kind a stage clear counts for: each clear of a member moves its guild's clear missions on by one.</summary>
    public const int ClearMissionTask = 1;

    /// <summary>
    /// How long a guild notice stays: the answer to a click (a name checked, a request sent or withdrawn, a refusal)
    /// is read in it, so it outlasts the one second of a passing notice.
    /// </summary>
    public const float NoticeSeconds = 3f;

    /// <summary>The longest guild name.</summary>
    public const int NameMax = 14;

    /// <summary>A cap for texts shown that the tables do not bound (nicknames, a server's history texts).</summary>
    public const int OtherMax = 40;

    public static string ShownName(string? name) => Shown(name, NameMax);

    public static string ShownIntro(string? intro) => Shown(intro, GameConstraints.GuildIntroMaxLengh);

    public static string ShownNotice(string? notice) => Shown(notice, GameConstraints.GuildNoticeMaxLengh);

    public static string ShownPost(string? post) => Shown(post, GameConstraints.NoticeWriteMaxLimit);

    public static string ShownNick(string? nick) => Shown(nick, OtherMax);

    /// <summary>
    /// The mission order: rows of the same state by the larger order key, then the larger index; a taken row after
    /// every other; otherwise the higher state first.
    /// </summary>
    public static int MissionOrder((int state, int orderid, int idx) a, (int state, int orderid, int idx) b)
    {
        const int taken = 3;
        if (a.state == b.state)
        {
            if (a.orderid != b.orderid) return b.orderid.CompareTo(a.orderid);
            return b.idx.CompareTo(a.idx);
        }
        if (a.state == taken) return 1;
        if (b.state == taken) return -1;
        return b.state.CompareTo(a.state);
    }
}

/// <summary>
/// A product's re-buy wait counted down on the shared record: fixed steps gather toward whole seconds, each whole second
/// takes one off the record; <see cref="Tick"/> says when the text must be written again.
/// </summary>
public sealed class RebuyCountdown
{
    private float gathered;

    public GuildShopDesc Desc { get; private set; }

    public RebuyCountdown(GuildShopDesc desc) => Desc = desc;

    /// <summary>A wait is running.</summary>
    public bool Waiting => Desc.remainsec > 0;

    /// <summary>Adds a fixed step; true when at least one whole second went off the record (the row rewrites its text).</summary>
    public bool Tick(float step)
    {
        if (!Waiting) return false;
        gathered += step;
        var changed = false;
        while (gathered >= 1f && Desc.remainsec > 0)
        {
            gathered -= 1f;
            Desc.remainsec--;
            changed = true;
        }
        if (!Waiting) gathered = 0f;
        return changed;
    }

    /// <summary>The product's text while no wait runs: formatted with the whole days of its re-buy minutes when it has any.</summary>
    public static string ProductText(int explainCsv, int reBuyTimeLimit) =>
        reBuyTimeLimit >= 1 ? QMLocalization.Format("GuildShop", explainCsv, reBuyTimeLimit / 1440) : QMLocalization.Get("GuildShop", explainCsv);
}
