/*
 * Turns the command line into an immutable set of options that DesktopHost reads while it starts
 * and runs. Parse begins with the defaults and replaces the record with a changed copy for each
 * argument it accepts, so a repeated option keeps its last value. The first bad argument ends the
 * reading through Fail, and the caller gets either options or an error, never both. Parse checks
 * the form of the values only; it opens no folder or file.
 */
using System.Globalization;

namespace Sprintmill.Desktop.App;

/// <summary>The program's command line.</summary>
public sealed record DesktopOptions
{
    /// <summary>
    /// Null leaves the choice of folder to DataFolderChoice.Open.
    /// </summary>
    public string? dataDir { get; init; }
    public bool testMode { get; init; }
    /// <summary>
    /// Nullable so that a seed of 0 can be told from no seed given.
    /// </summary>
    public int? seed { get; init; }
    /// <summary>
    /// DesktopHost makes this path absolute before it moves the working folder, so a relative path
    /// counts from where the program was started. Without a path, its Screenshot saves nothing.
    /// </summary>
    public string? screenshotPath { get; init; }
    /// <summary>
    /// Counts from 1: the value 1 takes the first frame.
    /// </summary>
    public int? screenshotAfterFrames { get; init; }
    /// <summary>
    /// The loop tests this before a frame begins, so 3 lets three frames finish. With the same
    /// number for the screenshot, the shot is still taken, since it belongs to the last of those
    /// frames; a smaller number here quits before it.
    /// </summary>
    public int? quitAfterFrames { get; init; }
    public bool perfReport { get; init; }
    public bool widgetDemo { get; init; }
    public bool noAudio { get; init; }
    public string? systemLanguage { get; init; }
    /// <summary>
    /// The default window is three quarters of the 720x1280 canvas on both sides, so the picture
    /// fills it without bars.
    /// </summary>
    public int windowWidth { get; init; } = 540;
    public int windowHeight { get; init; } = 960;
    /// <summary>Twice the side of a page of the shared picture images in pixels; null keeps the normal size.</summary>
    public int? atlasSize { get; init; }
    /// <summary>Development: minutes of the self-playing panel tour; null plays normally.</summary>
    public double? tourMinutes { get; init; }
    /// <summary>
    /// Parse only notes this and reads on, so a bad argument beside --help still gives the error.
    /// </summary>
    public bool help { get; init; }
    /// <summary>Logs a line whenever what the screen shows changes (scene, panels, exit dialog, ad card).</summary>
    public bool reportScreens { get; init; }

    /// <summary>
    /// Written by hand: the ranges and defaults named here repeat those in Parse and the
    /// initialisers above, so change them together.
    /// </summary>
    public const string Usage =
        """
        Usage: Sprintmill [options]

          --data-dir DIR            where the save and logs go (default: the user's application-data
                                    folder + Sprintmill)
          --test-mode               test build: keyboard cheats and the test marker
          --seed N                  seed of the game's chance (default: from the clock)
          --size WxH                window size in pixels (default 540x960)
          --system-language NAME    report this system language (English, Korean, Japanese, ...) to the
                                    game; a new player's first language follows it
          --no-audio                do not open the sound device
          --screenshot PATH         where F12 (and --screenshot-after) save the 720x1280 canvas as PNG;
                                    later shots add -2, -3, ... before the extension
          --screenshot-after N      take a screenshot after N frames
          --report-screens          log a line each time the scene, the open panel, the exit dialog or an
                                    ad card changes, for scripts that drive the window
          --quit-after N            close the game after N frames, as the window's close button does
          --perf-report             print "cpu ms/frame" and "peak MB" at exit
          --widget-demo             a development screen with every widget kind and the runner
          --atlas-size N            development: twice the side in pixels of a page of the shared picture
                                    images (256 to 8192, default 2048); a small one fills and is cleared
                                    again every few frames
          --tour MINUTES            development: the game plays by itself for MINUTES on the running
                                    screen, tapping and opening every panel in turn, then closes
          --help                    this text
        """;

    /// <summary>Reads the arguments; a wrong one gives the message to show and no options.</summary>
    public static (DesktopOptions? options, string? error) Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Takes the next argument as the option's value and moves i past it, so call it once
            // per option. At the end of the list, or before another "--" option, it gives null and
            // leaves i alone: "--data-dir --no-audio" is reported as a missing folder. A single
            // dash is let through, which "--seed -5" needs.
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            // Names match exactly, case included, and the value must be a separate argument:
            // "--seed=5" ends in the default branch.
            switch (arg)
            {
                case "--help" or "-h": o = o with { help = true }; break;
                case "--test-mode": o = o with { testMode = true }; break;
                case "--perf-report": o = o with { perfReport = true }; break;
                case "--widget-demo": o = o with { widgetDemo = true }; break;
                case "--no-audio": o = o with { noAudio = true }; break;
                case "--report-screens": o = o with { reportScreens = true }; break;
                case "--data-dir":
                {
                    var v = Value();
                    // An empty argument gets through Value, so blank text is refused here along
                    // with null.
                    if (string.IsNullOrWhiteSpace(v)) return Fail($"{arg} needs a folder.");
                    o = o with { dataDir = v };
                    break;
                }
                case "--screenshot":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return Fail($"{arg} needs a file path.");
                    o = o with { screenshotPath = v };
                    break;
                }
                case "--system-language":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return Fail($"{arg} needs a language name.");
                    o = o with { systemLanguage = v };
                    break;
                }
                case "--seed":
                {
                    // TryParse returns false for null and for numbers outside int, so a missing
                    // value and 2147483648 both end in the same message.
                    if (!int.TryParse(Value(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
                        return Fail($"{arg} needs a whole number.");
                    o = o with { seed = n };
                    break;
                }
                case "--screenshot-after" or "--quit-after":
                {
                    // NumberStyles.None allows digits alone, which already refuses "-5"; the test
                    // for less than 1 is there to catch 0.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                        return Fail($"{arg} needs a number of frames (1 or more).");
                    o = arg == "--quit-after" ? o with { quitAfterFrames = n } : o with { screenshotAfterFrames = n };
                    break;
                }
                case "--atlas-size":
                {
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n is < 256 or > 8192)
                        return Fail($"{arg} needs a side in pixels (256 to 8192).");
                    o = o with { atlasSize = n };
                    break;
                }
                case "--tour":
                {
                    // The invariant culture makes the point the decimal mark whatever the system's
                    // language. The lower bound of 0.05 minutes is three seconds.
                    if (!double.TryParse(Value(), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double m) || m is < 0.05 or > 600)
                        return Fail($"{arg} needs a number of minutes (0.05 to 600).");
                    o = o with { tourMinutes = m };
                    break;
                }
                case "--size":
                {
                    var v = Value();
                    if (!TryParseSize(v, out int w, out int h)) return Fail($"{arg} needs a size like 540x960 (each side 100 to 8192).");
                    o = o with { windowWidth = w, windowHeight = h };
                    break;
                }
                default:
                    return Fail($"Unknown option \"{arg}\".");
            }
        }
        // Checked after the loop so that the two options may come in either order. Otherwise the
        // chosen frame would pass with nothing saved and no message.
        if (o.screenshotAfterFrames != null && o.screenshotPath == null)
            return Fail("--screenshot-after needs --screenshot PATH.");
        return (o, null);
    }

    /// <summary>
    /// The null options tell the caller to stop; each message gets the same closing hint, so
    /// callers pass only the sentence about the mistake.
    /// </summary>
    private static (DesktopOptions?, string?) Fail(string message) => (null, message + " Try --help.");

    /// <summary>
    /// Splits at the first small "x" and reads digits on both sides: "540x960" gives 540 and 960,
    /// while "540X960", "x960" and "540x960x2" are refused.
    /// </summary>
    private static bool TryParseSize(string? text, out int w, out int h)
    {
        // The early returns need both values set, and so does a failed width, after which the
        // height is never read. On false they may hold part of the input, as "540x50" leaves 540
        // and 50, so use them only on true.
        w = h = 0;
        if (text == null) return false;
        int x = text.IndexOf('x');
        if (x < 0) return false;
        return int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out w)
               && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out h)
               && w is >= 100 and <= 8192 && h is >= 100 and <= 8192;
    }
}
