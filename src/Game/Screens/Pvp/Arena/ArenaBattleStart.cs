using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Screens.Pvp.Arena;

/// <summary>
/// What the attack editor's start leaves for the PvP battle: the start record (for a computer opponent built here
/// from the NPC table rows), both skill orders turned into positions in the army lists, and the win-streak buff.
/// </summary>
public static class ArenaBattleStart
{
    private static readonly HashSet<string> LoggedDamaged = new(StringComparer.Ordinal);

    /// <summary>
    /// Completes an order of army positions: an order as long as the army is kept (true); a shorter one gets the missing
    /// positions in ascending order until the counts match (false: the custom order is not in force).
    /// </summary>
    public static bool CheckBattleSkillOrder(List<PlayingHeroInfo> heroes, List<int> order)
    {
        if (order.Count == heroes.Count) return true;
        for (var i = 0; i < heroes.Count && order.Count < heroes.Count; i++)
        {
            if (!order.Contains(i)) order.Add(i);
        }
        return false;
    }

    /// <summary>
    /// The positions of an army's custom skill order (empty when it is switched off): each stored hero's first place in
    /// the army, a hero not in it skipped; an order that does not cover the army is completed and switched off.
    /// </summary>
    public static (bool inForce, List<int> order) Positions(WorldArenaArmyForceInfo army)
    {
        var order = new List<int>();
        var ext = army.teamExtInfo ?? new WorldArenaTeamExtInfo();
        if (!ext.bUseSO) return (false, order);
        foreach (var value in ext.skillOrders)
        {
            if (value is null) continue;
            var at = army.armyForces.FindIndex(h => h?.owninfo is not null && h.owninfo.manidx == value.value);
            if (at >= 0) order.Add(at);
        }
        var whole = CheckBattleSkillOrder(army.armyForces, order);
        return (whole, order);
    }

    /// <summary>
    /// The attack skill order stored on the device for a squad; a damaged text falls back to the default order
    /// (switched off, empty) and is logged once per key.
    /// </summary>
    public static WorldArenaTeamExtInfo ReadAttackSkillOrder(ManagerCS hub, int teamIdx)
    {
        var text = hub.Arena.LoadArenaAttackTeamSkillOrder(teamIdx);
        try
        {
            if (CatalogueJson.TryDeserialize<WorldArenaTeamExtInfo>(text, out var info))
            {
                info.skillOrders ??= new List<Numeric64>();
                info.skillOrders.RemoveAll(o => o is null);
                return info;
            }
        }
        catch (System.Text.Json.JsonException)
        {
            // falls through to the default order
        }
        if (LoggedDamaged.Add(teamIdx + "_" + (GameData.EnterLobby?.primeInfo?.accidx ?? 0)))
            Debug.LogWarning("[Arena] the stored skill order of team " + teamIdx + " is damaged; the default order is used");
        return new WorldArenaTeamExtInfo();
    }

    /// <summary>
    /// The start record of a computer opponent: the server's answer gives the player's army; the enemy army is made of
    /// the NPC rows in order, each unit's id being its hero index (two units of one hero share it), its critical damage
    /// raised by the row's bonus, its resistances left at 0; the win code is empty.
    /// </summary>
    public static WorldArena_StartResultInfo NpcStartRecord(WorldArenaArmyForceInfo myTeam, ManagerCS.WorldArenaNPCMatchNode npc)
    {
        var info = new WorldArena_StartResultInfo { wincode = "", my_team = myTeam ?? new WorldArenaArmyForceInfo(), enemy_team = new WorldArenaArmyForceInfo() };
        for (var i = 0; i < npc.NpcBases.Count; i++)
        {
            var row = npc.NpcBases[i];
            if (row is null) continue;
            var unit = new PlayingHeroInfo
            {
                owninfo = new HeroCompanion
                {
                    manidx = row.idx, idx = row.idx, lv = row.lv,
                    skillprimary = row.skillprimary, skillprimarylv = row.skillprimarylv,
                    skillsecondary = row.skillsecondary, skillsecondarylv = row.skillsecondarylv,
                    skillthird = row.skillthird, skillthirdlv = row.skillthirdlv,
                },
                abilities = new CombatUnitAbilities
                {
                    idx = row.idx, atkPW = row.atkPW, defPW = row.defPW, maxHp = row.maxHP, curHp = row.maxHP, skillcool = row.skillcool,
                    atkSPD = row.atkSPD, movSPD = row.movSPD, criC = row.criC, minCriD = row.minCriD, maxCriD = row.maxCriD + row.criDmgInc,
                    EffectHit = row.EffectHit, criDmgInc = row.criDmgInc,
                    skillprimary = row.skillprimary, skillprimarylv = row.skillprimarylv,
                    skillsecondary = row.skillsecondary, skillsecondarylv = row.skillsecondarylv,
                    skillthird = row.skillthird, skillthirdlv = row.skillthirdlv,
                },
            };
            info.enemy_team.armyForces.Add(unit);
            info.enemy_team.armyTeamInfo.herolist.Add(new TeamSquadParameter.TeamNode { hsidx = row.idx, slotidx = i + 1 });
        }
        return info;
    }

    /// <summary>
    /// Leaves the battle state in the hub: the start record, the player's order read from the device for the squad
    /// (replacing the army's own), the enemy's order as its army brought it, and the buff (a challenge only).
    /// </summary>
    public static void StoreBattleState(ManagerCS hub, WorldArena_StartResultInfo info, int teamIdx)
    {
        hub.ArenaData = info;
        info.my_team.teamExtInfo = ReadAttackSkillOrder(hub, teamIdx);
        (hub.Arena.bPvpCustomSkillOrder, hub.PvpCustomSkillOrder) = Positions(info.my_team);
        (hub.Arena.bPvpEnemyCustomSkillOrder, hub.PvpEnemyCustomSkillOrder) = Positions(info.enemy_team);
        hub.Arena.ArenaBuff = hub.Arena.ArenaBattleType == ArenaBattleState.Challenge ? GameData.WorldArena_EnterResult?.myBuff : null;
    }
}
