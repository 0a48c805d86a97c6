using System.Buffers;
using System.Text;
using System.Text.Json;
using Game.Core;
using Game.Net.Messages;

namespace Game.Net;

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

    /// <summary>
    /// Writes one trace line for a request or an answer. Nothing is masked or formatted unless the line is written,
    /// and nothing here ever fails the request or answer it traces.
    /// </summary>
    public static void Write(string format, PacketType type, string json)
    {
        if (!Debug.CheckDebug("")) return;
        if (ReferenceEquals(format, Answer) && json.Length > MaxAnswerTrace) return;
        try
        {
            var line = $"{type}, {" // "}{MaskSecrets(json)}";
            var slot = string.Format(System.Globalization.CultureInfo.InvariantCulture, format, "{0}");
            Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, slot, line));
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Debug.Log($"{type} // (not traced: {ex.GetType().Name})");
        }
    }

    /// <summary>A trace line for JSON given as UTF-8 bytes; they become a text only when the line is written.</summary>
    public static void Write(string format, PacketType type, byte[] utf8Json)
    {
        if (Debug.CheckDebug("")) Write(format, type, Encoding.UTF8.GetString(utf8Json));
    }

    /// <summary>
    /// The JSON text with every secret value masked, written compactly; text that is not JSON is left out altogether.
    /// The text is copied token by token, so anything the reader accepts is traced, a key given twice included.
    /// </summary>
    public static string MaskSecrets(string json)
    {
        if (string.IsNullOrEmpty(json)) return json;
        var input = Encoding.UTF8.GetBytes(json);
        var output = new ArrayBufferWriter<byte>(input.Length + 16);
        try
        {
            var reader = new Utf8JsonReader(input);
            using (var writer = new Utf8JsonWriter(output))
            {
                while (reader.Read()) Copy(ref reader, writer);
            }
            return Encoding.UTF8.GetString(output.WrittenSpan);
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or ArgumentException)
        {
            return "(not JSON)";
        }
    }

    private static void Copy(ref Utf8JsonReader reader, Utf8JsonWriter writer)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject: writer.WriteStartObject(); break;
            case JsonTokenType.EndObject: writer.WriteEndObject(); break;
            case JsonTokenType.StartArray: writer.WriteStartArray(); break;
            case JsonTokenType.EndArray: writer.WriteEndArray(); break;
            case JsonTokenType.PropertyName:
                var name = reader.GetString()!;
                writer.WritePropertyName(name);
                if (!IsSecretName(name)) break;
                // the value, whole objects and lists included, becomes the mask
                reader.Read();
                reader.Skip();
                writer.WriteStringValue(Mask);
                break;
            case JsonTokenType.String: writer.WriteStringValue(reader.GetString()); break;
            case JsonTokenType.Number: writer.WriteRawValue(reader.ValueSpan, skipInputValidation: true); break;
            case JsonTokenType.True: writer.WriteBooleanValue(true); break;
            case JsonTokenType.False: writer.WriteBooleanValue(false); break;
            case JsonTokenType.Null: writer.WriteNullValue(); break;
        }
    }
}
