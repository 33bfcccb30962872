/*
 * Draws text and the controls that take input; DrawWidgets calls in here with a rectangle that
 * already carries the widget's own scale. An unscaled label keeps its measured layout in _texts,
 * keyed by its Text object, and is measured again only when something the layout depends on
 * changes. Scaled labels and input boxes measure on every draw into the shared _scratch, so each
 * must finish with it before the next one measures. Draw runs ForgetDestroyedTexts every 600
 * frames to drop the layouts of destroyed labels.
 */
using System.Numerics;
using Sprintmill.Desktop.Art;
using Sprintmill.Desktop.Typography;
using Sprintmill.Engine;

namespace Sprintmill.Desktop.Drawing;

/// <summary>Labels, switches, bars and text boxes.</summary>
public sealed partial class SceneRenderer
{
    private sealed class CachedText
    {
        public string text = "";
        public float w, h, size, min;
        public bool bestFit;
        public FontRole role;
        public int steady;
        public readonly TextLayout layout = new();
    }

    private void DrawText(Text t, Rect rect)
    {
        if (string.IsNullOrEmpty(t.text) || t.color.a <= 0.002f) return;
        var role = FontLibrary.RoleOf(t.font);
        if (_text == null)
        {
            _p.DebugText(t.text, new Vector2(rect.x, rect.y), Math.Min(t.fontSize, rect.height), t.color);
            return;
        }
        // Measuring sets steady to 0 and the test below raises it in the same call, so draws 1 to
        // 20 go direct and the 21st is the first to ask the cache. Colour, alignment and outline
        // do not restart the count; they travel in the request instead.
        var c = LayoutOf(t, rect, role);
        // A label that has stayed the same for a while is drawn once and shown from the shared image.
        if (_cache != null && ++c.steady > 20
            && _cache.TryDrawText(t.text, rect, new PictureCache.TextRequest(t.fontSize, t.minFontSize, t.bestFit, role, t.alignment, t.color, t.outline)))
            return;
        _text.Draw(t.text, c.layout, rect, t.alignment, role, t.color, t.outline);
    }

    /// <summary>A label while it is scaled: laid out afresh at the scaled size, never from the caches.</summary>
    private void DrawScaledText(Text t, Rect rect, float scale)
    {
        if (string.IsNullOrEmpty(t.text) || t.color.a <= 0.002f) return;
        if (_text == null) { DrawText(t, rect); return; }
        var role = FontLibrary.RoleOf(t.font);
        // The rectangle arrives scaled, so only the font sizes are multiplied here.
        _text.Layout(t.text, rect, t.fontSize * scale, t.minFontSize * scale, t.bestFit, role, _scratch);
        _text.Draw(t.text, _scratch, rect, t.alignment, role, t.color, t.outline);
    }

    private CachedText LayoutOf(Text t, Rect rect, FontRole role)
    {
        if (!_texts.TryGetValue(t, out var c))
        {
            // Null never equals the label's text, which DrawText has checked is not empty, so a
            // new entry is always measured below.
            c = new CachedText { text = null! };
            _texts[t] = c;
        }
        // Any new input to Layout must be compared and stored here too, or labels keep a stale
        // layout.
        if (!string.Equals(c.text, t.text, StringComparison.Ordinal) || c.w != rect.width || c.h != rect.height || c.size != t.fontSize
            || c.min != t.minFontSize || c.bestFit != t.bestFit || c.role != role)
        {
            c.text = t.text;
            c.w = rect.width;
            c.h = rect.height;
            c.size = t.fontSize;
            c.min = t.minFontSize;
            c.bestFit = t.bestFit;
            c.role = role;
            c.steady = 0;
            _text!.Layout(t.text, rect, t.fontSize, t.minFontSize, t.bestFit, role, c.layout);
        }
        return c;
    }

    private void ForgetDestroyedTexts()
    {
        List<Text>? gone = null;
        foreach (var t in _texts.Keys)
            if (t.sceneObject.isDestroyed) (gone ??= new()).Add(t);
        if (gone != null) foreach (var t in gone) _texts.Remove(t);
    }

    private void DrawToggle(Toggle t, Rect rect)
    {
        // A 200 by 50 rectangle gives a box of 40, set in 8 and down 5; from a height of 70 up the
        // box stays at 56.
        float box = Math.Min(rect.height * 0.8f, 56f);
        var r = new Rect(rect.x + Math.Min(8f, rect.width * 0.05f), rect.y + (rect.height - box) / 2, box, box);
        var on = StateTint(Color.FromHex("#3C9D5D"), t.state);
        var off = StateTint(Color.white, t.state);
        _p.RoundedRect(r, box * 0.22f, t.isOn ? on : off);
        _p.RoundedRectLines(r, box * 0.22f, Math.Max(2f, box * 0.07f), StateTint(Color.FromHex("#34384A"), t.state));
        if (t.isOn) UiArt.CheckMark(_p, new Vector2(r.x + box / 2, r.y + box / 2), box * 0.32f, Color.white);
    }

    private void DrawSlider(Slider s, Rect rect)
    {
        if (rect.width <= 0 || rect.height <= 0) return;
        float radius = rect.height / 2;
        _p.RoundedRect(rect, radius, s.backgroundColor);
        float v = Math.Clamp(s.normalizedValue, 0f, 1f);
        if (v > 0f)
        {
            // The corner radius shrinks with a short fill: on a 200 by 20 track at 0.04, w is 8
            // and the radius 4, not 10. The shine needs w above the radius, which keeps its width
            // positive.
            float w = rect.width * v;
            _p.RoundedRect(rect with { width = w }, Math.Min(radius, w / 2), s.fillColor);
            if (w > radius)
                _p.RoundedRect(new Rect(rect.x + radius * 0.5f, rect.y + rect.height * 0.15f, w - radius, rect.height * 0.25f), radius * 0.3f,
                    Color.white.Alpha(0.25f * s.fillColor.a));
        }
        if (s.interactable)
        {
            var knob = new Vector2(rect.x + rect.width * v, rect.y + rect.height / 2);
            var c = StateTint(Color.white, s.state);
            _p.Circle(knob, rect.height * 0.75f, Color.FromHex("#34384A").Alpha(0.6f));
            _p.Circle(knob, rect.height * 0.65f, c);
        }
    }

    private void DrawInput(InputField f, Rect rect)
    {
        // DrawWidgets paints an Image before the control, so a box drawn here would cover it.
        bool hasImage = f.sceneObject.GetComponent<Image>() != null;
        if (!hasImage)
        {
            _p.RoundedRect(rect, 12, StateTint(Color.white, f.state));
            _p.RoundedRectLines(rect, 12, f.isFocused ? 4 : 2, f.isFocused ? Color.FromHex("#3D7DD8") : Color.FromHex("#8E949C"));
        }
        var inner = new Rect(rect.x + 14, rect.y + 4, Math.Max(0, rect.width - 28), Math.Max(0, rect.height - 8));
        bool empty = f.text.Length == 0;
        string shown = empty ? f.placeholder : f.text;
        var color = empty ? new Color(0.45f, 0.47f, 0.5f) : Color.FromHex("#2B2233");
        float size = inner.height * 0.62f;
        // Only typed text moves the caret; over a placeholder it stays at the left edge.
        float textRight = inner.x;
        if (shown.Length > 0 && _text != null)
        {
            _text.Layout(shown, inner, size, size * 0.5f, true, FontRole.Other, _scratch);
            _text.Draw(shown, _scratch, inner, TextAnchor.MiddleLeft, FontRole.Other, color, null);
            if (!empty) textRight = inner.x + _scratch.width;
        }
        // The caret shows for the first half of each 1.06 of unscaled time: at 2.5 the remainder
        // is 0.38 and it shows, at 1.8 it is 0.74 and it does not.
        if (f.isFocused && (clock % 1.06) < 0.53)
            _p.Rect(new Rect(textRight + 2, inner.y + inner.height * 0.15f, 3, inner.height * 0.7f), Color.FromHex("#2B2233"));
    }
}
