using System.Collections;

namespace Zuv.Game.Tests.Minigames.RoomReforming;

/// <summary>
/// Plays the room reforming through with one finger, as a child would: it waits for each thing
/// to become ready, drags a frame up, taps the hammer on every nail, taps a wallpaper roll, pulls
/// the brush down every strip, taps the hammer on the picture's nail and drags a picture up. It
/// can stop before a named step (or halfway down a strip) and hold there, so that a window test
/// can look at that step. It only touches the screen; the game hears nothing else from it.
/// </summary>
public sealed class RoomReformingPlayer : Behaviour
{
    public const string Frames = "frames", Nails = "nails", Wallpapers = "wallpapers", Rolling = "rolling",
        PictureNail = "picture nail", Pictures = "pictures", Door = "door";

    /// <summary>A new frame's index, or −1 for the old frame.</summary>
    public int FrameChoice;
    public int WallpaperChoice;
    public int PictureChoice;
    /// <summary>The step to stop before (one of the names above); blank plays to the end.</summary>
    public string StopBefore = "";
    /// <summary>Strips rolled out fully before <see cref="Rolling"/> stops halfway down the next one.</summary>
    public int StripsBeforeRollingStop = 2;

    public string? ReachedStop { get; private set; }

    private const int Finger = 5;
    private ReformingRoomManager Game => (ReformingRoomManager)Zuv.Minigame.LatestMinigame!;

    public override void Start() => StartRoutine(Play());

    public static Vector2 Centre(Transform t)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)t).GetWorldCorners(corners);
        return new Vector2((corners[0].x + corners[2].x) * 0.5f, (corners[0].y + corners[2].y) * 0.5f);
    }

    private static float Height(Transform t)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)t).GetWorldCorners(corners);
        return corners[1].y - corners[0].y;
    }

    private static void Finger_(Vector2 at, bool down) => GameEngine.Current!.Input.SetPointer(Finger, at, down);

    private static IEnumerator Frames_(int n)
    {
        for (int i = 0; i < n; i++) yield return null;
    }

    private bool Stop(string step)
    {
        if (StopBefore != step) return false;
        ReachedStop = step;
        return true;
    }

    private static IEnumerator Tap(Vector2 at)
    {
        Finger_(at, true);
        yield return null;
        Finger_(at, false);
        yield return null;
    }

    private static IEnumerator Drag(Vector2 from, Vector2 to, int steps = 12, bool release = true)
    {
        Finger_(from, true);
        yield return Frames_(2);
        for (int i = 1; i <= steps; i++)
        {
            Finger_(Vector2.Lerp(from, to, i / (float)steps), true);
            yield return null;
        }
        yield return Frames_(10);
        if (!release) yield break;
        Finger_(to, false);
        yield return Frames_(2);
    }

    public static Vector2 HammerCentre(PointerDownTrigger hammer) => Centre(hammer.transform.Find("Swing")!.Find("Picture")!);

    private static IEnumerator TapHammer(PointerDownTrigger hammer)
    {
        while (hammer.onPointerDown.listenerCount == 0) yield return null;
        yield return Tap(HammerCentre(hammer));
    }

    private IEnumerator Play()
    {
        while (Zuv.Minigame.LatestMinigame is not ReformingRoomManager) yield return null;
        var game = Game;

        var frame = FrameChoice < 0 ? game.OriginalFrame! : game.OtherFrameDragAndDrops[FrameChoice]!;
        while (!frame.enabled || (FrameChoice >= 0 && !game.OriginalFrame!.enabled)) yield return null;
        yield return Frames_(20);
        if (Stop(Frames)) yield break;
        var framePlace = SceneObject.Find(RoomReformingScene.FramePlaceName)!.transform;
        yield return Drag(Centre(frame.transform), Centre(framePlace));

        while (game.currentStage == ReformingRoomManager.State.FrameDragging) yield return null;
        while (game.FrameHammerPointerDown!.onPointerDown.listenerCount == 0) yield return null;
        yield return Frames_(20);
        if (Stop(Nails)) yield break;
        foreach (var nail in game.FrameNails)
        {
            yield return TapHammer(game.FrameHammerPointerDown);
            while (!nail!.Driven) yield return null;
            yield return Frames_(30);
        }

        var trigger = game.wallpaperChoosingPointerDowns[WallpaperChoice]!;
        while (trigger.onPointerDown.listenerCount == 0) yield return null;
        yield return Frames_(20);
        if (Stop(Wallpapers)) yield break;
        yield return Tap(Centre(trigger.transform));

        for (int i = 0; i < game.PlacedWallpapers.Length; i++)
        {
            var tool = game.WallpaperTool!;
            while (!(game.wallpaperToolActive && game.currentWallpaperIndex == i)) yield return null;
            // The brush glides to the strip's top; it is pressed once it is there.
            while (Vector2.Distance(tool.anchoredPosition, game.WallpaperToolStartingPosition) > 12f) yield return null;
            yield return Frames_(5);
            var strip = game.PlacedWallpapers[i]!.transform;
            var brush = Centre(game.WallpaperTool!.transform);
            var top = Centre(strip) + new Vector2(0f, Height(strip) / 2f);
            var bottom = new Vector2(brush.x, top.y - Height(strip));
            if (StopBefore == Rolling && i == StripsBeforeRollingStop)
            {
                yield return Drag(brush, Vector2.Lerp(brush, bottom, 0.5f), release: false);
                ReachedStop = Rolling;
                yield break;
            }
            yield return Drag(brush, bottom, steps: 16);
        }

        while (game.PictureHammerPointerDown!.onPointerDown.listenerCount == 0) yield return null;
        yield return Frames_(20);
        if (Stop(PictureNail)) yield break;
        yield return TapHammer(game.PictureHammerPointerDown);

        var picture = game.pictureDragAndDrops[PictureChoice];
        while (!picture.enabled) yield return null;
        yield return Frames_(20);
        if (Stop(Pictures)) yield break;
        var picturePlace = SceneObject.Find(RoomReformingScene.PicturePlaceName)!.transform;
        yield return Drag(Centre(picture.transform), Centre(picturePlace));

        while (game.currentStage != ReformingRoomManager.State.DoorOpening) yield return null;
        if (Stop(Door)) yield break;
        ReachedStop = "end";
    }
}
