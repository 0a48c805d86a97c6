/*
 * Takes each SettingType through the Hub's getters and setters, checking the table default, a
 * stored value and, for most kinds, a damaged entry. A case first enters the lobby and fills the
 * default table, then works out the storage key, which depends on the account. Damage is done by
 * writing to Prefs under that key, behind the setters' back. A separate theory checks how volumes
 * are limited.
 */
using Engine.Storage;
using Game.App.Settings;
using Game.Core;
using Game.Data;
using Game.Tests.Core;

namespace Game.Tests.Settings;

/// <summary>Every setting of the settings popup through the store: table default, written value, damaged entry.</summary>
public class SettingsStoreTests : CoreTest
{
    /// <summary>
    /// Lists the enum itself, so a new setting is tested without a change here. It lands in the
    /// on/off branch of the switch unless it gets a case of its own.
    /// </summary>
    public static TheoryData<SettingType> AllSettings()
    {
        var data = new TheoryData<SettingType>();
        foreach (var t in Enum.GetValues<SettingType>()) data.Add(t);
        return data;
    }

    /// <summary>
    /// Fills all four value columns in every row, so whichever getter a setting uses finds a
    /// default. ST_GameFrame30 is the one flag that defaults to false.
    /// </summary>
    private static void Defaults()
    {
        foreach (var t in Enum.GetValues<SettingType>())
        {
            TableManagerCS.instance.SettingTable!.settingInfoList!.Add(new SettingInfo
            {
                settingType = t, boolValue = t != SettingType.ST_GameFrame30, floatValue = 0.75f, intValue = 30,
                stringValue = t == SettingType.ST_Language ? "JP" : "ko",
            });
        }
    }

    [Theory]
    [MemberData(nameof(AllSettings))]
    public void Each_setting_reads_its_default_keeps_what_is_stored_and_reads_the_default_for_a_damaged_entry(SettingType type)
    {
        EnterLobby(42);
        Defaults();
        var key = ManagerCS.GetLocalKey(type);
        // A device setting is stored under its bare name; any other gets the account number added,
        // here _42, so accounts do not share it.
        Assert.Equal(ManagerCS.IsDeviceSetting(type) ? type.ToString() : type + "_42", key);
        switch (type)
        {
            case SettingType.ST_AutoSummonFriendHeroHP:
                Assert.Equal(30, Hub.GetSettingIntValue(type));
                Hub.SetSettingIntValue(type, 50);
                Assert.Equal(50, Hub.GetSettingIntValue(type));
                Prefs.SetString(key, "fifty");
                Assert.Equal(30, Hub.GetSettingIntValue(type));
                break;
            case SettingType.ST_Sound_BGM or SettingType.ST_Sound_Effect:
                Assert.Equal(0.75f, Hub.GetSettingFloatValue(type));
                Hub.SetSettingFloatValue(type, 0.25f);
                Assert.Equal(0.25f, Hub.GetSettingFloatValue(type));
                Prefs.SetString(key, "loud");
                Assert.Equal(0.75f, Hub.GetSettingFloatValue(type));
                // NaN is a real float and not unreadable text, yet it must also give way to the
                // default of 0.75.
                Prefs.SetFloat(key, float.NaN);
                Assert.Equal(0.75f, Hub.GetSettingFloatValue(type));
                break;
            case SettingType.ST_Language:
                Assert.Equal(LanguageType.JP, Hub.GetSettingValue<LanguageType>(type));
                Hub.SetSettingValue(type, LanguageType.TH);
                Assert.Equal(LanguageType.TH, Hub.GetSettingValue<LanguageType>(type));
                Assert.Equal("TH", Prefs.GetString(key));
                break;
            case SettingType.ST_DeviceLanguage:
                Assert.Equal(DeviceLanguageType.ko, Hub.GetSettingValue<DeviceLanguageType>(type));
                break;
            default:
                var byDefault = type != SettingType.ST_GameFrame30;
                Assert.Equal(byDefault, Hub.GetSettingBoolValue(type));
                // Writes the opposite of the default, so the read that follows cannot pass by
                // falling back to the table.
                Hub.SetSettingBoolValue(type, !byDefault);
                Assert.Equal(!byDefault, Hub.GetSettingBoolValue(type));
                Assert.Equal(byDefault ? "False" : "True", Prefs.GetString(key));
                // a flag is true only as the text True: a damaged entry reads false
                Prefs.SetInt(key, 7);
                Assert.False(Hub.GetSettingBoolValue(type));
                break;
        }
    }

    /// <summary>
    /// NaN has its own row because an ordinary clamp lets it through: every comparison with it is
    /// false. Here it has to become 0.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void A_volume_outside_zero_to_one_is_kept_within_it(float given, float stored) =>
        Assert.Equal(stored, SettingsSound.RoundVolume(given));
}
