namespace Corvello
{
    /// <summary>How far the app has been released; ads load only after the marketing phase.</summary>
    public enum ReleasePhase
    {
        MARKETING = 0,
        SOFT_LAUNCH = 1,
        FULL_LAUNCH = 2,
    }
}
