namespace Snugbox.Engine;

public sealed partial class Runtime
{
    // One slot per registered type, found by an index the type gets once per process: a lookup is an array read, so
    // static entry points that forward to the running engine cost nothing per frame.
    private object?[] registered = new object?[16];
    private readonly List<object> registrationOrder = new();

    /// <summary>
    /// Makes <paramref name="value"/> this engine's <typeparamref name="T"/>, owned by the engine from now on: it is
    /// disposed (when it is <see cref="IDisposable"/>) with the engine, after every object has been destroyed, in the
    /// reverse order of registration. An earlier <typeparamref name="T"/> is replaced and disposed at once.
    /// </summary>
    /// <returns><paramref name="value"/>, for chaining.</returns>
    public T Register<T>(T value) where T : class
    {
        ArgumentNullException.ThrowIfNull(value);
        ObjectDisposedException.ThrowIf(disposed, this);
        int slot = RegistrySlot<T>.Index;
        if (slot >= registered.Length) Array.Resize(ref registered, Math.Max(slot + 1, registered.Length * 2));
        var earlier = registered[slot];
        registered[slot] = value;
        if (ReferenceEquals(earlier, value)) return value;
        if (earlier is not null && !IsRegisteredElsewhere(earlier))
        {
            registrationOrder.Remove(earlier);
            DisposeRegistered(earlier);
        }
        if (!registrationOrder.Contains(value)) registrationOrder.Add(value);
        return value;
    }

    /// <summary>This engine's <typeparamref name="T"/>, or null when none is registered.</summary>
    public T? Find<T>() where T : class
    {
        int slot = RegistrySlot<T>.Index;
        return slot < registered.Length ? registered[slot] as T : null;
    }

    /// <summary>This engine's <typeparamref name="T"/>.</summary>
    /// <exception cref="InvalidOperationException">None is registered: the installer that sets the engine up did not run.</exception>
    public T Get<T>() where T : class =>
        Find<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} is registered with this engine; it is registered by the installer that sets the engine up.");

    // One object may be registered under two types (a local service under its interface and its own type).
    private bool IsRegisteredElsewhere(object value)
    {
        for (int i = 0; i < registered.Length; i++)
            if (ReferenceEquals(registered[i], value)) return true;
        return false;
    }

    private void DisposeRegistered(object value)
    {
        if (value is not IDisposable disposable) return;
        try { disposable.Dispose(); }
        catch (Exception ex) { Log.Error($"{value.GetType().Name} failed while it was disposed with its engine: {ex}"); }
    }

    private void DisposeRegistrations()
    {
        for (int i = registrationOrder.Count - 1; i >= 0; i--) DisposeRegistered(registrationOrder[i]);
        registrationOrder.Clear();
        Array.Clear(registered);
    }

    private static int registrySlots;

    // The slot of a type: a process-wide numbering of types, not state of any one engine.
    private static class RegistrySlot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref registrySlots) - 1;
    }
}
