namespace Snugbox.Game.devtools.generator;

/// <summary>
/// The difficulty each generated level aims at: a base that rises across the range, and on it a sawtooth of ten
/// levels: an easy start after the previous showcase, a rise to a hard level, a breather, a second rise, and every
/// tenth level a bigger showcase. Each hard level is followed by an easier one. Targets are on the meter's scale
/// (<see cref="difficulty.DifficultyScore"/>), and stay within what a room of 3 to 14 objects measures: the score
/// flattens as features pile up, so a level of 14 objects in three boxes with stacks measures about 6.5, and a
/// target past that would only be missed.
/// </summary>
public static class DifficultyCurve
{
    // Offsets from the base through a run of ten levels (level 1 of the run first); the tenth is the showcase.
    private static readonly float[] Saw = [-0.7f, -0.3f, 0.05f, 0.35f, 0.65f, -0.45f, -0.05f, 0.25f, 0.45f, 0.9f];

    /// <summary>The lowest and highest base along the range.</summary>
    public const float Start = 3.0f, End = 5.6f;

    /// <summary>Whether <paramref name="level"/> is a showcase level (every tenth).</summary>
    public static bool IsShowcase(int level) => level % 10 == 0;

    /// <summary>Whether a level's offset makes it a hard one, which the next level eases off from.</summary>
    public static bool IsHard(int level) => Saw[(level - 1) % 10] >= 0.5f;

    /// <summary>The target of <paramref name="level"/> in the range <paramref name="from"/>–<paramref name="to"/>, 0 to 10.</summary>
    public static float Target(int level, int from, int to)
    {
        float t = to > from ? (level - from) / (float)(to - from) : 0f;
        float baseLine = Start + (End - Start) * Math.Clamp(t, 0f, 1f);
        return Math.Clamp(baseLine + Saw[(level - 1) % 10], 0.5f, 10f);
    }
}
