using System.Globalization;
using System.Text;

namespace Snugbox.ModelTool;

/// <summary>
/// Writes <c>models/catalogue.json</c>: one entry per model, for the level generator and the editor to choose from
/// without opening the models. Sizes are the models' bounds in metres.
/// </summary>
public static class CatalogueFile
{
    public static string Write(IReadOnlyList<ModelDescription> models)
    {
        var sb = new StringBuilder("{\n  \"models\": [\n");
        for (int i = 0; i < models.Count; i++)
        {
            var m = models[i];
            sb.Append("    { \"name\": ").Append(JsonText.String(m.Name))
              .Append(", \"label\": ").Append(JsonText.String(m.Label))
              .Append(", \"kind\": ").Append(m.Kind == ModelKind.Object ? "\"object\"" : "\"furniture\"")
              .Append(", \"file\": ").Append(JsonText.String(m.FileName));
            if (m.Kind == ModelKind.Furniture) sb.Append(", \"template\": ").Append(JsonText.String(m.TemplatePath));
            sb.Append(", \"size\": ").Append(JsonText.Vector(m.Size));
            if (m.Kind == ModelKind.Furniture) sb.Append(", \"mount\": ").Append(JsonText.String(m.Mount));
            else sb.Append(", \"family\": ").Append(JsonText.String(m.Family));
            sb.Append(", \"colors\": [").AppendJoin(", ", m.Colors.Select(JsonText.String)).Append(']')
              .Append(", \"triangles\": ").Append(m.TriangleCount.ToString(CultureInfo.InvariantCulture))
              .Append(" }").Append(i + 1 < models.Count ? ",\n" : "\n");
        }
        return sb.Append("  ]\n}\n").ToString();
    }
}
