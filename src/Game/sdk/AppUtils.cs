using Snugbox.Engine;

namespace Corvello
{
    /// <summary>Small facts about the device's screen.</summary>
    public static class AppUtils
    {
        /// <summary>The screen's longer side over its shorter side (1 or more); 1 before the host reports a size.</summary>
        public static float GetDeviceAspect()
        {
            var app = Runtime.Current!.App;
            float w = app.ScreenWidth, h = app.ScreenHeight;
            if (w <= 0f || h <= 0f) return 1f;
            return h > w ? h / w : w / h;
        }

        /// <summary>Always 0: not an iOS device.</summary>
        public static float GetiOSVersion() => 0f;
    }
}
