using BenchmarkDotNet.Attributes;
using Game.Data;
using nietras.SeparatedValues;

namespace Data.Benchmarks;

/// <summary>Reads the same bytes into cell strings with our table reader and with the Sep library, the same cell rules on both sides.</summary>
[MemoryDiagnoser]
public class ReadTableBenchmark
{
    private byte[] _bytes = [];

    [Params(32 * 1024 * 1024)]
    public int Size { get; set; }

    [GlobalSetup]
    public void Setup() => _bytes = TableData.Generate(Size);

    [Benchmark(Baseline = true)]
    public long Sep() => ReadWithSep(_bytes);

    [Benchmark]
    public long CSVReader() => ReadWithCsvReader(_bytes);

    /// <summary>Sep with the reader's cell rules applied to every cell (see <see cref="SepCells"/>), so both do equal work.</summary>
    public static long ReadWithSep(byte[] bytes) => SepCells.Read(bytes);

    public static long ReadWithCsvReader(byte[] bytes)
    {
        long chars = 0;
        var reader = new Game.Data.CSVReader(bytes);
        reader.ReadCSVLine(); // the header
        for (var cells = reader.ReadCSVLine(); cells is not null; cells = reader.ReadCSVLine())
        {
            foreach (var cell in cells)
                chars += cell.Length;
        }

        return chars;
    }
}
