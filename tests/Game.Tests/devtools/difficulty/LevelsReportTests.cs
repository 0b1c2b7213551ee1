/*
 * Runs LevelsReport over content copies with altered files. A level that cannot be measured costs
 * only its own line, while a progress record without a usable level count stops the whole report
 * with an exception.
 */
using Snugbox.Game.devtools.difficulty;
using Xunit;

namespace Snugbox.Game.Tests;

public class LevelsReportTests
{
    [Fact]
    public void The_report_has_one_line_per_level_of_the_build_and_names_the_file_of_a_level_it_could_not_measure()
    {
        // Level 1 is the three cubes, whose every count the line can be held to; the build cut to the first ten.
        using var content = CubeLevel.Write(levels: 10);
        // The report takes its length from levelCount, so 3 limits it to three of the ten levels.
        content.Edit("resources/Datas/Game Data.json", s => System.Text.RegularExpressions.Regex.Replace(s, "\"levelCount\": *10", "\"levelCount\": 3"));
        // The file stays valid JSON, but "objects" is now a number and the list sits under "more",
        // so the scene cannot load.
        content.Edit("scenes/Level 2.json", s => s.Replace("\"objects\"", "\"objects\": 3, \"more\""));
        var heard = new List<string>();
        var lines = LevelsReport.Run(content.Root, l => heard.Add(l.ToString()));

        Assert.Equal([1, 2, 3], lines.Select(l => l.Number));
        // The callback must hear the same lines, in the same order, as Run returns.
        Assert.Equal(lines.Select(l => l.ToString()), heard);
        Assert.Matches(@"^Level 1: difficulty \d+\.\d, 3 objects, 1 boxes, stack 0, snap 0, wall 0, decoys 0, surfaces \d+, look-alikes 3, occlusion 0\.00, drag \d+\.\d, naive misplacements 0, bot \d+\.\d s$", heard[0]);
        Assert.StartsWith("Level 2: not measured: scenes/Level 2.json", heard[1]);
        Assert.StartsWith("Level 3: difficulty ", heard[2]);
        Assert.True(lines[0].BotSolved && lines[2].BotSolved);
    }

    [Fact]
    public void A_progress_record_without_a_level_count_is_refused_naming_its_file()
    {
        using var content = new ContentCopy(levels: 10);
        content.Edit("resources/Datas/Game Data.json", s => s.Replace("\"levelCount\": 10", "\"levelCount\": \"ten\""));
        var e = Assert.Throws<Snugbox.Engine.ContentException>(() => LevelsReport.Run(content.Root));
        Assert.StartsWith("resources/Datas/Game Data.json: at $.fields.levelCount", e.Message);
    }
}
