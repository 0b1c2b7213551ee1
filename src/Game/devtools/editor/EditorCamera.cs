using System.Numerics;
using Snugbox.Engine;

/// <summary>
/// The editor's view of the room: an orthographic camera that orbits a point on the floor (yaw and pitch in
/// degrees), pans it and zooms by the size of the view. It starts, and "View from box K" returns, where the level's
/// own camera stands for that box.
/// </summary>
public sealed class EditorCamera
{
    /// <summary>How far from its point the camera stands; orthographic, so only the clipping sees it.</summary>
    public const float Distance = 30f;

    /// <summary>Degrees of orbit per pixel of a right drag.</summary>
    public const float OrbitPerPixel = 0.3f;

    public Vector3 Target;
    public float Yaw = -40f;
    public float Pitch = 35f;
    public float Size = 5.4f;

    /// <summary>Pixels left of the window's middle where <see cref="Target"/> is shown (a panel covers the right side).</summary>
    public float Shift;

    /// <summary>The window's height in pixels, which sets how far a pixel is in the room.</summary>
    public int ScreenHeight = 800;

    public Quaternion Rotation => Angles.FromEuler(Pitch, Yaw, 0f);

    public Vector3 Position =>
        Target - Vector3.Transform(Vector3.UnitZ, Rotation) * Distance + Vector3.Transform(Vector3.UnitX, Rotation) * (Shift * PerPixel);

    private float PerPixel => 2f * Size / Math.Max(1, ScreenHeight);

    /// <summary>Takes the pose of a camera standing at <paramref name="position"/>, turned by <paramref name="rotation"/>, of view size <paramref name="size"/>.</summary>
    public void LookFrom(Vector3 position, Quaternion rotation, float size)
    {
        var euler = Angles.ToEuler(rotation);
        Pitch = Math.Clamp(Angles.Wrap(euler.X), 5f, 89f);
        Yaw = Angles.Wrap(euler.Y);
        Size = size;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        // The point looked at on the floor's plane, so that orbiting turns about the room rather than about the camera.
        float along = forward.Y < -0.05f ? -position.Y / forward.Y : Distance;
        Target = position + forward * along;
    }

    public void Orbit(Vector2 pixels)
    {
        Yaw = Angles.Wrap(Yaw + pixels.X * OrbitPerPixel);
        Pitch = Math.Clamp(Pitch + pixels.Y * OrbitPerPixel, 5f, 89f);
    }

    /// <summary>Moves the point looked at so that the room follows the pointer by <paramref name="pixels"/>.</summary>
    public void Pan(Vector2 pixels, int screenHeight)
    {
        float perPixel = 2f * Size / Math.Max(1, screenHeight);
        var right = Vector3.Transform(Vector3.UnitX, Rotation);
        var up = Vector3.Transform(Vector3.UnitY, Rotation);
        Target += (-right * pixels.X + up * pixels.Y) * perPixel;
    }

    public void Zoom(float notches) => Size = Math.Clamp(Size * MathF.Pow(0.9f, notches), 0.5f, 40f);

    /// <summary>Puts <paramref name="camera"/> where this view stands.</summary>
    public void ApplyTo(Camera camera)
    {
        camera.Transform.SetPositionAndRotation(Position, Rotation);
        camera.OrthographicSize = Size;
    }
}
