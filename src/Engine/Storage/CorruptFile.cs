using System.Globalization;

namespace Snugbox.Engine;

/// <summary>
/// Where an unreadable file of the player's is kept instead of being deleted: <c>&lt;file&gt;.corrupt-&lt;yyyyMMdd-HHmmss&gt;</c>
/// beside it, with <c>-2</c>, <c>-3</c>… when that name is taken, so that nothing once saved is ever lost.
/// </summary>
public static class CorruptFile
{
    /// <summary>A name beside <paramref name="path"/> that nothing holds yet.</summary>
    public static string FreeName(string path)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = path + ".corrupt-" + stamp;
        for (int n = 2; Path.Exists(target); n++) target = FormattableString.Invariant($"{path}.corrupt-{stamp}-{n}");
        return target;
    }
}
