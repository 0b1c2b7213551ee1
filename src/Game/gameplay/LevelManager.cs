using System.Globalization;
using System.Numerics;
using Snugbox.Engine;
using Vantor;

/// <summary>
/// The level's flow: shows the level number, walks the level's boxes one after the other (turning the light and
/// moving the camera at every change of box), and after the last box runs the win.
/// </summary>
public class LevelManager : StatedMonoBehaviour
{
    private const float LightTurnTime = 1.3f;

    /// <summary>The scene's directional light, turned at every change of box.</summary>
    public Transform? directionLight;

    /// <summary>The level's boxes in play order; only the first is active when the level loads.</summary>
    public SceneObject[] boxes = [];

    /// <summary>Local Euler angles of the light for each box; entry i is used when box i becomes current (entry 0 never).</summary>
    public Vector3[] rots = [];

    private int boxValue;

    /// <summary>Index of the current box.</summary>
    public int BoxValue => boxValue;

    protected override void OnEnabled()
    {
        EventManager.WinGame += WinGame;
        EventManager.LoseGame += LoseGame;
        EventManager.NextBox += NextBox;
    }

    protected override void OnDisabled()
    {
        EventManager.WinGame -= WinGame;
        EventManager.LoseGame -= LoseGame;
        EventManager.NextBox -= NextBox;
    }

    protected override void Begin()
    {
        if (Array.IndexOf(boxes, null) >= 0)
        {
            // A missing box would stop the level at its turn: the level plays the boxes it has.
            Log.Error($"'{SceneObject.Name}' lists a missing box; the level plays the others.", this);
            boxes = Array.FindAll(boxes, b => b is not null);
        }
        var gm = GameManager.instance;
        if (gm?.ui?.levelText is { } label)
            label.Value = "Level " + gm.gameData.levelLoop.ToString(CultureInfo.InvariantCulture);
    }

    private void WinGame() => SetState(new LevelManager_WinGame(this));

    private void LoseGame() => SetState(new LevelManager_LoseGame(this));

    private void NextBox()
    {
        if (boxValue < boxes.Length) boxes[boxValue].SetActive(false);
        boxValue++;
        if (boxValue < boxes.Length)
        {
            Log.Info("Next");
            // A level with fewer light angles than boxes keeps the light where it is rather than stopping.
            if (directionLight is not null && boxValue < rots.Length)
                directionLight.TweenLocalRotation(rots[boxValue], LightTurnTime);
            EventManager.CameraMoveNextPoint?.Invoke();
            boxes[boxValue].SetActive(true);
        }
        else
        {
            Log.Info("Finish");
            EventManager.WinGame?.Invoke();
        }
    }
}
