using System.Text;

namespace Zuv.Engine.Drawing;

public enum TextAlignment { Left, Center, Right }

/// <summary>
/// Draws a line of text (or several, split at '\n') on the screen, over every camera. <see cref="position"/>
/// is in pixels from the bottom-left corner: the text's left end, middle or right end by
/// <see cref="alignment"/>, and the middle of the text's height. Enabled texts draw in the order
/// they were enabled, after images.
/// </summary>
public class ScreenText : Behaviour
{
    public static DrawList<ScreenText> Active { get; } = new();

    public string text = "";
    /// <summary>None means <see cref="Font.Default"/>.</summary>
    public Font? font;
    /// <summary>Height of a line in pixels: from the top of the tallest letters to the bottom of the lowest.</summary>
    public float fontSize = 32f;
    public Vector2 position;
    public Color color = Color.black;
    public TextAlignment alignment = TextAlignment.Left;

    private string? utf8Of;
    private byte[] utf8 = new byte[64];

    public Font? EffectiveFont => font ?? Font.Default;

    /// <summary>
    /// The text as zero-terminated UTF-8 for the backend. Made again only when the text changes,
    /// so a text that stays the same costs nothing per frame.
    /// </summary>
    public ReadOnlySpan<byte> GetUtf8()
    {
        var buffer = GetUtf8Buffer(out int length);
        return buffer.AsSpan(0, length + 1);
    }

    /// <summary>The UTF-8 buffer itself (its byte at <paramref name="length"/> is the 0), for a backend that cuts it into lines in place.</summary>
    internal byte[] GetUtf8Buffer(out int length)
    {
        string t = text ?? "";
        if (!ReferenceEquals(t, utf8Of))
        {
            int need = Encoding.UTF8.GetMaxByteCount(t.Length) + 1;
            if (utf8.Length < need) utf8 = new byte[Math.Max(need, utf8.Length * 2)];
            utf8Length = Encoding.UTF8.GetBytes(t, 0, t.Length, utf8, 0);
            utf8[utf8Length] = 0;
            utf8Of = t;
        }
        length = utf8Length;
        return utf8;
    }

    private int utf8Length;

    public override void OnEnable() => Active.Add(this);
    public override void OnDisable() => Active.Remove(this);
}
