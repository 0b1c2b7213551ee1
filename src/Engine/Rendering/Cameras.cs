namespace Snugbox.Engine;

/// <summary>Looks up the camera the game draws with.</summary>
public static class Cameras
{
    /// <summary>
    /// The first enabled camera marked main, else the first enabled camera, in the active scene and then the
    /// persistent one. Allocates nothing, so it may be called every frame.
    /// </summary>
    public static Camera? Main(Runtime runtime)
    {
        Camera? any = null;
        var scenes = runtime.Scenes;
        if (scenes.ActiveScene is { IsLoaded: true } active)
        {
            var found = Search(active, ref any);
            if (found is not null) return found;
        }
        return Search(scenes.PersistentScene, ref any) ?? any;
    }

    private static Camera? Search(Scene scene, ref Camera? any)
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var found = Search(roots[i], ref any);
            if (found is not null) return found;
        }
        return null;
    }

    private static Camera? Search(SceneObject obj, ref Camera? any)
    {
        if (!obj.ActiveInHierarchy) return null;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Camera { IsActiveAndEnabled: true } cam) continue;
            if (cam.IsMain) return cam;
            any ??= cam;
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = Search(children[i].SceneObject, ref any);
            if (found is not null) return found;
        }
        return null;
    }
}
