using System.Buffers.Binary;
using System.Text;

namespace Sprintmill.Desktop.Window;

/// <summary>
/// Reads where named functions lie in a 64-bit little-endian ELF shared library, from its full symbol table
/// (which also lists the functions the library does not export) or, without one, from its export table.
/// The values are offsets from wherever the library is loaded: the difference between two of them is the
/// difference of their addresses in the running process.
/// </summary>
public static class ElfSymbols
{
    private const int SymbolTable = 2, ExportTable = 11, FunctionType = 2, SymbolSize = 24, SectionSize = 64;

    /// <summary>The offsets of those of <paramref name="names"/> the file defines as functions; empty for a file
    /// that is not such a library.</summary>
    public static Dictionary<string, ulong> Functions(string path, params string[] names)
    {
        var found = new Dictionary<string, ulong>();
        byte[] file;
        try { file = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return found; }
        var f = file.AsSpan();
        if (f.Length < 64 || f[0] != 0x7F || f[1] != (byte)'E' || f[2] != (byte)'L' || f[3] != (byte)'F' || f[4] != 2 || f[5] != 1) return found;

        ulong sectionsAt = U64(f, 0x28);
        int sectionSize = U16(f, 0x3A), sectionCount = U16(f, 0x3C);
        if (sectionSize != SectionSize || sectionsAt == 0 || !Inside(f, sectionsAt, (ulong)(sectionCount * SectionSize))) return found;

        var wanted = new HashSet<string>(names);
        foreach (int type in new[] { SymbolTable, ExportTable })
        {
            for (int s = 0; s < sectionCount && found.Count < wanted.Count; s++)
            {
                var header = f.Slice((int)sectionsAt + s * SectionSize, SectionSize);
                if (U32(header, 4) != type) continue;
                ulong at = U64(header, 24), size = U64(header, 32);
                uint link = U32(header, 40);
                if (link >= sectionCount || !Inside(f, at, size)) continue;
                var namesHeader = f.Slice((int)sectionsAt + (int)link * SectionSize, SectionSize);
                ulong namesAt = U64(namesHeader, 24), namesSize = U64(namesHeader, 32);
                if (!Inside(f, namesAt, namesSize)) continue;
                var strings = f.Slice((int)namesAt, (int)namesSize);
                for (ulong e = at; e + SymbolSize <= at + size; e += SymbolSize)
                {
                    var sym = f.Slice((int)e, SymbolSize);
                    bool defined = U16(sym, 6) != 0;
                    if ((sym[4] & 0xF) != FunctionType || !defined) continue;
                    uint nameAt = U32(sym, 0);
                    if (nameAt >= strings.Length) continue;
                    var rest = strings[(int)nameAt..];
                    int end = rest.IndexOf((byte)0);
                    if (end <= 0) continue;
                    string name = Encoding.ASCII.GetString(rest[..end]);
                    if (wanted.Contains(name)) found.TryAdd(name, U64(sym, 8));
                }
            }
        }
        return found;
    }

    // Written so that no sum of two values read from the file can wrap around.
    private static bool Inside(ReadOnlySpan<byte> f, ulong at, ulong size) => size <= (ulong)f.Length && at <= (ulong)f.Length - size;

    private static ushort U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16LittleEndian(b[at..]);
    private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32LittleEndian(b[at..]);
    private static ulong U64(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt64LittleEndian(b[at..]);
}
