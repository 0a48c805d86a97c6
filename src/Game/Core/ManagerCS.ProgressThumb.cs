using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.Core;

/// <summary>The value label that rides on the end of a gauge's fill.</summary>
public sealed partial class ManagerCS
{
    /// <summary>
    /// Puts the thumb label at the end of the bar's fill (inside its borders). With a parent it is placed in the
    /// parent's space on whole units and kept clear of the bar's start by its own width plus 2; without one it
    /// takes the world point.
    /// </summary>
    public void SetProgressHorizontalThumb(UIProgressBar bar, Transform? ThumbTrans)
    {
        if (ThumbTrans is null || (bar.foregroundWidget is null && bar.backgroundWidget is null)) return;
        bar.ForceUpdate();
        var widget = bar.foregroundWidget ?? bar.backgroundWidget!;
        var c = widget.localCorners;
        var border = widget.border;
        c[0].X += border.X; c[1].X += border.X;
        c[2].X -= border.Z; c[3].X -= border.Z;
        c[0].Y += border.Y; c[3].Y += border.Y;
        c[1].Y -= border.W; c[2].Y -= border.W;
        for (var i = 0; i < 4; i++) c[i] = widget.Transform.TransformPoint(c[i]);
        var left = (c[0] + c[1]) * 0.5f;
        var right = (c[2] + c[3]) * 0.5f;
        var inverted = bar.fillDirection is UIProgressBar.FillDirection.RightToLeft or UIProgressBar.FillDirection.TopToBottom;
        var t = inverted ? 1f - bar.value : bar.value;
        var point = left + (right - left) * t;
        var w = ThumbTrans.GameObject.GetComponent<UIWidget>()?.width ?? 0;
        if (ThumbTrans.Parent is { } parent)
        {
            var local = parent.InverseTransformPoint(point);
            var x = MathF.Round(local.X, MidpointRounding.ToEven);
            var y = MathF.Round(local.Y, MidpointRounding.ToEven);
            switch (bar.fillDirection)
            {
                case UIProgressBar.FillDirection.LeftToRight:
                    x = Math.Max(x, w + 2);
                    break;
                case UIProgressBar.FillDirection.RightToLeft:
                    x = Math.Min(x, -(w + 2));
                    break;
                default:
                    return;
            }
            ThumbTrans.LocalPosition = new Vector3(x, y, 0);
            return;
        }
        if (Vector3.DistanceSquared(ThumbTrans.Position, point) > 0.00001f * 0.00001f) ThumbTrans.Position = point;
    }
}
