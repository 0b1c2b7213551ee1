using Snugbox.Engine;

namespace Vantor
{
    /// <summary>
    /// Moves the camera rig through an ordered list of view points: one step per <see cref="EventManager.CameraMoveNextPoint"/>,
    /// or to any transform on <see cref="EventManager.CameraMoveManuelPos"/>. A step tweens the rig's position and
    /// rotation and, when both move, the game camera's orthographic size to that of the camera at the view point.
    /// </summary>
    public class CameraManager : StatedMonoBehaviour
    {
        /// <summary>The game camera (orthographic).</summary>
        public Camera? cam;

        /// <summary>A post-processing volume; kept for content, not used.</summary>
        public SceneObject? volume;

        /// <summary>Easing of the position tween when position and rotation both move (0: the default easing).</summary>
        public Ease moveType;

        /// <summary>Duration of every tween of a step, in seconds.</summary>
        public float moveTime;

        /// <summary>Make the first step on the first frame.</summary>
        public bool playOnStart;

        public bool posMove = true;
        public bool rotMove = true;

        /// <summary>Parent whose children are the view points.</summary>
        public Transform? pointParent;

        /// <summary>The view points in order.</summary>
        public List<Transform> points = new();

        [ContentField]
        private int current;

        /// <summary>Index of the next view point.</summary>
        public int Current => current;

        protected override void OnEnabled()
        {
            EventManager.CameraMoveNextPoint += DeciderAndMove;
            EventManager.CameraMoveManuelPos += MoveManuelPos;
        }

        protected override void OnDisabled()
        {
            EventManager.CameraMoveNextPoint -= DeciderAndMove;
            EventManager.CameraMoveManuelPos -= MoveManuelPos;
        }

        protected override void Begin()
        {
            if (pointParent is not null)
                for (int i = 0; i < pointParent.ChildCount; i++) points.Add(pointParent.GetChild(i));
            if (playOnStart) DeciderAndMove();
        }

        /// <summary>One step to the next view point; nothing once every point has been reached.</summary>
        public void DeciderAndMove()
        {
            if (current >= points.Count) return;
            var p = points[current];
            Step(p, positionEase: moveType, zoom: true, MoveComplete);
        }

        private void MoveManuelPos(Transform t) => Step(t, positionEase: Ease.Unset, zoom: false, ManuelMoveComplete);

        private void Step(Transform p, Ease positionEase, bool zoom, Action done)
        {
            if (posMove && rotMove)
            {
                Transform.TweenPosition(p.Position, moveTime).SetEase(positionEase).OnComplete(done);
                Transform.TweenRotation(p.EulerAngles, moveTime);
                if (zoom && cam is not null && p.SceneObject.Get<Camera>() is { } pointCamera)
                    cam.TweenOrthographicSize(pointCamera.OrthographicSize, moveTime);
            }
            else if (posMove)
            {
                Transform.TweenPosition(p.Position, moveTime).OnComplete(done);
            }
            else if (rotMove)
            {
                Transform.TweenRotation(p.EulerAngles, moveTime).OnComplete(done);
            }
        }

        private void MoveComplete()
        {
            current++;
            EventManager.CameraMoveCompleted?.Invoke();
        }

        private void ManuelMoveComplete() => EventManager.CameraMoveCompleted?.Invoke();
    }
}
