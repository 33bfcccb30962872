/*
 * Turns the games' samples into a PNG with a two by two grid of panels. Draw lays out the canvas
 * and calls DrawPanel for each entry of Panels; DrawPanel reduces the games to three percentiles a
 * minute, picks a scale and then paints from back to front: background, grid, band, median, axes.
 * Percentiles come from Summary, so plot and console table use the same rule. At least one game is
 * needed, and each needs at least one sample.
 */
using System.Globalization;

namespace Sprintmill.Sim.Output;

/// <summary>
/// The main curves over play time, one panel each: level, gold, challenge level and speed sum. Each panel
/// draws the median over the games as a line and the band from the 10th to the 90th percentile behind it;
/// gold and speed sum grow by orders of magnitude and are drawn on a log scale.
/// </summary>
public static class Plot
{
    private const int Width = 1200, Height = 820, Margin = 16, Title = 40;
    private static readonly (byte, byte, byte) Paper = (250, 250, 246), Ink = (40, 40, 48), Grid = (222, 222, 214);

    private sealed record Series(string name, Func<Sample, double> value, bool log, (byte, byte, byte) colour);

    /// <summary>
    /// The order here is the order on the page, left to right and then down; Draw's layout has room
    /// for four.
    /// </summary>
    private static readonly Series[] Panels =
    {
        new("level", s => s.level, false, (52, 110, 200)),
        new("gold (log10)", s => s.gold, true, (214, 150, 20)),
        new("challenge level", s => s.challengeLv, false, (200, 60, 60)),
        new("speed sum (log10)", s => s.speedSum, true, (40, 150, 90)),
    };

    public static byte[] Draw(SimOptions o, IReadOnlyList<GameResult> games)
    {
        var c = new Canvas(Width, Height, Paper);
        c.Text(Margin, 12, $"Sprintmill: {o.policy.name}, {games.Count} games, median and 10th-90th percentile", Ink, 3);
        // Three margins surround two panels each way, giving 576 by 366 pixels; the fourth panel
        // starts at (608, 438).
        int pw = (Width - 3 * Margin) / 2, ph = (Height - Title - 3 * Margin) / 2;
        for (int i = 0; i < Panels.Length; i++)
            DrawPanel(c, Panels[i], games, Margin + i % 2 * (pw + Margin), Title + Margin + i / 2 * (ph + Margin), pw, ph);
        return Png.Encode(c.width, c.height, c.pixels);
    }

    private static void DrawPanel(Canvas c, Series s, IReadOnlyList<GameResult> games, int x, int y, int w, int h)
    {
        // The shortest game sets the length, so each minute has a value from every game; later
        // samples of longer games are not drawn.
        int minutes = games.Min(g => g.samples.Count);
        var lo = new double[minutes];
        var mid = new double[minutes];
        var hi = new double[minutes];
        var column = new double[games.Count];
        for (int m = 0; m < minutes; m++)
        {
            for (int g = 0; g < games.Count; g++)
            {
                double v = s.value(games[g].samples[m]);
                // Values below 1 are raised to 1 and land on the zero line, since the logarithm of
                // 0 is minus infinity; 1000 is drawn at 3.
                column[g] = s.log ? Math.Log10(Math.Max(1, v)) : v;
            }
            Array.Sort(column);
            lo[m] = Summary.Percentile(column, 0.1);
            mid[m] = Summary.Percentile(column, 0.5);
            hi[m] = Summary.Percentile(column, 0.9);
        }
        // A top of at least 1 keeps Y from dividing by zero and NiceCeiling from taking the
        // logarithm of 0 when the values are all zero.
        double top = Math.Max(1, hi.Max()), bottom = 0;
        top = NiceCeiling(top);

        const int left = 70, below = 34, above = 26;
        int ax = x + left, ay = y + above, aw = w - left - 10, ah = h - above - below;
        c.Fill(x, y, w, h, (255, 255, 255));
        c.Text(x + 8, y + 6, s.name, Ink, 2);
        for (int k = 0; k <= 4; k++)
        {
            int gy = ay + ah - k * ah / 4;
            c.Line(ax, gy, ax + aw, gy, Grid);
            string label = (bottom + (top - bottom) * k / 4).ToString("0.##", CultureInfo.InvariantCulture);
            c.Text(ax - 8 - Canvas.TextWidth(label), gy - 7, label, Ink);
        }
        // The first sample sits at hour 0, so 61 samples span one hour.
        double hours = (minutes - 1) / 60.0;
        for (int k = 0; k <= 4; k++)
        {
            int gx = ax + k * aw / 4;
            c.Line(gx, ay, gx, ay + ah, Grid);
            string label = (hours * k / 4).ToString("0.##", CultureInfo.InvariantCulture) + " h";
            c.Text(gx - Canvas.TextWidth(label) / 2, ay + ah + 10, label, Ink);
        }
        int X(int m) => ax + (minutes <= 1 ? 0 : (int)Math.Round((double)m * aw / (minutes - 1)));
        // Pixel rows count downwards, so bottom maps to ay + ah and top to ay.
        int Y(double v) => ay + ah - (int)Math.Round((v - bottom) / (top - bottom) * ah);
        var (r, g2, b) = s.colour;
        // Three quarters of the way to white: (52, 110, 200) becomes (204, 218, 241).
        var band = ((byte)(r + (255 - r) * 3 / 4), (byte)(g2 + (255 - g2) * 3 / 4), (byte)(b + (255 - b) * 3 / 4));
        // The band is filled one pixel column at a time, interpolating between minutes so that no
        // gaps show. When two minutes fall on the same column, t is 0 to avoid dividing by zero.
        for (int m = 0; m + 1 < minutes; m++)
            for (int px = X(m); px <= X(m + 1); px++)
            {
                double t = X(m + 1) == X(m) ? 0 : (double)(px - X(m)) / (X(m + 1) - X(m));
                int y0 = Y(lo[m] + (lo[m + 1] - lo[m]) * t), y1 = Y(hi[m] + (hi[m + 1] - hi[m]) * t);
                c.Line(px, y0, px, y1, band);
            }
        for (int m = 0; m + 1 < minutes; m++) c.Line(X(m), Y(mid[m]), X(m + 1), Y(mid[m + 1]), s.colour, 3);
        c.Line(ax, ay + ah, ax + aw, ay + ah, Ink);
        c.Line(ax, ay, ax, ay + ah, Ink);
    }

    /// <summary>1, 2 or 5 times a power of ten, at or above the value.</summary>
    private static double NiceCeiling(double v)
    {
        // For 37, p is 10 and the first step to reach it is 50; for 6.2, p is 1 and the answer is
        // 10.
        double p = Math.Pow(10, Math.Floor(Math.Log10(v)));
        foreach (double f in new[] { 1.0, 2.0, 5.0, 10.0 })
            if (f * p >= v) return f * p;
        return 10 * p;
    }
}
