namespace Snugbox.Fuzz;

/// <summary>An input that broke an entry point's rule: what escaped, or how slow it was.</summary>
/// <param name="Entry">The entry point's name.</param>
/// <param name="Index">The input's index; with the campaign's seed it regenerates the input.</param>
/// <param name="Seed">The seed file it was made from.</param>
/// <param name="Problem">What is wrong, with the exception and the start of its stack when one escaped.</param>
public sealed record Finding(string Entry, long Index, string Seed, string Problem);
