/*
 * Checks what the hub remembers between runs: settings, per-account memories, one-time camera
 * marks and the review prompt's answers, along with the test for showing a link button. Most tests
 * enter the lobby with a small account number, call the hub and then read the raw Prefs entry, so
 * they pin the stored key and format as well as the value. EnterLobby has to come first wherever a
 * key ends in the account number, because the suffix is known only from then on. Changing a key or
 * a stored format would lose what players already have saved.
 */
using Engine.Storage;
using Game.Battle.Stage;
using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Story;
using Game.UI.Framework;

namespace Game.Tests.Core;

public class SettingsTests : CoreTest
{
    /// <summary>
    /// Adds rows to the table held by the TableManagerCS singleton. A setting without a row has no
    /// default to fall back on.
    /// </summary>
    private static void Defaults(params SettingInfo[] rows) => TableManagerCS.instance.SettingTable!.settingInfoList!.AddRange(rows);

    /// <summary>
    /// The first two types belong to an account and gain its number; the last three belong to the
    /// device and keep the bare name.
    /// </summary>
    [Theory]
    [InlineData(SettingType.ST_LeaderSkill, "ST_LeaderSkill_1234567")]
    [InlineData(SettingType.ST_Push_Night, "ST_Push_Night_1234567")]
    [InlineData(SettingType.ST_Sound_BGM, "ST_Sound_BGM")]
    [InlineData(SettingType.ST_Language, "ST_Language")]
    [InlineData(SettingType.ST_Push_Notice, "ST_Push_Notice")]
    public void Per_account_settings_carry_the_account_suffix_after_lobby_entry(SettingType type, string key)
    {
        // Before lobby entry even a per-account type uses the bare name.
        Assert.Equal(type.ToString(), ManagerCS.GetLocalKey(type));
        EnterLobby(1234567);
        Assert.Equal(key, ManagerCS.GetLocalKey(type));
    }

    [Fact]
    public void The_first_read_writes_the_table_default_back_under_the_key()
    {
        EnterLobby(7);
        Defaults(new SettingInfo { settingType = SettingType.ST_LeaderSkill, boolValue = true },
                 new SettingInfo { settingType = SettingType.ST_Sound_BGM, floatValue = 0.5f },
                 new SettingInfo { settingType = SettingType.ST_AutoSummonFriendHeroHP, intValue = 30 });
        Assert.True(Hub.GetSettingBoolValue(SettingType.ST_LeaderSkill));
        // Flags are stored as the text "True" or "False", while integers go through GetInt as
        // numbers.
        Assert.Equal("True", Prefs.GetString("ST_LeaderSkill_7"));
        Assert.Equal(0.5f, Hub.GetSettingFloatValue(SettingType.ST_Sound_BGM));
        Assert.Equal(30, Hub.GetSettingIntValue(SettingType.ST_AutoSummonFriendHeroHP));
        Assert.Equal(30, Prefs.GetInt("ST_AutoSummonFriendHeroHP_7"));
        Assert.True(E.Log.Contains("ST_LeaderSkill : True -> 저장"));

        // the second read finds the stored value, not the table's
        Hub.SetSettingIntValue(SettingType.ST_AutoSummonFriendHeroHP, 45);
        // The table row still says 30, so reading 45 shows that the stored value wins.
        Assert.Equal(45, Hub.GetSettingIntValue(SettingType.ST_AutoSummonFriendHeroHP));
    }

    [Theory]
    [InlineData("True", true)]
    [InlineData("False", false)]
    [InlineData("true", false)] // only the exact text True is true
    [InlineData("1", false)]
    [InlineData("", false)]
    public void A_stored_flag_is_true_only_as_the_exact_text_True_and_is_left_as_it_stands(string stored, bool expected)
    {
        // The table default is true, so every false result below must come from the stored text
        // and not from the default.
        Defaults(new SettingInfo { settingType = SettingType.ST_GameFrame30, boolValue = true });
        Prefs.SetString("ST_GameFrame30", stored);
        Assert.Equal(expected, Hub.GetSettingBoolValue(SettingType.ST_GameFrame30));
        // Reading must not normalise the text or replace it with the default.
        Assert.Equal(stored, Prefs.GetString("ST_GameFrame30"));
    }

    [Fact]
    public void An_enumeration_setting_that_names_no_member_reads_as_the_first_and_stays_stored()
    {
        Prefs.SetString("ST_Language", "XX");
        Assert.Equal(LanguageType.None, Hub.GetSettingValue<LanguageType>(SettingType.ST_Language));
        Assert.Equal("XX", Prefs.GetString("ST_Language"));

        Hub.SetSettingValue(SettingType.ST_Language, LanguageType.JP);
        Assert.Equal(LanguageType.JP, Hub.GetSettingValue<LanguageType>(SettingType.ST_Language));

        // no table row: logged, first member, nothing stored
        Assert.Equal(DeviceLanguageType.none, Hub.GetSettingValue<DeviceLanguageType>(SettingType.ST_DeviceLanguage));
        // Without a table row the fallback is only returned; writing it back would hide a default
        // added to the table later.
        Assert.False(Prefs.HasKey("ST_DeviceLanguage"));
        Assert.True(E.Log.Contains("DeviceLanguageType Table Error"));
    }

    [Fact]
    public void Per_account_memories_use_their_own_keys_and_defaults()
    {
        EnterLobby(5);
        Assert.Equal(1, Hub.GetLastDifficulty(3));
        // SetLastDifficulty takes a stage number and finds world and difficulty in this row: 1001
        // stores difficulty 2 for world 3. World 4 has nothing stored and still reads the default
        // 1.
        TableManagerCS.instance.WorldMapTable!.bases = [new AdventureLevelBaseInfo { uidx = 1001, difficult = 2, world = 3 }];
        Hub.SetLastDifficulty(9999); // unknown stage: nothing changes
        Assert.False(Prefs.HasKey("LastDifficulty_5"));
        Hub.SetLastDifficulty(1001);
        Assert.Equal(2, Hub.GetLastDifficulty(3));
        Assert.Equal(1, Hub.GetLastDifficulty(4));

        Hub.SetContentsUsingTeam(eUsingTeamContents.ArousalDungeon, 4);
        // With three arguments the middle one becomes part of the key and the last is the team:
        // key ..._3_5 holds 2. The two-argument call above stores team 4 under the key without
        // that part.
        Hub.SetContentsUsingTeam(eUsingTeamContents.ArousalDungeon, 3, 2);
        Assert.Equal(4, Prefs.GetInt("ContentsUsingTeam_ArousalDungeon_5"));
        Assert.Equal(2, Prefs.GetInt("ContentsUsingTeam_ArousalDungeon_3_5"));
        Assert.Equal(1, Hub.GetContentsUsingTeam(eUsingTeamContents.Arena, 0));

        // Checks and marks in one call: the first answers false and stores "True", so the second
        // answers true.
        Assert.False(Hub.CheckShowEventCameraOnce("DEVILFORTRESS_GAME_TYPE", "Normal_Chaos"));
        Assert.True(Hub.CheckShowEventCameraOnce("DEVILFORTRESS_GAME_TYPE", "Normal_Chaos"));
        Assert.Equal("True", Prefs.GetString("DEVILFORTRESS_GAME_TYPE_Normal_Chaos_5"));
    }
}

public class AccountMemoryTests : CoreTest
{
    [Fact]
    public void Before_lobby_entry_the_per_account_memories_read_defaults_and_store_nothing()
    {
        // No account is known yet, so the three writes below are dropped and the reads give 0, 1
        // and false.
        var hub = Hub;
        hub.pLastStage = 1001;
        hub.SetContentsUsingTeam(eUsingTeamContents.Story, 3);
        hub.SetOpenContentsGuidePopup(ContentsGuideType.Arousal, true);
        Assert.Equal(0, hub.pLastStage);
        Assert.Equal(1, hub.GetContentsUsingTeam(eUsingTeamContents.Story, 0));
        Assert.False(hub.GetOpenContentsGuidePopup(ContentsGuideType.Arousal));
        Assert.False(Engine.Storage.Prefs.HasKey(""));

        EnterLobby(8);
        hub.pLastStage = 1001;
        hub.pTutorialDifficultyGuideEnterTargetStage = true;
        Assert.Equal(1001, Engine.Storage.Prefs.GetInt("LastStage_8"));
        // This flag is stored as the integer 1, unlike the settings, which store the text "True".
        Assert.Equal(1, Engine.Storage.Prefs.GetInt("TutorialDifficultyGuideEnterTargetStage_8"));
    }
}

public class EventCameraTests : CoreTest
{
    [Fact]
    public void The_boss_camera_shows_once_per_mode_boss_kind_and_account()
    {
        EnterLobby(3);
        var hub = Hub;
        hub.GameType = GAME_TYPE.ADVENTURE_GAME_TYPE;
        // The adventure mode answers false without leaving a mark, so false alone does not mean
        // that a showing was recorded.
        Assert.False(hub.GetIsShowEventCamera());
        Assert.False(Engine.Storage.Prefs.HasKey("ADVENTURE_GAME_TYPE_None_3"));

        hub.GameType = GAME_TYPE.DEVILFORTRESS_GAME_TYPE;
        hub.DevilFortressEndData = new EndDevilFortressRequestParameter { deviltype = 103 };
        Assert.False(hub.GetIsShowEventCamera());
        Assert.True(hub.GetIsShowEventCamera());
        Assert.Equal("True", Engine.Storage.Prefs.GetString("DEVILFORTRESS_GAME_TYPE_Normal_Chaos_3"));
        // Number 103 maps to Normal_Chaos and 105 to Normal_Andria. The new boss has its own key,
        // so the answer is false again.
        hub.DevilFortressEndData.deviltype = 105;
        Assert.False(hub.GetIsShowEventCamera());
        Assert.True(Engine.Storage.Prefs.HasKey("DEVILFORTRESS_GAME_TYPE_Normal_Andria_3"));

        hub.GameType = GAME_TYPE.TWISTDUNGEON_GAME_TYPE;
        hub.TwistStageInfo_List.Add(new TwistStageParameter { bossmap = { towertype = 103 } });
        hub.CurrentSceneNumber = 0;
        // Number 103 was already marked under the fortress mode, but the mode is part of the key,
        // so this counts as a first showing.
        Assert.False(hub.GetIsShowEventCamera());
    }
}

public class ReviewPromptTests : CoreTest
{
    [Theory]
    // declined for good, hero pick confirmed, review stage cleared, later time (hours from now), tutorial, opens
    [InlineData(false, true, true, null, false, true)]
    [InlineData(true, true, true, null, false, false)]
    [InlineData(false, false, true, null, false, false)]
    [InlineData(false, true, false, null, false, false)]
    [InlineData(false, true, true, 2, false, false)]
    [InlineData(false, true, true, -2, false, true)]
    [InlineData(false, true, true, null, true, false)]
    public void The_review_prompt_opens_only_when_every_condition_holds(bool declined, bool confirmed, bool cleared, int? laterHours, bool tutorial, bool opens)
    {
        // Stage 1001 is the one known to the table; an account that cleared only 1000 does not
        // qualify.
        TableManagerCS.instance.WorldMapTable!.bases = [new AdventureLevelBaseInfo { uidx = 1001, category = 1 }];
        var answer = new EnterLobbyResultParameter();
        answer.PickHeroSelect.state = confirmed ? PickHeroSelectState.Confirm : default;
        answer.steplist.Add(cleared ? 1001 : 1000);
        GameData.SetEnterLobbyData(answer);
        if (declined) Engine.Storage.Prefs.SetInt("OpenReviewPopup", 1);
        // Written with the invariant culture so that the text does not depend on the machine's
        // date format. Two hours ahead still blocks the prompt, two hours back no longer does, and
        // null leaves the key unset.
        if (laterHours is { } h) Engine.Storage.Prefs.SetString("ReviewPopupCoolTime", Now.AddHours(h).ToString(System.Globalization.CultureInfo.InvariantCulture));
        TutorialManager.instance.CurrentTutorial = tutorial ? TutorialID.InGameBasicPlay : TutorialID.None;
        try
        {
            Hub.OpenReviewPopup();
            // With no popup open the comparison gives false, which matches the rows that expect
            // nothing to open.
            Assert.Equal(opens, PopupManager.instance.CurrentPopup?.pType == ePopupType.Review);
        }
        finally
        {
            // The tutorial state lives on a singleton, so it is reset even when the assertion
            // fails.
            TutorialManager.instance.CurrentTutorial = TutorialID.None;
        }
    }
}

public class RetractUrlTests : CoreTest
{
    /// <summary>
    /// The marker "NoUse" hides the button in any letter case, and so does a text of blanks only.
    /// </summary>
    [Theory]
    [InlineData("NoUse", false)]
    [InlineData("nouse", false)]
    [InlineData("   ", false)]
    [InlineData("https://127.0.0.1/terms", true)]
    public void A_link_button_shows_only_for_a_real_text(string text, bool shown)
    {
        // The text goes into the CSV row unquoted, so test data must not contain commas or quotes.
        // Key 300 matches the component's key below.
        Sheet("Shop", "KEY,US\n300," + text + "\n");
        var local = new Engine.Core.GameObject("link").AddComponent<QMLocalize>();
        local.LocalFileName = "Shop";
        local.key = "300";
        Assert.Equal(shown, Hub.IsExistRetractUrl(local));
        Assert.Equal("Android", Hub.GetPlatform());
    }
}
