using Snugbox.Engine;

/// <summary>
/// Every puzzle object carries what dragging it needs: a trigger collider, a kinematic rigid body, a renderer
/// with a material, the outline effect and a true place.
/// </summary>
public sealed class PuzzleObjectPartsRule : ILevelRule
{
    public void Check(LevelUnderCheck level)
    {
        foreach (var obj in level.PuzzleObjects)
        {
            var so = obj.SceneObject;
            string name = $"puzzle object '{so.Name}'";
            var collider = so.Get<Collider>();
            if (collider is null) level.Error(so, $"{name} has no collider");
            else if (!collider.IsTrigger) level.Error(so, $"{name}: its collider must be a trigger, so overlaps are reported");
            var body = so.Get<Rigidbody>();
            if (body is null) level.Error(so, $"{name} has no rigid body");
            else if (!body.IsKinematic) level.Error(so, $"{name}: its rigid body must be kinematic, so physics does not move it during play");
            var renderer = so.Get<MeshRenderer>();
            if (renderer is null) level.Error(so, $"{name} has no renderer");
            else if (renderer.SharedMaterial is null) level.Error(so, $"{name}: its renderer has no material");
            if (so.Get<OutlineEffect>() is null) level.Error(so, $"{name} has no outline effect");
            if (obj.trueObject is null) level.FieldError(so, obj.GetType(), "trueObject", $"{name} has no true place");
            if (!(obj.unitFactor > 0f)) level.FieldError(so, obj.GetType(), "unitFactor", $"{name}: the drag step must be above 0");
        }
    }
}
