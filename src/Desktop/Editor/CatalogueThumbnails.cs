using System.Numerics;
using Raylib_cs;
using Snugbox.Engine;

namespace Snugbox.Desktop;

/// <summary>
/// The catalogue's thumbnails as textures: those missing from the data folder are drawn first, by the same
/// renderer as the boxes' pictures, each model alone along a three-quarter view; then every one is loaded. Owns
/// the textures.
/// </summary>
internal sealed class CatalogueThumbnails : IDisposable
{
    /// <summary>Side of a thumbnail in pixels.</summary>
    public const int Size = 96;

    private static readonly Quaternion View = Angles.FromEuler(25, -35, 0);

    private readonly Texture2D?[] textures;

    /// <summary>Draws the missing thumbnails and loads them all; needs the window's GL context.</summary>
    public CatalogueThumbnails(Runtime runtime, EditorCatalogue catalogue)
    {
        var missing = EditorThumbnails.Missing(runtime.DataDirectory, catalogue);
        Drawn = missing.Count;
        if (missing.Count > 0) Draw(runtime, missing);
        runtime.Log.Info($"Catalogue thumbnails: {Drawn} drawn, {catalogue.Items.Count - Drawn} kept in {Path.Combine(runtime.DataDirectory, EditorThumbnails.Folder)}");
        textures = new Texture2D?[catalogue.Items.Count];
        for (int i = 0; i < textures.Length; i++)
        {
            string file = EditorThumbnails.FileOf(runtime.DataDirectory, catalogue.Items[i]);
            if (!File.Exists(file)) continue;
            var texture = Raylib.LoadTexture(file);
            if (texture.Id != 0) textures[i] = texture;
        }
    }

    /// <summary>How many were drawn at this start (the rest came from the data folder).</summary>
    public int Drawn { get; }

    /// <summary>The thumbnail of the catalogue's item <paramref name="index"/>, or null when it could not be drawn.</summary>
    public Texture2D? this[int index] => textures[index];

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
        foreach (var texture in textures)
            if (texture is { } t) Raylib.UnloadTexture(t);
    }
}
