namespace Corvello
{
    /// <summary>The declared type of a remote-configuration value (informative; values are registered as integers).</summary>
    public enum RemoteConfigDatType
    {
        Boolean = 0,
        Double = 1,
        Long = 2,
        String = 3,
    }
}
