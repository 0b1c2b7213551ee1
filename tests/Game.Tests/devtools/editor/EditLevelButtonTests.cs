using Snugbox.Engine;
using Xunit;

namespace Snugbox.Game.Tests;

public class EditLevelButtonTests
{
    private static Button EditLevelButton(HeadlessHost host) =>
        Assert.Single(host.Runtime.FindAll<Button>(), b => b.SceneObject.Name == "Dev Edit Level Button");

    [Fact]
    public void Edit_level_in_the_developer_panel_asks_the_window_for_the_editor_on_the_level_played_and_the_editor_opens_on_that_engine()
    {
        using var host = new HeadlessHost(install: GameInstaller.Install).Start("Level 1");
        var request = host.Runtime.Register(new EditLevelRequest());
        host.Step(5);
        EditLevelButton(host).Click();
        string? scene = request.Take();
        Assert.Equal("Level 1", scene);
        Assert.Null(request.Take());

        // What the window then does between frames: the played level gives way to the editor's room.
        using var editor = LevelEditor.Open(host.Runtime, scene!);
        host.Step();
        Assert.Empty(host.Runtime.FindAll<Vantor.GameManager>());
        Assert.Same(editor.View.Camera, Assert.Single(host.Runtime.FindAll<Camera>(), c => c.IsMain && c.Enabled));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void Without_a_window_to_take_it_or_outside_a_development_build_Edit_level_does_nothing()
    {
        using (var host = new HeadlessHost(install: GameInstaller.Install).Start("Level 1"))
        {
            EditLevelButton(host).Click();
            Assert.Contains(host.Warnings, w => w.Contains("development build (--dev)", StringComparison.Ordinal));
        }
        using var released = new HeadlessHost(install: GameInstaller.Install, developmentBuild: false).Start("Level 1");
        var request = released.Runtime.Register(new EditLevelRequest());
        EditLevelButton(released).Click();
        Assert.Null(request.Take());
    }
}
