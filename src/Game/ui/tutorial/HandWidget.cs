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
            // The canvas's corner is its safe area's, above a bottom banner: the offset is taken from there.
            var corner = UiLayout.CanvasRect(canvas, app.ScreenWidth, app.ScreenHeight).Min;
            rect.AnchoredPosition = UiLayout.FromScreen(new Vector2(pixel.X, pixel.Y), scale, app.ScreenHeight) - corner;
        }
    }
}
