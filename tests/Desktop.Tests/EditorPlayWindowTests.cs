/*
 * Checks that a failed start of "Play" returns control to the editor with its document, status and
 * runtime intact. The test asks the editor for a play request, damages what the request points to,
 * and hands it to EditorPlayWindow.Run, which must return instead of throwing.
 */
using Snugbox.Engine;
using Xunit;

namespace Snugbox.Desktop.Tests;

/// <summary>"Play" in the editor's window when the game cannot start on what the editor prepared.</summary>
[Collection(InProcessEngine.Name)]
public class EditorPlayWindowTests
{
    public static TheoryData<string, string> Breakages => new()
    {
        { "a scene the build does not list", "the start scene 'Level 9999' is not in the build list" },
        { "a level file that is not JSON", "Level 3.json" },
        { "a data folder that is a file", "data" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_game_that_cannot_start_brings_the_editor_back_at_once_as_it_was_saying_why(string breakage, string named)
    {
        using var temp = new TempFolder();
        string content = temp.CopyContent(), data = temp.PathOf("data");
        using var host = new HeadlessHost(content, data, install: GameInstaller.InstallTypes);
        using var editor = LevelEditor.Open(host.Runtime, "Level 3");
        string text = editor.Document.Text;
        Assert.NotNull(editor.Play(solve: false));
        // Play has to succeed first, since it prepares the request taken here. The damage comes
        // afterwards, so it hits only what the game will read.
        var request = editor.TakePlayRequest()!;
        switch (breakage)
        {
            case "a scene the build does not list":
                // The scene name is the last argument, so all but the last are kept and a scene
                // that does not exist is appended.
                request = request with { Arguments = [.. request.Arguments.Take(request.Arguments.Count - 1), "Level 9999"] };
                break;
            case "a level file that is not JSON":
                File.WriteAllText(LevelDocument.FileOf(request.ContentFolder, "Level 3"), "{ \"objects\": [");
                break;
            default:
                Directory.Delete(request.DataFolder, recursive: true);
                File.WriteAllText(request.DataFolder, "");
                break;
        }

        using var signals = new CloseSignals();
        EditorPlayWindow.Run(editor, request, paced: false, signals);

        Assert.False(editor.IsPlaying);
        Assert.StartsWith("The game could not start: ", editor.Status);
        Assert.Contains(named, editor.Status);
        Assert.Equal(text, editor.Document.Text);
        // The game's start must not leave its own runtime as the current one.
        Assert.Same(host.Runtime, Runtime.Current);
    }
}
