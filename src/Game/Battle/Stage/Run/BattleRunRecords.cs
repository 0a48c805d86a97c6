using Engine.Core;

namespace Game.Battle.Stage.Run;

/// <summary>A killed monster (or goblin) of the run, reported in the end request: its stage number and spawn position.</summary>
public class DieMonsterInfo
{
    public int StageNo;
    public int PositionIndex;
}

/// <summary>An opened treasure box of the run: its stage number and position index.</summary>
public class GainBoxInfo
{
    public int StageNo;
    public int PositionIndex;
}

/// <summary>The three model templates of one monster kind, cached by the stage manager for the battle scene.</summary>
public class MonsterResourceData
{
    /// <summary>The unit template (pack 151).</summary>
    public GameObject? MonsterPrefab;

    /// <summary>The animated bone object (the hero model pack of its model type).</summary>
    public GameObject? MonsterResource;

    /// <summary>The skin object (may be missing).</summary>
    public GameObject? MonsterCostume;
}
