using System.Text;

namespace Snugbox.Engine;

/// <summary>
/// Lays pieces of text out in lines no wider than a limit: a piece that may start a line goes on the next line
/// (at the current continuation indent, its leading space dropped) when it and the pieces glued after it would
/// pass the limit, and a piece that opens a value too wide for one line always starts one; a glued piece always stays on its line; a line break piece starts a line at a given indent.
/// A piece longer than the limit on its own stands on a line of its own, over the limit.
/// </summary>
internal sealed class SceneLineFill
{
    private enum Kind { Glued, Breakable, OwnLine, LineBreak, Deeper, Shallower }

    private readonly record struct Piece(Kind Kind, string Text, int Indent, int ContinuationIndent, bool BlankLineBefore);

    private readonly List<Piece> pieces = new();
    private readonly int width;

    public SceneLineFill(int width)
    {
        this.width = width;
    }

    /// <summary>Text that stays on the line of the piece before it.</summary>
    public void Glued(string text) => pieces.Add(new Piece(Kind.Glued, text, 0, 0, false));

    /// <summary>Text before which the line may break.</summary>
    public void Breakable(string text) => pieces.Add(new Piece(Kind.Breakable, text, 0, 0, false));

    /// <summary>Text that starts a continuation line unless its line holds nothing yet: the start of a value too wide for one line.</summary>
    public void OwnLine(string text) => pieces.Add(new Piece(Kind.OwnLine, text, 0, 0, false));

    /// <summary>Moves the continuation lines that follow two spaces further in (until <see cref="Shallower"/>).</summary>
    public void Deeper() => pieces.Add(new Piece(Kind.Deeper, "", 0, 0, false));

    /// <summary>Undoes one <see cref="Deeper"/>.</summary>
    public void Shallower() => pieces.Add(new Piece(Kind.Shallower, "", 0, 0, false));

    /// <summary>Starts a line at <paramref name="indent"/>; its continuation lines start at <paramref name="continuationIndent"/>.</summary>
    public void LineBreak(int indent, int continuationIndent, bool blankLineBefore = false) =>
        pieces.Add(new Piece(Kind.LineBreak, "", indent, continuationIndent, blankLineBefore));

    /// <summary>Writes the lines, each ended by "\n", to <paramref name="output"/>.</summary>
    public void WriteTo(StringBuilder output)
    {
        var line = new StringBuilder();
        int lineIndent = 0, continuation = 2;
        for (int i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            switch (piece.Kind)
            {
                case Kind.LineBreak:
                    EndLine(output, line);
                    if (piece.BlankLineBefore) output.Append('\n');
                    line.Append(' ', piece.Indent);
                    lineIndent = piece.Indent;
                    continuation = piece.ContinuationIndent;
                    break;
                case Kind.Breakable or Kind.OwnLine:
                    bool lineEmpty = line.Length == lineIndent;
                    if (!lineEmpty && (piece.Kind == Kind.OwnLine || line.Length + piece.Text.Length + GluedLength(i + 1) > width))
                    {
                        EndLine(output, line);
                        line.Append(' ', continuation);
                        lineIndent = continuation;
                        lineEmpty = true;
                    }
                    line.Append(lineEmpty ? piece.Text.TrimStart(' ') : piece.Text);
                    break;
                case Kind.Deeper:
                    continuation += 2;
                    break;
                case Kind.Shallower:
                    continuation -= 2;
                    break;
                default:
                    line.Append(piece.Text);
                    break;
            }
        }
        EndLine(output, line);
    }

    private int GluedLength(int from)
    {
        int length = 0;
        for (int i = from; i < pieces.Count && pieces[i].Kind is Kind.Glued or Kind.Deeper or Kind.Shallower; i++) length += pieces[i].Text.Length;
        return length;
    }

    private static void EndLine(StringBuilder output, StringBuilder line)
    {
        int end = line.Length;
        while (end > 0 && line[end - 1] == ' ') end--;
        if (end == 0)
        {
            line.Clear();
            return;
        }
        output.Append(line, 0, end).Append('\n');
        line.Clear();
    }
}
