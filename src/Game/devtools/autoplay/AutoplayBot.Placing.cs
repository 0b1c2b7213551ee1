using System.Numerics;
using Snugbox.Engine;

public sealed partial class AutoplayBot
{
    private const float OnTarget = 0.005f;
    private const int SettleFrames = 4;
    private const int Detours = 4;

    // One try at placing an object: press it, drag it over the level to the screen point of the surface its aim
    // gives (under its true place, for the true aim), let go once its overlaps have settled, and tell the aim.
    private IEnumerable<bool> Place(ObjectController obj)
    {
        if (ScreenPoints.Of(runtime, PressPoint(obj)) is not { } from) yield break;
        var support = aim.AimFor(obj);
        if (ScreenPoints.Of(runtime, support) is not { } to) yield break;

        pointer = from;
        held = true;
        yield return true;
        if (obj.IsDestroyed || obj.SceneObject.Layer != PuzzleLayers.Dragged)
        {
            // The press did not take the object (something else was under the pointer).
            held = false;
            yield return true;
            yield break;
        }
        int frames = Math.Max(1, settings.DragFrames);
        for (int i = 1; i <= frames; i++)
        {
            pointer = Vector2.Lerp(from, to, i / (float)frames);
            yield return true;
        }
        // The drag moves in steps of at least the object's unit: when the last step fell short of the target, a
        // short detour and back lands it exactly, as a player nudges an object into place.
        for (int k = 0; k < Detours && !obj.IsDestroyed && OffTarget(obj, support); k++)
        {
            if (ScreenPoints.Of(runtime, support + DetourOffset(obj, k)) is not { } aside) break;
            pointer = aside;
            yield return true;
            yield return true;
            pointer = to;
            yield return true;
            yield return true;
        }
        for (int i = 0; i < SettleFrames; i++) yield return true;
        held = false;
        yield return true;
        yield return true;
        aim.Dropped(obj, support);
    }

    // The middle of the object's largest collider: its position lies in the empty corner of an L-shaped object.
    private static Vector3 PressPoint(ObjectController obj)
    {
        Vector3 centre = Vector3.Zero;
        float largest = -1f;
        foreach (var component in obj.SceneObject.Components)
        {
            if (component is not BoxCollider box) continue;
            float volume = MathF.Abs(box.Size.X * box.Size.Y * box.Size.Z);
            if (volume <= largest) continue;
            largest = volume;
            centre = box.Center;
        }
        return obj.Transform.TransformPoint(centre);
    }

    private static bool OffTarget(ObjectController obj, Vector3 support) =>
        (obj.grid.x && MathF.Abs(obj.lastX - support.X) > OnTarget && MathF.Abs(obj.hit.Point.X - support.X) <= OnTarget * 4)
        || (obj.grid.z && MathF.Abs(obj.lastZ - support.Z) > OnTarget && MathF.Abs(obj.hit.Point.Z - support.Z) <= OnTarget * 4)
        || (obj.grid.y && MathF.Abs(obj.lastY - support.Y) > OnTarget);

    // Aside along the surface, far enough for every stepped axis to jump back onto the target.
    private static Vector3 DetourOffset(ObjectController obj, int k)
    {
        var normal = obj is GridObject grid ? -GridObject.DirectionOf(grid.snapDirection, grid.Transform) : Vector3.UnitY;
        if (normal == Vector3.Zero) normal = Vector3.UnitY;
        var t1 = Vector3.Normalize(Vector3.Cross(normal, MathF.Abs(normal.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var t2 = Vector3.Cross(normal, t1);
        float a = (k & 1) == 0 ? 1f : -1f, b = k < 2 ? 1f : -1f;
        return (t1 * a + t2 * b) * (obj.unitFactor * 1.5f);
    }
}
