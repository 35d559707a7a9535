using Zuv.Engine.Rendering;

namespace Zuv.Game.Tests.Scenes;

/// <summary>
/// Brings a lab minigame in a window run to one of its stages, frame by frame, through the
/// minigame's own operations (as the scene's events would), so that stage's picture can be taken
/// without a hand on the mouse.
/// </summary>
internal sealed class LabStageProbe(string Stage)
{
    private int frame;

    private static void CameraAt(float x) => Camera.main!.transform.localPosition = new Vector3(x, 0f, -10f);

    private static FluidMachine Machine(string name) => SceneObject.Find(name)!.GetComponent<FluidMachine>()!;

    public void Step(int shotFrame)
    {
        frame = shotFrame + 1;
        if (SceneObject.Find(BioethanolScene.RootName)?.GetComponent<BioethanolManager>() is { } bio) Bioethanol(bio);
        else if (SceneObject.Find(BrickBuildingScene.RootName)?.GetComponent<BrickManager>() is { } brick) Bricks(brick);
    }

    private void Bioethanol(BioethanolManager game)
    {
        if (frame == 20 && Stage == "Dropper")
        {
            CameraAt(FluidStage.StationSpacing);
            var dropper = Machine(BioethanolScene.DropperName);
            dropper.ActivateMachine(Machine(BioethanolScene.FermenterName).FluidAtExit!);
            dropper.GetComponentInChildren<Pipette>()!.MoveIn();
        }
        if (frame == 20 && Stage is "Refuel" or "Reward")
        {
            CameraAt(BioethanolScene.PumpStation * FluidStage.StationSpacing);
            game.ProgressScene();
        }
        if (frame == 220 && Stage == "Reward") game.TruckLeaves();
        // Held out toward the truck, the nozzle draws its hose across the yard.
        if (frame >= 250 && Stage == "Refuel") game.GasPumpHandle!.position = game.Truck!.transform.Find("Filler")!.position + new Vector3(-0.6f, 0.6f, -0.5f);
    }

    private void Bricks(BrickManager game)
    {
        if (frame == 20 && Stage == "Fire")
        {
            CameraAt(FluidStage.StationSpacing);
            Machine(BrickBuildingScene.ContainerName).ActivateMachine(Machine(BrickBuildingScene.FilterName).FluidAtExit!);
        }
        if (frame == 20 && Stage is "Building" or "Reward") game.ProgressScene();
        if (frame == 120 && Stage is "Building" or "Reward") game.BuildBrickPieces();
        if (frame > 120 && Stage == "Reward" && game.StationaryCounter == 0 && game.Bricks.Count > 0)
        {
            var brick = game.Bricks[0];
            brick.transform.position = game.AssembleRoot!.transform.Find(brick.name + BrickManager.TargetSuffix)!.position;
            game.AttachBrickPiece(brick);
        }
    }
}
