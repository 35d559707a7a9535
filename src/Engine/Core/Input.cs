namespace Zuv.Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One pointer as the game sees it this frame. The mouse is pointer -1.</summary>
public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
    public int tapCount;
}

/// <summary>
/// What the host reports between frames. The host sets raw key and pointer states at any time;
/// the frame latches them at its start, so "went down this frame" holds for the whole frame.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = 512;
    private readonly bool[] rawKeys = new bool[KeyCount];
    private readonly bool[] pressedSinceLastFrame = new bool[KeyCount];
    private readonly bool[] releasedSinceLastFrame = new bool[KeyCount];
    internal readonly bool[] held = new bool[KeyCount];
    internal readonly bool[] down = new bool[KeyCount];
    internal readonly bool[] up = new bool[KeyCount];
    internal bool anyDown;

    internal readonly List<PointerRaw> raw = new(8);
    internal readonly List<Touch> touches = new(8);
    internal Vector2 mousePosition;
    internal Vector2 mouseScroll;
    private Vector2 rawScroll;
    private readonly System.Text.StringBuilder rawText = new();
    internal string inputString = "";
    internal bool multiTouchEnabled = true;

    /// <summary>
    /// True when the host delivers typed characters (with the keyboard's layout, shift and dead
    /// keys applied) through <see cref="TypeText"/>; hosts without it leave text fields to read
    /// the printable key codes.
    /// </summary>
    public bool HasTextChannel { get; set; }

    internal struct PointerRaw
    {
        public int id;
        public Vector2 position;
        public bool pressed;
        public bool pressedEdge;   // went down since the last frame (even if already up again)
        public bool releasedEdge;
        public bool wasPressed;    // state latched at the last frame
        public Vector2 lastPosition;
    }

    public void SetKey(KeyCode key, bool isDown)
    {
        int k = (int)key;
        if ((uint)k >= KeyCount) return;
        if (isDown && !rawKeys[k]) pressedSinceLastFrame[k] = true;
        if (!isDown && rawKeys[k]) releasedSinceLastFrame[k] = true;
        rawKeys[k] = isDown;
    }

    /// <summary>Press and release within one frame (a tap of the key).</summary>
    public void TapKey(KeyCode key)
    {
        SetKey(key, true);
        SetKey(key, false);
    }

    /// <summary>Moves, presses or releases a pointer; screen pixels, origin bottom left, y up.</summary>
    public void SetPointer(int id, float x, float y, bool pressed)
    {
        int i = Find(id);
        if (i < 0)
        {
            raw.Add(new PointerRaw { id = id, position = new Vector2(x, y), lastPosition = new Vector2(x, y) });
            i = raw.Count - 1;
        }
        var p = raw[i];
        p.position = new Vector2(x, y);
        if (pressed && !p.pressed) p.pressedEdge = true;
        if (!pressed && p.pressed) p.releasedEdge = true;
        p.pressed = pressed;
        raw[i] = p;
        if (id == -1) mousePosition = p.position;
    }

    public void SetPointer(int id, Vector2 position, bool pressed) => SetPointer(id, position.x, position.y, pressed);

    public void AddScroll(Vector2 delta) => rawScroll += delta;

    /// <summary>Characters typed since the last frame, in order; they show in the next frame's <see cref="Input.inputString"/>.</summary>
    public void TypeText(string text) => rawText.Append(text);

    public void TypeChar(char c) => rawText.Append(c);

    private int Find(int id)
    {
        for (int i = 0; i < raw.Count; i++) if (raw[i].id == id) return i;
        return -1;
    }

    internal void BeginFrame()
    {
        anyDown = false;
        for (int k = 0; k < KeyCount; k++)
        {
            down[k] = pressedSinceLastFrame[k];
            up[k] = releasedSinceLastFrame[k];
            held[k] = rawKeys[k] || pressedSinceLastFrame[k];
            anyDown |= down[k];
            pressedSinceLastFrame[k] = false;
            releasedSinceLastFrame[k] = false;
        }
        mouseScroll = rawScroll;
        rawScroll = default;
        // Only a frame in which something was typed makes a new string.
        if (rawText.Length == 0) inputString = "";
        else
        {
            inputString = rawText.ToString();
            rawText.Clear();
        }

        touches.Clear();
        for (int i = 0; i < raw.Count; i++)
        {
            var p = raw[i];
            TouchPhase phase;
            if (p.pressedEdge) phase = TouchPhase.Began;
            else if (p.releasedEdge) phase = TouchPhase.Ended;
            else if (p.pressed) phase = (p.position - p.lastPosition).sqrMagnitude > 0f ? TouchPhase.Moved : TouchPhase.Stationary;
            else { p.lastPosition = p.position; raw[i] = p; continue; }
            touches.Add(new Touch
            {
                fingerId = p.id,
                position = p.position,
                deltaPosition = p.pressedEdge ? Vector2.zero : p.position - p.lastPosition,
                phase = phase,
                tapCount = 1,
            });
            // A press and release inside one frame shows as Began now and Ended next frame.
            p.releasedEdge = p.pressedEdge && !p.pressed;
            p.pressedEdge = false;
            p.wasPressed = p.pressed;
            p.lastPosition = p.position;
            raw[i] = p;
        }
    }

    internal void EndFrame() { }

    internal bool PointerHeld(int id)
    {
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].fingerId == id) return touches[i].phase != TouchPhase.Ended && touches[i].phase != TouchPhase.Canceled;
        return false;
    }

    internal bool PointerPhase(int id, TouchPhase phase)
    {
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].fingerId == id) return touches[i].phase == phase;
        return false;
    }
}

/// <summary>The frame's input: keys, the mouse (pointer -1, left button) and touches.</summary>
public static class Input
{
    private static InputState State => GameEngine.Current?.Input ?? Empty;
    private static readonly InputState Empty = new();

    /// <summary>When off, only the first touch is reported. Kept per engine, so a new engine starts with it on.</summary>
    public static bool multiTouchEnabled
    {
        get => State.multiTouchEnabled;
        set => State.multiTouchEnabled = value;
    }

    public static bool GetKey(KeyCode key) => Key(State.held, key);
    public static bool GetKeyDown(KeyCode key) => Key(State.down, key);
    public static bool GetKeyUp(KeyCode key) => Key(State.up, key);
    public static bool anyKeyDown => State.anyDown;

    /// <summary>The characters typed this frame ("" when none), with the keyboard's layout applied.</summary>
    public static string inputString => State.inputString;

    /// <summary>Whether typed text arrives through <see cref="inputString"/> (the window does; plain key presses do not).</summary>
    public static bool hasTextChannel => State.HasTextChannel;

    private static bool Key(bool[] table, KeyCode key)
    {
        int k = (int)key;
        return (uint)k < (uint)table.Length && table[k];
    }

    public static Vector3 mousePosition => State.mousePosition;
    public static Vector2 mouseScrollDelta => State.mouseScroll;

    /// <summary>Button 0 is the left button; the mouse has only that one here.</summary>
    public static bool GetMouseButton(int button) => button == 0 && State.PointerHeld(-1);
    public static bool GetMouseButtonDown(int button) => button == 0 && State.PointerPhase(-1, TouchPhase.Began);
    public static bool GetMouseButtonUp(int button) => button == 0 && State.PointerPhase(-1, TouchPhase.Ended);

    /// <summary>Touches other than the mouse this frame.</summary>
    public static int touchCount
    {
        get
        {
            int n = 0;
            var list = State.touches;
            for (int i = 0; i < list.Count; i++) if (list[i].fingerId >= 0) n++;
            return multiTouchEnabled ? n : Math.Min(n, 1);
        }
    }

    public static Touch GetTouch(int index)
    {
        var list = State.touches;
        int n = 0;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].fingerId < 0) continue;
            if (n == index) return list[i];
            n++;
        }
        throw new ArgumentOutOfRangeException(nameof(index), $"There are {n} touches this frame.");
    }

    /// <summary>Every pointer this frame, the mouse included (as pointer -1).</summary>
    public static IReadOnlyList<Touch> pointers => State.touches;
}
