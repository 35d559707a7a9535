using Zuv.Engine.UI;

namespace Zuv;

/// <summary>
/// The smallest minigame there is, for trying the minigame road without a real one: a few
/// shapes to tap; when the last is gone it finishes with success. Its close button (or the back
/// key) leaves it early. Taps before play has begun, or after the end, do nothing.
/// </summary>
public class TestMinigame : Minigame
{
    public const string TapSound = "minigame_test_shape_pop";
    public const string DoneSound = "reward_large";

    /// <summary>The shapes to tap; each goes away when tapped.</summary>
    public List<Button?> Shapes = new();

    private bool playing;
    private int left;

    /// <summary>Play has begun and not ended.</summary>
    public bool Playing => playing && !Finished;

    /// <summary>Shapes not tapped yet.</summary>
    public int ShapesLeft => left;

    public override void PrepareMinigame()
    {
        left = 0;
        foreach (var shape in Shapes)
        {
            if (!shape.IsAlive()) continue;
            left++;
            var tapped = shape!;
            tapped.interactable = false;
            tapped.onClick.AddListener(() => ShapeTapped(tapped));
        }
    }

    public override void StartMinigame()
    {
        if (playing || Finished) return;
        playing = true;
        foreach (var shape in Shapes)
            if (shape.IsAlive()) shape!.interactable = true;
    }

    /// <summary>A tap on one of the shapes.</summary>
    public void ShapeTapped(Button shape)
    {
        if (!Playing || !shape.IsAlive() || !shape.sceneObject.activeSelf) return;
        shape.sceneObject.SetActive(false);
        Extensions.PlaySoundGroup(TapSound);
        left--;
        if (left > 0) return;
        Extensions.PlaySoundGroup(DoneSound);
        Finish(true);
    }
}
