using Zuv.Engine.Particles;
using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>
/// Clothes: a garment made from a log and put on a character. A friend greets (Preparing); the
/// log is ground in the shredder, the shower fills the tub and fuel pieces (grots) are thrown
/// into the fire under it (Mixing); the steaming machine jumps while its lever is pulled until
/// the yarn button is pressed (Machine); the thread roll is wound by tapping (Thread); a pattern
/// is chosen and sewn by working the sewing machine's knob (Sewing); the garment is dragged onto
/// the character (Clothing), which ends the minigame with success. The stages never go back.
/// </summary>
public partial class ClothesManager : Minigame
{
    public enum Stage { Preparing = 0, Mixing = 1, Machine = 2, Thread = 3, Sewing = 4, Clothing = 5 }

    public CurveAndDuration CameraMove = new();
    public PopinCharacter? PopinCharacter;
    public string? RewardSmall, RewardLarge;
    public float WaitBeforeFinishGame = 1.5f;

    /// <summary>The minigame's stage, as an int of <see cref="Stage"/>.</summary>
    public int currentStage;

    private Transform? scene;
    private bool inTransition;

    public Stage CurrentStage => (Stage)currentStage;

    /// <summary>The character chosen to be dressed.</summary>
    public IDressCharacter? DressCharacter => dressCharacter;

    /// <summary>The garment's colour (1 and up; 0 before a pattern is chosen).</summary>
    public int CurrentColor => currentColor;

    public override void PrepareMinigame()
    {
        scene = transform.root.Find("Scene") ?? transform.root;
        PrepareCharacter();
        if (InputYarn.IsAlive()) InputYarn!.localEulerAngles = new Vector3(0f, 0f, YarnRotationMin);
        if (OutputYarn.IsAlive()) OutputYarn!.sceneObject.SetActive(false);
        if (ThreadRollToEnlarge.IsAlive()) ThreadRollToEnlarge!.localScale = new Vector3(ThreadRollSizeMin, 1f, ThreadRollSizeMin);
        foreach (var a in (Animator?[])[NeedleAnimation, KnobAnimation, CutInputYarn, ShowOutputYarn])
            if (a.IsAlive()) a!.speed = 0f;
        if (Shower.IsAlive())
        {
            showerOriginalLocalPosition = Shower!.localPosition;
            Shower.localPosition = ShowerOffscreenPosition;
        }
        if (GrotContainer.IsAlive())
        {
            grotContainerOriginalLocalPosition = GrotContainer!.localPosition;
            GrotContainer.localPosition = GrotContainerOffscreenPosition;
        }
        PrepareSlots();
    }

    public override void StartMinigame()
    {
        if (PopinCharacter.IsAlive()) PopinCharacter!.SlideAndAnimate(PopinCharacter.Slide.Right, "", -1f, true, ProgressScene);
        else ProgressScene();
    }

    /// <summary>The stage advance; from the machine on, the stage changes when the camera has arrived.</summary>
    public void ProgressScene()
    {
        switch (CurrentStage)
        {
            case Stage.Preparing:
                currentStage = (int)Stage.Mixing;
                StartMixing();
                break;
            case Stage.Mixing:
                Extensions.PlaySoundGroup(RewardSmall);
                currentStage = (int)Stage.Machine;
                StartMachine();
                MoveCamera(MachineCameraTarget, () =>
                {
                    if (ShredderSound.IsAlive()) ShredderSound!.Stop();
                    if (FireSound.IsAlive()) FireSound!.Stop();
                    inTransition = false;
                });
                break;
            case Stage.Machine:
                Extensions.PlaySoundGroup(RewardSmall);
                MoveCamera(ThreadCameraTarget, () =>
                {
                    currentStage = (int)Stage.Thread;
                    StartThread();
                });
                break;
            case Stage.Thread:
                Extensions.PlaySoundGroup(RewardSmall);
                MoveCamera(PatternsCameraTarget, () =>
                {
                    currentStage = (int)Stage.Sewing;
                    StartSewing();
                });
                break;
            case Stage.Sewing:
                Extensions.PlaySoundGroup(RewardSmall);
                MoveCamera(ClothingCameraTarget, () =>
                {
                    currentStage = (int)Stage.Clothing;
                    StartClothing();
                });
                break;
            case Stage.Clothing:
                Extensions.PlaySoundGroup(RewardLarge);
                success = true;
                if (PopinCharacter.IsAlive()) PopinCharacter!.SlideAndAnimate(PopinCharacter.Slide.Below, "", WaitBeforeFinishGame, false, Finish);
                else Finish();
                break;
        }
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        switch (CurrentStage)
        {
            case Stage.Mixing: UpdateMixing(dt); break;
            case Stage.Machine: UpdateMachine(dt); break;
            case Stage.Thread: UpdateThread(); break;
            case Stage.Sewing: UpdateSewing(dt); break;
        }
    }

    public override void OnDisable() => Extensions.StopPlayingSoundGroup(MachineSound);

    public override void StopSounds()
    {
        foreach (var loop in (LoopedSound?[])[ShredderSound, ShowerSound, FireSound, ThreadRollSound, SewingSound])
            if (loop.IsAlive()) loop!.Stop();
        Extensions.StopPlayingSoundGroup(MachineSound);
    }

    /// <summary>Tweens the camera to the target's local (x, y), keeping its own z.</summary>
    private void MoveCamera(Transform? target, Action? arrived = null)
    {
        if (!camera.IsAlive() || !target.IsAlive())
        {
            arrived?.Invoke();
            return;
        }
        var to = target!.localPosition;
        StartRoutine(camera!.transform.AnimateLocalPosition(new Vector3(to.x, to.y, camera.transform.localPosition.z), CameraMove, arrived));
    }

    private static void Play(ParticleSystem? ps)
    {
        if (ps.IsAlive()) ps!.Play();
    }

    private static void Stop(ParticleSystem? ps)
    {
        if (ps.IsAlive()) ps!.Stop();
    }

    private static void StartHintIn(Component? under)
    {
        if (under.IsAlive() && under!.GetComponentInChildren<PeriodicHint>() is { } hint) hint.StartHinting();
    }
}
