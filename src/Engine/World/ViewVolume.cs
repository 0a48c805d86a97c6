using System.Numerics;
using Engine.Math;

namespace Engine.World;

/// <summary>
/// The space a camera pass shows, for skipping what lies wholly outside it: a sphere is tested against the near and
/// far planes and the four sides (perspective or orthographic).
/// </summary>
internal readonly struct ViewVolume
{
    private readonly Vector3 _position;
    private readonly Quaternion _toCamera;
    private readonly bool _orthographic;
    private readonly float _near, _far;
    private readonly float _tanX, _tanY, _secX, _secY; // perspective: half-angle tangents and 1 / cos of the half-angles
    private readonly float _halfW, _halfH; // orthographic half sizes

    public ViewVolume(in CameraView view)
    {
        _position = view.Position;
        _toCamera = Quaternion.Inverse(view.Rotation);
        _orthographic = view.Orthographic;
        _near = view.Near;
        _far = view.Far;
        var aspect = view.PixelRect.Height > 0 ? view.PixelRect.Width / view.PixelRect.Height : 1f;
        _tanY = MathF.Tan(view.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        _tanX = _tanY * aspect;
        _secX = MathF.Sqrt(1f + _tanX * _tanX);
        _secY = MathF.Sqrt(1f + _tanY * _tanY);
        _halfH = view.OrthographicSize;
        _halfW = _halfH * aspect;
    }

    /// <summary>False only when the sphere lies wholly outside the view.</summary>
    public bool MayContain(in Vector3 center, float radius)
    {
        var c = Vector3.Transform(center - _position, _toCamera);
        if (c.Z + radius < _near || c.Z - radius > _far) return false;
        if (_orthographic) return MathF.Abs(c.X) - radius <= _halfW && MathF.Abs(c.Y) - radius <= _halfH;
        return MathF.Abs(c.X) - c.Z * _tanX <= radius * _secX && MathF.Abs(c.Y) - c.Z * _tanY <= radius * _secY;
    }
}
