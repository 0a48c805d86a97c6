/*
 * Checks the lookups of the smaller system tables: error messages, loading images, help pages,
 * mail titles, numbered texts, channel names and settings. Each test writes a few CSV lines into a
 * fresh TableTestKit, as a pack or as built-in resource files, and then reads the table through
 * kit.Hub. The files must be in place before that first read, because the hub builds a table then
 * and keeps it. With no text sheet loaded, a text key shows as its own number, which is why names
 * and messages are expected as digits.
 */
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.UI.Framework;

namespace Game.Tests.Data;

public class SystemTablesTests
{
    [Fact]
    public void Error_messages_by_number_fall_back_to_unknown_error()
    {
        using var kit = new TableTestKit();
        kit.LoadPack(("DataTable_ErrorMsg_list.csv", "errCode,ierCode,noticesCSV,pType\nSuccess,0,99001,1\nSomething,7,99002,0\n"));
        var hub = kit.Hub;

        Assert.Equal("99001", hub.GetErrorMsg(0)); // a text number missing from the sheet (no code has it) shows the number
        Assert.Equal("Unknown Error 99", hub.GetErrorMsg(99));
        // The popup type comes from the row's pType, where 1 reads as Notice; a number without a
        // row falls back to Common.
        Assert.Equal(NetworkCS.NetworkErrorPopupType.Notice, hub.GetErrorMsgPopupType(ErrorCode.Success));
        Assert.Equal(NetworkCS.NetworkErrorPopupType.Common, hub.GetErrorMsgPopupType(99));
        Assert.Equal("99001", hub.ErrorMsgTable!.Find(ErrorCode.Success));
        Assert.Equal("42", hub.ErrorMsgTable.Find((ErrorCode)42)); // no member: its number, and no row: the name itself
    }

    [Fact]
    public void Error_messages_never_fail_when_the_table_is_unreadable()
    {
        using var kit = new TableTestKit();

        // Without a pack there is no list to search, yet the call still returns text. The space
        // after the 0 shows that more follows the number, and only the start is compared.
        Assert.StartsWith("Unknown Error 0 ", kit.Hub.GetErrorMsg(0));
        Assert.Equal(NetworkCS.NetworkErrorPopupType.Common, kit.Hub.GetErrorMsgPopupType(0));
    }

    [Fact]
    public void Error_find_by_name_returns_the_name_when_no_row_matches()
    {
        using var kit = new TableTestKit();
        // A header alone gives an empty list rather than a missing one, so the search runs and
        // finds nothing. The message then ends at the number, unlike the one for an unreadable
        // table.
        kit.LoadPack(("DataTable_ErrorMsg_list.csv", "errCode,ierCode,noticesCSV,pType\n"));
        Assert.Equal("Success", kit.Hub.ErrorMsgTable!.Find(ErrorCode.Success));
        Assert.Equal("Unknown Error 0", kit.Hub.GetErrorMsg(0));
    }

    [Theory]
    [InlineData(1, 1, new[] { "a1", "a2" })]
    [InlineData(1, 5, new[] { "a1", "a2" })] // covered by two rows: the earlier wins
    [InlineData(1, 11, new[] { "x" })]
    [InlineData(1, 100, new[] { "z" })] // no row covers it: group 0
    [InlineData(2, 5, new[] { "z" })] // a server without rows: group 0
    public void Loading_images_by_server_and_level(int server, int level, string[] expected)
    {
        using var kit = new TableTestKit();
        kit.LoadPack(
            ("DataTable_LoadingList_info.csv", "serveridx,lvMin,lvMax,listidx\n3,1,100,3\n1,1,10,1\n1,5,20,2\n"),
            ("DataTable_LoadingList_grouplist.csv", "listidx,g_index\n1,a1\n2,x\n3,b1\n1,a2\n0,z\n"));

        // For server 1 at level 5, the ranges 1-10 and 5-20 both fit, and the row for list 1
        // stands first in the file, giving a1 and a2. At level 11 only 5-20 fits, which leads to
        // list 2 and x. A group's images keep file order even when another group's row stands
        // between them, as b1 does here.
        Assert.Equal(expected, kit.Hub.LoadingListTable!.FindImageList(server, level));
    }

    [Fact]
    public void Help_pages_are_found_by_the_screen_or_the_popup_name_only()
    {
        using var kit = new TableTestKit();
        kit.LoadPack(("DataTable_Help_list.csv", "idx,type,state,menuTab,detailTab\n1,1,MainLobby,2,3\n2,1,Notice,4,5\n3,1,Notice,6,7\n"));
        var help = kit.Hub.HelpTable!;

        // The state column holds either a screen name or a popup name, and the enum passed in
        // decides which is looked for. Notice has two rows and the earlier one answers, so menuTab
        // is 4 and not 6.
        Assert.Equal(2, help.GetHelpInfo(UIState.MainLobby)!.menuTab);
        Assert.Equal(4, help.GetHelpInfo(ePopupType.Notice)!.menuTab);
        Assert.Null(help.GetHelpInfo(ePopupType.Common));
        Assert.Null(help.GetHelpInfo(UIState.BossRaidMenu));
    }

    [Fact]
    public void Mail_title_formats_by_category()
    {
        using var kit = new TableTestKit();
        kit.LoadPack(("DataTable_MessageBoxContents_list.csv", "category,formatCSV\n4,40\n4,41\n"));
        var mail = kit.Hub.MessageBoxContentsTable!;

        // Two rows share category 4 and the first is returned, hence 40 and not 41.
        Assert.Equal("40", mail.Find(4)!.GetRewardMsgFormat());
        Assert.Null(mail.Find(5));
    }

    [Fact]
    public void A_numbered_text_reads_its_number_and_text_key()
    {
        using var kit = new TableTestKit();
        kit.LoadPack(("DataTable_Messages.csv", "idx,textCSV\n3,301\n"));

        // Single also proves that the header line gave no row of its own.
        var row = Assert.Single(kit.Hub.TableLoader<MessageMapDesc>("DataTable_Messages")!);

        Assert.Equal((3, 301, "301"), (row.idx, row.textCSV, row.GetText())); // no sheet: the key's number
    }

    [Fact]
    public void Channel_names_come_from_the_server_list_and_are_empty_for_unknown_channels()
    {
        using var kit = new TableTestKit();
        kit.LoadPack(("DataTable_ServerList_list.csv", "channelidx,nameCSV\n3,12\n"));

        Assert.Equal("12", kit.Hub.ServerListTable!.GetChannelName(3));
        Assert.Equal("", kit.Hub.ServerListTable.GetChannelName(4));
    }

    [Fact]
    public void A_settings_row_without_a_boolean_is_dropped_and_the_first_of_two_rows_is_the_default()
    {
        using var kit = new TableTestKit();
        // Stands in for the game's content folder; the settings lists are looked up under
        // Resources/DataTables inside it, not in a pack.
        var content = Path.Combine(kit.Engine.DataDir, "content");
        Directory.CreateDirectory(Path.Combine(content, "Resources", "DataTables"));
        File.WriteAllText(Path.Combine(content, "Resources", "DataTables", "DataTable_GameOptionlist_settingInfoList.csv"),
            "settingType,floatValue,intValue,boolValue,stringValue\n" +
            "ST_LeaderSkill,0,1,,x\n" + // an empty cell reads 0, which is no boolean
            "ST_Sound_BGM,0.5,50,True,№\n" +
            "ST_Sound_BGM,1,100,False,b\n" +
            "ST_NoSuchSetting,0,0,True,c\n");
        // Has to be set before SettingTable is first read, since the lists are loaded from this
        // path at that moment.
        Engine.Platform.AppEnvironment.ContentPath = content;

        var rows = kit.Hub.SettingTable!.settingInfoList!;

        // Of four data lines two remain: the empty boolean and the unknown setting name each cost
        // only their own line. Both ST_Sound_BGM rows stay, in file order, so a search from the
        // front finds the 0.5 one.
        Assert.Equal([SettingType.ST_Sound_BGM, SettingType.ST_Sound_BGM], rows.Select(r => r.settingType));
        var first = rows.First(r => r.settingType == SettingType.ST_Sound_BGM);
        Assert.Equal((0.5f, 50, true, ""), (first.floatValue, first.intValue, first.boolValue, first.stringValue));
    }

    [Theory]
    [InlineData("12", true)] // ST_Sound_BGM by its number
    [InlineData("ST_Sound_BGM", true)]
    [InlineData("420", false)] // a number no setting has
    [InlineData("-1", false)]
    [InlineData("st_sound_bgm", false)] // names in their exact letter case only
    public void A_settings_or_sign_in_row_whose_kind_is_no_member_is_dropped(string cell, bool kept)
    {
        // One cell has to serve two enumerations. A valid setting name is swapped for the sign-in
        // name Guest and 12 for 2, while 420, -1 and st_sound_bgm pass unchanged because they are
        // invalid for both. The ordinal comparison is what keeps the lower-case name from being
        // swapped.
        var login = cell.StartsWith("ST_", StringComparison.Ordinal) ? "Guest" : cell == "12" ? "2" : cell;
        // The rows are wrapped in functions so that each constructor runs inside its assertion
        // rather than while the list is being built.
        List<Func<object>> rows =
        [
            () => new SettingInfo([cell, "0.5", "50", "True", "x"]),
            () => new AccountInfo(["android", login]),
            () => new LoginPlatformInfo([login, "sprite", "3"]),
        ];
        foreach (var row in rows)
        {
            if (kept) Assert.NotNull(row());
            else Assert.Throws<FormatException>(row); // the loader drops a row that does not convert
        }
    }
}
