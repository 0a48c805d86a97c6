using System.Collections;

namespace Game;

// Small stand-in: the automatic battle repetition's state and stop and the per-mode auto lists, until the
// auto-repeat lands. Nothing is stored: the lists last as long as the object.
public sealed partial class MacroSystem
{
    public bool bRunning;
    public int MacroStartCount, MacroResultCount, CardSelectCount;
    public float CardDecisionCount;

    /// <summary>Modes with auto move on.</summary>
    public List<GAME_TYPE> bAutoCombat = new();

    /// <summary>Modes with auto skill on.</summary>
    public List<GAME_TYPE> bAutoSkill = new();

    /// <summary>Modes with double speed on.</summary>
    public List<GAME_TYPE> bDoubleSpeed = new();

    public bool isRunning => bRunning;

    public void MacroStop()
    {
        bRunning = false;
        Debug.Log("[MacroSystem] MacroStop");
    }

    /// <summary>Reads the saved auto lists at a battle's set-up (nothing is saved by the stand-in).</summary>
    public void checkAutoMode() { }

    public bool ContainAutoSkillList(GAME_TYPE type) => bAutoSkill.Contains(type);

    public bool ContainDoubleSpeedList(GAME_TYPE type) => bDoubleSpeed.Contains(type);

    /// <summary>Closes the repeat box of a running repetition.</summary>
    public void CloseMacro() { }

    /// <summary>The repetition's own button layout in a battle (the stand-in lays nothing out).</summary>
    public IEnumerator SetMacroInGame()
    {
        yield break;
    }
}
