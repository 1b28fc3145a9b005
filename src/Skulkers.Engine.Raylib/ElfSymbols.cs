/*
 * Loads the whole file, checks its header, then walks the section headers looking for symbol
 * tables. Each table names a linked string section, and Slice fetches the bytes of both. Entries
 * are compared by name and the first match supplies the value. An unreadable file, a failed layout
 * check and a missing symbol all end in null, so callers cannot tell them apart.
 */
using System.Buffers.Binary;
using System.Text;

namespace Skulkers.Engine.Raylib;

/// <summary>Reads the offset of a named symbol from the full symbol table of a 64-bit little-endian ELF file.</summary>
internal static class ElfSymbols
{
    /// <summary>
    /// The dynamic symbol table has another section type (11) and is passed over, so a library
    /// stripped of its full table gives null.
    /// </summary>
    const int SymbolTable = 2;

    /// <summary>The symbol's value (its offset from the library's load address), or null when the file does not list it.</summary>
    public static ulong? Find(string path, string name)
    {
        byte[] file;
        try { file = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        var span = file.AsSpan();
        // ELF magic, 64-bit class, little-endian data.
        if (span.Length < 64 || span[0] != 0x7F || span[1] != (byte)'E' || span[2] != (byte)'L' || span[3] != (byte)'F' || span[4] != 2 || span[5] != 1)
            return null;
        ulong sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        // Fields are read up to byte 64 of each section header, so shorter headers are refused.
        if (sectionSize < 64 || sectionsAt + (ulong)(sectionSize * sectionCount) > (ulong)span.Length) return null;
        var wanted = Encoding.ASCII.GetBytes(name);
        for (int i = 0; i < sectionCount; i++)
        {
            var section = span.Slice((int)sectionsAt + i * sectionSize, sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTable) continue;
            if (!Slice(span, section, out var symbols)) return null;
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            ulong entrySize = BinaryPrimitives.ReadUInt64LittleEndian(section[0x38..]);
            // A 64-bit symbol entry takes 24 bytes; the minimum also keeps a zero entry size from
            // stalling the loop below.
            if (link >= sectionCount || entrySize < 24) return null;
            if (!Slice(span, span.Slice((int)sectionsAt + link * sectionSize, sectionSize), out var names)) return null;
            for (int at = 0; at + (int)entrySize <= symbols.Length; at += (int)entrySize)
            {
                var symbol = symbols.Slice(at, (int)entrySize);
                int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                // Name offset 0 means unnamed. The comparison leaves room for the terminating
                // zero: a 3-byte name at offset 10 needs a table of at least 14 bytes.
                if (nameAt <= 0 || nameAt + wanted.Length >= names.Length) continue;
                // Without the check for a closing zero, a search for "foo" would also accept
                // "foobar".
                if (!names.Slice(nameAt, wanted.Length).SequenceEqual(wanted) || names[nameAt + wanted.Length] != 0) continue;
                return BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            }
        }
        return null;
    }

    /// <summary>
    /// Reads the section's file offset and size from its header; a range running past the end of
    /// the file gives false and empty contents.
    /// </summary>
    static bool Slice(ReadOnlySpan<byte> file, ReadOnlySpan<byte> section, out ReadOnlySpan<byte> contents)
    {
        ulong offset = BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]);
        ulong size = BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]);
        contents = default;
        if (offset + size > (ulong)file.Length) return false;
        contents = file.Slice((int)offset, (int)size);
        return true;
    }
}
