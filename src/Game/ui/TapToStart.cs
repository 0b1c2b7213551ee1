using System.Numerics;
using Snugbox.Engine;

namespace Vantor
{
    /// <summary>
    /// The tap-to-start prompt: on <see cref="EventManager.StartGame"/> it holds game time at zero and pulses its
    /// text until the first press, then hides and gives game time back.
    /// </summary>
    public class TapToStart : Component
    {
        private const float PulseRate = 0.2f;
        private const float PulseLength = 0.1f;
        private const float AfterTapDelay = 0.1f;

        /// <summary>The prompt text that pulses and then hides.</summary>
        public Transform? textTransform;

        // Game time is held at zero by this prompt.
        private bool holding;

        protected override void OnEnabled() => EventManager.StartGame += OnStartGame;

        protected override void OnDisabled()
        {
            EventManager.StartGame -= OnStartGame;
            // The routine ends with the prompt: a prompt that goes (a restart before the first tap) must not
            // leave the game frozen.
            if (holding) Release();
        }

        private void OnStartGame() => StartRoutine(WaitForTap());

        private void Release()
        {
            holding = false;
            Runtime.Clock.TimeScale = 1f;
        }

        private IEnumerator<Wait> WaitForTap()
        {
            var clock = Runtime.Clock;
            clock.TimeScale = 0f;
            holding = true;
            bool tapped = false;
            while (!tapped)
            {
                if (Runtime.Pointer.WentDownInGame)
                {
                    tapped = true;
                    // Real time: game time stands still until the prompt lets go.
                    yield return Wait.ForRealSeconds(AfterTapDelay);
                }
                if (textTransform is not null)
                {
                    float p = PingPong((float)clock.RealTime * PulseRate, PulseLength);
                    textTransform.LocalScale = new Vector3(1f + p);
                }
                yield return Wait.NextFrame;
            }
            textTransform?.SceneObject.SetActive(false);
            Release();
        }

        /// <summary>Rises linearly from 0 to <paramref name="length"/> and falls back, over 2 × length of <paramref name="t"/>.</summary>
        public static float PingPong(float t, float length)
        {
            float r = t - MathF.Floor(t / (2f * length)) * 2f * length;
            return length - MathF.Abs(r - length);
        }
    }
}
