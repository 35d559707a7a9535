namespace Zuv;

/// <summary>
/// The development scenes: galleries of what the engine and the kit can do, the title picture,
/// the physics toy and the test minigame. Nothing on the game's road (splash, loading, intro,
/// the game) loads them; they open with <c>--scene NAME</c> and in tests.
/// </summary>
public static class DevScenes
{
    /// <summary>Registers every development scene.</summary>
    public static void RegisterAll()
    {
        TitleScene.Register();
        EngineGalleryScene.Register();
        PhysicsToyScene.Register();
        HelpersGalleryScene.Register();
        DragGalleryScene.Register();
        SpriteMeshGalleryScene.Register();
        KitGalleryScene.Register();
        TileGalleryScene.Register();
        BuildingGalleryScene.Register();
        TestMinigameScene.Register();
        InteriorGalleryScene.Register();
        InteriorVisitScene.Register();
        CarGalleryScene.Register();
    }
}
