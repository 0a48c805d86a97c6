/*
 * Writes each record type to JSON with CatalogueJson, reads it back and compares the two objects,
 * then checks the names in PacketType against the names of the records. AllRecords feeds both
 * tests, so a type added to the catalogue is covered without a new test. In the round trip, Fill
 * puts values into a record by reflection, and FirstDifference walks the original and the copy
 * together and returns the path of the first mismatch. Both go through WireFields, so they see the
 * same set of fields.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Tests.Messages;

public class CatalogueRoundTripTests
{
    /// <summary>
    /// AllRecords joins these to CatalogueRecords.All. A record type has to be in one of the two
    /// lists to be round-tripped and to count as the record of its message number.
    /// </summary>
    static readonly Type[] HandWritten =
    {
        typeof(ClientProtocolGenenal), typeof(CashRequestGeneral), typeof(KeepAliveRequestParameter),
        typeof(KeepAliveResultParameter), typeof(ClientCrushLog_RequestParameter), typeof(ClientCrushLog_ResultParameter),
        typeof(SecurityNode),
    };

    static IEnumerable<Type> AllRecords() => CatalogueRecords.All.Concat(HandWritten);

    [Fact]
    public void Every_record_survives_a_round_trip_with_defaults_and_with_filled_values()
    {
        // Failures are gathered instead of asserted at once, and the catch below turns an
        // exception into one more entry, so a single run reports on all types.
        var failures = new List<string>();
        foreach (var type in AllRecords())
        {
            foreach (bool fill in new[] { false, true })
            {
                try
                {
                    var record = Activator.CreateInstance(type)!;
                    // Depth 1 fills the record itself and the objects directly inside it. Objects
                    // nested one level deeper keep what their constructor gave them.
                    if (fill)
                        Fill(record, 1);
                    string json = CatalogueJson.Serialize(record);
                    var back = CatalogueJson.Deserialize(json, type)!;
                    string diff = FirstDifference(record, back, type.Name);
                    if (diff.Length > 0)
                        failures.Add(diff);
                    // a computed value counting down to a moment changes when the clock passes a whole second
                    // between the writes: the record written again then matches the second write
                    else if (CatalogueJson.Serialize(back) is var again && again != json && CatalogueJson.Serialize(record) != again)
                        failures.Add($"{type.Name}: second write differs");
                }
                catch (Exception ex)
                {
                    failures.Add($"{type.FullName}: {ex.GetType().Name} {ex.Message}");
                }
            }
        }
        // Only the first 30 failures are printed; the count still covers them all.
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(30)));
    }

    // Message numbers with no record under the member's own name: the record is spelt differently,
    // carries the bare header, or the number has no record at all.
    static readonly string[] NumbersWithoutSameNamedRecord =
    {
        "FinAck", "CommonErrorResultParameter",
        "BuyPlayingEnergyRequestParameter", "BuyPlayingEnergyResultParameter", "LeaveShopRequestParameter", "LeaveShopResultParameter",
        "ChallengeMission_TakeRewardResulttParameter", "SetOccupationDefenseTeamResulttParameter", "SetOccupationDefenseTeamSkillOrderResultparameter",
        "GetNextFriendRequestParameter", "GetNextFriendResultParameter",
        "GetAlwaysEventDungeonShopRequestParameter", "GetAlwaysEventDungeonShopResultParameter",
        "GetPremiumProductSaleInfoRequestParameter", "GetPremiumProductSaleInfoResultParameter",
        "StartTouchHeroAndEquipButtonRequestParameter", "StartTouchHeroAndEquipButtonResultParameter",
        "StartTouchEnchantButtonRequestParameter", "StartTouchEnchantButtonResultParameter",
        "StartScenarioTouchLeadRequestParameter", "StartScenarioTouchLeadResultParameter",
        "StartLeadShopButtonTouchRequestParameter", "StartLeadShopButtonTouchResultParameter",
        "GetGuildRaidRankingsRequestParameter", "GetGuildRaidRankingsResultParameter",
        "OpenHeroRuneSlotRequestParameter", "OpenHeroRuneSlotResultParameter", "EquipRuneResultPrameter", "GuildWarRequestParameter",
        "GetLebiCashProductList_RequestParameter", "GetLebiCashProductList_ResultParameter",
        "Discount_GetDiscountFestivalRequestParameter", "Discount_GetDiscountFestivalResultParameter",
        "BossRaid_GetBossRaidSeasonInfoResultPaarameter", "Pet_BuyRandomPetByGems_Request", "Pet_BuyRandomPetByGems_Result",
        "GetShopCashProductRequest", "GetShopCashProductResult",
        "CommonShopCashProduct_PreparePurchaseRequest", "CommonShopCashProduct_PreparePurchaseResult",
        "CommonShopCashProduct_ConfirmRequest", "CommonShopCashProduct_ConfirmResult",
        "GetTarneloAuthStatusRequestParameter", "GetTarneloAuthStatusResultParameter",
        "FBP_Flow_EnterLobbyFastRequest", "FBP_Flow_EnterLobbyFastResult", "KeepAlive_Request", "KeepAlive_Result",
        "ClientCrushLog_Request", "ClientCrushLog_Result",
    };

    [Fact]
    public void Every_game_server_message_number_has_its_record()
    {
        // Records are matched by their simple type name, without namespace or enclosing class.
        var records = new HashSet<string>(AllRecords().Select(t => t.Name));
        var missing = Enum.GetValues<PacketType>()
            .Where(p => (int)p is < 50001 or > 50092) // the chat link's messages have their own records
            .Select(p => p.ToString())
            .Where(n => !records.Contains(n))
            .OrderBy(n => n, StringComparer.Ordinal)
            .ToList();
        // The comparison works both ways: a number added without a record fails, and so does a
        // name left in the list after its record exists. Both sides are sorted ordinally, so the
        // order of the list above doesn't matter.
        Assert.Equal(NumbersWithoutSameNamedRecord.OrderBy(n => n, StringComparer.Ordinal), missing);
    }

    /// <summary>
    /// Sets each wire field to a fixed value chosen by its type; depth limits how far nested
    /// objects are created. Some values go past a narrower type's range, such as 1L &lt;&lt; 40 for
    /// long and ulong.MaxValue for ulong, so reading them through an int or a long would show up as
    /// a difference.
    /// </summary>
    static void Fill(object record, int depth)
    {
        foreach (var f in WireFields(record.GetType()))
        {
            var t = f.FieldType;
            // A nullable field is filled like its underlying type: int? receives a boxed 7, which
            // reflection accepts.
            var u = Nullable.GetUnderlyingType(t) ?? t;
            // Enum.ToObject accepts numbers that have no named member. Classes, and value types
            // not listed here, come out as null and go on to the next step.
            object? v = u switch
            {
                _ when u == typeof(int) => 7,
                _ when u == typeof(long) => 1L << 40,
                _ when u == typeof(short) => (short)-3,
                _ when u == typeof(byte) => (byte)200,
                _ when u == typeof(bool) => true,
                _ when u == typeof(float) => 1.5f,
                _ when u == typeof(double) => 2.25,
                _ when u == typeof(ulong) => ulong.MaxValue,
                _ when u == typeof(uint) => 9u,
                _ when u == typeof(string) => "text é",
                _ when u == typeof(DateTime) => new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Unspecified),
                _ when u.IsEnum => Enum.ToObject(u, 987654),
                _ => null,
            };
            if (v is null && depth > 0 && u.IsClass && u != typeof(object))
            {
                if (u.IsArray)
                {
                    // Arrays are only made non-null; with length 0 they carry no elements to
                    // compare.
                    v = Array.CreateInstance(u.GetElementType()!, 0);
                }
                else if (u.GetConstructor(Type.EmptyTypes) is not null)
                {
                    v = Activator.CreateInstance(u)!;
                    // A generic list gets one element. A Dictionary is not an IList but is
                    // enumerable, so it takes neither branch and is assigned empty.
                    if (v is IList list && u.IsGenericType)
                    {
                        var element = MakeElement(u.GetGenericArguments()[0], depth - 1);
                        if (element is not null)
                            list.Add(element);
                    }
                    else if (v is not IEnumerable)
                    {
                        Fill(v, depth - 1);
                    }
                }
            }
            // A null here means no value could be made, and the field keeps what the constructor
            // set.
            if (v is not null)
                f.SetValue(record, v);
        }
    }

    /// <summary>
    /// Builds one list element, or returns null for a type it doesn't handle, such as an enum or a
    /// nested list; Fill then leaves that list empty.
    /// </summary>
    static object? MakeElement(Type t, int depth)
    {
        if (t == typeof(int)) return 5;
        if (t == typeof(long)) return 6L;
        if (t == typeof(string)) return "e";
        if (t.IsClass && !typeof(IEnumerable).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) is not null)
        {
            var o = Activator.CreateInstance(t)!;
            Fill(o, depth);
            return o;
        }
        return null;
    }

    /// <summary>
    /// Properties and readonly fields are left out, so computed properties are neither filled nor
    /// compared.
    /// </summary>
    static IEnumerable<FieldInfo> WireFields(Type t) =>
        t.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => !f.IsInitOnly);

    /// <summary>
    /// Returns an empty string when both sides match, otherwise the path and the two values, in the
    /// form "Record.list[0].field: 5 became 0". It goes depth first and stops at the first
    /// mismatch.
    /// </summary>
    static string FirstDifference(object? a, object? b, string path)
    {
        if (a is null || b is null)
            return a is null && b is null ? "" : $"{path}: null on one side";
        var t = a.GetType();
        // Runtime types must be identical, so a derived object read back as its base is reported.
        if (t != b.GetType())
            return $"{path}: type {t.Name} became {b.GetType().Name}";
        // DateTime and decimal are not primitive in reflection and have to be named. DateTime
        // equality compares the ticks and ignores Kind.
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(DateTime) || t == typeof(decimal))
            return Equals(a, b) ? "" : $"{path}: {a} became {b}";
        // Dictionaries must be caught before the general sequence case: there each entry would be
        // a KeyValuePair, which has no public fields and would compare as equal.
        if (a is IDictionary da && b is IDictionary db)
        {
            if (da.Count != db.Count) return $"{path}: map count {da.Count} became {db.Count}";
            foreach (DictionaryEntry e in da)
            {
                // With equal counts, a key missing from the other side looks up as null and is
                // reported as "null on one side", unless its value is null as well.
                string d = FirstDifference(e.Value, db[e.Key!], $"{path}[{e.Key}]");
                if (d.Length > 0) return d;
            }
            return "";
        }
        if (a is IEnumerable ea && b is IEnumerable eb)
        {
            var la = ea.Cast<object?>().ToList();
            var lb = eb.Cast<object?>().ToList();
            if (la.Count != lb.Count) return $"{path}: count {la.Count} became {lb.Count}";
            for (int i = 0; i < la.Count; i++)
            {
                string d = FirstDifference(la[i], lb[i], $"{path}[{i}]");
                if (d.Length > 0) return d;
            }
            return "";
        }
        // What remains is a plain object, compared field by field.
        foreach (var f in WireFields(t))
        {
            string d = FirstDifference(f.GetValue(a), f.GetValue(b), $"{path}.{f.Name}");
            if (d.Length > 0) return d;
        }
        return "";
    }
}
