using System.Numerics;

namespace Snugbox.ModelTool;

/// <summary>
/// One model as the tool builds it: its catalogue entry, its parts and, for furniture, the surfaces its template
/// gives colliders. A description adds parts with <see cref="Part"/> and surfaces with <see cref="Surface"/>;
/// <see cref="Finish"/> then stands the model on its base centre.
/// </summary>
public sealed class ModelDescription
{
    private readonly List<PartDescription> parts = [];
    private readonly List<SurfaceBox> surfaces = [];

    public ModelDescription(string name, string label, ModelKind kind, string family, string mount = "floor", string summary = "")
    {
        Name = name;
        Summary = summary;
        Label = label;
        Kind = kind;
        Family = family;
        Mount = mount;
    }

    /// <summary>The file name without its extension: lower case, words joined by hyphens.</summary>
    public string Name { get; }

    /// <summary>The name a designer reads; for furniture also its template's name.</summary>
    public string Label { get; }

    public ModelKind Kind { get; }

    /// <summary>The group of look-alikes the model belongs to.</summary>
    public string Family { get; }

    /// <summary>Furniture only: what the piece is, for the first line of its template.</summary>
    public string Summary { get; }

    /// <summary>Furniture only: "floor" or "wall".</summary>
    public string Mount { get; }

    public IReadOnlyList<PartDescription> Parts => parts;

    public IReadOnlyList<SurfaceBox> Surfaces => surfaces;

    public string FileName => Name + ".glb";

    /// <summary>The template's content path, for furniture.</summary>
    public string TemplatePath => "Templates/Furniture/" + Label;

    public int TriangleCount => parts.Sum(p => p.Mesh.TriangleCount);

    /// <summary>The colours in the order the parts first use them.</summary>
    public IReadOnlyList<string> Colors => parts.Select(p => p.Color).Distinct(StringComparer.Ordinal).ToList();

    /// <summary>The part named <paramref name="name"/> in <paramref name="color"/>: made on first use, the same builder after.</summary>
    public MeshBuilder Part(string name, string color)
    {
        foreach (var part in parts)
            if (part.Name == name)
                return part.Color == color ? part.Mesh : throw new InvalidOperationException($"{Name}: part \"{name}\" is {part.Color}, not {color}");
        var mesh = new MeshBuilder();
        parts.Add(new PartDescription(name, color, mesh));
        return mesh;
    }

    /// <summary>A carrying surface of furniture, given as the box under its top face.</summary>
    public void Surface(string name, Vector3 center, Vector3 size) => surfaces.Add(new SurfaceBox(name, center, size));

    /// <summary>The smallest axis-aligned box holding every vertex.</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var part in parts)
            foreach (var p in part.Mesh.Positions)
            {
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        return (min, max);
    }

    public Vector3 Size
    {
        get
        {
            var (min, max) = Bounds();
            return max - min;
        }
    }

    /// <summary>
    /// Moves the parts and surfaces so that the model's base is at y = 0 and its footprint centred on the origin,
    /// whatever the description drew: a level sets a model on a surface by its position alone.
    /// </summary>
    public ModelDescription Finish()
    {
        if (parts.Count == 0 || parts.All(p => p.Mesh.TriangleCount == 0)) throw new InvalidOperationException($"{Name} has no triangles");
        var (min, max) = Bounds();
        var shift = new Vector3(-(min.X + max.X) / 2f, -min.Y, -(min.Z + max.Z) / 2f);
        foreach (var part in parts) part.Mesh.Shift(shift);
        for (int i = 0; i < surfaces.Count; i++) surfaces[i] = surfaces[i] with { Center = surfaces[i].Center + shift };
        return this;
    }
}
