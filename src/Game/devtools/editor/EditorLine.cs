/// <summary>One line of the editor's panel: its text, how it shows, and what a click on it does.</summary>
/// <param name="Argument">The box number of a view line, the index of a problem line.</param>
public sealed record EditorLine(string Text, EditorLineKind Kind, EditorLineAction Action = EditorLineAction.None, int Argument = 0);
