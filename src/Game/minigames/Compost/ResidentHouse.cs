using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>
/// The resident's own house in the side view of a minigame played at home: the lot's building
/// (lying flat on the map) is stood up facing the camera, stripped of what only the map needs
/// (the obstacles of the walking surface, the door markers, the open door), painted in the
/// lot's colour or left in its own, and set with its right side on the given spot.
/// </summary>
public static class ResidentHouse
{
    /// <summary>The building's child whose width decides how far left of the spot it stands; without one the whole building counts.</summary>
    public const string AdjustYName = "AdjustY";

    /// <summary>Places a copy of the template under <paramref name="scene"/>; the side-step follows one frame later, once its pictures are in place.</summary>
    public static SceneObject Place(Behaviour host, Transform scene, SceneObject template, Color? color, Transform? housePosition)
    {
        var house = EngineObject.Instantiate(template, scene, false);
        house.name = template.name;
        house.SetActive(true);
        house.transform.localEulerAngles = new Vector3(-90f, 0f, 0f);

        foreach (var obstacle in house.GetComponentsInChildren<NavMeshObstacle>(includeInactive: true))
            if (obstacle.IsAlive()) EngineObject.Destroy(obstacle.sceneObject);

        if (house.GetComponent<PlacedBuilding>() is { } building)
        {
            if (building.InsidePosition.IsAlive()) EngineObject.Destroy(building.InsidePosition!.sceneObject);
            if (building.OutsidePosition.IsAlive()) EngineObject.Destroy(building.OutsidePosition!.sceneObject);
            if (building.OpenDoor.IsAlive()) EngineObject.Destroy(building.OpenDoor!);
            building.ShowColor(color);
        }

        host.CallNextFrame(() =>
        {
            if (!house.IsAlive() || !housePosition.IsAlive()) return;
            var measured = FindDescendant(house.transform, AdjustYName) ?? house.transform;
            var b = measured.CalculateLocalBounds();
            var spot = housePosition!.position;
            house.transform.position = new Vector3(spot.x - b.extents.x, spot.y, spot.z);
        });
        return house;
    }

    /// <summary>The scene's object that holds what a minigame at home plays with: the child of the scene root so named, else the root itself.</summary>
    public static Transform InteractiveAssets(Transform inScene)
    {
        var root = inScene.root;
        return root.Find(CompostManager.InteractiveAssetsName) ?? root;
    }

    /// <summary>The first object of that name below the root, looked for depth first.</summary>
    public static Transform? FindDescendant(Transform root, string name)
    {
        foreach (Transform child in root)
        {
            if (child.name == name) return child;
            if (FindDescendant(child, name) is { } deeper) return deeper;
        }
        return null;
    }
}
