using System.Buffers.Binary;
using System.Text;

namespace Snugbox.Desktop;

/// <summary>
/// Reads the values of named function symbols from the full symbol table (.symtab) of a 64-bit little-endian ELF
/// shared object, local symbols included, which the dynamic loader never shows. A value is the symbol's address
/// relative to the library's load base.
/// </summary>
internal static class ElfSymbolTable
{
    private const int SymbolTableType = 2; // SHT_SYMTAB
    private const int FunctionType = 2; // STT_FUNC
    private const int SectionHeaderSize = 64, SymbolSize = 24;

    /// <summary>
    /// Fills <paramref name="values"/> with the value of each of <paramref name="names"/> (0 where the table has no
    /// function of that name).
    /// </summary>
    /// <returns>Null when read; otherwise what is wrong with the file, as "… is not …" without the file's name.</returns>
    public static string? Find(ReadOnlySpan<byte> file, ReadOnlySpan<string> names, Span<ulong> values)
    {
        values.Clear();
        if (file.Length < 64 || !file[..4].SequenceEqual("\u007fELF"u8)) return "is not an ELF file";
        if (file[4] != 2 || file[5] != 1) return "is not a 64-bit little-endian ELF file";
        ulong sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(file[0x28..]);
        int entrySize = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3A..]);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3C..]);
        if (entrySize != SectionHeaderSize || !Fits(file, sectionsAt, (ulong)count * SectionHeaderSize)) return "has a malformed section table";
        for (int i = 0; i < count; i++)
        {
            var section = file.Slice((int)sectionsAt + i * SectionHeaderSize, SectionHeaderSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTableType) continue;
            ulong at = BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]), size = BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]);
            uint link = BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            if (!Fits(file, at, size) || link >= count) return "has a malformed symbol table";
            var strings = file.Slice((int)sectionsAt + (int)link * SectionHeaderSize, SectionHeaderSize);
            ulong stringsAt = BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]), stringsSize = BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..]);
            if (!Fits(file, stringsAt, stringsSize)) return "has a malformed symbol table";
            Match(file.Slice((int)at, (int)size), file.Slice((int)stringsAt, (int)stringsSize), names, values);
            return null;
        }
        return "has no symbol table (it was stripped)";
    }

    private static void Match(ReadOnlySpan<byte> symbols, ReadOnlySpan<byte> strings, ReadOnlySpan<string> names, Span<ulong> values)
    {
        Span<byte> name = stackalloc byte[128];
        for (int n = 0; n < names.Length; n++)
        {
            int length = Encoding.ASCII.GetBytes(names[n], name);
            var wanted = name[..length];
            for (int s = 0; s + SymbolSize <= symbols.Length; s += SymbolSize)
            {
                var symbol = symbols.Slice(s, SymbolSize);
                if ((symbol[4] & 0xF) != FunctionType) continue;
                uint nameAt = BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                if (nameAt >= strings.Length) continue;
                var rest = strings[(int)nameAt..];
                int end = rest.IndexOf((byte)0);
                if (end < 0 || !rest[..end].SequenceEqual(wanted)) continue;
                values[n] = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                break;
            }
        }
    }

    private static bool Fits(ReadOnlySpan<byte> file, ulong at, ulong size) => at <= (ulong)file.Length && size <= (ulong)file.Length - at;
}
