namespace Snugbox.Engine;

/// <summary>
/// How a surface is shaded: its base colour (property "_Color") and the colour it emits regardless of light
/// (property "_EmissionColor"). Content may define one as an asset
/// (<c>{"kind": "asset", "type": "Material", "fields": {"color": "#D9534F"}}</c>) and share it between renderers.
/// </summary>
public sealed class Material : DataAsset
{
    /// <summary>Name of the base colour property.</summary>
    public const string ColorProperty = "_Color";

    /// <summary>Name of the emission colour property.</summary>
    public const string EmissionColorProperty = "_EmissionColor";

    /// <summary>Base (diffuse) colour.</summary>
    public Color Color = Color.White;

    /// <summary>Light the surface gives off by itself, added after lighting; black for none.</summary>
    public Color EmissionColor = Color.Black;

    public Material()
    {
    }

    /// <summary>A copy of <paramref name="source"/>, named after it.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        Color = source.Color;
        EmissionColor = source.EmissionColor;
    }

    /// <summary>True for the colour properties this material has: "_Color" and "_EmissionColor".</summary>
    public bool HasProperty(string name) => name is ColorProperty or EmissionColorProperty;

    /// <summary>The colour property of that name.</summary>
    /// <exception cref="ArgumentException">The material has no such property (see <see cref="HasProperty"/>).</exception>
    public Color GetColor(string name) => name switch
    {
        ColorProperty => Color,
        EmissionColorProperty => EmissionColor,
        _ => throw UnknownProperty(name),
    };

    /// <summary>Sets the colour property of that name.</summary>
    /// <exception cref="ArgumentException">The material has no such property (see <see cref="HasProperty"/>).</exception>
    public void SetColor(string name, Color value)
    {
        switch (name)
        {
            case ColorProperty: Color = value; break;
            case EmissionColorProperty: EmissionColor = value; break;
            default: throw UnknownProperty(name);
        }
    }

    private static ArgumentException UnknownProperty(string name) =>
        new($"A material has no colour property '{name}' (it has {ColorProperty} and {EmissionColorProperty}).", nameof(name));
}
