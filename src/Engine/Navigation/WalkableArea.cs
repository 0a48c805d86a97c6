using System.Numerics;
using Engine.Core;
using Engine.World;

namespace Engine.Navigation;

/// <summary>
/// A walkable floor authored on an object of a template (a map piece placed inside another scene): its corners, in
/// the object's local space, become a navigation mesh where the object stands while it is active, and leave the world
/// with it.
/// </summary>
public sealed class WalkableArea : Behaviour
{
    /// <summary>The corners of the floor polygon, in order (either winding), in the object's local space.</summary>
    public List<Vector3> Points = new();

    /// <summary>The floor's area index (0..31).</summary>
    public int Area;

    private NavMeshData? _mesh;

    /// <summary>The navigation mesh in the world while the object is active, or none.</summary>
    public NavMeshData? Mesh => _mesh;

    protected override void OnEnable()
    {
        if (Points.Count < 3) return;
        _mesh = new NavMeshData(new[] { new NavPolygon(Points.Select(p => Transform.TransformPoint(p)).ToArray(), Area) }, GameObject.Name);
        WorldSystem.Current?.NavMeshes.Add(_mesh);
    }

    protected override void OnDisable()
    {
        if (_mesh is not null) WorldSystem.Current?.NavMeshes.Remove(_mesh);
        _mesh = null;
    }

    protected override void OnDestroy() => OnDisable();
}
