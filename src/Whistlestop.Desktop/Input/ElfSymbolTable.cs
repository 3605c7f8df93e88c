using System.Buffers.Binary;
using System.Text;

namespace Whistlestop.Desktop.Input;

/// <summary>
/// Reads the full symbol table of a 64-bit little-endian ELF shared library from its file: the local symbols too,
/// which the dynamic table leaves out and the loader cannot look up. A symbol's value is its address relative to where
/// the library is loaded.
/// </summary>
internal static class ElfSymbolTable
{
    private const int SymbolTableType = 2;
    private const int SymbolSize = 24;

    /// <summary>The values of the symbols named, by name; the names not in the file are left out. Empty for a file
    /// that is not such a library or has no full symbol table.</summary>
    public static Dictionary<string, ulong> Find(string path, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var file = File.ReadAllBytes(path);
        if (!IsElf64LittleEndian(file))
        {
            return found;
        }

        var sections = checked((int)Read64(file, 0x28));
        var sectionSize = Read16(file, 0x3A);
        var sectionCount = Read16(file, 0x3C);
        for (var i = 0; i < sectionCount; i++)
        {
            var header = sections + (i * sectionSize);
            if (Read32(file, header + 4) != SymbolTableType)
            {
                continue;
            }

            var symbols = checked((int)Read64(file, header + 0x18));
            var symbolsLength = checked((int)Read64(file, header + 0x20));
            var stringsHeader = sections + ((int)Read32(file, header + 0x28) * sectionSize);
            var strings = checked((int)Read64(file, stringsHeader + 0x18));
            var stringsLength = checked((int)Read64(file, stringsHeader + 0x20));
            var table = file.AsSpan(strings, stringsLength);
            for (var symbol = symbols; symbol + SymbolSize <= symbols + symbolsLength; symbol += SymbolSize)
            {
                var name = NameAt(table, (int)Read32(file, symbol));
                if (name.Length > 0 && names.Contains(name))
                {
                    found.TryAdd(name, Read64(file, symbol + 8));
                }
            }
        }

        return found;
    }

    private static bool IsElf64LittleEndian(byte[] file) =>
        file.Length > 0x40 && file[0] == 0x7F && file[1] == (byte)'E' && file[2] == (byte)'L' && file[3] == (byte)'F' && file[4] == 2 && file[5] == 1;

    private static string NameAt(ReadOnlySpan<byte> table, int offset)
    {
        if (offset <= 0 || offset >= table.Length)
        {
            return "";
        }

        var rest = table[offset..];
        var end = rest.IndexOf((byte)0);
        return Encoding.ASCII.GetString(end < 0 ? rest : rest[..end]);
    }

    private static ushort Read16(byte[] file, int at) => BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(at, 2));

    private static uint Read32(byte[] file, int at) => BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at, 4));

    private static ulong Read64(byte[] file, int at) => BinaryPrimitives.ReadUInt64LittleEndian(file.AsSpan(at, 8));
}
