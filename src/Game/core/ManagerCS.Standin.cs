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

// A small stand-in for the guild-raid state: only its buff rows.
public sealed class GuildRaidInfoStandin
{
    public List<GuildRaidBuffRowStandin> SynastrySecondaryData = new();
    public GuildRaidTowerFloorInfo? CurFloorInfo;

    /// <summary>The boss buffs of the running floor (may be missing).</summary>
    public List<GuildRaidBossBuffList>? BossBuffList;
}

public sealed class GuildRaidBuffRowStandin
{
    public int skilluidx;
}
