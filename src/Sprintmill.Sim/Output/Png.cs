/*
 * Packs raw RGB bytes into a PNG in memory. Encode compresses the rows first, because a chunk
 * states its length ahead of its body, then writes the signature and the three chunks in the order
 * the format demands. Chunk frames each body with its length and the checksum from Crc32.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Sprintmill.Sim.Output;

/// <summary>A plain 8-bit RGB PNG: one IHDR, one zlib-compressed IDAT with no row filters, IEND.</summary>
public static class Png
{
    public static byte[] Encode(int width, int height, byte[] rgb)
    {
        if (rgb.Length != width * height * 3) throw new ArgumentException("The pixels do not fill the image.", nameof(rgb));
        using var raw = new MemoryStream();
        // Disposing the zlib stream writes its last block and checksum, so raw may be read only
        // after this block ends.
        using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
        {
            for (int y = 0; y < height; y++)
            {
                z.WriteByte(0); // no filter
                z.Write(rgb, y * width * 3, width * 3);
            }
        }
        using var png = new MemoryStream();
        png.Write(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A });
        // The last three bytes stay zero: deflate compression, the standard filter method and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 2; // RGB
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    private static void Chunk(Stream s, string kind, byte[] body)
    {
        Span<byte> four = stackalloc byte[4];
        // The length counts the body alone, while the checksum below covers the four type letters
        // as well.
        BinaryPrimitives.WriteInt32BigEndian(four, body.Length);
        s.Write(four);
        var typed = new byte[4 + body.Length];
        for (int i = 0; i < 4; i++) typed[i] = (byte)kind[i];
        body.CopyTo(typed, 4);
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(four, Crc32(typed));
        s.Write(four);
    }

    /// <summary>The CRC-32 PNG chunks carry (polynomial 0xEDB88320), bit by bit: a plot has only a few chunks.</summary>
    public static uint Crc32(ReadOnlySpan<byte> data)
    {
        // The register starts as all ones and is inverted at the end, so empty input gives 0.
        uint crc = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}
