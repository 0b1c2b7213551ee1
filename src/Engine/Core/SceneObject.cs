namespace Snugbox.Engine;

/// <summary>
/// An object of a scene: a name, a layer, an active flag, a <see cref="Transform"/> placing it in the hierarchy,
/// and an ordered list of components.
/// </summary>
/// <remarks>
/// An object is active in the hierarchy when it and all its parents are active and it belongs to a loaded scene.
/// Template objects (loaded from content to be copied) belong to no scene: they are never active and their
/// components are never created.
/// </remarks>
public sealed class SceneObject : EngineObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private int layer;

    internal SceneObject(string name, Runtime? runtime, Scene? scene)
    {
        Name = name;
        Runtime = runtime;
        Scene = scene;
        Transform = new Transform(this);
    }

    /// <summary>The engine the object lives in; null for template objects built outside any engine.</summary>
    public Runtime? Runtime { get; internal set; }

    /// <summary>The scene holding the object, or null for a template.</summary>
    public Scene? Scene { get; private set; }

    public Transform Transform { get; }

    /// <summary>Layer number 0–31, used by ray casts and layer masks.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is a number from 0 to 31.");
            layer = value;
        }
    }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and all its parents are active and it is in a loaded scene.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>The components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>
    /// Sets the own active flag. Activating runs the created hook of components that never ran it, then enabled
    /// hooks; deactivating runs disabled hooks and ends the step routines of every object that leaves the hierarchy.
    /// </summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshActive();
    }

    /// <summary>Adds a component of type <typeparamref name="T"/>; its hooks run at once if the object is active.</summary>
    public T Add<T>() where T : Component, new() => (T)Attach(new T());

    /// <summary>Adds a component of the given type, which must have a public parameterless constructor.</summary>
    public Component Add(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        return Attach((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>The first component of type T on this object, or null.</summary>
    public T? Get<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) return t;
        return null;
    }

    public Component? Get(Type type)
    {
        for (int i = 0; i < components.Count; i++)
            if (type.IsInstanceOfType(components[i]) && !components[i].IsDestroyed) return components[i];
        return null;
    }

    public bool TryGet<T>(out T component) where T : class
    {
        component = Get<T>()!;
        return component is not null;
    }

    /// <summary>Appends every component of type T on this object to <paramref name="results"/>.</summary>
    public void GetAll<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) results.Add(t);
    }

    /// <summary>
    /// The first component of type T on this object or its descendants (depth first, this object first).
    /// Inactive objects are skipped unless <paramref name="includeInactive"/>.
    /// </summary>
    public T? GetInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && Scene is not null) return null;
        var own = Get<T>();
        if (own is not null) return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Appends every component of type T on this object and its descendants, depth first.</summary>
    public void GetAllInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && Scene is not null) return;
        GetAll(results);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.GetAllInChildren(results, includeInactive);
    }

    /// <summary>The first component of type T on this object or its ancestors, nearest first.</summary>
    public T? GetInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.Get<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Removes and destroys a component of this object at once.</summary>
    public void Remove(Component component)
    {
        if (component.SceneObject != this) throw new ArgumentException("The component belongs to another object.", nameof(component));
        component.DestroyNow();
    }

    /// <summary>Depth-first walk over this object and all its descendants.</summary>
    public void Walk(Action<SceneObject> visit)
    {
        visit(this);
        for (int i = 0; i < Transform.Children.Count; i++) Transform.Children[i].SceneObject.Walk(visit);
    }

    internal Component Attach(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' has been destroyed.");
        component.SceneObject = this;
        components.Add(component);
        if (ActiveInHierarchy) component.ActivateFromObject();
        return component;
    }

    /// <summary>The own active flag a fresh copy takes once it has been placed.</summary>
    internal bool ActivateAfterPlacing;

    internal void Detach(Component component) => components.Remove(component);

    internal void OnParentChanged() => RefreshActive();

    internal void MoveToScene(Scene? scene)
    {
        Scene = scene;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.MoveToScene(scene);
    }

    /// <summary>Recomputes the in-hierarchy flag and runs the component hooks for the change, down the tree.</summary>
    internal void RefreshActive()
    {
        bool parentActive = Transform.Parent?.SceneObject.ActiveInHierarchy ?? (Scene is not null && Scene.IsLoaded);
        bool now = activeSelf && parentActive && !IsDestroyed;
        if (now != ActiveInHierarchy)
        {
            ActiveInHierarchy = now;
            // Hooks may add, remove or reparent components and children, or flip this object again: walk copies,
            // skip what has left, and stop once a nested change has taken over.
            using (var snapshot = new PooledSnapshot<Component>(components))
            {
                for (int i = 0; i < snapshot.Count && ActiveInHierarchy == now; i++)
                {
                    var c = snapshot[i];
                    if (c.SceneObject != this) continue;
                    if (now) c.ActivateFromObject();
                    else c.DeactivateFromObject();
                }
            }
            // Routines started by the disabled hooks end too.
            if (!now) Runtime?.Routines.StopAllOn(this);
            if (ActiveInHierarchy != now) return;
        }
        using var children = new PooledSnapshot<Transform>(Transform.Children);
        for (int i = 0; i < children.Count; i++)
            if (children[i].Parent == Transform) children[i].SceneObject.RefreshActive();
    }

    /// <summary>Destroys this object and its descendants now: disabled hooks for all, then destroyed hooks.</summary>
    internal void DestroyTreeNow()
    {
        if (IsDestroyed) return;
        var parent = Transform.Parent;
        if (activeSelf && ActiveInHierarchy)
        {
            activeSelf = false;
            RefreshActive();
        }
        RunDestroyedHooks();
        if (parent is not null) parent.DetachChildForDestroy(Transform);
        else Scene?.RemoveRoot(this);
        Transform.ClearParentForDestroy();
    }

    private void RunDestroyedHooks()
    {
        using (var children = new PooledSnapshot<Transform>(Transform.Children))
        {
            for (int i = 0; i < children.Count; i++)
                if (children[i].Parent == Transform) children[i].SceneObject.RunDestroyedHooks();
        }
        // Gone before this object's own destroyed hooks run, so they never meet a destroyed child.
        Transform.ClearChildrenForDestroy();
        using (var snapshot = new PooledSnapshot<Component>(components))
        {
            for (int i = snapshot.Count - 1; i >= 0; i--)
                if (snapshot[i].SceneObject == this) snapshot[i].DestroyFromObject();
        }
        Runtime?.Routines.StopAllOn(this);
        components.Clear();
        IsDestroyed = true;
        ActiveInHierarchy = false;
    }
}
