/*
 * Checks how the help popup moves between title tabs, detail tabs and pages. Build makes a small
 * tree of toggles by hand and connects their change events to the popup's handlers, so that Set
 * can open a tab and load its pages into Contents. The tests then page with the buttons and
 * compare currentPage, maxPage and the one page that is active.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.App.Settings;
using Game.Tests.Core;
using Game.UI.Framework.Widgets;
using UIToggle = Game.UI.Framework.Widgets.UIToggle;

namespace Game.Tests.Settings;

public class PopupHelpTests : CoreTest
{
    /// <summary>
    /// Children are appended in call order, and the tests find tabs and scroll views by index, so
    /// the order of these calls in Build matters.
    /// </summary>
    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform);
        return go;
    }

    /// <summary>Two title tabs, each with three detail tabs holding 1, 2 and 3 pages; a scroll view on one page.</summary>
    private static PopupHelp Build()
    {
        var root = new GameObject("PopupHelp");
        var help = root.AddComponent<PopupHelp>();
        help.MenuTab = Child(root, "menu");
        help.PageLabel = Child(root, "label").AddComponent<UILabel>();
        for (var t = 0; t < 2; t++)
        {
            var title = Child(help.MenuTab, "title" + t).AddComponent<UIToggle>();
            title.group = 1;
            var details = Child(title.GameObject, "details");
            // A toggle shows the objects in its activate list while it is on, so the details of a
            // title are visible only with that title selected. The detail toggles below do the
            // same for their pages.
            title.activate.AddRange([Child(title.GameObject, "on"), details]);
            title.onChange.Add(new EventDelegate(help.OnChangeTitleMenuTab));
            for (var d = 0; d < 3; d++)
            {
                var detail = Child(details, "detail" + d).AddComponent<UIToggle>();
                detail.group = 2;
                var pages = Child(detail.GameObject, "pages");
                detail.activate.AddRange([Child(detail.GameObject, "on"), pages]);
                detail.onChange.Add(new EventDelegate(help.OnChangeDetailMenuTab));
                // The detail tab at index d gets d + 1 pages: one for the first, three for the
                // last.
                for (var p = 0; p <= d; p++)
                {
                    var page = Child(pages, "page" + p);
                    if (p == 1)
                    {
                        var scroll = Child(page, "scroll");
                        scroll.AddComponent<UIPanel>().clipping = UIDrawClip.SoftClip;
                        scroll.AddComponent<UIScrollView>();
                        // An offset start position, so the test can see that opening the page
                        // moves the scroll view to its resting place.
                        scroll.Transform.LocalPosition = new Vector3(5, 400, 0);
                    }
                }
            }
        }
        return help;
    }

    [Fact]
    public void Set_opens_the_title_and_detail_tab_at_page_one_and_the_buttons_stop_at_the_ends()
    {
        var help = Build();
        // Set counts from 1, so (2, 3) means the title at index 1 and its detail at index 2, which
        // has three pages.
        help.Set(2, 3);
        Assert.True(help.Contents[0].Transform.IsChildOf(help.MenuTab!.Transform.GetChild(1))); // the second title's pages
        Assert.Equal(3, help.maxPage);
        Assert.Equal(1, help.currentPage);
        Assert.Equal(["page0"], help.Contents.Where(c => c.ActiveSelf).Select(c => c.Name));
        Assert.Equal(0, help.targetTabIdx);
        help.OnClickPrevPageButton();
        Assert.Equal(1, help.currentPage);
        help.OnClickNextPageButton();
        // Opening page two moves its scroll view from (5, 400, 0) to (0, -170, 0), so a page
        // starts from the same place whatever position it was left in.
        Assert.Equal(new Vector3(0, -170, 0), help.Contents[1].Transform.GetChild(0).LocalPosition);
        // The first click goes from page 2 to 3, and the second must stay there because 3 is the
        // last.
        help.OnClickNextPageButton();
        help.OnClickNextPageButton();
        Assert.Equal(3, help.currentPage);
        Assert.Equal(["page2"], help.Contents.Where(c => c.ActiveSelf).Select(c => c.Name));
    }

    [Fact]
    public void An_already_active_detail_tab_still_loads_its_pages()
    {
        var help = Build();
        help.Set(1, 1);
        // Emptying Contents shows whether the second Set loads the pages itself. Both tabs are
        // already on, so it can't rely on them changing state.
        help.Contents.Clear();
        help.Set(1, 1);
        Assert.Equal(1, help.maxPage);
        Assert.Single(help.Contents);
        help.OnClickNextPageButton();
        Assert.Equal(1, help.currentPage);
    }
}
