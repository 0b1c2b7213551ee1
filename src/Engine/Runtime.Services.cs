namespace Snugbox.Engine;

public sealed partial class Runtime
{
    private readonly List<IFrameService> services = new();
    private bool servicePress;

    /// <summary>The services the frame loop drives, in the order they were added.</summary>
    public IReadOnlyList<IFrameService> Services => services;

    /// <summary>True while one of the services covers the whole game (see <see cref="IFrameService.CoversGame"/>).</summary>
    public bool IsGameCovered
    {
        get
        {
            for (int i = 0; i < services.Count; i++)
                if (services[i].CoversGame) return true;
            return false;
        }
    }

    /// <summary>Adds a service to the frame loop; it runs from the next frame on.</summary>
    public void AddService(IFrameService service)
    {
        ArgumentNullException.ThrowIfNull(service);
        if (!services.Contains(service)) services.Add(service);
    }

    /// <summary>The first service of type T, or null.</summary>
    public T? GetService<T>() where T : class, IFrameService
    {
        for (int i = 0; i < services.Count; i++)
            if (services[i] is T t) return t;
        return null;
    }

    /// <summary>
    /// Whether this frame's pointer belongs to a press that a service caught (see <see cref="IFrameService.CapturesPress"/>);
    /// a press that goes down while a service covers the game is the services' too, up to its release.
    /// </summary>
    private bool PointerWithheldByService(bool covered)
    {
        if (Pointer.WentDown)
        {
            servicePress = covered;
            for (int i = 0; i < services.Count && !servicePress; i++) servicePress = services[i].CapturesPress(Pointer.Position);
            Pointer.IsWithheld = servicePress;
        }
        bool withheld = servicePress;
        if (!Pointer.IsHeld) servicePress = false;
        return withheld;
    }

    private void RunServices()
    {
        // A service added by another one's frame starts in the next frame.
        int count = services.Count;
        for (int i = 0; i < count; i++)
        {
            try { services[i].Frame(this); }
            catch (Exception ex) { Log.Error($"The service {services[i].GetType().Name} failed in its frame: {ex}"); }
        }
    }
}
