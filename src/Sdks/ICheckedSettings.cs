namespace Snugbox.Sdks;

/// <summary>A settings record that can say which of its values is out of range, checked after each file is read.</summary>
public interface ICheckedSettings
{
    /// <summary>The first problem, with the member's path below the section (e.g. "interstitial.fillRate"), or null.</summary>
    string? FindProblem(out string member);
}
