using System.Numerics;
using Raylib_cs;
using Snugbox.Engine;

namespace Snugbox.Desktop;

/// <summary>
/// The catalogue's thumbnails: those missing from the data folder are drawn first, by the same renderer as the
/// boxes' pictures, each model alone along a three-quarter view; then every one is put into one texture, a grid of
/// squares each with its cell's rounded ground under the thumbnail. Owns that texture.
/// </summary>
/// <remarks>
/// One texture rather than one per model, with the grounds in it: the panel draws every cell in one draw call and
/// blends each pixel once. Drawn apart (a ground, a thumbnail and a name per cell) the catalogue took about 170
/// draw calls a frame, and the editor's frame on Level 180 was 1.6 times the play frame, against 1.3 now
/// (WindowBench editor).
/// </remarks>
internal sealed class CatalogueThumbnails : IDisposable
{
    /// <summary>Side of a thumbnail in pixels.</summary>
    public const int Size = 96;

    private const int AtlasColumns = 8;

    /// <summary>How round a cell's corners are (of its side, as raylib's rounded rectangles take it).</summary>
    public const float CornerRoundness = 0.1f;

    /// <summary>The colour of a cell's ground, behind its thumbnail.</summary>
    public static readonly Raylib_cs.Color GroundColour = new(60, 70, 90, 255);

    private static readonly Quaternion View = Angles.FromEuler(25, -35, 0);

    private readonly Texture2D? atlas;

    /// <summary>Draws the missing thumbnails and loads them all; needs the window's GL context.</summary>
    public CatalogueThumbnails(Runtime runtime, EditorCatalogue catalogue)
    {
        var missing = EditorThumbnails.Missing(runtime.DataDirectory, catalogue, out string? problem);
        Drawn = missing.Count;
        if (missing.Count > 0) Draw(runtime, missing);
        if (problem is not null) runtime.Log.Warning(problem);
        else runtime.Log.Info($"Catalogue thumbnails: {Drawn} drawn, {catalogue.Items.Count - Drawn} kept in {Path.Combine(runtime.DataDirectory, EditorThumbnails.Folder)}");
        int count = catalogue.Items.Count;
        if (count == 0) return;
        int rows = (count + AtlasColumns - 1) / AtlasColumns;
        var grid = Raylib.GenImageColor(AtlasColumns * Size, rows * Size, Raylib_cs.Color.Blank);
        try
        {
            for (int i = 0; i < count; i++)
            {
                Ground(ref grid, SourceOf(i));
                string file = EditorThumbnails.FileOf(runtime.DataDirectory, catalogue.Items[i]);
                if (!File.Exists(file)) continue;
                var image = Raylib.LoadImage(file);
                if (image.Width == 0) continue;
                // A thumbnail kept from a build that drew them at another size still fits its square.
                if (image.Width != Size || image.Height != Size) Raylib.ImageResize(ref image, Size, Size);
                Raylib.ImageDraw(ref grid, image, new Rectangle(0, 0, Size, Size), SourceOf(i), Raylib_cs.Color.White);
                Raylib.UnloadImage(image);
            }
            var texture = Raylib.LoadTextureFromImage(grid);
            if (texture.Id != 0) atlas = texture;
        }
        finally
        {
            Raylib.UnloadImage(grid);
        }
    }

    /// <summary>How many were drawn at this start (the rest came from the data folder).</summary>
    public int Drawn { get; }

    /// <summary>
    /// The texture of every cell, each at <see cref="SourceOf"/>: its ground with its thumbnail on it (a model whose
    /// thumbnail could not be drawn has its ground alone); null when the texture could not be made.
    /// </summary>
    public Texture2D? Atlas => atlas;

    /// <summary>Where the cell of item <paramref name="index"/> is in <see cref="Atlas"/>.</summary>
    public static Rectangle SourceOf(int index) => new(index % AtlasColumns * Size, index / AtlasColumns * Size, Size, Size);

    // The cell's rounded ground, under its thumbnail in the same square: the panel draws one quad a cell for both,
    // where a ground of its own doubled the pixels blended and added some thirty triangles a cell.
    private static void Ground(ref Raylib_cs.Image grid, Rectangle square)
    {
        int x = (int)square.X, y = (int)square.Y, r = (int)MathF.Round(Size * CornerRoundness / 2);
        Raylib.ImageDrawRectangle(ref grid, x + r, y, Size - 2 * r, Size, GroundColour);
        Raylib.ImageDrawRectangle(ref grid, x, y + r, Size, Size - 2 * r, GroundColour);
        foreach (var (cx, cy) in (ReadOnlySpan<(int, int)>)[(x + r, y + r), (x + Size - 1 - r, y + r), (x + r, y + Size - 1 - r), (x + Size - 1 - r, y + Size - 1 - r)])
            Raylib.ImageDrawCircle(ref grid, cx, cy, r, GroundColour);
    }

    private static void Draw(Runtime runtime, List<EditorCatalogue.Item> missing)
    {
        using var renderer = new PictureRenderer(Size, runtime.Log);
        var cameraObject = runtime.CreateObject("Thumbnail Camera");
        var camera = cameraObject.Add<Camera>();
        camera.IsMain = false;
        camera.Enabled = false;
        try
        {
            foreach (var item in missing)
            {
                var obj = runtime.CreateObject("Thumbnail " + item.What.Label);
                try
                {
                    var mesh = obj.Add<MeshRenderer>();
                    mesh.Model = runtime.Resources.RequireModel(item.ModelPath);
                    mesh.Color = Snugbox.Engine.Color.White;
                    renderer.Render(BoxArrangement.Of([(obj, Vector3.Zero)], View), camera, null, EditorThumbnails.FileOf(runtime.DataDirectory, item));
                }
                catch (Exception e) when (e is ContentException or IOException)
                {
                    runtime.Log.Warning($"No thumbnail for {item.ModelPath}: {e.Message}");
                }
                finally
                {
                    runtime.DestroyNow(obj);
                }
            }
        }
        finally
        {
            runtime.DestroyNow(cameraObject);
        }
    }

    public void Dispose()
    {
        if (atlas is { } t) Raylib.UnloadTexture(t);
    }
}
