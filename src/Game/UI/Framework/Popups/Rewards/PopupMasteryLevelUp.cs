/*
 * Announces new mastery levels with a list of bonuses, and shows a short toast for guild worship.
 * Each of the three Set methods reads the current level from the lobby data, writes the level
 * labels, clones one row per matching table entry and lets the grid arrange them. The row
 * component turns three kinds of table row into the same picture, title and explanation. The toast
 * is separate: either Init ends in Show, which fills it and starts the timer that closes it.
 */
using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Steps;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.UI.Framework.Icons;

namespace Game.UI.Framework.Popups.Rewards;

/// <summary>One bonus row of the mastery level-up popup: the bonus picture, its title and its explanation.</summary>
public sealed partial class MasteryLevelUpInfoList : Behaviour
{
    public UISprite? IconSprite;
    public UILabel? TitleLabel;
    public UILabel? ExplainLabel;

    /// <summary>
    /// The overloads differ in the text table for the title and in the manager method that words
    /// the explanation; all of them end in Fill.
    /// </summary>
    public void SetData(ExplorationTable.MasteryInfo row) =>
        Fill(row.g_index, QMLocalization.Get("mainlobby", row.titleCSV), ManagerCS.instance.GetExploreArmesMasteryLevelInfo(row));

    public void SetData(BlessedSanctuaryMasteryInfo row) =>
        Fill(row.g_index, QMLocalization.Get("BlessedSanctuary", row.titleCSV), ManagerCS.instance.GetBlessedSancturyMasteryLevelInfo(row));

    public void SetData(EquipCraftMasteryLevelInfo row) =>
        Fill(row.g_index, QMLocalization.Get("equipcraft", row.titleCSV), ManagerCS.instance.GetEquipCraftingMasteryLevelInfo(row));

    private void Fill(string sprite, string title, string explain)
    {
        if (IconSprite is not null) IconSprite.spriteName = sprite;
        if (TitleLabel is not null) TitleLabel.text = title;
        if (ExplainLabel is not null) ExplainLabel.text = explain;
    }
}

/// <summary>Congratulates on a new mastery level of exploration, the sanctuary or crafting, with one row per new bonus.</summary>
public sealed partial class PopupMasteryLevelUp : PopupBase
{
    public UILabel? ExplainLabel;
    public UILabel? BefLevelLabel;
    public UILabel? CurLevelLabel;
    public GameObject? InfoObject;
    public UIGrid? InfoGrid;

    /// <summary>
    /// Holds the copies that carry the row component, in the order they were added.
    /// </summary>
    [NotCopied] public List<MasteryLevelUpInfoList> Rows = new();

    /// <summary>
    /// The level comes from the lobby data, so that data must already hold the new level when this
    /// is called.
    /// </summary>
    public void SetExplore()
    {
        var level = GameData.EnterLobby?.Exploration?.level ?? 0;
        SetLevels(QMLocalization.Get("popupCS", 164), level);
        foreach (var row in (TableManagerCS.instance.ExplorationTable?.masteryinfo ?? []).Where(r => r.masterylevel == level)) AddRow()?.SetData(row);
        LayOut();
    }

    /// <summary>
    /// Works in two steps, unlike the other two: masterylevelup says which slots belong to the
    /// level, and masteryinfo gives the row for that level and slot. If level 3 lists slots 1 and
    /// 2, the rows (3, 1) and (3, 2) are shown.
    /// </summary>
    public void SetLibrary()
    {
        var level = GameData.EnterLobby?.BlessedSanctuary?.level ?? 0;
        SetLevels(QMLocalization.Get("popupCS", 148), level);
        var table = TableManagerCS.instance.BlessedSanctuaryTable;
        foreach (var up in table?.masterylevelup ?? [])
        {
            if (up.masterylevel != level) continue;
            var info = table?.masteryinfo?.Find(r => r.masterylevel == up.masterylevel && r.slotno == up.slotno);
            if (info is null)
            {
                Debug.LogWarning("PopupMasteryLevelUp: no sanctuary mastery row for level " + level + " slot " + up.slotno);
                // A slot without its info row is left out, and the remaining slots are still
                // shown.
                continue;
            }
            AddRow()?.SetData(info);
        }
        LayOut();
    }

    public void SetBlackSmith()
    {
        var level = GameData.EnterLobby?.EquipcCafting?.level ?? 0;
        SetLevels(QMLocalization.Get("popupCS", 242), level);
        foreach (var row in (TableManagerCS.instance.EquipCraftingPlanTable?.masteryinfo ?? []).Where(r => r.masterylevel == level)) AddRow()?.SetData(row);
        LayOut();
    }

    private void SetLevels(string explain, int level)
    {
        if (ExplainLabel is not null) ExplainLabel.text = explain;
        // The previous level is worked out, not stored: reaching level 4 shows 3 and 4.
        if (BefLevelLabel is not null) BefLevelLabel.text = (level - 1).ToString(CultureInfo.InvariantCulture);
        if (CurLevelLabel is not null) CurLevelLabel.text = level.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Returns null when the template, the grid or the row component is missing. Callers use ?. on
    /// the result, so the popup still shows its levels without that bonus.
    /// </summary>
    private MasteryLevelUpInfoList? AddRow()
    {
        if (InfoObject is null || InfoGrid is null)
        {
            Debug.LogWarning("PopupMasteryLevelUp: no row template or grid");
            return null;
        }
        var copy = (GameObject)Instantiate(InfoObject);
        // Passing false keeps the template's local position and scale under the grid rather than
        // its place in the world.
        copy.Transform.SetParent(InfoGrid.Transform, false);
        // Lets the copy show even when the template itself is kept inactive.
        copy.SetActive(true);
        var row = copy.GetComponent<MasteryLevelUpInfoList>();
        if (row is not null) Rows.Add(row);
        return row;
    }

    /// <summary>
    /// Has to run after the last AddRow, since the grid places the children it has at that moment.
    /// </summary>
    private void LayOut() => InfoGrid?.Reposition();

    /// <summary>Any way of closing first raises what was earned meanwhile through the mission notice.</summary>
    public override void ClosePopup()
    {
        ManagerCS.instance.MissionNoticePopup();
        base.ClosePopup();
    }
}

/// <summary>A short toast for a guild worship message: a hero picture and a line; it closes itself after 3 s when on top.</summary>
public sealed partial class PopupGuildWorshipResult : PopupBase
{
    public UILabel? lbMessage;
    public UITexture? txIcon;
    public float destroyTIme = 3f;

    /// <summary>
    /// Looks up the hero's picture name from its index; the other overload takes a ready text and
    /// picture name instead. An unknown hero gives an empty picture name.
    /// </summary>
    public void Init(string name, int heroIdx)
    {
        var res = TableManagerCS.instance.HeroTable?.GetResName(heroIdx) ?? "";
        Show(QMLocalization.Format("GuildUI", 253, name), res);
    }

    public void Init(string text, string icon) => Show(text, icon);

    private void Show(string text, string icon)
    {
        // A picture that fails to load is only logged; the message and the timer go on as usual.
        if (txIcon is not null && !txIcon.LoadPicture(ASSET_TYPE.ASSET_ICON_HERO, icon)) Debug.Log("PopupGuildWorshipResult: no picture " + icon);
        if (lbMessage is not null)
        {
            lbMessage.supportEncoding = false; // the sender's name is player-written
            lbMessage.text = text;
        }
        DestroyTimer(destroyTIme);
    }

    public void DestroyTimer(float seconds) => StartStep(TimedClose(seconds));

    /// <summary>
    /// The top popup is checked once, when the wait ends, and not again afterwards.
    /// </summary>
    private IEnumerator TimedClose(float seconds)
    {
        yield return new WaitSeconds(seconds);
        // it leaves only from the top; under a later popup it stays until it is closed
        if (ReferenceEquals(PopupManager.instance.CurrentPopup, this)) ClosePopup();
    }
}
