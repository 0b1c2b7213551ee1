using Snugbox.Engine;
using Xunit;

namespace Snugbox.Game.Tests;

public class ContentTests
{
    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        var content = HeadlessHost.FindContentFolder(AppContext.BaseDirectory);
        foreach (var name in new ResourceStore(content, new ContentTypes(), new Log(false, null, TextWriter.Null)).ReadBuildList().Names)
            data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_scene_of_the_build_loads_and_runs_without_errors(string scene)
    {
        using var game = GameHost.InScene(scene);
        game.Step(10);
        Assert.Empty(game.Host.Errors);
    }
}
