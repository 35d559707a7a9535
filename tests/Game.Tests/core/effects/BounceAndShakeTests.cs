/*
 * Checks RandomBounce, which scales an object along a curve, and RandomShake, which swings it
 * around z, on a headless host with a fixed frame time. The helpers Bouncer and Shaker configure a
 * component while its object is inactive, so that enabling it sees the final fields and takes the
 * current scale or rotation as its rest. Random periods are given equal bounds, which makes every
 * step count exact. Most tests then cut an effect short, stop it or restart it, and check that the
 * object comes back to that rest. The sound tests register groups with SoundManager and look up
 * the voices an effect started.
 */
using Zuv.Engine.Rendering;

namespace Zuv.Game.Tests.Core.Effects;

/// <summary>Random bounces and shakes: what they remember as their rest, and when they act.</summary>
public sealed class BounceAndShakeTests : IDisposable
{
    /// <summary>
    /// At 0.02 s a frame, a bounce of 0.7 s takes 35 frames, a bounce period of 0.1 s takes 5, and
    /// a shake period of 0.5 s takes 25.
    /// </summary>
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    // Set up the way scene data would be: the fields are in place before the component is enabled.
    private static RandomBounce Bouncer(SceneObject so, bool autoStart = false)
    {
        // Remembered so that an object handed over inactive stays inactive instead of being
        // switched on here.
        bool wasActive = so.activeSelf;
        so.SetActive(false);
        var b = so.AddComponent<RandomBounce>();
        b.AutoStart = autoStart;
        // Equal bounds leave nothing to chance: a bouncer that starts by itself waits 0.1 s, or
        // five frames.
        b.BouncePeriod = new RandomFloat(0.1f, 0.1f);
        so.SetActive(wasActive);
        return b;
    }

    [Fact]
    public void A_bounce_before_the_first_enable_does_nothing()
    {
        // The object is never activated, so the component has no rest scale yet; a bounce that ran
        // anyway would show as a scale other than one.
        var so = SceneObject.CreateInactive("crate");
        var bounce = so.AddComponent<RandomBounce>();
        bounce.BounceOnce();
        host.Step(20);
        Assert.Equal(Vector3.one, so.transform.localScale);
    }

    [Fact]
    public void The_default_bounce_follows_its_curve_around_the_rest_scale_and_ends_on_it()
    {
        var so = new SceneObject("crate");
        so.transform.localScale = new Vector3(2, 2, 2);
        var bounce = Bouncer(so);
        Assert.Equal(0.7f, bounce.BounceDuration);
        bounce.BounceOnce();
        // 0.9 * 0.7 / 0.02 is about 31.5 frames, rounded to a whole number. The pattern only gives
        // the result a name within the expression and matches every float, so the 0 is not used.
        host.Step(0.9f * 0.7f / 0.02f is var f ? (int)MathF.Round(f) : 0);   // the stretch at 90 %
        Assert.Equal(2.4f, so.transform.localScale.x, 1);
        // More than 40 frames have now passed, beyond the 35 of the bounce, so the scale must be
        // exactly the rest and not just near it.
        host.Step(10);
        Assert.Equal(new Vector3(2, 2, 2), so.transform.localScale);
    }

    [Fact]
    public void Restarting_a_bounce_starts_again_from_the_rest_scale_so_bounces_never_compound()
    {
        var so = new SceneObject("crate");
        var bounce = Bouncer(so);
        float largest = 0f;
        for (int i = 0; i < 12; i++)
        {
            bounce.BounceOnce();
            // 32 frames are 0.64 s, about 91 % of the bounce, so each restart happens while the
            // object is still stretched. Taking that scale as the new rest would multiply the
            // stretch again, toward 1.44 in the second round.
            for (int frame = 0; frame < 32; frame++)   // into the stretch, then cut off
            {
                host.Step();
                largest = MathF.Max(largest, so.transform.localScale.x);
            }
        }
        // The lower bound shows that the stretch was reached at all; the upper one allows a single
        // stretch of 1.2 plus rounding.
        Assert.InRange(largest, 1.15f, 1.2001f);
    }

    [Fact]
    public void Disabling_mid_bounce_and_enabling_again_puts_the_rest_scale_back()
    {
        var so = new SceneObject("crate");
        var bounce = Bouncer(so);
        bounce.BounceOnce();
        // 0.2 s into a bounce of 0.7 s. The rest scale must be back after the reactivation without
        // another frame.
        host.Step(10);
        Assert.NotEqual(Vector3.one, so.transform.localScale);
        so.SetActive(false);
        so.SetActive(true);
        Assert.Equal(Vector3.one, so.transform.localScale);
    }

    [Fact]
    public void A_new_rest_scale_is_what_the_next_bounce_scales()
    {
        var so = new SceneObject("crate");
        var bounce = Bouncer(so);
        bounce.UpdateOriginalLocalScale(new Vector3(3, 3, 3));
        bounce.BounceOnce();
        host.Step(60);
        Assert.Equal(new Vector3(3, 3, 3), so.transform.localScale);
    }

    [Fact]
    public void Bouncing_waits_until_a_renderer_is_on_screen()
    {
        EffectFixture.Camera();
        // At x = 100 the sprite is out of the camera's view. The 100 frames below are 2 s, time
        // for many periods of 0.1 s, so only the visibility check can hold the bounce back.
        var sprite = EffectFixture.Sprite("crate", new Vector3(100, 0, 0));
        var bounce = Bouncer(sprite.sceneObject, autoStart: true);
        bool bounced = false;
        for (int frame = 0; frame < 100; frame++)
        {
            host.Step();
            bounced |= sprite.transform.localScale != Vector3.one;
        }
        Assert.False(bounced);

        // Once in view, 20 frames cover the wait of five and the beginning of a bounce.
        sprite.transform.position = Vector3.zero;
        for (int frame = 0; frame < 20; frame++)
        {
            host.Step();
            bounced |= sprite.transform.localScale != Vector3.one;
        }
        Assert.True(bounced);
        Assert.NotNull(bounce);
    }

    [Fact]
    public void An_object_without_renderers_bounces_without_waiting_to_be_seen()
    {
        // A RectTransform object has no renderer that could become visible, so waiting for one
        // would block the bounce for good.
        var so = new SceneObject("button", typeof(RectTransform));
        Bouncer(so, autoStart: true);
        host.Step(7);   // the period of 0.1 s, then into the squash
        // Below one because the curve squashes before it stretches.
        Assert.True(so.transform.localScale.x < 1f);
    }

    [Fact]
    public void Stopping_the_bouncing_lets_a_bounce_in_progress_finish()
    {
        var so = new SceneObject("crate", typeof(RectTransform));
        var bounce = Bouncer(so, autoStart: true);
        host.Step(7);
        bounce.StopBouncing();
        // The bounce began at about 0.1 s and lasts 0.7 s, so these 0.8 s let it run out after the
        // stop.
        host.Step(40);
        Assert.Equal(Vector3.one, so.transform.localScale);
        host.Step(100);
        Assert.Equal(Vector3.one, so.transform.localScale);
    }

    [Fact]
    public void Bouncing_again_and_again_and_being_switched_off_and_on_makes_no_garbage()
    {
        var so = new SceneObject("popup", typeof(RectTransform));
        Bouncer(so, autoStart: true);
        // A warm-up of 1.2 s, so that what is allocated once at first use is not counted below.
        host.Step(60);
        long allocated = Zuv.TestSupport.Allocations.Least(() =>
        {
            for (int i = 0; i < 4; i++)
            {
                // 0.4 s is past the period but short of a whole bounce, so each deactivation cuts
                // one off and each round also covers the cancelling and the restart.
                host.Step(20);
                so.SetActive(false);
                so.SetActive(true);
            }
        });
        Assert.Equal(0, allocated);
        // It still bounces after all that.
        bool bounced = false;
        for (int frame = 0; frame < 20; frame++)
        {
            host.Step();
            bounced |= so.transform.localScale != Vector3.one;
        }
        Assert.True(bounced);
    }

    /// <summary>
    /// Configures the shake while inactive, as Bouncer does, but always leaves the object active.
    /// No start call is needed: the shaking begins with the enabling, and the first swing comes
    /// after 25 frames.
    /// </summary>
    private static RandomShake Shaker(SceneObject so)
    {
        so.SetActive(false);
        var shake = so.AddComponent<RandomShake>();
        shake.ShakePeriod = new RandomFloat(0.5f, 0.5f);
        so.SetActive(true);
        return shake;
    }

    /// <summary>
    /// Gives the z angle with a sign, so that a swing to -5, read back as 355, compares as -5.
    /// </summary>
    private static float Tilt(Transform t)
    {
        float z = t.localEulerAngles.z;
        return z > 180f ? z - 360f : z;
    }

    // ---- sounds -----------------------------------------------------------------------------------

    private static void SoundGroups(params string[] names)
    {
        // Each clip is 5 s of one channel at 44100 samples a second, long enough for its voice to
        // be still playing when a test looks it up.
        foreach (var name in names)
            SoundManager.AddGroup(new SoundGroup(name, new SoundVariation(AudioClip.Create(name, new float[44100 * 5], 1, 44100))));
    }

    private static SoundVoice OnlyVoice(string group)
    {
        var voices = new List<SoundVoice>();
        SoundManager.GetVoices(group, voices);
        // Fails on two voices as well as on none, so it also catches a sound played twice.
        return Assert.Single(voices);
    }

    [Theory]
    // where the 3D sound comes from, its offset, then the transform it follows (none: it stays at the point)
    [InlineData("own", 0f, "crate", 0f)]
    [InlineData("parent", 0f, "stack", 0f)]
    [InlineData("grandparent", 0f, "cart", 0f)]
    [InlineData("parent and grandparent", 0f, "stack", 0f)]   // the parent wins
    [InlineData("own", 1f, null, 13f)]
    [InlineData("grandparent", 1f, null, 10f)]
    public void A_bounce_plays_its_2D_sound_and_its_3D_sound_at_the_chosen_source(string source, float offsetY,
        string? follows, float pointX)
    {
        SoundGroups("boing", "thud");
        var cart = new SceneObject("cart").transform;
        cart.position = new Vector3(10, 0, 0);
        var stack = new SceneObject("stack").transform;
        stack.SetParent(cart, false);
        stack.localPosition = new Vector3(2, 0, 0);
        var so = new SceneObject("crate");
        so.transform.SetParent(stack, false);
        so.transform.localPosition = new Vector3(1, 0, 0);
        var bounce = Bouncer(so);
        bounce.Sound2D = "boing";
        bounce.Sound3D = "thud";
        bounce.Sound3DOffset = new Vector3(0, offsetY, 0);
        // The word at the start sets the parent flag and the word at the end the grandparent flag:
        // "grandparent" sets only the second, "parent and grandparent" both, and "own" neither.
        bounce.PlaySound3DAtParent = source.StartsWith("parent", StringComparison.Ordinal);
        bounce.PlaySound3DAtGrandparent = source.EndsWith("grandparent", StringComparison.Ordinal);

        bounce.BounceOnce();

        Assert.Null(OnlyVoice("boing").followTarget);
        var thud = OnlyVoice("thud");
        if (follows is null)
        {
            Assert.Null(thud.followTarget);
            // World x adds up along the chain: cart 10, stack 10 + 2 = 12, crate 12 + 1 = 13. With
            // an offset the voice stays at the source's position plus that offset and follows
            // nothing.
            Assert.Equal(new Vector3(pointX, offsetY, 0), thud.audioSource!.transform.position);
        }
        else
        {
            Assert.Equal(follows, thud.followTarget?.name);
        }
    }

    [Fact]
    public void A_bounce_with_blank_sound_names_plays_nothing_and_a_shake_plays_its_sound_at_each_shake()
    {
        SoundGroups("rattle");
        var crate = new SceneObject("crate");
        var bounce = Bouncer(crate);
        // A space and an empty string both count as no sound. This half must come first, since the
        // shake below does create a voice.
        bounce.Sound2D = " ";
        bounce.Sound3D = "";
        bounce.BounceOnce();
        Assert.Null(SceneObject.Find("Sound Manager"));   // no voice was ever made

        var sign = new SceneObject("sign");
        var shake = Shaker(sign);
        shake.Sound = "rattle";
        host.Step(30);   // one shake, after its period of 0.5 s
        Assert.Null(OnlyVoice("rattle").followTarget);
    }

    [Fact]
    public void A_shake_swings_over_and_back_and_returns_to_the_rest_rotation()
    {
        var so = new SceneObject("sign");
        // Set before Shaker enables the component, so 30 is the rest that the tilts are measured
        // from.
        so.transform.localRotation = Quaternion.Euler(0, 0, 30);
        Shaker(so);
        var tilts = new List<float>();
        // 40 frames are 0.8 s: 0.5 s of waiting, 0.2 s of shaking and a margin that ends before a
        // second shake can begin.
        for (int frame = 0; frame < 40; frame++)
        {
            host.Step();
            tilts.Add(Tilt(so.transform) - 30f);
        }
        // Index 23 is the 24th frame, at 0.48 s; index 36 further down is the 37th, at 0.74 s,
        // past the end at 0.7 s.
        Assert.Equal(0f, tilts[23], 3);   // still waiting out the period of 0.5 s
        Assert.InRange(tilts.Max(), 9.5f, 10.01f);
        Assert.InRange(tilts.Min(), -5.01f, -4.5f);
        Assert.Equal(0f, tilts[36], 3);   // the 0.2 s of the shake are over
    }

    [Fact]
    public void A_shake_cut_short_by_a_deactivation_does_not_become_the_new_rest()
    {
        var so = new SceneObject("sign");
        Shaker(so);
        // 0.54 s, so 0.04 s into the shake. If the tilt at this moment became the rest, the later
        // swings would be shifted by it and leave the ranges below.
        host.Step(27);   // mid-swing
        Assert.True(MathF.Abs(Tilt(so.transform)) > 1f);
        so.SetActive(false);
        so.SetActive(true);
        Assert.Equal(0f, Tilt(so.transform), 3);

        var settled = new List<float>();
        for (int frame = 0; frame < 40; frame++)
        {
            host.Step();
            settled.Add(Tilt(so.transform));
        }
        // Every later shake swings around the true rest: out to 10 and back to -5.
        Assert.InRange(settled.Max(), 9.5f, 10.01f);
        Assert.InRange(settled.Min(), -5.01f, -4.5f);
    }

    [Fact]
    public void Stopping_the_shaking_lets_a_shake_in_progress_finish()
    {
        var so = new SceneObject("sign");
        var shake = Shaker(so);
        // 0.56 s, with 0.14 s of the shake still to run; the next 20 frames give it 0.4 s.
        host.Step(28);
        shake.StopShaking();
        host.Step(20);
        Assert.Equal(0f, Tilt(so.transform), 3);
        host.Step(100);
        Assert.Equal(0f, Tilt(so.transform), 3);
    }
}
