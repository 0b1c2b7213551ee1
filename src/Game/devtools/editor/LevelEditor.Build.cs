using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Snugbox.Engine;
using Snugbox.Game.devtools.generator;

public sealed partial class LevelEditor
{
    private Process? drawing;

    /// <summary>Whether the level's pictures are being drawn (after a save).</summary>
    public bool DrawingPictures => drawing is { HasExited: false };

    /// <summary>The level's number: "Level 12" is 12; 0 for a scene of another name.</summary>
    public int LevelNumber =>
        Document.SceneName.StartsWith("Level ", StringComparison.Ordinal) && int.TryParse(Document.SceneName.AsSpan(6), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : 0;

    /// <summary>Whether the level's scene is in the build list of the content folder.</summary>
    public bool InBuild => ReadBuild().Contains(Document.SceneName);

    /// <summary>
    /// Whether a problem of the check is about the level's pictures (missing, or made from another arrangement)
    /// or the design panel's list of them: what drawing the pictures mends.
    /// </summary>
    public static bool IsPictureProblem(ContentProblem problem) =>
        problem.File.StartsWith("resources/Pictures/", StringComparison.Ordinal) || problem.JsonPath.Contains("spriteDatas", StringComparison.Ordinal)
        || problem.Message.Contains("level design panel", StringComparison.Ordinal);

    /// <summary>
    /// "Add to build": once the level is saved and its check passes, its scene joins the build list after the last
    /// level and <c>levelCount</c> rises to it, and its pictures are drawn if a save has not drawn them yet. The
    /// pictures are the one thing the check may still miss: they may still be drawing.
    /// </summary>
    /// <returns>Whether the level was added.</returns>
    public bool AddToBuild()
    {
        int number = LevelNumber;
        string? refusal = number == 0 ? $"Only a scene named \"Level N\" can join the build; this one is \"{Document.SceneName}\"."
            : InBuild ? $"{Document.SceneName} is in the build already."
            : History.Revision != savedRevision ? "Save the level first (Ctrl+S): the build takes the file."
            : CheckedRevision != History.Revision || Checking ? "The check of the latest edit has not finished; Add to build waits for it."
            : Problems.Count(p => !IsPictureProblem(p)) is > 0 and var count ? $"The check has {count} problem{(count == 1 ? "" : "s")}; Add to build waits for it to pass."
            : null;
        if (refusal is not null)
        {
            Status = refusal;
            return false;
        }
        try
        {
            BuildRegistration.Register(Document.ContentRoot, number, number);
        }
        catch (ContentException e)
        {
            Status = $"Not added to the build: {e.Message}";
            return false;
        }
        Status = $"Added {Document.SceneName} to the build.";
        runtime.Log.Info(Status);
        DrawPictures();
        validation.Recheck(Document.SceneName, Document.Text, History.Revision);
        return true;
    }

    // The pictures are drawn by the game's own picture command, in a process of its own (it needs a GL context of
    // its own), while the editor goes on. It takes this one level by name, in the build or not, so that a new
    // level's check passes its picture rules before it joins the build.
    private void DrawPictures()
    {
        if (Launcher is not { } launch || DrawingPictures) return;
        if (LevelNumber == 0)
        {
            Status += " Only a scene named \"Level N\" has pictures.";
            return;
        }
        drawing = launch(["--render-pictures", "--content", Document.ContentRoot, "--only", Document.SceneName]);
        if (drawing is null) Status += " Its pictures could not be drawn.";
        else Status += " Drawing its pictures…";
    }

    // Called every frame: once the pictures are drawn, the level is checked again with them.
    private void WatchPictures()
    {
        if (drawing is not { HasExited: true } done) return;
        int code = done.ExitCode;
        done.Dispose();
        drawing = null;
        Status = code == 0 ? "The level's pictures are drawn." : $"Drawing the pictures failed (exit code {code}); --render-pictures says why.";
        runtime.Log.Info(Status);
        validation.Recheck(Document.SceneName, Document.Text, History.Revision);
    }

    private List<string> ReadBuild()
    {
        try
        {
            var scenes = JsonNode.Parse(File.ReadAllText(Path.Combine(Document.ContentRoot, "build.json")))?["scenes"] as JsonArray;
            return scenes?.Select(s => s is JsonValue v && v.TryGetValue(out string? name) ? name : "").ToList() ?? [];
        }
        catch (Exception e) when (e is IOException or System.Text.Json.JsonException or UnauthorizedAccessException)
        {
            return [];
        }
    }
}
