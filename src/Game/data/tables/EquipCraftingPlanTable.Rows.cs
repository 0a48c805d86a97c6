/*
 * Gets a plan's name by formatting nameCSV under "equipcraft" on each call.
 */
namespace Game;

public partial class PlanSheet
{
    public string GetName() => QMLocalization.Format("equipcraft", nameCSV);
}
