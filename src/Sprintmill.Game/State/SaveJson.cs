using System.Globalization;
using System.Text;

namespace Sprintmill.Game.State;

/// <summary>A save text that is not one JSON object of numbers and texts.</summary>
public sealed class SaveFormatException(string message) : FormatException(message);

/// <summary>
/// The save file's text: one indented JSON object, one member per stored value, in the set's order.
/// Whole numbers are integer entries; numbers with a fraction or an exponent are float entries; texts are
/// string entries. An empty set is the empty text, and the empty text (or only blanks) reads as an empty set.
/// Numbers are always written and read in the invariant culture, so a save reads back on any machine.
/// </summary>
public static class SaveJson
{
    // ---------------- writing ----------------

    public static string Write(SaveSet set)
    {
        var sb = new StringBuilder(64 + set.Count * 40);
        Write(set, sb);
        return sb.ToString();
    }

    public static void Write(SaveSet set, StringBuilder sb)
    {
        var entries = set.entries;
        bool first = true;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            // JSON has no infinities and no NaN; the store never keeps one, and a set that does holds it back
            // rather than write a text no reader takes.
            if (e.kind == SaveKind.Float && !float.IsFinite(e.floatValue)) continue;
            sb.Append(first ? "{\n  " : ",\n  ");
            first = false;
            AppendString(sb, e.key);
            sb.Append(": ");
            switch (e.kind)
            {
                case SaveKind.Int: sb.Append(e.intValue.ToString(CultureInfo.InvariantCulture)); break;
                case SaveKind.Float: AppendFloat(sb, e.floatValue); break;
                default: AppendString(sb, e.text); break;
            }
        }
        if (!first) sb.Append("\n}");
    }

    /// <summary>
    /// The shortest text that reads back to the same single-precision value, always with a fraction or an
    /// exponent so it reads back as a float: 1.0, 1.5, 1E-05. Only finite values have one.
    /// </summary>
    public static void AppendFloat(StringBuilder sb, float value)
    {
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "JSON has no text for a number that is not finite.");
        Span<char> buffer = stackalloc char[32];
        value.TryFormat(buffer, out int written, "R", CultureInfo.InvariantCulture);
        var text = buffer[..written];
        sb.Append(text);
        if (text.IndexOfAny('.', 'E') < 0) sb.Append(".0");
    }

    public static string FloatText(float value)
    {
        var sb = new StringBuilder(16);
        AppendFloat(sb, value);
        return sb.ToString();
    }

    /// <summary>A JSON string: quotes, backslashes and control characters escaped; every other letter as it is.</summary>
    public static void AppendString(StringBuilder sb, string text)
    {
        sb.Append('"');
        int runStart = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c >= 0x20 && c != '"' && c != '\\' && !char.IsSurrogate(c)) continue;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++; // a whole pair is an ordinary letter
                continue;
            }
            sb.Append(text, runStart, i - runStart);
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                case '\b': sb.Append("\\b"); break;
                case '\f': sb.Append("\\f"); break;
                default:
                    // Other control characters, and a half of a surrogate pair on its own (which UTF-8
                    // cannot carry), are written as \u escapes so they read back unchanged.
                    sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    break;
            }
            runStart = i + 1;
        }
        sb.Append(text, runStart, text.Length - runStart);
        sb.Append('"');
    }

    // ---------------- reading ----------------

    /// <summary>
    /// Reads a save text into a new set; throws <see cref="SaveFormatException"/> when it is not one. A float
    /// that is not finite (the words NaN and Infinity an earlier build wrote, a number beyond single range)
    /// is left out, so its key reads as its default; its key goes into <paramref name="leftOut"/>.
    /// </summary>
    public static SaveSet Parse(string text, ICollection<string>? leftOut = null)
    {
        var set = new SaveSet();
        new Reader(text, leftOut).ReadInto(set);
        return set;
    }

    private ref struct Reader(string text, ICollection<string>? leftOut)
    {
        private readonly string _s = text;
        private readonly ICollection<string>? _leftOut = leftOut;
        private int _i;

        public void ReadInto(SaveSet set)
        {
            if (_s.Length > 0 && _s[0] == '\uFEFF') _i = 1;
            SkipBlanks();
            if (_i == _s.Length) return;
            Expect('{');
            SkipBlanks();
            if (Peek() == '}') _i++;
            else
            {
                while (true)
                {
                    SkipBlanks();
                    string key = ReadString();
                    SkipBlanks();
                    Expect(':');
                    SkipBlanks();
                    var entry = ReadValue(key);
                    if (entry.kind == SaveKind.Float && !float.IsFinite(entry.floatValue)) _leftOut?.Add(key);
                    else set.Set(entry);
                    SkipBlanks();
                    char c = Next();
                    if (c == '}') break;
                    if (c != ',') throw Fail("expected ',' or '}'");
                }
            }
            SkipBlanks();
            if (_i != _s.Length) throw Fail("text after the closing brace");
        }

        private SaveEntry ReadValue(string key)
        {
            char c = Peek();
            if (c == '"') return SaveEntry.String(key, ReadString());
            if (c == '-' || (c >= '0' && c <= '9') || c == 'N' || c == 'I') return ReadNumber(key);
            throw Fail($"the value of \"{key}\" is not a number or a text");
        }

        private SaveEntry ReadNumber(string key)
        {
            int start = _i;
            if (Word("NaN")) return SaveEntry.Float(key, float.NaN);
            if (Word("Infinity")) return SaveEntry.Float(key, float.PositiveInfinity);
            if (Word("-Infinity")) return SaveEntry.Float(key, float.NegativeInfinity);

            bool isFloat = false;
            if (Peek() == '-') _i++;
            if (Peek() == '0') _i++;
            else if (!Digits()) throw Fail("malformed number");
            if (Peek() == '.')
            {
                _i++;
                isFloat = true;
                if (!Digits()) throw Fail("malformed number");
            }
            if (Peek() is 'e' or 'E')
            {
                _i++;
                isFloat = true;
                if (Peek() is '+' or '-') _i++;
                if (!Digits()) throw Fail("malformed number");
            }
            var token = _s.AsSpan(start, _i - start);
            if (isFloat)
                return SaveEntry.Float(key, float.Parse(token, NumberStyles.Float, CultureInfo.InvariantCulture));
            if (!int.TryParse(token, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v))
                throw Fail($"the whole number of \"{key}\" does not fit in 32 bits");
            return SaveEntry.Int(key, v);
        }

        private bool Digits()
        {
            int start = _i;
            while (_i < _s.Length && _s[_i] >= '0' && _s[_i] <= '9') _i++;
            return _i > start;
        }

        private bool Word(string word)
        {
            if (string.CompareOrdinal(_s, _i, word, 0, word.Length) != 0) return false;
            _i += word.Length;
            return true;
        }

        private string ReadString()
        {
            Expect('"');
            StringBuilder? sb = null; // only a text with escapes needs one
            int runStart = _i;
            while (true)
            {
                if (_i >= _s.Length) throw Fail("unterminated text");
                char c = _s[_i];
                if (c == '"') break;
                if (c < 0x20) throw Fail("control character inside a text");
                if (c != '\\') { _i++; continue; }
                sb ??= new StringBuilder();
                sb.Append(_s, runStart, _i - runStart);
                _i++;
                char esc = Next();
                switch (esc)
                {
                    case '"': sb.Append('"'); break;
                    case '\\': sb.Append('\\'); break;
                    case '/': sb.Append('/'); break;
                    case 'b': sb.Append('\b'); break;
                    case 'f': sb.Append('\f'); break;
                    case 'n': sb.Append('\n'); break;
                    case 'r': sb.Append('\r'); break;
                    case 't': sb.Append('\t'); break;
                    case 'u':
                        if (_i + 4 > _s.Length ||
                            !ushort.TryParse(_s.AsSpan(_i, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ushort code))
                            throw Fail("malformed \\u escape");
                        sb.Append((char)code);
                        _i += 4;
                        break;
                    default: throw Fail($"unknown escape \\{esc}");
                }
                runStart = _i;
            }
            string result = sb == null ? _s.Substring(runStart, _i - runStart) : sb.Append(_s, runStart, _i - runStart).ToString();
            _i++; // closing quote
            return result;
        }

        private void SkipBlanks()
        {
            while (_i < _s.Length && _s[_i] is ' ' or '\t' or '\n' or '\r') _i++;
        }

        private char Peek() => _i < _s.Length ? _s[_i] : '\0';

        private char Next()
        {
            if (_i >= _s.Length) throw Fail("unexpected end of text");
            return _s[_i++];
        }

        private void Expect(char c)
        {
            if (Peek() != c) throw Fail($"expected '{c}'");
            _i++;
        }

        private readonly SaveFormatException Fail(string what) => new($"Not a save text at character {_i}: {what}.");
    }
}
