namespace Snugbox.Sdks.Dialogs;

/// <summary>
/// One zenity dialog to start: its argument list, the text to write to its input (null for none), and whether it
/// is the text view with one button, which must be started in the folder of <see cref="ZenityTextView"/>.
/// </summary>
public sealed record ZenityCommand(List<string> Arguments, string? Input, bool OneButtonView = false);
