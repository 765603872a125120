/*
 * Turns a function's name into a callable address without the loader's help. Find gets the loaded
 * address of an exported anchor, MappedFile tells which file on disk the process has mapped, and
 * FunctionValue reads the anchor's and the hidden function's values from that file; their distance
 * then gives the address. FunctionValue walks the ELF headers by raw offsets, with Section
 * fetching the string table and NameIs comparing names in it. Nothing is cached, so a Find that
 * gets as far as the file reads it whole again.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace PlatoonDash.Desktop.Platform;

/// <summary>
/// Finds functions that a loaded shared library contains but does not export, from the symbol table of its
/// file (Linux, 64-bit ELF). The address is placed by an exported function of the same file, so a symbol
/// table that does not belong to the loaded code is never trusted.
/// </summary>
public static class NativeSymbols
{
    /// <summary>
    /// ELF section type of the full symbol table; the dynamic table has another type and lacks
    /// functions that are not exported.
    /// </summary>
    private const uint SymbolTable = 2;
    private const int FunctionType = 2;

    /// <summary>The loaded address of <paramref name="hidden"/>, or zero when it cannot be found.</summary>
    public static nint Find(nint library, string libraryFileName, string anchor, string hidden)
    {
        // The anchor has to be exported and also be listed in the file's full symbol table, since
        // both of its addresses are needed below.
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryGetExport(library, anchor, out nint anchorAddress))
        {
            return 0;
        }

        string? path = MappedFile(libraryFileName);
        if (path is null)
        {
            return 0;
        }

        try
        {
            byte[] elf = File.ReadAllBytes(path);
            ulong anchorValue = FunctionValue(elf, anchor);
            ulong hiddenValue = FunctionValue(elf, hidden);
            // A stripped library has no full symbol table, so both values are 0 and the search
            // ends here.
            if (anchorValue == 0 || hiddenValue == 0)
            {
                return 0;
            }

            // Subtracting the anchor's file value leaves the load base. With the anchor loaded at
            // 0x7F0000011000, its value 0x11000 and the hidden value 0x15000, the result is
            // 0x7F0000015000.
            return (nint)((ulong)anchorAddress - anchorValue + hiddenValue);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException)
        {
            // Slicing beyond the end of a truncated or malformed file throws
            // ArgumentOutOfRangeException, which counts as not found.
            return 0;
        }
    }

    /// <summary>The value of a function symbol in the file's full symbol table (0 when absent or not a 64-bit little-endian ELF).</summary>
    public static ulong FunctionValue(ReadOnlySpan<byte> elf, string name)
    {
        // 64 bytes is the size of the ELF64 header, so the header reads below stay in range.
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1)
        {
            return 0;
        }

        ulong sectionOffset = BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        for (int i = 0; i < sectionCount; i++)
        {
            ReadOnlySpan<byte> section = elf.Slice((int)sectionOffset + i * sectionSize, sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTable)
            {
                continue;
            }

            // The header field at 0x28 holds the index of the section with this table's names.
            ReadOnlySpan<byte> strings = Section(elf, sectionOffset, sectionSize, (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]));
            ulong offset = BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]);
            ulong size = BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]);
            ulong entry = BinaryPrimitives.ReadUInt64LittleEndian(section[0x38..]);
            // An entry size under 24, zero included, skips the table; a zero step would never end
            // the loop.
            for (ulong at = offset; entry >= 24 && at + entry <= offset + size; at += entry)
            {
                ReadOnlySpan<byte> symbol = elf.Slice((int)at, 24);
                // The low four bits are the symbol's type; the high four are its binding, ignored
                // here so that local functions match too.
                if ((symbol[4] & 0xF) != FunctionType)
                {
                    continue;
                }

                int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                if (NameIs(strings, nameAt, name))
                {
                    return BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                }
            }
        }

        return 0;
    }

    private static ReadOnlySpan<byte> Section(ReadOnlySpan<byte> elf, ulong sectionOffset, int sectionSize, int index)
    {
        ReadOnlySpan<byte> header = elf.Slice((int)sectionOffset + index * sectionSize, sectionSize);
        ulong offset = BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
        ulong size = BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
        return elf.Slice((int)offset, (int)size);
    }

    private static bool NameIs(ReadOnlySpan<byte> strings, int at, string name)
    {
        // Room is needed for the terminator as well: a 4-letter name at 10 uses bytes 10 to 14, so
        // 15 bytes must exist.
        if (at < 0 || at + name.Length >= strings.Length)
        {
            return false;
        }

        for (int i = 0; i < name.Length; i++)
        {
            if (strings[at + i] != name[i])
            {
                return false;
            }
        }

        // Without the terminator check, a longer name that merely starts with this one would
        // match.
        return strings[at + name.Length] == 0;
    }

    private static string? MappedFile(string fileName)
    {
        try
        {
            foreach (string line in File.ReadLines("/proc/self/maps"))
            {
                int slash = line.IndexOf('/');
                // The path is the last column and anonymous mappings have none. The name must
                // match exactly, so a version suffix on the file rules it out.
                if (slash >= 0 && Path.GetFileName(line.AsSpan(slash)).SequenceEqual(fileName))
                {
                    return line[slash..];
                }
            }
        }
        catch (IOException)
        {
        }

        return null;
    }
}
