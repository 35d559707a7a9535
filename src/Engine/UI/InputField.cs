using Zuv.Engine.EventSystems;

namespace Zuv.Engine.UI;

/// <summary>
/// A one-line text box: pressing it selects it and starts editing; typed keys go in at the caret
/// (letters, digits, space and any other printable key the host reports; shift for capitals);
/// backspace and delete remove, the arrows, home and end move the caret; return ends the edit,
/// escape ends it and puts back the text it started with. Pressing elsewhere ends it too. What
/// may be typed follows the content type and the character limit, and so does text set by code.
/// </summary>
public class InputField : Selectable
{
    public enum ContentType { Standard = 0, IntegerNumber = 2, DecimalNumber = 3 }

    [SerializeField] private Text? textComponentField;
    [SerializeField] private Graphic? placeholderField;
    [SerializeField] private string textField = "";
    [SerializeField] private int characterLimitField;
    [SerializeField] private ContentType contentTypeField = ContentType.Standard;
    [SerializeField] private float caretBlinkRateField = 0.85f;
    [SerializeField] private int caretWidthField = 2;
    [SerializeField] private Color caretColorField = new(0.196f, 0.196f, 0.196f, 1f);
    [SerializeField] private UIEvent<string> onValueChangedField = new();
    [SerializeField] private UIEvent<string> onEndEditField = new();

    private bool focused;
    private int caret;
    private string textAtStart = "";
    private float blinkStart;

    /// <summary>The text component that shows the field's text.</summary>
    public Text? textComponent
    {
        get => textComponentField;
        set { textComponentField = value; UpdateLabel(); }
    }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? placeholder
    {
        get => placeholderField;
        set { placeholderField = value; UpdateLabel(); }
    }

    /// <summary>The most characters the text may have; 0 for no limit.</summary>
    public int characterLimit
    {
        get => characterLimitField;
        set { characterLimitField = Math.Max(0, value); SetText(textField, true); }
    }

    public ContentType contentType
    {
        get => contentTypeField;
        set { contentTypeField = value; SetText(textField, true); }
    }

    /// <summary>Blinks per second of the caret; 0 keeps it on.</summary>
    public float caretBlinkRate { get => caretBlinkRateField; set => caretBlinkRateField = Math.Max(0f, value); }
    public int caretWidth { get => caretWidthField; set => caretWidthField = Math.Max(1, value); }
    public Color caretColor { get => caretColorField; set => caretColorField = value; }

    /// <summary>Raised with the text after every change while editing, and when code sets the text.</summary>
    public UIEvent<string> onValueChanged
    {
        get => onValueChangedField;
        set => onValueChangedField = value ?? new UIEvent<string>();
    }

    /// <summary>Raised with the text when an edit ends (return, escape, pressing elsewhere, deactivation).</summary>
    public UIEvent<string> onEndEdit
    {
        get => onEndEditField;
        set => onEndEditField = value ?? new UIEvent<string>();
    }

    public string text
    {
        get => textField;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    public bool isFocused => focused;

    /// <summary>The caret's place: the number of characters before it.</summary>
    public int caretPosition
    {
        get => caret;
        set { caret = Math.Clamp(value, 0, textField.Length); blinkStart = Time.unscaledTime; }
    }

    public override void OnEnable()
    {
        base.OnEnable();
        UpdateLabel();
    }

    public override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    // ---- editing ---------------------------------------------------------------------------------

    /// <summary>Starts editing, the caret at the end.</summary>
    public void ActivateInputField()
    {
        if (!isActiveAndEnabled || !IsInteractable() || focused) return;
        focused = true;
        textAtStart = textField;
        caret = textField.Length;
        blinkStart = Time.unscaledTime;
    }

    /// <summary>Ends editing and raises <see cref="onEndEdit"/>.</summary>
    public void DeactivateInputField()
    {
        if (!focused) return;
        focused = false;
        onEndEditField.Invoke(textField);
    }

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        ActivateInputField();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        bool wasFocused = focused;
        base.OnPointerDown(eventData);
        if (!wasFocused) ActivateInputField();
        // A press on the text puts the caret where it fell.
        var label = textComponentField;
        if (focused && label.IsAlive()
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(label!.rectTransform, eventData.position, eventData.pressEventCamera, out var local))
            caretPosition = label.GetIndexAt(local);
    }

    public override void Update()
    {
        base.Update();
        if (!focused) return;
        if (!IsInteractable())
        {
            DeactivateInputField();
            return;
        }
        ProcessKeys();
    }

    private void ProcessKeys()
    {
        if (Input.GetKeyDown(KeyCode.Return))
        {
            DeactivateInputField();
            DropSelection();
            return;
        }
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            SetText(textAtStart, true);
            DeactivateInputField();
            DropSelection();
            return;
        }
        if (Input.GetKeyDown(KeyCode.Backspace) && caret > 0)
        {
            Replace(caret - 1, 1, "");
            caret--;
        }
        if (Input.GetKeyDown(KeyCode.Delete) && caret < textField.Length) Replace(caret, 1, "");
        if (Input.GetKeyDown(KeyCode.LeftArrow)) caretPosition = caret - 1;
        if (Input.GetKeyDown(KeyCode.RightArrow)) caretPosition = caret + 1;
        if (Input.GetKeyDown(KeyCode.Home)) caretPosition = 0;
        if (Input.GetKeyDown(KeyCode.End)) caretPosition = textField.Length;

        // A host with a character channel hands over what was typed, layout and accents applied;
        // otherwise the printable keys stand for their characters.
        if (Input.hasTextChannel)
        {
            foreach (char c in Input.inputString) Append(c);
            return;
        }
        bool shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        for (int code = 32; code < 127; code++)
        {
            if (!Input.GetKeyDown((KeyCode)code)) continue;
            char c = (char)code;
            if (shift && c is >= 'a' and <= 'z') c = char.ToUpperInvariant(c);
            Append(c);
        }
    }

    private void DropSelection()
    {
        var es = GameEngine.Current?.FindService<UIService>()?.events;
        if (es is not null && es.currentSelectedObject == sceneObject && !es.alreadySelecting) es.SetSelectedObject(null);
    }

    /// <summary>Types one character at the caret, if the content type and the limit allow it.</summary>
    public void Append(char c)
    {
        if (characterLimitField > 0 && textField.Length >= characterLimitField) return;
        if (!IsValidAt(textField, caret, c)) return;
        Replace(caret, 0, c.ToString());
        caret++;
        blinkStart = Time.unscaledTime;
    }

    private void Replace(int start, int count, string insert)
    {
        textField = string.Concat(textField.AsSpan(0, start), insert, textField.AsSpan(start + count));
        UpdateLabel();
        onValueChangedField.Invoke(textField);
        blinkStart = Time.unscaledTime;
    }

    private bool IsValidAt(string current, int pos, char c)
    {
        if (char.IsControl(c)) return false;
        switch (contentTypeField)
        {
            case ContentType.IntegerNumber:
                if (c is >= '0' and <= '9') return !(pos == 0 && current.StartsWith('-'));
                return c == '-' && pos == 0 && !current.Contains('-');
            case ContentType.DecimalNumber:
                if (c is >= '0' and <= '9') return !(pos == 0 && current.StartsWith('-'));
                if (c == '-') return pos == 0 && !current.Contains('-');
                return c == '.' && !current.Contains('.') && !(pos == 0 && current.StartsWith('-'));
            default:
                return true;
        }
    }

    /// <summary>Keeps what the content type allows, up to the limit.</summary>
    private string Validate(string value)
    {
        value ??= "";
        var sb = new System.Text.StringBuilder(value.Length);
        foreach (char c in value)
        {
            if (characterLimitField > 0 && sb.Length >= characterLimitField) break;
            if (IsValidAt(sb.ToString(), sb.Length, c)) sb.Append(c);
        }
        return sb.ToString();
    }

    private void SetText(string value, bool notify)
    {
        var valid = Validate(value);
        if (string.Equals(valid, textField, StringComparison.Ordinal))
        {
            UpdateLabel();
            return;
        }
        textField = valid;
        caret = Math.Min(caret, textField.Length);
        UpdateLabel();
        if (notify) onValueChangedField.Invoke(textField);
    }

    private void UpdateLabel()
    {
        if (textComponentField.IsAlive()) textComponentField!.text = textField;
        if (placeholderField.IsAlive()) placeholderField!.enabled = textField.Length == 0;
    }

    /// <summary>The caret's rectangle in the text component's local space while it shows (it blinks).</summary>
    internal bool TryGetCaret(out Rect local, out Color color)
    {
        local = default;
        color = caretColorField;
        if (!focused || !textComponentField.IsAlive() || !textComponentField!.isActiveAndEnabled) return false;
        if (caretBlinkRateField > 0f)
        {
            float phase = (Time.unscaledTime - blinkStart) * caretBlinkRateField;
            if (phase - MathF.Floor(phase) >= 0.5f) return false;
        }
        if (!textComponentField.GetCaretPlace(caret, out var bottom, out float height)) return false;
        local = new Rect(bottom.x - caretWidthField * 0.5f, bottom.y, caretWidthField, height);
        return true;
    }
}
