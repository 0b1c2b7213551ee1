using System.Numerics;
using Snugbox.Engine;

namespace Corvello
{
    /// <summary>
    /// The names of the consent window's buttons, and where each is on the screen, so that a player stand-in (the
    /// autoplay bot, a test) answers the window through the pointer like a player does.
    /// </summary>
    public static class ConsentButtons
    {
        /// <summary>First page and settings page: accept (all on) or, with a consent off, the alert page.</summary>
        public const string Accept = "Accept Button";

        /// <summary>First page: open the settings page.</summary>
        public const string Settings = "Settings Button";

        /// <summary>First page: open the explanation page.</summary>
        public const string LearnMore = "Learn More Button";

        /// <summary>Settings page: the analytics toggle.</summary>
        public const string AnalyticsToggle = "Analytics Row/Toggle";

        /// <summary>Settings page: the advertising toggle.</summary>
        public const string AdvertisingToggle = "Advertising Row/Toggle";

        /// <summary>Settings page: settle with the consents as they are.</summary>
        public const string SaveChoices = "Save Button";

        /// <summary>Alert page: settle with the consents as they are.</summary>
        public const string KeepChoices = "Keep Button";

        /// <summary>Settings page opened from the manage-data button: close without settling.</summary>
        public const string Close = "Close Button";

        /// <summary>
        /// The buttons a player presses, in order, on a freshly opened window (both consents on) to accept all,
        /// or to refuse both analytics and advertising.
        /// </summary>
        public static IReadOnlyList<string> Answer(bool acceptAll) =>
            acceptAll ? [Accept] : [Settings, AnalyticsToggle, AdvertisingToggle, SaveChoices];

        /// <summary>
        /// The pixel centre (origin top-left) of the shown button with this name (or "Parent/Child" path) in the
        /// open consent window; false when no window is open or that button is not on the shown page.
        /// </summary>
        public static bool TryGetCenter(Runtime runtime, string name, out Vector2 pixel)
        {
            pixel = default;
            var window = ConsentManager.FindOpenWindow(runtime);
            var canvas = window?.SceneObject.Get<Canvas>();
            if (window is null || canvas is null) return false;
            var button = Find(window.SceneObject, name);
            if (button is null || !button.ActiveInHierarchy) return false;
            float w = runtime.App.ScreenWidth, h = runtime.App.ScreenHeight;
            float scale = canvas.ScaleFactor(w, h);
            var rect = UiLayout.Resolve(button, canvas, UiLayout.CanvasRect(canvas, w, h));
            var screen = UiLayout.ToScreen(rect, scale, h);
            pixel = new Vector2(screen.X + screen.Z / 2f, screen.Y + screen.W / 2f);
            return true;
        }

        private static SceneObject? Find(SceneObject root, string path)
        {
            int slash = path.IndexOf('/', StringComparison.Ordinal);
            string first = slash < 0 ? path : path[..slash];
            SceneObject? found = null;
            root.Walk(o =>
            {
                if (found is null && o.Name == first && o.ActiveInHierarchy) found = o;
            });
            if (found is null || slash < 0) return found;
            string rest = path[(slash + 1)..];
            foreach (var child in found.Transform.Children)
            {
                var hit = Find(child.SceneObject, rest);
                if (hit is not null) return hit;
            }
            return null;
        }
    }
}
