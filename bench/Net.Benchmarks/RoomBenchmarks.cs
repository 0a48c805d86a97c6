using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Game.BossRaid;
using Game.Net.Messages.Records;
using EnterRoomResponse = Game.BossRaid.EnterRoomResponse;
using MoveForward = Game.BossRaid.MoveForward;

namespace Net.Benchmarks;

/// <summary>
/// The room protocol's per-message costs on the link's hot path, where a raid battle sends and receives dozens of
/// messages a frame, each beside the same work written by hand (the baseline of its group): a move written into the
/// link's send buffer; a buff notification with two stat changes checked and copied into the notification queue, as
/// the link takes every notification; an enter answer with one AI player read into the record the reader keeps.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class RoomBenchmarks
{
    private readonly byte[] sendBuffer = new byte[MOConnection.SendBufferSize];
    private readonly MoveForward move = new();
    private readonly MOStorage storage = new();
    private readonly EnterRoomResponse answer = new();
    private byte[] buff = [];
    private byte[] enter = [];

    // the hand-written side's queue and record
    private readonly Queue<byte[]> handQueue = new();
    private readonly EnterRoomResponse handAnswer = new();

    [GlobalSetup]
    public void Setup()
    {
        var b = new HitSkillEffects.HaveBuff { roomNo = 5, cu_id = 3, seqid = 9, sType = 12, duration = 8000 };
        b.ablist.Add(new DataClass.PlayerAbilityDesc { attr = "atkPW", v1 = 1500 });
        b.ablist.Add(new DataClass.PlayerAbilityDesc { attr = "movSPD", v1 = 20 });
        buff = sendBuffer[..b.SerializeToBytes(sendBuffer, 0, sendBuffer.Length)];
        var e = new EnterRoomResponse { roomNo = 5, memberNo = 2, atkPW = 1200 };
        e.aIPlayers.Add(new AIPlayerInfo(3, 11));
        enter = sendBuffer[..e.SerializeToBytes(sendBuffer, 0, sendBuffer.Length)];
        if (MoveByHand() != WriteMove() || !sendBuffer.AsSpan(0, 60).SequenceEqual(MoveBytes()))
            throw new InvalidOperationException("the move written by hand and by its record differ");
    }

    private byte[] MoveBytes()
    {
        MoveByHand();
        return sendBuffer[..60];
    }

    // ---- a move written ----

    [Benchmark(Baseline = true), BenchmarkCategory("Move")]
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

    /// <summary>The link's move: the fields set on the record it keeps for moves, then written.</summary>
    [Benchmark, BenchmarkCategory("Move")]
    public int WriteMove()
    {
        var m = move;
        m.roomNo = 5;
        m.cu_id = 3;
        m.curPos = new(0, 1, 2);
        m.speedScalar = 3;
        m.destPos = new(4, 5, 6);
        m.movestyle = 0;
        m.skillno = 0;
        return m.SerializeToBytes(sendBuffer, 0, sendBuffer.Length);
    }

    // ---- a buff notification checked and queued ----

    /// <summary>Every field of the frame checked against its end (the text counts and the list count included), then queued and taken out.</summary>
    [Benchmark(Baseline = true), BenchmarkCategory("Buff")]
    public int BuffByHand()
    {
        ReadOnlySpan<byte> f = buff;
        if (f.Length < 20 + 28) throw new InvalidOperationException("short");
        var at = 44;
        var count = BinaryPrimitives.ReadInt32LittleEndian(f[at..]);
        at += 4;
        if (count > 0 && (long)count * 8 > f.Length - at) throw new InvalidOperationException("list");
        for (var i = 0; i < count; i++)
        {
            if (f.Length - at < 4) throw new InvalidOperationException("text count");
            var text = BinaryPrimitives.ReadInt32LittleEndian(f[at..]);
            at += 4;
            if (text > 0)
            {
                if (text > f.Length - at) throw new InvalidOperationException("text");
                at += text;
            }
            if (f.Length - at < 4) throw new InvalidOperationException("value");
            at += 4;
        }
        handQueue.Enqueue(buff);
        return handQueue.Dequeue().Length;
    }

    /// <summary>The link's path: the frame checked against its record's layout, queued (the queue takes the array over) and taken out.</summary>
    [Benchmark, BenchmarkCategory("Buff")]
    public int CheckAndQueueBuff()
    {
        var pn = BinaryPrimitives.ReadInt32LittleEndian(buff.AsSpan(8));
        if (!RoomMessages.TryCheck(pn, buff, 0, buff.Length, out _)) throw new InvalidOperationException("unreadable");
        storage.Queue((RCPacketType)pn, buff);
        return storage.Take()!.GetLength();
    }

    // ---- an enter answer read ----

    /// <summary>Every field read into the kept record; the text kept while its bytes are the same, the AI player overwritten in place.</summary>
    [Benchmark(Baseline = true), BenchmarkCategory("Enter")]
    public int ReadEnterByHand()
    {
        ReadOnlySpan<byte> f = enter;
        var a = handAnswer;
        if (f.Length < 24 + 4) throw new InvalidOperationException("short");
        a.size = BinaryPrimitives.ReadInt32LittleEndian(f);
        a.prtver = BinaryPrimitives.ReadInt32LittleEndian(f[4..]);
        a.pn = BinaryPrimitives.ReadInt32LittleEndian(f[8..]);
        a.errcode = BinaryPrimitives.ReadInt32LittleEndian(f[12..]);
        a.roomNo = BinaryPrimitives.ReadInt64LittleEndian(f[16..]);
        var at = 24;
        var text = BinaryPrimitives.ReadInt32LittleEndian(f[at..]);
        at += 4;
        if (text <= 0)
        {
            a.gameDatasJSON = null;
        }
        else
        {
            if (text > f.Length - at) throw new InvalidOperationException("text");
            var bytes = f.Slice(at, text);
            if (a.gameDatasJSON is not { } held || !MemoryMarshal.AsBytes(held.AsSpan()).SequenceEqual(bytes)) a.gameDatasJSON = Encoding.Unicode.GetString(bytes);
            at += text;
        }
        if (f.Length - at < 34 + 4) throw new InvalidOperationException("body");
        a.memberNo = BinaryPrimitives.ReadInt32LittleEndian(f[at..]);
        a.bMaster = f[at + 4] != 0;
        a.roleType = BinaryPrimitives.ReadInt32LittleEndian(f[(at + 5)..]);
        a.atkPW = BinaryPrimitives.ReadInt32LittleEndian(f[(at + 9)..]);
        a.defPW = BinaryPrimitives.ReadInt32LittleEndian(f[(at + 13)..]);
        a.maxHP = BinaryPrimitives.ReadInt32LittleEndian(f[(at + 17)..]);
        a.leaderidx = BinaryPrimitives.ReadInt32LittleEndian(f[(at + 21)..]);
        a.costidx = BinaryPrimitives.ReadInt32LittleEndian(f[(at + 25)..]);
        a.bMovieOnOff = f[at + 29] != 0;
        var count = BinaryPrimitives.ReadInt32LittleEndian(f[(at + 30)..]);
        at += 34;
        if (count < 0) count = 0;
        if ((long)count * 8 > f.Length - at) throw new InvalidOperationException("list");
        var list = a.aIPlayers;
        for (var i = 0; i < count; i++, at += 8)
        {
            if (i == list.Count) list.Add(new AIPlayerInfo());
            list[i].memberNo = BinaryPrimitives.ReadInt32LittleEndian(f[at..]);
            list[i].ai_teamidx = BinaryPrimitives.ReadInt32LittleEndian(f[(at + 4)..]);
        }
        if (list.Count > count) list.RemoveRange(count, list.Count - count);
        return list.Count;
    }

    /// <summary>The answer read into the record the reader keeps.</summary>
    [Benchmark, BenchmarkCategory("Enter")]
    public int ReadEnterAnswer()
    {
        answer.DeserializeFromBytes(enter, 0, enter.Length);
        return answer.aIPlayers.Count;
    }
}
