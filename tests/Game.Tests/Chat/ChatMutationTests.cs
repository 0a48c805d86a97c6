/*
 * Feeds randomly damaged chat frames to a running chat server and to the decoder of server frames,
 * and checks that both survive them. Mutate damages a copy of a good frame, then writes a true
 * length and usually a matching checksum, so that much of the damage gets past the outer checks.
 * The server test writes batches of mutated requests over fresh connections and uses
 * KeepAliveAnswered as its proof of life; the decoder test calls ChatFrame.ReadAnswer directly,
 * without a connection. Fixed seeds make a failing run repeatable.
 */
using System.Buffers.Binary;
using System.Net.Sockets;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Chattings;

namespace Game.Tests.Chat;

/// <summary>Seeded mutations of chat frames at the chat server and at the link's decoder: no crash, no hang, valid requests still answered.</summary>
public sealed class ChatMutationTests : IDisposable
{
    private readonly ChatFixture f = new();
    private readonly Cryption transport = TransportSettings.CreateCipher();

    public void Dispose() => f.Dispose();

    /// <summary>One mutation of a frame: bytes flipped, cut short, grown, or a count rewritten; the length field kept true unless it is the target.</summary>
    private static byte[] Mutate(byte[] good, Random random)
    {
        // Works on a copy, because the callers pick the same good frames again and again.
        var frame = good.ToList();
        switch (random.Next(5))
        {
            case 0:
                // XOR with 1 to 255 changes the byte at each hit; only two hits on the same byte
                // can cancel out.
                for (var n = random.Next(1, 6); n > 0; n--) frame[random.Next(frame.Count)] ^= (byte)random.Next(1, 256);
                break;
            case 1:
                // Keeps at least 12 bytes and drops at least one, so the frame passed in must be
                // longer than 12 bytes.
                frame = frame.Take(random.Next(12, frame.Count)).ToList();
                break;
            case 2:
                frame.InsertRange(random.Next(8, frame.Count), Enumerable.Range(0, random.Next(1, 40)).Select(_ => (byte)random.Next(256)));
                break;
            case 3:
                // A fixed offset can lie past the end of a short frame; the loop below then writes
                // nothing and the frame keeps its content.
                var at = new[] { 8, 140, 232, frame.Count - 4 }[random.Next(4)];
                var bytes = BitConverter.GetBytes(random.Next(4) switch { 0 => -1, 1 => int.MaxValue, 2 => random.Next(0, 300), _ => random.Next() });
                for (var i = 0; i < 4 && at + i < frame.Count; i++) frame[at + i] = bytes[i];
                break;
            default:
                frame[random.Next(frame.Count)] = 0;
                break;
        }
        var array = frame.ToArray();
        // Written after the mutation, so it replaces damage to the first four bytes and states the
        // size the frame now has.
        BinaryPrimitives.WriteInt32LittleEndian(array, array.Length);
        // Two frames in three get a checksum that fits the damaged bytes, so they reach the checks
        // behind it. It covers the length too, and so must come after it.
        if (random.Next(3) > 0) BinaryPrimitives.WriteUInt32LittleEndian(array.AsSpan(array.Length - 4), FrameChecksum.Sum(array.AsSpan(0, array.Length - 4)));
        return array;
    }

    /// <summary>
    /// KeepAliveAnswered takes the first entry, so the keep-alive request must stay at index 0.
    /// </summary>
    private byte[][] ClientFrames() =>
    [
        ChatFrame.Request((int)PacketType.KeepAliveChattingRequestParameter, "{}", new Cryption(), transport),
        ChatFrame.Request((int)PacketType.LoginChattingsRequestParameter, CatalogueJson.Serialize(new LoginChattingsRequestParameter { pid = 1_000_000_000_000_000_001, nickname = "Ash" }), new Cryption(), transport),
        ChatFrame.Request((int)PacketType.SendChatMsgRequestParameter, CatalogueJson.Serialize(new SendChatMsgRequestParameter { chatmsg = "hello" }), new Cryption(), transport),
    ];

    /// <summary>A keep-alive on a fresh connection is answered.</summary>
    private void KeepAliveAnswered()
    {
        using var client = new TcpClient("127.0.0.1", f.Server.Port);
        var stream = client.GetStream();
        // A server that hangs fails the read after a minute instead of blocking the test run.
        stream.ReadTimeout = 60_000;
        stream.Write(ClientFrames()[0]);
        var head = new byte[4];
        stream.ReadExactly(head);
        // The length counts its own four bytes, which are already read, so only the rest is
        // fetched below.
        var frame = new byte[BitConverter.ToInt32(head)];
        head.CopyTo(frame, 0);
        stream.ReadExactly(frame, 4, frame.Length - 4);
        Assert.Equal((int)PacketType.KeepAliveChattingResultParameter, ChatFrame.ReadAnswer(frame, transport).Number);
    }

    [Fact]
    public void The_chat_server_takes_thousands_of_mutated_frames_and_still_answers()
    {
        // The key is the pid in the login frame of ClientFrames, so a login that survives mutation
        // names a known account.
        f.Accounts[1_000_000_000_000_000_001] = new DevServer.ChatAccount(11, "Ash");
        var random = new Random(60);
        var frames = ClientFrames();
        for (var batch = 0; batch < 40; batch++)
        {
            using (var client = new TcpClient("127.0.0.1", f.Server.Port))
            {
                var stream = client.GetStream();
                try
                {
                    for (var i = 0; i < 100; i++) stream.Write(Mutate(frames[random.Next(frames.Length)], random));
                    client.Client.Shutdown(SocketShutdown.Send); // a frame that promised more ends here, not after a wait
                }
                catch (IOException)
                {
                    // the server closed the connection on a frame it could not take apart
                }
            }
            // Runs after batches 9, 19, 29 and 39, which narrows down when a server stopped
            // answering.
            if (batch % 10 == 9) KeepAliveAnswered();
        }
        KeepAliveAnswered();
    }

    [Fact]
    public void The_links_decoder_refuses_mutated_server_frames_with_its_own_error_only()
    {
        var random = new Random(61);
        byte[][] frames =
        [
            ChatFrame.Answer((int)PacketType.ChatMsgNotificationParameter, 0, CatalogueJson.Serialize(new ChatMsgNotificationParameter { sender = "Ash", chatmsg = "hi" }), new Cryption(), transport),
            ChatFrame.Answer((int)PacketType.LoginChattingsResultParameter, 0, CatalogueJson.Serialize(new LoginChattingsResultParameter { noticeMessage = ["n"] }), new Cryption(), transport),
            ChatFrame.Answer((int)PacketType.LoginChattingsResultParameter, 100002, null, new Cryption(), transport),
        ];
        var read = 0;
        for (var i = 0; i < 5000; i++)
        {
            var frame = Mutate(frames[random.Next(frames.Length)], random);
            try
            {
                var (_, _, json) = ChatFrame.ReadAnswer(frame, transport);
                // The result is thrown away: damaged JSON may parse or not, but an exception here
                // fails the test.
                if (json is not null) CatalogueJson.TryParse<ChatMsgNotificationParameter>(json, out _, out _);
                read++;
            }
            catch (ChatFrameException)
            {
                // refused: the link drops the frame
            }
        }
        // At least one frame must be read and at least one refused, or the loop would have tried
        // only one of the two paths.
        Assert.InRange(read, 1, 4999);
    }
}
