using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.RaylibBackend;

/// <summary>
/// Builds the primitives' meshes from triangle lists (raylib's generated meshes or <see cref="RoundShapes"/>), each
/// piece placed where its primitive has it: a primitive of several pieces (the capsule's tube and two domes) becomes one
/// mesh. The meshes keep their corners and indices on the CPU, which <see cref="PrimitiveBatch"/> copies from.
/// </summary>
internal static unsafe class PrimitiveMeshes
{
    /// <summary>A mesh as a list of triangle corners (position, texture place, normal), in raylib's space.</summary>
    internal sealed class Soup
    {
        public readonly List<Vector3> Positions = new();
        public readonly List<Vector2> Uvs = new();
        public readonly List<Vector3> Normals = new();

        public int Count => Positions.Count;

        public void Add(Vector3 p, Vector2 uv, Vector3 n)
        {
            Positions.Add(p);
            Uvs.Add(uv);
            Normals.Add(n);
        }

        /// <summary>The corners of a generated mesh (indexed or not); the mesh is unloaded.</summary>
        public static Soup From(Mesh mesh)
        {
            var soup = new Soup();
            var count = mesh.Indices != null ? mesh.TriangleCount * 3 : mesh.VertexCount;
            for (var k = 0; k < count; k++)
            {
                var v = mesh.Indices != null ? mesh.Indices[k] : k;
                soup.Add(new Vector3(mesh.Vertices[v * 3], mesh.Vertices[v * 3 + 1], mesh.Vertices[v * 3 + 2]),
                    mesh.TexCoords != null ? new Vector2(mesh.TexCoords[v * 2], mesh.TexCoords[v * 2 + 1]) : Vector2.Zero,
                    mesh.Normals != null ? new Vector3(mesh.Normals[v * 3], mesh.Normals[v * 3 + 1], mesh.Normals[v * 3 + 2]) : Vector3.UnitY);
            }
            RL.UnloadMesh(mesh);
            return soup;
        }
    }

    private static readonly Matrix4x4 Flip = Matrix4x4.CreateScale(1, 1, -1);

    /// <summary>
    /// One uploaded mesh of the pieces, each placed by its engine-space matrix, its corners shared between the triangles
    /// that meet at them (<see cref="Indexed"/>): the window's vertex stage and <see cref="PrimitiveBatch"/> then move each
    /// corner once instead of once for every triangle.
    /// </summary>
    public static Mesh Build(params (Soup Soup, Matrix4x4 Place)[] pieces)
    {
        var placed = new Soup();
        foreach (var (soup, place) in pieces)
        {
            // the pieces are in raylib's space; the placement is the engine's
            var m = Flip * place * Flip;
            for (var i = 0; i < soup.Count; i++) placed.Add(Vector3.Transform(soup.Positions[i], m), soup.Uvs[i], Vector3.TransformNormal(soup.Normals[i], m));
        }
        var (corners, indices) = Indexed(placed);
        var n = corners.Count;
        var mesh = new Mesh(n, indices.Length / 3)
        {
            Vertices = (float*)RL.MemAlloc((uint)(n * 3 * sizeof(float))),
            TexCoords = (float*)RL.MemAlloc((uint)(n * 2 * sizeof(float))),
            Normals = (float*)RL.MemAlloc((uint)(n * 3 * sizeof(float))),
            Indices = (ushort*)RL.MemAlloc((uint)(indices.Length * sizeof(ushort))),
        };
        for (var at = 0; at < n; at++)
        {
            var (p, uv, nn) = (corners.Positions[at], corners.Uvs[at], corners.Normals[at]);
            (mesh.Vertices[at * 3], mesh.Vertices[at * 3 + 1], mesh.Vertices[at * 3 + 2]) = (p.X, p.Y, p.Z);
            (mesh.Normals[at * 3], mesh.Normals[at * 3 + 1], mesh.Normals[at * 3 + 2]) = (nn.X, nn.Y, nn.Z);
            (mesh.TexCoords[at * 2], mesh.TexCoords[at * 2 + 1]) = (uv.X, uv.Y);
        }
        indices.CopyTo(new Span<ushort>(mesh.Indices, indices.Length));
        RL.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// The distinct corners of a triangle list (the same position, texture place and normal to the bit) and, for each
    /// corner of each triangle in order, the number of its distinct corner: the same triangles, each corner stored once.
    /// </summary>
    internal static (Soup Corners, ushort[] Indices) Indexed(Soup triangles)
    {
        var corners = new Soup();
        var indices = new ushort[triangles.Count];
        var seen = new Dictionary<(int, int, int, int, int, int, int, int), ushort>();
        static int B(float f) => BitConverter.SingleToInt32Bits(f);
        for (var i = 0; i < triangles.Count; i++)
        {
            var (p, uv, n) = (triangles.Positions[i], triangles.Uvs[i], triangles.Normals[i]);
            var key = (B(p.X), B(p.Y), B(p.Z), B(uv.X), B(uv.Y), B(n.X), B(n.Y), B(n.Z));
            if (!seen.TryGetValue(key, out var index))
            {
                if (corners.Count > ushort.MaxValue) throw new InvalidOperationException("a primitive has more corners than 16-bit indices reach");
                index = (ushort)corners.Count;
                seen[key] = index;
                corners.Add(p, uv, n);
            }
            indices[i] = index;
        }
        return (corners, indices);
    }

    /// <summary>A generated mesh as the only piece, unmoved or placed.</summary>
    public static Mesh Build(Mesh generated, Matrix4x4 place) => Build((Soup.From(generated), place));
}
