/*
 * Switches between help topics and leafs through their pages. Set opens a given title and detail
 * tab; a title tab leads to its detail tab, whose container's children become Contents, and
 * ActivePage then shows one of them. Taps on the tabs join the same path through the toggle
 * handlers, and the page buttons only move currentPage and call ActivePage again.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.UI.Framework;
using Game.UI.Framework.Widgets;
using UIToggle = Game.UI.Framework.Widgets.UIToggle;

namespace Game.App.Settings;

/// <summary>
/// The illustrated help of a feature: title tabs, detail tabs under each, and pages leafed through with next and
/// previous. The pages are authored in the template; the popup only switches tabs and pages.
/// </summary>
public sealed class PopupHelp : PopupBase
{
    public static readonly Vector3 PageTopPosition = new(0f, -170f, 0f);

    public GameObject? MenuTab;
    public UILabel? PageLabel;
    [NotCopied] public List<GameObject> Contents = new();
    [NotCopied] public int maxPage;
    /// <summary>
    /// Counts from 1, so the page shown is Contents[currentPage - 1]. With no pages it stays 1
    /// while maxPage is 0, and both page buttons do nothing.
    /// </summary>
    [NotCopied] public int currentPage;
    /// <summary>
    /// Zero-based index of the detail tab to open with the next title tab; used once, then set back
    /// to 0.
    /// </summary>
    [NotCopied] public int targetTabIdx;

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnChangeTitleMenuTab", OnChangeTitleMenuTab);
        operations.Add("OnChangeDetailMenuTab", OnChangeDetailMenuTab);
        operations.Add("OnClickNextPageButton", OnClickNextPageButton);
        operations.Add("OnClickPrevPageButton", OnClickPrevPageButton);
    }

    /// <summary>
    /// The second entry of a tab's activate list holds its content: the detail tabs for a title
    /// tab, the pages for a detail tab.
    /// </summary>
    private static GameObject? Container(UIToggle tab) => tab.activate.Count > 1 ? tab.activate[1] : null;

    /// <summary>
    /// Both numbers count from 1: Set(2, 3) opens the title tab at child 1 and its detail tab at
    /// child 2. A title number out of range opens nothing.
    /// </summary>
    public void Set(int menuTab, int detailTab)
    {
        targetTabIdx = detailTab - 1;
        if (MenuTab is null || menuTab < 1 || menuTab > MenuTab.Transform.ChildCount) return;
        var tab = MenuTab.Transform.GetChild(menuTab - 1).GameObject.GetComponent<UIToggle>();
        if (tab is null) return;
        // A tab that is already on has no change to report, so it is opened directly; otherwise
        // switching it on leads to OnChangeTitleMenuTab.
        if (tab.value) OnTitleTab(tab);
        else tab.Set(true);
    }

    public void OnChangeTitleMenuTab()
    {
        // Reacts only to the tab that came on; the notice of a tab going off is ignored.
        if (UIToggle.current is { value: true } tab) OnTitleTab(tab);
    }

    private void OnTitleTab(UIToggle tab)
    {
        var details = Container(tab);
        if (details is not null && targetTabIdx >= 0 && targetTabIdx < details.Transform.ChildCount
            && details.Transform.GetChild(targetTabIdx).GameObject.GetComponent<UIToggle>() is { } detail)
        {
            if (detail.value) OnToggle(detail);
            else detail.Set(true);
        }
        // Cleared only after use, so a title tab tapped later by hand opens its first detail tab.
        targetTabIdx = 0;
    }

    public void OnChangeDetailMenuTab()
    {
        if (UIToggle.current is { value: true } tab) OnToggle(tab);
    }

    public void OnToggle(UIToggle toggle)
    {
        // Child order in the template is the page order; a tab without a container gives an empty
        // list.
        Contents = Container(toggle) is { } pages ? pages.Transform.Children.Select(c => c.GameObject).ToList() : new List<GameObject>();
        SetPage();
    }

    public void SetPage()
    {
        maxPage = Contents.Count;
        currentPage = 1;
        ActivePage();
    }

    public void ActivePage()
    {
        for (var i = 0; i < Contents.Count; i++)
        {
            var on = currentPage == i + 1;
            Contents[i].SetActive(on);
            if (!on) continue;
            var scroll = Contents[i].GetComponentInChildren<UIScrollView>(true);
            // Brings a page scrolled earlier back to its top; clip offset and position are reset
            // together, and a panel without clipping is left as it is.
            if (scroll is not null && scroll.GameObject.GetComponent<UIPanel>() is { hasClipping: true } panel)
            {
                panel.clipOffset = Vector2.Zero;
                scroll.Transform.LocalPosition = PageTopPosition;
            }
        }
        if (PageLabel is not null) PageLabel.text = QMLocalization.Format("help", 1001, currentPage, maxPage);
    }

    public void OnClickNextPageButton()
    {
        // Stops at the last page instead of wrapping round to the first.
        if (currentPage >= maxPage) return;
        currentPage++;
        ActivePage();
    }

    public void OnClickPrevPageButton()
    {
        if (currentPage <= 1) return;
        currentPage--;
        ActivePage();
    }
}
