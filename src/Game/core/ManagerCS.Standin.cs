using Engine.Assets;

namespace Game;

// Small stand-in: the hub services the server link calls; each logs and records what was asked.
public sealed partial class ManagerCS
{
    /// <summary>The loaded asset pack of each slot (ASSET_TYPE), null until loaded.</summary>
    public AssetPack?[]? Asset_Datas;

    public MacroSystem? macroSystem;
    public bool bBossRaidReady;
    public bool bBossRaidParty;
    public int UserGuildRaidRank;
    public int UserGuildRaidDifficulty;
    public BossRaidRoom BossRaidRoomData = new();

    /// <summary>The hub actions asked for, in order (for example "RestartGame", "StartNavigation MainLobby").</summary>
    public static readonly List<string> StandinActions = new();

    private static void Record(string action)
    {
        StandinActions.Add(action);
        Debug.Log("[ManagerCS] " + action);
    }

    public UIController? uiController => GameObject.Find("UIController")?.GetComponent<UIController>();

    public ChatUI? ChatModule => GameObject.FindFirstComponent<ChatUI>();


    public void RestartGame()
    {
        Record("RestartGame");
        NetworkConnection.DestroyForRestart();
        NetworkCS.bMoReconnect = false;
        NetworkCS.ChatReceiver = null;
        NetworkCS.bEnterLobbyForBossRaidNoKick = false;
        NetworkCS.bEnterLobby = true;
        NetworkCS.RemoveChatData();
    }

    public void GoMainLobby() => Record("GoMainLobby");

    public void StartNavigation(NavigationType type) => Record("StartNavigation " + type);

    public void ReconnectChat() => Record("ReconnectChat");

    public BossRaidRoom GetBossRaidRoom() => BossRaidRoomData;
}
