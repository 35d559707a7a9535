using Zuv.Engine.Drawing;

namespace Zuv.Engine.UI;

/// <summary>
/// Plain text in a rectangle, laid out from the font's metrics: lines broken at line feeds and,
/// with wrapping, at spaces (a word longer than the line breaks between letters), aligned in
/// one of nine positions. Markup is shown as typed. Bold and italic are drawn from the one font
/// file: italic leans the letters, bold draws them twice a little apart.
/// </summary>
public class Text : Graphic
{
    [SerializeField] private Font? fontField;
    [SerializeField] private string textField = "";
    [SerializeField] private int fontSizeField = 14;
    [SerializeField] private FontStyle fontStyleField = FontStyle.Normal;
    [SerializeField] private float lineSpacingField = 1f;
    [SerializeField] private TextAnchor alignmentField = TextAnchor.UpperLeft;
    [SerializeField] private HorizontalWrapMode horizontalOverflowField = HorizontalWrapMode.Wrap;
    [SerializeField] private VerticalWrapMode verticalOverflowField = VerticalWrapMode.Truncate;

    /// <summary>One laid-out line: a piece of the text and its width.</summary>
    internal struct Line
    {
        public int start, length;
        public float width;
        public string? str;
    }

    private List<Line> lines = new(4);
    private List<Line> previousLines = new(4);
    private string previousText = "";
    private readonly List<Line> measureLines = new(4);
    private LayoutKey laidOut;
    private float firstLineTop, lineStep, ascent;
    private int shownLines;

    private struct LayoutKey
    {
        public string text;
        public Font? font;
        public int size;
        public Rect rect;
        public bool wrap;
        public int version;
    }

    public Text()
    {
        color = new Color(0.196f, 0.196f, 0.196f, 1f);
    }

    /// <summary>The font; the engine's default font when none is set.</summary>
    public Font? font
    {
        get => fontField;
        set { if (fontField != value) { fontField = value; SetAllDirty(); } }
    }

    public Font? activeFont => fontField ?? Font.Default;

    public virtual string text
    {
        get => textField;
        set
        {
            value ??= "";
            if (string.Equals(textField, value, StringComparison.Ordinal)) return;
            textField = value;
            SetAllDirty();
        }
    }

    /// <summary>Pixels per em in canvas units.</summary>
    public int fontSize
    {
        get => fontSizeField;
        set { int v = Math.Max(0, value); if (fontSizeField != v) { fontSizeField = v; SetAllDirty(); } }
    }

    public FontStyle fontStyle
    {
        get => fontStyleField;
        set { if (fontStyleField != value) { fontStyleField = value; SetAllDirty(); } }
    }

    /// <summary>Distance between lines as a multiple of the font's line height.</summary>
    public float lineSpacing
    {
        get => lineSpacingField;
        set { if (lineSpacingField != value) { lineSpacingField = value; SetAllDirty(); } }
    }

    public TextAnchor alignment
    {
        get => alignmentField;
        set { if (alignmentField != value) { alignmentField = value; SetVerticesDirty(); } }
    }

    public HorizontalWrapMode horizontalOverflow
    {
        get => horizontalOverflowField;
        set { if (horizontalOverflowField != value) { horizontalOverflowField = value; SetAllDirty(); } }
    }

    public VerticalWrapMode verticalOverflow
    {
        get => verticalOverflowField;
        set { if (verticalOverflowField != value) { verticalOverflowField = value; SetVerticesDirty(); } }
    }

    /// <summary>Width of the widest line when nothing wraps: the width the text would like.</summary>
    public float preferredWidth
    {
        get
        {
            var f = activeFont;
            if (f is null) return 0f;
            BreakLines(measureLines, f, float.PositiveInfinity, false);
            float w = 0f;
            for (int i = 0; i < measureLines.Count; i++) w = Math.Max(w, measureLines[i].width);
            return w;
        }
    }

    /// <summary>Height of all the lines, wrapped to the rectangle's current width when wrapping.</summary>
    public float preferredHeight
    {
        get
        {
            var f = activeFont;
            if (f is null) return 0f;
            bool wrap = horizontalOverflowField == HorizontalWrapMode.Wrap;
            BreakLines(measureLines, f, wrap ? rectTransform.rect.width : float.PositiveInfinity, wrap);
            return measureLines.Count * LineStep(f);
        }
    }

    /// <summary>The number of lines drawn after the last layout.</summary>
    public int lineCount
    {
        get { Layout(); return shownLines; }
    }

    private float LineStep(Font f) => f.GetLineHeight(fontSizeField) * lineSpacingField;

    // ---- layout ---------------------------------------------------------------------------------

    /// <summary>Breaks the text into lines (kept until the text, font, size or width changes).</summary>
    private void Layout()
    {
        var f = activeFont;
        var r = rectTransform.rect;
        bool wrap = horizontalOverflowField == HorizontalWrapMode.Wrap;
        var key = new LayoutKey { text = textField, font = f, size = fontSizeField, rect = r, wrap = wrap, version = geometryVersion };
        if (ReferenceEquals(key.text, laidOut.text) && key.font == laidOut.font && key.size == laidOut.size
            && key.rect.Equals(laidOut.rect) && key.wrap == laidOut.wrap && key.version == laidOut.version)
            return;
        laidOut = key;
        (previousLines, lines) = (lines, previousLines);
        lines.Clear();
        shownLines = 0;
        if (f is null || fontSizeField <= 0) return;

        BreakLines(lines, f, wrap ? r.width : float.PositiveInfinity, wrap);
        KeepLineStrings();
        lineStep = LineStep(f);
        ascent = f.GetAscent(fontSizeField);
        // The letters of one line reach from the ascent to the descent; the line gap only parts lines.
        float boxHeight = ascent + f.GetDescent(fontSizeField);
        int n = lines.Count;
        if (verticalOverflowField == VerticalWrapMode.Truncate && lineStep > 0f)
        {
            // Only whole lines that fit; the last one needs its letters' height, not the spacing after it.
            int fit = r.height + 1e-3f < boxHeight ? 0 : 1 + (int)MathF.Floor((r.height - boxHeight) / lineStep + 1e-4f);
            n = Math.Min(n, Math.Max(0, fit));
        }
        shownLines = n;
        float total = n == 0 ? 0f : (n - 1) * lineStep + boxHeight;
        int row = (int)alignmentField / 3;
        firstLineTop = row switch
        {
            0 => r.yMax,
            1 => r.center.y + total * 0.5f,
            _ => r.yMin + total,
        };
    }

    /// <summary>The text of each line; a line that did not change keeps its string (re-layout for a new size allocates nothing new).</summary>
    private void KeepLineStrings()
    {
        bool sameText = ReferenceEquals(previousText, textField) || string.Equals(previousText, textField, StringComparison.Ordinal);
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (sameText && i < previousLines.Count && previousLines[i].start == line.start && previousLines[i].length == line.length)
                line.str = previousLines[i].str;
            line.str ??= textField.Substring(line.start, line.length);
            lines[i] = line;
        }
        previousText = textField;
    }

    /// <summary>
    /// Lines at line feeds, and with <paramref name="wrap"/> at the last space that keeps a line
    /// within <paramref name="maxWidth"/> (spaces at a break belong to neither line).
    /// </summary>
    private void BreakLines(List<Line> into, Font f, float maxWidth, bool wrap)
    {
        into.Clear();
        var s = textField.AsSpan();
        float size = fontSizeField;
        int paraStart = 0;
        for (int i = 0; i <= s.Length; i++)
        {
            if (i < s.Length && s[i] != '\n') continue;
            int end = i;
            if (end > paraStart && s[end - 1] == '\r') end--;
            if (!wrap) into.Add(new Line { start = paraStart, length = end - paraStart, width = f.MeasureWidth(s[paraStart..end], size) });
            else WrapParagraph(into, f, s, paraStart, end, maxWidth);
            paraStart = i + 1;
        }
    }

    private void WrapParagraph(List<Line> into, Font f, ReadOnlySpan<char> s, int start, int end, float maxWidth)
    {
        float size = fontSizeField;
        if (start == end)
        {
            into.Add(new Line { start = start, length = 0, width = 0f });
            return;
        }
        int lineStart = start;
        while (lineStart < end)
        {
            float width = 0f;
            int lastBreak = -1;          // index of the space where the line may end
            float widthAtBreak = 0f;
            int i = lineStart;
            for (; i < end; i++)
            {
                char c = s[i];
                float adv = f.GetAdvance(c, size);
                if (c == ' ')
                {
                    lastBreak = i;
                    widthAtBreak = width;
                }
                else if (width + adv > maxWidth + 1e-3f && i > lineStart)
                {
                    break;
                }
                width += adv;
            }
            if (i >= end)
            {
                into.Add(new Line { start = lineStart, length = end - lineStart, width = TrimmedWidth(f, s, lineStart, end) });
                return;
            }
            if (lastBreak > lineStart)
            {
                into.Add(new Line { start = lineStart, length = lastBreak - lineStart, width = TrimmedWidth(f, s, lineStart, lastBreak) });
                lineStart = lastBreak;
            }
            else
            {
                // One word longer than the line: break it between letters.
                into.Add(new Line { start = lineStart, length = i - lineStart, width = width });
                lineStart = i;
                _ = widthAtBreak;
            }
            while (lineStart < end && s[lineStart] == ' ') lineStart++;
        }
    }

    private float TrimmedWidth(Font f, ReadOnlySpan<char> s, int start, int end)
    {
        while (end > start && s[end - 1] == ' ') end--;
        return f.MeasureWidth(s[start..end], fontSizeField);
    }

    internal override void Populate(UIMesh mesh)
    {
        Layout();
        var f = activeFont;
        mesh.font = f;
        if (f is null || shownLines == 0) return;
        mesh.slant = fontStyleField is FontStyle.Italic or FontStyle.BoldAndItalic ? 0.2f : 0f;
        mesh.bold = fontStyleField is FontStyle.Bold or FontStyle.BoldAndItalic;
        var r = rectTransform.rect;
        for (int i = 0; i < shownLines; i++)
        {
            var line = lines[i];
            if (line.length == 0) continue;
            float baseline = firstLineTop - i * lineStep - ascent;
            mesh.runs.Add(new UIMesh.TextRun
            {
                text = line.str!,
                baseline = new Vector2(LineX(r, line.width), baseline),
                size = fontSizeField,
                color = Color.white,
            });
        }
    }

    private float LineX(Rect r, float width) => ((int)alignmentField % 3) switch
    {
        0 => r.xMin,
        1 => r.center.x - width * 0.5f,
        _ => r.xMax - width,
    };

    // ---- positions of characters (the input field's caret) -----------------------------------------

    /// <summary>
    /// Where a caret before character <paramref name="index"/> stands, in local space: the
    /// bottom of its line box and the box's height. False when nothing is laid out.
    /// </summary>
    internal bool GetCaretPlace(int index, out Vector2 bottom, out float height)
    {
        Layout();
        bottom = default;
        height = 0f;
        var f = activeFont;
        if (f is null || fontSizeField <= 0) return false;
        var r = rectTransform.rect;
        height = f.GetAscent(fontSizeField) + f.GetDescent(fontSizeField);
        index = Math.Clamp(index, 0, textField.Length);
        int lineIndex = 0;
        if (shownLines == 0)
        {
            float x0 = LineX(r, 0f);
            float top0 = firstLineTop;
            if (lines.Count == 0) top0 = ((int)alignmentField / 3) switch { 0 => r.yMax, 1 => r.center.y + height * 0.5f, _ => r.yMin + height };
            bottom = new Vector2(x0, top0 - height);
            return true;
        }
        for (int i = 0; i < shownLines; i++)
            if (lines[i].start <= index) lineIndex = i;
        var line = lines[lineIndex];
        int within = Math.Min(index - line.start, line.length);
        float x = LineX(r, line.width) + f.MeasureWidth(textField.AsSpan(line.start, within), fontSizeField);
        bottom = new Vector2(x, firstLineTop - lineIndex * lineStep - height);
        return true;
    }

    /// <summary>The character boundary nearest a local point (for placing the caret by pointer).</summary>
    internal int GetIndexAt(Vector2 local)
    {
        Layout();
        var f = activeFont;
        if (f is null || shownLines == 0) return textField.Length;
        var r = rectTransform.rect;
        int lineIndex = Math.Clamp((int)MathF.Floor((firstLineTop - local.y) / lineStep), 0, shownLines - 1);
        var line = lines[lineIndex];
        float x = LineX(r, line.width);
        for (int i = 0; i < line.length; i++)
        {
            float adv = f.GetAdvance(textField[line.start + i], fontSizeField);
            if (local.x < x + adv * 0.5f) return line.start + i;
            x += adv;
        }
        return line.start + line.length;
    }
}
