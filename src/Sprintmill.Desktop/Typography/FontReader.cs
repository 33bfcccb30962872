using System.Buffers.Binary;

namespace Sprintmill.Desktop.Typography;

/// <summary>
/// Big-endian reads of a TrueType or OpenType file that turn every out-of-range offset into a clear
/// <see cref="InvalidDataException"/>: a damaged font file must fail where it is read, never read past its
/// end or hand back numbers from somewhere else.
/// </summary>
internal readonly ref struct FontReader(ReadOnlySpan<byte> data, string sourceName)
{
    private readonly ReadOnlySpan<byte> data = data;
    public readonly string sourceName = sourceName;

    public int length => data.Length;

    public int U8(int offset) => Slice(offset, 1)[0];

    public int U16(int offset) => BinaryPrimitives.ReadUInt16BigEndian(Slice(offset, 2));

    public short I16(int offset) => BinaryPrimitives.ReadInt16BigEndian(Slice(offset, 2));

    public uint U32(int offset) => BinaryPrimitives.ReadUInt32BigEndian(Slice(offset, 4));

    /// <summary>A 32-bit offset that must point inside the file.</summary>
    public int Offset(int offset)
    {
        uint value = U32(offset);
        if (value >= (uint)data.Length)
            throw Truncated();
        return (int)value;
    }

    public void Require(long offset, long count)
    {
        if (offset < 0 || count < 0 || offset + count > data.Length)
            throw Truncated();
    }

    public ReadOnlySpan<byte> Slice(long offset, long count)
    {
        Require(offset, count);
        return data.Slice((int)offset, (int)count);
    }

    /// <summary>Fails unless the data starts like one TrueType or OpenType face (a collection is refused).</summary>
    public void RequireSingleFace()
    {
        uint version = U32(0);
        if (version == Tag("ttcf"))
            throw Damaged("a font collection, not a single font face.");
        if (version != 0x00010000 && version != Tag("OTTO") && version != Tag("true"))
            throw Damaged("not a TrueType or OpenType font.");
    }

    /// <summary>Where a table starts, or -1 when the file has none by that tag.</summary>
    public int FindTable(uint tag)
    {
        int tableCount = U16(4);
        for (int i = 0; i < tableCount; i++)
        {
            int record = 12 + i * 16;
            if (U32(record) == tag)
                return Offset(record + 8);
        }
        return -1;
    }

    /// <summary>
    /// A table that must be there and hold at least <paramref name="minLength"/> bytes, both by its record
    /// and by the file's real length.
    /// </summary>
    public (int offset, int length) Table(string tag, int minLength)
    {
        uint wanted = Tag(tag);
        int tableCount = U16(4);
        for (int i = 0; i < tableCount; i++)
        {
            int record = 12 + i * 16;
            if (U32(record) != wanted)
                continue;
            int offset = Offset(record + 8);
            uint declared = U32(record + 12);
            if (declared < minLength)
                throw Damaged($"the {tag.TrimEnd()} table is {declared} bytes, too short to be one.");
            Require(offset, declared);
            return (offset, (int)declared);
        }
        throw Damaged($"no {tag.TrimEnd()} table.");
    }

    public InvalidDataException Damaged(string what) => new($"{sourceName}: {what}");

    public InvalidDataException Truncated() =>
        new($"{sourceName}: truncated or damaged font file (an offset points past its {data.Length} bytes).");

    public static uint Tag(string tag) =>
        (uint)tag[0] << 24 | (uint)tag[1] << 16 | (uint)tag[2] << 8 | tag[3];
}
