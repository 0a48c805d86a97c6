namespace Game.Data;

/// <summary>Base of row classes that read their cells in order: a cursor over the cell list.</summary>
public class TableIndex
{
    /// <summary>The cursor; after construction of a row it holds the number of cells consumed.</summary>
    public int tableIndex;

    public TableIndex()
    {
        tableIndex = 0;
    }

    /// <summary>The cursor, then advances it by one.</summary>
    protected int tIdx => tableIndex++;

    /// <summary>Skips one cell.</summary>
    protected void next() => tableIndex++;
}
