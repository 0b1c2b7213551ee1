using System.Numerics;
using Snugbox.Engine;

namespace Corvello
{
    /// <summary>
    /// Stacks the lines under its object from the top down and shows only the newest ones that fit in
    /// <see cref="visibleLines"/> rows of <see cref="lineHeight"/>, so that the latest outcome is always in view. A
    /// message of several lines gets a taller row. Older lines are hidden, not removed. Lays out again only when the
    /// number of lines changes.
    /// </summary>
    public class LogListLayout : Component
    {
        /// <summary>Height of a one-line row in canvas units.</summary>
        public float lineHeight = 64f;

        /// <summary>How many one-line rows the list has room for.</summary>
        public int visibleLines = 12;

        private int laidOut = -1;

        protected override void OnLateFrame()
        {
            var children = Transform.Children;
            if (children.Count == laidOut) return;
            laidOut = children.Count;
            float room = Math.Max(1, visibleLines) * lineHeight;
            // From the newest back: the first line that no longer fits hides it and every older one.
            int first = children.Count;
            float used = 0f;
            while (first > 0)
            {
                float height = RowHeight(children[first - 1].SceneObject, room);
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
                float height = RowHeight(line, room);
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
        private float RowHeight(SceneObject line, float room)
        {
            if (line.Get<LogDisplay>()?.txtLogContent is not { } content) return lineHeight;
            int breaks = 0;
            foreach (char ch in content.Value)
                if (ch == '\n') breaks++;
            return Math.Min(room, lineHeight + breaks * content.FontSize);
        }
    }
}
