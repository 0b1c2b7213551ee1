/*
 * Exercises `Sounds`, which admits or refuses play requests, keeps a record of them and passes
 * them on to an `ISoundOutput`. A `TestGame` supplies the clock, and calling `Step` between
 * requests moves time on, so intervals and voice lengths come out in whole frames. Where the
 * output matters, a `TapeOutput` is attached and its text log is compared with the records in
 * `Recent`; elsewhere `Sounds` runs with no output set.
 */
using Xunit;

namespace Snugbox.Engine.Tests;

public class SoundsTests
{
    /// <summary>
    /// Writes calls to `Heard` as text in arrival order, so one list comparison checks both content
    /// and order.
    /// </summary>
    private sealed class TapeOutput : ISoundOutput
    {
        public List<string> Heard { get; } = new();
        public bool Disposed { get; private set; }
        public void PlayEffect(string name) => Heard.Add("effect " + name);
        public void PlayMusic(string name) => Heard.Add("music " + name);
        public void StopMusic() => Heard.Add("stop");
        public void Update() { }
        public void Dispose() => Disposed = true;
    }

    [Fact]
    public void Records_each_effect_with_its_frame_and_sends_it_to_the_output()
    {
        using var game = new TestGame();
        var output = new TapeOutput();
        var sounds = new Sounds(game.Runtime.Clock) { Output = output };
        game.Step(3);
        long frame = game.Runtime.Clock.FrameCount;
        Assert.True(sounds.Play("drop"));
        game.Step(2);
        Assert.True(sounds.Play("fail"));
        Assert.Equal([new SoundRequest(frame, "drop", SoundKind.Effect), new SoundRequest(frame + 2, "fail", SoundKind.Effect)], sounds.Recent);
        Assert.Equal(["effect drop", "effect fail"], output.Heard);
        Assert.Equal(1, sounds.CountOf("fail"));
    }

    /// <summary>
    /// At 60 frames a second, 0.1 s is six frames, so plays on frames 0, 6, ... 54 make ten. Should
    /// rounding push the gap to seven frames, 0, 7, ... 56 make nine, hence the range.
    /// </summary>
    [Fact]
    public void A_repeating_effect_plays_at_most_once_per_interval()
    {
        using var game = new TestGame(frameDelta: 1f / 60f);
        var sounds = new Sounds(game.Runtime.Clock);
        sounds.Define(new SoundDefinition("step", 0.05f, MinInterval: 0.1f));
        int played = 0;
        // One request every frame for a second: a tenth-of-a-second limit lets ten through, evenly spaced.
        for (int i = 0; i < 60; i++)
        {
            if (sounds.Play("step")) played++;
            game.Step();
        }
        Assert.InRange(played, 9, 10);
        var frames = sounds.Recent.Select(r => r.Frame).ToArray();
        Assert.All(frames.Zip(frames.Skip(1)), pair => Assert.True(pair.Second - pair.First >= 6, $"frames {pair.First} and {pair.Second}"));
        Assert.Equal(60 - played, sounds.Dropped);
    }

    [Fact]
    public void Voices_are_capped_until_an_effect_ends()
    {
        using var game = new TestGame(frameDelta: 0.1f);
        var sounds = new Sounds(game.Runtime.Clock, maxVoices: 2);
        sounds.Define(new SoundDefinition("chime", 0.25f));
        Assert.True(sounds.Play("chime"));
        Assert.True(sounds.Play("chime"));
        Assert.False(sounds.Play("chime"));
        // Three steps of 0.1 s pass the 0.25 s length, which frees both voices; two steps would
        // not. The refused third request stays out of `Count`.
        game.Step(3);
        Assert.True(sounds.Play("chime"));
        Assert.Equal(3, sounds.Count);
    }

    [Fact]
    public void Switched_off_sounds_are_neither_recorded_nor_heard_and_music_resumes_when_switched_back_on()
    {
        using var game = new TestGame();
        var output = new TapeOutput();
        var sounds = new Sounds(game.Runtime.Clock) { Output = output, EffectsOn = false, MusicOn = false };
        Assert.False(sounds.Play("press"));
        sounds.PlayMusic("loop");
        Assert.Empty(sounds.Recent);
        Assert.Empty(output.Heard);
        // The name is remembered although music is off.
        Assert.Equal("loop", sounds.Music);

        sounds.MusicOn = true;
        sounds.PlayMusic("loop");
        sounds.MusicOn = false;
        // Switching on and asking for the same name again yield a single start between them.
        Assert.Equal(["music loop", "stop"], output.Heard);
        Assert.Equal([SoundKind.Music, SoundKind.MusicStop], sounds.Recent.Select(r => r.Kind));
        sounds.Dispose();
        Assert.True(output.Disposed);
    }

    /// <summary>
    /// NaN needs its own row because it compares false with zero, so a plain `&lt; 0` test would
    /// let it through.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.1f, -0.5f)]
    [InlineData(float.NaN, 0f)]
    public void A_definition_with_negative_or_missing_seconds_is_refused(float length, float interval)
    {
        using var game = new TestGame();
        var sounds = new Sounds(game.Runtime.Clock);
        Assert.Throws<ArgumentOutOfRangeException>(() => sounds.Define(new SoundDefinition("x", length, interval)));
    }
}
