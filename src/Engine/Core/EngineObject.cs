namespace Snugbox.Engine;

/// <summary>
/// Base of everything the engine creates and destroys: scene objects, components and data assets.
/// </summary>
public abstract class EngineObject
{
    /// <summary>The object's name, as authored in content or given when created.</summary>
    public string Name { get; set; } = "";

    /// <summary>True once the object has been destroyed; a destroyed object must not be used again.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True while the object exists (not null and not destroyed).</summary>
    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    public override string ToString() => $"{Name} ({GetType().Name})";
}
