namespace Snugbox.SoundTool;

/// <summary>
/// Every sound the game plays, as voices. Success rises in pitch and failure falls; the interface sounds are short
/// and bright, the world's sounds rounder. All effects peak at about −3 dBFS except the drag step, which repeats
/// while the player drags and sits well under the rest, and the background loop, which stays under the effects.
/// </summary>
public static class SoundCatalog
{
    // Pitches of the major scale the success sounds climb.
    private const float C5 = 523.25f, E5 = 659.26f, G5 = 783.99f, C6 = 1046.50f, E6 = 1318.51f;

    /// <summary>The recipes, in the order the tool writes them.</summary>
    public static IReadOnlyList<SoundRecipe> All { get; } =
    [
        new("pickup", [new(0f, 0.12f, 420f, 620f, 1f, Waveform.Sine, 0.004f, 5f), new(0f, 0.03f, 0f, 0f, 0.25f, Waveform.Noise, 0.002f, 8f)]),
        new("drag_step", [new(0f, 0.05f, 900f, 860f, 1f, Waveform.Sine, 0.003f, 6f)], PeakDbfs: -15f),
        new("drop_good", [new(0f, 0.10f, G5 * 0.75f, G5 * 0.75f, 0.9f, Waveform.Bell, 0.004f, 4f), new(0.08f, 0.16f, C5, C5, 1f, Waveform.Bell, 0.004f, 4f)]),
        new("drop_fail", [new(0f, 0.16f, 330f, 260f, 1f, Waveform.Reed, 0.005f, 3f), new(0.15f, 0.22f, 250f, 165f, 1f, Waveform.Reed, 0.005f, 3f)]),
        new("snap", [new(0f, 0.06f, 1500f, 1200f, 0.8f, Waveform.Sine, 0.002f, 7f), new(0f, 0.025f, 0f, 0f, 0.6f, Waveform.Noise, 0.001f, 9f)]),
        new("shelf_turn", [new(0f, 0.45f, 0f, 0f, 0.5f, Waveform.Noise, 0.06f, 2f), new(0f, 0.45f, 180f, 240f, 0.7f, Waveform.Sine, 0.05f, 2f)]),
        new("box_complete", [new(0f, 0.14f, C5, C5, 1f, Waveform.Bell, 0.004f, 3f), new(0.10f, 0.14f, E5, E5, 1f, Waveform.Bell, 0.004f, 3f), new(0.20f, 0.30f, G5, G5, 1f, Waveform.Bell, 0.004f, 3f)]),
        new("win", [new(0f, 0.16f, C5, C5, 1f, Waveform.Bell, 0.004f, 2.5f), new(0.12f, 0.16f, E5, E5, 1f, Waveform.Bell, 0.004f, 2.5f),
            new(0.24f, 0.16f, G5, G5, 1f, Waveform.Bell, 0.004f, 2.5f), new(0.36f, 0.23f, C6, C6, 1f, Waveform.Bell, 0.004f, 2.5f)]),
        new("score_tick", [new(0f, 0.05f, E6, E6 * 1.06f, 1f, Waveform.Sine, 0.002f, 6f)]),
        new("button", [new(0f, 0.08f, 700f, 760f, 1f, Waveform.Sine, 0.003f, 5f)]),
        new("toggle", [new(0f, 0.07f, 1000f, 1250f, 1f, Waveform.Sine, 0.003f, 5f)]),
        new("ad_close", [new(0f, 0.15f, 0f, 0f, 0.35f, Waveform.Noise, 0.01f, 4f), new(0f, 0.15f, 880f, 600f, 1f, Waveform.Sine, 0.004f, 4f)]),
        // A soft A major to D major pad: whole cycles in the loop's length, so it joins end to start with no seam.
        new("music_loop", [new(0f, 8f, 220f, 220f, 1f), new(0f, 8f, 277.125f, 277.125f, 0.8f), new(0f, 8f, 329.625f, 329.625f, 0.7f),
            new(4f, 8f, 146.875f, 146.875f, 1f), new(4f, 8f, 220f, 220f, 0.8f), new(4f, 8f, 293.625f, 293.625f, 0.7f)], PeakDbfs: -12f, LoopSeconds: 8f),
    ];
}
