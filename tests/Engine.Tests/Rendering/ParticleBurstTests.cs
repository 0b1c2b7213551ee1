/*
 * Runs a particle burst through its life and reads the particles back by index. The first test
 * fixes the speed, seed and lifetime and follows the highest particle over three stretches of
 * frames; the second checks colours and size right after Play, before a frame has run.
 */
using System.Numerics;
using Xunit;

namespace Snugbox.Engine.Tests;

public class ParticleBurstTests
{
    [Fact]
    public void A_burst_rises_falls_under_gravity_and_ends_after_its_lifetime()
    {
        using var game = new TestGame();
        var obj = game.Create("confetti");
        obj.Transform.Position = new Vector3(0f, 1f, 0f);
        var burst = obj.Add<ParticleBurst>();
        burst.Count = 20;
        burst.Lifetime = 1f;
        burst.Speed = 2f;
        // Without variation the particles start equally fast, so the heights below depend on less
        // chance.
        burst.SpeedVariation = 0f;
        burst.Seed = 7;
        burst.Play();
        Assert.True(burst.IsPlaying);
        Assert.Equal(20, burst.Capacity);

        // At 60 frames a second the checks fall at 0.1 s, 0.9 s and about 1.07 s, the last just
        // past the lifetime of 1 s.
        game.Step(6);
        float early = HighestParticle(burst);
        Assert.True(early > 1.1f, "particles are thrown upwards");
        game.Step(48);
        Assert.True(HighestParticle(burst) < early, "gravity pulls them back down");
        game.Step(10);
        Assert.False(burst.IsPlaying);
        Assert.False(burst.TryGetParticle(0, out _, out _, out _));
    }

    [Fact]
    public void Particles_take_their_colours_from_the_list()
    {
        using var game = new TestGame();
        var burst = game.Create("confetti").Add<ParticleBurst>();
        burst.Colors = [Color.Red, Color.Blue];
        burst.Play();
        for (int i = 0; i < burst.Capacity; i++)
        {
            Assert.True(burst.TryGetParticle(i, out _, out var color, out float size));
            Assert.True(color == Color.Red || color == Color.Blue);
            Assert.Equal(burst.Size, size);
        }
    }

    private static float HighestParticle(ParticleBurst burst)
    {
        // Dead slots are skipped, so with no live particle the result stays at negative infinity.
        float top = float.NegativeInfinity;
        for (int i = 0; i < burst.Capacity; i++)
            if (burst.TryGetParticle(i, out var p, out _, out _)) top = MathF.Max(top, p.Y);
        return top;
    }
}
