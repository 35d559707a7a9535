/*
 * Swaps one map scene for another in a coroutine started by LoadMap. Both listener arrays hear
 * that the old map is going while currentMap still points to it; the new scene is then loaded
 * additively and searched for its Map. The seed is settled before the listeners hear of the new
 * map, so they can use it in DidLoadMap. Whether or not a map is found, the ending looks at the
 * loading token taken in Awake and either hands it in or activates the game.
 */
using System.Collections;

namespace Zuv;

// Loading a map scene over the game scene and telling the managers, in order, of each load and unload.
public partial class MapManager
{
    /// <summary>Unloads the current map and loads the one the config names.</summary>
    public void LoadMap(MapConfig? mapConfig)
    {
        if (mapConfig is null)
        {
            DebugLogError("No map to load was given; the game goes on without a map");
            FinishLoadWithoutMap();
            return;
        }
        StartRoutine(LoadMapRoutine(mapConfig.SceneName));
    }

    private IEnumerator LoadMapRoutine(string sceneName)
    {
        if (DebugMapLabel.IsAlive()) DebugMapLabel!.text = "";

        if (currentMap.IsAlive())
        {
            // The listeners are told before the unload starts, so the old map's objects are still
            // there for them to let go of.
            var old = currentMap!;
            NotifyWillUnload(Listeners, old);
            NotifyWillUnload(LateListeners, old);
            var oldScene = old.sceneObject.scene;
            if (oldScene is { isLoaded: true } && !oldScene.isKeptScene) SceneManager.UnloadSceneAsync(oldScene);
            Resources.UnloadUnusedAssets();
        }

        Scene? mapScene = null;
        // A scene of that name that is already present is used instead of loading a second copy.
        // The old map's own scene is passed over, so loading the same map again does not pick the
        // scene that is being unloaded.
        for (int i = SceneManager.sceneCount - 1; i >= 0; i--)
        {
            var s = SceneManager.GetSceneAt(i);
            if (s.name == sceneName && (currentMap is null || s != currentMap.sceneObject.scene)) { mapScene = s; break; }
        }
        mapScene ??= SceneManager.LoadScene(sceneName, LoadSceneMode.Additive);

        Hasher.Seed = null;
        // FindMap turns down a scene that is not loaded yet, so the search waits two frames after
        // the load was asked for.
        yield return null;
        yield return null;

        currentMap = FindMap(mapScene);
        if (currentMap is null)
        {
            DebugLogError("The map scene '" + sceneName + "' has no Map on its root objects; the game goes on without a map");
            FinishLoadWithoutMap();
            yield break;
        }

        TrackCurrentMap();
        TakeAtlasOfMap(currentMap);

        if (DebugOverrideSeed)
        {
            Hasher.Seed = DebugSeed;
        }
        else
        {
            // GetInt and SetInt build their key from currentMap, so this must follow the
            // assignment above. The draw counts only on a map's first load: if 421337 is drawn and
            // stored then, later loads draw again but get 421337 back.
            int drawn = Random.Range(0, SeedLimit);
            Hasher.Seed = GetInt(SeedKey, drawn);
            SetInt(SeedKey, Hasher.Seed.Value);
        }
        if (DebugSeedLabel.IsAlive()) DebugSeedLabel!.text = "seed = " + Hasher.Seed.Value.ToString(System.Globalization.CultureInfo.InvariantCulture);

        NotifyDidLoad(Listeners, currentMap);
        NotifyDidLoad(LateListeners, currentMap);

        if (DebugMapLabel.IsAlive()) DebugMapLabel!.text = currentMap.Identifier;

        if (loadingToken is not null)
        {
            if (LoadingScreen.CurrentLoadingScreen is not null) HandInToken();
        }
        else if (LoadingScreen.CurrentLoadingScreen is null)
        {
            DoActivateGame();
        }
    }

    // Without a map no listener is told, but the loading screen must not wait for ever: the token
    // goes back (or, with no screen up, the cover is lifted) so the player is not left stuck.
    private void FinishLoadWithoutMap()
    {
        if (loadingToken is not null) HandInToken();
        else if (LoadingScreen.CurrentLoadingScreen is null) DoActivateGame();
    }

    private void HandInToken()
    {
        if (loadingToken is null) return;
        // With no current screen, the token goes to the screen that issued it.
        var screen = LoadingScreen.CurrentLoadingScreen ?? tokenScreen;
        if (screen.IsAlive()) screen!.HandInLoadingToken(loadingToken);
        // Clearing the token makes a second call, such as the one from OnDestroy, do nothing.
        loadingToken = null;
        tokenScreen = null;
    }

    private static Map? FindMap(Scene? scene)
    {
        if (scene is null || !scene.isLoaded) return null;
        // Only components on the root objects themselves count, and the first Map found wins.
        foreach (var root in scene.GetRootObjects())
            if (root.IsAlive() && root.GetComponent<Map>() is { } map) return map;
        return null;
    }

    private void NotifyWillUnload(Behaviour?[] listeners, Map map)
    {
        foreach (var entry in listeners)
        {
            if (entry is not IMapLoadingListener listener || !entry.IsAlive()) continue;
            // A listener that throws is logged and passed over, so the ones after it are still
            // told.
            try { listener.WillUnloadMap(map); }
            catch (Exception e) { Zuv.Engine.Log.Exception(e, entry); }
        }
    }

    private void NotifyDidLoad(Behaviour?[] listeners, Map map)
    {
        foreach (var entry in listeners)
        {
            if (entry is not IMapLoadingListener listener || !entry.IsAlive()) continue;
            try { listener.DidLoadMap(map); }
            catch (Exception e) { Zuv.Engine.Log.Exception(e, entry); }
        }
    }

    /// <summary>Records the map as the current screen and map of the analytics.</summary>
    public void TrackCurrentMap()
    {
        if (!currentMap.IsAlive())
        {
            DebugLogError("Trying to track current map but it isn't set");
            return;
        }
        AnalyticsTracker.TrackScreen("map_" + currentMap!.Identifier);
        AnalyticsTracker.CurrentMap = currentMap.Identifier;
    }
}
