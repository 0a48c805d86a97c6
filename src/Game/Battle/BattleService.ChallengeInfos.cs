using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;

namespace Game.Battle;

/// <summary>
/// What is being challenged in the devil fortress and the guild raid: the floor the player picked with its boss
/// buffs (the fortress popup fills it), and the guild floor built from the raid's ready answer with its team.
/// </summary>
public sealed partial class BattleService
{
    /// <summary>
    /// The arousal dungeon chosen for the next arousal run: the arousal entry popup and the result screen's next and
    /// previous levels set it; the arousal team formation, its title, its battle start and the battle's synastry
    /// ratio read it. The soft restart clears it.
    /// </summary>
    public ArousalDungeonTable.DungeonInfo? SelectArousalDungeonData;

    public ManagerCS.TowerFortressChallengeInfo? TowerFortressInfo;

    public ManagerCS.GuildRaidChallengeInfo? GuildRaidInfo;
}
