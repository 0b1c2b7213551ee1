namespace Snugbox.Engine;

/// <summary>
/// The engine's list of enabled components, in the order they were enabled, and the queue of components waiting
/// for their first-frame hook.
/// </summary>
/// <remarks>
/// Hooks iterate by index up to the count taken when the pass began, so components enabled during a pass are not
/// called in it. Removal leaves a hole that the next <see cref="Compact"/> closes; nothing here allocates once
/// the lists have grown to the scene's size.
/// </remarks>
internal sealed class ComponentRegistry
{
    private readonly List<Component?> live = new();
    private readonly List<Component> firstFrameQueue = new();
    private readonly List<Component> firstFrameBatch = new();
    private readonly Log log;
    private readonly GameClock clock;
    private int holes;

    public ComponentRegistry(Log log, GameClock clock)
    {
        this.log = log;
        this.clock = clock;
    }

    public int Count => live.Count;

    public Component? this[int index] => live[index];

    public void Register(Component component, bool needsFirstFrame)
    {
        component.LiveIndex = live.Count;
        live.Add(component);
        if (needsFirstFrame && !component.QueuedForFirstFrame)
        {
            component.QueuedForFirstFrame = true;
            component.FirstFrameQueuedAt = clock.FrameCount;
            firstFrameQueue.Add(component);
        }
    }

    public void Unregister(Component component)
    {
        int i = component.LiveIndex;
        if (i < 0) return;
        live[i] = null;
        component.LiveIndex = -1;
        holes++;
    }

    /// <summary>Closes the holes left by removals, keeping order.</summary>
    public void Compact()
    {
        if (holes == 0) return;
        int w = 0;
        for (int r = 0; r < live.Count; r++)
        {
            var c = live[r];
            if (c is null) continue;
            c.LiveIndex = w;
            live[w++] = c;
        }
        live.RemoveRange(w, live.Count - w);
        holes = 0;
    }

    /// <summary>
    /// Runs the first-frame hook of every component queued in an earlier frame that is still enabled; components
    /// queued in this frame (by input handlers, physics steps, or these hooks) wait for the next frame.
    /// </summary>
    public void RunFirstFrameHooks()
    {
        if (firstFrameQueue.Count == 0) return;
        long frame = clock.FrameCount;
        int kept = 0;
        for (int i = 0; i < firstFrameQueue.Count; i++)
        {
            var c = firstFrameQueue[i];
            if (c.FirstFrameQueuedAt < frame) firstFrameBatch.Add(c);
            else firstFrameQueue[kept++] = c;
        }
        firstFrameQueue.RemoveRange(kept, firstFrameQueue.Count - kept);
        for (int i = 0; i < firstFrameBatch.Count; i++)
        {
            var c = firstFrameBatch[i];
            c.QueuedForFirstFrame = false;
            if (c.HasStarted || c.IsDestroyed) continue;
            // A component disabled before its first frame starts when it is next enabled.
            if (!c.IsActiveAndEnabled) continue;
            try { c.RunFirstFrame(); }
            catch (Exception ex) { Report(c, "OnFirstFrame", ex); }
        }
        firstFrameBatch.Clear();
    }

    public void RunPhysicsStepHooks() => RunHooks<PhysicsStepHook>();

    public void RunFrameHooks() => RunHooks<FrameHook>();

    public void RunLateFrameHooks() => RunHooks<LateFrameHook>();

    /// <summary>Calls one hook on every started component listed when the pass began.</summary>
    /// <remarks>The hook is a struct type parameter, so each pass compiles to a direct loop without delegates.</remarks>
    private void RunHooks<THook>() where THook : struct, IHook
    {
        int n = live.Count;
        for (int i = 0; i < n; i++)
        {
            var c = live[i];
            if (c is null || !c.HasStarted) continue;
            try { default(THook).Invoke(c); }
            catch (Exception ex) { Report(c, default(THook).Name, ex); }
        }
    }

    private interface IHook
    {
        string Name { get; }
        void Invoke(Component c);
    }

    private readonly struct PhysicsStepHook : IHook
    {
        public string Name => "OnPhysicsStep";
        public void Invoke(Component c) => c.InvokePhysicsStep();
    }

    private readonly struct FrameHook : IHook
    {
        public string Name => "OnFrame";
        public void Invoke(Component c) => c.InvokeFrame();
    }

    private readonly struct LateFrameHook : IHook
    {
        public string Name => "OnLateFrame";
        public void Invoke(Component c) => c.InvokeLateFrame();
    }

    // A failing hook must not stop the frame for every other component.
    private void Report(Component c, string hook, Exception ex) =>
        log.Error($"{c.GetType().Name}.{hook} on '{c.SceneObject.Name}' failed: {ex}", c);
}
