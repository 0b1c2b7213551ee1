namespace Snugbox.SoundTool;

/// <summary>Peak and RMS of a sound, in dBFS, as the tool reports them for each file.</summary>
public readonly record struct SoundLevels(double PeakDbfs, double RmsDbfs, double Seconds)
{
    /// <summary>The levels of <paramref name="samples"/> at <paramref name="sampleRate"/>.</summary>
    public static SoundLevels Of(short[] samples, int sampleRate)
    {
        double peak = 0, sum = 0;
        foreach (short s in samples)
        {
            double v = s / 32768.0;
            peak = Math.Max(peak, Math.Abs(v));
            sum += v * v;
        }
        double rms = samples.Length > 0 ? Math.Sqrt(sum / samples.Length) : 0;
        return new SoundLevels(Dbfs(peak), Dbfs(rms), samples.Length / (double)sampleRate);
    }

    private static double Dbfs(double level) => level > 0 ? 20 * Math.Log10(level) : double.NegativeInfinity;
}
