/// <summary>What the autoplay bot plays and how it answers the screens that cover the game.</summary>
public sealed class AutoplaySettings
{
    /// <summary>How many levels to play, from the one the game starts in; null plays the level count of the game.</summary>
    public int? Levels { get; init; }

    /// <summary>Whether the bot accepts everything on the consent window (true) or refuses both consents (false).</summary>
    public bool AcceptConsent { get; init; } = true;

    /// <summary>Game seconds after the tap within which a level must be won, or it counts as unsolved.</summary>
    public float LevelTimeLimit { get; init; } = 180f;

    /// <summary>
    /// Real seconds a level may take from the moment the bot waits for it to load to the moment it is won and
    /// "Next" has been pressed (ads, the consent window and the win screen included); past it the run ends with
    /// the level unsolved and where the bot stood.
    /// </summary>
    public float LevelRealTimeLimit { get; init; } = 300f;

    /// <summary>Frames a drag takes from the object to its true place.</summary>
    public int DragFrames { get; init; } = 12;

    /// <summary>How many times the bot tries to place one object before it gives the level up.</summary>
    public int AttemptsPerObject { get; init; } = 3;

    /// <summary>Where the drags go; null aims at the true places (<see cref="TrueAim"/>).</summary>
    public IPlacementAim? Aim { get; init; }
}
