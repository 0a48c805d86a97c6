/*
 * Drives the battle HUD's controls on a leader bench: auto move, auto skill, camera distance,
 * goblin focus, skill buttons, digit keys and the countdown. A toggle on the stage changes the
 * GameData flags and the MacroSystem lists, which are stored in Prefs under a key made of list
 * name, server and account. Tests replace the MacroSystem to stand for a new run, so that whatever
 * it then holds was read from the store. Much of this state is static, so the constructor fixes
 * known ids and Dispose puts the shared values back.
 */
using Engine.Core;
using Engine.Input;
using Engine.Math;
using Engine.Runtime;
using Engine.Storage;
using Game.App;
using Game.Battle.Stage;
using Game.Battle.Stage.Macro;
using Game.Battle.Stage.Pve;
using Game.Battle.Units.Hero;
using Game.Battle.Units.Supporter;
using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;
using Game.Tests.Battle.Units;

namespace Game.Tests.Battle.Hud;

/// <summary>The auto and speed toggles with their stored lists, the countdown label, and the buttons' bindings.</summary>
public sealed class HudControlsTests : IDisposable
{
    private readonly LeaderBench _b = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this keeps the server id from before
    /// the test overwrites it.
    /// </summary>
    private readonly int _server = ApplicationData.ServerID;

    public HudControlsTests()
    {
        // Server 11 and account 52 give the "_11_52" ending of the store keys that the tests read.
        ApplicationData.ServerID = 11;
        GameData.EnterLobby = new EnterLobbyResultParameter { primeInfo = new PlayerPrimeDesc { accidx = 52 } };
        _b.Hub.GameType = GAME_TYPE.ADVENTURE_GAME_TYPE;
        SceneStarter.bAutoSkillLockSkip = true;
    }

    public void Dispose()
    {
        // These values are static or held by the hub and would leak into later tests. They are
        // reset before the bench is disposed, while the hub can still take a new MacroSystem.
        SceneStarter.bAutoSkillLockSkip = false;
        ApplicationData.ServerID = _server;
        GameData.EnterLobby = null;
        _b.Hub.macroSystem = new MacroSystem();
        Time.TimeScale = 1f;
        _b.Dispose();
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, true, false)] // the test mode leaves the chat as it is
    public void The_battle_set_up_hides_the_chat_banner_and_resets_the_world_controls(bool testMode, bool bannerAfter, bool worldControlsAfter)
    {
        var chat = _b.Hub.ChatModule();
        // Each object starts in the state opposite to the one a normal set-up gives it, so a
        // change shows; in test mode all three must stay as they are here.
        chat.NoticeModule!.SetActive(true);
        chat.NormalChatObj!.SetActive(false);
        chat.ExistingServerBtnObj!.SetActive(false);
        _b.Stage.TestMode = testMode;
        _b.Stage.InitUI_Image();
        Assert.Equal((bannerAfter, worldControlsAfter), (chat.NoticeModule.ActiveSelf, chat.NormalChatObj.ActiveSelf));
        Assert.Equal(worldControlsAfter, chat.ExistingServerBtnObj.ActiveSelf);
        // The test mode case leaves the banner on, so it is put away for whoever uses the chat
        // next.
        chat.NoticeModule.SetActive(false);
    }

    [Fact]
    public void The_toggles_store_their_lists_per_server_and_account_and_a_new_battle_reads_them_back()
    {
        _b.Leader();
        _b.Frames(1);
        _b.Stage.SetAISkillButton(); // auto skill on turns auto move on
        Assert.True(GameData.IsAutoMoveMode && GameData.IsAutoSkillMode);
        // The lists are stored as mode numbers: 0 reads back below as the adventure mode and 11 as
        // the arousal mode.
        Assert.Equal("[0]", Prefs.GetString("BattleAutoMove_11_52"));
        Assert.Equal("[0]", Prefs.GetString("BattleAutoSkill_11_52"));
        // Double speed is added for a mode other than the one in play, so a mix-up between the
        // three lists would show when they are read back.
        _b.Hub.macroSystem.bDoubleSpeed.Add(GAME_TYPE.AROUSAL_GAME_TYPE);
        _b.Hub.macroSystem.SaveDoubleSpeedMode();
        Assert.Equal("[11]", Prefs.GetString("BattleDoubleSpeed_11_52"));

        // A new MacroSystem has not read the store yet; checkAutoMode fills its lists for the
        // current server and account.
        _b.Hub.macroSystem = new MacroSystem();
        _b.Hub.macroSystem.checkAutoMode();
        Assert.Equal([GAME_TYPE.ADVENTURE_GAME_TYPE], _b.Hub.macroSystem.bAutoCombat);
        Assert.Equal([GAME_TYPE.ADVENTURE_GAME_TYPE], _b.Hub.macroSystem.bAutoSkill);
        Assert.Equal([GAME_TYPE.AROUSAL_GAME_TYPE], _b.Hub.macroSystem.bDoubleSpeed);

        _b.Stage.SetAIButton(); // auto move off also turns auto skill off
        Assert.False(GameData.IsAutoMoveMode || GameData.IsAutoSkillMode);
        Assert.Equal("[]", Prefs.GetString("BattleAutoMove_11_52"));
        Assert.Equal("[]", Prefs.GetString("BattleAutoSkill_11_52"));

        // another account of the same server keeps its own lists
        GameData.EnterLobby!.primeInfo.accidx = 53;
        // The key now ends in "_11_53", under which nothing is stored, so the list stays empty.
        _b.Hub.macroSystem = new MacroSystem();
        _b.Hub.macroSystem.checkAutoMode();
        Assert.Empty(_b.Hub.macroSystem.bAutoCombat);
    }

    [Fact]
    public void Each_mode_keeps_its_own_auto_choice_through_the_battles_of_the_others()
    {
        _b.Leader();
        _b.Frames(1);
        var hub = _b.Hub;
        // AUTO switched on in an event floor and a ruins floor
        foreach (var mode in new[] { GAME_TYPE.EVENT_GAME_TYPE, GAME_TYPE.FORGOTTENRUINS_GAME_TYPE })
        {
            // The order matters: InitInGameSetting selects the mode, then SetUIButton brings the
            // GameData flags in line with that mode's own choice. Without the second call the flag
            // would still show the previous mode's.
            hub.InitInGameSetting(mode);
            _b.Stage.SetUIButton();
            Assert.False(GameData.IsAutoMoveMode); // each mode starts with its own choice: none yet
            _b.Stage.SetAIButton();
            Assert.True(GameData.IsAutoMoveMode);
        }
        // adventure battles: their own choice, switched on and off, which leaves the others' alone
        hub.InitInGameSetting(GAME_TYPE.ADVENTURE_GAME_TYPE);
        _b.Stage.SetUIButton();
        Assert.False(GameData.IsAutoMoveMode);
        _b.Stage.SetAIButton();
        // The second press switches it off again, so adventure has to be taken out of the list
        // without disturbing the other two entries.
        _b.Stage.SetAIButton();
        Assert.False(GameData.IsAutoMoveMode);
        // a later run of the game (a new repeat system reading the store) finds each mode as its player left it
        foreach (var (mode, on) in new[] { (GAME_TYPE.EVENT_GAME_TYPE, true), (GAME_TYPE.FORGOTTENRUINS_GAME_TYPE, true), (GAME_TYPE.ADVENTURE_GAME_TYPE, false) })
        {
            hub.macroSystem = new MacroSystem();
            hub.InitInGameSetting(mode);
            _b.Stage.SetUIButton();
            Assert.True(on == GameData.IsAutoMoveMode, mode + " should be " + (on ? "on" : "off"));
        }
        // Two numbers remain for the two modes left on; adventure's 0 is gone.
        Assert.Equal("[4,13]", Prefs.GetString("BattleAutoMove_11_52"));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("{\"a\":1}")]
    [InlineData("[0,0]")] // a mode twice
    [InlineData("[0,99]")] // no such mode
    [InlineData("[0,1,2,3,4,5,6,7,8,9,10,11,12,13,14,15,0]")] // longer than there are modes
    [InlineData("[\"0\"]")]
    public void A_stored_list_that_is_not_a_list_of_modes_reads_as_the_default(string stored)
    {
        Prefs.SetString("BattleAutoMove_11_52", stored);
        var macro = new MacroSystem();
        // The list holds an entry before the read, so the test can tell a rejected value, which
        // leaves the list alone, from one that empties it.
        macro.bAutoCombat.Add(GAME_TYPE.EVENT_GAME_TYPE);
        macro.checkAutoMode();
        Assert.Equal([GAME_TYPE.EVENT_GAME_TYPE], macro.bAutoCombat);
        // Null marks the whole text as rejected: "[0,99]" does not even keep its valid 0.
        Assert.Null(MacroSystem.ParseModes(stored));
    }

    [Fact]
    public void The_camera_distance_alternates_and_a_strange_stored_value_leaves_the_distance_until_the_next_press()
    {
        _b.Leader();
        _b.Frames(1);
        var area = _b.Stage.curAreaInfo ??= _b.Stage.GameObject.AddComponent<AreaInfo>();
        _b.Stage.CmaDistance = 16f;
        area.Camera_Distance = 16f;
        // The presses below store only 0 and 1, so 5 matches neither state and the update has to
        // leave the 16 alone.
        Prefs.SetInt(PveManager.ConversionCameraKey, 5);
        _b.Stage.UpdateConversionCameraMode();
        Assert.Equal(16f, area.Camera_Distance);
        // From the strange value the first press goes to 0 and the second to 1, the state that
        // adds CameraDistanceControl to the base distance of 16.
        _b.Stage.OnClickConversionCameraMode();
        Assert.Equal(0, Prefs.GetInt(PveManager.ConversionCameraKey));
        _b.Stage.OnClickConversionCameraMode();
        Assert.Equal(1, Prefs.GetInt(PveManager.ConversionCameraKey));
        Assert.Equal(16f + GameConstraints.CameraDistanceControl, area.Camera_Distance);
    }

    [Theory]
    [InlineData(75.9f, false, "[b][i]01:15", "white")]
    [InlineData(75.9f, true, "[b][i]01:15", "green")]
    [InlineData(60f, false, "[b][i]01:00", "white")]
    [InlineData(10.99f, false, "[b][i]00:10", "white")]
    [InlineData(9.99f, false, "[b][i]00:09", "red")]
    [InlineData(9.99f, true, "[b][i]00:09", "red")] // red over the bonus green
    [InlineData(0.5f, false, "[b][i]00:00", "red")]
    [InlineData(-3f, false, "[b][i]00:00", "red")]
    [InlineData(3725f, false, "[b][i]62:05", "white")]
    public void The_countdown_reads_minutes_and_seconds_white_green_in_a_bonus_frame_and_red_under_ten_seconds(
        float seconds, bool bonus, string text, string colour)
    {
        // Seconds are cut, not rounded: 75.9 becomes 75, shown as 01:15. Minutes do not roll over
        // into hours, so 3725 = 62 × 60 + 5 reads 62:05, and a negative time is held at 00:00.
        Assert.Equal(text, PveManager.CountdownText(seconds));
        // Attribute arguments must be constants, so the colour travels as a word and is turned
        // into the manager's value here.
        var expected = colour switch { "green" => PveManager.CountdownGreen, "red" => PveManager.CountdownRed, _ => PveManager.CountdownWhite };
        Assert.Equal(expected, PveManager.CountdownColor(seconds, bonus));
    }

    [Fact]
    public void After_a_friend_switch_the_buttons_press_only_the_hero_in_play()
    {
        var leader = _b.Leader();
        var friend = _b.Leader(new System.Numerics.Vector3(-6, 0, -6), slot: 1, view: false);
        var buttons = HudKit.FiveButtons(_b.Stage);
        _b.Stage.AttackButton = new GameObject("AttackButton").AddComponent<Engine.UI.UIEventTrigger>();
        _b.Hub.LeaderObject = leader.GameObject;
        _b.Stage.SetUIButton();
        _b.Hub.LeaderObject = friend.GameObject;
        // The second call binds the same buttons for another hero. It has to replace the first
        // binding: if it added one, each list would hold two handlers and a press would reach both
        // heroes.
        _b.Stage.SetUIButton();
        Assert.Single(buttons[0].EventTrigger!.onPress);
        Assert.Single(_b.Stage.AttackButton.onPress);
        Assert.Single(_b.Stage.AttackButton.onRelease);
        _b.Frames(1);
        _b.Stage.PressSkillButton(0);
        Assert.True(friend.bPressSkill);
        Assert.False(leader.bPressSkill);
    }

    [Fact]
    public void The_goblin_focus_and_the_friends_hand_back_reach_every_supporter_and_pet_which_look_for_a_new_enemy()
    {
        var leader = _b.Leader();
        var friend = _b.Leader(new System.Numerics.Vector3(-6, 0, -6), slot: 1, view: false);
        var enemy = new GameObject("old enemy");
        // Gives the unit an old enemy and registers it in the given list, so a null EnemyObject
        // later shows that the stage reached it.
        SupporterAction Companion(string name, List<GameObject> list)
        {
            var unit = new GameObject(name).AddComponent<SupporterAction>();
            unit.EnemyObject = enemy;
            list.Add(unit.GameObject);
            return unit;
        }
        var supporter = Companion("supporter", _b.Stage.SupportList);
        var pet = Companion("pet", _b.Stage.PetList);
        _b.Frames(1);
        // The press flips the stored setting, so the expected focus is its opposite and has to be
        // read beforehand.
        var focus = !_b.Hub.GetSettingBoolValue(SettingType.ST_IngameGoblinTarget);

        _b.Stage.SetGoblinButton();
        Assert.Equal((focus, focus), (supporter.bGoblinTarget, pet.bGoblinTarget));
        Assert.Equal((null, null), (supporter.EnemyObject, pet.EnemyObject));

        // the friend's hand-back gives them the focus as it stands, and a new enemy search, again
        supporter.EnemyObject = enemy;
        // The pet's flag is deliberately set wrong, so the hand-back has to write it again rather
        // than find it right.
        pet.bGoblinTarget = !focus;
        _b.Hub.LeaderObject = friend.GameObject;
        _b.Stage.SetFriendToLeader();
        Assert.Equal((focus, focus), (supporter.bGoblinTarget, pet.bGoblinTarget));
        Assert.Null(supporter.EnemyObject);
        Assert.Same(leader.GameObject, _b.Hub.LeaderObject);
    }

    [Fact]
    public void The_digit_keys_press_the_skill_buttons_1_to_4_the_supporters_and_5_the_hero()
    {
        var leader = _b.Leader();
        HudKit.FiveButtons(_b.Stage);
        var supporter = new GameObject("supporter 1");
        supporter.AddComponent<SupporterAction>();
        // Support slot 0 belongs to skill button 1 and so to key 1; button 0 is the hero's, on key
        // 5.
        _b.Stage.SupportSlots[0] = supporter;
        _b.Stage.SkillButtons[1].SetSkillIconActive(true);
        new GameObject("BattleKeyboard").AddComponent<BattleKeyboard>();
        _b.Stage.SetUIButton();
        _b.Frames(1);
        // The key stays down over a frame so that the keyboard component can see it before the
        // release.
        _b.Key(Key.Digit1, true); // the supporter (the stand-in refuses: its button plays the blocked animation)
        _b.Frames(1);
        _b.Key(Key.Digit1, false);
        // The count shows that the press arrived and was refused, and the next check that it did
        // not go to the hero instead.
        Assert.Equal(1, _b.Stage.SkillButtonBlockCount);
        Assert.False(leader.bPressSkill);
        _b.Key(Key.Digit5, true);
        _b.Frames(1);
        _b.Key(Key.Digit5, false);
        // Either flag will do, as the frame may already have turned the press into a running
        // skill.
        Assert.True(leader.bPressSkill || leader.bSkillMode);
        _b.Key(Key.Digit3, true); // an empty slot's button takes no press
        _b.Frames(1);
        // The count still stands at 1: a button with no supporter ignores the key and does not
        // even play the blocked animation.
        Assert.Equal(1, _b.Stage.SkillButtonBlockCount);
    }
}
