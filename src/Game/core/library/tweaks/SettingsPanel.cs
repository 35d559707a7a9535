using System.Globalization;
using System.Reflection;
using Zuv.Engine.UI;

namespace Zuv.Tweaks;

/// <summary>
/// The tweak panel's row builder: copies a row template per member (a toggle for a bool, a slider
/// with editable bounds for an int or a float, a text field for a text) under <see cref="Parent"/>,
/// wires it to the member, and puts a header before each owner's rows.
/// </summary>
public class SettingsPanel : TweakableUI
{
    private const string Ellipsis = "…";

    /// <summary>Holds every row and header.</summary>
    public Transform? Parent;

    /// <summary>Row for a text: an input field and a child "Label" with a text.</summary>
    public SceneObject? UITemplateString;

    /// <summary>Row for a number: a slider (with a value text and a fill image), children "InputField Min", "InputField Max" and "Label".</summary>
    public SceneObject? UITemplateFloat;

    /// <summary>Row for a bool: a toggle and a child "Label".</summary>
    public SceneObject? UITemplateBool;

    /// <summary>Group header: a text.</summary>
    public SceneObject? UITemplateHeader;

    public List<SceneObject> gos = new();

    public override void InstantiateTweakableUI(Component component, TweakableAttribute attribute, MemberInfo member)
        => InstantiateTweakableUI(new List<Component> { component }, attribute, member);

    public override void InstantiateTweakableUI(List<Component> components, TweakableAttribute attribute, MemberInfo member)
    {
        if (components.Count == 0) return;
        var first = components[0];
        var type = member.GetUnderlyingType();
        object? current = member.GetValue(first);
        SceneObject? row;
        bool numberRow = false;

        if (type == typeof(bool)) row = BoolRow(components, member, current is true);
        else if (type == typeof(int) || type == typeof(float))
        {
            numberRow = true;
            row = NumberRow(components, attribute, member, type == typeof(int), Convert.ToSingle(current, CultureInfo.InvariantCulture));
        }
        else if (type == typeof(string)) row = TextRow(components, member, current as string ?? "");
        else
        {
            Zuv.Engine.Log.Error("Unsupported type for TweakableAttribute: " + type.FullName, first);
            return;
        }
        if (row is null) return;

        row.transform.SetParent(Parent, false);
        string prefix = string.IsNullOrEmpty(attribute.Prefix) ? "" : attribute.Prefix + " ";
        string owner = attribute.Static ? AfterLastDot(member.DeclaringType?.FullName ?? "") : first.sceneObject.name;
        row.name = prefix + owner + "_" + member.Name;
        gos.Add(row);

        var label = row.transform.Find("Label")?.GetComponent<Text>();
        if (label is null) return;
        label.text = member.Name;
        if (attribute.Static) label.fontStyle = FontStyle.Italic;
        FitLabel(label, member.Name, numberRow ? 200f : 250f);
        label.color = attribute.Color.ToColor();
    }

    public override void ClearTweakableUIs()
    {
        foreach (var go in gos)
            if (go.IsAlive()) EngineObject.Destroy(go);
        gos.Clear();
    }

    public override void FinishTweakableSetup()
    {
        var groups = new List<string>();
        foreach (var go in gos)
        {
            int cut = go.name.IndexOf('_');
            string group = cut < 0 ? go.name : go.name.Substring(0, cut);
            if (!groups.Contains(group)) groups.Add(group);
        }
        foreach (var group in groups)
        {
            if (!UITemplateHeader.IsAlive()) break;
            var header = EngineObject.Instantiate(UITemplateHeader!, Parent, false);
            header.name = group + "_header";
            if (header.GetComponentInChildren<Text>(true) is { } text) text.text = group;
            gos.Add(header);
        }
        // A header's name without "header" is its group and "_": it sorts right before its rows.
        var sorted = new List<SceneObject>(gos);
        sorted.Sort((a, b) => string.CompareOrdinal(a.name.Replace("header", ""), b.name.Replace("header", "")));
        gos.Clear();
        gos.AddRange(sorted);
        for (int i = 0; i < gos.Count; i++) gos[i].transform.SetSiblingIndex(i);
    }

    private SceneObject? BoolRow(List<Component> components, MemberInfo member, bool current)
    {
        if (!UITemplateBool.IsAlive()) return null;
        var row = EngineObject.Instantiate(UITemplateBool!);
        var toggle = row.GetComponentInChildren<Toggle>(true);
        if (toggle is not null)
        {
            toggle.SetIsOnWithoutNotify(current);
            toggle.onValueChanged.AddListener(on => WriteAll(components, member, on));
        }
        return row;
    }

    private SceneObject? NumberRow(List<Component> components, TweakableAttribute attribute, MemberInfo member, bool whole, float current)
    {
        if (!UITemplateFloat.IsAlive()) return null;
        var row = EngineObject.Instantiate(UITemplateFloat!);
        var slider = row.GetComponentInChildren<Slider>(true);
        if (slider is null) return row;
        slider.wholeNumbers = whole;

        var minField = row.transform.Find("InputField Min")?.GetComponent<InputField>();
        var maxField = row.transform.Find("InputField Max")?.GetComponent<InputField>();
        minField?.onValueChanged.AddListener(text => { if (ParseBound(text, whole, out float v)) slider.minValue = v; });
        maxField?.onValueChanged.AddListener(text => { if (ParseBound(text, whole, out float v)) slider.maxValue = v; });

        float min = attribute.Min, max = attribute.Max;
        if (min == max)
        {
            min = current * 0.25f;
            max = current * 3f + 1f;
        }
        // Whole-number members get whole-number bounds: the bound fields of such a row read whole numbers only.
        if (minField is not null) minField.text = FormatBound(min, whole);
        if (maxField is not null) maxField.text = FormatBound(max, whole);

        var valueText = slider.GetComponentInChildren<Text>(true);
        slider.onValueChanged.AddListener(v =>
        {
            if (whole)
            {
                int n = (int)MathF.Round(v);
                WriteAll(components, member, n);
                if (valueText is not null) valueText.text = n.ToString(CultureInfo.InvariantCulture);
            }
            else
            {
                WriteAll(components, member, v);
                if (valueText is not null) valueText.text = v.ToString("0.0", CultureInfo.InvariantCulture);
            }
        });
        slider.value = current;
        // A value equal to the slider's own is not announced: show it all the same.
        if (valueText is not null)
            valueText.text = whole
                ? ((int)MathF.Round(slider.value)).ToString(CultureInfo.InvariantCulture)
                : slider.value.ToString("0.0", CultureInfo.InvariantCulture);

        if (attribute.Color is not null && slider.fillRect?.GetComponent<Image>() is { } fill) fill.color = attribute.Color.ToColor();
        return row;
    }

    private SceneObject? TextRow(List<Component> components, MemberInfo member, string current)
    {
        if (!UITemplateString.IsAlive()) return null;
        var row = EngineObject.Instantiate(UITemplateString!);
        var input = row.GetComponentInChildren<InputField>(true);
        if (input is not null)
        {
            input.SetTextWithoutNotify(current);
            input.onValueChanged.AddListener(text => WriteAll(components, member, text));
        }
        return row;
    }

    private static void WriteAll(List<Component> components, MemberInfo member, object value)
    {
        foreach (var c in components)
            if (c.IsAlive()) member.SetValue(c, value);
    }

    internal static string FormatBound(float value, bool whole)
        => whole ? MathF.Round(value).ToString("0", CultureInfo.InvariantCulture) : value.ToString("0.0", CultureInfo.InvariantCulture);

    internal static bool ParseBound(string? text, bool whole, out float value)
    {
        value = 0f;
        if (text is null) return false;
        if (whole)
        {
            if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) return false;
            value = n;
            return true;
        }
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>Two steps down in font size, then a cut with an ellipsis, until the label fits the width.</summary>
    private static void FitLabel(Text label, string full, float limit)
    {
        for (int step = 0; step < 2 && label.preferredWidth > limit; step++) label.fontSize -= 1;
        if (label.preferredWidth <= limit) return;
        for (int n = Math.Min(20, full.Length); n >= 1; n--)
        {
            label.text = full.Substring(0, n) + Ellipsis;
            if (label.preferredWidth <= limit) return;
        }
    }

    private static string AfterLastDot(string name)
    {
        int dot = name.LastIndexOf('.');
        return dot < 0 ? name : name.Substring(dot + 1);
    }
}
