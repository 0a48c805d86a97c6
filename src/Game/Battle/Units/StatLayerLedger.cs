using Game.Battle.Stage.Records;

namespace Game.Battle.Units;

/// <summary>
/// What one source (a unit's passive, or one kind of zone) really changed in an adapter layer, field by field, so
/// that it can be taken back exactly: the cap rule may add less than the amount asked (or cut a field back), and the
/// layer may hold other sources' changes that must stay.
/// </summary>
public sealed class StatLayerLedger
{
    private readonly Dictionary<THIRDSKILL_STAT_OPTION, float[]> _changes = new();
    private CombatUnitAbilities_Client? _layer;

    /// <summary>Whether nothing is recorded.</summary>
    public bool IsEmpty => _changes.Count == 0;

    /// <summary>Runs a change of one option on the layer and records what it did to the option's field(s).</summary>
    public void Record(CombatUnitAbilities_Client? layer, THIRDSKILL_STAT_OPTION option, Action change)
    {
        if (!ReferenceEquals(layer, _layer))
        {
            // a new layer record (the unit's data was made again): what was recorded on the old one is gone with it
            _changes.Clear();
            _layer = layer;
        }
        var before = StatLayers.Values(layer, option);
        change();
        var after = StatLayers.Values(layer, option);
        if (before.Length == 0) return;
        var sum = _changes.TryGetValue(option, out var known) ? known : new float[before.Length];
        for (var i = 0; i < before.Length; i++) sum[i] += after[i] - before[i];
        _changes[option] = sum;
    }

    /// <summary>Takes every recorded change back from the layer (when it is the one recorded on) and forgets it.</summary>
    public void TakeBack(CombatUnitAbilities_Client? layer)
    {
        if (ReferenceEquals(layer, _layer))
        {
            foreach (var (option, change) in _changes) StatLayers.Offset(layer, option, Array.ConvertAll(change, c => -c));
        }
        _changes.Clear();
    }

    /// <summary>What is recorded for one option (for tests and the log).</summary>
    public float[] Of(THIRDSKILL_STAT_OPTION option) => _changes.TryGetValue(option, out var c) ? (float[])c.Clone() : [];
}
