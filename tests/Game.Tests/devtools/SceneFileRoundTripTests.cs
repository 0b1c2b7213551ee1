/*
 * Rewrites each scene of the build list inside a content copy and holds the writer to two things:
 * writing its own output again gives the same bytes, and the scene loaded from the copy equals the
 * shipped one as LoadedTree lists it.
 */
using Snugbox.Engine;
using Xunit;

namespace Snugbox.Game.Tests;

public class SceneFileRoundTripTests
{
    public static TheoryData<string> ShippedScenes()
    {
        using var host = new HeadlessHost(install: GameInstaller.Install);
        return new TheoryData<string>(host.Runtime.Scenes.BuildList.Names);
    }

    [Theory]
    [MemberData(nameof(ShippedScenes))]
    public void A_shipped_scene_written_back_loads_the_same_objects_and_fields(string scene)
    {
        using var copy = new ContentCopy();
        string file = Path.Combine(copy.Root, "scenes", scene + ".json");
        var document = SceneDocument.Read($"scenes/{scene}.json", file);
        SceneFileWriter.WriteFile(document, file);
        byte[] first = File.ReadAllBytes(file);
        // This read starts from the writer's own text. The first write may lay out the shipped
        // file differently, so only the second is compared byte by byte.
        SceneFileWriter.WriteFile(SceneDocument.Read($"scenes/{scene}.json", file), file);
        Assert.Equal(first, File.ReadAllBytes(file));

        var before = Load(null, scene);
        var after = Load(copy.Root, scene);
        Assert.Equal(before, after);
    }

    private static List<string> Load(string? contentRoot, string scene)
    {
        using var host = new HeadlessHost(contentRoot, install: GameInstaller.Install);
        host.Start(scene);
        Assert.Empty(host.Errors);
        return LoadedTree.Of(host.Runtime.Scenes.ActiveScene!);
    }
}
