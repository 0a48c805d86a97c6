namespace Game;

// Small stand-in for what the monster units read of the PvE stage manager that later issues build: the boss camera
// target, the fever record of the outbreak mode, the close-up check and the cap on floating texts.
public sealed partial class PveManager
{
    public OutBreakFeverInfo FeverInfo = new();

    private readonly List<GameObject> _effectTexts = new();

    public void InitBossCameraTartget(GameObject? boss) { }

    public bool GetCameraClossUp() => false;

    /// <summary>False while five or more shown floating texts have a template name contained in <paramref name="_name"/>.</summary>
    public bool BoolEffectTextList(string _name)
    {
        _effectTexts.RemoveAll(t => !t.Alive());
        var count = _effectTexts.Count(t => _name.Contains(t.Name.Replace("(Clone)", ""), StringComparison.Ordinal));
        return count < 5;
    }

    public void SetEffectTextList(GameObject? _TextObject)
    {
        if (_TextObject is not null) _effectTexts.Add(_TextObject);
    }

    /// <summary>The outbreak fever gauge: points per hit and per kill.</summary>
    public sealed class OutBreakFeverInfo
    {
        public int CurGauge;
        public int HitPoints = 1;
        public int DiePoints = 1;
        public bool Running;

        public bool IsFever() => Running;

        public void PlusCurGauge(FeverGaugeType feverType) => CurGauge += feverType == FeverGaugeType.Hit ? HitPoints : DiePoints;
    }
}

/// <summary>What fills the outbreak fever gauge.</summary>
public enum FeverGaugeType
{
    Hit = 0,
    Die = 1,
}
