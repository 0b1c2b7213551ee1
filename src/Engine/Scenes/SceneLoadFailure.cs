namespace Snugbox.Engine;

/// <summary>A scene of the build that could not be loaded, and why.</summary>
/// <param name="SceneName">The scene asked for.</param>
/// <param name="BuildIndex">Its index in the build list.</param>
/// <param name="Problem">The message naming the file and the JSON path, as logged.</param>
public sealed record SceneLoadFailure(string SceneName, int BuildIndex, string Problem);
