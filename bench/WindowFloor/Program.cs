using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

// The floor the game's window is measured against: a bare Raylib-cs window of the game's size and frame
// loop (a 720x1280 render texture letterboxed into a 540x960 window, 60 frames a second, paced by sleeping)
// drawing 60 rectangles and 20 labels a frame. It prints the same three figures the game's --perf-report
// prints, so tools/floor/compare.sh can set them side by side.

int measured = 600, warmup = 60;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--frames" && i + 1 < args.Length) measured = int.Parse(args[++i], CultureInfo.InvariantCulture);
    else if (args[i] == "--warmup" && i + 1 < args.Length) warmup = int.Parse(args[++i], CultureInfo.InvariantCulture);
    else { Console.Error.WriteLine("usage: WindowFloor [--frames N] [--warmup N]"); return 2; }
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(540, 960, "floor");
if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("no window"); return 2; }
Raylib.SetTargetFPS(0);
var canvas = Raylib.LoadRenderTexture(720, 1280);
Raylib.SetTextureFilter(canvas.Texture, TextureFilter.Bilinear);

const double step = 1.0 / 60;
var clock = Stopwatch.StartNew();
double nextFrame = 0;
TimeSpan cpuStart = default;
double firstFrameMs = 0;
var labels = new string[20];
for (int i = 0; i < labels.Length; i++) labels[i] = "Label " + i;

for (int frame = 0; frame < warmup + measured && !Raylib.WindowShouldClose(); frame++)
{
    float t = (float)clock.Elapsed.TotalSeconds;
    Raylib.BeginTextureMode(canvas);
    Raylib.ClearBackground(new Color(40, 90, 160, 255));
    for (int i = 0; i < 60; i++)
    {
        float x = (i % 6) * 120 + 10 * MathF.Sin(t + i), y = (i / 6) * 128;
        Raylib.DrawRectangleRec(new Rectangle(x, y, 100, 100), new Color((byte)(i * 4), (byte)(200 - i * 3), (byte)120, (byte)255));
    }
    for (int i = 0; i < labels.Length; i++)
        Raylib.DrawText(labels[i], 20 + (i % 2) * 360, 30 + i * 60, 32, Color.White);
    Raylib.EndTextureMode();

    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.Black);
    float scale = MathF.Min(Raylib.GetScreenWidth() / 720f, Raylib.GetScreenHeight() / 1280f);
    float w = 720 * scale, h = 1280 * scale;
    Raylib.DrawTexturePro(canvas.Texture, new Rectangle(0, 0, 720, -1280),
        new Rectangle((Raylib.GetScreenWidth() - w) / 2, (Raylib.GetScreenHeight() - h) / 2, w, h), Vector2.Zero, 0f, Color.White);
    Raylib.EndDrawing();

    if (frame == 0) firstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
    if (frame == warmup - 1) cpuStart = Process.GetCurrentProcess().TotalProcessorTime;

    nextFrame += step;
    double now = clock.Elapsed.TotalSeconds;
    if (now > nextFrame + step) nextFrame = now;
    double wait = nextFrame - now;
    if (wait >= 0.001) Thread.Sleep((int)(wait * 1000));
}
double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuStart).TotalSeconds;
Raylib.UnloadRenderTexture(canvas);
Raylib.CloseWindow();
Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "floor: first_frame_ms={0:0} cpu_s_per_600={1:0.000} peak_mib={2:0.0}",
    firstFrameMs, cpu / measured * 600, PeakMib()));
return 0;

static double PeakMib()
{
    // The kernel's high-water mark of the resident set: the peak over the whole run, read once at the end.
    foreach (var line in File.ReadLines("/proc/self/status"))
        if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
            return double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
    return Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
}
