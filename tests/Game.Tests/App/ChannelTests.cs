/*
 * Checks how the title screen orders, labels and picks server channels, and how channel data
 * filters and copies its accounts. A small helper builds the channels for the sorting and picking
 * tests, while the others make their own descriptions, because there the raw fields are what is
 * tested. The picking test needs a running test engine before it touches the stored preferences;
 * the rest call the game code directly and compare its answers.
 */
using Engine.Storage;
using Game.App;
using Game.Core;
using Game.Net.Messages.Records;

namespace Game.Tests.App;

public class ChannelTests
{
    /// <summary>
    /// Account numbers are built from server, channel and position, so server 1, channel 3 with two
    /// accounts gives 1030 and 1031. They stay distinct within a server while a channel has at most
    /// ten accounts. The nicknames are filled in because ChannelData drops an account with a blank
    /// one.
    /// </summary>
    private static ChannelData Channel(int server, int idx, ChannelState state = ChannelState.None, int accounts = 0) =>
        new(new ServerChannelDesc { serverid = server, channelidx = idx, state = state, bOpen = true, maxusercount = 100 },
            Enumerable.Range(0, accounts).Select(i => new ChannelUserDesc { serverid = server, channelidx = idx, accidx = server * 1000 + idx * 10 + i, nickname = "n" + i }));

    [Theory]
    // server order 12, 4, 1, 2, 3, 5, 11, 21; then Recommendation, New, None; then channel index
    [InlineData("11:1,12:2,4:1,1:1,21:1,12:1", "12:1,12:2,4:1,1:1,11:1,21:1")]
    [InlineData("1:3:None,1:2:New,1:1:None,1:4:Recommendation", "1:4,1:2,1:1,1:3")]
    [InlineData("5:1,3:1,2:1", "2:1,3:1,5:1")]
    public void Channels_sort_by_server_then_state_then_index(string input, string expected)
    {
        // Each item reads server:index with an optional third part for the state, which is None
        // when left out. The expected text holds no state, so "1:4:Recommendation" must come back
        // as "1:4", ahead of the New channel "1:2".
        var channels = input.Split(',').Select(s =>
        {
            var p = s.Split(':');
            return Channel(int.Parse(p[0]), int.Parse(p[1]), p.Length > 2 ? Enum.Parse<ChannelState>(p[2]) : ChannelState.None);
        });
        var sorted = Title.SortChannels(channels);
        Assert.Equal(expected, string.Join(",", sorted.Select(c => c.Info.serverid + ":" + c.Info.channelidx)));
    }

    /// <summary>
    /// The rows pin both sides of each limit: above 90 percent gives 16, above 70 gives 17, above
    /// 50 gives 18, and the rest 19. A maximum of zero must give 19 instead of dividing by zero. In
    /// the last row, current users times 100 does not fit a 32-bit int, yet the full channel must
    /// still give 16.
    /// </summary>
    [Theory]
    [InlineData(91, 100, 16)]
    [InlineData(90, 100, 17)]
    [InlineData(71, 100, 17)]
    [InlineData(70, 100, 18)]
    [InlineData(51, 100, 18)]
    [InlineData(50, 100, 19)]
    [InlineData(0, 100, 19)]
    [InlineData(5, 0, 19)]
    [InlineData(2_000_000_000, 2_000_000_000, 16)]
    public void Crowding_buckets(int cur, int max, int key) =>
        Assert.Equal(key, ChannelTexts.CrowdingKey(new ServerChannelDesc { curusercount = cur, maxusercount = max }));

    [Theory]
    [InlineData(ChannelState.New, 20)]
    [InlineData(ChannelState.Recommendation, 21)]
    [InlineData(ChannelState.None, null)]
    public void State_marks(ChannelState state, int? key) => Assert.Equal(key, ChannelTexts.StateKey(state));

    [Theory]
    [InlineData(null, 2, true)] // no saved channel: the first with an account
    [InlineData(3, 3, true)] // saved and holding an account
    [InlineData(1, 2, true)] // saved but without an account: not restored, the key stays
    [InlineData(9, 2, false)] // no longer listed: the key goes
    public void The_saved_channel_is_restored_only_with_an_account(int? saved, int picked, bool keyStays)
    {
        using var e = new TestEngine();
        if (saved is { } s) Prefs.SetInt("ServerChannelNum", s);
        // Channel 1 is listed but empty, so a saved 1 falls through to channel 2, the first with
        // an account.
        var list = new List<ChannelData> { Channel(1, 1), Channel(1, 2, accounts: 1), Channel(1, 3, accounts: 2) };
        Assert.Equal(picked, Title.PickChannel(list)!.Info.channelidx);
        // With nothing saved there is no key to keep, so the first row expects none although its
        // flag is true.
        Assert.Equal(keyStays && saved is not null, Prefs.HasKey("ServerChannelNum"));
    }

    [Fact]
    public void A_channel_keeps_only_its_own_named_accounts()
    {
        var desc = new ServerChannelDesc { serverid = 1, channelidx = 2 };
        var data = new ChannelData(desc, [
            new ChannelUserDesc { serverid = 1, channelidx = 2, accidx = 1, nickname = "a" },
            new ChannelUserDesc { serverid = 1, channelidx = 2, accidx = 2, nickname = "" },
            new ChannelUserDesc { serverid = 1, channelidx = 3, accidx = 3, nickname = "c" },
            new ChannelUserDesc { serverid = 1, channelidx = 2, accidx = 4, nickname = "d" },
        ]);
        // Account 2 falls out for its blank nickname and account 3 for naming channel 3; the
        // others keep their order.
        Assert.Equal([1L, 4L], data.AccountInfos.Select(a => a.accidx));
        Assert.Equal(0, data.SelectAccountData.accidx); // two accounts: none preselected
        // The number passed is the account that stays, not the one removed: 4 ends up selected,
        // and CopyData carries that selection over.
        data.RemoveAccountWithOutAccidx(4);
        var copy = new ChannelData();
        copy.CopyData(data);
        Assert.Equal(4, copy.SelectAccountData.accidx);
        // Copying null empties the accounts but leaves the channel description, so the index is
        // still 2.
        copy.CopyData(null);
        Assert.False(copy.IsExistData());
        Assert.Equal(2, copy.Info.channelidx);
    }

    [Fact]
    public void An_account_row_shows_a_nickname_with_brackets_as_typed()
    {
        ApplicationData.ClientLanguage = "US";
        // Row 22 is supplied here with level and name placeholders, so the result does not hang on
        // the shipped sheet.
        QMLocalization.LoadAllCSV("severSelect", "KEY,US\n22,Lv.{0} {1}\n");
        var text = SelectAccountList.AccountText(new ChannelUserDesc { playerLevel = 12, nickname = "[ff0000]Red[-]" });
        // whatever the sheet's wording, the player sees the nickname's brackets
        Assert.Contains("[ff0000]Red[-]", Engine.Text.Markup.Strip(text));
    }
}
