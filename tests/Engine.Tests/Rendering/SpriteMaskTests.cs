/*
 * Checks which sprites a mask acts on, first by asking the mask directly about a sorting layer and
 * order, then by stepping a headless engine and counting the recorded draw commands, and last by
 * measuring allocations over settled frames. No pixels are read here, so a masked sprite counts as
 * drawn or not drawn as a whole. Each test builds its own host before it makes scene objects.
 */
using Zuv.Engine.Drawing;
using Zuv.Engine.Hosting;
using Zuv.Engine.Rendering;

namespace Zuv.Engine.Tests.Rendering;

public sealed class SpriteMaskTests
{
    /// <summary>
    /// 100 pixels at 100 pixels per unit give a mask one unit wide, centred on its object; the
    /// masks made here share this one sprite.
    /// </summary>
    private static readonly Sprite Square = Sprite.Create(new Texture2D(100, 100, "square"), new Rect(0, 0, 100, 100), new Vector2(0.5f, 0.5f), 100f);

    /// <summary>
    /// Leaves the custom range untouched, so a test that needs one has to switch it on itself.
    /// </summary>
    private static SpriteMask MakeMask(Vector3 position, int objectLayer = 0)
    {
        var so = new SceneObject("mask") { layer = objectLayer };
        so.transform.position = position;
        var m = so.AddComponent<SpriteMask>();
        m.sprite = Square;
        return m;
    }

    // back layer/order, front layer/order, the sprite's layer/order, acts
    [Theory]
    [InlineData("Default", 0, "Default", 5, "Default", 3, true)]
    [InlineData("Default", 0, "Default", 5, "Default", 5, true)]     // the front is included
    [InlineData("Default", 0, "Default", 5, "Default", 0, false)]    // the back is not
    [InlineData("Default", 0, "Default", 5, "Default", 6, false)]
    [InlineData("Default", -3, "Default", -1, "Default", -2, true)]  // negative orders sort below zero
    [InlineData("Default", 100, "MaskFront", -100, "MaskFront", -200, true)] // a later layer is above any order of an earlier one
    [InlineData("Default", 100, "MaskFront", -100, "MaskFront", 0, false)]
    [InlineData("MaskFront", 0, "MaskFront", 10, "Default", 5, false)]
    public void A_custom_range_acts_above_the_back_up_to_the_front(string backLayer, int back, string frontLayer, int front,
        string layer, int order, bool acts)
    {
        SortingLayer.Add("MaskFront");
        using var host = new HeadlessHost();
        var m = MakeMask(Vector3.zero);
        m.isCustomRangeActive = true;
        m.backSortingLayerID = SortingLayer.NameToID(backLayer);
        m.backSortingOrder = back;
        m.frontSortingLayerID = SortingLayer.NameToID(frontLayer);
        m.frontSortingOrder = front;
        // The layer is compared before the order. With the back at Default 100 and the front at
        // MaskFront -100, a sprite at MaskFront -200 is above the back by its layer and below the
        // front by its order, so the mask acts; at order 0 it is past the front.
        Assert.Equal(acts, m.Affects(SortingLayer.NameToID(layer), order));
        // The back and front values stay set, so the rows that expected false show that the switch
        // alone makes them count.
        m.isCustomRangeActive = false;
        Assert.True(m.Affects(SortingLayer.NameToID(layer), order), "without a range a mask acts on every sorting");
    }

    [Fact]
    public void Without_a_window_a_sprite_shown_inside_masks_is_drawn_only_when_a_seen_mask_acts_on_it()
    {
        using var host = new HeadlessHost();
        var recorder = new RecordingDrawSurface();
        host.Recorder = recorder;
        var cam = CameraTests.MakeCamera("cam", new Vector3(0, 0, -10), Vector3.zero);
        // All layers but number 5, which the hidden mask below is put on.
        cam.cullingMask = ~(1 << 5);
        var inside = RendererTests.MakeSprite("inside", Vector3.zero);
        inside.maskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        var outside = RendererTests.MakeSprite("outside", new Vector3(1, 0, 0));
        outside.maskInteraction = SpriteMaskInteraction.VisibleOutsideMask;

        // Runs one frame and returns its command count; the repeated count of 1 holds only if
        // commands do not pile up from frame to frame.
        int Drawn() { host.Step(); return recorder.Commands.Count; }

        Assert.Equal(1, Drawn());                         // no mask: only the sprite shown outside masks
        var hidden = MakeMask(Vector3.zero, objectLayer: 5);
        Assert.Equal(1, Drawn());                         // a mask on a layer the camera does not draw acts on nothing
        var far = MakeMask(new Vector3(100, 0, 0));
        Assert.Equal(1, Drawn());                         // nor one out of the camera's view
        // Spans x from 0 to 1, within the view, so the inside sprite joins the outside one, which
        // keeps its command.
        var near = MakeMask(new Vector3(0.5f, 0, 0));
        Assert.Equal(2, Drawn());
        Assert.Contains(near, GameEngine.Current!.Pipeline.LastDrawOrder); // a mask is sorted like any renderer but draws nothing itself
        near.enabled = false;
        Assert.Equal(1, Drawn());
        // Switched on again first, so that the drop back to 1 comes from the destroyed object and
        // not from the disabled mask.
        near.enabled = true;
        EngineObject.DestroyImmediate(near.sceneObject);
        Assert.Equal(1, Drawn());
        _ = (hidden, far);
    }

    [Fact]
    public void Steady_frames_of_masked_sprites_with_effects_allocate_nothing()
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        CameraTests.MakeCamera("cam", new Vector3(0, 0, -10), Vector3.zero, size: 3f);
        var fx = new Material(Shader.Effects);
        fx.SetFloat("_VMin", 0.3f);
        for (int i = 0; i < 20; i++)
        {
            var r = RendererTests.MakeSprite("s" + i, new Vector3(i % 5 - 2, i / 5 - 2, 0), order: i % 3);
            r.sharedMaterial = fx;
            // Cycles through the enum values 0, 1 and 2 in step with the sorting order.
            r.maskInteraction = (SpriteMaskInteraction)(i % 3);
            // Masks sit at i = 0, 4, 8, 12 and 16; those at 0, 8 and 16 use a custom range, the
            // other two do not.
            if (i % 4 == 0) MakeMask(r.transform.position).isCustomRangeActive = i % 8 == 0;
        }
        // Warm-up frames, so that what the first frames allocate is not measured.
        host.Step(5);
        Assert.Equal(0, RenderAllocationTests.FewestBytesOverFrames(host));
    }
}
