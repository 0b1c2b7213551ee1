using System.Numerics;

namespace Snugbox.Desktop;

/// <summary>Engine matrices in the layout raylib and rlgl expect.</summary>
internal static class GlMatrix
{
    /// <summary>
    /// The engine's row-vector matrix (v' = v · M) as raylib's column-vector matrix. Raylib-cs maps raylib's
    /// matrix onto <see cref="Matrix4x4"/> field by field, so the same transform is the transpose.
    /// </summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 rowVector) => Matrix4x4.Transpose(rowVector);
}
