/*
 * Formats values for the catalogue and template writers, which append the results to their JSON
 * unchanged.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Snugbox.ModelTool;

/// <summary>Numbers and strings as the tool's JSON files write them: invariant, millimetre-rounded, no "-0".</summary>
public static class JsonText
{
    public static string Number(float value)
    {
        double rounded = Math.Round(value, 3, MidpointRounding.AwayFromZero);
        // Negative zero equals 0, so this replaces it with plain zero: -0.0004 gives "0", not
        // "-0".
        if (rounded == 0) rounded = 0;
        return rounded.ToString("0.###", CultureInfo.InvariantCulture);
    }

    public static string Vector(Vector3 v) => $"[{Number(v.X)}, {Number(v.Y)}, {Number(v.Z)}]";

    public static string String(string text)
    {
        var sb = new StringBuilder("\"");
        foreach (char c in text)
        {
            if (c is '"' or '\\') sb.Append('\\').Append(c);
            else if (c < ' ') sb.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
            else sb.Append(c);
        }
        return sb.Append('"').ToString();
    }
}
