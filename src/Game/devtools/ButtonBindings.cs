using Snugbox.Engine;

/// <summary>What the content's buttons are bound to: read by the validator and by the autoplay bot to find a button.</summary>
public static class ButtonBindings
{
    /// <summary>
    /// True when a click of <paramref name="button"/> runs <paramref name="operation"/> on a <paramref name="target"/>
    /// component, bound to the component itself or to its object.
    /// </summary>
    public static bool Calls(Button button, Type target, string operation)
    {
        foreach (var binding in button.OnClick)
        {
            if (binding.Operation != operation) continue;
            if (target.IsInstanceOfType(binding.Target)) return true;
            if (binding.Target is SceneObject obj && obj.Get(target) is not null) return true;
        }
        return false;
    }

    /// <summary>The first button of the loaded scenes (inactive ones included) that <see cref="Calls"/> the operation.</summary>
    public static Button? Find(Runtime runtime, Type target, string operation) =>
        runtime.FindAll<Button>().FirstOrDefault(b => Calls(b, target, operation));

    /// <summary>The first active, interactable button of the loaded scenes that <see cref="Calls"/> the operation.</summary>
    public static Button? FindShown(Runtime runtime, Type target, string operation) =>
        runtime.FindAll<Button>().FirstOrDefault(b => IsShown(b) && Calls(b, target, operation));

    /// <summary>True for a live, interactable button on an active object.</summary>
    public static bool IsShown(Button? button) => button is { IsDestroyed: false, Interactable: true } && button.SceneObject.ActiveInHierarchy;
}
