namespace Snugbox.Sdks.Dialogs;

/// <summary>A dialog drawn in the game window: its id, kind, texts and the labels it was shown with.</summary>
public sealed record WindowDialog(int Id, bool IsSelect, string? Title, string Message, DialogLabels Labels);
