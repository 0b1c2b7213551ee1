using System.Numerics;
using Snugbox.Engine;

namespace Vantor
{
    /// <summary>
    /// Puts the tutorial hand at a window pixel: its transform holds the pixel, and its widget (if it has one) is
    /// anchored to the bottom-left corner of its canvas at that pixel in canvas units.
    /// </summary>
    internal readonly struct HandWidget
    {
        private readonly Transform hand;
        private readonly RectTransform? rect;
        private readonly Canvas? canvas;

        public HandWidget(Transform hand)
        {
            this.hand = hand;
            rect = hand.SceneObject.Get<RectTransform>();
            canvas = null;
            for (var t = hand.Parent; t is not null && canvas is null; t = t.Parent) canvas = t.SceneObject.Get<Canvas>();
            if (rect is not null)
            {
                rect.AnchorMin = Vector2.Zero;
                rect.AnchorMax = Vector2.Zero;
            }
        }

        public void MoveTo(Vector3 pixel)
        {
            hand.Position = pixel;
            if (rect is null || canvas is null) return;
            var app = canvas.Runtime.App;
            float scale = canvas.ScaleFactor(app.ScreenWidth, app.ScreenHeight);
            // Window pixels run down from the top; canvas units run up from the bottom.
            rect.AnchoredPosition = new Vector2(pixel.X / scale, (app.ScreenHeight - pixel.Y) / scale);
        }
    }
}
