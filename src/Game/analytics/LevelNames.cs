using System.Globalization;

namespace Corvello
{
    /// <summary>How a level is named in analytics: "Level-" and the loop counter with at least four digits.</summary>
    public static class LevelNames
    {
        /// <summary>7 gives "Level-0007", 12345 gives "Level-12345".</summary>
        public static string Of(int levelIndex) => "Level-" + levelIndex.ToString("0000", CultureInfo.InvariantCulture);
    }
}
