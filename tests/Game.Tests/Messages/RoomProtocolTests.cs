/*
 * Checks the binary form of the room messages: header layout, total sizes, text encoding, reading
 * back, and the refusal of damaged input. Write serializes a message into a scratch buffer and
 * returns just the bytes used, and Int reads a number at a fixed offset, so the tests can state
 * the layout byte by byte. The tests for good messages call SerializeToBytes and
 * DeserializeFromBytes directly. Those for bad input go through RoomMessages.TryRead and TryWrite,
 * which report failure with a result and an error text.
 */
using System.Buffers.Binary;
using Game.BossRaid;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using EnterRoomRequest = Game.Net.Messages.Records.EnterRoomRequest;
using EnterRoomResponse = Game.Net.Messages.Records.EnterRoomResponse;
using MoveForward = Game.Net.Messages.Records.MoveForward;
using ReadyCombatRequest = Game.Net.Messages.Records.ReadyCombatRequest;
using UsingSkill = Game.Net.Messages.Records.UsingSkill;

namespace Game.Tests.Messages;

public class RoomProtocolTests
{
    /// <summary>
    /// The range on an array makes a copy, so a caller may alter the result without touching the
    /// buffer. Messages written here have to fit in 1024 bytes.
    /// </summary>
    static byte[] Write(ProtocolHeader m, out int n)
    {
        var buffer = new byte[1024];
        n = m.SerializeToBytes(buffer, 0, buffer.Length);
        return buffer[..n];
    }

    static int Int(byte[] b, int at) => BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(at));

    [Fact]
    public void Header_only_messages_are_their_header()
    {
        var ping = Write(new CheckPing { roomNo = 7 }, out int n);
        Assert.Equal(20, n);
        // The 20 bytes are three 4-byte numbers, beginning with the total length, and then the
        // 8-byte room number at offset 12.
        Assert.Equal((20, 1000001, 2, 7L), (Int(ping, 0), Int(ping, 4), Int(ping, 8), BinaryPrimitives.ReadInt64LittleEndian(ping.AsSpan(12))));

        var answer = new byte[32];
        Assert.Equal(16, new EnterRoomResponse { errcode = 5 }.SerializeToBytes(answer, 0, answer.Length));
        // An answer's header is 16 bytes: it has a 4-byte error code at offset 12 where the
        // request has its room number.
        Assert.Equal((16, 1, 101, 5), (Int(answer, 0), Int(answer, 4), Int(answer, 8), Int(answer, 12)));
    }

    /// <summary>
    /// An empty EnterRoomRequest is 20 bytes of header, three 4-byte text counts and 5 bytes for
    /// serverID and bRoomMaster: 37. "abc" adds 6 bytes, which gives 43, and two entries in intList
    /// add 8, from 81 to 89. ReadyCombatRequest stays at 20 although ctoken is set, so that text is
    /// not sent.
    /// </summary>
    public static TheoryData<ProtocolHeader, int> Sizes() => new()
    {
        { new EnterRoomRequest(), 37 },
        { new EnterRoomRequest { nickname = "abc" }, 43 },
        { new MoveForward(), 60 },
        { new UsingSkill(), 81 },
        { new UsingSkill { intList = { 1, 2 } }, 89 },
        { new SyncCombatData { combatHeroList = { new(), new() } }, 68 },
        { new CombatResultNotification { userResultList = { new() } }, 116 },
        { new ReadyCombatRequest { ctoken = "secret" }, 20 },
        { new TimeScale(), 24 },
        { new HeroTag(), 28 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Message_sizes(ProtocolHeader message, int size)
    {
        var bytes = Write(message, out int n);
        Assert.Equal(size, n);
        // The length in the first four bytes must agree with the returned count.
        Assert.Equal(size, Int(bytes, 0));
    }

    [Fact]
    public void Texts_are_counted_utf16()
    {
        var bytes = Write(new EnterRoomRequest { nickname = "abc", serverID = 3, bRoomMaster = true }, out _);
        // header 20, ctoken 0, countryCode 0, nickname count 6 and its bytes
        Assert.Equal(6, Int(bytes, 28));
        // The count is in bytes and not characters, so three letters give 6. Each letter is stored
        // low byte first.
        Assert.Equal(new byte[] { 0x61, 0, 0x62, 0, 0x63, 0 }, bytes[32..38]);
        var back = new EnterRoomRequest();
        back.DeserializeFromBytes(bytes, 0, bytes.Length);
        // The text with count 0 comes back as null, not as an empty string.
        Assert.Equal(("abc", (string?)null, 3, true), (back.nickname, back.ctoken, back.serverID, back.bRoomMaster));
    }

    [Fact]
    public void Messages_read_back_to_the_same_bytes()
    {
        // The samples include negative and fractional numbers, values beyond 32 bits, a non-Latin
        // text and nested records, so a field read with the wrong width or in the wrong order
        // changes the bytes.
        var messages = new ProtocolHeader[]
        {
            new UsingSkill { cu_id = 4, curPos = new Position3D(1, 2, 3), dirPos = new Position3D(-1, 0, 0.5f), actType = 2, skillNo = 9, seqid = 11, intList = { 7, 8 }, target_cuid = 5, bRateSuccess = true, roomNo = 99 },
            new SyncCombatData { combatHeroList = { new() { cu_id = 1, curHp = 50, pos = new Position3D(4, 5, 6), bActive = true } } },
            new CombatResultNotification { matchResult = RealTimeArenaMatchResultType.InGameTimeOverWinResult,
                userResultList = { new() { combatResult = RealTimeArenaCombatResult.Draw, combatPoint = 12, userInfo = { serverID = 2, accidx = 1L << 40 },
                    status = { rank = 3, percent = 0.25, rankPoint = 1500, joinCount = 8 }, season_record = { totalCount = 10, winCount = 5 },
                    winnerReward = new RewardValueDesc(RewardType.Gems, 1, 2, 3) } } },
            new EnterRoomNotification { Master = { serverID = 1, accidx = 2 }, playerA = { countryCode = "KR", nickname = "뭐" } },
            new Damage { giver_cu_id = 1, target_cu_id = 2, damage = -30, intList = { 1 }, damageType = DamageType.Heal },
            new HeroSelectRequest { heromanidxList = { 1, 1L << 50 } },
        };
        foreach (var m in messages)
        {
            var bytes = Write(m, out _);
            var back = (ProtocolHeader)Activator.CreateInstance(m.GetType())!;
            // The list is emptied first, so that the bytes written back hold only the heroes that
            // were just read.
            if (back is SyncCombatData s) s.combatHeroList.Clear();
            back.DeserializeFromBytes(bytes, 0, bytes.Length);
            // Comparing bytes works for all message types without a field comparison for each.
            Assert.Equal(bytes, Write(back, out _));
            Assert.Equal(m.pn, back.pn);
        }
    }

    [Fact]
    public void Json_fields_carry_whole_records()
    {
        // The unit travels as JSON text inside the binary message, so the two records are compared
        // through their JSON.
        var unit = new ReadyUnitData { heroidx = 1001, accidx = 5, selectlist = { new UnitData { slot = 2 } } };
        var bytes = Write(new HeroSelectNotification { bMaster = true, unitdata = unit }, out _);
        var back = new HeroSelectNotification();
        back.DeserializeFromBytes(bytes, 0, bytes.Length);
        Assert.Equal(CatalogueJson.Serialize(unit), CatalogueJson.Serialize(back.unitdata));
    }

    /// <summary>
    /// Builds damaged input from valid messages. Each is cloned before it is changed, because the
    /// intact bytes are still needed for the truncated cases.
    /// </summary>
    public static TheoryData<Type, byte[]> Malformed()
    {
        var good = Write(new UsingSkill { intList = { 1, 2, 3 } }, out _);
        var negative = (byte[])good.Clone();
        BinaryPrimitives.WriteInt32LittleEndian(negative.AsSpan(72), -1);   // the intList count
        var oversized = (byte[])good.Clone();
        // A count of int.MaxValue promises far more than the message holds, and multiplied by 4
        // bytes it no longer fits in an int.
        BinaryPrimitives.WriteInt32LittleEndian(oversized.AsSpan(72), int.MaxValue);
        var text = Write(new EnterRoomRequest { nickname = "abc" }, out _);
        var longText = (byte[])text.Clone();
        // Offset 28 holds the byte count of nickname. It now claims 1000 bytes where 6 of text
        // were written.
        BinaryPrimitives.WriteInt32LittleEndian(longText.AsSpan(28), 1000);
        var json = Write(new HeroSelectNotification(), out _);
        var brokenJson = json[..^2];
        // The text's count sits at 21, after the header and the one-byte bMaster. Lowering it by
        // the two bytes cut off keeps count and text in step, so what is broken is the JSON
        // itself.
        BinaryPrimitives.WriteInt32LittleEndian(brokenJson.AsSpan(21), Int(json, 21) - 2);
        // The cuts fall at the very end and inside the header, and the empty array has no header
        // at all.
        return new()
        {
            { typeof(UsingSkill), good[..^1] },
            { typeof(UsingSkill), good[..10] },
            { typeof(UsingSkill), negative },
            { typeof(UsingSkill), oversized },
            { typeof(EnterRoomRequest), longText },
            { typeof(HeroSelectNotification), brokenJson },
            { typeof(CheckPing), Array.Empty<byte>() },
        };
    }

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Truncated_or_malformed_messages_are_refused(Type type, byte[] bytes)
    {
        var message = (ProtocolHeader)Activator.CreateInstance(type)!;
        // TryRead must return false with a reason; an exception escaping from it would fail the
        // test too.
        Assert.False(RoomMessages.TryRead(message, bytes, 0, bytes.Length, out var error), $"{bytes.Length} bytes read as {message.GetType().Name}");
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void Writing_refuses_a_short_buffer_and_a_missing_record()
    {
        // MoveForward needs 60 bytes, so 59 is one too few.
        Assert.False(RoomMessages.TryWrite(new MoveForward(), new byte[59], 0, out _, out var error));
        Assert.Contains("passes the end", error);
        // The buffer is larger than the 36 bytes this message takes, so the refusal comes from the
        // null pauseUser, which the error names.
        Assert.False(RoomMessages.TryWrite(new CombatPause(), new byte[64], 0, out _, out error));
        Assert.Contains("pauseUser", error);
        Assert.True(RoomMessages.TryWrite(new CombatPause { pauseUser = new() }, new byte[64], 0, out int n, out _));
        Assert.Equal(20 + 12 + 4, n);
    }

    [Fact]
    public void Record_helpers()
    {
        // The total is added up from wins, losses and draws, 2 + 3 + 1 = 6, and the stored
        // totalCount of 10 is not used.
        Assert.Equal(6, new RealTimeArenaRecord { totalCount = 10, winCount = 2, loseCount = 3, drawCount = 1 }.GetTotalCount());
        var source = new ReadyUnitData { heroidx = 3, banlist = { new UnitData() } };
        var clone = source.Clone();
        clone.banlist.Add(new UnitData());
        // ReadyUnitData.Clone shares its lists: adding to the clone's banlist makes the source's
        // count 2. CombatCharacterData.Clone below creates new nested objects instead.
        Assert.Equal(2, source.banlist.Count);
        Assert.Equal(3, clone.heroidx);

        var character = new CombatCharacterData { cu_id = 4, owninfo = { manidx = 8 }, abilities = { atkPW = 5 } };
        var copy = character.Clone();
        Assert.NotSame(character.abilities, copy.abilities);
        Assert.NotSame(character.owninfo, copy.owninfo);
        Assert.Equal((4, 8L, 5), (copy.cu_id, copy.owninfo.manidx, copy.abilities.atkPW));

        var a = new Position3D(1, 2, 3);
        var b = a;
        // Position3D is copied on assignment, so changing b leaves a as it was.
        b.Set(0, 0, 0);
        Assert.Equal(1, a.x);
        // (2, 4, 6) minus (1, 1, 1) is (1, 3, 5); multiplying and dividing by 2 leaves it
        // unchanged.
        var c = (a + a - new Position3D(1, 1, 1)) * 2f / 2f;
        Assert.Equal((1f, 3f, 5f), (c.x, c.y, c.z));
        Assert.Equal(-3f, (-a).z);
        Assert.Equal(2f, (2f * a).x);
    }
}
