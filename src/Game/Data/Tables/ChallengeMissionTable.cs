// Part of the TableManagerCS hub: keeps the namespace Game.Data of TableManagerCS.cs.
using Game.Core;

namespace Game.Data;

public partial class ChallengeMissionGroup
{
    /// <summary>The target count: the last of taskV3, taskV2, taskV1 that is at least 1 (taskV1 otherwise).</summary>
    public int taskCount => taskV3 >= 1 ? taskV3 : taskV2 >= 1 ? taskV2 : taskV1;

    public string explainText => QMLocalization.Format("ChallengeMission", explainCSV, taskCount);
}
