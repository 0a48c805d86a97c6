/*
 * Builds one JSON text at a time in a growing byte array. Value methods add a comma if one is due,
 * put their bytes at the end and mark the next comma as due; names and opening brackets clear that
 * mark. Whatever cannot be written directly goes through the platform's writer into a scratch
 * buffer, and CopyPlatform moves it across. A caller resets, writes balanced starts and ends with
 * a name before each value in an object, then takes the written bytes before writing again.
 * Nothing here checks that order.
 */
using System.Buffers;
using System.Buffers.Text;
using System.Text.Json;

namespace Game.Net.Messages;

/// <summary>
/// A JSON writer for the generated record writers: the bytes <see cref="Utf8JsonWriter"/> writes with the default
/// options (minimized, the default encoder), into one reused buffer. Names, whole numbers, flags and texts of the
/// characters that reader writes as they are go straight in; any other text, a fraction or a date is written by the
/// platform's writer and copied, so every value is spelled as it spells it.
/// </summary>
internal sealed class CatalogueJsonWriter
{
    private byte[] buffer;
    private int length;
    /// <summary>
    /// True when the item just finished needs a comma before the next one. One flag serves every
    /// depth, because closing an inner container sets it again for the outer one: in
    /// {"a":[1],"b":2} the closing bracket makes the comma before "b" due.
    /// </summary>
    private bool comma;

    // for each ASCII character: true when the platform's writer writes it in a text as it is
    private static readonly bool[] Plain = PlainCharacters();

    private readonly ArrayBufferWriter<byte> scratch = new(256);
    private readonly Utf8JsonWriter platform;

    public CatalogueJsonWriter(int capacity = 4096)
    {
        buffer = new byte[capacity];
        platform = new Utf8JsonWriter(scratch, new JsonWriterOptions { SkipValidation = true });
    }

    /// <summary>
    /// A view of the live buffer, not a copy: later writes or a Reset reuse the same bytes, so use
    /// or copy it first.
    /// </summary>
    public ReadOnlySpan<byte> Written => buffer.AsSpan(0, length);

    public int Capacity => buffer.Length;

    /// <summary>
    /// Keeps the grown array for the next text. The scratch buffer needs nothing here, since
    /// CopyPlatform empties it after each use.
    /// </summary>
    public void Reset()
    {
        length = 0;
        comma = false;
    }

    private static bool[] PlainCharacters()
    {
        var plain = new bool[128];
        var output = new ArrayBufferWriter<byte>();
        using var writer = new Utf8JsonWriter(output, new JsonWriterOptions { SkipValidation = true });
        for (var c = 0; c < 128; c++)
        {
            output.ResetWrittenCount();
            writer.Reset(output);
            writer.WriteStringValue(((char)c).ToString());
            writer.Flush();
            // Three bytes, quote, character, quote, mean it was left alone. A line feed comes out
            // as a backslash and an n, four bytes in all, so it is not plain.
            plain[c] = output.WrittenCount == 3 && output.WrittenSpan[1] == c;
        }
        return plain;
    }

    /// <summary>
    /// Makes space for count more bytes and returns the free tail without moving length; the caller
    /// advances it by what it really wrote. A resize swaps the array, so a span from an earlier
    /// call must not be used afterwards.
    /// </summary>
    private Span<byte> Room(int count)
    {
        // Doubling keeps resizes rare, and the exact need wins when doubling is too little: with
        // 4096 bytes, 4000 used and 5000 wanted, the new size is 9000.
        if (buffer.Length - length < count) Array.Resize(ref buffer, Math.Max(buffer.Length * 2, length + count));
        return buffer.AsSpan(length);
    }

    private void Separate()
    {
        if (comma)
        {
            Room(1)[0] = (byte)',';
            length++;
        }
    }

    private void Byte(byte b)
    {
        Room(1)[0] = b;
        length++;
    }

    /// <summary>A whole value already written as JSON (by the serializer).</summary>
    public void WriteValue(ReadOnlySpan<byte> json)
    {
        Separate();
        WriteRaw(json);
        comma = true;
    }

    private void WriteRaw(ReadOnlySpan<byte> json)
    {
        json.CopyTo(Room(json.Length));
        length += json.Length;
    }

    public void WriteStartObject()
    {
        Separate();
        Byte((byte)'{');
        comma = false;
    }

    public void WriteEndObject()
    {
        Byte((byte)'}');
        comma = true;
    }

    public void WriteStartArray()
    {
        Separate();
        Byte((byte)'[');
        comma = false;
    }

    public void WriteEndArray()
    {
        Byte((byte)']');
        comma = true;
    }

    public void WritePropertyName(ReadOnlySpan<byte> name)
    {
        Separate();
        if (!IsPlain(name))
        {
            // a name the platform's writer escapes: spelled by it
            Platform().WritePropertyName(name);
            Platform().WriteNullValue();
            // The platform wrote the name, its colon and null; dropping the last 4 bytes leaves
            // the name ready for the real value.
            CopyPlatform(trim: 4);
            comma = false;
            return;
        }
        var room = Room(name.Length + 3);
        room[0] = (byte)'"';
        name.CopyTo(room[1..]);
        room[name.Length + 1] = (byte)'"';
        room[name.Length + 2] = (byte)':';
        length += name.Length + 3;
        comma = false;
    }

    /// <summary>A member's name already quoted with its colon (<c>"name":</c>), of characters written as they are.</summary>
    public void WriteMember(ReadOnlySpan<byte> encoded)
    {
        // Reserves one byte more than the name so that a due comma and the name need a single
        // capacity check.
        var room = Room(encoded.Length + 1);
        if (comma)
        {
            room[0] = (byte)',';
            encoded.CopyTo(room[1..]);
            length += encoded.Length + 1;
        }
        else
        {
            encoded.CopyTo(room);
            length += encoded.Length;
        }
        comma = false;
    }

    public void WritePropertyName(string name)
    {
        Separate();
        Platform().WritePropertyName(name);
        Platform().WriteNullValue();
        CopyPlatform(trim: 4);
        comma = false;
    }

    private static bool IsPlain(ReadOnlySpan<byte> utf8)
    {
        // The 128 test comes first because the table covers ASCII only; any byte of a multi-byte
        // character ends the check there.
        foreach (var b in utf8)
            if (b >= 128 || !Plain[b]) return false;
        return true;
    }

    private Utf8JsonWriter Platform()
    {
        return platform;
    }

    /// <summary>Copies what the platform's writer wrote (less <paramref name="trim"/> bytes at the end) and clears it.</summary>
    private void CopyPlatform(int trim = 0)
    {
        // The platform's bytes count as written in scratch only after a flush. Resetting the
        // writer afterwards makes it forget the value, so it puts no comma of its own before the
        // next one.
        platform.Flush();
        var written = scratch.WrittenSpan;
        WriteRaw(written[..^trim]);
        scratch.ResetWrittenCount();
        platform.Reset(scratch);
    }

    public void WriteNullValue()
    {
        Separate();
        "null"u8.CopyTo(Room(4));
        length += 4;
        comma = true;
    }

    public void WriteBooleanValue(bool value)
    {
        Separate();
        var word = value ? "true"u8 : "false"u8;
        // Five bytes fit the longer word; length then moves by the actual word, 4 for true.
        word.CopyTo(Room(5));
        length += word.Length;
        comma = true;
    }

    public void WriteNumberValue(int value) => WriteNumberValue((long)value);

    public void WriteNumberValue(long value)
    {
        Separate();
        // Twenty bytes hold the longest long, -9223372036854775808, sign included.
        Utf8Formatter.TryFormat(value, Room(20), out var used);
        length += used;
        comma = true;
    }

    public void WriteNumberValue(uint value) => WriteNumberValue((ulong)value);

    public void WriteNumberValue(ulong value)
    {
        Separate();
        Utf8Formatter.TryFormat(value, Room(20), out var used);
        length += used;
        comma = true;
    }

    /// <summary>
    /// Kept apart from double, as widening would change the digits: 0.1f would come out as
    /// 0.10000000149011612.
    /// </summary>
    public void WriteNumberValue(float value)
    {
        Separate();
        Platform().WriteNumberValue(value);
        CopyPlatform();
        comma = true;
    }

    public void WriteNumberValue(double value)
    {
        Separate();
        Platform().WriteNumberValue(value);
        CopyPlatform();
        comma = true;
    }

    public void WriteStringValue(DateTime value)
    {
        Separate();
        Platform().WriteStringValue(value);
        CopyPlatform();
        comma = true;
    }

    public void WriteStringValue(string? value)
    {
        if (value is null)
        {
            WriteNullValue();
            return;
        }
        Separate();
        // Characters are placed before length moves, so on meeting one that needs escaping the
        // partial text is simply abandoned and the platform's version is written over it from the
        // same position. A plain character takes one byte, hence the text's length plus two
        // quotes.
        var room = Room(value.Length + 2);
        for (var i = 0; i < value.Length; i++)
        {
            var c = value[i];
            if (c >= 128 || !Plain[c])
            {
                Platform().WriteStringValue(value);
                CopyPlatform();
                comma = true;
                return;
            }
            room[i + 1] = (byte)c;
        }
        room[0] = (byte)'"';
        room[value.Length + 1] = (byte)'"';
        length += value.Length + 2;
        comma = true;
    }

    // The writers of a member below take its name already quoted with its colon (see WriteMember).

    public void WriteNull(ReadOnlySpan<byte> name)
    {
        WriteMember(name);
        WriteNullValue();
    }

    public void WriteNumber(ReadOnlySpan<byte> name, int value)
    {
        WriteMember(name);
        WriteNumberValue(value);
    }

    public void WriteNumber(ReadOnlySpan<byte> name, long value)
    {
        WriteMember(name);
        WriteNumberValue(value);
    }

    public void WriteNumber(ReadOnlySpan<byte> name, uint value)
    {
        WriteMember(name);
        WriteNumberValue(value);
    }

    public void WriteNumber(ReadOnlySpan<byte> name, ulong value)
    {
        WriteMember(name);
        WriteNumberValue(value);
    }

    public void WriteNumber(ReadOnlySpan<byte> name, float value)
    {
        WriteMember(name);
        WriteNumberValue(value);
    }

    public void WriteNumber(ReadOnlySpan<byte> name, double value)
    {
        WriteMember(name);
        WriteNumberValue(value);
    }

    public void WriteBoolean(ReadOnlySpan<byte> name, bool value)
    {
        WriteMember(name);
        WriteBooleanValue(value);
    }

    /// <summary>
    /// A null text still writes its name, followed by null; the member is not left out.
    /// </summary>
    public void WriteString(ReadOnlySpan<byte> name, string? value)
    {
        WriteMember(name);
        WriteStringValue(value);
    }

    public void WriteString(ReadOnlySpan<byte> name, DateTime value)
    {
        WriteMember(name);
        WriteStringValue(value);
    }
}
