/*
 * Runs the --render-pictures command as a child process on temporary copies of the content, then
 * checks the files it leaves and what the game's own picture rules say of them. The tests that
 * draw need the X display and pass its name to GameRun.Start; those expecting a refusal pass null.
 * The in-process checks go through HeadlessHost or EditorValidation after the child has exited, so
 * they read finished pictures and fingerprints.
 */
using Snugbox.Engine;
using Xunit;

namespace Snugbox.Desktop.Tests;

/// <summary>The --render-pictures command, drawing in a hidden window under an X display.</summary>
[Collection(InProcessEngine.Name)]
public class PictureCommandTests(XDisplay display)
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    [Fact]
    public void The_command_draws_each_box_with_its_fingerprint_and_leaves_current_pictures_alone()
    {
        string name = display.Require();
        using var temp = new TempFolder();
        string content = temp.CopyContent();
        string picture = LevelPictures.PictureFile(content, 1, 1), hashFile = LevelPictures.HashFile(content, 1, 1);
        // Picture and fingerprint both go, so Level 1's first box has to be drawn anew while the
        // other pictures in the copy stay as they were.
        File.Delete(picture);
        File.Delete(hashFile);
        // A box the level does not have: its picture would pass for a later box's.
        File.WriteAllText(LevelPictures.HashFile(content, 1, 7), "stale");

        var run = GameRun.Start(name, Timeout, "--render-pictures", "--content", content, "--size", "128");

        Assert.True(run.ExitCode == 0, run.ToString());
        var png = Png.Load(picture);
        Assert.Equal((128, 128), (png.Width, png.Height));
        // A picture can have the right size and still show nothing; a blank one would have a
        // single colour or few, so more than 20 are asked for.
        Assert.True(png.DistinctColors() > 20, $"the picture is nearly blank ({png.DistinctColors()} colours)");
        Assert.False(File.Exists(LevelPictures.HashFile(content, 1, 7)));
        // The level is loaded from the same content folder, so the fingerprints just written are
        // checked against the level as the engine sees it.
        using (var host = new HeadlessHost(content, temp.PathOf("headless"), install: GameInstaller.Install).Start("Level 1"))
            Assert.Empty(LevelPictures.FindProblems(host.Runtime, 1));

        // Nothing changed since the first run, so this one must draw nothing, although it leaves
        // out the --size 128 that the first was given.
        var again = GameRun.Start(name, Timeout, "--render-pictures", "--content", content);
        Assert.True(again.ExitCode == 0, again.ToString());
        Assert.Contains("0 drawn", again.Output, StringComparison.Ordinal);
    }

    // What the editor's check says of a level's pictures and of the design panel's list of them.
    private static List<string> PictureProblems(string content, string scene)
    {
        using var check = new EditorValidation(content);
        check.Request(scene, File.ReadAllText(Path.Combine(content, "scenes", scene + ".json")), 0);
        // The check has to be idle before Latest is read; until then there may be no result, or an
        // unfinished one.
        check.WaitIdle();
        return [.. check.Latest!.Problems.Where(LevelEditor.IsPictureProblem).Select(p => p.ToString())];
    }

    [Fact]
    public void A_level_not_in_the_build_is_drawn_alone_by_its_file_and_then_passes_the_picture_rules_without_joining_the_build()
    {
        string name = display.Require();
        using var temp = new TempFolder();
        string content = temp.CopyContent(levels: 3);
        // Level 5 beside a build of three, with no Level 4: the panel's list needs an entry for 4 as well.
        File.Copy(Path.Combine(content, "scenes", "Level 2.json"), Path.Combine(content, "scenes", "Level 5.json"));
        // Kept to compare with the file after the run, which must not add Level 5 to the build.
        string build = File.ReadAllText(Path.Combine(content, "build.json"));
        // The copied level has to fail the picture rules first, or the empty list after the
        // drawing would prove nothing.
        Assert.NotEmpty(PictureProblems(content, "Level 5"));
        // The write time shows whether --only left Level 1 alone: a picture redrawn with the same
        // pixels would still get a new time.
        var level1 = File.GetLastWriteTimeUtc(LevelPictures.PictureFile(content, 1, 1));

        var run = GameRun.Start(name, Timeout, "--render-pictures", "--content", content, "--size", "128", "--only", Path.Combine(content, "scenes", "Level 5.json"));

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("Pictures/Level 1/", run.Output, StringComparison.Ordinal);
        Assert.Contains("Pictures/Level 5/Box 1.png: drawn", run.Output, StringComparison.Ordinal);
        Assert.Equal(level1, File.GetLastWriteTimeUtc(LevelPictures.PictureFile(content, 1, 1)));
        Assert.Equal(build, File.ReadAllText(Path.Combine(content, "build.json")));
        Assert.Empty(PictureProblems(content, "Level 5"));

        // Drawing the build's levels afterwards keeps the list's entry of the level beside the build.
        var all = GameRun.Start(name, Timeout, "--render-pictures", "--content", content, "--size", "128");
        Assert.True(all.ExitCode == 0, all.ToString());
        Assert.Empty(PictureProblems(content, "Level 5"));
    }

    /// <summary>
    /// One row for each reason to refuse: a name that is not of the form "Level N", a proper name
    /// with no scene file, and a proper file name in a folder outside the content. The message must
    /// also repeat the argument as it was given.
    /// </summary>
    [Theory]
    [InlineData("Demo", "\"Level N\"")]
    [InlineData("Level 77", "there is no scenes/Level 77.json")]
    [InlineData("/tmp/Level 1.json", "must be in the content's scenes folder")]
    public void A_level_that_cannot_be_drawn_alone_is_refused_saying_why(string only, string said)
    {
        using var temp = new TempFolder();
        string content = temp.CopyContent(levels: 2);
        // No display is passed, so the refusal must come without a window being opened.
        var run = GameRun.Start(null, Timeout, "--render-pictures", "--content", content, "--only", only);
        Assert.Equal(1, run.ExitCode);
        Assert.Contains(said, run.Errors, StringComparison.Ordinal);
        Assert.Contains(only, run.Errors, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--size", "9")]
    [InlineData("--frames", "3")]
    public void Bad_options_are_refused_with_the_usage(string option, string value)
    {
        var run = GameRun.Start(null, Timeout, "--render-pictures", option, value);
        // A malformed option ends with 2 and the usage text, whereas a well-formed --only that
        // names an unusable level ends with 1.
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("Usage: Snugbox --render-pictures", run.Errors, StringComparison.Ordinal);
    }
}
