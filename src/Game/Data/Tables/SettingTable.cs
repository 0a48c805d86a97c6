// Part of the TableManagerCS hub: keeps the namespace Game.Data of TableManagerCS.cs.
using Game.App;
using Game.Core;

namespace Game.Data;

/// <summary>
/// The settings lists built into the app (read from the resource folder "DataTables/"), so that setting defaults
/// and the language choices exist before any pack is downloaded.
/// </summary>
public class SettingTable
{
    public List<SettingInfo>? settingInfoList = new();
    public List<AccountInfo>? connectablePlatformInfoList = new();
    public List<LoginPlatformInfo>? loginPlatformInfoList = new();
    public List<LanguageInfo>? languageInfoList = new();
    public List<UseableLanguageInfo>? useableLanguageList = new();
}

/// <summary>The default of one player setting; the settings store takes the column that fits the setting's kind.</summary>
public class SettingInfo
{
    public SettingType settingType;
    public float floatValue;
    public int intValue;
    public bool boolValue;
    public string stringValue = "";

    public SettingInfo()
    {
    }

    /// <summary>
    /// The setting must be a member of <see cref="SettingType"/> and the boolean column must hold "True" or "False" (an
    /// empty cell reads "0"): otherwise the row is dropped.
    /// </summary>
    public SettingInfo(List<string> cells)
    {
        settingType = TableCell.ToMember<SettingType>(cells[0]);
        floatValue = TableCell.ToFloat(cells[1]);
        intValue = TableCell.ToInt(cells[2]);
        boolValue = TableCell.ToBool(cells[3]);
        stringValue = cells[4];
    }
}

/// <summary>A platform a guest account may link to, for one device platform name ("Android" ...).</summary>
public class AccountInfo
{
    public string platform = "";
    public VokAuth.eLoginType loginType;

    public AccountInfo()
    {
    }

    public AccountInfo(List<string> cells)
    {
        platform = cells[0];
        loginType = TableCell.ToMember<VokAuth.eLoginType>(cells[1]);
    }
}

/// <summary>A sign-in platform with its icon sprite and its name (text number in sheet "game_set").</summary>
public class LoginPlatformInfo
{
    public VokAuth.eLoginType loginType;
    public string spriteName = "";
    public int nameCSV;

    public LoginPlatformInfo()
    {
    }

    public LoginPlatformInfo(List<string> cells)
    {
        loginType = TableCell.ToMember<VokAuth.eLoginType>(cells[0]);
        spriteName = cells[1];
        nameCSV = TableCell.ToInt(cells[2]);
    }

    public string GetName() => QMLocalization.Format("game_set", nameCSV);
}

/// <summary>A text language with its display name (text number in sheet "game_set").</summary>
public class LanguageInfo
{
    public LanguageType languageType;
    public int nameCSV;

    public LanguageInfo()
    {
    }

    public LanguageInfo(List<string> cells)
    {
        languageType = TableCell.ToEnum<LanguageType>(cells[0]);
        nameCSV = TableCell.ToInt(cells[1]);
    }

    public string GetName() => QMLocalization.Format("game_set", nameCSV);
}

/// <summary>A language offered to the player; the list keeps the display order.</summary>
public class UseableLanguageInfo
{
    public LanguageType languageType;

    public UseableLanguageInfo()
    {
    }

    public UseableLanguageInfo(List<string> cells) => languageType = TableCell.ToEnum<LanguageType>(cells[0]);
}

public sealed partial class TableManagerCS
{
    private SettingTable? _SettingTable;

    public SettingTable? SettingTable => BuildTable(ref _SettingTable, CacheWhen.Before, t =>
    {
        t.settingInfoList = TableLoader<SettingInfo>("DataTable_GameOptionlist_settingInfoList", true);
        t.connectablePlatformInfoList = TableLoader<AccountInfo>("DataTable_GameOptionlist_connectablePlatformInfoList", true);
        t.loginPlatformInfoList = TableLoader<LoginPlatformInfo>("DataTable_GameOptionlist_loginPlatformInfoList", true);
        t.languageInfoList = TableLoader<LanguageInfo>("DataTable_GameOptionlist_languageInfoList", true);
        t.useableLanguageList = TableLoader<UseableLanguageInfo>("DataTable_GameOptionlist_useableLanguageList", true);
    });
}
