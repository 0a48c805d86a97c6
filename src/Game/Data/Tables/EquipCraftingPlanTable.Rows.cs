/*
 * Looks up a plan sheet's name by number in the text sheet "equipcraft".
 */
using Game.Core;

namespace Game.Data.Tables;

public partial class PlanSheet
{
    public string GetName() => QMLocalization.Format("equipcraft", nameCSV);
}
