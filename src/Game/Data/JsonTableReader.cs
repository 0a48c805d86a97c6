using System.Text.Json;
using Game.Data.Pets;
using Game.Data.Tables;

namespace Game.Data;

/// <summary>
/// Reads the JSON families' containers from a parsed document, member by member, with the rules the table files
/// were written for: members by exact name, unknown members passed over, a JSON null leaves the member null, and a
/// value of the wrong kind (a string for a number, a fraction, an object for a list) throws, failing the whole table.
/// Members marked <c>[JsonIgnore]</c> are never read. Reading this way needs no serializer mapping at first use.
/// </summary>
internal static class JsonTableReader
{
    /// <summary>The reader of each JSON family's container, by container type.</summary>
    internal static readonly Dictionary<Type, Func<JsonElement, object?>> ByType = new()
    {
        [typeof(BossRaidSeasonTable)] = e => Object<BossRaidSeasonTable>(e, BossRaidSeason),
        [typeof(PetStatTable)] = e => Object<PetStatTable>(e, PetStat),
    };

    /// <summary>
    /// The container of type <paramref name="type"/> read from the UTF-8 text (null for a JSON null); text that is
    /// not JSON or a value of the wrong kind throws a <see cref="JsonException"/>.
    /// </summary>
    internal static object? Read(Type type, ReadOnlyMemory<byte> utf8)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(utf8);
        }
        catch (JsonException ex) when (ex.GetType() != typeof(JsonException))
        {
            throw new JsonException("the text is not JSON: " + ex.Message, ex);
        }
        using (document) return ByType[type](document.RootElement);
    }

    private static void BossRaidSeason(BossRaidSeasonTable t, JsonProperty p)
    {
        var v = p.Value;
        switch (p.Name)
        {
            case "infolist": t.infolist = List(v, e => Object<BossRaidSeasonTable.BaseInfo>(e, BaseInfo))!; break;
            case "difficult": t.difficult = List(v, e => Object<BossRaidSeasonTable.DifficultInfo>(e, DifficultInfo))!; break;
            case "shoplist": t.shoplist = List(v, e => Object<BossRaidSeasonTable.ShopInfo>(e, ShopInfo))!; break;
            case "productlist": t.productlist = List(v, e => Object<BossRaidSeasonTable.ProductInfo>(e, ProductInfo))!; break;
            case "rewardlist": t.rewardlist = List(v, e => Object<BossRaidSeasonTable.RewardInfo>(e, RewardInfo))!; break;
        }
    }

    private static void BaseInfo(BossRaidSeasonTable.BaseInfo r, JsonProperty p)
    {
        var v = p.Value;
        switch (p.Name)
        {
            case "bosstype": r.bosstype = Int(v); break;
            case "g_index": r.g_index = Text(v); break;
            case "subcolor": r.subcolor = Text(v); break;
            case "headcolor": r.headcolor = Text(v); break;
        }
    }

    private static void DifficultInfo(BossRaidSeasonTable.DifficultInfo r, JsonProperty p)
    {
        var v = p.Value;
        switch (p.Name)
        {
            case "bosstype": r.bosstype = Int(v); break;
            case "difficult": r.difficult = Int(v); break;
            case "bossidx": r.bossidx = Int(v); break;
            case "g_index": r.g_index = Text(v); break;
            case "mapinfo": r.mapinfo = Text(v); break;
        }
    }

    private static void ShopInfo(BossRaidSeasonTable.ShopInfo r, JsonProperty p)
    {
        var v = p.Value;
        switch (p.Name)
        {
            case "pidx": r.pidx = Int(v); break;
            case "g_index": r.g_index = Text(v); break;
        }
    }

    private static void ProductInfo(BossRaidSeasonTable.ProductInfo r, JsonProperty p)
    {
        var v = p.Value;
        switch (p.Name)
        {
            case "pidx": r.pidx = Int(v); break;
            case "shopidx": r.shopidx = Int(v); break;
            case "orderid": r.orderid = Int(v); break;
            case "g_index": r.g_index = Text(v); break;
            case "exchange_type": r.exchange_type = Text(v); break;
            case "exchange_v1": r.exchange_v1 = Int(v); break;
            case "exchange_v2": r.exchange_v2 = Int(v); break;
            case "exchange_v3": r.exchange_v3 = Int(v); break;
            case "spend_type": r.spend_type = Text(v); break;
            case "spend_v1": r.spend_v1 = Int(v); break;
            case "spend_v2": r.spend_v2 = Int(v); break;
            case "titleCSV": r.titleCSV = Int(v); break;
            case "bosstype": r.bosstype = Int(v); break;
        }
    }

    private static void RewardInfo(BossRaidSeasonTable.RewardInfo r, JsonProperty p)
    {
        var v = p.Value;
        switch (p.Name)
        {
            case "bosstype": r.bosstype = Int(v); break;
            case "rewardtype": r.rewardtype = Text(v); break;
            case "v1": r.v1 = Int(v); break;
            case "v2": r.v2 = Int(v); break;
            case "v3": r.v3 = Int(v); break;
            case "difficult": r.difficult = Int(v); break;
        }
    }

    private static void PetStat(PetStatTable t, JsonProperty p)
    {
        if (p.Name == "statlist") t.statlist = List(p.Value, e => Object<PetStats>(e, PetStatRow))!;
    }

    private static void PetStatRow(PetStats r, JsonProperty p)
    {
        var v = p.Value;
        switch (p.Name)
        {
            case "uidx": r.uidx = Int(v); break;
            case "lv": r.lv = Int(v); break;
            case "AP": r.AP = Int(v); break;
            case "AS": r.AS = Int(v); break;
            case "CR": r.CR = Int(v); break;
            case "CDMin": r.CDMin = Int(v); break;
            case "CDMax": r.CDMax = Int(v); break;
        }
    }

    /// <summary>A new T filled member by member; null for a JSON null.</summary>
    private static T? Object<T>(JsonElement e, Action<T, JsonProperty> member) where T : class, new()
    {
        if (e.ValueKind == JsonValueKind.Null) return null;
        if (e.ValueKind != JsonValueKind.Object) throw Wrong(e, typeof(T).Name);
        var row = new T();
        foreach (var p in e.EnumerateObject()) member(row, p);
        return row;
    }

    /// <summary>The array's items in order (a null item stays null); null for a JSON null.</summary>
    private static List<T?>? List<T>(JsonElement e, Func<JsonElement, T?> item) where T : class
    {
        if (e.ValueKind == JsonValueKind.Null) return null;
        if (e.ValueKind != JsonValueKind.Array) throw Wrong(e, "a list");
        var list = new List<T?>(e.GetArrayLength());
        foreach (var x in e.EnumerateArray()) list.Add(item(x));
        return list;
    }

    /// <summary>A whole number that fits an int; anything else (null included, as the member cannot hold it) throws.</summary>
    private static int Int(JsonElement e) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var n) ? n : throw Wrong(e, "a whole number");

    private static string? Text(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Null => null,
        JsonValueKind.String => e.GetString(),
        _ => throw Wrong(e, "a text"),
    };

    private static JsonException Wrong(JsonElement e, string wanted) =>
        new($"expected {wanted}, found {e.ValueKind}: {Clip(e.GetRawText())}");

    private static string Clip(string raw) => raw.Length <= 40 ? raw : raw[..40] + "...";
}
