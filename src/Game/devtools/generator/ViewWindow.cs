using System.Numerics;

namespace Snugbox.Game.devtools.generator;

/// <summary>
/// What the level camera shows in the narrowest window it is framed for, read from the camera rig's template: the
/// planner keeps furniture and objects inside it so that few candidates fail the validator's camera rule, which
/// stays the judge.
/// </summary>
public sealed record ViewWindow(Vector3 Position, Quaternion Rotation, float HalfHeight, float HalfWidth)
{
    /// <summary>The window of an orthographic camera of half height <paramref name="size"/>, framed for the shape <paramref name="fitAspect"/>.</summary>
    public static ViewWindow Of(Vector3 position, Quaternion rotation, float size, float fitAspect) =>
        new(position, rotation, size, size * (fitAspect > 0f ? fitAspect : 1f));

    /// <summary>Whether <paramref name="point"/> lies inside, <paramref name="margin"/> world units from the edges.</summary>
    public bool Shows(Vector3 point, float margin)
    {
        var offset = point - Position;
        float x = Vector3.Dot(offset, Vector3.Transform(Vector3.UnitX, Rotation));
        float y = Vector3.Dot(offset, Vector3.Transform(Vector3.UnitY, Rotation));
        return MathF.Abs(x) <= HalfWidth - margin && MathF.Abs(y) <= HalfHeight - margin;
    }
}
