using System.Globalization;

/// <summary>
/// Whether a text can name a generated class or method: a C# identifier that is not a keyword. Invisible
/// formatting characters, which the language allows, are refused: a name must read as it is.
/// </summary>
public static class ScriptNames
{
    // Reserved words, and the contextual ones that cannot name a type.
    private static readonly HashSet<string> Keywords = new(StringComparer.Ordinal)
    {
        "abstract", "as", "base", "bool", "break", "byte", "case", "catch", "char", "checked", "class", "const",
        "continue", "decimal", "default", "delegate", "do", "double", "else", "enum", "event", "explicit", "extern",
        "false", "finally", "fixed", "float", "for", "foreach", "goto", "if", "implicit", "in", "int", "interface",
        "internal", "is", "lock", "long", "namespace", "new", "null", "object", "operator", "out", "override",
        "params", "private", "protected", "public", "readonly", "ref", "return", "sbyte", "sealed", "short",
        "sizeof", "stackalloc", "static", "string", "struct", "switch", "this", "throw", "true", "try", "typeof",
        "uint", "ulong", "unchecked", "unsafe", "ushort", "using", "virtual", "void", "volatile", "while",
        "var", "dynamic", "record", "file", "required", "scoped", "field", "nint", "nuint", "_",
        "__arglist", "__makeref", "__reftype", "__refvalue",
    };

    /// <summary>Null when <paramref name="name"/> can be used, else why not (naming it).</summary>
    public static string? Problem(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "a name is empty";
        if (Keywords.Contains(name)) return $"'{name}' is a C# keyword";
        if (!IsIdentifierStart(name[0])) return $"'{name}' is not a C# identifier: it must start with a letter or '_'";
        for (int i = 1; i < name.Length; i++)
        {
            if (!IsIdentifierPart(name[i]))
                return $"'{name}' is not a C# identifier: the character '{name[i]}' at position {i + 1} is not a letter, digit or '_'";
        }
        return null;
    }

    private static bool IsIdentifierStart(char c) =>
        c == '_' || char.GetUnicodeCategory(c) is UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter
            or UnicodeCategory.TitlecaseLetter or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.LetterNumber;

    private static bool IsIdentifierPart(char c) =>
        IsIdentifierStart(c) || char.GetUnicodeCategory(c) is UnicodeCategory.DecimalDigitNumber or UnicodeCategory.ConnectorPunctuation
            or UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark;
}
