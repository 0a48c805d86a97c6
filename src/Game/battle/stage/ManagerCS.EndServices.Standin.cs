namespace Game;

// Small stand-ins for what the end requests read of modes and services not built yet: the twist dungeon's chosen
// element and difficulty, the forgotten ruins' pre-filled end record, the daily-limit switch and the guild mission
// merge.
public sealed partial class ManagerCS
{
    /// <summary>The twist dungeon about to be played: its element and difficulty.</summary>
    public sealed class TwistDungeon_StartInfo
    {
        public TwistDungeonSynastryType type;
        public TwistDungeonDifficulty difficulty = TwistDungeonDifficulty.Normal;
    }

    public TwistDungeon_StartInfo TwistStartInfo = new();

    public EndForgottenRuinsRequestParameter? ForgottenRuinsEndData;

    /// <summary>Whether the day's limits are in force for the limited requests.</summary>
    public bool bDailyActiveLimit;

    /// <summary>
    /// A result screen's direct re-entry of a mode that asks the server first (the ruins, the fortress, the arousal
    /// dungeon); those entry requests are not built, so the battle leaves for the lobby rather than wait for nothing.
    /// </summary>
    public void RequestDirectEntry(string request, int button, voidDelegate? onFailure)
    {
        Record(request + " " + button);
        onFailure?.Invoke();
    }
}
