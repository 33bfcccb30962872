using System.Collections.ObjectModel;

namespace Sprintmill.Desktop.Typography;

/// <summary>The three fonts a text can be given: one for Korean, one for Japanese, one for every other language.</summary>
public enum FontRole
{
    Korean,
    Japanese,
    Other,
}

/// <summary>
/// Each font role is an ordered chain of font files that falls back glyph by glyph: a character is drawn with
/// the first file of the chain that has it, so a Korean text keeps its Korean shapes for shared Han characters
/// and a name in another script still shows instead of an empty box.
/// </summary>
public sealed class FontChains
{
    public const string LatinFile = "NotoSans-Subset.ttf";
    public const string KoreanFile = "NotoSansKR-Subset.otf";
    public const string JapaneseFile = "NotoSansJP-Subset.otf";
    public const string ChineseFile = "NotoSansSC-Subset.otf";

    private static readonly ReadOnlyCollection<string> KoreanChain =
        Array.AsReadOnly([KoreanFile, ChineseFile, JapaneseFile, LatinFile]);
    private static readonly ReadOnlyCollection<string> JapaneseChain =
        Array.AsReadOnly([JapaneseFile, ChineseFile, KoreanFile, LatinFile]);
    private static readonly ReadOnlyCollection<string> OtherChain =
        Array.AsReadOnly([LatinFile, ChineseFile, KoreanFile, JapaneseFile]);

    private readonly IReadOnlyDictionary<string, FontCoverage> coverageByFile;

    /// <param name="coverageByFile">The coverage of every file the chains name, by file name.</param>
    public FontChains(IReadOnlyDictionary<string, FontCoverage> coverageByFile)
    {
        var missing = Files.Where(file => !coverageByFile.ContainsKey(file)).ToArray();
        if (missing.Length > 0)
            throw new ArgumentException($"No coverage for {string.Join(", ", missing)}.", nameof(coverageByFile));
        this.coverageByFile = coverageByFile;
    }

    /// <summary>Every font file the chains use, each once.</summary>
    public static IReadOnlyList<string> Files { get; } = Array.AsReadOnly([LatinFile, KoreanFile, JapaneseFile, ChineseFile]);

    /// <summary>Reads the coverage of every chain file in <paramref name="fontsDirectory"/>.</summary>
    /// <exception cref="FileNotFoundException">A font file is missing.</exception>
    /// <exception cref="InvalidDataException">A font file is damaged.</exception>
    public static FontChains Load(string fontsDirectory) =>
        new(Files.ToDictionary(file => file, file => FontCoverage.Read(Path.Combine(fontsDirectory, file))));

    /// <summary>Korean text (language 0) and Japanese text (language 2) have their own fonts; all others share one.</summary>
    public static FontRole FontRoleFor(int language) => language switch
    {
        0 => FontRole.Korean,
        2 => FontRole.Japanese,
        _ => FontRole.Other,
    };

    public static IReadOnlyList<string> ChainOf(FontRole role) => role switch
    {
        FontRole.Korean => KoreanChain,
        FontRole.Japanese => JapaneseChain,
        FontRole.Other => OtherChain,
        _ => throw new ArgumentOutOfRangeException(nameof(role), role, null),
    };

    public FontCoverage CoverageOf(string file) => coverageByFile[file];

    /// <summary>The first file of the role's chain with a glyph for <paramref name="codePoint"/>, or null if none has one.</summary>
    public string? FontFor(FontRole role, int codePoint)
    {
        foreach (string file in ChainOf(role))
        {
            if (coverageByFile[file].Has(codePoint))
                return file;
        }
        return null;
    }
}
