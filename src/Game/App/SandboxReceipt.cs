using System.Security.Cryptography;
using System.Text.Json;

namespace Game.App;

/// <summary>What a sandbox receipt says: the store's transaction, the product paid for and the account it was bought for.</summary>
public sealed record SandboxReceiptClaim(string Transaction, string Product, long Account);

/// <summary>
/// The receipts of the desktop sandbox store, signed as a real store signs its receipts: "sandbox|{claim}|{signature}",
/// the claim a JSON record (transaction, product, account) in Base64url and the signature an ECDSA P-256 / SHA-256
/// signature of the claim's bytes in Base64url. Only the sandbox store's service holds its private key;
/// a game server checks a receipt with the public key it was given. A receipt is a secret like a store's: it is never
/// written to the log.
/// </summary>
public static class SandboxReceipt
{
    public const string Prefix = "sandbox";

    // a receipt longer than this is no receipt of the sandbox (its claims are a few hundred bytes)
    private const int MaxLength = 4096;

    private sealed record Wire(string t, string p, long a);

    public static string Make(SandboxReceiptClaim claim, ECDsa signer)
    {
        var body = JsonSerializer.SerializeToUtf8Bytes(new Wire(claim.Transaction, claim.Product, claim.Account));
        var signature = signer.SignData(body, HashAlgorithmName.SHA256);
        return string.Join('|', Prefix, Base64Url(body), Base64Url(signature));
    }

    /// <summary>Reads a receipt whose signature holds for <paramref name="publicKey"/>; false for anything else (no key included).</summary>
    public static bool TryRead(string? receipt, ECDsa? publicKey, out SandboxReceiptClaim claim)
    {
        claim = new SandboxReceiptClaim("", "", 0);
        if (publicKey is null || receipt is null || receipt.Length > MaxLength) return false;
        var parts = receipt.Split('|');
        if (parts.Length != 3 || parts[0] != Prefix) return false;
        if (FromBase64Url(parts[1]) is not { } body || FromBase64Url(parts[2]) is not { } signature) return false;
        try
        {
            if (!publicKey.VerifyData(body, signature, HashAlgorithmName.SHA256)) return false;
            var wire = JsonSerializer.Deserialize<Wire>(body);
            if (wire is null || string.IsNullOrEmpty(wire.t) || string.IsNullOrEmpty(wire.p)) return false;
            claim = new SandboxReceiptClaim(wire.t, wire.p, wire.a);
            return true;
        }
        catch (Exception ex) when (ex is CryptographicException or JsonException)
        {
            return false;
        }
    }

    /// <summary>A public key from its PEM text (SubjectPublicKeyInfo); null for anything that is not one.</summary>
    public static ECDsa? PublicKeyFromPem(string? pem)
    {
        if (string.IsNullOrWhiteSpace(pem)) return null;
        var key = ECDsa.Create();
        try
        {
            key.ImportFromPem(pem);
            return key;
        }
        catch (Exception ex) when (ex is ArgumentException or CryptographicException)
        {
            key.Dispose();
            return null;
        }
    }

    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    private static byte[]? FromBase64Url(string text)
    {
        if (text.Length == 0) return null;
        var b = text.Replace('-', '+').Replace('_', '/');
        b += (b.Length % 4) switch { 2 => "==", 3 => "=", _ => "" };
        try
        {
            return Convert.FromBase64String(b);
        }
        catch (FormatException)
        {
            return null;
        }
    }
}
