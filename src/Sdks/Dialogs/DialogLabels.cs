namespace Snugbox.Sdks.Dialogs;

/// <summary>The button texts a dialog is shown with.</summary>
public readonly record struct DialogLabels(string Decide, string Cancel, string Close)
{
    public static DialogLabels Default => new("YES", "NO", "OK");
}
