/*
 * Checks how the room protocol's messages and answers turn into bytes and back. Fixed vectors,
 * sizes and offsets pin the layout by hand-written numbers, while the tests over every number in
 * RoomMessageTypes.All fill a record by reflection (Sample, Filled, Value) and compare bytes after
 * a round trip. Bytes writes a record, Read rebuilds one from its number, and both serve most of
 * the tests here. The rest cover refused lengths and counts, reuse of records that already hold
 * data, runs that must not allocate, and the shared primitives. A layout change has to be matched
 * in the literal vectors and offsets, because the round trips alone would still pass if writer and
 * reader changed together.
 */
using System.Buffers.Binary;
using System.Collections;
using System.Reflection;
using Game.BossRaid;
using Game.Net.Messages.Records;

namespace Game.Tests.BossRaid;

using EnterRoomRequest = Game.BossRaid.EnterRoomRequest;
using EnterRoomResponse = Game.BossRaid.EnterRoomResponse;
using MoveForward = Game.BossRaid.MoveForward;
using MoveStop = Game.BossRaid.MoveStop;
using UsingSkill = Game.BossRaid.UsingSkill;

/// <summary>The room protocol's byte form: the published byte vectors, the wire orders, every record's round trip and refused frames.</summary>
public class RoomCodecTests
{
    /// <summary>
    /// Serializes into a buffer as large as the link's own send buffer and cuts the result to the
    /// length the record reports, so comparisons cover exactly one frame. Messages and answers have
    /// separate base types, hence the two arms; anything else throws rather than giving an empty
    /// frame.
    /// </summary>
    internal static byte[] Bytes(object message)
    {
        var buffer = new byte[MOConnection.SendBufferSize];
        var n = message switch
        {
            ProtocolHeader p => p.SerializeToBytes(buffer, 0, buffer.Length),
            ResponseHeader a => a.SerializeToBytes(buffer, 0, buffer.Length),
            _ => throw new ArgumentException(message.GetType().Name),
        };
        return buffer[..n];
    }

    /// <summary>
    /// The vectors are spaced by field for reading, and the spaces have to go because
    /// Convert.FromHexString accepts hex digits only.
    /// </summary>
    private static byte[] Hex(string hex) => Convert.FromHexString(hex.Replace(" ", "", StringComparison.Ordinal));

    /// <summary>
    /// Numbers are little-endian and the first word is the whole frame's length, itself included.
    /// In the purchase, 0x28 is 40: 12 bytes up to the message number, 8 of room, 8 of account, 4
    /// of count and two 4-byte items; channelidx is set to 4 but appears nowhere. Text is UTF-16
    /// behind a count of bytes, not characters, so "abc" has count 6, and a null text is a count of
    /// 0.
    /// </summary>
    public static TheoryData<string, object, string> Vectors() => new()
    {
        { "keep-alive of account 7 in room 5", new InGameProtocol.KeepAlive { roomNo = 5, accidx = 7 },
            "1C000000 41420F00 15000000 0500000000000000 0700000000000000" },
        { "successful leave answer", new LeaveRoomResponse(), "10000000 01000000 05000000 00000000" },
        { "new enter request with only its room", new EnterRoomRequest { roomNo = 9 },
            "28000000 41420F00 02000000 0900000000000000 00000000 00000000 00000000 04000000 7B007D00" },
        { "new dealt-damage report", new HitSkillEffects.TryDealtDamage(),
            "30000000 41420F00 F1490200 0000000000000000 00000000 00000000 00000000 00000000 00000000 64000000 00000000" },
        { "empty skill report", new UsingSkill(),
            "44000000 41420F00 F3490200 0000000000000000 00000000" + " 00000000 00000000 00000000 00000000 00000000 00000000"
            + " 00000000 00000000 00000000 00000000 00000000" },
        { "purchase of items 7 and 9", new BuySelectedItemRequest { accidx = 3, channelidx = 4, buyitems = { 7, 9 } },
            "28000000 41420F00 27000000 0000000000000000 0300000000000000 02000000 07000000 09000000" },
        { "the text abc and an empty one", new ChatSpeaking { nickname = "abc", msg = null },
            "2A000000 41420F00 410D0300 0000000000000000 0000000000000000 06000000 610062006300 00000000" },
        { "a stop at (1.5, -2, 0)", new MoveStop { curPos = new Position3D(1.5f, -2f, 0f) },
            "30000000 41420F00 A2860100 0000000000000000 00000000 0000C03F 000000C0 00000000 00000000 00000000 00000000" },
    };

    [Theory]
    [MemberData(nameof(Vectors))]
    public void Messages_are_the_published_bytes(string what, object message, string hex) => Assert.True(Hex(hex).SequenceEqual(Bytes(message)), what + ": " + Convert.ToHexString(Bytes(message)));

    /// <summary>
    /// The sums follow the layout: 20 bytes of message header or 16 of answer header, then the
    /// body. "{}" costs 8 bytes, a 4-byte count and two 2-byte characters.
    /// </summary>
    public static TheoryData<object, int> Sizes() => new()
    {
        { new EnterRoomResponse(), 66 },                       // 16 of header and 50 of body
        { new PlayerLeaveRoomNotification(), 46 },
        { new PlayerEntranceNotification { who = new(), exinfo = new() }, 20 + 28 + 8 + 46 }, // the member (with "--" and "KR"), "{}" and the extended info
        { new ObjectUnitCreation(), 20 + 44 },
        { new ShieldCreation(), 20 + 44 + 4 },
        { new GroundUnitCreation(), 20 + 4 + 44 },
        { new ResponseHeader(), 16 },
        { new ProtocolHeader(), 20 },
    };

    /// <summary>
    /// The length is checked twice, as bytes produced and as the number in the frame's first word,
    /// since a receiver cuts the stream by that word.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sizes))]
    public void Records_take_their_sizes(object message, int size)
    {
        var bytes = Bytes(message);
        Assert.Equal(size, bytes.Length);
        Assert.Equal(size, BinaryPrimitives.ReadInt32LittleEndian(bytes));
    }

    /// <summary>
    /// Each row sets distinct values so that a swapped pair of fields shows up as the wrong number.
    /// For the master flag, four bytes are read at offset 36: the one-byte flag 01 and then the low
    /// bytes of roleType, 09 00 00, which make 0x0901. In the aggro row, 20 of header, 4 of
    /// baseMax, 4 of count and 8 for the first node lead to the second node's who.
    /// </summary>
    public static TheoryData<string, object, int, int> WireOrders() => new()
    {
        // where a field sits that the record declares elsewhere: its byte offset and the value written there
        { "account level after role level", new PlayerEntranceNotification { who = new(), exinfo = new() { rolelv = 5, userlv = 6, costidx = 4 } }, 20 + 28 + 8 + 6 + 4 * 5 + 4 * 2, 6 },
        { "costume before role level", new PlayerEntranceNotification { who = new(), exinfo = new() { rolelv = 5, userlv = 6, costidx = 4 } }, 20 + 28 + 8 + 6 + 4 * 5, 4 },
        { "master flag right after the slot", new Flow.TryAgainPlay_Response { memberNo = 0x01020304, bMaster = true, roleType = 9 }, 16 + 8 + 8 + 4, 0x0901 },
        { "speed between the two positions", new MoveForward { speedScalar = 2f, movestyle = 7 }, 20 + 4 + 12, BitConverter.SingleToInt32Bits(2f) },
        { "skill after the positions", new ShowGuide { skillNo = 11, transformType = 12 }, 20 + 4 + 24, 11 },
        { "shield's skill after its unit", new ShieldCreation { skillno = 13, unitInfo = { maxHP = 14 } }, 20 + 44, 13 },
        { "ground unit's skill before its unit", new GroundUnitCreation { skillno = 15 }, 20, 15 },
        { "buff removal names the unit first", new HitSkillEffects.RemoveBuff { cu_id = 16, seqid = 17 }, 20, 16 },
        { "crowd control carries its act last", new HitSkillEffects.HaveCC { actType = 18, duration = 19 }, 20 + 20, 18 },
        { "aggro entries as unit, value pairs", new UpdateAggroStatus { baseMax = 1, aggroInfoList = { new() { who = 20, aggV = 21 }, new() { who = 22, aggV = 23 } } }, 20 + 8 + 8, 22 },
    };

    /// <summary>
    /// Reads four bytes whatever the field's type is, which is why the float row gives its expected
    /// value as raw bits.
    /// </summary>
    [Theory]
    [MemberData(nameof(WireOrders))]
    public void Fields_lie_in_wire_order(string what, object message, int offset, int value) =>
        Assert.True(value == BinaryPrimitives.ReadInt32LittleEndian(Bytes(message).AsSpan(offset)), what);

    // ---- every record ----

    public static TheoryData<int> Numbers() => new(RoomMessageTypes.All.Keys);

    /// <summary>Fills every field of a record, its nested records and lists with values no constructor gives.</summary>
    internal static object Filled(Type type, ref int seed)
    {
        // Needs a parameterless constructor, which also supplies the values of the fields skipped
        // below.
        var record = Activator.CreateInstance(type)!;
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // The size is worked out on writing, and the version and number identify the record,
            // so overwriting them would produce a frame that no longer matches its type.
            if (f.Name is "size" or "prtver" or "pn") continue;
            f.SetValue(record, Value(f.FieldType, ref seed));
        }
        return record;
    }

    /// <summary>
    /// Makes a value for one field, advancing the shared seed first so that neighbouring numeric
    /// fields differ and a swap changes the bytes. Nested records go back through Filled with the
    /// same seed, so a record type that contained itself would recurse without end.
    /// </summary>
    private static object? Value(Type t, ref int seed)
    {
        seed++;
        if (t == typeof(int)) return seed * 3;
        // The shift leaves the low 32 bits zero and puts the value in the high half, so a long
        // written or read as four bytes loses it.
        if (t == typeof(long)) return (long)seed << 33;
        if (t == typeof(float)) return seed + 0.25f;
        if (t == typeof(bool)) return true;
        // The accented letter lies outside ASCII, and the digits after it make each text
        // different.
        if (t == typeof(string)) return "é" + seed;
        if (t == typeof(byte[])) return new byte[] { 1, (byte)seed, 3 };
        if (t.IsEnum) return Enum.ToObject(t, seed);
        if (t == typeof(Position3D)) return new Position3D(seed, -seed, seed / 2f);
        // Two entries rather than one, so that the position has to move correctly from the first
        // entry to the next.
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(t)!;
            var item = t.GetGenericArguments()[0];
            list.Add(Value(item, ref seed));
            list.Add(Value(item, ref seed));
            return list;
        }
        // Taken as constructed, not filled field by field, so its contents do not vary with the
        // seed.
        if (t == typeof(CombatUnitAbilities)) return new CombatUnitAbilities();
        return Filled(t, ref seed);
    }

    /// <summary>A filled message of that number and its bytes.</summary>
    internal static (object Message, byte[] Bytes) Sample(int pn)
    {
        // The seed depends on the number alone, so one number gives the same bytes on each call.
        // The remainder keeps it small: message 21 starts at 21 and its first filled field uses
        // 22, and the multiplications in Value stay far from overflow.
        var seed = pn % 97;
        var message = Filled(RoomMessageTypes.All[pn], ref seed);
        return (message, Bytes(message));
    }

    /// <summary>
    /// Builds an empty record for the number, trying messages first and answers when that gives
    /// null, then reads the whole array into it. A refused frame fails the test here, with the
    /// packet's name.
    /// </summary>
    private static object Read(int pn, byte[] bytes)
    {
        object back = RoomMessageTypes.NewMessage(pn) ?? (object)RoomMessageTypes.NewAnswer(pn)!;
        var ok = back switch
        {
            ProtocolHeader p => RoomMessages.TryRead(p, bytes, 0, bytes.Length, out _),
            ResponseHeader a => RoomMessages.TryRead(a, bytes, 0, bytes.Length, out _),
            _ => false,
        };
        Assert.True(ok, $"{(RCPacketType)pn} does not read back");
        return back;
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Every_record_reads_back_what_it_wrote_and_refuses_any_shorter_frame(int pn)
    {
        var (_, bytes) = Sample(pn);
        var back = Read(pn, bytes);
        Assert.Equal(pn, back is ProtocolHeader p ? p.pn : ((ResponseHeader)back).pn);
        // Compares bytes instead of fields, so a field that the wire does not carry cannot fail
        // the round trip.
        Assert.True(bytes.SequenceEqual(Bytes(back)), $"{(RCPacketType)pn} changed on its way back");
        // the frame's own bytes are the only bound: a longer buffer with a shorter frame length is refused too
        for (var cut = 0; cut < bytes.Length; cut++)
        {
            // A fresh record for each cut, so nothing left by an earlier partial read can
            // influence the next attempt.
            var shorter = RoomMessageTypes.NewMessage(pn) is { } m
                ? RoomMessages.TryRead(m, bytes, 0, cut, out _)
                : RoomMessages.TryRead(RoomMessageTypes.NewAnswer(pn)!, bytes, 0, cut, out _);
            Assert.False(shorter, $"{(RCPacketType)pn} read from {cut} of its {bytes.Length} bytes");
            // the link's check, which makes no record, refuses the same frames (answers have none: nothing to check)
            Assert.True(back is ResponseHeader || !RoomMessages.TryCheck(pn, bytes, 0, cut, out _), $"{(RCPacketType)pn} checked from {cut} of its {bytes.Length} bytes");
        }
        // The complete frame must pass the check too; without this, a check that refused
        // everything would satisfy the loop above.
        Assert.True(RoomMessages.TryCheck(pn, bytes, 0, bytes.Length, out var error), error);
    }

    // ---- without allocating ----

    /// <summary>The bytes an action allocates on this thread, measured on its third run (the first ones compile it).</summary>
    private static long Allocated(Action action)
    {
        action();
        action();
        var before = GC.GetAllocatedBytesForCurrentThread();
        action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Every_record_is_written_and_read_back_into_itself_without_allocating(int pn)
    {
        // The message already holds the very values in the bytes, so reading them back must reuse
        // its lists, blocks and nested records, and must not decode an equal text into a new
        // string.
        var (message, bytes) = Sample(pn);
        var buffer = new byte[bytes.Length];
        // The casts in the first arm give the tuple its delegate types, which the bare lambdas of
        // the second arm then take on.
        var (write, read) = message switch
        {
            ProtocolHeader p => ((Action)(() => p.SerializeToBytes(buffer, 0, buffer.Length)), (Action)(() => p.DeserializeFromBytes(bytes, 0, bytes.Length))),
            ResponseHeader a => (() => a.SerializeToBytes(buffer, 0, buffer.Length), () => a.DeserializeFromBytes(bytes, 0, bytes.Length)),
            _ => throw new ArgumentException(message.GetType().Name),
        };
        Assert.Equal((0L, 0L), (Allocated(write), Allocated(read)));
        // Zero allocation would also be met by doing nothing, so the written buffer and the
        // re-read message are both compared with the first bytes.
        Assert.True(bytes.SequenceEqual(buffer) && bytes.SequenceEqual(Bytes(message)), $"{(RCPacketType)pn} changed on its way round");
    }

    [Fact]
    public void A_notification_is_checked_queued_and_taken_without_allocating_and_each_taken_entry_holds_its_own_frame()
    {
        var (_, buff) = Sample((int)RCPacketType.HitSkillEffects_HaveBuff);
        var (_, move) = Sample((int)RCPacketType.MoveForward);
        var store = new MOStorage();
        // The store is created outside the measured action, so its warm-up runs can leave entries
        // behind for the measured one to use again.
        Assert.Equal(0, Allocated(() =>
        {
            if (!RoomMessages.TryCheck((int)RCPacketType.HitSkillEffects_HaveBuff, buff, 0, buff.Length, out _)) throw new InvalidOperationException("refused");
            store.Queue(RCPacketType.HitSkillEffects_HaveBuff, buff);
            store.Take();
        }));
        // entries taken back are handed out again: each still carries the frame queued with it, in order
        var second = (byte[])move.Clone();
        store.Queue(RCPacketType.MoveForward, move);
        store.Queue(RCPacketType.HitSkillEffects_HaveBuff, buff);
        var first = store.Take()!;
        Assert.Equal((RCPacketType.MoveForward, move), (first.type, first.GetData()));
        // This second Take ends the use of the first entry. Its type and data were therefore
        // checked before this line, and from here the store may hand the object out again.
        var next = store.Take()!;
        // Queued while next is still in use: the store has to pick the entry that came back, not
        // the one last handed out, or the following check would see the wrong frame.
        store.Queue(RCPacketType.MoveForward, second);
        Assert.Equal((RCPacketType.HitSkillEffects_HaveBuff, buff), (next.type, next.GetData()));
        var last = store.Take()!;
        Assert.Same(first, last);                            // the first entry came back for the third frame
        Assert.Equal((RCPacketType.MoveForward, second), (last.type, last.GetData()));
        Assert.Null(store.Take());
    }

    [Fact]
    public void Reading_into_a_record_that_holds_entries_leaves_only_what_the_frame_carries()
    {
        var buff = new HitSkillEffects.HaveBuff { cu_id = 1 };
        buff.ablist.Add(new DataClass.PlayerAbilityDesc { attr = "atkPW", v1 = 1 });
        var one = Bytes(buff);
        var held = new HitSkillEffects.HaveBuff { cu_id = 9 };
        // Three old entries against one in the frame: a reader that only overwrote from the front
        // would leave "old1" and "old2" behind, and one that appended would give four. Single()
        // catches both.
        for (var i = 0; i < 3; i++) held.ablist.Add(new DataClass.PlayerAbilityDesc { attr = "old" + i, v1 = 7 });
        Assert.True(RoomMessages.TryRead(held, one, 0, one.Length, out _));
        Assert.Equal((1, "atkPW", 1), (held.cu_id, held.ablist.Single().attr, held.ablist[0].v1));

        var custom = new InGameProtocol.BroadCastCustomMSG { datas = [1, 2, 3] };
        var none = Bytes(new InGameProtocol.BroadCastCustomMSG { datas = [] });
        Assert.True(RoomMessages.TryRead(custom, none, 0, none.Length, out _));
        Assert.Null(custom.datas);                            // a count of 0 is no block, whatever the record held

        // An absent text is written as a count of 0, and reading it must clear the text already
        // held instead of keeping it.
        var answer = new RefreshRoomContextResponse { gameDatasJSON = "{\"a\":1}" };
        var absent = Bytes(new RefreshRoomContextResponse { gameDatasJSON = null });
        Assert.True(RoomMessages.TryRead(answer, absent, 0, absent.Length, out _));
        Assert.Null(answer.gameDatasJSON);
    }

    [Fact]
    public void Extra_bytes_are_ignored_and_a_stale_size_is_written_over()
    {
        var (_, bytes) = Sample((int)RCPacketType.HitSkillEffects_HaveBuff);
        // The reader is given all the bytes, three more than the size word says, and must still
        // accept the frame and rebuild the shorter one.
        var longer = bytes.Concat(new byte[] { 9, 9, 9 }).ToArray();
        var back = (HitSkillEffects.HaveBuff)Read((int)RCPacketType.HitSkillEffects_HaveBuff, longer);
        Assert.True(bytes.SequenceEqual(Bytes(back)));
        // Writing puts the true length into the buffer and ignores the record's own size field,
        // which it also leaves unchanged at 12345.
        back.size = 12345;
        Assert.Equal(bytes.Length, BinaryPrimitives.ReadInt32LittleEndian(Bytes(back)));
        Assert.Equal(12345, back.size);
    }

    /// <summary>
    /// Each frame keeps its length while its count lies. The answer has 4 bytes after its count, so
    /// 4 reads as "{}" and 6 runs past the end. The removal also has 4, room for one id, so a count
    /// of 2 is refused.
    /// </summary>
    public static TheoryData<string, byte[], string> Counts()
    {
        // a refresh answer (state, text) and a removal report (unit, list of ids) with their counts changed
        static byte[] Answer(int textCount) => [.. Hex("1C000000 01000000 17000000 00000000 05000000"), .. BitConverter.GetBytes(textCount), .. Hex("7B007D00")];
        static byte[] Removal(int listCount) => [.. Hex("20000000 41420F00 AD860100 0000000000000000 05000000"), .. BitConverter.GetBytes(listCount), .. Hex("07000000")];
        // The largest count guards the bounds arithmetic: 2^31-1 ids of 4 bytes come to -4 in
        // 32-bit arithmetic, which would pass a simple comparison with the bytes left.
        return new()
        {
            { "text count 0", Answer(0), "null" },
            { "text count -1", Answer(-1), "null" },
            { "text count 4", Answer(4), "{}" },
            { "text count 6", Answer(6), "refused" },
            { "text count 2^31-1", Answer(int.MaxValue), "refused" },
            { "list count 0", Removal(0), "" },
            { "list count -3", Removal(-3), "" },
            { "list count 1", Removal(1), "7" },
            { "list count 2", Removal(2), "refused" },
            { "list count 2^31-1", Removal(int.MaxValue), "refused" },
        };
    }

    [Theory]
    [MemberData(nameof(Counts))]
    public void Counts_of_zero_or_less_are_empty_and_counts_past_the_frame_are_refused(string what, byte[] frame, string expected)
    {
        string got;
        // The message number sits at byte 8 in both headers, so it can be read before knowing
        // which kind of frame this is.
        if (BinaryPrimitives.ReadInt32LittleEndian(frame.AsSpan(8)) == (int)RCPacketType.RefreshRoomContextResponse)
        {
            var a = new RefreshRoomContextResponse();
            // Null is spelled out as "null" so that an absent text, an empty one and a refusal
            // remain three different results.
            got = RoomMessages.TryRead(a, frame, 0, frame.Length, out _) ? a.gameDatasJSON ?? "null" : "refused";
        }
        else
        {
            var r = new HitSkillEffects.RemoveCC();
            got = RoomMessages.TryRead(r, frame, 0, frame.Length, out _) ? string.Join(",", r.seqidList) : "refused";
        }
        Assert.True(expected == got, $"{what}: {got}");
    }

    /// <summary>A message's bool is one byte that reads true for any value but 0 (a ready answer with its byte changed).</summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(255, true)]
    public void A_bool_byte_reads_true_for_any_value_but_zero(byte value, bool ready)
    {
        // The length 0x11 is 17: the 16-byte answer header and the single byte under test.
        byte[] frame = [.. Hex("11000000 01000000 0A000000 00000000"), value];
        var answer = new Game.BossRaid.ReadyCombatResponse();
        Assert.True(RoomMessages.TryRead(answer, frame, 0, frame.Length, out _));
        Assert.Equal(ready, answer.bReady);
    }

    [Fact]
    public void Primitives_the_shared_records_use_keep_their_forms()
    {
        var b = new byte[64];
        var at = 0;
        // WriteByte takes two bytes on the wire, 7F 00, so the bool lands at index 2 and the
        // hand-set byte at index 3.
        ProtocolHeader.WriteByte(b, ref at, 127);
        ProtocolHeader.WriteBool(b, ref at, false);
        b[at] = 2;                                           // any byte but 0 reads as true
        Assert.Equal(Hex("7F00 00 02"), b[..4]);
        at = 3;
        Assert.True(ProtocolHeader.ReadBool(b, ref at, b.Length));
        // One time of each kind: UTC on a leap day, unspecified, and local. Both the kind and the
        // instant must survive, so a form that kept only the ticks would fail.
        foreach (var when in new[] { new DateTime(2024, 2, 29, 23, 59, 58, DateTimeKind.Utc), new DateTime(2001, 1, 1, 8, 0, 0, DateTimeKind.Unspecified), DateTime.Now })
        {
            at = 0;
            ProtocolHeader.WriteDateTime(b, ref at, when);
            at = 0;
            var back = ProtocolHeader.ReadDateTime(b, ref at, b.Length);
            Assert.Equal((when.Kind, when.ToUniversalTime()), (back.Kind, back.ToUniversalTime()));
        }
        // Empty and null are written alike, as a 4-byte count of 0 with nothing after it, hence 8
        // bytes for the two.
        at = 0;
        ProtocolHeader.WriteString(b, ref at, "");
        ProtocolHeader.WriteString(b, ref at, null);
        Assert.Equal(8, at);
        at = 0;
        b[0] = 0x61;
        b[1] = b[2] = b[3] = 0;
        Assert.Equal("a", ProtocolHeader.ReadString(b, ref at, b.Length, 4));   // trailing U+0000 removed
        // ReadBytes takes its count from the buffer, here 3. The bytes after it are still zero
        // from the counts written at the start of the string check.
        at = 0;
        BinaryPrimitives.WriteInt32LittleEndian(b, 3);
        Assert.Equal(new byte[] { 0, 0, 0 }, ProtocolHeader.ReadBytes(b, ref at, b.Length)[..3]);
        // Only 2 of the 64 bytes remain, too few for the 4-byte count itself, so the refusal comes
        // before any length is known.
        at = 62;
        Assert.Throws<RoomProtocolException>(() => ProtocolHeader.ReadBytes(b, ref at, b.Length));
    }

    [Fact]
    public void A_record_that_cannot_be_written_is_refused_with_its_field_named()
    {
        // The chat's 200 characters need 400 bytes, more than these 256, which brings out the
        // overrun error. Unlike a null text, a null nested record or list has no byte form, so
        // those writes return false with the field's name in the error.
        var buffer = new byte[256];
        Assert.False(RoomMessages.TryWrite(new PlayerEntranceNotification(), buffer, 0, out _, out var error));
        Assert.Contains("who", error);
        Assert.False(RoomMessages.TryWrite(new BuySelectedItemRequest { buyitems = null! }, buffer, 0, out _, out error));
        Assert.Contains("buyitems", error);
        Assert.False(RoomMessages.TryWrite(new InGameProtocol.BroadCastCustomMSG(), buffer, 0, out _, out error));
        Assert.False(RoomMessages.TryWrite(new ChatSpeaking { msg = new string('x', 200) }, buffer, 0, out _, out error));
        Assert.Contains("passes the end", error);
    }

    [Fact]
    public void A_nested_record_reads_and_writes_at_a_position_inside_its_message_and_moves_the_position_past_it()
    {
        var message = new UpdateAggroStatus { baseMax = 9, aggroInfoList = [new AggroInfoNode { who = 41, aggV = 300 }, new AggroInfoNode { who = 42, aggV = 700 }] };
        var bytes = Bytes(message);
        // The 24 is the 20-byte header plus the 4 bytes of baseMax. That makes 36, the start of
        // the second node, and its 8 bytes end at 44, the whole length.
        var at = 24 + 4 + 8;                                                  // the header, the count, the first node
        var node = AggroInfoNode.DeserializeFromBytes(bytes, ref at, bytes.Length);
        Assert.Equal((42, 700, bytes.Length), (node.who, node.aggV, at));

        var buffer = new byte[bytes.Length];
        var pos = 24 + 4;
        // The position is shared by reference, so each node begins where the one before it ended.
        foreach (var n in message.aggroInfoList) n.SerializeToBytes(buffer, ref pos, buffer.Length);
        Assert.Equal(bytes.Length, pos);
        Assert.True(bytes.AsSpan(28).SequenceEqual(buffer.AsSpan(28)));   // the same bytes as the message's own

        // The array still holds the last byte; only the limit passed in is one short, and the read
        // must respect the limit.
        var short_ = bytes.Length - 1;
        at = 24 + 4 + 8;
        Assert.Throws<RoomProtocolException>(() => AggroInfoNode.DeserializeFromBytes(bytes, ref at, short_));
    }
}
