namespace Snugbox.Engine;

/// <summary>
/// A drop-down list: a box showing the selected option that, when clicked, opens the list of options below it;
/// a click on an option selects it and closes the list, a click anywhere else only closes it. Routed by
/// <see cref="UiSystem"/>; while the list is open it lies over every other widget and takes every press.
/// </summary>
public sealed class Dropdown : Component
{
    private readonly List<Action<int>> handlers = new();

    /// <summary>The options' texts, in list order.</summary>
    public List<string> Options = new();

    /// <summary>Index of the selected option; -1 (or any index outside <see cref="Options"/>) for none.</summary>
    public int Value = -1;

    /// <summary>When false the drop-down ignores the pointer.</summary>
    public bool Interactable = true;

    /// <summary>Glyph height of the caption and the options, in canvas units.</summary>
    public float FontSize = 40f;

    public Color TextColor = new(0.15f, 0.15f, 0.2f);

    /// <summary>Colour of the open list's rows; the selected row is drawn in <see cref="SelectedColor"/>.</summary>
    public Color ListColor = new(0.97f, 0.97f, 0.98f);

    public Color SelectedColor = new(0.8f, 0.9f, 1f);

    /// <summary>Most rows shown at once; a longer list opens at the part that holds the selected option.</summary>
    public int VisibleRows = 12;

    /// <summary>Whether the list is open.</summary>
    public bool IsExpanded { get; private set; }

    /// <summary>The first option row shown while the list is open.</summary>
    public int FirstShownRow { get; private set; }

    /// <summary>The selected option's text, or empty when none is selected.</summary>
    public string CaptionText => Value >= 0 && Value < Options.Count ? Options[Value] : "";

    /// <summary>Adds a handler called with the new index whenever the selection changes through <see cref="Select"/>.</summary>
    public void AddListener(Action<int> handler) => handlers.Add(handler);

    /// <summary>Removes one selection handler.</summary>
    public void RemoveListener(Action<int> handler) => handlers.Remove(handler);

    /// <summary>Appends options at the end of the list.</summary>
    public void AddOptions(IEnumerable<string> options) => Options.AddRange(options);

    /// <summary>Removes every option; the selection becomes none.</summary>
    public void ClearOptions()
    {
        Options.Clear();
        Value = -1;
        Close();
    }

    /// <summary>Selects the option at <paramref name="index"/> (ignored when outside the list) and calls the handlers when it changed.</summary>
    public void Select(int index)
    {
        if (index < 0 || index >= Options.Count || index == Value) return;
        Value = index;
        foreach (var h in handlers.ToArray()) h(index);
    }

    /// <summary>Opens the list (when there is something to show), scrolled so that the selected row is in view.</summary>
    public void Open()
    {
        if (Options.Count == 0) return;
        int rows = Math.Max(1, VisibleRows);
        FirstShownRow = Math.Clamp(Value - rows / 2, 0, Math.Max(0, Options.Count - rows));
        IsExpanded = true;
    }

    /// <summary>Closes the list.</summary>
    public void Close() => IsExpanded = false;

    /// <summary>Number of rows shown while open.</summary>
    public int ShownRows => Math.Min(Options.Count - FirstShownRow, Math.Max(1, VisibleRows));

    /// <summary>The rectangle of the shown row <paramref name="row"/> (0 = first shown) below the drop-down's own rectangle.</summary>
    public static UiRect RowRect(UiRect own, int row) => new(own.Min with { Y = own.Min.Y - own.Height * (row + 1) }, own.Size);

    /// <summary>The option index under <paramref name="point"/> in the open list, or -1.</summary>
    public int OptionAt(UiRect own, System.Numerics.Vector2 point)
    {
        for (int r = 0; r < ShownRows; r++)
            if (RowRect(own, r).Contains(point)) return FirstShownRow + r;
        return -1;
    }

    protected override void OnDisabled() => Close();
}
