using System.Numerics;
using Snugbox.Engine;

namespace Corvello
{
    /// <summary>
    /// Stacks the lines under its object from the top down, one <see cref="lineHeight"/> apart, and shows only the
    /// newest <see cref="visibleLines"/> of them, so that the latest outcome is always in view. Older lines are
    /// hidden, not removed. Lays out again only when the number of lines changes.
    /// </summary>
    public class LogListLayout : Component
    {
        /// <summary>Height of one line in canvas units.</summary>
        public float lineHeight = 64f;

        /// <summary>How many of the newest lines are shown.</summary>
        public int visibleLines = 12;

        private int laidOut = -1;

        protected override void OnLateFrame()
        {
            var children = Transform.Children;
            if (children.Count == laidOut) return;
            laidOut = children.Count;
            int first = Math.Max(0, children.Count - Math.Max(1, visibleLines));
            for (int i = 0; i < children.Count; i++)
            {
                var line = children[i].SceneObject;
                bool shown = i >= first;
                if (line.ActiveSelf != shown) line.SetActive(shown);
                if (!shown || line.Get<RectTransform>() is not { } rect) continue;
                rect.AnchorMin = new Vector2(0f, 1f);
                rect.AnchorMax = new Vector2(1f, 1f);
                rect.Pivot = new Vector2(0.5f, 1f);
                rect.SizeDelta = rect.SizeDelta with { Y = lineHeight };
                rect.AnchoredPosition = new Vector2(0f, -(i - first) * lineHeight);
            }
        }
    }
}
