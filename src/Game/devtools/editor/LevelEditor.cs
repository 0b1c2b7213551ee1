using System.Numerics;
using System.Text.Json.Nodes;
using Snugbox.Engine;

/// <summary>
/// The level editor: one level's document, its undo history, the room built from it, the editor's camera, the
/// selection, the autosave and the checks. A host (the window, a test) calls <see cref="Update"/> once a frame,
/// before the engine's frame, with what the designer did; every edit goes through <see cref="Do"/>, which rebuilds
/// the room, asks for a check and is undone by <see cref="Undo"/>.
/// </summary>
public sealed partial class LevelEditor : IDisposable
{
    /// <summary>The grid positions snap to while dragging (Ctrl held turns it off).</summary>
    public const float Grid = 0.25f;

    private readonly Runtime runtime;
    private readonly EditorAutosave autosave;
    private readonly EditorValidation validation;
    private int checkedRevision = -1;
    private bool disposed;

    private LevelEditor(Runtime runtime, LevelDocument document)
    {
        this.runtime = runtime;
        Document = document;
        autosave = new EditorAutosave(runtime.DataDirectory);
        validation = new EditorValidation(document.ContentRoot);
        View = new EditorView(runtime);
        string? catalogueProblem = null;
        try
        {
            Catalogue = EditorCatalogue.Load(document.ContentRoot);
        }
        catch (ContentException e)
        {
            Catalogue = EditorCatalogue.Empty;
            catalogueProblem = e.Message;
            runtime.Log.Warning($"The editor offers no models: {e.Message}");
        }
        RestoreOffer = autosave.Offer(document);
        if (autosave.Problem is { } unreadable) runtime.Log.Warning(unreadable);
        Rebuild();
        if (View.BoxViews.Count > 0) ViewFromBox(1);
        Status = RestoreOffer is not null ? "An autosave holds edits this file does not: restore them? (Y / N)"
            : document.Scene.DroppedComments > 0 ? $"Editing {document.RelativeFile}; a save keeps its leading comment, not the {document.Scene.DroppedComments} further in."
            : catalogueProblem is not null ? $"The catalogue cannot be offered: {catalogueProblem}"
            : $"Editing {document.RelativeFile}.";
        runtime.Log.Info($"Editing {document.RelativeFile}");
    }

    /// <summary>Opens a level's scene file for editing on <paramref name="runtime"/>, an engine that has loaded no scene.</summary>
    /// <exception cref="ContentException">The scene file is missing or not a scene file.</exception>
    public static LevelEditor Open(Runtime runtime, string sceneName) =>
        new(runtime, LevelDocument.Open(runtime.Resources.ContentRoot, sceneName));

    /// <summary>A new level, an empty room of <paramref name="theme"/>, to be saved as the first free "Level N".</summary>
    /// <exception cref="ArgumentException">The theme is not one of <see cref="NewRoom.Themes"/>.</exception>
    public static LevelEditor OpenNew(Runtime runtime, string theme)
    {
        string root = runtime.Resources.ContentRoot;
        string name = NextFreeLevel(root);
        return new LevelEditor(runtime, LevelDocument.FromText(root, name, NewRoom.Text(name, theme)));
    }

    /// <summary>The first "Level N" with no scene file.</summary>
    public static string NextFreeLevel(string contentRoot)
    {
        for (int n = 1; ; n++)
            if (!File.Exists(LevelDocument.FileOf(contentRoot, $"Level {n}"))) return $"Level {n}";
    }

    public LevelDocument Document { get; private set; }
    public EditHistory History { get; } = new();
    public EditorView View { get; }
    public EditorCamera Camera { get; } = new();

    /// <summary>The catalogue's models the panel offers (empty when the content folder has none or it is malformed).</summary>
    public EditorCatalogue Catalogue { get; }

    /// <summary>The selected entry, or null.</summary>
    public JsonObject? Selected { get; private set; }

    /// <summary>The last thing the editor has to say (a save, a refusal, what an edit did).</summary>
    public string Status { get; private set; }

    /// <summary>The autosaved text offered for restoring when the level was opened, until answered.</summary>
    public string? RestoreOffer { get; private set; }

    /// <summary>The problems of the newest finished check (of <see cref="CheckedRevision"/>), with the level's objects they are about.</summary>
    public IReadOnlyList<ContentProblem> Problems => validation.Latest?.Problems ?? [];

    /// <summary>The revision of the level the problems are of; -1 before the first check.</summary>
    public int CheckedRevision => validation.Latest?.Revision ?? -1;

    /// <summary>How long the newest check took on its worker, in milliseconds.</summary>
    public double CheckMilliseconds => validation.Latest?.Milliseconds ?? 0;

    /// <summary>Whether a check of the level runs or waits.</summary>
    public bool Checking => validation.Busy;

    /// <summary>Makes an edit, keeps it for undo, shows the room it leaves and selects what it is about.</summary>
    public void Do(LevelEdit edit)
    {
        History.Do(edit);
        RestoreOffer = null;
        Status = edit.Label;
        Selected = edit.Subject ?? (Selected is not null && Document.ParentOf(Selected) is null ? null : Selected);
        Rebuild();
    }

    public void Undo()
    {
        if (History.Undo() is not { } edit)
        {
            Status = "Nothing to undo.";
            return;
        }
        Status = "Undone: " + edit.Label;
        Selected = edit.Subject is not null && Document.ParentOf(edit.Subject) is not null ? edit.Subject : null;
        Rebuild();
    }

    public void Redo()
    {
        if (History.Redo() is not { } edit)
        {
            Status = "Nothing to redo.";
            return;
        }
        Status = "Redone: " + edit.Label;
        Selected = edit.Subject is not null && Document.ParentOf(edit.Subject) is not null ? edit.Subject : null;
        Rebuild();
    }

    /// <summary>
    /// Saves to the level's file and draws its pictures; a file changed on disk since it was opened is left alone
    /// and the status says so.
    /// </summary>
    public SaveResult Save()
    {
        var result = Document.Save();
        Status = result.Message;
        runtime.Log.Info(result.Message);
        if (result.Outcome == SaveOutcome.Saved)
        {
            savedRevision = History.Revision;
            DrawPictures();
        }
        return result;
    }

    /// <summary>Saves as the first free "Level N" (the file it came from stays as it is).</summary>
    public SaveResult SaveAsNew()
    {
        var result = Document.SaveAs(NextFreeLevel(Document.ContentRoot));
        if (result.Outcome == SaveOutcome.Saved) savedRevision = History.Revision;
        Status = result.Message;
        runtime.Log.Info(result.Message);
        return result;
    }

    /// <summary>Replaces the level with the autosave offered when it was opened; the history starts again from there.</summary>
    public void RestoreAutosave()
    {
        if (RestoreOffer is not { } text) return;
        Document = LevelDocument.FromText(Document.ContentRoot, Document.SceneName, text, Document);
        RestoreOffer = null;
        History.Clear();
        Selected = null;
        Status = "Restored the autosave; Ctrl+S writes it to the file.";
        Rebuild();
    }

    public void DeclineAutosave()
    {
        RestoreOffer = null;
        Status = $"Editing {Document.RelativeFile} as it is on disk.";
    }

    /// <summary>Puts the camera where the level's camera stands for box <paramref name="box"/> (from 1; the one after the last box is the finish).</summary>
    public void ViewFromBox(int box)
    {
        if (box < 1 || box > View.BoxViews.Count) return;
        var (position, rotation, size) = View.BoxViews[box - 1];
        Camera.LookFrom(position, rotation, size);
        if (View.Camera is { } camera) Camera.ApplyTo(camera);
    }

    /// <summary>Selects an entry (null clears the selection).</summary>
    public void Select(JsonObject? entry)
    {
        Selected = entry;
        ShowSelection();
    }

    /// <summary>Selects the entry a problem of the newest check is about, if it names one.</summary>
    public void SelectProblem(int index)
    {
        if (index < 0 || index >= Problems.Count) return;
        Select(EntryAtPath(Problems[index].JsonPath));
    }

    /// <summary>The entry a JSON path of the file leads into (<c>$.objects[3].children[1]...</c>), or null.</summary>
    public JsonObject? EntryAtPath(string path)
    {
        JsonObject? found = null;
        JsonArray array = Document.Objects;
        int at = 1;
        while (true)
        {
            string key = found is null ? ".objects[" : ".children[";
            if (string.CompareOrdinal(path, at, key, 0, key.Length) != 0) return found;
            int start = at + key.Length, end = path.IndexOf(']', start);
            if (end < 0 || !int.TryParse(path.AsSpan(start, end - start), out int index) || index < 0 || index >= array.Count) return found;
            if (array[index] is not JsonObject entry) return found;
            found = entry;
            at = end + 1;
            if (entry["children"] is not JsonArray children) return found;
            array = children;
        }
    }

    /// <summary>Writes the autosave, as every close does.</summary>
    public void Close()
    {
        if (!autosave.WriteNow(Document, History.Revision) && autosave.Problem is { } problem) runtime.Log.Warning(problem);
    }

    /// <summary>Waits for the checks asked for so far and takes their result (for tests).</summary>
    public void WaitForCheck()
    {
        validation.WaitIdle();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        validation.Dispose();
    }

    private void Rebuild()
    {
        drag = null;
        View.Build(Document);
        if (View.Problem is { } problem) Status = problem;
        if (View.Camera is { } camera) Camera.ApplyTo(camera);
        ShowSelection();
        if (History.Revision != checkedRevision)
        {
            checkedRevision = History.Revision;
            validation.Request(Document.SceneName, Document.Text, History.Revision);
        }
    }

    // The selection is outlined in orange, the objects the check's problems are about in red.
    private void ShowSelection()
    {
        foreach (var other in runtime.FindAll<OutlineEffect>()) other.Enabled = false;
        if (CheckedRevision == History.Revision)
            foreach (var problem in Problems)
                if (EntryAtPath(problem.JsonPath) is { } entry && !ReferenceEquals(entry, Selected) && View.ObjectOf(entry) is { } flagged)
                    Outline(flagged, new Color(0.95f, 0.2f, 0.15f));
        if (Selected is not null && View.ObjectOf(Selected) is { } obj) Outline(obj, new Color(1f, 0.55f, 0.1f));
    }

    private static void Outline(SceneObject obj, Color color)
    {
        var outline = obj.Get<OutlineEffect>() ?? obj.Add<OutlineEffect>();
        outline.OutlineColor = color;
        outline.OutlineWidth = 0.05f;
        outline.Enabled = true;
    }
}
