using Zuv.Engine.Rendering;

namespace Zuv.Game.Tests.Scenes;

/// <summary>
/// A laboratory minigame opened headless and played with the mouse (pointer −1) in world
/// points: the scene camera travels, so every point is put on the screen at the moment it is used.
/// </summary>
public abstract class LabSceneFixture(Action register, string sceneName) : SceneFixture(register, sceneName, 30)
{
    protected static Vector2 Screen(Vector3 world) => Camera.main!.WorldToScreenPoint(world);

    protected void Press(Vector3 world)
    {
        host.PointerDown(Screen(world));
        host.Step();
    }

    protected void Release(Vector3 world)
    {
        host.PointerUp(Screen(world));
        host.Step();
    }

    protected void Click(Vector3 world)
    {
        Press(world);
        Release(world);
    }

    /// <summary>Moves the held mouse to the world point in small steps, then holds it there for the frames.</summary>
    protected void MoveHeld(Vector3 to, int steps = 20, int hold = 0)
    {
        var from = MouseWorld;
        for (int i = 1; i <= steps; i++)
        {
            MouseWorld = Vector3.Lerp(from, to, i / (float)steps);
            host.PointerMove(Screen(MouseWorld));
            host.Step();
        }
        for (int i = 0; i < hold; i++)
        {
            host.PointerMove(Screen(to));
            host.Step();
        }
    }

    /// <summary>Where the mouse was last put, in the world.</summary>
    protected Vector3 MouseWorld;

    /// <summary>Grabs the blob's liquid and pulls it until <paramref name="done"/> holds (or the seconds run out), then lets go.</summary>
    protected void PullBlob(Transform liquid, Vector3 to, Func<bool> done, float seconds = 6f)
    {
        // A blob let out this frame has no place in the physics world until its first step.
        host.Step(3);
        MouseWorld = liquid.position;
        Press(MouseWorld);
        Assert.True(liquid.GetComponent<ForceDrag>()!.IsDragged, $"the press at {liquid.position} (camera at {Camera.main!.transform.position}) missed the blob");
        MoveHeld(to, 20);
        for (int i = 0; i < seconds / 0.02f && !done(); i++)
        {
            host.PointerMove(Screen(to));
            host.Step();
        }
        Release(to);
        Assert.True(done(), $"the blob at {liquid.position} did not get to {to}");
    }

    /// <summary>Steps frames until the condition holds, at most the seconds.</summary>
    protected void StepUntil(Func<bool> condition, float seconds, string what)
    {
        for (int i = 0; i < seconds / 0.02f && !condition(); i++) host.Step();
        Assert.True(condition(), "waited in vain for " + what);
    }

    protected static Transform LiquidOf(SceneObject blob) => blob.GetComponentInChildren<ForceDrag>(includeInactive: true)!.transform;

    protected static Vector3 IntakeOf(FluidMachine machine) => machine.transform.Find("Intake")!.position;
}
