/*
 * Looks up symbol values by walking the raw bytes of an ELF image, without loading it. Find checks
 * the header, goes through the section headers and hands each symbol table, with its linked string
 * table, to ReadTable, which fills the result array shared across tables. Slice bounds the section
 * reads, so a range outside the file comes back empty and is skipped.
 */
using System.Buffers.Binary;
using System.Text;

namespace HexPlanet.Desktop;

/// <summary>
/// Values of named symbols in a 64-bit little-endian ELF file's full symbol table, local ones included: the
/// functions a shared library links in statically and does not export.
/// </summary>
internal static class ElfSymbols
{
    const uint SymbolTableType = 2;
    const int SymbolSize = 24;

    /// <summary>Each asked name's value, or 0 where the file has no such symbol (or no symbol table, or is no such ELF).</summary>
    public static ulong[] Find(ReadOnlySpan<byte> file, params string[] names)
    {
        var found = new ulong[names.Length];
        var wanted = Array.ConvertAll(names, Encoding.ASCII.GetBytes);
        // Bytes 4 and 5 are the ELF class and byte order: 2 means 64-bit, 1 little-endian. The
        // fixed offsets below hold only for that layout.
        if (file.Length < 64 || !file[..4].SequenceEqual("\u007fELF"u8) || file[4] != 2 || file[5] != 1) return found;
        var sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(file[0x28..]);
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3A..]);
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3C..]);
        for (var i = 0; i < sectionCount; i++)
        {
            var section = Slice(file, sectionsAt + (long)i * sectionSize, 64);
            if (section.IsEmpty || BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTableType) continue;
            var symbols = Slice(file, (long)BinaryPrimitives.ReadUInt64LittleEndian(section[24..]), (long)BinaryPrimitives.ReadUInt64LittleEndian(section[32..]));
            // For a symbol table, the link field is the index of the section holding its names.
            var link = BinaryPrimitives.ReadUInt32LittleEndian(section[40..]);
            var stringsHeader = Slice(file, sectionsAt + (long)link * sectionSize, 64);
            if (stringsHeader.IsEmpty) continue;
            var strings = Slice(file, (long)BinaryPrimitives.ReadUInt64LittleEndian(stringsHeader[24..]), (long)BinaryPrimitives.ReadUInt64LittleEndian(stringsHeader[32..]));
            ReadTable(symbols, strings, wanted, found);
        }
        return found;
    }

    static void ReadTable(ReadOnlySpan<byte> symbols, ReadOnlySpan<byte> strings, byte[][] wanted, ulong[] found)
    {
        // A trailing partial entry is ignored: with 50 bytes, entries at 0 and 24 are read, and 48
        // stops the loop.
        for (var s = 0; s + SymbolSize <= symbols.Length; s += SymbolSize)
        {
            var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbols[s..]);
            // Offset 0 marks a nameless symbol; offsets past int range turn negative in the cast
            // and are skipped too.
            if (nameAt <= 0 || nameAt >= strings.Length) continue;
            var rest = strings[nameAt..];
            var name = rest[..Math.Max(0, rest.IndexOf((byte)0))];
            for (var n = 0; n < wanted.Length; n++)
            {
                // The first non-zero value wins, so an undefined entry with value 0 does not hide
                // a later definition.
                if (found[n] == 0 && name.SequenceEqual(wanted[n])) found[n] = BinaryPrimitives.ReadUInt64LittleEndian(symbols[(s + 8)..]);
            }
        }
    }

    static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> file, long start, long length) =>
        start < 0 || length < 0 || start + length > file.Length ? default : file.Slice((int)start, (int)length);
}
