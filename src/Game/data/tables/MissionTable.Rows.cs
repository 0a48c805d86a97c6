/*
 * Turns the string cells of two mission sheets into typed task rows that share the MissionTaskDesc
 * base. Each constructor maps fixed column positions to fields, so the column order of the sheet
 * and the indexes here must change together.
 */
namespace Game;

// <generated rows>
public partial class Perfectrewards : MissionTaskDesc
{
    public Perfectrewards() { }

    public Perfectrewards(List<string> cells)
    {
        // Cells 0 to 9 are indexed directly, so a row with fewer than ten cells throws instead of
        // leaving fields unset.
        category = (MissionJournalCategory)TableCell.ToInt(cells[0]);
        reward_type = TableCell.ToInt(cells[1]);
        reward_v1 = TableCell.ToInt(cells[2]);
        reward_v2 = TableCell.ToInt(cells[3]);
        navi_v1 = TableCell.ToInt(cells[4]);
        navi_v2 = TableCell.ToInt(cells[5]);
        g_index = cells[6];
        titleCSV = TableCell.ToInt(cells[7]);
        explainCSV = TableCell.ToInt(cells[8]);
        bFirst = TableCell.ToInt(cells[9]);
    }
}

public partial class Achievements : MissionTaskDesc
{
    public Achievements() { }

    public Achievements(List<string> cells)
    {
        // This sheet has its own layout: columns 0, 2, 4, 5, 13 and 14 are skipped, and the row
        // needs at least 23 cells. The title number is in column 21 here but in column 7 for
        // Perfectrewards, so indexes cannot be copied between the two.
        idx = TableCell.ToInt(cells[1]);
        category = (MissionJournalCategory)TableCell.ToInt(cells[3]);
        task_type = TableCell.ToInt(cells[6]);
        task_v1 = TableCell.ToInt(cells[7]);
        task_v2 = TableCell.ToInt(cells[8]);
        reward_type = TableCell.ToInt(cells[9]);
        reward_v1 = TableCell.ToInt(cells[10]);
        reward_v2 = TableCell.ToInt(cells[11]);
        googlecode = cells[12];
        navi_v1 = TableCell.ToInt(cells[15]);
        navi_v2 = TableCell.ToInt(cells[16]);
        tabCategory = TableCell.ToInt(cells[17]);
        groupid = TableCell.ToInt(cells[18]);
        orderid = TableCell.ToInt(cells[19]);
        g_index = cells[20];
        titleCSV = TableCell.ToInt(cells[21]);
        explainCSV = TableCell.ToInt(cells[22]);
    }
}
// </generated rows>
