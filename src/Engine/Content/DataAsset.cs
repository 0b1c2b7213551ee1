namespace Snugbox.Engine;

/// <summary>
/// A data object that lives outside scenes: loaded once from a content file and shared by every scene that
/// refers to it until the process ends.
/// </summary>
public abstract class DataAsset : EngineObject
{
    /// <summary>Runs once after the asset's fields have been read from its file.</summary>
    protected virtual void OnLoaded() { }

    internal void InvokeLoaded() => OnLoaded();
}
