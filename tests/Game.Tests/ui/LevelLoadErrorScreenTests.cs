/*
 * Breaks one level's content file, lets the game try to load it during play, and checks the error
 * screen that appears and its two ways out. The constructor prepares the broken file and the saved
 * progress before the host starts, so the game comes up in Level 1. FailToLoadTheNextLevel then
 * advances to the broken Level 2, and Press clicks a button of the screen and steps one frame for
 * the result to show.
 */
using Snugbox.Engine;
using Vantor;
using Xunit;

namespace Snugbox.Game.Tests;

/// <summary>A level that cannot load during play: an error screen with a way on, never a blank window.</summary>
public sealed class LevelLoadErrorScreenTests : IDisposable
{
    private const string Broken = "scenes/Level 2.json";
    private readonly ContentCopy content = new();
    private readonly HeadlessHost host;

    public LevelLoadErrorScreenTests()
    {
        // The loader refuses the kind "Crate", so Level 2 fails to load while Level 1 is
        // untouched.
        content.Edit(Broken, text => text.Replace("\"kind\": \"Box\"", "\"kind\": \"Crate\"", StringComparison.Ordinal));
        host = new HeadlessHost(content.Root, install: GameInstaller.Install);
        host.Runtime.Preferences.SetString("Game Data", """{"levelCount":3,"level":1,"levelLoop":1}""");
        host.Start();
        host.Step(3);
    }

    private LevelLoadErrorScreen? Screen => host.Runtime.FindFirst<LevelLoadErrorScreen>();

    public void Dispose()
    {
        // The host goes first, since it was started on the content's folder.
        host.Dispose();
        content.Dispose();
    }

    private void FailToLoadTheNextLevel()
    {
        // The progress moves on before the event asks for the load, so the saved data already
        // names Level 2 when the load fails.
        GameManager.instance!.gameData.NextLevel();
        EventManager.NextLevel!.Invoke();
        host.Step();
    }

    private SceneObject Child(string name) => Screen!.SceneObject.Transform.Children.Single(c => c.SceneObject.Name == name).SceneObject;

    private void Press(string button)
    {
        Child(button).Get<Button>()!.Click();
        host.Step();
    }

    [Fact]
    public void A_broken_level_shows_which_file_is_wrong_over_the_level_that_was_running()
    {
        Assert.Null(Screen);

        FailToLoadTheNextLevel();

        Assert.Equal("Level 1", host.Runtime.Scenes.ActiveSceneName);
        var screen = Assert.IsType<LevelLoadErrorScreen>(Screen);
        Assert.Equal("Level 2", screen.Failure!.SceneName);
        string message = Child("Message").Get<Text>()!.Value;
        // The message is broken into lines of at most 42 characters, and a break can fall inside
        // the expected words, so breaks are turned back into spaces first.
        Assert.Contains("scenes/Level 2.json: at $.objects[", message.Replace('\n', ' '), StringComparison.Ordinal);
        Assert.All(message.Split('\n'), line => Assert.True(line.Length <= 42, line));
        Assert.Contains(host.Runtime.Ui.Canvases, c => c.SceneObject == screen.SceneObject);
    }

    [Fact]
    public void Retry_loads_the_level_once_its_file_is_mended()
    {
        FailToLoadTheNextLevel();
        // With the file still broken, a retry must end on the error screen again.
        Press("Retry");
        Assert.Equal("Level 2", Screen!.Failure!.SceneName);

        content.Edit(Broken, text => text.Replace("\"kind\": \"Crate\"", "\"kind\": \"Box\"", StringComparison.Ordinal));
        Press("Retry");

        Assert.Equal("Level 2", host.Runtime.Scenes.ActiveSceneName);
        Assert.Null(Screen);
    }

    [Fact]
    public void Going_to_level_one_moves_the_saved_progress_there_and_keeps_the_loop_counter()
    {
        FailToLoadTheNextLevel();

        Press("Level 1");

        Assert.Equal("Level 1", host.Runtime.Scenes.ActiveSceneName);
        Assert.Null(Screen);
        // Advancing made level 2 and levelLoop 2 out of 1 and 1; the button puts back only the
        // level.
        Assert.Equal("""{"levelCount":3,"level":1,"levelLoop":2}""", host.Runtime.Preferences.GetString("Game Data"));
    }
}
