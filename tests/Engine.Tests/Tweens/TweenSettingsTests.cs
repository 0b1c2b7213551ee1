/*
 * Checks which easing a tween gets when none is chosen. Each test starts a TweenScene with or
 * without a settings asset, since the asset must exist before the engine starts, and then reads
 * DefaultEase or the value of a half-finished tween. The value shows the curve: at half time
 * Linear gives 0.5, OutQuad 0.75 and InQuad 0.25.
 */
using Snugbox.Engine;
using Xunit;

namespace Snugbox.Engine.Tests;

public sealed class TweenSettingsTests
{
    [Theory]
    [InlineData(null, Ease.OutQuad)]
    [InlineData("""{}""", Ease.OutQuad)]
    [InlineData("""{"defaultEase":"Linear"}""", Ease.Linear)]
    [InlineData("""{"DefaultEase":"InCubic"}""", Ease.InCubic)]
    [InlineData("""{"defaultEase":"Unset"}""", Ease.OutQuad)]
    public void The_default_easing_comes_from_the_settings_asset(string? settingsFields, Ease expected)
    {
        using var scene = new TweenScene(settingsFields);

        Assert.Equal(expected, scene.Tweens.DefaultEase);
        // A missing settings file is a normal setup and must not log a warning.
        Assert.DoesNotContain(scene.Host.LogEntries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Tweens_without_an_easing_use_the_default_and_explicit_ones_keep_theirs()
    {
        using var scene = new TweenScene("""{"defaultEase":"Linear"}""");
        float plain = 0f, unset = 0f, quad = 0f;

        scene.Tweens.To(() => plain, v => plain = v, 1f, 1f);
        scene.Tweens.To(() => unset, v => unset = v, 1f, 1f).SetEase(Ease.Unset);
        var explicitTween = scene.Tweens.To(() => quad, v => quad = v, 1f, 1f).SetEase(Ease.InQuad);
        scene.Step(2);

        Assert.Equal(0.5f, plain, 1e-6f);
        Assert.Equal(0.5f, unset, 1e-6f);
        Assert.Equal(0.25f, quad, 1e-6f);
        Assert.Equal(Ease.InQuad, explicitTween.Easing.Ease);
    }

    [Fact]
    public void Without_settings_tweens_ease_out_quadratically()
    {
        using var scene = new TweenScene();
        float value = 0f;

        var tween = scene.Tweens.To(() => value, v => value = v, 1f, 1f);
        scene.Step(2);

        Assert.Equal(Ease.OutQuad, tween.Easing.Ease);
        Assert.Equal(0.75f, value, 1e-6f);
    }
}
