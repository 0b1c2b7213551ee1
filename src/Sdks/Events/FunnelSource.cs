namespace Snugbox.Sdks.Events;

/// <summary>
/// One funnel query read a level at a time, in the report's order. Its rows are the database's groups; the few
/// that make one level (one per stored form of its fields) are added up here as they pass.
/// </summary>
internal sealed class FunnelSource : IDisposable
{
    /// <summary>What a query's columns are.</summary>
    public enum Shape
    {
        /// <summary>length, level, fields (read by the step query), count.</summary>
        Steps,

        /// <summary>readable, length, level, step, count.</summary>
        ReadableSteps,

        /// <summary>readable, length, level, impressions, revenue.</summary>
        Impressions,
    }

    // Distinct fields texts seen among the groups, with their steps; a level event's fields take a few forms only.
    private const int KnownFields = 16;

    private readonly SqliteStatement statement;
    private readonly SqliteStatement? stepOf;
    private readonly List<(byte[] Fields, byte[]? Step)> known = new();
    private byte[]? currentStep;
    private readonly Shape shape;
    private bool pending;
    private byte[] nextKey = new byte[64];
    private int nextKeyLength;

    /// <param name="stepOf">For <see cref="Shape.Steps"/>: the statement that reads a step out of fields.</param>
    public FunnelSource(SqliteStatement statement, Shape shape, SqliteStatement? stepOf = null)
    {
        this.statement = statement;
        this.shape = shape;
        this.stepOf = stepOf;
        pending = Advance();
    }

    /// <summary>Rows left out because their fields are not a JSON object.</summary>
    public long Unreadable { get; private set; }

    /// <summary>Whether the source stands on a level (after <see cref="MoveNext"/> answered true).</summary>
    public bool HasCurrent { get; private set; }

    public long CurrentLength { get; private set; }
    public byte[] CurrentKey { get; private set; } = new byte[64];
    public int CurrentKeyLength { get; private set; }
    public long Started { get; private set; }
    public long Completed { get; private set; }
    public long Failed { get; private set; }
    public long Impressions { get; private set; }
    public double Revenue { get; private set; }

    public ReadOnlySpan<byte> Key => CurrentKey.AsSpan(0, CurrentKeyLength);

    /// <summary>Moves to the next level; false when the query has no more.</summary>
    public bool MoveNext()
    {
        HasCurrent = false;
        if (!pending) return false;
        (CurrentKey, nextKey) = (nextKey, CurrentKey);
        CurrentKeyLength = nextKeyLength;
        CurrentLength = statement.Int64(LengthColumn);
        Started = Completed = Failed = Impressions = 0;
        Revenue = 0;
        do
        {
            Add();
            pending = Advance();
        }
        while (pending && statement.Int64(LengthColumn) == CurrentLength && nextKeyLength == CurrentKeyLength
               && nextKey.AsSpan(0, nextKeyLength).SequenceEqual(Key));
        HasCurrent = true;
        return true;
    }

    /// <summary>Orders levels as the queries do: by length in characters, then by their bytes.</summary>
    public int CompareTo(long length, ReadOnlySpan<byte> key)
    {
        int byLength = CurrentLength.CompareTo(length);
        return byLength != 0 ? byLength : Key.SequenceCompareTo(key);
    }

    private int LengthColumn => shape == Shape.Steps ? 0 : 1;

    private void Add()
    {
        switch (shape)
        {
            case Shape.Steps:
                Count(currentStep, statement.Int64(3));
                break;
            case Shape.ReadableSteps:
                Count(statement.Bytes(3), statement.Int64(4));
                break;
            default:
                Impressions += statement.Int64(3);
                Revenue += statement.Double(4);
                break;
        }
    }

    private void Count(ReadOnlySpan<byte> step, long n)
    {
        if (step.SequenceEqual("Start"u8)) Started += n;
        else if (step.SequenceEqual("Complete"u8)) Completed += n;
        else if (step.SequenceEqual("Fail"u8)) Failed += n;
    }

    /// <summary>The step the database reads out of <paramref name="fields"/>; null when they are not a JSON object.</summary>
    private byte[]? StepOf(ReadOnlySpan<byte> fields)
    {
        foreach (var (f, step) in known)
            if (fields.SequenceEqual(f)) return step;
        stepOf!.BindText(1, fields);
        stepOf.Step();
        byte[]? answer = stepOf.IsNull(0) ? null : stepOf.Bytes(0).ToArray();
        stepOf.Reset();
        if (known.Count < KnownFields) known.Add((fields.ToArray(), answer));
        return answer;
    }

    /// <summary>Steps to the next row with a level, counting the unreadable ones on the way; keeps its level's bytes.</summary>
    private bool Advance()
    {
        while (statement.Step())
        {
            if (shape == Shape.Steps) currentStep = StepOf(statement.Bytes(2));
            bool unreadable = shape == Shape.Steps ? currentStep is null : statement.Int64(0) == 0;
            if (unreadable)
            {
                Unreadable += statement.Int64(shape == Shape.Steps ? 3 : shape == Shape.ReadableSteps ? 4 : 3);
                continue;
            }
            var level = statement.Bytes(LengthColumn + 1);
            if (level.Length > nextKey.Length) nextKey = new byte[Math.Max(level.Length, nextKey.Length * 2)];
            level.CopyTo(nextKey);
            nextKeyLength = level.Length;
            return true;
        }
        return false;
    }

    public void Dispose()
    {
        statement.Dispose();
        stepOf?.Dispose();
    }
}
