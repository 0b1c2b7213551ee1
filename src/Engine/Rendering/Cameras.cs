namespace Snugbox.Engine;

/// <summary>Looks up the camera the game draws with.</summary>
public static class Cameras
{
    /// <summary>
    /// The first enabled camera marked main (<see cref="Camera.IsMain"/>), in the active scene and then the
    /// persistent one, depth first in hierarchy order; null when there is none. The window draws with it and
    /// pointer presses are cast through it, so the two are always the same camera. A camera not marked main (a
    /// view point of a camera rig) never becomes the main camera, even when it is the only enabled one.
    /// Allocates nothing, so it may be called every frame.
    /// </summary>
    public static Camera? Main(Runtime runtime)
    {
        // Most scenes have one main camera or none: then the enabled cameras answer without walking the scenes.
        var enabled = runtime.EnabledCameras;
        Camera? only = null;
        int mains = 0;
        for (int i = 0; i < enabled.Count; i++)
            if (enabled[i].IsMain) { only = enabled[i]; mains++; }
        if (mains <= 1) return only;

        var scenes = runtime.Scenes;
        if (scenes.ActiveScene is { IsLoaded: true } active && Search(active) is { } found) return found;
        return Search(scenes.PersistentScene);
    }

    private static Camera? Search(Scene scene)
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
            if (Search(roots[i]) is { } found) return found;
        return null;
    }

    private static Camera? Search(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy) return null;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Camera { IsActiveAndEnabled: true, IsMain: true } cam) return cam;
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (Search(children[i].SceneObject) is { } found) return found;
        return null;
    }
}
