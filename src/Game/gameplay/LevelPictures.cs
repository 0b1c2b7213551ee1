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
    /// Whether the picture of box <paramref name="box"/> of level <paramref name="level"/> in the content of
    /// <paramref name="resources"/> was drawn from the arrangement whose fingerprint is <paramref name="hash"/>.
    /// The one decision of a picture's currency: the validator reports what is not current, --render-pictures
    /// redraws it.
    /// </summary>
    /// <param name="found">The fingerprint stored beside the picture, or why it cannot be read; empty when there is none.</param>
    public static PictureState StateOf(ResourceStore resources, int level, int box, string hash, out string found)
    {
        found = "";
        string picture = PictureFile(resources.ContentRoot, level, box), hashFile = HashFile(resources.ContentRoot, level, box);
        if (!File.Exists(picture)) return PictureState.Missing;
        if (!File.Exists(hashFile)) return PictureState.NoFingerprint;
        try
        {
            found = ContentFiles.ReadText(resources.RelativeName(hashFile), hashFile).Trim();
        }
        catch (ContentException e)
        {
            found = e.Problem;
            return PictureState.UnreadableFingerprint;
        }
        return found == hash ? PictureState.Current : PictureState.OtherArrangement;
    }

    /// <summary>
    /// What is wrong with the pictures of the loaded level, numbered <paramref name="level"/>: one line per box
    /// whose picture is not <see cref="PictureState.Current"/>. Empty when every picture is current.
    /// </summary>
    public static List<string> FindProblems(Runtime runtime, int level)
    {
        var resources = runtime.Resources;
        string root = resources.ContentRoot;
        var problems = new List<string>();
        var arrangements = ArrangementsOf(runtime);
        for (int i = 0; i < arrangements.Count; i++)
        {
            int box = i + 1;
            string hash = arrangements[i].Hash;
            string name = resources.RelativeName(PictureFile(root, level, box)), hashName = resources.RelativeName(HashFile(root, level, box));
            switch (StateOf(resources, level, box, hash, out string found))
            {
                case PictureState.Missing:
                    problems.Add($"{name}: the picture of box {box} is missing; make it with --render-pictures");
                    break;
                case PictureState.NoFingerprint:
                    problems.Add($"{hashName}: missing, so the picture of box {box} cannot be checked; make it with --render-pictures");
                    break;
                case PictureState.UnreadableFingerprint:
                    problems.Add($"{hashName}: {found}, so the picture of box {box} cannot be checked; make it again with --render-pictures");
                    break;
                case PictureState.OtherArrangement:
                    problems.Add($"{name}: made from another arrangement of box {box} (picture {OutsideFile.Quote(found)}, level {hash}); make it again with --render-pictures");
                    break;
            }
        }
        return problems;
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
