using Snugbox.Engine;

namespace Snugbox.Desktop;

/// <summary>
/// Gathers, once per frame, what the window draws from the loaded scenes: the main camera, the light, the mesh
/// renderers with their outlines, and the playing particle bursts. The lists are reused from frame to frame.
/// </summary>
internal sealed class SceneCollector
{
    public List<DrawItem> Items { get; } = new();

    public List<ParticleBurst> Particles { get; } = new();

    /// <summary>The camera to draw with, chosen as <see cref="Cameras.Main"/> does.</summary>
    public Camera? Camera { get; private set; }

    /// <summary>The first enabled directional light, or null.</summary>
    public DirectionalLight? Light { get; private set; }

    public void Collect(Runtime runtime)
    {
        Items.Clear();
        Particles.Clear();
        Camera = null;
        Light = null;
        if (runtime.Scenes.ActiveScene is { IsLoaded: true } active) WalkRoots(active);
        WalkRoots(runtime.Scenes.PersistentScene);
    }

    private void WalkRoots(Scene scene)
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) Walk(roots[i], null);
    }

    private void Walk(SceneObject obj, OutlineEffect? outline)
    {
        if (!obj.ActiveInHierarchy) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is OutlineEffect { IsActiveAndEnabled: true } own) outline = own;

        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer { IsActiveAndEnabled: true } renderer when renderer.Mesh is { } mesh:
                    Items.Add(new DrawItem(mesh, obj.Transform.LocalToWorld, renderer.SharedMaterial, outline));
                    break;
                case Camera { IsActiveAndEnabled: true } camera:
                    if (camera.IsMain) Camera ??= camera;
                    break;
                case DirectionalLight { IsActiveAndEnabled: true } light:
                    Light ??= light;
                    break;
                case ParticleBurst { IsActiveAndEnabled: true, IsPlaying: true } burst:
                    Particles.Add(burst);
                    break;
            }
        }

        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i].SceneObject, outline);
    }
}
