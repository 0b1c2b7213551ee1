/*
 * Checks the editor's model catalogue from its file to the room: loading it, dragging a model out
 * of it, and keeping thumbnails for it. A puzzle object dragged in gets an entry with the model
 * set on it, a true place and a line in the selected box; furniture comes in through its template.
 * Thumbnails live in a data folder apart from the content and are looked up by each model's
 * fingerprint. The last tests break the folder, a model file or the catalogue itself, and expect
 * an error that names the culprit while the editor goes on working.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Snugbox.Engine;
using Snugbox.Tests;
using Xunit;

namespace Snugbox.Game.Tests;

public class EditorCatalogueTests
{
    private static JsonObject Named(LevelEditor editor, string name) =>
        editor.Document.Entries().Select(e => e.Entry).First(e => LevelDocument.NameOf(e) == name);

    /// <summary>
    /// Labels must be unique in the catalogue, or Single throws.
    /// </summary>
    private static EditorTemplate Model(LevelEditor editor, string label) =>
        editor.Catalogue.Items.Single(i => i.What.Label == label).What;

    // A table from today's templates in an empty room, its top read from the room built.
    private static float TableTop(EditorHost editor, Vector3 at)
    {
        editor.Editor.Add(EditorTemplate.All.Single(t => t.Label == "Table"), at);
        // Measured on the object built in the room, so the tests hold no table height of their
        // own.
        Assert.True(editor.Editor.View.Bounds(editor.Editor.View.ObjectOf(Named(editor.Editor, "Table"))!, out _, out var max));
        return max.Y;
    }

    [Fact]
    public void The_catalogue_offers_every_model_objects_as_puzzle_objects_and_furniture_through_its_template()
    {
        using var editor = new EditorHost("new");
        var items = editor.Editor.Catalogue.Items;
        // The file is parsed here separately, so the loader is compared with what is written and
        // not with itself. Equal counts and a single match for each label make the two lists agree
        // one to one.
        var catalogue = JsonNode.Parse(File.ReadAllText(Path.Combine(editor.Host.Runtime.Resources.ContentRoot, EditorCatalogue.File)))!["models"]!.AsArray();
        Assert.Equal(catalogue.Count, items.Count);
        foreach (var model in catalogue)
        {
            var item = Assert.Single(items, i => i.What.Label == model!["label"]!.GetValue<string>());
            Assert.Equal("models/" + model!["file"]!.GetValue<string>(), item.ModelPath);
            bool furniture = model["kind"]!.GetValue<string>() == "furniture";
            // Whatever is not furniture must be offered as a puzzle object.
            Assert.Equal(furniture, !item.What.IsPuzzleObject);
            if (furniture) Assert.Equal(model["template"]!.GetValue<string>(), item.What.Template);
        }
        // Thumbnails are kept by fingerprint, so two models sharing one would share a picture.
        Assert.Equal(items.Count, items.Select(i => i.Fingerprint).Distinct().Count());
    }

    [Fact]
    public void A_model_dragged_from_the_catalogue_rests_on_the_table_at_its_fitted_height_in_the_selected_box_as_one_edit()
    {
        using var editor = new EditorHost("new");
        float top = TableTop(editor, new Vector3(-1, 0, 1.5f));
        // The mug joins the box selected at this point.
        editor.Editor.Select(editor.Editor.Document.FindById("box"));
        // Taken after the table is added, so the undo below has to remove the mug and leave the
        // table.
        string before = editor.Editor.Document.Text;

        editor.PlaceFromCatalogue(Model(editor.Editor, "Mug"), new Vector3(-0.9f, top, 1.6f));
        var mug = Named(editor.Editor, "Mug");
        Assert.Equal("models/mug.glb", mug["set"]!["MeshRenderer"]!["model"]!.GetValue<string>());
        Assert.Equal(["mug"], LevelEdits.BoxList(editor.Editor.Document.FindById("box")!)!.Select(r => r!["ref"]!.GetValue<string>()));
        var place = LevelEdits.PositionOf(Named(editor.Editor, "Mug Place"));
        // The pointer went to x -0.9 and z 1.6; the place snaps to the grid at -1 and 1.5.
        Assert.Equal(-1f, place.X, 3);
        Assert.Equal(1.5f, place.Z, 3);
        // Its bottom on the top: the height comes from the model the object is fitted to, not a grid cube's.
        var ghost = editor.Editor.View.ObjectOf(mug)!;
        Assert.True(editor.Editor.View.Bounds(ghost, out var min, out var max));
        Assert.Equal(top, min.Y, 2);
        // A grid cube is 0.5 high. If the mug were too, the height below could not show which size
        // was used.
        Assert.NotEqual(0.5f, max.Y - min.Y, 2);
        // A place marks the object's centre, so it lies half the height above the table: a top at
        // 0.8 and a height of 0.4 would give 1.0.
        Assert.Equal(top + (max.Y - min.Y) / 2, place.Y, 2);

        // The adding and the drag are one edit.
        editor.Frame(EditorKeys.Undo);
        Assert.Equal(before, editor.Editor.Document.Text);
        editor.Frame(EditorKeys.Redo);
        Assert.Equal(place, LevelEdits.PositionOf(Named(editor.Editor, "Mug Place")));
    }

    [Fact]
    public void A_model_let_go_over_the_panel_is_not_added_and_leaves_nothing_to_undo()
    {
        using var editor = new EditorHost("new");
        string before = editor.Editor.Document.Text;
        // Compared with its own earlier value, so the test does not assume that a new level starts
        // with an empty history.
        bool couldUndo = editor.Editor.History.CanUndo;
        // The point given is open floor, so letting go over the panel is the only reason not to
        // add the model.
        editor.PlaceFromCatalogue(Model(editor.Editor, "Teapot"), new Vector3(0.5f, 0, 0.5f), letGoOverPanel: true);
        Assert.Equal(before, editor.Editor.Document.Text);
        Assert.Equal(couldUndo, editor.Editor.History.CanUndo);
        // Both must be cleared, or the next frame would still be carrying the model.
        Assert.Null(editor.Editor.Placing);
        Assert.Null(editor.Editor.Dragging);
    }

    [Fact]
    public void A_model_dragged_onto_another_object_shows_red_and_off_the_grid_with_Ctrl()
    {
        using var editor = new EditorHost("new");
        editor.PlaceFromCatalogue(Model(editor.Editor, "Globe"), new Vector3(1, 0, 1));
        // The vase is held 0.2 from the globe on both axes and not let go, because the overlap and
        // the red can only be read during the drag.
        editor.PlaceFromCatalogue(Model(editor.Editor, "Vase"), new Vector3(1.2f, 0, 0.8f), release: false);
        Assert.True(editor.Editor.Dragging!.Overlapping);
        var red = new Color(0.95f, 0.2f, 0.15f);
        Assert.All(editor.Editor.Dragging.Renderers, r => Assert.Equal(red, r.Color));
        // Ends this drag before the next one starts.
        editor.Release();

        editor.PlaceFromCatalogue(Model(editor.Editor, "Candle"), new Vector3(-1.62f, 0, -0.13f), ctrl: true);
        var free = LevelEdits.PositionOf(Named(editor.Editor, "Candle Place"));
        // Without Ctrl, -1.62 would snap to -1.5. Rounded to one decimal the place must read -1.6,
        // and the next line rules out the grid value.
        Assert.Equal(-1.62f, free.X, 1);
        Assert.NotEqual(-1.5f, free.X, 3);
    }

    [Fact]
    public void A_piece_of_furniture_from_the_catalogue_stands_on_the_floor_through_its_template()
    {
        using var editor = new EditorHost("new");
        editor.PlaceFromCatalogue(Model(editor.Editor, "Dining Table"), new Vector3(-1.4f, 0, 1.1f));
        var table = Named(editor.Editor, "Dining Table");
        Assert.Equal("Templates/Furniture/Dining Table", table["template"]!.GetValue<string>());
        // Furniture snaps as well, from -1.4 and 1.1 to -1.5 and 1, with its own position at floor
        // height.
        Assert.Equal(new Vector3(-1.5f, 0, 1f), LevelEdits.PositionOf(table));
    }

    [Fact]
    public void Thumbnails_are_kept_by_the_fingerprint_of_their_model_so_only_a_changed_model_is_drawn_again()
    {
        using var copy = new ContentCopy();
        var data = Directory.CreateTempSubdirectory("snugbox-thumbnails-");
        try
        {
            Thumbnails(copy, data.FullName);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Three stages that depend on their order: with no thumbnails each model is missing, with a
    /// file for each none is, and after one model changes only that one is.
    /// </summary>
    private static void Thumbnails(ContentCopy copy, string data)
    {
        var catalogue = EditorCatalogue.Load(copy.Root);
        Assert.Equal(catalogue.Items.Count, EditorThumbnails.Missing(data, catalogue, out string? problem).Count);
        Assert.Null(problem);
        // One byte is enough, because a thumbnail counts as there when its file exists, whatever
        // it holds.
        foreach (var item in catalogue.Items)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(EditorThumbnails.FileOf(data, item))!);
            File.WriteAllBytes(EditorThumbnails.FileOf(data, item), [1]);
        }
        // The catalogue is loaded again, so the fingerprints are worked out afresh and must come
        // out the same for unchanged files.
        Assert.Empty(EditorThumbnails.Missing(data, EditorCatalogue.Load(copy.Root), out _));

        var mug = File.ReadAllBytes(Path.Combine(copy.Root, "models/mug.glb"));
        // Flips one bit of the last byte. The length stays the same, so the size alone cannot give
        // the change away.
        mug[^1] ^= 0x20;
        copy.Write("models/mug.glb", mug);
        var missing = Assert.Single(EditorThumbnails.Missing(data, EditorCatalogue.Load(copy.Root), out _));
        Assert.Equal("models/mug.glb", missing.ModelPath);
    }

    // A file where the thumbnails' folder, or the editor's folder above it, should be.
    [Theory]
    [InlineData("editor/thumbnails")]
    [InlineData("editor")]
    public void A_file_in_the_way_of_the_thumbnails_folder_is_said_once_naming_it_and_the_editor_still_opens_and_saves(string inTheWay)
    {
        using var copy = new ContentCopy();
        var data = Directory.CreateTempSubdirectory("snugbox-thumbnails-");
        try
        {
            string file = Path.Combine(data.FullName, inTheWay);
            // Only the folder above is made, so the file takes the very path where a folder is
            // expected.
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, "not a folder");
            var catalogue = EditorCatalogue.Load(copy.Root);
            Assert.NotEmpty(catalogue.Items);

            // Nothing is listed as missing, so there is nothing to draw, and the reason comes back
            // as text instead of an exception.
            Assert.Empty(EditorThumbnails.Missing(data.FullName, catalogue, out string? problem));
            Assert.NotNull(problem);
            Assert.Contains($"{file} is a file", problem, StringComparison.Ordinal);
            // The file in the way belongs to the user and must keep its contents.
            Assert.Equal("not a folder", File.ReadAllText(file));

            // Opening and saving is tried only where the editor folder itself can exist, since
            // autosaves go into that folder too.
            if (inTheWay != "editor")
            {
                using var engine = EditorEngine.Create(new RuntimeOptions { ContentRoot = copy.Root, DataDirectory = data.FullName, WriteLogFile = false });
                using var editor = LevelEditor.Open(engine, "Level 1");
                editor.Launcher = _ => null;
                editor.AddBox();
                Assert.Equal(SaveOutcome.Saved, editor.Save().Outcome);
            }
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("folder")]
    [InlineData("large")]
    [InlineData("outside")]
    public void A_model_file_that_is_no_small_file_inside_models_is_refused_by_name_without_waiting_on_it(string kind)
    {
        using var copy = new ContentCopy();
        if (kind == "outside")
        {
            // The path leads to a file that really exists, so the refusal must come from its being
            // outside models.
            copy.Edit(EditorCatalogue.File, text => text.Replace("\"file\": \"mug.glb\"", "\"file\": \"../scenes/Level 1.json\"", StringComparison.Ordinal));
        }
        else
        {
            string mug = Path.Combine(copy.Root, "models", "mug.glb");
            File.Delete(mug);
            // The old model is deleted first to free its path. One byte over the limit is the
            // smallest size that must be refused.
            SpecialFiles.Make(kind, mug, largeBytes: ContentFiles.MaxFileBytes + 1);
        }

        // Reading a fifo that nobody writes to waits for ever, so the load runs under a guard that
        // fails the test instead of hanging it.
        var e = SpecialFiles.WithoutBlocking(() => Assert.Throws<ContentException>(() => EditorCatalogue.Load(copy.Root)));
        // The message must name both the catalogue and the file it points to, so a designer knows
        // where to look.
        Assert.Contains(EditorCatalogue.File, e.Message, StringComparison.Ordinal);
        Assert.Contains(kind == "outside" ? "../scenes/Level 1.json" : "models/mug.glb", e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("{ \"models\": 3 }", "$.models")]
    [InlineData("{ \"models\": [ { \"label\": \"Mug\", \"kind\": \"object\", \"file\": \"no-such.glb\" } ] }", "$.models[0].file")]
    [InlineData("{ \"models\": [ { \"label\": \"Mug\", \"kind\": \"lamp\", \"file\": \"mug.glb\" } ] }", "$.models[0].kind")]
    [InlineData("{ \"models\": [ { \"kind\": \"object\", \"file\": \"mug.glb\" } ] }", "$.models[0].label")]
    public void A_malformed_catalogue_is_refused_naming_the_file_and_the_place_and_the_editor_still_opens(string text, string path)
    {
        // Each case breaks one thing, and the expected path points at it: an unknown kind in the
        // first model gives $.models[0].kind, and a label left out is reported where it should
        // stand.
        using var copy = new ContentCopy();
        copy.Edit(EditorCatalogue.File, _ => text);
        var e = Assert.Throws<ContentException>(() => EditorCatalogue.Load(copy.Root));
        Assert.Contains(EditorCatalogue.File, e.Message);
        Assert.Contains(path, e.Message);
        // The same error that Load throws is caught when the editor opens: the catalogue is left
        // empty and the status names the file.
        using var editor = new EditorHost("new", copy.Root);
        Assert.Empty(editor.Editor.Catalogue.Items);
        Assert.Contains(EditorCatalogue.File, editor.Editor.Status);
    }
}
