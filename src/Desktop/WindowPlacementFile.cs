using System.Globalization;
using System.Text.Json;
using Snugbox.Engine;

namespace Snugbox.Desktop;

/// <summary>
/// The window's place and size as the player last left it, kept in the data folder as window.json
/// (<c>{"x": 10, "y": 20, "width": 540, "height": 960}</c>) apart from the game's preferences: it belongs to this
/// desktop, not to the player's progress.
/// </summary>
internal static class WindowPlacementFile
{
    public const string FileName = "window.json";
    private const long MaxBytes = 4096;
    private const int MinSide = 100;
    private const int MaxPosition = 65535;

    /// <summary>
    /// The placement kept in <paramref name="dataFolder"/>, or null: without a file (the first start) silently,
    /// and for a file that cannot be used with <paramref name="problem"/> naming it and what is wrong; the window
    /// then opens at its default place, and the next close writes a good file over it.
    /// </summary>
    public static WindowPlacement? Read(string dataFolder, out string? problem)
    {
        problem = null;
        string path = Path.Combine(dataFolder, FileName);
        try
        {
            using var json = OutsideFile.ReadJson(path, MaxBytes);
            var root = json.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new OutsideFileException(path, OutsideFileProblem.Malformed, "expected an object with x, y, width and height");
            foreach (var member in root.EnumerateObject())
                if (member.Name is not ("x" or "y" or "width" or "height"))
                    throw new OutsideFileException(path, OutsideFileProblem.Malformed, $"unknown member {OutsideFile.Quote(member.Name)}", "$");
            return new WindowPlacement(
                Whole(path, root, "x", -MaxPosition, MaxPosition), Whole(path, root, "y", -MaxPosition, MaxPosition),
                Whole(path, root, "width", MinSide, WindowSettings.MaxSide), Whole(path, root, "height", MinSide, WindowSettings.MaxSide));
        }
        catch (OutsideFileException e) when (e.Kind == OutsideFileProblem.Missing)
        {
            return null;
        }
        catch (OutsideFileException e)
        {
            problem = $"{e.Message}; the window opens at its default size and place";
            return null;
        }
    }

    /// <summary>Keeps <paramref name="placement"/> for the next start; null when written, else why not.</summary>
    public static string? Write(string dataFolder, WindowPlacement placement)
    {
        string path = Path.Combine(dataFolder, FileName);
        string text = string.Create(CultureInfo.InvariantCulture,
            $"{{\"x\": {placement.X}, \"y\": {placement.Y}, \"width\": {placement.Width}, \"height\": {placement.Height}}}\n");
        string temp = path + ".tmp";
        try
        {
            // Whole or not at all: a close cut short leaves the last good file.
            File.WriteAllText(temp, text);
            File.Move(temp, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"The window's size and place could not be kept in {path}: {e.Message}";
        }
    }

    private static int Whole(string path, JsonElement root, string name, int min, int max)
    {
        if (!root.TryGetProperty(name, out var value))
            throw new OutsideFileException(path, OutsideFileProblem.Malformed, $"{name} is missing", "$");
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int n))
            throw new OutsideFileException(path, OutsideFileProblem.Malformed, "expected a whole number", "$." + name);
        if (n < min || n > max)
            throw new OutsideFileException(path, OutsideFileProblem.Malformed, $"{n} is outside {min}..{max}", "$." + name);
        return n;
    }
}
