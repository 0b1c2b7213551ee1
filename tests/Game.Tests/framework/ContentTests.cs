/*
 * Runs the game's content through headless hosts. One theory loads each scene named in the build
 * list, so a scene added there is tested without a change here. The other writes a bad level count
 * into a copy of the content and expects the start to be refused.
 */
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

    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    public void An_authored_level_count_below_one_refuses_the_progress_asset(int levelCount)
    {
        using var content = new ContentCopy();
        // The pattern matches digits only, which suits the authored value; the minus sign of -4
        // comes in with the replacement.
        content.Edit("resources/Datas/Game Data.json", text => System.Text.RegularExpressions.Regex.Replace(text, "\"levelCount\": \\d+", $"\"levelCount\": {levelCount}"));

        var error = Assert.Throws<ContentException>(() =>
        {
            // Building and starting are both inside the lambda, so the refusal may come from
            // either step.
            using var host = new HeadlessHost(content.Root, install: GameInstaller.Install);
            host.Start();
        });

        Assert.Contains($"resources/Datas/Game Data.json: at $.fields: levelCount is {levelCount}", error.Message, StringComparison.Ordinal);
    }
}
