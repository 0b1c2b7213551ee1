using Snugbox.Engine;

namespace Snugbox.Desktop;

/// <summary>
/// Begins and ends drawing in a camera's 3D view: exactly the camera's projection and view matrices, depth
/// test on, and culling set for the engine's mesh winding. Calls come in pairs.
/// </summary>
/// <remarks>
/// Meshes wind clockwise seen from their shown side (<see cref="Mesh"/>) and the camera's projection keeps
/// x right and y up, so shown faces are clockwise on screen; OpenGL calls counter-clockwise "front", hence
/// the 3D view culls front faces (<see cref="CullFront"/>) and an outline hull culls back ones.
/// </remarks>
internal static class Pass3D
{
    public const int CullFront = 0;
    public const int CullBack = 1;

    /// <summary>Begins the pass through <paramref name="camera"/> into a view of the given size, culling <see cref="CullFront"/>.</summary>
    public static void Begin(IDrawCalls draw, Camera camera, int width, int height) =>
        draw.Begin3D(GlMatrix.ToRaylib(camera.ProjectionMatrix(width / (float)height)), GlMatrix.ToRaylib(camera.ViewMatrix));

    /// <summary>Flushes what is queued and restores raylib's 2D state (its own culling and projection).</summary>
    public static void End(IDrawCalls draw) => draw.End3D();
}
