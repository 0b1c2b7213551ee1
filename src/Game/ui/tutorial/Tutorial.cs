using System.Numerics;
using Snugbox.Engine;

namespace Vantor
{
    /// <summary>
    /// Shows the player what to do: one of four hint overlays, and a hand that glides on the screen from one point
    /// of the 3D level to another, again and again, until the player touches the screen. Level content decides
    /// when to call it.
    /// </summary>
    public class Tutorial : Component
    {
        private const float HandStep = 10f;
        private const float HandRest = 0.5f;

        /// <summary>The hand picture. Its position is in window pixels; its widget on the canvas follows it.</summary>
        public Transform? hand;

        /// <summary>Overlay for <see cref="TutorialType.Swipe"/>.</summary>
        public SceneObject? tutorial_Swipe;

        /// <summary>Overlay for <see cref="TutorialType.SwipeHorizontal"/>.</summary>
        public SceneObject? tutorial_Horizontal;

        /// <summary>Overlay for <see cref="TutorialType.SwipeVertical"/>.</summary>
        public SceneObject? tutorial_Vertical;

        /// <summary>Overlay for <see cref="TutorialType.TapAndHold"/>.</summary>
        public SceneObject? tutorial_TapAndHold;

        /// <summary>Camera that views the level, for turning level points into screen points; unset, the main camera.</summary>
        [ContentField]
        private Camera? physicCamera;

        private Routine? handRoutine;

        /// <summary>The hand routine now running, if any.</summary>
        public Routine? HandRoutine => handRoutine is { IsFinished: false } ? handRoutine : null;

        /// <summary>
        /// Stops the hand routine that runs, if any, turns the hand to <paramref name="handAngles"/> (local Euler
        /// degrees) and starts gliding it from the screen point of <paramref name="startPoint"/> to that of
        /// <paramref name="endPoint"/> (level positions), until the pointer is held down.
        /// </summary>
        public void HandMoveTutorial(Vector3 startPoint, Vector3 endPoint, Vector3 handAngles)
        {
            StopRoutine(handRoutine);
            handRoutine = null;
            if (hand is null) return;
            hand.LocalEulerAngles = handAngles;
            handRoutine = StartRoutine(HandRoutineSteps(startPoint, endPoint));
        }

        /// <summary>Shows the overlay of <paramref name="type"/> (none for a type outside the four).</summary>
        public void OpenTutorial(TutorialType type) => OverlayOf(type)?.SetActive(true);

        /// <summary>Shows the overlay; with <paramref name="closeButton"/>, every overlay closes once the pointer is held down.</summary>
        public void OpenTutorial(TutorialType type, bool closeButton)
        {
            OpenTutorial(type);
            if (closeButton) StartRoutine(CloseOnTouch());
        }

        /// <summary>Shows the overlay and closes every overlay <paramref name="delay"/> seconds of game time later.</summary>
        public void OpenTutorial(TutorialType type, float delay)
        {
            OpenTutorial(type);
            StartRoutine(CloseAfter(delay));
        }

        /// <summary>Hides all four overlays (not the hand).</summary>
        public void CloseAllTutorial()
        {
            tutorial_Swipe?.SetActive(false);
            tutorial_Horizontal?.SetActive(false);
            tutorial_Vertical?.SetActive(false);
            tutorial_TapAndHold?.SetActive(false);
        }

        private SceneObject? OverlayOf(TutorialType type) => type switch
        {
            TutorialType.Swipe => tutorial_Swipe,
            TutorialType.SwipeHorizontal => tutorial_Horizontal,
            TutorialType.SwipeVertical => tutorial_Vertical,
            TutorialType.TapAndHold => tutorial_TapAndHold,
            _ => null,
        };

        private IEnumerator<Wait> HandRoutineSteps(Vector3 startPoint, Vector3 endPoint)
        {
            var hand = this.hand!;
            var app = Runtime.App;
            var cam = physicCamera ?? Cameras.Main(Runtime);
            // The points are fixed when the routine starts: a camera that moves later does not drag the hand along.
            var start = cam?.WorldToScreenPoint(startPoint, app.ScreenWidth, app.ScreenHeight) ?? Vector3.Zero;
            var end = cam?.WorldToScreenPoint(endPoint, app.ScreenWidth, app.ScreenHeight) ?? Vector3.Zero;
            var widget = new HandWidget(hand);
            hand.SceneObject.SetActive(true);
            bool repeat = true;
            while (repeat)
            {
                widget.MoveTo(start);
                yield return Wait.NextFrame;
                while (Vector3.Distance(hand.Position, end) > HandStep)
                {
                    widget.MoveTo(MoveTowards(hand.Position, end, HandStep));
                    if (Runtime.Pointer.IsHeldInGame)
                    {
                        hand.SceneObject.SetActive(false);
                        repeat = false;
                    }
                    yield return Wait.NextFrame;
                }
                yield return Wait.ForSeconds(HandRest);
            }
        }

        private IEnumerator<Wait> CloseOnTouch()
        {
            while (!Runtime.Pointer.IsHeldInGame) yield return Wait.NextFrame;
            CloseAllTutorial();
        }

        private IEnumerator<Wait> CloseAfter(float delay)
        {
            yield return Wait.ForSeconds(delay);
            CloseAllTutorial();
        }

        /// <summary>One step of at most <paramref name="step"/> from <paramref name="from"/> towards <paramref name="to"/>, landing on it when closer.</summary>
        public static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
        {
            var d = to - from;
            float length = d.Length();
            return length <= step || length == 0f ? to : from + d / length * step;
        }
    }
}
