namespace Sprintmill.Desktop.Typography;

/// <summary>
/// Mipmaps made on the processor for the glyph pages: each level averages 2x2 blocks of the one before,
/// its sides halved (rounding down, never below 1) down to 1x1, in the order and sizes Raylib's texture
/// loader reads them. The graphics driver could make them, but a software one compiles its code for that
/// on first use, which cost more than all the glyphs of a language together.
/// </summary>
public static class Mipmaps
{
    /// <summary>The bytes of a grey-and-alpha image with all its smaller levels.</summary>
    public static long Bytes(int width, int height)
    {
        long total = (long)width * height * 2;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            total += (long)width * height * 2;
        }
        return total;
    }

    /// <summary>Grey-and-alpha pixels followed by every smaller level, each half the one before (at least 1), as the texture loader reads them.</summary>
    public static byte[] Of(byte[] level0, int width, int height, out int levels)
    {
        var all = new byte[Bytes(width, height)];
        Buffer.BlockCopy(level0, 0, all, 0, width * height * 2);
        levels = 1;
        int src = 0, dst = width * height * 2, sw = width, sh = height;
        while (sw > 1 || sh > 1)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            for (int y = 0; y < dh; y++)
            {
                int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
                for (int x = 0; x < dw; x++)
                {
                    int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min(2 * x + 1, sw - 1);
                    for (int c = 0; c < 2; c++)
                    {
                        int sum = all[src + (y0 * sw + x0) * 2 + c] + all[src + (y0 * sw + x1) * 2 + c]
                            + all[src + (y1 * sw + x0) * 2 + c] + all[src + (y1 * sw + x1) * 2 + c];
                        all[dst + (y * dw + x) * 2 + c] = (byte)((sum + 2) >> 2);
                    }
                }
            }
            src = dst;
            dst += dw * dh * 2;
            sw = dw;
            sh = dh;
            levels++;
        }
        return all;
    }

}
