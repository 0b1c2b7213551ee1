namespace Snugbox.Engine;

public sealed partial class Runtime
{
    private Gizmos? gizmos;

    /// <summary>The development-build debugging shapes; created on first use.</summary>
    public Gizmos Gizmos => gizmos ??= new Gizmos();
}
