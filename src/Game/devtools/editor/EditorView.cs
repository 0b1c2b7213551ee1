using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Snugbox.Engine;

/// <summary>
/// The room as the editor shows it, built from the level's tree after every edit: the level's own meshes, lights
/// and colliders, none of its game behaviour (managers, boxes, puzzle objects and the level screen do nothing),
/// every box shown, and every puzzle object at its true place, as the finished level shows it. Maps each entry of
/// the file to the object it built and back, and keeps where the level's camera stands for each box.
/// </summary>
public sealed class EditorView
{
    private readonly Runtime runtime;
    private readonly Dictionary<JsonObject, SceneObject> objectOf = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SceneObject, JsonObject> entryOf = new();
    private readonly Dictionary<JsonObject, JsonObject> truePlaceOf = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Vector3 Position, Quaternion Rotation, float Size)> boxViews = new();
    private readonly List<Collider> scratchColliders = new();
    private Color levelClearColor = new(0.81f, 0.89f, 0.95f);

    public EditorView(Runtime runtime)
    {
        this.runtime = runtime;
    }

    /// <summary>The editor's own camera, the main one; remade with every build.</summary>
    public Camera? Camera { get; private set; }

    /// <summary>Where the level's camera stands at box 1, 2 ... (the rig at the start, then at each view point).</summary>
    public IReadOnlyList<(Vector3 Position, Quaternion Rotation, float Size)> BoxViews => boxViews;

    /// <summary>Why the last build failed (the file and JSON path), or null; the room shown is then the one before.</summary>
    public string? Problem { get; private set; }

    /// <summary>Builds the room from the level's tree, replacing the one shown.</summary>
    public void Build(LevelDocument document)
    {
        Scene scene;
        try
        {
            using var json = JsonDocument.Parse(document.Scene.Root.ToJsonString());
            scene = runtime.Scenes.LoadDocument(document.SceneName, document.RelativeFile, json.RootElement, Keep);
        }
        catch (ContentException e)
        {
            Problem = e.Message;
            return;
        }
        Problem = null;
        objectOf.Clear();
        entryOf.Clear();
        truePlaceOf.Clear();
        var objects = document.Objects;
        for (int i = 0; i < objects.Count && i < scene.Roots.Count; i++)
            if (objects[i] is JsonObject entry) Map(entry, scene.Roots[i]);

        ReadBoxViews(document);
        foreach (var (entry, obj) in objectOf)
        {
            // Every box and puzzle object shows, though the level starts with most of them hidden.
            if (LevelEdits.BoxList(entry) is not null) obj.SetActive(true);
            if (TruePlaceRef(entry) is { } placeId && document.FindById(placeId) is { } place && objectOf.TryGetValue(place, out var placeObject))
            {
                truePlaceOf[entry] = place;
                obj.SetActive(true);
                obj.Transform.Position = placeObject.Transform.Position;
            }
        }
        GivePickingBoxes();
        foreach (var outline in runtime.FindAll<OutlineEffect>()) outline.Enabled = false;

        var cameraObject = runtime.CreateObject("Editor Camera");
        Camera = cameraObject.Add<Camera>();
        Camera.Orthographic = true;
        Camera.FarClip = 2 * EditorCamera.Distance + 40f;
        Camera.ClearColor = levelClearColor;
    }

    // A wall spot no object belongs on has nothing to click but its marker: in the editor's room alone it gets a
    // thin box over the marker, so that it can be selected and dragged along the wall.
    private void GivePickingBoxes()
    {
        foreach (var (entry, obj) in objectOf)
        {
            if (entry["template"] is not JsonValue t || !t.TryGetValue(out string? template) || !template.EndsWith("Wall Place", StringComparison.Ordinal)) continue;
            if (truePlaceOf.ContainsValue(entry) || obj.Get<Collider>() is not null) continue;
            var box = obj.Add<BoxCollider>();
            box.Size = new Vector3(0.66f, 0.51f, 0.04f);
            box.Center = new Vector3(0, 0, 0.03f);
            box.IsTrigger = true;
        }
    }

    /// <summary>The object an entry built, or null.</summary>
    public SceneObject? ObjectOf(JsonObject entry) => objectOf.GetValueOrDefault(entry);

    /// <summary>The entry of the nearest mapped object at or above <paramref name="obj"/>, or null.</summary>
    public JsonObject? EntryAt(SceneObject? obj)
    {
        for (var t = obj?.Transform; t is not null; t = t.Parent)
            if (entryOf.TryGetValue(t.SceneObject, out var entry)) return entry;
        return null;
    }

    /// <summary>The true place entry of a puzzle object's entry, or null for any other entry.</summary>
    public JsonObject? TruePlaceOf(JsonObject entry) => truePlaceOf.GetValueOrDefault(entry);

    /// <summary>The entries of the puzzle objects, each with its true place.</summary>
    public IEnumerable<KeyValuePair<JsonObject, JsonObject>> PuzzleObjects => truePlaceOf;

    /// <summary>
    /// The box around the colliders of an object and its children, in world space; false when it has none (it
    /// cannot be picked or placed, as the player cannot touch it either).
    /// </summary>
    public bool Bounds(SceneObject obj, out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.PositiveInfinity);
        max = new Vector3(float.NegativeInfinity);
        // Asked for every frame of a drag: the list is kept.
        var colliders = scratchColliders;
        colliders.Clear();
        obj.GetAllInChildren(colliders);
        foreach (var collider in colliders)
        {
            var matrix = collider.Transform.LocalToWorld;
            Vector3 half = collider switch
            {
                BoxCollider box => box.Size / 2,
                SphereCollider sphere => new Vector3(sphere.Radius),
                _ => Vector3.Zero,
            };
            for (int corner = 0; corner < 8; corner++)
            {
                var local = collider.Center + new Vector3((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y, (corner & 4) == 0 ? -half.Z : half.Z);
                var world = Vector3.Transform(local, matrix);
                min = Vector3.Min(min, world);
                max = Vector3.Max(max, world);
            }
        }
        return colliders.Count > 0;
    }

    /// <summary>The id a puzzle object's entry names as its true place (<c>trueObject</c>), or null.</summary>
    public static string? TruePlaceRef(JsonObject entry)
    {
        if (entry["set"] is JsonObject set)
            foreach (var type in (string[])["GridObject", "SnapObject"])
                if (set[type] is JsonObject fields && RefOf(fields["trueObject"]) is { } id) return id;
        if (entry["components"] is JsonArray components)
            foreach (var c in components)
                if (c is JsonObject component && component["type"] is JsonValue t && t.TryGetValue(out string? name) && name is "GridObject" or "SnapObject"
                    && component["fields"] is JsonObject f && RefOf(f["trueObject"]) is { } id)
                    return id;
        return null;
    }

    private static string? RefOf(JsonNode? node) => node is JsonObject o && o["ref"] is JsonValue v && v.TryGetValue(out string? id) ? id : null;

    // What of the level comes alive in the editor: what draws, lights and can be hit. Cameras too, to read where
    // they stand; they are switched off once read.
    private static bool Keep(Component c) =>
        c is MeshRenderer or BoxContainer or Collider or DirectionalLight or Snugbox.Engine.Camera or OutlineEffect;

    private void Map(JsonObject entry, SceneObject obj)
    {
        objectOf[entry] = obj;
        entryOf[obj] = entry;
        if (entry["template"] is not null || entry["children"] is not JsonArray children) return;
        for (int i = 0; i < children.Count && i < obj.Transform.ChildCount; i++)
            if (children[i] is JsonObject child) Map(child, obj.Transform.GetChild(i).SceneObject);
    }

    private void ReadBoxViews(LevelDocument document)
    {
        boxViews.Clear();
        var cameras = runtime.FindAll<Camera>();
        Camera? main = null;
        foreach (var c in cameras)
            if (c.IsMain && c.Enabled) main ??= c;
        if (main is not null)
        {
            levelClearColor = main.ClearColor;
            boxViews.Add((main.Transform.Position, main.Transform.Rotation, main.OrthographicSize));
            // The rig moves to each view point and the camera keeps its place on the rig.
            var rig = main.Transform.Parent;
            var onRig = rig is null ? Matrix4x4.Identity : main.Transform.LocalMatrix;
            foreach (var (entry, obj) in objectOf)
            {
                if (entry["set"] is not JsonObject set || set["Vantor.CameraManager"] is not JsonObject manager || RefOf(manager["pointParent"]) is not { } pointsId) continue;
                if (document.FindById(pointsId) is not { } points || ObjectOf(points) is not { } pointsObject) continue;
                foreach (var point in pointsObject.Transform.Children)
                {
                    var pose = Matrix4x4.CreateFromQuaternion(point.Rotation) * Matrix4x4.CreateTranslation(point.Position);
                    var at = onRig * pose;
                    float size = point.SceneObject.Get<Camera>()?.OrthographicSize ?? main.OrthographicSize;
                    boxViews.Add((at.Translation, Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(at)), size));
                }
                break;
            }
        }
        foreach (var c in cameras)
        {
            c.IsMain = false;
            c.Enabled = false;
        }
    }
}
