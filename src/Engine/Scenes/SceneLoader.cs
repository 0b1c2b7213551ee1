using System.Text.Json;

namespace Snugbox.Engine;

/// <summary>
/// Loads scenes of the build list. A load requested during a frame happens at the end of that frame: the new
/// scene's file is read first (a bad file leaves the current scene running), then every non-persistent object
/// is destroyed, then the new scene's objects are activated, which runs their created and enabled hooks.
/// </summary>
public sealed class SceneLoader
{
    private readonly Runtime runtime;
    private readonly List<Action> afterFirstLoad = new();
    private int pendingIndex = -1;
    private bool firstLoadDone;

    internal SceneLoader(Runtime runtime, BuildList buildList)
    {
        this.runtime = runtime;
        BuildList = buildList;
        PersistentScene = new Scene("Persistent", -1) { IsLoaded = true };
    }

    public BuildList BuildList { get; }

    /// <summary>The scene loaded last; null before the first load.</summary>
    public Scene? ActiveScene { get; private set; }

    /// <summary>Holds the objects marked persistent; always loaded.</summary>
    public Scene PersistentScene { get; }

    /// <summary>Name of the active scene, or "" before the first load.</summary>
    public string ActiveSceneName => ActiveScene?.Name ?? "";

    /// <summary>Build index of the active scene, or -1 before the first load.</summary>
    public int ActiveSceneIndex => ActiveScene?.BuildIndex ?? -1;

    /// <summary>True while a load waits for the end of the frame.</summary>
    public bool IsLoadPending => pendingIndex >= 0;

    /// <summary>
    /// Raised when a scene's file could not be read or built (after the error is logged); the scene that was
    /// running stays. Hosts stop a start that fails this way; the game offers the player a way on.
    /// </summary>
    public event Action<SceneLoadFailure>? LoadFailed;

    /// <summary>Asks for the named scene at the end of this frame; a name outside the build list logs an error and loads nothing.</summary>
    public void Load(string sceneName)
    {
        int index = BuildList.IndexOf(sceneName);
        if (index < 0)
        {
            runtime.Log.Error($"Scene '{sceneName}' is not in the build list ({BuildList.Describe()}); nothing was loaded.");
            return;
        }
        pendingIndex = index;
    }

    /// <summary>Asks for the scene at a build index at the end of this frame; an index out of range logs an error.</summary>
    public void Load(int buildIndex)
    {
        if (BuildList.NameAt(buildIndex) is null)
        {
            runtime.Log.Error($"Scene index {buildIndex} is not in the build list (0 to {BuildList.Count - 1}); nothing was loaded.");
            return;
        }
        pendingIndex = buildIndex;
    }

    /// <summary>Registers an action to run once, right after the first scene has loaded.</summary>
    public void RunAfterFirstLoad(Action action)
    {
        if (firstLoadDone) throw new InvalidOperationException("The first scene has already loaded.");
        afterFirstLoad.Add(action);
    }

    /// <summary>Performs a pending load, if any. Called by the engine at the end of the frame.</summary>
    internal void ProcessPending()
    {
        if (pendingIndex < 0) return;
        int index = pendingIndex;
        pendingIndex = -1;
        LoadNow(index, out _);
    }

    /// <summary>Loads a scene of the build at once; false (with the error logged and in <paramref name="failure"/>) when its file is unusable.</summary>
    internal bool LoadNow(int index, out ContentException? failure)
    {
        failure = null;
        string? problem = null;
        string name = BuildList.NameAt(index)!;
        var scene = new Scene(name, index);
        List<SceneObject> roots = [];
        try
        {
            using var doc = runtime.Resources.ReadSceneFile(name, out string rel);
            roots = ContentReader.ReadScene(rel, doc.RootElement, scene, runtime, runtime.Types, runtime.Resources);
        }
        catch (ContentException ex)
        {
            failure = ex;
            problem = ex.Message;
        }
        if (problem is not null)
        {
            runtime.Log.Error($"Scene '{name}' could not be loaded: {problem}");
            LoadFailed?.Invoke(new SceneLoadFailure(name, index, problem));
            return false;
        }

        if (ActiveScene is not null) Unload(ActiveScene);
        ActiveScene = scene;
        scene.IsLoaded = true;
        foreach (var root in roots)
            if (!root.IsDestroyed) root.RefreshActive();

        // Levels follow one another in the build's order: the next scene's models are read while this one plays.
        if (BuildList.NameAt(index + 1) is { } next) runtime.Resources.PrefetchModelsOf(next);

        if (!firstLoadDone)
        {
            firstLoadDone = true;
            foreach (var action in afterFirstLoad) action();
            afterFirstLoad.Clear();
        }
        return true;
    }

    /// <summary>
    /// Replaces the active scene at once with the objects of a scene file held in memory (a tool's view of a file it
    /// edits, which may differ from the file on disk). Components for which <paramref name="keep"/> is false are
    /// removed before any hook runs, so that only what the tool wants of the scene comes alive. Call it between
    /// frames, never from a component's hook.
    /// </summary>
    /// <param name="file">The file's name relative to the content folder, for messages.</param>
    /// <exception cref="ContentException">The tree is not a scene the loader can build; the scene that was running stays.</exception>
    public Scene LoadDocument(string name, string file, JsonElement root, Func<Component, bool> keep)
    {
        var scene = new Scene(name, -1);
        var roots = ContentReader.ReadScene(file, root, scene, runtime, runtime.Types, runtime.Resources);
        var removed = new List<Component>();
        foreach (var r in roots)
            r.Walk(obj =>
            {
                foreach (var c in obj.Components)
                    if (!keep(c)) removed.Add(c);
            });
        foreach (var c in removed) c.SceneObject.Remove(c);
        pendingIndex = -1;
        if (ActiveScene is not null) Unload(ActiveScene);
        ActiveScene = scene;
        scene.IsLoaded = true;
        foreach (var r in roots)
            if (!r.IsDestroyed) r.RefreshActive();
        return scene;
    }

    /// <summary>Destroys the objects of the active and the persistent scene, at shutdown.</summary>
    internal void UnloadAll()
    {
        pendingIndex = -1;
        if (ActiveScene is not null) Unload(ActiveScene);
        Unload(PersistentScene);
    }

    private static void Unload(Scene scene)
    {
        // Unloaded first, so that an object made by a disabled or destroyed hook during the teardown is born
        // inactive in the dying scene and goes with it, instead of living on unreachable.
        scene.IsLoaded = false;
        while (scene.Roots.Count > 0) scene.Roots[^1].DestroyTreeNow();
    }
}
