using System.Collections;
using Engine;

namespace Game;

// Small stand-in for the repeat-battle choices until the auto-repeat lands: one node per repeatable mode (adventure,
// event dungeon, arousal, devil fortress), the current screen's node, and the start of a repetition outside battle,
// which starts the team screen's dungeon at once or after the ready countdown.
public sealed partial class MacroSystem
{
    public enum MacroType { None = 0, AutoRetry = 1 }

    public sealed class MacroNode
    {
        public GAME_TYPE GameType;
        public MacroType MacroType;
    }

    public sealed class MacroInfo
    {
        public List<MacroNode> Nodes = new()
        {
            new MacroNode { GameType = GAME_TYPE.ADVENTURE_GAME_TYPE },
            new MacroNode { GameType = GAME_TYPE.EVENT_GAME_TYPE },
            new MacroNode { GameType = GAME_TYPE.AROUSAL_GAME_TYPE },
            new MacroNode { GameType = GAME_TYPE.DEVILFORTRESS_GAME_TYPE },
        };

        public MacroNode? CurMacro;

        public void SetCurMacro(GAME_TYPE type) => CurMacro = Nodes.Find(n => n.GameType == type);
    }

    public MacroInfo Macro = new();

    /// <summary>The chat window was open when the last repeated battle ended.</summary>
    public bool isChat;

    /// <summary>Starts repeating: at once with <paramref name="isFirst"/>, else after the ready countdown.</summary>
    public void MacroStart(bool isFirst)
    {
        bRunning = true;
        Debug.Log("[MacroSystem] MacroStart " + isFirst);
        if (isFirst) StartDungeonOfScreen();
        else ManagerCS.instance.StartStep(Countdown(MacroStartCount));
    }

    private static IEnumerator Countdown(int seconds)
    {
        yield return new WaitSeconds(seconds);
        StartDungeonOfScreen();
    }

    /// <summary>The team screen's start of the screen state the repetition runs on.</summary>
    private static void StartDungeonOfScreen()
    {
        if (ManagerCS.instance.uiController is not { CurStateObject: { } screen } ui || screen.GetComponent<TeamSettingUI>() is not { } team) return;
        switch (ui.State)
        {
            case UIState.StoryModeChallenge: team.StartDungeon(); break;
            case UIState.ArousalChallenge or UIState.TowerRush_DevilFortressChallenge or UIState.EventDungeonChallenge: team.StartDungeons(); break;
        }
    }
}
