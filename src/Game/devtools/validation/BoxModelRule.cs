/*
 * Walks the level's boxes in play order and reports each missing or misused part at the field that
 * holds it. The checks are independent, so one pass can list several faults of the same box. Only
 * the record of which box holds which puzzle object carries over from box to box. Nothing in the
 * level is changed.
 */
using Snugbox.Engine;

/// <summary>
/// Every box has its model: a collider, animated meshes with a blend shape, two lid pivots, the confetti, and at
/// least one puzzle object, none of which belongs to two boxes.
/// </summary>
public sealed class BoxModelRule : ILevelRule
{
    public void Check(LevelUnderCheck level)
    {
        // Declared outside the loop so that an object shared between boxes is found; an object
        // listed twice in one box is caught too.
        var owner = new Dictionary<ObjectController, BoxController>();
        foreach (var box in level.Boxes)
        {
            if (box is null) continue;
            var at = box.SceneObject;
            string name = at.Name;
            if (box.boxCollider is null) level.FieldError(at, typeof(BoxController), "boxCollider", $"box '{name}' has no collider");
            // Any is false on an empty array, so the length needs its own test.
            if (box.skinnedMeshes.Length == 0 || box.skinnedMeshes.Any(m => m is null || m.BlendShapeCount < 1))
                level.FieldError(at, typeof(BoxController), "skinnedMeshes", $"box '{name}' needs its animated meshes, each with a blend shape");
            if (box.posPoint is null) level.FieldError(at, typeof(BoxController), "posPoint", $"box '{name}' has no first lid pivot");
            if (box.negPoint is null) level.FieldError(at, typeof(BoxController), "negPoint", $"box '{name}' has no second lid pivot");
            // Without the null test, two missing pivots would also be reported as one shared
            // pivot.
            if (box.posPoint is not null && box.posPoint == box.negPoint)
                level.FieldError(at, typeof(BoxController), "negPoint", $"box '{name}' uses one pivot for both lids");
            if (box.confetti is null) level.FieldError(at, typeof(BoxController), "confetti", $"box '{name}' has no confetti");
            else if (box.confetti.ActiveSelf) level.Error(box.confetti, $"the confetti of box '{name}' must start inactive (it plays when switched on)");
            if (box.controllers.Length == 0)
                level.FieldError(at, typeof(BoxController), "controllers", $"box '{name}' has no puzzle objects");
            for (int i = 0; i < box.controllers.Length; i++)
            {
                var c = box.controllers[i];
                if (c is null)
                {
                    level.FieldError(at, typeof(BoxController), $"controllers[{i}]", $"box '{name}': entry {i} is not a puzzle object");
                    // A null key would make the dictionary lookup below throw.
                    continue;
                }
                // The first holder stays recorded: an object in boxes 1, 2 and 3 gives two
                // problems, both naming box 1.
                if (owner.TryGetValue(c, out var first))
                    level.FieldError(at, typeof(BoxController), $"controllers[{i}]", $"'{c.SceneObject.Name}' is already in box '{first.SceneObject.Name}'");
                else owner[c] = box;
            }
        }
    }
}
