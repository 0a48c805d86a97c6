namespace Game;

// Small stand-in for the battle end until it lands: the end is taken once, cleared or failed; the waves stop and
// the party freezes. The clear and fail sequences, the continue offer and the end request are left to the end.
public sealed partial class PveManager
{
    /// <summary>Every end taken, in order (true: cleared).</summary>
    [NotCopied] public readonly List<bool> GameEnds = new();

    /// <summary>Ends the battle once: cleared (a boss kind died) or failed (the leader died).</summary>
    public void SetGameEnd(bool _IsGameClear)
    {
        if (IsGameEnd) return;
        IsGameEnd = true;
        IsGameClear = _IsGameClear;
        IsBossDie = _IsGameClear;
        GameEnds.Add(_IsGameClear);
        Debug.Log("[PveManager] SetGameEnd " + _IsGameClear);
        pMobPatternManager?.DestroyMonsterPattern();
        IdleAllyObjects(true);
    }

    /// <summary>How the battle ended, or none while it goes on.</summary>
    public bool? GameEndCleared => IsGameEnd ? IsGameClear : null;

    public void SetGameClear() { }

    public void SetGameFail() { }

    public void UpdateGameContinue() { }
}
