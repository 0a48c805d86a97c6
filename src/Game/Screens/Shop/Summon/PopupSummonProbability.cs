/*
 * Fills a popup with what a summon can give by copying one template row, ListObj, into the grid of
 * each group slot. A caller picks one of the three public Set methods; each writes the title,
 * hides the template row, selects its table rows and gives each slot of ProbabilityList its group
 * by position. AddRow then clones one line per hero or piece, and the clone's
 * SummonProbabilityList writes the name and, where there is one, the rate. Rows gathers the clones
 * in build order. Missing tables count as empty lists.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace Game.Screens.Shop.Summon;

/// <summary>
/// What a summon can give, by group: a hero summon's grade groups with their rates and each hero's rate, the
/// equipment grades with their rates and each piece's, or the selection summon's drop groups (names only). Rates are
/// shown as the tables state them, never rescaled, even when a group's rows do not add up to its rate.
/// </summary>
public sealed partial class PopupSummonProbability : PopupBase
{
    /// <summary>One group slot of the template.</summary>
    public sealed class cProbability
    {
        /// <summary>
        /// HideFrom reaches the slot's object through this label's parent, so the label must sit
        /// directly under the object that is to disappear.
        /// </summary>
        public UILabel? GroupNameLabel;
        public UILabel? GroupRateLabel;
        public UIGrid? GroupGrid;
        [NotCopied] public List<ShopExTable.HeroListInfo> heroList = new();
        [NotCopied] public List<ShopExTable.EquipmentListInfo> equipmentList = new();
    }

    public UILabel? TitleLabel;
    public GameObject? ListObj;
    public List<cProbability> ProbabilityList = new();
    [NotCopied] public List<ShopExTable.HeroGroupInfo> HeroGroupInfoList = new();
    [NotCopied] public List<ShopExTable.EquipmentGroupInfo> EquipmentGruopInfoList = new();
    [NotCopied] public readonly List<SummonProbabilityList> Rows = new();

    /// <summary>
    /// Two decimals are fixed, so 3.5 gives "3.50 %"; the invariant culture keeps the decimal point
    /// whatever the device language.
    /// </summary>
    public static string GroupRate(float rate) => rate.ToString("0.00", CultureInfo.InvariantCulture) + " %";

    /// <summary>
    /// Up to five decimals with trailing zeros dropped: 0.0125 gives "0.0125 %", where GroupRate
    /// would round to two places, and 2 gives "2 %".
    /// </summary>
    public static string RowRate(float rate) => rate.ToString("0.#####", CultureInfo.InvariantCulture) + " %";

    public override void Init() { }

    /// <summary>
    /// Returns null when the template, the grid or the clone's row component is missing, so callers
    /// chain with "?." and go on to the next line.
    /// </summary>
    private SummonProbabilityList? AddRow(cProbability slot)
    {
        if (ListObj is null || slot.GroupGrid is null) return null;
        var copy = UITools.AddChild(slot.GroupGrid.GameObject, ListObj);
        // Begin has hidden the template, so the copy is switched on explicitly.
        copy.SetActive(true);
        var row = copy.GetComponent<SummonProbabilityList>();
        if (row is not null) Rows.Add(row);
        return row;
    }

    private void Begin(string title)
    {
        TitleLabel.SetText(title);
        ListObj.Show(false);
    }

    /// <summary>Slots past the groups shown stay out of sight (the template's slot objects are the name label's parents).</summary>
    private void HideFrom(int count)
    {
        // With 5 slots and a count of 3, slots 3 and 4 are hidden; a count at or above the slot
        // number hides nothing.
        for (var i = count; i < ProbabilityList.Count; i++) ProbabilityList[i].GroupNameLabel?.Transform.Parent?.GameObject.SetActive(false);
    }

    public void SetHeroData(int heroGroup)
    {
        Begin(QMLocalization.Get("popupCS", 119));
        var shop = TableManagerCS.instance.ShopExTable;
        // Ascending grade decides the slot: the lowest grade of this hero group lands in slot 0.
        // No matching group leaves the list empty, and HideFrom(0) then hides the slots.
        HeroGroupInfoList = shop?.heroGroup.RowsOrEmpty().Where(g => g is not null && g.heroGroup == heroGroup).OrderBy(g => g.grade).ToList() ?? new();
        // Stops at the shorter list, so groups beyond the last template slot are not shown.
        for (var i = 0; i < ProbabilityList.Count && i < HeroGroupInfoList.Count; i++)
        {
            var group = HeroGroupInfoList[i];
            var slot = ProbabilityList[i];
            // The group's herolist value is the join key: hero rows carrying the same value belong
            // to it.
            slot.heroList = shop?.herolist.RowsOrEmpty().Where(h => h is not null && h.herolist == group.herolist).ToList() ?? new();
            slot.GroupNameLabel.SetText(QMLocalization.Format("popupCS", 120, group.grade));
            slot.GroupRateLabel.Show(true);
            slot.GroupRateLabel.SetText(GroupRate(group.graderate));
            foreach (var hero in slot.heroList) AddRow(slot)?.SetHeroData(hero);
            slot.GroupGrid?.Reposition();
        }
        HideFrom(HeroGroupInfoList.Count);
    }

    public void SetEquipmentData()
    {
        Begin(QMLocalization.Get("Shop", 519));
        var shop = TableManagerCS.instance.ShopExTable;
        EquipmentGruopInfoList = shop?.equipGroup.RowsOrEmpty().Where(g => g is not null).OrderBy(g => g.grade).ToList() ?? new();
        for (var i = 0; i < ProbabilityList.Count && i < EquipmentGruopInfoList.Count; i++)
        {
            var group = EquipmentGruopInfoList[i];
            var slot = ProbabilityList[i];
            // Pieces join their group by grade, not by a list number as heroes do, and are listed
            // by idx.
            slot.equipmentList = shop?.equiplist.RowsOrEmpty().Where(e => e is not null && e.grade == group.grade).OrderBy(e => e.idx).ToList() ?? new();
            slot.GroupNameLabel.SetText(QMLocalization.Format("Shop", 509, group.grade));
            slot.GroupRateLabel.Show(true);
            slot.GroupRateLabel.SetText(GroupRate(group.rate));
            foreach (var item in slot.equipmentList) AddRow(slot)?.SetEquipmentData(item);
            slot.GroupGrid?.Reposition();
        }
        HideFrom(EquipmentGruopInfoList.Count);
    }

    public void SetSelectionSummonData()
    {
        Begin(QMLocalization.Get("popupCS", 119));
        var drops = TableManagerCS.instance.PickHeroSelectTable?.byfreedroplist.RowsOrEmpty() ?? new();
        for (var i = 0; i < ProbabilityList.Count; i++)
        {
            var slot = ProbabilityList[i];
            // Slots are tied to fixed group numbers: slot 0 shows group 3, slot 1 group 4. A group
            // without rows therefore does not move later groups up.
            var rows = drops.Where(d => d is not null && d.listgroupidx == i + 3).ToList();
            if (rows.Count == 0) continue;
            slot.GroupNameLabel.SetText(QMLocalization.Format("popupCS", 120, rows[0].listgroupidx));
            slot.GroupRateLabel.Show(false);
            // rewardv1 is a plain hero index, so this calls the overload that hides the rate.
            foreach (var row in rows) AddRow(slot)?.SetHeroData(row.rewardv1);
            slot.GroupGrid?.Reposition();
        }
    }
}

/// <summary>One line of the rate popup: a name and its rate (hidden for the selection summon).</summary>
public sealed partial class SummonProbabilityList : Behaviour
{
    public UILabel? NameLabel;
    public UILabel? RateLabel;

    /// <summary>
    /// A hero index without a table row still gets a line, named with the fallback text 5127.
    /// </summary>
    private static string HeroName(int idx) =>
        SummonResultUI.HeroRow(idx)?.GetName() ?? QMLocalization.Get("Shop", 5127);

    public void SetHeroData(ShopExTable.HeroListInfo row)
    {
        NameLabel.SetText(HeroName(row.heroidx));
        RateLabel.Show(true);
        RateLabel.SetText(PopupSummonProbability.RowRate(row.herorate));
    }

    public void SetHeroData(int heroIndex)
    {
        NameLabel.SetText(HeroName(heroIndex));
        RateLabel.Show(false);
    }

    public void SetEquipmentData(ShopExTable.EquipmentListInfo row)
    {
        NameLabel.SetText(QMLocalization.Get("Shop", row.titleCSV));
        RateLabel.Show(true);
        RateLabel.SetText(PopupSummonProbability.RowRate(row.rate));
    }
}
