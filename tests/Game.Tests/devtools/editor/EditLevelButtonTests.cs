/*
 * Checks that the dev button asks for the level by name, and that an editor opened over a running
 * game works on a second engine and leaves the game as it was. The first test goes the whole way:
 * click, one step, Take, EditorOverGame.Open, Back to the game, dispose. Runtime.Current is shared
 * state: it is the editor's engine while the editor is open and the game's engine once the editor
 * is disposed, so what is checked about the return stands after the using block. The other tests
 * cover a played level, a level that cannot be opened, and the conditions under which the button
 * does nothing.
 */
using Snugbox.Engine;
using Xunit;

namespace Snugbox.Game.Tests;

public class EditLevelButtonTests
{
    private static Button EditLevelButton(HeadlessHost host) =>
        Assert.Single(host.Runtime.FindAll<Button>(), b => b.SceneObject.Name == "Dev Edit Level Button");

    /// <summary>
    /// With no local ads at all this is false, so it can be polled before the ads exist.
    /// </summary>
    private static bool BannerShown() => Corvello.AdMediation.Local is { } ads && ads.Banners.Any(b => b.Visible);

    /// <summary>
    /// One string for each root, so two snapshots compare by value. Children are not in it, only
    /// the roots' own state.
    /// </summary>
    private static string[] Where(Runtime game) =>
        game.Scenes.ActiveScene!.Roots.Select(r => $"{r.Name} {r.ActiveSelf} {r.Transform.Position} {r.Transform.Rotation}").ToArray();

    [Fact]
    public void Edit_level_opens_the_editor_on_an_engine_of_its_own_without_the_games_banner_and_Back_to_the_game_finds_the_game_where_it_was()
    {
        using var game = GameHost.InPlay("Level 1");
        // Registered before the click: with no request to fill, the button only logs a warning, as
        // the last test shows.
        var request = game.Runtime.Register(new EditLevelRequest());
        Assert.True(game.StepUntil(BannerShown, 15f), "the banner never showed");
        EditLevelButton(game.Host).Click();
        game.Step();
        string? scene = request.Take();
        Assert.Equal("Level 1", scene);
        // Taking the name empties the request, so one click opens one editor.
        Assert.Null(request.Take());

        var manager = Vantor.GameManager.instance;
        var gameCamera = Assert.Single(game.Runtime.FindAll<Camera>(), c => c.IsMain && c.Enabled);
        var where = Where(game.Runtime);
        // The editor's frames below run on the other engine, so this clock must read exactly the
        // same afterwards.
        double gameTime = game.Runtime.Clock.GameTime;
        string? stored = game.Stored;
        string preferences = DataFolders.PreferencesFile(game.Host.DataDirectory);
        // Null stands for no file, so the later comparison also fails if the editor creates one.
        byte[]? preferencesBefore = File.Exists(preferences) ? File.ReadAllBytes(preferences) : null;

        // What the window then does between frames, and for as long as the designer edits.
        using (var over = EditorOverGame.Open(game.Runtime, scene!))
        {
            Assert.NotSame(game.Runtime, over.Engine);
            Assert.Same(over.Engine, Runtime.Current);
            Assert.False(BannerShown(), "the window would draw the game's banner over the editor");
            Assert.Same(over.Editor.View.Camera, Assert.Single(over.Engine.FindAll<Camera>(), c => c.IsMain && c.Enabled));
            for (int i = 0; i < 5; i++) over.Engine.Frame(1f / 60f);

            // The game's level, its manager and its camera are untouched by the editor's room.
            Assert.Equal("Level 1", game.Runtime.Scenes.ActiveSceneName);
            Assert.Same(manager, Assert.Single(game.Runtime.FindAll<Vantor.GameManager>()));
            Assert.Same(gameCamera, Assert.Single(game.Runtime.FindAll<Camera>(), c => c.IsMain && c.Enabled));
            Assert.Equal(where, Where(game.Runtime));

            Assert.False(over.IsOver);
            over.Editor.Press(Assert.Single(over.Editor.Lines, l => l.Action == EditorLineAction.BackToGame));
            Assert.True(over.IsOver);
        }

        Assert.Same(game.Runtime, Runtime.Current);
        Assert.True(BannerShown());
        Assert.Equal(where, Where(game.Runtime));
        Assert.Equal(gameTime, game.Runtime.Clock.GameTime);
        Assert.Equal(stored, game.Stored);
        Assert.Equal(preferencesBefore, File.Exists(preferences) ? File.ReadAllBytes(preferences) : null);
        Assert.True(File.Exists(Path.Combine(game.Host.DataDirectory, "editor", "Level 1.autosave.json")), "the editor's close writes its autosave");
        Assert.Contains(game.Info, l => l.StartsWith("Editing ", StringComparison.Ordinal) && l.Contains("Level 1.json", StringComparison.Ordinal));
        // Stepping comes last because it would move the clock and the places compared above.
        game.Step(10);
        Assert.Empty(game.Host.Errors);
    }

    [Fact]
    public void Only_an_editor_over_a_game_goes_back_to_it_and_not_while_it_plays_the_level()
    {
        using var game = GameHost.InScene("Level 1");
        using (var over = EditorOverGame.Open(game.Runtime, "Level 1"))
        {
            // Play and TakePlayRequest together put the editor in its playing state, and
            // ReturnFromPlay ends it. The same BackToGame call is ignored between them and works
            // after.
            Assert.NotNull(over.Editor.Play(solve: false));
            Assert.NotNull(over.Editor.TakePlayRequest());
            over.Editor.BackToGame();
            Assert.False(over.IsOver, "the played game is still up");
            over.Editor.ReturnFromPlay("Back from playing Level 1.");
            over.Editor.BackToGame();
            Assert.True(over.IsOver);
        }

        // An editor on its own engine has no game under it. The direct call shows that going back
        // is refused, beyond the line being absent from the panel.
        using var engine = EditorEngine.Create(new RuntimeOptions { ContentRoot = game.Host.ContentRoot, DataDirectory = game.Host.DataDirectory, WriteLogFile = false });
        using var alone = LevelEditor.Open(engine, "Level 1");
        Assert.DoesNotContain(alone.Lines, l => l.Action == EditorLineAction.BackToGame);
        alone.BackToGame();
        Assert.False(alone.GoingBack);
    }

    [Fact]
    public void A_level_the_editor_cannot_open_leaves_the_game_current_and_as_it_was()
    {
        using var game = GameHost.InScene("Level 1");
        // The open fails part way, so the game's engine must be the current one again although
        // there is no editor to dispose.
        Assert.Throws<ContentException>(() => EditorOverGame.Open(game.Runtime, "Level 999"));
        Assert.Same(game.Runtime, Runtime.Current);
        Assert.NotNull(Vantor.GameManager.instance);
        game.Step(3);
        Assert.Empty(game.Host.Errors);
    }

    [Fact]
    public void Without_a_window_to_take_it_or_outside_a_development_build_Edit_level_does_nothing()
    {
        using (var host = new HeadlessHost(install: GameInstaller.Install).Start("Level 1"))
        {
            // No EditLevelRequest is registered on this host, so the click ends in the warning.
            EditLevelButton(host).Click();
            Assert.Contains(host.Warnings, w => w.Contains("development build (--dev)", StringComparison.Ordinal));
        }
        using var released = new HeadlessHost(install: GameInstaller.Install, developmentBuild: false).Start("Level 1");
        // The request is there this time, so the null below comes from the build not being a
        // development one.
        var request = released.Runtime.Register(new EditLevelRequest());
        EditLevelButton(released).Click();
        Assert.Null(request.Take());
    }
}
