/*
 * Builds, once, the table that RaylibHost's ReadKeys walks every frame to turn Raylib's key state
 * into the engine's input. Row i spans three parallel arrays: the code is down when either its
 * primary or its secondary key is. A key with no row here is not reported by that walk.
 */
using RlKey = Raylib_cs.KeyboardKey;

namespace Zuv.Engine.Raylib;

/// <summary>Which Raylib keys make each of our key codes (some have two: Enter and keypad Enter).</summary>
internal static class KeyMap
{
    public static readonly KeyCode[] Codes;
    public static readonly RlKey[] Primary;
    public static readonly RlKey[] Secondary;

    static KeyMap()
    {
        var codes = new List<KeyCode>();
        var primary = new List<RlKey>();
        var secondary = new List<RlKey>();
        // Appending to all three lists together keeps the rows aligned. ReadKeys reports each row
        // separately, so two keys for one code belong in one row; Null marks no second key and is
        // skipped there.
        void Add(KeyCode code, RlKey key, RlKey also = RlKey.Null)
        {
            codes.Add(code);
            primary.Add(key);
            secondary.Add(also);
        }

        // Escape is the game's back key; the phone back button means the same.
        Add(KeyCode.Escape, RlKey.Escape, RlKey.Back);
        Add(KeyCode.Return, RlKey.Enter, RlKey.KpEnter);
        Add(KeyCode.Backspace, RlKey.Backspace);
        Add(KeyCode.Tab, RlKey.Tab);
        Add(KeyCode.Space, RlKey.Space);
        Add(KeyCode.Delete, RlKey.Delete);
        // Relies on consecutive digits in both enums: i = 7 pairs Alpha7 with the main-row 7 and
        // keypad 7.
        for (int i = 0; i < 10; i++) Add(KeyCode.Alpha0 + i, RlKey.Zero + i, RlKey.Kp0 + i);
        for (int i = 0; i < 26; i++) Add(KeyCode.A + i, RlKey.A + i);
        Add(KeyCode.UpArrow, RlKey.Up);
        Add(KeyCode.DownArrow, RlKey.Down);
        Add(KeyCode.LeftArrow, RlKey.Left);
        Add(KeyCode.RightArrow, RlKey.Right);
        Add(KeyCode.Home, RlKey.Home);
        Add(KeyCode.End, RlKey.End);
        Add(KeyCode.PageUp, RlKey.PageUp);
        Add(KeyCode.PageDown, RlKey.PageDown);
        // i stops at 11, which gives F12.
        for (int i = 0; i < 12; i++) Add(KeyCode.F1 + i, RlKey.F1 + i);
        Add(KeyCode.LeftShift, RlKey.LeftShift);
        Add(KeyCode.RightShift, RlKey.RightShift);
        Add(KeyCode.LeftControl, RlKey.LeftControl);
        Add(KeyCode.RightControl, RlKey.RightControl);
        Add(KeyCode.LeftAlt, RlKey.LeftAlt);
        Add(KeyCode.RightAlt, RlKey.RightAlt);

        Codes = codes.ToArray();
        Primary = primary.ToArray();
        Secondary = secondary.ToArray();
    }
}
