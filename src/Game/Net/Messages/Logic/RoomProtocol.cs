// Part of the RealTimeArenaRecord hub: keeps the namespace Game.Net.Messages.Records of RealTimeArenaRoom.g.cs.
using Game.BossRaid;

namespace Game.Net.Messages.Records;

/// <summary>A position in a room message: three float32 values, copied, never shared.</summary>
public struct Position3D
{
    public float x;
    public float y;
    public float z;

    public Position3D(float x, float y, float z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public void Set(float x, float y, float z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public static Position3D operator +(Position3D a, Position3D b) => new(a.x + b.x, a.y + b.y, a.z + b.z);
    public static Position3D operator -(Position3D a, Position3D b) => new(a.x - b.x, a.y - b.y, a.z - b.z);
    public static Position3D operator -(Position3D a) => new(-a.x, -a.y, -a.z);
    public static Position3D operator *(Position3D a, float f) => new(a.x * f, a.y * f, a.z * f);
    public static Position3D operator *(float f, Position3D a) => new(a.x * f, a.y * f, a.z * f);
    public static Position3D operator /(Position3D a, float f) => new(a.x / f, a.y / f, a.z / f);

    public readonly void SerializeToBytes(byte[] buffer, ref int pos, int maxlen)
    {
        ProtocolHeader.WriteFloat(buffer, ref pos, x);
        ProtocolHeader.WriteFloat(buffer, ref pos, y);
        ProtocolHeader.WriteFloat(buffer, ref pos, z);
    }

    public static Position3D DeserializeFromBytes(byte[] buffer, ref int pos, int len) =>
        new(ProtocolHeader.ReadFloat(buffer, ref pos, len), ProtocolHeader.ReadFloat(buffer, ref pos, len), ProtocolHeader.ReadFloat(buffer, ref pos, len));
}

/// <summary>Records carried as JSON text inside room messages.</summary>
static class RoomJson
{
    /// <summary>The parsed record, or null for an absent text; text that does not parse is a protocol error naming the field.</summary>
    internal static T? Parse<T>(string? text, string field) where T : class
    {
        if (text is null)
            return null;
        return CatalogueJson.TryParse<T>(text, out var record, out var error)
            ? record
            : throw new RoomProtocolException($"{field}: JSON text does not parse: {error}");
    }
}

/// <summary>Reading and writing room messages without letting a malformed one escape as an exception.</summary>
public static class RoomMessages
{
    /// <summary>Reads <paramref name="message"/> from the bytes; false, with the reason, when they are truncated or malformed.</summary>
    public static bool TryRead(ProtocolHeader message, byte[] buffer, int startpos, int len, out string? error) =>
        Try((message, buffer, startpos, len), static s => { s.message.DeserializeFromBytes(s.buffer, s.startpos, s.len); return 0; }, out _, out error);

    public static bool TryRead(ResponseHeader message, byte[] buffer, int startpos, int len, out string? error) =>
        Try((message, buffer, startpos, len), static s => { s.message.DeserializeFromBytes(s.buffer, s.startpos, s.len); return 0; }, out _, out error);

    /// <summary>
    /// Checks a request or notification frame against its record's layout without making the record: true when the
    /// record's reader takes it, or when no record has the number (nothing to check); false, with the reason, when the
    /// reader would refuse it.
    /// </summary>
    public static bool TryCheck(int pn, byte[] buffer, int startpos, int len, out string? error)
    {
        if (RoomMessageTypes.QuickCheck(pn, RoomReader.Frame(buffer, startpos, len)))
        {
            error = null;
            return true;
        }
        return Refusal(pn, buffer, startpos, len, out error);
    }

    // a refused frame walked again by the record's own check, for the reason the reader gives
    static bool Refusal(int pn, byte[] buffer, int startpos, int len, out string? error)
    {
        try
        {
            RoomMessageTypes.CheckMessage(pn, buffer, startpos, len);
            error = null;
            return true;
        }
        catch (RoomProtocolException ex)
        {
            error = ex.Message;
            return false;
        }
    }

    /// <summary>Writes a message; false, with the reason, when it does not fit the buffer or lacks a record it needs.</summary>
    public static bool TryWrite(ProtocolHeader message, byte[] buffer, int startpos, out int written, out string? error) =>
        Try((message, buffer, startpos), static s => s.message.SerializeToBytes(s.buffer, s.startpos, s.buffer.Length - s.startpos), out written, out error);

    public static bool TryWrite(ResponseHeader message, byte[] buffer, int startpos, out int written, out string? error) =>
        Try((message, buffer, startpos), static s => s.message.SerializeToBytes(s.buffer, s.startpos, s.buffer.Length - s.startpos), out written, out error);

    // the state travels as a value and the lambdas are static, so a call allocates nothing of its own
    static bool Try<T>(T state, Func<T, int> action, out int result, out string? error)
    {
        try
        {
            result = action(state);
            error = null;
            return true;
        }
        catch (RoomProtocolException ex)
        {
            result = 0;
            error = ex.Message;
            return false;
        }
    }
}

public partial class RealTimeArenaRecord
{
    public int GetTotalCount() => winCount + loseCount + drawCount;
}

public partial class RealTimeArenaConnectServerInfo
{
    public RealTimeArenaConnectServerInfo Clone() => new() { ip = ip, port = port, roomno = roomno, bMaster = bMaster };
}

public partial class UnitData
{
    public void CopyTo(UnitData target)
    {
        target.slot = slot;
        target.heroidx = heroidx;
        target.costidx = costidx;
        target.lv = lv;
        target.arousalStep = arousalStep;
        target.imprintStep = imprintStep;
        target.maxlv = maxlv;
        target.skillprimary = skillprimary;
        target.skillprimarylv = skillprimarylv;
        target.skillsecondary = skillsecondary;
        target.skillsecondarylv = skillsecondarylv;
        target.skillthird = skillthird;
        target.skillthirdlv = skillthirdlv;
    }
}

public partial class ReadyUnitData
{
    /// <summary>Copies every field; the two lists are handed over, so source and target share them.</summary>
    public void CopyTo(ReadyUnitData target)
    {
        base.CopyTo(target);
        target.accidx = accidx;
        target.bSelect = bSelect;
        target.selectlist = selectlist;
        target.bBan = bBan;
        target.banlist = banlist;
    }

    public ReadyUnitData Clone()
    {
        var c = new ReadyUnitData();
        CopyTo(c);
        return c;
    }
}

public partial class CombatUnitData
{
    public void CopyTo(CombatUnitData target)
    {
        target.accidx = accidx;
        target.cu_id = cu_id;
        target.mainState = mainState;
        target.memberState = memberState;
    }
}

public partial class CombatCharacterData
{
    public void CopyTo(CombatCharacterData target)
    {
        base.CopyTo(target);
        target.slotidx = slotidx;
        target.owninfo ??= new HeroCompanion();
        if (owninfo is not null)
            target.owninfo.CopyFrom(owninfo);
        target.cosidx = cosidx;
        target.abilities = abilities?.Clone() ?? new CombatUnitAbilities();
    }

    public CombatCharacterData Clone()
    {
        var c = new CombatCharacterData();
        CopyTo(c);
        return c;
    }
}
