namespace Snugbox.Sdks.Dialogs;

/// <summary>One zenity dialog to start: its argument list, and the text to write to its input (null for none).</summary>
public sealed record ZenityCommand(List<string> Arguments, string? Input);
