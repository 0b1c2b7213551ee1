/*
 * Plays through the game with a simulated player and reads what was heard from the record kept by
 * the runtime's Sounds. Tests clear that record just before the action they study, so that earlier
 * sounds do not count. Drops, drag steps and the settings switches are checked this way; the last
 * test instead compares the shipped sound files with the lengths the game defines.
 */
using System.Numerics;
using Snugbox.Engine;
using Snugbox.Sdks;
using Xunit;

namespace Snugbox.Game.Tests;

/// <summary>What the player hears, read from the engine's record of the sounds played.</summary>
public class GameSoundsTests
{
    private static readonly Vector3 Spot = new(-1f, 0f, -0.5f);

    private static Sounds SoundsOf(GameHost game) => game.Runtime.Get<Sounds>();

    /// <summary>
    /// Keeps the record's order and leaves the music out, so the first and last entries are the
    /// first and last effects heard.
    /// </summary>
    private static List<string> Effects(GameHost game) =>
        SoundsOf(game).Recent.Where(r => r.Kind == SoundKind.Effect).Select(r => r.Name).ToList();

    [Theory]
    [InlineData(true, GameSounds.GoodDrop, GameSounds.FailedDrop)]
    [InlineData(false, GameSounds.FailedDrop, GameSounds.GoodDrop)]
    public void A_drop_plays_the_good_or_the_fail_sound_after_the_pick_up_in_the_frame_it_lands(bool floorCarries, string heard, string notHeard)
    {
        using var game = GameHost.InPlay("Level 1");
        var player = new Player(game);
        var cube = (GridObject)game.Box().controllers[0];
        // Moving the floor to another layer is what makes the same drop on the same spot fail.
        if (!floorCarries) game.Runtime.FindRoot("Floor")!.Layer = PuzzleLayers.SurfaceOnly;
        SoundsOf(game).Clear();

        player.Press(player.ScreenOf(cube.Transform.Position));
        player.DragTo(player.ScreenOf(Spot));
        // Read between the drag and the release, so a drop sound played during the drag would
        // carry this frame or an earlier one and fail the last check.
        long lastDragFrame = game.Runtime.Clock.FrameCount;
        player.Release();

        var effects = Effects(game);
        Assert.Equal(GameSounds.PickUp, effects[0]);
        Assert.Equal(heard, effects[^1]);
        Assert.DoesNotContain(notHeard, effects);
        Assert.Equal(!floorCarries, cube.trigger);
        Assert.True(SoundsOf(game).Recent[^1].Frame > lastDragFrame, "the drop sound belongs to the release's frame");
    }

    [Fact]
    public void Drag_steps_follow_the_haptic_ticks_but_no_faster_than_their_interval()
    {
        using var game = GameHost.InPlay("Level 1");
        var player = new Player(game);
        var cube = (GridObject)game.Box().controllers[0];
        var haptics = (LocalHaptics)HapticFeedbackManager.LibraryOf(game.Runtime);
        // A small unit makes the drag tick often enough for the ticks to outnumber the step
        // sounds, without which the limit would go untested.
        cube.unitFactor = 0.05f;
        player.Press(player.ScreenOf(cube.Transform.Position));
        haptics.Clear();
        SoundsOf(game).Clear();
        double started = game.Runtime.Clock.RealTime;

        player.DragTo(player.ScreenOf(Spot), frames: 30);

        double seconds = game.Runtime.Clock.RealTime - started;
        int steps = SoundsOf(game).CountOf(GameSounds.DragStep);
        float interval = SoundsOf(game).DefinitionOf(GameSounds.DragStep)!.Value.MinInterval;
        Assert.True(haptics.CountOf(HapticPreset.MediumImpact) > steps, $"{haptics.CountOf(HapticPreset.MediumImpact)} ticks, {steps} steps");
        // One sound may come at once and one more after each full interval: 0.5 seconds at an
        // interval of 0.125 allows 4 + 1 = 5. The lower bound of 2 rules out a sound that plays
        // once and then stays silent.
        Assert.InRange(steps, 2, (int)(seconds / interval) + 1);
        player.Release();
    }

    [Fact]
    public void The_settings_switches_persist_at_once_and_a_muted_game_plays_nothing()
    {
        using var game = GameHost.InPlay("Level 1");
        var player = new Player(game);
        var sounds = SoundsOf(game);
        // The frame is copied from the record itself, so only the name and the kind are really
        // tested.
        Assert.Equal([new SoundRequest(sounds.Recent[0].Frame, GameSounds.Music, SoundKind.Music)], sounds.Recent.Take(1));

        player.Click(game.Widget("Settings Button"));
        game.Step();
        Assert.Equal((true, false), (game.Widget("Sound On").ActiveSelf, game.Widget("Sound Off").ActiveSelf));
        player.Click(game.Widget("Sound Switch"));
        game.Step();
        player.Click(game.Widget("Music Switch"));
        game.Step();
        var prefs = game.Runtime.Preferences;
        // A second Preferences on the same file sees only what has reached the disk. The default
        // of -9 sets a key never written apart from the stored 1, which here means switched off.
        var onDisk = new Preferences(prefs.FilePath, game.Runtime.Log);
        Assert.Equal((1, 1), (onDisk.GetInt(GameSounds.SoundPreferenceKey, -9), onDisk.GetInt(GameSounds.MusicPreferenceKey, -9)));
        Assert.Equal((false, true), (game.Widget("Sound On").ActiveSelf, game.Widget("Sound Off").ActiveSelf));
        Assert.Equal((false, true), (game.Widget("Music On").ActiveSelf, game.Widget("Music Off").ActiveSelf));
        Assert.Equal(SoundKind.MusicStop, sounds.Recent[^1].Kind);
        player.Click(game.Widget("Close Button"));
        game.Step();

        sounds.Clear();
        var cube = game.Box().controllers[0];
        player.Place(cube);
        Assert.True(cube.attached);
        // An empty record would also result if the cube had asked for no sound at all, so the
        // count of dropped requests has to be read with it.
        Assert.Empty(sounds.Recent);
        Assert.True(sounds.Dropped > 0, "the game still asked for its sounds");
        // A game started on these preferences starts silent.
        using var next = GameSounds.Create(game.Runtime);
        Assert.False(next.EffectsOn);
        Assert.False(next.MusicOn);
        Assert.Empty(next.Recent);
    }

    [Fact]
    public void Every_effect_the_game_defines_ships_as_a_file_of_its_length()
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "content", "sounds");
        // The music is not among the effects, so it is added here with its length of 8 seconds.
        Assert.All(GameSounds.Effects.Append(new SoundDefinition(GameSounds.Music, 8f)), effect =>
        {
            string file = Path.Combine(folder, effect.Name + ".wav");
            Assert.True(File.Exists(file), $"{file} is missing");
            // Byte 24 of the header holds the sample rate. At 44100, 8 seconds of sound make
            // 705600 bytes after the header.
            byte[] bytes = File.ReadAllBytes(file);
            // 16-bit mono: two bytes a sample after the 44-byte header.
            double seconds = (bytes.Length - 44) / 2.0 / BitConverter.ToInt32(bytes, 24);
            Assert.Equal(effect.Length, seconds, 0.01);
        });
    }
}
