/*
 * Parses the generator's parts list into immutable lists and refuses malformed input with an error
 * that names the file and JSON path. Load is the entry point: it reads themes, then furniture and
 * objects, lets ReadCatalogue append to those same two lists when a catalogue exists, and only
 * then checks that the merged result is usable. Theme, Object and Role turn one JSON element into
 * one record or enum value, and rest on Array, Text, Bool and Colour, which check kinds before
 * reading. JSON elements are valid only while their document is open, so everything kept is turned
 * into strings, numbers or separate nodes first.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Snugbox.Engine;

namespace Snugbox.Game.devtools.generator;

/// <summary>
/// The themes, furniture and objects the generator builds from: <c>generator/generator.json</c> of the content
/// folder and, when it exists, the model catalogue <c>models/catalogue.json</c>, whose furniture and objects
/// replace the entries of the generator's file marked <c>"catalogue": true</c> (today's primitive stand-ins).
/// </summary>
public sealed class GeneratorData
{
    /// <summary>The generator's file, relative to the content folder.</summary>
    public const string File = "generator/generator.json";

    /// <summary>The model catalogue, relative to the content folder.</summary>
    public const string CatalogueFile = "models/catalogue.json";

    /// <summary>
    /// Load guarantees at least one theme, one carrier among the furniture and one object placed on
    /// a surface. Entries of the generator's file come before those of the catalogue.
    /// </summary>
    public required IReadOnlyList<RoomTheme> Themes { get; init; }
    public required IReadOnlyList<FurnitureKind> Furniture { get; init; }
    public required IReadOnlyList<ObjectKind> Objects { get; init; }

    /// <summary>
    /// Every template that makes a scene's furniture layout or its object set: those of the parts in use and of the
    /// stand-ins the catalogue replaces, which the hand-made levels still use.
    /// </summary>
    public required IReadOnlySet<string> FurnitureTemplates { get; init; }

    /// <inheritdoc cref="FurnitureTemplates"/>
    public required IReadOnlySet<string> ObjectTemplates { get; init; }

    /// <summary>Whether the furniture and objects come from the model catalogue.</summary>
    public bool FromCatalogue { get; init; }

    /// <summary>Reads the generator's file and the catalogue under <paramref name="contentRoot"/>.</summary>
    /// <exception cref="ContentException">A file is missing or malformed; the message names it and the JSON path.</exception>
    public static GeneratorData Load(string contentRoot)
    {
        // Must stay open until ReadCatalogue returns, because the roles element passed to it still
        // points into this document.
        using var doc = ContentFiles.ReadJson(File, Path.Combine(contentRoot, File));
        var root = doc.RootElement;
        var themes = Array(root, "themes", File).Select((t, i) => Theme(t, $"$.themes[{i}]")).ToList();
        if (themes.Count == 0) throw new ContentException(File, "$.themes", "the generator needs at least one theme");
        var furniture = new List<FurnitureKind>();
        var objects = new List<ObjectKind>();
        string catalogue = Path.Combine(contentRoot, CatalogueFile);
        // A folder or FIFO in its place is a broken catalogue, refused by the reader, not a missing one.
        bool fromCatalogue = Path.Exists(catalogue);
        var furnitureTemplates = new HashSet<string>(StringComparer.Ordinal);
        var objectTemplates = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (f, i) in Array(root, "furniture", File).Select((f, i) => (f, i)))
        {
            string at = $"$.furniture[{i}]";
            furnitureTemplates.Add(Text(f, "template", File, at));
            if (fromCatalogue && Bool(f, "catalogue")) continue;
            // A missing paint gives null, while a paint that is present but not a string is
            // refused.
            furniture.Add(new FurnitureKind(Text(f, "template", File, at), Role(f, File, at), Bool(f, "turns"), Bool(f, "onWall"),
                f.TryGetProperty("paint", out _) ? Text(f, "paint", File, at) : null));
        }
        foreach (var (o, i) in Array(root, "objects", File).Select((o, i) => (o, i)))
        {
            // Same order as for furniture: the template is noted first, then a replaced entry is
            // dropped.
            objectTemplates.Add(Text(o, "template", File, $"$.objects[{i}]"));
            if (fromCatalogue && Bool(o, "catalogue")) continue;
            objects.Add(Object(o, File, $"$.objects[{i}]"));
        }
        if (fromCatalogue)
        {
            // Optional list of model names that may stack. A missing or non-array value gives an
            // empty set, and entries that are not strings are ignored.
            var stacks = root.TryGetProperty("catalogueStacks", out var s) && s.ValueKind == JsonValueKind.Array
                ? s.EnumerateArray().Where(x => x.ValueKind == JsonValueKind.String).Select(x => x.GetString()!).ToHashSet(StringComparer.Ordinal) : [];
            // Without catalogueRoles the default element is passed, whose kind is Undefined;
            // ReadCatalogue tests for an object before looking anything up in it.
            ReadCatalogue(catalogue, root.TryGetProperty("catalogueRoles", out var roles) ? roles : default, stacks, furniture, objects);
        }
        if (!furniture.Any(f => f.Role == FurnitureRole.Carrier))
            throw new ContentException(File, "$.furniture", "the generator needs at least one piece of furniture that carries");
        if (!objects.Any(o => o.Place == ObjectPlacement.Surface))
            throw new ContentException(File, "$.objects", "the generator needs at least one object that goes on a surface");
        // Adds the templates that came from the catalogue; those of the generator's file are in
        // the sets already.
        furnitureTemplates.UnionWith(furniture.Select(f => f.Template));
        objectTemplates.UnionWith(objects.Select(o => o.Template));
        return new GeneratorData
        {
            Themes = themes, Furniture = furniture, Objects = objects, FromCatalogue = fromCatalogue,
            FurnitureTemplates = furnitureTemplates, ObjectTemplates = objectTemplates,
        };
    }

    /// <summary>
    /// Appends the catalogue's models to the lists Load has begun. What a model is comes from the
    /// catalogue, but how furniture is used comes from the roles in the generator's file, so errors
    /// about a role name that file instead.
    /// </summary>
    private static void ReadCatalogue(string file, JsonElement roles, IReadOnlySet<string> stacks, List<FurnitureKind> furniture, List<ObjectKind> objects)
    {
        using var doc = ContentFiles.ReadJson(CatalogueFile, file);
        foreach (var (m, i) in Array(doc.RootElement, "models", CatalogueFile).Select((m, i) => (m, i)))
        {
            string at = $"$.models[{i}]", name = Text(m, "name", CatalogueFile, at);
            string kind = Text(m, "kind", CatalogueFile, at);
            bool onWall = m.TryGetProperty("mount", out var mount) && mount.ValueKind == JsonValueKind.String && mount.GetString() == "wall";
            if (kind == "furniture")
            {
                // Looked up by model name. Without an object here the piece is a carrier that
                // neither turns nor takes paint.
                var role = roles.ValueKind == JsonValueKind.Object && roles.TryGetProperty(name, out var r) ? r : default;
                var asRole = role.ValueKind == JsonValueKind.Object ? Role(role, File, $"$.catalogueRoles.{name}") : FurnitureRole.Carrier;
                bool described = role.ValueKind == JsonValueKind.Object;
                // A wall-mounted model whose role is wall gets OnWall false: it is the wall
                // itself, not something placed against one.
                furniture.Add(new FurnitureKind(Text(m, "template", CatalogueFile, at), asRole, described && Bool(role, "turns"), onWall && asRole != FurnitureRole.Wall,
                    described && role.TryGetProperty("paint", out _) ? Text(role, "paint", File, $"$.catalogueRoles.{name}") : null));
            }
            else if (kind == "object")
            {
                var colors = m.TryGetProperty("colors", out var c) && c.ValueKind == JsonValueKind.Array
                    ? c.EnumerateArray().Where(x => x.ValueKind == JsonValueKind.String).Select(x => x.GetString()!).ToList() : [];
                // The mount decides both placement and template, and a wall object never stacks
                // even if listed. Without a family the model's own name is used, making it a
                // family of its own unless another model shares that name. A file "x" becomes the
                // model path "models/x".
                objects.Add(new ObjectKind(name, Text(m, "label", CatalogueFile, at), m.TryGetProperty("family", out var fam) && fam.ValueKind == JsonValueKind.String ? fam.GetString()! : name,
                    onWall ? ObjectPlacement.Wall : ObjectPlacement.Surface, onWall ? "Templates/Wall Object" : "Templates/Grid Object",
                    new JsonObject { ["model"] = "models/" + Text(m, "file", CatalogueFile, at) }, colors, !onWall && stacks.Contains(name)));
            }
            else throw new ContentException(CatalogueFile, $"{at}.kind", $"expected \"object\" or \"furniture\", found \"{kind}\"");
        }
    }

    private static RoomTheme Theme(JsonElement t, string at)
    {
        // Run for its checks alone: it proves that each of these is a string, so GetProperty in
        // Field below cannot fail on a missing name.
        foreach (var name in new[] { "name", "floor", "wall", "sky", "light", "ambient" }) Text(t, name, File, at);
        var palette = Array(t, "palette", File, at).Select((c, n) => Colour(c, $"{at}.palette[{n}]")).ToList();
        if (palette.Count == 0) throw new ContentException(File, $"{at}.palette", "a theme needs at least one colour to paint objects with");
        string Field(string name) => Colour(t.GetProperty(name), $"{at}.{name}");
        return new(Text(t, "name", File, at), Field("floor"), Field("wall"), Field("sky"), Field("light"),
            t.TryGetProperty("intensity", out var i) && i.ValueKind == JsonValueKind.Number ? i.GetSingle() : throw new ContentException(File, $"{at}.intensity", "expected a number"),
            Field("ambient"), palette);
    }

    // The generator shades colours itself, so it takes them in one form only.
    private static string Colour(JsonElement c, string at)
    {
        string? text = c.ValueKind == JsonValueKind.String ? c.GetString() : null;
        // Takes "#" and exactly six hex digits in either case: "#DDE7C7" passes, "#FFF" fails on
        // length. A value that is not a string arrives as null and fails the same test.
        bool valid = text is { Length: 7 } && text[0] == '#' && text.AsSpan(1).ContainsAnyExcept("0123456789abcdefABCDEF") == false;
        return valid ? text! : throw new ContentException(File, at, "expected a colour \"#RRGGBB\"");
    }

    private static ObjectKind Object(JsonElement o, string file, string at)
    {
        string placeText = Text(o, "place", file, at);
        var place = placeText switch
        {
            "surface" => ObjectPlacement.Surface,
            "snap" => ObjectPlacement.Snap,
            "wall" => ObjectPlacement.Wall,
            _ => throw new ContentException(file, $"{at}.place", $"expected \"surface\", \"snap\" or \"wall\", found \"{placeText}\""),
        };
        // Parsing the raw text again yields a node independent of the document, which is disposed
        // when Load ends. A missing renderer becomes an empty object; a JSON null or another kind
        // is refused.
        var renderer = o.TryGetProperty("renderer", out var r) ? JsonNode.Parse(r.GetRawText()) as JsonObject ?? throw new ContentException(file, $"{at}.renderer", "expected an object") : new JsonObject();
        // Objects from the generator's file carry no colours of their own, and "stacks" counts
        // only for surface placement.
        return new ObjectKind(Text(o, "name", file, at), Text(o, "label", file, at), Text(o, "family", file, at), place, Text(o, "template", file, at), renderer, [], place == ObjectPlacement.Surface && Bool(o, "stacks"));
    }

    /// <summary>
    /// Names match exactly, case included. The caller passes the file, as roles are read both from
    /// furniture entries and from catalogueRoles.
    /// </summary>
    private static FurnitureRole Role(JsonElement e, string file, string at)
    {
        string role = Text(e, "role", file, at);
        return role switch
        {
            "carrier" => FurnitureRole.Carrier,
            "decoy" => FurnitureRole.Decoy,
            "wall" => FurnitureRole.Wall,
            _ => throw new ContentException(file, $"{at}.role", $"expected \"carrier\", \"decoy\" or \"wall\", found \"{role}\""),
        };
    }

    /// <summary>
    /// The kind is tested first because TryGetProperty throws its own exception on a non-object,
    /// which would lose the file and path. An empty array is accepted here; callers that need
    /// entries check the count.
    /// </summary>
    private static IEnumerable<JsonElement> Array(JsonElement e, string name, string file, string at = "$") =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var a) && a.ValueKind == JsonValueKind.Array
            ? a.EnumerateArray().ToList()
            : throw new ContentException(file, $"{at}.{name}", "expected an array");

    /// <summary>
    /// Two failures are told apart: a non-object is reported at its own path, a missing or
    /// non-string member at the path with the name added. An empty string passes.
    /// </summary>
    private static string Text(JsonElement e, string name, string file, string at) =>
        e.ValueKind != JsonValueKind.Object ? throw new ContentException(file, at, "expected an object")
        : e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : throw new ContentException(file, $"{at}.{name}", "expected a string");

    /// <summary>
    /// Only a literal true counts; a missing member, the string "true" or a number reads as false
    /// without an error.
    /// </summary>
    private static bool Bool(JsonElement e, string name) => e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.True;
}
