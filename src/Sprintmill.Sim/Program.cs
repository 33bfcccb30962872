using System.Diagnostics;
using Sprintmill.Sim;
using Sprintmill.Sim.Output;

// Plays whole games headless, fast, through the same scenes and rules as the window, and writes what they
// came to: samples.csv (every simulated minute of every game), summary.txt (also printed) and plot.png.

SimOptions o;
try
{
    if (args.Contains("--help")) { Console.WriteLine(SimOptions.Usage); return 0; }
    o = SimOptions.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(SimOptions.Usage);
    return 2;
}

var wall = Stopwatch.StartNew();
var results = new GameResult[o.games];
long totalFrames = (long)Math.Round(o.playTime.TotalSeconds * 60) * o.games;
var progress = new ProgressBar(totalFrames, o.quiet);
try
{
    Parallel.For(0, o.games, new ParallelOptions { MaxDegreeOfParallelism = o.jobs },
        g => results[g] = Simulation.Play(o, g, progress.Add, keepSave: g == 0 && o.saveOut != null));
}
finally
{
    progress.Done();
}
wall.Stop();

Directory.CreateDirectory(o.outDir);
File.WriteAllText(Path.Combine(o.outDir, "samples.csv"), Csv.Write(results));
string summary = Summary.Write(o, results, wall.Elapsed);
File.WriteAllText(Path.Combine(o.outDir, "summary.txt"), summary);
File.WriteAllBytes(Path.Combine(o.outDir, "plot.png"), Plot.Draw(o, results));
if (o.saveOut != null && results[0].save is { } save)
{
    var dir = Path.GetDirectoryName(Path.GetFullPath(o.saveOut));
    if (dir != null) Directory.CreateDirectory(dir);
    File.WriteAllText(o.saveOut, save);
}
Console.WriteLine(summary);
Console.WriteLine($"written: {Path.Combine(o.outDir, "samples.csv")}, summary.txt, plot.png" + (o.saveOut != null ? $"; the first game's save: {o.saveOut}" : ""));
return 0;
