using System.Text;
using System.Text.RegularExpressions;
using Snugbox.Engine;

namespace Snugbox.Fuzz;

/// <summary>
/// A whole scene load, as the game does it in play: one content file is replaced on disk (a scene, a template, an
/// asset, or the build list and layer table, which are read as a new engine starts), the scene that uses it is
/// loaded and two frames run. Nothing may escape; a load that fails must say which file is wrong.
/// Some inputs add a chain of templates copying templates, nested in children or copied many times over; some keep
/// a level as shipped and damage a model it names instead, which must refuse the load naming that model.
/// </summary>
public sealed partial class SceneLoadEntry : EntryPoint
{
    private readonly FuzzGame game;
    private readonly Dictionary<string, List<int>> users = new(StringComparer.Ordinal);
    private readonly List<(SeedFile Scene, string[] Models)> modelScenes = [];
    private readonly long contentSize;

    public SceneLoadEntry(FuzzGame game)
    {
        this.game = game;
        Seeds = game.Files;
        contentSize = Seeds.Sum(s => (long)s.Bytes.Length);
        var scenes = game.Runtime.Scenes.BuildList;
        foreach (var seed in Seeds.Where(s => s.Name.StartsWith("resources/", StringComparison.Ordinal)))
        {
            // Scenes that name the resource directly; a shared asset such as the progress record is in many.
            string path = seed.Name["resources/".Length..^".json".Length];
            users[seed.Name] = [.. Enumerable.Range(0, scenes.Count).Where(i =>
                Seeds.Any(s => s.Name == $"scenes/{scenes.NameAt(i)}.json" && Encoding.UTF8.GetString(s.Bytes).Contains($"\"{path}\"", StringComparison.Ordinal)))];
        }
        foreach (var seed in Seeds.Where(s => s.Name.StartsWith("scenes/", StringComparison.Ordinal)))
        {
            if (scenes.IndexOf(seed.Name["scenes/".Length..^".json".Length]) < 0) continue;
            string[] models = [.. ModelPath().Matches(Encoding.UTF8.GetString(seed.Bytes)).Select(m => m.Groups[1].Value)
                .Distinct(StringComparer.Ordinal).Where(m => game.Shipped(m) is not null)];
            if (models.Length > 0) modelScenes.Add((seed, models));
        }
    }

    /// <summary>The scenes of the build that name shipped models, with the models each names.</summary>
    public IReadOnlyList<(SeedFile Scene, string[] Models)> ModelScenes => modelScenes;

    [GeneratedRegex("\"model\":\\s*\"(models/[^\"]+)\"")]
    private static partial Regex ModelPath();

    public override string Name => "scene";

    /// <summary>
    /// A load reads more than the one file replaced: the scene, its templates and assets, and the level the
    /// loading scene moves on to. The shipped content stands for that part.
    /// </summary>
    public override long SizeOf(FuzzInput input) => input.Size + contentSize;

    public override IReadOnlyList<SeedFile> Seeds { get; }

    public override FuzzInput Make(long index, Random random, Mutator mutator)
    {
        if (modelScenes.Count > 0 && random.Next(100) == 0)
        {
            var (level, models) = modelScenes[random.Next(modelScenes.Count)];
            string model = models[random.Next(models.Length)];
            return new FuzzInput(index, level, level.Bytes, [new SeedFile(model, mutator.Mutate(game.Shipped(model)!, random))]);
        }
        if (random.Next(200) != 0) return base.Make(index, random, mutator);
        var scenes = Seeds.Where(s => s.Name.StartsWith("scenes/", StringComparison.Ordinal)).ToList();
        var scene = scenes[random.Next(scenes.Count)];
        string text = Encoding.UTF8.GetString(scene.Bytes);
        int objects = text.IndexOf("\"objects\": [", StringComparison.Ordinal);
        if (objects < 0) return base.Make(index, random, mutator);
        byte[] bytes = Encoding.UTF8.GetBytes(text.Insert(objects + "\"objects\": [".Length, """{"template": "Fuzz/T0"}, """));
        if (random.Next(2) == 0) bytes = mutator.Mutate(bytes, random);
        return new FuzzInput(index, scene, bytes, Chain(random));
    }

    public override void Prepare(FuzzInput input)
    {
        game.Write(input.Seed.Name, input.Bytes);
        foreach (var extra in input.ExtraFiles) game.Write(extra.Name, extra.Bytes);
        // A model read before, by the start-up's level, would be drawn from memory and the damaged file never read.
        if (DamagedModel(input) is not null) game.Runtime.Resources.ClearCache();
    }

    public override void Run(FuzzInput input)
    {
        if (input.Seed.Name is "build.json" or "layers.json")
        {
            using var log = new Log(false, null, TextWriter.Null);
            new ResourceStore(game.ContentRoot, game.Runtime.Types, log).ReadBuildList();
            return;
        }
        int scene = SceneOf(input);
        if (!game.Runtime.Scenes.LoadNow(scene, out var failure))
        {
            if (!ContentRule.NamesFile(failure!.Message))
                throw new InvalidOperationException($"the load failed without naming the file: {failure.Message}");
            // The level itself is as shipped: only the damaged model can have refused it.
            if (DamagedModel(input) is { } model && !failure.Message.Contains(model, StringComparison.Ordinal))
                throw new InvalidOperationException($"a damaged {model} refused the load without naming it: {failure.Message}");
        }
        game.Host.Step(2);
    }

    public override void CleanUp(FuzzInput input) => game.Restore();

    public override string? Documented(Exception error, FuzzInput input) =>
        input.Seed.Name is "build.json" or "layers.json" ? ContentRule.Check(error) : "a scene load let an error out";

    private static string? DamagedModel(FuzzInput input) =>
        input.ExtraFiles is [{ Name: var name }] && name.StartsWith("models/", StringComparison.Ordinal) ? name : null;

    private int SceneOf(FuzzInput input)
    {
        var scenes = game.Runtime.Scenes.BuildList;
        string name = input.Seed.Name;
        if (name.StartsWith("scenes/", StringComparison.Ordinal)) return scenes.IndexOf(name["scenes/".Length..^".json".Length]);
        var using_ = users.GetValueOrDefault(name);
        return using_ is { Count: > 0 } ? using_[(int)(input.Index / 4 % using_.Count)] : 0;
    }

    /// <summary>Templates Fuzz/T0, T1, ... each holding copies of the next, nested in children or side by side.</summary>
    private static List<SeedFile> Chain(Random random)
    {
        int length = random.Next(10) == 0 ? 1 + random.Next(4000) : 1 + random.Next(40);
        int copies = random.Next(3) == 0 ? 2 + random.Next(9) : 1;
        int nesting = random.Next(3) == 0 ? random.Next(12) : 0;
        var files = new List<SeedFile>(length);
        for (int i = 0; i < length; i++)
        {
            string inner = i + 1 < length
                ? string.Join(", ", Enumerable.Repeat($$"""{"template": "Fuzz/T{{i + 1}}"}""", copies))
                : """{"name": "Leaf"}""";
            string obj = $$$"""{"name": "T{{{i}}}", "children": [{{{inner}}}]}""";
            for (int level = 0; level < nesting; level++) obj = $$"""{"name": "N{{level}}", "children": [{{obj}}]}""";
            files.Add(new SeedFile($"resources/Fuzz/T{i}.json", Encoding.UTF8.GetBytes($$"""{"kind": "template", "object": {{obj}}}""")));
        }
        return files;
    }
}
