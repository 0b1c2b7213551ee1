using System.Text.Json;
using Snugbox.Engine;
using Snugbox.Game.devtools.generator;

/// <summary>
/// The files only the tools read, the level generator's <c>generator/generator.json</c> and the model catalogue
/// <c>models/catalogue.json</c>, must read as those tools read them, and every model and furniture template the
/// catalogue lists must load: no level may name them yet, and their fault would otherwise show only when a
/// designer next generates levels or opens the editor. A content folder without them has nothing to check.
/// </summary>
public static class GeneratorFilesCheck
{
    /// <summary>Reads both files under <paramref name="runtime"/>'s content and reports what does not load.</summary>
    public static void Check(Runtime runtime, ContentReport report)
    {
        string root = runtime.Resources.ContentRoot;
        if (Path.Exists(Path.Combine(root, GeneratorData.File)))
        {
            try
            {
                GeneratorData.Load(root);
            }
            catch (ContentException e)
            {
                report.Error(e.File, e.JsonPath, e.Problem);
                // The catalogue's own fault is the one just reported: its entries cannot be trusted to be walked.
                if (e.File == GeneratorData.CatalogueFile) return;
            }
        }
        string catalogue = Path.Combine(root, GeneratorData.CatalogueFile);
        if (!Path.Exists(catalogue)) return;
        JsonDocument doc;
        try
        {
            doc = ContentFiles.ReadJson(GeneratorData.CatalogueFile, catalogue);
        }
        catch (ContentException e)
        {
            report.Error(e.File, e.JsonPath, e.Problem);
            return;
        }
        using (doc)
        {
            if (!doc.RootElement.TryGetProperty("models", out var models) || models.ValueKind != JsonValueKind.Array)
            {
                report.Error(GeneratorData.CatalogueFile, "$.models", "expected an array of models");
                return;
            }
            int i = 0;
            foreach (var m in models.EnumerateArray())
            {
                string at = $"$.models[{i++}]";
                if (m.ValueKind != JsonValueKind.Object) continue;
                if (m.TryGetProperty("file", out var file) && file.ValueKind == JsonValueKind.String)
                    Load(report, at + ".file", () => runtime.Resources.RequireModel("models/" + file.GetString()));
                if (m.TryGetProperty("template", out var template) && template.ValueKind == JsonValueKind.String)
                    Load(report, at + ".template", () => runtime.Resources.Require(template.GetString()!));
            }
        }
    }

    private static void Load(ContentReport report, string at, Action load)
    {
        try
        {
            load();
        }
        catch (ContentException e)
        {
            report.Error(GeneratorData.CatalogueFile, at, $"it does not load: {e.Message}");
        }
    }
}
