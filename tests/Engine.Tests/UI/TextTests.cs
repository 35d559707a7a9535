/*
 * Checks how a Text measures, wraps, aligns, cuts off and draws its lines, by looking at the draw
 * commands of a frame. MakeText puts a text in the middle of the fixture's canvas, and DrawnTexts
 * steps the host once and returns the text commands the recorder took. Expected sizes are computed
 * from the same font's metrics, so the tests hold no fixed letter widths. Changes to a text show
 * in the commands after the next step, while the preferred sizes can be read without one.
 */
using Zuv.Engine.Drawing;
using Zuv.Engine.Rendering;
using Zuv.Engine.Tests.Events;
using Zuv.Engine.Tests.Maths;
using Zuv.Engine.UI;

namespace Zuv.Engine.Tests.UI;

public sealed class TextTests : UIFixture
{
    /// <summary>
    /// Walks up from the test binaries' folder until a parent holds the game's font, so the tests
    /// do not depend on the working directory. At the root Parent is null, the loop ends and the
    /// search fails loudly.
    /// </summary>
    internal static string FontPath
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                string p = Path.Combine(dir.FullName, "src", "Game", "content", "fonts", "Andika-Regular.ttf");
                if (File.Exists(p)) return p;
            }
            throw new FileNotFoundException("Andika-Regular.ttf not found above the test folder");
        }
    }

    private readonly Font font = new(FontPath);
    private readonly RecordingDrawSurface recorder = new();

    public TextTests()
    {
        host.Recorder = recorder;
    }

    /// <summary>
    /// The default size of 20 is the one the tests pass to the font when they work out expected
    /// widths and heights.
    /// </summary>
    private Text MakeText(string s, float w, float h, int size = 20)
    {
        var so = new SceneObject("text", typeof(RectTransform));
        so.transform.SetParent(canvas.transform, false);
        so.rectTransform!.sizeDelta = new Vector2(w, h);
        var t = so.AddComponent<Text>();
        t.font = font;
        t.fontSize = size;
        t.text = s;
        return t;
    }

    private List<DrawCommand> DrawnTexts()
    {
        // The tests count on the recorder holding the latest frame alone. ToList takes a snapshot,
        // so a later step cannot change a list already returned.
        host.Step();
        return recorder.Commands.Where(c => c.Kind == DrawCommandKind.Text).ToList();
    }

    [Fact]
    public void Preferred_sizes_come_from_the_font_metrics()
    {
        // The rectangle is 10 wide, yet the preferred width is that of the unwrapped line.
        var t = MakeText("Hello world", 10, 10);
        Near.Equal(font.MeasureWidth("Hello world", 20), t.preferredWidth);
        Assert.True(t.preferredWidth > 50f);

        t.text = "ab\nthe longer line";
        Near.Equal(font.MeasureWidth("the longer line", 20), t.preferredWidth);
        // Without this the narrow rectangle would wrap the two lines into more, and the height
        // would not be two line heights.
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        Near.Equal(2 * font.GetLineHeight(20), t.preferredHeight);
        t.lineSpacing = 1.5f;
        Near.Equal(2 * 1.5f * font.GetLineHeight(20), t.preferredHeight);
    }

    [Fact]
    public void Wrapping_breaks_at_spaces_within_the_width_and_long_words_between_letters()
    {
        float hello = font.MeasureWidth("Hello", 20);
        float both = font.MeasureWidth("Hello world", 20);
        // A width halfway between the two measures holds the first word but not both. The space at
        // the break is not drawn with either line.
        var t = MakeText("Hello world", (hello + both) / 2, 200);
        Near.Equal(2 * font.GetLineHeight(20), t.preferredHeight);
        Assert.Equal(new[] { "Hello", "world" }, DrawnTexts().Select(c => c.Text));
        Assert.Equal(2, t.lineCount);

        t.text = "abcdefghij";
        // Room for four letters and half a unit more: ten letters without a space split into 4, 4
        // and 2.
        t.rectTransform.sizeDelta = new Vector2(font.MeasureWidth("abcd", 20) + 0.5f, 200);
        Assert.Equal(new[] { "abcd", "efgh", "ij" }, DrawnTexts().Select(c => c.Text));

        // Overflowing text stays on one line however narrow the rectangle.
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Equal(new[] { "abcdefghij" }, DrawnTexts().Select(c => c.Text));
        Near.Equal(font.GetLineHeight(20), t.preferredHeight);
    }

    /// <summary>
    /// fx is the share of the free width left of the line, fy the share of the free height below
    /// it, as y runs upward. Upper left gives x = 362 and a top of 434.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 1f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 0f)]
    [InlineData(TextAnchor.UpperCenter, 0.5f, 1f)]
    [InlineData(TextAnchor.MiddleRight, 1f, 0.5f)]
    public void Alignment_places_the_line_in_the_rectangle(TextAnchor anchor, float fx, float fy)
    {
        // A 300 x 100 rectangle centred on the 1024 x 768 canvas: (362, 334) to (662, 434) on screen.
        var t = MakeText("Hi", 300, 100);
        t.alignment = anchor;
        var cmd = Assert.Single(DrawnTexts());
        float w = font.MeasureWidth("Hi", 20);
        float letters = font.GetAscent(20) + font.GetDescent(20);     // the line's height from its ascent to its descent
        float left = 362 + (300 - w) * fx;
        float top = 334 + letters + (100 - letters) * fy;
        // The command's first point is the left end of the baseline, one ascent below the top of
        // the letters.
        Near.Equal(new Vector2(left, top - font.GetAscent(20)), cmd.Points[0], 1e-2f);
        Near.Equal(20f, cmd.Size);
    }

    [Fact]
    public void Lines_below_the_rectangle_are_left_out_unless_they_may_overflow()
    {
        // Two and a half line heights: the third line would stick out, so it is dropped whole
        // rather than clipped.
        var t = MakeText("one\ntwo\nthree", 200, font.GetLineHeight(20) * 2.5f);
        Assert.Equal(new[] { "one", "two" }, DrawnTexts().Select(c => c.Text));
        t.verticalOverflow = VerticalWrapMode.Overflow;
        Assert.Equal(new[] { "one", "two", "three" }, DrawnTexts().Select(c => c.Text));
        Near.Equal(3 * font.GetLineHeight(20), t.preferredHeight);

        // A line fits when its letters do, from the ascent down to the descent.
        t.verticalOverflow = VerticalWrapMode.Truncate;
        float letters = font.GetAscent(20) + font.GetDescent(20);
        t.rectTransform.sizeDelta = new Vector2(200, letters);
        Assert.Equal(new[] { "one" }, DrawnTexts().Select(c => c.Text));
        // One unit too little for the letters already drops the first line.
        t.rectTransform.sizeDelta = new Vector2(200, letters - 1);
        Assert.Empty(DrawnTexts());
    }

    [Fact]
    public void The_canvas_scale_sizes_the_letters_and_styles_lean_or_thicken_them()
    {
        var scaler = canvas.sceneObject.AddComponent<CanvasScaler>();
        // The scale reaches the font size: 20 x 2 = 40 on screen.
        scaler.scaleFactor = 2f;
        var t = MakeText("Hi", 100, 50);
        t.fontStyle = FontStyle.Italic;
        t.color = new Color(1, 0, 0, 0.5f);
        var cmd = Assert.Single(DrawnTexts());
        Near.Equal(40f, cmd.Size);
        Near.Equal(0.5f, cmd.Color.a);

        // Bold is drawn as the same line twice, the second a little to the right, where italic
        // took one command.
        t.fontStyle = FontStyle.Bold;
        var twice = DrawnTexts();
        Assert.Equal(2, twice.Count);
        Assert.True(twice[1].Points[0].x > twice[0].Points[0].x);
    }

    [Fact]
    public void Markup_is_shown_as_typed()
    {
        var t = MakeText("<b>x</b>", 400, 50);
        Assert.Equal("<b>x</b>", Assert.Single(DrawnTexts()).Text);
        Near.Equal(font.MeasureWidth("<b>x</b>", 20), t.preferredWidth);
    }

    [Fact]
    public void A_steady_text_lays_itself_out_once()
    {
        var t = MakeText("Some words to wrap here", 120, 200);
        DrawnTexts();
        var first = DrawnTexts().Select(c => c.Text).ToList();
        // Recording is switched off so that storing commands does not count as allocation, and one
        // more step runs before the measuring starts.
        host.Recorder = null;
        host.Step();
        Assert.Equal(0, LeastAllocated(() =>
        {
            for (int i = 0; i < 20; i++)
            {
                t.color = new Color(1, 1, 1, i / 20f);     // a fade does not lay the text out again
                host.Step();
            }
        }));
        // Makes sure the text really wrapped, so that the zero above holds for a text of several
        // lines.
        Assert.True(first.Count > 1);
    }
}
