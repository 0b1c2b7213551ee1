using System.Numerics;
using Snugbox.Engine;
using Xunit;

namespace Snugbox.Game.Tests;

/// <summary>
/// Every screen of a level, at every window shape, laid out as a player sees it with the banner up: each widget
/// lies inside the window and out of the banner's strip, and a press on a button's middle reaches that button.
/// </summary>
public class LayoutFitTests
{
    public static TheoryData<int, int> Sizes => new()
    {
        { 360, 640 }, { 540, 960 }, { 1080, 1920 }, { 1080, 2340 },   // portrait phones
        { 720, 720 }, { 1000, 1000 },                                 // square
        { 640, 360 }, { 1280, 720 }, { 1366, 768 }, { 1920, 1080 },   // landscape
        { 2560, 1080 }, { 1200, 1920 }, { 800, 600 },
    };

    // Opened one at a time, like the player does; each name is an object of the level's canvases.
    private static readonly string[][] Screens =
    [
        [],                                         // the level with its tap prompt
        ["Settings Panel"],
        ["Win Screen/Panel", "Win Screen/Panel/Level Slider"],   // the slider shows once the level is won
        ["Dev Panel"],
        ["Start View"], ["Small View"], ["Large View"],   // the picture card in its three sizes
        ["ConsentWindow/Main Page"], ["ConsentWindow/Explain Page"], ["ConsentWindow/Settings Page"], ["ConsentWindow/Fix Alert Page"],
    ];

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_widget_of_every_screen_is_on_the_window_out_of_the_banner_and_pressable(int width, int height)
    {
        using var game = GameHost.InScene("Level 1");
        for (int i = 0; i < 900 && !BannerShown(); i++) game.Step();
        Assert.True(BannerShown(), "the banner never showed");
        var consent = game.Runtime.Instantiate(game.Runtime.Resources.Load<SceneObject>("ConsentWindow")!);
        consent.Name = "ConsentWindow";
        // The size comes last, as a player's drag would: the layout must follow from the next frame on.
        game.Host.Resize(width, height);
        game.Step();

        var problems = new List<string>();
        foreach (var screen in Screens)
        {
            var opened = screen.Select(path => Widget(game, path)).ToList();
            foreach (var o in opened) o.SetActive(true);
            if (screen.Length == 0) consent.SetActive(false);
            else if (screen[0].StartsWith("ConsentWindow/", StringComparison.Ordinal)) consent.SetActive(true);
            game.Step();
            // An open panel lies over the level's own buttons: only its own are pressed then.
            Check(game, string.Join("+", screen), opened.Count == 0 ? null : opened[0], problems);
            foreach (var o in opened) o.SetActive(false);
            consent.SetActive(false);
        }
        Assert.True(problems.Count == 0, $"{width}x{height}:\n" + string.Join("\n", problems.Distinct()));
    }

    [Fact]
    public void The_canvases_leave_out_the_banners_strip_while_it_shows_and_take_it_back_when_it_hides()
    {
        using var game = GameHost.InScene("Level 1");
        game.Step(2);
        Assert.False(BannerShown());
        var level = Widget(game, "Level Screen").Get<Canvas>()!;
        float w = game.Host.ScreenWidth, h = game.Host.ScreenHeight;
        Assert.Equal(default, game.Runtime.Ui.SafeArea(w, h));
        Assert.Equal(h, CanvasBottom(level), 1);

        for (int i = 0; i < 900 && !BannerShown(); i++) game.Step();
        Assert.True(BannerShown());
        Assert.Equal(new ScreenInsets(0f, 0f, 0f, BannerHeight(game)), game.Runtime.Ui.SafeArea(w, h));
        Assert.Equal(h - BannerHeight(game), CanvasBottom(level), 1);

        Corvello.Singleton<Corvello.AdManager>.Instance.HideBanner();
        Assert.Equal(default, game.Runtime.Ui.SafeArea(w, h));
        Assert.Equal(h, CanvasBottom(level), 1);

        float CanvasBottom(Canvas canvas)
        {
            var r = UiLayout.ToScreen(UiLayout.CanvasRect(canvas, w, h), canvas.ScaleFactor(w, h), h);
            return r.Y + r.W;
        }
    }

    private static void Check(GameHost game, string screen, SceneObject? panel, List<string> problems)
    {
        float w = game.Host.ScreenWidth, h = game.Host.ScreenHeight;
        var ads = Corvello.AdMediation.Local!;
        float bannerTop = h - BannerHeight(game);
        foreach (var canvas in game.Runtime.Ui.Canvases)
        {
            if (!canvas.IsActiveAndEnabled) continue;
            canvas.SceneObject.Walk(o =>
            {
                if (!o.ActiveInHierarchy || o.Get<Graphic>() is null || FollowsTheWorld(o)) return;
                var r = ScreenRect(game, o);
                if (r.X < -0.5f || r.Y < -0.5f || r.X + r.Z > w + 0.5f || r.Y + r.W > bannerTop + 0.5f)
                    problems.Add($"[{screen}] {PathOf(o)} at x {r.X:F0}..{r.X + r.Z:F0}, y {r.Y:F0}..{r.Y + r.W:F0}; window {w}x{h}, banner from y {bannerTop:F0}");
                if (o.Get<Button>() is { Interactable: true } button && (panel is null || IsIn(o, panel)))
                {
                    var middle = new Vector2(r.X + r.Z * 0.5f, r.Y + r.W * 0.5f);
                    var hit = game.Runtime.Ui.HitTest(middle)?.SceneObject.GetInParent<Button>();
                    if (ads.CapturesPress(middle) || hit != button)
                        problems.Add($"[{screen}] {PathOf(o)}: a press on its middle reaches {(ads.CapturesPress(middle) ? "the banner" : hit?.SceneObject.Name ?? "nothing")}");
                }
                if (o.Get<Dropdown>() is { } dropdown) CheckList(game, canvas, dropdown, screen, bannerTop, problems);
            });
        }
    }

    // The open list hangs below the drop-down: every row of it must show too.
    private static void CheckList(GameHost game, Canvas canvas, Dropdown dropdown, string screen, float bannerTop, List<string> problems)
    {
        float w = game.Host.ScreenWidth, h = game.Host.ScreenHeight;
        dropdown.Open();
        var own = UiLayout.Resolve(dropdown.SceneObject, canvas, UiLayout.CanvasRect(canvas, w, h));
        for (int row = 0; row < dropdown.ShownRows; row++)
        {
            var r = UiLayout.ToScreen(Dropdown.RowRect(own, row), canvas.ScaleFactor(w, h), h);
            if (r.Y + r.W > bannerTop + 0.5f) problems.Add($"[{screen}] {PathOf(dropdown.SceneObject)}: its row \"{dropdown.Options[dropdown.FirstShownRow + row]}\" ends at y {r.Y + r.W:F0}, banner from y {bannerTop:F0}");
        }
        dropdown.Close();
    }

    // The tutorial's hand is put on a world point by its own code, not by the layout.
    private static bool FollowsTheWorld(SceneObject o) => o.Name is "Hand" || o.Transform.Parent?.SceneObject.Name == "Hand";

    private static Vector4 ScreenRect(GameHost game, SceneObject o)
    {
        var canvas = o.GetInParent<Canvas>()!;
        float w = game.Host.ScreenWidth, h = game.Host.ScreenHeight;
        return UiLayout.ToScreen(UiLayout.Resolve(o, canvas, UiLayout.CanvasRect(canvas, w, h)), canvas.ScaleFactor(w, h), h);
    }

    private static float BannerHeight(GameHost game) =>
        Snugbox.Sdks.Ads.BannerLayout.Creative(Snugbox.Sdks.Ads.BannerAnchor.BottomCenter, false, game.Host.ScreenWidth, game.Host.ScreenHeight).Height;

    private static SceneObject Widget(GameHost game, string path)
    {
        var found = new List<SceneObject>();
        foreach (var canvas in game.Runtime.FindAll<Canvas>())
            canvas.SceneObject.Walk(o => { if (("/" + PathOf(o)).EndsWith("/" + path, StringComparison.Ordinal)) found.Add(o); });
        return Assert.Single(found);
    }

    private static bool IsIn(SceneObject o, SceneObject panel) =>
        o == panel || (o.Transform.Parent is { } p && IsIn(p.SceneObject, panel));

    private static string PathOf(SceneObject o) => o.Transform.Parent is { } p ? PathOf(p.SceneObject) + "/" + o.Name : o.Name;

    private static bool BannerShown() => Corvello.AdMediation.Local is { } ads && ads.Banners.Any(b => b.Visible);
}
