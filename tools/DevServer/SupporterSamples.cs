using System.Text.Json.Nodes;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace DevServer;

/// <summary>
/// The battle values of the sample heroes beside their level stats (SampleData/Supporters.json): how long each stays
/// when summoned and its attack kind. The battle start answers put them in every party hero's stat record, as the
/// game server does.
/// </summary>
public sealed class SupporterSamples
{
    public const string SampleFile = "Supporters.json";

    public sealed class Row
    {
        public int idx;
        public int summontime;
        public HeroAttackType atkType = HeroAttackType.melee;
    }

    private readonly Dictionary<int, Row> rows = new();

    public SupporterSamples(string? folder = null)
    {
        var path = Path.Combine(folder ?? SampleData.DefaultFolder, SampleFile);
        if (!File.Exists(path)) return;
        try
        {
            if (JsonNode.Parse(File.ReadAllText(path))?["heroes"] is not JsonArray list) return;
            foreach (var row in CatalogueJson.Deserialize<List<Row>>(list.ToJsonString()) ?? new()) rows[row.idx] = row;
        }
        catch (System.Text.Json.JsonException)
        {
            // a damaged file leaves every hero without a summon time (a summon then ends at once)
        }
    }

    /// <summary>Writes a hero's values into its stat record (nothing for a hero the file does not name).</summary>
    public CombatUnitAbilities Apply(CombatUnitAbilities abilities)
    {
        if (!rows.TryGetValue(abilities.idx, out var row)) return abilities;
        abilities.summontime = row.summontime;
        abilities.atkType = row.atkType;
        return abilities;
    }
}
