/*
 * Checks which content folder the editor writes to when the game may be running on the copy a
 * build puts beside the program. EditedContent.Folder takes the game's content, the program's
 * folder and the working folder, and the first two tests try it on small folder trees made for the
 * purpose. The last test goes through EditorOverGame.Open and a real save, comparing the level's
 * bytes in both places. Each test works in its own temporary folder and deletes it in a finally
 * block, so a failed assertion leaves nothing behind.
 */
using Snugbox.Engine;
using Xunit;

namespace Snugbox.Game.Tests;

public class EditedContentTests
{
    // A repository with its content, and a build output under it holding the copy the build makes beside the program.
    [Theory]
    [InlineData("bin/app/content", "", "content")]
    [InlineData("bin/app/content", "tools", "content")]
    [InlineData("bin/app/content", "bin/app", "content")]
    [InlineData("elsewhere/content", "", "elsewhere/content")]
    [InlineData("content", "bin/app", "content")]
    public void The_copy_beside_the_program_gives_way_to_the_content_above_where_it_runs_any_other_folder_is_edited_where_it_is(
        string gameContent, string working, string edited)
    {
        string root = Directory.CreateTempSubdirectory("snugbox-edited-").FullName;
        try
        {
            // Nothing but the content folders gets a build.json, so a run from tools has to look
            // further up to find content.
            foreach (string folder in new[] { "content", "bin/app/content", "elsewhere/content", "tools" })
                Directory.CreateDirectory(Path.Combine(root, folder));
            foreach (string folder in new[] { "content", "bin/app/content", "elsewhere/content" })
                File.WriteAllText(Path.Combine(root, folder, "build.json"), "{}");
            // Run from bin/app, the nearest content folder is the build's own copy, yet the answer
            // is the one at the root. The game content in elsewhere is not beside the program, so
            // it comes back unchanged.
            string result = EditedContent.Folder(Path.Combine(root, gameContent), Path.Combine(root, "bin/app"), Path.Combine(root, working));
            Assert.Equal(Path.Combine(root, edited), result);
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    [Fact]
    public void An_installed_build_with_no_content_above_it_edits_its_own_copy()
    {
        string root = Directory.CreateTempSubdirectory("snugbox-edited-").FullName;
        try
        {
            string beside = Path.Combine(root, "app", "content");
            Directory.CreateDirectory(beside);
            File.WriteAllText(Path.Combine(beside, "build.json"), "{}");
            // The working folder has no content in it or in the test's root above it, so the copy
            // beside the program is all that is left to edit.
            Directory.CreateDirectory(Path.Combine(root, "home"));
            Assert.Equal(beside, EditedContent.Folder(beside, Path.Combine(root, "app"), Path.Combine(root, "home")));
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    [Fact]
    public void Edit_level_from_a_game_on_the_build_copy_saves_into_the_repositorys_content_and_says_so()
    {
        string root = Directory.CreateTempSubdirectory("snugbox-edited-").FullName;
        try
        {
            string shipped = HeadlessHost.FindContentFolder(AppContext.BaseDirectory);
            string repository = Path.Combine(root, "content");
            string program = Path.Combine(root, "bin", "app");
            string copy = Path.Combine(program, "content");
            ContentFolderCopy.Make(shipped, repository);
            ContentFolderCopy.Make(shipped, copy);
            // Both files start from the same shipped level. Their bytes are read before anything
            // opens, so the comparison at the end shows which one the save touched.
            byte[] copyBefore = File.ReadAllBytes(LevelDocument.FileOf(copy, "Level 1"));
            byte[] repositoryBefore = File.ReadAllBytes(LevelDocument.FileOf(repository, "Level 1"));

            using var host = new HeadlessHost(copy, Path.Combine(root, "data"), GameInstaller.Install).Start("Level 1");
            // The test never creates src: the search for content goes up from its path.
            using (var over = EditorOverGame.Open(host.Runtime, "Level 1", program, Path.Combine(root, "src")))
            {
                // A save hands the launcher the arguments for drawing pictures. This one returns
                // null, so no other process starts during the test.
                over.Editor.Launcher = _ => null;
                Assert.Equal(repository, over.Editor.Document.ContentRoot);
                Assert.Contains(over.Editor.Lines, l => l.Text.Contains(repository, StringComparison.Ordinal));
                // The save needs a real change, or the repository's file could keep its old bytes
                // and the check below would prove nothing.
                over.Editor.AddBox();
                Assert.Equal(SaveOutcome.Saved, over.Editor.Save().Outcome);
            }

            Assert.NotEqual(repositoryBefore, File.ReadAllBytes(LevelDocument.FileOf(repository, "Level 1")));
            Assert.Equal(copyBefore, File.ReadAllBytes(LevelDocument.FileOf(copy, "Level 1")));
            Assert.Contains(host.LogEntries, e => e.Message.Contains($"in {repository}", StringComparison.Ordinal));
        }
        finally { Directory.Delete(root, recursive: true); }
    }
}
