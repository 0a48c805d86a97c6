using System.Security.Cryptography;
using System.Text;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Running;
using Game;

namespace Net.Benchmarks;

/// <summary>
/// One request frame build and one answer parse for a 1 KB JSON record, beside plain AES-256-CBC over
/// the same bytes (the baseline), so the framing's cost shows as a ratio.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private readonly Cryption transport = new(TransportSettings.DefaultKey, TransportSettings.DefaultIV);
    private string json = "";
    private byte[] plain = [];
    private byte[] cipherBytes = [];
    private byte[] answer = [];
    private Aes aes = null!;
    private byte[] iv = [];

    [GlobalSetup]
    public void Setup()
    {
        var sb = new StringBuilder("{\"ctoken\":\"0123456789abcdef\",\"sq\":42,\"items\":[");
        var i = 0;
        while (sb.Length < 1000) sb.Append(i++ == 0 ? "" : ",").Append("{\"idx\":").Append(i).Append(",\"cnt\":").Append(i * 7).Append('}');
        sb.Append("]}");
        json = sb.ToString();
        plain = Encoding.UTF8.GetBytes(json);
        aes = Aes.Create();
        aes.Key = RandomNumberGenerator.GetBytes(32);
        iv = RandomNumberGenerator.GetBytes(16);
        cipherBytes = aes.EncryptCbc(plain, iv, PaddingMode.PKCS7);
        answer = GameFrame.ToArray(GameFrame.BuildAnswer(400002, 0, json, transport));
    }

    [GlobalCleanup]
    public void Cleanup() => aes.Dispose();

    [Benchmark(Baseline = true)]
    public byte[] RawAesEncrypt() => aes.EncryptCbc(plain, iv, PaddingMode.PKCS7);

    [Benchmark]
    public byte[] RawAesDecrypt() => aes.DecryptCbc(cipherBytes, iv, PaddingMode.PKCS7);

    [Benchmark]
    public int BuildRequestFrame() => GameFrame.BuildRequest(400001, json, transport).PacketLen;

    [Benchmark]
    public int ParseAnswerFrame()
    {
        if (!NetworkConnection.ValidChecksum(answer.Length, answer, 0)) throw new InvalidOperationException("checksum");
        GameFrame.ParseAnswer(answer.Length, answer, 0, transport, out var text);
        return text.Length;
    }
}

public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
