using System.Buffers.Text;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;

namespace Game.Net.Messages;

/// <summary>
/// A forward-only JSON reader for the generated record readers: the tokens, names and values
/// <see cref="Utf8JsonReader"/> gives for a text of the default options (no comments, no trailing commas), over text
/// that is valid UTF-8. It takes strictly less: it throws on text that reader would refuse and also on a few forms it
/// would take (nesting near the depth limit), and hands the values whose reading rules are the reader's own (dates,
/// fractions, escaped texts) to that reader over the value's own bytes, so every value it gives is the one that
/// reader gives. Whatever it throws on is read again through the serializer.
/// </summary>
internal ref struct CatalogueJsonReader
{
    // containers deeper than this are left to the serializer (its own limit is 64)
    private const int DepthLimit = 60;

    private readonly ReadOnlySpan<byte> text;
    private int pos;
    private int depth;
    private ulong objects; // bit per depth: 1 for an object, 0 for a list
    private int valueStart;
    private int valueLength;
    private int tokenStart;

    public CatalogueJsonReader(ReadOnlySpan<byte> utf8)
    {
        text = utf8;
        TokenType = JsonTokenType.None;
    }

    public JsonTokenType TokenType { get; private set; }

    /// <summary>True when the name or text holds an escape sequence.</summary>
    public bool ValueIsEscaped { get; private set; }

    /// <summary>The name, text (without quotes, as written) or number of the token.</summary>
    public readonly ReadOnlySpan<byte> ValueSpan => text.Slice(valueStart, valueLength);

    /// <summary>How many containers are open.</summary>
    public readonly int CurrentDepth => depth;

    /// <summary>Where the token's bytes begin (a text's opening quote).</summary>
    public readonly int TokenStart => tokenStart;

    /// <summary>Where the reader stands: just past the token.</summary>
    public readonly int Position => pos;

    public readonly ReadOnlySpan<byte> Text => text;

    private static JsonException Bad(string what) => new(what);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void SkipSpace()
    {
        // compact text has no space between tokens: one look and out
        if ((uint)pos < (uint)text.Length && text[pos] > (byte)' ') return;
        SkipSpaces();
    }

    private void SkipSpaces()
    {
        var t = text; // a local span: kept in registers
        while (pos < t.Length)
        {
            var c = t[pos];
            if (c is (byte)' ' or (byte)'\n' or (byte)'\r' or (byte)'\t') pos++;
            else return;
        }
    }

    private readonly bool InObject => depth > 0 && (objects & (1UL << (depth - 1))) != 0;

    public bool Read()
    {
        SkipSpace();
        switch (TokenType)
        {
            case JsonTokenType.None:
                if (pos == text.Length) throw Bad("no text");
                ReadValue();
                return true;
            case JsonTokenType.PropertyName:
                ReadValue();
                return true;
            case JsonTokenType.StartObject:
                if (pos < text.Length && text[pos] == '}') { Close(JsonTokenType.EndObject); return true; }
                ReadName();
                return true;
            case JsonTokenType.StartArray:
                if (pos < text.Length && text[pos] == ']') { Close(JsonTokenType.EndArray); return true; }
                ReadValue();
                return true;
            default:
                // after a whole value: the end of the text, or the next entry, or the container's end
                if (depth == 0)
                {
                    if (pos != text.Length) throw Bad("text after the value");
                    return false;
                }
                if (pos == text.Length) throw Bad("cut off");
                var c = text[pos];
                var inObject = InObject;
                if (c == ',')
                {
                    pos++;
                    SkipSpace();
                    if (inObject) ReadName();
                    else ReadValue();
                    return true;
                }
                if (c == (inObject ? (byte)'}' : (byte)']'))
                {
                    Close(inObject ? JsonTokenType.EndObject : JsonTokenType.EndArray);
                    return true;
                }
                throw Bad("a value where a separator belongs");
        }
    }

    /// <summary>
    /// Inside an object, standing on its start or on the end of a member's value: moves to the next member's name and
    /// past its colon (true), or to the object's end (false). An escaped name is left to the serializer.
    /// </summary>
    public bool NextMemberName()
    {
        SkipSpace();
        if (pos == text.Length) throw Bad("cut off");
        var c = text[pos];
        if (!InObject) throw Bad("a member outside an object");
        if (c == '}')
        {
            Close(JsonTokenType.EndObject);
            return false;
        }
        if (TokenType != JsonTokenType.StartObject)
        {
            if (c != ',') throw Bad("a value where a separator belongs");
            pos++;
            SkipSpace();
        }
        ReadName();
        if (ValueIsEscaped) throw Bad("an escaped member name");
        return true;
    }

    private void Close(JsonTokenType token)
    {
        tokenStart = pos;
        pos++;
        depth--;
        TokenType = token;
        valueStart = tokenStart;
        valueLength = 1;
    }

    private void Open(bool isObject, JsonTokenType token)
    {
        if (depth >= DepthLimit) throw Bad("nested too deep");
        if (isObject) objects |= 1UL << depth;
        else objects &= ~(1UL << depth);
        depth++;
        tokenStart = pos;
        pos++;
        TokenType = token;
        valueStart = tokenStart;
        valueLength = 1;
    }

    private void ReadName()
    {
        var t = text; // a local span: kept in registers
        if (pos == t.Length || t[pos] != '"') throw Bad("a member without a name");
        ScanString();
        TokenType = JsonTokenType.PropertyName;
        SkipSpace();
        if (pos == t.Length || t[pos] != ':') throw Bad("a name without a colon");
        pos++;
    }

    private void ReadValue()
    {
        if (pos == text.Length) throw Bad("cut off");
        switch (text[pos])
        {
            case (byte)'{':
                Open(true, JsonTokenType.StartObject);
                return;
            case (byte)'[':
                Open(false, JsonTokenType.StartArray);
                return;
            case (byte)'"':
                ScanString();
                TokenType = JsonTokenType.String;
                return;
            case (byte)'t':
                Literal("true"u8, JsonTokenType.True);
                return;
            case (byte)'f':
                Literal("false"u8, JsonTokenType.False);
                return;
            case (byte)'n':
                Literal("null"u8, JsonTokenType.Null);
                return;
            default:
                ScanNumber();
                return;
        }
    }

    private void Literal(ReadOnlySpan<byte> word, JsonTokenType token)
    {
        if (!text[pos..].StartsWith(word)) throw Bad("an unknown word");
        tokenStart = valueStart = pos;
        valueLength = word.Length;
        pos += word.Length;
        TokenType = token;
    }

    private void ScanString()
    {
        var t = text; // a local span: kept in registers
        tokenStart = pos;
        pos++;
        valueStart = pos;
        var escaped = false;
        while (true)
        {
            // names and most texts are short: a plain loop beats a vector search's set-up
            var at = pos;
            while ((uint)at < (uint)t.Length)
            {
                var c = t[at];
                if (c == '"' || c == '\\' || c < 0x20) break;
                at++;
            }
            if (at == t.Length) throw Bad("a text cut off");
            // a raw control character is not JSON
            if (t[at] < 0x20) throw Bad("a control character in a text");
            pos = at;
            if (t[pos] == '"') break;
            escaped = true;
            pos++;
            if (pos == t.Length) throw Bad("a text cut off");
            switch (t[pos])
            {
                case (byte)'"' or (byte)'\\' or (byte)'/' or (byte)'b' or (byte)'f' or (byte)'n' or (byte)'r' or (byte)'t':
                    pos++;
                    break;
                case (byte)'u':
                    if (pos + 4 >= t.Length) throw Bad("a text cut off");
                    for (var i = 1; i <= 4; i++)
                        if (!char.IsAsciiHexDigit((char)t[pos + i])) throw Bad("an escape that is no code");
                    pos += 5;
                    break;
                default:
                    throw Bad("an unknown escape");
            }
        }
        valueLength = pos - valueStart;
        pos++;
        ValueIsEscaped = escaped;
    }

    private void ScanNumber()
    {
        var t = text; // a local span: kept in registers
        tokenStart = valueStart = pos;
        var i = pos;
        if (t[i] == '-') i++;
        if (i == t.Length || !char.IsAsciiDigit((char)t[i])) throw Bad("no number");
        if (t[i] == '0') i++;
        else while (i < t.Length && char.IsAsciiDigit((char)t[i])) i++;
        if (i < t.Length && t[i] == '.')
        {
            i++;
            var digits = i;
            while (i < t.Length && char.IsAsciiDigit((char)t[i])) i++;
            if (i == digits) throw Bad("a fraction without digits");
        }
        if (i < t.Length && (t[i] | 0x20) == 'e')
        {
            i++;
            if (i < t.Length && t[i] is (byte)'+' or (byte)'-') i++;
            var digits = i;
            while (i < t.Length && char.IsAsciiDigit((char)t[i])) i++;
            if (i == digits) throw Bad("an exponent without digits");
        }
        // a number runs up to a separator, a container's end or a space
        if (i < t.Length && t[i] is not ((byte)',' or (byte)'}' or (byte)']' or (byte)' ' or (byte)'\n' or (byte)'\r' or (byte)'\t'))
            throw Bad("a number run into other text");
        valueLength = i - pos;
        pos = i;
        TokenType = JsonTokenType.Number;
    }

    /// <summary>Skips a member's value (standing on its name) or a container (standing on its start), as the platform's reader does.</summary>
    public void Skip()
    {
        if (TokenType == JsonTokenType.PropertyName) Read();
        if (TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
        {
            var target = depth - 1;
            while (depth > target) Read();
        }
    }

    /// <summary>The platform's reader over this value's bytes alone, standing on its first token.</summary>
    public readonly Utf8JsonReader ValueReader()
    {
        var reader = new Utf8JsonReader(text.Slice(tokenStart, pos - tokenStart));
        reader.Read();
        return reader;
    }

    public readonly string? GetString()
    {
        if (TokenType == JsonTokenType.Null) return null;
        if (TokenType != JsonTokenType.String) throw new InvalidOperationException("not a text");
        if (!ValueIsEscaped) return StrictUtf8.GetString(ValueSpan);
        return ValueReader().GetString();
    }

    private static readonly UTF8Encoding StrictUtf8 = new(false, true);

    public readonly bool GetBoolean() => TokenType switch
    {
        JsonTokenType.True => true,
        JsonTokenType.False => false,
        _ => throw new InvalidOperationException("not a flag"),
    };

    public readonly DateTime GetDateTime() => ValueReader().GetDateTime();

    public readonly float GetSingle() => ValueReader().GetSingle();

    public readonly double GetDouble() => ValueReader().GetDouble();

    private readonly ReadOnlySpan<byte> Number =>
        TokenType == JsonTokenType.Number ? ValueSpan : throw new InvalidOperationException("not a number");

    public readonly bool TryGetInt32(out int value)
    {
        var digits = Number;
        if (SmallWhole(digits, 9, out var small))
        {
            value = (int)small;
            return true;
        }
        return Utf8Parser.TryParse(digits, out value, out var used) && used == valueLength;
    }

    public readonly bool TryGetInt64(out long value)
    {
        var digits = Number;
        if (SmallWhole(digits, 18, out value)) return true;
        return Utf8Parser.TryParse(digits, out value, out var used) && used == valueLength;
    }

    /// <summary>A whole number of at most <paramref name="most"/> digits (so it fits), optionally negative; false for any other form.</summary>
    private static bool SmallWhole(ReadOnlySpan<byte> number, int most, out long value)
    {
        value = 0;
        var negative = number.Length > 0 && number[0] == '-';
        var start = negative ? 1 : 0;
        if (number.Length - start is 0 || number.Length - start > most) return false;
        for (var i = start; i < number.Length; i++)
        {
            var d = (uint)(number[i] - '0');
            if (d > 9) return false;
            value = value * 10 + d;
        }
        if (negative) value = -value;
        return true;
    }
    public readonly bool TryGetInt16(out short value) => Utf8Parser.TryParse(Number, out value, out var used) && used == valueLength;
    public readonly bool TryGetSByte(out sbyte value) => Utf8Parser.TryParse(Number, out value, out var used) && used == valueLength;
    public readonly bool TryGetByte(out byte value) => Utf8Parser.TryParse(Number, out value, out var used) && used == valueLength;
    public readonly bool TryGetUInt16(out ushort value) => Utf8Parser.TryParse(Number, out value, out var used) && used == valueLength;
    public readonly bool TryGetUInt32(out uint value) => Utf8Parser.TryParse(Number, out value, out var used) && used == valueLength;
    public readonly bool TryGetUInt64(out ulong value) => Utf8Parser.TryParse(Number, out value, out var used) && used == valueLength;

    public readonly int GetInt32() => TryGetInt32(out var v) ? v : throw new FormatException("not a whole number of its size");
    public readonly long GetInt64() => TryGetInt64(out var v) ? v : throw new FormatException("not a whole number of its size");
    public readonly short GetInt16() => TryGetInt16(out var v) ? v : throw new FormatException("not a whole number of its size");
    public readonly sbyte GetSByte() => TryGetSByte(out var v) ? v : throw new FormatException("not a whole number of its size");
    public readonly byte GetByte() => TryGetByte(out var v) ? v : throw new FormatException("not a whole number of its size");
    public readonly ushort GetUInt16() => TryGetUInt16(out var v) ? v : throw new FormatException("not a whole number of its size");
    public readonly uint GetUInt32() => TryGetUInt32(out var v) ? v : throw new FormatException("not a whole number of its size");
    public readonly ulong GetUInt64() => TryGetUInt64(out var v) ? v : throw new FormatException("not a whole number of its size");
}
