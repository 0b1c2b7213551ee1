using System.Numerics;
using System.Text;

namespace Snugbox.ModelTool;

/// <summary>
/// Writes a piece of furniture's template: the model drawn by the root, the first surface as the root's collider
/// with <c>StaticObject.up</c> at its top, every other surface a child collider of its own on the surface layer.
/// The model's frame faces +z as the format has it and the engine's faces −z, so z is mirrored here.
/// </summary>
public static class TemplateFile
{
    /// <summary>The family of walls: boards objects hang on, which hold no up point for a dragged object to jump to.</summary>
    public const string WallFamily = "wall";

    public static string Write(ModelDescription model)
    {
        if (model.Surfaces.Count == 0) throw new InvalidOperationException($"{model.Name} has no surfaces");
        var top = model.Surfaces[0];
        var others = model.Surfaces.Skip(1).ToList();
        bool wall = model.Family == WallFamily;
        var sb = new StringBuilder();
        sb.Append("// ").Append(model.Summary);
        sb.Append(wall
            ? $" Its face towards the camera is {JsonText.Number(top.Center.Z + top.Size.Z / 2f)} in front of its position."
            : $" Objects rest on its top, {JsonText.Number(top.Top)} above its position");
        if (!wall && others.Count > 0) sb.Append(", and on its ").Append(string.Join(", ", others.Select(s => s.Name.ToLowerInvariant()))).Append(" below");
        if (!wall) sb.Append('.');
        sb.Append("\n// Written by tools/Snugbox.ModelTool from the same description as models/").Append(model.FileName)
          .Append(": change the description and run the tool rather than editing this file.\n");
        sb.Append("{\n  \"kind\": \"template\",\n  \"object\": {\n");
        sb.Append("    \"name\": ").Append(JsonText.String(model.Label)).Append(",\n");
        sb.Append("    \"layer\": \"Surface\",\n");
        sb.Append("    \"components\": [\n");
        if (!wall)
            sb.Append("      { \"type\": \"StaticObject\", \"fields\": { \"rotEnabled\": false, \"up\": ")
              .Append(JsonText.Vector(new Vector3(0f, top.Top, 0f))).Append(" } },\n");
        sb.Append("      { \"type\": \"BoxCollider\", \"fields\": { \"center\": ").Append(JsonText.Vector(Mirror(top.Center)))
          .Append(", \"size\": ").Append(JsonText.Vector(top.Size)).Append(" } },\n");
        sb.Append("      { \"type\": \"MeshRenderer\", \"fields\": { \"model\": ").Append(JsonText.String("models/" + model.FileName)).Append(" } }\n");
        sb.Append("    ]");
        if (others.Count > 0)
        {
            sb.Append(",\n    \"children\": [\n");
            for (int i = 0; i < others.Count; i++)
            {
                var s = others[i];
                sb.Append("      { \"name\": ").Append(JsonText.String(s.Name)).Append(", \"layer\": \"Surface\", \"position\": ")
                  .Append(JsonText.Vector(Mirror(s.Center))).Append(", \"components\": [\n")
                  .Append("        { \"type\": \"BoxCollider\", \"fields\": { \"size\": ").Append(JsonText.Vector(s.Size)).Append(" } } ] }")
                  .Append(i + 1 < others.Count ? ",\n" : "\n");
            }
            sb.Append("    ]");
        }
        sb.Append("\n  }\n}\n");
        return sb.ToString();
    }

    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);
}
