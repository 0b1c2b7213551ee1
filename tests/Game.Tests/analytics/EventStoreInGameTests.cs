/*
 * Runs the whole game against an event store whose path is taken by a directory or whose file
 * another writer has locked. Both tests mark consent as verified before Start, so that the
 * services record events, and then read the host's log to see what the player's machine would
 * report.
 */
using Snugbox.Sdks.Events;
using Xunit;

namespace Snugbox.Game.Tests;

/// <summary>The event store as the game's services open and close it.</summary>
public sealed class EventStoreInGameTests
{
    [Fact]
    public void In_the_game_a_directory_in_place_of_the_store_is_moved_aside_with_one_warning_and_events_are_kept()
    {
        using var game = new PublisherHost();
        Directory.CreateDirectory(game.Local.Context.StorePath);
        game.Prefs.SetInt(Corvello.ConsentManager.ConsentVerifiedKey, 1);
        game.Start("Level 1");
        game.Step(10);
        // Flush makes the store write what is queued, so the rows are there to be read back.
        game.Local.Context.Store!.Flush();
        game.Step(1);
        Assert.Contains(game.Stored(), e => e.Service == "social" && e.Name == "init");
        Assert.Single(game.Host.Warnings, w => w.Contains("it was moved to", StringComparison.Ordinal));
        Assert.Empty(game.Host.Errors);
    }

    [Fact]
    public void A_game_closing_while_another_process_holds_the_store_waits_briefly_and_logs_how_many_events_it_could_not_store()
    {
        // There is no using here because the test calls Dispose itself and times it.
        var game = new PublisherHost();
        // The game's services go with its engine, so the path is taken while they are there.
        string storePath = game.Local.Context.StorePath;
        // Opening and closing a store creates the file, so there is something to lock before the
        // game starts.
        new EventStore(storePath).Dispose();
        using (RawRows.HoldWriteLock(storePath))
        {
            game.Prefs.SetInt(Corvello.ConsentManager.ConsentVerifiedKey, 1);
            game.Start("Level 1");
            game.Step(10);
            long waiting = game.Local.Context.Store!.Waiting;
            Assert.True(waiting > 0);
            var clock = System.Diagnostics.Stopwatch.StartNew();
            game.Dispose();
            // Closing may wait for the lock, but it has to give up within this limit.
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(6), $"closing took {clock.Elapsed}");
            string line = Assert.Single(game.Host.Warnings, w => w.Contains("could not store", StringComparison.Ordinal));
            var said = System.Text.RegularExpressions.Regex.Match(line, $"^The event store {System.Text.RegularExpressions.Regex.Escape(storePath)} could not store (\\d+) events of this run: the file stayed locked");
            Assert.True(said.Success, line);
            // Closing the game can record further events, so the logged count may be higher than
            // the one taken before, never lower.
            Assert.True(long.Parse(said.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) >= waiting, line);
        }
    }
}
