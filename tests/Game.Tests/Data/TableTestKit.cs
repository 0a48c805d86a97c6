using System.Text;
using Engine.Assets;
using Game.Core;
using Game.Data;

namespace Game.Tests.Data;

/// <summary>A test engine whose data-table slot (108) holds a pack made of the given files.</summary>
internal sealed class TableTestKit : IDisposable
{
    public TableTestKit()
    {
        Engine = new TestEngine();
    }

    public TestEngine Engine { get; }

    public Engine.Logging.MemoryLogSink Log => Engine.Log;

    public TableManagerCS Hub => TableManagerCS.instance;

    /// <summary>Puts a data-table pack holding <paramref name="files"/> (name → text) into slot 108.</summary>
    public void LoadPack(params (string Name, string Text)[] files) =>
        LoadPackBytes(files.Select(f => (f.Name, Encoding.UTF8.GetBytes(f.Text))).ToArray());

    public void LoadPackBytes(params (string Name, byte[] Bytes)[] files)
    {
        var pack = AssetPack.FromBytes("datatables", AssetPackWriter.ToBytes(files))!;
        var slots = new AssetPack?[160];
        slots[(int)ASSET_TYPE.DATA_TABLES] = pack;
        ManagerCS.instance.Asset_Datas = slots;
    }

    public void Dispose() => Engine.Dispose();
}

/// <summary>A row that converts its first cell to a number and keeps its second as text.</summary>
public sealed class NumberRow
{
    public NumberRow() { }

    public NumberRow(List<string> cells)
    {
        idx = TableCell.ToInt(cells[0]);
        name = cells[1];
    }

    public int idx;
    public string name = "";
}

/// <summary>A row that keeps every cell as text (so the header becomes a row).</summary>
public sealed class TextRow
{
    public TextRow() { }

    public TextRow(List<string> cells) => this.cells = cells.ToArray();

    public string[] cells = [];
}

/// <summary>A row class without the cell-list constructor.</summary>
public sealed class NoCellConstructorRow
{
}
