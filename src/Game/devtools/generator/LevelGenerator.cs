using System.Globalization;
using Snugbox.Engine;

namespace Snugbox.Game.devtools.generator;

/// <summary>
/// Generates a range of levels: for each level, rounds of candidates from its seed, ranked by how near their measured
/// difficulty is to the curve's target; the first of them that is not a duplicate of a level already made, keeps
/// every rule of the validator and is solved by the bot is written; the others are discarded and the next
/// candidates tried. Levels, candidates and checks go strictly in order, so the same settings give the same files.
/// </summary>
public sealed class LevelGenerator
{
    private readonly string contentRoot;
    private readonly IDifficultyMeasure measure;

    /// <param name="measure">The difficulty measure; the plan's own features when null.</param>
    public LevelGenerator(string contentRoot, IDifficultyMeasure? measure = null)
    {
        this.contentRoot = contentRoot;
        this.measure = measure ?? new MeasuredDifficulty();
    }

    /// <summary>
    /// Makes the levels of <paramref name="settings"/>; <paramref name="line"/> hears a line per level and per discarded
    /// candidate. No new level repeats another of the range or a level already on disk outside it.
    /// </summary>
    /// <exception cref="Snugbox.Engine.ContentException">The generator's data, the catalogue or a part's template is broken.</exception>
    /// <exception cref="GeneratorException">A level found no playable candidate within its limit.</exception>
    public List<GeneratedLevel> Run(GeneratorSettings settings, Action<string>? line = null)
    {
        RefuseOthersLevels(settings);
        var data = GeneratorData.Load(contentRoot);
        using var stage = CandidateStage.Create(contentRoot);
        var (furniture, objects, view) = PartShapes.Measure(stage, data);
        var planner = new LevelPlanner(data, furniture, objects, view);
        var seen = new HashSet<LevelFingerprint>(LevelsOnDisk(data, settings));
        var made = new List<GeneratedLevel>();
        Directory.CreateDirectory(settings.OutputFolder);
        for (int level = settings.From; level <= settings.To; level++)
        {
            float target = settings.Difficulty ?? DifficultyCurve.Target(level, settings.From, settings.To);
            bool showcase = settings.Difficulty is null && DifficultyCurve.IsShowcase(level);
            var kept = MakeLevel(planner, stage, settings, level, target, showcase, seen, line);
            made.Add(kept);
            line?.Invoke(string.Create(CultureInfo.InvariantCulture,
                $"Level {level}: difficulty {kept.Difficulty:0.0} (aimed at {target:0.0}), {kept.Plan.Theme.Name}, {kept.Plan.Objects.Count} objects in {kept.Plan.Boxes} {(kept.Plan.Boxes == 1 ? "box" : "boxes")}, candidate {kept.Plan.Attempt} ({kept.Rejected} discarded)"));
        }
        return made;
    }

    // A level of the range that the generator did not write (a hand-made one, or a file put there by other means)
    // would be lost without a word: the run stops before it writes anything. A generated level a designer edited
    // keeps its mark and is made again, which is what asking for its range again means.
    private static void RefuseOthersLevels(GeneratorSettings settings)
    {
        for (int level = settings.From; level <= settings.To; level++)
        {
            string file = Path.Combine(settings.OutputFolder, $"Level {level}.json");
            if (!Path.Exists(file)) continue;
            string text = ContentFiles.ReadText(file, file);
            if (!text.Contains("// " + LevelSceneWriter.Mark, StringComparison.Ordinal))
                throw new GeneratorException($"{file}: Level {level} is not one the generator made (it has no line \"// {LevelSceneWriter.Mark}\"), "
                    + "so making it again would lose it: move the file away or choose a range without it; nothing was written.");
        }
    }

    // The levels already in the output folder and the content's scenes, outside the range being made: a new level
    // must not repeat one of them either (the hand-made introduction included).
    private IEnumerable<LevelFingerprint> LevelsOnDisk(GeneratorData data, GeneratorSettings settings)
    {
        var folders = new[] { settings.OutputFolder, Path.Combine(contentRoot, "scenes") }.Select(Path.GetFullPath).Distinct().Where(Directory.Exists);
        foreach (var file in folders.SelectMany(f => Directory.GetFiles(f, "Level *.json")).Order(StringComparer.Ordinal))
        {
            string name = Path.GetFileNameWithoutExtension(file);
            if (int.TryParse(name.AsSpan(6), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= settings.From && n <= settings.To) continue;
            var document = SceneDocument.Read(Path.GetFileName(file), file);
            yield return LevelFingerprint.Of(document.Root, data);
        }
    }

    private GeneratedLevel MakeLevel(LevelPlanner planner, CandidateStage stage, GeneratorSettings settings, int level, float target, bool showcase,
        HashSet<LevelFingerprint> seen, Action<string>? line)
    {
        int rejected = 0;
        for (int first = 0; first < settings.MaxCandidates; first += settings.CandidatesPerRound)
        {
            var round = new List<(LevelPlan Plan, string Text, double Difficulty)>();
            for (int attempt = first; attempt < first + settings.CandidatesPerRound && attempt < settings.MaxCandidates; attempt++)
            {
                if (planner.Plan(settings.Seed, level, attempt, target, showcase) is not { } plan)
                {
                    rejected++;
                    continue;
                }
                if (seen.Contains(LevelFingerprint.Of(plan)))
                {
                    rejected++;
                    line?.Invoke($"  Level {level}, candidate {attempt}: discarded, the same furniture and objects as an earlier level");
                    continue;
                }
                string text = LevelSceneWriter.Write(plan);
                stage.WriteLevel(text);
                round.Add((plan, text, measure.Measure(stage.ContentRoot, CandidateStage.LevelName, plan)));
            }
            foreach (var (plan, text, difficulty) in round.OrderBy(c => Math.Abs(c.Difficulty - target)).ThenBy(c => c.Plan.Attempt))
            {
                stage.WriteLevel(text);
                if (CandidateCheck.Problem(stage) is { } problem)
                {
                    rejected++;
                    line?.Invoke($"  Level {level}, candidate {plan.Attempt}: discarded, {problem}");
                    continue;
                }
                seen.Add(LevelFingerprint.Of(plan));
                string file = Path.Combine(settings.OutputFolder, $"Level {level}.json");
                File.WriteAllText(file, text);
                return new GeneratedLevel(plan, difficulty, file, rejected);
            }
        }
        throw new GeneratorException($"Level {level}: none of {settings.MaxCandidates} candidates from seed {settings.Seed} kept every rule and was solved; try another seed or a lower difficulty.");
    }
}
