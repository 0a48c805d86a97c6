namespace Game;

// Small stand-in: what the hero units ask of the PvE stage manager, until the stage manager is built.
public sealed partial class PveManager
{
    /// <summary>One row of the PvE contribution popup.</summary>
    public class ContributionInfo
    {
        public int UIdx;
        public float HealValue;
        public float AtkValue;
    }

    /// <summary>The numbers a skill button shows for the primary skill's cool-down.</summary>
    public class PveCoolTime
    {
        public float primaryTimeScale;
        public int primaryTime;
        public float summonTimeScale;
    }

    public List<ContributionInfo> Contribution = new();

    /// <summary>Whether the stage has ended, and how.</summary>
    public bool? GameEndCleared;

    public bool IsGameEndState() => GameEndCleared is not null;

    /// <summary>Ends the stage once, cleared or failed.</summary>
    public void SetGameEnd(bool _IsGameClear) => GameEndCleared ??= _IsGameClear;
}
