using Sprintmill.Desktop.App;

namespace Sprintmill.Tests.Desktop;

public sealed class QuietCollectorTests
{
    private const int Settle = QuietCollector.SettleFrames;

    /// <summary>Feeds one frame per character ('b' busy, '.' quiet) and returns the frames, counted from 1, that collected.</summary>
    private static List<int> Run(string frames, out int collected)
    {
        int calls = 0;
        var quiet = new QuietCollector(() => calls++);
        var at = new List<int>();
        for (int i = 0; i < frames.Length; i++)
            if (quiet.Frame(frames[i] == 'b')) at.Add(i + 1);
        Assert.Equal(calls, quiet.collections);
        collected = calls;
        return at;
    }

    private static string Quiet(int n) => new('.', n);

    [Fact]
    public void The_start_up_counts_as_busy_so_the_first_quiet_moment_collects_once_it_has_settled()
    {
        Assert.Equal(new[] { Settle }, Run(Quiet(Settle * 4), out _));
        Assert.Equal(new[] { 3 + Settle }, Run("bbb" + Quiet(Settle * 4), out _));
    }

    [Fact]
    public void A_quiet_moment_cut_short_does_not_collect_and_each_closed_panel_collects_once()
    {
        // A panel opened again before the moment settled: no collection then, one when the next moment lasts.
        Assert.Empty(Run(Quiet(Settle - 1) + "b" + Quiet(Settle - 1) + "b", out _));
        var at = Run(Quiet(Settle) + "bbbb" + Quiet(Settle * 2) + "b" + Quiet(Settle), out int collected);
        Assert.Equal(new[] { Settle, Settle + 4 + Settle, Settle + 4 + Settle * 2 + 1 + Settle }, at);
        Assert.Equal(3, collected);
    }

    [Fact]
    public void Busy_frames_never_collect()
    {
        Assert.Empty(Run(new string('b', Settle * 5), out int collected));
        Assert.Equal(0, collected);
    }
}
