namespace Snugbox.SoundTool;

/// <summary>
/// How one file under <c>content/sounds/</c> is made: its voices, the peak it is scaled to, and, for a loop, its
/// length (a loop has no envelope of its own and must join end to start without a seam).
/// </summary>
public sealed record SoundRecipe(string Name, Tone[] Tones, float PeakDbfs = -3f, float LoopSeconds = 0f)
{
    /// <summary>True for the background loop.</summary>
    public bool IsLoop => LoopSeconds > 0f;

    /// <summary>The file's name.</summary>
    public string FileName => Name + ".wav";
}
