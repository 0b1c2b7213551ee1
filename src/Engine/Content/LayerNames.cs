namespace Snugbox.Engine;

/// <summary>Names of the 32 layers, from the content's layer table; unnamed layers have no name.</summary>
public sealed class LayerNames
{
    private readonly string?[] names = new string?[32];

    public LayerNames(IReadOnlyDictionary<int, string> table)
    {
        foreach (var (layer, name) in table)
        {
            if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(table), layer, "A layer is a number from 0 to 31.");
            names[layer] = name;
        }
    }

    /// <summary>The number of the layer with this name, or -1 when no layer has it.</summary>
    public int NameToLayer(string name)
    {
        for (int i = 0; i < names.Length; i++)
            if (names[i] == name) return i;
        return -1;
    }

    /// <summary>The name of a layer, or "" when it has none.</summary>
    public string LayerToName(int layer) => layer is >= 0 and <= 31 ? names[layer] ?? "" : "";

    /// <summary>A mask with the bits of the named layers; unknown names add nothing.</summary>
    public int Mask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int layer = NameToLayer(n);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>A mask with the bits of the given layer numbers.</summary>
    public static int MaskOf(params int[] layers)
    {
        int mask = 0;
        foreach (int l in layers)
            if (l is >= 0 and <= 31) mask |= 1 << l;
        return mask;
    }
}
