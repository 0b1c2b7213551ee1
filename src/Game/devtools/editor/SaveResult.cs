/// <summary>The outcome of a save with the line the editor shows for it.</summary>
public readonly record struct SaveResult(SaveOutcome Outcome, string Message);
