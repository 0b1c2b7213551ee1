using Snugbox.Engine;

/// <summary>
/// One engine's A/B tests, read-only, for the developer's A/B panel: the tests of the registered manager, which of
/// them a second test of the same name hides, and which were drawn in this run. The assignments themselves are
/// the preferences'.
/// </summary>
public sealed class ABView
{
    private readonly Runtime runtime;

    public ABView(Runtime runtime) => this.runtime = runtime;

    private ABManager? Manager => runtime.Get<Vantor.GameManagers>().AB is { IsDestroyed: false } m ? m : null;

    /// <summary>An A/B manager has been created (it starts in the loading scene).</summary>
    public bool HasManager => Manager is not null;

    /// <summary>The tests in the content, as the manager holds them; empty while there is no manager.</summary>
    public IReadOnlyList<ABGroup> Tests => Manager?.abGroups ?? (IReadOnlyList<ABGroup>)Array.Empty<ABGroup>();

    /// <summary>Whether <paramref name="test"/> is hidden by an earlier test of the same name, and so never used.</summary>
    public bool IsShadowed(ABGroup test) => Manager is { } m && m.FindGroup(test.ABGroupName) != test;

    /// <summary>Whether the test named <paramref name="name"/> was drawn in this run rather than read from the store.</summary>
    public bool DrawnThisRun(string name) => Manager is { } m && m.DrawnThisRun.ContainsKey(name);

    /// <summary>Asks for every test's variant as game code would, so that the unassigned ones are drawn.</summary>
    public void DrawUnassigned()
    {
        if (Manager is not { } manager) return;
        foreach (var group in manager.abGroups)
            if (group is not null) manager.GetCurrentABVariant(group.ABGroupName);
    }
}
