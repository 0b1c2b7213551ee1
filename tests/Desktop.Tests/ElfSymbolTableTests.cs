/*
 * Checks the reader of ELF symbol tables on small files built in memory, and then on the raylib
 * library that is really loaded. Elf writes a sound file by default, and its parameters each spoil
 * one property for the failure cases. ElfSymbolTable.Find returns null on success or a description
 * of the problem, and fills an array of values that runs parallel to the names.
 */
using System.Buffers.Binary;
using System.Text;
using Xunit;

namespace Snugbox.Desktop.Tests;

/// <summary>The full symbol table of a shared object, read for the windowing functions raylib hides.</summary>
public class ElfSymbolTableTests
{
    private static readonly string[] Names = ["hidden_func", "data_named_like_a_func", "absent"];

    [Fact]
    public void Functions_are_found_by_name_local_ones_too_and_other_symbols_and_absent_names_give_zero()
    {
        var values = new ulong[Names.Length];
        Assert.Null(ElfSymbolTable.Find(Elf(), Names, values));
        // Only the local function gives its value. The data object is in the table under its exact
        // name but is no function, so it gives zero just like the absent name.
        Assert.Equal([0x1234UL, 0UL, 0UL], values);
    }

    public static TheoryData<string, string> BrokenFiles => new()
    {
        { "text", "is not an ELF file" },
        { "32-bit", "is not a 64-bit little-endian ELF file" },
        { "sections past the end", "has a malformed section table" },
        { "symbols past the end", "has a malformed symbol table" },
        { "stripped", "has no symbol table (it was stripped)" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_file_that_cannot_be_read_says_what_is_wrong_and_finds_nothing(string fault, string problem)
    {
        // Cutting 10 bytes off the end shortens the last section header. A symbol size of 10,000
        // reaches far beyond the file's 364 bytes. Type 3 turns the symbol section into another
        // string table, so no symbol table is left.
        var file = fault switch
        {
            "text" => Encoding.ASCII.GetBytes(new string('x', 100)),
            "32-bit" => Elf(elfClass: 1),
            "sections past the end" => Elf()[..^10],
            "symbols past the end" => Elf(symbolsSize: 10_000),
            _ => Elf(symbolTableType: 3),
        };
        var values = new ulong[Names.Length];
        // A leftover value shows whether a failed search clears the array: the 7 must be zero
        // afterwards.
        values[0] = 7;
        Assert.Equal(problem, ElfSymbolTable.Find(file, Names, values));
        Assert.All(values, v => Assert.Equal(0UL, v));
    }

    [Fact]
    public void The_windowing_functions_of_the_loaded_raylib_library_are_found_and_placed()
    {
        if (!OperatingSystem.IsLinux()) Assert.Skip("the library's symbol table is read on Linux only");
        Assert.True(GlfwCalls.TryBind(out var calls, out string problem), problem);
        unsafe
        {
            Assert.True(calls.GetCurrentContext != null && calls.SetMouseButtonCallback != null);
            // The windowing layer is not started without a window: its answer is no window, not a crash.
            Assert.Equal(IntPtr.Zero, calls.GetCurrentContext());
        }
    }

    // A minimal 64-bit ELF file: header, a string table, a symbol table (a null symbol, a local function and a
    // data object) and its section headers at the end.
    private static byte[] Elf(byte elfClass = 2, uint symbolTableType = 2, ulong? symbolsSize = null)
    {
        // Names are referred to by byte offset. The leading zero byte is the empty name, so
        // hidden_func starts at 1 and, after its 11 letters and a zero byte, the next name starts
        // at 13.
        byte[] strings = Encoding.ASCII.GetBytes("\0hidden_func\0data_named_like_a_func\0");
        const int headerSize = 64, symbolSize = 24;
        int stringsAt = headerSize, symbolsAt = stringsAt + strings.Length, symbolCount = 3;
        // The parts follow each other without gaps: 64 bytes of header, 36 of strings from 64 and
        // 72 of symbols from 100 put the section headers at 172.
        int sectionsAt = symbolsAt + symbolCount * symbolSize;
        var file = new byte[sectionsAt + 3 * 64];
        "\u007fELF"u8.CopyTo(file);
        // Class 2 means 64-bit, and the 1 in the next byte means little-endian.
        file[4] = elfClass;
        file[5] = 1;
        // The header tells a reader where the section headers start, how large one is (64 bytes)
        // and how many there are (3).
        BinaryPrimitives.WriteUInt64LittleEndian(file.AsSpan(0x28), (ulong)sectionsAt);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(0x3A), 64);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(0x3C), 3);
        strings.CopyTo(file, stringsAt);
        Symbol(file.AsSpan(symbolsAt + symbolSize), nameAt: 1, info: 0x02, value: 0x1234); // local function
        Symbol(file.AsSpan(symbolsAt + 2 * symbolSize), nameAt: 13, info: 0x11, value: 0x5678); // global object
        // Section 0 is the null section; 1 the strings; 2 the symbols, linked to 1.
        Section(file.AsSpan(sectionsAt + 64), type: 3, at: stringsAt, size: (ulong)strings.Length, link: 0);
        Section(file.AsSpan(sectionsAt + 128), type: symbolTableType, at: symbolsAt, size: symbolsSize ?? (ulong)(symbolCount * symbolSize), link: 1);
        return file;
    }

    /// <summary>
    /// Writes one 24-byte symbol entry. The fields not set here stay zero, as the array was
    /// created.
    /// </summary>
    private static void Symbol(Span<byte> at, uint nameAt, byte info, ulong value)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(at, nameAt);
        at[4] = info;
        BinaryPrimitives.WriteUInt64LittleEndian(at[8..], value);
    }

    /// <summary>
    /// Writes one section header. The link of the symbol section is the index of the section
    /// holding its names.
    /// </summary>
    private static void Section(Span<byte> header, uint type, int at, ulong size, uint link)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(header[4..], type);
        BinaryPrimitives.WriteUInt64LittleEndian(header[0x18..], (ulong)at);
        BinaryPrimitives.WriteUInt64LittleEndian(header[0x20..], size);
        BinaryPrimitives.WriteUInt32LittleEndian(header[0x28..], link);
    }
}
