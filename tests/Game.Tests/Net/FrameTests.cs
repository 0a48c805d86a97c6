/*
 * Pins the byte layout of game frames in both directions. Requests and answers share a header:
 * length at 0, type at 4, the encrypted message key behind its count at 8, the encrypted IV behind
 * its count at 76; a four-byte sum ends the frame. A request has its body count at 124, while an
 * answer has an error code there and the body count at 128. Frames built by GameFrame are opened
 * with WireVectors and the other way round, so a mistake shared by builder and parser still shows.
 * MalformedAnswerTests reuses UnreadableAnswers.
 */
using System.Text;
using Game.Net;

namespace Game.Tests.Net;

public class FrameTests
{
    /// <summary>
    /// Covers the key and IV blocks; the body is encrypted under the key and IV which those blocks
    /// carry.
    /// </summary>
    private static readonly Cryption Transport = new(WireVectors.TransportKey, WireVectors.TransportIV);

    /// <summary>
    /// The rows sit around an AES block edge. 15 bytes pad to 16, which is 24 Base64 characters; 16
    /// bytes gain a whole block, so they take 32 bytes and 44 characters, just like 17. The frame
    /// is 128 + body characters + 4, for example 128 + 44 + 4 = 176.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":\"123456789\"}", 17, 44, 176)]
    [InlineData("{\"a\":\"12345678\"}", 16, 44, 176)]
    [InlineData("{\"a\":\"1234567\"}", 15, 24, 156)]
    [InlineData("{}", 2, 24, 156)]
    public void Request_frame_matches_the_layout_byte_for_byte(string json, int jsonBytes, int bodyChars, int frameLength)
    {
        Assert.Equal(jsonBytes, Encoding.UTF8.GetByteCount(json));
        var frame = GameFrame.ToArray(GameFrame.BuildRequest(400001, json, Transport));

        Assert.Equal(frameLength, frame.Length);
        Assert.Equal(frameLength, WireVectors.Int(frame, 0));
        Assert.Equal(400001, WireVectors.Int(frame, 4));
        // A 32-byte key is 44 Base64 characters, which pad to 48 bytes and encode to 64
        // characters. The IV goes from 16 bytes to 24 characters, 32 bytes and 44 characters, so
        // the offsets behind both blocks are fixed.
        Assert.Equal(64, WireVectors.Int(frame, 8));
        Assert.Equal(44, WireVectors.Int(frame, 76));
        Assert.Equal(bodyChars, WireVectors.Int(frame, 124));
        // The sum covers everything before its own four bytes, the length field included.
        Assert.Equal(WireVectors.Sum(frame.AsSpan(0, frameLength - 4)), BitConverter.ToUInt32(frame, frameLength - 4));

        // The blocks, opened with the platform's AES alone.
        var keyText = WireVectors.Decrypt(WireVectors.Text(frame, 12, 64), WireVectors.TKey, WireVectors.TIV);
        var ivText = WireVectors.Decrypt(WireVectors.Text(frame, 80, 44), WireVectors.TKey, WireVectors.TIV);
        Assert.Equal(44, keyText.Length);
        Assert.Equal(24, ivText.Length);
        var body = WireVectors.Text(frame, 128, bodyChars);
        Assert.Equal(json, WireVectors.Decrypt(body, Convert.FromBase64String(keyText), Convert.FromBase64String(ivText)));
    }

    [Fact]
    public void Each_request_gets_its_own_message_key_and_IV()
    {
        var a = GameFrame.ToArray(GameFrame.BuildRequest(3, "{}", Transport));
        var b = GameFrame.ToArray(GameFrame.BuildRequest(3, "{}", Transport));
        // Both blocks are encrypted under the same transport key and IV, where CBC gives equal
        // output for equal input. Different text therefore proves a different message key and IV.
        Assert.NotEqual(WireVectors.Text(a, 12, 64), WireVectors.Text(b, 12, 64));
        Assert.NotEqual(WireVectors.Text(a, 80, 44), WireVectors.Text(b, 80, 44));
    }

    [Fact]
    public void Checksum_counts_bytes_from_0x80_up_as_128_to_255()
    {
        // length 12, type 0xFFFFFFFF, checksum 12 + 4 × 255 = 1032 (0x0408).
        byte[] frame = [12, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 0x08, 0x04, 0, 0];
        Assert.True(NetworkConnection.ValidChecksum(12, frame, 0));
        // The type is read as a signed number, so four 0xFF bytes give -1.
        Assert.Equal(-1, NetworkConnection.ReceivePacketType(12, frame, 0));
        // One above and one below the right sum must both fail.
        frame[8] = 0x09;
        Assert.False(NetworkConnection.ValidChecksum(12, frame, 0));
        frame[8] = 0x07;
        Assert.False(NetworkConnection.ValidChecksum(12, frame, 0));
        Assert.False(NetworkConnection.ValidChecksum(11, frame, 0));

        // The same frame inside a larger buffer, at an offset.
        byte[] shifted = [0xEE, 0xEE, 12, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 0x08, 0x04, 0, 0];
        Assert.True(NetworkConnection.ValidChecksum(12, shifted, 2));
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("{\"bAllMaintain\":true,\"serverList\":[]}")]
    public void Answer_built_by_hand_is_taken_apart(string json)
    {
        var frame = WireVectors.Answer(400002, 0, json);
        Assert.True(NetworkConnection.ValidChecksum(frame.Length, frame, 0));
        Assert.Equal(0, GameFrame.ParseAnswer(frame.Length, frame, 0, Transport, out var plain));
        Assert.Equal(json, plain);
    }

    /// <summary>
    /// A non-zero code lets the body be missing. The same short frame with code 0 is among the
    /// UnreadableAnswers.
    /// </summary>
    [Fact]
    public void Answer_with_an_error_code_and_no_body_yields_the_code_and_an_empty_text()
    {
        var frame = WireVectors.Answer(400002, 123, null);
        Assert.Equal(124 + 4 + 4, frame.Length); // error code at 124, checksum right after it
        Assert.Equal(123, GameFrame.ParseAnswer(frame.Length, frame, 0, Transport, out var plain));
        Assert.Equal("", plain);
    }

    [Fact]
    public void Answers_of_the_project_builder_read_back_by_hand()
    {
        var frame = GameFrame.ToArray(GameFrame.BuildAnswer(400002, 0, "{\"x\":1}", Transport));
        Assert.Equal(frame.Length, WireVectors.Int(frame, 0));
        Assert.Equal(400002, WireVectors.Int(frame, 4));
        Assert.Equal(0, WireVectors.Int(frame, 124));
        var keyText = WireVectors.Decrypt(WireVectors.Text(frame, 12, 64), WireVectors.TKey, WireVectors.TIV);
        var ivText = WireVectors.Decrypt(WireVectors.Text(frame, 80, 44), WireVectors.TKey, WireVectors.TIV);
        // The error code pushes the body count four bytes further back than in a request.
        var bodyCount = WireVectors.Int(frame, 128);
        Assert.Equal("{\"x\":1}", WireVectors.Decrypt(WireVectors.Text(frame, 132, bodyCount), Convert.FromBase64String(keyText), Convert.FromBase64String(ivText)));
        Assert.Equal(WireVectors.Sum(frame.AsSpan(0, frame.Length - 4)), BitConverter.ToUInt32(frame, frame.Length - 4));
    }

    /// <summary>Answers the server could send that cannot be taken apart.</summary>
    public static TheoryData<string, byte[]> UnreadableAnswers()
    {
        var data = new TheoryData<string, byte[]>();
        // WithInt and WithByte change copies, so this frame stays intact for the next case.
        var good = WireVectors.Answer(400002, 0, "{}");
        data.Add("body count past the end", WireVectors.Reseal(WithInt(good, 128, 5000)));
        data.Add("negative body count", WireVectors.Reseal(WithInt(good, 128, -4)));
        data.Add("key count past the end", WireVectors.Reseal(WithInt(good, 8, 1 << 20)));
        data.Add("broken Base64", WireVectors.Reseal(WithByte(good, 132, (byte)'*')));
        data.Add("frame cut after the IV", WireVectors.Answer(400002, 0, null));
        data.Add("bad padding", WireVectors.Answer(400002, 0, "{}", tamperBeforeChecksum: b =>
        {
            // Replace the body with 16 random bytes that decrypt to garbage padding.
            var junk = Convert.ToBase64String(new byte[16]);
            // Cutting at 128 keeps the header and the error code. 16 bytes are one whole AES
            // block, written as 24 characters, so the count, the Base64 and the block size are all
            // valid and the padding is what fails.
            b.RemoveRange(128, b.Count - 128);
            b.AddRange(BitConverter.GetBytes(junk.Length));
            b.AddRange(Encoding.ASCII.GetBytes(junk));
        }));
        data.Add("invalid UTF-8", InvalidUtf8Answer());
        data.Add("key of the wrong size", WireVectors.Answer(400002, 0, "{}", tamperBeforeChecksum: b =>
        {
            // 8 bytes become 12 characters, then 16 encrypted bytes, then 24 characters instead of
            // the usual 64.
            var shortKey = WireVectors.Encrypt(Convert.ToBase64String(new byte[8]), WireVectors.TKey, WireVectors.TIV);
            // Holds everything from the IV count on. ToList must run before RemoveRange, because
            // Skip is lazy and would read the shortened list.
            var rest = b.Skip(76).ToList();
            b.RemoveRange(8, b.Count - 8);
            b.AddRange(BitConverter.GetBytes(shortKey.Length));
            b.AddRange(Encoding.ASCII.GetBytes(shortKey));
            b.AddRange(rest);
        }));
        return data;
    }

    private static byte[] InvalidUtf8Answer()
    {
        var key = new byte[32];
        var iv = new byte[16];
        using var aes = System.Security.Cryptography.Aes.Create();
        aes.Key = key;
        // 0xC3 opens a two-byte UTF-8 sequence, but 0x28 cannot continue one. Decryption succeeds
        // and the decoding has to fail.
        var body = Convert.ToBase64String(aes.EncryptCbc(new byte[] { 0x7B, 0xC3, 0x28, 0x7D }, iv, System.Security.Cryptography.PaddingMode.PKCS7));
        // The same key and IV go into the header, so the replaced body still decrypts.
        return WireVectors.Answer(400002, 0, "{}", key, iv, b =>
        {
            b.RemoveRange(128, b.Count - 128);
            b.AddRange(BitConverter.GetBytes(body.Length));
            b.AddRange(Encoding.ASCII.GetBytes(body));
        });
    }

    private static byte[] WithInt(byte[] frame, int offset, int value)
    {
        var copy = (byte[])frame.Clone();
        BitConverter.GetBytes(value).CopyTo(copy, offset);
        return copy;
    }

    private static byte[] WithByte(byte[] frame, int offset, byte value)
    {
        var copy = (byte[])frame.Clone();
        copy[offset] = value;
        return copy;
    }

    [Theory]
    [MemberData(nameof(UnreadableAnswers))]
    public void Unreadable_answers_fail_to_parse_but_pass_the_checksum(string what, byte[] frame)
    {
        // A right sum shows that the exception below comes from taking the frame apart, not from a
        // damaged seal.
        Assert.True(NetworkConnection.ValidChecksum(frame.Length, frame, 0), what);
        Assert.ThrowsAny<Exception>(() => GameFrame.ParseAnswer(frame.Length, frame, 0, Transport, out _));
    }
}
