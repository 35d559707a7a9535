using System.Collections;

namespace Zuv;

// What the loading screen calls once it has gone, and the map's fade-in that follows.
public partial class MapManager : DebuggableComponent
{
    /// <summary>
    /// Starts the map's fade-in after the loading screen has disappeared. Does nothing when no map
    /// manager exists, as in the scenes before the game scene.
    /// </summary>
    public static void ActivateGame() => Instance?.DoActivateGame();

    /// <summary>The fade-in: after a couple of frames the cover over the map fades away, then the listeners hear of it.</summary>
    public void DoActivateGame()
    {
        if (DebugFastFade && MapEditor.IsEditor) FadeInCurveAndDuration.Duration = 0.1f;
        StartRoutine(FadeInRoutine());
    }

    private IEnumerator FadeInRoutine()
    {
        for (int i = 0; i < NumberOfFramesToWaitBeforeFadingIn; i++) yield return null;
        if (MapFadeImage.IsAlive())
        {
            yield return StartRoutine(MapFadeImage!.AnimateColor(mapFadeTargetColor, FadeInCurveAndDuration));
            if (MapFadeImage.IsAlive()) MapFadeImage!.sceneObject.SetActive(false);
        }
        foreach (var entry in Listeners)
        {
            if (entry is not IMapFadeListener listener || !entry.IsAlive()) continue;
            try { listener.FinishedFadingIn(); }
            catch (Exception e) { Zuv.Engine.Log.Exception(e, entry); }
        }
        this.CallAfterDelay(2f, () =>
        {
            if (AtlasButton.IsAlive()) AtlasButton!.SetActive(true);
        });
    }
}
