/*
 * Checks when mesh renderers share one material and when they hold their own. The tests start a
 * game on the same three-object scene, in which two renderers name the same material asset and the
 * third gives colours directly. They then compare SharedMaterial, which only looks, with Material,
 * whose first use gives the renderer a private copy. The last test needs no game and addresses the
 * colours of a bare Material by property name.
 */
using Xunit;

namespace Snugbox.Engine.Tests;

public class MaterialTests
{
    private const string Scene = """
        {"objects": [
          {"name": "a", "components": [{"type": "MeshRenderer", "fields": {"material": {"asset": "Materials/Red"}}}]},
          {"name": "b", "components": [{"type": "MeshRenderer", "fields": {"material": {"asset": "Materials/Red"}}}]},
          {"name": "c", "components": [{"type": "MeshRenderer", "fields": {"kind": "Sphere", "color": "#336699", "emissionColor": "#101010"}}]}
        ]}
        """;

    private static readonly Dictionary<string, string> Resources = new()
    {
        ["Materials/Red.json"] = """{"kind": "asset", "type": "Material", "fields": {"color": "#FF0000", "emissionColor": "#000000"}}""",
    };

    [Fact]
    public void Renderers_share_a_content_material_until_one_takes_its_own_copy()
    {
        using var game = new TestGame(new Dictionary<string, string> { ["Main"] = Scene }, Resources);
        var a = game.Runtime.FindRoot("a")!.Get<MeshRenderer>()!;
        var b = game.Runtime.FindRoot("b")!.Get<MeshRenderer>()!;
        var asset = a.SharedMaterial;
        Assert.Same(asset, b.SharedMaterial);

        // Merely reading Material makes the copy, so the blue lands on a's own instance; from then
        // on a.SharedMaterial returns that copy too, while the asset and b stay red.
        a.Material.Color = Color.Blue;

        Assert.Equal(Color.Blue, a.SharedMaterial.Color);
        Assert.NotSame(asset, a.Material);
        Assert.Same(a.Material, a.Material);
        Assert.Equal(Color.Red, asset.Color);
        Assert.Equal(Color.Red, b.SharedMaterial.Color);
        // This read makes b's copy as well, which starts with the asset's red.
        Assert.Equal(Color.Red, b.Material.Color);
        Assert.NotSame(a.Material, b.Material);
    }

    [Fact]
    public void A_renderer_without_a_material_asset_makes_one_from_its_colour_fields()
    {
        using var game = new TestGame(new Dictionary<string, string> { ["Main"] = Scene }, Resources);
        var c = game.Runtime.FindRoot("c")!.Get<MeshRenderer>()!;
        Color.TryParseHex("#336699", out var expected);
        Assert.Equal(expected, c.SharedMaterial.Color);
        Assert.Equal(MeshKind.Sphere, c.Kind);
        Assert.NotNull(c.Mesh);
    }

    [Fact]
    public void A_copy_of_an_object_shares_the_original_material_and_copies_it_on_first_use()
    {
        using var game = new TestGame(new Dictionary<string, string> { ["Main"] = Scene }, Resources);
        var a = game.Runtime.FindRoot("a")!;
        var copy = game.Runtime.Instantiate(a).Get<MeshRenderer>()!;
        // Writes through the copy's Material, so the red that the source object still shows proves
        // that Instantiate did not tie the two together.
        copy.Material.SetColor("_Color", Color.Green);
        Assert.Equal(Color.Red, a.Get<MeshRenderer>()!.SharedMaterial.Color);
        Assert.Equal(Color.Green, copy.SharedMaterial.Color);
    }

    [Fact]
    public void Colour_properties_are_reached_by_name()
    {
        var m = new Material();
        Assert.True(m.HasProperty("_Color"));
        Assert.True(m.HasProperty("_EmissionColor"));
        Assert.False(m.HasProperty("_Glossiness"));
        m.SetColor("_EmissionColor", Color.Yellow);
        Assert.Equal(Color.Yellow, m.EmissionColor);
        Assert.Equal(Color.Yellow, m.GetColor("_EmissionColor"));
        Assert.Equal(Color.White, m.GetColor("_Color"));
        Assert.Throws<ArgumentException>(() => m.SetColor("_Glossiness", Color.Red));
        // "color" is the field name used in scene files, not a property name, so it is refused
        // like an unknown property.
        Assert.Throws<ArgumentException>(() => m.GetColor("color"));
    }
}
