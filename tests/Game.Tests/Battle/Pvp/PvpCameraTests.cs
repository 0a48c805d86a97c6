/*
 * Checks how the PvP manager turns a chosen viewing angle into camera values, once per angle. The
 * theory swaps three distinct rows into the shared angle table, looks up the expected row there
 * and hands it to the check. The check gives the bench's manager a camera, an area and three
 * buttons, then applies the angle and updates the camera, in that order, because the update works
 * from the values the angle change left in the area.
 */
using Engine.Core;
using Game.Battle.Pvp;
using Game.Battle.Stage.Cameras;
using Game.Battle.Stage.Pve;
using Game.Data;

namespace Game.Tests.Battle.Pvp;

/// <summary>The PvP battle camera's three viewing angles and the hold that keeps it a little further out and lower.</summary>
public sealed class PvpCameraTests : IDisposable
{
    private readonly PvpBench _b = new();

    public void Dispose() => _b.Dispose();

    [Theory]
    [InlineData(PVP_ConversionCameraType.Angle_Default)]
    [InlineData(PVP_ConversionCameraType.Angle_1)]
    [InlineData(PVP_ConversionCameraType.Angle_2)]
    public void A_chosen_angle_takes_its_table_row_and_the_battle_camera_drifts_to_4_further_and_7_degrees_lower(PVP_ConversionCameraType angle)
    {
        var rows = TableManagerCS.instance.ArenaAngleTable!;
        // The table belongs to a shared instance, so its rows are kept here and put back in the
        // finally block even when an assertion throws; otherwise later tests would read the sample
        // rows.
        var kept = rows.info;
        // three different views (as the sample table has them), so a wrong row or a changed offset shows
        rows.info =
        [
            new ArenaAngle { angle = 0, Camera_Dis = 13, Camera_H = 180, Camera_V = 34 },
            new ArenaAngle { angle = 1, Camera_Dis = 17, Camera_H = 150, Camera_V = 42 },
            new ArenaAngle { angle = 2, Camera_Dis = 10, Camera_H = 215, Camera_V = 26 },
        ];
        try
        {
            // The lookup runs after the swap, so the expected row comes from the sample rows.
            Check(angle, rows.GetArenaAngle((int)angle)!);
        }
        finally
        {
            rows.info = kept;
        }
    }

    private void Check(PVP_ConversionCameraType angle, ArenaAngle row)
    {
        var m = _b.Manager;
        var camera = new GameObject(CameraAction.MainCameraName);
        m.pMainCamera = camera;
        m.pCameraAction = camera.AddComponent<CameraAction>();
        m.curAreaInfo = new GameObject("Area").AddComponent<AreaInfo>();
        // the three angle buttons: the chosen one bright, the others grey
        m.ConversionCameraUIInfo = Enum.GetValues<PVP_ConversionCameraType>().Select(type =>
        {
            var button = new GameObject("angle " + type).AddComponent<ConversionCameraInfo>();
            (button.camType, button.camImg, button.camBackImg) = (type, new GameObject("img").AddComponent<Engine.UI.UISprite>(),
                new GameObject("back").AddComponent<Engine.UI.UISprite>());
            return button;
        }).ToList();
        m.UpdateConversionCameraMode(angle);
        // Both images of a button must carry the same tint, white only where its type equals the
        // chosen angle.
        Assert.All(m.ConversionCameraUIInfo, button => Assert.Equal((Tint(button.camType), Tint(button.camType)), (button.camImg!.color, button.camBackImg!.color)));
        Engine.Math.Color Tint(PVP_ConversionCameraType type) => Game.Core.GameUtils.GetColor(type == angle ? "FFFFFF" : "858585");
        Assert.Equal(((float)row.Camera_Dis, (float)row.Camera_H, (float)row.Camera_V), (m.curAreaInfo.Camera_Distance, m.curAreaInfo.Camera_H, m.curAreaInfo.Camera_V));
        m.UpdateCamera();
        var c = m.pCameraAction;
        // The offsets apply to the camera's targets: a row of 13, 180, 34 gives distance 17,
        // horizontal 180 and vertical 27.
        Assert.Equal((row.Camera_Dis + 4f, (float)row.Camera_H, row.Camera_V - 7f), (c.NextDistance, c.NextCameraAngleH, c.NextCameraAngleV));
    }
}
