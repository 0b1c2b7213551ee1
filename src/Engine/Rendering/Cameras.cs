namespace Snugbox.Engine;

/// <summary>Looks up the camera the game draws with.</summary>
public static class Cameras
{
    /// <summary>The first enabled camera marked main, else the first enabled camera, in the loaded scenes.</summary>
    public static Camera? Main(Runtime runtime)
    {
        Camera? any = null;
        foreach (var cam in runtime.FindAll<Camera>())
        {
            if (!cam.IsActiveAndEnabled) continue;
            if (cam.IsMain) return cam;
            any ??= cam;
        }
        return any;
    }
}
