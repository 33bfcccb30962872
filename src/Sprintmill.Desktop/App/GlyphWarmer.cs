using System.Diagnostics;
using Sprintmill.Desktop.Typography;
using Sprintmill.Engine;
using Sprintmill.Game;

namespace Sprintmill.Desktop.App;

/// <summary>
/// Has the fonts rasterise the texts of the language being played before a frame draws them: at the first
/// frame and after every change of language, all of the language's texts at once, so the screens that follow
/// find their glyphs made and no line pays for its own.
/// </summary>
public sealed class GlyphWarmer
{
    private readonly FontLibrary _fonts;
    private readonly GameApp? _app;
    private readonly ILog _log;
    private int? _warmed;

    public GlyphWarmer(FontLibrary fonts, GameApp? app, ILog log)
    {
        _fonts = fonts;
        _app = app;
        _log = log;
    }

    public void Update()
    {
        if (_app?.languageManager == null) return;
        int language = _app.dataCtrl?.Language ?? -1;
        if (language == _warmed) return;
        _warmed = language;
        var took = Stopwatch.StartNew();
        int before = _fonts.glyphCount;
        _fonts.Prepare(_app.languageManager.TextsOf(language), FontChains.FontRoleFor(language));
        var (pages, bytes) = _fonts.atlas;
        _log.Log($"Glyphs for language {language}: {_fonts.glyphCount - before} made in {took.ElapsedMilliseconds} ms ({_fonts.glyphCount} in {pages} pages, {bytes / (1024 * 1024)} MB).");
    }
}
