using Engine.Scenes;
using Game.App;
using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;

namespace Game.Tests.Core;

/// <summary>A test engine with the game's static stores put back to their start state and a fixed local clock.</summary>
public abstract class CoreTest : IDisposable
{
    protected readonly TestEngine E;
    protected DateTime Now = new(2024, 3, 2, 13, 5, 7, 42);

    protected CoreTest()
    {
        E = new TestEngine();
        ClientTime.Now = () => Now;
        Debug.bShowDebug = true;
        Debug.SetFilter("");
        QMLocalization.Reset();
        ApplicationData.ClientLanguage = "US";
        ApplicationData.ServerID = 0; // other tests leave their server kind behind
        GameData.EnterLobby = null;
        GameData.GetMyGuildInfoResult = null;
        GameData.GetGuildBuffListInfoResult = null;
        GameData.ResetInGameSwitches();
        TableManagerCS.instance.SettingTable!.settingInfoList!.Clear();
        TableManagerCS.instance.AssetListTable = new AssetListTable();
        SceneStarter.bFileLogMode = false;
        FileLog.ResetForTests();
        Scenes.Register(ManagerCS.StartSceneName, _ => { });
        Scenes.Register(ManagerCS.LobbySceneName, _ => { });
        Lobby.ContentsRows.OpenAll();
    }

    protected ManagerCS Hub => ManagerCS.instance;

    /// <summary>Makes a localisation sheet current from CSV text (as the pack would).</summary>
    protected static void Sheet(string name, string csv)
    {
        QMLocalization.LoadAllCSV(name, csv);
        QMLocalization.LocalizeFilesLoad = true;
    }

    protected static void EnterLobby(long accidx) =>
        GameData.SetEnterLobbyData(new EnterLobbyResultParameter { primeInfo = new PlayerPrimeDesc { accidx = accidx } });

    public virtual void Dispose()
    {
        ClientTime.Now = () => DateTime.Now;
        Debug.SetFilter("");
        Debug.bShowDebug = true;
        E.Dispose();
    }
}
