using System.Text.Json;
using Snugbox.Engine;

namespace Snugbox.Game.Tests;

/// <summary>Facts of the shipped content that tests compare with, read from the content itself.</summary>
internal static class Shipped
{
    /// <summary>The authored level count of the progress record.</summary>
    public static int LevelCount { get; } = ReadLevelCount();

    private static int ReadLevelCount()
    {
        string file = Path.Combine(HeadlessHost.FindContentFolder(AppContext.BaseDirectory), "resources", "Datas", "Game Data.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        return doc.RootElement.GetProperty("fields").GetProperty("levelCount").GetInt32();
    }
}
