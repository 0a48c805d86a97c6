using System.Globalization;

namespace Game;

/// <summary>
/// The treasure-box markers of a map (placeholder meshes named "BoxPattern_" and their position index): hidden at
/// set-up, and a box made at every marker named by a box record of the current map.
/// </summary>
public class BoxPatternManager : Behaviour
{
    public const string MarkerPrefix = "BoxPattern_";

    public void InitBoxPattern(PveManager _pvemanager)
    {
        var markers = GetComponentsInChildren<Transform>(true).Where(t => t.GameObject.Name.StartsWith(MarkerPrefix, StringComparison.Ordinal)).ToList();
        foreach (var m in markers)
        {
            foreach (var r in m.GameObject.GetComponents<Renderer>()) r.Enabled = false;
        }
        if (_pvemanager.CurrentSceneInfo is not { } map) return;
        foreach (var box in map.TreasureBoxInfo_List)
        {
            var name = MarkerPrefix + box.posidx.ToString(CultureInfo.InvariantCulture);
            foreach (var m in markers.Where(m => m.GameObject.Name == name)) _pvemanager.AddTreasureBox(m, box);
        }
    }
}
