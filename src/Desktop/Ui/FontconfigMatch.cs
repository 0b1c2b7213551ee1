using System.Runtime.InteropServices;

namespace Snugbox.Desktop;

/// <summary>
/// Asks the system's fontconfig library, in this process, for the file of its best match for a pattern such as
/// "sans-serif:bold". In-process rather than through the fc-match program: starting a process brings the
/// runtime's whole process, pipe and socket machinery into a game that otherwise never needs it at start-up.
/// Measured gain (<c>WindowBench optimisations</c>): 1 to 2 MiB less at the peak, in the busiest level and in a
/// window autoplay of every level; the first frame is not sooner, as the font is found while the window opens.
/// <c>SNUGBOX_WITHOUT=FontconfigMatch</c> asks <see cref="FcMatchProgram"/> instead.
/// </summary>
internal static unsafe partial class FontconfigMatch
{
    private const string Library = "libfontconfig.so.1";
    private const int MatchPattern = 0;
    private const int ResultMatch = 0;

    /// <summary>The matched font's file, or null when fontconfig is missing, matches nothing or names no file.</summary>
    public static string? FileFor(string pattern)
    {
        try
        {
            return Match(pattern);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static string? Match(string pattern)
    {
        nint config = FcInitLoadConfigAndFonts();
        if (config == 0) return null;
        nint query = 0, match = 0;
        try
        {
            query = FcNameParse(pattern);
            if (query == 0 || FcConfigSubstitute(config, query, MatchPattern) == 0) return null;
            FcDefaultSubstitute(query);
            match = FcFontMatch(config, query, out _);
            if (match == 0 || FcPatternGetString(match, "file", 0, out byte* file) != ResultMatch || file == null) return null;
            return Marshal.PtrToStringUTF8((nint)file);
        }
        finally
        {
            if (match != 0) FcPatternDestroy(match);
            if (query != 0) FcPatternDestroy(query);
            FcConfigDestroy(config);
        }
    }

    [LibraryImport(Library)]
    private static partial nint FcInitLoadConfigAndFonts();

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint FcNameParse(string name);

    [LibraryImport(Library)]
    private static partial int FcConfigSubstitute(nint config, nint pattern, int kind);

    [LibraryImport(Library)]
    private static partial void FcDefaultSubstitute(nint pattern);

    [LibraryImport(Library)]
    private static partial nint FcFontMatch(nint config, nint pattern, out int result);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int FcPatternGetString(nint pattern, string objectName, int index, out byte* value);

    [LibraryImport(Library)]
    private static partial void FcPatternDestroy(nint pattern);

    [LibraryImport(Library)]
    private static partial void FcConfigDestroy(nint config);
}
