using System.Buffers.Binary;
using Game.BossRaid;
using Game.Net;
using Game.Net.Messages.Records;

namespace Game.Tests.BossRaid;

/// <summary>
/// Thousands of seeded mutations of well-formed room frames, at the loopback room server and at the room link's
/// decoder: nothing throws, nothing hangs, and valid frames are still taken afterwards.
/// </summary>
public sealed class RoomMutationTests : IDisposable
{
    private const int Seed = 62;
    private const int Mutations = 6000;

    private readonly RoomFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>A frame changed one of the ways a broken or hostile peer changes one.</summary>
    private static byte[] Mutate(byte[] frame, Random random)
    {
        var b = (byte[])frame.Clone();
        switch (random.Next(6))
        {
            case 0:
                for (var i = random.Next(1, 4); i > 0; i--) b[random.Next(b.Length)] ^= (byte)random.Next(1, 256);
                break;
            case 1:
                b = b[..random.Next(b.Length)];
                break;
            case 2:
                b = [.. b, .. Enumerable.Range(0, random.Next(1, 40)).Select(_ => (byte)random.Next(256))];
                break;
            case 3:
                // a count or length somewhere in the body made huge, negative or just off by a little
                if (b.Length >= 24)
                {
                    var at = 4 * random.Next(5, b.Length / 4);
                    if (at + 4 <= b.Length) BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(at), random.Next(3) switch { 0 => int.MaxValue, 1 => -random.Next(1, 9), _ => random.Next(0, 64) });
                }
                break;
            case 4:
                BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(8), random.Next(5) == 0 ? random.Next() : RoomMessageTypes.All.Keys.ElementAt(random.Next(RoomMessageTypes.All.Count)));
                break;
            default:
                BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), random.Next(2) == 0 ? 1 : ProtocolHeader.StartPRTVER);
                break;
        }
        // most frames keep a size that matches what is sent, so their bodies reach the decoders
        if (b.Length >= 4 && random.Next(4) != 0) BinaryPrimitives.WriteInt32LittleEndian(b, b.Length);
        return b;
    }

    private static List<byte[]> Samples(IEnumerable<int> numbers) => numbers.Select(pn => RoomCodecTests.Sample(pn).Bytes).ToList();

    [Fact]
    public void The_room_server_survives_mutated_requests_and_still_answers_valid_ones()
    {
        var failures = new List<string>();
        _f.Server.Logged += line =>
        {
            if (line.Contains("failed", StringComparison.Ordinal)) lock (failures) failures.Add(line);
        };
        var random = new Random(Seed);
        var requests = Samples(MOConnection.SendList);
        var room = _f.Server.NewRoomFor(Enumerable.Range(0, Mutations).Select(i => "mutant-" + i).ToArray()).roomidx;
        using var health = new RoomTestPeer(_f.Server.Port);
        for (var sent = 0; sent < Mutations;)
        {
            // a batch on a connection of its own; a frame may leave it out of step, so it is closed after the batch
            using (var mutant = new RoomTestPeer(_f.Server.Port))
            {
                mutant.Send(new Game.BossRaid.EnterRoomRequest { roomNo = room, prtver = 1, ctoken = "mutant-" + sent });
                for (var i = 0; i < 20; i++, sent++)
                {
                    try
                    {
                        mutant.SendRaw(Mutate(requests[random.Next(requests.Count)], random));
                    }
                    catch (IOException)
                    {
                        sent += 20 - i;
                        break;
                    }
                }
            }
            // the server still answers a valid request at once
            var acks = health.Numbers.Count(n => n == (int)RCPacketType.KeepAlive);
            health.Send(new InGameProtocol.KeepAlive { accidx = sent });
            _f.Pump(() => health.Numbers.Count(n => n == (int)RCPacketType.KeepAlive) > acks, "the keep-alive's acknowledgement");
        }
        using var valid = new RoomTestPeer(_f.Server.Port);
        valid.Send(new Game.BossRaid.EnterRoomRequest { roomNo = _f.Server.NewRoomFor("after").roomidx, prtver = 1, ctoken = "after" });
        _f.Pump(() => valid.Has(RCPacketType.EnterRoomResponse), "the valid entry's answer");
        Assert.Equal(0, valid.ErrorOf(RCPacketType.EnterRoomResponse));
        lock (failures) Assert.Empty(failures);
        // both kinds were many: frames taken apart and handled, and frames that closed their connection
        var closed = _f.Server.RefusedFrames;
        Assert.True(_f.Requests.Count > Mutations / 10 && closed > 100, $"{_f.Requests.Count} requests handled, {closed} frames refused");
    }

    [Fact]
    public void The_room_links_decoder_survives_mutated_frames_and_still_takes_valid_ones()
    {
        var random = new Random(Seed);
        var frames = Samples(RoomMessageTypes.All.Keys.Where(pn => !MOConnection.SendList.Contains(pn)).Append((int)RCPacketType.ChatSpeaking));
        var link = MOConnection.instance;
        var tap = new RoomSendTap();
        var ended = -1;
        for (var i = 0; i < Mutations; i++)
        {
            if (link.STATE is not (MOConnection.State.WaitLogined or MOConnection.State.Logined) || link.theSockdesc is null)
            {
                ended++;
                link.theSockdesc = new ASSOCKDESC { theSender = tap, managedID = -7 };
                link.ProcConnectingResult(link.cntReqID, link.theSockdesc, true, null);
            }
            var frame = Mutate(frames[random.Next(frames.Count)], random);
            if (frame.Length < 12) continue;                  // the framing never hands on anything shorter
            BinaryPrimitives.WriteInt32LittleEndian(frame, frame.Length);
            // the link checks notifications without making their records: the check takes exactly what the reader takes
            var pn = BinaryPrimitives.ReadInt32LittleEndian(frame.AsSpan(8));
            if (RoomMessageTypes.NewMessage(pn) is { } record)
                Assert.True(RoomMessages.TryRead(record, frame, 0, frame.Length, out _) == RoomMessages.TryCheck(pn, frame, 0, frame.Length, out _), Convert.ToHexString(frame));
            link.ProcMessage(link.theSockdesc!, frame.Length, frame);
        }
        Assert.InRange(ended, 100, Mutations / 2);            // many ended the connection, and the rest were taken
        Assert.InRange(NetworkCS.MOStorage.NotificationBuf.Count, 1, Mutations);

        link.theSockdesc = new ASSOCKDESC { theSender = tap, managedID = -7 };
        link.ProcConnectingResult(link.cntReqID, link.theSockdesc, true, null);
        var ready = RoomCodecTests.Bytes(new Game.BossRaid.ReadyCombatResponse { bReady = true });
        link.ProcMessage(link.theSockdesc, ready.Length, ready);
        Assert.True(NetworkCS.MOStorage.Values.ReadyCombatResponse!.bReady);
    }
}
