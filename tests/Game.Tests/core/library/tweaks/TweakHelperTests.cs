/*
 * Checks the helpers behind the tweak panel: reflection on members by name, the type a member
 * stands for, colour names turned into colours, a component that forwards settings to a 2D body,
 * and the shrinking and cutting of labels that are too wide. Secretive and Wordy are small
 * components that exist only to be reflected on. The label test builds a canvas, one text-row
 * template and a SettingsPanel by hand, then asks the panel for rows directly, without a manager
 * scanning the scene.
 */
using System.Reflection;
using Zuv.Engine.Drawing;
using Zuv.Engine.UI;
using Zuv.Tweaks;

namespace Zuv.Game.Tests.Core.Library.Tweaks;

public sealed class Secretive : Behaviour
{
    /// <summary>
    /// Private members paired with public read-only views, so a test can write through reflection
    /// and confirm the result through ordinary code.
    /// </summary>
    private int hidden = 3;
    private string Whisper { get; set; } = "psst";
    public int Hidden => hidden;
    public string Said => Whisper;
    public event Action? Rang;
    public float Measure() => 1f;
    public void Ring() => Rang?.Invoke();
}

/// <summary>Member access by name, colour names, the body settings, and label fitting.</summary>
public sealed class TweakHelperTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    [Fact]
    public void Members_are_read_and_written_by_name_public_or_not()
    {
        var s = new SceneObject("s").AddComponent<Secretive>();
        // Both flags are needed: GetField looks for public members by default, and NonPublic
        // without Instance finds nothing.
        var field = typeof(Secretive).GetField("hidden", BindingFlags.NonPublic | BindingFlags.Instance)!;
        var property = typeof(Secretive).GetProperty("Whisper", BindingFlags.NonPublic | BindingFlags.Instance)!;
        Assert.Equal(3, field.GetValue(s));
        field.SetValue(s, 8);
        Assert.Equal(8, s.Hidden);
        Assert.Equal("psst", property.GetValue(s));
        property.SetValue(s, "boo");
        Assert.Equal("boo", s.Said);
        var method = typeof(Secretive).GetMethod("Measure")!;
        // MethodInfo has no GetValue of its own, so this call goes to an extension method, which
        // must turn a method down with an ArgumentException.
        Assert.Throws<ArgumentException>(() => method.GetValue(s));
    }

    [Fact]
    public void The_underlying_type_is_the_fields_the_propertys_the_return_or_the_handler_type()
    {
        var t = typeof(Secretive);
        Assert.Equal(typeof(int), t.GetField("hidden", BindingFlags.NonPublic | BindingFlags.Instance)!.GetUnderlyingType());
        Assert.Equal(typeof(string), t.GetProperty("Said")!.GetUnderlyingType());
        Assert.Equal(typeof(float), t.GetMethod("Measure")!.GetUnderlyingType());
        Assert.Equal(typeof(Action), t.GetEvent("Rang")!.GetUnderlyingType());
        // A constructor is a MemberInfo of none of the four accepted kinds. The message is
        // compared whole, so its exact wording counts, and naming a parameter in the exception
        // would break the match, as .NET appends that name to the message.
        var e = Assert.Throws<ArgumentException>(() => t.GetConstructor(Type.EmptyTypes)!.GetUnderlyingType());
        Assert.Equal("Input MemberInfo must be if type EventInfo, FieldInfo, MethodInfo, or PropertyInfo", e.Message);
    }

    [Theory]
    [InlineData("red", 1f, 0f, 0f, 1f)]
    [InlineData("GREEN", 0f, 1f, 0f, 1f)]
    [InlineData("Blue", 0f, 0f, 1f, 1f)]
    [InlineData("white", 1f, 1f, 1f, 1f)]
    [InlineData("yellow", 1f, 0.92156863f, 0.015686275f, 1f)]
    [InlineData("cyan", 0f, 1f, 1f, 1f)]
    [InlineData("clear", 0f, 0f, 0f, 0f)]
    [InlineData("black", 0f, 0f, 0f, 1f)]
    [InlineData("purple", 0f, 0f, 0f, 1f)]
    [InlineData(" red", 0f, 0f, 0f, 1f)]
    [InlineData(null, 0f, 0f, 0f, 1f)]
    public void Colour_names_give_their_colour_and_anything_else_black(string? name, float r, float g, float b, float a)
    {
        // Case is ignored but spaces are not trimmed, so " red" counts as unknown. ToColor is an
        // extension method and can be called on null, which gives opaque black like any unknown
        // name; only "clear" has an alpha of 0.
        var c = name.ToColor();
        Assert.Equal((r, g, b, a), (c.r, c.g, c.b, c.a));
    }

    [Fact]
    public void The_body_settings_pass_straight_to_the_body()
    {
        var so = new SceneObject("crate");
        var body = so.AddComponent<Rigidbody2D>();
        var t = so.AddComponent<TweakableBody2D>();
        t.UseAutoMass = false;
        t.Mass = 3f;
        t.LinearDrag = 0.5f;
        t.AngularDrag = 0.25f;
        t.GravityScale = 2f;
        // The four numbers all differ, so a property wired to the wrong body setting would show up
        // here.
        Assert.Equal((false, 3f, 0.5f, 0.25f, 2f), (body.useAutoMass, body.mass, body.drag, body.angularDrag, body.gravityScale));
        // Pins how many properties carry the attribute: marking another one fails here until the
        // count and the checks above are extended.
        Assert.Equal(5, typeof(TweakableBody2D).GetProperties().Count(p => p.GetCustomAttribute<TweakableAttribute>() is not null));
    }

    private static string? FontPath()
    {
        // Climbs from the test's output folder towards the drive root and returns the first match.
        // Parent is null at the root, which ends the loop, and the caller then fails on its
        // NotNull check.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string p = Path.Combine(dir.FullName, "src", "Game", "content", "fonts", "Andika-Regular.ttf");
            if (File.Exists(p)) return p;
        }
        return null;
    }

    [Fact]
    public void A_label_too_wide_for_its_row_gets_smaller_then_cut_with_an_ellipsis()
    {
        var path = FontPath();
        Assert.NotNull(path);
        // Label fitting goes by measured text width, so a real font has to be in place before the
        // panel makes its rows.
        Font.Default = new Font(path!);
        var canvas = new SceneObject("Tweaks");
        canvas.AddComponent<Canvas>();
        var templates = new SceneObject("Templates", typeof(RectTransform));
        templates.SetActive(false);
        var row = new SceneObject("Text row", typeof(RectTransform));
        row.transform.SetParent(templates.transform, false);
        row.AddComponent<InputField>();
        var label = new SceneObject("Label", typeof(RectTransform));
        label.transform.SetParent(row.transform, false);
        label.AddComponent<Text>().fontSize = 20;
        var panel = canvas.AddComponent<SettingsPanel>();
        panel.Parent = canvas.transform;
        // Only the text template is set, because both members used here are strings.
        panel.UITemplateString = row;
        var owner = new SceneObject("Owner").AddComponent<Wordy>();

        panel.InstantiateTweakableUI(owner, new TweakableAttribute(), typeof(Wordy).GetField(nameof(Wordy.AVeryLongNameForATextThatNobodyCouldReadAtOnce))!);
        panel.InstantiateTweakableUI(owner, new TweakableAttribute(), typeof(Wordy).GetField(nameof(Wordy.Short))!);
        var longLabel = panel.gos[0].transform.Find("Label")!.GetComponent<Text>()!;
        // The long name has 46 characters. The size goes from 20 to 18 first, and as that is not
        // enough the text is cut to at most 21 characters, ellipsis included, within a width of
        // 250.
        Assert.Equal(18, longLabel.fontSize);
        Assert.EndsWith("…", longLabel.text);
        Assert.True(longLabel.text.Length <= 21);
        Assert.True(longLabel.preferredWidth <= 250f);
        var shortLabel = panel.gos[1].transform.Find("Label")!.GetComponent<Text>()!;
        // A label that fits keeps both its full text and the template's size of 20.
        Assert.Equal(("Short", 20), (shortLabel.text, shortLabel.fontSize));
    }
}

public sealed class Wordy : Behaviour
{
    /// <summary>
    /// The field's name is what is under test, since it becomes the label; renaming it changes the
    /// length that has to be cut.
    /// </summary>
    public string AVeryLongNameForATextThatNobodyCouldReadAtOnce = "";
    public string Short = "";
}
