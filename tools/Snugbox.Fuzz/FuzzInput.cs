namespace Snugbox.Fuzz;

/// <summary>
/// One generated input: the mutated bytes that stand in for <see cref="Seed"/>, and any further files it brings
/// (a chain of templates). <see cref="Index"/> and the campaign's seed regenerate it exactly.
/// </summary>
public sealed record FuzzInput(long Index, SeedFile Seed, byte[] Bytes, IReadOnlyList<SeedFile> ExtraFiles)
{
    /// <summary>Every byte the input holds.</summary>
    public long Size => Bytes.Length + ExtraFiles.Sum(f => (long)f.Bytes.Length);
}
