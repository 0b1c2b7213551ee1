namespace Snugbox.Engine.Tests;

/// <summary>A component that writes every lifecycle hook it receives to a shared journal.</summary>
internal class Probe : Component
{
    public List<string> Journal = new();
    public string Tag = "";

    /// <summary>Runs inside the frame hook, once, then clears itself.</summary>
    public Action<Probe>? DuringFrame;

    private void Note(string hook) => Journal.Add(Tag.Length > 0 ? $"{Tag}.{hook}" : hook);

    protected override void OnCreated() => Note("created");
    protected override void OnEnabled() => Note("enabled");
    protected override void OnFirstFrame() => Note("first");
    protected override void OnPhysicsStep() => Note("physics");
    protected override void OnFrame()
    {
        Note("frame");
        var action = DuringFrame;
        DuringFrame = null;
        action?.Invoke(this);
    }
    protected override void OnLateFrame() => Note("late");
    protected override void OnDisabled() => Note("disabled");
    protected override void OnDestroyed() => Note("destroyed");
}
