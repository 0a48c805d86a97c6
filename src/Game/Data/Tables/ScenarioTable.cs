// Part of the TableManagerCS hub: keeps the namespace Game.Data of TableManagerCS.cs.
using Game.Data.Tables;

namespace Game.Data;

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
