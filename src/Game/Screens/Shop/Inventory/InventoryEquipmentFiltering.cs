using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.UI.Framework.Icons;

namespace Game.Screens.Shop.Inventory;

/// <summary>
/// The equipment tab's filter panel: twenty tick boxes in three groups (grade, tier, enchant level), each headed by a
/// box for the whole group, edited on a copy of the tab's choice and handed back on apply.
/// </summary>
public sealed class InventoryEquipmentFiltering : Behaviour
{
    public delegate void FilteringDelegate(bool[] options);

    private const int GradeAll = (int)ItemInventory_Equipment.EquipmentFilteringOption.Grade_All;
    private const int TierAll = (int)ItemInventory_Equipment.EquipmentFilteringOption.Tier_All;
    private const int EnchantAll = (int)ItemInventory_Equipment.EquipmentFilteringOption.Enchant_All;
    private const int Count = (int)ItemInventory_Equipment.EquipmentFilteringOption.Max;

    public List<UIEventTrigger?> FilteringOption_CheckBoxButton = new();
    public List<GameObject?> FilteringOption_CheckMark = new();
    public UIButton? OkBtn;

    [NotCopied] public bool[] FilteringOptionArray = new bool[Count];
    [NotCopied] public FilteringDelegate? ReturnDelegate;

    protected override void DeclareOperations(OperationTable ops)
    {
        base.DeclareOperations(ops);
        ops.Add("OnClickApply", OnClickApply).Add("OnClickCancel", OnClickCancel).Add("FilteringInitialize", FilteringInitialize);
    }

    protected override void Awake()
    {
        // each box reports its own index, the number its object is named by
        foreach (var box in FilteringOption_CheckBoxButton)
        {
            if (box is null) continue;
            var name = box.GameObject.Name;
            EventDelegate.Set(box.onClick, () => SetFilteringOption(name));
        }
    }

    public void Initialize(bool[] optionArray, FilteringDelegate filteringDelegate)
    {
        ReturnDelegate = filteringDelegate;
        FilteringOptionArray = new bool[optionArray.Length];
        Array.Copy(optionArray, FilteringOptionArray, optionArray.Length);
        for (var i = 0; i < FilteringOptionArray.Length; i++) SetFilterArray(i, FilteringOptionArray[i]);
    }

    /// <summary>A tick box was tapped: the one named by the number <paramref name="boxName"/>.</summary>
    public void SetFilteringOption(string boxName)
    {
        if (!int.TryParse(boxName, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index) || index < 0 || index >= FilteringOptionArray.Length) return;
        SetFilterArray(index, !FilteringOptionArray[index]);
        CheckAllFilter(index);
    }

    public void SetFilterArray(int optionIdx, bool isCheck)
    {
        if (optionIdx < 0 || optionIdx >= FilteringOptionArray.Length) return;
        FilteringOptionArray[optionIdx] = isCheck;
        if (optionIdx < FilteringOption_CheckMark.Count) FilteringOption_CheckMark[optionIdx].Show(isCheck);
    }

    /// <summary>Keeps each group's whole-group box in step with the group: it sets the group, or follows it.</summary>
    public void CheckAllFilter(int optionIdx)
    {
        if (FilteringOptionArray.Length < Count) return;
        Group(optionIdx, GradeAll, TierAll - 1);
        Group(optionIdx, TierAll, EnchantAll - 1);
        Group(optionIdx, EnchantAll, Count - 1);
    }

    private void Group(int optionIdx, int head, int last)
    {
        if (optionIdx == head)
        {
            for (var i = head; i <= last; i++) SetFilterArray(i, FilteringOptionArray[head]);
            return;
        }
        var all = true;
        for (var i = head + 1; i <= last; i++) all &= FilteringOptionArray[i];
        SetFilterArray(head, all);
    }

    public void OnClickApply()
    {
        ReturnDelegate?.Invoke(FilteringOptionArray);
        OnClickCancel();
    }

    public void OnClickCancel() => GameObject.SetActive(false);

    public void FilteringInitialize()
    {
        for (var i = 0; i < FilteringOptionArray.Length; i++) SetFilterArray(i, false);
    }
}
