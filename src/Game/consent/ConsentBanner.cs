namespace Corvello
{
    /// <summary>
    /// The consent screens' way to the banner: hidden while the window is open from the manage-data button,
    /// shown again when it closes. Routed here so the consent code has one place that talks to the ads.
    /// </summary>
    internal static class ConsentBanner
    {
        // The ad manager's banner operations land with the banner itself; until then there is no banner to move.
        public static void Hide() { }

        public static void Show() { }
    }
}
