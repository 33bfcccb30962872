/*
 * Parses the arguments, checks the display, then runs the host; exit code 2 means one of the first
 * two failed.
 */
using Sprintmill.Desktop.App;
using Sprintmill.Desktop.Window;

var (options, error) = DesktopOptions.Parse(args);
if (options == null)
{
    Console.Error.WriteLine(error);
    return 2;
}
if (options.help)
{
    Console.WriteLine(DesktopOptions.Usage);
    return 0;
}
// Unreachable runs only if Problem returns null; help has already returned, so it needs no
// display.
var noDisplay = DisplayCheck.Problem(Environment.GetEnvironmentVariable)
                ?? DisplayCheck.Unreachable(Environment.GetEnvironmentVariable("DISPLAY"));
if (noDisplay != null)
{
    Console.Error.WriteLine(noDisplay);
    return 2;
}
return new DesktopHost(options).Run();
