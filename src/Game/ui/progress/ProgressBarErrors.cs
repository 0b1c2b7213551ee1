namespace Vantor
{
    /// <summary>The one error line the progress bars write for an index or a value out of range.</summary>
    internal static class ProgressBarErrors
    {
        public const string OutOfRange = "IndexOutofRangeException: Array Index is out of range";

        /// <summary>True for a fill 0 to 1; NaN is refused too, since a slider cannot show it.</summary>
        public static bool IsFill(float value) => value >= 0f && value <= 1f;
    }
}
