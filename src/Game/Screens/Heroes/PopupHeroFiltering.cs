/*
 * Edits a private copy of the hub's filter options and hands the filtered list to the caller.
 * Initialize copies the options and wires the buttons; option, category and reset clicks change
 * only OptionArray and the marks. Apply writes the options to the hub, filters, and either
 * delivers the result and closes or puts the old options back and stays open.
 */
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
namespace Game.Screens.Heroes;

/// <summary>
/// Narrows a hero list by element, combat role and grade. The options live in memory in the hub (the current
/// screen's set); Apply writes them and returns the filtered list, unless nothing would be left.
/// </summary>
public sealed class PopupHeroFiltering : PopupBase
{
    public delegate void FilteringCallBack(List<HeroCompanion> list);

    public enum Category { Synastry = 0, Type = 1, Grade = 2 }

    public sealed class OptionButton
    {
        public bool check;
        public UIEventTrigger? checkBox;
        public GameObject? checkMark;

        public bool bCheck => check;

        public void Set(bool active, Action callback)
        {
            if (checkBox is not null) EventDelegate.Set(checkBox.onClick, callback);
            Active(active);
        }

        /// <summary>
        /// Sets mark and state together and calls no callback, so other buttons can be updated from
        /// code without setting off their click handling.
        /// </summary>
        public void Active(bool active)
        {
            checkMark.Show(active);
            check = active;
        }
    }

    /// <summary>
    /// The position in this list is the option index used in OptionArray and Range;
    /// CategoryAllButton follows the values of Category.
    /// </summary>
    public List<OptionButton> OptionButtonList = new();
    public List<OptionButton> CategoryAllButton = new();

    [NotCopied] public bool[] OptionArray = new bool[ManagerCS.HeroFilterCount];
    /// <summary>
    /// The options as they were on opening. Apply compares against them and restores them when the
    /// filter finds no hero.
    /// </summary>
    [NotCopied] public bool[] OptionArrayChecker = new bool[ManagerCS.HeroFilterCount];
    [NotCopied] public List<HeroCompanion> HeroList = new();
    [NotCopied] public FilteringCallBack? CallBack;

    /// <summary>The option indices of each category.</summary>
    public static (int From, int To) Range(Category c) => c switch
    {
        Category.Synastry => (0, 4),
        Category.Type => (5, 8),
        _ => (9, 14),
    };

    public void Initialize(List<HeroCompanion> list, FilteringCallBack callback)
    {
        HeroList = list;
        CallBack = callback;
        var current = ManagerCS.instance.hfo_array;
        // Cloned so that clicks do not reach the hub's array before Apply.
        OptionArray = (bool[])current.Clone();
        OptionArrayChecker = (bool[])current.Clone();
        for (var i = 0; i < OptionButtonList.Count && i < OptionArray.Length; i++)
        {
            // A copy for the closure: a for loop has one variable for all its rounds, so each
            // handler would otherwise see its final value.
            var index = i;
            OptionButtonList[i].Set(OptionArray[i], () => OnClickOptionButton(index));
        }
        for (var c = 0; c < CategoryAllButton.Count; c++)
        {
            var category = (Category)c;
            CategoryAllButton[c].Set(false, () => OnClickCategoryAllButton(category));
        }
        CheckCategoryAllButton();
    }

    public void OnClickOptionButton(int index)
    {
        if (index < 0 || index >= OptionArray.Length) return;
        OptionArray[index] = !OptionArray[index];
        if (index < OptionButtonList.Count) OptionButtonList[index].Active(OptionArray[index]);
        CheckCategoryAllButton();
    }

    /// <summary>
    /// A category's button is on only while all its options are on: switching off option 10 alone
    /// clears the grade button, whose range is 9 to 14.
    /// </summary>
    public void CheckCategoryAllButton()
    {
        for (var c = 0; c < CategoryAllButton.Count && c < 3; c++)
        {
            var (from, to) = Range((Category)c);
            var all = true;
            for (var i = from; i <= to; i++) all &= OptionArray[i];
            CategoryAllButton[c].Active(all);
        }
    }

    /// <summary>
    /// Reverses the button's own state and gives that value to the whole range. With two of four
    /// roles on, the button is off, so a click turns all four on.
    /// </summary>
    public void OnClickCategoryAllButton(Category category)
    {
        var c = (int)category;
        if (c >= CategoryAllButton.Count) return;
        var on = !CategoryAllButton[c].bCheck;
        CategoryAllButton[c].Active(on);
        var (from, to) = Range(category);
        for (var i = from; i <= to; i++)
        {
            OptionArray[i] = on;
            if (i < OptionButtonList.Count) OptionButtonList[i].Active(on);
        }
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickInitializeButton", OnClickInitializeButton).Add("OnClickApplyButton", OnClickApplyButton);
    }

    /// <summary>
    /// Clears the choice on screen only; the hub keeps its options until Apply.
    /// </summary>
    public void OnClickInitializeButton()
    {
        Array.Clear(OptionArray);
        foreach (var b in OptionButtonList) b.Active(false);
        foreach (var b in CategoryAllButton) b.Active(false);
    }

    public void OnClickApplyButton()
    {
        // Compared by content, so switching an option on and off again counts as unchanged: the
        // popup closes without filtering or calling back.
        if (OptionArray.SequenceEqual(OptionArrayChecker))
        {
            ClosePopup();
            return;
        }
        var hub = ManagerCS.instance;
        // Written before filtering, because GetFilteringHero is given only the list and no
        // options.
        hub.hfo_array = (bool[])OptionArray.Clone();
        var result = hub.GetFilteringHero(HeroList);
        if (result.Count > 0)
        {
            CallBack?.Invoke(result);
            ClosePopup();
            return;
        }
        PopupManager.instance.MakePopup<PopupNotice>(ePopupType.Notice, false, true)?.Set(QMLocalization.Get("popupCS", 296));
        // The hub gets its opening options back, while OptionArray and the marks keep the player's
        // choice for another try.
        hub.hfo_array = (bool[])OptionArrayChecker.Clone();
    }
}
