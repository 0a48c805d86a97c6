using System.Security.Cryptography;
using System.Text;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Running;
using Game.Core;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Net.Benchmarks;

/// <summary>
/// The frame codec of a 1 KB record beside plain AES-256-CBC encryption and decryption of the same JSON bytes (the
/// baseline row), so each row's ratio is its cost in units of the cipher it wraps. The combined row is one round trip
/// as the link makes it: the record to UTF-8 JSON, the trace check (off), the request frame; the answer frame's
/// checksum, its parse, the trace check and the JSON read into the answer record as the link reads it.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private readonly Cryption transport = new(TransportSettings.DefaultKey, TransportSettings.DefaultIV);
    private SaveTeamSquadRequestParameter request = null!;
    private string json = "";
    private byte[] plain = [];
    private byte[] cipherBytes = [];
    private byte[] answer = [];
    private string answerJson = "";
    private Aes aes = null!;
    private byte[] iv = [];

    /// <summary>A team save of about 1 KB of JSON, as the team screens send it.</summary>
    public static SaveTeamSquadRequestParameter Record()
    {
        var record = new SaveTeamSquadRequestParameter { ctoken = "0123456789ABCDEF0123456789ABCDEF", version = "1.0.7", sessionkey = "u1638400000000000000" };
        for (var t = 1; t <= 3; t++)
        {
            var team = new TeamSquadParameter { teamidx = t, alias = "Team " + t };
            for (var h = 0; h < 5; h++) team.herolist.Add(new TeamSquadParameter.TeamNode { slotidx = h, hsidx = 1_000_000 + t * 100 + h });
            record.settings.Add(team);
        }
        return record;
    }

    [GlobalSetup]
    public void Setup()
    {
        Debug.bShowDebug = false; // the trace is off, as in a release run
        request = Record();
        json = CatalogueJson.Serialize(request);
        plain = Encoding.UTF8.GetBytes(json);
        aes = Aes.Create();
        aes.Key = RandomNumberGenerator.GetBytes(32);
        iv = RandomNumberGenerator.GetBytes(16);
        cipherBytes = aes.EncryptCbc(plain, iv, PaddingMode.PKCS7);
        var result = new SaveTeamSquadResultParameter { settings = request.settings };
        answerJson = CatalogueJson.Serialize(result);
        answer = GameFrame.ToArray(GameFrame.BuildAnswer((int)PacketType.SaveTeamSquadResultParameter, 0, answerJson, transport));
    }

    [GlobalCleanup]
    public void Cleanup() => aes.Dispose();

    [Benchmark(Baseline = true)]
    public int RawAesEncryptAndDecrypt() => aes.EncryptCbc(plain, iv, PaddingMode.PKCS7).Length + aes.DecryptCbc(cipherBytes, iv, PaddingMode.PKCS7).Length;

    [Benchmark]
    public int BuildRequestFrame() => GameFrame.BuildRequest((int)PacketType.SaveTeamSquadRequestParameter, json, transport).PacketLen;

    [Benchmark]
    public int ParseAnswerFrame()
    {
        if (!NetworkConnection.ValidChecksum(answer.Length, answer, 0)) throw new InvalidOperationException("checksum");
        GameFrame.ParseAnswer(answer.Length, answer, 0, transport, out var text);
        return text.Length;
    }

    /// <summary>The round trip's first part alone: the request record to UTF-8 JSON.</summary>
    [Benchmark]
    public int RecordToJson() => CatalogueJson.SerializeToUtf8(request).Length;

    /// <summary>The round trip's last part alone: the answer's JSON to its record.</summary>
    [Benchmark]
    public int JsonToRecord() => CatalogueJson.Deserialize<SaveTeamSquadResultParameter>(answerJson)!.settings.Count;

    /// <summary>The answer's JSON read as the link reads it (a record, nulls keeping the record's own values).</summary>
    [Benchmark]
    public int JsonToAnswer() => CatalogueJson.ReadAnswer<SaveTeamSquadResultParameter>(answerJson).settings.Count;

    [Benchmark]
    public int RoundTripWithJson()
    {
        var utf8 = CatalogueJson.SerializeToUtf8(request);
        PacketTrace.Write(PacketTrace.Request, PacketType.SaveTeamSquadRequestParameter, utf8);
        var sent = GameFrame.BuildRequest((int)PacketType.SaveTeamSquadRequestParameter, utf8, transport).PacketLen;
        if (!NetworkConnection.ValidChecksum(answer.Length, answer, 0)) throw new InvalidOperationException("checksum");
        GameFrame.ParseAnswer(answer.Length, answer, 0, transport, out var received);
        PacketTrace.Write(PacketTrace.Answer, PacketType.SaveTeamSquadRequestParameter, received);
        return sent + CatalogueJson.ReadAnswer<SaveTeamSquadResultParameter>(received).settings.Count;
    }
}

public static class Program
{
    public static int Main(string[] args)
    {
        // the crowd at the door is a run of its own, not a BenchmarkDotNet row
        if (args.Contains("--crowd")) return CrowdRun.Print(Console.Out, args);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
