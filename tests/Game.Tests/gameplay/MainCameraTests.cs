using Snugbox.Engine;
using Xunit;

namespace Snugbox.Game.Tests;

public class MainCameraTests
{
    public static TheoryData<string> Levels()
    {
        var names = new TheoryData<string>();
        foreach (var name in BuildNames()) if (name.StartsWith("Level ", StringComparison.Ordinal)) names.Add(name);
        return names;
    }

    private static IEnumerable<string> BuildNames()
    {
        using var game = new GameHost(start: false);
        return game.Runtime.Scenes.BuildList.Names.ToList();
    }

    // The camera presses are cast through, the one the window draws with and the one the puzzle objects drag
    // with are one camera, through every view point of the level.
    [Theory]
    [MemberData(nameof(Levels))]
    public void Presses_drags_and_drawing_use_the_camera_managers_camera_at_every_view_point(string level)
    {
        using var game = GameHost.InPlay(level);
        var manager = Vantor.GameManager.instance!.cameraManager!;
        Assert.NotNull(manager.cam);
        for (int point = 0; point <= manager.points.Count; point++)
        {
            Assert.Same(manager.cam, Cameras.Main(game.Runtime));
            Assert.Same(manager.cam, game.Runtime.PointerCamera);
            manager.DeciderAndMove();
            game.Step((int)MathF.Ceiling(manager.moveTime * 60f) + 2);
        }
        Assert.All(manager.points, p => Assert.False(p.SceneObject.Get<Camera>() is { IsMain: true }, $"view point '{p.SceneObject.Name}' is marked main"));
    }
}
