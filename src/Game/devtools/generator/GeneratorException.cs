namespace Snugbox.Game.devtools.generator;

/// <summary>A generator run that cannot make a level it was asked for; the message says which and why.</summary>
public sealed class GeneratorException(string message) : Exception(message);
