using System.Numerics;

namespace Engine.Core;

/// <summary>
/// A transform's world matrix as the drawing passes last worked it out, with what it was made from: the local values
/// (bit for bit), their scale-rotation-translation product, and the number of the parent's kept matrix it was
/// made under. A pass works the matrix out again only when one of these differs, so a transform that stood still, under
/// parents that stood still, keeps the very same matrix.
/// </summary>
internal struct KeptWorldMatrix
{
    /// <summary>The world matrix: <see cref="Local"/> times the parent's world matrix (or <see cref="Local"/> for a root).</summary>
    public Matrix4x4 World;

    /// <summary>Scale times rotation times translation of <see cref="Position"/>, <see cref="Rotation"/> and <see cref="Scale"/>.</summary>
    public Matrix4x4 Local;

    public Vector3 Position;
    public Quaternion Rotation;
    public Vector3 Scale;

    /// <summary>
    /// A number given to <see cref="World"/> each time it is made anew, unique over all transforms (0: never made), so
    /// that a child can tell from <see cref="ParentNumber"/> whether the matrix it was made under is still its parent's.
    /// </summary>
    public long Number;

    /// <summary>The parent's <see cref="Number"/> when <see cref="World"/> was made (0 for a root).</summary>
    public long ParentNumber;

    /// <summary>The drawing pass that last checked <see cref="World"/> (it is not checked twice in one pass).</summary>
    public long Pass;

    /// <summary>Whether <see cref="Local"/> was made.</summary>
    public bool HasLocal;

    /// <summary>The place a transform keeps its matrix in, made when it is first drawn.</summary>
    internal sealed class Room
    {
        public KeptWorldMatrix Matrix;
    }
}
