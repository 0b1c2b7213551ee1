using System.Globalization;
using System.Numerics;
using Corvello;
using Snugbox.Engine;
using Vantor;

/// <summary>
/// One stage of a level: a box that releases its puzzle objects one at a time, shuts while the player handles a
/// newly released object and opens again when it is let go, fills the progress bar after every release, and once
/// every object sits in its place plays its completion (confetti, accuracy score, a possible interstitial) and
/// raises <see cref="EventManager.NextBox"/>.
/// </summary>
public class BoxController : StatedMonoBehaviour
{
    /// <summary>Children whose name holds this are the confetti, kept visible when a shrunk box hides its model.</summary>
    public const string ConfettiName = "ConfettiBlastRainbow";

    private const float LidTime = 0.1f;
    private const float ShutAngle = 115f;
    private const float ShrinkTime = 0.5f;
    private const float RestoreStep = 0.1f;
    private const float CelebrationTime = 1.7f;
    private const float AdPause = 0.5f;

    /// <summary>Accuracy of this box, 0 to 100, set by the completion; read by the level's win.</summary>
    public float totalAccuracyRate;

    /// <summary>The box's collider: off while the box is open, on while it is shut.</summary>
    public BoxCollider? boxCollider;

    /// <summary>The box's animated meshes; blend shape 0 of each follows the opening (100 open, 0 shut).</summary>
    public SkinnedMeshRenderer[] skinnedMeshes = [];

    /// <summary>First lid pivot; shuts by turning +115° about its local x axis.</summary>
    public Transform? posPoint;

    /// <summary>Second lid pivot; shuts by turning −115° about its local x axis.</summary>
    public Transform? negPoint;

    /// <summary>The box's puzzle objects, in release order.</summary>
    public ObjectController[] controllers = [];

    private int objectValue;
    private float blendValue;
    private Tween? blendTween;

    /// <summary>Confetti effect, shown when the box is complete.</summary>
    public SceneObject? confetti;

    private Vector3 originalScale;
    private bool completing;
    private Action<float>? writeBlend;

    /// <summary>Number of open steps so far: the index of the next object to release.</summary>
    public int ObjectValue => objectValue;

    /// <summary>The current blend-shape weight, 0 (shut) to 100 (open).</summary>
    public float BlendValue => blendValue;

    protected override void OnEnabled()
    {
        EventManager.OpenBox += OpenBox;
        EventManager.CloseBox += CloseBox;
        EventManager.ChechBox += CheckBox;
    }

    protected override void OnDisabled()
    {
        EventManager.OpenBox -= OpenBox;
        EventManager.CloseBox -= CloseBox;
        EventManager.ChechBox -= CheckBox;
    }

    protected override void Begin()
    {
        originalScale = Transform.LocalScale;
        if (Array.IndexOf(controllers, null) >= 0)
        {
            // A missing object could never be placed and would hold the box forever: the box goes on without it.
            Log.Error($"Box '{SceneObject.Name}' lists a missing object; it plays with the others.", this);
            controllers = Array.FindAll(controllers, c => c is not null);
        }
        for (int i = 0; i < controllers.Length; i++) controllers[i].Box = this;
        GameManager.instance?.ui?.progressUI?.ResetBar(controllers.Length);
        if (controllers.Length == 0)
        {
            // Nothing could ever be placed, so the level would stand still with this box: it completes at once.
            Log.Error($"Box '{SceneObject.Name}' has no objects; it counts as packed so that the level goes on.", this);
            completing = true;
            StartRoutine(Complete());
            return;
        }
        OpenBox();
    }

    private void OpenBox()
    {
        if (objectValue < controllers.Length)
        {
            if (boxCollider is not null) boxCollider.Enabled = false;
            TweenBlend(100f);
            TurnLids(Quaternion.Identity, Quaternion.Identity);
            controllers[objectValue].StartGame();
        }
        objectValue++;
    }

    private void CloseBox()
    {
        if (boxCollider is not null) boxCollider.Enabled = true;
        TweenBlend(0f);
        TurnLids(Angles.FromEuler(ShutAngle, 0f, 0f), Angles.FromEuler(-ShutAngle, 0f, 0f));
    }

    /// <summary>How many of the box's objects sit in their place now.</summary>
    public int PlacedCount()
    {
        int placed = 0;
        for (int i = 0; i < controllers.Length; i++)
            if (controllers[i].attached) placed++;
        return placed;
    }

    private void CheckBox()
    {
        // Once complete, the box no longer listens to its objects (they lose their controllers).
        if (completing) return;
        int placed = PlacedCount();
        GameManager.instance?.ui?.progressUI?.SetFill(placed);
        if (placed == controllers.Length)
        {
            completing = true;
            StartRoutine(Complete());
            return;
        }
        // Every object has been out at least once and some is still misplaced: the box gets out of the way.
        if (objectValue > controllers.Length)
            Transform.TweenScale(Vector3.Zero, ShrinkTime).SetEase(Ease.InElastic);
    }

    private IEnumerator<Wait> Complete()
    {
        // The objects stop reacting at once; the releasing object still finishes its release, so every
        // distance below is that of the final drop.
        for (int i = 0; i < controllers.Length; i++) controllers[i].Enabled = false;
        GameSounds.Play(GameSounds.BoxComplete);
        if (Transform.LocalScale.X == 0f)
        {
            for (int i = 0; i < Transform.ChildCount; i++)
            {
                var child = Transform.GetChild(i).SceneObject;
                if (!child.Name.Contains(ConfettiName, StringComparison.Ordinal)) child.SetActive(false);
            }
            yield return Wait.ForSeconds(RestoreStep);
            Transform.LocalScale = originalScale;
            yield return Wait.ForSeconds(RestoreStep);
        }
        else
        {
            yield return Wait.NextFrame;
        }
        confetti?.SetActive(true);
        int n = controllers.Length;
        for (int i = 0; i < n; i++)
        {
            totalAccuracyRate += 100f / n * ((2f - controllers[i].distance) * 0.5f);
            Runtime.Destroy(controllers[i]);
        }
        Log.Info(totalAccuracyRate.ToString(CultureInfo.InvariantCulture));
        yield return Wait.ForSeconds(CelebrationTime);
        CheckForInterstitialAds();
    }

    private void CheckForInterstitialAds()
    {
        AdManager.StopGameTimer();
        var ads = Singleton<AdManager>.Instance;
        if (ads.IsTimeToShowInterstitial()) ads.ShowInterstitial();
        CallLater(nameof(StartGamePlayTimer), AdPause);
    }

    private void StartGamePlayTimer()
    {
        EventManager.NextBox?.Invoke();
        AdManager.StartGameTimer();
    }

    private void TweenBlend(float to)
    {
        blendTween?.Kill();
        writeBlend ??= WriteBlend;
        blendTween = Runtime.Tweens.To(() => blendValue, writeBlend, to, LidTime, this);
    }

    private void WriteBlend(float value)
    {
        blendValue = value;
        for (int i = 0; i < skinnedMeshes.Length; i++) skinnedMeshes[i].SetBlendShapeWeight(0, value);
    }

    private void TurnLids(Quaternion pos, Quaternion neg)
    {
        if (posPoint is not null)
        {
            posPoint.KillTweens();
            posPoint.TweenLocalRotation(pos, LidTime);
        }
        if (negPoint is not null)
        {
            negPoint.KillTweens();
            negPoint.TweenLocalRotation(neg, LidTime);
        }
    }
}
