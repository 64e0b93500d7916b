using System.Buffers.Binary;
using System.Text;

namespace Veshka.Desktop.Input;

/// <summary>
/// Reads the full symbol table of a loaded ELF shared library (Linux), where the linker's exports
/// leave out the functions a library carries for its own use.
/// </summary>
internal static class ElfSymbols
{
    private const uint SymbolTableSection = 2;
    private const int SectionHeaderSize = 64;
    private const int SymbolSize = 24;

    /// <summary>The values (offsets from the library's load address) of the named symbols that the file's symbol table holds.</summary>
    public static Dictionary<string, ulong> Find(string file, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>();
        var elf = File.ReadAllBytes(file);
        // A 64-bit little-endian ELF file: "\x7fELF", class 2, data 1.
        if (elf.Length < 64 || elf[0] != 0x7f || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1)
            return found;
        var span = elf.AsSpan();
        ulong sectionTable = BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int sections = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        for (int i = 0; i < sections; i++)
        {
            var header = span.Slice(checked((int)sectionTable + i * SectionHeaderSize), SectionHeaderSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTableSection) continue;
            int offset = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]));
            int size = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]));
            int linked = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            var strings = span.Slice(checked((int)sectionTable + linked * SectionHeaderSize), SectionHeaderSize);
            int stringsAt = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]));
            for (int s = offset; s + SymbolSize <= offset + size; s += SymbolSize)
            {
                int nameAt = stringsAt + (int)BinaryPrimitives.ReadUInt32LittleEndian(span[s..]);
                int end = span[nameAt..].IndexOf((byte)0);
                if (end <= 0) continue;
                var name = Encoding.ASCII.GetString(span.Slice(nameAt, end));
                if (names.Contains(name)) found[name] = BinaryPrimitives.ReadUInt64LittleEndian(span[(s + 8)..]);
            }
        }
        return found;
    }

    /// <summary>The file and load address of the library mapped over <paramref name="address"/>, from the process's memory map.</summary>
    public static bool TryFindMapping(nint address, out string file, out ulong loadAddress)
    {
        file = "";
        loadAddress = 0;
        const string Maps = "/proc/self/maps";
        if (!File.Exists(Maps)) return false;
        var lines = File.ReadAllLines(Maps);
        ulong at = (ulong)address;
        foreach (var line in lines)
        {
            var (start, end, _, path) = Parse(line);
            if (path.Length > 0 && at >= start && at < end)
            {
                file = path;
                break;
            }
        }
        if (file.Length == 0) return false;
        foreach (var line in lines)
        {
            var (start, _, offset, path) = Parse(line);
            if (path != file || offset != 0) continue;
            loadAddress = start;
            return true;
        }
        return false;
    }

    // "start-end perms offset dev inode path"
    private static (ulong start, ulong end, ulong offset, string path) Parse(string line)
    {
        var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 5) return (0, 0, 0, "");
        var range = parts[0].Split('-');
        ulong start = Convert.ToUInt64(range[0], 16), end = Convert.ToUInt64(range[1], 16);
        ulong offset = Convert.ToUInt64(parts[2], 16);
        return (start, end, offset, parts.Length == 6 ? parts[5].Trim() : "");
    }
}
