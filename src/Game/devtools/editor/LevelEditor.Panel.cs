/*
 * Turns the editor's state into the rows of a panel, and a click on a row back into an editor
 * call. Reading Lines hashes a set of editor values; when the hash differs from the last one,
 * MakeLines refills the shared list and LinesVersion goes up. A row carries an action and a
 * number, and Press dispatches on the action and hands the number on. MakeLines decides what that
 * number means and Press relies on it, so the two have to change together.
 */
using System.Text.Json.Nodes;

public sealed partial class LevelEditor
{
    /// <summary>How many problems the panel lists; the count says how many more there are.</summary>
    public const int ListedProblems = 12;

    /// <summary>
    /// Cleared and refilled in place and handed out as it is, so a caller that keeps it sees later
    /// contents; a change shows in LinesVersion, not in a new list object.
    /// </summary>
    private readonly List<EditorLine> lines = new();
    /// <summary>
    /// The hash is an int widened to long, so this start value lies outside its range and the first
    /// read is certain to make the lines.
    /// </summary>
    private long linesStamp = long.MinValue;

    /// <summary>Counts the makings of <see cref="Lines"/>: a drawer that lays them out again only when it changes.</summary>
    public int LinesVersion { get; private set; }
    /// <summary>
    /// The history revision at the last save that succeeded; a refused save leaves it alone, so the
    /// file still shows as unsaved.
    /// </summary>
    private int savedRevision;

    /// <summary>
    /// The lines of the editor's panel: the file and whether it has unsaved edits, the status, the autosave's
    /// offer, the selection and its keys, the views from the boxes, and the check's problems. Made again only when
    /// something they show has changed, so a frame that draws them allocates nothing.
    /// </summary>
    public IReadOnlyList<EditorLine> Lines
    {
        get
        {
            // Selected counts by reference, not by content: an edit inside the selected entry is
            // noticed through the history's revision.
            long stamp = HashCode.Combine(History.Revision, savedRevision, CheckedRevision, Status, Selected, RestoreOffer is null, Checking, View.BoxViews.Count);
            if (stamp != linesStamp)
            {
                linesStamp = stamp;
                MakeLines();
                LinesVersion++;
            }
            return lines;
        }
    }

    /// <summary>Does what a click on a line of the panel does.</summary>
    public void Press(EditorLine line)
    {
        // The argument counts from 1 for ViewFromBox and PutInBox, but from 0 for SelectProblem,
        // LetOutEarlier and Add. An action without a case, such as None, does nothing.
        switch (line.Action)
        {
            case EditorLineAction.ViewFromBox: ViewFromBox(line.Argument); break;
            case EditorLineAction.SelectProblem: SelectProblem(line.Argument); break;
            case EditorLineAction.RestoreAutosave: RestoreAutosave(); break;
            case EditorLineAction.DeclineAutosave: DeclineAutosave(); break;
            case EditorLineAction.Save: Save(); break;
            case EditorLineAction.Undo: Undo(); break;
            case EditorLineAction.Redo: Redo(); break;
            case EditorLineAction.LetOutEarlier: LetOutEarlier(line.Argument); break;
            // The index is not checked here, so it has to come from a line made by the loop over
            // the same list in MakeLines.
            case EditorLineAction.Add: AddInView(EditorTemplate.All[line.Argument]); break;
            case EditorLineAction.AddBox: AddBox(); break;
            case EditorLineAction.Play: Play(solve: false); break;
            case EditorLineAction.AddToBuild: AddToBuild(); break;
            case EditorLineAction.BackToGame: BackToGame(); break;
            case EditorLineAction.Solve: Play(solve: true); break;
            case EditorLineAction.AddSnapPoint: AddSpot(wall: false); break;
            case EditorLineAction.AddWallSpot: AddSpot(wall: true); break;
            case EditorLineAction.RemoveBox:
                if (Selected is { } box) RemoveBox(box);
                break;
            case EditorLineAction.PutInBox:
                // The "is var" test always matches and only names the list for the checks after
                // it. With two boxes, argument 2 takes boxes[1] and argument 3 is ignored.
                if (Selected is { } entry && line.Argument >= 1 && Boxes() is var boxes && line.Argument <= boxes.Count) PutInBox(entry, boxes[line.Argument - 1]);
                break;
        }
    }

    /// <summary>Moves the object at place <paramref name="index"/> of the selected box's list one place earlier in the order of release.</summary>
    public void LetOutEarlier(int index)
    {
        // Place 0 has nothing before it. These checks also keep Reorder from throwing, which it
        // does for an entry without a list or a place outside it.
        if (Selected is not { } box || LevelEdits.BoxList(box) is not { } list || index < 1 || index >= list.Count) return;
        // Index 2 of A, B, C gives A, C, B. The box stays selected, as it is the edit's subject,
        // so a second click on the same row moves B back up.
        Do(LevelEdits.Reorder(box, index, index - 1));
    }

    /// <summary>
    /// A broken item gets a text instead of being skipped, so the rows stay in step with the
    /// indexes of the box's list.
    /// </summary>
    private string NameOfRef(JsonNode? item) =>
        item is JsonObject r && r["ref"] is JsonValue v && v.TryGetValue(out string? id)
            ? Document.FindById(id) is { } entry ? LevelDocument.NameOf(entry) : $"(nothing has the id '{id}')"
            : "(not a reference)";

    /// <summary>Which content folder the saves go to, on screen under the Save button.</summary>
    public string ContentLine => $"into the content folder {Document.ContentRoot}";

    private void MakeLines()
    {
        lines.Clear();
        bool unsaved = History.Revision != savedRevision;
        lines.Add(new EditorLine($"{Document.RelativeFile}{(unsaved ? " (unsaved edits)" : "")}", EditorLineKind.Head));
        if (RestoreOffer is not null)
        {
            lines.Add(new EditorLine("Restore the autosave (Y)", EditorLineKind.Button, EditorLineAction.RestoreAutosave));
            lines.Add(new EditorLine("Keep the file as it is (N)", EditorLineKind.Button, EditorLineAction.DeclineAutosave));
        }
        // With three views the labels are box 1, box 2 and the finish (3); a single view is
        // labelled box 1, not the finish.
        for (int box = 1; box <= View.BoxViews.Count; box++)
            lines.Add(new EditorLine(box == View.BoxViews.Count && box > 1 ? $"View the finish ({box})" : $"View from box {box} ({box})", EditorLineKind.Button, EditorLineAction.ViewFromBox, box));
        lines.Add(new EditorLine("Save (Ctrl+S)", EditorLineKind.Button, EditorLineAction.Save));
        lines.Add(new EditorLine(ContentLine, EditorLineKind.Dim));
        if (!InBuild) lines.Add(new EditorLine("Add to build", EditorLineKind.Button, EditorLineAction.AddToBuild));
        lines.Add(new EditorLine("Play (F5)", EditorLineKind.Button, EditorLineAction.Play));
        lines.Add(new EditorLine("Solve: the bot plays (F6)", EditorLineKind.Button, EditorLineAction.Solve));
        lines.Add(new EditorLine("Undo (Ctrl+Z)", EditorLineKind.Button, EditorLineAction.Undo));
        lines.Add(new EditorLine("Redo (Ctrl+Y)", EditorLineKind.Button, EditorLineAction.Redo));
        if (OverGame) lines.Add(new EditorLine(BackToGameLine, EditorLineKind.Button, EditorLineAction.BackToGame));
        for (int i = 0; i < EditorTemplate.All.Count; i++)
            lines.Add(new EditorLine($"Add a {EditorTemplate.All[i].Label.ToLowerInvariant()}{(EditorTemplate.All[i].IsPuzzleObject ? " (to the box)" : "")}", EditorLineKind.Button, EditorLineAction.Add, i));
        lines.Add(new EditorLine("Add a box", EditorLineKind.Button, EditorLineAction.AddBox));
        lines.Add(new EditorLine("Add a snap point", EditorLineKind.Button, EditorLineAction.AddSnapPoint));
        lines.Add(new EditorLine("Add a wall spot", EditorLineKind.Button, EditorLineAction.AddWallSpot));

        // Below the buttons, so that a long message or a selection does not move them.
        lines.Add(new EditorLine(Status, EditorLineKind.Text));
        if (Selected is null) lines.Add(new EditorLine("Click an object to select it, drag it to move it (Ctrl held: off the grid).", EditorLineKind.Dim));
        else
        {
            lines.Add(new EditorLine($"Selected: {LevelDocument.NameOf(Selected)}", EditorLineKind.Head));
            lines.Add(new EditorLine("R turns, C colours, Page Up and Down raise and lower, Ctrl+D copies, Delete deletes.", EditorLineKind.Dim));
            var boxes = Boxes();
            if (View.TruePlaceOf(Selected) is not null)
            {
                // The object's own box is left out but the numbering keeps its gap: from box 2 of
                // 3, the offers are 1 and 3. Without an own box, all are offered.
                var own = BoxOf(Selected);
                for (int b = 0; b < boxes.Count; b++)
                    if (!ReferenceEquals(boxes[b], own)) lines.Add(new EditorLine($"Put it into box {b + 1}", EditorLineKind.Button, EditorLineAction.PutInBox, b + 1));
            }
            if (LevelEdits.BoxList(Selected) is { } list)
            {
                // Offered only while another box would remain.
                if (boxes.Count > 1) lines.Add(new EditorLine($"Remove box {boxes.IndexOf(Selected) + 1} and its objects", EditorLineKind.Button, EditorLineAction.RemoveBox));
                lines.Add(new EditorLine(list.Count == 0 ? "The box is empty." : "Its objects in order of release (click one to let it out earlier):", EditorLineKind.Dim));
                // The first object is plain text because it cannot go earlier. The label counts
                // from 1 and the argument from 0, so row "3." carries 2.
                for (int i = 0; i < list.Count; i++)
                    lines.Add(new EditorLine($"{i + 1}. {NameOfRef(list[i])}", i > 0 ? EditorLineKind.Button : EditorLineKind.Text, i > 0 ? EditorLineAction.LetOutEarlier : EditorLineAction.None, i));
            }
        }
        // The property looks up the newest check at each read; the local keeps the count and the
        // rows on one result.
        var problems = Problems;
        // Has to come before the test for no problems: until a check has finished the list is
        // empty too, and the level would be shown as passing.
        if (CheckedRevision < 0) lines.Add(new EditorLine("Checking the level…", EditorLineKind.Dim));
        else if (problems.Count == 0) lines.Add(new EditorLine(Checking ? "The check passed (checking again…)" : $"The check passes ({CheckMilliseconds:F0} ms).", EditorLineKind.Good));
        else
        {
            lines.Add(new EditorLine($"{problems.Count} problem{(problems.Count == 1 ? "" : "s")}{(Checking ? " (checking again…)" : "")}; click one to select its object:", EditorLineKind.Bad));
            for (int i = 0; i < problems.Count && i < ListedProblems; i++)
                lines.Add(new EditorLine($"{problems[i].JsonPath}: {problems[i].Message}", EditorLineKind.Text, EditorLineAction.SelectProblem, i));
            // With 15 problems, 12 are listed and this line says 3 more.
            if (problems.Count > ListedProblems) lines.Add(new EditorLine($"… and {problems.Count - ListedProblems} more", EditorLineKind.Dim));
        }
        lines.Add(new EditorLine("Right drag orbits, middle drag or Shift+drag pans, the wheel zooms.", EditorLineKind.Dim));
    }
}
