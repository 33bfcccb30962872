/*
 * Loads the files listed in FontChains.Files from the assets folder beside the running program and
 * builds a measure for each FontRole from them. Both tables are lazy, and the measures pull in the
 * faces, so asking for a measure is enough to load both. Later callers share the same objects.
 */
using Sprintmill.Desktop.Typography;

namespace Sprintmill.Tests.Desktop;

/// <summary>The game's own font files, from the folder the program loads them from, read once for all tests.</summary>
internal static class RealFonts
{
    public static string Directory { get; } = Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    private static readonly Lazy<IReadOnlyDictionary<string, OpenTypeFace>> LazyFaces =
        new(() => FontChains.Files.ToDictionary(file => file, file => OpenTypeFace.Read(Path.Combine(Directory, file))));

    private static readonly Lazy<IReadOnlyDictionary<FontRole, HeadlessFontMeasure>> LazyMeasures =
        new(() => Enum.GetValues<FontRole>().ToDictionary(role => role, role => HeadlessFontMeasure.For(role, LazyFaces.Value)));

    public static IReadOnlyDictionary<string, OpenTypeFace> Faces => LazyFaces.Value;

    public static HeadlessFontMeasure MeasureFor(FontRole role) => LazyMeasures.Value[role];

    /// <summary>
    /// Goes to the disk at each call and hands out a fresh array, unlike the shared faces.
    /// </summary>
    public static byte[] Bytes(string file) => File.ReadAllBytes(Path.Combine(Directory, file));
}
