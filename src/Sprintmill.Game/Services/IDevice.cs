namespace Sprintmill.Game.Services;

/// <summary>Facts about the machine the game runs on, and the few things the game asks of it.</summary>
public interface IDevice
{
    /// <summary>
    /// The system language as a plain English name: "Korean", "English", "Japanese", "Chinese" (generic),
    /// "ChineseSimplified", "ChineseTraditional", "Russian", "German", ... ; "Unknown" when it cannot be told.
    /// </summary>
    string systemLanguage { get; }

    /// <summary>The program's version, shown on the title screen.</summary>
    string appVersion { get; }

    /// <summary>Whether the machine reports any way to reach the internet.</summary>
    bool isInternetReachable { get; }

    /// <summary>Keeps the screen from dimming or sleeping while the game runs.</summary>
    void KeepScreenOn();
}

/// <summary>A device whose facts a test sets.</summary>
public sealed class FixedDevice : IDevice
{
    public string systemLanguage { get; set; } = "English";
    public string appVersion { get; set; } = "0.1.0";
    public bool isInternetReachable { get; set; } = true;
    public bool screenKeptOn { get; private set; }
    public void KeepScreenOn() => screenKeptOn = true;
}
