
namespace Sprintmill.Game.Texts;

/// <summary>One column of the language table: its code, its own name and its texts in row order.</summary>
public sealed class Lang
{
    public string lang = "";
    public string langLocalize = "";
    public List<string> value = new();
}

/// <summary>
/// Reads the language table: tab-separated cells, rows split at line feeds only (a carriage return stays in
/// the last cell), row 0 the language codes, row 1 each language's own name, then one row per text. The
/// number of columns is the number of cells in row 0; a row with fewer cells is refused with its number, so
/// a damaged table is caught where it is loaded rather than showing wrong texts.
/// </summary>
public static class LanguageTable
{
    public static List<Lang> Parse(string tsv)
    {
        var rows = tsv.Split('\n');
        if (rows.Length < 2) throw new FormatException("The language table needs a row of codes and a row of names.");
        var codes = rows[0].Split('\t');
        var langs = new List<Lang>(codes.Length);
        for (int c = 0; c < codes.Length; c++) langs.Add(new Lang { lang = codes[c] });
        for (int r = 1; r < rows.Length; r++)
        {
            var cells = rows[r].Split('\t');
            if (cells.Length < codes.Length)
                throw new FormatException(
                    $"Row {r} of the language table has {cells.Length} cells, fewer than the {codes.Length} languages" +
                    (r == rows.Length - 1 && rows[r].Length == 0 ? " (a line feed after the last row?)" : "") + ".");
            for (int c = 0; c < codes.Length; c++)
            {
                if (r == 1) langs[c].langLocalize = cells[c];
                else langs[c].value.Add(cells[c]);
            }
        }
        return langs;
    }

    /// <summary>The table built into the game.</summary>
    public static string LoadBuiltIn()
    {
        using var stream = typeof(LanguageTable).Assembly.GetManifestResourceStream("Sprintmill.texts.tsv")
            ?? throw new InvalidOperationException("The game was built without its language table.");
        using var reader = new StreamReader(stream, System.Text.Encoding.UTF8);
        return reader.ReadToEnd();
    }
}
