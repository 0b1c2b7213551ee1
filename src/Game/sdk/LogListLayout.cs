using System.Numerics;
using Snugbox.Engine;

namespace Corvello
{
    /// <summary>
    /// Stacks the lines under its object from the top down and shows only the newest ones that fit in
    /// <see cref="visibleLines"/> rows of <see cref="lineHeight"/>, so that the latest outcome is always in view. A
    /// message that takes several lines (at its own breaks, or wrapped to its text's width, see <see cref="TextWrap"/>)
    /// gets a taller row, at most the whole list. Older lines are hidden, not removed. Lays out again only when a
    /// line comes or goes, or the list's width changes.
    /// </summary>
    public class LogListLayout : Component
    {
        /// <summary>Height of a one-line row in canvas units.</summary>
        public float lineHeight = 64f;

        /// <summary>How many one-line rows the list has room for.</summary>
        public int visibleLines = 12;

        private readonly List<TextLine> wrapped = new();
        private int laidOutCount = -1;
        private Transform? laidOutNewest;
        private string? laidOutText;
        private float laidOutWidth = -1f;

        protected override void OnLateFrame()
        {
            var children = Transform.Children;
            var newest = children.Count == 0 ? null : children[^1];
            string? newestText = newest?.SceneObject.Get<LogDisplay>()?.txtLogContent?.Value;
            float width = OwnWidth();
            if (children.Count == laidOutCount && newest == laidOutNewest && ReferenceEquals(newestText, laidOutText) && width == laidOutWidth) return;
            (laidOutCount, laidOutNewest, laidOutText, laidOutWidth) = (children.Count, newest, newestText, width);
            float room = Math.Max(1, visibleLines) * lineHeight;
            // From the newest back: the first line that no longer fits hides it and every older one.
            int first = children.Count;
            float used = 0f;
            while (first > 0)
            {
                float height = RowHeight(children[first - 1].SceneObject, room, width);
                if (used + height > room && first < children.Count) break;
                used += height;
                first--;
            }
            float y = 0f;
            for (int i = 0; i < children.Count; i++)
            {
                var line = children[i].SceneObject;
                bool shown = i >= first;
                if (line.ActiveSelf != shown) line.SetActive(shown);
                if (!shown) continue;
                float height = RowHeight(line, room, width);
                if (line.Get<RectTransform>() is { } rect)
                {
                    rect.AnchorMin = new Vector2(0f, 1f);
                    rect.AnchorMax = new Vector2(1f, 1f);
                    rect.Pivot = new Vector2(0.5f, 1f);
                    rect.SizeDelta = rect.SizeDelta with { Y = height };
                    rect.AnchoredPosition = new Vector2(0f, -y);
                }
                y += height;
            }
        }

        /// <summary>One row, plus a text line's height for each further line of the message, at most the whole list.</summary>
        private float RowHeight(SceneObject line, float room, float listWidth)
        {
            if (line.Get<LogDisplay>()?.txtLogContent is not { } content) return lineHeight;
            float width = float.PositiveInfinity;
            if (content.Wrap && content.SceneObject.Get<RectTransform>() is { } textRect)
            {
                // The row spans the list's width; the message's rectangle lies inside the row.
                var row = new UiRect(Vector2.Zero, new Vector2(listWidth, lineHeight));
                width = textRect.Resolve(row).Size.X;
            }
            TextWrap.Break(content.Value ?? "", width, content.FontSize, Runtime.Ui.TextMeasure, wrapped);
            return Math.Min(room, lineHeight + (wrapped.Count - 1) * content.FontSize);
        }

        /// <summary>The list's width in canvas units on the current screen.</summary>
        private float OwnWidth()
        {
            if (SceneObject.GetInParent<Canvas>() is not { } canvas) return 0f;
            float w = Runtime.App.ScreenWidth, h = Runtime.App.ScreenHeight;
            return UiLayout.Resolve(SceneObject, canvas, UiLayout.CanvasRect(canvas, w, h)).Size.X;
        }
    }
}
