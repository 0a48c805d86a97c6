using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RMaterial = Raylib_cs.Material;

namespace Engine.RaylibBackend;

/// <summary>
/// Gathers plain opaque primitives into one vertex buffer and draws them with one call. A software renderer pays a
/// fixed price for every draw (state checks, uniforms, a new command in every screen tile), and a crowded battle
/// sends hundreds of small ones a frame; here each primitive's corners are moved into place on the CPU instead,
/// with their colour as a vertex attribute, each corner once however many triangles share it.
/// </summary>
internal sealed unsafe class PrimitiveBatch : IDisposable
{
    /// <summary>Corners one draw of the batch holds (its indices are 16-bit); a fuller batch is drawn and started again.</summary>
    public const int Capacity = ushort.MaxValue + 1;

    /// <summary>Triangle corners (indices) one draw of the batch holds.</summary>
    public const int IndexCapacity = 3 * 40_000;

    // the buffer indices of a mesh's positions, texture places, normals, colours and indices (raylib's vertex buffer order)
    private const int PositionBuffer = 0, TexCoordBuffer = 1, NormalBuffer = 2, ColorBuffer = 3, IndexBuffer = 6;

    private readonly bool _texCoords;
    private Mesh _mesh;
    private bool _uploaded;
    private int _count, _indexCount;

    /// <param name="texCoords">Whether the corners keep their texture places (a look that reads them, such as the dissolve's noise).</param>
    public PrimitiveBatch(bool texCoords) => _texCoords = texCoords;

    /// <summary>Triangle corners gathered since the last draw (each corner counted for every triangle it belongs to).</summary>
    public int Count => _indexCount;

    /// <summary>
    /// Adds the triangles of <paramref name="source"/> (an indexed mesh) placed by <paramref name="world"/> (raylib space,
    /// row vectors) in <paramref name="color"/> (its alpha is the look's to read); false when they do not fit (the caller draws the batch and tries again,
    /// or draws a mesh larger than the batch on its own).
    /// </summary>
    public bool TryAdd(in Mesh source, in Matrix4x4 world, Raylib_cs.Color color)
    {
        var n = source.VertexCount;
        var k = source.TriangleCount * 3;
        if (source.Indices == null || source.Normals == null || _count + n > Capacity || _indexCount + k > IndexCapacity) return false;
        EnsureUploaded();
        // normals go through the inverse transpose, so a squashed sphere still lights as its surface faces
        var normals = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
        var packed = (uint)(color.R | color.G << 8 | color.B << 16 | color.A << 24);
        var fromP = new ReadOnlySpan<Vector3>(source.Vertices, n);
        var fromN = new ReadOnlySpan<Vector3>(source.Normals, n);
        var toP = new Span<Vector3>((Vector3*)_mesh.Vertices + _count, n);
        var toN = new Span<Vector3>((Vector3*)_mesh.Normals + _count, n);
        new Span<uint>((uint*)_mesh.Colors + _count, n).Fill(packed);
        if (_texCoords && source.TexCoords != null)
            new ReadOnlySpan<Vector2>(source.TexCoords, n).CopyTo(new Span<Vector2>((Vector2*)_mesh.TexCoords + _count, n));
        for (var i = 0; i < n; i++)
        {
            toP[i] = Vector3.Transform(fromP[i], world);
            toN[i] = Vector3.TransformNormal(fromN[i], normals);
        }
        var fromI = new ReadOnlySpan<ushort>(source.Indices, k);
        var toI = new Span<ushort>(_mesh.Indices + _indexCount, k);
        var first = (ushort)_count;
        for (var i = 0; i < k; i++) toI[i] = (ushort)(fromI[i] + first);
        _count += n;
        _indexCount += k;
        return true;
    }

    /// <summary>Draws what was gathered with <paramref name="material"/> (whose shader reads the vertex colour) and empties the batch.</summary>
    public void Draw(RMaterial material)
    {
        if (_indexCount == 0) return;
        RL.UpdateMeshBuffer(_mesh, PositionBuffer, _mesh.Vertices, _count * sizeof(Vector3), 0);
        RL.UpdateMeshBuffer(_mesh, NormalBuffer, _mesh.Normals, _count * sizeof(Vector3), 0);
        RL.UpdateMeshBuffer(_mesh, ColorBuffer, _mesh.Colors, _count * sizeof(uint), 0);
        if (_texCoords) RL.UpdateMeshBuffer(_mesh, TexCoordBuffer, _mesh.TexCoords, _count * sizeof(Vector2), 0);
        RL.UpdateMeshBuffer(_mesh, IndexBuffer, _mesh.Indices, _indexCount * sizeof(ushort), 0);
        var part = _mesh;
        part.VertexCount = _count;
        part.TriangleCount = _indexCount / 3;
        RL.DrawMesh(part, material, Matrix4x4.Identity);
        _count = 0;
        _indexCount = 0;
    }

    private void EnsureUploaded()
    {
        if (_uploaded) return;
        _uploaded = true;
        _mesh = new Mesh(Capacity, IndexCapacity / 3)
        {
            Vertices = (float*)RL.MemAlloc((uint)(Capacity * sizeof(Vector3))),
            Normals = (float*)RL.MemAlloc((uint)(Capacity * sizeof(Vector3))),
            TexCoords = (float*)RL.MemAlloc((uint)(Capacity * sizeof(Vector2))), // all zero unless kept: the white texture's one pixel
            Colors = (byte*)RL.MemAlloc((uint)(Capacity * sizeof(uint))),
            Indices = (ushort*)RL.MemAlloc((uint)(IndexCapacity * sizeof(ushort))),
        };
        RL.UploadMesh(ref _mesh, true);
    }

    public void Dispose()
    {
        if (!_uploaded) return;
        _uploaded = false;
        RL.UnloadMesh(_mesh);
    }
}
