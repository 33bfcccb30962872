using Sprintmill.Engine;


namespace Sprintmill.Game.Texts;

/// <summary>
/// Every text the game shows: the table's column for the display language, addressed by row number
/// (<see cref="str"/>[N] is language text N). Lives for the whole process; a second copy removes itself.
/// </summary>
public sealed class LanguageManager : Behaviour
{
    private readonly GameApp _app;
    private Dictionary<string, int> _firstRowOfKey = new(StringComparer.OrdinalIgnoreCase);

    public LanguageManager(GameApp app, string tsv)
    {
        _app = app;
        SetLangList(tsv);
    }

    public List<Lang> Langs { get; private set; } = new();
    public string[] OriginalStr { get; private set; } = Array.Empty<string>();
    public string[] str { get; private set; } = Array.Empty<string>();

    public Font KoreanFont { get; set; } = new("KoreanFont");
    public Font JapaneseFont { get; set; } = new("JapaneseFont");
    public Font OtherFont { get; set; } = new("OtherFont");

    protected override void Awake()
    {
        if (_app.world.KeepSingleton(this, sceneObject)) _app.languageManager = this;
    }

    public void SetLangList(string tsv)
    {
        Langs = LanguageTable.Parse(tsv);
        OriginalStr = Langs[0].value.ToArray();
        str = new string[OriginalStr.Length];
        _firstRowOfKey = new Dictionary<string, int>(StringComparer.OrdinalIgnoreCase);
        for (int i = 0; i < OriginalStr.Length; i++) _firstRowOfKey.TryAdd(OriginalStr[i], i);
        Rebuild();
    }

    /// <summary>
    /// The column the display language reads. A language not chosen yet (or a number without a column)
    /// reads English, so the title screen has words before the language is picked.
    /// </summary>
    private int Column => ColumnOf(_app.dataCtrl?.Language ?? -1);

    private int ColumnOf(int language) => language >= 0 && language < Langs.Count ? language : Math.Min(1, Langs.Count - 1);

    /// <summary>Every text of a language's column (English for a language not chosen yet), for a window that prepares its glyphs.</summary>
    public IReadOnlyList<string> TextsOf(int language) => Langs[ColumnOf(language)].value;

    /// <summary>The first row whose key matches (ignoring case), in the display language; an unknown key shows itself.</summary>
    public string Localize(string key) =>
        _firstRowOfKey.TryGetValue(key, out int row) ? Langs[Column].value[row] : key;

    public void LocalizeChanged()
    {
        Rebuild();
        var scene = _app.world.activeScene?.name;
        if (scene == "Title") _app.title?.UpdateText();
        else if (scene == "Main") UpdateText();
    }

    private void Rebuild()
    {
        for (int i = 0; i < OriginalStr.Length; i++) str[i] = Localize(OriginalStr[i]);
    }

    /// <summary>Redraws the main scene's texts.</summary>
    public void UpdateText() => _app.main?.UpdateText();

    public Font CurrentFont => FontOf(_app.dataCtrl?.Language ?? -1);

    /// <summary>The font of a language number (the HUD has read the language already this frame).</summary>
    public Font FontOf(int language) => language switch
    {
        0 => KoreanFont,
        2 => JapaneseFont,
        _ => OtherFont,
    };

    public void UpdateFont(Text text) => text.font = CurrentFont;

    public void UpdateFont(IEnumerable<Text> texts)
    {
        foreach (var t in texts) t.font = CurrentFont;
    }

    /// <summary>Language text N; a number outside the table shows as "#N" rather than failing.</summary>
    public string Text(int n) => n >= 0 && n < str.Length ? str[n] : "#" + n;
}
