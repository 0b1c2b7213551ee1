using System.Numerics;
using Snugbox.Engine;

namespace Vantor
{
    /// <summary>Turning a transform towards a target, clearing its children, setting one coordinate.</summary>
    public static class TransformExtensions
    {
        /// <summary>One frame of an eased turn towards <paramref name="target"/>: factor frame time × speed, clamped to [0, 1].</summary>
        public static void SmoothLookAt(this Transform transform, Transform target, float speed)
        {
            var r0 = transform.Rotation;
            var r1 = LookRotationTowards(transform, target);
            float t = Math.Clamp(Runtime.Current!.Clock.DeltaTime * speed, 0f, 1f);
            transform.Rotation = Quaternion.Normalize(Quaternion.Lerp(r0, r1, t));
        }

        /// <summary>One call of a constant-rate turn towards <paramref name="target"/>: at most <paramref name="speed"/> degrees.</summary>
        public static void SmoothLookAtLinear(this Transform transform, Transform target, float speed)
        {
            var r0 = transform.Rotation;
            var r1 = LookRotationTowards(transform, target);
            float d = MathF.Min(MathF.Abs(Quaternion.Dot(r0, r1)), 1f);
            if (d > 0.999999f)
            {
                transform.Rotation = r1;
                return;
            }
            float angle = 2f * MathF.Acos(d) * 57.29578f;
            transform.Rotation = angle == 0f ? r1 : Quaternion.Slerp(r0, r1, MathF.Min(1f, speed / angle));
        }

        /// <summary>Destroys every child at once; the child count is 0 when it returns.</summary>
        public static void ClearAllChildrens(this Transform transform)
        {
            var runtime = Runtime.Current!;
            while (transform.ChildCount > 0) runtime.DestroyNow(transform.GetChild(0).SceneObject);
        }

        public static void SetXPos(this Transform transform, float value) => transform.Position = transform.Position with { X = value };
        public static void SetYPos(this Transform transform, float value) => transform.Position = transform.Position with { Y = value };
        public static void SetZPos(this Transform transform, float value) => transform.Position = transform.Position with { Z = value };

        // Looks at the target as the engine's look-at does, then puts the rotation back.
        private static Quaternion LookRotationTowards(Transform transform, Transform target)
        {
            var r0 = transform.Rotation;
            transform.LookAt(target.Position, Vector3.UnitY);
            var r1 = transform.Rotation;
            transform.Rotation = r0;
            return r1;
        }
    }
}
