namespace Snugbox.Fuzz;

/// <summary>A real file that mutations start from: its name (relative to its folder, for messages) and its bytes.</summary>
public sealed record SeedFile(string Name, byte[] Bytes);
