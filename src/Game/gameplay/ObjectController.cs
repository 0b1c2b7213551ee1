using System.Numerics;
using Snugbox.Engine;
using Vantor;

/// <summary>
/// A puzzle object the player presses, drags over the level's surfaces and lets go of. While dragged it follows
/// the point where the pointer's ray meets the surfaces and resting objects, in steps; it glows red while it
/// overlaps something, and tells the box when it is first taken, first let go and every time it is let go.
/// Whether a drop places the object is decided by the subclasses (<see cref="GridObject"/>, <see cref="SnapObject"/>),
/// which run their own release step and then this one.
/// </summary>
public partial class ObjectController : StatedMonoBehaviour, IContentLoaded
{
    private const float MaxDistance = 2f;
    private const float PulseStepTime = 0.5f;

    /// <summary>The object's true place in the box; only its position is read.</summary>
    public Transform? trueObject;

    /// <summary>Distance to <see cref="trueObject"/> at the last release, at most 2; the box scores it.</summary>
    public float distance;

    public RotationSettings rotSettings = new();

    public GridSettings grid = new();

    /// <summary>Layers the drag ray can hit: <see cref="PuzzleLayers.DragMask"/>, set when play starts.</summary>
    public int currentMask;

    /// <summary>Step threshold of the drag, in world units.</summary>
    public float unitFactor = 1f;

    /// <summary>Added to the drag point to give the object's position while it is dragged.</summary>
    public Vector3 offset;

    /// <summary>Effect spawned where a grid object is placed.</summary>
    public SceneObject? upFx;

    private MeshRenderer? mRenderer;

    /// <summary>The object overlaps another collider, or its drop failed.</summary>
    public bool trigger;

    /// <summary>Set by a subclass when the object is let go; while set, overlaps are ignored. Cleared on the next press.</summary>
    public bool up;

    /// <summary>The last free position: where the object stood before a sideways step taken while not overlapping.</summary>
    public Vector3 lastPoint;

    /// <summary>Camera of the drag ray.</summary>
    public Camera? cam;

    /// <summary>The last ray-cast result of this object.</summary>
    [NonSerialized]
    public RaycastHit hit;

    public float lastX;
    public float lastY;
    public float lastZ;

    /// <summary>The drag point; the object stands at <see cref="point"/> + <see cref="offset"/> while dragged.</summary>
    public Vector3 point;

    /// <summary>The static object the drag ray last moved onto.</summary>
    public StaticObject? currentObj;

    /// <summary>This object's own copy of its material, whose emission colour shows overlaps and failed drops.</summary>
    public Material? cloneMat;

    /// <summary>The outline effect of the object.</summary>
    public OutlineEffect? outlinable;

    /// <summary>The object sits in its place. Set only by subclasses, cleared on every press; read by the box.</summary>
    [ShowOnly]
    public bool attached;

    private bool firstTouch;
    private bool pressAccepted;
    private Tween? colorTween;
    private Rigidbody? rb;
    private Collider? col;

    /// <summary>Where the object stood when play started for it.</summary>
    public Vector3 originalPos;

    private Color pulseColor;
    private Func<Color>? readPulse;
    private Action<Color>? writePulse;
    private Action? pulseUpdate;
    private Action? pulseToWhite;
    private Action? pulseToRed;

    /// <summary>The box that releases this object, set by the box on its first frame; null for an object no box lists.</summary>
    public BoxController? Box { get; internal set; }

    /// <summary>The object has been let go at least once (so it no longer opens or shuts the box).</summary>
    public bool FirstTouch => firstTouch;

    /// <summary>The running step of the failure pulse, if any.</summary>
    public Tween? ColorTween => colorTween;

    /// <summary>
    /// Play starts for this object: on <see cref="EventManager.StartGame"/>, or when its box releases it. Shows
    /// the object and readies it to be dragged.
    /// </summary>
    public virtual void StartGame()
    {
        currentMask = PuzzleLayers.DragMask(Runtime.Layers);
        SceneObject.SetActive(true);
        var position = Transform.Position;
        lastX = position.X;
        lastY = position.Y;
        lastZ = position.Z;
        point = position;
        originalPos = position;
        rb = SceneObject.Get<Rigidbody>();
        col = SceneObject.Get<Collider>();
        mRenderer = SceneObject.Get<MeshRenderer>();
        if (mRenderer is not null)
        {
            cloneMat = new Material(mRenderer.SharedMaterial);
            mRenderer.SharedMaterial = cloneMat;
        }
        cam = GameManager.instance?.cameraManager?.cam;
        outlinable = SceneObject.Get<OutlineEffect>();
    }

    /// <summary>The pointer went down on the object.</summary>
    public virtual void Press()
    {
        if (SettingsScreenOn) return;
        if (!firstTouch)
        {
            SetOutline(false);
            if (outlinable is not null) outlinable.OutlineColor = Color.Red;
            EventManager.CloseBox?.Invoke();
        }
        attached = false;
        trigger = false;
        SetEmission(Color.Black);
        SetOutline(false);
        colorTween?.Kill();
        up = false;
        SceneObject.Layer = PuzzleLayers.Dragged;
        GameSounds.Play(GameSounds.PickUp);
    }

    /// <summary>Each frame while the pointer that pressed the object is held: follow the surfaces under it.</summary>
    public virtual void Drag()
    {
        if (SettingsScreenOn || cam is null) return;
        var app = Runtime.App;
        var ray = cam.ScreenPointToRay(Runtime.Pointer.Position, app.ScreenWidth, app.ScreenHeight);
        if (!Runtime.Physics.Raycast(ray, float.PositiveInfinity, currentMask, out hit)) return;

        FollowStaticObject(hit.Transform.SceneObject);
        var target = hit.Point;
        var before = Transform.Position;
        if (grid.x && Step(ref lastX, target.X))
        {
            point.X = lastX;
            if (!trigger) lastPoint = before;
            HapticFeedbackManager.SetHapticImpact(ImpactType.Medium);
            GameSounds.Play(GameSounds.DragStep);
        }
        if (grid.y)
        {
            if (Step(ref lastY, target.Y))
            {
                point.Y = lastY;
                HapticFeedbackManager.SetHapticImpact(ImpactType.Medium);
                GameSounds.Play(GameSounds.DragStep);
            }
        }
        else if (!grid.lockY)
        {
            point.Y = currentObj is not null ? currentObj.GetUp().Y : target.Y;
        }
        if (grid.z && Step(ref lastZ, target.Z))
        {
            point.Z = lastZ;
            if (!trigger) lastPoint = before;
            HapticFeedbackManager.SetHapticImpact(ImpactType.Medium);
            GameSounds.Play(GameSounds.DragStep);
        }
        Transform.Position = point + offset;
    }

    /// <summary>
    /// The pointer that pressed the object went up. This base step tells the box (first release: open; every
    /// release: check), puts the object among the resting objects and measures its distance to its true place.
    /// </summary>
    public virtual void Release()
    {
        if (SettingsScreenOn) return;
        if (!firstTouch)
        {
            EventManager.OpenBox?.Invoke();
            firstTouch = true;
        }
        EventManager.ChechBox?.Invoke();
        SceneObject.Layer = PuzzleLayers.Resting;
        distance = trueObject is null ? MaxDistance : MathF.Min(Vector3.Distance(Transform.Position, trueObject.Position), MaxDistance);
    }

    /// <summary>Each physics step while another collider stays inside this object's trigger.</summary>
    public virtual void OverlapStay(Collider other)
    {
        if (up) return;
        trigger = true;
        SetEmission(Color.Red);
    }

    /// <summary>When a collider leaves this object's trigger.</summary>
    public virtual void OverlapExit(Collider other)
    {
        if (up) return;
        trigger = false;
        SetEmission(Color.Black);
    }

    /// <summary>The level is won: the object stops reacting (this component goes; the object stays).</summary>
    public virtual void WinControl() => Runtime.Destroy(this);

    /// <summary>
    /// Starts the failure pulse: the outline colour goes red to white to red, a second a cycle, until the next
    /// press. The caller switches the outline on.
    /// </summary>
    public void OutlineAnim()
    {
        pulseColor = Color.Red;
        // The chain's delegates are made once per object, so a pulse that runs for minutes allocates only its tweens.
        readPulse ??= () => pulseColor;
        writePulse ??= c => pulseColor = c;
        pulseUpdate ??= () => { if (outlinable is not null) outlinable.OutlineColor = pulseColor; };
        pulseToWhite ??= () => PulseStep(Color.White, pulseToRed!);
        pulseToRed ??= () => PulseStep(Color.Red, pulseToWhite!);
        pulseToWhite();
    }

    /// <summary>A drop that found no place: red glow and, on the outline, the failure pulse until the next press.</summary>
    protected void ShowFailedDrop()
    {
        trigger = true;
        GameSounds.Play(GameSounds.FailedDrop);
        SetEmission(Color.Red);
        SetOutline(true);
        OutlineAnim();
    }

    /// <summary>Switches the outline effect on or off.</summary>
    protected void SetOutline(bool on)
    {
        if (outlinable is not null) outlinable.Enabled = on;
    }

    /// <summary>Sets the emission colour of the object's own material, if it has one.</summary>
    protected void SetEmission(Color color) => cloneMat?.SetColor(Material.EmissionColorProperty, color);

    /// <summary>The settings screen (or anything that holds the pointer like it) is open.</summary>
    protected static bool SettingsScreenOn => UIManager.Instance is { isSettingsScreenOn: true };

    /// <summary>An object drawn from a model fits its collider, snap offset and hover to it (<see cref="ModelFit"/>).</summary>
    void IContentLoaded.OnContentLoaded() => ModelFit.Fit(this);

    protected override void OnEnabled()
    {
        EventManager.StartGame += StartGame;
        EventManager.WinGame += WinControl;
    }

    protected override void OnDisabled()
    {
        EventManager.StartGame -= StartGame;
        EventManager.WinGame -= WinControl;
    }

    // A press made while game time stands still (the tap-to-start prompt holds the level) is the tap that starts
    // play, not a move: it must not take, release or open anything. Its drag and release belong to it, so they
    // are dropped too, also when the pointer goes up after the prompt has let go.
    protected override void OnPointerPress()
    {
        if (Runtime.Clock.TimeScale == 0f) return;
        pressAccepted = true;
        Press();
    }

    protected override void OnPointerDrag()
    {
        if (pressAccepted) Drag();
    }

    protected override void OnPointerRelease()
    {
        if (!pressAccepted) return;
        pressAccepted = false;
        Release();
    }
    protected override void OnOverlapStay(Collider other) => OverlapStay(other);
    protected override void OnOverlapEnded(Collider other) => OverlapExit(other);

    // The coordinate jumps onto the target once it is at least one unit factor away: the factor is a dead zone,
    // not a grid, and each jump is one haptic tick.
    private bool Step(ref float last, float target)
    {
        float d = target - last;
        if (MathF.Abs(d) < unitFactor) return false;
        float s = unitFactor * MathF.Abs(d / unitFactor);
        last += d > 0f ? s : -s;
        return true;
    }

    private void FollowStaticObject(SceneObject hitObject)
    {
        if (currentObj is not null && hitObject == currentObj.SceneObject) return;
        if (hitObject.Name == StaticObject.ObjectName && hitObject.Get<StaticObject>() is { } found)
        {
            currentObj = found;
            found.TriggerRot();
        }
        else currentObj = null;
    }

    private void PulseStep(Color towards, Action next) =>
        colorTween = Runtime.Tweens.To(readPulse!, writePulse!, towards, PulseStepTime, this).OnUpdate(pulseUpdate).OnComplete(next);
}
