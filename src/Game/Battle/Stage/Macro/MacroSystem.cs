using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Runtime;
using Engine.Steps;
using Game.Battle.Stage.Pve;
using Game.Core;
using Game.Screens.Lobby.WorldMap;
using Game.Screens.Result;
using Game.Screens.Social;
using Game.Screens.Team;
using Game.UI.Framework;

namespace Game.Battle.Stage.Macro;

/// <summary>
/// The automatic repetition of runs and the remembered auto modes. For the adventure, the event dungeon, the arousal
/// dungeon and the devil fortress the player arms the repetition on the start screen; it then starts the run after a
/// short countdown, forces the auto controls in battle, and after a cleared run counts down on the result screen and
/// presses its restart. A failed run, the corrupt-data error (170) and many outside events stop it. The remembered
/// auto choices per mode are in MacroSystem.AutoModes.cs.
/// </summary>
public sealed partial class MacroSystem
{
    public MacroInfo Macro = new();
    public int MacroStartCount = 3;
    public int MacroResultCount = 5;
    public int CardSelectCount;
    public float CardDecisionCount;

    /// <summary>The auto-repeat is on.</summary>
    public bool isRunning;

    /// <summary>The chat window was open when a repeated battle ended (the start screen reopens it).</summary>
    public bool isChat;

    /// <summary>The running countdown, so it can be stopped.</summary>
    public StepHandle? ReadyTimer;
    public bool bReadyTimer;
    public float ReadyCoolTime;

    private static ManagerCS Hub => ManagerCS.instance;

    public enum MacroType { None = 0, AutoRetry = 1 }

    /// <summary>One repeatable mode and whether its repetition is armed.</summary>
    public sealed class MacroNode
    {
        public GAME_TYPE GameType;
        public MacroType MacroType = MacroType.None;

        public MacroNode(GAME_TYPE type) => GameType = type;
    }

    /// <summary>The four repeatable modes (adventure, event, arousal, devil fortress) and the one whose start screen opened last.</summary>
    public sealed class MacroInfo
    {
        public List<MacroNode> Macro = new()
        {
            new MacroNode(GAME_TYPE.ADVENTURE_GAME_TYPE),
            new MacroNode(GAME_TYPE.EVENT_GAME_TYPE),
            new MacroNode(GAME_TYPE.AROUSAL_GAME_TYPE),
            new MacroNode(GAME_TYPE.DEVILFORTRESS_GAME_TYPE),
        };

        private MacroNode? curMacro;

        public MacroNode? CurMacro => curMacro;

        public MacroNode? FindMacro(GAME_TYPE type) => Macro.Find(n => n.GameType == type);

        public void SetCurMacro(GAME_TYPE type) => curMacro = FindMacro(type);
    }

    private bool Armed => Macro.CurMacro is { MacroType: MacroType.AutoRetry };

    // ---- the repetition ----

    public void MacroStart(bool isFirst)
    {
        isRunning = true;
        if (isFirst) FindLoadLevelMacro(true);
        else StartReadyTimer(() => FindLoadLevelMacro(true));
        Debug.Log("MacroSystemCS : Start");
    }

    public void MacroStop()
    {
        isRunning = false;
        Hub.IsGameContinue = false;
        CloseMacro();
        Debug.Log("MacroSystemCS : Stop");
    }

    /// <summary>Closes the auto-repeat box when it is open.</summary>
    public void CloseMacro()
    {
        if (PopupManager.instance.Get<PopupAutoPlay>(ePopupType.AutoPlay) is { } box) box.Close();
    }

    /// <summary>The stage manager of the running battle, none outside one.</summary>
    public PveManager? GetPveManager() => Hub.pveManager is { } stage && stage.Alive() ? stage : null;

    /// <summary>The next step: outside a battle the start screen's start; in a battle the restart, or the stop after a failure.</summary>
    public void FindLoadLevelMacro(bool bSuccess)
    {
        if (GetPveManager() is not { } stage)
        {
            StartDungeonOfScreen();
            return;
        }
        if (GameObject.FindFirstComponent<ChatUI>() is { isOnChat: true }) isChat = true;
        if (!bSuccess)
        {
            MacroStop();
            PopupManager.instance.MakePopup<PopupNotice>(ePopupType.Notice)?.Set(QMLocalization.Get("battleReady", 141));
            return;
        }
        if (Armed && stage.GetResultButtonDelegate(ResultUI.ButtonType.Restart) is { } restart) restart();
    }

    /// <summary>The team screen's start of the screen state the repetition runs on; any other screen starts nothing.</summary>
    private static void StartDungeonOfScreen()
    {
        if (Hub.uiController is not { CurStateObject: { } screen } ui || screen.GetComponent<TeamSettingUI>() is not { } team) return;
        switch (ui.State)
        {
            case UIState.StoryModeChallenge: team.StartDungeon(); break;
            case UIState.ArousalChallenge or UIState.TowerRush_DevilFortressChallenge or UIState.EventDungeonChallenge: team.StartDungeons(); break;
        }
    }

    /// <summary>Starts the countdown (3 s on a start screen, 5 s in a battle); a second request while one runs is dropped.</summary>
    public void StartReadyTimer(voidDelegate callback)
    {
        if (bReadyTimer) return;
        var routine = SetReadyTimer(() =>
        {
            bReadyTimer = false;
            if (ReadyTimer is { } running) Hub.StopStep(running);
            ReadyTimer = null;
            CloseMacro();
            if (isRunning) callback();
        });
        ReadyCoolTime = GetPveManager() is null ? MacroStartCount : MacroResultCount;
        bReadyTimer = true;
        ReadyTimer = Hub.StartStep(routine);
    }

    /// <summary>The countdown, once a frame: the box shows the whole seconds left; a stop ends it at its next frame.</summary>
    public IEnumerator SetReadyTimer(voidDelegate callback)
    {
        var accumulated = 0f;
        while (true)
        {
            if (ReadyCoolTime <= 0)
            {
                callback();
                yield break;
            }
            if (Armed && GetMacroBoxPopup() is { playLabel: { } label })
                label.text = QMLocalization.Format("battleReady", 94, ((int)ReadyCoolTime).ToString(CultureInfo.InvariantCulture));
            accumulated += Time.DeltaTime;
            if (accumulated >= 1)
            {
                accumulated -= 1;
                ReadyCoolTime -= 1;
            }
            if (!isRunning || !bReadyTimer) ReadyCoolTime = 0;
            yield return null;
        }
    }

    /// <summary>The open auto-repeat box, or a new one.</summary>
    public PopupAutoPlay? GetMacroBoxPopup()
    {
        var box = PopupManager.instance.Get<PopupAutoPlay>(ePopupType.AutoPlay) ?? PopupManager.instance.MakePopup<PopupAutoPlay>(ePopupType.AutoPlay);
        if (box?.playLabel is { } label && Armed) label.text = QMLocalization.Get("InScenario", 70);
        return box;
    }

    /// <summary>In a battle of the armed mode: no paid continue, the auto controls forced on (in memory only) and the box shown.</summary>
    public IEnumerator SetMacroInGame()
    {
        while (GetPveManager() is null) yield return null;
        yield return new WaitEndOfFrame();
        if (Macro.CurMacro is not { } node || node.GameType != Hub.GameType || node.MacroType == MacroType.None) yield break;
        ForceAutoModes(node.GameType);
        if (GetPveManager() is not { } stage) yield break;
        // the camera follows the auto move's distance and angles now that auto move is on
        stage.OnceCallMacroSystem();
        if (stage.InGameUI is null) yield break;
        stage.ShowForcedAutoMarks();
        stage.StartDoublSpeedMode();
        stage.SetUIButtonPosition(GameData.IsAutoMoveMode, Hub.IsJoypadMode);
        if (GetMacroBoxPopup() is { } box) box.SetIngamePosition(stage.Transform.Position.X, stage.Transform.Position.Y, stage.Transform.Position.Z, null);
    }

    /// <summary>What a repeated battle forces: the fail request at once instead of a continue, auto move and skill, double speed where allowed.</summary>
    public void ForceAutoModes(GAME_TYPE type)
    {
        Hub.IsGameContinue = true;
        GameData.IsAutoMoveMode = true;
        GameData.IsAutoSkillMode = true;
        AddAutoCombatList(type);
        AddAutoSkillList(type);
        AddDoubleSpeedList(type);
    }

    /// <summary>The result screen's part: while repeating, the 5 s countdown to the restart (or to the stop after a failure).</summary>
    public void MacroDungeonEnd(bool bSuccess)
    {
        if (!isRunning) return;
        StartReadyTimer(() => FindLoadLevelMacro(bSuccess));
    }

    /// <summary>The result screen moves the open box to the stage's root, its label onto the result screen's anchor.</summary>
    public void SetMacroBoxIngameResultPosition()
    {
        if (GetPveManager() is not { InGameUI: not null } stage || PopupManager.instance.Get<PopupAutoPlay>(ePopupType.AutoPlay) is not { } box) return;
        box.SetIngamePosition(stage.Transform.Position.X, stage.Transform.Position.Y, stage.Transform.Position.Z, stage.ResultScreen?.ResultButtonAutoPopupPos);
    }
}
