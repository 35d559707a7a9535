using System.Collections;
using System.Globalization;
using UIText = Zuv.Engine.UI.Text;

namespace Zuv;

/// <summary>
/// The loaded map's clock of play: seconds that passed while the map was loaded, across sessions.
/// The map's timers compare against it, so nothing grows while the game is closed. Stored per map
/// every second; it must hear of a map load before the managers that compare against it.
/// </summary>
public class GameTimeManager : DebuggableComponent, IMapLoadingListener
{
    public const string TimeKey = "GameTimeManager.Time";

    public UIText? DebugLabel;
    /// <summary>The label reads hours, minutes and seconds.</summary>
    public bool DebugShowMinutes;
    /// <summary>In the engine's editor the clock starts at 0 on every map load.</summary>
    public bool DebugStartFromZero;

    public MapManager? MapManager;

    /// <summary>Seconds of play on the loaded map; runs with the game's time scale.</summary>
    public float GameTime;

    private Routine? savingRoutine;
    private int lastSeconds;

    public override void Update()
    {
        GameTime += Time.deltaTime;
        if (!DebugLabel.IsAlive()) return;
        int s = (int)MathF.Floor(GameTime);
        if (s == lastSeconds) return;
        lastSeconds = s;
        DebugLabel!.text = LabelText(s, DebugShowMinutes);
    }

    /// <summary>"1h02m05s" with minutes, "t = 3725" without.</summary>
    public static string LabelText(int seconds, bool showMinutes) => showMinutes
        ? string.Format(CultureInfo.InvariantCulture, "{0}h{1:D2}m{2:D2}s", seconds / 3600, seconds % 3600 / 60, seconds % 60)
        : "t = " + seconds.ToString(CultureInfo.InvariantCulture);

    public void DidLoadMap(Map map)
    {
        if (!MapManager.IsAlive())
        {
            DebugLogError("No map manager to read the game time from");
            return;
        }
        GameTime = MapManager!.GetFloat(TimeKey, 0f);
        if (DebugStartFromZero && MapEditor.IsEditor) GameTime = 0f;
        this.StopRoutineIfNotNull(savingRoutine);
        savingRoutine = StartRoutine(SavingRoutine());
    }

    public void WillUnloadMap(Map map)
    {
        this.StopRoutineIfNotNull(savingRoutine);
        savingRoutine = null;
        GameTime = 0f;
    }

    private readonly PerMapKey storedTime = new(TimeKey);

    private IEnumerator SavingRoutine()
    {
        var wait = new WaitForSeconds(1f);
        while (true)
        {
            if (MapManager.IsAlive()) storedTime.SetFloat(MapManager!, GameTime);
            yield return wait;
        }
    }
}
