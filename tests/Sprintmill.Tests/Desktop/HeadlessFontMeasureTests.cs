/*
 * Checks the text widths worked out from font files without a window. Advances from
 * HeadlessFontMeasure are compared first with those of Raylib's rasteriser, file by file, and then
 * role by role with the file that FontChains picks for each character. The remaining tests feed
 * OpenTypeFace.Parse files that are patched, cut or garbled, and accept only InvalidDataException
 * as a refusal. RealFonts supplies the bytes, parsed faces and measures that the tests share.
 */
using System.Buffers.Binary;
using Raylib_cs;
using Sprintmill.Desktop.Typography;

namespace Sprintmill.Tests.Desktop;

/// <summary>
/// The glyph widths read from the font files alone must be the ones the window draws with, and a damaged
/// font file must be refused, never half read.
/// </summary>
public class HeadlessFontMeasureTests
{
    public static TheoryData<string> Files => new(FontChains.Files);

    public static TheoryData<FontRole> Roles => new(Enum.GetValues<FontRole>());

    /// <summary>
    /// Raylib's glyph loading needs no window: it is the same rasteriser, at the same size and with the same
    /// code points, that <see cref="FontLibrary"/> builds its atlases from, so its advances are the window's.
    /// </summary>
    [Theory]
    [MemberData(nameof(Files))]
    public unsafe void Every_glyph_of_a_file_has_the_advance_the_window_rasterises(string file)
    {
        byte[] bytes = RealFonts.Bytes(file);
        var face = RealFonts.Faces[file];
        int baseSize = FontLibrary.BaseSizeOf(file);
        // Control characters are left out. The sorted array is both what Raylib is asked for and
        // what its answers are matched against by index.
        int[] cps = FontCoverage.Parse(bytes, file).CodePoints.Where(c => c >= 0x20).Order().ToArray();
        GlyphInfo* info;
        // The arrays stay pinned only for this call. The glyph data that comes back is Raylib's
        // own memory, so it stays usable afterwards and is released in the finally block below.
        fixed (byte* data = bytes)
        fixed (int* codes = cps)
            info = Raylib.LoadFontData(data, bytes.Length, baseSize, codes, cps.Length, FontType.Default);
        Assert.True(info != null, "Raylib read no glyphs");
        var wrong = new List<string>();
        int measured = 0;
        try
        {
            for (int i = 0; i < cps.Length; i++)
            {
                // The comparison pairs entry i with code point i, so a glyph missing or moved in
                // Raylib's answer has to stop the test here.
                Assert.Equal(cps[i], info[i].Value);
                Assert.True(face.TryGlyph(cps[i], out int glyph));
                float window = FontLibrary.PixelAdvanceOf(info[i], face, baseSize);
                // False means the file alone does not settle this advance. Such glyphs are not
                // compared, but they are missing from measured and so count against the limit of 4
                // at the end.
                if (!HeadlessFontMeasure.TryRasterAdvance(face, glyph, cps[i], baseSize, out int pixels)) continue;
                measured++;
                if (pixels != window) wrong.Add($"U+{cps[i]:X4}: window {window} px, read {pixels} px");
            }
        }
        finally
        {
            Raylib.UnloadFontData(info, cps.Length);
        }
        Assert.True(wrong.Count == 0, $"{file}, {wrong.Count} of {measured} advances differ:\n" + string.Join("\n", wrong.Take(40)));
        // Only the zero-advance marks of CFF files are left to the window.
        Assert.InRange(cps.Length - measured, 0, 4);
    }

    /// <summary>Each role takes a character from the first file of its chain that covers it, as the window's fonts do.</summary>
    [Theory]
    [MemberData(nameof(Roles))]
    public void A_role_measures_each_character_with_the_first_file_of_its_chain_that_has_it(FontRole role)
    {
        var chains = FontChains.Load(RealFonts.Directory);
        var measure = RealFonts.MeasureFor(role);
        // Covers the characters of all the files, not just those of this role's chain, so that
        // fallbacks are exercised. U+E000 is added as a character no font has, for the branch
        // where the measure must decline.
        var everyCharacter = RealFonts.Faces.Values.SelectMany(f => f.CodePoints).Where(c => c >= 0x20).Distinct().Append(0xE000);
        var wrong = new List<string>();
        foreach (int cp in everyCharacter)
        {
            string? file = chains.FontFor(role, cp);
            if (file == null)
            {
                if (measure.Measures(cp)) wrong.Add($"U+{cp:X4} is in no file but is measured");
                continue;
            }
            // A character whose advance cannot be read from its file has no expected value, so it
            // is passed over rather than reported.
            if (!HeadlessFontMeasure.TryWindowAdvance(RealFonts.Faces[file], cp, FontLibrary.BaseSizeOf(file), out float expected))
                continue;
            // Compared without a tolerance: the measure must give the very float that the chosen
            // file gives, and a character taken from another file of the chain would show up here.
            if (!measure.Measures(cp) || measure.Advance(cp) != expected)
                wrong.Add($"U+{cp:X4}: {measure.Advance(cp)} em, {file} has {expected} em");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong.Take(40)));
        // The line height comes from the first file of the chain alone, whichever fallback files
        // supply characters.
        string primary = FontChains.ChainOf(role)[0];
        Assert.Equal(FontMetrics.Read(RealFonts.Bytes(primary)).lineHeight, measure.LineHeight);
    }

    [Theory]
    [InlineData(FontRole.Other, 'A', 'W')]
    [InlineData(FontRole.Korean, '1', '가')]
    [InlineData(FontRole.Japanese, 'ア', '無')]
    public void Advances_are_whole_pixels_at_the_raster_size_a_little_short_of_the_fonts_own(FontRole role, int narrow, int wide)
    {
        var measure = RealFonts.MeasureFor(role);
        foreach (int cp in new[] { narrow, wide })
        {
            // The raster size belongs to the file, so the width has to be judged against the file
            // that really supplies the character, which may be a fallback.
            string file = FontChains.ChainOf(role).First(f => RealFonts.Faces[f].TryGlyph(cp, out _));
            var face = RealFonts.Faces[file];
            face.TryGlyph(cp, out int glyph);
            float fontsOwn = face.Advance(glyph) / (float)face.unitsPerEm;
            // The width of one raster pixel in em, the unit of the advances.
            float pixel = 1f / face.metrics.PixelsPerEm(FontLibrary.BaseSizeOf(file));
            // The measured width may fall short by up to one pixel but may not exceed the font's
            // own. With a pixel of 0.02 em and an own width of 0.615 em, 0.60 em passes: it lies
            // between 0.595 and 0.615 and is 30 whole pixels.
            Assert.InRange(measure.Advance(cp), fontsOwn - pixel, fontsOwn);
            float pixels = measure.Advance(cp) / pixel;
            Assert.Equal(MathF.Round(pixels), pixels, 3);
        }
    }

    [Theory]
    [InlineData(FontRole.Other, '\u00A0', ' ')]       // a no-break space is as wide as a space
    [InlineData(FontRole.Japanese, '\u3000', '無')]   // an ideographic space as wide as an ideograph
    [InlineData(FontRole.Korean, '\u3000', '\uFF01')] // or a full-width sign
    public void A_blank_glyph_other_than_the_space_keeps_its_width(FontRole role, int blank, int sameWidth)
    {
        // The rasteriser makes no bitmap for these and gives them no advance; the window must not draw them as nothing.
        var measure = RealFonts.MeasureFor(role);
        // Asked first, so that a blank the measure does not know fails here and not as a puzzling
        // difference in width.
        Assert.True(measure.Measures(blank));
        Assert.Equal(measure.Advance(sameWidth), measure.Advance(blank));
    }

    // ---------------- damaged files ----------------

    private static (int offset, int length) TableOf(byte[] font, string tag)
    {
        // The file header is 12 bytes, with the table count at byte 4. Records of 16 bytes follow:
        // tag, checksum, offset, length. Record 2 thus starts at 44, with its offset at 52 and its
        // length at 56.
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < count; i++)
        {
            int record = 12 + 16 * i;
            if (font.AsSpan(record, 4).SequenceEqual(System.Text.Encoding.ASCII.GetBytes(tag)))
                return (BinaryPrimitives.ReadInt32BigEndian(font.AsSpan(record + 8)), BinaryPrimitives.ReadInt32BigEndian(font.AsSpan(record + 12)));
        }
        throw new InvalidOperationException($"no {tag} table in the fixture");
    }

    /// <summary>
    /// Gives the place of the table's directory record, not of the table. Patches use it to falsify
    /// a table's tag or length while its contents stay as they were.
    /// </summary>
    private static int RecordOf(byte[] font, string tag)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < count; i++)
            if (font.AsSpan(12 + 16 * i, 4).SequenceEqual(System.Text.Encoding.ASCII.GetBytes(tag))) return 12 + 16 * i;
        throw new InvalidOperationException($"no {tag} table in the fixture");
    }

    private static byte[] Patched(string file, Action<byte[]> patch)
    {
        // The patch writes straight into this array, so each call relies on getting one of its
        // own.
        var font = RealFonts.Bytes(file);
        patch(font);
        return font;
    }

    /// <summary>
    /// Font files are big-endian. The cast keeps the low 16 bits of the value.
    /// </summary>
    private static void U16(byte[] font, int at, int value) => BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(at), (ushort)value);

    /// <summary>
    /// Each row breaks one thing, so that a refusal can be put down to that check. Offsets added to
    /// TableOf are fields within a table, such as the units per em at byte 18 of head or the glyph
    /// count at byte 4 of maxp; those added to RecordOf change the directory entry.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFonts()
    {
        const string Latin = FontChains.LatinFile, Korean = FontChains.KoreanFile;
        var latin = RealFonts.Bytes(Latin);
        var garbage = new byte[8192];
        new Random(11).NextBytes(garbage);
        // The row that uses this keeps 40 bytes of the table, room for ten metrics of 4 bytes
        // each.
        var (hmtx, _) = TableOf(latin, "hmtx");
        var (latinCmap, _) = TableOf(latin, "cmap");
        return new()
        {
            { "empty", [] },
            { "random bytes", garbage },
            { "header only", latin[..12] },
            { "cut inside the horizontal metrics", latin[..(hmtx + 40)] },
            { "head without its magic number", Patched(Latin, f => f[TableOf(f, "head").offset + 12] ^= 0xFF) },
            { "zero units per em", Patched(Latin, f => U16(f, TableOf(f, "head").offset + 18, 0)) },
            { "no horizontal metrics", Patched(Latin, f => U16(f, TableOf(f, "hhea").offset + 34, 0)) },
            { "more horizontal metrics than glyphs", Patched(Latin, f => U16(f, TableOf(f, "hhea").offset + 34, 5000)) },
            { "no height between ascender and descender", Patched(Latin, f => U16(f, TableOf(f, "hhea").offset + 6, 1069)) },
            { "glyph count below the character map's glyphs", Patched(Latin, f => U16(f, TableOf(f, "maxp").offset + 4, 940)) },
            { "hmtx table longer than the file", Patched(Latin, f => BinaryPrimitives.WriteInt32BigEndian(f.AsSpan(RecordOf(f, "hmtx") + 12), f.Length)) },
            { "glyph locations running backwards", Patched(Latin, f => U16(f, TableOf(f, "loca").offset + 2 * 40, 0)) },
            {
                "character map segments overlapping", Patched(Latin, f =>
                {
                    // The first Unicode subtable's second segment is made to start where the first one does.
                    int sub = latinCmap + BinaryPrimitives.ReadInt32BigEndian(f.AsSpan(latinCmap + 8));
                    // The subtable stores twice its segment count at byte 6, hence the halving.
                    int segments = BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(sub + 6)) / 2;
                    // The end codes start at byte 14, 2 bytes per segment, and 2 bytes of padding
                    // part them from the start codes. With 3 segments the start codes begin at 14
                    // + 6 + 2 = 22.
                    int starts = sub + 14 + segments * 2 + 2;
                    // Start codes are 2 bytes each, so starts + 2 is the second segment's.
                    U16(f, starts + 2, BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(starts)));
                })
            },
            { "CFF table cut short", Patched(Korean, f => BinaryPrimitives.WriteInt32BigEndian(f.AsSpan(RecordOf(f, "CFF ") + 12), 200)) },
            { "CFF of another version", Patched(Korean, f => f[TableOf(f, "CFF ").offset] = 2) },
            { "CFF without its outlines", Patched(Korean, f => BinaryPrimitives.WriteUInt32BigEndian(f.AsSpan(RecordOf(f, "CFF ")), 0x58585858)) },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFonts))]
    public void A_damaged_font_is_refused_with_invalid_data(string what, byte[] data)
    {
        var error = Assert.Throws<InvalidDataException>(() => OpenTypeFace.Parse(data, what));
        Assert.StartsWith(what, error.Message);
    }

    /// <summary>
    /// Cut anywhere, a file is either refused or, when only tables the widths do not need were cut, read
    /// to the very widths of the whole file; with any one byte garbled it is read or refused, never crashes.
    /// </summary>
    [Theory]
    [MemberData(nameof(Files))]
    public void A_cut_or_garbled_file_is_refused_or_read_right_never_misread(string file)
    {
        byte[] whole = RealFonts.Bytes(file);
        var intact = RealFonts.Faces[file];
        int baseSize = FontLibrary.BaseSizeOf(file);
        // Every seventh character in code point order, which keeps the many parses below
        // affordable while still spanning the whole file's range.
        int[] sample = intact.CodePoints.Where(c => c >= 0x20).Order().Where((_, i) => i % 7 == 0).ToArray();
        var crashes = new List<string>();
        // Steps of a 97th of the file, from the empty file up: a file of 97,000 bytes is cut at 0,
        // 1000, 2000 and so on to 96,000. The Max keeps the step from being 0 for a tiny file.
        for (int cut = 0; cut < whole.Length; cut += Math.Max(1, whole.Length / 97))
        {
            // Failed assertions are exceptions too, so a wrong width is caught here and lands in
            // crashes beside real crashes. Only InvalidDataException, the refusal, is let through.
            var e = Record.Exception(() =>
            {
                var face = OpenTypeFace.Parse(whole.AsSpan(0, cut), file);
                foreach (int cp in sample)
                {
                    Assert.True(face.TryGlyph(cp, out int g));
                    intact.TryGlyph(cp, out int g0);
                    Assert.Equal(intact.Advance(g0), face.Advance(g));
                    Assert.Equal(intact.IsBlank(g0), face.IsBlank(g));
                }
            });
            if (e is not null and not InvalidDataException) crashes.Add($"cut at {cut}: {e.GetType().Name}: {e.Message}");
        }
        // The fixed seed garbles the same bytes on every run, so the byte position in a failure
        // message can be reproduced.
        var random = new Random(5);
        for (int k = 0; k < 300; k++)
        {
            var garbled = (byte[])whole.Clone();
            int at = random.Next(garbled.Length);
            // The mask runs from 1 to 255, never 0, so the byte really changes.
            garbled[at] ^= (byte)random.Next(1, 256);
            var e = Record.Exception(() =>
            {
                var face = OpenTypeFace.Parse(garbled, file);
                // A garbled file may still parse and give other widths, so nothing is compared.
                // The glyphs are measured only to show that no other exception comes out, and the
                // limit of 200 bounds the work when the character map is damaged.
                foreach (int cp in face.CodePoints.Take(200))
                    if (face.TryGlyph(cp, out int g)) HeadlessFontMeasure.TryRasterAdvance(face, g, cp, baseSize, out _);
            });
            if (e is not null and not InvalidDataException) crashes.Add($"byte {at} garbled: {e.GetType().Name}: {e.Message}");
        }
        Assert.True(crashes.Count == 0, string.Join("\n", crashes.Take(20)));
    }
}
