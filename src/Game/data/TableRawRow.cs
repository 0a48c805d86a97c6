namespace Game;

/// <summary>A table row that keeps every cell it is given, as text (used until a family has its own row class).</summary>
public sealed class TableRawRow
{
    public TableRawRow()
    {
    }

    public TableRawRow(List<string> cells) => this.cells = cells.ToArray();

    public string[] cells = [];

    /// <summary>Cell i, or null past the end of the row.</summary>
    public string? this[int i] => i >= 0 && i < cells.Length ? cells[i] : null;

    public override string ToString() => string.Join(",", cells);
}
