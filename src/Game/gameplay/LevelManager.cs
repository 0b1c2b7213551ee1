using System.Globalization;
using System.Numerics;
using Snugbox.Engine;
using Vantor;

/// <summary>
/// The level's flow: shows the level number, walks the level's boxes one after the other, and runs the win.
/// </summary>
public class LevelManager : StatedMonoBehaviour
{
    /// <summary>The scene's directional light, turned at every change of box.</summary>
    public Transform? directionLight;

    /// <summary>The level's boxes in play order.</summary>
    public SceneObject[] boxes = [];

    /// <summary>Local Euler angles of the light for each box.</summary>
    public Vector3[] rots = [];

    [ContentField]
    private int boxValue;

    /// <summary>Index of the current box.</summary>
    public int BoxValue => boxValue;

    protected override void Begin()
    {
        var gm = GameManager.instance;
        if (gm?.ui?.levelText is { } label)
            label.Value = "Level " + gm.gameData.levelLoop.ToString(CultureInfo.InvariantCulture);
    }
}
