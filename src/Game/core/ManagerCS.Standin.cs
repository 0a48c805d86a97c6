namespace Game;

// Small stand-ins: the hub state the catalogue's hero record reads and the hub services the server link calls
// that belong to content areas not built yet (navigation, chat login, guild raid, boss-raid room).
public sealed partial class ManagerCS
{
    public GuildRaidInfoStandin? GuildRaidInfo;

    /// <summary>Contents the stand-in treats as open; the real check reads the content-open table.</summary>
    internal readonly HashSet<eHeroContents> OpenHeroContents = new();

    public bool IsActiveContents(eHeroContents content) => OpenHeroContents.Contains(content);

    public int UserGuildRaidRank;
    public int UserGuildRaidDifficulty;
    public BossRaidRoom BossRaidRoomData = new();

    /// <summary>The stand-in hub actions asked for, in order (for example "StartNavigation MainLobby").</summary>
    public static readonly List<string> StandinActions = new();

    private static void Record(string action)
    {
        StandinActions.Add(action);
        Debug.Log("[ManagerCS] " + action);
    }

    /// <summary>
    /// Goes where a navigation points as far as this build can: the three lobby buildings the way their lobby
    /// buttons do, the screens by a screen change, the inventory by its popup; the popups on the way are closed.
    /// </summary>
    public void StartNavigation(NavigationType type)
    {
        Record("StartNavigation " + type);
        if (uiController is not { } ui || !ui.Alive()) return;
        switch (type)
        {
            case NavigationType.EquipmentCraft:
            case NavigationType.Library:
            case NavigationType.ArmesExploration:
                PopupManager.instance.RemoveAllPopup();
                if (type == NavigationType.EquipmentCraft) ui.SetEquipmentCrafttButton();
                else if (type == NavigationType.Library) ui.SetBlessSanctuary();
                else ui.SetExploreArmesBtn();
                break;
            case NavigationType.UnitManagement:
            case NavigationType.TeamSetting:
            case NavigationType.StoryDungeon:
            case NavigationType.WorldMap:
            case NavigationType.TwistDungeon_Info:
                PopupManager.instance.RemoveAllPopup();
                ui.ChangeUI(type switch
                {
                    NavigationType.UnitManagement => UIState.UnitManagement,
                    NavigationType.TeamSetting => UIState.TeamSetting,
                    _ => UIState.WorldMap,
                }, UIChangeType.AllDestroyUI);
                break;
            case NavigationType.ItemInventory:
                PopupManager.instance.RemoveAllPopup();
                PopupManager.instance.MakePopup<PopupItemInventory>(ePopupType.ItemInventory)?.InitItemInventory();
                break;
            case NavigationType.MainLobby:
                PopupManager.instance.RemoveAllPopup();
                ui.GoMainLobby();
                break;
        }
    }

    public void ReconnectChat() => Record("ReconnectChat");

    public BossRaidRoom GetBossRaidRoom() => BossRaidRoomData;

    /// <summary>The boss type of the boss-raid room (none yet: 0).</summary>
    public int GetBossRaidBossType() => 0;
}

// A small stand-in for the guild-raid state of a chosen floor: the buff rows of the season, the floor row and the
// team taken into the raid; the raid's own area builds the real record from the raid-entry answer.
public sealed class GuildRaidInfoStandin
{
    public List<GuildRaidBuffInfo> SynastrySecondaryData = new();
    public GuildRaidTowerFloorInfo? CurFloorInfo;
    public List<HeroCompanion> CurTeamDatas = new();

    /// <summary>The boss buffs of the running floor (may be missing).</summary>
    public List<GuildRaidBossBuffList>? BossBuffList;

    /// <summary>The record of the last raid-entry answer: the floor row of its floor (no buff rows are known to it).</summary>
    public static GuildRaidInfoStandin From(ReadyGuildRaidCombatResultParameter? ready) => new()
    {
        CurFloorInfo = ready is null ? null : TableManagerCS.instance.GuildRaidTable?.towerlist?.Find(f => f is not null && f.twfloor == ready.floor),
    };

    /// <summary>The owned heroes of the team in use.</summary>
    public void SetUsingTeam()
    {
        CurTeamDatas = new List<HeroCompanion>();
        foreach (var node in ManagerCS.instance.GetUsingTeamSquad()?.herolist ?? new())
            if (node is not null && GameData.Heroes.Find(h => h is not null && h.manidx == node.hsidx) is { } hero) CurTeamDatas.Add(hero);
    }
}
