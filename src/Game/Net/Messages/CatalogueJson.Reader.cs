using System.Buffers.Text;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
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
    private bool small; // the number is whole, of at most 18 digits: smallValue holds it
    private long smallValue;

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

    /// <summary>
    /// Inside a record, standing on its start or on the end of a member's value: moves past the next member's name to
    /// its value and gives the member's place in <paramref name="names"/> (-1 for a member not there), or -2 at the
    /// record's end. <paramref name="names"/> holds each member as its name's length in one byte, then the name quoted
    /// with its colon; <paramref name="cursor"/> (0 at the record's start) keeps where the member after the last one
    /// found stands, which is looked for first: a record written in its members' order never searches.
    /// </summary>
    public int NextMember(ReadOnlySpan<byte> names, ref int cursor)
    {
        SkipSpace();
        var t = text; // a local span: kept in registers
        if (pos == t.Length) throw Bad("cut off");
        var c = t[pos];
        if (c == '}')
        {
            if (!InObject) throw Bad("a member outside an object");
            Close(JsonTokenType.EndObject);
            return -2;
        }
        if (TokenType != JsonTokenType.StartObject)
        {
            if (c != ',') throw Bad("a value where a separator belongs");
            pos++;
            SkipSpace();
        }
        var at = cursor & 0xFFFF;
        if (at < names.Length)
        {
            // the expected member: its quoted name and colon right here
            var length = names[at];
            var quoted = length + 3;
            if (t.Length - pos >= quoted && SameBytes(ref Unsafe.AsRef(in names[at + 1]), ref Unsafe.AsRef(in t[pos]), quoted))
            {
                tokenStart = pos;
                valueStart = pos + 1;
                valueLength = length;
                ValueIsEscaped = false;
                pos += quoted;
                var index = cursor >> 16;
                cursor = (index + 1) << 16 | (at + 1 + quoted);
                SkipSpace();
                ReadValue();
                return index;
            }
        }
        ReadName();
        if (ValueIsEscaped) throw Bad("an escaped member name");
        var name = ValueSpan;
        SkipSpace();
        ReadValue();
        // another order: the member's place by its name
        for (int i = 0, o = 0; o < names.Length; i++)
        {
            var length = names[o];
            if (length == name.Length && names.Slice(o + 2, length).SequenceEqual(name))
            {
                cursor = (i + 1) << 16 | (o + 4 + length);
                return i;
            }
            o += 4 + length;
        }
        return -1;
    }

    /// <summary>
    /// Whether <paramref name="count"/> bytes (at least 3) at <paramref name="a"/> and <paramref name="b"/> are the same:
    /// a member's quoted name is short, so two overlapping loads compare it where a general comparison would first
    /// sort out its length.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool SameBytes(ref byte a, ref byte b, int count)
    {
        if (count >= 8)
        {
            if (count > 16) return MemoryMarshal.CreateReadOnlySpan(ref a, count).SequenceEqual(MemoryMarshal.CreateReadOnlySpan(ref b, count));
            var end = (nuint)(count - 8);
            return Unsafe.ReadUnaligned<ulong>(ref a) == Unsafe.ReadUnaligned<ulong>(ref b)
                && Unsafe.ReadUnaligned<ulong>(ref Unsafe.Add(ref a, end)) == Unsafe.ReadUnaligned<ulong>(ref Unsafe.Add(ref b, end));
        }
        if (count >= 4)
        {
            var end = (nuint)(count - 4);
            return Unsafe.ReadUnaligned<uint>(ref a) == Unsafe.ReadUnaligned<uint>(ref b)
                && Unsafe.ReadUnaligned<uint>(ref Unsafe.Add(ref a, end)) == Unsafe.ReadUnaligned<uint>(ref Unsafe.Add(ref b, end));
        }
        return Unsafe.ReadUnaligned<ushort>(ref a) == Unsafe.ReadUnaligned<ushort>(ref b) && Unsafe.Add(ref a, 2) == Unsafe.Add(ref b, 2);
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
        var negative = t[i] == '-';
        if (negative) i++;
        if (i == t.Length || !char.IsAsciiDigit((char)t[i])) throw Bad("no number");
        // the whole part's value as it is scanned, while it surely fits
        var digitsStart = i;
        ulong whole = 0;
        if (t[i] == '0')
        {
            i++;
        }
        else
        {
            uint d;
            while (i < t.Length && (d = (uint)(t[i] - '0')) <= 9)
            {
                whole = whole * 10 + d;
                i++;
            }
        }
        small = i - digitsStart <= 18;
        smallValue = negative ? -(long)whole : (long)whole;
        if (i < t.Length && t[i] == '.')
        {
            small = false;
            i++;
            var digits = i;
            while (i < t.Length && char.IsAsciiDigit((char)t[i])) i++;
            if (i == digits) throw Bad("a fraction without digits");
        }
        if (i < t.Length && (t[i] | 0x20) == 'e')
        {
            small = false;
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
        if (TokenType == JsonTokenType.Number && small)
        {
            value = (int)smallValue;
            return value == smallValue;
        }
        return Utf8Parser.TryParse(Number, out value, out var used) && used == valueLength || TryConvert(out value);
    }

    public readonly bool TryGetInt64(out long value)
    {
        if (TokenType == JsonTokenType.Number && small)
        {
            value = smallValue;
            return true;
        }
        return Utf8Parser.TryParse(Number, out value, out var used) && used == valueLength || TryConvert(out value);
    }
    public readonly bool TryGetInt16(out short value) => Utf8Parser.TryParse(Number, out value, out var used) && used == valueLength || TryConvert(out value);
    public readonly bool TryGetSByte(out sbyte value) => Utf8Parser.TryParse(Number, out value, out var used) && used == valueLength || TryConvert(out value);
    public readonly bool TryGetByte(out byte value) => Utf8Parser.TryParse(Number, out value, out var used) && used == valueLength || TryConvert(out value);
    public readonly bool TryGetUInt16(out ushort value) => Utf8Parser.TryParse(Number, out value, out var used) && used == valueLength || TryConvert(out value);
    public readonly bool TryGetUInt32(out uint value) => Utf8Parser.TryParse(Number, out value, out var used) && used == valueLength || TryConvert(out value);
    public readonly bool TryGetUInt64(out ulong value) => Utf8Parser.TryParse(Number, out value, out var used) && used == valueLength || TryConvert(out value);

    /// <summary>
    /// A number written with a fraction or an exponent ("3.0", "1e3") converted to a whole number of the field's type, as
    /// a number converts: to the nearest whole number (a half to the even one); false when it does not fit the type.
    /// </summary>
    private readonly bool TryConvert<T>(out T value) where T : struct, System.Numerics.IBinaryInteger<T>
    {
        value = default;
        // a plain fraction, else a number with an exponent (the parser takes one form at a time)
        var read = Utf8Parser.TryParse(Number, out decimal number, out var used) && used == valueLength
                   || Utf8Parser.TryParse(Number, out number, out used, 'E') && used == valueLength;
        if (!read) return false;
        var whole = Math.Round(number, MidpointRounding.ToEven);
        return WholeNumbers.TryFrom<T, decimal>(whole, out value);
    }

    public readonly int GetInt32() => TryGetInt32(out var v) ? v : throw new FormatException("not a whole number of its size");
    public readonly long GetInt64() => TryGetInt64(out var v) ? v : throw new FormatException("not a whole number of its size");
    public readonly short GetInt16() => TryGetInt16(out var v) ? v : throw new FormatException("not a whole number of its size");
    public readonly sbyte GetSByte() => TryGetSByte(out var v) ? v : throw new FormatException("not a whole number of its size");
    public readonly byte GetByte() => TryGetByte(out var v) ? v : throw new FormatException("not a whole number of its size");
    public readonly ushort GetUInt16() => TryGetUInt16(out var v) ? v : throw new FormatException("not a whole number of its size");
    public readonly uint GetUInt32() => TryGetUInt32(out var v) ? v : throw new FormatException("not a whole number of its size");
    public readonly ulong GetUInt64() => TryGetUInt64(out var v) ? v : throw new FormatException("not a whole number of its size");
}

/// <summary>A whole decimal number as a whole number of another type, when it fits.</summary>
internal static class WholeNumbers
{
    public static bool TryFrom<T, TFrom>(TFrom whole, out T value) where T : struct, System.Numerics.IBinaryInteger<T>
        where TFrom : System.Numerics.INumberBase<TFrom>
    {
        try
        {
            value = T.CreateChecked(whole);
            return true;
        }
        catch (OverflowException)
        {
            value = default;
            return false;
        }
    }
}
