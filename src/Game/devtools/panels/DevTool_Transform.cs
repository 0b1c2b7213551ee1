using System.Globalization;
using System.Numerics;
using Snugbox.Engine;

namespace Vantor
{
    /// <summary>
    /// Moves and turns one scene object with six sliders (position x, y, z, then rotation x, y, z in degrees).
    /// Opening the panel puts the target's world position and local Euler angles into the sliders (clamped to
    /// their ranges); while the panel is open the sliders set the target's world position and world rotation
    /// every frame, overriding any other movement of it.
    /// </summary>
    public class DevTool_Transform : DevToolMain
    {
        /// <summary>Position x, y, z, then rotation x, y, z.</summary>
        public DevSlider[] devSliders = [];

        /// <summary>
        /// The root object to move when <see cref="target"/> is not set in content, found by name when the panel
        /// opens (a level screen cannot refer to its level's objects).
        /// </summary>
        public string targetName = "";

        [ContentField] private Transform? target;
        private Vector3 pos;
        private Vector3 rot;
        private bool toolUpdate;

        /// <summary>The object being moved, or null when none is set or found.</summary>
        public Transform? Target => target;

        /// <summary>Whether the sliders drive the target (between <see cref="Open"/> and <see cref="Close"/>).</summary>
        public bool IsEditing => toolUpdate;

        public override void Open()
        {
            if ((target is null || target.SceneObject.IsDestroyed) && targetName.Length > 0) target = Runtime.FindRoot(targetName)?.Transform;
            if (target is null || target.SceneObject.IsDestroyed)
            {
                target = null;
                Log.Error("NullReferenceException: Object reference not set to an instance of an object", this);
                return;
            }
            if (devSliders.Length < 6 || devSliders.Take(6).Any(s => s?.Slider is null))
            {
                Log.Error($"The transform editor needs six sliders (position x, y, z, rotation x, y, z); it has {devSliders.Count(s => s?.Slider is not null)}.", this);
                return;
            }
            toolUpdate = true;
            var p = target.Position;
            var e = target.LocalEulerAngles;
            devSliders[0].value = p.X;
            devSliders[1].value = p.Y;
            devSliders[2].value = p.Z;
            devSliders[3].value = e.X;
            devSliders[4].value = e.Y;
            devSliders[5].value = e.Z;
            pos = p;
            rot = e;
        }

        public override void Close() => toolUpdate = false;

        protected override void OnFrame()
        {
            if (!toolUpdate) return;
            if (target is null || target.SceneObject.IsDestroyed)
            {
                toolUpdate = false;
                return;
            }
            // A value that is not finite (a slider authored with such a range) keeps the last good one.
            pos = new Vector3(Finite(devSliders[0].value, pos.X), Finite(devSliders[1].value, pos.Y), Finite(devSliders[2].value, pos.Z));
            rot = new Vector3(Finite(devSliders[3].value, rot.X), Finite(devSliders[4].value, rot.Y), Finite(devSliders[5].value, rot.Z));
            target.Position = pos;
            target.Rotation = Angles.FromEuler(rot);
        }

        private static float Finite(float value, float last) => float.IsFinite(value) ? value : last;

        /// <summary>One slider of the editor and the text that shows its value ("#.##": ".5" for 0.5, nothing for 0).</summary>
        public sealed class DevSlider
        {
            [ContentField] private string className = "";
            [ContentField] private Slider? slider;
            [ContentField] private Text? valueText;
            private float shown = float.NaN;

            /// <summary>The slider widget, or null when none is set.</summary>
            public Slider? Slider => slider;

            /// <summary>
            /// Setting puts the value into the slider (clamped to its range) and shows it; reading refreshes the
            /// text and returns the slider's value.
            /// </summary>
            public float value
            {
                get
                {
                    Show();
                    return slider?.Value ?? 0f;
                }
                set
                {
                    slider?.SetClamped(value);
                    Show();
                }
            }

            /// <summary>Names the slider in the editor.</summary>
            public override string ToString() => className;

            // The text is remade only when the value changed, so an open panel allocates nothing per frame.
            private void Show()
            {
                if (slider is null || valueText is null || slider.Value.Equals(shown)) return;
                shown = slider.Value;
                valueText.Value = shown.ToString("#.##", CultureInfo.InvariantCulture);
            }
        }
    }
}
