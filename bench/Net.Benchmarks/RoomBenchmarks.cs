using System.Buffers.Binary;
using BenchmarkDotNet.Attributes;
using Game.BossRaid;
using Game.Net.Messages.Records;

namespace Net.Benchmarks;

/// <summary>
/// The room protocol's per-message costs on the link's hot path, where a raid battle sends and receives dozens of
/// messages a frame: a move written into the link's send buffer, a buff notification with two stat changes checked
/// with its record and copied into the notification queue as the link does, and an answer decoded. The baseline
/// writes the move's 60 bytes field by field by hand.
/// </summary>
[MemoryDiagnoser]
public class RoomBenchmarks
{
    private readonly byte[] sendBuffer = new byte[MOConnection.SendBufferSize];
    private byte[] buff = [];
    private byte[] enter = [];

    [GlobalSetup]
    public void Setup()
    {
        var b = new HitSkillEffects.HaveBuff { roomNo = 5, cu_id = 3, seqid = 9, sType = 12, duration = 8000 };
        b.ablist.Add(new DataClass.PlayerAbilityDesc { attr = "atkPW", v1 = 1500 });
        b.ablist.Add(new DataClass.PlayerAbilityDesc { attr = "movSPD", v1 = 20 });
        buff = sendBuffer[..b.SerializeToBytes(sendBuffer, 0, sendBuffer.Length)];
        var e = new Game.BossRaid.EnterRoomResponse { roomNo = 5, memberNo = 2, atkPW = 1200 };
        e.aIPlayers.Add(new AIPlayerInfo(3, 11));
        enter = sendBuffer[..e.SerializeToBytes(sendBuffer, 0, sendBuffer.Length)];
    }

    [Benchmark(Baseline = true)]
    public int MoveByHand()
    {
        var s = sendBuffer.AsSpan();
        BinaryPrimitives.WriteInt32LittleEndian(s, 60);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 1000001);
        BinaryPrimitives.WriteInt32LittleEndian(s[8..], 100001);
        BinaryPrimitives.WriteInt64LittleEndian(s[12..], 5);
        BinaryPrimitives.WriteInt32LittleEndian(s[20..], 3);
        for (var i = 0; i < 7; i++) BinaryPrimitives.WriteSingleLittleEndian(s[(24 + 4 * i)..], i);
        BinaryPrimitives.WriteInt64LittleEndian(s[52..], 0);
        return 60;
    }

    [Benchmark]
    public int WriteMove() =>
        new Game.BossRaid.MoveForward { roomNo = 5, cu_id = 3, curPos = new(0, 1, 2), speedScalar = 3, destPos = new(4, 5, 6) }
            .SerializeToBytes(sendBuffer, 0, sendBuffer.Length);

    [Benchmark]
    public int CheckAndQueueBuff()
    {
        var record = RoomMessageTypes.NewMessage(BinaryPrimitives.ReadInt32LittleEndian(buff.AsSpan(8)))!;
        if (!RoomMessages.TryRead(record, buff, 0, buff.Length, out _)) throw new InvalidOperationException("unreadable");
        var queued = new MOProtocolData { type = RCPacketType.HitSkillEffects_HaveBuff };
        queued.SetData(buff, 0, buff.Length);
        return queued.GetLength();
    }

    [Benchmark]
    public int ReadEnterAnswer()
    {
        var answer = new Game.BossRaid.EnterRoomResponse();
        answer.DeserializeFromBytes(enter, 0, enter.Length);
        return answer.aIPlayers.Count;
    }
}
