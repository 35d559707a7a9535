/*
 * Drives an InputField with simulated taps, keys and characters and checks its text, focus, caret
 * and events. The constructor builds a field with a label and subscribes two lists, so a test can
 * compare the exact sequence of reported values. Most tests tap the field first, because typing
 * needs an edit in progress, and then read the text directly.
 */
using Zuv.Engine.Drawing;
using Zuv.Engine.EventSystems;
using Zuv.Engine.Rendering;
using Zuv.Engine.Tests.Events;
using Zuv.Engine.UI;

namespace Zuv.Engine.Tests.UI;

/// <summary>
/// xUnit makes a new instance for each test case, so the field, label and both lists start afresh.
/// </summary>
public sealed class InputFieldTests : UIFixture
{
    private readonly InputField field;
    private readonly Text label;
    private readonly List<string> changes = new();
    private readonly List<string> ends = new();

    public InputFieldTests()
    {
        // A 300 x 40 field at (100, 100) with its text inside it.
        var box = Box("field", canvas.transform, 100, 100, 300, 40);
        field = box.sceneObject.AddComponent<InputField>();
        var so = new SceneObject("label", typeof(RectTransform));
        so.transform.SetParent(box.transform, false);
        var rt = so.rectTransform!;
        rt.anchorMin = Vector2.zero;
        rt.anchorMax = Vector2.one;
        // Stretched anchors with a width of -10 leave 5 units free on either side, so the text
        // starts at x = 105, which the caret test relies on.
        rt.sizeDelta = new Vector2(-10, 0);
        label = so.AddComponent<Text>();
        label.font = new Font(TextTests.FontPath);
        label.fontSize = 20;
        // Keeps the label from catching the presses meant for the field beneath it.
        label.raycastTarget = false;
        field.textComponent = label;
        field.onValueChanged.AddListener(changes.Add);
        field.onEndEdit.AddListener(ends.Add);
        // Lays the field out before a test taps it.
        host.Step();
    }

    private void Type(params KeyCode[] keys)
    {
        foreach (var k in keys) host.PressKey(k);
    }

    [Fact]
    public void Pressing_the_field_starts_an_edit_and_keys_type_at_the_caret()
    {
        Tap(200, 120);
        Assert.True(field.isFocused);
        Assert.Same(field.sceneObject, EventSystem.current.currentSelectedObject);
        Type(KeyCode.H, KeyCode.I, KeyCode.Space, KeyCode.Alpha4);
        Assert.Equal("hi 4", field.text);
        Assert.Equal("hi 4", label.text);

        host.KeyDown(KeyCode.LeftShift);
        Type(KeyCode.A);
        host.KeyUp(KeyCode.LeftShift);
        // From "hi 4A" the caret goes two left, to just after the space; Backspace removes the
        // space, Home and Delete remove the h, and End puts the b last. Arrows, Home and End
        // change no text and so add nothing to the changes.
        Type(KeyCode.LeftArrow, KeyCode.LeftArrow, KeyCode.Backspace, KeyCode.Home, KeyCode.Delete, KeyCode.End, KeyCode.B);
        Assert.Equal("i4Ab", field.text);
        Assert.Equal(new[] { "h", "hi", "hi ", "hi 4", "hi 4A", "hi4A", "i4A", "i4Ab" }, changes);

        Type(KeyCode.Return);
        Assert.False(field.isFocused);
        Assert.Equal(new[] { "i4Ab" }, ends);
        Assert.Null(EventSystem.current.currentSelectedObject);
    }

    [Fact]
    public void A_host_with_a_character_channel_types_accents_and_punctuation_and_keys_do_not_type_twice()
    {
        Tap(200, 120);
        host.TypeText("Åsa, för-");
        Assert.Equal("Åsa, för-", field.text);

        // The same letter as a key press (the window reports both) adds nothing by itself.
        host.Input.TapKey(KeyCode.A);
        // Key and character both arrive before the one step below, as they would within a single
        // frame, and must yield one letter.
        host.Input.TypeChar('a');
        host.Step();
        Assert.Equal("Åsa, för-a", field.text);

        // Editing keys still work beside the channel.
        Type(KeyCode.Backspace);
        Assert.Equal("Åsa, för-", field.text);
        Assert.Equal("", Input.inputString);
    }

    [Fact]
    public void Escape_puts_the_old_text_back_and_pressing_elsewhere_ends_the_edit()
    {
        field.text = "keep";
        // Drops anything reported for the text set by code, leaving the list to the edit.
        changes.Clear();
        Tap(200, 120);
        Type(KeyCode.X);
        // Escape restores the text from the start of the edit, reports that as a change, and ends
        // the edit with the old text. Pressing elsewhere, further down, keeps what was typed.
        Type(KeyCode.Escape);
        Assert.Equal("keep", field.text);
        Assert.Equal(new[] { "keepx", "keep" }, changes);
        Assert.Equal(new[] { "keep" }, ends);

        Tap(200, 120);
        Type(KeyCode.Y);
        Tap(800, 600);               // nothing there
        Assert.False(field.isFocused);
        Assert.Equal(new[] { "keep", "keepy" }, ends);
    }

    /// <summary>
    /// A minus is kept just at the front and a decimal point just once: "4-5" becomes "45" and
    /// "-1.2.3x" becomes "-1.23". Integers drop the point but keep the digits after it, and a
    /// standard field drops the line break.
    /// </summary>
    [Theory]
    [InlineData(InputField.ContentType.IntegerNumber, "-12a3.4", "-1234")]
    [InlineData(InputField.ContentType.DecimalNumber, "-1.2.3x", "-1.23")]
    [InlineData(InputField.ContentType.DecimalNumber, "4-5", "45")]
    [InlineData(InputField.ContentType.Standard, "a\nb", "ab")]
    public void The_content_type_filters_what_is_set_or_typed(InputField.ContentType type, string input, string expected)
    {
        field.contentType = type;
        field.text = input;
        Assert.Equal(expected, field.text);

        // Emptied first so that the typed half of the test starts from nothing; the same filter
        // must then refuse the letter a in number fields.
        field.text = "";
        Tap(200, 120);
        Type(KeyCode.A, KeyCode.Alpha7);
        Assert.Equal(type == InputField.ContentType.Standard ? "a7" : "7", field.text);
    }

    [Fact]
    public void The_character_limit_stops_typing_and_cuts_text_set_by_code()
    {
        field.characterLimit = 3;
        field.text = "abcdef";
        Assert.Equal("abc", field.text);
        Tap(200, 120);
        Type(KeyCode.Z);
        Assert.Equal("abc", field.text);
        // Backspace frees one place, so the z refused before now fits.
        Type(KeyCode.Backspace, KeyCode.Z);
        Assert.Equal("abz", field.text);
    }

    [Fact]
    public void The_caret_blinks_over_the_text_while_editing()
    {
        var recorder = new RecordingDrawSurface();
        host.Recorder = recorder;
        field.text = "ab";
        Tap(395, 120);               // right of the text: the caret goes to the end
        Assert.Equal(2, field.caretPosition);
        host.Step();
        // The caret is drawn over the text, so it is the frame's last command while visible.
        var caret = recorder.Commands.Last();
        Assert.Equal(DrawCommandKind.Quad, caret.Kind);
        float x = 105 + label.font!.MeasureWidth("ab", 20);
        Assert.InRange(caret.Points[0].x, x - 2, x);
        // 0.6 of a blink period is past the visible first half, so the last command is no longer a
        // quad.
        host.AdvanceSeconds(0.6f / field.caretBlinkRate);      // into the off half of the blink
        Assert.NotEqual(DrawCommandKind.Quad, recorder.Commands.Last().Kind);

        Tap(107, 120);               // on the left edge of the first letter
        Assert.Equal(0, field.caretPosition);
    }
}
