namespace Snugbox.Game.devtools.generator;

/// <summary>A level the generator kept: its plan, the difficulty measured, its file and how many candidates were turned down before it.</summary>
public sealed record GeneratedLevel(LevelPlan Plan, double Difficulty, string File, int Rejected);
