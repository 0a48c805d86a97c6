using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Net.Messages.Records;

namespace Game.UI.Framework.Widgets;

/// <summary>The data of one cell of a reusable-cell grid.</summary>
public interface IReuseCellData
{
    int Index { get; set; }
    HeroCompanion? heroCompanionData { get; set; }
    PetCompanion? petCompanionData { get; set; }
    int uiState { get; set; }
}

public sealed class ItemCellData : IReuseCellData
{
    private int m_Index;
    private HeroCompanion? m_heroCompanionData;
    private PetCompanion? m_petCompanionData;
    private int m_uiState;
    public string ImgName = "";
    public string Value = "";

    public int Index { get => m_Index; set => m_Index = value; }
    public HeroCompanion? heroCompanionData { get => m_heroCompanionData; set => m_heroCompanionData = value; }
    public PetCompanion? petCompanionData { get => m_petCompanionData; set => m_petCompanionData = value; }
    public int uiState { get => m_uiState; set => m_uiState = value; }
}

/// <summary>The base of a reusable cell: the grid hands it a data record whenever the cell is reused.</summary>
public abstract class UIReuseScrollViewCell : Behaviour
{
    [NotCopied] private int _index;

    /// <summary>Each cell class supplies its own index; the base one warns and gives what was last set.</summary>
    public virtual int Index
    {
        get
        {
            Debug.LogWarning("override me");
            return _index;
        }
        set => _index = value;
    }

    public abstract void UpdateData(IReuseCellData CellData);
}

/// <summary>A sample cell that prints its data as "image index".</summary>
public sealed class TestCell : UIReuseScrollViewCell
{
    public UILabel? label;

    public override void UpdateData(IReuseCellData CellData)
    {
        if (CellData is not ItemCellData item || label is null) return;
        label.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} {1}", item.ImgName, item.Index);
    }
}
