using Engine.Core;

namespace Game.Battle.Stage.Pve;

// The battle-wide limit on floating status texts ("Evade", "Resist" and the like): the monster units ask before
// showing one and register each text they show, so at most five of one kind float at once over all monsters.
public sealed partial class PveManager
{
    private const int EffectTextLimit = 5;
    private const string CloneMark = "(Clone)";

    /// <summary>
    /// Walks <see cref="EffectTextList"/> from its end, dropping destroyed texts; true while fewer than five shown texts have a base name (their name up to "(Clone)") contained in
    /// <paramref name="_name"/>, the template path of the text about to be shown.
    /// </summary>
    public bool BoolEffectTextList(string _name)
    {
        var count = 0;
        for (var i = EffectTextList.Count - 1; i >= 0; i--)
        {
            var text = EffectTextList[i];
            if (!text.Alive())
            {
                EffectTextList.RemoveAt(i);
                continue;
            }
            var name = text.Name;
            var clone = name.IndexOf(CloneMark, StringComparison.Ordinal);
            var baseName = clone >= 0 ? name[..clone] : name;
            if (_name.Contains(baseName, StringComparison.Ordinal)) count++;
        }
        return count < EffectTextLimit;
    }

    /// <summary>Registers a status text just shown (a missing one is ignored).</summary>
    public void SetEffectTextList(GameObject? _TextObject)
    {
        if (_TextObject is not null) EffectTextList.Add(_TextObject);
    }
}
