using System.Numerics;
using Engine.Core;
using Engine.Math;
using Engine.Runtime;
using Engine.World;

namespace Game.Core;

/// <summary>
/// Fits a camera's viewport and orthographic size to the screen rectangle between two marker objects (as the
/// source camera sees them), after every frame's updates, and places a target object by the fitted size.
/// </summary>
public sealed class SetUICameraResolution : Behaviour
{
    public Camera? sourceCamera;
    public Transform? topLeft;
    public Transform? bottomRight;
    public float fullSize = 1f;
    public Camera? mCam;
    public GameObject? Target;
    public Vector3 TargetPos;

    protected override void Start()
    {
        sourceCamera ??= Camera.Main;
    }

    protected override void LateUpdate() => Fit();

    /// <summary>
    /// Screen points run from the top left here, so the top-left marker gives the rectangle's x and y and the
    /// bottom-right marker its far corner. Nothing changes while a marker or the source camera is missing.
    /// </summary>
    public void Fit()
    {
        if (topLeft is null || bottomRight is null || sourceCamera is null) return;
        var a = sourceCamera.WorldToScreenPoint(topLeft.Position);
        var b = sourceCamera.WorldToScreenPoint(bottomRight.Position);
        float w = Screen.Width, h = Screen.Height;
        if (w <= 0 || h <= 0) return;
        var rect = new RectF(a.X / w, a.Y / h, (b.X - a.X) / w, (b.Y - a.Y) / h);
        var size = fullSize * rect.Height;
        if (mCam is not null)
        {
            if (mCam.Rect != rect) mCam.Rect = rect;
            if (mCam.OrthographicSize != size) mCam.OrthographicSize = size;
        }
        if (Target is not null) Target.Transform.LocalPosition = new Vector3(TargetPos.X, size * TargetPos.Y, TargetPos.Z);
    }
}
