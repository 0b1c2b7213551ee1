using System.Text.Json.Nodes;

/// <summary>
/// The empty room a new level starts from: the camera rig with its finish view, a light, a floor in the theme's
/// colours, one empty box, the two managers and the level screen: what every level holds before its puzzle.
/// </summary>
public static class NewRoom
{
    /// <summary>The themes a new room comes in, with the colours of its floor, its light and its sky.</summary>
    public static readonly IReadOnlyDictionary<string, (string Floor, string Light, string Ambient)> Themes = new Dictionary<string, (string, string, string)>
    {
        ["living-room"] = ("#DDE7C7", "#FFF0DC", "#5A6070"),
        ["kitchen"] = ("#E8E1D5", "#FFF6E8", "#5D6373"),
        ["study"] = ("#CDB79E", "#FFEFD6", "#585E6E"),
        ["kids-room"] = ("#CFE8F3", "#FFF3E6", "#606678"),
        ["workshop"] = ("#C9C3B8", "#FFF1DD", "#555B6A"),
    };

    /// <summary>The text of a new level's scene file.</summary>
    /// <exception cref="ArgumentException">The theme is not one of <see cref="Themes"/>.</exception>
    public static string Text(string sceneName, string theme)
    {
        if (!Themes.TryGetValue(theme, out var colours))
            throw new ArgumentException($"'{theme}' is not a theme; the themes are {string.Join(", ", Themes.Keys)}.", nameof(theme));
        JsonObject Ref(string id) => new() { ["ref"] = id };
        var objects = new JsonArray
        {
            new JsonObject { ["template"] = "Templates/Camera Rig", ["id"] = "rig", ["set"] = new JsonObject { ["Vantor.CameraManager"] = new JsonObject { ["pointParent"] = Ref("viewPoints") } } },
            new JsonObject { ["name"] = "View Points", ["id"] = "viewPoints", ["children"] = new JsonArray(
                new JsonObject { ["template"] = "Templates/View Point", ["name"] = "Finish", ["set"] = new JsonObject { ["Camera"] = new JsonObject { ["orthographicSize"] = 6.2 } } }) },
            new JsonObject { ["name"] = "Directional Light", ["id"] = "light", ["rotation"] = new JsonArray(55, -20, 0), ["components"] = new JsonArray(
                new JsonObject { ["type"] = "DirectionalLight", ["fields"] = new JsonObject { ["color"] = colours.Light, ["intensity"] = 0.95, ["ambientColor"] = colours.Ambient } }) },
            new JsonObject { ["name"] = "Floor", ["layer"] = "Surface", ["position"] = new JsonArray(0, -0.25, 0), ["scale"] = new JsonArray(6, 0.5, 6), ["components"] = new JsonArray(
                new JsonObject { ["type"] = "BoxCollider" },
                new JsonObject { ["type"] = "MeshRenderer", ["fields"] = new JsonObject { ["kind"] = "Box", ["color"] = colours.Floor } }) },
            new JsonObject { ["template"] = "Templates/Box", ["id"] = "box", ["position"] = new JsonArray(0.6, 0, -1.2),
                ["set"] = new JsonObject { ["BoxController"] = new JsonObject { ["controllers"] = new JsonArray() } } },
            new JsonObject { ["name"] = "True Places", ["children"] = new JsonArray() },
            new JsonObject { ["name"] = "Game Manager", ["components"] = new JsonArray(
                new JsonObject { ["type"] = "Vantor.GameManager", ["fields"] = new JsonObject {
                    ["sceneType"] = "Game", ["gameData"] = new JsonObject { ["asset"] = "Datas/Game Data" }, ["cameraManager"] = Ref("rig"), ["ui"] = Ref("screen") } }) },
            new JsonObject { ["name"] = "Level Manager", ["components"] = new JsonArray(
                new JsonObject { ["type"] = "LevelManager", ["fields"] = new JsonObject { ["directionLight"] = Ref("light"), ["boxes"] = new JsonArray(Ref("box")), ["rots"] = new JsonArray(new JsonArray(55, -20, 0)) } }) },
            new JsonObject { ["template"] = "Templates/Level Screen", ["id"] = "screen" },
        };
        return $"// {sceneName}: a new {theme.Replace('-', ' ')}.\n" + new JsonObject { ["objects"] = objects }.ToJsonString();
    }
}
