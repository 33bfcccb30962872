namespace Sprintmill.Engine;

/// <summary>
/// What a failed file operation means, in a few words a player can read ("the disk is full"), and which
/// exceptions are the file system saying no rather than a fault of the game.
/// </summary>
public static class FileProblems
{
    // Error numbers the runtime carries in HResult: errno on Unix, the Win32 code under 0x8007xxxx on Windows.
    private const int UnixNoSpace = 28, UnixQuota = 122, UnixReadOnly = 30, UnixIsFolder = 21, UnixWouldBlock = 11;
    private const int WinDiskFull = unchecked((int)0x80070070), WinHandleDiskFull = unchecked((int)0x80070027);
    private const int WinSharing = unchecked((int)0x80070020), WinLock = unchecked((int)0x80070021);
    private const int WinWriteProtect = unchecked((int)0x80070013);

    /// <summary>True for what the file system throws when a disk, folder or file refuses an operation.</summary>
    public static bool IsFileProblem(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException;

    /// <summary>The file is held open, with an exclusive lock, by someone else.</summary>
    public static bool IsHeldByOther(Exception e) =>
        e is IOException && (OperatingSystem.IsWindows() ? e.HResult is WinSharing or WinLock : e.HResult == UnixWouldBlock);

    /// <summary>The disk has no room left (or the user's quota is used up).</summary>
    public static bool IsDiskFull(Exception e) =>
        e is IOException && (OperatingSystem.IsWindows() ? e.HResult is WinDiskFull or WinHandleDiskFull : e.HResult is UnixNoSpace or UnixQuota);

    /// <summary>A short reason for the screen: "the disk is full", "the disk is read-only", "access is denied", ...</summary>
    public static string Describe(Exception e)
    {
        if (IsDiskFull(e)) return "the disk is full";
        if (e is IOException && (OperatingSystem.IsWindows() ? e.HResult == WinWriteProtect : e.HResult == UnixReadOnly))
            return "the disk is read-only";
        if (e is IOException && !OperatingSystem.IsWindows() && e.HResult == UnixIsFolder) return "a folder is in the way";
        if (e is UnauthorizedAccessException) return "access is denied";
        if (e is FileNotFoundException or DirectoryNotFoundException) return "the folder is missing";
        return Shorten(e.Message);
    }

    // The runtime's messages end in " : 'path'" or carry the path in quotes; the reason is what comes first.
    private static string Shorten(string message)
    {
        int cut = message.IndexOf(" : '", StringComparison.Ordinal);
        if (cut < 0) cut = message.IndexOf(" '", StringComparison.Ordinal);
        var text = (cut > 0 ? message[..cut] : message).Trim().TrimEnd('.');
        if (text.Length > 60) text = text[..57] + "...";
        return text.Length == 0 ? "the disk refused it" : char.ToLowerInvariant(text[0]) + text[1..];
    }
}
