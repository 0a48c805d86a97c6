using System.Security.Cryptography;
using System.Text;
using Game.Core;
using Game.Net;

namespace Game.App;

/// <summary>
/// The receipts of the desktop sandbox store: "sandbox|{transaction}|{product}|{signature}", the signature an
/// HMAC-SHA256 (hexadecimal) of "{transaction}|{product}" with the sandbox key the development server shares. The key is
/// a setting: the environment variable <see cref="KeyVariable"/> (Base64 of 32 bytes), else the built-in default.
/// A receipt is a secret like a store's: it is never written to the log.
/// </summary>
public static class SandboxReceipt
{
    public const string Prefix = "sandbox";
    public const string KeyVariable = "QUILLMARCH_SANDBOX_STORE_KEY";
    public const string DefaultKey = "c2FuZGJveC1zdG9yZS1kZXZlbG9wbWVudC1rZXktMDE=";

    /// <summary>The sandbox key's bytes: the environment's when usable, else the default's.</summary>
    public static byte[] Key
    {
        get
        {
            var env = Environment.GetEnvironmentVariable(KeyVariable);
            if (!string.IsNullOrWhiteSpace(env))
            {
                if (TransportSettings.IsUsable(env, 32)) return Convert.FromBase64String(env.Trim());
                Debug.LogError($"[VokPurchase] {KeyVariable} is not Base64 of 32 bytes; it is passed over");
            }
            return Convert.FromBase64String(DefaultKey);
        }
    }

    public static string Sign(string transactionId, string productId, byte[]? key = null) =>
        Convert.ToHexString(HMACSHA256.HashData(key ?? Key, Encoding.UTF8.GetBytes(transactionId + "|" + productId))).ToLowerInvariant();

    public static string Make(string transactionId, string productId, byte[]? key = null) =>
        string.Join('|', Prefix, transactionId, productId, Sign(transactionId, productId, key));

    /// <summary>Reads a receipt whose signature holds (compared in constant time); false for anything else.</summary>
    public static bool TryRead(string? receipt, out string transactionId, out string productId, byte[]? key = null)
    {
        transactionId = productId = "";
        var parts = (receipt ?? "").Split('|');
        if (parts.Length != 4 || parts[0] != Prefix || parts[1].Length == 0 || parts[2].Length == 0) return false;
        var expected = Encoding.ASCII.GetBytes(Sign(parts[1], parts[2], key));
        var given = Encoding.ASCII.GetBytes(parts[3]);
        if (!CryptographicOperations.FixedTimeEquals(expected, given)) return false;
        transactionId = parts[1];
        productId = parts[2];
        return true;
    }
}
