/*
 * Drives StoryBoard with hand-made script rows and checks which row it stands on, what it shows
 * and how it ends; a few tests ask TutorialManager alone. PlayAs and PlayStory put the rows into
 * the shared scenario table and start them, as a tutorial or as a stage scenario. Tests then step
 * frames or call the board's tap methods and read StoryBoard.storyIdx, which counts from 0 while
 * row orders count from 1. The board type, tables and tutorial state are shared by the tests, so
 * the constructor resets them before each one.
 */
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Story;
using TestSupport;
using Time = Engine.Runtime.Time;

namespace Game.Tests.Story;

/// <summary>The script player's rows on a small fixture screen: a tagged button, a tutorial with a table row.</summary>
public sealed class ScriptPlayerTests : IDisposable
{
    /// <summary>
    /// Play gives this id both to the table's tutorial row and to CurrentTutorial, so the two
    /// agree.
    /// </summary>
    private const TutorialID Tuto = TutorialID.Arena_Guide;
    private readonly TestEngine _e = new();
    private readonly List<string> _clicked = new();

    /// <summary>
    /// Runs before each test and clears what an earlier one left in static state. The 5 s search
    /// time-out is the figure the skipped-target test counts its frames against, and the empty
    /// lists make a test's own rows the only ones.
    /// </summary>
    public ScriptPlayerTests()
    {
        TutorialState.AllDone();
        StoryBoard.curStoryBoardType = StoryBoard.eStoryBoardType.None;
        StoryBoard.TargetSearchTimeout = 5f;
        TableManagerCS.instance.ScenarioTable!.msglist = new();
        TableManagerCS.instance.ScenarioTable.tutoriallist = new();
    }

    public void Dispose()
    {
        TutorialState.AllDone();
        // The time scale is static: a test that stopped in the middle of a timescale row would
        // otherwise leave the next one running at speed 0.
        Time.TimeScale = 1f;
        _e.Dispose();
    }

    /// <summary>A button marked for tutorials whose own handler notes the click.</summary>
    private GameObject Button(string key)
    {
        var go = new GameObject(key);
        var widget = go.AddComponent<UIWidget>();
        widget.width = widget.height = 40;
        go.AddComponent<UIButton>().onClick.Add(new EventDelegate(() => _clicked.Add(key)));
        // The key is what a row's target column names: Row(1, "action", "okBtn") finds the button
        // marked "okBtn".
        TutorialMarker.Mark(go, key);
        return go;
    }

    /// <summary>A marked button inside a screen (highlights point only at controls that sit in something).</summary>
    private GameObject OnScreen(string key)
    {
        var button = Button(key);
        button.Transform.SetParent(new GameObject("Screen").Transform, false);
        return button;
    }

    /// <summary>
    /// Values are strings, as the script table holds them, and the text "null" means no target. The
    /// midx of 9 ties each row to the tutorial or scenario entry with the same midx. Tests that
    /// need value3 or value4 set them on the returned row.
    /// </summary>
    private static ScenarioEventScript Row(int order, string action, string target = "null", string v1 = "0", string v2 = "0") =>
        new() { midx = 9, order = order, action = action, target = target, value1 = v1, value2 = v2, value3 = "0", value4 = "0" };

    /// <summary>Starts the rows as the script of the running tutorial.</summary>
    private StoryBoard Play(params ScenarioEventScript[] rows) => PlayAs(Tuto, rows);

    private static StoryBoard PlayAs(TutorialID tutorial, params ScenarioEventScript[] rows)
    {
        // The table and CurrentTutorial must be ready before StartStory, which runs the first row
        // within the call: several tests read clonetarget straight afterwards without stepping a
        // frame.
        var table = TableManagerCS.instance.ScenarioTable!;
        table.msglist = rows.ToList();
        table.tutoriallist = [new Game.Data.Tables.TutorialEventDesc { midx = 9, tutoidx = (int)tutorial }];
        TutorialManager.instance.CurrentTutorial = tutorial;
        var board = StoryBoard.instance;
        board.StartStory(StoryBoard.eStoryBoardType.Tutorial, (int)tutorial, "", null, TutorialID.None, false);
        return board;
    }

    /// <summary>
    /// A value other than "1" or "2", number or not, opens no lesson and logs no error.
    /// </summary>
    [Theory]
    // the script's value -> the element lesson it opens over the result screen, and its title's text key
    [InlineData("1", Game.UI.Framework.ePopupType.TutorialSynastryInfo1, "190")]
    [InlineData("2", Game.UI.Framework.ePopupType.TutorialSynastryInfo2, "192")]
    [InlineData("3", null, null)]
    [InlineData("two", null, null)]
    public void The_element_lessons_open_over_the_result_screen_from_their_templates(string value, Game.UI.Framework.ePopupType? shown, string? title)
    {
        ApplicationData.ClientLanguage = "US";
        // The sheet's US column matches ClientLanguage, so key 190 shows as "Elements" and 192 as
        // "Strong and weak matches". The test checks both the key on the title and the text on a
        // label.
        QMLocalization.LoadAllCSV("Tutorial", "KEY,US\n190,Elements\n192,Strong and weak matches\n");
        QMLocalization.LocalizeFilesLoad = true;
        new GameObject("Result").AddComponent<Game.Screens.Result.ResultUI>();
        Play(Row(1, "callmethod", "popupSynastryInfo", v1: value), Row(2, "nothing"));
        _e.Frames(3);
        // With no popup manager, popup is null, which is what the "3" and "two" cases expect.
        var popup = Game.UI.Framework.PopupManager.HasInstance ? Game.UI.Framework.PopupManager.instance.CurrentPopup : null;
        Assert.Equal(shown, popup?.pType);
        Assert.DoesNotContain(_e.Log.Lines, l => l.Level == Engine.Logging.LogLevel.Error);
        if (popup is null) return;
        // Single also fails the test when the template holds no object named Title, or more than
        // one.
        var heading = popup.GameObject.GetComponentsInChildren<QMLocalize>(true).Single(l => l.GameObject.Name == "Title");
        Assert.Equal(title, heading.key);
        Assert.Contains(popup.GameObject.GetComponentsInChildren<UILabel>(true), l => l.text == (value == "1" ? "Elements" : "Strong and weak matches"));
    }

    [Theory]
    [InlineData(TutorialID.InGameBasicPlay, "attackBtn")]
    [InlineData(TutorialID.Win, "okBtn")]
    [InlineData(TutorialID.MainQuest, "nextBtn")]
    [InlineData(TutorialID.Arena_Guide, "okBtn")]
    public void A_guided_copy_lies_exactly_over_its_live_button_and_the_arrow_points_at_it(TutorialID tutorial, string key)
    {
        // The parent's offset makes local and world positions differ: (500, -262) plus (-64, 66)
        // puts the button at (436, -196). A copy that took over only the local position would land
        // elsewhere and fail the exact comparison.
        var corner = new GameObject("Corner");
        corner.Transform.Position = new System.Numerics.Vector3(500, -262, 0);
        var button = Button(key);
        button.Transform.SetParent(corner.Transform, false);
        button.Transform.LocalPosition = new System.Numerics.Vector3(-64, 66, 0);
        var row = Row(1, "talkbox_target", key, v1: "top");
        row.value3 = "circle2";
        row.value4 = "top";
        var board = PlayAs(tutorial, row, Row(2, "nothing"));
        _e.Frames(2);
        var copy = board.clonetarget!;
        Assert.NotSame(button, copy);
        Assert.Equal(button.Transform.Position, copy.Transform.Position);
        Assert.True(board.ArrowObj!.ActiveSelf);
        // Only X is compared, since with value4 "top" the arrow shares the copy's column but need
        // not share its height.
        Assert.Equal(copy.Transform.Position.X, board.ArrowObj.Transform.Position.X);
    }

    /// <summary>
    /// Tutorial and key decide together: Arena_Guide gives the effect layer to worldMapBtn but not
    /// to okBtn, and Win does not give it even to worldMapBtn.
    /// </summary>
    [Theory]
    [InlineData(TutorialID.Arena_Guide, "okBtn", StoryBoard.StoryBoardLayerName)] // drawn by the player's camera, above the dimmed screen
    [InlineData(TutorialID.StoryDungeon_Guide, "worldMapBtn", StoryBoard.EffectLayerName)]
    [InlineData(TutorialID.Arena_Guide, "worldMapBtn", StoryBoard.EffectLayerName)]
    [InlineData(TutorialID.Win, "worldMapBtn", StoryBoard.StoryBoardLayerName)] // not one of the world map tutorials
    public void A_highlighted_copy_and_its_children_stand_on_the_players_layer_or_on_the_effect_layer_for_the_world_map_button(TutorialID tutorial, string key, string layer)
    {
        var button = OnScreen(key);
        // The child makes the check below cover the copy's whole tree and not just its root.
        new GameObject("Label").Transform.SetParent(button.Transform, false);
        var board = PlayAs(tutorial, Row(1, "talkbox", key, v1: "top"), Row(2, "nothing"));
        var copy = board.clonetarget!;
        Assert.NotSame(button, copy);
        Assert.All(copy.GetComponentsInChildren<Transform>(true), t => Assert.Equal(Engine.Core.Layers.NameToLayer(layer), t.GameObject.Layer));
        Assert.NotEqual(Engine.Core.Layers.NameToLayer(layer), button.Layer); // the live control keeps its own
    }

    [Fact]
    public void In_the_equipment_tutorial_the_copy_of_the_weapon_slot_shows_the_targets_item()
    {
        var slot = OnScreen("weaponSlot");
        var icon = slot.AddComponent<Game.UI.Framework.Icons.Icon_Equipment>();
        // The numbers 7001 and 88 are marks that tell this slot's item from an empty icon. The
        // copy must carry both the ability and the context data.
        icon.Ability = new Game.Data.EquipItemAbility { uidx = 7001 };
        icon.ContextData = new Game.Net.Messages.Records.EquipItemContext { manidx = 88 };
        var board = PlayAs(TutorialID.Equipment, Row(1, "talkbox", "weaponSlot", v1: "top"), Row(2, "nothing"));
        var copied = board.clonetarget!.GetComponent<Game.UI.Framework.Icons.Icon_Equipment>()!;
        Assert.NotSame(icon, copied);
        Assert.Equal((7001, 88L), (copied.Ability!.uidx, copied.ContextData!.manidx));
    }

    [Fact]
    public void In_the_team_tutorial_the_hero_model_row_hands_the_tap_to_a_copy_of_the_slot_tile()
    {
        // Both controls exist, so ending on slotTile shows that the row's named target was
        // exchanged and not merely missing.
        OnScreen("characterModel");
        var tile = OnScreen("slotTile");
        var board = PlayAs(TutorialID.TeamSetting, Row(1, "talkbox_target", "characterModel", v1: "top"), Row(2, "nothing"));
        Assert.Same(tile, board.target);
        Assert.Equal("slotTile", board.clonetarget!.Name);
        Assert.NotSame(tile, board.clonetarget);
        board.clonetarget.GetComponent<UIButton>()!.Click();
        // The hero model's own handler must not run: the tap notes the tile alone, and the script
        // then moves from index 0 to 1.
        Assert.Equal(["slotTile"], _clicked);
        Assert.Equal(1, StoryBoard.storyIdx);
    }

    [Fact]
    public void A_template_control_bound_to_ActiveToggle_runs_the_first_change_handler_of_its_toggle()
    {
        // The 9 s wait only keeps the board alive on its first row while the toggle is tried.
        var board = Play(Row(1, "waittime", v1: "9"), Row(2, "nothing"));
        var go = new GameObject("Toggle");
        var changed = new List<string>();
        var toggle = go.AddComponent<UIToggle>();
        toggle.onChange.Add(new EventDelegate(() => changed.Add("first")));
        toggle.onChange.Add(new EventDelegate(() => changed.Add("second")));
        var trigger = go.AddComponent<UIEventTrigger>();
        // The delegate names just the board and the method, so ActiveToggle has to find the toggle
        // through the control being clicked. Trigger and toggle sit on the same object here.
        trigger.onClick.Add(new EventDelegate(board, nameof(StoryBoard.ActiveToggle)));
        trigger.OnClick();
        Assert.Equal(["first"], changed);
    }

    [Fact]
    public void A_background_without_a_picture_lays_nothing_over_the_screen()
    {
        var board = Play(Row(1, "waittime", v1: "9"), Row(2, "nothing"));
        _e.Frames(2);
        Assert.Null(board.BgImage!.mainTexture);
        Assert.False(board.BgImage.Enabled); // an empty picture would draw as a dark veil over the battle
    }

    [Fact]
    public void An_action_row_copies_its_target_and_a_tap_on_the_copy_runs_the_targets_handlers_then_advances()
    {
        Button("okBtn");
        var board = Play(Row(1, "action", "okBtn"), Row(2, "nothing"));
        var copy = board.clonetarget!;
        Assert.NotSame(board.target, copy);
        Assert.Equal("okBtn", copy.Name);
        copy.GetComponent<UIButton>()!.Click();
        // The list must hold exactly one entry: a copy that ran duplicated handlers of its own as
        // well as the target's would note okBtn twice.
        Assert.Equal(["okBtn"], _clicked);
        Assert.Equal(1, StoryBoard.storyIdx);
    }

    [Fact]
    public void A_target_built_a_few_frames_later_runs_its_row_and_one_never_shown_is_skipped_after_the_time_out()
    {
        var board = Play(Row(1, "action", "late"), Row(2, "action", "never"), Row(3, "nothing"));
        // No control is marked "late" yet, so the row waits at index 0 instead of failing or being
        // passed over.
        _e.Frames(3);
        Assert.Equal(0, StoryBoard.storyIdx);
        Button("late");
        _e.Frames(1);
        Assert.Equal("late", board.clonetarget!.Name);
        board.clonetarget.GetComponent<UIButton>()!.Click();
        Assert.Equal(1, StoryBoard.storyIdx);
        // At 60 frames a second this is 4 s, inside the 5 s set in the constructor. The next 120
        // frames make it 6 s, so the row is given up, the index goes to 2 and the log names the
        // missing target.
        _e.Frames(60 * 4);
        Assert.Equal(1, StoryBoard.storyIdx); // still waiting within the time-out
        _e.Frames(60 * 2);
        Assert.Equal(2, StoryBoard.storyIdx);
        Assert.Contains(_e.Log.Lines, l => l.Message.Contains("target 'never'", StringComparison.Ordinal));
    }

    /// <summary>
    /// The values are row numbers counted from 1 and the expected index counts from 0, so "4" gives
    /// 3 and "3" gives 2. In the third case value2 is "2", the branch row's own number; jumping
    /// there would loop, so the script goes on to index 2.
    /// </summary>
    [Theory]
    [InlineData(true, "4", "2", 3)]  // branch flag set: value1
    [InlineData(false, "4", "3", 2)] // not set: value2
    [InlineData(false, "4", "2", 2)] // onto itself: the next row
    [InlineData(false, "0", "1", 0)] // row 1 restarts at the first row
    public void A_branch_goes_to_the_row_number_of_the_tutorials_branch_flag(bool flag, string v1, string v2, int expected)
    {
        TutorialManager.instance.bTutorialBranch = flag;
        Play(Row(1, "waittime", v1: "1"), Row(2, "branch", v1: v1, v2: v2), Row(3, "nothing"), Row(4, "nothing"), Row(5, "nothing"));
        // One frame more than the first row's 1 s wait, so the branch has run. In the last case
        // the script is then back on the wait row, whose new second has not passed.
        _e.Frames(61);
        Assert.Equal(expected, StoryBoard.storyIdx);
    }

    [Fact]
    public void A_branch_beyond_the_count_ends_the_script_and_its_end_runs_the_callback_and_goes_after_0_3_s()
    {
        // Started by hand because Play passes no callback, and this script ends inside StartStory:
        // a callback set afterwards would come too late.
        var table = TableManagerCS.instance.ScenarioTable!;
        table.msglist = [Row(1, "branch", v1: "9", v2: "9")];
        table.tutoriallist = [new Game.Data.Tables.TutorialEventDesc { midx = 9, tutoidx = (int)Tuto }];
        TutorialManager.instance.CurrentTutorial = Tuto;
        var ended = 0;
        var board = StoryBoard.instance;
        board.StartStory(StoryBoard.eStoryBoardType.Tutorial, (int)Tuto, "", () => ended++, TutorialID.None, false);
        Assert.Equal(1, ended);
        Assert.Equal(StoryBoard.eStoryBoardType.None, StoryBoard.curStoryBoardType);
        // Ten frames are about 0.17 s, before the 0.3 s removal; twenty more make 0.5 s, after it.
        // The callback and the board type do not wait for that and are checked before any frame
        // runs.
        _e.Frames(10);
        Assert.True(board.Alive());
        _e.Frames(20);
        Assert.False(board.Alive());
    }

    /// <summary>
    /// Both values are divided by 1000: "500" is half speed and "2000" a wait of 2 s. Text that is
    /// no number, or is empty, reads as 0.
    /// </summary>
    [Theory]
    [InlineData("500", "2000", 0.5f, 2f)]
    [InlineData("1500", "1000", 1.5f, 1f)] // the thousands count once
    [InlineData("0", "250", 0f, 0.25f)]
    [InlineData("fast", "", 0f, 0f)]
    public void The_timescale_row_reads_thousandths(string v1, string v2, float scale, float wait)
    {
        Assert.Equal((scale, wait), StoryBoard.ParseTimeScale(v1, v2));
    }

    [Fact]
    public void A_timescale_of_zero_still_ends_its_wait_and_restores_normal_speed()
    {
        // The wait of "500" is 0.5 s, or 30 frames, so it is still on after 20 and over after 40.
        // Speed 0 stops scaled time, so the wait has to count unscaled time or the game would stay
        // frozen.
        Play(Row(1, "timescale", v1: "0", v2: "500"), Row(2, "nothing"));
        Assert.Equal(0f, Time.TimeScale);
        _e.Frames(20);
        Assert.Equal(0, StoryBoard.storyIdx);
        _e.Frames(20);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1, StoryBoard.storyIdx);
    }

    [Fact]
    public void A_copy_of_type_NoneDestroy_survives_the_next_rows_clean_up_and_goes_at_the_one_after()
    {
        var target = Button("keep");
        // The type is set on the live control before the script starts, so that the copy made from
        // it takes it over.
        target.GetComponent<TutorialObject>()!.otype = TutorialManager.ObjectType.NoneDestroy;
        var board = Play(Row(1, "action", "keep"), Row(2, "waittime", v1: "1"), Row(3, "waittime", v1: "1"));
        var copy = board.clonetarget!;
        // The tap starts row 2, whose clean-up spares the copy. When that row's second is over,
        // row 3 starts and its clean-up removes it.
        copy.GetComponent<UIButton>()!.Click();
        Assert.True(copy.Alive());
        _e.Frames(61);
        Assert.Equal(2, StoryBoard.storyIdx);
        Assert.False(copy.Alive());
    }

    [Fact]
    public void A_finished_tutorial_unlocks_and_a_declined_connected_tutorial_still_ends_the_script_with_its_callback()
    {
        // the connected tutorial has no unfinished entry: the controller declines it
        var ended = 0;
        var table = TableManagerCS.instance.ScenarioTable!;
        table.msglist = [Row(1, "tutoexit")];
        table.tutoriallist = [new Game.Data.Tables.TutorialEventDesc { midx = 9, tutoidx = (int)Tuto }];
        TutorialManager.instance.CurrentTutorial = Tuto;
        // The callback and the connected tutorial go in with the start because the only row,
        // tutoexit, ends the script within this call. CurrentTutorial being None afterwards shows
        // that Arena was not started.
        StoryBoard.instance.StartStory(StoryBoard.eStoryBoardType.Tutorial, (int)Tuto, "", () => ended++, TutorialID.Arena, false);
        Assert.Equal(TutorialID.None, TutorialManager.instance.CurrentTutorial);
        Assert.Equal(StoryBoard.eStoryBoardType.None, StoryBoard.curStoryBoardType);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void A_tutorial_script_that_runs_out_of_rows_without_its_exit_row_ends_the_tutorial()
    {
        // the lobby's guide ends on a talk row: the player's last tap must not leave the tutorial running
        var ended = 0;
        var board = Play(Row(1, "waittime", v1: "1"));
        // Play passes no callback, so it is set here, which is in time because the first row waits
        // a second.
        board.mCachedCallback = () => ended++;
        _e.Frames(61);
        Assert.Equal(TutorialID.None, TutorialManager.instance.CurrentTutorial);
        Assert.Equal(StoryBoard.eStoryBoardType.None, StoryBoard.curStoryBoardType);
        Assert.Equal(1, ended);
        _e.Frames(30);
        Assert.False(board.Alive());
    }

    [Fact]
    public void A_skipped_tutorial_drops_its_callback_and_connection()
    {
        var ended = 0;
        var board = Play(Row(1, "waittime", v1: "5"), Row(2, "nothing"));
        board.mCachedCallback = () => ended++;
        // With a callback and a connection both in place, the checks below show that skipping runs
        // neither: the count stays 0 and CurrentTutorial is None, not Arena.
        board.eConnectedTutorial = TutorialID.Arena;
        board.SkipTutorial();
        Assert.Equal(0, ended);
        Assert.Equal(TutorialID.None, TutorialManager.instance.CurrentTutorial);
        Assert.Equal(StoryBoard.eStoryBoardType.None, StoryBoard.curStoryBoardType);
    }

    /// <summary>
    /// The lobby's nickname comes first, then UserNickName, and with both empty the quoted "Guest"
    /// without colour. An opening bracket in a name becomes "[[]", so "Lobby[b]" turns into
    /// "Lobby[[]b]" and the label does not take the player's text for markup.
    /// </summary>
    [Theory]
    [InlineData("", "", "\"Guest\"")]
    [InlineData("", "Ria", "[ff5c09]Ria[-]")]
    [InlineData("Lobby[b]", "Ria", "[ff5c09]Lobby[[]b][-]")] // the player's own text keeps its brackets as typed
    public void The_talk_message_names_the_player(string lobbyName, string userName, string shown)
    {
        GameData.EnterLobby = new Game.Net.Messages.Records.EnterLobbyResultParameter { primeInfo = new() { nickname = lobbyName } };
        NetworkCS.UserNickName = userName;
        try
        {
            Assert.Equal(shown, StoryBoard.ReplaceName("●"));
        }
        finally
        {
            // Both names are static and would otherwise show up in later tests.
            GameData.EnterLobby = null;
            NetworkCS.UserNickName = "";
        }
    }

    /// <summary>
    /// Progress counts only at exactly 1: an entry at 2 without its done flag still has to be
    /// played. The done flag settles it at any progress tried here.
    /// </summary>
    [Theory]
    // the server's status entry -> needs no playing
    [InlineData(0, false, false)]
    [InlineData(1, false, true)] // progress 1 counts as done (a refused start leaves its entry so)
    [InlineData(2, false, false)]
    [InlineData(0, true, true)]
    [InlineData(2, true, true)]
    public void A_tutorial_needs_no_playing_once_its_entry_is_done_or_at_progress_one(int progress, bool done, bool answer)
    {
        // NotDone supplies the table row and an unfinished status entry, so the answer depends
        // only on the two fields set next.
        TutorialState.NotDone(Tuto);
        var entry = TutorialManager.instance.tutoriallist.Single(e => e.idx == (int)Tuto);
        (entry.progress, entry.bDone) = (progress, done);
        Assert.Equal(answer, TutorialManager.instance.CheckTutorial(Tuto));
    }

    /// <summary>
    /// CheckTutorial answering true means there is nothing to play. The steps change one condition
    /// at a time, so each answer has a single cause.
    /// </summary>
    [Fact]
    public void The_controller_answers_done_for_an_empty_list_a_missing_row_and_a_skip_row_and_starts_nothing_while_one_runs()
    {
        Assert.True(TutorialManager.instance.CheckTutorial(Tuto)); // empty status list
        TutorialState.NotDone(Tuto);
        Assert.False(TutorialManager.instance.CheckTutorial(Tuto));
        Assert.True(TutorialManager.instance.CheckTutorial(TutorialID.Guild)); // no table row
        TableManagerCS.instance.ScenarioTable!.tutoriallist![0].skip = 1;
        Assert.True(TutorialManager.instance.CheckTutorial(Tuto));
        // Skip is taken back so that the refusal below comes from the running Guild tutorial and
        // not from this row.
        TableManagerCS.instance.ScenarioTable.tutoriallist[0].skip = 0;
        TutorialManager.instance.CurrentTutorial = TutorialID.Guild;
        Assert.False(TutorialManager.instance.StartTutorial(Tuto, TutorialID.None, null, false));
        Assert.Equal(TutorialID.Guild, TutorialManager.instance.CurrentTutorial);
    }

    /// <summary>Starts the rows as the stage's "enter" scenario with an end callback.</summary>
    private static StoryBoard PlayStory(Action onEnd, params ScenarioEventScript[] rows)
    {
        var table = TableManagerCS.instance.ScenarioTable!;
        table.msglist = rows.ToList();
        // Stage 101 and the timing "enter" must match the arguments of StartStory, which finds the
        // script by them; midx 9 then leads to the rows.
        table.baselist = [new ScenarioEventDesc { midx = 9, stage = 101, evTiming = "enter", backImage = "" }];
        var board = StoryBoard.instance;
        board.StartStory(StoryBoard.eStoryBoardType.ScenarioEvent, 101, "enter", () => onEnd(), TutorialID.None, false);
        return board;
    }

    [Fact]
    public void A_story_script_advances_by_taps_and_its_skip_button_ends_it_at_once_with_its_callback()
    {
        var ended = 0;
        var board = PlayStory(() => ended++, Row(1, "nothing"), Row(2, "nothing"), Row(3, "nothing"), Row(4, "nothing"));
        // A story's "nothing" row stays until it is tapped, so each change of the index here comes
        // from a call.
        board.SelectNextText();
        Assert.Equal(1, StoryBoard.storyIdx);
        board.SelectNextTutorialTalk(); // not a talk row: the tap is ignored
        Assert.Equal(1, StoryBoard.storyIdx);
        // Two rows are still to come, so the callback shows that the skip ends the whole script
        // and not just the current row.
        board.OnClickSkipBtn();
        Assert.Equal(1, ended);
        Assert.Equal(StoryBoard.eStoryBoardType.None, StoryBoard.curStoryBoardType);
        _e.Frames(30);
        Assert.False(board.Alive());
    }

    [Fact]
    public void A_tutorials_advance_finishes_a_revealing_message_first_except_on_the_first_row()
    {
        // The calls follow each other with no frame between them, so a message cannot finish
        // revealing by itself; isActive changes only through NextTutorial.
        var board = Play(Row(1, "left", v1: "2D", v2: "a"), Row(2, "left", v1: "2D", v2: "a"), Row(3, "nothing"));
        Assert.True(board.StoryWriter!.isActive);
        board.NextTutorial(); // the first row goes on while its message still reveals
        Assert.Equal(1, StoryBoard.storyIdx);
        Assert.True(board.StoryWriter.isActive);
        board.NextTutorial(); // a later row first shows its whole message
        Assert.Equal(1, StoryBoard.storyIdx);
        Assert.False(board.StoryWriter.isActive);
        board.NextTutorial();
        Assert.Equal(2, StoryBoard.storyIdx);
    }

    [Fact]
    public void A_script_started_within_0_3_s_of_the_last_ones_end_keeps_the_player()
    {
        var first = PlayStory(() => { }, Row(1, "nothing"));
        first.OnClickSkipBtn();
        // About 0.08 s, so the first script's board is still waiting for its removal at 0.3 s and
        // is taken up again by the second. The 30 frames further on pass that moment and show that
        // the pending removal was called off.
        _e.Frames(5);
        var second = PlayStory(() => { }, Row(1, "nothing"), Row(2, "nothing"));
        Assert.Same(first, second);
        _e.Frames(30);
        Assert.True(second.Alive());
        Assert.Equal(StoryBoard.eStoryBoardType.ScenarioEvent, StoryBoard.curStoryBoardType);
    }

    [Fact]
    public void After_the_boss_banner_the_running_friend_hero_tutorial_goes_on_from_its_resume_point()
    {
        var tutorials = TutorialManager.instance;
        var hub = ManagerCS.instance;
        var party = hub.LFData;
        tutorials.CurrentTutorial = TutorialID.HelperHero_InGame;
        // The saved state stands just past a battlewait row: index 1 of 3 rows. Resuming must
        // start there, whereas a fresh start would give index 0.
        tutorials.SaveStory = [Row(1, "battlewait"), Row(2, "nothing"), Row(3, "nothing")];
        tutorials.SaveIdx = 1;
        tutorials.SaveMaxIdx = 3;
        hub.LFData = [new Game.Battle.Stage.Records.PlayersData(), new Game.Battle.Stage.Records.PlayersData { Index = 4305 }];
        GameData.RecallType = HERO_RECALL_TYPE.NONE_TYPE;
        try
        {
            new GameObject("PVEManager").AddComponent<Game.Battle.Stage.Pve.PveManager>().BossBannerTutorial();
            Assert.Equal(StoryBoard.eStoryBoardType.Tutorial, StoryBoard.curStoryBoardType);
            Assert.Equal(1, StoryBoard.storyIdx);
            Assert.Equal(TutorialID.HelperHero_InGame, tutorials.CurrentTutorial);
        }
        finally
        {
            // The hub and the tutorial manager are shared, so party and saved story are put back
            // even when an assertion fails.
            hub.LFData = party;
            tutorials.SaveStory = null;
        }
    }

    [Fact]
    public void A_lasting_highlight_keeps_its_circle_and_arrow_over_talk_rows_until_its_end_row()
    {
        OnScreen("okBtn");
        // The start row does not wait for a tap, so the script is already on the talk row, index
        // 1, when Play returns. Value3 "circle2" lights the second of the three circles.
        var start = Row(1, "targetfocus_start", "okBtn");
        start.value3 = "circle2";
        start.value4 = "left";
        var board = Play(start, Row(2, "left", v1: "2D", v2: "a"), Row(3, "targetfocus_end", "okBtn"), Row(4, "nothing"));
        Assert.Equal(1, StoryBoard.storyIdx);
        Assert.Equal([false, true, false], board.CircleEffect.Select(c => c.ActiveSelf));
        Assert.True(board.ArrowObj!.ActiveSelf);
        Assert.Equal(new System.Numerics.Vector3(0, 150, 0), board.ArrowTween!.from);
        Assert.Equal(new System.Numerics.Vector3(0, 120, 0), board.ArrowTween.to);
        // One tap moves the index by two: it leaves the talk row, and the end row clears the
        // highlight and passes on at once to index 3.
        board.SelectNextTutorialTalk();
        Assert.Equal(3, StoryBoard.storyIdx);
        Assert.All(board.CircleEffect, c => Assert.False(c.ActiveSelf));
        Assert.False(board.ArrowObj.ActiveSelf);
    }

    [Fact]
    public void A_tutorial_ignores_the_story_tap_and_the_scenario_skip_button()
    {
        // "nothing" rows do not advance by themselves, so index 0 at the end means that both calls
        // were ignored.
        var board = Play(Row(1, "nothing"), Row(2, "nothing"));
        board.SelectNextText();
        board.OnClickSkipBtn();
        Assert.Equal(0, StoryBoard.storyIdx);
        Assert.Equal(StoryBoard.eStoryBoardType.Tutorial, StoryBoard.curStoryBoardType);
    }

    [Fact]
    public void During_repeated_battles_a_story_script_advances_by_itself_and_a_tap_restarts_the_wait()
    {
        var macro = ManagerCS.instance.macroSystem;
        macro.isRunning = true;
        try
        {
            var board = PlayStory(() => { }, Row(1, "nothing"), Row(2, "nothing"), Row(3, "nothing"), Row(4, "nothing"));
            // The waiting time in frames, at 60 a second. Each half of the test stops 10 frames
            // short of it; had the tap not restarted the wait, the row would have changed 10
            // frames after it. The last 20 frames then go 10 past the new wait.
            var wait = (int)(GameConstraints.StoryAutoWaitTime * 60);
            _e.Frames(wait - 10);
            Assert.Equal(0, StoryBoard.storyIdx);
            board.SelectNextText(); // advances and restarts the wait
            Assert.Equal(1, StoryBoard.storyIdx);
            _e.Frames(wait - 10);
            Assert.Equal(1, StoryBoard.storyIdx);
            _e.Frames(20);
            Assert.Equal(2, StoryBoard.storyIdx);
        }
        finally
        {
            // The macro system belongs to the shared hub, and a flag left on would make later
            // story scripts advance by themselves.
            macro.isRunning = false;
        }
    }

    [Fact]
    public void The_same_speaker_keeps_the_portrait_and_a_new_one_or_the_other_side_replaces_it()
    {
        // Value2 tells the speakers apart. Row 2 repeats "a" on the left, so the portrait is kept;
        // row 3 brings "b" on the same side, so it is replaced but stays visible; row 4 speaks
        // from the right, so the left portrait is hidden.
        var board = Play(Row(1, "left", v1: "2D", v2: "a"), Row(2, "left", v1: "2D", v2: "a"), Row(3, "left", v1: "2D", v2: "b"),
            Row(4, "right", v1: "2D", v2: "a"), Row(5, "nothing"));
        Assert.True(board.char_left2D!.GameObject.ActiveSelf);
        board.SelectNextTutorialTalk();
        Assert.True(board.bKeepCharacter);
        Assert.True(board.char_left2D.GameObject.ActiveSelf);
        board.SelectNextTutorialTalk();
        Assert.False(board.bKeepCharacter);
        Assert.True(board.char_left2D.GameObject.ActiveSelf);
        board.SelectNextTutorialTalk();
        Assert.False(board.char_left2D.GameObject.ActiveSelf);
        Assert.True(board.char_right2D!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The first pair is the box's place during the delay and the second its place at rest. Only
    /// the "_tw" values differ between the two, starting at x -650 and ending at 180; y is 200 for
    /// top and -200 for bot.
    /// </summary>
    [Theory]
    [InlineData("top", 180f, 200f, 180f, 200f)]
    [InlineData("bot", 180f, -200f, 180f, -200f)] // set at once, no slide
    [InlineData("bot_tw", -650f, -200f, 180f, -200f)] // slides in from the left
    [InlineData("top_tw", -650f, 200f, 180f, 200f)]
    public void A_talk_box_stands_at_the_top_or_the_bottom_and_the_tw_rows_slide_in_after_a_second_on_the_first_row(string v1, float x0, float y0, float x1, float y1)
    {
        var board = Play(Row(1, "talkbox", v1: v1), Row(2, "nothing"));
        Assert.True(board.TalkBox!.ActiveSelf);
        _e.Frames(30); // within the first row's delay of 1 s
        Assert.Equal(new System.Numerics.Vector3(x0, y0, 0), board.TalkBox.Transform.LocalPosition);
        // Together with the 30 frames before, 4.5 s have passed: the 1 s delay and the slide are
        // both over.
        _e.Frames(240);
        Assert.Equal(new System.Numerics.Vector3(x1, y1, 0), board.TalkBox.Transform.LocalPosition);
        Assert.Empty(board.CloneStorage!.Transform.Children); // target "null": no highlight
    }

    [Fact]
    public void The_login_list_is_taken_only_when_it_still_holds_an_unfinished_tutorial()
    {
        TutorialState.NotDone(Tuto); // a table row, so only the status list decides
        var tutorials = TutorialManager.instance;
        tutorials.tutoriallist = new();
        // Every entry is done, so the list is not taken: tutoriallist stays empty, and an empty
        // list answers that nothing needs playing.
        tutorials.ApplyLoginList([new TutorialStatusDesc { idx = (int)Tuto, bDone = true }, new TutorialStatusDesc { idx = 2, bDone = true }]);
        Assert.Empty(tutorials.tutoriallist);
        Assert.True(tutorials.CheckTutorial(Tuto));
        // One unfinished entry is enough for the whole list to be taken, the finished one
        // included, hence the count of 2.
        tutorials.ApplyLoginList([new TutorialStatusDesc { idx = (int)Tuto, bDone = false }, new TutorialStatusDesc { idx = 2, bDone = true }]);
        Assert.Equal(2, tutorials.tutoriallist.Count);
        Assert.False(tutorials.CheckTutorial(Tuto));
    }
}
