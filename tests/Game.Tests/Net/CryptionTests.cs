/*
 * Checks the AES-256-CBC text cipher and the settings that build it. Cipher text is compared with
 * what WireVectors.Encrypt gives for the same key and IV, because a round trip alone would also
 * pass if both directions shared one mistake. The settings tests store values through Prefs while
 * a TestEngine is alive, then look at the key and IV of the cipher that CreateCipher returns.
 */
using System.Security.Cryptography;
using Engine.Storage;
using Game.Net;

namespace Game.Tests.Net;

public class CryptionTests
{
    /// <summary>
    /// PKCS7 adds 1 to 16 bytes, so the empty text still gives one block and the 16-byte text gives
    /// two. The last row has characters of several UTF-8 bytes each.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{}")]
    [InlineData("exactly 16 bytes")]
    [InlineData("모험 ぼうけん {\"a\":1}")]
    public void Round_trip_matches_plain_AES_256_CBC(string text)
    {
        var c = new Cryption();
        var cipher = c.Encrypt(text);
        Assert.Equal(text, c.Decrypt(cipher));
        var key = Convert.FromBase64String(c.KeyBase64String);
        var iv = Convert.FromBase64String(c.IVBase64String);
        Assert.Equal(32, key.Length);
        Assert.Equal(16, iv.Length);
        Assert.Equal(WireVectors.Encrypt(text, key, iv), cipher);
    }

    [Fact]
    public void A_leading_byte_order_mark_is_dropped()
    {
        var c = new Cryption(WireVectors.TransportKey, WireVectors.TransportIV);
        using var aes = Aes.Create();
        aes.Key = WireVectors.TKey;
        // A mark left in place would decode to U+FEFF in front of the x and make the strings
        // differ.
        var cipher = aes.EncryptCbc(new byte[] { 0xEF, 0xBB, 0xBF, (byte)'x' }, WireVectors.TIV, PaddingMode.PKCS7);
        Assert.Equal("x", c.Decrypt(Convert.ToBase64String(cipher)));
    }

    /// <summary>
    /// Four digits make one character, low byte first: "4100" is the bytes 41 00, which is U+0041.
    /// </summary>
    [Theory]
    [InlineData("4100", "A")]
    [InlineData("", "")]
    [InlineData("41004200", "AB")]
    public void ConvertHexToString_reads_UTF16LE_hex(string hex, string text)
    {
        Assert.Equal(text, Cryption.ConvertHexToString(hex));
        Assert.Equal(hex, Cryption.ConvertStringToHex(text));
    }

    [Fact]
    public void ConvertHexToString_refuses_an_odd_number_of_digits()
    {
        var ex = Assert.Throws<ArgumentException>(() => Cryption.ConvertHexToString("410"));
        Assert.Equal("The binary key cannot have an odd number of digits: 410", ex.Message);
    }

    [Fact]
    public void The_transport_cipher_comes_from_the_settings_with_the_built_in_defaults()
    {
        Assert.Equal(WireVectors.TransportKey, TransportSettings.DefaultKey);
        Assert.Equal(WireVectors.TransportIV, TransportSettings.DefaultIV);
        using var e = new TestEngine();
        var other = new Cryption();
        Prefs.SetString(TransportSettings.KeyPref, other.KeyBase64String);
        Prefs.SetString(TransportSettings.IVPref, other.IVBase64String);
        Assert.Equal(other.KeyBase64String, TransportSettings.CreateCipher().KeyBase64String);
        Assert.Equal(other.IVBase64String, TransportSettings.CreateCipher().IVBase64String);
    }

    /// <summary>
    /// Neither value has a usable size in either row, so both fall back. The count below takes in
    /// only lines that name KeyPref.
    /// </summary>
    [Theory]
    [InlineData("not base64 at all!", "AAAA")]
    [InlineData("AAAA", "Xy7dLqR2sWn9Tf4hKc1pGwAAAAA=")] // 3 bytes of key, 20 of IV
    public void A_stored_key_or_IV_that_cannot_be_used_reads_as_the_default_with_one_log_line(string key, string iv)
    {
        using var e = new TestEngine();
        Prefs.SetString(TransportSettings.KeyPref, key);
        Prefs.SetString(TransportSettings.IVPref, iv);
        var cipher = TransportSettings.CreateCipher();
        Assert.Equal((TransportSettings.DefaultKey, TransportSettings.DefaultIV), (cipher.KeyBase64String, cipher.IVBase64String));
        Assert.Single(e.Log.Lines, l => l.Message.Contains(TransportSettings.KeyPref + " is not Base64 of 32 bytes", StringComparison.Ordinal));
        Assert.DoesNotContain(e.Log.Lines, l => l.Message.Contains(key, StringComparison.Ordinal)); // a secret is never logged
    }

    /// <summary>
    /// Each row spoils one half with 3 bytes and keeps the other valid. The constructor throws
    /// here, whereas CreateCipher falls back to the defaults.
    /// </summary>
    [Theory]
    [InlineData("AAAA", WireVectors.TransportIV)]
    [InlineData(WireVectors.TransportKey, "AAAA")]
    public void A_key_or_IV_of_the_wrong_size_is_refused(string key, string iv) =>
        Assert.Throws<CryptographicException>(() => new Cryption(key, iv));
}
