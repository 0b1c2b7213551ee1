/*
 * Checks how a build list describes itself in messages: up to twelve scene names are written out,
 * and beyond that the first twelve are followed by the number left over.
 */
using Xunit;

namespace Snugbox.Engine.Tests;

public class BuildListTests
{
    /// <summary>
    /// Twelve and thirteen stand on either side of the limit; 204 scenes leave 204 - 12 = 192
    /// unnamed.
    /// </summary>
    [Theory]
    [InlineData(2, "Level 1, Level 2")]
    [InlineData(12, "Level 1, Level 2, Level 3, Level 4, Level 5, Level 6, Level 7, Level 8, Level 9, Level 10, Level 11, Level 12")]
    [InlineData(13, "Level 1, Level 2, Level 3, Level 4, Level 5, Level 6, Level 7, Level 8, Level 9, Level 10, Level 11, Level 12 and 1 more")]
    [InlineData(204, "Level 1, Level 2, Level 3, Level 4, Level 5, Level 6, Level 7, Level 8, Level 9, Level 10, Level 11, Level 12 and 192 more")]
    public void A_message_names_a_short_build_whole_and_a_long_one_by_its_start_and_how_many_more(int scenes, string expected)
    {
        var build = new BuildList(Enumerable.Range(1, scenes).Select(n => $"Level {n}"));
        Assert.Equal(expected, build.Describe());
    }
}
