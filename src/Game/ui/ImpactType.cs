/// <summary>The kinds of haptic feedback the game asks for; each plays one preset of the haptics library.</summary>
public enum ImpactType
{
    Heavy = 0,
    Medium = 1,
    Light = 2,
    Success = 3,
    Failure = 4,
    Warning = 5,
    Soft = 6,
    Selection = 7,

    /// <summary>Plays the library's empty preset: nothing is felt.</summary>
    None = 8,
}
