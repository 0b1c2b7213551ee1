/*
 * Checks the sound tool by writing its files twice and comparing both runs with the shipped ones,
 * then by rendering recipes in memory and examining the samples. Effects and the loop are judged
 * apart: an effect must begin and end in silence, while the loop only has to run from its last
 * sample into its first without a jump.
 */
using Snugbox.SoundTool;
using Xunit;

namespace Snugbox.Game.Tests;

/// <summary>The sound tool's files: made the same every time, the same as the shipped ones, and clean at both ends.</summary>
public class SoundToolTests
{
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "content", "sounds");

    [Fact]
    public void Two_runs_write_byte_identical_files_equal_to_the_shipped_ones()
    {
        var first = Directory.CreateTempSubdirectory("snugbox-sounds-");
        var second = Directory.CreateTempSubdirectory("snugbox-sounds-");
        try
        {
            Program.WriteAll(first.FullName);
            Program.WriteAll(second.FullName);
            // Goes recipe by recipe, so just the files that recipes name are compared.
            Assert.All(SoundCatalog.All, recipe =>
            {
                byte[] bytes = File.ReadAllBytes(Path.Combine(first.FullName, recipe.FileName));
                Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(second.FullName, recipe.FileName)));
                // A recipe changed without running the tool leaves the shipped file behind.
                Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(Shipped, recipe.FileName))),
                    $"content/sounds/{recipe.FileName} is not what the tool makes now; run the sound tool.");
            });
        }
        finally
        {
            first.Delete(recursive: true);
            second.Delete(recursive: true);
        }
    }

    public static TheoryData<string> Effects() => new(SoundCatalog.All.Where(r => !r.IsLoop).Select(r => r.Name));

    [Theory]
    [MemberData(nameof(Effects))]
    public void An_effect_is_short_starts_and_ends_in_silence_and_peaks_where_its_recipe_says(string name)
    {
        var recipe = SoundCatalog.All.Single(r => r.Name == name);
        var samples = Synthesiser.Render(recipe);
        var levels = SoundLevels.Of(samples, Synthesiser.SampleRate);

        Assert.InRange(levels.Seconds, 0.05, 0.6);
        Assert.Equal(0, samples[0]);
        Assert.Equal(0, samples[^1]);
        // The first and last milliseconds rise from and fall to silence rather than jumping.
        int ms = Synthesiser.SampleRate / 1000, quiet = samples.Max(s => Math.Abs((int)s)) * 2 / 5;
        Assert.InRange(samples.Take(ms).Max(s => Math.Abs((int)s)), 0, quiet);
        Assert.InRange(samples.TakeLast(ms).Max(s => Math.Abs((int)s)), 0, quiet);
        Assert.InRange(levels.PeakDbfs, recipe.PeakDbfs - 0.1, recipe.PeakDbfs + 0.1);
    }

    [Fact]
    public void The_loop_joins_its_end_to_its_start_without_a_step()
    {
        // Single also demands that the catalogue holds exactly one loop.
        var samples = Synthesiser.Render(SoundCatalog.All.Single(r => r.IsLoop));
        int largestStep = 0;
        for (int i = 1; i < samples.Length; i++) largestStep = Math.Max(largestStep, Math.Abs(samples[i] - samples[i - 1]));
        // The jump at the join may be no larger than the largest between neighbours inside: with
        // an inner maximum of 900, going from 100 to 700 passes.
        Assert.InRange(Math.Abs(samples[0] - samples[^1]), 0, largestStep);
    }
}
