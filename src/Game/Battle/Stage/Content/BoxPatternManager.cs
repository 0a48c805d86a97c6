using System.Globalization;
using Engine.Core;
using Engine.World;
using Game.Battle.Stage.Pve;
using Game.Core;
using Game.Net.Messages.Records;

namespace Game.Battle.Stage.Content;

/// <summary>
/// The treasure-box markers of a map (placeholder meshes named "BoxPattern_" and their position index): every mesh
/// under the pattern is hidden at set-up (the markers and anything else authored there are invisible), and a box is
/// made at every marker mesh named by a box record of the current map.
/// </summary>
public class BoxPatternManager : Behaviour
{
    public const string MarkerPrefix = "BoxPattern_";

    public void InitBoxPattern(PveManager _pvemanager)
    {
        var meshes = GetComponentsInChildren<MeshRenderer>(true);
        foreach (var r in meshes) r.Enabled = false;
        var markers = meshes.Select(r => r.Transform).Where(t => t.GameObject.Name.StartsWith(MarkerPrefix, StringComparison.Ordinal)).ToList();
        var hub = ManagerCS.instance;
        if (hub.SceneInfo_List is not { } maps)
        {
            Debug.Log("<< DungeonInfo_Data.zoneInfo_List NULL >>");
            return;
        }
        if (hub.CurrentSceneNumber < 0 || hub.CurrentSceneNumber >= maps.Count)
        {
            Debug.Log("BoxPatternManager Now Map =" + hub.CurrentSceneNumber + " Total Map = " + maps.Count);
            return;
        }
        foreach (var box in maps[hub.CurrentSceneNumber].TreasureBoxInfo_List)
        {
            var name = MarkerPrefix + box.posidx.ToString(CultureInfo.InvariantCulture);
            var found = markers.Where(m => m.GameObject.Name == name).ToList();
            // a row the map has no marker for places nothing; say so, so a wrong row or map is found
            if (found.Count == 0) Debug.LogWarning("treasure box " + box.posidx + " of stage " + box.stgno + " has no marker '" + name + "' on this map");
            foreach (var m in found) _pvemanager.AddTreasureBox(m, box);
        }
    }
}
