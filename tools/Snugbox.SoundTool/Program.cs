using System.Globalization;

namespace Snugbox.SoundTool;

/// <summary>
/// Writes the game's sounds as WAV files. Usage: <c>Snugbox.SoundTool [FOLDER]</c>, by default the
/// <c>content/sounds</c> folder of the repository the tool is run in. Prints each file's length, peak and RMS.
/// Exits 0 when every file was written, 2 for bad arguments or a folder it cannot write.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 1 || (args.Length == 1 && args[0].StartsWith('-')))
        {
            Console.Error.WriteLine("Usage: Snugbox.SoundTool [FOLDER]  (default: content/sounds of this repository)");
            return 2;
        }
        string? folder = args.Length == 1 ? args[0] : DefaultFolder();
        if (folder is null)
        {
            Console.Error.WriteLine("No repository here (no Snugbox.sln in this folder or above it); name the output folder.");
            return 2;
        }
        try
        {
            foreach (var (file, levels) in WriteAll(folder))
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{file,-18} {levels.Seconds * 1000,6:0} ms  peak {levels.PeakDbfs,6:0.0} dBFS  RMS {levels.RmsDbfs,6:0.0} dBFS"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot write the sounds into {folder}: {e.Message}");
            return 2;
        }
        return 0;
    }

    /// <summary>Writes every sound of <see cref="SoundCatalog"/> into <paramref name="folder"/>, and returns each file's levels.</summary>
    public static List<(string File, SoundLevels Levels)> WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        var written = new List<(string, SoundLevels)>();
        foreach (var recipe in SoundCatalog.All)
        {
            var samples = Synthesiser.Render(recipe);
            File.WriteAllBytes(Path.Combine(folder, recipe.FileName), WaveFile.Encode(samples, Synthesiser.SampleRate));
            written.Add((recipe.FileName, SoundLevels.Of(samples, Synthesiser.SampleRate)));
        }
        return written;
    }

    private static string? DefaultFolder()
    {
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Snugbox.sln"))) return Path.Combine(dir.FullName, "content", "sounds");
        return null;
    }
}
