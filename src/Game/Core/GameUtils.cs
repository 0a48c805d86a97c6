/*
 * Turns game values into what screens show (colours, texts, sprite names) and answers guild and
 * text-input checks. It keeps no state of its own: guild and account facts come from the answers
 * cached in GameData, and texts and limits from the table manager, QMLocalization and
 * GameConstraints. Most lookups give a neutral result such as white, zero, false or empty text
 * when the data is missing, so screens can call them before an answer has arrived. The checks that
 * take a popup flag, and the authority and funds checks that show a notice, open a popup on
 * failure, so calling them is not free of side effects.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Math;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;

namespace Game.Core;

/// <summary>
/// Result of GetAppositeGrade, from comfortable to risky; GetAppositeGradeColorFormat gives each
/// its colour.
/// </summary>
public enum AppositeGrade { Good = 0, Normal = 1, Dnager = 2 }

/// <summary>
/// Selects the sprite family in GetStarSpriteName.
/// </summary>
public enum ProductType { Hero = 0, Pet = 1, Item = 2, Rune = 3, Jewel = 4 }

/// <summary>Stateless presentation functions shared by the screens: colours, number rules, texts, sprite names, guild checks.</summary>
public static partial class GameUtils
{
    /// <summary>An 8-bit channel becomes a float by this factor (255 gives 0.9999978).</summary>
    public const float ChannelFactor = 0.00392156f;

    /// <summary>
    /// The fallback of the colour functions for a code they cannot read or a value they have no
    /// colour for.
    /// </summary>
    public static readonly Color White = new(1, 1, 1, 1);

    // ---- log helpers ----
    public static string LogColor_Red(int v) => LogColor_Red(v.ToString(CultureInfo.InvariantCulture));
    /// <summary>
    /// The invariant culture keeps the decimal point the same on every device, so 1.5 never becomes
    /// "1,5".
    /// </summary>
    public static string LogColor_Red(float v) => LogColor_Red(v.ToString(CultureInfo.InvariantCulture));
    public static string LogColor_Red(long v) => LogColor_Red(v.ToString(CultureInfo.InvariantCulture));
    /// <summary>
    /// The numeric overloads all end here; the text is wrapped as it is, without escaping, so tags
    /// inside it take effect too.
    /// </summary>
    public static string LogColor_Red(string v) => "<color=#DD3030>" + v + "</color>";
    public static string LogColor_Green(int v) => LogColor_Green(v.ToString(CultureInfo.InvariantCulture));
    public static string LogColor_Green(float v) => LogColor_Green(v.ToString(CultureInfo.InvariantCulture));
    public static string LogColor_Green(long v) => LogColor_Green(v.ToString(CultureInfo.InvariantCulture));
    public static string LogColor_Green(string v) => "<color=#40FF40>" + v + "</color>";
    public static string LogColor_Blue(int v) => LogColor_Blue(v.ToString(CultureInfo.InvariantCulture));
    public static string LogColor_Blue(float v) => LogColor_Blue(v.ToString(CultureInfo.InvariantCulture));
    public static string LogColor_Blue(long v) => LogColor_Blue(v.ToString(CultureInfo.InvariantCulture));
    public static string LogColor_Blue(string v) => "<color=#3737E5>" + v + "</color>";

    /// <summary>
    /// The empty body drops the message, but the caller still builds the string before the call, so
    /// costly formatting in the argument is not saved.
    /// </summary>
    public static void Log(string message) { }
    public static void LogWarning(string message) { }
    public static void LogError(string message) { }

    // ---- colours ----
    public static Color GetColor(byte r, byte g, byte b, byte a) => new(r * ChannelFactor, g * ChannelFactor, b * ChannelFactor, a * ChannelFactor);

    /// <summary>A colour code of six (red, green, blue) or eight (with alpha) hexadecimal digits; anything else gives white.</summary>
    public static Color GetColor(string _ColorCode)
    {
        // Null becomes empty text and so ends up white; spaces around the code and leading # signs
        // are removed.
        var code = (_ColorCode ?? "").Trim().TrimStart('#');
        // Checking length and digits first means the parsing below cannot throw.
        if ((code.Length != 6 && code.Length != 8) || !code.All(char.IsAsciiHexDigit)) return White;
        // Reads the pair of digits starting at i × 2: for "FD3131", channel 0 is "FD" = 253, which
        // becomes about 0.992.
        byte Channel(int i) => byte.Parse(code.AsSpan(i * 2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        // A six-digit code has no alpha pair, so alpha is 255, opaque but for the tiny loss of
        // ChannelFactor.
        return GetColor(Channel(0), Channel(1), Channel(2), code.Length == 8 ? Channel(3) : (byte)255);
    }

    /// <summary>
    /// Chooses one code by element and parses it on each call. A null code, which None has unless
    /// the caller passes one, and any undefined element give white.
    /// </summary>
    private static Color Pick(SynastryType t, string? fire, string? ice, string? tree, string? light, string? dark, string? none = null) =>
        (t switch
        {
            SynastryType.None => none,
            SynastryType.Fire => fire,
            SynastryType.Ice => ice,
            SynastryType.Tree => tree,
            SynastryType.Light => light,
            SynastryType.Dark => dark,
            _ => null,
        }) is { } code ? GetColor(code) : White;

    public static Color GetSynastryColor(SynastryType t) => Pick(t, "FD3131", "0CDEFD", "6EF833", "FDD517", "CB31FD");

    /// <summary>
    /// The trailing 99 is the alpha pair: hexadecimal 99 is 153, which comes out as about 0.6.
    /// </summary>
    public static Color GetSynastryColorWithAlpha(SynastryType t) => Pick(t, "FD313199", "0CDEFD99", "6EF83399", "FDD51799", "CB31FD99");

    public static Color GetSynastryColorDungeonUserInfo(SynastryType t) => Pick(t, "BF4040", "3899D7", "45C545", "FFCE40", "8F51CE");

    /// <summary>
    /// Passes a grey for None, so a slot without an element is grey here instead of white.
    /// </summary>
    public static Color GetArousalSlotColor(SynastryType t) => Pick(t, "FF4E00", "44A9FF", "2FCD45", "D0B500", "B343CF", "A4A4A4");

    public static Color GetArousalTextColor(SynastryType t) => Pick(t, "FFC560", "A3EDFF", "9BFDA7", "FFF677", "FFAAFF", "A4A4A4");

    /// <summary>
    /// Tier 1 and any tier outside 2 to 5 share the default colour; the mix of upper and lower case
    /// is fine for the parser.
    /// </summary>
    public static Color GetEquipmentTierBackColor(int tier) => GetColor(tier switch
    {
        2 => "5BA657",
        3 => "67ddff",
        4 => "d288ea",
        5 => "ff5656",
        _ => "8793b1",
    });

    /// <summary>
    /// Zero and negative grades fall into the first case; grade 6 and above gives white.
    /// </summary>
    public static Color GetPetBackColor(int grade) => grade switch
    {
        <= 4 => GetColor(122, 109, 103, 255),
        5 => GetColor(148, 52, 54, 255),
        _ => White,
    };

    /// <summary>
    /// Fully transparent whatever the grade, so heroes get no visible back colour from here.
    /// </summary>
    public static Color GetHeroBackColor(int grade) => new(0, 0, 0, 0);

    /// <summary>
    /// A format string, not finished text: the caller puts its text in {0}, and [-] ends the
    /// colour. An undefined grade gives an empty format, which makes the caller's text vanish as
    /// well.
    /// </summary>
    public static string GetAppositeGradeColorFormat(AppositeGrade grade) => grade switch
    {
        AppositeGrade.Good => "[63B76F]{0}[-]",
        AppositeGrade.Normal => "[EBD873]{0}[-]",
        AppositeGrade.Dnager => "[C83E34]{0}[-]",
        _ => "",
    };

    /// <summary>The chat colour mark-up of an arena grade; "[FFFFFF]" when the table has none.</summary>
    public static string GetChatGradeColor(int _grade) =>
        TableManagerCS.instance.WorldArenaRankTable?.FindChatGradeColor(_grade) ?? "[FFFFFF]";

    // ---- localised texts ----
    public static string GetSynastryText(SynastryType t) => t switch
    {
        SynastryType.Fire => QMLocalization.Get("heroInfo", 212),
        SynastryType.Ice => QMLocalization.Get("heroInfo", 213),
        SynastryType.Tree => QMLocalization.Get("heroInfo", 214),
        SynastryType.Light => QMLocalization.Get("heroInfo", 215),
        SynastryType.Dark => QMLocalization.Get("heroInfo", 216),
        _ => "",
    };

    /// <summary>The bold role text (the table hub's icon-type text).</summary>
    public static string GetHeroTypeText(HeroCombatRoleType t) => TableManagerCS.instance.FindIconTypeStr(t, true);

    /// <summary>
    /// Only these currencies have a text; callers get an empty string for every other reward type.
    /// </summary>
    public static string GetRewardNameCountStr(RewardType type, int amount) => type switch
    {
        RewardType.Gold => QMLocalization.Format("GuildUI", 201, amount),
        RewardType.DPlayEnergy => QMLocalization.Format("GuildUI", 203, amount),
        RewardType.Gems => QMLocalization.Format("GuildUI", 204, amount),
        RewardType.Clover => QMLocalization.Format("GuildUI", 202, amount),
        _ => "",
    };

    /// <summary>How long ago: whole days (116), else minutes under an hour (118), else hours (117).</summary>
    public static string GetRecentLoginTimeStr(DateTime _loginTime)
    {
        // a time the server never gave (the record's default) says nothing rather than thousands of days
        if (_loginTime == default) return "";
        // Days, Hours and Minutes are the parts of the span, not totals, which is why the order of
        // the tests below matters.
        var span = ClientTime.Now() - _loginTime;
        // Days must be tested first: after 24 hours 30 minutes the Hours part is 0, and the next
        // test alone would report 30 minutes. In this order the result is 1 day.
        if (span.Days >= 1) return QMLocalization.Format("GuildUI", 116, span.Days);
        // With the day case gone, 45 minutes reports 45 here, while 90 minutes has an Hours part
        // of 1 and goes on to the hour text.
        if (span.Hours < 1) return QMLocalization.Format("GuildUI", 118, span.Minutes);
        return QMLocalization.Format("GuildUI", 117, span.Hours);
    }

    // ---- numbers ----
    public static float IntToFloat_Division(int oriValue, float divisioValue) => oriValue == 0 ? 0f : oriValue / divisioValue;

    /// <summary>floor(value × 100) / 100, computed in single precision (2.999 gives 2.99, −1.234 gives −1.24).</summary>
    public static float Floor2DecimalPlace(float _value) => MathF.Floor(_value * 100f) / 100f;

    /// <summary>
    /// The zero case returns early, so the result is 0 even when the multiplier is infinite or not
    /// a number.
    /// </summary>
    public static float Multiply(float oriValue, float multiplyValue) => oriValue == 0 ? 0f : oriValue * multiplyValue;

    /// <summary>
    /// Compares a power with the recommended one, using a percentage margin above and another
    /// below. With margins of 10 and a recommended 1000, for example, 1100 and up is Good, 900 and
    /// down is Dnager, and anything between is Normal.
    /// </summary>
    public static AppositeGrade GetAppositeGrade(int battlePower, int appositeBattlePower)
    {
        // Dividing by 100f keeps the fraction; the limit itself already counts as Good.
        var easy = GameConstraints.CompareBattlePowerEasy * appositeBattlePower / 100f + appositeBattlePower;
        // Tested before the lower limit, so a recommended power of 0, where both limits are 0,
        // gives Good for any power that is not negative.
        if (battlePower >= easy) return AppositeGrade.Good;
        var hard = appositeBattlePower - GameConstraints.CompareBattlePowerHard * appositeBattlePower / 100f;
        return battlePower <= hard ? AppositeGrade.Dnager : AppositeGrade.Normal;
    }

    /// <summary>
    /// Must stay in descending order with the subtractive pairs in place: ConvertToRomanNumeral
    /// takes the largest value first, and without (4, "IV") the number 4 would come out as "IIII".
    /// </summary>
    private static readonly (int Value, string Symbol)[] Roman =
    [
        (1000, "M"), (900, "CM"), (500, "D"), (400, "CD"), (100, "C"), (90, "XC"),
        (50, "L"), (40, "XL"), (10, "X"), (9, "IX"), (5, "V"), (4, "IV"), (1, "I"),
    ];

    /// <summary>Roman numeral of a non-negative number (0 gives the empty text, 4000 "MMMM"); negatives give the empty text.</summary>
    public static string ConvertToRomanNumeral(int mInt)
    {
        if (mInt <= 0) return "";
        var sb = new System.Text.StringBuilder();
        foreach (var (value, symbol) in Roman)
        {
            // Appends the symbol as often as the value fits, then keeps the remainder. 1994 gives
            // M (994 left), CM (94 left), XC (4 left) and IV, so "MCMXCIV".
            for (var n = mInt / value; n > 0; n--) sb.Append(symbol);
            mInt %= value;
        }
        return sb.ToString();
    }

    // ---- sprite names ----
    public static string GetGulidEmblemSpriteName(int _emblemIdx) => "guild_emblem" + _emblemIdx.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The limit level takes no part in the result; only type and grade do.
    /// </summary>
    public static string GetStarSpriteName(ProductType _type, int _grade, int _limitLv)
    {
        var g = _grade.ToString(CultureInfo.InvariantCulture);
        // The guarded rune case has to stand before the shared one: runes at or above the maximum
        // grade all use the 7-star sprite, and lower ones use their own number.
        return _type switch
        {
            ProductType.Pet => "pet_star_" + g,
            ProductType.Rune when _grade >= GameConstraints.MaxRuneGrade => "team_star_7",
            ProductType.Hero or ProductType.Item or ProductType.Jewel or ProductType.Rune => "team_star_" + g,
            _ => "",
        };
    }

    /// <summary>
    /// With neither flag set there is no icon and the name is empty.
    /// </summary>
    public static string GetPremiumPackageIconName(bool _premium, bool _monthly) => (_premium, _monthly) switch
    {
        (true, true) => "DiaRuby",
        (true, false) => "Dia1",
        (false, true) => "Ruby1",
        _ => "",
    };

    /// <summary>
    /// Any difficulty other than 1 counts as hard. Rank 2 at difficulty 1 gives
    /// "GuildraidGrade_Normal2"; ranks outside 1 to 3 get the unranked sprite.
    /// </summary>
    public static string GetGuildRaidRankingIconName(int rank, int difficulty) => rank is >= 1 and <= 3
        ? (difficulty == 1 ? "GuildraidGrade_Normal" : "GuildraidGrade_Hard") + rank.ToString(CultureInfo.InvariantCulture)
        : "GuildraidGrade_Unranked";

    // ---- rank icons ----
    public static void SetGuildRaidRankIcon(ref UISpriteTarget icon, int rank, int difficulty)
    {
        // Ranks outside 1 to 3 hide the icon here, so the unranked sprite is seen only by callers
        // that ask for its name directly.
        if (rank is >= 1 and <= 3)
        {
            icon.active = true;
            icon.spriteName = GetGuildRaidRankingIconName(rank, difficulty);
        }
        else
        {
            icon.active = false;
        }
    }

    /// <summary>Shows the arena rank sprite (grades 1, 101 and 201 keep theirs) and answers whether it is the top rank.</summary>
    public static bool SetArenaRankIcon(ref UISpriteTarget icon, int rank)
    {
        var table = TableManagerCS.instance.WorldArenaRankTable;
        var entry = table?.FindGrade(rank);
        // Without the table, or for a grade it does not know, the icon is hidden and the answer is
        // false, which also hides the top-rank mark in the overload below.
        if (table is null || entry is null)
        {
            icon.active = false;
            return false;
        }
        // For the three excepted grades neither the sprite nor the visibility is written, so an
        // icon hidden earlier stays hidden unless the caller shows it.
        if (entry.Value.grade is not (1 or 101 or 201))
        {
            icon.active = true;
            icon.spriteName = entry.Value.g_index;
        }
        return entry.Value.grade == table.GetArenaRankMaxRankGrade();
    }

    /// <summary>The same, and the top-rank mark shown exactly for the top rank.</summary>
    public static void SetArenaRankIcon(ref UISpriteTarget icon, ref UISpriteTarget icon2, int rank) =>
        icon2.active = SetArenaRankIcon(ref icon, rank);

    // ---- guild checks ----
    private static GetMyGuildInfoResultParameter? MyGuild => GameData.GetMyGuildInfoResult;

    /// <summary>
    /// 0 stands for an account that is not known yet, before the first lobby entry.
    /// </summary>
    private static long MyAccount => GameData.EnterLobby?.primeInfo?.accidx ?? 0;

    /// <summary>
    /// Checks against the player's own guild as last cached, so it is false until a guild answer
    /// has been stored.
    /// </summary>
    public static bool CheckGuildMaster(long _memberAccIdx) => MyGuild?.guildPrimeInfo is { } g && g.gm_accidx == _memberAccIdx;

    public static bool CheckGuildMaster() => CheckGuildMaster(MyAccount);

    /// <summary>
    /// Works on the guild passed in, so it also serves guilds other than the player's own.
    /// </summary>
    public static bool CheckGuildMaster(GuildDesc? _guildInfo, long _memberAccIdx) => _guildInfo is not null && _guildInfo.gm_accidx == _memberAccIdx;

    /// <summary>
    /// Looks the account up in the cached member list; someone outside the guild is never an elder.
    /// </summary>
    public static bool CheckGuildElder(long accidx) => MyGuild?.memberList?.Any(m => m.accidx == accidx && m.mgrade == GuildMemberGrade.Elder) ?? false;

    public static bool CheckGuildElder() => CheckGuildElder(MyAccount);

    public static bool CheckGuildAuthority(long accidx) => CheckGuildMaster(accidx) || CheckGuildElder(accidx);

    /// <summary>
    /// Unlike the overload with an account number, this one tells the player why with a notice, so
    /// use it in answer to an action and not for deciding what to draw.
    /// </summary>
    public static bool CheckGuildAuthority()
    {
        if (CheckGuildAuthority(MyAccount)) return true;
        ShowNotice(QMLocalization.Get("GuildUI", 491));
        return false;
    }

    /// <summary>
    /// True as soon as one check-in reward is earned and not yet taken; it does not say which one.
    /// </summary>
    public static bool CheckGuildAttendanceReward()
    {
        var guild = MyGuild;
        if (guild is null) return false;
        foreach (var reward in TableManagerCS.instance.GuildTable?.checkInRewardList ?? new List<GuildCheckRewardList>())
        {
            var rewardidx = reward.rewardidx;
            // Entries with no positive index are skipped; a zero entry would otherwise count as
            // reached at zero check-ins.
            if (rewardidx <= 0) continue;
            // The reward index doubles as the number of check-ins needed. With 12 check-ins and
            // only 5 in the taken list, reward 10 is due, while reward 15 is not reached.
            if (!(guild.mytakedlist?.Any(n => n is not null && n.value == rewardidx) ?? false) && guild.checkinCnt >= rewardidx) return true;
        }
        return false;
    }

    public static GuildJoinType GetMyGuildJoinType() => MyGuild?.guildPrimeInfo?.jointype ?? default;

    public static int GetMyGuildLevel() => MyGuild?.guildPrimeInfo?.curlv ?? 0;

    /// <summary>
    /// Counts the rows of the level table, so this is the top level only as long as the table has
    /// one row for each level from 1 up.
    /// </summary>
    public static int GetGuildMaxLevel() => TableManagerCS.instance.GuildTable?.levelList?.Count ?? 0;

    /// <summary>
    /// A buff the guild does not own has level 0, the same as when no buff answer is cached.
    /// </summary>
    public static int GetGuilBuffLevel(int _buffIdx) =>
        GameData.GetGuildBuffListInfoResult?.ownList.FirstOrDefault(b => b.buffidx == _buffIdx)?.bufflv ?? 0;

    public static bool IsActivedGuildBuff(int _buffIdx) =>
        GameData.GetGuildBuffListInfoResult?.activatedList.Any(b => b.buffidx == _buffIdx) ?? false;

    /// <summary>
    /// An unknown balance counts as 0, so a price of 0 passes even without guild data.
    /// </summary>
    public static bool CheckGuildFinance(int value) => (MyGuild?.guildfinance?.curSP ?? 0) >= value;

    /// <summary>
    /// Adds a notice to the silent check above; use that one to decide only how something looks.
    /// </summary>
    public static bool CheckEnoughGuildFinance(int value)
    {
        if (CheckGuildFinance(value)) return true;
        ShowNotice(QMLocalization.Get("GuildUI", 492));
        return false;
    }

    /// <summary>
    /// Builds a new short record by copying fields, several under other names (curlv to guildlv,
    /// gm_nickname to guildmastername). Later changes to the source's level or member count do not
    /// reach it.
    /// </summary>
    public static GuildShortDesc GuildDescToGuildShortDesc(GuildDesc g) => new()
    {
        emblem = g.emblem,
        guildidx = g.guildIdx,
        guildlv = g.curlv,
        guildmasterlv = g.guildmasterlv,
        guildmastername = g.gm_nickname,
        curmember = g.curmember,
        maxmember = g.maxMembers,
        guildname = g.name,
        jointype = g.jointype,
    };

    /// <summary>
    /// Without the table an empty one stands in, so the text checks need no null test.
    /// </summary>
    private static AbuseTextTable Abuse => TableManagerCS.instance.AbuseTextTable ?? new AbuseTextTable();

    /// <summary>
    /// Falls back to the name of the error code when the table or its entry is missing, so a notice
    /// is never blank for that reason.
    /// </summary>
    private static string ErrorText(ErrorCode code) => TableManagerCS.instance.ErrorMsgTable?.Find(code) ?? code.ToString();

    /// <summary>
    /// If the popup cannot be made, the notice is dropped without an error.
    /// </summary>
    private static void ShowNotice(string text) => PopupManager.instance.MakePopup<PopupNotice>(ePopupType.Notice)?.Set(text);

    // ---- text validation ----
    private static readonly Regex ValidText = new("^(([" + "0-9" + "a-zA-Z" + "가-힣" + "ぁ-ゖ" + "ァ-ヿ" + "㐀-䶵" + "一-龻" + "豈-頻" + "])+)$",
        RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);

    /// <summary>
    /// The text must consist wholly of digits, Latin letters, Hangul, kana and Chinese characters
    /// in the listed ranges; a space or a punctuation mark between letters fails.
    /// </summary>
    public static bool CheckValidText(string? _string) => !string.IsNullOrEmpty(_string) && ValidText.IsMatch(_string);

    /// <summary>
    /// Always returns false, so a check can show its message and reject in one statement; without
    /// the popup flag it rejects silently.
    /// </summary>
    private static bool Fail(string message, bool popup)
    {
        if (popup) ShowNotice(message);
        return false;
    }

    /// <summary>
    /// Recognises an input that still holds the localised hint, which the checks then treat as
    /// empty. It matches only if the hint was built with the same limits, so change both together.
    /// </summary>
    private static bool IsPlaceholder(string text, int min, int max) => text == QMLocalization.Format("GuildUI", 420, min, max);

    public static bool CheckGuildSearchStr(string? _searchStr, bool _onWarningPopup)
    {
        // Lower-cased before the word check, so capitals do not hide a listed word. Length is not
        // limited, and a space anywhere rejects the text.
        var s = _searchStr ?? "";
        if (s.Length == 0 || s.Contains(' ') || Abuse.ContainsAbuseTextOfName(s.ToLowerInvariant()))
            return Fail(QMLocalization.Get("GuildRaidUI", 124), _onWarningPopup);
        return true;
    }

    public static bool CheckGuildNameStr(string? _guildNameStr, bool _onWarningPopup)
    {
        const int min = 2, max = 14;
        var s = _guildNameStr ?? "";
        if (IsPlaceholder(s, min, max)) s = "";
        // Characters are checked before length, so "a!" reports an irregular name while "a", which
        // is valid but too short, gets the length message.
        if (s.Length == 0 || !CheckValidText(s)) return Fail(ErrorText(ErrorCode.IrregularGuildName), _onWarningPopup);
        if (s.Length < min || s.Length > max) return Fail(QMLocalization.Get("GuildUI", 81), _onWarningPopup);
        if (Abuse.ContainsAbuseTextOfName(s)) return Fail(ErrorText(ErrorCode.IrregularGuildName), _onWarningPopup);
        return true;
    }

    public static bool CheckGuildIntroStr(string? _guildIntroStr, bool _onWarningPopup)
    {
        int min = GameConstraints.GuildIntroMinLengh, max = GameConstraints.GuildIntroMaxLengh;
        var s = _guildIntroStr ?? "";
        if (IsPlaceholder(s, min, max)) s = "";
        // The introduction is optional: empty text, or an untouched hint, passes before the
        // minimum length can reject it.
        if (s.Length == 0) return true;
        if (s.Length < min || s.Length > max) return Fail(QMLocalization.Get("GuildUI", 80), _onWarningPopup);
        if (Abuse.ContainsAbuseTextOfCommonText(s)) return Fail(QMLocalization.Get("GuildUI", 113), _onWarningPopup);
        return true;
    }

    public static bool CheckGuildNoticeStr(string? _guildNotiStr, bool _onWarningPopup)
    {
        int min = GameConstraints.GuildNoticeMinLengh, max = GameConstraints.GuildNoticeMaxLengh;
        var s = _guildNotiStr ?? "";
        if (IsPlaceholder(s, min, max)) s = "";
        // Empty is accepted here too, so a guild can go without a notice; the limits apply only to
        // written text.
        if (s.Length == 0) return true;
        if (s.Length < min || s.Length > max) return Fail(QMLocalization.Format("GuildUI", 418, min, max), _onWarningPopup);
        if (Abuse.ContainsAbuseTextOfCommonText(s)) return Fail(QMLocalization.Get("GuildUI", 113), _onWarningPopup);
        return true;
    }

    public static bool CheckGuildNoticeBoardStr(string? _guildNotiBoardStr, bool _onWarningPopup)
    {
        int min = GameConstraints.NoticeWriteMinLimit, max = GameConstraints.NoticeWriteMaxLimit;
        var s = _guildNotiBoardStr ?? "";
        if (IsPlaceholder(s, min, max)) s = "";
        // A board entry must have content: empty text is rejected whatever the minimum is, unlike
        // the introduction and the notice.
        if (s.Length == 0 || s.Length < min || s.Length > max) return Fail(QMLocalization.Format("GuildUI", 555, min, max), _onWarningPopup);
        if (Abuse.ContainsAbuseTextOfCommonText(s)) return Fail(QMLocalization.Get("GuildUI", 113), _onWarningPopup);
        return true;
    }
}

public sealed partial class ManagerCS
{
    /// <summary>
    /// Only slots 1 to 6 have a sprite: 3 gives "HeroWakeUpSlot3", while 0 or 7 gives empty text.
    /// </summary>
    public static string GetNumberSpriteName(int num) => num is >= 1 and <= 6 ? "HeroWakeUpSlot" + num.ToString(CultureInfo.InvariantCulture) : "";
}
