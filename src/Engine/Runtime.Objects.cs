using System.Numerics;

namespace Snugbox.Engine;

public sealed partial class Runtime
{
    /// <summary>Creates an empty, active object at the root of the active scene (or under a parent).</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var scene = parent?.SceneObject.Scene ?? Scenes.ActiveScene ?? Scenes.PersistentScene;
        var obj = new SceneObject(name, this, scene);
        if (parent is not null) obj.Transform.SetParent(parent, keepWorld: false);
        else
        {
            scene.AddRoot(obj);
            obj.RefreshActive();
        }
        return obj;
    }

    /// <summary>Copies an object tree (a template or a live object) into the active scene at the original's pose.</summary>
    public SceneObject Instantiate(SceneObject original, Transform? parent = null)
    {
        var copy = CloneInto(original, parent);
        if (parent is null && original.Transform.Parent is not null)
            copy.Transform.SetPositionAndRotation(original.Transform.Position, original.Transform.Rotation);
        return Activate(copy);
    }

    /// <summary>Copies an object tree to a world position and rotation, optionally under a parent.</summary>
    public SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = CloneInto(original, parent);
        copy.Transform.SetPositionAndRotation(position, rotation);
        return Activate(copy);
    }

    /// <summary>Copies the object tree of a component and returns the copy's matching component.</summary>
    public T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var root = original.SceneObject;
        var copy = CloneInto(root, parent);
        var twin = ObjectCloner.CorrespondingIn(root, copy, original);
        Activate(copy);
        return twin;
    }

    /// <summary>Copies the object tree of a component to a world pose and returns the copy's matching component.</summary>
    public T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
    {
        var root = original.SceneObject;
        var copy = CloneInto(root, parent);
        copy.Transform.SetPositionAndRotation(position, rotation);
        var twin = ObjectCloner.CorrespondingIn(root, copy, original);
        Activate(copy);
        return twin;
    }

    /// <summary>
    /// Destroys an object (with its children) or a component at the end of this frame, or at the end of the first
    /// frame at least <paramref name="delay"/> seconds of game time from now.
    /// </summary>
    public void Destroy(EngineObject? target, float delay = 0f)
    {
        if (target is null || target.IsDestroyed) return;
        pendingDestroys.Add((target, Clock.GameTime + Math.Max(0f, delay)));
    }

    /// <summary>Destroys an object (with its children) or a component at once: disabled hooks, then destroyed hooks.</summary>
    public void DestroyNow(EngineObject? target)
    {
        switch (target)
        {
            case null or { IsDestroyed: true }:
                return;
            case SceneObject obj:
                obj.DestroyTreeNow();
                break;
            case Component c:
                c.DestroyNow();
                break;
            default:
                target.IsDestroyed = true;
                break;
        }
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public void MakePersistent(SceneObject root)
    {
        if (root.Transform.Parent is not null)
        {
            Log.Warning($"'{root.Name}' is not a root object; only root objects can be kept across scene loads.", root);
            return;
        }
        if (root.Scene == Scenes.PersistentScene) return;
        root.Scene?.RemoveRoot(root);
        root.MoveToScene(Scenes.PersistentScene);
        Scenes.PersistentScene.AddRoot(root);
    }

    /// <summary>The first component of type T on an object active in the hierarchy, in the loaded scenes.</summary>
    public T? FindFirst<T>() where T : class => FindFirstIn<T>(LoadedActiveScene()) ?? FindFirstIn<T>(Scenes.PersistentScene);

    /// <summary>Every component of type T in the loaded scenes, inactive objects included.</summary>
    public List<T> FindAll<T>() where T : class
    {
        var results = new List<T>();
        AddAllIn(LoadedActiveScene(), results);
        AddAllIn(Scenes.PersistentScene, results);
        return results;
    }

    /// <summary>The root object with this name in the loaded scenes, or null.</summary>
    public SceneObject? FindRoot(string name) => FindRootIn(LoadedActiveScene(), name) ?? FindRootIn(Scenes.PersistentScene, name);

    private Scene? LoadedActiveScene() => Scenes.ActiveScene is { IsLoaded: true } active ? active : null;

    private static T? FindFirstIn<T>(Scene? scene) where T : class
    {
        if (scene is null) return null;
        for (int i = 0; i < scene.Roots.Count; i++)
        {
            var found = scene.Roots[i].GetInChildren<T>(includeInactive: false);
            if (found is not null) return found;
        }
        return null;
    }

    private static void AddAllIn<T>(Scene? scene, List<T> results) where T : class
    {
        if (scene is null) return;
        for (int i = 0; i < scene.Roots.Count; i++) scene.Roots[i].GetAllInChildren(results, includeInactive: true);
    }

    private static SceneObject? FindRootIn(Scene? scene, string name)
    {
        if (scene is null) return null;
        for (int i = 0; i < scene.Roots.Count; i++)
            if (scene.Roots[i].Name == name) return scene.Roots[i];
        return null;
    }

    private SceneObject CloneInto(SceneObject original, Transform? parent)
    {
        var scene = parent?.SceneObject.Scene ?? Scenes.ActiveScene ?? Scenes.PersistentScene;
        var copy = ObjectCloner.CloneDetached(original, this, scene);
        // Held inactive until placed, so that its created hooks see the final pose and parent.
        copy.ActivateAfterPlacing = copy.ActiveSelf;
        copy.SetActive(false);
        if (parent is not null) copy.Transform.SetParent(parent, keepWorld: false);
        else scene.AddRoot(copy);
        return copy;
    }

    private static SceneObject Activate(SceneObject copy)
    {
        copy.SetActive(copy.ActivateAfterPlacing);
        return copy;
    }
}
