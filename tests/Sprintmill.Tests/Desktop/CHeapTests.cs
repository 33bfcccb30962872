using Sprintmill.Desktop.Window;

namespace Sprintmill.Tests.Desktop;

/// <summary>
/// The C allocator's settings are looked up by name, and a name that is not found makes every call a silent
/// no-op: on this Linux with glibc they must all be found and take, or the game would quietly lose them.
/// </summary>
public class CHeapTests
{
    [Fact]
    public void On_linux_with_glibc_every_setting_is_found_and_takes()
    {
        if (!OperatingSystem.IsLinux()) return;
        var heap = CHeap.OfThisProcess();
        Assert.True(heap.available);
        Assert.True(heap.LimitArenas(64)); // glibc's own limit on this many cores or fewer: the test process keeps its heaps
        Assert.True(heap.FixMmapThreshold(128 * 1024)); // glibc's starting threshold, only no longer raised
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void A_setting_out_of_range_is_refused_before_it_reaches_the_allocator(int value)
    {
        var heap = CHeap.OfThisProcess();
        Assert.False(heap.LimitArenas(value));
        Assert.False(heap.FixMmapThreshold(value));
    }
}
