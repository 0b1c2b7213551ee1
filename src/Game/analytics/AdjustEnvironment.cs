namespace Corvello
{
    /// <summary>Environment of the attribution service.</summary>
    public enum AdjustEnvironment
    {
        Sandbox = 0,
        Production = 1,
    }
}
