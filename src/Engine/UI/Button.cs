namespace Snugbox.Engine;

/// <summary>
/// A clickable widget. A click is a press and a release both over the button; it runs the content bindings,
/// then the handlers added in code, in order. A press on a button never reaches the 3D world behind it.
/// </summary>
public sealed class Button : Component
{
    private readonly List<Action> handlers = new();

    /// <summary>When false the button ignores the pointer.</summary>
    public bool Interactable = true;

    /// <summary>Handlers authored in content.</summary>
    public List<ClickBinding> OnClick = new();

    /// <summary>Adds a click handler.</summary>
    public void AddListener(Action handler) => handlers.Add(handler);

    /// <summary>Removes one click handler.</summary>
    public void RemoveListener(Action handler) => handlers.Remove(handler);

    /// <summary>Removes every handler added in code (content bindings stay).</summary>
    public void RemoveAllListeners() => handlers.Clear();

    /// <summary>Runs the click handlers, as a click does.</summary>
    public void Click()
    {
        foreach (var binding in OnClick) binding.Invoke(this);
        foreach (var h in handlers.ToArray()) h();
    }
}
