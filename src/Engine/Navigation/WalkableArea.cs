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

    private static bool s_meshBuilt;

    /// <summary>
    /// Builds the navigation mesh of the first walkable area of a template as it stands in the template, and drops
    /// it; once a process, for the first mesh a process builds pays for compiling the mesh builder (some 20 ms in the
    /// players' program, which cannot carry that code compiled ahead). A read ahead of a map's data template calls it
    /// in a frame with little else to do, so the map's set-up, whose areas build their meshes as they wake, finds the
    /// builder ready. Nothing enters the world. True when it built one.
    /// </summary>
    public static bool PrepareMeshBuilder(GameObject? template)
    {
        if (s_meshBuilt || template is null) return false;
        foreach (var area in template.GetComponentsInChildren<WalkableArea>(true))
        {
            if (area.Points.Count < 3) continue;
            _ = area.BuildMesh();
            return true;
        }
        return false;
    }

    private NavMeshData BuildMesh()
    {
        s_meshBuilt = true;
        return new NavMeshData(new[] { new NavPolygon(Points.Select(p => Transform.TransformPoint(p)).ToArray(), Area) }, GameObject.Name);
    }

    protected override void OnEnable()
    {
        if (Points.Count < 3) return;
        _mesh = BuildMesh();
        WorldSystem.Current?.NavMeshes.Add(_mesh);
    }

    protected override void OnDisable()
    {
        if (_mesh is not null) WorldSystem.Current?.NavMeshes.Remove(_mesh);
        _mesh = null;
    }

    protected override void OnDestroy() => OnDisable();
}
