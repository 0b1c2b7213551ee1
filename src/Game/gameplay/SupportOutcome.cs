/// <summary>What a grid object's support ray found.</summary>
public enum SupportOutcome
{
    /// <summary>A surface that carries lies within reach: the object rests on it.</summary>
    Rests,

    /// <summary>The snap direction has no world direction (a value outside the list), so there is nowhere to look.</summary>
    NoDirection,

    /// <summary>Nothing on the mask lies within reach.</summary>
    NothingInReach,

    /// <summary>The first surface within reach is on the layer that looks like a surface but carries nothing.</summary>
    DoesNotCarry,
}
