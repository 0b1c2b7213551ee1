namespace Snugbox.Fuzz;

/// <summary>
/// A place where outside bytes enter the engine, with the rule for what may come out of it: only the error types
/// the place documents.
/// </summary>
public abstract class EntryPoint : IDisposable
{
    /// <summary>Short name used on the command line and in reports.</summary>
    public abstract string Name { get; }

    /// <summary>The real files inputs are made from.</summary>
    public abstract IReadOnlyList<SeedFile> Seeds { get; }

    /// <summary>Makes input <paramref name="index"/> from a seed, by mutation.</summary>
    public virtual FuzzInput Make(long index, Random random, Mutator mutator)
    {
        var seed = Seeds[random.Next(Seeds.Count)];
        return new FuzzInput(index, seed, mutator.Mutate(seed.Bytes, random), []);
    }

    /// <summary>The bytes the entry point reads for <paramref name="input"/>, which its time is compared against.</summary>
    public virtual long SizeOf(FuzzInput input) => input.Size;

    /// <summary>Whether the input's time counts towards the linear-time rule; false where fixed costs such as disk flushes dominate.</summary>
    public virtual bool Timed(FuzzInput input) => true;

    /// <summary>Sets up what <see cref="Run"/> reads (files on disk); not part of the time measured.</summary>
    public virtual void Prepare(FuzzInput input)
    {
    }

    /// <summary>Undoes <see cref="Prepare"/>; not part of the time measured. Runs whatever <see cref="Run"/> threw.</summary>
    public virtual void CleanUp(FuzzInput input)
    {
    }

    /// <summary>Feeds the input to the entry point; whatever it throws is judged by <see cref="Documented"/>.</summary>
    public abstract void Run(FuzzInput input);

    /// <summary>
    /// Null when <paramref name="error"/> is one the entry point documents and its message is as promised;
    /// otherwise what is wrong with it.
    /// </summary>
    public abstract string? Documented(Exception error, FuzzInput input);

    public virtual void Dispose() => GC.SuppressFinalize(this);
}
