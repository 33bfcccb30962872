/*
 * Checks that the fonts under assets/fonts can draw the game's texts in each language, and that
 * damaged font files are refused. The coverage test gathers the code points of one language column
 * and of its big-number units, then asks the font chain of that language's role for each. Other
 * tests fix the order in which a chain is searched and the role each language gets. Fonts and
 * language tables are read from the repository itself, found by climbing from the test's folder to
 * the one holding Sprintmill.slnx.
 */
using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Text;
using Sprintmill.Desktop.Typography;
using Sprintmill.Game.Texts;

namespace Sprintmill.Tests.Fonts;

public sealed class FontCoverageTests
{
    private const int LanguageCount = 10;

    /// <summary>
    /// Found on first use and then shared; loading Chains asks for this value in turn.
    /// </summary>
    private static readonly Lazy<string> RepoRoot = new(() => FindRepoRoot());
    private static readonly Lazy<FontChains> Chains =
        new(() => FontChains.Load(Path.Combine(RepoRoot.Value, "assets", "fonts")));

    public static TheoryData<int> Languages => new(Enumerable.Range(0, LanguageCount));

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryCharacterOfALanguageHasAGlyphInItsFontChain(int language)
    {
        FontRole role = FontChains.FontRoleFor(language);
        var needed = new SortedSet<int>();
        foreach (string cell in TableColumn(language))
            AddDrawn(needed, cell);
        // Big numbers are drawn in the same font as the texts around them.
        foreach (string unit in BigNumberText.UnitsFor(language))
            AddDrawn(needed, unit);
        AddDrawn(needed, "0123456789,- ");

        // Null from FontFor means that no font of the role's chain has the character. A glyph in a
        // fallback font is enough to pass.
        var missing = needed.Where(c => Chains.Value.FontFor(role, c) is null).ToList();

        Assert.True(missing.Count == 0,
            $"Language {language} ({role} font) has no glyph for: " +
            string.Join(" ", missing.Select(c => $"U+{c:X4} '{char.ConvertFromUtf32(c)}'")));
    }

    public static TheoryData<FontRole, int, string?> Lookups => new()
    {
        // Each role's own font comes first, even for characters every font has.
        { FontRole.Korean, 'A', FontChains.KoreanFile },
        { FontRole.Japanese, 'A', FontChains.JapaneseFile },
        { FontRole.Other, 'A', FontChains.LatinFile },
        // Hangul outside Korean text, and kanji units inside Korean text, fall back along the chain.
        { FontRole.Other, '만', FontChains.KoreanFile },
        { FontRole.Japanese, '만', FontChains.KoreanFile },
        { FontRole.Korean, '満', FontChains.ChineseFile },
        { FontRole.Other, '満', FontChains.ChineseFile },
        // A private-use character is in no font.
        { FontRole.Other, 0xE000, null },
        { FontRole.Korean, 0xE000, null },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void FontForTakesTheFirstFontOfTheChainThatHasTheGlyph(FontRole role, int codePoint, string? expected)
    {
        Assert.Equal(expected, Chains.Value.FontFor(role, codePoint));
    }

    [Theory]
    [InlineData(0, FontRole.Korean)]
    [InlineData(1, FontRole.Other)]
    [InlineData(2, FontRole.Japanese)]
    [InlineData(3, FontRole.Other)]
    [InlineData(9, FontRole.Other)]
    public void FontRoleForFollowsTheLanguage(int language, FontRole expected)
    {
        Assert.Equal(expected, FontChains.FontRoleFor(language));
    }

    public static TheoryData<string, byte[]> DamagedFiles()
    {
        byte[] real = File.ReadAllBytes(Path.Combine(RepoRoot.Value, "assets", "fonts", FontChains.LatinFile));
        var garbage = new byte[4096];
        new Random(7).NextBytes(garbage);
        // Cut just after the character map's first subtable record, so its offset points past the end.
        int cmapRecord = real.AsSpan(0, 512).IndexOf("cmap"u8);
        // A table record holds a 4-byte tag, a 4-byte checksum and then the table's offset, hence
        // the 8. The cut at cmapAt + 12 below keeps the map's 4-byte header and one 8-byte
        // subtable record.
        int cmapAt = BinaryPrimitives.ReadInt32BigEndian(real.AsSpan(cmapRecord + 8));
        return new()
        {
            { "empty", [] },
            { "random bytes", garbage },
            { "text file", Encoding.UTF8.GetBytes("this is not a font at all\n") },
            { "font collection", [.. "ttcf"u8, 0, 1, 0, 0, 0, 0, 0, 1, 0, 0, 0, 16] },
            { "header only", real[..12] },
            { "cut inside the character map", real[..(cmapAt + 12)] },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ReadingADamagedFileFailsWithInvalidData(string what, byte[] data)
    {
        // Throws accepts this exact exception type only, so an index or overflow error escaping
        // from the parser fails the test.
        var error = Assert.Throws<InvalidDataException>(() => FontCoverage.Parse(data, what));
        Assert.StartsWith(what + ":", error.Message);
    }

    private static void AddDrawn(ISet<int> set, string text)
    {
        // Runes rather than chars: a character beyond U+FFFF is two chars in the string but has to
        // be looked up as one code point.
        foreach (Rune rune in text.EnumerateRunes())
        {
            // A carriage return left by splitting rows at line feeds is dropped here, being below
            // 0x20. The no-break space U+00A0 counts as drawn.
            if (IsDrawn(rune.Value))
                set.Add(rune.Value);
        }
    }

    /// <summary>Control characters and zero-width marks take no glyph.</summary>
    private static bool IsDrawn(int c) =>
        c >= 0x20 && !(c >= 0x7F && c < 0xA0) && !(c >= 0x200B && c <= 0x200F) && c != 0x2060 && c != 0xFEFF;

    /// <summary>The cells of one language's column (the column number is the language number).</summary>
    private static IEnumerable<string> TableColumn(int language)
    {
        string langFolder = Path.Combine(RepoRoot.Value, "assets", "lang");
        string texts = Path.Combine(langFolder, "texts.tsv");
        // texts.tsv wins when it exists; the rows files are read only in its absence.
        string[] files = File.Exists(texts)
            ? [texts]
            : Directory.Exists(langFolder) ? Directory.GetFiles(langFolder, "rows-*.tsv") : [];
        // In an iterator this runs when the caller starts enumerating, not at the call. Without
        // it, absent tables would let the coverage test pass with only units and digits checked.
        Assert.True(files.Length > 0, $"No language table (texts.tsv or rows-*.tsv) in {langFolder}.");
        foreach (string file in files)
        {
            foreach (string row in File.ReadAllText(file, Encoding.UTF8).Split('\n'))
            {
                string[] cells = row.Split('\t');
                // A row too short for this column is skipped: one with 3 cells gives text to
                // languages 0 to 2 only.
                if (language < cells.Length)
                    yield return cells[language];
            }
        }
    }

    /// <summary>
    /// The compiler fills in sourceFile when the argument is omitted, so it must be called without
    /// one from this source file.
    /// </summary>
    private static string FindRepoRoot([CallerFilePath] string sourceFile = "")
    {
        // The build output may live outside the work tree; the source file's place is the fallback.
        foreach (string? start in new[] { AppContext.BaseDirectory, Path.GetDirectoryName(sourceFile) })
        {
            // Climbs until the parent is null, above the drive's root, and only then tries the
            // next starting folder.
            for (var dir = start is null ? null : new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Sprintmill.slnx")))
                    return dir.FullName;
            }
        }
        throw new DirectoryNotFoundException($"No folder holding Sprintmill.slnx above {AppContext.BaseDirectory}.");
    }
}
