using Snugbox.Engine;

namespace Corvello.Utils
{
    /// <summary>Clearing children and resizing UI rectangles.</summary>
    public static class TransformUtil
    {
        /// <summary>Schedules every child of the object for destruction at the end of the frame.</summary>
        public static void ClearAllChild(SceneObject obj) => ClearAllChild(obj.Transform);

        /// <summary>Schedules every child of the transform for destruction at the end of the frame.</summary>
        public static void ClearAllChild(Transform obj)
        {
            if (obj.ChildCount == 0) return;
            var runtime = Runtime.Current!;
            for (int i = 0; i < obj.ChildCount; i++) runtime.Destroy(obj.GetChild(i).SceneObject);
        }

        /// <summary>Schedules every child of the rectangle's object for destruction at the end of the frame.</summary>
        public static void ClearAllChild(RectTransform obj) => ClearAllChild(obj.Transform);

        /// <summary>The rectangle's size delta becomes (width, old height).</summary>
        public static void SetNewWidth(RectTransform rect, float width) => rect.SizeDelta = rect.SizeDelta with { X = width };

        /// <summary>The rectangle's size delta becomes (old width, height).</summary>
        public static void SetNewHeight(RectTransform rect, float height) => rect.SizeDelta = rect.SizeDelta with { Y = height };
    }
}
