using System.Collections;

namespace Zuv.Game.Tests.Minigames.Swimming;

/// <summary>
/// Plays the swimming with one finger, as a child would: it waits until Pimsa stands on the
/// board, pulls the board's tip down by <see cref="Pull"/> world units and lets go; in the air it
/// answers each tutorial stop with the swipe the hand shows, and makes the tricks of
/// <see cref="Tricks"/> (one per flight, if any: "up", "down", "right", "left"). It stops after
/// <see cref="Flights"/> flights, or holds in the air at the first tutorial stop when
/// <see cref="HoldAtTutorial"/> is set.
/// </summary>
public sealed class SwimmingPlayer : Behaviour
{
    public float Pull = 1.6f;
    public int Flights = int.MaxValue;
    public string[] Tricks = [];
    public bool HoldAtTutorial;
    public int Launched { get; private set; }
    public bool Holding { get; private set; }

    private const int Finger = 6;
    private SwimmingManager Game => (SwimmingManager)Zuv.Minigame.LatestMinigame!;

    public override void Start() => StartRoutine(Play());

    private static Vector2 Screen(Vector3 world)
    {
        var s = Zuv.Engine.Rendering.Camera.main!.WorldToScreenPoint(world);
        return new Vector2(s.x, s.y);
    }

    private static void Set(Vector2 at, bool down) => GameEngine.Current!.Input.SetPointer(Finger, at, down);

    public static IEnumerator Swipe(string direction)
    {
        var from = new Vector2(512f, 384f);
        var by = direction switch { "up" => new Vector2(0f, 160f), "down" => new Vector2(0f, -160f), "right" => new Vector2(160f, 0f), "left" => new Vector2(-160f, 0f), _ => new Vector2(160f, -160f) };
        Set(from, true);
        yield return null;
        Set(from + by * 0.5f, true);
        yield return null;
        Set(from + by, true);
        yield return null;
        Set(from + by, false);
        yield return null;
    }

    /// <summary>Pulls the board's tip down by the distance and lets go.</summary>
    public static IEnumerator PullBoard(float distance)
    {
        var tip = new Vector3(SwimmingScene.BoardPivot.x - SwimmingScene.BoardLength + 0.3f, SwimmingScene.BoardPivot.y, 0f);
        Set(Screen(tip), true);
        yield return null;
        yield return null;
        for (int i = 1; i <= 20; i++)
        {
            Set(Screen(tip + new Vector3(0f, -distance * i / 20f, 0f)), true);
            yield return null;
        }
        for (int i = 0; i < 15; i++) yield return null;
        Set(Screen(tip + new Vector3(0f, -distance, 0f)), false);
        yield return null;
    }

    private IEnumerator Play()
    {
        while (Zuv.Minigame.LatestMinigame is not SwimmingManager) yield return null;
        var game = Game;
        TrampolinePimsa.OnTrampolineSendFlying += () => Launched++;
        for (int flight = 0; flight < Flights && !game.Finished; flight++)
        {
            while (!(game.currentStage == SwimmingManager.Stage.Jumping && game.pimsaJoint.IsAlive() && game.pimsaJoint!.enabled)) yield return null;
            for (int i = 0; i < 20; i++) yield return null;
            int before = Launched;
            yield return PullBoard(Pull);
            while (Launched == before) yield return null;
            int dives = game.currentNumberOfDives;
            bool tricked = false;
            while (game.currentNumberOfDives == dives)
            {
                if (game.waitingForTutorialSwipe)
                {
                    if (HoldAtTutorial)
                    {
                        Holding = true;
                        yield break;
                    }
                    for (int i = 0; i < 10; i++) yield return null;
                    yield return Swipe(game.swipeRightAllowed && !game.swipeUpAllowed ? "right" : "up");
                }
                else if (!tricked && flight < Tricks.Length && game.SwipePanel!.activeSelf && !game.tutorialMode)
                {
                    tricked = true;
                    for (int i = 0; i < 8; i++) yield return null;
                    yield return Swipe(Tricks[flight]);
                }
                yield return null;
            }
        }
    }
}
