namespace Snugbox.Engine;

/// <summary>
/// A data object that lives outside scenes: loaded once from a content file and shared by every scene that
/// refers to it until the process ends.
/// </summary>
public abstract class DataAsset : EngineObject
{
    /// <summary>Runs once after the asset's fields have been read from its file.</summary>
    protected virtual void OnLoaded() { }

    /// <summary>
    /// Runs after the fields have been read from the file and before <see cref="OnLoaded"/>: returns what is wrong
    /// with the values, or null when they are usable. A problem refuses the file with that message.
    /// </summary>
    protected virtual string? FindProblem() => null;

    internal string? InvokeFindProblem() => FindProblem();

    internal void InvokeLoaded() => OnLoaded();
}
