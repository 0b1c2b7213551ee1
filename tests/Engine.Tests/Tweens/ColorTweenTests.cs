using Snugbox.Engine;
using Xunit;

namespace Snugbox.Engine.Tests;

public sealed class ColorTweenTests : IDisposable
{
    private readonly TweenScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void A_colour_tween_mixes_every_channel_and_lands_exactly_on_the_end()
    {
        var color = new Color(1f, 0f, 0f, 0f);
        var tween = scene.Tweens.To(() => color, c => color = c, new Color(0f, 1f, 0.5f, 1f), 1f).SetEase(Ease.Linear);

        scene.Step(2);
        Assert.Equal(new Color(0.5f, 0.5f, 0.25f, 0.5f), color);
        scene.Step(2);
        Assert.Equal(new Color(0f, 1f, 0.5f, 1f), color);
        Assert.True(tween.IsComplete);
    }

    // The failure pulse of a dropped object: red to white and back, half a second a step, until it is killed;
    // once as a colour tween on the outline, once as a float tween whose update callback mixes the colours.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pulse_chained_through_completions_alternates_until_its_current_step_is_killed(bool colourTween)
    {
        var outline = scene.NewObject().SceneObject.Add<OutlineEffect>();
        outline.OutlineColor = Color.Red;
        Tween? step = null;
        var seen = new List<Color>();
        void Towards(Color from, Color to)
        {
            step = colourTween
                ? outline.TweenOutlineColor(to, 0.5f)
                : scene.Tweens.To(() => 0f, t => outline.OutlineColor = Color.Lerp(from, to, t), 1f, 0.5f, outline);
            step.SetEase(Ease.Linear).OnUpdate(() => seen.Add(outline.OutlineColor)).OnComplete(() => Towards(to, from));
        }
        Towards(Color.Red, Color.White);

        scene.Step(6);
        step!.Kill();
        scene.Step(4);

        var pink = new Color(1f, 0.5f, 0.5f);
        // Frames of a quarter second; a step started in a completion first updates in the next frame.
        Assert.Equal([pink, Color.White, pink, Color.Red, pink, Color.White], seen);
        Assert.Equal(Color.White, outline.OutlineColor);
    }

    [Fact]
    public void A_tween_dies_at_once_with_its_owner_and_a_scene_load_stops_every_tween_of_the_old_scene()
    {
        var renderer = scene.NewObject("Renderer").SceneObject.Add<MeshRenderer>();
        var material = renderer.Material;
        var owned = material.TweenColor(Material.EmissionColorProperty, Color.Red, 1f, renderer);
        float blend = 0f;
        var blendTween = scene.Tweens.To(() => blend, v => blend = v, 100f, 1f, renderer);
        var unowned = scene.Tweens.To(() => 0f, _ => { }, 1f, 10f);
        scene.Step();
        Assert.Same(renderer, owned.Owner);

        // The load happens at the end of the frame, after that frame's tween pass.
        scene.Runtime.Scenes.Load("Main");
        scene.Step();
        var emission = material.EmissionColor;
        float blendBefore = blend;
        Assert.True(renderer.IsDestroyed);
        Assert.False(owned.IsActive);
        Assert.False(blendTween.IsActive);
        scene.Step(4);

        Assert.Equal(emission, material.EmissionColor);
        Assert.Equal(blendBefore, blend);
        Assert.True(unowned.IsActive);
        Assert.Equal(1, scene.Tweens.ActiveCount);
        Assert.Empty(scene.Host.Errors);
    }
}
