using Snugbox.Engine;

/// <summary>
/// A puzzle object placed by dropping it onto a free snap point (a trigger on the snap-point layer). While it
/// overlaps a free point it remembers it; let go there, it jumps onto the point and takes it, so no other object
/// can use it. Let go anywhere else, it stays and pulses.
/// </summary>
/// <remarks>
/// A short tap is a let-go like any other: unlike a grid object, a snap object is never sent back to its box, so
/// a tap leaves it on its point when it sits on one and makes it pulse anywhere else.
/// </remarks>
public class SnapObject : ObjectController
{
    /// <summary>The free snap point the object last overlapped, or the one it sits on.</summary>
    public Transform? snapPoint;

    public override void StartGame() => base.StartGame();

    public override void Press()
    {
        base.Press();
        // Lifted off its point: the point is free again at once, even while the settings screen is open.
        if (snapPoint is not null) snapPoint.SceneObject.Layer = PuzzleLayers.SnapPoint;
    }

    public override void Drag() => base.Drag();

    public override void OverlapStay(Collider other)
    {
        if (other.SceneObject.Layer == PuzzleLayers.SnapPoint) snapPoint = other.Transform;
        else if (snapPoint is null) base.OverlapStay(other);
    }

    public override void OverlapExit(Collider other)
    {
        if (other.SceneObject.Layer == PuzzleLayers.SnapPoint) snapPoint = null;
        base.OverlapExit(other);
    }

    public override void Release()
    {
        up = true;
        if (snapPoint is not null)
        {
            attached = true;
            Transform.Position = snapPoint.Position;
            snapPoint.SceneObject.Layer = PuzzleLayers.Default;
            trigger = false;
            SetEmission(Color.Black);
            GameSounds.Play(GameSounds.Snap);
        }
        else
        {
            attached = false;
            ShowFailedDrop();
        }
        base.Release();
    }

    public override void WinControl() => base.WinControl();
}
