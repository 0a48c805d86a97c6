using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.RaylibBackend;

/// <summary>
/// Builds the primitives' meshes from triangle lists (raylib's generated meshes or <see cref="RoundShapes"/>), each
/// piece placed where its primitive has it: a primitive of several pieces (the capsule's tube and two domes) becomes one
/// mesh. The meshes stay unindexed with their corners kept on the CPU, which <see cref="PrimitiveBatch"/> copies from.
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

    /// <summary>One uploaded mesh of the pieces, each placed by its engine-space matrix.</summary>
    public static Mesh Build(params (Soup Soup, Matrix4x4 Place)[] pieces)
    {
        var n = pieces.Sum(p => p.Soup.Count);
        var mesh = new Mesh(n, n / 3)
        {
            Vertices = (float*)RL.MemAlloc((uint)(n * 3 * sizeof(float))),
            TexCoords = (float*)RL.MemAlloc((uint)(n * 2 * sizeof(float))),
            Normals = (float*)RL.MemAlloc((uint)(n * 3 * sizeof(float))),
        };
        var at = 0;
        foreach (var (soup, place) in pieces)
        {
            // the pieces are in raylib's space; the placement is the engine's
            var m = Flip * place * Flip;
            for (var i = 0; i < soup.Count; i++, at++)
            {
                var p = Vector3.Transform(soup.Positions[i], m);
                var nn = Vector3.TransformNormal(soup.Normals[i], m);
                (mesh.Vertices[at * 3], mesh.Vertices[at * 3 + 1], mesh.Vertices[at * 3 + 2]) = (p.X, p.Y, p.Z);
                (mesh.Normals[at * 3], mesh.Normals[at * 3 + 1], mesh.Normals[at * 3 + 2]) = (nn.X, nn.Y, nn.Z);
                (mesh.TexCoords[at * 2], mesh.TexCoords[at * 2 + 1]) = (soup.Uvs[i].X, soup.Uvs[i].Y);
            }
        }
        RL.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>A generated mesh as the only piece, unmoved or placed.</summary>
    public static Mesh Build(Mesh generated, Matrix4x4 place) => Build((Soup.From(generated), place));
}
