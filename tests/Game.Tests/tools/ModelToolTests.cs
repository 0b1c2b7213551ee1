/*
 * Holds the model tool to its shipped output and the engine to what that output promises. One test
 * runs the tool twice into temporary folders and compares both runs with the content folder beside
 * the test assembly. Others take their cases from the shipped catalogue or from Catalogue.Build,
 * load each model or furniture template through the engine, and measure its bounds, triangles,
 * colours and colliders. The last ones call the tool's Main with arguments it must refuse,
 * catching what it writes to Console.Error.
 */
using System.Numerics;
using System.Text.Json;
using Snugbox.Engine;
using Snugbox.ModelTool;
using Xunit;

namespace Snugbox.Game.Tests;

/// <summary>
/// The model tool's files: made the same every time and the same as the shipped ones; every model readable by the
/// engine, standing on its base centre at the size the catalogue gives; every furniture template loading as
/// content with its colliders where its model draws its boards.
/// </summary>
public class ModelToolTests
{
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "content");
    /// <summary>
    /// Slack allowed on sizes, positions and ray hits, in the models' own units: a listed width of
    /// 0.5 accepts roughly 0.4985 to 0.5015.
    /// </summary>
    private const float Tolerance = 0.0015f;

    [Fact]
    public void Two_runs_write_byte_identical_files_equal_to_the_shipped_ones()
    {
        var first = Directory.CreateTempSubdirectory("snugbox-models-");
        var second = Directory.CreateTempSubdirectory("snugbox-models-");
        try
        {
            Snugbox.ModelTool.Program.WriteAll(first.FullName);
            Snugbox.ModelTool.Program.WriteAll(second.FullName);
            // Directory order and separators differ between platforms, so paths are made relative,
            // given forward slashes and sorted ordinally before they are compared as a list.
            var written = Directory.EnumerateFiles(first.FullName, "*", SearchOption.AllDirectories)
                .Select(f => Path.GetRelativePath(first.FullName, f).Replace('\\', '/')).Order(StringComparer.Ordinal).ToList();
            var models = Snugbox.ModelTool.Catalogue.Build();
            // One file per model, one template more per piece of furniture, and the catalogue
            // itself: 10 models of which 3 are furniture would give 10 + 3 + 1 = 14.
            Assert.Equal(models.Count + models.Count(m => m.Kind == ModelKind.Furniture) + 1, written.Count);
            Assert.All(written, rel =>
            {
                byte[] bytes = File.ReadAllBytes(Path.Combine(first.FullName, rel));
                Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(second.FullName, rel)));
                // A description changed without running the tool leaves the shipped file behind.
                string shipped = Path.Combine(Shipped, rel);
                // The existence check comes first so that a file never shipped fails with this
                // message instead of an exception from the read.
                Assert.True(File.Exists(shipped) && bytes.AsSpan().SequenceEqual(File.ReadAllBytes(shipped)),
                    $"content/{rel} is not what the model tool makes now; run the model tool.");
            });
            // A model renamed or removed in the tool leaves no stale file behind it in the game.
            var shippedModels = Directory.EnumerateFiles(Path.Combine(Shipped, "models")).Select(f => "models/" + Path.GetFileName(f));
            var shippedTemplates = Directory.EnumerateFiles(Path.Combine(Shipped, "resources", "Templates", "Furniture")).Select(f => "resources/Templates/Furniture/" + Path.GetFileName(f));
            // Equality works both ways: a stale shipped file fails, and so does a file the tool
            // writes outside these two folders. Both lists must be in the same ordinal order.
            Assert.Equal(written, shippedModels.Concat(shippedTemplates).Order(StringComparer.Ordinal));
        }
        finally
        {
            first.Delete(recursive: true);
            second.Delete(recursive: true);
        }
    }

    // The names the level generator and the editor build rooms from.
    private static readonly string[] Required =
    [
        "mug", "teapot", "book-stack", "potted-plant", "desk-lamp", "alarm-clock", "vase", "picture-frame", "toy-car", "globe", "candle",
        "radio", "headphones", "jar", "bottle", "cushion", "laptop", "camera", "trophy", "hourglass", "kettle", "bowl", "basket",
        "shoe-box", "teddy", "toaster", "plate-stack", "cup-and-saucer", "pencil-pot", "tissue-box", "piggy-bank", "building-blocks",
        "rubber-duck", "spinning-top", "toolbox", "paint-can", "watering-can", "fruit-bowl", "cactus", "speaker", "board-game", "lantern",
        "coffee-table", "dining-table", "side-table", "desk", "low-shelf", "wall-shelf", "bookcase", "dresser", "cabinet", "window-sill",
        "kitchen-counter", "workbench", "wall-short", "wall-long",
    ];

    [Fact]
    public void The_catalogue_lists_every_model_the_rooms_are_built_from_once_with_a_name_fit_for_a_file()
    {
        var names = ReadCatalogue().Select(e => e.GetProperty("name").GetString()!).ToList();

        // Only missing names fail here; the catalogue may list more models than these.
        Assert.Empty(Required.Except(names));
        Assert.Equal(names.Count, names.Distinct().Count());
        // Lower-case words joined by single hyphens: "toy-car" passes, while "Toy-car", "car2" and
        // "toy--car" do not.
        Assert.All(names, n => Assert.Matches("^[a-z]+(-[a-z]+)*$", n));
        Assert.All(ReadCatalogue(), e => Assert.Equal(e.GetProperty("name").GetString() + ".glb", e.GetProperty("file").GetString()));
    }

    /// <summary>
    /// Takes its cases from the shipped catalogue, so a model added there is tested without
    /// touching this class.
    /// </summary>
    public static TheoryData<string> Entries() => new(ReadCatalogue().Select(e => e.GetProperty("name").GetString()!));

    [Theory]
    [MemberData(nameof(Entries))]
    public void A_catalogue_model_loads_through_the_engine_standing_on_its_base_centre_at_its_listed_size(string name)
    {
        var entry = ReadCatalogue().Single(e => e.GetProperty("name").GetString() == name);
        string file = "models/" + entry.GetProperty("file").GetString();

        var model = GlbReader.Read(file, Path.Combine(Shipped, file));

        // The base centre is the origin: the lowest point lies at height 0, and the X and Z
        // extents are balanced about it, as with X running from -0.4 to 0.4.
        var (min, max) = model.Bounds();
        Assert.InRange(min.Y, -Tolerance, Tolerance);
        Assert.InRange((min.X + max.X) / 2f, -Tolerance, Tolerance);
        Assert.InRange((min.Z + max.Z) / 2f, -Tolerance, Tolerance);
        var listed = entry.GetProperty("size").EnumerateArray().Select(v => v.GetSingle()).ToArray();
        var size = max - min;
        // Compared element by element in the order X, Y, Z, so a model with two of its sides
        // swapped fails even though its extents are the same.
        Assert.Equal(listed, [size.X, size.Y, size.Z], (a, b) => MathF.Abs(a - b) < Tolerance);
        float largest = MathF.Max(size.X, MathF.Max(size.Y, size.Z)), smallest = MathF.Min(size.X, MathF.Min(size.Y, size.Z));
        if (entry.GetProperty("kind").GetString() == "object")
        {
            // Today's rooms carry a 0.5 cube: an object as large fills a table, one much smaller is lost on it.
            Assert.InRange(largest, 0.3f, 0.9f);
            Assert.InRange(smallest, 0.1f, 0.9f);
        }
        else
        {
            // Furniture is bounded by its largest side alone, which leaves a thin piece such as a
            // wall free to pass.
            Assert.InRange(largest, 0.6f, 4.1f);
            Assert.Equal("Templates/Furniture/" + entry.GetProperty("label").GetString(), entry.GetProperty("template").GetString());
        }
        // Three indices make a triangle, and the parts' counts are added up because a model may be
        // split into several meshes.
        Assert.Equal(entry.GetProperty("triangles").GetInt32(), model.Parts.Sum(p => p.Mesh.Indices.Length / 3));
        Assert.InRange(entry.GetProperty("triangles").GetInt32(), 12, 800);
        // The engine reads back exactly the listed #RRGGBB (stored linear in the file), and no colour the catalogue does not list.
        var colors = entry.GetProperty("colors").EnumerateArray().Select(c => c.GetString()!).Order(StringComparer.Ordinal).ToList();
        Assert.InRange(colors.Count, 2, 4);
        // Parts may share a colour, so the model's side is made distinct. The catalogue's side is
        // not, so a colour listed twice there fails.
        Assert.Equal(colors, model.Parts.Select(p => Hex(p.Color)).Distinct().Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// These names come from the tool's own build because the test looks each description up there
    /// again for its surfaces and template path.
    /// </summary>
    public static TheoryData<string> FurnitureNames() => new(Catalogue.Build().Where(m => m.Kind == ModelKind.Furniture).Select(m => m.Name));

    [Theory]
    [MemberData(nameof(FurnitureNames))]
    public void A_furniture_template_loads_as_content_and_a_ray_down_onto_each_surface_meets_its_board(string name)
    {
        var description = Catalogue.Build().Single(m => m.Name == name);
        using var game = GameHost.InPlay("Level 1");
        var runtime = game.Runtime;
        // Far from the level's own furniture, so a ray meets only this piece.
        var at = new Vector3(60f, 0f, 60f);
        var template = runtime.Resources.Load<SceneObject>(description.TemplatePath)!;
        var furniture = runtime.Instantiate(template, at, Quaternion.Identity);
        // The steps and the sync come before any ray is cast, so that the colliders stand where
        // the piece was just put.
        game.Step(2);
        runtime.Physics.SyncTransforms();

        Assert.Equal("models/" + description.FileName, furniture.Get<MeshRenderer>()!.Model?.File);
        Assert.Equal(PuzzleLayers.Surface, furniture.Layer);
        // A ray's mask has one bit per layer, so hits on anything outside the Surface layer are
        // left out.
        int surfaceMask = 1 << PuzzleLayers.Surface;
        // The file is parsed here by SharpGLTF instead of the engine's reader, because the boards
        // are looked up as named nodes.
        var file = SharpGLTF.Schema2.ModelRoot.ParseGLB(File.ReadAllBytes(Path.Combine(Shipped, "models", description.FileName)));
        var wall = description.Family == TemplateFile.WallFamily;
        foreach (var surface in description.Surfaces)
        {
            // The board the surface stands for is a node of its own in the file, so an engine could fit a collider
            // to each part; the template's collider tops that board exactly.
            var node = file.LogicalNodes.Single(n => n.Name == surface.Name);
            // These are the mesh's own vertex heights, without the node's transform, so the
            // comparison holds only while a board's node adds no height of its own.
            float boardTop = node.Mesh.Primitives.Max(p => p.GetVertexAccessor("POSITION").AsVector3Array().Max(v => v.Y));
            Assert.InRange(surface.Top, boardTop - Tolerance, boardTop + Tolerance);
            // A lower shelf is looked at from inside its compartment, under the board above it.
            float rise = surface == description.Surfaces[0] ? 3f : 0.1f;
            // A surface's Z runs against the scene's, hence the minus: a centre at X 0.2, Z 0.5 on
            // a piece standing at (60, 0, 60) is looked for at X 60.2, Z 59.5.
            var above = at + new Vector3(surface.Center.X, surface.Top + rise, -surface.Center.Z);
            if (!wall)
            {
                Assert.True(runtime.Physics.Raycast(new Ray(above, -Vector3.UnitY), 10f, surfaceMask, out var hit), $"{name}: nothing under {surface.Name}");
                Assert.InRange(hit.Point.Y, surface.Top - Tolerance, surface.Top + Tolerance);
                // Which object was hit matters as well as the height: the first surface must
                // belong to the furniture itself, and each further one to an object bearing the
                // surface's name.
                var hitObject = hit.Transform.SceneObject;
                if (surface == description.Surfaces[0])
                {
                    // The top is the static object itself, so an object dragged over it takes its up point.
                    Assert.Same(furniture, hitObject);
                    Assert.InRange(furniture.Get<StaticObject>()!.GetUp().Y, surface.Top - Tolerance, surface.Top + Tolerance);
                }
                else Assert.Equal(surface.Name, hitObject.Name);
            }
            else
            {
                // A wall carries nothing on its top: objects hang on its face towards the camera.
                Assert.Null(furniture.Get<StaticObject>());
                // Starts 3 in front of the wall at height 1 and looks along positive Z, so the
                // first thing met is the face on the negative Z side.
                var front = at + new Vector3(0f, 1f, -3f);
                Assert.True(runtime.Physics.Raycast(new Ray(front, Vector3.UnitZ), 10f, surfaceMask, out var hit), $"{name}: no face");
                // The face lies half the surface's depth in front of its centre: with a centre Z
                // of 0 and a depth of 0.1, a wall at Z 60 is met at 59.95.
                Assert.InRange(hit.Point.Z, at.Z - surface.Center.Z - surface.Size.Z / 2f - Tolerance, at.Z - surface.Center.Z - surface.Size.Z / 2f + Tolerance);
            }
        }
    }

    /// <summary>
    /// An unknown option, one folder too many, and a preview option without its folder.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("one", "two")]
    [InlineData("--preview")]
    public void Bad_arguments_print_the_usage_and_exit_2(params string[] args)
    {
        var error = new StringWriter();
        // Console.Error belongs to the whole process, so the saved writer is put back in the
        // finally block even when the assertion fails.
        var saved = Console.Error;
        Console.SetError(error);
        try
        {
            Assert.Equal(2, Snugbox.ModelTool.Program.Main(args));
        }
        finally
        {
            Console.SetError(saved);
        }
        Assert.Contains("Usage: Snugbox.ModelTool", error.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// In the messages {0} is the folder asked for and {1} the file in its way. With nothing below
    /// the file the two are the same path, and the message names it once.
    /// </summary>
    [Theory]
    [InlineData(false, "", "the models into {0}: it is a file, not a folder.")]
    [InlineData(false, "content", "the models into {0}: {1} is a file, not a folder.")]
    [InlineData(true, "", "the previews into {0}: it is a file, not a folder.")]
    [InlineData(true, "sheets", "the previews into {0}: {1} is a file, not a folder.")]
    public void A_folder_that_is_a_file_or_lies_under_one_is_refused_by_name_and_the_file_is_left_alone(bool preview, string below, string message)
    {
        string root = Path.Combine(Path.GetTempPath(), "snugbox-modeltool-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        try
        {
            string file = Path.Combine(root, "file");
            File.WriteAllText(file, "kept");
            string folder = below.Length == 0 ? file : Path.Combine(file, below);
            var error = new StringWriter();
            var saved = Console.Error;
            Console.SetError(error);
            int code;
            // The inner block restores the console before the assertions run; the outer one
            // removes the folder whatever they find.
            try
            {
                code = Snugbox.ModelTool.Program.Main(preview ? ["--preview", folder] : [folder]);
            }
            finally
            {
                Console.SetError(saved);
            }
            Assert.Equal(2, code);
            Assert.Equal("Cannot write " + string.Format(System.Globalization.CultureInfo.InvariantCulture, message, folder, file), error.ToString().Trim());
            Assert.Equal("kept", File.ReadAllText(file));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static List<JsonElement> ReadCatalogue()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(Shipped, "models", "catalogue.json")));
        // The elements belong to the document, which is disposed on return, so each is cloned, and
        // ToList makes the copies before that happens.
        return doc.RootElement.GetProperty("models").EnumerateArray().Select(e => e.Clone()).ToList();
    }

    /// <summary>
    /// Turns channels from 0 to 1 into two hexadecimal digits each: 0.2 gives 51, written 33.
    /// Rounding instead of cutting off lets a value read back a hair low still give its listed
    /// digits.
    /// </summary>
    private static string Hex(Color c) =>
        $"#{(int)MathF.Round(c.R * 255f):X2}{(int)MathF.Round(c.G * 255f):X2}{(int)MathF.Round(c.B * 255f):X2}";
}
