using System.Globalization;
using Snugbox.Engine;

/// <summary>
/// Where the pictures of the level design panel live and whether they still show their boxes. Each box K of level
/// N has a picture "resources/Pictures/Level N/Box K.png" (sprite path "Pictures/Level N/Box K") and beside it
/// "Box K.arrangement", the <see cref="BoxArrangement.Hash"/> of the arrangement it was drawn from. The desktop
/// executable's --render-pictures makes both; the content validator calls <see cref="FindProblems"/>.
/// </summary>
public static class LevelPictures
{
    /// <summary>Extension of the file holding a picture's arrangement fingerprint.</summary>
    public const string HashExtension = ".arrangement";

    /// <summary>The sprite path of box <paramref name="box"/> (from 1) of level <paramref name="level"/>.</summary>
    public static string SpritePath(int level, int box) => string.Create(CultureInfo.InvariantCulture, $"Pictures/Level {level}/Box {box}");

    /// <summary>The picture file of a box under a content folder.</summary>
    public static string PictureFile(string contentRoot, int level, int box) =>
        Path.Combine(contentRoot, "resources", SpritePath(level, box) + ".png");

    /// <summary>The fingerprint file beside a box's picture.</summary>
    public static string HashFile(string contentRoot, int level, int box) =>
        Path.Combine(contentRoot, "resources", SpritePath(level, box) + HashExtension);

    /// <summary>
    /// The true arrangement of each box of the loaded level, in box order, seen along the main camera's view. A box
    /// entry without a box component gives an empty arrangement.
    /// </summary>
    public static List<BoxArrangement> ArrangementsOf(Runtime runtime)
    {
        var level = runtime.FindFirst<LevelManager>();
        var view = Cameras.Main(runtime)?.Transform.Rotation ?? System.Numerics.Quaternion.Identity;
        var result = new List<BoxArrangement>();
        if (level is null) return result;
        foreach (var box in level.boxes)
            result.Add(BoxArrangement.Of(PlacesOf(box?.Get<BoxController>()), view));
        return result;
    }

    /// <summary>
    /// What is wrong with the pictures of the loaded level, numbered <paramref name="level"/>: one line per box
    /// whose picture or fingerprint is missing, or whose fingerprint is not that of the box's arrangement now.
    /// Empty when every picture is current.
    /// </summary>
    public static List<string> FindProblems(Runtime runtime, int level)
    {
        string root = runtime.Resources.ContentRoot;
        var problems = new List<string>();
        var arrangements = ArrangementsOf(runtime);
        for (int i = 0; i < arrangements.Count; i++)
        {
            int box = i + 1;
            string picture = PictureFile(root, level, box), hashFile = HashFile(root, level, box);
            string name = runtime.Resources.RelativeName(picture);
            if (!File.Exists(picture))
                problems.Add($"{name}: the picture of box {box} is missing; make it with --render-pictures");
            else if (!File.Exists(hashFile))
                problems.Add($"{runtime.Resources.RelativeName(hashFile)}: missing, so the picture of box {box} cannot be checked; make it with --render-pictures");
            else if (StoredHash(hashFile, out string? unreadable) is not { } stored)
                problems.Add($"{runtime.Resources.RelativeName(hashFile)}: {unreadable}, so the picture of box {box} cannot be checked; make it again with --render-pictures");
            else if (stored != arrangements[i].Hash)
                problems.Add($"{name}: made from another arrangement of box {box} (picture {OutsideFile.Quote(stored)}, level {arrangements[i].Hash}); make it again with --render-pictures");
        }
        return problems;
    }

    // A fingerprint is one line of hex; anything much larger is not one.
    private const long MaxHashFileBytes = 4096;

    private static string? StoredHash(string file, out string? problem)
    {
        problem = null;
        try
        {
            return System.Text.Encoding.UTF8.GetString(OutsideFile.ReadBytes(file, MaxHashFileBytes)).Trim();
        }
        catch (OutsideFileException e)
        {
            problem = e.Problem;
            return null;
        }
    }

    private static IEnumerable<(SceneObject, System.Numerics.Vector3)> PlacesOf(BoxController? box)
    {
        if (box is null) yield break;
        foreach (var controller in box.controllers)
        {
            // An object without a true place is the validator's to report; it is drawn where it stands.
            if (controller is null || controller.IsDestroyed) continue;
            yield return (controller.SceneObject, controller.trueObject?.Position ?? controller.Transform.Position);
        }
    }
}
