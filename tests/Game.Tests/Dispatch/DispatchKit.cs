using DevServer;
using Engine.Core;
using Engine.Templates;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Tests.Data;
using Game.Tests.Lobby;
using Game.Tests.Net;
using Game.UI.Framework;

namespace Game.Tests.Dispatch;

/// <summary>
/// The timed dispatches against the development server on the manual clock: the client reads the same sample
/// tables the server computes with (content/PackSources/datatables), the account holds the sample heroes, and the
/// server's dispatch clock is a field the test moves.
/// </summary>
internal sealed class DispatchKit : IDisposable
{
    public readonly LinkFixture F = new();
    public readonly UIController Ui;
    public DateTime ServerNow = new(2026, 12, 28, 9, 0, 0, DateTimeKind.Utc);

    public static ManagerCS Hub => ManagerCS.instance;

    public DispatchKit()
    {
        LobbyState.ResetAccount();
        F.Server.Dispatches!.Now = () => ServerNow;
        var tables = TableManagerCS.instance;
        tables.HeroTable!.bases = Csv<HeroBases>("DataTable_Hero_bases");
        tables.HeroTable.exp = Csv<HeroExp>("DataTable_Hero_exp");
        var e = tables.ExplorationTable!;
        e.bases = Csv<ExplorationTable.Slot>("DataTable_Exploration_bases");
        e.slotlist = Csv<ExplorationTable.SlotInfo>("DataTable_Exploration_slotlist");
        e.timegroup = Csv<ExplorationTable.TimeInfo>("DataTable_Exploration_timegroup");
        e.typebonus = Csv<ExplorationTable.TypeBonusInfo>("DataTable_Exploration_typebonus");
        e.synastrybonus = Csv<ExplorationTable.SynastryBonusInfo>("DataTable_Exploration_synastrybonus");
        e.masterybonus = Csv<ExplorationTable.MasteryBonusInfo>("DataTable_Exploration_masterybonus");
        e.masterylevel = Csv<ExplorationTable.MasteryLevelInfo>("DataTable_Exploration_masterylevel");
        e.rewards = Csv<ExplorationTable.RewardsInfo>("DataTable_Exploration_rewards");
        e.masteryinfo = Csv<ExplorationTable.MasteryInfo>("DataTable_Exploration_masteryinfo");
        var b = tables.BlessedSanctuaryTable!;
        b.bases = Csv<BlessedSanctuarySlotOpenInfo>("DataTable_BlessedSanctuary_bases");
        b.slotlist = Csv<BlessedSanctuarySlotInfo>("DataTable_BlessedSanctuary_slotlist");
        b.mlist = Csv<BlessedSanctuaryProcessInfo>("DataTable_BlessedSanctuary_mlist");
        b.rewards = Csv<BlessedSanctuaryRewardInfo>("DataTable_BlessedSanctuary_rewards");
        b.masterylevel = Csv<BlessedSanctuaryMasterylevelInfo>("DataTable_BlessedSanctuary_masterylevel");
        b.masteryinfo = Csv<BlessedSanctuaryMasteryInfo>("DataTable_BlessedSanctuary_masteryinfo");
        b.masterylevelup = Csv<BlessedSanctuaryMasteryLevelUpInfo>("DataTable_BlessedSanctuary_masterylevelup");
        GameData.EnterLobby = new EnterLobbyResultParameter { primeInfo = new PlayerPrimeDesc { accidx = 1001 }, finance = new FinanceParameter { gold = 1000, freecash = 100 } };
        // the sample account's heroes (Knight 5001 Lv.12, Archer 5002, Mage 5003 Lv.5, Guardian 5004, Lancer 5005)
        foreach (var (manidx, idx, lv, exp) in new[] { (5001L, 1001, 12, 120), (5002L, 1002, 8, 0), (5003L, 1003, 5, 40), (5004L, 1004, 10, 10), (5005L, 1005, 9, 0) })
            GameData.Heroes.Add(new HeroCompanion { manidx = manidx, idx = idx, lv = lv, exp = exp, maxlv = 30, c_base = tables.HeroTable.FindHeroBase(idx) });
        ApplicationData.ClientLanguage = "US";
        QMLocalization.LoadAllCSV("mainlobby", "KEY,US\n846,{0:00}:{1:00}:{2:00}\n803,Exploring {0}/{1}\n809,Lv.{0}\n810,{0}/{1}\n821,+{0}%\n841,x{0}\n783,Lv.{0}+ heroes\n");
        QMLocalization.LoadAllCSV("BlessedSanctuary", "KEY,US\n102,{0:00}:{1:00}:{2:00}\n5001,{0}% done\n5006,Opens at Lv.{0}\n");
        QMLocalization.LocalizeFilesLoad = true;
        Ui = new GameObject("UIController").AddComponent<UIController>();
        F.E.Frames(1);
    }

    /// <summary>The rows of a sample table file, made by the rows' own cell constructors.</summary>
    public static List<T> Csv<T>(string file)
    {
        var path = TableHubTests.RepoFile("content/PackSources/datatables/" + file + ".csv");
        return File.ReadAllLines(path).Skip(1).Where(l => l.Length > 0)
            .Select(l => (T)Activator.CreateInstance(typeof(T), l.Split(',').ToList())!).ToList();
    }

    /// <summary>Sends a request and waits for its answer's callback.</summary>
    public void Ask(Action<voidDelegate> send, string what)
    {
        var done = false;
        send(() => done = true);
        F.Pump(() => done, what: what);
    }

    /// <summary>The exploration and sanctuary entries, as the screen controller sends them, stored in the account copy.</summary>
    public void Enter()
    {
        var link = NetworkConnection.instance;
        Ask(done => link.Send(new Exploration_EnterRequestParameter(), a => { GameData.EnterLobby!.Exploration = a.exploration; done(); }), "exploration entry");
        Ask(done => link.Send(new BlessedSanctuary_EnterRequestParameter(), a => { GameData.EnterLobby!.BlessedSanctuary = a.blessedsanctuary; done(); }), "sanctuary entry");
    }

    /// <summary>Waits until a request of the type has been answered (its answer handled on a frame).</summary>
    public void Answered(PacketType type, Func<bool> handled) => F.Pump(handled, what: "the answer to " + type);

    public static ExplorationSlotData Slot(int n) => ManagerCS.FindExploreSlot(n)!;

    public static BlessedSanctuarySlotData Bless(int n) => ManagerCS.FindSanctuarySlot(n)!;

    public static T? Popup<T>(ePopupType type) where T : PopupBase => PopupManager.HasInstance ? PopupManager.instance.Get<T>(type) : null;

    /// <summary>Builds a screen of a state the way the screen controller does and lets it start.</summary>
    public T Open<T>(UIState state) where T : Component
    {
        Ui.State = state;
        var screen = TemplateLibrary.Instantiate(UIStateInfo.TemplatePath(state)!, null)!;
        Ui.CurStateObject = screen;
        F.E.Frames(2);
        return screen.GetComponent<T>()!;
    }

    public void Dispose()
    {
        var tables = TableManagerCS.instance;
        tables.HeroTable!.bases = [];
        tables.HeroTable.exp = [];
        F.Dispose();
    }
}
