using System.Numerics;

namespace Snugbox.Engine;

/// <summary>
/// Debugging shapes drawn over the scene in development builds: every collider, plus whatever components add in
/// <see cref="Component.OnDrawGizmos"/>. Nothing is gathered while <see cref="Visible"/> is off, so gizmos cost
/// nothing in normal play.
/// </summary>
public sealed class Gizmos
{
    private static readonly Color ColliderColor = new(0.2f, 1f, 0.3f);
    private static readonly Color TriggerColor = new(1f, 0.8f, 0.1f);
    private readonly List<GizmoShape> shapes = new();
    private bool gathering;

    /// <summary>Whether gizmos are gathered and drawn; the window toggles it (development builds only).</summary>
    public bool Visible { get; set; }

    /// <summary>The shapes gathered by the last <see cref="Gather(Runtime)"/>.</summary>
    public IReadOnlyList<GizmoShape> Shapes => shapes;

    /// <summary>Adds a line; shapes are taken only while gathering (inside <see cref="Component.OnDrawGizmos"/>), never piled up.</summary>
    public void Line(Vector3 from, Vector3 to, Color color) => Add(new(GizmoKind.Line, from, to, Matrix4x4.Identity, color));

    public void Ray(Ray ray, float length, Color color) => Line(ray.Origin, ray.GetPoint(length), color);

    public void WireSphere(Vector3 center, float radius, Color color) =>
        Add(new(GizmoKind.WireSphere, center, new Vector3(radius, 0, 0), Matrix4x4.Identity, color));

    public void WireBox(Matrix4x4 pose, Vector3 size, Color color) => Add(new(GizmoKind.WireBox, Vector3.Zero, size, pose, color));

    private void Add(GizmoShape shape)
    {
        if (gathering) shapes.Add(shape);
    }

    /// <summary>Collects this frame's shapes from the loaded scenes; does nothing while hidden.</summary>
    public void Gather(Runtime runtime)
    {
        shapes.Clear();
        if (!Visible) return;
        gathering = true;
        try
        {
            if (runtime.Scenes.ActiveScene is { IsLoaded: true } active) GatherScene(active);
            GatherScene(runtime.Scenes.PersistentScene);
        }
        finally
        {
            gathering = false;
        }
    }

    private void GatherScene(Scene scene)
    {
        for (int i = 0; i < scene.Roots.Count; i++) Gather(scene.Roots[i]);
    }

    private void Gather(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            switch (c)
            {
                case BoxCollider box:
                    WireBox(Matrix4x4.CreateTranslation(box.Center) * obj.Transform.LocalToWorld, box.Size, box.IsTrigger ? TriggerColor : ColliderColor);
                    break;
                case SphereCollider sphere:
                    var s = obj.Transform.LossyScale;
                    float scale = MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
                    WireSphere(obj.Transform.TransformPoint(sphere.Center), sphere.Radius * scale, sphere.IsTrigger ? TriggerColor : ColliderColor);
                    break;
            }
            try { c.InvokeDrawGizmos(this); }
            catch (Exception ex) { c.Runtime.Log.Error($"{c.GetType().Name}.OnDrawGizmos on '{obj.Name}' failed: {ex}", c); }
        }
        for (int i = 0; i < obj.Transform.ChildCount; i++) Gather(obj.Transform.GetChild(i).SceneObject);
    }
}
