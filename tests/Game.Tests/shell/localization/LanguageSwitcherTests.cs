/*
 * Checks the components that pick a text or a sprite by language, putting the library copy and the
 * game copy of each switcher through the same cases. A test sets LanguageCode.Current, builds an
 * inactive object, fills in its entries and only then activates it, because activation is when the
 * choice is made. Text cases go through Make, which turns the Type from the test data into a call
 * of the generic TextWith; image cases use a local builder. The sprite setter, with its stricter
 * matching, and the authoring check have tests of their own.
 */
using Zuv.Engine.Drawing;
using Zuv.Engine.Rendering;
using Zuv.Localization;
using UIImage = Zuv.Engine.UI.Image;
using UIText = Zuv.Engine.UI.Text;
using GameTextSwitcher = Zuv.ChangeTextBasedOnLanguageCode;
using GameImageSwitcher = Zuv.ChangeImageBasedOnLanguageCode;
using LibraryTextSwitcher = Zuv.Localization.ChangeTextBasedOnLanguageCode;
using LibraryImageSwitcher = Zuv.Localization.ChangeImageBasedOnLanguageCode;

namespace Zuv.Game.Tests.Shell.Localization;

/// <summary>The components that show a text or a picture by language, in both copies.</summary>
public sealed class LanguageSwitcherTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for every test case, so the log entries counted and searched
    /// below come from that case's own host.
    /// </summary>
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    private static Sprite MakeSprite(string name) => Sprite.FromImage(new Zuv.Engine.Imaging.Image(2, 2), name);

    /// <summary>An inactive object with a UI text "authored" and the switcher's entries, switched on after.</summary>
    private static UIText TextWith<T>(params (string? code, string? text)[] entries) where T : Behaviour, new()
    {
        // Activating before the table is assigned would let the switcher choose from entries it
        // does not have yet.
        var so = SceneObject.CreateInactive("Label");
        var text = so.AddComponent<UIText>();
        text.text = "authored";
        var table = new TextBasedOnLanguageCode[entries.Length];
        // The null-forgiving marks let a null code or text through on purpose, which the
        // absent-code test needs.
        for (int i = 0; i < entries.Length; i++) table[i] = new TextBasedOnLanguageCode { LanguageCode = entries[i].code!, Text = entries[i].text! };
        var switcher = so.AddComponent<T>();
        // Behaviour has no Texts, and the two copies are unrelated classes with the same short
        // name, so the table is assigned through whichever cast succeeds.
        if (switcher is LibraryTextSwitcher l) l.Texts = table;
        if (switcher is GameTextSwitcher g) g.Texts = table;
        so.SetActive(true);
        return text;
    }

    [Theory]
    [InlineData(typeof(LibraryTextSwitcher))]
    [InlineData(typeof(GameTextSwitcher))]
    public void The_text_of_the_current_language_is_shown_when_created(Type switcher)
    {
        LanguageCode.Current = "fr";
        // " FR " matches "fr" because spaces and case are ignored, and it comes before the exact
        // "fr" entry, so "Bonjour" wins over "Salut": order decides, not closeness of match.
        var text = Make(switcher, ("en", "Hello"), (" FR ", "Bonjour"), ("fr", "Salut"));
        Assert.Equal("Bonjour", text.text);

        // Set once: a later change of the code does not reach it.
        LanguageCode.Current = "en";
        // Gives the switcher a frame in which it could react to the new code.
        host.Step();
        Assert.Equal("Bonjour", text.text);
    }

    [Theory]
    [InlineData(typeof(LibraryTextSwitcher))]
    [InlineData(typeof(GameTextSwitcher))]
    public void An_empty_text_at_the_first_match_leaves_the_authored_text(Type switcher)
    {
        LanguageCode.Current = "de";
        // The search stops at the first "de" entry. Its blank text leaves the label alone and does
        // not fall through to "Hallo".
        Assert.Equal("authored", Make(switcher, ("de", "  "), ("de", "Hallo")).text);
        Assert.Equal("authored", Make(switcher, ("en", "Hello")).text);
    }

    [Theory]
    // The two copies differ on an absent code only: the library's counts it as empty like a blank one.
    [InlineData(typeof(LibraryTextSwitcher), "Hej")]
    [InlineData(typeof(GameTextSwitcher), "authored")]
    public void An_absent_code_matches_a_blank_one_only_in_the_library_copy(Type switcher, string expected)
    {
        LanguageCode.Current = "  ";
        // The only entry has a null code, so the result turns on whether null compares like a
        // blank string. If it does, "Hej" replaces the authored text.
        Assert.Equal(expected, Make(switcher, (null, "Hej")).text);
    }

    /// <summary>
    /// Test data can carry only a runtime Type, while TextWith needs its type argument at compile
    /// time. A type other than the library copy is built as the game copy.
    /// </summary>
    private static UIText Make(Type switcher, params (string? code, string? text)[] entries)
        => switcher == typeof(LibraryTextSwitcher) ? TextWith<LibraryTextSwitcher>(entries) : TextWith<GameTextSwitcher>(entries);

    [Theory]
    [InlineData(typeof(LibraryImageSwitcher))]
    [InlineData(typeof(GameImageSwitcher))]
    public void The_image_takes_the_first_matching_sprite_even_none(Type switcher)
    {
        var authored = MakeSprite("authored");
        var swedish = MakeSprite("se");
        // "SE" stands before "se" so that a case-sensitive search would return the wrong sprite,
        // and "fi" has a null sprite to tell a match without a picture from no match.
        SpriteBasedOnLanguageCode[] entries = [new("en", MakeSprite("en")), new("SE", swedish), new("se", MakeSprite("se 2")), new("fi", null)];

        // Makes a new object per code, since a switcher chooses once, on activation.
        UIImage Build(string code)
        {
            LanguageCode.Current = code;
            var so = SceneObject.CreateInactive("Picture");
            var image = so.AddComponent<UIImage>();
            image.sprite = authored;
            if (switcher == typeof(LibraryImageSwitcher)) so.AddComponent<LibraryImageSwitcher>().Sprites = entries;
            else so.AddComponent<GameImageSwitcher>().Sprites = entries;
            so.SetActive(true);
            return image;
        }

        Assert.Same(swedish, Build("se").sprite);
        // A matching entry with no sprite clears the authored picture, unlike a blank text, which
        // leaves the label as it was.
        Assert.Null(Build("fi").sprite);
        // No entry has "es", so the image is not touched.
        Assert.Same(authored, Build("es").sprite);
    }

    [Fact]
    public void The_sprite_setter_uses_the_forced_code_and_prefers_a_sprite_renderer()
    {
        // Differs from the forced "fr" below, so a French result can come only from the forced
        // code.
        LanguageCode.Current = "en";
        var english = MakeSprite("en");
        var french = MakeSprite("fr");
        SetSpriteBasedOnLanguage.LanguageSprite[] sprites = [new("en", english), new("fr", french)];

        var forced = SceneObject.CreateInactive("Forced");
        var renderer = forced.AddComponent<SpriteRenderer>();
        var uiImage = forced.AddComponent<UIImage>();
        var setter = forced.AddComponent<SetSpriteBasedOnLanguage>();
        setter.ForceLanguageCode = "fr";
        setter.LanguageSprites = sprites;
        forced.SetActive(true);
        Assert.Same(french, renderer.sprite);
        // With both targets on one object only the sprite renderer is written; the image keeps its
        // initial null.
        Assert.Null(uiImage.sprite);

        var current = SceneObject.CreateInactive("Current");
        var image = current.AddComponent<UIImage>();
        // No code is forced here, so the setter falls back to LanguageCode.Current, and without a
        // sprite renderer it writes to the image.
        current.AddComponent<SetSpriteBasedOnLanguage>().LanguageSprites = sprites;
        current.SetActive(true);
        Assert.Same(english, image.sprite);
    }

    [Fact]
    public void The_sprite_setter_wants_an_exact_code_and_warns_without_one()
    {
        LanguageCode.Current = "fi";
        var so = SceneObject.CreateInactive("Sign");
        var image = so.AddComponent<UIImage>();
        var setter = so.AddComponent<SetSpriteBasedOnLanguage>();
        // Both entries would match "fi" in the switchers above. The setter neither trims nor
        // ignores case, so it finds nothing and warns.
        setter.LanguageSprites = [new("FI", MakeSprite("fi")), new(" fi", MakeSprite("fi"))];
        so.SetActive(true);

        Assert.Null(image.sprite);
        Assert.True(host.HasLog(LogLevel.Warning, "Unable to set sprite for language: fi"));
    }

    [Fact]
    public void The_authoring_check_names_unsupported_and_missing_codes()
    {
        var so = SceneObject.CreateInactive("Label");
        so.AddComponent<UIText>();
        var switcher = so.AddComponent<LibraryTextSwitcher>();
        // Six entries are valid. "FI" fails on case and "xx" is unknown, while "es" has no entry
        // at all.
        switcher.Texts = [new("en", "Hi"), new("fr", "Salut"), new("se", "Hej"), new("de", "Hallo"), new("dk", "Hej"), new("no", "Hei"), new("FI", "Moi"), new("xx", "?")];

        // Called directly on an object that is still inactive, so the check does not depend on
        // activation.
        switcher.Check();

        Assert.True(host.HasLog(LogLevel.Error, "Unsupported language code: FI"));
        Assert.True(host.HasLog(LogLevel.Error, "Unsupported language code: xx"));
        Assert.True(host.HasLog(LogLevel.Error, "Missing language: fi"));
        Assert.True(host.HasLog(LogLevel.Error, "Missing language: es"));
        // Two unsupported plus two missing. "FI" counts on both sides: it is rejected as a code
        // and therefore does not cover "fi".
        Assert.Equal(4, host.Logs.Count(l => l.Level == LogLevel.Error));
    }
}
