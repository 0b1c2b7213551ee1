using System.Numerics;

namespace Snugbox.Engine;

/// <summary>
/// A camera looking along its transform's forward axis (+Z), up along +Y, drawing into the whole window.
/// Its matrices are the ones the window draws with, so <see cref="ScreenPointToRay"/> and
/// <see cref="WorldToScreenPoint"/> agree with what is on screen.
/// </summary>
/// <remarks>
/// Matrices follow the row-vector convention: clip = (world, 1) · <see cref="ViewMatrix"/> · <see cref="ProjectionMatrix"/>,
/// with OpenGL's clip depth −1 (near) to 1 (far). Screen pixels have their origin at the window's top-left corner.
/// </remarks>
public sealed class Camera : Component
{
    /// <summary>Orthographic (parallel) projection when set; perspective otherwise.</summary>
    public bool Orthographic = true;

    /// <summary>Half the height of the orthographic view, in world units.</summary>
    public float OrthographicSize = 5f;

    /// <summary>Vertical field of view of the perspective projection, in degrees.</summary>
    public float FieldOfView = 60f;

    /// <summary>
    /// The narrowest shape (width / height) the view is authored for, or 0 for none. On a narrower window the view
    /// grows in height until it is as wide as at this shape, so that what the author framed stays in view; on a
    /// wider one it keeps its height and shows more at the sides. A portrait level's camera sets 9 / 16.
    /// </summary>
    public float FitAspect;

    public float NearClip = 0.1f;
    public float FarClip = 200f;

    /// <summary>The colour the view is cleared to before drawing.</summary>
    public Color ClearColor = new(0.55f, 0.75f, 0.9f);

    /// <summary>
    /// Marks the camera the game draws with and casts the pointer through. Only a camera marked main can be the
    /// main camera (<see cref="Cameras.Main"/>); view points and other helper cameras set it false.
    /// </summary>
    public bool IsMain = true;

    /// <summary>
    /// Layers whose colliders can take pointer presses through this camera (all by default). See
    /// <see cref="WorldPointer"/> for which collider under the pointer takes a press.
    /// </summary>
    public int PressMask = ~0;

    /// <summary>World-to-camera matrix (ignores the transform's scale).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(world, out var view) ? view : Matrix4x4.Identity;
        }
    }

    /// <summary>Camera-to-clip matrix for a view of the given aspect ratio (width / height).</summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        float n = NearClip, f = MathF.Max(FarClip, NearClip + 1e-3f);
        if (aspect <= 0f) aspect = 1f;
        if (Orthographic)
        {
            float size = MathF.Max(OrthographicSize, 1e-4f) * Widening(aspect);
            return new Matrix4x4(
                1f / (size * aspect), 0f, 0f, 0f,
                0f, 1f / size, 0f, 0f,
                0f, 0f, 2f / (f - n), 0f,
                0f, 0f, -(f + n) / (f - n), 1f);
        }
        float t = 1f / TanHalfHeight(aspect);
        return new Matrix4x4(
            t / aspect, 0f, 0f, 0f,
            0f, t, 0f, 0f,
            0f, 0f, (f + n) / (f - n), 1f,
            0f, 0f, -2f * f * n / (f - n), 0f);
    }

    /// <summary>
    /// The ray through a window pixel: for an orthographic camera it starts on the near plane and runs along
    /// the view direction; for a perspective camera it starts at the camera.
    /// </summary>
    public Ray ScreenPointToRay(Vector2 pixel, float screenWidth, float screenHeight)
    {
        float aspect = screenHeight > 0f ? screenWidth / screenHeight : 1f;
        float nx = screenWidth > 0f ? pixel.X / screenWidth * 2f - 1f : 0f;
        float ny = screenHeight > 0f ? 1f - pixel.Y / screenHeight * 2f : 0f;
        var rot = Transform.Rotation;
        Vector3 right = Vector3.Transform(Vector3.UnitX, rot), up = Vector3.Transform(Vector3.UnitY, rot), forward = Vector3.Transform(Vector3.UnitZ, rot);
        if (Orthographic)
        {
            float size = MathF.Max(OrthographicSize, 1e-4f) * Widening(aspect);
            Vector3 origin = Transform.Position + right * (nx * size * aspect) + up * (ny * size) + forward * NearClip;
            return new Ray(origin, forward);
        }
        float tanHalf = TanHalfHeight(aspect);
        return new Ray(Transform.Position, forward + right * (nx * tanHalf * aspect) + up * (ny * tanHalf));
    }

    /// <summary>A world point in window pixels (x, y) and its distance in front of the camera (z).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, float screenWidth, float screenHeight)
    {
        float aspect = screenHeight > 0f ? screenWidth / screenHeight : 1f;
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix(aspect));
        float w = MathF.Abs(clip.W) < 1e-8f ? 1e-8f : clip.W;
        float nx = clip.X / w, ny = clip.Y / w;
        return new Vector3((nx + 1f) * 0.5f * screenWidth, (1f - ny) * 0.5f * screenHeight, view.Z);
    }

    /// <summary>How much taller than authored the view is at <paramref name="aspect"/> (see <see cref="FitAspect"/>): 1 or more.</summary>
    public float Widening(float aspect) => FitAspect > 0f && aspect > 0f && aspect < FitAspect ? FitAspect / aspect : 1f;

    private float TanHalfHeight(float aspect) => MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * Angles.Deg2Rad * 0.5f) * Widening(aspect);

    protected override void OnEnabled() => Runtime.EnabledCameras.Add(this);

    protected override void OnDisabled() => Runtime.EnabledCameras.Remove(this);
}
