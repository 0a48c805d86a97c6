namespace Game.Tests.Net;

public class CatalogueJsonTests
{
    private enum Mood { Calm = 1, Angry = 2 }

    private class Base : ClientProtocolGenenal
    {
        public int baseField = 5;
    }

    private sealed class Record : Base
    {
        public Mood mood = Mood.Calm;
        public List<int> items = new() { 1 };
        public string? nothing = null;
        public DateTime when = new(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        public DateTime plain = default;
        public int RemainTimeSec => 77;
        public int Helper { get; set; } = 9;
    }

    [Fact]
    public void Fields_inherited_ones_included_travel_by_exact_name_and_enums_as_numbers()
    {
        var json = CatalogueJson.Serialize(new Record { mood = Mood.Angry });
        Assert.Contains("\"baseField\":5", json);
        Assert.Contains("\"langCode\":\"kor\"", json);
        Assert.Contains("\"mood\":2", json);
        Assert.Contains("\"nothing\":null", json);
        Assert.Contains("\"when\":\"2026-01-02T03:04:05Z\"", json);
        Assert.Contains("\"RemainTimeSec\":77", json);
        Assert.DoesNotContain("Helper", json);
    }

    [Fact]
    public void Reading_keeps_constructor_values_for_missing_keys_and_unknown_enum_values()
    {
        var r = CatalogueJson.Deserialize<Record>("{\"mood\":9,\"RemainTimeSec\":1,\"Helper\":1,\"extra\":3,\"plain\":\"2026-05-06T07:08:09\"}")!;
        Assert.Equal((Mood)9, r.mood);
        Assert.Equal([1], r.items);
        Assert.Equal(5, r.baseField);
        Assert.Equal(9, r.Helper);
        Assert.Equal(DateTimeKind.Unspecified, r.plain.Kind);
    }

    [Fact]
    public void Each_request_record_takes_the_next_sequence_number()
    {
        var a = new ClientProtocolGenenal();
        _ = new Record();
        var c = new ClientProtocolGenenal();
        Assert.Equal(a.sq + 2, c.sq);
    }
}
