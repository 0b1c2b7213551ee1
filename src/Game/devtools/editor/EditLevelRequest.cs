/// <summary>
/// The developer panel's "Edit level", as the window of a development build takes it: the scene asked for, until
/// the window opens the editor on it between frames (a scene is never replaced from inside a button's click).
/// </summary>
public sealed class EditLevelRequest
{
    private string? scene;

    /// <summary>Asks for the editor on <paramref name="sceneName"/>.</summary>
    public void Ask(string sceneName) => scene = sceneName;

    /// <summary>The scene asked for since the last call, or null.</summary>
    public string? Take()
    {
        var asked = scene;
        scene = null;
        return asked;
    }
}
