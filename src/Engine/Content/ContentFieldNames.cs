using System.Text.Json;

namespace Snugbox.Engine;

/// <summary>The member names of one block of content fields, matched as the content reader matches field names.</summary>
public readonly struct ContentFieldNames
{
    private readonly JsonElement block;

    internal ContentFieldNames(JsonElement block) => this.block = block;

    /// <summary>Whether the block gives the field named <paramref name="field"/> (its first letter in either case).</summary>
    public bool Has(string field)
    {
        foreach (var member in block.EnumerateObject())
            if (member.Name.Length == field.Length && member.Name.Length > 0
                && char.ToUpperInvariant(member.Name[0]) == char.ToUpperInvariant(field[0])
                && member.Name.AsSpan(1).SequenceEqual(field.AsSpan(1)))
                return true;
        return false;
    }
}
