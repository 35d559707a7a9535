/*
 * Lays out a small panel of working widgets in three columns, all from code. Build makes the
 * canvas, the shared sprites and the panel, then fills each column through the Add methods, which
 * pass a running height by reference. Row places a strip at that height and moves it on, so the
 * order of calls is the order from top to bottom. Only when the columns are full does Build know
 * the panel's height. Widget state, such as the tap count, lives in the listeners' closures.
 */
using Zuv.Engine;
using Zuv.Engine.Drawing;
using Zuv.Engine.Rendering;
using Zuv.Engine.UI;
using UIImage = Zuv.Engine.UI.Image;
using UISprite = Zuv.Engine.Drawing.Sprite;

namespace Zuv;

public static partial class EngineGalleryScene
{
    /// <summary>The UI widgets of the gallery, in a panel in the sky at the top of the screen.</summary>
    static partial void AddUi(Scene scene, Camera camera) => UiPanel.Build();

    /// <summary>
    /// A cream panel with a button that counts its taps, a toggle, a slider that shows its value,
    /// a row of coloured balls that scrolls sideways and a name box, all in the picture-book style:
    /// bright flat colours, round shapes with a soft plum outline.
    /// </summary>
    private static class UiPanel
    {
        /// <summary>
        /// Pad is the margin inside a column and Gap the space after a row. A column is 560 / 3,
        /// about 186.7 wide, so a row is about 162.7 after a Pad on either side.
        /// </summary>
        private const float Width = 560f, Pad = 12f, Gap = 8f;

        public static void Build()
        {
            var canvasObject = StartupUi.Canvas("UI Canvas", 10);

            // Made once here and shared by the widgets, which differ only in the tint they give
            // it.
            var rounded = RoundedSprite();
            var ball = BallSprite();

            // In the sky right of the kite and above the picture frame, as tall as its rows.
            var panel = Node("Widgets", canvasObject.transform, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1));
            // The panel hangs by its top centre, 28 units below the screen's top, so setting its
            // height at the end makes it grow downwards only.
            panel.anchoredPosition = new Vector2(203, -28);
            Sliced(panel, rounded, Palette.Cream);

            // One running height for each column, measured down from the panel's top and starting
            // after the margin.
            float y1 = Pad, y2 = Pad, y3 = Pad;
            var first = Column("Left", panel, 0);
            AddButton(first, rounded, ref y1);
            AddToggle(first, rounded, ref y1);
            var second = Column("Middle", panel, 1);
            AddSlider(second, rounded, ball, ref y2);
            AddInputField(second, rounded, ref y2);
            var third = Column("Right", panel, 2);
            AddScrollView(third, rounded, ball, ref y3);
            // The tallest column decides. The left one ends at 12 + 60 + 34 + 56 = 162, the middle
            // at 150 and the right at 158; taking off the last row's Gap and adding the bottom Pad
            // gives 162 - 8 + 12 = 166. The columns are anchored by fractions, so they follow this
            // late change.
            panel.sizeDelta = new Vector2(Width, Math.Max(y1, Math.Max(y2, y3)) - Gap + Pad);
        }

        // ---- widgets ----------------------------------------------------------------------------

        private static void AddButton(RectTransform panel, UISprite rounded, ref float y)
        {
            var rt = Row("Button", panel, ref y, 52);
            Sliced(rt, rounded, Palette.Orange);
            var button = rt.sceneObject.AddComponent<Button>();
            Label("Label", rt, "Tap me!", 26, EngineGalleryUiArt.White, TextAnchor.MiddleCenter, FontStyle.Bold);

            var counter = Label("Taps", Row("Taps", panel, ref y, 26), "Taps: 0", 22, Palette.Outline, TextAnchor.MiddleCenter);
            // Captured by the listener below, so the count lasts as long as the button and starts
            // from zero with each new panel. It is raised before it is shown, so the first tap
            // reads 1.
            int taps = 0;
            button.onClick.AddListener(() => counter.text = "Taps: " + (++taps).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        private static void AddToggle(RectTransform panel, UISprite rounded, ref float y)
        {
            var rt = Row("Toggle", panel, ref y, 48);
            Plain(rt, Color.clear);   // the whole row takes the tap
            var box = Node("Box", rt, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f));
            box.sizeDelta = new Vector2(48, 48);
            Sliced(box, rounded, EngineGalleryUiArt.White);
            var check = Node("Check", box, Vector2.zero, Vector2.one, new Vector2(0.5f, 0.5f));
            // With spread anchors this is 8 less than the box each way: a 40-unit tick with a
            // margin of 4 inside the 48-unit box.
            check.sizeDelta = new Vector2(-8, -8);
            var checkImage = check.sceneObject.AddComponent<UIImage>();
            checkImage.sprite = CheckSprite();
            checkImage.raycastTarget = false;

            var label = Node("Label", rt, Vector2.zero, Vector2.one, new Vector2(0, 0.5f));
            // Starts 60 units from the left: the 48 of the box and a space of 12.
            label.offsetMin = new Vector2(60, 0);
            label.offsetMax = Vector2.zero;
            var text = label.sceneObject.AddComponent<Text>();
            text.text = "Music on";
            text.fontSize = 24;
            text.color = Palette.Outline;
            text.alignment = TextAnchor.MiddleLeft;
            text.raycastTarget = false;

            var toggle = rt.sceneObject.AddComponent<Toggle>();
            toggle.targetGraphic = box.sceneObject.GetComponent<UIImage>();
            toggle.graphic = checkImage;
            // Set before the listener is added, so it does not call it; the caption written above
            // must therefore already say what this state means.
            toggle.isOn = true;
            toggle.onValueChanged.AddListener(on => text.text = on ? "Music on" : "Music off");
        }

        private static void AddSlider(RectTransform panel, UISprite rounded, UISprite ball, ref float y)
        {
            var label = Label("Value", Row("Slider value", panel, ref y, 26), "Size: 50", 22, Palette.Outline, TextAnchor.MiddleLeft);
            var rt = Row("Slider", panel, ref y, 40);

            var track = Node("Track", rt, new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f));
            // 8 narrower than the row, so 4 units stay free at each end. The fill area below
            // repeats these numbers and has to be changed with them, or the blue will not lie on
            // the track.
            track.sizeDelta = new Vector2(-8, 18);
            Sliced(track, rounded, Palette.Track);

            var fillArea = Node("Fill Area", rt, new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f));
            fillArea.sizeDelta = new Vector2(-8, 18);
            var fill = Node("Fill", fillArea, Vector2.zero, Vector2.one, new Vector2(0.5f, 0.5f));
            fill.sizeDelta = Vector2.zero;
            // The fill is only a picture; presses pass through it to the track behind.
            Sliced(fill, rounded, Palette.Sky).raycastTarget = false;

            var handleArea = Node("Handle Area", rt, Vector2.zero, Vector2.one, new Vector2(0.5f, 0.5f));
            // Leaves half a knob, 22 units, free at each end. The knob's centre travels along this
            // area, so the 44-wide handle stays inside the row at both 0 and 100.
            handleArea.sizeDelta = new Vector2(-44, 0);
            var handle = Node("Handle", handleArea, Vector2.zero, Vector2.one, new Vector2(0.5f, 0.5f));
            handle.sizeDelta = new Vector2(44, 0);
            var knob = handle.sceneObject.AddComponent<UIImage>();
            knob.sprite = ball;
            knob.color = Palette.Sun;
            knob.preserveAspect = true;

            var slider = rt.sceneObject.AddComponent<Slider>();
            slider.fillRect = fill;
            slider.handleRect = handle;
            slider.targetGraphic = knob;
            slider.minValue = 0;
            // The range comes before the value because a slider clamps its value to the range it
            // has at that moment.
            slider.maxValue = 100;
            slider.wholeNumbers = true;
            // Set before the listener is attached, so the caption's starting text has to name the
            // same number.
            slider.value = 50;
            slider.onValueChanged.AddListener(v => label.text = "Size: " + v.ToString("0", System.Globalization.CultureInfo.InvariantCulture));
        }

        /// <summary>
        /// The row holds the scroller and its white back, the viewport clips, and the content is
        /// the long strip that slides beneath it.
        /// </summary>
        private static void AddScrollView(RectTransform panel, UISprite rounded, UISprite ball, ref float y)
        {
            var rt = Row("Scroll View", panel, ref y, 138);
            Sliced(rt, rounded, EngineGalleryUiArt.White);
            var viewport = Node("Viewport", rt, Vector2.zero, Vector2.one, new Vector2(0.5f, 0.5f));
            // Insets the window by 8 at the sides and 6 above and below, so the clipped balls do
            // not run over the rounded frame. That leaves 126 of height for balls of 100.
            viewport.sizeDelta = new Vector2(-16, -12);
            viewport.sceneObject.AddComponent<RectMask2D>();

            const float size = 100f, gap = 14f;
            var content = Node("Content", viewport, Vector2.zero, new Vector2(0, 1), new Vector2(0, 0.5f));
            // One gap before each ball and one after the last: with three balls it would be 3 *
            // 114 + 14 = 356. The strip is pinned to the viewport's left edge, so the first ball
            // shows at the start.
            content.sizeDelta = new Vector2(EngineGalleryUiArt.Balls.Length * (size + gap) + gap, 0);
            for (int i = 0; i < EngineGalleryUiArt.Balls.Length; i++)
            {
                var item = Node("Ball " + i.ToString(System.Globalization.CultureInfo.InvariantCulture), content,
                    new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f));
                item.sizeDelta = new Vector2(size, size);
                // Left edge of the ball, as its pivot is at the left: 14 for the first, 128 for
                // the second, 242 for the third.
                item.anchoredPosition = new Vector2(gap + i * (size + gap), 0);
                var img = item.sceneObject.AddComponent<UIImage>();
                img.sprite = ball;
                img.color = EngineGalleryUiArt.Balls[i];
            }

            var scroll = rt.sceneObject.AddComponent<ScrollRect>();
            scroll.content = content;
            scroll.viewport = viewport;
            scroll.horizontal = true;
            scroll.vertical = false;
            scroll.movementType = ScrollRect.MovementType.Elastic;
        }

        /// <summary>
        /// The hint and the typed text are two labels in the same place, with equal insets so that
        /// the text begins where the hint did. Neither takes presses, so a tap lands on the row's
        /// white back, where the field is.
        /// </summary>
        private static void AddInputField(RectTransform panel, UISprite rounded, ref float y)
        {
            var rt = Row("Input Field", panel, ref y, 48);
            Sliced(rt, rounded, EngineGalleryUiArt.White);
            var placeholder = Label("Placeholder", rt, "Your name", 24, Palette.OutlineSeeThrough(0.4f), TextAnchor.MiddleLeft, FontStyle.Italic);
            Inset(placeholder.rectTransform, 14);
            var text = Label("Text", rt, "", 24, Palette.Outline, TextAnchor.MiddleLeft);
            Inset(text.rectTransform, 14);
            var field = rt.sceneObject.AddComponent<InputField>();
            field.textComponent = text;
            field.placeholder = placeholder;
            field.characterLimit = 10;
            field.caretColor = Palette.Outline;
        }

        // ---- building blocks -------------------------------------------------------------------------

        /// <summary>The <paramref name="index"/>th of the panel's three columns.</summary>
        private static RectTransform Column(string name, RectTransform panel, int index)
        {
            // Anchors are fractions of the panel, so index 1 spans one third to two thirds. The
            // index has to be 0, 1 or 2 to stay inside.
            var rt = Node(name, panel, new Vector2(index / 3f, 0), new Vector2((index + 1) / 3f, 1), new Vector2(0.5f, 0.5f));
            rt.sizeDelta = Vector2.zero;
            return rt;
        }

        /// <summary>A full-width row of the panel, <paramref name="height"/> high, below the rows before it.</summary>
        private static RectTransform Row(string name, RectTransform panel, ref float y, float height)
        {
            // Spans the column's width and hangs from its top. In the left column the button
            // starts at 12 and moves y on to 72, the tap count to 106 and the toggle to 162.
            var rt = Node(name, panel, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
            rt.sizeDelta = new Vector2(-2 * Pad, height);
            // Heights count downwards here but the UI's y axis points up, hence the minus.
            rt.anchoredPosition = new Vector2(0, -y);
            y += height + Gap;
            return rt;
        }

        /// <summary>
        /// Sets anchors and pivot but no size, so each caller must give one; with spread anchors a
        /// size is the difference from the parent, otherwise the real size.
        /// </summary>
        private static RectTransform Node(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot)
        {
            var so = new SceneObject(name, typeof(RectTransform));
            so.transform.SetParent(parent, false);
            var rt = so.rectTransform!;
            rt.anchorMin = anchorMin;
            rt.anchorMax = anchorMax;
            rt.pivot = pivot;
            rt.anchoredPosition = Vector2.zero;
            return rt;
        }

        /// <summary>
        /// Spreads the rectangle over its parent with a margin at left and right only; the full
        /// height is kept.
        /// </summary>
        private static void Inset(RectTransform rt, float inset)
        {
            rt.anchorMin = Vector2.zero;
            rt.anchorMax = Vector2.one;
            rt.offsetMin = new Vector2(inset, 0);
            rt.offsetMax = new Vector2(-inset, 0);
        }

        /// <summary>
        /// Returns the image so that a caller can still change it, as the slider does to let
        /// presses through its fill.
        /// </summary>
        private static UIImage Sliced(RectTransform rt, UISprite sprite, Color color)
        {
            var img = rt.sceneObject.AddComponent<UIImage>();
            img.sprite = sprite;
            img.type = UIImage.Type.Sliced;
            img.color = color;
            return img;
        }

        /// <summary>
        /// An image without a sprite is a flat rectangle; even in a clear colour it still takes
        /// presses.
        /// </summary>
        private static void Plain(RectTransform rt, Color color) => rt.sceneObject.AddComponent<UIImage>().color = color;

        /// <summary>
        /// Fills its parent, so the parent's size and the alignment decide where the words stand.
        /// Overflow keeps a line visible when the font needs more height than a low row offers, and
        /// presses go through to the widget behind.
        /// </summary>
        private static Text Label(string name, RectTransform parent, string s, int size, Color color, TextAnchor anchor, FontStyle style = FontStyle.Normal)
        {
            var rt = Node(name, parent, Vector2.zero, Vector2.one, new Vector2(0.5f, 0.5f));
            rt.sizeDelta = Vector2.zero;
            var t = rt.sceneObject.AddComponent<Text>();
            t.text = s;
            t.fontSize = size;
            t.color = color;
            t.alignment = anchor;
            t.fontStyle = style;
            t.verticalOverflow = VerticalWrapMode.Overflow;
            t.raycastTarget = false;
            return t;
        }

        // ---- sprites ------------------------------------------------------------------------------------

        /// <summary>The rounded square, sliced so the corners stay round at any size; tinted per use.</summary>
        private static UISprite RoundedSprite() => UISprite.FromImage(EngineGalleryUiArt.Rounded(), "UI rounded", 100f, null, new Vector4(24, 24, 24, 24));

        /// <summary>
        /// One ball picture serves both the scrolling row and the slider's knob, coloured by the
        /// image's tint.
        /// </summary>
        private static UISprite BallSprite() => UISprite.FromImage(EngineGalleryUiArt.Ball(), "UI ball");

        private static UISprite CheckSprite() => UISprite.FromImage(EngineGalleryUiArt.Check(), "UI check");
    }
}
