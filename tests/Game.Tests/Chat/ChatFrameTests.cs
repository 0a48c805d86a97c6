/*
 * Pins the chat wire format from several sides: one frame assembled by hand, the frames ChatFrame
 * and the link build, and the records' JSON. The hand-made bytes come first, since both the
 * builders and the readers are compared with them and the damaged frames are cut from them. A
 * frame is length, number, encrypted key, encrypted IV, a result code in answers only, encrypted
 * body and checksum; the transport cipher covers key and IV, and the frame's own cipher covers the
 * body. Where a link is needed it has no connection, and its LastFrame is inspected instead.
 */
using System.Buffers.Binary;
using System.Text;
using Engine.Core;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Chattings;
using Game.Screens.Social;

namespace Game.Tests.Chat;

/// <summary>The chat frame byte for byte against the example in docs/net.md, both directions, and damaged frames.</summary>
public sealed class ChatFrameTests
{
    /// <summary>The cipher of the documented example: key bytes 0 to 31, IV bytes 0 to 15.</summary>
    private static Cryption ExampleCipher() => new(Enumerable.Range(0, 32).Select(i => (byte)i).ToArray(), Enumerable.Range(0, 16).Select(i => (byte)i).ToArray());

    /// <summary>
    /// The cipher both ends share for the key and IV fields. It is built anew on each use, so no
    /// test depends on what another did with it.
    /// </summary>
    private static Cryption Transport() => new(TransportSettings.DefaultKey, TransportSettings.DefaultIV);

    // the documented example's field texts (each written as UTF-16LE after its int32 byte count)
    private const string KeyText = "8L/ZXU61DWdANepNFIVlR+WLNm5BbUjZ31+Sn4btInqOM6ouXv3DVvccJHUNKY+H";
    /// <summary>
    /// The key, IV and body texts are 64, 44 and 24 characters long, so with UTF-16 and a 4-byte
    /// count their fields take 132, 92 and 52 bytes. The offsets used further down follow from
    /// these sizes.
    /// </summary>
    private const string IVText = "8L/ZXU61DWdANepNFIVlR8WhqANv4mUiPUVotcocYEg=";
    private const string BodyText = "GX0yn27ySSzWN32ktCE77Q==";

    /// <summary>The example written by hand, independent of the frame code: a client keep-alive or the server's answer to it.</summary>
    private static byte[] Example(bool answer)
    {
        // A request adds up to 8 + 132 + 92 + 52 + 4 = 288 bytes, and an answer has 4 more for its
        // result code, hence 292. The length field counts the whole frame, itself and the checksum
        // included.
        var bytes = new List<byte>();
        void Int(int v) => bytes.AddRange(BitConverter.GetBytes(v));
        void Text(string t)
        {
            // The count is in bytes, two for each UTF-16 unit, and not in characters.
            Int(t.Length * 2);
            bytes.AddRange(Encoding.Unicode.GetBytes(t));
        }
        Int(answer ? 292 : 288);
        Int(answer ? 50092 : 50091);
        Text(KeyText);
        Text(IVText);
        if (answer) Int(0);
        Text(BodyText);
        // The checksum is the plain sum of all bytes before it, so it has to be taken after the
        // last field and before its own four bytes are added.
        uint sum = 0;
        foreach (var b in bytes) sum += b;
        Int((int)sum);
        return bytes.ToArray();
    }

    [Fact]
    public void The_documented_client_frame_is_built_by_the_link_and_read_by_the_server()
    {
        var expected = Example(answer: false);
        Assert.Equal(288, expected.Length);
        // The sum sits in the last four bytes, 288 - 4 = 284. Checking it as a literal guards the
        // helper, whose summing loop would otherwise be compared only with itself.
        Assert.Equal(0x2CDAu, BinaryPrimitives.ReadUInt32LittleEndian(expected.AsSpan(284)));
        Assert.Equal(expected, ChatFrame.Request(50091, "{}", ExampleCipher(), Transport()));

        using var e = new TestEngine();
        var link = new GameObject("Link").AddComponent<ChattingConnection>();
        link.Init(RecordingReceiver.Make().Receiver, "127.0.0.1", 1, 1);
        // The first frame of a new link uses pool entry 0, so putting the example cipher there
        // makes the link's output predictable byte for byte.
        link.prtCryptpools[0] = ExampleCipher();
        // The send reports false, yet the frame has already been built by then, which is what lets
        // LastFrame be compared without a server.
        Assert.False(link.MakeSendPacket((int)PacketType.KeepAliveChattingRequestParameter, new KeepAliveChattingRequestParameter())); // no connection
        Assert.Equal(expected, link.LastFrame);

        Assert.Equal((50091, "{}"), ChatFrame.ReadRequest(expected, Transport()));
    }

    [Fact]
    public void The_documented_server_frame_is_built_by_the_server_and_read_by_the_link()
    {
        var expected = Example(answer: true);
        Assert.Equal(expected, ChatFrame.Answer(50092, 0, "{}", ExampleCipher(), Transport()));
        Assert.Equal((50092, 0, (string?)"{}"), ChatFrame.ReadAnswer(expected, Transport()));
        // a refused answer carries no body
        var refused = ChatFrame.Answer(50002, 100002, null, ExampleCipher(), Transport());
        // Length and number, key field, IV field, result code and checksum: 240 bytes. The body
        // field is left out altogether, count included, and the reader gives null for it instead
        // of an empty text.
        Assert.Equal(8 + 132 + 92 + 4 + 4, refused.Length);
        Assert.Equal((50002, 100002, (string?)null), ChatFrame.ReadAnswer(refused, Transport()));

        // the link's reading: the text left as UTF-8 in its kept buffer, which grows once and then serves every frame
        var buffer = new byte[1];
        // The accented letter takes two bytes in UTF-8 but one UTF-16 unit, so a reader that mixed
        // up byte and character counts would return a wrong range.
        var line = ChatFrame.Answer(50005, 0, "{\"chatmsg\":\"hé\"}", ExampleCipher(), Transport());
        Assert.Equal((50005, 0), ChatFrame.ReadAnswer(line, Transport(), ref buffer, out var json));
        Assert.Equal("{\"chatmsg\":\"hé\"}", Encoding.UTF8.GetString(buffer.AsSpan()[json]));
        // Keeps the array that replaced the one-byte buffer. The two later frames hold shorter
        // texts, so the final check expects this same array and no new allocation.
        var grown = buffer;
        Assert.Equal((50092, 0), ChatFrame.ReadAnswer(expected, Transport(), ref buffer, out json));
        Assert.Equal("{}", Encoding.UTF8.GetString(buffer.AsSpan()[json]));
        Assert.Equal((50002, 100002), ChatFrame.ReadAnswer(refused, Transport(), ref buffer, out json));
        // With no body the range must be empty. The buffer still holds bytes of earlier frames, so
        // callers have to go by the range and not by the buffer's content.
        Assert.Equal(0, json.GetOffsetAndLength(buffer.Length).Length);
        Assert.Same(grown, buffer);
    }

    [Theory]
    // the chat line and hero announcement records read themselves from the frame's text: what they read is what the
    // serializer reads
    [InlineData("{\"accidx\":7,\"sender\":\"Ash\",\"chatmsg\":\"hi [b]\",\"prevArenaGrade\":3,\"prevArenaGrade_ex\":4,\"channelidx\":100001,\"countrycode\":\"KR\",\"prevGuildRaid_difficulty\":2,\"prevGuildRaid_rank\":1}")]
    [InlineData("{\"chatmsg\":\"out of order\",\"accidx\":7,\"unknown\":[1,{\"a\":2}],\"sender\":\"Ash\"}")]
    [InlineData("{\"sender\":null,\"chatmsg\":\"\\u00e9\\n\\\"q\\\"\",\"countrycode\":null}")] // nulls keep the record's own texts
    [InlineData("{\"accidx\":\"7\",\"sender\":\"Ash\"}")] // a member of the wrong type: the serializer's own answer
    [InlineData("{}")]
    public void A_chat_line_record_reads_as_the_serializer_reads_it(string json)
    {
        // Returns either the record written back as JSON or the name of the exception type. Two
        // readers therefore agree when they give equal records, and also when both fail in the
        // same way.
        static string Read<T>(string json)
        {
            try
            {
                var own = CatalogueJson.ReadAnswer<T>(Encoding.UTF8.GetBytes(json));
                return CatalogueJson.Serialize(own);
            }
            catch (Exception ex)
            {
                return ex.GetType().Name;
            }
        }
        static string Serializer<T>(string json)
        {
            try
            {
                return CatalogueJson.Serialize(CatalogueJson.ReadAnswer(json, typeof(T)));
            }
            catch (Exception ex)
            {
                return ex.GetType().Name;
            }
        }
        // Each input goes through both readers for both record types, so a member one of them
        // skips, defaults or rejects differently shows up as unequal text.
        Assert.Equal(Serializer<ChatMsgNotificationParameter>(json), Read<ChatMsgNotificationParameter>(json));
        Assert.Equal(Serializer<GuildChatMsgNotificationParameter>(json), Read<GuildChatMsgNotificationParameter>(json));
        Assert.IsType<GuildChatMsgNotificationParameter>(CatalogueJson.ReadAnswer<GuildChatMsgNotificationParameter>("{}"u8));
        // a hero announcement, its sender under its own name
        var hero = json.Replace("\"sender\"", "\"who\"", StringComparison.Ordinal).Replace("\"chatmsg\"", "\"heroidx\"", StringComparison.Ordinal);
        Assert.Equal(Serializer<PickHeroNotificationParameter>(hero), Read<PickHeroNotificationParameter>(hero));
        Assert.Equal(Serializer<EvolutionHeroNotificationParameter>(hero), Read<EvolutionHeroNotificationParameter>(hero));
    }

    [Fact]
    public void Frames_take_the_pool_ciphers_in_turn_and_a_new_init_does_not_restart_the_count()
    {
        using var e = new TestEngine();
        var link = new GameObject("Link").AddComponent<ChattingConnection>();
        link.Init(RecordingReceiver.Make().Receiver, "127.0.0.1", 1, 1);
        // Sends once and recovers the key that frame used: the byte count of the key field is at
        // offset 8, after length and number, and its text at 12. Decrypting it with the transport
        // cipher gives the same Base64 text the pool entry reports.
        string KeyOfFrame()
        {
            link.MakeSendPacket((int)PacketType.KeepAliveChattingRequestParameter, new KeepAliveChattingRequestParameter());
            var frame = link.LastFrame;
            var count = BinaryPrimitives.ReadInt32LittleEndian(frame.AsSpan(8));
            return Transport().Decrypt(Encoding.Unicode.GetString(frame, 12, count));
        }
        var pool = link.prtCryptpools.Select(c => c.KeyBase64String).ToList();
        Assert.Equal(10, pool.Distinct().Count());
        // Eleven frames for a pool of ten: the last one has to come back to entry 0, which is why
        // the expected list is the pool with its first key appended.
        var used = Enumerable.Range(0, 11).Select(_ => KeyOfFrame()).ToList();
        Assert.Equal(pool.Append(pool[0]), used);

        link.Init(RecordingReceiver.Make().Receiver, "127.0.0.1", 1, 1); // a soft restart: a fresh pool, the count goes on
        Assert.Equal(11, link.sentCnt);
        // The count stands at 11, and 11 modulo 10 is 1, so the next frame takes the second cipher
        // of the fresh pool. A restarted count would have taken the first.
        Assert.Equal(link.prtCryptpools[1].KeyBase64String, KeyOfFrame());
    }

    /// <summary>
    /// Works on a copy and then, unless told otherwise, writes a matching checksum. Without that
    /// the server's reader could refuse each damaged frame for its sum alone, and the damage meant
    /// to be tested would go unnoticed.
    /// </summary>
    private static byte[] Rewrite(byte[] frame, Action<byte[]> change, bool fixSum = true)
    {
        var copy = frame.ToArray();
        change(copy);
        if (fixSum) BinaryPrimitives.WriteUInt32LittleEndian(copy.AsSpan(copy.Length - 4), FrameChecksum.Sum(copy.AsSpan(0, copy.Length - 4)));
        return copy;
    }

    public static TheoryData<string> Damages => new() { "length", "sum", "past end", "odd text", "bad utf16", "no decrypt", "short" };

    private static byte[] Damaged(string damage, bool answer)
    {
        var good = answer ? Example(true) : Example(false);
        // Offset of the body's byte count: 8 + 132 + 92 = 232 in a request, and 4 more in an
        // answer because of the result code.
        var body = answer ? 236 : 232;
        // A correct body count is 48. The value 4000 reaches beyond the frame, and 47 splits a
        // UTF-16 unit in half. The no decrypt case changes three characters but keeps the text
        // valid UTF-16, so the failure must come later than the decoding. Any other name, here
        // short, cuts the frame to 10 bytes, in the middle of the key's count.
        return damage switch
        {
            "length" => Rewrite(good, f => BinaryPrimitives.WriteInt32LittleEndian(f, f.Length + 2)),
            "sum" => Rewrite(good, f => f[^1] ^= 0x55, fixSum: false),
            "past end" => Rewrite(good, f => BinaryPrimitives.WriteInt32LittleEndian(f.AsSpan(body), 4000)),
            "odd text" => Rewrite(good, f => BinaryPrimitives.WriteInt32LittleEndian(f.AsSpan(body), 47)),
            "bad utf16" => Rewrite(good, f => { f[body + 4] = 0x00; f[body + 5] = 0xDC; }), // a lone low surrogate
            "no decrypt" => Rewrite(good, f => { f[body + 4] = (byte)'A'; f[body + 6] = (byte)'A'; f[body + 8] = (byte)'B'; }),
            _ => good[..10],
        };
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void The_server_refuses_a_damaged_client_frame(string damage) =>
        Assert.Throws<ChatFrameException>(() => ChatFrame.ReadRequest(Damaged(damage, answer: false), Transport()));

    [Theory]
    [MemberData(nameof(Damages))]
    public void The_link_refuses_a_damaged_server_frame_except_for_its_sum(string damage)
    {
        var frame = Damaged(damage, answer: true);
        // Only the sum case differs between the two directions: the server throws for it, while
        // the link still reads the number. All other damages have to throw here as well.
        if (damage == "sum")
        {
            Assert.Equal(50092, ChatFrame.ReadAnswer(frame, Transport()).Number); // the client does not test the sum
            return;
        }
        Assert.Throws<ChatFrameException>(() => ChatFrame.ReadAnswer(frame, Transport()));
    }

    [Fact]
    public void Records_without_fields_travel_as_an_empty_object_and_missing_members_keep_their_defaults()
    {
        Assert.Equal("{}", CatalogueJson.Serialize(new LeaveGuildChatChannelRequestParameter()));
        Assert.Equal("{}", CatalogueJson.Serialize(new KeepAliveChattingRequestParameter()));
        // Pins the member order and that unset members are written out with their defaults, zeros
        // and empty texts, rather than left out.
        Assert.Equal("{\"channelNo\":1,\"pid\":7,\"nickname\":\"A\",\"guildNo\":0,\"langCode\":\"US\",\"prevArenaGrade\":0,\"prevArenaGrade_ex\":0,\"countrycode\":\"\",\"prevGuildRaid_difficulty\":0,\"prevGuildRaid_rank\":0}",
            CatalogueJson.Serialize(new LoginChattingsRequestParameter { channelNo = 1, pid = 7, nickname = "A", langCode = "US" }));
        // Members absent from the JSON come back as an empty text and an empty list, not null, so
        // code that reads them need not test for null.
        Assert.Equal("", CatalogueJson.ReadAnswer<PickHeroNotificationParameter>("{\"accidx\":3}").who);
        Assert.Empty(CatalogueJson.ReadAnswer<LoginChattingsResultParameter>("{\"channelidx\":1}").noticeMessage);
    }

    /// <summary>
    /// Pairs a fresh record with its member names, separated by spaces, in the order they must be
    /// written. A record without members is paired with an empty string.
    /// </summary>
    public static TheoryData<object, string> RaidAndNoticeRecords => new()
    {
        { new StartGuildRaidCombatNormalNotificationParameter(), "accidx sender prevArenaGrade prevArenaGrade_ex channelidx floor countrycode prevGuildRaid_difficulty prevGuildRaid_rank" },
        { new FailGuildRaidCombatNormalNotificationParameter(), "accidx sender prevArenaGrade prevArenaGrade_ex channelidx floor countrycode prevGuildRaid_difficulty prevGuildRaid_rank" },
        { new ClearGuildRaidCombatNormalNotificationParameter(), "accidx sender prevArenaGrade prevArenaGrade_ex channelidx floor doorno countrycode prevGuildRaid_difficulty prevGuildRaid_rank" },
        { new StartGuildRaidCombatBossNotificationParameter(), "accidx sender prevArenaGrade prevArenaGrade_ex channelidx countrycode prevGuildRaid_difficulty prevGuildRaid_rank" },
        { new EndGuildRaidCombatBossNotificationParameter(), "accidx sender prevArenaGrade prevArenaGrade_ex channelidx countrycode prevGuildRaid_difficulty prevGuildRaid_rank" },
        { new GuildPublicMSGNotificationParameter(), "manidx channelidx msg prevGuildRaid_difficulty prevGuildRaid_rank" },
        { new GuildTreasureHunterChatMsgNotificationParameter(), "guildidx accidx sender chatmsg prevArenaGrade prevArenaGrade_ex countrycode prevGuildRaid_difficulty prevGuildRaid_rank" },
        { new SendPublicMsgRequestParameter(), "channelidx chatmsg" },
        { new SendPublicMsgResultParameter(), "" },
        { new SendGuildChatMsgResultParameter(), "" },
        { new BroadCastGetHeroByHeroAwakeningRequestParameter(), "heroidx PassiveSkillID PassiveSkilI_lv" },
        { new BroadCastBossRaidRoomShoutRequestParameter(), "roomno shout_type bPrivate difficult" },
        { new HeroRandomLevelUpNotificationParameter(), "accidx who heroidx lvup prevArenaGrade prevArenaGrade_ex channelidx countrycode" },
        { new FusionPetNotificationParameter(), "accidx who petidx PassiveSkillID1 PassiveSkillID2 prevArenaGrade prevArenaGrade_ex channelidx countrycode prevGuildRaid_difficulty prevGuildRaid_rank" },
    };

    [Theory]
    [MemberData(nameof(RaidAndNoticeRecords))]
    public void Chat_records_travel_with_their_members_in_wire_order(object record, string members)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(CatalogueJson.Serialize(record));
        // The parsed document lists its properties in the order they were written, so joining the
        // names checks order, spelling and completeness in one comparison.
        Assert.Equal(members, string.Join(" ", doc.RootElement.EnumerateObject().Select(p => p.Name)));
    }

    [Fact]
    public void A_guild_notice_starts_without_a_text_and_the_unread_rows_decode()
    {
        // This text is the exception among the records checked here: it stays null both when the
        // record is constructed and when the member is missing, whereas the sender below starts
        // empty.
        Assert.Null(new GuildPublicMSGNotificationParameter().msg);
        Assert.Null(CatalogueJson.ReadAnswer<GuildPublicMSGNotificationParameter>("{\"manidx\":4}").msg);
        Assert.Equal("", new GuildTreasureHunterChatMsgNotificationParameter().sender);
        var raid = CatalogueJson.ReadAnswer<ClearGuildRaidCombatNormalNotificationParameter>("{\"sender\":\"Ann\",\"floor\":3,\"doorno\":2,\"countrycode\":\"KR\"}");
        Assert.Equal(("Ann", 3, 2, "KR"), (raid.sender, raid.floor, raid.doorno, raid.countrycode));
        Assert.Equal(50007, (int)PacketType.SendPublicMsgResultParameter);
        Assert.Equal(50042, (int)PacketType.SendGuildChatMsgResultParameter);
        Assert.Equal(50048, (int)PacketType.GuildMemberChannelInOutNotificationParameter);
    }
}
