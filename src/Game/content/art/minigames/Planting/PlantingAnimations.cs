namespace Zuv;

/// <summary>
/// The planting minigame's state machines: Pimsa's walk and stand are the lake's; Fendrine
/// flaps on "boolFly" as at the lake and, landed on her stump, hides under her wing on
/// "trgUmbrella" while it rains and comes out again on "trgUmbrellaRetreat".
/// </summary>
public static class PlantingAnimations
{
    public static AnimatorController Pimsa() => SwimmingAnimations.Pimsa();

    public static AnimatorController Fendrine()
    {
        var c = SwimmingAnimations.Fendrine();
        c.AddTrigger(PlantingManager.UmbrellaTrigger);
        c.AddTrigger(PlantingManager.UmbrellaRetreatTrigger);
        var sit = c.baseLayer.defaultState!;
        var umbrella = c.AddState("Umbrella", new AnimationClip("umbrella", 0.6f, loop: true)
            .AnimateLocalEulerAngles("body/wing", z: Curves.Keys((0f, -70f), (0.3f, -64f), (0.6f, -70f)))
            .AnimateLocalScale("body", y: Curves.Keys((0f, 0.92f), (0.3f, 0.95f), (0.6f, 0.92f))));
        c.baseLayer.AddAnyStateTransition(umbrella).If(PlantingManager.UmbrellaTrigger).Duration(0.15f);
        umbrella.AddTransition(sit).If(PlantingManager.UmbrellaRetreatTrigger).Duration(0.2f);
        return c;
    }
}
