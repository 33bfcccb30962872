/*
 * Checks that downloaded bytes become an image with the right size and premultiplied colours, and
 * that unreadable or oversized input gives null. The input is built in memory: Png lays out raw
 * rows, compresses them and hands each part to Chunk, which frames it and adds the checksum from
 * Crc32. The tests then pass the finished bytes, or a damaged form of them, to
 * DownloadedPictures.ReadImage.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Raylib_cs;
using Sprintmill.Desktop.Drawing;

namespace Sprintmill.Tests.Web;

/// <summary>Reading downloaded bytes as a picture, without a window: only the texture upload needs one.</summary>
public class DownloadedPicturesTests
{
    /// <summary>A real PNG of one colour, written here so the test needs no file.</summary>
    public static byte[] Png(int width, int height, byte r = 200, byte g = 40, byte b = 40, byte a = 255)
    {
        var raw = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            // Each row is one filter byte plus four bytes a pixel, so a 5x3 picture packs 3 x (1 +
            // 20) = 63 bytes.
            raw.WriteByte(0); // no filter
            for (int x = 0; x < width; x++) raw.Write([r, g, b, a]);
        }
        var packed = new MemoryStream();
        // The compressor must be disposed before packed is read, since disposal writes the last
        // block and the checksum; leaveOpen keeps packed usable afterwards.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw.ToArray());

        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; header[9] = 6; // 8 bits, RGBA
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        // The checksum covers type and data together, while the length written before them counts
        // the data alone.
        var body = System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        s.Write(body);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(body));
        s.Write(crc);
    }

    private static uint Crc32(byte[] data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (var b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }

    [Fact]
    public void A_png_is_read_at_its_size_with_its_colours_premultiplied()
    {
        var image = DownloadedPictures.ReadImage(Png(5, 3, 200, 100, 50, 128));
        Assert.NotNull(image);
        var img = image!.Value;
        try
        {
            Assert.Equal((5, 3), (img.Width, img.Height));
            var c = Raylib.GetImageColor(img, 2, 1);
            Assert.Equal(128, c.A);
            Assert.InRange(c.R, 99, 101); // 200 x 128/255
        }
        finally { Raylib.UnloadImage(img); }
    }

    [Theory]
    [InlineData("html")]
    [InlineData("empty")]
    [InlineData("cut")]
    [InlineData("too wide")]
    public void Bytes_that_are_no_readable_picture_give_none(string kind)
    {
        // The cut at 40 bytes keeps the signature (8) and the whole IHDR chunk (25), then stops 7
        // bytes into IDAT, before any pixel data.
        byte[] bytes = kind switch
        {
            "html" => "<html><body>Moved</body></html>"u8.ToArray(),
            "empty" => [],
            "cut" => Png(8, 8)[..40],
            _ => Png(DownloadedPictures.MaxSide + 1, 1),
        };
        Assert.Null(DownloadedPictures.ReadImage(bytes));
    }
}
