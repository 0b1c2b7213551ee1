/*
 * Checks who owns the services registered with an engine and when they are disposed. Owned
 * instances write their disposal to a shared journal, and Watcher writes to the same journal when
 * its object is destroyed, so the list order shows the shutdown order. A registration is keyed by
 * its type argument, so one instance can sit under several types and is disposed only when the
 * last of them lets go of it or the engine ends.
 */
using Xunit;

namespace Snugbox.Engine.Tests;

public sealed class RuntimeRegistryTests
{
    private interface IService { }

    private sealed class Owned(string name, List<string> journal) : IService, IDisposable
    {
        public void Dispose() => journal.Add($"{name} disposed");
    }

    private sealed class Watcher : Component
    {
        public List<string>? Journal;
        /// <summary>
        /// Asks for the service while the engine is shutting down, which shows that objects go
        /// before registrations. Journal must be set before the object is destroyed.
        /// </summary>
        protected override void OnDestroyed() => Journal!.Add($"object destroyed, service there: {Runtime.Find<IService>() is not null}");
    }

    [Fact]
    public void Registrations_are_disposed_with_the_engine_after_its_objects_in_reverse_order_and_once_each()
    {
        var journal = new List<string>();
        // Disposed by hand further down, because the asserts look at the state after disposal.
        var game = new TestGame();
        var runtime = game.Runtime;
        var first = new Owned("first", journal);
        runtime.Register(first);
        // One object under two types: disposed once.
        runtime.Register<IService>(first);
        runtime.Register(new List<string>());
        // Takes over the Owned key from the first instance, which lives on under IService and so
        // isn't disposed here. At shutdown the second goes before the first.
        runtime.Register(new Owned("second", journal));
        runtime.CreateObject("Watcher").Add<Watcher>().Journal = journal;

        game.Dispose();

        Assert.Equal(["object destroyed, service there: True", "second disposed", "first disposed"], journal);
        Assert.Null(runtime.Find<IService>());
    }

    [Fact]
    public void A_second_registration_of_a_type_replaces_the_first_and_disposes_it_unless_it_is_still_registered_as_another()
    {
        var journal = new List<string>();
        using var game = new TestGame();
        var runtime = game.Runtime;
        var first = new Owned("first", journal);
        runtime.Register<IService>(first);
        // Registering the same instance again under its type is not a replacement, so it must not
        // be disposed.
        runtime.Register<IService>(first);
        Assert.Empty(journal);

        runtime.Register(first);
        var second = new Owned("second", journal);
        // The first instance loses IService but is still held under Owned, so the journal stays
        // empty.
        runtime.Register<IService>(second);
        Assert.Empty(journal);
        Assert.Same(second, runtime.Get<IService>());

        // Takes Owned, the first instance's last remaining key, and this disposes it at once.
        runtime.Register(new Owned("third", journal));
        Assert.Equal(["first disposed"], journal);
    }

    [Fact]
    public void A_fresh_engine_has_nothing_registered_and_asking_for_a_missing_type_names_it()
    {
        using var game = new TestGame();
        game.Runtime.Register(new List<string>());
        using var other = new TestGame();

        Assert.Null(other.Runtime.Find<List<string>>());
        // Get throws for a missing type where Find returns null.
        var ex = Assert.Throws<InvalidOperationException>(() => other.Runtime.Get<IService>());
        Assert.Contains("No IService is registered with this engine", ex.Message, StringComparison.Ordinal);
    }
}
