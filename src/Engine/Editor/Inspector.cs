using System.Globalization;

namespace Snugbox.Engine.Editor;

/// <summary>
/// Shows the stored fields of one object as text lines, for developer tools. Subclasses marked
/// <see cref="CustomInspectorAttribute"/> add their own lines after (or instead of) the base ones.
/// </summary>
public abstract class Inspector
{
    /// <summary>The object shown; set before <see cref="OnInspectorGUI"/> is called.</summary>
    public EngineObject? target;

    /// <summary>The lines made by the last <see cref="OnInspectorGUI"/>.</summary>
    public List<string> Lines { get; } = new();

    /// <summary>Remakes <see cref="Lines"/>: one "name = value" line per stored field of <see cref="target"/>.</summary>
    public virtual void OnInspectorGUI()
    {
        Lines.Clear();
        if (target is null) return;
        foreach (var field in SerializedFields.Of(target.GetType()))
        {
            object? value = field.GetValue(target);
            string text = value switch
            {
                null => "null",
                EngineObject o => o.Name,
                IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
                _ => value.ToString() ?? "",
            };
            Lines.Add($"{field.Name} = {text}");
        }
    }
}
