/*
 * Checks how a pop-in character slides in, plays a trigger, waits, and then stays or leaves. The
 * constructor wires the pop-in while it is inactive, switches it on and runs one frame, so every
 * test starts with a character ready. A test then calls SlideAndAnimate, advances simulated time
 * in 0.02 s frames and reads the character's position, angle or animator state. The times it
 * advances by are worked out from the 0.5 s slides plus the wait it asks for.
 */
using Zuv.Engine.Rendering;

namespace Zuv.Game.Tests.Shell.Minigame.Kit;

/// <summary>
/// A pop-in with one template (a sprite child and an animator whose states are named after the
/// trigger that leads to them) and its six markers; slides take 0.5 s each way.
/// </summary>
public sealed class PopinCharacterTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists before the first
    /// scene object is made.
    /// </summary>
    private readonly HeadlessHost host = new(frameDelta: 0.02f);
    private readonly PopinCharacter popin;
    private readonly PositionFollower follower;

    public PopinCharacterTests()
    {
        // The layer has to be registered here because a later test expects the character's sprite
        // to carry this name.
        SortingLayer.Add("Character");
        // Kept inactive until every field below is set, so the component starts with its
        // templates, markers and followers in place.
        var so = SceneObject.CreateInactive("popin");
        popin = so.AddComponent<PopinCharacter>();
        // No curve is given, only a time. The tests check positions only at the ends of a slide,
        // so its shape does not matter to them.
        popin.SlideInCurveAndDuration = new CurveAndDuration(null, 0.5f);
        popin.SlideOutCurveAndDuration = new CurveAndDuration(null, 0.5f);
        popin.CharacterTemplates = [Template()];
        // Each marker has its own position, so a position assertion also tells which marker was
        // used.
        popin.CharacterOnscreenLeft = Marker(so, new Vector3(-3f, 0f, 0f));
        popin.CharacterOffscreenLeft = Marker(so, new Vector3(-9f, 0f, 0f));
        popin.CharacterOnscreenRight = Marker(so, new Vector3(3f, 0f, 0f));
        popin.CharacterOffscreenRight = Marker(so, new Vector3(9f, 0f, 0f));
        popin.CharacterOnscreenBelow = Marker(so, new Vector3(0f, -2f, 0f));
        popin.CharacterOffscreenBelow = Marker(so, new Vector3(0f, -8f, 0f));
        follower = new SceneObject("follower").AddComponent<PositionFollower>();
        popin.PositionFollowers = [follower];
        so.SetActive(true);
        host.Step();
    }

    public void Dispose() => host.Dispose();

    private static Transform Marker(SceneObject parent, Vector3 at)
    {
        var m = new SceneObject("marker");
        m.transform.SetParent(parent.transform, false);
        m.transform.localPosition = at;
        return m.transform;
    }

    /// <summary>
    /// Each trigger leads from any state to the state of the same name, so being in "trgWave"
    /// proves that trgWave was raised. Idle is the default state, so none of the trigger states is
    /// entered on its own.
    /// </summary>
    private static SceneObject Template()
    {
        var t = SceneObject.CreateInactive("friend");
        var body = new SceneObject("body");
        body.transform.SetParent(t.transform, false);
        body.AddComponent<SpriteRenderer>();
        var controller = new AnimatorController("friend");
        controller.AddState("Idle");
        foreach (var trigger in new[] { "trgWalk", "trgWave", "trgJump" })
        {
            controller.AddTrigger(trigger);
            controller.baseLayer.AddAnyStateTransition(controller.AddState(trigger)).If(trigger);
        }
        controller.baseLayer.defaultState = controller.baseLayer.FindState("Idle");
        t.AddComponent<Animator>().runtimeAnimatorController = controller;
        return t;
    }

    /// <summary>
    /// Read afresh on each use: once a character has left, this gives its replacement. Tests that
    /// compare the two keep the first in a local.
    /// </summary>
    private Transform Character => popin.Character!;
    private bool InState(string state) => Character.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName(state);

    /// <summary>
    /// The wait follows the 0.5 s slide-in. For −1 the test has run 0.6 + 2.8 = 3.4 s when it
    /// checks that nothing has completed, just short of 0.5 + 3, and 3.8 s when completion is
    /// required. For 1.6 the two checks fall at 2.0 s and 2.4 s, around 2.1 s.
    /// </summary>
    [Theory]
    [InlineData(-1f, 3f)]
    [InlineData(1.6f, 1.6f)]
    [InlineData(-0.99f, 0f)]     // only exactly −1 stands for the default
    public void The_wait_after_the_wave_is_the_default_only_for_exactly_minus_one(float waitAfter, float waited)
    {
        bool done = false;
        popin.SlideAndAnimate(PopinCharacter.Slide.Right, "", waitAfter, leaveAfter: false, () => done = true);
        host.AdvanceSeconds(0.6f);
        Assert.Equal(new Vector3(3f, 0f, 0f), Character.localPosition);
        Assert.True(InState("trgWave"));
        // With no wait the callback may already have run by 0.6 s, so the "not yet" check is left
        // out for that row.
        if (waited > 0.2f)
        {
            host.AdvanceSeconds(waited - 0.2f);
            Assert.False(done);
        }
        host.AdvanceSeconds(0.4f);
        Assert.True(done);
    }

    [Fact]
    public void A_character_that_stays_is_the_one_that_slides_in_again_from_off_screen()
    {
        var first = Character;
        bool done = false;
        popin.SlideAndAnimate(PopinCharacter.Slide.Below, "", 0.5f, leaveAfter: false, () => done = true);
        // Slide-in and wait take 0.5 + 0.5 = 1 s, which leaves 0.2 s to spare.
        host.AdvanceSeconds(1.2f);
        Assert.True(done);
        Assert.True(Character.sceneObject.activeSelf);
        Assert.Equal(new Vector3(0f, -2f, 0f), Character.localPosition);

        // No frame runs between this call and the assertions: the call itself moves the same
        // character from its place below to the off-screen right marker.
        popin.SlideAndAnimate(PopinCharacter.Slide.Right, "", 0.5f, leaveAfter: false);
        Assert.Same(first, Character);
        Assert.Equal(new Vector3(9f, 0f, 0f), Character.localPosition);
    }

    [Fact]
    public void A_character_that_leaves_is_replaced_by_a_hidden_new_one_the_followers_follow()
    {
        var first = Character;
        Transform? atCompletion = null;
        // The callback records the character at the moment of completion, which shows that the
        // replacement is in place before the caller is told. Slide-in, wait and slide-out take 1.5
        // s of the 2 s allowed.
        popin.SlideAndAnimate(PopinCharacter.Slide.Right, "", 0.5f, leaveAfter: true, () => atCompletion = popin.Character);
        host.AdvanceSeconds(2f);
        Assert.NotNull(atCompletion);
        Assert.NotSame(first, atCompletion);
        Assert.False(atCompletion!.sceneObject.activeSelf);
        Assert.Same(atCompletion, follower.Target);
        Assert.False(first.IsAlive());
    }

    [Theory]
    [InlineData(PopinCharacter.Slide.Left, 180f)]
    [InlineData(PopinCharacter.Slide.Right, 0f)]
    [InlineData(PopinCharacter.Slide.Below, 0f)]
    public void Only_a_character_coming_from_the_left_is_turned_round_and_it_leaves_unturned(PopinCharacter.Slide from, float turnIn)
    {
        popin.SlideAndAnimate(from, "", 0.3f, leaveAfter: true);
        // At 0.3 s the character is still sliding in. At 0.8 s the slide-in and the 0.3 s wait are
        // over and it is walking out, well before it would be replaced at about 1.3 s, so
        // Character is still the same one.
        host.AdvanceSeconds(0.3f);
        Assert.Equal(turnIn, Character.eulerAngles.y, 3);
        host.AdvanceSeconds(0.5f);
        Assert.Equal(0f, Character.eulerAngles.y, 3);
        Assert.True(InState("trgWalk"));
    }

    [Fact]
    public void A_named_trigger_replaces_the_wave_and_the_first_slide_puts_the_character_on_its_layer()
    {
        popin.SlideAndAnimate(PopinCharacter.Slide.Right, "trgJump", 1f, leaveAfter: false);
        // The first slide of a new character waits for the end of its first frame.
        Assert.Equal(new Vector3(9f, 0f, 0f), Character.localPosition);
        // One frame lets the delayed first slide begin; the layer is checked only after it. The
        // renderer sits on the template's "body" child, hence the search through children.
        host.Step();
        Assert.Equal("Character", Character.GetComponentInChildren<SpriteRenderer>()!.sortingLayerName);
        host.AdvanceSeconds(0.6f);
        Assert.True(InState("trgJump"));
    }
}
