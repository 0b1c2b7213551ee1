using Snugbox.Engine;
using Xunit;

namespace Snugbox.Game.Tests;

public class ContentValidatorTests
{
    [Fact]
    public void The_shipped_content_keeps_every_rule()
    {
        var report = ContentValidator.Validate(HeadlessHost.FindContentFolder(AppContext.BaseDirectory));
        foreach (var p in report.Problems) TestContext.Current.TestOutputHelper?.WriteLine(p.ToString());
        Assert.Empty(report.Problems.Select(p => p.ToString()));
    }

    [Theory]
    [InlineData("scenes/Level 2.json", "\"id\": \"box2\", \"active\": false", "\"id\": \"box2\", \"active\": true",
        "scenes/Level 2.json: at $.objects[", "must be inactive when the level loads")]
    [InlineData("scenes/Level 2.json", "\"rots\": [[50, 30, 0], [45, 80, 0]]", "\"rots\": [[50, 30, 0]]",
        "scenes/Level 2.json: at $.objects[", ".fields.rots: 1 light angles for 2 boxes")]
    [InlineData("scenes/Level 1.json", "{ \"ref\": \"cratePlace\" }", "{ \"ref\": \"cratePlace\" }, \"snapDirection\": \"Up\"",
        "scenes/Level 1.json: at $.objects[", ".set.GridObject.trueObject: 'Crate' has nothing to rest on")]
    [InlineData("scenes/Level 1.json", "\"id\": \"viewPoints\", \"children\": [", "\"id\": \"viewPoints\", \"children\": [], \"x\": [",
        "scenes/Level 1.json: at $.objects[1]", "\"x\"")]
    [InlineData("scenes/Level 2.json", "\"id\": \"stoolPlace\", \"position\": [-0.6,", "\"id\": \"stoolPlace\", \"position\": [-0.2,",
        "resources/Pictures/Level 2/Box 1.png: at $: made from another arrangement of box 1", "")]
    [InlineData("scenes/Level 10.json", "\"id\": \"plantPlace\", \"position\": [1.8, 0.25, -0.4]", "\"id\": \"plantPlace\", \"position\": [-2.4, 0.25, -0.2]",
        "scenes/Level 10.json: at $.objects[", ".set.GridObject.trueObject: 'Plant': the surface under its true place (-2.4, 0, -0.2) is hidden from the camera, behind 'Glass Table'")]
    [InlineData("layers.json", "\"9\": \"Snap Point\",", "",
        "layers.json: at $[\"9\"]: layer 9 has no name", "")]
    public void A_broken_rule_is_reported_with_its_file_and_json_path(string file, string find, string replace, string expectedStart, string expectedPart)
    {
        using var content = new ContentCopy();
        content.Edit(file, s =>
        {
            Assert.Contains(find, s);
            return s.Replace(find, replace);
        });
        var report = ContentValidator.Validate(content.Root);
        Assert.False(report.Passed);
        Assert.Contains(report.Problems, p => p.ToString().StartsWith(expectedStart, StringComparison.Ordinal) && p.ToString().Contains(expectedPart, StringComparison.Ordinal));
    }
}
