/*
 * Checks how the tweak panel turns members marked Tweakable into live rows of toggles, sliders and
 * text fields. The constructor builds a canvas with a row container and inactive templates, and
 * hands them to a SettingsPanel. A test then creates its Car or Kite components and calls Manager,
 * which scans the scene at once, so the components have to exist before that call. Tests find rows
 * by name, set their controls and read the members back, or change a bound and read the slider.
 * The host, panel and row container are fields, made anew for each test case.
 */
using System.Reflection;
using Zuv.Engine.UI;
using Zuv.Tweaks;

namespace Zuv.Game.Tests.Core.Library.Tweaks;

/// <summary>A component with members of every kind the panel knows, and one it does not.</summary>
public sealed class Car : Behaviour
{
    /// <summary>
    /// Speed and Wheels have no range, so their bounds must come from their starting value of 4;
    /// changing it breaks the expected bounds of 1 and 13.
    /// </summary>
    [Tweakable] public float Speed = 4f;
    [Tweakable(Min = 0f, Max = 10f, Color = "red")] public float Gravity = 2f;
    [Tweakable] public int Wheels = 4;
    /// <summary>
    /// Static here is a setting of the attribute, not the C# keyword: each Car keeps its own Honks,
    /// but all of them share one row.
    /// </summary>
    [Tweakable(Static = true)] public bool Honks;
    /// <summary>
    /// The prefix goes in front of the object's name, so the row of a car called "Bus" is "Debug
    /// Bus_Plate" and falls in a group of its own.
    /// </summary>
    [Tweakable(Prefix = "Debug")] public string Plate = "PIM 5A";
    public float NotMarked = 1f;
}

public sealed class Kite : Behaviour
{
    /// <summary>
    /// The panel has no row for a Vector3; this member is here to be reported and skipped.
    /// </summary>
    [Tweakable] public Vector3 Wind;
    [Tweakable] public float Height { get; set; } = 2f;
}

/// <summary>The tweak panel's rows, wired to live members; templates built the way scene data would hold them.</summary>
public sealed class TweakPanelTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);
    private readonly SettingsPanel panel;
    private readonly Transform rows;

    public TweakPanelTests()
    {
        var canvas = new SceneObject("Tweaks");
        canvas.AddComponent<Canvas>();
        rows = UiChild("Rows", canvas.transform).transform;
        var templates = UiChild("Templates", canvas.transform);
        // The templates sit under an inactive object, apart from the container that receives the
        // finished rows, so counting that container's children never includes them.
        templates.SetActive(false);

        var boolRow = UiChild("Bool row", templates.transform);
        boolRow.AddComponent<Toggle>();
        Label(boolRow);

        var numberRow = UiChild("Number row", templates.transform);
        // The child names "Slider", "Value", "InputField Min", "InputField Max" and "Label"
        // matter: rows keep this layout, and the tests look up the bounds and the label by name.
        var sliderObject = UiChild("Slider", numberRow.transform);
        var slider = sliderObject.AddComponent<Slider>();
        var fill = UiChild("Fill", sliderObject.transform);
        fill.AddComponent<Image>();
        // The cast works because UiChild creates every object with a RectTransform.
        slider.fillRect = (RectTransform)fill.transform;
        UiChild("Value", sliderObject.transform).AddComponent<Text>();
        UiChild("InputField Min", numberRow.transform).AddComponent<InputField>();
        UiChild("InputField Max", numberRow.transform).AddComponent<InputField>();
        Label(numberRow);

        var textRow = UiChild("Text row", templates.transform);
        textRow.AddComponent<InputField>();
        Label(textRow);

        var header = UiChild("Header", templates.transform);
        header.AddComponent<Text>();

        panel = canvas.AddComponent<SettingsPanel>();
        panel.Parent = rows;
        panel.UITemplateBool = boolRow;
        panel.UITemplateFloat = numberRow;
        panel.UITemplateString = textRow;
        panel.UITemplateHeader = header;
    }

    public void Dispose() => host.Dispose();

    private static SceneObject UiChild(string name, Transform parent)
    {
        var so = new SceneObject(name, typeof(RectTransform));
        so.transform.SetParent(parent, false);
        return so;
    }

    private static void Label(SceneObject row) => UiChild("Label", row.transform).AddComponent<Text>();

    private TweakableUIManager Manager(params SceneObject[] only)
    {
        var so = new SceneObject("Tweak manager");
        var m = so.AddComponent<TweakableUIManager>();
        m.UIImplementation = panel;
        // With no arguments the whole scene is scanned; with some, only those objects and their
        // children are.
        m.OnlyFromList = only.Length > 0;
        m.Tweakables = only;
        // Runs last because the scan reads the fields set above and creates the rows straight
        // away.
        m.RefreshTweakableAttributes();
        return m;
    }

    private static T On<T>(string objectName) where T : Behaviour, new() => new SceneObject(objectName).AddComponent<T>();

    private List<string> RowNames()
    {
        // Goes through the container's children in order, so the result also shows how the rows
        // are sorted. Rows that have been destroyed but are still attached are left out.
        var names = new List<string>();
        for (int i = 0; i < rows.childCount; i++)
            if (rows.GetChild(i).sceneObject.IsAlive()) names.Add(rows.GetChild(i).sceneObject.name);
        return names;
    }

    /// <summary>
    /// Searches the panel's own list and not the hierarchy. Find gives null for an unknown name,
    /// which then fails the test at the first use.
    /// </summary>
    private SceneObject Row(string name) => panel.gos.Find(g => g.name == name)!;

    private static string Bound(SceneObject row, string field) => row.transform.Find(field)!.GetComponent<InputField>()!.text;

    [Fact]
    public void Rows_are_named_after_their_owner_and_sorted_under_a_header_per_group()
    {
        On<Car>("Car");
        On<Car>("Bus");
        Manager();
        host.Step();
        // The shared row "Car_Honks" is named after the class, and so falls in the group of the object called "Car".
        Assert.Equal([
            "Bus_header", "Bus_Gravity", "Bus_Speed", "Bus_Wheels",
            "Car_header", "Car_Gravity", "Car_Honks", "Car_Speed", "Car_Wheels",
            "Debug Bus_header", "Debug Bus_Plate", "Debug Car_header", "Debug Car_Plate",
        ], RowNames());
        Assert.Equal("Debug Car", Row("Debug Car_header").GetComponent<Text>()!.text);
    }

    [Fact]
    public void A_shared_member_gets_one_italic_row_named_after_its_class_that_writes_every_component()
    {
        var cars = new[] { On<Car>("Red"), On<Car>("Blue"), On<Car>("Green") };
        Manager();
        var row = Row("Car_Honks");
        // Three cars but a single row: a shared member is named after the class, "Car_Honks", and
        // not after "Red", "Blue" or "Green".
        Assert.Single(panel.gos, g => g.name.EndsWith("_Honks"));
        var label = row.transform.Find("Label")!.GetComponent<Text>()!;
        Assert.Equal(("Honks", FontStyle.Italic), (label.text, label.fontStyle));
        row.GetComponent<Toggle>()!.isOn = true;
        Assert.All(cars, c => Assert.True(c.Honks));
    }

    [Fact]
    public void A_member_of_two_components_gets_a_row_each_that_writes_only_its_own()
    {
        var red = On<Car>("Red");
        var blue = On<Car>("Blue");
        Manager();
        Row("Red_Speed").GetComponentInChildren<Slider>()!.value = 7.5f;
        Assert.Equal((7.5f, 4f), (red.Speed, blue.Speed));
        // The search starts at the slider, so it finds the "Value" text below it and not the row's
        // label, which is outside the slider.
        Assert.Equal("7.5", Row("Red_Speed").GetComponentInChildren<Slider>()!.GetComponentInChildren<Text>()!.text);
        Row("Debug Blue_Plate").GetComponent<InputField>()!.text = "BEE 1";
        Assert.Equal(("PIM 5A", "BEE 1"), (red.Plate, blue.Plate));
    }

    [Fact]
    public void Without_a_range_the_bounds_come_from_the_value_and_a_set_range_is_written_as_given()
    {
        On<Car>("Car");
        Manager();
        var speed = Row("Car_Speed");
        // The starting value 4 gives the bounds 1 and 13. A float row writes them with one
        // decimal, where a whole-number row writes "1" and "13".
        Assert.Equal(("1.0", "13.0"), (Bound(speed, "InputField Min"), Bound(speed, "InputField Max")));
        var slider = speed.GetComponentInChildren<Slider>()!;
        Assert.Equal((1f, 13f, 4f), (slider.minValue, slider.maxValue, slider.value));
        var gravity = Row("Car_Gravity");
        // A Min of 0 counts as a bound that was set and is not replaced by one worked out from the
        // value.
        Assert.Equal(("0.0", "10.0"), (Bound(gravity, "InputField Min"), Bound(gravity, "InputField Max")));
        // The attribute's colour goes to both the slider's fill and the label; without one the
        // label is black.
        Assert.Equal(Color.red, gravity.GetComponentInChildren<Slider>()!.fillRect!.GetComponent<Image>()!.color);
        Assert.Equal(Color.red, gravity.transform.Find("Label")!.GetComponent<Text>()!.color);
        Assert.Equal(Color.black, speed.transform.Find("Label")!.GetComponent<Text>()!.color);
    }

    [Fact]
    public void A_whole_number_member_gets_whole_number_bounds_its_slider_takes()
    {
        var car = On<Car>("Car");
        Manager();
        var wheels = Row("Car_Wheels");
        Assert.Equal(("1", "13"), (Bound(wheels, "InputField Min"), Bound(wheels, "InputField Max")));
        var slider = wheels.GetComponentInChildren<Slider>()!;
        Assert.True(slider.wholeNumbers);
        Assert.Equal((1f, 13f), (slider.minValue, slider.maxValue));
        // A whole-number slider rounds what it is given, so 9.4 reaches the member and the value
        // text as 9.
        slider.value = 9.4f;
        Assert.Equal(9, car.Wheels);
        Assert.Equal("9", slider.GetComponentInChildren<Text>()!.text);
    }

    [Theory]
    [InlineData("InputField Max", "20", 20f)]
    [InlineData("InputField Max", "2.5", 13f)]   // a whole-number row takes whole numbers only
    [InlineData("InputField Max", "lots", 13f)]
    [InlineData("InputField Min", "-3", -3f)]
    [InlineData("InputField Min", "", 1f)]
    public void A_typed_bound_moves_the_slider_range_when_it_reads_as_a_number(string field, string typed, float expected)
    {
        On<Car>("Car");
        Manager();
        var wheels = Row("Car_Wheels");
        // Setting the text from code is enough to run the panel's handler. Text that does not read
        // as a whole number, the empty string included, leaves the bound as it was: 13 for the
        // maximum, 1 for the minimum.
        wheels.transform.Find(field)!.GetComponent<InputField>()!.text = typed;
        var slider = wheels.GetComponentInChildren<Slider>()!;
        Assert.Equal(expected, field == "InputField Max" ? slider.maxValue : slider.minValue);
    }

    [Fact]
    public void A_float_bound_reads_decimals()
    {
        On<Car>("Car");
        Manager();
        var speed = Row("Car_Speed");
        // The same "2.5" that a whole-number row turns down is accepted here, even though it lies
        // below the current value of 4.
        speed.transform.Find("InputField Max")!.GetComponent<InputField>()!.text = "2.5";
        Assert.Equal(2.5f, speed.GetComponentInChildren<Slider>()!.maxValue);
    }

    [Fact]
    public void A_member_of_an_unknown_kind_is_reported_and_skipped_and_properties_get_rows_too()
    {
        var kite = On<Kite>("Kite");
        Manager();
        // The error names the full type, and the scan goes on after it: the Height property of the
        // same component still gets a working row.
        Assert.True(host.HasLog(LogLevel.Error, "Unsupported type for TweakableAttribute: Zuv.Engine.Vector3"));
        Row("Kite_Height").GetComponentInChildren<Slider>()!.value = 5f;
        Assert.Equal(5f, kite.Height);
    }

    [Fact]
    public void Rebuilding_twice_leaves_one_set_of_rows()
    {
        On<Car>("Car");
        var manager = Manager();
        manager.RefreshTweakableAttributes();
        // Gives the rows dropped by the second refresh a frame to go before the names are counted.
        host.Step();
        Assert.Equal(RowNames().Count, new HashSet<string>(RowNames()).Count);
        // The panel's list must match the living rows, which shows that a refresh also forgets the
        // old entries.
        Assert.Equal(panel.gos.Count, RowNames().Count);
    }

    [Fact]
    public void Only_the_listed_objects_and_what_is_under_them_are_scanned()
    {
        var listed = On<Car>("Listed");
        var child = On<Car>("Child");
        // The child is not in the list itself; it is scanned because it hangs under a listed
        // object.
        child.transform.SetParent(listed.transform, false);
        On<Car>("Elsewhere");
        Manager(listed.sceneObject);
        Assert.Contains("Listed_Speed", RowNames());
        Assert.Contains("Child_Speed", RowNames());
        Assert.DoesNotContain("Elsewhere_Speed", RowNames());
    }

    [Fact]
    public void Headers_sort_right_before_the_rows_of_their_group()
    {
        var names = new[] { "Car_Speed", "Car_header", "Car_Gravity", "Bee_header", "Bee_Wings" };
        var sorted = new List<string>(names);
        // Without the word "header", "Car_header" becomes "Car_", a prefix of every row in its
        // group, and an ordinal comparison puts the shorter string first. Compared as it stands it
        // would come after "Car_Speed", because lower-case letters follow capitals in ordinal
        // order.
        sorted.Sort((a, b) => string.CompareOrdinal(a.Replace("header", ""), b.Replace("header", "")));
        Assert.Equal(["Bee_header", "Bee_Wings", "Car_header", "Car_Gravity", "Car_Speed"], sorted);
    }
}
