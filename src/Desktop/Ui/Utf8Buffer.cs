using System.Text;

namespace Snugbox.Desktop;

/// <summary>
/// A reusable, zero-terminated UTF-8 copy of a piece of text for raylib's text calls, so drawing text does not
/// allocate once the buffer has grown to the longest line.
/// </summary>
internal sealed unsafe class Utf8Buffer
{
    private byte[] bytes = new byte[256];

    /// <summary>Copies <paramref name="text"/> in and returns the buffer; valid until the next call.</summary>
    public byte[] Set(ReadOnlySpan<char> text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (needed > bytes.Length) bytes = new byte[Math.Max(needed, bytes.Length * 2)];
        int count = Encoding.UTF8.GetBytes(text, bytes);
        bytes[count] = 0;
        return bytes;
    }
}
