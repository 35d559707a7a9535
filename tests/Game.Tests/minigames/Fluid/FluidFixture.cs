using Zuv.Engine.Rendering;

namespace Zuv.Game.Tests.Minigames.Fluid;

/// <summary>
/// A small lab, headless (0.02 s frames): a root with the scene camera at the origin, a floor,
/// one machine standing at x = 3 with its intake and the hidden blob it lets out, a camera stop
/// at x = 9 and a blob at rest left of the machine.
/// </summary>
public abstract class FluidFixture : IDisposable
{
    protected readonly HeadlessHost host = new(frameDelta: 0.02f);
    protected readonly SceneObject root = new("Lab");
    protected readonly Camera camera;
    protected readonly FluidMachine machine;
    protected readonly ForceDrag blob;
    protected readonly Transform stop;

    protected FluidFixture()
    {
        camera = FluidStage.Camera(root.transform);
        FluidStage.Floor(root.transform, -6f, 20f);
        var look = LabArt.Sprite("test blob", () => new Zuv.Engine.Imaging.Image(8, 8), new Vector2(0.5f, 0.5f));
        blob = FluidStage.Blob(root.transform, "Blob", new Vector2(-3f, FluidStage.FloorY + FluidStage.BlobRadius), look, active: true);
        machine = FluidStage.Machine(root.transform, "Machine", LabArt.Machine.Dropper, 3f, look, "test_machine_hum", Color.white, Color.white);
        stop = FluidStage.CameraTarget(root.transform, "Next stop", 1f);
        host.Step(2);
    }

    public virtual void Dispose() => host.Dispose();

    protected SceneObject BlobRoot => blob.transform.parent!.sceneObject;
    protected SceneObject Released => machine.FluidAtExit!;

    /// <summary>Puts the blob into the machine's intake and lets physics see it.</summary>
    protected void RollIntoMachine(ForceDrag drop)
    {
        drop.GetComponent<Rigidbody2D>()!.position = machine.transform.Find("Intake")!.position;
        host.Step(3);
    }
}
