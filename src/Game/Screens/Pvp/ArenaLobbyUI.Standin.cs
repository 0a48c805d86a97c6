using Game.Core;

namespace Game.Screens.Pvp;

// Small stand-in until the arena lobby lands: its tabs, which the hub remembers across visits.
public partial class ArenaLobbyUI : GameNotification
{
    public enum ArenaLobbyTab { RankBattleInfo = 0, NPCBattleInfo = 1, BattleRecordInfo = 2, RankingInfo = 3 }
}
