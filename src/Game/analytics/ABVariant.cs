/// <summary>One variant of an A/B test (content): its name, its weight in the draw and the value game code reads.</summary>
public sealed class ABVariant
{
    /// <summary>Name of the variant; this is what the assignment stores.</summary>
    public string variantName = "";

    /// <summary>Tickets the variant holds in the draw; 0 or less means it is never drawn.</summary>
    public int variantProbability;

    /// <summary>Value of the variant for the game code that asked; not read by the draw.</summary>
    public string variantValue = "";
}
