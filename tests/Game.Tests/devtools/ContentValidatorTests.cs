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
        Assert.Empty(report.Errors.Select(p => p.ToString()));
    }
}
