using System.Collections.ObjectModel;
using System.Globalization;
using System.Net.NetworkInformation;
using System.Reflection;
using Sprintmill.Game.Services;

namespace Sprintmill.Platform.Host;

/// <summary>The facts of the desktop the game runs on.</summary>
public sealed class DesktopDevice : IDevice
{
    // ISO 639-1 codes to the plain English language names the game understands. A read-only view of a plain
    // dictionary, not a frozen one, whose assembly the game would otherwise load for this one look-up.
    private static readonly ReadOnlyDictionary<string, string> LanguageNames = new(new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = "Afrikaans", ["ar"] = "Arabic", ["eu"] = "Basque", ["be"] = "Belarusian", ["bg"] = "Bulgarian",
        ["ca"] = "Catalan", ["cs"] = "Czech", ["da"] = "Danish", ["nl"] = "Dutch", ["en"] = "English",
        ["et"] = "Estonian", ["fo"] = "Faroese", ["fi"] = "Finnish", ["fr"] = "French", ["de"] = "German",
        ["el"] = "Greek", ["he"] = "Hebrew", ["hu"] = "Hungarian", ["is"] = "Icelandic", ["id"] = "Indonesian",
        ["it"] = "Italian", ["ja"] = "Japanese", ["ko"] = "Korean", ["lv"] = "Latvian", ["lt"] = "Lithuanian",
        ["nb"] = "Norwegian", ["nn"] = "Norwegian", ["no"] = "Norwegian", ["pl"] = "Polish", ["pt"] = "Portuguese",
        ["ro"] = "Romanian", ["ru"] = "Russian", ["sr"] = "SerboCroatian", ["hr"] = "SerboCroatian",
        ["bs"] = "SerboCroatian", ["sk"] = "Slovak", ["sl"] = "Slovenian", ["es"] = "Spanish", ["sv"] = "Swedish",
        ["th"] = "Thai", ["tr"] = "Turkish", ["uk"] = "Ukrainian", ["vi"] = "Vietnamese", ["hi"] = "Hindi",
    });

    /// <param name="languageOverride">A language name to report instead of the system's (a dev option).</param>
    public DesktopDevice(string? languageOverride = null)
    {
        // Where the runtime runs without culture data (the Linux build of the window: no ICU libraries loaded)
        // its culture is always the invariant one, so the locale variables it would have read are read here.
        // Elsewhere (Windows, macOS, or with culture data) the system's own language settings answer as before.
        var culture = CultureInfo.CurrentUICulture;
        systemLanguage = languageOverride ?? (culture.Name.Length == 0 && !OperatingSystem.IsWindows()
            ? LanguageOfLocale(LocaleOf(Environment.GetEnvironmentVariable))
            : LanguageOf(culture));
        appVersion = VersionOf(Assembly.GetEntryAssembly() ?? typeof(DesktopDevice).Assembly);
    }

    public string systemLanguage { get; }
    public string appVersion { get; }

    public bool isInternetReachable
    {
        get
        {
            try { return NetworkInterface.GetIsNetworkAvailable(); }
            catch (NetworkInformationException) { return false; }
        }
    }

    /// <summary>Whether the game asked to keep the screen on. A desktop window has no such switch: its screen
    /// follows the system's power settings, so this is only remembered.</summary>
    public bool screenKeptOn { get; private set; }

    public void KeepScreenOn() => screenKeptOn = true;

    /// <summary>The game's name for a culture's language; "Unknown" for the invariant culture and unlisted ones.</summary>
    public static string LanguageOf(CultureInfo culture)
    {
        var name = culture.Name;
        if (name.Length == 0) return "Unknown";
        if (name.StartsWith("zh", StringComparison.OrdinalIgnoreCase)) return ChineseOf(name);
        return LanguageNames.TryGetValue(culture.TwoLetterISOLanguageName, out var n) ? n : "Unknown";
    }

    /// <summary>
    /// The messages locale as POSIX picks it: the first of LC_ALL, LC_MESSAGES and LANG that is set and not
    /// empty; null when none is.
    /// </summary>
    public static string? LocaleOf(Func<string, string?> environment)
    {
        foreach (var variable in LocaleVariables)
        {
            var value = environment(variable);
            if (!string.IsNullOrEmpty(value)) return value;
        }
        return null;
    }

    private static readonly string[] LocaleVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>
    /// The game's name for a POSIX locale such as "ko_KR.UTF-8" or "sr_RS@latin", named as
    /// <see cref="LanguageOf(CultureInfo)"/> names the culture the runtime makes of it: "C" and "POSIX" are
    /// the invariant culture, "Unknown", like an absent locale.
    /// </summary>
    public static string LanguageOfLocale(string? locale)
    {
        if (locale is null) return "Unknown";
        int cut = locale.IndexOfAny(['.', '@']); // the character set and the modifier say nothing of the language
        var tag = (cut < 0 ? locale : locale[..cut]).Replace('_', '-');
        if (tag.Length == 0 || tag is "C" or "POSIX") return "Unknown";
        int dash = tag.IndexOf('-');
        var language = dash < 0 ? tag : tag[..dash];
        if (language.Equals("zh", StringComparison.OrdinalIgnoreCase)) return ChineseOf(tag);
        return LanguageNames.TryGetValue(language, out var n) ? n : "Unknown";
    }

    private static string ChineseOf(string name)
    {
        if (name.Contains("Hant", StringComparison.OrdinalIgnoreCase) || name.EndsWith("TW", StringComparison.OrdinalIgnoreCase)
            || name.EndsWith("HK", StringComparison.OrdinalIgnoreCase) || name.EndsWith("MO", StringComparison.OrdinalIgnoreCase))
            return "ChineseTraditional";
        if (name.Contains("Hans", StringComparison.OrdinalIgnoreCase) || name.EndsWith("CN", StringComparison.OrdinalIgnoreCase)
            || name.EndsWith("SG", StringComparison.OrdinalIgnoreCase))
            return "ChineseSimplified";
        return "Chinese";
    }

    private static string VersionOf(Assembly assembly)
    {
        var info = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(info)) return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        int plus = info.IndexOf('+'); // the build appends "+<commit>"; the title shows the plain version
        return plus < 0 ? info : info[..plus];
    }
}
