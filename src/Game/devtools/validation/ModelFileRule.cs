using System.Globalization;
using System.Numerics;
using Snugbox.Engine;

/// <summary>
/// Every model a level draws can be drawn and, on a puzzle object, pressed and carried: the window draws a model
/// of at most <see cref="Mesh.MaxDrawnVertices"/> vertices, and a puzzle object's model has at least
/// <see cref="MinPuzzleSide"/> on every side, since its collider is fitted to it. (A model file that is missing or
/// cannot be read refuses the scene as it loads, naming the object and the file.)
/// </summary>
public sealed class ModelFileRule : ILevelRule
{
    /// <summary>The thinnest side a puzzle object's model may have.</summary>
    public const float MinPuzzleSide = 0.02f;

    public void Check(LevelUnderCheck level)
    {
        if (level.Runtime.Scenes.ActiveScene is not { } scene) return;
        var renderers = new List<MeshRenderer>();
        foreach (var root in scene.Roots) root.Walk(o => { foreach (var c in o.Components) if (c is MeshRenderer { Model: not null } r) renderers.Add(r); });
        foreach (var renderer in renderers)
        {
            var model = renderer.Model!;
            var so = renderer.SceneObject;
            string what = $"'{so.Name}': the model '{model.File}'";
            if (model.VertexCount > Mesh.MaxDrawnVertices)
                level.FieldError(so, typeof(MeshRenderer), "model", $"{what} holds {model.VertexCount} vertices; the window draws at most {Mesh.MaxDrawnVertices} in one model");
            if (so.Get<ObjectController>() is null) continue;
            var (min, max) = model.Bounds();
            var size = max - min;
            if (MathF.Min(size.X, MathF.Min(size.Y, size.Z)) < MinPuzzleSide)
                level.FieldError(so, typeof(MeshRenderer), "model",
                    string.Create(CultureInfo.InvariantCulture, $"{what} is {size.X:0.###} × {size.Y:0.###} × {size.Z:0.###}; a puzzle object's model needs at least {MinPuzzleSide} on every side to be pressed and carried"));
        }
    }
}
