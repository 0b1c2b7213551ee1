/// <summary>One A/B test (content): its name and its variants in a fixed order.</summary>
public sealed class ABGroup
{
    /// <summary>Name of the test; the assignment is stored under "AssignedGroup_" + this name.</summary>
    public string ABGroupName = "";

    /// <summary>The test's variants, in order.</summary>
    public List<ABVariant> abVariants = new();
}
