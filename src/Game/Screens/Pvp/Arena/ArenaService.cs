using System.Globalization;
using System.Text;
using Engine.Storage;
using Game.Core;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Lobby.Services;

namespace Game.Screens.Pvp.Arena;

// The world arena's requests and the state the arena screens read: entry, history, ranking, the defence team and its
// skill order on the server, the attack teams' skill orders on the device, and the ordinal text of a rank.
public sealed partial class ArenaService(ManagerCS hub) : HubService(hub)
{
    public void Send_ArenaEnter(voidDelegate? callback) =>
        NetworkConnection.instance.Send(new WorldArena_EnterRequestParameter(), (a, _) =>
        {
            // the answer is the arena's whole state: a list it leaves out is empty now (a stale match list would offer
            // opponents of an earlier entry)
            GameData.WorldArena_EnterResult = a;
            SetReceiveArenaFinaceDataToUI(a.arena_finance);
            SetReceiveFinaceHonorPointToUI(a.arena_finance?.worldArenaHonorPoint ?? 0);
            callback?.Invoke();
        });

    public void Send_ArenaHistoryRecord(voidDelegate? callback) =>
        NetworkConnection.instance.Send(new WorldArena_GetCombatHistoryRequestParameter(), (a, _) =>
        {
            GameData.ArenaHistoryResultData = a;
            callback?.Invoke();
        });

    public void Send_ArenaRankingInfo(voidDelegate? callback) =>
        NetworkConnection.instance.Send(new WorldArena_GetTotalRankingRequestParameter(), (a, _) =>
        {
            GameData.ArenaRankingResultData = a;
            callback?.Invoke();
        });

    /// <summary>The ordinal text of a rank: "st", "nd", "rd" by the last digit, "th" for 10 to 20 and every other digit.</summary>
    public string GetArenaRankName(int rank)
    {
        var key = rank is >= 10 and <= 20 ? 332 : (rank % 10) switch { 1 => 329, 2 => 330, 3 => 331, _ => 332 };
        return QMLocalization.Format("Arena", key, rank);
    }

    private static string ArenaAttackKey(int teamIdx) =>
        string.Format(CultureInfo.InvariantCulture, "ArenaAttackTeamIdx_{0}_{1}", teamIdx, GameData.EnterLobby?.primeInfo?.accidx ?? 0);

    /// <summary>The skill order's text as it is stored: {"bUseSO":…,"skillOrders":[{"value":…},…]} without white space.</summary>
    public static string SkillOrderText(WorldArenaTeamExtInfo info)
    {
        var text = new StringBuilder("{\"bUseSO\":").Append(info.bUseSO ? "true" : "false").Append(",\"skillOrders\":[");
        text.AppendJoin(',', info.skillOrders.Where(o => o is not null).Select(o => "{\"value\":" + o.value.ToString(CultureInfo.InvariantCulture) + "}"));
        return text.Append("]}").ToString();
    }

    public void SaveArenaAttackTeamSkillOrder(int teamIdx, WorldArenaTeamExtInfo skillOrderInfo) => Prefs.SetString(ArenaAttackKey(teamIdx), SkillOrderText(skillOrderInfo));

    public string LoadArenaAttackTeamSkillOrder(int tameSquadIndex) => Prefs.GetString(ArenaAttackKey(tameSquadIndex), SkillOrderText(new WorldArenaTeamExtInfo()));

    /// <summary>
    /// The defence team rebuilt from the entry answer's overview: five slots, each with a hero the player still owns;
    /// five empty slots without an overview; no slot at all for an overview that does not read (the editor adds a
    /// slot as a hero joins it, and an empty team is never sent).
    /// </summary>
    public TeamSquadParameter GetArenaDefenseTeam()
    {
        var team = new TeamSquadParameter { teamidx = 0 };
        var text = GameData.WorldArena_EnterResult?.defenseteam_overview;
        WorldArenaTeamOverview? overview = null;
        if (!string.IsNullOrEmpty(text))
        {
            try { overview = CatalogueJson.Deserialize<WorldArenaTeamOverview>(text); }
            catch (System.Text.Json.JsonException) { overview = null; }
            if (overview is null) return team;
        }
        for (var slot = 1; slot <= 5; slot++)
        {
            var entry = overview?.list?.Find(n => n is not null && n.slot == slot);
            var owned = entry is { heromanidx: > 0 } && GameData.Heroes.Exists(h => h is not null && h.manidx == entry.heromanidx);
            team.herolist.Add(new TeamSquadParameter.TeamNode { slotidx = slot, hsidx = owned ? entry!.heromanidx : 0 });
        }
        return team;
    }

    /// <summary>
    /// True when the order names a hero outside the team (zero entries aside) or misses a hero of the team; such an
    /// order is rebuilt in slot order (empty slots as 0) with the custom order switched off.
    /// </summary>
    public static bool RepairSkillOrder(List<TeamSquadParameter.TeamNode> team, List<Numeric64> order, Action switchOff)
    {
        var heroes = team.Where(n => n is not null && n.hsidx != 0).Select(n => n.hsidx).ToHashSet();
        var named = order.Where(o => o is not null).Select(o => o.value).ToList();
        var stale = named.Any(v => v != 0 && !heroes.Contains(v)) || heroes.Any(h => !named.Contains(h));
        if (!stale) return false;
        order.Clear();
        order.AddRange(team.Where(n => n is not null).Select(n => new Numeric64 { value = n.hsidx }));
        switchOff();
        return true;
    }

    public void Send_ArenaDefenseTeam(TeamSquadParameter? saveTeamSquad)
    {
        var team = saveTeamSquad ?? GetArenaDefenseTeam();
        if (team.herolist.All(n => n is null || n.hsidx == 0)) return;
        var order = GameData.WorldArena_EnterResult?.defenseTeamExtInfo ?? new WorldArenaTeamExtInfo();
        RepairSkillOrder(team.herolist, order.skillOrders, () => order.bUseSO = false);
        NetworkConnection.instance.Send(new WorldArena_SetDefenseTeamRequestParameter { settings = team, arenaTeamExtInfo = order }, (a, _) =>
            {
                if (GameData.WorldArena_EnterResult is { } entry)
                {
                    entry.defenseteam_overview = a.defenseteam_overview;
                    entry.defenseTeamExtInfo = a.arenaTeamExtInfo;
                }
                Notify_OnUpdateSaveTeamSquad();
                Debug.Log(GameUtils.LogColor_Blue("DefenseTeam Save"));
            });
    }

    public void Send_ArenaDefenseTeamSkillOrder(WorldArenaTeamExtInfo orderInfo, voidDelegate? callback) =>
        NetworkConnection.instance.Send(new WorldArena_SetDefenseTeamSkillOrderRequestParameter { arenaTeamExtInfo = orderInfo }, (a, _) =>
            {
                if (GameData.WorldArena_EnterResult is { } entry) entry.defenseTeamExtInfo = a.arenaTeamExtInfo;
                callback?.Invoke();
            });
}
