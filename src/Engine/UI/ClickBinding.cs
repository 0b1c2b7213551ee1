using System.Reflection;

namespace Snugbox.Engine;

/// <summary>
/// A content-authored click handler: an operation, by name, on a component or scene object, with no argument or
/// one constant <see cref="Argument"/>. In content:
/// <c>{"target": {"ref": "panel"}, "operation": "SetActive", "argument": false}</c>.
/// </summary>
/// <remarks>
/// A binding read from content is checked when its file loads: an operation that does not exist, does not take
/// the argument, or has several overloads that take it equally well refuses the file (see
/// <see cref="Operations.FindTaking"/> for which overload a constant goes to).
/// </remarks>
public sealed class ClickBinding : IContentChecked
{
    /// <summary>The component or scene object whose operation runs.</summary>
    public EngineObject? Target;

    public string Operation = "";

    /// <summary>The constant passed to the operation; <see cref="ClickArgument.None"/> for an operation without arguments.</summary>
    public ClickArgument Argument;

    private MethodInfo? method;
    private object?[]? arguments;
    private object? receiver;
    private EngineObject? resolvedTarget;
    private string? resolvedOperation;
    private ClickArgument resolvedArgument;

    /// <summary>
    /// Finds the operation; null when it can run, else the problem. A scene object target that has no such
    /// operation itself hands the binding to the one component of it that has (so an object's id may name its
    /// component, as in other references); several such components make it ambiguous.
    /// </summary>
    public string? Resolve()
    {
        if (Target is null) return "a click binding needs a \"target\"";
        if (method is not null && receiver is not EngineObject { IsDestroyed: true } && ReferenceEquals(Target, resolvedTarget) && Operation == resolvedOperation && Argument == resolvedArgument) return null;
        method = null;
        var found = Operations.FindTaking(Target.GetType(), Operation, Argument, out var value, out var problem);
        object? chosen = found is null ? null : Target;
        if (found is null && Target is SceneObject obj)
        {
            foreach (var component in obj.Components)
            {
                var m = Operations.FindTaking(component.GetType(), Operation, Argument, out var v, out _);
                if (m is null) continue;
                if (chosen is not null)
                    return $"'{obj.Name}' has several components with an operation '{Operation}' taking {Argument.Describe()} ({chosen.GetType().Name}, {component.GetType().Name}): refer to the component";
                (found, value, chosen) = (m, v, component);
            }
            if (found is null) problem = $"neither '{obj.Name}' nor its components have an operation '{Operation}' taking {Argument.Describe()}; on the object: {problem}";
        }
        if (found is null) return problem;
        method = found;
        receiver = chosen;
        arguments = Argument.Kind == ClickArgumentKind.None ? null : [value];
        resolvedTarget = Target;
        resolvedOperation = Operation;
        resolvedArgument = Argument;
        return null;
    }

    string? IContentChecked.Check() => Resolve();

    /// <summary>Runs the operation; a binding that cannot run is logged (naming the button) and skipped.</summary>
    internal void Invoke(Button button)
    {
        if (Target is null || Target.IsDestroyed)
        {
            button.Runtime.Log.Warning($"Button '{button.SceneObject.Name}': a click binding has no target.", button);
            return;
        }
        if (Resolve() is { } problem)
        {
            button.Runtime.Log.Error($"Button '{button.SceneObject.Name}': {problem}.", button);
            return;
        }
        try
        {
            method!.Invoke(receiver, arguments);
        }
        catch (TargetInvocationException ex) when (ex.InnerException is not null)
        {
            // The handler's own exception, not the reflection wrapper, is what the log should show.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(ex.InnerException);
        }
    }
}
