namespace Snugbox.Engine;

/// <summary>Where a component is in its lifecycle.</summary>
public enum ComponentPhase
{
    /// <summary>Attached (or not yet), created hook not run.</summary>
    New,
    /// <summary>Created hook has run; never enabled yet.</summary>
    Created,
    /// <summary>Enabled hook has run; receives per-frame hooks once started.</summary>
    Enabled,
    /// <summary>Disabled after having been enabled.</summary>
    Disabled,
    /// <summary>Destroyed hook has run.</summary>
    Destroyed,
}
