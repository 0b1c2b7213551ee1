/*
 * Checks the hash that ties a box's picture to the arrangement it was made from. Two tests read
 * the first box's hash in a running Level 1 and read it again after an edit or a reload: moving a
 * waiting object must leave it alone, while each entry of Changes must alter it. The last test
 * deletes and rewrites the picture and hash file in a copy of the content, asking FindProblems
 * after each step, so its steps depend on their order.
 */
using System.Numerics;
using Snugbox.Engine;
using Xunit;

namespace Snugbox.Game.Tests;

public class LevelPicturesTests
{
    private static BoxArrangement FirstBox(GameHost game) => LevelPictures.ArrangementsOf(game.Runtime).First();

    private static ObjectController FirstObject(GameHost game) => FirstObject(game.Runtime);

    private static ObjectController FirstObject(Runtime runtime) =>
        runtime.FindFirst<LevelManager>()!.boxes[0].Get<BoxController>()!.controllers[0];

    private static ObjectController SecondObject(Runtime runtime) =>
        runtime.FindFirst<LevelManager>()!.boxes[0].Get<BoxController>()!.controllers[1];

    [Fact]
    public void The_fingerprint_is_the_same_on_every_load_and_ignores_where_the_objects_wait()
    {
        string first;
        using (var game = GameHost.InScene("Level 1")) first = FirstBox(game).Hash;
        using (var game = GameHost.InScene("Level 1"))
        {
            Assert.Equal(first, FirstBox(game).Hash);
            // Only the object's own transform moves, while its true place stays put, so the hash
            // has to hold.
            FirstObject(game).Transform.Position += new Vector3(3f, 0f, 1f);
            Assert.Equal(first, FirstBox(game).Hash);
        }
        Assert.Matches("^[0-9a-f]{32}$", first);
    }

    /// <summary>
    /// The text of each entry is the failure message; the action edits the live level. One entry
    /// shifts a true place by just 0.01, so the hash may not round so small a move away.
    /// </summary>
    public static TheoryData<string, Action<Runtime>> Changes => new()
    {
        { "a true place moves", g => FirstObject(g).trueObject!.Position += new Vector3(0f, 0f, 0.01f) },
        { "an object turns", g => FirstObject(g).Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f) },
        // Level 1's objects are models, drawn in their own colours under a white tint.
        { "an object's colour changes", g => FirstObject(g).SceneObject.Get<MeshRenderer>()!.SharedMaterial.Color = Color.Gray },
        { "an object's model changes", g => FirstObject(g).SceneObject.Get<MeshRenderer>()!.Model = SecondObject(g).SceneObject.Get<MeshRenderer>()!.Model },
        { "an object leaves the box", g => { var box = g.FindFirst<BoxController>()!; box.controllers = box.controllers[1..]; } },
        { "the camera turns", g => Cameras.Main(g)!.Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.2f) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_fingerprint_changes_when_the_arrangement_changes(string change, Action<Runtime> apply)
    {
        using var game = GameHost.InScene("Level 1");
        string before = FirstBox(game).Hash;
        apply(game.Runtime);
        Assert.True(before != FirstBox(game).Hash, change);
    }

    [Fact]
    public void Problems_name_a_missing_picture_a_missing_or_unreadable_fingerprint_and_a_picture_of_another_arrangement()
    {
        using var copy = new ContentCopy();
        string content = copy.Root;
        string picture = LevelPictures.PictureFile(content, 1, 1), hashFile = LevelPictures.HashFile(content, 1, 1);
        File.Delete(picture);
        File.Delete(hashFile);
        using var host = new HeadlessHost(content, install: GameInstaller.Install).Start("Level 1");
        // A local function, so each call judges the files as they are at that moment. An empty
        // string means no problems.
        string Problems() => string.Join("\n", LevelPictures.FindProblems(host.Runtime, 1));

        Assert.Contains("resources/Pictures/Level 1/Box 1.png: the picture of box 1 is missing", Problems());
        File.WriteAllBytes(picture, [0x89, (byte)'P', (byte)'N', (byte)'G']);
        Assert.Contains("resources/Pictures/Level 1/Box 1.arrangement: missing", Problems());
        // The newline after the hash must be tolerated, since the next check expects no problem at
        // all.
        File.WriteAllText(hashFile, LevelPictures.ArrangementsOf(host.Runtime)[0].Hash + "\n");
        Assert.Equal("", Problems());
        File.WriteAllText(hashFile, "0123456789abcdef0123456789abcdef");
        Assert.Contains("made from another arrangement of box 1", Problems());
        // 0xFF can never occur in UTF-8, so decoding fails at the very first byte, hence "byte 0"
        // in the message.
        File.WriteAllBytes(hashFile, [0xFF, (byte)'a']);
        Assert.Contains("resources/Pictures/Level 1/Box 1.arrangement: not valid UTF-8 at byte 0, so the picture of box 1 cannot be checked", Problems());
    }
}
