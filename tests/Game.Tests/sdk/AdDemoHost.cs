using System.Numerics;
using Corvello;
using Snugbox.Engine;
using Xunit;

namespace Snugbox.Game.Tests;

/// <summary>The game started in the ad demo screen, with the screen's buttons pressed through the pointer.</summary>
internal sealed class AdDemoHost : IDisposable
{
    public AdDemoHost(bool fullWindowAds = false, Action<Preferences>? stored = null)
    {
        Game = new GameHost(start: false, fullWindowAds: fullWindowAds);
        stored?.Invoke(Runtime.Preferences);
        Game.Host.Start("AdDemo");
        // The ad service starts, and the banner loads, after their latencies.
        StepUntil(() => AdMediation.Local!.Banners.Any(b => b.Visible), 10f);
    }

    /// <summary>Runs frames until <paramref name="until"/> holds, at most <paramref name="seconds"/> of game time.</summary>
    public bool StepUntil(Func<bool> until, float seconds)
    {
        for (int i = 0; i < (int)(seconds / Host.FrameDelta) && !until(); i++) Game.Step();
        return until();
    }

    public GameHost Game { get; }
    public HeadlessHost Host => Game.Host;
    public Runtime Runtime => Game.Runtime;

    /// <summary>The shown log lines, oldest first, as "TITLE: message".</summary>
    public List<string> Lines => LogDisplays.Select(d => $"{d.txtLogTitle!.Value}: {d.txtLogContent!.Value}").ToList();

    public List<LogDisplay> LogDisplays
    {
        get
        {
            var content = Corvello.Logger.Current!.loggerContent!;
            return content.Children.Where(c => !c.SceneObject.IsDestroyed).Select(c => c.SceneObject.Get<LogDisplay>()!).ToList();
        }
    }

    /// <summary>The first object of that name in the screen.</summary>
    public SceneObject Find(string name)
    {
        SceneObject? found = null;
        foreach (var root in Runtime.Scenes.ActiveScene!.Roots)
            root.Walk(o => found ??= o.Name == name ? o : null);
        Assert.True(found is not null, $"no object '{name}' in the screen");
        return found!;
    }

    /// <summary>Clicks the centre of a shown widget through the pointer, as a player does, and runs a frame.</summary>
    public void Press(string name)
    {
        var obj = Find(name);
        Assert.True(obj.ActiveInHierarchy, $"'{name}' is not shown");
        Host.Click(Center(obj));
        Game.Step();
    }

    /// <summary>The centre of a widget in window pixels.</summary>
    public Vector2 Center(SceneObject obj)
    {
        var canvas = obj.GetInParent<Canvas>()!;
        float w = Host.ScreenWidth, h = Host.ScreenHeight;
        var rect = UiLayout.Resolve(obj, canvas, UiLayout.CanvasRect(canvas, w, h));
        var screen = UiLayout.ToScreen(rect, canvas.ScaleFactor(w, h), h);
        return new Vector2(screen.X + screen.Z * 0.5f, screen.Y + screen.W * 0.5f);
    }

    public void Dispose() => Game.Dispose();
}
