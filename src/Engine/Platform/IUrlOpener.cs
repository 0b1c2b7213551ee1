namespace Snugbox.Engine;

/// <summary>Opens a web address outside the game, normally in the user's browser.</summary>
public interface IUrlOpener
{
    /// <summary>Opens <paramref name="uri"/>. Must not throw: a failure is reported by returning false.</summary>
    /// <param name="uri">An absolute http or https address, already checked by <see cref="AppInfo.OpenUrl"/>.</param>
    /// <returns>Whether the address was handed on successfully.</returns>
    bool Open(Uri uri);
}
