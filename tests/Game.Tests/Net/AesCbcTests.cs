using System.Security.Cryptography;
using Game.Net;

namespace Game.Tests.Net;

/// <summary>The codec's AES rounds and checksum, held to the platform's AES and a plain byte sum.</summary>
public class AesCbcTests
{
    public static TheoryData<bool> BothWays => new() { false, true };

    [Theory]
    [MemberData(nameof(BothWays))]
    public void Every_length_encrypts_and_decrypts_to_the_platform_bytes(bool platform)
    {
        var rng = new Random(11);
        using var aes = Aes.Create();
        foreach (var length in Enumerable.Range(0, 70).Concat([255, 256, 1000, 4099]))
        {
            var key = RandomNumberGenerator.GetBytes(32);
            var iv = RandomNumberGenerator.GetBytes(16);
            var plain = new byte[length];
            rng.NextBytes(plain);
            aes.Key = key;
            var expected = aes.EncryptCbc(plain, iv, PaddingMode.PKCS7);
            var keys = new AesKeySchedule(key, platform);

            var cipher = new byte[AesCbc.CipherLength(length)];
            Assert.Equal(expected.Length, AesCbc.Encrypt(keys, iv, plain, cipher));
            Assert.Equal(expected, cipher);
            // decrypted in place, as the frame reader does
            var back = AesCbc.Decrypt(keys, iv, cipher, cipher);
            Assert.Equal(plain, cipher[..back]);
        }
    }

    [Theory]
    [InlineData("padding")]
    [InlineData("zero pad")]
    [InlineData("not whole blocks")]
    [InlineData("empty")]
    public void A_damaged_ciphertext_is_an_error_not_other_text(string damage)
    {
        var key = RandomNumberGenerator.GetBytes(32);
        var iv = RandomNumberGenerator.GetBytes(16);
        using var aes = Aes.Create();
        aes.Key = key;
        var cipher = damage switch
        {
            // a last block that decrypts to the given padding bytes
            "padding" => aes.EncryptCbc(Enumerable.Repeat((byte)3, 15).Append((byte)4).ToArray(), iv, PaddingMode.None),
            "zero pad" => aes.EncryptCbc(new byte[16], iv, PaddingMode.None),
            "not whole blocks" => aes.EncryptCbc(new byte[5], iv, PaddingMode.PKCS7)[..15],
            _ => [],
        };
        foreach (var platform in new[] { false, true })
            Assert.Throws<CryptographicException>(() => AesCbc.Decrypt(new AesKeySchedule(key, platform), iv, cipher, new byte[32]));
    }

    [Fact]
    public void The_checksum_is_the_wrapping_byte_sum_at_every_length()
    {
        var rng = new Random(5);
        foreach (var length in Enumerable.Range(0, 40).Concat([1023, 100_000]))
        {
            var data = new byte[length + 3];
            rng.NextBytes(data);
            uint expected = 0;
            for (var i = 3; i < data.Length; i++) expected = unchecked(expected + data[i]);
            Assert.Equal(expected, FrameChecksum.Sum(data, 3, length));
        }
        var full = Enumerable.Repeat((byte)0xFF, 20_000_000).ToArray();
        Assert.Equal(unchecked((uint)(20_000_000L * 255)), FrameChecksum.Sum(full, 0, full.Length));
    }

    [Fact]
    public void Message_keys_never_repeat()
    {
        var keys = Enumerable.Range(0, 2000).Select(_ => new Cryption().KeyBase64String).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
    }
}
