/*
 * Checks how the splash sizes its picture and when it removes itself. The Splash helper starts a
 * headless game at a chosen window size, makes a splash from the loaded template and hands back
 * both with the layout; each test then steps the game and looks at the picture's size or at
 * whether the splash is destroyed.
 */
using System.Numerics;
using Snugbox.Engine;
using Xunit;

namespace Snugbox.Game.Tests;

public class SplashScreenTests
{
    /// <summary>
    /// The caller owns the returned game and has to dispose it.
    /// </summary>
    private static (HeadlessHost Game, SceneObject Splash, SplashScreenLayout Layout) Splash(int width, int height)
    {
        var game = new HeadlessHost(install: GameInstaller.Install, screenWidth: width, screenHeight: height).Start("Level 1");
        game.Step(2);
        var template = game.Runtime.Resources.Load<SceneObject>("SplashScreen")!;
        var splash = game.Runtime.Instantiate(template);
        splash.Name = "SplashScreen";
        return (game, splash, splash.Get<SplashScreenLayout>()!);
    }

    [Theory]
    [InlineData(1080, 1920, 1920)]
    [InlineData(1920, 1080, 1920f * 1920f / 1080f)]  // landscape: the canvas keeps the reference height, its width grows
    [InlineData(540, 960, 1920)]  // the canvas keeps its reference area on a screen of the same shape
    public void The_picture_becomes_a_square_as_large_as_the_longer_side_of_the_area(int width, int height, float side)
    {
        var (game, _, layout) = Splash(width, height);
        using var _g = game;
        game.Step();
        // Both sides equal the longer side in canvas units: at 1920 x 1080 the canvas is 1920 high
        // and about 3413.3 wide, so the square is 3413.3.
        Assert.Equal(new Vector2(side, side), layout.splashImage!.Rect!.SizeDelta);
    }

    [Fact]
    public void The_splash_removes_itself_after_its_time_even_while_game_time_stands_still_and_across_a_scene_load()
    {
        var (game, splash, layout) = Splash(1080, 1920);
        using var _g = game;
        game.Runtime.Clock.TimeScale = 0f;
        game.Runtime.Scenes.Load("Level 2");
        // Stops 0.2 s short of the splash's time; the next 0.3 s ends 0.1 s past it.
        game.StepSeconds(layout.splashTime - 0.2f);
        Assert.False(splash.IsDestroyed);
        game.StepSeconds(0.3f);
        Assert.True(splash.IsDestroyed);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(2f, true)]
    public void A_splash_without_a_time_stays_and_one_disabled_before_its_time_is_not_removed(float time, bool disable)
    {
        var (game, splash, layout) = Splash(1080, 1920);
        using var _g = game;
        // Set before the first step after creation, so the splash runs its first frame with this
        // time.
        layout.splashTime = time;
        game.Step();
        if (disable) layout.Enabled = false;
        game.StepSeconds(5f);
        Assert.False(splash.IsDestroyed);
    }
}
