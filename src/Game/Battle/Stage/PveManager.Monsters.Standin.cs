// Part of the PveManager hub: keeps the namespace Game.Battle.Stage.Pve of PveManager.cs.
using Engine.Core;

namespace Game.Battle.Stage.Pve;

// Small stand-in for what the monster units read of the PvE stage manager that later issues build: the cap on
// floating texts.
public sealed partial class PveManager
{
    private readonly List<GameObject> _effectTexts = new();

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
}
