/*
 * Checks the static helpers of GameUtils that turn game values into colours, numbers, sprite names
 * and texts, and those that judge guild names, roles and rewards. Most are plain input and output
 * rows. The others depend on shared state, so a test first fills a localisation sheet, the balance
 * constants, the guild answer in GameData or the lists in TableManagerCS, and then calls the
 * helper. RankIconTests covers the helpers that change a sprite target passed by reference instead
 * of returning a name.
 */
using Engine.Math;
using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;
using Game.UI.Framework;

namespace Game.Tests.Core;

public class GameUtilsTests : CoreTest
{
    /// <summary>
    /// A full channel is 255 * 0.00392156f, which falls just short of 1. The white fallback is
    /// exactly 1, so the two can be told apart.
    /// </summary>
    private const float A = 0.9999978f;

    /// <summary>
    /// Six digits give full alpha, and a seventh and eighth set it: "80" is 128, so alpha is 128 *
    /// 0.00392156f. A leading '#' is skipped.
    /// </summary>
    [Theory]
    [InlineData("FF000080", 0.9999978f, 0f, 0f, 128 * 0.00392156f)]
    [InlineData("FF0000", 0.9999978f, 0f, 0f, A)]
    [InlineData("#00ff00", 0f, A, 0f, A)]
    [InlineData("12345", 1f, 1f, 1f, 1f)] // not a colour code: white
    [InlineData("GG0000", 1f, 1f, 1f, 1f)]
    public void Colour_codes_read_two_digits_per_channel(string code, float r, float g, float b, float a)
    {
        var c = GameUtils.GetColor(code);
        Assert.Equal((r, g, b, a), (c.R, c.G, c.B, c.A));
    }

    [Theory]
    [InlineData(SynastryType.Fire, "FD3131")]
    [InlineData(SynastryType.Dark, "CB31FD")]
    [InlineData(SynastryType.None, null)]
    public void Element_colours_and_white_outside_the_table(SynastryType type, string? code)
    {
        var expected = code is null ? GameUtils.White : GameUtils.GetColor(code);
        Assert.Equal(expected, GameUtils.GetSynastryColor(type));
        // The slot colour has its own grey for None, where the element colour falls back to white.
        Assert.Equal(GameUtils.GetColor("A4A4A4"), GameUtils.GetArousalSlotColor(SynastryType.None));
    }

    /// <summary>
    /// Grades up to 4, zero and negative ones included, share one colour. Grade 5 has its own, and
    /// grade 6 lies past the table and gives white.
    /// </summary>
    [Theory]
    [InlineData(0, 122, 109, 103)]
    [InlineData(-3, 122, 109, 103)]
    [InlineData(4, 122, 109, 103)]
    [InlineData(5, 148, 52, 54)]
    public void Pet_back_colours_by_grade(int grade, byte r, byte g, byte b)
    {
        Assert.Equal(GameUtils.GetColor(r, g, b, 255), GameUtils.GetPetBackColor(grade));
        Assert.Equal(GameUtils.White, GameUtils.GetPetBackColor(6));
        Assert.Equal(GameUtils.GetColor("8793b1"), GameUtils.GetEquipmentTierBackColor(9));
    }

    /// <summary>
    /// Rounding goes towards minus infinity, not towards zero: -1.234 becomes -1.24, where cutting
    /// off digits would give -1.23.
    /// </summary>
    [Theory]
    [InlineData(2.999f, 2.99f)]
    [InlineData(-1.234f, -1.24f)]
    [InlineData(1.5f, 1.5f)]
    [InlineData(0f, 0f)]
    public void Floor2DecimalPlace_floors_in_single_precision(float value, float expected) =>
        Assert.Equal(expected, GameUtils.Floor2DecimalPlace(value));

    /// <summary>
    /// The first row divides 0 by 0, which in plain float arithmetic is NaN; the helper must return
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0f)]
    [InlineData(150, 100f, 1.5f)]
    [InlineData(-50, 100f, -0.5f)]
    public void IntToFloat_Division_treats_zero_specially(int value, float divisor, float expected) =>
        Assert.Equal(expected, GameUtils.IntToFloat_Division(value, divisor));

    /// <summary>
    /// Zero has no numeral and gives an empty text. Thousands simply repeat M, so 4000 is "MMMM",
    /// and 1994 is built as M + CM + XC + IV.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(4, "IV")]
    [InlineData(9, "IX")]
    [InlineData(14, "XIV")]
    [InlineData(1994, "MCMXCIV")]
    [InlineData(4000, "MMMM")]
    public void Roman_numerals(int value, string expected) => Assert.Equal(expected, GameUtils.ConvertToRomanNumeral(value));

    /// <summary>
    /// With both margins at 0 the easy and hard lines meet at the recommended power, so there is no
    /// room for Normal: 1000 is already Good and 999 falls straight to Dnager.
    /// </summary>
    [Theory]
    [InlineData(0, 1000, AppositeGrade.Dnager)]
    [InlineData(1000, 1000, AppositeGrade.Good)]
    [InlineData(999, 1000, AppositeGrade.Dnager)]
    public void Recommended_power_grade_with_default_margins(int power, int recommended, AppositeGrade expected) =>
        Assert.Equal(expected, GameUtils.GetAppositeGrade(power, recommended));

    /// <summary>
    /// Margins of 10 % around 1000 put the lines at 1100 and 900. Both belong to the outer grades:
    /// exactly 1100 is Good, exactly 900 is Dnager, and only what lies between is Normal.
    /// </summary>
    [Theory]
    [InlineData(1100, AppositeGrade.Good)]
    [InlineData(1050, AppositeGrade.Normal)]
    [InlineData(900, AppositeGrade.Dnager)]
    // the hard margin is not rounded: 10 % of 1005 is 100.5, so 905 is above the hard line of 904.5
    [InlineData(905, AppositeGrade.Normal, 1005)]
    [InlineData(904, AppositeGrade.Dnager, 1005)]
    public void Recommended_power_grade_with_margins(int power, AppositeGrade expected, int recommended = 1000)
    {
        GameConstraints.CompareBattlePowerEasy = 10;
        GameConstraints.CompareBattlePowerHard = 10;
        try
        {
            Assert.Equal(expected, GameUtils.GetAppositeGrade(power, recommended));
        }
        finally
        {
            // The margins are static and the default-margin test relies on 0, so they are put back
            // even when the assertion fails.
            GameConstraints.CompareBattlePowerEasy = 0;
            GameConstraints.CompareBattlePowerHard = 0;
        }
    }

    /// <summary>
    /// Rune grade 3 does not follow the pattern of prefix plus grade: it gives "team_star_7", while
    /// grade 2 gives "team_star_2".
    /// </summary>
    [Theory]
    [InlineData(ProductType.Rune, 3, "team_star_7")]
    [InlineData(ProductType.Rune, 2, "team_star_2")]
    [InlineData(ProductType.Pet, 4, "pet_star_4")]
    [InlineData(ProductType.Hero, 5, "team_star_5")]
    [InlineData((ProductType)7, 5, "")]
    public void Star_sprite_names(ProductType type, int grade, string expected) =>
        Assert.Equal(expected, GameUtils.GetStarSpriteName(type, grade, 99));

    [Theory]
    [InlineData(1, 1, "GuildraidGrade_Normal1")]
    [InlineData(3, 2, "GuildraidGrade_Hard3")]
    [InlineData(4, 1, "GuildraidGrade_Unranked")]
    public void Guild_raid_rank_icons(int rank, int difficulty, string expected) =>
        Assert.Equal(expected, GameUtils.GetGuildRaidRankingIconName(rank, difficulty));

    /// <summary>
    /// Ages use the largest unit that fits, rounded down: 90000 s is 25 hours and shows 1 day, 7260
    /// s is 2 hours and a minute and shows 2 hours, 3599 s shows 59 minutes.
    /// </summary>
    [Theory]
    // seconds before "now" the player logged in, key, number shown
    [InlineData(90000, "116", 1)]
    [InlineData(3599, "118", 59)]
    [InlineData(7260, "117", 2)]
    public void Time_ago_texts(int secondsAgo, string key, int number)
    {
        Sheet("GuildUI", "KEY,US\n116,{0} days\n117,{0} hours\n118,{0} minutes\n");
        var expected = QMLocalization.Format("GuildUI", int.Parse(key), number);
        Assert.Equal(expected, GameUtils.GetRecentLoginTimeStr(Now.AddSeconds(-secondsAgo)));
        Assert.Equal("", GameUtils.GetRecentLoginTimeStr(default)); // a time never given: no age at all
    }

    /// <summary>
    /// Names need 2 to 14 characters, so 1 and 15 fail on length. An empty name is reported as
    /// irregular rather than too short.
    /// </summary>
    [Theory]
    // text, passes; messages by key: 81 length, 186 irregular name (shown as its error text)
    [InlineData("a", false, "GuildUI81")]
    [InlineData("ab", true, null)]
    [InlineData("a b", false, "IrregularGuildName")]
    [InlineData("길드이름", true, null)]
    [InlineData("abcdefghijklmno", false, "GuildUI81")]
    [InlineData("", false, "IrregularGuildName")]
    [InlineData("2 to 14", false, "IrregularGuildName")] // the placeholder text counts as empty
    public void Guild_name_check(string name, bool passes, string? message)
    {
        // Key 420 is the pattern of the placeholder; filled with the limits 2 and 14 it becomes "2
        // to 14", the text one row passes as a name.
        Sheet("GuildUI", "KEY,US\n81,GuildUI81\n420,{0} to {1}\n");
        Assert.Equal(passes, GameUtils.CheckGuildNameStr(name, true));
        var notice = PopupManager.instance.NoticePopup;
        // For a passing name the expected message is null, which also proves that no notice was
        // opened.
        Assert.Equal(message, notice?.MainText);
    }

    [Theory]
    [InlineData("", true)] // an empty introduction passes
    [InlineData("a", false)]
    [InlineData("hello", true)]
    public void Guild_introduction_check(string text, bool passes) => Assert.Equal(passes, GameUtils.CheckGuildIntroStr(text, false));

    [Theory]
    [InlineData("", false)] // an empty notice-board post fails
    [InlineData("ok", true)]
    public void Guild_notice_board_check(string text, bool passes)
    {
        Assert.Equal(passes, GameUtils.CheckGuildNoticeBoardStr(text, false));
        // Unlike a notice-board post, the guild notice may be empty.
        Assert.True(GameUtils.CheckGuildNoticeStr("", false));
    }

    [Fact]
    public void Guild_roles_read_the_player_guild()
    {
        EnterLobby(42);
        // Without a guild answer the helpers return false and 0 instead of failing.
        Assert.False(GameUtils.CheckGuildMaster());
        Assert.Equal(0, GameUtils.GetMyGuildLevel());
        // The player 42 is an Elder while account 7 is the master, so the authority check below
        // can only pass through the Elder grade.
        GameData.GetMyGuildInfoResult = new GetMyGuildInfoResultParameter
        {
            guildPrimeInfo = new GuildDesc { gm_accidx = 7, curlv = 3 },
            memberList = { new GuildMemberFullInfo { accidx = 42, mgrade = GuildMemberGrade.Elder } },
            guildfinance = new GuildFinance { curSP = 100 },
            checkinCnt = 2,
            mytakedlist = { new Numeric32 { value = 1 } },
        };
        Assert.False(GameUtils.CheckGuildMaster());
        Assert.True(GameUtils.CheckGuildMaster(7));
        Assert.True(GameUtils.CheckGuildElder());
        Assert.True(GameUtils.CheckGuildAuthority());
        Assert.True(GameUtils.CheckGuildFinance(100));
        Assert.False(GameUtils.CheckGuildFinance(101));
        Assert.Equal(3, GameUtils.GetMyGuildLevel());

        var rewards = TableManagerCS.instance.GuildTable!;
        rewards.checkInRewardList = [new GuildCheckRewardList { ridx = 1, rewardidx = 1, reward_type = 3, reward_v1 = 100, iconimg = "icon" }];
        Assert.False(GameUtils.CheckGuildAttendanceReward()); // taken
        rewards.checkInRewardList.Add(new GuildCheckRewardList { ridx = 2, rewardidx = 2, reward_type = 3, reward_v1 = 100, iconimg = "icon" });
        Assert.True(GameUtils.CheckGuildAttendanceReward());
        // After the removal, row 1 is already taken and row 3 lies beyond the two check-ins, so
        // nothing is left to collect.
        rewards.checkInRewardList.Add(new GuildCheckRewardList { ridx = 3, rewardidx = 3, reward_type = 3, reward_v1 = 100, iconimg = "icon" });
        rewards.checkInRewardList.RemoveAt(1);
        Assert.False(GameUtils.CheckGuildAttendanceReward()); // three check-ins needed
    }

    [Fact]
    public void Valid_text_accepts_letters_digits_and_east_asian_scripts_only()
    {
        // The last four characters are the first Hangul syllable, the first hiragana and katakana
        // letters and the first common ideograph, so a range that starts too late fails here.
        Assert.True(GameUtils.CheckValidText("Ab12가ぁァ一"));
        Assert.False(GameUtils.CheckValidText("a-b"));
        Assert.False(GameUtils.CheckValidText(""));
        Assert.Equal("HeroWakeUpSlot6", ManagerCS.GetNumberSpriteName(6));
        Assert.Equal("", ManagerCS.GetNumberSpriteName(7));
        Assert.Equal("Dia1", GameUtils.GetPremiumPackageIconName(true, false));
    }
}

public class RankIconTests : CoreTest
{

    /// <summary>
    /// Rank 101 has its own sprite name in the table, yet "old" must stay: being in gradechecklist,
    /// it switches on the top mark instead.
    /// </summary>
    [Theory]
    // rank, shown, sprite name afterwards, top rank
    [InlineData(5, true, "rank_5", false)]
    [InlineData(101, true, "old", true)] // grades 1, 101 and 201 keep the sprite as it was
    [InlineData(77, false, "old", false)] // no entry: hidden
    public void Arena_rank_icons(int rank, bool shown, string sprite, bool top)
    {
        var table = TableManagerCS.instance.WorldArenaRankTable!;
        table.grade = [new() { grade = 5, g_index = "rank_5", nameCSV = 1 }, new() { grade = 101, g_index = "rank_101", nameCSV = 2 }];
        table.gradechecklist = [new() { league = 1, grade = 101 }];
        table.gradechat = [new() { chatgrade = 5, color = "[00FF00]" }];
        var icon = new UISpriteTarget { spriteName = "old" };
        var mark = new UISpriteTarget();
        GameUtils.SetArenaRankIcon(ref icon, ref mark, rank);
        Assert.Equal((shown, sprite, top), (icon.active, icon.spriteName, mark.active));
        Assert.Equal("[00FF00]", GameUtils.GetChatGradeColor(5));
        // A chat grade without a row gets the white colour tag.
        Assert.Equal("[FFFFFF]", GameUtils.GetChatGradeColor(6));
    }

    /// <summary>
    /// Rank 4 hides the icon and leaves its name empty, although GetGuildRaidRankingIconName has an
    /// "Unranked" name for it.
    /// </summary>
    [Theory]
    [InlineData(2, 1, true, "GuildraidGrade_Normal2")]
    [InlineData(4, 1, false, "")]
    public void Guild_raid_rank_icons_show_only_the_first_three(int rank, int difficulty, bool shown, string sprite)
    {
        var icon = new UISpriteTarget();
        GameUtils.SetGuildRaidRankIcon(ref icon, rank, difficulty);
        Assert.Equal((shown, sprite), (icon.active, icon.spriteName));
    }
}
