using Engine.Core;
using Game.Battle.Pvp;
using Game.Battle.Stage.Cameras;
using Game.Core;
using Game.Data;

namespace Game.Battle.Stage.Pve;

/// <summary>
/// The camera values of a battle area: distance and the horizontal and vertical angles (degrees). The PvP battle
/// loads them from the arena angle table by viewing angle.
/// </summary>
public class AreaInfo : Component
{
    public CAMERA_TYPE CameraType;
    public float Camera_Distance = 13f;
    public float Camera_H;
    public float Camera_V = 40f;

    /// <summary>The arena angle table's row of the angle; without one the values stay and a warning is logged.</summary>
    public void SetArenaInfo(PVP_ConversionCameraType angleType)
    {
        if (TableManagerCS.instance.ArenaAngleTable?.GetArenaAngle((int)angleType) is not { } row)
        {
            Debug.LogWarning(string.Format("ArenaAngleTable NotFind {0}", angleType));
            return;
        }
        Camera_Distance = row.Camera_Dis;
        Camera_H = row.Camera_H;
        Camera_V = row.Camera_V;
    }
}
