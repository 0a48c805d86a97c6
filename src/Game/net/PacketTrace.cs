using System.Text.Json.Nodes;

namespace Game;

/// <summary>
/// The debug trace of requests and answers. Secrets never reach the log: the value of every field whose
/// name (any case) is or contains a credential word is replaced by a mask, at any depth of the record.
/// </summary>
public static class PacketTrace
{
    public const string Request = "<color=#1312FF>[Req] {{0}}</color>";
    public const string Answer = "<color=#12EAFF>[Rsp] {{0}}</color>";
    public const string Mask = "****";

    /// <summary>Answers longer than this are not traced.</summary>
    public const int MaxAnswerTrace = 59_999;

    // Field names that hold secrets only as whole names: too short or too plain to match as a part ("iv"
    // would match "active"), or the store receipts. Every other secret name holds one of the parts below.
    private static readonly HashSet<string> SecretNames = new(StringComparer.OrdinalIgnoreCase)
    {
        "iv", "pw", "ios_data", "google_data", "onestore_data",
    };

    // Parts of a name that mark it as a secret (ctoken, sessionkey, firebasetoken, pushToken ...).
    private static readonly string[] SecretParts =
    [
        "token", "password", "passwd", "pwd", "secret", "signature", "salt", "receipt", "credential", "key",
    ];

    public static bool IsSecretName(string name)
    {
        if (SecretNames.Contains(name)) return true;
        foreach (var part in SecretParts)
        {
            if (name.Contains(part, StringComparison.OrdinalIgnoreCase)) return true;
        }
        return false;
    }

    /// <summary>Writes one trace line for a request or an answer.</summary>
    public static void Write(string format, PacketType type, string json)
    {
        if (ReferenceEquals(format, Answer) && json.Length > MaxAnswerTrace) return;
        var line = $"{type}, {" // "}{MaskSecrets(json)}";
        var slot = string.Format(System.Globalization.CultureInfo.InvariantCulture, format, "{0}");
        Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, slot, line));
    }

    /// <summary>The JSON text with every secret value masked; text that is not JSON is left out altogether.</summary>
    public static string MaskSecrets(string json)
    {
        if (string.IsNullOrEmpty(json)) return json;
        try
        {
            var node = JsonNode.Parse(json);
            if (node is null) return json;
            MaskNode(node);
            return node.ToJsonString();
        }
        catch (System.Text.Json.JsonException)
        {
            return "(not JSON)";
        }
    }

    private static void MaskNode(JsonNode node)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (var name in obj.Select(p => p.Key).ToList())
                {
                    if (IsSecretName(name)) obj[name] = Mask;
                    else if (obj[name] is { } child) MaskNode(child);
                }
                break;
            case JsonArray array:
                foreach (var item in array)
                {
                    if (item is not null) MaskNode(item);
                }
                break;
        }
    }
}
