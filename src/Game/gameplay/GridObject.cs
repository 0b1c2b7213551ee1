using System.Numerics;
using Snugbox.Engine;

/// <summary>
/// A puzzle object that rests on a support (a floor, a shelf, another object). Let go, it looks for a support
/// just beyond itself in its snap direction and sits on it at <see cref="snapOffset"/>; finding none (or only a
/// surface that does not carry), it stays and pulses. A tap without a real drag sends it back to its box: to where
/// it stood when play started, or beside that spot when another object stands there.
/// </summary>
public class GridObject : ObjectController
{
    /// <summary>A release closer than this to the press, in pixels, is a tap.</summary>
    public const float TapRadius = 20f;

    private const float FxLifetime = 3f;

    /// <summary>Direction, in the object's own frame, in which its support lies.</summary>
    public SnapDirection snapDirection = SnapDirection.Forward;

    /// <summary>Added to the support point to give the object's resting position.</summary>
    public Vector3 snapOffset;

    private Vector3 upDirection;
    private Rigidbody? rb;
    private Collider? col;

    /// <summary>Pointer position, in pixels, at the last press on any grid object.</summary>
    public static Vector3 objPos { get => Vantor.GameManagers.Current.GridPress; set => Vantor.GameManagers.Current.GridPress = value; }

    /// <summary>World direction of <see cref="snapDirection"/>, as computed when play started.</summary>
    public Vector3 UpDirection => upDirection;

    public override void StartGame()
    {
        base.StartGame();
        rb = SceneObject.Get<Rigidbody>();
        col = SceneObject.Get<Collider>();
        upDirection = GetDir(snapDirection);
    }

    public override void Press()
    {
        // Taken even while the settings screen is open, like the original press point of a tap.
        var pointer = Runtime.Pointer.Position;
        Runtime.Get<Vantor.GameManagers>().GridPress = new Vector3(pointer.X, pointer.Y, 0f);
        base.Press();
    }

    public override void Drag() => base.Drag();

    public override void Release()
    {
        if (SettingsScreenOn) return;
        var pointer = Runtime.Pointer.Position;
        if (Vector3.Distance(new Vector3(pointer.X, pointer.Y, 0f), Runtime.Get<Vantor.GameManagers>().GridPress) < TapRadius)
        {
            // Back to where it appeared, or beside it when the box's next object stands there.
            Transform.Position = ReturnSpot.Find(this, originalPos, Box is { IsDestroyed: false } box ? box.controllers : null);
        }
        else
        {
            up = true;
            if (trigger)
            {
                lastX = lastPoint.X;
                lastY = lastPoint.Y;
                lastZ = lastPoint.Z;
                point = lastPoint;
                Transform.Position = point;
            }
            SearchSupport();
        }
        base.Release();
    }

    public override void OverlapStay(Collider other) => base.OverlapStay(other);

    public override void OverlapExit(Collider other) => base.OverlapExit(other);

    /// <summary>At the win, an object that rests downwards becomes a solid body that physics moves.</summary>
    public override void WinControl()
    {
        if (snapDirection == SnapDirection.Down)
        {
            if (col is not null) col.IsTrigger = false;
            if (rb is not null) rb.IsKinematic = false;
        }
        base.WinControl();
    }

    protected override void OnDrawGizmos(Gizmos gizmos)
    {
        var dir = GetDir(snapDirection);
        var start = Transform.Position - dir * SupportRay.BackOff;
        gizmos.Line(start, start + dir, Color.Red);
    }

    // The object is still on the dragged layer here, so the ray never meets the object itself.
    private void SearchSupport()
    {
        var found = new SupportRay(Runtime.Physics, currentMask).Find(Transform.Position, upDirection, snapOffset);
        // Without a direction nothing is cast, so the last cast's hit stays.
        if (found.Outcome != SupportOutcome.NoDirection) hit = found.Hit;
        if (found.Rests)
        {
            trigger = false;
            SetEmission(Color.Black);
            var support = hit.Point;
            lastX = support.X;
            lastY = support.Y;
            lastZ = support.Z;
            point = found.RestPoint;
            Transform.Position = point;
            if (upFx is not null)
            {
                var fx = Runtime.Instantiate(upFx, Transform.Position, upFx.Transform.Rotation);
                Runtime.Destroy(fx, FxLifetime);
            }
            HapticFeedbackManager.SetHapticImpact(ImpactType.Soft);
            GameSounds.Play(GameSounds.GoodDrop);
            attached = true;
        }
        else
        {
            ShowFailedDrop();
        }
    }

    private Vector3 GetDir(SnapDirection direction) => DirectionOf(direction, Transform);

    /// <summary>
    /// The world direction of <paramref name="direction"/> for an object standing as <paramref name="t"/> does:
    /// one of its unit axes, or zero for a value outside the enumeration. Tools that predict a drop use it too.
    /// </summary>
    public static Vector3 DirectionOf(SnapDirection direction, Transform t) => t.TransformDirection(ModelFit.LocalAxis(direction));
}
