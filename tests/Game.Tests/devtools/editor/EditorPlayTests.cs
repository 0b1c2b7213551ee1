using System.Diagnostics;
using System.Numerics;
using Snugbox.Engine;
using Xunit;

namespace Snugbox.Game.Tests;

public class EditorPlayTests
{
    private static readonly EditorTemplate Cube = EditorTemplate.All.Single(t => t.Label == "Cube");

    private static string After(List<string> args, string option) => args[args.IndexOf(option) + 1];

    // A one-box level made in the editor and not saved: two cubes on the floor, away from the box.
    private static EditorHost UnsavedLevel(ContentCopy copy, string data)
    {
        var editor = new EditorHost("new", copy.Root, data);
        editor.Editor.Add(Cube, new Vector3(1.5f, 0, 1));
        editor.Editor.Add(Cube, new Vector3(-1.5f, 0, 1));
        return editor;
    }

    [Fact]
    public void Solve_plays_the_level_as_it_stands_unsaved_from_its_first_box_and_the_bot_solves_it()
    {
        using var copy = new ContentCopy();
        string data = Directory.CreateTempSubdirectory("snugbox-editor-play-").FullName;
        try
        {
            using var editor = UnsavedLevel(copy, data);
            List<string>? given = null;
            editor.Editor.Launcher = args => { given = [.. args]; return null; };
            var args = editor.Editor.Play(solve: true)!;
            Assert.Equal(args, given);
            Assert.Equal(["--autoplay", "--levels", "1"], args.Take(3));
            Assert.Contains("--from-editor", args);
            string scene = After(args, "--scene"), content = After(args, "--content");
            Assert.Equal(editor.Editor.Document.SceneName, scene);
            // Not saved: the level's file is not there, its copy to play is.
            Assert.False(File.Exists(LevelDocument.FileOf(copy.Root, scene)));
            Assert.Equal(editor.Editor.Document.Text, File.ReadAllText(LevelDocument.FileOf(content, scene)));
            Assert.StartsWith(data, content);

            // What the game does with that command line, headless: the bot plays that level from its first box.
            using var host = new HeadlessHost(content, After(args, "--data-dir"), install: GameInstaller.Install).Start(scene);
            var result = Assert.Single(HeadlessAutoplay.Run(host, new AutoplaySettings { Levels = 1 }).Bot.Results);
            Assert.True(result.Solved, result.ToString());
            Assert.StartsWith(scene + " ", result.ToString());
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void When_the_played_game_closes_the_editor_says_what_the_bot_made_of_it()
    {
        using var copy = new ContentCopy();
        string data = Directory.CreateTempSubdirectory("snugbox-editor-play-").FullName;
        try
        {
            using var editor = UnsavedLevel(copy, data);
            string before = editor.Editor.Document.Text;
            var selected = editor.Editor.Selected;
            foreach (var (code, said) in new[] { (0, "The bot solved the level."), (1, "The bot did not solve the level (exit code 1)") })
            {
                editor.Editor.Launcher = _ => Process.Start(new ProcessStartInfo("sh", ["-c", $"sleep 0.2; exit {code}"]));
                Assert.NotNull(editor.Editor.Play(solve: true));
                Assert.True(editor.Editor.IsPlaying);
                Assert.Null(editor.Editor.Play(solve: true));
                var watch = Stopwatch.StartNew();
                while (editor.Editor.IsPlaying && watch.Elapsed < TimeSpan.FromSeconds(20)) editor.Frame();
                editor.Frame();
                Assert.StartsWith(said, editor.Editor.Status);
            }
            // The editor is where it was.
            Assert.Equal(before, editor.Editor.Document.Text);
            Assert.Same(selected, editor.Editor.Selected);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
