/*
 * Walks into the resident's house and then into the own house from one loaded visit scene, and
 * checks the mode, layout and furniture found there. Enter taps a house and waits for a new
 * interior manager; Leave closes it and waits until the launcher is free. The two alternate, since
 * the next tap needs the visit scene back on its own.
 */
using Zuv.Engine.UI;

namespace Zuv.Game.Tests.Scenes.Dev;

/// <summary>The development visit: a tap on a house loads its interior through the launcher, handed over as the map will, and the way out comes back.</summary>
public sealed class InteriorVisitSceneTests() : SceneFixture(InteriorVisitScene.Register, InteriorVisitScene.Name, 10)
{
    private static Vector2 ScreenOfRect(RectTransform rt) => RectTransformUtility.WorldToScreenPoint(null, rt.TransformPoint(rt.rect.center));

    /// <summary>Taps the house and waits until its interior has started.</summary>
    private HouseInteriorManager Enter(string house)
    {
        // On the second visit the latest minigame may still be the house just left, so the wait
        // below compares with it and cannot end on the old manager.
        var before = Zuv.Minigame.LatestMinigame;
        var at = ScreenOfRect(Find(house).rectTransform!);
        host.PointerDown(at);
        host.Step();
        host.PointerUp(at);
        Assert.True(host.StepUntil(() => Zuv.Minigame.LatestMinigame is HouseInteriorManager { layouts.Count: > 0 } m && m != before && m.IsAlive(), 200));
        host.Step(60);
        return (HouseInteriorManager)Zuv.Minigame.LatestMinigame!;
    }

    private void Leave(HouseInteriorManager interior)
    {
        interior.CloseButtonPressed();
        var launcher = EngineObject.FindObjectOfType<MinigameManager>()!;
        Assert.True(host.StepUntil(() => SceneManager.sceneCount == 1 && !launcher.IsLaunching, 300));
    }

    [Fact]
    public void The_residents_house_opens_with_its_furniture_under_its_lot_and_the_own_house_is_counted()
    {
        var resident = Enter(InteriorVisitScene.ResidentHouseName);
        Assert.True(resident.NPCHouseMode);
        Assert.Equal(InteriorVisitScene.ResidentLot, resident.NPCHouseIdentifier);
        Assert.Equal("InteriorLayout - " + InteriorLayoutData.ResidentCottage, Assert.Single(resident.layouts).name);
        Assert.Equal(InteriorLayoutData.Find(InteriorLayoutData.ResidentCottage)!.Furniture.Length, resident.placedFurnitures.Count);
        Assert.Equal(0, resident.numberOfStarts);
        Leave(resident);

        var own = Enter(InteriorVisitScene.OwnHouseName);
        Assert.False(own.NPCHouseMode);
        Assert.Empty(own.placedFurnitures);
        // The resident's house was visited first and had a count of 0, so a 1 here shows that its
        // visit did not add to the own house's starts.
        Assert.Equal(1, own.numberOfStarts);
        Assert.Equal(1, HouseInteriorManager.LastNumberOfStarts);
        Leave(own);
    }
}
