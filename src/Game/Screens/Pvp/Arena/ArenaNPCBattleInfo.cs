using Game.Core;

namespace Game.Screens.Pvp.Arena;

/// <summary>The arena lobby's tab of computer opponents, by difficulty.</summary>
public partial class ArenaNPCBattleInfo : GameNotification
{
    public enum ArenaNPCDifficultTab { Easy = 0, Normal = 1, Hard = 2 }
}
