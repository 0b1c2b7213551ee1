using System.Text.Json.Nodes;

/// <summary>
/// One edit of the designer (a move, a turn, a deletion ...): its steps, made in order and taken back in the
/// reverse order, and the entry it is about, which the editor selects after it is made or taken back.
/// </summary>
public sealed class LevelEdit
{
    private readonly IReadOnlyList<EditStep> steps;

    public LevelEdit(string label, JsonObject? subject, IReadOnlyList<EditStep> steps)
    {
        Label = label;
        Subject = subject;
        this.steps = steps;
    }

    /// <summary>What the edit did, as the editor shows it ("Move Shelf 1").</summary>
    public string Label { get; }

    /// <summary>The entry the edit is about, or null (a deletion leaves nothing to select).</summary>
    public JsonObject? Subject { get; }

    public void Apply()
    {
        foreach (var step in steps) step.Apply();
    }

    public void Revert()
    {
        for (int i = steps.Count - 1; i >= 0; i--) steps[i].Revert();
    }
}
