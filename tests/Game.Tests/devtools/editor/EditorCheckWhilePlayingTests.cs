/*
 * Edits a level three times while a headless game runs, stepping game and editor in turn until the
 * editor reports the latest revision as checked. After each game step, Runtime.Current must still
 * be the game's engine.
 */
using System.Numerics;
using Snugbox.Engine;
using Xunit;

namespace Snugbox.Game.Tests;

public class EditorCheckWhilePlayingTests
{
    [Fact]
    public void The_check_on_its_worker_leaves_a_playing_game_its_own_engine_at_every_frame()
    {
        using var editor = new EditorHost("new");
        // Started after the editor, so the game's engine is the current one.
        using var game = new HeadlessHost(install: GameInstaller.Install).Start();
        Assert.Same(game.Runtime, Runtime.Current);
        var cube = EditorTemplate.All.Single(t => t.Label == "Cube");
        int frames = 0;
        for (int edit = 0; edit < 3; edit++)
        {
            editor.Editor.Add(cube, new Vector3(-1.5f + edit, 0, 1));
            int revision = editor.Editor.History.Revision;
            while (editor.Editor.CheckedRevision != revision)
            {
                game.Step();
                frames++;
                Assert.Same(game.Runtime, Runtime.Current);
                editor.Frame();
                // The cap counts frames over all three edits together.
                Assert.True(frames < 100_000, "the check never finished");
            }
        }
        Assert.Same(game.Runtime, Runtime.Current);
        Assert.NotEmpty(editor.Editor.Problems);
        Assert.Empty(game.Errors);
    }
}
