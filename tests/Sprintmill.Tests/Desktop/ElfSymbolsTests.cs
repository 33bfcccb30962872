/*
 * Checks ElfSymbols.Functions, which reads from an ELF library's file where named functions lie.
 * On Linux x64 its offsets are compared with the addresses the loader gives for the same library;
 * LinuxFactAttribute skips that test on other systems. The tests on damaged and missing files
 * expect an empty result instead of an exception. Damaged copies go to a temporary folder that the
 * constructor makes and Dispose deletes.
 */
using System.Runtime.InteropServices;
using Sprintmill.Desktop.Window;

namespace Sprintmill.Tests.Desktop;

public sealed class ElfSymbolsTests : IDisposable
{
    private static readonly string Library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sprintmill-elf-" + Guid.NewGuid().ToString("N"));

    public ElfSymbolsTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // A folder that an I/O error keeps from being deleted is left behind rather than failing
        // the test.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The Raylib the game ships lists GLFW's button functions, which it does not export, and the offsets read
    /// agree with where the loader put the functions it does export: the click hook finds the right code.
    /// </summary>
    [LinuxFact]
    public void The_shipped_Raylib_lists_the_functions_the_click_hook_needs_where_they_are_loaded()
    {
        var at = ElfSymbols.Functions(Library, "InitWindow", "CloseWindow", "EndDrawing", "glfwGetCurrentContext", "glfwSetMouseButtonCallback");
        Assert.Equal(5, at.Count);
        nint lib = NativeLibrary.Load(Library);
        try
        {
            // The loader moves the whole library by one distance, so loaded address minus offset
            // read must be the same for each exported function; one wrong offset breaks the
            // equality.
            nint shift = NativeLibrary.GetExport(lib, "InitWindow") - (nint)at["InitWindow"];
            Assert.Equal(shift, NativeLibrary.GetExport(lib, "CloseWindow") - (nint)at["CloseWindow"]);
            Assert.Equal(shift, NativeLibrary.GetExport(lib, "EndDrawing") - (nint)at["EndDrawing"]);
            Assert.False(NativeLibrary.TryGetExport(lib, "glfwSetMouseButtonCallback", out _), "GLFW's functions are exported after all: look them up directly");
        }
        finally { NativeLibrary.Free(lib); }
    }

    /// <summary>
    /// keep is the number of leading bytes left and patchAt the index of the byte replaced by
    /// patch; -1 turns either off. So -1, 4, 1 keeps the whole library and sets byte 4 to 1.
    /// </summary>
    [Theory]
    [InlineData("an empty file", 0, -1, 0)]
    [InlineData("a text file", 200, -1, 0)]
    [InlineData("the library cut after its first page", 4096, -1, 0)]
    [InlineData("the library marked 32-bit", -1, 4, 1)]
    [InlineData("the library marked big-endian", -1, 5, 2)]
    public void A_file_that_is_not_a_whole_64_bit_library_gives_no_functions(string why, int keep, int patchAt, byte patch)
    {
        byte[] bytes = why == "a text file" ? System.Text.Encoding.ASCII.GetBytes(new string('x', keep)) : File.ReadAllBytes(Library);
        if (why != "a text file" && keep >= 0) bytes = bytes[..keep];
        if (patchAt >= 0) bytes[patchAt] = patch;
        var path = Path.Combine(_dir, "lib.so");
        File.WriteAllBytes(path, bytes);
        Assert.True(ElfSymbols.Functions(path, "InitWindow").Count == 0, why);
    }

    [Fact]
    public void A_missing_file_gives_no_functions() =>
        Assert.Empty(ElfSymbols.Functions(Path.Combine(_dir, "none.so"), "InitWindow"));
}

/// <summary>A test of the Linux build's native parts; elsewhere it reports itself skipped.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64)
            Skip = "skipped: reads the linux-x64 build of Raylib";
    }
}
