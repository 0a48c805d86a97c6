namespace Game;

// <generated hub>
public partial class ScenarioTable
{
    public List<ScenarioEventDesc>? baselist = new();
    public List<TutorialEventDesc>? tutoriallist = new();
    public List<MainQuestEventDesc>? mainquestlist = new();
    public List<ArenaEventDesc>? arenalist = new();
    public List<ScenarioEventScript>? msglist = new();
}

public sealed partial class TableManagerCS
{
    private ScenarioTable? _ScenarioTable;

    public ScenarioTable? ScenarioTable =>
        BuildTable(ref _ScenarioTable, CacheWhen.Before, t =>
            {
                t.baselist = TableLoader<ScenarioEventDesc>("DataTable_Scenario_baselist");
                t.tutoriallist = TableLoader<TutorialEventDesc>("DataTable_Scenario_tutoriallist");
                t.mainquestlist = TableLoader<MainQuestEventDesc>("DataTable_Scenario_mainquestlist");
                t.arenalist = TableLoader<ArenaEventDesc>("DataTable_Scenario_arenalist");
                t.msglist = TableLoader<ScenarioEventScript>("DataTable_Scenario_msglist");
            });
}
// </generated hub>

// <generated rows>
public partial class ScenarioEventDesc
{
    public int midx;
    public int stage;
    public string evTiming = "";
    public string backImage = "";

    public ScenarioEventDesc() { }

    public ScenarioEventDesc(List<string> cells)
    {
        midx = TableCell.ToInt(cells[0]);
        stage = TableCell.ToInt(cells[1]);
        evTiming = cells[2];
        backImage = cells[3];
    }
}

public partial class ScenarioEventScript
{
    public int midx;
    public int order;
    public string action = "";
    public string target = "";
    public string value1 = "";
    public string value2 = "";
    public string value3 = "";
    public string value4 = "";
    public int msgCSV;
    public int npcCSV;
    public int skip_btn;
    public int axisX;
    public int axisY;
    public int axisZ;

    public ScenarioEventScript() { }

    public ScenarioEventScript(List<string> cells)
    {
        midx = TableCell.ToInt(cells[0]);
        order = TableCell.ToInt(cells[1]);
        action = cells[2];
        target = cells[3];
        value1 = cells[4];
        value2 = cells[5];
        value3 = cells[6];
        value4 = cells[7];
        msgCSV = TableCell.ToInt(cells[8]);
        npcCSV = TableCell.ToInt(cells[9]);
        skip_btn = TableCell.ToInt(cells[10]);
        axisX = TableCell.ToInt(cells[11]);
        axisY = TableCell.ToInt(cells[12]);
        axisZ = TableCell.ToInt(cells[13]);
    }
}

public partial class ArenaEventDesc
{
    public int midx;
    public int timeGroup;
    public string evTiming = "";
    public string backImage = "";

    public ArenaEventDesc() { }

    public ArenaEventDesc(List<string> cells)
    {
        midx = TableCell.ToInt(cells[0]);
        timeGroup = TableCell.ToInt(cells[1]);
        evTiming = cells[2];
        backImage = cells[3];
    }
}
// </generated rows>

public partial class ScenarioEventScript
{
    public bool bSkipBtn => skip_btn != 0;

    public System.Numerics.Vector3 position => new(axisX, axisY, axisZ);
}

public partial class ScenarioTable
{
    public ScenarioEventDesc? FindEventDesc(int stage) => baselist.RowsOrEmpty().Find(r => r.stage == stage);

    public ScenarioEventDesc? FindEventDesc(int stage, string evTiming) =>
        baselist.RowsOrEmpty().Find(r => r.stage == stage && r.evTiming == evTiming);

    public ArenaEventDesc? FindArenaDesc(int timeGroup, string evTiming) =>
        arenalist.RowsOrEmpty().Find(r => r.timeGroup == timeGroup && r.evTiming == evTiming);

    public TutorialEventDesc? FindTutorialDesc(int _tutoidx) => tutoriallist.RowsOrEmpty().Find(r => r.tutoidx == _tutoidx);

    public MainQuestEventDesc? FindMainQuestEventDesc(int evtidx) =>
        mainquestlist.RowsOrEmpty().Find(r => r.evtidx == evtidx);

    /// <summary>The lines of a script group by order; lines of equal order keep their file order.</summary>
    public List<ScenarioEventScript> GetScriptList(int midx) =>
        msglist.RowsOrEmpty().Where(r => r.midx == midx).OrderBy(r => r.order).ToList();
}
