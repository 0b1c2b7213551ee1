/*
 * Writes the current and next level badges, as sprites or as numbers, skipping a null image or
 * text so that a bar may lack either one.
 */
using System.Globalization;
using Snugbox.Engine;

namespace Vantor
{
    /// <summary>The two level badges both bars carry.</summary>
    internal static class LevelBadges
    {
        public static void SetImages(Image? currentImage, Image? nextImage, string? current, string? next)
        {
            // Only the image is checked: a null sprite name is still assigned.
            if (currentImage is not null) currentImage.Sprite = current;
            if (nextImage is not null) nextImage.Sprite = next;
        }

        /// <summary>
        /// The next number is shown as passed, not derived as current + 1.
        /// </summary>
        public static void SetTexts(Text? currentText, Text? nextText, int current, int next)
        {
            if (currentText is not null) currentText.Value = current.ToString(CultureInfo.InvariantCulture);
            if (nextText is not null) nextText.Value = next.ToString(CultureInfo.InvariantCulture);
        }
    }
}
