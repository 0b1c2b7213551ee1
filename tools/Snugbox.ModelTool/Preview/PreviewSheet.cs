namespace Snugbox.ModelTool;

/// <summary>
/// Writes a PNG per model and two contact sheets (objects, furniture), all at one scale per kind so that sizes
/// compare: objects in a 1.2 m view, furniture in a 4.2 m one.
/// </summary>
public static class PreviewSheet
{
    private const int Tile = 220;
    private const int Columns = 8;

    public static IEnumerable<string> WriteAll(string folder, IReadOnlyList<ModelDescription> models)
    {
        Directory.CreateDirectory(folder);
        foreach (var kind in new[] { ModelKind.Object, ModelKind.Furniture })
        {
            var group = models.Where(m => m.Kind == kind).ToList();
            float view = kind == ModelKind.Object ? 1.2f : 4.2f;
            int rows = (group.Count + Columns - 1) / Columns;
            int width = Tile * Columns, height = Tile * rows, stride = width * 3;
            var sheet = new byte[stride * height];
            for (int i = 0; i < group.Count; i++)
            {
                PreviewRenderer.Draw(group[i], sheet, stride, i % Columns * Tile, i / Columns * Tile, Tile - 2, view);
                var single = new byte[Tile * Tile * 3];
                PreviewRenderer.Draw(group[i], single, Tile * 3, 0, 0, Tile, view);
                string one = Path.Combine(folder, group[i].Name + ".png");
                File.WriteAllBytes(one, PngFile.Encode(single, Tile, Tile));
                yield return one;
            }
            string file = Path.Combine(folder, kind == ModelKind.Object ? "objects.png" : "furniture.png");
            File.WriteAllBytes(file, PngFile.Encode(sheet, width, height));
            yield return file;
        }
    }
}
