/*
 * Runs the auto-repeat on a stage bench and checks when it starts, stops or restarts a battle.
 * Each test first puts a new MacroSystem into the shared Hub with Fresh; those that repeat a mode
 * also arm it with Arm, and isRunning is set by hand. Frames then carry the countdowns forward at
 * sixty to the second. The battle reads the repeat through the same Hub, so Fresh and Arm have to
 * come before the battle starts.
 */
using Game.Battle.Stage;
using Game.Battle.Stage.Macro;
using Game.Battle.Stage.Pve;
using Game.Core;
using Game.Net;
using Game.Net.Messages;
using Game.Tests.Battle.Stage;
using Game.UI.Framework;

namespace Game.Tests.Battle.Modes;

/// <summary>The auto-repeat: arming, the countdowns, the restart after a clear, the stops, and the double-speed rule it forces.</summary>
public sealed class MacroSystemTests : IDisposable
{
    private readonly StageBench _b = new();

    public void Dispose() => _b.Dispose();

    private static ManagerCS Hub => ManagerCS.instance;

    private static MacroSystem Fresh()
    {
        // The new object replaces the one in the Hub, so armed modes and remembered lists from an
        // earlier test do not carry over.
        Hub.macroSystem = new MacroSystem();
        return Hub.macroSystem;
    }

    /// <summary>
    /// Works only for a repeatable mode, since CurMacro stays null after SetCurMacro for the
    /// others. Arming does not start the repeat; isRunning is a separate switch.
    /// </summary>
    private static MacroSystem.MacroNode Arm(MacroSystem macro, GAME_TYPE type)
    {
        macro.Macro.SetCurMacro(type);
        var node = macro.Macro.CurMacro!;
        node.MacroType = MacroSystem.MacroType.AutoRetry;
        return node;
    }

    [Theory]
    [InlineData(GAME_TYPE.ADVENTURE_GAME_TYPE, true)]
    [InlineData(GAME_TYPE.EVENT_GAME_TYPE, true)]
    [InlineData(GAME_TYPE.AROUSAL_GAME_TYPE, true)]
    [InlineData(GAME_TYPE.DEVILFORTRESS_GAME_TYPE, true)]
    [InlineData(GAME_TYPE.TOWERRUSH_GAME_TYPE, false)]
    [InlineData(GAME_TYPE.OUTBREAK_GAME_TYPE, false)]
    [InlineData(GAME_TYPE.TWISTDUNGEON_GAME_TYPE, false)]
    [InlineData(GAME_TYPE.GUILDRAID_GAME_TYPE, false)]
    public void Only_the_four_repeatable_modes_can_be_armed(GAME_TYPE type, bool repeatable)
    {
        var macro = Fresh();
        macro.Macro.SetCurMacro(type);
        Assert.Equal(repeatable, macro.Macro.CurMacro is not null);
    }

    [Fact]
    public void The_start_countdown_lasts_three_seconds_and_a_second_request_while_it_runs_is_dropped()
    {
        var macro = Fresh();
        macro.isRunning = true;
        var (first, second) = (0, 0);
        macro.StartReadyTimer(() => first++);
        macro.StartReadyTimer(() => second++);
        Assert.Equal(3f, macro.ReadyCoolTime);
        // 178 frames are just short of the 3 s, and the four below bring the total to 182, just
        // past it.
        _b.Frames(3 * 60 - 2);
        Assert.Equal(0, first);
        Assert.True(macro.bReadyTimer);
        _b.Frames(4);
        Assert.Equal((1, 0), (first, second));
        Assert.False(macro.bReadyTimer);
    }

    [Fact]
    public void A_stop_during_the_countdown_ends_it_at_its_next_frame_and_starts_nothing()
    {
        var macro = Fresh();
        macro.isRunning = true;
        var fired = 0;
        macro.StartReadyTimer(() => fired++);
        _b.Frames(30);
        macro.MacroStop();
        _b.Frames(2);
        Assert.False(macro.bReadyTimer);
        // Five more seconds go well past the original 3 s, so a countdown that had merely been
        // hidden would have fired by now.
        _b.Frames(5 * 60);
        Assert.Equal(0, fired);
        Assert.False(Hub.IsGameContinue);
    }

    [Fact]
    public void A_repeated_battle_forces_the_auto_controls_and_bars_the_continue_and_a_clear_restarts_after_five_seconds()
    {
        var macro = Fresh();
        Arm(macro, GAME_TYPE.ADVENTURE_GAME_TYPE);
        macro.isRunning = true;
        // Both modes are switched off first, so finding them on later shows that the repeat's
        // battle set-up forced them.
        GameData.IsAutoMoveMode = GameData.IsAutoSkillMode = false;
        var stage = _b.Start(1);
        _b.Until(() => Hub.IsGameContinue, "the repeat's battle set-up");
        Assert.True(GameData.IsAutoMoveMode && GameData.IsAutoSkillMode);
        Assert.Contains(GAME_TYPE.ADVENTURE_GAME_TYPE, macro.bAutoCombat);
        Assert.Contains(GAME_TYPE.ADVENTURE_GAME_TYPE, macro.bDoubleSpeed);
        _b.Frames(1);
        // the toggles show the forced modes and the camera takes the map's auto-move distance (18; by hand 16)
        Assert.True(stage.AutoMoveBtn!.Transform.Find("Sprite1")!.GameObject.ActiveSelf);
        Assert.True(stage.AutoSkillBtn!.Transform.Find("Sprite1")!.GameObject.ActiveSelf);
        Assert.Equal(18f, stage.curAreaInfo!.Camera_Distance);

        // A clear opens the result countdown of 5 s, or 300 frames; the checks fall at 298 and
        // 302.
        macro.MacroDungeonEnd(true);
        Assert.Equal(5f, macro.ReadyCoolTime); // the result countdown
        _b.Frames(5 * 60 - 2);
        Assert.False(stage.GetIsRetry());
        _b.Frames(4);
        Assert.True(stage.GetIsRetry()); // the result screen's restart ran
        Assert.True(macro.isRunning);
    }

    [Fact]
    public void A_failed_run_stops_the_repeat_with_the_notice_at_the_end_of_its_countdown()
    {
        var macro = Fresh();
        Arm(macro, GAME_TYPE.ADVENTURE_GAME_TYPE);
        macro.isRunning = true;
        var stage = _b.Start(1);
        // A failed run goes through the same five seconds as a clear, and isRunning stays true
        // until they are over. Only then does the outcome differ: the repeat stops with a notice
        // and no retry is made.
        macro.MacroDungeonEnd(false);
        _b.Frames(5 * 60 - 2);
        Assert.True(macro.isRunning);
        _b.Frames(4);
        Assert.False(macro.isRunning);
        Assert.False(stage.GetIsRetry());
        Assert.Contains(Net.LinkFixture.Made(), p => p.Type == ePopupType.Notice);
    }

    [Fact]
    public void The_corrupt_data_error_stops_the_repeat()
    {
        var macro = Fresh();
        Arm(macro, GAME_TYPE.EVENT_GAME_TYPE);
        macro.isRunning = true;
        NetworkCS.CurErrorCode = ErrorCode.CorruptNetworkData;
        NetworkCS.CheckNetworkError(null);
        // The error code is static and outlives the test, so it is put back before the asserts,
        // where a failure could no longer skip it.
        NetworkCS.CurErrorCode = ErrorCode.Success;
        Assert.False(macro.isRunning);
        Assert.Equal(MacroSystem.MacroType.AutoRetry, macro.Macro.CurMacro!.MacroType); // the box stays armed
    }

    [Fact]
    public void Double_speed_is_remembered_only_in_the_adventure_the_arousal_dungeon_and_the_fortress()
    {
        var macro = Fresh();
        foreach (var type in Enum.GetValues<GAME_TYPE>())
        {
            // The current mode is set along with the argument, so that both name the same mode in
            // each round.
            Hub.GameType = type;
            macro.AddDoubleSpeedList(type);
        }
        // Enum.GetValues goes through the modes by ascending value, so the expected order is that
        // of the enum and not of the test's name.
        Assert.Equal(new[] { GAME_TYPE.ADVENTURE_GAME_TYPE, GAME_TYPE.DEVILFORTRESS_GAME_TYPE, GAME_TYPE.AROUSAL_GAME_TYPE }, macro.bDoubleSpeed);
    }
}
