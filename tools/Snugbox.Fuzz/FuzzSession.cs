/*
 * Turns a list of entry point names into what a campaign needs: the entry points, one shared game
 * when some of them require it, and a mutator holding their seed bytes. The constructor checks the
 * names first, then creates the game, then the entries that take it. Campaigns from NewCampaign
 * use these same objects, so the session must stay undisposed while one runs.
 */
namespace Snugbox.Fuzz;

/// <summary>The entry points of one process, their seeds, and the mutator that splices between them.</summary>
public sealed class FuzzSession : IDisposable
{
    /// <summary>The names of every entry point, in the order inputs go to them.</summary>
    public static readonly string[] AllEntries = ["prefs", "record", "content", "scene", "services", "remote", "store-rows", "events", "glb", "writer"];

    /// <summary>
    /// Null unless content, scene or writer is selected; the game! arguments in the constructor
    /// rely on that same list of three.
    /// </summary>
    private readonly FuzzGame? game;

    /// <param name="names">Entry points to feed; every one when empty.</param>
    public FuzzSession(IReadOnlyCollection<string> names)
    {
        if (names.Count == 0) names = AllEntries;
        foreach (var name in names)
            if (!AllEntries.Contains(name)) throw new ArgumentException($"unknown entry point '{name}' (one of {string.Join(", ", AllEntries)})", nameof(names));
        string seeds = Path.Combine(AppContext.BaseDirectory, "seeds");
        if (names.Contains("content") || names.Contains("scene") || names.Contains("writer")) game = new FuzzGame();
        var entries = new List<EntryPoint>();
        // Walks AllEntries rather than names, so the caller's order and repeats change nothing:
        // glb, prefs, glb gives prefs, then glb.
        foreach (var name in AllEntries.Where(names.Contains))
        {
            entries.Add(name switch
            {
                "prefs" => new PreferencesEntry(seeds),
                "record" => new RecordEntry(seeds),
                "content" => new ContentReaderEntry(game!),
                "services" => new LocalServicesEntry(seeds),
                "remote" => new RemoteConfigEntry(seeds),
                "store-rows" => new StoreRowsEntry(),
                "events" => new EventsEntry(),
                "glb" => new GlbEntry(seeds),
                "writer" => new SceneWriterEntry(game!),
                _ => new SceneLoadEntry(game!),
            });
        }
        Entries = entries;
        Mutator = new Mutator([.. entries.SelectMany(e => e.Seeds).Select(s => s.Bytes)]);
    }

    public IReadOnlyList<EntryPoint> Entries { get; }

    public Mutator Mutator { get; }

    public Campaign NewCampaign(int seed) => new(Entries, seed, Mutator);

    public void Dispose()
    {
        // Entries go first because some of them were given the game.
        foreach (var entry in Entries) entry.Dispose();
        game?.Dispose();
    }
}
