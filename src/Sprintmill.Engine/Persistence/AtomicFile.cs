using System.Globalization;
using System.Text;

namespace Sprintmill.Engine;

/// <summary>
/// Whole-file writes that never leave a torn file: the text goes to a temporary file in the same folder,
/// is flushed to disk, and only then replaces the old file in one rename. A crash or a kill at any moment
/// leaves either the old file or the new one.
/// </summary>
public static class AtomicFile
{
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Utf8NoBom.GetBytes(text));

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var temp = TempPathFor(path);
        try
        {
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>The temporary name a write of <paramref name="path"/> uses: hidden, beside it, unique per write.</summary>
    public static string TempPathFor(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        return Path.Combine(dir, "." + Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp");
    }

    /// <summary>Whether a file name is one of <see cref="TempPathFor"/>'s: ".name.xxxxxxxx.tmp", eight hex digits.</summary>
    public static bool IsTemporaryName(string fileName)
    {
        const string end = ".tmp";
        if (fileName.Length < 1 + 1 + 1 + 8 + end.Length || fileName[0] != '.' || !fileName.EndsWith(end, StringComparison.Ordinal)) return false;
        int hex = fileName.Length - end.Length - 8;
        if (fileName[hex - 1] != '.') return false;
        for (int i = hex; i < hex + 8; i++)
            if (!char.IsAsciiHexDigitLower(fileName[i])) return false;
        return true;
    }

    /// <summary>
    /// Moves a damaged file out of the way under a dated name ("save.json" becomes
    /// "save.damaged-20261223-211500.json") so it is kept for inspection and never overwritten.
    /// Returns the new path.
    /// </summary>
    public static string MoveAside(string path, DateTime utcNow)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var name = Path.GetFileNameWithoutExtension(path);
        var ext = Path.GetExtension(path);
        var stamp = utcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = Path.Combine(dir, $"{name}.damaged-{stamp}{ext}");
        for (int n = 2; File.Exists(target); n++)
            target = Path.Combine(dir, $"{name}.damaged-{stamp}-{n}{ext}");
        File.Move(path, target);
        return target;
    }

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
