/*
 * Checks how a material stores, converts and copies its properties, and how those properties
 * become the values a sprite effect draws with. The tests build their own materials and share just
 * the static atlas sprite, so they do not depend on running order. Tests that clone engine objects
 * or add components first open a HeadlessHost and dispose of it at the end; the pure material
 * tests run without one. The later tests follow a property from a shared material, through a
 * renderer's own copy, to SpriteEffect.Of.
 */
using Zuv.Engine.Drawing;
using Zuv.Engine.Hosting;
using Zuv.Engine.Rendering;

namespace Zuv.Engine.Tests.Rendering;

public sealed class MaterialPropertyTests
{
    /// <summary>
    /// As fractions of the 64 x 32 texture this rectangle runs from (32/64, 8/32) to (48/64,
    /// 32/32), that is (0.5, 0.25) to (0.75, 1). The effect test expects these numbers when no
    /// usable "_Rect" is set.
    /// </summary>
    private static readonly Sprite Atlased = Sprite.Create(new Texture2D(64, 32, "atlas"), new Rect(32, 8, 16, 24), new Vector2(0.5f, 0.5f), 16f);

    [Fact]
    public void Properties_read_back_by_name_or_id_one_value_whichever_way_set()
    {
        var m = new Material(Shader.Effects);
        m.SetFloat("_VMin", 0.25f);
        m.SetVector("_Rect", new Vector4(0.1f, 0.2f, 0.3f, 0.4f));
        m.SetColor("_Tint", new Color(0.5f, 0.6f, 0.7f, 0.8f));
        m.SetFloat(Shader.PropertyToID("_VMin"), 0.75f);      // the same property by its id: replaced, not added

        Assert.Equal(0.75f, m.GetFloat("_VMin"));
        // A float read as a vector comes back in x with the rest zero, and a vector read as a
        // float gives its x, as "_Rect" does below.
        Assert.Equal(new Vector4(0.75f, 0f, 0f, 0f), m.GetVector("_VMin"));
        Assert.Equal(new Vector4(0.1f, 0.2f, 0.3f, 0.4f), m.GetVector(Shader.PropertyToID("_Rect")));
        Assert.Equal(0.1f, m.GetFloat("_Rect"));
        Assert.Equal(new Color(0.5f, 0.6f, 0.7f, 0.8f), m.GetColor("_Tint"));
        Assert.Equal(new Vector4(0.5f, 0.6f, 0.7f, 0.8f), m.GetVector("_Tint"));

        // Never set: zero, clear.
        Assert.Equal(0f, m.GetFloat("_UShift"));
        Assert.Equal(Vector4.zero, m.GetVector("_Nothing"));
        Assert.Equal(new Color(0f, 0f, 0f, 0f), m.GetColor("_Nothing"));
        // The id of a name must stay the same from call to call, or a value set by a cached id
        // could not be read by name.
        Assert.Equal(Shader.PropertyToID("_UShift"), Shader.PropertyToID("_UShift"));
        Assert.NotEqual(Shader.PropertyToID("_UShift"), Shader.PropertyToID("_UStart"));
        // Negative ids are refused with an exception rather than stored.
        Assert.Throws<ArgumentOutOfRangeException>(() => m.SetFloat(-1, 1f));
    }

    [Fact]
    public void The_colour_property_is_the_materials_colour()
    {
        var m = new Material();
        m.SetColor("_Color", new Color(1f, 0f, 0f, 0.5f));
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), m.color);
        m.color = Color.white;
        Assert.Equal(Color.white, m.GetColor("_Color"));
    }

    [Theory]
    [InlineData(Shader.DefaultName, "_Color", true)]
    [InlineData(Shader.DefaultName, "_VMin", false)]
    [InlineData(Shader.EffectsName, "_Rect", true)]
    [InlineData(Shader.EffectsName, "_VMin", true)]
    [InlineData(Shader.EffectsName, "_UShift", true)]
    [InlineData(Shader.EffectsName, "_UStart", true)]
    [InlineData(Shader.EffectsName, "_Glow", false)]
    public void HasProperty_is_what_the_shader_reads(string shader, string property, bool has)
    {
        // Find returns null for an unknown name, so the shader names in the data rows must exist.
        var m = new Material(Shader.Find(shader)!);
        Assert.Equal(has, m.HasProperty(property));
        // Setting a value is enough to have the property, even one the shader does not list:
        // "_Glow" goes from false to true here.
        m.SetFloat(property, 1f);
        Assert.True(m.HasProperty(property), "a property set on the material is had");
    }

    [Fact]
    public void Shaders_are_found_by_name_and_a_material_without_one_is_drawn_plain()
    {
        Assert.Same(Shader.Effects, Shader.Find("Sprites/Effects"));
        Assert.Null(Shader.Find("Sprites/Sparkle"));
        Assert.Same(Shader.Default, new Material().shader);
        // Assigning null falls back to the default shader, so a material's shader does not read
        // back as null.
        var m = new Material(Shader.Effects) { shader = null! };
        Assert.Same(Shader.Default, m.shader);
    }

    [Fact]
    public void Copies_take_every_property_and_stay_apart_from_the_original()
    {
        using var host = new HeadlessHost();
        var original = new Material(Shader.Effects) { color = new Color(0f, 1f, 0f, 1f) };
        original.SetFloat("_VMin", 0.5f);
        original.SetVector("_Rect", new Vector4(0f, 0f, 0.5f, 1f));

        var copied = new Material(original);
        var cloned = EngineObject.Instantiate(original);
        var into = new Material();
        // This value is absent from the original. It must read 0 after the copy, which shows that
        // copying replaces the whole set of properties instead of merging into it.
        into.SetFloat("_Stale", 9f);
        into.CopyPropertiesFromMaterial(original);

        // Each copy is changed at the end of its turn, so the next one still reading 0.5 shows
        // that the copies are apart from each other as well as from the original.
        foreach (var c in (Material[])[copied, cloned, into])
        {
            Assert.Same(Shader.Effects, c.shader);
            Assert.Equal(new Color(0f, 1f, 0f, 1f), c.color);
            Assert.Equal(0.5f, c.GetFloat("_VMin"));
            Assert.Equal(new Vector4(0f, 0f, 0.5f, 1f), c.GetVector("_Rect"));
            c.SetFloat("_VMin", 0.9f);       // an existing property changed on the copy...
            c.SetFloat("_UShift", 0.3f);     // ...and a new one added
        }
        Assert.Equal(0f, into.GetFloat("_Stale"));
        Assert.Equal(0.5f, original.GetFloat("_VMin"));
        Assert.Equal(0f, original.GetFloat("_UShift"));
    }

    [Fact]
    public void A_renderers_own_material_keeps_the_properties_and_changes_only_that_renderer()
    {
        using var host = new HeadlessHost();
        var shared = new Material(Shader.Effects);
        shared.SetFloat("_VMin", 0.2f);
        var a = new SceneObject("a").AddComponent<SpriteRenderer>();
        var b = new SceneObject("b").AddComponent<SpriteRenderer>();
        a.sharedMaterial = shared;
        b.sharedMaterial = shared;

        // Reading material swaps in a copy for this renderer, and sharedMaterial then returns that
        // copy. That is why a reads 0.8 below while b still reads 0.2 from the shared one.
        a.material!.SetFloat("_VMin", 0.8f);
        Assert.Equal(0.8f, a.sharedMaterial!.GetFloat("_VMin"));
        Assert.Equal(0.2f, b.sharedMaterial!.GetFloat("_VMin"));
        Assert.Same(a.material, a.material);
        Assert.Same(Shader.Effects, a.material!.shader);
    }

    [Fact]
    public void A_clone_of_a_renderer_reads_its_own_copy_with_the_properties_of_the_material_it_was_cloned_with()
    {
        using var host = new HeadlessHost();
        var log = new SceneObject("log").AddComponent<SpriteRenderer>();
        log.sharedMaterial = new Material(Shader.Effects);
        // This read already gives log its own copy, so the material the clone starts out sharing
        // is that copy, with 0.4 in it.
        log.material!.SetFloat("_UShift", 0.4f);

        var falling = EngineObject.Instantiate(log.sceneObject).GetComponent<SpriteRenderer>()!;
        Assert.Same(log.sharedMaterial, falling.sharedMaterial);   // shared until the clone reads its own
        var own = falling.material!;
        Assert.NotSame(log.sharedMaterial, own);
        Assert.Same(Shader.Effects, own.shader);
        Assert.Equal(0.4f, own.GetFloat("_UShift"));

        // Both sides are changed after the split: log's 0.9 must not reach the clone, nor the
        // clone's "_VMin" reach log.
        log.material!.SetFloat("_UShift", 0.9f);
        own.SetFloat("_VMin", 0.5f);
        Assert.Equal(0.4f, own.GetFloat("_UShift"));
        Assert.Equal(0f, log.sharedMaterial!.GetFloat("_VMin"));
    }

    [Fact]
    public void The_effect_takes_its_values_from_the_material_and_the_sprites_rectangle_when_unset()
    {
        var m = new Material(Shader.Effects);
        // Nothing is set yet, so these are the effect's defaults. UStart comes out as 1 although
        // GetFloat gives 0 for a property never set, so the effect has to tell unset from zero.
        var unset = SpriteEffect.Of(m, Atlased, SpriteMaskInteraction.None);
        Assert.True(unset.Effects);
        Assert.Equal(new Vector4(0.5f, 0.25f, 0.75f, 1f), unset.Rect);     // the sprite's own place in the atlas
        Assert.Equal((0f, 0f, 1f), (unset.VMin, unset.UShift, unset.UStart)); // nothing cut, shifted or planed

        m.SetVector("_Rect", new Vector4(0f, 0f, 0.5f, 1f));
        m.SetFloat("_VMin", 0.3f);
        m.SetFloat("_UShift", -0.2f);
        m.SetFloat("_UStart", 0.6f);
        var set = SpriteEffect.Of(m, Atlased, SpriteMaskInteraction.VisibleInsideMask);
        Assert.Equal(new Vector4(0f, 0f, 0.5f, 1f), set.Rect);
        Assert.Equal((0.3f, -0.2f, 0.6f), (set.VMin, set.UShift, set.UStart));
        Assert.Equal(SpriteMaskInteraction.VisibleInsideMask, set.Mask);

        // Values the shader cannot use count as unset: an empty rectangle would divide by zero.
        m.SetVector("_Rect", new Vector4(0.2f, 0f, 0.2f, 1f));
        // NaN is replaced by the default 0, so it does not reach the drawn values.
        m.SetFloat("_VMin", float.NaN);
        var bad = SpriteEffect.Of(m, Atlased, SpriteMaskInteraction.None);
        Assert.Equal(new Vector4(0.5f, 0.25f, 0.75f, 1f), bad.Rect);
        Assert.Equal(0f, bad.VMin);

        // Another shader: no effect, whatever is set.
        m.shader = Shader.Default;
        Assert.False(SpriteEffect.Of(m, Atlased, SpriteMaskInteraction.None).Effects);
        // A null material is accepted and gives no effect, so a renderer without one needs no
        // check before the call.
        Assert.False(SpriteEffect.Of(null, Atlased, SpriteMaskInteraction.None).Effects);
    }
}
