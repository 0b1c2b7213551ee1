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

    /// <summary>
    /// One edit made of several, each built on the level as the ones before it left it (so that the indices of
    /// its steps are right), made in order. The level is as it was when this returns.
    /// </summary>
    public static LevelEdit Chain(string label, JsonObject? subject, params Func<LevelEdit?>[] builders)
    {
        var made = new List<LevelEdit>();
        try
        {
            foreach (var build in builders)
            {
                if (build() is not { } edit) continue;
                edit.Apply();
                made.Add(edit);
            }
        }
        finally
        {
            for (int i = made.Count - 1; i >= 0; i--) made[i].Revert();
        }
        var steps = new List<EditStep>();
        foreach (var edit in made) steps.AddRange(edit.steps);
        return new LevelEdit(label, subject, steps);
    }

    public void Apply()
    {
        foreach (var step in steps) step.Apply();
    }

    public void Revert()
    {
        for (int i = steps.Count - 1; i >= 0; i--) steps[i].Revert();
    }
}
